/*
 * Walks the pointer's path to each side panel: the top bar's tool opens the utilities popover, its
 * last entry opens the MORE PANELS window, and a row there opens a panel. The cases come from the
 * window's own rows, and PanelOf ties each row name to the shell's panel. It runs as a guest, for
 * whom the rows lead to these panels.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Friends;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Utilities;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Utilities;

/// <summary>Each side panel no screen of the hub opens is reached with the pointer from the utilities' MORE PANELS window.</summary>
[Collection("Runtime state")]
public sealed class PanelsFromTheHub : ShellTest
{
    static RectTransform Named(GameObject root, string name) =>
        root.GetComponentsInChildren<RectTransform>(includeInactive: false).First(r => r.GameObject.Name == name);

    /// <summary>
    /// Taken from the window itself, so a new row becomes a case by itself; it then fails on the
    /// null panel until PanelOf knows its name.
    /// </summary>
    public static TheoryData<string> Rows => [.. HubPanelsWindow.Rows().Select(r => r.Name)];

    static HubSidePanel? PanelOf(HubShellController s, string row) => row switch
    {
        "quests" => s.questsPanel,
        "ladder" => s.ladderPanel,
        "pass" => s.battlePassPanel,
        "clicker" => s.clickerPanel,
        "guild" => s.guildPanel,
        "friends" => s.friendsPanel,
        "draft" => s.draftPanel,
        "credits" => s.creditsPanel,
        _ => null,
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_row_of_the_more_panels_window_opens_its_panel_and_closes_the_window(string row)
    {
        var shell = OpenHub();
        Host.Step(30);
        Click(Named(shell.GameObject, "Tool_sys-more"));
        Host.Step(2);
        var items = HubUtilitiesPopover.Open!.Panel!.GameObject.Children.Where(c => c.Name.StartsWith("Item", StringComparison.Ordinal)).ToList();
        // Found by label and not by item number, since a staff account has one entry more and
        // shifts the numbers.
        var entry = items.Single(c => c.FindChild("L")!.GetComponent<TextGraphic>()!.Text == HubPanelsWindow.EntryLabel);
        Click(RectTransform.Of(entry)!);
        Host.Step(20);
        var window = GameModal.Topmost!;
        Assert.Equal(HubPanelsWindow.EntryLabel, window.Title.Text);
        // The divider objects share the row prefix and end in "Line", so they are left out of the
        // count.
        Assert.Equal(HubPanelsWindow.Rows().Length, window.Body.GameObject.Children.Count(c => c.Name.StartsWith(HubPanelsWindow.RowPrefix, StringComparison.Ordinal) && !c.Name.EndsWith("Line", StringComparison.Ordinal)));

        var panel = PanelOf(shell, row);
        Assert.NotNull(panel);
        // The panel must start hidden, or the last assertion would prove nothing about the click.
        Assert.False(panel.IsShown);
        Click(Named(window.Body.GameObject, HubPanelsWindow.RowPrefix + row));
        Host.Step(20);
        // A window still playing its exit counts as closed, as does one that has already left the
        // top of the stack.
        Assert.True(window.Closing || GameModal.Topmost != window);
        // a guest's friends are the device's panel
        Assert.False(PlayerAccount.IsOnline);
        Assert.True(panel.IsShown, row + " does not open");
    }
}
