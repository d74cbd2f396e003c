namespace Blockhaven.Engine.Rendering;

internal enum OverlayCommandKind
{
    Rect,
    Image,
    Text,
    Triangles,
    Model,
    /// <summary>Drawing from here on is limited to the command's rectangle.</summary>
    Clip,
    /// <summary>Drawing from here on reaches the whole screen again.</summary>
    Unclip,
    /// <summary>The next <see cref="OverlayLayer.Count"/> commands are the command's layer.</summary>
    Layer,
}
