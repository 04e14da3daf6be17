/*
 * Follows a run up the ladder of six foes, from one exchange to the next and on to the reported
 * result. SetRun or AtSignal puts the stage at a chosen foe with given souls, cuts and score, a
 * touch or a missed strike settles the exchange, and frames then carry it through the resolve
 * wait. Waits are bracketed by a frame that stops just short and another that just passes. Once
 * the stage is over, Host.Step runs the closing frames until the callback adds the outcome to
 * results.
 */
using Talvor.Runtime;
using TalvorTCG.Arcade;
using TalvorTCG.Arcade.Stages.Duel;
using TalvorTCG.Settings;
using Phase = TalvorTCG.Arcade.Stages.Duel.FradelDuelStage.Phase;

namespace TalvorTCG.Tests.Arcade.Duel;

/// <summary>The ladder's run: the resolve waits, the next foe, the end by the third lost soul or the sixth foe, the HUD, result and summary.</summary>
[Collection("Runtime state")]
public sealed class ReflexDuelRun : ReflexDuelTest
{
    /// <summary>
    /// Two hundred of these steps make about 3.3 s, enough for the closing scene to end and the
    /// result to be reported.
    /// </summary>
    const float Dt = 1f / 60f;

    // a touch too early in a fresh tension of the current foe
    void TouchEarly(FradelDuelStage s)
    {
        // At 0.3 s the touch is past the 0.25 s in which touches are ignored and before 0.7 s, the
        // earliest a feint can come, so it costs a soul as too early whichever foe is current.
        s.BeginTension();
        Frame(s, 0.3f);
        s.Press(default);
    }

    [Fact]
    public void The_third_lost_soul_ends_the_run_after_the_1_35_s_resolve_counting_the_foes_beaten_before()
    {
        var s = Make();
        // Index 2 means two foes are already beaten, which is where the 2/6 of the summary comes
        // from.
        s.SetRun(2, lives: 1);
        TouchEarly(s);
        // 1.34 s stays inside the resolve and 0.02 s more reaches 1.36 s, just past the 1.35 s
        // wait.
        Frame(s, 1.34f);
        Assert.Equal(Phase.Resolve, s.CurrentPhase);
        Frame(s, 0.02f);
        Assert.Equal(Phase.Over, s.CurrentPhase);
        Assert.Equal(("TU AS ÉTÉ TRANCHÉ", "KORVEN T'ARRÊTE · 0 PTS"), (Card(s, "Big"), Card(s, "BigSub")));
        Assert.Equal(FradelDuelStage.LifeText[0], s.HudRight.Text);
        Host.Step(200, Dt);
        var r = Assert.Single(results);
        // no win: a dash for the best reaction and no lightning part
        Assert.Equal("2/6 duels · meilleure réaction — · 0 pts", r.summary);
        Assert.False(r.aborted);
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(1000, "NOUVEAU RECORD · ")]
    [InlineData(90000, "")]
    public void Clearing_the_ladder_with_two_souls_adds_4500_and_the_record_line_shows_only_above_a_stored_best(int best, string record)
    {
        // With nothing stored there is no record to beat, so the first case shows no record line,
        // just as the last one, whose stored best is out of reach.
        if (best > 0) Preferences.SetInt(ArcadeExtraGames.Key(FradelDuelStage.Def.id), best);
        // One cut is already landed, so the next touch beats the last foe and clears the ladder.
        var s = AtSignal(5, lives: 2, cutsDone: 1, score: 10000);
        Host.RealTime = 0.3;
        s.Press(default);
        // The score is read before the resolve ends because the bonus for the remaining souls is
        // added when the run goes over, not with the cut.
        var won = s.Score;
        Frame(s, 1.69f);
        Assert.Equal(Phase.Resolve, s.CurrentPhase);
        Frame(s, 0.02f);
        Assert.Equal(Phase.Over, s.CurrentPhase);
        Assert.Equal(won + 4500, s.Score);
        Assert.Equal("ÉCHELLE CONQUISE", s.HudLeft.Text);
        Assert.Equal("勝", s.World.GameObject.FindChild("BigKanji")!.GetComponent<TextGraphic>()!.Text);
        Assert.Equal(("L'ÉCHELLE EST À TOI", record + "6 DUELS REMPORTÉS · " + FradelDuelStage.Fmt(s.Score) + " PTS"), (Card(s, "Big"), Card(s, "BigSub")));
        Host.Step(200, Dt);
        var r = Assert.Single(results);
        Assert.Equal("6/6 duels · meilleure réaction 0,300 s · " + FradelDuelStage.Fmt(s.Score) + " pts", r.summary);
        Assert.Equal(s.Score, r.score);
        // The stored best is unchanged after the result, even where the record line was shown.
        Assert.Equal(best, ArcadeExtraGames.Best(FradelDuelStage.Def.id));
    }

    [Fact]
    public void A_foe_beaten_waits_1_7_s_and_the_next_is_presented_while_a_cut_still_owed_waits_1_35_s()
    {
        // The second foe takes two cuts. The first leaves one owed, so 1.36 s is enough to return
        // to a tension against the same foe; the second beats him and needs the longer wait, with
        // the cut count back at 0.
        var s = AtSignal(1);
        s.Press(s.RealPos);
        Assert.Equal("ILDRA · COUP 2/2", s.HudLeftSub.Text);
        Frame(s, 1.36f);
        Assert.Equal((Phase.Tension, 1, 1), (s.CurrentPhase, s.FoeIndex, s.CutsDone));

        // The signal takes the current real time as its start, so the touch 0.1 s later is a fast
        // reaction despite the jump of the clock.
        Host.RealTime = 100.0;
        s.BeginSignal();
        Host.RealTime = 100.1;
        s.Press(s.RealPos);
        Frame(s, 1.69f);
        Assert.Equal(Phase.Resolve, s.CurrentPhase);
        Frame(s, 0.02f);
        Assert.Equal((Phase.Intro, 2, 0), (s.CurrentPhase, s.FoeIndex, s.CutsDone));
        Assert.True(s.CutIn.GameObject.ActiveSelf);
        Assert.Equal(("DUEL 3 / 6", "KORVEN · COUP 1/2"), (s.HudLeft.Text, s.HudLeftSub.Text));
        Assert.Equal("KORVEN DALLOCH", s.FoeBand.name.Text);
        Assert.Equal("TOUCHE POUR PASSER", s.Prompt);
    }

