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
    /// height), the pending chunks and the player's state are saved, and the world as it now stands becomes its newest backup.
    /// </summary>
    public void SaveOnPause()
    {
        if (TerrainGenerator.currentWorld is Persistence.World world && Screenshot.Instance is Screenshot capture)
        {
            int width = Screen.Width, height = Screen.Height;
            capture.TakeScreenShot(picture => MapSaverFactory.GetMapSaver().SaveScreenShot(world, picture),
                new RectangleF(width / 2 - height / 4, height / 4, height / 2, height / 2));
        }
        Save();
        chunkSaver?.Flush();
        RotateBackups();
    }

    /// <summary>The world is left (back to the menu, or the game quits): everything is saved, written and backed up before its folder is let go.</summary>
    public void Leave()
    {
        Save();
        chunkSaver?.Flush();
        RotateBackups();
        MapSaverFactory.CloseWorld();
    }

    /// <summary>When the last save was handed to the store, in real time; for the mark that says so.</summary>
    public float SavedAt { get; private set; } = float.NegativeInfinity;

    /// <summary>Writes the pending chunks and, once the world is playing, the player's state.</summary>
    public void Save()
    {
        chunkSaver?.SaveAll();
        SavedAt = Time.Realtime;
        if (!PlayScene.IsPlaying || CharacterInputController.Instance is not CharacterInputController player)
            return;
        MapSaverFactory.GetMapSaver().SavePosition(new PlayerSnapshot(
            player.Transform.Position, player.ViewRotation, player.motor?.flying ?? false,
            TOD.Horario(), TOD.alwaysDay, GrowingTrees.currentLoop));
    }

    /// <summary>A save moment of a world that keeps its files: the world as it is now becomes its newest backup.</summary>
    private static void RotateBackups()
    {
        if (MapSaverFactory.GetMapSaver() is MapSaverFiles && TerrainGenerator.currentWorld is Persistence.World world)
            WorldBackups.Rotate(world.storeID);
    }
}
