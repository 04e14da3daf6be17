using System.Text.Json.Nodes;
using Talvor.LocalRealm;
using TalvorTCG.Tests.Match.Live;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// A friendship change between two accounts reaches the other side at once: on its live channel once the change is
/// kept, in its list, and (a request, an acceptance) in its inbox. The realm runs in-process; the live channel is read
/// over long-polling.
/// </summary>
[Collection(StaticState.Name)]
public sealed class FriendChangesHeard : IDisposable
{
    readonly LoopbackRealm realm = new();

    [Fact]
    public void The_sender_hears_the_accept_and_finds_the_ally_and_the_note_and_each_side_hears_the_other_s_change()
    {
        var (ania, _) = realm.Sign("ania");
        var (boz, bozId) = realm.Sign("boz");
        var aniaLink = Join(ania);
        var bozLink = Join(boz);

        Assert.Equal("PENDING", (string)realm.Call("POST", "friends/request", ania, new JsonObject { ["username"] = "boz" })!["data"]!["status"]!);
        Assert.Equal("friend:request", Heard(bozLink));

        // before the accept the sender's list holds no ally
        Assert.Empty(Rows(realm.Call("GET", "friends", ania)));
        Assert.Equal("ACCEPTED", (string)realm.Call("PATCH", "friends/f-ania/accept", boz)!["data"]!["status"]!);
        Assert.Equal("friend:accepted", Heard(aniaLink));
        var ally = Assert.Single(Rows(realm.Call("GET", "friends", ania)));
        Assert.Equal(("ACCEPTED", bozId), ((string)ally!["status"]!, (string)ally["receiver"]!["id"]!));
        var note = Assert.Single(Rows(realm.Call("GET", "notifications", ania)), n => (string?)n!["type"] == "FRIEND")!;
        Assert.Equal(("Demande d'ami acceptée", "boz a accepté ta demande d'ami.", "f-boz", false),
            ((string)note["title"]!, (string)note["message"]!, (string)note["data"]!["friendshipId"]!, (bool)note["read"]!));

        // a second accept finds no request: refused, no new note
        Assert.Equal(404, (int)realm.Call("PATCH", "friends/f-ania/accept", boz)!["statusCode"]!);
        Assert.Single(Rows(realm.Call("GET", "notifications", ania)), n => (string?)n!["type"] == "FRIEND");

        // the ally removed on one side is gone on the other, who hears of it
        Assert.True((bool)realm.Call("DELETE", "friends/f-ania", boz)!["ok"]!);
        Assert.Equal("friend:removed", Heard(aniaLink));
        Assert.Empty(Rows(realm.Call("GET", "friends", ania)));
    }

    // a polling session joined to "/game" with the token, its join answered
    string Join(string token)
    {
        var sid = (string)JsonNode.Parse(realm.Engine("GET", "EIO=4&transport=polling").Body[1..])!["sid"]!;
        Assert.Equal((200, "ok"), realm.Engine("POST", Query(sid), "40/game," + new JsonObject { ["token"] = token }.ToJsonString()));
        Assert.StartsWith("40/game,", Assert.Single(Get(sid)));
        return sid;
    }

    // the name of the next event the session hears
    string Heard(string sid)
    {
        var packet = Assert.Single(Get(sid));
        Assert.StartsWith("42/game,", packet);
        return (string)JsonNode.Parse(packet["42/game,".Length..])![0]!;
    }

    static string Query(string sid) => "EIO=4&transport=polling&sid=" + sid;

    string[] Get(string sid)
    {
        var (status, body) = realm.Engine("GET", Query(sid));
        Assert.Equal(200, status);
        return EnginePayload.Split(body);
    }

    static JsonArray Rows(JsonNode? answer) => answer!["data"]!["items"]!.AsArray();

    public void Dispose() => realm.Dispose();
}
