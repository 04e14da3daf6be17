using System.Text.Json.Nodes;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

/// <summary>
/// The season passes, one per camp: ten tiers of 1,000 pass XP each, paying the rules' rewards or the staff's, each
/// account's pass XP (from its claimed quests), claims and premium unlocks kept in the store. A new account starts at
/// level 0 with no pass XP (a demo account with its sample progress); a tier opens once the XP reaches its
/// "xpRequired". A claim pays gold, orbs
/// and gems into the account's wallet, or boosters into its bag, and the unlock charges its gold in the same
/// transaction as its mark, so both show in the next "users/me". Requests without a valid access token are refused
/// with 401.
/// </summary>
public sealed class RealmBattlePass : IRealmFamily
{
    string IRealmFamily.Group => "economy";

    public const int XpPerLevel = 1000;
    public const int Tiers = 10;
    public const int PremiumPrice = 1000;
    public static readonly string[] Camps = ["pemburand", "murgle", "brelam"];

    readonly RealmAccounts accounts;

    internal RealmBattlePass(RealmAccounts accounts) => this.accounts = accounts;

    void IRealmFamily.Install(RealmServer server)
    {
        server.On("GET", "battle-pass/current", r => accounts.Signed(r, w => Reply.Data(Pass(w, CampOf(w, QueryCamp(r))))));
        foreach (var camp in Camps)
            for (var level = 1; level <= Tiers; level++)
            {
                var (c, l) = (camp, level);
                server.On("POST", "battle-pass/claim/" + TierId(c, l), r => accounts.Signed(r, w => Claim(w, c, l, RealmAccounts.Text(RealmAccounts.Body(r), "track") == "premium")));
            }
        server.On("POST", "battle-pass/claim-all", r => accounts.Signed(r, w => ClaimAll(w, CampOf(w, RealmAccounts.Text(RealmAccounts.Body(r), "camp")))));
        server.On("POST", "battle-pass/premium/unlock", r => accounts.Signed(r, w => Unlock(w, CampOf(w, RealmAccounts.Text(RealmAccounts.Body(r), "camp")))));
    }

    /// <summary>The tier's id: the camp and its level ("murgle-t3").</summary>
    public static string TierId(string camp, int level) => camp + "-t" + level;

    public const string Family = "pass";

    /// <summary>The staff's edit of a camp's pass: its names and its premium price.</summary>
    public static JsonObject? EditOf(Microsoft.Data.Sqlite.SqliteConnection c, Microsoft.Data.Sqlite.SqliteTransaction? tx, string camp) =>
        RealmStaffEdits.Of(c, tx, Family).GetValueOrDefault(PassId(camp));

    /// <summary>The staff's rewards of a tier, one row of staff_edits per tier id.</summary>
    public const string TierFamily = "passtier";

    /// <summary>What a tier's track pays: the staff's reward, else the rules'.</summary>
    public static JsonObject RewardOf(Microsoft.Data.Sqlite.SqliteConnection c, Microsoft.Data.Sqlite.SqliteTransaction? tx, string camp, int level, bool premium) =>
        RealmStaffEdits.Of(c, tx, TierFamily).GetValueOrDefault(TierId(camp, level))?[premium ? "premiumReward" : "freeReward"]?.DeepClone() as JsonObject
            ?? (premium ? Premium(level) : Free(level));

    /// <summary>A camp's tiers as the pass shows them: level, the XP it needs and what each track pays.</summary>
    public static JsonArray TiersOf(Microsoft.Data.Sqlite.SqliteConnection c, Microsoft.Data.Sqlite.SqliteTransaction? tx, string camp) =>
        new(Enumerable.Range(1, Tiers).Select(level => (JsonNode)new JsonObject
        {
            ["id"] = TierId(camp, level),
            ["level"] = level,
            ["xpRequired"] = XpPerLevel * level,
            ["freeReward"] = RewardOf(c, tx, camp, level, false),
            ["premiumReward"] = RewardOf(c, tx, camp, level, true),
        }).ToArray());

    /// <summary>The pass's id: "bp-" and its camp.</summary>
    public static string PassId(string camp) => "bp-" + camp;

