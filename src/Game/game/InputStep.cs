using Blockhaven.Engine.Input;

namespace Blockhaven.Game;

/// <summary>
/// A change of input that lasts until changed again (a key or button down or up, a pointer move, a wheel turn). It
/// takes one frame, so the game reads it before the next step changes anything; a change that cannot be made (an
/// interface element that is not shown) fails the step.
/// </summary>
public sealed class InputStep : ScriptStep
{
    /// <summary>Makes the change; returns why it cannot be made, or null.</summary>
    public required Func<ScriptedInput, string?> Apply { get; init; }

    private int began;
    private string? failure;

    public override void Begin(ScriptRun run)
    {
        began = run.Now.Frame;
        failure = Apply(run.Input);
    }

    public override StepOutcome Advance(ScriptRun run)
    {
        if (failure != null) return StepOutcome.Fail(failure);
        return run.Now.Frame > began ? StepOutcome.Done : StepOutcome.Running;
    }
}
