using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.UI;

/// <summary>
/// Breaks text into lines no wider than a width, at spaces where it can and inside a word only when the word
/// alone is wider; line feeds always break. Widths are those the font draws at one pixel size.
/// </summary>
internal static class TextWrap
{
    public static List<string> Lines(Font font, string text, int pixelSize, float maxWidth)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.Replace("\r", "").Split('\n'))
        {
            string line = "";
            foreach (string word in paragraph.Split(' '))
            {
                string joined = line.Length == 0 ? word : line + " " + word;
                if (font.Measure(joined, pixelSize).X <= maxWidth)
                {
                    line = joined;
                    continue;
                }
                if (line.Length > 0) lines.Add(line);
                line = word;
                // A word wider than the whole line is cut where it overflows.
                while (line.Length > 1 && font.Measure(line, pixelSize).X > maxWidth)
                {
                    int fits = 1;
                    while (fits + 1 < line.Length && font.Measure(line[..(fits + 1)], pixelSize).X <= maxWidth) fits++;
                    if (char.IsHighSurrogate(line[fits - 1]) && fits > 1) fits--;
                    lines.Add(line[..fits]);
                    line = line[fits..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }
}
