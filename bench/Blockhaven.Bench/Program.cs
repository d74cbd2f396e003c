using BenchmarkDotNet.Running;

namespace Blockhaven.Bench;

/// <summary>
/// Entry point of the benchmarks: BenchmarkDotNet suites by default, or a named timing tool
/// given as the first argument.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
