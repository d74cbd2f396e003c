using System.Globalization;

namespace Blockhaven.Game.Tests.e2e;

/// <summary>
/// The soak session as one play script: rounds of opening the first slot, a round of play (building, digging, TNT),
/// leaving for the menu, and the same in the second slot, repeated until the session's time is up; then the log must
/// hold no error, and the game quits. Its parts are the script files under e2e/scripts. The whole-game soak test plays
/// it for two minutes (in a window when there is a display) and the soak timing tool for thirty: this file is built into both.
/// </summary>
internal static class SoakScript
{
    private static readonly string[] Round =
        ["open-empty-slot.script", "soak-play.script", "soak-leave.script", "open-second-slot.script", "soak-play.script", "soak-leave.script"];

    /// <summary>A session of rounds begun within <paramref name="length"/>; <paramref name="script"/> gives the text of a script file by name.</summary>
    public static string Session(TimeSpan length, Func<string, string> script) =>
        "repeat " + length.TotalSeconds.ToString(CultureInfo.InvariantCulture) + "s\n"
        + string.Join("\n", Round.Select(script))
        + "\nend\nexpect no errors\nquit\n";
}
