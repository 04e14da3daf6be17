using System.Globalization;
using System.Text;

namespace TalvorTCG.Api;

/// <summary>
/// The inline Markdown of news posts as rich text, in time linear in the line's length: links, code, bold and
/// italics, each a pass over the previous pass's text that matches as the patterns
/// <c>!?\[([^\]]*)\]\(([^)]+)\)</c>, <c>`([^`]+)`</c>, <c>\*\*(.+?)\*\*|__(.+?)__</c> and
/// <c>(?&lt;![\w*])\*(?!\s)(.+?)(?&lt;!\s)\*(?![\w*])</c> (and its "_" twin) match, leftmost first.
/// </summary>
static class MarkdownInline
{
    public const string CodeColor = "#9fe6ff";

    /// <summary>The four passes in turn on a line already cleaned.</summary>
    public static string Apply(string text, string accent) => Italics(Bold(Code(Links(text)), accent));

    /// <summary>"[label](address)" becomes the underlined label; a picture "![label](address)" is dropped.</summary>
    public static string Links(string s)
    {
        if (s.IndexOf('[') < 0) return s;
        var n = s.Length;
        var closeBracket = NextIndex(s, k => s[k] == ']');
        var closeParen = NextIndex(s, k => s[k] == ')');
        var output = new StringBuilder(n);
        for (var i = 0; i < n; i++)
        {
            var open = s[i] == '!' && i + 1 < n && s[i + 1] == '[' ? i + 1 : s[i] == '[' ? i : -1;
            if (open >= 0)
            {
                var close = closeBracket[open + 1];
                if (close + 1 < n && s[close + 1] == '(')
                {
                    var end = close + 2 < n ? closeParen[close + 2] : n;
                    if (end < n && end > close + 2)
                    {
                        if (open == i) output.Append("<u>").Append(s, open + 1, close - open - 1).Append("</u>");
                        i = end;
                        continue;
                    }
                }
            }
            output.Append(s[i]);
        }
        return output.ToString();
    }

    /// <summary>"`code`" becomes the code tinted.</summary>
    public static string Code(string s)
    {
        if (s.IndexOf('`') < 0) return s;
        var n = s.Length;
        var output = new StringBuilder(n);
        for (var i = 0; i < n; i++)
        {
            if (s[i] == '`')
            {
                var end = i + 1 < n ? s.IndexOf('`', i + 1) : -1;
                if (end > i + 1)
                {
                    output.Append("<color=").Append(CodeColor).Append('>').Append(s, i + 1, end - i - 1).Append("</color>");
                    i = end;
                    continue;
                }
            }
            output.Append(s[i]);
        }
        return output.ToString();
    }

    /// <summary>"**bold**" and "__bold__" become bold in the accent colour; the text between stays on one line.</summary>
    public static string Bold(string s, string accent)
    {
        if (s.IndexOf("**", StringComparison.Ordinal) < 0 && s.IndexOf("__", StringComparison.Ordinal) < 0) return s;
        var n = s.Length;
        var newline = NextIndex(s, k => s[k] == '\n');
        var stars = NextIndex(s, k => k + 1 < n && s[k] == '*' && s[k + 1] == '*');
        var lows = NextIndex(s, k => k + 1 < n && s[k] == '_' && s[k + 1] == '_');
        var output = new StringBuilder(n + 32);
        for (var i = 0; i < n; i++)
        {
            var c = s[i];
            if ((c == '*' || c == '_') && i + 1 < n && s[i + 1] == c && i + 3 < n)
            {
                var end = (c == '*' ? stars : lows)[i + 3];
                if (end < n && newline[i + 2] >= end)
                {
                    output.Append("<b><color=").Append(accent).Append('>').Append(s, i + 2, end - i - 2).Append("</color></b>");
                    i = end + 1;
                    continue;
                }
            }
            output.Append(c);
        }
        return output.ToString();
    }

    /// <summary>
    /// "*italic*" and "_italic_" become italics: the marks stand outside words (and, for "*", apart from other stars),
    /// the text between starts and ends with no blank and stays on one line.
    /// </summary>
    public static string Italics(string s)
    {
        if (s.IndexOf('*') < 0 && s.IndexOf('_') < 0) return s;
        var n = s.Length;
        var newline = NextIndex(s, k => s[k] == '\n');
        var starEnds = NextIndex(s, k => ClosesItalic(s, k, '*'));
        var lowEnds = NextIndex(s, k => ClosesItalic(s, k, '_'));
        var output = new StringBuilder(n + 16);
        for (var i = 0; i < n; i++)
        {
            var c = s[i];
            if ((c == '*' || c == '_') && OpensItalic(s, i, c) && i + 2 < n)
            {
                var end = (c == '*' ? starEnds : lowEnds)[i + 2];
                if (end < n && newline[i + 1] >= end)
                {
                    output.Append("<i>").Append(s, i + 1, end - i - 1).Append("</i>");
                    i = end;
                    continue;
                }
            }
            output.Append(c);
        }
        return output.ToString();
    }

    /// <summary>A word character of the patterns ("\w"): letters, non-spacing marks, decimal digits, connectors.</summary>
    public static bool IsWord(char c) => CharUnicodeInfo.GetUnicodeCategory(c) switch
    {
        UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.NonSpacingMark
            or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.ConnectorPunctuation => true,
        _ => false,
    };

    /// <summary>A blank of the patterns ("\s").</summary>
    public static bool IsBlank(char c) => char.IsWhiteSpace(c);

    static bool OpensItalic(string s, int i, char mark)
    {
        if (i > 0 && (IsWord(s[i - 1]) || s[i - 1] == mark)) return false;
        return i + 1 < s.Length && !IsBlank(s[i + 1]);
    }

    // Whether a closing mark of the pattern fits there, whatever opened it: a mark after a non-blank, not followed by a word character or another mark.
    static bool ClosesItalic(string s, int k, char mark) =>
        s[k] == mark && k > 0 && !IsBlank(s[k - 1]) && (k + 1 == s.Length || !(IsWord(s[k + 1]) || s[k + 1] == mark));

    /// <summary>For each index, the first index at or after it where <paramref name="at"/> holds; the length when none does.</summary>
    static int[] NextIndex(string s, Func<int, bool> at)
    {
        var next = new int[s.Length + 1];
        next[s.Length] = s.Length;
        for (var k = s.Length - 1; k >= 0; k--) next[k] = at(k) ? k : next[k + 1];
        return next;
    }
}
