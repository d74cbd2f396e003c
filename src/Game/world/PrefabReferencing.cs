using Blockhaven.Generation;
using Blockhaven.Lighting;
using Blockhaven.Meshing;
using Blockhaven.Persistence;
using Blockhaven.Player;
using Blockhaven.Objects;
using Blockhaven.Game;
using ThreadUnity;

namespace Blockhaven.World;

/// <summary>What a placed object needs to rest on when it is put into the world.</summary>
public enum PrefabReferencing : byte
{
    Floor = 0,
    Walls = 1,
    Ceiling = 2,
    None = 3,
}
