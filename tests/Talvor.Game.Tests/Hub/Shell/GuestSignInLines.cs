/*
 * Puts the hub in the state of a visitor without tokens or an account record and reads what its
 * screens say. Some tests become a guest before the hub opens, another signs out while the
 * notifications page is already loaded. Screens fill over several frames, so the tests step the
 * host until the awaited text or task is there. The daily chest test then follows one claim
 * through the device's login store, the wallets, the top bar, the profile and the login panel. The
 * account and the modal stack are static state, which is why the constructor and Dispose reset
 * them.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Quests;
using TalvorTCG.Hub.Rewards;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Support;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>A guest (no session, no account record) in the hub over the local realm: where a guest can't act, a screen says to sign in.</summary>
[Collection(StaticState.Name)]
public sealed class GuestSignInLines : HubBackendTest
{
    /// <summary>
    /// The expected lines are French, so the language is fixed before a hub is built. Dialogs left
    /// on the static stack by another test are dropped.
    /// </summary>
    public GuestSignInLines(BackendFixture fixture) : base(fixture)
    {
        HubSettings.Language = HubLanguage.Fr;
        GameModal.Stack.Clear();
    }

    public override void Dispose()
    {
        GameModal.Stack.Clear();
        PlayerAccount.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Tokens and the account record go first, so that the guest session starts with nothing of the
    /// demo account left.
    /// </summary>
    void BecomeGuest()
    {
        AuthTokenStore.ClearTokens();
        PlayerAccount.Reset();
        BootSession.EnterAsGuest();
    }

    /// <summary>
    /// Each case gives the screen, the start of its sign-in line, and a text that belongs to an
    /// account's view and must be missing.
    /// </summary>
    [Theory]
    [InlineData("pass", "CONNECTE-TOI POUR SUIVRE LE PASSE DE SAISON", "RÉCLAMER")]
    [InlineData("support", "CONNECTE-TOI POUR SUIVRE TES REQUÊTES", "Bug d'affichage")]
    [InlineData("workshop", "CONNECTE-TOI\nPOUR FORGER", "VOIR LES PARTENAIRES")]
    [InlineData("ranking", "CONNECTE-TOI POUR JOUER EN CLASSÉ", "RÉCOMPENSE DE FIN DE SAISON")]
    public void Each_screen_a_guest_cannot_use_shows_its_sign_in_line_and_not_what_an_account_would_do(string screen, string line, string absent)
    {
        BecomeGuest();
        var shell = OpenHub();
        // "support" is the default arm: it opens as a screen of its own, not as a page found by
        // name.
        GameObject page = screen switch
        {
            "pass" => Shown(() => shell.ShowPasse(), HubShellController.PassePageName),
            "workshop" => Shown(() => shell.ShowAtelier(), HubShellController.AtelierPageName),
            "ranking" => Shown(() => shell.ShowClassement(), HubShellController.ClassementPageName),
            _ => HubSupportScreen.Open(shell, false)!.Root!.GameObject,
        };
        // The line may arrive some frames after the page. On a timeout the message lists the texts
        // that were shown instead.
        Assert.True(Host.StepUntil(() => Texts(page).Any(t => t.StartsWith(line, StringComparison.Ordinal)), TimeSpan.FromSeconds(10)),
            screen + " never showed \"" + line + "\"; it shows: " + string.Join(" | ", Texts(page)));
        Assert.DoesNotContain(Texts(page), t => t.Contains(absent, StringComparison.Ordinal));
    }

    [Fact]
    public void Signed_out_after_the_demo_s_inbox_the_bell_counts_what_the_guest_s_list_shows()
    {
        // The hub opens on the demo account first, so there are unread messages whose count has to
        // disappear.
        var shell = OpenHub();
        shell.ShowNotifs();
        var centre = GameObject.FindAnywhere(HubShellController.NotifsPageName, includeInactive: true)!.GetComponent<RedAzielityNotifs>()!;
        Assert.True(Host.StepUntil(() => centre.IsLoaded, TimeSpan.FromSeconds(10)), "the first load never finished");
        var badge = RedAzielityChrome.Live!.Bar!.GameObject.Find("Tool_sys-bell/Unread")!;
        // The chrome's count, the centre's own count and the badge are compared together, because
        // they could drift apart.
        Assert.Equal((3, 3, true), (RedAzielityChrome.Unread, centre.CountOf("unread"), badge.ActiveSelf));

        BecomeGuest();
        // Becoming a guest doesn't reload the list by itself in this test; the explicit reload
        // brings the new state in.
        var reload = centre.LoadNotifsAsync();
        Assert.True(Host.StepUntil(() => reload.IsCompleted, TimeSpan.FromSeconds(10)), "the reload never finished");

        Assert.Equal((0, 0, false), (RedAzielityChrome.Unread, centre.CountOf("all"), badge.ActiveSelf));
        Assert.Contains("CONNEXION REQUISE.", Texts(centre.GameObject));
    }

    [Fact]
    public void A_guest_s_daily_chest_is_the_device_cycle_and_its_claim_moves_the_one_wallet_every_screen_shows()
    {
        BecomeGuest();
        var shell = OpenHub();
        var page = Shown(() => shell.ShowQuests(), HubShellController.QuestsPageName).GetComponent<RedAzielityQuests>()!;
        // Looked up afresh on every call, so a chest rebuilt after the claim is still found.
        GameObject? Chest() => page.GameObject.Find("~Chests/Daily");
        Assert.True(Host.StepUntil(() => Chest() is { } c && Texts(c).Contains("RÉCLAMER"), TimeSpan.FromSeconds(10)),
            "the daily chest never offered the device's day 1; it shows: " + string.Join(" | ", Chest() is { } c0 ? Texts(c0) : []));
        Assert.Contains("SÉRIE DE 1 JOUR", Texts(Chest()!));
        Assert.DoesNotContain(RedAzielityQuests.SignInToClaim, Texts(Chest()!));

        var claim = page.OnClaimChest(weekly: false);
        // Both conditions are needed: the task may end before the chest shows its claimed text.
        Assert.True(Host.StepUntil(() => claim.IsCompleted && Texts(Chest()!).Contains("RÉCLAMÉ"), TimeSpan.FromSeconds(10)), "the claim never showed");

        // the device's cycle paid day 1 once, into the device purse, and every screen reads that one purse
        Assert.Equal((true, 1, 8500, 1250), (DailyLoginStore.ClaimedToday, DailyLoginStore.Streak, PlayerWallet.Gold, PlayerWallet.Gems));
        Assert.Equal((BoutiqueWallet.Gold, BoutiqueWallet.Gems), (PlayerWallet.Gold, PlayerWallet.Gems));
        // One frame lets the top bar pick up the new balance before its label is read.
        Host.Step();
        Assert.Equal(RedAzielityChrome.FormatMoney(8500), RedAzielityChrome.Live!.GoldTmp!.Text);
        var profile = shell.profilePanel!;
        profile.RefreshLocal();
        Assert.StartsWith("OR " + HubSettings.FormatNumber(8500) + " · ORBES 320", profile.currenciesLabel!.Text, StringComparison.Ordinal);
        Assert.Equal(8500, HubProfileWindow.Offline().gold);

        // the daily panel shows the same cycle: today taken, nothing more to claim
        var panel = shell.dailyLoginPanel!;
        panel.Show();
        // A second claim on the same day must leave the gold at 8500, even when called past the
        // disabled button.
        panel.DoClaim();
        Assert.Equal((false, 8500), (panel.claimButton!.Interactable, PlayerWallet.Gold));
    }

    /// <summary>
    /// The page is found by name after one frame, even while inactive. Its content may still be
    /// loading, so callers wait for the texts they need.
    /// </summary>
    GameObject Shown(Action show, string pageName)
    {
        show();
        Host.Step();
        return GameObject.FindAnywhere(pageName, includeInactive: true)!;
    }

    /// <summary>
    /// Only active texts count as shown. Those already marked for destruction are skipped, as they
    /// can linger in the tree and would give back old lines.
    /// </summary>
    static List<string> Texts(GameObject root) =>
        root.GetComponentsInChildren<TextGraphic>(includeInactive: false).Where(t => !t.GameObject.IsBeingDestroyed).Select(t => t.Text).ToList();
}
