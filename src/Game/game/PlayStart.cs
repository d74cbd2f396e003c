using Blockhaven.Persistence;
using Blockhaven.Generation;
using Blockhaven.Dynamics;
using Blockhaven.Engine;
using Blockhaven.World;
using Blockhaven.Player;

namespace Blockhaven.Game;

/// <summary>
/// Ends loading in the play scene: once the world generator is running, the player stands on the ground at
/// the world's centre (a new world) or where it was saved. The play screen starts the game itself.
/// </summary>
public sealed class PlayStart : Component
{
    public GameObject? player;
    public bool placeAtSpawn = true;

    /// <summary>Frame cap once playing, 0 for none (the generator runs uncapped while loading).</summary>
    public int playFrameRate = 60;

    /// <summary>When the scene began to be built, for the loading time logged once playable.</summary>
    public float sceneStart;
    /// <summary>The day fraction was chosen at launch, so a saved world's time of day does not replace it.</summary>
    public bool keepsStartTime;

    protected override void Update()
    {
        if (!PlayScene.IsPlaying || player == null) return;
        if (placeAtSpawn) player.Transform.Position = PlayerFactory.SpawnPoint();
        if (TerrainGenerator.currentWorld is { isNew: false }) RestoreSavedState();
        Application.TargetFrameRate = playFrameRate;
        Enabled = false;
        // Once the player stands where the world was left: whoever reads the log then sees the world as it was opened.
        Log.Info($"The world is playable {Time.Realtime - sceneStart:0.00} s after the play scene started");
    }

    /// <summary>A saved world goes on where it stood: the player's place, facing and fly mode, the time of day and the growth cycle.</summary>
    private void RestoreSavedState()
    {
        if (MapSaverFactory.GetMapSaver().GetPosition() is not string settings)
            return;
        CharacterInputController.Instance?.ReadPosition(settings);
        WorldConfig config = WorldConfig.Parse(settings);
        if (config.Has("time") && !keepsStartTime)
            TOD.CambiarHorario(config.GetFloat("time"));
        TOD.alwaysDay = config.GetBool("alwaysday");
        GrowingTrees.counter = config.GetInt("growingtreecounter");
    }
}
