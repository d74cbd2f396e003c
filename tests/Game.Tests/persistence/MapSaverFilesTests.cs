using Blockhaven.Game.Tests.generation;
using Blockhaven.Game.Tests.world;
using Blockhaven.World;
using Blockhaven.Generation;
using Blockhaven.Persistence;

namespace Blockhaven.Game.Tests.persistence;

public class MapSaverFilesTests : IDisposable
{
    private readonly GenerationWorld world = GenerationWorld.Create(size: 10);
    private readonly IMapSaver store = MapSaverFactory.GetMapSaver();

    // As the generator does before it asks the store: nothing saved or loaded yet.
    public MapSaverFilesTests() => TerrainGenerator.finishSaveLoadWorld = false;

    public void Dispose() => world.Dispose();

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
        TerrainGenerator.Version = 5;

        world.Map.StartRoutine(store.SaveWorld(new Vector2i(1234, 4321)));

        Assert.Equal("{\"seed\":{\"x\":\"1234\", \"y\":\"4321\"}, \"sizex\":\"10\", \"sizez\":\"10\", \"mapversion\":\"0\"}",
            File.ReadAllText(ConfigPath));
        Assert.Equal((0, true), (TerrainGenerator.Version, TerrainGenerator.finishSaveLoadWorld));
    }

    [Fact]
    public void LoadingASavedWorldRestoresItsOffsetSizeAndVersion()
    {
        Directory.CreateDirectory(world.World.storeID);
        File.WriteAllText(ConfigPath, "{\"seed\":{\"x\":\"1500\", \"y\":\"2600\"}, \"sizex\":\"15\", \"sizez\":\"5\", \"mapversion\":\"2\"}");

        world.Map.StartRoutine(store.LoadWorld());

        Assert.Equal((new Vector2i(1500, 2600), 15, 5, 2, true),
            (TerrainGenerator.noiseOffset, Map.SizeX, Map.SizeZ, TerrainGenerator.Version, TerrainGenerator.finishSaveLoadWorld));
        Assert.Equal((-7, 7, -2, 2), (Map.chunkLimitMinX, Map.chunkLimitMaxX, Map.chunkLimitMinZ, Map.chunkLimitMaxZ));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{\"seed\":{\"x\":")]
    [InlineData("[1500, 2600]")]
    public void SettingsThatCannotBeReadLoadNothingAndAreKeptAside(string? text)
    {
        Directory.CreateDirectory(world.World.storeID);
        if (text != null)
            File.WriteAllText(ConfigPath, text);
        using var log = new LogCapture();

        world.Map.StartRoutine(store.LoadWorld());

        Assert.False(TerrainGenerator.finishSaveLoadWorld);
        Assert.Single(log.Errors, e => e.Contains(MapSaverFiles.CONFIG_FILE));
        Assert.False(File.Exists(ConfigPath));
        Assert.Equal(text, File.Exists(ConfigPath + ".bad") ? File.ReadAllText(ConfigPath + ".bad") : null);
    }

    [Fact]
    public void SavedWorldWithUnreadableSettingsIsStartedAnewInsteadOfHanging()
    {
        Directory.CreateDirectory(world.World.storeID);
        File.WriteAllText(ConfigPath, "not settings");
        world.World.isNew = false;

        world.StartGenerator();
        world.StepUntilEntered(EnumEstadoWorldGeneration.InitializingLight);

        WorldConfig saved = WorldConfig.Parse(File.ReadAllText(ConfigPath));
        Assert.Equal(TerrainGenerator.noiseOffset, new Vector2i(saved.GetInt("seed", "x"), saved.GetInt("seed", "y")));
        Assert.InRange(TerrainGenerator.noiseOffset.x, 1000, 4999);
        Assert.Equal("not settings", File.ReadAllText(ConfigPath + ".bad"));
    }

    [Fact]
    public void SettingsThatCannotBeWrittenStillLetTheWorldGenerate()
    {
        // A file where the slot folder should be: the folder cannot be made.
        Directory.CreateDirectory(Path.GetDirectoryName(world.World.storeID.TrimEnd('/'))!);
        File.WriteAllText(world.World.storeID.TrimEnd('/'), "");
        using var log = new LogCapture();

        world.StartGenerator();
        world.StepUntilEntered(EnumEstadoWorldGeneration.InitializingLight);

        Assert.Single(log.Errors, e => e.Contains(world.World.storeID));
        Assert.NotNull(world.Map.GetChunk(Vector3i.zero));
    }

    [Fact]
    public void ChunkFilesAreNamedByTheirChunkPosition()
    {
        Directory.CreateDirectory(world.World.storeID);
        File.WriteAllText(world.World.storeID + "3_0_-12.dat", "");

        Assert.True(store.ChunkFileExists(new Vector3i(3, 0, -12)));
        Assert.False(store.ChunkFileExists(new Vector3i(3, 0, 12)));
    }
}
