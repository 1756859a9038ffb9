namespace Grimbolt.EngineUI;

/// <summary>Called when the element becomes the selected one (a press on it, or Select).</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(BaseEventData eventData);
}
