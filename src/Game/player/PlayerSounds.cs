using Blockhaven.Engine;
using Blockhaven.Engine.Audio;
using Blockhaven.World;

namespace Blockhaven.Player;

/// <summary>
/// Chooses the player's sounds by what a block is made of (<see cref="BlockMaterials"/>): the clip of a block put
/// or dug, the footsteps on the ground, the splash into water and the swimming strokes. Clips are the engine's
/// sound resources, looked up by name: a sound is one clip of its own name or numbered takes of it ("putStone1",
/// "putStone2", ...), of which a different one plays each time. A sound with no clip is reported once and stays
/// silent. Main thread only.
/// </summary>
public static class PlayerSounds
{
    public const string SPLASH = "waterSplash";
    public const string SWIM = "swim";
    private const int MAX_TAKES = 9;

    private static readonly Dictionary<string, AudioClip[]> takes = new();
    private static readonly Dictionary<string, int> lastTake = new();
    private static readonly Random random = new();
    private static int engineRun = -1;

    public static AudioClip? Put(Block block) => Next("put" + BlockMaterials.Of(block));

    public static AudioClip? Dig(Block block) => Next("dig" + BlockMaterials.Of(block));

    /// <summary>The steps on <paramref name="ground"/>; surfaces without steps of their own sound like the nearest that has.</summary>
    public static AudioClip[] Footsteps(Block ground) => Takes("step" + Surface(BlockMaterials.Of(ground)));

    public static AudioClip? Splash => Next(SPLASH);

    public static AudioClip? SwimStroke() => Next(SWIM);

    /// <summary>Every clip of <paramref name="sound"/>: the one of its own name, else its numbered takes; empty when none is loaded.</summary>
    public static AudioClip[] Takes(string sound)
    {
        // A restarted engine has new resources: what was looked up belongs to the old one.
        if (engineRun != Engine.Engine.ResetCount)
        {
            takes.Clear();
            lastTake.Clear();
            engineRun = Engine.Engine.ResetCount;
        }
        if (takes.TryGetValue(sound, out AudioClip[]? found))
            return found;
        AudioClip[] clips = Resources.Load<AudioClip>(sound) is AudioClip single
            ? [single]
            : Enumerable.Range(1, MAX_TAKES).Select(take => Resources.Load<AudioClip>(sound + take)).OfType<AudioClip>().ToArray();
        if (clips.Length == 0)
            Log.Warning($"No sound \"{sound}\" is loaded: it stays silent");
        return takes[sound] = clips;
    }

    private static SoundMaterial Surface(SoundMaterial material) => material switch
    {
        SoundMaterial.Leaves => SoundMaterial.Grass,
        SoundMaterial.Glass or SoundMaterial.Metal => SoundMaterial.Stone,
        SoundMaterial.Water => SoundMaterial.Sand,
        _ => material,
    };

    /// <summary>One of the takes, never the one played last when there is another.</summary>
    private static AudioClip? Next(string sound)
    {
        AudioClip[] clips = Takes(sound);
        if (clips.Length == 0)
            return null;
        int previous = lastTake.GetValueOrDefault(sound, -1);
        int next = clips.Length == 1 ? 0 : (previous + random.Next(1, clips.Length) + clips.Length) % clips.Length;
        lastTake[sound] = next;
        return clips[next];
    }
}
