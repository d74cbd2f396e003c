namespace Blockhaven.Engine.UI;

/// <summary>
/// A press that began on the element (or below it) and moved: the drag begins once the pointer has moved
/// <see cref="EventSystem.DRAG_THRESHOLD"/> from where it was pressed, or at the first movement when the taker
/// does not use the threshold (a slider follows at once). A drag taken by an element other than the one pressed
/// ends that press without a click.
/// </summary>
public interface IDragHandler : IEventSystemHandler
{
    bool UsesDragThreshold => true;

    void OnBeginDrag(PointerEventData eventData);

    void OnDrag(PointerEventData eventData);

    void OnEndDrag(PointerEventData eventData);
}
