/*
 * Exercises what the staff can do to one player or card: gifts, roles, chat mutes, ratings,
 * passwords, card texts, and the developer studio's status. A test usually sends a run of bad
 * bodies first and checks that nothing moved, then sends a good one and reads the result with the
 * player's token or from the store. The staff log closes most of them, listing just the accepted
 * actions. Lower staff ranks are made by adding an account and granting it a role directly, so the
 * rank rules don't depend on the routes under test.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace TalvorTCG.Tests.Api;

/// <summary>The console's actions on one player against the realm: what the player then gets, the rank rules, and bad input changing nothing.</summary>
public sealed partial class RealmRecords
{
    /// <summary>
    /// Covers both ways of giving: a mixed gift, and a single card granted. The player then opens
    /// one of the gifted boosters, so the bag is shown to hold something usable and not just a
    /// number.
    /// </summary>
    [Fact]
    public async Task A_gift_reaches_the_player_s_wallet_collection_and_bag_and_a_bad_one_gives_nothing()
    {
        await using var realm = await RealmServer.StartAsync();
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        var bo = await Register(realm, "boz@realm.test", "boz");
        var id = IdOf(realm, "boz@realm.test");
        // The check below expects exactly 2 copies after a gift of 2, so the player must own none
        // at the start. The card is therefore taken from the rarities above SUPER_RARE.
        var card = RealmCards.Catalogue.First(c => RealmCards.Rank(c.Rarity) > RealmCards.Rank("SUPER_RARE")).Id;
        var path = "admin/users/" + id + "/give";
        // Taken before the bad gifts and compared after all of them, so a single leak from any one
        // would show.
        var before = Totals(realm.Store, id);

        // Covers a negative amount, a number sent as text, one above the limit, and a gift with
        // nothing in it. The bodies with 10 gold beside a bad card or booster matter most: the
        // gold is valid, so they would expose a gift that is paid in part.
        object[] refused =
        [
            new { gold = -5 },
            new { gold = "500" },
            new { gold = RealmStaffActions.MaxGift + 1 },
            new { gold = 10, cards = new[] { new { cardId = "c-none", quantity = 1 } } },
            new { gold = 10, cards = new[] { new { cardId = card, quantity = 0 } } },
            new { gold = 10, boosters = new[] { new { boosterTypeId = "bt-none", quantity = 1 } } },
            new { reason = "rien" },
        ];
        foreach (var body in refused) Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, staff, HttpMethod.Post, path, body)).Status);
        Assert.Equal(before, Totals(realm.Store, id));

        var given = await Send(realm, staff, HttpMethod.Post, path, new
        {
            reason = "Excuses",
            gold = 300,
            zubraneGems = 10,
            cards = new[] { new { cardId = card, quantity = 2 } },
            boosters = new[] { new { boosterTypeId = "bt-ss01", quantity = 3 } },
        });
        Assert.Equal(HttpStatusCode.OK, given.Status);
        var wallet = (await Send(realm, bo, HttpMethod.Get, "users/me")).Data!["wallet"]!;
        // Added to the starting balances: 1200 plus 300 gold, and 5 plus 10 gems.
        Assert.Equal((1500, 15), (wallet["gold"]!.GetValue<int>(), wallet["zubraneGems"]!.GetValue<int>()));
        Assert.Equal(2, RealmCards.Owned(realm.Store, id)[card]);
        // Opening takes the id of the stack in the bag, not the booster type's id, so the stack
        // has to be looked up first.
        var stack = (await Send(realm, bo, HttpMethod.Get, "inventory")).Data!["items"]!.AsArray().Single(i => Str(i!["itemId"]) == "bt-ss01")!;
        Assert.Equal(3, stack["quantity"]!.GetValue<int>());
        var opened = await Send(realm, bo, HttpMethod.Post, "inventory/boosters/open", new { inventoryItemId = Str(stack["id"]), quantity = 1 });
        Assert.Equal(HttpStatusCode.OK, opened.Status);
        // Opening one of three leaves two in the same stack, and the staff's view of the bag at
        // the end must agree.
        Assert.Equal(2, (await Send(realm, bo, HttpMethod.Get, "inventory")).Data!["items"]!.AsArray().Single(i => Str(i!["itemId"]) == "bt-ss01")!["quantity"]!.GetValue<int>());

        // the pack opened may have held the card too
        var owned = RealmCards.Owned(realm.Store, id)[card];
        // With no quantity sent, one copy is granted, hence the count of owned plus one.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Post, "admin/users/" + id + "/grant-card", new { cardId = card })).Status);
        Assert.Equal(owned + 1, RealmCards.Owned(realm.Store, id)[card]);
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, staff, HttpMethod.Post, "admin/users/" + id + "/grant-card", new { cardId = card, quantity = 100 })).Status);
        // The player's own opening and the refused requests are not staff actions that took
        // effect, so two entries remain.
        Assert.Equal(["grantCard", "giveUser"], Actions(await Send(realm, staff, HttpMethod.Get, "admin/logs?limit=50&page=1")));

        var assets = (await Send(realm, staff, HttpMethod.Get, "admin/users/" + id + "/assets")).Data!;
        Assert.Equal(owned + 1, assets["cards"]!.AsArray().Single(c => Str(c!["cardId"]) == card)!["quantity"]!.GetValue<int>());
        // The staff's view names the stack by its stored item key, while the player's inventory
        // shows the plain booster id. That is why the helper builds the name here.
        Assert.Contains(assets["bag"]!.AsArray(), i => Str(i!["item"]) == RealmInventory.GiftedBooster("bt-ss01") && i!["quantity"]!.GetValue<int>() == 2);
    }

    /// <summary>
    /// Sets up the owner, an admin, a moderator and a player, then tries actions that overstep a
    /// rank. After these, three accepted role changes show where the limits lie.
    /// </summary>
    [Fact]
    public async Task The_player_actions_keep_the_rank_rules_and_leave_the_owner_alone()
    {
        await using var realm = await RealmServer.StartAsync();
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        var owner = IdOf(realm, RealmStaff.StaffEmail);
        // The token from registering is not kept: the player acts only later, after being graded,
        // and signs in then.
        await Register(realm, "boz@realm.test", "boz");
        var bo = IdOf(realm, "boz@realm.test");
        realm.Accounts.Add("ad@realm.test", "ad", Password);
        realm.Families.Staff.Grant("ad@realm.test", "ADMIN");
        realm.Accounts.Add("mo@realm.test", "mo", Password);
        realm.Families.Staff.Grant("mo@realm.test", "MODERATOR");
        var (ad, mo) = (await SignIn(realm, "ad@realm.test"), await SignIn(realm, "mo@realm.test"));
        var (adId, moId) = (IdOf(realm, "ad@realm.test"), IdOf(realm, "mo@realm.test"));

        // Each row is a caller, a route and a body that would be well formed from someone of
        // higher rank or for another target. The last two come from the owner, who can neither
        // hand out SUPER_ADMIN nor give up their own grade.
        var refused = new (string Token, HttpMethod Method, string Path, object Body)[]
        {
            (mo, HttpMethod.Post, "admin/users/" + bo + "/give", new { gold = 10 }),
            (ad, HttpMethod.Post, "admin/users/" + owner + "/give", new { gold = 10 }),
            (ad, HttpMethod.Post, "admin/users/" + owner + "/chat-mute", new { durationSec = 600 }),
            (mo, HttpMethod.Post, "admin/users/" + adId + "/chat-mute", new { durationSec = 600 }),
            (ad, HttpMethod.Patch, "admin/users/" + owner + "/rank", new { mmr = 200 }),
            (ad, HttpMethod.Patch, "admin/users/" + bo + "/role", new { role = "MODERATOR" }),
            (ad, HttpMethod.Patch, "admin/users/" + bo + "/staff-grade", new { staffGrade = "ADMINISTRATOR" }),
            (ad, HttpMethod.Patch, "admin/users/" + moId + "/staff-grade", new { staffGrade = "CEO" }),
            (ad, HttpMethod.Post, "admin/users/" + owner + "/reset-password", new { password = "a new password" }),
            (staff, HttpMethod.Patch, "admin/users/" + bo + "/role", new { role = "SUPER_ADMIN" }),
            (staff, HttpMethod.Patch, "admin/users/" + owner + "/staff-grade", new { staffGrade = "NONE" }),
        };
        // Either 403 or 400 will do, as a refusal may come from the rank or from the value asked
        // for. The path is the failure message, so a failing row can be recognised.
        foreach (var (token, method, path, body) in refused)
            Assert.True((await Send(realm, token, method, path, body)).Status is HttpStatusCode.Forbidden or HttpStatusCode.BadRequest, path);
        // Read from the staff service and not from an answer, this shows that none of the refused
        // requests changed a role before failing.
        Assert.Equal(("SUPER_ADMIN", "ADMIN", "MODERATOR", "PLAYER"), (realm.Families.Staff.RoleOf(owner), realm.Families.Staff.RoleOf(adId),
            realm.Families.Staff.RoleOf(moId), realm.Families.Staff.RoleOf(bo)));
        Assert.Empty(Actions(await Send(realm, staff, HttpMethod.Get, "admin/logs?limit=50&page=1")));

        // an admin grades a player up to a moderator's role, the owner gives an admin's, and the player's game reads it
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, ad, HttpMethod.Patch, "admin/users/" + bo + "/staff-grade", new { staffGrade = "SUPPORT" })).Status);
        // Signed in after the grade was given. The SUPPORT grade shows up for the player as the
        // MODERATOR role.
        var boz = await SignIn(realm, "boz@realm.test");
        Assert.Equal("MODERATOR", Str((await Send(realm, boz, HttpMethod.Get, "users/me")).Data!["role"]));
        var graded = await Send(realm, staff, HttpMethod.Patch, "admin/users/" + bo + "/role", new { role = "ADMIN" });
        // Setting a role directly clears the grade given earlier: SUPPORT is gone, and staffGrade
        // is null beside ADMIN.
        Assert.Equal(("ADMIN", null), (Str(graded.Data!["role"]), Str(graded.Data["staffGrade"])));
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Patch, "admin/users/" + bo + "/role", new { role = "USER" })).Status);
        // The same token read MODERATOR before and reads PLAYER now, so a role change reaches an
        // open session without a new sign-in.
        Assert.Equal("PLAYER", Str((await Send(realm, boz, HttpMethod.Get, "users/me")).Data!["role"]));
    }

    /// <summary>
    /// The player sends the same line three times: before the mute, during it and after it is
    /// lifted. Since the line never changes, the 403 in the middle can only come from the mute.
    /// </summary>
    [Fact]
    public async Task A_muted_player_cannot_write_in_the_chat_until_given_the_floor_again()
    {
        await using var realm = await RealmServer.StartAsync();
        realm.Accounts.Add("mo@realm.test", "mo", Password);
        realm.Families.Staff.Grant("mo@realm.test", "MODERATOR");
        var mo = await SignIn(realm, "mo@realm.test");
        var bo = await Register(realm, "boz@realm.test", "boz");
        var id = IdOf(realm, "boz@realm.test");
        var line = new { channelId = RealmChatRoutes.GlobalChannelId, content = "salut" };

        // Covers a duration that is too short, one sent as text, one a second over the limit and
        // none at all. The player can still write afterwards, so no bad body muted them.
        foreach (var bad in new object[] { new { durationSec = 5 }, new { durationSec = "600" }, new { durationSec = RealmStaffActions.MaxMute + 1 }, new { } })
            Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, mo, HttpMethod.Post, "admin/users/" + id + "/chat-mute", bad)).Status);
        Assert.Equal(HttpStatusCode.Created, (await Send(realm, bo, HttpMethod.Post, "chat/messages", line)).Status);

        var muted = await Send(realm, mo, HttpMethod.Post, "admin/users/" + id + "/chat-mute", new { durationSec = 3600, reason = "Spam" });
        Assert.NotNull(Str(muted.Data!["chatMutedUntil"]));
        // The refusal comes from the player's own token, which stays signed in: a mute closes the
        // chat, not the session.
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, bo, HttpMethod.Post, "chat/messages", line)).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, mo, HttpMethod.Post, "admin/users/" + id + "/chat-unmute")).Status);
        // Lifting a mute that is no longer there is a conflict, and it adds no second entry to the
        // log.
        Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, mo, HttpMethod.Post, "admin/users/" + id + "/chat-unmute")).Status);
        Assert.Equal(HttpStatusCode.Created, (await Send(realm, bo, HttpMethod.Post, "chat/messages", line)).Status);
        // A moderator may mute, unmute and read the log, though gifts and wallet changes are above
        // that rank.
        Assert.Equal(["unmuteUser", "muteUser"], Actions(await Send(realm, mo, HttpMethod.Get, "admin/logs?limit=50&page=1")));
    }

    /// <summary>
    /// The tier is worked out from the rating and can't be set apart from it, so the test sends a
    /// rating alone and reads both back.
    /// </summary>
    [Fact]
    public async Task A_rating_set_by_the_staff_is_the_player_s_tier_and_one_out_of_bounds_changes_nothing()
    {
        await using var realm = await RealmServer.StartAsync();
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        var bo = await Register(realm, "boz@realm.test", "boz");
        var path = "admin/users/" + IdOf(realm, "boz@realm.test") + "/rank";
        // 99 and 3501 fall outside the accepted range and 1500.5 is not a whole number. The last
        // two carry a good rating, so they fail on the region, or on asking for the tier not to
        // follow the rating.
        foreach (var bad in new object[] { new { mmr = 99 }, new { mmr = 3501 }, new { mmr = 1500.5 }, new { mmr = 1500, regionKey = "asia" }, new { mmr = 1500, syncTierFromMmr = false } })
            Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, staff, HttpMethod.Patch, path, bad)).Status);
        Assert.Equal(RealmRules.StartRating, (await Send(realm, bo, HttpMethod.Get, "users/me")).Data!["rank"]!["mmr"]!.GetValue<int>());

        // The region and the tier setting are the fields refused above, now with values that are
        // accepted, so it was their values that were wrong and not their presence.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Patch, path, new { mmr = 1850, regionKey = "eu", syncTierFromMmr = true })).Status);
        var rank = (await Send(realm, bo, HttpMethod.Get, "users/me")).Data!["rank"]!;
        Assert.Equal((1850, "PLATINUM"), (rank["mmr"]!.GetValue<int>(), Str(rank["tier"])));
    }

    /// <summary>
    /// The route does two things: with a password in the body it sets it, and with no body it mails
    /// a reset link. Both are tried on one account, with the password first.
    /// </summary>
    [Fact]
    public async Task A_password_the_staff_sets_is_hashed_ends_the_sessions_and_never_reaches_the_log_and_no_body_mails_a_link()
    {
        await using var realm = await RealmServer.StartAsync();
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        var bo = await Register(realm, "boz@realm.test", "boz");
        var id = IdOf(realm, "boz@realm.test");
        var path = "admin/users/" + id + "/reset-password";
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, staff, HttpMethod.Post, path, new { password = "short" })).Status);
        // The player's session still works after the refused password. Without this check, the 401
        // further down could have come from the bad request.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, bo, HttpMethod.Get, "users/me")).Status);

        const string Chosen = "a brand new secret";
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Post, path, new { password = Chosen })).Status);
        // A changed password ends the sessions opened under the old one, and the old password no
        // longer signs in.
        Assert.Equal(HttpStatusCode.Unauthorized, (await Send(realm, bo, HttpMethod.Get, "users/me")).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Send(realm, null, HttpMethod.Post, "auth/login", new { email = "boz@realm.test", password = Password })).Status);
        Assert.NotNull(await SignIn(realm, "boz@realm.test", Chosen));
        // The stored value is read from the table itself: it must match the new password through
        // the hasher without containing it as text.
        var hash = realm.Store.Read(c => (string)RealmStore.Scalar(c, null, "SELECT password_hash FROM accounts WHERE id = $id", ("$id", id))!);
        Assert.True(RealmPasswords.Matches(Chosen, hash));
        Assert.DoesNotContain(Chosen, hash, StringComparison.Ordinal);
        var logs = await Send(realm, staff, HttpMethod.Get, "admin/logs?limit=50&page=1");
        // Searches the whole log answer, not just the action names, so the password can't hide in
        // an entry's details.
        Assert.DoesNotContain(Chosen, logs.Data!.ToJsonString(), StringComparison.Ordinal);

        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Post, path)).Status);
        // The outbox messages are paths to files, so each is read from disk. Exactly one holds a
        // reset link, which also shows that setting the password earlier mailed none.
        Assert.Single(realm.Accounts.Outbox.Messages, f => File.ReadAllText(f).Contains("reset-password?token=", StringComparison.Ordinal));
        // Asking for another link straight after the first is a conflict, so no second entry
        // appears in the log below.
        Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, staff, HttpMethod.Post, path)).Status);
        Assert.Equal(["resetPassword", "setPassword"], Actions(await Send(realm, staff, HttpMethod.Get, "admin/logs?limit=50&page=1")));
    }

    /// <summary>
    /// Two realms run one after the other on the same folder: the first stores the edit, the second
    /// has to read it back from disk. Texts may change, while figures such as attack stay as the
    /// catalogue has them.
    /// </summary>
    [Fact]
    public async Task A_card_s_texts_the_staff_edits_are_what_every_player_reads_after_a_restart_and_its_figures_stay_the_catalogue_s()
    {
        var data = Directory.CreateTempSubdirectory("talvor-cards-");
        try
        {
            // The player must own this card from registration, since the second half looks for it
            // in their collection and fails if it is missing.
            var card = StarterCard();
            string id;
            await using (var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
            {
                var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
                await Register(realm, "boz@realm.test", "boz");
                id = IdOf(realm, "boz@realm.test");
                var shipped = RealmCards.Find(card)!;
                // The name is escaped because it goes into the query string, where spaces or
                // accents would otherwise break the search.
                var listed = (await Send(realm, staff, HttpMethod.Get, "cards?limit=50&page=1&adminScope=all&sortOrder=asc&search=" + Uri.EscapeDataString(shipped.NameFr))).Data!;
                Assert.Contains(listed.AsArray(), c => Str(c!["id"]) == card);

                var path = "cards/" + card;
                // The changed figure, the empty name, the name one character too long, the number
                // in place of text and the empty body are all bad requests, and the empty log
                // below shows that none was stored.
                object[] refused = [new { attack = 9999 }, new { name = "" }, new { name = new string('x', RealmStaffCards.MaxCardName + 1) }, new { name = 5 }, new { }];
                foreach (var bad in refused) Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, staff, HttpMethod.Patch, path, bad)).Status);
                // Cards can't be added or removed from the console at all, so even the owner gets
                // a conflict and not a 403.
                Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, staff, HttpMethod.Post, "cards", new { name = "x" })).Status);
                Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, staff, HttpMethod.Delete, path)).Status);
                realm.Accounts.Add("mo@realm.test", "mo", Password);
                realm.Families.Staff.Grant("mo@realm.test", "MODERATOR");
                Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, await SignIn(realm, "mo@realm.test"), HttpMethod.Patch, path, new { name = "Mo" })).Status);
                Assert.Empty(Actions(await Send(realm, staff, HttpMethod.Get, "admin/logs?limit=50&page=1")));

                // the editor sends what its record holds: unchanged figures beside the new texts are no change
                var edited = await Send(realm, staff, HttpMethod.Patch, path, new { name = "Veilleur des Marées", nameEn = "Tide Watcher", description = "Il veille.", attack = shipped.Attack });
                Assert.Equal(HttpStatusCode.OK, edited.Status);
                Assert.True(edited.Data!["edited"]!.GetValue<bool>());
            }
            // The first realm is disposed at the end of its block, before this one opens the same
            // folder, so the edit can only come from what was saved.
            await using (var again = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
            {
                var bo = await SignIn(again, "boz@realm.test");
                var owned = (await Send(again, bo, HttpMethod.Get, "collection?limit=500&page=1")).Data!["data"]!.AsArray().Single(c => Str(c!["cardId"]) == card)!["card"]!;
                // The new description comes back as the card's quote, and attack equals the
                // catalogue's figure even though the edit sent it along.
                Assert.Equal(("Veilleur des Marées", "Il veille.", RealmCards.Find(card)!.Attack), (Str(owned["name"]), Str(owned["quote"]), owned["attack"]!.GetValue<int>()));
                var english = await Catalogued(again, "en", card);
                // The edit gave an English name but no English description, so the name is the new
                // one and the quote is still the catalogue's.
                Assert.Equal(("Tide Watcher", RealmCards.Find(card)!.LoreEn), (Str(english["name"]), Str(english["quote"])));

                // set back to the shipped text, the edit is gone
                var staff = again.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
                // Sending the catalogue's own texts counts as undoing the edit: the card is
                // reported as not edited, although the request succeeds.
                Assert.False((await Send(again, staff, HttpMethod.Patch, "cards/" + card, new { name = RealmCards.Find(card)!.NameFr, nameEn = RealmCards.Find(card)!.NameEn, description = RealmCards.Find(card)!.LoreFr }))
                    .Data!["edited"]!.GetValue<bool>());
                Assert.Equal(RealmCards.Find(card)!.NameFr, Str((await Catalogued(again, "fr", card))["name"]));
                // One entry dates from before the restart and one from setting the texts back, so
                // the staff log is kept on disk too.
                Assert.Equal(["updateCard", "updateCard"], Actions(await Send(again, staff, HttpMethod.Get, "admin/logs?limit=50&page=1")));
            }
        }
        finally
        {
            // Runs after both realms are disposed, whether the test passed or failed, and removes
            // the folder with all they wrote in it.
            data.Delete(true);
        }
    }

    /// <summary>
    /// In this realm the studio has no project files to work on, so reading gives empty or missing
    /// results and writing gives a conflict, while the status carries the reason as a message.
    /// </summary>
    [Fact]
    public async Task The_developer_studio_opens_for_the_owner_only_and_says_why_it_has_nothing_to_edit()
    {
        await using var realm = await RealmServer.StartAsync();
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        realm.Accounts.Add("ad@realm.test", "ad", Password);
        realm.Families.Staff.Grant("ad@realm.test", "ADMIN");
        var ad = await SignIn(realm, "ad@realm.test");

        var status = (await Send(realm, staff, HttpMethod.Get, "admin/developer/status")).Data!;
        Assert.Equal((false, false, RealmStaffStudio.NoProjectFiles), (status["ready"]!.GetValue<bool>(), status["aiReady"]!.GetValue<bool>(), Str(status["deployment"]!["message"])));
        Assert.Empty((await Send(realm, staff, HttpMethod.Get, "admin/developer/files")).Data!["files"]!.AsArray());
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, staff, HttpMethod.Get, "admin/developer/file?path=README.md")).Status);
        // The body has every field filled in, so the conflict comes from the studio's state and
        // not from a missing value.
        Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, staff, HttpMethod.Post, "admin/developer/draft", new { path = "a", content = "b", hash = new string('0', 64) })).Status);
        Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, staff, HttpMethod.Post, "admin/developer/publish", new { })).Status);
        // An admin is turned away even from the status, the mildest of these routes, where the
        // owner was answered.
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, ad, HttpMethod.Get, "admin/developer/status")).Status);
    }

    // one card of the public catalogue, asked in a language
    async Task<JsonNode> Catalogued(RealmServer realm, string language, string card)
    {
        // Builds its own request because it has to set the Accept-Language header, and it sends no
        // token, as the catalogue is public.
        using var request = new HttpRequestMessage(HttpMethod.Get, realm.BaseUrl + "/cards/catalog?limit=500&page=1");
        request.Headers.AcceptLanguage.ParseAdd(language);
        using var response = await http.SendAsync(request);
        // The list sits two levels down, under data inside data. The card must be among the 500
        // asked for, or the lookup throws and the test fails.
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!["data"]!["data"]!.AsArray().Single(c => Str(c!["id"]) == card)!;
    }
}
