using Blockhaven.Engine.Platform;

namespace Blockhaven.Engine.Rendering;

/// <summary>
/// A picture for drawing, sent to the GPU by the backend when first used (on the main thread). Texture
/// coordinates have (0, 0) at the picture's bottom-left corner, v growing upward.
/// </summary>
public sealed class Texture
{
    private readonly object gate = new();
    private IGpuResource? gpu;

    private Texture(string name, Picture picture, TextureFilter filter)
    {
        Name = name;
        Picture = picture;
        Filter = filter;
    }

    public string Name { get; }

    /// <summary>The pixels, kept after upload so the game can still read them.</summary>
    public Picture Picture { get; }

    public TextureFilter Filter { get; }

    public int Width => Picture.Width;
    public int Height => Picture.Height;

    internal IGpuResource? Gpu
    {
        get { lock (gate) return gpu; }
        set { lock (gate) gpu = value; }
    }

    public static Texture FromPicture(Picture picture, TextureFilter filter = TextureFilter.PixelArt, string name = "Texture")
    {
        ArgumentNullException.ThrowIfNull(picture);
        return new Texture(name, picture, filter);
    }

    /// <summary>
    /// A PNG or JPEG file as a texture; a relative path is taken under the assets folder. Null, with a logged
    /// warning, when the file is missing or not a readable picture.
    /// </summary>
    public static Texture? Load(string path, TextureFilter filter = TextureFilter.PixelArt)
    {
        string full = Path.IsPathRooted(path) ? path : Path.Combine(DataFolder.Assets, path);
        byte[] data;
        try
        {
            data = File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot read texture {full}: {e.Message}");
            return null;
        }
        string extension = Path.GetExtension(full).ToLowerInvariant();
        Picture? picture = extension is ".jpg" or ".jpeg" ? Jpeg.Decode(data) : Png.Decode(data);
        return picture == null ? null : new Texture(Path.GetFileNameWithoutExtension(full), picture, filter);
    }

    /// <summary>Frees the GPU copy (at once on the main thread, else at the next frame); drawing it again uploads it again.</summary>
    public void Release()
    {
        IGpuResource? old;
        lock (gate)
        {
            old = gpu;
            gpu = null;
        }
        GpuReleaseQueue.Release(old);
    }

    public override string ToString() => Name;
}
