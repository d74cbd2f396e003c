using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Raylib;
using Blockhaven.Engine.Rendering;
using Blockhaven.Game;
using Blockhaven.Objects;
using Blockhaven.World;

namespace Blockhaven.Bench;

/// <summary>
/// The "objects" command, under a real window (xvfb-run on a machine without a display): every object template in
/// rows in front of the camera, one screenshot per family into the folder given (default: objects-screens), then
/// the frame time with 300 placed objects in view against none, each object drawn on its own and batched per chunk
/// as the play scene batches them. The three are timed in many short interleaved rounds, so that the machine's
/// drifting speed falls on all of them alike. Prints the screenshots' paths, the batches' size and the frame times as
/// JSON: medians, and what the objects add (the median of the rounds' differences, with their quartiles).
/// </summary>
internal static class ObjectsTool
{
    private const int OBJECTS_IN_VIEW = 300;
    private const int ROUNDS = 40;
    private const int WARM_UP_FRAMES = 5;
    private const int TIMED_FRAMES = 30;

    /// <summary>Each screenshot's family: its templates, left to right.</summary>
    private static readonly (string Name, string[] Templates)[] Families =
    [
        ("doors", ["Door", "Door2", "Door3", "Door4", "DoorB", "Door"]),
        ("chairs", ["Chair", "Chair2", "ChairB", "ArmChair", "ArmChair2", "ArmChairB"]),
        ("sofas", ["Sofa", "Sofa2", "SofaB", "CoffeeTable", "CoffeeTableB"]),
        ("tables", ["Table", "TableB", "Bed", "BedB"]),
        ("kitchen", ["Counter", "CounterB", "Stove", "Refrigerator", "CupBoard", "CupBoardB"]),
        ("plants", ["Plant", "PlantB", "GrowingTree", "Torch"]),
        ("paintings", ["PaintingLarge", "Painting", "PaintingSmall", "PaintingLargeB", "PaintingB"]),
        ("lights", ["Ladder", "Torch", "Lamp", "Switch"]),
    ];

    public static int Run(string[] args)
    {
        string folder = Path.GetFullPath(args.Length > 0 ? args[0] : "objects-screens");
        Engine.Engine.Reset(realClock: true);
        var backend = RaylibBackend.Create(new RaylibBackendOptions { Width = 1280, Height = 800, Title = "objects", Resizable = false });
        if (backend == null)
        {
            Console.Error.WriteLine("no window (run under xvfb-run)");
            return 1;
        }
        try
        {
            Application.TargetFrameRate = 0;
            _ = GameAssets.BlockSet;
            ObjectTemplates.Register(_ => null);
            var showcase = new ObjectShowcase();
            var screenshots = new List<string>();
            for (int f = 0; f < Families.Length; f++)
                screenshots.Add(Shoot(backend, showcase, f, folder));
            screenshots.Add(ShootFences(backend, showcase, folder));
            screenshots.Add(ShootLights(backend, showcase, folder));
            screenshots.Add(ShootHands(backend, showcase, folder));
            var (timing, views) = TimeFrames(backend, showcase, folder);
            screenshots.AddRange(views);
            Console.WriteLine(JsonSerializer.Serialize(new
            {
                screenshots,
                triangles_per_template = TrianglesPerTemplate(),
                timing,
            }));
            return 0;
        }
        finally
        {
            backend.Shutdown();
        }
    }

    /// <summary>
    /// Family <paramref name="index"/> in a row at z = 2 in a room of its own along x. Wall objects hang on a wall at
    /// z = 3, facing the camera as their components place them for a wall at +z; the last door stands open.
    /// </summary>
    private static string Shoot(RaylibBackend backend, ObjectShowcase showcase, int index, string folder)
    {
        var (name, templates) = Families[index];
        float x = index * 40 - 80, z = 2;
        bool wall = name is "paintings" or "lights";
        if (wall)
            ObjectShowcase.Wall(x - 1, x + 2 * templates.Length + 1, z + 1, 3);
        float left = x;
        GameObject? last = null;
        foreach (string template in templates)
        {
            bool painting = template.StartsWith("Painting", StringComparison.Ordinal);
            // Paintings and ladders are turned whole by their components; lights and switches place their first child.
            last = ObjectShowcase.Place(template, new Vector3(left, painting ? 1 : 0, z), wall && (painting || template == "Ladder") ? 180 : 0);
            if (wall)
                FaceWallAtPlusZ(last, template);
            left += Width(template) + 1;
        }
        if (name == "doors")
            last!.Transform.Children[0].Rotate(new Vector3(0, -90, 0));
        float middle = (x + left - 2) / 2;
        float distance = MathF.Max(4f, (left - x) * 0.55f);
        showcase.Look(new Vector3(middle, 1.4f + distance * 0.1f, z - distance), new Vector3(middle, wall ? 0.8f : 0.2f, z + 0.5f));
        return Save(backend, Path.Combine(folder, "objects-" + name + ".png"));
    }

