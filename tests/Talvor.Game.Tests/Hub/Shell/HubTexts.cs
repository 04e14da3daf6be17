/*
 * Checks the texts the shell writes by itself: the player's name, the welcome line, navigation and
 * button labels, and balances. Most tests set the session, language or wallet first, because the
 * start fills the labels from them, and then read the labels. Later changes are followed by
 * RefreshLocale or NotifyWalletChanged, which bring existing labels up to date.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>The hub's fixed texts: the name and its cut, the welcome line, navigation and button labels, the balances, both languages.</summary>
[Collection("Runtime state")]
public sealed class HubTexts : ShellTest
{
    /// <summary>
    /// The limit includes the ellipsis: a name of 22 characters passes whole, one of 23 keeps its
    /// first 21 and gains the ellipsis, which makes 22 again. With a limit of 1 only the ellipsis
    /// is left, and null and empty come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(null, 22, null)]
    [InlineData("", 22, "")]
    [InlineData("Ysolde Varn of Pelwort", 22, "Ysolde Varn of Pelwort")]
    [InlineData("Ysolde Varn of Pelworth", 22, "Ysolde Varn of Pelwor…")]
    [InlineData("abcdef", 1, "…")]
    public void A_name_longer_than_the_limit_keeps_one_unit_less_and_an_ellipsis(string? value, int max, string? expected)
    {
        var cut = HubShellController.Truncate(value, max);
        Assert.Equal(expected, cut);
        if (cut != null) Assert.True(cut.Length <= max);
    }

    [Theory]
    [InlineData("guest", "Pemburand Invité")]
    [InlineData("signed out", "Pemburand Invité")]
    [InlineData("named", "Ana")]
    [InlineData("unnamed", "ana@talvor.test")]
    [InlineData("long name", "Ysolde Varn of Pelwor…")]
    public void The_top_bar_and_the_welcome_line_show_the_name_as_the_session_has_it(string session, string shown)
    {
        // The signed-out case has no branch: the session stays as the test found it, and the
        // guest's name must still be shown.
        switch (session)
        {
            case "guest": BootSession.EnterAsGuest(); break;
            case "named": BootSession.Login("ana@talvor.test", "Ana"); break;
            // a session kept from an earlier run without a stored name: the start takes it up
            case "unnamed": AuthTokenStore.SaveTokens(new AuthTokensDto { accessToken = "acc", refreshToken = "ref" }, "ana@talvor.test"); break;
            case "long name": BootSession.Login("ana@talvor.test", "Ysolde Varn of Pelworth"); break;
        }
        // An empty server name makes the welcome line fall back to the Europe server, and the
        // named case checks that a chosen one is used instead.
        BootSession.SelectedServerName = session == "named" ? "Amériques — TalvorTCG" : "";
        var shell = OpenHub();

        Assert.Equal(shown, shell.playerNameLabel!.Text);
        var server = session == "named" ? "Amériques — TalvorTCG" : "Europe — TalvorTCG";
        Assert.Equal("Bienvenue dans TalvorTCG\n<size=70%>" + shown + " · " + server + "</size>", shell.welcomeLabel!.Text);
    }

    [Fact]
    public void Switching_the_language_rewrites_every_fixed_text_the_lobby_included()
    {
        var shell = OpenHub();
        var lobby = GameObject.FindAnywhere("HubCanvas")!.GetComponentInChildren<MatchLobbyController>(includeInactive: true)!;
        // The lobby lies on a tab that is not shown, so a refresh that reached active objects only
        // would leave its labels in French.
        Assert.False(lobby.GameObject.ActiveInHierarchy);
        Assert.Equal("ACCUEIL", shell.navLabels![0]!.Text);
        Assert.Equal("RECHERCHER UN ADVERSAIRE", lobby.queueButtonLabel!.Text);

        // The language is set before the refresh, which writes the labels in whatever language is
        // current.
        HubSettings.Language = HubLanguage.En;
        shell.RefreshLocale();
        Assert.Equal(new[] { "HOME", "COLLECTION", "DECKS", "PLAY", "SHOP" }, shell.navLabels.Select(l => l!.Text));
        var home = Page(shell, HubTab.Accueil);
        // Reads the first text below a node of the home page. A node renamed in the scene fails
        // here on a null, before any text is compared.
        string Label(string path) => home.Find(path)!.GetComponentInChildren<TextGraphic>()!.Text;
        Assert.Equal("OPEN COLLECTION", Label("CtaRow/CtaCollection"));
        Assert.Equal("DAILY QUESTS", Label("CtaRow2/CtaQuests"));
        Assert.Equal("PASS", Label("CtaRow3/CtaBattlePass"));
        Assert.StartsWith("TalvorTCG Hub — ", home.FindChild("Blurb")!.GetComponent<TextGraphic>()!.Text, StringComparison.Ordinal);
        Assert.Equal("ALERTS", BootUi.LabelOf(shell.notifButton!)!.Text);
        Assert.Equal("WAR", BootUi.LabelOf(shell.clanWarButton!)!.Text);
        Assert.Equal("Guest Pemburand", shell.playerNameLabel!.Text);
        Assert.StartsWith("Welcome to TalvorTCG\n", shell.welcomeLabel!.Text, StringComparison.Ordinal);
        Assert.Equal("FIND OPPONENT", lobby.queueButtonLabel.Text);
        Assert.Equal("ENDLESS ARENA", lobby.arenaButtonLabel!.Text);
    }

    [Fact]
    public void With_four_navigation_labels_none_is_written()
    {
        var shell = Fixture(5, s => s.navLabels = s.navLabels!.Take(4).ToArray());
        // Marks each label, so a single write would show. A set that is too short is left alone as
        // a whole; the four labels that do exist are not filled in either.
        foreach (var label in shell.navLabels!) label!.Text = "x";
        shell.RefreshLocale();
        Assert.All(shell.navLabels, l => Assert.Equal("x", l!.Text));
    }

    /// <summary>
    /// Format 0 follows the language, with a narrow no-break space in French and a comma in
    /// English, while format 3 writes the digits without a separator even in French.
    /// </summary>
    [Theory]
    [InlineData(HubLanguage.Fr, 0, "12\u202F480")]
    [InlineData(HubLanguage.En, 0, "12,480")]
    [InlineData(HubLanguage.Fr, 3, "12480")]
    public void Each_balance_is_written_by_the_number_format_and_follows_a_change(HubLanguage language, int format, string gold)
    {
        HubSettings.Language = language;
        HubSettings.NumberFormat = format;
        BoutiqueWallet.Gold = 12480;
        var shell = OpenHub();
        Assert.Equal(gold, shell.goldLabel!.Text);
        Assert.Equal(HubSettings.FormatNumber(BoutiqueWallet.DefaultOrbs), shell.orbsLabel!.Text);
        Assert.Equal(HubSettings.FormatNumber(BoutiqueWallet.DefaultGems), shell.gemsLabel!.Text);

        // The label is read after NotifyWalletChanged, the call that rewrites the balances. A
        // single digit has no group, so the expected text needs no separator.
        BoutiqueWallet.Gems = 7;
        shell.NotifyWalletChanged();
        Assert.Equal("7", shell.gemsLabel.Text);
    }

    [Fact]
    public void Dust_is_kept_like_the_other_balances()
    {
        Assert.Equal(2400, BoutiqueWallet.Dust);
        var changes = 0;
        void Count() => changes++;
        BoutiqueWallet.OnChanged += Count;
        // The event is static, so the handler is removed even when a write throws; otherwise it
        // would stay attached during later tests.
        try
        {
            BoutiqueWallet.Dust = -50;
            BoutiqueWallet.Dust = 0;
        }
        finally { BoutiqueWallet.OnChanged -= Count; }
        Assert.Equal(0, BoutiqueWallet.Dust);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Preferences.GetInt(BoutiqueWallet.KeyDust, -1));
        // The two writes together may report one change only, and the balance must not end below
        // zero.
        Assert.Equal(1, changes);
    }
}
