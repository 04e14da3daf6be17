using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Match;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Online.OnlineDuelScreen;

namespace TalvorTCG.Hub.Online;

/// <summary>Dragging a hand card onto the table: a ghost follows the pointer, the fitting empty slot under it lights, the release plays it.</summary>
public sealed class DuelDragGhost(BoardState state)
{
    public const string GhostName = "Ghost";
    public const float GhostScale = 1f, GhostMaxTilt = 14f, GhostTiltPerPixel = -0.6f, GhostTiltFollow = 0.35f, DraggedAlpha = 0.25f;

    string? _dragId;
    Vector2 _dragLast;

    /// <summary>The copy of the dragged card that follows the pointer, while a drag runs.</summary>
    public RectTransform? Ghost => state.DragGhost;

    /// <summary>Starts dragging a hand card the player can play now; false (nothing changes) otherwise.</summary>
    public bool BeginHandDrag(string? id, RectTransform? card, Vector2 pointer)
    {
        if (state.Shown == null || state.Acting || !state.MyTurn || state.Arena == null || state.Arena.IsDestroyed || card == null || state.FxLayer == null) return false;
        var me = state.Shown.Player(state.Me);
        var held = me?.hand.FirstOrDefault(c => c.instanceId == id);
        if (me == null || held == null || held.cost > me.zubrane) return false;
        _dragId = id;
        state.PickHand(id);
        state.ShowOwnField();
        state.SyncArena(me, state.TopP());
        state.RenderHint(me);

        var copy = EngineObject.Instantiate(card.GameObject, state.FxLayer.GameObject);
        copy.Name = GhostName;
        foreach (var drag in copy.GetComponentsInChildren<DuelHandDrag>(true)) EngineObject.DestroyImmediate(drag);
        foreach (var inspect in copy.GetComponentsInChildren<CardInspectClick>(true)) EngineObject.DestroyImmediate(inspect);
        foreach (var button in copy.GetComponentsInChildren<Button>(true)) EngineObject.DestroyImmediate(button);
        foreach (var g in copy.GetComponentsInChildren<Graphic>(true)) g.RaycastTarget = false;
        var ghost = state.DragGhost = RectTransform.Of(copy)!;
        GameUi.Place(ghost, 0.5f, 0.5f, Vector2.Zero, card.Rect.Size);
        ghost.LocalScale = new Vector3(GhostScale, GhostScale, 1f);

        GameUi.Need<CanvasGroup>(card).Alpha = DraggedAlpha;
        GameSfx.PlayPitched(GameSfx.Id.CardFlip, 0.6f, 1.05f);
        _dragLast = pointer;
        DragHandTo(pointer);
        return true;
    }

    /// <summary>Moves the ghost under the pointer, lights the fitting empty own slot there and tilts with the motion.</summary>
    public void DragHandTo(Vector2 pointer)
    {
        if (state.DragGhost is not { IsDestroyed: false } ghost || state.FxLayer == null) return;
        if (state.FxLayer.ScreenPointToLocalPoint(pointer, out var local)) ghost.AnchoredPosition = local - state.FxLayer.Rect.Center;
        state.Arena?.HoverSlot(HoveredSlot(pointer));
        var target = Math.Clamp(GhostTiltPerPixel * (pointer.X - _dragLast.X), -GhostMaxTilt, GhostMaxTilt);
        ghost.Rotation += (target - ghost.Rotation) * GhostTiltFollow;
        _dragLast = pointer;
    }

    /// <summary>Ends a drag: the card goes into the empty fitting slot under the pointer, or to the server's choice above the hand, or back.</summary>
    public void EndHandDrag(RectTransform? card, Vector2 pointer)
    {
        if (state.DragGhost is { IsDestroyed: false }) EngineObject.Destroy(state.DragGhost.GameObject);
        state.DragGhost = null;
        if (state.Arena is { IsDestroyed: false }) state.Arena.HoverSlot(-1);
        if (card is { IsDestroyed: false }) GameUi.Need<CanvasGroup>(card).Alpha = 1f;
        var me = state.Shown?.Player(state.Me);
        if (state.Shown == null || me == null)
        {
            _dragId = null;
            state.Render();
            return;
        }
        var held = me.hand.FirstOrDefault(c => c.instanceId == _dragId);
        _dragId = null;
        if (held == null || state.Arena == null || state.Arena.IsDestroyed || !state.MyTurn || state.Acting)
        {
            state.Render();
            return;
        }
        if (state.Arena.PickSlot(pointer, out var mine, out var slot) && mine)
        {
            if (me.AtSlot(slot) != null) state.Toast(T("EMPLACEMENT OCCUPÉ", "SLOT TAKEN"), true);
            else if (DuelSelection.SlotFits(held, slot))
            {
                _ = state.Play(held, slot);
                return;
            }
            else state.Toast(DuelSelection.NotForThisCard(slot), true);
            state.Render();
            return;
        }
        if (AboveHand(pointer))
        {
            _ = state.Play(held, -1);
            return;
        }
        state.Render();
    }

    // the own empty slot under the pointer that fits the dragged card, else −1
    int HoveredSlot(Vector2 pointer)
    {
        var me = state.Shown?.Player(state.Me);
        var held = me?.hand.FirstOrDefault(c => c.instanceId == _dragId);
        if (held == null || state.Arena == null || state.Arena.IsDestroyed) return -1;
        if (!state.Arena.PickSlot(pointer, out var mine, out var slot) || !mine) return -1;
        return me!.AtSlot(slot) == null && DuelSelection.SlotFits(held, slot) ? slot : -1;
    }

    // whether the pointer lies above the hand region's top edge, both read on the effect layer
    bool AboveHand(Vector2 pointer)
    {
        if (state.FxLayer == null || state.HandRow == null || state.HandRow.IsDestroyed || !state.FxLayer.ScreenPointToLocalPoint(pointer, out var local)) return false;
        Span<Vector2> corners = stackalloc Vector2[4];
        state.HandRow.GetWorldCorners(corners);
        var top = float.MinValue;
        foreach (var c in corners)
            if (state.FxLayer.InverseTransformPoint(c, out var p)) top = MathF.Max(top, p.Y);
        return local.Y > top;
    }
}
