using System.Numerics;
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Chat;

// Replies and mentions live in the message text itself: a first line "↪ name : quote", and "@username". The
// composer's reply bar, the mention suggestions above it and the readers' highlighting.
public sealed partial class HubGameChat
{
    public const int MaxOutgoing = 2000;
    public const int MaxQuote = 120;
    public const int MaxSuggest = 6;
    public const float SuggestDelay = 0.3f;
    const string MentionColor = "<color=#e0313f>";

    public static readonly Regex MentionRe = new(@"@([A-Za-z0-9_-]{3,32})\b", RegexOptions.Compiled);
    public static readonly Regex ReplyRe = new(@"^↪\s*([^\s:]{1,40})\s*:\s?(.*)$", RegexOptions.Compiled | RegexOptions.Singleline);

    string? _replyWho;
    string? _replyText;
    RectTransform? _replyBar, _suggestBar;
    float _suggestAt = -1f;
    string _suggestQ = "";
    int _suggestToken;

    /// <summary>The name a pending reply answers; none without one.</summary>
    public string? ReplyWho => _replyWho;

    /// <summary>The quote of the pending reply.</summary>
    public string? ReplyText => _replyText;

    /// <summary>The real time a suggestion request is due at; -1 when none is scheduled.</summary>
    public float SuggestAt => _suggestAt;

    /// <summary>The partial name the next suggestion request asks for.</summary>
    public string SuggestQuery => _suggestQ;

    public RectTransform? SuggestBar => _suggestBar;

    /// <summary>A message's text as quoted: on one line, trimmed, its first 117 characters and "…" past 120.</summary>
    public static string Quote(string? text)
    {
        var one = (text ?? "").Replace("\n", " ", StringComparison.Ordinal).Trim();
        return one.Length > MaxQuote ? one[..117] + "…" : one;
    }

    /// <summary>Makes a reply to <paramref name="who"/> quoting <paramref name="text"/> pending.</summary>
    public void StartReply(string? who, string? text)
    {
        GameSfx.Play(GameSfx.Id.Tap, 0.6f);
        _replyWho = who;
        _replyText = Quote(text);
        _selMsg = null;
        ShowReplyBar();
        RedrawMessages();
        _input?.ActivateInputField();
    }

    /// <summary>Drops the pending reply and its bar.</summary>
    public void CancelReply()
    {
        _replyText = null;
        _replyWho = null;
        ShowReplyBar();
    }

    void ShowReplyBar()
    {
        if (_replyBar != null && IsAlive(_replyBar)) DestroyImmediate(_replyBar.GameObject);
        _replyBar = null;
        if (_replyWho == null || !IsAlive(_panel)) return;
        var bar = GameUi.Rect(_panel, "~Reply").At(0f, 0f, new Vector2(126f, 100f), new Vector2(814f, 30f), 0f, 0f);
        var bg = GameUi.Shape(bar, "Bg");
        bg.fillA = GameUi.A(KInk, 0.9f);
        bg.fillB = GameUi.A(KInk, 0.82f);
        bg.horizontal = true;
        bg.border = GameUi.A(KRedHi, 0.6f);
        bg.borderWidth = 1f;
        bg.Refresh();
        GameUi.Stretch(bg.RectTransform);
        var t = GameUi.Text(bar, "T", MentionColor + "<b>↪ " + HubLocale.T("Réponse à ", "Reply to ") + Escape(_replyWho) + "</b></color>  " + Escape(_replyText),
            GameUi.Body, 18f, GameUi.A(GameUi.Fg, 0.8f), TextAlignment.Left);
        t.RichText = true;
        t.Overflow = TextOverflowMode.Ellipsis;
        GameUi.Stretch(t.RectTransform, 12f, 0f, 44f, 0f);
        var x = GameUi.NewButton(bar, "X", null, BtnStyle.Ghost, new Vector2(30f, 26f), () =>
        {
            GameSfx.Play(GameSfx.Id.Close, 0.5f);
            CancelReply();
        });
        RectTransform.Of(x.GameObject)!.At(1f, 0.5f, new Vector2(-4f, 0f), new Vector2(30f, 26f), 1f, 0.5f);
        GameUi.Cross(x, 10f, GameUi.Fg);
        _replyBar = bar;
    }

