/*
 * Checks how a deck, the session settings and a seed become the opening state of a duel, under
 * both rule sets. CreateFromSession is tested as a whole, while the deck builders and the card
 * conversion behind it are also called directly with fixed seeds. The tests steer it through
 * process-wide state: the match seed, the arena settings, the live roster and the shared random
 * source. The MatchScope base resets that state around each test, and the shared collection keeps
 * these classes from running beside others.
 */
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Match;
using TalvorTCG.Match.Live;

namespace TalvorTCG.Tests.Engine;

[Collection(MatchRulesCollection.Name)]
public class MatchSetUpFromDeck : MatchScope
{
    static DeckData Deck(string? id, params (string Id, int Count)[] entries)
    {
        var deck = new DeckData { Id = id, Name = "Test" };
        foreach (var (card, count) in entries) deck.Cards.Add(new DeckCardRef(card, count));
        return deck;
    }

    /// <summary>
    /// Ten cards in all, a total the dealing test below counts on. The deck is shared by several
    /// tests, so set-up must leave it unchanged.
    /// </summary>
    static readonly DeckData Bastion = Deck("deck-1", ("lurvan", 2), ("pim", 3), ("semra", 1), ("zardane", 2), ("dosmi", 2));

    /// <summary>
    /// The defaults of 1500 attack and 2000 health are also the base from which the arena numbers
    /// are worked out.
    /// </summary>
    static CollectionCard Card(string id, int atk = 1500, int def = 1000, int hp = 2000, int cost = 3) =>
        new(id, id, "", CollectionFaction.Murgle, CollectionRarity.Rare, cost, atk, def, hp, 1, 1, "XX");

    static List<string?> Ids(IEnumerable<GameCardInstance> cards) => cards.Select(c => c.InstanceId).ToList();

    [Theory]
    [InlineData(RuleSet.Duel)]
    [InlineData(RuleSet.LegacyStub)]
    public void The_same_seed_and_deck_deal_the_same_duel(RuleSet rules)
    {
        MatchRules.Current = rules;
        MatchSession.MatchSeed = 1234;
        // The seed stays in the session between the two calls, so both deals start from the same
        // value; only the third call gets a new one.
        var a = GameStateFactory.CreateFromSession(Bastion, null);
        var b = GameStateFactory.CreateFromSession(Bastion, null);
        MatchSession.MatchSeed = 1235;
        var c = GameStateFactory.CreateFromSession(Bastion, null);

        Assert.Equal(1234u, a.Seed);
        // The match id is the seed as eight hexadecimal digits: 1234 is 4D2.
        Assert.Equal("local-000004D2", a.MatchId);
        Assert.Equal(DuelRules.Fingerprint(a), DuelRules.Fingerprint(b));
        // Hand and deck are joined in order, so a different shuffle fails even if the same cards
        // were dealt.
        Assert.Equal(Ids(a.You!.Hand.Concat(a.You.Deck)), Ids(b.You!.Hand.Concat(b.You.Deck)));
        Assert.Equal(Ids(a.Opponent!.Hand.Concat(a.Opponent.Deck)), Ids(b.Opponent!.Hand.Concat(b.Opponent.Deck)));
        Assert.Equal(a.ActionLog, b.ActionLog);
        Assert.NotEqual(Ids(a.You.Hand), Ids(c.You!.Hand));
    }

    [Fact]
    public void Without_a_session_seed_one_is_drawn_from_the_shared_source()
    {
        // The scope has left the session seed at 0, which makes the factory draw its own.
        // Restarting the shared source at 77 before each call makes both draws equal.
        EngineRandom.InitState(77);
        var first = GameStateFactory.CreateFromSession(Bastion, null);
        EngineRandom.InitState(77);
        var again = GameStateFactory.CreateFromSession(Bastion, null);

        // The drawn seed must not be 0, since that value stands for having no seed.
        Assert.InRange(first.Seed, 1u, 2147483646u);
        Assert.Equal(first.Seed, again.Seed);
        Assert.Equal(DuelRules.Fingerprint(first), DuelRules.Fingerprint(again));
    }