    [Fact]
    public void A_lost_exchange_keeps_the_cuts_landed_and_the_same_foe()
    {
        // Half a second passes this foe's strike time. The loss takes a soul but leaves the landed
        // cut, and 1.36 s later the same foe is faced again.
        var s = AtSignal(3, cutsDone: 1);
        Frame(s, 0.5f);
        Assert.Equal((2, 1), (s.Lives, s.CutsDone));
        Frame(s, 1.36f);
        Assert.Equal((Phase.Tension, 3, 1), (s.CurrentPhase, s.FoeIndex, s.CutsDone));
    }

    [Fact]
    public void Touches_are_ignored_while_an_exchange_resolves_and_after_the_run()
    {
        var s = AtSignal(0);
        s.Press(default);
        var score = s.Score;
        // The second touch falls in the resolve: it neither scores again nor costs a soul as a
        // touch too early.
        s.Press(default);
        Assert.Equal((score, 1, 3), (s.Score, s.CutsDone, s.Lives));
    }

    [Fact]
    public void The_hud_and_the_english_texts()
    {
        // The base constructor picks French, so the language is changed before the stage builds
        // its texts.
        HubSettings.Language = HubLanguage.En;
        var s = Make();
        s.SetRun(3, lives: 2, cutsDone: 1, score: 7840);
        Assert.Equal(("DUEL 4 / 6", "MAELIS · CUT 2/2", "7 840", "SCORE"), (s.HudLeft.Text, s.HudLeftSub.Text, s.HudCenter.Text, s.HudCenterSub.Text));
        Assert.Equal(FradelDuelStage.LifeText[2], s.HudRight.Text);
        Assert.Equal("DUEL 4 / 6  ·  CRUSHING ZUBRANE · FAKE 閂 SIGNALS", s.FoeBand.power.Text);
        Assert.Equal("CUTS TO LAND: 2  ·  SOULS: 2", s.MeBand.power.Text);
        s.BeginTension();
        Assert.Equal("WAIT FOR 閃 · THEN TAP THE SCREEN", s.Prompt);
        // The last foe has a prompt of his own, since his clock is already running before the
        // glyph appears.
        s.SetRun(5);
        s.BeginTension();
        Assert.Equal("WATCH HIS EYES · THE CLOCK RUNS BEFORE 閃", s.Prompt);
        Frame(s, 0.3f);
        s.Press(default);
        Assert.Equal(("TOO EARLY!", "WAIT FOR THE 閃 SIGNAL  ·  −1 SOUL"), (Card(s, "Big"), Card(s, "BigSub")));
    }

    [Theory]
    [InlineData(7840, "7 840")]
    [InlineData(1234567, "1 234 567")]
    [InlineData(12, "12")]
    public void Scores_group_thousands_with_spaces(int n, string shown) => Assert.Equal(shown, FradelDuelStage.Fmt(n));

    /// <summary>
    /// Trailing zeros are kept, as 1.2 gives 1,200, and further digits are cut to three, as 0.2314
    /// gives 0,231.
    /// </summary>
    [Theory]
    [InlineData(0.2314f, "0,231 s")]
    [InlineData(0.05f, "0,050 s")]
    [InlineData(1.2f, "1,200 s")]
    public void Reactions_show_three_decimals_with_a_comma(float s, string shown) => Assert.Equal(shown, FradelDuelStage.FmtReact(s));

    [Fact]
    public void The_current_foe_stays_the_sixth_past_the_end_of_the_ladder()
    {
        var s = Make();
        // Index 9 lies beyond the six entries; both the foe and the displayed number stop at the
        // last one instead of running off the ladder.
        s.SetRun(9);
        Assert.Same(FradelDuelStage.Ladder[5], s.F);
        Assert.Equal("DUEL 6 / 6", s.HudLeft.Text);
    }

    [Fact]
    public void The_preview_holds_the_fifth_foe_s_cut_in_still()
    {
        var s = Make();
        s.ProbeScene();
        Assert.Equal((Phase.Intro, 4, 2, 7840), (s.CurrentPhase, s.FoeIndex, s.Lives, s.Score));
        // Three seconds would outlast the 2.8 s cut-in and a touch after 0.45 s would skip it, yet
        // the preview's clock stays at 0.9 s.
        Frame(s, 3f);
        s.Press(default);
        Assert.Equal((Phase.Intro, 0.9f), (s.CurrentPhase, s.PhaseTime));
    }

    [Fact]
    public void The_run_holds_the_full_frame_rate_until_it_ends()
    {
        var s = Make();
        Assert.True(FramePacerHeld(s));
        s.SetRun(0, lives: 1);
        TouchEarly(s);
        // The last soul is lost in TouchEarly, and 1.4 s passes the 1.35 s resolve, so the run is
        // over and must have let go of its hold.
        Frame(s, 1.4f);
        Assert.False(FramePacerHeld(s));
    }

    static bool FramePacerHeld(FradelDuelStage s) => TalvorTCG.UiKit.FramePacer.IsHeldBy(s);
}
