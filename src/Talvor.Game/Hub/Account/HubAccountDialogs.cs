using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Account;

/// <summary>
/// The account page's security dialogs: change the username, verify the e-mail, set a new password, turn two-factor
/// sign-in on or off, and the Discord weekly booster pick. Each opens on the shell's overlay (else the caller's
/// transform) and runs <c>done</c> once, only after it succeeded and closed itself.
/// </summary>
public static partial class HubAccountDialogs
{
    public const float FormWidth = 960f;
    public const float IntroHeight = 84f;
    public const float FieldStep = 112f;
    public const float FieldWidth = 870f;
    public const int MinTokenLength = 10;
    public const int MinPasswordLength = 8;
    public const int CodeLength = 6;

    /// <summary>One input of a form.</summary>
    public sealed class FormField
    {
        public string label = "";
        public string placeholder = "";

        /// <summary>The first text, set without a change notification when not empty.</summary>
        public string value = "";

        /// <summary>Masked characters (password content).</summary>
        public bool secret;

        public int limit = 120;
    }

    /// <summary>The text of the current language.</summary>
    public static string T(string fr, string en) => HubLocale.T(fr, en);

    /// <summary>The colour with its alpha replaced.</summary>
    public static Color A(Color c, float alpha) => GameUi.A(c, alpha);

    /// <summary>Six ASCII digits once trimmed.</summary>
    public static bool IsCode(string? text)
    {
        var t = (text ?? "").Trim();
        if (t.Length != CodeLength) return false;
        foreach (var c in t)
            if (c is < '0' or > '9') return false;
        return true;
    }

    /// <summary>The key in blocks of four ("—" for none).</summary>
    public static string Group(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "—";
        var grouped = new System.Text.StringBuilder(text.Length + text.Length / 4);
        for (var i = 0; i < text.Length; i++)
        {
            if (i > 0 && i % 4 == 0) grouped.Append(' ');
            grouped.Append(text[i]);
        }
        return grouped.ToString();
    }

    /// <summary>Destroys the object (a component's whole object) when it still exists.</summary>
    public static void Destroy(EngineObject? o)
    {
        if (!EngineObject.IsAlive(o)) return;
        EngineObject.Destroy(o is Component c ? c.GameObject : o);
    }

    /// <summary>
    /// A form of one input per field under an optional intro, an error line, CANCEL and the OK button; OK hands the
    /// texts to <paramref name="action"/>, whose text shows as the error, while nothing (null) closes the form and
    /// runs <paramref name="done"/>. <paramref name="extra"/> adds to the body before the footer.
    /// </summary>
    public static GameModal Form(HubShellController? shell, RectTransform? fallback, string kicker, string title, string kanji, string? intro,
        FormField[] fields, string okLabel, Func<string[], Task<string?>> action, Action? done, Action<GameModal>? extra)
    {
        var a = string.IsNullOrEmpty(intro) ? 0f : IntroHeight;
        var m = OpenModal(shell, fallback, kicker, title, new Vector2(FormWidth, a + FieldStep * fields.Length + 44f + 270f), kanji);
        if (a > 0f)
        {
            var bodyWidth = m.Body.Rect.Width;
            var text = GameUi.Text(m.Body, "Intro", intro!, GameUi.Body, 19f, A(GameUi.Fg, 0.85f), TextAlignment.TopLeft)
                .At(0f, 1f, Vector2.Zero, new Vector2(bodyWidth > 10f ? bodyWidth : FieldWidth, a - 8f), 0f, 1f);
            text.WordWrap = true;
        }
        var y = -a;
        var inputs = new InputField[fields.Length];
        for (var i = 0; i < fields.Length; i++)
        {
            var f = fields[i];
            GameUi.Text(m.Body, "L" + i, f.label, GameUi.BodyBold, 18f, A(GameUi.Gold, 0.9f), TextAlignment.Left, tracking: 2.5f)
                .At(0f, 1f, new Vector2(0f, y), new Vector2(FieldWidth, 24f), 0f, 1f);
            var input = GameUi.NewInput(m.Body, "In" + i, f.placeholder, new Vector2(FieldWidth, 64f), 21f, f.limit,
                f.secret ? InputContentType.Password : InputContentType.Standard, TextAlignment.Left, GameUi.Body);
            input.GetComponent<RectTransform>()!.At(0f, 1f, new Vector2(0f, y - 26f), new Vector2(FieldWidth, 64f), 0f, 1f);
            if (!string.IsNullOrEmpty(f.value)) input.SetTextWithoutNotify(f.value);
            inputs[i] = input;
            y -= FieldStep;
        }
        var err = GameUi.Text(m.Body, "Err", "", GameUi.BodyBold, 18f, GameUi.Brelam, TextAlignment.Left)
            .At(0f, 0f, new Vector2(0f, 4f), new Vector2(extra != null ? 500f : FieldWidth, 52f), 0f, 0f);
        err.WordWrap = true;
        extra?.Invoke(m);

        m.AddButton(T("ANNULER", "CANCEL"), BtnStyle.Dark, 240f, m.Close, GameModal.FooterHeight);
        var state = new FormState(m, err, inputs, action, done);
        state.ok = m.AddButton(okLabel, BtnStyle.Orange, 340f, () => _ = Submit(state), GameModal.FooterHeight);
        return m;
    }

