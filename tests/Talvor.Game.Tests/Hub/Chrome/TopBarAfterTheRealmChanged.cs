using Talvor.LocalRealm;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Home;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;

namespace TalvorTCG.Tests.Hub.Chrome;

/// <summary>
/// The top bar over the local realm once the staff changed the account meanwhile: the next showing reads the account
/// again, so a gift lands in the wallet store every screen reads and a new role on the chip.
/// </summary>
[Collection(StaticState.Name)]
public sealed class TopBarAfterTheRealmChanged(BackendFixture fixture) : HubBackendTest(fixture)
{
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    static RedAzielityChrome HomeBar(HubShellController shell) =>
        shell.panels![(int)HubTab.Accueil]!.GetComponent<RedAzielityHome>()!.Chrome!;

    // the hub of the account signed in, its home's bar once it shows the account
    HubShellController Hub(string email)
    {
        var (access, refresh) = Backend.Accounts.IssueFor(email);
        SignedIn(access, refresh, email);
        PlayerAccount.ReadsAgainOnShowing = true;
        Assert.True(Run(PlayerAccount.Refresh()), "the account record loads");
        var shell = OpenHub();
        Host.Step(5);
        // the reads the first showings started are in: what changes from here the client has not heard of
        Assert.True(Host.StepUntil(() => !PlayerAccount.ReadingForShowing, Wait), "the showings' reads come back");
        return shell;
    }

    // another tab, then the home again: the bar on show is built or shown anew
    void ShowAgain(HubShellController shell)
    {
        shell.ShowTabImmediate(HubTab.Collection);
        Host.Step(3);
        shell.ShowTabImmediate(HubTab.Accueil);
    }

    [Fact]
    public void A_staff_gift_shows_on_the_bar_and_in_the_wallet_store_at_the_next_showing()
    {
        var shell = Hub(RealmAccounts.DemoEmail);
        var gems = PlayerWallet.Gems;
        Assert.Equal(RedAzielityChrome.FormatMoney(gems), HomeBar(shell).GemsTmp!.Text);

        var (staff, _) = Backend.Accounts.IssueFor(RealmStaff.StaffEmail);
        var gift = Run(RealmWire.Send(Backend.Realm, HttpMethod.Patch, "admin/users/" + PlayerAccount.Me!.id + "/wallet", new { zubraneGems = 40 }, staff));
        Assert.True(gift.Status == System.Net.HttpStatusCode.OK, gift.Json?.ToJsonString());
        Host.Step(5);
        // nothing told the client yet
        Assert.Equal(gems, PlayerWallet.Gems);

        ShowAgain(shell);
        Assert.True(Host.StepUntil(() => PlayerWallet.Gems == gems + 40, Wait), "the gift reaches the wallet store");
        Host.Step(2);
        Assert.Equal(RedAzielityChrome.FormatMoney(gems + 40), HomeBar(shell).GemsTmp!.Text);
    }

    [Fact]
    public void A_staff_gift_reaches_the_bar_left_on_show_by_its_timer()
    {
        var shell = Hub(RealmAccounts.DemoEmail);
        var bar = HomeBar(shell);
        var gems = PlayerWallet.Gems;
        var (staff, _) = Backend.Accounts.IssueFor(RealmStaff.StaffEmail);
        var gift = Run(RealmWire.Send(Backend.Realm, HttpMethod.Patch, "admin/users/" + PlayerAccount.Me!.id + "/wallet", new { zubraneGems = 40 }, staff));
        Assert.True(gift.Status == System.Net.HttpStatusCode.OK, gift.Json?.ToJsonString());
        Host.Step(5);
        Assert.Equal(gems, PlayerWallet.Gems);

        // the home stays on show: once the bar's time comes it reads the account again by itself
        Host.Step(1, RedAzielityChrome.AccountReadEvery);
        Assert.True(Host.StepUntil(() => PlayerWallet.Gems == gems + 40, Wait), "the gift reaches the wallet store");
        Host.Step(2);
        Assert.Same(bar, HomeBar(shell));
        Assert.Equal(RedAzielityChrome.FormatMoney(gems + 40), bar.GemsTmp!.Text);
    }

    [Theory]
    [InlineData("MODERATOR", "ADMIN", "VICE-GARDIEN", "GARDIEN")]
    [InlineData("ADMIN", "PLAYER", "GARDIEN", "")]
    public void A_new_grade_shows_on_the_role_chip_at_the_next_showing(string before, string after, string chipBefore, string chipAfter)
    {
        const string Email = "grade@talvor.test";
        Backend.Accounts.Add(Email, "gradee", "grade-pass-1");
        Backend.Families.Staff.Grant(Email, before);
        var shell = Hub(Email);
        Assert.Equal(chipBefore, HomeBar(shell).RoleShown);

        Backend.Families.Staff.Grant(Email, after);
        ShowAgain(shell);
        Assert.True(Host.StepUntil(() => PlayerAccount.Me?.role == after, Wait), "the new grade reaches the account record");
        Host.Step(2);
        Assert.Equal(chipAfter, HomeBar(shell).RoleShown);
    }
}
