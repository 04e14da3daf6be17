/*
 * Checks that staff edits to achievements, the soundtrack, partners and the battle pass are what
 * players then read, claim and pay. A test starts its own realm, takes a staff token straight from
 * the accounts for RealmStaff.StaffEmail, sends the edit through Send, then asks the players'
 * routes for the result. Two theories cover the other side: CatalogRefusals lists edits that must
 * be turned down, and a set of routes is tried with a moderator's and a plain player's token.
 * There the staff_edits table must stay empty, since a status code alone would not show that
 * nothing was written.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace TalvorTCG.Tests.Api;

// The console's battle pass, achievements, soundtrack and partners sections: an edit is what the players' own routes answer, a bad one keeps nothing.
public sealed partial class RealmRecords
{
    /// <summary>
    /// Lowering the target of a-collector to 1 lets a single opened booster make it claimable, so
    /// the edited gold can be followed from the players' list into the wallet.
    /// </summary>
    [Fact]
    public async Task The_staff_s_achievements_are_the_players_and_pay_what_they_say()
    {
        await using var realm = await RealmServer.StartAsync();
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        var bo = await Register(realm, "boz@realm.test", "boz");
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Patch, "achievements/admin/a-collector", new { target = 1, gold = 77, title = "Premier pas" })).Status);
        var made = await Send(realm, staff, HttpMethod.Post, "achievements/admin", new { title = "Trois victoires", counter = "DUEL_WON", target = 3, gold = 10 });
        Assert.Equal(HttpStatusCode.Created, made.Status);
        // The realm picks the id of a new achievement, so it is taken from the answer; the later
        // patch and the console's list both depend on it.
        var id = Str(made.Data!["id"])!;
        // A deletion and a deactivation look the same to players, as both entries leave their
        // list. The console's list further down tells them apart.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Delete, "achievements/admin/a-ten-wins")).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Patch, "achievements/admin/" + id, new { isActive = false })).Status);

        Assert.Equal(HttpStatusCode.OK, (await Send(realm, bo, HttpMethod.Post, "boosters/open", new { boosterTypeId = "bt-ss01", quantity = 1 })).Status);
        var list = (await Send(realm, bo, HttpMethod.Get, "achievements?limit=500&page=1")).Data!["data"]!.AsArray();
        // The sequence is compared whole: a-ten-wins is gone by deletion and the new achievement
        // by isActive = false, which leaves two entries, and their order lets list[1] stand for
        // a-collector.
        Assert.Equal(["a-first-duel", "a-collector"], list.Select(a => Str(a!["id"])));
        var collector = list[1]!;
        Assert.Equal(("Premier pas", 77, 1, true), (Str(collector["name"]), collector["rewards"]!["gold"]!.GetValue<int>(),
            collector["progress"]!["target"]!.GetValue<int>(), collector["progress"]!["claimable"]!.GetValue<bool>()));
        // Read after the booster was opened, so whatever that did to the wallet is already in the
        // figure and the later difference of 77 comes from the claim.
        var gold = (await Send(realm, bo, HttpMethod.Get, "users/me")).Data!["wallet"]!["gold"]!.GetValue<int>();
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, bo, HttpMethod.Post, "achievements/a-collector/claim")).Status);
        Assert.Equal(gold + 77, (await Send(realm, bo, HttpMethod.Get, "users/me")).Data!["wallet"]!["gold"]!.GetValue<int>());
        // the console still lists the one turned off, not the one taken away
        Assert.Equal(["a-first-duel", "a-collector", id], (await Send(realm, staff, HttpMethod.Get, "achievements/admin/list?limit=50&page=1")).Data!.AsArray().Select(a => Str(a!["id"])));
        // The log answers newest first and is reversed to read in the order of the requests.
        // AsEnumerable makes the call bind to LINQ's Reverse, which returns a sequence, and not to
        // an in-place one that returns nothing.
        Assert.Equal(["updateAchievement", "createAchievement", "deleteAchievement", "updateAchievement"],
            Actions(await Send(realm, staff, HttpMethod.Get, "admin/logs?limit=50&page=1")).AsEnumerable().Reverse());
    }

    [Fact]
    public async Task The_staff_s_soundtrack_edits_are_the_players_lists_and_the_files_stay_shipped()
    {
        await using var realm = await RealmServer.StartAsync();
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        // Slugs come in shipped order. The test uses positions 1 and 2, so the shipped list must
        // hold at least three battle tracks.
        var battle = RealmMusic.Tracks.Where(t => t.Kind == "BATTLE").Select(t => t.Slug).ToList();
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Patch, "ost/hub", new { title = "Le port", sortOrder = 100 })).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Patch, "ost/" + battle[1], new { isDefault = true })).Status);
        // A second default is set on purpose after the first: the later one must take the flag
        // away from battle[1], which the single-entry comparison on the battle list below proves.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Patch, "ost/" + battle[2], new { isDefault = true })).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Patch, "ost/arcade", new { isPublished = false })).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Delete, "ost/victory")).Status);

        var listed = (await Send(realm, null, HttpMethod.Get, "ost")).Data!.AsArray();
        // The expected list is built from the shipped one: the three touched slugs are taken out
        // and hub is put back at the end, where its sort order of 100 moves it. The two default
        // edits must not shift anything.
        Assert.Equal(RealmMusic.Tracks.Select(t => t.Slug).Where(s => s is not ("hub" or "arcade" or "victory")).Append("hub"), listed.Select(t => Str(t!["slug"])));
        // The title follows the edit while the address still points at the shipped file.
        Assert.Equal(("Le port", "/ost/files/hub.ogg"), (Str(listed[^1]!["title"]), Str(listed[^1]!["url"])));
        var duel = (await Send(realm, null, HttpMethod.Get, "ost/battle")).Data!.AsArray();
        Assert.Equal([battle[2]], duel.Where(t => t!["isDefault"]!.GetValue<bool>()).Select(t => Str(t!["slug"])));
        // the console keeps the unpublished one, so it can be published again
        Assert.Contains("arcade", (await Send(realm, staff, HttpMethod.Get, "ost/admin")).Data!.AsArray().Select(t => Str(t!["id"])));
    }

    [Fact]
    public async Task The_staff_s_partner_edits_are_what_players_read_and_a_partner_turned_off_takes_no_one()
    {
        await using var realm = await RealmServer.StartAsync();
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        var bo = await Register(realm, "boz@realm.test", "boz");
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Patch, "admin/partners/p-1", new { name = "Brumeval la Grise", memberCount = 128 })).Status);
        // The first patch names its partner by p-1, this one by the text the players' route also
        // uses; the admin route has to accept both.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Patch, "admin/partners/guilde-des-cartes", new { isActive = false })).Status);

        var listed = (await Send(realm, bo, HttpMethod.Get, "partners")).Data!.AsArray();
        // One pair left means two things: the partner turned off is gone, and the renamed one
        // keeps its slug, so routes built on brumeval go on working after the rename.
        Assert.Equal([("brumeval", "Brumeval la Grise")], listed.Select(p => (Str(p!["slug"]), Str(p!["name"]))));
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, bo, HttpMethod.Get, "partners/guilde-des-cartes")).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, bo, HttpMethod.Post, "partners/guilde-des-cartes/claim")).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, bo, HttpMethod.Post, "partners/brumeval/join", new { code = RealmCompetitions.InviteCode })).Status);
        // Read through the member's own route, so the new name must reach the membership answer as
        // well as the list.
        Assert.Equal("Brumeval la Grise", Str((await Send(realm, bo, HttpMethod.Get, "partners/brumeval/me")).Data!["name"]));

        // moderators read the section, the console still lists the one turned off
        realm.Accounts.Add("mo@realm.test", "mo", Password);
        realm.Families.Staff.Grant("mo@realm.test", "MODERATOR");
        var mo = await SignIn(realm, "mo@realm.test");
        // Two entries: brumeval and the guild that was turned off, which players no longer see.
        Assert.Equal(2, (await Send(realm, mo, HttpMethod.Get, "admin/partners?limit=100")).Data!.AsArray().Count);
    }

    [Fact]
    public async Task The_staff_s_pass_name_and_price_are_what_the_player_reads_and_pays()
    {
        await using var realm = await RealmServer.StartAsync();
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        var bo = await Register(realm, "boz@realm.test", "boz");
        // The XP per level goes along at the value it already has; an unchanged figure must not
        // get the edit refused.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Patch, "battle-pass/admin/bp-murgle", new { name = "Passe des vases", premiumPrice = 250, xpPerLevel = RealmBattlePass.XpPerLevel })).Status);

        var pass = (await Send(realm, bo, HttpMethod.Get, "battle-pass/current?camp=murgle")).Data!;
        Assert.Equal(("Passe des vases", 250), (Str(pass["name"]), pass["premiumUnlock"]!["price"]!.GetValue<int>()));
        // The other camp keeps the built-in price, so an edit to one pass does not leak into the
        // next.
        Assert.Equal(RealmBattlePass.PremiumPrice, (await Send(realm, bo, HttpMethod.Get, "battle-pass/current?camp=brelam")).Data!["premiumUnlock"]!["price"]!.GetValue<int>());
        var gold = (await Send(realm, bo, HttpMethod.Get, "users/me")).Data!["wallet"]!["gold"]!.GetValue<int>();
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, bo, HttpMethod.Post, "battle-pass/premium/unlock", new { camp = "murgle" })).Status);
        // The price charged must be the edited one: a balance of 1000 would end at 750.
        Assert.Equal(gold - 250, (await Send(realm, bo, HttpMethod.Get, "users/me")).Data!["wallet"]!["gold"]!.GetValue<int>());
    }

    [Fact]
    public async Task The_rarities_and_the_balance_are_the_catalogue_s_own_figures()
    {
        await using var realm = await RealmServer.StartAsync();
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        var rarities = (await Send(realm, staff, HttpMethod.Get, "cards/rarities")).Data!.AsArray();
        // A card left out or counted under two rarities would put this sum off the catalogue's
        // length.
        Assert.Equal(RealmCards.Catalogue.Length, rarities.Sum(x => x!["cards"]!.GetValue<int>()));
        // each named as the game names it, for the console's pick list
        Assert.All(rarities, x => Assert.Equal(RealmCards.LadderNames[Array.IndexOf(RealmCards.Ladder, Str(x!["code"]))].Fr, Str(x!["labelFr"])));
        // Assert.All passes on an empty list, so this also shows that there are labels to check,
        // with one of them spelled out.
        Assert.Contains(rarities, x => Str(x!["labelFr"]) == "Rang SSS");
        var common = RealmCards.Catalogue.Where(c => c.Rarity == Str(rarities[0]!["code"])).ToList();
        var balance = (await Send(realm, staff, HttpMethod.Get, "admin/cards/balance-preview")).Data!;
        // The expected average is worked out from the catalogue and rounded to one decimal.
        // Math.Round sends an exact midpoint to the even digit, so 12.25 becomes 12.2, and the
        // route has to round alike.
        Assert.Equal((common.Count, Math.Round(common.Average(c => c.Attack), 1)),
            (balance["byRarity"]![Str(rarities[0]!["code"])!]!["cards"]!.GetValue<int>(), balance["byRarity"]![Str(rarities[0]!["code"])!]!["attack"]!.GetValue<double>()));
        Assert.Equal(RealmCards.Catalogue.Length, balance["all"]!["cards"]!.GetValue<int>());
    }

    /// <summary>
    /// Rows hold a method, a path under the API and a body, null where nothing is sent. A body
    /// falls as a whole: "Le port" is a good title for ost/hub, as the soundtrack test shows, but
    /// sent with a sort order of -1 it must not be kept either. Likewise a member count of 128 is
    /// accepted elsewhere and 9999 is refused here.
    /// </summary>
    public static TheoryData<string, string, object?> CatalogRefusals => new()
    {
        { "PATCH", "cards/rarities/COMMON", new { labelFr = "Banale", sortOrder = 9 } },
        { "POST", "cards/rarities", new { code = "MYTHIC", labelFr = "Mythique" } },
        { "DELETE", "cards/rarities/COMMON", null },
        { "PATCH", "battle-pass/admin/bp-murgle", new { premiumPrice = -1 } },
        { "PATCH", "battle-pass/admin/bp-murgle", new { endsAt = "2030-01-01T00:00:00Z" } },
        { "PATCH", "battle-pass/admin/bp-murgle", new { tiers = 50 } },
        { "POST", "battle-pass/admin", new { name = "Encore", startsAt = "2027-01-01T00:00:00Z", endsAt = "2027-02-01T00:00:00Z" } },
        { "PATCH", "admin/partners/p-1", new { name = "B" } },
        { "PATCH", "admin/partners/p-1", new { websiteUrl = "http://brumeval.test" } },
        { "PATCH", "admin/partners/p-1", new { memberCount = 9999 } },
        { "POST", "admin/partners", new { name = "Nouveau", slug = "nouveau" } },
        { "DELETE", "admin/partners/p-1", null },
        { "PATCH", "achievements/admin/a-collector", new { target = 0 } },
        { "PATCH", "achievements/admin/a-collector", new { counter = "CLICKS" } },
        { "PATCH", "achievements/admin/a-collector", new { title = "" } },
        { "PATCH", "achievements/admin/a-collector", new { } },
        { "POST", "achievements/admin", new { counter = "DUEL_WON", target = 2 } },
        { "PATCH", "ost/hub", new { kind = "LOUNGE" } },
        { "PATCH", "ost/hub", new { url = "https://elsewhere.test/a.ogg" } },
        { "PATCH", "ost/hub", new { title = "Le port", sortOrder = -1 } },
        { "POST", "ost", new { title = "Nouvelle", url = "https://elsewhere.test/a.ogg" } },
    };

    [Theory]
    [MemberData(nameof(CatalogRefusals))]
    public async Task A_bad_catalogue_edit_is_refused_and_keeps_nothing(string method, string path, object? body)
    {
        await using var realm = await RealmServer.StartAsync();
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        var answer = await Send(realm, staff, new HttpMethod(method), path, body);
        // Either status counts as a refusal, because the rows mix bad values with edits the realm
        // does not take. The second argument prints the real status when a row fails.
        Assert.True(answer.Status is HttpStatusCode.BadRequest or HttpStatusCode.Conflict, answer.Status.ToString());
        // Counts rows of all families, so an edit stored under an unexpected one would show too.
        Assert.Equal(0, realm.Store.Read(c => Convert.ToInt32(RealmStore.Scalar(c, null, "SELECT COUNT(*) FROM staff_edits"))));
        Assert.Empty(Actions(await Send(realm, staff, HttpMethod.Get, "admin/logs?limit=50&page=1")));
        // nor does the players' answer change
        Assert.Equal(RealmMusic.Tracks.Count, (await Send(realm, null, HttpMethod.Get, "ost")).Data!.AsArray().Count);
    }

    /// <summary>
    /// The same small body goes to every route listed, whether or not it suits the route, so the
    /// answer has to come from the rank and not from a look at the body.
    /// </summary>
    [Theory]
    [InlineData("PATCH", "achievements/admin/a-collector")]
    [InlineData("POST", "achievements/admin")]
    [InlineData("DELETE", "achievements/admin/a-collector")]
    [InlineData("PATCH", "ost/hub")]
    [InlineData("DELETE", "ost/hub")]
    [InlineData("PATCH", "admin/partners/p-1")]
    [InlineData("PATCH", "battle-pass/admin/bp-murgle")]
    [InlineData("GET", "admin/cards/balance-preview")]
    public async Task A_moderator_cannot_change_the_catalogue(string method, string path)
    {
        await using var realm = await RealmServer.StartAsync();
        realm.Accounts.Add("mo@realm.test", "mo", Password);
        realm.Families.Staff.Grant("mo@realm.test", "MODERATOR");
        var mo = await SignIn(realm, "mo@realm.test");
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, mo, new HttpMethod(method), path, new JsonObject { ["title"] = "Pris" })).Status);
        // An account without a staff rank gets the same Forbidden as the moderator.
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, await Register(realm, "plum@realm.test", "plum"), new HttpMethod(method), path, new JsonObject { ["title"] = "Pris" })).Status);
        // Read after both attempts, so one count covers the moderator and the player.
        Assert.Equal(0, realm.Store.Read(c => Convert.ToInt32(RealmStore.Scalar(c, null, "SELECT COUNT(*) FROM staff_edits"))));
    }
}
