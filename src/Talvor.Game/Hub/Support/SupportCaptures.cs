/*
 * Puts the support screen and the older dialog into fixed states for captures, on sample tickets
 * held in memory. Support and Legacy each pin the clock, open the hub and then the support view
 * with a SupportSource from Source, so no support request leaves the process. The list and thread
 * answers are already completed tasks, except where a mode needs a wait, so the view is filled
 * when its open call returns and Support can press buttons and fill fields straight away.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Stage;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Support;

/// <summary>The support screen and the older support window over the hub, on sample tickets answered in memory. Nothing inside the game calls these.</summary>
public static class SupportCaptures
{
    /// <summary>
    /// The modes Support accepts. The "own" mode has no case in Source and no branch in Support, so
    /// it gives the plain view with the first ticket selected.
    /// </summary>
    static readonly string[] Modes = { "own", "preview", "empty", "loading", "error", "resolved", "new", "contact" };

    /// <summary>The moment every sample is seen at.</summary>
    public static readonly DateTime Now = new(2027, 3, 5, 14, 7, 0, DateTimeKind.Utc);

    /// <summary>Three tickets: a bug in progress with unread staff answers, a resolved request and one closed as spam.</summary>
    public static List<TicketDto> Sample()
    {
        // Builds a reply dated the given number of hours before Now. Replies are listed oldest
        // first, so the hours go down: 40, 20, 3. The last one should match the ticket's
        // lastActivityAt, as 3 hours does here and 240 hours does for the ten days of the resolved
        // request.
        TicketReplyDto R(bool staff, double hours, string fr, string en) => new()
        {
            authorType = staff ? "STAFF" : "USER",
            authorName = staff ? "Kaelith" : "Ysolde",
            body = HubLocale.T(fr, en),
            createdAt = Now.AddHours(-hours),
        };
        var bug = new TicketDto
        {
            id = "tk-12",
            reference = "#12",
            category = "BUG",
            status = "IN_PROGRESS",
            userUnread = true,
            subject = HubLocale.T("Le booster reste figé sur le flash blanc", "The booster stays frozen on the white flash"),
            message = HubLocale.T("Après l'ouverture d'un booster, l'écran reste blanc plusieurs secondes avant d'afficher les cartes.",
                "After opening a booster, the screen stays white for several seconds before the cards show."),
            createdAt = Now.AddDays(-2),
            lastActivityAt = Now.AddHours(-3),
            replies =
            {
                R(true, 40, "Merci pour le signalement ! Quelle est la version du jeu (Réglages, À propos) ?", "Thanks for the report! Which version of the game is it (Settings, About)?"),
                R(false, 20, "La version 1.0.13, sur mon ordinateur portable.", "Version 1.0.13, on my laptop."),
                R(true, 3, "Reproduit de notre côté : un correctif arrive dans la prochaine mise à jour.", "Reproduced on our side: a fix comes in the next update."),
            },
        };
        // Set after the initializer, which cannot read the list it is filling; the cards show this
        // count, not the length of replies.
        bug.replyCount = bug.replies.Count;
        var quest = new TicketDto
        {
            id = "tk-9",
            reference = "#9",
            category = "SUPPORT",
            status = "RESOLVED",
            subject = HubLocale.T("Récompense de quête non reçue", "Quest reward not received"),
            message = HubLocale.T("La quête des dix victoires est terminée mais je n'ai pas reçu les orbes.", "The ten wins quest is done but I did not receive the orbs."),
            createdAt = Now.AddDays(-12),
            lastActivityAt = Now.AddDays(-10),
            resolvedAt = Now.AddDays(-10),
            replies = { R(true, 240, "C'est corrigé : les orbes sont sur ton compte. Bon jeu !", "Fixed: the orbs are on your account. Enjoy the game!") },
            replyCount = 1,
        };
        // Without replies or a last activity, so its card falls back to the creation date. SPAM
        // has no case of its own in HubSupportScreen.Status, so its label comes from the ticket's
        // Closed property.
        var spam = new TicketDto
        {
            id = "tk-4",
            reference = "#4",
            category = "OTHER",
            status = "SPAM",
            subject = HubLocale.T("Message envoyé deux fois", "Message sent twice"),
            message = HubLocale.T("Je crois que ma demande est partie deux fois, désolée.", "I think my request went twice, sorry."),
            createdAt = Now.AddDays(-20),
        };
        return [bug, quest, spam];
    }

    /// <summary>
    /// Answers the four support calls in memory. A result with a null list and a text is a failure,
    /// and a null from Reply is success.
    /// </summary>
    static SupportSource Source(string mode)
    {
        // Made once and shared by the calls below, so Ticket hands back the same objects that the
        // list holds.
        var tickets = mode == "empty" ? [] : Sample();
        // A TaskCompletionSource that nobody completes stands for a request still out: the loading
        // mode stays on its status line, and a form that is sent would go on waiting for its
        // ticket. An id not in the list gives no ticket and no error.
        return new SupportSource
        {
            Tickets = () => mode switch
            {
                "loading" => new TaskCompletionSource<(List<TicketDto>?, string?)>().Task,
                "error" => Task.FromResult<(List<TicketDto>?, string?)>((null, HubLocale.T("Support indisponible.", "Support unavailable."))),
                _ => Task.FromResult<(List<TicketDto>?, string?)>((tickets, null)),
            },
            Ticket = id => Task.FromResult<(TicketDto?, string?)>((tickets.FirstOrDefault(t => t.id == id), null)),
            Reply = (_, _) => Task.FromResult<string?>(null),
            Create = (_, _, _, _) => new TaskCompletionSource<(TicketDto?, string?)>().Task,
        };
    }

    [Capture("Hub.support", Modes = new[] { "preview", "empty", "loading", "error", "resolved", "new", "contact" }, Frames = StageCaptures.Frames,
        About = "The support screen of a signed-in player: three tickets (a bug in progress with unread staff answers, selected, a resolved request, one closed as spam) and the bug's conversation; "
            + "preview: a guest, the sign-in line in the list and the way to write without an account; empty: no ticket yet; loading: the list not yet answered; error: the list failed; "
            + "resolved: the resolved request selected, its healed note; new: the new request form with its counter; contact: the contact form refusing an e-mail address.")]
    public static void Support(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.support");
        // Pinned before the hub opens, so the first drawing already uses the same moment the
        // sample dates are counted from.
        ServiceClock.Source = () => Now;
        // The preview opens the shell without a player name. The demo flag below stays false, so
        // the screen takes its guest path, which never asks the source for tickets.
        var shell = ShellCaptures.Open(m == "preview" ? null : "PLAYER");
        var screen = HubSupportScreen.Open(shell, false, Source(m)) ?? throw new InvalidOperationException("the hub took no support screen");
        // Rows are numbered from 0 in the order of Sample, so T_1 is the resolved request.
        // Reordering the samples would change what this mode shows.
        if (m == "resolved") Click(screen.List, "T_1");
        // The form is filled in but not sent, which leaves it open with its counter showing the
        // typed text.
        if (m == "new")
        {
            Click(screen.Root, "New");
            var form = GameModal.Topmost ?? throw new InvalidOperationException("the new request form did not open");
            Field(form, "Subject").Text = HubLocale.T("Deck introuvable après la mise à jour", "Deck missing after the update");
            Field(form, "Message").Text = HubLocale.T("Mon deck « Marée montante » a disparu de la liste depuis hier soir.",
                "My “Rising Tide” deck has been missing from the list since last night.");
        }
        // The contact button is only made for an online player, so this mode needs the signed-in
        // shell. The address stops after the @, and pressing send makes the form refuse it.
        if (m == "contact")
        {
            Click(screen.Root, "Contact");
            var form = GameModal.Topmost ?? throw new InvalidOperationException("the contact form did not open");
            Field(form, "Email").Text = "ysolde@";
            Field(form, "Subject").Text = HubLocale.T("Question sur mon compte", "Question about my account");
            // The button is found by its label in the current language, so this text has to stay
            // the same as the label the form gives it.
            form.Footer!.GameObject.FindChild("Btn_" + HubLocale.T("ENVOYER", "SEND"))!.GetComponent<Button>()!.OnClick.Invoke();
        }
    }

    [Capture("Hub.supportLegacy", Frames = StageCaptures.Frames,
        About = "The older support window over the hub for a signed-in player: the three sample tickets, the bug in progress selected with its conversation and the reply bar.")]
    public static void Legacy(string mode)
    {
        ServiceClock.Source = () => Now;
        // The demo flag is false, but ShowLegacy also looks at PlayerAccount.IsOnline, so the
        // shell has to be opened with a player first. Arguments are evaluated from left to right,
        // which ensures that.
        HubSupportWindow.ShowLegacy(ShellCaptures.Open("PLAYER"), false, Source("own"));
    }

    /// <summary>
    /// Runs the button's click handlers directly, without a pointer. A missing button throws, so a
    /// renamed one stops the capture instead of giving a picture of the wrong state.
    /// </summary>
    static void Click(RectTransform? parent, string name)
    {
        var target = parent?.GameObject.FindChild(name)?.GetComponent<Button>() ?? throw new InvalidOperationException("the support screen has no " + name);
        target.OnClick.Invoke();
    }

    /// <summary>
    /// Looks only in the form's body, and throws on a missing field for the same reason as Click.
    /// </summary>
    static InputField Field(GameModal m, string name) =>
        m.Body.GameObject.FindChild(name)?.GetComponent<InputField>() ?? throw new InvalidOperationException("the form has no field " + name);
}
