namespace Talvor.Runtime;

/// <summary>Receives a call when the pointer moved during a drag.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
