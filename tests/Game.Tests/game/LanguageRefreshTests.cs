using System.Numerics;
using System.Reflection;
using Blockhaven.Engine;
using Blockhaven.Engine.Platform;
using Blockhaven.Engine.UI;
using Blockhaven.Generation;
using Blockhaven.Player;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.game;

/// <summary>
/// The language on a real play screen: labels show their word from their first frame without a warning, a change
/// refreshes every live text once, and the pause panel's language buttons select, remember and mark a language.
/// </summary>
public sealed class LanguageRefreshTests : IDisposable
{
    private const int RUSSIAN = 30;

    private readonly WorldFixture.Built world;
    private readonly UIControl screen;
    private readonly List<string> warnings = new();

    public LanguageRefreshTests()
    {
        LanguageSet.UseInstance(null);
        world = WorldFixture.Game().WithDataFolder().Build();
        Log.Written += Record;
        PlayerGate.gameState = GameState.Loading;
        screen = PlayScreen.Build(world.Blocks, PlayerFactory.Create(new Vector3(0f, 40f, 0f)));
        world.Engine.Step();
        WorldGenerator.EstadoActual = EnumEstadoWorldGeneration.Running;
        world.Engine.Steps(3);
    }

    public void Dispose()
    {
        Log.Written -= Record;
        LanguageSet.UseInstance(null);
        world.Dispose();
    }

    // The language table's warnings: a word missing from it, or missing in a language.
    private void Record(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning && message.StartsWith("The word ", StringComparison.Ordinal)) warnings.Add(message);
    }

    private static IEnumerable<LanguageUpdater> Updaters(Transform node) =>
        (node.GameObject.GetComponent<LanguageUpdater>() is LanguageUpdater u ? [u] : Array.Empty<LanguageUpdater>())
        .Concat(node.Children.SelectMany(Updaters));

    private static IEnumerable<LanguageUpdater> AllUpdaters() =>
        new[] { "Canvas Interface", "Canvas Tutorial", "Canvas Ads" }.SelectMany(name => Updaters(GameObject.Find(name)!.Transform));

    private static Delegate[] ChangeListeners() =>
        ((Delegate?)typeof(LanguageSet).GetField(nameof(LanguageSet.UpdateOnChangeLanguage), BindingFlags.Instance | BindingFlags.NonPublic)!
            .GetValue(LanguageSet.Instance))?.GetInvocationList() ?? [];

    private static string Expected(LanguageUpdater u) => u.PreText + LanguageSet.GetText(u.Word) + u.PostText;

    [Fact]
    public void ALabelShowsItsWordAtOnceWithoutAWarning()
    {
        var canvas = UiSkin.Canvas("canvas", 0);
        var label = UiSkin.Label(canvas, "Text", EnumWords.Resume, UiSkin.BODY_SIZE);
        Assert.Equal(LanguageSet.GetText(EnumWords.Resume), label.Value);
        Assert.Empty(warnings);
    }

    [Fact]
    public void AChangeRefreshesEveryLiveTextOnce()
    {
        LanguageUpdater[] live = [.. AllUpdaters().Where(u => u.IsActiveAndEnabled)];
        Assert.NotEmpty(live);
        // One listener per live widget, none twice: each refreshes exactly once per change.
        Delegate[] listeners = ChangeListeners();
        foreach (LanguageUpdater updater in live)
            Assert.Single(listeners, d => d.Target == updater);

        LanguageSet.SetLanguage(RUSSIAN);
        foreach (LanguageUpdater updater in live)
            Assert.Equal(Expected(updater), updater.text!.Value);

        // Texts not shown at the change show the language once they are: the pause panel's and the inventory's.
        screen.Pause();
        world.Engine.Steps(20);
        screen.Resume();
        screen.ShowInventory();
        world.Engine.Steps(20);
        foreach (LanguageUpdater updater in AllUpdaters().Where(u => u.IsActiveAndEnabled))
            Assert.Equal(Expected(updater), updater.text!.Value);
        Assert.Empty(warnings);
    }

    [Fact]
    public void TheBlockInHandIsNamedInTheLanguageAndRenamedOnAChange()
    {
        const int SPANISH = 34;
        screen.OnClickBlock(world.Blocks.GetBlock(EnumBlocks.Sand)!);
        Assert.Equal("Sand", screen.BlockName!.Value);

        LanguageSet.SetLanguage(SPANISH);
        Assert.Equal("Arena", screen.BlockName.Value);
        // Another slot's block (the second quick slot starts with stone) is named in the language now selected.
        screen.ChangeFastInventorySelected(1);
        Assert.Equal(EnumBlocks.Stone, screen.fastInventory[1].block!.BlockType);
        Assert.Equal("Piedra", screen.BlockName.Value);

        LanguageSet.SetLanguage(RUSSIAN);
        Assert.Equal("Камень", screen.BlockName.Value);
        screen.ChangeFastInventorySelected(0);
        Assert.Equal("Песок", screen.BlockName.Value);
        Assert.Empty(warnings);
    }

    [Fact]
    public void ThePausePanelsButtonsChooseRememberAndMarkTheLanguage()
    {
        screen.Pause();
        world.Engine.Steps(20);
        var row = GameObject.Find("Language")!.GetComponent<LanguageChoice>()!;
        Assert.Equal(LanguageSet.languagesConversor, row.languages);
        Assert.Equal(["English", "Español", "Русский", "Português"], row.buttons.Select(b => b.GameObject.GetComponentInChildren<Text>()!.Value));

        row.buttons[2].OnClick.Invoke();
        Assert.Equal(RUSSIAN, LanguageSet.GetLanguage());
        Assert.Equal(2, Preferences.GetInt(LanguageSet.PREFERENCE_KEY, -1));
        Assert.Equal("Пауза", GameObject.Find("PanelPause")!.GetComponentInChildren<Text>()!.Value);
        Assert.Equal([false, false, true, false], row.buttons.Select(b => b.GetComponent<Image>()!.Sprite == UiSkin.PrimaryButtonSprite));
        // The names stay each in its own language.
        Assert.Equal("English", row.buttons[0].GameObject.GetComponentInChildren<Text>()!.Value);
    }
}
