using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>The prize announced for one day of the advent calendar.</summary>
public sealed class AdventRewardDto
{
    public int gold;
    public int spiritOrbs;
    public int zubraneGems;
    public int boosters;
    /// <summary>Cards of the prize; 0 when the prize holds no card.</summary>
    public int cardQty;
    public string? cardRarity;

    /// <summary>A prize read from a prize object; an empty prize for anything else.</summary>
    public static AdventRewardDto Parse(JToken? t)
    {
        var reward = new AdventRewardDto();
        if (t is not JObject o) return reward;
        reward.gold = MeDto.Int(o, "gold");
        reward.spiritOrbs = MeDto.Int(o, "spiritOrbs");
        reward.zubraneGems = MeDto.Int(o, "zubraneGems");
        reward.boosters = MeDto.Int(o, "boosters");
        if (o["card"] is JObject card)
        {
            reward.cardQty = MeDto.Int(card, "quantity", 1);
            reward.cardRarity = MeDto.Str(card, "rarity");
        }
        return reward;
    }
}
