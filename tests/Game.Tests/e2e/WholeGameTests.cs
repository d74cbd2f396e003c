using System.Numerics;
using Blockhaven.Dynamics;
using Blockhaven.Engine;
using Blockhaven.Objects;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.e2e;

/// <summary>
/// The game played from its first launch by scripts, as a player would with keyboard and mouse: the consent question
/// and the videos that open the locked inventory tabs (when advertising is on), the menu, a new world, building,
/// pausing, the way back to the menu, closing the game, and reopening the world afterwards, which must find it as it
/// was left.
/// </summary>
public sealed class WholeGameTests : IDisposable
{
    /// <summary>Logged as the world is left for the menu, just before it is saved.</summary>
    private const string LEAVING = "Start Loading MainMenu";
    /// <summary>Logged once a world plays, the player put where it was left.</summary>
    private const string OPENED = "The world is playable";

    /// <summary>Scripts that only advertising asks for: the consent question, the videos of the locked tabs, the first pause's interstitial.</summary>
    private static readonly string[] AdsOnly = ["answer-consent.script", "unlock-objects.script", "unlock-plants.script", "close-interstitial.script"];

    private readonly GameRun game = new();

    public void Dispose() => game.Dispose();

    /// <summary>The named script files one after another, advertising's own only when advertising is on.</summary>
    private static string Steps(params string[] files) =>
        string.Join("\n", files.Where(static f => GameRun.AdsOn || !AdsOnly.Contains(f)).Select(GameRun.Script));

    /// <summary>Runs a launch to its end, taking the world as it is each time it is left for the menu or opened.</summary>
    private List<(string moment, WorldSnapshot world)> Launch(string script, params string[] options)
    {
        var taken = new List<(string, WorldSnapshot)>();
        void Take(LogLevel level, string message)
        {
            if (message == LEAVING) taken.Add((LEAVING, WorldSnapshot.Take()));
            else if (message.StartsWith(OPENED, StringComparison.Ordinal)) taken.Add((OPENED, WorldSnapshot.Take()));
        }
        Log.Written += Take;
        int exit;
        try
        {
            exit = game.Launch(script, options);
        }
        finally
        {
            Log.Written -= Take;
        }
        Assert.True(exit == 0, "the game ended with " + exit + ":\n" + game.LogText);
        return taken;
    }

    [Fact]
    public void AFirstSessionComesBackAsItWasLeftThroughTheMenuAndAfterTheWindowIsClosed()
    {
        List<(string moment, WorldSnapshot world)> first = Launch(Steps(
            "answer-consent.script", "open-empty-slot.script", "house-walls.script",
            "open-objects.script", "unlock-objects.script", "take-door-and-lamp.script", "house-front.script",
            "open-objects.script", "take-tnt-and-fuse.script", "unlock-plants.script", "take-sapling.script",
            "tnt-chain.script", "plant-sapling.script", "open-door-walk-and-wait.script",
            "pause.script", "close-interstitial.script", "leave-and-reopen.script", "play-on-and-close.script"),
            "--growth-speed", "50");
        string[] moments = first.Select(static t => t.moment).ToArray();
        Assert.Equal([OPENED, LEAVING, OPENED], moments);
        WorldSnapshot left = first[1].world;

        // What the session made, as it was left: a house of 28 bricks with a double door (one leaf open), a lamp
        // turned off by its switch, three TNT blocks blown away with the ground under them, and a tree part grown.
        Assert.True(left.Count(EnumBlocks.Bricks) == 28, $"the house was left with {left.Count(EnumBlocks.Bricks)} of its 28 bricks:\n{game.LogText}");
        Assert.Equal(["Door,0,1", "Door,1,0"], Stored(left, "Door"));
        Assert.Equal(["Lamp,0,2,124,1"], Stored(left, "Lamp"));
        Assert.Equal(["Switch,6,124,0"], Stored(left, "Switch"));
        Assert.Equal(0, left.RoomLight);
        Assert.Equal(0, left.Count(EnumBlocks.TNT));
        foreach (var tnt in new Vector3i[] { new(6, 123, -7), new(3, 123, -8), new(0, 123, -9) })
            Assert.Equal(-1, left.KindAt(tnt + Vector3i.down));
        // A tree keeps 100 times its phase plus its second of the growth cycle.
        int phase = int.Parse(Assert.Single(Stored(left, "GrowingTree")).Split(',')[1]) / 100;
        Assert.InRange(phase, 1, GrowingTrees.phasesNumber - 1);

        AssertSame(left, first[2].world, "reopened from the menu");

        // The last changes of the reopened world were saved by closing the game only: the lamp back on, the front's
        // top corner brick dug out, a dirt block put by the spawn point.
        WorldSnapshot closed = WorldSnapshot.Take();
        Assert.True(closed.RoomLight > 0, "the lamp was not turned on again");
        Assert.Equal(27, closed.Count(EnumBlocks.Bricks));
        Assert.Equal((int)EnumBlocks.Dirt, closed.KindAt(new Vector3i(1, 123, 4)));

        List<(string moment, WorldSnapshot world)> second = Launch(Steps("reopen-slot.script"));
        AssertSame(closed, Assert.Single(second).world, "opened in a new launch after the game was closed");
    }

    [Fact]
    public void ClosingTheGameMidPlayLosesNothing()
    {
        Launch(Steps("answer-consent.script", "open-empty-slot.script", "build.script", "quit.script"));
        WorldSnapshot closed = WorldSnapshot.Take();
        Assert.True(closed.Count(EnumBlocks.Bricks) >= 3, "the bricks were not built:\n" + game.LogText);

        AssertSame(closed, Assert.Single(Launch(Steps("reopen-slot.script"))).world, "opened in a new launch");
    }

    /// <summary>The stored state of each placed object of <paramref name="kind"/>, without its cell: kind, then the fields of its chunk file line.</summary>
    private static string[] Stored(WorldSnapshot world, string kind) =>
        world.Objects.Select(static o => o[(o.IndexOf(')') + 2)..]).Where(o => o.Split(',')[0] == kind).ToArray();

    private static void AssertSame(WorldSnapshot before, WorldSnapshot after, string when)
    {
        Assert.True(before.Cells.SequenceEqual(after.Cells), $"{when}: cells differ: {string.Join("; ", before.CellDifferences(after).Take(10))}");
        Assert.Equal(before.Objects, after.Objects);
        Assert.True(before.LampLight.SequenceEqual(after.LampLight), $"{when}: the light in the house differs: {before.RoomLight} before, {after.RoomLight} after");
        Assert.True(Vector3.Distance(before.Player, after.Player) < 0.01f, $"{when}: the player stood at {before.Player} and came back at {after.Player}");
        Assert.True(MathF.Abs(Quaternion.Dot(before.View, after.View)) > 0.99999f, $"{when}: the player looked along {before.View} and came back looking along {after.View}");
        Assert.True(MathF.Abs(before.TimeOfDay - after.TimeOfDay) < 1e-4f, $"{when}: the time of day was {before.TimeOfDay} and came back as {after.TimeOfDay}");
        Assert.True(before.GrowthSecond == after.GrowthSecond, $"{when}: the growth cycle stood at second {before.GrowthSecond} and came back at {after.GrowthSecond}");
    }
}
