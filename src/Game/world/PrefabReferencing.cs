
namespace Blockhaven.World;

/// <summary>What a placed object needs to rest on when it is put into the world.</summary>
public enum PrefabReferencing : byte
{
    Floor = 0,
    Walls = 1,
    Ceiling = 2,
    None = 3,
}
