using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Shared;

namespace TalvorTCG.Hub.Rewards;

/// <summary>
/// The daily login reward kept on the device: a cycle of seven days, each paying its gold and on some days gems, the
/// day of the last claim in UTC days, and whether today can still be claimed.
/// </summary>
public static class DailyLoginStore
{
    public const string KeyStreak = "talvor.daily.login.streak";
    public const string KeyLast = "talvor.daily.login.last";
    public const string KeyMask = "talvor.daily.login.claimed.mask";
    public const int CycleDays = 7;

    /// <summary>The clock the store reads; the device's by default.</summary>
    public static Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>Days claimed in a row in the current cycle, 0 to 7.</summary>
    public static int Streak
    {
        get => Math.Clamp(Preferences.GetInt(KeyStreak), 0, CycleDays);
        set => Preferences.SetInt(KeyStreak, Math.Clamp(value, 0, CycleDays));
    }

    /// <summary>The day key of the last claim ("yyyyMMdd"); empty when never claimed.</summary>
    public static string LastClaimDay => Preferences.GetString(KeyLast, "");

    /// <summary>Today's day key in UTC.</summary>
    public static string TodayKey => DayKey(UtcNow());

    public static bool ClaimedToday => LastClaimDay == TodayKey;

    public static bool CanClaimToday => !ClaimedToday;

    /// <summary>Whether the hub offers the panel at its entry: a claim is possible today.</summary>
    public static bool ShouldPromptOnHub => CanClaimToday;

    /// <summary>The gold and gems each day of the cycle pays, by day index.</summary>
    public static readonly (int Gold, int Gems)[] Rewards = { (100, 0), (150, 5), (200, 0), (250, 10), (300, 0), (400, 15), (600, 25) };

    /// <summary>Bit i set when day i + 1 of the current cycle has been claimed.</summary>
    public static int ClaimedMask => Preferences.GetInt(KeyMask);

    /// <summary>The day of the cycle to show (0 … 6): the first without a streak, the day just claimed, else the next one.</summary>
    public static int CurrentDayIndex
    {
        get
        {
            var streak = Streak;
            if (streak < 1) return 0;
            return ClaimedToday ? Math.Clamp(streak - 1, 0, CycleDays - 1) : streak % CycleDays;
        }
    }

    /// <summary>The day of the cycle today's claim pays, or paid once made (0 … 6); unlike <see cref="CurrentDayIndex"/>, a missed day restarts at 0.</summary>
    public static int ClaimDayIndex
    {
        get
        {
            if (ClaimedToday) return Math.Clamp(Streak - 1, 0, CycleDays - 1);
            return LastClaimDay == YesterdayKey && Streak < CycleDays ? Streak : 0;
        }
    }

    /// <summary>Today's chest of the cycle as a reward status: available until claimed, the day it makes and its pay; no weekly chest.</summary>
    public static RewardStatusDto Status()
    {
        var day = ClaimDayIndex;
        var (gold, gems) = RewardForDay(day);
        return new RewardStatusDto
        {
            fromDevice = true,
            dailyAvailable = CanClaimToday,
            streak = day + 1,
            daily = new QuestRewardDto { gold = gold, zubraneGems = gems },
        };
    }

    /// <summary>Whether that day of the cycle has been claimed; false outside 0 … 6.</summary>
    public static bool IsDayClaimed(int dayIndex) => dayIndex is >= 0 and < CycleDays && (ClaimedMask & (1 << dayIndex)) != 0;

    /// <summary>That day's reward; none outside 0 … 6.</summary>
    public static (int Gold, int Gems) RewardForDay(int dayIndex) => dayIndex is >= 0 and < CycleDays ? Rewards[dayIndex] : (0, 0);

    /// <summary>
    /// Claims today's reward into the wallet: the next day of the cycle after yesterday's claim (day 1 again after a full
    /// cycle), else day 1 with the cycle restarted. False, with nothing paid, when today was claimed already.
    /// </summary>
    public static bool TryClaim(out int dayIndex, out int gold, out int gems)
    {
        dayIndex = gold = gems = 0;
        if (ClaimedToday) return false;
        var mask = ClaimedMask;
        if (LastClaimDay == YesterdayKey)
        {
            if (Streak > CycleDays - 1)
            {
                Streak = 0;
                mask = 0;
            }
            dayIndex = Streak;
        }
        else
        {
            Streak = 0;
            mask = 0;
        }
        dayIndex = Math.Clamp(dayIndex, 0, CycleDays - 1);
        (gold, gems) = Rewards[dayIndex];
        if (gold > 0) PlayerWallet.Add(BoutiqueCurrency.Gold, gold);
        if (gems > 0) PlayerWallet.Add(BoutiqueCurrency.Gems, gems);
        Preferences.SetInt(KeyMask, mask | (1 << dayIndex));
        Preferences.SetString(KeyLast, TodayKey);
        Streak = dayIndex + 1;
        Preferences.Save();
        return true;
    }

    /// <summary>A sample record for captures: <paramref name="streak"/> days claimed up to yesterday (1 to 7).</summary>
    public static void SeedForCapture(int streak) => Seed(streak, YesterdayKey);

    /// <summary>A sample record for captures: <paramref name="streak"/> days claimed up to today (1 to 7).</summary>
    public static void SeedClaimedTodayForCapture(int streak) => Seed(streak, TodayKey);

    /// <summary>Forgets the record.</summary>
    public static void ResetPrefs()
    {
        Preferences.DeleteKey(KeyStreak);
        Preferences.DeleteKey(KeyLast);
        Preferences.DeleteKey(KeyMask);
        Preferences.Save();
    }

    static void Seed(int streak, string last)
    {
        var stored = Math.Min(streak, CycleDays);
        if (stored < 2) stored = 1;
        Preferences.SetString(KeyLast, last);
        Streak = stored;
        Preferences.SetInt(KeyMask, (1 << stored) - 1);
        Preferences.Save();
    }

    static string YesterdayKey => DayKey(UtcNow().AddDays(-1));

    public static string DayKey(DateTime utc) => utc.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
}
