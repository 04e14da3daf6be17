using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Ui;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Support;

// The conversation pane: the selected ticket as a dossier, its messages as bubbles and the reply bar.
public sealed partial class HubSupportScreen
{
    /// <summary>The reply bar's height for a font scale: 86 at 1 (96.75 at 1.25).</summary>
    public static float ReplyHeight(float fs) => (0.5f * (fs - 1f) + 1f) * 86f;

    /// <summary>The thread's scroll view of the pane as last drawn; none while nothing is drawn.</summary>
    public RectTransform? ThreadView { get; private set; }

    /// <summary>Seconds of real time between two readings of the open thread while the screen shows it.</summary>
    public const float ThreadRereadSeconds = 15f;

    bool _following;
    InputField? _replyInput;

    // the open thread is read again now and then, so a staff answer lands in it without the ticket being opened again
    void FollowOpenThread()
    {
        if (_following || _demo) return;
        _following = true;
        StartCoroutine(RereadOpenThread());
    }

    System.Collections.IEnumerator RereadOpenThread()
    {
        while (!Closing)
        {
            yield return new WaitForSecondsRealtime(ThreadRereadSeconds);
            if (_sel is { } t && _threadOut == null) _ = Reread(t);
        }
    }

    // the open thread read again; drawn again only when the realm holds something new, the reply being typed kept
    async Task Reread(TicketDto t)
    {
        var token = _token;
        _threadOut = t;
        var (full, _) = await _source.Ticket(t.id);
        if (ReferenceEquals(_threadOut, t)) _threadOut = null;
        if (Closing || token != _token || full == null || !ReferenceEquals(_sel, t)) return;
        if (full.replies.Count == t.replies.Count && full.status == t.status) return;
        var typed = EngineObject.IsAlive(_replyInput) ? _replyInput.Text : null;
        var wasUnread = t.userUnread;
        Fetched(t, full);
        RenderList();
        RenderThread(t, false, null);
        if (!string.IsNullOrEmpty(typed) && EngineObject.IsAlive(_replyInput)) _replyInput.Text = typed;
        if (wasUnread)
        {
            HubUnreadBadges.Invalidate();
            _ = HubUnreadBadges.Refresh();
        }
    }

    /// <summary>Selects <paramref name="t"/>, draws what the list knows of it at once and fetches its whole conversation.</summary>
    async Task Select(TicketDto t)
    {
        _sel = t;
        var token = ++_token;
        RenderList();
        RenderThread(t, !_demo, null);
        if (_demo) return;
        _threadOut = t;
        var (full, error) = await _source.Ticket(t.id);
        if (token == _token) _threadOut = null;
        if (Closing || token != _token) return;
        if (full == null)
        {
            RenderThread(t, false, error);
            return;
        }
        var wasUnread = t.userUnread;
        Fetched(t, full);
        RenderList();
        RenderThread(t, false, null);
        // the realm marked the thread read: the hub's support badge asks again
        if (wasUnread)
        {
            HubUnreadBadges.Invalidate();
            _ = HubUnreadBadges.Refresh();
        }
    }

    /// <summary>What a fetched thread changes on the listed ticket: read, its replies, message and status; its dates stay.</summary>
    internal static void Fetched(TicketDto t, TicketDto full)
    {
        t.userUnread = false;
        t.replies = full.replies;
        t.message = full.message;
        t.status = full.status;
        t.replyCount = full.replies.Count;
    }

    /// <summary>A reply the backend took, on the ticket: appended now, and a resolved ticket back in progress.</summary>
    internal static void Replied(TicketDto t, string text)
    {
        var now = ServiceClock.UtcNow;
        t.replies.Add(new TicketReplyDto { authorType = "USER", body = text, createdAt = now });
        if (t.status == "RESOLVED") t.status = "IN_PROGRESS";
        // the replies may not be read yet: the count the list gave, one more
        t.replyCount = Math.Max(t.replyCount + 1, t.replies.Count);
        t.lastActivityAt = now;
    }

