using System.Text;
using System.Numerics;
using Blockhaven.World;

namespace Blockhaven.Objects;

/// <summary>A fence gate: its two leaves (the template's first and second children) swing apart on a tap.</summary>
public sealed class FenceDoor : OpeningPrefab, IStoredObject
{
    public const string OPEN_SOUND = "fenceDoorOpen";
    public const string CLOSE_SOUND = "fenceDoorClose";

    public override void OnCreate(PrefabBlock prefabBlock, BlockDirection direction, bool newBlock)
    {
        base.OnCreate(prefabBlock, direction, newBlock);
        Orient(direction);
    }

    public override void Open()
    {
        PlaySound(OPEN_SOUND);
        Swing(1);
        open = true;
    }

    public override void Close()
    {
        PlaySound(CLOSE_SOUND);
        Swing(-1);
        open = false;
    }

    /// <summary>Stored: open, "1" or "0".</summary>
    public void WriteExtra(StringBuilder line) => line.Append(open ? ",1" : ",0");

    public void ReadExtra(string[] fields)
    {
        if (fields.Length >= 3 && fields[2] == "1")
            Open();
    }

    // The first leaf turns one way and the second the other, a quarter each.
    private void Swing(int way)
    {
        if (Transform.Children.Count < 2)
            return;
        Transform.Children[0].Rotate(new Vector3(0f, way * 90f, 0f));
        Transform.Children[1].Rotate(new Vector3(0f, -way * 90f, 0f));
        Redraw();
    }
}
