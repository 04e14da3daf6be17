using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Mobile;

/// <summary>
/// The 1920-wide design frame under a fitted canvas ("~DesignFrame"), holding all of the canvas's content. It knows
/// its margins to the canvas edges (in design units: x left, y bottom, z right, w top) and its height; it bleeds the
/// full-screen backdrops over the margins and, on a frame shorter than 1080, re-arranges the layout vertically
/// (the reflow), remembering every change so the authored layout comes back when the frame is tall again.
/// </summary>
public sealed class DesignFrame : Behaviour
{
    /// <summary>The height screens are laid out for.</summary>
    public const float DesignHeight = 1080f;

    /// <summary>Below this height the frame counts as short and reflows every frame.</summary>
    public const float ShortBelow = 1079f;

    const int MaxBleedDepth = 4;
    const int MaxContentDepth = 6;
    const int MaxReflowDepth = 7;

    Vector4 _applied = new(float.NaN, 0f, 0f, 0f);
    bool _dirty = true;
    int _lastChildCount = -1;
    bool _reflowed;

    /// <summary>Distances from the frame to the canvas edges: x left, y bottom, z right, w top.</summary>
    public Vector4 Margins { get; set; }

    /// <summary>The frame's height; its width is always 1920.</summary>
    public float FrameHeight { get; set; } = DesignHeight;

    /// <summary>Raised after every reflow pass of any frame.</summary>
    public static event Action<DesignFrame>? Reflowed;

    /// <summary>Asks for a bleed pass at the frame's next step.</summary>
    public void MarkDirty() => _dirty = true;

    /// <summary>Extends the backdrops (and what is marked <see cref="Bleed"/>) over the margins.</summary>
    public void ApplyBleed(bool force)
    {
        if (!force && !_dirty && Vector4.DistanceSquared(Margins, _applied) < 1e-10f) return;
        _dirty = false;
        _applied = Margins;
        var go = GameObject;
        _lastChildCount = go.ChildCount;
        for (var i = 0; i < go.ChildCount; i++) BleedRecursive(RectTransform.Of(go.GetChild(i)), 0);
    }

    /// <summary>Re-arranges the frame's content for its height (the pass is the same whether forced or not).</summary>
    public void Reflow(bool force)
    {
        _reflowed = FrameHeight < ShortBelow;
        var go = GameObject;
        for (var i = 0; i < go.ChildCount; i++) Walk(RectTransform.Of(go.GetChild(i)), DesignHeight, FrameHeight, 0);
        Reflowed?.Invoke(this);
    }

    protected override void LateUpdate()
    {
        if (GameObject.ChildCount != _lastChildCount)
        {
            _dirty = true;
            ApplyBleed(false);
        }
        else if (_dirty) ApplyBleed(false);
        if (FrameHeight < ShortBelow || _reflowed) Reflow(false);
    }

    // ---- bleed ----

    void BleedRecursive(RectTransform? element, int depth)
    {
        if (depth > MaxBleedDepth || element == null) return;
        var go = element.GameObject;
        if (go.GetComponent<NoBleed>() != null) return;
        var marked = go.GetComponent<Bleed>() != null;
        if (!marked && !IsFullStretch(element)) return;
        if (marked || IsBackdrop(element))
        {
            element.OffsetMin = new Vector2(-Margins.X, -Margins.Y);
            element.OffsetMax = new Vector2(Margins.Z, Margins.W);
            return;
        }
        for (var i = 0; i < go.ChildCount; i++) BleedRecursive(RectTransform.Of(go.GetChild(i)), depth + 1);
    }

    static bool IsFullStretch(RectTransform rt) =>
        Near(rt.AnchorMin, Vector2.Zero) && Near(rt.AnchorMax, Vector2.One);

    /// <summary>A graphic whose content is only centred or full-stretch: stretching it to the edges moves nothing pinned.</summary>
    static bool IsBackdrop(RectTransform rt) => rt.GameObject.GetComponent<Graphic>() != null && !HasAbsoluteContent(rt, 0);

