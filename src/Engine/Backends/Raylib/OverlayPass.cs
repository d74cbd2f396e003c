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
/// <para>Software GL pays for every pixel and every draw call of the interface in every frame. So the layers (canvases)
/// on top that draw the same as in their last frame are kept in a picture instead: drawn into it once, then laid over
/// the frame in the pass that shows it, until one of them changes. A layer that changed is drawn straight into the
/// frame, as are the layers under it, so an interface in motion costs what it did without a picture.</para>
/// </summary>
internal sealed class OverlayPass
{
    private readonly GpuResources resources;
    private readonly ModelPass models;
    private readonly FontAtlasCache fonts = new();
    private readonly LayerPicture picture = new();
    private readonly List<OverlayLayer> kept = new();
    private RectangleF? clip;
    private int frame, width, height;
    private uint frameBuffer;

    public OverlayPass(GpuResources resources, ShaderCache shaders)
    {
        this.resources = resources;
        models = new ModelPass(resources, shaders);
    }

    /// <summary>Layers the last frame showed from the kept picture (diagnostics and tests).</summary>
    public int LayersFromPicture { get; private set; }

    /// <summary>
    /// Draws <paramref name="commands"/> into the frame buffer <paramref name="target"/> of <paramref name="frameWidth"/> x
    /// <paramref name="frameHeight"/> pixels, but for the top layers that are kept: their picture is returned, to be laid
    /// over the frame as it is shown (null when none are kept).
    /// </summary>
    public LayerPicture? Draw(List<OverlayCommand> commands, int frameNumber, uint target, int frameWidth, int frameHeight)
    {
        (frame, frameBuffer, width, height) = (frameNumber, target, frameWidth, frameHeight);
        LayersFromPicture = 0;
        int keptFrom = KeptFrom(commands);
        DrawRange(commands, 0, keptFrom);
        // Kept layers are laid over the whole frame: not under a clip that drawing before them left in force.
        bool keep = kept.Count > 0 && clip == null && (picture.Holds(kept, width, height) || DrawIntoPicture(commands, keptFrom));
        if (!keep)
        {
            picture.Forget();
            DrawRange(commands, keptFrom, commands.Count);
            return null;
        }
        LayersFromPicture = kept.Count;
        return picture;
    }

    /// <summary>Draws the kept layers, the commands from <paramref name="first"/> on, into the picture; false when there is no picture to be had.</summary>
    private bool DrawIntoPicture(List<OverlayCommand> commands, int first)
    {
        if (!picture.BeginDrawing(kept, width, height)) return false;
        DrawRange(commands, first, commands.Count);
        LayerPicture.EndDrawing(frameBuffer);
        return true;
    }

    /// <summary>
    /// Where the top layers that draw as in their last frame begin, noting them (those with any drawing) in
    /// <see cref="kept"/>; the list's end when the last command is not such a layer's.
    /// </summary>
    private int KeptFrom(List<OverlayCommand> commands)
    {
        kept.Clear();
        int from = commands.Count;
        for (int i = 0; i < commands.Count; i++)
        {
            var layer = commands[i].Layer;
            if (layer is not { Unchanged: true })
            {
                kept.Clear();
                from = commands.Count;
                i += layer?.Count ?? 0;
                continue;
            }
            if (from == commands.Count) from = i;
            if (layer.Count > 0) kept.Add(layer);
            i += layer.Count;
        }
        return from;
    }

    private void DrawRange(List<OverlayCommand> commands, int start, int end)
    {
        for (int i = start; i < end; i++)
        {
            var command = commands[i];
            switch (command.Kind)
            {
                case OverlayCommandKind.Clip:
                    SetClip(command.Rect);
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
                    DrawText(command);
                    break;
            }
        }
    }

    public void Release()
    {
        fonts.ReleaseAll();
        picture.Release();
    }

    private void SetClip(RectangleF rect)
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
        float textureWidth = command.Texture?.Width ?? 1, textureHeight = command.Texture?.Height ?? 1;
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
                Rlgl.TexCoord2f(source[k].X / textureWidth, source[k].Y / textureHeight);
                Rlgl.Vertex2f(points[k].X, points[k].Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(in OverlayCommand command)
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
