/*
 * Drives the file-backed world store from the outside: saving and loading a slot's settings,
 * refusing damaged ones, listing slots, deleting worlds and falling back to unsaved play. A test
 * either runs the store's SaveWorld or LoadWorld routine through the map's StartRoutine, or lets
 * the generator do so with StartGenerator and StepUntilEntered. Results are then read from the
 * files under storeID and from static state in TerrainGenerator, Map and MapSaverFactory. Because
 * that state outlives a test, the constructor clears the finish flag before a routine can set it.
 */
using Blockhaven.Game.Tests.generation;
using Blockhaven.Game.Tests.world;
using Blockhaven.World;
using Blockhaven.Generation;
using Blockhaven.Persistence;

namespace Blockhaven.Game.Tests.persistence;

public class MapSaverFilesTests : IDisposable
{
    /// <summary>
    /// Field initializers run from top to bottom, so the world exists before the factory is asked
    /// for its store. The size of 10 comes back in the tests as the saved sizex and sizez.
    /// </summary>
    private readonly GenerationWorld world = GenerationWorld.Create(size: 10);
    private readonly IMapSaver store = MapSaverFactory.GetMapSaver();

    // As the generator does before it asks the store: nothing saved or loaded yet.
    public MapSaverFilesTests() => TerrainGenerator.finishSaveLoadWorld = false;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Plain concatenation works because storeID ends in a slash, as the result of SlotFolder does.
    /// </summary>
    private string ConfigPath => world.World.storeID + MapSaverFiles.CONFIG_FILE;

    [Fact]
    public void SlotsLiveUnderTheMapsFolderOfTheDataFolder()
    {
        Assert.Equal(world.DataDir + "/Blockhaven/maps/Slot3/", MapSaverFiles.SlotFolder(3));
        Assert.Same(store, MapSaverFactory.GetMapSaver());
    }

    [Fact]
    public void SavingANewWorldWritesItsFolderAndSettingsInOrder()
    {
        // A version other than 0 goes in first, so the 0 asserted below can only have been set by
        // the save.
        TerrainGenerator.Version = 5;

        world.Map.StartRoutine(store.SaveWorld(new Vector2i(1234, 4321)));

        // The whole text is compared, so member order, spacing and the quoting of numbers as
        // strings are part of the format.
        Assert.Equal("{\"seed\":{\"x\":\"1234\", \"y\":\"4321\"}, \"sizex\":\"10\", \"sizez\":\"10\", \"mapversion\":\"0\"}",
            File.ReadAllText(ConfigPath));
        Assert.Equal((0, true), (TerrainGenerator.Version, TerrainGenerator.finishSaveLoadWorld));
    }

    [Fact]
    public void LoadingASavedWorldRestoresItsOffsetSizeAndVersion()
    {
        // No save has run here, so the slot folder has to be made by hand before a file can go
        // into it.
        Directory.CreateDirectory(world.World.storeID);
        File.WriteAllText(ConfigPath, "{\"seed\":{\"x\":\"1500\", \"y\":\"2600\"}, \"sizex\":\"15\", \"sizez\":\"5\", \"mapversion\":\"2\"}");

        world.Map.StartRoutine(store.LoadWorld());

        Assert.Equal((new Vector2i(1500, 2600), 15, 5, 2, true),
            (TerrainGenerator.noiseOffset, Map.SizeX, Map.SizeZ, TerrainGenerator.Version, TerrainGenerator.finishSaveLoadWorld));
        // An odd size is centred on chunk 0: 15 / 2 rounds down to 7, and -7 to 7 is 15 chunks; 5
        // gives -2 to 2.
        Assert.Equal((-7, 7, -2, 2), (Map.chunkLimitMinX, Map.chunkLimitMaxX, Map.chunkLimitMinZ, Map.chunkLimitMaxZ));
    }

