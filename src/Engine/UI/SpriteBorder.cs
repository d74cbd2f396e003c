namespace Blockhaven.Engine.UI;

/// <summary>The edges of a nine-slice sprite, in pixels of its source, kept at their size when the panel stretches.</summary>
public readonly record struct SpriteBorder(float Left, float Top, float Right, float Bottom)
{
    /// <summary>The same border on all four sides.</summary>
    public static SpriteBorder All(float pixels) => new(pixels, pixels, pixels, pixels);

    public bool IsEmpty => Left <= 0f && Top <= 0f && Right <= 0f && Bottom <= 0f;
}
