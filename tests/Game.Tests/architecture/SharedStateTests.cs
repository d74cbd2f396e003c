using System.Reflection;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.architecture;

/// <summary>
/// State shared by the whole process lives in a few known places; everything that belongs to one world lives in the
/// world session. A new class-wide field that can change is either per-world state in the wrong place or a shared
/// cache that must be added here with its reason.
/// </summary>
public class SharedStateTests
{
    private static readonly string[] Allowed =
    [
        // The world being played.
        "Blockhaven.World.WorldSession.current",
        // The kinds of the loaded catalogue, through which every cell value finds its kind.
        "Blockhaven.World.BlockSet.currentKinds",
        // The game's catalogue, loaded once with its materials.
        "Blockhaven.Game.GameAssets.blockSet",
        // The one world store of the application (tests put a failing store in its place).
        "Blockhaven.Persistence.MapSaverFactory.mapSaver",
        // The play screen's calls into the game's flow, and the engine run they were set in.
        "Blockhaven.Game.UIControl.currentHooks",
        "Blockhaven.Game.UIControl.hooksRun",
        // The engine run whose resources the resource cache holds.
        "Blockhaven.Objects.PrefabList.engineRun",
        // The engine run whose sound clips the player's sound choice holds.
        "Blockhaven.Player.PlayerSounds.engineRun",
        // Per thread: the pool job running on it, the chunk neighbourhood of its mesh build, the cells of the chunk file it reads.
        "ThreadUnity.WorkerJob.running",
        "Blockhaven.Generation.TerrainGenerator.loadBuffer",
        "Blockhaven.Meshing.ChunkNeighbourhood.current",
        // The game's state and input scheme.
        "Blockhaven.Player.PlayerGate.gameState",
        "Blockhaven.Player.PlayerGate.<Controller>k__BackingField",
        // The language table in use with its selected language, and the language asked for on the command line.
        "Blockhaven.Game.LanguageSet._instance",
        "Blockhaven.Game.LanguageSetLoad.<CommandLineCode>k__BackingField",
        // The advertising settings of this run (the settings file, and --no-ads).
        "Blockhaven.Ads.AdsSettings.current",
        // The root object that lives through every scene, and the fade and menu of the scene on screen.
        "Blockhaven.Game.Singleton._instance",
        "Blockhaven.Game.FadeEffect.<Instance>k__BackingField",
        "Blockhaven.Game.MainMenuNew.<Instance>k__BackingField",
    ];

    [Fact]
    public void OnlyTheKnownProcessWideFieldsCanChange()
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        string[] mutable = [.. typeof(Map).Assembly.GetTypes()
            .Where(t => !t.Name.StartsWith('<'))
            .SelectMany(t => t.GetFields(statics).Select(f => (t, f)))
            .Where(tf => !tf.f.IsLiteral && !tf.f.IsInitOnly && !tf.f.Name.StartsWith("<>"))
            .Select(tf => tf.t.FullName + "." + tf.f.Name)
            .Order()];
        Assert.True(Allowed.Order().SequenceEqual(mutable), "class-wide fields that can change: " + string.Join(", ", mutable));
    }
}
