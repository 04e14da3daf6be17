using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shell;

/// <summary>
/// A hub screen that so far shows the hub's top bar and its own title on the page the shell gives it; an overlay also
/// dims what lies beneath and offers a close button. The component stays on its page and remembers its shell; each
/// rebuild replaces only what the screen drew (its "~Screen" node).
/// </summary>
public abstract class HubTitledScreen : Behaviour
{
    public const string RootName = "~Screen";
    public const float TitleSize = 64f;

    RectTransform? _root;

    /// <summary>The shell the screen was last bound to.</summary>
    public HubShellController? Shell { get; private set; }

    /// <summary>What the screen drew, under its page; none before the first build.</summary>
    public RectTransform? Root => IsAlive(_root) ? _root : null;

    /// <summary>The top bar built with the screen.</summary>
    public RedAzielityChrome? Chrome { get; private set; }

    public TextGraphic? TitleLabel { get; private set; }

    /// <summary>The overlay's close button; none on a page.</summary>
    public Button? CloseButton { get; private set; }

    /// <summary>The screen's title in the current language.</summary>
    public abstract string Title { get; }

    /// <summary>The header the screen asks of the top bar.</summary>
    protected virtual RedAzielityChrome.Layout ChromeLayout => RedAzielityChrome.Layout.Accueil;

    /// <summary>How an overlay closes itself through its shell; none for a page.</summary>
    protected virtual Action<HubShellController>? CloseOverlay => null;

    /// <summary>Throws away what the screen drew and draws it again in the current language.</summary>
    public void Rebuild()
    {
        if (IsAlive(_root)) DestroyImmediate(_root.GameObject);
        var page = RectTransform.Of(GameObject);
        if (page == null) return;
        _root = GameUi.Stretch(GameUi.Rect(page, RootName));
        var close = CloseOverlay;
        if (close != null)
        {
            var dim = GameUi.Gradient(_root, "Dim", GameUi.A(GameUi.Ink, 0.9f), GameUi.A(GameUi.Ink2, 0.96f), horizontal: false);
            GameUi.Stretch(dim.RectTransform);
            // an overlay is modal: what lies beneath takes no press
            dim.RaycastTarget = true;
        }
        Chrome = RedAzielityChrome.Build(_root, Shell, ChromeLayout);
        TitleLabel = GameUi.Text(_root, "Title", Title, GameUi.Display, TitleSize, GameUi.Fg, TextAlignment.Left, tracking: 2f, shadow: true)
            .At(0f, 1f, new Vector2(72f, -RedAzielityChrome.BarHeight - 40f), new Vector2(1400f, 90f), 0f, 1f);
        GameUi.GoldFoil(TitleLabel);
        CloseButton = null;
        if (close != null)
        {
            var shell = Shell;
            CloseButton = GameUi.NewButton(_root, "Close", HubLocale.Close, BtnStyle.Dark, new Vector2(240f, 64f), () =>
            {
                if (IsAlive(shell)) close(shell);
            }, fontSize: 20f);
            GameUi.Place(RectTransform.Of(CloseButton.GameObject)!, 1f, 0f, new Vector2(-72f, 64f), new Vector2(240f, 64f), 1f, 0f);
        }
        BuildBody(_root);
    }

    /// <summary>What the screen shows under its title; nothing so far for most screens.</summary>
    protected virtual void BuildBody(RectTransform root) { }

    /// <summary>
    /// The screen of type <typeparamref name="T"/> on <paramref name="page"/> (added when missing), bound to
    /// <paramref name="shell"/> and rebuilt; none when the shell or the page is absent.
    /// </summary>
    protected static T? EnsureOn<T>(HubShellController? shell, GameObject? page) where T : HubTitledScreen, new()
    {
        if (!IsAlive(shell) || !IsAlive(page)) return null;
        var screen = page.GetOrAddComponent<T>();
        screen.Shell = shell;
        screen.Rebuild();
        return screen;
    }
}
