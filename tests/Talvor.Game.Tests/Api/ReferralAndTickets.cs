/*
 * Tests TalvorSupportApi from two sides. The parsing tests hand JSON text to its readers through
 * Ticket and Hub and compare the resulting fields. The call tests set up a session, usually script
 * answers with Backend.On, run a call to its end with Run, then check both the result and the
 * requests the backend recorded. Several answers given for one route are used up in order, so the
 * order of calls inside a test matters. Where nothing is scripted, the demo realm behind the
 * backend answers and keeps its state from call to call.
 */
using Newtonsoft.Json.Linq;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Api;

/// <summary>Referral codes and support tickets: reading hubs and tickets, the calls' paths and bodies, their failures, and the demo content.</summary>
[Collection(StaticState.Name)]
public sealed class ReferralAndTickets(BackendFixture fixture) : BackendTest(fixture)
{
    /// <summary>
    /// The instant given to ServicesAt. Expected demo dates are written as offsets from it, so they
    /// hold whatever the machine's clock says.
    /// </summary>
    static readonly DateTime Now = new(2026, 12, 30, 12, 0, 0, DateTimeKind.Utc);

    static TicketDto Ticket(string json) => TalvorSupportApi.ParseTicket(MatchJson.Object(json));

    static ReferralHubDto Hub(string json) => TalvorSupportApi.ParseHub(MatchJson.Object(json));

