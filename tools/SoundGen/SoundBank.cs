namespace Blockhaven.Tools.SoundGen;

/// <summary>
/// Every sound of the game, by the name it is looked up by. Takes of one sound are numbered from 1
/// ("putStone1", "putStone2", ...): the game plays them in turn at random. Effects peak near -3 dBFS; the
/// sounds heard over and over (steps, strokes) and the interface stay well under that, the music under -6 dBFS.
/// </summary>
public static class SoundBank
{
    private const int BLOCK_TAKES = 3;
    private const int WATER_TAKES = 2;
    private const int STEP_TAKES = 4;
    private const int STROKE_TAKES = 3;

    public static IEnumerable<SoundFile> All()
    {
        foreach (MaterialTone m in MaterialTone.Solid)
        {
            foreach (int take in Takes(BLOCK_TAKES))
            {
                yield return new SoundFile($"put{m.Name}{take}", -4f, rng => BlockSounds.Put(m, rng));
                yield return new SoundFile($"dig{m.Name}{take}", -3f, rng => BlockSounds.Dig(m, rng));
            }
        }
        foreach (int take in Takes(WATER_TAKES))
        {
            yield return new SoundFile($"putWater{take}", -4f, WaterSounds.Put);
            yield return new SoundFile($"digWater{take}", -4f, WaterSounds.Dig);
        }
        foreach (MaterialTone m in MaterialTone.Surfaces)
        {
            foreach (int take in Takes(STEP_TAKES))
                yield return new SoundFile($"step{m.Name}{take}", -10f, rng => BlockSounds.Footstep(m, rng));
        }
        yield return new SoundFile("waterSplash", -3f, WaterSounds.Splash);
        foreach (int take in Takes(STROKE_TAKES))
            yield return new SoundFile($"swim{take}", -10f, WaterSounds.Stroke);

        yield return new SoundFile("doorOpen", -4f, ObjectSounds.DoorOpen);
        yield return new SoundFile("doorClose", -3f, ObjectSounds.DoorClose);
        yield return new SoundFile("fenceDoorOpen", -4f, ObjectSounds.GateOpen);
        yield return new SoundFile("fenceDoorClose", -3f, ObjectSounds.GateClose);
        yield return new SoundFile("switchToggle", -6f, ObjectSounds.SwitchToggle);

        yield return new SoundFile("tntFuse", -6f, BlastSounds.Fuse);
        yield return new SoundFile("ExplosionSound", -1.5f, BlastSounds.Explosion);

        yield return new SoundFile("success", -4f, InterfaceSounds.Success);
        yield return new SoundFile("menuClick", -8f, InterfaceSounds.Click);
        yield return new SoundFile("menuHover", -14f, InterfaceSounds.Hover);

        yield return new SoundFile("music", -6f, MusicLoop.Render, Loop: true);
    }

    private static IEnumerable<int> Takes(int count) => Enumerable.Range(1, count);
}
