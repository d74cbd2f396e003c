using Blockhaven.Engine;
using Blockhaven.Engine.UI;

namespace Blockhaven.Game;

/// <summary>
/// Keeps a text widget showing its word in the selected language, between an optional prefix and suffix, and shows
/// it again whenever the language changes. A caller may put its own text up for a while (a countdown) with
/// <see cref="OverrideText"/>; language changes leave that text alone until <see cref="ResumeText"/>.
/// </summary>
public sealed class LanguageUpdater : Component
{
    public EnumWords _word;
    public string _pretext = "";
    public string _posttext = "";

    /// <summary>The text widget on the same object.</summary>
    public Text? text;

    public bool overrideText;

    // The table whose change event this widget listens to, so it leaves the same one it joined.
    private LanguageSet? listening;

    public EnumWords Word
    {
        get => _word;
        set
        {
            if (_word == value) return;
            _word = value;
            Refresh();
        }
    }

    public string PreText
    {
        get => _pretext;
        set
        {
            if (_pretext == value) return;
            _pretext = value;
            Refresh();
        }
    }

    public string PostText
    {
        get => _posttext;
        set
        {
            if (_posttext == value) return;
            _posttext = value;
            Refresh();
        }
    }

    /// <summary>Shows prefix, word and suffix, unless an override is up or there is no text widget.</summary>
    public void Refresh()
    {
        text ??= GetComponent<Text>();
        if (overrideText || text == null) return;
        text.Value = _pretext + LanguageSet.GetText(_word) + _posttext;
    }

    /// <summary>Shows <paramref name="newtext"/> as it is until <see cref="ResumeText"/>.</summary>
    public void OverrideText(string newtext)
    {
        overrideText = true;
        text ??= GetComponent<Text>();
        if (text != null) text.Value = newtext;
    }

    public void ResumeText()
    {
        overrideText = false;
        Refresh();
    }

    protected override void Awake()
    {
        text = GetComponent<Text>();
        Refresh();
    }

    // Refreshed again: the language may have changed between the creation step and this one, while not listening.
    protected override void Start()
    {
        listening = LanguageSet.Instance;
        listening.UpdateOnChangeLanguage += Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (listening != null) listening.UpdateOnChangeLanguage -= Refresh;
        listening = null;
    }
}
