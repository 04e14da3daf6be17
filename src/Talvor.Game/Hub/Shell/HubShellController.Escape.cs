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
    /// the pause menu, the utilities popover, the settings, menu or chat overlay, a screen opened over a tab (back to where it was opened from), the side
    /// panels in the hub's fixed order (settings, profile, quests, the friends page, …, the guided tips), then a page
    /// made on first use, which gives the tab back. True when something took the press.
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
        if (TopOpenedScreen() is { } screen)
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
        return false;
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
        ShowTab(_tab);
    }
}
