namespace Blockhaven.Engine.Physics;

/// <summary>The contacts of one way through a move, kept in a buffer that grows once and is then reused.</summary>
internal sealed class ControllerHitList
{
    private ControllerColliderHit[] items = new ControllerColliderHit[8];

    public int Count { get; private set; }

    public ControllerColliderHit this[int index] => items[index];

    public void Clear() => Count = 0;

    public void Add(in ControllerColliderHit hit)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = hit;
    }
}
