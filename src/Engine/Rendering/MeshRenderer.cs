using System.Numerics;

namespace Blockhaven.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform, sub-mesh i with material i (sub-meshes without one are skipped).</summary>
public sealed class MeshRenderer : Component
{
    internal static readonly List<MeshRenderer> Active = new();
    private int activeIndex = -1;

    public Mesh? Mesh { get; set; }

    public Material[] Materials { get; set; } = [];

    /// <summary>The first material; setting it makes it the only one.</summary>
    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = value == null ? [] : [value];
    }

    /// <summary>
    /// For sub-mesh i, the half-space of the renderer's own frame its faces can be seen from (the side the plane's
    /// normal points to), or null for anywhere. A sub-mesh whose faces all look one way is left out, before any of
    /// its vertices are sent, when the eye is behind them; sub-meshes past the end of the array are always drawn.
    /// </summary>
    public Plane?[] SeenFrom { get; set; } = [];

    /// <summary>
    /// For sub-mesh i, the farthest the eye may be from the box around that sub-mesh's own vertices for it to be drawn
    /// (a level of detail: small parts left out at a distance); sub-meshes past the end of the array are drawn at any
    /// distance. The renderer's frame is taken to be rigid, so distances in it are distances in the world.
    /// </summary>
    public float[] DrawnWithin { get; set; } = [];

    /// <summary>
    /// Whether sub-mesh <paramref name="subMesh"/> is seen from <paramref name="localEye"/> (in the renderer's own frame)
    /// by <see cref="SeenFrom"/> and <see cref="DrawnWithin"/>: the world pass leaves it out otherwise.
    /// </summary>
    public bool IsSeenFrom(int subMesh, Vector3 localEye)
    {
        if (subMesh < SeenFrom.Length && SeenFrom[subMesh] is Plane side && Plane.DotCoordinate(side, localEye) <= 0f)
            return false;
        return subMesh >= DrawnWithin.Length || Mesh is not Mesh mesh
            || mesh.SubMeshBounds(subMesh).SqrDistance(localEye) <= DrawnWithin[subMesh] * DrawnWithin[subMesh];
    }

    /// <summary>The mesh's box in world space, or null without a mesh.</summary>
    public Bounds? WorldBounds => Mesh?.Bounds.Transformed(Transform.LocalToWorldMatrix);

    protected internal override void OnEnable()
    {
        activeIndex = Active.Count;
        Active.Add(this);
    }

    protected internal override void OnDisable()
    {
        // Swap with the last entry: thousands of chunk renderers come and go.
        int last = Active.Count - 1;
        var moved = Active[last];
        Active[activeIndex] = moved;
        moved.activeIndex = activeIndex;
        Active.RemoveAt(last);
        activeIndex = -1;
    }
}
