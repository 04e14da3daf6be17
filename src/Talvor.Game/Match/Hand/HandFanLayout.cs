using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Match;

/// <summary>
/// Lays the player's hand out on a shallow fan under the hand root: cards side by side, overlapping as the hand
/// outgrows the width, leaning outward and dropping toward both ends, the selected one raised. Each card's resting
/// place goes to its hover zoom.
/// </summary>
public sealed class HandFanLayout : Behaviour
{
    public float arcDegrees = 28f;
    public float radius = 520f;
    public float cardWidth = 108f;
    public float maxOverlap = 0.42f;
    public float selectedRaise = 18f;
    public float yBias = -8f;
    RectTransform? _rt;
    HorizontalLayoutGroup? _hlg;
    int _selected = -1;
    bool _dirty = true;
    bool _layingOut;
    int _lastChildCount = -1;
    float _cardHeight = 140f;

    static readonly Comparison<RectTransform> ByHandIndex = (a, b) => HandIndexOf(a).CompareTo(HandIndexOf(b));

    public bool IsDirty => _dirty;

    /// <summary>A new card size, laid out at the end of the frame; an equal size does nothing.</summary>
    public void SetCardSize(float width, float height)
    {
        if (FloatCompare.Approximately(width, cardWidth) && FloatCompare.Approximately(height, _cardHeight)) return;
        cardWidth = width;
        _cardHeight = height;
        _dirty = true;
    }

    /// <summary>Raises the card at that fan position (−1: none), laying out at once when it changed.</summary>
    public void SetSelectedIndex(int index)
    {
        if (index == _selected) return;
        _selected = index;
        _dirty = true;
        Relayout();
    }

    public void MarkDirty() => _dirty = true;

    /// <summary>Finds the hand root's rectangle and switches off a row layout and a size fitter on it.</summary>
    public void Cache()
    {
        _rt = RectTransform.Of(GameObject);
        _hlg = GameObject.GetComponent<HorizontalLayoutGroup>();
        if (_hlg != null) _hlg.Enabled = false;
        if (GameObject.GetComponent<ContentSizeFitter>() is { } fitter) fitter.Enabled = false;
    }

    /// <summary>The order of a card on the fan: its drag component's hand index, else its sibling position; 999 for none.</summary>
    public static int HandIndexOf(RectTransform? rt)
    {
        if (rt == null) return 999;
        var drag = rt.GameObject.GetComponent<HandCardDragPlay>();
        return drag != null ? drag.HandIndex : rt.GameObject.SiblingIndex;
    }

    /// <summary>Places every active card on the fan now; a layout already running is not entered again.</summary>
    public void Relayout()
    {
        if (_layingOut) return;
        _layingOut = true;
        try
        {
            _rt ??= RectTransform.Of(GameObject);
            var cards = new List<RectTransform>();
            for (var i = 0; i < GameObject.ChildCount; i++)
            {
                var child = GameObject.GetChild(i);
                if (child.ActiveSelf && RectTransform.Of(child) is { } rt) cards.Add(rt);
            }
            var n = cards.Count;
            if (n == 0)
            {
                _dirty = false;
                return;
            }
            var arc = MathF.Min(arcDegrees, 4.5f * n + 8f);
            var step = n >= 2 ? arc / (n - 1) : 0f;
            var half = arc / 2f;
            var width = _rt != null ? MathF.Max(220f, _rt.Rect.Width - 40f) : 600f;
            var total = cardWidth * n;
            var squeeze = total <= width ? 1f : Math.Clamp(1f - (total - width) / total, 0f, 1f);
            var a = 1f - maxOverlap;
            var spacing = cardWidth * (a + (1f - a) * squeeze);
            cards.Sort(ByHandIndex);
            for (var i = 0; i < n; i++)
            {
                var rt = cards[i];
                if (rt.GameObject.GetComponent<LayoutElement>() is { } element)
                {
                    element.IgnoreLayout = true;
                    element.MinWidth = element.PreferredWidth = cardWidth;
                    element.MinHeight = element.PreferredHeight = _cardHeight;
                }
                var angle = step * i - half;
                var y = yBias - 0.08f * radius * (1f - MathF.Cos(angle * MathF.PI / 180f));
                if (i == _selected) y += selectedRaise;
                rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
                rt.Pivot = new Vector2(0.5f, 0f);
                rt.SizeDelta = new Vector2(cardWidth, _cardHeight);
                var pos = new Vector2(spacing * (i - (n - 1) / 2f), y);
                rt.AnchoredPosition = pos;
                var tilt = -0.85f * angle;
                rt.Rotation = tilt;
                rt.GameObject.GetComponent<HandCardHoverZoom>()?.SetFanBase(pos, tilt, 1f);
            }
            _lastChildCount = GameObject.ChildCount;
            _dirty = false;
        }
        finally
        {
            _layingOut = false;
        }
    }

    protected override void Awake() => Cache();

    protected override void OnEnable()
    {
        Cache();
        Relayout();
    }

    protected override void OnTransformChildrenChanged()
    {
        if (!_layingOut && GameObject.ChildCount != _lastChildCount) _dirty = true;
    }

    protected override void LateUpdate()
    {
        if (GameObject.ChildCount != _lastChildCount)
        {
            _lastChildCount = GameObject.ChildCount;
            _dirty = true;
        }
        if (_dirty) Relayout();
    }
}