    /// <summary>The username form: 3 to 32 letters, digits, "_" or "-", not the current name in the same letter case.</summary>
    public static void ChangeUsername(HubShellController? shell, RectTransform? fallback, Action? done)
    {
        var calls = AccountCalls.Current;
        var me = PlayerAccount.Me;
        var current = string.IsNullOrEmpty(me?.username) ? "pseudo" : me.username;
        Form(shell, fallback, T("COMPTE · IDENTIFIANT", "ACCOUNT · SIGN-IN NAME"), T("CHANGER DE PSEUDO", "CHANGE USERNAME"), "名",
            T("Ton pseudo est ton identifiant unique (@pseudo). 3 à 32 signes : lettres, chiffres, _ et -. Il peut déjà être pris.",
                "Your username is your unique handle (@name). 3 to 32 characters: letters, digits, _ and -. It may already be taken."),
            [new FormField { label = T("NOUVEAU PSEUDO", "NEW USERNAME"), placeholder = current!, limit = TalvorProfileEditApi.UsernameMax }],
            T("ENREGISTRER", "SAVE"), async texts =>
            {
                var username = texts[0].Trim();
                if (CheckUsername(username, me) is { } problem) return problem;
                return (await calls.ChangeUsername(username)).Error;
            }, done, null);
    }

    /// <summary>The e-mail verification form: the pasted link or its code.</summary>
    public static void VerifyEmail(HubShellController? shell, RectTransform? fallback, Action? done)
    {
        var calls = AccountCalls.Current;
        Form(shell, fallback, T("COMPTE · E-MAIL", "ACCOUNT · E-MAIL"), T("VÉRIFIER MON E-MAIL", "VERIFY MY E-MAIL"), "認",
            T("Ouvre le message de vérification reçu à ton adresse, puis colle ici le lien complet (ou seulement son code).",
                "Open the verification message sent to your address, then paste the full link (or only its code) here."),
            [new FormField { label = T("LIEN OU CODE REÇU PAR E-MAIL", "LINK OR CODE FROM THE E-MAIL"), placeholder = SiteLink("…?token=…"), limit = 600 }],
            T("VÉRIFIER", "VERIFY"), async texts =>
            {
                if (CheckToken(texts[0], out var token) is { } problem) return problem;
                return await calls.VerifyEmail(token);
            }, done, null);
    }

    /// <summary>The new-password form, with its button that e-mails the reset link to the stored address.</summary>
    public static void ResetPassword(HubShellController? shell, RectTransform? fallback, Action? done) =>
        ResetPassword(shell, fallback, done, AuthTokenStore.Email);

