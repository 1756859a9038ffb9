namespace Grimbolt.EngineUI;

/// Called when the press that dragged the element ends.
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
