/*
 * Serves the staff console's money shop: it lists the offers and lets the staff write, switch,
 * copy, reorder or delete them. Install ties each route to a method, and the writing ones get the
 * acting staff member from kit.AsStaff. A write first checks its input, then hands kit.Edited a
 * log text, a change to run in the transaction it is given, and a function that builds the reply
 * by reading the offers again. Changes are stored under RealmMoneyOffers.Family by offer id, often
 * through Lay, which merges a few members into one offer.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using static Talvor.LocalRealm.RealmStaffKit;

namespace Talvor.LocalRealm;

/// <summary>
/// The console's money shop: the offers the game shows, made, changed, switched, copied, ordered and taken away by
/// the staff. The realm sells nothing for money, so it holds no order: the order actions find none.
/// </summary>
sealed class RealmStaffOffers(RealmStaffKit kit, RealmAccounts accounts)
{
    static readonly string[] OfferKinds = ["ORBS", "GEMS", "BUNDLE"];
    static readonly string[] PriceCodes = ["EUR", "USD", "GBP", "JPY"];
    /// <summary>
    /// Two to 64 characters, the first a letter or digit: "a-1" passes, "-a" and "A1" do not.
    /// </summary>
    static readonly Regex OfferSlug = new("^[a-z0-9][a-z0-9-]{1,63}$", RegexOptions.CultureInvariant);
    /// <summary>
    /// Prices are whole cents, so the upper bound is 100,000.00 in euros; MaxOffers bounds the ids
    /// one bulk or reorder request may name.
    /// </summary>
    const int MaxOffers = 100, MaxOfferPrice = 10_000_000;

    internal void Install(RealmServer server)
    {
        server.On("GET", "admin/shop", r => Reply.Data(MoneyShop()), rank: 2);
        server.On("POST", "admin/shop/products", r => kit.AsStaff(r, me => OfferWrite(me, RealmAccounts.Body(r))), rank: 2);
        server.OnTemplate("PATCH", "admin/shop/products/{id}/active", r => kit.AsStaff(r, me => OfferSwitch(me, RealmServer.Segment(r, "id") ?? "", RealmAccounts.Body(r))), rank: 2);
        server.OnTemplate("POST", "admin/shop/products/{id}/duplicate", r => kit.AsStaff(r, me => OfferCopy(me, RealmServer.Segment(r, "id") ?? "")), rank: 2);
        server.On("POST", "admin/shop/products/bulk", r => kit.AsStaff(r, me => OfferBulk(me, RealmAccounts.Body(r))), rank: 2);
        server.On("POST", "admin/shop/products/reorder", r => kit.AsStaff(r, me => OfferOrder(me, RealmAccounts.Body(r))), rank: 2);
        // the catalogue always holds offers: the defaults are never made again
        server.On("POST", "admin/shop/seed", r => Reply.Data(new { created = 0, message = "Le catalogue contient déjà des offres : rien n'est créé." }), rank: 2);
        foreach (var path in new[] { "admin/shop/orders/fulfill", "admin/shop/orders/action" })
            server.On("POST", path, r => Missing("Commande introuvable : le royaume local ne vend rien en argent réel."), rank: 2);
    }

    List<JsonObject> Offers() => accounts.Store.Read(c => RealmMoneyOffers.Current(c, null)).Select(o =>
    {
        // A missing isActive is not equal to false, so an offer without the member counts as
        // ACTIVE.
        o["state"] = (bool?)o["isActive"] == false ? "COUPÉE" : "ACTIVE";
        return o;
    }).ToList();

    // The offers as the shop lists them; the realm takes no order, so it holds none.
    object MoneyShop() => new
    {
        checkoutEnabled = false,
        note = "Les achats en argent réel n'existent pas sur le royaume local : ses offres s'affichent, aucune commande n'est passée.",
        products = Offers(),
        orders = Array.Empty<object>(),
    };

    // A new offer, or the one of that slug changed: every member checked, at least one price.
    Reply OfferWrite((string Id, string Username) me, JsonObject? body)
    {
        var f = new CheckedEdit(body).Text("slug", 2, 64).Text("name", 2, 80).Text("description", 0, 500).Choice("kind", OfferKinds)
            .Number("spiritOrbs", 0, 1_000_000).Number("zubraneGems", 0, 1_000_000).Number("gold", 0, 10_000_000).Text("badge", 0, 24).Text("category", 0, 40)
            .Text("theme", 0, 24).Text("imageUrl", 0, RealmLimits.MaxAddress).Number("sortOrder", 0, 10_000).Flag("isActive").Flag("isFeatured")
            .Number("maxPerUser", 1, 1000).Number("stockTotal", 1, 1_000_000);
        if (f.Error != null) return Refused(f.Error);
        var edit = f.Edit;
        // A missing slug becomes an empty text, which the pattern below refuses, so past that
        // check the slug is present.
        var slug = RealmStaffEdits.Text(edit, "slug") ?? "";
        if (!OfferSlug.IsMatch(slug)) return Refused("slug : 2 à 64 signes, en minuscules, chiffres et tirets.");
        if (RealmStaffEdits.Text(edit, "imageUrl") is { Length: > 0 } image && !RealmLimits.SafeAddress(image)) return Refused("imageUrl : une adresse https ou une image envoyée au royaume.");
        if (body!["prices"] is not JsonObject given) return Refused("prices : au moins un prix, en centimes (EUR, USD, GBP ou JPY).");
        var prices = new CheckedEdit(given);
        foreach (var code in PriceCodes) prices.Number(code, 1, MaxOfferPrice);
        if (prices.Error != null) return Refused("prices." + prices.Error);
        // The loop above reads the known codes, so another key would go unnoticed without this
        // test: {"EUR": 499, "CHF": 500} is refused whole rather than stored without CHF.
        if (prices.Edit.Count == 0 || given.Any(p => Array.IndexOf(PriceCodes, p.Key) < 0)) return Refused("prices : au moins un prix, en centimes (EUR, USD, GBP ou JPY).");
        edit["prices"] = prices.Edit;
        // The slug decides between creating and changing: a match keeps that offer's id, and a new
        // offer gets "f-" and eight hex digits from four random bytes.
        var existing = Offers().FirstOrDefault(o => (string?)o["slug"] == slug);
        if (existing == null && RealmStaffEdits.Text(edit, "name") == null) return Refused("Un nom est requis pour une nouvelle offre.");
        var id = (string?)existing?["id"] ?? "f-" + Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(4));
        // The starting values go to Merge for a new offer alone, so changing an existing one does
        // not reset its kind or switch it off.
        return kit.Edited(me, existing == null ? "createOffer" : "updateOffer", "Offre " + slug + (existing == null ? " créée" : " modifiée"), (c, tx) =>
            RealmStaffEdits.Merge(c, tx, RealmMoneyOffers.Family, id, edit,
                existing == null ? new JsonObject { ["kind"] = "BUNDLE", ["isActive"] = false, ["checkoutEnabled"] = true } : null),
            () => Offers().First(o => (string?)o["id"] == id)) with
        { Status = existing == null ? 201 : 200 };
    }

    Reply OfferSwitch((string Id, string Username) me, string id, JsonObject? body)
    {
        if (Offers().All(o => (string?)o["id"] != id)) return Missing("Offre introuvable");
        // false is a value here: the pattern refuses a missing isActive and lets a switch-off
        // through.
        if (RealmStaffEdits.Bool(body, "isActive") is not { } on) return Refused("isActive : vrai ou faux.");
        return kit.Edited(me, "switchOffer", "Offre " + id + (on ? " activée" : " coupée"), (c, tx) => Lay(c, tx, id, new JsonObject { ["isActive"] = on }),
            () => Offers().First(o => (string?)o["id"] == id));
    }

    static int Lay(Microsoft.Data.Sqlite.SqliteConnection c, Microsoft.Data.Sqlite.SqliteTransaction tx, string id, JsonObject change) =>
        RealmStaffEdits.Merge(c, tx, RealmMoneyOffers.Family, id, change);

    // The copy starts off, under a slug of its own.
    Reply OfferCopy((string Id, string Username) me, string id)
    {
        if (Offers().FirstOrDefault(o => (string?)o["id"] == id) is not { } offer) return Missing("Offre introuvable");
        var copy = "f-" + Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(4));
        var body = (JsonObject)offer.DeepClone();
        // id would name the source offer, and state is worked out by Offers on each listing, so
        // neither belongs in the stored copy.
        foreach (var key in new[] { "id", "state", "remaining" }) body.Remove(key);
        // The slug is cut to 56 characters before a hyphen and the new id's first four hex digits
        // are added, at most 61 and so within the 64 allowed: "pack" copied as f-1a2b3c4d becomes
        // "pack-1a2b".
        var slug = (string?)offer["slug"] ?? "offre";
        (body["slug"], body["isActive"], body["isFeatured"]) = ((slug.Length > 56 ? slug[..56] : slug) + "-" + copy[2..6], false, false);
        return kit.Edited(me, "duplicateOffer", "Offre " + id + " dupliquée en " + copy, (c, tx) => Lay(c, tx, copy, body),
            () => Offers().First(o => (string?)o["id"] == copy)) with
        { Status = 201 };
    }

    /// <summary>
    /// Gives null for a missing, empty, oversized or partly non-text list, which both callers
    /// refuse. The size is tested before repeats are dropped, and Distinct keeps the first place of
    /// each id, which OfferOrder relies on.
    /// </summary>
    static List<string>? OfferIds(JsonObject? body) =>
        body?["ids"] is JsonArray ids && ids.Count is > 0 and <= MaxOffers && ids.All(n => n is JsonValue v && v.TryGetValue(out string? _))
            ? ids.Select(n => (string)n!).Distinct(StringComparer.Ordinal).ToList() : null;

    Reply OfferBulk((string Id, string Username) me, JsonObject? body)
    {
        if (OfferIds(body) is not { } ids) return Refused("ids : de 1 à " + MaxOffers + " offres.");
        var action = RealmStaffEdits.Text(body, "action");
        if (action is not ("activate" or "deactivate" or "delete")) return Refused("action : activate, deactivate ou delete.");
        var known = Offers().Select(o => (string)o["id"]!).ToHashSet(StringComparer.Ordinal);
        // Unknown ids are looked for before the write starts, so one of them refuses the whole
        // batch and nothing changes.
        if (ids.FirstOrDefault(x => !known.Contains(x)) is { } unknown) return Missing("Offre introuvable : " + unknown);
        return kit.Edited(me, "bulkOffers", ids.Count + " offres : " + action, (c, tx) =>
        {
            // Deleting a built-in offer stores a deleted mark under its id, since the offer does
            // not owe its existence to a stored row; another offer goes with its row.
            foreach (var id in ids)
                if (action != "delete") Lay(c, tx, id, new JsonObject { ["isActive"] = action == "activate" });
                else if (RealmMoneyOffers.BuiltIn(id)) RealmStaffEdits.Put(c, tx, RealmMoneyOffers.Family, id, new JsonObject { ["deleted"] = true });
                else RealmStaffEdits.Remove(c, tx, RealmMoneyOffers.Family, id);
            return 0;
        }, MoneyShop);
    }

    // The offers named come first, in that order; the others keep theirs after them.
    Reply OfferOrder((string Id, string Username) me, JsonObject? body)
    {
        if (OfferIds(body) is not { } ids) return Refused("ids : de 1 à " + MaxOffers + " offres.");
        var all = Offers().Select(o => (string)o["id"]!).ToList();
        if (ids.FirstOrDefault(x => !all.Contains(x)) is { } unknown) return Missing("Offre introuvable : " + unknown);
        return kit.Edited(me, "reorderOffers", "Ordre des offres : " + string.Join(", ", ids), (c, tx) =>
        {
            // Offers left out follow in their present order, and all get fresh numbers from 0:
            // with a, b, c listed and ids c, a, the result is c = 0, a = 1, b = 2.
            foreach (var (id, at) in ids.Concat(all.Except(ids)).Select((id, at) => (id, at))) Lay(c, tx, id, new JsonObject { ["sortOrder"] = at });
            return 0;
        }, MoneyShop);
    }
}
