namespace Talvor.Runtime;

/// <summary>Receives a call when a press landed on the object as the nearest drag handler; it may switch the drag threshold off.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
