/*
 * Tests what the player's Builder does when putting, digging and touching blocks in a small world
 * with a stone floor. Each test prepares cells with world.Put, aims with a BlockCursor whose Near
 * is the cell in front and Far the block behind it, calls the Builder and reads the cells back,
 * where -1 means empty. Chunks to be saved and explosions to be started leave the Builder through
 * delegates on the static PlayerGate, which tests replace with lists. The last test covers how
 * BlockCursor derives Near and Far from a ray hit.
 */
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Audio;
using Blockhaven.World;
using Blockhaven.Player;

namespace Blockhaven.Game.Tests.player;

public class BuilderTests
{
    // A stone floor at y = 0; new blocks go into the layer y = 1 above it.
    private readonly PlayerWorld world = PlayerWorld.Create();
    /// <summary>
    /// Stands five cells from the test cell on both x and z, so the body blocks a put only in tests
    /// that move it there.
    /// </summary>
    private readonly Builder hands;
    /// <summary>
    /// Collects the chunk positions the Builder reports as changed, in the order it reports them.
    /// </summary>
    private readonly List<Vector3i> saved = new();

    public BuilderTests()
    {
        world.Floor(EnumBlocks.Stone, 0, 4);
        hands = world.Hands(new Vector3(-3f, 1.92f, -3f));
        // The delegate is static, so each new test instance points it at its own list.
        PlayerGate.checkForSave = saved.Add;
    }

    /// <summary>Aims from <paramref name="near"/> at the neighbour <paramref name="toward"/> it (the supporting block).</summary>
    private static BlockCursor Aim(Vector3i near, Vector3i toward) => new(near, near + toward);

    /// <summary>
    /// Lies directly on the floor, so its support is (2, 0, 2), and it belongs to chunk (0, 0, 0).
    /// </summary>
    private static readonly Vector3i Cell = new(2, 1, 2);

    private void Select(EnumBlocks kind) => hands.SetSelectedBlock(world.Block(kind));

    /// <summary>
    /// Aims straight down from the cell, which makes the block beneath it the support.
    /// </summary>
    private void PutOnFloor(EnumBlocks kind, Vector3i at)
    {
        Select(kind);
        hands.PutBlock(Aim(at, Vector3i.down), at);
    }

    [Fact]
    public void APutSoundsOfTheBlockPutAndADigOfTheBlockDug()
    {
        SoundFiles.Register(SoundFiles.DefaultFolder);
        using var recorder = new SoundRecorder();
        var body = new GameObject("Body");
        body.Transform.Position = new Vector3(-3f, 1.92f, -3f);
        body.AddComponent<AudioSource>();
        Builder builder = body.AddComponent<Builder>();

        builder.SetSelectedBlock(world.Block(EnumBlocks.Glass));
        builder.PutBlock(Aim(Cell, Vector3i.down), Cell);
        // The aim starts one cell higher, so Far is the glass. Once that is gone, the same dig
        // from Cell reaches the stone floor.
        builder.Dig(Aim(Cell + Vector3i.up, Vector3i.down));
        builder.Dig(Aim(Cell, Vector3i.down));

        // The last character of a clip name is cut off before comparing, so it does not matter
        // which numbered or lettered variant was played.
        Assert.Equal(["putGlass", "digGlass", "digStone"], recorder.Played.Select(clip => clip.Name[..^1]));
    }

