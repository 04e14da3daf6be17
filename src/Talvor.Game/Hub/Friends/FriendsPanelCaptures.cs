/*
 * Opens the hub's local friends panel with its stored chat cleared, then optionally adds a line or
 * opens a trade.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Friends;

/// <summary>The local friends panel's captures, on the throw-away preferences. Nothing inside the game calls these.</summary>
public static class FriendsPanelCaptures
{
    [Capture("Hub.friendsPanel", Modes = new[] { "list", "trade" },
        About = "The local friends panel's first opening: four friends, three online, \"selvane\" selected with the chat's two opening lines; "
            + "list: the same with one more line of the player's; trade: a guest's trade with the selected friend, its sign-in notice in front of the panel.")]
    public static void FriendsPanel(string mode)
    {
        var m = mode.Trim().ToLowerInvariant();
        if (m is not ("" or "list" or "trade"))
            throw new ArgumentException("the capture \"Hub.friendsPanel\" takes the mode list, trade or none, not \"" + mode + "\"");
        var panel = ShellCaptures.Open().friendsPanel ?? throw new InvalidOperationException("the hub has no friends panel");
        // Deleted before the panel is shown: the opening lines are written only into an empty
        // thread, so older lines would change the picture.
        Preferences.DeleteKey(FriendsChatStore.PrefKey);
        if (m == "list") panel.ShowForCapture();
        else panel.Show();
        // Comes after Show, because the trade is opened with the friend selected in the panel.
        if (m == "trade") panel.OpenTradeWithSelected();
    }
}
