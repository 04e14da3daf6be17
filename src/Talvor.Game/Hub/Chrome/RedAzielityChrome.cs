using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Event;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Chrome;

/// <summary>
/// The chrome along the top of every hub screen: the player's plate, the tools, the wallet and the unread badge,
/// built in code under a screen's root each time the screen builds itself. It keeps the labels that show live values
/// and rewrites them when the account, the level or the wallet changes, while it is on show; it stops when its nodes
/// go. The static resolvers say how every hub screen shows the player (name, role, level, experience,
/// portrait, money).
/// </summary>
public sealed partial class RedAzielityChrome
{
    /// <summary>The header a screen asks for; while the game runs every screen gets the top bar.</summary>
    public enum Layout
    {
        Accueil = 0,
        Collection = 1,
        CommandBar = 2,
    }

    /// <summary>The name other code finds the top bar by.</summary>
    public const string BarName = "~TopHud";

    public const float BarHeight = 116f;

    /// <summary>The name of the bar's way home, and where it stands: right of the player's plate.</summary>
    public const string HomeButtonName = "HomeButton";
    public static readonly Vector2 HomeButtonAt = new(600f, -60f);
    public static readonly Vector2 HomeButtonSize = new(220f, 58f);

    // ---- palette ----
    public static readonly Color HexBlue = GameUi.Hex(0xBFDBFF);
    public static readonly Color Accent = GameUi.Hex(0xF26A21);
    public static readonly Color Text = GameUi.Hex(0xF4EFE3);
    public static readonly Color Surface875 = new(0.094f, 0.094f, 0.094f, 0.875f);
    public static readonly Color Surface66 = new(0.094f, 0.094f, 0.094f, 0.66f);

    // ---- live labels ----
    public TextGraphic? NameTmp, LevelTmp;
    public TextGraphic? GoldTmp, OrbsTmp, GemsTmp;
    public TextGraphic? PlateMetaTmp;
    public TextGraphic? XpTmp;

    /// <summary>The experience fill of the static headers; the top bar has none.</summary>
    public Image? XpFill;

    /// <summary>The top bar, while the game runs; none otherwise.</summary>
    public RectTransform? Bar { get; private set; }

    /// <summary>The bar's way back to the home tab; none on the home tab itself and without a shell.</summary>
    public Button? HomeButton { get; private set; }

    // the chrome built last, which shows the unread badge
    static RedAzielityChrome? _live;
    static Scene? _introScene;
    static bool _preferFixtureWallet = true;

    /// <summary>The chrome built last: the one that hears unread changes; none once its nodes are gone.</summary>
    public static RedAzielityChrome? Live => _live;

    /// <summary>
    /// Whether a screen should show the fixture wallet: only when the stored flag and the backend's forced mock are
    /// both set (nothing sets the latter, so the chrome shows the player's own data).
    /// </summary>
    public static bool PreferFixtureWallet
    {
        get => _preferFixtureWallet && TalvorApiConfig.ForceMock;
        set => _preferFixtureWallet = value;
    }

    /// <summary>
    /// Builds a new chrome under a screen's root: while the game runs the top bar, whatever the layout asks. Then it
    /// refreshes once and takes the account and wallet subscriptions over from the chrome built before it. The
    /// buttons act on <paramref name="shell"/> and do nothing without one (but "more", which opens its popover anyway).
    /// </summary>
    public static RedAzielityChrome Build(RectTransform parent, HubShellController? shell, Layout layout)
    {
        var chrome = new RedAzielityChrome();
        // The running game always gets the bar; a design-time layout gets its static header.
        GameObject owner = parent.GameObject;
        if (GameLoop.IsPlaying) owner = chrome.BuildGame(parent, shell).GameObject;
        else chrome.BuildHeader(parent, shell, layout);
        chrome.Refresh();
        _live = chrome;
        // every chrome on show hears the account, the level, the wallet and the language, and catches up when shown
        // again; once its nodes are gone it stops listening, so a cleared screen is not kept alive by the events
        var life = owner.AddComponent<Lifetime>();
        life.Listen(static () => { }, chrome.End);
        life.Bind(chrome);
        // and while it stays on show it reads the account again now and then: a gift the staff made meanwhile, or a
        // new role, reaches the wallet store and the bar without another screen shown first
        if (GameLoop.IsPlaying) ReadWhileShown.On(owner, AccountReadEvery, Lifetime.ReadAgain);
        return chrome;
    }

    /// <summary>Seconds a bar stays on show between two reads of the account.</summary>
    public const float AccountReadEvery = 15f;

