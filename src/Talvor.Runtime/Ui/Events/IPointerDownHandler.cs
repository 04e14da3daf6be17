namespace Talvor.Runtime;

/// <summary>Receives a call when a button went down over the object.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
