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
/// the frame time with 300 placed objects in view against none, in alternating runs. Prints the screenshots' paths
/// and the runs' median frame times as JSON.
/// </summary>
internal static class ObjectsTool
{
    private const int OBJECTS_IN_VIEW = 300;
    private const int RUNS = 5;
    private const int WARM_UP_FRAMES = 30;
    private const int TIMED_FRAMES = 200;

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
            var (none, placed, batched, inView, view) = TimeFrames(backend, showcase, folder);
            screenshots.Add(view);
            Console.WriteLine(JsonSerializer.Serialize(new
            {
                screenshots,
                objects_in_view = inView,
                runs = RUNS,
                frames_per_run = TIMED_FRAMES,
                median_frame_ms_none = none,
                median_frame_ms_objects = placed,
                median_frame_ms_batched = batched,
                added_ms_range = new[] { Math.Round(placed.Min() - none.Max(), 2), Math.Round(placed.Max() - none.Min(), 2) },
                added_ms_range_batched = new[] { Math.Round(batched.Min() - none.Max(), 2), Math.Round(batched.Max() - none.Min(), 2) },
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
    /// 300 objects (every template in turn) in a grid filling the view, against the same view without them, each object
    /// drawn on its own and then all of them as one batch as the play scene batches still objects: median frame times of
    /// alternating runs, how many of the objects' cells lie on screen, and a screenshot of the view.
    /// </summary>
    private static (double[] None, double[] Objects, double[] Batched, int InView, string Screenshot) TimeFrames(RaylibBackend backend, ObjectShowcase showcase, string folder)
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
        var none = new double[RUNS];
        var placed = new double[RUNS];
        for (int run = 0; run < 2 * RUNS; run++)
        {
            bool shown = run % 2 == 1;
            foreach (GameObject o in objects)
                o.SetActive(shown);
            (shown ? placed : none)[run / 2] = MedianFrameMs(backend);
        }
        // The batch against the empty view again, alternating as above.
        MeshRenderer batch = Batch(objects);
        var batched = new double[RUNS];
        var noneAgain = new double[RUNS];
        for (int run = 0; run < 2 * RUNS; run++)
        {
            bool shown = run % 2 == 1;
            batch.GameObject.SetActive(shown);
            (shown ? batched : noneAgain)[run / 2] = MedianFrameMs(backend);
        }
        return ([.. none, .. noneAgain], placed, batched, inView, screenshot);
    }

    /// <summary>The objects' meshes joined into one renderer, as the play scene batches a chunk's still objects.</summary>
    private static MeshRenderer Batch(List<GameObject> objects)
    {
        objects.ForEach(o => o.SetActive(true));
        (Mesh mesh, Material[] materials) = ObjectBatches.Join(objects, Vector3.Zero);
        var batch = new GameObject("Batch").AddComponent<MeshRenderer>();
        batch.Mesh = mesh;
        batch.Materials = materials;
        return batch;
    }

    private static double MedianFrameMs(RaylibBackend backend)
    {
        for (int i = 0; i < WARM_UP_FRAMES; i++)
            Application.RunFrame(backend);
        var times = new double[TIMED_FRAMES];
        var clock = new Stopwatch();
        for (int i = 0; i < TIMED_FRAMES; i++)
        {
            clock.Restart();
            Application.RunFrame(backend);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return Math.Round(times[TIMED_FRAMES / 2], 2);
    }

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
