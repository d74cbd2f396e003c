using System.Numerics;

namespace Blockhaven.Engine.Physics;

/// <summary>
/// A transform's world matrices, worked out again only when it or one of its parents has moved, turned or
/// been scaled or re-parented since the last look: comparing the few numbers of each level costs far less
/// than building the matrices, and most colliders (the terrain's) never move.
/// </summary>
internal sealed class PoseCache
{
    private Transform[] chain = new Transform[2];
    private Vector3[] positions = new Vector3[2];
    private Quaternion[] rotations = new Quaternion[2];
    private Vector3[] scales = new Vector3[2];
    private int depth = -1;

    public Matrix4x4 ToWorld { get; private set; }
    public Matrix4x4 ToLocal { get; private set; }

    /// <summary>False for a flattened (zero-scale) pose, which has no way back to local space.</summary>
    public bool Invertible { get; private set; }

    /// <summary>Brings the matrices up to date with <paramref name="transform"/>; true when they changed.</summary>
    public bool Update(Transform transform)
    {
        if (Unchanged(transform)) return false;
        Record(transform);
        ToWorld = transform.LocalToWorldMatrix;
        Invertible = Matrix4x4.Invert(ToWorld, out var toLocal);
        ToLocal = toLocal;
        return true;
    }

    private bool Unchanged(Transform transform)
    {
        int level = 0;
        for (var t = transform; t != null; t = t.Parent, level++)
        {
            if (level >= depth || chain[level] != t || positions[level] != t.LocalPosition
                || rotations[level] != t.LocalRotation || scales[level] != t.LocalScale) return false;
        }
        return level == depth;
    }

    private void Record(Transform transform)
    {
        depth = 0;
        for (var t = transform; t != null; t = t.Parent, depth++)
        {
            if (depth == chain.Length)
            {
                Array.Resize(ref chain, depth * 2);
                Array.Resize(ref positions, depth * 2);
                Array.Resize(ref rotations, depth * 2);
                Array.Resize(ref scales, depth * 2);
            }
            chain[depth] = t;
            positions[depth] = t.LocalPosition;
            rotations[depth] = t.LocalRotation;
            scales[depth] = t.LocalScale;
        }
    }
}
