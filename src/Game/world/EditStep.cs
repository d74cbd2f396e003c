namespace Blockhaven.World;

/// <summary>
/// One edit of the player's, to undo or redo as a whole: every cell it changed, with what the cell held before and
/// after, and whether a lamp was waiting for its switch before and after. A put, a dig, or a whole TNT chain.
/// </summary>
public sealed class EditStep
{
    private readonly List<Vector3i> cells = new();
    private readonly Dictionary<Vector3i, CellState> before = new();
    private readonly Dictionary<Vector3i, CellState> after = new();

    public EditStep(bool lampWaiting, Vector3i lampPosition) => lampBefore = (lampWaiting, lampPosition);

    /// <summary>The lamp waiting for its switch (waiting or not, and where) before and after the edit.</summary>
    public readonly (bool waiting, Vector3i position) lampBefore;
    public (bool waiting, Vector3i position) lampAfter;

    /// <summary>The edit is over: <see cref="After"/> is known.</summary>
    public bool Finished { get; private set; }

    /// <summary>The cells in the order they were first touched.</summary>
    public IReadOnlyList<Vector3i> Cells => cells;

    public CellState Before(Vector3i cell) => before[cell];

    public CellState After(Vector3i cell) => after[cell];

    /// <summary>Keeps what <paramref name="cell"/> holds now, the first time the edit touches it.</summary>
    internal void Keep(Vector3i cell, CellState state)
    {
        if (before.TryAdd(cell, state))
            cells.Add(cell);
    }

    internal bool Touched(Vector3i cell) => before.ContainsKey(cell);

    /// <summary>Takes what every touched cell holds now as its state after the edit; false when nothing changed.</summary>
    internal bool Finish(Func<Vector3i, CellState> read, (bool, Vector3i) lamp)
    {
        Finished = true;
        lampAfter = lamp;
        bool changed = lampAfter != lampBefore;
        foreach (Vector3i cell in cells)
        {
            after[cell] = read(cell);
            changed |= !after[cell].SameAs(before[cell]);
        }
        return changed;
    }
}
