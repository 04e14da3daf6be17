/*
 * Checks TalvorGuildsApi in both directions: how answers become guilds, members, statistics or
 * error texts, and what exact path and JSON body each call sends. Reads return a value with an
 * error text, except Invites, which returns null on failure; writes return null on success and a
 * displayable text otherwise. Scripted tests register replies first, run the call, then look at
 * Backend.Requests, where LastBody picks the newest body. Tests of casing and dates run inside a
 * MachineZone, so the result must not depend on the machine's settings. The demo test runs one
 * long story in which each step relies on the membership left by the one before.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>The guild service's calls: the player's guild, ranking and search, the bodies it sends, invitations and the demo guilds.</summary>
[Collection(StaticState.Name)]
public sealed class GuildCalls(BackendFixture fixture) : BackendTest(fixture)
{
    /// <summary>
    /// Takes JSON as text, so a test can send shapes that a typed object would not produce, such as
    /// a list where an object is expected.
    /// </summary>
    static Reply Raw(string json, int status = 200) => Reply.Json(json, status);

    /// <summary>
    /// Needs at least one request already sent, so the call must be run before this is read; on an
    /// empty list the index fails.
    /// </summary>
    string LastBody() => Backend.Requests[^1].Body;

    [Fact]
    public void Signed_out_the_own_guild_and_invitations_ask_nothing()
    {
        Assert.Equal((null, "Connexion requise."), Run(TalvorGuildsApi.Me()));
        Assert.Null(Run(TalvorGuildsApi.Invites()));
        Assert.Empty(Backend.Requests);
    }

    /// <summary>
    /// The rows leave the guild out, set it to null, make it text, wrap the answer in a list, or
    /// send no body. Each must give two nulls, which means "no guild" and is distinct from a
    /// failure, where the second value holds a text.
    /// </summary>
    [Theory]
    [InlineData("""{"data":{"role":"MEMBER"}}""")]
    [InlineData("""{"data":{"guild":null}}""")]
    [InlineData("""{"data":{"guild":"g-1"}}""")]
    [InlineData("""{"data":[{"guild":{}}]}""")]
    [InlineData("")]
    public void An_answer_without_a_guild_object_means_no_guild(string answer)
    {
        SignedIn("acc", "ref");
        Backend.On("GET", "guilds/me", answer.Length == 0 ? Reply.Empty(200) : Raw(answer));
        Assert.Equal((null, null), Run(TalvorGuildsApi.Me()));
    }

    [Fact]
    public void The_own_guild_lists_leader_officers_then_the_rest_by_contribution()
    {
        SignedIn("acc", "ref");
        // The members arrive out of order and cover the odd cases: a bare string, a row with no
        // role or user, a lower-case role, a fractional contribution and a user that is text.
        Backend.On("GET", "guilds/me", Raw("""
            {"data":{"role":"OFFICER","joinedAt":"2026-01-05T08:00:00Z","guild":{"id":"g-1","name":"Marées","members":[
              {"userId":"m","role":"MEMBER","contributionXp":10,"user":{"id":"m","username":"mo"}},
              {"userId":"l","role":"LEADER","contributionXp":0,"user":{"id":"l","username":"lea"}},
              {"userId":"o","role":"OFFICER","contributionXp":5,"user":{"id":"o","username":"oz"}},
              "noise",
              {"userId":"n","contributionXp":40},
              {"userId":"k","role":"leader","contributionXp":10.9,"user":"kim"}
            ],"events":[{"id":"e2","title":"Tournoi","startDate":"2026-02-01T19:00:00Z"},{"id":"e1"},3]}}}
            """));

        var (mine, error) = Run(TalvorGuildsApi.Me());

        Assert.Null(error);
        // The answer gives no maxMembers, so the default of 50 is expected.
        Assert.Equal(("OFFICER", new DateTime(2026, 1, 5, 8, 0, 0, DateTimeKind.Utc), "g-1", "Marées", 50), (mine!.role, mine.joinedAt, mine.guild.id, mine.guild.name, mine.guild.maxMembers));
        // Leader and officer come first whatever their contribution, then n with 40. For k, 10.9
        // is cut to 10 and ties with m, and the tie keeps the answer's order. The lower-case
        // "leader" ranks k with the ordinary members, n gets MEMBER for its missing role, and
        // "noise" is dropped.
        Assert.Equal([("l", "LEADER", "lea"), ("o", "OFFICER", "oz"), ("n", "MEMBER", "?"), ("m", "MEMBER", "mo"), ("k", "leader", "?")],
            mine.members.Select(m => (m.userId, m.role, m.user.username)));
        // Events are not sorted by date: e2 stays ahead of the undated e1, and the bare 3 is
        // skipped.
        Assert.Equal(["e2", "e1"], mine.events.Select(e => e.id));
        Assert.Equal(new DateTime(2026, 2, 1, 19, 0, 0, DateTimeKind.Utc), mine.events[0].start);
    }

    [Fact]
    public void Failed_reads_are_worded_and_invitations_are_none()
    {
        SignedIn("acc", "ref");
        Backend.On("GET", "guilds/me", Raw("""{"message":"Guild service down"}""", 400));
        Backend.On("GET", "guilds/invites/mine", Raw("""{"message":"nope"}""", 400));
        // The first reply succeeds but holds a list where statistics are an object; the second is
        // a refusal. Calling Stats twice uses them in this order.
        Backend.On("GET", "guilds/g-1/stats", Raw("""{"data":[1]}"""), Raw("""{"message":"Too many"}""", 429));
        Backend.On("GET", "guilds/g-1/invites/sent", Raw("""{"message":"Insufficient permissions"}""", 403));

        Assert.Equal((null, "Guild service down"), Run(TalvorGuildsApi.Me()));
        Assert.Null(Run(TalvorGuildsApi.Invites()));
        Assert.Equal((null, "Statistiques indisponibles."), Run(TalvorGuildsApi.Stats("g-1")));
        // For a 429 the general wording replaces the backend's "Too many", while the 400 and 403
        // here keep their own message.
        Assert.Equal((null, "Trop de requêtes. Patiente une minute."), Run(TalvorGuildsApi.Stats("g-1")));
        Assert.Equal((null, "Insufficient permissions"), Run(TalvorGuildsApi.SentInvites("g-1")));
    }

    [Fact]
    public void Ranking_and_search_go_without_the_token_with_the_query_escaped()
    {
        SignedIn("acc", "ref");
        Backend.On("GET", "guilds/leaderboard", Raw("""{"data":[{"id":"g-1","_count":{"members":12}}]}"""));
        Backend.On("GET", "guilds/search", Raw("""{"data":{"items":[{"name":"a&b c"}]}}"""), Raw("""{"message":"Query too short"}""", 400));

        // The count comes from _count.members, as the row has no memberCount of its own.
        Assert.Equal(12, Run(TalvorGuildsApi.Leaderboard(7)).Guilds!.Single().memberCount);
        // The outer spaces are trimmed before escaping, so the query reads a%26b%20c; an unescaped
        // & would start a new parameter.
        Assert.Equal("a&b c", Run(TalvorGuildsApi.Search(" a&b c ")).Guilds!.Single().name);
        // A null query is still sent, as an empty q, and the refusal is left to the backend.
        Assert.Equal((null, "Query too short"), Run(TalvorGuildsApi.Search(null)));

        var r = Backend.Requests;
        Assert.Equal(["guilds/leaderboard?limit=7&page=1", "guilds/search?limit=50&page=1&q=a%26b%20c", "guilds/search?limit=50&page=1&q="], r.Select(x => x.PathAndQuery));
        // The session is signed in, so a missing header shows that these two calls leave the token
        // out on purpose and not for want of one.
        Assert.All(r, x => Assert.Null(x.Header("Authorization")));
    }

    /// <summary>
    /// Texts are trimmed and the tag is put in capitals. A level of 0 or below and a blank
    /// description are left out of the body altogether, while 5000 is capped at 999. The body is
    /// compared as text, so the order of its members counts too.
    /// </summary>
    [Theory]
    [InlineData(" Marées ", " ab ", "Un cercle", true, 0, """{"name":"Marées","tag":"AB","isPublic":true,"description":"Un cercle"}""")]
    [InlineData("M", " ix ", "   ", false, 5000, """{"name":"M","tag":"IX","isPublic":false,"minJoinLevel":999}""")]
    [InlineData("M", "t", null, true, -2, """{"name":"M","tag":"T","isPublic":true}""")]
    [InlineData("M", "t", "\tTexte\n", true, 12, """{"name":"M","tag":"T","isPublic":true,"minJoinLevel":12,"description":"Texte"}""")]
    public void Founding_sends_trimmed_texts_and_only_the_rules_given(string name, string tag, string? description, bool isPublic, int level, string body)
    {
        Backend.On("POST", "guilds", Raw("""{"data":{"id":"g"}}""", 201));
        // In Turkish casing a small i becomes a dotted capital, so " ix " would not give "IX" if
        // the tag followed the machine's culture.
        using (new MachineZone("UTC", "tr-TR"))
            Assert.Null(Run(TalvorGuildsApi.Create(name, tag, description, isPublic, level)));
        Assert.Equal(body, LastBody());
    }

    /// <summary>
    /// Unlike founding, saving sends every setting each time: a blank text goes as null, which
    /// clears it, and is not left out. The level is held between 0 and 999, so -4 becomes 0 and
    /// 1500 becomes 999.
    /// </summary>
    [Theory]
    [InlineData(" Texte ", "  ", -4, true, """{"description":"Texte","announcement":null,"minJoinLevel":0,"isPublic":true}""")]
    [InlineData(null, "Ce soir", 1500, false, """{"description":null,"announcement":"Ce soir","minJoinLevel":999,"isPublic":false}""")]
    [InlineData("", "", 30, true, """{"description":null,"announcement":null,"minJoinLevel":30,"isPublic":true}""")]
    public void Saving_sends_all_four_settings_with_blank_texts_cleared(string? description, string? announcement, int level, bool isPublic, string body)
    {
        Backend.On("PATCH", "guilds/g%201", Reply.Json(new { }));
        Assert.Null(Run(TalvorGuildsApi.Update("g 1", description, announcement, level, isPublic)));
        Assert.Equal(body, LastBody());
    }

    /// <summary>
    /// A Utc time is sent as it is in any zone, while Local and Unspecified times are both read in
    /// the machine's zone. So 09:30 in Tokyo becomes 00:30Z, and 23:15 in New York on 31 December
    /// becomes 04:15Z on 1 January of the next year. The end is two hours after the start, even
    /// across midnight.
    /// </summary>
    [Theory]
    [InlineData("UTC", 2025, 3, 1, 23, 0, DateTimeKind.Utc, "2025-03-01T23:00:00.000Z", "2025-03-02T01:00:00.000Z")]
    [InlineData("Asia/Tokyo", 2025, 3, 1, 23, 0, DateTimeKind.Utc, "2025-03-01T23:00:00.000Z", "2025-03-02T01:00:00.000Z")]
    [InlineData("Asia/Tokyo", 2025, 3, 1, 9, 30, DateTimeKind.Unspecified, "2025-03-01T00:30:00.000Z", "2025-03-01T02:30:00.000Z")]
    [InlineData("America/New_York", 2025, 3, 1, 18, 30, DateTimeKind.Local, "2025-03-01T23:30:00.000Z", "2025-03-02T01:30:00.000Z")]
    [InlineData("America/New_York", 2025, 12, 31, 23, 15, DateTimeKind.Unspecified, "2026-01-01T04:15:00.000Z", "2026-01-01T06:15:00.000Z")]
    public void A_gathering_starts_at_its_utc_time_and_ends_two_hours_later(string zone, int y, int mo, int d, int h, int mi, DateTimeKind kind, string start, string end)
    {
        Backend.On("POST", "guilds/g-1/events", Raw("""{"data":{"id":"e"}}""", 201));
        // The ar-SA culture uses a Hijri calendar by default, so dates written with the machine's
        // culture would carry another year. The time is converted during the call, which must
        // therefore run inside the zone.
        using (new MachineZone(zone, "ar-SA"))
            Assert.Null(Run(TalvorGuildsApi.CreateEvent("g-1", "  Tournoi ", "  ", new DateTime(y, mo, d, h, mi, 0, kind))));
        Assert.Equal("{\"title\":\"Tournoi\",\"startDate\":\"" + start + "\",\"endDate\":\"" + end + "\"}", LastBody());
    }

    [Fact]
    public void A_gathering_keeps_its_description_and_one_that_could_not_end_is_refused_unsent()
    {
        Backend.On("POST", "guilds/g-1/events", Raw("""{"message":"A title is required"}""", 400));
        // The 250 milliseconds check that the fraction is kept in both the start and the end.
        var at = new DateTime(2025, 3, 1, 18, 30, 0, 250, DateTimeKind.Utc);
        // A null title is sent as an empty string and refused by the backend, not by the service.
        Assert.Equal("A title is required", Run(TalvorGuildsApi.CreateEvent("g-1", null, " Trois rondes ", at)));
        Assert.Equal("""{"title":"","startDate":"2025-03-01T18:30:00.250Z","endDate":"2025-03-01T20:30:00.250Z","description":"Trois rondes"}""", LastBody());

        // Two hours past DateTime.MaxValue cannot be represented, so the call answers with a text
        // and sends nothing; the single request counted below is the earlier one.
        Assert.Equal("Rassemblement impossible.", Run(TalvorGuildsApi.CreateEvent("g-1", "Fin", null, DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc))));
        Assert.Single(Backend.Requests);
    }

    [Fact]
    public void Member_and_invitation_calls_put_escaped_ids_in_their_paths()
    {
        // The paths are registered in escaped form, so a call that built its path otherwise would
        // not meet its reply.
        foreach (var (method, path) in new[]
        {
            ("POST", "guilds/g%201/join"), ("POST", "guilds/quick-join"), ("POST", "guilds/g%201/leave"), ("POST", "guilds/g%201/invites"),
            ("POST", "guilds/g%201/kick/u%2F2"), ("POST", "guilds/g%201/members/u%2F2/role"), ("POST", "guilds/g%201/transfer"),
            ("DELETE", "guilds/g%201/events/e%3F1"), ("POST", "guilds/invites/i%231/accept"), ("POST", "guilds/invites/i%231/reject"),
        })
            Backend.On(method, path, Reply.Json(new { }));

        // The order of these calls matters: the bodies below are compared with the requests
        // position by position.
        foreach (var call in new Func<Task<string?>>[]
        {
            () => TalvorGuildsApi.Join("g 1"), TalvorGuildsApi.QuickJoin, () => TalvorGuildsApi.Leave("g 1"), () => TalvorGuildsApi.Invite("g 1", null),
            () => TalvorGuildsApi.Kick("g 1", "u/2"), () => TalvorGuildsApi.SetRole("g 1", "u/2", true), () => TalvorGuildsApi.Transfer("g 1", " u-2 "),
            () => TalvorGuildsApi.DeleteEvent("g 1", "e?1"), () => TalvorGuildsApi.AnswerInvite("i#1", true), () => TalvorGuildsApi.AnswerInvite("i#1", false),
        })
            Assert.Null(Run(call()));
        // Calls without data send an empty object, but the delete sends no body at all. The user
        // id for a transfer goes out with its spaces, unlike player names, which are trimmed.
        Assert.Equal(["{}", "{}", "{}", """{"username":""}""", "{}", """{"role":"OFFICER"}""", """{"userId":" u-2 "}""", "", "{}", "{}"],
            Backend.Requests.Select(r => r.Body));
    }

    [Theory]
    [InlineData(false, "MEMBER")]
    [InlineData(true, "OFFICER")]
    public void A_role_change_names_the_role_given(bool officer, string role)
    {
        // The reply is a refusal, so one call checks both the role sent and that the backend's
        // message reaches the caller.
        Backend.On("POST", "guilds/g/members/u/role", Raw("""{"message":"Insufficient permissions"}""", 403));
        Assert.Equal("Insufficient permissions", Run(TalvorGuildsApi.SetRole("g", "u", officer)));
        Assert.Equal("{\"role\":\"" + role + "\"}", LastBody());
    }

    /// <summary>
    /// A 400 becomes the "no longer pending" text whatever its message says. Other statuses keep
    /// the usual rules: a plain 404 shows its message, a known code such as GUILD_PRIVATE has its
    /// own wording, and a 429 has the general one.
    /// </summary>
    [Theory]
    [InlineData(400, """{"message":"Invite already accepted"}""", "Cette invitation n'est plus en attente.")]
    [InlineData(404, """{"message":"Invite not found"}""", "Invite not found")]
    [InlineData(404, """{"code":"GUILD_PRIVATE","message":"This guild is private"}""", "Cercle privé : invitation requise.")]
    [InlineData(429, "{}", "Trop de requêtes. Patiente une minute.")]
    public void Withdrawing_an_answered_invitation_says_so_whatever_the_backend_wrote(int status, string answer, string text)
    {
        Backend.On("POST", "guilds/invites/gs-1/cancel", Raw(answer, status));
        Assert.Equal(text, Run(TalvorGuildsApi.CancelInvite("gs-1")));
    }

    [Fact]
    public void The_demo_guilds_follow_joins_leaves_invitations_and_gatherings()
    {
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh);

        // The demo account starts without a guild, which the joins below depend on.
        Assert.Equal((null, null), Run(TalvorGuildsApi.Me()));
        Assert.Equal(["Forge d'Ombre", "Cercle des Marées", "Les Brumes"], Run(TalvorGuildsApi.Leaderboard(10)).Guilds!.Select(g => g.name));
        var found = Run(TalvorGuildsApi.Search(" marées ")).Guilds!.Single();
        Assert.Equal((RealmGuilds.PublicId, "1001", 3, 30, false), (found.id, found.displayId, found.memberCount, found.maxMembers, found.Full));
        Assert.Equal("Ce cercle est complet.", Run(TalvorGuildsApi.Join(RealmGuilds.FullId)));
        // The private guild refuses a direct join here; later the same guild is entered through an
        // invitation.
        Assert.Equal("Cercle privé : invitation requise.", Run(TalvorGuildsApi.Join(RealmGuilds.PrivateId)));

        Assert.Null(Run(TalvorGuildsApi.Join(RealmGuilds.PublicId)));
        var (mine, _) = Run(TalvorGuildsApi.Me());
        // The member count goes from the 3 found by the search to 4, as the demo player now
        // counts.
        Assert.Equal(("MEMBER", 4, 1, "Tournoi du cercle"), (mine!.role, mine.guild.memberCount, mine.events.Count, mine.events[0].title));
        Assert.Equal(["ana", "bo", "cy", "demo"], mine.members.Select(m => m.user.username));
        // Being in a guild blocks joining another, so the player has to leave before the
        // invitation is accepted further down.
        Assert.Equal("Tu fais déjà partie d'un cercle.", Run(TalvorGuildsApi.QuickJoin()));
        Assert.Equal("Droits insuffisants", Run(TalvorGuildsApi.Invite(RealmGuilds.PublicId, "eli")));
        Assert.Null(Run(TalvorGuildsApi.Leave(RealmGuilds.PublicId)));
        Assert.Equal((null, null), Run(TalvorGuildsApi.Me()));

        var invite = Run(TalvorGuildsApi.Invites())!.Single();
        Assert.Equal(("Les Brumes", "Dee"), (invite.guild.name, invite.inviter));
        // Accepting both joins the private guild and removes the invitation, as the next two lines
        // show.
        Assert.Null(Run(TalvorGuildsApi.AnswerInvite(invite.id, accept: true)));
        Assert.Equal("Les Brumes", Run(TalvorGuildsApi.Me()).Guild!.guild.name);
        Assert.Empty(Run(TalvorGuildsApi.Invites())!);
        // Leaving again clears the way for founding a guild of one's own.
        Assert.Null(Run(TalvorGuildsApi.Leave(RealmGuilds.PrivateId)));

        Assert.Equal("Nom ou tag déjà pris.", Run(TalvorGuildsApi.Create("Les Brumes", "new", null, true, 0)));
        Assert.Null(Run(TalvorGuildsApi.Create(" Les Veilleurs ", " veil ", " Nuit et jour. ", false, 3)));
        // Create returns only an error text or null, so the new guild's id has to be read back
        // through Me.
        var founded = Run(TalvorGuildsApi.Me()).Guild!.guild.id;
        Assert.Null(Run(TalvorGuildsApi.Invite(founded, " eli ")));
        Assert.Equal("Joueur introuvable.", Run(TalvorGuildsApi.Invite(founded, "nobody")));
        var sent = Run(TalvorGuildsApi.SentInvites(founded)).Invites!.Single();
        Assert.Equal(("eli", "demo"), (sent.invitee!.username, sent.inviter!.username));
        Assert.Null(Run(TalvorGuildsApi.CancelInvite(sent.id)));
        // The first withdrawal ended the invitation, so the second meets the "no longer pending"
        // wording.
        Assert.Equal("Cette invitation n'est plus en attente.", Run(TalvorGuildsApi.CancelInvite(sent.id)));

        Assert.Null(Run(TalvorGuildsApi.CreateEvent(founded, "Veillée", null, new DateTime(2027, 2, 1, 20, 0, 0, DateTimeKind.Utc))));
        // The null description clears the "Nuit et jour." given at founding, and the guild turns
        // from private to public.
        Assert.Null(Run(TalvorGuildsApi.Update(founded, null, " Veillée lundi ", 3, true)));
        (mine, _) = Run(TalvorGuildsApi.Me());
        Assert.Equal(("LEADER", "VEIL", "Veillée lundi", (string?)null, true, 3), (mine!.role, mine.guild.tag, mine.guild.announcement, mine.guild.description, mine.guild.isPublic, mine.guild.minJoinLevel));
        var gathering = mine.events.Single();
        // Only a start of 20:00 was given; the end of 22:00 is the two hours added by the service.
        Assert.Equal(new DateTime(2027, 2, 1, 22, 0, 0, DateTimeKind.Utc), gathering.end);
        Assert.Null(Run(TalvorGuildsApi.DeleteEvent(founded, gathering.id)));
        Assert.Empty(Run(TalvorGuildsApi.Me()).Guild!.events);

        var stats = Run(TalvorGuildsApi.Stats(RealmGuilds.PublicId)).Stats!;
        // At level 4 the next level takes 4 × 500 = 2000. The statistics are read for a guild the
        // player has already left, which is also why demo is not among its contributors.
        Assert.Equal((4, 2000), (stats.level, stats.xpToNextLevel));
        Assert.Equal(["ana", "bo", "cy"], stats.top.Select(m => m.user.username));
        Assert.Null(Run(TalvorGuildsApi.Leave(founded)));
        // The founder was alone in the guild, and leaving it brings the player back to the state
        // at the start.
        Assert.Equal((null, null), Run(TalvorGuildsApi.Me()));
    }
}
