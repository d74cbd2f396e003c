using System.Drawing;
using System.Numerics;

namespace Blockhaven.Engine.UI;

/// <summary>A scale then an offset, per axis: how an element's own units land on the canvas.</summary>
internal readonly record struct RectMapping(Vector2 Scale, Vector2 Offset)
{
    public static RectMapping Identity => new(Vector2.One, Vector2.Zero);

    public Vector2 Apply(Vector2 point) => point * Scale + Offset;

    public RectangleF Apply(RectangleF r)
    {
        var a = Apply(new Vector2(r.Left, r.Top));
        var b = Apply(new Vector2(r.Right, r.Bottom));
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return RectangleF.FromLTRB(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>This mapping applied after <paramref name="inner"/>.</summary>
    public RectMapping Then(RectMapping inner) => new(Scale * inner.Scale, Scale * inner.Offset + Offset);
}
