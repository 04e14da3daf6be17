using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Fid;

public static partial class FidUi
{
    /// <summary>The program of the pages' screen blend.</summary>
    public const string ScreenShader = "RedAzi/RedAziScreen";

    /// <summary>The program that cuts a picture to a rounded rectangle.</summary>
    public const string RoundShader = "RedAzi/RedAziRound";

    static Material? _screen;

    /// <summary>The node's box style painted under the node's name (by default) at its scale and opacity.</summary>
    public static RectTransform Box(RectTransform parent, FidNode n, string? name, float ds) =>
        BoxAt(parent, name ?? NameOf(n), n.st, n.x, n.y, n.w, n.h, n.sc, n.effOp, ds);

    /// <summary>
    /// A rect with an origin at the mapped, snapped box and, when the style paints, a child "Paint" showing the painted
    /// texture at opacity <paramref name="alpha"/>, overhanging the box by its margins; "screen" and "soft-light" draw
    /// with the screen material, soft light at alpha × 0.35. Answers the box rect, for further elements to nest under.
    /// </summary>
    public static RectTransform BoxAt(RectTransform parent, string name, FidBox st, float x, float y, float w, float h, float nodeScale, float alpha, float ds)
    {
        var rt = Originated(parent, name);
        var (_, _, bw, bh) = PlaceSnapped(rt, x, y, w, h, nodeScale);
        if (FidPaint.Box(st, bw, bh, MS * nodeScale, ds) is not { } painted) return rt;
        var img = GameUi.Rect(rt, "Paint").GameObject.AddComponent<Image>();
        img.Sprite = painted.sprite;
        img.RaycastTarget = false;
        var soft = st.blend == "soft-light";
        if ((st.blend == "screen" || soft) && ScreenMaterial() is { } screen) img.Material = screen;
        img.Color = new Color(1f, 1f, 1f, Math.Clamp(soft ? alpha * 0.35f : alpha, 0f, 1f));
        var prt = img.RectTransform;
        prt.AnchorMin = prt.AnchorMax = prt.Pivot = new Vector2(0f, 1f);
        prt.AnchoredPosition = new Vector2(-painted.padL, painted.padT);
        prt.SizeDelta = new Vector2(painted.spanW, painted.spanH);
        return rt;
    }

    /// <summary>The node's box with its ::before and ::after painted under it as "Before" and "After"; answers the box.</summary>
    public static RectTransform Paint(RectTransform parent, FidNode n, string? name, float ds)
    {
        var box = Box(parent, n, name, ds);
        Pseudo(box, n, n.before, "Before", ds);
        Pseudo(box, n, n.after, "After", ds);
        return box;
    }

    /// <summary>A painted box for one pseudo-element at its owner's scale and opacity; none when it is absent or has no full style.</summary>
    public static RectTransform? Pseudo(RectTransform parent, FidNode owner, FidPseudo? p, string name, float ds)
    {
        if (p is not { has: true, st: { } st } || st.bw.Length < 4) return null;
        return BoxAt(parent, name, st, p.x, p.y, p.w, p.h, owner.sc, owner.effOp * st.op, ds);
    }

    /// <summary>The screen-blend material, made once; none while its program is missing (asked again next time).</summary>
    public static Material? ScreenMaterial()
    {
        if (_screen != null) return _screen;
        if (Shader.Find(ScreenShader) is not { } shader) return null;
        return _screen = new Material(shader) { Name = "RedAziScreen" };
    }

