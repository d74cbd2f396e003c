
namespace Blockhaven.World;

/// <summary>The four light bytes of a cell: coloured point light and sky light.</summary>
public enum LightChannel
{
    Red = 0,
    Green = 1,
    Blue = 2,
    Sun = 3,
}
