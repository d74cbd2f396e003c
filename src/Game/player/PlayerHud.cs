using System.Drawing;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Color = Blockhaven.Engine.Rendering.Color;

namespace Blockhaven.Player;

/// <summary>
/// The player's mark over the view while playing: the crosshair at the screen centre where keyboard, mouse and
/// gamepad aim (touch play aims with the finger instead). The play screen shows the block in hand.
/// </summary>
public sealed class PlayerHud : Component
{
    private const float CROSS_ARM = 9f;
    private const float CROSS_THICKNESS = 2f;
    private static readonly Color CrossColor = new(1f, 1f, 1f, 0.85f);
    private static readonly Color CrossShadow = new(0f, 0f, 0f, 0.5f);

    protected override void LateUpdate()
    {
        if (PlayerGate.gameState != GameState.Playing)
            return;
        if (PlayerGate.Controller != ControllerType.Android_touch)
            DrawCrosshair();
    }

    private static void DrawCrosshair()
    {
        float cx = Screen.Width / 2, cy = Screen.Height / 2;
        // A dark outline under the white cross keeps it visible against snow and sky.
        Cross(cx, cy, CROSS_ARM + 1f, CROSS_THICKNESS + 2f, CrossShadow);
        Cross(cx, cy, CROSS_ARM, CROSS_THICKNESS, CrossColor);
    }

    private static void Cross(float cx, float cy, float arm, float thickness, Color color)
    {
        Overlay.DrawRect(new RectangleF(cx - arm, cy - thickness / 2f, 2f * arm, thickness), color);
        Overlay.DrawRect(new RectangleF(cx - thickness / 2f, cy - arm, thickness, 2f * arm), color);
    }
}
