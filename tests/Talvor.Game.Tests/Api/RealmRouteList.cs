/*
 * Ties a hand-kept table of call shapes to two things: the call sites in the game's source and a
 * running RealmServer. One test scans the source through ServiceCalls, where Call finds a call,
 * FirstArgument cuts out its path expression and Shape reduces that to a key, and then compares
 * the keys with the table's. The other test reads no source and asks a fresh realm about the
 * table's sample paths. The two share only Routes, which neither changes, so their order does not
 * matter. Rows are set through the indexer, so a repeated key silently replaces the earlier row.
 */
using System.Text;
using System.Text.RegularExpressions;
using TalvorTCG.Hub.Staff;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// Every route the game's services call is answered by the local realm. The services' calls are read from the
/// game's source: each call's path expression becomes a shape (its literal pieces, "{}" for the rest), and every
/// shape must be listed below with sample paths the realm answers; a new call fails here until it is listed and
/// the realm answers it.
/// </summary>
public sealed partial class RealmRouteList
{
    // "File: METHOD shape" → sample paths (with their query), space-separated.
    static readonly Dictionary<string, string> Routes = new(StringComparer.Ordinal)
    {
        ["BackendPages: GET {}"] = "decks?limit=50&page=1 achievements?limit=50&page=1",
        ["CardVariantIndex: GET cards/{}"] = "cards/x1",
        ["DailyLoginPanelController: GET {}"] = "rewards/status",
        ["DailyLoginPanelController: POST {}"] = "rewards/daily/claim",
        ["AdminServer: GET {}"] = "admin/stats admin/contact/new-count admin/users?limit=30&page=1&q=x1 admin/users/x1 admin/reports?limit=30&page=1 admin/contact?limit=30&page=1 admin/logs?limit=50&page=1",
        ["AdminMedia: POST {}"] = "uploads/card-art uploads/banners uploads/boosters uploads/card-video uploads/ost",
        ["HubEventTheme: GET {}"] = "hub/event-theme",
        ["ChatHistory: GET chat/channels/{}/messages?cursor={}&limit={}"] = "chat/channels/x1/messages?cursor=x1&limit=x1",
        ["ChatHistory: GET chat/channels/{}/messages?limit={}"] = "chat/channels/x1/messages?limit=x1",
        ["ChatSelection: DELETE chat/messages/{}"] = "chat/messages/x1",
        ["ChatTranslations: POST translate"] = "translate",
        ["ChatMentions: GET chat/channels/{}/mentions?q={}"] = "chat/channels/x1/mentions?q=x1",
        ["HubGameChat: GET chat/inbox"] = "chat/inbox",
        ["ChatRoomOpeners: GET chat/party/channel"] = "chat/party/channel",
        ["ChatRoomOpeners: GET guilds/{}/channel"] = "guilds/x1/channel",
        ["HubGameChat: POST chat/channels/{}/read"] = "chat/channels/x1/read",
        ["ChatComposer: POST chat/messages"] = "chat/messages",
        ["HubOstScreen.Tracks: GET {}"] = "ost?limit=50",
        ["HubInfoScreen.Sets: GET {}"] = "cards/meta/sets",
        ["HubMaintenance: GET {}"] = "maintenance/status",
        ["HubReplayScreen: GET {}"] = "gameplay/matches/x1/replay",
        ["HubSceneCatalog: GET {}?halloween={}"] = "hub/scenes?halloween=0",
        ["HubShellController.Routes: POST {}"] = "chat/dm",
        ["HubWarmup: GET {}"] = "rewards/status",
        ["DuelChat: GET chat/channels/{}/messages?limit={}"] = "chat/channels/x1/messages?limit=x1",
        ["DuelChat: POST chat/messages"] = "chat/messages",
        ["TalvorAccountApi: DELETE auth/linked-accounts/{}"] = "auth/linked-accounts/x1",
        ["TalvorAccountApi: GET auth/discord/link-url?locale={}"] = "auth/discord/link-url?locale=x1",
        ["TalvorAccountApi: GET auth/linked-accounts"] = "auth/linked-accounts",
        ["TalvorAchievementsApi: POST achievements/claim-all"] = "achievements/claim-all",
        ["TalvorAchievementsApi: POST achievements/sync"] = "achievements/sync",
        ["TalvorAchievementsApi: POST achievements/{}/claim"] = "achievements/x1/claim",
        ["TalvorAdventApi: GET {}"] = "advent/status advent/calendar",
        ["TalvorAdventApi: POST advent/{}/open"] = "advent/x1/open",
        ["TalvorApiClient: GET {}"] = "collection?page=1&limit=100",
        ["TalvorArcadeApi: GET {}/status"] = "fishing/status murgle-hunt/status gate-dash/status zubrane-focus/status spirit-catch/status",
        ["TalvorArcadeApi: POST {}"] = "fishing/cast murgle-hunt/play gate-dash/play zubrane-focus/play spirit-catch/play",
        ["TalvorAuthApi: GET users/me"] = "users/me",
        ["TalvorAuthApi: POST auth/2fa/verify"] = "auth/2fa/verify",
        ["TalvorAuthApi: POST auth/email/verify"] = "auth/email/verify",
        ["TalvorAuthApi: POST auth/login"] = "auth/login",
        ["TalvorAuthApi: POST auth/logout"] = "auth/logout",
        ["TalvorAuthApi: POST auth/password/forgot"] = "auth/password/forgot",
        ["TalvorAuthApi: POST auth/password/reset"] = "auth/password/reset",
        ["TalvorAuthApi: POST auth/register"] = "auth/register",
        ["TalvorBattlePassApi: GET {}"] = "battle-pass/current battle-pass/current?camp=x1",
        ["TalvorBattlePassApi: POST battle-pass/claim-all"] = "battle-pass/claim-all",
        ["TalvorBattlePassApi: POST battle-pass/claim/{}"] = "battle-pass/claim/x1",
        ["TalvorBattlePassApi: POST battle-pass/premium/unlock"] = "battle-pass/premium/unlock",
        ["TalvorBoosterApi: GET boosters/pemburand-coin"] = "boosters/pemburand-coin",
        ["TalvorBoosterApi: GET boosters/season-compensation"] = "boosters/season-compensation",
        ["TalvorBoosterApi: GET boosters/types"] = "boosters/types",
        ["TalvorBoosterApi: GET boosters/types/personal"] = "boosters/types/personal",
        ["TalvorBoosterApi: POST boosters/open"] = "boosters/open",
        ["TalvorBoosterApi: POST boosters/pemburand-coin/claim"] = "boosters/pemburand-coin/claim",
        ["TalvorBoosterApi: POST boosters/season-compensation/claim"] = "boosters/season-compensation/claim",
        ["TalvorCollectionApi: GET collection/pieces"] = "collection/pieces",
        ["TalvorCollectionApi: GET {}"] = "cards/catalog?limit=500&page=1 collection?limit=500&page=1",
        ["TalvorCollectionApi: POST collection/favorites/{}"] = "collection/favorites/x1",
        ["TalvorCollectionApi: POST collection/level-up-all"] = "collection/level-up-all",
        ["TalvorCollectionApi: POST collection/{}/dismantle"] = "collection/x1/dismantle",
        ["TalvorCollectionApi: POST collection/{}/level-up"] = "collection/x1/level-up",
        ["TalvorContentApi: GET content-posts/{}"] = "content-posts/x1",
        ["TalvorContentApi: GET content-posts?limit=40&page=1"] = "content-posts?limit=40&page=1",
        ["TalvorDecksApi: DELETE decks/{}"] = "decks/x1",
        ["TalvorDecksApi: GET decks/rules"] = "decks/rules",
        ["HubRulesScreen.Content: GET decks/rules"] = "decks/rules",
        ["TalvorDecksApi: PATCH decks/{}"] = "decks/x1",
        ["TalvorDecksApi: POST decks"] = "decks",
        ["TalvorDecksApi: POST decks/{}/duplicate"] = "decks/x1/duplicate",
        ["TalvorDuoApi: DELETE {}"] = "gameplay/duo",
        ["TalvorDuoApi: GET {}"] = "gameplay/duo",
        ["TalvorDuoApi: POST {}"] = "gameplay/duo/invite gameplay/duo/accept gameplay/duo/decline gameplay/duo/deck gameplay/duo/queue",
        ["TalvorFriendsApi: DELETE friends/{}"] = "friends/x1",
        ["TalvorFriendsApi: GET friends/outgoing?limit=50&page=1"] = "friends/outgoing?limit=50&page=1",
        ["TalvorFriendsApi: GET friends/pending?limit=50&page=1"] = "friends/pending?limit=50&page=1",
        ["TalvorFriendsApi: GET friends?limit=100&page=1"] = "friends?limit=100&page=1",
        ["TalvorFriendsApi: PATCH friends/{}/accept"] = "friends/x1/accept",
        ["TalvorFriendsApi: POST friends/request"] = "friends/request",
        ["TalvorGuildsApi: DELETE {}/events/{}"] = "guilds/x1/events/x2",
        ["TalvorGuildsApi: GET guilds/invites/mine"] = "guilds/invites/mine",
        ["TalvorGuildsApi: GET guilds/leaderboard?limit={}&page=1"] = "guilds/leaderboard?limit=x1&page=1",
        ["TalvorGuildsApi: GET guilds/me"] = "guilds/me",
        ["TalvorGuildsApi: GET guilds/search?limit=50&page=1&q={}"] = "guilds/search?limit=50&page=1&q=x1",
        ["TalvorGuildsApi: GET {}/invites/sent"] = "guilds/x1/invites/sent",
        ["TalvorGuildsApi: GET {}/stats"] = "guilds/x1/stats",
        ["TalvorGuildsApi: PATCH {}"] = "guilds/x1",
        ["TalvorGuildsApi: POST guilds"] = "guilds",
        ["TalvorGuildsApi: POST guilds/quick-join"] = "guilds/quick-join",
        ["TalvorGuildsApi: POST {}/cancel"] = "guilds/invites/x1/cancel",
        ["TalvorGuildsApi: POST {}/events"] = "guilds/x1/events",
        ["TalvorGuildsApi: POST {}/invites"] = "guilds/x1/invites",
        ["TalvorGuildsApi: POST {}/join"] = "guilds/x1/join",
        ["TalvorGuildsApi: POST {}/kick/{}"] = "guilds/x1/kick/x2",
        ["TalvorGuildsApi: POST {}/leave"] = "guilds/x1/leave",
        ["TalvorGuildsApi: POST {}/members/{}/role"] = "guilds/x1/members/x2/role",
        ["TalvorGuildsApi: POST {}/transfer"] = "guilds/x1/transfer",
        ["TalvorGuildsApi: POST {}{}"] = "guilds/invites/x1/accept guilds/invites/x1/reject",
        ["TalvorInventoryApi: GET inventory"] = "inventory",
        ["TalvorInventoryApi: POST inventory/boosters/open"] = "inventory/boosters/open",
        ["TalvorInventoryApi: POST inventory/currency/claim"] = "inventory/currency/claim",
        ["TalvorLocalDuelApi: POST local-duels"] = "local-duels",
        ["TalvorLocalDuelApi: POST local-duels/{}/result"] = "local-duels/x1/result",
        ["TalvorMarketApi: DELETE auctions/{}"] = "auctions/x1",
        ["TalvorMarketApi: DELETE marketplace/listings/{}"] = "marketplace/listings/x1",
        ["TalvorMarketApi: GET auctions/{}"] = "auctions/x1",
        ["TalvorMarketApi: GET auctions?limit=50"] = "auctions?limit=50",
        ["TalvorMarketApi: GET marketplace/listings?limit=50"] = "marketplace/listings?limit=50",
        ["TalvorMarketApi: POST auctions"] = "auctions",
        ["TalvorMarketApi: POST auctions/{}/bid"] = "auctions/x1/bid",
        ["TalvorMarketApi: POST auctions/{}/buyout"] = "auctions/x1/buyout",
        ["TalvorMarketApi: POST marketplace/listings"] = "marketplace/listings",
        ["TalvorMarketApi: POST marketplace/listings/{}/buy"] = "marketplace/listings/x1/buy",
        ["TalvorMatchApi.Calls: DELETE gameplay/matchmaking/queue"] = "gameplay/matchmaking/queue",
        ["TalvorMatchApi.Calls: GET chat/matches/{}/channel"] = "chat/matches/x1/channel",
        ["TalvorMatchApi.Calls: GET gameplay/matches/current"] = "gameplay/matches/current",
        ["TalvorMatchApi.Calls: GET gameplay/matches/live?_={}"] = "gameplay/matches/live?_=x1",
        ["TalvorMatchApi.Calls: GET gameplay/matchmaking/status"] = "gameplay/matchmaking/status",
        ["TalvorMatchApi.Calls: GET gameplay/modes"] = "gameplay/modes",
        ["TalvorMatchApi.Calls: GET gameplay/modes/stats"] = "gameplay/modes/stats",
        ["TalvorMatchApi.Calls: GET ost/battle"] = "ost/battle",
        ["TalvorMatchApi.Calls: GET {}{}"] = "gameplay/matches/x1 gameplay/matches/x1?peek=true",
        ["TalvorMatchApi.Calls: GET {}/spectate"] = "gameplay/matches/x1/spectate",
        ["TalvorMatchApi.Calls: POST decks/ensure-starter"] = "decks/ensure-starter",
        ["TalvorMatchApi.Calls: POST gameplay/matchmaking/queue"] = "gameplay/matchmaking/queue",
        ["TalvorMatchApi.Calls: POST health/presence"] = "health/presence",
        ["TalvorMatchApi.Calls: POST {}"] = "gameplay/friends/challenge gameplay/matches/x1/prep-deck",
        ["TalvorMatchApi.Calls: POST {}/action"] = "gameplay/matches/x1/action",
        ["TalvorMatchApi.Calls: POST {}/surrender"] = "gameplay/matches/x1/surrender",
        ["TalvorNotificationsApi: GET notifications/unread-count"] = "notifications/unread-count",
        ["TalvorNotificationsApi: GET notifications?limit={}&page=1"] = "notifications?limit=x1&page=1",
        ["TalvorNotificationsApi: PATCH notifications/read-all"] = "notifications/read-all",
        ["TalvorNotificationsApi: PATCH notifications/{}/read"] = "notifications/x1/read",
        ["TalvorPartnersApi: DELETE {}/leave"] = "partners/x1/leave",
        ["TalvorPartnersApi: GET partners/me/memberships"] = "partners/me/memberships",
        ["TalvorPartnersApi: GET partners?limit=50"] = "partners?limit=50",
        ["TalvorPartnersApi: GET {}/ranking/leaderboard?limit={}"] = "partners/x1/ranking/leaderboard?limit=20",
        ["TalvorPartnersApi: GET {}/ranking/me"] = "partners/x1/ranking/me",
        ["TalvorPartnersApi: GET {}{}"] = "partners/x1 partners/x1/me",
        ["TalvorPartnersApi: POST {}/claim"] = "partners/x1/claim",
        ["TalvorPartnersApi: POST {}/join"] = "partners/x1/join",
        ["TalvorProfileApi: GET collection/stats"] = "collection/stats",
        ["TalvorProfileApi: GET decks?limit=1"] = "decks?limit=1",
        ["TalvorProfileApi: GET users/by-username/{}"] = "users/by-username/x1",
        ["TalvorProfileApi: GET users/me/overview"] = "users/me/overview",
        ["TalvorProfileApi: GET {}"] = "gameplay/matches?page=1&limit=20",
        ["TalvorProfileEditApi: GET discord-rewards/status"] = "discord-rewards/status",
        ["TalvorProfileEditApi: GET users/me/avatar-options"] = "users/me/avatar-options",
        ["TalvorProfileEditApi: PATCH users/me"] = "users/me",
        ["TourRecord: PATCH users/me"] = "users/me",
        ["TalvorProfileEditApi: PATCH users/me/username"] = "users/me/username",
        ["TalvorProfileEditApi: POST auth/2fa/init"] = "auth/2fa/init",
        ["TalvorProfileEditApi: POST {}"] = "auth/2fa/setup auth/2fa/disable discord-rewards/claim-join discord-rewards/claim-tag-weekly uploads/avatar uploads/banner",
        ["TalvorMailApi: POST mail/{}/claim"] = "mail/welcome/claim",
        ["TalvorQuestsApi: GET quests?limit=50&page=1"] = "quests?limit=50&page=1",
        ["TalvorQuestsApi: GET rewards/status"] = "rewards/status",
        ["TalvorQuestsApi: POST quests/claim-all"] = "quests/claim-all",
        ["TalvorQuestsApi: POST quests/refresh"] = "quests/refresh",
        ["TalvorQuestsApi: POST quests/{}/claim"] = "quests/x1/claim",
        ["TalvorQuestsApi: POST {}"] = "rewards/weekly/claim rewards/daily/claim",
        ["TalvorRankingApi: GET ranking/distribution?ladder={}{}"] = "ranking/distribution?ladder=x1x1",
        ["TalvorRankingApi: GET ranking/leaderboard?limit={}&ladder={}{}"] = "ranking/leaderboard?limit=x1&ladder=x1x1",
        ["TalvorRankingApi: GET ranking/rewards/pending"] = "ranking/rewards/pending",
        ["TalvorRankingApi: GET ranking/seasons"] = "ranking/seasons",
        ["TalvorRankingApi: POST ranking/seasons/{}/claim-reward"] = "ranking/seasons/x1/claim-reward",
        ["TalvorReportsApi: GET chat/unread-count"] = "chat/unread-count",
        ["TalvorReportsApi: POST contact"] = "contact",
        ["TalvorReportsApi: POST reports"] = "reports",
        ["TalvorShopApi: GET shop/card-offers"] = "shop/card-offers",
        ["TalvorShopApi: GET shop/fiat/products"] = "shop/fiat/products",
        ["TalvorShopApi: GET shop/items?limit=50"] = "shop/items?limit=50",
        ["TalvorShopApi: POST shop/card-offers/{}/purchase"] = "shop/card-offers/x1/purchase",
        ["TalvorShopApi: POST shop/exchange/gold-to-orbs"] = "shop/exchange/gold-to-orbs",
        ["TalvorShopApi: POST shop/boutique/purchase"] = "shop/boutique/purchase",
        ["TalvorShopApi: GET shop/boutique"] = "shop/boutique",
        ["TalvorShopApi: POST shop/fiat/checkout"] = "shop/fiat/checkout",
        ["TalvorShopApi: POST shop/purchase"] = "shop/purchase",
        ["TalvorSoulClickerApi: GET soul-clicker/status"] = "soul-clicker/status",
        ["TalvorSoulClickerApi: GET {}"] = "soul-clicker/leaderboard?page=0",
        ["TalvorSoulClickerApi: POST soul-clicker/click"] = "soul-clicker/click",
        ["TalvorSupportApi: GET referral/me"] = "referral/me",
        ["TalvorSupportApi: GET referral/validate/{}"] = "referral/validate/x1",
        ["TalvorSupportApi: GET support/tickets/unread-count"] = "support/tickets/unread-count",
        ["TalvorSupportApi: GET support/tickets?page=1&limit=30"] = "support/tickets?page=1&limit=30",
        ["TalvorSupportApi: GET {}"] = "support/tickets/x1",
        ["TalvorSupportApi: POST referral/claim"] = "referral/claim",
        ["TalvorSupportApi: POST referral/me/code"] = "referral/me/code",
        ["TalvorSupportApi: POST support/tickets"] = "support/tickets",
        ["TalvorSupportApi: POST {}/replies"] = "support/tickets/x1/replies",
        ["TalvorTournamentsApi: GET tournaments?page=1&limit=30"] = "tournaments?page=1&limit=30",
        ["TalvorTournamentsApi: GET {}/bracket"] = "tournaments/x1/bracket",
        ["TalvorTournamentsApi: GET {}/my-registration"] = "tournaments/x1/my-registration",
        ["TalvorTournamentsApi: POST {}/register"] = "tournaments/x1/register",
        ["TalvorTradesApi: GET trades/mine?page={}&limit={}"] = "trades/mine?page=2&limit=50",
        ["TalvorTradesApi: POST trades"] = "trades",
        ["TalvorTradesApi: POST trades/{}/{}"] = "trades/x1/x1",
        ["TalvorTranslateApi: GET translate/status"] = "translate/status",
        ["TalvorTranslateApi: POST translate"] = "translate",
        ["TalvorVelmarquineApi: GET velmarquine/state"] = "velmarquine/state",
        ["TalvorVelmarquineApi: PATCH velmarquine/avatar"] = "velmarquine/avatar",
        ["TalvorVelmarquineApi: POST velmarquine/quests/{}/complete"] = "velmarquine/quests/x1/complete",
        ["TalvorVelmarquineApi: POST velmarquine/travel"] = "velmarquine/travel",
        ["TalvorWorkshopApi.Assistant: GET cards/workshop/ai/status"] = "cards/workshop/ai/status",
        ["TalvorWorkshopApi.Assistant: POST cards/workshop/ai/assist"] = "cards/workshop/ai/assist",
        ["TalvorWorkshopApi.Assistant: POST cards/workshop/ai/compose"] = "cards/workshop/ai/compose",
        ["TalvorWorkshopApi.Assistant: POST cards/workshop/ai/evaluate"] = "cards/workshop/ai/evaluate",
        ["TalvorWorkshopApi: DELETE {}"] = "cards/workshop/x1",
        ["TalvorWorkshopApi: GET cards/meta/factions"] = "cards/meta/factions",
        ["TalvorWorkshopApi: GET cards?mine=true&limit=100&page=1"] = "cards?mine=true&limit=100&page=1",
        ["TalvorWorkshopApi: PATCH {}"] = "cards/workshop/x1",
        ["TalvorWorkshopApi: POST cards/workshop"] = "cards/workshop",
        ["TalvorWorkshopApi: POST uploads/card-art"] = "uploads/card-art",
        ["TalvorWorkshopApi: POST {}/regenerate"] = "cards/workshop/x1/regenerate",
        ["TalvorWorkshopApi: POST {}/share"] = "cards/workshop/x1/share",
        ["TalvorWorkshopApi: POST {}/submit"] = "cards/workshop/x1/submit",
        ["TalvorWorkshopApi: POST {}/unshare"] = "cards/workshop/x1/unshare",
    };

