using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Report;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Online.OnlineDuelScreen;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// The duel's chat panel: the match's room polled every few seconds while the panel is open, a line to send a
/// message, and a report of the last message of another player or of the opponent. Spectators have none.
/// </summary>
public sealed class DuelChat(BoardState state)
{
    /// <summary>One message shown in the chat.</summary>
    public readonly record struct ChatLine(string? id, string? userId, string? name, string? text);

    public const float ChatPoll = 4f;
    public const int ChatMaxLength = 240;
    public const int ChatFetchLimit = 30;
    const float ChatLineWidth = 372f, ChatViewHeight = 306f;
    const string OwnChatColour = "#ff9a3c", OtherChatColour = "#7dd3fc";

    RectTransform? _chatPanel, _chatList, _chatView;
    TextGraphic? _chatStatus;
    InputField? _chatInput;
    Button? _chatSend;
    bool _chatBusy, _chatSending;
    string? _chatChannel, _chatLast;
    float _chatPollAt;
    readonly List<ChatLine> _chatLines = new();
    int _chatRenders;

    public bool ChatOpen => state.ChatOpen;
    public RectTransform? ChatPanel => _chatPanel;
    public TextGraphic? ChatStatus => _chatStatus;
    public InputField? ChatInput => _chatInput;
    public Button? ChatSend => _chatSend;
    public string? ChatChannel => _chatChannel;
    public float ChatPollAt => _chatPollAt;
    public IReadOnlyList<ChatLine> ChatLines => _chatLines;
    /// <summary>How many times the chat's list was drawn.</summary>
    public int ChatRenders => _chatRenders;

    /// <summary>The chat button's action: opens the panel when closed, closes it when open.</summary>
    public void ToggleChat()
    {
        if (state.ChatOpen) CloseChat();
        else _ = OpenChat();
    }

    /// <summary>Shows the panel over the board and asks for the match's room on first use; fetches at once when known.</summary>
    public async Task OpenChat()
    {
        if (state.Board == null || state.Board.IsDestroyed || state.Shown == null || state.Spectate) return;
        if (_chatPanel == null || _chatPanel.IsDestroyed) BuildChat();
        state.ChatOpen = true;
        _chatPanel!.GameObject.SetActive(true);
        _chatPanel.GameObject.SetAsLastSibling();
        ShowJournal(false);
        state.FxLayer?.GameObject.SetAsLastSibling();
        GameSfx.Play(GameSfx.Id.Open, 0.6f);
        if (state.Preview)
        {
            ProbeChatLines();
            return;
        }
        if (_chatChannel != null)
        {
            _chatPollAt = 0f;
            return;
        }
        if (_chatBusy) return;
        _chatBusy = true;
        ChatSay(T("OUVERTURE DU SALON…", "OPENING THE ROOM…"));
        var match = state.MatchId;
        var panel = _chatPanel;
        var (room, error) = await TalvorMatchApi.OpenMatchChannel(match);
        _chatBusy = false;
        if (state.Gone() || panel.IsDestroyed || panel != _chatPanel || match != state.MatchId) return;
        if (!string.IsNullOrEmpty(room))
        {
            _chatChannel = room;
            ChatSay(T("AUCUN MESSAGE. DIS BONJOUR À TON ADVERSAIRE.", "NO MESSAGE YET. SAY HELLO TO YOUR OPPONENT."));
            _chatPollAt = 0f;
        }
        else ChatSay((string.IsNullOrEmpty(error) ? T("Chat indisponible.", "Chat unavailable.") : error).ToUpperInvariant());
    }

    /// <summary>Hides the panel; the room and the lines stay for the next opening.</summary>
    public void CloseChat()
    {
        if (!state.ChatOpen) return;
        state.ChatOpen = false;
        if (_chatPanel is { IsDestroyed: false }) _chatPanel.GameObject.SetActive(false);
        ShowJournal(true);
    }

    // the chat stands where the combat journal sits: one of the two shows, never both
    void ShowJournal(bool shown)
    {
        if (state.JournalLines is { IsDestroyed: false, Parent: { } panel }) panel.GameObject.SetActive(shown);
    }

