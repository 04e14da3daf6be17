/*
 * Holds one partner's details and builds them from a JSON object. Parse first copies the
 * single-value members, with fallbacks for some, then fills the benefits, the membership and the
 * colours in separate steps. Each of those steps is skipped when its JSON member is absent or of
 * another shape, which leaves the field's initial value in place. ColorOf serves the colour step
 * and returns null for a missing or empty text, so that several key names can be tried in turn.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>
/// A partner the game features (a role-play server or an organisation): its texts and links, its membership
/// and numbers, its benefits and its board's colours.
/// </summary>
public sealed class PartnerDto
{
    public string? id;
    public string? slug;
    public string name = "Partenaire";
    public string? kind;
    public string? shortDescription;
    public string? description;
    public string? logoUrl;
    public string? websiteUrl;
    public string? discordUrl;
    public string? linkedSetCode;
    public bool plateauEnabled;
    /// <summary>
    /// True here and as the fallback in Parse, so a constructed partner and an answer without this
    /// member agree.
    /// </summary>
    public bool allowFreeClaim = true;
    public bool hasInviteCode;
    public bool isMember;
    public int memberCount;
    public int joinsLast7d;
    public int rankedCount;
    public DateTime? joinedAt;
    public List<string> benefits = new();
    public Vector4? primary;
    public Vector4? accent;

    public bool IsRpServer => kind == "RP_SERVER";

    /// <summary>The partner read from an object; none for none.</summary>
    public static PartnerDto? Parse(JObject? o)
    {
        if (o == null) return null;
        // Read ahead because it also stands in for a missing name: slug "abc" without a name gives
        // the name "abc".
        var slug = MeDto.Str(o, "slug");
        var p = new PartnerDto
        {
            id = MeDto.Str(o, "id"),
            slug = slug,
            name = MeDto.Str(o, "name") ?? slug ?? "Partenaire",
            kind = MeDto.Str(o, "kind"),
            shortDescription = MeDto.Str(o, "shortDescription"),
            description = MeDto.Str(o, "description"),
            logoUrl = MeDto.Str(o, "logoUrl"),
            websiteUrl = MeDto.Str(o, "websiteUrl"),
            discordUrl = MeDto.Str(o, "discordUrl"),
            linkedSetCode = MeDto.Str(o, "linkedSetCode"),
            plateauEnabled = SocialJson.Bool(o, "plateauEnabled"),
            allowFreeClaim = SocialJson.Bool(o, "allowFreeClaim", true),
            hasInviteCode = SocialJson.Bool(o, "hasInviteCode"),
            memberCount = MeDto.Int(o, "memberCount"),
            joinsLast7d = MeDto.Int(o, "joinsLast7d"),
            rankedCount = MeDto.Int(o, "rankedCount"),
        };
        if (o["benefits"] is JArray benefits)
            foreach (var element in benefits)
                if (element is JValue { Type: JTokenType.String, Value: string text }) p.benefits.Add(text);
        // Used only when the array gave no text. Trim also removes the "\r" of Windows line ends:
        // "A\r\n\n B" gives "A" and "B".
        if (p.benefits.Count == 0 && MeDto.Str(o, "benefitsText") is { } lines)
            foreach (var line in lines.Split('\n'))
                if (line.Trim() is { Length: > 0 } kept) p.benefits.Add(kept);
        // Being a member follows from the presence of this object, even if it has no joining date.
        if (o["membership"] is JObject membership)
        {
            p.isMember = true;
            p.joinedAt = SocialJson.Date(membership, "joinedAt");
        }
        if (o["theme"] is JObject theme)
        {
            // The first key that gives a colour wins.
            p.primary = ColorOf(theme, "primary") ?? ColorOf(theme, "primaryColor") ?? ColorOf(theme, "color");
            p.accent = ColorOf(theme, "accent") ?? ColorOf(theme, "accentColor") ?? ColorOf(theme, "secondary");
        }
        return p;
    }

    /// <summary>A colour member written #RGB, #RGBA, #RRGGBB or #RRGGBBAA (the "#" may be missing); opaque without alpha.</summary>
    static Vector4? ColorOf(JObject o, string k)
    {
        var text = MeDto.Str(o, k);
        // Stops an empty text from becoming a lone "#" below.
        if (string.IsNullOrEmpty(text)) return null;
        return HtmlColor.Parse(text.StartsWith('#') ? text : "#" + text);
    }
}
