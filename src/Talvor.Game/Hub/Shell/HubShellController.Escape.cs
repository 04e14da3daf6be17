using Talvor.Runtime;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Pause;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Utilities;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shell;

/// <summary>What one press of Escape closes in the hub: the topmost thing open, one at a time, before the pause menu opens.</summary>
public sealed partial class HubShellController
{
    /// <summary>
    /// Closes the topmost thing open, top first: a dialog (one that cannot be dismissed keeps the press to itself),
    /// the pause menu, the utilities popover, the settings, menu or chat overlay, a screen opened over a tab (back to where it was opened from,
    /// unless a side panel lies over it), the side panels in the hub's fixed order (settings, profile, quests, the friends page, …,
    /// the guided tips), a page made on first use, which gives the tab back, then any tab but the home, which leads home.
    /// True when something took the press; false on the home with nothing open, where the pause menu opens.
    /// </summary>
    public bool TryCloseTopModal()
    {
        if (GameModal.Topmost is { } dialog)
        {
            if (dialog.dismissable && !dialog.Closing) dialog.Close();
            return true;
        }
        // a stage screen stands over everything here and takes its own Escape, whichever update runs first
        if (AnyStageScreenOpen()) return false;
        // the persona screen lies over every page: it goes before anything under it
        if (HubPersonaScreen.Shown is { } persona)
        {
            persona.Close();
            return true;
        }
        if (HubPauseMenu.Current is { } pause)
        {
            pause.Close();
            return true;
        }
        if (HubUtilitiesPopover.Open is { } popover)
        {
            popover.Close();
            return true;
        }
        if (IsAlive(guidedTutorial) && guidedTutorial.IsShown)
        {
            // the tip goes; its step stays due
            guidedTutorial.Hide();
            return true;
        }
        if (TopOverlay() is { } overlay)
        {
            // the game menu slides out on its own before its panel goes
            if (overlay == _menuPanelGo && overlay.GetComponent<HubGameMenu>() is { } menu) menu.Close();
            else SetShown(overlay, false);
            return true;
        }
        if (TopOpenedScreen() is { } screen && !SidePanelOver(screen.GameObject))
        {
            screen.Leave();
            return true;
        }
        if (CloseBoutique()) return true;
        foreach (var panel in FirstPanels())
            if (CloseIfOpen(panel)) return true;
        if (IsAlive(_friendsPanelGo) && _friendsPanelGo.ActiveInHierarchy)
        {
            ClosePage(Page.Friends);
            return true;
        }
        foreach (var panel in RestPanels())
            if (CloseIfOpen(panel)) return true;
        if (IsPanelActive(guidedTutorial))
        {
            guidedTutorial!.Hide();
            return true;
        }
        foreach (var page in Pages)
            if (Slot(page) is { } go && IsAlive(go) && go.ActiveInHierarchy)
            {
                ClosePage(page);
                return true;
            }
        if (CurrentTab == HubTab.Accueil) return false;
        ShowTab(HubTab.Accueil);
        return true;
    }

    /// <summary>
    /// Whether a side panel of the hub shows over <paramref name="node"/> (drawn after it): Escape is then the panel's,
    /// not the screen's under it. False for a node outside a hub.
    /// </summary>
    public static bool SidePanelOver(GameObject? node)
    {
        if (node == null || node.GetComponentInParent<HubShellController>() is not { } shell) return false;
        foreach (var panel in shell.FirstPanels().Concat(shell.RestPanels()))
            if (IsPanelActive(panel) && DrawnOver(panel!.GameObject, node)) return true;
        return IsAlive(shell._friendsPanelGo) && shell._friendsPanelGo.ActiveInHierarchy && DrawnOver(shell._friendsPanelGo, node);
    }

    // Whether a is drawn after b: at the first ancestor they part at, a's branch comes later (a node inside b is over it).
    static bool DrawnOver(GameObject a, GameObject b)
    {
        var pa = PathFromRoot(a);
        var pb = PathFromRoot(b);
        var n = Math.Min(pa.Count, pb.Count);
        for (var i = 0; i < n; i++)
            if (pa[i] != pb[i]) return pa[i].SiblingIndex > pb[i].SiblingIndex;
        return pa.Count > pb.Count;
    }

    static List<GameObject> PathFromRoot(GameObject node)
    {
        var path = new List<GameObject>();
        for (var at = node; at != null; at = at.Parent) path.Add(at);
        path.Reverse();
        return path;
    }

    /// <summary>Whether anything Escape would close is open (the pause menu aside).</summary>
    public bool AnyWindowOpen => GameModal.AnyOpen || HubUtilitiesPopover.Open != null || TopOverlay() != null || TopOpenedScreen() != null
        || AnyStageScreenOpen() || Profile.HubPersonaScreen.AnyOpen || AnySidePanelOpen() || IsPanelActive(guidedTutorial) || AnyOnDemandPageShown()
        || BoutiqueShown;

    // a stage screen takes its own Escape, but it is open all the same
    static bool AnyStageScreenOpen() => FindObjectsOfType<Stage.HubStageScreen>().Any(s => !s.Closing && s.IsActiveAndEnabled);

    // The settings, menu or chat overlay that is showing and drawn last; none when none shows.
    GameObject? TopOverlay()
    {
        GameObject? top = null;
        foreach (var overlay in new[] { _reglagesPanelGo, _menuPanelGo, _chatPanelGo })
            if (IsAlive(overlay) && overlay.ActiveInHierarchy && (top == null || overlay.SiblingIndex > top.SiblingIndex)) top = overlay;
        return top;
    }

    // A screen another screen opened over a tab (the shop, the market, the arcade, …), the last one made first.
    static HubClosableScreen? TopOpenedScreen() =>
        FindObjectsOfType<HubClosableScreen>().LastOrDefault(s => s.IsOpen && s.GameObject.ActiveInHierarchy);

    bool AnySidePanelOpen() => FirstPanels().Concat(RestPanels()).Any(IsPanelActive);

    // The side panels Escape closes before the friends page, and those it closes after it (the clan war before the guild panel it opens over).
    HubSidePanel?[] FirstPanels() => new HubSidePanel?[] { settingsPanel, profilePanel, questsPanel };

    HubSidePanel?[] RestPanels() => new HubSidePanel?[]
    {
        friendsPanel, battlePassPanel, mailPanel, ladderPanel, historyPanel, dailyLoginPanel, clanWarPanel, guildPanel, draftPanel,
        tradePanel, puzzlePanel, clickerPanel, creditsPanel, notifInboxPanel,
    };

    // A page made on first use hides the tab pages: closing it brings the tab back.
    void ClosePage(Page page)
    {
        SetShown(Slot(page), false);
        ShowTab(CurrentTab);
    }
}
