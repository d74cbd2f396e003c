/*
 * Uploads a texture's pixels on first use and hands back the same GPU copy until it is released.
 * Prepare stores the copy on the texture and registers it with GpuResources, which calls Release
 * once the texture is collected or everything is freed. A Prepare after that uploads afresh.
 */
using Blockhaven.Engine.Rendering;
using Raylib_cs;
using TextureFilter = Blockhaven.Engine.Rendering.TextureFilter;

namespace Blockhaven.Engine.Backends.Raylib;

/// <summary>A texture's GPU copy: its picture as uploaded (top row first), with mipmaps and the texture's filter.</summary>
internal sealed unsafe class GpuTexture : IGpuResource
{
    private GpuTexture(Texture2D native) => Native = native;

    public Texture2D Native { get; }

    public bool IsReleased { get; private set; }

    /// <summary>The texture's upload, made now if it has none; null when the GPU refuses it (logged).</summary>
    public static GpuTexture? Prepare(Texture texture, GpuResources resources)
    {
        if (texture.Gpu is GpuTexture { IsReleased: false } current) return current;
        var picture = texture.Picture;
        const PixelFormat format = PixelFormat.UncompressedR8G8B8A8;
        uint id;
        fixed (byte* pixels = picture.Pixels) id = Rlgl.LoadTexture(pixels, picture.Width, picture.Height, format, 1);
        if (id == 0)
        {
            // The failure is not remembered, so the next Prepare tries and logs again.
            Log.Error($"Texture {texture.Name} ({picture.Width}x{picture.Height}) could not be uploaded");
            return null;
        }
        int mipmaps = 1;
        // Writes the resulting level count into mipmaps, which Native then records.
        Rlgl.GenTextureMipmaps(id, picture.Width, picture.Height, format, &mipmaps);
        bool pixelArt = texture.Filter == TextureFilter.PixelArt;
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, pixelArt ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, pixelArt ? Rlgl.TEXTURE_FILTER_NEAREST_MIP_LINEAR : Rlgl.TEXTURE_FILTER_MIP_LINEAR);
        var native = new Texture2D { Id = id, Width = picture.Width, Height = picture.Height, Mipmaps = mipmaps, Format = format };
        var uploaded = new GpuTexture(native);
        texture.Gpu = uploaded;
        // Tracked by weak link; the copy must not refer back to its texture, or the sweep could
        // never free it.
        resources.Track(texture, uploaded);
        return uploaded;
    }

    public void Release()
    {
        // GL may reuse a deleted id, so a second unload could delete another texture.
        if (IsReleased) return;
        IsReleased = true;
        Rlgl.UnloadTexture(Native.Id);
    }
}
