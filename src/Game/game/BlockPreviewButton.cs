using Blockhaven.Engine;
using Blockhaven.Engine.UI;
using Blockhaven.World;

namespace Blockhaven.Game;

/// <summary>A button that shows a block turned in 3D: an inventory button or a quick slot.</summary>
public abstract class BlockPreviewButton : Component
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
}