    /// <summary>Two fence lines with a gate in each, their bars shown as their components show them between neighbours, a corner and an open gate.</summary>
    private static string ShootFences(RaylibBackend backend, ObjectShowcase showcase, string folder)
    {
        float x = 300, z = 2;
        string[] row = ["Fence", "Fence", "FenceDoor", "Fence", "FenceB", "FenceB", "FenceDoorB", "FenceB"];
        for (int i = 0; i < row.Length; i++)
        {
            GameObject placed = ObjectShowcase.Place(row[i], new Vector3(x + i, 0, z));
            if (!row[i].StartsWith("FenceDoor", StringComparison.Ordinal))
                ShowBars(placed, i > 0 ? "left" : "back", i < row.Length - 1 ? "right" : "back");
        }
        // A corner: the fence turns toward the camera; the second gate stands open.
        ShowBars(ObjectShowcase.Place("Fence", new Vector3(x, 0, z - 1)), "back", "front");
        ShowBars(ObjectShowcase.Place("Fence", new Vector3(x, 0, z + 1)), "front");
        Transform gate = ObjectShowcase.Place("FenceDoorB", new Vector3(x + 10, 0, z)).Transform;
        gate.Children[0].Rotate(new Vector3(0, 90, 0));
        gate.Children[1].Rotate(new Vector3(0, -90, 0));
        showcase.Look(new Vector3(x + 5.5f, 2.6f, z - 6.5f), new Vector3(x + 5.5f, 0, z));
        return Save(backend, Path.Combine(folder, "objects-fences.png"));
    }

    /// <summary>
    /// The lights close up on a wall at z = 3, each tinted as its cell's light tints it in a dim room (the lamps blue, the
    /// torch warm, the switch by the lamp beside it): the wall lamp, the lamp on a floor, a wall torch and a switch.
    /// </summary>
    private static string ShootLights(RaylibBackend backend, ObjectShowcase showcase, string folder)
    {
        float x = 320, z = 2;
        var lamp = new Color32(110, 196, 255, 40);
        var torch = new Color32(255, 206, 120, 40);
        ObjectShowcase.Wall(x - 1, x + 4, z + 1, 3);
        GameObject wallLamp = ObjectShowcase.Place("Lamp", new Vector3(x, 1, z));
        wallLamp.AddComponent<Lamp>().SetDirection(BlockDirection.Z_PLUS);
        GameObject floorLamp = ObjectShowcase.Place("LampCeiling", new Vector3(x + 1, 0, z));
        floorLamp.AddComponent<Lamp>().SetDirection(BlockDirection.Y_MINUS);
        GameObject wallTorch = ObjectShowcase.Place("Torch", new Vector3(x + 2, 1, z));
        wallTorch.AddComponent<Torch>().SetDirection(BlockDirection.Z_PLUS);
        GameObject light = ObjectShowcase.Place("Switch", new Vector3(x + 3, 1, z));
        light.AddComponent<Objects.Switch>().SetDirection(BlockDirection.Z_PLUS);
        foreach (var (placed, colour) in new[] { (wallLamp, lamp), (floorLamp, lamp), (wallTorch, torch), (light, lamp) })
            foreach (MeshRenderer renderer in placed.Transform.Children.Select(c => c.GameObject.GetComponent<MeshRenderer>()).OfType<MeshRenderer>())
                renderer.Mesh!.SetColors(Enumerable.Repeat(colour, renderer.Mesh.VertexCount).ToArray());
        showcase.Look(new Vector3(x + 1.5f, 1.3f, z - 2.6f), new Vector3(x + 1.5f, 0.5f, z + 0.5f));
        return Save(backend, Path.Combine(folder, "objects-lights-close.png"));
    }

