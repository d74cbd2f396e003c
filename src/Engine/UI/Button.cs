namespace Blockhaven.Engine.UI;

/// <summary>A control that calls <see cref="OnClick"/> when pressed and released on it with the left button or a finger.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0 && IsInteractable()) OnClick.Invoke();
    }
}
