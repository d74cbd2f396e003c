using Blockhaven.Engine;
using Blockhaven.Engine.UI;

namespace Blockhaven.Game;

/// <summary>
/// The menu's row of buttons, one per size a new world can take: pressing one makes it the size of the next world
/// an empty slot makes (remembered, see <see cref="NewWorldSize"/>), and the chosen one is shown green.
/// </summary>
public sealed class WorldSizeChoice : Component
{
    /// <summary>The buttons and the size each chooses, in the same order.</summary>
    public Button[] buttons = [];
    public int[] sizes = [];

    protected override void Awake() => Mark();

    public void Choose(int size)
    {
        NewWorldSize.Columns = size;
        Mark();
    }

    /// <summary>Shows the chosen size's button green and the others amber.</summary>
    private void Mark()
    {
        int chosen = NewWorldSize.Columns;
        for (int i = 0; i < buttons.Length && i < sizes.Length; i++)
            UiSkin.Paint(buttons[i], primary: sizes[i] == chosen);
    }
}
