using System.Drawing;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.UI;

/// <summary>
/// A picture for interface images: part of a texture (<see cref="Source"/> in its pixels, top-left origin) and,
/// for nine-slice panels, the <see cref="Border"/> (source pixels) kept unstretched at each edge.
/// </summary>
public sealed record Sprite(Texture Texture, RectangleF Source, SpriteBorder Border = default)
{
    /// <summary>The whole texture, with an optional nine-slice border.</summary>
    public static Sprite Create(Texture texture, SpriteBorder border = default) =>
        new(texture, new RectangleF(0, 0, texture.Width, texture.Height), border);
}
