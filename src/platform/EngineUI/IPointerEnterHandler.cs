namespace Grimbolt.EngineUI;

/// Called when the pointer comes over the element or one of its children.
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
