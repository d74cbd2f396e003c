using System.Numerics;
using Blockhaven.Dynamics;
using Blockhaven.Engine;
using Blockhaven.Game.Tests.player;
using Blockhaven.Objects;
using Blockhaven.Player;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.objects;

/// <summary>
/// The player's fixture world with a stone floor at y = 0 and a builder, and every placed-object template registered
/// with its behaviour and bare children where the behaviour moves them (a door's leaf, a gate's two leaves, a fence's
/// named bars, a lamp's body), so objects are put, tapped and dug through the real builder.
/// </summary>
internal sealed class ObjectWorld
{
    public PlayerWorld World { get; } = PlayerWorld.Create();
    public Builder Hands { get; }
    public List<Vector3i> Saved { get; } = new();
    public Map Map => World.Map;

    public ObjectWorld()
    {
        foreach (string name in TemplateNames(World.Blocks))
            Templates.Register(name, holder =>
            {
                AddBareChildren(name, holder);
                ObjectBehaviours.For(name)?.Invoke(holder);
            });
        World.Floor(EnumBlocks.Stone, 0, 6);
        Hands = World.Hands(new Vector3(-5f, 1.92f, -5f));
        PlayerGate.checkForSave = Saved.Add;
    }

    public static IEnumerable<string> TemplateNames(BlockSet blocks) =>
        blocks.GetBlocks().OfType<PrefabBlock>().Select(b => b.prefabName).Append("LampCeiling").Distinct();

    /// <summary>Puts <paramref name="kind"/> at <paramref name="cell"/> as a tap aimed from it toward <paramref name="toward"/> would.</summary>
    public void Put(EnumBlocks kind, Vector3i cell, Vector3i toward)
    {
        Hands.SetSelectedBlock(World.Block(kind));
        Hands.PutBlock(new BlockCursor(cell, cell + toward), cell);
    }

    /// <summary>A tap on the cell, from the cell in front of it toward -z.</summary>
    public void Tap(Vector3i cell) => Hands.TouchBlock(new BlockCursor(cell + Vector3i.forward, cell));

    public void Dig(Vector3i cell) => Hands.Dig(new BlockCursor(cell + Vector3i.forward, cell));

    public T? Object<T>(Vector3i cell) where T : class =>
        Map.prefabs.TryGetValue(cell, out GameObject? placed) ? placed.GetComponent<T>() : null;

    public int Kind(Vector3i cell) => Map.GetBlockData(cell).Kind;

    private static void AddBareChildren(string name, GameObject holder)
    {
        string[] children = name switch
        {
            "Fence" or "FenceB" => ["front", "back", "left", "right"],
            "FenceDoor" or "FenceDoorB" => ["leaf 1", "leaf 2"],
            _ => ["part"],
        };
        foreach (string child in children)
        {
            var part = new GameObject(child);
            part.Transform.SetParent(holder.Transform, keepWorld: false);
            if (name.StartsWith("Fence", StringComparison.Ordinal) && !name.StartsWith("FenceDoor", StringComparison.Ordinal))
                part.SetActive(false);
        }
    }
}
