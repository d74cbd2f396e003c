using System.Numerics;
using Blockhaven.Ads;
using Blockhaven.Engine.UI;

namespace Blockhaven.Game;

/// <summary>
/// Builds the pause panel over the dimmed world: resume, the look sensitivity with its value, permanent daylight,
/// the language, the tutorial, settings and menu buttons side by side (usable when there is a tutorial or menu to go to), and,
/// with advertising on, taking back the answer given about ads.
/// </summary>
public static class PausePanel
{
    private const float WIDTH = 680f;
    private const float ROW = 540f;
    private const float VALUE_WIDTH = 100f;
    private const float LANGUAGE_BUTTON_HEIGHT = 52f;

    // The rows' tops, each clear of the one above by a spacing.
    private const float RESUME_TOP = 118f;
    private const float SENSITIVITY_TOP = 206f;
    private const float DAY_TOP = 322f;
    private const float LANGUAGE_TOP = 402f;
    private const float BUTTONS_TOP = 514f;
    private const float REVOKE_TOP = BUTTONS_TOP + UiSkin.ROW_HEIGHT + UiSkin.SPACING;
    private const float BOTTOM_MARGIN = 30f;
    private const float BANNER_ROOM = 90f;

    /// <summary>The look speeds the slider offers, horizontal degrees per unit of mouse movement.</summary>
    public const float MIN_SENSITIVITY = 1f;
    public const float MAX_SENSITIVITY = 15f;

    public static void Build(Canvas canvas, UIControl control)
    {
        var root = UiSkin.Backdrop(canvas, "PanelPause");
        // With advertising on, the player can take back the answer given about ads (the game then ends and asks again).
        bool ads = AdsSettings.Current.Enabled;
        float height = (ads ? REVOKE_TOP + UiSkin.ROW_HEIGHT : BUTTONS_TOP + UiSkin.ROW_HEIGHT) + BOTTOM_MARGIN;
        // The banner takes the bottom edge while paused: the panel rises above it.
        var offset = new Vector2(0f, ads ? -BANNER_ROOM / 2f : 0f);
        var panel = UiSkin.Place(UiSkin.Panel(root, "Window", new Vector2(WIDTH, height)), new Vector2(0.5f, 0.5f), offset);
        var title = UiSkin.Place(UiSkin.Element(panel, "Title", new Vector2(ROW, 72f)), new Vector2(0.5f, 0f), new Vector2(0f, 26f));
        UiSkin.Label(title, "Text", EnumWords.Pause, UiSkin.TITLE_SIZE).Color = UiSkin.Accent;

        UiSkin.Place(UiSkin.PrimaryAction(panel, "Resume", EnumWords.Resume, new Vector2(ROW, UiSkin.ROW_HEIGHT)),
            new Vector2(0.5f, 0f), new Vector2(0f, RESUME_TOP)).OnClick.AddListener(control.Resume);

        var slider = UiSkin.SliderRow(panel, "Sensitivity", EnumWords.RotationSensitivity, ROW, MIN_SENSITIVITY, MAX_SENSITIVITY, VALUE_WIDTH);
        var row = UiSkin.Place(UiSkin.RowOf(slider), new Vector2(0.5f, 0f), new Vector2(0f, SENSITIVITY_TOP));
        var value = UiSkin.Place(UiSkin.Element(row, "Value", new Vector2(VALUE_WIDTH, UiSkin.SLIDER_LABEL_HEIGHT)), new Vector2(1f, 0f), Vector2.Zero);
        var valueText = UiSkin.Label(value, "Text", "", UiSkin.BODY_SIZE, TextAnchor.MiddleRight);
        valueText.Color = UiSkin.Accent;
        valueText.AddComponent<SliderValueLabel>().slider = slider;
        slider.OnValueChanged.AddListener(control.SetSensitivity);
        control.SensitivitySlider = slider;

        var day = UiSkin.ToggleRow(panel, "AlwaysDay", EnumWords.AlwaysDay, ROW);
        UiSkin.Place(UiSkin.RowOf(day), new Vector2(0.5f, 0f), new Vector2(0f, DAY_TOP));
        day.OnValueChanged.AddListener(control.AlwaysDay);
        control.AlwaysDayButton = day;

        LanguageRow(panel);

        SettingsPanel settings = SettingsPanel.Build(root, panel.GameObject, height, offset);
        float third = (ROW - 2f * UiSkin.SPACING) / 3f;
        var help = UiSkin.Place(UiSkin.Button(panel, "Help", EnumWords.Help, new Vector2(third, UiSkin.ROW_HEIGHT)),
            new Vector2(0.5f, 0f), new Vector2(-(third + UiSkin.SPACING), BUTTONS_TOP), new Vector2(0.5f, 0f));
        help.OnClick.AddListener(control.ShowHelp);
        UiSkin.Place(UiSkin.Button(panel, "Settings", EnumWords.Settings, new Vector2(third, UiSkin.ROW_HEIGHT)),
            new Vector2(0.5f, 0f), new Vector2(0f, BUTTONS_TOP), new Vector2(0.5f, 0f)).OnClick.AddListener(() => settings.Show(settings: true));
        var menu = UiSkin.Place(UiSkin.Button(panel, "Menu", EnumWords.Menu, new Vector2(third, UiSkin.ROW_HEIGHT)),
            new Vector2(0.5f, 0f), new Vector2(third + UiSkin.SPACING, BUTTONS_TOP), new Vector2(0.5f, 0f));
        menu.OnClick.AddListener(control.MainMenu);
        control.HelpButton = help;
        control.MenuButton = menu;
        if (ads)
            UiSkin.Place(UiSkin.Button(panel, "RevokeConsent", EnumWords.RevokeAdConsent, new Vector2(ROW, UiSkin.ROW_HEIGHT)),
                new Vector2(0.5f, 0f), new Vector2(0f, REVOKE_TOP)).OnClick.AddListener(static () => Singleton.Instance.gdprManager.RevokeConsent());
    }

    /// <summary>The word "Language" over one button per language, each named in its own language.</summary>
    private static void LanguageRow(Image panel)
    {
        var row = UiSkin.Place(UiSkin.Element(panel, "Language", new Vector2(ROW, UiSkin.SLIDER_LABEL_HEIGHT + 4f + LANGUAGE_BUTTON_HEIGHT)),
            new Vector2(0.5f, 0f), new Vector2(0f, LANGUAGE_TOP));
        var label = UiSkin.Place(UiSkin.Element(row, "Label", new Vector2(ROW, UiSkin.SLIDER_LABEL_HEIGHT)), Vector2.Zero, Vector2.Zero);
        UiSkin.Label(label, "Text", EnumWords.Language, UiSkin.BODY_SIZE, TextAnchor.MiddleLeft);
        int[] languages = LanguageChoice.Offered();
        float gap = 8f;
        float width = (ROW - (languages.Length - 1) * gap) / Math.Max(1, languages.Length);
        var buttons = new Button[languages.Length];
        for (int i = 0; i < languages.Length; i++)
        {
            int language = languages[i];
            buttons[i] = UiSkin.Place(UiSkin.Button(row, "Language " + language, LanguageSet.GetText(EnumWords.LanguageName, language),
                new Vector2(width, LANGUAGE_BUTTON_HEIGHT)), new Vector2(0f, 1f), new Vector2(i * (width + gap), 0f));
            buttons[i].OnClick.AddListener(() => LanguageSet.SetLanguage(language));
        }
        row.GameObject.SetActive(false);
        var choice = row.AddComponent<LanguageChoice>();
        choice.buttons = buttons;
        choice.languages = languages;
        row.GameObject.SetActive(true);
    }
}
