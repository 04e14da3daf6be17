using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers when asked) shown by a fill rect
/// stretched from the start to the value and a handle rect at the value. Pressing moves the value to the pointer
/// (keeping the grip when the press lands on the handle); dragging follows from the first pixel.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    float minValue;
    float maxValue = 1f;
    bool wholeNumbers;
    float value;
    SliderDirection direction = SliderDirection.LeftToRight;
    RectTransform? fillRect;
    RectTransform? handleRect;
    Vector2 grip;

    /// <summary>Called with the value after each change (from the pointer or from code).</summary>
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public float MinValue
    {
        get => minValue;
        set
        {
            AssertAliveToSet(nameof(MinValue));
            if (minValue == value) return;
            minValue = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            AssertAliveToSet(nameof(MaxValue));
            if (maxValue == value) return;
            maxValue = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            AssertAliveToSet(nameof(WholeNumbers));
            if (wholeNumbers == value) return;
            wholeNumbers = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            AssertAliveToSet(nameof(Direction));
            if (direction == value) return;
            direction = value;
            UpdateVisuals();
        }
    }

    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            AssertAliveToSet(nameof(FillRect));
            fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            AssertAliveToSet(nameof(HandleRect));
            handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The value, clamped to the range (and rounded with whole numbers).</summary>
    public float Value
    {
        get => wholeNumbers ? MathF.Round(value) : value;
        set
        {
            AssertAliveToSet(nameof(Value));
            Set(value, notify: true);
        }
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(maxValue - minValue) < 1e-6f ? 0f : Math.Clamp((Value - minValue) / (maxValue - minValue), 0f, 1f);
        set
        {
            AssertAliveToSet(nameof(NormalizedValue));
            Value = float.Lerp(minValue, maxValue, Math.Clamp(value, 0f, 1f));
        }
    }

    public void SetValueWithoutNotify(float v)
    {
        AssertAlive();
        Set(v, notify: false);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        base.OnPointerDown(eventData);
        grip = Vector2.Zero;
        // a press on the handle keeps the handle where it was gripped
        if (handleRect != null && handleRect.ContainsScreenPoint(eventData.Position)
            && handleRect.ScreenPointToLocalPoint(eventData.Position, out var inHandle))
            grip = inHandle - handleRect.Rect.Center;
        else FollowPointer(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        FollowPointer(eventData);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    /// <summary>The value at the pointer: its place along the handle's (or else the fill's) parent rect.</summary>
    void FollowPointer(PointerEventData e)
    {
        var track = handleRect?.Parent ?? fillRect?.Parent;
        if (track == null || !track.ScreenPointToLocalPoint(e.Position, out var local)) return;
        var r = track.Rect;
        var axis = Axis;
        var length = r.Size[axis];
        if (MathF.Abs(length) < 1e-4f) return;
        var along = (local - new Vector2(r.X, r.Y) - grip)[axis] / length;
        along = Math.Clamp(along, 0f, 1f);
        NormalizedValue = Reversed ? 1f - along : along;
    }

    void Set(float v, bool notify)
    {
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        var clamped = Math.Clamp(v, lo, hi);
        if (wholeNumbers) clamped = MathF.Round(clamped);
        if (value == clamped) return;
        value = clamped;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(clamped);
    }

    /// <summary>The fill spans from the start to the value; the handle sits at the value.</summary>
    void UpdateVisuals()
    {
        var t = NormalizedValue;
        var axis = Axis;
        var reversed = Reversed;
        if (fillRect != null)
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            var image = fillRect.GetComponent<Image>();
            if (image != null && image.Type == ImageType.Filled) image.FillAmount = t;
            else if (reversed) aMin[axis] = 1f - t;
            else aMax[axis] = t;
            fillRect.AnchorMin = aMin;
            fillRect.AnchorMax = aMax;
        }
        if (handleRect != null)
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            aMin[axis] = aMax[axis] = reversed ? 1f - t : t;
            handleRect.AnchorMin = aMin;
            handleRect.AnchorMax = aMax;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected internal override void OnCloned(Component original, CloneMap map) => OnValueChanged = new UiEvent<float>();
}
