/*
 * Builds small engine states with DuelBoard, applies them through Table.Sync.ApplyFromGameState
 * and reads back seats, hand and labels. Most tests apply a state, change that same object and
 * apply it again, so they show what a second pass updates, replaces or leaves alone. The remaining
 * tests cover the conversion of engine cards into shown cards, the card picked by a draw without
 * the engine, and seat lookups. MatchRules.Current changes some results, so those cases run under
 * both rule sets.
 */
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Engine;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>The table following a state: seats placed, refreshed and cleared, the hand rebuilt only when it differs, the card records it shows.</summary>
public sealed class TableSyncFromState : TableTest
{
    /// <summary>
    /// The name is just the lower-case id, so a shown "Tavoch" must have come from the catalogue
    /// and not from this instance.
    /// </summary>
    static GameCardInstance Catalogue(string id, int atk = 1000, int def = 500, int hp = 2000) =>
        new() { CardId = id, Name = id, Atk = atk, Def = def, Hp = hp, MaxHp = hp, Cost = 3, Faction = "soul" };

    [Fact]
    public void Seats_follow_the_state_and_clear_when_its_seat_empties()
    {
        var state = DuelBoard.WithSeed(3).YouOn(0, Catalogue("tavoch")).OppOn(4, Catalogue("semra")).Build();
        state.You!.Field[0]!.Poison = 2;
        state.Opponent!.Field[4]!.Stunned = true;

        Table.Sync.ApplyFromGameState(state);

        Assert.Equal(new string?[] { "Tavoch", null, null, null, null, null }, Table.Slots.PlayerSlots.Seated());
        Assert.Equal(new string?[] { null, null, null, null, "Semra", null }, Table.Slots.OppSlots.Seated());
        var seat = Table.Slots.PlayerSlots[0];
        // The expected text goes through the rules' effective attack and defence, so it stays
        // right if a seat's modifiers change the raw 1000 and 500.
        Assert.Equal(TableCards.StatsText(DuelRules.EffectiveAtk(state.You.Field[0]), DuelRules.EffectiveDef(state.You.Field[0]), 2000), seat.Stats!.Text);
        Assert.Equal(["P2"], seat.Chips());
        Assert.Equal(["ST"], Table.Slots.OppSlots[4].Chips());
        Assert.Equal("Opp", Table.opponentNameLabel!.Text);
        Assert.Equal("PV " + state.You.Life, Table.playerPvLabel!.Text);
        Assert.Equal("Tour 1 · PRINCIPALE", Table.Status());
        HubSettings.Language = HubLanguage.En;
        // The status text is written during a sync, so the same state is applied again to get it
        // in English.
        Table.Sync.ApplyFromGameState(state);
        Assert.Equal("Turn 1 · MAIN", Table.Status());

        // Only the occupant is removed and the seat object stays in the field; that alone has to
        // clear the player's seat without touching the opponent's.
        state.You.Field[0]!.Occupant = null;
        Table.Sync.ApplyFromGameState(state);
        Assert.False(Table.Slots.PlayerSlots[0].HasCard);
        Assert.Equal("—", Table.Slots.PlayerSlots[0].Name!.Text);
        Assert.True(Table.Slots.OppSlots[4].HasCard);
    }

    /// <summary>
    /// Under both rule sets the name and occupant follow the new card. The mark changes from "TA"
    /// to "SE" only under the duel rules, where the card is placed anew; otherwise the seat is
    /// refreshed and keeps the old mark.
    /// </summary>
    [Theory]
    [InlineData(RuleSet.Duel, "Semra", "SE")]
    [InlineData(RuleSet.LegacyStub, "Semra", "TA")]
    public void Another_card_on_the_same_seat_is_placed_again_only_under_the_duel_rules(RuleSet rules, string name, string mark)
    {
        var state = DuelBoard.WithSeed(3).YouOn(1, Catalogue("tavoch")).Build();
        Table.Sync.ApplyFromGameState(state);

        MatchRules.Current = rules;
        state.You!.Field[1]!.Occupant = Catalogue("semra");
        Table.Sync.ApplyFromGameState(state);

        var seat = Table.Slots.PlayerSlots[1];
        Assert.Equal((name, mark), (seat.Name!.Text, seat.Mark!.Text));
        Assert.Equal("semra", seat.Occupant.Id);
    }

