using System.Numerics;
using Blockhaven.Engine.Platform;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.UI;

/// <summary>
/// Draws and measures interface text in screen pixels (top-left origin). The font is the game's bundled
/// one under assets/fonts unless another is set.
/// </summary>
public static class TextRenderer
{
    public const string DEFAULT_FONT_FILE = "fonts/DejaVuSans.ttf";

    private static Font? font;
    private static bool loadFailed;

    /// <summary>The font used; null when the bundled font is missing (logged once), in which case nothing is drawn.</summary>
    public static Font? Font
    {
        get
        {
            if (font == null && !loadFailed)
            {
                font = Font.Load(Path.Combine(DataFolder.Assets, DEFAULT_FONT_FILE));
                loadFailed = font == null;
            }
            return font;
        }
        set
        {
            font = value;
            loadFailed = false;
        }
    }

    /// <summary>Draws <paramref name="text"/> this frame, its first line's top-left at <paramref name="position"/>, lines <paramref name="size"/> pixels high.</summary>
    public static void Draw(string text, Vector2 position, float size, Color color)
    {
        ArgumentNullException.ThrowIfNull(text);
        var current = Font;
        if (current != null && text.Length > 0) Overlay.DrawText(current, text, position, size, color);
    }

    /// <summary>Width of the widest line and height of all lines; zero without a font.</summary>
    public static Vector2 Measure(string text, float size) => Font?.Measure(text, size) ?? Vector2.Zero;
}
