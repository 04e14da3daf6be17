using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Collection.CollectionKit;

namespace TalvorTCG.Hub.Collection;

/// <summary>
/// The collection's pooled, scrolling grid of card faces over the screen's view, with the status line laid over it;
/// a face's click selects its card.
/// </summary>
public sealed class CollectionGrid(RedAzielityCollection screen)
{
    public const int GCols = 7;
    public static readonly Vector2 GCard = new(168f, 236f);
    public const float GGapX = 14f, GGapY = 18f;
    /// <summary>Row and column pitch of the grid.</summary>
    public const float RowPitch = 254f, ColPitch = 182f;

    static readonly Random ClickPitch = new();

    int _gFirstRow = -1;
    readonly List<GameCardFace> _gPool = new();
    ScrollRect? _gScroll;
    RectTransform? _gContent;
    TextGraphic? _gStatusT;

    public IReadOnlyList<GameCardFace> Pool => _gPool;

    /// <summary>Grid layouts that did work, and faces bound by them (for the grid's cost).</summary>
    public int LayoutPasses { get; private set; }
    public int FaceBinds { get; private set; }

    /// <summary>The grid's scroll offset from the top, in design units; the grid lays out as a scroll does.</summary>
    public float ScrollOffset
    {
        get => IsAlive(_gContent) ? _gContent.AnchoredPosition.Y : 0f;
        set
        {
            if (!IsAlive(_gContent)) return;
            _gContent.AnchoredPosition = _gContent.AnchoredPosition with { Y = value };
            LayoutGrid(false);
        }
    }

    /// <summary>The status line of the grid as shown.</summary>
    public string StatusText => _gStatusT?.Text ?? "";

    internal void SetStatus(string? text)
    {
        if (IsAlive(_gStatusT)) _gStatusT.Text = text ?? "";
    }

    internal void Reset()
    {
        _gPool.Clear();
        _gFirstRow = -1;
    }

    internal void Build(RectTransform node)
    {
        var grid = TL(GameUi.Rect(node, "~Grid"), 22f, -322f, 1276f, 742f);
        grid.GameObject.AddComponent<RectMask2D>().Softness = new Vector2(0f, 24f);
        var hit = grid.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var content = GameUi.Rect(grid, "Content");
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.OffsetMin = new Vector2(0f, -10f);
        content.OffsetMax = Vector2.Zero;
        var scroll = grid.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = grid;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = ScrollMovementType.Elastic;
        scroll.Inertia = true;
        scroll.DecelerationRate = 0.12f;
        scroll.ScrollSensitivity = 60f;
        scroll.OnValueChanged.AddListener(_ => LayoutGrid(false));
        _gScroll = scroll;
        _gContent = content;
        _gStatusT = GameUi.Text(grid, "Status", "", GameUi.Display, 22f, GA(GameUi.Fg, 0.7f), TextAlignment.Center, tracking: 3f).Fill();
        _gStatusT.WordWrap = true;
    }

    /// <summary>Sizes the content to the view's rows, from the top when <paramref name="resetScroll"/>, and lays the grid out.</summary>
    internal void Refresh(bool resetScroll)
    {
        if (IsAlive(_gContent))
        {
            var rows = (screen.View.Count + GCols - 1) / GCols;
            _gContent.SizeDelta = _gContent.SizeDelta with { Y = MathF.Max(0f, RowPitch * rows + 30f) };
            if (resetScroll)
            {
                _gScroll?.StopMovement();
                _gContent.AnchoredPosition = Vector2.Zero;
            }
        }
        _gFirstRow = -1;
        LayoutGrid(true);
    }

