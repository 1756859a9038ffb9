/*
 * Records the order in which callbacks reach one or more objects: each handler passes a fixed word
 * to Note, which appends one line to the journal.
 */
using Grimbolt.Engine;
using Grimbolt.EngineUI;

namespace Grimbolt.Tests.EngineUI;

/// Writes every pointer event it gets into a shared journal as "name.Event".
internal sealed class EventProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Give several probes the same list to get one timeline across objects; left alone, each keeps
    /// its own.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    /// <summary>
    /// On an object named "card", a press adds "card.Down".
    /// </summary>
    private void Note(string what) => Journal.Add($"{Name}.{what}");

    public void OnPointerDown(PointerEventData eventData) => Note("Down");
    public void OnPointerUp(PointerEventData eventData) => Note("Up");
    public void OnPointerClick(PointerEventData eventData) => Note("Click");
    public void OnPointerEnter(PointerEventData eventData) => Note("Enter");
    public void OnPointerExit(PointerEventData eventData) => Note("Exit");
    public void OnBeginDrag(PointerEventData eventData) => Note("BeginDrag");
    public void OnDrag(PointerEventData eventData) => Note("Drag");
    public void OnEndDrag(PointerEventData eventData) => Note("EndDrag");
}
