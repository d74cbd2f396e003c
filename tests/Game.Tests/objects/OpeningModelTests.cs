/*
 * Places doors, gates and fences with their real models and components, moves them, and checks
 * them by rays and world bounds. ObjectWorld supplies the map and floor; Place creates one object
 * at a fixed cell without going through the builder and makes it active. RaysAcross and Inside
 * then tell whether the way is blocked and whether a part stays in its cells. No engine step runs
 * in between, so a moved leaf must count for the next ray at once.
 */
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Physics;
using Blockhaven.Engine.Rendering;
using Blockhaven.Objects;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.objects;

/// <summary>
/// The models whose parts their components turn or show: door leaves, gate leaves and fence bars, made by the real
/// templates and components and checked by what a ray across the cell meets.
/// </summary>
public sealed class OpeningModelTests
{
    /// <summary>
    /// One above the stone floor that ObjectWorld lays at y = 0.
    /// </summary>
    private static readonly Vector3i At = new(2, 1, 2);

    private readonly ObjectWorld world = new();

    public OpeningModelTests()
    {
        // A plain material under the atlas's name will do, since only shapes and colliders are
        // checked.
        Resources.Register(Skin.ATLAS, new Material(Skin.ATLAS));
        // Runs after the field above has registered its bare templates, so that Place gets the
        // real models with their parts.
        ObjectTemplates.Register(PlacedObjectComponents.For);
    }

    public static TheoryData<BlockDirection, bool> Doors()
    {
        var doors = new TheoryData<BlockDirection, bool>();
        foreach (BlockDirection direction in new[] { BlockDirection.Z_MINUS, BlockDirection.Z_PLUS, BlockDirection.X_MINUS, BlockDirection.X_PLUS })
        {
            doors.Add(direction, false);
            doors.Add(direction, true);
        }
        return doors;
    }

    [Theory]
    [MemberData(nameof(Doors))]
    public void ADoorsLeafClosesBothCellsOfItsDoorwayAndOpenLetsEveryRayThroughWithoutLeavingThem(BlockDirection direction, bool clockwise)
    {
        Door door = Place<Door>(EnumBlocks.Door, direction);
        if (clockwise)
            door.SetClockwiseOpening(direction);
        Transform leaf = door.Transform.Children[0];
        Assert.NotNull(leaf.GameObject.GetComponent<BoxCollider>());

        // Shut, open, shut again. The first pass calls neither method and tests the door as
        // placed; the last shows that Close undoes Open.
        foreach (bool open in new[] { false, true, false })
        {
            if (open)
                door.Open();
            else if (door.open)
                door.Close();
            // Each ray starts 2 before the middle of the cell and is 4 long, so it crosses the
            // whole doorway.
            Assert.All(RaysAcross(direction), ray => Assert.Equal(!open, Physics.Raycast(ray, out _, 4f)));
            Bounds leafBox = leaf.GameObject.GetComponent<MeshRenderer>()!.WorldBounds!.Value;
            Assert.True(Inside(leafBox, At, At + Vector3i.up), $"the leaf {leafBox} leaves its doorway");
        }
    }

    [Theory]
    [InlineData(BlockDirection.Z_MINUS)]
    [InlineData(BlockDirection.X_PLUS)]
    public void AGatesTwoLeavesMeetInTheMiddleAndOpenToTheCellsSides(BlockDirection direction)
    {
        FenceDoor gate = Place<FenceDoor>(EnumBlocks.FenceDoor, direction);
        Transform[] leaves = [gate.Transform.Children[0], gate.Transform.Children[1]];

        // A gate is checked in one cell only, hence the single height. The two rays pass through
        // the two halves of the opening, 0.25 to either side of the middle.
        Assert.All(RaysAcross(direction, heights: [0f]), ray => Assert.True(Physics.Raycast(ray, out _, 4f)));
        gate.Open();
        Assert.All(RaysAcross(direction, heights: [0f]), ray => Assert.False(Physics.Raycast(ray, out _, 4f)));
        Assert.All(leaves, leaf => Assert.True(Inside(leaf.GameObject.GetComponent<MeshRenderer>()!.WorldBounds!.Value, At, At)));
    }