    /// <summary>The pass's French and English names, the running season's unless the staff named it.</summary>
    public static Bilingual NameOf(JsonObject? edit, RealmSeasons.Season season) =>
        new(RealmStaffEdits.Text(edit, "name") ?? season.Name, RealmStaffEdits.Text(edit, "nameEn") ?? season.NameEn);

    public static int PriceOf(JsonObject? edit) => RealmStaffEdits.Int(edit, "premiumPrice") ?? PremiumPrice;

    static JsonObject Pass(RealmWallet w, string camp)
    {
        var edit = EditOf(w.Connection!, w.Transaction, camp);
        var season = RealmSeasons.Active(w.Connection!, w.Transaction);
        var xp = Xp(w);
        var reached = LevelOf(xp);
        var tiers = TiersOf(w.Connection!, w.Transaction, camp);
        return new JsonObject
        {
            ["id"] = PassId(camp),
            ["camp"] = camp,
            ["season"] = season.Number,
            ["name"] = NameOf(edit, season).Text,
            ["endDate"] = season.EndsAt,
            ["tracks"] = new JsonObject { ["free"] = T("Libre", "Free"), ["premium"] = T("Élite", "Elite") },
            ["tiers"] = tiers,
            ["progress"] = new JsonObject
            {
                ["level"] = reached,
                ["xp"] = xp,
                ["xpIntoLevel"] = reached < Tiers ? xp - XpPerLevel * reached : 0,
                ["xpToNext"] = reached < Tiers ? XpPerLevel : 0,
                ["isPremium"] = IsPremium(w, camp),
                ["claimedTiers"] = new JsonArray(Claimed(w, camp).Select(k => (JsonNode)k).ToArray()),
            },
            ["premiumUnlock"] = new JsonObject { ["price"] = PriceOf(edit), ["currency"] = "GOLD" },
        };
    }

    static Reply Claim(RealmWallet wallet, string camp, int level, bool premiumSide)
    {
        if (level > LevelOf(Xp(wallet))) return Refuse(T("Niveau non atteint", "Level not reached"));
        if (premiumSide && !IsPremium(wallet, camp)) return Refuse(T("Piste premium verrouillée", "Premium track locked"));
        if (!Mark(wallet, camp, level, premiumSide)) return Refuse(T("Récompense déjà réclamée", "Reward already claimed"));
        Pay(wallet, RewardOf(wallet.Connection!, wallet.Transaction, camp, level, premiumSide));
        return Reply.Json(new { ok = true });
    }

    static Reply ClaimAll(RealmWallet wallet, string camp)
    {
        var count = 0;
        var premium = IsPremium(wallet, camp);
        for (var level = 1; level <= LevelOf(Xp(wallet)); level++)
            foreach (var side in new[] { false, true })
            {
                if ((side && !premium) || !Mark(wallet, camp, level, side)) continue;
                Pay(wallet, RewardOf(wallet.Connection!, wallet.Transaction, camp, level, side));
                count++;
            }
        return count == 0 ? Refuse(T("Rien à réclamer", "Nothing to claim")) : Reply.Data(new { claimed = count });
    }

    static Reply Unlock(RealmWallet wallet, string camp)
    {
        if (IsPremium(wallet, camp)) return Refuse(T("Piste premium déjà débloquée", "Premium track already unlocked"));
        var price = PriceOf(EditOf(wallet.Connection!, wallet.Transaction, camp));
        if (wallet.Gold < price) return Refuse(T("Solde insuffisant", "Insufficient balance"));
        wallet.Gold -= price;
        RealmStore.Exec(wallet.Connection!, wallet.Transaction, "INSERT INTO pass_premium (account_id, camp, unlocked_at) VALUES ($a, $c, $at)",
            ("$a", wallet.AccountId), ("$c", camp), ("$at", DateTime.UtcNow.ToString("o")));
        return Reply.Json(new { ok = true });
    }

