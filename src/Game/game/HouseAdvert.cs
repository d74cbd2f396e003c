using Blockhaven.Engine.Rendering;
using Blockhaven.World;

namespace Blockhaven.Game;

/// <summary>One of the game's own adverts: a headline and a line about a feature, and the block turning beside them, tinted.</summary>
public sealed record HouseAdvert(EnumWords Headline, EnumWords Tagline, EnumBlocks Block, Color Tint)
{
    /// <summary>The adverts the offline service takes in turn.</summary>
    public static readonly IReadOnlyList<HouseAdvert> All =
    [
        new(EnumWords.AdBuildLighthouse, EnumWords.AdBuildLighthouseText, EnumBlocks.Bricks, Color.White),
        new(EnumWords.AdTryLamps, EnumWords.AdTryLampsText, EnumBlocks.Lamp, Color.White),
        new(EnumWords.AdPlantForest, EnumWords.AdPlantForestText, EnumBlocks.Grass, Color.White),
        new(EnumWords.AdChainTnt, EnumWords.AdChainTntText, EnumBlocks.TNT, Color.White),
        new(EnumWords.AdGlassHouse, EnumWords.AdGlassHouseText, EnumBlocks.Glass, new Color(0.8f, 0.95f, 1f)),
    ];

    /// <summary>Advert <paramref name="number"/> of any size, taken by remainder.</summary>
    public static HouseAdvert Pick(int number) => All[(int)((uint)number % (uint)All.Count)];
}
