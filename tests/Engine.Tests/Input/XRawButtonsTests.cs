using Blockhaven.Engine.Backends.Raylib;
using Blockhaven.Engine.Tests.Platform;

namespace Blockhaven.Engine.Tests.Input;

public class XRawButtonsTests
{
    private const string WARNING = "Mouse clicks shorter than a frame may be missed";

    [Theory]
    // X numbers the buttons 1 left, 2 middle, 3 right, then wheel steps 4 to 7 and extra buttons; the engine 0 left,
    // 1 right, 2 middle.
    [InlineData(1, "1 2 3 4 5 6 7 8", 0)]
    [InlineData(2, "1 2 3 4 5 6 7 8", 2)]
    [InlineData(3, "1 2 3 4 5 6 7 8", 1)]
    [InlineData(4, "1 2 3 4 5 6 7 8", -1)]
    [InlineData(7, "1 2 3 4 5 6 7 8", -1)]
    [InlineData(8, "1 2 3 4 5 6 7 8", -1)]
    // A left-handed pointer: the physical left button reaches windows as the right one, and the other way round.
    [InlineData(1, "3 2 1", 1)]
    [InlineData(3, "3 2 1", 0)]
    [InlineData(2, "3 2 1", 2)]
    // A button mapped to 0 is switched off; a wheel step mapped to a button is that button.
    [InlineData(1, "0 2 3", -1)]
    [InlineData(5, "5 2 3 4 1", 0)]
    // A button past the end of the mapping keeps its number.
    [InlineData(3, "1 2", 1)]
    [InlineData(1, "", 0)]
    public void ARawPressCountsAsTheButtonWindowsGetForIt(int rawButton, string pointerMap, int engineButton)
    {
        byte[] map = pointerMap.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(byte.Parse).ToArray();
        Assert.Equal(engineButton, XRawButtons.MouseButtonOf(rawButton, map));
    }

    [SkippableFact]
    public void ADisplayThatCannotBeReachedGivesOneWarningAndNoListener()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "raw button presses are read from X11, on Linux only");
        using var log = new LogCapture();
        Assert.Null(XRawButtons.Open(":9999"));
        Assert.Single(log.WarningsAbout(WARNING));
    }

    [SkippableFact]
    public void OnADisplayItListensAndReadsWithoutWaiting()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "raw button presses are read from X11, on Linux only");
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display ($DISPLAY is empty)");
        using var log = new LogCapture();
        var buttons = XRawButtons.Open();
        Assert.Empty(log.WarningsAbout(WARNING));
        Assert.NotNull(buttons);
        // Nothing was pressed in between: the read returns at once, with nothing.
        Assert.Equal(0, buttons.TakePresses());
        // The backend's shutdown may close it more than once.
        buttons.Dispose();
        buttons.Dispose();
    }
}
