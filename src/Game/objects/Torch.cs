using System.Numerics;
using Blockhaven.World;

namespace Blockhaven.Objects;

/// <summary>A torch: on a wall it leans 30 degrees out of the wall it touches; on a floor it stands upright.</summary>
public sealed class Torch : Prefab
{
    public override void OnCreate(PrefabBlock prefabBlock, BlockDirection direction, bool newBlock)
    {
        base.OnCreate(prefabBlock, direction, newBlock);
        SetDirection(direction);
    }

    /// <summary>Places the torch (the template's first child) against the face it hangs on.</summary>
    public void SetDirection(BlockDirection direction)
    {
        if (FirstChild is not { } stick)
            return;
        (stick.EulerAngles, stick.LocalPosition) = direction switch
        {
            BlockDirection.Z_PLUS => (new Vector3(30f, 180f, 0f), new Vector3(0f, 0f, 0.515f)),
            BlockDirection.X_PLUS => (new Vector3(30f, 270f, 0f), new Vector3(0.515f, 0f, 0f)),
            BlockDirection.X_MINUS => (new Vector3(30f, 90f, 0f), new Vector3(-0.515f, 0f, 0f)),
            BlockDirection.Y_MINUS => (Vector3.Zero, new Vector3(0f, -0.5f, 0f)),
            _ => (new Vector3(30f, 0f, 0f), new Vector3(0f, 0f, -0.515f)),
        };
    }
}
