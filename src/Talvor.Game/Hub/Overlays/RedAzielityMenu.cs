using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub;

/// <summary>The hub's menu overlay, over the page that stays beneath it: the five tabs, each a way there.</summary>
public sealed class RedAzielityMenu : HubTitledScreen
{
    public const string TabButtonPrefix = "Tab_";
    public static readonly Vector2 TabButtonSize = new(560f, 84f);
    public const float TabPitch = 104f;
    public const float FirstTabTop = -300f;

    /// <summary>The screen on the page (added when missing), bound to the shell and rebuilt; none without shell or page.</summary>
    public static RedAzielityMenu? Ensure(HubShellController? shell, GameObject? page) => EnsureOn<RedAzielityMenu>(shell, page);

    public override string Title => HubLocale.T("MENU", "MENU");

    /// <summary>The tab buttons in <see cref="HubTab"/> order.</summary>
    public IReadOnlyList<Button> TabButtons => _tabs;

    readonly List<Button> _tabs = new();

    protected override Action<HubShellController>? CloseOverlay => shell => shell.HideMenuOverlay();

    protected override void BuildBody(RectTransform root)
    {
        _tabs.Clear();
        var shell = Shell;
        foreach (var tab in Enum.GetValues<HubTab>())
        {
            var button = GameUi.NewButton(root, TabButtonPrefix + tab, Label(tab), tab == HubTab.Accueil ? BtnStyle.Gold : BtnStyle.Dark, TabButtonSize,
                () =>
                {
                    if (IsAlive(shell)) shell.GoToTab(tab);
                }, fontSize: 26f);
            GameUi.Place(RectTransform.Of(button.GameObject)!, 0f, 1f, new Vector2(72f, FirstTabTop - TabPitch * (int)tab), TabButtonSize, 0f, 1f);
            _tabs.Add(button);
        }
    }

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