    static bool HasAbsoluteContent(RectTransform rt, int depth)
    {
        if (depth > MaxContentDepth) return true;
        var go = rt.GameObject;
        var centre = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < go.ChildCount; i++)
        {
            var child = RectTransform.Of(go.GetChild(i));
            if (child == null) continue;
            if (Near(child.AnchorMin, centre) && Near(child.AnchorMax, centre)) continue;
            if (!IsFullStretch(child)) return true;
            if (HasAbsoluteContent(child, depth + 1)) return true;
        }
        return false;
    }

    // ---- reflow ----

    /// <summary>One element whose parent was laid out for <paramref name="origH"/> and is now <paramref name="newH"/> high.</summary>
    static void Walk(RectTransform? el, float origH, float newH, int depth)
    {
        if (depth > MaxReflowDepth || el == null) return;
        var go = el.GameObject;
        if (!go.ActiveInHierarchy || go.GetComponent<NoReflow>() != null) return;
        if (go.Parent?.GetComponent<LayoutGroup>() != null || go.GetComponent<ContentSizeFitter>() != null) return;

        var memo = go.GetComponent<ReflowMemo>();
        if (memo == null && Near(el.AnchorMin, Vector2.Zero) && Near(el.AnchorMax, Vector2.One))
        {
            WalkKids(el, origH, newH, depth);
            return;
        }
        // stretched vertically over part of the parent: it follows the parent by itself
        if (memo == null && MathF.Abs(el.AnchorMax.Y - el.AnchorMin.Y) > 1e-4f) return;

        if (memo != null)
        {
            var untouched = Near(el.AnchorMin, memo.setAnchorMin) && Near(el.AnchorMax, memo.setAnchorMax)
                && Near(el.SizeDelta, memo.setSize) && Vector3.DistanceSquared(el.LocalScale, memo.setScale) < 1e-10f;
            if (untouched)
            {
                if (FloatCompare.Approximately(memo.appliedNewH, newH) && FloatCompare.Approximately(memo.appliedOrigH, origH))
                {
                    if (memo.kind is ReflowMemo.Shortened or ReflowMemo.ShortenedBack) WalkKids(el, memo.origSize.Y, memo.setSize.Y, depth);
                    return;
                }
            }
            else
            {
                // the screen changed the element since: its present values are the authored ones now
                memo.Record(el);
                memo.appliedNewH = -1f;
            }
        }

        var d = origH - newH;
        if (d < 0.5f && memo == null) return;
        if (memo == null)
        {
            memo = go.AddComponent<ReflowMemo>();
            memo.Record(el);
        }

        var minX = memo.origAnchorMin.X;
        var minY = memo.origAnchorMin.Y;
        var maxX = memo.origAnchorMax.X;
        var maxY = memo.origAnchorMax.Y;
        var w = memo.origSize.X;
        var h = memo.origSize.Y;
        var s = memo.origScale;
        var kind = ReflowMemo.Authored;
        var descend = false;
        var recordH = newH;

        if (d < 0.5f) recordH = origH;
        else if (MathF.Abs(minY - maxY) >= 1e-4f) { }
        else
        {
            var ay = minY;
            var py = el.Pivot.Y;
            var posY = el.AnchoredPosition.Y;
            if (h >= 0.96f * origH)
            {
                kind = ReflowMemo.Shortened;
                h -= d;
                descend = true;
            }
            else
            {
                var bottom = ay * origH + posY - h * py;
                if (bottom + h <= 0.36f * origH)
                {
                    // wholly in the lower part: keeps its distance from the bottom edge
                    kind = ReflowMemo.Moved;
                    minY = maxY = ay * origH / newH;
                }
                else if (bottom < 0.42f * origH && h >= 280f && ay > 0.99f && py > 0.99f)
                {
                    // a tall panel hung from the top edge reaching into the lower part
                    if (Scrolls(el))
                    {
                        kind = ReflowMemo.ShorterScroll;
                        h = MathF.Max(h / 2f, h - d);
                    }
                    else if (ResizableBack(el) && HoldsTallScroll(el, h, d))
                    {
                        kind = ReflowMemo.ShortenedBack;
                        h = MathF.Max(h / 2f, h - d);
                        descend = true;
                    }
                    else
                    {
                        kind = ReflowMemo.Scaled;
                        var f = Math.Clamp((h - d) / h, 0.72f, 1f);
                        s = new Vector3(s.X * f, s.Y * f, s.Z);
                    }
                }
                else if (!(ay > 0.49f && ay < 0.51f)) { }
                else if (h > newH - 16f && h > 1f)
                {
                    // a centred element taller than the frame shrinks to fit
                    kind = ReflowMemo.Scaled;
                    var f = (newH - 16f) / h;
                    s = new Vector3(s.X * f, s.Y * f, s.Z);
                }
                else
                {
                    // a centred element is kept inside the frame
                    var g = newH / 2f + posY - h * py;
                    if (g + h > newH)
                    {
                        kind = ReflowMemo.Moved;
                        minY = maxY = 0.5f - (g + h - newH) / newH;
                    }
                    else if (g < 0f)
                    {
                        kind = ReflowMemo.Moved;
                        minY = maxY = 0.5f - g / newH;
                    }
                }
            }
        }

        el.AnchorMin = new Vector2(minX, minY);
        el.AnchorMax = new Vector2(maxX, maxY);
        el.SizeDelta = new Vector2(w, h);
        el.LocalScale = s;
        memo.setAnchorMin = el.AnchorMin;
        memo.setAnchorMax = el.AnchorMax;
        memo.setSize = el.SizeDelta;
        memo.setScale = el.LocalScale;
        memo.kind = kind;
        memo.appliedOrigH = origH;
        memo.appliedNewH = recordH;

        if (descend) WalkKids(el, memo.origSize.Y, h, depth);
        else if (d < 0.5f) WalkKids(el, memo.origSize.Y, memo.origSize.Y, depth);
    }

    static void WalkKids(RectTransform el, float origH, float newH, int depth)
    {
        var go = el.GameObject;
        for (var i = 0; i < go.ChildCount; i++) Walk(RectTransform.Of(go.GetChild(i)), origH, newH, depth + 1);
    }

    /// <summary>A scroll view, a clip or a mask, or a scroll view filling it as a direct child.</summary>
    static bool Scrolls(RectTransform el)
    {
        var go = el.GameObject;
        if (go.GetComponent<ScrollRect>() != null || go.GetComponent<RectMask2D>() != null || go.GetComponent<Mask>() != null) return true;
        var first = go.GetComponentInChildren<ScrollRect>(includeInactive: true);
        return first != null && first.GameObject.Parent == go && RectTransform.Of(first.GameObject) is { } rt && IsFullStretch(rt);
    }

    /// <summary>A background whose height can change without distorting it.</summary>
    static bool ResizableBack(RectTransform el)
    {
        var graphic = el.GameObject.GetComponent<Graphic>();
        if (graphic == null) return true;
        if (graphic.GetType() == typeof(GameShape)) return true;
        if (graphic is Image image) return image.Sprite == null || image.Type is ImageType.Sliced or ImageType.Tiled;
        return false;
    }

    /// <summary>A scroll view a level or two below that is at least half the panel's height, or taller than the deficit + 120.</summary>
    static bool HoldsTallScroll(RectTransform el, float h, float d)
    {
        var go = el.GameObject;
        foreach (var scroll in go.GetComponentsInChildren<ScrollRect>(includeInactive: true))
        {
            var sgo = scroll.GameObject;
            var rt = RectTransform.Of(sgo);
            if (rt == null) continue;
            if (sgo.Parent != go && sgo.Parent?.Parent != go) continue;
            var height = sgo.GetComponent<ReflowMemo>() is { } m ? m.origSize.Y : rt.Rect.Height;
            if (h / 2f <= height || d + 120f <= height) return true;
        }
        return false;
    }

    static bool Near(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;
}
