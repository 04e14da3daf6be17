/*
 * Builds a ten-tier season pass for each camp and moves its rewards and price through the caller's
 * wallet. Signed obtains a wallet that carries the account id, connection and transaction, and the
 * static methods work on that alone, so the class holds no player state. Claim and ClaimAll first
 * insert a claim row through Mark and pay only when the row is new; Unlock writes the row that
 * IsPremium later looks for. Pass reads the same tables to show what was claimed.
 */
using System.Text.Json.Nodes;

namespace Talvor.LocalRealm;

/// <summary>
/// The demo season passes, one per camp: ten tiers, the player at level 4, each account's claims and premium unlocks
/// kept in the store. A claim pays gold, orbs and gems into the account's wallet and the unlock charges its gold in
/// the same transaction as its mark, so both show in the next "users/me". Requests without a valid access token are
/// refused with 401.
/// </summary>
public sealed class DemoBattlePass
{
    /// <summary>
    /// The player's level is fixed, so tiers 5 to 10 are listed but refused by Claim and left out
    /// by ClaimAll.
    /// </summary>
    public const int Level = 4;
    public const int Tiers = 10;
    public const int PremiumPrice = 1000;
    /// <summary>
    /// The first camp is also the fallback that CampOf gives for a missing or unknown name, so the
    /// order matters.
    /// </summary>
    public static readonly string[] Camps = ["pemburand", "murgle", "brelam"];

    readonly DemoBackend demo;

    internal DemoBattlePass(DemoBackend demo) => this.demo = demo;

    internal void Install(RealmServer server)
    {
        server.On("GET", "battle-pass/current", r => Signed(r, w => Reply.Data(Pass(w, CampOf(QueryCamp(r))))));
        foreach (var camp in Camps)
            for (var level = 1; level <= Tiers; level++)
            {
                // The for loop has one level variable shared by all its turns. Without this copy,
                // each handler would see its final value, 11, when a request arrives.
                var (c, l) = (camp, level);
                server.On("POST", "battle-pass/claim/" + TierId(c, l), r => Signed(r, w => Claim(w, c, l, DemoBackend.Text(DemoBackend.Body(r), "track") == "premium")));
            }
        server.On("POST", "battle-pass/claim-all", r => Signed(r, w => ClaimAll(w, CampOf(DemoBackend.Text(DemoBackend.Body(r), "camp")))));
        server.On("POST", "battle-pass/premium/unlock", r => Signed(r, w => Unlock(w, CampOf(DemoBackend.Text(DemoBackend.Body(r), "camp")))));
    }

    /// <summary>The tier's id: the camp and its level ("murgle-t3").</summary>
    public static string TierId(string camp, int level) => camp + "-t" + level;

    /// <summary>
    /// The progress figures are constants; only isPremium and claimedTiers come from the store. The
    /// end date is counted from now, so it stays nine days ahead on every read.
    /// </summary>
    static JsonObject Pass(DemoWallet w, string camp)
    {
        var tiers = new JsonArray();
        for (var level = 1; level <= Tiers; level++)
            tiers.Add(new JsonObject
            {
                ["id"] = TierId(camp, level),
                ["level"] = level,
                ["xpRequired"] = 1000 * level,
                ["freeReward"] = Free(level),
                ["premiumReward"] = Premium(level),
            });
        return new JsonObject
        {
            ["id"] = "bp-" + camp,
            ["camp"] = camp,
            ["season"] = 4,
            ["name"] = "Saison des braises",
            ["endDate"] = DateTime.UtcNow.AddDays(9).ToString("o"),
            ["tracks"] = new JsonObject { ["free"] = "Libre", ["premium"] = "Élite" },
            ["tiers"] = tiers,
            ["progress"] = new JsonObject
            {
                ["level"] = Level,
                ["xp"] = 3400,
                ["xpIntoLevel"] = 400,
                ["xpToNext"] = 1000,
                ["isPremium"] = IsPremium(w, camp),
                ["claimedTiers"] = new JsonArray(Claimed(w, camp).Select(k => (JsonNode)k).ToArray()),
            },
            ["premiumUnlock"] = new JsonObject { ["price"] = PremiumPrice, ["currency"] = "GOLD" },
        };
    }

    static Reply Claim(DemoWallet wallet, string camp, int level, bool premiumSide)
    {
        // The checks that write nothing come first, and Mark is last because it inserts the claim.
        // A refusal for level or premium therefore leaves the tier open to a later claim.
        if (level > Level) return Refuse("Niveau non atteint");
        if (premiumSide && !IsPremium(wallet, camp)) return Refuse("Piste premium verrouillée");
        // Mark counts inserted rows, and INSERT OR IGNORE inserts none for a claim that is already
        // there. The payment below thus depends on a unique key over account, camp, level and
        // track.
        if (!Mark(wallet, camp, level, premiumSide)) return Refuse("Récompense déjà réclamée");
        Pay(wallet, premiumSide ? Premium(level) : Free(level));
        return Reply.Json(new { ok = true });
    }

