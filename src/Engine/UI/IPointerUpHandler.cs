namespace Blockhaven.Engine.UI;

/// <summary>A press that began on the element ended, wherever the pointer now is.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
