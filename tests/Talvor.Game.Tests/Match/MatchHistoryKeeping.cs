/*
 * Records duel results through the static MatchHistoryStore and checks both the JSON it leaves in
 * Preferences and the list it loads back, newest first. An entry draws its mode, deck and seed
 * from MatchSession, its rating from MatchLocalStats and its time from a replaceable clock, so
 * each test sets those before it calls Record. The clock, the culture and the preferences'
 * location outlive a test, so CleanUp puts them back.
 */
using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Match;
using TalvorTCG.Tests.Engine;

namespace TalvorTCG.Tests.Match;

/// <summary>The last twenty duel results kept on the device, and what a damaged stored value reads as.</summary>
public sealed class MatchHistoryKeeping : MatchScope
{
    /// <summary>
    /// Captured before a test can change it, so that CleanUp can restore it.
    /// </summary>
    readonly CultureInfo culture = CultureInfo.CurrentCulture;
    readonly string folder = Directory.CreateTempSubdirectory("talvor-history-").FullName;
    /// <summary>
    /// At 59 seconds past the minute, a time rounded up instead of cut to the minute would show as
    /// 05:07.
    /// </summary>
    DateTime now = new(2026, 3, 4, 5, 6, 59, DateTimeKind.Utc);

    /// <summary>
    /// The lambda reads the field at each call, so a test moves the clock by assigning now.
    /// </summary>
    public MatchHistoryKeeping() => MatchHistoryStore.UtcNow = () => now;

    protected override void CleanUp()
    {
        MatchHistoryStore.UtcNow = () => DateTime.UtcNow;
        CultureInfo.CurrentCulture = culture;
        // The preferences leave the file before its folder is deleted, because a test may have
        // pointed them into it.
        Preferences.UseMemoryOnly();
        Directory.Delete(folder, true);
    }

    [Fact]
    public void A_result_is_stored_at_once_as_compact_json_in_member_order()
    {
        // The Thai culture uses the Buddhist calendar, in which 2026 is 2569, so a time formatted
        // with the current culture would fail the comparison below.
        CultureInfo.CurrentCulture = new CultureInfo("th-TH");
        Preferences.FilePath = Path.Combine(folder, "prefs.json");
        MatchSession.ModeLabel = "Ranked";
        MatchSession.SelectedDeckName = "Ivy \"Deux\"";
        MatchSession.MatchSeed = -77;
        MatchLocalStats.Wins = 2;
        MatchLocalStats.Losses = 4;

        MatchHistoryStore.Record(MatchOutcome.Lose, "Abandon · tour 3");
        // Nothing has asked for a save, so the entry survives the reload only if Record itself
        // wrote it to the file.
        Preferences.Reload();

        var stored = Preferences.GetString(MatchHistoryStore.Key);
        var id = Assert.Single(MatchHistoryStore.Load()).Id!;
        Assert.Matches("^[0-9a-f]{8}$", id);
        // MmrAfter is 1000 + 2 × 25 − 4 × 18 = 978: Record takes the counts as they stand and does
        // not add this loss, so a duel must be counted before it is recorded.
        Assert.Equal("{\"Matches\":[{\"Id\":\"" + id + "\",\"Mode\":\"Ranked\",\"DeckName\":\"Ivy \\\"Deux\\\"\",\"Outcome\":\"Lose\","
            + "\"Seed\":-77,\"MmrAfter\":978,\"WhenIso\":\"2026-03-04 05:06\",\"Detail\":\"Abandon · tour 3\"}]}", stored);
    }

    /// <summary>
    /// A null mode becomes Casual, an unset deck name becomes Deck and a null detail becomes an
    /// empty text; with no duels counted the rating is 1000.
    /// </summary>
    [Fact]
    public void Without_deck_mode_or_detail_the_entry_takes_the_defaults()
    {
        MatchSession.ModeLabel = null;
        MatchHistoryStore.Record(MatchOutcome.Draw, null);
        var entry = Assert.Single(MatchHistoryStore.Load());
        Assert.Equal(("Casual", "Deck", "Draw", "", 1000), (entry.Mode, entry.DeckName, entry.Outcome, entry.Detail, entry.MmrAfter));
    }

