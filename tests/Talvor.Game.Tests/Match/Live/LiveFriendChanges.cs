using System.Text.Json.Nodes;
using TalvorTCG.Api;
using TalvorTCG.Match.Live;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Live;

/// <summary>
/// The game's live service joined to a realm of its own, in-process on the real clock: another account accepting the
/// player's friend request is heard as a friend change, the one the friends page reloads on.
/// </summary>
public sealed class LiveFriendChanges(BackendFixture fixture) : LiveServiceTest(fixture)
{
    [Fact]
    public void Another_account_accepting_the_player_s_request_is_heard_on_the_live_link()
    {
        using var realm = new LoopbackRealm();
        var (ania, _) = realm.Sign("ania");
        var (boz, _) = realm.Sign("boz");
        SignedIn(ania, "none", "ania@live.test");
        TalvorLive.SocketClock = null;
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = realm.Server.BaseUrl });
        var social = new List<string>();
        TalvorLive.Social += social.Add;

        LiveOnHub();
        StepUntil(() => TalvorLive.Connected, "the live link to the realm was not joined");
        realm.Call("POST", "friends/request", ania, new JsonObject { ["username"] = "boz" });
        realm.Call("PATCH", "friends/f-ania/accept", boz);
        StepUntil(() => social.Contains("friend:accepted"), "the accept was not heard");
        // the request went to the other account alone, ahead of the accept on the same link
        Assert.Equal(["friend:accepted"], social);
    }
}
