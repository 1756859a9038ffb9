namespace Grimbolt.EngineUI;

/// <summary>Called when the element stops being the selected one.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect(BaseEventData eventData);
}