    static Reply ClaimAll(DemoWallet wallet, string camp)
    {
        var count = 0;
        var premium = IsPremium(wallet, camp);
        // Visits both tracks of levels 1 to 4. A new account without premium gets 100 gold, 20
        // orbs, 15 gems and 400 gold, four claims in all; with premium the other track adds 250,
        // 500, 750 and 1000 gold, making eight.
        for (var level = 1; level <= Level; level++)
            foreach (var side in new[] { false, true })
            {
                // The premium test must stand before Mark: the short circuit keeps a locked track
                // from being marked as claimed without payment.
                if ((side && !premium) || !Mark(wallet, camp, level, side)) continue;
                Pay(wallet, side ? Premium(level) : Free(level));
                count++;
            }
        return count == 0 ? Refuse("Rien à réclamer") : Reply.Data(new { claimed = count });
    }

    static Reply Unlock(DemoWallet wallet, string camp)
    {
        if (IsPremium(wallet, camp)) return Refuse("Piste premium déjà débloquée");
        // A balance of exactly 1000 is enough and leaves 0.
        if (wallet.Gold < PremiumPrice) return Refuse("Solde insuffisant");
        wallet.Gold -= PremiumPrice;
        // Uses the wallet's own transaction, so the charge and the unlock row are kept or dropped
        // together.
        RealmStore.Exec(wallet.Connection!, wallet.Transaction, "INSERT INTO pass_premium (account_id, camp, unlocked_at) VALUES ($a, $c, $at)",
            ("$a", wallet.AccountId), ("$c", camp), ("$at", DateTime.UtcNow.ToString("o")));
        return Reply.Json(new { ok = true });
    }

    /// <summary>
    /// The query yields 1 when the row exists and null when it doesn't, so only presence counts. It
    /// runs in the request's transaction and sees rows written earlier in it.
    /// </summary>
    static bool IsPremium(DemoWallet w, string camp) => RealmStore.Scalar(w.Connection!, w.Transaction,
        "SELECT 1 FROM pass_premium WHERE account_id = $a AND camp = $c", ("$a", w.AccountId), ("$c", camp)) != null;

    // The account's claimed tiers of a camp, as "murgle-t3:free".
    static List<string> Claimed(DemoWallet w, string camp) => RealmStore.Rows(w.Connection!, w.Transaction,
        "SELECT level, track FROM pass_claims WHERE account_id = $a AND camp = $c ORDER BY level, track",
        x => TierId(camp, x.GetInt32(0)) + ":" + x.GetString(1), ("$a", w.AccountId), ("$c", camp));

    // Marks a tier's track as claimed; false when it already was.
    static bool Mark(DemoWallet w, string camp, int level, bool premiumSide) => RealmStore.Exec(w.Connection!, w.Transaction,
        "INSERT OR IGNORE INTO pass_claims (account_id, camp, level, track, claimed_at) VALUES ($a, $c, $l, $k, $at)",
        ("$a", w.AccountId), ("$c", camp), ("$l", level), ("$k", premiumSide ? "premium" : "free"), ("$at", DateTime.UtcNow.ToString("o"))) == 1;

    // gold, orbs and gems in turn on the free track; a booster every fifth level on the premium track, gold otherwise
    static JsonObject Free(int level) => (level % 3) switch
    {
        0 => new JsonObject { ["zubraneGems"] = 5 * level },
        1 => new JsonObject { ["gold"] = 100 * level },
        _ => new JsonObject { ["spiritOrbs"] = 10 * level },
    };

    /// <summary>
    /// Levels 5 and 10 give 1 and 2 boosters; other levels give gold, such as 750 at level 3. The
    /// booster form has none of the keys Pay reads.
    /// </summary>
    static JsonObject Premium(int level) => level % 5 == 0
        ? new JsonObject { ["type"] = "BOOSTER", ["amount"] = level / 5 }
        : new JsonObject { ["gold"] = 250 * level };

    /// <summary>
    /// Adds three currencies, taking an absent key as 0, so one call handles any reward shape. A
    /// booster reward changes no balance.
    /// </summary>
    static void Pay(DemoWallet wallet, JsonObject reward)
    {
        wallet.Gold += Amount(reward, "gold");
        wallet.SpiritOrbs += Amount(reward, "spiritOrbs");
        wallet.ZubraneGems += Amount(reward, "zubraneGems");
    }

    static int Amount(JsonObject o, string key) => o[key] is JsonValue v && v.TryGetValue(out int n) ? n : 0;

    /// <summary>
    /// Returns the unescaped value of the first "camp=" part; [5..] cuts off those five characters.
    /// Without one it returns an empty string, which CampOf turns into the first camp.
    /// </summary>
    static string QueryCamp(RecordedRequest r)
    {
        foreach (var part in r.Query.Split('&'))
            if (part.StartsWith("camp=", StringComparison.Ordinal)) return Uri.UnescapeDataString(part[5..]);
        return "";
    }

    // a known camp, else the first one (the player's own)
    static string CampOf(string camp) => Array.IndexOf(Camps, camp) >= 0 ? camp : Camps[0];

    static Reply Refuse(string message) => Reply.Json(new { message, statusCode = 400 }, 400);

    Reply Signed(RecordedRequest r, Func<DemoWallet, Reply> answer) => demo.WithWallet(r, answer) ?? DemoBackend.Unauthorized();
}