    [Fact]
    public void Only_an_evolved_unit_shows_its_badge()
    {
        var unit = Catalogue("tavoch");
        var state = DuelBoard.WithSeed(3).YouOn(0, unit).Build();
        Table.Sync.ApplyFromGameState(state);
        Assert.False(Table.Slots.PlayerSlots[0].EvolveBadge!.GameObject.ActiveSelf);

        // The stage changes on the unit already seated, so the badge has to appear through a
        // refresh of the same occupant.
        state.You!.Field[0]!.Occupant!.Stage = EvolutionStage.Norvik;
        Table.Sync.ApplyFromGameState(state);
        Assert.Equal(("ZOR", true), (Table.Slots.PlayerSlots[0].EvolveBadge!.Text, Table.Slots.PlayerSlots[0].EvolveBadge!.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_hand_is_rebuilt_only_when_a_card_shown_differs()
    {
        var state = DuelBoard.WithSeed(3).InHand(Catalogue("pim"), Catalogue("semra")).Build();
        Table.Sync.ApplyFromGameState(state);
        var before = Table.HandZone.Hand.Select(c => c.Root).ToArray();
        Assert.Equal(["Pim", "Semra"], Table.HandZone.Hand.Select(c => c.Card.Name));

        // Defence is not among the values compared, so the same card objects must survive this
        // sync. Attack is compared, so the change that follows must produce a new root.
        state.You!.Hand[1].Def += 400;
        Table.Sync.ApplyFromGameState(state);
        Assert.Equal(before, Table.HandZone.Hand.Select(c => c.Root));

        state.You.Hand[1].Atk += 400;
        Table.Sync.ApplyFromGameState(state);
        Assert.NotEqual(before[1], Table.HandZone.Hand[1].Root);
        Assert.Equal(state.You.Hand[1].Atk, Table.HandZone.Hand[1].Card.Attack);
    }

    [Fact]
    public void A_state_with_missing_pieces_changes_only_what_it_has()
    {
        var state = DuelBoard.WithSeed(3).YouOn(0, Catalogue("tavoch")).Build();
        Table.Sync.ApplyFromGameState(state);
        // The missing field, hand and opponent come first, then a null state and an empty one.
        // None may throw or clear the unit seated earlier.
        state.You!.Field = null!;
        state.You.Hand = null!;
        state.Opponent = null;

        Table.Sync.ApplyFromGameState(state);
        Table.Sync.ApplyFromGameState(null);
        Table.Sync.ApplyFromGameState(new GameState());

        Assert.True(Table.Slots.PlayerSlots[0].HasCard);
    }

    [Fact]
    public void Cards_outside_the_catalogue_keep_what_the_engine_carries()
    {
        var coin = new GameCardInstance { CardId = "the-coin", Name = "The Coin", Cost = 0 };
        HubSettings.Language = HubLanguage.En;

        var shown = TableCards.ToCollectionCard(coin);

        Assert.Equal(("the-coin", "The Coin", 0, "C", CollectionFaction.Pemburand, CollectionRarity.Common), (shown.Id, shown.Name, shown.Cost, shown.Kanji, shown.Faction, shown.Rarity));
        // These texts are not on the engine instance, which carries only id, name and cost; the
        // conversion supplies them for the coin.
        Assert.Equal(("+1 Zubrane", "Spell · +1R this turn", 1, 1), (shown.Subtitle, shown.Quote, shown.Quantity, shown.Level));
        Assert.True(TableCards.IsTheCoinCard(shown));

        var token = TableCards.ToCollectionCard(new GameCardInstance { CardId = "soul-token", Name = "Âme", Cost = 1, Atk = 300, Def = 200, Hp = 500 });
        // The whole record is compared, so every field not listed here must keep its default
        // value.
        Assert.Equal(new CollectionCard { Id = "soul-token", Name = "Âme", Cost = 1, Attack = 300, Defense = 200, Hp = 500 }, token);
        Assert.Equal(default, TableCards.ToCollectionCard(null));
    }

    /// <summary>
    /// The engine says 9 and the catalogue 2: the duel rules show the engine's cost, the other rule
    /// set the catalogue's. The name "?" is ignored in both cases, while attack, defence and health
    /// come from the engine.
    /// </summary>
    [Theory]
    [InlineData(RuleSet.Duel, 9)]
    [InlineData(RuleSet.LegacyStub, 2)]
    public void Catalogue_cards_take_the_engines_numbers_and_its_cost_under_the_duel_rules(RuleSet rules, int cost)
    {
        MatchRules.Current = rules;
        var shown = TableCards.ToCollectionCard(new GameCardInstance { CardId = "tavoch", Name = "?", Cost = 9, Atk = 1, Def = 2, Hp = 3 });
        Assert.Equal(("Tavoch", cost, 1, 2, 3, "TA"), (shown.Name, shown.Cost, shown.Attack, shown.Defense, shown.Hp, shown.Kanji));
    }

    /// <summary>
    /// Both Gorvend and All give "soul", so this key cannot be turned back into a single faction.
    /// </summary>
    [Theory]
    [InlineData(CollectionFaction.Murgle, "murgle")]
    [InlineData(CollectionFaction.Brelam, "brelam")]
    [InlineData(CollectionFaction.Gorvend, "soul")]
    [InlineData(CollectionFaction.All, "soul")]
    public void Factions_travel_as_the_engines_keys(CollectionFaction faction, string key) =>
        Assert.Equal(key, TableCards.FactionWire(faction));

    /// <summary>
    /// The sum is deck + hand + seed, made positive: -20 + 0 + 3 = -17 gives 17. The last two rows
    /// exceed the int range, 2147483647 + 2 + 2147483647 = 4294967296, so the sum must be taken in
    /// 64 bits before the modulo.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -7, 7)]
    [InlineData(-20, 0, 3, 17)]
    [InlineData(0, 0, int.MinValue, 2147483648L)]
    [InlineData(int.MaxValue, 2, int.MaxValue, 4294967296L)]
    public void A_draw_without_the_engine_takes_the_absolute_sum_modulo_the_catalogue(int deck, int hand, int seed, long sum)
    {
        Table.StageCountersForCapture(deckRemaining: deck);
        for (var i = 0; i < hand; i++) Table.HandZone.AddHandCard(Card("pim"));
        MatchSession.MatchSeed = seed;

        Assert.Equal(CollectionCatalog.Seed[sum % CollectionCatalog.Seed.Length], Table.Sync.PickDrawCard());
    }

    [Fact]
    public void The_first_occupied_seat_is_found_from_a_start()
    {
        Assert.Equal(-1, TableSeats.FirstOccupiedFrom(Table.Slots.PlayerSlots, 0));
        Seated(seat: 4);
        // The search includes its start and only goes forward: from 1 it reaches seat 4, from 5 it
        // finds nothing. A start past the end or a null side also gives -1.
        Assert.Equal(4, TableSeats.FirstOccupiedFrom(Table.Slots.PlayerSlots, 1));
        Assert.Equal(-1, TableSeats.FirstOccupiedFrom(Table.Slots.PlayerSlots, 5));
        Assert.Equal(-1, TableSeats.FirstOccupiedFrom(Table.Slots.PlayerSlots, 6));
        Assert.Equal(-1, TableSeats.FirstOccupiedFrom(null, 0));
    }

    [Fact]
    public void A_placed_card_without_health_stands_with_one()
    {
        var card = Card("pim") with { Hp = 0 };
        Table.Slots.PlaceOnSlot(3, card, false);
        Assert.Equal(1, Table.Slots.OppSlots[3].CurrentHp);
        Assert.EndsWith("PV 1", Table.Slots.OppSlots[3].Stats!.Text);
        // Seat 6 does not exist, so this placement must be ignored without throwing.
        Table.Slots.PlaceOnSlot(6, card, false);
    }
}
