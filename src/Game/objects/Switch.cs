using System.Text;
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.World;

namespace Blockhaven.Objects;

/// <summary>A wall switch: placed while a lamp waits for one, it is paired with that lamp and turns it on and off.</summary>
public sealed class Switch : Prefab, IStoredObject
{
    public const string TOGGLE_SOUND = "switchToggle";

    /// <summary>A lamp is linked, its cell in <see cref="Prefab.mainBlockPos"/>.</summary>
    public bool hasLamp;

    /// <summary>
    /// A switch placed by the player pairs with the waiting lamp. Only a paired switch is a complement, so that digging
    /// it removes its lamp (which removes the switch); one without a lamp is removed alone.
    /// </summary>
    public override void OnCreate(PrefabBlock prefabBlock, BlockDirection direction, bool newBlock)
    {
        base.OnCreate(prefabBlock, direction, newBlock);
        SetDirection(direction);
        if (!newBlock || !Map.lampWithoutSwitch)
            return;
        hasLamp = true;
        isComplement = true;
        mainBlockPos = Map.lampPosition;
        Map.lampWithoutSwitch = false;
        SetLampValues(worldPos, mainBlockPos);
        ObjectServices.Current.selectBlock?.Invoke((int)EnumBlocks.Lamp);
    }

    /// <summary>Tells the lamp at <paramref name="lampPosition"/> that its switch is at <paramref name="worldPos"/>.</summary>
    public static void SetLampValues(Vector3i worldPos, Vector3i lampPosition)
    {
        if (Map.GetBlock(lampPosition) == null || !Map.prefabs.TryGetValue(lampPosition, out GameObject? placed))
            return;
        if (placed.GetComponent<Lamp>() is Lamp lamp)
        {
            lamp.mainBlockPos = worldPos;
            lamp.hasSwitch = true;
        }
    }

    /// <summary>Places the switch plate (the template's first child) on its wall.</summary>
    public void SetDirection(BlockDirection direction)
    {
        if (FirstChild is not { } plate)
            return;
        (float angle, float x, float z) = direction switch
        {
            BlockDirection.Z_PLUS => (180f, -0.02f, 0.23f),
            BlockDirection.X_PLUS => (270f, 0.23f, 0.02f),
            BlockDirection.X_MINUS => (90f, -0.23f, -0.02f),
            _ => (0f, 0.02f, -0.23f),
        };
        plate.EulerAngles = new Vector3(270f, angle, 0f);
        plate.LocalPosition = new Vector3(x, -0.25f, z);
    }

    /// <summary>Stored: for a paired switch, its lamp's world x, y, z.</summary>
    public void WriteExtra(StringBuilder line)
    {
        if (hasLamp)
            line.Append(',').Append(mainBlockPos.x).Append(',').Append(mainBlockPos.y).Append(',').Append(mainBlockPos.z);
    }

    public void ReadExtra(string[] fields)
    {
        if (fields.Length < 5)
            return;
        mainBlockPos = new Vector3i(int.Parse(fields[2]), int.Parse(fields[3]), int.Parse(fields[4]));
        hasLamp = true;
        isComplement = true;
    }

    public override bool HasActionOnTouch() => true;

    public override void OnTouch()
    {
        if (!hasLamp || Map.GetBlock(mainBlockPos) == null || !Map.prefabs.TryGetValue(mainBlockPos, out GameObject? placed))
            return;
        PlaySound(TOGGLE_SOUND);
        placed.GetComponent<Lamp>()?.OnTouch();
    }
}
