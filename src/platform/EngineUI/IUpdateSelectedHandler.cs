namespace Grimbolt.EngineUI;

/// Called every frame on the selected element, in the pointer phase (text fields read the keyboard here).
public interface IUpdateSelectedHandler : IEventSystemHandler
{
    void OnUpdateSelected(BaseEventData eventData);
}
