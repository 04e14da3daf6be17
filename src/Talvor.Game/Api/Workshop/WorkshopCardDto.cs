using System.Numerics;
using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>
/// One card of the player's workshop as the backend reports it: the card itself, its moderation status, subtype
/// and the moderator's note. The status label and colour are French only, whatever the language.
/// </summary>
public sealed class WorkshopCardDto
{
    public const string Private = "PRIVATE";

    /// <summary>The card read from the same object: texts, statistics, skills and the rest.</summary>
    public CardDto card = new();

    /// <summary>"PRIVATE", "SHARED", "PENDING", "REJECTED" or "OFFICIAL", as the backend writes it.</summary>
    public string? status = Private;
    public string? subtype;
    public string? reviewNote;

    /// <summary>In moderation.</summary>
    public bool Pending => status == "PENDING";

    /// <summary>Approved by the moderators.</summary>
    public bool Official => status == "OFFICIAL";

    /// <summary>Visible to other players.</summary>
    public bool Shared => status == "SHARED";

    public string StatusLabel => status switch
    {
        "SHARED" => TalvorHttp.Loc("PARTAGÉE", "SHARED"),
        "PENDING" => TalvorHttp.Loc("EN MODÉRATION", "IN MODERATION"),
        "REJECTED" => TalvorHttp.Loc("REFUSÉE", "REFUSED"),
        "OFFICIAL" => TalvorHttp.Loc("APPROUVÉE", "APPROVED"),
        _ => TalvorHttp.Loc("PRIVÉE", "PRIVATE"),
    };

    /// <summary>The status's colour (red, green, blue, alpha in 0..1).</summary>
    public Vector4 StatusColor => status switch
    {
        "SHARED" => new Vector4(0.24f, 0.86f, 0.52f, 1f),
        "PENDING" => new Vector4(1f, 0.76f, 0.29f, 1f),
        "REJECTED" => new Vector4(1f, 0.30f, 0.37f, 1f),
        "OFFICIAL" => new Vector4(0.69f, 0.42f, 1f, 1f),
        _ => new Vector4(0.62f, 0.70f, 0.84f, 1f),
    };

    /// <summary>A workshop card read from a card object; a status that is not text reads as private.</summary>
    public static WorkshopCardDto Parse(JObject o) => new()
    {
        card = TalvorCollectionApi.ParseCard(o),
        status = MeDto.Str(o, "status") ?? Private,
        subtype = MeDto.Str(o, "subtype"),
        reviewNote = MeDto.Str(o, "reviewNote"),
    };
}
