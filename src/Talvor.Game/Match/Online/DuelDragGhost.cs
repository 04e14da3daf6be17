using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Match;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Online.OnlineDuelScreen;

namespace TalvorTCG.Hub.Online;

/// <summary>Dragging a hand card onto the table: a ghost follows the pointer, the fitting empty slot under it lights, the release plays it.</summary>
public sealed class DuelDragGhost(OnlineDuelScreen screen)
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
        if (screen.Shown == null || screen.Acting || !screen.MyTurn || screen.Arena == null || screen.Arena.IsDestroyed || card == null || screen.FxLayer == null) return false;
        var me = screen.Shown.Player(screen.MeId);
        var held = me?.hand.FirstOrDefault(c => c.instanceId == id);
        if (me == null || held == null || held.cost > me.zubrane) return false;
        _dragId = id;
        screen.Picks.PickHand(id);
        screen.Team.ShowOwnField();
        screen.SyncArena(me, screen.TopP());
        screen.Picks.RenderHint(me);

        var copy = EngineObject.Instantiate(card.GameObject, screen.FxLayer.GameObject);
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
        if (_ghost == null || _ghost.IsDestroyed || screen.FxLayer == null) return;
        if (screen.FxLayer.ScreenPointToLocalPoint(pointer, out var local)) _ghost.AnchoredPosition = local - screen.FxLayer.Rect.Center;
        screen.Arena?.HoverSlot(HoveredSlot(pointer));
        var target = Math.Clamp(GhostTiltPerPixel * (pointer.X - _dragLast.X), -GhostMaxTilt, GhostMaxTilt);
        _ghost.Rotation += (target - _ghost.Rotation) * GhostTiltFollow;
        _dragLast = pointer;
    }

    /// <summary>Ends a drag: the card goes into the empty fitting slot under the pointer, or to the server's choice above the hand, or back.</summary>
    public void EndHandDrag(RectTransform? card, Vector2 pointer)
    {
        if (_ghost is { IsDestroyed: false }) EngineObject.Destroy(_ghost.GameObject);
        _ghost = null;
        if (screen.Arena is { IsDestroyed: false }) screen.Arena.HoverSlot(-1);
        if (card is { IsDestroyed: false }) GameUi.Need<CanvasGroup>(card).Alpha = 1f;
        var me = screen.Shown?.Player(screen.MeId);
        if (screen.Shown == null || me == null)
        {
            _dragId = null;
            screen.Render();
            return;
        }
        var held = me.hand.FirstOrDefault(c => c.instanceId == _dragId);
        _dragId = null;
        if (held == null || screen.Arena == null || screen.Arena.IsDestroyed || !screen.MyTurn || screen.Acting)
        {
            screen.Render();
            return;
        }
        if (screen.Arena.PickSlot(pointer, out var mine, out var slot) && mine)
        {
            if (me.AtSlot(slot) != null) screen.Toast(T("EMPLACEMENT OCCUPÉ", "SLOT TAKEN"), true);
            else if (DuelSelection.SlotFits(held, slot))
            {
                _ = screen.Moves.Play(held, slot);
                return;
            }
            else screen.Toast(DuelSelection.NotForThisCard(slot), true);
            screen.Render();
            return;
        }
        if (AboveHand(pointer))
        {
            _ = screen.Moves.Play(held, -1);
            return;
        }
        screen.Render();
    }

    // the own empty slot under the pointer that fits the dragged card, else −1
    int HoveredSlot(Vector2 pointer)
    {
        var me = screen.Shown?.Player(screen.MeId);
        var held = me?.hand.FirstOrDefault(c => c.instanceId == _dragId);
        if (held == null || screen.Arena == null || screen.Arena.IsDestroyed) return -1;
        if (!screen.Arena.PickSlot(pointer, out var mine, out var slot) || !mine) return -1;
        return me!.AtSlot(slot) == null && DuelSelection.SlotFits(held, slot) ? slot : -1;
    }

    // whether the pointer lies above the hand region's top edge, both read on the effect layer
    bool AboveHand(Vector2 pointer)
    {
        if (screen.FxLayer == null || screen.HandRow == null || screen.HandRow.IsDestroyed || !screen.FxLayer.ScreenPointToLocalPoint(pointer, out var local)) return false;
        Span<Vector2> corners = stackalloc Vector2[4];
        screen.HandRow.GetWorldCorners(corners);
        var top = float.MinValue;
        foreach (var c in corners)
            if (screen.FxLayer.InverseTransformPoint(c, out var p)) top = MathF.Max(top, p.Y);
        return local.Y > top;
    }
}
