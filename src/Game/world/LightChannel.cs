using Blockhaven.Generation;
using Blockhaven.Lighting;
using Blockhaven.Meshing;
using Blockhaven.Persistence;
using Blockhaven.Player;
using Blockhaven.Objects;
using Blockhaven.Game;
using ThreadUnity;

namespace Blockhaven.World;

/// <summary>The four light bytes of a cell: coloured point light and sky light.</summary>
public enum LightChannel
{
    Red = 0,
    Green = 1,
    Blue = 2,
    Sun = 3,
}
