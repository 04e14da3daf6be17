/*
 * Draws two sample scenes for the interface builder: a demonstration book rebuilt node by node,
 * and a table of font requests with the face each one resolved to. Both entry points check their
 * mode, register a scene under a name and then load that name; the drawing sits in the registered
 * callback. While drawing, both push the identity map on FidUi and put the previous one back in a
 * finally block. In the book a node is looked up by class and skipped when missing, and that class
 * is also the key of its text in Words.
 */
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit.Review;

namespace TalvorTCG.Hub.Fid;

/// <summary>
/// Captures of the interface builder and the fonts: the demonstration book "fidDemo" rebuilt element by element, and
/// one line per row of the font table with the face it resolved to. Nothing inside the game calls them.
/// </summary>
public static class FidUiCaptures
{
    const string Hover = "hover";

    // the book's texts in both languages, by class (the book holds the French)
    static readonly Dictionary<string, (string Fr, string En)> Words = new()
    {
        ["fd-title"] = ("BOÎTES ET IMAGES", "BOXES AND PICTURES"),
        ["fd-cap-clip"] = ("Découpe rectangulaire", "Rectangular clip"),
        ["fd-cap-cover"] = ("Image couvrante et lumière douce", "Cover picture and soft light"),
        ["fd-cap-contain"] = ("Image contenue", "Contained picture"),
        ["fd-cap-round"] = ("Coins arrondis", "Rounded corners"),
        ["fd-hover-label"] = ("Survole la carte", "Hover over the card"),
        ["fd-hover-shown"] = ("Calque de survol", "Hover layer"),
        ["fd-cap-icon"] = ("Icônes", "Icons"),
        ["fd-button-label"] = ("Cliquer", "Click"),
        ["fd-cap-box"] = ("Panneau : bande avant, sceau après", "Panel: stripe before, seal after"),
        ["fd-type-title"] = ("FAMILLES ET PLACEMENT", "FAMILIES AND PLACEMENT"),
        ["fd-outfit-400"] = ("Outfit 400 : un renard vif saute", "Outfit 400: a quick fox jumps"),
        ["fd-outfit-600"] = ("Outfit 600 : espacement de 2 px", "Outfit 600: 2 px letter spacing"),
        ["fd-outfit-800"] = ("Outfit 800 : capitales espacées", "Outfit 800: spaced capitals"),
        ["fd-noto-400"] = ("霊の道 · Noto Serif JP 400", "霊の道 · Noto Serif JP 400"),
        ["fd-noto-700"] = ("魂の剣 · Noto Serif JP 700", "魂の剣 · Noto Serif JP 700"),
        ["fd-archivo"] = ("Archivo Black : titre lourd", "Archivo Black: heavy title"),
        ["fd-yuji"] = ("雷鳴 · Yuji Boku 400", "雷鳴 · Yuji Boku 400"),
        ["fd-cinzel"] = ("Cinzel 900 : légende gravée", "Cinzel 900: engraved legend"),
        ["fd-fugaz"] = ("Fugaz One : élan italique", "Fugaz One: italic dash"),
        ["fd-left"] = ("À gauche", "Left"),
        ["fd-center"] = ("Au centre", "Centred"),
        ["fd-right"] = ("À droite", "Right"),
        ["fd-lh-normal"] = ("Hauteur normale", "Normal height"),
        ["fd-lh-64"] = ("Ligne de 64 px", "64 px line"),
        ["fd-shadow"] = ("Ombre portée", "Drop shadow"),
    };

    /// <summary>
    /// Classes BuildPictures draws in one loop, all left-aligned. Each name serves twice, as the
    /// node's class in the book and as the key in Words, so a new caption needs both.
    /// </summary>
    static readonly string[] Captions = ["fd-cap-clip", "fd-cap-cover", "fd-cap-contain", "fd-cap-round", "fd-cap-icon", "fd-cap-box"];

    /// <summary>
    /// The font sample lines, which BuildType places from their nodes' own x, width and y. The
    /// order here is only the drawing order, not the position.
    /// </summary>
    static readonly string[] Rows = ["fd-outfit-400", "fd-outfit-600", "fd-outfit-800", "fd-noto-400", "fd-noto-700", "fd-archivo", "fd-yuji", "fd-cinzel", "fd-fugaz"];

