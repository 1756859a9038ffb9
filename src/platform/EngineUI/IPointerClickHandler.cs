namespace Grimbolt.EngineUI;

/// Called when a press went down and up on the same element, unless a drag of another element took the press over.
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
