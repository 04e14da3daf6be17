/*
 * Records pointer events so that their order can be compared across objects. Each handler passes a
 * label to Note, which appends a line to Lines and keeps the event data in Last. Both are static,
 * so all instances share one sequence, and entries stay until the list is cleared.
 */
namespace Talvor.Runtime.Tests.Ui;

/// <summary>Handles every pointer event and writes "Object.Event" lines to a shared list.</summary>
public sealed class EventLog : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
{
    public static readonly List<string> Lines = new();

    /// <summary>The last event data seen (for button and press position checks).</summary>
    public static PointerEventData? Last;

    public bool NoThreshold;

    void Note(string what, PointerEventData e)
    {
        Lines.Add(Name + "." + what);
        // Keeps the reference, not a copy, so later changes to the same event object show here
        // too.
        Last = e;
    }

    public void OnPointerEnter(PointerEventData e) => Note("Enter", e);
    public void OnPointerExit(PointerEventData e) => Note("Exit", e);
    public void OnPointerDown(PointerEventData e) => Note("Down", e);
    public void OnPointerUp(PointerEventData e) => Note("Up", e);
    public void OnPointerClick(PointerEventData e) => Note("Click", e);

    public void OnInitializePotentialDrag(PointerEventData e)
    {
        // Set before the drag begins. It only switches the threshold off; otherwise the event's
        // own setting stands.
        if (NoThreshold) e.UseDragThreshold = false;
        Note("PotentialDrag", e);
    }

    public void OnBeginDrag(PointerEventData e) => Note("BeginDrag", e);
    public void OnDrag(PointerEventData e) => Note("Drag", e);
    public void OnEndDrag(PointerEventData e) => Note("EndDrag", e);
    public void OnDrop(PointerEventData e) => Note("Drop", e);
    public void OnScroll(PointerEventData e) => Note("Scroll", e);
}
