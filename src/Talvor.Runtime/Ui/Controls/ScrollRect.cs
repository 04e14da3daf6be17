using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// A scroll view: dragging moves the content with the pointer inside the viewport; past an end, "elastic" gives
/// way by (1 − 1 / (|o| × 0.55 / view + 1)) × view for an overshoot o and springs back with a smooth damp of
/// <see cref="Elasticity"/> seconds, "clamped" stops. After a release the content keeps moving (inertia), its velocity
/// keeping <see cref="DecelerationRate"/> ^ dt of itself each frame and stopping below 1 unit/s. The wheel moves it by
/// <see cref="ScrollSensitivity"/> units per notch. Times are unscaled.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Part of the view the rubber band's resistance is measured against.</summary>
    public const float RubberFactor = 0.55f;

    RectTransform? content;
    RectTransform? viewport;
    bool horizontal = true;
    bool vertical = true;
    Vector2 velocity;
    bool dragging;
    bool scrolling;
    Vector2 pointerStartLocal;
    Vector2 contentStartPosition;
    Rect viewBounds;
    Rect contentBounds;
    Rect prevViewBounds;
    Rect prevContentBounds;
    Vector2 prevPosition;
    bool hasPrev;

    /// <summary>Called with the normalised position whenever the content, its size or the view changed.</summary>
    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    public RectTransform? Content { get => content; set => Set(ref content, value); }

    /// <summary>The visible area (this object's own rect when none).</summary>
    public RectTransform? Viewport { get => viewport; set => Set(ref viewport, value); }

    public bool Horizontal { get => horizontal; set => Set(ref horizontal, value); }
    public bool Vertical { get => vertical; set => Set(ref vertical, value); }
    public ScrollMovementType MovementType { get; set => Set(ref field, value); } = ScrollMovementType.Elastic;

    /// <summary>Smooth-damp time of the spring back, in seconds.</summary>
    public float Elasticity { get; set => Set(ref field, value); } = 0.1f;

    public bool Inertia { get; set => Set(ref field, value); } = true;

    /// <summary>The share of the velocity left after one second.</summary>
    public float DecelerationRate { get; set => Set(ref field, value); } = 0.135f;

    /// <summary>Units per wheel notch.</summary>
    public float ScrollSensitivity { get; set => Set(ref field, value); } = 1f;

    /// <summary>Units per second of the content's coasting.</summary>
    public Vector2 Velocity { get => velocity; set => Set(ref velocity, value); }

    /// <summary>Whether a drag is moving the content now.</summary>
    public bool IsDragging => dragging;

    RectTransform ViewRect => viewport ?? RectTransform.Of(GameObject) ?? GameObject.AddComponent<RectTransform>();

    bool Active => IsActiveAndEnabled && content != null;

    /// <summary>0..1 along each axis: where the view is in the content's spare length (x: 0 left; y: 0 bottom).</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            AssertAliveToSet(nameof(NormalizedPosition));
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set
        {
            AssertAliveToSet(nameof(HorizontalNormalizedPosition));
            SetNormalizedPosition(value, 0);
        }
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set
        {
            AssertAliveToSet(nameof(VerticalNormalizedPosition));
            SetNormalizedPosition(value, 1);
        }
    }

    /// <summary>Stops the coasting.</summary>
    public void StopMovement()
    {
        AssertAlive();
        velocity = Vector2.Zero;
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left) return;
        velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left || !Active) return;
        UpdateBounds();
        if (!ViewRect.ScreenPointToLocalPoint(eventData.Position, out pointerStartLocal)) return;
        contentStartPosition = content!.AnchoredPosition;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.Button != MouseButton.Left || !Active) return;
        if (!ViewRect.ScreenPointToLocalPoint(eventData.Position, out var local)) return;
        UpdateBounds();
        var position = contentStartPosition + (local - pointerStartLocal);
        // where the drag would put it, less what lies past the ends
        var offset = CalculateOffset(position - content!.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewBounds.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left) return;
        dragging = false;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!Active) return;
        UpdateBounds();
        // turning the wheel away from the player shows what is above: the content moves down
        var delta = new Vector2(eventData.ScrollDelta.X, -eventData.ScrollDelta.Y);
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = -delta.Y;
            delta.Y = 0f;
        }
        var position = content!.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
        scrolling = true;
    }

    protected internal override void LateUpdate()
    {
        if (!Active) return;
        UpdateBounds();
        var dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (dt > 0f)
        {
            if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
            {
                var position = content!.AnchoredPosition;
                for (var axis = 0; axis < 2; axis++)
                {
                    if (MovementType == ScrollMovementType.Elastic && offset[axis] != 0f)
                    {
                        var speed = velocity[axis];
                        var smoothTime = scrolling ? Elasticity * 3f : Elasticity;
                        position[axis] = SmoothDamp(position[axis], position[axis] + offset[axis], ref speed, smoothTime, dt);
                        if (MathF.Abs(speed) < 1f) speed = 0f;
                        velocity[axis] = speed;
                    }
                    else if (Inertia)
                    {
                        var v = velocity[axis] * MathF.Pow(DecelerationRate, dt);
                        if (MathF.Abs(v) < 1f) v = 0f;
                        velocity[axis] = v;
                        position[axis] += v * dt;
                    }
                    else velocity[axis] = 0f;
                }
                if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - content.AnchoredPosition);
                SetContentAnchoredPosition(position);
            }
            if (dragging && Inertia)
            {
                var newVelocity = (content!.AnchoredPosition - prevPosition) / dt;
                velocity = Vector2.Lerp(velocity, newVelocity, MathF.Min(dt * 10f, 1f));
            }
        }
        if (!hasPrev || viewBounds != prevViewBounds || contentBounds != prevContentBounds || content!.AnchoredPosition != prevPosition)
        {
            if (hasPrev) OnValueChanged.Invoke(NormalizedPosition);
            RememberPrevious();
        }
        scrolling = false;
    }

    /// <summary>How far the content gives way when pulled <paramref name="overStretching"/> units past an end of a view <paramref name="viewSize"/> long.</summary>
    public static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * RubberFactor / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        var contentSize = contentBounds.Size[axis];
        var viewSize = viewBounds.Size[axis];
        var contentMin = contentBounds.Position[axis];
        var viewMin = viewBounds.Position[axis];
        if (contentSize <= viewSize + 1e-4f) return viewMin > contentMin ? 1f : 0f;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    void SetNormalizedPosition(float value, int axis)
    {
        if (!Active) return;
        UpdateBounds();
        var hidden = contentBounds.Size[axis] - viewBounds.Size[axis];
        var targetMin = viewBounds.Position[axis] - value * hidden;
        var shift = targetMin - contentBounds.Position[axis];
        if (MathF.Abs(shift) > 0.01f)
        {
            var p = content!.AnchoredPosition;
            p[axis] += shift;
            content.AnchoredPosition = p;
            velocity[axis] = 0f;
            UpdateBounds();
        }
    }

    void SetContentAnchoredPosition(Vector2 position)
    {
        var current = content!.AnchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position == current) return;
        content.AnchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>The view's rect and the content's bounds, both in the viewport's space; content smaller than the view counts as the view's size.</summary>
    void UpdateBounds()
    {
        var view = ViewRect;
        viewBounds = view.Rect;
        if (content == null)
        {
            contentBounds = default;
            return;
        }
        Span<Vector2> c = stackalloc Vector2[4];
        content.GetWorldCorners(c);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            if (!view.InverseTransformPoint(c[i], out var p)) continue;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        if (min.X > max.X) min = max = Vector2.Zero;
        var size = max - min;
        var centre = (min + max) * 0.5f;
        var excess = viewBounds.Size - size;
        var pivot = content.Pivot;
        for (var axis = 0; axis < 2; axis++)
        {
            if (excess[axis] <= 0f) continue;
            centre[axis] -= excess[axis] * (pivot[axis] - 0.5f);
            size[axis] = viewBounds.Size[axis];
        }
        contentBounds = new Rect(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
    }

    /// <summary>The move that brings content displaced by <paramref name="delta"/> back to cover the view (zero when it does).</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted) return offset;
        var min = new Vector2(contentBounds.X, contentBounds.Y) + delta;
        var max = new Vector2(contentBounds.XMax, contentBounds.YMax) + delta;
        if (horizontal)
        {
            var toLeft = viewBounds.X - min.X;
            var toRight = viewBounds.XMax - max.X;
            if (toLeft < -0.001f) offset.X = toLeft;
            else if (toRight > 0.001f) offset.X = toRight;
        }
        if (vertical)
        {
            var toTop = viewBounds.YMax - max.Y;
            var toBottom = viewBounds.Y - min.Y;
            if (toTop > 0.001f) offset.Y = toTop;
            else if (toBottom < -0.001f) offset.Y = toBottom;
        }
        return offset;
    }

    void RememberPrevious()
    {
        prevViewBounds = viewBounds;
        prevContentBounds = contentBounds;
        prevPosition = content!.AnchoredPosition;
        hasPrev = true;
    }

    /// <summary>A critically damped spring toward <paramref name="target"/> that does not overshoot it.</summary>
    static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * decay;
        var output = target + (change + temp) * decay;
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            speed = (output - target) / dt;
        }
        return output;
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        scrolling = false;
        velocity = Vector2.Zero;
    }

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        OnValueChanged = new UiEvent<Vector2>();
        hasPrev = false;
    }
}
