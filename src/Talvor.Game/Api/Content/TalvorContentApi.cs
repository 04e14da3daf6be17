using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;

namespace TalvorTCG.Api;

/// <summary>
/// The backend's news and editorial posts: the list and single posts (no sign-in needed), cached, and
/// their Markdown turned into the rich-text markup of the game's text renderer.
/// </summary>
public static class TalvorContentApi
{
    const float ListCacheSeconds = 300f;
    const string Spacer = "<size=45%>\n</size>";

    static readonly Regex Numbered = new(@"^(\d+)[.)] ", RegexOptions.Compiled);
    static readonly string Separator = "<color=#ffffff30>" + string.Join("  ", Enumerable.Repeat("\u2014", 14)) + "</color>\n";

    static List<ContentPostDto>? cache;
    static float cacheAt = -999f;
    static readonly Dictionary<string, ContentPostDto> full = new(StringComparer.Ordinal);

    /// <summary>The posts, newest first; a list younger than five minutes is served from memory unless forced.</summary>
    public static async Task<(List<ContentPostDto>? Posts, string? Error)> List(bool force = false)
    {
        if (!force && cache != null && Time.RealtimeSinceStartup - cacheAt < ListCacheSeconds) return (cache, null);
        if (!TalvorApiConfig.Active.HasBackend) return (cache, TalvorHttp.Loc("Actualités indisponibles.", "News unavailable."));
        var result = await TalvorHttp.Get("content-posts?limit=40&page=1", auth: false);
        if (!result.Ok) return (cache, result.ErrorOr(TalvorHttp.Loc("Actualités indisponibles.", "News unavailable.")));

        var array = result.Data as JArray ?? (result.Data as JObject)?["data"] as JArray;
        var posts = (array ?? []).OfType<JObject>().Select(Parse).ToList();
        // Newest first; posts without any date go last.
        posts = posts.OrderBy(p => p.When == null).ThenByDescending(p => p.When).ToList();
        cache = posts;
        cacheAt = Time.RealtimeSinceStartup;
        return (posts, null);
    }

    /// <summary>One whole post by its slug; fetched posts stay in memory.</summary>
    public static async Task<(ContentPostDto? Post, string? Error)> Get(string? slug)
    {
        if (string.IsNullOrEmpty(slug)) return (null, TalvorHttp.Loc("Article introuvable.", "Post not found."));
        if (full.TryGetValue(slug, out var known)) return (known, null);
        var result = await TalvorHttp.Get("content-posts/" + TalvorHttp.Seg(slug), auth: false);
        if (result.Ok && result.Data is JObject o)
        {
            var post = Parse(o);
            full[slug] = post;
            return (post, null);
        }
        return (null, result.ErrorOr(TalvorHttp.Loc("Article indisponible.", "Item unavailable.")));
    }

    public static ContentPostDto Parse(JObject o) => new()
    {
        id = MeDto.Str(o, "id"),
        kind = MeDto.Str(o, "kind") ?? "NEWS",
        slug = MeDto.Str(o, "slug"),
        version = MeDto.Str(o, "version"),
        title = MeDto.Str(o, "title"),
        summary = MeDto.Str(o, "summary"),
        locale = MeDto.Str(o, "locale"),
        bodyMd = MeDto.Str(o, "bodyMd"),
        publishedAt = SocialJson.Date(o, "publishedAt"),
        createdAt = SocialJson.Date(o, "createdAt"),
    };

    /// <summary>The text without emoji and pictographs, with every "&lt;" shown literally, trimmed.</summary>
    public static string Clean(string? s)
    {
        if (string.IsNullOrEmpty(s)) return "";
        var text = new StringBuilder(s.Length);
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (char.IsHighSurrogate(c)) { i++; continue; }
            if (c == '\u200D' || c == '\uFE0F' || (c >= '\u2600' && c <= '\u27BF')) continue;
            if (c == '<') text.Append("<noparse><</noparse>");
            else text.Append(c);
        }
        return text.ToString().Trim();
    }

    /// <summary>
    /// One line of Markdown as rich text: links underlined (images dropped), code tinted, bold in the accent,
    /// italics; in time linear in the line's length.
    /// </summary>
    public static string Inline(string? s, string accent) => MarkdownInline.Apply(Clean(s), accent);

    /// <summary>A whole Markdown body as rich text: headings, separators, quotes, bullets, numbered items and paragraphs.</summary>
    public static string ToRich(string? md, string headColor, string boldColor)
    {
        if (string.IsNullOrEmpty(md)) return "";
        var output = new StringBuilder();
        var previousBlank = true;
        foreach (var raw in md.Replace("\r\n", "\n").Split('\n'))
        {
            var line = raw.TrimEnd();
            var content = line.TrimStart();
            var blank = content.Length == 0;
            System.Text.RegularExpressions.Match number;
            if (blank)
            {
                if (!previousBlank) output.Append(Spacer);
            }
            else if (content.StartsWith("### ", StringComparison.Ordinal))
                output.Append("<size=112%><b><color=").Append(boldColor).Append('>').Append(Upper(Inline(content[4..], boldColor))).Append("</color></b></size>\n");
            else if (content.StartsWith("## ", StringComparison.Ordinal))
            {
                if (!previousBlank) output.Append(Spacer);
                output.Append("<size=128%><b><color=").Append(headColor).Append('>').Append(Upper(Inline(content[3..], headColor))).Append("</color></b></size>\n");
            }
            else if (content.StartsWith("# ", StringComparison.Ordinal))
                output.Append("<size=140%><b>").Append(Upper(Inline(content[2..], headColor))).Append("</b></size>\n");
            else if (content is "---" or "***" or "___")
                output.Append(Separator);
            else if (content.StartsWith("> ", StringComparison.Ordinal))
                output.Append("<indent=3%><i><color=#ffffffb0>").Append(Inline(content[2..], boldColor)).Append("</color></i></indent>\n");
            else if (content.StartsWith("- ", StringComparison.Ordinal) || content.StartsWith("* ", StringComparison.Ordinal) || content.StartsWith("+ ", StringComparison.Ordinal))
            {
                // Bullet indent: 2.5 % plus 3 % per two leading blanks, at most three steps.
                var lead = line.Length - content.Length;
                var indent = Math.Min(lead / 2, 3) * 3 + 2.5;
                output.Append("<indent=").Append(indent.ToString("0.0", CultureInfo.InvariantCulture)).Append("%><color=").Append(headColor)
                    .Append(">•</color>  ").Append(Inline(content[2..], boldColor)).Append("</indent>\n");
            }
            else if ((number = Numbered.Match(content)).Success)
                output.Append("<indent=3%><color=").Append(headColor).Append("><b>").Append(number.Groups[1].Value).Append(".</b></color>  ")
                    .Append(Inline(content[number.Length..], boldColor)).Append("</indent>\n");
            else
                output.Append(Inline(content, boldColor)).Append('\n');
            previousBlank = blank;
        }
        return output.ToString().TrimEnd('\n');
    }

    /// <summary>Keeps <paramref name="posts"/> as a list fetched just now, so the next unforced <see cref="List"/> sends nothing (captures and tests).</summary>
    public static void Seed(List<ContentPostDto> posts)
    {
        cache = posts;
        cacheAt = Time.RealtimeSinceStartup;
    }

    /// <summary>Forgets both caches (tests).</summary>
    internal static void Reset()
    {
        cache = null;
        cacheAt = -999f;
        full.Clear();
    }

    static string Upper(string s) => s.ToUpperInvariant();
}
