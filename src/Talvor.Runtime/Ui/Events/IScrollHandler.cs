namespace Talvor.Runtime;

/// <summary>Receives a call when the wheel turned over the object.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
