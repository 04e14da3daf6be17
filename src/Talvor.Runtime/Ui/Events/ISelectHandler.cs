namespace Talvor.Runtime;

/// <summary>Receives a call when the object became the current selection.</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(BaseEventData eventData);
}
