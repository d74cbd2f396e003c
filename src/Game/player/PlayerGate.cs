using Blockhaven.Engine.Input;
using Blockhaven.World;
using ThreadUnity;

namespace Blockhaven.Player;

/// <summary>
/// What the player reads from the rest of the game and the calls it makes into it, in one place: the game
/// state and input scheme (held here until the game's own setup object carries them), and the services of
/// other parts of the game that the play scene wires in, kept with the world's session (<see cref="PlayerState"/>).
/// A service left unset is simply not called.
/// </summary>
public static class PlayerGate
{
    /// <summary>The game's state; the play scene sets <see cref="GameState.Playing"/> once its world is ready.</summary>
    public static GameState gameState = GameState.Loading;

    /// <summary>The input scheme; see <see cref="UseController"/>.</summary>
    public static ControllerType Controller { get; private set; } = ControllerType.PC_Keyboard_mouse;

    /// <summary>Marks the chunk at a chunk position for saving after the player changed it.</summary>
    public static Action<Vector3i>? checkForSave
    {
        get => WorldSession.Current.checkForSave;
        set => WorldSession.Current.checkForSave = value;
    }

    /// <summary>Lights the TNT block at a world position.</summary>
    public static Action<Vector3i>? startExplosion
    {
        get => PlayerState.Current.startExplosion;
        set => PlayerState.Current.startExplosion = value;
    }

    /// <summary>Makes it morning (after sleeping in a bed).</summary>
    public static Action? hacerDeDia
    {
        get => PlayerState.Current.hacerDeDia;
        set => PlayerState.Current.hacerDeDia = value;
    }

    /// <summary>Chooses the input scheme; with the touch pads the mouse stands in for a finger.</summary>
    public static void UseController(ControllerType controller)
    {
        Controller = controller;
        Input.MouseActsAsTouch = controller == ControllerType.Android_touch;
    }
}