    /// <summary>The hand objects of a few families in a row floating at eye height, close up.</summary>
    private static string ShootHands(RaylibBackend backend, ObjectShowcase showcase, string folder)
    {
        string[] shown = ["Door", "Fence", "Torch", "Lamp", "Chair", "Sofa", "Bed", "Refrigerator", "Plant", "PaintingLarge"];
        float x = 360;
        for (int i = 0; i < shown.Length; i++)
            ObjectShowcase.Place(ObjectModels.HAND_PREFIX + shown[i], new Vector3(x + i * 0.5f, 1.5f, 2), 20);
        showcase.Look(new Vector3(x + 2.25f, 1.7f, 0.2f), new Vector3(x + 2.25f, 1.5f, 2));
        return Save(backend, Path.Combine(folder, "objects-hands.png"));
    }

    /// <summary>
    /// 300 objects (every template in turn) in a grid filling the view: how many of their cells lie on screen, the
    /// batches' vertices (all, and those sent from this camera), the frame times, and screenshots of the view with the
    /// objects drawn on their own and batched, which should not differ.
    /// </summary>
    private static (object Timing, string[] Screenshots) TimeFrames(RaylibBackend backend, ObjectShowcase showcase, string folder)
    {
        float x0 = 440;
        string[] names = [.. ObjectModels.TemplateNames.Where(n => n is not ("PrefabExtension" or "LampCeiling" or "Switch"))];
        var objects = new List<GameObject>();
        for (int i = 0; i < OBJECTS_IN_VIEW; i++)
        {
            int column = i % 20, row = i / 20;
            objects.Add(ObjectShowcase.Place(names[i % names.Length], new Vector3(x0 - 24 + column * 2.5f, 0, 4 + row * 2.5f)));
        }
        showcase.Look(new Vector3(x0, 12f, -17f), new Vector3(x0, 0f, 18f));
        int inView = objects.Count(o => OnScreen(showcase.Camera, o.Transform.Position));
        string screenshot = Save(backend, Path.Combine(folder, "objects-timing.png"));
        List<MeshRenderer> batches = BatchPerChunk(objects);
        Vector3 eye = showcase.Camera.Transform.Position;
        // Each object on its own, then the batches, against the empty view.
        Action<int> show = c =>
        {
            objects.ForEach(o => o.SetActive(c == 1));
            batches.ForEach(b => b.GameObject.SetActive(c == 2));
        };
        show(2);
        string batched = Save(backend, Path.Combine(folder, "objects-timing-batched.png"));
        double[][] frames = InterleavedFrameMs(backend, 3, show);
        return (new
        {
            objects_in_view = inView,
            batches = batches.Count,
            batch_vertices = batches.Sum(b => b.Mesh!.VertexCount),
            batch_triangles = batches.Sum(b => Triangles(b, _ => true)),
            batch_triangles_sent = batches.Sum(b => Triangles(b, s => b.IsSeenFrom(s, eye - b.Transform.Position))),
            rounds = ROUNDS,
            frames_per_round = TIMED_FRAMES,
            median_frame_ms = new { none = Median(frames[0]), objects = Median(frames[1]), batched = Median(frames[2]) },
            added_ms_objects = Added(frames[1], frames[0]),
            added_ms_batched = Added(frames[2], frames[0]),
        }, [screenshot, batched]);
    }

    /// <summary>The objects' meshes joined into one renderer per chunk, as the play scene batches them; the objects keep their own renderers.</summary>
    private static List<MeshRenderer> BatchPerChunk(List<GameObject> objects)
    {
        var batches = new List<MeshRenderer>();
        foreach (var chunk in objects.GroupBy(o => Chunk.ToChunkPosition(new Vector3i(o.Transform.Position, true))))
        {
            Vector3 origin = chunk.Key * (float)Chunk.SIZE;
            var batch = new GameObject("Batch").AddComponent<MeshRenderer>();
            batch.Transform.Position = origin;
            ObjectBatches.Join(chunk, origin).DrawWith(batch);
            batches.Add(batch);
        }
        objects.ForEach(o => EnableRenderers(o.Transform));
        return batches;
    }

    private static void EnableRenderers(Transform part)
    {
        if (part.GameObject.GetComponent<MeshRenderer>() is MeshRenderer renderer)
            renderer.Enabled = true;
        foreach (Transform child in part.Children)
            EnableRenderers(child);
    }

    private static int Triangles(MeshRenderer batch, Func<int, bool> sent) =>
        Enumerable.Range(0, batch.Mesh!.SubMeshCount).Where(sent).Sum(s => batch.Mesh.GetTriangles(s).Length / 3);

