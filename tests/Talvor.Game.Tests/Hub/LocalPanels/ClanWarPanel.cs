/*
 * Checks the local clan war at two levels: the scores, rival and active flag that ClanWarStore
 * keeps in Preferences, and the labels and bars that the panel draws from them. Most tests choose
 * a guild or seed the store first, then open the panel through Shown and read both sides. The
 * order matters, since opening the panel without a guild joins one and so settles who the rival
 * is. A war starts at 120 to 95, and a reset sets both sides to 100.
 */
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Guild;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Match;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Hub.LocalPanels;

/// <summary>The local clan war: its first opening, the points of a duel, the reset, the bars and the contribute button.</summary>
[Collection("Runtime state")]
public sealed class ClanWarPanel : LocalPanelTest
{
    /// <summary>
    /// Show puts a player without a guild into bracklund, so a test that needs another guild joins
    /// it before this call.
    /// </summary>
    static ClanWarPanelController Shown()
    {
        var panel = NewPanel<ClanWarPanelController>();
        panel.Show();
        return panel;
    }

    /// <summary>
    /// A bar is filled by moving its right anchor, so this value is the filled share of the width,
    /// from 0 to 1.
    /// </summary>
    static float Fill(Image? bar) => bar!.RectTransform.AnchorMax.X;

    [Theory]
    [InlineData(HubLanguage.Fr, "Guerre de guilde · En tête · victoires en match = +10", "Ta contribution · 0 pts")]
    [InlineData(HubLanguage.En, "Clan war · Leading · Match wins = +10", "Your contribution · 0 pts")]
    public void The_first_opening_joins_bracklund_against_quorvane_at_120_to_95(HubLanguage language, string status, string contribution)
    {
        // The language is set before the panel exists, so its texts are written in that language
        // from the start.
        HubSettings.Language = language;
        var panel = Shown();
        Assert.Equal(("bracklund", "quorvane"), (GuildStore.JoinedId, Preferences.GetString(ClanWarStore.KeyRivalId)));
        Assert.Equal(("[BRACKLUND] Bracklund", "[QRV] Quorvane", "120", "95"),
            (panel.ourNameLabel!.Text, panel.rivalNameLabel!.Text, panel.ourScoreLabel!.Text, panel.rivalScoreLabel!.Text));
        Assert.Equal((status, contribution), (panel.StatusText, panel.contribLabel!.Text));
        // A bar shows a side's share of both scores together: 120 / (120 + 95) is about 0.558 and
        // the rival's 95 / 215 about 0.442.
        Assert.Equal(120f / 215f, Fill(panel.ourBar), 4);
        Assert.Equal(95f / 215f, Fill(panel.rivalBar), 4);
    }

    [Fact]
    public void A_player_in_quorvane_gets_bracklund_as_rival_and_an_unknown_rival_shows_a_dash()
    {
        GuildStore.TryJoin("quorvane");
        // The usual rival is the player's own guild here, so bracklund takes its place. The next
        // line reads the stored key, which shows that the choice is saved and not only worked out.
        Assert.Equal("bracklund", ClanWarStore.RivalId);
        Assert.Equal("bracklund", Preferences.GetString(ClanWarStore.KeyRivalId));
        // An id that no guild has is still accepted as rival; the panel draws a dash for its name.
        ClanWarStore.RivalId = "gone";
        var panel = Shown();
        Assert.Equal(("[QRV] Quorvane", "—"), (panel.ourNameLabel!.Text, panel.rivalNameLabel!.Text));
    }

    [Theory]
    [InlineData(MatchOutcome.Win, 10)]
    [InlineData(MatchOutcome.Lose, 2)]
    [InlineData(MatchOutcome.Draw, 4)]
    public void A_finished_duel_adds_its_points_and_the_rival_draws_zero_to_five(MatchOutcome outcome, int points)
    {
        GuildStore.TryJoin("bracklund");
        // A fixed seed makes the rival's draws the same on each run, so the check below that they
        // vary cannot fail by chance.
        EngineRandom.InitState(7);
        var gains = new List<int>();
        // The score grows from 120 by the same points each round: after three wins it is 150, with
        // a contribution of 30. The rival's score is read before each duel, so only that duel's
        // gain is collected.
        for (var i = 1; i <= 30; i++)
        {
            var rival = ClanWarStore.RivalScore;
            Assert.True(ClanWarStore.Contribute(outcome));
            Assert.Equal((120 + i * points, i * points), (ClanWarStore.OurScore, ClanWarStore.MyContribution));
            gains.Add(ClanWarStore.RivalScore - rival);
        }
        Assert.All(gains, g => Assert.InRange(g, 0, 5));
        Assert.True(gains.Distinct().Count() > 1);
    }

