namespace Blockhaven.Ads;

/// <summary>The screen edge a banner is anchored to.</summary>
public enum AdPosition
{
    Bottom,
    Top,
}
