/*
 * Checks LiveDeckBridge, which turns backend decks and cards into duel data and picks the
 * computer's opposing cards. The small pure readers (id prefix, initials, faction, conversion) are
 * checked with tables of inputs. The roster tests build a catalogue with Dto, register the
 * player's one card through PlayerDeck, call BuildAiRoster with a fixed seed and read AiRoster.
 * Current, Cards and AiRoster are static on the bridge, so what one call registers is still there
 * for the next, and a test must set up what it reads.
 */
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Match.Live;
using TalvorTCG.Tests.Engine;

namespace TalvorTCG.Tests.Match;

/// <summary>Live decks brought into the duel: ids, conversion of backend cards, faction and initials, and the computer's roster.</summary>
[Collection(MatchRulesCollection.Name)]
public sealed class LiveDecksAndRosters : MatchScope
{
    /// <summary>
    /// One number fills attack, defense and hp alike, so a candidate's distance from the deck is
    /// set by power alone. The id doubles as the name.
    /// </summary>
    internal static CardDto Dto(string id, int power, string? type = null, string faction = "Pemburand") =>
        new() { id = id, name = id, attack = power, defense = power, hp = power, type = type, faction = faction };

    /// <summary>
    /// The prefix is compared with its case, and nothing has to follow it: "srv:" alone counts as
    /// live while "SRV:42" does not. Null is simply not live.
    /// </summary>
    [Theory]
    [InlineData("srv:42", true)]
    [InlineData("srv:", true)]
    [InlineData("SRV:42", false)]
    [InlineData(null, false)]
    [InlineData("deck-42", false)]
    public void Only_ids_with_the_lower_case_prefix_are_live(string? id, bool live) => Assert.Equal(live, LiveDeckBridge.IsLive(id));

    [Fact]
    public void Registering_trims_the_name_prefers_the_catalogue_and_counts_at_least_one()
    {
        // Three entries, three sources: "a" has its own card and a catalogue one, "b" has neither,
        // and "c" is known to the catalogue only.
        var deck = new DeckDto
        {
            id = "9",
            name = "  Marée  ",
            cards =
            {
                new DeckCardDto { cardId = "a", quantity = 0, card = new CardDto { id = "a", name = "Own", hp = 5 } },
                new DeckCardDto { cardId = "b", quantity = 2 },
                new DeckCardDto { cardId = "c", quantity = 3 },
            },
        };
        var catalogue = new Dictionary<string, CardDto> { ["a"] = new() { id = "a", name = "Catalogue", hp = 5, combatRole = "tank", speed = 4 }, ["c"] = new() { id = "c", name = "C" } };

        var data = LiveDeckBridge.Register(deck, catalogue);

        // The live id is the prefix put before the backend id, so "9" becomes "srv:9".
        Assert.Equal(("srv:9", "Marée", ""), (data.Id, data.Name, data.Archetype));
        // "a" asked for 0 copies and gets 1, "c" keeps its 3, and "b" is dropped because no card
        // data exists for it.
        Assert.Equal([("a", 1), ("c", 3)], data.Cards.Select(c => (c.CardId!, c.Count)));
        Assert.Same(data, LiveDeckBridge.Current);
        Assert.True(LiveDeckBridge.TryFind("a", out var a));
        Assert.Equal("Catalogue", a.Name);
        // The role and speed come from the catalogue's card, with the text "tank" read as the
        // engine's Tank role.
        Assert.True(LiveDeckBridge.TryMeta("a", out var role, out var speed));
        Assert.Equal((TalvorTCG.Engine.FieldRole.Tank, 4), (role, speed));
        // The deck store's lookup finds live cards as well, so code that knows only a card id need
        // not ask the bridge.
        Assert.Equal("Catalogue", DeckStore.FindCard("a").Name);
        Assert.False(LiveDeckBridge.TryFind("", out _));

        // A name of blanks trims to nothing and falls back to "Deck". A null catalogue is
        // accepted.
        Assert.Equal("Deck", LiveDeckBridge.Register(new DeckDto { id = "1", name = "   " }, null).Name);
    }

