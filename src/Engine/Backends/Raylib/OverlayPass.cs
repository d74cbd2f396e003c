using System.Drawing;
using Rectangle = Raylib_cs.Rectangle;
using System.Numerics;
using Blockhaven.Engine.Rendering;
using Raylib_cs;
using Font = Blockhaven.Engine.Rendering.Font;

namespace Blockhaven.Engine.Backends.Raylib;

/// <summary>
/// Draws the frame's 2D calls (rectangles, images, triangles, text, interface models) over the 3D view through
/// raylib's batch; clips become the GL scissor box.
/// </summary>
internal sealed class OverlayPass
{
    private readonly GpuResources resources;
    private readonly ModelPass models;
    private readonly FontAtlasCache fonts = new();
    private RectangleF? clip;

    public OverlayPass(GpuResources resources, ShaderCache shaders)
    {
        this.resources = resources;
        models = new ModelPass(resources, shaders);
    }

    /// <summary>Draws <paramref name="commands"/> into a frame of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Draw(List<OverlayCommand> commands, int frame, int width, int height)
    {
        foreach (var command in commands)
        {
            switch (command.Kind)
            {
                case OverlayCommandKind.Clip:
                    SetClip(command.Rect, height);
                    break;
                case OverlayCommandKind.Unclip:
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableScissorTest();
                    clip = null;
                    break;
                case OverlayCommandKind.Triangles:
                    DrawTriangles(command);
                    break;
                case OverlayCommandKind.Model:
                    models.Draw(command.Model!, command.Rect, command.Color, clip, width, height);
                    break;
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

    private void SetClip(RectangleF rect, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var box = ModelPass.Pixels(rect);
        Rlgl.EnableScissorTest();
        // GL counts rows from the bottom of the frame.
        Rlgl.Scissor(box.X, height - box.Bottom, box.Width, box.Height);
        clip = rect;
    }

    private void DrawTriangles(in OverlayCommand command)
    {
        var points = command.Points!;
        var source = command.SourcePoints!;
        var texture = command.Texture == null ? null : GpuTexture.Prepare(command.Texture, resources);
        if (command.Texture != null && texture == null) return;
        float width = command.Texture?.Width ?? 1, height = command.Texture?.Height ?? 1;
        var tint = ToRaylib(command.Color);
        Rlgl.SetTexture(texture?.Native.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i + 2 < points.Length; i += 3)
        {
            // raylib's 2D batch culls triangles that wind clockwise on screen (y down): turn those round.
            Vector2 a = points[i], b = points[i + 1], c = points[i + 2];
            bool clockwise = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0f;
            int second = clockwise ? i + 2 : i + 1, third = clockwise ? i + 1 : i + 2;
            foreach (int k in (ReadOnlySpan<int>)[i, second, third])
            {
                Rlgl.TexCoord2f(source[k].X / width, source[k].Y / height);
                Rlgl.Vertex2f(points[k].X, points[k].Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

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

    private static Rectangle ToRectangle(RectangleF r) => new(r.X, r.Y, r.Width, r.Height);

    internal static Raylib_cs.Color ToRaylib(Rendering.Color color)
    {
        Color32 c = color;
        return new Raylib_cs.Color(c.R, c.G, c.B, c.A);
    }
}
