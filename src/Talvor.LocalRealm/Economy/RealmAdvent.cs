using System.Globalization;
using System.Text.Json.Nodes;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

/// <summary>
/// The advent calendar of winter 2026: twenty-five days from 1 December, each opened once per account, a missed day
/// still open until 6 January 2027. Dates are the realm's clock in UTC+1. An opening pays its prize into the caller's
/// wallet and bag in the same transaction as its mark.
/// </summary>
public static class RealmAdvent
{
    public const int Year = 2026;
    public const string ClosesOn = "2027-01-06";

    /// <summary>One day's prize: its tier, titles, orbs, gold, gems, boosters and the rarity of its card ("" for none).</summary>
    public sealed record Day(int N, string Tier, string Fr, string En, int Orbs, int Gold, int Gems, int Boosters, string Card);

    public static readonly Day[] Plan =
    [
        new(1, "small", "Premier flocon", "First snowflake", 150, 0, 0, 0, ""),
        new(2, "small", "Bourse du Tessalin", "Tessalin purse", 0, 500, 0, 0, ""),
        new(3, "small", "Booster sous la neige", "Booster in the snow", 0, 0, 0, 1, ""),
        new(4, "small", "Éclats de zubrane", "Zubrane shards", 0, 0, 5, 0, ""),
        new(5, "small", "Carte du Caldrowen", "Caldrowen card", 0, 0, 0, 0, "RARE"),
        new(6, "special", "Saint-Nicolas", "Saint Nicholas", 200, 300, 0, 0, ""),
        new(7, "small", "Booster givré", "Frosted booster", 0, 0, 0, 1, ""),
        new(8, "small", "Trésor du 12e Cercle", "12th Circle hoard", 0, 800, 0, 0, ""),
        new(9, "small", "Cristaux d'hiver", "Winter crystals", 0, 0, 10, 0, ""),
        new(10, "small", "Orbes de minuit", "Midnight orbs", 250, 0, 0, 0, ""),
        new(11, "small", "Carte de lune", "Moonlit card", 0, 0, 0, 0, "SUPER_RARE"),
        new(12, "special", "Double booster", "Double booster", 0, 0, 0, 2, ""),
        new(13, "small", "Coffre de Wuxalen", "Wuxalen's chest", 0, 1000, 0, 0, ""),
        new(14, "small", "Orbes de Pelworth", "Pelworth orbs", 300, 0, 0, 0, ""),
        new(15, "small", "Gemmes de Ombrevale", "Ombrevale gems", 0, 0, 15, 0, ""),
        new(16, "special", "Paire de boosters", "Pair of boosters", 0, 0, 0, 2, ""),
        new(17, "small", "Carte d'hiver", "Winter card", 0, 0, 0, 0, "SUPER_RARE"),
        new(18, "small", "Orbes du Ashveldt", "Ashveldt orbs", 400, 0, 0, 0, ""),
        new(19, "small", "Solde du gardien", "Warden's pay", 0, 1500, 0, 0, ""),
        new(20, "special", "Trois boosters", "Three boosters", 0, 0, 0, 3, ""),
        new(21, "special", "Solstice", "Solstice", 0, 0, 0, 0, "ULTRA_RARE"),
        new(22, "small", "Pluie de gemmes", "Gem shower", 0, 0, 20, 0, ""),
        new(23, "special", "Veille de réveillon", "Eve of the eve", 500, 2000, 0, 0, ""),
        new(24, "special", "Réveillon", "Christmas Eve", 0, 0, 0, 3, "ULTRA_RARE"),
        new(25, "grand", "Le cadeau de Noël", "The Christmas gift", 2000, 5000, 50, 10, "LEGENDARY"),
    ];

    /// <summary>The calendar's date in UTC+1.</summary>
    static DateTime Local(DateTime utc) => utc.AddHours(1).Date;

    /// <summary>Whether days can be opened on that date: December 2026 and 1 to 6 January 2027.</summary>
    public static bool Running(DateTime utc)
    {
        var t = Local(utc);
        return (t.Year == Year && t.Month == 12) || (t.Year == Year + 1 && t.Month == 1 && t.Day <= 6);
    }

    /// <summary>The last day that has come: 0 before December 2026, the date through December (at most 25), 25 after.</summary>
    public static int CurrentDay(DateTime utc)
    {
        var t = Local(utc);
        if (t < new DateTime(Year, 12, 1)) return 0;
        return t.Year == Year && t.Month == 12 ? Math.Min(25, t.Day) : 25;
    }