    /// <summary>
    /// Null stands for a settings file that is missing, the second text is cut off, and the third
    /// is valid JSON but not an object.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"seed\":{\"x\":")]
    [InlineData("[1500, 2600]")]
    public void SettingsThatCannotBeReadLoadNothingAndAreKeptAside(string? text)
    {
        Directory.CreateDirectory(world.World.storeID);
        // A chunk file shows that the folder holds a world, so missing settings count as damage
        // here and not as a first save that never finished.
        File.WriteAllText(world.World.storeID + "0_7_0.dat", "the player's work");
        if (text != null)
            File.WriteAllText(ConfigPath, text);
        using var log = new LogCapture();

        world.Map.StartRoutine(store.LoadWorld());

        Assert.False(TerrainGenerator.finishSaveLoadWorld);
        Assert.Single(log.Errors, e => e.Contains(MapSaverFiles.CONFIG_FILE));
        Assert.False(File.Exists(ConfigPath));
        // With no settings file there is nothing to move aside, so the expression yields null and
        // equals the null case; otherwise the .bad file must hold the damaged text unchanged.
        Assert.Equal(text, File.Exists(ConfigPath + ".bad") ? File.ReadAllText(ConfigPath + ".bad") : null);
    }

    /// <summary>
    /// The first text fails to parse; the second parses, but its sizez of 100000 is above the limit
    /// of 32.
    /// </summary>
    [Theory]
    [InlineData("not settings")]
    [InlineData("{\"seed\":{\"x\":\"1500\", \"y\":\"2600\"}, \"sizex\":\"10\", \"sizez\":\"100000\"}")]
    public void ASavedWorldThatCannotBeOpenedIsLeftAsItIsAndANewOneIsPlayedUnsaved(string text)
    {
        Directory.CreateDirectory(world.World.storeID);
        File.WriteAllText(ConfigPath, text);
        File.WriteAllText(world.World.storeID + "0_7_0.dat", "the player's work");
        // Marks the slot as already saved, which sends the generator to load it and not to create
        // it.
        world.World.isNew = false;

        world.StartGenerator();
        world.StepUntilEntered(EnumEstadoWorldGeneration.InitializingLight);

        // Nothing in the folder was replaced: the settings stay where they were or were moved aside whole.
        string kept = File.Exists(ConfigPath) ? ConfigPath : ConfigPath + ".bad";
        Assert.Equal(text, File.ReadAllText(kept));
        Assert.Equal("the player's work", File.ReadAllText(world.World.storeID + "0_7_0.dat"));
        // The generator has swapped the store inside the factory, so a fresh request no longer
        // returns the file store this test was constructed with.
        Assert.IsType<MapSaverNull>(MapSaverFactory.GetMapSaver());
        Assert.Equal(SaveProblem.Damaged, WorldSession.Current.Get<PlayedWorld>().saveProblem);
        // The offset and size must be those of a new world: InRange includes both ends, and the
        // 100000 from the refused settings must not have reached Map.
        Assert.InRange(TerrainGenerator.noiseOffset.x, 1000, 4999);
        Assert.Equal((10, 10), (Map.SizeX, Map.SizeZ));
    }

    /// <summary>
    /// The second value is the key the damage message must name, or null when the settings are
    /// acceptable. Sizes pass from 0 to 32 inclusive, so 32 is accepted while 33 and -3 are
    /// refused; an absent size or version is no damage, but an absent seed is.
    /// </summary>
    [Theory]
    [InlineData("{\"seed\":{\"x\":\"1500\", \"y\":\"2600\"}}", null)]                         // sizes and version default
    [InlineData("{\"seed\":{\"x\":\"1500\", \"y\":\"2600\"}, \"sizex\":\"0\", \"sizez\":\"15\"}", null)]
    [InlineData("{\"seed\":{\"x\":\"abc\", \"y\":\"2600\"}}", "seed")]
    [InlineData("{\"sizex\":\"10\", \"sizez\":\"10\"}", "seed")]
    [InlineData("{\"seed\":{\"x\":\"1500\", \"y\":\"2600\"}, \"sizex\":\"-3\"}", "sizex")]
    [InlineData("{\"seed\":{\"x\":\"1500\", \"y\":\"2600\"}, \"sizex\":\"5\", \"sizez\":\"16\"}", null)]     // every size a world is made with
    [InlineData("{\"seed\":{\"x\":\"1500\", \"y\":\"2600\"}, \"sizex\":\"24\", \"sizez\":\"32\"}", null)]
    [InlineData("{\"seed\":{\"x\":\"1500\", \"y\":\"2600\"}, \"sizez\":\"33\"}", "sizez")]
    [InlineData("{\"seed\":{\"x\":\"1500\", \"y\":\"2600\"}, \"sizez\":\"ten\"}", "sizez")]
    [InlineData("{\"seed\":{\"x\":\"1500\", \"y\":\"2600\"}, \"mapversion\":\"1.5\"}", "mapversion")]
    public void SettingsAreCheckedWhenRead(string text, string? damagedKey)
    {
        // Parse throws only for text that is not a usable JSON object. These texts all are, so
        // what is wrong with their values has to come out of Damage.
        string? damage = MapSaverFiles.Damage(WorldConfig.Parse(text));

        if (damagedKey == null)
            Assert.Null(damage);
        else
            Assert.Contains(damagedKey, damage);
    }

