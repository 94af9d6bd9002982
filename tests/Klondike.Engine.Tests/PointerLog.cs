/*
 * Records pointer callbacks in the order they arrive, in a journal list that the creator passes in
 * and may share between objects to see their order together. The handlers go through Note, which
 * puts the object's name in front of the event.
 */
namespace Klondike.Engine.Tests;

/// <summary>Takes every pointer event and writes "object.event" into a journal; the drag events carry the data.</summary>
internal sealed class PointerLog(List<string> journal)
    : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<PointerEventData> Drags { get; } = [];

    public void OnPointerDown(PointerEventData eventData) => Note("down");

    public void OnPointerUp(PointerEventData eventData) => Note("up");

    public void OnPointerClick(PointerEventData eventData) => Note("click");

    public void OnBeginDrag(PointerEventData eventData) => Note("begin");

    public void OnDrag(PointerEventData eventData)
    {
        Note("drag");
        // Begin and end leave only a journal line; the data is kept for moves.
        Drags.Add(eventData);
    }

    public void OnEndDrag(PointerEventData eventData) => Note("end");

    private void Note(string what) => journal.Add(GameObject.Name + "." + what);
}
