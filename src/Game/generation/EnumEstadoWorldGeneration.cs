using Blockhaven.World;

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
