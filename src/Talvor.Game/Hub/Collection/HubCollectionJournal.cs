using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Collection;

/// <summary>
/// The collection journal: a full-screen album of the whole card list, grouped by set and numbered within it, owned
/// cards lit and missing ones marked, with counts per set, per rarity and overall. A filter shows all, owned or
/// missing cards; tapping a card closes the journal and hands the card to the opener. Its texts are French only.
/// </summary>
public sealed partial class HubCollectionJournal : Behaviour
{
    public const string OverlayName = "~CollectionJournal";

    /// <summary>The size of one card face.</summary>
    public static readonly Vector2 Slot = new(132f, 186f);

    /// <summary>The gap between faces in a row, the height of a number label, the gap below it and a set header's height.</summary>
    public const float GapX = 14f, NumH = 44f, GapY = 10f, HeadH = 78f;

    /// <summary>The height of one row of cards: the face, its number label and the gap below.</summary>
    public const float CardRowH = 186f + NumH + GapY;

    /// <summary>The space after each set's last row, and below the last set.</summary>
    public const float SetGap = 22f, EndPad = 40f;

    /// <summary>The distinct rarity codes the legend shows at most.</summary>
    public const int MaxLegend = 12;

    /// <summary>The width of the left column, the pitch of the set list and the columns the grid keeps at least.</summary>
    public const float LeftW = 400f, SetPitch = 70f;
    public const int MinCols = 3;

    public static string AllLabel => HubLocale.T("TOUTES", "ALL");
    public static string OwnedLabel => HubLocale.T("OBTENUES", "OWNED");
    public static string MissingLabel => HubLocale.T("MANQUANTES", "MISSING");
    public static string NoOwnedText => HubLocale.T("AUCUNE CARTE OBTENUE POUR L'INSTANT", "NO CARD OWNED YET");
    public static string CompleteText => HubLocale.T("COLLECTION COMPLÈTE · AUCUNE CARTE MANQUANTE", "COLLECTION COMPLETE · NO CARD MISSING");

    /// <summary>One expansion set: its key, the name shown, its cards in number order and how many are owned.</summary>
    public sealed class SetInfo
    {
        public string key = "";
        public string name = "";
        public readonly List<CardDto> cards = new();
        public int owned;
    }

    /// <summary>One layout row of the grid: a set header or up to a row's worth of one set's shown cards.</summary>
    public readonly record struct Row(bool head, int set, int start, int count, float y, float h);

    List<CardDto> _all = new();
    Action<CardDto>? _onPick;
    readonly List<SetInfo> _sets = new();
    readonly List<Row> _rows = new();
    readonly List<List<CardDto>> _shown = new();
    readonly Dictionary<CardDto, int> _no = new(ReferenceEqualityComparer.Instance);
    int _filter;
    int _cols = 8;
    float _gridW;
    RectTransform? _root, _content, _setList, _view;
    ScrollRect? _scroll;
    readonly List<GameCardFace> _faces = new();
    readonly List<TextGraphic> _nums = new();
    readonly List<RectTransform> _heads = new();
    readonly List<TextGraphic> _headN = new(), _headC = new();
    readonly List<int> _headSet = new();
    readonly List<Button> _filterBtns = new();
    TextGraphic? _status;
    RectTransform? _left;

    /// <summary>
    /// Opens the journal over <paramref name="host"/> with a copy of <paramref name="all"/> (null cards left out);
    /// nothing without a host or a list. <paramref name="onPick"/> hears the tapped card.
    /// </summary>
    public static HubCollectionJournal? Open(RectTransform? host, List<CardDto>? all, Action<CardDto>? onPick)
    {
        if (host == null || host.IsDestroyed || all == null) return null;
        var overlay = GameUi.Stretch(GameUi.Rect(host, OverlayName));
        overlay.GameObject.SetAsLastSibling();
        var journal = overlay.GameObject.AddComponent<HubCollectionJournal>();
        // the opener's list may change later: the journal keeps what it was given
        journal._all = all.Where(c => c != null).ToList();
        journal._onPick = onPick;
        journal.Build();
        GameSfx.Play(GameSfx.Id.Open, 0.6f);
        return journal;
    }

