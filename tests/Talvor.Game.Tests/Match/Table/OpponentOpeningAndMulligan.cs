/*
 * Checks how a duel opens: the opponent's first two units, hidden hand and deck count, then the
 * player's mulligan under the duel rules and under the legacy rules. Tests first set static
 * session values (arena flag, wave, seed, rule set), since the opening and the deal read them,
 * then call `Table.Opening` and compare table, status line and engine state. The duel mulligan
 * goes through an engine loaded by `LoadFromDeck`; the legacy one works on cards put straight into
 * the hand zone.
 */
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Match.Live;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>The opening of a duel: the opponent's legacy board and hidden hand, and the mulligan through the engine and in the table.</summary>
public sealed class OpponentOpeningAndMulligan : TableTest
{
    [Fact]
    public void The_arena_roster_opens_rotated_by_the_wave_and_stronger()
    {
        MatchSession.IsArena = true;
        MatchSession.ArenaWave = 3;
        MatchSession.SelectedDeckId = LiveDeckBridge.Prefix + "7";
        // Costs run from 10 down to 3, so the cheapest two are cards 7 and 6, in that order. The
        // wave's rotation would also put those two first, which leaves cards 0 to 4 as the
        // expected hand.
        var roster = CollectionCatalog.Seed.Take(8).Select((c, i) => c with { Cost = 10 - i }).ToList();
        LiveDeckBridge.AiRoster.AddRange(roster);

        Table.Opening.SpawnOpponentOpening();

        var cheapest = roster.OrderBy(c => c.Cost).Take(2).ToList();
        Assert.Equal(cheapest.Select(c => c.Id), Table.Slots.OppSlots.Take(2).Select(c => c.Occupant.Id));
        Assert.Equal(TableCards.Scaled(cheapest[0].Attack, 1.3f), Table.Slots.OppSlots[0].LiveAtk);
        // rotated by 3 × (3 − 1) = 6: cards 6, 7 come first, then 0 …; the two placed ones are left out
        var rest = roster.Skip(6).Concat(roster.Take(6)).Where(c => !cheapest.Contains(c)).Take(5);
        Assert.Equal(rest.Select(c => TableCards.ScaleCard(c, 1.3f)), Table.OppHand);
        // Of 8 roster cards, 2 are seated and 5 are in hand, leaving 1; with 4 more on top the
        // count is 5.
        Assert.Equal(8 + 4 - 2 - 5, Table.Counters.OppDeckRemaining);
    }

    [Theory]
    [InlineData(1, false, 5)]
    [InlineData(2, true, 7)]
    public void Without_a_roster_catalogue_cards_open_and_fill_the_hand(int wave, bool arena, int deck)
    {
        MatchSession.IsArena = arena;
        MatchSession.ArenaWave = wave;

        Table.Opening.SpawnOpponentOpening();

        // every card the computer opens with is one of the catalogue's, with its own name and picture
        Assert.Equal(new string?[] { "Ferrow", "Ibbra", null, null, null, null }, Table.Slots.OppSlots.Seated());
        // 2300 is 2000 × 1.15 at wave 2, in step with the 1.3 expected at wave 3.
        Assert.Equal(arena ? 2300 : 2000, Table.Slots.OppSlots[0].LiveAtk);
        Assert.Equal(arena ? ["tumbel", "gorrum", "tavoch", "quessel", "dosmi"] : ["tumbel", "gorrum", "tavoch", "pim", "quessel"],
            Table.OppHand.Select(c => c.Id));
        Assert.All(Table.OppHand, c => Assert.Equal(c.Id, CollectionCatalog.Find(c.Id)?.Id));
        Assert.Equal(deck, Table.Counters.OppDeckRemaining);
    }

