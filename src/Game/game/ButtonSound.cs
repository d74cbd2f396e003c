using Blockhaven.Engine.UI;

namespace Blockhaven.Game;

/// <summary>Wires a menu button to its action, with the click sound "menuClick" (when effects are on).</summary>
public static class ButtonSound
{
    public const string CLICK = "menuClick";

    public static Button Wire(Button button, Action action)
    {
        button.OnClick.AddListener(() =>
        {
            SfxPlayer.Instance.PlaySfx(CLICK);
            action();
        });
        return button;
    }
}