    // each frame on the board: a fetch when the poll is due, only while the panel is open on a known room
    internal void TickChat(float now)
    {
        if (!state.ChatOpen || state.Preview || _chatBusy || _chatChannel == null || state.PollsStopped) return;
        if (now < _chatPollAt) return;
        _chatPollAt = now + ChatPoll;
        _ = FetchChat();
    }

    /// <summary>Reads the room's latest messages; the list is redrawn only when the newest message changed.</summary>
    public async Task FetchChat()
    {
        _chatBusy = true;
        var room = _chatChannel;
        var panel = _chatPanel;
        var res = await TalvorHttp.Get("chat/channels/" + TalvorHttp.Seg(room) + "/messages?limit=" + ChatFetchLimit);
        _chatBusy = false;
        if (state.Gone() || panel == null || panel.IsDestroyed || panel != _chatPanel || room != _chatChannel) return;
        if (!res.Ok)
        {
            if (_chatLines.Count == 0)
                ChatSay(res.Network ? T("HORS LIGNE — NOUVELLE TENTATIVE…", "OFFLINE — RETRYING…") : res.ErrorOr(T("Messages indisponibles.", "Messages unavailable.")).ToUpperInvariant());
            return;
        }
        var list = res.Data as JArray ?? (res.Data as JObject)?["data"] as JArray;
        if (list == null) return;
        var newest = list.Count > 0 && list[list.Count - 1] is JObject last ? MeDto.Str(last, "id") ?? "" : "";
        if (newest == _chatLast) return;
        var old = _chatLast;
        _chatLast = newest;
        _chatLines.Clear();
        foreach (var element in list)
            if (element is JObject o) _chatLines.Add(ReadChatLine(o));
        RenderChat();
        if (old != null && _chatLines.Count > 0 && _chatLines[^1].userId != state.Me) GameSfx.Play(GameSfx.Id.Tick, 0.5f);
    }

    static ChatLine ReadChatLine(JObject o)
    {
        var user = o["user"] as JObject;
        var userId = MeDto.Str(o, "userId");
        if (string.IsNullOrEmpty(userId) && user != null) userId = MeDto.Str(user, "id");
        var name = user == null ? null : MeDto.Str(user, "displayName");
        if (string.IsNullOrEmpty(name) && user != null) name = MeDto.Str(user, "username");
        return new ChatLine(MeDto.Str(o, "id"), userId, string.IsNullOrEmpty(name) ? "?" : name, MeDto.Str(o, "content") ?? "");
    }

    /// <summary>Draws the lines, oldest first, names in bold in the side's colour, and scrolls to the newest.</summary>
    public void RenderChat()
    {
        if (_chatList == null || _chatList.IsDestroyed) return;
        _chatRenders++;
        HubGameScreenKit.Clear(_chatList);
        if (_chatStatus is { IsDestroyed: false }) _chatStatus.GameObject.SetActive(_chatLines.Count == 0);
        var y = -4f;
        foreach (var line in _chatLines)
        {
            var colour = line.userId != null && line.userId == state.Me ? OwnChatColour : OtherChatColour;
            var text = ChatRowText(line.name, line.text, colour);
            var label = GameUi.Text(_chatList, "M", text, GameUi.Body, 18f, GameUi.A(GameUi.Fg, 0.92f), TextAlignment.TopLeft);
            label.WordWrap = true;
            var h = MathF.Max(24f, label.GetPreferredValues(text, ChatLineWidth).Y + 2f);
            GameUi.Place(label.RectTransform, 0f, 1f, new Vector2(6f, y), new Vector2(ChatLineWidth, h), 0f, 1f);
            y -= h + 8f;
        }
        var height = 4f - y;
        _chatList.SizeDelta = new Vector2(_chatList.SizeDelta.X, height);
        var view = _chatView is { IsDestroyed: false } ? _chatView.Rect.Height : ChatViewHeight;
        if (view <= 0f) view = ChatViewHeight;
        _chatList.AnchoredPosition = new Vector2(_chatList.AnchoredPosition.X, MathF.Max(0f, height - view));
    }

    /// <summary>A chat line as drawn: the name in bold in the side's colour, then the message as typed.</summary>
    public static string ChatRowText(string? name, string? text, string colour) =>
        "<color=" + colour + "><b>" + PlayerText.AsTyped(name) + "</b></color>  " + PlayerText.AsTyped(text);

