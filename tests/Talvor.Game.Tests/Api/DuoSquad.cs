/*
 * Checks how TalvorDuoApi keeps one cached squad in step with server answers, pushes and local
 * changes. Tests script the gameplay/duo routes, run a call, then compare the returned party,
 * Cached, the request bodies and the number of Changed events. An action whose answer holds the
 * squad replaces the cache directly; one whose answer does not is followed by a GET. Failed calls
 * return the squad already held, with a text in the player's language. The cache is static, so
 * tests that need a starting squad set it first.
 */
using Newtonsoft.Json.Linq;
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

[Collection(StaticState.Name)]
public sealed class DuoSquad(BackendFixture fixture) : FeatureServiceTest(fixture)
{
    /// <summary>
    /// Builds the squad as the backend sends it. The string "noise" among the members must be
    /// skipped by the parser, and u2 has no ready flag, so this squad is not all ready even when
    /// full.
    /// </summary>
    static object Squad(string id, bool isFull = false) => new
    {
        id,
        leaderId = "u1",
        isFull,
        isLeader = true,
        members = new object[] { new { userId = "u1", username = "ana", ready = true }, "noise", new { userId = "u2", displayName = "Bo", deckId = "d9" } },
    };

    /// <summary>
    /// xUnit creates a new instance for each test case, so the count starts at zero.
    /// </summary>
    int changes;

    void CountChanges() => TalvorDuoApi.Changed += () => changes++;

    /// <summary>
    /// The first Get is called before the push and completed after it, so its null answer is older
    /// than p1 and must not clear it. The second Get starts after the push, and its null is
    /// accepted.
    /// </summary>
    [Fact]
    public void A_read_sent_before_a_push_does_not_undo_it()
    {
        SignedIn("acc", "ref");
        Backend.On("GET", "gameplay/duo", Reply.Data(null));
        var read = TalvorDuoApi.Get();
        TalvorDuoApi.ApplyPush(JObject.FromObject(Squad("p1")));

        Assert.Equal("p1", Run(read).Party?.id);
        Assert.Equal("p1", TalvorDuoApi.Cached?.id);
        Assert.Null(Run(TalvorDuoApi.Get()).Party);
    }

    [Fact]
    public void The_squad_is_read_kept_and_announced()
    {
        SignedIn("acc", "ref");
        CountChanges();
        // Three reads in order: a squad, no squad, then an array, which also reads as no squad.
        Backend.On("GET", "gameplay/duo", Reply.Data(Squad("p1", isFull: true)), Reply.Data(null), Reply.Data(new[] { 1 }));

        var (party, error) = Run(TalvorDuoApi.Get());

        Assert.Null(error);
        Assert.Same(TalvorDuoApi.Cached, party);
        // AllReady is false although isFull is true, because u2 has not declared itself ready.
        Assert.Equal(("p1", "u1", true, true, false), (party!.id, party.leaderId, party.InParty, party.isLeader, party.AllReady));
        Assert.Equal(["u1", "u2"], party.members.Select(m => m.userId));
        // Mate takes the player's own id and returns the other member, here u2; Member looks up
        // the id it is given.
        Assert.Equal(("Bo", "d9"), (party.Mate("u1")!.Shown, party.Member("u2")!.deckId));
        Assert.Equal("Bearer acc", Backend.Requests[0].Header("Authorization"));

        Assert.Equal((null, (string?)null), Run(TalvorDuoApi.Get()));
        Assert.Null(TalvorDuoApi.Cached);
        Assert.Equal((null, (string?)null), Run(TalvorDuoApi.Get()));
        // The third read finds no squad where there was already none, and is still announced.
        Assert.Equal(3, changes);
    }

    [Fact]
    public void Calls_that_answer_with_the_squad_replace_it_and_the_others_read_it_again()
    {
        SignedIn("acc", "ref");
        CountChanges();
        // Invite and Accept get a squad back and use it as it is. The deck, queue, leave and
        // decline answers hold none, so each of those calls takes the next GET reply: p3, p4, p5,
        // then null.
        Backend.On("POST", "gameplay/duo/invite", Reply.Data(Squad("p1")));
        Backend.On("POST", "gameplay/duo/deck", Reply.Empty());
        Backend.On("POST", "gameplay/duo/accept", Reply.Data(Squad("p2", isFull: true)));
        Backend.On("POST", "gameplay/duo/queue", Reply.Data(new { queued = true }));
        Backend.On("POST", "gameplay/duo/decline", Reply.Empty());
        Backend.On("DELETE", "gameplay/duo", Reply.Empty());
        Backend.On("GET", "gameplay/duo", Reply.Data(Squad("p3")), Reply.Data(Squad("p4")), Reply.Data(Squad("p5")), Reply.Data(null));

        Assert.Equal("p1", Run(TalvorDuoApi.Invite("u2")).Party!.id);
        Assert.Equal("p3", Run(TalvorDuoApi.SetDeck("d1")).Party!.id);
        Assert.Equal("p2", Run(TalvorDuoApi.Accept("p2")).Party!.id);
        Assert.Equal("p4", Run(TalvorDuoApi.Queue("ranked-2v2", "")).Party!.id);
        Assert.Equal("p5", Run(TalvorDuoApi.Queue("casual", "partner-demo")).Party!.id);
        Assert.Equal((null, (string?)null), Run(TalvorDuoApi.Leave()));
        Assert.Null(TalvorDuoApi.Cached);

        Assert.Equal(["{\"friendUserId\":\"u2\"}"], Backend.RequestsTo("POST", "gameplay/duo/invite").Select(r => r.Body));
        Assert.Equal(["{\"deckId\":\"d1\"}"], Backend.RequestsTo("POST", "gameplay/duo/deck").Select(r => r.Body));
        Assert.Equal(["{\"partyId\":\"p2\"}"], Backend.RequestsTo("POST", "gameplay/duo/accept").Select(r => r.Body));
        // The empty partner slug of the first queue call is left out of the body, not sent as an
        // empty string.
        Assert.Equal(["{\"modeId\":\"ranked-2v2\"}", "{\"modeId\":\"casual\",\"partnerSlug\":\"partner-demo\"}"],
            Backend.RequestsTo("POST", "gameplay/duo/queue").Select(r => r.Body));
        Assert.Equal("", Backend.RequestsTo("DELETE", "gameplay/duo")[0].Body);
        // One event for each of the six calls so far; the extra GET behind four of them adds none.
        Assert.Equal(6, changes);

        Run(TalvorDuoApi.Decline());
        Assert.Equal("{}", Backend.RequestsTo("POST", "gameplay/duo/decline")[0].Body);
        // Five reads: one for SetDeck, two for Queue, one for Leave and one for Decline.
        Assert.Equal(5, RequestsFor("GET", "gameplay/duo"));
    }

