using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Settings;

namespace TalvorTCG.Boot;

/// <summary>
/// The title screen: the game's name, who is signed in, the way in (as the account or as a guest), the account
/// screen, the server line, the language switch, and the version, resources and backend lines.
/// </summary>
internal sealed class BootTitleView
{
    readonly BootFlowController flow;

    public BootTitleView(GameObject parent, BootFlowController flow)
    {
        this.flow = flow;
        Root = BootUi.View(parent, "Title");
        var center = new Vector2(0.5f, 0.5f);

        Name = BootUi.Text(Root, "GameName", HubLocale.BootTitle, BootUi.Display, 150f, UiGraphics.Gold);
        BootUi.Place(Name.RectTransform, center, new Vector2(0f, 200f), new Vector2(1700f, 200f), center);
        Name.Gradient = TextGradient.Vertical(new Color(1f, 0.95f, 0.78f), new Color(1f, 0.66f, 0.16f));
        Name.Underlay = new TextUnderlay(new Color(0f, 0f, 0f, 0.55f), 0f, -0.5f, 0.2f, 0.5f);

        Session = BootUi.Text(Root, "Session", "", BootUi.Body, 30f, UiGraphics.Fg);
        BootUi.Place(Session.RectTransform, center, new Vector2(0f, 60f), new Vector2(1500f, 44f), center);

        Enter = BootUi.Button(Root, "Enter", "", BootUi.Look.Primary, new Vector2(380f, 88f), flow.OnEnterPressed, 30f);
        BootUi.Place(BootUi.RectOf(Enter), center, new Vector2(-210f, -60f), new Vector2(380f, 88f), center);
        Account = BootUi.Button(Root, "Account", "", BootUi.Look.Secondary, new Vector2(380f, 88f), flow.OnAccountPressed, 30f);
        BootUi.Place(BootUi.RectOf(Account), center, new Vector2(210f, -60f), new Vector2(380f, 88f), center);
        SignOut = BootUi.Button(Root, "SignOut", "", BootUi.Look.Ghost, new Vector2(320f, 56f), flow.OnSignOutPressed, 20f);
        BootUi.Place(BootUi.RectOf(SignOut), center, new Vector2(0f, -175f), new Vector2(320f, 56f), center);

        Update = BootUi.Text(Root, "Update", "", BootUi.BodyBold, 24f, UiGraphics.Spirit);
        BootUi.Place(Update.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(1200f, 36f), new Vector2(0.5f, 0f));
        UpdateButton = BootUi.Button(Root, "UpdateNow", "", BootUi.Look.Secondary, new Vector2(300f, 52f), flow.OnUpdatePressed, 20f);
        BootUi.Place(BootUi.RectOf(UpdateButton), new Vector2(0.5f, 0f), new Vector2(0f, 186f), new Vector2(300f, 52f), new Vector2(0.5f, 0f));

        Server = BootUi.Button(Root, "Server", "", BootUi.Look.Ghost, new Vector2(720f, 60f), flow.OnServerPressed, 22f);
        BootUi.Place(BootUi.RectOf(Server), new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(720f, 60f), new Vector2(0.5f, 0f));

        LanguageLabel = BootUi.Text(Root, "LanguageLabel", "", BootUi.Body, 20f, UiGraphics.Muted, TextAlignment.Right);
        BootUi.Place(LanguageLabel.RectTransform, new Vector2(1f, 1f), new Vector2(-250f, -52f), new Vector2(240f, 40f), new Vector2(1f, 0.5f));
        French = BootUi.Button(Root, "LangFr", "FR", BootUi.Look.Ghost, new Vector2(90f, 52f), () => flow.OnLanguagePressed(HubLanguage.Fr), 22f);
        BootUi.Place(BootUi.RectOf(French), new Vector2(1f, 1f), new Vector2(-146f, -52f), new Vector2(90f, 52f), new Vector2(1f, 0.5f));
        English = BootUi.Button(Root, "LangEn", "EN", BootUi.Look.Ghost, new Vector2(90f, 52f), () => flow.OnLanguagePressed(HubLanguage.En), 22f);
        BootUi.Place(BootUi.RectOf(English), new Vector2(1f, 1f), new Vector2(-46f, -52f), new Vector2(90f, 52f), new Vector2(1f, 0.5f));

        Version = BootUi.Text(Root, "Version", "", BootUi.Body, 20f, UiGraphics.Muted, TextAlignment.BottomLeft);
        BootUi.Place(Version.RectTransform, Vector2.Zero, new Vector2(46f, 64f), new Vector2(700f, 30f), Vector2.Zero);
        Resources = BootUi.Text(Root, "Resources", "", BootUi.Body, 20f, UiGraphics.Muted, TextAlignment.BottomLeft);
        BootUi.Place(Resources.RectTransform, Vector2.Zero, new Vector2(46f, 32f), new Vector2(700f, 30f), Vector2.Zero);
        Mode = BootUi.Text(Root, "Mode", "", BootUi.BodyBold, 20f, UiGraphics.Muted, TextAlignment.BottomRight);
        BootUi.Place(Mode.RectTransform, new Vector2(1f, 0f), new Vector2(-46f, 32f), new Vector2(700f, 30f), new Vector2(1f, 0f));
    }

