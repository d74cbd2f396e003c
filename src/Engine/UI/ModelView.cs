using System.Drawing;
using System.Numerics;
using Blockhaven.Engine.Rendering;
using Color = Blockhaven.Engine.Rendering.Color;

namespace Blockhaven.Engine.UI;

/// <summary>
/// A mesh shown in the element's rectangle in its own small 3D view, drawn in interface order: turned by
/// <see cref="Rotation"/> about the centre of its bounds and framed so that its bounding sphere just fits the
/// rectangle (times <see cref="Zoom"/>); seen straight on (orthographic) or in perspective. Sub-mesh i is drawn
/// with material i, its colour multiplied by the element's colour and the canvas groups' opacity.
/// </summary>
public sealed class ModelView : Graphic
{
    public Mesh? Mesh { get; set; }

    public Material[] Materials { get; set; } = [];

    /// <summary>The first material; setting it makes it the only one.</summary>
    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = value == null ? [] : [value];
    }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    public bool Orthographic { get; set; } = true;

    /// <summary>Vertical field of view in degrees, in perspective.</summary>
    public float FieldOfView { get; set; } = 30f;

    /// <summary>Above 1 the model is shown larger than its bounding sphere's fit.</summary>
    public float Zoom { get; set; } = 1f;

    protected override void Draw(RectangleF screenRect, Color color)
    {
        if (Mesh == null || Materials.Length == 0 || Mesh.VertexCount == 0) return;
        var bounds = Mesh.Bounds;
        float radius = Math.Max(bounds.Extents.Length(), 1e-4f);
        float aspect = screenRect.Width / screenRect.Height;
        // The sphere fits the rectangle's shorter side.
        float fit = radius / Math.Max(Zoom, 1e-4f);
        float halfHeight = aspect >= 1f ? fit : fit / aspect;
        float distance, near, far;
        Matrix4x4 projection;
        if (Orthographic)
        {
            distance = radius + 1f;
            near = 0.5f;
            far = distance + radius + 1f;
            projection = OrthographicProjection(halfHeight * aspect, halfHeight, near, far);
        }
        else
        {
            float halfAngle = FieldOfView * MathF.PI / 360f;
            distance = halfHeight / MathF.Sin(halfAngle);
            near = Math.Max(0.01f, distance - radius - 0.5f);
            far = distance + radius + 0.5f;
            projection = Camera.Perspective(FieldOfView, aspect, near, far);
        }
        var world = Matrix4x4.CreateTranslation(-bounds.Center)
                    * Matrix4x4.CreateFromQuaternion(Rotation)
                    * Matrix4x4.CreateTranslation(0f, 0f, distance);
        Overlay.DrawModel(new OverlayModel(Mesh, Materials, world, Matrix4x4.Identity, projection), screenRect, color);
    }

    /// <summary>Straight-on projection for row vectors looking along +z, depth -1 at the near plane to 1 at the far one.</summary>
    internal static Matrix4x4 OrthographicProjection(float halfWidth, float halfHeight, float near, float far) => new(
        1f / halfWidth, 0f, 0f, 0f,
        0f, 1f / halfHeight, 0f, 0f,
        0f, 0f, 2f / (far - near), 0f,
        0f, 0f, -(far + near) / (far - near), 1f);
}