    /// <summary>Plays the close sound and takes the overlay away; nothing once it is gone.</summary>
    public void Close()
    {
        if (IsDestroyed || IsBeingDestroyed || _root == null || _root.IsDestroyed) return;
        GameSfx.Play(GameSfx.Id.Close, 0.5f);
        Destroy(_root.GameObject);
    }

    // ---- what tests and captures read ----

    public IReadOnlyList<SetInfo> Sets => _sets;
    public IReadOnlyList<Row> Rows => _rows;
    public int Filter => _filter;
    public int Cols => _cols;
    public float GridW => _gridW;
    public RectTransform? Content => _content;
    public ScrollRect? Scroll => _scroll;
    public IReadOnlyList<GameCardFace> Faces => _faces;
    public IReadOnlyList<TextGraphic> Numbers => _nums;
    public IReadOnlyList<RectTransform> Heads => _heads;
    public IReadOnlyList<Button> FilterButtons => _filterBtns;
    public TextGraphic? Status => _status;
    public RectTransform? SetList => _setList;

    // ---- building ----

    void Build()
    {
        // 1. an opaque ground that takes every touch
        _root = RectTransform.Of(GameObject)!;
        var ground = GameObject.AddComponent<Image>();
        ground.Color = GameUi.Hex(0x05040A);
        ground.RaycastTarget = true;

        // 2. sets and numbers
        Group();

        // 3. frame and margin
        var hostRect = RectTransform.Of(GameObject.Parent)?.Rect ?? default;
        var (W, H) = hostRect.Width < 10f ? (1920f, 1080f) : (hostRect.Width, hostRect.Height);
        var M = Math.Clamp(W * 0.03f, 40f, 90f);

        // 4. decoration
        var glow = GameUi.SoftLight(_root, "Glow", GameUi.A(GameUi.Hex(0x3A1C6E), 0.32f))
            .At(0.62f, 0.5f, Vector2.Zero, new Vector2(1.1f * W, 1.3f * H));
        var warm = GameUi.SoftLight(_root, "Warm", GameUi.A(GameUi.Gold, 0.1f)).At(0.1f, 0.85f, Vector2.Zero, new Vector2(900f, 800f));
        var mark = GameUi.Text(_root, "WK", "図鑑", GameUi.Kanji, H * 0.5f, GameUi.A(GameUi.Fg, 0.025f), TextAlignment.Center)
            .At(0.62f, 0.5f, Vector2.Zero, new Vector2(W * 0.6f, H * 0.6f));

        // 5.-6. the left column and its rarity legend
        BuildLeft(M, H);

        // 7. grid area
        var X = M + LeftW + 50f;
        _gridW = W - X - M;
        _cols = Math.Max(MinCols, (int)MathF.Floor((_gridW + GapX) / (Slot.X + GapX)));

        // 8. filters
        string[] labels = [AllLabel, OwnedLabel, MissingLabel];
        var x = X;
        for (var i = 0; i < labels.Length; i++)
        {
            var index = i;
            var w = i == 0 ? 140f : 170f;
            var b = GameUi.NewButton(_root, "F" + i, labels[i], BtnStyle.Dark, new Vector2(w, 52f), () => PickFilter(index), fontSize: 18f);
            Quiet(b);
            GameUi.Place(RectTransform.Of(b.GameObject)!, 0f, 1f, new Vector2(x, -40f), new Vector2(w, 52f), 0f, 1f);
            _filterBtns.Add(b);
            x += w + 10f;
        }

        // 9. close
        var close = GameUi.NewButton(_root, "Close", HubLocale.T("FERMER", "CLOSE"), BtnStyle.Ghost, new Vector2(180f, 52f), Close, fontSize: 18f);
        Quiet(close);
        GameUi.Place(RectTransform.Of(close.GameObject)!, 1f, 1f, new Vector2(-M, -40f), new Vector2(180f, 52f), 1f, 1f);

        // 10. the grid's scroll view; every movement lays it out again
        _content = HubGameScreenKit.Scroll(_root, "Grid", new Vector2(X, -112f), new Vector2(_gridW, H - 140f), out var view);
        _view = view;
        view.GameObject.GetComponent<RectMask2D>()!.Softness = new Vector2(0f, 20f);
        _scroll = view.GameObject.GetComponent<ScrollRect>()!;
        _scroll.ScrollSensitivity = 60f;
        _scroll.OnValueChanged.AddListener(_ => Layout());

        // 11. the message over the grid
        _status = HubGameScreenKit.Status(view, "");
        _status.Color = GameUi.A(GameUi.Fg, 0.6f);

        // 12. rows, then the column pops in
        Refresh(true);
        GamePopIn.Add(_left, 0f, 0.97f);
    }

