/*
 * Steps the tournament bracket panel through its matches and checks winners, labels and
 * notifications at each stage. Fresh creates the panel on a new canvas and shows it; the tests
 * then press the advance button or call AdvanceStub, which moves on by one match. Seven steps
 * finish it: four quarter-finals, two semi-finals and the final. Show starts the bracket over, so
 * anything chosen at that moment, such as the language of the player's name, holds until the next
 * Show.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Ranking;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.LocalPanels;

namespace TalvorTCG.Tests.Hub.Ranking;

/// <summary>The tournament bracket stepped through with ADVANCE: its fixed winners, its end, the player's seed language and its captures.</summary>
[Collection("Runtime state")]
public sealed class TournamentBracketPanel : LocalPanelTest
{
    /// <summary>
    /// Checks on the way that a new panel starts hidden and that a second Ensure returns the same
    /// one instead of adding another.
    /// </summary>
    static HubTournamentBracketPanel Fresh()
    {
        var canvas = NewCanvas().GameObject;
        var panel = HubTournamentBracketPanel.EnsureOnCanvas(canvas)!;
        Assert.False(panel.IsVisible);
        Assert.Same(panel, HubTournamentBracketPanel.EnsureOnCanvas(canvas));
        panel.Show();
        return panel;
    }

    [Fact]
    public void A_fresh_bracket_plays_out_to_the_player_and_then_only_reports_completion()
    {
        var panel = Fresh();
        // The 15 cells are 8 seeds, 4 quarter winners, 2 semi winners and 1 champion.
        Assert.Equal(("Ton slot est surligné · AVANCER", "Quarts · match 1/4", 15), (panel.statusLabel!.Text, panel.roundLabel!.Text, panel.Cells.Count));
        // Six presses play the four quarters and both semis and leave only the final.
        for (var i = 0; i < 6; i++) panel.advanceButton!.OnClick.Invoke();
        Assert.Equal(new[] { "Tervane", "Toi", "Wistoval", "Dabrost" }, panel.QuarterWinners);
        Assert.Equal(new[] { "Toi", "Wistoval" }, panel.SemiWinners);
        // The newest notification is at index 0.
        Assert.Equal(("Demi · Wistoval avance", "Finale"), (NotificationInboxStore.Load()[0].Body, panel.roundLabel.Text));

        panel.advanceButton!.OnClick.Invoke();
        var toast = NotificationInboxStore.Load()[0];
        Assert.Equal(("BattlePass", "Tournoi", "Champion · Toi"), (toast.Kind, toast.Title, toast.Body));
        Assert.Equal((7, "Toi", false, "TERMINÉ"), (panel.AdvanceStep, panel.Champion, panel.advanceButton.Interactable, panel.advanceLabel!.Text));

        var toasts = NotificationInboxStore.Load().Count;
        // Called directly because the button is disabled by now. A finished bracket changes its
        // status text but neither moves its step nor sends another notification.
        panel.AdvanceStub();
        Assert.Equal((7, "Bracket terminé", toasts), (panel.AdvanceStep, panel.statusLabel.Text, NotificationInboxStore.Load().Count));
    }

    [Fact]
    public void The_players_seed_takes_the_language_of_the_moment_of_Show()
    {
        var panel = Fresh();
        HubSettings.Language = HubLanguage.En;
        // Two steps settle the first two quarters, and the player wins the second, so index 1
        // shows which language the name was taken in.
        panel.AdvanceStub();
        panel.AdvanceStub();
        Assert.Equal("Toi", panel.Seeds[2]);
        Assert.Equal("Toi", panel.QuarterWinners[1]);
        panel.Show();
        Assert.Equal(("You", 0), (panel.Seeds[2], panel.AdvanceStep));
        Assert.Equal("You", TextOf(panel.Cells[2], "L"));
        Assert.Equal("Tervane", TextOf(panel.Cells[0], "L"));
    }

    /// <summary>
    /// Case is ignored as well as outer spaces, and an empty mode acts like open. The word semis is
    /// not a known mode, so it stops at step 3, still within the quarters.
    /// </summary>
    [Theory]
    [InlineData(" Open ", 0, "Tableau initial · QF")]
    [InlineData("slot", 0, "Slot 3 · Toi surligné")]
    [InlineData("DONE", 7, "Champion · Toi")]
    [InlineData("semis", 3, "Avancé · étape 3")]
    [InlineData("", 0, "Tableau initial · QF")]
    public void The_capture_modes_are_trimmed_and_an_unknown_one_advances_three_times(string mode, int step, string status)
    {
        var panel = Fresh();
        panel.ShowForCapture(mode);
        Assert.Equal((step, status, true), (panel.AdvanceStep, panel.statusLabel!.Text, panel.IsVisible));
    }

    [Fact]
    public void The_close_button_hides_the_panel_and_an_inactive_one_is_found_again()
    {
        var canvas = NewCanvas().GameObject;
        var panel = HubTournamentBracketPanel.EnsureOnCanvas(canvas)!;
        panel.Show();
        panel.closeButton!.OnClick.Invoke();
        Assert.False(panel.IsVisible);
        // A closed panel is inactive, so the lookup must include inactive children or each
        // reopening would add another panel. The count below includes them for the same reason.
        Assert.Same(panel, HubTournamentBracketPanel.EnsureOnCanvas(canvas));
        Assert.Single(canvas.GetComponentsInChildren<HubTournamentBracketPanel>(true));
        Assert.Null(HubTournamentBracketPanel.EnsureOnCanvas(null));
    }
}