    /// <summary>An account's pass XP: what it started with (a demo account's sample progress) and all the experience it earned since.</summary>
    public static int Xp(RealmWallet w) => Convert.ToInt32(RealmStore.Scalar(w.Connection!, w.Transaction,
        "SELECT xp FROM pass_xp WHERE account_id = $a", ("$a", w.AccountId)) ?? 0, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Adds pass XP inside a change (through <see cref="RealmRules.GrantXp"/>); every camp's pass reads the same XP.</summary>
    internal static void AddXp(Microsoft.Data.Sqlite.SqliteConnection c, Microsoft.Data.Sqlite.SqliteTransaction tx, string accountId, int xp) =>
        RealmStore.Exec(c, tx, "INSERT INTO pass_xp (account_id, xp) VALUES ($a, $n) ON CONFLICT (account_id) DO UPDATE SET xp = xp + $n",
            ("$a", accountId), ("$n", xp));

    /// <summary>The tiers an XP reaches: one every <see cref="XpPerLevel"/> (each tier's "xpRequired"), <see cref="Tiers"/> at most.</summary>
    public static int LevelOf(int xp) => Math.Clamp(xp / XpPerLevel, 0, Tiers);

    /// <summary>Whether the account unlocked the premium track of any camp's pass.</summary>
    internal static bool IsPremium(RealmWallet w) => RealmStore.Scalar(w.Connection!, w.Transaction,
        "SELECT 1 FROM pass_premium WHERE account_id = $a", ("$a", w.AccountId)) != null;

    static bool IsPremium(RealmWallet w, string camp) => RealmStore.Scalar(w.Connection!, w.Transaction,
        "SELECT 1 FROM pass_premium WHERE account_id = $a AND camp = $c", ("$a", w.AccountId), ("$c", camp)) != null;

    // The account's claimed tiers of a camp, as "murgle-t3:free".
    static List<string> Claimed(RealmWallet w, string camp) => RealmStore.Rows(w.Connection!, w.Transaction,
        "SELECT level, track FROM pass_claims WHERE account_id = $a AND camp = $c ORDER BY level, track",
        x => TierId(camp, x.GetInt32(0)) + ":" + x.GetString(1), ("$a", w.AccountId), ("$c", camp));

    // Marks a tier's track as claimed; false when it already was.
    static bool Mark(RealmWallet w, string camp, int level, bool premiumSide) => RealmStore.Exec(w.Connection!, w.Transaction,
        "INSERT OR IGNORE INTO pass_claims (account_id, camp, level, track, claimed_at) VALUES ($a, $c, $l, $k, $at)",
        ("$a", w.AccountId), ("$c", camp), ("$l", level), ("$k", premiumSide ? "premium" : "free"), ("$at", DateTime.UtcNow.ToString("o"))) == 1;

    // gold, orbs and gems in turn on the free track; a booster every fifth level on the premium track, gold otherwise
    static JsonObject Free(int level) => (level % 3) switch
    {
        0 => new JsonObject { ["zubraneGems"] = 5 * level },
        1 => new JsonObject { ["gold"] = 100 * level },
        _ => new JsonObject { ["spiritOrbs"] = 10 * level },
    };

    static JsonObject Premium(int level) => level % 5 == 0
        ? new JsonObject { ["type"] = "BOOSTER", ["amount"] = level / 5 }
        : new JsonObject { ["gold"] = 250 * level };

    static void Pay(RealmWallet wallet, JsonObject reward)
    {
        if (RealmAccounts.Text(reward, "type") == "BOOSTER") RealmInventory.Give(wallet, RealmInventory.WelcomeBooster, Amount(reward, "amount"));
        wallet.Gold += Amount(reward, "gold");
        wallet.SpiritOrbs += Amount(reward, "spiritOrbs");
        wallet.ZubraneGems += Amount(reward, "zubraneGems");
    }

    static int Amount(JsonObject o, string key) => o[key] is JsonValue v && v.TryGetValue(out int n) ? n : 0;

    static string QueryCamp(RecordedRequest r)
    {
        foreach (var part in r.Query.Split('&'))
            if (part.StartsWith("camp=", StringComparison.Ordinal)) return Uri.UnescapeDataString(part[5..]);
        return "";
    }

    // the camp asked for when it is one, else the player's own from the profile, else the first one
    static string CampOf(RealmWallet w, string camp)
    {
        if (Array.IndexOf(Camps, camp) >= 0) return camp;
        var own = RealmProfile.CampOf(w.Connection!, w.Transaction, w.AccountId);
        return Array.IndexOf(Camps, own) >= 0 ? own : Camps[0];
    }

    static Reply Refuse(string message) => Reply.Json(new { message, statusCode = 400 }, 400);
}