    /// <summary>
    /// Makes the rect a button without visual transition: a fully transparent image takes the clicks when it has no
    /// image of its own. <paramref name="onClick"/>, when given, is added to its click event.
    /// </summary>
    public static Button Clickable(RectTransform rt, Action? onClick)
    {
        var img = rt.GetComponent<Image>();
        if (img == null)
        {
            img = rt.GameObject.AddComponent<Image>();
            img.Color = new Color(0f, 0f, 0f, 0f);
        }
        img.RaycastTarget = true;
        var button = GameUi.Need<Button>(rt);
        button.TargetGraphic = img;
        button.Transition = SelectableTransition.None;
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A picture fitted to the node's snapped box through a uv window: "cover" fills it cropped around the node's
    /// position percentages, "contain" and "scale-down" fit inside it; a radius above 0.01 web pixels rounds its corners
    /// (never past half its shorter side). Without sprite it is made disabled at the box.
    /// </summary>
    public static RawImage Picture(RectTransform parent, FidNode n, Sprite? sprite, string? name, float radiusPx)
    {
        var (bx, by, bw, bh) = Mapped(n.x, n.y, n.w, n.h, n.sc);
        var rt = GameUi.Rect(parent, name ?? "Img");
        var img = rt.GameObject.AddComponent<RawImage>();
        img.RaycastTarget = false;
        img.Color = new Color(1f, 1f, 1f, Math.Clamp(n.effOp, 0f, 1f));
        if (sprite == null)
        {
            img.Enabled = false;
            Place(rt, bx, by, bw, bh);
            return img;
        }
        var (uv, ex, ey, ew, eh) = Fit(n.fit, n.pos, sprite.Rect, sprite.Texture.Width, sprite.Texture.Height, bx, by, bw, bh);
        img.Texture = sprite.Texture;
        img.UvRect = uv;
        Place(rt, ex, ey, ew, eh);
        if (radiusPx > 0.01f && Shader.Find(RoundShader) is { } round)
        {
            var m = new Material(round) { Name = "RedAziRound" };
            m.SetVector("_Size", new Vector4(ew, eh, 0f, 0f));
            m.SetFloat("_Radius", MathF.Min(MS * radiusPx, MathF.Min(ew, eh) / 2f));
            m.SetVector("_UvRect", new Vector4(uv.X, uv.Y, uv.Width, uv.Height));
            img.Material = m;
        }
        return img;
    }

    /// <summary>
    /// The uv window (texture coordinates, origin top-left) and the element's box for a sprite rect of a tw × th
    /// texture fitted to the box (bx, by, bw, bh) by <paramref name="fit"/> at the position percentages of <paramref name="pos"/>.
    /// </summary>
    public static (Rect Uv, float X, float Y, float W, float H) Fit(string fit, string pos, Rect r, float tw, float th, float bx, float by, float bw, float bh)
    {
        tw = MathF.Max(1f, tw);
        th = MathF.Max(1f, th);
        var own = new Rect(r.X / tw, r.Y / th, r.Width / tw, r.Height / th);
        if (r.Width <= 0f || r.Height <= 0f || bw <= 0f || bh <= 0f) return (own, bx, by, bw, bh);
        var (gx, gy) = Anchor(pos);
        switch (fit)
        {
            case "cover":
            {
                var k = MathF.Max(bw / r.Width, bh / r.Height);
                float vw = bw / k, vh = bh / k;
                return (new Rect((r.X + gx * (r.Width - vw)) / tw, (r.Y + gy * (r.Height - vh)) / th, vw / tw, vh / th), bx, by, bw, bh);
            }
            case "contain" or "scale-down":
            {
                var k = MathF.Min(bw / r.Width, bh / r.Height);
                float ew = r.Width * k, eh = r.Height * k;
                return (own, bx + gx * (bw - ew), by + gy * (bh - eh), ew, eh);
            }
            default:
                return (own, bx, by, bw, bh);
        }
    }

    // "50% 22%" → (0.5, 0.22); a token not ending in "%" keeps the centre
    static (float X, float Y) Anchor(string? pos)
    {
        float gx = 0.5f, gy = 0.5f;
        if (string.IsNullOrEmpty(pos)) return (gx, gy);
        var p = pos.Split(' ');
        if (p[0].EndsWith('%')) gx = FidCss.Num(p[0][..^1]) / 100f;
        if (p.Length > 1 && p[1].EndsWith('%')) gy = FidCss.Num(p[1][..^1]) / 100f;
        return (gx, gy);
    }

    /// <summary>
    /// The node's icon (the texture resource <c>n.svg</c>) at its mapped box, tinted by the text colour when the node
    /// asks for it, at the node's opacity; left empty, with a warning, when the texture is missing.
    /// </summary>
    public static RawImage Icon(RectTransform parent, FidNode n, string? name)
    {
        var rt = GameUi.Rect(parent, name ?? "Icon");
        var img = rt.GameObject.AddComponent<RawImage>();
        img.RaycastTarget = false;
        if (Resources.LoadTexture(n.svg) is { IsValid: true } texture) img.Texture = texture;
        else
        {
            Log.Warn("[RedAzi] icon missing: " + n.svg);
            img.Enabled = false;
        }
        var tint = n.svgTint ? FidCss.Color(n.f.color) : Color.White;
        img.Color = tint with { A = tint.A * Math.Clamp(n.effOp, 0f, 1f) };
        Place(rt, MX(n.x), MY(n.y), MS * n.w, MS * n.h);
        return img;
    }

    /// <summary>
    /// A layer covering the hover area, hidden (clear, not a pointer target) until the pointer enters the area and
    /// hidden again when it leaves. A hover area without graphic gets a transparent one to notice the pointer.
    /// </summary>
    public static RectTransform Reveal(RectTransform hoverArea, string name)
    {
        var rt = Originated(hoverArea, name);
        var fade = rt.GameObject.AddComponent<CanvasGroup>();
        var o = hoverArea.GetComponent<FidOrigin>();
        Place(rt, o?.ax ?? 0f, o?.ay ?? 0f, hoverArea.SizeDelta.X, hoverArea.SizeDelta.Y);
        FidHoverReveal.Hide(fade);
        if (hoverArea.GetComponent<Graphic>() == null)
        {
            var hit = hoverArea.GameObject.AddComponent<Image>();
            hit.Color = new Color(0f, 0f, 0f, 0f);
            hit.RaycastTarget = true;
        }
        hoverArea.GameObject.AddComponent<FidHoverReveal>().target = fade;
        return rt;
    }

    /// <summary>The filter list's drop shadow as a box shadow (its colour, offsets and blur, spread 0); empty without one.</summary>
    public static string DropShadowAsBoxShadow(string? filter)
    {
        const string Head = "drop-shadow(";
        var at = string.IsNullOrEmpty(filter) ? -1 : filter.IndexOf(Head, StringComparison.Ordinal);
        if (at < 0) return "";
        var start = at + Head.Length;
        var depth = 1;
        var end = start;
        for (; end < filter!.Length && depth > 0; end++)
        {
            if (filter[end] == '(') depth++;
            else if (filter[end] == ')') depth--;
        }
        var inner = filter[start..(depth == 0 ? end - 1 : end)];
        return inner.Trim() + " 0px";
    }
}
