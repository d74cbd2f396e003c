/*
 * Parses the command line and either exits early or returns the launcher's result as the exit
 * code.
 */
using Blockhaven.Game;

namespace Blockhaven;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = GameOptions.Parse(args, out string? error);
        // Checked before Help, since null options cannot be read; exits with 2, while help exits
        // with 0.
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(GameOptions.USAGE);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(GameOptions.HELP);
            return 0;
        }
        return GameLauncher.Run(options);
    }
}
