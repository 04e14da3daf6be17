/*
 * Checks how ArenaStore turns a finished run into the last and best scores, and that both reach
 * the preferences file. The first two tests work on the store's properties alone; the third points
 * Preferences at a file in a temporary folder, which CleanUp removes.
 */
using Talvor.Runtime;
using TalvorTCG.Match;
using TalvorTCG.Tests.Engine;

namespace TalvorTCG.Tests.Match;

/// <summary>The best and the last arena run, in waves cleared, kept on the device.</summary>
public sealed class ArenaRunRecords : MatchScope
{
    readonly string folder = Directory.CreateTempSubdirectory("talvor-arena-").FullName;

    protected override void CleanUp()
    {
        // Preferences leave the file before its folder is deleted, so that later use does not
        // point into a missing directory.
        Preferences.UseMemoryOnly();
        Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData(5, 3, 3, 5)]
    [InlineData(5, 7, 7, 7)]
    [InlineData(5, 5, 5, 5)]
    [InlineData(0, -2, 0, 0)]
    [InlineData(4, -2, 0, 4)]
    [InlineData(0, 0, 0, 0)]
    public void A_run_becomes_the_last_score_and_the_best_when_it_beats_it(int best, int waves, int last, int bestAfter)
    {
        ArenaStore.BestStreak = best;
        // No row expects 9, so a run that failed to overwrite the last score would show.
        ArenaStore.LastScore = 9;
        ArenaStore.RecordRun(waves);
        Assert.Equal((last, bestAfter), (ArenaStore.LastScore, ArenaStore.BestStreak));
    }

    [Fact]
    public void Runs_following_each_other()
    {
        ArenaStore.BestStreak = 5;
        ArenaStore.RecordRun(3);
        Assert.Equal((3, 5), (ArenaStore.LastScore, ArenaStore.BestStreak));
        ArenaStore.RecordRun(7);
        Assert.Equal((7, 7), (ArenaStore.LastScore, ArenaStore.BestStreak));
    }

    [Fact]
    public void Records_are_saved_at_once_and_never_negative()
    {
        Preferences.FilePath = Path.Combine(folder, "prefs.json");
        Assert.Equal((0, 0), (ArenaStore.BestStreak, ArenaStore.LastScore));
        ArenaStore.RecordRun(6);
        ArenaStore.BestStreak = -1;
        Preferences.Reload();
        // Reload follows without any save call, so the values must already be in the file. The
        // default of -9 tells a missing key from a stored 0.
        Assert.Equal((0, 6), (Preferences.GetInt(ArenaStore.KeyBest, -9), Preferences.GetInt(ArenaStore.KeyLast, -9)));
        // The key texts are pinned because records already saved on a device are found by them.
        Assert.Equal(("talvor.arena.best.streak", "talvor.arena.last.score"), (ArenaStore.KeyBest, ArenaStore.KeyLast));
    }
}