    [Fact]
    public void SettingsAreBackedUpBeforeARewriteAndReadFromTheBackupWhenDamaged()
    {
        world.Map.StartRoutine(store.SaveWorld(new Vector2i(1234, 4321)));
        string first = File.ReadAllText(ConfigPath);
        // Saving the position rewrites the settings, and the backup must hold the text from before
        // that rewrite.
        store.SavePosition(world.World, new PlayerSnapshot(new System.Numerics.Vector3(1f, 2f, 3f), System.Numerics.Quaternion.Identity, false, 0.5f, false, 7));
        Assert.Equal(first, File.ReadAllText(world.World.storeID + MapSaverFiles.CONFIG_BACKUP));

        File.WriteAllText(ConfigPath, "{\"seed\":{\"x\":");   // cut short, as by a crash outside this game
        // SaveWorld has already set this flag, so without the reset the last assertion would hold
        // even if the load had failed.
        TerrainGenerator.finishSaveLoadWorld = false;
        world.Map.StartRoutine(store.LoadWorld());

        Assert.Equal((new Vector2i(1234, 4321), true), (TerrainGenerator.noiseOffset, TerrainGenerator.finishSaveLoadWorld));
    }

    [Fact]
    public void SettingsThatCannotBeWrittenStillLetTheWorldGenerate()
    {
        // A file where the slot folder should be: the folder cannot be made.
        Directory.CreateDirectory(Path.GetDirectoryName(world.World.storeID.TrimEnd('/'))!);
        // The trailing slash is trimmed because the path must name a file here; with that name
        // taken, a directory of the same name cannot be created.
        File.WriteAllText(world.World.storeID.TrimEnd('/'), "");
        using var log = new LogCapture();

        world.StartGenerator();
        world.StepUntilEntered(EnumEstadoWorldGeneration.InitializingLight);

        // The failed write is reported once, with the folder's path, and generation still goes on
        // to produce the chunk at the origin.
        Assert.Single(log.Errors, e => e.Contains(world.World.storeID));
        Assert.NotNull(world.Map.GetChunk(Vector3i.zero));
    }

    [Fact]
    public void ChunkFilesAreNamedByTheirChunkPosition()
    {
        Directory.CreateDirectory(world.World.storeID);
        // A chunk file is named x_y_z, with the minus sign kept, so the second lookup differs from
        // this file only in the sign of z.
        File.WriteAllText(world.World.storeID + "3_0_-12.dat", "");

        Assert.True(store.ChunkFileExists(new Vector3i(3, 0, -12)));
        Assert.False(store.ChunkFileExists(new Vector3i(3, 0, 12)));
    }

    /// <summary>
    /// Sizes are passed as text because the file stores them quoted, which also lets a test write
    /// one that is out of range.
    /// </summary>
    private static string Settings(string sizeX, string sizeZ) =>
        "{\"seed\":{\"x\":\"1500\", \"y\":\"2600\"}, \"sizex\":\"" + sizeX + "\", \"sizez\":\"" + sizeZ + "\", \"mapversion\":\"0\"}";

