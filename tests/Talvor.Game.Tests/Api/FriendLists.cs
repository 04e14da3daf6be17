/*
 * Scripts the local backend and checks what TalvorFriendsApi makes of its answers and which path,
 * query and body it sends. The scripted tests register replies with Backend.On, run the call, then
 * read Backend.Requests; several replies registered for one route are used up in order, one per
 * call. Reads need a signed-in account, so those tests call SignedIn first. The last test scripts
 * no reply and signs in as the demo account, so its steps build on each other and cannot be
 * reordered freely.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>The friend list: who the other player of a row is, since when, and the requests sent, accepted and removed.</summary>
[Collection(StaticState.Name)]
public sealed class FriendLists(BackendFixture fixture) : BackendTest(fixture)
{
    /// <summary>
    /// These are constants because attribute arguments must be compile-time values, and the
    /// InlineData rows below are concatenated from them.
    /// </summary>
    const string Ana = """{"id":"u-ana","username":"ana"}""";
    const string Bo = """{"id":"u-bo","username":"bo"}""";
    const string Me = """{"id":"u-me","username":"me"}""";

    /// <summary>
    /// The rows are pasted in as raw text, which lets a test put a bare number or null between the
    /// objects.
    /// </summary>
    static Reply Rows(string rows) => Reply.Json("{\"data\":[" + rows + "]}");

    /// <summary>
    /// With a known id the other player is whichever side is not u-me: sender me shows bo, receiver
    /// me shows ana, in both lists. With a null or empty id the list decides instead: pending shows
    /// the sender, outgoing the receiver. A side that is missing or not an object shows "?", and a
    /// missing sender gives "?" even though the receiver is bo.
    /// </summary>
    [Theory]
    [InlineData("u-me", false, "\"sender\":" + Me + ",\"receiver\":" + Bo, "bo")]
    [InlineData("u-me", false, "\"sender\":" + Ana + ",\"receiver\":" + Me, "ana")]
    [InlineData("u-me", true, "\"sender\":" + Ana + ",\"receiver\":" + Me, "ana")]
    [InlineData("u-me", false, "\"sender\":" + Me + ",\"receiver\":7", "?")]
    [InlineData("u-me", false, "\"receiver\":" + Bo, "?")]
    [InlineData(null, false, "\"sender\":" + Ana + ",\"receiver\":" + Bo, "ana")]
    [InlineData(null, true, "\"sender\":" + Ana + ",\"receiver\":" + Bo, "bo")]
    [InlineData("", true, "\"sender\":" + Ana + ",\"receiver\":" + Bo, "bo")]
    [InlineData(null, false, "\"receiver\":" + Bo, "?")]
    public void A_row_shows_the_other_player_as_seen_by_the_signed_in_one(string? myId, bool sent, string members, string shown)
    {
        SignedIn("acc", "ref");
        // A null id skips this, leaving a session with tokens but no known player; the "" row
        // applies an account whose id is empty, and both must behave alike.
        if (myId != null) PlayerAccount.Apply(new MeDto { id = myId, username = "me" });
        var path = sent ? "friends/outgoing" : "friends/pending";
        Backend.On("GET", path, Rows("{\"id\":\"f-1\",\"status\":\"PENDING\"," + members + "}"));

        var row = Assert.Single(Run(sent ? TalvorFriendsApi.Outgoing() : TalvorFriendsApi.Pending())!);

        Assert.Equal(("f-1", "PENDING", shown), (row.id, row.status, row.other.username));
        Assert.Equal(sent ? "friends/outgoing?limit=50&page=1" : "friends/pending?limit=50&page=1", Backend.Requests.Single().PathAndQuery);
    }

    [Fact]
    public void Since_is_the_last_change_else_the_request_and_rows_that_are_no_objects_are_skipped()
    {
        SignedIn("acc", "ref");
        // Row a has both dates, b has an unreadable updatedAt, and the last row has a numeric id
        // and a numeric date, so each takes a different way to its since.
        Backend.On("GET", "friends", Rows("""
            {"id":"a","updatedAt":"2026-03-02T10:00:00Z","createdAt":"2026-03-01T10:00:00Z"},
            {"id":"b","updatedAt":"last week","createdAt":"2026-03-01T10:00:00+02:00"},
            5, null,
            {"id":7,"updatedAt":12}
            """));

        var (friends, error) = Run(TalvorFriendsApi.Friends());

        Assert.Null(error);
        // For b the date falls back to createdAt, and 10:00 at +02:00 becomes 08:00 UTC. The last
        // row stays in the list with a null id and no date, while 5 and null are dropped.
        Assert.Equal(
            [("a", new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Utc)), ("b", new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc)), (null, (DateTime?)null)],
            friends!.Select(f => (f.id, f.since)));
        Assert.Equal("?", friends![2].other.username);
        Assert.Equal("friends?limit=100&page=1", Backend.Requests.Single().PathAndQuery);
    }

    [Fact]
    public void Signed_out_lists_ask_nothing_and_failed_ones_are_none_or_worded()
    {
        // Friends returns an error text beside the list; Pending and Outgoing have only null to
        // tell of a failure.
        Assert.Equal((null, "Connexion requise."), Run(TalvorFriendsApi.Friends()));
        Assert.Null(Run(TalvorFriendsApi.Pending()));
        Assert.Null(Run(TalvorFriendsApi.Outgoing()));
        Assert.Empty(Backend.Requests);

        SignedIn("acc", "ref");
        Backend.On("GET", "friends", Reply.Json(new { message = "boom" }, 400), Reply.Json(new { }, 503));
        Backend.On("GET", "friends/pending", Reply.Json(new { message = "boom" }, 400));
        Assert.Equal((null, "boom"), Run(TalvorFriendsApi.Friends()));
        // The 400 passes on the backend's own message, while the 503 with an empty object gets a
        // general wording.
        Assert.Equal((null, "Le serveur rencontre un problème. Réessaie plus tard."), Run(TalvorFriendsApi.Friends()));
        Assert.Null(Run(TalvorFriendsApi.Pending()));
        // One request proves that the refused read was not tried again.
        Assert.Single(Backend.RequestsTo("GET", "friends/pending"));
    }

    [Fact]
    public void Writes_send_the_trimmed_name_an_empty_object_and_escaped_ids()
    {
        // No sign-in comes before these writes, and they are still sent; only the reads above stop
        // early when signed out.
        Backend.On("POST", "friends/request", Reply.Json(new { }), Reply.Json(new { code = "FRIEND_REQUEST_PENDING", message = "Friend request already sent" }, 409));
        Backend.On("PATCH", "friends/f%2F1/accept", Reply.Json(new { code = "USER_NOT_FOUND", message = "User Not Found" }, 404));
        Backend.On("DELETE", "friends/f-1", Reply.Json(new { }, 429));

        Assert.Null(Run(TalvorFriendsApi.Request("  neo  ")));
        // A null name goes out as an empty string, and a known code is worded in French in place
        // of the backend's message.
        Assert.Equal("Demande déjà envoyée.", Run(TalvorFriendsApi.Request(null)));
        // The slash is escaped to %2F so that the id stays a single path segment and meets the
        // route registered above.
        Assert.Equal("Joueur introuvable.", Run(TalvorFriendsApi.Accept("f/1")));
        Assert.Equal("Trop de requêtes. Patiente une minute.", Run(TalvorFriendsApi.Remove("f-1")));

        var r = Backend.Requests;
        Assert.Equal(["""{"username":"neo"}""", """{"username":""}""", "{}", ""], r.Select(x => x.Body));
    }

    [Fact]
    public void The_demo_friend_list_follows_requests_acceptances_and_removals()
    {
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh);
        Assert.True(Run(PlayerAccount.Refresh()));

        Assert.Equal(["ana", "bo"], Run(TalvorFriendsApi.Friends()).Friends!.Select(f => f.other.username));
        Assert.Equal(["cy"], Run(TalvorFriendsApi.Pending())!.Select(f => f.other.username));
        Assert.Equal(["dee"], Run(TalvorFriendsApi.Outgoing())!.Select(f => f.other.username));

        Assert.Equal("Joueur introuvable.", Run(TalvorFriendsApi.Request("nobody")));
        // The name is trimmed before it is compared, so " demo " is still recognised as the
        // player's own.
        Assert.Equal("Tu ne peux pas t'ajouter toi-même.", Run(TalvorFriendsApi.Request(" demo ")));
        Assert.Equal("Vous êtes déjà amis.", Run(TalvorFriendsApi.Request("ana")));
        Assert.Equal("Demande déjà envoyée.", Run(TalvorFriendsApi.Request("dee")));
        Assert.Null(Run(TalvorFriendsApi.Request(" eli ")));
        Assert.Equal(["dee", "eli"], Run(TalvorFriendsApi.Outgoing())!.Select(f => f.other.username));

        var cy = Run(TalvorFriendsApi.Pending())!.Single();
        Assert.Null(Run(TalvorFriendsApi.Accept(cy.id)));
        // The first accept used up the request, so the same id no longer finds one.
        Assert.Equal("Demande d'ami introuvable", Run(TalvorFriendsApi.Accept(cy.id)));
        Assert.Empty(Run(TalvorFriendsApi.Pending())!);
        Assert.Null(Run(TalvorFriendsApi.Remove(RealmSocial.FriendshipId("ana"))));
        // Removing ana and accepting cy leaves bo first, with the new friend after him.
        Assert.Equal(["bo", "cy"], Run(TalvorFriendsApi.Friends()).Friends!.Select(f => f.other.username));
    }
}
