using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Fid;

/// <summary>
/// The painter of stored web layouts. Layout points go through the current map to design pixels (y down); rects are
/// placed top-left anchored relative to the nearest <see cref="FidOrigin"/> above them.
/// </summary>
public static partial class FidUi
{
    /// <summary>A layout-to-screen map: a layout point (x, y) lands at (dstX + (x − srcX)·s, dstY + (y − srcY)·s).</summary>
    public readonly record struct Map(float srcX, float srcY, float dstX, float dstY, float s)
    {
        /// <summary>Layout units as they are.</summary>
        public static readonly Map Identity = new(0f, 0f, 0f, 0f, 1f);
    }

    static Map current = Map.Identity;

    /// <summary>The map in force.</summary>
    public static Map Current => current;

    /// <summary>Makes <paramref name="map"/> current and answers the one it replaces, for <see cref="PopMap"/>.</summary>
    public static Map PushMap(Map map)
    {
        var prev = current;
        current = map;
        return prev;
    }

    /// <summary>Puts back the map <see cref="PushMap"/> answered.</summary>
    public static void PopMap(Map prev) => current = prev;

    public static float MX(float x) => current.dstX + (x - current.srcX) * current.s;

    public static float MY(float y) => current.dstY + (y - current.srcY) * current.s;

    public static float MS => current.s;

    /// <summary>Top-left anchored at design position (ax, ay) relative to the nearest origin above, w × h; the rect's own origin becomes (ax, ay).</summary>
    public static void Place(RectTransform rt, float ax, float ay, float w, float h)
    {
        var o = OriginAbove(rt);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(ax - (o?.ax ?? 0f), -(ay - (o?.ay ?? 0f)));
        rt.SizeDelta = new Vector2(w, h);
        var own = rt.GetComponent<FidOrigin>() ?? rt.GameObject.AddComponent<FidOrigin>();
        own.ax = ax;
        own.ay = ay;
    }

    /// <summary>The origin of the nearest placed rect above <paramref name="rt"/>; none at the top.</summary>
    public static FidOrigin? OriginAbove(RectTransform rt)
    {
        for (var go = rt.GameObject.Parent; go != null; go = go.Parent)
            if (go.GetComponent<FidOrigin>() is { } o) return o;
        return null;
    }

    /// <summary>A new child with a rect and an origin at the mapped rectangle.</summary>
    public static RectTransform Group(RectTransform parent, string name, float x, float y, float w, float h)
    {
        var rt = GameUi.Rect(parent, name);
        PlaceMapped(rt, x, y, w, h);
        return rt;
    }

    /// <summary>The node's box style painted at full or 1/<paramref name="ds"/> resolution.</summary>
    public static RectTransform Box(RectTransform parent, FidNode n, string name, float ds) =>
        BoxAt(parent, name, n.st, n.x, n.y, n.w, n.h, n.sc, n.effOp, ds);

    /// <summary>
    /// A child rect at the mapped rectangle with the style painted into its picture child "Paint" at opacity
    /// <paramref name="alpha"/>; "screen" and "soft-light" blends draw with the screen material, soft light at alpha × 0.35.
    /// </summary>
    public static RectTransform BoxAt(RectTransform parent, string name, FidBox st, float x, float y, float w, float h, float nodeScale, float alpha, float ds)
    {
        var rt = GameUi.Rect(parent, name);
        var (_, _, pw, ph) = PlaceMapped(rt, x, y, w, h);
        if (FidPaint.Box(st, pw, ph, nodeScale * MS, ds) is not { } painted) return rt;
        var img = GameUi.Rect(rt, "Paint").GameObject.AddComponent<Image>();
        img.Sprite = painted.sprite;
        img.RaycastTarget = false;
        img.RectTransform.AnchorMin = Vector2.Zero;
        img.RectTransform.AnchorMax = Vector2.One;
        img.RectTransform.OffsetMin = new Vector2(-painted.padL, -painted.padB);
        img.RectTransform.OffsetMax = new Vector2(painted.padR, painted.padT);
        var soft = st.blend == "soft-light";
        if (st.blend == "screen" || soft)
            img.Material = Shader.Find("TalvorTCG/UI/Screen") is { } screen ? new Material(screen) : null;
        img.Color = new Color(1f, 1f, 1f, Math.Clamp(soft ? alpha * 0.35f : alpha, 0f, 1f));
        return rt;
    }

