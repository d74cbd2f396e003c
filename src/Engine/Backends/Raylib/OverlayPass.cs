using System.Numerics;
using Blockhaven.Engine.Rendering;
using Raylib_cs;
using Font = Blockhaven.Engine.Rendering.Font;

namespace Blockhaven.Engine.Backends.Raylib;

/// <summary>Draws the frame's 2D calls (rectangles, images, text) over the 3D view through raylib's batch.</summary>
internal sealed class OverlayPass
{
    private readonly GpuResources resources;
    private readonly FontAtlasCache fonts = new();

    public OverlayPass(GpuResources resources) => this.resources = resources;

    public void Draw(List<OverlayCommand> commands, int frame)
    {
        foreach (var command in commands)
        {
            switch (command.Kind)
            {
                case OverlayCommandKind.Rect:
                    Raylib_cs.Raylib.DrawRectangleRec(ToRectangle(command.Rect), ToRaylib(command.Color));
                    break;
                case OverlayCommandKind.Image:
                    var texture = GpuTexture.Prepare(command.Texture!, resources);
                    if (texture != null)
                        Raylib_cs.Raylib.DrawTexturePro(texture.Native, ToRectangle(command.Source), ToRectangle(command.Rect), Vector2.Zero, 0f, ToRaylib(command.Color));
                    break;
                case OverlayCommandKind.Text:
                    DrawText(command, frame);
                    break;
            }
        }
    }

    public void Release() => fonts.ReleaseAll();

    private void DrawText(in OverlayCommand command, int frame)
    {
        var font = command.Font!;
        int pixelSize = Font.PixelSize(command.Size);
        var atlas = fonts.Get(font, pixelSize, frame);
        if (atlas == null) return;
        float scale = (float)pixelSize / atlas.PixelSize;
        var tint = ToRaylib(command.Color);
        // Whole-pixel pens keep glyph bitmaps on the pixel grid: sharp edges.
        var origin = new Vector2(MathF.Round(command.Position.X), MathF.Round(command.Position.Y));
        var layout = new TextLayout(font, command.Text!, pixelSize);
        while (layout.MoveNext())
        {
            var glyph = layout.Current;
            var pen = origin + new Vector2(MathF.Round(glyph.X), MathF.Round(glyph.Y));
            if (font.FitsLine(glyph.Glyph, atlas.PixelSize))
            {
                atlas.Draw(glyph.Glyph, pen, scale, tint);
                continue;
            }
            // A glyph a pixel too tall at this size, by rounding, comes from the nearest size that holds it.
            int size = font.NearestFittingSize(glyph.Glyph, atlas.PixelSize, FontAtlasCache.MAX_ATLAS_PIXEL_SIZE);
            var holder = size > 0 ? fonts.Get(font, size, frame) : null;
            holder?.Draw(glyph.Glyph, pen, (float)pixelSize / holder.PixelSize, tint);
        }
    }

    private static Rectangle ToRectangle(System.Drawing.RectangleF r) => new(r.X, r.Y, r.Width, r.Height);

    internal static Raylib_cs.Color ToRaylib(Rendering.Color color)
    {
        Color32 c = color;
        return new Raylib_cs.Color(c.R, c.G, c.B, c.A);
    }
}