    [Fact]
    public void TheWorldListHasEverySlotInOrderWithItsSizePreviewAndDamageAndChangesNothing()
    {
        // Starting without a root folder means slots 1 to 4, made below, are the only ones on
        // disk; 0 and 5 to 7 stay untouched.
        Assert.False(Directory.Exists(MapSaverFiles.RootFolder));
        string Slot(int n) => MapSaverFiles.SlotFolder(n);
        Directory.CreateDirectory(Slot(1));
        File.WriteAllText(Slot(1) + MapSaverFiles.CONFIG_FILE, Settings("15", "5"));
        // The 8 by 4 size is how the list entry for slot 1 is recognised as carrying this picture.
        var preview = new Engine.Picture(8, 4);
        preview.SetPixel(0, 0, 200, 40, 40);
        store.SaveScreenShot(new Persistence.World(1, false, 15, 5, Slot(1), null), preview);
        Directory.CreateDirectory(Slot(2));
        File.WriteAllText(Slot(2) + "0_7_0.dat", "the player's work");               // its settings are lost
        Directory.CreateDirectory(Slot(3));
        File.WriteAllText(Slot(3) + MapSaverFiles.CONFIG_FILE, Settings("10", "100000"));
        Directory.CreateDirectory(Slot(4));                                             // its first save never finished
        var list = new List<Persistence.World>();

        store.GetWorlds(list);

        Assert.Equal(Enumerable.Range(0, 8), list.Select(w => w.slot));
        // Only a slot without a folder is new. Slot 4 has an empty folder, so it is not new, yet
        // it has no damage either and lists the default size of 10 by 10.
        Assert.Equal([true, false, false, false, false, true, true, true], list.Select(w => w.isNew));
        Assert.Equal((15, 5, 8, 4), (list[1].sizeX, list[1].sizeZ, list[1].image?.Width, list[1].image?.Height));
        Assert.Equal((0, 0, null), (list[0].sizeX, list[0].sizeZ, list[0].image));
        // Slot 2 has a chunk but no settings, and slot 3 has settings that parse but hold a size
        // above 32, so their messages differ.
        Assert.Equal([null, null, "its settings cannot be read", "\"sizez\" is not a size from 0 to 32", null, null, null, null],
            list.Select(w => w.damage));
        Assert.Equal((10, 10), (list[4].sizeX, list[4].sizeZ));
        // Listing only reads: the damaged settings stay under their own name, whereas LoadWorld
        // would move them to .bad.
        Assert.Equal(Settings("10", "100000"), File.ReadAllText(Slot(3) + MapSaverFiles.CONFIG_FILE));
    }

    [Fact]
    public void AFolderWhoseFirstSaveNeverFinishedIsStartedAsANewWorldInPlace()
    {
        Directory.CreateDirectory(world.World.storeID);
        // The slot is treated as saved although its folder is empty. With no chunk file to lose,
        // the generator may write a new world there and keep the file store.
        world.World.isNew = false;

        world.StartGenerator();
        world.StepUntilEntered(EnumEstadoWorldGeneration.InitializingLight);

        Assert.IsType<MapSaverFiles>(MapSaverFactory.GetMapSaver());
        Assert.Null(WorldSession.Current.Get<PlayedWorld>().saveProblem);
        Assert.Contains("\"mapversion\"", File.ReadAllText(ConfigPath));
    }

    [Fact]
    public void AWorldIsDeletedWithAllItsFilesOnlyWhenNoGameHoldsIt()
    {
        world.SaveSettings(new Vector2i(1500, 2600));
        File.WriteAllText(world.World.storeID + "0_7_0.dat", "");
        // Loading is what makes the world count as held, and DeleteWorld answers false until
        // CloseWorld has released it.
        world.Map.StartRoutine(store.LoadWorld());   // the world is open here

        Assert.False(store.DeleteWorld(world.World));
        Assert.True(File.Exists(world.World.storeID + "0_7_0.dat"));

        MapSaverFactory.CloseWorld();
        // The store is asked for again after closing and not taken from the field.
        Assert.True(MapSaverFactory.GetMapSaver().DeleteWorld(world.World));
        Assert.False(Directory.Exists(world.World.storeID));
        // DeleteWorld also resets the World object passed to it, so a caller holding that object
        // sees an empty slot without listing again.
        Assert.Equal((true, 0, 0), (world.World.isNew, world.World.sizeX, world.World.sizeZ));
        var list = new List<Persistence.World>();
        MapSaverFactory.GetMapSaver().GetWorlds(list);
        Assert.True(list[0].isNew);
    }
}
