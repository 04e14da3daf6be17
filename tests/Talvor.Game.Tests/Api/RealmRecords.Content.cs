/*
 * Drives a running realm over HTTP: a staff token makes a change, then the routes that players or
 * staff read are asked whether it shows. Each test starts its own realm, and the steps inside it
 * depend on their order, because later counts, balances and log lists add up what the earlier
 * calls did. Refused sends a body that must be rejected and compares the text ContentRows makes of
 * the stored tables before and after. Moderator signs in a lower rank for the calls that must
 * answer 403.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;

namespace TalvorTCG.Tests.Api;

/// <summary>The console's content sections against the realm: each change is what the players' routes answer next, logged, within its rank; a bad body changes nothing.</summary>
public sealed partial class RealmRecords
{
    /// <summary>
    /// The settings are written and read back through the staff's routes, while the bots switch is
    /// judged by the public leaderboard's total, read once before it and once after.
    /// </summary>
    [Fact]
    public async Task A_setting_is_kept_and_changed_and_the_bots_switch_takes_the_cast_off_the_ladder()
    {
        await using var realm = await RealmServer.StartAsync();
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        var listed = (await Send(realm, staff, HttpMethod.Get, "admin/settings")).Data!.AsArray();
        // Values are compared as raw JSON, which keeps types apart: a boolean reads true, while
        // the invite code is a string and keeps its quotes.
        Assert.Equal([("bots.enabled", "true"), (RealmCompetitions.InviteCodeSetting, "\"" + RealmCompetitions.InviteCode + "\"")], listed.Select(s => (Str(s!["key"]), s!["value"]!.ToJsonString())));

        Assert.Equal(HttpStatusCode.Created, (await Send(realm, staff, HttpMethod.Post, "admin/settings", new { key = "motd.text", value = "Bonne saison" })).Status);
        // POST only creates and PATCH only changes: a key that exists answers 409 to a second
        // POST, and an unknown key answers 404 to a PATCH.
        Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, staff, HttpMethod.Post, "admin/settings", new { key = "motd.text", value = "x" })).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, staff, HttpMethod.Patch, "admin/settings", new { key = "none.here", value = 1 })).Status);
        await Refused(realm, staff, HttpMethod.Post, "admin/settings", new { key = "Bad Key", value = 1 });
        // The bots switch holds a boolean, so a string is refused by both ways of setting it, the
        // general settings route and the toggle.
        await Refused(realm, staff, HttpMethod.Patch, "admin/settings", new { key = "bots.enabled", value = "off" });
        await Refused(realm, staff, HttpMethod.Post, "admin/bots/toggle", new { enabled = "no" });
        // This key goes from a string to an object, so the type rule seen on bots.enabled does not
        // bind every setting.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Patch, "admin/settings", new { key = "motd.text", value = new { fr = "Salut" } })).Status);
        Assert.Equal("{\"fr\":\"Salut\"}", (await Send(realm, staff, HttpMethod.Get, "admin/settings")).Data!.AsArray().Single(s => Str(s!["key"]) == "motd.text")!["value"]!.ToJsonString());

        var bots = (await Send(realm, staff, HttpMethod.Get, "admin/bots/stats")).Data!;
        Assert.True(bots["enabled"]!.GetValue<bool>());
        // With no bot on the ladder the subtraction further down would hold even if the switch did
        // nothing.
        Assert.True(bots["onLadder"]!.GetValue<int>() > 0);
        var ladder = (await Send(realm, null, HttpMethod.Get, "ranking/leaderboard?limit=100")).Data!["total"]!.GetValue<int>();
        Assert.False((await Send(realm, staff, HttpMethod.Post, "admin/bots/toggle", new { enabled = false })).Data!["enabled"]!.GetValue<bool>());
        // The total must fall by exactly the number of bots counted before the switch, so the
        // other ranked players stay.
        Assert.Equal(ladder - bots["onLadder"]!.GetValue<int>(), (await Send(realm, null, HttpMethod.Get, "ranking/leaderboard?limit=100")).Data!["total"]!.GetValue<int>());
        // The log answers newest first and holds one row for each change that succeeded; the 409,
        // the 404 and the refused bodies left none.
        Assert.Equal(["toggleBots", "updateSetting", "createSetting"], Actions(await Send(realm, staff, HttpMethod.Get, "admin/logs?limit=50&page=1")));

        var mo = await Moderator(realm);
        // One body carries the fields of both the settings and the toggle routes, so that a 403
        // comes from the rank and not from a missing value.
        foreach (var (method, path) in new[] { (HttpMethod.Get, "admin/settings"), (HttpMethod.Patch, "admin/settings"), (HttpMethod.Get, "admin/bots/stats"), (HttpMethod.Post, "admin/bots/toggle") })
            Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, mo, method, path, new { key = "motd.text", value = 1, enabled = true })).Status);
    }

    /// <summary>
    /// Dates are checked as ranges around the present moment, so the test does not expire as fixed
    /// expected dates would.
    /// </summary>
    [Fact]
    public async Task The_sample_news_and_tournaments_are_dated_around_the_day_the_realm_runs()
    {
        await using var realm = await RealmServer.StartAsync();
        // Read after the realm has started, so that a date stamped during its start cannot fall
        // after the upper bound.
        var now = DateTime.UtcNow;
        // A missing date becomes an empty text, on which Parse throws, so the test fails there
        // instead of comparing a default date.
        DateTime At(JsonNode? n) => DateTime.Parse(Str(n) ?? "", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal);

        // the news is of the last month, newest first
        var answer = (await Send(realm, null, HttpMethod.Get, "content-posts")).Data!;
        // The list is accepted either as a bare array or wrapped in an object under data.
        var posts = answer as JsonArray ?? answer["data"]!.AsArray();
        Assert.NotEmpty(posts);
        Assert.All(posts, p => Assert.InRange(At(p!["publishedAt"]), now.AddDays(-31), now));
        // the running cup began today, hours ago; the open one is ahead
        var tournaments = (await Send(realm, null, HttpMethod.Get, "tournaments")).Data!.AsArray();
        JsonNode One(string id) => tournaments.Single(t => Str(t!["id"]) == id)!;
        Assert.Equal("ACTIVE", Str(One(RealmCompetitions.CupId)["status"]));
        // The window counts hours and not calendar days: at 02:00Z a start at 22:00Z the evening
        // before is still accepted.
        Assert.InRange(At(One(RealmCompetitions.CupId)["startDate"]), now.AddHours(-4), now);
        Assert.InRange(At(One(RealmCompetitions.OpenId)["startDate"]), now.AddDays(1), now.AddDays(14));
    }

    /// <summary>
    /// Follows two posts, one written here as a draft and then published, and the realm's own n-3,
    /// which is edited and deleted. Players' reads between the steps show what each one changed.
    /// </summary>
    [Fact]
    public async Task A_post_the_staff_writes_or_edits_is_the_news_players_read_and_one_taken_away_leaves_it()
    {
        await using var realm = await RealmServer.StartAsync();
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        var made = await Send(realm, staff, HttpMethod.Post, "admin/content-posts", new { title = "Tournoi d'hiver", body = "Inscris-toi !", isPublished = false, slug = "tournoi-hiver" });
        Assert.Equal(HttpStatusCode.Created, made.Status);
        var id = Str(made.Data!["id"])!;
        // The post was created with isPublished false, so the players' list must leave it out
        // until the PATCH that follows.
        Assert.DoesNotContain(await NewsSlugs(realm), s => s == "tournoi-hiver");
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Patch, "admin/content-posts/" + id, new { isPublished = true, kind = "EVENT" })).Status);
        Assert.Equal("tournoi-hiver", (await NewsSlugs(realm))[0]);
        var read = (await Send(realm, null, HttpMethod.Get, "content-posts/tournoi-hiver")).Data!;
        // The text is sent as body and read back as bodyMd. The PATCH named only isPublished and
        // kind, so the title and the text must have survived it.
        Assert.Equal(("Tournoi d'hiver", "Inscris-toi !", "EVENT"), (Str(read["title"]), Str(read["bodyMd"]), Str(read["kind"])));

        // the realm's own post: edited, then taken away
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Patch, "admin/content-posts/n-3", new { title = "Le printemps est là" })).Status);
        // Staff address the post by id, n-3, and players by slug; the new title has left the slug
        // as it was.
        Assert.Equal("Le printemps est là", Str((await Send(realm, null, HttpMethod.Get, "content-posts/saison-printemps")).Data!["title"]));
        // A slug already in use is a conflict, 409, and not a malformed body, which is why this
        // call does not go through Refused.
        Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, staff, HttpMethod.Patch, "admin/content-posts/" + id, new { slug = "patch-1-4" })).Status);
        await Refused(realm, staff, HttpMethod.Post, "admin/content-posts", new { title = new string('x', 161) });
        await Refused(realm, staff, HttpMethod.Patch, "admin/content-posts/n-3", new { kind = "RUMOUR" });
        await Refused(realm, staff, HttpMethod.Patch, "admin/content-posts/n-3", new { isPublished = "yes" });
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Delete, "admin/content-posts/n-3")).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, null, HttpMethod.Get, "content-posts/saison-printemps")).Status);
        // Deleting is not repeatable: the second call finds no post, answers 404 and adds no log
        // row.
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, staff, HttpMethod.Delete, "admin/content-posts/n-3")).Status);
        // The two updatePost rows are the publishing of the new post and the new title of n-3; the
        // slug conflict is not logged.
        Assert.Equal(["deletePost", "updatePost", "updatePost", "createPost"], Actions(await Send(realm, staff, HttpMethod.Get, "admin/logs?limit=50&page=1")));

        // a moderator reads the posts and writes none
        var mo = await Moderator(realm);
        // The count matches the built-in posts only because this test added one and deleted one;
        // another change above would shift it.
        Assert.Equal(RealmNews.Posts.Length, (await Send(realm, mo, HttpMethod.Get, "admin/content-posts")).Data!.AsArray().Count);
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, mo, HttpMethod.Post, "admin/content-posts", new { title = "Rumeur" })).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, mo, HttpMethod.Delete, "admin/content-posts/" + id)).Status);
    }

    /// <summary>
    /// Prices and contents are changed on the staff side, then proved by a real purchase: the
    /// wallet must lose the discounted price and gain what the article contains.
    /// </summary>
    [Fact]
    public async Task A_shop_article_the_staff_changes_or_adds_is_what_the_shop_lists_and_a_purchase_takes_and_gives()
    {
        await using var realm = await RealmServer.StartAsync();
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        var bo = await Register(realm, "boz@realm.test", "boz");
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Patch, "shop/admin/items/i-orbs", new { price = 200, discount = 50 })).Status);
        var made = await Send(realm, staff, HttpMethod.Post, "shop/admin/items", new { name = "Coffret", price = 300, isActive = true, contents = new { zubraneGems = 7, gold = 50 } });
        Assert.Equal(HttpStatusCode.Created, made.Status);
        var id = Str(made.Data!["id"])!;
        await Refused(realm, staff, HttpMethod.Patch, "shop/admin/items/i-orbs", new { price = -1 });
        await Refused(realm, staff, HttpMethod.Patch, "shop/admin/items/i-orbs", new { price = "3" });
        // Contents have an upper bound as well: two million gold is refused. The next body is
        // refused for having no name.
        await Refused(realm, staff, HttpMethod.Post, "shop/admin/items", new { name = "Sans limite", contents = new { gold = 2_000_000 } });
        await Refused(realm, staff, HttpMethod.Post, "shop/admin/items", new { price = 10 });

        var shop = (await Send(realm, bo, HttpMethod.Get, "shop/items")).Data!.AsArray();
        // The new article comes after the built-in ones, and its discount reads 0 because none was
        // sent.
        Assert.Equal([("i-orbs", 200, 50), ("i-gems", 800, 0), (id, 300, 0)], shop.Select(i => (Str(i!["id"])!, i!["price"]!.GetValue<int>(), i!["discount"]!.GetValue<int>())));
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, bo, HttpMethod.Post, "shop/purchase", new { shopItemId = "i-orbs", quantity = 1 })).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, bo, HttpMethod.Post, "shop/purchase", new { shopItemId = id, quantity = 1 })).Status);
        var wallet = (await Send(realm, bo, HttpMethod.Get, "users/me")).Data!["wallet"]!;
        // The wallet starts with 1200 gold, 30 orbs and 5 gems. The orbs cost 200 less 50 %, so
        // 100, and give 25; the new article costs 300 and gives back 50 gold and 7 gems. That
        // leaves 850 gold, 55 orbs and 12 gems.
        Assert.Equal((1200 - 100 - 300 + 50, 30 + 25, 5 + 7), (wallet["gold"]!.GetValue<int>(), wallet["spiritOrbs"]!.GetValue<int>(), wallet["zubraneGems"]!.GetValue<int>()));

        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Delete, "shop/admin/items/" + id)).Status);
        // Deleting and deactivating differ: both take an article out of the players' list, but
        // only the deactivated one stays in the staff's list read below.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Patch, "shop/admin/items/i-gems", new { isActive = false })).Status);
        Assert.Equal(["i-orbs"], (await Send(realm, bo, HttpMethod.Get, "shop/items")).Data!.AsArray().Select(i => Str(i!["id"])));
        // Leaving the list is not enough: a player who still knows the id of an inactive article
        // must not be able to buy it.
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, bo, HttpMethod.Post, "shop/purchase", new { shopItemId = "i-gems", quantity = 1 })).Status);
        Assert.Equal(["i-orbs", "i-gems"], (await Send(realm, staff, HttpMethod.Get, "shop/admin/items")).Data!.AsArray().Select(i => Str(i!["id"])));

        var money = (await Send(realm, staff, HttpMethod.Get, "admin/shop")).Data!;
        Assert.False(money["checkoutEnabled"]!.GetValue<bool>());
        // The staff's view and the players' route must count the same offers, whatever their
        // number.
        Assert.Equal((await Send(realm, bo, HttpMethod.Get, "shop/fiat/products")).Data!.AsArray().Count, money["products"]!.AsArray().Count);
        var mo = await Moderator(realm);
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, mo, HttpMethod.Patch, "shop/admin/items/i-orbs", new { price = 1 })).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, mo, HttpMethod.Get, "admin/shop")).Status);
    }

    /// <summary>
    /// Several edits are made before the players' list is read once, so the one expected list
    /// checks the upsert, the switch, the copy, the order and the deletion together.
    /// </summary>
    [Fact]
    public async Task The_money_offers_the_staff_makes_switches_copies_and_orders_are_the_ones_the_shop_shows()
    {
        await using var realm = await RealmServer.StartAsync();
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        // Kept in a variable so that a with expression can resend the same offer with one field
        // changed.
        var offer = new { slug = "orbes-500", name = "500 orbes", kind = "ORBS", spiritOrbs = 500, prices = Prices(("EUR", 499)), isActive = true };
        var made = await Send(realm, staff, HttpMethod.Post, "admin/shop/products", offer);
        Assert.Equal(HttpStatusCode.Created, made.Status);
        var id = Str(made.Data!["id"])!;
        // The slug decides between creating and updating: sent a second time it answers 200
        // instead of 201, and the offer keeps its id under the new name.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Post, "admin/shop/products", offer with { name = "Bourse de 500 orbes" })).Status);
        // This slug belongs to f-2. Only its price is sent, so its name has to stay, as the list
        // below confirms.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Post, "admin/shop/products", new { slug = "coffre", prices = Prices(("EUR", 1499)) })).Status);
        // At least one price is needed and zero is not a price; the image address is refused for
        // its javascript scheme.
        await Refused(realm, staff, HttpMethod.Post, "admin/shop/products", new { slug = "sans-prix", name = "Sans prix", prices = Prices() });
        await Refused(realm, staff, HttpMethod.Post, "admin/shop/products", new { slug = "gratuit", name = "Gratuit", prices = Prices(("EUR", 0)) });
        await Refused(realm, staff, HttpMethod.Post, "admin/shop/products", new { slug = "image", name = "Image", prices = Prices(("EUR", 1)), imageUrl = "javascript:alert(1)" });
        await Refused(realm, staff, HttpMethod.Patch, "admin/shop/products/f-1/active", new { isActive = "non" });

        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Patch, "admin/shop/products/f-1/active", new { isActive = false })).Status);
        var copy = Str((await Send(realm, staff, HttpMethod.Post, "admin/shop/products/f-2/duplicate")).Data!["id"])!;
        // Only two offers are named. The new one moves to the front, and those left out follow it:
        // f-1, f-2, then the copy.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Post, "admin/shop/products/reorder", new { ids = new[] { id, "f-3" } })).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Post, "admin/shop/products/bulk", new { ids = new[] { "f-3" }, action = "delete", force = false })).Status);
        // An id that matches no offer makes the bulk action answer 404 instead of passing over it.
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, staff, HttpMethod.Post, "admin/shop/products/bulk", new { ids = new[] { "f-none" }, action = "activate" })).Status);

        var shown = (await Send(realm, await Register(realm, "boz@realm.test", "boz"), HttpMethod.Get, "shop/fiat/products")).Data!.AsArray();
        // An offer switched off stays in this list with isActive false, as f-1 does, and a copy
        // starts switched off. A missing isActive reads as null, which differs from false and so
        // counts as active.
        Assert.Equal([(id, "Bourse de 500 orbes", true), ("f-1", "Poignée de gemmes", false), ("f-2", "Coffre des Marées", true), (copy, "Coffre des Marées", false)],
            shown.Select(o => (Str(o!["id"])!, Str(o!["name"])!, (bool?)o!["isActive"] != false)));
        Assert.Equal(1499, shown[2]!["prices"]!["EUR"]!.GetValue<int>());
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, staff, HttpMethod.Post, "admin/shop/orders/fulfill", new { orderId = "o-1" })).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, await Moderator(realm), HttpMethod.Post, "admin/shop/products", offer)).Status);
    }

    /// <summary>
    /// Walks the seasons through creation, transition, duplication, activation and deletion, and
    /// checks that the active mark and the ladder move together.
    /// </summary>
    [Fact]
    public async Task The_season_the_staff_activates_is_the_ranking_s_active_season_and_the_ladder_s()
    {
        await using var realm = await RealmServer.StartAsync();
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        // No later season exists yet, so there is nothing to move on to and the transition answers
        // 409. The same call succeeds once one has been created.
        Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, staff, HttpMethod.Post, "ranking/admin/seasons/transition")).Status);
        var made = await Send(realm, staff, HttpMethod.Post, "ranking/admin/seasons", new { name = "Saison des Glaces", startsAt = "2027-02-01T00:00:00Z", endsAt = "2027-04-30T22:00:00Z" });
        Assert.Equal(HttpStatusCode.Created, made.Status);
        var id = Str(made.Data!["id"])!;
        // The number is given by the realm, not sent: the running season is 3, so the new one is
        // 4.
        Assert.Equal(4, made.Data["number"]!.GetValue<int>());
        // Only the end is sent, so it has to be checked against the stored start: 1 January 2027
        // falls before 1 February 2027.
        await Refused(realm, staff, HttpMethod.Patch, "ranking/admin/seasons/" + id, new { endsAt = "2027-01-01T00:00:00Z" });
        await Refused(realm, staff, HttpMethod.Patch, "ranking/admin/seasons/" + id, new { startsAt = "demain" });
        await Refused(realm, staff, HttpMethod.Post, "ranking/admin/seasons", new { name = "Sans dates" });
        // The active season cannot be deleted; the inactive copy made further down can.
        Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, staff, HttpMethod.Delete, "ranking/admin/seasons/" + RealmCompetitions.SeasonId)).Status);
        // a season renamed keeps its place and its state
        var renamed = (await Send(realm, staff, HttpMethod.Patch, "ranking/admin/seasons/" + RealmCompetitions.SeasonId, new { name = "Saison des Hautes Marées" })).Data!;
        Assert.Equal((3, true), (renamed["number"]!.GetValue<int>(), renamed["isActive"]!.GetValue<bool>()));

        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Post, "ranking/admin/seasons/transition")).Status);
        var seasons = (await Send(realm, null, HttpMethod.Get, "ranking/seasons")).Data!.AsArray();
        Assert.Equal([("s-2", false), (RealmCompetitions.SeasonId, false), (id, true)], seasons.Select(s => (Str(s!["id"])!, s!["isActive"]!.GetValue<bool>())));
        Assert.Equal("Saison des Hautes Marées", Str(seasons[1]!["name"]));
        Assert.Equal("Saison des Glaces", Str(seasons[2]!["name"]));
        // The ladder follows the transition: the new season has ranked players at once, while the
        // one just left answers an empty total.
        Assert.True((await Send(realm, null, HttpMethod.Get, "ranking/leaderboard?seasonId=" + id)).Data!["total"]!.GetValue<int>() > 0);
        Assert.Equal(0, (await Send(realm, null, HttpMethod.Get, "ranking/leaderboard?seasonId=" + RealmCompetitions.SeasonId)).Data!["total"]!.GetValue<int>());

        var copy = Str((await Send(realm, staff, HttpMethod.Post, "ranking/admin/seasons/s-2/duplicate")).Data!["id"])!;
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Post, "ranking/admin/seasons/s-2/activate")).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Delete, "ranking/admin/seasons/" + copy)).Status);
        // Comparing the whole list of active seasons catches two mistakes, no active season and
        // the former one left active beside s-2.
        Assert.Equal(["s-2"], (await Send(realm, null, HttpMethod.Get, "ranking/seasons")).Data!.AsArray().Where(s => s!["isActive"]!.GetValue<bool>()).Select(s => Str(s!["id"])));
        // Six changes succeeded and six rows are expected; the early transition and the deletion
        // that answered 409 are not among them.
        Assert.Equal(["deleteSeason", "activateSeason", "duplicateSeason", "transitionSeason", "updateSeason", "createSeason"], Actions(await Send(realm, staff, HttpMethod.Get, "admin/logs?limit=50&page=1")));
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, await Moderator(realm), HttpMethod.Post, "ranking/admin/seasons/" + id + "/activate")).Status);
    }

    /// <summary>
    /// Season number, name and end date are gathered from the ranking and from both battle pass
    /// routes as the same kind of tuple, so one equality check covers them before and after the
    /// transition.
    /// </summary>
    [Fact]
    public async Task The_passes_and_the_seasons_compensation_follow_the_season_the_ranking_marks_active()
    {
        await using var realm = await RealmServer.StartAsync();
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        var player = await Register(realm, "lia@realm.test", "lia");
        async Task<(int, string?, string?)> Running()
        {
            // Single throws unless exactly one season is active, so this read also guards that
            // rule.
            var s = (await Send(realm, null, HttpMethod.Get, "ranking/seasons")).Data!.AsArray().Single(x => x!["isActive"]!.GetValue<bool>())!;
            return (s["number"]!.GetValue<int>(), Str(s["name"]), Str(s["endDate"]));
        }
        async Task<List<(int, string?, string?)>> Passes()
        {
            // Collects one entry for each camp from the player's route and one for each row of the
            // staff's. The end date is named endDate in the first and endsAt in the second.
            var seen = new List<(int, string?, string?)>();
            foreach (var camp in RealmBattlePass.Camps)
            {
                var p = (await Send(realm, player, HttpMethod.Get, "battle-pass/current?camp=" + camp)).Data!;
                seen.Add((p["season"]!.GetValue<int>(), Str(p["name"]), Str(p["endDate"])));
            }
            foreach (var row in (await Send(realm, staff, HttpMethod.Get, "battle-pass/admin")).Data!.AsArray())
                seen.Add((row!["season"]!.GetValue<int>(), Str(row["name"]), Str(row["endsAt"])));
            return seen;
        }
        async Task<bool> Compensated() => (await Send(realm, player, HttpMethod.Get, "boosters/season-compensation")).Data!["claimed"]!.GetValue<bool>();

        var running = await Running();
        Assert.All(await Passes(), p => Assert.Equal(running, p));
        // The same booster id may be named twice in one claim.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, player, HttpMethod.Post, "boosters/season-compensation/claim", new { boosterIds = new[] { "b-marees", "b-marees" } })).Status);
        Assert.True(await Compensated());

        // the staff open the next season: the passes are its own, and its compensation is owed again
        Assert.Equal(HttpStatusCode.Created, (await Send(realm, staff, HttpMethod.Post, "ranking/admin/seasons", new { name = "Saison des Glaces", startsAt = "2027-02-01T00:00:00Z", endsAt = "2027-04-30T22:00:00Z" })).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Post, "ranking/admin/seasons/transition")).Status);
        Assert.Equal((4, "Saison des Glaces", "2027-04-30T22:00:00Z"), await Running());
        Assert.All(await Passes(), p => Assert.Equal((4, "Saison des Glaces", "2027-04-30T22:00:00Z"), p));
        // The player claimed a moment ago, so a false here shows that the claim belongs to the
        // season and not to the account for good.
        Assert.False(await Compensated());

        // the last season's reward names it as the ranking's list does, renamed by the staff
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Patch, "ranking/admin/seasons/s-2", new { name = "Saison des Brumes Anciennes" })).Status);
        // The demo account is used because it has a reward pending for s-2, the season just
        // renamed.
        var demo = await SignIn(realm, RealmAccounts.DemoEmail, RealmAccounts.DemoPassword);
        Assert.Equal("Saison des Brumes Anciennes", Str((await Send(realm, demo, HttpMethod.Get, "ranking/rewards/pending")).Data![0]!["season"]!["name"]));
    }

    /// <summary>
    /// The pool is edited card by card, then checked three ways: by its size, by boosters a player
    /// really opens and by a simulation. Synchronising it at the end brings the size back.
    /// </summary>
    [Fact]
    public async Task A_card_taken_out_of_a_booster_is_never_drawn_and_one_put_in_from_another_set_is_in_its_contents()
    {
        await using var realm = await RealmServer.StartAsync();
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        var bo = await Register(realm, "boz@realm.test", "boz");
        var pool = (await Send(realm, staff, HttpMethod.Get, "admin/boosters/bt-ss01/pool")).Data!;
        var cards = pool["cards"]!.AsArray().Select(c => Str(c!["cardId"])!).ToList();
        // An untouched pool holds as many cards as its set has in the catalogue, which is the
        // baseline for the sizes below.
        Assert.Equal(RealmCards.Catalogue.Count(c => c.Set == RealmCards.SetCode), cards.Count);
        var other = RealmCards.Catalogue.First(c => c.Set != RealmCards.SetCode).Id;

        // all the set's commons out but one, and a card of another set in
        var commons = RealmCards.Catalogue.Where(c => c.Set == RealmCards.SetCode && c.Rarity == "COMMON").Select(c => c.Id).ToList();
        foreach (var id in commons.Skip(1))
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Post, "admin/boosters/bt-ss01/pool/" + id + "/exclude")).Status);
        var after = (await Send(realm, staff, HttpMethod.Post, "admin/boosters/bt-ss01/pool/" + other + "/include")).Data!;
        // One common stays, so commons.Count - 1 cards leave and one comes in. With 40 cards and
        // 10 commons that is 40 - 9 + 1 = 32, the same as 40 - 10 + 2.
        Assert.Equal(cards.Count - commons.Count + 2, after["size"]!.GetValue<int>());
        Assert.Contains(after["cards"]!.AsArray(), c => Str(c!["cardId"]) == other);
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, staff, HttpMethod.Post, "admin/boosters/bt-ss01/pool/none/include")).Status);

        var opened = (await Send(realm, bo, HttpMethod.Post, "boosters/open", new { boosterTypeId = "bt-ss01", quantity = 4 })).Data!["cards"]!.AsArray();
        Assert.DoesNotContain(opened, c => commons.Skip(1).Contains(Str(c!["cardId"])));
        var simulated = (await Send(realm, staff, HttpMethod.Post, "admin/boosters/bt-ss01/simulate", new { quantity = 20 })).Data!;
        // The counts by rarity are cards, not boosters: 20 boosters of 5 cards make 100.
        Assert.Equal(100, simulated["byRarity"]!.AsObject().Sum(x => x.Value!.GetValue<int>()));
        // A simulation of 101 boosters is over what one call accepts.
        await Refused(realm, staff, HttpMethod.Post, "admin/boosters/bt-ss01/simulate", new { quantity = 101 });

        // Synchronising undoes both kinds of edit: the excluded commons return and the card from
        // the other set leaves.
        Assert.Equal(cards.Count, (await Send(realm, staff, HttpMethod.Post, "admin/boosters/bt-ss01/sync-pool")).Data!["size"]!.GetValue<int>());
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, await Moderator(realm), HttpMethod.Get, "admin/boosters/bt-ss01/pool")).Status);
    }

    /// <summary>
    /// Three accounts share the steps: an admin records the entry and settles it, the owner reviews
    /// it and the moderator is paid.
    /// </summary>
    [Fact]
    public async Task A_contribution_another_approves_is_paid_once_into_the_member_s_wallet()
    {
        await using var realm = await RealmServer.StartAsync();
        var owner = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        realm.Accounts.Add("ad@realm.test", "ad", Password);
        realm.Families.Staff.Grant("ad@realm.test", "ADMIN");
        var ad = await SignIn(realm, "ad@realm.test");
        var mo = await Moderator(realm);
        var (moId, ownerId) = (IdOf(realm, "mo@realm.test"), IdOf(realm, RealmStaff.StaffEmail));
        var entry = new { userId = moId, actionKey = "contribution.bug.major", reference = "ticket 12", evidence = "" };

        // Before any rate exists an entry has no amount to take and answers 409. The recommended
        // rates loaded next make the same body acceptable.
        Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, ad, HttpMethod.Post, "admin/staff-pay/entries", entry)).Status);
        Assert.Equal(16, (await Send(realm, owner, HttpMethod.Post, "admin/staff-pay/recommended")).Data!["rates"]!.AsArray().Count);
        await Refused(realm, ad, HttpMethod.Post, "admin/staff-pay/entries", new { userId = moId, actionKey = "free.money", reference = "x" });
        await Refused(realm, ad, HttpMethod.Post, "admin/staff-pay/rates", new { actionKey = "card.create", label = "Carte", orbs = 5001 });
        // An admin may not record an entry for the owner; with only the user id changed, the
        // answer is 403.
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, ad, HttpMethod.Post, "admin/staff-pay/entries", entry with { userId = ownerId })).Status);
        var file = (await Send(realm, ad, HttpMethod.Post, "admin/staff-pay/entries", entry)).Data!;
        var id = Str(file["entries"]![0]!["id"])!;
        // The amount was not sent: 60 comes from the rate of the action key, and a new entry waits
        // as PENDING.
        Assert.Equal((60, "PENDING"), (file["entries"]![0]!["amountOrbs"]!.GetValue<int>(), Str(file["entries"]![0]!["status"])));

        // the author does not approve its own entry; a third one does, once
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, ad, HttpMethod.Post, "admin/staff-pay/entries/" + id + "/review", new { status = "APPROVED" })).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, owner, HttpMethod.Post, "admin/staff-pay/entries/" + id + "/review", new { status = "APPROVED", note = "Reproduit" })).Status);
        // A review is final: an approved entry cannot be turned into a rejected one.
        Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, owner, HttpMethod.Post, "admin/staff-pay/entries/" + id + "/review", new { status = "REJECTED" })).Status);

        var settle = new { userId = moId, expectedPendingOrbs = 60, requestId = "req-0001-settle", note = "", grantToWallet = true };
        // The caller states the sum it believes is pending; 59 against 60 answers 409, so a
        // settlement based on an outdated sum pays nothing.
        Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, ad, HttpMethod.Post, "admin/staff-pay/settle", settle with { expectedPendingOrbs = 59 })).Status);
        // The same requestId is sent twice and both calls answer 60, but only the first pays. The
        // wallet read next must show 30 + 60 = 90, not 150, and the log holds a single settlePay.
        for (var i = 0; i < 2; i++)
            Assert.Equal(60, (await Send(realm, ad, HttpMethod.Post, "admin/staff-pay/settle", settle)).Data!["paidOrbs"]!.GetValue<int>());
        Assert.Equal(30 + 60, (await Send(realm, mo, HttpMethod.Get, "users/me")).Data!["wallet"]!["spiritOrbs"]!.GetValue<int>());
        Assert.Equal(["settlePay", "reviewPayEntry", "addPayEntry", "recommendedPayRates"], Actions(await Send(realm, owner, HttpMethod.Get, "admin/logs?limit=50&page=1")));
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, mo, HttpMethod.Get, "admin/staff-pay")).Status);
    }

    // prices by currency code, sent as written (an anonymous object's members would be camel-cased)
    static Dictionary<string, int> Prices(params (string Code, int Cents)[] prices) => prices.ToDictionary(p => p.Code, p => p.Cents);

    // A moderator's token (mo@realm.test).
    async Task<string> Moderator(RealmServer realm)
    {
        // The account has to exist before it can be given a rank, and both come before the
        // sign-in. A test calls this once for its realm, since it adds the account each time.
        realm.Accounts.Add("mo@realm.test", "mo", Password);
        realm.Families.Staff.Grant("mo@realm.test", "MODERATOR");
        return await SignIn(realm, "mo@realm.test");
    }

    /// <summary>
    /// Keeps the order of the route's answer, so index 0 is the post that players see first.
    /// </summary>
    async Task<List<string?>> NewsSlugs(RealmServer realm) =>
        (await Send(realm, null, HttpMethod.Get, "content-posts?limit=50")).Data!["data"]!.AsArray().Select(p => Str(p!["slug"])).ToList();

    // A body the route refuses: 400 with a French sentence, and no row of the realm's content or its log changed.
    async Task Refused(RealmServer realm, string token, HttpMethod method, string path, object body)
    {
        // Taken before the request goes out, so that whatever the refused call might write shows
        // up as a difference at the end.
        var before = ContentRows(realm);
        using var request = new HttpRequestMessage(method, realm.BaseUrl + "/" + path) { Content = JsonContent.Create(body) };
        request.Headers.Authorization = new("Bearer", token);
        using var response = await http.SendAsync(request);
        // A body without a message gives an empty text, which then fails the pattern check below.
        var message = JsonNode.Parse(await response.Content.ReadAsStringAsync())?["message"]?.GetValue<string>() ?? "";
        // True with a message is used instead of Equal so that a failure names the path, the
        // status and the realm's own explanation.
        Assert.True(response.StatusCode == HttpStatusCode.BadRequest, path + " answered " + response.StatusCode + ": " + message);
        // The pattern wants a lowercase letter followed by a space and another lowercase letter
        // later on, so a bare code such as BAD_REQUEST does not pass for a sentence.
        Assert.Matches("[a-zé] .*[a-z]", message);
        Assert.Equal(before, ContentRows(realm));
    }

    /// <summary>
    /// Turns each row of the listed tables into a line of the form table:value|value, so that two
    /// states compare as plain text. Wallets and logs are included, so a refused call may neither
    /// move money nor leave a trace. A table that is not named here is not watched by Refused, so
    /// new staff content stored elsewhere has to be added to the list.
    /// </summary>
    static string ContentRows(RealmServer realm) => realm.Store.Read(c => string.Join("\n",
        new[] { "staff_edits", "realm_settings", "staff_pay_rates", "staff_pay_tiers", "staff_pay_entries", "staff_pay_settlements", "staff_logs", "wallets" }
            .SelectMany(t => RealmStore.Rows(c, null, "SELECT * FROM " + t, x => t + ":" + string.Join("|", Enumerable.Range(0, x.FieldCount).Select(x.GetValue))))));
}