    [Theory]
    [InlineData(2, 1, 2, EnumBlocks.Stone, false)]      // the body's own cell
    [InlineData(2, 3, 2, EnumBlocks.Stone, false)]      // 1.08 above the centre: still the head
    [InlineData(2, 4, 2, EnumBlocks.Stone, true)]       // 2.08 above
    [InlineData(2, 1, 3, EnumBlocks.Stone, true)]       // 1 to the side
    [InlineData(3, 1, 3, EnumBlocks.Stone, true)]
    [InlineData(2, 1, 2, EnumBlocks.LongGrass, true)]   // plants may grow around the player
    public void ABlockIsKeptOutOfTheBodyUnlessItIsOccupiable(int x, int y, int z, EnumBlocks kind, bool placed)
    {
        // Distances are measured from this centre at y 1.92: a block at y 3 is 1.08 above it and
        // refused, one at y 4 is 2.08 above and allowed.
        hands.Transform.Position = new Vector3(2f, 1.92f, 2f);
        var at = new Vector3i(x, y, z);
        // Gives the tested cell something to stand on at any height, so a refusal can only come
        // from the body.
        world.Put(EnumBlocks.Stone, x, y - 1, z);
        PutOnFloor(kind, at);
        Assert.Equal(placed ? (int)kind : -1, world.Kind(x, y, z));
    }

    [Theory]
    [InlineData(EnumBlocks.LongGrass, EnumBlocks.Stone, EnumBlocks.Stone)]        // occupiable cells are overwritten
    [InlineData(EnumBlocks.Bricks, EnumBlocks.Stone, EnumBlocks.Bricks)]          // solid ones are not
    [InlineData(EnumBlocks.Fence, EnumBlocks.Stone, EnumBlocks.Fence)]            // nor placed objects, ever
    [InlineData(EnumBlocks.Fence, EnumBlocks.LongGrass, EnumBlocks.Fence)]
    [InlineData(EnumBlocks.Water, EnumBlocks.Stone, EnumBlocks.Stone)]            // water takes a plain block
    [InlineData(EnumBlocks.Water, EnumBlocks.StonePrism, EnumBlocks.Water)]       // but not a half block,
    [InlineData(EnumBlocks.Water, EnumBlocks.StoneStairs, EnumBlocks.Water)]      // a staircase,
    [InlineData(EnumBlocks.Water, EnumBlocks.LongGrass, EnumBlocks.Water)]        // something occupiable,
    [InlineData(EnumBlocks.Water, EnumBlocks.Chair, EnumBlocks.Water)]            // or a placed object
    public void APutReplacesOnlyWhatMayBeReplaced(EnumBlocks existing, EnumBlocks selected, EnumBlocks expected)
    {
        // The existing block is set directly, without the Builder's placement rules. Where the
        // expected kind equals it, the put must have been refused.
        world.Put(existing, Cell.x, Cell.y, Cell.z);
        PutOnFloor(selected, Cell);
        Assert.Equal((int)expected, world.Kind(Cell.x, Cell.y, Cell.z));
    }

    /// <summary>
    /// The put aims at the empty cell above a half block. When both halves match, the lower cell
    /// becomes the full block and the upper stays empty; otherwise neither cell changes.
    /// </summary>
    [Theory]
    [InlineData(EnumBlocks.StonePrism, EnumBlocks.Stone)]        // two halves make the full block below
    [InlineData(EnumBlocks.BricksPrism, EnumBlocks.StonePrism)]  // another half does not stack
    [InlineData(EnumBlocks.Stone, EnumBlocks.StonePrism)]        // nor does anything else
    [InlineData(EnumBlocks.LongGrass, EnumBlocks.StonePrism)]
    public void OnlyTheSameHalfBlockGoesOnAHalfBlock(EnumBlocks selected, EnumBlocks lower)
    {
        world.Put(EnumBlocks.StonePrism, Cell.x, Cell.y, Cell.z);
        Vector3i above = Cell + Vector3i.up;
        PutOnFloor(selected, above);
        Assert.Equal((int)lower, world.Kind(Cell.x, Cell.y, Cell.z));
        Assert.Equal(-1, world.Kind(above.x, above.y, above.z));
    }

