namespace Talvor.Runtime;

/// <summary>A control that calls its click listeners when clicked with the left button while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Called on each click.</summary>
    public UiEvent OnClick { get; private set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    protected internal override void OnCloned(Component original, CloneMap map) => OnClick = new UiEvent();
}