    [Capture("Hub.fidDemo", Modes = new[] { Hover },
        About = "The builder's demonstration book: a panel with a stripe before and a seal after, a rectangular clip, cover, contained and rounded pictures, a soft-light sheen, plain and tinted icons, a clickable button, each packed family at several weights with letter spacing, three alignments, two line heights and a drop shadow; hover: the hover card's layer shown.")]
    public static void Demo(string mode)
    {
        // The match is exact, so "Hover" or a null mode is refused too, and this happens before
        // any scene is registered.
        if (mode is not ("" or Hover)) throw new ArgumentException("the capture \"Hub.fidDemo\" takes the mode " + Hover + " or none, not \"" + mode + "\"");
        SceneManager.Register("HubFidDemoSample", "", _ =>
        {
            var canvas = DesignScreen.Canvas("HubFidDemoSample");
            DesignScreen.Backdrop(canvas);
            DesignScreen.TopBar(canvas, HubLocale.T("CONSTRUCTEUR D'INTERFACE", "INTERFACE BUILDER"));
            // If the book does not load, the scene still opens with its backdrop and top bar, and
            // nothing else.
            if (FidLayout.Load("fidDemo") is { } book) BuildDemo(canvas, book, mode == Hover);
        });
        SceneManager.LoadScene("HubFidDemoSample");
    }

    /// <summary>
    /// A class without an entry in Words gives an empty text instead of an exception, so a missing
    /// translation shows up as a blank label.
    /// </summary>
    static string Say(string cls) => Words.TryGetValue(cls, out var w) ? HubLocale.T(w.Fr, w.En) : "";

    static void BuildDemo(RectTransform canvas, FidLayout book, bool hover)
    {
        // The map is state shared through FidUi, so the previous one is kept here and restored in
        // the finally block even when a build step throws.
        var prev = FidUi.PushMap(FidUi.Map.Identity);
        try
        {
            var root = FidUi.Root(canvas, "Demo");
            // The painted panel becomes the parent of everything BuildPictures draws; without its
            // "fd-boxes" node that whole half is left out.
            if (book.Q("fd-boxes") is { } panel) BuildPictures(FidUi.Paint(root, panel, "Boxes", 1f), book, hover);
            if (book.Q("fd-type") is { } type) BuildType(FidUi.Paint(root, type, "Type", 1f), book);
        }
        finally
        {
            FidUi.PopMap(prev);
        }
    }

    static void BuildPictures(RectTransform panel, FidLayout book, bool hover)
    {
        if (book.Q("fd-title") is { } title) FidUi.Text(panel, title, Say("fd-title"), 0, FidAnchor.Left);
        if (book.Q("fd-clip") is { } c)
        {
            // The same node gives both the clip and the box behind it. The band is parented to the
            // clip, not to the panel, because it has to be cut at the clip's edges.
            var clip = FidUi.Clip(panel, c);
            FidUi.Box(clip, c, "ClipBack", 1f);
            if (book.Q("fd-band") is { } band) FidUi.Paint(clip, band, null, 1f);
        }
        if (book.Q("fd-cover") is { } cover) FidUi.Picture(panel, cover, Resources.LoadSprite(cover.img), "Cover", 0f);
        if (book.Q("fd-soft") is { } soft) FidUi.Paint(panel, soft, null, 1f);
        if (book.Q("fd-frame") is { } frame) FidUi.Paint(panel, frame, null, 1f);
        if (book.Q("fd-contain") is { } contain) FidUi.Picture(panel, contain, Resources.LoadSprite(contain.img), "Contain", 0f);
        // Same call as the cover and contained pictures, with 28 in place of 0 as the last
        // argument: this is the one captioned as having rounded corners.
        if (book.Q("fd-round") is { } round) FidUi.Picture(panel, round, Resources.LoadSprite(round.img), "Round", 28f);
        if (book.Q("fd-hover") is { } card)
        {
            var area = FidUi.Paint(panel, card, "HoverCard", 1f);
            if (book.Q("fd-hover-label") is { } label) FidUi.Text(area, label, Say("fd-hover-label"), 0, FidAnchor.Center);
            // The glow and the second text go on the layer Reveal returns, so they appear with it,
            // while the first label sits on the card itself.
            var layer = FidUi.Reveal(area, "HoverLayer");
            if (book.Q("fd-hover-glow") is { } glow) FidUi.Paint(layer, glow, "Glow", 1f);
            if (book.Q("fd-hover-shown") is { } shown) FidUi.Text(layer, shown, Say("fd-hover-shown"), 0, FidAnchor.Center);
            // Added to the card, the object handed to Reveal, because PointerAtStart looks for
            // FidHoverReveal on its own object.
            if (hover) area.GameObject.AddComponent<PointerAtStart>();
        }
        if (book.Q("fd-icon") is { } icon) FidUi.Icon(panel, icon, null);
        if (book.Q("fd-icon-tint") is { } tinted) FidUi.Icon(panel, tinted, "IconTinted");
        if (book.Q("fd-button") is { } b)
        {
            var button = FidUi.Paint(panel, b, "Button", 1f);
            if (book.Q("fd-button-label") is { } label) FidUi.Text(button, label, Say("fd-button-label"), 0, FidAnchor.Center);
            // The click handler is attached only when the book has a node for the counter; without
            // one the button is drawn but does nothing.
            if (book.Q("fd-clicks") is { } count)
            {
                // The handler captures this local, so the count lives as long as the handler and
                // starts from 0 each time the scene is built.
                var clicks = 0;
                var shown = FidUi.Text(panel, count, Clicks(0), 0, FidAnchor.Center);
                FidUi.Clickable(button, () =>
                {
                    // The increment comes before the formatting, so the first click turns "Clicks:
                    // 0" into "Clicks: 1". Once the text is gone, the count stops as well.
                    if (shown != null) shown.Text = Clicks(++clicks);
                });
            }
        }
        foreach (var cls in Captions)
            if (book.Q(cls) is { } cap) FidUi.Text(panel, cap, Say(cls), 0, FidAnchor.Left);
    }