    void BuildLeft(float M, float H)
    {
        var left = _left = GameUi.Rect(_root, "Left");
        left.AnchorMin = Vector2.Zero;
        left.AnchorMax = new Vector2(0f, 1f);
        left.Pivot = new Vector2(0f, 1f);
        left.OffsetMin = new Vector2(M, 40f);
        left.OffsetMax = new Vector2(M + LeftW, -40f);

        var kicker = GameUi.Text(left, "Kicker", HubLocale.T("ARCHIVES DU VARROW  ·  図鑑", "ARCHIVES OF THE VARROW  ·  図鑑"), GameUi.Display, 18f, GameUi.A(GameUi.Gold, 0.9f), TextAlignment.Left, tracking: 5f);
        Top(kicker.RectTransform, 0f, 22f);
        var title = GameUi.Text(left, "Title", "JOURNAL", GameUi.Display, 64f, Color.White, TextAlignment.Left, tracking: 3f, shadow: true);
        GameUi.FireFoil(title);
        Top(title.RectTransform, 20f, 76f);

        var (owned, total) = (_all.Count(c => c.Owned), _all.Count);
        var pct = total == 0 ? 0 : (int)(owned * 100L / total);
        var p = GameUi.Text(left, "Pct", pct.ToString(CultureInfo.InvariantCulture) + "<size=50%> %</size>", GameUi.Display, 72f, GameUi.GoldHi, TextAlignment.Left);
        Top(p.RectTransform, 98f, 84f);
        var cnt = GameUi.Text(left, "Cnt", owned.ToString(CultureInfo.InvariantCulture) + " / " + total.ToString(CultureInfo.InvariantCulture) + HubLocale.T("  CARTES OBTENUES", "  CARDS OWNED"),
            GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Left, tracking: 3f);
        Top(cnt.RectTransform, 186f, 22f);
        var bar = GameEnergyBar.Create(left, "Bar", 14f, 20).At(0f, 1f, new Vector2(0f, -222f), new Vector2(390f, 14f), 0f, 1f);
        bar.SetProgress(total == 0 ? 0f : (float)owned / total);

        var extH = GameUi.Text(left, "ExtH", "EXTENSIONS", GameUi.Display, 18f, GameUi.A(GameUi.Gold, 0.85f), TextAlignment.Left, tracking: 4f);
        Top(extH.RectTransform, 272f, 22f);

        // the set list: one row per set, 70 apart
        var viewH = MathF.Max(140f, H - 644f);
        _setList = HubGameScreenKit.Scroll(left, "Sets", new Vector2(0f, -308f), new Vector2(LeftW, viewH), out var setView);
        setView.GameObject.GetComponent<RectMask2D>()!.Softness = Vector2.Zero;
        var setScroll = setView.GameObject.GetComponent<ScrollRect>()!;
        setScroll.MovementType = ScrollMovementType.Clamped;
        setScroll.ScrollSensitivity = 40f;
        _setList.SizeDelta = new Vector2(0f, MathF.Max(viewH, SetPitch * _sets.Count));
        for (var i = 0; i < _sets.Count; i++) SetRow(i, -SetPitch * i, LeftW);

        var rarH = GameUi.Text(left, "RarH", HubLocale.T("RARETÉS", "RARITIES"), GameUi.Display, 18f, GameUi.A(GameUi.Gold, 0.85f), TextAlignment.Left, tracking: 4f)
            .At(0f, 0f, new Vector2(0f, 206f), new Vector2(LeftW, 22f), 0f, 1f);
        BuildLegend(left);
    }