    [Theory]
    [InlineData(EnumBlocks.LongGrass, 0, -1, 0, true)]   // plants need a floor
    [InlineData(EnumBlocks.LongGrass, 1, 0, 0, false)]
    [InlineData(EnumBlocks.Light, 1, 0, 0, true)]        // a torch hangs on walls and stands on floors,
    [InlineData(EnumBlocks.Light, 0, -1, 0, true)]
    [InlineData(EnumBlocks.Light, 0, 1, 0, false)]       // but not under a ceiling
    [InlineData(EnumBlocks.Ladder, 0, 0, -1, true)]      // ladders and switches go on walls only
    [InlineData(EnumBlocks.Ladder, 0, -1, 0, false)]
    [InlineData(EnumBlocks.Ladder, 0, 1, 0, false)]
    [InlineData(EnumBlocks.Switch, -1, 0, 0, true)]
    [InlineData(EnumBlocks.Switch, 0, -1, 0, false)]
    [InlineData(EnumBlocks.PaintingSmall, 0, 0, 1, true)]
    [InlineData(EnumBlocks.PaintingSmall, 0, -1, 0, false)]
    public void AnchoredKindsNeedTheRightFace(EnumBlocks kind, int dx, int dy, int dz, bool placed)
    {
        var toward = new Vector3i(dx, dy, dz);
        // Puts stone on the aimed side only. The floor under the cell is there in each case, so
        // grass aimed at a wall is refused for the face chosen, not for want of ground.
        world.Put(EnumBlocks.Stone, Cell.x + dx, Cell.y + dy, Cell.z + dz);
        Select(kind);
        hands.PutBlock(Aim(Cell, toward), Cell);
        BlockData cell = world.Cell(Cell.x, Cell.y, Cell.z);
        Assert.Equal(placed ? (int)kind : -1, cell.Kind);
        // The stored direction must point at the support, since digging later uses it to find what
        // hangs on a removed block.
        if (placed)
            Assert.Equal(new BlockCursor(Cell, Cell + toward).Anchorage, cell.direction);
    }

    [Theory]
    [InlineData(EnumBlocks.Stone, true)]
    [InlineData(EnumBlocks.Glass, true)]
    [InlineData(EnumBlocks.StonePrism, false)]   // lights hang on cubes only
    [InlineData(EnumBlocks.Fence, false)]
    public void LightsHangOnCubes(EnumBlocks wall, bool placed)
    {
        // The direction is valid for a light here, so only the kind of wall decides the outcome.
        world.Put(wall, Cell.x + 1, Cell.y, Cell.z);
        Select(EnumBlocks.Light);
        hands.PutBlock(Aim(Cell, Vector3i.right), Cell);
        Assert.Equal(placed ? (int)EnumBlocks.Light : -1, world.Kind(Cell.x, Cell.y, Cell.z));
    }

