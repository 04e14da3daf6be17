using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Match;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

// Dragging a hand card onto the table: a ghost follows the pointer, the fitting empty slot under it lights, the release plays it.
public sealed partial class OnlineDuelScreen
{
    public const string GhostName = "Ghost";
    public const float GhostScale = 1f, GhostMaxTilt = 14f, GhostTiltPerPixel = -0.6f, GhostTiltFollow = 0.35f, DraggedAlpha = 0.25f;

    RectTransform? _ghost;
    string? _dragId;
    Vector2 _dragLast;

    /// <summary>The copy of the dragged card that follows the pointer, while a drag runs.</summary>
    public RectTransform? Ghost => _ghost;

    /// <summary>Starts dragging a hand card the player can play now; false (nothing changes) otherwise.</summary>
    public bool BeginHandDrag(string? id, RectTransform? card, Vector2 pointer)
    {
        if (_m == null || _acting || !MyTurn || _arena == null || _arena.IsDestroyed || card == null || _fx == null) return false;
        var me = _m.Player(_me);
        var held = me?.hand.FirstOrDefault(c => c.instanceId == id);
        if (me == null || held == null || held.cost > me.zubrane) return false;
        _dragId = _selHand = id;
        _selUnit = _selSkill = null;
        ShowOwnField();
        SyncArena(me, TopP());
        RenderHint(me);

        var copy = EngineObject.Instantiate(card.GameObject, _fx.GameObject);
        copy.Name = GhostName;
        foreach (var drag in copy.GetComponentsInChildren<DuelHandDrag>(true)) EngineObject.DestroyImmediate(drag);
        foreach (var inspect in copy.GetComponentsInChildren<CardInspectClick>(true)) EngineObject.DestroyImmediate(inspect);
        foreach (var button in copy.GetComponentsInChildren<Button>(true)) EngineObject.DestroyImmediate(button);
        foreach (var g in copy.GetComponentsInChildren<Graphic>(true)) g.RaycastTarget = false;
        _ghost = RectTransform.Of(copy)!;
        GameUi.Place(_ghost, 0.5f, 0.5f, Vector2.Zero, card.Rect.Size);
        _ghost.LocalScale = new Vector3(GhostScale, GhostScale, 1f);

        GameUi.Need<CanvasGroup>(card).Alpha = DraggedAlpha;
        GameSfx.PlayPitched(GameSfx.Id.CardFlip, 0.6f, 1.05f);
        _dragLast = pointer;
        DragHandTo(pointer);
        return true;
    }

    /// <summary>Moves the ghost under the pointer, lights the fitting empty own slot there and tilts with the motion.</summary>
    public void DragHandTo(Vector2 pointer)
    {
        if (_ghost == null || _ghost.IsDestroyed || _fx == null) return;
        if (_fx.ScreenPointToLocalPoint(pointer, out var local)) _ghost.AnchoredPosition = local - _fx.Rect.Center;
        _arena?.HoverSlot(HoveredSlot(pointer));
        var target = Math.Clamp(GhostTiltPerPixel * (pointer.X - _dragLast.X), -GhostMaxTilt, GhostMaxTilt);
        _ghost.Rotation += (target - _ghost.Rotation) * GhostTiltFollow;
        _dragLast = pointer;
    }

    /// <summary>Ends a drag: the card goes into the empty fitting slot under the pointer, or to the server's choice above the hand, or back.</summary>
    public void EndHandDrag(RectTransform? card, Vector2 pointer)
    {
        if (_ghost is { IsDestroyed: false }) Destroy(_ghost.GameObject);
        _ghost = null;
        if (_arena is { IsDestroyed: false }) _arena.HoverSlot(-1);
        if (card is { IsDestroyed: false }) GameUi.Need<CanvasGroup>(card).Alpha = 1f;
        var me = _m?.Player(_me);
        if (_m == null || me == null)
        {
            _dragId = null;
            Render();
            return;
        }
        var held = me.hand.FirstOrDefault(c => c.instanceId == _dragId);
        _dragId = null;
        if (held == null || _arena == null || _arena.IsDestroyed || !MyTurn || _acting)
        {
            Render();
            return;
        }
        if (_arena.PickSlot(pointer, out var mine, out var slot) && mine)
        {
            if (me.AtSlot(slot) != null) Toast(T("EMPLACEMENT OCCUPÉ", "SLOT TAKEN"), true);
            else if (SlotFits(held, slot))
            {
                _ = Play(held, slot);
                return;
            }
            else Toast(NotForThisCard(slot), true);
            Render();
            return;
        }
        if (AboveHand(pointer))
        {
            _ = Play(held, -1);
            return;
        }
        Render();
    }

    /// <summary>Brings the own field back to the bottom side when the team mate's was shown.</summary>
    public void ShowOwnField()
    {
        if (!_viewMate) return;
        _viewMate = false;
        if (_arena is { IsDestroyed: false }) _arena.DropSide(true);
    }

    // the own empty slot under the pointer that fits the dragged card, else −1
    int HoveredSlot(Vector2 pointer)
    {
        var me = _m?.Player(_me);
        var held = me?.hand.FirstOrDefault(c => c.instanceId == _dragId);
        if (held == null || _arena == null || _arena.IsDestroyed) return -1;
        if (!_arena.PickSlot(pointer, out var mine, out var slot) || !mine) return -1;
        return me!.AtSlot(slot) == null && SlotFits(held, slot) ? slot : -1;
    }

    // whether the pointer lies above the hand region's top edge, both read on the effect layer
    bool AboveHand(Vector2 pointer)
    {
        if (_fx == null || _hand == null || _hand.IsDestroyed || !_fx.ScreenPointToLocalPoint(pointer, out var local)) return false;
        Span<Vector2> corners = stackalloc Vector2[4];
        _hand.GetWorldCorners(corners);
        var top = float.MinValue;
        foreach (var c in corners)
            if (_fx.InverseTransformPoint(c, out var p)) top = MathF.Max(top, p.Y);
        return local.Y > top;
    }
}
