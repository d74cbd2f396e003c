using Blockhaven.Engine;

namespace Blockhaven.Game;

/// <summary>On an inventory tab: each time the tab is shown, its buttons' marks are set for the selected block.</summary>
public sealed class UpdateAnimatorInventory : Component
{
    protected override void OnEnable()
    {
        Log.Info("On Enable " + Name);
        UIControl.Instance?.UpdateBlockSelected();
    }
}