    /// <summary>The new-password form, its button e-mailing the reset link to <paramref name="mail"/> (the sign-in panel's typed address).</summary>
    public static GameModal ResetPassword(HubShellController? shell, RectTransform? fallback, Action? done, string? mail)
    {
        var calls = AccountCalls.Current;
        return Form(shell, fallback, T("COMPTE · MOT DE PASSE", "ACCOUNT · PASSWORD"), T("NOUVEAU MOT DE PASSE", "NEW PASSWORD"), "鍵",
            T("1. Demande un lien par e-mail (bouton ci-dessous).   2. Colle ici le lien reçu, puis choisis ton nouveau mot de passe (8 signes minimum).",
                "1. Ask for a link by e-mail (button below).   2. Paste the received link here, then choose your new password (8 characters min)."),
            [
                new FormField { label = T("LIEN OU CODE REÇU PAR E-MAIL", "LINK OR CODE FROM THE E-MAIL"), placeholder = SiteLink("reset-password?token=…"), limit = 600 },
                new FormField { label = T("NOUVEAU MOT DE PASSE", "NEW PASSWORD"), placeholder = "••••••••", secret = true, limit = 128 },
            ],
            T("CHANGER", "CHANGE"), async texts =>
            {
                if ((CheckToken(texts[0], out var token) ?? CheckPassword(texts[1])) is { } problem) return problem;
                return await calls.ResetPassword(token, texts[1]);
            }, done, m => ResetLinkButton(m, mail, calls));
    }

    /// <summary>The form that turns two-factor sign-in off with the account's password and a current code.</summary>
    public static void TwoFactorDisable(HubShellController? shell, RectTransform? fallback, Action? done)
    {
        var calls = AccountCalls.Current;
        Form(shell, fallback, T("COMPTE · SÉCURITÉ", "ACCOUNT · SECURITY"), T("DÉSACTIVER LA DOUBLE AUTHENTIFICATION", "TURN OFF TWO-FACTOR"), "解",
            T("Ton compte sera protégé uniquement par ton mot de passe. Entre ton mot de passe et le code à 6 chiffres de ton application pour confirmer.",
                "Your account will only be protected by your password. Enter your password and the 6-digit code from your app to confirm."),
            [
                new FormField { label = T("MOT DE PASSE", "PASSWORD"), placeholder = "••••••••", secret = true, limit = 128 },
                new FormField { label = T("CODE À 6 CHIFFRES", "6-DIGIT CODE"), placeholder = "123456", limit = CodeLength },
            ],
            T("DÉSACTIVER", "TURN OFF"), async texts =>
            {
                if (texts[0].Length == 0) return T("Entre ton mot de passe.", "Enter your password.");
                if (!IsCode(texts[1])) return CodeHasSixDigits();
                return await calls.TwoFactorDisable(texts[0], texts[1].Trim());
            }, done, null);
    }

    /// <summary>Why a new username (already trimmed) is refused before any request: its form, or it is the account's own name in the same letter case; none when it may be sent.</summary>
    internal static string? CheckUsername(string username, MeDto? me)
    {
        if (!TalvorProfileEditApi.ValidUsername(username)) return T("3 à 32 signes : lettres, chiffres, _ et -.", "3 to 32 characters: letters, digits, _ and -.");
        if (me != null && string.Equals(me.username, username, StringComparison.Ordinal)) return T("C'est déjà ton pseudo.", "That is already your username.");
        return null;
    }

    /// <summary>The token of a pasted link or code, and why it is refused before any request (under 10 characters); none when it may be sent.</summary>
    internal static string? CheckToken(string? pasted, out string token)
    {
        token = TalvorAuthApi.ExtractToken(pasted);
        return token.Length < MinTokenLength ? T("Colle le lien ou le code du message reçu.", "Paste the link or code from the message.") : null;
    }

    /// <summary>Why a new password (as typed, spaces counted) is refused before any request; none when it may be sent.</summary>
    internal static string? CheckPassword(string? password) =>
        (password ?? "").Length < MinPasswordLength ? T("Le mot de passe doit faire 8 signes minimum.", "The password must be at least 8 characters.") : null;

