/*
 * Checks the text format of a chunk: 4096 lines, one per cell, holding kind, direction and, for
 * some placed objects, their state. Serialize turns a chunk and the map's objects into text,
 * TryRead turns bytes back into a cell array plus the fields of the object lines, and
 * PlacedObjectRestorer makes live objects from such fields. The tests follow that path in stages,
 * with damaged input as a case of its own, and use Line to find a cell's line in the file.
 */
using Blockhaven.Dynamics;
using Blockhaven.Engine;
using Blockhaven.Game.Tests.objects;
using Blockhaven.Objects;
using Blockhaven.Persistence;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.persistence;

public class ChunkFileTests
{
    private readonly ObjectWorld world = new();

    /// <summary>The file of <paramref name="lines"/>, each ended by <paramref name="lineEnd"/>.</summary>
    private static byte[] Bytes(IEnumerable<string> lines, string lineEnd = "\n") =>
        System.Text.Encoding.UTF8.GetBytes(string.Concat(lines.Select(line => line + lineEnd)));

    /// <summary>
    /// Split leaves an empty string after the last line feed, so a full chunk gives 4097 entries
    /// here; callers that need only the cell lines cut it to 4096.
    /// </summary>
    private string[] Lines(Vector3i chunkPos) =>
        ChunkFile.Serialize(world.Map.GetChunkInstance(chunkPos)!, world.Map.prefabs).Split('\n');

    private static int Line(int x, int y, int z) => 256 * (x & 15) + 16 * (y & 15) + (z & 15);

    [Fact]
    public void AnAirChunkIs4096AirLinesEachEndedByALineFeed()
    {
        string text = ChunkFile.Serialize(world.Map.GetChunkInstance(new Vector3i(0, 3, 0))!, world.Map.prefabs);
        Assert.Equal(string.Concat(Enumerable.Repeat("-1,0\n", 4096)), text);
    }

    [Fact]
    public void CellsAndTheStateOfTheirObjectsAreWrittenAsTheFormatGivesThem()
    {
        world.World.Put(EnumBlocks.Stone, 2, 1, 3, BlockDirection.X_MINUS);
        world.Put(EnumBlocks.Door, new Vector3i(4, 1, 2), Vector3i.down);
        world.Object<Door>(new Vector3i(4, 1, 2))!.Open();
        world.World.Put(EnumBlocks.Stone, 6, 1, 0);
        world.World.Put(EnumBlocks.Stone, 7, 1, 0);
        world.Put(EnumBlocks.Lamp, new Vector3i(6, 1, 1), Vector3i.back);
        world.Put(EnumBlocks.Switch, new Vector3i(7, 1, 1), Vector3i.back);
        world.Hands.SetSelectedBlock(world.World.Block(EnumBlocks.Lamp));
        world.Put(EnumBlocks.Lamp, new Vector3i(5, 1, 5), Vector3i.down);

        string[] lines = Lines(Vector3i.zero);

        Assert.Equal("6,3", lines[Line(2, 1, 3)]);
        // The direction is read back from the map because Put chooses it. The 1 after it is the
        // open state set by Open().
        Assert.Equal("48," + (int)world.Map.GetBlockData(new Vector3i(4, 1, 2)).direction + ",1,0", lines[Line(4, 1, 2)]);
        // The door takes two cells; the upper one is written as an extension, with a kind of its
        // own.
        Assert.StartsWith("100,", lines[Line(4, 2, 2)]);
        // A lamp's line gives kind, direction, whether it is on and the position of its switch,
        // here (7, 1, 1). The switch's line below points back at (6, 1, 1).
        Assert.Equal("80,2,1,7,1,1", lines[Line(6, 1, 1)]);
        Assert.Equal("81,2,6,1,1", lines[Line(7, 1, 1)]);
        // A lamp without a switch ends after its on state, so the number of fields tells the two
        // apart.
        Assert.Equal("80,4,1", lines[Line(5, 1, 5)]);
    }