    /// <summary>
    /// Compares source and table in both directions. Adding TalvorHttp.Get("decks/" + id) to
    /// TalvorDecksApi.cs gives the key "TalvorDecksApi: GET decks/{}", which no row has, so it is
    /// unlisted; a row whose call has gone from the source is stale. The key begins with the file's
    /// name, so moving a call to another file, or renaming the file, needs a new row even when the
    /// path stays the same.
    /// </summary>
    [Fact]
    public void Every_service_call_is_listed_with_its_samples()
    {
        // A set, because one file may make the same call in several places and a single row covers
        // them. ServiceCalls is lazy, so the files are read here, once, and both differences below
        // work from the result. The comparison is ordinal, as in Routes: a change of letter case
        // makes another key.
        var found = ServiceCalls().ToHashSet(StringComparer.Ordinal);
        // Sorted because neither the set nor the directory listing promises an order, and the
        // failure message should read the same from run to run.
        var unlisted = found.Except(Routes.Keys).Order().ToList();
        // This direction also guards the scan itself: if ServiceCalls found nothing, unlisted
        // would be empty, but the whole table would land here and the test would still fail.
        var stale = Routes.Keys.Except(found).Order().ToList();
        // A failed assertion ends the test, so this list hides the next one. When a call's path
        // changes, its new shape is unlisted and its old one stale at the same time; the message
        // names the new shape first, and the old row shows up only once the new one is listed.
        Assert.True(unlisted.Count == 0, "service calls not listed:\n" + string.Join("\n", unlisted));
        Assert.True(stale.Count == 0, "listed calls no service makes:\n" + string.Join("\n", stale));
    }

