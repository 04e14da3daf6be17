/*
 * Opens the rule book on frames of chosen sizes and checks the laid-out rail, sheet and diagrams,
 * along with movement by buttons and keys. Page changes go through the screen's clamped chapter
 * index, which HubRulesScreen.LastPage keeps statically so that a later opening can resume there.
 * Clicks and key presses are followed by Host.Step, because their effect is read after a frame has
 * run. The diagrams are also drawn straight into boxes of given sizes, and the cheat sheet is
 * tested as a dialog of its own, whose clock line depends on the mode, the training flag and the
 * duel's own turn length.
 */
using System.Numerics;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Rules;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Rules;

/// <summary>The rule book's screen: its measures by frame, moving between chapters, keys, the chapter kept for the run, and its diagrams.</summary>
[Collection(StaticState.Name)]
public sealed class RulesScreen : RulesTest
{
    /// <summary>
    /// Runs before each test, as xUnit creates an instance per test, so the reply is in place
    /// before any screen opens.
    /// </summary>
    public RulesScreen(BackendFixture fixture) : base(fixture) =>
        // the screen's own read of the deck limits fails at once, so no late answer redraws a page under a test
        Backend.On("GET", "decks/rules", Reply.Json(new { message = "unavailable" }, 503));

    /// <summary>
    /// The rail's row pitch shrinks with the frame: 64 on the tall one, 500 / 11 or about 45.45 on
    /// the short one. The third row then starts at -10 - 2 × 64 = -138 or at about -100.9, and each
    /// row is 4 shorter than the pitch, which leaves the gap between rows.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 64f, 1450f, 900f, 19f, 520f)]
    [InlineData(1600f, 700f, 500f / 11f, 1130f, 520f, 18f, 264f)]
    public void The_rail_and_the_sheet_follow_the_frame(float w, float h, float pitch, float pw, float ph, float itemSize, float diagramH)
    {
        var screen = OpenRules(5, Sized(w, h));
        Assert.Equal(pitch, HubRulesScreen.RowPitch(h), 3);
        var rail = Node(screen.Root!, "Rail");
        Assert.Equal(new Vector2(10f, -10f - 2f * pitch), RectAt(rail, "Ch2").AnchoredPosition);
        Assert.Equal(new Vector2(310f, pitch - 4f), RectAt(rail, "Ch2").SizeDelta);
        Assert.Equal(new Vector2(pw, ph), screen.PageRoot!.SizeDelta);
        var item = Sheet(screen).Children.First(c => c.Name == "I").GetComponent<TextGraphic>()!;
        Assert.Equal(itemSize, item.FontSize);
        Assert.Equal(diagramH, RectAt(Sheet(screen), "Diagram").SizeDelta.Y);
    }

    [Fact]
    public void Prev_and_next_step_between_chapters_and_stop_at_the_ends()
    {
        // Without a shell nothing opens, and the requested chapter 3 must not be remembered
        // either.
        Assert.Null(HubRulesScreen.Open((TalvorTCG.Hub.Shell.HubShellController?)null, 3));
        Assert.Equal(0, HubRulesScreen.LastPage);
        var screen = OpenRules(0);
        Assert.Null(Sheet(screen).FindChild("Prev"));
        Node(Sheet(screen), "Next").GetComponent<Button>()!.OnClick.Invoke();
        Host.Step();
        Assert.Equal(("MISE EN PLACE", 1), (PageTitle(screen), HubRulesScreen.LastPage));
        Assert.Equal("◀  LE BUT", Node(Sheet(screen), "Prev").GetComponentInChildren<TextGraphic>()!.Text);

        // An index past the end is clamped to the last chapter rather than refused, and that
        // clamped value is what gets remembered.
        screen.ShowPage(99);
        Host.Step();
        Assert.Equal(HubRulesScreen.LastChapter, HubRulesScreen.LastPage);
        Assert.Null(Sheet(screen).FindChild("Next"));
        Assert.NotNull(Sheet(screen).FindChild("Prev"));
    }

