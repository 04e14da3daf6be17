using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Fid;
using TalvorTCG.Settings;

namespace TalvorTCG.UiKit;

/// <summary>
/// The toolbox every screen builds its interface with: the house palette and fonts, builders that create one styled
/// object (rect, shape, text, button, chip, rule, cross) under a parent, and placement by anchor arithmetic. A new
/// object takes its parent's layer (<see cref="UiLayer"/> without parent) and keeps no world position. Sizes are in
/// units of the 1920 × 1080 design frame. Builders return the node they make, so it is placed in the same statement:
/// <c>GameUi.Text(row, "Title", title, GameUi.Display, 24f, GameUi.Fg, TextAlignment.Left, tracking: 2f).At(0f, 1f, pos, size)</c>.
/// Main thread only.
/// </summary>
public static class GameUi
{
    /// <summary>The interface layer, for objects created without a parent.</summary>
    public const int UiLayer = 5;

    // ---- palette ----
    public static readonly Color Ink = Hex(0x040308);
    public static readonly Color Ink2 = Hex(0x0A0810);
    public static readonly Color Ink3 = Hex(0x141018);
    public static readonly Color Ink4 = Hex(0x1E1824);
    public static readonly Color Fg = Hex(0xF7F3EC);
    public static readonly Color Line = new(1f, 1f, 1f, 0.12f);
    public static readonly Color Gold = Hex(0xE8C36A);
    public static readonly Color GoldHi = Hex(0xFFF0C2);
    public static readonly Color GoldDeep = Hex(0xC99A1C);
    public static readonly Color GoldDark = Hex(0x6B4A0C);
    public static readonly Color Orange = Hex(0xFF6B00);
    public static readonly Color OrangeHi = Hex(0xFFA24A);
    public static readonly Color OrangeDeep = Hex(0xC23C00);
    public static readonly Color Neon = Hex(0x00E5FF);
    public static readonly Color Violet = Hex(0x7C3AED);
    public static readonly Color Brelam = Hex(0xFF1744);

    /// <summary>Top of the fire foil gradient.</summary>
    public static readonly Color FireTop = new(1f, 0.851f, 0.627f, 1f);

    /// <summary>Secondary text: white at 0.58, or 0.86 with high contrast; read afresh on every use.</summary>
    public static Color Muted => new(1f, 1f, 1f, HubSettings.HighContrast ? 0.86f : 0.58f);

    /// <summary>The loss colour of the player's colour-blind mode.</summary>
    public static Color Bad => HubSettings.LossColor;

    /// <summary>The success colour: the win colour of the player's settings.</summary>
    public static Color Ok => HubSettings.WinColor;

    /// <summary>Faint white: alpha .32, or .62 in high contrast.</summary>
    public static Color Faint => new(1f, 1f, 1f, HubSettings.HighContrast ? 0.62f : 0.32f);

    // ---- house fonts ----
    public static FontAsset? Body => FidFonts.Get("Outfit", 500, false).asset;
    public static FontAsset? BodyBold => FidFonts.Get("Outfit", 700, false).asset;
    public static FontAsset? BodyBlack => FidFonts.Get("Outfit", 900, false).asset;
    public static FontAsset? Display => FidFonts.Get("Fugaz One", 400, false).asset;
    public static FontAsset? Kanji => FidFonts.Get("Noto Serif JP", 700, false).asset;

    /// <summary>The engraved capitals of names and initials: a heavy serif, drawn with the shipped Noto Serif JP Bold.</summary>
    public static FontAsset? Engraved => FidFonts.Get("Noto Serif JP", 700, false).asset;

    /// <summary>The heavy grotesque of counters and stamps: drawn with the shipped Outfit Black.</summary>
    public static FontAsset? Qelm => FidFonts.Get("Outfit", 900, false).asset;

    /// <summary>The brush-written kanji face: Yuji Boku, else the kanji font.</summary>
    public static FontAsset? Brush => FidFonts.Get("Yuji Boku", 400, false).asset is { } brush && brush != FidFonts.Fallback() ? brush : Kanji;

    /// <summary>Each font's drop-shadow material, made once and kept for the run.</summary>
    public static readonly Dictionary<FontAsset, TextMaterial> ShadowMats = new();

