/*
 * Checks the puzzle list as a chain in which clearing one puzzle opens the next. Each test gets
 * its panel from the Panel helper, which wipes saved progress first, then changes the progress
 * store and makes the panel redraw through Show, Refresh or ShowPuzzlesForCapture. Rows are
 * compared with PuzzleCatalog by position, so row 0 stands for the first catalogue entry. The last
 * test replaces the scene loader with a stub to play a failed start followed by a successful one.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Puzzles;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match;
using TalvorTCG.Tests.Hub.LocalPanels;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Puzzles;

/// <summary>The puzzles panel: the chain of open and locked rows, the cleared look, the highlight and a start without a duel scene.</summary>
[Collection("Runtime state")]
public sealed class PuzzlePanel : LocalPanelTest
{
    /// <summary>
    /// Resets progress on each call, so puzzles must be marked as cleared after this call, not
    /// before it.
    /// </summary>
    static PuzzlePanelController Panel()
    {
        PuzzleProgressStore.ResetAll();
        return HubShellController.BuildPuzzlePanelRuntime(NewCanvas().RectTransform);
    }

    /// <summary>
    /// Gathers the parts that change with a row's state into one tuple, so a test compares them in
    /// a single assertion.
    /// </summary>
    static (string Title, string Badge, string Objective, bool Interactable) Look(GameObject row) =>
        (TextOf(row, "Title"), TextOf(row, "Action/L"), TextOf(row, "Obj"), row.GetComponent<Button>()!.Interactable);

    static Color Badge(GameObject row) => row.Find("Action")!.GetComponent<Image>()!.Color;

    static Color Outline(GameObject row) => row.GetComponent<Outline>()!.EffectColor;

    static string[] Ids => PuzzleCatalog.All.Select(p => p.Id).ToArray();

    [Fact]
    public void With_nothing_cleared_only_the_first_puzzle_is_open()
    {
        var panel = Panel();
        panel.Show();
        Assert.Equal(Ids.Select(id => "Puzzle_" + id), panel.Rows.Select(r => r.Name));
        var first = PuzzleCatalog.All[0];
        Assert.Equal((first.TitleFr, "LANCER", first.ObjectiveFr, true), Look(panel.Rows[0]));
        Assert.Equal(UiGraphics.Orange, Badge(panel.Rows[0]));
        Assert.All(panel.Rows.Skip(1), row =>
        {
            var (title, badge, objective, interactable) = Look(row);
            // The lock is drawn as an image, so the title must carry no bracketed text marker.
            Assert.DoesNotContain("[", title, StringComparison.Ordinal);
            Assert.NotNull(row.Find("Locked")!.GetComponent<Image>()!.Sprite);
            Assert.Equal(("VERROUILLÉ", "Verrouillé — vaincs le défi précédent", false), (badge, objective, interactable));
        });
        Assert.Equal("0/" + Ids.Length + " puzzles vaincus", panel.statusLabel!.Text);

        // The click is raised on a row that is not interactable; it must start nothing silently
        // but leave a message as the first inbox entry.
        panel.Rows[1].GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("Défi verrouillé", NotificationInboxStore.Load()[0].Body);
    }

    [Fact]
    public void Clearing_the_first_opens_the_second_and_keeps_the_first_replayable()
    {
        var panel = Panel();
        PuzzleProgressStore.MarkCleared(Ids[0]);
        panel.Show();
        var (title, badge, _, interactable) = Look(panel.Rows[0]);
        Assert.Equal((PuzzleCatalog.All[0].TitleFr, "REJOUER", true), (title, badge, interactable));
        Assert.NotNull(panel.Rows[0].Find("Cleared")!.GetComponent<Image>()!.Sprite);
        Assert.Null(panel.Rows[1].Find("Locked"));
        Assert.Equal(PuzzlePanelController.ClearedBadge, Badge(panel.Rows[0]));
        var second = Look(panel.Rows[1]);
        Assert.Equal((PuzzleCatalog.All[1].TitleFr, "LANCER", true), (second.Title, second.Badge, second.Interactable));
        Assert.Equal("1/" + Ids.Length + " puzzles vaincus", panel.statusLabel!.Text);
    }

    [Fact]
    public void A_cleared_highlighted_puzzle_keeps_the_cleared_look_under_the_highlighted_outline()
    {
        var panel = Panel();
        // The id is passed with spaces around it and must still match the first row. Highlighted
        // but not cleared, that row has a gold badge instead of the usual orange one.
        panel.ShowPuzzlesForCapture(" START ");
        Assert.Equal(("LANCER · Volkame express prêt", UiGraphics.Gold, UiGraphics.Orange), (panel.statusLabel!.Text, Badge(panel.Rows[0]), Outline(panel.Rows[0])));
        PuzzleProgressStore.MarkCleared(Ids[0]);
        panel.Refresh();
        // When a row is both cleared and highlighted, the label, badge and background follow the
        // cleared state, while the outline follows the highlight.
        Assert.Equal(("REJOUER", PuzzlePanelController.ClearedBadge, UiGraphics.Orange), (TextOf(panel.Rows[0], "Action/L"), Badge(panel.Rows[0]), Outline(panel.Rows[0])));
        Assert.Equal(UiGraphics.Gold.WithAlpha(0.16f), panel.Rows[0].GetComponent<Image>()!.Color);
        Assert.Equal("LANCER · Volkame express prêt", panel.statusLabel.Text);

        // Refresh kept the highlight and its status text; Show drops both and goes back to the
        // count of cleared puzzles.
        panel.Show();
        Assert.Equal((UiGraphics.Gold, "1/" + Ids.Length + " puzzles vaincus"), (Outline(panel.Rows[0]), panel.statusLabel.Text));
    }

    [Fact]
    public void A_start_without_a_duel_scene_says_so_and_leaves_the_panel_usable()
    {
        var panel = Panel();
        var loads = 0;
        // Returns false on the first call and true from the second on, so one panel meets a
        // missing scene and then a working one.
        panel.LoadDuelScene = () => ++loads > 1;
        panel.Show();
        panel.Rows[0].GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(("Scène Match manquante", true, 1), (panel.statusLabel!.Text, panel.IsShown, loads));
        // The match session is already set to the puzzle when the load fails; the failure does not
        // undo it.
        Assert.True(MatchSession.IsPuzzle);
        Assert.Equal(Ids[0], MatchSession.PuzzleId);

        // Pressing the same row again works without reopening the panel, and only a successful
        // load hides it.
        panel.Rows[0].GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal((false, 2), (panel.IsShown, loads));
    }
}
