using Newtonsoft.Json.Linq;
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Match;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Profile;

/// <summary>
/// Free duels played on a realm of their own, through the lobby's free queue and the quick game's: both are the
/// catalogue's casual kind and show by its one name in the player's history and on a public profile.
/// </summary>
[Collection(StaticState.Name)]
public sealed class DuelModeNames(BackendFixture fixture) : HubBackendTest(fixture)
{
    const string Ana = "aline@modes.test", Bo = "bodil@modes.test";
    RealmServer? realm;

    public override void Dispose()
    {
        while (GameModal.Topmost is { } m) GameModal.Stack.Remove(m);
        if (realm != null) Run(realm.DisposeAsync().AsTask());
        base.Dispose();
    }

    void As(string email)
    {
        var (access, refresh) = realm!.Accounts.IssueFor(email);
        SignedIn(access, refresh, email);
        Assert.True(Run(PlayerAccount.Refresh()), "the account record loads");
    }

    static IEnumerable<GameObject> Under(GameObject g) => g.Children.Where(c => !c.IsBeingDestroyed).SelectMany(c => Under(c).Prepend(c));

    // a duel of a mode between the two, bodil giving up
    void Duel(string mode)
    {
        As(Ana);
        Assert.True(Run(TalvorMatchApi.JoinQueue(mode, null, false, null)).Error == null);
        As(Bo);
        var (queued, error) = Run(TalvorMatchApi.JoinQueue(mode, null, false, null));
        Assert.Null(error);
        Assert.True(Run(TalvorHttp.Post("gameplay/matches/" + queued!.matchId + "/surrender", new JObject())).Ok);
    }

    [Fact]
    public void Both_free_duels_read_by_one_name_in_the_history_and_on_the_public_profile()
    {
        realm = Run(RealmServer.StartAsync(new RealmOptions()));
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = realm.BaseUrl, timeoutSeconds = (int)Talvor.Tests.StatePatience.Wait.TotalSeconds });
        realm.Accounts.Add(Ana, "anais", "ana-pass-12");
        realm.Accounts.Add(Bo, "bodil", "bo-pass-123");
        Duel(MatchSession.UnrankedMode);
        Duel("casual");
        // the kind the modes' catalogue gives both
        Assert.All(Run(TalvorMatchApi.Modes()).Where(m => m.id is "casual" or MatchSession.UnrankedMode), m => Assert.Equal("CASUAL", m.matchType));
        const string free = "DUEL EN LIGNE";

        // the history of the account, as the lobby's and the profile's lists read it
        Assert.Null(Run(RecentDuels.Refresh()));
        Assert.Equal([free, free], RecentDuels.List.Select(d => d.Mode));

        // anais's public profile, as bodil opens it: its recent fights
        var s = HubPersonaScreen.Open(OpenHub(), "anais", 0)!;
        Assert.True(Host.StepUntil(() => s.Profile != null, TimeSpan.FromSeconds(10)), "the profile is laid out");
        var fights = Under(s.Pane!.GameObject).Where(g => g.Name == "Fight").Select(f => Under(f).First(g => g.Name == "O").GetComponent<TextGraphic>()!.Text).ToList();
        Assert.Equal(2, fights.Count);
        Assert.All(fights, line => Assert.EndsWith("·  " + free + "</color>", line));
    }
}
