namespace Blockhaven.Engine.UI;

/// <summary>A press began and ended on the element without becoming a drag of something else.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
