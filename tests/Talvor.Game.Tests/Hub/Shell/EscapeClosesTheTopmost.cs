/*
 * Presses Escape through the host's simulated keyboard and checks which layer of the hub gives
 * way. A table of named openers supplies the overlays, pages, panels and windows, and theory data
 * built from its keys runs the same sequence over each. Further tests cross the tabs with a few
 * screens, stack two layers on each other, and open a dialog that refuses to close. After an
 * opening or a press the tests usually step a second of game time, so that fades have ended before
 * the state is read.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Mail;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Pause;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Shop;
using TalvorTCG.Hub.Stage;
using TalvorTCG.Hub.Support;
using TalvorTCG.Hub.Utilities;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>One press of Escape closes the topmost thing the hub has open; only with nothing open does it open the pause menu, and the next press closes that.</summary>
[Collection("Runtime state")]
public sealed class EscapeClosesTheTopmost : ShellTest
{
    /// <summary>
    /// The key is both the test case's name and the text of its failure message. An entry added
    /// here is picked up by Overlays, and the tab test looks up "inventory page" and "shop screen"
    /// by key, so renaming those breaks it.
    /// </summary>
    static readonly Dictionary<string, Action<HubShellController>> Openers = new()
    {
        ["settings overlay"] = s => s.ShowReglages(),
        ["menu overlay"] = s => s.ShowMenuOverlay(),
        ["chat overlay"] = s => s.ShowChatOverlay(),
        ["inventory page"] = s => s.ShowInventory(),
        ["guild page"] = s => s.ShowGuild(),
        ["friends page"] = s => s.ShowFriends(),
        ["workshop page"] = s => s.ShowAtelier(),
        ["quests page"] = s => s.ShowQuests(),
        ["season pass page"] = s => s.ShowPasse(),
        ["rankings page"] = s => s.ShowClassement(),
        ["notifications page"] = s => s.ShowNotifs(),
        ["settings panel"] = s => s.settingsPanel!.Show(),
        ["profile panel"] = s => s.profilePanel!.Show(),
        ["quests panel"] = s => s.questsPanel!.Show(),
        ["battle pass panel"] = s => s.battlePassPanel!.Show(),
        ["mail panel"] = s => s.mailPanel!.Show(),
        ["ladder panel"] = s => s.ladderPanel!.Show(),
        ["daily login panel"] = s => s.dailyLoginPanel!.Show(),
        ["guild panel"] = s => s.guildPanel!.Show(),
        ["clan war panel"] = s => s.clanWarPanel!.Show(),
        ["friends panel"] = s => s.friendsPanel!.Show(),
        ["mail window"] = s => HubMailWindow.Show(s),
        ["profile window"] = s => HubGameWindows.ShowProfile(s),
        ["utilities popover"] = s => HubUtilitiesPopover.Toggle(s, s.OverlayHost),
        ["shop screen"] = s => ShopScreen.Open(s.OverlayHost, 0),
        ["local boutique"] = s => s.ShowBoutique(),
    };

    public static TheoryData<string> Overlays() => new(Openers.Keys);

    /// <summary>
    /// One full press: the key is tapped, a frame handles it, then a second passes for the closing
    /// fade. Without that wait, a window still fading could count as open.
    /// </summary>
    void Escape()
    {
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();
        // a dialog's closing fade
        Host.StepSeconds(1f);
    }

    [Theory]
    [MemberData(nameof(Overlays))]
    public void Escape_closes_what_is_open_then_opens_the_pause_menu_then_closes_it(string overlay)
    {
        var shell = OpenHub();
        Host.Step();
        Openers[overlay](shell);
        Host.StepSeconds(1f);
        // Guards against an empty pass: if the opener did nothing, the first Escape would have
        // nothing to close.
        Assert.True(shell.AnyWindowOpen, overlay + " did not open");

        Escape();
        Assert.False(shell.AnyWindowOpen, overlay + " is still open");
        // The press that closes a window must be used up by it and not reach the pause menu as
        // well.
        Assert.False(HubPauseMenu.IsOpen, "the pause menu opened over " + overlay);

        Escape();
        Assert.True(HubPauseMenu.IsOpen);
        Escape();
        Assert.False(HubPauseMenu.IsOpen);
    }

    /// <summary>
    /// Pairs every tab with each of four screens, where "none" tests the bare tab.
    /// </summary>
    public static TheoryData<HubTab, string> TabsAndScreens()
    {
        var cases = new TheoryData<HubTab, string>();
        foreach (var tab in Enum.GetValues<HubTab>())
            foreach (var screen in new[] { "none", "inventory page", "support screen", "shop screen" })
                cases.Add(tab, screen);
        return cases;
    }

    // every tab keeps one rule: what was opened over it closes back to it, a tab but the home leads home, and only the home opens the pause menu
    [Theory]
    [MemberData(nameof(TabsAndScreens))]
    public void On_every_tab_Escape_closes_back_to_the_tab_then_leads_home_and_opens_the_pause_menu_there(HubTab tab, string screen)
    {
        var shell = OpenHub();
        Host.Step();
        shell.ShowTabImmediate(tab);
        Host.StepSeconds(1f);
        // The support screen has no entry in Openers, so it is opened directly here.
        if (screen == "support screen") HubSupportScreen.Open(shell, true);
        else if (screen != "none") Openers[screen](shell);
        Host.StepSeconds(1f);

        if (screen != "none")
        {
            Assert.True(shell.AnyWindowOpen, screen + " did not open");
            Escape();
            Assert.False(HubPauseMenu.IsOpen, "the pause menu opened over the " + screen);
            // A stage screen that is on its way out may still exist, so only one that isn't
            // closing counts as left open.
            Assert.DoesNotContain(EngineObject.FindObjectsOfType<HubStageScreen>(), s => !s.Closing);
            Assert.False(shell.AnyWindowOpen, screen + " is still open");
        }
        // Closing the screen must leave the player on the tab it was opened from, not send them
        // home.
        Assert.Equal(tab, shell.CurrentTab);
        // The home tab skips this step. From another tab, one press leads home and a second one
        // opens the pause menu.
        if (tab != HubTab.Accueil)
        {
            Escape();
            Assert.False(HubPauseMenu.IsOpen, "the pause menu opened on the " + tab + " tab");
            Assert.Equal(HubTab.Accueil, shell.CurrentTab);
            Assert.True(Page(shell, HubTab.Accueil).ActiveInHierarchy);
        }
        Escape();
        Assert.True(HubPauseMenu.IsOpen);
        Assert.Equal(HubTab.Accueil, shell.CurrentTab);
        // Escape never quits: it closes the pause menu again
        Escape();
        Assert.False(HubPauseMenu.IsOpen);
    }

    [Fact]
    public void A_dialog_over_the_settings_overlay_closes_first_and_the_overlay_next()
    {
        var shell = OpenHub();
        shell.ShowReglages();
        // The dialog goes on the same overlay host, after the settings overlay, which makes it the
        // topmost layer.
        GameModal.Open(shell.OverlayHost, "", "X", new System.Numerics.Vector2(400f, 300f), null, footer: false);
        Host.StepSeconds(1f);

        Escape();
        Assert.False(GameModal.AnyOpen);
        Assert.True(Made(HubShellController.ReglagesOverlayName)!.ActiveInHierarchy);
        Escape();
        // The overlay is hidden, not destroyed: it can still be found by name after closing.
        Assert.False(Made(HubShellController.ReglagesOverlayName)!.ActiveInHierarchy);
        Assert.False(HubPauseMenu.IsOpen);
    }

    [Fact]
    public void The_clan_war_opened_from_the_guild_panel_closes_before_it()
    {
        var shell = OpenHub();
        shell.guildPanel!.Show();
        // Opened through the guild panel's own button, so both panels are shown at once and the
        // order of closing matters.
        shell.guildPanel.clanWarButton!.OnClick.Invoke();
        Assert.True(shell.clanWarPanel!.IsShown);

        Escape();
        Assert.False(shell.clanWarPanel.IsShown);
        Assert.True(shell.guildPanel.IsShown);
        Escape();
        Assert.False(shell.guildPanel.IsShown);
    }

    [Fact]
    public void A_dialog_that_cannot_be_dismissed_keeps_the_press()
    {
        var shell = OpenHub();
        var dialog = GameModal.Open(shell.OverlayHost, "", "X", new System.Numerics.Vector2(400f, 300f), null, footer: false)!;
        // The dialog stays open and still takes the press, so the pause menu must not open behind
        // it.
        dialog.dismissable = false;
        Host.StepSeconds(1f);

        Escape();
        Assert.True(GameModal.AnyOpen);
        Assert.False(HubPauseMenu.IsOpen);
    }
}
