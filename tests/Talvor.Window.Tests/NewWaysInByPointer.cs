using Talvor.Runtime;
using TalvorTCG.Hub.Achievements;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Puzzles;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Utilities;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace Talvor.Window.Tests;

/// <summary>
/// The puzzles, the local save, the achievements' titles and the other side panels reached from the home with the real
/// mouse, each press sent by xdotool to the game window: the lobby's side modes, the settings' game tab, the own
/// profile's header and the utilities' MORE PANELS window.
/// </summary>
[Collection(RuntimeStateCollection.Name)]
public sealed class NewWaysInByPointer : IDisposable
{
    // frames a press may take to show what it opens, drawn until it does
    const int MaxFrames = 900;

    FreshGameWindow? window;

    public void Dispose() => window?.Dispose();

    [XdotoolFact]
    public void The_puzzles_open_from_the_lobbys_side_modes()
    {
        Home();
        Press(HubWalk.MenuToolName);
        Press("Tile_" + TalvorTCG.Hub.Menu.HubGameMenu.TabKey(HubTab.Match));
        Press(SideModeMenu.SideModesButtonName);
        Press(SideModeMenu.PuzzlesRowName);
        var panel = Until(() => EngineObject.FindObjectOfType<PuzzlePanelController>(includeInactive: true) is { IsShown: true } p ? p : null, "the puzzles panel");
        Assert.Equal(PuzzleCatalog.All.Length, panel.Rows.Count);
        Assert.Null(GameModal.Topmost is { Closing: false } m ? m : null);
    }

    [XdotoolFact]
    public void The_settings_game_tab_exports_the_save_and_imports_it_after_asking()
    {
        Home();
        AchievementStore.Unlock(AchievementId.FirstWin);
        Assert.Equal("title-first-blood", AchievementStore.EquippedTitleId);
        Press("Tool_sys-settings");
        Press("Tab3");
        Press(RedAzielityReglages.SaveExportName);
        Assert.True(File.Exists(SaveGameService.DefaultPath), "no save file after EXPORT");

        AchievementStore.EquippedTitleId = "";
        Press(RedAzielityReglages.SaveImportName);
        Until(() => GameModal.Topmost is { Closing: false } m && m.Title.Text == HubLocale.SaveImportConfirmTitle.ToUpperInvariant() ? m : null, "the import's question");
        Assert.Equal("", AchievementStore.EquippedTitleId);
        Press("Btn_" + HubLocale.SaveImportConfirmYes);
        Until(() => AchievementStore.EquippedTitleId == "title-first-blood" ? "" : null, "the title the save holds worn again");
    }

    [XdotoolFact]
    public void The_own_profile_header_opens_the_titles_and_one_is_worn_with_a_click()
    {
        Home();
        AchievementStore.Unlock(AchievementId.FirstWin);
        AchievementStore.Unlock(AchievementId.OpenPack);
        Press("Plate");
        Until(() => HubPersonaScreen.Shown, "the profile");
        Press(HubPersonaScreen.TitlesButtonName);
        Until(() => GameModal.Topmost is { Closing: false } m && m.Title.Text == "TITLES" ? m : null, "the titles window");
        Assert.Null(HubWalk.Shown(HubTitlesWindow.RowPrefix + "title-norvik"));
        Press(HubTitlesWindow.RowPrefix + "title-pack-hunter");
        Until(() => AchievementStore.EquippedTitleId == "title-pack-hunter" ? "" : null, "the pack hunter's title worn");
    }

    [XdotoolFact]
    public void The_utilities_more_panels_window_opens_the_credits_and_the_clicker()
    {
        Home();
        foreach (var (row, shown) in new (string, Func<HubShellController, HubSidePanel?>)[] { ("credits", s => s.creditsPanel), ("clicker", s => s.clickerPanel) })
        {
            Press("Tool_sys-more");
            var items = Until(() => HubUtilitiesPopover.Open?.Panel, "the utilities").GameObject.Children.Where(c => c.Name.StartsWith("Item", StringComparison.Ordinal)).ToList();
            Press(items.Single(c => c.FindChild("L")!.GetComponent<TextGraphic>()!.Text == HubPanelsWindow.EntryLabel).Name);
            Press(HubPanelsWindow.RowPrefix + row);
            var shell = HubScene.Shell()!;
            Until(() => shown(shell) is { IsShown: true } p ? p : null, "the " + row + " panel");
            Assert.Null(GameModal.Topmost is { Closing: false } m ? m : null);
            shown(shell)!.Hide();
            Frames(6);
        }
    }

    void Home()
    {
        window = new FreshGameWindow(1280, 720, HubLanguage.En);
        ShellCaptures.Home();
        Until(() => HubScene.Shell(), "the hub");
        Frames(5);
    }

    // The button of that name once it shows and takes presses, clicked with the mouse; the frames then run on.
    void Press(string name)
    {
        var control = Until(() => HubWalk.Shown(name), "the control \"" + name + "\"");
        var (x, y) = Xdotool.ScreenPoint(control);
        Xdotool.Run("mousemove", x, y, "click", "1");
        Frames(6);
    }

    // Frames drawn until what is looked for shows, letting the display deliver what xdotool sent between them.
    T Until<T>(Func<T?> look, string what) where T : class
    {
        for (var i = 0; i < MaxFrames; i++)
        {
            if (look() is { } found) return found;
            Frames(1);
        }
        throw new Xunit.Sdk.XunitException(what + " did not show in " + MaxFrames + " frames");
    }

    void Frames(int count)
    {
        Thread.Sleep(20);
        window!.Host.RunFrames(count, 1f / 60f);
    }
}
