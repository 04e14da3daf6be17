using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Boosters;

/// <summary>
/// Turns the pointer hovering or dragging over the showcase's big pack into a smoothed tilt offset, on unscaled time:
/// the hover goal follows the pointer within −1 … 1, a drag pushes x up to ±1.6, and the offset eases back afterwards.
/// </summary>
public sealed class PackHover : Behaviour, IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float DragReachX = 1.6f, DragGain = 0.9f, DragRate = 18f, HoverRate = 6f;

    /// <summary>Whether a mouse is there to hover with (set by the platform; a touch-only device has none).</summary>
    public static bool MousePresent { get; set; } = true;

    /// <summary>Whether a finger is on the screen (set by the platform).</summary>
    public static bool FingerDown { get; set; }

    /// <summary>The element whose rectangle is the hover area.</summary>
    public RectTransform? target;

    bool _drag;
    Vector2 _dragOff;
    Vector2? _probeGoal;

    /// <summary>The pointer is over the pack.</summary>
    public bool Hovered { get; private set; }

    /// <summary>The smoothed tilt offset.</summary>
    public Vector2 Offset { get; private set; }

    /// <summary>Where the offset heads this frame: the drag's offset, the pointer over the target, or zero.</summary>
    public Vector2 Goal()
    {
        if (_drag) return _dragOff;
        if (_probeGoal is { } probe) return probe;
        if (!Hovered || !IsAlive(target) || !MousePresent || FingerDown) return Vector2.Zero;
        if (!target.ScreenPointToLocalPoint(Input.MousePosition, out var local)) return Vector2.Zero;
        var r = target.Rect;
        var hx = MathF.Max(r.Width / 2f, 1f);
        var hy = MathF.Max(r.Height / 2f, 1f);
        return new Vector2(Math.Clamp(local.X / hx, -1f, 1f), Math.Clamp(local.Y / hy, -1f, 1f));
    }

    /// <summary>Demo state for screenshots: hovered, heading for <paramref name="goal"/> whatever the pointer does.</summary>
    public void ProbeHover(Vector2 goal)
    {
        Hovered = true;
        _probeGoal = goal;
    }

    public void OnPointerEnter(PointerEventData eventData) => Hovered = true;

    public void OnPointerExit(PointerEventData eventData) => Hovered = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _drag = true;
        _dragOff = Offset;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var h = new Vector2(200f, 300f);
        var move = eventData.Delta * new Vector2(1f, -1f);
        if (IsAlive(target))
        {
            var r = target.Rect;
            h = new Vector2(MathF.Max(r.Width / 2f, 1f), MathF.Max(r.Height / 2f, 1f));
            if (target.ScreenPointToLocalPoint(eventData.Position, out var now)
                && target.ScreenPointToLocalPoint(eventData.Position - eventData.Delta, out var before))
                move = now - before;
        }
        _dragOff += move / h * DragGain;
        _dragOff = new Vector2(Math.Clamp(_dragOff.X, -DragReachX, DragReachX), Math.Clamp(_dragOff.Y, -1f, 1f));
    }

    public void OnEndDrag(PointerEventData eventData) => _drag = false;

    protected override void Update()
    {
        var goal = Goal();
        var k = Math.Clamp(1f - MathF.Exp(-Time.UnscaledDeltaTime * (_drag ? DragRate : HoverRate)), 0f, 1f);
        Offset += (goal - Offset) * k;
    }
}
