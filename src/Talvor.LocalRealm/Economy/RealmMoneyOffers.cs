using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

/// <summary>
/// The shop's offers for money: the realm's three with the staff's changes laid over them, and the staff's own, in
/// their display order. They are shown only: the realm sells nothing for money and so holds no order.
/// </summary>
public static class RealmMoneyOffers
{
    public const string Family = "moneyOffer";

    static JsonObject[] Own() =>
    [
        Node(new { id = "f-1", slug = "poignee", name = T("Poignée de gemmes", "Handful of gems"), kind = "GEMS", zubraneGems = 50, prices = new { EUR = 499, USD = 549 }, comparePrices = new { EUR = 599 }, checkoutEnabled = true, isActive = true }),
        Node(new { id = "f-2", slug = "coffre", name = T("Coffre des Marées", "Chest of the Tides"), kind = "BUNDLE", badge = "PROMO", zubraneGems = 300, spiritOrbs = 100, gold = 5000, prices = new { EUR = 1999 }, checkoutEnabled = true, isFeatured = true, remaining = 12 }),
        Node(new { id = "f-3", slug = "ancien", name = T("Ancien pack", "Old pack"), prices = new { EUR = 99 }, isActive = false }),
    ];

    static JsonObject Node(object o) => (JsonObject)JsonSerializer.SerializeToNode(o)!;

    /// <summary>Whether an id is one of the realm's own offers.</summary>
    public static bool BuiltIn(string id) => id is "f-1" or "f-2" or "f-3";

    /// <summary>Every offer, turned off or not, by its display order (the realm's order where none is given).</summary>
    public static List<JsonObject> Current(SqliteConnection c, SqliteTransaction? tx) =>
        RealmStaffEdits.Laid(c, tx, Family, Own(), o => (string)o["id"]!, id => new JsonObject { ["id"] = id }, (o, e) =>
        {
            var laid = (JsonObject)o.DeepClone();
            foreach (var (key, value) in e) laid[key] = value?.DeepClone();
            return laid;
        }).Select((o, i) => (o, i)).OrderBy(x => RealmStaffEdits.Int(x.o, "sortOrder") ?? x.i).ThenBy(x => x.i).Select(x => x.o).ToList();
}