    [Theory]
    [InlineData(EnumBlocks.Grass, true)]
    [InlineData(EnumBlocks.Dirt, true)]
    [InlineData(EnumBlocks.Stone, false)]
    [InlineData(EnumBlocks.Sand, false)]
    public void SaplingsArePlantedInSoilOnly(EnumBlocks soil, bool placed)
    {
        // Replaces the floor block under the cell with the soil being tested.
        world.Put(soil, Cell.x, 0, Cell.z);
        PutOnFloor(EnumBlocks.GrowingTree, Cell);
        Assert.Equal(placed ? (int)EnumBlocks.GrowingTree : -1, world.Kind(Cell.x, Cell.y, Cell.z));
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("wall gap", false)]          // a two-cell painting needs wall behind both cells
    [InlineData("wall of objects", false)]   // placed objects hold nothing up
    [InlineData("cell taken", false)]        // and it needs both cells free
    public void AWallObjectNeedsItsWholeBackAgainstSolidBlocks(string setup, bool placed)
    {
        // Facing the wall at +x, the painting covers its own cell and the one at -z.
        Vector3i beside = Cell + Vector3i.back;
        world.Put(EnumBlocks.Stone, Cell.x + 1, Cell.y, Cell.z);
        // The second wall cell is filled first, with stone or an object; the gap case then clears
        // it again.
        world.Put(setup == "wall of objects" ? EnumBlocks.Fence : EnumBlocks.Stone, beside.x + 1, beside.y, beside.z);
        if (setup == "wall gap")
            world.Clear(beside.x + 1, beside.y, beside.z);
        // A plain put may overwrite grass, but here it occupies the painting's second cell and the
        // whole put is refused.
        if (setup == "cell taken")
            world.Put(EnumBlocks.LongGrass, beside.x, beside.y, beside.z);
        Select(EnumBlocks.Painting);
        hands.PutBlock(Aim(Cell, Vector3i.right), Cell);
        Assert.Equal(placed ? (int)EnumBlocks.Painting : -1, world.Kind(Cell.x, Cell.y, Cell.z));
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("floor gap", false)]         // a table two cells long stands on both
    [InlineData("floor of objects", false)]
    public void AFloorObjectNeedsItsWholeBottomSupported(string setup, bool placed)
    {
        // Facing +z, the table covers its own cell and the one at +x.
        if (setup == "floor gap")
            world.Clear(Cell.x + 1, 0, Cell.z);
        // Swaps the floor under the table's far end for a fence, which fills the cell but does not
        // count as support.
        if (setup == "floor of objects")
            world.Put(EnumBlocks.Fence, Cell.x + 1, 0, Cell.z);
        PutOnFloor(EnumBlocks.Table, Cell);
        Assert.Equal(placed ? (int)EnumBlocks.Table : -1, world.Kind(Cell.x, Cell.y, Cell.z));
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("body in the way", false)]   // a door is never shut on the player
    [InlineData("no headroom", false)]       // a door is two cells high
    public void DoorsNeedRoomAndAFreeCell(string setup, bool placed)
    {
        // Moves the body to half a cell from the door's centre, close enough to be in its way.
        if (setup == "body in the way")
            hands.Transform.Position = new Vector3(Cell.x, 1.92f, Cell.z + 0.5f);
        // Blocks the upper of the door's two cells, y 2, while the lower one stays free.
        if (setup == "no headroom")
            world.Put(EnumBlocks.Stone, Cell.x, Cell.y + 1, Cell.z);
        PutOnFloor(EnumBlocks.Door, Cell);
        Assert.Equal(placed ? (int)EnumBlocks.Door : -1, world.Kind(Cell.x, Cell.y, Cell.z));
    }

    /// <summary>
    /// The larger horizontal part of the view direction picks the axis, and the block turns against
    /// it. At yaw 30 the view is about 0.5 along x and 0.87 along z, so it counts as +z and gives
    /// Z_MINUS; at 100 x dominates and gives X_MINUS.
    /// </summary>
    [Theory]
    [InlineData(0f, BlockDirection.Z_MINUS)]     // facing +z, the block's front turns back toward the player
    [InlineData(180f, BlockDirection.Z_PLUS)]
    [InlineData(90f, BlockDirection.X_MINUS)]
    [InlineData(270f, BlockDirection.X_PLUS)]
    [InlineData(30f, BlockDirection.Z_MINUS)]    // the main horizontal axis decides
    [InlineData(100f, BlockDirection.X_MINUS)]
    [InlineData(200f, BlockDirection.Z_PLUS)]
    [InlineData(300f, BlockDirection.X_PLUS)]
    public void APlainBlockFacesThePlayer(float yaw, BlockDirection expected)
    {
        hands.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        PutOnFloor(EnumBlocks.Stone, Cell);
        Assert.Equal(expected, world.Cell(Cell.x, Cell.y, Cell.z).direction);
    }

    [Fact]
    public void APutRaisesItsEventAndMarksItsChunkForSaving()
    {
        int puts = 0;
        hands.OnPutBlock += () => puts++;
        PutOnFloor(EnumBlocks.Stone, new Vector3i(-1, 1, -1));
        PutOnFloor(EnumBlocks.Stone, new Vector3i(-1, 1, -1));   // refused: the cell is taken
        Assert.Equal(1, puts);
        // Negative cells round down to their chunk: with 16 cells a side, x = -1 lies in chunk -1,
        // not 0. The refused second put must not add another entry.
        Assert.Equal([new Vector3i(-1, 0, -1)], saved);
    }

