using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Settings;

namespace TalvorTCG.Boot;

/// <summary>
/// The login screen: e-mail and masked password with the sign-in button, then, when the account asks for it, the
/// second-factor code; a guest entry, the way back to the title, the backend mode and the last error.
/// </summary>
internal sealed class BootLoginView
{
    public const float PanelWidth = 900f;
    public const float PanelHeight = 780f;
    public const int CodeLength = 6;
    public const int EmailLimit = 254;
    public const int PasswordLimit = 128;

    readonly BootFlowController flow;

    public BootLoginView(GameObject parent, BootFlowController flow)
    {
        this.flow = flow;
        Root = BootUi.View(parent, "Login");

        var dim = BootUi.Shape(Root, "Dim", UiGraphics.Ink.WithAlpha(0.55f), UiGraphics.Ink.WithAlpha(0.75f));
        BootUi.Stretch(dim.RectTransform);
        dim.RaycastTarget = true;

        var panel = BootUi.Shape(Root, "Panel", new Color(0.085f, 0.07f, 0.12f, 1f), new Color(0.035f, 0.03f, 0.05f, 1f), 18f,
            UiGraphics.Gold.WithAlpha(0.45f), 1.5f, Color.Black.WithAlpha(0.6f), 30f);
        BootUi.Place(panel.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelWidth, PanelHeight), new Vector2(0.5f, 0.5f));
        panel.RaycastTarget = true;
        var p = panel.GameObject;
        var top = new Vector2(0f, 1f);

        var crest = BootUi.Shape(p, "Crest", UiGraphics.Orange, UiGraphics.Gold.WithAlpha(0.6f));
        crest.Horizontal = true;
        BootUi.Place(crest.RectTransform, top, new Vector2(40f, 0f), new Vector2(260f, 4f), top);

        Kicker = BootUi.Text(p, "Kicker", "", BootUi.BodyBold, 18f, UiGraphics.Gold, TextAlignment.Left);
        BootUi.Place(Kicker.RectTransform, top, new Vector2(50f, -36f), new Vector2(PanelWidth - 100f, 26f), top);
        Kicker.CharacterSpacing = 5f;
        Heading = BootUi.Text(p, "Heading", "", BootUi.Display, 44f, UiGraphics.Fg, TextAlignment.Left);
        BootUi.Place(Heading.RectTransform, top, new Vector2(48f, -66f), new Vector2(PanelWidth - 100f, 60f), top);

        // first step: e-mail and password
        Credentials = BootUi.Stretch(BootUi.NewRect(p, "Credentials")).GameObject;
        EmailLabel = FieldLabel(Credentials, "EmailLabel", -168f);
        Email = BootUi.Field(Credentials, "Email", InputContentType.EmailAddress, new Vector2(PanelWidth - 100f, 72f));
        BootUi.Place(BootUi.RectOf(Email), top, new Vector2(50f, -202f), new Vector2(PanelWidth - 100f, 72f), top);
        Email.CharacterLimit = EmailLimit;
        PasswordLabel = FieldLabel(Credentials, "PasswordLabel", -300f);
        Password = BootUi.Field(Credentials, "Password", InputContentType.Password, new Vector2(PanelWidth - 100f, 72f));
        BootUi.Place(BootUi.RectOf(Password), top, new Vector2(50f, -334f), new Vector2(PanelWidth - 100f, 72f), top);
        Password.CharacterLimit = PasswordLimit;
        Email.OnSubmit.AddListener(_ => flow.OnSignInPressed());
        Password.OnSubmit.AddListener(_ => flow.OnSignInPressed());

        // second step: the code
        SecondFactor = BootUi.Stretch(BootUi.NewRect(p, "SecondFactor")).GameObject;
        CodeHint = BootUi.Text(SecondFactor, "CodeHint", "", BootUi.Body, 26f, UiGraphics.Fg, TextAlignment.TopLeft);
        CodeHint.WordWrap = true;
        BootUi.Place(CodeHint.RectTransform, top, new Vector2(50f, -168f), new Vector2(PanelWidth - 100f, 90f), top);
        Code = BootUi.Field(SecondFactor, "Code", InputContentType.IntegerNumber, new Vector2(360f, 80f));
        BootUi.Place(BootUi.RectOf(Code), top, new Vector2(50f, -270f), new Vector2(360f, 80f), top);
        Code.CharacterLimit = CodeLength;
        Code.OnSubmit.AddListener(_ => flow.OnVerifyPressed());
        SecondFactor.SetActive(false);

