using System.Drawing;
using Blockhaven.Dynamics;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Blockhaven.Generation;
using Blockhaven.Persistence;
using Blockhaven.Player;

namespace Blockhaven.Game;

/// <summary>
/// Keeps the player's work: once the world is playing, every few minutes and when the game quits (closing the window
/// is how a desktop player leaves), the changed chunks are written and the player's state goes into the world's
/// settings.
/// </summary>
public sealed class WorldAutosave : Component
{
    /// <summary>Seconds of real time between two saves while playing.</summary>
    public const float INTERVAL = 120f;

    public ChunkSaver? chunkSaver;
    private float nextSave = INTERVAL;

    protected override void Update()
    {
        if (!PlayScene.IsPlaying || Time.Realtime < nextSave)
            return;
        nextSave = Time.Realtime + INTERVAL;
        Save();
    }

    protected override void OnApplicationQuit() => Leave();

    /// <summary>
    /// The game is paused: the world's preview is taken from the next frame (a centred square half the screen's
    /// height), the pending chunks and the player's state are saved, and the world as it then stands becomes its newest
    /// backup. The files are written off the main thread, in that order, so that pausing never waits for the disk.
    /// </summary>
    public void SaveOnPause()
    {
        if (TerrainGenerator.currentWorld is Persistence.World world && Screenshot.Instance is Screenshot capture)
        {
            int width = Screen.Width, height = Screen.Height;
            IMapSaver store = MapSaverFactory.GetMapSaver();
            capture.TakeScreenShot(picture => Write(() => store.SaveScreenShot(world, picture), "The world's preview was not saved"),
                new RectangleF(width / 2 - height / 4, height / 4, height / 2, height / 2));
        }
        Save();
        if (BackedUpFolder() is string folder)
            Write(() => WorldBackups.Rotate(folder), "The world's backups were not rotated");
    }

    /// <summary>The world is left (back to the menu, or the game quits): everything is saved, written and backed up before its folder is let go.</summary>
    public void Leave()
    {
        Save();
        chunkSaver?.Flush();
        if (BackedUpFolder() is string folder)
            WorldBackups.Rotate(folder);
        MapSaverFactory.CloseWorld();
    }

    /// <summary>When the last save was handed to the store, in real time; for the mark that says so.</summary>
    public float SavedAt { get; private set; } = float.NegativeInfinity;

    /// <summary>Writes the pending chunks and, once the world is playing, the player's state, both off the main thread.</summary>
    public void Save()
    {
        chunkSaver?.SaveAll();
        SavedAt = Time.Realtime;
        if (!PlayScene.IsPlaying || CharacterInputController.Instance is not CharacterInputController player
            || TerrainGenerator.currentWorld is not Persistence.World world)
            return;
        var state = new PlayerSnapshot(player.Transform.Position, player.ViewRotation, player.motor?.flying ?? false,
            TOD.Horario(), TOD.alwaysDay, GrowingTrees.currentLoop);
        IMapSaver store = MapSaverFactory.GetMapSaver();
        Write(() => store.SavePosition(world, state), "The player's place was not saved");
    }

    /// <summary>After the chunk files handed over before it; at once when there is no chunk saver.</summary>
    private void Write(Action write, string failure)
    {
        if (chunkSaver != null) chunkSaver.Then(write, failure);
        else write();
    }

    /// <summary>The folder of a world that keeps its files, whose save moments become its backups; null for any other.</summary>
    private static string? BackedUpFolder() =>
        MapSaverFactory.GetMapSaver() is MapSaverFiles && TerrainGenerator.currentWorld is Persistence.World world ? world.storeID : null;
}
