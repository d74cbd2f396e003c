using Blockhaven.Engine;
using Blockhaven.Engine.UI;
using Blockhaven.World;

namespace Blockhaven.Game;

/// <summary>
/// One button of the inventory: shows its block turned in 3D and, clicked, puts it into the selected quick slot.
/// Its animator marks it while its block is the selected slot's (booleans "Selected" and "Deselected").
/// </summary>
public sealed class BlockButton : Component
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

    public Block? GetBlock() => block;

    public void OnClick()
    {
        if (block != null)
            UIControl.Instance?.OnClickBlock(block);
    }
}
