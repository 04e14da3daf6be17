/*
 * Loads the stub hub scene with a prepared session and reads its labels and its button. Session,
 * language and wallet are static, so each test sets them before Open builds the page, then
 * compares whole lines of text in French or English. The last test checks the name-shortening
 * function on its own, which belongs to HubShellController.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Boot;

/// <summary>The placeholder hub's page: who entered, on which server, the fixed sample balances and the way back.</summary>
[Collection(StaticState.Name)]
public sealed class PlaceholderHubPage(BackendFixture fixture) : BootTest(fixture)
{
    /// <summary>
    /// Steps once after loading, so the page has had a frame before its controller is handed out.
    /// </summary>
    HubStubController Open()
    {
        SceneManager.LoadScene(HubStubScene.Path);
        Host.Step();
        return GameObject.FindAnywhere("HubCanvas")!.GetComponent<HubStubController>()!;
    }

    [Theory]
    [InlineData("ana@talvor.test", false, "ana@talvor.test", "Compte : ana@talvor.test\n")]
    [InlineData("a.very.long.address@talvor.test", false, "a.very.long.address@t…", "Compte : a.very.long.address@talvor.test\n")]
    [InlineData(null, false, "Pemburand Invité", "Compte : Invité\n")]
    [InlineData(null, true, "Guest Pemburand", "Account: Guest\n")]
    public void The_page_names_the_account_by_its_email_or_the_guest(string? email, bool english, string name, string accountLine)
    {
        if (english) HubSettings.Language = HubLanguage.En;
        // The display name passed here must not surface; the label is expected to show the e-mail.
        if (email != null) BootSession.Login(email, "Shown Name");
        else BootSession.EnterAsGuest();

        var hub = Open();
        Assert.Equal(name, hub.playerNameLabel!.Text);
        Assert.Contains(accountLine, hub.statusLabel!.Text, StringComparison.Ordinal);
        Assert.StartsWith(english ? "TalvorTCG — desktop client\nHub\n\n" : "TalvorTCG — client de bureau\nHub\n\n", hub.statusLabel.Text, StringComparison.Ordinal);
        Assert.Contains(english ? "Collection, decks and matchmaking will land here.\n" : "Collection, decks et matchmaking arriveront ici.\n",
            hub.statusLabel.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// An empty server name is shown as a dash. Thousands are parted by a narrow no-break space
    /// (U+202F) in both languages, so an ordinary space would not match.
    /// </summary>
    [Theory]
    [InlineData(false, "", "Serveur : —\n\n", "Zubrane  1\u202F250", "OR  8\u202F400")]
    [InlineData(true, "Europe — TalvorTCG", "Server: Europe — TalvorTCG\n\n", "Zubrane  1\u202F250", "GOLD  8\u202F400")]
    public void The_server_line_and_the_sample_balances_never_change(bool english, string server, string serverLine, string zubrane, string gold)
    {
        if (english) HubSettings.Language = HubLanguage.En;
        BootSession.SelectedServerName = server;
        // A wallet value unlike the sample proves that the page does not read it: gold still shows
        // 8 400.
        BoutiqueWallet.Gold = 99;

        var hub = Open();
        Assert.Contains(serverLine, hub.statusLabel!.Text, StringComparison.Ordinal);
        Assert.Equal(zubrane, hub.zubraneLabel!.Text);
        Assert.Equal(gold, hub.goldLabel!.Text);
    }

    [Fact]
    public void The_button_goes_back_to_the_start_up_scene_and_the_page_stops_being_ready()
    {
        var hub = Open();
        Assert.True(HubStubController.Ready);
        // Exactly one listener, so one click asks for the scene change once.
        Assert.Equal(1, hub.backToBootButton!.OnClick.ListenerCount);

        Click(hub.backToBootButton);
        Assert.Equal("Boot", SceneManager.ActiveScene.Name);
        // Ready is static and outlives the page object, so leaving has to lower it.
        Assert.False(HubStubController.Ready);
    }

    /// <summary>
    /// The ellipsis counts towards the limit: 23 characters become 21 plus one, which is 22, while
    /// a text of exactly 22 is left whole.
    /// </summary>
    [Theory]
    [InlineData("", 22, "")]
    [InlineData("exactly-twenty-two-chr", 22, "exactly-twenty-two-chr")]
    [InlineData("twenty-three-characters", 22, "twenty-three-characte…")]
    public void Truncation_cuts_to_the_limit_with_an_ellipsis(string text, int max, string expected)
    {
        var cut = HubShellController.Truncate(text, max);
        Assert.Equal(expected, cut);
        Assert.True(cut.Length <= max);
    }
}