        Error = BootUi.Text(p, "Error", "", BootUi.BodyBold, 24f, UiGraphics.Brelam, TextAlignment.TopLeft);
        Error.WordWrap = true;
        BootUi.Place(Error.RectTransform, top, new Vector2(50f, -430f), new Vector2(PanelWidth - 100f, 70f), top);

        var bottom = new Vector2(0f, 0f);
        Submit = BootUi.Button(p, "Submit", "", BootUi.Look.Primary, new Vector2(380f, 80f), flow.OnSubmitPressed, 26f);
        BootUi.Place(BootUi.RectOf(Submit), bottom, new Vector2(50f, 150f), new Vector2(380f, 80f), bottom);
        Guest = BootUi.Button(p, "Guest", "", BootUi.Look.Secondary, new Vector2(360f, 80f), flow.OnGuestPressed, 22f);
        BootUi.Place(BootUi.RectOf(Guest), bottom, new Vector2(450f, 150f), new Vector2(360f, 80f), bottom);
        Back = BootUi.Button(p, "Back", "", BootUi.Look.Ghost, new Vector2(180f, 56f), flow.OnLoginBackPressed, 20f);
        BootUi.Place(BootUi.RectOf(Back), Vector2.One, new Vector2(-40f, -40f), new Vector2(180f, 56f), Vector2.One);

        Mode = BootUi.Text(p, "Mode", "", BootUi.Body, 20f, UiGraphics.Muted, TextAlignment.Left);
        BootUi.Place(Mode.RectTransform, bottom, new Vector2(50f, 56f), new Vector2(PanelWidth - 100f, 30f), bottom);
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
    public TextGraphic Error { get; }
    public Button Submit { get; }
    public Button Back { get; }
    public Button Guest { get; }
    public TextGraphic Mode { get; }

    /// <summary>Whether the second-factor step is shown.</summary>
    public bool AsksForCode => SecondFactor.ActiveSelf;

    public void ShowCredentials()
    {
        Credentials.SetActive(true);
        SecondFactor.SetActive(false);
        Code.Text = "";
        Refresh();
    }

    public void ShowSecondFactor()
    {
        Credentials.SetActive(false);
        SecondFactor.SetActive(true);
        Code.Text = "";
        Refresh();
    }

    public void Refresh()
    {
        var code = AsksForCode;
        Kicker.Text = HubLocale.T("CONNEXION", "SIGN IN");
        Heading.Text = code ? HubLocale.T("Vérification en deux étapes", "Two-step verification") : HubLocale.T("Compte TalvorTCG", "TalvorTCG account");
        EmailLabel.Text = HubLocale.T("Adresse e-mail", "E-mail address");
        PasswordLabel.Text = HubLocale.T("Mot de passe", "Password");
        ((TextGraphic)Email.Placeholder!).Text = HubLocale.T("vous@exemple.fr", "you@example.com");
        ((TextGraphic)Password.Placeholder!).Text = HubLocale.T("Votre mot de passe", "Your password");
        ((TextGraphic)Code.Placeholder!).Text = "000000";
        CodeHint.Text = HubLocale.T("Saisissez le code à 6 chiffres de votre application d'authentification.",
            "Enter the 6-digit code from your authenticator app.");
        BootUi.SetLabel(Submit, flow.Busy ? HubLocale.T("CONNEXION…", "SIGNING IN…")
            : code ? HubLocale.T("VALIDER", "VERIFY") : HubLocale.T("SE CONNECTER", "SIGN IN"));
        BootUi.SetLabel(Back, HubLocale.T("RETOUR", "BACK"));
        BootUi.SetLabel(Guest, HubLocale.T("JOUER EN INVITÉ", "PLAY AS GUEST"));
        Guest.GameObject.SetActive(!code);
        Submit.Interactable = !flow.Busy;
        Back.Interactable = !flow.Busy;
        Guest.Interactable = !flow.Busy;
        Email.Interactable = !flow.Busy;
        Password.Interactable = !flow.Busy;
        Code.Interactable = !flow.Busy;
        Mode.Text = TalvorApiConfig.Active.UseMock
            ? HubLocale.ApiMock + HubLocale.T(" — connexion locale, sans serveur", " — local sign-in, no server")
            : HubLocale.ApiLive + " — " + TalvorApiConfig.Active.WebHost;
    }

    TextGraphic FieldLabel(GameObject parent, string name, float y)
    {
        var label = BootUi.Text(parent, name, "", BootUi.BodyBold, 20f, UiGraphics.Muted, TextAlignment.Left);
        BootUi.Place(label.RectTransform, new Vector2(0f, 1f), new Vector2(52f, y), new Vector2(PanelWidth - 100f, 28f), new Vector2(0f, 1f));
        label.CharacterSpacing = 2f;
        return label;
    }

}
