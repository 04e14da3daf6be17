using Talvor.Runtime;
using TalvorTCG.Hub.Chrome;

namespace TalvorTCG.Hub.Shell;

/// <summary>
/// The walk a new player takes through the hub with the mouse: from the home, each tab through the top bar's menu,
/// and back home through the bar's home button. Each step names the control to press and the tab it lands on.
/// </summary>
public static class HubWalk
{
    /// <summary>The top bar's menu tool.</summary>
    public const string MenuToolName = "Tool_sys-menu";

    /// <summary>One press of the walk: its name, the control that shows on screen now, the tab it leads to (none for the menu).</summary>
    public readonly record struct Step(string Name, Func<Button?> Control, HubTab? Lands);

    /// <summary>The tabs the walk visits, in the navigation's order.</summary>
    public static readonly HubTab[] Visited = { HubTab.Collection, HubTab.Decks, HubTab.Match, HubTab.Boutique };

    /// <summary>Menu, tab, home, for each visited tab in turn.</summary>
    public static IReadOnlyList<Step> Steps()
    {
        var steps = new List<Step>();
        foreach (var tab in Visited)
        {
            steps.Add(new Step("menu", () => Shown(MenuToolName), null));
            steps.Add(new Step(tab.ToString().ToLowerInvariant(), () => Shown("Tile_" + Menu.HubGameMenu.TabKey(tab)), tab));
            steps.Add(new Step("home", () => Shown(RedAzielityChrome.HomeButtonName), HubTab.Accueil));
        }
        return steps;
    }

    /// <summary>The button of that name drawn on screen now (active, its fade groups letting presses through), the last made first; none otherwise.</summary>
    public static Button? Shown(string name) =>
        EngineObject.FindObjectsOfType<Button>().LastOrDefault(b => b.Name == name && b.GameObject.ActiveInHierarchy && b.IsInteractable());
}
