namespace Blockhaven.Engine.Rendering;

/// <summary>How a material's pixels meet what is already drawn; also the order of drawing.</summary>
public enum RenderMode
{
    /// <summary>
    /// Drawn before everything, blended by alpha, without writing depth, so the world covers it: the sky's sun, moon
    /// and stars. Never left out for lying beyond the fog.
    /// </summary>
    Background,

    /// <summary>Drawn first; hides what is behind.</summary>
    Opaque,

    /// <summary>Drawn after opaque; texels below the material's alpha cut-off are dropped (leaves, plants).</summary>
    Cutout,

    /// <summary>Drawn last, blended by alpha, renderers from far to near (water, glass).</summary>
    Transparent,
}
