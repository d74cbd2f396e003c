using Blockhaven.Engine.Rendering;

namespace Blockhaven.Game;

/// <summary>
/// The colours and widths of one bevelled box picture: a dark outline, a lit edge on the top and left, a shaded edge
/// on the bottom and right, and a face that darkens slightly towards the bottom. An inset box swaps the lit and
/// shaded edges, so it reads as pressed in or carved into the panel. Widths are in picture pixels, which are canvas
/// units once the picture is a nine-sliced sprite.
/// </summary>
public readonly record struct BevelLook(
    Color32 Outline,
    Color32 Light,
    Color32 FaceTop,
    Color32 FaceBottom,
    Color32 Shade,
    int OutlineWidth = 2,
    int BevelWidth = 4,
    bool Inset = false,
    bool OpenBottom = false);
