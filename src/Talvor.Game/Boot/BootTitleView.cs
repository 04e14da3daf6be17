using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Event;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Boot;

/// <summary>
/// The title screen: the game's name, who is signed in, the way in (as the account or as a guest), the account
/// screen, the server line, the language switch, and the version, resources and backend lines.
/// </summary>
sealed class BootTitleView
{
    readonly BootFlowController flow;

    public BootTitleView(Component parent, BootFlowController flow)
    {
        this.flow = flow;
        var rt = BootUi.View(parent, "Title");
        Root = rt.GameObject;

        var violet = GameUi.SoftLight(rt, "~GlowViolet", GameUi.A(GameUi.Violet, 0.22f))
            .At(0.5f, 0.5f, new Vector2(-380f, 220f), new Vector2(1300f, 900f));
        var gold = GameUi.SoftLight(rt, "~GlowGold", GameUi.A(GameUi.Gold, 0.14f)).At(0.5f, 0.5f, new Vector2(420f, 160f), new Vector2(1200f, 800f));
        // the season's snow or embers fall behind the title's texts
        HubChristmasLayer.SnowOn(rt);

        Kind = GameUi.Text(rt, "Kind", "", GameUi.BodyBold, 22f, GameUi.Gold, TextAlignment.Center, tracking: 9f)
            .At(0.5f, 0.5f, new Vector2(0f, 330f), new Vector2(1200f, 34f));
        Name = GameUi.Text(rt, "GameName", HubLocale.BootTitle, GameUi.Display, 150f, GameUi.Fg, TextAlignment.Center, tracking: 3f, shadow: true)
            .At(0.5f, 0.5f, new Vector2(0f, 210f), new Vector2(1700f, 200f));
        GameUi.FireFoil(Name);
        var rule = GameUi.Rule(rt, "Rule", GameUi.A(GameUi.Gold, 0.6f));
        GameUi.Place(rule.RectTransform.Parent!, 0.5f, 0.5f, new Vector2(0f, 108f), new Vector2(900f, 1.5f));

        Session = GameUi.Text(rt, "Session", "", GameUi.Body, 30f, GameUi.Fg, TextAlignment.Center)
            .At(0.5f, 0.5f, new Vector2(0f, 56f), new Vector2(1500f, 44f));

        Enter = GameUi.NewButton(rt, "Enter", "", BtnStyle.Orange, new Vector2(400f, 92f), flow.OnEnterPressed, fontSize: 30f)
            .At(0.5f, 0.5f, new Vector2(-220f, -70f), new Vector2(400f, 92f));
        Account = GameUi.NewButton(rt, "Account", "", BtnStyle.Dark, new Vector2(400f, 92f), flow.OnAccountPressed, fontSize: 30f)
            .At(0.5f, 0.5f, new Vector2(220f, -70f), new Vector2(400f, 92f));
        SignOut = GameUi.NewButton(rt, "SignOut", "", BtnStyle.Ghost, new Vector2(320f, 56f), flow.OnSignOutPressed, fontSize: 18f)
            .At(0.5f, 0.5f, new Vector2(0f, -186f), new Vector2(320f, 56f));

        Update = GameUi.Text(rt, "Update", "", GameUi.BodyBold, 24f, GameUi.Neon, TextAlignment.Center)
            .At(0.5f, 0f, new Vector2(0f, 250f), new Vector2(1200f, 36f));
        UpdateButton = GameUi.NewButton(rt, "UpdateNow", "", BtnStyle.Dark, new Vector2(300f, 52f), flow.OnUpdatePressed, fontSize: 18f)
            .At(0.5f, 0f, new Vector2(0f, 186f), new Vector2(300f, 52f));

        Server = GameUi.NewButton(rt, "Server", "", BtnStyle.Ghost, new Vector2(760f, 60f), flow.OnServerPressed, fontSize: 20f, display: false)
            .At(0.5f, 0f, new Vector2(0f, 100f), new Vector2(760f, 60f));

        LanguageLabel = GameUi.Text(rt, "LanguageLabel", "", GameUi.Body, 20f, GameUi.Muted, TextAlignment.Right)
            .At(1f, 1f, new Vector2(-254f, -56f), new Vector2(240f, 40f), 1f, 0.5f);
        French = GameUi.NewButton(rt, "LangFr", "FR", BtnStyle.Ghost, new Vector2(90f, 52f), () => flow.OnLanguagePressed(HubLanguage.Fr), fontSize: 20f)
            .At(1f, 1f, new Vector2(-146f, -56f), new Vector2(90f, 52f), 1f, 0.5f);
        English = GameUi.NewButton(rt, "LangEn", "EN", BtnStyle.Ghost, new Vector2(90f, 52f), () => flow.OnLanguagePressed(HubLanguage.En), fontSize: 20f)
            .At(1f, 1f, new Vector2(-46f, -56f), new Vector2(90f, 52f), 1f, 0.5f);

        Version = GameUi.Text(rt, "Version", "", GameUi.Body, 20f, GameUi.Muted, TextAlignment.BottomLeft)
            .At(0f, 0f, new Vector2(46f, 64f), new Vector2(760f, 30f));
        Resources = GameUi.Text(rt, "Resources", "", GameUi.Body, 20f, GameUi.Muted, TextAlignment.BottomLeft)
            .At(0f, 0f, new Vector2(46f, 32f), new Vector2(760f, 30f));
        Mode = GameUi.Text(rt, "Mode", "", GameUi.BodyBold, 20f, GameUi.Muted, TextAlignment.BottomRight, tracking: 1f)
            .At(1f, 0f, new Vector2(-46f, 32f), new Vector2(700f, 30f));
    }

