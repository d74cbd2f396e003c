namespace Blockhaven.Engine.UI;

/// <summary>The pointer left the element and the elements below it.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
