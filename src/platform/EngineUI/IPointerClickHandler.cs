namespace Grimbolt.EngineUI;

/// <summary>
/// Called when a press went down and up on the same element, unless a drag of another element took the press over.
/// </summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
