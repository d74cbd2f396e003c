namespace Blockhaven.Game;

/// <summary>
/// One line of a script. The player begins a step once, then advances it once a frame, after the frame is drawn,
/// starting with the frame it began in, until it finishes; the next step begins in the same frame.
/// </summary>
public abstract class ScriptStep
{
    /// <summary>The line's number in its file, from 1.</summary>
    public required int Line { get; init; }

    /// <summary>The line as written, without its comment.</summary>
    public required string Text { get; init; }

    public virtual void Begin(ScriptRun run) { }

    public abstract StepOutcome Advance(ScriptRun run);
}
