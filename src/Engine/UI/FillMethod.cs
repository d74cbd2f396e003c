namespace Blockhaven.Engine.UI;

/// <summary>
/// Which part of a filled image shows: horizontal from the left edge, vertical from the bottom edge, radial
/// clockwise from the top; <see cref="Image.FillReversed"/> starts from the right, from the top, or turns
/// anticlockwise instead.
/// </summary>
public enum FillMethod { Horizontal, Vertical, Radial }
