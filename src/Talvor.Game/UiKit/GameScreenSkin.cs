using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.UiKit;

/// <summary>
/// Gives a screen built from plain images, generic fonts and bare buttons the house look, without touching its code:
/// texts take the house fonts, small flat rectangles become chamfered plates with a hairline edge, near-black panels
/// lean towards the house violet-black and buttons gain press feedback. It keeps scanning a few times a second so
/// later content is restyled too, handles each graphic once and leaves the kit's own "~" pieces alone.
/// </summary>
public sealed class GameScreenSkin : Behaviour
{
    /// <summary>The corner cut of the chamfer sprite, in its own pixels.</summary>
    public const float ChamferPx = 16f;

    /// <summary>Seconds between two scans.</summary>
    public const float ScanInterval = 0.4f;

    public const int ChamferSize = 64;
    public const float ChamferBorder = 18f;
    public const string ChamferName = "GameChamfer";
    public const string EdgeName = "~Edge";
    public const string GlossName = "~Hi";

    // the house violet-black that dark panels lean towards
    static readonly Color PanelTone = new(0.075f, 0.058f, 0.095f, 1f);

    static readonly string[] BarWords = { "Fill", "Track", "Bar", "Hair", "Line", "Sep", "Rule", "Divider" };
    static readonly string[] BackdropWords = { "Stage", "Veil", "Shade", "Scrim", "Dim" };
    static readonly string[] HouseFontWords = { "Fugaz", "Outfit", "Noto", "Fallback" };

    readonly List<Graphic> _graphics = new(512);
    readonly List<Button> _buttons = new(128);
    readonly HashSet<Graphic> _done = new();
    float _next;
    RectTransform? _root;

    static readonly HostLocal<Sprite> _chamfer = new(MakeChamfer, s => MemoryTextures.Release(s.Texture));

    /// <summary>
    /// Skins the screen under <paramref name="root"/> now and keeps skinning what it gains; null outside play or
    /// without root. A second call forgets which graphics were handled (already restyled ones fail the tests anyway).
    /// </summary>
    public static GameScreenSkin? Apply(RectTransform? root)
    {
        if (!GameLoop.IsPlaying || root == null || root.IsDestroyed) return null;
        var skin = GameUi.Need<GameScreenSkin>(root);
        skin._root = root;
        skin._done.Clear();
        skin.Scan();
        return skin;
    }

    /// <summary>The name of the plate a dressed card stands on.</summary>
    public const string PlateName = "~Plate";

    /// <summary>The corner cut of a dressed panel's card.</summary>
    public const float CardChamfer = 22f;

    /// <summary>
    /// Dresses a dialog's card in the house look: a dark chamfered "~Plate" (gold edge when asked, a soft drop glow)
    /// under the card's children, and the card's own flat box no longer drawn. A second call keeps the plate it made.
    /// </summary>
    public static GameShape DressCard(Image card, float chamfer, bool goldEdge)
    {
        var plate = card.GameObject.FindChild(PlateName)?.GetComponent<GameShape>() ?? GameUi.Panel(card, PlateName, chamfer, goldEdge);
        GameUi.Stretch(plate.RectTransform);
        plate.GameObject.SetAsFirstSibling();
        // an opaque box keeps hiding what lies behind it
        var opaque = card.Color.A >= 0.999f;
        plate.fillA = GameUi.A(GameUi.Hex(0x17121E), opaque ? 1f : 0.94f);
        plate.fillB = GameUi.A(GameUi.Hex(0x07050B), opaque ? 1f : 0.96f);
        plate.glowSize = 24f;
        plate.Refresh();
        card.RendererAlpha = 0f;
        foreach (var c in card.GameObject.Components)
            if (c is Shadow shadow) shadow.Enabled = false;
        return plate;
    }