    [Fact]
    public void Without_a_guild_the_contribute_button_changes_nothing_and_raises_no_toast()
    {
        var panel = Shown();
        // The guild is left after the opening, since the opening itself would join one. The inbox
        // is counted after that too, so only a notice from the button could change the number.
        GuildStore.Leave();
        var before = NotificationInboxStore.Load().Count;
        panel.contributeButton!.OnClick.Invoke();
        Assert.Equal((120, 0, before), (ClanWarStore.OurScore, ClanWarStore.MyContribution, NotificationInboxStore.Load().Count));

        // Once in a guild again, the same button counts as a win, 120 + 10, and redraws the labels
        // without the panel being reopened.
        GuildStore.TryJoin("bracklund");
        panel.contributeButton.OnClick.Invoke();
        Assert.Equal(("130", "Ta contribution · 10 pts"), (panel.ourScoreLabel!.Text, panel.contribLabel!.Text));
        Assert.Equal(("Guerre de guilde", "+10 pts (victoire)"), (NotificationInboxStore.Load()[0].Title, NotificationInboxStore.Load()[0].Body));
    }

    [Fact]
    public void The_reset_button_gives_a_tie_at_100_with_half_bars()
    {
        GuildStore.TryJoin("ulvenhald");
        var panel = Shown();
        // A win first moves the score and the contribution, so the reset has something to clear.
        ClanWarStore.Contribute(MatchOutcome.Win);
        panel.resetButton!.OnClick.Invoke();
        Assert.Equal((100, 100, 0, "bracklund", true), (ClanWarStore.OurScore, ClanWarStore.RivalScore, ClanWarStore.MyContribution, ClanWarStore.RivalId, ClanWarStore.IsActive));
        Assert.Equal("Guerre de guilde · Égalité · victoires en match = +10", panel.StatusText);
        Assert.Equal((0.5f, 0.5f), (Fill(panel.ourBar), Fill(panel.rivalBar)));
    }

    [Fact]
    public void Negative_stored_scores_read_as_zero_and_empty_the_bars()
    {
        // The values go straight into Preferences, past the store's setters, to test the reading
        // side. With both scores at zero there is no total to take a share of, and the bars must
        // come out empty.
        Preferences.SetInt(ClanWarStore.KeyOur, -40);
        Preferences.SetInt(ClanWarStore.KeyRival, 0);
        Preferences.SetInt(ClanWarStore.KeyContrib, -3);
        var panel = Shown();
        Assert.Equal((0, 0, 0), (ClanWarStore.OurScore, ClanWarStore.RivalScore, ClanWarStore.MyContribution));
        Assert.Equal((0f, 0f), (Fill(panel.ourBar), Fill(panel.rivalBar)));
        Assert.Equal("Guerre de guilde · Égalité · victoires en match = +10", panel.StatusText);
        // The setter clamps as well. The default of 99 tells a stored zero from a key that was
        // never written.
        ClanWarStore.OurScore = -5;
        Assert.Equal(0, Preferences.GetInt(ClanWarStore.KeyOur, 99));
    }

    [Fact]
    public void A_war_that_stopped_takes_no_points_and_the_seeded_capture_runs_it_again()
    {
        GuildStore.TryJoin("bracklund");
        // A stopped war refuses the points and Contribute says so by returning false. The capture
        // then sets its own scores and turns the war back on.
        ClanWarStore.IsActive = false;
        Assert.False(ClanWarStore.Contribute(MatchOutcome.Win));
        var panel = NewPanel<ClanWarPanelController>();
        panel.ShowForCapture();
        Assert.Equal(("180", "165", "Ta contribution · 40 pts", true), (panel.ourScoreLabel!.Text, panel.rivalScoreLabel!.Text, panel.contribLabel!.Text, ClanWarStore.IsActive));
    }
}
