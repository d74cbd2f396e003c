/*
 * Checks that the data folder lies under XDG_DATA_HOME when that is an absolute path, and under
 * .local/share in the home folder when it is null, empty or relative.
 */
using Blockhaven.Engine.Platform;

namespace Blockhaven.Engine.Tests.Platform;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/data/xdg", "/home/ana", "/data/xdg/blockhaven")]
    [InlineData(null, "/home/ana", "/home/ana/.local/share/blockhaven")]
    [InlineData("", "/home/ana", "/home/ana/.local/share/blockhaven")]
    [InlineData("relative/xdg", "/home/ana", "/home/ana/.local/share/blockhaven")]
    public void TheDefaultFolderFollowsXdgDataHome(string? xdgDataHome, string home, string expected)
    {
        // The expected paths are Unix ones.
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(expected, DataFolder.Default(xdgDataHome, home));
    }
}
