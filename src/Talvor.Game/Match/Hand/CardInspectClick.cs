using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>
/// Opens a card's inspection from the card itself: a right or middle click, or a left press held still for
/// <see cref="HoldSeconds"/>. Left clicks stay the card's own button's.
/// </summary>
public sealed class CardInspectClick : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler
{
    /// <summary>How long a press is held before it inspects, and how far it may wander, in pixels.</summary>
    public const float HoldSeconds = 0.45f;
    public const float SlopPixels = 18f;

    Action? _onInspect;
    bool _pressing;
    float _downAt;
    Vector2 _downPos;
    int _pointerId;

    /// <summary>Stores what an inspection runs.</summary>
    public void Bind(Action? onInspect) => _onInspect = onInspect;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button is MouseButton.Right or MouseButton.Middle) _onInspect?.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left) return;
        _pressing = true;
        _downAt = Time.UnscaledTime;
        _downPos = eventData.Position;
        _pointerId = eventData.PointerId;
    }

    public void OnPointerUp(PointerEventData eventData) => _pressing = false;

    public void OnBeginDrag(PointerEventData eventData) => _pressing = false;

    protected override void OnDisable() => _pressing = false;

    protected override void Update()
    {
        if (!_pressing) return;
        if (Vector2.DistanceSquared(Input.MousePosition, _downPos) > SlopPixels * SlopPixels)
        {
            _pressing = false;
            return;
        }
        if (Time.UnscaledTime - _downAt < HoldSeconds) return;
        _pressing = false;
        GameSfx.Play(GameSfx.Id.CardFlip, 0.5f);
        _onInspect?.Invoke();
    }
}