    [Fact]
    public void The_twenty_first_result_pushes_out_the_oldest()
    {
        for (var i = 1; i <= 21; i++)
        {
            // The clock moves before each record, so the 21st is stamped 21 minutes after
            // 05:06:59, which reads 05:27.
            now = now.AddMinutes(1);
            MatchHistoryStore.Record(i % 2 == 0 ? MatchOutcome.Win : MatchOutcome.Lose, "d" + i);
        }
        var list = MatchHistoryStore.Load();
        // The expected order runs from d21 down to d2; d1 is the one dropped.
        Assert.Equal(Enumerable.Range(2, 20).Reverse().Select(i => "d" + i), list.Select(e => e.Detail));
        Assert.Equal("2026-03-04 05:27", list[0].WhenIso);
    }

    [Fact]
    public void Two_results_in_one_minute_share_the_time_but_not_the_id()
    {
        MatchHistoryStore.Record(MatchOutcome.Win, "a");
        // Going back 50 seconds gives 05:06:09, still the same minute, whereas a step forward
        // would leave it.
        now = now.AddSeconds(-50);
        MatchHistoryStore.Record(MatchOutcome.Win, "b");
        var list = MatchHistoryStore.Load();
        Assert.Equal(list[0].WhenIso, list[1].WhenIso);
        Assert.NotEqual(list[0].Id, list[1].Id);
    }

    /// <summary>
    /// The values cover broken and truncated JSON, a wrong root, a missing, null or wrongly typed
    /// list, a null entry, and a seed that is no number or exceeds the int range. None may throw
    /// out of Load or block the next Record.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"Matches\":[{\"Id\":\"ab\",")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("{\"Matches\":null}")]
    [InlineData("{\"Matches\":{\"Id\":\"x\"}}")]
    [InlineData("{\"Matches\":[null]}")]
    [InlineData("{\"Matches\":[{\"Seed\":\"many\"}]}")]
    [InlineData("{\"Matches\":[{\"Seed\":99999999999}]}")]
    public void A_damaged_history_reads_as_empty_and_is_replaced_by_the_next_result(string stored)
    {
        Preferences.SetString(MatchHistoryStore.Key, stored);
        Assert.Empty(MatchHistoryStore.Load());
        MatchHistoryStore.Record(MatchOutcome.Win, "new");
        Assert.Equal("new", Assert.Single(MatchHistoryStore.Load()).Detail);
    }

    [Fact]
    public void Stored_entries_are_read_as_they_are()
    {
        // The second entry lacks most members and has an unknown one: the missing ones read as
        // null and the extra one is ignored. The first keeps its time text although Record writes
        // another format.
        Preferences.SetString(MatchHistoryStore.Key,
            "{\"Matches\":[{\"Id\":\"old\",\"Outcome\":\"Win\",\"WhenIso\":\"2026-01-01T10:00:00Z\"},{\"Seed\":5,\"Extra\":true}]}");
        var list = MatchHistoryStore.Load();
        Assert.Equal(("old", "Win", "2026-01-01T10:00:00Z", null), (list[0].Id, list[0].Outcome, list[0].WhenIso, list[0].Mode));
        Assert.Equal((null, 5), (list[1].Id, list[1].Seed));
        // Each Load builds a new list, so a caller that adds to or removes from one does not alter
        // the next.
        Assert.NotSame(list, MatchHistoryStore.Load());
    }

    [Fact]
    public void Capture_staging_replaces_the_history_with_three_samples()
    {
        // Recorded first to show that staging discards earlier results instead of adding to them.
        MatchHistoryStore.Record(MatchOutcome.Lose, "mine");
        MatchHistoryStore.SeedForCapture();
        Assert.Equal(
        [
            "cap01|Casual|Vessendor|Win|42|1050|2026-11-19 22:10|Victoire · capture",
            "cap02|Ranked|Vessendor|Lose|77|1025|2026-11-19 21:40|Défaite · capture",
            "cap03|Spectateur live|Vessendor|Win|99|1000|2026-11-19 20:05|IA vs IA",
        ], MatchHistoryStore.Load().Select(e => string.Join("|", e.Id, e.Mode, e.DeckName, e.Outcome, e.Seed, e.MmrAfter, e.WhenIso, e.Detail)));
    }
}
