namespace Grimbolt.EngineUI;

/// <summary>Called once a press on the element has moved the event system's drag threshold.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