    /// <summary>
    /// Takes its tokens from the backend's own accounts, because the demo realm has to recognise
    /// the bearer. Tests with scripted answers sign in with the made-up pair "acc" and "ref"
    /// instead.
    /// </summary>
    void SignedInDemo()
    {
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh, RealmAccounts.DemoEmail);
    }

    /// <summary>
    /// A given ref wins over the number, even when it is empty; otherwise a positive ticketNumber
    /// gives "#57", while 0 or -3 gives no reference. A given replyCount wins over the list (5
    /// against two replies). Without one, only the objects in the list count, so [{},3,null,{}] is
    /// 2. Closed holds for ARCHIVED and SPAM in capitals, not for RESOLVED or "archived".
    /// </summary>
    [Theory]
    [InlineData("""{"ticketNumber":57,"replies":[{"id":"a"},{"id":"b"}]}""", "#57", 2, "NEW", false)]
    [InlineData("""{"ticketNumber":57,"replyCount":5,"replies":[{},{}]}""", "#57", 5, "NEW", false)]
    [InlineData("""{"ref":"SP-0057","ticketNumber":57,"replies":[{},3,null,{}]}""", "SP-0057", 2, "NEW", false)]
    [InlineData("""{"ref":"","ticketNumber":0,"status":"RESOLVED"}""", "", 0, "RESOLVED", false)]
    [InlineData("""{"status":"ARCHIVED"}""", null, 0, "ARCHIVED", true)]
    [InlineData("""{"status":"SPAM"}""", null, 0, "SPAM", true)]
    [InlineData("""{"status":"archived","ticketNumber":-3}""", null, 0, "archived", false)]
    public void A_ticket_is_named_counted_and_closed_after_reading(string json, string? reference, int replies, string status, bool closed)
    {
        var t = Ticket(json);
        Assert.Equal((reference, replies, status, closed), (t.reference, t.replyCount, t.status, t.Closed));
    }

    [Fact]
    public void A_ticket_of_mistyped_members_reads_as_its_defaults()
    {
        // Each member has the wrong JSON type or an unusable value, and none may throw or be
        // converted: the text "57" is not read as a number, nor "true" as a flag. Missing or
        // mistyped category and status fall back to SUPPORT and NEW, and 1e300 is clamped to
        // int.MaxValue.
        var t = Ticket("""
            {"id":5,"ref":7,"category":null,"status":true,"subject":["s"],"ticketNumber":"57","replyCount":1e300,"userUnread":"true",
             "createdAt":12,"lastActivityAt":"never","resolvedAt":{},"replies":{"id":"r1"}}
            """);
        Assert.Equal(((string?)null, (string?)null, "SUPPORT", "NEW", (string?)null, 0, int.MaxValue, false),
            (t.id, t.reference, t.category, t.status, t.subject, t.ticketNumber, t.replyCount, t.userUnread));
        Assert.Equal(((DateTime?)null, (DateTime?)null, (DateTime?)null), (t.createdAt, t.lastActivityAt, t.resolvedAt));
        Assert.Empty(t.replies);
        // Fractions are cut, not rounded: 99.9 becomes ticket 99.
        Assert.Equal("#99", Ticket("""{"ticketNumber":99.9}""").reference);
        // The clamp works downwards too, and a negative replyCount still wins over the one reply
        // in the list.
        Assert.Equal(int.MinValue, Ticket("""{"replyCount":-1e300,"replies":[{}]}""").replyCount);
    }

    [Fact]
    public void Replies_are_read_in_order_and_only_STAFF_is_the_staff()
    {
        // The authorType comparison is case-sensitive, so "staff" in small letters counts as a
        // player's reply.
        var t = Ticket("""
            {"replies":[{"id":"r1","authorType":"STAFF","authorName":"Support","body":"Bonjour","createdAt":"2026-12-01T09:00:00+02:00"},
                        {"id":"r2","authorType":"staff"},{"id":"r3","authorType":"USER"}]}
            """);
        Assert.Equal([("r1", true), ("r2", false), ("r3", false)], t.replies.Select(r => (r.id!, r.Staff)));
        // The offset is applied when the date is read: 09:00 at +02:00 is 07:00 UTC.
        Assert.Equal(("Support", "Bonjour", new DateTime(2026, 12, 1, 7, 0, 0, DateTimeKind.Utc)), (t.replies[0].authorName, t.replies[0].body, t.replies[0].createdAt));
    }

    [Fact]
    public void A_hub_reads_its_code_the_code_used_and_the_invitees()
    {
        // The stray 5 in "recent" must be skipped without losing the entry after it, and the
        // stated total of 4 stands although only one invitee is listed.
        var hub = Hub("""
            {"personalCode":"ANA-12","shareUrl":"https://talvortcg.example/fr/register?ref=ANA-12","canClaimCode":true,
             "usedCode":{"code":"LIVE","label":"Code créateur","redeemedAt":"2026-12-10T08:00:00Z"},
             "referredBy":{"displayName":"Bo","username":"bo"},
             "inviteeBonus":{"spiritOrbs":250,"gold":500,"zubraneGems":1},"referrerBonus":{"spiritOrbs":125},
             "stats":{"totalReferrals":4,"recent":[5,{"username":"cy","code":"ANA-12","joinedAt":"2026-12-20T08:00:00Z"}]}}
            """);
        Assert.Equal(("ANA-12", "https://talvortcg.example/fr/register?ref=ANA-12", true, false), (hub.personalCode, hub.shareUrl, hub.canClaimCode, hub.demo));
        // The inviter's displayName "Bo" is preferred to the username "bo".
        Assert.Equal(("LIVE", "Code créateur", new DateTime(2026, 12, 10, 8, 0, 0, DateTimeKind.Utc), "Bo"), (hub.usedCode, hub.usedLabel, hub.usedAt, hub.referredBy));
        // Currencies missing from a bonus object read as 0, here the referrer's gold and gems.
        Assert.Equal((250, 500, 1, 125, 0, 0), (hub.invitee.orbs, hub.invitee.gold, hub.invitee.gems, hub.referrer.orbs, hub.referrer.gold, hub.referrer.gems));
        Assert.Equal(4, hub.totalReferrals);
        Assert.Equal([("cy", "ANA-12", new DateTime(2026, 12, 20, 8, 0, 0, DateTimeKind.Utc))], hub.recent.Select(f => (f.username!, f.code!, f.joinedAt!.Value)));
    }

    /// <summary>
    /// The inviter's username stands in when there is no displayName, but a displayName of 3 with
    /// no username gives null. Objects sent as text or as an array are ignored whole, the text "4"
    /// is not a count, and 4e20 is clamped to int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("""{"personalCode":"ANA-12"}""", null, 0)]
    [InlineData("""{"referredBy":{"username":"bo"}}""", "bo", 0)]
    [InlineData("""{"referredBy":"bo","stats":[1],"usedCode":"LIVE"}""", null, 0)]
    [InlineData("""{"referredBy":{"displayName":3},"stats":{"totalReferrals":"4","recent":{"username":"x"}}}""", null, 0)]
    [InlineData("""{"stats":{"totalReferrals":4e20}}""", null, int.MaxValue)]
    public void A_hub_without_stats_or_with_mistyped_members_keeps_its_defaults(string json, string? referredBy, int total)
    {
        var hub = Hub(json);
        Assert.Equal((referredBy, total, 0, (string?)null), (hub.referredBy, hub.totalReferrals, hub.recent.Count, hub.usedCode));
        Assert.Equal((0, 0, 0), (hub.invitee.orbs, hub.invitee.gold, hub.invitee.gems));
    }

    /// <summary>
    /// 12.9 is cut to 12, the text "300" counts as 0, and a negative amount is kept as sent. An
    /// array or a JSON null gives three zeros instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("""{"gold":300}""", 0, 300, 0)]
    [InlineData("""{"spiritOrbs":12.9,"gold":"300","zubraneGems":-4}""", 12, 0, -4)]
    [InlineData("""[300]""", 0, 0, 0)]
    [InlineData("""null""", 0, 0, 0)]
    public void A_bonus_reads_its_three_currencies(string json, int orbs, int gold, int gems)
    {
        var b = TalvorSupportApi.Bonus(JToken.Parse(json));
        Assert.Equal((orbs, gold, gems), (b.orbs, b.gold, b.gems));
    }

    [Fact]
    public void A_code_is_checked_publicly_with_its_path_encoded()
    {
        // Signed in on purpose: the check for a missing Authorization header at the end means
        // something only when there is a token that could have been sent.
        SignedIn("acc", "ref");
        // The slash in the code has to travel as %2F, or it would split the path into another
        // route. This answer also carries the label "x", which must lose to the owner's
        // displayName.
        Backend.On("GET", "referral/validate/a%20b%2Fc", Reply.Data(new { owner = new { displayName = "Ana", username = "ana" }, label = "x", inviteeBonus = new { gold = 300 } }));
        Backend.On("GET", "referral/validate/BO", Reply.Data(new { owner = new { username = "bo" } }));
        // With no owner in the answer, the label is shown as the owner, as happens for a creator's
        // code.
        Backend.On("GET", "referral/validate/LIVE", Reply.Data(new { label = "Code créateur", inviteeBonus = new { spiritOrbs = 250 } }));
        // A null code is sent as an empty last segment, and the backend's 404 text comes back as
        // the error.
        Backend.On("GET", "referral/validate/", Reply.Json(new { message = "Code not found" }, 404));

        var (bonus, owner, error) = Run(TalvorSupportApi.Validate("a b/c"));
        Assert.Equal((300, "Ana", (string?)null), (bonus!.gold, owner, error));
        Assert.Equal("bo", Run(TalvorSupportApi.Validate("BO")).Owner);
        var creator = Run(TalvorSupportApi.Validate("LIVE"));
        Assert.Equal((250, "Code créateur"), (creator.Bonus!.orbs, creator.Owner));
        Assert.Equal((null, null, "Code not found"), Run(TalvorSupportApi.Validate(null)));

        Assert.Equal(["referral/validate/a%20b%2Fc", "referral/validate/BO", "referral/validate/LIVE", "referral/validate/"], Backend.Requests.Select(r => r.Path));
        Assert.All(Backend.Requests, r => Assert.Null(r.Header("Authorization")));
    }

    [Fact]
    public void An_answer_that_is_no_object_gives_the_fallback_and_a_failure_the_backends_text_or_the_fallback()
    {
        SignedIn("acc", "ref");
        // Each route gets three answers: a success whose data is an array, a refusal with a
        // message, and a 404 with an HTML body.
        foreach (var (method, path) in new[] { ("GET", "referral/me"), ("POST", "referral/me/code"), ("GET", "referral/validate/X"), ("GET", "support/tickets/t%2F1"), ("POST", "support/tickets") })
            Backend.On(method, path, Reply.Data(new[] { 1 }), Reply.Json(new { message = "Nope" }, 400), Reply.Text("<html>", 404));
        // Each call of this function sends all five requests again and so uses up one scripted
        // answer per route. The three assertions below therefore see the first, second and third
        // answers in turn.
        IEnumerable<string?> Errors() =>
        [
            Run(TalvorSupportApi.Referral()).Error, Run(TalvorSupportApi.CreateMyCode()).Error, Run(TalvorSupportApi.Validate("X")).Error,
            Run(TalvorSupportApi.Ticket("t/1")).Error, Run(TalvorSupportApi.Create("BUG", "s", "m", "fr")).Error,
        ];
        Assert.Equal(new[] { "Parrainage indisponible.", "Impossible de créer le code.", "Code invalide.", "Ticket indisponible.", "Envoi impossible." }, Errors());
        Assert.Equal(Enumerable.Repeat("Nope", 5), Errors());
        // The HTML body must not reach the player, so the fallback sentences return.
        Assert.Equal(new[] { "Parrainage indisponible.", "Impossible de créer le code.", "Code invalide.", "Ticket indisponible.", "Envoi impossible." }, Errors());

        // An empty body leaves the status to decide: 503 gives the general server sentence, while
        // 422 gives the call's own fallback.
        Backend.On("GET", "support/tickets", Reply.Json("{}", 503));
        Backend.On("POST", "referral/claim", Reply.Json("{}", 422));
        Backend.On("POST", "support/tickets/t%2F1/replies", Reply.Json("{}", 422));
        Assert.Equal((null, "Le serveur rencontre un problème. Réessaie plus tard."), Run(TalvorSupportApi.Tickets()));
        Assert.Equal((null, "Code refusé."), Run(TalvorSupportApi.Claim("X")));
        Assert.Equal("Envoi impossible.", Run(TalvorSupportApi.Reply("t/1", "hi")));
    }

    [Fact]
    public void A_claim_without_a_bonus_object_is_a_zero_bonus_and_no_error()
    {
        SignedIn("acc", "ref");
        // The first answer has no inviteeBonus and the second has a number in its place. Both are
        // accepted claims, so the caller gets a bonus of zeros and a null error rather than a
        // failure.
        Backend.On("POST", "referral/claim", Reply.Json(new { ok = true }), Reply.Data(new { inviteeBonus = 5 }), Reply.Data(new { inviteeBonus = new { gold = 300 } }));
        foreach (var gold in new[] { 0, 0, 300 })
        {
            var (bonus, error) = Run(TalvorSupportApi.Claim("LIVE"));
            Assert.Equal((0, gold, 0, (string?)null), (bonus!.orbs, bonus.gold, bonus.gems, error));
        }
        Run(TalvorSupportApi.Claim(null));
        // The three identical claims collapse into one under Distinct, leaving the null code as
        // the second body. It is sent as an explicit null, not left out.
        Assert.Equal(["""{"code":"LIVE"}""", """{"code":null}"""], Backend.Requests.Select(r => r.Body).Distinct());
        Assert.All(Backend.Requests, r => Assert.Equal("Bearer acc", r.Header("Authorization")));
    }

    [Fact]
    public void The_unread_count_is_0_signed_out_without_a_request_and_on_any_failure()
    {
        // Runs before SignedIn, so the empty request list shows that a signed-out player causes no
        // traffic.
        Assert.Equal(0, Run(TalvorSupportApi.UnreadCount()));
        Assert.Empty(Backend.Requests);
        SignedIn("acc", "ref");
        // Only the first answer holds a usable count. The text "4", an array, a 500 and the
        // negative -2 must each come out as 0, in this order.
        Backend.On("GET", "support/tickets/unread-count", Reply.Data(new { count = 4 }), Reply.Data(new { count = "4" }), Reply.Data(new[] { 4 }), Reply.Json("{}", 500), Reply.Data(new { count = -2 }));
        Assert.Equal([4, 0, 0, 0, 0], Enumerable.Range(0, 5).Select(_ => Run(TalvorSupportApi.UnreadCount())));
    }

    [Fact]
    public void Tickets_are_listed_from_the_array_or_its_data_and_sent_with_their_members_in_order()
    {
        SignedIn("acc", "ref");
        // The list may be the data itself or sit in a nested "data" member, and entries that are
        // no objects are dropped. A list under another name, such as "items", reads as empty
        // without an error.
        Backend.On("GET", "support/tickets", Reply.Data(new object[] { new { id = "t1" }, 3, new { id = "t2" } }), Reply.Data(new { data = new[] { new { id = "t3" } } }),
            Reply.Data(new { items = new[] { new { id = "t4" } } }));
        Assert.Equal(["t1", "t2"], Run(TalvorSupportApi.Tickets()).Tickets!.Select(t => t.id));
        Assert.Equal(["t3"], Run(TalvorSupportApi.Tickets()).Tickets!.Select(t => t.id));
        // Makes two calls, one for the count and one for the error. That brings the list requests
        // to four, which Skip(4) below depends on.
        Assert.Equal((0, (string?)null), (Run(TalvorSupportApi.Tickets()).Tickets!.Count, Run(TalvorSupportApi.Tickets()).Error));
        Assert.Equal("support/tickets?page=1&limit=30", Backend.Requests[0].PathAndQuery);

        Backend.On("POST", "support/tickets", Reply.Data(new { id = "t9", ticketNumber = 9 }, 201));
        Backend.On("POST", "support/tickets/t%209/replies", Reply.Data(new { id = "r" }, 201));
        // The created ticket has no ref, so its name comes from the number 9.
        Assert.Equal("#9", Run(TalvorSupportApi.Create("BUG", "Sujet", null, "en")).Ticket!.reference);
        Assert.Null(Run(TalvorSupportApi.Reply("t 9", "Merci")));
        // Bodies are compared as text, so the order of members and the explicit null are part of
        // the check.
        Assert.Equal(["""{"category":"BUG","subject":"Sujet","message":null,"locale":"en"}""", """{"body":"Merci"}"""], Backend.Requests.Skip(4).Select(r => r.Body));
    }

    [Fact]
    public void The_demo_backend_keeps_codes_claims_and_tickets()
    {
        // Nothing is scripted here: the steps build on each other in the demo realm, and moving
        // one changes what the later ones see.
        SignedInDemo();
        var (hub, _) = Run(TalvorSupportApi.Referral());
        // The account starts without a code of its own and without having used one, which both the
        // creation and the claim below need.
        Assert.Equal(((string?)null, true, (string?)null), (hub!.personalCode, hub.canClaimCode, hub.usedCode));

        var (made, _) = Run(TalvorSupportApi.CreateMyCode());
        Assert.Matches("^DEMO-[0-9]{2}$", made!.personalCode);
        Assert.EndsWith("/fr/register?ref=" + made.personalCode, made.shareUrl);
        Assert.Equal((null, "Code personnel déjà créé"), Run(TalvorSupportApi.CreateMyCode()));
        Assert.Equal("demo", Run(TalvorSupportApi.Validate(made.personalCode)).Owner);
        // The owner's code validates but cannot be claimed by its owner. This refusal does not use
        // up the claim, since the next one succeeds.
        Assert.Equal("Tu ne peux pas utiliser ton propre code", Run(TalvorSupportApi.Claim(made.personalCode)).Error);

        // Sent in small letters to show that the realm matches codes regardless of case. The hub
        // read further down still gives the code in its stored spelling.
        var (bonus, error) = Run(TalvorSupportApi.Claim(RealmSupport.CreatorCode.ToLowerInvariant()));
        Assert.Equal((250, 500, (string?)null), (bonus!.orbs, bonus.gold, error));
        Assert.Equal("Tu as déjà utilisé un code de parrainage", Run(TalvorSupportApi.Claim(RealmSupport.CreatorCode)).Error);
        // The hub is fetched again because the one read earlier predates the claim.
        hub = Run(TalvorSupportApi.Referral()).Hub!;
        Assert.Equal((RealmSupport.CreatorCode, RealmSupport.CreatorLabel.Fr, false), (hub.usedCode, hub.usedLabel, hub.canClaimCode));

        Assert.Equal("Catégorie inconnue", Run(TalvorSupportApi.Create("WHATEVER", "s", "m", "fr")).Error);
        var (ticket, _) = Run(TalvorSupportApi.Create("BUG", "Écran figé", "Le booster reste blanc.", "fr"));
        // A new ticket already holds one staff reply, which is why the unread count is 1 right
        // after it is created.
        Assert.Equal(("#1", "NEW", 1, true), (ticket!.reference, ticket.status, ticket.replyCount, ticket.replies[0].Staff));
        Assert.Equal(1, Run(TalvorSupportApi.UnreadCount()));
        Assert.Null(Run(TalvorSupportApi.Reply(ticket.id, "Pixel 7.")));
        var (read, _) = Run(TalvorSupportApi.Ticket(ticket.id));
        Assert.Equal([("STAFF", "Merci, nous avons bien reçu ton message et te répondons ici."), ("USER", "Pixel 7.")], read!.replies.Select(r => (r.authorType!, r.body!)));
        // The count is back to 0 once the player has replied and opened the ticket; the test does
        // not tell which of the two cleared it.
        Assert.Equal(0, Run(TalvorSupportApi.UnreadCount()));
        Assert.Equal(["Écran figé"], Run(TalvorSupportApi.Tickets()).Tickets!.Select(t => t.subject));
    }

    [Fact]
    public void A_demo_code_claimed_by_another_account_counts_for_its_owner()
    {
        // The code must exist before the second account can claim it, so the test signs in as
        // owner, then invitee, then owner again.
        SignedInDemo();
        var code = Run(TalvorSupportApi.CreateMyCode()).Hub!.personalCode;
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.TwoFactorEmail);
        SignedIn(access, refresh, RealmAccounts.TwoFactorEmail);
        Assert.Equal(500, Run(TalvorSupportApi.Claim(code)).Bonus!.gold);
        var invited = Run(TalvorSupportApi.Referral()).Hub!;
        // A player's code has no label, unlike the creator's code, and the hub names its owner as
        // the inviter instead.
        Assert.Equal((code, (string?)null, "demo"), (invited.usedCode, invited.usedLabel, invited.referredBy));

        SignedInDemo();
        var owner = Run(TalvorSupportApi.Referral()).Hub!;
        Assert.Equal((1, "guarded", code), (owner.totalReferrals, owner.recent.Single().username, owner.recent[0].code));
    }

    [Fact]
    public void The_demo_tickets_are_dated_from_the_services_clock()
    {
        // Must come before DemoTickets, which works out its dates from the services' clock when
        // called.
        ServicesAt(Now);
        var tickets = TalvorSupportApi.DemoTickets();
        Assert.Equal([("demo-1", 142, "BUG", "IN_PROGRESS", true, 3), ("demo-2", 117, "SUPPORT", "RESOLVED", false, 1)],
            tickets.Select(t => (t.id!, t.ticketNumber, t.category!, t.status!, t.userUnread, t.replyCount)));
        // The number follows a zero, so 142 must end in "-0142" after two capitals.
        Assert.All(tickets, t => Assert.Matches("^[A-Z]{2}-0" + t.ticketNumber + "$", t.reference));
        // Flattened as created, last activity and resolved for each ticket. The null belongs to
        // the first, which is still in progress; the second was resolved at its last activity.
        Assert.Equal(new DateTime?[] { Now.AddDays(-1), Now.AddHours(-3), null, Now.AddDays(-12), Now.AddDays(-10), Now.AddDays(-10) },
            tickets.SelectMany(t => new[] { t.createdAt, t.lastActivityAt, t.resolvedAt }));
        Assert.Equal(("Animation de booster figée sur Android", "Récompense de quête non reçue"), (tickets[0].subject, tickets[1].subject));
        Assert.Equal("La quête hebdomadaire « 10 victoires » est marquée terminée mais je n'ai pas reçu les orbes.", tickets[1].message);
        Assert.All(tickets, t => Assert.Equal("Joueur", t.name));
        Assert.Equal(
        [
            ("r1", "Support TalvorTCG", Now.AddHours(-20), "Merci pour le signalement ! Peux-tu nous dire quel modèle de téléphone tu utilises et la version du jeu (Réglages > À propos) ?"),
            ("r2", "Joueur", Now.AddHours(-6), "Pixel 7, version 1.0.13."),
            ("r3", "Support TalvorTCG", Now.AddHours(-3), "Reproduit de notre côté, un correctif est prévu dans la prochaine mise à jour. On te tient au courant ici."),
            ("r4", "Support TalvorTCG", Now.AddDays(-10), "C'est corrigé : les 150 orbes ont été crédités sur ton compte. Bon jeu !"),
        ], tickets.SelectMany(t => t.replies).Select(r => (r.id!, r.authorName!, r.createdAt!.Value, r.body!)));
        Assert.Equal([true, false, true, true], tickets.SelectMany(t => t.replies).Select(r => r.Staff));
        // Demo content is built locally, so it must not send a request.
        Assert.Empty(Backend.Requests);
    }

    /// <summary>
    /// A link needs a code and a public http or https address. An empty site, a loopback host,
    /// another scheme or an empty code gives null. A trailing slash on the site is not doubled, and
    /// a space in the code becomes %20.
    /// </summary>
    [Theory]
    [InlineData("https://talvortcg.example/", "ANA 12", "https://talvortcg.example/fr/register?ref=ANA%2012")]
    [InlineData("https://talvortcg.example", "ANA-12", "https://talvortcg.example/fr/register?ref=ANA-12")]
    [InlineData("", "ANA-12", null)]
    [InlineData("http://127.0.0.1:0/", "ANA-12", null)]
    [InlineData("http://localhost:5000", "ANA-12", null)]
    [InlineData("ftp://talvortcg.example/", "ANA-12", null)]
    [InlineData("https://talvortcg.example/", "", null)]
    public void The_invitation_link_is_the_game_s_public_site_and_none_without_one(string site, string code, string? link)
    {
        // The active configuration is shared by the whole process, so the old site is put back in
        // finally even when an assertion fails.
        var before = TalvorApiConfig.Active.sitePage;
        TalvorApiConfig.Active.sitePage = site;
        try
        {
            Assert.Equal(link, TalvorSupportApi.ShareLink(code));
            // The backend's loopback shareUrl must not be passed on: the parsed hub holds the link
            // built from the configured site, or null when there is none.
            Assert.Equal(link, TalvorSupportApi.ParseHub(JObject.FromObject(new { personalCode = code, shareUrl = "http://127.0.0.1:0/fr/register?ref=" + code })).shareUrl);
        }
        finally { TalvorApiConfig.Active.sitePage = before; }
    }

    [Fact]
    public void The_demo_referral_is_dated_from_the_services_clock_and_links_to_the_game_s_public_site()
    {
        ServicesAt(Now);
        var hub = TalvorSupportApi.DemoReferral();
        Assert.Matches("^[A-Z]+-[0-9]{2}$", hub.personalCode);
        Assert.Matches("^[A-Z]+$", hub.usedCode);
        Assert.Equal(TalvorApiConfig.Active.sitePage.TrimEnd('/') + "/fr/register?ref=" + hub.personalCode, hub.shareUrl);
        // The label follows the current language, so the expected text is built with the same
        // HubLocale.T call. A code was already used, hence no further claim.
        Assert.Equal((true, false, 3, HubLocale.T("Code créateur", "Creator code"), Now.AddDays(-20)), (hub.demo, hub.canClaimCode, hub.totalReferrals, hub.usedLabel, hub.usedAt));
        Assert.Equal((250, 500, 0, 125, 0, 0), (hub.invitee.orbs, hub.invitee.gold, hub.invitee.gems, hub.referrer.orbs, hub.referrer.gold, hub.referrer.gems));
        // Ages are cut to whole days before they are compared.
        Assert.Equal([2, 9, 31], hub.recent.Select(f => (int)(Now - f.joinedAt!.Value).TotalDays));
        Assert.All(hub.recent, f =>
        {
            // Each username is its display name in small letters, and each invitee joined at the
            // moment the hub's own code was redeemed.
            Assert.Equal((f.displayName!.ToLowerInvariant(), hub.personalCode, f.joinedAt), (f.username, f.code, f.redeemedAt));
            Assert.True(char.IsUpper(f.displayName[0]));
        });
        Assert.Equal(3, hub.recent.Select(f => f.username).Distinct().Count());
    }
}
