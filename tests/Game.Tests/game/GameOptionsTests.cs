/*
 * Checks GameOptions.Parse as a pure function from an argument array to either an options object
 * with a null error, or null with a message. One test reads a full command line, one covers help,
 * and one walks through malformed values.
 */
using Blockhaven.Game;

namespace Blockhaven.Game.Tests.game;

public class GameOptionsTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        // The values also test conversion: RU must come back in lower case, and the seed is split
        // at its comma with a negative second number.
        var o = GameOptions.Parse(new[] { "--data-dir", "/tmp/x", "--world", "3", "--frames", "600",
            "--screenshot", "shot.png", "--touch", "--lang", "RU", "--uncapped", "--time", "0.95", "--growth-speed", "50", "--seed", "2417,-3170", "--no-ads" }, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal(3, o.World);
        Assert.Equal(600, o.Frames);
        Assert.Equal("shot.png", o.Screenshot);
        Assert.True(o.Touch);
        Assert.Equal("ru", o.Lang);
        Assert.True(o.Uncapped);
        Assert.Equal(0.95f, o.Time);
        Assert.Equal(50f, o.GrowthSpeed);
        Assert.Equal(new World.Vector2i(2417, -3170), o.Seed);
        Assert.True(o.NoAds);
        Assert.False(o.Help);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpIsAnOptionAndItsTextNamesEveryOption(string flag)
    {
        Assert.True(GameOptions.Parse(["--world", "1", flag], out _)!.Help);
        // The spaces round each name make it match as a whole word at the start of an indented
        // entry, so a mention inside other text does not count.
        foreach (string option in new[] { "--data-dir", "--world", "--frames", "--screenshot", "--touch", "--lang", "--uncapped", "--time", "--growth-speed", "--seed", "--no-ads", "--help" })
            Assert.Contains("  " + option + " ", GameOptions.HELP);
    }

    /// <summary>
    /// Several rows sit right at a limit: worlds -1 and 8, zero frames, time 1 (0.95 is accepted
    /// above) and growth speeds 0 and 1001. Others give text for a number, half a seed, an option
    /// without its value, or an unknown option.
    /// </summary>
    [Theory]
    [InlineData("--world", "8")]
    [InlineData("--world", "-1")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--lang", "fr")]
    [InlineData("--time", "1")]
    [InlineData("--time", "-0.1")]
    [InlineData("--time", "night")]
    [InlineData("--growth-speed", "0")]
    [InlineData("--growth-speed", "1001")]
    [InlineData("--growth-speed", "fast")]
    [InlineData("--seed", "2417")]
    [InlineData("--seed", "x,1")]
    [InlineData("--data-dir")]
    [InlineData("--bogus")]
    public void RejectsMalformedCommandLines(params string[] args)
    {
        Assert.Null(GameOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
