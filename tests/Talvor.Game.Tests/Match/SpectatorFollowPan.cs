/*
 * Exercises MatchSpectatorFollow on a board that can slide, and MatchSlotHoverRelay on a slot. The
 * constructor binds the board at Rest, and the tests focus slots made by Slot, step frames and
 * read Pan, the board's shift from Rest. FocusSlot sets a target; an instant focus puts the board
 * there at once, otherwise the following frames close the gap. The highlight is a child of the
 * board and so moves with it, while the hint and toggle sit on the root and stay put.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Match;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match;

/// <summary>
/// Follow mode on a board of the design frame (0.01 s a frame, the game's time scale at 0): the board moves away from
/// the focused slot by 0.22 of its offset, at most 48 units, gliding by min(1, 5.5 × step) a frame; the pulsing frame,
/// the hint, the toggle; and the hover relays of the enemy slots.
/// </summary>
public sealed class SpectatorFollowPan : KitScene
{
    /// <summary>
    /// Not zero, so that a pan computed from the origin instead of the resting position would fail.
    /// </summary>
    static readonly Vector2 Rest = new(10f, -20f);

    readonly RectTransform board;
    readonly MatchSpectatorFollow follow;

    public SpectatorFollowPan()
    {
        Host.FrameDelta = 0.01f;
        Time.TimeScale = 0f;
        board = GameUi.Place(GameUi.Rect(Root, "Board"), 0.5f, 0.5f, Rest, new Vector2(1200f, 800f));
        follow = board.GameObject.AddComponent<MatchSpectatorFollow>();
        // Binding records the current position as the base of later pans, so the board must
        // already be placed.
        follow.BindBoard(board);
        Host.Step();
    }

    /// <summary>
    /// The slot is a child of the board, centred at (x, y) from the board's middle; that offset is
    /// what the pan is computed from.
    /// </summary>
    RectTransform Slot(float x, float y, string name = "Slot") =>
        GameUi.Place(GameUi.Rect(board, name), 0.5f, 0.5f, new Vector2(x, y), new Vector2(120f, 150f));

    Vector2 Pan => board.AnchoredPosition - Rest;

    /// <summary>
    /// The cap applies to the length of the pan, not to each axis. (300, 400) × 0.22 is (66, 88),
    /// of length 110; scaled by 48 / 110 it becomes (28.8, 38.4), then is turned away from the
    /// slot. (-150, 100) gives (33, -22), under 48, and is left as it is.
    /// </summary>
    [Theory]
    [InlineData(300f, 0f, -48f, 0f)]
    [InlineData(100f, 0f, -22f, 0f)]
    [InlineData(-150f, 100f, 33f, -22f)]
    [InlineData(300f, 400f, -28.8f, -38.4f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void A_focused_slot_pans_the_board_away_by_a_share_of_its_offset_capped(float x, float y, float panX, float panY)
    {
        follow.FocusSlot(Slot(x, y), "play", instant: true);
        AssertNear(new Vector2(panX, panY), Pan, 1e-3f);
        // PanTarget is a position of the board, not a shift, so the resting position is part of
        // it.
        AssertNear(Rest + new Vector2(panX, panY), follow.PanTarget, 1e-3f);
        // Further frames must not move a board that has already arrived.
        Host.Step(20);
        AssertNear(new Vector2(panX, panY), Pan, 1e-3f);
    }

    [Fact]
    public void The_board_glides_by_five_and_a_half_times_the_step_of_what_is_left()
    {
        follow.FocusSlot(Slot(300f, 0f), "attack", instant: false);
        // Without instant the focus moves nothing by itself; the first movement comes with the
        // next frame.
        Assert.Equal(Vector2.Zero, Pan);
        Host.Step();
        // 5.5 × 0.01 is 0.055, so a frame leaves 0.945 of the way; after two frames 0.945² remains
        // and the board has gone about 5.1 of 48 units.
        AssertNear(-48f * 0.055f, Pan.X, 1e-3f);
        Host.Step();
        AssertNear(-48f * (1f - 0.945f * 0.945f), Pan.X, 1e-3f);
        Host.StepSeconds(3f);
        AssertNear(-48f, Pan.X, 1e-2f);

        // a step of a quarter second covers the whole way at once
        follow.FocusSlot(Slot(-100f, 0f, "Other"), "attack", instant: false);
        // 5.5 × 0.25 is 1.375; without the limit of 1 the board would shoot past its target.
        Host.Step(1, 0.25f);
        AssertNear(22f, Pan.X, 1e-3f);
    }

    [Fact]
    public void The_frame_sits_on_the_slot_and_pulses_and_the_hint_names_the_action()
    {
        var slot = Slot(300f, 100f);
        follow.FocusSlot(slot, "atk", instant: true);
        var frame = follow.highlight!;
        // The frame is larger than the 120 × 150 slot by 18 across and 22 down.
        Assert.Equal((true, new Vector2(138f, 172f)), (frame.GameObject.ActiveSelf, frame.RectTransform.SizeDelta));
        // Last among the board's children, so that it is drawn over the slots.
        Assert.Equal(board.GameObject.ChildCount - 1, frame.GameObject.SiblingIndex);
        Assert.Equal(("SUIVI · cible d'attaque", true, "atk"), (follow.hintLabel!.Text, follow.hintLabel.GameObject.ActiveSelf, follow.Kind));

        // 25 frames make the 0.25 s that the sine below is worked out for, giving s of about
        // 0.999, near the top of the pulse.
        Host.Step(25);
        // Compared in world space through the slot's rectangle centre, which holds whatever the
        // pan.
        AssertNear(slot.TransformPoint(slot.Rect.Center), frame.RectTransform.Position, 1e-2f);
        // s = 0.5 sin(6 t) + 0.5 after t = 0.25 s
        var s = 0.5f * MathF.Sin(1.5f) + 0.5f;
        AssertNear(0.12f + 0.14f * s, frame.Color.A, 1e-3f);
        var d = 3f + 1.5f * s;
        AssertNear(new Vector2(d, -d), frame.GetComponent<Outline>()!.EffectDistance, 1e-3f);

        // the frame follows a slot that moves
        slot.AnchoredPosition = new Vector2(200f, 100f);
        Host.Step();
        AssertNear(slot.TransformPoint(slot.Rect.Center), frame.RectTransform.Position, 1e-2f);
    }

    /// <summary>
    /// The kind chooses the hint, with a general one for kinds it does not know. "Target" is
    /// accepted with its capital and kept as written in Kind, while an empty kind is stored as
    /// "action".
    /// </summary>
    [Theory]
    [InlineData("attack", "SUIVI · cible d'attaque")]
    [InlineData("Target", "SUIVI · cible d'attaque")]
    [InlineData("play_card", "SUIVI · pose")]
    [InlineData("evolve", "SUIVI · action")]
    [InlineData("", "SUIVI · action")]
    public void Each_kind_has_its_hint(string kind, string hint)
    {
        follow.FocusSlot(Slot(0f, 0f), kind, instant: true);
        Assert.Equal(hint, follow.hintLabel!.Text);
        Assert.Equal(kind.Length == 0 ? "action" : kind, follow.Kind);
    }

    [Fact]
    public void With_following_off_a_focus_changes_nothing()
    {
        follow.EnabledFollow = false;
        follow.FocusSlot(Slot(300f, 0f), "attack", instant: true);
        Host.Step(10);
        // The refused focus leaves Kind empty as well, so no trace of the slot remains.
        Assert.Equal((Vector2.Zero, false, false, false, ""), (Pan, follow.HasFocus, follow.highlight!.GameObject.ActiveSelf, follow.hintLabel!.GameObject.ActiveSelf, follow.Kind));
    }

    [Fact]
    public void Turning_following_off_while_focused_hides_the_frame_and_the_board_glides_back()
    {
        // The toggle is built hidden and has to be shown before it can be clicked.
        follow.SetToggleVisible(true);
        var toggle = follow.toggleButton!;
        Assert.Equal(("SUIVI · OUI", MatchSpectatorFollow.ToggleOnColor), (follow.toggleLabel!.Text, toggle.GetComponent<Image>()!.Color));
        follow.FocusSlot(Slot(300f, 0f), "play", instant: true);
        Assert.True(follow.HasFocus);

        Click(toggle);
        Assert.Equal((false, false, false, false), (follow.EnabledFollow, follow.HasFocus, follow.highlight!.GameObject.ActiveSelf, follow.hintLabel!.GameObject.ActiveSelf));
        Assert.Equal(("SUIVI · NON", MatchSpectatorFollow.ToggleOffColor), (follow.toggleLabel.Text, toggle.GetComponent<Image>()!.Color));
        // The click takes frames, so the glide home may already have begun; after three frames 48
        // × 0.945³, about 40.5, is left. A jump straight back would fail.
        Assert.InRange(Pan.X, -48f, -40f);
        Host.StepSeconds(3f);
        // An exact comparison: the glide has to end on the resting position, not merely come close
        // to it.
        Assert.Equal(Vector2.Zero, Pan);

        // at rest and off, the board is left alone
        board.AnchoredPosition = Rest + new Vector2(5f, 0f);
        Host.Step(10);
        Assert.Equal(new Vector2(5f, 0f), Pan);

        Click(toggle);
        Assert.Equal((true, "SUIVI · OUI"), (follow.EnabledFollow, follow.toggleLabel.Text));
        // Two presses and a rebuild of the label must not have added a second listener, which
        // would switch following twice per click.
        Assert.Equal(1, toggle.OnClick.ListenerCount);
    }

    [Fact]
    public void The_resting_position_is_taken_once_and_the_interface_built_once()
    {
        follow.FocusSlot(Slot(300f, 0f), "play", instant: true);
        // The board is 48 units off its rest here. Taking the position again would make the
        // shifted place the new base, and Clear would then return the board to the wrong spot.
        follow.BindBoard(board);
        follow.EnsureUi();
        Assert.Equal(Rest, follow.PanBase);
        Assert.Single(board.GameObject.Children, c => c.Name == MatchSpectatorFollow.HighlightName);
        Assert.Single(Root.GameObject.Children, c => c.Name == MatchSpectatorFollow.HintName);
        Assert.Single(Root.GameObject.Children, c => c.Name == MatchSpectatorFollow.ToggleName);

        var toggle = RectTransform.Of(follow.toggleButton!.GameObject)!;
        Assert.Equal((Root.GameObject, new Vector2(0.08f, 0.88f), new Vector2(190f, 36f), false),
            (toggle.GameObject.Parent, toggle.AnchorMin, toggle.SizeDelta, toggle.GameObject.ActiveSelf));
        // The frame lies over the slot, so it must let the pointer through to it.
        Assert.False(follow.highlight!.RaycastTarget);
        // No frame has run since the focus, so this is the outline as built, before the pulse sets
        // its own distance.
        Assert.Equal((UiGraphics.Spirit with { A = 0.95f }, new Vector2(3.5f, -3.5f)),
            (follow.highlight.GetComponent<Outline>()!.EffectColor, follow.highlight.GetComponent<Outline>()!.EffectDistance));

        follow.Clear(resetPan: true);
        Host.StepSeconds(3f);
        AssertNear(Vector2.Zero, Pan, 1e-2f);
    }

    /// <summary>
    /// "off" and "ui" leave the slot unfocused, "combat" focuses it as an attack and null as a
    /// play. The focused ones stand at the full 48 units without a frame being stepped.
    /// </summary>
    [Theory]
    [InlineData("off", false, "SUIVI · NON", false)]
    [InlineData("ui", true, "SUIVI · prêt", false)]
    [InlineData("combat", true, "SUIVI · cible d'attaque", true)]
    [InlineData(null, true, "SUIVI · pose", true)]
    public void The_capture_modes_show_the_toggle_and_a_state(string? mode, bool on, string hint, bool focused)
    {
        follow.ShowForCapture(mode, Slot(300f, 0f));
        Assert.Equal((true, on, hint, focused), (follow.toggleButton!.GameObject.ActiveSelf, follow.EnabledFollow, follow.hintLabel!.Text, follow.HasFocus));
        Assert.Equal(focused ? -48f : 0f, Pan.X, 3);
    }

    [Fact]
    public void A_hover_relay_added_twice_is_reused_and_reports_its_slot_index()
    {
        var slot = Slot(300f, 0f);
        var image = UiGraphics.EnsureImage(slot.GameObject, Color.White, rounded: false);
        // Switched off beforehand so that the later check proves Ensure turns it on; a graphic
        // that is no raycast target would get no hover.
        image.RaycastTarget = false;
        var heard = new List<string>();
        var first = MatchSlotHoverRelay.Ensure(slot.GameObject, 1, i => heard.Add("old enter " + i), i => heard.Add("old exit " + i));
        // The second call replaces both the index and the callbacks on the existing relay, so none
        // of the "old" entries may be heard.
        var again = MatchSlotHoverRelay.Ensure(slot.GameObject, 4, i => heard.Add("enter " + i), i => heard.Add("exit " + i));
        Assert.Same(first, again);
        Assert.Single(slot.GameObject.GetComponents<MatchSlotHoverRelay>());
        Assert.True(image.RaycastTarget);
        Assert.Null(MatchSlotHoverRelay.Ensure(null, 0, null, null));

        Host.Input.MousePosition = CentreOf(slot);
        Host.Step();
        // Near the corner of the screen and off the slot, which produces the exit.
        Host.Input.MousePosition = new Vector2(5f, 5f);
        Host.Step();
        Assert.Equal(new[] { "enter 4", "exit 4" }, heard);
    }
}
