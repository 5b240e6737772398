/*
 * Lets tests check the order of pointer events across widgets: the handlers pass a fixed word to
 * Write, which adds the object's name, and components given the same list record one common
 * sequence.
 */
using SkylineSmash.Platform;

namespace SkylineSmash.Platform.Tests.Ui;

/// <summary>Writes every pointer event it gets into a shared list as "event name".</summary>
internal sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Tests replace this list right after adding the component, before any input; the initial one
    /// keeps Write from failing if they don't.
    /// </summary>
    public List<string> log = new();

    private void Write(string what) => log.Add($"{what} {name}");

    public void OnPointerDown(PointerEventData eventData) => Write("down");

    public void OnPointerUp(PointerEventData eventData) => Write("up");

    public void OnPointerEnter(PointerEventData eventData) => Write("enter");

    public void OnPointerExit(PointerEventData eventData) => Write("exit");

    public void OnPointerClick(PointerEventData eventData) => Write("click");

    public void OnBeginDrag(PointerEventData eventData) => Write("begindrag");

    public void OnDrag(PointerEventData eventData) => Write("drag");

    public void OnEndDrag(PointerEventData eventData) => Write("enddrag");
}
