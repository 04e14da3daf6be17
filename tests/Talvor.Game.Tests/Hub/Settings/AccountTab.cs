/*
 * Checks what the settings overlay's account tab draws for a given session, player record and
 * backend configuration. A test sets that state first, then Open starts the hub, shows the
 * settings and selects tab 5, and TextOf and Has read the nodes built under Content. The tab shows
 * the state it was drawn from, so a test that changes the state later selects the tab again before
 * reading. MaskEmail is tested on its own, and the last test follows the tab's buttons to the
 * profile screen.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.Hub.Shell;

namespace TalvorTCG.Tests.Hub.Settings;

/// <summary>The account tab: who is signed in, the masked address, the role chip, the server row and when sign-out is offered.</summary>
[Collection("Runtime state")]
public sealed class AccountTab : ShellTest
{
    public override void Dispose()
    {
        // The configuration is static and one test replaces it, so it is dropped before the base
        // class cleans up.
        TalvorApiConfig.Use(null);
        base.Dispose();
    }

    RedAzielityReglages Open()
    {
        var shell = OpenHub();
        shell.ShowReglages();
        var w = Made(HubShellController.ReglagesOverlayName)!.GetComponent<RedAzielityReglages>()!;
        w.GameTab(5);
        return w;
    }

    static string TextOf(RedAzielityReglages w, string path) => w.Content!.GameObject.Find(path)!.GetComponent<TextGraphic>()!.Text;

    /// <summary>
    /// Searches by name at whatever depth and answers false for a missing node, where TextOf needs
    /// the exact path and throws.
    /// </summary>
    static bool Has(RedAzielityReglages w, string name) =>
        w.Content!.GameObject.GetComponentsInChildren<RectTransform>(true).Any(r => r.GameObject.Name == name);

    /// <summary>
    /// The first letter and the domain are upper-cased, with three dots between them however long
    /// the name is. With no "@", or nothing before it, the result is empty, so the text is not
    /// shown unmasked.
    /// </summary>
    [Theory]
    [InlineData("ysolde@talvor.test", "Y•••@TALVOR.TEST")]
    [InlineData("a@b.c", "A•••@B.C")]
    [InlineData("élodie@x.fr", "É•••@X.FR")]
    [InlineData("@talvor.test", "")]
    [InlineData("no-at-sign", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Addresses_show_only_their_first_letter(string? email, string masked) => Assert.Equal(masked, RedAzielityReglages.MaskEmail(email));

    [Fact]
    public void Without_a_record_the_card_shows_the_session_and_sign_out_only_when_signed_in()
    {
        // A login without a player record supplies just the name; the card falls back to the guest
        // label and level 1.
        BootSession.Login("corvin@talvor.test", "Corvin");
        var w = Open();
        Assert.Equal("CORVIN", TextOf(w, "Card/Name"));
        Assert.Equal("SESSION INVITÉ", TextOf(w, "Card/User"));
        Assert.Equal("NIVEAU 1", TextOf(w, "Card/Info"));
        Assert.True(Has(w, "SignOut"));
        Assert.False(Has(w, "Role"));

        BootSession.Logout();
        // The tab is drawn again after the logout, because Has looks at nodes built while the
        // session was open.
        w.GameTab(5);
        Assert.False(Has(w, "SignOut"));
    }

    [Theory]
    [InlineData("ADMIN", true)]
    [InlineData("MODERATOR", true)]
    [InlineData("PLAYER", false)]
    [InlineData("USER", false)]
    [InlineData("", false)]
    public void Only_a_role_beyond_player_shows_a_chip(string role, bool chip)
    {
        // The record is applied before the hub opens, so the first drawing already uses it.
        PlayerAccount.Apply(new MeDto { id = "u1", username = "ysolde", displayName = "Ysolde Varn", email = "ysolde@talvor.test", role = role, level = 27 });
        var w = Open();
        Assert.Equal("@ysolde", TextOf(w, "Card/User"));
        Assert.Equal("NIVEAU 27  ·  Y•••@TALVOR.TEST", TextOf(w, "Card/Info"));
        Assert.Equal(chip, Has(w, "Role"));
        if (chip) Assert.Equal(role, TextOf(w, "Card/Role/Label"));
    }

    [Theory]
    [InlineData("https://api.talvor.example/api/v1", "api.talvor.example")]
    [InlineData("not an address", "not an address")]
    public void The_server_row_names_the_backends_host_or_the_whole_address(string baseUrl, string shown)
    {
        // sample data: the hub sends nothing to a backend that is not there
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = baseUrl, mode = TalvorApiMode.Mock });
        var w = Open();
        // The server row is recognised by a word of its help text, and Single fails if no row or
        // more than one has it.
        var help = w.Content!.GameObject.Children.Where(c => c.Name == "Row").Select(r => r.FindChild("S")!.GetComponent<TextGraphic>()!.Text)
            .Single(t => t.Contains("latence", StringComparison.Ordinal));
        Assert.Equal(shown + " · état en direct, latence et délai de connexion.", help);
    }

    [Fact]
    public void Account_security_and_discord_rewards_open_the_same_profile_page()
    {
        var w = Open();
        var pages = new List<int>();
        var rows = w.Content!.GameObject.Children.Where(c => c.Name == "Row" && c.Find("Slot/Open") != null).ToList();
        Assert.Equal(5, rows.Count);
        foreach (var row in rows)
        {
            // A click closes the overlay, so each turn shows it again and selects the tab. The
            // rows are looked up anew, and pages.Count, which grows by one a turn, is the index of
            // the next one.
            var shell = HubScene.Shell()!;
            shell.ShowReglages();
            w.GameTab(5);
            var fresh = w.Content!.GameObject.Children.Where(c => c.Name == "Row" && c.Find("Slot/Open") != null).ElementAt(pages.Count);
            fresh.Find("Slot/Open")!.GetComponent<Button>()!.OnClick.Invoke();
            Assert.False(w.GameObject.ActiveSelf);
            pages.Add(TalvorTCG.Hub.Profile.HubPersonaScreen.LastTab);
        }
        // The pages follow the rows from top to bottom; the last two rows both lead to page 4.
        Assert.Equal(new[] { 5, 6, 7, 4, 4 }, pages);
    }
}
