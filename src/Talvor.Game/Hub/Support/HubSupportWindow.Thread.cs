/*
 * Draws the detail area of the older dialog from one TicketDto and the window's Ctx, and sends
 * what the player writes there. RenderThread empties the area and rebuilds it: the head, the
 * scrolled messages through Bubble, then the reply bar while the ticket is not closed. Select
 * calls it before and after its fetch, and SendReply calls it again once a reply has gone out.
 * NewTicket leaves the area alone and reloads the list when the request form reports a ticket
 * made.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Support;

// The older dialog's detail area: the ticket's head, its thread and the reply bar, and its new-ticket form.
public static partial class HubSupportWindow
{
    /// <summary>The reply bar's height; a closed ticket's thread takes its room as well.</summary>
    public const float ReplyBarH = 86f;

    /// <summary>
    /// Rebuilds the whole detail area from what the ticket holds at this moment. The loading flag
    /// only matters while there is no message or reply to show, and a non-empty err becomes a red
    /// line under the messages, so a failed fetch still leaves the list's copy of the ticket
    /// readable.
    /// </summary>
    static void RenderThread(Ctx c, TicketDto t, bool loading, string? err)
    {
        HubGameScreenKit.Clear(c.detail);
        var w = c.dw;
        var (status, _, sc) = HubSupportScreen.Status(t);
        var head = GameUi.Gradient(c.detail, "Head", GameUi.Hex(0x1A1320), GameUi.Hex(0x09070C)).At(0f, 1f, Vector2.Zero, new Vector2(w, 112f));
        head.chamferA = 18f;
        head.border = A(sc, 0.5f);
        head.borderWidth = 1.5f;
        head.Refresh();
        GameUi.Text(head, "K", (t.reference ?? "") + "   ·   " + HubSupportScreen.CatLabel(t.category) + "   ·   " + HubLocale.T("OUVERT LE ", "OPENED ")
                + HubSupportScreen.When(t.createdAt), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.55f), TextAlignment.Left, tracking: 2f)
            .At(0f, 1f, new Vector2(24f, -18f), new Vector2(w - 260f, 24f));
        var subject = GameUi.Text(head, "S", (t.subject ?? "").ToUpperInvariant(), GameUi.Display, 28f, GameUi.Fg, TextAlignment.Left, tracking: 0.5f, shadow: true)
            .At(0f, 1f, new Vector2(24f, -46f), new Vector2(w - 260f, 46f));
        subject.Overflow = TextOverflowMode.Ellipsis;
        var chip = GameUi.Chip(head, "St", status, A(sc, 0.22f), sc, 32f, 18f).RectTransform.Parent!;
        chip.At(1f, 0.5f, new Vector2(-24f, 0f), chip.SizeDelta);

        // The head is 112 high and 16 are left under it, hence 128. An open ticket also gives up
        // the reply bar and a gap of 14. With an area of 740 the thread gets 740 - 128 - 100 =
        // 512, and a closed one 612.
        var th = c.h - 128f - (t.Closed ? 0f : ReplyBarH + 14f);
        var content = HubGameScreenKit.Scroll(c.detail, "Thread", new Vector2(0f, -128f), new Vector2(w, th), out var view);
        if (loading && t.replies.Count == 0 && string.IsNullOrEmpty(t.message))
            HubGameScreenKit.Status(view, HubLocale.T("CHARGEMENT DE LA CONVERSATION…", "LOADING THE CONVERSATION…"));
        else
        {
            // The y counts downwards from the top of the content. It starts at 8, each Bubble
            // returns the top for the next message, and the final value is where the notes below
            // are placed.
            var y = HubSupportScreen.Messages(t, 8f, (top, staff, who, at, body) => Bubble(content, w, top, staff, who, at, body));
            if (t.status == "RESOLVED")
            {
                var note = "✓  " + HubLocale.T("TICKET RÉSOLU", "TICKET RESOLVED") + (t.resolvedAt != null ? " · " + HubSupportScreen.When(t.resolvedAt) : "")
                    + "\n<size=75%><color=#ffffff80>" + HubLocale.T("Réponds pour le rouvrir si le souci revient.", "Reply to reopen it if the issue comes back.") + "</color></size>";
                GameUi.Text(content, "Resolved", note, GameUi.Display, 18f, GameUi.Ok, TextAlignment.Center, tracking: 2f)
                    .At(0f, 1f, new Vector2(0f, -6f - y), new Vector2(w - 12f, 56f));
                // The note starts 6 below y and is 56 high, so a step of 72 leaves 10 free before
                // whatever follows.
                y += 72f;
            }
            if (!string.IsNullOrEmpty(err))
            {
                GameUi.Text(content, "Err", err, GameUi.BodyBold, 18f, GameUi.Brelam, TextAlignment.Center, tracking: 1f)
                    .At(0f, 1f, new Vector2(0f, -y), new Vector2(w - 12f, 30f));
                y += 36f;
            }
            // The height must be set from the final y, after the optional notes have added theirs,
            // or the scroll area would cut the last of them off.
            content.SizeDelta = new Vector2(content.SizeDelta.X, y + 8f);
            // Opens a long thread at its newest end by moving the content up by the part that does
            // not fit: with y = 900 and th = 512 it moves 900 + 8 - 512 = 396. A thread that fits
            // stays at the top.
            if (y > th) content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, y + 8f - th);
        }
        // The test is Closed, as in the height above, and both must stay the same or the bar would
        // cover the thread or leave a hole. The RESOLVED status alone does not remove the bar,
        // since a reply can reopen such a ticket.
        if (!t.Closed) ReplyBar(c, t, w, ReplyBarH);
    }

    /// <summary>
    /// Draws one message with its top at y and returns the top for the next one. The plate is the
    /// text's height plus 64 (46 above the body for name and date, 18 below), and 14 separate two
    /// plates: a text 50 high gives bh = 54, a plate of 118 and a result of y + 132.
    /// </summary>
    static float Bubble(RectTransform content, float W, float y, bool staff, string who, DateTime? at, string? body)
    {
        var c = staff ? GameUi.Gold : GameUi.OrangeHi;
        // The dialog's detail area is 1188 wide, which gives 879, so the limit of 900 only takes
        // effect in a wider one.
        var bw = MathF.Min(0.74f * W, 900f);
        var bubble = GameUi.Gradient(content, staff ? "Staff" : "Me", GameUi.Hex(staff ? 0x231B14 : 0x2A160C), GameUi.Hex(0x0C090A));
        bubble.chamferA = 14f;
        bubble.border = A(c, staff ? 0.55f : 0.4f);
        bubble.borderWidth = 1.4f;
        bubble.Refresh();
        var text = TalvorContentApi.Clean(body);
        var said = GameUi.Text(bubble, "Body", text, GameUi.Body, 19f, A(GameUi.Fg, 0.9f), TextAlignment.TopLeft);
        said.WordWrap = true;
        // Measured on the cleaned text at the same width the label gets below (22 of margin on
        // each side). A different width would wrap the lines elsewhere and the plate would no
        // longer fit them. An empty text counts as 0 instead of being measured.
        var bh = (text.Length == 0 ? 0f : MathF.Ceiling(said.GetPreferredValues(text, bw - 44f).Y)) + 4f;
        said.At(0f, 1f, new Vector2(22f, -46f), new Vector2(bw - 44f, bh));
        // Staff messages hang from the left edge and the player's own from the right, both 6 in
        // from the side.
        if (staff) bubble.At(0f, 1f, new Vector2(6f, -y), new Vector2(bw, bh + 64f));
        else bubble.At(1f, 1f, new Vector2(-6f, -y), new Vector2(bw, bh + 64f));
        var name = GameUi.Text(bubble, "Who", (staff ? "◆ " : "") + who.ToUpperInvariant(), GameUi.Display, 18f, c, TextAlignment.Left, tracking: 2f)
            .At(0f, 1f, new Vector2(22f, -14f), new Vector2(0.6f * bw, 24f));
        name.Overflow = TextOverflowMode.Ellipsis;
        GameUi.Text(bubble, "At", HubSupportScreen.When(at), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.45f), TextAlignment.Right, tracking: 1f)
            .At(1f, 1f, new Vector2(-22f, -16f), new Vector2(0.35f * bw, 24f));
        return y + bh + 64f + 14f;
    }

    static void ReplyBar(Ctx c, TicketDto t, float w, float h)
    {
        var bar = GameUi.Rect(c.detail, "Reply").At(0f, 0f, Vector2.Zero, new Vector2(w, h));
        var input = HubSupportContact.MessageInput(bar, HubLocale.T("Écris ta réponse…", "Write your reply…"), Vector2.Zero, new Vector2(w - 240f, h),
            HubSupportContact.MessageLimit, "Input", insetY: 12f);
        input.At(0f, 0.5f, Vector2.Zero, new Vector2(w - 240f, h));
        // Declared before it is assigned because the click handler captures it; by the time a
        // click runs, the variable holds the finished button.
        Button? send = null;
        send = GameUi.NewButton(bar, "Send", HubLocale.T("ENVOYER", "SEND"), BtnStyle.Gold, new Vector2(220f, h), () => _ = SendReply(c, t, input, send), fontSize: 20f)
            .At(1f, 0.5f, Vector2.Zero, new Vector2(220f, h));
    }

    /// <summary>
    /// Sends the trimmed reply, and changes the ticket only after the source has accepted it. The
    /// player may close the window or pick another ticket during the wait, so the window, the
    /// button and the input are checked again before they are touched.
    /// </summary>
    static async Task SendReply(Ctx c, TicketDto t, InputField input, Button? send)
    {
        var text = input.Text.Trim();
        // Blank text and the offline preview both stop here with the error sound, before the
        // source is called.
        if (text.Length == 0 || c.demo)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.6f);
            return;
        }
        // Off while the request is out, so a second click cannot send the same reply twice.
        if (send != null) send.Interactable = false;
        var error = await c.source.Reply(t.id, text);
        if (c.Gone) return;
        if (EngineObject.IsAlive(send)) send.Interactable = true;
        // A null error means success. On failure the ticket stays as it was and the text goes back
        // into the input if that still exists, so nothing has to be typed again.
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
        if (ReferenceEquals(c.sel, t)) c.token++;
        // Changes the ticket object that the list also holds, which is why both halves can be
        // redrawn without another load.
        HubSupportScreen.Replied(t, text);
        RenderList(c);
        RenderThread(c, t, false, null);
    }

    static void NewTicket(Ctx c)
    {
        var host = EngineObject.IsAlive(c.shell) ? c.shell.OverlayHost : null;
        if (!EngineObject.IsAlive(host)) return;
        // The form gets the window's demo flag and source, so a ticket goes out the same way the
        // list was read.
        HubSupportScreen.RequestForm(host, "SUPPORT", HubLocale.T("NOUVEAU TICKET", "NEW TICKET"), c.demo, c.source, made =>
        {
            // The form sits on the overlay host, not in this window, so the window may be gone
            // when the ticket is made. The list is read again in full, with the new ticket
            // selected by its id.
            if (!c.Gone) _ = Load(c, made.id);
        });
    }
}
