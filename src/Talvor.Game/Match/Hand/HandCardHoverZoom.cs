using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Match;

/// <summary>
/// Eases one hand card between its resting place on the fan and its active pose (enlarged, lifted, partly
/// straightened) while it is hovered, selected or latched by a long press; frozen during a drag.
/// </summary>
public sealed class HandCardHoverZoom : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public float hoverScale = 1.22f;
    public float selectedScale = 1.18f;
    public float liftY = 32f;
    public float longPressSeconds = 0.35f;
    public float lerp = 16f;
    RectTransform? _rt;
    LayoutElement? _layout;
    Vector2 _basePos;
    float _baseAngle;
    Vector3 _baseScale = Vector3.One;
    bool _fanBase;
    bool _hover;
    bool _selected;
    bool _pressing;
    bool _longPressLatch;
    float _pressTime;
    bool _dragging;

    /// <summary>Hovered, selected or latched.</summary>
    public bool Active => _hover || _selected || _longPressLatch;

    public bool Dragging => _dragging;

    /// <summary>A long press holds the card raised.</summary>
    public bool LongPressLatched => _longPressLatch;

    /// <summary>The resting place the fan gives; a card at rest goes there at once.</summary>
    public void SetFanBase(Vector2 anchoredPos, float zAngle, float scale)
    {
        _basePos = anchoredPos;
        _baseAngle = zAngle;
        _baseScale = Vector3.One * MathF.Max(scale, 0.01f);
        _fanBase = true;
        if (Active || _dragging || _rt == null) return;
        _rt.AnchoredPosition = _basePos;
        _rt.Rotation = _baseAngle;
        _rt.LocalScale = _baseScale;
    }

    public void SetSelected(bool selected)
    {
        _selected = selected;
        if (!selected) _longPressLatch = false;
    }

    /// <summary>Freezes the card during a drag; a starting drag brings it in front of its siblings.</summary>
    public void SetDragging(bool dragging)
    {
        _dragging = dragging;
        if (dragging) GameObject.SetAsLastSibling();
    }

    /// <summary>Stages the card at rest or fully zoomed, without easing.</summary>
    public void ShowForCapture(bool zoomed)
    {
        Fetch();
        if (_baseScale == Vector3.Zero) _baseScale = Vector3.One;
        Canvas.ForceUpdateCanvases();
        if (!_fanBase && _rt != null) _basePos = _rt.AnchoredPosition;
        _hover = _selected = _longPressLatch = zoomed;
        if (_rt == null) return;
        _rt.LocalScale = zoomed ? _baseScale * hoverScale : _baseScale;
        _rt.AnchoredPosition = zoomed ? _basePos + new Vector2(0f, liftY) : _basePos;
        _rt.Rotation = zoomed ? 0.35f * _baseAngle : _baseAngle;
        if (zoomed) GameObject.SetAsLastSibling();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!_fanBase && !_hover && _rt != null) _basePos = _rt.AnchoredPosition;
        _hover = true;
        GameObject.SetAsLastSibling();
    }

    public void OnPointerExit(PointerEventData eventData) => _hover = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        _pressTime = 0f;
        _pressing = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _pressing = false;
        if (!_hover && !_selected) _longPressLatch = false;
    }

    protected override void Awake()
    {
        Fetch();
        if (_rt != null && _rt.LocalScale != Vector3.Zero) _baseScale = _rt.LocalScale;
        if (!_fanBase && _rt != null) _basePos = _rt.AnchoredPosition;
        if (GameObject.GetComponent<Graphic>() is { } graphic) graphic.RaycastTarget = true;
    }

    protected override void OnEnable() => Fetch();

    protected override void Update()
    {
        if (_dragging) return;
        var dt = Time.UnscaledDeltaTime;
        if (_pressing && !_longPressLatch)
        {
            _pressTime += dt;
            if (_pressTime >= longPressSeconds) _longPressLatch = true;
        }
        if (_layout != null) _layout.IgnoreLayout = true;
        var t = Math.Clamp(1f - MathF.Exp(-lerp * dt), 0f, 1f);
        var active = Active;

        var target = active ? (_selected ? selectedScale : hoverScale) : 1f;
        var current = _rt != null ? _rt.LocalScale.X / MathF.Max(_baseScale.X, 0.0001f) : 1f;
        var factor = MathF.Abs(current - target) <= 0.0005f ? target : current + (target - current) * t;
        var scale = _baseScale * factor;
        if (_rt == null) return;
        if (Vector3.DistanceSquared(scale, _rt.LocalScale) > 1e-10f) _rt.LocalScale = scale;

        var goal = active ? _basePos + new Vector2(0f, liftY) : _basePos;
        var pos = _rt.AnchoredPosition;
        var next = Vector2.DistanceSquared(pos, goal) < 0.0025f ? goal : Vector2.Lerp(pos, goal, t);
        if (Vector2.DistanceSquared(next, pos) >= 1e-10f) _rt.AnchoredPosition = next;

        var goalAngle = active ? 0.35f * _baseAngle : _baseAngle;
        var angle = _rt.Rotation;
        // a turn the rotation test cannot tell from the goal any more is taken as the goal, so the easing arrives
        var turned = MathF.Abs(angle - goalAngle) <= 0.01f || SameRotation(angle, goalAngle) ? goalAngle : Slerp(angle, goalAngle, t);
        if (turned != angle) _rt.Rotation = turned;

        if (active && GameObject.SiblingIndex != (GameObject.Parent?.ChildCount ?? 1) - 1) GameObject.SetAsLastSibling();
    }

    void Fetch()
    {
        _rt ??= RectTransform.Of(GameObject);
        _layout ??= GameObject.GetComponent<LayoutElement>();
    }

    // The angle part way from one turn to another along the shorter way (normalised linear interpolation of the turns).
    static float Slerp(float from, float to, float t)
    {
        var a = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, from * MathF.PI / 180f);
        var b = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, to * MathF.PI / 180f);
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        var q = Quaternion.Normalize(Quaternion.Lerp(a, b, t));
        return 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
    }

    static bool SameRotation(float a, float b)
    {
        var qa = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a * MathF.PI / 180f);
        var qb = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, b * MathF.PI / 180f);
        return MathF.Abs(Quaternion.Dot(qa, qb)) > 0.999999f;
    }
}
