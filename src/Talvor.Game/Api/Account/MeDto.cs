using System.Globalization;
using Newtonsoft.Json.Linq;
using TalvorTCG.Engine;

namespace TalvorTCG.Api;

/// <summary>
/// The signed-in player's account record, read leniently from "users/me" with <see cref="FromJson"/>;
/// <see cref="Str"/>, <see cref="Text"/> and <see cref="Int"/> are the readers every answer reader uses for optional members.
/// </summary>
public sealed class MeDto
{
    public string? id;
    public string? email;
    public string? username;
    public string? displayName;
    public string? avatarUrl;
    public string? role;
    public string? camp;
    public int level = 1;
    public int accountXp;
    public int xpToNext;
    public MeWalletDto? wallet;
    public MeRankDto? rank;

    /// <summary>The display name, or the username when the display name is empty.</summary>
    public string? ShownName => string.IsNullOrEmpty(displayName) ? username : displayName;

    /// <summary>True for the exact roles "ADMIN", "MODERATOR" and "SUPER_ADMIN".</summary>
    public bool IsStaff => role is "ADMIN" or "MODERATOR" or "SUPER_ADMIN";

    /// <summary>The member k when it is a JSON string, else none.</summary>
    public static string? Str(JObject? o, string k) =>
        o?[k] is JValue { Type: JTokenType.String } v ? (string?)v.Value : null;

    /// <summary>A JSON value as text (a number or flag in invariant form); none for null or a container.</summary>
    public static string? Text(JToken? t) =>
        t is JValue { Value: not null } v ? Convert.ToString(v.Value, CultureInfo.InvariantCulture) : null;

    /// <summary>The member k when it is a JSON number, truncated toward zero; else def.</summary>
    public static int Int(JObject? o, string k, int def = 0) => IntOf(o?[k], def);

    /// <summary>A JSON number truncated toward zero, stopping at the nearest end of the 32-bit range; else def.</summary>
    public static int IntOf(JToken? t, int def = 0)
    {
        if (t == null || (t.Type != JTokenType.Integer && t.Type != JTokenType.Float)) return def;
        // The conversion saturates: a number past the range reads as its nearest end, NaN as 0.
        return (int)Math.Truncate((double)t);
    }

    /// <summary>The record read from an account object; none when the value is not an object.</summary>
    public static MeDto? FromJson(JToken? t)
    {
        if (t is not JObject o) return null;
        var me = new MeDto
        {
            id = Str(o, "id"),
            email = Str(o, "email"),
            username = Str(o, "username"),
            displayName = Str(o, "displayName"),
            avatarUrl = Str(o, "avatarUrl"),
            role = Str(o, "role"),
        };
        var camp = o["camp"];
        if (camp != null) me.camp = camp.Type == JTokenType.String ? (string?)camp : "";

        me.level = Int(o, "level", 1);
        me.accountXp = FirstNumber(o, 0, "experience", "xp", "accountXp");
        if (o["accountLevel"] is JObject a)
        {
            me.level = Int(a, "level", me.level);
            me.accountXp = Int(a, "experience", me.accountXp);
            me.xpToNext = Int(a, "xpToNext", 0);
        }
        // Next-level experience when the backend gives none: the level rule's.
        if (me.xpToNext <= 0) me.xpToNext = LevelCurve.XpToNext(me.level);

        if (o["wallet"] is JObject w)
        {
            me.wallet = new MeWalletDto
            {
                gold = Int(w, "gold"),
                spiritOrbs = Int(w, "spiritOrbs"),
                gems = IsNumber(w["zubraneGems"]) ? Int(w, "zubraneGems") : Int(w, "gems"),
                rerollTokens = Int(w, "rerollTokens"),
            };
        }
        if (o["rank"] is JObject r)
        {
            me.rank = new MeRankDto
            {
                mmr = Int(r, "mmr", 1000),
                tier = Str(r, "tier") ?? "BRONZE",
                division = Int(r, "division", 4),
                wins = Int(r, "wins"),
                losses = Int(r, "losses"),
                streak = Int(r, "streak"),
                isPlaced = r["isPlaced"] is JValue { Type: JTokenType.Boolean } p && (bool)p,
            };
        }
        return me;
    }

    static int FirstNumber(JObject o, int def, params string[] keys)
    {
        foreach (var k in keys)
            if (IsNumber(o[k])) return Int(o, k, def);
        return def;
    }

    static bool IsNumber(JToken? t) => t != null && (t.Type == JTokenType.Integer || t.Type == JTokenType.Float);
}
