using Blockhaven.Engine;
using Blockhaven.Engine.UI;

namespace Blockhaven.Game;

/// <summary>
/// A row of buttons, one per language, each showing the language's own name: pressing one selects that language
/// (remembered, and every text on screen changes at once), and the selected one is shown green whoever selected it.
/// </summary>
public sealed class LanguageChoice : Component
{
    /// <summary>The buttons and the language number each selects, in the same order.</summary>
    public Button[] buttons = [];
    public int[] languages = [];

    // The table whose change event this row listens to, so it leaves the same one it joined.
    private LanguageSet? listening;

    /// <summary>The languages offered: the four the game remembers, those the table enables, in their stored order.</summary>
    public static int[] Offered() =>
        [.. LanguageSet.languagesConversor.Where(static l => LanguageSet.Instance.GetLanguages().TryGetValue(l, out bool on) && on)];

    protected override void Awake() => Mark();

    protected override void Start()
    {
        listening = LanguageSet.Instance;
        listening.UpdateOnChangeLanguage += Mark;
    }

    protected override void OnDestroy()
    {
        if (listening != null) listening.UpdateOnChangeLanguage -= Mark;
        listening = null;
    }

    /// <summary>Shows the selected language's button green and the others amber.</summary>
    public void Mark()
    {
        int selected = LanguageSet.GetLanguage();
        for (int i = 0; i < buttons.Length && i < languages.Length; i++)
            UiSkin.Paint(buttons[i], primary: languages[i] == selected);
    }
}
