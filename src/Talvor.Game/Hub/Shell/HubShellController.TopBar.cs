using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Utilities;

namespace TalvorTCG.Hub.Shell;

/// <summary>The top bar's buttons, each given its one click handler at the start, the player chip and the settings panel's hooks.</summary>
public sealed partial class HubShellController
{
    /// <summary>
    /// Gives each top-bar button that exists exactly one click handler, in the bar's order; the puzzles, clicker and
    /// credits entries are made sure of just before their buttons are wired. A panel the scene lacks makes its button do nothing.
    /// </summary>
    public void WireTopBar()
    {
        Wire(backToBootButton, LoadBootScene);
        Wire(settingsButton, () => ShowPanel(settingsPanel));
        Wire(profileButton, () => ShowPanel(profilePanel));
        Wire(questsButton, () => ShowPanel(questsPanel));
        Wire(friendsButton, OpenFriendsTool);
        Wire(battlePassButton, () => ShowPanel(battlePassPanel));
        Wire(mailButton, () => ShowPanel(mailPanel));
        Wire(ladderButton, () => ShowPanel(ladderPanel));
        Wire(dailyLoginButton, () => ShowPanel(dailyLoginPanel));
        Wire(guildButton, () => ShowPanel(guildPanel));
        Wire(notifButton, () => ShowPanel(notifInboxPanel));
        Wire(draftButton, () => ShowPanel(draftPanel));
        Wire(clanWarButton, () => ShowPanel(clanWarPanel));
        Wire(tradeButton, () => ShowPanel(tradePanel));
        EnsurePuzzleEntry();
        Wire(puzzleButton, () => ShowPanel(puzzlePanel));
        EnsureClickerEntry();
        Wire(clickerButton, () => ShowPanel(clickerPanel));
        EnsureCreditsEntry();
        Wire(creditsButton, () => ShowPanel(creditsPanel));
    }

    /// <summary>
    /// The friends tool: without an account the local friends panel (its friends and chat kept on the device), for a
    /// signed-in player the full friends page.
    /// </summary>
    public void OpenFriendsTool()
    {
        if ((!BootSession.IsLoggedIn || BootSession.IsGuest) && IsAlive(friendsPanel)) friendsPanel.Show();
        else ShowFriends();
    }

    /// <summary>The player chip opens the profile panel (wired after the performance overlay).</summary>
    public void WireMeChip() => Wire(meChipButton, () => ShowPanel(profilePanel));

    /// <summary>The settings panel tells the hub of a language change and of an imported save.</summary>
    public void HookSettingsPanel()
    {
        if (!IsAlive(settingsPanel)) return;
        settingsPanel.SetLocaleChangedHandler(RefreshLocale);
        settingsPanel.SetSaveImportedHandler(() =>
        {
            RefreshIdentity();
            RefreshWallet();
        });
    }

    /// <summary>
    /// Back to the start-up scene: by its path when the build holds it, else by its name when a scene of that name
    /// can be loaded, else nothing.
    /// </summary>
    public static void LoadBootScene()
    {
        if (SceneManager.IsRegistered(HubUtilitiesPopover.BootScenePath)) SceneManager.LoadScene(HubUtilitiesPopover.BootScenePath);
        else if (SceneManager.IsRegistered(BootScene.Name)) SceneManager.LoadScene(BootScene.Name);
    }

    static bool CloseIfOpen(HubSidePanel? panel)
    {
        if (!IsPanelActive(panel)) return false;
        panel!.Hide();
        return true;
    }

    static void ShowPanel(HubSidePanel? panel)
    {
        if (IsAlive(panel)) panel.Show();
    }

    static void Wire(Button? button, Action onClick)
    {
        if (!IsAlive(button)) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(onClick);
    }
}
