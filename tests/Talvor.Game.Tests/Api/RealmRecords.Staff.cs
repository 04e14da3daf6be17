/*
 * Drives the staff console's routes for wallets, creator codes, boosters, quests and accounts,
 * then checks the effect through a player's token. Every test starts its own realm, takes a staff
 * token directly from the account service and registers or creates the player it needs. Refused
 * requests sit among the accepted ones, so the closing reads of balances, lists and the staff log
 * also show that a refusal left no trace. The small helpers at the end read account ids from the
 * store and pick values out of the answers.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace TalvorTCG.Tests.Api;

/// <summary>The console's sections against the realm: each action changes what the players get, in one step, logged, within its rank.</summary>
public sealed partial class RealmRecords
{
    /// <summary>
    /// The amounts sent are differences, not new balances. A registered player starts with 1200
    /// gold, so +500 gives 1700, and -30 spirit orbs lands exactly on zero, which is still allowed.
    /// </summary>
    [Fact]
    public async Task A_wallet_adjustment_moves_the_balances_and_one_that_would_go_below_zero_moves_nothing()
    {
        await using var realm = await RealmServer.StartAsync();
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        var bo = await Register(realm, "boz@realm.test", "boz");
        var id = IdOf(realm, "boz@realm.test");

        var moved = await Send(realm, staff, HttpMethod.Patch, "admin/users/" + id + "/wallet", new { gold = 500, spiritOrbs = -30 });
        Assert.Equal(HttpStatusCode.OK, moved.Status);
        Assert.Equal((1700, 0), (moved.Data!["wallet"]!["gold"]!.GetValue<int>(), moved.Data["wallet"]!["spiritOrbs"]!.GetValue<int>()));
        // The gold part is valid by itself, but 5 gems minus 6 would be -1, so the whole request
        // is refused. The later read of 1700 gold and 5 gems shows that the 10 gold was not paid
        // either.
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, staff, HttpMethod.Patch, "admin/users/" + id + "/wallet", new { gold = 10, zubraneGems = -6 })).Status);
        // An adjustment that names no currency is a bad request, not a success that does nothing.
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, staff, HttpMethod.Patch, "admin/users/" + id + "/wallet", new { })).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, staff, HttpMethod.Patch, "admin/users/u-none/wallet", new { gold = 1 })).Status);
        var wallet = (await Send(realm, bo, HttpMethod.Get, "users/me")).Data!["wallet"]!;
        Assert.Equal((1700, 0, 5), (wallet["gold"]!.GetValue<int>(), wallet["spiritOrbs"]!.GetValue<int>(), wallet["zubraneGems"]!.GetValue<int>()));
        // Four adjustments were sent and one succeeded, so a single entry shows that refused ones
        // are not logged.
        Assert.Equal(["adjustWallet"], Actions(await Send(realm, staff, HttpMethod.Get, "admin/logs?limit=50&page=1")));

        realm.Accounts.Add("mo@realm.test", "mo", Password);
        realm.Families.Staff.Grant("mo@realm.test", "MODERATOR");
        // A moderator has a staff role but not the rank for wallets: the same route and player
        // give 403 even for one gold.
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, await SignIn(realm, "mo@realm.test"), HttpMethod.Patch, "admin/users/" + id + "/wallet", new { gold = 1 })).Status);
    }

    /// <summary>
    /// The code's life is followed in order: added, used by one registration, turned off, then
    /// present during the pruning. The order matters, because the use count and the pruned total
    /// below depend on exactly one registration having succeeded with it.
    /// </summary>
    [Fact]
    public async Task A_creator_code_the_staff_adds_pays_its_bonus_until_turned_off_and_unused_player_codes_are_pruned()
    {
        await using var realm = await RealmServer.StartAsync();
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        Assert.Equal(HttpStatusCode.Created, (await Send(realm, staff, HttpMethod.Post, "referral/admin/codes", new { code = "stream-ana", isActive = true })).Status);
        // Codes are compared without regard to case: the lower-case one added above already holds
        // this name. The list further down returns it in capitals.
        Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, staff, HttpMethod.Post, "referral/admin/codes", new { code = "STREAM-ANA" })).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, staff, HttpMethod.Post, "referral/admin/codes", new { code = "a b" })).Status);

        // The new player types the code in lower case and is still paid: 1200 starting gold plus a
        // bonus of 500 makes the 1700 checked next.
        var cy = (await Send(realm, null, HttpMethod.Post, "auth/register", new { email = "cyl@realm.test", username = "cyl", password = Password, referralCode = "stream-ana" })).Data!["accessToken"]!.GetValue<string>();
        Assert.Equal(1700, (await Send(realm, cy, HttpMethod.Get, "users/me")).Data!["wallet"]!["gold"]!.GetValue<int>());
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Patch, "referral/admin/codes/STREAM-ANA", new { isActive = false })).Status);
        // A code that is turned off answers as if it did not exist, and the registration fails
        // with it instead of going through without a bonus.
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, null, HttpMethod.Post, "auth/register", new { email = "dina@realm.test", username = "dina", password = Password, referralCode = "STREAM-ANA" })).Status);

        // cy's own code, never used, goes with the pruning; the creator codes stay
        Assert.Equal(HttpStatusCode.Created, (await Send(realm, cy, HttpMethod.Post, "referral/me/code")).Status);
        var codes = (await Send(realm, staff, HttpMethod.Get, "referral/admin/codes")).Data!.AsArray();
        Assert.Equal([("TALVORLIVE", "CREATOR"), ("STREAM-ANA", "CREATOR"), ("CYL-10", "PLAYER")], codes.Select(c => (Str(c!["code"]), Str(c!["kind"]))));
        // Only cyl's registration counts as a use; dina's refused one, sent after the code was
        // turned off, does not.
        Assert.Equal(1, codes[1]!["uses"]!.GetValue<int>());
        // One code is removed, cyl's own, so the personal code reads null afterwards and two codes
        // remain in the staff's list.
        Assert.Equal(1, (await Send(realm, staff, HttpMethod.Post, "referral/admin/codes/prune-unused")).Data!["removed"]!.GetValue<int>());
        Assert.Null((await Send(realm, cy, HttpMethod.Get, "referral/me")).Data!["personalCode"]);
        Assert.Equal(2, (await Send(realm, staff, HttpMethod.Get, "referral/admin/codes")).Data!.AsArray().Count);
    }

    /// <summary>
    /// Price and market percentage are set separately and combine when the shop lists the booster:
    /// 400 at 50 percent is 200. The player's list, the amount charged and the staff's view are
    /// each checked against that.
    /// </summary>
    [Fact]
    public async Task The_staff_s_booster_price_and_market_percentage_are_what_the_shop_lists_and_takes()
    {
        await using var realm = await RealmServer.StartAsync();
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        var bo = await Register(realm, "boz@realm.test", "boz");
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Patch, "admin/boosters/bt-ss01", new { price = 400, name = "Premiers Serments" })).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Patch, "admin/boosters/market/bt-ss01", new { percent = 50 })).Status);
        // A percentage of 5 is refused and must leave the 50 set just before in place, since the
        // listing below expects the halved price.
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, staff, HttpMethod.Patch, "admin/boosters/market/bt-ss01", new { percent = 5 })).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, staff, HttpMethod.Patch, "admin/boosters/bt-none", new { price = 1 })).Status);

        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Post, "admin/boosters/bt-ss01/pack-image", new { url = "/uploads/pictures/boosters-00.png" })).Status);
        // The picture's address is checked before it is stored: a script address is a bad request,
        // and the listing below still shows the uploaded picture.
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, staff, HttpMethod.Post, "admin/boosters/bt-ss01/pack-image", new { url = "javascript:alert(1)" })).Status);

        // Read with the player's token, so this is what the shop shows: price is the market price
        // of 200, while basePrice keeps the 400 the staff set.
        var listed = Type(await Send(realm, bo, HttpMethod.Get, "boosters/types"), "bt-ss01")!;
        Assert.Equal(("Premiers Serments", 200, 400, "/uploads/pictures/boosters-00.png"),
            (Str(listed["name"]), listed["price"]!.GetValue<int>(), listed["basePrice"]!.GetValue<int>(), Str(listed["packImage"])));
        // The highest unit price the player accepts equals the listed price, which is enough. Gold
        // falls from 1200 to 1000, so the market price is charged, not the base price.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, bo, HttpMethod.Post, "boosters/open", new { boosterTypeId = "bt-ss01", quantity = 1, maxUnitPrice = 200 })).Status);
        Assert.Equal(1000, (await Send(realm, bo, HttpMethod.Get, "users/me")).Data!["wallet"]!["gold"]!.GetValue<int>());

        // The reset answers with the whole market. With the percentage gone, the price is the
        // staff's base of 400 again, so the base price edit survives a market reset.
        Assert.Equal(400, (await Send(realm, staff, HttpMethod.Post, "admin/boosters/market/reset")).Data!.AsArray().Single(m => Str(m!["id"]) == "bt-ss01")!["price"]!.GetValue<int>());
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Patch, "admin/boosters/bt-ss01", new { isActive = false })).Status);
        // A booster turned off disappears from the player's list and can't be opened by its id
        // either, yet the staff's list keeps it, marked inactive, so it can be found again.
        Assert.Null(Type(await Send(realm, bo, HttpMethod.Get, "boosters/types"), "bt-ss01"));
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, bo, HttpMethod.Post, "boosters/open", new { boosterTypeId = "bt-ss01", quantity = 1 })).Status);
        Assert.False((await Send(realm, staff, HttpMethod.Get, "admin/boosters")).Data!.AsArray().Single(b => Str(b!["id"]) == "bt-ss01")!["isActive"]!.GetValue<bool>());
        // The log runs newest first, so this reads backwards: price, percentage, picture, reset,
        // turned off. The three refused changes are absent.
        Assert.Equal(["updateBooster", "resetMarket", "updateBoosterImage", "updateMarketPrice", "updateBooster"], Actions(await Send(realm, staff, HttpMethod.Get, "admin/logs?limit=50&page=1")));
    }

    /// <summary>
    /// The staff edits one quest, adds one and deletes one before the player does anything, so a
    /// single booster opening can be checked against all three changes at once.
    /// </summary>
    [Fact]
    public async Task The_staff_s_quests_and_changes_are_the_players_quests_and_the_catalogue_reload_undoes_them()
    {
        await using var realm = await RealmServer.StartAsync();
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        var bo = await Register(realm, "boz@realm.test", "boz");
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Patch, "quests/admin/q-open", new { target = 1, gold = 999 })).Status);
        // A target of zero is refused, and the target of 1 set just before has to stay, or the one
        // opening below would not make the quest ready.
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, staff, HttpMethod.Patch, "quests/admin/q-open", new { target = 0 })).Status);
        var made = await Send(realm, staff, HttpMethod.Post, "quests/admin", new { title = "Un booster", counter = "BOOSTER_OPENED", target = 1, gold = 50 });
        Assert.Equal(HttpStatusCode.Created, made.Status);
        var id = Str(made.Data!["id"])!;
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, staff, HttpMethod.Post, "quests/admin", new { title = "x", counter = "CLICKS" })).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Delete, "quests/admin/q-play")).Status);

        // This one opening completes both the edited quest and the new one, as each has a target
        // of 1. It costs 300 gold, which the sum below takes off.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, bo, HttpMethod.Post, "boosters/open", new { boosterTypeId = "bt-ss01", quantity = 1 })).Status);
        var quests = (await Send(realm, bo, HttpMethod.Get, "quests")).Data!.AsArray();
        // The deleted quest is gone and the staff's own comes last, under the id returned when it
        // was made.
        Assert.Equal(["q-login", "q-win", "q-open", id], quests.Select(q => Str(q!["id"])));
        Assert.All(quests.Where(q => Str(q!["id"]) != "q-win"), q => Assert.Equal("READY", Str(q!["status"])));
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, bo, HttpMethod.Post, "quests/claim-all")).Status);
        // Starting gold less the booster, plus the three ready quests: 50 for the login, 999 for
        // the edited one and 50 for the staff's own, which makes 1849. The unfinished win quest
        // pays nothing.
        Assert.Equal(1200 - 300 + 50 + 999 + 50, (await Send(realm, bo, HttpMethod.Get, "users/me")).Data!["wallet"]!["gold"]!.GetValue<int>());

        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Post, "quests/admin/reseed-catalog")).Status);
        // the realm's quest claimed this week stays claimed: it is back next week
        Assert.Equal(["q-win", "q-play"], (await Send(realm, bo, HttpMethod.Get, "quests")).Data!.AsArray().Select(q => Str(q!["id"])));
        // The staff's list holds four quests after the reload: the deleted one is back and the one
        // the staff made is gone. The player sees fewer because claimed quests are left out.
        Assert.Equal(4, (await Send(realm, staff, HttpMethod.Get, "quests/admin/list?limit=50&page=1")).Data!.AsArray().Count);
    }

    /// <summary>
    /// The token taken before the edits is used again after them, so the new name and even the new
    /// email show up in a session that is already open.
    /// </summary>
    [Fact]
    public async Task A_player_the_console_creates_signs_in_and_the_record_s_edits_are_what_the_player_sees()
    {
        await using var realm = await RealmServer.StartAsync();
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        var made = await Send(realm, staff, HttpMethod.Post, "admin/users", new { email = "ny@realm.test", username = "nyla", password = Password, displayName = "Ny", role = "USER", grantStarterKit = true });
        Assert.Equal(HttpStatusCode.Created, made.Status);
        // The console's USER role is stored and returned as PLAYER, so a round trip does not give
        // back the word that was sent.
        Assert.Equal(("PLAYER", "Ny"), (Str(made.Data!["role"]), Str(made.Data["displayName"])));
        // The address differs from the first only in case and the username is free, so the
        // conflict comes from comparing emails without regard to case.
        Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, staff, HttpMethod.Post, "admin/users", new { email = "NY@realm.test", username = "other", password = Password })).Status);
        var id = Str(made.Data["id"])!;
        var ny = await SignIn(realm, "ny@realm.test");

        var edited = await Send(realm, staff, HttpMethod.Patch, "admin/users/" + id, new { displayName = "Nyx", bio = "Marin", email = "nyx@realm.test" });
        Assert.Equal(HttpStatusCode.OK, edited.Status);
        var me = (await Send(realm, ny, HttpMethod.Get, "users/me")).Data!;
        Assert.Equal(("Nyx", "Marin", "nyx@realm.test"), (Str(me["displayName"]), Str(me["bio"]), Str(me["email"])));
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, staff, HttpMethod.Patch, "admin/users/" + id, new { locale = "de" })).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, staff, HttpMethod.Patch, "admin/users/" + id, new { isActive = false })).Status);
        // Moving a player to an address that another account holds is a conflict, just as it is on
        // creation.
        Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, staff, HttpMethod.Patch, "admin/users/" + id, new { email = RealmStaff.StaffEmail })).Status);
        Assert.Equal(["updateUser", "createUser"], Actions(await Send(realm, staff, HttpMethod.Get, "admin/logs?limit=50&page=1")));

        // a staff role is given by the owner only
        realm.Accounts.Add("ad@realm.test", "ad", Password);
        // An admin may use the console but may not create an account with a staff role, even one
        // below their own: asking for MODERATOR gives 403.
        realm.Families.Staff.Grant("ad@realm.test", "ADMIN");
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, await SignIn(realm, "ad@realm.test"), HttpMethod.Post, "admin/users",
            new { email = "mo@realm.test", username = "mori", password = Password, role = "MODERATOR" })).Status);
    }

    /// <summary>
    /// Reads the id from the store, as the admin routes take ids while the tests know players by
    /// email. The account must exist by then, so call it after registering.
    /// </summary>
    static string IdOf(RealmServer realm, string email) =>
        realm.Store.Read(c => (string)RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = $e", ("$e", email))!);

    /// <summary>
    /// Keeps the order the server gives, newest first, so expected lists are written with the last
    /// action at the front. An answer without an array in it makes the calling test fail here.
    /// </summary>
    static List<string?> Actions((HttpStatusCode Status, JsonNode? Data) logs) => logs.Data!.AsArray().Select(l => Str(l!["action"])).ToList();

    /// <summary>
    /// Gives null when no entry has the id, which is how a test tells that a booster is no longer
    /// listed.
    /// </summary>
    static JsonNode? Type((HttpStatusCode Status, JsonNode? Data) types, string id) => types.Data!.AsArray().FirstOrDefault(t => Str(t!["id"]) == id);
}
