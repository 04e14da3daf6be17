/*
 * Builds the sign-in panel and switches it between three steps that share one frame: credentials,
 * second-factor code and registration. Presses and Enter are passed to the BootFlowController,
 * which does the work; this class holds only widgets. The active state of the three step objects
 * is the sole record of the current step, and AsksForCode and IsRegistering read it back. The Show
 * methods all go through ShowStep, which switches the objects and then calls Refresh. Refresh
 * derives texts, visibility and interactability from the step, the language and flow.Busy, so it
 * has to run again after any of these changes.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Boot;

/// <summary>
/// The login screen: e-mail and masked password with the sign-in button and the outside providers' buttons, then,
/// when the account asks for it, the second-factor code; the link to the registration form (<see cref="BootRegisterForm"/>),
/// a guest entry, the way back to the title, the backend mode and the status line (the last error, or why a provider
/// cannot sign in).
/// </summary>
sealed class BootLoginView
{
    /// <summary>
    /// BootRegisterForm computes its columns from this width: 900 less two margins of 46 leaves
    /// 808, and with a gap of 24 each half is 392 wide. A change here moves both layouts.
    /// </summary>
    public const float PanelWidth = 900f;
    public const float PanelHeight = 880f;
    /// <summary>
    /// Limits what the code field accepts. The hint and the placeholder in Refresh spell out six
    /// digits on their own, so they have to change along with it.
    /// </summary>
    public const int CodeLength = 6;
    /// <summary>
    /// This limit and the next apply to the sign-in fields only; the registration form takes its
    /// own from RegistrationRules.
    /// </summary>
    public const int EmailLimit = 254;
    public const int PasswordLimit = 128;

    /// <summary>The name of the registration link, for the tests that look it up.</summary>
    public const string CreateAccountName = "CreateAccount";

    /// <summary>The name of the forgotten-password button, for the tests that look it up.</summary>
    public const string ForgotName = "ForgotPassword";

    /// <summary>The provider names the two outside sign-in buttons pass.</summary>
    public const string GoogleProvider = "Google";
    public const string DiscordProvider = "Discord";

    readonly BootFlowController flow;

    public BootLoginView(Component parent, BootFlowController flow)
    {
        this.flow = flow;
        var rt = BootUi.View(parent, "Login");
        Root = rt.GameObject;

        var dim = GameUi.Gradient(rt, "Dim", GameUi.A(GameUi.Ink, 0.72f), GameUi.A(GameUi.Ink, 0.88f), horizontal: false);
        GameUi.Stretch(dim.RectTransform);
        // The dimmed layer covers the whole view and takes the pointer, so a click beside the
        // panel does not reach what lies behind it.
        dim.RaycastTarget = true;

        var panel = GameUi.Panel(rt, "Panel", 30f, goldEdge: true);
        var p = GameUi.Place(panel.RectTransform, 0.5f, 0.5f, Vector2.Zero, new Vector2(PanelWidth, PanelHeight));
        panel.RaycastTarget = true;

        var crest = GameUi.Gradient(p, "Crest", GameUi.A(GameUi.Orange, 0.95f), GameUi.A(GameUi.Gold, 0.6f), horizontal: true)
            .At(0f, 1f, new Vector2(30f, 0f), new Vector2(260f, 4f));

        Kicker = GameUi.Text(p, "Kicker", "", GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, tracking: 4f)
            .At(0f, 1f, new Vector2(46f, -32f), new Vector2(PanelWidth - 300f, 24f));
        Heading = GameUi.Text(p, "Heading", "", GameUi.Display, 40f, GameUi.Fg, TextAlignment.Left, tracking: 2f, shadow: true)
            .At(0f, 1f, new Vector2(44f, -58f), new Vector2(PanelWidth - 300f, 54f));
        var rule = GameUi.Rule(p, "Rule", GameUi.A(GameUi.Gold, 0.35f));
        GameUi.Place(rule.RectTransform.Parent!, 0.5f, 1f, new Vector2(0f, -124f), new Vector2(PanelWidth - 80f, 1.5f));

        Back = GameUi.NewButton(p, "Back", "", BtnStyle.Ghost, new Vector2(170f, 56f), flow.OnLoginBackPressed, fontSize: 18f)
            .At(1f, 1f, new Vector2(-30f, -32f), new Vector2(170f, 56f));

        // first step: e-mail and password
        var credentials = GameUi.Stretch(GameUi.Rect(p, "Credentials"));
        // The step's widgets hang under one stretched object, so their positions count from the
        // panel's edges and a single SetActive hides them together, the forgotten-password and
        // provider buttons included.
        Credentials = credentials.GameObject;
        EmailLabel = FieldLabel(credentials, "EmailLabel", -160f);
        Email = BootUi.Field(credentials, "Email", InputContentType.EmailAddress, new Vector2(PanelWidth - 92f, 72f))
            .At(0f, 1f, new Vector2(46f, -194f), new Vector2(PanelWidth - 92f, 72f));
        Email.CharacterLimit = EmailLimit;
        PasswordLabel = FieldLabel(credentials, "PasswordLabel", -290f);
        Password = BootUi.Field(credentials, "Password", InputContentType.Password, new Vector2(PanelWidth - 92f, 72f))
            .At(0f, 1f, new Vector2(46f, -324f), new Vector2(PanelWidth - 92f, 72f));
        Password.CharacterLimit = PasswordLimit;
        // Enter in either field starts the sign-in directly, without going through the handler of
        // the shared submit button.
        Email.OnSubmit.AddListener(_ => flow.OnSignInPressed());
        Password.OnSubmit.AddListener(_ => flow.OnSignInPressed());
        // beside the password's label: the mailed reset, for a player who cannot sign in
        Forgot = GameUi.NewButton(credentials, ForgotName, "", BtnStyle.Ghost, new Vector2(340f, 36f), flow.OnForgotPasswordPressed, fontSize: 18f)
            .At(1f, 1f, new Vector2(-46f, -278f), new Vector2(340f, 36f));
        Google = ProviderButton(credentials, GoogleProvider, 0f, new Vector2(46f, -420f));
        Discord = ProviderButton(credentials, DiscordProvider, 1f, new Vector2(-46f, -420f));

        // second step: the code
        var second = GameUi.Stretch(GameUi.Rect(p, "SecondFactor"));
        SecondFactor = second.GameObject;
        CodeHint = GameUi.Text(second, "CodeHint", "", GameUi.Body, 26f, GameUi.Fg, TextAlignment.TopLeft)
            .At(0f, 1f, new Vector2(46f, -160f), new Vector2(PanelWidth - 92f, 90f));
        CodeHint.WordWrap = true;
        Code = BootUi.Field(second, "Code", InputContentType.IntegerNumber, new Vector2(360f, 80f)).At(0f, 1f, new Vector2(46f, -262f), new Vector2(360f, 80f));
        Code.CharacterLimit = CodeLength;
        Code.OnSubmit.AddListener(_ => flow.OnVerifyPressed());
        // The registration form switches its own root off in its constructor, so with this one off
        // too the panel opens on the credentials.
        SecondFactor.SetActive(false);

        // third step: the registration form
        Registration = new BootRegisterForm(p, flow.OnSubmitPressed);

        // A child of the panel and not of a step, so the same line serves all three. Neither
        // ShowStep nor Refresh writes it: a message stays through a step change until the holder
        // of the view replaces it.
        Error = GameUi.Text(p, "Error", "", GameUi.BodyBold, 24f, GameUi.Brelam, TextAlignment.TopLeft)
            .At(0f, 1f, new Vector2(46f, -504f), new Vector2(PanelWidth - 92f, 140f));
        Error.WordWrap = true;

        // One button serves all three steps: Refresh changes its label, but the handler is the
        // same and is not told which step is shown. The registration form's Enter key uses that
        // handler as well.
        Submit = GameUi.NewButton(p, "Submit", "", BtnStyle.Orange, new Vector2(390f, 80f), flow.OnSubmitPressed, fontSize: 26f)
            .At(0f, 0f, new Vector2(46f, 140f), new Vector2(390f, 80f));
        Guest = GameUi.NewButton(p, "Guest", "", BtnStyle.Dark, new Vector2(390f, 80f), flow.OnGuestPressed, fontSize: 22f)
            .At(1f, 0f, new Vector2(-46f, 140f), new Vector2(390f, 80f));

        CreateAccount = GameUi.NewButton(p, CreateAccountName, "", BtnStyle.Ghost, new Vector2(360f, 52f), flow.OnCreateAccountPressed, fontSize: 18f)
            .At(1f, 0f, new Vector2(-46f, 46f), new Vector2(360f, 52f));

        // The width leaves room for the registration link on the same row: the text ends at 46 +
        // 428 = 474, and the link begins at 900 - 46 - 360 = 494.
        Mode = GameUi.Text(p, "Mode", "", GameUi.Body, 18f, GameUi.Muted, TextAlignment.Left, tracking: 0.5f)
            .At(0f, 0f, new Vector2(46f, 56f), new Vector2(PanelWidth - 92f - 380f, 30f));
        // Has to come last, since it writes to nearly every widget built above and reads the
        // steps' active state. It also reads flow.Busy, so the controller must be able to answer
        // that while this view is being built.
        Refresh();
    }

    public GameObject Root { get; }
    public TextGraphic Kicker { get; }
    public TextGraphic Heading { get; }
    public GameObject Credentials { get; }
    public TextGraphic EmailLabel { get; }
    public InputField Email { get; }
    public TextGraphic PasswordLabel { get; }
    public InputField Password { get; }
    public GameObject SecondFactor { get; }
    public TextGraphic CodeHint { get; }
    public InputField Code { get; }
    public Button Forgot { get; }
    public Button Google { get; }
    public Button Discord { get; }
    public TextGraphic Error { get; }
    public Button Submit { get; }
    public Button Back { get; }
    public Button Guest { get; }
    public Button CreateAccount { get; }
    public BootRegisterForm Registration { get; }
    public TextGraphic Mode { get; }

    /// <summary>Whether the second-factor step is shown.</summary>
    public bool AsksForCode => SecondFactor.ActiveSelf;

    /// <summary>Whether the registration form is shown.</summary>
    public bool IsRegistering => Registration.Root.ActiveSelf;

    public void ShowCredentials() => ShowStep(Credentials);

    public void ShowSecondFactor() => ShowStep(SecondFactor);

    /// <summary>The registration form, its e-mail taken from the sign-in's when it has none yet.</summary>
    public void ShowRegistration()
    {
        // Copied only into an empty field, so an address already typed in the form is not
        // overwritten when the player comes back to it.
        if (Registration.Email.Text.Length == 0) Registration.Email.Text = Email.Text.Trim();
        ShowStep(Registration.Root);
    }

    /// <summary>
    /// Expects one of the three step objects: each is compared with the argument, so exactly one
    /// ends up active. Any other object would switch all three off.
    /// </summary>
    void ShowStep(GameObject step)
    {
        Credentials.SetActive(step == Credentials);
        SecondFactor.SetActive(step == SecondFactor);
        Registration.Root.SetActive(step == Registration.Root);
        // A code typed earlier is dropped at every step change, even when the code step is shown
        // again; the other fields keep their text.
        Code.Text = "";
        // Runs after the switches because Refresh reads the step from the objects' active state;
        // called earlier, it would label the step being left.
        Refresh();
    }

    public void Refresh()
    {
        // At most one of these two is true, and both are false on the credentials step.
        var code = AsksForCode;
        var register = IsRegistering;
        Kicker.Text = register ? HubLocale.T("INSCRIPTION", "SIGN UP") : HubLocale.T("CONNEXION", "SIGN IN");
        Heading.Text = code ? HubLocale.T("Vérification en deux étapes", "Two-step verification")
            : register ? HubLocale.T("Créer un compte", "Create an account")
            : HubLocale.T("Compte TalvorTCG", "TalvorTCG account");
        EmailLabel.Text = HubLocale.T("ADRESSE E-MAIL", "E-MAIL ADDRESS");
        PasswordLabel.Text = HubLocale.T("MOT DE PASSE", "PASSWORD");
        ((TextGraphic)Email.Placeholder!).Text = HubLocale.T("toi@exemple.fr", "you@example.com");
        ((TextGraphic)Password.Placeholder!).Text = HubLocale.T("Ton mot de passe", "Your password");
        ((TextGraphic)Code.Placeholder!).Text = "000000";
        CodeHint.Text = HubLocale.T("Saisis le code à 6 chiffres de ton application d'authentification.",
            "Enter the 6-digit code from your authenticator app.");
        // The label follows flow.Busy as well as the step, so Refresh is needed both when a
        // request starts and when it ends.
        BootUi.SetLabel(Submit, SubmitLabel(flow.Busy, code, register));
        BootUi.SetLabel(Back, HubLocale.T("RETOUR", "BACK"));
        BootUi.SetLabel(Guest, HubLocale.T("JOUER EN INVITÉ", "PLAY AS GUEST"));
        BootUi.SetLabel(CreateAccount, HubLocale.T("CRÉER UN COMPTE", "CREATE AN ACCOUNT"));
        BootUi.SetLabel(Forgot, HubLocale.T("MOT DE PASSE OUBLIÉ ?", "FORGOT PASSWORD?"));
        // Both buttons sit on the panel itself, outside the credentials object, so they have to be
        // hidden by hand in the other two steps.
        Guest.GameObject.SetActive(!code && !register);
        CreateAccount.GameObject.SetActive(!code && !register);
        CreateAccount.Interactable = !flow.Busy;
        Registration.Refresh(flow.Busy);
        // While the flow is busy every field and button is locked, so no second request can be
        // started from this panel and the typed values stay as they were.
        Submit.Interactable = !flow.Busy;
        Back.Interactable = !flow.Busy;
        Guest.Interactable = !flow.Busy;
        Email.Interactable = !flow.Busy;
        Password.Interactable = !flow.Busy;
        Code.Interactable = !flow.Busy;
        Forgot.Interactable = !flow.Busy;
        Google.Interactable = !flow.Busy;
        Discord.Interactable = !flow.Busy;
        // the offline sign-in used by development builds is not named to the player
        Mode.Text = TalvorApiConfig.Active.UseMock
            ? ""
            : HubLocale.T("Serveur : ", "Server: ") + (TalvorApiConfig.Active.UsesLocalRealm ? HubLocale.T("royaume local", "local realm") : TalvorApiConfig.Active.WebHost);
    }

    /// <summary>
    /// Registration is tested first, then busy, then the code step. With busy and code both true
    /// and register false the result is "SIGNING IN…", so a code being checked reads like a
    /// password being checked.
    /// </summary>
    static string SubmitLabel(bool busy, bool code, bool register) => register
        ? busy ? HubLocale.T("CRÉATION…", "CREATING…") : HubLocale.T("CRÉER MON COMPTE", "CREATE MY ACCOUNT")
        : busy ? HubLocale.T("CONNEXION…", "SIGNING IN…")
        : code ? HubLocale.T("VALIDER", "VERIFY") : HubLocale.T("SE CONNECTER", "SIGN IN");

    /// <summary>
    /// The provider string serves as object name, visible label and the argument of
    /// OnProviderPressed, so changing it alters all three. A side of 0 ties the button to the left
    /// edge and 1 to the right, which is why the x offset changes sign.
    /// </summary>
    Button ProviderButton(RectTransform parent, string provider, float side, Vector2 at)
    {
        var button = GameUi.NewButton(parent, provider, provider, BtnStyle.Ghost, new Vector2(390f, 64f), () => flow.OnProviderPressed(provider), fontSize: 22f)
            .At(side, 1f, at, new Vector2(390f, 64f));
        return button;
    }

    static TextGraphic FieldLabel(Component parent, string name, float y)
    {
        var label = GameUi.Text(parent, name, "", GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Left, tracking: 2f)
            .At(0f, 1f, new Vector2(48f, y), new Vector2(PanelWidth - 100f, 26f));
        return label;
    }
}
