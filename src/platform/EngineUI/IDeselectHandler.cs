namespace Grimbolt.EngineUI;

/// Called when the element stops being the selected one.
public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect(BaseEventData eventData);
}
