/*
 * Plays the match stage on boards written out by hand, so that the outcome of an exchange can be
 * worked out cell by cell. Plain gives a board without runs, With and Line lay gems over it, and
 * SetBoard puts the result in play with any specials. Exchange or ResolveNow then brings the first
 * clearing step, and Settle runs the chain to its end. Advance moves the game's own clock, while
 * Host.Step moves the frame clock that hands the result back. Cells are (column, row) with row 0
 * at the top, and an emptied cell has kind -1.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Arcade;
using TalvorTCG.Arcade.Games;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;
using St = TalvorTCG.Arcade.Games.TamberlMatchStage.St;

namespace TalvorTCG.Tests.Arcade;

/// <summary>The match game on boards set by hand and a seeded board source: exchanges, runs, specials, cascades, the orb, the clock and the run's end.</summary>
[Collection("Runtime state")]
public sealed class TamberlMatch : KitTest
{
    readonly RectTransform host;
    readonly List<ArcadeStageResult> results = new();
    readonly RecordingAudioBackend audio = new();

    public TamberlMatch()
    {
        HubSettings.Language = HubLanguage.Fr;
        GameSfx.Reset();
        // A recording backend stands in for the sound output, so that Sounds can count what was
        // played by clip name.
        AudioOutput.Backend = audio;
        host = Stretch(NewRect(NewCanvas(), "Host"));
    }

    public override void Dispose()
    {
        GameSfx.Reset();
        base.Dispose();
    }

    TamberlMatchStage Make()
    {
        var s = (TamberlMatchStage)ArcadeStage.Create(ArcadeScreen.Games.First(g => g.id == "tamberl-match"), host, results.Add, demo: true);
        // The seed is set after Create, so a board dealt during Create does not come from it.
        // Tests that need a known board call SetBoard or Reshuffle afterwards.
        s.Rules = new Random(7);
        return s;
    }

    // a board with no run anywhere: two kinds alternate along every row and every column (kinds 4 and 5 unused)
    static string[] Plain() => new[] { "0101010", "2323232", "0101010", "2323232", "0101010", "2323232", "0101010" };

    /// <summary>
    /// Kinds are written as digits, so (2, 4, 4) puts a '4' in column 2 of row 4. If a cell is
    /// listed twice, the later entry wins.
    /// </summary>
    static string[] With(params (int c, int r, int kind)[] cells)
    {
        var rows = Plain().Select(r => r.ToCharArray()).ToArray();
        foreach (var (c, r, k) in cells) rows[r][c] = (char)('0' + k);
        return rows.Select(r => new string(r)).ToArray();
    }

    /// <summary>
    /// Cells run right or down from the given start. Kind 4 does not occur in Plain, so a line
    /// cannot join its surroundings and grow longer than len.
    /// </summary>
    static (int c, int r, int kind)[] Line(int c, int r, int len, bool h, int kind = 4) =>
        Enumerable.Range(0, len).Select(i => h ? (c + i, r, kind) : (c, r + i, kind)).ToArray();

    int Sounds(GameSfx.Id id) => audio.Played.Count(p => p.Clip.Name == GameSfx.ClipPrefix + id);

    // the exchange's tween done: the first step resolved, or the exchange refused
    static void Exchange(TamberlMatchStage s, int ac, int ar, int bc, int br)
    {
        s.Swap(ac, ar, bc, br);
        // After this step the state is Clear if something cleared and Back if the exchange is
        // being undone. The tests look at the board at this point, before the gems fall.
        s.Advance(0.17f);
    }

    [Fact]
    public void Fresh_and_reshuffled_boards_have_no_run_and_a_legal_move_and_a_reshuffle_keeps_specials()
    {
        var s = Make();
        Assert.False(s.HasRun());
        Assert.True(s.HasMove());
        // Forty seeds make it unlikely that a board without runs or with a legal move passes by
        // luck.
        for (var seed = 0; seed < 40; seed++)
        {
            s.Rules = new Random(seed);
            s.Reshuffle(false);
            Assert.False(s.HasRun());
            Assert.True(s.HasMove());
        }
        s.SetBoard(Plain(), (3, 3, 3));
        s.Reshuffle(true);
        // The special stays in its cell and keeps its kind: Plain has a 3 there, and 3 is also the
        // special that was set.
        Assert.Equal((3, 3), (s.KindAt(3, 3), s.SpAt(3, 3)));
    }

    [Fact]
    public void A_plain_exchange_lining_up_nothing_is_undone_with_the_error_sound_and_scores_nothing()
    {
        var s = Make();
        s.SetBoard(Plain());
        // Row 0 becomes 1 0 0 1 0 1 0, which holds no three alike, so the two gems have to go
        // back.
        Exchange(s, 0, 0, 1, 0);
        Assert.Equal(St.Back, s.State);
        Assert.Equal(1, Sounds(GameSfx.Id.Error));
        s.Settle();
        Assert.Equal((0, 1), (s.KindAt(0, 0), s.KindAt(1, 0)));
        Assert.Equal((0, 0, St.Idle), (s.Score, s.Combo, s.State));
    }

    [Fact]
    public void A_run_of_three_made_by_an_exchange_clears_and_scores_30_then_the_board_refills()
    {
        var s = Make();
        // (2, 4) moves up into the gap of a row of kind 4
        s.SetBoard(With((0, 3, 4), (1, 3, 4), (2, 4, 4)));
        Exchange(s, 2, 4, 2, 3);
        // Three gems at 10 points each with combo 1 give 30.
        Assert.Equal((St.Clear, 30, 1), (s.State, s.Score, s.Combo));
        Assert.Equal(new[] { -1, -1, -1 }, new[] { s.KindAt(0, 3), s.KindAt(1, 3), s.KindAt(2, 3) });
        s.Settle();
        Assert.Equal(St.Idle, s.State);
        // Refilled gems may line up and clear again by chance. So the test checks that each cell
        // holds a valid kind and that no run is left, not the exact gems or the score.
        for (var r = 0; r < 7; r++)
            for (var c = 0; c < 7; c++)
                Assert.InRange(s.KindAt(c, r), 0, 5);
        Assert.False(s.HasRun());
    }

    [Theory]
    // a special moved without a line fires at its new cell; its partner is cleared only inside the fired area
    [InlineData(1, 3, 3, 3, 4, true, false)]
    [InlineData(4, 3, 3, 3, 4, true, true)]
    [InlineData(2, 3, 3, 4, 3, true, false)]
    public void A_special_moved_without_a_line_fires_at_its_new_cell(int sp, int c, int r, int tc, int tr, bool fires, bool partnerCleared)
    {
        var s = Make();
        s.SetBoard(Plain(), (c, r, sp));
        // The special is now at (tc, tr) and its partner at (c, r). The row clearer empties row 4
        // and leaves the partner in row 3; the blast around (3, 4) reaches it; the column clearer
        // empties column 4 and leaves the partner in column 3.
        Exchange(s, c, r, tc, tr);
        Assert.Equal(St.Clear, s.State);
        var ev = Assert.Single(s.Fired);
        Assert.Equal((sp, tc, tr), (ev.sp, ev.c, ev.r));
        Assert.Equal(fires, s.KindAt(tc, tr) == -1);
        Assert.Equal(partnerCleared, s.KindAt(c, r) == -1);
    }

    [Fact]
    public void Two_specials_exchanged_both_fire()
    {
        var s = Make();
        s.SetBoard(Plain(), (3, 3, 1), (4, 3, 2));
        // They cross over: the row clearer ends at (4, 3) and the column clearer at (3, 3).
        Exchange(s, 3, 3, 4, 3);
        Assert.Equal(2, s.Fired.Count);
        Assert.Contains(s.Fired, e => e.sp == 1);
        Assert.Contains(s.Fired, e => e.sp == 2);
        // row 3 and column 3 (where the column clearer went) are empty
        for (var i = 0; i < 7; i++) Assert.Equal((-1, -1), (s.KindAt(i, 3), s.KindAt(3, i)));
    }

    [Fact]
    public void An_l_of_five_and_four_makes_a_cross_and_a_blast_and_the_four_over_a_planned_cell_no_clearer()
    {
        var s = Make();
        // The second line adds three cells under (5, 3), which already belongs to the five, so the
        // column counts four.
        s.SetBoard(With(Line(1, 3, 5, true).Concat(Line(5, 4, 3, false)).ToArray()));
        s.ResolveNow();
        // the cross at the five's middle, the blast at the crossing; the column of four holds the blast: no clearer
        Assert.Equal(new[] { new TamberlMatchStage.Spawn(3, 3, 3), new TamberlMatchStage.Spawn(5, 3, 4) }, s.Planned);
        Assert.Equal((3, 4), (s.SpAt(3, 3), s.SpAt(5, 3)));
    }

    [Fact]
    public void A_cross_where_the_five_and_the_three_share_the_preferred_cell_is_the_only_special()
    {
        var s = Make();
        // Two gems above (3, 3) make a column of three with it. Its crossing with the five is also
        // the five's middle, so the cross takes the cell and no blast is planned beside it.
        s.SetBoard(With(Line(1, 3, 5, true).Concat(Line(3, 1, 2, false)).ToArray()));
        s.ResolveNow();
        Assert.Equal(new[] { new TamberlMatchStage.Spawn(3, 3, 3) }, s.Planned);
    }

    [Fact]
    public void A_four_makes_its_clearer_on_the_cell_moved_to_and_in_a_cascade_on_the_second_cell()
    {
        var s = Make();
        var four = With((0, 3, 4), (1, 3, 4), (3, 3, 4), (2, 4, 4));
        s.SetBoard(four);
        Exchange(s, 2, 4, 2, 3);
        Assert.Equal(new[] { new TamberlMatchStage.Spawn(2, 3, 1) }, s.Planned);

        // The new four covers (2, 3), the cell of the exchange just made. The clearer still goes
        // to (1, 3), so a board resolved without an exchange must not reuse the earlier target.
        s.SetBoard(With(Line(0, 3, 4, true)));
        s.ResolveNow();
        Assert.Equal(new[] { new TamberlMatchStage.Spawn(1, 3, 1) }, s.Planned);
        // a five's cross goes on its third cell
        s.SetBoard(With(Line(6, 1, 5, false)));
        s.ResolveNow();
        Assert.Equal(new[] { new TamberlMatchStage.Spawn(6, 3, 3) }, s.Planned);
    }

    [Fact]
    public void A_special_on_a_planned_cell_fires_and_stays_as_the_new_special()
    {
        var s = Make();
        // a row clearer in the middle of a five
        s.SetBoard(With(Line(1, 3, 5, true)), (3, 3, 1));
        s.ResolveNow();
        // The old row clearer goes off first, and the cross planned for the same cell survives the
        // clearing. Cell (0, 3) is outside the five, so its emptiness shows that the row really
        // fired.
        Assert.Equal((1, 3, 3), (s.Fired[0].sp, s.Fired[0].c, s.Fired[0].r));
        Assert.Equal(3, s.SpAt(3, 3));
        Assert.Equal(-1, s.KindAt(0, 3));
    }

    [Fact]
    public void A_blast_on_the_corner_clears_only_cells_on_the_board()
    {
        var s = Make();
        s.SetBoard(With(Line(0, 0, 3, true)), (0, 0, 4));
        s.ResolveNow();
        // The blast covers its cell and the neighbours around it, of which only four lie on the
        // board in the corner. With the run's third gem that makes five cells.
        var empty = Enumerable.Range(0, 49).Where(i => s.KindAt(i % 7, i / 7) == -1).Select(i => (i % 7, i / 7)).ToArray();
        Assert.Equal(new[] { (0, 0), (1, 0), (2, 0), (0, 1), (1, 1) }, empty);
        // one blast, the three, two more cells: 40 + 10 × 5
        Assert.Equal(90, s.Score);
    }

    [Fact]
    public void A_chain_of_specials_fires_each_once_in_a_step()
    {
        var s = Make();
        // a row clearer in a three fires row 3; the column clearer there fires column 5, whose row clearer fires row 5,
        // whose column clearer fires column 0, back through the first
        s.SetBoard(With(Line(0, 3, 3, true)), (0, 3, 1), (5, 3, 2), (5, 5, 1), (0, 5, 2));
        s.ResolveNow();
        // The last column clearer reaches the first special again. A special that could fire twice
        // would add a fifth entry, or keep the chain going round without end.
        Assert.Equal(4, s.Fired.Count);
        Assert.Equal(4, s.Fired.Select(e => (e.c, e.r)).Distinct().Count());
    }

    [Fact]
    public void The_orb_full_mid_chain_awakens_at_the_chain_end_and_does_not_grow_while_it_lasts()
    {
        var s = Make();
        // One point below full, so a single run of three fills the orb, and its value stops at
        // 100.
        s.SetRun(fill: 99f);
        s.SetBoard(With((0, 3, 4), (1, 3, 4), (2, 4, 4)));
        Exchange(s, 2, 4, 2, 3);
        Assert.Equal(100f, s.OrbFill);
        // The orb is full but the chain is still running, so the awakening has not begun.
        Assert.Equal(0f, s.EveilLeft);
        s.Settle();
        Assert.Equal(1, s.Eveils);
        // A range, because settling itself uses up some of the awakening's time.
        Assert.InRange(s.EveilLeft, 3.5f, 5f);

        // inside the awakening: the same three scores double and leaves the orb as it was
        var score = s.Score;
        s.SetBoard(With((0, 3, 4), (1, 3, 4), (2, 4, 4)));
        Exchange(s, 2, 4, 2, 3);
        Assert.Equal(score + 60, s.Score);
        Assert.Equal(100f, s.OrbFill);
        // 120 steps of 0.05 s make 6 s, longer than the 5 s an awakening has at most here.
        for (var i = 0; i < 120; i++) s.Advance(0.05f);
        Assert.Equal((0f, 0f, 0f), (s.EveilLeft, s.OrbFill, s.OrbShown));
    }

    [Fact]
    public void Time_out_during_a_cascade_completes_it_doubled_in_an_awakening_then_ends_and_takes_no_exchange()
    {
        var s = Make();
        // The exchange takes 0.17 s and the next step 0.1 s, so the 0.2 s left run out while the
        // first run is being cleared.
        s.SetRun(left: 0.2f, eveil: 3f);
        // the three clears; the two gems of kind 5 above it fall beside a third: a cascade step
        s.SetBoard(With((0, 3, 4), (1, 3, 4), (2, 4, 4), (1, 2, 5), (2, 2, 5), (3, 3, 5)));
        Exchange(s, 2, 4, 2, 3);
        s.Advance(0.1f);
        Assert.True(s.TimeUp);
        // The first run is worth 30, doubled by the awakening. The stage is not done, because the
        // gems above have yet to fall.
        Assert.Equal(60, s.Score);
        Assert.False(s.Done);
        // Small steps stop as soon as the second clearing is scored, before a chance third one
        // could change the total. It adds 2 × 30 × 2 = 120 to the 60.
        for (var i = 0; i < 200 && s.Combo < 2; i++) s.Advance(0.02f);
        // the second step: combo 2 × 30, doubled
        Assert.Equal(180, s.Score);
        Assert.False(s.Done);
        s.Settle();
        Assert.True(s.Done);
        Assert.Equal(1, Sounds(GameSfx.Id.QuestDone));
        // 200 frames are over 3 s, enough for the closing delay before the result is handed back.
        Host.Step(200, 1f / 60f);
        var r = Assert.Single(results);
        Assert.Equal(s.Score, r.score);
        // The awakening set through SetRun doubles the score but is not counted, hence the 0.
        Assert.Matches(@"^\d+ gemmes · combo max ×\d+ · Éveils 0 · [\d ]+ pts$", r.summary);
        Assert.EndsWith(" · " + TamberlMatchStage.Fmt(s.Score) + " pts", r.summary);
    }

    [Fact]
    public void A_whole_run_played_on_the_hint_pair_ends_after_90_s_with_its_score_and_a_full_board()
    {
        var s = Make();
        // Deals a board from the seeded source, so the whole run repeats from one test run to the
        // next.
        s.Reshuffle(false);
        // 2400 steps of 0.05 s are 120 s, well past the 90 s of play. The bound lets a stage that
        // never ends fail at the check below instead of hanging.
        for (var i = 0; i < 2400 && !s.Done; i++)
        {
            // An exchange is tried only when the board is at rest, with time left and a legal
            // move. The hint pair is such a move, so the run keeps scoring.
            if (s.State == St.Idle && !s.TimeUp && s.HasMove()) s.Swap(s.Hint.c1, s.Hint.r1, s.Hint.c2, s.Hint.r2);
            s.Advance(0.05f);
            if (s.State == St.Idle) Assert.DoesNotContain(Enumerable.Range(0, 49), k => s.KindAt(k % 7, k / 7) < 0);
        }
        Assert.True(s.Done);
        Assert.True(s.Score > 1000 && s.BestCombo >= 1);
        Host.Step(200, 1f / 60f);
        Assert.Equal(s.Score, Assert.Single(results).score);
    }

    [Fact]
    public void No_exchange_starts_once_the_time_is_up()
    {
        var s = Make();
        s.SetRun(left: 0.01f);
        s.SetBoard(With((0, 3, 4), (1, 3, 4), (2, 4, 4)));
        s.Advance(0.02f);
        // This exchange would make a run of three, so the time alone is the reason for its
        // refusal.
        s.Swap(2, 4, 2, 3);
        Assert.Equal(St.Idle, s.State);
        Assert.Equal(4, s.KindAt(2, 4));
    }

    /// <summary>
    /// A best of 0 means that nothing is stored yet, so a first score is no record, and neither is
    /// an equal one.
    /// </summary>
    [Theory]
    [InlineData(0, 500, "500 PTS")]
    [InlineData(500, 500, "500 PTS")]
    [InlineData(400, 18450, "NOUVEAU RECORD · 18 450 PTS")]
    public void The_record_line_shows_only_above_a_stored_best_above_0(int best, int score, string line) =>
        Assert.Equal(line, TamberlMatchStage.RecordLine(best, score));

    [Fact]
    public void The_end_card_and_summary_read_in_english_with_the_record_over_a_stored_best()
    {
        HubSettings.Language = HubLanguage.En;
        // Any score here beats 10, as the first run alone gives 30.
        Preferences.SetInt(ArcadeExtraGames.Key("tamberl-match"), 10);
        var s = Make();
        // The exchange starts while 0.01 s is left and the time runs out during its tween, so the
        // run ends once the chain has settled.
        s.SetRun(left: 0.01f);
        s.SetBoard(With((0, 3, 4), (1, 3, 4), (2, 4, 4)));
        Exchange(s, 2, 4, 2, 3);
        s.Settle();
        Assert.Equal("TIME UP", s.HudRt.GameObject.FindChild("Big")!.GetComponent<TextGraphic>()!.Text);
        Assert.StartsWith("NEW RECORD · ", s.HudRt.GameObject.FindChild("BigSub")!.GetComponent<TextGraphic>()!.Text);
        Host.Step(200, 1f / 60f);
        Assert.Matches(@"^\d+ gems · best combo ×\d+ · awakenings 0 · [\d ]+ pts$", Assert.Single(results).summary);
    }

    public enum Gesture { TapTap, Drag }

    [Theory]
    [InlineData(Gesture.TapTap)]
    [InlineData(Gesture.Drag)]
    public void Taps_on_two_neighbours_or_a_drag_onto_one_exchange_them(Gesture how)
    {
        var s = Make();
        s.SetBoard(With((0, 3, 4), (1, 3, 4), (2, 4, 4)));
        var from = s.StagePoint(2, 4);
        if (how == Gesture.TapTap)
        {
            s.Press(from);
            s.Lift(from);
            Assert.Equal((2, 4), s.Selected);
            // The second tap acts on the press, without waiting for the finger to lift.
            s.Press(s.StagePoint(2, 3));
        }
        else
        {
            s.Press(from);
            // 0.3 cell is not yet a drag
            s.Drag(from + new Vector2(0f, 0.3f * s.CellSize));
            Assert.Equal(St.Idle, s.State);
            // Half a cell up outweighs a tenth sideways, so the gem goes to row 3. Stage y points
            // up while rows count down.
            s.Drag(from + new Vector2(0.1f * s.CellSize, 0.5f * s.CellSize));
        }
        Assert.Equal(St.Swap, s.State);
        Assert.Equal((-1, -1), s.Selected);
        s.Advance(0.17f);
        // The 30 points prove that the exchange was made with the cell above and no other
        // neighbour.
        Assert.Equal(30, s.Score);
    }

    [Fact]
    public void A_tap_on_a_cell_not_beside_the_selection_moves_it_and_a_second_tap_drops_it()
    {
        var s = Make();
        s.SetBoard(Plain());
        s.Press(s.StagePoint(2, 4));
        // (3, 3) touches (2, 4) only at a corner, which does not count as beside, so no exchange
        // starts.
        s.Press(s.StagePoint(3, 3));
        Assert.Equal(((3, 3), St.Idle), (s.Selected, s.State));
        s.Press(s.StagePoint(3, 3));
        Assert.Equal((-1, -1), s.Selected);
        // off the board: nothing
        s.Press(new Vector2(900f, 0f));
        Assert.Equal((-1, -1), s.Selected);
    }
}
