namespace Grimbolt.EngineUI;

/// Called in every frame the pointer moves while the element is being dragged.
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