    [Fact]
    public void The_chapter_read_last_opens_again_and_a_click_on_it_does_nothing()
    {
        OpenRules(6).Close();
        Host.Step();
        var screen = OpenRules(-1);
        Assert.Equal("LES FACTIONS", PageTitle(screen));
        var sheet = Sheet(screen);
        Node(Node(screen.Root!, "Rail"), "Ch6").GetComponent<Button>()!.OnClick.Invoke();
        Host.Step();
        // Clicking the chapter already shown keeps the same sheet object and plays no sound; a
        // rebuilt sheet would be a different instance.
        Assert.Same(sheet, Sheet(screen));
        Assert.Equal(0, Played(GameSfx.Id.Select));
        Node(Node(screen.Root!, "Rail"), "Ch2").GetComponent<Button>()!.OnClick.Invoke();
        Host.Step();
        Assert.Equal(("LE TOUR", 1), (PageTitle(screen), Played(GameSfx.Id.Select)));
        // An index given at opening is clamped just as one given to ShowPage.
        OpenRules(40);
        Assert.Equal(HubRulesScreen.LastChapter, HubRulesScreen.LastPage);
    }

    [Fact]
    public void Arrow_keys_move_one_chapter_clamped_and_wait_under_a_dialog_and_escape_closes()
    {
        var host = Sized(1920f, 1080f);
        var screen = OpenRules(0, host);
        // On the first chapter the left arrow has nowhere to go and does not wrap round to the
        // last.
        Host.Input.TapKey(KeyCode.LeftArrow);
        Host.Step();
        Assert.Equal(0, HubRulesScreen.LastPage);
        Host.Input.TapKey(KeyCode.DownArrow);
        Host.Step();
        Host.Input.TapKey(KeyCode.RightArrow);
        Host.Step();
        // Down and right both move forward, so two presses from chapter 0 reach 2.
        Assert.Equal(2, HubRulesScreen.LastPage);

        // While a dialog is on top, neither the arrow nor escape may reach the rule book behind
        // it.
        var modal = GameModal.Open(host, null, "x", new Vector2(400f, 300f), null, footer: false);
        Host.Input.TapKey(KeyCode.RightArrow);
        Host.Step();
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();
        Assert.Equal(2, HubRulesScreen.LastPage);
        Assert.False(screen.Closing);
        modal.Close();
        // The dialog gets thirty steps to go away before the next key, which would otherwise be
        // ignored like the two above.
        Host.Step(30);

        Host.Input.TapKey(KeyCode.UpArrow);
        Host.Step();
        Assert.Equal(1, HubRulesScreen.LastPage);
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();
        Assert.True(screen.Closing);
    }

