using System.Text.Json;
using Blockhaven.Engine;
using Blockhaven.Engine.Platform;

namespace Blockhaven.Game;

/// <summary>
/// The language table: one text per word and language, which languages are enabled and which one is selected.
/// Loaded on first use from assets/lang/words.json. The selected language is remembered in the preference
/// "Language" as an index into <see cref="languagesConversor"/>. Main thread only.
/// </summary>
public sealed class LanguageSet
{
    public const int ENGLISH = 10;
    public const string PREFERENCE_KEY = "Language";

    /// <summary>A language number no table holds, for a system language the game does not know.</summary>
    public const int UNKNOWN_LANGUAGE = -1;

    /// <summary>The languages the preference can hold, by stored index: English, Spanish, Russian, Portuguese.</summary>
    public static readonly int[] languagesConversor = [ENGLISH, 34, 30, 28];

    /// <summary>The two-letter codes of <see cref="languagesConversor"/>, in the same order.</summary>
    private static readonly string[] LanguageCodes = ["en", "es", "ru", "pt"];

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        RespectNullableAnnotations = true,
        // The file is edited by hand.
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static LanguageSet? _instance;

    /// <summary>The table, or null when it could not be loaded: then nothing can be selected and words show their names.</summary>
    public LanguageData? data;

    public int languageSelected = ENGLISH;

    /// <summary>Raised when the selected language changes, for the texts on screen to refresh.</summary>
    public event Action? UpdateOnChangeLanguage;

    // The first entry of each word number, as GetText answers from it.
    private readonly Dictionary<int, Words> wordsByIndex = new();

    // Words and languages whose missing text was logged already, so each is logged once.
    private readonly HashSet<(int word, int language)> reportedMissing = new();

    public LanguageSet(LanguageData? data = null) => Use(data);

    /// <summary>The table beside the executable.</summary>
    public static string DefaultPath => Path.Combine(DataFolder.Assets, "lang", "words.json");

    /// <summary>The table in use, loaded from <see cref="DefaultPath"/> on first use.</summary>
    public static LanguageSet Instance
    {
        get
        {
            if (_instance != null) return _instance;
            var set = new LanguageSet();
            set.Import(DefaultPath);
            return _instance = set;
        }
    }

    /// <summary>
    /// Selects <paramref name="language"/> when the table enables it, else English; a selection of one of the four
    /// stored languages is remembered in the preferences. Listeners hear of it when the selection changed. Nothing
    /// happens without a table or when the language is already selected.
    /// </summary>
    public static void SetLanguage(int language)
    {
        LanguageSet set = Instance;
        if (set.data == null || set.languageSelected == language) return;
        int previous = set.languageSelected;
        if (set.data.languages.TryGetValue(language, out bool enabled) && enabled)
        {
            set.languageSelected = language;
            Remember(language);
        }
        else
        {
            set.languageSelected = ENGLISH;
            Remember(ENGLISH);
        }
        if (set.languageSelected != previous && set.UpdateOnChangeLanguage != null)
        {
            Log.Info("llamando a evento de cambio de lenguaje");
            set.UpdateOnChangeLanguage();
        }
    }

    /// <summary>The selected language's number; 0 when there is no table.</summary>
    public static int GetLanguage() => Instance.data == null ? 0 : Instance.languageSelected;

    /// <summary>
    /// The text of <paramref name="word"/> in the selected language. A text missing there is shown in English, and
    /// a word with no text at all by its name, so a screen never shows an empty label; each gap is logged once.
    /// </summary>
    public static string GetText(EnumWords word) => Instance.TextOf(word, Instance.languageSelected);

    /// <summary>
    /// The text of <paramref name="word"/> in <paramref name="language"/>, whichever is selected (a language picker
    /// shows each language's name in that language), with the same fallbacks as <see cref="GetText(EnumWords)"/>.
    /// </summary>
    public static string GetText(EnumWords word, int language) => Instance.TextOf(word, language);

    /// <summary>Whether the table in use holds <paramref name="word"/>, in any language; false without a table.</summary>
    public static bool HasWord(EnumWords word) => Instance.wordsByIndex.ContainsKey((int)word);

    /// <summary>The language number of a two-letter code ("en", "es", "ru", "pt"); <see cref="UNKNOWN_LANGUAGE"/> for others.</summary>
    public static int LanguageOfCode(string code)
    {
        int stored = Array.IndexOf(LanguageCodes, code.ToLowerInvariant());
        return stored < 0 ? UNKNOWN_LANGUAGE : languagesConversor[stored];
    }

    /// <summary>Stores <paramref name="language"/> in the preference "Language" when it is one of the four stored languages.</summary>
    public static void Remember(int language)
    {
        int stored = Array.IndexOf(languagesConversor, language);
        if (stored < 0) return;
        Preferences.SetInt(PREFERENCE_KEY, stored);
        Preferences.Save();
    }

    /// <summary>Language number to enabled flag; empty without a table.</summary>
    public IReadOnlyDictionary<int, bool> GetLanguages() => data?.languages ?? new Dictionary<int, bool>();

    /// <summary>
    /// Loads the table from <paramref name="path"/>. A missing or unreadable file or bad JSON is logged once and
    /// leaves no table; a word number listed twice is logged and its first entry is used.
    /// </summary>
    public bool Import(string path)
    {
        try
        {
            LanguageData loaded = JsonSerializer.Deserialize<LanguageData>(File.ReadAllBytes(path), JsonOptions)
                ?? throw new InvalidDataException("the file holds no language table");
            if (loaded.words.Any(w => w == null)) throw new InvalidDataException("a word is null");
            Use(loaded);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException
                                      or NotSupportedException or InvalidDataException)
        {
            Log.Error("The language table " + path + " cannot be loaded (" + e.Message + "): texts are shown by their English names");
            Use(null);
            return false;
        }
    }

    /// <summary>Makes <paramref name="table"/> the one every call answers from, for tests.</summary>
    internal static void UseInstance(LanguageSet? table) => _instance = table;

    private void Use(LanguageData? table)
    {
        data = table;
        wordsByIndex.Clear();
        reportedMissing.Clear();
        if (table == null) return;
        foreach (Words word in table.words)
        {
            if (!wordsByIndex.TryAdd(word.index, word))
                Log.Warning("The language table lists word " + word.index + " (" + word.name + ") twice; the first is used");
        }
    }

    private string TextOf(EnumWords word, int language)
    {
        // Without a table there is nothing to report per word: its load failure was logged.
        if (data == null) return word.ToString();
        if (!wordsByIndex.TryGetValue((int)word, out Words? entry))
        {
            ReportMissing(word, language, "is not in the language table; its name is shown");
            return word.ToString();
        }
        if (Translated(entry, language) is string text) return text;
        string? english = Translated(entry, ENGLISH);
        ReportMissing(word, language, "has no text in language " + language + (english != null ? "; the English text is shown" : "; its name is shown"));
        return english ?? word.ToString();
    }

    private static string? Translated(Words entry, int language) =>
        entry.texts.TryGetValue(language, out string? text) && !string.IsNullOrEmpty(text) ? text : null;

    private void ReportMissing(EnumWords word, int language, string problem)
    {
        if (reportedMissing.Add(((int)word, language)))
            Log.Warning("The word " + word + " (" + (int)word + ") " + problem);
    }
}
