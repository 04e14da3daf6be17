namespace Talvor.Runtime;

/// <summary>Receives a call when the button went down and up over the object without the press turning into a drag.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
