using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Chat.ChatText;
using static TalvorTCG.Hub.Chat.HubGameChat;

namespace TalvorTCG.Hub.Chat;

/// <summary>The pending reply: whom it answers, the quote, and its bar over the composer.</summary>
public sealed class ChatReplyBar
{
    readonly HubGameChat _chat;
    string? _replyWho;
    string? _replyText;
    RectTransform? _replyBar;

    /// <summary>The reply bar of <paramref name="chat"/>'s composer.</summary>
    public ChatReplyBar(HubGameChat chat) => _chat = chat;

    /// <summary>The name a pending reply answers; none without one.</summary>
    public string? ReplyWho => _replyWho;

    /// <summary>The quote of the pending reply.</summary>
    public string? ReplyText => _replyText;

    /// <summary>Whether the bar shows over the composer.</summary>
    public bool Shown => _replyBar != null;

    /// <summary>Makes a reply to <paramref name="who"/> quoting <paramref name="text"/> pending.</summary>
    public void StartReply(string? who, string? text)
    {
        GameSfx.Play(GameSfx.Id.Tap, 0.6f);
        _replyWho = who;
        _replyText = Quote(text);
        _chat.Selection.Clear();
        ShowReplyBar();
        _chat.MessageList.RedrawMessages();
        _chat.Input?.ActivateInputField();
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
        var panel = _chat.Panel;
        if (_replyWho == null || !IsAlive(panel)) return;
        var bar = GameUi.Rect(panel, "~Reply").At(0f, 0f, new Vector2(126f, 100f), new Vector2(814f, 30f), 0f, 0f);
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
}