    void RenderThread(TicketDto t, bool loading, string? err)
    {
        if (!EngineObject.IsAlive(_detail)) return;
        HubGameScreenKit.Clear(_detail);
        var w = _dw;
        var (label, glyph, sc) = Status(t);
        Relief(_detail, "Dossier", Vector2.Zero, new Vector2(w, _dh), 18f, false, A(Heal, 0.35f), GameUi.Hex(0x141B19), GameUi.Hex(0x060908));

        var tab = GameUi.Gradient(_detail, "FolderTab", Heal, HealDeep).At(0f, 1f, new Vector2(28f, 14f), new Vector2(240f, 30f * Fs));
        tab.chamferA = 10f;
        tab.borderWidth = 0f;
        tab.Refresh();
        var tabText = GameUi.Text(tab, "T", (t.reference ?? "").ToUpperInvariant() + "  ·  " + CatLabel(t.category), GameUi.BodyBlack, 18f * Fs,
            GameUi.Hex(0x04261B), TextAlignment.Center, tracking: 2f).Fill(10f, 0f, 10f, 0f);
        tabText.AutoSize = true;
        tabText.FontSizeMin = 18f;
        tabText.FontSizeMax = 18f * Fs;

        Label(_detail, "K", HubLocale.T("OUVERT LE ", "OPENED ") + When(t.createdAt), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.5f), TextAlignment.Left,
            new Vector2(32f, -24f), new Vector2(w - 420f, 24f), tracking: 2f);
        var subject = Label(_detail, "S", (t.subject ?? "").ToUpperInvariant(), GameUi.Display, 30f, GameUi.Fg, TextAlignment.Left,
            new Vector2(32f, -22f * Fs - 24f), new Vector2(w - 420f, 46f), tracking: 0.5f, shadow: true);
        subject.AutoSize = true;
        subject.FontSizeMin = 18f;
        subject.FontSizeMax = 30f;

        var seal = GameUi.Shape(_detail, "Seal").At(1f, 1f, new Vector2(-40f, -16f), new Vector2(92f, 92f));
        seal.radius = 46f;
        seal.fillA = A(sc, 0.18f);
        seal.fillB = A(sc, 0.05f);
        seal.border = A(sc, 0.9f);
        seal.borderWidth = 3f;
        seal.glow = A(sc, 0.25f);
        seal.glowSize = 12f;
        seal.Refresh();
        seal.RectTransform.Rotation = -12f;
        GameUi.Text(seal, "G", glyph, GameUi.Kanji, 46f, sc, TextAlignment.Center).Fill();
        var sealLabel = Label(_detail, "SealL", label, GameUi.BodyBlack, 18f, sc, TextAlignment.Right, new Vector2(-148f, -62f), new Vector2(220f, 24f), 1f, 1f, tracking: 3f);
        sealLabel.At(1f, 1f, new Vector2(-148f, -62f), sealLabel.RectTransform.SizeDelta, 1f, 0.5f);

        var r = 22f * Fs + 84f;
        GameUi.Gradient(_detail, "Rule", A(Heal, 0.7f), A(Heal, 0f), horizontal: true).At(0f, 1f, new Vector2(32f, -r), new Vector2(0.6f * w, 2f));

