using Blockhaven.World;

namespace Blockhaven.Game;

/// <summary>
/// One button of the inventory: shows its block turned in 3D and, clicked, puts it into the selected quick slot.
/// Its animator marks it while its block is the selected slot's (booleans "Selected" and "Deselected").
/// </summary>
public sealed class BlockButton : BlockPreviewButton
{
    public Block? GetBlock() => block;

    public void OnClick()
    {
        if (block != null)
            UIControl.Instance?.OnClickBlock(block);
    }
}
