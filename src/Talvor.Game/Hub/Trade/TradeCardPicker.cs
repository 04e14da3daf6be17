using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Market;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Trade;

/// <summary>
/// The window in which the trade composer has one card chosen: a search field over a scrolling grid of faces that
/// keeps tiles only for the rows near the view and rebinds them while scrolling. Lives on its window's object.
/// </summary>
public sealed class TradeCardPicker : Behaviour
{
    public static readonly Vector2 Face = new(140f, 196f);
    public const float Gap = 14f;
    public static readonly Vector2 Size = new(1600f, 960f);
    const float GridW = 1512f, GridH = 620f, Row = 196f + Gap;

    GameModal _m = null!;
    List<CardDto> _all = new();
    List<CardDto> _view = new();
    readonly List<GameCardFace> _pool = new();
    RectTransform _content = null!;
    ScrollRect _scroll = null!;
    TextGraphic _count = null!;
    Action<CardDto>? _pick;
    bool _lit;
    int _cols = 1;
    int _first = -1;
    string _q = "";

    /// <summary>The window the picker lives in.</summary>
    public GameModal Modal => _m;

    /// <summary>The cards matching the search, in the caller's order.</summary>
    public IReadOnlyList<CardDto> View => _view;

    /// <summary>The tiles made so far (shown or hidden).</summary>
    public IReadOnlyList<GameCardFace> Pool => _pool;

    public InputField Search { get; private set; } = null!;

    public TextGraphic Count => _count;

    public RectTransform Content => _content;

    public int Cols => _cols;

    /// <summary>Opens the picker over <paramref name="host"/> on <paramref name="cards"/> (the caller's list, not copied).</summary>
    public static TradeCardPicker Open(RectTransform? host, string kicker, string title, List<CardDto> cards, bool lit, Action<CardDto>? pick)
    {
        var m = GameModal.Open(host, kicker, title, Size, "選", footer: true);
        var p = m.GameObject.AddComponent<TradeCardPicker>();
        p._m = m;
        p._all = cards;
        p._pick = pick;
        p._lit = lit;
        p.Build();
        return p;
    }

    void Build()
    {
        var body = _m.Body;
        Search = GameUi.NewInput(body, "Search", HubLocale.T("Rechercher une carte…", "Search a card…"), new Vector2(620f, 56f), 20f, 40,
            InputContentType.Standard, TextAlignment.Left, GameUi.Body);
        Search.At(0f, 1f, Vector2.Zero, new Vector2(620f, 56f), 0f, 1f);
        Search.OnValueChanged.AddListener(t =>
        {
            _q = (t ?? "").Trim();
            Refresh();
        });
        _count = GameUi.Text(body, "Count", "", GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Right, tracking: 1.5f)
            .At(1f, 1f, new Vector2(0f, -16f), new Vector2(600f, 24f), 1f, 1f);
        _cols = Math.Max(1, (int)MathF.Floor(1526f / (Face.X + Gap)));
        _content = HubGameScreenKit.Scroll(body, "Grid", new Vector2(0f, -70f), new Vector2(GridW, GridH), out var grid);
        _scroll = grid.GetComponent<ScrollRect>()!;
        _scroll.ScrollSensitivity = 60f;
        _scroll.OnValueChanged.AddListener(_ => Layout(false));
        _m.AddButton(HubLocale.T("FERMER", "CLOSE"), BtnStyle.Dark, 240f, _m.Close, GameModal.FooterHeight);
        Refresh();
    }

    /// <summary>Applies the search, sizes the grid and lays it out from the top.</summary>
    public void Refresh()
    {
        _view = _q.Length == 0 ? _all.ToList() : _all.Where(c => (c.name ?? "").Contains(_q, StringComparison.OrdinalIgnoreCase)).ToList();
        var n = _view.Count;
        _count.Text = n + HubLocale.T(" CARTE", " CARD") + (n >= 2 ? "S" : "");
        var rows = (n + _cols - 1) / _cols;
        _content.SizeDelta = new Vector2(_content.SizeDelta.X, Row * rows + 12f);
        _content.AnchoredPosition = new Vector2(_content.AnchoredPosition.X, 0f);
        _first = -1;
        Layout(true);
    }

    /// <summary>Places and binds the tiles of the rows in view (one above, up to two below); unforced, nothing when the first row is the same.</summary>
    public void Layout(bool force)
    {
        var top = MathF.Max(0f, _content.AnchoredPosition.Y);
        var row0 = Math.Max(0, (int)MathF.Floor(top / Row) - 1);
        if (!force && row0 == _first) return;
        _first = row0;
        var end = Math.Min(_view.Count, _cols * ((int)MathF.Floor((top + GridH) / Row) + 2));
        var start = _cols * row0;
        while (_pool.Count < end - start)
        {
            var face = GameCardFace.Create(_content, "C", Face, interactive: true);
            face.ShowQty = !_lit;
            var tile = face;
            face.Button?.OnClick.AddListener(() => Choose(tile));
            _pool.Add(face);
        }
        var left = 70f - (Face.X * _cols + Gap * (_cols - 1)) / 2f;
        for (var i = 0; i < _pool.Count; i++)
        {
            var tile = _pool[i];
            var idx = start + i;
            if (idx >= end)
            {
                tile.GameObject.SetActive(false);
                tile.Index = -1;
                continue;
            }
            GameUi.Place(RectTransform.Of(tile.GameObject)!, 0.5f, 1f, new Vector2(left + (Face.X + Gap) * (idx % _cols), -6f - Row * (idx / _cols)), Face, 0.5f, 1f);
            if (idx == tile.Index && !force) continue;
            tile.Index = idx;
            tile.Bind(_lit ? MarketKit.Display(_view[idx]) : _view[idx]);
        }
    }

    void Choose(GameCardFace tile)
    {
        if (tile.Index < 0 || tile.Index >= _view.Count) return;
        var card = _view[tile.Index];
        GameSfx.Play(GameSfx.Id.Select, 0.7f);
        _m.Close();
        _pick?.Invoke(card);
    }
}
