namespace Blockhaven.Engine.Rendering;

/// <summary>Scene-wide lighting and fog, read by the world shader every frame.</summary>
public static class RenderSettings
{
    /// <summary>Light from the sky: full sky light in a vertex colour's alpha becomes this colour (day and night).</summary>
    public static Color AmbientLight { get; set; } = Color.White;

    /// <summary>Colour a camera clears to when it has no background colour of its own.</summary>
    public static Color SkyColor { get; set; } = new(0.53f, 0.72f, 0.95f);

    /// <summary>Linear distance fog from <see cref="FogStart"/> to <see cref="FogEnd"/> (world units from the camera).</summary>
    public static bool Fog { get; set; }

    public static Color FogColor { get; set; } = new(0.53f, 0.72f, 0.95f);
    public static float FogStart { get; set; } = 40f;
    public static float FogEnd { get; set; } = 80f;

    /// <summary>Back to the defaults: a new engine run starts with a clear day and no fog.</summary>
    internal static void Reset()
    {
        AmbientLight = Color.White;
        SkyColor = FogColor = new(0.53f, 0.72f, 0.95f);
        Fog = false;
        FogStart = 40f;
        FogEnd = 80f;
    }
}
