
namespace Blockhaven.World;

/// <summary>
/// Face numbers of a cell. Face k looks along <see cref="Vector3i.directions"/>[k]; the opposite face
/// is 5 - k. <c>Back</c> looks towards +z and <c>Front</c> towards -z. <c>Preview</c> is the inventory picture.
/// </summary>
public enum CubeFace
{
    Top = 0,
    Left = 1,
    Back = 2,
    Front = 3,
    Right = 4,
    Bottom = 5,
    Preview = 6,
}
