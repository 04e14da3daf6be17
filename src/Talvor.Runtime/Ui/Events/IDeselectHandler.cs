namespace Talvor.Runtime;

/// <summary>Receives a call when the object stopped being the current selection.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect(BaseEventData eventData);
}
