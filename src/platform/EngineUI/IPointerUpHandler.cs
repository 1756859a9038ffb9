namespace Grimbolt.EngineUI;

/// Called on the element that got the pointer-down when that press ends, wherever the pointer is then.
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
