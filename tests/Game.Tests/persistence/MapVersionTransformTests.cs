/*
 * Converts old saved worlds in a temporary slot and checks the files that come out. WriteOldWorld
 * lays down settings and text chunks, Convert sets the static version, starts MapVersionTransform
 * and steps the engine until it reports completion, and DatLines with Line look up single cells in
 * the result. Version 0 covers the pass from text to .dat files, version 1 the door fix-up, and a
 * version below zero only the marking of the folder.
 */
using Blockhaven.Engine;
using Blockhaven.Game.Tests.generation;
using Blockhaven.Game.Tests.world;
using Blockhaven.Generation;
using Blockhaven.Persistence;
using Blockhaven.World;
using State = Blockhaven.Generation.EnumEstadoWorldGeneration;

namespace Blockhaven.Game.Tests.persistence;

public class MapVersionTransformTests : IDisposable
{
    private static readonly Vector2i Seed = new(2417, 3170);
    private readonly GenerationWorld world = GenerationWorld.Create(3);

    public void Dispose() => world.Dispose();

    private string Folder => world.World.storeID;

    /// <summary>An old world: its settings, the given text chunks, and filler chunks up to the count that marks a text world.</summary>
    private void WriteOldWorld(int textFiles, params (string name, string[] lines)[] chunks)
    {
        // The settings are saved first because that also makes the folder the chunk files are
        // written into.
        world.SaveSettings(Seed);
        foreach ((string name, string[] lines) in chunks)
            File.WriteAllLines(Folder + name, lines);
        // Counting starts after the given chunks, so the folder ends up with exactly textFiles
        // text files. With three chunks the first filler is 2_9_3.txt.
        for (int n = chunks.Length; n < textFiles; n++)
            File.WriteAllText(Folder + "2_9_" + n + ".txt", "");
    }

    private void Convert(int version)
    {
        // CheckVersion receives only the folder, so the version to convert from has to be in the
        // static field before the call.
        TerrainGenerator.Version = version;
        MapVersionTransform.CheckVersion(Folder);
        // The conversion is spread over engine steps; the limit of 1000 turns one that hangs into
        // a failed test.
        Assert.True(world.Engine.StepUntil(() => MapVersionTransform.Complete, 1000), "the conversion never ended");
        // One more step runs after completion is seen; the first test then expects the
        // MapVersionTransform object to be gone.
        world.Engine.Step();
    }

    private static string[] DatLines(string text)
    {
        // Line endings are unified and the final one trimmed, so a closing newline does not count
        // as an extra line.
        string[] lines = text.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        Assert.Equal(ChunkFile.LINES, lines.Length);
        return lines;
    }

    /// <summary>
    /// Index of a cell's line in a .dat file: x varies slowest and z fastest, with 16 cells on each
    /// axis. Cell (1, 2, 3) is at 256 + 32 + 3 = 291.
    /// </summary>
    private static int Line(int x, int y, int z) => 256 * x + 16 * y + z;

    [Fact]
    public void TextChunksBecomeDatFilesWithTheirObjectsStateAndTheWorldOpensWithThem()
    {
        WriteOldWorld(MapVersionTransform.MIN_TEXT_FILES,
            ("0_8_0_b.txt", ["1,2,3,Sand,nil", "4,4,4,Stone,Z_PLUS"]),
            ("0_8_0.txt",
            [
                "1,2,3,stone,X_MINUS",                   // replaces the companion's line for the same cell
                "2,0,0,Door,x_plus,True,false",
                "3,0,0,Lamp,Z_PLUS,5,130,7,true",
                "4,0,0,Switch,Z_PLUS,3,128,0",
                "5,0,0,GrowingTree,Y_PLUS,305,,,x",
                "6,0,0,Joya,Z_PLUS",
                "7,0,0,NoSuchBlock,Sideways",
            ]),
            ("0_8_1.txt", ["1,2,3,Stone,nil"]));
        using var log = new LogCapture();

        Convert(version: 0);

        string[] lines = DatLines(File.ReadAllText(Folder + "0_8_0.dat"));
        // Names become numbers and booleans become 1 or 0. The lamp's "Z_PLUS,5,130,7,true" turns
        // into "80,0,1,5,130,7", so its flag moves ahead of the position. Lower-case names such as
        // stone and x_plus are understood, and the cells of Joya and NoSuchBlock stay empty as
        // "-1,0".
        Assert.Equal(
            ["-1,0", "6,3", "48,1,1,0", "80,0,1,5,130,7", "81,0,3,128,0", "86,5,305", "-1,0", "-1,0", "6,0"],
            new[] { Line(0, 0, 0), Line(1, 2, 3), Line(2, 0, 0), Line(3, 0, 0), Line(4, 0, 0), Line(5, 0, 0), Line(6, 0, 0), Line(7, 0, 0), Line(4, 4, 4) }
                .Select(n => lines[n]));
        Assert.Equal(3, log.Errors.Count(e => e.Contains("names an unknown")));
        Assert.Equal("0\n", File.ReadAllText(Folder + MapVersionTransform.VERSION_FILE));
        Assert.True(File.Exists(Folder + "0_8_0.txt"), "the old files are kept");
        Assert.Equal(0, TerrainGenerator.Version);
        Assert.Null(GameObject.Find("MapVersionTransform"));

        // Opened as a player would: the converted chunk stands above the terrain, and nothing is converted again.
        File.Delete(Folder + "2_9_3.dat");
        world.StartGenerator();
        world.StepUntilEntered(State.Running);
        // The cell comes from 0_8_1.txt, line "1,2,3": y is 8 * 16 + 2 = 130 and z is 1 * 16 + 3 =
        // 19.
        Assert.Equal((int)EnumBlocks.Stone, world.Map.GetBlockData(new Vector3i(1, 130, 16 + 3)).Kind);
        Assert.False(File.Exists(Folder + "2_9_3.dat"), "a world that was converted once is not converted again");
    }

