using System.Globalization;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Rewards;

/// <summary>The daily login reward kept on the device: the day of the last claim, in UTC days, and whether today can still be claimed.</summary>
public static class DailyLoginStore
{
    public const string KeyStreak = "talvor.daily.login.streak";
    public const string KeyLast = "talvor.daily.login.last";
    public const string KeyMask = "talvor.daily.login.claimed.mask";
    public const int CycleDays = 7;

    /// <summary>The clock the store reads; the device's by default.</summary>
    public static Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>Days claimed in a row in the current cycle, 0 to 7.</summary>
    public static int Streak => Math.Clamp(Preferences.GetInt(KeyStreak), 0, CycleDays);

    /// <summary>The day key of the last claim ("yyyyMMdd"); empty when never claimed.</summary>
    public static string LastClaimDay => Preferences.GetString(KeyLast, "");

    /// <summary>Today's day key in UTC.</summary>
    public static string TodayKey => DayKey(UtcNow());

    public static bool ClaimedToday => LastClaimDay == TodayKey;

    public static bool CanClaimToday => !ClaimedToday;

    /// <summary>Whether the hub offers the panel at its entry: a claim is possible today.</summary>
    public static bool ShouldPromptOnHub => CanClaimToday;

    public static string DayKey(DateTime utc) => utc.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
}
