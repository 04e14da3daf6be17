using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>The reward of a quest or an achievement.</summary>
public sealed class QuestRewardDto
{
    public int gold;
    public int spiritOrbs;
    public int zubraneGems;
    /// <summary>The reward includes a card.</summary>
    public bool card;
    public string? avatarFrameId;

    /// <summary>A reward read from a JSON object; defaults for anything else.</summary>
    public static QuestRewardDto Parse(JToken? t)
    {
        var reward = new QuestRewardDto();
        if (t is not JObject o) return reward;
        reward.gold = MeDto.Int(o, "gold");
        reward.spiritOrbs = MeDto.Int(o, "spiritOrbs");
        reward.zubraneGems = MeDto.Int(o, "zubraneGems");
        reward.card = o["card"] is JObject;
        reward.avatarFrameId = MeDto.Str(o, "avatarFrameId");
        return reward;
    }
}
