/*
 * Opens the new request form and carries what the player typed to the support source. NewTicket
 * chooses between this form and the contact form, RequestForm builds the modal, and its send
 * button runs SendRequest with the category chosen at that moment and both fields. SendRequest
 * trims, checks and sends, then closes the modal before it hands the created ticket to the
 * callback, which calls Load with its id. The info line is shared: typing writes the counter
 * there, and a refused or failed send writes its reason.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Support;

// The new request form: a signed-in player's ticket to the staff; anybody else gets the contact form.
public sealed partial class HubSupportScreen
{
    public const int SubjectLimit = 200, MessageLimit = 8000;

    /// <summary>The form's height and its message field's for a frame: at most 900 high, the field at least 120.</summary>
    public static (float Height, float Message) FormSizes(float frameHeight, float rowHeight)
    {
        // A 1080 frame with a 48 row gives 900 and 446. A 600 frame gives 560, where the field
        // would get 106 and is raised to 120.
        var mh = MathF.Min(frameHeight - 40f, 900f);
        return (mh, MathF.Max(120f, mh - 406f - rowHeight));
    }

    /// <summary>The refusal of a request's subject or message (both trimmed), or none when it may be sent.</summary>
    public static string? CheckRequest(string subject, string message)
    {
        // Only the minimums are checked here; SubjectLimit and MessageLimit are given to the input
        // fields. The subject is tested first, so when both are too short only its refusal shows.
        if (subject.Length < 3) return HubLocale.T("Sujet trop court.", "Subject too short.");
        if (message.Length < 20) return HubLocale.T("Message trop court (20 caractères minimum).", "Message too short (20 characters minimum).");
        return null;
    }

    /// <summary>The form's info line with a message's length, the most it takes and where the answer comes.</summary>
    public static string RequestCounter(string message) =>
        message.Trim().Length.ToString(CultureInfo.InvariantCulture) + " / " + MessageLimit.ToString(CultureInfo.InvariantCulture)
        + HubLocale.T("   ·   La réponse arrive ici et par e-mail.", "   ·   The answer comes here and by e-mail.");

    void NewTicket()
    {
        var host = EngineObject.IsAlive(Shell) ? Shell.OverlayHost : null;
        if (!EngineObject.IsAlive(host)) return;
        if (!PlayerAccount.IsOnline)
        {
            HubSupportContact.Open(host, _probe, null);
            return;
        }
        GameSfx.Play(GameSfx.Id.Open, 0.7f);
        RequestForm(host, HubLocale.T("医務局 · SUPPORT", "INFIRMARY · SUPPORT"), HubLocale.T("NOUVELLE REQUÊTE", "NEW REQUEST"), _demo, _source, made =>
        {
            // This runs after an awaited send, by which time the screen may be closing; nothing is
            // loaded then.
            if (!Closing) _ = Load(made.id);
        });
    }

    /// <summary>
    /// The new request form over <paramref name="host"/>: a category row, a subject and a message with its counter.
    /// A ticket the backend made closes it and goes to <paramref name="created"/>; <paramref name="demo"/> refuses to send.
    /// </summary>
    internal static GameModal RequestForm(RectTransform host, string kicker, string title, bool demo, SupportSource source, Action<TicketDto> created)
    {
        var fh = host.GameObject.GetComponentInParent<DesignFrame>(includeInactive: true)?.FrameHeight ?? DesignFrame.DesignHeight;
        const float row = 48f;
        var (mh, messageH) = FormSizes(fh, row);
        var m = GameModal.Open(host, kicker, title, new Vector2(1300f, mh), "援", footer: true);
        var body = m.Body;
        // Shared by the two lambdas below: the segment writes it and the send button reads it at
        // the click. It is an index into Cats, so the labels must keep the order of Cats, and 0
        // matches the segment's first selection.
        var cat = 0;
        GameSegment.Create(body, "Cat", Cats.Select(CatLabel).ToArray(), 0, 1212f, i =>
        {
            cat = i;
            GameSfx.Play(GameSfx.Id.Tap, 0.6f);
        }).At(0f, 1f, Vector2.Zero, new Vector2(1212f, row), 0f, 1f);
        var subject = GameUi.NewInput(body, "Subject", HubLocale.T("Sujet (3 caractères minimum)", "Subject (at least 3 characters)"), new Vector2(1212f, 64f), 21f,
            SubjectLimit, InputContentType.Standard, TextAlignment.Left, GameUi.Body).At(0f, 1f, new Vector2(0f, -(row + 18f)), new Vector2(1212f, 64f), 0f, 1f);
        // The field starts 144 down: the 48 row, a gap of 18, the 64 high subject and a gap of 14.
        var message = HubSupportContact.MessageInput(body, HubLocale.T(
                "Décris ton souci : ce que tu faisais, ce qui s'est passé, ton appareil… (20 caractères minimum)",
                "Describe the issue: what you were doing, what happened, your device… (at least 20 characters)"),
            new Vector2(0f, -(row + 96f)), new Vector2(1212f, messageH), MessageLimit);
        var info = GameUi.Text(body, "Info", RequestCounter(""), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.55f), TextAlignment.Left, tracking: 1f)
            .At(0f, 0f, new Vector2(0f, 4f), new Vector2(1212f, 28f), 0f, 0f);
        // The next change to the message puts the counter back over a refusal or an error.
        message.OnValueChanged.AddListener(v =>
        {
            if (EngineObject.IsAlive(info)) info.Text = RequestCounter(v);
        });
        m.AddButton(HubLocale.T("ANNULER", "CANCEL"), BtnStyle.Dark, 240f, m.Close, GameModal.FooterHeight);
        // Declared before the assignment because the click lambda passes the button itself to
        // SendRequest; by the time of a click the variable holds it.
        Button? send = null;
        send = m.AddButton(HubLocale.T("ENVOYER", "SEND"), BtnStyle.Orange, 300f,
            () => _ = SendRequest(m, Cats[cat], subject, message, info, send, demo, source, created), GameModal.FooterHeight);
        return m;
    }

    static async Task SendRequest(GameModal m, string key, InputField subjectField, InputField messageField, TextGraphic info, Button? send,
        bool demo, SupportSource source, Action<TicketDto> created)
    {
        // Trimmed before the check, as RequestCounter trims before counting, so spaces around the
        // text don't help it reach the minimum.
        var subject = subjectField.Text.Trim();
        var message = messageField.Text.Trim();
        void Fail(string text, float volume)
        {
            GameSfx.Play(GameSfx.Id.Error, volume);
            if (EngineObject.IsAlive(info)) info.Text = "<color=#ff6b6b>" + text + "</color>";
        }
        if (CheckRequest(subject, message) is { } refusal)
        {
            Fail(refusal, 0.7f);
            return;
        }
        if (demo)
        {
            Fail(HubLocale.T("Connecte-toi pour contacter le support.", "Sign in to contact support."), 0.6f);
            return;
        }
        // Disabled while the request is out, so a second click can't create a second ticket.
        if (send != null) send.Interactable = false;
        var (ticket, error) = await source.Create(key, subject, message, HubSettings.IsEnglish ? "en" : "fr");
        // When the modal was closed during the wait, the answer is dropped: no sound, no message
        // and no call to created.
        if (!EngineObject.IsAlive(m) || m.Closing) return;
        if (ticket == null)
        {
            // The modal stays open with its text in place, so the player can send again.
            if (EngineObject.IsAlive(send)) send.Interactable = true;
            Fail(error ?? "", 0.7f);
            return;
        }
        GameSfx.Play(GameSfx.Id.Unlock, 0.8f);
        m.Close();
        created(ticket);
    }
}
