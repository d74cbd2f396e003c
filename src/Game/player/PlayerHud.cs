using System.Drawing;
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Blockhaven.Engine.UI;
using Color = Blockhaven.Engine.Rendering.Color;
using Blockhaven.World;

namespace Blockhaven.Player;

/// <summary>
/// The player's marks over the view while playing: the crosshair at the screen centre where keyboard, mouse and
/// gamepad aim (touch play aims with the finger instead), and the name of the block in hand, small, at the bottom.
/// </summary>
public sealed class PlayerHud : Component
{
    private const float CROSS_ARM = 9f;
    private const float CROSS_THICKNESS = 2f;
    private const float NAME_SIZE = 18f;
    private const float NAME_MARGIN = 12f;
    private static readonly Color CrossColor = new(1f, 1f, 1f, 0.85f);
    private static readonly Color CrossShadow = new(0f, 0f, 0f, 0.5f);
    private static readonly Color NameColor = new(1f, 1f, 1f, 0.9f);

    /// <summary>Whose block in hand is named.</summary>
    public Builder? builder;

    protected override void LateUpdate()
    {
        if (PlayerGate.gameState != GameState.Playing)
            return;
        if (PlayerGate.Controller != ControllerType.Android_touch)
            DrawCrosshair();
        if (builder?.GetSelectedBlock() is Block selected)
            DrawName(selected.name);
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

    private static void DrawName(string name)
    {
        Vector2 size = TextRenderer.Measure(name, NAME_SIZE);
        var position = new Vector2((Screen.Width - size.X) / 2f, Screen.Height - size.Y - NAME_MARGIN);
        TextRenderer.Draw(name, position, NAME_SIZE, NameColor);
    }
}