    /// <summary>
    /// Row by row: a cost of 0 gives way to zubrane, here 5; a cost of 25 is cut to 18; a cost of 3
    /// stands. A health of 0 rises to 1, and 10 is kept.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0, 5, 1)]
    [InlineData(25, 0, 10, 18, 10)]
    [InlineData(3, 0, 0, 3, 1)]
    public void Conversion_clamps_cost_and_health(int cost, int zubrane, int hp, int expectedCost, int expectedHp)
    {
        // The blank name becomes "Carte". The faction text is kept whole as the subtitle, while
        // the faction value is read from the "Brelam" inside it.
        var card = LiveDeckBridge.ToCollection(new CardDto { id = "x", name = " ", cost = cost, zubrane = zubrane, hp = hp, faction = "Brelam Ost" });

        Assert.Equal((expectedCost, expectedHp), (card.Cost, card.Hp));
        Assert.Equal(("Carte", "Brelam Ost", CollectionFaction.Brelam, 1, 1), (card.Name, card.Subtitle, card.Faction, card.Quantity, card.Level));
    }

    /// <summary>
    /// A hyphen separates words, so "Anne-Marie D'Arc" gives A and M and never reaches the D.
    /// Quotation marks are passed over, and text with no letter in it gives "?".
    /// </summary>
    [Theory]
    [InlineData("Lurvan Hazzerit", "LH")]
    [InlineData("«brume»", "B")]
    [InlineData("Anne-Marie D'Arc", "AM")]
    [InlineData("  ", "?")]
    [InlineData(null, "?")]
    [InlineData("\"\"", "?")]
    public void Initials_are_the_first_letters_of_the_first_two_words(string? name, string initials) => Assert.Equal(initials, LiveDeckBridge.Initials(name));

    /// <summary>
    /// The search ignores case and accepts longer names, and several words can lead to one faction.
    /// Null falls back to Pemburand.
    /// </summary>
    [Theory]
    [InlineData("Skarvel Guard", CollectionFaction.Murgle)]
    [InlineData("QUORVANE", CollectionFaction.Murgle)]
    [InlineData("Gorvend", CollectionFaction.Gorvend)]
    [InlineData("trastimel", CollectionFaction.Gorvend)]
    [InlineData("Brelam", CollectionFaction.Brelam)]
    [InlineData(null, CollectionFaction.Pemburand)]
    public void The_faction_is_read_from_what_the_text_contains(string? text, CollectionFaction faction) => Assert.Equal(faction, LiveDeckBridge.Faction(text));

    // the player's deck: one registered card of strength `power`, `count` copies
    static DeckData PlayerDeck(int count, int power)
    {
        // The card goes into the bridge's static table under the id the deck refers to, which is
        // how BuildAiRoster learns the deck's strength.
        LiveDeckBridge.Cards["mine"] = LiveDeckBridge.ToCollection(Dto("mine", power));
        return new DeckData { Id = "srv:p", Cards = { new DeckCardRef("mine", count) } };
    }

    /// <summary>
    /// The roster follows the deck's size between two bounds: 40 cards are cut to 30, and 5 are
    /// raised to 8. It is drawn from twice as many closest candidates, hence 60 and 16.
    /// </summary>
    [Theory]
    [InlineData(40, 30, 60)]
    [InlineData(5, 8, 16)]
    public void The_roster_holds_the_decks_size_drawn_from_the_closest_candidates(int deckSize, int rosterSize, int best)
    {
        // candidate i is 10·i stronger than the deck: the best-scoring ones come first
        var catalogue = Enumerable.Range(0, 100).Select(i => Dto("c" + i, 3000 + 10 * i)).ToList();

        LiveDeckBridge.BuildAiRoster(catalogue, PlayerDeck(deckSize, 3000), 11);

        Assert.Equal(rosterSize, LiveDeckBridge.AiRoster.Count);
        Assert.Equal(rosterSize, LiveDeckBridge.AiRoster.Select(c => c.Id).Distinct().Count());
        // The number after the "c" is the candidate's rank by closeness: c0 equals the deck's 3000
        // and c59 is 590 above it.
        Assert.All(LiveDeckBridge.AiRoster, c => Assert.True(int.Parse(c.Id[1..]) < best, c.Id));
        Assert.All(LiveDeckBridge.AiRoster, c => Assert.Equal(1, c.Quantity));
        Assert.True(LiveDeckBridge.TryFind(LiveDeckBridge.AiRoster[0].Id, out _));
    }

