using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>
/// Plays a hand card by dragging it onto a seat: while the drag runs the card is dimmed and lets the pointer through,
/// a translucent ghost follows the pointer on the canvas, and the table hears the start, every move and the drop.
/// </summary>
public sealed class HandCardDragPlay : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string GhostName = "DragGhost";
    public static readonly Vector2 DefaultGhostSize = new(110f, 140f);

    PlaymatView? _playmat;
    int _handIndex;
    RectTransform? _ghost;
    Canvas? _canvas;
    CanvasGroup? _sourceGroup;
    bool _dragging;

    public int HandIndex => _handIndex;

    public bool IsDragging => _dragging;

    public RectTransform? Ghost => _ghost;

    public void Bind(PlaymatView? playmat, int handIndex)
    {
        _playmat = playmat;
        _handIndex = handIndex;
    }

    public void SetHandIndex(int index) => _handIndex = index;

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = true;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_playmat == null || _playmat.IsDestroyed || _playmat.InputLocked || _playmat.CurrentPhase != Engine.MatchPhase.Main) return;
        _dragging = true;
        GameObject.GetComponent<HandCardHoverZoom>()?.SetDragging(true);
        _canvas = GameObject.GetComponentInParent<Canvas>();
        _sourceGroup = GameObject.GetOrAddComponent<CanvasGroup>();
        _sourceGroup.Alpha = 0.35f;
        _sourceGroup.BlocksRaycasts = false;
        SpawnGhost();
        MoveGhost(eventData);
        _playmat.NotifyDragPlayBegan(_handIndex);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        MoveGhost(eventData);
        if (_playmat != null && !_playmat.IsDestroyed) _playmat.NotifyDragPlayHover(eventData);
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
        if (_playmat != null && !_playmat.IsDestroyed) _playmat.NotifyDragPlayEnded(_handIndex, eventData);
    }

    /// <summary>A still "DRAG" ghost for a screenshot at a point of the canvas; the caller owns it. None without a canvas.</summary>
    public static RectTransform? ShowGhostForCapture(Canvas? canvas, Vector2 canvasLocal, Vector2 size)
    {
        if (canvas == null || canvas.IsDestroyed) return null;
        var rt = UiKit.GameUi.Rect(canvas, "DragGhostCapture");
        rt.GameObject.SetAsLastSibling();
        rt.SizeDelta = size;
        rt.AnchoredPosition = canvasLocal;
        var image = UiGraphics.EnsureImage(rt.GameObject, new Color(0.15f, 0.10f, 0.05f, 0.88f), rounded: false);
        image.RaycastTarget = false;
        var outline = rt.GameObject.AddComponent<Outline>();
        outline.EffectColor = UiGraphics.Orange;
        outline.EffectDistance = new Vector2(5f, -5f);
        var label = PlaymatView.NewTmp(rt, "GhostLabel", 18f, TextAlignment.Center, UiGraphics.Orange);
        label.Text = "DRAG";
        if (Resources.LoadFont(PlaymatView.SansBoldFont) is { } bold) label.Font = bold;
        UiKit.GameUi.Stretch(label.RectTransform);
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
        var rt = UiKit.GameUi.Rect(_canvas, GhostName);
        rt.GameObject.SetAsLastSibling();
        var own = RectTransform.Of(GameObject);
        rt.SizeDelta = own != null ? own.Rect.Size : DefaultGhostSize;
        var image = rt.GameObject.AddComponent<Image>();
        var source = GameObject.GetComponent<Image>();
        image.Sprite = source?.Sprite ?? UiGraphics.WhiteSprite;
        image.Type = source?.Type ?? ImageType.Simple;
        image.Color = new Color(1f, 1f, 1f, 0.75f);
        image.RaycastTarget = false;
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.85f;
        group.BlocksRaycasts = false;
        var outline = rt.GameObject.AddComponent<Outline>();
        outline.EffectColor = UiGraphics.Orange with { A = 0.9f };
        outline.EffectDistance = new Vector2(3f, -3f);
        _ghost = rt;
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
