using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Blockhaven.Player;
using Blockhaven.World;

namespace Blockhaven.Game;

/// <summary>
/// The day and night cycle of the play scene: a day fraction advanced with game time (so it stops while the game is
/// paused), the scene's ambient light blended between four key colours by the hour, and the sky and fog darkened
/// with it. The sun (with the moon across from it) turns with the day and the star dome at a quarter of its pace;
/// the stars fade in at night. The object keeps to the player, so its sky stays around them.
/// </summary>
public sealed class TOD : Component
{
    /// <summary>The day fraction a new play scene starts at: early morning.</summary>
    public const float MORNING = 0.3f;
    /// <summary>The sky's radius as a share of the camera's far plane.</summary>
    private const float SKY_RADIUS = 0.9f;

    private static DayClock Clock => WorldSession.Current.Get<DayClock>();

    public static TOD? Instance => Clock.instance;

    /// <summary>Fraction of the day, 0 to 1: 0 is midnight, 0.5 noon.</summary>
    public static float Tiempo
    {
        get => Clock.tiempo;
        set => Clock.tiempo = value;
    }

    /// <summary>Fraction of the star dome's turn, which is four times slower than the sun's.</summary>
    public static float TiempoStars
    {
        get => Clock.tiempoStars;
        set => Clock.tiempoStars = value;
    }

    /// <summary>Daylight measure: 0 at midnight, rising to 12 at noon and falling again.</summary>
    public static float Tod => Clock.tod;

    /// <summary>Freezes the day at noon.</summary>
    public static bool alwaysDay
    {
        get => Clock.alwaysDay;
        set => Clock.alwaysDay = value;
    }

    /// <summary>Seconds of game time per day.</summary>
    public float speed = 600f;

    public Color NightAmbientLight = new(0.2f, 0.23f, 0.4f);
    public Color DuskAmbientLight = new(0.72f, 0.52f, 0.45f);
    public Color MorningAmbientLight = new(0.92f, 0.86f, 0.76f);
    public Color MiddayAmbientLight = Color.White;

    /// <summary>The sky and fog colour at noon; the ambient light tints it through the day.</summary>
    public Color DaySkyColor = new(0.56f, 0.74f, 0.95f);

    /// <summary>Turned about its x axis with the day: the sun above at noon, the moon above at midnight.</summary>
    public GameObject? sun;
    /// <summary>The star dome; its material's "_TintColor" fades the stars.</summary>
    public GameObject? stars;
    private Material? sunMaterial, moonMaterial, starsMaterial;

    /// <summary>Makes it morning.</summary>
    public static void HacerDeDia() => Tiempo = MORNING;

    /// <summary>Day from a quarter of the day to three quarters, both included.</summary>
    public static bool EsDeDia() => Tiempo >= 0.25f && Tiempo <= 0.75f;

    public static float Horario() => Tiempo;

    public static void CambiarHorario(float horario) => Tiempo = horario;

    protected override void Awake()
    {
        Clock.instance = this;
        SkyShader.Register();
        (stars, starsMaterial) = SkyObjects.MakeStars(Transform);
        (sun, sunMaterial, moonMaterial) = SkyObjects.MakeSun(Transform);
        HacerDeDia();
        TiempoStars = 0f;
        Apply();
    }

    protected override void OnDestroy()
    {
        if (Clock.instance == this)
            Clock.instance = null;
    }

    protected override void Update()
    {
        Advance(Time.DeltaTime);
        if (CharacterInputController.Instance is CharacterInputController player)
            Transform.Position = player.Transform.Position;
        // The sky is as large as the camera lets it be, so that it lies behind everything the camera draws.
        if (Camera.Main is Camera camera)
            Transform.LocalScale = new Vector3(camera.FarClipPlane * SKY_RADIUS);
    }

    /// <summary>One frame of <paramref name="dt"/> seconds of game time.</summary>
    public void Advance(float dt)
    {
        Tiempo += dt / speed;
        TiempoStars += dt / speed * 0.25f;
        if (alwaysDay)
            Tiempo = 0.5f;
        else if (Tiempo >= 1f)
            Tiempo -= 1f;
        if (TiempoStars >= 1f)
            TiempoStars -= 1f;
        Apply();
    }

    /// <summary>The ambient light for a daylight measure, blended linearly within each two-hour band.</summary>
    public Color AmbientAt(float tod) => tod switch
    {
        <= 2f => NightAmbientLight,
        < 4f => Color.Lerp(NightAmbientLight, DuskAmbientLight, tod * 0.5f - 1f),
        < 6f => Color.Lerp(DuskAmbientLight, MorningAmbientLight, tod * 0.5f - 2f),
        < 8f => Color.Lerp(MorningAmbientLight, MiddayAmbientLight, tod * 0.5f - 3f),
        _ => MiddayAmbientLight,
    };

    /// <summary>How strongly the stars shine for a daylight measure: half at night, none from the morning on.</summary>
    public static float StarAlpha(float tod) => tod switch
    {
        <= 2f => 0.5f,
        < 4f => (2f - 0.5f * tod) * 0.2f + 0.3f,
        < 6f => (3f - 0.5f * tod) * 0.3f,
        _ => 0f,
    };

    private void Apply()
    {
        DayClock clock = Clock;
        clock.tod = clock.tiempo <= 0.5f ? clock.tiempo * 24f : (1f - clock.tiempo) * 24f;
        Color ambient = AmbientAt(clock.tod);
        RenderSettings.AmbientLight = ambient;
        RenderSettings.SkyColor = RenderSettings.FogColor =
            new Color(DaySkyColor.R * ambient.R, DaySkyColor.G * ambient.G, DaySkyColor.B * ambient.B);
        if (sun != null)
            sun.Transform.LocalEulerAngles = new Vector3(clock.tiempo * 360f + 180f, 0f, 0f);
        if (stars != null)
            stars.Transform.LocalEulerAngles = new Vector3(clock.tiempoStars * 360f + 180f, 0f, 0f);
        starsMaterial?.SetColor(SkyShader.TINT, new Color(1f, 1f, 1f, StarAlpha(clock.tod)));
        // The sun reddens as it nears the horizon, and both discs fade out below it.
        float sunHeight = -MathF.Cos(clock.tiempo * MathF.Tau);
        float high = Horizon(sunHeight, 0.35f);
        sunMaterial?.SetColor(Material.COLOR, new Color(1f, 0.75f + 0.25f * high, 0.55f + 0.45f * high, Horizon(sunHeight, 0.06f)));
        moonMaterial?.SetColor(Material.COLOR, new Color(1f, 1f, 1f, Horizon(-sunHeight, 0.06f)));
    }

    /// <summary>0 at and below the horizon (height -0.02), rising smoothly to 1 at <paramref name="full"/>.</summary>
    private static float Horizon(float height, float full) => SkyObjects.SmoothStep(-0.02f, full, height);
}
