using System.Numerics;
using Raylib_cs;
using Font = Blockhaven.Engine.Rendering.Font;

namespace Blockhaven.Engine.Backends.Raylib;

/// <summary>Bitmaps of every glyph of a font at one pixel size, packed in one texture by raylib's rasteriser.</summary>
internal sealed unsafe class FontAtlas
{
    private readonly Raylib_cs.Font native;

    private FontAtlas(Raylib_cs.Font native) => this.native = native;

    public int PixelSize => native.BaseSize;

    /// <summary>Frame the atlas was last drawn in, for the cache's eviction.</summary>
    public int LastUsed { get; set; }

    /// <summary>
    /// The atlas, or null (logged) when the rasteriser fails. Glyphs whose bitmap would be taller than the line at
    /// this size are not in it (a space holds their place): the rasteriser packs rows one line high, so they would
    /// spill into the glyphs below. They are drawn from an atlas of a size that holds them.
    /// </summary>
    public static FontAtlas? Create(Font font, int pixelSize)
    {
        Raylib_cs.Font native;
        int[] codepoints = Font.Codepoints.ToArray();
        for (int glyph = 0; glyph < codepoints.Length; glyph++)
            if (!font.FitsLine(glyph, pixelSize)) codepoints[glyph] = ' ';
        fixed (byte* type = ".ttf\0"u8)
        fixed (byte* data = font.Data)
        fixed (int* points = codepoints)
        {
            native = Raylib_cs.Raylib.LoadFontFromMemory((sbyte*)type, data, font.Data.Length, pixelSize, points, codepoints.Length);
        }
        if (native.GlyphCount != codepoints.Length || native.Texture.Id == 0)
        {
            if (native.Texture.Id != 0) Raylib_cs.Raylib.UnloadFont(native);
            Log.Error($"Font {font.Name} could not be rasterised at {pixelSize} px");
            return null;
        }
        // Drawn at whole pixels, bilinear sampling still hits texel centres (sharp); scaled up it stays smooth.
        Raylib_cs.Raylib.SetTextureFilter(native.Texture, TextureFilter.Bilinear);
        return new FontAtlas(native);
    }

    /// <summary>Draws glyph <paramref name="glyph"/> with its pen at <paramref name="pen"/> (top of the line), enlarged by <paramref name="scale"/>.</summary>
    public void Draw(int glyph, Vector2 pen, float scale, Raylib_cs.Color tint)
    {
        Rectangle rec = native.Recs[glyph];
        if (rec.Width <= 0f || rec.Height <= 0f) return;
        GlyphInfo info = native.Glyphs[glyph];
        float pad = native.GlyphPadding;
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        var target = new Rectangle(pen.X + (info.OffsetX - pad) * scale, pen.Y + (info.OffsetY - pad) * scale, source.Width * scale, source.Height * scale);
        Raylib_cs.Raylib.DrawTexturePro(native.Texture, source, target, Vector2.Zero, 0f, tint);
    }

    public void Release() => Raylib_cs.Raylib.UnloadFont(native);
}
