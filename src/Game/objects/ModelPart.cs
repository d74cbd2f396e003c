using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Physics;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Objects;

/// <summary>
/// One child of an object model: its name, its pose in the object, its geometry and the boxes that block the
/// player. Sizes are given in sixteenths of a cell (the atlas's pixels), in the part's own frame.
/// </summary>
public sealed class ModelPart(string name)
{
    private const float SIXTEENTH = 1f / 16f;

    private readonly List<Bounds> colliders = [];
    private readonly ModelMesh mesh = new();
    private Vector3 position;
    private Quaternion rotation = Quaternion.Identity;
    /// <summary>The part starts hidden (fence bars: their object shows those it needs).</summary>
    private bool hidden;

    /// <summary>Places the part's origin at <paramref name="position"/> (in cells) of the object, turned by <paramref name="angles"/> (degrees).</summary>
    public ModelPart At(Vector3 position, Vector3 angles = default)
    {
        this.position = position;
        rotation = Transform.FromEuler(angles);
        return this;
    }

    public ModelPart StartHidden()
    {
        hidden = true;
        return this;
    }

    public ModelPart Box(float x0, float y0, float z0, float x1, float y1, float z1, BoxSkin skin)
    {
        mesh.AddBox(new Vector3(x0, y0, z0) * SIXTEENTH, new Vector3(x1, y1, z1) * SIXTEENTH, skin);
        return this;
    }

    /// <summary>A quad seen from both sides, from corner (x, y, z) along <paramref name="right"/> and <paramref name="up"/>.</summary>
    public ModelPart Plane(Vector3 corner, Vector3 right, Vector3 up, Skin skin)
    {
        mesh.AddPlane(corner * SIXTEENTH, right * SIXTEENTH, up * SIXTEENTH, skin);
        return this;
    }

    public ModelPart Collider(float x0, float y0, float z0, float x1, float y1, float z1)
    {
        colliders.Add(Bounds.FromMinMax(new Vector3(x0, y0, z0) * SIXTEENTH, new Vector3(x1, y1, z1) * SIXTEENTH));
        return this;
    }

    /// <summary>One collider around all the geometry given so far.</summary>
    public ModelPart SolidBounds()
    {
        colliders.Add(mesh.Bounds);
        return this;
    }

    /// <summary>Makes the part a child of <paramref name="parent"/>: its own mesh, and its colliders when <paramref name="withColliders"/>.</summary>
    public GameObject Instantiate(Transform parent, Material? material, bool withColliders)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(parent, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation;
        if (!mesh.IsEmpty)
        {
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh.NewMesh(name);
            renderer.Materials = material == null ? [] : [.. mesh.DrawnWithin.Select(_ => material)];
            renderer.DrawnWithin = mesh.DrawnWithin;
        }
        if (withColliders)
        {
            foreach (Bounds box in colliders)
            {
                var collider = part.AddComponent<BoxCollider>();
                collider.Center = box.Center;
                collider.Size = box.Size;
            }
        }
        if (hidden)
            part.SetActive(false);
        return part;
    }
}
