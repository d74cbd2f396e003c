using System.Text;
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.World;

namespace Blockhaven.Objects;

/// <summary>
/// A door, two cells high: its leaf (the template's first child) turns a quarter on a tap. A door placed beside a door
/// opens the other way, so double doors open away from each other. The cell above holds its extension.
/// </summary>
public sealed class Door : OpeningPrefab, IStoredObject
{
    public const string OPEN_SOUND = "doorOpen";
    public const string CLOSE_SOUND = "doorClose";

    /// <summary>The leaf hinges on the other side and opens the other way.</summary>
    public bool clockwiseOpening;

    private Vector3i Upper => worldPos + Vector3i.up;

    public override void OnCreate(PrefabBlock prefabBlock, BlockDirection direction, bool newBlock)
    {
        base.OnCreate(prefabBlock, direction, newBlock);
        Orient(direction);
        if (newBlock && Map.prefabs.TryGetValue(worldPos + Beside(direction), out GameObject? beside)
            && beside.GetComponent<Door>() is { clockwiseOpening: false })
        {
            SetClockwiseOpening(direction);
        }
        PlacedObjects.AddExtension(this, Upper, newBlock);
    }

    public override void OnPrefabDestroy(bool save)
    {
        PlacedObjects.DestroyPrefabAndBlock(Map.GetBlockData(Upper), save, Upper, false);
        base.OnPrefabDestroy(save);
    }

    public override void Open()
    {
        PlaySound(OPEN_SOUND);
        Pivot(clockwiseOpening ? 1 : -1);
        open = true;
    }

    public override void Close()
    {
        PlaySound(CLOSE_SOUND);
        Pivot(clockwiseOpening ? -1 : 1);
        open = false;
    }

    /// <summary>Turns the leaf a quarter about the vertical axis, <paramref name="PivotDirection"/> giving the way.</summary>
    public void Pivot(int PivotDirection)
    {
        FirstChild?.Rotate(new Vector3(0f, PivotDirection * 90f, 0f));
        Redraw();
    }

    /// <summary>Hinges the leaf on the door's other side: turned half round and moved across the doorway.</summary>
    public void SetClockwiseOpening(BlockDirection direction)
    {
        if (FirstChild is Transform leaf)
        {
            leaf.Rotate(new Vector3(0f, -180f, 0f));
            leaf.Position += direction switch
            {
                BlockDirection.Z_PLUS => new Vector3(-0.9f, 0f, 0f),
                BlockDirection.Z_MINUS => new Vector3(0.9f, 0f, 0f),
                BlockDirection.X_MINUS => new Vector3(0f, 0f, -0.9f),
                _ => new Vector3(0f, 0f, 0.9f),
            };
            Redraw();
        }
        clockwiseOpening = true;
    }

    public bool IsClockwiseOpening() => clockwiseOpening;

    /// <summary>Stored: open, then clockwise opening, each "1" or "0".</summary>
    public void WriteExtra(StringBuilder line) => line.Append(open ? ",1" : ",0").Append(clockwiseOpening ? ",1" : ",0");

    public void ReadExtra(string[] fields)
    {
        if (fields.Length < 4)
            return;
        if (fields[3] == "1")
            SetClockwiseOpening(direction);
        if (fields[2] == "1")
            Open();
    }

    /// <summary>The cell beside a door facing <paramref name="direction"/> where the other leaf of a double door stands.</summary>
    private static Vector3i Beside(BlockDirection direction) => direction switch
    {
        BlockDirection.Z_PLUS => Vector3i.right,
        BlockDirection.X_PLUS => Vector3i.back,
        BlockDirection.X_MINUS => Vector3i.forward,
        _ => Vector3i.left,
    };
}
