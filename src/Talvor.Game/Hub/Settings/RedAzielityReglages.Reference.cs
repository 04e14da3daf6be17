using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Pass;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Match;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Settings;

// The reference layout built outside a running game: the settings page of the web design in a 1920 × 1080 frame, a
// rail of five entries and a card showing the chosen entry's fixed French samples. Nothing reads or writes a setting;
// its only state is the entry shown and two sample switches, kept across rebuilds.
public sealed partial class RedAzielityReglages
{
    public static readonly Color Accent = new(0.949f, 0.416f, 0.129f, 1f);
    public static readonly Color Neon = new(0f, 0.898f, 1f, 1f);
    public static readonly Color Text = new(0.96f, 0.96f, 0.96f, 1f);
    public static readonly Color Muted = new(1f, 1f, 1f, 0.45f);
    public static readonly Color Panel = new(0.06f, 0.07f, 0.09f, 0.97f);
    public static readonly Color Border10 = new(1f, 1f, 1f, 0.1f);
    public static readonly Color CardBg = new(1f, 1f, 1f, 0.03f);

    public static readonly IReadOnlyList<string> NavLabels = Array.AsReadOnly(new[] { "Audio", "Graphismes", "Jeu", "Langue", "Compte" });

    public static readonly IReadOnlyList<string> NavSubs = Array.AsReadOnly(new[]
        { "Volumes et musiques", "Affichage et performances", "Confort et accessibilité", "Langue et formats", "Profil et sécurité" });

    public static readonly IReadOnlyList<string> NavGlyphs = Array.AsReadOnly(new[] { "A", "G", "J", "L", "C" });

    /// <summary>The product's name on the rail; its seal shows the first letter.</summary>
    public const string Brand = "TALVOR TCG";

    static readonly float[] NavY = { 531.8f, 454.4f, 390.1f, 325.7f, 261.4f };

    int _tab;
    RectTransform? _body;
    readonly Image?[] _navBtns = new Image?[5];
    readonly TextGraphic?[] _navLabs = new TextGraphic?[5];
    readonly Image?[] _navOrbs = new Image?[5];
    bool _discordOn = true;
    bool _muted;

    /// <summary>The reference entry shown, 0..4.</summary>
    public int ReferenceTab => _tab;

    /// <summary>Whether the audio entry's "Tout couper" sample is on.</summary>
    public bool SampleMuted => _muted;

    /// <summary>The Compte entry's Discord sample switch.</summary>
    public bool SampleDiscordOn => _discordOn;

    /// <summary>Shows entry <paramref name="index"/> (clamped to the five): the rail, the breadcrumb, the title and the body follow.</summary>
    public void SelectTab(int index)
    {
        _tab = Math.Clamp(index, 0, NavLabels.Count - 1);
        RefreshNav();
        BuildContent();
    }

    /// <summary>Lights the shown entry on the rail and writes its name into the breadcrumb and the title.</summary>
    public void RefreshNav()
    {
        for (var i = 0; i < _navBtns.Length; i++)
        {
            if (!IsAlive(_navBtns[i])) continue;
            var on = i == _tab;
            _navBtns[i]!.Color = on ? RA(Accent, 0.1f) : Color.Clear;
            Stroke(_navBtns[i], on ? RA(Accent, 0.55f) : Color.Clear);
            if (IsAlive(_navLabs[i])) _navLabs[i]!.Color = on ? Accent : Text;
            if (!IsAlive(_navOrbs[i])) continue;
            _navOrbs[i]!.Color = on ? RA(Accent, 0.14f) : RA(Color.White, 0.06f);
            if (_navOrbs[i]!.GameObject.FindChild("G")?.GetComponent<TextGraphic>() is { } glyph) glyph.Color = on ? Accent : Muted;
        }
        if (GameObject.Find("Panel/Card/Crumb")?.GetComponent<TextGraphic>() is { } crumb) crumb.Text = "Paramètres  >  " + NavLabels[_tab];
        if (GameObject.Find("Panel/Card/H2")?.GetComponent<TextGraphic>() is { } title) title.Text = NavLabels[_tab];
    }

