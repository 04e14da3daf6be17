using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;

namespace TalvorTCG.Tests.Hub.Profile;

/// <summary>The glory of a file: the same on a player's own sheet and on the public profile others open, as the realm counts the achievements.</summary>
[Collection(StaticState.Name)]
public sealed class PersonaGloryAgainstRealm(BackendFixture fixture) : HubBackendTest(fixture)
{
    void Until(Func<bool> condition, string what) => Assert.True(Host.StepUntil(condition, TimeSpan.FromSeconds(10)), what);

    // a new account signed in; answers its name and id
    (string Name, string Id) SignInNew(string tag)
    {
        var email = tag + "-" + Guid.NewGuid().ToString("N")[..8] + "@realm.test";
        var name = tag + Guid.NewGuid().ToString("N")[..6];
        Backend.Accounts.Add(email, name, tag + "-pass-12");
        var (access, refresh) = Backend.Accounts.IssueFor(email);
        SignedIn(access, refresh, email);
        Assert.True(Run(PlayerAccount.Refresh()));
        return (name, PlayerAccount.Me!.id!);
    }

    // the glory bar's figure and the feats tile of a file
    (string Glory, string Feats) FileOf(string? username)
    {
        var s = HubPersonaScreen.Open(OpenHub(), username, HubPersonaScreen.FileTab)!;
        Until(() => s.Profile != null, "the profile is laid out");
        var read = (PersonaAgainstRealm.Deep(s.Pane!.GameObject, "AV3"), PersonaAgainstRealm.Deep(s.Pane.GameObject, "Tile1", "V"));
        s.Close();
        return read;
    }

    [Fact]
    public void A_public_profile_shows_the_glory_and_feats_its_player_sees_on_their_own_sheet()
    {
        var (name, id) = SignInNew("glory");
        // one duel played: the first achievement unlocked
        Backend.Realm.Store.Write((c, tx) => RealmRules.RecordMatch(c, tx, id, "casual", false, RealmRules.Outcome.Loss));
        var own = FileOf(null);
        Assert.NotEqual("0", own.Glory);
        Assert.StartsWith("1 / ", own.Feats);

        SignInNew("onlooker");
        Assert.Equal(own, FileOf(name));
    }
}
