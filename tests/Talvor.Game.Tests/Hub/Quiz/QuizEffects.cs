/*
 * Steps the quiz screen frame by frame and checks its answer and results effects at set moments.
 * Asking opens a running question, Results a finished run; a test then answers or waits, and looks
 * up the effect nodes by name or path. Frame counts add up within a test and are tied to the
 * effects' lengths, so changing a duration moves these checks. Where a test sets ReduceMotion,
 * ScreenShake or Effects, it does so before opening the screen they apply to.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Quiz;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Quiz;

/// <summary>The answer and results effects: the slash, the crack and its shake, the stamp and the rolling score, with and without motion.</summary>
[Collection("Runtime state")]
public sealed class QuizEffects : QuizScreenTest
{
    const float Frame = 1f / 60f;

    HubQuizScreen Asking()
    {
        Quiz.Graded(12, 0, 0);
        var screen = OpenQuiz();
        screen.StartRun(QuizMode.Ecole);
        Host.Step(40, Frame);
        return screen;
    }

    GameObject Play(HubQuizScreen s) => Node(s, HubQuizScreen.PlayName);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_right_answer_flashes_and_only_with_motion_slashes_and_swells_its_slot(bool reduced)
    {
        HubSettings.ReduceMotion = reduced;
        var screen = Asking();
        var right = screen.Current!.correctSlot;
        screen.Answer(right);
        Assert.NotNull(Play(screen).FindChild(QuizFx.FlashName));
        Assert.Equal(!reduced, Play(screen).FindChild(QuizFx.SlashName) != null);
        // 0.15 s in: with motion the slot is swollen to 1.05.
        Host.Step(9, Frame);
        Assert.Equal(reduced ? 1f : 1.05f, screen.Slots[right]!.rt.LocalScale.X, 2);
        // 24 frames in all, 0.4 s: the flash is gone. The slash gets until frame 40, about 0.67 s,
        // when the scale is back at exactly 1.
        Host.Step(15, Frame);
        Assert.Null(Play(screen).FindChild(QuizFx.FlashName));
        Host.Step(16, Frame);
        Assert.Null(Play(screen).FindChild(QuizFx.SlashName));
        Assert.Equal(1f, screen.Slots[right]!.rt.LocalScale.X);
    }

    public static TheoryData<bool, bool, bool> CrackCases => new()
    {
        // reduced motion, shake setting, moves
        { false, true, true }, { false, false, false }, { true, true, false },
    };

    [Theory]
    [MemberData(nameof(CrackCases))]
    public void A_wrong_answer_cracks_and_shakes_only_with_motion_and_shake_on(bool reduced, bool shakeSetting, bool moves)
    {
        HubSettings.ReduceMotion = reduced;
        HubSettings.ScreenShake = shakeSetting;
        var screen = Asking();
        var play = RectTransform.Of(Play(screen))!;
        var home = play.AnchoredPosition;
        screen.Answer(Wrong(screen));
        var crack = RectTransform.Of(Play(screen).FindChild(QuizFx.CrackName)!)!;
        Assert.NotNull(Play(screen).FindChild(QuizFx.FlashName));
        // reduced motion also lowers the effects' strength, so fewer branches
        Assert.Equal(reduced ? 25 : 35, screen.CrackSegments.Count);
        // With motion the segments start hidden and appear over the next frames; with reduced
        // motion all 25 are there from the start.
        Assert.Equal(reduced ? 25 : 0, screen.CrackSegments.Count(s => s.GameObject.ActiveSelf));
        var moved = 0f;
        // The largest distance over ten frames is kept, since a shake may pass near home on any
        // single one.
        for (var i = 0; i < 10; i++)
        {
            Host.Step(1, Frame);
            moved = MathF.Max(moved, Vector2.Distance(home, play.AnchoredPosition));
        }
        Assert.Equal(moves, moved > 1f);
        Assert.All(screen.CrackSegments, s => Assert.True(s.GameObject.ActiveSelf));
        Assert.Equal(1f, crack.GameObject.GetComponent<CanvasGroup>()!.Alpha);
        // Frame 40: the crack is partly faded. By frame 60, one second, it is destroyed and the
        // content is home.
        Host.Step(30, Frame);
        Assert.InRange(crack.GameObject.GetComponent<CanvasGroup>()!.Alpha, 0.01f, 0.99f);
        Host.Step(20, Frame);
        Assert.True(crack.IsDestroyed);
        Assert.Equal(home, play.AnchoredPosition);
    }

    [Fact]
    public void A_time_out_cracks_from_the_plate_s_centre_and_low_effects_draw_fewer_branches()
    {
        HubSettings.Effects = 0;
        var screen = Asking();
        // -1 picks no slot, so the crack has none to start from and uses the question plate.
        screen.Answer(-1);
        var crack = RectTransform.Of(Play(screen).FindChild(QuizFx.CrackName)!)!;
        var plate = screen.QuestionPlate!;
        var r = plate.Rect;
        AssertNear(plate.TransformPoint(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f)), crack.Position, 0.5f);
        Assert.Equal(25, screen.CrackSegments.Count);
    }

    [Fact]
    public void The_next_question_stops_a_shake_mid_way_and_puts_the_play_content_back()
    {
        var screen = Asking();
        var play = RectTransform.Of(Play(screen))!;
        var home = play.AnchoredPosition;
        screen.Answer(Wrong(screen));
        // 0.05 s in, with the content still off its place, so it is Next that puts it back.
        Host.Step(3, Frame);
        Assert.NotEqual(home, play.AnchoredPosition);
        screen.Next();
        Assert.Equal(home, play.AnchoredPosition);
        Assert.Null(Play(screen).FindChild(QuizFx.CrackName));
        Assert.Null(Play(screen).FindChild(QuizFx.FlashName));
    }

    /// <summary>
    /// The time runs over 0.9 s: 0.3 is a third of it, and 1 - (2/3)³ = 0.704, so 704 of 1000. At
    /// 0.45, half way, 1 - 0.5³ gives 875.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.3f, 704)]
    [InlineData(0.45f, 875)]
    [InlineData(0.6f, 963)]
    [InlineData(0.9f, 1000)]
    public void The_rolling_score_follows_an_ease_out_cubic_to_its_value(float x, int shown) =>
        Assert.Equal(shown, QuizFx.CountUpValue(x, 1000));

    HubQuizScreen Results(int right)
    {
        Quiz.Graded(12, 0, 0);
        return Finished(QuizMode.Ecole, right);
    }

    [Fact]
    public void The_results_stamp_their_emblem_after_a_hidden_moment_and_roll_the_score_up()
    {
        var screen = Results(10);
        var emblem = Part<RectTransform>(screen, "~Results/Rank/Emblem");
        var score = Part<TextGraphic>(screen, "~Results/Rank/Score");
        Assert.Equal("0", score.Text);
        // Frame 8, 0.13 s: still hidden, at the starting scale of 1.8.
        Host.Step(8, Frame);
        Assert.Equal(0f, emblem.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(1.8f, emblem.LocalScale.X, 3);
        // Frame 20, 0.33 s: part way through the stamp, so alpha and scale lie between their ends
        // and the score hasn't arrived yet.
        Host.Step(12, Frame);
        Assert.InRange(emblem.GetComponent<CanvasGroup>()!.Alpha, 0.1f, 0.9f);
        Assert.InRange(emblem.LocalScale.X, 1.01f, 1.79f);
        Assert.NotEqual(HubSettings.FormatNumber(screen.Score), score.Text);
        // Frame 65, 1.08 s: past the 0.9 s roll, so alpha, scale and score are final.
        Host.Step(45, Frame);
        Assert.Equal((1f, 1f), (emblem.GetComponent<CanvasGroup>()!.Alpha, emblem.LocalScale.X));
        Assert.Equal(HubSettings.FormatNumber(screen.Score), score.Text);
    }

    [Fact]
    public void Results_of_nothing_or_under_reduced_motion_show_their_score_at_once()
    {
        // The test steps no frame of its own: a score of 0 has nothing to roll to, and with
        // reduced motion the final number is there at once.
        var none = Results(0);
        Assert.Equal("0", TextOf(none, "~Results/Rank/Score"));
        HubSettings.ReduceMotion = true;
        var still = Results(6);
        Assert.Equal(HubSettings.FormatNumber(still.Score), TextOf(still, "~Results/Rank/Score"));
        Assert.Equal(1f, Part<RectTransform>(still, "~Results/Rank/Emblem").LocalScale.X);
    }
}