    /// <summary>
    /// Works from the table alone and relies on the test above to keep the table equal to the
    /// source. No step here compares a sample with the shape in its row's key, so whoever edits a
    /// row has to keep the two in step, with a sample for each path that a "{}" can stand for.
    /// </summary>
    [Fact]
    public async Task The_realm_answers_every_listed_route()
    {
        // The realm belongs to this test and is disposed when the method ends, also when the
        // assertion below throws.
        await using var realm = await RealmServer.StartAsync();
        // Takes each row apart by single spaces. "TalvorAdventApi: GET {}" splits into
        // "TalvorAdventApi:", "GET" and "{}", so index 1 is the method, and its value gives two
        // samples, "advent/status" and "advent/calendar". This holds only while the file name has
        // no space and the samples are parted by exactly one; a doubled space would yield an empty
        // sample. Distinct is there because rows overlap: "POST translate" comes from both
        // ChatTranslations and TalvorTranslateApi, and a gap should be named once.
        var missing = Routes
            .SelectMany(row => row.Value.Split(' ').Select(sample => (Method: row.Key.Split(' ')[1], Sample: sample)))
            .Where(x => !realm.Answers(x.Method, x.Sample))
            .Select(x => x.Method + " " + x.Sample)
            .Distinct()
            .Order()
            .ToList();
        // The gaps are collected before asserting, so one run names them all instead of stopping
        // at the first.
        Assert.True(missing.Count == 0, "the realm answers none of:\n" + string.Join("\n", missing));
    }

