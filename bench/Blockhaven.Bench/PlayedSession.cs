using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Raylib;
using Blockhaven.Game;

namespace Blockhaven.Bench;

/// <summary>
/// The game played in a window, in this process, from its launch as the executable starts it, with a play script as
/// its input, no advertising, new worlds from one seed, and a <see cref="SessionProbe"/> watching. Its data folder is
/// a fresh one, removed afterwards; the log's error lines are kept.
/// </summary>
internal sealed class PlayedSession
{
    /// <summary>The noise offset of the worlds played, the whole-game tests' own.</summary>
    public const string SEED = "2417,3170";

    private readonly List<string> errors = new();

    private PlayedSession(SessionProbe probe, int exitCode)
    {
        Probe = probe;
        ExitCode = exitCode;
    }

    public SessionProbe Probe { get; }
    public int ExitCode { get; }

    /// <summary>The error lines the game logged.</summary>
    public IReadOnlyList<string> Errors => errors;

    /// <summary>The text of the play script file <paramref name="name"/>, from the whole-game tests' scripts.</summary>
    public static string Script(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "e2e", "scripts", name));

    /// <summary>
    /// Plays <paramref name="script"/> with the game's options <paramref name="args"/>, after <paramref name="prepare"/>
    /// has had the data folder (to put worlds in it); null (reported) when no window opens.
    /// </summary>
    public static PlayedSession? Run(string script, Action<string>? prepare = null, params string[] args)
    {
        string data = Directory.CreateTempSubdirectory("blockhaven-session-").FullName;
        try
        {
            prepare?.Invoke(data);
            string file = Path.Combine(data, "session.script");
            File.WriteAllText(file, script);
            GameOptions options = GameOptions.Parse(["--data-dir", data, "--script", file, "--seed", SEED, "--no-ads", .. args], out string? error)
                ?? throw new ArgumentException(error);
            SessionProbe? probe = null;
            var lines = new List<string>();
            void Record(LogLevel level, string message)
            {
                if (level != LogLevel.Error) return;
                lock (lines) lines.Add(message);
            }
            Log.Written += Record;
            int exit;
            try
            {
                exit = GameLauncher.Run(options, realClock: true, () =>
                {
                    RaylibBackend? backend = RaylibBackend.Create(new RaylibBackendOptions());
                    if (backend != null) probe = SessionProbe.Create();
                    return backend;
                });
            }
            finally
            {
                Log.Written -= Record;
            }
            if (probe == null)
            {
                Console.Error.WriteLine("no window (run under xvfb-run -a)");
                return null;
            }
            var session = new PlayedSession(probe, exit);
            session.errors.AddRange(lines);
            return session;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