    /// <summary>Empties the body at once and builds the shown entry's samples in it.</summary>
    public void BuildContent()
    {
        if (!IsAlive(_body)) return;
        while (_body.GameObject.ChildCount > 0) DestroyImmediate(_body.GameObject.GetChild(0));
        switch (_tab)
        {
            case 0: BuildAudio(); break;
            case 1: BuildGraphics(); break;
            case 2: BuildGame(); break;
            case 3: BuildLang(); break;
            default: BuildAccount(); break;
        }
    }

    /// <summary>The hash part of a sample's object name: a fixed hash of the text, the same on every run.</summary>
    public static string HashName(string text) => MatchSession.TextHash(text).ToString(CultureInfo.InvariantCulture);

    // The reference build after the common start of Rebuild: backdrop, panel, rail, card, body and footer; then the
    // shown entry, the chrome's rectangle in the book and the book's files.
    void BuildReference()
    {
        var root = RectTransform.Of(GameObject)!;
        var backdrop = Img(root, "Backdrop", new Color(0.043f, 0.043f, 0.043f, 0.42f));
        StretchFull(backdrop.RectTransform);
        WireButton(backdrop).OnClick.AddListener(CloseReference);

        var panel = Img(root, "Panel", Panel);
        PlaceWeb(panel.RectTransform, 432f, 194f, 1056f, 720f);
        Stroke(panel, RA(Accent, 0.27f));

        var rail = Box(panel, "Rail", RA(Color.Black, 0.28f), 1f, 1f, 207f, 718f, null);
        var seal = Box(rail, "Seal", RA(Accent, 0.08f), 21f, 668f, 35f, 38f, RA(Accent, 0.35f));
        StretchFull(Label(seal, "T", Brand[..1], 14f, Accent, FontStyles.Bold, TextAlignment.Center).RectTransform);
        var brand = Label(rail, "Brand", Brand, 10f, Text, FontStyles.Bold);
        brand.CharacterSpacing = 1f;
        Place(brand, 64f, 688f, 120f, 14f);
        var sub = Label(rail, "BrandSub", "BRANNOCH", 9f, Neon);
        sub.CharacterSpacing = 2f;
        Place(sub, 64f, 672f, 120f, 12f);
        var navH = Label(rail, "NavH", "PARAMÈTRES", 10f, Muted);
        navH.CharacterSpacing = 3f;
        Place(navH, 26f, 610f, 156f, 14f);
        for (var i = 0; i < NavLabels.Count; i++) BuildNavEntry(rail, i);
        Place(Label(rail, "Ver", "v0.6.1", 11f, RA(Accent, 0.75f)), 26f, 28f, 80f, 16f);

        var card = Box(panel, "Card", Color.Clear, 208.3f, 1f, 846.7f, 718f, null);
        Place(Label(card, "Crumb", "Paramètres  >  " + NavLabels[_tab], 11f, Muted), 29f, 668f, 400f, 14f);
        Place(Label(card, "H2", NavLabels[_tab], 26f, Text, FontStyles.Bold), 29f, 632f, 320f, 30f);
        var close = Box(card, "X", RA(Color.White, 0.04f), 789f, 660f, 33f, 33f, RA(Accent, 0.55f));
        WireButton(close).OnClick.AddListener(CloseReference);
        StretchFull(Label(close, "T", "×", 16f, Text, align: TextAlignment.Center).RectTransform);
        _body = PlaceLocal(GameUi.Rect(card, "Body"), 0f, 64f, 846.7f, 558f);
        var footer = Box(card, "Footer", RA(Color.Black, 0.2f), 0f, 0f, 846.7f, 64f, null);
        Place(Label(footer, "Saved", "Modifications enregistrées automatiquement", 11f, Accent), 28f, 22f, 480f, 20f);
        var done = Box(footer, "Termine", Accent, 726f, 15f, 92f, 35f, null);
        WireButton(done).OnClick.AddListener(CloseReference);
        StretchFull(Label(done, "T", "Terminé", 12f, new Color(0.08f, 0.06f, 0.04f, 1f), FontStyles.Bold, TextAlignment.Center).RectTransform);

        RefreshNav();
        BuildContent();
        RedAzielityLayoutBook.Record("chrome", 18f, 12f, 1884f, 68f, 0f);
        RedAzielityLayoutBook.WriteFiles(ScreenId);
    }

