using System.Globalization;

namespace Blockhaven.Game;

/// <summary>
/// A length of time in a script: the engine's real time ("1.5s", "200ms", "30m") or a number of frames ("30f").
/// Real time follows the clock in a window and the frames' lengths in a headless run, so a script replays the same
/// way in both.
/// </summary>
public readonly record struct ScriptDuration(double Seconds, int Frames)
{
    /// <summary>One frame: the shortest press the game can see.</summary>
    public static readonly ScriptDuration OneFrame = new(0, 1);

    public bool InFrames => Frames > 0;

    /// <summary>Whether this much time has passed since <paramref name="since"/>.</summary>
    public bool HasPassed(ScriptClock since, ScriptClock now) =>
        InFrames ? now.Frame - since.Frame >= Frames : now.Realtime - since.Realtime >= Seconds;

    /// <summary>"1.5s", "200ms", "2m" (minutes) or "30f"; false for anything else, negative lengths and zero frames included.</summary>
    public static bool TryParse(string text, out ScriptDuration duration, bool allowFrames = true)
    {
        duration = default;
        if (allowFrames && text.EndsWith('f') && int.TryParse(text[..^1], NumberStyles.None, CultureInfo.InvariantCulture, out int frames) && frames > 0)
        {
            duration = new ScriptDuration(0, frames);
            return true;
        }
        (string number, double scale) = text.EndsWith("ms", StringComparison.Ordinal) ? (text[..^2], 0.001)
            : text.EndsWith('s') ? (text[..^1], 1.0)
            : text.EndsWith('m') ? (text[..^1], 60.0)
            : ("", 0.0);
        if (!double.TryParse(number, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double value))
            return false;
        duration = new ScriptDuration(value * scale, 0);
        return true;
    }

    public override string ToString() => InFrames
        ? Frames.ToString(CultureInfo.InvariantCulture) + "f"
        : Seconds.ToString("0.###", CultureInfo.InvariantCulture) + "s";
}
