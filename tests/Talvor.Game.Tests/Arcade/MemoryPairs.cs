/*
 * Plays the pairs game on the test host's clock and checks its tile states, modes, score and final
 * result. Dealt gives a board that is ready for taps, Match and Miss play one whole turn on it,
 * and Run lets the host's frames pass so that judging and the clock can act. A tile's state is 0
 * face down, 1 face up and 2 matched, and tests choose tiles by pair and state because the deal is
 * random. Card lookup, name folding, shuffling and the record rule are tested through static calls
 * without a board.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Arcade;
using TalvorTCG.Arcade.Stages.Memory;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;
using Tile = TalvorTCG.Arcade.Stages.Memory.DrovelineMemoryStage.Tile;

namespace TalvorTCG.Tests.Arcade;

/// <summary>The memory of pairs on the headless clock with a seeded generator: taps, judging, scoring, bonuses, the clock and the tiles' art and hit-testing.</summary>
[Collection("Runtime state")]
public sealed class MemoryPairs : KitTest
{
    readonly RectTransform host;
    readonly List<ArcadeStageResult> results = new();

    /// <summary>
    /// Language, motion setting and generator are static, and one test below switches to English,
    /// so all three are set again before each test.
    /// </summary>
    public MemoryPairs()
    {
        HubSettings.Language = HubLanguage.Fr;
        HubSettings.ReduceMotion = false;
        EngineRandom.InitState(77);
        host = Stretch(NewRect(NewCanvas(), "Host"));
    }

    DrovelineMemoryStage Make(bool demo = true) => (DrovelineMemoryStage)ArcadeStage.Create(DrovelineMemoryStage.Def, host, results.Add, demo);

    // a face-down board ready to play
    DrovelineMemoryStage Dealt(int lv = 0)
    {
        var s = Make();
        // Dealing face down skips the memorising time, so taps are accepted at once.
        s.DealFaceDown(lv);
        return s;
    }

    /// <summary>
    /// Time is rounded to whole frames of 1/60 s: 0.32 s is 19.2 frames and runs 19. A span that
    /// rounds to 0 runs nothing.
    /// </summary>
    void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds * 60f);
        if (frames > 0) Host.Step(frames, 1f / 60f);
    }

    /// <summary>
    /// Excludes the tile itself, since both tiles of a pair carry the same pair number.
    /// </summary>
    static Tile Mate(DrovelineMemoryStage s, Tile t) => s.Tiles.First(o => o != t && o.pair == t.pair);

    /// <summary>
    /// Requires a face-down tile, because a tap on an open or matched one would be refused and no
    /// wrong pair would form.
    /// </summary>
    static Tile Stranger(DrovelineMemoryStage s, Tile t) => s.Tiles.First(o => o.pair != t.pair && o.state == 0);

    /// <summary>
    /// Returns a tile that can still be opened, so one lying face down, and throws when none is
    /// left.
    /// </summary>
    static Tile Open(DrovelineMemoryStage s) => s.Tiles.First(t => t.state == 0);

    // turns a tile and its mate, then waits out the judging
    void Match(DrovelineMemoryStage s, Tile? first = null)
    {
        var a = first ?? Open(s);
        s.Tap(a.pos);
        s.Tap(Mate(s, a).pos);
        // Judging comes later than 0.25 s after the second tap, and this wait just covers it.
        Run(0.32f);
    }

    /// <summary>
    /// On return the wrong pair is judged but still showing, and taps are refused. A caller that
    /// plays on must first wait about 0.6 s more for it to turn back.
    /// </summary>
    void Miss(DrovelineMemoryStage s)
    {
        var a = Open(s);
        s.Tap(a.pos);
        s.Tap(Stranger(s, a).pos);
        Run(0.32f);
    }

    /// <summary>
    /// Includes inactive objects, so a text counts as long as its object exists under the given
    /// root.
    /// </summary>
    static IEnumerable<string> Texts(RectTransform under, string name) =>
        under.GameObject.GetComponentsInChildren<TextGraphic>(true).Where(t => t.GameObject.Name == name).Select(t => t.Text);

    [Fact]
    public void Taps_are_refused_on_open_or_matched_tiles_while_judging_and_while_a_wrong_pair_shows()
    {
        var s = Make();
        Run(0.1f);
        Assert.Equal(DrovelineMemoryStage.Mode.Peek, s.CurrentMode);
        // The last tile of the board enters last, so after 0.1 s it is still growing. It lies face
        // up during the memorising and the tap must not change that.
        var entering = s.Tiles[^1];
        Assert.True(entering.appear < 1f);
        s.Tap(entering.pos);
        Assert.Equal(1, entering.state);

        s.DealFaceDown(0);
        var a = Open(s);
        s.Tap(a.pos);
        // The second tap on the same tile neither turns it back nor counts as the second tile of a
        // pair.
        s.Tap(a.pos);
        Assert.Equal(1, s.Tiles.Count(t => t.state == 1));
        s.Tap(Mate(s, a).pos);
        // Two tiles are now waiting to be judged, so a third must stay face down even though it
        // belongs to neither.
        var third = Open(s);
        s.Tap(third.pos);
        Assert.Equal(0, third.state);
        Run(0.32f);
        Assert.Equal(2, a.state);
        s.Tap(a.pos);
        Assert.Equal(2, a.state);

        var x = Open(s);
        var y = Stranger(s, x);
        s.Tap(x.pos);
        s.Tap(y.pos);
        // The pair has been judged wrong but stays face up for a while, and the board is still
        // locked.
        Run(0.32f);
        Assert.Equal((1, 1), (x.state, y.state));
        var z = Open(s);
        s.Tap(z.pos);
        Assert.Equal(0, z.state);
        Run(0.6f);
        Assert.Equal((0, 0), (x.state, y.state));
        s.Tap(z.pos);
        Assert.Equal(1, z.state);
    }

    [Fact]
    public void The_memorise_time_starts_only_after_the_last_tile_entered()
    {
        var s = Make();
        // the twelfth tile waits 0.12 s and grows for 0.28 s, then 1.8 s of memorising
        Run(2.1f);
        // The three times add up to 2.2 s, which lies between the checks at 2.1 s and 2.3 s.
        Assert.Equal(DrovelineMemoryStage.Mode.Peek, s.CurrentMode);
        Run(0.2f);
        Assert.Equal(DrovelineMemoryStage.Mode.Play, s.CurrentMode);
        Assert.All(s.Tiles, t => Assert.Equal(0, t.state));
    }

    [Fact]
    public void A_flawless_first_board_with_46_2_s_left_adds_470_and_300_with_its_line()
    {
        HubSettings.Language = HubLanguage.En;
        var s = Dealt();
        // Five matches leave one of the six pairs, so the next two taps finish the board.
        for (var i = 0; i < 5; i++) Match(s);
        var a = Open(s);
        s.Tap(a.pos);
        s.Tap(Mate(s, a).pos);
        Run(0.25f);
        // The last pair is not judged yet, so the clock can still be set for its bonus. The extra
        // 1/60 s makes up for a frame that passes before judging. Started seconds count in full:
        // 46.2 becomes 47, and 47 × 10 = 470.
        s.SetLeft(46.2f + 1f / 60f);
        Run(0.1f);
        Assert.Equal(DrovelineMemoryStage.Mode.Between, s.CurrentMode);
        // 100 + 150 + ... + 350 for the six pairs
        Assert.Equal(1350 + 470 + 300, s.Score);
        Assert.Equal("+470 TIME  ·  +300 FLAWLESS", s.LevelSub);
        Run(1f);
        Assert.Equal("BOARD 1 CLEARED", s.HudRt.GameObject.FindChild("Big")!.GetComponent<TextGraphic>()!.Text);
        Run(1.8f);
        // Levels count from 0, so 1 is the second board. It starts with its own memorising time
        // and the streak set back to 0.
        Assert.Equal((1, DrovelineMemoryStage.Mode.Peek, 0), (s.Level, s.CurrentMode, s.Combo));
    }

    [Theory]
    [InlineData(10, 0)]
    [InlineData(0, 0)]
    [InlineData(45, 25)]
    public void A_wrong_pair_costs_20_never_below_zero(int before, int after)
    {
        var s = Dealt();
        s.SetScore(before);
        Miss(s);
        Assert.Equal(after, s.Score);
    }

    [Fact]
    public void Combo_lost_shows_only_when_a_streak_of_two_breaks_and_the_flash_comes_from_the_third_match()
    {
        var s = Dealt(2);
        var flash = s.Root.GameObject.FindChild("Flash")!.GetComponent<Image>()!;
        Match(s);
        Miss(s);
        Assert.DoesNotContain("COMBO BRISÉ", Texts(s.Fx, "Pop"));
        // The wrong pair has to turn back before the next taps are accepted.
        Run(0.7f);

        Match(s);
        Match(s);
        Assert.Equal(0f, flash.Color.A);
        Assert.Equal(2, s.Combo);
        Miss(s);
        Assert.Contains("COMBO BRISÉ", Texts(s.Fx, "Pop"));
        Run(0.7f);

        // The broken streak starts again from 0, so two matches still give no flash and the third
        // one does.
        for (var i = 0; i < 2; i++) Match(s);
        Assert.Equal(0f, flash.Color.A);
        Match(s);
        Assert.True(flash.Color.A > 0f);
        Assert.Contains("SCORE  ·  COMBO ×3", s.HudCenterSub.Text);
    }

    [Fact]
    public void The_sixth_row_reads_without_tovrel_and_stamps_the_blade_the_others_the_soul()
    {
        var s = Dealt(2);
        // Pairs are numbered from 0, so 5 is the sixth row. The search would throw on a board that
        // does not hold it.
        var six = s.Tiles.First(t => t.pair == 5 && t.cmd);
        Match(s, six);
        Assert.Equal("SANS TOVREL", six.label!.Text);
        Assert.Contains("刀", Texts(s.Fx, "Stamp"));
        Run(1f);

        var other = s.Tiles.First(t => t.pair == 0 && t.cmd);
        Match(s, other);
        Assert.Equal("TOVREL", other.label!.Text);
        Assert.Equal(DrovelineMemoryStage.Pairs[0].tovrel, other.text.Text);
        Assert.True(other.kanji!.GameObject.ActiveSelf);
        Assert.Contains("魂", Texts(s.Fx, "Stamp"));
    }

    [Fact]
    public void The_clock_turns_red_at_ten_and_a_pair_waiting_when_time_runs_out_is_never_judged()
    {
        var s = Dealt();
        s.SetLeft(10.5f);
        // After 0.1 s the clock stands at 10.4 and keeps its normal colour. Half a second later it
        // is at 9.9, which turns it red while the text rounds up to 10.
        Run(0.1f);
        Assert.Equal(GameUi.Fg, s.HudLeft.Color);
        Run(0.5f);
        Assert.Equal(DrovelineMemoryStage.LowTime, s.HudLeft.Color);
        Assert.Equal("TEMPS  10 s", s.HudLeft.Text);

        // With 0.1 s left the clock runs out before the pair can be judged, so both tiles stay
        // face up and score nothing.
        s.SetLeft(0.1f);
        var a = Open(s);
        s.Tap(a.pos);
        s.Tap(Mate(s, a).pos);
        Run(0.4f);
        Assert.Equal(DrovelineMemoryStage.Mode.Over, s.CurrentMode);
        Assert.Equal((1, 1, 0), (a.state, Mate(s, a).state, s.Score));
        Run(3f);
        var r = Assert.Single(results);
        Assert.Equal("0 paire · 0 erreur · combo max ×0 · 0 pts", r.summary);
    }

    /// <summary>
    /// The limit is strict: equalling a best of 400 is no record, while 401 is.
    /// </summary>
    [Theory]
    [InlineData(true, 500, 0, false)]
    [InlineData(false, 0, 0, false)]
    [InlineData(false, 400, 400, false)]
    [InlineData(false, 401, 400, true)]
    public void A_record_is_announced_only_outside_demo_for_a_score_above_zero_and_the_best(bool demo, int score, int best, bool record) =>
        Assert.Equal(record, DrovelineMemoryStage.IsRecord(demo, score, best));

    [Fact]
    public void A_quit_gives_an_aborted_run_with_an_empty_summary()
    {
        var s = Make();
        s.QuitTap();
        // Both taps come without a frame between them, and still one result is handed over.
        s.QuitTap();
        Run(0.5f);
        var r = Assert.Single(results);
        Assert.True(r.aborted);
        Assert.Equal("", r.summary);
    }

    [Fact]
    public void Shuffle_keeps_every_element_and_reaches_the_last_index()
    {
        var seen = new HashSet<int>();
        // In 60 fair shuffles, the chance that one of the three values never comes last is far
        // below one in a billion, so a missing value points to a shuffle that leaves the last
        // place alone.
        for (var i = 0; i < 60; i++)
        {
            var l = new List<int> { 0, 1, 2 };
            DrovelineMemoryStage.Shuffle(l);
            Assert.Equal(new[] { 0, 1, 2 }, l.OrderBy(v => v));
            seen.Add(l[2]);
        }
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void Names_fold_and_split_into_whole_pieces()
    {
        Assert.Equal(new[] { "ora", "kemi", "gold" }, DrovelineMemoryStage.Pieces("Ōra-Kemi (Gold)"));
        Assert.Equal("uaie", DrovelineMemoryStage.Fold("ŪĀĪĒ"));
        static CardDto Card(string name) => new() { name = name, illustrationUrl = "a.webp" };
        // "or" is just the beginning of the piece "ora", so it finds nothing, while "kemi" is a
        // whole piece.
        Assert.Null(DrovelineMemoryStage.FindCard(new[] { Card("Ōra-Kemi (Gold)") }, new[] { "or" }));
        Assert.NotNull(DrovelineMemoryStage.FindCard(new[] { Card("Ōra-Kemi (Gold)") }, new[] { "kemi" }));
    }

    /// <summary>
    /// The first row prefers an owned card to a shorter unowned name, the second the shorter of two
    /// owned ones. The third has equal lengths, so order decides. The last skips a card without a
    /// name and one without a picture, although the latter has the shorter name.
    /// </summary>
    public static TheoryData<string, CardDto[]> Choices => new()
    {
        { "owned", new[] { C("Semra", 0), C("Semra Dune, la Gardienne", 1, "owned") } },
        { "short", new[] { C("Semra Dune Gardienne", 1), C("Semra", 1, "short"), C("Semra Dune", 0) } },
        { "first", new[] { C("Semra A", 0, "first"), C("Semra B", 0) } },
        { "named", new[] { new CardDto { name = "", illustrationUrl = "x" }, new CardDto { name = "Semra" }, C("Semra Dune", 0, "named") } },
    };

    /// <summary>
    /// The expected card alone gets an id. The others keep an empty one, so a wrong choice shows up
    /// in the comparison.
    /// </summary>
    static CardDto C(string name, int qty, string? id = null) => new() { name = name, illustrationUrl = "a.webp", quantity = qty, id = id ?? "" };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_keeper_card_is_owned_first_then_the_shorter_name_then_the_earlier(string want, CardDto[] cards) =>
        Assert.Equal(want, DrovelineMemoryStage.FindCard(cards, new[] { "semra" })?.id);

    [Fact]
    public void A_picture_that_arrives_after_its_board_shows_on_a_later_board()
    {
        var s = Dealt(0);
        // The first board holds six pairs, fewer than the table, so there is a pair whose picture
        // has no tile to go to yet.
        var off = Enumerable.Range(0, DrovelineMemoryStage.Pairs.Length).First(g => s.Tiles.All(t => t.pair != g));
        var tex = new TextureHandle(987, 64, 90);
        s.ArtArrived(off, tex);
        s.DealFaceDown(2);
        // Of the two tiles of a pair, the one without cmd carries the picture.
        var owner = s.Tiles.First(t => t.pair == off && !t.cmd);
        Assert.Equal(tex, owner.artTex);
        Assert.True(owner.art!.Enabled);
    }

    [Fact]
    public void A_touch_five_units_outside_hits_the_tile_and_overlapping_margins_go_to_the_earlier_tile()
    {
        var s = Dealt(0);
        var t0 = s.Tiles[0];
        var edge = t0.pos + new Vector2(t0.size.X / 2f + 5f, 0f);
        Assert.Same(t0, s.Hit(edge));
        // Half a unit further, 5.5 from the edge, the margin has ended.
        Assert.NotSame(t0, s.Hit(edge + new Vector2(0.5f, 0f)));

        var t1 = s.Tiles[1];
        // This leaves a gap of 6 units between tiles of equal width. The point 3 units past the
        // first tile's edge then lies within the 5-unit margin of both, and the earlier tile has
        // to win.
        t1.pos = t0.pos + new Vector2(t0.size.X + 6f, 0f);
        Assert.Same(t0, s.Hit(t0.pos + new Vector2(t0.size.X / 2f + 3f, 0f)));
    }
}
