/*
 * Exercises the table set-ups that run without the engine's rules: redrawing a hand, opening an
 * arena wave and laying out a puzzle. The constructor asks the base for the legacy rule set.
 * Redraw tests first select a deck through UseDeck, since the pool is built from the session's
 * deck; the others set session or table state and then call SetUps. The final test shows a
 * catalogue puzzle starting a real duel instead.
 */
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Match;
using TalvorTCG.Match.Live;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>Table set-ups under the legacy rules: the full redraw, the arena's next wave and a puzzle the table lays out itself.</summary>
public sealed class LegacySetUps : TableTest
{
    public LegacySetUps() : base(RuleSet.LegacyStub) { }

    // the session's deck, through the live deck the session prefers when its id is the selected one
    static void UseDeck(params DeckCardRef[] cards)
    {
        LiveDeckBridge.Current = new DeckData { Id = "srv:t", Name = "T", Cards = cards.ToList() };
        MatchSession.SelectedDeckId = "srv:t";
    }

    /// <summary>
    /// The deck is four cards at three copies, 12 in all. An empty hand is dealt five and leaves 7;
    /// a hand of seven is dealt seven and leaves 5.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 12 - 5)]
    [InlineData(7, 7, 12 - 7)]
    public void The_redraw_deals_as_many_as_the_hand_held_or_five(int held, int dealt, int deck)
    {
        UseDeck(new DeckCardRef("lurvan", 3), new DeckCardRef("semra", 3), new DeckCardRef("tavoch", 3), new DeckCardRef("pim", 3));
        Table.HandZone.ClearHand();
        foreach (var card in CollectionCatalog.Seed.Take(held)) Table.HandZone.AddHandCard(card);

        Table.SetUps.PerformMulligan();

        Assert.Equal(dealt, Table.HandZone.HandCount);
        Assert.Equal(deck, Table.Counters.DeckRemaining);
        Assert.Equal("Mulligan — nouvelle main tirée du deck.", Table.Status());
        Assert.Equal(("MULLIGAN", $"redraw {dealt} · deck {deck}"), (MatchActionLog.Entries[^1].Kind, MatchActionLog.Entries[^1].Text));
    }

    [Fact]
    public void A_small_pool_is_dealt_whole_and_leaves_no_deck()
    {
        // The unknown id contributes nothing despite its three copies, so the pool is 2 + 1 = 3.
        // That is below the usual five, so the whole pool is dealt and the deck counter reads 0.
        UseDeck(new DeckCardRef("lurvan", 2), new DeckCardRef("unknown-card", 3), new DeckCardRef("semra", 1));

        Table.SetUps.PerformMulligan();

        Assert.Equal(3, Table.HandZone.HandCount);
        Assert.Equal(0, Table.Counters.DeckRemaining);
    }

    [Fact]
    public void The_pool_takes_at_most_three_copies_and_at_least_one_and_seed_cards_when_empty()
    {
        // Copies are clamped to the range 1 to 3: nine become three, and zero still gives one.
        // Without a deck the pool is the first thirty seed cards, in catalogue order.
        var pool = TableSetUps.MulliganPool(new DeckData { Cards = { new DeckCardRef("lurvan", 9), new DeckCardRef("semra", 0) } });
        Assert.Equal(["lurvan", "lurvan", "lurvan", "semra"], pool.Select(c => c.Id));

        Assert.Equal(CollectionCatalog.Seed.Take(30), TableSetUps.MulliganPool(null));
    }

    [Fact]
    public void Match_seeds_zero_and_one_shuffle_alike()
    {
        // The shuffle reorders the list in place, so every call works on a fresh copy of the same
        // twenty cards.
        List<CollectionCard> Shuffled(int seed)
        {
            var pool = CollectionCatalog.Seed.Take(20).ToList();
            TableSetUps.ShuffleMulliganPool(pool, seed);
            return pool;
        }

        // Seed 0 is treated as seed 1, so the two orders match. The other checks make sure that
        // the seed matters and that the shuffle moves cards at all.
        Assert.Equal(Shuffled(0), Shuffled(1));
        Assert.NotEqual(Shuffled(1), Shuffled(2));
        Assert.NotEqual(CollectionCatalog.Seed.Take(20), Shuffled(1));
    }

