/*
 * Checks that Browser refuses whatever is not a full web address, and how it builds the command
 * that opens one.
 */
using Blockhaven.Engine.Platform;

namespace Blockhaven.Engine.Tests.Platform;

public sealed class BrowserTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("market://details?id=game")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("www.example.com")]
    [InlineData("")]
    public void AnythingButAWebAddressIsRefusedWithAWarning(string url)
    {
        using var log = new LogCapture();

        Assert.False(Browser.Open(url));

        Assert.Single(log.WarningsAbout($"refusing to open \"{url}\""));
    }

    [Fact]
    public void AWebAddressIsOneArgumentOfTheOpenerWithoutAShell()
    {
        var start = Browser.CreateStartInfo("https://example.com/privacy?a=1&b=2; rm -rf ~");

        Assert.NotNull(start);
        // On Windows only the presence of a start info is checked.
        if (OperatingSystem.IsWindows()) return;
        Assert.False(start.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
        // Spaces become %20 while & and ; stay as they are, and the whole address remains a single
        // list entry, so nothing in it can turn into a second argument.
        Assert.Equal(new[] { "https://example.com/privacy?a=1&b=2;%20rm%20-rf%20~" }, start.ArgumentList);
    }
}
