namespace Grimbolt.EngineUI;

/// <summary>Called when the primary pointer goes down on the element.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
