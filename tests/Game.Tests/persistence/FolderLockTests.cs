/*
 * Checks that a world folder has one holder at a time, and what the generator does when another
 * holds it. A second FolderLock in the same process stands for the other game, since the hold
 * belongs to the lock object and not to the process.
 */
using Blockhaven.Game.Tests.generation;
using Blockhaven.Generation;
using Blockhaven.Persistence;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.persistence;

public class FolderLockTests : IDisposable
{
    private readonly GenerationWorld world = GenerationWorld.Create(size: 3);
    // Another running game, as far as the lock can tell: its own hold on the file.
    private readonly FolderLock otherGame = new();

    public void Dispose()
    {
        otherGame.Release();
        world.Dispose();
    }

    [Fact]
    public void OneHolderAtATimeAndAReleasedFolderIsTakenOver()
    {
        string folder = world.World.storeID;
        var game = new FolderLock();

        Assert.True(game.Take(folder));
        Assert.True(game.Take(folder));   // holding it already
        Assert.False(otherGame.Take(folder));
        game.Release();
        Assert.True(otherGame.Take(folder));
    }

    [Fact]
    public void AWorldOpenInAnotherGameIsNotTouchedAndANewOneIsPlayedUnsaved()
    {
        string folder = world.World.storeID;
        Directory.CreateDirectory(folder);
        const string settings = "{\"seed\":{\"x\":\"1500\", \"y\":\"2600\"}, \"sizex\":\"3\", \"sizez\":\"3\", \"mapversion\":\"0\"}";
        File.WriteAllText(folder + MapSaverFiles.CONFIG_FILE, settings);
        // Marks the world as an existing one, with the settings file above as its saved state.
        world.World.isNew = false;
        // Taken before the generator starts, so that it finds the folder already held.
        Assert.True(otherGame.Take(folder));
        using var log = new Game.Tests.world.LogCapture();

        world.StartGenerator();
        world.StepUntilEntered(EnumEstadoWorldGeneration.InitializingLight);

        Assert.Contains(log.Errors, e => e.Contains("in use by another running game"));
        Assert.Equal(SaveProblem.OpenElsewhere, WorldSession.Current.Get<PlayedWorld>().saveProblem);
        Assert.IsType<MapSaverNull>(MapSaverFactory.GetMapSaver());
        // The settings must be unchanged to the letter, which shows that the unsaved world did not
        // write over them.
        Assert.Equal(settings, File.ReadAllText(folder + MapSaverFiles.CONFIG_FILE));
        // 1500 and 2600 are the seed in the locked folder; another offset shows that the world
        // played is a new one.
        Assert.NotEqual(new Vector2i(1500, 2600), TerrainGenerator.noiseOffset);
    }
}
