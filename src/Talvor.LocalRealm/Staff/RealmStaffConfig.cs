/*
 * Serves the staff console's routes for maintenance windows, the game config and the hub's theme
 * and scenes, and holds the helpers that read windows and theme back. RealmStaffConfig checks a
 * body, builds a new edit from the checked members and has kit.Edited write it; RealmMaintenance
 * and RealmHubTheme then read those rows through a family name of their own. For the theme and the
 * scenes, having no row means the realm's default, so going back to it is a removal. Window times
 * are kept as text and compared as text, which only works while they share one sortable UTC
 * format.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using static Talvor.LocalRealm.RealmStaffKit;

namespace Talvor.LocalRealm;

/// <summary>
/// The console's maintenance windows, game config, and the hub's seasonal theme and scenes. A window is
/// a row of staff_edits the players' "maintenance/status" answers from, so the hub's maintenance guard follows it;
/// the theme and the scenes are rows the players' "hub/event-theme" and "hub/scenes" read.
/// </summary>
sealed class RealmStaffConfig(RealmStaffKit kit, RealmAccounts accounts)
{
    /// <summary>
    /// The values ThemeSet accepts and the console offers. RealmHubTheme.Chosen names the three
    /// besides "auto" again, so a theme added only here would be saved but read back as "auto".
    /// </summary>
    static readonly string[] Themes = ["auto", "christmas", "halloween", "none"];

    /// <summary>
    /// All routes here ask for rank 2, and the writes go through kit.AsStaff to learn who is
    /// acting.
    /// </summary>
    internal void Install(RealmServer server)
    {
        server.On("GET", "admin/maintenance", r => Reply.Data(accounts.Store.Read(c => RealmMaintenance.All(c, null))), rank: 2);
        server.On("POST", "admin/maintenance", r => kit.AsStaff(r, me => MaintenanceCreate(me, RealmAccounts.Body(r))), rank: 2);
        server.OnTemplate("PATCH", "admin/maintenance/{id}/deactivate", r => kit.AsStaff(r, me => MaintenanceOff(me, RealmServer.Segment(r, "id") ?? "")), rank: 2);
        server.On("GET", "hub/admin/event-theme", r => Reply.Data(ThemeRecord()), rank: 2);
        server.On("PUT", "hub/admin/event-theme", r => kit.AsStaff(r, me => ThemeSet(me, RealmAccounts.Body(r))), rank: 2);
        server.On("GET", "hub/admin/scenes", r => Reply.Data(SceneRecord()), rank: 2);
        server.On("PUT", "hub/admin/scenes", r => kit.AsStaff(r, me => ScenesSet(me, RealmAccounts.Body(r))), rank: 2);
        // Removes only the scenes row; the chosen theme sits in the same family under another id
        // and stays.
        server.On("PUT", "hub/admin/scenes/reset", r => kit.AsStaff(r, me => kit.Edited(me, "resetScenes", "Scènes du hub remises par défaut",
            (c, tx) => RealmStaffEdits.Remove(c, tx, RealmHubTheme.Family, RealmHubTheme.Scenes), SceneRecord)), rank: 2);
        server.On("GET", "admin/game-config", r => Reply.Data(accounts.Store.Read(c => RealmGameConfig.All(c, null))), rank: 2);
        server.On("PATCH", "admin/game-config", r => kit.AsStaff(r, me => GameConfigEdit(me, RealmAccounts.Body(r))), rank: 2);
    }

    /// <summary>
    /// Checks a new window, fills in its defaults and keeps it under a fresh id. The checks come
    /// first, so a refused window leaves nothing behind.
    /// </summary>
    Reply MaintenanceCreate((string Id, string Username) me, JsonObject? body)
    {
        // These calls judge only the members that were sent; the tests below are what make the
        // title and both times required.
        var f = new CheckedEdit(body).Text("title", 1, 80).Text("description", 0, 500).Date("startTime").Date("endTime").Flag("isActive");
        if (f.Error != null) return Refused(f.Error);
        var edit = f.Edit;
        if (RealmStaffEdits.Text(edit, "title") == null) return Refused("title : un titre est requis.");
        if (RealmStaffEdits.Text(edit, "startTime") is not { } start || RealmStaffEdits.Text(edit, "endTime") is not { } end)
            return Refused("startTime et endTime : une date et une heure, comme 2027-01-01T00:00:00Z.");
        // An ordinal comparison puts the times in order because they are written from year down to
        // second. An end equal to the start is refused too.
        if (string.CompareOrdinal(end, start) <= 0) return Refused("endTime : après startTime.");
        // A window is active unless the body says otherwise: an explicit false is kept, so one can
        // be prepared switched off.
        edit["isActive"] ??= true;
        edit["description"] ??= "";
        // The time and the author are set by the realm, not taken from the body, which is why
        // CheckedEdit is not asked for them.
        edit["createdAt"] = Now();
        edit["createdBy"] = me.Username;
        // Four random bytes as eight lowercase hex digits, as in "m-04be71aa".
        var id = "m-" + Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(4));
        return kit.Edited(me, "createMaintenance", "Maintenance « " + RealmStaffEdits.Text(edit, "title") + " » du " + start + " au " + end,
            (c, tx) =>
            {
                // The id is new, so the whole record is put rather than merged.
                RealmStaffEdits.Put(c, tx, RealmMaintenance.Family, id, edit);
                return 0;
            }, () => accounts.Store.Read(c => RealmMaintenance.All(c, null)).First(w => (string?)w["id"] == id)) with
        { Status = 201 };
    }

    /// <summary>
    /// Switches a window off and leaves its row in place, so it still shows in the console's list
    /// while Status passes over it.
    /// </summary>
    Reply MaintenanceOff((string Id, string Username) me, string id)
    {
        if (accounts.Store.Read(c => RealmMaintenance.All(c, null)).FirstOrDefault(w => (string?)w["id"] == id) is not { } window)
            return Missing("Maintenance introuvable");
        // A second attempt gets a 409 and writes nothing.
        if ((bool?)window["isActive"] == false) return Reply.Json(new { message = "Cette maintenance est déjà désactivée.", statusCode = 409 }, 409);
        return kit.Edited(me, "deactivateMaintenance", "Maintenance " + id + " désactivée",
            (c, tx) => RealmStaffEdits.Merge(c, tx, RealmMaintenance.Family, id, new JsonObject { ["isActive"] = false }),
            () => accounts.Store.Read(c => RealmMaintenance.All(c, null)).First(w => (string?)w["id"] == id));
    }

    // The theme as chosen ("auto" follows the calendar) and as the hub shows it now.
    JsonObject ThemeRecord() => accounts.Store.Read(c => new JsonObject
    {
        ["theme"] = RealmHubTheme.Chosen(c, null),
        ["effective"] = RealmHubTheme.Now(c, null),
        ["choices"] = new JsonArray(Themes.Select(t => (JsonNode)t).ToArray()),
        // what the hub shows now and the values offered follow from the choice; no save changes them
        ["fixed"] = new JsonArray("effective", "choices"),
    });

    /// <summary>
    /// Keeps the staff's choice of theme. The text is trimmed and lowered in the body itself before
    /// the check, so " HALLOWEEN " is accepted as "halloween".
    /// </summary>
    Reply ThemeSet((string Id, string Username) me, JsonObject? body)
    {
        // the console may send a theme in capitals
        if (RealmStaffEdits.Text(body, "theme") is { } named) body!["theme"] = named.Trim().ToLowerInvariant();
        var f = new CheckedEdit(body).Choice("theme", Themes);
        if (f.Error != null) return Refused(f.Error);
        // Choice raises no error for a missing member, so a body without a theme is refused here.
        if (RealmStaffEdits.Text(f.Edit, "theme") is not { } theme) return Refused("theme : l'une des valeurs " + string.Join(", ", Themes) + ".");
        // "auto" is kept as no row at all, which Chosen reads as "auto"; any other theme is
        // written to the row.
        return kit.Edited(me, "updateEventTheme", "Thème du hub : " + theme, (c, tx) => theme == "auto"
            ? RealmStaffEdits.Remove(c, tx, RealmHubTheme.Family, RealmHubTheme.Id)
            : RealmStaffEdits.Merge(c, tx, RealmHubTheme.Family, RealmHubTheme.Id, new JsonObject { ["theme"] = theme }), ThemeRecord);
    }

    // The scenes the hub shows: the staff's list, else the realm's own (the one outside Halloween).
    JsonObject SceneRecord() => accounts.Store.Read(c => RealmHubTheme.KeptScenes(c, null)) is { } kept
        ? new JsonObject { ["scenes"] = kept, ["edited"] = true }
        : new JsonObject { ["scenes"] = JsonSerializer.SerializeToNode(RealmAccounts.HubScenes(false)), ["edited"] = false };

    /// <summary>
    /// Replaces the whole list of scenes: what the body leaves out is gone. One bad scene refuses
    /// the request before anything is written.
    /// </summary>
    Reply ScenesSet((string Id, string Username) me, JsonObject? body)
    {
        // An empty list is refused; returning to the realm's own scenes is the reset route's job.
        if (body?["scenes"] is not JsonArray given || given.Count is 0 or > MaxScenes) return Refused("scenes : une liste de 1 à " + MaxScenes + " scènes.");
        var list = new JsonArray();
        foreach (var item in given)
        {
            // An item that is no object reaches Scene as null and is refused there. The loop stops
            // at the first refusal, so list.Count is the index of the item at hand: a bad third
            // scene is reported as scenes[2].
            if (Scene(item as JsonObject, out var error) is not { } scene) return Refused("scenes[" + list.Count + "]." + error);
            // Ids must differ within the list; the comparison is with the scenes already accepted.
            if (list.Any(x => (string?)x!["id"] == (string?)scene["id"])) return Refused("scenes[" + list.Count + "].id : déjà pris par une autre scène.");
            list.Add(scene);
        }
        return kit.Edited(me, "updateScenes", "Scènes du hub : " + string.Join(", ", list.Select(x => (string?)x!["id"])),
            (c, tx) =>
            {
                // Put, not Merge, since the list is kept as one value and takes the place of the
                // former one.
                RealmStaffEdits.Put(c, tx, RealmHubTheme.Family, RealmHubTheme.Scenes, new JsonObject { ["scenes"] = list });
                return 0;
            }, SceneRecord);
    }

    /// <summary>
    /// MaxScenes bounds the list in ScenesSet; MaxSceneLines bounds a hero's tags and quotes, each
    /// counted alone.
    /// </summary>
    const int MaxScenes = 12, MaxSceneLines = 6;
    /// <summary>
    /// One letter or digit, then up to 39 more characters with dashes allowed, which makes the 40
    /// that Scene's length check also sets.
    /// </summary>
    static readonly Regex SceneId = new("^[a-z0-9][a-z0-9-]{0,39}$", RegexOptions.CultureInvariant);
    /// <summary>
    /// Six hex digits with two optional ones after them, so "#FF994D" and "#FF994DCC" both match;
    /// the longer has the 9 characters Scene allows.
    /// </summary>
    static readonly Regex Accent = new("^#[0-9A-Fa-f]{6}([0-9A-Fa-f]{2})?$", RegexOptions.CultureInvariant);

    // One scene as the hub reads it, made again from its checked members only; null with the member's refusal.
    static JsonObject? Scene(JsonObject? o, out string error)
    {
        // The scene and its hero are checked apart, each giving an object with only the members
        // named here, so anything else the console sends is dropped.
        var f = new CheckedEdit(o).Text("id", 1, 40).Text("bg", 1, RealmLimits.MaxAddress).Text("name", 0, 60).Text("place", 0, 60).Text("accent", 0, 9);
        var hero = new CheckedEdit(o?["hero"] as JsonObject).Text("name", 0, 60).Text("role", 0, 60).Text("src", 1, RealmLimits.MaxAddress);
        // The scene's own error comes first; a hero's error gets the "hero." prefix so that the
        // message names the right member.
        error = f.Error ?? (hero.Error is { } bad ? "hero." + bad : "");
        if (error.Length > 0) return null;
        var (scene, who) = (f.Edit, hero.Edit);
        // The chain stops at the first failure, and its order matters: once the id and hero.src
        // have passed, both the scene and its hero are known to be objects, which the reads of o
        // and "hero" below rely on.
        if (!SceneId.IsMatch(RealmStaffEdits.Text(scene, "id") ?? "")) error = "id : des minuscules, des chiffres et des tirets, 40 au plus.";
        else if (!SceneArt("bg", RealmStaffEdits.Text(scene, "bg"))) error = "bg : un décor du jeu (/hub/bg/…), une image envoyée au royaume ou une adresse https.";
        else if (RealmStaffEdits.Text(scene, "accent") is { Length: > 0 } accent && !Accent.IsMatch(accent)) error = "accent : une couleur comme #FF994D.";
        else if (!SceneArt("heroes", RealmStaffEdits.Text(who, "src"))) error = "hero.src : un héros du jeu (/hub/heroes/…), une image envoyée au royaume ou une adresse https.";
        else if (o!["hero"]!["ar"] is { } ar)
        {
            // Optional, and both bounds are allowed. It is read from the raw body and copied over
            // by hand as a number.
            if (ar is JsonValue v && v.TryGetValue(out double d) && d is >= 0.2 and <= 2) who["ar"] = d;
            else error = "hero.ar : un nombre de 0,2 à 2.";
        }
        foreach (var key in new[] { "tags", "quotes" })
        {
            // Skipped once an error stands, which also keeps a missing hero from being read here;
            // a list that was not sent is left out.
            if (error.Length > 0 || o!["hero"]![key] is not { } node) continue;
            // Each line must be a text of 1 to 200 characters after trimming, and is kept trimmed.
            // An empty list passes; a null or blank line refuses the scene.
            if (node is JsonArray lines && lines.Count <= MaxSceneLines && lines.All(l => l is JsonValue v && v.TryGetValue(out string? t) && t.Trim().Length is > 0 and <= 200))
                who[key] = new JsonArray(lines.Select(l => (JsonNode)((string)l!).Trim()).ToArray());
            else error = "hero." + key + " : " + MaxSceneLines + " textes de 200 signes au plus.";
        }
        if (error.Length > 0) return null;
        // The hero is attached only after all checks, so a scene handed back is complete.
        scene["hero"] = who;
        return scene;
    }

    // a picture of a scene: one the game ships in that folder, one uploaded to the realm, or an https address
    static bool SceneArt(string folder, string? address)
    {
        // A missing picture fails, which is what makes bg and hero.src required.
        if (string.IsNullOrEmpty(address)) return false;
        var own = "/hub/" + folder + "/";
        // An address outside this folder's prefix is left to RealmLimits.SafeAddress, even one
        // from the game's other art folder.
        if (!address.StartsWith(own, StringComparison.Ordinal)) return RealmLimits.SafeAddress(address);
        // The query is cut off before the file is looked up: "/hub/bg/forest.webp?v=2" is checked
        // as "forest.webp", while the scene keeps the address as sent.
        var file = address[own.Length..].Split('?')[0];
        return RealmAccounts.ShipsHubArt(folder, file);
    }

    // Changes only: each member one of the figures the realm reads, a whole number within its bounds; one sent unchanged is no change.
    Reply GameConfigEdit((string Id, string Username) me, JsonObject? body)
    {
        // An empty body is a refusal, unlike one whose members are all unchanged, which is
        // answered further down with the current config.
        if (body == null || body.Count == 0) return Refused("Corps de requête invalide : les réglages à changer.");
        // Read once, so the unchanged tests and the deck check below all measure against the same
        // figures.
        var now = accounts.Store.Read(c => RealmGameConfig.All(c, null));
        var change = new JsonObject();
        foreach (var (key, value) in body)
        {
            // No match gives a default tuple with a null Key. Such a member is not one the staff
            // can set, but it may still come back unchanged from the editor.
            if (RealmGameConfig.Known.FirstOrDefault(k => k.Key == key) is not { Key: not null } known)
            {
                if (now[key] is { } kept && JsonNode.DeepEquals(kept, value)) continue;
                // A figure that is shown but fixed is refused with its own reason; an unknown name
                // gets the list of those that can be set.
                if (RealmGameConfig.Shown.FirstOrDefault(k => k.Key == key) is { Key: not null } shown) return Refused(key + " : " + shown.Why);
                return Refused(key + " : le royaume local règle " + string.Join(", ", RealmGameConfig.Known.Select(k => k.Key)) + ".");
            }
            // Whole gives back a refusal, or null with the number in n.
            if (Whole(body, key, known.Min, known.Max, out var n) is { } bad) return bad;
            // Only figures that differ are collected, so the log and the kept row name real
            // changes.
            if (n != (int?)now[key]) change[key] = n;
        }
        if (change.Count == 0) return Reply.Data(now);
        // a deck's least size stays within its most
        int After(string key) => (int?)change[key] ?? (int)now[key]!;
        // After takes the new value if there is one, else the current one, so both sizes are
        // judged as they would end up. With a least of 30 and a most of 40, raising only the least
        // to 45 is refused, but sending 45 and 50 together passes. Equal sizes are allowed.
        if (After(RealmGameConfig.DeckMin) > After(RealmGameConfig.DeckMax))
            return Refused(RealmGameConfig.DeckMin + " : pas plus que " + RealmGameConfig.DeckMax + " (" + After(RealmGameConfig.DeckMax) + ").");
        return kit.Edited(me, "patchGameConfig", "Config du jeu : " + string.Join(", ", change.Select(x => x.Key + " " + x.Value!.ToJsonString())),
            (c, tx) => RealmStaffEdits.Merge(c, tx, RealmGameConfig.Family, RealmGameConfig.Id, change), () => accounts.Store.Read(c => RealmGameConfig.All(c, null)));
    }
}

/// <summary>The maintenance windows the staff announce, kept in staff_edits, and the one the players' status names.</summary>
static class RealmMaintenance
{
    /// <summary>
    /// The staff_edits family the windows are kept under, used by both the console's writes and the
    /// reads below.
    /// </summary>
    public const string Family = "maintenance";

    /// <summary>Every window, the newest first.</summary>
    public static List<JsonObject> All(SqliteConnection c, SqliteTransaction? tx) => RealmStaffEdits.Of(c, tx, Family)
        .Select(x =>
        {
            // Cloned so that the two members added next go on a copy and not on the edit that was
            // read.
            var w = (JsonObject)x.Value.DeepClone();
            w["id"] = x.Key;
            // Worked out at each read from the end time and not kept, so it follows the end:
            // "2099-01-01T00:00:00Z" counts as indefinite, "2098-12-31T23:59:59Z" does not.
            w["indefinite"] = Indefinite(RealmStaffEdits.Text(w, "endTime"));
            return w;
        })
        .Reverse().ToList();

    // the console's convention for a window of no known end: one ending in 2099 or later
    static bool Indefinite(string? end) => end != null && string.CompareOrdinal(end, "2099") >= 0;

    /// <summary>What the players' "maintenance/status" answers: the realm's clock and the running window, else the next one.</summary>
    public static JsonObject Status(SqliteConnection c)
    {
        // Written to the second with a Z, the form the window times have, so that the text
        // comparison below holds.
        var now = RealmStore.UtcNow(c).ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);
        // Keeps active windows that are not over, then takes the earliest start. A running window
        // began before any future one, so it wins: at 12:00, one from 11:00 to 13:00 comes before
        // one from 14:00 to 15:00, which follows once the first has ended. An end equal to now
        // counts as over.
        var window = All(c, null)
            .Where(w => (bool?)w["isActive"] == true && string.CompareOrdinal(RealmStaffEdits.Text(w, "endTime"), now) > 0)
            .OrderBy(w => RealmStaffEdits.Text(w, "startTime"), StringComparer.Ordinal)
            .FirstOrDefault();
        // With no window left, "window" is a JSON null and the clock is still given. The members
        // are copied one by one, so staff details such as createdBy are not passed to players.
        return new JsonObject
        {
            ["serverTime"] = RealmStore.UtcNow(c).ToString("O", CultureInfo.InvariantCulture),
            ["window"] = window == null ? null : new JsonObject
            {
                ["id"] = (string?)window["id"],
                ["title"] = RealmStaffEdits.Text(window, "title"),
                ["description"] = RealmStaffEdits.Text(window, "description") ?? "",
                ["indefinite"] = (bool?)window["indefinite"] == true,
                ["startTime"] = RealmStaffEdits.Text(window, "startTime"),
                ["endTime"] = RealmStaffEdits.Text(window, "endTime"),
            },
        };
    }
}

/// <summary>The hub's seasonal theme: the calendar's, unless the staff chose one (a row of staff_edits).</summary>
static class RealmHubTheme
{
    /// <summary>
    /// One family holds two rows: Id for the theme and Scenes for the scene list, so each can be
    /// removed without the other.
    /// </summary>
    public const string Family = "hub", Id = "eventTheme", Scenes = "scenes";

    /// <summary>The staff's list of the hub's scenes, or none when the realm's own stand.</summary>
    public static JsonArray? KeptScenes(SqliteConnection c, SqliteTransaction? tx) =>
        RealmStaffEdits.Of(c, tx, Family).GetValueOrDefault(Scenes)?["scenes"]?.DeepClone() as JsonArray;

    /// <summary>
    /// Gives the staff's choice, which may be "auto"; Now is the one that turns "auto" into a theme
    /// to show.
    /// </summary>
    public static string Chosen(SqliteConnection c, SqliteTransaction? tx)
    {
        var t = RealmStaffEdits.Text(RealmStaffEdits.Of(c, tx, Family).GetValueOrDefault(Id), "theme");
        // No row, or a kept text that is none of the three, reads as "auto", so the hub falls back
        // to the calendar.
        return t is "christmas" or "halloween" or "none" ? t : "auto";
    }

    /// <summary>The theme the hub shows now.</summary>
    public static string Now(SqliteConnection c, SqliteTransaction? tx) =>
        Chosen(c, tx) is var t && t != "auto" ? t : RealmAccounts.EventTheme(RealmStore.UtcNow(c));
}