    /// <summary>The content sent for the composer's text: the pending reply's line first, all within 2000 characters.</summary>
    public string Outgoing(string text) => Outgoing(_replyWho, _replyText, text);

    /// <summary>A reply's content: "↪ who : quote", a line break and the text, cut to 2000 characters; the text alone without a reply.</summary>
    public static string Outgoing(string? who, string? quote, string text)
    {
        if (who == null) return text;
        var all = "↪ " + who + " : " + quote + "\n" + text;
        return all.Length > MaxOutgoing ? all[..MaxOutgoing] : all;
    }

    /// <summary>
    /// A message's text without its reply line, with the name it answers and the quote (each none when absent). A
    /// line that lost its break is split after a shown message of that author it starts with, else after its first "…".
    /// </summary>
    public string SplitReply(string? content, out string? who, out string? quote) => SplitReply(content, _shownMessages, out who, out quote);

    public static string SplitReply(string? content, JArray? shown, out string? who, out string? quote)
    {
        who = quote = null;
        content ??= "";
        if (content.Length == 0 || !content.StartsWith('↪')) return content;
        var m = ReplyRe.Match(content);
        if (!m.Success) return content;
        who = m.Groups[1].Value;
        var rest = m.Groups[2].Value;
        var br = rest.IndexOf('\n', StringComparison.Ordinal);
        if (br >= 0)
        {
            quote = rest[..br].Trim();
            return rest[(br + 1)..].TrimStart();
        }
        string? best = null;
        foreach (var s in (shown ?? new JArray()).OfType<JObject>())
        {
            if (!string.Equals(Str((s["user"] as JObject)?["username"]), who, StringComparison.OrdinalIgnoreCase)) continue;
            var said = (Str(s["content"]) ?? "").Trim();
            if (said.Length == 0 || said.StartsWith('↪') || !rest.StartsWith(said, StringComparison.Ordinal)) continue;
            if (best == null || said.Length > best.Length) best = said;
        }
        if (best != null)
        {
            quote = best;
            return rest[best.Length..].TrimStart();
        }
        var cut = rest.IndexOf('…', StringComparison.Ordinal);
        if (cut > 0)
        {
            quote = rest[..cut].Trim() + "…";
            return rest[(cut + 1)..].TrimStart();
        }
        return rest;
    }

