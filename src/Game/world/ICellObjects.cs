namespace Blockhaven.World;

/// <summary>
/// Makes the objects of a loaded chunk's placed-object cells and gives them back their stored state, given to the
/// world by the placed objects' module. Main thread.
/// </summary>
public interface ICellObjects
{
    /// <summary>
    /// Makes the object of every cell in <paramref name="cells"/> (world position, cell value, the line's fields) and
    /// restores its extra fields; adds to <paramref name="litLights"/> the light-giving cells that are lit.
    /// </summary>
    void Restore(IReadOnlyList<(Vector3i worldPos, BlockData cell, string[] fields)> cells, List<Vector3i> litLights);
}