    /// <summary>The status line of the empty list; shown only while no line is.</summary>
    public void ChatSay(string? text)
    {
        if (_chatStatus == null || _chatStatus.IsDestroyed) return;
        _chatStatus.Text = text ?? "";
        _chatStatus.GameObject.SetActive(!string.IsNullOrEmpty(text) && _chatLines.Count == 0);
    }

    /// <summary>Empties the input and shows the reason in its placeholder, in orange.</summary>
    public void ChatNote(string text)
    {
        if (_chatInput == null || _chatInput.IsDestroyed) return;
        _chatInput.Text = "";
        if (_chatInput.Placeholder is TextGraphic hint)
        {
            hint.Text = text;
            hint.Color = GameUi.OrangeHi;
        }
    }

    /// <summary>Sends the typed message to the room; a refusal shows its reason in the input.</summary>
    public async Task OnChatSend()
    {
        if (_chatInput == null || _chatInput.IsDestroyed || _chatSending) return;
        var text = _chatInput.Text.Trim();
        if (text.Length == 0) return;
        if (state.Preview)
        {
            ChatNote(T("Aperçu : rien n'est envoyé.", "Preview: nothing is sent."));
            return;
        }
        if (_chatChannel == null) return;
        _chatSending = true;
        if (_chatSend is { IsDestroyed: false }) _chatSend.Interactable = false;
        GameSfx.Play(GameSfx.Id.Tap, 0.7f);
        var res = await TalvorHttp.Post("chat/messages", new JObject { ["channelId"] = _chatChannel, ["content"] = text });
        _chatSending = false;
        if (state.Gone() || _chatPanel == null || _chatPanel.IsDestroyed) return;
        if (_chatSend is { IsDestroyed: false }) _chatSend.Interactable = true;
        if (res.Ok)
        {
            if (_chatInput is { IsDestroyed: false }) _chatInput.Text = "";
            _chatPollAt = 0f;
            return;
        }
        GameSfx.Play(GameSfx.Id.Error, 0.7f);
        ChatNote(res.Status == 429 ? T("Doucement ! Attends quelques secondes.", "Slow down! Wait a few seconds.")
            : res.Network ? T("Message non envoyé : serveur injoignable.", "Not sent: server unreachable.")
            : res.ErrorOr(T("Message refusé.", "Message refused.")));
    }

    /// <summary>Reports the newest message of another player, else the opponent shown at the top.</summary>
    public void OnChatReport()
    {
        var (type, id, name, context) = ChatReportTarget();
        if (type != null) HubReportDialog.ShowOn(state.Root, type, id, name, context);
    }

    /// <summary>What "report" would report now: the kind, id, shown name and context; all none without a target.</summary>
    public (string? Type, string? Id, string? Name, string? Context) ChatReportTarget()
    {
        for (var i = _chatLines.Count - 1; i >= 0; i--)
        {
            var line = _chatLines[i];
            if (line.userId != state.Me && !string.IsNullOrEmpty(line.id)) return ("MESSAGE", line.id, line.name, line.text);
        }
        var top = state.TopP();
        if (top == null || state.Shown == null) return (null, null, null, null);
        return ("USER", top.id, state.Shown.NameOf(top.id), T("Duel en ligne ", "Online duel ") + state.MatchId);
    }