    static string Clicks(int n) => HubLocale.T("Clics : " + n, "Clicks: " + n);

    static void BuildType(RectTransform panel, FidLayout book)
    {
        if (book.Q("fd-type-title") is { } title) FidUi.Text(panel, title, Say("fd-type-title"), 0, FidAnchor.Left);
        foreach (var cls in Rows)
            if (book.Q(cls) is { } row) FidUi.Line(panel, row, Say(cls), row.x, row.w, row.y, 0f);
        if (book.Q("fd-align-box") is { } guide) FidUi.Paint(panel, guide, null, 1f);
        // The number is the share of the free width left before the text: 0 puts it at the left,
        // 0.5 in the middle, 1 at the right. The three rows are drawn after the guide box so that
        // they can be compared against it.
        foreach (var (cls, align) in new[] { ("fd-left", 0f), ("fd-center", 0.5f), ("fd-right", 1f) })
            if (book.Q(cls) is { } row) FidUi.Line(panel, row, Say(cls), row.x, row.w, row.y, align);
        foreach (var cls in new[] { "fd-lh-normal", "fd-lh-64" })
        {
            // The box's class is derived from the line's, for example "fd-lh-64" gives
            // "fd-lh-64-box". Line and box are looked up separately, so either can be missing.
            if (book.Q(cls + "-box") is { } box) FidUi.Paint(panel, box, null, 1f);
            if (book.Q(cls) is { } row) FidUi.Line(panel, row, Say(cls), row.x, row.w, row.y, 0f);
        }
        if (book.Q("fd-shadow") is { } shadow) FidUi.Line(panel, shadow, Say("fd-shadow"), shadow.x, shadow.w, shadow.y, 0.5f);
    }

    // one request per row of the font table, in its order
    static readonly (string Family, int Weight, bool Italic)[] FontRows =
    [
        ("Outfit", 650, false), ("Noto Serif JP", 600, false), ("MS Mincho", 400, false), ("Archivo Black", 400, false),
        ("Yuji Boku", 400, false), ("Cinzel", 900, false), ("Fugaz One", 700, true), ("Segoe UI Symbol", 400, false),
        ("Segoe UI", 600, true), ("Impact", 400, false), ("Arial Black", 900, false), ("Arial", 700, true), ("Helvetica", 400, false),
    ];

