namespace Grimbolt.EngineUI;

/// Called when the element becomes the selected one (a press on it, or Select).
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(BaseEventData eventData);
}
