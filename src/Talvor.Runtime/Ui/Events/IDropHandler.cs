namespace Talvor.Runtime;

/// <summary>Receives a call when a drag ended over the object.</summary>
public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}
