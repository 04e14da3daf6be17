/*
 * Pins the numbers behind a duel's chance to literal results: the hash, its mixing step, the
 * shuffle and the per-mille roll. Mix folds one 32-bit value into a running hash, Shuffle reorders
 * a list in place from a seed and a salt, and RollMilli hashes the seed with the state's own
 * counter. A changed constant or step order shows up here as a different literal.
 */
using TalvorTCG.Engine;

namespace TalvorTCG.Tests.Engine;

public class DuelHashAndShuffle
{
    [Theory]
    [InlineData(0u, 0u, 0u, 0u, 0x9E2DCD33u)]
    [InlineData(1u, 2u, 3u, 4u, 0x86D0FAC4u)]
    public void Hash_matches_its_reference_values(uint a, uint b, uint c, uint d, uint expected) =>
        Assert.Equal(expected, DuelRules.Hash(a, b, c, d));

    [Fact]
    public void Mix_is_plain_fnv_1_a_over_four_bytes()
    {
        // FNV-1a of four zero bytes, and of "abcd" read as one little-endian value.
        Assert.Equal(0x4B95F515u, DuelRules.Mix(2166136261, 0));
        Assert.Equal(0xCE3479BDu, DuelRules.Mix(2166136261, 0x64636261));
    }

    [Fact]
    public void Shuffle_of_five_with_seed_1_and_salt_89()
    {
        var list = new List<int> { 0, 1, 2, 3, 4 };
        DuelRules.Shuffle(list, 1, 89);
        Assert.Equal(new[] { 4, 1, 3, 0, 2 }, list);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Short_lists_stay_as_they_are(int count)
    {
        // Range starts at 7, so the lists are empty or hold just 7.
        var list = Enumerable.Range(7, count).ToList();
        DuelRules.Shuffle(list, 99, 1);
        Assert.Equal(Enumerable.Range(7, count), list);
        // A null list is accepted without an exception; the type argument is spelled out because
        // null gives the compiler nothing to infer it from.
        DuelRules.Shuffle<int>(null, 1, 1);
    }

    [Fact]
    public void Rolls_take_one_counter_step_each_and_follow_the_seed()
    {
        var s = new GameState { Seed = 1234 };
        var first = DuelRules.RollMilli(s, DuelRules.CritTag);
        Assert.Equal(1, s.RngCounter);
        // The counter goes up before it is hashed, so the first roll uses 1 and not 0; the
        // remainder by 1000 keeps it within 0 to 999.
        Assert.Equal((int)(DuelRules.Hash(1234, 1, 50199, 0x9E3779B9) % 1000), first);
        var second = DuelRules.RollMilli(s, DuelRules.CritTag);
        Assert.Equal(2, s.RngCounter);
        Assert.Equal((int)(DuelRules.Hash(1234, 2, 50199, 0x9E3779B9) % 1000), second);
        Assert.InRange(second, 0, 999);
    }

    [Fact]
    public void Roll_tags_are_the_rules_own()
    {
        Assert.Equal(50199u, DuelRules.CritTag);
        Assert.Equal(50337u, DuelRules.KillChainTag);
        Assert.Equal(53710u, DuelRules.DirectPickTag);
    }
}
