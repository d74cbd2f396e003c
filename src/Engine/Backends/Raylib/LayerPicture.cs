using System.Numerics;
using Blockhaven.Engine.Rendering;
using Raylib_cs;

namespace Blockhaven.Engine.Backends.Raylib;

/// <summary>
/// A kept picture of the overlay's top layers, the size of the frame, with a depth buffer for the layers' models, and
/// the layers it holds. It holds colour premultiplied by alpha: drawn into a clear picture with alpha adding up
/// coverage, then laid over the frame with (1, 1 - alpha), the layers come out as they would have drawn straight into
/// the frame, to within rounding. The GPU picture is kept while the window lasts, made again when the frame's size changes.
/// </summary>
internal sealed class LayerPicture
{
    private readonly List<OverlayLayer> held = new();
    private RenderTexture2D target;
    // A size the GPU refused, not asked for again until the frame's size changes.
    private (int Width, int Height) refused;

    public Texture2D Texture => target.Texture;

    /// <summary>The picture holds exactly <paramref name="layers"/>, in that order, for a frame of this size.</summary>
    public bool Holds(List<OverlayLayer> layers, int width, int height) =>
        held.Count > 0 && target.Texture.Width == width && target.Texture.Height == height && held.SequenceEqual(layers);

    /// <summary>The layers have changed: the picture holds none of them.</summary>
    public void Forget() => held.Clear();

    /// <summary>
    /// Directs drawing into the picture, cleared, with no scissor box, to hold <paramref name="layers"/>; false when the
    /// GPU refuses a picture of that size (logged once per size), in which case the layers are drawn straight into the frame.
    /// </summary>
    public bool BeginDrawing(List<OverlayLayer> layers, int width, int height)
    {
        held.Clear();
        if (!EnsureSize(width, height)) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.DisableScissorTest();
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        held.AddRange(layers);
        return true;
    }

    /// <summary>Ends drawing into the picture and goes back to drawing into <paramref name="frameBuffer"/>.</summary>
    public static void EndDrawing(uint frameBuffer)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableFramebuffer(frameBuffer);
    }

    /// <summary>Lays the picture over the frame buffer being drawn into.</summary>
    public void LayOver()
    {
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        // Render textures are stored bottom row first: a negative source height turns them the right way up.
        Raylib_cs.Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height), Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    public void Release()
    {
        if (target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(target);
        target = default;
        held.Clear();
    }

    private bool EnsureSize(int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return true;
        if (refused == (width, height)) return false;
        Release();
        target = Raylib_cs.Raylib.LoadRenderTexture(width, height);
        if (target.Id != 0 && Raylib_cs.Raylib.IsRenderTextureValid(target)) return true;
        Log.Error($"Cannot make a {width}x{height} picture of the interface; it is drawn straight into the frame");
        Release();
        refused = (width, height);
        return false;
    }
}
