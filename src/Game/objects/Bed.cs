using System.Numerics;
using Blockhaven.World;

namespace Blockhaven.Objects;

/// <summary>A bed, two cells long: a tap at night puts the player to sleep in it until morning.</summary>
public sealed class Bed : Prefab
{
    /// <summary>The bed's other cell, holding its extension.</summary>
    public Vector3i SecondCell => worldPos + direction switch
    {
        BlockDirection.Z_PLUS => Vector3i.back,
        BlockDirection.X_PLUS => Vector3i.left,
        BlockDirection.Z_MINUS => Vector3i.forward,
        BlockDirection.X_MINUS => Vector3i.right,
        _ => Vector3i.zero,
    };

    public override void OnCreate(PrefabBlock prefabBlock, BlockDirection direction, bool newBlock)
    {
        base.OnCreate(prefabBlock, direction, newBlock);
        Transform.EulerAngles = new Vector3(0f, YawOf(direction), 0f);
        if (SecondCell != worldPos)
            PlacedObjects.AddExtension(this, SecondCell, newBlock);
    }

    public override void OnPrefabDestroy(bool save)
    {
        if (SecondCell != worldPos)
            PlacedObjects.DestroyPrefabAndBlock(Map.GetBlockData(SecondCell), save, SecondCell, false);
        base.OnPrefabDestroy(save);
    }

    public override bool HasActionOnTouch() => true;

    /// <summary>Nothing by day; at night the player goes to sleep here.</summary>
    public override void OnTouch()
    {
        ObjectServices services = ObjectServices.Current;
        if (services.isDay?.Invoke() ?? true)
            return;
        services.sleepIn?.Invoke(worldPos);
    }
}
