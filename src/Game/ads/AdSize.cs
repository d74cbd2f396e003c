namespace Blockhaven.Ads;

/// <summary>A banner's size in interface units (the 1280 x 800 reference screen).</summary>
public readonly record struct AdSize(float Width, float Height)
{
    /// <summary>An anchored banner across <paramref name="width"/> units: its height follows the width, within the usual 50 to 90.</summary>
    public static AdSize AnchoredAdaptive(float width) => new(width, Math.Clamp(MathF.Round(width * 0.075f), 50f, 90f));
}
