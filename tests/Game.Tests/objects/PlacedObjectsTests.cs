/*
 * Checks what PlacedObjects.Create leaves in a map: the object registered under its cell, and the
 * errors logged when the cell is taken or the template is unknown. The tests that expect an object
 * first register a template with a RecordingPrefab on it, under the name Create will look up, then
 * call Create and read the result from world.Map.prefabs. RecordingPrefab keeps what OnCreate was
 * passed, so that a test can compare it afterwards.
 */
using Blockhaven.Engine;
using Blockhaven.Game.Tests.world;
using Blockhaven.Objects;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.objects;

public class PlacedObjectsTests
{
    /// <summary>A placed object that records how it was set up.</summary>
    private sealed class RecordingPrefab : Prefab
    {
        public int created;
        public bool placedByPlayer;

        public override void OnCreate(PrefabBlock prefabBlock, BlockDirection direction, bool newBlock)
        {
            base.OnCreate(prefabBlock, direction, newBlock);
            // A count and not a flag, so that a second OnCreate on the same object would show as 2
            // in the comparison.
            created++;
            placedByPlayer = newBlock;
        }
    }

    private readonly TestWorld world = TestWorld.Create();

    private PrefabBlock Kind(EnumBlocks kind) => (PrefabBlock)world.Blocks.GetBlock(kind)!;

    [Theory]
    [InlineData(BlockDirection.Y_PLUS, "LampCeiling")]
    [InlineData(BlockDirection.Y_MINUS, "LampCeiling")]
    [InlineData(BlockDirection.Z_PLUS, "FixtureLamp")]
    public void APlacedObjectIsMadeInactiveUnderTheHolderAndRegistered(BlockDirection direction, string template)
    {
        // The name looked up depends on the direction: a lamp with Y_PLUS or Y_MINUS comes from
        // LampCeiling, one with Z_PLUS from FixtureLamp.
        Templates.Register(template, o => o.AddComponent<RecordingPrefab>());
        world.Map.ParentItems = new GameObject("Items");
        var pos = new Vector3i(-4, 9, 30);

        PlacedObjects.Create(world.Map, Kind(EnumBlocks.Lamp), pos, direction, newBlock: true);

        GameObject placed = world.Map.prefabs[pos];
        Assert.Equal(template, placed.Name);
        Assert.False(placed.ActiveSelf);
        Assert.Same(world.Map.ParentItems.Transform, placed.Transform.Parent);
        var prefab = placed.GetComponent<RecordingPrefab>()!;
        Assert.Equal((1, true, pos, direction), (prefab.created, prefab.placedByPlayer, prefab.worldPos, prefab.direction));
    }

    [Fact]
    public void ASecondObjectForTheSameCellIsLoggedAndLeftUnregistered()
    {
        Templates.Register("FixtureFence", o => o.AddComponent<RecordingPrefab>());
        var pos = new Vector3i(1, 2, -3);
        PlacedObjects.Create(world.Map, Kind(EnumBlocks.Fence), pos, BlockDirection.X_PLUS, false);
        GameObject first = world.Map.prefabs[pos];

        using var log = new LogCapture();
        PlacedObjects.Create(world.Map, Kind(EnumBlocks.Fence), pos, BlockDirection.X_PLUS, false);

        Assert.Same(first, world.Map.prefabs[pos]);
        string error = Assert.Single(log.Errors);
        // Chunk positions round down: cell z -3 divided by 16 is about -0.19 and gives chunk -1,
        // where cutting off the fraction would give 0.
        Assert.StartsWith("FixtureFence WorldPos Vector3i(1 2 -3) chunk Vector3i(0 0 -1)  ", error);
    }

    [Fact]
    public void AMissingTemplateIsReportedOnceAndMakesNothing()
    {
        var block = new PrefabBlock { index = 92, prefabName = "TemplateThatDoesNotExist" };
        using var log = new LogCapture();
        PlacedObjects.Create(world.Map, block, new Vector3i(0, 0, 0), BlockDirection.Z_PLUS, true);
        // Another cell than the first call's, so the missing second error is due to the template
        // having been reported already, not to a taken cell.
        PlacedObjects.Create(world.Map, block, new Vector3i(1, 0, 0), BlockDirection.Z_PLUS, true);
        Assert.Single(log.Errors);
        Assert.Empty(world.Map.prefabs);
    }
}
