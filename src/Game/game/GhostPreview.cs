using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;
using Blockhaven.Player;

namespace Blockhaven.Game;

/// <summary>
/// Shows, while playing with keyboard and mouse, what the crosshair would do: a faint frame around the cell the next
/// put would fill, red where the put is not allowed, with an arrow on its floor toward the front of a door, stair, bed
/// or other object that faces a way; and a dark frame around the cell a dig would remove. Nothing is drawn, and no
/// work done beyond the aim, when nothing is aimed at.
/// </summary>
public sealed class GhostPreview : Component
{
    /// <summary>Half the put frame's size: a little over half a cell, so it shows on the faces around the cell.</summary>
    private const float HALF = 0.505f;
    /// <summary>The dig frame is wider, so that where it meets the put frame (the aimed face) both show.</summary>
    private const float DIG_HALF = 0.54f;
    private const float EDGE = 0.025f;
    private static readonly Color Allowed = new(1f, 1f, 1f, 0.55f);
    private static readonly Color Refused = new(1f, 0.2f, 0.15f, 0.7f);
    private static readonly Color DigColor = new(0f, 0f, 0f, 0.6f);

    /// <summary>Whose puts and digs are shown.</summary>
    public Builder? builder;

    private MeshRenderer? putFrame, arrow, digFrame;
    private Material? putMaterial, arrowMaterial;

    protected override void Awake()
    {
        SkyShader.Register();
        putFrame = Part("Put", Frame(HALF), out putMaterial);
        arrow = Part("Facing", Arrow(), out arrowMaterial);
        digFrame = Part("Dig", Frame(DIG_HALF), out Material digMaterial);
        digMaterial.SetColor(SkyShader.TINT, DigColor);
    }

    protected override void LateUpdate()
    {
        BlockCursor? aimed = Aimed();
        Show(digFrame, aimed is BlockCursor dig ? DigTarget(dig) : null);
        PutPlan? plan = aimed is BlockCursor cursor && builder != null ? builder.PlanPut(cursor, cursor.Near) : null;
        Show(putFrame, plan?.cell);
        bool faces = plan is { block: PrefabBlock or StaircaseBlock, direction: not (BlockDirection.Y_MINUS or BlockDirection.Y_PLUS) };
        Show(arrow, faces ? plan!.Value.cell : null);
        if (plan is not PutPlan shown)
            return;
        Color tint = shown.allowed ? Allowed : Refused;
        putMaterial!.SetColor(SkyShader.TINT, tint);
        arrowMaterial!.SetColor(SkyShader.TINT, tint);
        if (faces)
            arrow!.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw(shown.direction));
    }

    private BlockCursor? Aimed()
    {
        if (builder == null || PlayerGate.gameState != GameState.Playing || PlayerGate.Controller == ControllerType.Android_touch)
            return null;
        return Builder.Aim(new Vector3(Screen.Width / 2, Screen.Height / 2, 0f));
    }

    /// <summary>The cell a dig would remove: the object hanging on the aimed face, or else the aimed cell; none for what cannot be dug.</summary>
    private static Vector3i? DigTarget(BlockCursor cursor)
    {
        Map? map = Map.Instance;
        if (map == null)
            return null;
        BlockData aimed = map.GetBlockData(cursor.Far);
        if (aimed.IsAir() || aimed.Kind == (int)EnumBlocks.Notpass)
            return null;
        BlockData near = map.GetBlockData(cursor.Near);
        return near.block is { anchored: true } && near.direction == cursor.Anchorage ? cursor.Near : cursor.Far;
    }

    private static void Show(MeshRenderer? part, Vector3i? cell)
    {
        if (part == null)
            return;
        part.Enabled = cell != null;
        if (cell is Vector3i at)
            part.Transform.Position = new Vector3(at.x, at.y, at.z);
    }

    /// <summary>The turn about the vertical that points the arrow (drawn toward +z) along a direction.</summary>
    private static float Yaw(BlockDirection direction) => direction switch
    {
        BlockDirection.X_PLUS => MathF.PI / 2f,
        BlockDirection.Z_MINUS => MathF.PI,
        BlockDirection.X_MINUS => -MathF.PI / 2f,
        _ => 0f,
    };

    private MeshRenderer Part(string name, Mesh mesh, out Material material)
    {
        var part = new GameObject("Ghost " + name);
        part.Transform.SetParent(Transform, false);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        material = new Material("Ghost " + name) { Shader = SkyShader.NAME, Mode = RenderMode.Transparent, Culling = false };
        material.SetColor(SkyShader.TINT, Allowed);
        renderer.Materials = [material];
        renderer.Enabled = false;
        return renderer;
    }

    /// <summary>The twelve edges of a box <paramref name="size"/> from its centre each way, each edge a thin box, centred on the origin.</summary>
    private static Mesh Frame(float size)
    {
        var boxes = new List<(Vector3 min, Vector3 max)>();
        for (int axis = 0; axis < 3; axis++)
        {
            for (int corner = 0; corner < 4; corner++)
            {
                float a = (corner & 1) == 0 ? -size : size, b = (corner & 2) == 0 ? -size : size;
                Vector3 centre = axis switch { 0 => new(0f, a, b), 1 => new(a, 0f, b), _ => new(a, b, 0f) };
                Vector3 half = axis switch { 0 => new(size, EDGE, EDGE), 1 => new(EDGE, size, EDGE), _ => new(EDGE, EDGE, size) };
                boxes.Add((centre - half, centre + half));
            }
        }
        return Boxes(boxes);
    }

    /// <summary>A flat arrow on the cell's floor pointing toward +z: a shaft and a head.</summary>
    private static Mesh Arrow()
    {
        const float floor = -HALF + 0.01f, thick = 0.01f;
        var mesh = Boxes([(new Vector3(-0.06f, floor, -0.35f), new Vector3(0.06f, floor + thick, 0.1f))]);
        Vector3[] head = [new(-0.22f, floor, 0.1f), new(0f, floor, 0.4f), new(0.22f, floor, 0.1f)];
        Vector3[] vertices = [.. mesh.Vertices, .. head];
        int first = mesh.VertexCount;
        int[] triangles = [.. mesh.GetTriangles(0), first, first + 1, first + 2];
        return Build(vertices, triangles);
    }

    private static Mesh Boxes(IReadOnlyList<(Vector3 min, Vector3 max)> boxes)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        foreach ((Vector3 min, Vector3 max) in boxes)
        {
            int first = vertices.Count;
            for (int i = 0; i < 8; i++)
                vertices.Add(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z));
            // Two triangles on each of the six sides (drawn from both sides: the material does not cull).
            int[] sides = [0, 1, 3, 0, 3, 2, 4, 6, 7, 4, 7, 5, 0, 4, 5, 0, 5, 1, 2, 3, 7, 2, 7, 6, 0, 2, 6, 0, 6, 4, 1, 5, 7, 1, 7, 3];
            foreach (int corner in sides)
                triangles.Add(first + corner);
        }
        return Build(vertices.ToArray(), triangles.ToArray());
    }

    private static Mesh Build(Vector3[] vertices, int[] triangles)
    {
        var mesh = new Mesh("Ghost");
        mesh.SetVertices(vertices, vertices.Length);
        mesh.SetNormals(Array.ConvertAll(vertices, _ => Vector3.UnitY), vertices.Length);
        mesh.SetUv(new Vector2[vertices.Length], vertices.Length);
        var white = new Color32[vertices.Length];
        Array.Fill(white, new Color32(255, 255, 255, 255));
        mesh.SetColors(white);
        mesh.SetTriangles(triangles, 0);
        return mesh;
    }
}
