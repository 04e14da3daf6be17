/*
 * Pins which cards, counts and golden flags a pack gives for a given seed. RollPackChoices only
 * picks cards, while OpenPackStub makes the same picks, adds them to the owned counts and records
 * one flag per slot in LastPackGolden. The expected values follow from the formulas in the match
 * core, reached through MatchNative, and from the catalogue's order and counts, so changing any of
 * these changes the expected packs. Preferences, the backend and the golden chance are static,
 * which is why the constructor and Dispose reset them around each test.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Hub.Collection;

[Collection("Preferences")]
public sealed class PackOpening : IDisposable
{
    public PackOpening()
    {
        Preferences.UseMemoryOnly();
        MatchNative.Backend = null;
    }

    /// <summary>
    /// The order matters: the sync reads the chance from the current backend, so a fake one has to
    /// be removed first or its chance of 0 would stay for later tests.
    /// </summary>
    public void Dispose()
    {
        MatchNative.Backend = null;
        CollectionInventory.SyncGoldenPackChanceFromNative();
    }

    // Slot i rolls at seed + 49 + 17 i (rarity from the match core's roll, pity floor seed mod 10 for a pity
    // slot 0) and picks list[s mod n] among the cards of that rarity; golden at seed + 7968 + 17 i, mod 1000 < 50.
    [Theory]
    [InlineData(0u, 5, false, "pim pim pim ferrow pim", "0 0 1 1 1")]
    [InlineData(1u, 3, false, "gorrum pim pim", "0 0 1")]
    [InlineData(12345u, 4, false, "ibbra pim gorrum pim", "0 0 0 0")]
    // Seeds wrap: 4294967295 + 49 is 48, + 7968 is 7967.
    [InlineData(4294967295u, 5, false, "pim pim pim pim gorrum", "0 0 1 1 1")]
    [InlineData(4294967290u, 2, false, "pim pim vennabel", "0 0 0")]
    // Pity slot 0 at 49: 49 mod 10 = 9, SecretRare, the one Wuxalen; at 56: UltraRare, 56 mod 3 = 2, Vennabel.
    [InlineData(0u, 9, true, "wuxalen pim pim ferrow pim", "1 1 1 1 1")]
    [InlineData(7u, 0, true, "vennabel pim pim", "1 1 1")]
    public void A_seed_gives_its_cards_and_golden_flags(uint seed, int count, bool pity, string ids, string golden)
    {
        // Copied before the roll, to show that rolling alone leaves the flags of the last opened
        // pack untouched.
        var before = CollectionInventory.LastPackGolden.ToList();
        var rolled = CollectionInventory.RollPackChoices(count, pity, seed);
        Assert.Equal(ids, string.Join(" ", rolled.Select(c => c.Id)));
        Assert.Equal(before, CollectionInventory.LastPackGolden);

        var opened = CollectionInventory.OpenPackStub(count, pity, seed);
        Assert.Equal(ids, string.Join(" ", opened.Select(c => c.Id)));
        Assert.Equal(golden, string.Join(" ", CollectionInventory.LastPackGolden.Select(g => g ? 1 : 0)));
        // Checked in one direction only: a flagged slot means a golden card, but an unflagged slot
        // may hold a card made golden by another slot. With seed 0, pim is unflagged in slots 0
        // and 1 and golden through slot 2.
        for (var i = 0; i < opened.Count; i++)
            Assert.True(CollectionInventory.IsGolden(opened[i].Id) || !CollectionInventory.LastPackGolden[i]);
    }

    /// <summary>
    /// pim starts at 6 and ferrow at 3. The roll reports the count before opening for each pim,
    /// while opening adds card by card, so the pims read 7, 8, 9 and 10 and ferrow reads 4.
    /// </summary>
    [Fact]
    public void Opening_adds_each_card_and_reports_the_count_after_it()
    {
        var rolled = CollectionInventory.RollPackChoices(5, false, 0);
        Assert.All(rolled.Where(c => c.Id == "pim"), c => Assert.Equal(6, c.Quantity));

        var opened = CollectionInventory.OpenPackStub(5, false, 0);

        Assert.Equal([7, 8, 9, 4, 10], opened.Select(c => c.Quantity));
        Assert.Equal(10, CollectionInventory.GetOwned("pim"));
        Assert.Equal(4, CollectionInventory.GetOwned("ferrow"));
        Assert.True(CollectionInventory.IsGolden("pim"));
        Assert.True(CollectionInventory.IsGolden("ferrow"));
        // Quantity is zeroed on both sides because it is the one field in which a roll and an
        // opening differ.
        Assert.Equal(opened.Select(c => c with { Quantity = 0 }), rolled.Select(c => c with { Quantity = 0 }));
    }

    /// <summary>
    /// Seed 12345 gives golden rolls 313, 330, 347 and 364, none below 50. ibbra is drawn in slot 0
    /// and keeps its earlier flag; gorrum, drawn too, gains none.
    /// </summary>
    [Fact]
    public void A_failed_golden_roll_keeps_a_golden_flag_already_owned()
    {
        CollectionInventory.SetGolden("ibbra", true);
        CollectionInventory.OpenPackStub(4, false, 12345);
        Assert.All(CollectionInventory.LastPackGolden, Assert.False);
        Assert.True(CollectionInventory.IsGolden("ibbra"));
        Assert.False(CollectionInventory.IsGolden("gorrum"));
    }

    /// <summary>
    /// The count is clamped to 3..5 on all three ways of making a pack, and the flags always match
    /// the pack's size.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, 3)]
    [InlineData(0, 3)]
    [InlineData(2, 3)]
    [InlineData(4, 4)]
    [InlineData(9, 5)]
    public void A_pack_holds_three_to_five_cards(int count, int size)
    {
        Assert.Equal(size, CollectionInventory.RollPackChoices(count, false, 99).Count);
        Assert.Equal(size, CollectionInventory.RollPackChoicesUniform(count).Count);
        Assert.Equal(size, CollectionInventory.OpenPackStub(count, true, 99).Count);
        Assert.Equal(size, CollectionInventory.LastPackGolden.Count);
    }

    /// <summary>
    /// An omitted seed differs from 0: only the omitted one takes the clock, so 0 has to repeat its
    /// pack exactly.
    /// </summary>
    [Fact]
    public void Seed_zero_is_a_seed_and_no_seed_reads_the_clock()
    {
        var first = CollectionInventory.RollPackChoices(5, false, 0);
        Assert.Equal(first, CollectionInventory.RollPackChoices(5, false, 0));
        Assert.Equal(first, CollectionInventory.RollPackChoices(5, false, 0u));

        // Twenty clock-seeded packs of five are not all the seed-0 pack.
        var clock = Enumerable.Range(0, 20).Select(_ => CollectionInventory.RollPackChoices(5, false)).ToList();
        Assert.Contains(clock, p => !p.SequenceEqual(first));
    }

    [Fact]
    public void Over_many_seeds_packs_hold_no_Ss_or_Sss_and_pity_packs_start_high_and_all_golden()
    {
        for (uint seed = 0; seed < 3000; seed += 7)
        {
            var pack = CollectionInventory.RollPackChoices(5, false, seed);
            Assert.DoesNotContain(pack, c => c.Rarity is CollectionRarity.Ss or CollectionRarity.Sss);
            Assert.All(pack, c => Assert.False(string.IsNullOrEmpty(c.Id)));

            var pity = CollectionInventory.RollPackChoices(3, true, seed);
            // Relies on the order of the enum's values, with rarer cards higher.
            Assert.True(pity[0].Rarity >= CollectionRarity.SuperRare, $"seed {seed}: {pity[0].Rarity}");
        }

        for (uint seed = 0; seed < 40; seed++)
        {
            var pity = CollectionInventory.OpenPackStub(5, true, seed);
            // This is the strict check, since it covers each slot of this pack. The card flags
            // below build up over the 40 openings and could come from an earlier one.
            Assert.All(CollectionInventory.LastPackGolden, Assert.True);
            Assert.All(pity, c => Assert.True(CollectionInventory.IsGolden(c.Id)));
        }
    }

    /// <summary>
    /// Moves pim away from its starting count of 6: set to 2, then raised to 4 by the two pims of
    /// seed 1. A uniform roll that copied the catalogue's Quantity would then show. The totals and
    /// flags taken before the loop must be the same after it.
    /// </summary>
    [Fact]
    public void Uniform_packs_copy_catalog_cards_with_their_owned_counts_and_touch_nothing()
    {
        CollectionInventory.SetOwned("pim", 2);
        CollectionInventory.OpenPackStub(3, false, 1);
        var golden = CollectionInventory.LastPackGolden.ToList();
        var owned = CollectionCatalog.Seed.Sum(c => CollectionInventory.GetOwned(c.Id));

        for (var i = 0; i < 30; i++)
            foreach (var card in CollectionInventory.RollPackChoicesUniform(5))
                Assert.Equal(CollectionCatalog.Find(card.Id)!.Value with { Quantity = CollectionInventory.GetOwned(card.Id) }, card);

        Assert.Equal(owned, CollectionCatalog.Seed.Sum(c => CollectionInventory.GetOwned(c.Id)));
        Assert.Equal(golden, CollectionInventory.LastPackGolden);
    }

    /// <summary>
    /// The pool is the cards of the asked rarity; if there are none, the high cards, here b and d;
    /// if there are none of those either, the whole list. The seed modulo the pool's size gives the
    /// index.
    /// </summary>
    [Fact]
    public void A_rarity_the_catalog_lacks_falls_back_to_high_cards_or_to_any_card()
    {
        CollectionCard Card(string id, CollectionRarity r) => new(id, id, "", CollectionFaction.Murgle, r, 1, 1, 1, 1, 1, 1, "XX");
        CollectionCard[] catalog = [Card("a", CollectionRarity.Common), Card("b", CollectionRarity.S), Card("c", CollectionRarity.Rare),
            Card("d", CollectionRarity.Legendary), Card("e", CollectionRarity.Common)];

        Assert.Equal("e", CollectionInventory.PickCardOfRarity(catalog, CollectionRarity.Common, 3).Id); // [a, e][1]
        Assert.Equal("d", CollectionInventory.PickCardOfRarity(catalog, CollectionRarity.Sss, 5).Id);    // [b, d][1]
        // No super rare here, so the pool is [b, d] and 4 mod 2 picks index 0; the Rare c is not
        // part of it.
        Assert.Equal("b", CollectionInventory.PickCardOfRarity(catalog, CollectionRarity.SuperRare, 4).Id);
        Assert.Equal("c", CollectionInventory.PickCardOfRarity(catalog, CollectionRarity.All, 7).Id);       // 7 mod 5
        Assert.Equal("c", CollectionInventory.PickCardOfRarity([catalog[0], catalog[2]], CollectionRarity.Ss, 1).Id);  // no high card: 1 mod 2
        // With nothing to pick from, an empty or null list gives the default card and does not
        // throw.
        Assert.Equal(default, CollectionInventory.PickCardOfRarity([], CollectionRarity.Common, 1));
        Assert.Equal(default, CollectionInventory.PickCardOfRarity(null, CollectionRarity.Common, 1));
    }

    [Fact]
    public void Rolls_and_the_golden_chance_come_from_the_match_core()
    {
        // A formula backend that rolls every slot Ss and sets a golden chance of 0.
        MatchNative.Backend = new OneAnswerBackend(entry => entry switch
        {
            "talvor_pack_rarity_roll" => (long)CollectionRarity.Ss,
            "talvor_golden_pack_permille" or "talvor_golden_pack_roll" => 0,
            _ => throw new InvalidOperationException(entry),
        });

        // Ordinary rolls give no Ss card, so a pack full of them shows that the rarity came from
        // the backend. Any entry not listed above throws, so a new call to the match core while
        // opening would fail this test.
        var pack = CollectionInventory.OpenPackStub(3, false, 0);
        Assert.All(pack, c => Assert.Equal(CollectionRarity.Ss, c.Rarity));
        Assert.All(CollectionInventory.LastPackGolden, Assert.False);

        // The stored chance is a copy that changes only when synced, hence the explicit call
        // before reading it.
        CollectionInventory.SyncGoldenPackChanceFromNative();
        Assert.Equal(0, CollectionInventory.GoldenPackChancePermille);
    }

    /// <summary>
    /// Answers by entry name alone, ignoring the arguments, and reports the ABI version that
    /// MatchNative expects.
    /// </summary>
    sealed class OneAnswerBackend(Func<string, long> answer) : IMatchFormulaBackend
    {
        public uint Abi() => MatchNative.ExpectedAbi;
        public long Call(string entry, ReadOnlySpan<long> args, ReadOnlySpan<int> array, Span<int> record) => answer(entry);
        public float CallSingle(string entry, ReadOnlySpan<long> args) => answer(entry);
    }
}
