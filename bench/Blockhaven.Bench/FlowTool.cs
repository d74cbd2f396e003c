using System.Diagnostics;
using System.Text.Json;
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Raylib;
using Blockhaven.Engine.UI;
using Blockhaven.Game;
using Blockhaven.Player;

namespace Blockhaven.Bench;

/// <summary>
/// The game's flow under a real window: from choosing an empty slot in the menu to the first playable frame of its new
/// 10x10 world (with and without the menu's fade), the frame cost of the interface with the inventory open against no
/// interface at all over the same open inventory (alternating blocks of frames), and the longest frame while going back
/// to the menu. Run as "flow" under xvfb; prints one JSON line.
/// </summary>
public static class FlowTool
{
    private const int BLOCK_FRAMES = 90;
    private const int BLOCKS = 4;

    public static int Run()
    {
        using MenuWindow? window = MenuWindow.Open("flow", null);
        if (window == null)
            return 1;
        RaylibBackend backend = window.Backend;
        Frames(backend, 30);

        var clock = Stopwatch.StartNew();
        MainMenuNew.Instance!.LoadWorld(MainMenuNew.ReadWorld(0));
        if (!window.RunUntil(() => PlayScene.IsPlaying && PlayerGate.gameState == GameState.Playing, 20_000))
            return MenuWindow.Fail("the world never became playable");
        double toPlayable = clock.Elapsed.TotalMilliseconds;
        Frames(backend, 60);

        (double[] none, double[] inventory) = InterfaceCost(backend);

        clock.Restart();
        PlayScene.LeaveToMenu();
        if (!window.RunUntil(() => MainMenuNew.Instance != null, 20_000, out double longestLeaving))
            return MenuWindow.Fail("the menu never came back");
        double toMenu = clock.Elapsed.TotalMilliseconds;

        Console.WriteLine(JsonSerializer.Serialize(new
        {
            slot_to_playable_ms = Math.Round(toPlayable, 1),
            slot_to_playable_with_fade_ms = Math.Round(toPlayable + WorldSlot.FADE_OUT * 1000, 1),
            ui_none_median_ms = none.Select(v => Math.Round(v, 2)),
            ui_inventory_median_ms = inventory.Select(v => Math.Round(v, 2)),
            ui_cost_ms = Math.Round(Statistics.Median(inventory) - Statistics.Median(none), 2),
            back_to_menu_ms = Math.Round(toMenu, 1),
            back_to_menu_longest_frame_ms = Math.Round(longestLeaving, 1),
        }));
        return 0;
    }

    /// <summary>
    /// Median frame times of alternating blocks with the inventory open over the world: every canvas off, then every
    /// canvas on. The game stays in the inventory's state all along (its time stopped, the player held), so that the
    /// two differ by the interface alone and not by the game's own work while playing.
    /// </summary>
    private static (double[] none, double[] inventory) InterfaceCost(RaylibBackend backend)
    {
        var none = new List<double>();
        var inventory = new List<double>();
        Canvas[] canvases = [.. Canvas.AllEnabled];
        UIControl.Instance!.ShowInventory();
        Frames(backend, 30);   // the panel's opening animation
        for (int block = 0; block < BLOCKS; block++)
        {
            foreach (Canvas canvas in canvases) canvas.Enabled = false;
            Frames(backend, 30);
            none.Add(MedianFrameMs(backend));
            foreach (Canvas canvas in canvases) canvas.Enabled = true;
            Frames(backend, 30);
            inventory.Add(MedianFrameMs(backend));
        }
        UIControl.Instance.HideInventory();
        Frames(backend, 30);
        return ([.. none], [.. inventory]);
    }

    private static double MedianFrameMs(RaylibBackend backend)
    {
        var times = new double[BLOCK_FRAMES];
        for (int i = 0; i < BLOCK_FRAMES; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Application.RunFrame(backend);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return Statistics.Median(times);
    }

    private static void Frames(RaylibBackend backend, int count)
    {
        for (int i = 0; i < count; i++) Application.RunFrame(backend);
    }
}
