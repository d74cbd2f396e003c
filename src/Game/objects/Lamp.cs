using System.Text;
using System.Numerics;
using Blockhaven.Lighting;
using Blockhaven.World;

namespace Blockhaven.Objects;

/// <summary>
/// A coloured lamp paired with a wall switch: placing a lamp makes the next tap place its switch, the switch turns the
/// lamp on and off, and removing either removes both. The light itself belongs to the point lights; the lamp decides
/// when it is on.
/// </summary>
public sealed class Lamp : Prefab, ISwitchedLight, IStoredObject
{
    /// <summary>Lit. A lamp starts lit, as its cell's light is added when the cell is stored.</summary>
    public bool on = true;
    /// <summary>A switch is linked, its cell in <see cref="Prefab.mainBlockPos"/>.</summary>
    public bool hasSwitch;

    public bool IsSwitchedOn => on;

    public override void OnCreate(PrefabBlock prefabBlock, BlockDirection direction, bool newBlock)
    {
        base.OnCreate(prefabBlock, direction, newBlock);
        SetDirection(direction);
        if (!newBlock)
            return;
        Map.lampWithoutSwitch = true;
        Map.lampPosition = worldPos;
        on = true;
        ObjectServices.Current.selectBlock?.Invoke((int)EnumBlocks.Switch);
    }

    /// <summary>Places the lamp's body (the template's first child) on its wall, ceiling or floor.</summary>
    public void SetDirection(BlockDirection direction)
    {
        if (FirstChild is not { } body)
            return;
        (body.EulerAngles, body.LocalPosition) = direction switch
        {
            BlockDirection.Z_PLUS => (new Vector3(270f, 180f, 0f), new Vector3(0f, -0.3f, 0.05f)),
            BlockDirection.X_PLUS => (new Vector3(270f, 270f, 0f), new Vector3(0.05f, -0.3f, 0f)),
            BlockDirection.X_MINUS => (new Vector3(270f, 90f, 0f), new Vector3(-0.05f, -0.3f, 0f)),
            BlockDirection.Y_MINUS => (new Vector3(90f, 0f, 0f), new Vector3(0f, -0.1f, 0f)),
            BlockDirection.Y_PLUS => (new Vector3(270f, 0f, 0f), new Vector3(0f, 0.1f, 0f)),
            _ => (new Vector3(270f, 0f, 0f), new Vector3(0f, -0.3f, -0.05f)),
        };
    }

    /// <summary>Stored: lit, "1" or "0"; then, for a lamp with a switch, the switch's world x, y, z.</summary>
    public void WriteExtra(StringBuilder line)
    {
        line.Append(on ? ",1" : ",0");
        if (hasSwitch)
            line.Append(',').Append(mainBlockPos.x).Append(',').Append(mainBlockPos.y).Append(',').Append(mainBlockPos.z);
    }

    /// <summary>A loaded lamp without a switch is the lamp that waits for one.</summary>
    public void ReadExtra(string[] fields)
    {
        if (fields.Length < 3)
            return;
        on = fields[2] == "1";
        if (fields.Length == 3)
        {
            Map.lampWithoutSwitch = true;
            Map.lampPosition = worldPos;
        }
        else if (fields.Length >= 6)
        {
            mainBlockPos = new Vector3i(int.Parse(fields[3]), int.Parse(fields[4]), int.Parse(fields[5]));
            hasSwitch = true;
        }
    }

    /// <summary>Called by the lamp's switch: the light goes on or off, and the lamp's chunk is to be saved.</summary>
    public override void OnTouch()
    {
        on = !on;
        TurnLight();
        MarkForSave();
    }

    public void TurnLight()
    {
        if (on)
            ChunkPointLight.AddPointLight(worldPos, true);
        else
            ChunkPointLight.TurnOffPointLight(worldPos);
    }

    /// <summary>The waiting lamp gives the builder its lamp back; a paired one takes its switch with it.</summary>
    public override void OnPrefabDestroy(bool save)
    {
        if (Map.lampWithoutSwitch && Map.lampPosition == worldPos)
        {
            Map.lampWithoutSwitch = false;
            ObjectServices services = ObjectServices.Current;
            if (services.selectedBlock?.Invoke() == (int)EnumBlocks.Switch)
                services.selectBlock?.Invoke((int)EnumBlocks.Lamp);
        }
        else if (hasSwitch && Map.GetBlock(mainBlockPos) != null)
        {
            PlacedObjects.DestroyPrefabAndBlock(Map.GetBlockData(mainBlockPos), save, mainBlockPos, false);
        }
        base.OnPrefabDestroy(save);
    }
}
