using System.Numerics;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Objects;

/// <summary>
/// The geometry of one part of an object model: boxes and planes, turned into quads (positions, normals, atlas
/// coordinates) each wound to be seen from the side its normal points to. A box face that another box of the part
/// covers whole is left out, since software GL pays for every vertex sent. The quads are worked out once per
/// template; every object made from it gets a mesh of its own, since an object's vertex colours carry its cell's
/// light, over the shared arrays.
/// Faces that are a detail at a distance (see <see cref="DetailLevels"/>) go into sub-meshes of their own, drawn only near.
/// </summary>
public sealed class ModelMesh
{
    private const float EPSILON = 1e-4f;

    /// <summary>
    /// Levels of detail, finest first: a box's side up to Thin across is thin (one thin side makes a plate, two a stick,
    /// three a speck), and the faces that are details at that thinness are drawn only within Distance of the eye. From
    /// there a detail covers about four pixels of a 1280x800 view (60 degrees high), and software GL pays as much for a
    /// sliver as for a wall. A face takes the nearest distance of any level it is a detail at.
    /// </summary>
    public static readonly (float Thin, float Distance)[] DetailLevels = [(2f / 16f, 20f), (4f / 16f, 40f)];

    private readonly List<(Vector3 Min, Vector3 Max, BoxSkin Skin)> boxes = [];
    private readonly List<(Vector3 Origin, Vector3 Right, Vector3 Up, Skin Skin)> planes = [];
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uv = [];
    private readonly List<int> triangles = [];
    /// <summary>The faces of each level of detail, as <see cref="DetailLevels"/>.</summary>
    private readonly List<int>[] detailTriangles = [.. DetailLevels.Select(_ => new List<int>())];
    private (Vector3[] Vertices, Vector3[] Normals, Vector2[] Uv, int[][] SubMeshes, float[] DrawnWithin)? arrays;

    public bool IsEmpty => Baked().Vertices.Length == 0;

    /// <summary>For each sub-mesh of <see cref="NewMesh"/>, the distance it is drawn within (the first: any distance).</summary>
    public float[] DrawnWithin => Baked().DrawnWithin;

    /// <summary>The box around the geometry, in the part's frame.</summary>
    public Bounds Bounds => Bounds.Enclosing(Baked().Vertices);

    /// <summary>A box from <paramref name="min"/> to <paramref name="max"/>; faces without a skin, of no area or covered by another box are left out.</summary>
    public void AddBox(Vector3 min, Vector3 max, BoxSkin skin)
    {
        boxes.Add((min, max, skin));
        arrays = null;
    }

    /// <summary>
    /// A flat quad seen from both sides: corner <paramref name="origin"/>, edges <paramref name="right"/> and
    /// <paramref name="up"/> as seen from its front. From behind it shows the same texels, mirrored.
    /// </summary>
    public void AddPlane(Vector3 origin, Vector3 right, Vector3 up, Skin skin)
    {
        planes.Add((origin, right, up, skin));
        arrays = null;
    }

    /// <summary>
    /// A new mesh of this geometry, every vertex white and opaque until the object is lit: the faces seen from any
    /// distance in sub-mesh 0, then those of each level of detail that has any, coarsest first (see <see cref="DrawnWithin"/>).
    /// </summary>
    public Mesh NewMesh(string name)
    {
        var (v, n, t, subMeshes, _) = Baked();
        var white = new Color32[v.Length];
        Array.Fill(white, Color32.White);
        var mesh = new Mesh(name) { Vertices = v, Normals = n, Uv = t, Colors = white };
        for (int s = 0; s < subMeshes.Length; s++)
            mesh.SetTriangles(subMeshes[s], s);
        return mesh;
    }

    private (Vector3[] Vertices, Vector3[] Normals, Vector2[] Uv, int[][] SubMeshes, float[] DrawnWithin) Baked()
    {
        if (arrays is { } done)
            return done;
        vertices.Clear();
        normals.Clear();
        uv.Clear();
        triangles.Clear();
        foreach (List<int> level in detailTriangles)
            level.Clear();
        for (int i = 0; i < boxes.Count; i++)
            AddBoxFaces(i);
        foreach (var (origin, right, up, skin) in planes)
        {
            Vector3 normal = Vector3.Normalize(Vector3.Cross(up, right));
            AddFace(origin, right, up, normal, skin, triangles);
            AddFace(origin + right, -right, up, -normal, skin.Mirrored, triangles);
        }
        var subMeshes = new List<int[]> { triangles.ToArray() };
        var drawnWithin = new List<float> { float.PositiveInfinity };
        for (int level = DetailLevels.Length - 1; level >= 0; level--)
        {
            if (detailTriangles[level].Count == 0)
                continue;
            subMeshes.Add([.. detailTriangles[level]]);
            drawnWithin.Add(DetailLevels[level].Distance);
        }
        arrays = ([.. vertices], [.. normals], [.. uv], [.. subMeshes], [.. drawnWithin]);
        return arrays.Value;
    }

