using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Report;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Chat.ChatInk;
using static TalvorTCG.Hub.Chat.ChatText;

namespace TalvorTCG.Hub.Chat;

/// <summary>The selected message and its actions: reply, mention, translate, copy, and delete (own) or report (others').</summary>
public sealed class ChatSelection
{
    const float ActionW = 112f;
    const float ActionGap = 6f;

    readonly HubGameChat _chat;
    string? _selMsg;

    /// <summary>The selection of <paramref name="chat"/>'s messages.</summary>
    public ChatSelection(HubGameChat chat) => _chat = chat;

    /// <summary>The id of the selected message; none without one.</summary>
    public string? SelectedMessage => _selMsg;

    /// <summary>Clears the selection; the list is not redrawn.</summary>
    public void Clear() => _selMsg = null;

    /// <summary>Selects a message, or clears the selection when it was the selected one.</summary>
    public void ToggleSelect(string? msgId)
    {
        if (string.IsNullOrEmpty(msgId)) return;
        GameSfx.Play(GameSfx.Id.Tap, 0.5f);
        _selMsg = _selMsg == msgId ? null : msgId;
        _chat.MessageList.RedrawMessages();
    }

    /// <summary>The labels of a message's actions, in order.</summary>
    public List<(string Label, Action Act)> Actions(string msgId, string author, string? username, string body, string content, bool mine, string? uid)
    {
        var list = new List<(string, Action)> { (HubLocale.T("↪  RÉPONDRE", "↪  REPLY"), () => _chat.Reply.StartReply(username ?? author, body)) };
        if (!mine && !string.IsNullOrEmpty(username)) list.Add(("@  " + HubLocale.T("MENTIONNER", "MENTION"), () => _chat.Mentions.InsertMention(username)));
        if (!mine && _chat.Online)
        {
            var key = ChatTranslations.TranslationKey(msgId);
            list.Add((_chat.Translations.ShowsTranslation(key) ? HubLocale.T("訳  VOIR L'ORIGINAL", "訳  SHOW ORIGINAL") : HubLocale.T("訳  TRADUIRE", "訳  TRANSLATE"), () => _chat.Translations.OnTranslateTap(key, content)));
        }
        list.Add((HubLocale.T("COPIER", "COPY"), () => Copy(body)));
        if (_chat.Online && !string.IsNullOrEmpty(msgId))
            list.Add(mine ? (DeleteLabel, () => ConfirmDelete(msgId, body)) : (ReportLabel, () => ReportMessage(msgId, uid, author, content)));
        return list;
    }

    static string DeleteLabel => HubLocale.T("SUPPRIMER", "DELETE");

    static string ReportLabel => HubLocale.T("SIGNALER", "REPORT");

    /// <summary>The strip of a selected message's actions at <paramref name="y"/> in its row; its height.</summary>
    internal float ActionStrip(RectTransform row, float y, string msgId, string author, string? username, string body, string content, bool mine, string? uid)
    {
        var actions = Actions(msgId, author, username, body, content, mine, uid);
        var buttons = new List<(RectTransform Rt, float W)>();
        var total = 0f;
        foreach (var (label, act) in actions)
        {
            var danger = label == DeleteLabel || label == ReportLabel;
            var button = GameUi.NewButton(row, "Act", label, danger ? BtnStyle.Danger : BtnStyle.Dark, new Vector2(ActionW, 40f), act, 18f, display: false);
            // each button as wide as its label, never narrower than the old fixed width
            var w = ActionW;
            if (button.GameObject.FindChild("Label")?.GetComponent<TextGraphic>() is { } t)
                w = MathF.Max(ActionW, MathF.Ceiling(t.GetPreferredValues(label, float.PositiveInfinity).X) + 28f);
            buttons.Add((RectTransform.Of(button.GameObject)!, w));
            total += w + ActionGap;
        }
        var x = mine ? ChatMessageList.RowW + 6f - total : ChatMessageList.Indent;
        foreach (var (rt, w) in buttons)
        {
            Place(rt, x, y, w, 40f);
            x += w + ActionGap;
        }
        return 46f;
    }

