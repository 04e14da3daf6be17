namespace Talvor.Runtime;

/// <summary>Receives a call when the button that went down over the object (now the pressed object) went up, wherever the pointer is.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