    // 6. one cell per distinct rarity code, in first-seen order, the first twelve only
    void BuildLegend(RectTransform left)
    {
        var codes = new List<string>();
        var counts = new Dictionary<string, (int total, int owned)>(StringComparer.Ordinal);
        foreach (var c in _all)
        {
            var code = GameCardFace.RarityCode(c.rarity);
            if (!counts.TryGetValue(code, out var n)) codes.Add(code);
            counts[code] = (n.total + 1, n.owned + (c.Owned ? 1 : 0));
        }
        for (var i = 0; i < codes.Count && i < MaxLegend; i++)
        {
            var code = codes[i];
            var (total, owned) = counts[code];
            var hex = Hex6(owned == total ? GameUi.GoldHi : GameUi.Fg);
            var shown = code.Length == 0 ? "—" : Literal(code);
            var text = "<color=#" + hex + ">" + shown + "</color>  <color=#ffffff99>" + owned.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture) + "</color>";
            var cell = GameUi.Text(left, "R_" + code, text, GameUi.BodyBold, 18f, Color.White, TextAlignment.Left)
                .At(0f, 0f, new Vector2(LegendCellW * (i % 3), 166f - 40f * (i / 3)), new Vector2(LegendCellW, 30f), 0f, 1f);
        }
    }

    const float LegendCellW = 400f / 3f;

    /// <summary>Set row <paramref name="i"/> of the set list at <paramref name="y"/>: name, count and progress track; a tap jumps to the set.</summary>
    void SetRow(int i, float y, float w)
    {
        var set = _sets[i];
        var shape = GameUi.Shape(_setList, "Set" + i).At(0f, 1f, new Vector2(0f, y), new Vector2(w - 10f, 60f), 0f, 1f);
        shape.fillA = GameUi.A(GameUi.Fg, 0.04f);
        shape.fillB = GameUi.A(GameUi.Fg, 0.015f);
        shape.border = GameUi.A(GameUi.Gold, 0.18f);
        shape.borderWidth = 1f;
        shape.chamferA = 10f;
        shape.Refresh();
        shape.RaycastTarget = true;
        var button = shape.GameObject.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        button.TargetGraphic = shape;
        button.OnClick.AddListener(() =>
        {
            GameSfx.Play(GameSfx.Id.Select, 0.5f);
            JumpTo(i);
        });

        var complete = set.owned >= set.cards.Count;
        var name = GameUi.Text(shape, "N", set.name.ToUpperInvariant(), GameUi.BodyBold, 18f, GameUi.Fg, TextAlignment.Left, tracking: 1f)
            .At(0f, 1f, new Vector2(16f, -10f), new Vector2(w - 10f - 32f - 96f, 24f), 0f, 1f);
        name.RichText = false;
        name.Overflow = TextOverflowMode.Ellipsis;
        var count = GameUi.Text(shape, "C", set.owned.ToString(CultureInfo.InvariantCulture) + " / " + set.cards.Count.ToString(CultureInfo.InvariantCulture),
            GameUi.Display, 18f, complete ? GameUi.GoldHi : GameUi.Muted, TextAlignment.Right)
            .At(1f, 1f, new Vector2(-16f, -10f), new Vector2(96f, 24f), 1f, 1f);

        var trackW = w - 48f;
        var track = GameUi.Shape(shape, "Track").At(0f, 0f, new Vector2(16f, 12f), new Vector2(trackW, 5f), 0f, 0f);
        track.fillA = track.fillB = GameUi.A(GameUi.Fg, 0.08f);
        track.borderWidth = 0f;
        track.Refresh();
        if (set.owned > 0)
        {
            var fill = GameUi.Gradient(track, "Fill", GameUi.Gold, GameUi.GoldHi, horizontal: true)
                .At(0f, 0.5f, Vector2.Zero, new Vector2(MathF.Max(5f, trackW * set.owned / set.cards.Count), 5f), 0f, 0.5f);
        }
    }

    // a text hung from the column's top, y below it
    static void Top(RectTransform rt, float y, float h) => GameUi.Place(rt, 0f, 1f, new Vector2(0f, -y), new Vector2(LeftW, h), 0f, 1f);

    // the journal's buttons make their own sounds
    static void Quiet(Button b)
    {
        if (b.GetComponent<GameButtonFx>() is { } fx) fx.silent = true;
    }

    static string Hex6(Color c)
    {
        var (r, g, b, _) = c.ToBytes();
        return r.ToString("X2", CultureInfo.InvariantCulture) + g.ToString("X2", CultureInfo.InvariantCulture) + b.ToString("X2", CultureInfo.InvariantCulture);
    }
}