    /// <summary>
    /// Binds the faces of the rows from one above the visible ones to two below; without <paramref name="force"/> a
    /// scroll that keeps the first row does nothing, and a face that stays in range keeps its card.
    /// </summary>
    public void LayoutGrid(bool force)
    {
        if (!IsAlive(_gContent) || !IsAlive(_gScroll)) return;
        var view = screen.View;
        var viewport = RectTransform.Of(_gScroll.GameObject)!.Rect.Height;
        var y = MathF.Max(0f, _gContent.AnchoredPosition.Y);
        var firstRow = Math.Max(0, (int)MathF.Floor(y / RowPitch) - 1);
        if (!force && firstRow == _gFirstRow) return;
        _gFirstRow = firstRow;
        LayoutPasses++;

        var first = GCols * firstRow;
        var end = Math.Min(view.Count, GCols * (int)MathF.Floor((viewport + y) / RowPitch) + 2 * GCols);
        var needed = Math.Max(0, end - first);
        while (_gPool.Count < needed)
        {
            var face = GameCardFace.Create(_gContent, "Card", GCard, interactive: true);
            face.Button?.OnClick.AddListener(() => OnFaceClicked(face));
            _gPool.Add(face);
        }
        var n = _gPool.Count;
        for (var i = 0; i < n; i++)
        {
            var face = _gPool[i];
            var index = first + (((i - first) % n) + n) % n;
            if (index >= end)
            {
                if (face.GameObject.ActiveSelf) face.GameObject.SetActive(false);
                face.Index = -1;
                continue;
            }
            var card = view[index];
            face.At(0.5f, 1f, new Vector2(-546f + ColPitch * (index % GCols), -10f - RowPitch * (index / GCols)), GCard, 0.5f, 1f);
            if (force || face.Index != index || face.Card != card)
            {
                face.Index = index;
                face.Bind(card);
                PaintFaceFav(face, card);
                FaceBinds++;
            }
            face.SetSelected(face.Card == screen.Selected);
        }
        for (var k = end; k < Math.Min(view.Count, end + 2 * GCols); k++) RemoteArt.Prefetch(view[k].illustrationUrl);
        for (var k = Math.Max(0, first - GCols); k < first; k++) RemoteArt.Prefetch(view[k].illustrationUrl);
    }

    void OnFaceClicked(GameCardFace face)
    {
        if (face.Card == null) return;
        GameSfx.PlayPitched(GameSfx.Id.CardFlip, 0.55f, 0.97f + (float)(ClickPitch.NextDouble() * 0.1 - 0.04));
        screen.Pick(face.Card);
    }

    /// <summary>Marks the shown faces of <paramref name="card"/> as selected, the others not.</summary>
    internal void MarkSelected(CardDto? card)
    {
        foreach (var face in _gPool)
            if (face.GameObject.ActiveSelf) face.SetSelected(face.Card != null && face.Card == card);
    }

    /// <summary>Repaints the favourite star of the shown faces of <paramref name="card"/>.</summary>
    internal void RepaintFav(CardDto card)
    {
        foreach (var face in _gPool)
            if (face.GameObject.ActiveSelf && face.Card == card) PaintFaceFav(face, card);
    }

    /// <summary>Shows or hides a face's favourite star, making it the first time it shows.</summary>
    public static void PaintFaceFav(GameCardFace? face, CardDto? card)
    {
        if (!IsAlive(face)) return;
        var favourite = TalvorCollectionApi.IsFavorite(card);
        if (face.GameObject.FindChild("~Fav") is { } mark)
        {
            if (mark.ActiveSelf != favourite) mark.SetActive(favourite);
            return;
        }
        if (!favourite) return;
        var pin = GameUi.Shape(face, "~Fav");
        pin.radius = 17f;
        pin.fillA = pin.fillB = GA(GameUi.Ink, 0.85f);
        pin.border = GA(GameUi.GoldHi, 0.8f);
        pin.borderWidth = 1.5f;
        pin.Refresh();
        pin.At(0.5f, 1f, new Vector2(0f, -10f), new Vector2(34f, 34f), 0.5f, 1f);
        Star(pin, 22f, GameUi.GoldHi);
    }
}
