/*
 * Runs TalvorReportsApi against scripted refusals, the demo realm and a closed port, checking the
 * sentence the player gets and what was sent. Reports and the chat count need a session, while the
 * contact form also works signed out. BootSession and PlayerAccount are static, so they are reset
 * around the tests to keep one player from leaking into the next.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Boot;

namespace TalvorTCG.Tests.Api;

/// <summary>Reporting a player, the unread chat count and the contact form, signed in or out.</summary>
[Collection(StaticState.Name)]
public sealed class ReportsAndContact : BackendTest
{
    public ReportsAndContact(BackendFixture fixture) : base(fixture) => BootSession.Reset();

    /// <summary>The contact tests sign a player in; later tests start signed out.</summary>
    public override void Dispose()
    {
        PlayerAccount.Reset();
        BootSession.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Mixes text, number, flag and null, so the body check shows that each keeps its JSON type.
    /// </summary>
    static readonly Dictionary<string, object?> Facts = new() { ["version"] = "1.0.13", ["level"] = 4, ["guest"] = false, ["device"] = null };

    /// <summary>
    /// The order of precedence: status 429 wins even over a known code, then the code, then a known
    /// English message. An unknown message is shown as sent, and an empty body gives the fallback,
    /// except that 401 asks the player to sign in again.
    /// </summary>
    [Theory]
    [InlineData(429, """{"message":"You cannot report yourself","code":"CANNOT_REPORT_SELF"}""", "Trop de signalements d'un coup. Patiente une minute.")]
    [InlineData(400, """{"message":"You cannot report yourself","code":"CANNOT_REPORT_SELF"}""", "Tu ne peux pas te signaler toi-même.")]
    [InlineData(400, """{"message":"You cannot report yourself"}""", "Tu ne peux pas te signaler toi-même.")]
    [InlineData(400, "{}", "Impossible d'envoyer le signalement.")]
    [InlineData(400, """{"message":"Target is private"}""", "Cercle privé : invitation requise.")]
    [InlineData(404, """{"message":"Target not found"}""", "Target not found")]
    [InlineData(401, "{}", "Session expirée : reconnecte-toi.")]
    public void A_refused_report_is_worded_for_the_player(int status, string body, string text)
    {
        SignedIn("acc", "ref");
        Backend.On("POST", "reports", Reply.Json(body, status));
        Assert.Equal(text, Run(TalvorReportsApi.Report("USER", "u-2", "SPAM")));
    }

    [Fact]
    public void A_report_sends_its_target_and_reason_with_the_token()
    {
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh, RealmAccounts.DemoEmail);
        Assert.Null(Run(TalvorReportsApi.Report("USER", "u-2", "CHEATING")));
        var sent = Backend.RequestsTo("POST", "reports").Single();
        Assert.Equal(("""{"targetType":"USER","targetId":"u-2","reason":"CHEATING"}""", "Bearer " + access), (sent.Body, sent.Header("Authorization")));

        Assert.Equal("Tu ne peux pas te signaler toi-même.", Run(TalvorReportsApi.Report("USER", "demo", "SPAM")));
        // Starts at 1 because the accepted CHEATING report already took one place in the window.
        // The refused report on oneself took none, so the limit is reached exactly here.
        for (var i = 1; i < RealmSupport.ReportsPerWindow; i++) Assert.Null(Run(TalvorReportsApi.Report("MESSAGE", "m-" + i, "SPAM")));
        Assert.Equal("Trop de signalements d'un coup. Patiente une minute.", Run(TalvorReportsApi.Report("MESSAGE", "m-9", "SPAM")));
        // The report over the limit was refused without being stored.
        Assert.Equal(RealmSupport.ReportsPerWindow, Backend.Families.Support.Reports.Count);
    }

    [Fact]
    public void The_unread_chat_count_is_0_signed_out_without_a_request_and_on_failure()
    {
        Assert.Equal(0, Run(TalvorReportsApi.ChatUnreadCount()));
        Assert.Empty(Backend.Requests);
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh, RealmAccounts.DemoEmail);
        Assert.Equal(0, Run(TalvorReportsApi.ChatUnreadCount()));
        // Another account writes to the player directly.
        Backend.Accounts.Add("ana@talvor.test", "ana-mail", "ana-password");
        // The channel name joins both account ids, the demo player's first: ids 1 and 2 would give
        // "dm-1-2". The sender is the other account, so the message counts as unread for the demo
        // player.
        Backend.Accounts.Store.Write((c, tx) => RealmStore.Exec(c, tx,
            "INSERT INTO chat_messages (channel, account_id, content, sent_at) SELECT 'dm-' || d.id || '-' || a.id, a.id, 'salut', '2026-12-01' "
            + "FROM accounts a, accounts d WHERE a.email = 'ana@talvor.test' AND d.email = $demo", ("$demo", RealmAccounts.DemoEmail)));
        Assert.Equal(1, Run(TalvorReportsApi.ChatUnreadCount()));
        // These scripted answers now take the place of the realm's: a failure and a bare text both
        // give 0, and 7.8 is cut to 7.
        Backend.On("GET", "chat/unread-count", Reply.Json("{}", 500), Reply.Data("3"), Reply.Data(new { count = 7.8 }));
        Assert.Equal([0, 0, 7], Enumerable.Range(0, 3).Select(_ => Run(TalvorReportsApi.ChatUnreadCount())));
    }

    [Fact]
    public void The_contact_form_carries_the_token_only_for_a_player_online()
    {
        Run(TalvorReportsApi.Contact("BUG", "Ana", "ana@talvor.test", "Sujet", "Bonjour", "fr", Facts));
        SignedIn("acc", "ref");
        Run(TalvorReportsApi.Contact("BUG", "Ana", "ana@talvor.test", "Sujet", "Bonjour", "fr", Facts));
        // Having tokens is not enough: the second call above already had them and went out without
        // a header. Only once a profile is applied does the form carry the token.
        PlayerAccount.Apply(new MeDto { id = "u-1", username = "ana" });
        Run(TalvorReportsApi.Contact("BUG", "Ana", "ana@talvor.test", "Sujet", "Bonjour", "fr", Facts));
        Assert.Equal([null, null, "Bearer acc"], Backend.RequestsTo("POST", "contact").Select(r => r.Header("Authorization")));
    }

    [Fact]
    public void The_contact_form_writes_an_empty_website_and_the_facts_as_an_object()
    {
        Assert.Null(Run(TalvorReportsApi.Contact("OTHER", "Ana", "ana@talvor.test", "Sujet", "Bonjour", "en", Facts)));
        // Missing texts are sent as explicit nulls, but missing facts become an empty object.
        Assert.Null(Run(TalvorReportsApi.Contact("OTHER", null, "ana@talvor.test", null, "Salut", null, null)));
        // The first expected body is split over two literals. TrimStart binds to the second one
        // alone and removes its leading space, so the joined text has no gap.
        Assert.Equal(
        [
            """{"category":"OTHER","name":"Ana","email":"ana@talvor.test","subject":"Sujet","message":"Bonjour","locale":"en","website":"",""" +
            """ "meta":{"version":"1.0.13","level":4,"guest":false,"device":null}}""".TrimStart(),
            """{"category":"OTHER","name":null,"email":"ana@talvor.test","subject":null,"message":"Salut","locale":null,"website":"","meta":{}}""",
        ], Backend.RequestsTo("POST", "contact").Select(r => r.Body));
        Assert.Equal(2, Backend.Families.Support.Contacts.Count);
    }

    /// <summary>
    /// For 429 the backend's text is replaced, for 400 a given message is shown unchanged, and for
    /// 500 the general server sentence is used.
    /// </summary>
    [Theory]
    [InlineData(429, """{"message":"slow down"}""", "Trop d'envois. Patiente une minute avant de réessayer.")]
    [InlineData(400, "{}", "Envoi impossible pour le moment.")]
    [InlineData(400, """{"message":"email must be an email"}""", "email must be an email")]
    [InlineData(500, "{}", "Le serveur rencontre un problème. Réessaie plus tard.")]
    public void A_refused_contact_form_is_worded_for_the_player(int status, string body, string text)
    {
        Backend.On("POST", "contact", Reply.Json(body, status));
        Assert.Equal(text, Run(TalvorReportsApi.Contact("BUG", "Ana", "ana@talvor.test", "Sujet", "Bonjour", "fr", null)));
    }

    [Fact]
    public void An_unreachable_backend_is_worded_as_such()
    {
        // Nothing listens on this port, so the calls fail without any HTTP status, and both must
        // name the connection rather than use their own fallback.
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "http://127.0.0.1:" + ClosedPort() + "/api/v1" });
        SignedIn("acc", "ref");
        Assert.Equal("Serveur injoignable. Vérifie ta connexion.", Run(TalvorReportsApi.Report("USER", "u-2", "SPAM")));
        Assert.Equal("Serveur injoignable. Vérifie ta connexion.", Run(TalvorReportsApi.Contact("BUG", "Ana", "a@b.c", "s", "m", "fr", null)));
    }
}
