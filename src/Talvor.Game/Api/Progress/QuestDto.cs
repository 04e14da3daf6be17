using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>One daily or weekly quest of the player: its texts, status, progress and rewards.</summary>
public sealed class QuestDto
{
    public string? id;
    public string? progressId;
    public string? slug;
    public string? title;
    public string? description;
    public string? frequency;
    public string? kind;
    public string? status;
    public int current;
    public int target;
    public int xpReward;
    public QuestRewardDto rewards = new();

    /// <summary>Finished and waiting to be claimed (status exactly "READY").</summary>
    public bool Ready => status == "READY";

    /// <summary>Already paid this period (status exactly "CLAIMED"): neither ready nor running.</summary>
    public bool Claimed => status == "CLAIMED";

    /// <summary>How far along, 0 to 1; without a target, all or nothing by <see cref="Ready"/>.</summary>
    public float Progress => target < 1 ? (Ready ? 1f : 0f) : Math.Clamp((float)current / target, 0f, 1f);

    /// <summary>A quest read from an object; its target is at least 1.</summary>
    public static QuestDto From(JObject o) => new()
    {
        id = MeDto.Str(o, "id"),
        progressId = MeDto.Str(o, "progressId"),
        slug = MeDto.Str(o, "slug"),
        title = MeDto.Str(o, "title"),
        description = MeDto.Str(o, "description"),
        frequency = MeDto.Str(o, "frequency"),
        kind = MeDto.Str(o, "kind"),
        status = MeDto.Str(o, "status"),
        current = MeDto.Int(o, "current"),
        target = Math.Max(1, MeDto.Int(o, "target")),
        xpReward = MeDto.Int(o, "xpReward"),
        rewards = QuestRewardDto.Parse(o["rewards"]),
    };
}
