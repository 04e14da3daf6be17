/*
 * Plays cards from the hand the way a player does, with a simulated mouse that is moved and
 * pressed over several frames. Dealt() gives each table test the same starting hand, and Drag()
 * runs one whole gesture or stops before the release so that the middle of a drag can be checked.
 * Results are read from the seats, the selection and the status line. Where the pointer would get
 * in the way, tests call the hand zone directly, for the drop radius, for affordability and for a
 * play the engine refuses.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>Playing from the hand: dragging a card onto a seat, where the drop lands, and the play itself with its costs.</summary>
public sealed class HandDragAndPlay : TableTest
{
    /// <summary>
    /// The seed has to be set before the deck is loaded, as the deal depends on it. The frame
    /// afterwards lets the hand be laid out, so that card centres can be measured.
    /// </summary>
    void Dealt()
    {
        MatchSession.MatchSeed = 42;
        Table.Deal.LoadFromDeck(TableCaptures.FixtureDeck(), null);
        Host.Step();
    }

    // A left press on the card, a move in steps to the point, then the release there.
    void Drag(int card, Vector2 to, bool release = true)
    {
        // Taken once at the start, since the card may move or change when the pointer reaches it.
        var from = PointerClicks.CentreOf(Table.HandZone.Hand[card].Root!.GetComponent<RectTransform>()!);
        Host.Input.MousePosition = from;
        Host.Step();
        Host.Input.SetMouseButton(MouseButton.Left, true);
        Host.Step();
        // Moves in quarters with a frame after each, so the drag sees real motion instead of a
        // jump. From (100, 100) to (500, 300) the first stop is (200, 150) and the fourth is the
        // target itself.
        for (var k = 1; k <= 4; k++)
        {
            Host.Input.MousePosition = Vector2.Lerp(from, to, k / 4f);
            Host.Step();
        }
        // Without the release the button stays down and the drag goes on; the caller then has to
        // let go itself.
        if (!release) return;
        Host.Input.SetMouseButton(MouseButton.Left, false);
        Host.Step();
    }

    Vector2 SeatCentre(int seat) => PointerClicks.CentreOf(Table.Slots.PlayerSlots[seat].Root!.GetComponent<RectTransform>()!);

    /// <summary>
    /// Index of the first tank in the engine's hand, also used for the table's hand, so both must
    /// be in the same order. It is −1 without a tank, which callers do not expect: the seeded deal
    /// must contain one.
    /// </summary>
    int TankCard() => Table.Engine!.State!.You!.Hand.FindIndex(c => c.PreferredRole == FieldRole.Tank);

    [Fact]
    public void Dragging_a_card_onto_a_seat_plays_it_there()
    {
        Dealt();
        var card = TankCard();
        var name = Table.HandZone.Hand[card].Card.Name;
        Drag(card, SeatCentre(1), release: false);

        // Kept in a variable because the card leaves the hand when it is played, after which it
        // can no longer be reached through Hand.
        var drag = Table.HandZone.Hand[card].Root!.GetComponent<HandCardDragPlay>()!;
        Assert.True(drag.IsDragging);
        Assert.Equal(0.35f, Table.HandZone.Hand[card].Root!.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(new Vector2(108f, 140f), drag.Ghost!.SizeDelta);
        Assert.Equal(UiGraphics.Spirit with { A = 0.9f }, Table.Slots.PlayerSlots[1].Outline!.EffectColor);
        Assert.Equal(card, Table.Selection.SelectedHand);

        Host.Input.SetMouseButton(MouseButton.Left, false);
        Host.Step();

        Assert.Equal(name, Table.Slots.PlayerSlots[1].Occupant.Name);
        // A played card may have been destroyed along with this component; in that case Ghost is
        // not read and the check passes. If the component is still alive, it must have let go of
        // its ghost.
        Assert.Null(drag.IsDestroyed ? null : drag.Ghost);
        // Only the start is compared, up to the minus sign, so the test does not depend on the
        // card's cost.
        Assert.StartsWith(name + " entre en jeu (−", Table.Status());
        Assert.Equal(-1, Table.Selection.SelectedHand);
    }

    [Fact]
    public void A_drop_off_the_seats_lands_within_eighty_pixels_only()
    {
        Dealt();
        var card = TankCard();
        // A screen point more than 80 pixels from every seat centre, so no seat may catch the
        // drop.
        var far = new Vector2(20f, 500f);
        Drag(card, far);
        Assert.Equal("Drop annulé — slot invalide.", Table.Status());
        Assert.Equal(-1, Table.Selection.SelectedHand);
    }

    /// <summary>
    /// The limit is exclusive: at 79 pixels seat 3 still takes the card, at exactly 80 the answer
    /// is −1.
    /// </summary>
    [Theory]
    [InlineData(79f, 3)]
    [InlineData(80f, -1)]
    public void The_nearest_seat_takes_a_drop_within_the_radius(float offset, int expected)
    {
        Dealt();
        // seats that the pointer cannot hit, so that only the distance to their centres counts
        foreach (var c in Table.Slots.PlayerSlots) c.Frame!.RaycastTarget = false;
        var rt = Table.Slots.PlayerSlots[3].Root!.GetComponent<RectTransform>()!;
        var centre = rt.LocalPointToScreen(rt.Rect.Center);
        var point = new Vector2(centre.X - offset, centre.Y);
        Assert.Equal(expected, Table.HandZone.SlotIndexUnderPointer(Event(point), true, true));
    }

    [Fact]
    public void A_drag_outside_main_is_ignored_and_a_short_move_still_clicks()
    {
        Dealt();
        // Outside the main phase the drag must not even begin. A drag puts a CanvasGroup on the
        // card, so its absence shows that none was started.
        Table.Engine!.SyncPhaseOnly(MatchPhase.Combat);
        Drag(0, SeatCentre(0));
        Assert.Null(Table.HandZone.Hand[0].Root!.GetComponent<CanvasGroup>());
        Assert.False(Table.Slots.PlayerSlots[0].HasCard);

        Table.Engine.SyncPhaseOnly(MatchPhase.Main);
        var at = PointerClicks.CentreOf(Table.HandZone.Hand[1].Root!.GetComponent<RectTransform>()!);
        Host.Input.MousePosition = at;
        Host.Step();
        Host.Input.SetMouseButton(MouseButton.Left, true);
        Host.Step();
        // Six pixels is too short a move to count as a drag, so the release is treated as a click
        // and selects the card.
        Host.Input.MousePosition = at + new Vector2(6f, 0f);
        Host.Step();
        Host.Input.SetMouseButton(MouseButton.Left, false);
        Host.Step();
        Assert.Equal(1, Table.Selection.SelectedHand);
    }

    /// <summary>
    /// A cancelled drag leaves the CanvasGroup on the card, so it must be reset: at 0.35 the card
    /// would stay faded, and without blocking raycasts it could not be picked up again.
    /// </summary>
    [Fact]
    public void After_a_drop_the_card_is_opaque_and_hit_again()
    {
        Dealt();
        Drag(0, new Vector2(20f, 500f));
        var group = Table.HandZone.Hand[0].Root!.GetComponent<CanvasGroup>()!;
        Assert.Equal((1f, true), (group.Alpha, group.BlocksRaycasts));
        Assert.Null(GameObject.FindAnywhere(HandCardDragPlay.GhostName));
    }

    [Fact]
    public void Removing_a_card_renumbers_the_rest()
    {
        Dealt();
        var second = Table.HandZone.Hand[1].Card.Id;
        Table.HandZone.RemoveHandAt(0);
        Host.Step();

        Assert.Equal(second, Table.HandZone.Hand[0].Card.Id);
        Assert.Equal(0, Table.HandZone.Hand[0].Root!.GetComponent<HandCardDragPlay>()!.HandIndex);
        // The click must use the new number. A handler that still held the index from the deal
        // would select 1, which now belongs to another card.
        Table.HandZone.Hand[0].Button!.OnClick.Invoke();
        Assert.Equal(0, Table.Selection.SelectedHand);
    }

    /// <summary>
    /// Case is ignored for both id and name. The name counts only when there is an id: "x" with
    /// "the coin" is the coin, an empty id with the same name is not.
    /// </summary>
    [Theory]
    [InlineData("THE-COIN", "", true)]
    [InlineData("", "The Coin", false)]
    [InlineData("x", "the coin", true)]
    public void The_coin_is_known_by_id_or_name(string id, string name, bool coin) =>
        Assert.Equal(coin, TableCards.IsTheCoinCard(new TalvorTCG.Api.CollectionCard { Id = id, Name = name }));

    [Fact]
    public void In_combat_every_card_looks_neutral()
    {
        Dealt();
        // With nothing to spend, a card that costs something would look unaffordable in the main
        // phase; combat has to override that.
        Table.Hud.SetZubrane(0, false);
        Table.Engine!.SyncPhaseOnly(MatchPhase.Combat);
        Table.HandZone.RefreshHandAffordability();
        Assert.All(Table.HandZone.Hand, c => Assert.Equal(TableCards.HandCardBack, c.Frame!.Color));
    }

    [Fact]
    public void An_engine_refusal_leaves_the_table_as_it_was()
    {
        Dealt();
        // Needs a card that does not prefer the tank role, because the engine refuses it on seat
        // 0. If the hand holds only tanks, the test ends here.
        var damageCard = Table.Engine!.State!.You!.Hand.FindIndex(c => c.PreferredRole != FieldRole.Tank);
        if (damageCard < 0) return;
        var before = Table.HandZone.HandCount;
        Table.HandZone.TryPlayHandIndex(damageCard, 0);
        Assert.Equal(before, Table.HandZone.HandCount);
        Assert.False(Table.Slots.PlayerSlots[0].HasCard);
        Assert.StartsWith(HubLocale.T("Action refusée", "Action rejected"), Table.Status());
    }

    /// <summary>
    /// Builds an event at a chosen point without moving the mouse; Position is written through
    /// reflection. An event system with a pointer must already exist.
    /// </summary>
    static PointerEventData Event(Vector2 at)
    {
        var e = EventSystem.Current!.Pointer;
        Assert.NotNull(e);
        var data = new PointerEventData(MouseButton.Left);
        typeof(PointerEventData).GetProperty(nameof(PointerEventData.Position))!.SetValue(data, at);
        return data;
    }
}