    // Entry i of the rail: a transparent button with its orb and glyph, its label and its line under it.
    void BuildNavEntry(Component rail, int i)
    {
        var h = i == 1 ? 70.6f : 57.6f;
        var nav = Box(rail, "Nav_" + i.ToString(CultureInfo.InvariantCulture), Color.Clear, 13.4f, NavY[i], 179.5f, h, null);
        var index = i;
        WireButton(nav).OnClick.AddListener(() => SelectTab(index));
        _navBtns[i] = nav;
        var orb = Box(nav, "Orb", RA(Color.White, 0.06f), 10.6f, h / 2f - 14f, 27f, 29f, null);
        _navOrbs[i] = orb;
        StretchFull(Label(orb, "G", NavGlyphs[i], 12f, Muted, align: TextAlignment.Center).RectTransform);
        var label = Label(nav, "N", NavLabels[i], 12f, Text, FontStyles.Bold);
        Place(label, 47f, h / 2f + 2f, 120f, 16f);
        _navLabs[i] = label;
        var s = Label(nav, "S", NavSubs[i], 9f, Muted);
        s.WordWrap = true;
        Place(s, 47f, h / 2f - 18f, 120f, 28f);
    }

    // The backdrop, the cross and "Terminé" switch the overlay off.
    void CloseReference() => GameObject.SetActive(false);

    // ---- the reference's building blocks: the season pass mock-up's, the texts in the bold sans ----

    /// <summary>A plain image of the white sprite in colour, not a pointer target.</summary>
    public static Image Img(Component parent, string name, Color c) => RedAzielityPasse.Img(parent, name, c);

    /// <summary>A text in the bold sans-serif (when found), with size, alignment and colour; not a pointer target, no wrapping, overflowing.</summary>
    public static TextGraphic Txt(Component parent, string name, float size, TextAlignment align, Color c)
    {
        var t = RedAzielityPasse.Txt(parent, name, size, align, c);
        t.Font = ReferenceFonts.BoldSans;
        return t;
    }

    /// <summary>Fills the parent.</summary>
    public static RectTransform StretchFull(RectTransform rt) => RedAzielityPasse.StretchFull(rt);

    /// <summary>A top-left rectangle of the web frame: anchors and pivot (0, 0), at (x, 1080 − y − h), w × h.</summary>
    public static RectTransform PlaceWeb(RectTransform c, float x, float y, float w, float h) => RedAzielityPasse.PlaceWeb(c, x, y, w, h);

    /// <summary>Bottom-left coordinates in the parent: anchors and pivot (0, 0), at (x, y), w × h.</summary>
    public static RectTransform PlaceLocal(RectTransform c, float x, float y, float w, float h) => RedAzielityPasse.PlaceLocal(c, x, y, w, h);

    /// <summary>A button on the image's object targeting it, without visual transition.</summary>
    public static Button WireButton(Image img) => RedAzielityPasse.WireButton(img);

    /// <summary>Four one-unit edges inside the host in the colour ("Stroke_T", "Stroke_B", "Stroke_L", "Stroke_R").</summary>
    public static Image? Stroke(Image? host, Color c) => RedAzielityPasse.Stroke(host, c);

    /// <summary>The edge child of that name (made when missing) with those anchors, offsets and colour.</summary>
    public static void EnsureEdge(Component parent, string name, Color c, Vector2 a0, Vector2 a1, Vector2 o0, Vector2 o1) =>
        RedAzielityPasse.EnsureEdge(parent, name, c, a0, a1, o0, o1);

    /// <summary>The opaque colour of 0xRRGGBB.</summary>
    public static Color Hex(int rgb) => RedAzielityPasse.Hex(rgb);

    // An image placed in its parent's bottom-left coordinates, stroked when an edge colour is given.
    static Image Box(Component parent, string name, Color fill, float x, float y, float w, float h, Color? edge)
    {
        var img = Img(parent, name, fill);
        PlaceLocal(img.RectTransform, x, y, w, h);
        if (edge is { } e) Stroke(img, e);
        return img;
    }

    static TextGraphic Label(Component parent, string name, string text, float size, Color c, FontStyles style = FontStyles.Normal,
        TextAlignment align = TextAlignment.Left)
    {
        var t = Txt(parent, name, size, align, c);
        t.Text = text;
        t.FontStyle = style;
        return t;
    }

    static void Place(TextGraphic t, float x, float y, float w, float h) => PlaceLocal(t.RectTransform, x, y, w, h);
}
