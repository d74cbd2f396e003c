namespace Blockhaven.Engine.Rendering;

/// <summary>How a texture is sampled; both use mipmaps when it is drawn smaller than its pixels.</summary>
public enum TextureFilter
{
    /// <summary>Nearest texel when drawn large, so pixel art stays sharp up close; mipmapped in the distance, so it does not shimmer.</summary>
    PixelArt,

    /// <summary>Bilinear at every size, for pictures scaled smoothly (interface art, previews).</summary>
    Smooth,
}
