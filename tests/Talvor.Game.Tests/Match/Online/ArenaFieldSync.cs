/*
 * Checks how Sync turns two lists of slots into card views, without looking at the animation in
 * between. Views are kept by instance: a new key makes a view, a known key moves the existing one,
 * and a key that is gone sends its view to the dying list. Whether a new card drops in or stands
 * settled depends on whether its side was synced before, and DropSide makes that side start
 * afresh. Most checks read the state straight after Sync, before a frame can move it.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Online;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>The arena follows the duel's field: cards keyed by instance, drop-ins after the first sync, deaths delayed to the strike.</summary>
public sealed class ArenaFieldSync : ArenaTest
{
    [Fact]
    public void The_first_sync_places_cards_settled_and_a_card_added_later_starts_above_its_slot()
    {
        Arena.Sync(Field((0, Card("a")), (4, Card("b"))), Field((2, Card("c"))), 20, 20, 0, 0);
        foreach (var (key, mine, slot) in new[] { ("a", true, 0), ("b", true, 4), ("c", false, 2) })
        {
            var view = Arena.Cards.Views[key];
            Assert.Equal(1f, view.Spawn);
            Assert.Equal(DuelArena.SlotPos(mine, slot), view.Root.LocalPosition);
            Assert.Equal(DuelArena.SlotPos(mine, slot), view.Pos);
        }
        // The own side has been synced once, so its new card d starts a drop: Spawn is 0 and the
        // view hangs 1.6 above the slot that is already its home.
        Arena.Sync(Field((0, Card("a")), (4, Card("b")), (1, Card("d"))), Field((2, Card("c"))), 19, 20, 0, 0);
        var added = Arena.Cards.Views["d"];
        Assert.Equal(0f, added.Spawn);
        Assert.Equal(DuelArena.SlotPos(true, 1) + new Vector3(0f, 1.6f, 0f), added.Root.LocalPosition);
        Assert.Equal(DuelArena.SlotPos(true, 1), added.Home);
    }

    [Fact]
    public void Dropping_a_side_removes_its_cards_at_once_and_its_next_cards_come_settled()
    {
        Arena.Sync(Field((0, Card("a"))), Field((0, Card("z"))), 20, 20, 0, 0);
        var own = Arena.Cards.Views["a"];
        // Unlike a removal through Sync, this skips the dying list. The frame after it lets the
        // destruction of the card's objects take effect.
        Arena.DropSide(true);
        Host.Step();
        Assert.False(Arena.HasCard("a"));
        Assert.True(own.Root.IsDestroyed);
        Assert.True(Arena.HasCard("z"));
        Assert.Empty(Arena.Cards.DyingViews);
        // The other side kept its card all along, so being settled is decided for each side on its
        // own.
        Arena.Sync(Field((3, Card("e"))), Field((0, Card("z"))), 20, 20, 0, 0);
        Assert.Equal(1f, Arena.Cards.Views["e"].Spawn);
        Assert.Equal(DuelArena.SlotPos(true, 3), Arena.Cards.Views["e"].Root.LocalPosition);
    }

    [Fact]
    public void A_card_that_moves_keeps_its_view_and_starts_from_where_it_stood()
    {
        Arena.Sync(Field((1, Card("a"))), null, 20, 20, 0, 0);
        var view = Arena.Cards.Views["a"];
        // Slot 1 to slot 4 is a move from the front to the back row of the middle lane. Home
        // changes at once, while Pos stays at z = -0.66 so the card can travel from there.
        Arena.Sync(Field((4, Card("a"))), null, 20, 20, 0, 0);
        Assert.Same(view, Arena.Cards.Views["a"]);
        Assert.Equal(4, view.Slot);
        Assert.Equal(new Vector3(0f, 0f, -1.62f), view.Home);
        Assert.Equal(new Vector3(0f, 0f, -0.66f), view.Pos);
    }

    [Theory]
    [InlineData(0.26f, 0.26f)]
    [InlineData(-1f, 0f)] // the last strike is past: the death starts at once
    public void A_removed_card_waits_for_the_pending_strike_before_it_dies(float impactIn, float delay)
    {
        Arena.Sync(Field((0, Card("a"))), null, 20, 20, 0, 0);
        // The delay is the time left until the strike and not below zero: a strike 0.26 s ahead
        // gives 0.26, one a second ago gives 0.
        Arena.Cards.ImpactAt = Time.UnscaledTime + impactIn;
        Arena.Sync(null, null, 20, 20, 1, 0);
        Assert.False(Arena.HasCard("a"));
        var dying = Assert.Single(Arena.Cards.DyingViews);
        Assert.Equal(0f, dying.Dying);
        Assert.Equal(delay, dying.DieDelay, 4);
    }

    [Fact]
    public void Short_or_missing_fields_are_empty_slots_and_cards_without_an_instance_are_keyed_by_side_and_slot()
    {
        // Two entries stand for a six-slot field; the slots beyond them count as empty. The card
        // in slot 1 has no instance, so its key is m for the own side plus the slot, m1.
        var shortField = new DuelArena.SlotState[] { new(null, DuelArena.Glow.PlaySlot), new(Card(null)) };
        Arena.Sync(shortField, [new(null), new(null), new(null), new(null), new(Card(null), DuelArena.Glow.Enemy)], 20, 20, 0, 0);
        // The keys are sorted so that the check does not rest on the order in which views were
        // added.
        Assert.Equal(["m1", "o4"], Arena.Cards.Views.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(DuelArena.Glow.Enemy, Arena.Cards.Views["o4"].Mode);
        // Null fields empty both sides, and the cards keyed by slot die like the others.
        Arena.Sync(null, null, 0, 0, 0, 0);
        Assert.Empty(Arena.Cards.Views);
        Assert.Equal(2, Arena.Cards.DyingViews.Count);
        Assert.False(Arena.HasCard(null));
    }

    [Fact]
    public void Only_an_empty_slot_asking_for_play_lights_its_zone()
    {
        // Three own slots cover the cases: empty with PlaySlot, empty with another glow, and
        // PlaySlot under a card. Only the first lights its zone.
        Arena.Sync([new(null, DuelArena.Glow.PlaySlot), new(null, DuelArena.Glow.Ready), new(Card("a"), DuelArena.Glow.PlaySlot)],
            [new(null, DuelArena.Glow.PlaySlot)], 20, 20, 0, 0);
        Assert.Equal(DuelArena.Glow.PlaySlot, Arena.Table.Zone(true, 0).Mode);
        Assert.Equal(DuelArena.Glow.None, Arena.Table.Zone(true, 1).Mode);
        Assert.Equal(DuelArena.Glow.None, Arena.Table.Zone(true, 2).Mode);
        Assert.Equal(DuelArena.Glow.PlaySlot, Arena.Table.Zone(false, 0).Mode);
    }
}
