using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;

namespace Blockhaven.Objects;

/// <summary>
/// Draws the placed objects that stand still (furniture, paintings, beds, lamps, ...) one batch per chunk: their
/// meshes, already tinted with their cells' light, are merged into one mesh per material, and their own renderers
/// are turned off. A room full of furniture is then a few draws instead of one per object. Doors and gates move
/// and are drawn on their own. A chunk's batch is made again the frame after any of its objects changed.
/// Main thread.
/// </summary>
public sealed class ObjectBatches : Component
{
    private readonly HashSet<Vector3i> dirty = new();
    private readonly Dictionary<Vector3i, MeshRenderer> batches = new();

    protected override void Awake() => ObjectServices.Current.batches = this;

    /// <summary>The batch of the chunk holding <paramref name="worldPos"/> is to be made again.</summary>
    public void MarkDirty(Vector3i worldPos) => dirty.Add(Chunk.ToChunkPosition(worldPos));

    /// <summary>Chunks whose objects are drawn as one batch.</summary>
    public int Count => batches.Count;

    protected override void LateUpdate()
    {
        if (dirty.Count == 0 || Map.Instance is not Map map)
            return;
        foreach (Vector3i chunk in dirty)
            Rebuild(map, chunk);
        dirty.Clear();
    }

    private void Rebuild(Map map, Vector3i chunkPos)
    {
        Vector3 origin = chunkPos * (float)Chunk.SIZE;
        IEnumerable<GameObject> still = map.prefabs
            .Where(p => Chunk.ToChunkPosition(p.Key) == chunkPos && p.Value.ActiveSelf && p.Value.GetComponent<Prefab>() is { Batched: true })
            .Select(p => p.Value);
        (Mesh mesh, Material[] materials) = Join(still, origin);
        if (!batches.TryGetValue(chunkPos, out MeshRenderer? batch))
        {
            if (materials.Length == 0)
                return;
            var holder = new GameObject("Objects (" + chunkPos.x + " " + chunkPos.y + " " + chunkPos.z + ")");
            holder.Transform.SetParent(Transform, keepWorld: false);
            holder.Transform.Position = origin;
            batches.Add(chunkPos, batch = holder.AddComponent<MeshRenderer>());
        }
        batch.Mesh?.Release();
        batch.Mesh = mesh;
        batch.Materials = materials;
    }

    /// <summary>
    /// The meshes of <paramref name="objects"/> and their active children joined into one mesh with a sub-mesh per
    /// material, in a frame at <paramref name="origin"/>; their own renderers are turned off.
    /// </summary>
    public static (Mesh mesh, Material[] materials) Join(IEnumerable<GameObject> objects, Vector3 origin)
    {
        var parts = new Dictionary<Material, MeshJoin>();
        foreach (GameObject placed in objects)
        {
            foreach (MeshRenderer renderer in Renderers(placed.Transform))
            {
                if (renderer.Mesh is not Mesh mesh || renderer.Materials.Length == 0)
                    continue;
                Matrix4x4 toBatch = renderer.Transform.LocalToWorldMatrix * Matrix4x4.CreateTranslation(-origin);
                for (int s = 0; s < Math.Min(mesh.SubMeshCount, renderer.Materials.Length); s++)
                {
                    if (!parts.TryGetValue(renderer.Materials[s], out MeshJoin? join))
                        parts.Add(renderer.Materials[s], join = new MeshJoin());
                    join.Add(mesh, s, toBatch);
                }
                renderer.Enabled = false;
            }
        }
        return (MeshJoin.ToMesh([.. parts.Values]), [.. parts.Keys]);
    }

    /// <summary>The renderers of an object and of its active children, depth first.</summary>
    private static IEnumerable<MeshRenderer> Renderers(Transform part)
    {
        if (part.GameObject.GetComponent<MeshRenderer>() is MeshRenderer renderer)
            yield return renderer;
        foreach (Transform child in part.Children)
        {
            if (!child.GameObject.ActiveSelf)
                continue;
            foreach (MeshRenderer inner in Renderers(child))
                yield return inner;
        }
    }
}