    [Fact]
    public void AFenceShowsTheBarsTowardItsSolidNeighboursAndOnlyShownBarsBlock()
    {
        world.World.Put(EnumBlocks.Stone, At.x, At.y, At.z - 1);
        world.World.Put(EnumBlocks.Stone, At.x + 1, At.y, At.z);
        Fence fence = Place<Fence>(EnumBlocks.Fence, BlockDirection.Z_MINUS);
        Assert.Equal(["Post", "front", "back", "left", "right"], fence.Transform.Children.Select(c => c.GameObject.Name));

        // Chooses the bars from the neighbours as they are now, so the two stones have to be in
        // the map first.
        fence.OnBuild();

        foreach (var (side, toward, solid) in new[] { ("front", -Vector3.UnitZ, true), ("back", Vector3.UnitZ, false), ("left", -Vector3.UnitX, false), ("right", Vector3.UnitX, true) })
        {
            GameObject bar = fence.Transform.Children.Single(c => c.GameObject.Name == side).GameObject;
            Assert.Equal(solid, bar.ActiveSelf);
            // A ray across the bar's strip, between the post and the cell's edge.
            var across = new Vector3(toward.Z, 0, toward.X);
            // For the front bar, toward is (0, 0, -1) and across is (-1, 0, 0), so the ray runs
            // from (4, 1, 1.7) to (0, 1, 1.7). The rays for the hidden bars cross the cells of the
            // stones and must still meet nothing: only object colliders count here.
            Vector3 point = (Vector3)At + toward * 0.3f;
            Assert.Equal(solid, Physics.Raycast(new Ray(point - across * 2f, across), out _, 4f));
            Bounds rails = bar.GetComponent<MeshRenderer>()!.WorldBounds!.Value;
            // Centre offset plus half length along the bar's direction gives its far end, which
            // must be the cell's edge at 0.5. Hidden bars are measured too.
            float reach = Vector3.Dot(rails.Center - (Vector3)At, toward) + Vector3.Dot(rails.Extents, Vector3.Abs(toward));
            Assert.True(MathF.Abs(reach - 0.5f) < 1e-3f, $"the {side} bar reaches {reach} from the middle");
        }
        Assert.True(Physics.Raycast(new Ray((Vector3)At - Vector3.UnitX * 2f, Vector3.UnitX), out RaycastHit post, 4f));
        // The left bar is hidden and the right one lies beyond the middle, so a hit before the
        // middle must be the post.
        Assert.True(post.Point.X < At.x, "the post does not stop a ray through the middle");
    }

    private T Place<T>(EnumBlocks kind, BlockDirection direction) where T : Prefab
    {
        var block = (PrefabBlock)world.World.Block(kind);
        var placed = (T)PlacedObjects.Create(world.Map, block, At, direction, newBlock: false)!;
        // Shown as its chunk's first meshing shows it.
        placed.GameObject.SetActive(true);
        return placed;
    }

    /// <summary>Rays through the doorway along the way a door facing <paramref name="direction"/> looks, across its width, in its lower and upper cell.</summary>
    private static IEnumerable<Ray> RaysAcross(BlockDirection direction, float[]? heights = null)
    {
        Vector3 through = direction is BlockDirection.Z_MINUS or BlockDirection.Z_PLUS ? Vector3.UnitZ : Vector3.UnitX;
        // Swapping x and z gives the horizontal direction at right angles: through (0, 0, 1)
        // becomes along (1, 0, 0).
        var along = new Vector3(through.Z, 0, through.X);
        foreach (float height in heights ?? [0f, 1f])
            foreach (float offset in new[] { -0.25f, 0.25f })
                yield return new Ray((Vector3)At + Vector3.UnitY * height + along * offset - through * 2f, through);
    }

    /// <summary>
    /// Half a cell plus 0.001 for rounding. Both cells are inclusive, so passing the same one twice
    /// tests a single cell.
    /// </summary>
    private static bool Inside(Bounds box, Vector3i lowest, Vector3i highest) =>
        box.Min.X >= lowest.x - 0.501f && box.Max.X <= highest.x + 0.501f
        && box.Min.Y >= lowest.y - 0.501f && box.Max.Y <= highest.y + 0.501f
        && box.Min.Z >= lowest.z - 0.501f && box.Max.Z <= highest.z + 0.501f;
}
