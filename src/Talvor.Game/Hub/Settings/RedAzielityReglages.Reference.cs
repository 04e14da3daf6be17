using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Kit;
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

    /// <summary>The sample player of the Compte entry.</summary>
    public const string SampleName = "Ysolde Varn", SampleUser = "ysolde", SampleEmail = "ysolde@talvor.test";

    /// <summary>The sample soundtrack of the audio entry's track picker.</summary>
    public const string SampleTrack = "Brannoch — Veillée des braises";

    static readonly float[] NavY = { 531.8f, 454.4f, 390.1f, 325.7f, 261.4f };

    // the audio cards: position, glyph, title, hint, value (muted: 0) and preview
    static readonly (float X, float Y, float W, float H, string Glyph, string Title, string Hint, float Value, string? Preview)[] AudioCards =
    {
        (29f, 350f, 384f, 135f, "FX", "Effets (SFX)", "Clics UI, ouvertures, feedbacks.", 0.2f, null),
        (424f, 350f, 384f, 135f, "VO", "Voix des personnages", "Répliques et voix des personnages.", 0.85f, "Écouter une voix"),
        (29f, 232f, 384f, 106f, "MU", "Musique hub", "Ambiance du site et des menus (hors combat).", 0f, null),
        (424f, 232f, 384f, 106f, "OS", "OST combat", "Musique pendant les matchs.", 0.12f, null),
    };

    static readonly string[] GraphicsSpecs =
    {
        "Qualité|Bas|Moyen|Haut|2", "Ombres|Off|Bas|Haut|2", "Densité particules|Off|Bas|Moyen|Haut|2", "Type particules|Braises|Étincelles|Brume|0",
        "Textures des cartes|Bas|Moyen|Haut|2", "Taille de l'interface|90%|100%|110%|125%|1",
    };

    static readonly (string Label, bool On, string? Hint)[] GameToggles =
    {
        ("Confirmer l'ouverture des boosters", true, null),
        ("Révéler toutes les cartes", false, "Révèle automatiquement toutes les cartes à l'ouverture."),
        ("Passer les cinématiques", false, null),
        ("Afficher les infobulles", false, null),
        ("Notifications à l'écran", true, "Affiche les notifications temporaires dans le jeu."),
    };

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

    /// <summary>The audio entry: heading, "Tout couper", four audio cards, the quality row, the track picker and the preview chip.</summary>
    public void BuildAudio()
    {
        var body = _body!;
        Place(Label(body, "Sect", "Son & musique", 14f, Text, FontStyles.Bold), 29f, 520f, 360f, 20f);
        var lead = Label(body, "Lead", "Réglez les effets, les voix et les musiques pour créer votre ambiance.", 11f, Muted);
        lead.WordWrap = true;
        Place(lead, 29f, 496f, 520f, 18f);
        var cut = Box(body, "Cut", RA(Color.White, 0.04f), 708f, 508f, 100f, 34f, Border10);
        WireButton(cut).OnClick.AddListener(() =>
        {
            _muted = !_muted;
            BuildContent();
        });
        StretchFull(Label(cut, "T", _muted ? "Rétablir" : "Tout couper", 11f, Text, align: TextAlignment.Center).RectTransform);

        foreach (var c in AudioCards) AudioCard(c.X, c.Y, c.W, c.H, c.Glyph, c.Title, c.Hint, _muted ? 0f : c.Value, c.Preview);

        SettingsRow(29f, 140f, "Qualité audio", "Choisis la qualité de lecture des pistes audio.", () => BuildSeg(body, 380f, 148f, "Bas", "Haut", true));
        Place(Label(body, "OstL", "Piste OST", 13f, Text, FontStyles.Bold), 29f, 90f, 300f, 16f);
        Place(Label(body, "OstH", "Choisie aussi pendant un combat.", 10f, Muted), 29f, 72f, 300f, 14f);
        var pick = Box(body, "OstSel", RA(Color.Black, 0.35f), 380f, 72f, 410f, 38f, Border10);
        Place(Label(pick, "T", SampleTrack, 11f, Text), 12f, 10f, 380f, 18f);
        var chip = Box(body, "Chip", RA(Accent, 0.06f), 675f, 28f, 116f, 29f, RA(Accent, 0.25f));
        WireButton(chip);
        StretchFull(Label(chip, "T", "Écouter un extrait", 10f, Accent, align: TextAlignment.Center).RectTransform);
    }

    /// <summary>The graphics entry: six rows of options, the sample's choice lit on each.</summary>
    public void BuildGraphics()
    {
        for (var i = 0; i < GraphicsSpecs.Length; i++)
        {
            var parts = GraphicsSpecs[i].Split('|');
            var selected = int.Parse(parts[^1], CultureInfo.InvariantCulture);
            var row = Box(_body!, "G_" + i.ToString(CultureInfo.InvariantCulture), RA(Color.Black, 0.12f), 29f, 460f - 72f * i, 780f, 64f, RA(Color.White, 0.06f));
            Place(Label(row, "Ti", parts[0], 13f, Text, FontStyles.Bold), 17f, 22f, 280f, 18f);
            for (var j = 1; j < parts.Length - 1; j++)
            {
                var on = j - 1 == selected;
                var option = Box(row, "O_" + (j - 1).ToString(CultureInfo.InvariantCulture), on ? RA(Accent, 0.55f) : Color.Clear,
                    320f + 100f * (j - 1), 14f, 90f, 34f, on ? Accent : Border10);
                WireButton(option);
                StretchFull(Label(option, "T", parts[j], 11f, on ? Color.Black : Text, FontStyles.Bold, TextAlignment.Center).RectTransform);
            }
        }
    }

    /// <summary>The game entry: the board view switch and five sample toggles.</summary>
    public void BuildGame()
    {
        var row = Box(_body!, "Vue", RA(Color.Black, 0.12f), 29f, 470f, 780f, 64f, RA(Color.White, 0.06f));
        Place(Label(row, "Ti", "Vue du plateau", 13f, Text, FontStyles.Bold), 17f, 22f, 280f, 18f);
        BuildSeg(row, 520f, 16f, "3D", "2D", true);
        for (var i = 0; i < GameToggles.Length; i++)
        {
            var (label, on, hint) = GameToggles[i];
            BuildToggleRow(_body!, 29f, 470f - 72f * (i + 1), label, on, hint, null);
        }
    }

    /// <summary>The language entry: three language tiles and four date formats, the first of each lit.</summary>
    public void BuildLang()
    {
        var body = _body!;
        Place(Label(body, "LangL", "Langue de l'interface", 13f, Text, FontStyles.Bold), 29f, 500f, 400f, 18f);
        string[] codes = { "FR", "EN", "JA" }, names = { "Français", "English", "Japanese" };
        for (var j = 0; j < codes.Length; j++)
        {
            var on = j == 0;
            var tile = Box(body, "Lang_" + j.ToString(CultureInfo.InvariantCulture), on ? RA(Accent, 0.1f) : CardBg, 29f + 200f * j, 400f, 180f, 80f,
                on ? Accent : Border10);
            WireButton(tile);
            Place(Label(tile, "C", codes[j], 22f, on ? Accent : Text, FontStyles.Bold, TextAlignment.Center), 0f, 36f, 180f, 28f);
            Place(Label(tile, "N", names[j], 12f, Muted, align: TextAlignment.Center), 0f, 12f, 180f, 18f);
        }
        Place(Label(body, "Fmt", "Formats d'affichage", 13f, Text, FontStyles.Bold), 29f, 340f, 400f, 18f);
        string[] formats = { "Automatique", "JJ/MM", "MM/JJ", "AAAA-MM" };
        for (var k = 0; k < formats.Length; k++)
        {
            var on = k == 0;
            var tile = Box(body, "D_" + k.ToString(CultureInfo.InvariantCulture), on ? Accent : Color.Clear, 29f + 160f * k, 280f, 148f, 36f, on ? Accent : Border10);
            WireButton(tile);
            StretchFull(Label(tile, "T", formats[k], 11f, on ? Color.Black : Text, FontStyles.Bold, TextAlignment.Center).RectTransform);
        }
    }

    /// <summary>The account entry: the player card, six account tiles and the Discord sample switch.</summary>
    public void BuildAccount()
    {
        var body = _body!;
        var who = Box(body, "Who", CardBg, 29f, 380f, 780f, 140f, Border10);
        var avatar = RedAzielityPasse.Picture(Img(who, "Av", Color.White),
            RedAzielityBoosters.LoadSprite("HubWeb/icons/avatar-lurvan") ?? HubWebArt.Icon("avatar-lurvan"), true);
        PlaceLocal(avatar.RectTransform, 20f, 50f, 64f, 64f);
        Place(Label(who, "Nm", SampleName, 16f, Text, FontStyles.Bold), 100f, 90f, 400f, 22f);
        Place(Label(who, "H", "@" + SampleUser + "  ·  " + MaskEmail(SampleEmail), 12f, Muted), 100f, 68f, 500f, 16f);
        Place(Label(who, "Lv", "V0.6.1  NIVEAU 8", 12f, Accent, FontStyles.Bold), 100f, 40f, 300f, 16f);
        string[] tiles = { "Profil", "Identité / Camp", "Cosmétiques", "Confidentialité", "Sécurité compte", "Notifications" };
        for (var k = 0; k < tiles.Length; k++)
        {
            var tile = Box(body, "AT_" + k.ToString(CultureInfo.InvariantCulture), CardBg, 29f + 260f * (k % 3), 250f - 90f * (k / 3), 248f, 76f, Border10);
            WireButton(tile);
            StretchFull(Label(tile, "T", tiles[k], 13f, Text, FontStyles.Bold, TextAlignment.Center).RectTransform);
        }
        BuildToggleRow(body, 29f, 40f, "Discord Rich Presence", _discordOn, null, () =>
        {
            _discordOn = !_discordOn;
            BuildContent();
        });
    }

    /// <summary>
    /// An audio card: glyph, title, hint, percentage and a track whose clicks step the card's own value by a quarter,
    /// wrapping through 1.05 (and to 0 above 1): 0, 25, 50, 75, 100, then 20 %.
    /// </summary>
    public Image AudioCard(float x, float y, float w, float h, string glyph, string title, string hint, float value, string? preview)
    {
        var card = Box(_body!, "AC_" + HashName(title), CardBg, x, y, w, h, Border10);
        var icon = Img(card, "I", RA(Accent, 0.08f));
        PlaceLocal(icon.RectTransform, 17f, h - 52f, 33f, 35f);
        StretchFull(Label(icon, "T", glyph, 14f, Accent, align: TextAlignment.Center).RectTransform);
        Place(Label(card, "Ti", title, 12f, Text, FontStyles.Bold), 60f, h - 40f, 220f, 16f);
        var hi = Label(card, "Hi", hint, 10f, Muted);
        hi.WordWrap = true;
        Place(hi, 60f, h - 58f, 240f, 28f);
        var pct = Label(card, "Pct", "", 12f, Text, FontStyles.Bold, TextAlignment.Right);
        Place(pct, w - 58f, 28f, 40f, 18f);
        var track = Img(card, "Track", RA(Color.White, 0.1f));
        PlaceLocal(track.RectTransform, 17f, 22f, 296f, 5f);
        var fill = Img(track, "F", Accent);
        var knob = Img(track, "K", Accent);
        var v = Math.Clamp(value, 0f, 1f);
        void Show()
        {
            PlaceLocal(fill.RectTransform, 0f, 0f, 296f * v, 5f);
            PlaceLocal(knob.RectTransform, 296f * v - 6f, -4f, 13f, 13f);
            pct.Text = Percent(v);
        }
        Show();
        WireButton(track).OnClick.AddListener(() =>
        {
            v = StepVolume(v);
            Show();
        });
        if (preview != null) Place(Label(card, "Pv", preview, 10f, Accent), 60f, 6f, 200f, 14f);
        return card;
    }

    /// <summary>A sample row with its title and hint; <paramref name="right"/> adds the row's control.</summary>
    public Image SettingsRow(float x, float y, string title, string hint, Action? right)
    {
        var row = Box(_body!, "Row_" + HashName(title), RA(Color.Black, 0.12f), x, y, 780f, 72f, RA(Color.White, 0.06f));
        Place(Label(row, "Ti", title, 13f, Text, FontStyles.Bold), 17f, 38f, 320f, 16f);
        var hi = Label(row, "Hi", hint, 10f, Muted);
        hi.WordWrap = true;
        Place(hi, 17f, 16f, 320f, 28f);
        right?.Invoke();
        return row;
    }

    /// <summary>A two-option switch at (x, y) of the parent, the second option lit when <paramref name="bOn"/>.</summary>
    public Image BuildSeg(Component parent, float x, float y, string a, string b, bool bOn)
    {
        var seg = Box(parent, "Seg", RA(Color.Black, 0.25f), x, y, 100f, 38f, RA(Color.White, 0.08f));
        foreach (var (name, text, ox) in new[] { ("A", a, 5f), ("B", b, 52f) })
        {
            var on = (name == "B") == bOn;
            var option = Img(seg, name, on ? RA(Accent, 0.55f) : Color.Clear);
            PlaceLocal(option.RectTransform, ox, 5f, 43f, 28f);
            if (on) Stroke(option, Accent);
            WireButton(option);
            StretchFull(Label(option, "T", text, 11f, on ? Color.Black : Muted, FontStyles.Bold, TextAlignment.Center).RectTransform);
        }
        return seg;
    }

    /// <summary>A sample toggle row: label, optional hint, and a track whose click runs <paramref name="onClick"/> (else redraws the content).</summary>
    public Image BuildToggleRow(Component parent, float x, float y, string lab, bool on, string? hint, Action? onClick)
    {
        var row = Box(parent, "Tog_" + HashName(lab), RA(Color.Black, 0.12f), x, y, 780f, 64f, RA(Color.White, 0.06f));
        Place(Label(row, "L", lab, 13f, Text, FontStyles.Bold), 17f, hint == null ? 22f : 34f, 520f, 18f);
        if (hint != null)
        {
            var h = Label(row, "H", hint, 10f, Muted);
            h.WordWrap = true;
            Place(h, 17f, 12f, 520f, 28f);
        }
        var track = Box(row, "Track", on ? RA(Accent, 0.55f) : RA(Color.White, 0.12f), 700f, 18f, 56f, 28f, Border10);
        PlaceLocal(Img(track, "K", Text).RectTransform, on ? 30f : 2f, 2f, 24f, 24f);
        WireButton(track).OnClick.AddListener(onClick ?? BuildContent);
        return row;
    }

    /// <summary>One click on an audio card's track: v + .25 modulo 1.05, and 0 when that lands above 1.</summary>
    public static float StepVolume(float v)
    {
        var next = (v + 0.25f) % 1.05f;
        return next > 1f ? 0f : next;
    }

    /// <summary>A volume as the card shows it: v × 100 (v clamped to 0..1) rounded half to even, then "%".</summary>
    public static string Percent(float v) =>
        ((int)Math.Round(Math.Clamp(v, 0f, 1f) * 100.0, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + "%";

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
        StretchFull(Label(seal, "T", "TALVOR"[..1], 14f, Accent, FontStyles.Bold, TextAlignment.Center).RectTransform);
        var brand = Label(rail, "Brand", "TALVOR TCG", 10f, Text, FontStyles.Bold);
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
