/*
 * Follows one LanguageUpdater and the Text beside it on a headless engine, with a two-word table
 * in English and Spanish in place of the game's own. Widget builds the pair and runs a frame to
 * start it; the tests then change the language or a part and read the text back. The language
 * instance and the log event are static, so Dispose resets the one and unsubscribes from the other
 * before the next test.
 */
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Platform;
using Blockhaven.Engine.UI;

namespace Blockhaven.Game.Tests.game;

/// <summary>
/// A text widget's word in the selected language: refreshed when the language or one of its parts changes, left
/// alone while an override is up or when a part is set to the value it has, and no longer called once destroyed.
/// </summary>
public sealed class LanguageUpdaterTests : IDisposable
{
    private const int SPANISH = 34;

    private readonly string dataDir = Directory.CreateTempSubdirectory("blockhaven-updater-").FullName;
    private readonly HeadlessEngine engine = HeadlessEngine.Create();
    private readonly List<string> log = new();

    public LanguageUpdaterTests()
    {
        Preferences.Load(Path.Combine(dataDir, Preferences.FILE_NAME));
        LanguageSet.UseInstance(new LanguageSet(new LanguageData
        {
            languages = new() { [LanguageSet.ENGLISH] = true, [SPANISH] = true },
            words = [Word(EnumWords.Play, "Play", "Jugar"), Word(EnumWords.Pause, "Pause", "Pausa")],
        }));
        Log.Written += Record;
    }

    public void Dispose()
    {
        Log.Written -= Record;
        LanguageSet.UseInstance(null);
        Directory.Delete(dataDir, recursive: true);
    }

    private void Record(LogLevel level, string message) => log.Add(message);

    private static Words Word(EnumWords word, string english, string spanish) => new()
    {
        name = word.ToString(),
        index = (int)word,
        texts = new() { [LanguageSet.ENGLISH] = english, [SPANISH] = spanish },
    };

    /// <summary>A started widget showing <paramref name="word"/>.</summary>
    private (LanguageUpdater updater, Text text) Widget(EnumWords word, string pre = "", string post = "")
    {
        var obj = new GameObject("label");
        var text = obj.AddComponent<Text>();
        var updater = obj.AddComponent<LanguageUpdater>();
        updater.Word = word;
        updater.PreText = pre;
        updater.PostText = post;
        // The word and its surrounding texts are set before this first frame, so they are in place
        // when the widget starts.
        engine.Step();
        return (updater, text);
    }

    [Fact]
    public void ShowsPrefixWordAndSuffixInTheLanguageSelectedNow()
    {
        var (_, text) = Widget(EnumWords.Play, "< ", " >");
        Assert.Equal("< Play >", text.Value);

        // No frame is run between the change and the check: the text must be refreshed within the
        // SetLanguage call itself.
        LanguageSet.SetLanguage(SPANISH);
        Assert.Equal("< Jugar >", text.Value);
    }

    [Fact]
    public void AnOverrideOutlastsLanguageChangesUntilResumed()
    {
        var (updater, text) = Widget(EnumWords.Play);
        updater.OverrideText("0:29");
        LanguageSet.SetLanguage(SPANISH);
        updater.Word = EnumWords.Pause;
        Assert.Equal("0:29", text.Value);

        // Resuming builds the text from the present state, not from what was there before the
        // override: both the new word and the new language were taken in meanwhile, hence "Pausa"
        // and not "Play".
        updater.ResumeText();
        Assert.Equal("Pausa", text.Value);
    }

    [Fact]
    public void SettingAPartToTheValueItHasDoesNotRefresh()
    {
        var (updater, text) = Widget(EnumWords.Play, "a", "b");
        // Serves as a marker: a refresh by any of the three assignments below would replace it
        // with "aPlayb".
        text.Value = "written by hand";
        updater.Word = EnumWords.Play;
        updater.PreText = "a";
        updater.PostText = "b";
        Assert.Equal("written by hand", text.Value);

        updater.PostText = "c";
        Assert.Equal("aPlayc", text.Value);
    }

    [Fact]
    public void ADestroyedWidgetNoLongerListensEvenAfterBeingSwitchedOffAndOn()
    {
        var (updater, _) = Widget(EnumWords.Play);
        updater.GameObject.SetActive(false);
        engine.Step();
        updater.GameObject.SetActive(true);
        engine.Step();
        // The table announces a change only when someone listens.
        LanguageSet.SetLanguage(SPANISH);
        Assert.Single(log, "llamando a evento de cambio de lenguaje");

        GameObject.Destroy(updater.GameObject);
        engine.Step();
        // Going back to English is a real change, as selecting the language already in use
        // announces nothing. The count staying at one therefore shows that no listener is left.
        LanguageSet.SetLanguage(LanguageSet.ENGLISH);
        Assert.Single(log, "llamando a evento de cambio de lenguaje");
    }
}
