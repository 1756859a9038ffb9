namespace Grimbolt.EngineUI;

/// Called when the primary pointer goes down on the element.
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