    /// <summary>The calendar with the caller's opened days (none signed out).</summary>
    public static JsonObject Status(RealmWallet? w, DateTime utc)
    {
        var running = Running(utc);
        var current = CurrentDay(utc);
        var today = Local(utc);
        var opened = w == null ? new Dictionary<int, string>() : Opened(w);
        var days = new JsonArray();
        foreach (var d in Plan)
        {
            var unlocked = d.N <= current;
            var isOpen = opened.ContainsKey(d.N);
            days.Add(new JsonObject
            {
                ["day"] = d.N,
                ["tier"] = d.Tier,
                ["titleFr"] = d.Fr,
                ["titleEn"] = d.En,
                ["unlocked"] = unlocked,
                ["opened"] = isOpen,
                ["canOpen"] = w != null && running && unlocked && !isOpen,
                ["missed"] = unlocked && !isOpen && today > new DateTime(Year, 12, d.N),
                ["reward"] = Reward(d),
                ["granted"] = isOpen ? JsonNode.Parse(opened[d.N]) : new JsonArray(),
            });
        }
        return new JsonObject
        {
            ["event"] = new JsonObject { ["year"] = Year, ["currentDay"] = current, ["closed"] = !running, ["closesOn"] = ClosesOn },
            ["openedCount"] = opened.Count,
            ["days"] = days,
        };
    }

    static JsonObject Reward(Day d)
    {
        var o = new JsonObject { ["gold"] = d.Gold, ["spiritOrbs"] = d.Orbs, ["zubraneGems"] = d.Gems, ["boosters"] = d.Boosters };
        if (d.Card.Length > 0) o["card"] = new JsonObject { ["rarity"] = d.Card, ["quantity"] = 1 };
        return o;
    }

    static Dictionary<int, string> Opened(RealmWallet w) =>
        RealmStore.Rows(w.Connection!, w.Transaction, "SELECT day, granted FROM advent_days WHERE account_id = $a AND year = $y",
            x => (x.GetInt32(0), x.GetString(1)), ("$a", w.AccountId), ("$y", Year)).ToDictionary(p => p.Item1, p => p.Item2);

    /// <summary>Opens one day for the caller: refused unless it has come, the calendar runs and it was not opened yet.</summary>
    public static Reply Open(RealmWallet w, string? segment, DateTime utc)
    {
        if (!int.TryParse(segment, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > Plan.Length)
            return Fail(404, T("Case introuvable", "Day not found"));
        if (!Running(utc)) return Fail(409, T("Le calendrier est fermé", "The calendar is closed"));
        if (n > CurrentDay(utc)) return Fail(409, T("Cette case n'est pas encore ouverte", "This day has not come yet"));
        if (Opened(w).ContainsKey(n)) return Fail(409, T("Case déjà ouverte", "Day already opened"));
        var d = Plan[n - 1];
        var granted = Pay(w, d);
        RealmStore.Exec(w.Connection!, w.Transaction, "INSERT INTO advent_days (account_id, year, day, opened_at, granted) VALUES ($a, $y, $d, $t, $g)",
            ("$a", w.AccountId), ("$y", Year), ("$d", n), ("$t", utc.ToString("O", CultureInfo.InvariantCulture)), ("$g", granted.ToJsonString()));
        return Reply.Data(new JsonObject { ["day"] = n, ["tier"] = d.Tier, ["titleFr"] = d.Fr, ["titleEn"] = d.En, ["granted"] = granted });
    }

    // Boosters go to the bag, turn about over the realm's kinds; the card is the catalogue's first of that rarity.
    static JsonArray Pay(RealmWallet w, Day d)
    {
        var granted = new JsonArray();
        if (d.Boosters > 0)
        {
            var kinds = RealmInventory.Boosters;
            var counts = new int[kinds.Length];
            for (var i = 0; i < d.Boosters; i++) counts[(i + d.N) % kinds.Length]++;
            for (var k = 0; k < kinds.Length; k++)
            {
                if (counts[k] == 0) continue;
                RealmInventory.Give(w, kinds[k].Item, counts[k]);
                granted.Add(new JsonObject { ["kind"] = "booster", ["name"] = kinds[k].Name.Text, ["setCode"] = kinds[k].SetCode, ["quantity"] = counts[k] });
            }
        }
        if (d.Card.Length > 0 && RealmCards.Catalogue.FirstOrDefault(c => c.Rarity == d.Card) is { } card)
        {
            RealmCards.Add(w.Connection!, w.Transaction!, w.AccountId, card.Id, 1);
            granted.Add(new JsonObject { ["kind"] = "card", ["name"] = card.Name, ["rarity"] = card.Rarity, ["cardId"] = card.Id, ["quantity"] = 1 });
        }
        if (d.Orbs > 0)
        {
            w.SpiritOrbs += d.Orbs;
            granted.Add(new JsonObject { ["kind"] = "spiritOrbs", ["amount"] = d.Orbs });
        }
        if (d.Gold > 0)
        {
            w.Gold += d.Gold;
            granted.Add(new JsonObject { ["kind"] = "gold", ["amount"] = d.Gold });
        }
        if (d.Gems > 0)
        {
            w.ZubraneGems += d.Gems;
            granted.Add(new JsonObject { ["kind"] = "zubraneGems", ["amount"] = d.Gems });
        }
        return granted;
    }

    static Reply Fail(int status, string message) => Reply.Json(new { message, statusCode = status }, status);
}
