namespace Blockhaven.Engine.Tests.Rendering;

/// <summary>Files of the repository the tests read, found by walking up from the test binaries to the solution.</summary>
internal static class RepositoryFiles
{
    public static string FontPath => Path.Combine(Root, "src", "Game", "assets", "fonts", "DejaVuSans.ttf");

    private static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Blockhaven.sln"))) return dir.FullName;
            throw new DirectoryNotFoundException("the repository root (Blockhaven.sln) is not above " + AppContext.BaseDirectory);
        }
    }
}
