using Blockhaven.Engine;
using Blockhaven.Engine.UI;
using Blockhaven.World;

namespace Blockhaven.Game;

/// <summary>
/// One quick slot: shows its block turned in 3D and, clicked, becomes the selected slot. Its animator shows it
/// selected on the trigger "Pressed" and plain again on "Deselected".
/// </summary>
public sealed class BlockFastInventoryButton : Component
{
    public Block? block;

    /// <summary>Where the block is shown.</summary>
    public ModelView? Cube;

    public Animator? animator;

    public void SetBlock(Block newBlock)
    {
        block = newBlock;
        if (Cube != null)
            UIControl.Instance?.previews?.Show(Cube, newBlock);
    }

    /// <summary>Selects this slot; <paramref name="selected"/> is the slot's own number.</summary>
    public void OnClick(int selected) => UIControl.Instance?.ChangeFastInventorySelected(selected);
}
