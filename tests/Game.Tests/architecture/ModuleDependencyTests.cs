using System.Reflection;
using Blockhaven.World;
using NetArchTest.Rules;

namespace Blockhaven.Game.Tests.architecture;

/// <summary>
/// The game's folders are modules, each a namespace, and their dependencies point one way: the world at the bottom,
/// light and meshing on it, the world store and generation above those, placed objects, the player and world
/// dynamics above, and game flow on top. The thread manager sits below them all.
/// </summary>
public class ModuleDependencyTests
{
    // Bottom to top; the modules of one level do not use each other.
    private static readonly string[][] Levels =
    [
        ["ThreadUnity"],
        ["Blockhaven.World"],
        ["Blockhaven.Lighting", "Blockhaven.Meshing"],
        ["Blockhaven.Persistence"],
        ["Blockhaven.Generation"],
        ["Blockhaven.Objects"],
        ["Blockhaven.Player"],
        ["Blockhaven.Dynamics"],
        ["Blockhaven.Ads"],
        ["Blockhaven.Game"],
    ];

    private static readonly Assembly GameAssembly = typeof(Map).Assembly;

    public static TheoryData<string> Modules() => [.. Levels.SelectMany(level => level)];

    [Theory]
    [MemberData(nameof(Modules))]
    public void AModuleUsesNoModuleAboveItOrBesideIt(string module)
    {
        int level = Array.FindIndex(Levels, l => l.Contains(module));
        string[] forbidden = [.. Levels.Skip(level).SelectMany(l => l).Where(m => m != module)];

        TestResult result = Types.InAssembly(GameAssembly).That().ResideInNamespace(module)
            .ShouldNot().HaveDependencyOnAny(forbidden).GetResult();

        Assert.True(result.IsSuccessful,
            module + " uses a module above or beside it in: " + string.Join(", ", result.FailingTypeNames ?? []));
    }

    [Fact]
    public void EveryGameTypeLivesInTheModuleOfItsFolder()
    {
        string[] modules = [.. Levels.SelectMany(level => level)];
        var outside = GameAssembly.GetTypes()
            .Where(t => t.Namespace != null && !t.Name.StartsWith('<') && t.Namespace != "Blockhaven")
            .Where(t => !modules.Any(m => t.Namespace == m))
            .Select(t => t.FullName)
            .ToList();
        Assert.Empty(outside);
    }
}
