/*
 * Drives the battle pass panel through its chips, premium button and camp buttons, and compares
 * its labels with BattlePassStore, the wallet and the notification inbox. A test sets level or XP
 * on the store before Show, then clicks and reads the panel again, because a claim, a purchase or
 * a camp change has to update the texts at once. Chips are fetched afresh through Chip for each
 * check, so the assertions see the current rows. The final tests cover repeated binding and the
 * capture presets, which set the store and the status line together.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Pass;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.LocalPanels;

/// <summary>The season pass panel as the player uses it: its texts, the eight tiers and their chips, claims, premium and camps through its buttons.</summary>
[Collection("Runtime state")]
public sealed class SeasonPassPanel : LocalPanelTest
{
    /// <summary>
    /// Tiers count from 1 and rows from 0, so tier 1 is Rows[0]; each row holds a "Free" and a
    /// "Prem" chip.
    /// </summary>
    static GameObject Chip(BattlePassPanelController p, int tier, bool premium) => p.Rows[tier - 1].FindChild(premium ? "Prem" : "Free")!;

    static Button ButtonOf(GameObject chip) => chip.GetComponent<Button>()!;

    [Fact]
    public void A_fresh_pass_shows_level_1_and_one_reward_to_claim_on_tier_1()
    {
        var panel = NewPanel<BattlePassPanelController>();
        panel.Show();

        Assert.True(panel.IsShown);
        Assert.Equal("Passe de combat · Passe Velmarquine", panel.titleLabel!.Text);
        Assert.Equal("Niv. 1/8 · 0/100 XP", panel.progressLabel!.Text);
        Assert.Equal("XP 0/100 · Niv. 1", panel.XpBarLabel!.Text);
        Assert.Equal("Pistes · Norvik (gratuit) / Tovrel (premium)", panel.tracksLabel!.Text);
        // Just the free chip of tier 1 counts: tier 2 is not reached, and premium chips are left
        // out until premium is active.
        Assert.Equal("1 récompense à réclamer · XP victoire +50", panel.statusLabel!.Text);
        Assert.Equal(Enumerable.Range(1, 8).Select(t => "Tier_" + t), panel.Rows.Select(r => r.Name));
        Assert.Equal(("RÉCLAMER Norvik", true), (TextOf(Chip(panel, 1, false), "Label"), ButtonOf(Chip(panel, 1, false)).Interactable));
        // A chip that cannot be claimed shows the bare track name, without the claim verb.
        Assert.Equal(("Tovrel", false), (TextOf(Chip(panel, 1, true), "Label"), ButtonOf(Chip(panel, 1, true)).Interactable));
        Assert.False(ButtonOf(Chip(panel, 2, false)).Interactable);
        Assert.Equal("DÉBLOQUER PREMIUM", panel.premiumButton!.GameObject.GetComponentInChildren<TextGraphic>()!.Text);
    }

    [Fact]
    public void Claiming_a_chip_pays_once_shows_the_reward_and_files_a_toast()
    {
        var panel = NewPanel<BattlePassPanelController>();
        panel.Show();
        // The balance is taken before the claim so the test checks the difference, whatever the
        // wallet starts with.
        var gold = BoutiqueWallet.Gold;
        Host.Step(1);

        Click(ButtonOf(Chip(panel, 1, false)));
        // The chip is looked up again and is claimed by now, so this click must pay nothing: the
        // gain is 105, not 210.
        Click(ButtonOf(Chip(panel, 1, false)));

        Assert.Equal(gold + 105, BoutiqueWallet.Gold);
        Assert.Equal("Récompense T1: +105 OR", panel.statusLabel!.Text);
        Assert.Contains(NotificationInboxStore.Load(), n => n.Title == "Récompense T1: +105 OR");
        Assert.Equal(("RÉCLAMÉ", false), (TextOf(Chip(panel, 1, false), "Label"), ButtonOf(Chip(panel, 1, false)).Interactable));
        // Redrawing after a claim must not leave old rows beside the new ones.
        Assert.Equal(8, panel.tiersRoot!.GameObject.ChildCount);
    }

    [Fact]
    public void The_premium_button_opens_the_premium_track_and_the_camps_rename_it()
    {
        BattlePassStore.Level = 2;
        var panel = NewPanel<BattlePassPanelController>();
        panel.Show();

        panel.premiumButton!.OnClick.Invoke();
        Assert.True(BattlePassStore.IsPremium);
        Assert.Equal(("PREMIUM ACTIF", false), (panel.premiumButton.GameObject.GetComponentInChildren<TextGraphic>()!.Text, panel.premiumButton.Interactable));
        // Two reached tiers on two tracks make four rewards, as nothing has been claimed yet.
        Assert.Equal("4 récompenses à réclamer · XP victoire +50", panel.statusLabel!.Text);
        Assert.True(ButtonOf(Chip(panel, 2, true)).Interactable);

        panel.campButtons![2].OnClick.Invoke();
        Assert.Equal(BpCamp.Brelam, BattlePassStore.Camp);
        Assert.Equal("Passe de combat · Passe Korvast", panel.titleLabel!.Text);
        // Changing camp renames the tracks, yet the premium chip stays claimable.
        Assert.Equal("RÉCLAMER Morvandelix", TextOf(Chip(panel, 2, true), "Label"));
        Assert.Equal(UiGraphics.Orange, panel.campButtons[2].GetComponent<Image>()!.Color);
        Assert.Equal(Color.White.WithAlpha(0.08f), panel.campButtons[0].GetComponent<Image>()!.Color);
        // The camp change leaves level and XP as they were.
        Assert.Equal("Niv. 2/8 · 0/100 XP", panel.progressLabel!.Text);
    }

    [Fact]
    public void At_the_top_the_bar_stops_at_99_and_a_done_pass_shows_the_plain_xp_line()
    {
        BattlePassStore.Level = 8;
        BattlePassStore.Xp = 80;
        // A win adds 50, so 80 would become 130; with no level above 8 the XP is held at 99
        // instead.
        BattlePassStore.AddMatchXp(TalvorTCG.Match.MatchOutcome.Win);
        // Claiming the free track empties the count, since premium is not active, and the status
        // falls back to the plain XP line.
        for (var t = 1; t <= 8; t++) BattlePassStore.TryClaim(t, false, out _);
        HubSettings.Language = HubLanguage.En;
        var panel = NewPanel<BattlePassPanelController>();
        panel.Show();

        // 99 of 100 XP fills 0.99 of the bar; the last argument is the number of decimals
        // compared.
        Assert.Equal(0.99f, panel.XpFill!.FillAmount, 3);
        Assert.Equal("XP 99/100 · Lv 8", panel.XpBarLabel!.Text);
        Assert.Equal("Win XP +50 · loss +18", panel.statusLabel!.Text);
        Assert.Equal("CLAIMED", TextOf(Chip(panel, 8, false), "Label"));
    }

    [Fact]
    public void Binding_again_wires_each_button_once()
    {
        var panel = NewPanel<BattlePassPanelController>();
        panel.Bind(panel.root, panel.titleLabel, panel.progressLabel, panel.tracksLabel, panel.tiersRoot, panel.campButtons, panel.campLabels,
            panel.premiumButton, panel.closeButton, panel.closeLabel, panel.statusLabel);
        // Binding the same elements again must replace the listeners, or one press would run its
        // handler twice.
        Assert.All(panel.campButtons!.Append(panel.premiumButton!).Append(panel.closeButton!), b => Assert.Equal(1, b.OnClick.ListenerCount));
        // Binding alone does not open the panel.
        Assert.False(panel.IsShown);

        panel.Show();
        panel.closeButton!.OnClick.Invoke();
        Assert.False(panel.IsShown);
    }

    /// <summary>
    /// The mode is trimmed and read without regard to case, as " DONE " shows, and null selects a
    /// default stage. There, level 4 with premium opens 4 x 2 = 8 rewards and five are still
    /// claimable, so three count as claimed.
    /// </summary>
    [Theory]
    [InlineData("claimable", 5, "Nœuds réclamables · GRATUIT / PREMIUM")]
    [InlineData(" DONE ", 4, "Tiers 1–4 réclamés · Passe Vashtorin")]
    [InlineData(null, 4, "5 récompenses à réclamer · XP victoire +50")]
    public void The_presets_stage_the_store_and_their_status(string? mode, int level, string status)
    {
        var panel = NewPanel<BattlePassPanelController>();
        panel.ShowBattlePassForCapture(mode);
        Assert.True(panel.IsShown);
        Assert.Equal((level, true, status), (BattlePassStore.Level, BattlePassStore.IsPremium, panel.statusLabel!.Text));
    }
}
