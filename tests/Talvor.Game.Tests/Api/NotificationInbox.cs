/*
 * Drives TalvorNotificationsApi against a test backend. A test scripts replies with Backend.On,
 * signs in where the call needs it, runs the call through Run and compares the rows, count or
 * error text that comes back. Backend.Requests then shows what was sent, or that nothing was.
 * Replies must be registered before the call that consumes them. The demo inbox test scripts none
 * and works on the backend's own rows for the demo account.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>The notification inbox: reading rows and totals, the unread count of the hub's badge, and marking as read.</summary>
[Collection(StaticState.Name)]
public sealed class NotificationInbox(BackendFixture fixture) : BackendTest(fixture)
{
    static Reply Raw(string json, int status = 200) => Reply.Json(json, status);

    [Fact]
    public void Rows_read_their_kind_flag_date_and_payload_leniently()
    {
        SignedIn("acc", "ref");
        // The bare 7 is not an object and is dropped, so three rows remain, and with no "meta" the
        // total is 3 too. A missing or numeric type becomes SYSTEM and "friend" is upper-cased.
        // Only a JSON true counts as read: the text "true" and the number 1 both give false.
        Backend.On("GET", "notifications", Raw("""
            {"data":[
              {"id":"n1","title":"Salut","message":"Bienvenue","read":true,"createdAt":"2026-03-01T10:00:00Z","data":{"friendshipId":"f-1"}},
              {"id":"n2","type":"friend","read":"true","data":[1]},
              7,
              {"type":3,"read":1,"createdAt":"hier","data":"x"}
            ]}
            """));

        var (list, total, error) = Run(TalvorNotificationsApi.List(20));

        Assert.Equal((3, (string?)null), (total, error));
        Assert.Equal([("SYSTEM", true), ("FRIEND", false), ("SYSTEM", false)], list!.Select(n => (n.type, n.read)));
        Assert.Equal(("n1", "Salut", "Bienvenue", new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc)), (list![0].id, list[0].title, list[0].message, list[0].createdAt));
        Assert.Equal("f-1", (string?)list[0].data!["friendshipId"]);
        // An array or a text in "data" and a date that does not parse become null, and the row
        // itself is kept.
        Assert.Equal(((object?)null, (object?)null, (DateTime?)null), ((object?)list[1].data, (object?)list[2].data, list[2].createdAt));
    }

    /// <summary>
    /// A numeric "meta.total" wins, raised to 0 when negative (-5 gives 0). Without one, or with a
    /// "meta" that is not an object, the total is the number of rows read.
    /// </summary>
    [Theory]
    [InlineData("""{"data":{"items":[{},{}],"meta":{"total":42}}}""", 2, 42)]
    [InlineData("""{"data":{"items":[{},{}],"meta":{"page":1}}}""", 2, 2)]
    [InlineData("""{"data":{"items":[{}],"meta":{"total":-5}}}""", 1, 0)]
    [InlineData("""{"data":{"items":[{}],"meta":"42"}}""", 1, 1)]
    [InlineData("""{"data":[{},{},{}]}""", 3, 3)]
    [InlineData("""{"data":{"items":"none"}}""", 0, 0)]
    public void The_total_is_the_answers_own_when_it_gives_one_else_the_rows_read(string answer, int rows, int total)
    {
        SignedIn("acc", "ref");
        Backend.On("GET", "notifications", Raw(answer));
        var (list, count, _) = Run(TalvorNotificationsApi.List(500));
        Assert.Equal((rows, total), (list!.Count, count));
        Assert.Equal("notifications?limit=500&page=1", Backend.Requests.Single().PathAndQuery);
    }

    [Fact]
    public void The_list_asks_nothing_signed_out_and_words_a_failure()
    {
        // Must run before SignedIn: the signed-out answer comes back without a request.
        Assert.Equal((null, 0, "Connexion requise."), Run(TalvorNotificationsApi.List(20)));
        Assert.Empty(Backend.Requests);
        SignedIn("acc", "ref");
        Backend.On("GET", "notifications", Raw("""{"message":"Too many"}""", 429));
        // For a 429 the client's own wording replaces the server's "Too many". The limit of -3 is
        // sent as given, not clamped.
        Assert.Equal((null, 0, "Trop de requêtes. Patiente une minute."), Run(TalvorNotificationsApi.List(-3)));
        Assert.Equal("limit=-3&page=1", Backend.Requests.Single().Query);
    }

    /// <summary>
    /// Fractions are cut (7.9 gives 7) and 1e40 stops at int.MaxValue. The count is read inside
    /// "data" when that is an object and from the root when "data" is missing; an array or a number
    /// there gives 0. On 500 and 403 the body's count is ignored.
    /// </summary>
    [Theory]
    [InlineData("""{"data":{"count":7.9}}""", 200, 7)]
    [InlineData("""{"data":{"count":3}}""", 200, 3)]
    [InlineData("""{"count":4}""", 200, 4)]
    [InlineData("""{"data":{"count":-2}}""", 200, 0)]
    [InlineData("""{"data":{"count":1e40}}""", 200, int.MaxValue)]
    [InlineData("""{"data":{"count":"5"}}""", 200, 0)]
    [InlineData("""{"data":{"unread":5}}""", 200, 0)]
    [InlineData("""{"data":[{"count":5}]}""", 200, 0)]
    [InlineData("""{"data":5}""", 200, 0)]
    [InlineData("""{"count":5}""", 500, 0)]
    [InlineData("""{"message":"nope","count":5}""", 403, 0)]
    public void The_unread_count_is_the_answers_whole_count_never_below_zero_and_zero_on_failure(string answer, int status, int count)
    {
        SignedIn("acc", "ref");
        Backend.On("GET", "notifications/unread-count", Raw(answer, status));
        Assert.Equal(count, Run(TalvorNotificationsApi.UnreadCount()));
    }

    [Fact]
    public void The_unread_count_asks_nothing_signed_out_and_is_zero_without_an_answer()
    {
        Assert.Equal(0, Run(TalvorNotificationsApi.UnreadCount()));
        Assert.Empty(Backend.Requests);

        SignedIn("acc", "ref");
        Backend.On("GET", "notifications/unread-count", Reply.Text("<html>busy</html>"), Reply.Empty());
        Assert.Equal(0, Run(TalvorNotificationsApi.UnreadCount()));
        Assert.Equal(0, Run(TalvorNotificationsApi.UnreadCount()));
        // Nothing listens on this port, so the connection itself fails. Calls made after this line
        // no longer reach Backend.
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "http://127.0.0.1:" + ClosedPort() + "/api/v1" });
        Assert.Equal(0, Run(TalvorNotificationsApi.UnreadCount()));
    }

    [Fact]
    public void Marking_sends_an_empty_object_to_the_ids_path()
    {
        Backend.On("PATCH", "notifications/n-1/read", Reply.Json(new { }));
        // The id "a b" must be escaped as a%20b to match this route. The server's message is
        // returned as the error.
        Backend.On("PATCH", "notifications/a%20b/read", Raw("""{"message":"Notification not found"}""", 404));
        // An empty message falls back to the client's wording for a server failure.
        Backend.On("PATCH", "notifications/read-all", Raw("""{"message":""}""", 502));

        Assert.Null(Run(TalvorNotificationsApi.MarkRead("n-1")));
        Assert.Equal("Notification not found", Run(TalvorNotificationsApi.MarkRead("a b")));
        Assert.Equal("Le serveur rencontre un problème. Réessaie plus tard.", Run(TalvorNotificationsApi.MarkAll()));
        Assert.Equal([("notifications/n-1/read", "{}"), ("notifications/a%20b/read", "{}"), ("notifications/read-all", "{}")],
            Backend.Requests.Select(r => (r.Path, r.Body)));
    }

    [Fact]
    public void The_demo_inbox_counts_down_as_notifications_are_read()
    {
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh);

        // Two rows come back but the total is 4, so the total counts the whole inbox and not the
        // page.
        var (list, total, _) = Run(TalvorNotificationsApi.List(2));
        Assert.Equal((2, 4), (list!.Count, total));
        Assert.Equal(3, Run(TalvorNotificationsApi.UnreadCount()));
        var all = Run(TalvorNotificationsApi.List(20)).Notifications!;
        Assert.Equal(["REWARD", "GUILD", "FRIEND", "SYSTEM"], all.Select(n => n.type));

        // The count drops from 3 to 2 only because the first row is still unread.
        Assert.Null(Run(TalvorNotificationsApi.MarkRead(all[0].id)));
        Assert.Equal(2, Run(TalvorNotificationsApi.UnreadCount()));
        Assert.Null(Run(TalvorNotificationsApi.MarkAll()));
        Assert.Equal(0, Run(TalvorNotificationsApi.UnreadCount()));
    }
}
