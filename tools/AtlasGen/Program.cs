namespace Blockhaven.Tools.AtlasGen;

/// <summary>Draws the block atlases and writes the block catalogue: <c>dotnet run --project tools/AtlasGen -- REPO_ROOT</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1 || !Directory.Exists(Path.Combine(args[0], "src", "Game")))
        {
            Console.Error.WriteLine("usage: AtlasGen <repository root>");
            return 2;
        }
        new Generator(args[0]).Run();
        return 0;
    }
}
