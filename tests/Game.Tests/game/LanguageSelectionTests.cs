using Blockhaven.Engine;
using Blockhaven.Engine.Platform;
using Blockhaven.Game;

namespace Blockhaven.Game.Tests.game;

/// <summary>
/// Choosing the language at start-up and later, what is remembered in the preferences, who hears of a change, and
/// what a word shows when the table lacks its text. The table here enables English, Spanish and Russian and lists
/// Portuguese as disabled.
/// </summary>
public sealed class LanguageSelectionTests : IDisposable
{
    private const int SPANISH = 34, RUSSIAN = 30, PORTUGUESE = 28;
    private const int NOT_STORED = -1;

    private readonly string dataDir = Directory.CreateTempSubdirectory("blockhaven-lang-").FullName;

    public LanguageSelectionTests()
    {
        Preferences.Load(Path.Combine(dataDir, Preferences.FILE_NAME));
        LanguageSet.UseInstance(new LanguageSet(Table()));
    }

    public void Dispose()
    {
        LanguageSet.UseInstance(null);
        Directory.Delete(dataDir, recursive: true);
    }

    private static LanguageData Table() => new()
    {
        languages = new() { [LanguageSet.ENGLISH] = true, [SPANISH] = true, [RUSSIAN] = true, [PORTUGUESE] = false },
        words =
        [
            Word(EnumWords.Play, (LanguageSet.ENGLISH, "Play"), (SPANISH, "Jugar"), (RUSSIAN, "")),
            Word(EnumWords.Quit, (SPANISH, "Salir")),
            // A second entry of a number: the first one counts.
            Word(EnumWords.Play, (SPANISH, "Otro")),
        ],
    };

    private static Words Word(EnumWords word, params (int language, string text)[] texts) => new()
    {
        name = word.ToString(),
        index = (int)word,
        texts = texts.ToDictionary(t => t.language, t => t.text),
    };

    private static int Stored() => Preferences.GetInt(LanguageSet.PREFERENCE_KEY, NOT_STORED);

    /// <summary>The preferences as the next launch reads them from disk.</summary>
    private int StoredOnDisk()
    {
        Preferences.Load(Path.Combine(dataDir, Preferences.FILE_NAME));
        return Stored();
    }

    [Theory]
    // First launch: the system's language when the table enables it, else English with 0 stored.
    [InlineData(NOT_STORED, "es", null, SPANISH, 1)]
    [InlineData(NOT_STORED, "fr", null, LanguageSet.ENGLISH, 0)]
    [InlineData(NOT_STORED, "pt", null, LanguageSet.ENGLISH, 0)]
    // English is selected before anything is chosen, so choosing it stores nothing.
    [InlineData(NOT_STORED, "en", null, LanguageSet.ENGLISH, NOT_STORED)]
    // A stored choice wins over the system's language.
    [InlineData(2, "es", null, RUSSIAN, 2)]
    [InlineData(0, "ru", null, LanguageSet.ENGLISH, 0)]
    // A stored index the game does not know counts as no choice.
    [InlineData(7, "es", null, SPANISH, 1)]
    // The command line wins over both, and is remembered as a choice, English included.
    [InlineData(2, "ru", "es", SPANISH, 1)]
    [InlineData(2, "ru", "en", LanguageSet.ENGLISH, 0)]
    [InlineData(2, "ru", "pt", LanguageSet.ENGLISH, 0)]
    public void StartUpPicksCommandLineThenStoredThenSystemLanguage(int stored, string system, string? commandLine,
        int selected, int storedAfter)
    {
        if (stored != NOT_STORED)
        {
            Preferences.SetInt(LanguageSet.PREFERENCE_KEY, stored);
            Preferences.Save();
        }
        LanguageSetLoad.SelectAtStartUp(commandLine, system);
        Assert.Equal(selected, LanguageSet.GetLanguage());
        if (storedAfter == NOT_STORED) Assert.Equal(NOT_STORED, Stored());
        else Assert.Equal(storedAfter, StoredOnDisk());
    }

    [Fact]
    public void ListenersHearEachChangeOnceAndNothingWhenTheLanguageStays()
    {
        int calls = 0;
        int announced = 0;
        void Count(LogLevel level, string message)
        {
            if (message == "llamando a evento de cambio de lenguaje") announced++;
        }
        LanguageSet.Instance.UpdateOnChangeLanguage += () => calls++;
        Log.Written += Count;
        try
        {
            LanguageSet.SetLanguage(SPANISH);
            Assert.Equal(1, calls);
            LanguageSet.SetLanguage(SPANISH);
            Assert.Equal(1, calls);
            // A disabled language falls back to English: a change.
            LanguageSet.SetLanguage(PORTUGUESE);
            Assert.Equal((2, LanguageSet.ENGLISH), (calls, LanguageSet.GetLanguage()));
            // An unknown one while English is selected: English again, no change, but English is now the stored choice.
            Preferences.SetInt(LanguageSet.PREFERENCE_KEY, 2);
            LanguageSet.SetLanguage(LanguageSet.UNKNOWN_LANGUAGE);
            Assert.Equal((2, 0), (calls, Stored()));
            Assert.Equal(2, announced);
        }
        finally
        {
            Log.Written -= Count;
        }
    }

    [Fact]
    public void AMissingTextShowsTheEnglishTextThenTheWordsNameAndIsLoggedOnce()
    {
        LanguageSet.SetLanguage(SPANISH);
        Assert.Equal(("Jugar", "Salir"), (LanguageSet.GetText(EnumWords.Play), LanguageSet.GetText(EnumWords.Quit)));

        LanguageSet.SetLanguage(RUSSIAN);
        int warnings = Log.WarningCount;
        for (int i = 0; i < 2; i++)
        {
            // Russian is empty: English. No Russian nor English: the name. Not in the table: the name.
            Assert.Equal("Play", LanguageSet.GetText(EnumWords.Play));
            Assert.Equal("Quit", LanguageSet.GetText(EnumWords.Quit));
            Assert.Equal("Back", LanguageSet.GetText(EnumWords.Back));
        }
        Assert.Equal(3, Log.WarningCount - warnings);
    }

    [Fact]
    public void UpdatingLanguagesAddsEmptyTextsForEnabledOnesAndDropsDisabledOnes()
    {
        Words word = Word(EnumWords.Play, (LanguageSet.ENGLISH, "Play"), (PORTUGUESE, "Jogar"));
        word.UpdateLanguages(Table().languages);
        Assert.Equal(new Dictionary<int, string> { [LanguageSet.ENGLISH] = "Play", [SPANISH] = "", [RUSSIAN] = "" },
            word.GetTexts());
    }
}