    /// <summary>
    /// The wave goes up by one before anything is derived from it. From 0 it becomes 1 with no
    /// bonus and 7 energy for the computer; from 2 it becomes 3 with +30% and 9 energy.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Vague 1 · IA renforcée (+0%).")]
    [InlineData(2, 3, "Vague 3 · IA renforcée (+30%).")]
    public void The_next_arena_wave_opens_a_stronger_computer(int before, int wave, string status)
    {
        MatchSession.IsArena = true;
        MatchSession.ArenaWave = before;
        // The table is marked as over beforehand, so the later check shows that opening a wave
        // clears that state.
        Table.StageFlagsForCapture(matchOver: true);

        Table.SetUps.BeginNextArenaWave();

        Assert.Equal(status, Table.Status());
        Assert.Equal(wave + 6, Table.Counters.OppZubrane);
        Assert.Equal("Arène · vague " + wave, Table.opponentNameLabel!.Text);
        Assert.False(Table.MatchOver);
        Assert.Equal(MatchPhase.Main, Table.CurrentPhase);
        Assert.Equal("Ferrow", Table.Slots.OppSlots[0].Occupant.Name);
    }

    [Fact]
    public void An_own_puzzle_layout_clamps_energy_and_health_and_skips_unknown_cards()
    {
        // The values probe the limits: energy 0 and a health override of 0 must both become 1, and
        // "nobody" must be skipped on the board and in the hand. Overrides pair with the opposing
        // board by position in the list, so lurvan on seat 0 gets the 0 and pim on seat 4 gets the
        // 500.
        var puzzle = new PuzzleDefinition
        {
            TitleFr = "Essai",
            ObjectiveFr = "Gagner",
            PlayerZubrane = 0,
            HandIds = ["semra", "nobody"],
            PlayerBoard = [new PuzzleSlotSpec("tavoch", 1), new PuzzleSlotSpec("nobody", 2)],
            OppBoard = [new PuzzleSlotSpec("lurvan", 0), new PuzzleSlotSpec("pim", 4)],
            OppHpOverride = [0, 500],
            StartPhase = MatchPhase.Combat,
        };
        // A card left on seat 5 beforehand must be gone afterwards, which shows that the layout
        // clears the board before it seats its own cards.
        Table.Slots.PlaceOnSlot(5, Card("pim"), true);

        Table.SetUps.LayOutPuzzle(puzzle);

        Assert.Equal(1, Table.Counters.Zubrane);
        Assert.Equal(MatchPhase.Combat, Table.CurrentPhase);
        Assert.Equal(new string?[] { null, Card("tavoch").Name, null, null, null, null }, Table.Slots.PlayerSlots.Seated());
        Assert.Equal((1, 500), (Table.Slots.OppSlots[0].CurrentHp, Table.Slots.OppSlots[4].CurrentHp));
        Assert.Contains("PV 1", Table.Slots.OppSlots[0].Stats!.Text);
        Assert.Equal(["semra"], Table.HandZone.Hand.Select(c => c.Card.Id));
        Assert.Equal("PUZZLE · Essai — Gagner", Table.Status());
    }

    [Fact]
    public void Loading_no_puzzle_says_so_and_a_puzzle_goes_to_the_engine()
    {
        Table.SetUps.LoadPuzzle(null);
        Assert.Equal("Puzzle manquant.", Table.Status());

        // Unlike the direct layout above, loading a catalogue puzzle must leave a duel running on
        // the table.
        Table.SetUps.LoadPuzzle(PuzzleCatalog.All[0]);

        Assert.True(Table.DuelOn);
        Assert.Equal("PUZZLE · " + PuzzleCatalog.All[0].Title + " — " + PuzzleCatalog.All[0].Objective, Table.Status());
    }
}
