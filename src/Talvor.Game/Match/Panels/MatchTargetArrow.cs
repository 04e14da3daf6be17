using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>
/// The aiming arrow over the duel table while an attacker picks its target: a shaft from the attacker to the target,
/// a head at the target and an optional short tip on the type advantage beside the head.
/// </summary>
public sealed class MatchTargetArrow : Behaviour
{
    public const string ObjectName = "TargetArrow";
    public const string TipLabelName = "TypeTip";
    /// <summary>Screen distance under which the arrow hides rather than draw a stub.</summary>
    public const float MinLength = 8f;
    /// <summary>The shaft stops this many head sizes before the target.</summary>
    public const float HeadOverlap = 0.85f;
    /// <summary>How far the tip sits beside the head, across the arrow, and how much higher.</summary>
    public const float TipAside = 28f;
    public const float TipRise = 10f;
    public static readonly Vector2 TipSize = new(160f, 28f);
    public const float TipFontSize = 18f;

    public static readonly Color UnitShaft = new(1f, 0.42f, 0.12f, 0.96f);
    public static readonly Color UnitTip = new(1f, 0.62f, 0.22f, 1f);
    public static readonly Color DirectShaft = new(0.55f, 0.35f, 1f, 0.96f);
    public static readonly Color DirectTip = new(0.85f, 0.55f, 1f, 1f);
    public static readonly Color SuperTip = new(0.35f, 0.95f, 0.55f, 1f);
    public static readonly Color ResistTip = new(0.95f, 0.35f, 0.4f, 1f);

    public RectTransform? shaft;
    public RectTransform? tip;
    public TextGraphic? tipLabel;
    public Image? shaftImage;
    public Image? tipImage;
    /// <summary>The canvas that hosts the arrow.</summary>
    public Canvas? canvas;

    /// <summary>True while the arrow is active.</summary>
    public bool IsVisible => !IsDestroyed && GameObject.ActiveSelf;

    /// <summary>Head size (square side) of a look.</summary>
    public static float HeadSize(AimStyle style) => style == AimStyle.Direct ? 28f : 24f;

    public static float ShaftThickness(AimStyle style) => style == AimStyle.Direct ? 10f : 8f;

    /// <summary>The head's squash across the arrow.</summary>
    public static Vector3 HeadScale(AimStyle style) => style == AimStyle.Direct ? new Vector3(1.15f, 0.62f, 1f) : new Vector3(1f, 0.55f, 1f);

    /// <summary>
    /// The arrow among the parent's children (inactive ones included), its tip label and images completed; else one
    /// built over the whole parent, front-most and hidden. None without a parent.
    /// </summary>
    public static MatchTargetArrow? EnsureOnCanvas(RectTransform? canvasTransform)
    {
        if (canvasTransform == null || canvasTransform.IsDestroyed) return null;
        var found = canvasTransform.GameObject.GetComponentInChildren<MatchTargetArrow>(includeInactive: true);
        if (found != null)
        {
            found.EnsureTipLabel();
            found.EnsureImages();
            return found;
        }

        var rt = GameUi.Stretch(GameUi.Rect(canvasTransform, ObjectName));
        rt.GameObject.SetAsLastSibling();
        var shaftRt = GameUi.Rect(rt, "Shaft").At(0.5f, 0.5f, Vector2.Zero, new Vector2(100f, ShaftThickness(AimStyle.Unit)), 0f, 0.5f);
        var shaftImg = FlatImage(shaftRt, UnitShaft);
        var head = HeadSize(AimStyle.Unit);
        var tipRt = GameUi.Rect(rt, "Tip").At(0.5f, 0.5f, Vector2.Zero, new Vector2(head, head), 1f, 0.5f);
        tipRt.LocalScale = HeadScale(AimStyle.Unit);
        var tipImg = FlatImage(tipRt, UnitTip);

        var arrow = rt.GameObject.AddComponent<MatchTargetArrow>();
        arrow.tipLabel = NewTipLabel(rt);
        arrow.Bind(shaftRt, tipRt, canvasTransform.GameObject.GetComponentInParent<Canvas>(includeInactive: true), arrow.tipLabel, shaftImg, tipImg);
        return arrow;
    }

    /// <summary>Wires the parts (a missing image taken from its rectangle) and hides the arrow.</summary>
    public void Bind(RectTransform? shaftRt, RectTransform? tipRt, Canvas? hostCanvas, TextGraphic? label, Image? shaftImg, Image? tipImg)
    {
        shaft = shaftRt;
        tip = tipRt;
        canvas = hostCanvas;
        tipLabel = label;
        shaftImage = shaftImg;
        tipImage = tipImg;
        EnsureImages();
        Hide();
    }

    public void Show(Vector3 worldFrom, Vector3 worldTo) => Show(worldFrom, worldTo, AimStyle.Unit, null);

