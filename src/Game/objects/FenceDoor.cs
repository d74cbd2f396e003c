using System.Numerics;
using Blockhaven.World;

namespace Blockhaven.Objects;

/// <summary>A fence gate: its two leaves (the template's first and second children) swing apart on a tap.</summary>
public sealed class FenceDoor : OpeningPrefab
{
    public override void OnCreate(PrefabBlock prefabBlock, BlockDirection direction, bool newBlock)
    {
        base.OnCreate(prefabBlock, direction, newBlock);
        Orient(direction);
    }

    public override void Open()
    {
        PlaySound(Door.OPEN_SOUND);
        Swing(1);
        open = true;
    }

    public override void Close()
    {
        PlaySound(Door.CLOSE_SOUND);
        Swing(-1);
        open = false;
    }

    // The first leaf turns one way and the second the other, a quarter each.
    private void Swing(int way)
    {
        if (Transform.Children.Count < 2)
            return;
        Transform.Children[0].Rotate(new Vector3(0f, way * 90f, 0f));
        Transform.Children[1].Rotate(new Vector3(0f, -way * 90f, 0f));
    }
}
