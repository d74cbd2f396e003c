using Blockhaven.Dynamics;
using Blockhaven.Engine;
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

    protected override void OnApplicationQuit()
    {
        Save();
        chunkSaver?.Flush();
    }

    /// <summary>Writes the pending chunks and, once the world is playing, the player's state.</summary>
    public void Save()
    {
        chunkSaver?.SaveAll();
        if (!PlayScene.IsPlaying || CharacterInputController.Instance is not CharacterInputController player)
            return;
        MapSaverFactory.GetMapSaver().SavePosition(new PlayerSnapshot(
            player.Transform.Position, player.ViewRotation, player.motor?.flying ?? false,
            TOD.Horario(), TOD.alwaysDay, GrowingTrees.currentLoop));
    }
}
