
namespace Blockhaven.World;

/// <summary>
/// Bits of <see cref="BlockData.facesVisible"/> and of <see cref="Block.facesNoAlpha"/>: bit 1 &lt;&lt; k for
/// <see cref="CubeFace"/> k. <c>Forward</c> is the face <see cref="CubeFace.Back"/> (+z) and <c>Back</c> the face
/// <see cref="CubeFace.Front"/> (-z).
/// </summary>
[Flags]
public enum FaceVisible
{
    Top = 1,
    Left = 2,
    Forward = 4,
    Back = 8,
    Right = 16,
    Bottom = 32,
}
