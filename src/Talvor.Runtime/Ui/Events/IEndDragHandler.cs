namespace Talvor.Runtime;

/// <summary>Receives a call when the button of a drag went up.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
