namespace Grimbolt.EngineUI;

/// <summary>Called in every frame the pointer moves while the element is being dragged.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
