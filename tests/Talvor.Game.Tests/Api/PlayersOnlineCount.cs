using System.Text.Json.Nodes;
using Talvor.LocalRealm;
using TalvorTCG.Tests.Match.Live;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// The staff dashboard's players online: each account with a good access token or a joined live link, once; a
/// presence beat on a token no longer good is refused so the game renews it. The realm runs in-process.
/// </summary>
[Collection(StaticState.Name)]
public sealed class PlayersOnlineCount : IDisposable
{
    readonly LoopbackRealm realm = new();

    int Online() => (int)realm.Call("GET", "admin/stats", realm.Server.Accounts.IssueFor(RealmStaff.StaffEmail).Access)!["data"]!["playersOnline"]!;

    [Fact]
    public void Every_signed_in_window_counts_its_player_once_and_an_idle_one_still_counts_by_its_live_link()
    {
        var (ania, _) = realm.Sign("ania");
        var (boz, _) = realm.Sign("boz");
        realm.Sign("cyr");
        realm.Server.Accounts.IssueFor("ania@live.test");
        // ania twice, boz, cyr and the staff asking
        Assert.Equal(4, Online());

        Join(ania);
        realm.Server.Accounts.ExpireAccessTokens();
        // the tokens have run out: ania's window holds its live link, the staff asks with a new token
        Assert.Equal(2, Online());

        Assert.Equal(401, (int)realm.Call("POST", "health/presence", boz)!["statusCode"]!);
        Assert.True((bool)realm.Call("POST", "health/presence", realm.Server.Accounts.IssueFor("boz@live.test").Access)!["ok"]!);
        Assert.Equal(3, Online());
    }

    // a polling session joined to "/game" with the token, its join answered
    void Join(string token)
    {
        var sid = (string)JsonNode.Parse(realm.Engine("GET", "EIO=4&transport=polling").Body[1..])!["sid"]!;
        var query = "EIO=4&transport=polling&sid=" + sid;
        Assert.Equal((200, "ok"), realm.Engine("POST", query, "40/game," + new JsonObject { ["token"] = token }.ToJsonString()));
        Assert.StartsWith("40/game,", realm.Engine("GET", query).Body, StringComparison.Ordinal);
    }

    public void Dispose() => realm.Dispose();
}
