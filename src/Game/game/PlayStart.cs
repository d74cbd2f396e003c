using Blockhaven.Engine;
using Blockhaven.World;
using Blockhaven.Player;

namespace Blockhaven.Game;

/// <summary>
/// Ends loading in the play scene: once the world generator is running, the player stands on the ground at
/// the world's centre (a new world) or where it was saved, game time runs again and the player is unlocked.
/// </summary>
public sealed class PlayStart : Component
{
    public GameObject? player;
    public bool placeAtSpawn = true;

    /// <summary>Frame cap once playing, 0 for none (the generator runs uncapped while loading).</summary>
    public int playFrameRate = 60;

    /// <summary>When the scene began to be built, for the loading time logged once playable.</summary>
    public float sceneStart;

    protected override void Update()
    {
        if (!PlayScene.IsPlaying || player == null) return;
        Log.Info($"The world is playable {Time.Realtime - sceneStart:0.00} s after the play scene started");
        if (placeAtSpawn) player.Transform.Position = PlayerFactory.SpawnPoint();
        Time.TimeScale = 1f;
        Application.TargetFrameRate = playFrameRate;
        PlayerGate.gameState = GameState.Playing;
        CharacterInputController.Instance?.LockPlayer(false);
        Enabled = false;
    }
}
