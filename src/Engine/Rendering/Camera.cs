using System.Numerics;

namespace Blockhaven.Engine.Rendering;

/// <summary>
/// A view into the world from its object's transform: looking along the transform's forward (+z), +x to the
/// right of the screen, +y up. Every active camera draws each frame, in order of <see cref="Depth"/>.
/// Screen points are in pixels with the origin at the top-left corner.
/// </summary>
public sealed class Camera : Component
{
    internal static readonly List<Camera> Active = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.1f;
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Colour cleared to; none takes <see cref="RenderSettings.SkyColor"/>.</summary>
    public Color? BackgroundColor { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Color;

    /// <summary>Cameras draw from the lowest depth up.</summary>
    public float Depth { get; set; }

    /// <summary>The active camera of lowest depth, or null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var camera in Active)
                if (best == null || camera.Depth < best.Depth) best = camera;
            return best;
        }
    }

    public int PixelWidth => Screen.Width;
    public int PixelHeight => Screen.Height;
    public float Aspect => (float)PixelWidth / PixelHeight;

    public Color ClearColor => BackgroundColor ?? RenderSettings.SkyColor;

    /// <summary>World to camera space (scale of the transform ignored).</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>Camera space to clip space, depth from -1 at the near plane to 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix => Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    /// <summary>The ray from the near plane through a screen pixel position (top-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float nx = 2f * screenPoint.X / PixelWidth - 1f;
        float ny = 1f - 2f * screenPoint.Y / PixelHeight;
        // Camera-space direction whose depth is 1, so scaling it by the near distance lands on the near plane.
        var local = new Vector3(nx * tan * Aspect, ny * tan, 1f);
        Vector3 direction = Vector3.Transform(local, Transform.Rotation);
        return new Ray(Transform.Position + direction * NearClipPlane, Vector3.Normalize(direction));
    }

    /// <summary>Pixel position (top-left origin) of a world point in x and y; its distance in front of the camera in z (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = Vector3.Transform(world, ViewMatrix);
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float nx = v.X / (v.Z * tan * Aspect);
        float ny = v.Y / (v.Z * tan);
        return new Vector3((nx + 1f) * 0.5f * PixelWidth, (1f - ny) * 0.5f * PixelHeight, v.Z);
    }

    /// <summary>Left-handed perspective for row vectors: camera space looks along +z, OpenGL clip depth.</summary>
    internal static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        float range = far - near;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / range, 1f,
            0f, 0f, -2f * far * near / range, 0f);
    }

    protected internal override void OnEnable() => Active.Add(this);

    protected internal override void OnDisable() => Active.Remove(this);
}