    /// <summary>
    /// In play, a panel of the hub in the house look: each of its <paramref name="cards"/> on a gold-edged plate, then
    /// the screen skin over <paramref name="root"/> (once), which restyles its texts, small plates and buttons as it grows.
    /// </summary>
    public static void DressPanel(RectTransform? root, params Image?[] cards)
    {
        if (!GameLoop.IsPlaying || root == null || root.IsDestroyed) return;
        foreach (var card in cards)
            if (card != null && !card.IsDestroyed) DressCard(card, CardChamfer, goldEdge: true);
        if (root.GetComponent<GameScreenSkin>() != null) return;
        var skin = GameUi.Need<GameScreenSkin>(root);
        skin.Dressed = true;
        Apply(root);
    }

    /// <summary>
    /// Whether the skin dresses a panel: the rounded boxes of the interface sprite count as flat rectangles too, and
    /// the layout is brought up to date before new pieces are restyled, so that a text fits the box it will have.
    /// </summary>
    public bool Dressed { get; set; }

    /// <summary>The shared chamfer sprite: top-left and bottom-right corners cut <see cref="ChamferPx"/> pixels, lighter at the top, sliced.</summary>
    public static Sprite ChamferSprite => _chamfer.Value;

    protected override void OnEnable() => _next = 0f;

    protected override void LateUpdate()
    {
        var now = Time.UnscaledTime;
        if (now < _next) return;
        _next = now + ScanInterval;
        Scan();
    }

    /// <summary>Restyles every graphic not handled yet and gives every bare button its press feedback.</summary>
    void Scan()
    {
        var root = _root ??= RectTransform.Of(GameObject);
        if (root == null) return;

        _graphics.Clear();
        Collect(root.GameObject, _graphics);
        if (Dressed && _graphics.Exists(g => g != null && !g.IsDestroyed && !_done.Contains(g))) Canvas.ForceUpdateCanvases();
        foreach (var g in _graphics)
        {
            if (g == null || g.IsDestroyed || !_done.Add(g)) continue;
            if (g is GameShape || UnderGameKit(g.RectTransform)) continue;
            if (g is TextGraphic text) SkinText(text);
            else if (g is Image img) SkinImage(img);
        }
        _graphics.Clear();

        _buttons.Clear();
        Collect(root.GameObject, _buttons);
        foreach (var b in _buttons)
        {
            if (b == null || b.IsDestroyed || b.GetComponent<GameButtonFx>() != null) continue;
            if (UnderGameKit(RectTransform.Of(b.GameObject))) continue;
            GameUi.Need<GameButtonFx>(b).Bind(b, null, null, BtnStyle.Dark);
        }
        _buttons.Clear();
    }

