/*
 * Resolves the game's adjustable figures, such as ranked points, deck limits, daily rewards and
 * duel experience, against the staff's saved edits. The Known table drives it: Get looks a key up
 * there, reads the saved value through RealmStaffEdits and falls back to the table's default. All
 * builds one JSON object for the console by calling Get for each Known figure, then adds the
 * constants of Shown, which no edit can alter. Nothing is cached here, so each call reads the
 * edits through the connection and transaction it is given.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Talvor.LocalRealm;

/// <summary>The game's figures the staff may set: the realm's own unless a row of staff_edits says otherwise.</summary>
static class RealmGameConfig
{
    /// <summary>
    /// Family picks the group of edits and Id the single entry in it, whose body holds all the
    /// figures side by side.
    /// </summary>
    public const string Family = "gameconfig", Id = "game";
    /// <summary>
    /// These keys name the figures both in the saved edit and in the JSON from All, so renaming one
    /// makes Get miss a value already saved under the old name.
    /// </summary>
    public const string WinPoints = "rankedWinPoints", LossPoints = "rankedLossPoints";
    public const string DeckMin = "deckMinCards", DeckMax = "deckMaxCards", DeckCopies = "deckMaxCopies";
    public const string Pity = "pityThreshold";
    public const string DailyGold = "dailyGold", WeeklyOrbs = "weeklyOrbs", WinXp = "duelWinXp", LossXp = "duelLossXp", DrawXp = "duelDrawXp";

    /// <summary>Each figure, its bounds, its value when none is set and where the game reads it.</summary>
    public static readonly (string Key, int Min, int Max, int Default, string ReadBy)[] Known =
    [
        (WinPoints, 1, 100, RealmRules.WinPoints, "Points de cote gagnés par une victoire classée (classement, fin de duel)."),
        (LossPoints, 0, 100, RealmRules.LossPoints, "Points de cote perdus par une défaite classée (classement, fin de duel)."),
        (DeckMin, 1, 40, RealmCardRoutes.MinCards, "Cartes qu'un deck doit avoir au moins pour être jouable (règles des decks, enregistrement d'un deck)."),
        (DeckMax, 5, 60, RealmCardRoutes.MaxCards, "Cartes qu'un deck peut avoir au plus (règles des decks, enregistrement d'un deck)."),
        (DeckCopies, 1, 10, RealmCardRoutes.MaxCopies, "Exemplaires d'une même carte dans un deck (règles des decks, enregistrement d'un deck)."),
        (Pity, 1, 200, RealmBoosters.PityPacks, "Paquets au plus sans carte super rare ou mieux : celui-là en donne une (boutique, ouverture des boosters)."),
        (DailyGold, 0, 100_000, RealmDaily.DailyGold, "Or du coffre quotidien (récompenses du jour)."),
        (WeeklyOrbs, 0, 100_000, RealmDaily.WeeklyOrbs, "Orbes du coffre de la semaine (récompenses de la semaine)."),
        (WinXp, 0, 1000, RealmRules.WinPassXp, "XP du niveau et du passe pour un duel gagné (fin de duel)."),
        (LossXp, 0, 1000, RealmRules.LossPassXp, "XP du niveau et du passe pour un duel perdu (fin de duel)."),
        (DrawXp, 0, 1000, RealmRules.DrawPassXp, "XP du niveau et du passe pour un duel nul (fin de duel)."),
    ];

    /// <summary>The figures the game shows that no rule of the realm reads: shown, never changed.</summary>
    public static readonly (string Key, int Value, string Why)[] Shown =
    [
        ("deckMaxLegendary", RealmCardRoutes.MaxLegendary, "Affiché par les règles des decks, mais aucune règle du royaume ne compte les légendaires d'un deck : ce chiffre ne se change pas."),
        ("deckRecommendedMin", RealmCardRoutes.RecommendedMin, "Un conseil du constructeur de decks, qu'aucune règle ne vérifie : ce chiffre ne se change pas."),
        ("deckRecommendedMax", RealmCardRoutes.RecommendedMax, "Un conseil du constructeur de decks, qu'aucune règle ne vérifie : ce chiffre ne se change pas."),
    ];

    /// <summary>A figure as it stands.</summary>
    public static int Get(SqliteConnection c, SqliteTransaction? tx, string key)
    {
        // A key that is not in Known throws here, and that includes the keys of Shown.
        var k = Known.First(x => x.Key == key);
        // A missing or out-of-range value gives the default; it is not clamped to the nearest
        // bound. With deckMaxCards bounded 5 to 60, a saved 75 yields RealmCardRoutes.MaxCards,
        // not 60.
        return RealmStaffEdits.Int(RealmStaffEdits.Of(c, tx, Family).GetValueOrDefault(Id), key) is { } set && set >= k.Min && set <= k.Max ? set : k.Default;
    }

    public static JsonObject All(SqliteConnection c, SqliteTransaction? tx)
    {
        var o = new JsonObject();
        foreach (var k in Known) o[k.Key] = Get(c, tx, k.Key);
        foreach (var k in Shown) o[k.Key] = k.Value;
        // Maps each figure's key to its French explanation, ReadBy or Why; the casts give both
        // sequences the same pair type, which Concat and the JsonObject constructor need.
        o["readBy"] = new JsonObject(Known.Select(k => KeyValuePair.Create(k.Key, (JsonNode?)k.ReadBy)).Concat(Shown.Select(k => KeyValuePair.Create(k.Key, (JsonNode?)k.Why))));
        // the console draws these read-only before anyone types in them
        o["fixed"] = new JsonArray(Shown.Select(k => (JsonNode)k.Key).ToArray());
        return o;
    }
}
