/*
 * Drives the tutorial by raising the events of the motor, controller, builder and play screen
 * directly, then stepping the headless engine and reading the tutorial's phase, check mark and
 * panels. The constructor builds the world, player and screen in the Loading state. Tests then
 * either call FinishLoading, which lets the tutorial open by itself, or StartAt, which jumps to
 * one phase. Events are reached by reflection through Raise and Listeners, so no test has to
 * simulate input or movement. A finished step first sets waiting and shows the check mark, and
 * only after that pause does currentPhase move on.
 */
using System.Numerics;
using System.Reflection;
using Blockhaven.Engine;
using Blockhaven.Engine.Platform;
using Blockhaven.Generation;
using Blockhaven.Player;
using Phase = Blockhaven.Game.CanvasTutorial.TutorialPhase;

namespace Blockhaven.Game.Tests.game;

/// <summary>
/// The tutorial over a real play screen, player and builder: each step finishes on its own event and on no other,
/// distances walked and flown, the check-mark pause and the closing message in real time, skipping without a
/// listener left behind, and opening by itself once and from the pause panel.
/// </summary>
public sealed class CanvasTutorialTests : IDisposable
{
    private readonly WorldFixture.Built world;
    private readonly CharacterInputController controller;
    private readonly CharacterMotor motor;
    private readonly Builder builder;
    private readonly UIControl screen;
    private readonly CanvasTutorial tutorial;

    /// <summary>
    /// The Loading state is set before the player and screen exist, and the closing frame lets the
    /// new components run once. The tutorial therefore starts unopened until FinishLoading or
    /// StartAt is called.
    /// </summary>
    public CanvasTutorialTests()
    {
        world = WorldFixture.Game().WithDataFolder().Build();
        PlayerGate.UseController(ControllerType.PC_Keyboard_mouse);
        PlayerGate.gameState = GameState.Loading;
        var player = PlayerFactory.Create(new Vector3(0f, 40f, 0f));
        controller = player.GetComponent<CharacterInputController>()!;
        motor = player.GetComponent<CharacterMotor>()!;
        builder = player.GetComponent<Builder>()!;
        screen = PlayScreen.Build(world.Blocks, player);
        tutorial = screen.TutorialCanvas!;
        world.Engine.Step();
    }

    public void Dispose() => world.Dispose();

    private void FinishLoading()
    {
        WorldGenerator.EstadoActual = EnumEstadoWorldGeneration.Running;
        world.Engine.Steps(3);
    }

    /// <summary>Raises <paramref name="source"/>'s event <paramref name="name"/> to whoever listens to it now.</summary>
    private static void Raise(object source, string name, params object[] args) => Listeners(source, name)?.DynamicInvoke(args);

    /// <summary>
    /// A field-like event keeps its delegate in a private field of the same name, which is what is
    /// read here; it is null while nobody listens. The event must be declared in the source's own
    /// runtime class, since private fields of a base class are not found, and must not have custom
    /// accessors, or GetField returns null and the call throws.
    /// </summary>
    private static Delegate? Listeners(object source, string name) =>
        (Delegate?)source.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(source);

    /// <summary>Every event a step listens to, by a short name, and how to raise it (a move is 3 units on the ground).</summary>
    private Dictionary<string, Action> Events => new()
    {
        ["move"] = () => Raise(motor, nameof(CharacterMotor.Movement), 3f),
        ["jump"] = () => Raise(controller, nameof(CharacterInputController.Jump)),
        ["startFlying"] = () => Raise(controller, nameof(CharacterInputController.StartFlying)),
        ["stopFlying"] = () => Raise(controller, nameof(CharacterInputController.StopFlying)),
        ["put"] = () => Raise(builder, nameof(Builder.OnPutBlock)),
        ["dig"] = () => Raise(builder, nameof(Builder.OnRemoveBlock)),
        ["select"] = () => Raise(builder, nameof(Builder.OnSelectBlock)),
        ["inventoryShow"] = () => Raise(screen, nameof(UIControl.OnInventoryShow)),
        ["inventorySelect"] = () => Raise(screen, nameof(UIControl.OnSelectInventoryBlock)),
        ["inventoryHide"] = () => Raise(screen, nameof(UIControl.OnInventoryHide)),
    };

    /// <summary>Opens the tutorial straight at <paramref name="phase"/>.</summary>
    private void StartAt(Phase phase)
    {
        // Show comes first because it opens the tutorial at its own first step; SetPhase then
        // replaces that step, and the frame lets the chosen one settle.
        tutorial.Show();
        tutorial.SetPhase(phase);
        world.Engine.Step();
    }

