using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Talvor.LocalRealm;

/// <summary>The shop's articles sold for gold: the realm's two with the staff's changes laid over them, and the staff's own.</summary>
public static class RealmShopItems
{
    public const string Family = "shopItem";

    public sealed record Item(string Id, string Name, string NameEn, string Description, string DescriptionEn, string Category, int Price, int Discount,
        int Gold, int Orbs, int Gems, bool Active, bool BuiltIn)
    {
        /// <summary>What a purchase takes: the price less its discount, as the shop shows it.</summary>
        public long Cost => Price - (long)Price * Discount / 100;

        public JsonObject Json() => new()
        {
            ["id"] = Id,
            ["name"] = RealmLanguage.T(Name, NameEn),
            ["description"] = RealmLanguage.T(Description, DescriptionEn),
            ["category"] = Category,
            ["currency"] = "GOLD",
            ["price"] = Price,
            ["discount"] = Discount,
            ["contents"] = new JsonObject { ["gold"] = Gold, ["spiritOrbs"] = Orbs, ["zubraneGems"] = Gems },
        };
    }

    static readonly Item[] Own =
    [
        new("i-orbs", "Sac d'orbes", "Bag of orbs", "25 orbes", "25 orbs", "CURRENCY", 500, 10, 0, 25, 0, true, true),
        new("i-gems", "Écrin de gemmes", "Gem case", "3 gemmes", "3 gems", "PROMOTION", 800, 0, 0, 0, 3, true, true),
    ];

    /// <summary>The articles in the shop's order; one turned off is left out unless <paramref name="withInactive"/>.</summary>
    public static List<Item> Current(SqliteConnection c, SqliteTransaction? tx, bool withInactive = false)
    {
        var list = RealmStaffEdits.Laid(c, tx, Family, Own, i => i.Id, id => new Item(id, "", "", "", "", "PROMOTION", 0, 0, 0, 0, 0, false, false), Apply);
        return list.Where(i => withInactive || i.Active).ToList();
    }

    // texts the staff gave stand in both languages
    static Item Apply(Item i, JsonObject e)
    {
        var contents = e["contents"] as JsonObject;
        return i with
        {
            Name = RealmStaffEdits.Text(e, "name") ?? i.Name,
            NameEn = RealmStaffEdits.Text(e, "name") ?? i.NameEn,
            Description = RealmStaffEdits.Text(e, "description") ?? i.Description,
            DescriptionEn = RealmStaffEdits.Text(e, "description") ?? i.DescriptionEn,
            Category = RealmStaffEdits.Text(e, "category") ?? i.Category,
            Price = RealmStaffEdits.Int(e, "price") ?? i.Price,
            Discount = RealmStaffEdits.Int(e, "discount") ?? i.Discount,
            Gold = RealmStaffEdits.Int(contents, "gold") ?? i.Gold,
            Orbs = RealmStaffEdits.Int(contents, "spiritOrbs") ?? i.Orbs,
            Gems = RealmStaffEdits.Int(contents, "zubraneGems") ?? i.Gems,
            Active = RealmStaffEdits.Bool(e, "isActive") ?? i.Active,
        };
    }
}
