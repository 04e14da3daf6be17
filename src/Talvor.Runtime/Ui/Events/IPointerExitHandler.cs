namespace Talvor.Runtime;

/// <summary>Receives a call when the pointer left the object and all of its children.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
