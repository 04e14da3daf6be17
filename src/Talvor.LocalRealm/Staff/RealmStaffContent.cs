/*
 * Registers the staff console's content routes on the server and answers them, with Install as the
 * way in and one handler or lambda per route. A change first looks up what it targets and checks
 * the request, then writes inside a store callback, and replies with the state read back
 * afterwards. Apart from settings and the cast, changes are kept as JSON records by family and id
 * in RealmStaffEdits; the Current and Pool readers lay them over the content the realm ships, so
 * shipped content is itself not rewritten. Handlers hold no state between calls: everything shared
 * goes through the store. Offers and payments add their own routes from within Install.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using static Talvor.LocalRealm.RealmStaffKit;

namespace Talvor.LocalRealm;

/// <summary>
/// The console's content sections on the realm's own data: its settings, the bots (the cast), the news posts, the
/// shop's gold articles, the ranked seasons and the boosters' contents. What the staff changes is
/// what the players' routes then answer; each change runs in one transaction with its line in the staff log.
/// </summary>
sealed class RealmStaffContent(RealmStaffKit kit, RealmAccounts accounts, RealmStaffOffers offers, RealmStaffPay pay)
{
    /// <summary>
    /// The values PostWrite accepts for kind; a new post that gives none is stored as NEWS.
    /// </summary>
    static readonly string[] PostKinds = ["NEWS", "PATCH_NOTE", "DEV_NOTE", "EVENT", "ANNOUNCEMENT"];
    static readonly string[] ShopCategories = ["CURRENCY", "GEMS", "PROMOTION", "COSMETIC", "REROLL"];
    /// <summary>
    /// MaxSettingValue counts the characters of the value once written as JSON, quotes included.
    /// MaxPostBody holds for a post's text under either of its two member names, and MaxSimulated
    /// caps the packs one simulation may draw.
    /// </summary>
    const int MaxSettingValue = 4000, MaxPostBody = 20_000, MaxSimulated = 100;

    /// <summary>
    /// Plain reads answer straight from the store, while changes go through kit.AsStaff, which
    /// hands the handler the id and name that the staff log needs. The rank beside each route is 2,
    /// except for reading the posts, which is open from 1.
    /// </summary>
    internal void Install(RealmServer server)
    {
        server.On("GET", "admin/settings", r => Reply.Data(accounts.Store.Read(RealmSettings.All)), rank: 2);
        server.On("POST", "admin/settings", r => kit.AsStaff(r, me => Setting(me, RealmAccounts.Body(r), create: true)), rank: 2);
        server.On("PATCH", "admin/settings", r => kit.AsStaff(r, me => Setting(me, RealmAccounts.Body(r), create: false)), rank: 2);

        server.On("GET", "admin/bots/stats", r => Reply.Data(Bots()), rank: 2);
        // Only a JSON true or false passes: a missing member, the text "true" or the number 1 is
        // refused before anything is written.
        server.On("POST", "admin/bots/toggle", r => kit.AsStaff(r, me => RealmAccounts.Body(r)?["enabled"] is JsonValue v && v.TryGetValue(out bool on)
            ? kit.Edited(me, "toggleBots", on ? "Bots activés" : "Bots coupés", (c, tx) =>
            {
                RealmSettings.Put(c, tx, RealmSettings.Bots, on);
                return 0;
            }, Bots)
            : Refused("enabled : vrai ou faux.")), rank: 2);
        // the cast's profiles lose the edits made to them since, and show again as the realm ships them
        server.On("POST", "admin/bots/refresh-profiles", r => kit.AsStaff(r, me => kit.Edited(me, "botRefreshProfiles", "Profils des bots remis à ceux du royaume",
            (c, tx) => RealmStore.Exec(c, tx, "DELETE FROM profile_edits WHERE account_id IN (SELECT id FROM accounts WHERE is_cast = 1)"), Bots)), rank: 2);
        // a cast member missing is made again with its rating and cards, and each one's shown name and tagline come back from the seed
        server.On("POST", "admin/bots/seed", r => kit.AsStaff(r, me => kit.Edited(me, "botPopulationSeed", "Bots créés ou remis à jour", SeedCast, Bots)), rank: 2);

        server.On("GET", "admin/content-posts", r => Reply.Data(Posts()), rank: 1);
        server.On("POST", "admin/content-posts", r => kit.AsStaff(r, me => PostWrite(me, null, RealmAccounts.Body(r))), rank: 2);
        // A null id means "create" to PostWrite, so a missing segment is turned into an empty text
        // to stay on the change path and end as not found instead of making a new post. The shop
        // and season routes do the same.
        server.OnTemplate("PATCH", "admin/content-posts/{id}", r => kit.AsStaff(r, me => PostWrite(me, RealmServer.Segment(r, "id") ?? "", RealmAccounts.Body(r))), rank: 2);
        // Both facts Removed needs are worked out here: whether the id is one of the realm's own
        // posts, and whether it is in the current list, drafts included.
        server.OnTemplate("DELETE", "admin/content-posts/{id}", r => kit.AsStaff(r, me => Removed(me, RealmNews.Family, RealmServer.Segment(r, "id") ?? "",
            RealmNews.Posts.Any(p => p.Id == RealmServer.Segment(r, "id")), Posts().Any(p => (string?)p["id"] == RealmServer.Segment(r, "id")), "deletePost", "Article", "Article introuvable")), rank: 2);

        server.On("GET", "shop/admin/items", r => Reply.Data(ShopItems()), rank: 2);
        server.On("POST", "shop/admin/items", r => kit.AsStaff(r, me => ShopItemWrite(me, null, RealmAccounts.Body(r))), rank: 2);
        server.OnTemplate("PATCH", "shop/admin/items/{id}", r => kit.AsStaff(r, me => ShopItemWrite(me, RealmServer.Segment(r, "id") ?? "", RealmAccounts.Body(r))), rank: 2);
        server.OnTemplate("DELETE", "shop/admin/items/{id}", r => kit.AsStaff(r, me => Removed(me, RealmShopItems.Family, RealmServer.Segment(r, "id") ?? "",
            ShopItems().Any(i => (string?)i["id"] == RealmServer.Segment(r, "id") && (bool?)i["builtIn"] == true),
            ShopItems().Any(i => (string?)i["id"] == RealmServer.Segment(r, "id")), "deleteShopItem", "Article de boutique", "Article introuvable")), rank: 2);
        offers.Install(server);

        server.On("GET", "ranking/admin/seasons", r => Reply.Data(Seasons()), rank: 2);
        server.On("POST", "ranking/admin/seasons", r => kit.AsStaff(r, me => SeasonWrite(me, null, RealmAccounts.Body(r))), rank: 2);
        server.OnTemplate("PATCH", "ranking/admin/seasons/{id}", r => kit.AsStaff(r, me => SeasonWrite(me, RealmServer.Segment(r, "id") ?? "", RealmAccounts.Body(r))), rank: 2);
        server.OnTemplate("DELETE", "ranking/admin/seasons/{id}", r => kit.AsStaff(r, me => SeasonDelete(me, RealmServer.Segment(r, "id") ?? "")), rank: 2);
        server.OnTemplate("POST", "ranking/admin/seasons/{id}/activate", r => kit.AsStaff(r, me => SeasonActivate(me, RealmServer.Segment(r, "id") ?? "")), rank: 2);
        server.OnTemplate("POST", "ranking/admin/seasons/{id}/duplicate", r => kit.AsStaff(r, me => SeasonDuplicate(me, RealmServer.Segment(r, "id") ?? "")), rank: 2);
        server.On("POST", "ranking/admin/seasons/transition", r => kit.AsStaff(r, SeasonNext), rank: 2);

        server.OnTemplate("GET", "admin/boosters/{id}/pool", r => BoosterType(RealmServer.Segment(r, "id")) is { } t ? Reply.Data(PoolOf(t)) : Missing("Booster introuvable"), rank: 2);
        server.OnTemplate("POST", "admin/boosters/{id}/pool/{cardId}/include", r => kit.AsStaff(r, me => PoolEdit(me, RealmServer.Segment(r, "id"), RealmServer.Segment(r, "cardId"), include: true)), rank: 2);
        server.OnTemplate("POST", "admin/boosters/{id}/pool/{cardId}/exclude", r => kit.AsStaff(r, me => PoolEdit(me, RealmServer.Segment(r, "id"), RealmServer.Segment(r, "cardId"), include: false)), rank: 2);
        // Dropping the booster's record forgets its excluded and included cards together, so the
        // pool read back has no staff edits laid over it.
        server.OnTemplate("POST", "admin/boosters/{id}/sync-pool", r => kit.AsStaff(r, me => BoosterType(RealmServer.Segment(r, "id")) is { } t
            ? kit.Edited(me, "syncBoosterPool", "Contenu du booster " + t.Id + " reconstruit depuis son extension",
                (c, tx) => RealmStaffEdits.Remove(c, tx, RealmBoosters.PoolFamily, t.Id), () => PoolOf(t))
            : Missing("Booster introuvable")), rank: 2);
        // Simulate only reads and draws, so it runs without kit.AsStaff and leaves no line in the
        // staff log.
        server.OnTemplate("POST", "admin/boosters/{id}/simulate", r => Simulate(RealmServer.Segment(r, "id"), RealmAccounts.Body(r)), rank: 2);
        pay.Install(server);
    }

    // Settings.

    static readonly Regex SettingKey = new("^[a-z][a-z0-9._-]{0,63}$", RegexOptions.CultureInvariant);

    /// <summary>
    /// Creates or changes one setting. It writes through the store itself and not through
    /// kit.Edited, because whether the key may be written is decided inside the transaction and can
    /// still end in a 404 or 409 with nothing put or logged.
    /// </summary>
    Reply Setting((string Id, string Username) me, JsonObject? body, bool create)
    {
        // Trimmed before the check, so " my.key " is kept as "my.key"; the pattern then allows one
        // letter and up to 63 more signs, 64 in all.
        var key = RealmStaffEdits.Text(body, "key")?.Trim() ?? "";
        if (!SettingKey.IsMatch(key)) return Refused("key : une clé de 1 à 64 signes (minuscules, chiffres, « . », « _ » ou « - »), commençant par une lettre.");
        // An absent value and an explicit null differ: {"key":"a"} is refused, while
        // {"key":"a","value":null} stores null.
        if (body == null || !body.ContainsKey("value")) return Refused("value : la valeur du réglage est requise (null pour aucune).");
        // Cloned because a JsonNode belongs to one parent, and this one still hangs from the
        // request body.
        var value = body["value"]?.DeepClone();
        // A null value counts as 4, the length of the word null in JSON.
        if ((value?.ToJsonString().Length ?? 4) > MaxSettingValue) return Refused("value : " + MaxSettingValue.ToString("N0", FrenchNumbers) + " signes au plus une fois écrite.");
        var setting = RealmSettings.Known.FirstOrDefault(k => k.Key == key);
        var known = setting != null;
        // A setting the realm knows checks its own value and words its own refusal; for other keys
        // any JSON within the size limit passes.
        if (setting?.Refused(value) is { } refusal) return Refused(refusal);
        var outcome = accounts.Store.Write((c, tx) =>
        {
            // Asked in the same transaction as the write, so the answer still holds when the row
            // is put.
            var kept = RealmStore.Scalar(c, tx, "SELECT 1 FROM realm_settings WHERE key = $k", ("$k", key)) != null;
            // A known setting counts as existing even with no row kept. Creating one therefore
            // gives 409, while changing it is allowed and writes its first row; an unknown key
            // without a row gives 409 to neither, but 404 to a change.
            if (create && (kept || known)) return 409;
            if (!create && !kept && !known) return 404;
            RealmSettings.Put(c, tx, key, value);
            Log(c, tx, me, create ? "createSetting" : "updateSetting", null, "Réglage " + key + " = " + (value?.ToJsonString() ?? "null"), "setting", key);
            return 200;
        });
        // The numbers are the callback's outcomes: 200 means written, and becomes 201 when the
        // setting was created.
        return outcome switch
        {
            409 => Reply.Json(new { message = "Ce réglage existe déjà : modifie-le.", statusCode = 409 }, 409),
            404 => Missing("Réglage introuvable"),
            _ => Reply.Data(accounts.Store.Read(RealmSettings.All).First(s => (string?)s["key"] == key), create ? 201 : 200),
        };
    }

    // Bots: the cast's accounts, who stand on the ladder as opponents while the setting leaves them on.

    // The seed's statements that make what is missing and change nothing kept; the cast's shown names start again.
    static int SeedCast(SqliteConnection c, SqliteTransaction tx)
    {
        // Emptied first because INSERT OR IGNORE skips rows already there: without the delete, a
        // changed name or tagline would stay. The accounts are not deleted, so the inserts below
        // add only the missing ones.
        RealmStore.Exec(c, tx, "DELETE FROM cast_members");
        foreach (var statement in RealmSeed.Statements("cast").Concat(RealmSeed.Statements("cast-members"))
            .Where(x => x.StartsWith("INSERT OR IGNORE", StringComparison.Ordinal)))
            RealmStore.Exec(c, tx, statement);
        // The count means nothing here; it only gives the edit callback a result.
        return 0;
    }

    /// <summary>
    /// The state of the cast, also used as the reply to the bot routes that change it, so it is
    /// read again after their write.
    /// </summary>
    object Bots() => accounts.Store.Read(c =>
    {
        // Compared as text in the query below, which orders correctly only while played_at is kept
        // in the same UTC round-trip form.
        var dayAgo = DateTime.UtcNow.AddDays(-1).ToString("O", CultureInfo.InvariantCulture);
        // The left join keeps a cast account that has no rating; it is listed with a null mmr. One
        // without a shown name falls back to its username.
        var profiles = RealmStore.Rows(c, null,
            "SELECT a.id, a.username, r.mmr, " + RealmCast.DisplayOf("a.id") + " FROM accounts a LEFT JOIN ratings r ON r.account_id = a.id WHERE a.is_cast = 1 ORDER BY a.username",
            x => new JsonObject
            {
                ["id"] = x.GetString(0),
                ["username"] = x.GetString(1),
                ["displayName"] = x.IsDBNull(3) ? x.GetString(1) : x.GetString(3),
                ["mmr"] = x.IsDBNull(2) ? null : x.GetInt32(2),
            });
        // The bots count as on when the setting was never stored.
        var enabled = RealmSettings.Bool(c, null, RealmSettings.Bots, true);
        // Only rated bots are on the ladder, and none while the setting is off: 40 bots of which
        // 38 are rated give 38, or 0 once disabled. The duel count is per opponent row, so one
        // match against two bots counts as 2.
        return new JsonObject
        {
            ["enabled"] = enabled,
            ["total"] = profiles.Count,
            ["onLadder"] = enabled ? profiles.Count(p => p["mmr"] != null) : 0,
            ["duels24h"] = Convert.ToInt64(RealmStore.Scalar(c, null,
                "SELECT COUNT(*) FROM match_results m JOIN match_opponents o ON o.result_id = m.id JOIN accounts a ON a.id = o.opponent_id WHERE a.is_cast = 1 AND m.played_at >= $t",
                ("$t", dayAgo)), CultureInfo.InvariantCulture),
            ["profiles"] = new JsonArray(profiles.Select(p => (JsonNode)p).ToArray()),
        };
    });

    // Posts.

    List<JsonObject> Posts() => accounts.Store.Read(c => RealmNews.Current(c, null, withUnpublished: true).Select(p =>
    {
        // The console reads and sends the text as body, so bodyMd is renamed here. It is cloned
        // because the node cannot sit under two names at once, and the old member is then removed.
        var o = RealmNews.Whole(p);
        o["body"] = o["bodyMd"]?.DeepClone();
        o.Remove("bodyMd");
        o["builtIn"] = RealmNews.Posts.Any(x => x.Id == p.Id);
        return o;
    }).ToList());

    /// <summary>
    /// Groups of lowercase letters and digits joined by single dashes: "patch-1-2" passes, "-patch"
    /// and "patch--1" do not.
    /// </summary>
    static readonly Regex Slug = new("^[a-z0-9]+(-[a-z0-9]+)*$", RegexOptions.CultureInvariant);

    // A new post (no id) or a change to one: the checked members laid over what it has, its slug its own.
    Reply PostWrite((string Id, string Username) me, string? id, JsonObject? body)
    {
        // Read before the write transaction; it serves to check the target and to fill in the
        // slug, title and publication state that the request leaves out.
        var current = id == null ? null : Posts().FirstOrDefault(p => (string?)p["id"] == id);
        if (id != null && current == null) return Missing("Article introuvable");
        var f = new CheckedEdit(body).Text("title", 1, 160).Text("summary", 0, 300).Text("body", 0, MaxPostBody).Text("version", 0, 16)
            .Choice("kind", PostKinds).Choice("locale", ["fr", "en"]).Text("slug", 1, 80).Flag("isPublished");
        if (f.Error != null) return Refused(f.Error);
        var edit = f.Edit;
        // The text may also come as bodyMd, but body wins when both are given. This path goes
        // around the checks made by CheckedEdit, so the length limit is repeated.
        if (body?["bodyMd"] is JsonValue md && md.TryGetValue(out string? mdText) && !edit.ContainsKey("body"))
        {
            if (mdText.Length > MaxPostBody) return Refused("body : " + MaxPostBody.ToString("N0", FrenchNumbers) + " signes au plus.");
            edit["body"] = mdText;
        }
        if (id == null && RealmStaffEdits.Text(edit, "title") == null) return Refused("Un titre est requis.");
        if (id != null && edit.Count == 0) return Refused("Le royaume change le titre, le résumé, le texte, le genre, la langue, l'adresse et la publication d'un article.");
        // A given slug comes first; otherwise a new post gets one from its title and a changed
        // post keeps its own, so that renaming a post does not move its address.
        var slug = RealmStaffEdits.Text(edit, "slug") ?? (id == null ? SlugOf((string)edit["title"]!) : (string?)current!["slug"]) ?? "";
        if (!Slug.IsMatch(slug)) return Refused("slug : des minuscules, des chiffres et des tirets.");
        var now = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);
        var newId = id ?? "p-" + Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(4));
        var done = accounts.Store.Write((c, tx) =>
        {
            // Drafts count too, so a slug cannot collide later when one is published. The post's
            // own id is left out, or saving it with an unchanged slug would be refused.
            if (RealmNews.Current(c, tx, withUnpublished: true).Any(p => p.Slug == slug && p.Id != newId)) return false;
            // The record holds only what the staff changed; a shipped post that was never edited
            // starts from an empty one.
            var e = RealmStaffEdits.Of(c, tx, RealmNews.Family).GetValueOrDefault(newId) ?? new JsonObject();
            // Defaults are laid before the request's members, which can then replace them: a new
            // post is a French NEWS draft with an empty text unless told otherwise.
            if (id == null) (e["kind"], e["locale"], e["isPublished"], e["body"]) = ("NEWS", "fr", false, "");
            // a post is dated from the moment it goes out
            var wasOut = current != null && (bool?)current["isPublished"] == true;
            // Editing a post already out keeps its date, and publishing a draft sets it to now. A
            // post taken down and published again is therefore dated anew.
            if (id == null || (RealmStaffEdits.Bool(edit, "isPublished") == true && !wasOut)) e["publishedAt"] = now;
            foreach (var (key, value) in edit) e[key] = value?.DeepClone();
            // Set after the loop, so the record carries the slug that was checked, even when the
            // request gave none.
            e["slug"] = slug;
            RealmStaffEdits.Put(c, tx, RealmNews.Family, newId, e);
            Log(c, tx, me, id == null ? "createPost" : "updatePost", null, "Article « " + (RealmStaffEdits.Text(e, "title") ?? (string?)current?["title"]) + " »"
                + (id == null ? " créé" : " modifié"), "post", newId);
            return true;
        });
        // False has one cause, the slug being held by another post; nothing was written in that
        // case.
        if (!done) return Reply.Json(new { message = "Un autre article a déjà cette adresse (slug).", statusCode = 409 }, 409);
        return Reply.Data(Posts().First(p => (string?)p["id"] == newId), id == null ? 201 : 200);
    }

    /// <summary>
    /// Splits accented letters into letter and mark, drops the marks, and turns each run of other
    /// signs into one dash: "Été à Paris !" gives "ete-a-paris" plus a dash and four random hex
    /// digits. A title with no usable sign gives "article" plus the same ending. The cut at 60
    /// trims a dash left at the end, so the result fits the Slug pattern and stays within 65 signs,
    /// under the limit of 80.
    /// </summary>
    static string SlugOf(string title)
    {
        var plain = new string(title.Normalize(System.Text.NormalizationForm.FormD).Where(ch => CharUnicodeInfo.GetUnicodeCategory(ch) != UnicodeCategory.NonSpacingMark).ToArray());
        var slug = Regex.Replace(plain.ToLowerInvariant(), "[^a-z0-9]+", "-").Trim('-');
        slug = slug.Length > 60 ? slug[..60].TrimEnd('-') : slug;
        return (slug.Length == 0 ? "article" : slug) + "-" + Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(2));
    }

    // A record of a family laid over the realm's content goes: one of the realm's own is marked gone, one of the staff's removed.
    Reply Removed((string Id, string Username) me, string family, string id, bool builtIn, bool exists, string action, string what, string missing)
    {
        // Existence is settled by the caller beforehand, so an unknown id leaves neither a record
        // nor a log line.
        if (!exists) return Missing(missing);
        return kit.Edited(me, action, what + " " + id + " supprimé", (c, tx) =>
        {
            // Removing the record of a shipped item would only undo the staff's edits and bring it
            // back, so a deleted mark takes the record's place. An item made by the staff lives
            // only in its record, and goes with it.
            if (builtIn) RealmStaffEdits.Put(c, tx, family, id, new JsonObject { ["deleted"] = true });
            else RealmStaffEdits.Remove(c, tx, family, id);
            return 0;
        }, () => new { ok = true });
    }

    // The shop's gold articles and its money offers.

    List<JsonObject> ShopItems() => accounts.Store.Read(c => RealmShopItems.Current(c, null, withInactive: true).Select(i =>
    {
        // Inactive articles are listed too. The console's fields are laid over the article's own
        // JSON, with finalPrice taken from its cost.
        var o = i.Json();
        // the staff reads the names as kept, in French for the realm's own
        (o["name"], o["description"], o["isActive"], o["finalPrice"], o["builtIn"]) = (i.Name, i.Description, i.Active, i.Cost, i.BuiltIn);
        return o;
    }).ToList());

    /// <summary>
    /// Creates an article when id is null, otherwise changes the one named. The outer members and
    /// the contents are checked separately, and both must pass before anything is written.
    /// </summary>
    Reply ShopItemWrite((string Id, string Username) me, string? id, JsonObject? body)
    {
        var current = id == null ? null : ShopItems().FirstOrDefault(i => (string?)i["id"] == id);
        if (id != null && current == null) return Missing("Article introuvable");
        var f = new CheckedEdit(body).Text("name", 1, 80).Text("description", 0, 200).Choice("category", ShopCategories)
            .Number("price", 0, RealmLimits.MaxPrice).Number("discount", 0, 90).Flag("isActive");
        var contents = body?["contents"];
        if (contents != null && contents is not JsonObject) return Refused("contents : un objet { gold, spiritOrbs, zubraneGems }.");
        var given = new CheckedEdit(contents as JsonObject ?? []).Number("gold", 0, 1_000_000).Number("spiritOrbs", 0, 100_000).Number("zubraneGems", 0, 100_000);
        if ((f.Error ?? given.Error) is { } error) return Refused(error);
        var edit = f.Edit;
        // Added only when some amount was given, so a change whose body is just an empty contents
        // object counts as no change and is refused below.
        if (given.Edit.Count > 0) edit["contents"] = given.Edit;
        if (id == null && RealmStaffEdits.Text(edit, "name") == null) return Refused("Un nom est requis.");
        if (id != null && edit.Count == 0) return Refused("Le royaume change le nom, la description, la catégorie, le prix, la remise, le contenu et l'activation d'un article.");
        var newId = id ?? "si-" + Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(4));
        return kit.Edited(me, id == null ? "createShopItem" : "updateShopItem", "Article de boutique " + newId + (id == null ? " créé" : " modifié"), (c, tx) =>
        {
            // A new article starts inactive, so it must be switched on, in the same request or
            // later. A change to a shipped one starts from an empty record.
            var e = RealmStaffEdits.Of(c, tx, RealmShopItems.Family).GetValueOrDefault(newId) ?? (id == null ? new JsonObject { ["isActive"] = false } : new JsonObject());
            // Contents merge amount by amount, the rest is replaced whole. With 500 gold and 10
            // spiritOrbs in the record, sending only 800 gold leaves 800 and 10; replacing the
            // object would lose the 10. When the record has no contents yet, those given are
            // stored as they are.
            foreach (var (key, value) in edit)
                if (key == "contents" && e["contents"] is JsonObject kept)
                    foreach (var (k, n) in (JsonObject)value!) kept[k] = n?.DeepClone();
                else e[key] = value?.DeepClone();
            RealmStaffEdits.Put(c, tx, RealmShopItems.Family, newId, e);
            return 0;
        }, () => ShopItems().First(i => (string?)i["id"] == newId)) with
        { Status = id == null ? 201 : 200 };
    }

    // Ranked seasons.

    List<JsonObject> Seasons() => accounts.Store.Read(c => RealmSeasons.Current(c, null).Select(s => new JsonObject
    {
        ["id"] = s.Id,
        ["name"] = s.Name,
        ["number"] = s.Number,
        ["startsAt"] = s.StartsAt,
        ["endsAt"] = s.EndsAt,
        ["isActive"] = s.Active,
        ["builtIn"] = s.BuiltIn,
    }).ToList());

    /// <summary>
    /// Creates or changes a season's name and dates. Its active state is not taken from the
    /// request, since that would bypass Activate, which keeps one season active.
    /// </summary>
    Reply SeasonWrite((string Id, string Username) me, string? id, JsonObject? body)
    {
        var current = id == null ? null : Seasons().FirstOrDefault(s => (string?)s["id"] == id);
        if (id != null && current == null) return Missing("Saison introuvable");
        var f = new CheckedEdit(body).Text("name", 1, 80).Date("startsAt").Date("endsAt");
        if (f.Error != null) return Refused(f.Error);
        var edit = f.Edit;
        if (id == null && (RealmStaffEdits.Text(edit, "name") == null || !edit.ContainsKey("startsAt") || !edit.ContainsKey("endsAt")))
            return Refused("Un nom, un début (startsAt) et une fin (endsAt) sont requis.");
        if (id != null && edit.Count == 0) return Refused("Le royaume change le nom et les dates d'une saison ; ACTIVER la rend active.");
        // A date left out of a change comes from the season as it stands, so moving only the end
        // is still checked against the kept start.
        var (from, to) = (RealmStaffEdits.Text(edit, "startsAt") ?? (string?)current!["startsAt"]!, RealmStaffEdits.Text(edit, "endsAt") ?? (string?)current!["endsAt"]!);
        // An ordinal text comparison, which follows time only while both dates are written in the
        // same sortable form. Equal dates are refused as well.
        if (string.CompareOrdinal(from, to) >= 0) return Refused("La fin d'une saison vient après son début.");
        var newId = id ?? "rs-" + Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(4));
        // A new season takes the highest number plus one, worked out inside the transaction: after
        // 1, 2 and 5 comes 6, and with no season at all it is 1. These starting members are passed
        // only on creation, so a change leaves the number and active state alone.
        return kit.Edited(me, id == null ? "createSeason" : "updateSeason", "Saison " + newId + (id == null ? " créée" : " modifiée"), (c, tx) =>
            RealmStaffEdits.Merge(c, tx, RealmSeasons.Family, newId, edit,
                id == null ? new JsonObject { ["number"] = RealmSeasons.Current(c, tx).Select(s => s.Number).DefaultIfEmpty(0).Max() + 1, ["isActive"] = false } : null),
            () => Seasons().First(s => (string?)s["id"] == newId)) with
        { Status = id == null ? 201 : 200 };
    }

    Reply SeasonDelete((string Id, string Username) me, string id)
    {
        if (Seasons().FirstOrDefault(s => (string?)s["id"] == id) is not { } season) return Missing("Saison introuvable");
        // Refused so that a deletion cannot leave the ladder without its active season; another
        // must be activated first.
        if ((bool?)season["isActive"] == true) return Reply.Json(new { message = "La saison active ne se supprime pas : active d'abord une autre saison.", statusCode = 409 }, 409);
        return Removed(me, RealmSeasons.Family, id, (bool?)season["builtIn"] == true, true, "deleteSeason", "Saison", "Saison introuvable");
    }

    // One season active, every other not, in one change.
    Reply SeasonActivate((string Id, string Username) me, string id)
    {
        // Checked first because Activate compares each season with the id: an unknown one would
        // match none and switch them all off.
        if (Seasons().All(s => (string?)s["id"] != id)) return Missing("Saison introuvable");
        return kit.Edited(me, "activateSeason", "Saison " + id + " active", (c, tx) => Activate(c, tx, id), () => Seasons().First(s => (string?)s["id"] == id));
    }

    /// <summary>
    /// Writes isActive on every current season, shipped ones included, in the caller's transaction,
    /// so no reader sees two active seasons or none between the steps. Only that member is merged
    /// in, next to the other edits.
    /// </summary>
    static int Activate(SqliteConnection c, SqliteTransaction tx, string id)
    {
        foreach (var s in RealmSeasons.Current(c, tx)) RealmStaffEdits.Merge(c, tx, RealmSeasons.Family, s.Id, new JsonObject { ["isActive"] = s.Id == id });
        return 0;
    }

    Reply SeasonDuplicate((string Id, string Username) me, string id)
    {
        if (Seasons().FirstOrDefault(s => (string?)s["id"] == id) is not { } season) return Missing("Saison introuvable");
        var copy = "rs-" + Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(4));
        return kit.Edited(me, "duplicateSeason", "Saison " + id + " dupliquée en " + copy, (c, tx) =>
        {
            // The copy is a staff record of its own, inactive and with the next free number after
            // the highest. The date nodes are cloned because they still belong to the season read
            // above.
            RealmStaffEdits.Put(c, tx, RealmSeasons.Family, copy, new JsonObject
            {
                ["name"] = (string?)season["name"] + " (copie)",
                ["startsAt"] = season["startsAt"]?.DeepClone(),
                ["endsAt"] = season["endsAt"]?.DeepClone(),
                ["number"] = RealmSeasons.Current(c, tx).Max(s => s.Number) + 1,
                ["isActive"] = false,
            });
            return 0;
        }, () => Seasons().First(s => (string?)s["id"] == copy)) with
        { Status = 201 };
    }

    // The active season closes and the next by number becomes the active one; without a next one nothing changes.
    Reply SeasonNext((string Id, string Username) me)
    {
        var list = Seasons();
        // FindIndex gives -1 when no season is active, so at + 1 is then 0 and the first season of
        // the list is taken. With three seasons, index 1 active leads to index 2, while index 2
        // active gives 3 and is refused, as an empty list is.
        var at = list.FindIndex(s => (bool?)s["isActive"] == true);
        if (at + 1 >= list.Count) return Reply.Json(new { message = "Aucune saison après la saison active : crée-la d'abord.", statusCode = 409 }, 409);
        var next = (string)list[at + 1]["id"]!;
        return kit.Edited(me, "transitionSeason", "Saison " + (at < 0 ? "—" : (string?)list[at]["id"]) + " close, saison " + next + " active",
            (c, tx) => Activate(c, tx, next), Seasons);
    }

    // Boosters' contents.

    static RealmBoosters.BoosterType? BoosterType(string? id) => RealmBoosters.Types.FirstOrDefault(t => t.Id == id);

    /// <summary>
    /// The booster's contents after the staff's edits, with those edits beside them. Rarities
    /// follow their rank, and the two id lists are sorted so that replies keep a steady order.
    /// </summary>
    JsonObject PoolOf(RealmBoosters.BoosterType t) => accounts.Store.Read(c =>
    {
        var pool = RealmBoosters.Pool(c, null, t);
        // Null for a booster that was never edited.
        var e = RealmStaffEdits.Of(c, null, RealmBoosters.PoolFamily).GetValueOrDefault(t.Id);
        return new JsonObject
        {
            ["boosterId"] = t.Id,
            ["setCode"] = t.SetCode,
            ["size"] = pool.Length,
            ["byRarity"] = new JsonObject(pool.GroupBy(x => x.Rarity).OrderBy(g => RealmCards.Rank(g.Key)).Select(g => KeyValuePair.Create(g.Key, (JsonNode?)g.Count()))),
            ["excluded"] = new JsonArray(RealmBoosters.Ids(e, "excluded").Order(StringComparer.Ordinal).Select(x => (JsonNode)x).ToArray()),
            ["included"] = new JsonArray(RealmBoosters.Ids(e, "included").Order(StringComparer.Ordinal).Select(x => (JsonNode)x).ToArray()),
            ["cards"] = new JsonArray(pool.Select(x => (JsonNode)new JsonObject { ["cardId"] = x.Id, ["name"] = x.Name, ["rarity"] = x.Rarity, ["setCode"] = x.Set }).ToArray()),
        };
    });

    // A card put into a booster's contents or taken out; the contents never go empty, as a pack draws from them.
    Reply PoolEdit((string Id, string Username) me, string? typeId, string? cardId, bool include)
    {
        if (BoosterType(typeId) is not { } t) return Missing("Booster introuvable");
        if (RealmCards.Find(cardId) is not { } card) return Missing("Carte introuvable");
        // The record's read, its change and the check on the result share one transaction, so two
        // edits at once cannot each pass the check and together empty the pool.
        accounts.Store.Write((c, tx) =>
        {
            var e = RealmStaffEdits.Of(c, tx, RealmBoosters.PoolFamily).GetValueOrDefault(t.Id) ?? new JsonObject();
            var (excluded, included) = (RealmBoosters.Ids(e, "excluded"), RealmBoosters.Ids(e, "included"));
            // Cards of the booster's own set are in by default, so only their exclusion is
            // recorded; cards of other sets are out by default, so only their inclusion is.
            // Excluding a foreign card thus just drops it from included, and including one of the
            // set just drops it from excluded.
            var ofSet = card.Set == t.SetCode;
            if (include) (ofSet ? excluded : included).Remove(card.Id);
            if (include && !ofSet) included.Add(card.Id);
            if (!include) (ofSet ? included : excluded).Remove(card.Id);
            if (!include && ofSet) excluded.Add(card.Id);
            if (!include && !ofSet) included.Remove(card.Id);
            e["excluded"] = new JsonArray(excluded.Order(StringComparer.Ordinal).Select(x => (JsonNode)x).ToArray());
            e["included"] = new JsonArray(included.Order(StringComparer.Ordinal).Select(x => (JsonNode)x).ToArray());
            RealmStaffEdits.Put(c, tx, RealmBoosters.PoolFamily, t.Id, e);
            // The pool is read after the edit was put, to judge the real result. It must leave by
            // an exception, as a plain return would let the emptying edit stand.
            if (RealmBoosters.Pool(c, tx, t).Length == 0) throw new RealmRefusal(Reply.Json(new { message = "Le booster garderait un contenu vide : il ne se tirerait plus.", statusCode = 409 }, 409));
            Log(c, tx, me, include ? "includeBoosterCard" : "excludeBoosterCard", null, "Carte " + card.Name + (include ? " incluse dans " : " exclue de ") + t.Id, "booster", t.Id);
            return 0;
        });
        return Reply.Data(PoolOf(t));
    }

    // Packs drawn as the shop draws them, counted by rarity; nothing is kept and no one's pity moves.
    Reply Simulate(string? typeId, JsonObject? body)
    {
        if (BoosterType(typeId) is not { } t) return Missing("Booster introuvable");
        // Without a quantity, 20 packs are drawn; otherwise it must be a whole number from 1 to
        // 100.
        if (RealmLimits.Whole(body, "quantity", 1, MaxSimulated, out var packs, absent: 20) is { } refused) return refused;
        var pool = accounts.Store.Read(c => RealmBoosters.Pool(c, null, t));
        // Keyed by rank so that the reply lists the rarities in rank order; a rarity that was
        // never drawn is absent, not zero.
        var counts = new SortedDictionary<int, (string Rarity, int Count)>();
        for (var i = 0; i < packs * RealmBoosters.CardsPerPack; i++)
        {
            // The last card of each pack is drawn at the hit rates, the others at the slot rates.
            // With packs of 5, that would be indexes 4, 9, 14 and so on.
            var hit = i % RealmBoosters.CardsPerPack == RealmBoosters.CardsPerPack - 1;
            // Relies on the pool not being empty, which PoolEdit keeps true for staff edits.
            var card = RealmBoosters.CardOf(pool, RealmBoosters.Pick(hit ? RealmBoosters.HitRates : RealmBoosters.SlotRates), System.Security.Cryptography.RandomNumberGenerator.GetInt32)!;
            var rank = RealmCards.Rank(card.Rarity);
            // A rank not seen yet gives a default pair whose count is 0, so its first card makes
            // 1.
            counts[rank] = (card.Rarity, counts.GetValueOrDefault(rank).Count + 1);
        }
        return Reply.Data(new JsonObject
        {
            ["boosterId"] = t.Id,
            ["packs"] = packs,
            ["cards"] = packs * RealmBoosters.CardsPerPack,
            ["byRarity"] = new JsonObject(counts.Values.Select(x => KeyValuePair.Create(x.Rarity, (JsonNode?)x.Count))),
        });
    }
}