    /// <summary>The keyword that switches a text material's underlay on.</summary>
    public const string UnderlayKeyword = "UNDERLAY_ON";

    /// <summary>The keyword that switches a text material's outline on.</summary>
    public const string OutlineKeyword = "OUTLINE_ON";

    /// <summary>The kit's drop shadow, in the text field's units.</summary>
    public static readonly TextUnderlay ShadowUnderlay = new(new Color(0f, 0f, 0f, 0.85f), 0.25f, -0.35f, 0.15f, 0.45f);

    // ---- colours ----

    /// <summary>The colour (RR, GG, BB) / 255 of 0xRRGGBB, opaque.</summary>
    public static Color Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);

    /// <summary>The colour with its alpha replaced.</summary>
    public static Color A(Color c, float a) => c with { A = a };

    /// <summary>Each channel blended linearly from <paramref name="a"/> to <paramref name="b"/> (not limited).</summary>
    internal static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    // ---- builders ----

    /// <summary>An empty object with a rect transform.</summary>
    public static RectTransform Rect(GameObject? parent, string name)
    {
        var go = new GameObject(name, parent) { Layer = parent?.Layer ?? UiLayer };
        return go.AddComponent<RectTransform>();
    }

    public static RectTransform Rect(Component? parent, string name) => Rect(parent?.GameObject, name);

    /// <summary>A shape with the default look that catches no pointer input.</summary>
    public static GameShape Shape(GameObject? parent, string name)
    {
        var shape = Rect(parent, name).GameObject.AddComponent<GameShape>();
        shape.RaycastTarget = false;
        return shape;
    }

    public static GameShape Shape(Component? parent, string name) => Shape(parent?.GameObject, name);

    /// <summary>A borderless shape filled from <paramref name="a"/> to <paramref name="b"/> (top to bottom, or left to right).</summary>
    public static GameShape Gradient(Component? parent, string name, Color a, Color b, bool horizontal = false)
    {
        var s = Shape(parent, name);
        s.fillA = a;
        s.fillB = b;
        s.borderWidth = 0f;
        s.horizontal = horizontal;
        s.Refresh();
        return s;
    }

    /// <summary>A dark panel (see <see cref="StylePanel"/>).</summary>
    public static GameShape Panel(Component? parent, string name, float chamfer, bool goldEdge = false)
    {
        var s = Shape(parent, name);
        StylePanel(s, chamfer, goldEdge);
        return s;
    }

    /// <summary>Restyles a shape as the house's dark panel, with a gold edge or a faint white one.</summary>
    public static void StylePanel(GameShape s, float chamfer, bool goldEdge)
    {
        s.fillA = new Color(0.0902f, 0.0706f, 0.1176f, 1f);
        s.fillB = new Color(0.0275f, 0.0196f, 0.0431f, 1f);
        s.border = goldEdge ? A(Gold, 0.55f) : new Color(1f, 1f, 1f, 0.14f);
        s.glow = new Color(0f, 0f, 0f, 0.7f);
        s.borderWidth = 1.5f;
        s.glowSize = 36f;
        s.radius = 2f;
        s.chamferA = chamfer;
        s.chamferB = 0f;
        s.fx = -1f;
        s.Refresh();
    }

    /// <summary>A text styled by <see cref="Style"/> before its text is set.</summary>
    public static TextGraphic Text(Component? parent, string name, string text, FontAsset? font, float size, Color color,
        TextAlignment alignment, float tracking = 0f, bool shadow = false)
    {
        var t = Rect(parent, name).GameObject.AddComponent<TextGraphic>();
        Style(t, font, size, color, alignment, tracking, shadow);
        t.Text = text ?? "";
        return t;
    }

    /// <summary>
    /// The house text style: the font (when given) in its shadow material or its own, size, colour, alignment,
    /// character spacing; normal style, no pointer input, no wrapping, plain overflow, no gradient.
    /// </summary>
    public static void Style(TextGraphic t, FontAsset? font, float size, Color color, TextAlignment alignment, float tracking = 0f, bool shadow = false)
    {
        if (font != null)
        {
            var material = shadow ? ShadowMaterial(font) : TextMaterial.Of(font);
            // a font without material keeps what the text had
            material?.ApplyTo(t);
        }
        t.FontSize = size;
        t.Color = color;
        t.Alignment = alignment;
        t.CharacterSpacing = tracking;
        t.FontStyle = FontStyles.Normal;
        t.RaycastTarget = false;
        t.WordWrap = false;
        t.Overflow = TextOverflowMode.Overflow;
        t.Gradient = null;
    }

    /// <summary>The font's shared drop-shadow material, made on first use; null without font.</summary>
    public static TextMaterial? ShadowMaterial(FontAsset? font)
    {
        if (font == null || TextMaterial.Of(font) == null) return null;
        if (ShadowMats.TryGetValue(font, out var known)) return known;
        var m = new TextMaterial(font, font.Name + " Shadow", ShadowUnderlay, new[] { UnderlayKeyword }) { HideAndDontSave = true };
        ShadowMats[font] = m;
        return m;
    }

    /// <summary>White text with a vertical gradient from a warm light to <see cref="Orange"/>.</summary>
    public static void FireFoil(TextGraphic t)
    {
        t.Color = Color.White;
        t.Gradient = TextGradient.Vertical(FireTop, Orange);
    }

    /// <summary>White text with a vertical gradient from <see cref="GoldHi"/> to <see cref="GoldDeep"/>.</summary>
    public static void GoldFoil(TextGraphic t)
    {
        t.Color = Color.White;
        t.Gradient = TextGradient.Vertical(GoldHi, GoldDeep);
    }

    /// <summary>
    /// A horizontal rule brightest in the middle: a holder named <paramref name="name"/> with the halves "L" (fading in)
    /// and "R" (fading out); returns "L", whose parent the caller places (typically 1.5 units high).
    /// </summary>
    public static GameShape Rule(Component? parent, string name, Color c)
    {
        var holder = Rect(parent, name);
        var l = Gradient(holder, "L", A(c, 0f), c, horizontal: true);
        Half(l.RectTransform, left: true);
        Half(Gradient(holder, "R", c, A(c, 0f), horizontal: true).RectTransform, left: false);
        return l;
    }

    /// <summary>A close cross: two bars "~X0" and "~X1" of <paramref name="size"/> × 3 crossed at the parent's centre.</summary>
    public static void Cross(Component? parent, float size, Color c)
    {
        for (var i = 0; i < 2; i++)
        {
            var bar = Shape(parent, "~X" + i);
            bar.fillA = bar.fillB = c;
            bar.borderWidth = 0f;
            bar.radius = 1f;
            bar.Refresh();
            Place(bar.RectTransform, 0.5f, 0.5f, Vector2.Zero, new Vector2(size, 3f));
            bar.RectTransform.Rotation = i == 0 ? 45f : -45f;
        }
    }

    /// <summary>
    /// A small chamfered label plate: the plate (named <paramref name="name"/>) is the label's width + 30 wide and
    /// <paramref name="h"/> high, filled from <paramref name="fill"/> to a quarter darker; returns the label "Label".
    /// </summary>
    public static TextGraphic Chip(Component? parent, string name, string text, Color fill, Color fg, float h, float fontSize)
    {
        var plate = Shape(parent, name);
        plate.fillA = fill;
        plate.fillB = new Color(0.75f * fill.R, 0.75f * fill.G, 0.75f * fill.B, 0.75f * fill.A + 0.25f);
        plate.borderWidth = 0f;
        plate.chamferA = 0.35f * h;
        plate.Refresh();
        var label = Text(plate, "Label", text, Display, fontSize, fg, TextAlignment.Center, tracking: 2f).Fill(10f, 0f, 10f, 0f);
        plate.RectTransform.SizeDelta = new Vector2(label.GetPreferredValues(text ?? "", float.PositiveInfinity).X + 30f, h);
        return label;
    }

    /// <summary>
    /// A button of the given size: a fully transparent hit image and a button skinned by <see cref="SkinButton"/>;
    /// <paramref name="onClick"/> (when given) runs on each click.
    /// </summary>
    public static Button NewButton(Component? parent, string name, string? label, BtnStyle style, Vector2 size,
        Action? onClick = null, float fontSize = 0f, bool display = true)
    {
        var rt = Rect(parent, name);
        rt.SizeDelta = size;
        var button = HitButton(rt);
        SkinButton(button, style, label, fontSize, display);
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The name of a button's body shape.</summary>
    public const string BodyName = "~Body";

    /// <summary>The name of the shine that sweeps over gold, orange and danger buttons.</summary>
    public const string ShineName = "~Shine";

    /// <summary>
    /// Restyles a button in place: its own image becomes a transparent hit target, a "~Body" shape (first child,
    /// filling it) takes the style's look for its height, other graphics are switched off except the first text (or a
    /// new "Label"), which is centred in the display or bold body font at <paramref name="fontSize"/> (0 or less:
    /// 0.36 × height within 18..34, stepping down to 18 on one line when it is too long) in the style's label colour and
    /// takes <paramref name="label"/> when given. Gold,
    /// orange and danger buttons get a sweeping shine. Returns the label; null for no button.
    /// </summary>
    public static TextGraphic? SkinButton(Button? button, BtnStyle style, string? label, float fontSize, bool display)
    {
        if (button == null) return null;
        var go = button.GameObject;
        var rt = button.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        var h = MathF.Max(rt.Rect.Height, MinButtonHeight);

        var own = go.GetComponent<Image>() ?? go.AddComponent<Image>();
        own.Sprite = null;
        own.Color = Color.Clear;
        own.RaycastTarget = true;

        var body = go.FindChild(BodyName)?.GetComponent<GameShape>() ?? Shape(go, BodyName);
        body.GameObject.SetAsFirstSibling();
        Stretch(body.RectTransform);
        StyleButtonShape(body, style, h);

        var text = FirstText(go);
        foreach (var g in go.GetComponentsInChildren<Graphic>(true))
        {
            if (g == own || g == body || g == text || UnderKit(g.GameObject, go)) continue;
            g.Enabled = false;
        }
        text ??= Text(button, "Label", "", null, 0f, Fg, TextAlignment.Center);
        text.Enabled = true;
        Stretch(text.RectTransform, 12f, 2f, 12f, 2f);
        var size = fontSize > 0f ? fontSize : Math.Clamp(0.36f * h, 18f, 34f);
        var shadow = style is BtnStyle.Orange or BtnStyle.Dark or BtnStyle.Danger;
        Style(text, display ? Display : BodyBold, size, LabelColour(style), TextAlignment.Center, tracking: display ? 2.5f : 1f, shadow);
        // one line: a label longer than the button (a French one) steps down towards the smallest size read
        text.WordWrap = false;
        text.AutoSize = true;
        text.FontSizeMin = MathF.Min(size, 18f);
        text.FontSizeMax = size;
        if (label != null) text.Text = label;

        SkinShine(go, style);
        var fx = Need<GameButtonFx>(go);
        fx.Bind(button, body, text, style);
        return text;
    }

    /// <summary>The label colour of a button style.</summary>
    public static Color LabelColour(BtnStyle style) => style switch
    {
        BtnStyle.Gold => Hex(0x2A1A02),
        BtnStyle.Ghost => Gold,
        _ => Fg,
    };

    /// <summary>A button's body shape in the look of a style, for a button <paramref name="h"/> high.</summary>
    public static void StyleButtonShape(GameShape s, BtnStyle style, float h)
    {
        s.chamferA = Math.Clamp(0.28f * MathF.Max(h, MinButtonHeight), 6f, 22f);
        s.chamferB = 0f;
        s.radius = 0f;
        s.horizontal = false;
        s.fx = 0f;
        s.borderWidth = 1.5f;
        switch (style)
        {
            case BtnStyle.Gold:
                (s.fillA, s.fillB, s.border) = (Hex(0xFBE3A0), GoldDeep, A(GoldHi, 0.9f));
                (s.glow, s.glowSize, s.sheen) = (A(Gold, 0.35f), 22f, 0.9f);
                break;
            case BtnStyle.Orange:
                (s.fillA, s.fillB, s.border) = (OrangeHi, OrangeDeep, new Color(1f, 0.86f, 0.7f, 0.8f));
                (s.glow, s.glowSize, s.sheen) = (A(Orange, 0.35f), 18f, 0.8f);
                break;
            case BtnStyle.Dark:
                (s.fillA, s.fillB, s.border) = (Hex(0x2A2232), Hex(0x0E0B13), A(Gold, 0.38f));
                (s.glow, s.glowSize, s.sheen) = (new Color(0f, 0f, 0f, 0.55f), 12f, 0.35f);
                break;
            case BtnStyle.Ghost:
                (s.fillA, s.fillB, s.border) = (new Color(1f, 1f, 1f, 0.05f), new Color(1f, 1f, 1f, 0.02f), new Color(1f, 1f, 1f, 0.16f));
                (s.glow, s.glowSize, s.sheen, s.borderWidth) = (Color.Clear, 0f, 0f, 1.2f);
                break;
            case BtnStyle.Danger:
                (s.fillA, s.fillB, s.border) = (Hex(0xFF4D5E), Hex(0x9E0F24), new Color(1f, 0.6f, 0.68f, 0.8f));
                (s.glow, s.glowSize, s.sheen) = (A(Brelam, 0.3f), 16f, 0.7f);
                break;
            default:
                (s.fillA, s.fillB, s.border) = (Color.Clear, Color.Clear, Color.Clear);
                (s.glow, s.glowSize, s.sheen, s.borderWidth) = (Color.Clear, 0f, 0f, 0f);
                break;
        }
        s.Refresh();
    }

    const float MinButtonHeight = 24f;
    const float ShineWidth = 46f;

    // The sweeping bar of gold, orange and danger buttons: made once, hidden for the other styles.
    static void SkinShine(GameObject button, BtnStyle style)
    {
        var on = style is BtnStyle.Gold or BtnStyle.Orange or BtnStyle.Danger;
        var shine = button.FindChild(ShineName);
        if (shine == null)
        {
            if (!on) return;
            var clip = Stretch(Rect(button, ShineName), 2f, 2f, 2f, 2f);
            clip.GameObject.AddComponent<RectMask2D>();
            var bar = Rect(clip, "Bar").At(0f, 0.5f, new Vector2(-ShineWidth * 4f, 0f), new Vector2(ShineWidth, 0f), 0.5f, 0.5f);
            bar.AnchorMin = new Vector2(0f, 0f);
            bar.AnchorMax = new Vector2(0f, 1f);
            bar.SizeDelta = new Vector2(ShineWidth, 40f);
            bar.Rotation = -18f;
            Half(Gradient(bar, "L", new Color(1f, 1f, 1f, 0f), new Color(1f, 1f, 1f, 0.32f), horizontal: true).RectTransform, true);
            Half(Gradient(bar, "R", new Color(1f, 1f, 1f, 0.32f), new Color(1f, 1f, 1f, 0f), horizontal: true).RectTransform, false);
            clip.GameObject.AddComponent<GameShineSweep>().Bind(bar, clip);
            shine = clip.GameObject;
        }
        // the shine sits over the body, under the label
        shine.SetSiblingIndex(1);
        if (shine.ActiveSelf != on) shine.SetActive(on);
    }

    // covers the left or the right half of the parent
    internal static void Half(RectTransform rt, bool left)
    {
        rt.AnchorMin = new Vector2(left ? 0f : 0.5f, 0f);
        rt.AnchorMax = new Vector2(left ? 0.5f : 1f, 1f);
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
    }

    // spans the parent's width and a band of its height, with offsets
    internal static void Span(RectTransform rt, float yMin, float yMax, Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        rt.AnchorMin = new Vector2(0f, yMin);
        rt.AnchorMax = new Vector2(1f, yMax);
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;
    }

    // makes the object clickable: a fully transparent image that takes the pointer, and a button without transition effect on it
    internal static Button HitButton(RectTransform rt)
    {
        var hit = Need<Image>(rt);
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        var button = Need<Button>(rt);
        button.Transition = SelectableTransition.None;
        button.TargetGraphic = hit;
        return button;
    }

    // The button's first text that is not part of the kit's own decoration.
    static TextGraphic? FirstText(GameObject button)
    {
        foreach (var t in button.GetComponentsInChildren<TextGraphic>(true))
            if (!UnderKit(t.GameObject, button)) return t;
        return null;
    }

    // Whether an object is (or lies under) a "~" object below the root (a button, a skinned screen).
    internal static bool UnderKit(GameObject? go, GameObject? root)
    {
        for (var p = go; p != null && p != root; p = p.Parent)
            if (p.Name.StartsWith('~')) return true;
        return false;
    }

    /// <summary>An image of the kit's soft round light in colour <paramref name="c"/>, catching no pointer input (the caller sizes and places it).</summary>
    public static Image SoftLight(Component? parent, string name, Color c)
    {
        var img = Rect(parent, name).GameObject.AddComponent<Image>();
        img.Sprite = SoftLightSprite;
        img.Color = c;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>The soft round light: a white disc whose alpha falls smoothly from the centre to the rim.</summary>
    public static Sprite SoftLightSprite => softLight.Value;
    static readonly HostLocal<Sprite> softLight = new(MakeSoftLight, s => MemoryTextures.Release(s.Texture));

    /// <summary>The component of type <typeparamref name="T"/> on the object, added when it has none.</summary>
    public static T Need<T>(GameObject go) where T : Component, new() => go.GetOrAddComponent<T>();

    public static T Need<T>(Component c) where T : Component, new() => c.GameObject.GetOrAddComponent<T>();

    // ---- placement ----

    /// <summary>
    /// Both anchors at (ax, ay), the pivot at (px, py) (a negative component takes the anchor's), the position and size
    /// delta given, scale 1 and no rotation.
    /// </summary>
    public static RectTransform Place(RectTransform rt, float ax, float ay, Vector2 pos, Vector2 size, float px = -1f, float py = -1f)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(ax, ay);
        rt.Pivot = new Vector2(px < 0f ? ax : px, py < 0f ? ay : py);
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        rt.LocalScale = Vector3.One;
        rt.Rotation = 0f;
        return rt;
    }

    /// <summary>Places a builder's node by <see cref="Place"/> and hands it back, so it is made and placed in one statement.</summary>
    public static T At<T>(this T node, float ax, float ay, Vector2 pos, Vector2 size, float px = -1f, float py = -1f) where T : Component
    {
        Place(RectOf(node), ax, ay, pos, size, px, py);
        return node;
    }

    /// <summary>Stretches a builder's node over its parent by <see cref="Stretch"/> and hands it back.</summary>
    public static T Fill<T>(this T node, float l = 0f, float b = 0f, float r = 0f, float t = 0f) where T : Component
    {
        Stretch(RectOf(node), l, b, r, t);
        return node;
    }

    // the node's rect transform, added when it has none, as a graphic's own does
    static RectTransform RectOf(Component node) =>
        node as RectTransform ?? RectTransform.Of(node.GameObject) ?? node.GameObject.AddComponent<RectTransform>();

    /// <summary>
    /// Window pixels per interface unit where <paramref name="c"/> is drawn: its root canvas's scale, never less than 1
    /// (a picture chosen for a size in units then still covers it in pixels on a small window).
    /// </summary>
    public static float PixelsPerUnit(Component c)
    {
        var root = c.GetComponentInParent<Canvas>(true)?.RootCanvas;
        if (root == null) return 1f;
        var scale = root.GetComponent<CanvasScaler>() is { } scaler ? scaler.ComputeScale(root.PixelSize.X, root.PixelSize.Y) : root.ScaleFactor;
        return MathF.Max(scale, 1f);
    }

    /// <summary>Fills the parent with insets left, bottom, right and top.</summary>
    public static RectTransform Stretch(RectTransform rt, float l = 0f, float b = 0f, float r = 0f, float t = 0f)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.OffsetMin = new Vector2(l, b);
        rt.OffsetMax = new Vector2(-r, -t);
        return rt;
    }

    /// <summary>A strip along the parent's bottom edge from <paramref name="yMin"/> to <paramref name="yMax"/> units above it, inset l and r.</summary>
    public static RectTransform Band(RectTransform rt, float yMin, float yMax, float l = 0f, float r = 0f)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.OffsetMin = new Vector2(l, yMin);
        rt.OffsetMax = new Vector2(-r, yMax);
        return rt;
    }

    public const string SoftDiscName = "SoftDisc";
    public const int SoftDiscSize = 256;

    /// <summary>
    /// The shared soft disc "SoftDisc", made on first use on each host: 256 × 256 white pixels whose alpha is
    /// smoothstep(clamp01(1 − r))² × 255 (half to even), r the pixel centre's distance from the middle in half sides.
    /// </summary>
    public static Sprite SoftDisc() => softDisc.Value;

    static Sprite MakeSoftDisc()
    {
        var rgba = new byte[SoftDiscSize * SoftDiscSize * 4];
        const float half = SoftDiscSize / 2f;
        for (var y = 0; y < SoftDiscSize; y++)
            for (var x = 0; x < SoftDiscSize; x++)
            {
                var dx = (x + 0.5f - half) / half;
                var dy = (y + 0.5f - half) / half;
                var s = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                var a = s * s * (3f - 2f * s);
                var i = (y * SoftDiscSize + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)Math.Round(a * a * 255.0, MidpointRounding.ToEven);
            }
        return new Sprite(MemoryTextures.Create(SoftDiscName, SoftDiscSize, SoftDiscSize, rgba), name: SoftDiscName);
    }
    static readonly HostLocal<Sprite> softDisc = new(MakeSoftDisc, s => MemoryTextures.Release(s.Texture), s => MemoryTextures.IsLive(s.Texture));

    const int SoftLightSize = 64;

    static Sprite MakeSoftLight()
    {
        var rgba = new byte[SoftLightSize * SoftLightSize * 4];
        var c = (SoftLightSize - 1) / 2f;
        for (var y = 0; y < SoftLightSize; y++)
            for (var x = 0; x < SoftLightSize; x++)
            {
                var d = MathF.Min(1f, MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c);
                // a smooth fall-off that reaches zero at the rim
                var a = (1f - d) * (1f - d) * (1f + 2f * d);
                var i = (y * SoftLightSize + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(a * a * 255f);
            }
        var tex = MemoryTextures.Create("~SoftLight", SoftLightSize, SoftLightSize, rgba);
        return new Sprite(tex, name: "~SoftLight");
    }

    // ---- input ----

    /// <summary>
    /// The kit's single-line input of <paramref name="size"/>: a dark chamfered body, the text and the placeholder in
    /// <paramref name="font"/> at <paramref name="fontSize"/> with the given alignment; at most <paramref name="limit"/>
    /// characters (0: any) of <paramref name="content"/>. A multi-line input wraps its text and placeholder, takes
    /// Enter as a line break and scrolls its lines to keep the caret in view.
    /// </summary>
    public static InputField NewInput(Component? parent, string name, string placeholder, Vector2 size, float fontSize, int limit,
        InputContentType content, TextAlignment alignment, FontAsset? font, bool multiLine = false)
    {
        var body = Shape(parent, name);
        body.fillA = Ink3;
        body.fillB = Ink2;
        body.border = Line;
        body.borderWidth = 1.5f;
        body.chamferA = 10f;
        body.Refresh();
        body.RaycastTarget = true;
        body.RectTransform.SizeDelta = size;
        var field = body.GameObject.AddComponent<InputField>();
        field.TargetGraphic = body;
        field.Colors = ColorBlock.Default with { SelectedColor = new Color(1.25f, 1.2f, 1.1f) };
        field.ContentType = content;
        field.CharacterLimit = Math.Max(0, limit);
        field.CaretColor = Gold;
        field.CaretWidth = 2f;
        field.SelectionColor = A(Neon, 0.35f);
        var hint = Text(body, "Placeholder", placeholder, font, fontSize, A(Fg, 0.32f), alignment).Fill(8f, 2f, 8f, 2f);
        var text = Text(body, "Text", "", font, fontSize, Fg, alignment).Fill(8f, 2f, 8f, 2f);
        field.TextComponent = text;
        field.Placeholder = hint;
        if (multiLine)
        {
            field.LineType = InputLineType.MultiLineNewline;
            // the text scrolls to follow the caret; a long placeholder is cut at the box rather than drawn over what lies below
            body.GameObject.AddComponent<RectMask2D>();
            hint.WordWrap = text.WordWrap = true;
            Stretch(hint.RectTransform, 10f, 8f, 10f, 8f);
            Stretch(text.RectTransform, 10f, 8f, 10f, 8f);
        }
        return field;
    }
}