    [Fact]
    public void The_same_seed_gives_the_same_roster_and_the_target_is_2500_without_known_cards()
    {
        // Attacks run from 1500 to 3480 in steps of 20, so c50 sits exactly on 2500. A roster of 8
        // is drawn from the 16 closest, which reach at most 8 steps away: 8 × 20 = 160.
        var catalogue = Enumerable.Range(0, 100).Select(i => Dto("c" + i, 1500 + 20 * i)).ToList();
        var deck = new DeckData { Cards = { new DeckCardRef("unknown", 8) } };

        LiveDeckBridge.BuildAiRoster(catalogue, deck, 5);
        // The ids are copied into a list now, so the second build cannot alter what it is compared
        // with.
        var first = LiveDeckBridge.AiRoster.Select(c => c.Id).ToList();
        LiveDeckBridge.BuildAiRoster(catalogue, deck, 5);

        Assert.Equal(first, LiveDeckBridge.AiRoster.Select(c => c.Id));
        Assert.All(LiveDeckBridge.AiRoster, c => Assert.InRange(c.Attack, 2500 - 160, 2500 + 160));
    }

    /// <summary>
    /// Defense stays at 2500, so only the attack or the health passed in can keep the card out.
    /// </summary>
    static CardDto Weakened(string id, int attack, int hp)
    {
        var card = Dto(id, 2500);
        card.attack = attack;
        card.hp = hp;
        return card;
    }

    [Fact]
    public void Only_creatures_with_attack_and_health_enter_the_roster()
    {
        // A null type counts as a creature, and "evolution" and "Character" pass whatever their
        // case. The spell, the empty id, the null entry and the two cards with a zero are left
        // out.
        var catalogue = new List<CardDto?>
        {
            Dto("spell", 2500, "SPELL"), Dto("plain", 2500), Dto("evo", 2500, "evolution"), Dto("hero", 2500, "Character"),
            Dto("", 2500), null, Weakened("weak", 0, 2500), Weakened("dead", 2500, 0),
        };

        LiveDeckBridge.BuildAiRoster(catalogue, PlayerDeck(10, 2500), 1);

        // Three cards qualify for a deck of ten, and the roster stays at three rather than
        // repeating them. Ids are sorted because the draw's order is not what is checked.
        Assert.Equal(["evo", "hero", "plain"], LiveDeckBridge.AiRoster.Select(c => c.Id).Order());
    }

    [Fact]
    public void No_catalogue_or_no_deck_leaves_the_roster_empty_and_clear_forgets_the_live_deck()
    {
        // The roster is filled first, so that finding it empty after the null catalogue proves it
        // was emptied.
        LiveDeckBridge.BuildAiRoster([Dto("a", 2500)], PlayerDeck(10, 2500), 1);
        Assert.Single(LiveDeckBridge.AiRoster);
        LiveDeckBridge.Current = new DeckData();

        LiveDeckBridge.BuildAiRoster(null, PlayerDeck(10, 2500), 1);
        Assert.Empty(LiveDeckBridge.AiRoster);
        LiveDeckBridge.BuildAiRoster([Dto("a", 2500)], PlayerDeck(10, 2500), 1);
        // Clear drops the current deck and the roster but keeps the registered cards, so "a" can
        // still be found afterwards.
        LiveDeckBridge.Clear();

        Assert.Null(LiveDeckBridge.Current);
        Assert.Empty(LiveDeckBridge.AiRoster);
        Assert.True(LiveDeckBridge.TryFind("a", out _));
    }
}
