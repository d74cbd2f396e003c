using System.Diagnostics;
using System.Text.Json;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Blockhaven.Generation;
using Blockhaven.Meshing;
using Blockhaven.World;

namespace Blockhaven.Bench;

/// <summary>
/// The "lightlatency" command: in a generated 5 x 5 world, 500 placed objects wait to be shown by the rebuilds of
/// their chunks while, in the same frame, a torch is put down. Prints as JSON how many frames pass until the torch's
/// light is in the mesh colours around it and until every object is shown, and the longest frame on the main thread.
/// Frames are paced at 60 a second, as the game draws them.
/// </summary>
internal static class LightLatencyTool
{
    private const int OBJECTS = 500;
    private const int FRAME_LIMIT = 1000;
    private static readonly Vector2i Seed = new(2417, 3170);

    public static int Run()
    {
        using var scene = new GenerationScene(5);
        scene.GenerateWorld(Seed);
        for (int i = 0; i < 30; i++)
            scene.Engine.Step(1f / 60f);

        List<GameObject> objects = PlaceHiddenObjects(scene.Map);
        int x = 8, z = 8, y = scene.Map.GetMaxY(x, z, false) + 1;
        var torch = new Vector3i(x, y, z);
        ChunkRenderer lit = scene.Map.GetChunk(Chunk.ToChunkPosition(torch))!.GetChunkRenderer()!;
        Color32[] before = lit.meshRenderer!.Mesh!.Colors;
        scene.Map.SetBlockAndRecompute(new BlockData(scene.Map.blockSet.GetBlock(EnumBlocks.Light)), torch);

        int lightFrame = -1, shownFrame = -1;
        double longestMs = 0;
        var frame = new Stopwatch();
        for (int f = 1; f <= FRAME_LIMIT && (lightFrame < 0 || shownFrame < 0); f++)
        {
            frame.Restart();
            scene.Engine.Step(1f / 60f);
            longestMs = Math.Max(longestMs, frame.Elapsed.TotalMilliseconds);
            // Frames come at the display's 60 a second, as in the game; the workers run meanwhile.
            TimeSpan rest = TimeSpan.FromSeconds(1.0 / 60.0) - frame.Elapsed;
            if (rest > TimeSpan.Zero)
                Thread.Sleep(rest);
            if (lightFrame < 0 && !lit.meshRenderer!.Mesh!.Colors.AsSpan().SequenceEqual(before))
                lightFrame = f;
            if (shownFrame < 0 && objects.TrueForAll(o => o.ActiveSelf))
                shownFrame = f;
        }
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            objects = objects.Count,
            light_frames = lightFrame,
            objects_shown_frames = shownFrame,
            longest_frame_ms = Math.Round(longestMs, 2),
        }));
        return lightFrame is > 0 and <= 2 ? 0 : 1;
    }

    /// <summary>
    /// Registers 500 hidden objects in air cells just above the ground around the world's centre, as placed objects
    /// loaded with their chunks are, and marks their chunks for the rebuild that shows them.
    /// </summary>
    private static List<GameObject> PlaceHiddenObjects(Map map)
    {
        var objects = new List<GameObject>();
        for (int x = -24; x < 24 && objects.Count < OBJECTS; x += 2)
        {
            for (int z = -24; z < 24 && objects.Count < OBJECTS; z += 2)
            {
                var cell = new Vector3i(x, map.GetMaxY(x, z, false) + 2, z);
                var placed = new GameObject("Object " + objects.Count);
                placed.Transform.Position = cell;
                placed.SetActive(false);
                map.prefabs.Add(cell, placed);
                map.SetDirty(Chunk.ToChunkPosition(cell));
                objects.Add(placed);
            }
        }
        return objects;
    }
}
