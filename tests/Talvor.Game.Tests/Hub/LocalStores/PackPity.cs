/*
 * Drives the pity counter through RegisterPackOpen, whose result says whether the counter was
 * reset by that pack. The stored count is read held between 0 and 10, and the remaining packs and
 * the label derive from it. Tests set the count by opening packs, by SetForCapture, by the
 * property or by the raw key.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Boutique;

namespace TalvorTCG.Tests.Hub.LocalStores;

/// <summary>The boutique's pity counter: nine plain packs arm the floor, the tenth or any high pull resets it.</summary>
public sealed class PackPity : StoreTest
{
    [Fact]
    public void Nine_plain_opens_arm_the_floor_and_the_tenth_resets()
    {
        for (var i = 0; i < 9; i++) Assert.False(BoutiquePityStore.RegisterPackOpen(false));
        Restart();
        // Nine packs leave 10 - 9 = 1 remaining, and that already arms the floor; this is read
        // after a reload, so each open must have been saved.
        Assert.Equal((9, true, 1, 0), (BoutiquePityStore.Count, BoutiquePityStore.ShouldForceHigh, BoutiquePityStore.Remaining, Preferences.GetInt(BoutiquePityStore.KeySoft, -1)));

        // A plain pack still answers true here, because the tenth resets whatever it held.
        Assert.True(BoutiquePityStore.RegisterPackOpen(false));
        Assert.Equal((0, false, 10, 1), (BoutiquePityStore.Count, BoutiquePityStore.ShouldForceHigh, BoutiquePityStore.Remaining, Preferences.GetInt(BoutiquePityStore.KeySoft, -1)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(8)]
    public void A_high_pull_at_any_count_resets(int count)
    {
        BoutiquePityStore.SetForCapture(count);
        Assert.True(BoutiquePityStore.RegisterPackOpen(true));
        Assert.Equal(0, BoutiquePityStore.Count);
    }

    /// <summary>
    /// AtThreshold needs a full 10, one more than the 9 that arms ShouldForceHigh.
    /// </summary>
    [Theory]
    [InlineData(-4, 0, 10, false)]
    [InlineData(10, 10, 0, true)]
    [InlineData(25, 10, 0, true)]
    public void A_count_stored_by_hand_reads_held_to_the_threshold(int stored, int count, int remaining, bool atThreshold)
    {
        Preferences.SetInt(BoutiquePityStore.KeyCount, stored);
        Assert.Equal((count, remaining, atThreshold), (BoutiquePityStore.Count, BoutiquePityStore.Remaining, BoutiquePityStore.AtThreshold));
        BoutiquePityStore.Reset();
        Assert.Equal(0, BoutiquePityStore.Count);
    }

    [Theory]
    [InlineData(true, "Pity 3/10 · next high rarity")]
    [InlineData(false, "Garantie 3/10 · prochaine rareté haute")]
    public void The_label_fills_in_the_count_and_the_threshold(bool english, string label)
    {
        BoutiquePityStore.Count = 3;
        Assert.Equal(label, BoutiquePityStore.FormatLabel(english));
    }
}
