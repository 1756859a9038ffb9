namespace Grimbolt.EngineUI;

/// <summary>Called when the press that dragged the element ends.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
