/*
 * Drives the quiz screen through single questions and checks what the player sees while asking and
 * after an answer. Most tests get a running screen from Playing, which fills the bank, opens the
 * screen and starts the given mode; those about particular texts write their own bank entry. From
 * there a test answers by slot, sets the gauge directly or steps the host's frames, then reads
 * parts by path. Reduced motion is a shared setting, so it has to be set before the run whose
 * entrances are checked.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Quiz;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using View = TalvorTCG.Hub.Quiz.HubQuizScreen.View;

namespace TalvorTCG.Tests.Hub.Quiz;

/// <summary>The play view: bank text shown literally, the gauge, the strip by mode, the entrances, long answers and the verdicts.</summary>
[Collection("Runtime state")]
public sealed class QuizPlayView : QuizScreenTest
{
    /// <summary>
    /// Path of the block under the question, where the explanation, its verdict and its source
    /// appear after an answer.
    /// </summary>
    const string Bottom = "~Play/~Q/Bottom";

    HubQuizScreen Playing(QuizMode mode)
    {
        // The bank must be filled before the screen opens; twelve questions at each difficulty are
        // enough for the modes tested here.
        Quiz.Graded(12, 12, 12);
        var screen = OpenQuiz();
        screen.StartRun(mode);
        return screen;
    }

    [Fact]
    public void Bank_text_with_a_tag_is_shown_literally_in_the_question_the_answers_and_the_explanation()
    {
        // The four choices read the same, so slot 2 can be checked whichever choice lands there.
        Quiz.Bank("bank-test", "{\"id\":\"t\",\"q_fr\":\"Que fait <b>gras</b> ?\",\"choices_fr\":[\"<i>a\",\"<i>a\",\"<i>a\",\"<i>a\"],\"answer\":0,"
            + "\"explain_fr\":\"Rien <color=red>\",\"source\":\"<u>x\"}");
        var screen = OpenQuiz();
        screen.StartRun(QuizMode.Ecole);
        Assert.Equal("Que fait <\u200Bb>gras<\u200B/b> ?", TextOf(screen, "~Play/~Q/Question/Text"));
        Assert.Equal("<\u200Bi>a", screen.Slots[2]!.label.Text);
        screen.Answer(0);
        Assert.Equal("Rien <\u200Bcolor=red>", TextOf(screen, Bottom + "/Explain/Text"));
        Assert.Equal("Source : <\u200Bu>x", TextOf(screen, Bottom + "/Explain/Source"));
        Assert.Equal("", QuizUi.Esc(null));
    }

    [Fact]
    public void The_gauge_hides_its_fill_and_head_at_the_ends_and_repaints_once_a_quarter_crossing_or_when_forced()
    {
        var screen = Playing(QuizMode.Ecole);
        screen.SetGauge(0.5f, false);
        // Counted after the gauge is set to 0.5, so paints made while the question was being built
        // do not matter and the first step starts above a quarter.
        var paints = screen.GaugePaints;
        (float P, bool Fill, bool Head, int Paints)[] steps =
        {
            (0.004f, false, false, 1), (0.0041f, true, true, 0), (0.2f, true, true, 0), (0.26f, true, true, 1),
            (0.999f, true, false, 0), (2f, true, false, 0), (0.5f, true, true, 0),
        };
        // Going from 0.5 to 0.004 crosses the quarter and paints once, and so does 0.2 to 0.26.
        // The other steps stay on one side and only move or hide parts: the fill is hidden at
        // 0.004 but shown at 0.0041, and the head is gone again at 0.999.
        foreach (var (p, fill, head, more) in steps)
        {
            screen.SetGauge(p, false);
            Assert.Equal((fill, head, paints + more), (screen.GaugeFill!.Enabled, screen.GaugeHead!.GameObject.ActiveSelf, screen.GaugePaints));
            // The count is taken afresh so that the last column holds the paints of one step, not
            // a running total.
            paints = screen.GaugePaints;
        }
        screen.SetGauge(2f, false);
        // A share of 2 is held at 1, so the fill cannot run past the end of its track.
        Assert.Equal(1f, screen.GaugeFill!.RectTransform.AnchorMax.X, 3);
        // Moving from full to 0.5 crosses no quarter, so the extra paint comes from the force flag
        // alone.
        screen.SetGauge(0.5f, true);
        Assert.Equal(paints + 1, screen.GaugePaints);
        screen.SetGauge(0.1f, false);
        Assert.Equal(GameUi.Hex(0xFF1744), screen.GaugeFill.fillA);
        Assert.Equal(GameUi.Hex(0xFF6B6B), screen.TimeText!.Color);
    }

    [Fact]
    public void The_running_clock_moves_the_gauge_and_turns_it_low_under_a_quarter()
    {
        var screen = Playing(QuizMode.Ecole);
        // Sixty frames of 0.25 s use 15 of the 20 seconds and leave exactly a quarter, which still
        // has the normal colour; one more frame leaves 4.75 s, or 0.2375, and turns it low.
        Host.Step(60, 0.25f);
        Assert.Equal(0.25f, screen.GaugeFill!.RectTransform.AnchorMax.X, 2);
        Assert.Equal(GameUi.Hex(0xFF5A00), screen.GaugeFill.fillA);
        Host.Step(1, 0.25f);
        Assert.Equal(GameUi.Hex(0xFF1744), screen.GaugeFill.fillA);
    }

    [Theory]
    [InlineData(QuizMode.Ecole, false, false)]
    [InlineData(QuizMode.Daily, false, false)]
    [InlineData(QuizMode.Fradel, true, false)]
    [InlineData(QuizMode.Survie, false, true)]
    public void The_strip_shows_the_multiplier_in_time_attack_and_the_lives_in_survival(QuizMode mode, bool mult, bool lives)
    {
        var screen = Playing(mode);
        Assert.Equal(mult, Maybe(screen, "~Play/Hud/Mult") != null);
        Assert.Equal(lives, Maybe(screen, "~Play/Hud/Lives") != null);
        // Only survival has lives to lose, so the other modes stop here.
        if (!lives) return;
        screen.Answer(Wrong(screen));
        // The first mistake puts out the last of the three dots, so lives go dark from the right
        // end of the list.
        Assert.Equal(new[] { true, true, false }, screen.LifeDots.Select(d => d.glowSize > 0f));
        Assert.Equal("PALIER <color=#ffd27a>1</color>", screen.ProgressText!.Text);
    }

    [Fact]
    public void Entrances_pop_in_a_live_run_but_not_under_reduced_motion_nor_in_a_preview()
    {
        var live = Playing(QuizMode.Ecole);
        Assert.Contains(live.Root!.GameObject.GetComponentsInChildren<GamePopIn>(true), p => p.Running);

        HubSettings.ReduceMotion = true;
        var still = OpenQuiz();
        still.StartRun(QuizMode.Ecole);
        Assert.DoesNotContain(still.Root!.GameObject.GetComponentsInChildren<GamePopIn>(true), p => p.Running);
        // With motion reduced, the glow holds a fixed alpha instead of pulsing.
        Assert.Equal(0.8625f, still.StreakGlow!.Alpha, 4);

        // Motion is switched back on first, so the stillness of the preview can only come from the
        // preview itself.
        HubSettings.ReduceMotion = false;
        var probe = HubQuizScreen.ProbePreview(HostRect, 2)!;
        Assert.Equal(View.Answered, probe.CurrentView);
        Assert.DoesNotContain(probe.Root!.GameObject.GetComponentsInChildren<GamePopIn>(true), p => p.Running);
    }

    [Fact]
    public void The_streak_glow_shows_from_a_streak_of_three()
    {
        var screen = Playing(QuizMode.Ecole);
        // The glow is checked before each answer, at streaks of 0, 1 and 2, and must be hidden. No
        // Next follows the third answer, so the glow is seen in the same view that raised the
        // streak to 3.
        for (var i = 0; i < 3; i++)
        {
            Assert.False(screen.StreakGlow!.GameObject.ActiveSelf);
            screen.Answer(screen.Current!.correctSlot);
            if (i < 2) screen.Next();
        }
        Assert.True(screen.StreakGlow!.GameObject.ActiveSelf);
        Assert.Contains(HubPolish.Pulsers, p => p.g == screen.StreakGlow);
    }

    [Fact]
    public void A_long_answer_shrinks_down_to_eighteen_then_is_cut()
    {
        var mid = string.Join(" ", Enumerable.Repeat("mot", 30));
        var huge = string.Join(" ", Enumerable.Repeat("interminable", 60));
        // The first choice runs to 119 characters, which fits once shrunk; the second runs to 779
        // and does not fit even at the smallest size.
        Quiz.Bank("bank-test", "{\"id\":\"l\",\"q_fr\":\"?\",\"choices_fr\":[\"" + mid + "\",\"" + huge + "\",\"a\",\"b\"],\"answer\":0}");
        var screen = OpenQuiz();
        screen.StartRun(QuizMode.Ecole);
        // A frame has to pass before the shown font sizes and the truncation are read.
        Host.Step(1);
        var labels = screen.Slots.Select(s => s!.label).ToList();
        // Labels are found by their text, since the slot a choice lands in is not fixed.
        var midLabel = labels.Single(l => l.Text == mid);
        var hugeLabel = labels.Single(l => l.Text == huge);
        // Both ends are left out: the label must have shrunk from 28 without reaching the floor of
        // 18.
        Assert.InRange(midLabel.ShownFontSize, 18.01f, 27.99f);
        Assert.False(midLabel.Layout.IsTruncated);
        Assert.Equal(18f, hugeLabel.ShownFontSize);
        Assert.True(hugeLabel.Layout.IsTruncated);
        Assert.Equal(28f, labels.Single(l => l.Text == "a").ShownFontSize);
    }

    public static TheoryData<QuizMode, bool, string> Verdicts => new()
    {
        { QuizMode.Ecole, false, "MAUVAISE RÉPONSE" },
        { QuizMode.Daily, false, "MAUVAISE RÉPONSE" },
        { QuizMode.Ecole, true, "TEMPS ÉCOULÉ" },
        { QuizMode.Fradel, false, "MAUVAISE RÉPONSE  <color=#ff8a8a>-3 s</color>" },
        { QuizMode.Survie, true, "TEMPS ÉCOULÉ  <color=#ff8a8a>-1 vie</color>" },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void A_wrong_answer_or_a_time_out_tells_its_cost_only_where_it_has_one(QuizMode mode, bool timeOut, string verdict)
    {
        var screen = Playing(mode);
        // A time out is passed to Answer as slot -1, and the round keeps that as its picked slot.
        screen.Answer(timeOut ? -1 : Wrong(screen));
        Assert.Equal(verdict, TextOf(screen, Bottom + "/Explain/Verdict"));
        Assert.Equal(timeOut ? -1 : Wrong(screen), screen.Current!.picked);
        // The wrong mark sits on the slot that was picked. After a time out no slot was picked, so
        // the part is missing and the lookup gives null, while the right slot is marked in both
        // cases.
        Assert.Equal(timeOut ? null : "誤", Maybe(screen, "~Play/~Q/Answer" + Wrong(screen) + "/Verdict")?.GetComponent<TextGraphic>()!.Text);
        Assert.Equal("答", TextOf(screen, "~Play/~Q/Answer" + screen.Current.correctSlot + "/Verdict"));
    }

    [Theory]
    [InlineData(QuizMode.Fradel, false, 0f)]
    [InlineData(QuizMode.Ecole, true, 310f)]
    public void Time_attack_explains_over_the_whole_column_without_a_next_button(QuizMode mode, bool next, float room)
    {
        var screen = Playing(mode);
        screen.Answer(screen.Current!.correctSlot);
        Assert.Equal(next, screen.NextButton != null);
        Assert.StartsWith("BONNE RÉPONSE  <color=#ffd27a>+", TextOf(screen, Bottom + "/Explain/Verdict"));
        var width = Part<RectTransform>(screen, Bottom + "/Explain").SizeDelta.X;
        // The explanation is as wide as the question in time attack, which goes on by itself;
        // elsewhere it gives up 310 units to the Next button.
        Assert.Equal(room, Part<RectTransform>(screen, "~Play/~Q/Question").SizeDelta.X - width);
    }
}