    /// <summary>"File: METHOD shape" of every call through the transport in the game's source.</summary>
    static IEnumerable<string> ServiceCalls()
    {
        // Only this project's folder is read, with its subfolders; a call made from another
        // project gets no key. If the folder is not there, GetFiles throws, so a wrong root cannot
        // pass as a source without calls.
        var src = Path.Combine(SourceTree.Root, "src", "Talvor.Game");
        foreach (var file in Directory.GetFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            // TalvorHttp.cs is the transport itself, not a caller of it, and obj holds build
            // output, which would add keys for files nobody edits. The separators on both sides
            // make the test match a whole folder name, so a folder called "objects" is still read.
            if (Path.GetFileName(file) == "TalvorHttp.cs" || file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)) continue;
            var text = File.ReadAllText(file);
            // The file is searched as plain text, not parsed, so a call written inside a comment
            // counts as well. The loop variable's type is spelled out because the collection's own
            // enumerator hands out plain objects; with var, Groups would be out of reach.
            foreach (System.Text.RegularExpressions.Match m in Call().Matches(text))
            {
                // Upload is a name of the transport and not an HTTP method; its calls are listed
                // and asked for as POST. The other names are the HTTP method in mixed case, so
                // "Patch" becomes "PATCH".
                var method = m.Groups[1].Value == "Upload" ? "POST" : m.Groups[1].Value.ToUpperInvariant();
                // The match ends with the opening parenthesis, so Index + Length is the first
                // character of the first argument. Only the last extension is cut from the file
                // name: TalvorMatchApi.Calls.cs gives "TalvorMatchApi.Calls", which keeps the
                // files of a partial class apart in the table.
                yield return Path.GetFileNameWithoutExtension(file) + ": " + method + " " + Shape(FirstArgument(text, m.Index + m.Length));
            }
        }
    }

    /// <summary>
    /// Group 1 is the method name that ServiceCalls turns into the HTTP method. The parenthesis
    /// must follow the name directly, and only these five names are seen: a new method on the
    /// transport has to be added here before its calls can be checked. The body is generated at
    /// build time, which is why both the method and the class are partial.
    /// </summary>
    [GeneratedRegex(@"TalvorHttp\.(Get|Post|Patch|Delete|Upload)\(")]
    private static partial Regex Call();

    // The text of a call's first argument, up to its top-level comma or closing parenthesis.
    static string FirstArgument(string text, int at)
    {
        // Brackets opened since the call's own parenthesis, which is not counted. In Get(Find(a,
        // b), c) the comma between a and b is met at depth 1 and passed over, the one after
        // Find(a, b) at depth 0, where the argument ends.
        var depth = 0;
        var end = at;
        for (; end < text.Length; end++)
        {
            var c = text[end];
            // String literals are stepped over whole, since a comma or bracket inside one is text
            // and must neither end the argument nor change the depth.
            if (c == '"')
            {
                // Starts behind the opening quote and stops on the closing one, which the for loop
                // then steps past. A backslash takes the next character with it, so an escaped
                // quote does not end the literal. This inner loop has no check against the text's
                // length; it relies on the closing quote being there.
                end++;
                while (text[end] != '"') end += text[end] == '\\' ? 2 : 1;
            }
            else if (c is '(' or '[') depth++;
            else if (c is ')' or ']')
            {
                // A closing bracket at depth 0 belongs to the call itself, so a call with a single
                // argument ends here instead of at a comma.
                if (depth == 0) break;
                depth--;
            }
            else if (c == ',' && depth == 0) break;
        }
        // The end is exclusive, so the comma or parenthesis stays out. Line breaks and spaces
        // inside the argument are kept; Shape trims them from each operand.
        return text[at..end];
    }

    // The literal pieces of a "+" chain, "{}" for each other operand.
    static string Shape(string expression)
    {
        // For "decks/" + id + "/duplicate" the operands give "decks/", "{}" and "/duplicate",
        // joined to "decks/{}/duplicate". Neighbours are not merged: two operands in a row that
        // are not literals give "{}{}", as some keys in the table have it.
        var shape = new StringBuilder();
        // Keeps a "+" inside brackets from splitting the chain: in "decks/" + Escape(a + b) the
        // inner one is met at depth 1 and stays in its operand, so the result is "decks/{}".
        var depth = 0;
        var inString = false;
        var operand = new StringBuilder();
        // Closes the operand gathered so far, adds its piece to the shape and empties the buffer
        // for the next one.
        void Flush()
        {
            var o = operand.ToString().Trim();
            // Quotes at both ends are not enough: "a" == x ? "b" : "c" has them too. The first
            // quote after the opening one must also be the last character, which leaves a single
            // plain literal. An interpolated string starts with "$", so it becomes "{}" as a
            // whole, with its fixed text. The length is tested first because o[0] would throw on
            // an empty operand.
            shape.Append(o.Length >= 2 && o[0] == '"' && o[^1] == '"' && o.IndexOf('"', 1) == o.Length - 1 ? o[1..^1] : "{}");
            operand.Clear();
        }
        foreach (var c in expression)
        {
            // Asked first, so that inside a literal only a quote has a meaning; a "+" or a bracket
            // there is text and falls through to the Append below, like the quotes themselves,
            // which Flush needs to recognise a literal.
            if (inString) inString = c != '"';
            else if (c == '"') inString = true;
            else if (c is '(' or '[') depth++;
            else if (c is ')' or ']') depth--;
            else if (c == '+' && depth == 0)
            {
                Flush();
                // Skips the Append, or the "+" would open the next operand and a literal after it
                // would no longer begin with its quote.
                continue;
            }
            operand.Append(c);
        }
        // No "+" follows the last operand, so it is still in the buffer. For an expression without
        // any "+" this is the only flush: a lone literal gives its text, a lone variable "{}".
        Flush();
        return shape.ToString();
    }

}