    /// <summary>
    /// Columns are english, status, code, message and expected text. A known code gives the game's
    /// own English sentence, while a French message without a code is shown as received. Statuses
    /// 429 and 401 have their own wording, which replaces "Trop vite" in the fourth row.
    /// </summary>
    public static TheoryData<bool, int, string?, string?, string> Refusals => new()
    {
        { false, 409, null, "Déjà dans une escouade", "Déjà dans une escouade" },
        { true, 409, "ALREADY_IN_SQUAD", "Déjà dans une escouade", "Already in a Duo squad." },
        { true, 403, "LEADER_ONLY_QUEUES", "Seul le chef peut lancer la file", "Only the squad leader can do that." },
        { false, 429, null, "Trop vite", "Trop de requêtes. Patiente un instant." },
        { true, 401, null, null, "Session expired: sign in again." },
        { false, 400, null, "Ami introuvable", "Ami introuvable" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refusal_keeps_the_squad_and_is_worded_in_the_players_language(bool english, int status, string? code, string? message, string expected)
    {
        if (english) English();
        SignedIn("acc", "ref");
        // Set before counting starts, because SetLocal raises Changed itself and the test expects
        // zero events from the refusal.
        TalvorDuoApi.SetLocal(DuoPartyDto.Parse(JObject.FromObject(Squad("p1"))));
        CountChanges();
        Backend.On("POST", "gameplay/duo/queue", message == null ? Reply.Empty(status) : Reply.Json(new { code, message }, status));

        var (party, error) = Run(TalvorDuoApi.Queue("ranked-2v2", null));

        Assert.Equal(("p1", expected, 0), (party!.id, error, changes));
    }

    [Theory]
    [InlineData(false, "Invitation impossible.")]
    [InlineData(true, "Invite unavailable.")]
    public void The_fallback_is_used_only_when_the_backend_gives_no_text(bool english, string expected)
    {
        if (english) English();
        // An empty error text counts as no text, so the fallback comes back.
        Assert.Equal(expected, TalvorMatchApi.SocialError(new ApiResult(false, 400, null, "", false), expected));
        Backend.On("POST", "gameplay/duo/invite", Reply.Json(new { code = "NOT_FRIENDS", message = "Not friends" }, 403));

        Assert.Equal(english ? "You must be allies to do that." : "Vous devez être alliés pour faire ça.", Run(TalvorDuoApi.Invite("u2")).Error);
    }

    /// <summary>
    /// With no answer there is no status or code to word, so the network text is used, and the
    /// squad set locally is returned, not null.
    /// </summary>
    [Fact]
    public void An_unreachable_backend_keeps_the_squad_and_says_so()
    {
        TalvorDuoApi.SetLocal(new DuoPartyDto { id = "p1" });
        Silent("POST", "gameplay/duo/invite");

        var (party, error) = Run(TalvorDuoApi.Invite("u2"));

        Assert.Equal(("p1", "Serveur injoignable. Vérifie ta connexion."), (party!.id, error));
    }

    [Fact]
    public void Pushed_views_replace_the_squad_and_an_empty_push_ends_it()
    {
        CountChanges();

        TalvorDuoApi.ApplyPush(JObject.FromObject(Squad("p7")));
        Assert.Equal("p7", TalvorDuoApi.Cached!.id);
        TalvorDuoApi.ApplyPush(JValue.CreateNull());
        Assert.Null(TalvorDuoApi.Cached);
        TalvorDuoApi.ApplyPush(null);
        TalvorDuoApi.SetLocal(null);

        // A JSON null and a C# null both end the squad. The last two calls find it already gone
        // but are announced too, which makes four.
        Assert.Equal(4, changes);
        Assert.Equal("duo:update", TalvorDuoApi.PushEvent);
    }
}
