using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;

namespace Blockhaven.Objects;

/// <summary>
/// Draws the placed objects one batch per chunk: their meshes, already tinted with their cells' light, are merged
/// into one mesh (see <see cref="MeshJoin"/>), and their own renderers are turned off. A room full of furniture is
/// then a few draws instead of one per object. A chunk's batch is made again in the frame any of its objects
/// changed (was made, went, was lit again, or turned a leaf).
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
            .Where(p => Chunk.ToChunkPosition(p.Key) == chunkPos && p.Value.ActiveSelf && p.Value.GetComponent<Prefab>() != null)
            .Select(p => p.Value);
        JoinedMesh joined = Join(still, origin);
        if (!batches.TryGetValue(chunkPos, out MeshRenderer? batch))
        {
            if (joined.Materials.Length == 0)
                return;
            var holder = new GameObject("Objects (" + chunkPos.x + " " + chunkPos.y + " " + chunkPos.z + ")");
            holder.Transform.SetParent(Transform, keepWorld: false);
            holder.Transform.Position = origin;
            batches.Add(chunkPos, batch = holder.AddComponent<MeshRenderer>());
        }
        joined.DrawWith(batch);
    }

    /// <summary>
    /// The meshes of <paramref name="objects"/> and their active children joined into one mesh, in a frame at
    /// <paramref name="origin"/>; their own renderers are turned off.
    /// </summary>
    public static JoinedMesh Join(IEnumerable<GameObject> objects, Vector3 origin)
    {
        var join = new MeshJoin();
        foreach (GameObject placed in objects)
        {
            foreach (MeshRenderer renderer in Renderers(placed.Transform))
            {
                if (renderer.Mesh is not Mesh mesh || renderer.Materials.Length == 0)
                    continue;
                join.Add(mesh, renderer.Materials, renderer.Transform.LocalToWorldMatrix * Matrix4x4.CreateTranslation(-origin), renderer.DrawnWithin);
                renderer.Enabled = false;
            }
        }
        return join.Build("Object batch");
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
