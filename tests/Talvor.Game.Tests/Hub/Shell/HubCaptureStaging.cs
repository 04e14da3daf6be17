/*
 * Checks the state that the shell's capture calls leave behind. Each test gets a shell from
 * OpenHub or from Fixture with a chosen number of pages, calls a ForCapture method with a mode
 * string, and reads tabs, alphas, labels or settings straight afterwards. No frame is stepped in
 * between, so the staged state has to be complete when the call returns.
 */
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>The hub's capture staging: the state each operation leaves and the caption it writes.</summary>
[Collection("Runtime state")]
public sealed class HubCaptureStaging : ShellTest
{
    [Theory]
    [InlineData(" EN ", HubLanguage.En, "Welcome to TalvorTCG")]
    [InlineData("english", HubLanguage.En, "Welcome to TalvorTCG")]
    [InlineData("de", HubLanguage.Fr, "Bienvenue dans TalvorTCG")]
    [InlineData(null, HubLanguage.Fr, "Bienvenue dans TalvorTCG")]
    public void The_language_capture_switches_to_English_only_for_en(string? mode, HubLanguage language, string caption)
    {
        // Opens the hub in the language that is not expected, so the capture has to change it: for
        // " EN " it starts in French and must end in English, for "de" or null it starts in
        // English and must end in French.
        HubSettings.Language = language == HubLanguage.En ? HubLanguage.Fr : HubLanguage.En;
        var shell = OpenHub();
        shell.ShowLangForCapture(mode);
        Assert.Equal(language, HubSettings.Language);
        Assert.Equal(caption, shell.welcomeLabel!.Text);
        Assert.Equal(language == HubLanguage.En ? "HOME" : "ACCUEIL", shell.navLabels![0]!.Text);
    }

    [Fact]
    public void The_frozen_transition_crossfades_home_toward_the_collection_with_the_navigation_half_way()
    {
        var shell = OpenHub();
        var welcome = shell.welcomeLabel!.Text;
        shell.ShowTransitionForCapture("mid");
        // The two alphas add up to 1, so the page coming in and the page going out are held at the
        // same point of the crossfade, while CurrentTab already names the one coming in.
        AssertNear(0.42f, AlphaOf(Page(shell, HubTab.Collection)));
        AssertNear(0.58f, AlphaOf(Page(shell, HubTab.Accueil)));
        Assert.Equal(HubTab.Collection, shell.CurrentTab);
        // the active underline at .55 of its widening: .7 + .3 × .55
        AssertNear(0.865f, shell.navHighlights![(int)HubTab.Collection]!.RectTransform.LocalScale.X, 0.001f);
        // staging sets the state only: the welcome line keeps the player's text
        Assert.Equal(welcome, shell.welcomeLabel.Text);
    }

    [Fact]
    public void Toward_the_shop_with_four_pages_only_home_fades_and_settled_rests_on_the_collection()
    {
        var shell = Fixture(4);
        shell.ShowTransitionForCapture("to-shop");
        // Four pages leave none for the shop, so only home has an alpha to read, yet the tab still
        // becomes Boutique.
        AssertNear(0.5f, AlphaOf(Page(shell, HubTab.Accueil)));
        Assert.Equal(HubTab.Boutique, shell.CurrentTab);
        Assert.All(shell.panels!.Skip(1), p => Assert.False(p!.ActiveSelf));

        // Staged on the same shell right after the half fade, so this mode must also clear what
        // the previous one left.
        shell.ShowTransitionForCapture("settled");
        Assert.Equal(HubTab.Collection, shell.CurrentTab);
        Assert.True(Page(shell, HubTab.Collection).ActiveSelf);
        Assert.Equal(1f, AlphaOf(Page(shell, HubTab.Collection)));
    }

    [Fact]
    public void The_dust_capture_stages_the_balance_in_grouped_digits_without_a_caption()
    {
        var shell = OpenHub();
        var welcome = shell.welcomeLabel!.Text;
        // The separator expected in this amount is the narrow no-break space, so the text does not
        // equal one written with a plain space.
        shell.ShowDustWalletForCapture("craft");
        Assert.Equal(welcome, shell.welcomeLabel.Text);
        // staged numbers are grouped by the hub's number format
        Assert.Equal("P 2\u202F580", shell.GetComponent<HubWalletPills>()!.dustLabel!.Text);
        shell.ShowWalletForCapture("gain");
        Assert.Equal(welcome, shell.welcomeLabel.Text);
        Assert.Equal(HubTab.Boutique, shell.CurrentTab);
    }

    [Fact]
    public void A_tutorial_step_capture_shows_the_step_and_its_place()
    {
        var shell = OpenHub();
        shell.ShowFirstRunTutorialForCapture("deck");
        Assert.True(shell.firstRunTutorial!.IsShown);
        Assert.Equal(HubFirstRunStep.Deck, shell.firstRunTutorial.Step);
        Assert.Equal(HubTab.Decks, shell.CurrentTab);
    }
}