    [Fact]
    public void Entries_give_one_to_three_copies_and_unknown_cards_are_skipped()
    {
        // Counts are held between 1 and 3: 0 and -4 give one copy, 7 gives three. The entry order
        // is kept, as this list is not yet shuffled.
        var deck = Deck("deck-1", ("pim", 0), ("semra", -4), ("lurvan", 7), ("no-such-card", 2), ("tavoch", 2));
        var list = GameStateFactory.DuelPlayerDeck(deck, 9);

        Assert.Equal(new[] { "pim", "semra", "lurvan", "lurvan", "lurvan", "tavoch", "tavoch" }, list.Select(c => c.CardId));
        // An instance id is made of card id, seed and position in the list, so copies of one card
        // stay distinct. The third lurvan follows pim, semra and two others, hence position 4.
        Assert.Equal("lurvan-9-4", list[4].InstanceId);
    }

    [Fact]
    public void Without_a_usable_deck_the_player_gets_the_whole_catalogue()
    {
        var catalogue = CollectionCatalog.Seed.Select(c => c.Id);
        Assert.Equal(catalogue, GameStateFactory.DuelPlayerDeck(null, 1).Select(c => c.CardId));
        // A deck whose entries are all unknown counts as no deck, so the player never starts with
        // an empty list.
        Assert.Equal(catalogue, GameStateFactory.DuelPlayerDeck(Deck("d", ("nothing", 3)), 1).Select(c => c.CardId));
    }

    /// <summary>
    /// The size is held between 8 and 30, so a small deck of 5 still meets 8 cards.
    /// </summary>
    [Theory]
    [InlineData(5, 8)]
    [InlineData(12, 12)]
    [InlineData(40, 30)]
    public void The_computers_deck_follows_the_players_size(int playerSize, int expected)
    {
        var opp = GameStateFactory.DuelOpponentDeck(Bastion, playerSize, 5);
        Assert.Equal(expected, opp.Count);
        // The computer's positions start at 500 while the player's start at 0, which keeps ids
        // apart when both sides hold the same card under one seed.
        Assert.EndsWith("-5-500", opp[0].InstanceId);
        Assert.All(opp, c => Assert.Contains(CollectionCatalog.Seed, k => k.Id == c.CardId));
    }

    [Fact]
    public void The_duel_is_dealt_with_the_computers_opening_exchange()
    {
        MatchSession.MatchSeed = 42;
        var state = GameStateFactory.CreateFromSession(Bastion, null);

        Assert.Equal("You", state.You!.DisplayName);
        Assert.Equal("IA Murgle", state.Opponent!.DisplayName);
        Assert.Equal("you", state.ActivePlayerId);
        Assert.Equal(10, state.You.Hand.Count + state.You.Deck.Count);
        // The exchange swaps cards between hand and deck, so the total must still be 10
        // afterwards.
        Assert.Equal(10, state.Opponent.Hand.Count + state.Opponent.Deck.Count);
        // The computer sends back every card costing 8 or more; a hand it kept has none.
        if (!state.Opponent.MulliganUsed) Assert.DoesNotContain(state.Opponent.Hand, c => c.Cost >= 8);
    }

    /// <summary>
    /// The size is 10 plus 2 per wave, at most 30, and ignores the player's single card. Strength
    /// grows by 15 % of the base for each wave after the first: wave 3 gives 1500 × 1.30 = 1950,
    /// and wave 20 gives 1500 × 3.85 = 5775.
    /// </summary>
    [Theory]
    [InlineData(1, 12, 1500, 2000)]
    [InlineData(3, 16, 1950, 2600)]
    [InlineData(20, 30, 5775, 7700)]
    public void An_arena_wave_sizes_and_strengthens_the_computer(int wave, int size, int atk, int hp)
    {
        MatchSession.IsArena = true;
        MatchSession.ArenaWave = wave;
        // Both roster cards have the same attack and health, so the expected numbers hold
        // whichever one is drawn. Two cards also have to be repeated to fill 12 places or more.
        LiveDeckBridge.AiRoster.Add(Card("brute"));
        LiveDeckBridge.AiRoster.Add(Card("minion", atk: 1500, hp: 2000));

        var opp = GameStateFactory.DuelOpponentDeck(Deck("srv:42", ("pim", 1)), 1, 3);

        Assert.Equal(size, opp.Count);
        Assert.All(opp, c => Assert.Equal(atk, c.Atk));
        Assert.All(opp, c => Assert.Equal(hp, c.MaxHp));
    }

