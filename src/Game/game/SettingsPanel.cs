using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.UI;

namespace Blockhaven.Game;

/// <summary>
/// The settings window that the pause panel's settings button opens in its place: view distance, field of view,
/// inverted vertical look, and the effects and music volumes, each applied and remembered as it changes
/// (<see cref="PlaySettings"/>); its back button returns to the pause window, as every new pause does.
/// </summary>
public sealed class SettingsPanel : Component
{
    private const float WIDTH = 680f;
    private const float ROW = 540f;
    private const float VALUE_WIDTH = 100f;
    private const float FIRST_TOP = 110f;
    private const float SLIDER_STEP = 96f;
    private const float TOGGLE_STEP = 80f;

    public GameObject pauseWindow = null!;
    public GameObject settingsWindow = null!;

    /// <summary>Builds the window, hidden, beside <paramref name="pauseWindow"/> under the pause panel's <paramref name="root"/>.</summary>
    public static SettingsPanel Build(Component root, GameObject pauseWindow, float height, Vector2 offset)
    {
        var switcher = root.AddComponent<SettingsPanel>();
        switcher.pauseWindow = pauseWindow;
        var panel = UiSkin.Place(UiSkin.Panel(root, "Settings", new Vector2(WIDTH, height)), new Vector2(0.5f, 0.5f), offset);
        switcher.settingsWindow = panel.GameObject;
        var title = UiSkin.Place(UiSkin.Element(panel, "Title", new Vector2(ROW, 72f)), new Vector2(0.5f, 0f), new Vector2(0f, 26f));
        UiSkin.Label(title, "Text", EnumWords.Settings, UiSkin.TITLE_SIZE).Color = UiSkin.Accent;

        float top = FIRST_TOP;
        SliderRow(panel, ref top, EnumWords.ViewDistance, PlaySettings.MIN_VIEW_DISTANCE, PlaySettings.MAX_VIEW_DISTANCE, whole: true,
            PlaySettings.ViewDistance, value => PlaySettings.ViewDistance = (int)value, "0", 1f);
        SliderRow(panel, ref top, EnumWords.FieldOfView, PlaySettings.MIN_FIELD_OF_VIEW, PlaySettings.MAX_FIELD_OF_VIEW, whole: true,
            PlaySettings.FieldOfView, value => PlaySettings.FieldOfView = value, "0", 1f);
        var invert = UiSkin.ToggleRow(panel, "InvertY", EnumWords.InvertMouseY, ROW);
        UiSkin.Place(UiSkin.RowOf(invert), new Vector2(0.5f, 0f), new Vector2(0f, top));
        invert.IsOn = PlaySettings.InvertY;
        invert.OnValueChanged.AddListener(on => PlaySettings.InvertY = on);
        top += TOGGLE_STEP;
        SliderRow(panel, ref top, EnumWords.EffectsVolume, 0f, 1f, whole: false, PlaySettings.EffectsVolume, value => PlaySettings.EffectsVolume = value, "0'%'", 100f);
        SliderRow(panel, ref top, EnumWords.MusicVolume, 0f, 1f, whole: false, PlaySettings.MusicVolume, value => PlaySettings.MusicVolume = value, "0'%'", 100f);

        UiSkin.Place(UiSkin.PrimaryAction(panel, "Back", EnumWords.Back, new Vector2(ROW, UiSkin.ROW_HEIGHT)),
            new Vector2(0.5f, 1f), new Vector2(0f, -30f)).OnClick.AddListener(() => switcher.Show(settings: false));
        panel.GameObject.SetActive(false);
        return switcher;
    }

    /// <summary>Shows the settings window in the pause window's place, or the pause window again.</summary>
    public void Show(bool settings)
    {
        settingsWindow.SetActive(settings);
        pauseWindow.SetActive(!settings);
    }

    // The panel closes with the pause: the next pause opens on the pause window.
    protected override void OnDisable() => Show(settings: false);

    private static void SliderRow(Image panel, ref float top, EnumWords word, float min, float max, bool whole, float value,
        Action<float> changed, string format, float scale)
    {
        var slider = UiSkin.SliderRow(panel, word.ToString(), word, ROW, min, max, VALUE_WIDTH);
        var row = UiSkin.Place(UiSkin.RowOf(slider), new Vector2(0.5f, 0f), new Vector2(0f, top));
        var shown = UiSkin.Place(UiSkin.Element(row, "Value", new Vector2(VALUE_WIDTH, UiSkin.SLIDER_LABEL_HEIGHT)), new Vector2(1f, 0f), Vector2.Zero);
        var text = UiSkin.Label(shown, "Text", "", UiSkin.BODY_SIZE, TextAnchor.MiddleRight);
        text.Color = UiSkin.Accent;
        var label = text.AddComponent<SliderValueLabel>();
        label.slider = slider;
        label.format = format;
        label.scale = scale;
        slider.WholeNumbers = whole;
        slider.SetValueWithoutNotify(value);
        slider.OnValueChanged.AddListener(v => changed(v));
        top += SLIDER_STEP;
    }
}
