using Blockhaven.World;
using Blockhaven.Lighting;
using Blockhaven.Meshing;
using Blockhaven.Persistence;
using Blockhaven.Player;
using Blockhaven.Objects;
using Blockhaven.Game;
using ThreadUnity;

namespace Blockhaven.Generation;

/// <summary>The phases of world generation, in the order the driver goes through them.</summary>
public enum EnumEstadoWorldGeneration
{
    Launch = 0,
    Initializing = 1,
    InitializingLight = 2,
    Building = 3,
    Running = 4,
}
