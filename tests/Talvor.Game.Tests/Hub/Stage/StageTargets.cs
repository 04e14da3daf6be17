/*
 * Opens the menu's smaller screens and dialogs on a real hub shell and checks what the player
 * would see. The stage screens are looked up under the shell's overlay host, while the console,
 * the wiki and the rank guide come back as GameModal dialogs and are read through their title and
 * body. Language and the signed-in account are static state that the tests set before opening,
 * since the texts and the console's access depend on them.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Info;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Ranking;
using TalvorTCG.Hub.Referral;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Staff;
using TalvorTCG.Hub.Stage;
using TalvorTCG.Hub.Support;
using TalvorTCG.Hub.Wiki;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Stage;

/// <summary>The menu's smaller destinations: each opens over the shell's overlay host titled in the player's language, and its back or close button takes it away.</summary>
[Collection("Runtime state")]
public sealed class StageTargets : ShellTest
{
    /// <summary>
    /// Key, French title, English title. The support title is the same in both languages, so for
    /// that row only the back button's label shows that the language changed.
    /// </summary>
    public static TheoryData<string, string, string> Screens => new()
    {
        { "referral", "PARRAINAGE", "REFERRALS" },
        { "support", "SUPPORT", "SUPPORT" },
        { "info", "INFOS DU JEU", "GAME INFO" },
        { "legal", "MENTIONS & CONDITIONS", "LEGAL & TERMS" },
    };

    static void OpenScreen(HubShellController shell, string key)
    {
        switch (key)
        {
            case "referral": HubReferralWindow.Show(shell, false); break;
            case "support": HubSupportWindow.Show(shell, false); break;
            case "info": HubInfoScreen.Open(shell, HubInfoScreen.Tab.Roadmap); break;
            // Any other key lands here, so a row added to Screens needs its own case or it opens
            // the legal screen and fails on the title.
            default: HubLegalScreen.Open(shell, HubLegalScreen.Tab.Privacy); break;
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_stage_target_opens_once_on_the_overlay_host_titled_in_both_languages_and_its_back_button_closes_it(string key, string fr, string en)
    {
        var shell = OpenHub();
        foreach (var (lang, title) in new[] { (HubLanguage.Fr, fr), (HubLanguage.En, en) })
        {
            HubSettings.Language = lang;
            OpenScreen(shell, key);
            // The second call must replace or reuse the first screen: Assert.Single below fails if
            // two remain.
            OpenScreen(shell, key);
            // Twenty frames of 0.05 make one second, enough for the fade to end and for a replaced
            // screen to be destroyed.
            Host.Step(20, 0.05f);
            var screen = Assert.Single(shell.OverlayHost!.GameObject.GetComponentsInChildren<HubStageScreen>());
            Assert.Same(shell, screen.Shell);
            Assert.Equal(title, screen.Root!.GameObject.FindChild("Title")!.GetComponent<TextGraphic>()!.Text);
            Assert.Equal(1f, screen.Fade!.Alpha);
            var back = screen.Root.GameObject.FindChild("Back")!;
            Assert.Equal(HubLocale.T("RETOUR", "BACK"), back.GetComponentInChildren<TextGraphic>()!.Text);
            back.GetComponent<Button>()!.OnClick.Invoke();
            Host.Step(1);
            // The screen must be gone before the next pass, which opens it again on the same shell
            // in the other language.
            Assert.True(screen.IsDestroyed);
        }
    }

    [Fact]
    public void The_tabbed_screens_open_on_the_tab_asked_and_the_support_screen_is_a_preview_when_offline()
    {
        var shell = OpenHub();
        HubInfoScreen.Open(shell, HubInfoScreen.Tab.Expansions);
        HubLegalScreen.Open(shell, HubLegalScreen.Tab.Dmca);
        Host.Step(1);
        // Both tabs are read after both screens are open, so one screen's choice must not
        // overwrite the other's.
        Assert.Equal(HubInfoScreen.Tab.Expansions, HubInfoScreen.Current);
        Assert.Equal(HubLegalScreen.Tab.Dmca, HubLegalScreen.Current);
        // the legal screen opened over the information screen, which stays under it
        Assert.Equal(2, shell.OverlayHost!.GameObject.GetComponentsInChildren<HubStageScreen>().Count);
        HubSupportWindow.Show(shell, false);
        Assert.True(GameObject.FindAnywhere(HubSupportScreen.NodeName)!.GetComponent<HubSupportScreen>()!.Demo);
        // Without a shell there is no overlay host to open on, and these calls return null instead
        // of throwing.
        Assert.Null(HubInfoScreen.Open(null, HubInfoScreen.Tab.Faq));
        Assert.Null(HubWikiScreen.Show(null));
        Assert.Null(HubAdminWindow.Show(null));
        Assert.Null(HubRankGuide.Show(null));
    }

    /// <summary>
    /// Role names are compared with their case, so "admin" is refused where "ADMIN" passes, and an
    /// account with no role is refused as well.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("PLAYER", false)]
    [InlineData("MODERATOR", true)]
    [InlineData("ADMIN", true)]
    [InlineData("SUPER_ADMIN", true)]
    [InlineData("admin", false)]
    public void The_console_is_allowed_only_to_a_staff_role_of_the_signed_in_account(string? role, bool allowed)
    {
        // Checked before an account is applied: with nobody signed in the console is refused.
        Assert.False(HubAdminWindow.Allowed);
        PlayerAccount.Apply(new MeDto { id = "u-1", username = "ana", role = role });
        Assert.Equal(allowed, HubAdminWindow.Allowed);
        var modal = HubAdminWindow.Show(OpenHub())!;
        Assert.Equal("ADMINISTRATION", modal.Title.Text);
        // The window opens under the same title either way. A refused account finds the Gate node
        // in its body, an allowed one finds Identity, and never both.
        Assert.Equal(!allowed, modal.Body.GameObject.FindChild("Gate") != null);
        Assert.Equal(allowed, modal.Body.GameObject.FindChild("Identity") != null);
    }

    [Fact]
    public void The_wiki_and_the_rank_guide_are_dialogs_over_the_overlay_host()
    {
        var shell = OpenHub();
        var wiki = HubWikiScreen.Show(shell)!;
        Assert.Equal("WIKI", wiki.Title.Text);
        Assert.Same(shell.OverlayHost!.GameObject, wiki.GameObject.Parent);
        var guide = HubRankGuide.Show(shell)!;
        Assert.Equal("GUIDE DES RANGS", guide.Title.Text);
        // The guide opens while the wiki is still up and goes on top of it.
        Assert.Same(guide, GameModal.Topmost);
    }
}
