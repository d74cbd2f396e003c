using System.Numerics;
using Raylib_cs;

namespace Blockhaven.Engine.Backends.Raylib;

/// <summary>
/// The off-screen picture each frame is drawn into and then copied to the window. It keeps the last finished
/// frame readable at any time, whatever the window's buffer swapping does to the screen's own pixels. The kept
/// interface picture, when there is one, is laid over the frame as it is copied, or before it is read.
/// </summary>
internal sealed unsafe class FrameTarget
{
    private readonly CoverShader coverShader = new();
    private RenderTexture2D target;

    /// <summary>The GL frame buffer drawn into between <see cref="Begin"/> and <see cref="End"/>.</summary>
    public uint FrameBuffer => target.Id;

    public int Width => target.Texture.Width;
    public int Height => target.Texture.Height;

    /// <summary>A frame has been drawn into the current target.</summary>
    public bool HasFrame { get; set; }

    /// <summary>The picture to lay over the frame, not yet in it; set after drawing, cleared when the next frame begins.</summary>
    public LayerPicture? Cover { get; set; }

    /// <summary>Makes the target <paramref name="width"/> x <paramref name="height"/>, remade on a size change; false (logged) when the GPU refuses.</summary>
    public bool EnsureSize(int width, int height)
    {
        if (target.Id != 0 && Width == width && Height == height) return true;
        ReleaseTarget();
        target = Raylib_cs.Raylib.LoadRenderTexture(width, height);
        if (target.Id != 0 && Raylib_cs.Raylib.IsRenderTextureValid(target)) return true;
        Log.Error($"Cannot make a {width}x{height} frame buffer");
        ReleaseTarget();
        return false;
    }

    public void Begin()
    {
        Cover = null;
        Raylib_cs.Raylib.BeginTextureMode(target);
    }

    public void End()
    {
        Raylib_cs.Raylib.EndTextureMode();
        HasFrame = true;
    }

    /// <summary>
    /// Copies the frame onto the window, with the cover laid over it; the frame unblended, as its alpha is not the
    /// window's business. False without a frame buffer.
    /// </summary>
    public bool Present()
    {
        if (target.Id == 0) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        bool covering = Cover != null && coverShader.Begin(Cover.Texture);
        // Render textures are stored bottom row first: a negative source height turns them the right way up.
        Raylib_cs.Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, Width, -Height), Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (covering) CoverShader.End();
        else Cover?.LayOver();
        return true;
    }

    /// <summary>A rectangle (top-left origin) of the last frame, opaque; null without a frame or outside it.</summary>
    public Picture? Read(int x, int y, int width, int height)
    {
        if (!HasFrame) return null;
        Rlgl.DrawRenderBatchActive();
        if (Cover != null)
        {
            Raylib_cs.Raylib.BeginTextureMode(target);
            Cover.LayOver();
            Raylib_cs.Raylib.EndTextureMode();
            Cover = null;
        }
        Rlgl.EnableFramebuffer(target.Id);
        try
        {
            return ReadBound(x, y, width, height);
        }
        finally
        {
            Rlgl.DisableFramebuffer();
        }
    }

    /// <summary>
    /// Like <see cref="Read"/>, from the frame buffer bound now, which stays bound: the frame being drawn (between
    /// <see cref="Begin"/> and <see cref="End"/>), or the window's after <see cref="Present"/>.
    /// </summary>
    public Picture? ReadBound(int x, int y, int width, int height)
    {
        int left = Math.Max(0, x), top = Math.Max(0, y);
        int right = Math.Min(Width, x + width), bottom = Math.Min(Height, y + height);
        if (right <= left || bottom <= top) return null;
        Rlgl.DrawRenderBatchActive();
        // Comes back top row first, alpha forced to opaque.
        byte* pixels = Rlgl.ReadScreenPixels(Width, Height);
        if (pixels == null) return null;
        try
        {
            var picture = new Picture(right - left, bottom - top);
            int rowBytes = picture.Width * Picture.BYTES_PER_PIXEL;
            for (int row = 0; row < picture.Height; row++)
            {
                var source = new ReadOnlySpan<byte>(pixels + ((top + row) * Width + left) * Picture.BYTES_PER_PIXEL, rowBytes);
                source.CopyTo(picture.Pixels.AsSpan(row * rowBytes, rowBytes));
            }
            return picture;
        }
        finally
        {
            Raylib_cs.Raylib.MemFree(pixels);
        }
    }

    public void Release()
    {
        ReleaseTarget();
        coverShader.Release();
    }

    private void ReleaseTarget()
    {
        if (target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(target);
        target = default;
        HasFrame = false;
        Cover = null;
    }
}