    /// <summary>A rectangular clip over the node.</summary>
    public static RectTransform Clip(RectTransform parent, FidNode n, string name) => ClipAt(parent, name, n.x, n.y, n.w, n.h, n.sc);

    /// <summary>A child with a rect, an origin and a rectangular clip at the mapped (snapped) rectangle.</summary>
    public static RectTransform ClipAt(RectTransform parent, string name, float x, float y, float w, float h, float nodeScale)
    {
        var rt = Group(parent, name, x, y, w, h);
        rt.GameObject.AddComponent<RectMask2D>();
        return rt;
    }

    /// <summary>
    /// A picture at the node's mapped rectangle, fitted "cover" or "contain" at the node's percent position (centre by
    /// default), at the node's opacity, not a touch target; made but disabled without a sprite.
    /// </summary>
    public static Image Picture(RectTransform parent, FidNode n, Sprite? sprite, string name, float radiusPx)
    {
        var rt = GameUi.Rect(parent, name);
        var (ax, ay, w, h) = Mapped(n.x, n.y, n.w, n.h);
        var img = rt.GameObject.AddComponent<Image>();
        img.RaycastTarget = false;
        img.Color = new Color(1f, 1f, 1f, Math.Clamp(n.effOp, 0f, 1f));
        img.Enabled = sprite != null;
        var (px, py) = Position(n.pos);
        if (sprite != null && sprite.Size.X > 0f && sprite.Size.Y > 0f && w > 0f && h > 0f)
        {
            var r = sprite.Rect;
            var boxAspect = w / h;
            var aspect = r.Width / r.Height;
            if (n.fit == "cover")
            {
                if (aspect > boxAspect)
                {
                    var vw = r.Height * boxAspect;
                    r = new Rect(r.X + (r.Width - vw) * px, r.Y, vw, r.Height);
                }
                else
                {
                    var vh = r.Width / boxAspect;
                    r = new Rect(r.X, r.Y + (r.Height - vh) * py, r.Width, vh);
                }
                sprite = new Sprite(sprite.Texture, r, pixelsPerUnit: sprite.PixelsPerUnit, name: sprite.Name);
            }
            else if (n.fit == "contain")
            {
                var (fw, fh) = aspect > boxAspect ? (w, w / aspect) : (h * aspect, h);
                (ax, ay, w, h) = (ax + (w - fw) * px, ay + (h - fh) * py, fw, fh);
            }
        }
        img.Sprite = sprite;
        Place(rt, ax, ay, w, h);
        return img;
    }

    /// <summary>Makes the rect a button without visual transition (a clear image when it has none).</summary>
    public static Button Clickable(RectTransform rt, Action onClick)
    {
        var button = GameUi.HitButton(rt);
        button.OnClick.AddListener(onClick);
        return button;
    }

    // "50% 22%" → (0.5, 0.22); centre by default
    static (float X, float Y) Position(string? pos)
    {
        var p = (pos ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        static float Part(string? t) => t == null ? 0.5f : t switch
        {
            "left" or "top" => 0f,
            "right" or "bottom" => 1f,
            "center" => 0.5f,
            _ => t.EndsWith('%') ? FidCss.Num(t[..^1]) / 100f : 0.5f,
        };
        return (Part(p.ElementAtOrDefault(0)), Part(p.ElementAtOrDefault(1)));
    }

    // the mapped rectangle in design pixels, snapped to whole pixels when the map does not scale
    static (float X, float Y, float W, float H) Mapped(float x, float y, float w, float h)
    {
        float x0 = MX(x), y0 = MY(y), x1 = MX(x + w), y1 = MY(y + h);
        if (MathF.Abs(MS - 1f) < 1e-4f) (x0, y0, x1, y1) = (MathF.Round(x0), MathF.Round(y0), MathF.Round(x1), MathF.Round(y1));
        return (x0, y0, x1 - x0, y1 - y0);
    }

    static (float X, float Y, float W, float H) PlaceMapped(RectTransform rt, float x, float y, float w, float h)
    {
        var m = Mapped(x, y, w, h);
        Place(rt, m.X, m.Y, m.W, m.H);
        return m;
    }
}
