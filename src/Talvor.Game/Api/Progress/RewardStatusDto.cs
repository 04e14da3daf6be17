using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>The state of the daily login reward (with its streak) and of the weekly reward.</summary>
public sealed class RewardStatusDto
{
    public bool dailyAvailable;
    public bool weeklyAvailable;
    public int streak;
    /// <summary>The daily chest is the device's cycle (a guest's), not an account's.</summary>
    public bool fromDevice;
    public QuestRewardDto daily = new();
    public QuestRewardDto weekly = new();

    public static RewardStatusDto From(JObject o)
    {
        var status = new RewardStatusDto();
        if (o["daily"] is JObject daily)
        {
            status.dailyAvailable = SocialJson.Bool(daily, "available");
            status.streak = MeDto.Int(daily, "streak");
            status.daily = QuestRewardDto.Parse(daily["rewards"]);
        }
        if (o["weekly"] is JObject weekly)
        {
            status.weeklyAvailable = SocialJson.Bool(weekly, "available");
            status.weekly = QuestRewardDto.Parse(weekly["rewards"]);
        }
        return status;
    }
}
