namespace Grimbolt.EngineUI;

/// Called once a press on the element has moved the event system's drag threshold.
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
