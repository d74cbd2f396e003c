using System.Globalization;
using Blockhaven.World;
using Blockhaven.Persistence;

namespace Blockhaven.Game;

/// <summary>The command line of the game, for players and for automated checks.</summary>
public sealed class GameOptions
{
    public string? DataDir { get; private set; }

    /// <summary>World slot to open straight away (a new world if the slot is empty), or null for the menu.</summary>
    public int? World { get; private set; }

    /// <summary>Quit after this many frames of play (or of any screen when no world is opened).</summary>
    public int? Frames { get; private set; }

    /// <summary>Save the last frame as a PNG here before quitting.</summary>
    public string? Screenshot { get; private set; }

    /// <summary>A play script whose steps are fed into the game as the player's input (see the README).</summary>
    public string? Script { get; private set; }

    /// <summary>Play with the on-screen pads, the mouse acting as a finger.</summary>
    public bool Touch { get; private set; }

    /// <summary>Draw frames as fast as possible instead of at the display's rate (for measuring).</summary>
    public bool Uncapped { get; private set; }

    /// <summary>The fraction of the day the world starts at (0 midnight, 0.5 noon) instead of the morning.</summary>
    public float? Time { get; private set; }

    /// <summary>How many times as fast as normal saplings grow (tests and demonstrations); null for the normal pace.</summary>
    public float? GrowthSpeed { get; private set; }

    /// <summary>Two-letter language code that overrides the stored and the system language.</summary>
    public string? Lang { get; private set; }

    /// <summary>The noise offset of the new worlds made in this run, instead of a random one (repeatable worlds for tests and reports).</summary>
    public Vector2i? Seed { get; private set; }

    /// <summary>No advertising and no consent step for this run, whatever the advertising settings say.</summary>
    public bool NoAds { get; private set; }

    /// <summary>Only print what the options are.</summary>
    public bool Help { get; private set; }

    /// <summary>The fastest growth <c>--growth-speed</c> allows: every second of the cycle is still visited, one at a time.</summary>
    public const float MAX_GROWTH_SPEED = 1000f;

    public const string USAGE =
        "usage: Blockhaven [--data-dir DIR] [--world N] [--frames N] [--screenshot FILE] [--script FILE] [--touch] [--lang CODE] [--uncapped] [--time F] [--growth-speed F] [--seed X,Y] [--no-ads] [--help]";

    /// <summary>What <c>--help</c> prints: the usage line and every option.</summary>
    public const string HELP = USAGE + """


          --data-dir DIR     keep saves, preferences and log.txt in DIR instead of ~/.local/share/blockhaven
          --world N          open world slot N (0 to 7) straight away, making a new world if it is empty;
                             without it the game starts on the menu
          --frames N         quit after N frames once the world is playing (on the menu, N frames from start)
          --screenshot FILE  save the last frame as a PNG (the game exits with 1 if it cannot)
          --script FILE      play the steps of this script as input (keys, mouse, waits, checks); a bad
                             line exits with 2 before the game starts, a failed step exits with 1
          --touch            play with the on-screen pads, the mouse acting as a finger
          --lang CODE        use this language from now on: en, es, ru or pt
          --uncapped         draw as fast as possible instead of at 60 frames per second
          --time F           start the day at this fraction: 0 midnight, 0.25 dawn, 0.5 noon
          --growth-speed F   saplings grow F times as fast (a phase every 100/F seconds of play), up to 1000
          --seed X,Y         make new worlds from this noise offset instead of a random one
          --no-ads           no advertisements and no consent question, every inventory tab open
          --help             print this and quit
        """;

    /// <summary>Parses the arguments; a malformed command line gives null and a reason.</summary>
    public static GameOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new GameOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--data-dir":
                    options.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(options.DataDir)) error = "--data-dir needs a folder";
                    break;
                case "--world":
                    options.World = ParseInt(Value(), 0, 7, "--world", ref error);
                    break;
                case "--frames":
                    options.Frames = ParseInt(Value(), 1, int.MaxValue, "--frames", ref error);
                    break;
                case "--screenshot":
                    options.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(options.Screenshot)) error = "--screenshot needs a file";
                    break;
                case "--script":
                    options.Script = Value();
                    if (string.IsNullOrWhiteSpace(options.Script)) error = "--script needs a file";
                    break;
                case "--help":
                case "-h":
                    options.Help = true;
                    break;
                case "--touch":
                    options.Touch = true;
                    break;
                case "--no-ads":
                    options.NoAds = true;
                    break;
                case "--seed":
                    string[]? pair = Value()?.Split(',');
                    options.Seed = pair is [string x, string y]
                        && int.TryParse(x, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int sx)
                        && int.TryParse(y, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int sy)
                        ? new Vector2i(sx, sy) : null;
                    if (options.Seed == null) error = "--seed takes two integers, X,Y";
                    break;
                case "--uncapped":
                    options.Uncapped = true;
                    break;
                case "--lang":
                    options.Lang = Value()?.ToLowerInvariant();
                    if (options.Lang is not ("en" or "es" or "ru" or "pt")) error = "--lang takes en, es, ru or pt";
                    break;
                case "--time":
                    options.Time = float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out float time) && time >= 0f && time < 1f
                        ? time : null;
                    if (options.Time == null) error = "--time takes a fraction of the day from 0 (midnight) to under 1, 0.5 is noon";
                    break;
                case "--growth-speed":
                    options.GrowthSpeed = float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out float speed) && speed > 0f && speed <= MAX_GROWTH_SPEED
                        ? speed : null;
                    if (options.GrowthSpeed == null) error = $"--growth-speed takes a factor above 0 and up to {MAX_GROWTH_SPEED}";
                    break;
                default:
                    error = $"unknown option {arg}";
                    break;
            }
            if (error != null) return null;
        }
        return options;
    }

    private static int? ParseInt(string? text, int min, int max, string name, ref string? error)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value >= min && value <= max)
            return value;
        error = $"{name} takes a whole number from {min} to {max}";
        return null;
    }
}