    private void AddBoxFaces(int index)
    {
        var (min, max, skin) = boxes[index];
        Vector3 s = max - min;
        Vector3 dx = new(s.X, 0, 0), dy = new(0, s.Y, 0), dz = new(0, 0, s.Z);
        AddBoxFace(index, min, dx, dy, -Vector3.UnitZ, skin.Front);
        AddBoxFace(index, new Vector3(max.X, min.Y, max.Z), -dx, dy, Vector3.UnitZ, skin.Back);
        AddBoxFace(index, new Vector3(min.X, min.Y, max.Z), -dz, dy, -Vector3.UnitX, skin.Left);
        AddBoxFace(index, new Vector3(max.X, min.Y, min.Z), dz, dy, Vector3.UnitX, skin.Right);
        AddBoxFace(index, new Vector3(min.X, max.Y, min.Z), dx, dz, Vector3.UnitY, skin.Top);
        AddBoxFace(index, new Vector3(min.X, min.Y, max.Z), dx, -dz, -Vector3.UnitY, skin.Bottom);
    }

    private void AddBoxFace(int box, Vector3 origin, Vector3 right, Vector3 up, Vector3 normal, Skin? skin)
    {
        if (!Covered(box, origin, origin + right + up, normal))
            AddFace(origin, right, up, normal, skin, DetailLevel(box, right, up) is int level ? detailTriangles[level] : triangles);
    }

    /// <summary>The finest level of detail a face of box <paramref name="box"/> is a detail at, or null for none.</summary>
    private int? DetailLevel(int box, Vector3 right, Vector3 up)
    {
        for (int level = 0; level < DetailLevels.Length; level++)
        {
            if (IsDetail(boxes[box].Max - boxes[box].Min, right.Length(), up.Length(), DetailLevels[level].Thin + EPSILON))
                return level;
        }
        return null;
    }

    /// <summary>
    /// Whether a face of a box of <paramref name="size"/> is a detail at thinness <paramref name="thin"/>: any face of a
    /// speck, the ends of a stick and the rims of a plate. The long sides of a stick (a leg, a bar) stay, since they
    /// are all there is of it.
    /// </summary>
    private static bool IsDetail(Vector3 size, float width, float height, float thin)
    {
        int thinSides = (size.X <= thin ? 1 : 0) + (size.Y <= thin ? 1 : 0) + (size.Z <= thin ? 1 : 0);
        int thinEdges = (width <= thin ? 1 : 0) + (height <= thin ? 1 : 0);
        return thinSides == 3 || thinEdges == 2 || (thinEdges == 1 && thinSides == 1);
    }

    /// <summary>
    /// Whether another box holds the whole face from corner <paramref name="a"/> to corner <paramref name="b"/> on
    /// its outer side (the side <paramref name="normal"/> points to): the face rests on that box or lies inside it.
    /// </summary>
    private bool Covered(int box, Vector3 a, Vector3 b, Vector3 normal)
    {
        // Just outside the face, where whatever covers it must be.
        Vector3 outside = normal * (EPSILON * 10);
        Vector3 from = Vector3.Min(a, b) + outside, to = Vector3.Max(a, b) + outside;
        for (int i = 0; i < boxes.Count; i++)
        {
            var (min, max, _) = boxes[i];
            if (i != box && from.X >= min.X - EPSILON && from.Y >= min.Y - EPSILON && from.Z >= min.Z - EPSILON
                && to.X <= max.X + EPSILON && to.Y <= max.Y + EPSILON && to.Z <= max.Z + EPSILON)
                return true;
        }
        return false;
    }

    /// <summary>
    /// One face as seen from outside: corner <paramref name="origin"/>, edges <paramref name="right"/> and
    /// <paramref name="up"/>. A repeated skin is cut at every whole cell of the face, each piece taking its share
    /// of the tile, so the texture keeps the size it has on blocks.
    /// </summary>
    private void AddFace(Vector3 origin, Vector3 right, Vector3 up, Vector3 normal, Skin? faceSkin, List<int> into)
    {
        float width = right.Length(), height = up.Length();
        if (faceSkin is not Skin skin || width < EPSILON || height < EPSILON)
            return;
        if (!skin.Repeat)
        {
            AddQuad(origin, right, up, normal, skin, (0f, 1f), (0f, 1f), into);
            return;
        }
        for (float a = 0f; a < width - EPSILON; a = NextCut(a, width))
        {
            float a1 = NextCut(a, width);
            for (float b = 0f; b < height - EPSILON; b = NextCut(b, height))
            {
                float b1 = NextCut(b, height);
                float cellA = MathF.Floor(a + EPSILON), cellB = MathF.Floor(b + EPSILON);
                Vector3 corner = origin + right * (a / width) + up * (b / height);
                AddQuad(corner, right * ((a1 - a) / width), up * ((b1 - b) / height), normal, skin,
                    (a - cellA, a1 - cellA), (b - cellB, b1 - cellB), into);
            }
        }
    }

    private static float NextCut(float at, float length) => MathF.Min(MathF.Floor(at + EPSILON) + 1f, length);

    /// <summary>Corners bottom-left, bottom-right, top-right, top-left, taking the given spans of the skin's rectangle.</summary>
    private void AddQuad(Vector3 origin, Vector3 right, Vector3 up, Vector3 normal, Skin skin, (float From, float To) u, (float From, float To) v, List<int> into)
    {
        int n = vertices.Count;
        vertices.AddRange([origin, origin + right, origin + right + up, origin + up]);
        normals.AddRange([normal, normal, normal, normal]);
        uv.AddRange([skin.AtlasPoint(u.From, v.From), skin.AtlasPoint(u.To, v.From), skin.AtlasPoint(u.To, v.To), skin.AtlasPoint(u.From, v.To)]);
        into.AddRange([n, n + 2, n + 1, n, n + 3, n + 2]);
    }
}