    /// <summary>The triangles of each template's model, every part counted, drawn from near, from beyond 20 m and from beyond 40 m (its details left out).</summary>
    private static Dictionary<string, int[]> TrianglesPerTemplate()
    {
        var counts = new Dictionary<string, int[]>();
        foreach (string name in ObjectModels.TemplateNames)
        {
            var holder = new GameObject(name);
            ObjectModels.BuildHand(name, holder);
            var renderers = holder.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            counts[name] = [.. new[] { 0f, 20.5f, 40.5f }.Select(distance => renderers.Sum(r => Enumerable.Range(0, r.Mesh!.SubMeshCount)
                .Where(s => s >= r.DrawnWithin.Length || r.DrawnWithin[s] >= distance).Sum(s => r.Mesh.GetTriangles(s).Length / 3)))];
            GameObject.Destroy(holder);
        }
        return counts;
    }

    /// <summary>
    /// The frame times of <paramref name="configurations"/> set up in turn by <paramref name="show"/>: in each of the
    /// rounds every configuration is shown, warmed up and timed for a few frames.
    /// </summary>
    private static double[][] InterleavedFrameMs(RaylibBackend backend, int configurations, Action<int> show)
    {
        var times = new double[configurations][];
        for (int c = 0; c < configurations; c++)
            times[c] = new double[ROUNDS * TIMED_FRAMES];
        var clock = new Stopwatch();
        for (int round = 0; round < ROUNDS; round++)
        {
            for (int c = 0; c < configurations; c++)
            {
                show(c);
                for (int i = 0; i < WARM_UP_FRAMES; i++)
                    Application.RunFrame(backend);
                for (int i = 0; i < TIMED_FRAMES; i++)
                {
                    clock.Restart();
                    Application.RunFrame(backend);
                    times[c][round * TIMED_FRAMES + i] = clock.Elapsed.TotalMilliseconds;
                }
            }
        }
        return times;
    }

    /// <summary>What <paramref name="shown"/> adds to <paramref name="none"/>, round by round: the median and quartiles of the rounds' median differences.</summary>
    private static object Added(double[] shown, double[] none)
    {
        double[] differences = [.. Enumerable.Range(0, ROUNDS).Select(r => Median(shown[(r * TIMED_FRAMES)..((r + 1) * TIMED_FRAMES)]) - Median(none[(r * TIMED_FRAMES)..((r + 1) * TIMED_FRAMES)])).Order()];
        return new { median = Math.Round(differences[ROUNDS / 2], 2), quartiles = new[] { Math.Round(differences[ROUNDS / 4], 2), Math.Round(differences[3 * ROUNDS / 4], 2) } };
    }

    private static double Median(double[] values) => Math.Round(Statistics.Median(values), 2);

    private static bool OnScreen(Camera camera, Vector3 point)
    {
        Vector3 screen = camera.WorldToScreenPoint(point);
        return screen.Z > 0 && screen.X >= 0 && screen.X < camera.PixelWidth && screen.Y >= 0 && screen.Y < camera.PixelHeight;
    }

    /// <summary>Puts the first child of a lamp, switch or torch where its component puts it for a wall at +z.</summary>
    private static void FaceWallAtPlusZ(GameObject placed, string template)
    {
        switch (template)
        {
            case "Torch": placed.AddComponent<Torch>().SetDirection(BlockDirection.Z_PLUS); break;
            case "Lamp": placed.AddComponent<Lamp>().SetDirection(BlockDirection.Z_PLUS); break;
            case "Switch": placed.AddComponent<Objects.Switch>().SetDirection(BlockDirection.Z_PLUS); break;
        }
    }

    private static void ShowBars(GameObject fence, params string[] bars)
    {
        foreach (Transform child in fence.Transform.Children)
            if (bars.Contains(child.GameObject.Name))
                child.GameObject.SetActive(true);
    }

    /// <summary>Cells along x the template's model covers, from its kind's size, for spacing the row.</summary>
    private static int Width(string template) =>
        GameAssets.BlockSet.GetBlocks().OfType<PrefabBlock>().First(k => k.prefabName == template).sizeX;

    private static string Save(RaylibBackend backend, string path)
    {
        for (int i = 0; i < 3; i++)
            Application.RunFrame(backend);
        Screen.SaveScreenshot(path);
        return path;
    }
}
