namespace Grimbolt.EngineUI;

/// <summary>Called when the pointer leaves the element and all of its children.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
