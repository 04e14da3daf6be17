using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>One notification of the player's inbox: its kind, texts, whether it was read and its payload.</summary>
public sealed class NotificationDto
{
    public string? id;

    /// <summary>The kind in capitals ("FRIEND", "GUILD"); "SYSTEM" when the answer names none.</summary>
    public string type = "SYSTEM";

    public string? title;
    public string? message;
    public bool read;
    public DateTime? createdAt;

    /// <summary>The notification's own payload, unchanged; none when it is not an object.</summary>
    public JObject? data;

    /// <summary>A notification read from an inbox row.</summary>
    internal static NotificationDto From(JObject o) => new()
    {
        id = MeDto.Str(o, "id"),
        type = MeDto.Str(o, "type")?.ToUpperInvariant() ?? "SYSTEM",
        title = MeDto.Str(o, "title"),
        message = MeDto.Str(o, "message"),
        read = SocialJson.Bool(o, "read"),
        createdAt = SocialJson.Date(o, "createdAt"),
        data = o["data"] as JObject,
    };
}