    /// <summary>Builds the chat panel once per board, hidden, where the combat journal sits.</summary>
    public void BuildChat()
    {
        if (state.Board == null) return;
        _chatPanel = GameUi.Rect(state.Board, "ChatPanel").At(1f, 1f, new Vector2(-30f, -100f), new Vector2(420f, 470f), 1f, 1f);
        var bg = GameUi.Panel(_chatPanel, "Bg", 16f, true);
        bg.fillA = GameUi.A(GameUi.Hex(0x15101C), 0.98f);
        bg.fillB = GameUi.A(GameUi.Hex(0x07060B), 0.99f);
        bg.RaycastTarget = true;
        bg.Refresh();
        GameUi.Stretch(bg.RectTransform);
        var title = GameUi.Text(_chatPanel, "T", T("CHAT DU DUEL", "MATCH CHAT"), GameUi.Display, 18f, GameUi.Gold, TextAlignment.Left, tracking: 2f)
            .At(0f, 1f, new Vector2(20f, -22f), new Vector2(180f, 28f), 0f, 1f);
        var report = GameUi.NewButton(_chatPanel, "Report", T("SIGNALER", "REPORT"), BtnStyle.Dark, new Vector2(132f, 64f), OnChatReport, fontSize: 18f)
            .At(1f, 1f, new Vector2(-78f, -6f), new Vector2(132f, 64f), 1f, 1f);
        var close = GameUi.NewButton(_chatPanel, "Close", null, BtnStyle.Ghost, new Vector2(64f, 64f), CloseChat)
            .At(1f, 1f, new Vector2(-8f, -6f), new Vector2(64f, 64f), 1f, 1f);
        GameUi.Cross(close, 20f, GameUi.Fg);
        _chatList = HubGameScreenKit.Scroll(_chatPanel, "Lines", new Vector2(16f, -76f), new Vector2(388f, ChatViewHeight), out var view);
        _chatView = view;
        _chatStatus = HubGameScreenKit.Status(view, "");
        _chatStatus.FontSize = 16f;
        _chatStatus.GameObject.SetActive(false);
        var inputBg = GameUi.Shape(_chatPanel, "InputBg").At(0f, 0f, new Vector2(12f, 12f), new Vector2(270f, 64f), 0f, 0f);
        inputBg.chamferA = 10f;
        inputBg.fillA = GameUi.Hex(0x16111C);
        inputBg.fillB = GameUi.Hex(0x0A080E);
        inputBg.border = GameUi.A(GameUi.Fg, 0.18f);
        inputBg.borderWidth = 1f;
        inputBg.RaycastTarget = false;
        inputBg.Refresh();
        _chatInput = GameUi.NewInput(_chatPanel, "Input", T("TON MESSAGE…", "YOUR MESSAGE…"), new Vector2(250f, 64f), 18f, ChatMaxLength,
            InputContentType.Standard, TextAlignment.Left, GameUi.Body)
            .At(0f, 0f, new Vector2(22f, 12f), new Vector2(250f, 64f), 0f, 0f);
        // the framed shape behind stands for the field's own body
        if (_chatInput.TargetGraphic is GameShape body)
        {
            body.fillA = body.fillB = Color.Clear;
            body.borderWidth = 0f;
            body.Refresh();
        }
        _chatInput.OnSubmit.AddListener(typed => { _ = OnChatSend(); });
        _chatSend = GameUi.NewButton(_chatPanel, "Send", T("ENVOYER", "SEND"), BtnStyle.Orange, new Vector2(118f, 64f), () => _ = OnChatSend(), fontSize: 18f)
            .At(1f, 0f, new Vector2(-12f, 12f), new Vector2(118f, 64f), 1f, 0f);
        _chatPanel.GameObject.SetActive(false);
    }

    /// <summary>Opens the chat when closed (capture mode).</summary>
    public void ProbeOpenChat()
    {
        if (!state.ChatOpen) _ = OpenChat();
    }

    /// <summary>Closes the chat (capture mode).</summary>
    public void ProbeCloseChat() => CloseChat();

    /// <summary>Replaces the lines with three made-up messages of both sides and draws them (capture mode).</summary>
    public void ProbeChatLines()
    {
        var top = state.TopP();
        var opp = top != null && state.Shown != null ? state.Shown.NameOf(top.id) : "Borin";
        var mine = PlayerAccount.DisplayName;
        _chatLines.Clear();
        _chatLines.Add(new ChatLine("c1", "opp", opp, T("Bonne chance !", "Good luck!")));
        _chatLines.Add(new ChatLine("c2", state.Me, string.IsNullOrEmpty(mine) ? T("Toi", "You") : mine, T("Merci, bon duel à toi aussi.", "Thanks, have a good duel too.")));
        _chatLines.Add(new ChatLine("c3", "opp", opp, T("Joli deck. Ton Graveth fait très mal, je vais devoir sortir mon tank.",
            "Nice deck. Your Graveth hits hard, I'll have to bring out my tank.")));
        RenderChat();
    }

    // a new match from the result view: the old board's panel, room and lines are forgotten
    internal void ForgetChat()
    {
        CloseChat();
        _chatPanel = _chatList = _chatView = null;
        _chatStatus = null;
        _chatInput = null;
        _chatSend = null;
        _chatChannel = _chatLast = null;
        _chatBusy = _chatSending = false;
        _chatLines.Clear();
    }
}