    [Fact]
    public void TheFuseLightsTntAndIsNeverPlaced()
    {
        var lit = new List<Vector3i>();
        // Records the position handed over in place of a real explosion.
        PlayerGate.startExplosion = lit.Add;
        world.Put(EnumBlocks.TNT, Cell.x, 0, Cell.z);
        Select(EnumBlocks.Fuse);
        // The fuse acts through TouchBlock on the Far block, so the reported position is that of
        // the TNT in the floor and the cell above stays empty.
        hands.TouchBlock(Aim(Cell, Vector3i.down));
        hands.TouchBlock(Aim(Cell + Vector3i.right, Vector3i.down));   // stone: nothing
        Assert.Equal([new Vector3i(Cell.x, 0, Cell.z)], lit);
        Assert.Equal(-1, world.Kind(Cell.x, Cell.y, Cell.z));
        Assert.Equal(-1, world.Kind(Cell.x + 1, Cell.y, Cell.z));
    }

    [Fact]
    public void SelectingTheLampWhileALampWaitsForItsSwitchSelectsTheSwitch()
    {
        int selections = 0;
        hands.OnSelectBlock += () => selections++;
        Select(EnumBlocks.Lamp);
        Assert.Equal(EnumBlocks.Lamp, hands.GetSelectedBlock()!.BlockType);
        // Set only after the first selection, so the same request is seen with and without a lamp
        // waiting for its switch.
        Map.lampWithoutSwitch = true;
        Select(EnumBlocks.Lamp);
        Assert.Equal(EnumBlocks.Switch, hands.GetSelectedBlock()!.BlockType);
        hands.SetSelectedBlock((int)EnumBlocks.Stone);
        Assert.Equal(EnumBlocks.Stone, hands.GetSelectedBlock()!.BlockType);
        // Each of the three calls raises the event once, including the one whose lamp was
        // exchanged for a switch.
        Assert.Equal(3, selections);
    }

    [Fact]
    public void AnObjectHangingOnTheAimedFaceIsDugInsteadOfTheWall()
    {
        world.Put(EnumBlocks.Stone, Cell.x + 1, Cell.y, Cell.z);
        // The light faces +x, toward the very wall that is aimed at, which is what makes it the
        // target of the dig.
        world.Put(EnumBlocks.Light, Cell.x, Cell.y, Cell.z, BlockDirection.X_PLUS);
        hands.Dig(Aim(Cell, Vector3i.right));
        Assert.Equal(-1, world.Kind(Cell.x, Cell.y, Cell.z));
        Assert.Equal((int)EnumBlocks.Stone, world.Kind(Cell.x + 1, Cell.y, Cell.z));
    }

    [Theory]
    [InlineData(EnumBlocks.Light, BlockDirection.X_PLUS, true)]       // hangs on the dug wall
    [InlineData(EnumBlocks.Light, BlockDirection.Y_MINUS, false)]     // stands on the floor instead
    [InlineData(EnumBlocks.Ladder, BlockDirection.X_PLUS, true)]
    [InlineData(EnumBlocks.Stone, BlockDirection.X_PLUS, false)]      // plain blocks do not hang
    public void DiggingAWallDropsWhatHangsOnIt(EnumBlocks item, BlockDirection direction, bool falls)
    {
        Vector3i wall = Cell + Vector3i.right;
        world.Put(EnumBlocks.Stone, wall.x, wall.y, wall.z);
        world.Put(item, Cell.x, Cell.y, Cell.z, direction);
        // The wall is dug from its +z side, so the item's cell is not Near and cannot be taken as
        // the aimed object. It can fall only by losing its support.
        hands.Dig(Aim(wall + Vector3i.forward, Vector3i.back));
        Assert.Equal(-1, world.Kind(wall.x, wall.y, wall.z));
        Assert.Equal(falls ? -1 : (int)item, world.Kind(Cell.x, Cell.y, Cell.z));
    }