    [Fact]
    public void The_engine_mulligan_keeps_the_flagged_cards_once()
    {
        MatchSession.MatchSeed = 42;
        Table.Deal.LoadFromDeck(TableCaptures.FixtureDeck(), null);
        // Copied before the mulligan, because the exchange changes the hand that the kept cards
        // are checked against.
        var hand = Table.Engine!.State!.You!.Hand.ToList();

        // Three flags meet a hand of five: cards 0 and 2 stay, while card 1 and the two without a
        // flag are exchanged, hence 2 kept and 3 exchanged.
        Assert.True(Table.Opening.DuelMulligan([true, false, true], false));

        Assert.Equal("Échange — gardé 2, échangé 3.", Table.Status());
        var you = Table.Engine.State!.You!;
        Assert.Equal([hand[0], hand[2]], you.Hand.Take(2));
        Assert.Equal(you.Hand.Select(c => c.CardId), Table.HandZone.Hand.Select(c => c.Card.Id));
        Assert.Equal("MULLIGAN", MatchActionLog.Entries[^1].Kind);
        // The mulligan is spent, so a second call is refused even when it asks to keep everything.
        Assert.False(Table.Opening.DuelMulligan(null, true));
    }

    [Fact]
    public void Only_the_first_thirty_one_cards_can_be_kept()
    {
        MatchSession.MatchSeed = 42;
        Table.Deal.LoadFromDeck(TableCaptures.FixtureDeck(), null);
        // The hand is padded to 33 with one repeated deck card, which stays in the deck too.
        // Keeping all then holds 31 and exchanges the last 2.
        var you = Table.Engine!.State!.You!;
        while (you.Hand.Count < 33) you.Hand.Add(you.Deck[0]);

        Assert.True(Table.Opening.DuelMulligan(null, true));

        Assert.Equal("Échange — gardé 31, échangé 2.", Table.Status());
    }

    [Fact]
    public void An_empty_engine_hand_is_kept_whole()
    {
        MatchSession.MatchSeed = 42;
        Table.Deal.LoadFromDeck(TableCaptures.FixtureDeck(), null);
        Table.Engine!.State!.You!.Hand.Clear();

        Table.Opening.DuelKeepHand();

        Assert.Equal("Main conservée.", Table.Status());
        // Keeping the hand spends the mulligan even when there was no card to keep.
        Assert.True(Table.Engine.State.You.MulliganUsed);
    }

    [Fact]
    public void The_legacy_mulligan_redraws_the_unflagged_cards_from_the_deck()
    {
        MatchRules.Current = RuleSet.LegacyStub;
        foreach (var id in new[] { "pim", "tavoch", "semra" }) Table.HandZone.AddHandCard(Card(id));

        Table.Opening.PerformMulliganKeep([true, true, true]);
        Assert.Equal("Mulligan — toutes gardées.", Table.Status());
        Assert.Equal("keep-all", MatchActionLog.Entries[^1].Text);

        // Keeping all did not use up the legacy mulligan, so this second call still exchanges. Its
        // single flag covers "pim"; the other two cards have none and are redrawn.
        Table.Opening.PerformMulliganKeep([true]);
        Host.Step(1);

        Assert.Equal("Mulligan — gardé 1, échangé 2.", Table.Status());
        Assert.Equal(3, Table.HandZone.HandCount);
        Assert.Equal("pim", Table.HandZone.Hand[0].Card.Id);
        Assert.Equal(RuleSet.LegacyStub, MatchRules.Current);
        Assert.Equal(Table.HandZone.Hand.Select(c => c.Card.Id), Table.Engine!.State!.You!.Hand.Select(c => c.CardId));

        // Seed 0 must redraw exactly as seed 1 does, so a session without a seed still gives a
        // repeatable hand.
        MatchSession.MatchSeed = 0;
        var fromZero = Redraw();
        MatchSession.MatchSeed = 1;
        Assert.Equal(fromZero, Redraw());
    }

    // The hand after a legacy mulligan of a fresh three-card hand that keeps nothing.
    string[] Redraw()
    {
        // Clearing first gives both redraws the same starting hand, so the seed is what differs
        // between them.
        Table.HandZone.ClearHand();
        foreach (var id in new[] { "pim", "tavoch", "semra" }) Table.HandZone.AddHandCard(Card(id));
        Table.Opening.PerformMulliganKeep(null);
        return Table.HandZone.Hand.Select(c => c.Card.Id).ToArray();
    }
}