    public GameObject Root { get; }
    public TextGraphic Kind { get; }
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
        Kind.Text = HubLocale.T("JEU DE CARTES À COLLECTIONNER", "TRADING CARD GAME");
        Name.Text = HubLocale.BootTitle;
        Session.Text = flow.SignedOutEmail is { Length: > 0 } email ? SignedOutLine(flow.Session, email) : SessionLine(flow.Session);
        Session.Color = flow.Session is BootSessionCheck.Rejected or BootSessionCheck.Ended ? GameUi.Brelam : GameUi.Fg;

        var signedIn = BootSession.IsLoggedIn;
        // a returning player whose session was not kept: SIGN IN first, the guest's way in second and named so
        var returning = flow.SignedOutEmail.Length > 0;
        BootUi.SetLabel(Enter, returning ? GuestLabel : EnterLabel);
        BootUi.SetLabel(Account, returning ? HubLocale.T("SE CONNECTER", "SIGN IN") : HubLocale.AccountLabel.ToUpperInvariant());
        BootUi.Restyle(Enter, returning ? BtnStyle.Dark : BtnStyle.Orange);
        BootUi.Restyle(Account, returning ? BtnStyle.Orange : BtnStyle.Dark);
        RectTransform.Of(Enter.GameObject)!.AnchoredPosition = new Vector2(returning ? 220f : -220f, -70f);
        RectTransform.Of(Account.GameObject)!.AnchoredPosition = new Vector2(returning ? -220f : 220f, -70f);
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
            : HubLocale.ServerLabel + HubLocale.T(" : ", ": ") + server + " · " + HubLocale.BootChangeServer);

        LanguageLabel.Text = HubLocale.Language;
        BootUi.Restyle(French, HubSettings.IsEnglish ? BtnStyle.Ghost : BtnStyle.Gold);
        BootUi.Restyle(English, HubSettings.IsEnglish ? BtnStyle.Gold : BtnStyle.Ghost);

        // the build's version and the resource check are for the log and the settings' about page, not the title
        Version.Text = "";
        Resources.Text = "";
        Mode.Text = "";
    }

    /// <summary>The way in, as the title's tip names it; signed in or not, the line above says as whom.</summary>
    public static string EnterLabel => HubLocale.T("ENTRER DANS LE JEU", "ENTER THE GAME");

    /// <summary>The guest's way in beside SIGN IN, for a player whose account is signed out.</summary>
    public static string GuestLabel => HubLocale.T("JOUER EN INVITÉ", "PLAY AS A GUEST");

    /// <summary>The line under the title for an account whose session was not kept (or was refused).</summary>
    public static string SignedOutLine(BootSessionCheck check, string email) =>
        check == BootSessionCheck.Ended ? SessionEndedLine
        : check == BootSessionCheck.Rejected ? HubLocale.T("Session expirée pour " + email + " — reconnecte-toi", "Session expired for " + email + " — sign in again")
        : HubLocale.T(email + " est déconnecté — reconnecte-toi pour retrouver ton compte", email + " is signed out — sign in to get your account back");

    /// <summary>The line under the title after the backend ended the session in play (a changed password, a reset).</summary>
    public static string SessionEndedLine => HubLocale.T("Session expirée — reconnecte-toi.", "Session expired — sign in again.");

    /// <summary>The line under the title: who is signed in, or how to get in.</summary>
    public static string SessionLine(BootSessionCheck check)
    {
        if (check == BootSessionCheck.Checking) return HubLocale.T("Vérification de la session…", "Checking the session…");
        if (BootSession.IsGuest) return HubLocale.BootSessionGuest;
        if (!BootSession.IsLoggedIn)
            return check == BootSessionCheck.Ended ? SessionEndedLine
                : check == BootSessionCheck.Rejected
                ? HubLocale.T("Session expirée — reconnecte-toi via Compte", "Session expired — sign in again through Account")
                : HubLocale.BootNotLoggedIn;
        var line = HubLocale.BootAccountPrefix + " " + BootSession.AccountEmail;
        return check == BootSessionCheck.Offline ? line + HubLocale.T(" · hors ligne", " · offline") : line;
    }
}