    public GameObject Root { get; }
    public TextGraphic Name { get; }
    public TextGraphic Session { get; }
    public Button Enter { get; }
    public Button Account { get; }
    public Button SignOut { get; }
    public TextGraphic Update { get; }
    public Button UpdateButton { get; }
    public Button Server { get; }
    public TextGraphic LanguageLabel { get; }
    public Button French { get; }
    public Button English { get; }
    public TextGraphic Version { get; }
    public TextGraphic Resources { get; }
    public TextGraphic Mode { get; }

    /// <summary>Sets every text and switch from the session and the start-up's findings, in the current language.</summary>
    public void Refresh()
    {
        Name.Text = HubLocale.BootTitle;
        Session.Text = SessionLine(flow.Session);
        Session.Color = flow.Session == BootSessionCheck.Rejected ? UiGraphics.Brelam : UiGraphics.Fg;

        var signedIn = BootSession.IsLoggedIn && !BootSession.IsGuest;
        BootUi.SetLabel(Enter, signedIn ? HubLocale.T("ENTRER", "ENTER") : HubLocale.T("ENTRER · INVITÉ", "ENTER · GUEST"));
        BootUi.SetLabel(Account, HubLocale.AccountLabel.ToUpperInvariant());
        BootUi.SetLabel(SignOut, HubLocale.T("SE DÉCONNECTER", "SIGN OUT"));
        var ready = flow.Session != BootSessionCheck.Checking && !flow.Busy && flow.Step != BootStep.EnteringHub;
        Enter.Interactable = ready;
        Account.Interactable = ready;
        SignOut.Interactable = ready;
        SignOut.GameObject.SetActive(signedIn);

        var update = flow.PendingUpdate;
        Update.GameObject.SetActive(update != null);
        UpdateButton.GameObject.SetActive(update != null);
        if (update != null)
        {
            Update.Text = HubLocale.T("Mise à jour disponible : ", "Update available: ") + update.Label
                + (update.Required ? HubLocale.T(" (obligatoire)", " (required)") : "");
            BootUi.SetLabel(UpdateButton, HubLocale.T("METTRE À JOUR", "UPDATE"));
        }

        var server = BootSession.SelectedServerName;
        BootUi.SetLabel(Server, server.Length == 0 ? HubLocale.BootChooseServer
            : HubLocale.ServerLabel + " : " + server + " · " + HubLocale.BootChangeServer);

        LanguageLabel.Text = HubLocale.Language;
        BootUi.Restyle((VectorShape)French.TargetGraphic!, HubSettings.IsEnglish ? BootUi.Look.Ghost : BootUi.Look.Primary);
        BootUi.Restyle((VectorShape)English.TargetGraphic!, HubSettings.IsEnglish ? BootUi.Look.Primary : BootUi.Look.Ghost);
        BootUi.LabelOf(French)!.Color = BootUi.LabelColor(HubSettings.IsEnglish ? BootUi.Look.Ghost : BootUi.Look.Primary);
        BootUi.LabelOf(English)!.Color = BootUi.LabelColor(HubSettings.IsEnglish ? BootUi.Look.Primary : BootUi.Look.Ghost);

        Version.Text = HubLocale.BootGameVersion + " " + TalvorBuildInfo.AppVersion();
        Resources.Text = HubLocale.BootResources + " " + ResourcesLine(BootResourceLoader.LastPass);
        Mode.Text = TalvorApiConfig.Active.UseMock ? HubLocale.ApiMock : HubLocale.ApiLive;
    }

    /// <summary>The line under the title: who is signed in, or how to get in.</summary>
    public static string SessionLine(BootSessionCheck check)
    {
        if (check == BootSessionCheck.Checking) return HubLocale.T("Vérification de la session…", "Checking the session…");
        if (BootSession.IsGuest) return HubLocale.BootSessionGuest;
        if (!BootSession.IsLoggedIn)
            return check == BootSessionCheck.Rejected
                ? HubLocale.T("Session expirée — reconnectez-vous via Compte", "Session expired — sign in again through Account")
                : HubLocale.BootNotLoggedIn;
        var line = HubLocale.BootAccountPrefix + " " + BootSession.AccountEmail;
        return check == BootSessionCheck.Offline ? line + HubLocale.T(" · hors ligne", " · offline") : line;
    }

    static string ResourcesLine(BootResourceLoader.PassResult? pass)
    {
        if (pass == null) return "—";
        if (pass.Files == 0) return HubLocale.T("intégrées", "built in");
        var files = pass.Files.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var line = HubLocale.T(files + " fichiers vérifiés", files + " files verified") + " · " + BootLoadingView.Size(pass.Bytes);
        if (pass.Bad.Count > 0)
        {
            var bad = pass.Bad.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            line += HubLocale.T(" · " + bad + " à retélécharger", " · " + bad + " to download again");
        }
        return line;
    }

}
