namespace Blockhaven.Tools.AtlasGen;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("atlas generator: not drawn yet");
        return 0;
    }
}
