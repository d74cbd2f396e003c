using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Blockhaven.Objects;
using Blockhaven.World;

namespace Blockhaven.Bench;

/// <summary>
/// A room for looking at object models: a plank floor at y = -0.5 (the floor of cells at y = 0) under whatever the
/// camera looks at, stone walls where wall objects hang, the objects as their templates make them (lit white, as in
/// full light) and a camera.
/// </summary>
internal sealed class ObjectShowcase
{
    private const int FLOOR_HALF = 32;

    private readonly GameObject floor;

    public Camera Camera { get; }

    public ObjectShowcase()
    {
        var planks = new ModelMesh();
        planks.AddBox(new Vector3(-FLOOR_HALF, -1.5f, -FLOOR_HALF), new Vector3(FLOOR_HALF, -0.5f, FLOOR_HALF), new BoxSkin(null, null, null, null, OpaqueTile("planks"), null));
        floor = Show("Floor", planks, "AtlasOpaque");
        Camera = new GameObject("Camera").AddComponent<Camera>();
        Camera.FieldOfView = 60f;
    }

    /// <summary>Makes the object of <paramref name="template"/> at <paramref name="cell"/>, turned <paramref name="yaw"/> degrees about the vertical.</summary>
    public static GameObject Place(string template, Vector3 cell, float yaw = 0f) =>
        GameObject.Instantiate(Templates.Get(template)!, cell, Transform.FromEuler(new Vector3(0, yaw, 0)));

    /// <summary>A row of stone cubes from <paramref name="fromX"/> to <paramref name="toX"/> at <paramref name="z"/>, <paramref name="height"/> cells high from the floor.</summary>
    public static void Wall(float fromX, float toX, float z, int height)
    {
        var wall = new ModelMesh();
        wall.AddBox(new Vector3(fromX - 0.5f, -0.5f, z - 0.5f), new Vector3(toX + 0.5f, height - 0.5f, z + 0.5f), OpaqueTile("stone"));
        Show("Wall", wall, "AtlasOpaque");
    }

    /// <summary>Looks from <paramref name="eye"/> at <paramref name="target"/>, with the floor under the target.</summary>
    public void Look(Vector3 eye, Vector3 target)
    {
        floor.Transform.Position = new Vector3(MathF.Round(target.X), 0, MathF.Round(target.Z));
        Vector3 forward = Vector3.Normalize(target - eye);
        float yaw = MathF.Atan2(forward.X, forward.Z), pitch = -MathF.Asin(forward.Y);
        Camera.Transform.Position = eye;
        Camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    private static Skin OpaqueTile(string name) =>
        new(TileManifest.Game.Number("AtlasOpaque", name) ?? 0, 0, 0, Skin.TILE_PIXELS, Skin.TILE_PIXELS, Repeat: true);

    private static GameObject Show(string name, ModelMesh geometry, string material)
    {
        var shown = new GameObject(name).AddComponent<MeshRenderer>();
        shown.Mesh = geometry.NewMesh(name);
        shown.Material = Resources.Load<Material>(material);
        return shown.GameObject;
    }
}
