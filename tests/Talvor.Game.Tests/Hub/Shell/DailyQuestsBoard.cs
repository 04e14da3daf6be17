/*
 * Checks the quest panel against progress and claimed counters kept in Preferences, under a daily
 * or weekly prefix plus the quest's id. Tests feed the counters through Bump, BumpWeekly or a
 * direct write, open the panel, then read its rows, status line and wallet effect. Showing the
 * panel itself counts a sign-in, so a test that compares counters takes its snapshot after Show.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Quests;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>The quest panel on the device's counts: the opening counts a sign-in, the tabs, the rows' lines and the one-time claim.</summary>
[Collection("Runtime state")]
public sealed class DailyQuestsBoard : ShellTest
{
    static string Line(GameObject row, string child) => row.Find(child)!.GetComponent<TextGraphic>()!.Text;

    static Button ClaimButton(GameObject row) => row.Find("Claim")!.GetComponent<Button>()!;

    /// <summary>
    /// Gives one "progress/claimed" string per quest, the daily ones first and then the weekly, in
    /// the order of the default lists. A quest at 2 and not yet claimed reads "2/0".
    /// </summary>
    static string[] Stored() =>
        DailyQuestsPanelController.DailyDefaults.Select(q => DailyQuestsPanelController.PrefDaily + q.Id)
            .Concat(DailyQuestsPanelController.WeeklyDefaults.Select(q => DailyQuestsPanelController.PrefWeekly + q.Id))
            .SelectMany(k => new[] { Preferences.GetInt(k + ".progress") + "/" + Preferences.GetInt(k + ".claimed") }).ToArray();

    [Theory]
    [InlineData(HubLanguage.Fr, "Prêt · +100 OR", "1 quête à réclamer")]
    [InlineData(HubLanguage.En, "Ready · +100 GOLD", "1 quest to claim")]
    public void A_fresh_opening_counts_a_sign_in_so_the_login_quest_is_ready(HubLanguage language, string line, string status)
    {
        HubSettings.Language = language;
        var panel = OpenHub().questsPanel!;
        panel.Show();
        Assert.Equal(1, Preferences.GetInt(DailyQuestsPanelController.PrefDaily + "login.progress"));
        Assert.Equal(new[] { "Quest_login", "Quest_play", "Quest_win" }, panel.Rows.Select(r => r.Name));
        // The second row keeps OR in both languages: only the ready line and the status line are
        // translated.
        Assert.Equal((line, "0/1 · +250 OR", status), (Line(panel.Rows[0], "Progress"), Line(panel.Rows[1], "Progress"), panel.StatusText));
        Assert.Equal(new[] { true, false, false }, panel.Rows.Select(r => ClaimButton(r).Interactable));
    }

    [Theory]
    [InlineData(7, "Prêt · +800 OR", true)]
    [InlineData(2, "2/3 · +800 OR", false)]
    public void A_weekly_quest_is_ready_at_its_target_and_counts_up_to_it(int played, string line, bool ready)
    {
        // 7 lies past the target of 3 and must read as ready, while 2 falls short and shows 2/3.
        Preferences.SetInt(DailyQuestsPanelController.PrefWeekly + "play3.progress", played);
        var panel = OpenHub().questsPanel!;
        panel.Show();
        // Taken after Show, which has already counted the sign-in, so a later difference could
        // only come from switching tabs.
        var before = Stored();
        panel.root!.Find("Card/TabRow/TabWeekly")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(("Quêtes hebdomadaires", line, ready), (panel.titleLabel!.Text, Line(panel.Rows[0], "Progress"), ClaimButton(panel.Rows[0]).Interactable));
        panel.SelectTab(false);
        Assert.Equal(before, Stored());
    }

    [Fact]
    public void A_claim_pays_once_even_from_a_stale_row_and_the_in_progress_line_keeps_OR_in_English()
    {
        HubSettings.Language = HubLanguage.En;
        // Two wins reach the target of the weekly win2 quest, which makes its row claimable.
        DailyQuestsPanelController.Bump("win", 2);
        var gold = BoutiqueWallet.Gold;
        var panel = OpenHub().questsPanel!;
        panel.Show();
        panel.SelectTab(true);
        // This button is kept from before the claim and pressed again afterwards, to show that an
        // old row can't pay twice.
        var stale = ClaimButton(panel.Rows[1]);
        stale.OnClick.Invoke();
        Assert.Equal(gold + 1200, BoutiqueWallet.Gold);
        Assert.Equal("Reward · +1200 GOLD · " + (gold + 1200) + " total", panel.StatusText);
        Assert.Equal(("[OK] Win 2 matches", "Claimed · +1200 GOLD", "CLAIMED"),
            (Line(panel.Rows[1], "Title"), Line(panel.Rows[1], "Progress"), Line(panel.Rows[1], "Claim/Label")));
        Assert.Equal("0/2 · +500 OR", Line(panel.Rows[2], "Progress"));

        stale.OnClick.Invoke();
        // Calling Claim by id goes round the button, so the refusal has to come from the stored
        // claimed flag.
        panel.Claim("win2", 1200);
        Assert.Equal(gold + 1200, BoutiqueWallet.Gold);
        Assert.Equal(1, Preferences.GetInt(DailyQuestsPanelController.PrefWeekly + "win2.claimed"));
    }

    [Fact]
    public void Bumps_feed_the_weekly_duels_and_packs_and_grow_past_the_target()
    {
        DailyQuestsPanelController.Bump("play", 1);
        DailyQuestsPanelController.Bump("win", 1);
        DailyQuestsPanelController.Bump("play", 1);
        DailyQuestsPanelController.BumpWeekly("packs", 3);
        // The login count stays 0 because no panel was opened. Two plays and one win land in both
        // the daily and the weekly counters, while BumpWeekly touches the packs only. The daily
        // play quest holds 2 against a target of 1, so progress isn't capped.
        Assert.Equal(new[] { "0/0", "2/0", "1/0", "2/0", "1/0", "3/0" }, Stored());
    }

    [Fact]
    public void Without_a_list_a_refresh_still_writes_the_title_and_stops()
    {
        var panel = OpenHub().questsPanel!;
        // Removed before Show, so the refresh meets a missing list: both labels are still written
        // and no row is made.
        panel.listRoot = null;
        panel.Show();
        Assert.Equal(("Quêtes du jour", "FERMER", 0), (panel.titleLabel!.Text, panel.closeLabel!.Text, panel.Rows.Count));
    }
}