    [Capture("Hub.fidFonts", About = "One line per row of the font table, in order: the family, weight and style asked for, a sample in the face it resolved to, and that face's file with the bold or italic synthesized for it.")]
    public static void Fonts(string mode)
    {
        if (mode != "") throw new ArgumentException("the capture \"Hub.fidFonts\" takes no mode, not \"" + mode + "\"");
        SceneManager.Register("HubFidFontsSample", "", _ =>
        {
            var canvas = DesignScreen.Canvas("HubFidFontsSample");
            DesignScreen.Backdrop(canvas);
            DesignScreen.TopBar(canvas, HubLocale.T("POLICES DES PAGES", "PAGE FONTS"));
            // Positions below are written directly as numbers instead of coming from a book, and
            // the identity map has to be in place before the root is made.
            var prev = FidUi.PushMap(FidUi.Map.Identity);
            try
            {
                var root = FidUi.Root(canvas, "Fonts");
                // These two styles are the same for all rows and are built once; the sample's
                // style depends on the row and is built inside the loop.
                var label = Style("Outfit", 22, 600, "rgb(242, 217, 160)");
                var result = Style("Outfit", 20, 500, "rgba(244, 233, 212, 0.72)");
                for (var i = 0; i < FontRows.Length; i++)
                {
                    var (family, weight, italic) = FontRows[i];
                    // Rows are 72 apart: the first starts at 124 and the thirteenth at 124 + 12 ×
                    // 72 = 988. A longer table goes further down by the same step.
                    var top = 124f + i * 72f;
                    var asked = family + " " + weight + (italic ? HubLocale.T(" italique", " italic") : "");
                    // The three columns span 60 to 480, 500 to 1200 and 1220 to 1860. The offsets
                    // 14, 8 and 16 go with sizes 22, 32 and 20: adding half the size gives 25, 24
                    // and 26, so the texts of a row stay nearly level.
                    FidUi.Line(root, label, asked, 60f, 420f, top + 14f, 0f, "Asked" + i);
                    var sample = Style(family, 32, weight, "rgb(244, 233, 212)");
                    // Style has no parameter for italics, so the flag is set on the new node
                    // before the line is drawn.
                    sample.f.italic = italic;
                    FidUi.Line(root, sample, HubLocale.T("Le vif renard · 霊", "The quick fox · 霊"), 500f, 700f, top + 8f, 0f, "Sample" + i);
                    // Asks for the face with the same family, weight and style as the sample
                    // beside it, so the two columns describe one request.
                    FidUi.Line(root, result, Resolved(FidFonts.Get(family, weight, italic)), 1220f, 640f, top + 16f, 0f, "Face" + i);
                }
            }
            finally
            {
                FidUi.PopMap(prev);
            }
        });
        SceneManager.LoadScene("HubFidFontsSample");
    }

    /// <summary>
    /// Makes a node by hand with only a class and a font. It carries no position, which is why
    /// Fonts passes x, width and y to Line itself.
    /// </summary>
    static FidNode Style(string family, float size, int weight, string color) => new()
    {
        cls = "fd-font",
        classes = ["fd-font"],
        f = new FidFont { fam = family, fs = size, fw = weight, color = color },
    };

    // "→ Outfit-600.ttf, synthesized italic"
    static string Resolved(FidFonts.Face face)
    {
        // A missing asset, a null name and an empty name all read as "none"; otherwise the folders
        // are cut off and the file name stays.
        var file = face.asset?.Face.Name is { Length: > 0 } name ? Path.GetFileName(name) : HubLocale.T("aucune", "none");
        // Both notes can apply to one face, giving "→ name, synthesized bold, synthesized italic";
        // with neither, the text ends at the file name.
        var made = new List<string>();
        if (face.fakeBold) made.Add(HubLocale.T("gras synthétisé", "synthesized bold"));
        if (face.fakeItalic) made.Add(HubLocale.T("italique synthétisée", "synthesized italic"));
        return "→ " + file + (made.Count > 0 ? ", " + string.Join(", ", made) : "");
    }

    // the hover capture: the pointer stands over the card once the scene runs
    sealed class PointerAtStart : Behaviour
    {
        /// <summary>
        /// Calls the hover handler directly with a made-up event, so no real pointer is needed;
        /// without a FidHoverReveal on this object nothing happens.
        /// </summary>
        protected override void Start() => GetComponent<FidHoverReveal>()?.OnPointerEnter(new PointerEventData(MouseButton.Left));
    }
}
