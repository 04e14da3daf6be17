/*
 * Checks the rules for stored quiz results without opening a screen. Tests set the fixture's
 * clock, call QuizRecords and read the values back, some of them also from the preferences under
 * their literal keys. The daily's day is fixed when it is started and its score is saved later, so
 * StartDaily comes before SaveDaily.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Quiz;

namespace TalvorTCG.Tests.Hub.Quiz;

/// <summary>Best scores, finished runs and the daily's day, result and streak on this device.</summary>
[Collection("Runtime state")]
public sealed class QuizRecordKeeping : QuizFixture
{
    void StartOn(int year, int month, int day, int hour = 12)
    {
        Now = new DateTime(year, month, day, hour, 0, 0, DateTimeKind.Utc);
        QuizRecords.StartDaily();
    }

    [Fact]
    public void Daily_streak_grows_on_consecutive_UTC_days_and_restarts_after_a_gap()
    {
        Assert.False(QuizRecords.DailyDoneToday);
        var streaks = new List<int>();
        // The first three dates follow one another across the new year and give 1, 2, 3. Skipping
        // 2 January starts again at 1, and the 4th makes it 2.
        foreach (var (m, d) in new[] { (12, 30), (12, 31), (1, 1), (1, 3), (1, 4) })
        {
            StartOn(m == 1 ? 2027 : 2026, m, d);
            Assert.True(QuizRecords.DailyDoneToday);
            streaks.Add(QuizRecords.DailyStreak);
        }
        Assert.Equal(new[] { 1, 2, 3, 1, 2 }, streaks);
        // The day is stored as one number, year, month and day side by side: 4 January 2027 is
        // 20270104.
        Assert.Equal(20270104, QuizRecords.DailyDay);
        Assert.Equal(20270104, Preferences.GetInt("talvor.quiz.daily.day"));
        // Starting must also save the preferences, so that a run cut short still counts as the
        // day's run.
        Assert.False(Preferences.IsDirty);
    }

    [Fact]
    public void A_second_start_on_one_day_changes_nothing()
    {
        StartOn(2026, 12, 31, 1);
        QuizRecords.SaveDaily(840, 6);
        // At 23:00 it is still the same UTC day, so the second start neither raises the streak nor
        // clears the saved score.
        StartOn(2026, 12, 31, 23);
        Assert.Equal((1, 840, 6), (QuizRecords.DailyStreak, QuizRecords.DailyScore, QuizRecords.DailyCorrect));
    }

    [Fact]
    public void The_day_turns_at_UTC_midnight()
    {
        StartOn(2026, 12, 31, 23);
        QuizRecords.SaveDaily(500, 4);
        // One second past midnight is a new day: the result of the 31st no longer counts as
        // today's, and the next start raises the streak while clearing score and right answers.
        Now = new DateTime(2027, 1, 1, 0, 0, 1, DateTimeKind.Utc);
        Assert.False(QuizRecords.DailyDoneToday);
        QuizRecords.StartDaily();
        Assert.Equal((2, 0, 0), (QuizRecords.DailyStreak, QuizRecords.DailyScore, QuizRecords.DailyCorrect));
    }

    [Fact]
    public void A_clock_moved_back_is_not_today_and_restarts_the_streak()
    {
        StartOn(2026, 12, 30);
        StartOn(2026, 12, 31);
        // The stored day, the 31st, now lies ahead of the clock. Only an equal day counts as
        // today, and only the day before continues a streak, so the streak of 2 falls back to 1
        // and the earlier date is stored.
        Now = new DateTime(2026, 12, 29, 12, 0, 0, DateTimeKind.Utc);
        Assert.False(QuizRecords.DailyDoneToday);
        QuizRecords.StartDaily();
        Assert.Equal((20261229, 1), (QuizRecords.DailyDay, QuizRecords.DailyStreak));
    }

    [Fact]
    public void Submit_counts_every_run_and_reports_only_a_score_above_the_best()
    {
        Assert.True(QuizRecords.Submit(QuizMode.Survie, 300));
        // A tie is no new best. Of 300, 300, 100 and 301 only the first and last are reported, yet
        // the four runs are counted.
        Assert.False(QuizRecords.Submit(QuizMode.Survie, 300));
        Assert.False(QuizRecords.Submit(QuizMode.Survie, 100));
        Assert.True(QuizRecords.Submit(QuizMode.Survie, 301));
        Assert.Equal((301, 4), (QuizRecords.Best(QuizMode.Survie), QuizRecords.Played(QuizMode.Survie)));
        // The mode's number ends the key, so renumbering the modes or renaming the keys would cut
        // players off from their saved records.
        Assert.Equal(301, Preferences.GetInt("talvor.quiz.best.2"));
        Assert.Equal(4, Preferences.GetInt("talvor.quiz.played.2"));
        Assert.Equal(0, QuizRecords.Played(QuizMode.Ecole));
        Assert.False(Preferences.IsDirty);
    }
}
