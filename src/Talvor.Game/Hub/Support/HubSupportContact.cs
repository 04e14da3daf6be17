using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Support;

/// <summary>
/// The contact form anybody can send, signed in or not: a category, a name, an e-mail address for the answer, a
/// subject and a message. The team answers by e-mail, not in a ticket.
/// </summary>
public static class HubSupportContact
{
    /// <summary>The categories in the order shown: the key sent, then the French and English labels.</summary>
    public static readonly (string Key, string Fr, string En)[] Cats =
    [
        ("CONTACT", "GÉNÉRAL", "GENERAL"),
        ("BUG", "BUG", "BUG"),
        ("PRIVACY", "DONNÉES", "PRIVACY"),
        ("SECURITY", "SÉCURITÉ", "SECURITY"),
        ("AFFILIATION", "PARTENARIAT", "PARTNERSHIP"),
        ("DMCA", "DROIT D'AUTEUR", "COPYRIGHT"),
    ];

    /// <summary>The tag naming the game client as the sender, in every message's metadata.</summary>
    public const string Source = "talvor-desktop";

    public const int NameLimit = 120, EmailLimit = 200, SubjectLimit = 200, MessageLimit = 8000;

    /// <summary>The form's height and its message field's for a frame: at most 920 high, the field at least 110.</summary>
    public static (float Height, float Message) Sizes(float frameHeight, float rowHeight)
    {
        var mh = MathF.Min(frameHeight - 30f, 920f);
        return (mh, MathF.Max(110f, mh - 478f - rowHeight));
    }

    /// <summary>Whether an address has a "@" after its first character and a "." at least two characters after it.</summary>
    public static bool EmailOk(string email)
    {
        var at = email.IndexOf('@');
        return at > 0 && email.LastIndexOf('.') >= at + 2;
    }

    /// <summary>The refusal of the first field at fault (texts trimmed), or none when the form may be sent.</summary>
    public static string? Check(string name, string email, string subject, string message)
    {
        if (name.Length < 2) return HubLocale.T("Indique ton nom (2 caractères minimum).", "Enter your name (2 characters minimum).");
        if (!EmailOk(email)) return HubLocale.T("Adresse e-mail invalide.", "Invalid e-mail address.");
        if (subject.Length < 3) return HubLocale.T("Sujet trop court.", "Subject too short.");
        if (message.Length < 20) return HubLocale.T("Message trop court (20 caractères minimum).", "Message too short (20 characters minimum).");
        return null;
    }

    /// <summary>The form's kicker: a signed-in player writes from the account, which the message carries; anyone else needs none.</summary>
    public static string Kicker => PlayerAccount.IsOnline && PlayerAccount.Me != null
        ? HubLocale.T("CONTACT · DEPUIS TON COMPTE", "CONTACT · FROM YOUR ACCOUNT")
        : HubLocale.T("CONTACT · SANS COMPTE", "CONTACT · NO ACCOUNT NEEDED");

    /// <summary>The facts sent with every message: the fixed source tag, the platform and the application's version.</summary>
    public static Dictionary<string, object?> Metadata() => new()
    {
        ["source"] = Source,
        ["platform"] = Platform.Kind.ToString(),
        ["version"] = Platform.AppVersion,
    };