    // Every component of the type under the object (itself included, inactive ones too), depth first.
    static void Collect<T>(GameObject go, List<T> into) where T : class
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T t) into.Add(t);
        var children = go.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], into);
    }

    /// <summary>Whether the piece or one of its parents below the screen's root belongs to the kit (a name starting with "~").</summary>
    public bool UnderGameKit(RectTransform? t) => GameUi.UnderKit(t?.GameObject, _root?.GameObject);

    /// <summary>Whether the text holds Chinese, Japanese or related characters (U+2E80 to U+9FFF), which keep their font.</summary>
    public static bool HasCjk(string? s)
    {
        if (s == null) return false;
        foreach (var ch in s)
            if (ch >= '\u2E80' && ch <= '\u9FFF') return true;
        return false;
    }

    /// <summary>Whether the text is written in capitals: no lower-case letter outside rich-text tags, and more than two letters.</summary>
    public static bool IsCaps(string? s)
    {
        if (s == null) return false;
        var letters = 0;
        var inTag = false;
        foreach (var ch in s)
        {
            if (inTag)
            {
                if (ch == '>') inTag = false;
                continue;
            }
            if (ch == '<')
            {
                inTag = true;
                continue;
            }
            if (!char.IsLetter(ch)) continue;
            if (char.IsLower(ch)) return false;
            letters++;
        }
        return letters > 2;
    }

    /// <summary>
    /// Restyles one text in the house fonts: display font for titles (large, "Impact", or bold capitals), bold or
    /// regular body font otherwise, the shadow for display text of 18 and more, the house spacing, and a smaller size
    /// when the new font would overflow a fixed single line. Texts already in a house font or holding CJK keep theirs.
    /// </summary>
    public static void SkinText(TextGraphic? t)
    {
        if (t == null || t.IsDestroyed) return;
        var fontName = t.Font?.Name ?? "";
        foreach (var word in HouseFontWords)
            if (fontName.Contains(word, StringComparison.Ordinal)) return;
        var text = t.Text ?? "";
        if (HasCjk(text)) return;

        // our font files name their weight by number ("LiberationSans-700"), so a heavy weight counts as bold too
        var bold = (t.FontStyle & FontStyles.Bold) != 0 || fontName.Contains("Bold", StringComparison.Ordinal)
            || (t.Font != null && t.Font.Weight >= FontCatalog.BoldWeight);
        var caps = IsCaps(text) || (t.FontStyle & FontStyles.UpperCase) != 0;
        var size = t.FontSize;
        var display = size >= 24f || fontName.Contains("Impact", StringComparison.Ordinal) || (caps && bold && size >= 14f);
        var font = display ? GameUi.Display : bold ? GameUi.BodyBold : GameUi.Body;
        if (font == null) return;

        var material = display && size >= 18f ? GameUi.ShadowMaterial(font) : null;
        (material ?? TextMaterial.Of(font))?.ApplyTo(t);
        t.FontStyle &= FontStyles.Underline | FontStyles.LowerCase | FontStyles.UpperCase | FontStyles.Strikethrough;
        t.CharacterSpacing = display ? Math.Clamp(t.CharacterSpacing, -2f, 6f) : Math.Clamp(t.CharacterSpacing, -1f, 5f);

        if (t.WordWrap || t.AutoSize || text.Length == 0) return;
        var width = t.RectTransform.Rect.Width;
        if (width <= 8f) return;
        var preferred = t.PreferredWidth;
        if (preferred > width + 1f) t.FontSize = MathF.Max(0.62f * size, size * width / preferred);
    }

    /// <summary>
    /// Turns a small flat rectangle into a chamfered plate with a hairline edge (a gold gloss on orange buttons);
    /// bars, separators, backdrops, masks, filled and pictured images are left alone.
    /// </summary>
    public void SkinImage(Image? img)
    {
        if (img == null || img.IsDestroyed) return;
        var sprite = img.Sprite;
        if (sprite != null && sprite.Name != UiGraphics.WhiteSpriteName && !(Dressed && sprite.Name == UiGraphics.RoundedSpriteName)) return;
        // a filled or masking image, or a dressed card, keeps its look
        if (img.Type == ImageType.Filled || img.GetComponent<Mask>() != null || img.GameObject.FindChild(PlateName) != null) return;

        var rect = img.RectTransform.Rect;
        float w = rect.Width, h = rect.Height;
        var rootRect = (_root ?? RectTransform.Of(GameObject))?.Rect ?? default;
        if (w < 28f || h < 24f || w * h >= 0.5f * rootRect.Width * rootRect.Height) return;

        var name = img.GameObject.Name;
        foreach (var word in BarWords)
            if (name.Contains(word, StringComparison.Ordinal)) return;
        foreach (var word in BackdropWords)
            if (name.Contains(word, StringComparison.Ordinal)) return;
        if (name.Contains("Bg", StringComparison.Ordinal) && w > 900f) return;

        var outline = img.GetComponent<Outline>();
        var colour = img.Color;
        if (colour.A < 0.02f && outline == null) return;

        var c = Math.Clamp(0.2f * MathF.Min(w, h), 5f, 16f);
        img.Sprite = ChamferSprite;
        img.Type = ImageType.Sliced;
        img.PixelsPerUnitMultiplier = ChamferPx / c;

        var orange = IsOrange(colour);
        if (colour.A >= 0.15f && colour.A < 0.82f && colour.R < 0.25f && colour.G < 0.25f && colour.B < 0.25f)
        {
            colour = GameUi.Mix(colour, PanelTone, 0.6f) with { A = 0.86f };
            img.Color = colour;
        }

        Color edge = default;
        var a = 0f;
        if (outline != null)
        {
            var oc = outline.EffectColor;
            if (IsOrange(oc)) (edge, a) = (GameUi.OrangeHi, MathF.Max(oc.A, 0.7f));
            else if (oc.A < 0.3f) (edge, a) = (GameUi.Gold, 0.32f);
            else (edge, a) = (oc, MathF.Max(oc.A, 0.5f));
            Destroy(outline);
        }
        else if (orange) (edge, a) = (GameUi.GoldHi, 0.8f);
        else if (w >= 120f && h >= 60f && colour.A >= 0.15f) (edge, a) = (GameUi.Gold, 0.24f);

        if (a > 0f)
        {
            var e = GameUi.Shape(img, EdgeName);
            e.GameObject.SetAsFirstSibling();
            GameUi.Stretch(e.RectTransform);
            e.fillA = e.fillB = Color.Clear;
            e.border = GameUi.A(edge, a);
            e.borderWidth = orange ? 2f : 1.5f;
            e.glowSize = 0f;
            e.glow = Color.Clear;
            e.chamferA = c;
            e.Refresh();
        }

        if (orange && img.GetComponent<Button>() != null)
        {
            var gloss = GameUi.Gradient(img, GlossName, new Color(1f, 1f, 1f, 0.3f), new Color(1f, 1f, 1f, 0f));
            gloss.chamferA = c;
            gloss.Refresh();
            var gr = gloss.RectTransform;
            gr.AnchorMin = new Vector2(0f, 0.5f);
            gr.AnchorMax = Vector2.One;
            gr.Pivot = new Vector2(0.5f, 0.5f);
            gr.OffsetMin = new Vector2(2f, 0f);
            gr.OffsetMax = new Vector2(-2f, -2f);
            gloss.GameObject.SetSiblingIndex(1);
        }
    }

    /// <summary>The house orange test: visible, strong red, middling green, little blue.</summary>
    public static bool IsOrange(Color c) => c.A > 0.2f && c.R > 0.8f && c.G > 0.25f && c.G < 0.62f && c.B < 0.3f;

    // The sprite sits inside a one-pixel frame that repeats its edge: a texture repeats at its borders when filtered,
    // and without the frame the opposite edge would bleed into the cut corners at scales other than one.
    static Sprite MakeChamfer()
    {
        const int n = ChamferSize;
        const int side = n + 2;
        var rgba = new byte[side * side * 4];
        for (var row = 0; row < side; row++)
            for (var col = 0; col < side; col++)
            {
                var x = Math.Clamp(col - 1, 0, n - 1);
                // y counts from the bottom; the texture's rows run top to bottom
                var y = n - 1 - Math.Clamp(row - 1, 0, n - 1);
                // distances to the two 45-degree cuts, top-left and bottom-right, with a one-pixel soft edge
                var d1 = (n - (y + 0.5f) + (x + 0.5f) - ChamferPx) / 1.41421f;
                var d2 = ((y + 0.5f) + n - (x + 0.5f) - ChamferPx) / 1.41421f;
                var grey = (byte)((0.82f + 0.18f * y / (n - 1f)) * 255f);
                var alpha = (byte)(Math.Clamp(MathF.Min(d1, d2) + 0.5f, 0f, 1f) * 255f);
                var i = (row * side + col) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = grey;
                rgba[i + 3] = alpha;
            }
        var tex = MemoryTextures.Create(ChamferName, side, side, rgba);
        return new Sprite(tex, new Rect(1f, 1f, n, n), new Vector4(ChamferBorder), 100f, ChamferName);
    }
}
