/*
 * Checks the support screen's conversation pane by deciding when a thread's answer arrives and
 * what it holds. Some tests hand the screen a Memory source whose fetch returns a pending task, a
 * ready ticket or an error text; others create tickets on the local realm and edit their rows to
 * stand in for the staff. The screen merges a fetched thread into the listed ticket object, so
 * assertions look both at that object and at the drawn bubbles. Frames are stepped between an
 * action and its check, because answers land and panes redraw as the host advances.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Support;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Support;

/// <summary>The conversation pane: only the latest selection's thread drawn, replies refused or sent, a resolved ticket reopened, and the thread's scroll.</summary>
[Collection(StaticState.Name)]
public sealed class SupportConversation(BackendFixture fixture) : SupportTest(fixture)
{
    /// <summary>
    /// The reference comes from the id and the reply list starts empty, so a test adds just the
    /// thread it needs.
    /// </summary>
    static TicketDto T(string id, string subject, string status = "NEW") => new() { id = id, reference = "#" + id, subject = subject, status = status };

    /// <summary>
    /// A null author is allowed on purpose: it makes the pane fall back to the staff's own
    /// signature.
    /// </summary>
    static TicketReplyDto Staff(string body, string? author = "Kaelith") => new() { authorType = "STAFF", authorName = author, body = body };

    /// <summary>
    /// Reads the bubbles in child order, the opening message included, and skips Content's other
    /// children. The text is the drawn one, so trimming and removed emoji show here.
    /// </summary>
    static IEnumerable<string> Bubbles(HubSupportScreen s) =>
        Deep(s.Detail!.GameObject, "Thread")!.FindChild("Content")!.Children.Where(c => c.Name is "Staff" or "Me").Select(c => c.FindChild("Body")!.GetComponent<TextGraphic>()!.Text);

    /// <summary>
    /// The answers come back in the wrong order: B's while B is selected, then A's, which by then
    /// belongs to a ticket no longer on screen.
    /// </summary>
    [Fact]
    public void Selecting_A_then_B_before_As_answer_draws_only_B()
    {
        var a = T("a", "Premier");
        var b = T("b", "Second");
        // One unfinished answer per ticket id. Until the test completes it the fetch stays out,
        // which is what keeps the loading line up for the next assertion.
        var answers = new Dictionary<string, TaskCompletionSource<(TicketDto?, string?)>> { ["a"] = new(), ["b"] = new() };
        var screen = Screen(Memory([a, b], id => answers[id!].Task));
        Assert.Equal("CHARGEMENT DE LA CONVERSATION…", Text(screen.Detail!.GameObject, "Status"));
        Press(screen.List!.GameObject, "T_1");
        answers["b"].SetResult((new TicketDto { status = "NEW", message = "Le message de B.", replies = { Staff("Réponse à B.") } }, null));
        // Frames for the screen to take B's answer and draw it before A's late one is released.
        Host.Step(2);
        answers["a"].SetResult((new TicketDto { status = "RESOLVED", message = "Le message de A.", replies = { Staff("Réponse à A.") } }, null));
        Host.Step(2);
        Assert.Same(b, screen.Selected);
        Assert.Equal(["Le message de B.", "Réponse à B."], Bubbles(screen));
        Assert.Equal("SECOND", Text(screen.Detail.GameObject, "S"));
        // The late answer is dropped whole, not merely left undrawn: it carried one reply and
        // RESOLVED, yet A still has 0 replies and NEW.
        Assert.Equal((0, "NEW"), (a.replies.Count, a.status));
    }

    /// <summary>
    /// The same fetch serves two threads, switched by the answered flag, so one test covers a
    /// reread that changes nothing and one that brings a reply.
    /// </summary>
    [Fact]
    public void The_open_thread_is_read_again_so_a_staff_answer_lands_and_the_reply_being_typed_stays()
    {
        var answered = false;
        var reads = 0;
        var screen = Screen(Memory([T("r", "Sujet")], _ =>
        {
            reads++;
            var full = new TicketDto { status = answered ? "IN_PROGRESS" : "NEW", message = "Mon souci." };
            if (answered) full.replies.Add(Staff("Voici la réponse."));
            return Task.FromResult<(TicketDto?, string?)>((full, null));
        }));
        Host.Step(2);
        Assert.Equal(["Mon souci."], Bubbles(screen));

        // nothing new: the pane stands as drawn, the reply box with it
        var input = Field(screen.Detail!.GameObject, "Input");
        input.Text = "Merci";
        // Half a second past the interval is enough for one reread: reads goes from 1, made at
        // opening, to 2.
        Host.StepSeconds(HubSupportScreen.ThreadRereadSeconds + 0.5f);
        Assert.Equal(2, reads);
        // The same instance proves the pane was not rebuilt; an unchanged thread must not replace
        // the box under someone typing.
        Assert.Same(input, Field(screen.Detail.GameObject, "Input"));

        answered = true;
        Host.StepSeconds(HubSupportScreen.ThreadRereadSeconds + 0.5f);
        Host.Step(2);
        Assert.Equal(["Mon souci.", "Voici la réponse."], Bubbles(screen));
        // The new reply did redraw the pane, so the typed text has to be carried into the new box.
        // Live finds that box, as the earlier reference may be the one being destroyed.
        Assert.Equal("Merci", Live(screen.Detail.GameObject).Text);
    }

    // the reply box drawn last (the one before it goes at the frame's end)
    static InputField Live(GameObject detail) => detail.GetComponentsInChildren<InputField>().Last(f => !f.GameObject.IsBeingDestroyed);

    /// <summary>
    /// The fetch gives no ticket and an error text, so the pane has just the listed ticket's own
    /// message and replies to draw.
    /// </summary>
    [Fact]
    public void A_failed_fetch_keeps_the_opening_message_and_adds_its_text_and_an_authorless_reply_is_signed_by_the_staff()
    {
        HubSettings.Language = HubLanguage.En;
        var t = T("c", "Sujet");
        t.message = "Mon message.";
        // Drawn as "Un": the two emoji go, and so does the space left before them.
        t.replies.Add(Staff("Un 😀😀", author: null));
        var screen = Screen(Memory([t], _ => Task.FromResult<(TicketDto?, string?)>((null, "Ticket indisponible."))));
        Assert.Equal(["Mon message.", "Un"], Bubbles(screen));
        Assert.Equal("Ticket indisponible.", Text(screen.Detail!.GameObject, "Err"));
        Assert.Equal(GameUi.Brelam, Deep(screen.Detail.GameObject, "Err")!.GetComponent<TextGraphic>()!.Color);
        Assert.Equal("STAFF  ·  INFIRMARY", Text(Deep(screen.Detail.GameObject, "Staff")!, "Who"));
    }

    /// <summary>
    /// Emoji are removed from a body, which can leave nothing to measure; the bubble must then keep
    /// a floor height instead of collapsing.
    /// </summary>
    [Fact]
    public void A_body_of_emoji_only_is_an_empty_bubble_of_the_least_height()
    {
        var t = T("e", "Sujet");
        t.replies.Add(Staff("😀🎉"));
        t.replies.Add(Staff("Une ligne."));
        // The fetch returns the listed object itself, so both replies must survive a ticket being
        // merged with itself.
        var screen = Screen(Memory([t], _ => Task.FromResult<(TicketDto?, string?)>((t, null))));
        var bubbles = Deep(screen.Detail!.GameObject, "Thread")!.FindChild("Content")!.Children.Where(c => c.Name == "Staff").ToList();
        Assert.Equal("", bubbles[0].FindChild("Body")!.GetComponent<TextGraphic>()!.Text);
        // Just the 24 follows the screen's scale: with Fs at 1 the least height is 24 + 20 + 4 +
        // 18 = 66. The bubble with one real line must be taller.
        var least = 24f * screen.Fs + 20f + 4f + 18f;
        Assert.Equal(least, RectTransform.Of(bubbles[0])!.SizeDelta.Y);
        Assert.True(RectTransform.Of(bubbles[1])!.SizeDelta.Y > least);
    }

    /// <summary>
    /// The reply bar needs a selected ticket, so one is created on the realm and the screen is
    /// opened a second time to list it.
    /// </summary>
    [Fact]
    public void A_blank_reply_plays_the_error_sound_and_sends_nothing_and_a_guest_has_no_reply_box()
    {
        var screen = Screen();
        // Either outcome ends the wait: a ticket gets selected, or an empty list clears its status
        // line without selecting one.
        StepUntil(() => screen.Selected != null || screen.ListStatus == null, "the realm's list never came");
        Run(TalvorSupportApi.Create("BUG", "Écran figé", "Le booster reste blanc longtemps.", "fr"));
        screen.Close();
        var live = Screen();
        StepUntil(() => Deep(live.Detail!.GameObject, "Reply") != null, "no reply bar");
        Field(live.Detail!.GameObject, "Input").Text = "   ";
        Press(live.Detail.GameObject, "Send");
        Host.Step(2);
        Assert.Equal(1, Played(GameSfx.Id.Error));

        PlayerAccount.Reset();
        var guest = Screen();
        Assert.Null(Deep(guest.Detail!.GameObject, "Reply"));
        // Checked last so that the request log covers the blank send as well as the guest's
        // screen.
        Assert.DoesNotContain(Backend.Requests, r => r.Method == "POST" && r.Path.EndsWith("/replies", StringComparison.Ordinal));
    }

    /// <summary>
    /// Follows one ticket from resolved and unread, to read by being opened, to open again after a
    /// reply, with the count line checked at the last two stages.
    /// </summary>
    [Fact]
    public void The_count_line_follows_a_thread_read_and_a_ticket_resolved_then_answered()
    {
        Run(TalvorSupportApi.Create("SUPPORT", "Orbes manquantes", "La quête est finie mais sans orbes.", "fr"));
        // the staff answered and resolved it: unread on the realm
        Backend.Accounts.Store.Write((c, tx) => Talvor.LocalRealm.RealmStore.Exec(c, tx, "UPDATE support_tickets SET user_unread = 1, status = 'RESOLVED'"));
        // Confirms the starting point; without an unread ticket on the realm, the later drop to 0
        // would prove nothing.
        Assert.Equal(1, Run(TalvorSupportApi.UnreadCount()));

        var screen = Screen();
        // the thread opened is read: the line drops its unread count as the dot leaves the row
        StepUntil(() => screen.Selected is { userUnread: false } && screen.CountLabel!.Text == "1 · 0 OUVERTE", "the line kept the thread read as unread: " + screen.CountLabel?.Text);
        Assert.Null(Deep(screen.List!.GameObject, "Unread"));
        // The realm's count and the static LastUnread must agree, or something reading the latter
        // would go on showing an unread ticket.
        Assert.Equal((0, 0), (Run(TalvorSupportApi.UnreadCount()), HubSupportScreen.LastUnread));

        // a reply opens it again, on the line at once
        Field(screen.Detail!.GameObject, "Input").Text = "Ça recommence depuis hier.";
        Press(screen.Detail.GameObject, "Send");
        StepUntil(() => screen.Selected!.status == "IN_PROGRESS", "the reply was never taken");
        // The total stays 1 while the open count goes from 0 to 1, since IN_PROGRESS counts as
        // open and RESOLVED does not.
        Assert.Equal("1 · 1 OUVERTE", screen.CountLabel!.Text);
    }

    [Fact]
    public void A_reply_to_a_resolved_ticket_turns_it_in_progress_on_screen_and_on_the_realm()
    {
        // A fixed clock makes the row's date predictable: 5 March gives "5 MARS · " below, where
        // the check stops before the hour.
        ServicesAt(new DateTime(2027, 3, 5, 14, 7, 0, DateTimeKind.Utc));
        var (made, _) = Run(TalvorSupportApi.Create("SUPPORT", "Orbes manquantes", "La quête est finie mais sans orbes.", "fr"));
        Backend.Accounts.Store.Write((c, tx) => Talvor.LocalRealm.RealmStore.Exec(c, tx, "UPDATE support_tickets SET status = 'RESOLVED'"));
        var screen = Screen();
        StepUntil(() => screen.Selected?.status == "RESOLVED" && Deep(screen.Detail!.GameObject, "Resolved") != null, "the resolved ticket was never drawn");
        var t = screen.Selected!;
        // Copied before sending, because the reply raises replyCount on this same ticket object.
        var replies = t.replyCount;
        // The outer spaces test the trimming: the realm hands the body back without them further
        // down.
        Field(screen.Detail!.GameObject, "Input").Text = "  Ça recommence depuis hier.  ";
        Press(screen.Detail.GameObject, "Send");
        StepUntil(() => t.status == "IN_PROGRESS", "the reply was never taken");
        Host.Step(2);
        Assert.Equal((replies + 1, "EN COURS"), (t.replyCount, Text(screen.Detail.GameObject, "SealL")));
        Assert.Null(Deep(screen.Detail.GameObject, "Resolved"));
        Assert.Equal("", Field(screen.Detail.GameObject, "Input").Text);
        Assert.StartsWith("5 MARS · ", Text(screen.List!.GameObject.FindChild("T_0")!, "M"), StringComparison.Ordinal);
        Assert.Equal(1, Played(GameSfx.Id.Whoosh));

        // read again from the realm, as a reopened screen does
        screen.Close();
        var again = Screen();
        // Waits for the replies and not just for a selection, as the last reply's body is read
        // next.
        StepUntil(() => again.Selected is { replies.Count: > 1 }, "the realm's thread never came back");
        Assert.Equal(("IN_PROGRESS", "Ça recommence depuis hier."), (again.Selected!.status, again.Selected.replies[^1].body));
        Assert.Equal(made!.id, again.Selected.id);
    }

    /// <summary>
    /// Opens two threads on the same screen, so the short one also shows that the tall one's scroll
    /// position is not kept.
    /// </summary>
    [Fact]
    public void A_thread_taller_than_its_view_opens_at_its_bottom_and_a_short_one_at_its_top()
    {
        var tall = T("tall", "Long");
        for (var i = 0; i < 12; i++) tall.replies.Add(Staff("Réponse numéro " + i + " avec assez de texte pour prendre une ligne entière."));
        var small = T("small", "Court");
        small.message = "Bonjour.";
        var screen = Screen(Memory([tall, small]));
        // At 0 the content sits at its top; a positive Y means it has been scrolled up towards the
        // latest replies.
        Assert.True(RectTransform.Of(Deep(screen.Detail!.GameObject, "Content")!)!.AnchoredPosition.Y > 0f);
        Press(screen.List!.GameObject, "T_1");
        Host.Step(2);
        Assert.Equal(0f, RectTransform.Of(Deep(screen.Detail.GameObject, "Content")!)!.AnchoredPosition.Y);
    }

    /// <summary>
    /// Covers a race: a fetch started before the reply is answered after it, with a thread that
    /// does not contain it.
    /// </summary>
    [Fact]
    public void A_thread_fetch_answered_after_a_reply_leaves_the_reply_and_its_status_and_the_thread_is_read_again()
    {
        // Two objects with one id: the listed ticket that the screen updates, and the outdated
        // answer. Sharing one object would hide an unwanted merge.
        var (listed, before) = (T("r", "Résolu", "RESOLVED"), T("r", "Résolu", "RESOLVED"));
        listed.message = before.message = "Mon message.";
        // The list knows of one reply whose text is not loaded yet, so sending must count from 1,
        // not from the empty replies list.
        listed.replyCount = 1;
        before.replies.Add(Staff("Réglé."));
        var fetch = new TaskCompletionSource<(TicketDto?, string?)>();
        // The first fetch gets the pending task and later ones the thread with the new reply, so
        // this count also shows whether a reread took place.
        var fetches = 0;
        // the first read is out when the reply is sent; a read after it has the reply
        var source = Memory([listed], _ => ++fetches == 1 ? fetch.Task : Task.FromResult<(TicketDto?, string?)>((new TicketDto
        {
            status = "IN_PROGRESS",
            message = "Mon message.",
            replies = { Staff("Réglé."), new TicketReplyDto { authorType = "USER", body = "Ça recommence." } },
        }, null)));
        // A null error text means the reply was accepted.
        source.Reply = (_, _) => Task.FromResult<string?>(null);
        var screen = Screen(source);
        Field(screen.Detail!.GameObject, "Input").Text = "Ça recommence.";
        Press(screen.Detail.GameObject, "Send");
        StepUntil(() => listed.status == "IN_PROGRESS", "the reply was never taken");
        // the reply the list counted but the screen had not read yet is counted
        Assert.Equal(2, listed.replyCount);
        StepUntil(() => fetches == 2 && listed.replies.Count == 2, "the thread was not read again");
        Host.Step(1);
        Assert.Equal(["Mon message.", "Réglé.", "Ça recommence."], Bubbles(screen));

        // the thread as read before the reply comes back now
        fetch.SetResult((before, null));
        Host.Step(3);
        // The outdated answer says RESOLVED with one reply; the ticket must keep its newer status
        // and both replies.
        Assert.Equal(("IN_PROGRESS", "Ça recommence.", 2), (listed.status, listed.replies[^1].body, listed.replyCount));
        Assert.Equal("EN COURS", Text(screen.Detail.GameObject, "SealL"));
        Assert.Equal(["Mon message.", "Réglé.", "Ça recommence."], Bubbles(screen));
    }
}
