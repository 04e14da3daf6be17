using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Boosters.RedAzielityBoosters;

namespace TalvorTCG.Hub.Boosters;

/// <summary>The info panel's content strip of the selected type's set cards, the card zoom and the set gallery.</summary>
public sealed class BoostersContentStrip(RedAzielityBoosters screen)
{
    public static readonly Vector2 ZoomSize = new(1100f, 760f), GallerySize = new(1500f, 900f);

    /// <summary>The gallery's card size and pitch across and down.</summary>
    public static readonly Vector2 GalleryCard = new(150f, 210f);
    public const float GalleryPitch = 166f, GalleryRow = 228f;

    RectTransform? _gStrip;
    TextGraphic? _gStripLab, _gAllLab, _gStripStatus;
    Button? _gAll;
    readonly List<GameCardFace> _strip = new();
    List<CardDto> _pool = new();
    bool _catAsked;
    string? _catError;

    /// <summary>The strip's faces, its heading, its status line and the "TOUT VOIR" link.</summary>
    public IReadOnlyList<GameCardFace> Strip => _strip;
    public TextGraphic? StripHead => _gStripLab;
    public TextGraphic? StripStatus => _gStripStatus;
    public TextGraphic? AllLink => _gAllLab;

    /// <summary>The selected type's set cards in display order.</summary>
    public IReadOnlyList<CardDto> Pool => _pool;

    /// <summary>The catalogue load started last; none before the first.</summary>
    public Task? LastCatalogue { get; private set; }

    /// <summary>The content strip in the info panel at (x, y), <paramref name="iw"/> wide: heading, link, six faces and a status line.</summary>
    public void Build(RectTransform info, float x, float y, float iw)
    {
        // 1.-4. heading, link, region
        _strip.Clear();
        SectionHead(info, T("CONTENU DU BOOSTER", "BOOSTER CONTENTS"), y, out _gStripLab);
        _gAllLab = LinkText(info, "AllLink", T("TOUT VOIR  ›", "SEE ALL  ›"), y, () => OpenSetGallery());
        _gAll = _gAllLab.GetComponent<Button>();
        _gStrip = GameUi.Rect(info, "Content").At(0f, 1f, new Vector2(x, y - 36f), new Vector2(iw, 150f), 0f, 1f);

        // 5.-6. six faces, lit, without their quantity
        var (w, h) = StripFace(iw);
        for (var i = 0; i < StripCount; i++)
        {
            var face = GameCardFace.Create(_gStrip, "Card" + i, new Vector2(w, h), true).At(0f, 1f, new Vector2((w + 10f) * i, 0f), new Vector2(w, h), 0f, 1f);
            face.ShowQty = false;
            face.ForceLit = true;
            face.Button?.OnClick.AddListener(() => ZoomFrom(face));
            face.GameObject.SetActive(false);
            _strip.Add(face);
        }

        // 7. status
        _gStripStatus = GameUi.Text(_gStrip, "Status", T("CHARGEMENT DES CARTES…", "LOADING THE CARDS…"), GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Center, tracking: 2f);
        GameUi.Stretch(_gStripStatus.RectTransform);
    }

    /// <summary>A strip face's size for an inner width: (iw − 50) / 6 wide, 1.4 times that high rounded half to even.</summary>
    public static (float W, float H) StripFace(float iw)
    {
        var w = (iw - 50f) / StripCount;
        return (w, (float)Math.Round(w * 1.4, MidpointRounding.ToEven));
    }

