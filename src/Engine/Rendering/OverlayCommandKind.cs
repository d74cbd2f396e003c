namespace Blockhaven.Engine.Rendering;

internal enum OverlayCommandKind
{
    Rect,
    Image,
    Text,
}
