/*
 * Checks what the profile panel shows for given local data and given server answers. Most tests
 * fill the static stores first, then call Local, which builds a panel and has it read those
 * stores, and then compare label texts and row names. Server answers are handed over directly as a
 * MeDto through ApplyMe, and failures as a message, so the tests state the answer themselves.
 * Because the stores are static, a change made after the panel is filled is followed by another
 * RefreshLocal, and the boot session is reset both before and after each test.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Achievements;
using TalvorTCG.Hub.Boutique;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.LocalPanels;

namespace TalvorTCG.Tests.Hub.Profile;

/// <summary>The profile panel: the local figures, a server profile merged in, the recent matches, the cosmetics and the titles to wear.</summary>
[Collection("Runtime state")]
public sealed class ProfilePanel : LocalPanelTest
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this runs before every one of them, after the
    /// base constructor. Emptying the display name keeps a name set by an earlier test out of the
    /// name and initials checked here.
    /// </summary>
    public ProfilePanel()
    {
        BootSession.Reset();
        AuthTokenStore.DisplayName = "";
    }

    public override void Dispose()
    {
        BootSession.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Applies no server answer, so what the labels hold afterwards comes from the local stores.
    /// Set up those stores before calling it.
    /// </summary>
    static ProfilePanelController Local()
    {
        var panel = NewPanel<ProfilePanelController>();
        panel.RefreshLocal();
        return panel;
    }

    static string Equip(GameObject row) => TextOf(row, "Equip/Label");

    [Fact]
    public void A_guest_on_a_fresh_device_sees_the_guest_figures_in_French()
    {
        BootSession.EnterAsGuest();
        var panel = Local();
        // The initials are the first two letters of the whole name, "PE", not the first letter of
        // each word, which would give "PI".
        Assert.Equal(("Pemburand Invité", "Sans titre", "Session invité", "PE"),
            (panel.nameLabel!.Text, panel.playerTitleLabel!.Text, panel.emailLabel!.Text, panel.avatarInitials!.Text));
        // With no games played the win rate must read 0 %, although wins divided by games has no
        // value there.
        Assert.Equal(("Niveau 1 · EN PLACEMENT", "Bilan  0V / 0D / 0N · 0 % de victoires · 1000 MMR"), (panel.levelLabel!.Text, panel.recordLabel!.Text));
        Assert.Equal("OR 8\u202F400 · ORBES 320 · GEMMES 1\u202F250", panel.currenciesLabel!.Text);
        // An empty history still yields one row, a placeholder, so RecentRows is not empty when
        // there are no matches.
        var empty = Assert.Single(panel.RecentRows);
        Assert.Equal(("EmptyRecent", "Aucun match récent"), (empty.Name, TextOf(empty, "L")));
        Assert.Equal(("Emblème · aucun", false), (panel.emblemLabel!.Text, panel.avatarFrame!.GameObject.ActiveSelf));
        Assert.Equal("Ach_FirstWin", panel.Rows[0].Name);
    }

    [Fact]
    public void A_one_letter_name_gives_one_upper_case_initial_and_five_matches_show_three()
    {
        ProfilePanelController.Nickname = "q";
        // Indexes 0, 2 and 4 are wins, 1 and 3 losses: five entries, two more than the panel
        // lists.
        for (var i = 0; i < 5; i++) MatchHistoryStore.Record(i % 2 == 0 ? MatchOutcome.Win : MatchOutcome.Lose, null);
        var panel = Local();
        Assert.Equal("Q", panel.avatarInitials!.Text);
        // The expected names come from the store's own order, so this fixes the limit of three and
        // the row naming, but does not say which match comes first.
        Assert.Equal(MatchHistoryStore.Load().Take(3).Select(e => "Recent_" + e.Id), panel.RecentRows.Select(r => r.Name));
    }

    [Theory]
    [InlineData(HubLanguage.Fr, "Victoire · Spectateur en direct")]
    [InlineData(HubLanguage.En, "Win · Live spectator")]
    public void A_recent_match_names_its_mode_in_the_players_language(HubLanguage language, string shown)
    {
        HubSettings.Language = language;
        MatchHistoryStore.SeedForCapture();
        var panel = Local();
        var row = panel.RecentRows.Single(r => r.Name == "Recent_cap03");
        Assert.StartsWith(shown + " · ", TextOf(row, "Left"));
    }

    // the statistics banner, the card and the recent matches all stand inside the panel's one window
    [Fact]
    public void The_banner_the_card_and_the_recent_matches_lie_inside_the_window()
    {
        // Three matches fill the recent list to its limit, so its bounds are measured with every
        // row present.
        for (var i = 0; i < 3; i++) MatchHistoryStore.Record(MatchOutcome.Win, null);
        var panel = Local();
        Host.Step();
        var root = panel.root!;
        var window = root.FindChild("Window")!.GetComponent<RectTransform>()!.GetScreenBounds();
        // Collects the names of the parts that stick out instead of asserting one by one, so a
        // failure lists all of them. Touching an edge of the window still counts as inside.
        var outside = new[] { "StatsHero", "Card", "RecentHeader", "RecentList" }
            .Select(n => (n, r: root.FindChild(n)!.GetComponent<RectTransform>()!.GetScreenBounds()))
            .Where(x => x.r.X < window.X || x.r.Y < window.Y || x.r.XMax > window.XMax || x.r.YMax > window.YMax)
            .Select(x => x.n);
        Assert.Empty(outside);
        Assert.Equal(0, root.FindChild("Window")!.SiblingIndex);
    }

    /// <summary>
    /// The two cases with six local wins differ only in the server level, and the label follows it:
    /// 7 shows 7, 2 shows 2.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 7)]
    [InlineData(6, 7, 7)]
    [InlineData(6, 2, 2)]
    public void The_server_level_wins_over_the_local_one(int localWins, int serverLevel, int shown)
    {
        MatchLocalStats.Wins = localWins;
        var panel = Local();
        panel.ApplyMe(new MeDto { username = "ostro", level = serverLevel }, "live");
        Assert.StartsWith("Niveau " + shown + " · ", panel.levelLabel!.Text);
        Assert.Equal("API · live · /users/me", panel.apiStatusLabel!.Text);
    }

    [Fact]
    public void Without_local_games_the_server_record_shows_beside_the_local_rating_and_no_wallet_keeps_the_balances()
    {
        var panel = Local();
        // Taken before the answer is applied, as the reference for both checks that the balances
        // did not move.
        var balances = panel.currenciesLabel!.Text;
        panel.ApplyMe(new MeDto { displayName = "Ostro", email = "o@x.test", rank = new MeRankDto { wins = 10, losses = 5, tier = "SILVER", isPlaced = true } }, "live");
        // 10 wins out of 15 games make 66,7 %. The server record has no draws column, unlike the
        // local one, and the 1000 MMR is still the local rating.
        Assert.Equal(("Bilan  10V / 5D · 66,7 % de victoires · 1000 MMR · ARGENT", balances), (panel.recordLabel!.Text, panel.currenciesLabel.Text));
        Assert.Equal(("Ostro", "OS", "o@x.test"), (panel.nameLabel!.Text, panel.avatarInitials!.Text, panel.emailLabel!.Text));

        // without an account an answer's wallet is no second purse: the device's balances stay
        var answer = new MeDto { wallet = new MeWalletDto { gold = 5, spiritOrbs = 6, gems = 1234 } };
        panel.ApplyMe(answer, "live");
        Assert.Equal(balances, panel.currenciesLabel.Text);

        // signed in, the one wallet takes the account's balances and the panel shows them
        try
        {
            // The same answer object is applied again, so being signed in is the only thing that
            // differs from the step above. Reading PlayerWallet.Gold shows that the wallet itself
            // changed and not just the label.
            PlayerAccount.Apply(new MeDto { id = "u-ostro" });
            panel.ApplyMe(answer, "live");
            Assert.Equal(("OR 5 · ORBES 6 · GEMMES 1\u202F234", 5), (panel.currenciesLabel.Text, PlayerWallet.Gold));
        }
        finally
        {
            // The account is static, so it is reset even when an assertion fails; otherwise later
            // tests would start signed in.
            PlayerAccount.Reset();
        }
    }

    [Fact]
    public void Wearing_a_second_title_moves_the_marker_and_a_locked_row_does_not_react()
    {
        AchievementStore.Unlock(AchievementId.FirstWin);
        AchievementStore.Unlock(AchievementId.OpenPack);
        // Equipping comes after unlocking and before the panel is filled, so the first row starts
        // out as the worn one.
        AchievementStore.TryEquip(AchievementStore.All[0].TitleId);
        var panel = Local();
        Assert.Equal(new[] { "ÉQUIPÉ", "ÉQUIPER", "VERROUILLÉ", "VERROUILLÉ" }, panel.Rows.Select(Equip));

        panel.Rows[1].Find("Equip")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(new[] { "ÉQUIPER", "ÉQUIPÉ", "VERROUILLÉ", "VERROUILLÉ" }, panel.Rows.Select(Equip));
        Assert.Equal("Chasseur de packs", panel.playerTitleLabel!.Text);

        var locked = panel.Rows[2].Find("Equip")!.GetComponent<Button>()!;
        Assert.False(locked.Interactable);
        // Raises the click event directly, so the test also covers what happens to the worn title
        // and its marker, beyond the button being disabled.
        locked.OnClick.Invoke();
        Assert.Equal(("Chasseur de packs", "ÉQUIPÉ"), (panel.playerTitleLabel.Text, Equip(panel.Rows[1])));
    }

    [Fact]
    public void An_unknown_frame_and_emblem_hide_the_frame_and_name_no_emblem()
    {
        CosmeticsStore.EquippedFrame = "frame-gone";
        CosmeticsStore.EquippedEmblem = "emblem-gone";
        var panel = Local();
        Assert.Equal(("Emblème · aucun", false), (panel.emblemLabel!.Text, panel.avatarFrame!.GameObject.ActiveSelf));

        CosmeticsStore.UnlockForCapture();
        // Refreshes the same panel, which shows that a frame hidden earlier comes back once the
        // equipped ids are known.
        panel.RefreshLocal();
        Assert.True(panel.avatarFrame.GameObject.ActiveSelf);
        Assert.Equal(CosmeticsStore.SeasonSeed[0].Accent, panel.avatarFrame.Color);
        Assert.Equal("Emblème · " + CosmeticsStore.SeasonSeed[2].TitleFr, panel.emblemLabel.Text);
    }

    [Fact]
    public void A_failed_profile_request_keeps_the_local_figures()
    {
        // RefreshLocal is deliberately not called here, so the local record must appear without
        // that call.
        var panel = NewPanel<ProfilePanelController>();
        panel.ShowMeFailureForCapture("Profil indisponible.");
        Assert.Equal(("Profil indisponible.", "Bilan  0V / 0D / 0N · 0 % de victoires · 1000 MMR"), (panel.apiStatusLabel!.Text, panel.recordLabel!.Text));
        // A failure without a message falls back to the word "error" rather than leaving the
        // status blank.
        panel.ShowMeFailure(null);
        Assert.Equal("error", panel.apiStatusLabel.Text);
    }
}
