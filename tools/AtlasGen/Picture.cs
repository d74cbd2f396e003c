namespace Blockhaven.Tools.AtlasGen;

/// <summary>An RGBA pixel grid, row 0 at the top (as a PNG stores it).</summary>
public sealed class Picture
{
    private readonly Rgba[] pixels;

    public Picture(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Rgba[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    public Rgba this[int x, int y]
    {
        get => pixels[y * Width + x];
        set => pixels[y * Width + x] = value;
    }

    public bool Contains(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    /// <summary>Reads a pixel, or clear outside the picture.</summary>
    public Rgba Get(int x, int y) => Contains(x, y) ? this[x, y] : Rgba.Clear;

    /// <summary>Writes a pixel; writes outside the picture are dropped.</summary>
    public void Set(int x, int y, Rgba c)
    {
        if (Contains(x, y)) this[x, y] = c;
    }

    /// <summary>Composites a pixel over what is there.</summary>
    public void Blend(int x, int y, Rgba c)
    {
        if (Contains(x, y)) this[x, y] = this[x, y].Under(c);
    }

    public void Fill(Rgba c) => Array.Fill(pixels, c);

    public void FillRect(int x, int y, int w, int h, Rgba c)
    {
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                Blend(i, j, c);
    }

    public void HLine(int x0, int x1, int y, Rgba c) => FillRect(x0, y, x1 - x0 + 1, 1, c);

    public void VLine(int x, int y0, int y1, Rgba c) => FillRect(x, y0, 1, y1 - y0 + 1, c);

    /// <summary>Outline of a rectangle.</summary>
    public void Frame(int x, int y, int w, int h, Rgba c)
    {
        HLine(x, x + w - 1, y, c);
        HLine(x, x + w - 1, y + h - 1, c);
        VLine(x, y, y + h - 1, c);
        VLine(x + w - 1, y, y + h - 1, c);
    }

    /// <summary>A filled ellipse inside the given box.</summary>
    public void FillEllipse(float cx, float cy, float rx, float ry, Rgba c)
    {
        for (int y = (int)MathF.Floor(cy - ry); y <= (int)MathF.Ceiling(cy + ry); y++)
            for (int x = (int)MathF.Floor(cx - rx); x <= (int)MathF.Ceiling(cx + rx); x++)
            {
                float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                if (dx * dx + dy * dy <= 1f) Blend(x, y, c);
            }
    }

    /// <summary>Copies another picture in, compositing over what is there.</summary>
    public void Draw(Picture src, int dx, int dy, int scale = 1)
    {
        for (int y = 0; y < src.Height * scale; y++)
            for (int x = 0; x < src.Width * scale; x++)
                Blend(dx + x, dy + y, src[x / scale, y / scale]);
    }

    /// <summary>Copies another picture in, replacing what is there (alpha included).</summary>
    public void Put(Picture src, int dx, int dy)
    {
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++)
                Set(dx + x, dy + y, src[x, y]);
    }

    public Picture Clone()
    {
        var copy = new Picture(Width, Height);
        Array.Copy(pixels, copy.pixels, pixels.Length);
        return copy;
    }

    /// <summary>Draws a dark one-pixel border around every opaque shape (outside it).</summary>
    public void OutlineShapes(Rgba c)
    {
        var source = Clone();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                if (source[x, y].A >= 128) continue;
                bool near = source.Get(x - 1, y).A >= 128 || source.Get(x + 1, y).A >= 128
                    || source.Get(x, y - 1).A >= 128 || source.Get(x, y + 1).A >= 128;
                if (near) this[x, y] = this[x, y].Under(c);
            }
    }

    public byte[] ToBytes()
    {
        var bytes = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            bytes[i * 4] = pixels[i].R;
            bytes[i * 4 + 1] = pixels[i].G;
            bytes[i * 4 + 2] = pixels[i].B;
            bytes[i * 4 + 3] = pixels[i].A;
        }
        return bytes;
    }
}
