
namespace Blockhaven.Player;

/// <summary>The states the game moves through; the player acts only while <see cref="Playing"/>.</summary>
public enum GameState
{
    MainMenu = 0,
    Loading = 1,
    Playing = 2,
    Inventory = 3,
    Pause = 4,
}
