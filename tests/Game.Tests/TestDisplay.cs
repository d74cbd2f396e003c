namespace Blockhaven.Game.Tests;

/// <summary>Whether the tests have a display to open the game's window on, and whether they must (CI sets BLOCKHAVEN_REQUIRE_WINDOW=1).</summary>
internal static class TestDisplay
{
    public const string REQUIRE_WINDOW = "BLOCKHAVEN_REQUIRE_WINDOW";

    public static bool Present => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool WindowRequired => Environment.GetEnvironmentVariable(REQUIRE_WINDOW) == "1";
}
