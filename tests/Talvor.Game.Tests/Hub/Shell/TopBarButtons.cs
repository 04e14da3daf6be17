/*
 * Presses the hub's top-bar buttons by invoking their click events and checks what the shell does:
 * which side panel opens, which friends view a session gets, which scene the way back loads, and
 * how changes made in the settings panel reach the hub's labels. Most tests open the real hub
 * scene, whose shell wires the buttons as it starts, so sessions and scene registrations that
 * affect a click are set up first. The fixture is used where a panel has to be absent.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Arcade.Clicker;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Friends;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Puzzles;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Utilities;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>The top bar's buttons: one handler each, the side panel each opens, and the way back to the start-up.</summary>
[Collection("Runtime state")]
public sealed class TopBarButtons : ShellTest
{
    /// <summary>
    /// Each name needs its own case in Pair, except the chip: an unknown name would fall to the
    /// default there and test the chip a second time.
    /// </summary>
    public static TheoryData<string> PanelButtons => new()
    {
        "settings", "profile", "quests", "battlePass", "mail", "ladder", "dailyLogin", "guild", "notif", "draft", "clanWar",
        "puzzle", "clicker", "credits", "meChip",
    };

    /// <summary>
    /// The default answers for "meChip", which shares the profile panel with the profile button.
    /// </summary>
    static (Button Button, HubSidePanel Panel) Pair(HubShellController s, string which) => which switch
    {
        "settings" => (s.settingsButton!, s.settingsPanel!),
        "profile" => (s.profileButton!, s.profilePanel!),
        "quests" => (s.questsButton!, s.questsPanel!),
        "battlePass" => (s.battlePassButton!, s.battlePassPanel!),
        "mail" => (s.mailButton!, s.mailPanel!),
        "ladder" => (s.ladderButton!, s.ladderPanel!),
        "dailyLogin" => (s.dailyLoginButton!, s.dailyLoginPanel!),
        "guild" => (s.guildButton!, s.guildPanel!),
        "notif" => (s.notifButton!, s.notifInboxPanel!),
        "draft" => (s.draftButton!, s.draftPanel!),
        "clanWar" => (s.clanWarButton!, s.clanWarPanel!),
        "puzzle" => (s.puzzleButton!, s.puzzlePanel!),
        "clicker" => (s.clickerButton!, s.clickerPanel!),
        "credits" => (s.creditsButton!, s.creditsPanel!),
        _ => (s.meChipButton!, s.profilePanel!),
    };

    [Theory]
    [MemberData(nameof(PanelButtons))]
    public void Each_button_opens_its_side_panel_over_the_hub_and_its_close_button_hides_it(string which)
    {
        var shell = OpenHub();
        var (button, panel) = Pair(shell, which);
        Assert.False(panel.IsShown);

        button.OnClick.Invoke();
        Assert.True(panel.IsShown);
        // a skinned panel (the daily login's) writes its title in capitals
        Assert.Equal(panel.Title, panel.titleLabel!.Text, ignoreCase: true);
        // The base class sets the language to French before the scene loads, hence the French
        // word.
        Assert.Equal("FERMER", panel.closeLabel!.Text);
        // Being the last child of its parent draws the panel over its siblings; opening has to
        // ensure this, whichever panels were opened before.
        Assert.Equal(panel.root!.Parent!.ChildCount - 1, panel.root.SiblingIndex);

        panel.closeButton!.OnClick.Invoke();
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void A_second_wiring_leaves_every_button_with_one_handler()
    {
        var shell = OpenHub();
        // The shell was already wired when the scene opened, so these calls are the second wiring.
        // A click would run twice if they added handlers without replacing the first.
        shell.WireTopBar();
        shell.WireMeChip();
        // Wider than PanelButtons: the back, friends and trade buttons are listed too. A button
        // added to the top bar belongs here as well.
        Button?[] buttons =
        {
            shell.backToBootButton, shell.settingsButton, shell.profileButton, shell.questsButton, shell.friendsButton,
            shell.battlePassButton, shell.mailButton, shell.ladderButton, shell.dailyLoginButton, shell.guildButton, shell.notifButton,
            shell.draftButton, shell.clanWarButton, shell.tradeButton, shell.puzzleButton, shell.clickerButton, shell.creditsButton,
            shell.meChipButton,
        };
        // Exactly one rules out both a doubled handler and a button left without one.
        Assert.All(buttons, b => Assert.Equal(1, b!.OnClick.ListenerCount));
    }

    [Theory]
    [InlineData("none", true)]
    [InlineData("guest", true)]
    [InlineData("signed in", false)]
    public void The_friends_button_opens_the_local_panel_without_an_account_and_the_friends_page_for_a_signed_in_player(string session, bool local)
    {
        // Runs before the hub opens. "none" needs no step, because the base class has already
        // reset the session.
        if (session == "guest") BootSession.EnterAsGuest();
        else if (session == "signed in") BootSession.Login("ana@talvor.test", "Ana");
        var shell = OpenHub();
        shell.friendsButton!.OnClick.Invoke();
        Assert.Equal(local, shell.friendsPanel!.IsShown);
        // The friends page is made on demand, so in the local cases it may not exist; that counts
        // as not shown.
        Assert.Equal(!local, Made(HubShellController.FriendsPageName)?.ActiveSelf ?? false);
        if (!local) return;
        shell.friendsPanel.closeButton!.OnClick.Invoke();
        Assert.False(shell.friendsPanel.IsShown);
    }

    [Fact]
    public void A_button_whose_panel_the_scene_lacks_does_nothing()
    {
        // The fixture runs this callback while its canvas is still inactive, so the button is in
        // place before the shell starts and wires it. No settings panel is given.
        var shell = Fixture(5, s => s.settingsButton = ToolButton(s, "SettingsButton", 0f));
        Assert.Null(shell.settingsPanel);
        shell.settingsButton!.OnClick.Invoke();
        // The click must neither throw nor build the missing panel on its own.
        Assert.Null(EngineObject.FindObjectOfType<SettingsPanelController>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_goes_to_the_start_up_scene_by_its_path_else_by_its_name(bool byPath)
    {
        // A scene under another name than the start-up's, so the active scene's name tells which
        // lookup was used. Holding the path, it must win over the name; with an empty path, only
        // the name is left.
        const string PathScene = "BootByPath";
        // the start-up scene's path held by another registration, or by none
        SceneManager.Register(PathScene, byPath ? HubUtilitiesPopover.BootScenePath : "", _ => { });
        // Registered without a path, so this scene can be reached by name only.
        SceneManager.Register(BootScene.Name, "", _ => { });
        var shell = OpenHub();

        shell.backToBootButton!.OnClick.Invoke();
        Assert.Equal(byPath ? PathScene : BootScene.Name, SceneManager.ActiveScene.Name);
        // Gives the start-up path back up: registrations outlast the test, and a later one going
        // back would otherwise land in this blank scene.
        SceneManager.Register(PathScene, "", _ => { });
    }

    [Fact]
    public void The_settings_panel_tells_the_hub_of_a_language_change_and_of_an_imported_save()
    {
        var shell = OpenHub();
        var settings = shell.settingsPanel!;
        settings.Show();
        settings.enButton!.OnClick.Invoke();
        Assert.True(HubSettings.IsEnglish);
        // The label belongs to the hub, not to the settings panel, so its new text shows that the
        // change reached the shell.
        Assert.Equal("HOME", shell.navLabels![0]!.Text);
        Assert.Equal("Language · EN", settings.langLabel!.Text);

        // Export and import use the data folder, so it is pointed at a temporary one to keep the
        // test away from real saves.
        var folder = Directory.CreateTempSubdirectory("talvor-hub-save-");
        var data = DataFolder.Path;
        try
        {
            DataFolder.Path = folder.FullName;
            // The order matters: the save is written before Ana signs in and the gold becomes 77.
            // Labels reading "Ana" and "77" afterwards show that the import refreshes the hub and
            // leaves those two values standing.
            settings.exportButton!.OnClick.Invoke();
            BootSession.Login("ana@talvor.test", "Ana");
            TalvorTCG.Api.BoutiqueWallet.Gold = 77;
            settings.importButton!.OnClick.Invoke();
            settings.ImportConfirmYes!.OnClick.Invoke();
        }
        finally
        {
            // The folder path is static, so it is restored even when a step above fails, and
            // before the temporary folder is deleted.
            DataFolder.Path = data;
            folder.Delete(true);
        }
        Assert.Equal("Ana", shell.playerNameLabel!.Text);
        Assert.Equal("77", shell.goldLabel!.Text);

        // The credits panel is the shell's own, opened from inside the settings panel.
        settings.creditsButton!.OnClick.Invoke();
        Assert.True(shell.creditsPanel!.IsShown);
        Assert.Contains("Liberation Sans — SIL Open Font License 1.1", shell.creditsPanel.bodyLabel!.Text, StringComparison.Ordinal);
    }

    /// <summary>A top tool under the fixture's "Tools" row (made on first use), at x from its left, with a label.</summary>
    internal static Button ToolButton(HubShellController shell, string name, float x)
    {
        // Looks the row up by name first, so several tools made for one shell share a single row.
        var row = shell.GameObject.FindChild("Tools") is { } found ? RectTransform.Of(found)! : Place(NewRect(shell, "Tools"), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1200f, 40f));
        // Anchor and pivot both sit at the left middle, so x runs from the row's left edge to the
        // button's left edge: with x at 0 the 80-wide button covers 0 to 80.
        var rt = Place(NewRect(row, name), new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(80f, 30f), new Vector2(0f, 0.5f));
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = rt.GameObject.AddComponent<Image>();
        Stretch(NewRect(rt, "Label")).GameObject.AddComponent<TextGraphic>();
        return button;
    }
}
