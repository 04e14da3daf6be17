/*
 * Checks the openings TalvorBoosterApi.Demo makes up from a booster type, a pack count, a tier and
 * a seed, without a backend. The first pack is arranged to end on a card that matches the tier,
 * with a strong card just before it. The same arguments must give the same cards, which is what
 * allows a whole opening to be compared as text.
 */
using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Api;

public sealed class DemoOpening
{
    [Theory]
    [InlineData(7)]
    [InlineData(-123456)]
    public void The_first_pack_ends_on_the_top_tier_with_the_showcase_in_slot_one(int seed)
    {
        // With no type given, the name and set still come out filled in, but the pack has 10
        // cards, not the 12 of DemoType. Tier 3 makes it a god pack.
        var demo = TalvorBoosterApi.Demo(null, 1, 3, seed);

        Assert.Equal(("demo", "Booster Pemburand", "SS01", 1, 10, true, true), (demo.openingId, demo.boosterName, demo.setCode, demo.quantity, demo.cardCount, demo.godPack, demo.demo));
        Assert.Equal(1, demo.PackCount);
        Assert.Equal(Enumerable.Range(0, 10), demo.Pack(0).Select(c => c.slotIndex));
        var top = demo.cards[9];
        Assert.Equal(("wuxalen", "SECRET_RARE", "secret", true, true, true), (top.cardId, top.rarity, top.revealTier, top.godPack, top.isHit, top.isNew));
        Assert.Equal(TalvorBoosterApi.DemoVideo, top.videoUrl);
        // The card before the last is drawn from two rarities, so the test accepts both whatever
        // the seed.
        Assert.Contains(demo.cards[8].rarity, new[] { "SUPER_RARE", "ULTRA_RARE" });
        Assert.Equal(("hit", 1), (demo.cards[8].revealTier, demo.cards[8].TierLevel));
        // Slots count from zero, so slot one is the second card of the pack.
        var showcase = demo.cards[1];
        Assert.Equal(("UNCOMMON", "/uploads/cards/pim-apprenti-gardien.jpg", "pim-apprenti-gardien"), (showcase.rarity, showcase.illustrationUrl, showcase.ArtKey));
        // These eight include the showcase card, which is revealed like an ordinary one.
        Assert.All(demo.cards.Take(8), c => Assert.Equal(("normal", false, null), (c.revealTier, c.isHit, c.videoUrl)));
        Assert.All(demo.cards, c => Assert.InRange(c.cost, 1, 6));
        Assert.All(demo.cards, c => Assert.InRange(c.attack, 1, 8));
        // Demo cards carry their toughness in defense, as Shape below prints it, and leave hp at
        // zero.
        Assert.All(demo.cards, c => Assert.Equal(0, c.hp));
    }

    [Fact]
    public void One_seed_always_gives_the_same_opening()
    {
        // A card reads as pack.slot:id/rarity/cost-attack-defense, with a star if it is new:
        // 0.11:bragmor/LEGENDARY/3-7-6* is the last card of the first pack.
        static string Shape(BoosterOpenResult r) => string.Join(" ", r.cards.Select(c => $"{c.packIndex}.{c.slotIndex}:{c.cardId}/{c.rarity}/{c.cost}-{c.attack}-{c.defense}{(c.isNew ? "*" : "")}"));
        var type = TalvorBoosterApi.DemoType();

        var first = TalvorBoosterApi.Demo(type, 2, 2, TalvorBoosterApi.PreviewSeed);

        Assert.Equal(Shape(first), Shape(TalvorBoosterApi.Demo(type, 2, 2, TalvorBoosterApi.PreviewSeed)));
        Assert.NotEqual(Shape(first), Shape(TalvorBoosterApi.Demo(type, 2, 2, 8)));
        // Two equal runs would not notice that the pool or the order of the draws had changed;
        // this fixed text can. Only the first pack is arranged: it ends on a legendary, while the
        // second ends on a common.
        Assert.Equal(
            "0.0:holvane/UNCOMMON/1-4-3* 0.1:pim-apprenti-gardien/UNCOMMON/6-2-4 0.2:sallow/COMMON/1-1-8 0.3:bragmor/RARE/2-6-6 0.4:nevradin/UNCOMMON/1-8-8 0.5:tessa/COMMON/1-3-2* " +
            "0.6:tumbel/UNCOMMON/2-4-2 0.7:murro/COMMON/1-7-8* 0.8:murro/COMMON/1-3-3 0.9:lurvan/COMMON/1-8-3* 0.10:wuxalen/SUPER_RARE/1-2-4* 0.11:bragmor/LEGENDARY/3-7-6* " +
            "1.0:tessa/RARE/6-3-1 1.1:ibbra/UNCOMMON/1-8-7* 1.2:sallow/RARE/2-7-6 1.3:ibbra/COMMON/3-4-7* 1.4:tessa/COMMON/2-4-8* 1.5:bragmor/COMMON/1-1-6 " +
            "1.6:gobbin/UNCOMMON/1-1-2* 1.7:ostevrin/UNCOMMON/5-8-4 1.8:gorrum/COMMON/2-5-4* 1.9:wuxalen/UNCOMMON/6-8-2 1.10:bragmor/COMMON/1-4-3* 1.11:ostevrin/COMMON/4-1-4*",
            Shape(first));
    }

    [Fact]
    public void Packs_hold_at_most_twelve_cards_and_a_legendary_tops_tier_two()
    {
        // Both numbers are out of range on purpose: 15 cards are held to 12, and a quantity of 0
        // becomes 1.
        var demo = TalvorBoosterApi.Demo(new BoosterTypeDto { name = "Brelam", setCode = "SS03", cardCount = 15 }, 0, 2, 1);

        Assert.Equal(("Brelam", "SS03", 1, 12, false), (demo.boosterName, demo.setCode, demo.quantity, demo.cardCount, demo.godPack));
        // Tier 2 stops at "ultra": the last card is legendary and new, but has neither the god
        // pack mark nor the video of tier 3.
        Assert.Equal(("bragmor", "LEGENDARY", "ultra", true, false, null), (demo.cards[11].cardId, demo.cards[11].rarity, demo.cards[11].revealTier, demo.cards[11].isNew, demo.cards[11].godPack, demo.cards[11].videoUrl));
        Assert.Equal("hit", demo.cards[10].revealTier);
    }

    [Fact]
    public void The_stand_by_type_is_the_first_set_at_two_hundred_orbs()
    {
        // Set first, as the set name below is expected in French.
        HubSettings.Language = HubLanguage.Fr;
        var type = TalvorBoosterApi.DemoType();

        Assert.Equal(("demo", "Booster Pemburand", "SS01", "Premiers Serments", 200, "SPIRIT_ORBS", 12, true),
            (type.id, type.name, type.setCode, type.setName, type.price, type.currency, type.cardCount, type.isActive));
        Assert.Equal(22, TalvorBoosterApi.DemoPool.Count);
        // Positions count from zero, so moving entries within the pool can fail this even if its
        // size stays 22.
        Assert.Equal(("LEGENDARY", "SECRET_RARE"), (TalvorBoosterApi.DemoPool[6].Rarity, TalvorBoosterApi.DemoPool[20].Rarity));
    }
}