    /// <summary>
    /// A wave below 1 is shown as wave 1, and outside the arena the wave number has no effect on
    /// the name.
    /// </summary>
    [Theory]
    [InlineData(false, 4, "IA Murgle")]
    [InlineData(true, 0, "Arène · vague 1")]
    [InlineData(true, 4, "Arène · vague 4")]
    public void The_computer_is_named_by_the_mode(bool arena, int wave, string name)
    {
        MatchSession.MatchSeed = 3;
        MatchSession.IsArena = arena;
        MatchSession.ArenaWave = wave;
        Assert.Equal(name, GameStateFactory.CreateFromSession(null, null).Opponent!.DisplayName);
    }

    [Fact]
    public void Outside_the_arena_a_live_deck_faces_the_whole_roster()
    {
        LiveDeckBridge.AiRoster.AddRange(new[] { Card("a"), Card("b"), Card("c") });

        // The "srv:" prefix of the id marks a live deck. The roster is then used once, in order,
        // and the requested size of 20 is ignored; a deck with another id gets its 20 cards even
        // though the roster is filled.
        Assert.Equal(new[] { "a", "b", "c" }, GameStateFactory.DuelOpponentDeck(Deck("srv:7"), 20, 1).Select(c => c.CardId));
        Assert.Equal(20, GameStateFactory.DuelOpponentDeck(Deck("deck-7"), 20, 1).Count);
    }

    [Fact]
    public void A_collection_card_becomes_a_duel_card()
    {
        LiveDeckBridge.Meta["fast"] = (FieldRole.Support, 140);
        LiveDeckBridge.Meta["still"] = (FieldRole.Tank, 0);

        // Health of 0 is replaced by 1000, and the cost is computed from that corrected value. The
        // seed appears in the id in hexadecimal, 0x2A as "2A".
        var plain = GameStateFactory.FromCollection(Card("plain", atk: 2400, def: 500, hp: 0, cost: 4), 0x2A, 3);
        Assert.Equal("plain-2A-3", plain.InstanceId);
        Assert.Equal((1000, 1000), (plain.Hp, plain.MaxHp));
        Assert.Equal("murgle", plain.Faction);
        Assert.Equal(DuelRules.ComputePlayCost(2400, 500, 1000, 4), plain.Cost);
        Assert.Equal(DuelRules.InferRole(2400, 500, 4), plain.PreferredRole);
        Assert.Equal(100, plain.Speed);

        var fast = GameStateFactory.FromCollection(Card("fast"), 1, 0);
        Assert.Equal((FieldRole.Support, 140), (fast.PreferredRole, fast.Speed));
        // A speed of 0 in the extra data falls back to 100, but the role given beside it is still
        // used.
        var still = GameStateFactory.FromCollection(Card("still"), 1, 0);
        Assert.Equal((FieldRole.Tank, 100), (still.PreferredRole, still.Speed));
    }

    /// <summary>
    /// Only Murgle and Brelam have tags of their own; the other factions listed share "soul".
    /// </summary>
    [Theory]
    [InlineData(CollectionFaction.Murgle, "murgle")]
    [InlineData(CollectionFaction.Brelam, "brelam")]
    [InlineData(CollectionFaction.Pemburand, "soul")]
    [InlineData(CollectionFaction.Gorvend, "soul")]
    [InlineData(CollectionFaction.All, "soul")]
    public void Factions_become_tags(CollectionFaction faction, string tag) =>
        Assert.Equal(tag, GameStateFactory.FactionTag(faction));

    /// <summary>
    /// Defence is compared first: equal to or above attack gives a tank, even at cost 1. Otherwise
    /// a cost of 2 or less gives support, and 3 gives damage.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 1, FieldRole.Tank)]
    [InlineData(3, 3, 5, FieldRole.Tank)]
    [InlineData(1000, 2, 1, FieldRole.Support)]
    [InlineData(1000, 999, 2, FieldRole.Support)]
    [InlineData(1000, 999, 3, FieldRole.Damage)]
    public void Legacy_cards_prefer_a_seat_by_their_numbers(int atk, int def, int cost, FieldRole role) =>
        Assert.Equal(role, GameStateFactory.RoleFromCard(Card("x", atk, def, 100, cost)));
}

/// <summary>
/// Runs the same set-up under the LegacyStub rules, chosen through the base constructor before each
/// test. Here the undrawn cards are only counted in DeckRemaining, and life comes from the deck
/// size.
/// </summary>
[Collection(MatchRulesCollection.Name)]
public class LegacyMatchSetUp : MatchScope
{
    public LegacyMatchSetUp() : base(RuleSet.LegacyStub) { }

