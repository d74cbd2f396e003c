using Blockhaven.Engine;
using Blockhaven.Engine.Audio;
using Blockhaven.Engine.Platform;
using Blockhaven.Engine.Rendering;
using Blockhaven.Player;
using Blockhaven.World;

namespace Blockhaven.Game;

/// <summary>
/// The player's settings of the settings panel, kept in the preferences and applied to the world being played at once:
/// the view distance in chunk columns (how far the world is meshed, fogged and drawn), the field of view, inverted
/// vertical look, and the volumes of effects and music. Main thread.
/// </summary>
public static class PlaySettings
{
    public const string VIEW_DISTANCE_KEY = "viewDistance";
    public const string FIELD_OF_VIEW_KEY = "fieldOfView";
    public const string INVERT_Y_KEY = "invertY";
    public const string EFFECTS_VOLUME_KEY = "effectsVolume";
    public const string MUSIC_VOLUME_KEY = "musicVolume";

    public const int MIN_VIEW_DISTANCE = 3;
    public const int MAX_VIEW_DISTANCE = 16;
    public const int DEFAULT_VIEW_DISTANCE = 5;
    public const float MIN_FIELD_OF_VIEW = 50f;
    public const float MAX_FIELD_OF_VIEW = 100f;

    public static int ViewDistance
    {
        get => Math.Clamp(Preferences.GetInt(VIEW_DISTANCE_KEY, DEFAULT_VIEW_DISTANCE), MIN_VIEW_DISTANCE, MAX_VIEW_DISTANCE);
        set => Store(() => Preferences.SetInt(VIEW_DISTANCE_KEY, Math.Clamp(value, MIN_VIEW_DISTANCE, MAX_VIEW_DISTANCE)));
    }

    public static float FieldOfView
    {
        get => Math.Clamp(Preferences.GetFloat(FIELD_OF_VIEW_KEY, PlayerFactory.FIELD_OF_VIEW), MIN_FIELD_OF_VIEW, MAX_FIELD_OF_VIEW);
        set => Store(() => Preferences.SetFloat(FIELD_OF_VIEW_KEY, Math.Clamp(value, MIN_FIELD_OF_VIEW, MAX_FIELD_OF_VIEW)));
    }

    public static bool InvertY
    {
        get => Preferences.GetInt(INVERT_Y_KEY, 0) == 1;
        set => Store(() => Preferences.SetInt(INVERT_Y_KEY, value ? 1 : 0));
    }

    public static float EffectsVolume
    {
        get => Math.Clamp(Preferences.GetFloat(EFFECTS_VOLUME_KEY, 1f), 0f, 1f);
        set => Store(() => Preferences.SetFloat(EFFECTS_VOLUME_KEY, Math.Clamp(value, 0f, 1f)));
    }

    public static float MusicVolume
    {
        get => Math.Clamp(Preferences.GetFloat(MUSIC_VOLUME_KEY, 1f), 0f, 1f);
        set => Store(() => Preferences.SetFloat(MUSIC_VOLUME_KEY, Math.Clamp(value, 0f, 1f)));
    }

    /// <summary>
    /// Puts the settings into effect: the map's view distance with the fog and the camera's far plane that go with it
    /// (chunks beyond are then never sent to be drawn), the play camera's field of view and vertical look, and the two
    /// volumes.
    /// </summary>
    public static void Apply()
    {
        int viewDistance = ViewDistance;
        if (Map.Instance != null)
            Map.viewDistance = viewDistance;
        // Columns are meshed out to viewDistance columns from the player's column, so the nearest unmeshed ground can be
        // one column closer than that: fog hides everything from there on into the sky.
        float meshed = (viewDistance - 1) * Chunk.SIZE;
        RenderSettings.FogStart = meshed * 0.5f;
        RenderSettings.FogEnd = meshed;
        if (Camera.Main is Camera camera)
        {
            camera.FarClipPlane = (viewDistance + 1) * Chunk.SIZE;
            camera.FieldOfView = FieldOfView;
            if (camera.GetComponent<MouseLook>() is MouseLook tilt)
                tilt.invertY = InvertY;
        }
        AudioSource.EffectsVolume = EffectsVolume;
        if (Singleton.Instance.GetComponent<AudioSource>() is AudioSource music)
            music.Volume = MusicVolume;
    }

    private static void Store(Action write)
    {
        write();
        Preferences.Save();
        Apply();
    }
}
