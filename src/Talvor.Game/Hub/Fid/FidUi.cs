using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Fid;

/// <summary>
/// Rebuilds the nodes of a layout book as interface elements. Web pixels go through the current map to design units
/// (the 1920 × 1080 canvas, y down); every rect is placed top-left anchored at its absolute design position whatever
/// its parent, through the <see cref="FidOrigin"/> of the nearest placed rect above it. Main thread only.
/// </summary>
public static partial class FidUi
{
    /// <summary>The design canvas, interface units.</summary>
    public const float W = 1920f, H = 1080f;

    /// <summary>A layout-to-screen map: a layout point (x, y) lands at (dstX + (x − srcX)·s, dstY + (y − srcY)·s).</summary>
    public readonly record struct Map(float srcX, float srcY, float dstX, float dstY, float s)
    {
        /// <summary>Layout units as they are.</summary>
        public static readonly Map Identity = new(0f, 0f, 0f, 0f, 1f);
    }

    static Map _map = Map.Identity;

    /// <summary>The map in force.</summary>
    public static Map Current => _map;

    /// <summary>Makes <paramref name="map"/> current and answers the one it replaces, for <see cref="PopMap"/>.</summary>
    public static Map PushMap(Map map)
    {
        var prev = _map;
        _map = map;
        return prev;
    }

    /// <summary>Makes the map of a book point (srcX, srcY) landing at (dstX, dstY), <paramref name="scale"/> units per web pixel, current.</summary>
    public static Map PushMap(float srcX, float srcY, float dstX, float dstY, float scale) => PushMap(new Map(srcX, srcY, dstX, dstY, scale));

    /// <summary>Puts back the map <see cref="PushMap(Map)"/> answered.</summary>
    public static void PopMap(Map prev) => _map = prev;

    public static float MX(float x) => _map.dstX + (x - _map.srcX) * _map.s;

    public static float MY(float y) => _map.dstY + (y - _map.srcY) * _map.s;

    public static float MS => _map.s;

    /// <summary>
    /// Anchors <paramref name="rt"/> top-left at design position (ax, ay), sized w × h: its position is taken from the
    /// parent's absolute corner, found from the nearest origin above and the rects between. A rect carrying an origin
    /// has it set to (ax, ay).
    /// </summary>
    public static void Place(RectTransform rt, float ax, float ay, float w, float h)
    {
        var (cx, cy) = CornerOf(rt.GameObject.Parent);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(ax - cx, -(ay - cy));
        rt.SizeDelta = new Vector2(w, h);
        if (rt.GetComponent<FidOrigin>() is { } own)
        {
            own.ax = ax;
            own.ay = ay;
        }
    }

    // The absolute design corner of a rect: its nearest origin (itself or above, inactive ones included) plus the
    // positions of the rects from it down to the origin's rect; (0, 0) without an origin.
    static (float X, float Y) CornerOf(GameObject? parent)
    {
        float dx = 0f, dy = 0f;
        for (var go = parent; go != null; go = go.Parent)
        {
            if (go.GetComponent<FidOrigin>() is { } o) return (o.ax + dx, o.ay + dy);
            if (go.GetComponent<RectTransform>() is { } r)
            {
                dx += r.AnchoredPosition.X;
                dy -= r.AnchoredPosition.Y;
            }
        }
        return (0f, 0f);
    }

    /// <summary>The origin of the nearest placed rect above <paramref name="rt"/>; none at the top.</summary>
    public static FidOrigin? OriginAbove(RectTransform rt)
    {
        for (var go = rt.GameObject.Parent; go != null; go = go.Parent)
            if (go.GetComponent<FidOrigin>() is { } o) return o;
        return null;
    }

    /// <summary>Snaps a box to whole units, edges first (halves to even), when <paramref name="m"/> is 1; other scales keep it.</summary>
    public static void Snap(float m, ref float ax, ref float ay, ref float aw, ref float ah)
    {
        if (MathF.Abs(m - 1f) >= 0.0005f) return;
        var right = MathF.Round(ax + aw, MidpointRounding.ToEven);
        var bottom = MathF.Round(ay + ah, MidpointRounding.ToEven);
        ax = MathF.Round(ax, MidpointRounding.ToEven);
        ay = MathF.Round(ay, MidpointRounding.ToEven);
        aw = MathF.Max(0f, right - ax);
        ah = MathF.Max(0f, bottom - ay);
    }

    /// <summary>A 1920 × 1080 rect with its origin at (0, 0), top-left in the parent.</summary>
    public static RectTransform Root(RectTransform parent, string name)
    {
        var rt = Originated(parent, name);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(W, H);
        return rt;
    }

    /// <summary>A new rect with an origin at the mapped box (not snapped).</summary>
    public static RectTransform Group(RectTransform parent, string name, float x, float y, float w, float h)
    {
        var rt = Originated(parent, name);
        Place(rt, MX(x), MY(y), MS * w, MS * h);
        return rt;
    }

    /// <summary>A group over the node's box, named after its first class by default.</summary>
    public static RectTransform Group(RectTransform parent, FidNode n, string? name = null) => Group(parent, name ?? NameOf(n), n.x, n.y, n.w, n.h);

    /// <summary>The node's first class, or its tag when it has none.</summary>
    public static string NameOf(FidNode n) => n.classes.Length > 0 ? n.classes[0] : n.cls.Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? n.tag;

    /// <summary>A rectangular clip over the node, named after it + "Clip" by default.</summary>
    public static RectTransform Clip(RectTransform parent, FidNode n, string? name = null) => ClipAt(parent, name ?? NameOf(n) + "Clip", n.x, n.y, n.w, n.h, n.sc);

    /// <summary>A new rect with an origin and a rectangular clip at the mapped, snapped box.</summary>
    public static RectTransform ClipAt(RectTransform parent, string name, float x, float y, float w, float h, float nodeScale)
    {
        var rt = Originated(parent, name);
        PlaceSnapped(rt, x, y, w, h, nodeScale);
        rt.GameObject.AddComponent<RectMask2D>();
        return rt;
    }

    // a new rect carrying an origin
    static RectTransform Originated(RectTransform parent, string name)
    {
        var rt = GameUi.Rect(parent, name);
        rt.GameObject.AddComponent<FidOrigin>();
        return rt;
    }

    // the mapped box, snapped at m = MS × node scale
    static (float X, float Y, float W, float H) Mapped(float x, float y, float w, float h, float nodeScale)
    {
        float ax = MX(x), ay = MY(y), aw = MS * w, ah = MS * h;
        Snap(MS * nodeScale, ref ax, ref ay, ref aw, ref ah);
        return (ax, ay, aw, ah);
    }

    static (float X, float Y, float W, float H) PlaceSnapped(RectTransform rt, float x, float y, float w, float h, float nodeScale)
    {
        var m = Mapped(x, y, w, h, nodeScale);
        Place(rt, m.X, m.Y, m.W, m.H);
        return m;
    }
}
