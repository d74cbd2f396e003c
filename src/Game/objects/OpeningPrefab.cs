namespace Blockhaven.Objects;

/// <summary>
/// A placed object that opens and closes on a tap (doors, fence gates), and has its chunk saved each time. Its leaves
/// turn at once, so it stays in its chunk's batch, which is made again each time they turn.
/// </summary>
public abstract class OpeningPrefab : Prefab
{
    public bool open;

    public override bool HasActionOnTouch() => true;

    public override void OnTouch()
    {
        Switch();
        MarkForSave();
    }

    public void Switch()
    {
        if (open)
            Close();
        else
            Open();
    }

    public abstract void Open();

    public abstract void Close();
}
