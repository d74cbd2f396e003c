using Blockhaven.Engine;

namespace Blockhaven.Game;

/// <summary>A question with two answers: confirming runs the action it was shown with, cancelling forgets it; both close it.</summary>
public sealed class DialogPanel : Component
{
    public ConfirmAction? confirmAction;

    public bool IsShown => GameObject.ActiveSelf;

    public void Show(ConfirmAction confirmAction)
    {
        this.confirmAction = confirmAction;
        GameObject.SetActive(true);
    }

    public void Confirm()
    {
        ConfirmAction? action = confirmAction;
        confirmAction = null;
        action?.Invoke();
        GameObject.SetActive(false);
    }

    public void Cancel()
    {
        confirmAction = null;
        GameObject.SetActive(false);
    }
}