    /// <summary>
    /// Opens the form over <paramref name="host"/>; with <paramref name="probe"/> it checks the fields and sends
    /// nothing. <paramref name="sent"/> runs once a message went. Nothing without a host.
    /// </summary>
    public static void Open(RectTransform? host, bool probe, Action? sent)
    {
        if (!EngineObject.IsAlive(host)) return;
        GameSfx.Play(GameSfx.Id.Open, 0.7f);
        var fh = host.GameObject.GetComponentInParent<DesignFrame>(includeInactive: true)?.FrameHeight ?? DesignFrame.DesignHeight;
        var f = new Form { probe = probe, sent = sent };
        const float row = 48f;
        var (mh, messageH) = Sizes(fh, row);
        f.m = GameModal.Open(host, Kicker, HubLocale.T("NOUS ÉCRIRE", "WRITE TO US"),
            new Vector2(1300f, mh), "信", footer: true);
        var body = f.m.Body;
        var labels = Cats.Select(c => HubSettings.IsEnglish ? c.En : c.Fr).ToArray();
        GameSegment.Create(body, "Cat", labels, 0, 1212f, i =>
        {
            f.cat = i;
            GameSfx.Play(GameSfx.Id.Tap, 0.6f);
        }).At(0f, 1f, Vector2.Zero, new Vector2(1212f, row), 0f, 1f);
        f.name = GameUi.NewInput(body, "Name", HubLocale.T("Ton nom ou pseudo", "Your name or username"), new Vector2(598f, 64f), 21f, NameLimit,
            InputContentType.Standard, TextAlignment.Left, GameUi.Body).At(0f, 1f, new Vector2(0f, -(row + 16f)), new Vector2(598f, 64f), 0f, 1f);
        f.email = GameUi.NewInput(body, "Email", HubLocale.T("Ton e-mail (pour la réponse)", "Your e-mail (for the answer)"), new Vector2(598f, 64f), 21f, EmailLimit,
            InputContentType.EmailAddress, TextAlignment.Left, GameUi.Body).At(0f, 1f, new Vector2(614f, -(row + 16f)), new Vector2(598f, 64f), 0f, 1f);
        if (PlayerAccount.IsOnline && PlayerAccount.Me is { } me)
        {
            f.name.SetTextWithoutNotify(string.IsNullOrEmpty(me.displayName) ? me.username ?? "" : me.displayName);
            f.email.SetTextWithoutNotify(me.email ?? "");
        }
        f.subject = GameUi.NewInput(body, "Subject", HubLocale.T("Sujet (3 caractères minimum)", "Subject (at least 3 characters)"), new Vector2(1212f, 64f), 21f,
            SubjectLimit, InputContentType.Standard, TextAlignment.Left, GameUi.Body).At(0f, 1f, new Vector2(0f, -(row + 94f)), new Vector2(1212f, 64f), 0f, 1f);
        f.message = MessageInput(body, HubLocale.T(
                "Ton message (20 caractères minimum). Pour un signalement de droit d'auteur, indique l'adresse de la page concernée.",
                "Your message (at least 20 characters). For a copyright notice, include the address of the page concerned."),
            new Vector2(0f, -(row + 172f)), new Vector2(1212f, messageH), MessageLimit);
        f.info = GameUi.Text(body, "Info", "", GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.55f), TextAlignment.Left, tracking: 0.5f)
            .At(0f, 0f, new Vector2(2f, 0f), new Vector2(1212f, 30f), 0f, 0f);
        f.message.OnValueChanged.AddListener(_ => f.Counter());
        f.Counter();
        f.m.AddButton(HubLocale.T("ANNULER", "CANCEL"), BtnStyle.Dark, 240f, f.m.Close, GameModal.FooterHeight);
        f.send = f.m.AddButton(HubLocale.T("ENVOYER", "SEND"), BtnStyle.Orange, 300f, () => _ = Send(f), GameModal.FooterHeight);
    }

    /// <summary>A multi-line kit input of the support forms: top-left text and wrapping hint, inset 18 at the sides and <paramref name="insetY"/> above and below.</summary>
    internal static InputField MessageInput(Component parent, string placeholder, Vector2 pos, Vector2 size, int limit, string name = "Message", float fontSize = 19f,
        float insetY = 14f)
    {
        var field = GameUi.NewInput(parent, name, placeholder, size, fontSize, limit, InputContentType.Standard, TextAlignment.TopLeft, GameUi.Body, multiLine: true)
            .At(0f, 1f, pos, size, 0f, 1f);
        if (field.Placeholder != null) GameUi.Stretch(field.Placeholder.RectTransform, 18f, insetY, 18f, insetY);
        if (field.TextComponent != null) GameUi.Stretch(field.TextComponent.RectTransform, 18f, insetY, 18f, insetY);
        return field;
    }

    static async Task Send(Form f)
    {
        var name = f.name.Text.Trim();
        var email = f.email.Text.Trim();
        var subject = f.subject.Text.Trim();
        var message = f.message.Text.Trim();
        if (Check(name, email, subject, message) is { } refusal)
        {
            f.Fail(refusal);
            return;
        }
        if (f.probe)
        {
            f.Fail(HubLocale.T("Aperçu hors ligne : rien n'est envoyé.", "Offline preview: nothing is sent."));
            return;
        }
        if (f.send != null) f.send.Interactable = false;
        f.info.Text = HubLocale.T("Envoi…", "Sending…");
        var error = await TalvorReportsApi.Contact(Cats[f.cat].Key, name, email, subject, message, HubSettings.IsEnglish ? "en" : "fr", Metadata());
        if (!EngineObject.IsAlive(f.m) || f.m.Closing) return;
        if (error != null)
        {
            if (f.send != null) f.send.Interactable = true;
            f.Fail(error);
            return;
        }
        GameSfx.Play(GameSfx.Id.Unlock, 0.8f);
        f.sent?.Invoke();
        Thanks(f.m);
    }

    static void Thanks(GameModal m)
    {
        var body = m.Body.GameObject;
        for (var i = body.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(body.GetChild(i));
        var thanks = GameUi.Text(m.Body, "Thanks",
            HubLocale.T("<size=120%>済</size>\n\nMESSAGE ENVOYÉ\n<size=60%><color=#ffffff99>Merci ! L'équipe te répond par e-mail dès que possible.</color></size>",
                "<size=120%>済</size>\n\nMESSAGE SENT\n<size=60%><color=#ffffff99>Thank you! The team answers by e-mail as soon as possible.</color></size>"),
            GameUi.Display, 34f, GameUi.Ok, TextAlignment.Center, tracking: 2f);
        thanks.WordWrap = true;
        GameUi.Stretch(thanks.RectTransform);
        if (m.Footer is not { } footer) return;
        for (var i = 0; i < footer.GameObject.ChildCount; i++) footer.GameObject.GetChild(i).SetActive(false);
        m.AddButton(HubLocale.T("FERMER", "CLOSE"), BtnStyle.Orange, 280f, m.Close, GameModal.FooterHeight);
    }

    /// <summary>One open form.</summary>
    sealed class Form
    {
        public GameModal m = null!;
        public int cat;
        public InputField name = null!, email = null!, subject = null!, message = null!;
        public TextGraphic info = null!;
        public Button? send;
        public bool probe;
        public Action? sent;

        public void Counter()
        {
            if (!EngineObject.IsAlive(info)) return;
            info.Text = message.Text.Trim().Length.ToString(CultureInfo.InvariantCulture) + " / " + MessageLimit.ToString(CultureInfo.InvariantCulture)
                + HubLocale.T("   ·   La réponse arrive par e-mail.", "   ·   The answer comes by e-mail.");
        }

        public void Fail(string text)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            if (EngineObject.IsAlive(info)) info.Text = "<color=#ff6b6b>" + text + "</color>";
        }
    }
}
