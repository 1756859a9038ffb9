namespace Grimbolt.EngineUI;

/// <summary>
/// Called every frame on the selected element, in the pointer phase (text fields read the keyboard here).
/// </summary>
public interface IUpdateSelectedHandler : IEventSystemHandler
{
    void OnUpdateSelected(BaseEventData eventData);
}