    /// <summary>Rewrites every live label that still exists: wallet, name, level, the plate, the experience fill.</summary>
    public void Refresh()
    {
        if (Alive(GoldTmp)) GoldTmp.Text = FormatMoney(PlayerWallet.Gold);
        if (Alive(OrbsTmp)) OrbsTmp.Text = FormatMoney(PlayerWallet.Orbs);
        if (Alive(GemsTmp)) GemsTmp.Text = FormatMoney(PlayerWallet.Gems);
        if (Alive(NameTmp)) NameTmp.Text = ResolveDisplayName();
        if (Alive(LevelTmp)) LevelTmp.Text = ResolveLevel().ToString(System.Globalization.CultureInfo.InvariantCulture);
        RefreshPlate();
        ApplyUnread();
        if (Alive(XpFill))
        {
            var rt = XpFill.RectTransform;
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = new Vector2(Math.Clamp(XpFraction(), 0f, 1f), 1f);
            rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        }
    }

    /// <summary>Forgets which chrome is live, the unread state and the last entrance's scene, as at start-up (tests).</summary>
    internal static void ResetStatics()
    {
        _live = null;
        _introScene = null;
        _preferFixtureWallet = true;
        _unread = 0;
        _unreadAt = NeverStamped;
        _unreadBusy = false;
    }

    // The top bar: the shade, the plate, the right-hand cluster, the badge and its count, the seasonal dress and, once per scene, the entrance.
    RectTransform BuildGame(RectTransform parent, HubShellController? shell)
    {
        var bar = GameUi.Rect(parent, BarName);
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = Vector2.One;
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.AnchoredPosition = Vector2.Zero;
        bar.SizeDelta = new Vector2(0f, BarHeight);
        Bar = bar;

        var shade = GameUi.Gradient(bar, "Shade", GameUi.A(GameUi.Ink, 0.88f), GameUi.A(GameUi.Ink, 0f), horizontal: false);
        GameUi.Stretch(shade.RectTransform, -400f, -40f, -400f, 0f);

        BuildPlate(bar, shell);
        BuildRight(bar, shell);
        BuildHome(bar, shell);

        ApplyUnread();
        _ = RequestUnread();

        HubChristmasLayer.Decorate(bar);

        var scene = SceneManager.ActiveScene;
        if (scene != _introScene)
        {
            _introScene = scene;
            bar.GameObject.AddComponent<TopHudIntro>();
        }
        return bar;
    }

    // Every screen but the home keeps a way home in its bar.
    void BuildHome(RectTransform bar, HubShellController? shell)
    {
        if (!Alive(shell) || shell.IsOnHomePage(bar.GameObject)) return;
        HomeButton = GameUi.NewButton(bar, HomeButtonName, HubLocale.NavAccueil, BtnStyle.Dark, HomeButtonSize, shell.GoHome, fontSize: 20f)
            .At(0f, 1f, HomeButtonAt, HomeButtonSize, 0f, 0.5f);
        if (HomeButton.GetComponentInChildren<TextGraphic>() is { } label) HubLocale.Keep(label, () => HubLocale.NavAccueil);
    }

    // the numbers follow the language's grouping
    void OnLanguageSwitched(HubLanguage _) => Refresh();

    void End()
    {
        if (_live == this) _live = null;
    }

    static bool Alive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? node) => node != null && !node.IsDestroyed;

    /// <summary>Rides on the node the chrome built: keeps it in step while active and ends it with the node.</summary>
    sealed class Lifetime : Behaviour
    {
        RedAzielityChrome? chrome;

        public void Bind(RedAzielityChrome c)
        {
            chrome = c;
            if (IsActiveAndEnabled) Hear(c);
        }

        protected override void OnEnable()
        {
            if (chrome is { } c) Hear(c);
        }

        // a bar coming on show reads the account again: what the realm changed meanwhile (a gift, a role) shows on it
        internal static void ReadAgain()
        {
            if (GameLoop.IsPlaying) _ = PlayerAccount.RefreshOnShowing();
        }

        void Hear(RedAzielityChrome c)
        {
            ListenUntilDisabled(() =>
            {
                PlayerAccount.Changed += c.Refresh;
                PlayerProgress.Changed += c.Refresh;
                PlayerWallet.Changed += c.Refresh;
                HubLocale.Shown.Changed += c.OnLanguageSwitched;
            }, () =>
            {
                PlayerAccount.Changed -= c.Refresh;
                PlayerProgress.Changed -= c.Refresh;
                PlayerWallet.Changed -= c.Refresh;
                HubLocale.Shown.Changed -= c.OnLanguageSwitched;
            });
            c.Refresh();
            ReadAgain();
        }
    }
}
