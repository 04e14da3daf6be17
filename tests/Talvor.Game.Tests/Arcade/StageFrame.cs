/*
 * Runs a CountingStage, which records its Begins, Ticks, Downs and Resizes, through the life of an
 * arcade stage on a clock the tests step by hand. Make opens it under a shared host, with the
 * countdown or, as a demo, without it. Run and PressAt move time and the mouse forward. Whatever
 * the stage hands back lands in results, so the tests can check both the value and that it came
 * once. The time limits are pinned by one step just before them and one just after.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Arcade;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Arcade;

/// <summary>The stage frame on the headless clock: countdown, input gating, the two-tap quit, the closing hand-back, cards, shake, reflow and best scores.</summary>
[Collection("Runtime state")]
public sealed class StageFrame : KitTest
{
    readonly RectTransform host;
    readonly List<ArcadeStageResult> results = new();

    public StageFrame()
    {
        HubSettings.Language = HubLanguage.Fr;
        HubSettings.ReduceMotion = false;
        // The stack of open dialogs is static. One left over would swallow the Escape presses
        // these tests send, and one test here leaves its dialog open, so Dispose clears it too.
        GameModal.Stack.Clear();
        host = Stretch(NewRect(NewCanvas(), "Host"));
    }

    public override void Dispose()
    {
        GameModal.Stack.Clear();
        base.Dispose();
    }

    CountingStage Make(bool demo = false) => (CountingStage)CountingStage.Make(host, results.Add, demo);

    // the frame clock takes at most a third of a second a step
    void Run(float seconds)
    {
        // The margin over 0.25 keeps a rounding remainder from adding a tiny extra step. Run(0.6f)
        // steps 0.25, 0.25 and about 0.1.
        while (seconds > 0.2501f)
        {
            Host.Step(1, 0.25f);
            seconds -= 0.25f;
        }
        if (seconds > 0f) Host.Step(1, seconds);
    }

    /// <summary>
    /// The countdown, the title cards and the end text share this one label, and an empty text
    /// means that none of them is showing.
    /// </summary>
    static string Big(ArcadeStage s) => s.HudRt.GameObject.FindChild("Big")!.GetComponent<TextGraphic>()!.Text;

    static string QuitCaption(ArcadeStage s) => s.QuitButton.GetComponentInChildren<TextGraphic>()!.Text;

    void PressAt(Vector2 screen)
    {
        // Press and release get a frame each, since a stage reads its input during a step. The
        // pair costs 0.02 s of clock, which counts in tests that add up times.
        Host.Input.MousePosition = screen;
        Host.Input.SetMouseButton(MouseButton.Left, true, screen);
        Host.Step(1, 0.01f);
        Host.Input.SetMouseButton(MouseButton.Left, false, screen);
        Host.Step(1, 0.01f);
    }

    [Fact]
    public void The_countdown_beats_three_two_one_then_begins_once_and_input_waits_for_it()
    {
        var s = Make();
        Assert.Equal(1, s.Builds);
        Host.Step(1, 0.05f);
        Assert.Equal("3", Big(s));
        // This press falls inside the countdown. Downs is still empty after the stage begins, so
        // the press was dropped and not kept for later.
        PressAt(new Vector2(960f, 700f));
        // The checks bracket each change: "3" still at 0.67 s and "2" at 0.77 s, "2" still at 1.27
        // s and "1" at 1.57 s, no start at 2.17 s and a start by 2.27 s. That fits beats of 0.75
        // s.
        Run(0.6f);
        Assert.Equal("3", Big(s));
        Run(0.1f);
        Assert.Equal("2", Big(s));
        Run(0.5f);
        Assert.Equal("2", Big(s));
        Run(0.3f);
        Assert.Equal("1", Big(s));
        Run(0.6f);
        Assert.Equal((0, false, 0), (s.Begins, s.Running, s.Ticks));
        Run(0.1f);
        Assert.Equal((1, true), (s.Begins, s.Running));
        Assert.Empty(s.Downs);

        Run(1f);
        Assert.Equal(1, s.Begins);
        Assert.True(s.Ticks > 1);
        // a press below the centre of the stage arrives in stage coordinates, y up
        PressAt(new Vector2(960f + 100f, 540f + 200f));
        var p = Assert.Single(s.Downs);
        Assert.Equal(100f, p.X, 0.5f);
        Assert.Equal(-200f, p.Y, 0.5f);
    }

    [Fact]
    public void A_probe_makes_a_demo_stage_of_a_catalogue_game_only()
    {
        // An unknown id gives null and no exception.
        Assert.Null(ArcadeStage.ProbeCreate("no-such-game", host));
        var s = ArcadeStage.ProbeCreate("gate-dash", host)!;
        Assert.IsType<TalvorTCG.Arcade.Stages.Gates.GateDashStage>(s);
        Assert.Equal((true, true, "~Stage_gate-dash"), (s.Demo, s.Running, s.GameObject.Name));
    }

    [Fact]
    public void A_demo_stage_runs_at_once_without_countdown_and_never_stores_a_best()
    {
        var s = Make(demo: true);
        // Checked before any frame has passed: a demo begins inside Make itself.
        Assert.Equal((1, true), (s.Begins, s.Running));
        Host.Step(1, 0.05f);
        Assert.Equal("", Big(s));
        // BestOf returns the best before this score, here 0, and the key's absence shows that the
        // 500 was not written.
        Assert.Equal(0, s.BestOf(500));
        Assert.False(Preferences.HasKey(ArcadeStage.BestPrefix + CountingStage.Id));
    }

    [Theory]
    // seconds between the taps, the second one by Escape, quits
    [InlineData(0.19f, false, true)]
    [InlineData(0.19f, true, true)]
    [InlineData(0.2f, false, false)]
    [InlineData(0.2f, true, false)]
    public void Two_quit_taps_under_2_2_seconds_apart_quit_and_later_ones_only_arm_again(float past2, bool escape, bool quits)
    {
        var s = Make(demo: true);
        // The sums below need a clock that starts at 0. Eight steps of 0.25 s, which a float holds
        // exactly, make 2 s, and past2 then brings the second tap to 2.19 s, inside the limit, or
        // to 2.2 s, already outside it.
        Assert.Equal(0f, Time.UnscaledTime);
        s.QuitTap();
        Host.Step(1, 0.25f);
        Assert.Equal(ArcadeStage.ConfirmText, QuitCaption(s));
        Host.Step(7, 0.25f);
        // Escape is read during a step, so the key is queued first and the last step brings it in
        // at 2 s + past2. The direct tap needs the time to have passed already.
        if (escape) Host.Input.TapKey(KeyCode.Escape);
        else Host.Step(1, past2);
        if (escape) Host.Step(1, past2);
        else s.QuitTap();

        Assert.Equal(quits, s.Done);
        Assert.Equal(!quits, s.Running);
        if (!quits)
        {
            // A tap that comes too late counts as a new first tap, so the caption asks for
            // confirmation again.
            Host.Step(1, 0.01f);
            Assert.Equal(ArcadeStage.ConfirmText, QuitCaption(s));
            return;
        }
        Run(0.4f);
        Assert.Equal("quit", Assert.Single(results).summary);
        Assert.True(s.IsDestroyed);
    }

    [Fact]
    public void Escape_under_a_dialog_presses_nothing()
    {
        var s = Make(demo: true);
        // The dialog must refuse to close, or the first Escape would remove it and the second
        // would reach the stage. Two presses 0.1 s apart would otherwise quit, and the unchanged
        // caption shows that not even the first one armed.
        GameModal.Open(host, "", "DIALOGUE", new Vector2(600f, 400f), null, false).dismissable = false;
        for (var i = 0; i < 2; i++)
        {
            Host.Input.TapKey(KeyCode.Escape);
            Host.Step(1, 0.1f);
        }
        Assert.Equal((false, true), (s.Done, s.Running));
        Assert.Equal(ArcadeStage.QuitText, QuitCaption(s));
    }

    [Fact]
    public void Finish_during_an_armed_quit_wins_and_hands_its_result_back_once_2_35_seconds_later()
    {
        var s = Make(demo: true);
        var won = new ArcadeStageResult { score = 42 };
        s.QuitTap();
        Host.Step(1, 0.1f);
        s.FinishNow(won);
        // This tap comes well within the confirmation time but after the finish, so it must not
        // turn the win into a quit. The second finish must not replace the first result either.
        s.QuitTap();
        s.FinishNow(new ArcadeStageResult { score = 1 });
        Assert.False(s.Running);

        Run(1f);
        Assert.Equal("FIN", Big(s));
        // 2.25 s after the finish nothing has been delivered; 0.1 s later the very same result
        // object has.
        Run(1.25f);
        Assert.Empty(results);
        Run(0.1f);
        Assert.Same(won, Assert.Single(results));
        Run(1f);
        Assert.Single(results);
    }

    [Fact]
    public void An_aborted_stage_delivers_nothing()
    {
        var s = Make(demo: true);
        s.FinishNow(new ArcadeStageResult());
        // Abort comes while the finished result still waits for its closing delay, and 3 s would
        // be more than enough to deliver it.
        s.Abort();
        Run(3f);
        Assert.Empty(results);
        Assert.True(s.IsDestroyed);
    }

    [Fact]
    public void A_title_card_shorter_than_a_tenth_of_a_second_lasts_a_tenth()
    {
        var s = Make(demo: true);
        s.CardFor(0.05f);
        // At 0.06 s the card has outlived the 0.05 s asked for, and at 0.11 s it is gone.
        Host.Step(1, 0.06f);
        Assert.Equal("CARTE", Big(s));
        Host.Step(1, 0.05f);
        Assert.Equal("", Big(s));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Shake_moves_the_content_only_with_the_shake_setting_on(bool shakeOn, bool moves)
    {
        HubSettings.ReduceMotion = !shakeOn;
        var s = Make(demo: true);
        s.ShakeBy(30f);
        Host.Step(1, 0.05f);
        Assert.Equal(moves, s.Content.AnchoredPosition != Vector2.Zero);
    }

    [Fact]
    public void A_reflow_under_a_unit_keeps_the_scene_and_a_larger_one_resizes_it()
    {
        var canvas = NewCanvas("FramedCanvas");
        var frame = Stretch(NewRect(canvas, "~DesignFrame")).GameObject.AddComponent<DesignFrame>();
        var panel = GameUi.Stretch(NewRect(frame, "Panel"), 400f, 200f, 400f, 200f);
        var s = (CountingStage)CountingStage.Make(panel, null, demo: true);
        // Opened from a panel inset inside a design frame, the stage hangs on the frame itself and
        // takes its full 1920 × 1080, not the panel's size.
        Assert.Same(frame.GameObject, s.GameObject.Parent);
        Assert.Equal((1920f, 1080f), (s.W, s.H));

        var frameRt = RectTransform.Of(frame.GameObject)!;
        frameRt.OffsetMax = new Vector2(0f, -0.5f);
        frame.Reflow(true);
        Assert.Equal(0, s.Resizes);
        // Taking 80 off the top leaves 1080 - 80 = 1000, and FrameHeight is set to agree with it.
        frameRt.OffsetMax = new Vector2(0f, -80f);
        frame.FrameHeight = 1000f;
        frame.Reflow(true);
        Assert.Equal(1, s.Resizes);
        Assert.Equal(1000f, s.H, 0.01f);
    }

    [Fact]
    public void The_music_is_ducked_while_a_stage_lives_and_restored_when_it_goes()
    {
        // The manager is created first, so that there is a duck target to read before and after
        // the stage.
        var music = TalvorAudioManager.Ensure();
        var s = Make(demo: true);
        Assert.Equal(ArcadeStage.MusicDuck, music.DuckTarget);
        s.Abort();
        Host.Step(1);
        Assert.Equal(1f, music.DuckTarget);
    }

    [Fact]
    public void Best_keeps_only_a_higher_score_and_gives_the_one_before()
    {
        var s = Make(demo: false);
        var key = ArcadeStage.BestPrefix + CountingStage.Id;
        Assert.Equal(0, s.BestOf(300));
        // An equal score returns the stored 300 and changes nothing, and so does a lower one. Only
        // 301 replaces it, still returning the 300 it beat.
        Assert.Equal(300, s.BestOf(300));
        Assert.Equal(300, s.BestOf(120));
        Assert.Equal(300, Preferences.GetInt(key));
        Assert.Equal(300, s.BestOf(301));
        Assert.Equal(301, Preferences.GetInt(key));
    }
}
