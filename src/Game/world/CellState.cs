namespace Blockhaven.World;

/// <summary>
/// What a cell held at one moment: its value and, for a placed object, the extra fields its chunk file would keep
/// (each as "," and its value: a door's open side, a lamp's switch), empty otherwise.
/// </summary>
public readonly record struct CellState(BlockData value, string extra)
{
    /// <summary>The fields an object reads its state back from: kind and direction, then the extra fields.</summary>
    public string[] Fields() => (value.Kind + "," + (int)value.direction + extra).Split(',');

    /// <summary>Holds the same kind, direction and object state (light and face bits aside).</summary>
    public bool SameAs(CellState other) =>
        value.Kind == other.value.Kind && value.direction == other.value.direction && extra == other.extra;
}
