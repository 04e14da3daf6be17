/*
 * Checks the daily login card, whose seven cells follow a streak stored on the device. A test
 * seeds the streak with SeedForCapture or replaces the store's clock, then shows the panel from
 * the hub, or one bound by hand to a plain frame, and reads cells, captions and wallet. The seed
 * has to come before Show, which builds the cells from it. The claim works offline and pays
 * straight into BoutiqueWallet.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Rewards;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>The daily login card on the device's cycle: its cells, the claim, the countdown and the plain frame.</summary>
[Collection("Runtime state")]
public sealed class DailyLoginCard : ShellTest
{
    public override void Dispose()
    {
        // The clock is a static delegate that the countdown test replaces, so the real one is put
        // back after each test.
        DailyLoginStore.UtcNow = () => DateTime.UtcNow;
        base.Dispose();
    }

    /// <summary>
    /// The child may be a path, such as "State/Label" on the card; on the plain frame the text sits
    /// on "State" itself.
    /// </summary>
    static TextGraphic Text(GameObject cell, string child) => cell.Find(child)!.GetComponent<TextGraphic>()!;

    static float Alpha(GameObject cell) => cell.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>
    /// Day one has 25 orbs and each further day adds 8, so day seven has 25 + 6 × 8 = 73. Streak 8
    /// starts the next week at 25, and 0 counts as day one.
    /// </summary>
    [Theory]
    [InlineData(0, 25)]
    [InlineData(1, 25)]
    [InlineData(2, 33)]
    [InlineData(7, 73)]
    [InlineData(8, 25)]
    [InlineData(9, 33)]
    public void The_live_orbs_grow_by_eight_over_the_week(int streak, int orbs) =>
        Assert.Equal(orbs, DailyLoginPanelController.LiveOrbsForStreak(streak));

    /// <summary>
    /// 7230 seconds are 2 h 0 min 30 s and read 2 h 01; 2710 seconds are 45 min 10 s and read 45;
    /// 30 seconds read 1 min, not 0.
    /// </summary>
    [Theory]
    [InlineData(7230, HubLanguage.Fr, "Prochaine récompense dans 2 h 01 · reviens demain pour garder ta série.")]
    [InlineData(2710, HubLanguage.En, "Next reward in 45 min · come back tomorrow to keep your streak.")]
    [InlineData(30, HubLanguage.En, "Next reward in 1 min · come back tomorrow to keep your streak.")]
    public void The_countdown_reads_hours_and_minutes_to_midnight_utc(int secondsLeft, HubLanguage language, string text)
    {
        HubSettings.Language = language;
        DailyLoginStore.UtcNow = () => new DateTime(2026, 5, 2, 0, 0, 0, DateTimeKind.Utc).AddSeconds(-secondsLeft);
        Assert.Equal(text, DailyLoginPanelController.NextRewardText());
    }

    [Fact]
    public void An_offline_claim_pays_the_wallet_bursts_on_its_cell_and_keeps_its_message()
    {
        DailyLoginStore.SeedForCapture(3);
        // The wallet is read before the claim, so the test compares what was added and does not
        // depend on the starting balance.
        var gold = BoutiqueWallet.Gold;
        var gems = BoutiqueWallet.Gems;
        var panel = OpenHub().dailyLoginPanel!;
        panel.Show();
        // Shown twice on purpose: the card must end up with one body, not a second laid over the
        // first.
        panel.Show();
        Assert.Single(panel.root!.Find(HubSidePanel.CardName)!.Children, c => c.Name == "~Body");
        panel.claimButton!.OnClick.Invoke();

        Assert.Equal("Jour 4 · +250 OR · +10 Gemmes", panel.StatusText);
        Assert.Equal((gold + 250, gems + 10), (BoutiqueWallet.Gold, BoutiqueWallet.Gems));
        Assert.NotNull(panel.root.Find(HubSidePanel.CardName + "/~ClaimFx")?.GetComponent<GameBurst>());
        Assert.Equal(("DÉJÀ PRIS", false), (panel.claimLabel!.Text, panel.claimButton.Interactable));
        // A streak of 3 makes this the claim of day 4, so four cells are dimmed to 0.55 and the
        // three days to come stay at full opacity.
        Assert.Equal(Enumerable.Repeat(0.55f, 4).Concat(Enumerable.Repeat(1f, 3)), panel.Cells.Select(Alpha));

        // A second claim on the same day changes the message but pays nothing more.
        panel.DoClaim();
        Assert.Equal("Déjà réclamé aujourd'hui.", panel.StatusText);
        Assert.Equal(gold + 250, BoutiqueWallet.Gold);
        // 9 lies beyond the seven cells, so there is no cell to burst on and null comes back.
        Assert.Null(panel.PlayClaimFx(9));
    }

    [Fact]
    public void The_day_after_a_full_cycle_day_one_has_today_s_look_at_the_claimed_opacity()
    {
        DailyLoginStore.SeedForCapture(7);
        var panel = OpenHub().dailyLoginPanel!;
        panel.Show();
        // Ends the entrance animations at once, so the opacities are read at their final values.
        GamePopIn.FinishAll(panel);
        var cells = panel.Cells;
        Assert.NotNull(cells[0].GetComponent<GamePulse>());
        Assert.Equal("AUJOURD'HUI", Text(cells[0], "State/Label").Text);
        // After a streak of 7 the whole row is dimmed, the first cell included, although it still
        // pulses and carries today's label.
        Assert.All(cells, c => Assert.Equal(0.55f, Alpha(c)));
        Assert.Equal("REÇU", Text(cells[1], "State/Label").Text);
    }

    [Theory]
    [InlineData(HubLanguage.Fr, 1, "OR +5 GEMMES", 18f)]
    [InlineData(HubLanguage.Fr, 0, "OR", 20f)]
    [InlineData(HubLanguage.En, 6, "GOLD +25 GEMS", 18f)]
    public void A_unit_with_gems_is_set_smaller(HubLanguage language, int day, string unit, float size)
    {
        HubSettings.Language = language;
        DailyLoginStore.SeedForCapture(3);
        var panel = OpenHub().dailyLoginPanel!;
        panel.Show();
        // The day is an index from zero, so 1 is the second day. A unit that also names gems is
        // longer and set at 18 instead of 20.
        var text = Text(panel.Cells[day], "Unit");
        Assert.Equal((unit, size), (text.Text, text.FontSize));
    }

    [Fact]
    public void A_frame_without_a_card_keeps_its_look_and_plain_cells()
    {
        DailyLoginStore.SeedForCapture(3);
        var shell = OpenHub();
        var root = new GameObject("Frame", shell.GameObject).AddComponent<RectTransform>();
        var days = new GameObject("Days", root.GameObject).AddComponent<RectTransform>();
        days.GameObject.AddComponent<HorizontalLayoutGroup>();
        var status = new GameObject("Status", root.GameObject).AddComponent<TextGraphic>();
        var panel = root.GameObject.AddComponent<DailyLoginPanelController>();
        // Binds just the root, the row of days and the status line. The panel must accept null for
        // the remaining parts, the claim button among them.
        panel.Bind(root.GameObject, null, null, days, null, null, null, null, status);
        panel.Show();

        Assert.False(panel.Skinned);
        Assert.Equal(7, panel.Cells.Count);
        // With a streak of 3, the cell at index 3 is today's and the first is already claimed. The
        // plain cells use the short captions.
        Assert.Equal(("J4", "AUJ.", "OK"), (Text(panel.Cells[3], "Day").Text, Text(panel.Cells[3], "State").Text, Text(panel.Cells[0], "State").Text));
        Assert.Empty(root.GameObject.GetComponentsInChildren<GamePopIn>(true));
        Assert.Equal("Récompense du jour disponible.", panel.StatusText);
    }
}
