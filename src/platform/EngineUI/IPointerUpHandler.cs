namespace Grimbolt.EngineUI;

/// <summary>
/// Called on the element that got the pointer-down when that press ends, wherever the pointer is then.
/// </summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