    [Fact]
    public void The_diagrams_size_their_parts_from_their_box()
    {
        var screen = OpenRules(0);
        // Makes a bare box of any size under the screen's root, so a diagram can be tested at
        // sizes that no frame in these tests produces.
        RectTransform Box(float w, float h) => GameUi.Rect(screen.Root, "D").At(0.5f, 0.5f, Vector2.Zero, new Vector2(w, h));

        var formation = Box(700f, 520f);
        screen.DrawFormation(formation, 700f, 520f, false);
        Assert.Equal(new Vector2(132f, 165f), RectAt(formation, "Front0").SizeDelta);
        Assert.Equal(new Vector2(132f, 165f), RectAt(formation, "Back2").SizeDelta);

        // The card width does not scale straight with the box: 46 at 1000 would give 13.8 at 300,
        // yet 18 is expected. The cross begins at the card with index 18, and its neighbour 17 has
        // none.
        foreach (var (w, cw) in new[] { (300f, 18f), (1000f, 46f) })
        {
            var life = Box(w, 400f);
            screen.DrawLife(life, w, 400f, true);
            Assert.Equal(cw, RectAt(life, "Card0").SizeDelta.X);
            Assert.NotNull(Node(life, "Card18").FindChild("X"));
            Assert.Null(Node(life, "Card17").FindChild("X"));
        }

        var pool = Box(600f, 400f);
        screen.DrawZubrane(pool, 600f, 400f, false);
        var pips = pool.GameObject.Children.Where(c => c.Name == "Pip").Select(c => c.GetComponent<GameShape>()!).ToList();
        Assert.Equal(90, pips.Count);
        // There are five rows of 18 pips, one per turn, and a lit pip is one with a glow. The
        // counts grow by 4 from 7 until 15 + 4 = 19 meets the cap of 18. Chunking works only as
        // long as the pips are created row by row.
        Assert.Equal(new[] { 7, 11, 15, 18, 18 }, pips.Chunk(18).Select(row => row.Count(p => p.glowSize > 0f)));
        var captions = pool.GameObject.Children.Where(c => c.Name == "Cap").ToList();
        Assert.Equal("+4 par tour, plafond 18", captions[^1].GetComponent<TextGraphic>()!.Text);
        Assert.Equal(-204f, RectTransform.Of(captions[^1])!.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void The_cheat_sheet_lays_six_blocks_in_two_columns_and_needs_a_host()
    {
        // With no host the call returns null and must not leave a dialog on the stack.
        Assert.Null(HubRulesScreen.QuickSheet(null));
        Assert.Empty(GameModal.Stack);
        var modal = HubRulesScreen.QuickSheet(Sized(1920f, 1080f))!;
        Assert.Equal("RÈGLES DU DUEL", modal.Title.Text);
        var blocks = Enumerable.Range(0, 6).Select(k => RectAt(modal.Body, "B" + k)).ToList();
        // Blocks run left to right, then down: B5 is the second column of the third row, B2 the
        // first column of the second. Columns are 666 apart for a width of 646, rows 182 apart for
        // a height of 168, which leaves gaps of 20 and 14.
        Assert.Equal(new Vector2(666f, -364f), blocks[5].AnchoredPosition);
        Assert.Equal(new Vector2(0f, -182f), blocks[2].AnchoredPosition);
        Assert.Equal(new Vector2(646f, 168f), blocks[5].SizeDelta);
        Assert.Contains("72 %", Node(blocks[3], "L").GetComponent<TextGraphic>()!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_cheat_sheet_s_clock_states_the_turn_of_the_duel_being_played()
    {
        Backend.On("GET", "gameplay/modes", Reply.Data(new object[]
        {
            new { id = "unranked", timeRules = new { turnSeconds = 60 } },
            new { id = "ranked", timeRules = new { turnSeconds = 45 } },
        }));
        string Clock(GameModal m) => Node(RectAt(m.Body, "B5"), "L").GetComponent<TextGraphic>()!.Text;
        const string Strikes = "5 tours sans jouer = abandon.";
        // The duel's own turn length wins over the catalogue: unranked is listed at 60 but reads
        // 45 when the duel says so. Null means the duel gives none and the mode is looked up,
        // whereas 0 means it has no clock.
        var cases = new (string? Mode, bool Training, int? Own, string Line)[]
        {
            ("ranked", false, null, "45 secondes par tour."),
            ("unranked", false, null, "60 secondes par tour."),
            // the duel's own clock says its turn, a friend's duel too, which the catalogue does not list
            ("friendly", false, 60, "60 secondes par tour."),
            ("unranked", false, 45, "45 secondes par tour."),
            // the computer's training has no clock, nor a duel whose own clock has none; a mode the catalogue does
            // not time keeps the rules' default
            ("unranked", true, null, "Pas de limite de temps par tour."),
            ("casual", false, 0, "Pas de limite de temps par tour."),
            ("draft", false, null, "30 secondes par tour."),
        };
        foreach (var (mode, training, own, line) in cases)
        {
            var modal = HubRulesScreen.QuickSheet(Sized(1920f, 1080f), mode, training, own)!;
            // The catalogue is fetched from the backend, so the line may change after the sheet
            // opens; the test steps until the expected one appears.
            StepUntil(() => Clock(modal).Contains(line, StringComparison.Ordinal), mode + " reads " + line);
            // a strike rule only where a clock runs
            Assert.Equal(!line.StartsWith("Pas de limite", StringComparison.Ordinal), Clock(modal).Contains(Strikes, StringComparison.Ordinal));
            modal.Close();
        }
    }
}
