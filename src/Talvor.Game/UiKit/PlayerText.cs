using System.Text.RegularExpressions;

namespace TalvorTCG.UiKit;

/// <summary>
/// Texts players and the realm wrote (chat lines, names, titles) as a screen shows them: as typed, or with their markup
/// tags taken out so a name keeps its letters; either way never read as a tag.
/// </summary>
public static partial class PlayerText
{
    // a tag of the text renderer or of a web page: a letter (or a slash and a letter) after "<", up to the next ">"
    [GeneratedRegex(@"</?[A-Za-z][^<>]{0,126}>|<#[0-9A-Fa-f]{3,8}>")]
    private static partial Regex Tag();

    [GeneratedRegex(@"[ \t]{2,}")]
    private static partial Regex Spaces();

    /// <summary>The text without its markup tags; the spaces a tag leaves are closed up.</summary>
    public static string Letters(string? s)
    {
        if (string.IsNullOrEmpty(s) || !s.Contains('<', StringComparison.Ordinal)) return s ?? "";
        // again until none is left: taking one out can join the halves of another
        var bare = s;
        for (var was = ""; was != bare;) bare = Tag().Replace(was = bare, "");
        return bare.Length == s.Length ? s : Spaces().Replace(bare, " ").Trim();
    }

    /// <summary>A player's text as typed, for a rich text: a zero-width space after each "&lt;", so none starts a tag.</summary>
    public static string AsTyped(string? s) => string.IsNullOrEmpty(s) ? "" : s.Replace("<", "<\u200B", StringComparison.Ordinal);

    /// <summary>The letters for a rich text: a zero-width space after each "&lt;" left, so none starts a tag.</summary>
    public static string Shown(string? s) => Letters(s).Replace("<", "<\u200B", StringComparison.Ordinal);

    /// <summary>The letters for a rich text, as one no-parse run.</summary>
    public static string Inert(string? s) => string.IsNullOrEmpty(s) ? "" : "<noparse>" + Letters(s) + "</noparse>";
}
