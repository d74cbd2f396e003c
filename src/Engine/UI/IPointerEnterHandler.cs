namespace Blockhaven.Engine.UI;

/// <summary>The pointer came over the element (or an element below it).</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
