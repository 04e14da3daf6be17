/*
 * Checks the local ladder panel, whose player row comes from the static MatchLocalStats record
 * while the rivals are built in. Tests set that record or the language first, then open the panel
 * by one of three roads: Show for the plain ladder, ShowArena for the live arena look, and
 * ShowArenaForCapture, which writes sample results into the record. They then read the rows and
 * labels. BuildEntries and TierFor are also called directly, to pin the sorting and the edges of
 * the tiers.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Ranking;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.LocalPanels;

namespace TalvorTCG.Tests.Hub.Ranking;

/// <summary>The local ladder: the rivals and the player sorted, the tier bands, and the arena look staged or live.</summary>
[Collection("Runtime state")]
public sealed class LadderPanel : LocalPanelTest
{
    static string Row(GameObject row, string part) => TextOf(row, part);

    [Fact]
    public void With_no_games_the_player_is_last_below_Pibbet()
    {
        var panel = NewPanel<LadderPanelController>();
        panel.Show();
        // Ten rivals and the player make eleven rows, so index 9 is the rival just above the
        // player.
        Assert.Equal(11, panel.Rows.Count);
        var last = panel.Rows[^1];
        Assert.Equal(("Rank_11", "#11", "Toi [TOI]", "EN PLACEMENT", "1000 MMR"), (last.Name, Row(last, "Rank"), Row(last, "Name"), Row(last, "Tier"), Row(last, "Mmr")));
        Assert.Equal("Pibbet", Row(panel.Rows[9], "Name"));
        Assert.Equal(("Classement TalvorTCG", "Toi · EN PLACEMENT · 1000 MMR · 0V/0D", "Classement local · MMR dérivé des matchs"),
            (panel.titleLabel!.Text, panel.youLabel!.Text, panel.statusLabel!.Text));
        Assert.False(panel.QueueButton!.GameObject.ActiveSelf);
        Assert.Equal("RANG · EN PLACEMENT", panel.BannerTitle!.Text);
    }

    /// <summary>
    /// Six wins, three losses and four draws are thirteen games but only nine decided ones, so the
    /// player stays unplaced. Seven wins and three losses reach ten and show a tier.
    /// </summary>
    [Theory]
    // decided duels (wins, losses; draws do not count), and the rank the arena names: unplaced until ten
    [InlineData(0, 0, 0, null)]
    [InlineData(6, 3, 4, null)]
    [InlineData(7, 3, 0, "BRONZE I")]
    [InlineData(0, 12, 0, "BRONZE III")]
    public void The_arena_names_the_player_unplaced_until_ten_decided_duels_as_every_screen_does(int wins, int losses, int draws, string? tier)
    {
        foreach (var lang in new[] { HubLanguage.Fr, HubLanguage.En })
        {
            HubSettings.Language = lang;
            (MatchLocalStats.Wins, MatchLocalStats.Losses, MatchLocalStats.Draws) = (wins, losses, draws);
            // Read after the language is set, so that the null cases expect the unplaced name as
            // it stands in that language.
            var name = tier ?? TalvorRankingApi.UnplacedName;
            var panel = NewPanel<LadderPanelController>();
            panel.ShowArena();
            // The player's name carries a tag in brackets, as in "Toi [TOI]". Single also fails if
            // a rival's name holds a bracket.
            var you = panel.Rows.Single(r => Row(r, "Name").Contains("[", StringComparison.Ordinal));
            Assert.Equal(name, Row(you, "Tier"));
            Assert.EndsWith(" · " + name, panel.BannerTitle!.Text, StringComparison.Ordinal);
            Assert.Contains(" · " + name + " · ", panel.statusLabel!.Text, StringComparison.Ordinal);
            Assert.Contains(" · " + name + " · ", panel.youLabel!.Text, StringComparison.Ordinal);
            Assert.StartsWith(name + " · ", TalvorTCG.Hub.Home.HubSeasonBanner.RankLine, StringComparison.Ordinal);
            // a rival is always named by its tier
            Assert.DoesNotContain(panel.Rows.Where(r => r != you), r => Row(r, "Tier") == TalvorRankingApi.UnplacedName);
        }
        // The loop ends in English and the setting is static, so French is put back for whatever
        // runs next.
        HubSettings.Language = HubLanguage.Fr;
    }

    [Fact]
    public void At_exactly_1620_the_player_comes_just_below_Dabrost()
    {
        var entries = LadderPanelController.BuildEntries(1620);
        // Ranks count from 1 and the list from 0, so the entry at index 5 has rank 6 and the
        // player follows at index 6 with rank 7.
        Assert.Equal(("Dabrost", 6), (entries[5].Name, entries[5].Rank));
        Assert.Equal((true, 7, "OR II"), (entries[6].IsYou, entries[6].Rank, entries[6].Tier));
    }

    /// <summary>
    /// The lower edge of a division belongs to it: 2200 is already DIAMANT II and 2199 still
    /// DIAMANT III. Each pair sits on both sides of one edge.
    /// </summary>
    [Theory]
    [InlineData(2199, "DIAMANT III")]
    [InlineData(2200, "DIAMANT II")]
    [InlineData(1399, "ARGENT II")]
    [InlineData(1400, "ARGENT I")]
    [InlineData(1100, "BRONZE I")]
    [InlineData(1099, "BRONZE II")]
    public void The_tier_bands_meet_where_they_should(int mmr, string tier) => Assert.Equal(tier, LadderPanelController.TierFor(mmr));

    [Fact]
    public void The_arena_capture_stages_sample_statistics_on_an_empty_record()
    {
        var panel = NewPanel<LadderPanelController>();
        panel.ShowArenaForCapture(" RANK ");
        // The figures fit 1000 plus 25 a win less 18 a loss: 1000 + 625 - 18 = 1607. With 24 wins
        // it would be 1582, still under 1600, so the 25th win is the last one added.
        Assert.Equal((25, 1, 1607), (MatchLocalStats.Wins, MatchLocalStats.Losses, MatchLocalStats.Mmr));
        Assert.Equal(("Arène · Ladder", "ARÈNE · OR II", "Rang arène · OR II · 1607 MMR"), (panel.titleLabel!.Text, panel.BannerTitle!.Text, panel.statusLabel!.Text));
        Assert.Equal(LadderPanelController.ArenaBanner, panel.BannerBackground!.Color);
        Assert.True(panel.QueueButton!.GameObject.ActiveSelf);

        // Hiding must drop the arena mode, or the plain ladder opened next would still show the
        // queue button.
        panel.Hide();
        Assert.False(panel.ArenaMode);
        panel.Show();
        Assert.False(panel.QueueButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_record_with_games_gets_no_opening_two_and_one_only_wins_up_to_1600()
    {
        MatchLocalStats.Losses = 3;
        var panel = NewPanel<LadderPanelController>();
        panel.ShowArenaForCapture("queue");
        // The three losses stay as they were and only wins are added: 26 wins give 1000 + 650 - 54
        // = 1596, and the 27th gives 1621, the first figure past 1600.
        Assert.Equal((27, 3, 1621), (MatchLocalStats.Wins, MatchLocalStats.Losses, MatchLocalStats.Mmr));
        Assert.Equal(("FILE ARÈNE · PRÊT", "File arène · meilleure série 0"), (panel.QueueLabel!.Text, panel.statusLabel!.Text));
    }

    [Fact]
    public void The_live_arena_road_leaves_the_record_unchanged_and_the_queue_only_explains()
    {
        ArenaStore.BestStreak = 4;
        var panel = NewPanel<LadderPanelController>();
        panel.ShowArena();
        // Unlike the capture road, ShowArena only reads the record, so the player's real results
        // stay at zero.
        Assert.Equal((0, 0, 0), (MatchLocalStats.Wins, MatchLocalStats.Losses, MatchLocalStats.Draws));
        Assert.Equal(("ARÈNE · EN PLACEMENT", "1000 MMR · meilleure série 4 · 0V/0D"), (panel.BannerTitle!.Text, panel.BannerSub!.Text));

        // The click starts no match here: it writes the same sentence to the status line and to
        // the first entry of the notification inbox. The 4 in it is the BestStreak set above.
        panel.QueueButton!.OnClick.Invoke();
        var text = "File arène · best 4 — lance via Jouer → ARÈNE";
        Assert.Equal(text, panel.statusLabel!.Text);
        var toast = NotificationInboxStore.Load()[0];
        Assert.Equal(("Info", text), (toast.Kind, toast.Body));
    }
}
