/*
 * Turns the text of a play script into a list of ScriptStep objects. Parse takes it line by line:
 * TrySplit cuts a line into words, then Block handles repeat and end, which need the stack of open
 * repeats, and Step handles the rest, passing the longer waits on to Wait. The small word readers
 * return null for a bad word and leave the reason in the error that Parse collects under the
 * line's number. Parsing does not touch the running game: input, game state, interface and log are
 * reached by the delegates stored in the steps, when those are called.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Blockhaven.Engine;
using Blockhaven.Engine.Input;
using Blockhaven.Engine.Rendering;
using Blockhaven.Engine.UI;
using Blockhaven.Player;

namespace Blockhaven.Game;

/// <summary>
/// Reads a play script: plain text, one step per line, words separated by spaces, a log pattern in double quotes,
/// <c>#</c> starting a comment. Every line that is not understood is reported with its number and nothing runs:
/// a script is never half guessed. The steps are listed in the README.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Bounds one pattern match on one line, which ScriptLog.Match makes while holding its lock; a
    /// match that takes longer throws RegexMatchTimeoutException instead of returning false.
    /// </summary>
    private static readonly TimeSpan RegexLimit = TimeSpan.FromSeconds(1);

    /// <summary>
    /// The numbers are the ones ScriptControl and the scripted input take; "button" and "click"
    /// both look names up here.
    /// </summary>
    private static readonly Dictionary<string, int> MouseButtons = new(StringComparer.OrdinalIgnoreCase)
    {
        ["left"] = 0, ["right"] = 1, ["middle"] = 2,
    };

    /// <summary>The states a script can wait for, by the names it uses.</summary>
    private static readonly Dictionary<string, Func<bool>> States = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Loading"] = static () => StateIs(GameState.Loading),
        ["Playing"] = static () => StateIs(GameState.Playing),
        ["Inventory"] = static () => StateIs(GameState.Inventory),
        ["Pause"] = static () => StateIs(GameState.Pause),
        // The menu's state is set as a world is left, before the menu's scene is up: the menu is there once its controller is.
        ["Menu"] = static () => StateIs(GameState.MainMenu) && MainMenuNew.Instance != null,
    };

    /// <summary>The steps of <paramref name="text"/>, or null with one line per error ("line 3: ...").</summary>
    public static List<ScriptStep>? Parse(string text, out List<string> errors)
    {
        errors = new List<string>();
        var steps = new List<ScriptStep>();
        // The repeats whose end has not come yet, innermost last, with their places in the steps.
        var open = new Stack<(RepeatStep step, int index)>();
        // A carriage return left at a line's end by this split is trimmed in TrySplit.
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Blank and comment lines are counted too, so the number is the one an editor shows.
            int number = i + 1;
            if (!TrySplit(lines[i], out List<string> words, out string? error))
            {
                errors.Add($"line {number}: {error}");
                // Reading goes on after a bad line, so one run reports the errors of the later
                // lines as well.
                continue;
            }
            if (words.Count == 0) continue;
            // The words joined by single spaces, without quotes and comment: this is the text the
            // step carries and the error messages quote.
            string written = string.Join(' ', words);
            ScriptStep? step = words[0].ToLowerInvariant() is "repeat" or "end"
                ? Block(words, number, written, open, out error)
                : Step(words, number, written, out error);
            // Must come before the Add below: steps.Count is then the index the repeat itself is
            // about to take. A repeat that becomes step 2 is pushed with 2, and its end jumps back
            // to step 3, the first of the block.
            if (step is RepeatStep repeat) open.Push((repeat, steps.Count));
            if (step != null) steps.Add(step);
            else errors.Add($"line {number}: {error} in \"{written}\"");
        }
        // What is left on the stack never met its end. These errors follow those of the lines,
        // innermost repeat first, so the list is not strictly in line order.
        foreach ((RepeatStep repeat, _) in open)
            errors.Add($"line {repeat.Line}: the repeat has no end in \"{repeat.Text}\"");
        return errors.Count == 0 ? steps : null;
    }

    /// <summary>"repeat TIME", or the "end" of the innermost open repeat; null for a bad line, with <paramref name="error"/>.</summary>
    private static ScriptStep? Block(List<string> w, int line, string text, Stack<(RepeatStep step, int index)> open, out string? error)
    {
        error = null;
        if (w.Count == 2 && w[0].Equals("repeat", StringComparison.OrdinalIgnoreCase))
        {
            // A time of "0s" is accepted: it has passed by the time the end is reached, so the
            // block plays once.
            if (ScriptDuration.TryParse(w[1], out ScriptDuration time)) return new RepeatStep { Line = line, Text = text, Time = time };
            error = $"\"{w[1]}\" is not a time (30m, 90s, 600f)";
        }
        else if (w.Count == 1 && w[0].Equals("end", StringComparison.OrdinalIgnoreCase))
        {
            // Popping pairs the end with the latest open repeat. With an outer repeat at step 0
            // and an inner one at step 1, the first end gets BlockStart 2 and the second gets 1.
            if (open.TryPop(out var repeat)) return new RepeatEndStep { Line = line, Text = text, Repeat = repeat.step, BlockStart = repeat.index + 1 };
            error = "an end without its repeat";
        }
        error ??= "not a step, or the wrong number of words";
        return null;
    }

    /// <summary>
    /// Builds the step of a line other than repeat and end, or returns null with the reason in
    /// error. Words are matched by shape first, verb with second word, then by the verb alone.
    /// </summary>
    private static ScriptStep? Step(List<string> w, int line, string text, out string? error)
    {
        error = null;
        string verb = w[0].ToLowerInvariant();
        // Only this copy is lower-cased; the words keep their case, which patterns, interface
        // paths and file names may need.
        string form = verb + (w.Count > 1 ? " " + w[1].ToLowerInvariant() : "");
        // Each guard tests the word count first, since the readers after it index into the words.
        // A reader that fails sets error and the case does not match; control then drops through
        // both switches to the end, where that error is kept.
        switch (form)
        {
            case "key down" or "key up" when w.Count == 3 && ParseKey(w[2], ref error) is Key key:
                bool down = form == "key down";
                // The key stays held after this step until a later step releases it. The null
                // returned means there is no failure to report.
                return Input(line, text, input => { if (down) input.Hold(key); else input.Release(key); return null; });
            case "key tap" when w.Count is 3 or 4 && ParseKey(w[2], ref error) is Key tapped && Hold(w, 3, ref error) is ScriptDuration hold:
                return new TapStep { Line = line, Text = text, Control = ScriptControl.Of(tapped), Hold = hold };
            case "button down" or "button up" when w.Count == 3 && ParseButton(w[2], ref error) is int button:
                bool press = form == "button down";
                return Input(line, text, input => { if (press) input.HoldMouseButton(button); else input.ReleaseMouseButton(button); return null; });
            case "mouse by" when w.Count == 4 && Number(w[2], ref error) is float dx && Number(w[3], ref error) is float dy:
                return Input(line, text, input => { input.MoveMouseBy(new Vector2(dx, dy)); return null; });
            case "mouse to" when w.Count is 4 or 5 && Number(w[2], ref error) is float x && Number(w[3], ref error) is float y && Unit(w, ref error) is bool pixels:
                // The scale is read when the step runs, not while parsing. At a scale factor of 2,
                // "mouse to 100 50" goes to pixel 200, 100, and with px to 100, 50.
                return Input(line, text, input => { input.MoveMouseTo(pixels ? new Vector2(x, y) : new Vector2(x, y) * Canvas.ScaleFactor); return null; });
            case "wait state" or "wait log" or "wait shown" or "wait hidden" when w.Count is 3 or 5 && Timeout(w, ref error) is double timeout:
                return Wait(w[1].ToLowerInvariant(), w[2], timeout, line, text, ref error);
            case "expect log" when w.Count == 3 && Pattern(w[2], ref error) is Regex expected:
                // A match moves the log's cursor, which "wait log" shares: two equal expect steps
                // in a row need two matching lines.
                return Check(line, text, run => run.Log.Match(expected) ? null : $"no log line matches \"{expected}\"");
            case "expect no" when w.Count == 3 && w[2].Equals("errors", StringComparison.OrdinalIgnoreCase):
                // Looks through the kept lines from the start, whatever the cursor has already
                // passed.
                return Check(line, text, static run => run.Log.FirstError() is string first ? "an error was logged: " + first : null);
        }
        // Reached when the second word is an argument rather than part of the step's name, and
        // also after a failed guard above.
        switch (verb)
        {
            case "click" when w.Count <= 3:
                // click [BUTTON] [HOLD]: the left button unless another is named.
                int clicked = 0, holdAt = 1;
                // If the second word names a button, the hold time moves to the third. "click" is
                // left for one frame, "click 0.2s" is left with the hold at word 1, "click right
                // 0.2s" is button 1 with the hold at word 2.
                if (w.Count > 1 && MouseButtons.TryGetValue(w[1], out int named)) (clicked, holdAt) = (named, 2);
                // Refuses a word left over after the hold: "click 0.2s 0.3s" has three words where
                // holdAt 1 allows two.
                if (w.Count > holdAt + 1 || Hold(w, holdAt, ref error) is not ScriptDuration clickHold) break;
                return new TapStep { Line = line, Text = text, Control = ScriptControl.OfMouse(clicked), Hold = clickHold };
            case "point" when w.Count == 2:
                string path = w[1];
                return Input(line, text, input =>
                {
                    // Looked up when the step runs, because the element may not be shown until
                    // earlier steps have been played.
                    if (InterfacePath.Centre(path) is not Vector2 centre) return $"no shown interface element \"{path}\"";
                    input.MoveMouseTo(centre);
                    return null;
                });
            case "aim" when w.Count == 4 && Number(w[1], ref error) is float ax && Number(w[2], ref error) is float ay && Number(w[3], ref error) is float az:
                var target = new Vector3(ax, ay, az);
                return Input(line, text, input =>
                {
                    if (CharacterInputController.Instance is not CharacterInputController player) return "there is no player to aim with";
                    // The move is worked out from the player at the moment the step runs, so it
                    // has to be computed here and not while parsing.
                    input.MoveMouseBy(player.MouseMoveToLookAt(target));
                    return null;
                });
            case "wheel" when w.Count == 2 && Number(w[1], ref error) is float notches:
                return Input(line, text, input => { input.Scroll(new Vector2(0f, notches)); return null; });
            case "wait" when w.Count == 2:
                // Takes frames as well as real time. "wait log" without a pattern also lands here,
                // which is why the message below names the other kinds of wait.
                if (ScriptDuration.TryParse(w[1], out ScriptDuration time)) return new WaitStep { Line = line, Text = text, Time = time };
                error = $"\"{w[1]}\" is not a time (1.5s, 200ms, 30f) nor state, log, shown or hidden";
                return null;
            case "screenshot" when w.Count == 2:
                string file = w[1];
                return Check(line, text, _ => Screen.SaveScreenshot(file) ? null : $"the screenshot {file} could not be saved");
            case "quit" when w.Count == 1:
                return Check(line, text, static _ => { Application.Quit(); return null; });
        }
        error ??= "not a step, or the wrong number of words";
        return null;
    }

    /// <summary>
    /// Builds a wait on a condition; the caller lets in just the four kinds handled here. A state
    /// name or pattern is checked now, an interface path only when the condition is tested.
    /// </summary>
    private static ScriptStep? Wait(string kind, string subject, double timeout, int line, string text, ref string? error)
    {
        switch (kind)
        {
            case "state" when States.TryGetValue(subject, out Func<bool>? state):
                return new WaitStep { Line = line, Text = text, Until = _ => state(), Awaited = "the state " + subject, Timeout = timeout };
            // Reached only for a name that the case above did not find in the table.
            case "state":
                error = $"\"{subject}\" is not a state ({string.Join(", ", States.Keys)})";
                return null;
            case "log" when Pattern(subject, ref error) is Regex pattern:
                // The test that succeeds also moves the log's cursor, so a later wait or check
                // starts after the line that ended this one.
                return new WaitStep { Line = line, Text = text, Awaited = $"a log line matching \"{pattern}\"", Timeout = timeout,
                    Until = run => run.Log.Match(pattern) };
            case "shown":
                return new WaitStep { Line = line, Text = text, Awaited = $"the interface element \"{subject}\" shown", Timeout = timeout,
                    Until = _ => InterfacePath.Centre(subject) != null };
            case "hidden":
                return new WaitStep { Line = line, Text = text, Awaited = $"the interface element \"{subject}\" gone", Timeout = timeout,
                    Until = _ => InterfacePath.Centre(subject) == null };
        }
        // Left for a bad log pattern, whose reason Pattern has already put in error.
        return null;
    }

    /// <summary>
    /// Reads the session's current state at each call; the table's delegates call it while a wait
    /// is being tested, not during parsing.
    /// </summary>
    private static bool StateIs(GameState state) => Singleton.Instance.gameSetup.gameState == state;

    /// <summary>
    /// The delegate returns null when it succeeded, else the message of what went wrong.
    /// </summary>
    private static InputStep Input(int line, string text, Func<ScriptedInput, string?> apply) =>
        new() { Line = line, Text = text, Apply = apply };

    private static CheckStep Check(int line, string text, Func<ScriptRun, string?> run) =>
        new() { Line = line, Text = text, Run = run };

    /// <summary>A key by its name (W, Space, Escape, LeftShift, F2...) or a digit.</summary>
    private static Key? ParseKey(string word, ref string? error)
    {
        // Counts up from Digit0, so it relies on the digit keys having consecutive values: "7"
        // gives Digit0 + 7.
        if (word.Length == 1 && char.IsAsciiDigit(word[0])) return Key.Digit0 + (word[0] - '0');
        // Digits and lists are names the enumeration parser would also take: only single names count.
        if (char.IsAsciiLetter(word[0]) && !word.Contains(',') && Enum.TryParse(word, ignoreCase: true, out Key key)) return key;
        error = $"\"{word}\" is not a key";
        return null;
    }

    /// <summary>
    /// Null, not 0, stands for a bad name, since 0 is the left button.
    /// </summary>
    private static int? ParseButton(string word, ref string? error)
    {
        if (MouseButtons.TryGetValue(word, out int button)) return button;
        error = $"\"{word}\" is not a mouse button (left, right, middle)";
        return null;
    }

    /// <summary>
    /// Takes a sign and an exponent with a point as decimal mark in any locale: "-12.5" and "1e2"
    /// pass, "1,5" does not. The finite test is needed because TryParse also accepts NaN and
    /// infinity.
    /// </summary>
    private static float? Number(string word, ref string? error)
    {
        if (float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)) return value;
        error = $"\"{word}\" is not a number";
        return null;
    }

    /// <summary>The optional hold time at word <paramref name="index"/>; one frame when there is none.</summary>
    private static ScriptDuration? Hold(List<string> w, int index, ref string? error)
    {
        if (w.Count <= index) return ScriptDuration.OneFrame;
        if (ScriptDuration.TryParse(w[index], out ScriptDuration hold)) return hold;
        error = $"\"{w[index]}\" is not a hold time (0.2s, 150ms, 3f)";
        return null;
    }

    /// <summary>The unit of "mouse to": canvas units unless the fifth word is "px"; true for pixels.</summary>
    private static bool? Unit(List<string> w, ref string? error)
    {
        // False is a valid answer here and null the failure; the caller's "is bool" pattern
        // accepts false and refuses only null.
        if (w.Count == 4) return false;
        if (w[4].Equals("px", StringComparison.OrdinalIgnoreCase)) return true;
        error = $"\"{w[4]}\" is not a unit: leave it out for canvas units, or write px";
        return null;
    }

    /// <summary>The time limit of a wait: "timeout 20s" after its subject, else the default; in seconds of the wall clock.</summary>
    private static double? Timeout(List<string> w, ref string? error)
    {
        if (w.Count == 3) return WaitStep.DEFAULT_TIMEOUT;
        // Frames are refused because the limit is in seconds, and zero is refused too: "timeout
        // 2m" gives 120, "timeout 30f" an error.
        if (w[3].Equals("timeout", StringComparison.OrdinalIgnoreCase)
            && ScriptDuration.TryParse(w[4], out ScriptDuration limit, allowFrames: false) && limit.Seconds > 0)
            return limit.Seconds;
        error = $"\"{w[3]} {w[4]}\" is not a time limit (timeout 20s)";
        return null;
    }

    private static Regex? Pattern(string word, ref string? error)
    {
        try
        {
            // The constructor throws ArgumentException on bad syntax, so a broken pattern is
            // reported as a line error before any step has run. Matching is case-sensitive unless
            // the pattern itself says otherwise.
            return new Regex(word, RegexOptions.CultureInvariant, RegexLimit);
        }
        catch (ArgumentException e)
        {
            error = $"\"{word}\" is not a pattern: {e.Message}";
            return null;
        }
    }

    /// <summary>Splits a line into words, a double-quoted part being one word, and drops a comment.</summary>
    private static bool TrySplit(string line, out List<string> words, out string? error)
    {
        words = new List<string>();
        error = null;
        var word = new StringBuilder();
        bool quoted = false, inWord = false;
        foreach (char c in line.TrimEnd('\r'))
        {
            // Inside quotes, spaces and # are plain text and there is no escape for a quote.
            // Quotes may start mid-word: a"b c"d is the one word ab cd. Outside them, # opens a
            // comment only where a word would start, so a#b stays whole.
            if (quoted)
            {
                if (c == '"') quoted = false;
                else word.Append(c);
            }
            else if (c == '"') quoted = inWord = true;
            else if (c == '#' && !inWord) break;
            else if (char.IsWhiteSpace(c))
            {
                // Tests inWord rather than the length, so that a quoted empty part still counts as
                // a word.
                if (inWord) words.Add(word.ToString());
                word.Clear();
                inWord = false;
            }
            else
            {
                word.Append(c);
                inWord = true;
            }
        }
        if (quoted)
        {
            error = "a double quote is not closed";
            return false;
        }
        // The last word has no space after it to add it in the loop.
        if (inWord) words.Add(word.ToString());
        return true;
    }
}
