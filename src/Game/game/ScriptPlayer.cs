using System.Diagnostics;
using Blockhaven.Engine;
using Blockhaven.Engine.Input;

namespace Blockhaven.Game;

/// <summary>
/// Plays a script (<c>--script FILE</c>) into the running game: its steps feed the engine's scripted input, which the
/// backend adds to the devices' at the start of every frame, so the game, the builder and the interface take it as
/// the player's. Steps advance after each frame is drawn, so a screenshot shows the frame just made. A step that
/// fails is logged with its line and ends the game with <see cref="Failed"/> set. Lives across scenes; main thread only.
/// </summary>
public sealed class ScriptPlayer : Component
{
    private List<ScriptStep> steps = new();
    private string name = "";
    private ScriptRun run = null!;
    private int index;
    private bool begun;

    /// <summary>A step failed; the game was asked to quit.</summary>
    public bool Failed { get; private set; }

    /// <summary>Every step is done.</summary>
    public bool Finished => index >= steps.Count;

    /// <summary>The steps of the script in <paramref name="file"/>; null with every bad line (file and line number) in <paramref name="error"/>.</summary>
    public static List<ScriptStep>? Read(string file, out string? error)
    {
        error = null;
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"The script {file} cannot be read: {e.Message}";
            return null;
        }
        List<ScriptStep>? steps = ScriptParser.Parse(text, out List<string> errors);
        if (steps == null)
            error = $"The script {file} is not understood:" + string.Concat(errors.Select(e => Environment.NewLine + "  " + file + ", " + e));
        return steps;
    }

    /// <summary>
    /// Starts playing <paramref name="steps"/> into <paramref name="input"/> from the next frame drawn. Time limits of
    /// waits are read from <paramref name="wallClock"/> (seconds), the real clock when none is given.
    /// </summary>
    public static ScriptPlayer Play(string name, List<ScriptStep> steps, ScriptedInput input, Func<double>? wallClock = null)
    {
        var obj = new GameObject("ScriptPlayer");
        GameObject.DontDestroyOnLoad(obj);
        var player = obj.AddComponent<ScriptPlayer>();
        player.name = name;
        player.steps = steps;
        var clock = Stopwatch.StartNew();
        player.run = new ScriptRun(input, new ScriptLog(), wallClock ?? (() => clock.Elapsed.TotalSeconds));
        Log.Info($"Script {name}: {steps.Count} steps");
        return player;
    }

    protected override void OnPostRender()
    {
        if (Finished || Failed) return;
        run.Now = new ScriptClock(Time.Realtime, Time.FrameCount);
        while (!Finished)
        {
            ScriptStep step = steps[index];
            if (!begun)
            {
                begun = true;
                run.Log.WriteOwn(LogLevel.Info, $"Script line {step.Line}: {step.Text}");
                step.Begin(run);
            }
            StepOutcome outcome = step.Advance(run);
            if (outcome.Failure is string failure)
            {
                Fail(step, failure);
                return;
            }
            if (!outcome.Finished) return;
            index = outcome.Next ?? index + 1;
            begun = false;
        }
        run.Log.WriteOwn(LogLevel.Info, $"Script {name} finished");
    }

    protected override void OnApplicationQuit() => run.Log.Dispose();

    protected override void OnDestroy() => run.Log.Dispose();

    private void Fail(ScriptStep step, string reason)
    {
        Failed = true;
        run.Log.WriteOwn(LogLevel.Error, $"Script {name}, line {step.Line} \"{step.Text}\": {reason}");
        Application.Quit();
    }
}