    /// <summary>The cards of a type's set from the catalogue: rarest first, then those with art, then by number as text.</summary>
    public static List<CardDto> SetCards(BoosterTypeDto? type)
    {
        var catalogue = TalvorCollectionApi.Cached;
        if (catalogue == null || string.IsNullOrEmpty(type?.setCode)) return new List<CardDto>();
        return catalogue.Where(c => string.Equals(c.setCode, type.setCode, StringComparison.OrdinalIgnoreCase))
            .OrderByDescending(c => TalvorRarity.Rank(c.rarity))
            .ThenBy(c => string.IsNullOrEmpty(c.illustrationUrl) ? 1 : 0)
            .ThenBy(c => c.number ?? "", StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>Fills the strip for a type: its heading with the counts, the link, the status and the six faces.</summary>
    public void Refresh(BoosterTypeDto t)
    {
        // 1. the pool, and the catalogue once when it is missing
        _pool = SetCards(t);
        if (_pool.Count == 0 && !_catAsked)
        {
            _catAsked = true;
            LastCatalogue = LoadCatalogue();
        }

        // 2.-5. heading, link, status
        var owned = _pool.Count(c => c.Owned);
        if (IsAlive(_gStripLab))
            _gStripLab.Text = _pool.Count == 0
                ? T("CONTENU DU BOOSTER", "BOOSTER CONTENTS")
                : T("CONTENU DU BOOSTER", "BOOSTER CONTENTS") + "   <color=#8f877c>" + _pool.Count + T(" CARTES", " CARDS")
                  + (TalvorCollectionApi.OwnedLoaded ? "  ·  " + owned + T(" POSSÉDÉE", " OWNED") + (owned >= 2 ? T("S", "") : "") : "") + "</color>";
        if (IsAlive(_gAllLab)) _gAllLab.GameObject.SetActive(_pool.Count > 0);
        if (IsAlive(_gStripStatus)) _gStripStatus.Text = StripLine(_pool.Count, TalvorCollectionApi.Cached != null, _catError);

        // 6. faces, their art asked for ahead
        for (var i = 0; i < _strip.Count; i++)
        {
            if (_strip[i].IsDestroyed) continue;
            if (i < _pool.Count)
            {
                _strip[i].Bind(_pool[i]);
                if (!string.IsNullOrEmpty(_pool[i].illustrationUrl)) RemoteArt.Load(_pool[i].illustrationUrl, Prefetched);
            }
            else _strip[i].Bind(null);
        }
    }

    /// <summary>
    /// The strip's status: nothing over cards; with none, the set's list to come once the catalogue is read, the
    /// catalogue's failure once it failed, the wait before either.
    /// </summary>
    public static string StripLine(int cards, bool catalogueRead, string? catalogueError) =>
        cards > 0 ? ""
        : catalogueRead ? T("LISTE DES CARTES BIENTÔT DISPONIBLE", "CARD LIST COMING SOON")
        : catalogueError != null ? T("CARTES INDISPONIBLES", "CARDS UNAVAILABLE")
        : T("CHARGEMENT DES CARTES…", "LOADING THE CARDS…");

    // No type to show (the shop failed to load): no faces, no link, no line under the heading.
    public void Clear()
    {
        _pool = new List<CardDto>();
        if (IsAlive(_gStripLab)) _gStripLab.Text = T("CONTENU DU BOOSTER", "BOOSTER CONTENTS");
        if (IsAlive(_gAllLab)) _gAllLab.GameObject.SetActive(false);
        if (IsAlive(_gStripStatus)) _gStripStatus.Text = "";
        foreach (var face in _strip)
            if (!face.IsDestroyed) face.Bind(null);
    }

    static readonly Action<TextureHandle> Prefetched = _ => { };

    /// <summary>Loads the catalogue (reused when fresh), then refreshes the strip for the selected type, its failure included.</summary>
    public async Task LoadCatalogue()
    {
        var (cards, error) = await TalvorCollectionApi.Load(false);
        if (screen.IsDestroyed) return;
        _catError = cards == null ? error ?? "" : null;
        if (!screen.GameView || screen.Current is not { } t) return;
        Refresh(t);
    }

    /// <summary>The zoom of one card: its face, ownership, statistics, text and quote; nothing for no card.</summary>
    public GameModal? OpenCardZoom(CardDto? card)
    {
        if (card == null) return null;
        var kicker = TalvorRarity.Label(card.rarity).ToUpperInvariant() + (string.IsNullOrEmpty(card.setName) ? "" : "  ·  " + card.setName.ToUpperInvariant());
        var m = GameModal.Open(screen.ModalHost(), kicker, GameCardFace.ShortName(card.name).ToUpperInvariant(), ZoomSize, "札", true);
        m.Kicker.RichText = false;
        m.Title.RichText = false;
        var face = GameCardFace.Create(m.Body, "Card", new Vector2(340f, 476f), false).At(0f, 1f, new Vector2(20f, -6f), new Vector2(340f, 476f), 0f, 1f);
        face.ShowQty = false;
        face.ForceLit = true;
        face.Bind(card);

        var own = !TalvorCollectionApi.OwnedLoaded ? ""
            : card.Owned ? "<color=#7ee0a1>" + T("DANS TA COLLECTION  ×", "IN YOUR COLLECTION  ×") + card.quantity + "</color>"
            : "<color=#9b958a>" + T("PAS ENCORE DANS TA COLLECTION", "NOT IN YOUR COLLECTION YET") + "</color>";
        Column(GameUi.Text(m.Body, "Own", own, GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Left, tracking: 3f), -10f, 24f).RichText = true;
        var stats = T("COÛT", "COST") + " <color=#ffffff>" + card.cost + "</color>     " + T("ATQ", "ATK") + " <color=#ffffff>" + card.attack
                    + "</color>     " + T("DÉF", "DEF") + " <color=#ffffff>" + card.defense + "</color>     " + T("PV", "HP") + " <color=#ffffff>" + card.hp + "</color>";
        Column(GameUi.Text(m.Body, "Stats", stats, GameUi.Display, 20f, GameUi.GoldHi, TextAlignment.Left, tracking: 2f), -46f, 30f).RichText = true;
        var desc = Column(GameUi.Text(m.Body, "Desc", card.description ?? "", GameUi.Body, 18f, GameUi.Fg, TextAlignment.TopLeft), -94f, 300f);
        desc.RichText = false;
        desc.WordWrap = true;
        desc.Overflow = TextOverflowMode.Ellipsis;
        desc.LineSpacing = 6f;
        var quote = QuoteText(card.quote);
        if (quote.Length > 0)
        {
            var q = Column(GameUi.Text(m.Body, "Quote", quote, GameUi.Body, 18f, GameUi.Muted, TextAlignment.TopLeft), -404f, 70f);
            q.RichText = false;
            q.FontStyle = FontStyles.Italic;
            q.WordWrap = true;
        }
        CloseButton(m);
        return m;
    }

    /// <summary>A quote between « and », once: its own guillemets, blanks and straight quotes at either end dropped; empty for none.</summary>
    public static string QuoteText(string? quote)
    {
        if (string.IsNullOrWhiteSpace(quote)) return "";
        var inner = quote.Trim('«', '»', ' ', '\t', '\n', '\r', '\u00A0', '\u202F', '"');
        return inner.Length == 0 ? "" : "« " + inner + " »";
    }

    /// <summary>Every card of the selected type's set, grouped by rarity, rarest first; nothing without types or cards.</summary>
    public GameModal? OpenSetGallery()
    {
        // 1.-2. the window
        if (screen.Current is not { } t || _pool.Count == 0) return null;
        var owned = _pool.Count(c => c.Owned);
        var kicker = (t.SetLabel.Length > 0 ? t.SetLabel.ToUpperInvariant() + "  ·  " : "") + _pool.Count + T(" CARTES", " CARDS")
                     + (TalvorCollectionApi.OwnedLoaded ? "  ·  " + owned + T(" POSSÉDÉES", " OWNED") : "");
        var title = string.IsNullOrEmpty(t.name) ? "BOOSTER" : T("CONTENU · ", "CONTENTS · ") + t.name.ToUpperInvariant();
        var m = GameModal.Open(screen.ModalHost(), kicker, title, GallerySize, "包", true);
        m.Kicker.RichText = false;
        m.Title.RichText = false;

        // 3. the scroll view over the body
        var bodySize = m.Body.Rect.Width > 10f ? new Vector2(m.Body.Rect.Width, m.Body.Rect.Height) : new Vector2(1420f, 640f);
        var content = HubGameScreenKit.Scroll(m.Body, "Grid", Vector2.Zero, bodySize, out var view);
        GameUi.Stretch(view);
        var b = view.Rect.Width > 10f ? view.Rect.Width : 1420f;

        // 4.-7. rarity groups, each from a new row
        var (c, L) = GalleryColumns(b);
        var m0 = 0;
        var o = 6f;
        string? last = null;
        for (var i = 0; i < _pool.Count; i++)
        {
            var card = _pool[i];
            if (i == 0 || card.rarity != last)
            {
                if (m0 > 0) o += GalleryRow;
                GalleryHead(content, card.rarity, L, o, b);
                m0 = 0;
                o += 46f;
            }
            last = card.rarity;
            var face = GameCardFace.Create(content, "Card", GalleryCard, true).At(0f, 1f, new Vector2(L + GalleryPitch * m0, -o), GalleryCard, 0f, 1f);
            face.Bind(card);
            face.Button?.OnClick.AddListener(() => ZoomFrom(face));
            if (++m0 >= c)
            {
                m0 = 0;
                o += GalleryRow;
            }
        }
        content.SizeDelta = new Vector2(0f, (m0 > 0 ? o + GalleryRow : o) + 10f);
        CloseButton(m);
        return m;
    }

    /// <summary>The gallery's columns for a view <paramref name="b"/> wide, and the left margin that centres them.</summary>
    public static (int Cols, float Margin) GalleryColumns(float b)
    {
        var c = Math.Max(1, (int)MathF.Floor((b - 4f) / GalleryPitch));
        return (c, (b - (GalleryCard.X * c + 16f * (c - 1))) / 2f);
    }

    // a rarity group's diamond and heading with its counts
    void GalleryHead(RectTransform content, string? rarity, float L, float o, float b)
    {
        var n = _pool.Count(x => x.rarity == rarity);
        var k = _pool.Count(x => x.rarity == rarity && x.Owned);
        var tint4 = TalvorRarity.Tint(rarity);
        var tint = new Color(tint4.X, tint4.Y, tint4.Z, 1f);
        var dot = GameUi.Shape(content, "Dot_" + rarity);
        dot.fillA = dot.fillB = tint;
        dot.borderWidth = 0f;
        dot.glow = GameUi.A(tint, 0.6f);
        dot.glowSize = 8f;
        dot.Refresh();
        GameUi.Place(dot.RectTransform, 0f, 1f, new Vector2(L + 8f, -(o + 22f)), new Vector2(12f, 12f), 0.5f, 0.5f);
        dot.RectTransform.Rotation = 45f;
        var text = TalvorRarity.Label(rarity).ToUpperInvariant() + "   <color=#9b958a><size=80%>" + n + T(" CARTE", " CARD") + (n >= 2 ? "S" : "")
                   + (TalvorCollectionApi.OwnedLoaded ? "  ·  " + k + " / " + n + T(" POSSÉDÉE", " OWNED") + (k >= 2 ? T("S", "") : "") : "") + "</size></color>";
        var light = new Color(tint.R + (1f - tint.R) * 0.35f, tint.G + (1f - tint.G) * 0.35f, tint.B + (1f - tint.B) * 0.35f, 1f);
        var head = GameUi.Text(content, "Head_" + rarity, text, GameUi.Display, 20f, light, TextAlignment.Left, tracking: 3f)
            .At(0f, 1f, new Vector2(L + 26f, -(o + 8f)), new Vector2(b - 2f * L - 30f, 30f), 0f, 1f);
        head.RichText = true;
    }

    void ZoomFrom(GameCardFace face)
    {
        if (face.Card is not { } card) return;
        GameSfx.PlayPitched(GameSfx.Id.CardFlip, 0.5f, 1f);
        OpenCardZoom(card);
    }

    internal static void CloseButton(GameModal m) => m.AddButton(T("FERMER", "CLOSE"), BtnStyle.Dark, 260f, m.Close, 72f);

    // the zoom's text column at x 400, 600 wide
    static TextGraphic Column(TextGraphic t, float y, float h)
    {
        GameUi.Place(t.RectTransform, 0f, 1f, new Vector2(400f, y), new Vector2(600f, h), 0f, 1f);
        return t;
    }

    /// <summary>Capture entry: the gallery, or the zoom of the pool's first card (nothing without one).</summary>
    public GameModal? ProbeOpen(bool card) => card ? (_pool.Count > 0 ? OpenCardZoom(_pool[0]) : null) : OpenSetGallery();
}
