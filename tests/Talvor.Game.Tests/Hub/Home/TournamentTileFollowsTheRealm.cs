using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Home;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Tournaments;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;

namespace TalvorTCG.Tests.Hub.Home;

/// <summary>
/// The home's tournaments tile over the local realm, with no new sign-in: a registration made on the tournaments
/// screen shows once the screen closes, and the bracket the staff start shows the next time the home is shown.
/// </summary>
[Collection(StaticState.Name)]
public sealed class TournamentTileFollowsTheRealm(BackendFixture fixture) : HubBackendTest(fixture)
{
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    public override void Dispose()
    {
        HubTournamentsWindow.Forget();
        base.Dispose();
    }

    // a rival signs up and the staff start the open tournament's bracket
    void RivalAndStart()
    {
        const string Rival = "rival@tile.test";
        Backend.Accounts.Add(Rival, "rival", "rival-pass-12");
        var (rival, _) = Backend.Accounts.IssueFor(Rival);
        var signUp = Run(RealmWire.Send(Backend.Realm, HttpMethod.Post, "tournaments/t-open/register", new { }, rival));
        Assert.True((int)signUp.Status < 300, signUp.Json?.ToJsonString());
        var (staff, _) = Backend.Accounts.IssueFor(RealmStaff.StaffEmail);
        var start = Run(RealmWire.Send(Backend.Realm, HttpMethod.Post, "tournaments/t-open/start-bracket", null, staff));
        Assert.True(start.Status == System.Net.HttpStatusCode.OK, start.Json?.ToJsonString());
    }

    [Fact]
    public void A_home_left_on_show_follows_the_start_by_its_timer()
    {
        Assert.True(Run(PlayerAccount.Refresh()), "the account record loads");
        Assert.Null(Run(TalvorTournamentsApi.Register("t-open", null)));
        var shell = OpenHub();
        var home = shell.panels![(int)HubTab.Accueil]!.GetComponent<RedAzielityHome>()!;
        Assert.True(Host.StepUntil(() => home.TournamentHint?.Text.StartsWith("Inscrit · ", StringComparison.Ordinal) == true, Wait), "the registration on the tile");

        RivalAndStart();
        Host.Step(5);
        Assert.StartsWith("Inscrit · ", home.TournamentHint!.Text, StringComparison.Ordinal);
        // the home stays on show; once the tile's time comes it reads again
        Host.Step(1, RedAzielityHome.TournamentReadEvery);
        Assert.True(Host.StepUntil(() => home.TournamentHint?.Text == "Ton prochain duel : rival", Wait), "the start on the tile: " + home.TournamentHint?.Text);
        Assert.Equal(1, home.TileTimer!.Reads);
    }

    [Fact]
    public void The_tile_reads_the_registration_after_the_screen_and_the_start_at_the_next_showing()
    {
        Assert.True(Run(PlayerAccount.Refresh()), "the account record loads");
        var shell = OpenHub();
        var home = shell.panels![(int)HubTab.Accueil]!.GetComponent<RedAzielityHome>()!;
        var tile = home.TournamentHint!;
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("GET", "tournaments/t-open/my-registration").Count > 0, Wait), "the tile reads the registrations");
        Host.Step(5);
        Assert.Equal(RedAzielityHome.TournamentSignUp, tile.Text);

        // the player signs up on the screen the tile opens; the tile reads again once it closes
        tile.GetComponentInParent<Button>()!.OnClick.Invoke();
        var screen = EngineObject.FindObjectOfType<HubTournamentsScreen>()!;
        Assert.Null(Run(TalvorTournamentsApi.Register("t-open", null)));
        screen.Close();
        Assert.True(Host.StepUntil(() => tile.Text.StartsWith("Inscrit · ", StringComparison.Ordinal), Wait), "the registration on the tile: " + tile.Text);

        // a rival signs up and the staff start the bracket while the player stays on
        RivalAndStart();

        shell.ShowTabImmediate(HubTab.Collection);
        Host.Step(3);
        shell.ShowTabImmediate(HubTab.Accueil);
        // the home may have built its stage again: its tile as it stands
        Assert.True(Host.StepUntil(() => home.TournamentHint?.Text == "Ton prochain duel : rival", Wait), "the start on the tile: " + home.TournamentHint?.Text);
    }
}
