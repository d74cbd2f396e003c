using Blockhaven.Engine;
using Blockhaven.Engine.Platform;

namespace Blockhaven.Game;

/// <summary>
/// Selects the language when the game starts, as a component of the root object: the language given on the command
/// line, else the one stored in the preference "Language", else the system's. A language given on the command line
/// is stored like a choice made in the game, so later runs keep it.
/// </summary>
public sealed class LanguageSetLoad : Component
{
    /// <summary>The code given with <c>--lang</c>, or null; set before the root object is made.</summary>
    public static string? CommandLineCode { get; set; }

    protected override void Awake() => SelectAtStartUp(CommandLineCode, SystemLanguage.Current);

    /// <summary>
    /// The start-up selection. <paramref name="commandLineCode"/> (or null) overrides everything; with no stored
    /// choice <paramref name="systemCode"/>, the system's two-letter language, decides. A stored index outside the
    /// four languages is logged, forgotten and treated as no choice.
    /// </summary>
    public static void SelectAtStartUp(string? commandLineCode, string systemCode)
    {
        if (commandLineCode != null)
        {
            int language = LanguageSet.LanguageOfCode(commandLineCode);
            LanguageSet.SetLanguage(language);
            // SetLanguage stores nothing when the language was selected already (English, at start-up).
            if (LanguageSet.GetLanguage() == language) LanguageSet.Remember(language);
            return;
        }
        int stored = Preferences.GetInt(LanguageSet.PREFERENCE_KEY, -1);
        if (stored != -1 && (uint)stored >= LanguageSet.languagesConversor.Length)
        {
            Log.Warning("The stored language " + stored + " is not one the game knows; the system's language is used");
            Preferences.DeleteKey(LanguageSet.PREFERENCE_KEY);
            stored = -1;
        }
        LanguageSet.SetLanguage(stored == -1 ? LanguageSet.LanguageOfCode(systemCode) : LanguageSet.languagesConversor[stored]);
    }
}
