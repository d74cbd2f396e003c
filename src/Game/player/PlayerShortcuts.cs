using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Input;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Player;

/// <summary>
/// The desktop's building shortcuts while playing: Ctrl+Z undoes the player's last edit, Ctrl+Y (or Ctrl+Shift+Z)
/// redoes it, and the middle mouse button takes the block under the crosshair into the hand.
/// </summary>
public sealed class PlayerShortcuts : Component
{
    private const int MIDDLE_BUTTON = 2;

    private Builder? builder;

    protected override void Start() => builder = GetComponent<Builder>();

    protected override void Update()
    {
        if (PlayerGate.gameState != GameState.Playing)
            return;
        if (Input.GetMouseButtonDown(MIDDLE_BUTTON) && builder != null
            && Builder.Aim(new Vector3(Screen.Width / 2, Screen.Height / 2, 0f)) is BlockCursor cursor)
        {
            builder.PickBlock(cursor);
        }
        if (!(Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl)))
            return;
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (Input.GetKeyDown(Key.Y) || (shift && Input.GetKeyDown(Key.Z)))
            EditReplay.Redo();
        else if (Input.GetKeyDown(Key.Z))
            EditReplay.Undo();
    }
}