    sealed class FormState(GameModal m, TextGraphic err, InputField[] inputs, Func<string[], Task<string?>> action, Action? done)
    {
        public readonly GameModal m = m;
        public readonly TextGraphic err = err;
        public readonly InputField[] inputs = inputs;
        public readonly Func<string[], Task<string?>> action = action;
        public readonly Action? done = done;
        public Button? ok;
        public bool busy;
    }

    // OK: one request at a time; a form closed meanwhile gets nothing
    static async Task Submit(FormState s)
    {
        if (s.busy || s.ok == null) return;
        s.busy = true;
        s.ok.Interactable = false;
        s.err.Text = "";
        var texts = s.inputs.Select(i => EngineObject.IsAlive(i) ? i.Text ?? "" : "").ToArray();
        string? error;
        try
        {
            error = await s.action(texts);
        }
        catch (Exception e)
        {
            Log.Error("[HubAccountDialogs] the form's action failed: " + e.GetType().Name);
            error = T("Une erreur est survenue. Réessaie.", "Something went wrong. Try again.");
        }
        s.busy = false;
        if (s.m.IsDestroyed || s.m.Closing) return;
        if (error != null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.8f);
            s.err.Text = error;
            if (EngineObject.IsAlive(s.ok)) s.ok.Interactable = true;
            return;
        }
        GameSfx.Play(GameSfx.Id.Reward, 0.6f);
        s.m.Close();
        s.done?.Invoke();
    }

    // the password form's "e-mail me the link": never twice at once, the outcome on its own label
    static void ResetLinkButton(GameModal m, string? mail, AccountCalls calls)
    {
        var sending = false;
        var send = GameUi.NewButton(m.Body, "SendMail", T("M'ENVOYER LE LIEN", "E-MAIL ME THE LINK"), BtnStyle.Dark, new Vector2(330f, 52f), null, 18f, display: true);
        send.GetComponent<RectTransform>()!.At(1f, 0f, Vector2.Zero, new Vector2(330f, 52f), 1f, 0f);
        var lab = send.GetComponentInChildren<TextGraphic>();
        send.OnClick.AddListener(async () =>
        {
            if (sending) return;
            if (string.IsNullOrEmpty(mail))
            {
                if (EngineObject.IsAlive(lab)) lab.Text = T("E-MAIL INCONNU", "UNKNOWN E-MAIL");
                return;
            }
            sending = true;
            if (EngineObject.IsAlive(lab)) lab.Text = T("ENVOI…", "SENDING…");
            ApiResult result;
            try
            {
                result = await calls.ForgotPassword(mail);
            }
            catch (Exception e)
            {
                Log.Error("[HubAccountDialogs] the reset link request failed: " + e.GetType().Name + ": " + e.Message);
                result = new ApiResult(false, 0, null, null, true);
            }
            sending = false;
            if (EngineObject.IsAlive(send) && EngineObject.IsAlive(lab)) lab.Text = result.Ok ? T("LIEN ENVOYÉ ✓", "LINK SENT ✓") : T("RÉESSAYER", "RETRY");
        });
    }

    // the dialogs' window on the shell's overlay (else the fallback), its title shrunk to stay clear of the close cross
    static GameModal OpenModal(HubShellController? shell, RectTransform? fallback, string kicker, string title, Vector2 size, string kanji)
    {
        var m = GameModal.Open(HubGameScreenKit.ModalHost(shell, fallback), kicker, title, size, kanji, footer: true);
        (m.Title.AutoSize, m.Title.FontSizeMin, m.Title.FontSizeMax) = (true, 22f, m.Title.FontSize);
        return m;
    }

    // an example link to the game's site, for the fields that take a pasted link
    static string SiteLink(string rest)
    {
        var site = TalvorApiConfig.Active.sitePage;
        if (string.IsNullOrEmpty(site)) site = TalvorApiConfig.DefaultSitePage;
        return site.TrimEnd('/') + "/" + rest;
    }

    static string CodeHasSixDigits() => T("Le code a 6 chiffres.", "The code has 6 digits.");
}
