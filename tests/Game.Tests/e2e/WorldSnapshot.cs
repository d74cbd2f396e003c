using System.Numerics;
using System.Text;
using Blockhaven.Dynamics;
using Blockhaven.Objects;
using Blockhaven.Player;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.e2e;

/// <summary>
/// The played world at one moment, as far as a session changes it: every cell of a fixed box round the place where
/// the session builds (kind and direction), the lamps' light in the house, every placed object with the state it
/// keeps in its chunk file, and the player's place and view, the time of day and the second of the growth cycle (kept whole).
/// </summary>
internal sealed record WorldSnapshot(
    int[] Cells, int[] LampLight, string[] Objects, Vector3 Player, Quaternion View, float TimeOfDay, int GrowthSecond)
{
    /// <summary>The box the session changes: the house, the craters of the TNT chain, the tree and the spawn point.</summary>
    public static readonly Vector3i BoxMin = new(-6, 116, -15), BoxMax = new(11, 132, 5);

    /// <summary>The inside of the house, whose light is the lamp's.</summary>
    private static readonly Vector3i RoomMin = new(3, 123, -2), RoomMax = new(7, 125, 2);

    public static WorldSnapshot Take()
    {
        Map map = Map.Instance ?? throw new InvalidOperationException("no world is open");
        CharacterInputController player = CharacterInputController.Instance ?? throw new InvalidOperationException("no player");
        var cells = new List<int>();
        foreach (Vector3i cell in Box(BoxMin, BoxMax))
        {
            BlockData value = map.GetBlockData(cell);
            cells.Add(value.Kind << 8 | (int)value.direction);
        }
        var light = new List<int>();
        foreach (Vector3i cell in Box(RoomMin, RoomMax))
        {
            BlockLight value = map.GetBlockData(cell).light;
            light.Add(value[LightChannel.Red] << 16 | value[LightChannel.Green] << 8 | value[LightChannel.Blue]);
        }
        string[] objects = map.prefabs.OrderBy(static p => (p.Key.x, p.Key.y, p.Key.z))
            .Select(p => Describe(map, p.Key, p.Value)).ToArray();
        return new WorldSnapshot(cells.ToArray(), light.ToArray(), objects, player.Transform.Position, player.ViewRotation, TOD.Tiempo, GrowingTrees.currentLoop);
    }

    /// <summary>The placed objects of one kind, by their components.</summary>
    public static List<T> All<T>() where T : Prefab =>
        Map.Instance!.prefabs.Values.Select(static o => o.GetComponent<T>()).OfType<T>().ToList();

    public int Count(EnumBlocks kind) => Cells.Count(c => c >> 8 == (int)kind);

    /// <summary>The kind of the cell at <paramref name="cell"/> in the box.</summary>
    public int KindAt(Vector3i cell)
    {
        Vector3i size = BoxMax - BoxMin + Vector3i.one, at = cell - BoxMin;
        return Cells[(at.x * size.y + at.y) * size.z + at.z] >> 8;
    }

    /// <summary>The cells whose kind or direction differ in <paramref name="other"/>: cell, then kind and direction before and after.</summary>
    public IEnumerable<string> CellDifferences(WorldSnapshot other) =>
        Box(BoxMin, BoxMax).Select((cell, i) => (cell, i)).Where(c => Cells[c.i] != other.Cells[c.i])
            .Select(c => $"{c.cell} {Cells[c.i] >> 8}/{Cells[c.i] & 0xFF} -> {other.Cells[c.i] >> 8}/{other.Cells[c.i] & 0xFF}");

    /// <summary>The brightest point light in the house (the largest of its red, green and blue).</summary>
    public int RoomLight => LampLight.Max(static l => Math.Max(l >> 16, Math.Max(l >> 8 & 0xFF, l & 0xFF)));

    // A cell, its kind and what the object keeps of itself in a chunk file (open, lit, linked cells, growth).
    private static string Describe(Map map, Vector3i cell, Engine.GameObject placed)
    {
        var line = new StringBuilder($"{cell} {map.GetBlock(cell)?.BlockType}");
        if (placed.GetComponent<Prefab>() is IStoredObject stored)
            stored.WriteExtra(line);
        return line.ToString();
    }

    private static IEnumerable<Vector3i> Box(Vector3i min, Vector3i max)
    {
        for (int x = min.x; x <= max.x; x++)
        for (int y = min.y; y <= max.y; y++)
        for (int z = min.z; z <= max.z; z++)
            yield return new Vector3i(x, y, z);
    }
}
