namespace Blockhaven.Game;

/// <summary>
/// One quick slot: shows its block turned in 3D and, clicked, becomes the selected slot. Its animator shows it
/// selected on the trigger "Pressed" and plain again on "Deselected".
/// </summary>
public sealed class BlockFastInventoryButton : BlockPreviewButton
{
    /// <summary>Selects this slot; <paramref name="selected"/> is the slot's own number.</summary>
    public void OnClick(int selected) => UIControl.Instance?.ChangeFastInventorySelected(selected);
}
