/*
 * Opens the demo window with a sample status, then its ranking or its ladder on top. For the
 * ranking, the sheet is first opened normally and then pushed into the wanted state through its
 * internal ClearRows and ShowPage, so the captured states come from the same code as the live
 * ones. A sheet that does not open throws instead of giving a misleading picture.
 */
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>The soul clicker's ranking and ladder sheets over the window's sample status, pages kept in memory. Nothing inside the game calls these.</summary>
public static class ClickerBoardCaptures
{
    /// <summary>
    /// "default" has no case in the switch below, so it leaves the sheet as it opened.
    /// </summary>
    static readonly string[] Modes = ["default", "loading", "empty", "error"];

    [Capture("Hub.clickerBoard", Modes = ["loading", "empty", "error"], Frames = SoulClickerCaptures.Frames,
        About = "The season ranking sheet over the soul clicker window on the demo page: ten ranked players, the player's own unranked row last, the season 2 chip lit; loading: the register opening; empty: a season nobody is ranked in yet; error: the backend unreachable, its message upper-cased.")]
    public static void Board(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.clickerBoard");
        var window = Open();
        var st = window.ShowBoard() ?? throw new InvalidOperationException("the ranking sheet did not open");
        switch (m)
        {
            case "loading":
                // ClearRows brings back the opening text, and busy makes LoadPage drop requests,
                // just as during a real load.
                st.ClearRows();
                st.busy = true;
                break;
            case "empty":
                // DemoBoard builds a new object on each call, so emptying this one changes no
                // other sheet. Without me, the own-rank panel says the player has not struck yet.
                var empty = ClickerBoardSheet.DemoBoard();
                empty.entries.Clear();
                empty.me = null;
                empty.participants = 0;
                st.ClearRows();
                st.ShowPage(0, empty, null);
                break;
            case "error":
                st.ClearRows();
                // With no board, ShowPage only writes the status line, so the header of the page
                // shown before stays.
                st.ShowPage(0, null, HubLocale.T("Serveur injoignable. Vérifie ta connexion.", "Server unreachable. Check your connection."));
                break;
        }
    }

    [Capture("Hub.clickerLadder", Frames = SoulClickerCaptures.Frames,
        About = "The ladder of the 21 awakenings over the soul clicker window at the sample status (awakening 4): the reached stages ticked, the current one edged in its colour, the rest locked.")]
    public static void Ladder()
    {
        var window = Open();
        _ = window.ShowLadder() ?? throw new InvalidOperationException("the ladder did not open");
    }

    static HubSoulClickerWindow Open()
    {
        var shell = ShellCaptures.Open("PLAYER");
        HubSettings.ReduceMotion = false;
        var window = HubSoulClickerWindow.Show(shell, demo: true)
            ?? throw new InvalidOperationException("the hub took no clicker window; has its shell an overlay host?");
        window.Sync!.Accept(SoulClickerCaptures.Sample(SoulClickerSync.DemoEnergy));
        return window;
    }
}
