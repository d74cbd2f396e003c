using System.Drawing;

namespace Blockhaven.Game;

/// <summary>Layout helpers for screens built in code.</summary>
public static class GUIUtils
{
    /// <summary>
    /// Splits <paramref name="mainRect"/> into <paramref name="xCount"/> by <paramref name="yCount"/> equal cells,
    /// listed row by row from the top, each row from the left.
    /// </summary>
    public static RectangleF[] Separate(RectangleF mainRect, int xCount, int yCount)
    {
        float width = mainRect.Width / xCount, height = mainRect.Height / yCount;
        var cells = new RectangleF[xCount * yCount];
        for (int i = 0; i < yCount; i++)
        for (int j = 0; j < xCount; j++)
            cells[i * xCount + j] = new RectangleF(mainRect.X + j * width, mainRect.Y + i * height, width, height);
        return cells;
    }
}
