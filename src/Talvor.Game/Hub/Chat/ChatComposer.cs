/*
 * Builds the chat's input row and sends what is typed there to the selected channel. The send
 * button and the field's submit event both lead to Send, which posts the text and hands the answer
 * to ApplySent; that either clears the row and refreshes the window or shows why the post was
 * refused. ApplyState opens or closes the row according to the selected channel and the online
 * state. The window passed to the constructor supplies the channel, the pending reply, the
 * mentions and the history, and Build must run before the controls exist; until then the other
 * methods find no field and do next to nothing.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Home;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Chat.ChatInk;
using static TalvorTCG.Hub.Chat.ChatText;
using static TalvorTCG.Hub.Chat.HubGameChat;

namespace TalvorTCG.Hub.Chat;

/// <summary>The composer: the "@" button, the text field, the send button, and the post of the typed text to the selected channel.</summary>
public sealed class ChatComposer
{
    readonly HubGameChat _chat;
    InputField? _input;
    Button? _send;
    /// <summary>
    /// True from just before the post until ApplySent. It also stops a second submit from the
    /// keyboard, which disabling the button would not.
    /// </summary>
    bool _sending;

    /// <summary>The composer of <paramref name="chat"/>.</summary>
    public ChatComposer(HubGameChat chat) => _chat = chat;

    public InputField? Input => _input;

    public Button? SendButton => _send;

    /// <summary>Builds the "@" button, the text field and the send button in <paramref name="composer"/>.</summary>
    internal void Build(RectTransform composer)
    {
        var at = KButton(composer, "At", new Vector2(48f, 48f), AddAt);
        RectTransform.Of(at.GameObject)!.At(0f, 0.5f, Vector2.Zero, new Vector2(48f, 48f), 0f, 0.5f);
        RedAzielityHome.Seal(at, "Seal", "@", GameUi.Qelm, 19f, new Vector2(2f, -2f), new Vector2(44f, 44f), -3f, 0f);

        _input = GameUi.NewInput(composer, "Input", HubLocale.T("Écrire un message…", "Write a message…"), new Vector2(808f, 46f), 19f, MaxMessageLength,
            InputContentType.Standard, TextAlignment.Left, GameUi.Body);
        RectTransform.Of(_input.GameObject)!.At(0f, 0.5f, new Vector2(66f, 2f), new Vector2(808f, 46f), 0f, 0.5f);
        // The field's own box is made fully transparent, leaving the drawn ink line below as its
        // only visible edge.
        if (_input.GameObject.GetComponent<GameShape>() is { } slot)
        {
            slot.fillA = slot.fillB = Color.Clear;
            slot.border = Color.Clear;
            slot.glow = Color.Clear;
            slot.borderWidth = 0f;
            slot.Refresh();
        }
        if (_input.TextComponent is TextGraphic typed) typed.Color = KBody;
        if (_input.Placeholder is TextGraphic hint)
        {
            hint.Color = GameUi.A(KGrey, 0.95f);
            hint.FontStyle = FontStyles.Italic;
        }
        _input.CaretColor = KInk;
        _input.CaretWidth = 2f;
        _input.SelectionColor = GameUi.A(KRed, 0.28f);
        // The submitted text is ignored because Send reads the field itself, so both ways of
        // sending behave alike.
        _input.OnSubmit.AddListener(text => { _ = Send(); });
        // The listener is bound to the Mentions object of this moment, so the window must have
        // created it before calling Build.
        _input.OnValueChanged.AddListener(_chat.Mentions.OnInputChanged);

        KArt(composer, "~Line", "in_line", Color.White, GameUi.A(KInk, 0.4f)).At(0f, 0.5f, new Vector2(60f, -22f), new Vector2(818f, 9f), 0f, 0.5f);

        _send = KButton(composer, "Send", new Vector2(230f, 64f), () => _ = Send());
        var send = RectTransform.Of(_send.GameObject)!.At(1f, 0.5f, new Vector2(-10f, 0f), new Vector2(230f, 64f), 1f, 0.5f);
        GameUi.Stretch(KArt(send, "~Ink", "send_ink", Color.White, KInk).RectTransform);
        GameUi.Text(send, "T", HubLocale.T("ENVOYER", "SEND"), GameUi.Qelm, 21f, KPaper, TextAlignment.Center, tracking: 4f).Fill(16f, 4f, 16f, 2f);
        RedAzielityHome.Seal(send, "Seal", "送", GameUi.Brush, 20f, new Vector2(204f, 12f), new Vector2(36f, 36f), -6f, 0f);
    }

    // The "@" button: a mention starts a new word.
    void AddAt()
    {
        if (_input == null || !_input.Interactable) return;
        // The caret is placed last, behind the whole text, so that typing continues right after
        // the sign wherever activating the field had put it.
        _input.Text = WithAt(_input.Text);
        _input.ActivateInputField();
        _input.CaretPosition = _input.Text.Length;
    }

    /// <summary>Posts the composer's text to the selected channel; blank text only gives the focus back.</summary>
    public async Task Send()
    {
        // An interactable field stands for the right to write here, as ApplyState set it, so a
        // read-only room or a guest is stopped without another check.
        if (_sending || _input == null || !_input.Interactable) return;
        var text = (_input.Text ?? "").Trim();
        if (text.Length == 0)
        {
            _input.ActivateInputField();
            return;
        }
        // Read before the wait, so the message goes to the channel selected at the time of sending
        // even if the player switches rooms meanwhile.
        var channel = _chat.Selected;
        if (channel == null) return;
        _sending = true;
        if (_send != null) _send.Interactable = false;
        GameSfx.Play(GameSfx.Id.Tap, 1f);
        // The reply helper turns the trimmed text into the content posted, which lets a pending
        // reply travel inside the message.
        var res = await TalvorHttp.Post("chat/messages", new JObject { ["channelId"] = channel.id, ["content"] = _chat.Reply.Outgoing(text) });
        // The window may have closed while the post was running; its controls are then left alone.
        if (_chat.Gone) return;
        ApplySent(res);
    }

    /// <summary>
    /// Settles a finished post, real or staged. A refusal leaves both the text and the pending
    /// reply in place, so the player can send again without retyping.
    /// </summary>
    void ApplySent(ApiResult res)
    {
        if (_input == null) return;
        // Released before the outcome is looked at, so a refused post does not block the next one.
        _sending = false;
        if (_send != null) _send.Interactable = true;
        if (res.Ok)
        {
            _chat.SetStatus("");
            _input.Text = "";
            _chat.Reply.CancelReply();
            _chat.Mentions.HideSuggest();
            _input.ActivateInputField();
            // Done even when the window no longer talks and the fetches below are skipped.
            _chat.History.ForgetNewest();
            if (!_chat.Talks) return;
            // Neither refresh is awaited, so the row is usable again at once while the new message
            // and the inbox load.
            _ = _chat.History.FetchMessages(force: true);
            _ = _chat.LoadInbox(first: false);
            return;
        }
        GameSfx.Play(GameSfx.Id.Error, 1f);
        // Only the two expected refusals have wording of their own; any other status shows the
        // error text that came with the answer.
        _chat.SetStatus(res.Status switch
        {
            429 => HubLocale.T("Doucement ! Trop de messages, attends quelques secondes.", "Slow down! Wait a few seconds."),
            403 => HubLocale.T("Tu ne peux pas écrire dans ce salon.", "You can't post in this channel."),
            _ => res.Error,
        });
    }

    /// <summary>Whether a message is being posted.</summary>
    public bool Sending => _sending;

    /// <summary>Lets the player write in a writable selected channel, with its hint; a composer that cannot write is faded.</summary>
    internal void ApplyState()
    {
        var c = _chat.Selected;
        // The pattern also fails for null, so with no channel selected the row is closed; the hint
        // then keeps its earlier text.
        var writable = _chat.Online && c is { readOnly: false };
        if (_input != null)
        {
            _input.Interactable = writable;
            if (_input.Placeholder is TextGraphic hint && c != null)
                hint.Text = c.readOnly ? HubLocale.T("Salon en lecture seule", "Read-only room")
                    : HubLocale.T("Écrire dans ", "Write in ") + c.label.ToLowerInvariant() + "…";
        }
        if (_send != null) _send.Interactable = writable;
        // a composer that cannot write looks faded
        if (_input != null && RectTransform.Of(_input.GameObject)?.Parent is { } composer) GameUi.Need<CanvasGroup>(composer).Alpha = writable ? 1f : 0.45f;
    }

    /// <summary>Shows a refused send of the composer's text.</summary>
    public void SendRefusedForCapture(int status, string error)
    {
        // Puts the composer in the state of a running post, so that ApplySent goes through the
        // same release as after a real refusal.
        _sending = true;
        ApplySent(new ApiResult(false, status, null, error, false));
    }
}
