using Blockhaven.Engine;

namespace Blockhaven;

public static class Program
{
    public static int Main(string[] args)
    {
        Log.Info("Blockhaven starting");
        return 0;
    }
}
