/*
 * Checks which clips `PlayerSounds` picks for a block's material when putting, digging and
 * walking. Two tests register the shipped sound folder, while the third registers a few tiny clips
 * by name to control exactly what exists. Warnings from the log are gathered through `OnLog`, so a
 * missing sound can be counted.
 */
using Blockhaven.Engine;
using Blockhaven.Engine.Audio;
using Blockhaven.World;
using Blockhaven.Player;

namespace Blockhaven.Game.Tests.player;

/// <summary>The choice of the player's sounds by material, with the shipped sounds or a few made for the test.</summary>
public sealed class PlayerSoundsTests : IDisposable
{
    private readonly BlockSet blocks = new();
    private readonly List<string> warnings = new();

    public PlayerSoundsTests()
    {
        Engine.Engine.Reset(realClock: false);
        Assert.True(blocks.Import());
        // Subscribed after the import, so `warnings` holds only what the sound lookups report. The
        // event is static and outlives the test, so `Dispose` has to detach the handler.
        Log.Written += OnLog;
    }

    public void Dispose() => Log.Written -= OnLog;

    [Fact]
    public void EveryKindThatCanBePutHasPutDigAndStepSounds()
    {
        SoundFiles.Register(SoundFiles.DefaultFolder);
        // The inventory's kinds and the switch a lamp places; the fuse only lights TNT and is never put.
        Block[] puttable = blocks.GetBlocks()
            .Where(b => (b.pestania >= 0 || b.index == (int)EnumBlocks.Switch) && b.index != (int)EnumBlocks.Fuse)
            .ToArray();
        Assert.NotEmpty(puttable);

        // Collects names rather than a count, so a failure lists the kinds lacking a put or dig
        // sound or having fewer than three footsteps.
        var silent = puttable
            .Where(b => PlayerSounds.Put(b) == null || PlayerSounds.Dig(b) == null || PlayerSounds.Footsteps(b).Length < 3)
            .Select(b => b.name);
        Assert.Empty(silent);
        Assert.Empty(warnings);
        Assert.NotNull(PlayerSounds.Splash);
        Assert.NotNull(PlayerSounds.SwimStroke());
    }

    [Theory]
    [InlineData(EnumBlocks.Grass, "putGrass", "stepGrass")]
    [InlineData(EnumBlocks.HardWood, "putWood", "stepWood")]
    [InlineData(EnumBlocks.Sofa, "putCloth", "stepCloth")]
    [InlineData(EnumBlocks.Leaves, "putLeaves", "stepGrass")]   // no steps of their own: the nearest surface's
    [InlineData(EnumBlocks.Glass, "putGlass", "stepStone")]
    [InlineData(EnumBlocks.LongGrass, "putLeaves", "stepGrass")] // by shape: a plant
    [InlineData(EnumBlocks.Door, "putWood", "stepWood")]         // by shape: a placed object
    [InlineData(EnumBlocks.Bricks, "putStone", "stepStone")]     // by shape: the rest
    public void AKindSoundsOfItsMaterial(EnumBlocks kind, string put, string step)
    {
        SoundFiles.Register(SoundFiles.DefaultFolder);
        Block block = blocks.GetBlock(kind)!;
        // Compared by prefix because clip names carry a take number, as in "putStone2".
        Assert.StartsWith(put, PlayerSounds.Put(block)!.Name);
        AudioClip[] steps = PlayerSounds.Footsteps(block);
        Assert.NotEmpty(steps);
        Assert.All(steps, clip => Assert.StartsWith(step, clip.Name));
    }

    [Fact]
    public void TakesNeverRepeatAndAMissingSoundIsReportedOnce()
    {
        // Three takes for putting stone and none for digging it: the first half of the test needs
        // a choice, the second a gap.
        foreach (int take in new[] { 1, 2, 3 })
            Resources.Register("putStone" + take, AudioClip.FromSamples(new float[10], 22050, "putStone" + take));
        Block stone = blocks.GetBlock(EnumBlocks.Stone)!;

        var played = Enumerable.Range(0, 30).Select(_ => PlayerSounds.Put(stone)!.Name).ToList();
        Assert.Equal(3, played.Distinct().Count());
        // Pairs each clip with its successor. Only neighbours must differ; a take may return
        // later, as it must with 30 plays of three clips.
        Assert.All(played.Zip(played.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));

        Assert.Null(PlayerSounds.Dig(stone));
        Assert.Null(PlayerSounds.Dig(stone));
        // Two failed lookups, one warning: the second miss returns null silently.
        Assert.Single(warnings);
        Assert.Contains("digStone", warnings[0]);
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Warning)
            warnings.Add(message);
    }
}