        var rh = ReplyHeight(Fs);
        var tw = w - 48f;
        var th = _dh - r - 18f - (t.Closed ? 20f : rh + 36f);
        var content = HubGameScreenKit.Scroll(_detail, "Thread", new Vector2(24f, -14f - r), new Vector2(tw, th), out var view);
        ThreadView = view;
        if (loading && t.replies.Count == 0 && string.IsNullOrEmpty(t.message))
            HubGameScreenKit.Status(view, HubLocale.T("CHARGEMENT DE LA CONVERSATION…", "LOADING THE CONVERSATION…"));
        else
        {
            var y = Messages(t, 8f, (top, staff, who, at, body) => Bubble(content, tw, top, staff, who, at, body));
            if (t.status == "RESOLVED")
            {
                var note = "済  " + HubLocale.T("REQUÊTE SOIGNÉE", "REQUEST HEALED") + (t.resolvedAt != null ? " · " + When(t.resolvedAt) : "")
                    + "\n<size=75%><color=#ffffff80>" + HubLocale.T("Réponds pour la rouvrir si le souci revient.", "Reply to reopen it if the issue comes back.") + "</color></size>";
                Label(content, "Resolved", note, GameUi.Display, 18f, GameUi.Ok, TextAlignment.Center, new Vector2(0f, -6f - y), new Vector2(tw - 12f, 56f), tracking: 2f);
                y += 72f * Fs;
            }
            if (!string.IsNullOrEmpty(err))
            {
                Label(content, "Err", err, GameUi.BodyBold, 18f, GameUi.Brelam, TextAlignment.Center, new Vector2(0f, -y), new Vector2(tw - 12f, 30f), tracking: 1f);
                y += 36f * Fs;
            }
            content.SizeDelta = new Vector2(content.SizeDelta.X, y + 8f);
            // the latest message in view
            if (y > th) content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, y + 8f - th);
        }
        if (!t.Closed) ReplyBar(t, w, rh);
    }

    /// <summary>
    /// Draws a ticket's conversation from <paramref name="y"/> with <paramref name="bubble"/>: the opening message as
    /// the player's, then each reply signed by its staff author ("STAFF" without one) or the player; the y after them.
    /// </summary>
    internal static float Messages(TicketDto t, float y, Func<float, bool, string, DateTime?, string?, float> bubble)
    {
        var me = HubLocale.T("TOI", "YOU");
        if (!string.IsNullOrEmpty(t.message)) y = bubble(y, false, me, t.createdAt, t.message);
        foreach (var reply in t.replies)
            y = bubble(y, reply.Staff, reply.Staff ? (string.IsNullOrEmpty(reply.authorName) ? "STAFF" : reply.authorName) : me, reply.createdAt, reply.body);
        return y;
    }

    /// <summary>One message as a bubble at <paramref name="y"/> with its badge beside it; the y of the next message.</summary>
    float Bubble(RectTransform content, float W, float y, bool staff, string who, DateTime? at, string? body)
    {
        var c = staff ? Heal : GameUi.OrangeHi;
        var bw = MathF.Min(0.72f * W, 920f);
        var hh = 24f * Fs + 20f;
        var bubble = GameUi.Gradient(content, staff ? "Staff" : "Me", GameUi.Hex(staff ? 0x15231E : 0x2A170D), GameUi.Hex(staff ? 0x07100C : 0x0E0806));
        bubble.chamferA = 14f;
        bubble.border = A(c, staff ? 0.55f : 0.4f);
        bubble.borderWidth = 1.4f;
        bubble.Refresh();
        var text = TalvorContentApi.Clean(body);
        var said = GameUi.Text(bubble, "Body", text, GameUi.Body, PhoneLegibility.Active ? 22f : 19f, A(GameUi.Fg, 0.92f), TextAlignment.TopLeft);
        said.WordWrap = true;
        var bh = (text.Length == 0 ? 0f : MathF.Ceiling(said.GetPreferredValues(text, bw - 44f).Y)) + 4f;
        said.At(0f, 1f, new Vector2(22f, -hh), new Vector2(bw - 44f, bh));
        var height = hh + bh + 18f;
        if (staff) bubble.At(0f, 1f, new Vector2(66f, -y), new Vector2(bw, height));
        else bubble.At(1f, 1f, new Vector2(-66f, -y), new Vector2(bw, height));

        var name = GameUi.Text(bubble, "Who", who.ToUpperInvariant() + (staff ? HubLocale.T("  ·  INFIRMERIE", "  ·  INFIRMARY") : ""), GameUi.Display, 18f * Fs, c,
            TextAlignment.Left, tracking: 2f).At(0f, 1f, new Vector2(22f, -14f), new Vector2(0.62f * bw, 24f * Fs));
        name.WordWrap = false;
        name.AutoSize = true;
        name.FontSizeMin = 18f;
        name.FontSizeMax = 18f * Fs;
        GameUi.Text(bubble, "At", When(at), GameUi.BodyBold, 18f * Fs, A(GameUi.Fg, 0.45f), TextAlignment.Right, tracking: 1f)
            .At(1f, 1f, new Vector2(-22f, -16f), new Vector2(0.35f * bw, 22f * Fs));

        var badge = GameUi.Gradient(content, "Badge", staff ? Heal : GameUi.OrangeHi, staff ? HealDeep : GameUi.Hex(0x7A2C08));
        badge.radius = 26f;
        badge.border = A(Color.White, 0.4f);
        badge.borderWidth = 1.5f;
        badge.Refresh();
        if (staff) badge.At(0f, 1f, new Vector2(4f, -y), new Vector2(52f, 52f));
        else badge.At(1f, 1f, new Vector2(-4f, -y), new Vector2(52f, 52f));
        GameUi.Text(badge, "G", staff ? "癒" : "魂", GameUi.Kanji, 28f, GameUi.Hex(staff ? 0x061C15 : 0x2A0D02), TextAlignment.Center).Fill();
        return y + hh + bh + 18f + 16f;
    }

    void ReplyBar(TicketDto t, float W, float H)
    {
        var bar = GameUi.Rect(_detail, "Reply").At(0f, 0f, new Vector2(24f, 22f), new Vector2(W - 48f, H));
        var input = HubSupportContact.MessageInput(bar, HubLocale.T("Écris ta réponse à l'Infirmerie…", "Write your reply to the Infirmary…"),
            Vector2.Zero, new Vector2(W - 288f, H), HubSupportContact.MessageLimit, "Input", (0.6f * (Fs - 1f) + 1f) * 19f, insetY: 12f);
        _replyInput = input;
        input.At(0f, 0.5f, Vector2.Zero, new Vector2(W - 288f, H));
        Button? send = null;
        send = GameUi.NewButton(bar, "Send", HubLocale.T("ENVOYER", "SEND"), BtnStyle.Gold, new Vector2(220f, H), () => _ = SendReply(t, input, send), fontSize: 20f)
            .At(1f, 0.5f, Vector2.Zero, new Vector2(220f, H));
    }

    async Task SendReply(TicketDto t, InputField input, Button? send)
    {
        var text = input.Text.Trim();
        if (text.Length == 0 || _demo)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.6f);
            return;
        }
        if (send != null) send.Interactable = false;
        // a thread read out while the reply is sent may come back with or without it
        var readOut = ReferenceEquals(_threadOut, t);
        var error = await _source.Reply(t.id, text);
        if (Closing) return;
        if (EngineObject.IsAlive(send)) send.Interactable = true;
        if (error != null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            if (!EngineObject.IsAlive(input)) return;
            input.Text = text;
            if (input.Placeholder is TextGraphic hint) hint.Text = error;
            return;
        }
        GameSfx.Play(GameSfx.Id.Whoosh, 0.7f);
        // a thread fetch still out was read before this reply: its answer would take the reply back off
        var unread = ReferenceEquals(_sel, t) && (readOut || ReferenceEquals(_threadOut, t));
        if (ReferenceEquals(_sel, t))
        {
            _token++;
            _threadOut = null;
        }
        Replied(t, text);
        RenderList();
        RenderThread(t, false, null);
        // the thread was loading meanwhile: it is read again, this reply with it
        if (unread) _ = Select(t);
    }
}
