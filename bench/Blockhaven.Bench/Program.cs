using BenchmarkDotNet.Running;
using Blockhaven.World;

namespace Blockhaven.Bench;

/// <summary>
/// Entry point of the benchmarks: BenchmarkDotNet suites by default, or a named timing tool given as the first
/// argument ("worldgen": a whole world through the generation driver, see <see cref="WorldgenTool"/>; "lightlatency":
/// how soon a light change shows while placed objects wait to be shown, see <see cref="LightLatencyTool"/>;
/// "dynamics": frame costs of a TNT chain and of growing trees, see <see cref="DynamicsTool"/>; "objects": pictures of
/// every placed object and the frame cost of 300 of them under a window, see <see cref="ObjectsTool"/>; "ui": a picture
/// of the interface layer, see <see cref="UiShowcaseTool"/>; "flow": menu to a new world and back, and the interface's
/// frame cost, see <see cref="FlowTool"/>; "frame": the game's frame in worlds of each size while the player turns
/// round, see <see cref="FrameTool"/>; "memory": a 16x16 world played five minutes against its memory budget, see
/// <see cref="MemoryTool"/>; "soak": rounds of play and reopened worlds for thirty minutes, see <see cref="SoakTool"/>;
/// "dashboard": all of them in one table, see <see cref="DashboardTool"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "worldgen")
            return WorldgenTool.Run(args[1..]);
        if (args.Length > 0 && args[0] == "lightlatency")
            return LightLatencyTool.Run();
        if (args.Length > 0 && args[0] == "dynamics")
            return DynamicsTool.Run();
        if (args.Length > 0 && args[0] == "objects")
            return ObjectsTool.Run(args[1..]);
        if (args.Length > 0 && args[0] == "dashboard")
            return DashboardTool.Run(args[1..]);
        if (args.Length > 0 && args[0] == "flow")
            return FlowTool.Run();
        if (args.Length > 0 && args[0] == "frame")
            return FrameTool.Run(args[1..]);
        if (args.Length > 0 && args[0] == "memory")
            return MemoryTool.Run();
        if (args.Length > 0 && args[0] == "soak")
            return SoakTool.Run(args[1..]);
        if (args.Length > 0 && args[0] == "ui")
            return UiShowcaseTool.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
