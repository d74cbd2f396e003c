using Blockhaven.Engine;
using Blockhaven.Generation;
using Blockhaven.Persistence;
using Blockhaven.Player;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.game;

/// <summary>
/// A world opened from a slot and left for the menu, as a player does it: the world is saved and let go, the
/// workers stop, and the next world opened in the same process starts from its own files only.
/// </summary>
public sealed class LeaveWorldTests : IDisposable
{
    private const int SIZE = 5;
    private static readonly TimeSpan Loading = TimeSpan.FromSeconds(120);

    private readonly GameFlowRig rig = new();

    public LeaveWorldTests()
    {
        MenuScene.Register();
        PlayScene.Register(frameRate: 0);
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void LeavingSavesAndReleasesTheWorldSoThatItReopensAndTheNextWorldHasNoneOfItsCells()
    {
        Vector3i built = Play(slot: 0);
        Map.Instance!.SetBlockAndRecompute(new BlockData(Map.Instance.blockSet!.GetBlock(EnumBlocks.Bricks)), built);
        PlayerGate.checkForSave?.Invoke(Chunk.ToChunkPosition(built));

        LeaveToMenu();

        string folder = MapSaverFiles.SlotFolder(0);
        Assert.Null(Map.Instance);
        Assert.Equal(GameState.MainMenu, GameFlowRig.Setup.gameState);
        Assert.True(File.Exists(folder + Chunk.ToChunkPosition(built).x + "_" + Chunk.ToChunkPosition(built).y + "_" + Chunk.ToChunkPosition(built).z + Chunk.EXTENSION));
        Assert.Contains("\"position\"", File.ReadAllText(folder + MapSaverFiles.CONFIG_FILE));
        var probe = new FolderLock();
        Assert.True(probe.Take(folder), "the world's folder is still held");
        probe.Release();
        Assert.False(MainMenuNew.Instance!.worlds[0].isNew);

        Assert.Equal(built, Play(slot: 0, expected: built));
        Assert.Equal(EnumBlocks.Bricks, Map.Instance!.GetBlock(built)?.BlockType);
        LeaveToMenu();

        // Bricks are never generated: the next world can only have them from the first.
        Play(slot: 1);
        Assert.NotEqual(EnumBlocks.Bricks, Map.Instance!.GetBlock(built)?.BlockType);
        Assert.NotEqual(TerrainGenerator.currentWorld!.storeID, folder);
    }

    [Fact]
    public void AWorldLeftForTheMenuIsHeldByNothingOnceLeft()
    {
        WeakReference left = PlayAndEdit();

        LeaveToMenu();
        rig.Engine.Steps(30);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(left.IsAlive, "the world left for the menu is still held");
    }

    /// <summary>
    /// Plays slot 0 and puts a lamp there, as the player puts one: workers rebuild its chunk and the lamp takes the
    /// light of its cell on this thread. Gives the world's session, weakly. Apart and never inlined, so that nothing of
    /// the test's own holds the world.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference PlayAndEdit()
    {
        Vector3i built = Play(slot: 0);
        var lamp = (PrefabBlock)Map.Instance!.blockSet!.GetBlock(EnumBlocks.Lamp)!;
        Objects.PlacedObjects.Create(Map.Instance, lamp, built, BlockDirection.Y_PLUS, newBlock: true);
        Map.Instance.SetBlockAndRecompute(new BlockData(lamp, BlockDirection.Y_PLUS), built);
        rig.Engine.Steps(30);
        Assert.True(Map.Instance.prefabs.ContainsKey(built), "the lamp was not made");
        return new WeakReference(WorldSession.Current);
    }

    /// <summary>Opens <paramref name="slot"/> from the menu and waits until it plays; gives the cell above the ground at the world's middle.</summary>
    private Vector3i Play(int slot, Vector3i? expected = null)
    {
        Persistence.World world = MainMenuNew.ReadWorld(slot);
        if (world.isNew) world.sizeX = world.sizeZ = SIZE;
        GameFlowRig.Setup.CurrentWorld = world;
        SceneManager.LoadScene(PlayScene.BUILD_INDEX);
        rig.Engine.Step();
        Assert.True(rig.Engine.StepUntil(() => PlayScene.IsPlaying, Loading), "the world did not finish loading");
        int middle = SIZE * Chunk.SIZE / 2;
        return expected ?? new Vector3i(middle, Map.Instance!.GetMaxY(middle, middle, false) + 1, middle);
    }

    private void LeaveToMenu()
    {
        PlayScene.LeaveToMenu();
        Assert.True(rig.Engine.StepUntil(() => MainMenuNew.Instance != null, Loading), "the menu did not come back");
    }
}
