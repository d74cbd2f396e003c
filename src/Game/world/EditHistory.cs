using System.Text;
using Blockhaven.Engine;

namespace Blockhaven.World;

/// <summary>
/// The player's last <see cref="LIMIT"/> edits of the world being played, to undo and redo. An edit records into an
/// open <see cref="EditStep"/>: while it is being recorded (<see cref="Record"/>), every cell store keeps the cell's
/// earlier state the first time it touches the cell (<see cref="BeforeWrite"/>); when the edit is over
/// (<see cref="Finish"/>) the step takes the cells' new states and, if anything changed, becomes the newest edit to
/// undo, and the edits undone before it can no longer be redone.
/// </summary>
/// <remarks>
/// Main thread. Kept in the world session, so it is dropped when the world closes. Undoing and redoing themselves
/// store cells while nothing records, so they add no step of their own.
/// </remarks>
public sealed class EditHistory
{
    public const int LIMIT = 100;

    private readonly WorldSession session;
    private readonly LinkedList<EditStep> undo = new();
    private readonly Stack<EditStep> redo = new();
    private EditStep? recording;

    public EditHistory(WorldSession session) => this.session = session;

    public int UndoCount => undo.Count;

    public int RedoCount => redo.Count;

    /// <summary>
    /// A new step for an edit about to start. A lamp waiting for its switch is kept at once, since the switch put
    /// next pairs with it without storing its cell.
    /// </summary>
    public EditStep Open()
    {
        var step = new EditStep(session.lampWithoutSwitch, session.lampPosition);
        if (session.lampWithoutSwitch)
            step.Keep(session.lampPosition, Read(session.lampPosition));
        return step;
    }

    /// <summary>Records cell stores into <paramref name="step"/> until the returned scope is disposed; scopes nest.</summary>
    public Scope Record(EditStep step)
    {
        EditStep? outer = recording;
        recording = step;
        return new Scope(this, outer);
    }

    /// <summary>Ends <paramref name="step"/>; a step that changed something becomes the newest edit to undo.</summary>
    public void Finish(EditStep step)
    {
        if (!step.Finish(Read, (session.lampWithoutSwitch, session.lampPosition)))
            return;
        undo.AddLast(step);
        if (undo.Count > LIMIT)
            undo.RemoveFirst();
        redo.Clear();
    }

    /// <summary>Opens a step, runs <paramref name="edit"/> recording into it, and finishes it.</summary>
    public void Edit(Action edit)
    {
        EditStep step = Open();
        using (Record(step))
            edit();
        Finish(step);
    }

    /// <summary>Called before a cell is stored: the step being recorded, if any, keeps what the cell holds.</summary>
    public void BeforeWrite(Vector3i worldPos)
    {
        if (recording is EditStep step && !step.Touched(worldPos))
            step.Keep(worldPos, Read(worldPos));
    }

    /// <summary>The newest finished edit, taken off the undo list; none when there is none.</summary>
    public EditStep? TakeUndo()
    {
        if (undo.Last is not { Value.Finished: true } last)
            return null;
        undo.RemoveLast();
        return last.Value;
    }

    /// <summary>The edit undone last, taken off the redo list; none when there is none.</summary>
    public EditStep? TakeRedo() => redo.TryPop(out EditStep? step) ? step : null;

    /// <summary>An undone edit may be redone.</summary>
    public void Undone(EditStep step) => redo.Push(step);

    /// <summary>A redone edit may be undone again; the rest of the redo list stays.</summary>
    public void Redone(EditStep step) => undo.AddLast(step);

    /// <summary>What a cell holds now, with its object's extra fields.</summary>
    public CellState Read(Vector3i worldPos)
    {
        BlockData value = session.map?.GetBlockData(worldPos) ?? BlockData.air;
        if (value.block is not PrefabBlock || !session.prefabs.TryGetValue(worldPos, out GameObject? placed)
            || placed.GetComponent<IStoredObject>() is not IStoredObject stored)
        {
            return new CellState(value, "");
        }
        var extra = new StringBuilder();
        stored.WriteExtra(extra);
        return new CellState(value, extra.ToString());
    }

    /// <summary>Puts back the step that was recording before.</summary>
    public readonly struct Scope(EditHistory history, EditStep? outer) : IDisposable
    {
        public void Dispose() => history.recording = outer;
    }
}
