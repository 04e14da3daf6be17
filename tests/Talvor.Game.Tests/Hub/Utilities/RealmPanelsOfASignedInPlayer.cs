/*
 * Checks that a signed-in player's quests and pass rows lead to the hub pages fed by the realm and
 * leave the device panels hidden. Press loads the account, opens the hub and the window and fires
 * a row's button; the test then asks the realm the same question through the API and compares the
 * answer with what the page shows. The last test compares the rows' wording for a player and for a
 * guest.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Pass;
using TalvorTCG.Hub.Quests;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Utilities;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Utilities;

/// <summary>
/// A signed-in player's MORE PANELS rows over the local realm: the quests and the pass they open are the realm's, on
/// the hub's own pages, and no device panel comes up; the rows' lines say nothing of a device.
/// </summary>
[Collection(StaticState.Name)]
public sealed class RealmPanelsOfASignedInPlayer(BackendFixture fixture) : HubBackendTest(fixture)
{
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    // the window opened over a fresh hub, its row of that name pressed
    HubShellController Press(string row)
    {
        // The account has to be loaded before the hub and the window open, because the rows depend
        // on whether the player is on the realm.
        Assert.True(Run(PlayerAccount.Refresh()), "the account record loads");
        var shell = OpenHub();
        Host.Step(5);
        var window = HubPanelsWindow.Open(shell)!;
        Host.Step(2);
        // The button's handler is invoked directly, so this covers where the row leads, not
        // whether the pointer can reach it.
        window.Body.GameObject.FindChild(HubPanelsWindow.RowPrefix + row)!.GetComponent<Button>()!.OnClick.Invoke();
        Host.Step(5);
        return shell;
    }

    static T Page<T>(HubShellController shell, string name) where T : Component =>
        shell.GameObject.Scene.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException("no page " + name);

    [Fact]
    public void The_quests_row_opens_the_realm_s_quests_not_the_device_s()
    {
        var shell = Press("quests");
        var (realm, _) = Run(TalvorQuestsApi.List());
        var page = Page<RedAzielityQuests>(shell, HubShellController.QuestsPageName);

        // The page fills in some steps after it opens, so the list is awaited before it is
        // compared.
        Assert.True(Host.StepUntil(() => page.Quests.Count > 0, Wait), "the realm's quests show");
        // Claimed quests are left out by the page, and the rest must come in the realm's order,
        // since the sequences are compared item by item.
        Assert.Equal(realm!.Where(q => !q.Claimed).Select(q => q.id), page.Quests.Select(q => q.id));
        Assert.False(shell.questsPanel!.IsShown);
    }

    [Fact]
    public void The_pass_row_opens_the_realm_s_pass_of_the_player_s_camp()
    {
        var shell = Press("pass");
        // No camp is named in the request, so the realm picks one, and the page must show that
        // same camp.
        var (realm, _) = Run(TalvorBattlePassApi.Current(null));
        var page = Page<RedAzielityPasse>(shell, HubShellController.PassePageName);

        Assert.True(Host.StepUntil(() => page.Pass != null, Wait), "the realm's pass shows");
        Assert.Equal((realm!.camp, realm.level, realm.xpIntoLevel, realm.tiers.Count), (page.Pass!.camp, page.Pass.level, page.Pass.xpIntoLevel, page.Pass.tiers.Count));
        Assert.Equal(realm.camp, page.ViewCamp);
        Assert.False(shell.battlePassPanel!.IsShown);
    }

    [Fact]
    public void A_signed_in_player_s_lines_name_no_device_and_a_guest_s_do()
    {
        Assert.True(Run(PlayerAccount.Refresh()), "the account record loads");
        Assert.True(HubPanelsWindow.OnRealm);
        // The friends row is exempt: its line may speak of the device ("appareil") even for a
        // signed-in player.
        Assert.DoesNotContain(HubPanelsWindow.Rows(), r => r.Line.Contains("appareil", StringComparison.Ordinal) && r.Name != "friends");
        TalvorTCG.Boot.BootSession.EnterAsGuest();
        Assert.False(HubPanelsWindow.OnRealm);
        // Rows is asked again because its lines follow the account at the time of the call;
        // entering as a guest is enough to change them.
        Assert.Contains(HubPanelsWindow.Rows(), r => r.Name == "quests" && r.Line.Contains("gardées sur cet appareil", StringComparison.Ordinal));
    }
}
