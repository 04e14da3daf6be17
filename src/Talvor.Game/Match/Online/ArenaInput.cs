using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Online;

/// <summary>Pointer input on the arena's picture: taps, long presses and right clicks on slots, and which slot a point hits.</summary>
public sealed class ArenaInput
{
    /// <summary>Seconds a still press takes to become a long press.</summary>
    public const float LongPressSeconds = 0.45f;

    /// <summary>Pixels a press may move and still count as a tap or a long press.</summary>
    public const float TapSlop = 30f;

    /// <summary>How far from a slot's centre a hit still counts: across and along the table.</summary>
    public const float PickAcross = 0.375f, PickAlong = 0.49f;

    readonly ArenaStage stage;
    readonly ArenaCameraRig camera;
    readonly Action<bool, int> tapped, longPressed;
    readonly Action emptyTapped;
    Vector2 _downPos;
    float _downAt = -1f;
    bool _longDone;

    /// <summary>Input seen through <paramref name="camera"/>, telling taps, long presses and empty taps to the given listeners.</summary>
    public ArenaInput(ArenaStage stage, ArenaCameraRig camera, Action<bool, int> tapped, Action<bool, int> longPressed, Action emptyTapped)
    {
        this.stage = stage;
        this.camera = camera;
        this.tapped = tapped;
        this.longPressed = longPressed;
        this.emptyTapped = emptyTapped;
    }

    /// <summary>The field slot under a screen point (pixels, y down); false when none is, with own side and slot otherwise.</summary>
    public bool PickSlot(Vector2 screen, out bool mine, out int slot)
    {
        mine = false;
        slot = -1;
        if (camera.Camera is not { } cam || stage.View is not { IsDestroyed: false } view) return false;
        var rt = view.RectTransform;
        if (!rt.ScreenPointToLocalPoint(screen, out var local)) return false;
        var r = rt.Rect;
        if (r.Width <= 0f || r.Height <= 0f) return false;
        var viewport = new Vector2((local.X - r.X) / r.Width, (local.Y - r.Y) / r.Height);
        if (viewport.X < 0f || viewport.X > 1f || viewport.Y < 0f || viewport.Y > 1f) return false;
        var ray = cam.ViewportPointToRay(viewport);
        var world = Transform.Of(stage.World);
        return PickOnTable(world.InverseTransformPoint(ray.Origin), world.InverseTransformDirection(ray.Direction), out mine, out slot);
    }

    /// <summary>The slot a ray in arena space hits on the table: the nearest within reach, own slots first on a tie.</summary>
    public static bool PickOnTable(Vector3 origin, Vector3 direction, out bool mine, out int slot)
    {
        mine = false;
        slot = -1;
        if (MathF.Abs(direction.Y) < 0.0001f) return false;
        var t = -origin.Y / direction.Y;
        if (t < 0f) return false;
        var hit = origin + t * direction;
        var best = float.MaxValue;
        for (var i = 0; i < 2 * DuelArena.Slots; i++)
        {
            var side = i < DuelArena.Slots;
            var p = DuelArena.SlotPos(side, i % DuelArena.Slots);
            var dx = MathF.Abs(hit.X - p.X);
            var dz = MathF.Abs(hit.Z - p.Z);
            if (dx > PickAcross || dz > PickAlong) continue;
            var score = dx + dz;
            if (score >= best) continue;
            best = score;
            mine = side;
            slot = i % DuelArena.Slots;
        }
        return slot >= 0;
    }

    /// <summary>A press starts: where and when, for the long press.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        _downPos = eventData.Position;
        _downAt = Time.UnscaledTime;
        _longDone = false;
    }

    /// <summary>A release ends the wait for a long press.</summary>
    public void OnPointerUp(PointerEventData eventData) => _downAt = -1f;

    /// <summary>A click: a long press already fired swallows it, a right click is a long press, a still one a tap.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (_longDone)
        {
            _longDone = false;
            return;
        }
        if (eventData.Button == MouseButton.Right)
        {
            if (PickSlot(eventData.Position, out var m, out var s)) longPressed(m, s);
            return;
        }
        if (Vector2.DistanceSquared(eventData.Position, eventData.PressPosition) > TapSlop * TapSlop) return;
        if (PickSlot(eventData.Position, out var mine, out var slot)) tapped(mine, slot);
        else emptyTapped();
    }

    // A press held still long enough fires once; the click its release brings is then swallowed.
    public void CheckLongPress()
    {
        if (_downAt < 0f || _longDone || Time.UnscaledTime - _downAt < LongPressSeconds) return;
        if (Vector2.DistanceSquared(Input.MousePosition, _downPos) > TapSlop * TapSlop)
        {
            _downAt = -1f;
            return;
        }
        _longDone = true;
        _downAt = -1f;
        if (PickSlot(_downPos, out var mine, out var slot)) longPressed(mine, slot);
    }
}