    [Theory]
    [InlineData(EnumBlocks.Door, true)]
    [InlineData(EnumBlocks.FenceDoor, true)]
    [InlineData(EnumBlocks.Fence, false)]
    [InlineData(EnumBlocks.LongGrass, false)]     // a plant that does not face its floor stays
    public void DiggingTheFloorUnderADoorRemovesTheDoor(EnumBlocks standing, bool falls)
    {
        world.Put(standing, Cell.x, Cell.y, Cell.z);
        // The floor block is aimed at from beside it within the floor layer, which keeps the door
        // out of the cursor.
        hands.Dig(Aim(new Vector3i(Cell.x, 0, Cell.z - 1), Vector3i.forward));
        Assert.Equal(-1, world.Kind(Cell.x, 0, Cell.z));
        Assert.Equal(falls ? -1 : (int)standing, world.Kind(Cell.x, Cell.y, Cell.z));
    }

    [Fact]
    public void TheFloorOfTheWorldCannotBeDug()
    {
        int digs = 0;
        hands.OnRemoveBlock += () => digs++;
        world.Put(EnumBlocks.Notpass, Cell.x, 0, Cell.z);
        hands.Dig(Aim(Cell, Vector3i.down));
        // Far is an empty cell, so like the dig before it this one raises no event and marks no
        // chunk.
        hands.Dig(Aim(Cell, Vector3i.up));   // nothing there
        Assert.Equal((int)EnumBlocks.Notpass, world.Kind(Cell.x, 0, Cell.z));
        Assert.Equal(0, digs);
        Assert.Empty(saved);
    }

    [Fact]
    public void ADigRaisesItsEventAndMarksTheChangedChunksForSaving()
    {
        // A torch across the chunk border falls with the wall it hangs on, after it: the wall's chunk is marked first.
        int digs = 0;
        hands.OnRemoveBlock += () => digs++;
        world.Put(EnumBlocks.Stone, 0, 1, 0);
        // The torch is at x = -1, in the neighbouring chunk, but hangs on the stone at x = 0.
        world.Put(EnumBlocks.Light, -1, 1, 0, BlockDirection.X_PLUS);
        hands.Dig(Aim(new Vector3i(0, 2, 0), Vector3i.down));
        // Two cells were emptied, but the player dug once, so the event is raised once.
        Assert.Equal(1, digs);
        Assert.Equal([new Vector3i(0, 0, 0), new Vector3i(-1, 0, 0)], saved);
        Assert.Equal(-1, world.Kind(-1, 1, 0));
    }

    [Theory]
    [InlineData(2.3f, 0.5f, 2.1f, 0f, 1f, 0f, 0f, -1f, 0f, 2, 0, 2, 2, 1, 2)]        // top face, seen from above
    [InlineData(2.5f, 1.2f, 2.1f, 1f, 0f, 0f, -1f, 0f, 0f, 2, 1, 2, 3, 1, 2)]        // +x side, seen from +x
    [InlineData(2.2f, 0.9f, 1.5f, 0f, 0f, -1f, 0f, 0f, 1f, 2, 1, 2, 2, 1, 1)]        // -z side, seen from -z
    [InlineData(2.1f, 0.8f, 2.2f, 0f, 0.7071f, 0.7071f, 0f, -1f, 0f, 2, 1, 2, 2, 1, 2)]  // a slope: no cell in front
    public void AHitPicksTheCellBehindTheSurfaceAndTheOneInFront(
        float px, float py, float pz, float nx, float ny, float nz, float dx, float dy, float dz,
        int fx, int fy, int fz, int nearX, int nearY, int nearZ)
    {
        // Cells are centred on whole numbers, so a top face at y 0.5 separates cell 0 behind it
        // from cell 1 in front, and a side at x 2.5 separates 2 from 3. On the slope both sides of
        // the surface lie inside cell (2, 1, 2), so Near equals Far.
        BlockCursor cursor = BlockCursor.FromHit(new Vector3(px, py, pz), new Vector3(nx, ny, nz), new Vector3(dx, dy, dz));
        Assert.Equal(new Vector3i(fx, fy, fz), cursor.Far);
        Assert.Equal(new Vector3i(nearX, nearY, nearZ), cursor.Near);
    }
}
