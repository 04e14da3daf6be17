/*
 * Checks the calls that read and change the player's place on the travel map. The first two tests
 * script the backend's replies, to pin the requests sent and the sentence shown for each kind of
 * failure. The others sign in to the demo account and let the backend apply its own rules, so each
 * of their steps depends on the position, quests and avatar left by the step before. Session and
 * configuration are static, which is why the class belongs to the shared collection.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>The travel map's calls: their requests and failure sentences, and a walk over the demo backend's map.</summary>
[Collection(StaticState.Name)]
public sealed class TravelMapCalls(BackendFixture fixture) : BackendTest(fixture)
{
    [Fact]
    public void Each_change_sends_what_it_was_given()
    {
        SignedIn("acc", "ref");
        // One reply serves the three routes, since each change is answered with the whole map
        // state and is read by the same parser.
        var state = Reply.Data(new { currentZone = new { slug = "circle-1" } });
        Backend.On("POST", "velmarquine/travel", state);
        Backend.On("POST", "velmarquine/quests/a%20b/complete", state);
        Backend.On("PATCH", "velmarquine/avatar", state);

        Assert.Equal("circle-1", Run(TalvorVelmarquineApi.Travel("circle-1")).State!.currentSlug);
        // A missing destination is sent as an explicit JSON null and not left out, as the second
        // expected body shows.
        Run(TalvorVelmarquineApi.Travel(null));
        // The quest slug goes into the path and is escaped there, "a b" becoming a%20b, whereas
        // the card id "c/9" travels in the body unchanged.
        Assert.Equal("circle-1", Run(TalvorVelmarquineApi.Complete("a b")).State!.currentSlug);
        Run(TalvorVelmarquineApi.SetAvatar("c/9"));

        Assert.Equal(
            [
                ("POST", "velmarquine/travel", """{"toZoneSlug":"circle-1"}"""),
                ("POST", "velmarquine/travel", """{"toZoneSlug":null}"""),
                ("POST", "velmarquine/quests/a%20b/complete", "{}"),
                ("PATCH", "velmarquine/avatar", """{"cardId":"c/9"}"""),
            ],
            Backend.Requests.Select(r => (r.Method, r.Path, r.Body)));
        Assert.All(Backend.Requests, r => Assert.Equal("Bearer acc", r.Header("Authorization")));
    }

    [Fact]
    public void Each_call_fails_with_the_transport_s_text_else_its_own_sentence()
    {
        // The two replies are served in turn. The first succeeds with an array where an object is
        // needed, so the call's own sentence is used; the second fails with a text, which wins
        // over that sentence.
        Backend.On("GET", "velmarquine/state", Reply.Data(new[] { "plaza" }), Reply.Json(new { message = "Map closed" }, 423));
        // These answers succeed, yet a string, a number and null are not a map state, so each call
        // must report a failure.
        Backend.On("POST", "velmarquine/travel", Reply.Data("far"));
        Backend.On("POST", "velmarquine/quests/q/complete", Reply.Data(3));
        Backend.On("PATCH", "velmarquine/avatar", Reply.Data(null));

        Assert.Equal((null, "Carte indisponible."), Run(TalvorVelmarquineApi.State()));
        Assert.Equal((null, "Map closed"), Run(TalvorVelmarquineApi.State()));
        Assert.Equal((null, "Voyage impossible."), Run(TalvorVelmarquineApi.Travel("x")));
        Assert.Equal((null, "Quête impossible."), Run(TalvorVelmarquineApi.Complete("q")));
        Assert.Equal((null, "Avatar impossible."), Run(TalvorVelmarquineApi.SetAvatar("c")));

        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "http://127.0.0.1:" + ClosedPort() + "/api/v1" });
        // The transport has a sentence for an unreachable server, so "Voyage impossible." is not
        // used.
        Assert.Equal((null, "Serveur injoignable. Vérifie ta connexion Internet."), Run(TalvorVelmarquineApi.Travel("x")));
    }

    [Fact]
    public void A_walk_over_the_demo_map_unlocks_zones_and_pays_the_quests()
    {
        Assert.Equal((null, "Session expirée — reconnecte-toi."), Run(TalvorVelmarquineApi.State()));
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh);

        var start = Run(TalvorVelmarquineApi.State()).State!;
        Assert.Equal(("plaza", 9, 1, 0, 9), (start.currentSlug, start.zones.Count, start.visitedCount, start.questCount, start.totalQuests));
        // From the plaza the first circle is open, while the archives stay locked until that
        // circle has been visited.
        Assert.Equal((true, false, false), (start.CanTravel(start.Zone("circle-1")), start.CanTravel(start.Zone("archives")), start.Zone("archives")!.unlocked));
        Assert.Equal(["circle-1"], start.Zone("archives")!.requiresVisited);
        // every zone and mission says what it is, the first one too
        Assert.Equal("Salue les gardiens de la place et reçois ta carte du monde.", start.Current!.quests.Single().description);
        Assert.All(start.zones, z => Assert.False(string.IsNullOrWhiteSpace(z.description) || string.IsNullOrWhiteSpace(z.quests.Single().description), z.slug));

        Assert.Equal((null, "Aucun chemin vers cette zone"), Run(TalvorVelmarquineApi.Travel("archives")));
        var there = Run(TalvorVelmarquineApi.Travel("circle-1")).State!;
        // Arriving counts as a visit, 1 becoming 2, and the fresh state already shows the archives
        // unlocked and within reach.
        Assert.Equal(("circle-1", 2, true, true), (there.currentSlug, there.visitedCount, there.Zone("archives")!.unlocked, there.CanTravel(there.Zone("archives"))));
        Assert.False(there.CanTravel(there.Zone("sky-spire")));

        // A quest can be completed only in the zone where the player stands, and this one belongs
        // to the plaza just left.
        Assert.Equal((null, "Quête indisponible ici"), Run(TalvorVelmarquineApi.Complete("plaza-welcome")));
        var done = Run(TalvorVelmarquineApi.Complete("cir1-briefing")).State!;
        Assert.Equal((1, true), (done.questCount, done.Current!.quests.Single().completed));
        Assert.Equal((null, "Quête déjà accomplie"), Run(TalvorVelmarquineApi.Complete("cir1-briefing")));
        // Read after the refused repeat, so a gain of exactly 100 shows that the quest paid once.
        Assert.Equal(new RealmWallet().Gold + 100, Run(TalvorAuthApi.GetMe())!.wallet!.gold);

        Assert.Equal("pim", Run(TalvorVelmarquineApi.SetAvatar("pim")).State!.avatarCardId);
        Assert.Equal((null, "cardId est requis"), Run(TalvorVelmarquineApi.SetAvatar("")));
        // Fetches the state again to show that the refused empty id did not clear the stored
        // avatar.
        Assert.Equal("pim", Run(TalvorVelmarquineApi.State()).State!.avatarCardId);
    }

    [Theory]
    [InlineData("lurvan")]
    [InlineData("c-pim")]
    public void An_avatar_card_the_caller_does_not_own_is_refused_and_the_stored_one_kept(string card)
    {
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh);
        // Stores an owned card first, so that a refusal that overwrote or cleared it would be
        // noticed.
        Run(TalvorVelmarquineApi.SetAvatar("pim"));

        Assert.Equal((null, "Ce personnage n'est pas dans ta collection"), Run(TalvorVelmarquineApi.SetAvatar(card)));
        Assert.Equal("pim", Run(TalvorVelmarquineApi.State()).State!.avatarCardId);
    }
}
