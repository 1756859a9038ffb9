namespace Grimbolt.EngineUI;

/// <summary>Called when the pointer comes over the element or one of its children.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
