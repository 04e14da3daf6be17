/*
 * Walks DailyLoginStore through claims, missed days and stored values, with its clock replaced by
 * the field now. A claim pays BoutiqueWallet and records the streak, a mask of claimed days and
 * the UTC day of the claim; that last day decides whether the next claim continues or restarts the
 * cycle. Tests move now between claims or write the keys directly to stage a past.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Rewards;

namespace TalvorTCG.Tests.Hub.LocalStores;

/// <summary>The seven-day login cycle on the device, on a clock the tests move by whole UTC days.</summary>
public sealed class DailyLoginRecord : StoreTest
{
    /// <summary>
    /// One minute before midnight UTC, so adding a single minute is enough to reach the next day.
    /// </summary>
    DateTime now = new(2026, 3, 10, 23, 59, 0, DateTimeKind.Utc);

    /// <summary>
    /// The lambda reads the field at each call, so changing now moves the store's clock at once.
    /// </summary>
    public DailyLoginRecord() => DailyLoginStore.UtcNow = () => now;

    public override void Dispose()
    {
        // The clock is static and would otherwise stay tied to this finished test.
        DailyLoginStore.UtcNow = () => DateTime.UtcNow;
        base.Dispose();
    }

    (int Day, int Gold, int Gems)? Claim()
    {
        // A refused claim becomes null, so a test can tell it from a claim that pays nothing.
        var ok = DailyLoginStore.TryClaim(out var day, out var gold, out var gems);
        return ok ? (day, gold, gems) : null;
    }

    [Fact]
    public void The_first_claim_pays_day_one_and_closes_today_until_midnight_utc()
    {
        var (gold, gems) = (BoutiqueWallet.Gold, BoutiqueWallet.Gems);
        Assert.True(DailyLoginStore.ShouldPromptOnHub);
        // Days count from 0, so the first claim is day 0, while the streak then reads 1.
        Assert.Equal((0, 100, 0), Claim());
        Assert.Equal((1, 1, gold + 100, gems), (DailyLoginStore.Streak, DailyLoginStore.ClaimedMask, BoutiqueWallet.Gold, BoutiqueWallet.Gems));
        Assert.False(DailyLoginStore.ShouldPromptOnHub);

        Assert.Null(Claim());
        Assert.Equal(gold + 100, BoutiqueWallet.Gold);
        Restart();
        Assert.Equal(("20260310", 1), (DailyLoginStore.LastClaimDay, DailyLoginStore.Streak));
        now = now.AddMinutes(1);
        Assert.True(DailyLoginStore.ShouldPromptOnHub);
    }

    [Fact]
    public void Seven_days_in_a_row_pay_the_table_and_the_eighth_starts_again_at_day_one()
    {
        var gold = BoutiqueWallet.Gold;
        var gems = BoutiqueWallet.Gems;
        for (var d = 0; d < 7; d++)
        {
            Assert.Equal(d, DailyLoginStore.CurrentDayIndex);
            Assert.Equal((d, DailyLoginStore.Rewards[d].Gold, DailyLoginStore.Rewards[d].Gems), Claim());
            // The index names today's place in the cycle, so claiming does not move it; the next
            // day does.
            Assert.Equal(d, DailyLoginStore.CurrentDayIndex);
            now = now.AddDays(1);
        }
        // Seven claimed days set bits 0 to 6, which make 127.
        Assert.Equal((gold + 2000, gems + 55, 127), (BoutiqueWallet.Gold, BoutiqueWallet.Gems, DailyLoginStore.ClaimedMask));
        Assert.Equal(0, DailyLoginStore.CurrentDayIndex);
        Assert.Equal((0, 100, 0), Claim());
        Assert.Equal((1, 1), (DailyLoginStore.Streak, DailyLoginStore.ClaimedMask));
    }

    /// <summary>
    /// A mask holds one bit per day of the streak: 3 days give 7, 6 give 63. Two days later already
    /// means one day was missed.
    /// </summary>
    [Theory]
    [InlineData(3, 7, 3)]
    [InlineData(6, 63, 2)]
    [InlineData(7, 127, 5)]
    public void A_missed_day_restarts_the_cycle_whatever_the_streak(int streak, int mask, int daysLater)
    {
        Preferences.SetInt(DailyLoginStore.KeyStreak, streak);
        Preferences.SetInt(DailyLoginStore.KeyMask, mask);
        Preferences.SetString(DailyLoginStore.KeyLast, DailyLoginStore.DayKey(now.AddDays(-daysLater)));
        // The index still follows the old streak, 7 wrapping to 0; the restart happens in the
        // claim.
        Assert.Equal(streak % 7, DailyLoginStore.CurrentDayIndex);
        Assert.Equal((0, 100, 0), Claim());
        Assert.Equal((1, 1), (DailyLoginStore.Streak, DailyLoginStore.ClaimedMask));
    }

    [Theory]
    [InlineData(9, 7)]
    [InlineData(-2, 0)]
    public void A_stored_streak_out_of_range_reads_clamped(int stored, int read)
    {
        Preferences.SetInt(DailyLoginStore.KeyStreak, stored);
        Assert.Equal(read, DailyLoginStore.Streak);
        // Day indexes run from 0 to 6; outside them the answers are false and (0, 0), not an
        // exception.
        Assert.False(DailyLoginStore.IsDayClaimed(7));
        Assert.Equal((0, 0), DailyLoginStore.RewardForDay(-1));
    }

    /// <summary>
    /// The seed is held within 1 to 7, so 0 becomes 1 and 12 becomes 7. After a claim yesterday the
    /// index is the next day, 3 for a streak of 3 and 0 for 7; after one today it stays on the
    /// claimed day, 3 for a streak of 4.
    /// </summary>
    [Theory]
    [InlineData(3, false, 3, 7, 3)]
    [InlineData(0, false, 1, 1, 1)]
    [InlineData(12, false, 7, 127, 0)]
    [InlineData(4, true, 4, 15, 3)]
    public void The_capture_seeds_store_a_streak_up_to_yesterday_or_today(int asked, bool today, int streak, int mask, int current)
    {
        if (today) DailyLoginStore.SeedClaimedTodayForCapture(asked);
        else DailyLoginStore.SeedForCapture(asked);
        Restart();
        Assert.Equal((streak, mask, today, current), (DailyLoginStore.Streak, DailyLoginStore.ClaimedMask, DailyLoginStore.ClaimedToday, DailyLoginStore.CurrentDayIndex));
        Assert.Equal(DailyLoginStore.DayKey(today ? now : now.AddDays(-1)), DailyLoginStore.LastClaimDay);
    }
}
