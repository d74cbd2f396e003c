/*
 * Lays out the play screen, the menus and the adverts on a headless engine and measures each text
 * against its box. The case tables cross languages with window sizes, and for play also with touch
 * or keyboard control. A test sets the size and language first, builds its screens, steps the
 * engine, then walks the object trees through Check, CheckUnder and CheckText. Misfits gather in
 * one list that is asserted empty at the end, so a single run reports them together. The language
 * and controller are static and are put back afterwards.
 */
using System.Numerics;
using Blockhaven.Ads;
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.UI;
using Blockhaven.Generation;
using Blockhaven.Persistence;
using Blockhaven.Player;
using Blockhaven.World;
using Phase = Blockhaven.Game.CanvasTutorial.TutorialPhase;

namespace Blockhaven.Game.Tests.game;

/// <summary>
/// Every text of every screen, in every language of the shipped table, laid out in the widget that shows it (its
/// font size, rectangle, wrapping and shrinking) at the two window sizes the game is made for: it fits its
/// rectangle, and no word is broken across lines. Texts a widget changes between (the tutorial's steps, the block in
/// hand, a world slot's label) are each laid out there.
/// </summary>
public sealed class TextFitTests : IDisposable
{
    /// <summary>
    /// The selected language lives in a static instance. Dropping it before and after each case
    /// keeps one case's language out of the next, and out of other test classes.
    /// </summary>
    public TextFitTests() => LanguageSet.UseInstance(null);

    public void Dispose() => LanguageSet.UseInstance(null);

    public static TheoryData<int, int, int, bool> PlayCases()
    {
        // Each language gives four cases: two window sizes, each with and without touch.
        var cases = new TheoryData<int, int, int, bool>();
        foreach (int language in LanguageSet.languagesConversor)
        foreach (var (width, height) in new[] { (1280, 800), (1920, 1080) })
        foreach (bool touch in new[] { false, true })
            cases.Add(language, width, height, touch);
        return cases;
    }

    public static TheoryData<int, int, int> MenuCases()
    {
        var cases = new TheoryData<int, int, int>();
        foreach (int language in LanguageSet.languagesConversor)
        foreach (var (width, height) in new[] { (1280, 800), (1920, 1080) })
            cases.Add(language, width, height);
        return cases;
    }

