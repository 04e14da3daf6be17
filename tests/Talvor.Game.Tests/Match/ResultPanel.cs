/*
 * Tests MatchResultOverlay by building its labels and two buttons by hand, binding them and
 * stepping a headless host frame by frame. Show fills the texts, wires the buttons and starts the
 * fade-in; a click starts a fade-out, and the button's action runs only when that ends. Those
 * actions write their names to one list, which shows what ran and in which order. The export and
 * import buttons go through ReplayShareStore instead, and report back in the detail label.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match;

/// <summary>
/// The result panel a duel ends on, on the headless host (0.01 s a frame, the game's time scale at 0): what it shows
/// for each outcome, where its buttons stand, its fades on the real-time clock, the actions of the latest show only,
/// and its two replay-file buttons.
/// </summary>
public sealed class ResultPanel : KitScene
{
    readonly ReplayFolder folder = new();
    readonly MatchResultOverlay panel;
    readonly TextGraphic title, detail, log, hubLabel, replayLabel;
    readonly Button hub, replay;
    /// <summary>
    /// Filled by the callbacks that Runs creates. An empty list after a click therefore means the
    /// action is still waiting for the fade-out.
    /// </summary>
    readonly List<string> ran = new();

    public ResultPanel()
    {
        // One frame is a hundredth of a second, so the frame counts in the fade tests read
        // directly as time. With the time scale at 0, a fade driven by game time would never move.
        Host.FrameDelta = 0.01f;
        Time.TimeScale = 0f;
        var root = GameUi.Stretch(GameUi.Rect(Root, "Result"));
        title = GameUi.Text(root, "Title", "", null, 20f, UiGraphics.Fg, TextAlignment.Center, 0f, false);
        detail = GameUi.Text(root, "Detail", "", null, 16f, UiGraphics.Fg, TextAlignment.Center, 0f, false);
        log = GameUi.Text(root, "Log", "", null, 13f, UiGraphics.Fg, TextAlignment.TopLeft, 0f, false);
        hub = NewButton(root, "Hub", out hubLabel);
        replay = NewButton(root, "Replay", out replayLabel);
        panel = root.GameObject.AddComponent<MatchResultOverlay>();
        panel.Bind(root.GameObject, title, detail, log, hub, replay, hubLabel, replayLabel);
        Host.Step();
    }

    public override void Dispose()
    {
        // The time scale is static, so the 0 set in the constructor would outlast this test if it
        // were not put back.
        Time.TimeScale = 1f;
        folder.Dispose();
        base.Dispose();
    }

    float Alpha => panel.canvasGroup!.Alpha;
    Action Runs(string name) => () => ran.Add(name);

    [Fact]
    public void Binding_hides_the_panel_behind_its_own_fade_group()
    {
        // Bind must leave the panel inactive and fully transparent, with the fade group on the
        // same root object that it shows and hides.
        Assert.Same(panel.root!.GetComponent<CanvasGroup>(), panel.canvasGroup);
        Assert.Equal((false, 0f), (panel.IsVisible, Alpha));
    }

    /// <summary>
    /// An xpGained of -1 asks for the outcome's own amount: 50 for a win, 18 for a loss, 10 for a
    /// draw. Zero and above are shown as given, so 0 stays "+0". The amount's colour follows the
    /// outcome, not its size: a win with 7 is still gold. The value 5 is no named outcome and reads
    /// as a draw. A normal end has its own wording for a win and a plain "Fin de match" otherwise.
    /// </summary>
    [Theory]
    [InlineData("fr", MatchOutcome.Win, null, -1, MatchEndReason.Normal, "VICTOIRE", "Gold", "Victoire normale", "Spirit", 50, "Gold")]
    [InlineData("fr", MatchOutcome.Lose, "", -1, MatchEndReason.Normal, "DÉFAITE", "Brelam", "Fin de match", "Spirit", 18, "Spirit")]
    [InlineData("fr", (MatchOutcome)5, null, 0, MatchEndReason.Disconnect, "MATCH NUL", "Muted", "Déconnexion", "Muted", 0, "Spirit")]
    [InlineData("fr", MatchOutcome.Win, null, 7, MatchEndReason.Surrender, "VICTOIRE", "Gold", "Abandon", "Brelam", 7, "Gold")]
    [InlineData("fr", MatchOutcome.Draw, "VAGUE VAINCUE", -1, MatchEndReason.Normal, "VAGUE VAINCUE", "Muted", "Fin de match", "Spirit", 10, "Spirit")]
    [InlineData("en", MatchOutcome.Win, null, -1, MatchEndReason.Surrender, "VICTORY", "Gold", "Surrender", "Brelam", 50, "Gold")]
    [InlineData("en", MatchOutcome.Lose, null, -1, MatchEndReason.Normal, "DEFEAT", "Brelam", "Match end", "Spirit", 18, "Spirit")]
    [InlineData("en", MatchOutcome.Draw, null, -1, MatchEndReason.Disconnect, "DRAW", "Muted", "Disconnect", "Muted", 10, "Spirit")]
    [InlineData("en", MatchOutcome.Win, null, -1, MatchEndReason.Normal, "VICTORY", "Gold", "Normal victory", "Spirit", 50, "Gold")]
    public void The_title_reason_and_experience_follow_the_outcome(string lang, MatchOutcome outcome, string? titleOverride, int xpGained,
        MatchEndReason reason, string titleText, string titleColor, string reasonText, string reasonColor, int xp, string xpColor)
    {
        HubSettings.Language = lang == "en" ? HubLanguage.En : HubLanguage.Fr;
        // A title override replaces the words but not the colour: "VAGUE VAINCUE" keeps the muted
        // tone of a draw. An empty override counts as none, so the loss given "" still reads
        // "DÉFAITE".
        panel.Show(outcome, "détail", Runs("hub"), null, titleOverride: titleOverride, xpGained: xpGained, endReason: reason);

        Assert.Equal((titleText, Palette[titleColor], MatchResultOverlay.TitleSize), (title.Text, title.Color, title.FontSize));
        Assert.Equal((reasonText, Palette[reasonColor]), (panel.reasonLabel!.Text, panel.reasonLabel.Color));
        Assert.Equal(("+" + xp + (lang == "en" ? " XP · Battle Pass" : " XP · Passe de combat"), Palette[xpColor]), (panel.xpLabel!.Text, panel.xpLabel.Color));
        Assert.Equal(("détail", lang == "en" ? "BACK TO HUB" : "RETOUR HUB"), (detail.Text, hubLabel.Text));
        Assert.Equal(lang == "en" ? ("REMATCH", "REPLAY") : ("REVANCHE", "REJOUER"), (panel.rematchButtonLabel!.Text, replayLabel.Text));
        Assert.Equal(lang == "en" ? ("EXPORT REPLAY", "IMPORT REPLAY") : ("EXPORTER LA PARTIE", "IMPORTER UNE PARTIE"), (panel.exportButtonLabel!.Text, panel.importButtonLabel!.Text));
    }

    [Theory]
    [InlineData(HubLanguage.Fr, "Abandon")]
    [InlineData(HubLanguage.En, "Surrender")]
    public void A_detail_that_only_repeats_the_reason_is_not_shown_twice(HubLanguage language, string reason)
    {
        HubSettings.Language = language;
        // The detail is compared with the reason in the current language, and only a full match
        // blanks it. A detail that merely starts with the reason, as below, is kept whole.
        panel.Show(MatchOutcome.Lose, reason, null, null, endReason: MatchEndReason.Surrender);
        Assert.Equal(("", reason), (detail.Text, panel.reasonLabel!.Text));
        // another detail stays beside the reason
        panel.Show(MatchOutcome.Lose, reason + " · Lark", null, null, endReason: MatchEndReason.Surrender);
        Assert.Equal((reason + " · Lark", reason), (detail.Text, panel.reasonLabel.Text));
    }

    [Fact]
    public void The_log_shows_the_journals_last_ten_entries_and_the_replay_label_can_be_overridden()
    {
        MatchActionLog.BeginMatch("Ivy", "Ranked");
        // Twelve plays are more than the ten lines shown, so the oldest must fall out. The seat
        // index cycles through 0 to 5: card 11 gets 11 % 6 = 5, which the journal words as the
        // right back seat.
        for (var i = 0; i < 12; i++) MatchActionLog.Tell("PLAY", "card " + i, MatchJournalWords.Play("card " + i, i % 6, true));

        panel.Show(MatchOutcome.Win, null, null, Runs("next"), "VAGUE SUIVANTE");

        Assert.Equal(MatchActionLog.Summary(10), log.Text);
        Assert.Equal(10, log.Text.Split('\n').Length);
        Assert.EndsWith("Tu poses card 11 sur le siège arrière droit.", log.Text);
        Assert.Equal(("", "VAGUE SUIVANTE"), (detail.Text, replayLabel.Text));
    }

    [Fact]
    public void The_built_parts_stand_where_they_belong_and_are_made_once()
    {
        panel.Show(MatchOutcome.Win, null, null, null);
        var names = new[] { "EndReason", "XpReward", "Rematch", "ExportReplay", "ImportReplay" };
        // Counted after the first Show, so the parts it adds are included. The second Show must
        // find them again and add none.
        var count = panel.root!.ChildCount;
        panel.Show(MatchOutcome.Lose, null, null, null);

        Assert.Equal(count, panel.root.ChildCount);
        Assert.All(names, n => Assert.NotNull(panel.root.FindChild(n)));
        Assert.Equal((new Vector2(0.15f, 0.58f), new Vector2(0.85f, 0.64f), Vector2.Zero, Vector2.Zero, 15f),
            (Rt(panel.reasonLabel!).AnchorMin, Rt(panel.reasonLabel!).AnchorMax, Rt(panel.reasonLabel!).OffsetMin, Rt(panel.reasonLabel!).OffsetMax, panel.reasonLabel!.FontSize));
        Assert.Equal((new Vector2(0.15f, 0.48f), new Vector2(0.85f, 0.56f), 20f), (Rt(panel.xpLabel!).AnchorMin, Rt(panel.xpLabel!).AnchorMax, panel.xpLabel!.FontSize));
        Assert.All(new[] { panel.reasonLabel, panel.xpLabel, panel.rematchButtonLabel!, panel.exportButtonLabel!, panel.importButtonLabel! },
            t => Assert.Equal((FontStyles.Bold, TextAlignment.Center, false), (t.FontStyle, t.Alignment, t.RaycastTarget)));

        var export = Rt(panel.exportButton!);
        var import = Rt(panel.importButton!);
        // Both buttons are pinned by their bottom edge. The import button starts at 28 and is 36
        // high, so it ends at 64, which leaves 6 units below the export button at 70. Changing one
        // height or offset alone can make them overlap.
        Assert.Equal((new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(260f, 36f)), (export.AnchorMin, export.Pivot, export.AnchoredPosition, export.SizeDelta));
        Assert.Equal((new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(260f, 36f)), (import.Pivot, import.AnchoredPosition, import.SizeDelta));
        Assert.Equal((UiGraphics.Spirit with { A = 0.85f }, UiGraphics.Ink, 13f), (Image(panel.exportButton!).Color, panel.exportButtonLabel!.Color, panel.exportButtonLabel.FontSize));
        Assert.Equal((new Color(0.25f, 0.35f, 0.55f, 0.9f), UiGraphics.Fg), (Image(panel.importButton!).Color, panel.importButtonLabel!.Color));
        Assert.Equal((UiGraphics.Orange with { A = 0.95f }, new Color(1f, 1f, 1f, 1f), 14f), (Image(panel.rematchButton!).Color, panel.rematchButtonLabel!.Color, panel.rematchButtonLabel.FontSize));
        Assert.Equal(new Color(0.18f, 0.2f, 0.28f, 0.95f), Image(hub).Color);
    }

    /// <summary>
    /// Three buttons stand at 0.22, 0.5 and 0.78 of the width; without a rematch the other two move
    /// in to 0.35 and 0.65. A missing replay action hides that button but does not recentre the hub
    /// button, as the last case shows. The -1 is a filler: a hidden rematch button's place is not
    /// checked.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0.22f, 0.5f, 0.78f)]
    [InlineData(false, true, 0.35f, -1f, 0.65f)]
    [InlineData(false, false, 0.35f, -1f, 0.65f)]
    public void The_action_buttons_spread_over_the_row_they_share(bool rematch, bool withReplay, float hubX, float rematchX, float replayX)
    {
        panel.Show(MatchOutcome.Win, null, Runs("hub"), withReplay ? Runs("replay") : null, onRematch: rematch ? Runs("rematch") : null);

        Assert.Equal((true, withReplay, rematch), (hub.GameObject.ActiveSelf, replay.GameObject.ActiveSelf, panel.rematchButton!.GameObject.ActiveSelf));
        AssertPlaced(hub, hubX);
        AssertPlaced(replay, replayX);
        if (rematch) AssertPlaced(panel.rematchButton, rematchX);
        Assert.True(panel.exportButton!.GameObject.ActiveSelf && panel.importButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_fade_in_takes_a_quarter_second_of_real_time()
    {
        panel.Show(MatchOutcome.Win, null, null, null);
        // Show activates the panel at once but leaves it transparent; the alpha only rises in the
        // frames that follow.
        Assert.Equal((true, 0f), (panel.IsVisible, Alpha));

        // Half way after 14 frames (0.14 s), still below 1 after 27 and full by 29, so the whole
        // fade lasts about 0.28 s. A change to the duration means changing all three counts.
        Host.Step(14);
        AssertNear(0.5f, Alpha, 1e-3f);
        Host.Step(13);
        Assert.True(Alpha < 1f);
        Host.Step(2);
        Assert.Equal(1f, Alpha);
    }

    [Fact]
    public void Only_the_latest_shows_actions_run_after_the_fade_out()
    {
        // The second Show must replace the first one's listeners. If it added to them, a click on
        // the hub button would run "hub 1" as well as "hub 2".
        panel.Show(MatchOutcome.Win, null, Runs("hub 1"), Runs("replay 1"), onRematch: Runs("rematch 1"));
        panel.Show(MatchOutcome.Lose, null, Runs("hub 2"), Runs("replay 2"), onRematch: Runs("rematch 2"));
        // Thirty frames let the fade-in finish, so the click meets a fully shown panel.
        Host.Step(30);

        Click(hub);
        Assert.Empty(ran);
        Host.Step(30);

        Assert.Equal(["hub 2"], ran);
        Assert.Equal((false, 0f), (panel.IsVisible, Alpha));
        // The replay-file buttons are wired on each Show too. After two shows, a count of 2 here
        // would mean one click exporting or importing twice.
        Assert.All(new[] { hub, replay, panel.rematchButton!, panel.exportButton!, panel.importButton! }, b => Assert.Equal(1, b.OnClick.ListenerCount));
    }

    [Fact]
    public void A_second_click_during_the_fade_out_restarts_it_and_only_the_latest_action_runs()
    {
        panel.Show(MatchOutcome.Win, null, Runs("hub"), Runs("replay"));
        Host.Step(30);

        // From full alpha, 11 frames bring the fade-out to 0.5, so a whole one takes about 22
        // frames, or 0.22 s.
        hub.OnClick.Invoke();
        Host.Step(11);
        AssertNear(0.5f, Alpha, 1e-3f);

        // The second click halves what is left: 0.5 falls to 0.25 in 11 frames. By then the first
        // fade-out would have been over, so a panel still visible proves the restart. The last 12
        // frames finish it, and the hub action waiting on the first click is dropped.
        replay.OnClick.Invoke();
        Host.Step(11);
        // from where it stood, over the whole fade time again
        AssertNear(0.25f, Alpha, 1e-3f);
        Assert.True(panel.IsVisible);
        Host.Step(12);

        Assert.Equal(["replay"], ran);
        Assert.False(panel.IsVisible);
    }

    [Fact]
    public void A_fade_then_while_hidden_runs_at_once()
    {
        // The panel has not been shown yet, so there is nothing to fade: the action runs inside
        // the call, with no frame stepped. A null action is accepted and changes nothing.
        panel.FadeThen(Runs("now"));
        panel.FadeThen(null);
        Assert.Equal(["now"], ran);
        Assert.Equal((false, 0f), (panel.IsVisible, Alpha));
    }

    [Fact]
    public void The_export_button_writes_the_duel_and_logs_the_path_only()
    {
        MatchActionLog.BeginMatch("Ivy", null);
        panel.Show(MatchOutcome.Win, null, null, null);

        panel.exportButton!.OnClick.Invoke();

        // The store keeps the full path for the code, while the player reads a fixed sentence that
        // must not contain it. Reading the file back through TryImport proves that a usable replay
        // was written, not just that the label changed.
        var path = ReplayShareStore.LastExportPath!;
        Assert.Equal("Replay exporté dans tes replays", detail.Text);
        Assert.DoesNotContain(path, detail.Text, StringComparison.Ordinal);
        Assert.True(ReplayShareStore.TryImport(path, out var file, out _));
        Assert.Equal("Deterministic", file!.Mode);
    }

    [Fact]
    public void A_failed_export_is_shown_and_logged_not_thrown()
    {
        // A plain file now stands where the replay folder belongs, so nothing can be written
        // inside it and the export really fails.
        File.WriteAllText(folder.Replays, "");
        HubSettings.Language = HubLanguage.En;
        panel.Show(MatchOutcome.Win, null, null, null);

        panel.ExportReplay();

        Assert.Equal("Replay export failed: the file could not be written.", detail.Text);
        var warning = Assert.Single(folder.Warnings);
        Assert.StartsWith("[Replay] export failed: ", warning);
        // The warning must carry the cause after its prefix; the prefix alone would pass the check
        // above and tell a maintainer nothing.
        Assert.True(warning.Length > "[Replay] export failed: ".Length, warning);
    }

    [Fact]
    public void The_import_button_shows_the_latest_file_in_a_new_import_panel_on_the_canvas()
    {
        ReplayShareStore.SeedForCapture();
        panel.Show(MatchOutcome.Win, null, null, null);

        panel.importButton!.OnClick.Invoke();

        Assert.Equal("Replay importé · 3 coups", detail.Text);
        // No import panel existed, so the import adds one to the canvas object itself. The detail
        // label gives only the move count, while the new panel holds the full summary.
        var import = Assert.Single(Root.GameObject.GetComponents<ReplayImportOverlay>());
        Assert.True(import.IsVisible);
        Assert.Equal(ReplayShareStore.LastImportSummary, import.bodyLabel!.Text);
    }

    [Fact]
    public void The_import_reuses_an_import_panel_already_in_the_scene()
    {
        var holder = GameUi.Rect(Root, "Holder").GameObject;
        var existing = holder.AddComponent<ReplayImportOverlay>();
        // An inactive holder is passed over by a search limited to active objects. The import has
        // to look at inactive ones too, or it would add a second panel beside this one.
        holder.SetActive(false);
        ReplayShareStore.SeedForCapture();
        panel.Show(MatchOutcome.Win, null, null, null);

        panel.ImportReplay();
        panel.ImportReplay();

        Assert.Same(existing, Assert.Single(EngineObject.FindObjectsOfType<ReplayImportOverlay>(includeInactive: true)));
        Assert.NotNull(existing.root);
    }

    [Fact]
    public void An_unreadable_latest_file_fails_the_import()
    {
        ReplayShareStore.SeedForCapture();
        // Put in after the readable replay, this cut-off JSON is now the latest file. The import
        // must report failure rather than fall back to the older one, and it must do so before any
        // import panel is created.
        folder.Put("replay-9-broken.json", "{");
        HubSettings.Language = HubLanguage.En;
        panel.Show(MatchOutcome.Win, "before", null, null);

        panel.ImportReplay();

        Assert.Equal("Import failed", detail.Text);
        Assert.Empty(EngineObject.FindObjectsOfType<ReplayImportOverlay>(includeInactive: true));
    }

    /// <summary>
    /// Attribute arguments must be constants, which a Color cannot be, so the outcome table names
    /// its colours and looks them up here.
    /// </summary>
    static readonly Dictionary<string, Color> Palette = new()
    {
        ["Gold"] = UiGraphics.Gold,
        ["Brelam"] = UiGraphics.Brelam,
        ["Muted"] = UiGraphics.Muted,
        ["Spirit"] = UiGraphics.Spirit,
    };

    static RectTransform Rt(Component c) => RectTransform.Of(c.GameObject)!;

    static Image Image(Button b) => b.GetComponent<Image>()!;

    /// <summary>
    /// Both anchors meet at one point, so x is a fraction of the parent's width and the button
    /// keeps its fixed size of 180 by 44 whatever the screen. The height of 0.16 is the same for
    /// the whole row.
    /// </summary>
    static void AssertPlaced(Button b, float x)
    {
        var rt = Rt(b);
        Assert.Equal((new Vector2(x, 0.16f), new Vector2(x, 0.16f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 44f)),
            (rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta));
    }

    /// <summary>
    /// The starting place and size are deliberately unlike those AssertPlaced expects, so the row
    /// checks pass only if the panel has laid the button out itself.
    /// </summary>
    static Button NewButton(RectTransform parent, string name, out TextGraphic label)
    {
        var rt = GameUi.Place(GameUi.Rect(parent, name), 0.5f, 0.5f, Vector2.Zero, new Vector2(100f, 30f));
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = UiGraphics.EnsureImage(rt.GameObject, UiGraphics.Elevated, rounded: true);
        label = GameUi.Text(rt, "Label", "", null, 14f, UiGraphics.Fg, TextAlignment.Center, 0f, false);
        return button;
    }
}
