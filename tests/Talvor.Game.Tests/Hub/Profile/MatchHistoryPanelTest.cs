/*
 * Drives the match history panel on a bare canvas and reads its rows, labels and overlay by object
 * name. Matches come either from Store, which writes entries into the preferences, or from
 * MatchHistoryStore.SeedForCapture, which leaves three. The panel reads them when it is shown or
 * refreshed, so a case fills the store or sets the language first and looks at listRoot's children
 * afterwards. Preferences and the language are static state shared between cases.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Match;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Profile;

/// <summary>The local match history panel: its rows and summary, the empty state, and the replay import.</summary>
[Collection("Runtime state")]
public sealed class MatchHistoryPanelTest : KitTest
{
    static MatchHistoryPanelController Panel() => HubSidePanel.Build<MatchHistoryPanelController>(NewCanvas().RectTransform, "HistoryPanel");

    static string Text(GameObject row, string name) => row.FindChild(name)!.GetComponent<TextGraphic>()!.Text;

    /// <summary>
    /// Serialized under the store's own key, so the panel finds the entries by its usual reading
    /// path. Whatever was stored before is replaced.
    /// </summary>
    static void Store(params MatchHistoryEntry[] entries) =>
        Preferences.SetString(MatchHistoryStore.Key, Newtonsoft.Json.JsonConvert.SerializeObject(new MatchHistoryFile { Matches = entries.ToList() }));

    [Fact]
    public void Only_draws_show_draw_pills_and_no_wins_or_losses_and_a_missing_date_shows_a_dash()
    {
        HubSettings.Language = HubLanguage.En;
        // Two draws and nothing else: the total must say 2 while wins and losses both stay at 0.
        // The empty WhenIso is the missing date.
        Store(new MatchHistoryEntry { Id = "a1", Mode = "Classic", DeckName = "Ember", Outcome = "Draw", Seed = 7, MmrAfter = 1010, WhenIso = "" },
            new MatchHistoryEntry { Id = "b2", Mode = "Ranked", DeckName = "Tide", Outcome = "Draw", Seed = 9, MmrAfter = 1000, WhenIso = "2026-11-19 22:00" });
        var panel = Panel();
        panel.Show();
        var rows = panel.listRoot!.GameObject.Children.ToList();
        Assert.Equal(["Hist_a1", "Hist_b2"], rows.Select(r => r.Name));
        Assert.All(rows, r => Assert.Equal("D", Text(r.FindChild("Pill")!, "Outcome")));
        Assert.All(rows, r => Assert.Equal(Color.White.WithAlpha(0.05f), r.GetComponent<Image>()!.Color));
        // Mode and deck name are wrapped in noparse, so markup inside stored text would be shown
        // as text and not applied.
        Assert.Equal(("<noparse>Classic</noparse> · <noparse>Ember</noparse>", "— · 1010 MMR"), (Text(rows[0], "Title"), Text(rows[0], "Sub")));
        Assert.Equal("2 matches · 0W / 0L · local history", panel.statusLabel!.Text);
        // Changing the language does not touch rows already drawn; Refresh rebuilds them, which is
        // why the child is fetched anew below. The draw letter goes from D to N.
        HubSettings.Language = HubLanguage.Fr;
        panel.Refresh();
        Assert.Equal("N", Text(panel.listRoot.GameObject.Children[0].FindChild("Pill")!, "Outcome"));
    }

    [Theory]
    [InlineData(HubLanguage.En, "Casual", "Ranked", "Live spectator")]
    [InlineData(HubLanguage.Fr, "Amical", "Classé", "Spectateur en direct")]
    public void The_rows_name_the_game_s_own_modes_in_the_player_s_language(HubLanguage language, string casual, string ranked, string live)
    {
        // The language is static, so it is put back in the finally block even when an assertion
        // fails.
        var before = HubSettings.Language;
        HubSettings.Language = language;
        try
        {
            MatchHistoryStore.SeedForCapture();
            var panel = Panel();
            panel.Show();
            var titles = panel.listRoot!.GameObject.Children.Select(r => Text(r, "Title")).ToList();
            // A known mode is written as plain translated text before the deck, so "Casual ·
            // <noparse>…" is cut to "Casual". A title without that separator gives index -1 and
            // the slice throws, failing the case.
            Assert.Equal([casual, ranked, live], titles.Select(t => t[..t.IndexOf(" · <noparse>", StringComparison.Ordinal)]));
        }
        finally { HubSettings.Language = before; }
    }

    [Fact]
    public void The_panel_speaks_in_the_lobbys_fonts_and_imports_with_the_lobbys_own_button()
    {
        MatchHistoryStore.SeedForCapture();
        var panel = Panel();
        panel.Show();
        FontAsset?[] house = [GameUi.Display, GameUi.Body, GameUi.BodyBold];
        var shown = panel.root!.GetComponentsInChildren<TextGraphic>().Where(t => t.GameObject.ActiveInHierarchy).ToList();
        // Assert.All passes on an empty list; finding the import label first proves that texts
        // were really collected.
        Assert.Contains(shown, t => t == panel.importLabel);
        Assert.All(shown, t => Assert.True(house.Contains(t.Font), t.GameObject.Name + " is drawn in " + t.Font?.Name));
        // the kit's button (its chamfered body), not a bare coloured box
        Assert.NotNull(panel.importButton!.GameObject.FindChild(GameUi.BodyName));
        // The root image is transparent because the visible shape is drawn by the body child.
        Assert.Equal(Color.Clear, panel.importButton.GameObject.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void The_empty_capture_hides_stored_matches_until_the_next_show()
    {
        var panel = Panel();
        // The store is filled before the empty view is asked for, so the lone Empty row can't be
        // explained by an empty store.
        MatchHistoryStore.SeedForCapture();
        panel.ShowEmptyForCapture();
        var empty = Assert.Single(panel.listRoot!.GameObject.Children);
        Assert.Equal("Empty", empty.Name);
        Assert.Equal("Aucun match local encore.", panel.statusLabel!.Text);
        // An ordinary Show reads the store again, which brings back the three seeded matches and
        // the count in the summary.
        panel.Show();
        Assert.Equal(3, panel.listRoot.GameObject.Children.Count);
        Assert.StartsWith("3 matchs · ", panel.statusLabel.Text);
        Assert.Equal("IMPORTER UNE PARTIE", panel.importLabel!.Text);
    }

    [Fact]
    public void An_import_shows_its_summary_and_hide_closes_it_and_a_failed_import_leaves_the_list()
    {
        using var folder = new ReplayFolder();
        var panel = Panel();
        panel.ShowImportForCapture();
        // the file's name alone: its folder would show the player's own folders to a screen share
        var file = Assert.Single(Directory.GetFiles(folder.Replays));
        Assert.Equal("Import · " + Path.GetFileName(file), panel.statusLabel!.Text);
        Assert.DoesNotContain(Path.GetDirectoryName(file)!, panel.statusLabel.Text, StringComparison.Ordinal);
        Assert.True(panel.importOverlay!.IsVisible);
        // Hide has to close the overlay along with the panel, or it would still be up at the next
        // opening.
        panel.Hide();
        Assert.False(panel.importOverlay.IsVisible);
        Assert.False(panel.IsVisible);

        panel.ShowForCapture();
        // This file can't be parsed. The import through the button must then only change the
        // status line: the three rows stay and the overlay remains closed.
        folder.Put("replay-zzz.json", "{not json");
        panel.importButton!.OnClick.Invoke();
        Assert.Equal("Import impossible", panel.statusLabel.Text);
        Assert.Equal(3, panel.listRoot!.GameObject.Children.Count);
        Assert.False(panel.importOverlay.IsVisible);
    }

    [Fact]
    public void Absent_layout_elements_are_skipped()
    {
        var canvas = NewCanvas();
        // Added directly and not through HubSidePanel.Build, so no layout exists and the six nulls
        // bound next are all the panel has.
        var panel = canvas.GameObject.AddComponent<MatchHistoryPanelController>();
        panel.Bind(null, null, null, null, null, null);
        // Show, DoImport and Hide must each get through without throwing; the assertion at the end
        // only checks that Hide still clears the visible state.
        panel.Show();
        panel.DoImport();
        panel.Hide();
        Assert.False(panel.IsVisible);
    }
}
