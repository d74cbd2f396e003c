using System.Numerics;
using Blockhaven.Engine.UI;

namespace Blockhaven.Game;

/// <summary>
/// Builds the pause panel over the dimmed world: resume, the look sensitivity with its value, permanent daylight,
/// and the tutorial and menu buttons side by side (usable when there is a tutorial or menu to go to).
/// </summary>
public static class PausePanel
{
    private const float WIDTH = 600f;
    private const float HEIGHT = 560f;
    private const float ROW = 460f;

    /// <summary>The look speeds the slider offers, horizontal degrees per unit of mouse movement.</summary>
    public const float MIN_SENSITIVITY = 1f;
    public const float MAX_SENSITIVITY = 15f;

    public static void Build(Canvas canvas, UIControl control)
    {
        var root = UiSkin.Backdrop(canvas, "PanelPause");
        var panel = UiSkin.Place(UiSkin.Panel(root, "Window", new Vector2(WIDTH, HEIGHT)), new Vector2(0.5f, 0.5f), Vector2.Zero);
        var title = UiSkin.Place(UiSkin.Element(panel, "Title", new Vector2(ROW, 72f)), new Vector2(0.5f, 0f), new Vector2(0f, 26f));
        UiSkin.Label(title, "Text", EnumWords.Pause, UiSkin.TITLE_SIZE).Color = UiSkin.Accent;

        UiSkin.Place(UiSkin.PrimaryAction(panel, "Resume", EnumWords.Resume, new Vector2(ROW, UiSkin.ROW_HEIGHT)),
            new Vector2(0.5f, 0f), new Vector2(0f, 118f)).OnClick.AddListener(control.Resume);

        var slider = UiSkin.Place(UiSkin.SliderRow(panel, "Sensitivity", EnumWords.RotationSensitivity, ROW, MIN_SENSITIVITY, MAX_SENSITIVITY),
            new Vector2(0.5f, 0f), new Vector2(0f, 206f));
        var row = slider.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        var value = UiSkin.Place(UiSkin.Element(row, "Value", new Vector2(100f, 40f)), new Vector2(1f, 0f), Vector2.Zero);
        var valueText = UiSkin.Label(value, "Text", "", UiSkin.BODY_SIZE, TextAnchor.MiddleRight);
        valueText.Color = UiSkin.Accent;
        valueText.AddComponent<SliderValueLabel>().slider = slider;
        slider.OnValueChanged.AddListener(control.SetSensitivity);
        control.SensitivitySlider = slider;

        var day = UiSkin.Place(UiSkin.ToggleRow(panel, "AlwaysDay", EnumWords.AlwaysDay, ROW),
            new Vector2(0.5f, 0f), new Vector2(0f, 322f));
        day.OnValueChanged.AddListener(control.AlwaysDay);
        control.AlwaysDayButton = day;

        float half = (ROW - UiSkin.SPACING) / 2f;
        var help = UiSkin.Place(UiSkin.Button(panel, "Help", EnumWords.Help, new Vector2(half, UiSkin.ROW_HEIGHT)),
            new Vector2(0.5f, 0f), new Vector2(-(half + UiSkin.SPACING) / 2f, 420f), new Vector2(0.5f, 0f));
        help.OnClick.AddListener(control.ShowHelp);
        var menu = UiSkin.Place(UiSkin.Button(panel, "Menu", EnumWords.Menu, new Vector2(half, UiSkin.ROW_HEIGHT)),
            new Vector2(0.5f, 0f), new Vector2((half + UiSkin.SPACING) / 2f, 420f), new Vector2(0.5f, 0f));
        menu.OnClick.AddListener(control.MainMenu);
        control.HelpButton = help;
        control.MenuButton = menu;
    }
}