    [Theory]
    [InlineData("\n", false)]
    [InlineData("\r\n", false)]    // as the door fix-up of old worlds writes them
    [InlineData("\r", true)]        // and the last line without its end
    public void ReadingGivesBackEveryCellAndTheObjectLinesButSkipsExtensions(string lineEnd, bool cutLastEnd)
    {
        world.World.Put(EnumBlocks.Stone, 2, 1, 3, BlockDirection.X_MINUS);
        world.Put(EnumBlocks.Door, new Vector3i(4, 1, 2), Vector3i.down);
        string[] lines = Lines(Vector3i.zero)[..4096];
        var cells = new BlockData[4096];
        var objects = new List<(Vector3i local, string[] fields)>();

        byte[] data = Bytes(lines, lineEnd);

        Assert.True(ChunkFile.TryRead(cutLastEnd ? data[..^lineEnd.Length] : data, world.World.Blocks, cells, objects, out _));

        Assert.Equal(((int)EnumBlocks.Stone, BlockDirection.X_MINUS), (cells[Chunk.Index(2, 1, 3)].Kind, cells[Chunk.Index(2, 1, 3)].direction));
        Assert.Equal((int)EnumBlocks.Door, cells[Chunk.Index(4, 1, 2)].Kind);
        // The door's upper cell was written as an extension but reads as air, and it is missing
        // from the object list below. The stone is missing there too, having no object.
        Assert.True(cells[Chunk.Index(4, 2, 2)].IsAir());
        Assert.Equal([new Vector3i(4, 1, 2)], objects.Select(o => o.local));
    }

    /// <summary>
    /// What is damaged, the line it happens on and the text put there. The text is not used for the
    /// missing line.
    /// </summary>
    public static TheoryData<string, int, string> Damaged => new()
    {
        { "a missing line", 4095, "-1,0" },
        { "a word for a number", 10, "6,x" },
        { "a kind the game lacks", 10, "9999,0" },
        { "a direction outside 0 to 5", 10, "6,9" },
        { "a line with one field", 10, "6" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedFileIsNeverReadInPart(string damage, int line, string text)
    {
        // Starts from a valid chunk of air, so the one change made below is the only reason for
        // TryRead to refuse it.
        var lines = Enumerable.Repeat("-1,0", 4096).ToList();
        // The case is picked by its description, so this text must match the entry in Damaged word
        // for word.
        if (damage == "a missing line")
            lines.RemoveAt(line);
        else
            lines[line] = text;
        var cells = new BlockData[4096];

        Assert.False(ChunkFile.TryRead(Bytes(lines), world.World.Blocks, cells, [], out string? problem), damage);
        Assert.NotNull(problem);
    }

    [Fact]
    public void AStoredLampSwitchDoorAndTreeComeBackWithTheirState()
    {
        Templates.Register("GrowingTree", holder => ObjectBehaviours.For("GrowingTree")!(holder));
        new GameObject("Dynamics").AddComponent<TreeGrowingMotor>();
        var restorer = new PlacedObjectRestorer();
        var lit = new List<Vector3i>();
        BlockData Cell(EnumBlocks kind, BlockDirection direction) => new(world.World.Block(kind), direction);
        // The fields are those of a whole line, kind and direction included, so an object's state
        // starts at index 2. For the first lamp "0" means off and "2", "1", "1" is its switch's
        // position.
        restorer.Restore(
        [
            (new Vector3i(1, 1, 1), Cell(EnumBlocks.Lamp, BlockDirection.Z_PLUS), ["80", "0", "0", "2", "1", "1"]),
            (new Vector3i(2, 1, 1), Cell(EnumBlocks.Switch, BlockDirection.Z_PLUS), ["81", "0", "1", "1", "1"]),
            (new Vector3i(4, 1, 4), Cell(EnumBlocks.Door, BlockDirection.Z_MINUS), ["48", "2", "1", "1"]),
            (new Vector3i(6, 1, 6), Cell(EnumBlocks.GrowingTree, BlockDirection.Z_PLUS), ["86", "1", "305"]),
            (new Vector3i(8, 1, 8), Cell(EnumBlocks.Lamp, BlockDirection.Z_PLUS), ["80", "0", "1"]),
        ], lit);

        Lamp lamp = world.Object<Lamp>(new Vector3i(1, 1, 1))!;
        Assert.Equal((false, true, new Vector3i(2, 1, 1)), (lamp.on, lamp.hasSwitch, lamp.mainBlockPos));
        Assert.Equal((true, new Vector3i(1, 1, 1)), (world.Object<Objects.Switch>(new Vector3i(2, 1, 1))!.hasLamp, world.Object<Objects.Switch>(new Vector3i(2, 1, 1))!.mainBlockPos));
        Door door = world.Object<Door>(new Vector3i(4, 1, 4))!;
        Assert.Equal((true, true), (door.open, door.clockwiseOpening));
        Assert.Equal(305, world.Object<GrowingTree>(new Vector3i(6, 1, 6))!.GrowthValue);
        // Only the lamp at (8, 1, 8) is stored as on; the one at (1, 1, 1) is off and so is not
        // reported as lit.
        Assert.Equal([new Vector3i(8, 1, 8)], lit);
        // The lamp with three fields has no switch, and restoring it records its position in the
        // map's static fields.
        Assert.True(Map.lampWithoutSwitch);
        Assert.Equal(new Vector3i(8, 1, 8), Map.lampPosition);
    }
}