    [Fact]
    public void Without_a_deck_both_sides_draw_five_catalogue_cards()
    {
        MatchSession.MatchSeed = 42;
        var state = GameStateFactory.CreateFromSession(null, null);
        var you = state.You!;
        var opp = state.Opponent!;

        Assert.Equal(("you", "You", false, 7), (you.PlayerId, you.DisplayName, you.IsAi, you.Zubrane));
        Assert.Equal(("opp", "IA Murgle", true, 7), (opp.PlayerId, opp.DisplayName, opp.IsAi, opp.Zubrane));
        var n = Math.Min(30, CollectionCatalog.Seed.Length);
        Assert.Equal(5, you.Hand.Count);
        // The five cards in hand leave the count, but life is still 1000 for each of all n cards.
        Assert.Equal(n - 5, you.DeckRemaining);
        Assert.Equal(n * 1000, you.Life);
        // The list stays empty although cards remain, so code for these rules has to read
        // DeckRemaining.
        Assert.Empty(you.Deck);
        Assert.Equal((MatchPhase.Main, 1, "you"), (state.Phase, state.Turn, state.ActivePlayerId));
        Assert.Equal(new[] { "#1 JOIN: match=local-0000002A seed=42" }, state.ActionLog);
        Assert.Equal(new[] { FieldRole.Tank, FieldRole.Tank, FieldRole.Tank, FieldRole.Damage, FieldRole.Support, FieldRole.Damage },
            you.Field.Select(s => s!.Role));
        Assert.All(you.Field, s => Assert.True(s!.IsEmpty));
    }

    [Fact]
    public void Both_sides_share_the_deck_in_different_orders()
    {
        var deck = new DeckData { Id = "d" };
        foreach (var card in CollectionCatalog.Seed.Take(12)) deck.Cards.Add(new DeckCardRef(card.Id, 1));
        var you = GameStateFactory.NewPlayer("you", "You", false);
        var opp = GameStateFactory.NewPlayer("opp", "IA", true);
        GameStateFactory.FillHandAndDeck(you, deck, 42, true);
        // The second seed differs from the first by a fixed XOR; with equal seeds both hands would
        // come out in the same order.
        GameStateFactory.FillHandAndDeck(opp, deck, 42 ^ 0xA5A5A5A5, false);

        Assert.Equal((7, 12000), (you.DeckRemaining, you.Life));
        Assert.Equal((7, 12000), (opp.DeckRemaining, opp.Life));
        Assert.NotEqual(you.Hand.Select(c => c.CardId), opp.Hand.Select(c => c.CardId));
        // Shuffling must work on a copy, so the deck still begins with its first catalogue card
        // after two fills.
        Assert.Equal("lurvan", deck.Cards[0].CardId);
        var lurvan = CollectionCatalog.Seed[0];
        var legacy = GameStateFactory.FromCollection(lurvan, 1, 0);
        // These rules keep the card's printed cost and take the role from RoleFromCard, where the
        // Duel rules compute both anew.
        Assert.Equal((lurvan.Cost, GameStateFactory.RoleFromCard(lurvan)), (legacy.Cost, legacy.PreferredRole));
    }

    [Fact]
    public void A_short_deck_goes_wholly_to_the_hand()
    {
        // One pim and two semra make three cards, fewer than a full hand of five. Dealing must
        // stop there without an error, and life is 3 × 1000.
        var deck = new DeckData { Id = "d", Cards = { new DeckCardRef("pim", 1), new DeckCardRef("semra", 2) } };
        var you = GameStateFactory.NewPlayer("you", "You", false);
        GameStateFactory.FillHandAndDeck(you, deck, 3, true);

        Assert.Equal(3, you.Hand.Count);
        Assert.Equal((0, 3000), (you.DeckRemaining, you.Life));
    }

    [Fact]
    public void A_legacy_computer_with_a_live_deck_plays_the_roster()
    {
        LiveDeckBridge.AiRoster.Add(new CollectionCard("srv-1", "Ombre", "", CollectionFaction.Brelam, CollectionRarity.Rare, 2, 900, 900, 900, 1, 1, "OM"));
        // The deck itself has no entries; its "srv:" id alone sends the computer to the roster.
        // One roster card then means a hand of one and a life of 1000.
        var opp = GameStateFactory.NewPlayer("opp", "IA", true);
        GameStateFactory.FillHandAndDeck(opp, new DeckData { Id = "srv:9" }, 8, false);

        Assert.Equal(new[] { "srv-1" }, opp.Hand.Select(c => c.CardId));
        Assert.Equal(1000, opp.Life);
    }
}
