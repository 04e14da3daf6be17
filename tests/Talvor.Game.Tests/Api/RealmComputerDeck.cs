/*
 * Checks how the realm picks the computer's cards against a second working of the same rules kept
 * in this class. Power gives a card's strength and Score its distance from a target; the tests
 * rank the catalogue by Score and require each card Roster returns to fall within the nearest
 * pool. Roster chooses the different cards, and ComputerDeck deals a full deck from the player's
 * deck and a seed. A change to the realm's ranking has to be repeated in Power and Score.
 */
using TalvorTCG.Engine;

namespace TalvorTCG.Tests.Api;

/// <summary>The deck the realm deals the computer: the catalogue's cards nearest the player's deck in strength, from the duel's seed.</summary>
public sealed class RealmComputerDeck
{
    /// <summary>
    /// The division drops the remainder: pim, at 800, 600 and 1200, has strength 866.
    /// </summary>
    static int Power(RealmCard c) => (c.Attack + c.Defense + c.Hp) / 3;

    // closeness to the target as the roster ranks it: Murgle cards count a fifth of the target closer (a tenth in training)
    static int Score(RealmCard c, int target, bool training = false) =>
        Math.Abs(Power(c) - target) - (c.Faction == "Murgle" ? target / (training ? 10 : 5) : 0);

    static List<GameCardInstance> Deck(IEnumerable<RealmCard> cards, int copies) =>
        RealmDuel.Cards(cards.Select(c => (c.Id, copies)));

    /// <summary>
    /// A four-card deck still meets a roster of 8, the lower bound.
    /// </summary>
    public static TheoryData<string, bool, int, int> Decks => new()
    {
        // deck, training, its cards, the roster's size
        { "starter", false, RealmTraining.StarterDeck().Count, Math.Clamp(RealmTraining.StarterDeck().Count, 8, 30) },
        { "starter", true, RealmTraining.StarterDeck().Count, Math.Clamp(RealmTraining.StarterDeck().Count, 8, 30) },
        { "two starter cards twice", false, 4, 8 },
        { "two starter cards twice", true, 4, 8 },
    };

    [Theory]
    [MemberData(nameof(Decks))]
    public void The_roster_holds_only_cards_among_the_twice_its_size_nearest_the_decks_strength(string deck, bool training, int cards, int size)
    {
        var player = deck == "starter" ? RealmTraining.StarterDeck() : Deck(RealmCards.Starter.Take(2), 2);
        Assert.Equal(cards, player.Count);
        // Copies count once, so three of a strong card weigh no more than one. The sorting is
        // needed for the median below.
        var mine = player.Select(c => c.CardId).Distinct().Select(id => Power(RealmCards.Find(id)!)).Order().ToList();
        // the deck's strength: its cards' mean; in training 200 under their median, among the cards of no legendary rank
        // and no stronger than its strongest
        var target = !training ? (int)(mine.Sum(p => (long)p) / mine.Count)
            : (mine.Count % 2 == 1 ? mine[mine.Count / 2] : (mine[mine.Count / 2 - 1] + mine[mine.Count / 2]) / 2) - 200;
        var fielded = RealmCards.Catalogue.Where(c => !training || Power(c) <= mine.Max() && !DeckRule.IsLegendary(c.Rarity)).ToList();
        // Twice the roster, at least 12 and never more than the cards allowed: a roster of 8 draws
        // from 16 when that many are there.
        var pool = Math.Min(fielded.Count, Math.Max(2 * size, 12));
        // The score of the last card inside the pool; cards tied with it are accepted too. Scores
        // can be negative: at target 2500 a Murgle card of strength 2300 scores 200 − 500 = −300,
        // ahead of another faction's exact match at 0.
        var cutoff = fielded.Select(c => Score(c, target, training)).Order().ElementAt(pool - 1);

        var seen = new HashSet<string>();
        for (uint seed = 1; seed <= 40; seed++)
        {
            var roster = RealmDuel.Roster(player, seed, training);
            Assert.Equal(Math.Min(size, pool), roster.Select(c => c.Id).Distinct().Count());
            Assert.All(roster, c => Assert.True(Score(c, target, training) <= cutoff, c.Id + " is not among the " + pool + " nearest " + target));
            if (training) Assert.All(roster, c => Assert.True(Power(c) <= mine.Max() && !DeckRule.IsLegendary(c.Rarity), c.Id + " is legendary or stronger than the deck's strongest card"));
            seen.UnionWith(roster.Select(c => c.Id));
        }
        // the seeds draw different cards of the pool
        Assert.True(seen.Count > Math.Min(size, pool), deck + ": every seed drew the same cards");
    }

    /// <summary>
    /// An empty list falls back to 2500. For an even count the two middle values are averaged:
    /// (2300 + 2633) / 2 gives 2466, less 200 is 2266. The third row is unsorted, so Target must
    /// order the strengths itself.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 2500)]
    [InlineData(new[] { 2600 }, 2400)]
    [InlineData(new[] { 2666, 866, 2300 }, 2100)]
    [InlineData(new[] { 866, 2200, 2300, 2633, 2666, 2666 }, 2266)]
    public void Training_aims_200_under_the_median_strength_of_the_players_cards(int[] powers, int target) =>
        Assert.Equal(target, RealmTraining.Target(powers));

    [Theory]
    [InlineData(1, 8)]
    [InlineData(18, 18)]
    [InlineData(40, 30)]
    public void The_computer_holds_as_many_cards_as_the_players_deck_from_8_to_30(int cards, int dealt)
    {
        // Takes one copy of each card in catalogue order, starting over if the catalogue runs out.
        var player = Enumerable.Range(0, cards).Select(i => RealmDuel.Cards([(RealmCards.Catalogue[i % RealmCards.Catalogue.Length].Id, 1)])[0]).ToList();
        Assert.Equal(dealt, RealmDuel.ComputerDeck(player, 7).Count);
    }

    [Fact]
    public void A_deck_of_unknown_cards_is_met_at_strength_2500()
    {
        // The ids are in no catalogue, and the figures of 9000 are there to be ignored: were they
        // read, the target would be 9000 and not 2500.
        var player = Enumerable.Range(0, 10).Select(i => new GameCardInstance { CardId = "nowhere-" + i, Atk = 9000, Def = 9000, Hp = 9000 }).ToList();
        // Ten cards make a roster of 10, hence a pool of 20.
        var pool = Math.Min(RealmCards.Catalogue.Length, 2 * 10);
        var cutoff = RealmCards.Catalogue.Select(c => Score(c, 2500)).Order().ElementAt(pool - 1);
        Assert.All(RealmDuel.Roster(player, 3), c => Assert.True(Score(c, 2500) <= cutoff, c.Id));
    }

    [Fact]
    public void The_same_seed_deals_the_same_deck_and_another_seed_another()
    {
        var player = RealmTraining.StarterDeck();
        static string Ids(List<GameCardInstance> d) => string.Join(",", d.Select(c => c.CardId));
        Assert.Equal(Ids(RealmDuel.ComputerDeck(player, 42)), Ids(RealmDuel.ComputerDeck(player, 42)));
        // Only one of the five other seeds has to deal differently, as two seeds may happen to
        // give the same deck. The ids are joined in dealing order, so a new order counts as
        // another deck.
        Assert.Contains(Enumerable.Range(43, 5), s => Ids(RealmDuel.ComputerDeck(player, (uint)s)) != Ids(RealmDuel.ComputerDeck(player, 42)));
    }
}
