namespace Talvor.Runtime;

/// <summary>Receives a call when the press moved past the drag threshold.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
