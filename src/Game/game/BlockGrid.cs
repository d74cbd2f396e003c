using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.UI;

namespace Blockhaven.Game;

/// <summary>
/// Lays out an inventory tab's buttons in rows, in the order they are added, inside <see cref="content"/>, which
/// grows downwards with each row so the tab's scroll panel can reach the last one.
/// </summary>
public sealed class BlockGrid : Component
{
    public RectTransform? content;
    public int columns = 9;
    public float cell = 96f;
    public float gap = 12f;
    private int count;

    /// <summary>Puts <paramref name="button"/> in the next place.</summary>
    public void Add(GameObject button)
    {
        if (content == null)
            return;
        button.Transform.SetParent(content.Transform, false);
        var rect = button.GetComponent<RectTransform>() ?? button.AddComponent<RectTransform>();
        int row = count / columns, column = count % columns;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(cell);
        rect.AnchoredPosition = new Vector2(gap + column * (cell + gap), gap + row * (cell + gap));
        count++;
        int rows = (count + columns - 1) / columns;
        content.SizeDelta = content.SizeDelta with { Y = gap + rows * (cell + gap) };
    }

    /// <summary>The width a grid of <paramref name="columns"/> columns needs.</summary>
    public float Width => gap + columns * (cell + gap);
}
