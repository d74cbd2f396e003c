namespace Blockhaven.Engine.UI;

/// <summary>
/// Settings for an element and everything below it, multiplied down the tree: the opacity everything is drawn
/// with, whether its controls respond, and whether it takes the pointer at all (when it does not, presses pass
/// through it to whatever lies below, the game included).
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksPointer { get; set; } = true;

    /// <summary>Whether every enabled group on <paramref name="obj"/> and above it lets its controls respond.</summary>
    internal static bool InteractableAt(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            foreach (var group in t.GameObject.GetComponents<CanvasGroup>())
                if (group.Enabled && !group.Interactable) return false;
        return true;
    }
}
