using Blockhaven.World;

namespace Blockhaven.Objects;

/// <summary>A further cell of an object larger than one cell: tapping or digging it acts on the main object.</summary>
public sealed class PrefabExtension : Prefab
{
    /// <summary>The object this cell belongs to; set by that object when it makes the cell.</summary>
    public Prefab? mainBlock;

    public PrefabExtension() => hasMesh = false;

    public override void OnCreate(PrefabBlock prefabBlock, BlockDirection direction, bool newBlock)
    {
        base.OnCreate(prefabBlock, direction, newBlock);
        isComplement = true;
    }

    public override bool HasActionOnTouch() => mainBlock?.HasActionOnTouch() ?? false;

    public override void OnTouch() => mainBlock?.OnTouch();
}