    [Theory]
    [MemberData(nameof(PlayCases))]
    public void ThePlayScreensTextsFit(int language, int width, int height, bool touch)
    {
        using var world = WorldFixture.Game().WithDataFolder().Build();
        // The size is set before any screen is built, so the first layout already uses it.
        Size(world.Engine, width, height);
        LanguageSet.SetLanguage(language);
        // Guards the case itself: if the language were not taken, the texts would be measured in
        // another one and the result would mean nothing.
        Assert.Equal(language, LanguageSet.GetLanguage());
        PlayerGate.UseController(touch ? ControllerType.Android_touch : ControllerType.PC_Keyboard_mouse);
        try
        {
            // The screen is built in the loading state, so the first check sees the interface as
            // it stands before play. The running state set further down then lets play begin for
            // the tutorial and block names.
            PlayerGate.gameState = GameState.Loading;
            var player = PlayerFactory.Create(new Vector3(0f, 40f, 0f));
            var screen = PlayScreen.Build(world.Blocks, player);
            world.Engine.Step();
            // Collected rather than asserted one by one, so that one long word does not hide the
            // others.
            var faults = new List<string>();
            Check(faults, "Canvas Interface", "Canvas Ads", "Canvas Tutorial");

            WorldGenerator.EstadoActual = EnumEstadoWorldGeneration.Running;
            world.Engine.Steps(3);
            var tutorial = screen.TutorialCanvas!;
            // The steps share the same widgets, so each phase has to be set and measured in turn.
            // None is left out, being no step.
            foreach (Phase phase in Enum.GetValues<Phase>().Where(p => p != Phase.None))
            {
                tutorial.SetPhase(phase);
                Check(faults, "Canvas Tutorial");
            }
            // Blocks whose tab is None appear in no inventory tab, so they are not picked here.
            foreach (Block block in world.Blocks.GetBlocks().Where(b => b.pestania != (int)BlockPestania.None))
            {
                screen.OnClickBlock(block);
                // Laid out under the name the player reads, the selected language's.
                string name = LanguageSet.GetText(BlockNames.WordOf(block.index));
                // Without this comparison a label left on the previous block would still be
                // measured, and could pass, under the wrong name.
                if (screen.BlockName!.Value != name)
                    faults.Add($"the block {block.name} is shown as \"{screen.BlockName.Value}\", not \"{name}\"");
                CheckText(faults, screen.BlockName);
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            // In a finally because the controller is static: a failed assertion would otherwise
            // leave later tests on touch.
            PlayerGate.UseController(ControllerType.PC_Keyboard_mouse);
        }
    }

    [Theory]
    [MemberData(nameof(MenuCases))]
    public void TheMenusTextsFit(int language, int width, int height)
    {
        using var rig = new GameFlowRig();
        Size(rig.Engine, width, height);
        LanguageSet.SetLanguage(language);
        // A damaged world shows its own label in its slot.
        Directory.CreateDirectory(MapSaverFiles.SlotFolder(2));
        // Text that cannot be read as settings makes slot 2 a damaged world. It is written before
        // the menu opens, so that the slot shows the damaged label when measured.
        File.WriteAllText(MapSaverFiles.SlotFolder(2) + MapSaverFiles.CONFIG_FILE, "{ not settings");
        rig.OpenMenu();
        LikeRateScreens.RegisterTemplates();
        GameObject.Instantiate(Templates.Get(CanvasLikeRate.LIKE_TEMPLATE)!).Name = "Like";
        GameObject.Instantiate(Templates.Get(CanvasLikeRate.RATE_TEMPLATE)!).Name = "Rate";
        rig.Engine.Step();

        var faults = new List<string>();
        Check(faults, "Menu", "Like", "Rate");
        // The screens the menu may open over itself: the consent question and the game's own adverts.
        CanvasConsent.RegisterTemplate(Singleton.Instance.gdprManager, static () => { });
        // Handed over as an object, since an instantiated template is not given a name to be found
        // by here, unlike the two above.
        CheckUnder(faults, GameObject.Instantiate(Templates.Get(CanvasConsent.TEMPLATE)!));
        foreach (HouseAdKind kind in Enum.GetValues<HouseAdKind>())
        for (int advert = 0; advert < HouseAdvert.All.Count; advert++)
        {
            // Each kind is paired with each advert. The panel gets one frame to lay itself out,
            // and is destroyed after its check so that panels do not pile up.
            var panel = HouseAdPanel.Create(kind, advert, new HouseAdLabel(Test: true, Personalised: false), static () => { }, null);
            rig.Engine.Step();
            CheckUnder(faults, panel.GameObject);
            GameObject.Destroy(panel.GameObject);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static void Size(HeadlessEngine engine, int width, int height)
    {
        engine.Backend.Width = width;
        engine.Backend.Height = height;
    }

    /// <summary>Checks every text under the objects named <paramref name="roots"/>, shown or not.</summary>
    private static void Check(List<string> faults, params string[] roots)
    {
        // A root that cannot be found throws; skipping it would let the test pass with nothing
        // measured.
        foreach (string root in roots)
            CheckUnder(faults, GameObject.Find(root) ?? throw new InvalidOperationException("no object " + root));
    }

    private static void CheckUnder(List<string> faults, GameObject root)
    {
        foreach (Text text in Texts(root.Transform))
            CheckText(faults, text);
    }

    /// <summary>
    /// Depth first: the node's own text, if it has one, then those of its children. It goes through
    /// the transforms whatever their active state, which is how hidden panels are reached.
    /// </summary>
    private static IEnumerable<Text> Texts(Transform node) =>
        (node.GameObject.GetComponent<Text>() is Text t ? [t] : Array.Empty<Text>()).Concat(node.Children.SelectMany(Texts));

    private static void CheckText(List<string> faults, Text text)
    {
        // An empty label has nothing to fit, and many are filled only later by their widget.
        if (string.IsNullOrWhiteSpace(text.Value)) return;
        var box = text.RectTransform.Rect;
        // The slack below is in the text's own units, like the box: at 2 pixels per unit, half a
        // pixel is 0.25 units.
        Vector2 used = text.PreferredSize;
        // Half a screen pixel of rounding.
        float slack = 0.5f / text.RectTransform.PixelsPerUnit.X;
        string where = Path(text.Transform) + " \"" + text.Value + "\"";
        if (used.X > box.Width + slack || used.Y > box.Height + slack)
            faults.Add($"{where} needs {used.X:0} x {used.Y:0} in {box.Width:0} x {box.Height:0} at size {text.ResolvedFontSize:0.#}");
        // Putting the laid-out lines back together must give the text again. A wrap at a space is
        // restored by the joining space, while "stone" cut in two comes back as "sto ne" and
        // differs. Line breaks written in a wrapped text count as spaces on both sides; without
        // wrapping they must match exactly.
        string joined = string.Join(text.WordWrap ? " " : "\n", text.Lines);
        if (joined != (text.WordWrap ? text.Value.Replace('\n', ' ') : text.Value))
            faults.Add($"{where} is broken inside a word: {string.Join(" | ", text.Lines)}");
    }

    /// <summary>
    /// Builds the path from the root down, as in "Canvas/Panel/Label", so that a fault names the
    /// exact widget.
    /// </summary>
    private static string Path(Transform node) => node.Parent == null ? node.GameObject.Name : Path(node.Parent) + "/" + node.GameObject.Name;
}
