using Newtonsoft.Json.Linq;
using TalvorTCG.Settings;

namespace TalvorTCG.Api;

/// <summary>An avatar frame with its names and unlock hints in both languages, and whether the player has it.</summary>
public sealed class AvatarFrameDto
{
    public string? id;
    public string? nameFr;
    public string? nameEn;
    public string? imageUrl;
    public string? hintFr;
    public string? hintEn;
    public bool unlocked;

    /// <summary>The name in the interface language, else in the other one.</summary>
    public string? Name => Pick(nameFr, nameEn);

    /// <summary>The unlock hint in the interface language, else in the other one.</summary>
    public string? Hint => Pick(hintFr, hintEn);

    /// <summary>The record read from a frame object; none when the value is not an object.</summary>
    public static AvatarFrameDto? Parse(JToken? t) => t is JObject o
        ? new AvatarFrameDto
        {
            id = MeDto.Str(o, "id"),
            nameFr = MeDto.Str(o, "nameFr"),
            nameEn = MeDto.Str(o, "nameEn"),
            imageUrl = MeDto.Str(o, "imageUrl"),
            hintFr = MeDto.Str(o, "unlockHintFr"),
            hintEn = MeDto.Str(o, "unlockHintEn"),
            unlocked = SocialJson.Bool(o, "unlocked"),
        }
        : null;

    static string? Pick(string? fr, string? en)
    {
        var (chosen, other) = HubSettings.IsEnglish ? (en, fr) : (fr, en);
        return string.IsNullOrEmpty(chosen) ? other : chosen;
    }
}
