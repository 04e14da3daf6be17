namespace Talvor.Runtime;

/// <summary>What every interface event carries: whether a handler used it up.</summary>
public class BaseEventData
{
    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    /// <summary>Clears <see cref="Used"/> before the event is sent again.</summary>
    public void Reset() => Used = false;

    /// <summary>The selected object when the event was sent.</summary>
    public GameObject? SelectedObject => EventSystem.Current?.CurrentSelectedGameObject;
}
