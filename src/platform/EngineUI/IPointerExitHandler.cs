namespace Grimbolt.EngineUI;

/// Called when the pointer leaves the element and all of its children.
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