    /// <summary>
    /// Lays the arrow from one world point to another in a look, with a tip text beside the head (none hides it).
    /// Nothing is laid out again while the arrow already shows the same, front-most.
    /// </summary>
    public void Show(Vector3 worldFrom, Vector3 worldTo, AimStyle style, string? typeTip)
    {
        if (!Live(shaft) || !Live(tip)) return;
        var go = GameObject;
        var parent = go.Parent;
        var frontMost = parent == null || go.SiblingIndex == parent.ChildCount - 1;
        if (go.ActiveSelf && frontMost && _shown && _shownStyle == style
            && Vector3.DistanceSquared(worldFrom, _shownFrom) < SamePoint && Vector3.DistanceSquared(worldTo, _shownTo) < SamePoint
            && string.Equals(typeTip, _shownTip, StringComparison.Ordinal))
            return;

        _shownStyle = style;
        _shownFrom = worldFrom;
        _shownTo = worldTo;
        _shownTip = typeTip;
        _shown = true;
        go.SetActive(true);
        if (!frontMost) go.SetAsLastSibling();

        var own = RectTransform.Of(go);
        if (own == null) return;
        var from = ToLocal(own, worldFrom);
        var to = ToLocal(own, worldTo);
        var v = to - from;
        var len = v.Length();
        if (len < MinLength)
        {
            Hide();
            return;
        }

        var angle = MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);
        var d = HeadSize(style);
        var centre = own.Rect.Center;
        if (Live(shaftImage)) shaftImage.Color = style == AimStyle.Direct ? DirectShaft : UnitShaft;
        if (Live(tipImage)) tipImage.Color = style == AimStyle.Direct ? DirectTip : UnitTip;

        Lay(shaft, new Vector2(0f, 0.5f), from - centre, new Vector2(MathF.Max(0f, len - HeadOverlap * d), ShaftThickness(style)), angle);
        Lay(tip, new Vector2(1f, 0.5f), to - centre, new Vector2(d, d), angle);
        tip.LocalScale = HeadScale(style);

        if (!Live(tipLabel)) return;
        if (string.IsNullOrEmpty(typeTip))
        {
            tipLabel.GameObject.SetActive(false);
            return;
        }
        tipLabel.Text = typeTip;
        tipLabel.Color = TipColorFor(typeTip);
        var labelRt = tipLabel.RectTransform;
        if (labelRt.GameObject.Parent != go) labelRt.GameObject.SetParent(go);
        // beside the head: a quarter turn counter-clockwise from the arrow, then a little higher
        var across = len > 1e-5f ? new Vector2(-v.Y, v.X) / len : Vector2.UnitY;
        Lay(labelRt, new Vector2(0.5f, 0.5f), to + TipAside * across + new Vector2(0f, TipRise) - centre, TipSize, 0f);
        labelRt.LocalScale = Vector3.One;
        tipLabel.GameObject.SetActive(true);
    }

    /// <summary>Hides the arrow and its tip.</summary>
    public void Hide()
    {
        _shown = false;
        if (Live(tipLabel)) tipLabel.GameObject.SetActive(false);
        if (!IsDestroyed) GameObject.SetActive(false);
    }

    /// <summary>
    /// The colour of a tip: the text colour for none; green when it speaks of ×1.5 ("1.5", "×1,5", "x1.5"), tested
    /// first; else red for ×0.5 ("0.5", "×0,5", "x0.5"); else muted.
    /// </summary>
    public static Color TipColorFor(string? tip)
    {
        if (string.IsNullOrEmpty(tip)) return UiGraphics.Fg;
        if (tip.Contains("1.5", StringComparison.Ordinal) || tip.Contains("×1,5", StringComparison.Ordinal) || tip.Contains("x1.5", StringComparison.Ordinal))
            return SuperTip;
        if (tip.Contains("0.5", StringComparison.Ordinal) || tip.Contains("×0,5", StringComparison.Ordinal) || tip.Contains("x0.5", StringComparison.Ordinal))
            return ResistTip;
        return UiGraphics.Muted;
    }

    /// <summary>Finds the "TypeTip" label under the arrow, or makes it (hidden).</summary>
    public void EnsureTipLabel()
    {
        if (Live(tipLabel)) return;
        var rt = RectTransform.Of(GameObject);
        tipLabel = GameObject.FindChild(TipLabelName)?.GetComponent<TextGraphic>()
            ?? (rt != null ? NewTipLabel(rt) : null);
    }

    /// <summary>Takes the shaft's and the head's images from their rectangles when they are not wired.</summary>
    public void EnsureImages()
    {
        if (!Live(shaftImage) && Live(shaft)) shaftImage = shaft.GetComponent<Image>();
        if (!Live(tipImage) && Live(tip)) tipImage = tip.GetComponent<Image>();
    }

    // Two world points closer than this (squared) are the same point.
    const float SamePoint = 1e-10f;

    bool _shown;
    AimStyle _shownStyle;
    Vector3 _shownFrom;
    Vector3 _shownTo;
    string? _shownTip;

    // World (window pixels, y up) to screen (y down) to the arrow's own space; every canvas's rects convert in window
    // pixels, so the hosting canvas's camera does not change the answer.
    static Vector2 ToLocal(RectTransform own, Vector3 world)
    {
        var screen = new Vector2(world.X, UiSystem.ScreenHeight - world.Y);
        return own.ScreenPointToLocalPoint(screen, out var local) ? local : Vector2.Zero;
    }

    static void Lay(RectTransform rt, Vector2 pivot, Vector2 position, Vector2 size, float angle)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        rt.Rotation = angle;
    }

    static TextGraphic NewTipLabel(RectTransform parent)
    {
        var text = GameUi.Text(parent, TipLabelName, "", Resources.LoadFont(UiGraphics.SansFontAsset), TipFontSize, SuperTip, TextAlignment.Center);
        text.FontStyle = FontStyles.Bold;
        text.RectTransform.SizeDelta = TipSize;
        text.GameObject.SetActive(false);
        return text;
    }

    static Image FlatImage(RectTransform rt, Color color)
    {
        var image = UiGraphics.EnsureImage(rt.GameObject, color, rounded: false);
        image.RaycastTarget = false;
        return image;
    }

    static bool Live([NotNullWhen(true)] Component? part) => part != null && !part.IsDestroyed;
}
