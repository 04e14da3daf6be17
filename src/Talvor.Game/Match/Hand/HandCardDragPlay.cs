using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>
/// Plays a hand card by dragging it onto a seat: while the drag runs the card is dimmed and lets the pointer through,
/// a translucent copy of its face follows the pointer on the canvas, and the table hears the start, every move and the drop.
/// </summary>
public sealed class HandCardDragPlay : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string GhostName = "DragGhost";
    public static readonly Vector2 DefaultGhostSize = new(110f, 140f);

    TableHand? _hand;
    int _handIndex;
    RectTransform? _ghost;
    Canvas? _canvas;
    CanvasGroup? _sourceGroup;
    bool _dragging;

    public int HandIndex => _handIndex;

    public bool IsDragging => _dragging;

    public RectTransform? Ghost => _ghost;

    public void Bind(TableHand? hand, int handIndex)
    {
        _hand = hand;
        _handIndex = handIndex;
    }

    public void SetHandIndex(int index) => _handIndex = index;

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = true;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_hand is not { TakesDrag: true }) return;
        _dragging = true;
        GameObject.GetComponent<HandCardHoverZoom>()?.SetDragging(true);
        _canvas = GameObject.GetComponentInParent<Canvas>();
        _sourceGroup = GameObject.GetOrAddComponent<CanvasGroup>();
        _sourceGroup.Alpha = 0.35f;
        _sourceGroup.BlocksRaycasts = false;
        SpawnGhost();
        MoveGhost(eventData);
        _hand.NotifyDragPlayBegan(_handIndex);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        MoveGhost(eventData);
        if (_hand is { Live: true }) _hand.NotifyDragPlayHover(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        _dragging = false;
        if (GameObject.GetComponent<HandCardHoverZoom>() is { } zoom) zoom.SetDragging(false);
        if (_sourceGroup != null && !_sourceGroup.IsDestroyed)
        {
            _sourceGroup.Alpha = 1f;
            _sourceGroup.BlocksRaycasts = true;
        }
        DestroyGhost();
        if (_hand is { Live: true }) _hand.NotifyDragPlayEnded(_handIndex, eventData);
    }

    /// <summary>A still ghost of <paramref name="card"/> for a screenshot at a point of the canvas; the caller owns it. None without a canvas or card.</summary>
    public static RectTransform? ShowGhostForCapture(Canvas? canvas, GameObject? card, Vector2 canvasLocal, Vector2 size)
    {
        if (canvas == null || canvas.IsDestroyed || card == null || card.IsDestroyed) return null;
        var rt = CloneFace(card, canvas, "DragGhostCapture", size);
        rt.AnchoredPosition = canvasLocal;
        return rt;
    }

    // A card that goes away while dragged takes its ghost with it; the table hears nothing of the broken drag.
    protected override void OnDestroy()
    {
        _dragging = false;
        DestroyGhost();
    }

    void SpawnGhost()
    {
        DestroyGhost();
        if (_canvas == null) return;
        var own = RectTransform.Of(GameObject);
        _ghost = CloneFace(GameObject, _canvas, GhostName, own != null ? own.Rect.Size : DefaultGhostSize);
    }

    // A copy of the card's face on top of the canvas, translucent, edged in orange, deaf to the pointer and to play.
    static RectTransform CloneFace(GameObject card, Canvas canvas, string name, Vector2 size)
    {
        var copy = EngineObject.Instantiate(card, canvas.GameObject);
        copy.Name = name;
        foreach (var drag in copy.GetComponentsInChildren<HandCardDragPlay>(true)) EngineObject.DestroyImmediate(drag);
        foreach (var zoom in copy.GetComponentsInChildren<HandCardHoverZoom>(true)) EngineObject.DestroyImmediate(zoom);
        foreach (var inspect in copy.GetComponentsInChildren<CardInspectClick>(true)) EngineObject.DestroyImmediate(inspect);
        foreach (var button in copy.GetComponentsInChildren<Button>(true)) EngineObject.DestroyImmediate(button);
        foreach (var g in copy.GetComponentsInChildren<Graphic>(true)) g.RaycastTarget = false;
        copy.SetAsLastSibling();
        var rt = RectTransform.Of(copy)!;
        // the face keeps its own layout and is scaled into the box
        var own = RectTransform.Of(card)?.Rect.Size ?? size;
        var scale = own.X > 0f && own.Y > 0f ? MathF.Min(size.X / own.X, size.Y / own.Y) : 1f;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = own.X > 0f && own.Y > 0f ? own : size;
        rt.LocalScale = new Vector3(scale, scale, 1f);
        rt.Rotation = 0f;
        var group = copy.GetOrAddComponent<CanvasGroup>();
        group.Alpha = 0.85f;
        group.BlocksRaycasts = false;
        var outline = copy.GetOrAddComponent<Outline>();
        outline.EffectColor = UiGraphics.Orange with { A = 0.9f };
        outline.EffectDistance = new Vector2(3f, -3f);
        return rt;
    }

    void MoveGhost(PointerEventData eventData)
    {
        if (_ghost == null || _ghost.IsDestroyed || _canvas == null || _canvas.IsDestroyed) return;
        var parent = RectTransform.Of(_ghost.GameObject.Parent!) ?? _canvas.RectTransform;
        if (parent.ScreenPointToLocalPoint(eventData.Position, out var local))
            _ghost.AnchoredPosition = local - parent.Rect.Center;
    }

    void DestroyGhost()
    {
        if (_ghost != null && !_ghost.IsDestroyed) EngineObject.Destroy(_ghost.GameObject);
        _ghost = null;
    }
}
