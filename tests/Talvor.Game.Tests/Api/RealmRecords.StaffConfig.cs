/*
 * Checks the console's maintenance windows, hub theme, hub scenes, ranked points and bulk bans
 * through what players see afterwards. The tests share one order: a token of too low a rank is
 * refused, bad bodies are refused, a count of stored rows shows that nothing was kept, then a good
 * edit goes in and the players' side is read. The staff log closes them, and it must name the
 * accepted edits alone. OwnerAndModerator supplies the two tokens, EditsOf counts stored edits by
 * family and At writes the dates.
 */
using System.Globalization;
using System.Net;

namespace TalvorTCG.Tests.Api;

/// <summary>The console's maintenance windows, hub theme and bulk sanction against the realm: what players then see, the ranks, bad input changing nothing.</summary>
public sealed partial class RealmRecords
{
    /// <summary>
    /// Appends a literal Z without converting, so the time passed in must already be UTC. Fractions
    /// of a second are dropped: 12:00:00.9 becomes 12:00:00Z. The invariant culture keeps the
    /// colons, which a format string otherwise takes from the current culture.
    /// </summary>
    static string At(DateTime t) => t.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);

    /// <summary>
    /// Counts the kept edits of one family, such as hub or gameconfig, straight from the table. A
    /// zero after a run of refused requests shows that none of them left a row.
    /// </summary>
    static int EditsOf(RealmServer realm, string family) =>
        realm.Store.Read(c => Convert.ToInt32(RealmStore.Scalar(c, null, "SELECT COUNT(*) FROM staff_edits WHERE family = $f", ("$f", family)), CultureInfo.InvariantCulture));

    // the owner's token and a moderator's
    async Task<(string Owner, string Moderator)> OwnerAndModerator(RealmServer realm)
    {
        // The token Register returns is dropped on purpose: the one handed back comes from a
        // sign-in made after the rank was granted.
        await Register(realm, "mo@realm.test", "moira");
        realm.Families.Staff.Grant("mo@realm.test", "MODERATOR");
        return (realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access, await SignIn(realm, "mo@realm.test"));
    }

    [Fact]
    public async Task A_maintenance_window_reaches_the_players_status_until_it_is_turned_off()
    {
        await using var realm = await RealmServer.StartAsync();
        var (staff, mo) = await OwnerAndModerator(realm);
        var now = DateTime.UtcNow;
        // Starts five minutes ago and ends in an hour, so the window is open for the whole test
        // however slowly it runs. The refused bodies borrow its two dates.
        var running = new { title = "Patch", description = "Nouveau set", startTime = At(now.AddMinutes(-5)), endTime = At(now.AddHours(1)), isActive = true };

        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, mo, HttpMethod.Post, "admin/maintenance", running)).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, mo, HttpMethod.Get, "admin/maintenance")).Status);
        // Each body has one thing wrong: an empty title, a date that does not parse, an end before
        // the start, no start, a text where a boolean belongs, and a title of 81 characters.
        object[] refused =
        [
            new { title = "", startTime = running.startTime, endTime = running.endTime },
            new { title = "Patch", startTime = "demain", endTime = running.endTime },
            new { title = "Patch", startTime = running.endTime, endTime = running.startTime },
            new { title = "Patch", endTime = running.endTime },
            new { title = "Patch", startTime = running.startTime, endTime = running.endTime, isActive = "oui" },
            new { title = new string('x', 81), startTime = running.startTime, endTime = running.endTime },
        ];
        foreach (var body in refused) Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, staff, HttpMethod.Post, "admin/maintenance", body)).Status);
        Assert.Equal(0, EditsOf(realm, "maintenance"));
        Assert.Null((await Send(realm, null, HttpMethod.Get, "maintenance/status")).Data!["window"]);

        // a later window is announced as the next one, a running one comes first
        var later = await Send(realm, staff, HttpMethod.Post, "admin/maintenance",
            new { title = "Plus tard", startTime = At(now.AddDays(2)), endTime = "2099-12-31T23:59:00Z" });
        Assert.Equal(HttpStatusCode.Created, later.Status);
        var next = (await Send(realm, null, HttpMethod.Get, "maintenance/status")).Data!["window"]!;
        // An end at 2099-12-31T23:59 is reported as indefinite, while the window of one hour
        // further down is not. The body carried no isActive, so a window made without it is
        // announced as well.
        Assert.Equal(("Plus tard", true), (Str(next["title"]), next["indefinite"]!.GetValue<bool>()));
        var made = await Send(realm, staff, HttpMethod.Post, "admin/maintenance", running);
        var id = Str(made.Data!["id"])!;
        // The running window was created second and still takes the place of the later one, so the
        // choice goes by time and not by order of creation.
        var status = (await Send(realm, null, HttpMethod.Get, "maintenance/status")).Data!;
        Assert.Equal((id, "Patch", "Nouveau set", false), (Str(status["window"]!["id"]), Str(status["window"]!["title"]), Str(status["window"]!["description"]), status["window"]!["indefinite"]!.GetValue<bool>()));
        // The start comes back in the very text that was sent, which holds because At writes whole
        // seconds in UTC.
        Assert.Equal(running.startTime, Str(status["window"]!["startTime"]));
        Assert.Equal(2, (await Send(realm, staff, HttpMethod.Get, "admin/maintenance")).Data!.AsArray().Count);

        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, mo, HttpMethod.Patch, "admin/maintenance/" + id + "/deactivate")).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Patch, "admin/maintenance/" + id + "/deactivate")).Status);
        // Turning off the running window uncovers the later one again; the status does not fall
        // back to null while another window is waiting.
        Assert.Equal("Plus tard", Str((await Send(realm, null, HttpMethod.Get, "maintenance/status")).Data!["window"]!["title"]));
        // A window already off answers Conflict and an unknown id NotFound, so a repeated click
        // can be told from a wrong id.
        Assert.Equal(HttpStatusCode.Conflict, (await Send(realm, staff, HttpMethod.Patch, "admin/maintenance/" + id + "/deactivate")).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, staff, HttpMethod.Patch, "admin/maintenance/m-none/deactivate")).Status);
        // Newest first. The refused requests, the repeated deactivation and the unknown id leave
        // no entry.
        Assert.Equal(["deactivateMaintenance", "createMaintenance", "createMaintenance"], Actions(await Send(realm, staff, HttpMethod.Get, "admin/logs?limit=50&page=1")));
    }

    [Fact]
    public async Task The_hub_theme_the_staff_choose_is_the_one_players_are_told_and_auto_gives_the_calendar_back()
    {
        await using var realm = await RealmServer.StartAsync();
        var (staff, mo) = await OwnerAndModerator(realm);
        var calendar = RealmAccounts.EventTheme(DateTime.UtcNow);
        // Picks a theme that differs from today's calendar one, so that a match with the chosen
        // theme cannot come from the calendar. If the calendar says halloween the test sets
        // christmas, on other days halloween.
        var chosen = calendar == "halloween" ? "christmas" : "halloween";
        async Task<string?> Told() => Str((await Send(realm, null, HttpMethod.Get, "hub/event-theme")).Data!["theme"]);

        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, mo, HttpMethod.Put, "hub/admin/event-theme", new { theme = chosen })).Status);
        // An unknown name, a number in place of a text, and no theme at all.
        foreach (var body in new object[] { new { theme = "easter" }, new { theme = 3 }, new { } })
            Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, staff, HttpMethod.Put, "hub/admin/event-theme", body)).Status);
        Assert.Equal(0, EditsOf(realm, "hub"));
        Assert.Equal(calendar, await Told());

        var set = await Send(realm, staff, HttpMethod.Put, "hub/admin/event-theme", new { theme = chosen });
        // The answer gives the kept choice and the theme in effect apart; with a named theme the
        // two agree.
        Assert.Equal((chosen, chosen), (Str(set.Data!["theme"]), Str(set.Data!["effective"])));
        Assert.Equal(chosen, await Told());
        Assert.Equal(chosen, Str((await Send(realm, staff, HttpMethod.Get, "hub/admin/event-theme")).Data!["theme"]));
        // Going back to the calendar is an edit like the first one, so the log ends with two
        // updateEventTheme entries.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Put, "hub/admin/event-theme", new { theme = "auto" })).Status);
        Assert.Equal(calendar, await Told());
        Assert.Equal(["updateEventTheme", "updateEventTheme"], Actions(await Send(realm, staff, HttpMethod.Get, "admin/logs?limit=50&page=1")));
    }

    [Fact]
    public async Task The_staff_s_hub_scenes_are_the_ones_players_get_until_the_reset_and_a_bad_list_keeps_the_old_one()
    {
        await using var realm = await RealmServer.StartAsync();
        var (staff, mo) = await OwnerAndModerator(realm);
        // Gives the scene ids in the order shown. The query text is passed through so the same
        // list can be asked for with ?halloween=1.
        async Task<string?[]> Shown(string query = "") =>
            (await Send(realm, null, HttpMethod.Get, "hub/scenes" + query)).Data!["scenes"]!.AsArray().Select(x => Str(x!["id"])).ToArray();
        // The built-in ids are read rather than written out, and serve as the yardstick both after
        // the refusals and after the reset.
        var own = await Shown();
        // Builds a scene that is accepted as it stands; a refused case then replaces a single
        // argument. ar is typed object so that it can be left out, and 0.8 fills the gap.
        object Scene(string id, string bg = "/hub/bg/bg-vashtor-dunes.webp", string src = "/hub/heroes/fennick.webp", object? ar = null) =>
            new { id, bg, name = "Dunes", accent = "#FF994D", hero = new { name = "Fennick", src, ar = ar ?? 0.8, quotes = new[] { "Le sable parle." } } };

        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, mo, HttpMethod.Put, "hub/admin/scenes", new { scenes = new[] { Scene("dunes") } })).Status);
        // The cases are an empty list, an id with a capital and a mark, the same id twice, an
        // image path that is not there, a plain http address, a path that climbs out of its
        // folder, an ar of 9, and a scene without name or hero. An https address is accepted
        // further down, so it is the http that fails.
        object[] refused =
        [
            new { scenes = Array.Empty<object>() },
            new { scenes = new[] { Scene("Dunes!") } },
            new { scenes = new[] { Scene("dunes"), Scene("dunes") } },
            new { scenes = new[] { Scene("dunes", bg: "/hub/bg/none.webp") } },
            new { scenes = new[] { Scene("dunes", bg: "http://example.test/a.webp") } },
            new { scenes = new[] { Scene("dunes", src: "/hub/heroes/../secret.webp") } },
            new { scenes = new[] { Scene("dunes", ar: 9) } },
            new { scenes = new[] { new { id = "dunes", bg = "/hub/bg/bg-vashtor-dunes.webp" } } },
        ];
        foreach (var body in refused) Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, staff, HttpMethod.Put, "hub/admin/scenes", body)).Status);
        Assert.Equal(0, EditsOf(realm, "hub"));
        Assert.Equal(own, await Shown());

        // the console sends back the whole record it read, with the list changed
        var record = (await Send(realm, staff, HttpMethod.Get, "hub/admin/scenes")).Data!.AsObject();
        Assert.False(record["edited"]!.GetValue<bool>());
        // Scene returns object, and the serializer then goes by the runtime type, so the anonymous
        // object's properties are written. The other fields of the record, edited among them,
        // travel back unchanged and must not get the request refused.
        record["scenes"] = new System.Text.Json.Nodes.JsonArray(System.Text.Json.JsonSerializer.SerializeToNode(Scene("dunes")),
            System.Text.Json.JsonSerializer.SerializeToNode(Scene("far", bg: "https://cdn.example.test/far.webp")));
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Put, "hub/admin/scenes", record)).Status);
        Assert.Equal(new string?[] { "dunes", "far" }, await Shown());
        // The list the staff set also stands in for the seasonal one.
        Assert.Equal(new string?[] { "dunes", "far" }, await Shown("?halloween=1"));
        var dunes = (await Send(realm, null, HttpMethod.Get, "hub/scenes")).Data!["scenes"]![0]!;
        Assert.Equal(("Fennick", "Le sable parle."), (Str(dunes["hero"]!["name"]), Str(dunes["hero"]!["quotes"]![0])));

        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Put, "hub/admin/scenes/reset")).Status);
        // The reset must bring back the built-in scenes in their old order, not leave an empty
        // list.
        Assert.Equal(own, await Shown());
        Assert.Equal(["resetScenes", "updateScenes"], Actions(await Send(realm, staff, HttpMethod.Get, "admin/logs?limit=50&page=1")));
    }

    [Fact]
    public async Task The_game_config_s_ranked_points_are_the_ones_a_ranked_duel_then_moves()
    {
        await using var realm = await RealmServer.StartAsync();
        var (staff, mo) = await OwnerAndModerator(realm);
        var config = await Send(realm, staff, HttpMethod.Get, "admin/game-config");
        // Before any edit the route shows the rules' own constant, so the later 7 is a real
        // change.
        Assert.Equal(RealmRules.LossPoints, config.Data!["rankedLossPoints"]!.GetValue<int>());

        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, mo, HttpMethod.Patch, "admin/game-config", new { rankedLossPoints = 7 })).Status);
        // A figure above the range, a number sent as text, a win worth nothing, an unknown key and
        // an empty body. In the fourth the 7 is good by itself but falls with the unknown maxDeck
        // beside it.
        object[] refused =
        [
            new { rankedLossPoints = 101 },
            new { rankedLossPoints = "7" },
            new { rankedWinPoints = 0 },
            new { rankedLossPoints = 7, maxDeck = 30 },
            new { },
        ];
        foreach (var body in refused) Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, staff, HttpMethod.Patch, "admin/game-config", body)).Status);
        Assert.Equal(0, EditsOf(realm, "gameconfig"));

        // the console may send back what it read with one figure changed
        var sent = config.Data!.AsObject();
        sent["rankedLossPoints"] = 7;
        var patched = await Send(realm, staff, HttpMethod.Patch, "admin/game-config", sent);
        // The win points sent back unchanged must still equal the constant.
        Assert.Equal((HttpStatusCode.OK, 7, RealmRules.WinPoints), (patched.Status, patched.Data!["rankedLossPoints"]!.GetValue<int>(), patched.Data!["rankedWinPoints"]!.GetValue<int>()));
        var (token, matchId) = await Matched(realm, "fay", "ranked");
        await Send(realm, token, HttpMethod.Post, "gameplay/matches/" + matchId + "/surrender");
        // Surrendering counts as a ranked loss. The player is new, so the rating goes from
        // StartRating down by the edited 7 and not by LossPoints.
        Assert.Equal(RealmRules.StartRating - 7, (await Send(realm, token, HttpMethod.Get, "users/me")).Data!["rank"]!["mmr"]!.GetValue<int>());
        Assert.Equal(["patchGameConfig"], Actions(await Send(realm, staff, HttpMethod.Get, "admin/logs?limit=50&page=1")));
    }

    [Fact]
    public async Task A_bulk_ban_bans_every_player_named_or_none_and_its_unban_lets_them_back()
    {
        await using var realm = await RealmServer.StartAsync();
        var (staff, mo) = await OwnerAndModerator(realm);
        await Register(realm, "ana@realm.test", "anahi");
        await Register(realm, "bo@realm.test", "bodil");
        await Register(realm, "ad@realm.test", "adele");
        realm.Families.Staff.Grant("ad@realm.test", "ADMIN");
        var (ana, bo, owner) = (IdOf(realm, "ana@realm.test"), IdOf(realm, "bo@realm.test"), IdOf(realm, RealmStaff.StaffEmail));
        var ad = await SignIn(realm, "ad@realm.test");
        // Counts the whole bans table, so a ban on anyone would show.
        int Banned() => realm.Store.Read(c => Convert.ToInt32(RealmStore.Scalar(c, null, "SELECT COUNT(*) FROM bans"), CultureInfo.InvariantCulture));

        // The list holds one plain player, so it is the moderator's rank that is refused and not
        // the target.
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, mo, HttpMethod.Post, "admin/users/bulk", new { ids = new[] { ana }, action = "ban" })).Status);
        // the owner among them: the admin bans no one
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, ad, HttpMethod.Post, "admin/users/bulk", new { ids = new[] { ana, owner }, action = "ban" })).Status);
        (object Body, HttpStatusCode Status)[] refused =
        [
            (new { ids = Array.Empty<string>(), action = "ban" }, HttpStatusCode.BadRequest),
            (new { ids = Enumerable.Range(0, RealmStaff.MaxBulk + 1).Select(i => "u" + i).ToArray(), action = "ban" }, HttpStatusCode.BadRequest),
            (new { ids = new[] { ana }, action = "kick" }, HttpStatusCode.BadRequest),
            (new { ids = new object[] { ana, 3 }, action = "ban" }, HttpStatusCode.BadRequest),
            (new { ids = new[] { ana, "u-none" }, action = "ban" }, HttpStatusCode.NotFound),
            (new { ids = new[] { ana, IdOf(realm, "ad@realm.test") }, action = "ban" }, HttpStatusCode.BadRequest),
        ];
        // The kind of refusal matters: bad lists and actions are 400, as is an admin naming
        // himself, while an unknown id is 404. The second case is one id longer than
        // RealmStaff.MaxBulk.
        foreach (var (body, code) in refused) Assert.Equal(code, (await Send(realm, ad, HttpMethod.Post, "admin/users/bulk", body)).Status);
        // Several of these lists name ana, who could be banned, next to someone who could not. No
        // row at all shows that a list with one bad name bans nobody.
        Assert.Equal(0, Banned());

        var done = await Send(realm, ad, HttpMethod.Post, "admin/users/bulk", new { ids = new[] { ana, bo, ana }, action = "ban", reason = "Triche" });
        // Three ids were sent but ana stands twice, so two players are counted.
        Assert.Equal((HttpStatusCode.OK, 2), (done.Status, done.Data!["count"]!.GetValue<int>()));
        Assert.All(done.Data!["users"]!.AsArray(), u => Assert.Equal("Triche", Str(u!["banReason"])));
        // The password is right, so Forbidden comes from the ban.
        Assert.Equal(HttpStatusCode.Forbidden, (await Send(realm, null, HttpMethod.Post, "auth/login", new { email = "bo@realm.test", password = Password })).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Post, "admin/users/bulk", new { ids = new[] { ana, bo }, action = "unban" })).Status);
        // The unban removes the rows rather than marking them, or this count would still be 2.
        Assert.Equal(0, Banned());
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, null, HttpMethod.Post, "auth/login", new { email = "bo@realm.test", password = Password })).Status);
        // The log has one entry for each player and not for each request: two bans and two unbans
        // make four, and the refused requests add none.
        Assert.Equal(4, Actions(await Send(realm, staff, HttpMethod.Get, "admin/logs?limit=50&page=1")).Count(a => a == "bulkUsers"));
    }
}
