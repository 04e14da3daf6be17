namespace Talvor.Runtime;

/// <summary>An on/off control: a click flips it, its check graphic shows while on, and its listeners hear every change.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool isOn = true;
    Graphic? graphic;

    /// <summary>Called with the new state after each change (from a click or from code).</summary>
    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            AssertAliveToSet(nameof(IsOn));
            Set(value, notify: true);
        }
    }

    /// <summary>The check mark: shown while on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            AssertAliveToSet(nameof(Graphic));
            graphic = value;
            ShowCheck(true);
        }
    }

    /// <summary>Changes the state without calling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        AssertAlive();
        Set(value, notify: false);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !isOn;
    }

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowCheck(false);
        if (notify) OnValueChanged.Invoke(value);
    }

    void ShowCheck(bool instant) => graphic?.CrossFadeColor(new Color(1f, 1f, 1f, isOn ? 1f : 0f), instant ? 0f : Colors.FadeDuration);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowCheck(true);
    }

    protected internal override void OnCloned(Component original, CloneMap map) => OnValueChanged = new UiEvent<bool>();
}
