using System.Text.RegularExpressions;
using Talvor.Runtime;

namespace Talvor.Window.Tests;

/// <summary>
/// What no player's screen shows in any language, read from a text as the renderer shows it: markup left as letters
/// (a tag a player or the realm wrote), the engine's or a developer's words, and addresses of test or loopback hosts.
/// </summary>
public static partial class ShownTextRules
{
    // a tag of the text renderer, or one a web page would use, that stands as letters
    [GeneratedRegex(@"</?(?:b|i|u|s|color|size|alpha|indent|noparse|br|font|sprite|mark|link|style|script|div|span|p)(?:\s*=[^<>]*|\s[^<>]*)?/?>", RegexOptions.IgnoreCase)]
    private static partial Regex VisibleTag();

    // the engine's words: which backend computes, its interface number, an audit's verdict, a replay seed, a fixture deck
    [GeneratedRegex(@"\bbuiltin\b|\bABI\s*\d|\bnative[- ]tick\b|\btick native\b|\blocale audit\b|\baudit locale\b|\bseed[ =]\d+|\bTEST DECK\b|\bDECK DE TEST\b", RegexOptions.IgnoreCase)]
    private static partial Regex EngineWords();

    // a mail address or a host of a test domain, the loopback, or a port 0
    [GeneratedRegex(@"\b[\w-]+(?:\.[\w-]+)*\.(?:test|local|localhost|invalid)\b|\b(?:https?|wss?)://(?:127\.\d+\.\d+\.\d+|localhost|\[::1\])|://[^\s/]+:0(?:/|\b)", RegexOptions.IgnoreCase)]
    private static partial Regex TestAddress();

    /// <summary>The reason <paramref name="drawn"/> (as written, rich tags included) may not stand on a player's screen, or none.</summary>
    public static string? Fault(string drawn)
    {
        var shown = RichTextParser.Parse(drawn).Plain.Replace("\u200B", "", StringComparison.Ordinal);
        if (VisibleTag().Match(shown) is { Success: true } tag) return "markup shown as letters \"" + tag.Value + "\"";
        if (EngineWords().Match(shown) is { Success: true } word) return "the engine's words \"" + word.Value + "\"";
        if (TestAddress().Match(shown) is { Success: true } address) return "a test address \"" + address.Value + "\"";
        return null;
    }
}
