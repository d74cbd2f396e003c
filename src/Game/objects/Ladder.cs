using Blockhaven.World;

namespace Blockhaven.Objects;

/// <summary>A ladder on its wall; the player controller and the motor decide the climbing from its cell and direction.</summary>
public sealed class Ladder : Prefab
{
    public override void OnCreate(PrefabBlock prefabBlock, BlockDirection direction, bool newBlock)
    {
        base.OnCreate(prefabBlock, direction, newBlock);
        Orient(direction);
    }
}
