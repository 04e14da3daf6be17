using System.Numerics;
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Chat.ChatCache;
using static TalvorTCG.Hub.Chat.ChatInk;
using static TalvorTCG.Hub.Chat.ChatText;

namespace TalvorTCG.Hub.Chat;

// Replies and mentions live in the message text itself: a first line "↪ name : quote", and "@username". The
// composer's reply bar, the mention suggestions above it and the readers' highlighting.
public sealed partial class HubGameChat
{
    public const int MaxSuggest = 6;
    public const float SuggestDelay = 0.3f;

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
    public string Outgoing(string text) => ChatText.Outgoing(_replyWho, _replyText, text);

    /// <summary>
    /// A message's text without its reply line, with the name it answers and the quote (each none when absent). A
    /// line that lost its break is split after a shown message of that author it starts with, else after its first "…".
    /// </summary>
    public string SplitReply(string? content, out string? who, out string? quote) => ChatText.SplitReply(content, _shownMessages, out who, out quote);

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

    string? TypedMention() => _input == null ? null : ChatText.TypedMention(_input.Text);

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
