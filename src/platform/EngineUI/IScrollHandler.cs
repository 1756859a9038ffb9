namespace Grimbolt.EngineUI;

/// Called when the mouse wheel turns over the element.
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
