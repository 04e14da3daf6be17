namespace Talvor.Runtime;

/// <summary>
/// Base of the controls: an interactable flag (ANDed with the fade groups above), a target graphic that shows the
/// state (normal, highlighted under the pointer, pressed, selected, disabled) by a colour tint or not at all, and the
/// pointer bookkeeping behind those states.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    bool interactable = true;
    Graphic? targetGraphic;
    SelectableTransition transition = SelectableTransition.ColorTint;
    ColorBlock colors = ColorBlock.Default;
    bool groupsAllow = true;
    int seenInteractableVersion = -1;
    SelectionState shownState = (SelectionState)(-1);

    /// <summary>Its own flag; <see cref="IsInteractable"/> also asks the fade groups above.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            AssertAliveToSet(nameof(Interactable));
            if (interactable == value) return;
            interactable = value;
            if (!value && EventSystem.Current is { } es && ReferenceEquals(es.CurrentSelectedGameObject, owner)) es.SetSelectedGameObject(null);
            OnInteractableChanged();
            ShowState(false);
        }
    }

    /// <summary>The graphic that shows the state (the control's own graphic unless set).</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            AssertAliveToSet(nameof(TargetGraphic));
            if (ReferenceEquals(targetGraphic, value)) return;
            targetGraphic = value;
            shownState = (SelectionState)(-1);
            ShowState(true);
        }
    }

    public SelectableTransition Transition
    {
        get => transition;
        set
        {
            AssertAliveToSet(nameof(Transition));
            if (transition == value) return;
            transition = value;
            if (value == SelectableTransition.None) targetGraphic?.CrossFadeColor(Color.White, 0f);
            shownState = (SelectionState)(-1);
            ShowState(true);
        }
    }

    public ColorBlock Colors
    {
        get => colors;
        set
        {
            AssertAliveToSet(nameof(Colors));
            if (colors == value) return;
            colors = value;
            shownState = (SelectionState)(-1);
            ShowState(true);
        }
    }

    protected bool IsPointerInside { get; private set; }
    protected bool IsPointerDown { get; private set; }
    protected bool HasSelection { get; private set; }

    /// <summary>Interactable and not switched off by a fade group above.</summary>
    public bool IsInteractable()
    {
        if (owner == null) return interactable;
        var version = UiSystem.InteractableVersion;
        if (seenInteractableVersion != version)
        {
            seenInteractableVersion = version;
            groupsAllow = CanvasGroup.AllowsInteractionAt(owner);
        }
        return interactable && groupsAllow;
    }

    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown) return SelectionState.Pressed;
            if (HasSelection) return SelectionState.Selected;
            if (IsPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Makes this control the current selection (keyboard focus).</summary>
    public void Select()
    {
        AssertAlive();
        EventSystem.Current?.SetSelectedGameObject(GameObject);
    }

    /// <summary>Whether a press selects the control (text fields take the keyboard focus this way).</summary>
    protected virtual bool SelectOnPress => false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left) return;
        if (SelectOnPress && IsInteractable()) Select();
        IsPointerDown = true;
        ShowState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left) return;
        IsPointerDown = false;
        ShowState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        ShowState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        ShowState(false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        HasSelection = true;
        ShowState(false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        HasSelection = false;
        ShowState(false);
    }

    /// <summary>Called when the own interactable flag changes.</summary>
    protected virtual void OnInteractableChanged() { }

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => ShowState(true);

    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        if (transition == SelectableTransition.ColorTint) targetGraphic?.CrossFadeColor(Color.White, 0f);
        shownState = (SelectionState)(-1);
    }

    /// <summary>A fade group above may switch the control off without telling it: the state is checked each frame.</summary>
    protected internal override void Update()
    {
        if (seenInteractableVersion != UiSystem.InteractableVersion) ShowState(false);
    }

    void ShowState(bool instant)
    {
        if (owner == null || !IsActiveAndEnabled) return;
        var state = CurrentSelectionState;
        if (state == shownState) return;
        shownState = state;
        if (transition != SelectableTransition.ColorTint || targetGraphic == null) return;
        var tint = colors.For(state);
        var c = new Color(tint.R * colors.ColorMultiplier, tint.G * colors.ColorMultiplier, tint.B * colors.ColorMultiplier, tint.A * colors.ColorMultiplier);
        targetGraphic.CrossFadeColor(c, instant ? 0f : colors.FadeDuration);
    }
}