    /// <summary>Whether a content mentions the signed-in player (case ignored).</summary>
    public static bool PingsMe(string? content)
    {
        var me = PlayerAccount.Me?.username;
        if (string.IsNullOrEmpty(me) || string.IsNullOrEmpty(content)) return false;
        return MentionRe.Matches(content).Any(m => string.Equals(m.Groups[1].Value, me, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>Player text escaped for the rich-text renderer, every mention in red bold and the player's own underlined.</summary>
    public static string WithMentions(string? text)
    {
        var me = PlayerAccount.Me?.username;
        return MentionRe.Replace(Escape(text), m => !string.IsNullOrEmpty(me) && string.Equals(m.Groups[1].Value, me, StringComparison.OrdinalIgnoreCase)
            ? MentionColor + "<b><u>" + m.Value + "</u></b></color>"
            : MentionColor + "<b>" + m.Value + "</b></color>");
    }

    /// <summary>Adds "@username " to the composer unless it is there already.</summary>
    public void InsertMention(string? username)
    {
        if (_input == null || string.IsNullOrEmpty(username)) return;
        GameSfx.Play(GameSfx.Id.Tap, 0.6f);
        _input.Text = WithMention(_input.Text, username);
        _selMsg = null;
        RedrawMessages();
        _input.ActivateInputField();
        _input.CaretPosition = _input.Text.Length;
    }

    /// <summary>A text with "@username " added (after a space when it ends in a word), or unchanged when it holds it already.</summary>
    public static string WithMention(string? text, string username)
    {
        var t = text ?? "";
        var tag = "@" + username + " ";
        if (t.Contains(tag, StringComparison.Ordinal)) return t;
        if (t.Length > 0 && !t.EndsWith(' ')) t += " ";
        return t + tag;
    }

    /// <summary>The partial name after an "@" being typed at the end of a text; none when there is no such mention.</summary>
    public static string? TypedMention(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var at = text.LastIndexOf('@');
        if (at < 0 || at > 0 && !char.IsWhiteSpace(text[at - 1])) return null;
        var q = text[(at + 1)..];
        return q.Length <= 32 && !q.Contains(' ', StringComparison.Ordinal) ? q : null;
    }

    string? TypedMention() => _input == null ? null : TypedMention(_input.Text);

    void OnInputChanged(string _)
    {
        if (TypedMention() is not { } q)
        {
            HideSuggest();
            return;
        }
        _suggestQ = q;
        _suggestAt = Time.RealtimeSinceStartup + SuggestDelay;
    }

    void TickSuggest()
    {
        if (_suggestAt < 0f || Time.RealtimeSinceStartup < _suggestAt) return;
        _suggestAt = -1f;
        _ = LoadSuggest(_suggestQ);
    }

    /// <summary>Asks the selected channel for members matching a partial name; only the latest request's answer counts.</summary>
    public async Task LoadSuggest(string q)
    {
        if (_channels.Count == 0 || !Talks || Selected is not { } channel) return;
        var token = ++_suggestToken;
        var res = await TalvorHttp.Get("chat/channels/" + TalvorHttp.Seg(channel.id) + "/mentions?q=" + TalvorHttp.Q(q));
        if (IsDestroyed || IsBeingDestroyed || token != _suggestToken || TypedMention() == null) return;
        ApplySuggest(res);
    }

    void ApplySuggest(ApiResult res)
    {
        var users = res.Data as JArray ?? (res.Data as JObject)?["data"] as JArray;
        if (res.Ok && users is { Count: > 0 }) ShowSuggest(users);
        else HideSuggest();
    }

    /// <summary>Draws up to six chips of the users' names above the composer.</summary>
    public void ShowSuggest(JArray users)
    {
        HideSuggest();
        if (!IsAlive(_panel)) return;
        var bar = GameUi.Rect(_panel, "~Mentions").At(0f, 0f, new Vector2(126f, _replyBar != null ? 134f : 102f), new Vector2(814f, 34f), 0f, 0f);
        float x = 0f;
        var n = 0;
        foreach (var item in users)
        {
            var name = Str((item as JObject)?["username"]);
            if (n >= MaxSuggest || string.IsNullOrEmpty(name)) continue;
            var chip = GameUi.NewButton(bar, "M_" + name, "@" + name, BtnStyle.Dark, new Vector2(120f, 34f), () => PickSuggest(name), 18f, display: false);
            var label = chip.GameObject.FindChild("Label")?.GetComponent<TextGraphic>();
            var w = label == null ? 120f : Math.Clamp(label.GetPreferredValues(label.Text, float.PositiveInfinity).X + 28f, 70f, 230f);
            RectTransform.Of(chip.GameObject)!.At(0f, 0f, new Vector2(x, 0f), new Vector2(w, 34f), 0f, 0f);
            n++;
            x += w + 6f;
        }
        _suggestBar = bar;
    }

    /// <summary>Completes the typed mention with <paramref name="username"/> and a space.</summary>
    public void PickSuggest(string username)
    {
        if (_input == null) return;
        _input.Text = Picked(_input.Text, username);
        HideSuggest();
        GameSfx.Play(GameSfx.Id.Tap, 0.6f);
        _input.ActivateInputField();
        _input.CaretPosition = _input.Text.Length;
    }

    /// <summary>A text with its last "@" and what follows replaced by "@username ".</summary>
    public static string Picked(string? text, string username)
    {
        var t = text ?? "";
        var at = t.LastIndexOf('@');
        if (at >= 0) t = t[..at];
        return t + "@" + username + " ";
    }

    /// <summary>Cancels a scheduled request and removes the chips.</summary>
    public void HideSuggest()
    {
        _suggestAt = -1f;
        if (_suggestBar != null && IsAlive(_suggestBar)) DestroyImmediate(_suggestBar.GameObject);
        _suggestBar = null;
    }

    /// <summary>Shows a sample suggestion answer as a request's would.</summary>
    public void SuggestForCapture(JToken data) => ApplySuggest(new ApiResult(true, 200, data, null, false));
}