    [Theory]
    [InlineData(Phase.Walk, "move", Phase.Jump)]
    [InlineData(Phase.Jump, "jump", Phase.Fly)]
    [InlineData(Phase.Fly, "startFlying move", Phase.PutBlock)]
    [InlineData(Phase.PutBlock, "put", Phase.RemoveBlock)]
    [InlineData(Phase.RemoveBlock, "dig", Phase.SelectBlock)]
    [InlineData(Phase.SelectBlock, "select", Phase.OpenInventory)]
    [InlineData(Phase.OpenInventory, "inventoryShow", Phase.SelectInventoryBlock)]
    [InlineData(Phase.SelectInventoryBlock, "inventorySelect", Phase.CloseInventory)]
    [InlineData(Phase.CloseInventory, "inventoryHide", Phase.End)]
    public void EachStepFinishesOnItsOwnEventAndNoOther(Phase phase, string own, Phase next)
    {
        StartAt(phase);
        // For Fly this gives startFlying and move. The loop below then raises move by itself,
        // which must not finish the step, while the pair raised in this order afterwards must.
        string[] finishing = own.Split(' ');
        // Every other event, the flight starting aside: before it, moving on the ground counts for no step.
        foreach (var (name, raise) in Events.Where(e => e.Key != "startFlying" && (e.Key != finishing[0] || phase == Phase.Fly)))
        {
            raise();
            world.Engine.Step();
            // Both values are checked, because a step finished by mistake would leave currentPhase
            // unchanged until the check mark's pause had run out; waiting shows it at once.
            Assert.Equal(phase, tutorial.currentPhase);
            Assert.False(tutorial.waiting, name + " finished " + phase);
        }

        foreach (string name in finishing) Events[name]();
        world.Engine.Step();
        if (next == Phase.End)
        {
            // Closing the inventory goes to the closing message at once.
            Assert.Equal(Phase.End, tutorial.currentPhase);
            return;
        }
        Assert.True(tutorial.waiting);
        Assert.True(tutorial.checkMark!.GameObject.ActiveSelf);
        // The phase changes only when the check mark's pause ends, and a hundred frames outlast
        // it.
        world.Engine.Steps(100);
        Assert.Equal(next, tutorial.currentPhase);
        Assert.False(tutorial.checkMark.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(2.9f, false)]
    [InlineData(3.0f, true)]
    public void WalkingThreeUnitsFinishesTheFirstStepAfterASecondAndAHalfOfCheckMark(float walked, bool done)
    {
        FinishLoading();
        Assert.Equal(Phase.Walk, tutorial.currentPhase);
        // The distance comes in two halves to show that it adds up over moves: 1.45 + 1.45 stays
        // under 3, while 1.5 + 1.5 reaches it.
        Raise(motor, nameof(CharacterMotor.Movement), walked / 2f);
        Raise(motor, nameof(CharacterMotor.Movement), walked / 2f);
        // Game time stopped (the inventory, the pause) does not hold up the check mark's pause.
        Time.TimeScale = 0f;
        // Fourteen frames make 1.4 s, just short of the 1.5 s pause, so the phase must still be
        // Walk in both rows. The three frames further down bring it to 1.7 s, past the end.
        world.Engine.Steps(14, 0.1f);
        Assert.Equal(Phase.Walk, tutorial.currentPhase);
        Assert.Equal(done, tutorial.checkMark!.GameObject.ActiveSelf);
        world.Engine.Steps(3, 0.1f);
        Assert.Equal(done ? Phase.Jump : Phase.Walk, tutorial.currentPhase);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void InTheFlyStepOnlyDistanceFlownCounts(bool flyingAlready, bool stopFirst)
    {
        // Set before the step opens, so that the second row enters it already in the air.
        motor.flying = flyingAlready;
        StartAt(Phase.Fly);
        if (stopFirst)
        {
            // Landing stops the count; on the ground the distance is not flown.
            motor.flying = false;
            // Raising the event only calls its listeners and does not land the player, so the
            // motor's flag is changed by hand beside it. The 5 units that follow would be more
            // than enough if they counted.
            Raise(controller, nameof(CharacterInputController.StopFlying));
            Raise(motor, nameof(CharacterMotor.Movement), 5f);
            world.Engine.Step();
            Assert.Equal(0f, tutorial.distanceMoved);
        }
        else
        {
            // On the ground even 5 units leave the step open, though 3 are enough in flight.
            Raise(motor, nameof(CharacterMotor.Movement), flyingAlready ? 3f : 5f);
            world.Engine.Step();
            Assert.Equal(flyingAlready, tutorial.waiting);
            if (flyingAlready) return;
        }
        motor.flying = true;
        Raise(controller, nameof(CharacterInputController.StartFlying));
        Raise(motor, nameof(CharacterMotor.Movement), 3f);
        world.Engine.Step();
        Assert.True(tutorial.waiting);
        // One frame is too short for the check mark's pause, so the step to come is read from
        // nextPhase while currentPhase is still Fly.
        Assert.Equal(Phase.PutBlock, tutorial.nextPhase);
    }

    [Fact]
    public void TheClosingMessageStaysFourAndAHalfSecondsThenTheOverlayGoes()
    {
        StartAt(Phase.End);
        Assert.Equal(EnumWords.TutorialEndMessage, tutorial.text!.Word);
        Assert.True(tutorial.textContainer!.ActiveInHierarchy);
        // 44 frames of 0.1 s make 4.4 s, under the 4.5 s limit; two more make 4.6 s and pass it.
        world.Engine.Steps(44, 0.1f);
        Assert.True(tutorial.GameObject.ActiveSelf);
        world.Engine.Steps(2, 0.1f);
        Assert.False(tutorial.GameObject.ActiveSelf);
        Assert.Equal(Phase.None, tutorial.currentPhase);
    }

    [Theory]
    [InlineData(Phase.Walk, false)]
    [InlineData(Phase.Jump, false)]
    [InlineData(Phase.Fly, true)]
    [InlineData(Phase.PutBlock, false)]
    [InlineData(Phase.SelectBlock, false)]
    [InlineData(Phase.OpenInventory, false)]
    [InlineData(Phase.SelectInventoryBlock, false)]
    [InlineData(Phase.CloseInventory, false)]
    public void SkippingLeavesNoListenerBehind(Phase phase, bool flying)
    {
        motor.flying = flying;
        StartAt(phase);
        // Without a listener to begin with, finding none after Hide would prove nothing. Handlers
        // are recognised by their target, so they have to be bound to the tutorial object itself
        // to be seen here.
        Assert.Contains(Sources(), s => Listeners(s.source, s.name)?.GetInvocationList().Any(d => d.Target == tutorial) == true);

        tutorial.Hide();
        // The whole list is searched, not just the events of the current phase, so a listener left
        // over from opening the first step is found too.
        foreach (var (source, name) in Sources())
            Assert.DoesNotContain(Listeners(source, name)?.GetInvocationList() ?? [], d => d.Target == tutorial);
        Assert.False(tutorial.GameObject.ActiveSelf);
        Assert.False(tutorial.helperArrow!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Names the same ten events as Events. An event that a new step listens to belongs in both:
    /// there to be raised, here to be searched for leftovers.
    /// </summary>
    private IEnumerable<(object source, string name)> Sources() =>
    [
        (motor, nameof(CharacterMotor.Movement)),
        (controller, nameof(CharacterInputController.Jump)),
        (controller, nameof(CharacterInputController.StartFlying)),
        (controller, nameof(CharacterInputController.StopFlying)),
        (builder, nameof(Builder.OnPutBlock)),
        (builder, nameof(Builder.OnRemoveBlock)),
        (builder, nameof(Builder.OnSelectBlock)),
        (screen, nameof(UIControl.OnInventoryShow)),
        (screen, nameof(UIControl.OnSelectInventoryBlock)),
        (screen, nameof(UIControl.OnInventoryHide)),
    ];

    [Fact]
    public void ItOpensByItselfOnlyOnTheFirstWorldAndAgainFromThePausePanelsHelp()
    {
        FinishLoading();
        Assert.True(tutorial.GameObject.ActiveSelf);
        Assert.Equal(1, Preferences.GetInt(UIControl.SHOW_HELP_KEY, 0));
        // Moves the tutorial on to Jump, so that finding Walk after ShowHelp shows a restart and
        // not a resumed step.
        Raise(motor, nameof(CharacterMotor.Movement), 3f);
        world.Engine.Steps(100);
        Assert.Equal(Phase.Jump, tutorial.currentPhase);

        screen.Pause();
        world.Engine.Step();
        // The pause panel is not covered by the instruction while it is open.
        Assert.False(tutorial.panelGroup!.GameObject.ActiveSelf);
        Assert.True(screen.HelpButton!.Interactable);
        screen.ShowHelp();
        Assert.Equal(GameState.Playing, PlayerGate.gameState);
        Assert.Equal(Phase.Walk, tutorial.currentPhase);
        world.Engine.Step();
        Assert.True(tutorial.panelGroup.GameObject.ActiveSelf);
        // Each listener once, however often it was opened.
        Assert.Single(Listeners(motor, nameof(CharacterMotor.Movement))!.GetInvocationList(), d => d.Target == tutorial);
    }
}