    void Copy(string body)
    {
        Platform.Clipboard = body;
        GameSfx.Play(GameSfx.Id.Tap, 0.6f);
        _chat.SetStatus(HubLocale.T("Message copié.", "Message copied."));
        _selMsg = null;
        _chat.MessageList.RedrawMessages();
    }

    /// <summary>Opens the report dialog for a message, its whole text as context.</summary>
    public HubReportDialog? ReportMessage(string? msgId, string? uid, string author, string content)
    {
        if (string.IsNullOrEmpty(msgId)) return null;
        _selMsg = null;
        _chat.MessageList.RedrawMessages();
        return HubReportDialog.ShowOn(_chat.Host, "MESSAGE", msgId, author, content);
    }

    /// <summary>Asks before deleting an own message; the dialog's delete button is off while the request runs.</summary>
    public GameModal? ConfirmDelete(string? msgId, string? body)
    {
        if (string.IsNullOrEmpty(msgId) || _chat.Host is not { } host) return null;
        GameSfx.Play(GameSfx.Id.Open, 0.6f);
        var modal = GameModal.Open(host, "CHAT · MESSAGE", HubLocale.T("SUPPRIMER CE MESSAGE ?", "DELETE THIS MESSAGE?"), new Vector2(820f, 520f), "消", true);
        var excerpt = (body ?? "").Replace("\n", " ", StringComparison.Ordinal).Trim();
        if (excerpt.Length > 140) excerpt = excerpt[..137] + "…";
        var q = GameUi.Text(modal.Body, "Q", "<color=#ffffff99>" + HubLocale.T("Il disparaîtra pour tout le monde dans ce salon.", "It will disappear for everyone in this room.")
            + "</color>\n\n« " + Escape(excerpt) + " »", GameUi.Body, 21f, GameUi.Fg, TextAlignment.TopLeft).Fill();
        q.RichText = true;
        q.WordWrap = true;
        modal.AddButton(HubLocale.T("GARDER", "KEEP"), BtnStyle.Dark, 220f, modal.Close, GameModal.FooterHeight);
        Button? delete = null;
        delete = modal.AddButton(DeleteLabel, BtnStyle.Danger, 260f, async () =>
        {
            if (delete != null) delete.Interactable = false;
            var error = await DeleteMessage(msgId);
            if (_chat.Gone) return;
            if (!modal.IsDestroyed && !modal.Closing) modal.Close();
            AfterDelete(msgId, error);
        }, GameModal.FooterHeight);
        return modal;
    }

    void AfterDelete(string msgId, string? error)
    {
        if (error != null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            _chat.SetStatus(error);
            return;
        }
        GameSfx.Play(GameSfx.Id.Close, 0.6f);
        _chat.History.RemoveShown(msgId);
        _chat.SetStatus(HubLocale.T("Message supprimé.", "Message deleted."));
    }

    /// <summary>Deletes a message on the backend: none on success, else the text to show.</summary>
    public static async Task<string?> DeleteMessage(string msgId)
    {
        var res = await TalvorHttp.Delete("chat/messages/" + TalvorHttp.Seg(msgId));
        if (res.Ok) return null;
        return res.Status == 404 ? HubLocale.T("Ce message n'existe déjà plus.", "That message is already gone.")
            : res.Status == 403 ? HubLocale.T("Tu ne peux supprimer que tes propres messages.", "You can only delete your own messages.")
            : res.Network ? HubLocale.T("Hors ligne : réessaie plus tard.", "Offline: try again later.")
            : !string.IsNullOrEmpty(res.Error) ? res.Error
            : HubLocale.T("Suppression impossible.", "Could not delete.");
    }

    /// <summary>Selects a message as a tap would, without the sound (captures).</summary>
    public void SelectForCapture(string msgId)
    {
        _selMsg = msgId;
        _chat.MessageList.RenderMessages(keepScroll: false);
    }
}
