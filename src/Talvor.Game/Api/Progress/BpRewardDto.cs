using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>The reward of one track of one season pass tier: its first kind and amount, and how many more it holds.</summary>
public sealed class BpRewardDto
{
    /// <summary>Reward kind in capitals: "BOOSTER", "ZUBRANE_GEMS", "SPIRIT_ORBS", "GOLD" or any kind the backend names.</summary>
    public string type = "";
    /// <summary>Quantity of that reward, at least 1.</summary>
    public int amount;
    /// <summary>Further rewards in the same reward object beyond the first.</summary>
    public int extra;

    static readonly (string Key, string Kind)[] KindKeys =
    [
        ("booster", "BOOSTER"),
        ("zubraneGems", "ZUBRANE_GEMS"),
        ("spiritOrbs", "SPIRIT_ORBS"),
        ("gold", "GOLD"),
    ];

    /// <summary>
    /// A reward read from a reward object: the named "type" with its "amount" first, then each of the four
    /// fixed reward keys holding a positive number; none when nothing positive is left.
    /// </summary>
    public static BpRewardDto? Parse(JToken? t)
    {
        if (t is not JObject o) return null;
        var candidates = new List<(string Kind, int Amount)>();
        var named = MeDto.Str(o, "type");
        if (!string.IsNullOrEmpty(named))
        {
            var kind = named.ToUpperInvariant();
            candidates.Add((kind, MeDto.Int(o, "amount", kind == "BOOSTER" ? 1 : 0)));
        }
        foreach (var (key, kind) in KindKeys)
        {
            var n = MeDto.Int(o, key);
            if (n > 0) candidates.Add((kind, n));
        }
        candidates.RemoveAll(c => c.Amount < 1);
        if (candidates.Count == 0) return null;
        return new BpRewardDto { type = candidates[0].Kind, amount = candidates[0].Amount, extra = candidates.Count - 1 };
    }
}
