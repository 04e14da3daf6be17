using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Quiz;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Menu;

/// <summary>
/// The hub's game menu on its host: a veil over the page beneath and a closable panel of buttons, one per way the
/// shell knows (the five tabs, then the hub's screens and overlays). Each press takes its route and the menu closes.
/// </summary>
public sealed class HubGameMenu : Behaviour
{
    public const string TabButtonPrefix = "Tab_";
    public const string RouteButtonPrefix = "Go_";
    public const string PanelName = "MenuPanel";
    public static readonly Vector2 PanelSize = new(1320f, 720f);
    public const int RowsPerColumn = 6;
    public static readonly Vector2 ButtonSize = new(360f, 72f);
    public const float RowPitch = 88f;

    readonly List<Button> _tabs = new();
    readonly List<Button> _routes = new();

    /// <summary>The shell the menu routes through.</summary>
    public HubShellController? Shell { get; private set; }

    /// <summary>The tab buttons in <see cref="HubTab"/> order.</summary>
    public IReadOnlyList<Button> TabButtons => _tabs;

    /// <summary>The screen buttons, in <see cref="Routes"/> order.</summary>
    public IReadOnlyList<Button> RouteButtons => _routes;

    public Button? CloseButton { get; private set; }

    /// <summary>The screens the menu leads to: a key, its label and the shell's route.</summary>
    public static IReadOnlyList<(string Key, Func<string> Label, Action<HubShellController> Go)> Routes { get; } = new (string, Func<string>, Action<HubShellController>)[]
    {
        ("inventory", () => HubLocale.T("INVENTAIRE", "INVENTORY"), s => s.ShowInventory()),
        ("notifs", () => HubLocale.T("NOTIFICATIONS", "NOTIFICATIONS"), s => s.ShowNotifs()),
        ("quests", () => HubLocale.OpenQuests, s => s.ShowQuests()),
        ("pass", () => HubLocale.OpenBattlePass, s => s.ShowPasse()),
        ("friends", () => HubLocale.OpenFriends, s => s.ShowFriends()),
        ("guild", () => HubLocale.OpenGuild, s => s.ShowGuild()),
        ("workshop", () => HubLocale.T("ATELIER", "WORKSHOP"), s => s.ShowAtelier()),
        ("ranking", () => HubLocale.T("CLASSEMENT", "RANKINGS"), s => s.ShowClassement()),
        ("partners", () => HubLocale.T("PARTENAIRES", "PARTNERS"), s => s.ShowPartners(null)),
        ("settings", () => HubLocale.OpenSettings, s => s.ShowReglages()),
        ("chat", () => HubLocale.T("DISCUSSION", "CHAT"), s => s.ShowChatOverlay()),
        ("quiz", () => HubLocale.T("QUIZ", "QUIZ"), s => HubQuizScreen.Open(s, null)),
    };

    /// <summary>Empties the host (an earlier menu included) and builds a fresh menu bound to the shell there; none without a host.</summary>
    public static HubGameMenu? Build(GameObject? host, HubShellController? shell)
    {
        if (!IsAlive(host)) return null;
        while (host.ChildCount > 0) DestroyImmediate(host.GetChild(host.ChildCount - 1));
        foreach (var old in host.GetComponents<HubGameMenu>()) DestroyImmediate(old);
        var menu = host.AddComponent<HubGameMenu>();
        menu.Shell = shell;
        menu.BuildMenu();
        return menu;
    }

    void BuildMenu()
    {
        var root = RectTransform.Of(GameObject);
        if (root == null) return;
        _tabs.Clear();
        _routes.Clear();

        // an opaque veil: the page beneath neither shows through nor takes a press
        var veil = GameUi.Gradient(root, "Veil", GameUi.Ink, GameUi.Ink2);
        GameUi.Stretch(veil.RectTransform);
        veil.RaycastTarget = true;

        var panel = GameUi.Panel(root, PanelName, 26f, goldEdge: true).At(0.5f, 0.5f, Vector2.Zero, PanelSize, 0.5f, 0.5f);
        var title = GameUi.Text(panel, "Title", HubLocale.T("MENU", "MENU"), GameUi.Display, 54f, GameUi.Fg, TextAlignment.Left, tracking: 3f, shadow: true)
            .At(0f, 1f, new Vector2(60f, -36f), new Vector2(600f, 70f), 0f, 1f);
        GameUi.GoldFoil(title);

        var columns = new[] { HubLocale.T("ONGLETS", "TABS"), HubLocale.T("ÉCRANS", "SCREENS"), HubLocale.T("PLUS", "MORE") };
        for (var c = 0; c < columns.Length; c++)
            GameUi.Text(panel, "Column" + c, columns[c], GameUi.BodyBold, 16f, GameUi.A(GameUi.Gold, 0.9f), TextAlignment.Left, tracking: 4f)
                .At(0f, 1f, new Vector2(60f + 420f * c, -126f), new Vector2(360f, 24f), 0f, 1f);

        var shell = Shell;
        foreach (var tab in Enum.GetValues<HubTab>())
        {
            var t = tab;
            _tabs.Add(Entry(panel, TabButtonPrefix + tab, Label(tab), tab == HubTab.Accueil ? BtnStyle.Gold : BtnStyle.Dark, 0, (int)tab, () =>
            {
                if (IsAlive(shell)) shell.GoToTab(t);
            }));
        }
        for (var i = 0; i < Routes.Count; i++)
        {
            var (key, label, go) = Routes[i];
            _routes.Add(Entry(panel, RouteButtonPrefix + key, label(), BtnStyle.Dark, 1 + i / RowsPerColumn, i % RowsPerColumn, () =>
            {
                if (!IsAlive(shell)) return;
                shell.HideMenuOverlay();
                go(shell);
            }));
        }

        CloseButton = GameUi.NewButton(panel, "Close", HubLocale.Close, BtnStyle.Dark, new Vector2(240f, 60f), () =>
            {
                if (IsAlive(shell)) shell.HideMenuOverlay();
            }, fontSize: 20f)
            .At(1f, 1f, new Vector2(-48f, -40f), new Vector2(240f, 60f), 1f, 1f);
    }

    static Button Entry(GameShape panel, string name, string label, BtnStyle style, int column, int row, Action onClick) =>
        GameUi.NewButton(panel, name, label, style, ButtonSize, onClick, fontSize: 22f)
            .At(0f, 1f, new Vector2(60f + 420f * column, -164f - RowPitch * row), ButtonSize, 0f, 1f);

    /// <summary>A tab's name as the navigation writes it.</summary>
    public static string Label(HubTab tab) => tab switch
    {
        HubTab.Collection => HubLocale.NavCollection,
        HubTab.Decks => HubLocale.NavDecks,
        HubTab.Match => HubLocale.NavMatch,
        HubTab.Boutique => HubLocale.NavBoutique,
        _ => HubLocale.NavAccueil,
    };
}
