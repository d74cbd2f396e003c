using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Blockhaven.Engine.UI;
using Blockhaven.Meshing;
using Blockhaven.Objects;
using Blockhaven.World;

namespace Blockhaven.Game;

/// <summary>
/// What a block looks like on its own, for the play screen: a mesh with one material per sub-mesh. A shaped kind is
/// built by its own block builder in full light; a placed object is its hand object ("ObjetosMano/Mano" followed by
/// its template's name) flattened into one mesh, since an interface preview draws a single mesh. Each kind is made
/// once per play screen and shared by its buttons, which never change its colours. Main thread only.
/// </summary>
public sealed class BlockPreviews
{
    private readonly BlockSet blockSet;
    private readonly Dictionary<int, Preview?> made = new();

    public BlockPreviews(BlockSet blockSet) => this.blockSet = blockSet;

    /// <summary>Blocks are seen from above and in front, a little from the right.</summary>
    public static readonly Quaternion BlockTurn = Transform.FromEuler(new Vector3(-28f, 45f, 0f));

    /// <summary>Things hung on a wall face into the wall they hang on, so they are turned round to show their fronts (a painting's picture).</summary>
    public static readonly Quaternion WallTurn = Transform.FromEuler(new Vector3(-28f, 225f, 0f));

    /// <summary>A mesh, its materials and the turn it is best seen at; the mesh is shared, so whoever changes its colours takes a copy.</summary>
    public sealed record Preview(Mesh Mesh, Material[] Materials, Quaternion Turn);

    /// <summary>The preview of <paramref name="block"/>, or null (logged once) when it has nothing to show.</summary>
    public Preview? For(Block block)
    {
        if (made.TryGetValue(block.index, out Preview? known))
            return known;
        Preview? preview = block is PrefabBlock prefab ? FromHandObject(prefab) : FromBuilder(block);
        if (preview == null)
            Log.Error(block is PrefabBlock p ? p.prefabName : "No preview for the block " + block.name);
        return made[block.index] = preview;
    }

    /// <summary>Shows <paramref name="block"/> in <paramref name="view"/>; nothing for a block without a preview.</summary>
    public void Show(ModelView view, Block? block)
    {
        Preview? preview = block == null ? null : For(block);
        view.Mesh = preview?.Mesh;
        view.Materials = preview?.Materials ?? [];
        view.Rotation = preview?.Turn ?? BlockTurn;
    }

    /// <summary>
    /// The hand object of <paramref name="block"/> made under <paramref name="parent"/>, unturned at its origin with
    /// scale 1; null when the template is missing (logged by the resource cache).
    /// </summary>
    public static GameObject? MakeHandObject(PrefabBlock block, Transform parent)
    {
        if (PrefabList.Load<Template>(ObjectModels.HAND_PREFIX + block.prefabName) is not Template template)
            return null;
        GameObject hand = GameObject.Instantiate(template, parent);
        hand.Transform.LocalPosition = Vector3.Zero;
        hand.Transform.LocalRotation = Quaternion.Identity;
        hand.Transform.LocalScale = Vector3.One;
        return hand;
    }

    private Preview? FromBuilder(Block block)
    {
        if (block.Build(Color32.White) is not MeshBuilder builder)
            return null;
        Mesh mesh = builder.ToMesh(null);
        Material?[] materials = blockSet.GetMaterials(mesh.SubMeshCount);
        return mesh.VertexCount == 0 || materials.Any(static m => m == null) ? null : new Preview(mesh, materials!, BlockTurn);
    }

    private static Preview? FromHandObject(PrefabBlock block)
    {
        // Kept inactive so the object is never drawn in the world before it is destroyed at the frame's end.
        var holder = new GameObject("Preview " + block.prefabName);
        holder.SetActive(false);
        try
        {
            if (MakeHandObject(block, holder.Transform) == null || Flatten(holder.Transform) is not Preview flat)
                return null;
            return block.referencing == PrefabReferencing.Walls ? flat with { Turn = WallTurn } : flat;
        }
        finally
        {
            GameObject.Destroy(holder);
        }
    }

    /// <summary>Every mesh under <paramref name="root"/>, in the root's frame, in full light, one sub-mesh per material.</summary>
    private static Preview? Flatten(Transform root)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new Dictionary<Material, List<int>>();
        Matrix4x4 toRoot = root.WorldToLocalMatrix;
        foreach (MeshRenderer part in root.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (part.Mesh is not Mesh mesh || mesh.VertexCount == 0)
                continue;
            Matrix4x4 matrix = part.Transform.LocalToWorldMatrix * toRoot;
            int start = vertices.Count;
            Vector3[] partNormals = mesh.Normals;
            Vector2[] partUv = mesh.Uv;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                vertices.Add(Vector3.Transform(mesh.Vertices[i], matrix));
                normals.Add(i < partNormals.Length ? Vector3.Normalize(Vector3.TransformNormal(partNormals[i], matrix)) : Vector3.UnitY);
                uv.Add(i < partUv.Length ? partUv[i] : Vector2.Zero);
            }
            for (int s = 0; s < mesh.SubMeshCount && s < part.Materials.Length; s++)
            {
                if (!triangles.TryGetValue(part.Materials[s], out List<int>? list))
                    triangles[part.Materials[s]] = list = new List<int>();
                list.AddRange(mesh.GetTriangles(s).Select(index => index + start));
            }
        }
        if (vertices.Count == 0 || triangles.Count == 0)
            return null;
        var flat = new Mesh("Preview");
        flat.SetVertices(vertices.ToArray(), vertices.Count);
        flat.SetNormals(normals.ToArray(), normals.Count);
        flat.SetUv(uv.ToArray(), uv.Count);
        var white = new Color32[vertices.Count];
        Array.Fill(white, Color32.White);
        flat.SetColors(white);
        Material[] materials = [.. triangles.Keys];
        flat.SubMeshCount = materials.Length;
        for (int s = 0; s < materials.Length; s++)
            flat.SetTriangles(triangles[materials[s]].ToArray(), s);
        return new Preview(flat, materials, BlockTurn);
    }

}
