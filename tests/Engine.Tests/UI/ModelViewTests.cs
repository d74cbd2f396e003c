/*
 * Checks that a mesh shown through a ModelView is projected wholly inside its element's rectangle,
 * in orthographic and non-orthographic views of square, wide and tall shape. The theory places an
 * off-centre box in a rig, runs one frame and takes the single overlay command recorded for it. It
 * then multiplies that command's matrices itself, so framing is judged from the numbers handed to
 * the backend and not from pixels.
 */
using System.Numerics;
using Blockhaven.Engine.Rendering;
using Blockhaven.Engine.UI;

namespace Blockhaven.Engine.Tests.UI;

public class ModelViewTests
{
    public static TheoryData<bool, float, float> Views => new()
    {
        { true, 100, 100 }, { true, 200, 80 }, { true, 60, 150 },
        { false, 100, 100 }, { false, 200, 80 }, { false, 60, 150 },
    };

    /// <summary>Every corner of the mesh's box, however it is turned, lands inside the element's view and in front of the camera.</summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void TheModelIsFramedInsideItsRectangle(bool orthographic, float width, float height)
    {
        using var rig = new UIRig();
        var mesh = new Mesh("box");
        var corners = new Vector3[8];
        // The bits of i pick the corner: i = 5 is binary 101, giving (1, 0, 1), scaled to (2, 0,
        // 1) and moved to (7, -3, 2). A view that assumed a centred cube would miss this box.
        for (int i = 0; i < 8; i++) corners[i] = new Vector3(i & 1, (i >> 1) & 1, (i >> 2) & 1) * new Vector3(2, 1, 1) + new Vector3(5, -3, 1);
        mesh.SetVertices(corners, corners.Length);
        mesh.SetTriangles([0, 1, 2], 0);
        var rect = UIRig.Element("preview", UIRig.Canvas(), new Vector2(40, 60), new Vector2(width, height));
        var view = rect.GameObject.AddComponent<ModelView>();
        view.Mesh = mesh;
        view.Material = new Material("preview");
        view.Orthographic = orthographic;
        view.Rotation = Transform.FromEuler(new Vector3(-30, 45, 0));
        view.Color = new Color(1, 0.5f, 0.5f);
        rect.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        rig.Step();

        var command = Assert.Single(rig.Drawn).Command;
        Assert.Equal(OverlayCommandKind.Model, command.Kind);
        Assert.Equal(rect.ScreenRect, command.Rect);
        // The group's alpha of 0.5 shows up in the fourth component, while the tint's three colour
        // channels arrive unchanged.
        Assert.Equal(new Color(1, 0.5f, 0.5f, 0.5f), command.Color);
        var model = command.Model!;
        var clip = model.World * model.View * model.Projection;
        float widest = 0f;
        foreach (var corner in corners)
        {
            var p = Vector4.Transform(new Vector4(corner, 1f), clip);
            var ndc = new Vector3(p.X, p.Y, p.Z) / p.W;
            Assert.True(p.W > 0f && MathF.Abs(ndc.X) <= 1f && MathF.Abs(ndc.Y) <= 1f && MathF.Abs(ndc.Z) <= 1f, $"{corner} -> {ndc}");
            widest = Math.Max(widest, Math.Max(MathF.Abs(ndc.X), MathF.Abs(ndc.Y)));
        }
        // Being inside the view is not enough, since a model shrunk to a dot would pass the loop
        // above; one corner must reach past halfway to an edge.
        Assert.True(widest > 0.5f, $"the model fills its view ({widest})");
    }
}