    [Fact]
    public void AWorldWithFewerTextFilesThanATextWorldHasSkipsTheTextPassButIsMarked()
    {
        // One file below the threshold: the text chunk is left unconverted, but the version file
        // is still written.
        WriteOldWorld(MapVersionTransform.MIN_TEXT_FILES - 1, ("0_8_0.txt", ["1,2,3,Stone,nil"]));

        Convert(version: 0);

        Assert.False(File.Exists(Folder + "0_8_0.dat"));
        Assert.True(File.Exists(Folder + MapVersionTransform.VERSION_FILE));
    }

    [Fact]
    public void TheDoorFixUpClearsOldUpperHalvesStatelessDoorsAndDoorsStandingOnDoors()
    {
        world.SaveSettings(Seed);
        string[] lines = Enumerable.Repeat("-1,0", ChunkFile.LINES).ToArray();
        // Three doors are stacked in one column. The middle one stands on a door and is cleared;
        // the top one then rests on an empty cell and stays.
        lines[Line(1, 0, 0)] = "48,0,0,1";
        lines[Line(1, 1, 0)] = "48,0,0,1";
        lines[Line(1, 2, 0)] = "48,0,1,1";
        lines[Line(2, 0, 0)] = "50,0";
        // Only a kind and a direction, without the state fields the doors above carry, so this
        // line is cleared. The stone below has the same short form and must survive.
        lines[Line(3, 0, 0)] = "48,2";
        lines[Line(4, 0, 0)] = "6,0";
        File.WriteAllText(Folder + "0_1_0.dat", string.Join("\n", lines) + "\n");

        Convert(version: 1);

        string text = File.ReadAllText(Folder + "0_1_0.dat");
        // The input used bare newlines. Once the CRLF pairs are removed none may remain, so the
        // rewritten file uses CRLF throughout.
        Assert.DoesNotContain("\n", text.Replace("\r\n", ""));
        string[] mended = text.Split("\r\n");
        Assert.Equal(["48,0,0,1", "-1,0", "48,0,1,1", "-1,0", "-1,0", "6,0"],
            new[] { Line(1, 0, 0), Line(1, 1, 0), Line(1, 2, 0), Line(2, 0, 0), Line(3, 0, 0), Line(4, 0, 0) }.Select(n => mended[n]));
    }

    [Fact]
    public void AFileThatCannotBeConvertedIsLoggedAndKeptAndTheConversionGoesOn()
    {
        // The first file has a word where a boolean belongs and the second lacks a block name.
        // Each is refused whole, with no .dat file, while the third still converts.
        WriteOldWorld(MapVersionTransform.MIN_TEXT_FILES,
            ("0_8_0.txt", ["2,0,0,Door,Z_PLUS,perhaps,True"]),
            ("0_8_1.txt", ["1,2,3"]),
            ("0_8_2.txt", ["1,2,3,Stone,nil"]));
        using var log = new LogCapture();

        Convert(version: 0);

        Assert.Equal(2, log.Errors.Count(e => e.Contains("cannot be converted and is left as it is")));
        Assert.False(File.Exists(Folder + "0_8_0.dat"));
        Assert.False(File.Exists(Folder + "0_8_1.dat"));
        Assert.Equal("6,0", DatLines(File.ReadAllText(Folder + "0_8_2.dat"))[Line(1, 2, 3)]);
        Assert.True(File.Exists(Folder + "0_8_0.txt"));
    }

    [Fact]
    public void APresentWorldNeedsNoConversionAndABelowZeroVersionIsOnlyMarked()
    {
        world.SaveSettings(Seed);

        // With no text files and version 0 there is nothing to do, so not even the version file
        // appears. The second call, with -1, writes it and raises the version to 0.
        Convert(version: 0);
        Assert.False(File.Exists(Folder + MapVersionTransform.VERSION_FILE));

        Convert(version: -1);
        Assert.True(File.Exists(Folder + MapVersionTransform.VERSION_FILE));
        Assert.Equal(0, TerrainGenerator.Version);
    }
}
