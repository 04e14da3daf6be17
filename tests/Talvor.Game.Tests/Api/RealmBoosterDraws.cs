/*
 * Compares the realm's booster tables with the rolls the game itself makes, then opens packs
 * through the game's booster client against a running realm. The first two tests need no account:
 * they check the rates, and the card chosen when a set lacks the rolled rarity. The last two sign
 * in as the demo account first, because the pity count is kept per account in the realm's store
 * and the set names follow the language set in HubSettings.
 */
using TalvorTCG.Api;
using TalvorTCG.Match;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Api;

/// <summary>The realm's booster draws: the game's pack odds and pity floor, the pity kept per account, and a set missing a rarity.</summary>
[Collection(StaticState.Name)]
public sealed class RealmBoosterDraws(BackendFixture fixture) : BackendTest(fixture)
{
    /// <summary>
    /// Cards alike in all but id and rarity, so a draw can only be told by its rarity.
    /// </summary>
    static RealmCard C(string id, string rarity) => new()
    {
        Id = id,
        Set = "T",
        NameFr = id,
        NameEn = id,
        Faction = "Pemburand",
        Rarity = rarity,
        Type = "CHARACTER",
        Attack = 1000,
        Defense = 1000,
        Hp = 1000,
        LoreFr = "",
        LoreEn = "",
        Number = 1,
    };

    [Fact]
    public void The_shops_odds_are_the_games_pack_roll_and_pity_floor()
    {
        // the pack roll over many seeds gives the ordinary slots' rates
        const int n = 200_000;
        // Counts the rolls by rarity code. The seeds run from 0 upwards, so the tally is the same
        // on each run and the tolerance below cannot fail by chance.
        var rolled = new Dictionary<int, int>();
        for (uint seed = 0; seed < n; seed++)
        {
            var code = MatchNative.PackRarityRollFallback(seed);
            rolled[code] = rolled.GetValueOrDefault(code) + 1;
        }
        // The range check alone would miss a code absent from the table, and would pass a rarity
        // of chance 0.005 or less that never came up. For scale, a chance of 0.02 expects 4,000
        // rolls of 200,000 and accepts 3,000 to 5,000.
        Assert.Equal(rolled.Count, RealmBoosters.SlotRates.Length);
        foreach (var (rarity, chance) in RealmBoosters.SlotRates)
            Assert.InRange(rolled.GetValueOrDefault((int)TalvorRarity.ToCollection(rarity)) / (double)n, chance - 0.005, chance + 0.005);

        // the pity floor's ten seeds give the forced hit's rates exactly
        var floor = Enumerable.Range(0, 10).GroupBy(s => MatchNative.PackPityFloorFallback((uint)s)).ToDictionary(g => g.Key, g => g.Count() / 10.0);
        // Both sides are sorted by rarity code, since neither the grouping nor the table promises
        // that order. A rarity none of the ten seeds gives is missing on the left, so the table
        // may not list it with a chance of zero.
        Assert.Equal(floor.OrderBy(p => p.Key), RealmBoosters.PityRates.Select(p => ((int)TalvorRarity.ToCollection(p.Rarity), p.Chance)).OrderBy(p => p.Item1)
            .Select(p => new KeyValuePair<int, double>(p.Item1, p.Chance)));
        Assert.Equal(1.0, RealmBoosters.PityRates.Sum(p => p.Chance), 6);
        Assert.Equal(1.0, RealmBoosters.SlotRates.Sum(p => p.Chance), 6);
    }

    [Theory]
    [InlineData("SECRET_RARE", "COMMON,RARE,LEGENDARY", "LEGENDARY")]
    [InlineData("SS", "COMMON,SUPER_RARE", "SUPER_RARE")]
    [InlineData("RARE", "COMMON,LEGENDARY", "COMMON")]
    [InlineData("COMMON", "RARE,SSS", "RARE")]
    [InlineData("RARE", "RARE,COMMON", "RARE")]
    public void A_rarity_the_set_lacks_gives_a_high_card_for_a_high_roll_else_the_nearest_rarity(string rolled, string set, string drawn)
    {
        // One card per rarity, so the picker that answers 0 leaves only the choice of rarity to
        // test.
        var pool = set.Split(',').Select((r, i) => C("c" + i, r)).ToList();
        Assert.Equal(drawn, RealmBoosters.CardOf(pool, rolled, _ => 0)!.Rarity);
        Assert.Null(RealmBoosters.CardOf([], rolled, _ => 0));
    }

    [Fact]
    public void The_pitys_last_pack_holds_a_high_card_and_the_count_starts_again()
    {
        SignedInAsDemo();
        var t = RealmBoosters.Types[0];
        // Puts the demo account one pack short of its pity. The account is found by its email, so
        // if none matched nothing would be written, and the progress check below would fail.
        Backend.Realm.Store.Write((c, tx) => RealmStore.Exec(c, tx,
            "INSERT OR REPLACE INTO inventory (account_id, item, quantity) SELECT id, $i, $n FROM accounts WHERE email = $e",
            ("$i", "pity:" + t.Id), ("$n", t.PityThreshold - 1), ("$e", RealmAccounts.DemoEmail)));
        var type = Run(TalvorBoosterApi.Types(force: true))!.Single(x => x.id == t.Id);
        Assert.Equal((t.PityThreshold - 1, t.PityThreshold, RealmBoosters.CardsPerPack, t.SetCode), (type.pityProgress, type.pityThreshold, type.cardCount, type.setCode));

        var (opened, error) = Run(TalvorBoosterApi.Open(type, 1));
        Assert.Null(error);
        // Single also demands that the pack marks exactly one card as its hit; its rank may be
        // above the pity rarity, not only equal to it.
        var hit = opened!.cards.Single(c => c.isHit);
        Assert.True(RealmCards.Rank(hit.rarity!) >= RealmCards.Rank(RealmBoosters.PityRarity), hit.rarity);
        Assert.Equal(0, opened.pityCounter);
        Assert.Equal(0, Run(TalvorBoosterApi.Types(force: true))!.Single(x => x.id == t.Id).pityProgress);
    }

    [Fact]
    public void Each_card_opened_names_its_own_set_as_the_realm_keeps_it_in_the_players_language_and_the_face_carries_it()
    {
        SignedInAsDemo();
        foreach (var lang in new[] { HubLanguage.Fr, HubLanguage.En })
        {
            // Set before the types are read and the pack is opened, as the names expected below
            // depend on it.
            HubSettings.Language = lang;
            var type = Run(TalvorBoosterApi.Types(force: true))!.First(x => x.id == RealmBoosters.Types[0].Id);
            var (opened, error) = Run(TalvorBoosterApi.Open(type, 1));
            Assert.Null(error);
            Assert.All(opened!.cards, c =>
            {
                // The expected set comes from the card's own id, not from the booster type that
                // was opened.
                var set = RealmCards.Find(c.cardId!)!.Set;
                var (_, name) = RealmCards.SetNames(set);
                Assert.Equal((set, lang == HubLanguage.En ? name.En : name.Fr), (c.setCode, c.setName));
                var face = TalvorTCG.Hub.Boosters.RevealLayout.ToCollectionCard(c);
                Assert.Equal((c.setName, c.setCode), (face.SetName, face.SetCode));
            });
        }
    }
}
