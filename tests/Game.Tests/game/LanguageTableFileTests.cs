/*
 * Checks the shipped language table against the game's word list, its block catalogue and the
 * characters its font draws, and checks start-up with a table that cannot be read. The content
 * tests read the table through GameTable into a LanguageSet of their own and gather problems in a
 * list, so that one run reports them together. The start-up tests go through the shared
 * LanguageSet instance and the static preferences, so the constructor and Dispose reset that
 * instance and the preferences live in a temporary folder.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Blockhaven.Engine.Platform;
using Blockhaven.Game;
using Blockhaven.Game.Tests.world;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.game;

/// <summary>The game's own language table, assets/lang/words.json, and what the game does when the table cannot be read.</summary>
public sealed partial class LanguageTableFileTests : IDisposable
{
    /// <summary>
    /// Language numbers in the order of the stored choice: the preference holds a position in this
    /// array, so a stored 2 means Russian, number 30.
    /// </summary>
    private static readonly int[] Languages = LanguageSet.languagesConversor;

    private readonly string dataDir = Directory.CreateTempSubdirectory("blockhaven-lang-").FullName;

    public LanguageTableFileTests()
    {
        Preferences.Load(Path.Combine(dataDir, Preferences.FILE_NAME));
        // Drops an instance left by another test; the next use of the shared one then loads the
        // game's own table.
        LanguageSet.UseInstance(null);
    }

    public void Dispose()
    {
        LanguageSet.UseInstance(null);
        Directory.Delete(dataDir, recursive: true);
    }

    private static LanguageData GameTable()
    {
        var set = new LanguageSet();
        Assert.True(set.Import(LanguageSet.DefaultPath), "the game's language table did not load");
        return set.data!;
    }

    [Fact]
    public void TheGameLoadsItsTableAndEnablesTheFourLanguages()
    {
        LanguageSetLoad.SelectAtStartUp("ru", "en");
        Assert.Equal("Играть", LanguageSet.GetText(EnumWords.Play));
        Assert.Equal(Languages.Order(), GameTable().languages.Where(l => l.Value).Select(l => l.Key).Order());
    }

    /// <summary>The kinds of the game's block catalogue that the inventory shows, as (kind number, catalogue name).</summary>
    private static IEnumerable<(int kind, string name)> ShownBlockKinds()
    {
        using JsonDocument catalogue = JsonDocument.Parse(File.ReadAllBytes(BlockSet.DefaultPath));
        // ToList runs the query before the method returns, because the document is disposed on
        // return and a lazy query would read it afterwards.
        return catalogue.RootElement.GetProperty("blocks").EnumerateArray()
            .Where(b => b.GetProperty("pestania").GetInt32() != (int)BlockPestania.None)
            .Select(b => (b.GetProperty("index").GetInt32(), b.GetProperty("name").GetString() ?? ""))
            .ToList();
    }

    [Fact]
    public void EveryWordAndEveryShownBlockKindHasOneEntryUnderItsNameWithATextInEveryLanguage()
    {
        LanguageData table = GameTable();
        var problems = new List<string>();
        // A shown kind's name is the word at its number in the block names' range, named after the kind; the loop
        // over every word below then finds its texts.
        var shown = ShownBlockKinds().ToList();
        // Guards against an empty or wrongly filtered catalogue, with which the loop below would
        // have nothing to check and would pass.
        Assert.Contains(shown, k => k.kind == (int)EnumBlocks.Sand);
        foreach (var (kind, name) in shown)
        {
            // The number and the name must agree: the kind Sand has to lead to a word called
            // BlockSand. A number outside EnumWords prints as digits, so it cannot match either.
            EnumWords word = BlockNames.WordOf(kind);
            if (!Enum.IsDefined(word) || word.ToString() != "Block" + (EnumBlocks)kind)
                problems.Add($"the shown block kind {kind} ({name}) has no word {"Block" + (EnumBlocks)kind} = {(int)word}");
        }
        // Two kinds under one name could not be told apart over the quick slots.
        var blockWords = table.words.Where(w => shown.Any(k => (int)BlockNames.WordOf(k.kind) == w.index)).ToList();
        // Names are compared trimmed and in lower case, so "Sand" and " sand" clash. An absent
        // text gives a null key and is skipped here, since the last loop reports it.
        foreach (int language in Languages)
        foreach (var same in blockWords.GroupBy(w => w.texts.GetValueOrDefault(language)?.Trim().ToLowerInvariant()).Where(g => g.Key != null && g.Count() > 1))
            problems.Add($"{string.Join(", ", same.Select(w => w.name))} are all \"{same.Key}\" in language {language}");
        // Lookup takes the first entry of a number, so a second one would be ignored without
        // notice.
        foreach (var group in table.words.GroupBy(w => w.index).Where(g => g.Count() > 1))
            problems.Add($"word {group.Key} is listed {group.Count()} times");
        foreach (Words word in table.words)
        {
            if (!Enum.IsDefined((EnumWords)word.index) || ((EnumWords)word.index).ToString() != word.name)
                problems.Add($"word {word.index} \"{word.name}\" is not a word of the game under that name");
        }
        foreach (EnumWords word in Enum.GetValues<EnumWords>())
        {
            Words? entry = table.words.FirstOrDefault(w => w.index == (int)word);
            if (entry == null)
            {
                problems.Add($"{word} is missing");
                continue;
            }
            foreach (int language in Languages.Where(l => string.IsNullOrWhiteSpace(entry.texts.GetValueOrDefault(l))))
                problems.Add($"{word} has no text in language {language}");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void EveryTranslationCarriesTheSameValuesAsTheEnglishTextAndFormats()
    {
        LanguageData table = GameTable();
        var problems = new List<string>();
        foreach (Words word in table.words)
        {
            string english = Placeholders(word.texts[LanguageSet.ENGLISH]);
            foreach (int language in Languages)
            {
                string text = word.texts[language];
                if (Placeholders(text) != english) problems.Add($"{word.name} in {language} has {{{Placeholders(text)}}}, English {{{english}}}");
                // Only one argument is passed, so besides an unclosed "{0" a text using {1} also
                // throws and is reported. Braces that Placeholders does not match are caught here.
                try { _ = string.Format(text, "x"); }
                catch (FormatException) { problems.Add($"{word.name} in {language} has a stray brace: {text}"); }
            }
        }
        Assert.Empty(problems);
        // The texts that show a value must have a place for it.
        foreach (EnumWords word in new[] { EnumWords.WorldDamaged, EnumWords.WorldOpenElsewhere, EnumWords.ScreenshotSavedTo, EnumWords.CloseIn })
            Assert.Equal("0", Placeholders(table.words.First(w => w.index == (int)word).texts[LanguageSet.ENGLISH]));
    }

    [Fact]
    public void EveryTextUsesOnlyCharactersTheGameFontDraws()
    {
        // The interface font holds Latin-1 and Cyrillic; anything else (dashes, curly quotes, ellipses) shows as '?'.
        static bool Drawn(char c) => c is >= ' ' and <= '~' or >= '\u00A0' and <= '\u00FF' or >= '\u0400' and <= '\u04FF';
        var problems = GameTable().words
            .SelectMany(w => w.texts.Values.Where(t => !t.All(Drawn)).Select(t => $"{w.name}: {t}"))
            .ToList();
        Assert.Empty(problems);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ \"languages\": { \"10\": true }, \"words\": [")]
    [InlineData("null")]
    [InlineData("{ \"languages\": { \"10\": true }, \"words\": [ null ] }")]
    [InlineData("{ \"languages\": { \"10\": true }, \"words\": [ { \"index\": 1, \"name\": \"Play\", \"texts\": null } ] }")]
    [InlineData("{ \"languages\": { \"ten\": true }, \"words\": [] }")]
    public void AnUnreadableTableIsLoggedOnceAndWordsShowTheirNamesWithoutTouchingTheStoredChoice(string? json)
    {
        string path = Path.Combine(dataDir, "words.json");
        // The null case writes nothing, so the path names a file that does not exist; the other
        // cases write broken JSON or entries of the wrong shape.
        if (json != null) File.WriteAllText(path, json);
        Preferences.SetInt(LanguageSet.PREFERENCE_KEY, 2);
        var set = new LanguageSet();
        using var log = new LogCapture();

        Assert.False(set.Import(path));
        LanguageSet.UseInstance(set);
        LanguageSetLoad.SelectAtStartUp(null, "es");

        Assert.Single(log.Errors);
        Assert.Equal(("Play", "TutorialWalk"), (LanguageSet.GetText(EnumWords.Play), LanguageSet.GetText(EnumWords.TutorialWalk)));
        // The stored 2 must survive a failed load, so that the player's choice still holds once
        // the table can be read. With a readable table, falling back to English from an
        // unavailable language would store 0 instead.
        Assert.Equal((0, 2), (LanguageSet.GetLanguage(), Preferences.GetInt(LanguageSet.PREFERENCE_KEY)));
    }

    /// <summary>
    /// Gives the distinct placeholder numbers, sorted and joined, so word order and repeats in a
    /// translation do not matter: "{1} of {0}, {0}" gives "0,1", and a text without placeholders
    /// gives an empty string.
    /// </summary>
    private static string Placeholders(string text) =>
        string.Join(",", PlaceholderPattern().Matches(text).Select(m => m.Groups[1].Value).Distinct().Order());

    [GeneratedRegex(@"\{(\d+)\}")]
    private static partial Regex PlaceholderPattern();
}
