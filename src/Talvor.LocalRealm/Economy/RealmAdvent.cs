using System.Globalization;
using System.Text.Json.Nodes;
using TalvorTCG.Shared;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

/// <summary>
/// The advent calendar of winter 2026: twenty-five days from 1 December, each opened once per account, a missed day
/// still open until 6 January 2027. Dates are the realm's clock in UTC+1. An opening pays its prize into the caller's
/// wallet and bag in the same transaction as its mark.
/// </summary>
public static class RealmAdvent
{
    public const int Year = AdventPlan.Year;
    public const string ClosesOn = AdventPlan.ClosesOn;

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
        foreach (var d in AdventPlan.Days)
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

    static JsonObject Reward(AdventDay d)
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
        if (!int.TryParse(segment, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > AdventPlan.Days.Length)
            return Fail(404, T("Case introuvable", "Day not found"));
        if (!Running(utc)) return Fail(409, T("Le calendrier est fermé", "The calendar is closed"));
        if (n > CurrentDay(utc)) return Fail(409, T("Cette case n'est pas encore ouverte", "This day has not come yet"));
        if (Opened(w).ContainsKey(n)) return Fail(409, T("Case déjà ouverte", "Day already opened"));
        var d = AdventPlan.Days[n - 1];
        var granted = Pay(w, d);
        RealmStore.Exec(w.Connection!, w.Transaction, "INSERT INTO advent_days (account_id, year, day, opened_at, granted) VALUES ($a, $y, $d, $t, $g)",
            ("$a", w.AccountId), ("$y", Year), ("$d", n), ("$t", utc.ToString("O", CultureInfo.InvariantCulture)), ("$g", granted.ToJsonString()));
        return Reply.Data(new JsonObject { ["day"] = n, ["tier"] = d.Tier, ["titleFr"] = d.Fr, ["titleEn"] = d.En, ["granted"] = granted });
    }

    // Boosters go to the bag, turn about over the realm's kinds; the card is the catalogue's first of that rarity.
    static JsonArray Pay(RealmWallet w, AdventDay d)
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
