/*
 * Checks how the text of a play script becomes a list of steps, or a list of errors. Parse either
 * returns the steps with no errors, or returns null and reports what is wrong under a line number
 * counted from 1. The tests place one line among others to check that number, then check how
 * nested repeats are linked to their ends.
 */
namespace Blockhaven.Game.Tests.game;

/// <summary>Play scripts as written: the steps each line makes, and the lines refused with their number.</summary>
public sealed class ScriptParserTests
{
    /// <summary>
    /// The rows also fix details of the notation: words and key names ignore case, quotes keep a
    /// name with spaces together, and a # after a space starts a comment while the one inside
    /// shot#1.png belongs to the name.
    /// </summary>
    [Theory]
    [InlineData("key tap W 0.5s", typeof(TapStep))]
    [InlineData("key tap Space", typeof(TapStep))]
    [InlineData("key down 1", typeof(InputStep))]
    [InlineData("KEY UP leftshift", typeof(InputStep))]
    [InlineData("click", typeof(TapStep))]
    [InlineData("click right 200ms", typeof(TapStep))]
    [InlineData("click 3f", typeof(TapStep))]
    [InlineData("button down middle", typeof(InputStep))]
    [InlineData("mouse by -40 12.5", typeof(InputStep))]
    [InlineData("mouse to 640 400", typeof(InputStep))]
    [InlineData("mouse to 10 20 px", typeof(InputStep))]
    [InlineData("aim 7 122.5 -2", typeof(InputStep))]
    [InlineData("point \"Tab TabObjects\"", typeof(InputStep))]
    [InlineData("wheel -2", typeof(InputStep))]
    [InlineData("wait 30f", typeof(WaitStep))]
    [InlineData("wait 2m", typeof(WaitStep))]
    [InlineData("wait state pause timeout 5s", typeof(WaitStep))]
    [InlineData("wait log \"Consent: (True|False)\"", typeof(WaitStep))]
    [InlineData("wait shown PanelPause/Menu", typeof(WaitStep))]
    [InlineData("wait hidden \"Rewarded advert/Close\" timeout 10s", typeof(WaitStep))]
    [InlineData("expect log \"saved\" # a comment", typeof(CheckStep))]
    [InlineData("expect no errors", typeof(CheckStep))]
    [InlineData("screenshot shot#1.png", typeof(CheckStep))]
    [InlineData("quit", typeof(CheckStep))]
    public void AGoodLineMakesItsStep(string line, Type kind)
    {
        List<ScriptStep>? steps = ScriptParser.Parse("# setup\n\n" + line + "\r\n", out List<string> errors);
        Assert.Empty(errors);
        ScriptStep step = Assert.Single(steps!);
        Assert.IsType(kind, step);
        Assert.Equal(3, step.Line);
    }

    /// <summary>
    /// "12" and "A,B" are here because Enum.TryParse would accept both, as a number and as a list
    /// of names. A time limit takes no frames, so 30f is refused there although "wait 30f" is a
    /// good step.
    /// </summary>
    [Theory]
    [InlineData("jump", "not a step")]
    [InlineData("key tap Q 0.5x", "\"0.5x\" is not a hold time")]
    [InlineData("key tap 12", "\"12\" is not a key")]
    [InlineData("key tap A,B", "\"A,B\" is not a key")]
    [InlineData("key down", "not a step")]
    [InlineData("button down thumb", "\"thumb\" is not a mouse button")]
    [InlineData("click left 2s extra", "not a step")]
    [InlineData("mouse to 1 2 cm", "\"cm\" is not a unit")]
    [InlineData("mouse by one 2", "\"one\" is not a number")]
    [InlineData("aim 1 2", "not a step")]
    [InlineData("aim 1 two 3", "\"two\" is not a number")]
    [InlineData("wait", "not a step")]
    [InlineData("wait 0f", "\"0f\" is not a time")]
    [InlineData("wait -1s", "\"-1s\" is not a time")]
    [InlineData("wait state Flying", "\"Flying\" is not a state")]
    [InlineData("wait state Pause timeout 30f", "is not a time limit")]
    [InlineData("wait log \"(\"", "is not a pattern")]
    [InlineData("expect log \"unclosed", "a double quote is not closed")]
    [InlineData("quit now", "not a step")]
    [InlineData("repeat often", "\"often\" is not a time")]
    [InlineData("repeat", "not a step")]
    [InlineData("repeat 2m", "the repeat has no end")]
    [InlineData("end", "an end without its repeat")]
    public void ABadLineIsReportedWithItsNumberAndNothingRuns(string line, string reason)
    {
        // Good lines stand on both sides, yet the result is null: one bad line refuses the whole
        // script. A repeat without its end is reported at the line of the repeat, not at the end
        // of the text.
        List<ScriptStep>? steps = ScriptParser.Parse("wait 1s\n" + line + "\nquit", out List<string> errors);
        Assert.Null(steps);
        string error = Assert.Single(errors);
        Assert.StartsWith("line 2: ", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void EachEndClosesTheInnermostRepeatAndGoesBackToTheStepAfterIt()
    {
        // Steps are numbered from 0 in text order: the repeats are 0 and 2, their ends 4 and 5.
        // The first end pairs with step 2 and goes back to step 3; the second pairs with step 0
        // and goes back to step 1, so the inner repeat itself is played again in each outer round.
        List<ScriptStep>? steps = ScriptParser.Parse("repeat 30m\nwait 1s\nrepeat 5s\nkey tap W\nend\nend\nquit", out List<string> errors);
        Assert.Empty(errors);
        var inner = Assert.IsType<RepeatEndStep>(steps![4]);
        var outer = Assert.IsType<RepeatEndStep>(steps[5]);
        Assert.Same(steps[2], inner.Repeat);
        Assert.Equal(3, inner.BlockStart);
        Assert.Same(steps[0], outer.Repeat);
        Assert.Equal(1, outer.BlockStart);
    }
}
