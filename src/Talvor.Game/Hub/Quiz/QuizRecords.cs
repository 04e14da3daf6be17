using Talvor.Runtime;

namespace TalvorTCG.Hub.Quiz;

/// <summary>
/// The quiz's results on this device: each mode's best score and finished runs, and the daily challenge's last day,
/// result and streak of consecutive UTC days. Every write is saved at once.
/// </summary>
public static class QuizRecords
{
    public const string P = "talvor.quiz.";
    public const string KeyDailyDay = P + "daily.day";
    public const string KeyDailyStreak = P + "daily.streak";
    public const string KeyDailyScore = P + "daily.score";
    public const string KeyDailyCorrect = P + "daily.correct";

    public static string BestKey(QuizMode m) => P + "best." + (int)m;
    public static string PlayedKey(QuizMode m) => P + "played." + (int)m;

    public static int Best(QuizMode m) => Preferences.GetInt(BestKey(m));
    public static int Played(QuizMode m) => Preferences.GetInt(PlayedKey(m));
    public static int DailyDay => Preferences.GetInt(KeyDailyDay);
    public static int DailyScore => Preferences.GetInt(KeyDailyScore);
    public static int DailyCorrect => Preferences.GetInt(KeyDailyCorrect);
    public static int DailyStreak => Preferences.GetInt(KeyDailyStreak);

    /// <summary>Today's attempt has begun (a later stored day, from a clock moved back, does not count).</summary>
    public static bool DailyDoneToday => DailyDay == QuizBank.TodayKey;

    /// <summary>Counts one finished run; true when the score beats the best stored before it.</summary>
    public static bool Submit(QuizMode m, int score)
    {
        Preferences.SetInt(PlayedKey(m), Played(m) + 1);
        var old = Best(m);
        if (old < score) Preferences.SetInt(BestKey(m), score);
        Preferences.Save();
        return old < score;
    }

    /// <summary>Marks today's attempt as begun, once a day, and moves the streak: +1 after yesterday, else 1.</summary>
    public static void StartDaily()
    {
        var now = QuizBank.UtcNow();
        var today = QuizBank.DayKey(now);
        var last = DailyDay;
        if (last == today) return;
        var streak = last == QuizBank.DayKey(now.AddDays(-1)) ? DailyStreak + 1 : 1;
        Preferences.SetInt(KeyDailyDay, today);
        Preferences.SetInt(KeyDailyStreak, streak);
        Preferences.SetInt(KeyDailyScore, 0);
        Preferences.SetInt(KeyDailyCorrect, 0);
        Preferences.Save();
    }

    public static void SaveDaily(int score, int correct)
    {
        Preferences.SetInt(KeyDailyScore, score);
        Preferences.SetInt(KeyDailyCorrect, correct);
        Preferences.Save();
    }
}
