/*
 * Tests the pass's claim rules and the reading of reward objects on DTOs built in memory, with no
 * backend or session. Tier and Pass build the smallest data a rule needs, and ClaimableCount is
 * checked next to Claimable so that the total and the single answers cannot drift apart.
 */
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

public sealed class SeasonPassClaims
{
    static readonly BpRewardDto Gold = new() { type = "GOLD", amount = 100 };

    /// <summary>
    /// A track whose flag is false gets a null reward, which is how a tier says it offers nothing
    /// there.
    /// </summary>
    static BpTierDto Tier(string id, int level, bool free = true, bool premium = true) =>
        new() { id = id, level = level, free = free ? Gold : null, premium = premium ? Gold : null };

    /// <summary>
    /// The claimed set compares by ordinal, so letter case counts: "T3" does not mark t3 as
    /// claimed.
    /// </summary>
    static BattlePassDto Pass(int level, bool isPremium, params string[] claimed) => new()
    {
        level = level,
        isPremium = isPremium,
        tiers = [Tier("t3", 3)],
        claimed = new HashSet<string>(claimed, StringComparer.Ordinal),
    };

    /// <summary>
    /// A bare "t3" closes the free track only, just like "t3:free"; the premium track needs
    /// "t3:premium". Reaching the level exactly is enough: level 3 opens both tracks of t3 for a
    /// premium player, level 2 opens none.
    /// </summary>
    [Theory]
    [InlineData(3, false, new string[0], true, false, 1)]
    [InlineData(3, true, new string[0], true, true, 2)]
    [InlineData(2, true, new string[0], false, false, 0)]
    [InlineData(9, true, new[] { "t3" }, false, true, 1)]
    [InlineData(9, true, new[] { "t3:free" }, false, true, 1)]
    [InlineData(9, true, new[] { "t3:premium" }, true, false, 1)]
    [InlineData(9, true, new[] { "t3:free", "t3:premium" }, false, false, 0)]
    [InlineData(9, true, new[] { "T3", "t3:Premium" }, true, true, 2)]
    public void A_track_is_claimable_once_its_level_is_reached_and_until_it_is_claimed(
        int level, bool isPremium, string[] claimed, bool free, bool premium, int count)
    {
        var pass = Pass(level, isPremium, claimed);
        var tier = pass.tiers[0];

        Assert.Equal((free, premium, count), (pass.Claimable(tier, false), pass.Claimable(tier, true), pass.ClaimableCount));
    }

    /// <summary>
    /// Level 10 covers all five tiers with two tracks each, hence 10. Only the exact lower-case
    /// "scheduled" brings the count to 0; an ended pass can still be claimed.
    /// </summary>
    [Theory]
    [InlineData("scheduled", 0)]
    [InlineData("active", 10)]
    [InlineData("ended", 10)]
    [InlineData("Scheduled", 10)]
    public void A_pass_that_has_not_started_offers_nothing(string status, int count)
    {
        var pass = new BattlePassDto { status = status, level = 10, isPremium = true, tiers = Enumerable.Range(1, 5).Select(i => Tier("t" + i, i)).ToList() };

        Assert.Equal(count, pass.ClaimableCount);
    }

    [Fact]
    public void A_track_without_a_reward_is_never_claimable()
    {
        var pass = new BattlePassDto { level = 5, isPremium = true, tiers = [Tier("a", 1, free: false), Tier("b", 1, premium: false)] };

        Assert.Equal((false, true, true, false, 2),
            (pass.Claimable(pass.tiers[0], false), pass.Claimable(pass.tiers[0], true), pass.Claimable(pass.tiers[1], false), pass.Claimable(pass.tiers[1], true), pass.ClaimableCount));
    }

    /// <summary>
    /// A type with a positive amount comes first, then the named keys. In the fourth row GOLD 50 is
    /// the reward, and the gold and booster keys still count as 2 extras. A zero amount is passed
    /// over, 30.9 is cut to 30, and an array or null gives no reward.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "gold", "amount": 500 }""", "GOLD", 500, 0)]
    [InlineData("""{ "spiritOrbs": 200, "gold": 1000 }""", "SPIRIT_ORBS", 200, 1)]
    [InlineData("""{ "type": "booster" }""", "BOOSTER", 1, 0)]
    [InlineData("""{ "type": "GOLD", "amount": 50, "gold": 50, "booster": 2 }""", "GOLD", 50, 2)]
    [InlineData("""{ "type": "frame", "amount": 0, "zubraneGems": 30.9 }""", "ZUBRANE_GEMS", 30, 0)]
    [InlineData("""{ "type": "frame" }""", null, 0, 0)]
    [InlineData("""{ "gold": -5, "booster": 0 }""", null, 0, 0)]
    [InlineData("""[ { "gold": 5 } ]""", null, 0, 0)]
    [InlineData("null", null, 0, 0)]
    public void A_reward_object_gives_its_first_positive_reward_and_counts_the_rest(string json, string? type, int amount, int extra)
    {
        var reward = BpRewardDto.Parse(JToken.Parse(json));

        // A row without a type expects no reward at all, so its amount and extra are not compared.
        if (type == null) Assert.Null(reward);
        else Assert.Equal((type, amount, extra), (reward!.type, reward.amount, reward.extra));
    }
}
