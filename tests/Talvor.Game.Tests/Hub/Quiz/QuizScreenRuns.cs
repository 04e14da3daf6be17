/*
 * Plays whole quiz runs and checks when the screen changes view, what a round scores and what is
 * stored at the end. The constructor clears the shared modal stack and sound state and puts in a
 * recording audio backend; Dispose clears them again. Tests fill the bank, open the screen, start
 * a run, then answer through buttons, keys or Answer. Run moves the clocks, while Press handles a
 * key with no time passing, so the two can be mixed without upsetting the expected times.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Quiz;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;
using View = TalvorTCG.Hub.Quiz.HubQuizScreen.View;

namespace TalvorTCG.Tests.Hub.Quiz;

/// <summary>The quiz screen on the headless host: its views, the clocks, the scoring, the keys and the records a run leaves.</summary>
[Collection("Runtime state")]
public sealed class QuizScreenRuns : KitTest
{
    /// <summary>
    /// Supplies the question bank and the current time; tests move its clock to reach another day.
    /// </summary>
    readonly QuizStub quiz = new();
    readonly RecordingAudioBackend audio = new();
    readonly RectTransform host;

    public QuizScreenRuns()
    {
        // Language and motion are shared settings and the expected texts are French, so both are
        // set for each test.
        HubSettings.Language = HubLanguage.Fr;
        HubSettings.ReduceMotion = false;
        GameModal.Stack.Clear();
        GameSfx.Reset();
        AudioOutput.Backend = audio;
        host = Stretch(NewRect(NewCanvas(), "Host"));
    }

    public override void Dispose()
    {
        GameModal.Stack.Clear();
        GameSfx.Reset();
        quiz.Dispose();
        base.Dispose();
    }

    HubQuizScreen OpenQuiz(Action? onClose = null)
    {
        // The frame stepped here passes before a run starts, so it takes nothing from a question's
        // clock.
        var screen = HubQuizScreen.Open(host, onClose)!;
        Host.Step(1);
        return screen;
    }

    // the clocks take at most a third of a second a frame
    void Run(float seconds)
    {
        // Time is split into frames of 0.25 s plus one shorter frame for the rest: 0.6 s becomes
        // two full frames and one of about 0.1 s.
        var frames = (int)(seconds / 0.25f);
        Host.Step(frames, 0.25f);
        var rest = seconds - frames * 0.25f;
        if (rest > 0f) Host.Step(1, rest);
    }

    /// <summary>
    /// Counts the played clips by name, so a test can tell how often a sound was really sent to the
    /// backend.
    /// </summary>
    int Sounds(GameSfx.Id id) => audio.Played.Count(p => p.Clip.Name == GameSfx.ClipPrefix + id);

    void Press(KeyCode key)
    {
        Host.Input.TapKey(key);
        // A frame of zero length lets the screen see the key while the clocks stand still.
        Host.Step(1, 0f);
    }

    /// <summary>
    /// The slot after the right one, wrapping round: a right slot of 3 gives 0.
    /// </summary>
    static int Wrong(HubQuizScreen s) => (s.Current!.correctSlot + 1) % 4;

    [Fact]
    public void The_screen_opens_over_its_host_once_holds_the_full_rate_and_tells_its_closer_once()
    {
        quiz.Graded(2, 0, 0);
        // The casts choose the overload; both refuse a missing host by returning null.
        Assert.Null(HubQuizScreen.Open((RectTransform?)null, null));
        Assert.Null(HubQuizScreen.Open((TalvorTCG.Hub.Shell.HubShellController?)null, null));
        // The first closer adds 1 and the second 10, so the total tells which ran and how often:
        // 11 at the end means once each.
        var closed = 0;
        var first = OpenQuiz(() => closed++);
        var second = OpenQuiz(() => closed += 10);
        // Opening a second screen on the same host destroys the first and calls its closer, so two
        // quiz screens never share the host.
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, closed);
        Assert.Single(host.GameObject.GetComponentsInChildren<HubQuizScreen>(includeInactive: true));
        Assert.Equal(View.Home, second.CurrentView);
        Assert.True(FramePacer.IsHeldBy(second));
        Assert.False(FramePacer.IsHeldBy(first));

        Press(KeyCode.Escape);
        Host.Step(1);
        Assert.True(second.Closing);
        // The hold on the full frame rate must be given up on closing, or it would outlast the
        // screen.
        Assert.False(FramePacer.IsHeldBy(second));
        Assert.Equal(11, closed);
        Assert.Equal(1, Sounds(GameSfx.Id.Close));
    }

    [Fact]
    public void An_empty_bank_an_empty_pool_or_a_daily_done_leave_the_home_view()
    {
        var screen = OpenQuiz();
        screen.StartRun(QuizMode.Fradel);
        Assert.Equal(View.Home, screen.CurrentView);
        Assert.False(screen.StartButtons[QuizMode.Fradel].Interactable);

        quiz.Graded(3, 0, 0);
        // The bank was already loaded as empty when the screen opened, so it has to be read again
        // before the new questions count.
        QuizBank.Reload();
        // The bank has questions, but none at difficulty 3, so the refusal comes from the filter.
        screen.DiffFilter = 3;
        screen.StartRun(QuizMode.Ecole);
        Assert.Equal(View.Home, screen.CurrentView);
        // Marks the day as played without a run, so the daily is refused although the bank is
        // filled.
        QuizRecords.StartDaily();
        screen.StartRun(QuizMode.Daily);
        Assert.Equal(View.Home, screen.CurrentView);
        Assert.Equal(0, Sounds(GameSfx.Id.MatchReady));
    }

    [Fact]
    public void A_classic_run_over_a_pool_of_four_plans_four_rounds_and_writes_its_record()
    {
        quiz.Graded(4, 0, 0);
        var screen = OpenQuiz();
        screen.StartButtons[QuizMode.Ecole].OnClick.Invoke();
        // A full classic run has ten rounds; a smaller pool shortens it instead of repeating
        // questions.
        Assert.Equal(4, screen.Plan!.Count);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(View.Asking, screen.CurrentView);
            Assert.Equal(i == 3, screen.IsLast);
            screen.AnswerButtons[i == 0 ? Wrong(screen) : screen.Current!.correctSlot]!.OnClick.Invoke();
            Assert.Equal(View.Answered, screen.CurrentView);
            screen.NextButton!.OnClick.Invoke();
        }
        Assert.Equal(View.Results, screen.CurrentView);
        // One mistake in four rounds gives 3 / 4 = 0.75, which is rank 3.
        Assert.Equal(0.75f, screen.Performance());
        Assert.Equal(3, screen.RankIndex());
        Assert.True(screen.NewRecord);
        Assert.Equal((screen.Score, 1), (QuizRecords.Best(QuizMode.Ecole), QuizRecords.Played(QuizMode.Ecole)));
        Assert.Equal(1, Sounds(GameSfx.Id.Achievement));
    }

    /// <summary>
    /// With ten rounds the shares are 0, 0.3, 0.5, 0.7, 0.9 and 1, one for each rank from 0 to 5;
    /// the top rank needs a run without mistakes.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 1)]
    [InlineData(5, 2)]
    [InlineData(7, 3)]
    [InlineData(9, 4)]
    [InlineData(10, 5)]
    public void The_rank_follows_the_share_of_right_answers(int right, int rank)
    {
        quiz.Graded(12, 0, 0);
        var screen = OpenQuiz();
        screen.StartRun(QuizMode.Ecole);
        for (var i = 0; i < 10; i++)
        {
            screen.Answer(i < right ? screen.Current!.correctSlot : Wrong(screen));
            screen.Next();
        }
        Assert.Equal(View.Results, screen.CurrentView);
        Assert.Equal(rank, screen.RankIndex());
    }

    [Fact]
    public void A_classic_time_out_scores_nothing_and_ends_the_streak()
    {
        quiz.Graded(4, 0, 0);
        var screen = OpenQuiz();
        screen.StartRun(QuizMode.Ecole);
        // A right answer comes first so that there is a streak for the time out to end.
        screen.Answer(screen.Current!.correctSlot);
        screen.Next();
        Assert.Equal(1, screen.Streak);
        // Half a second before the 20 s limit the question is still open; the next 0.6 s pass the
        // limit.
        Run(19.5f);
        Assert.Equal(View.Asking, screen.CurrentView);
        Run(0.6f);
        var r = screen.Rounds[^1];
        Assert.Equal(View.Answered, screen.CurrentView);
        // A time out counts as an answered round, with -1 as its picked slot, so it weighs on the
        // accuracy like a mistake.
        Assert.Equal((-1, true, false, 0), (r.picked, r.answered, r.correct, r.points));
        Assert.Equal(0, screen.Streak);
        Assert.Equal(1, Sounds(GameSfx.Id.Error));
    }

    [Fact]
    public void In_time_attack_a_mistake_at_two_seconds_left_ends_the_run_after_the_pause()
    {
        quiz.Graded(10, 0, 0);
        var screen = OpenQuiz();
        screen.StartRun(QuizMode.Fradel);
        Run(58f);
        AssertNear(2f, screen.GlobalLeft);
        Press(ToKey(Wrong(screen)));
        Assert.Equal(View.Answered, screen.CurrentView);
        // The mistake costs 3 s with only 2 left, and the clock stops at 0 instead of going below.
        Assert.Equal(0f, screen.GlobalLeft);
        Assert.Null(screen.NextButton);
        Run(1.7f);
        // Enter must not cut the pause short in time attack. At 1.7 s the explanation is still up,
        // and 0.2 s later the pause is over.
        Press(KeyCode.Enter);
        Assert.Equal(View.Answered, screen.CurrentView);
        Assert.Equal(0f, screen.GlobalLeft);
        Run(0.2f);
        Assert.Equal(View.Results, screen.CurrentView);
        // The round was answered before the clock ran out, so it is kept.
        Assert.Single(screen.Rounds);
    }

    [Fact]
    public void The_time_attack_clock_stops_during_the_pause_and_a_clock_out_while_asking_drops_the_round()
    {
        quiz.Graded(10, 0, 0);
        var screen = OpenQuiz();
        screen.StartRun(QuizMode.Fradel);
        Run(10f);
        screen.Answer(screen.Current!.correctSlot);
        Assert.Equal(0.75f, screen.AutoNext);
        Run(0.5f);
        // Half of the pause has gone by and more, yet the clock still reads the 50 s left after
        // the first ten.
        AssertNear(50f, screen.GlobalLeft);
        // Together with the 0.5 s before, this passes the pause of 0.75 s and opens the second
        // round.
        Run(0.3f);
        Assert.Equal(View.Asking, screen.CurrentView);
        Assert.Equal(2, screen.Rounds.Count);
        Run(51f);
        Assert.Equal(View.Results, screen.CurrentView);
        Assert.Equal(0f, screen.GlobalLeft);
        // The second round was still being asked when the clock ran out, so only the answered one
        // remains, and the run counts as played.
        Assert.Single(screen.Rounds);
        Assert.Equal(1, QuizRecords.Played(QuizMode.Fradel));
    }

    [Fact]
    public void Time_attack_multiplies_by_the_streak_before_the_answer()
    {
        quiz.Graded(20, 0, 0);
        var screen = OpenQuiz();
        screen.StartRun(QuizMode.Fradel);
        var points = new List<int>();
        for (var i = 0; i < 14; i++)
        {
            screen.Answer(screen.Current!.correctSlot);
            points.Add(screen.LastPoints);
            // Calling Next directly skips the pause, so no time passes and the clock cannot end
            // the run early.
            screen.Next();
        }
        // The factor is 1 plus a third of the earlier streak, rounded down. The fourth answer has
        // three right ones before it and earns 200, the thirteenth has twelve and earns 500.
        Assert.Equal(new[] { 100, 100, 100, 200, 200, 200, 300, 300, 300, 400, 400, 400, 500, 500 }, points);
        Assert.Equal(5, screen.Multiplier);
    }

    [Fact]
    public void Survival_ends_on_the_next_after_the_third_mistake()
    {
        quiz.Graded(10, 0, 0);
        var screen = OpenQuiz();
        screen.StartRun(QuizMode.Survie);
        for (var i = 0; i < 3; i++)
        {
            Assert.False(screen.IsLast);
            screen.Answer(Wrong(screen));
            if (i < 2) screen.Next();
        }
        Assert.Equal(0, screen.Lives);
        // Losing the last life does not leave the question at once: the explanation stays up, and
        // the results come only when the player goes on.
        Assert.True(screen.IsLast);
        Assert.Equal(View.Answered, screen.CurrentView);
        Press(KeyCode.Space);
        Assert.Equal(View.Results, screen.CurrentView);
    }

    [Fact]
    public void Survival_question_thirteen_is_medium_or_hard_with_a_shorter_clock()
    {
        quiz.Graded(20, 20, 20);
        var screen = OpenQuiz();
        screen.StartRun(QuizMode.Survie);
        var diffs = new List<int>();
        for (var i = 0; i < 12; i++)
        {
            diffs.Add(screen.Current!.q.diff);
            screen.Answer(screen.Current.correctSlot);
            screen.Next();
        }
        // Questions 1 to 5 are easy, 6 to 12 easy or medium, and from the thirteenth, checked
        // below, medium or hard. The draw is random within a range, so ranges are tested and not
        // exact values.
        Assert.All(diffs.Take(5), d => Assert.Equal(1, d));
        Assert.All(diffs.Skip(5), d => Assert.InRange(d, 1, 2));
        Assert.Equal(13, screen.QuestionNumber);
        Assert.InRange(screen.Current!.q.diff, 2, 3);
        // The survival clock falls from 20 s at the start to 16.8 s at question 13 and 12 s at the
        // far end, while the classic limit stays at 20 s.
        AssertNear(16.8f, screen.QuestionLimit, 0.0001f);
        Assert.Equal(20f, HubQuizScreen.LimitFor(QuizMode.Survie, 0));
        Assert.Equal(12f, HubQuizScreen.LimitFor(QuizMode.Survie, 45));
        Assert.Equal(20f, HubQuizScreen.LimitFor(QuizMode.Ecole, 45));
    }

    [Fact]
    public void A_fast_medium_answer_and_a_late_sixth_in_a_row_both_score_two_hundred()
    {
        quiz.Bank("bank-test", QuizStub.Q("m1", 2));
        var screen = OpenQuiz();
        screen.StartRun(QuizMode.Ecole);
        screen.Answer(screen.Current!.correctSlot);
        Assert.Equal(200, screen.LastPoints);

        quiz.Graded(10, 0, 0);
        // The screen stays open while the bank changes, so the bank is read again and the new run
        // starts from the home view.
        QuizBank.Reload();
        screen.GoHome();
        screen.StartRun(QuizMode.Ecole);
        for (var i = 0; i < 5; i++)
        {
            screen.Answer(screen.Current!.correctSlot);
            screen.Next();
        }
        // Almost the whole 20 s pass, so hardly any time is left to reward; the five right answers
        // before make up for it.
        Run(19.999f);
        screen.Answer(screen.Current!.correctSlot);
        Assert.Equal(6, screen.Streak);
        Assert.Equal(200, screen.LastPoints);
    }

    [Fact]
    public void The_daily_is_played_once_a_day_and_quitting_keeps_the_score_so_far()
    {
        quiz.Graded(6, 6, 6);
        var screen = OpenQuiz();
        screen.StartButtons[QuizMode.Daily].OnClick.Invoke();
        Assert.Equal(10, screen.Plan!.Count);
        // The day is used up when the daily starts, not when it ends, so leaving early gives no
        // second try.
        Assert.True(QuizRecords.DailyDoneToday);
        screen.Answer(screen.Current!.correctSlot);
        var score = screen.Score;
        Press(KeyCode.Escape);
        Assert.True(GameModal.AnyOpen);
        // The question to quit stays open for thirty seconds and nothing behind it moves on.
        Run(30f);
        Assert.Equal(View.Answered, screen.CurrentView);
        GameModal.Stack[^1].GameObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == "Btn_QUITTER").OnClick.Invoke();
        Assert.Equal(View.Home, screen.CurrentView);
        // Quitting saves the score and right answers so far, but an unfinished run is not counted
        // as played.
        Assert.Equal((score, 1), (QuizRecords.DailyScore, QuizRecords.DailyCorrect));
        Assert.Equal(0, QuizRecords.Played(QuizMode.Daily));
        Assert.False(screen.StartButtons[QuizMode.Daily].Interactable);
        screen.StartRun(QuizMode.Daily);
        Assert.Equal(View.Home, screen.CurrentView);

        quiz.Now = quiz.Now.AddDays(1);
        screen.StartRun(QuizMode.Daily);
        screen.Answer(screen.Current!.correctSlot);
        screen.Close();
        Host.Step(1);
        // The start on the next day raised the streak to 2 and cleared the result. Closing the
        // screen, unlike the quit button, does not save the answer given, so both values stay at
        // 0.
        Assert.Equal((2, 0, 0), (QuizRecords.DailyStreak, QuizRecords.DailyScore, QuizRecords.DailyCorrect));
    }

    /// <summary>
    /// Relies on the digit keys having consecutive codes: slot 3 gives Digit4.
    /// </summary>
    static KeyCode ToKey(int slot) => KeyCode.Digit1 + slot;

    /// <summary>
    /// A slot of -1 marks keys that must not answer. E is there because it follows D, the last
    /// answer letter.
    /// </summary>
    public static TheoryData<KeyCode, int> SlotKeys => new()
    {
        { KeyCode.Digit1, 0 }, { KeyCode.Digit4, 3 }, { KeyCode.Keypad2, 1 }, { KeyCode.Keypad3, 2 },
        { KeyCode.A, 0 }, { KeyCode.D, 3 }, { KeyCode.Enter, -1 }, { KeyCode.Space, -1 }, { KeyCode.E, -1 },
    };

    [Theory]
    [MemberData(nameof(SlotKeys))]
    public void Answer_keys_work_only_while_asking_and_going_on_keys_only_after_an_answer(KeyCode key, int slot)
    {
        quiz.Graded(10, 0, 0);
        var screen = OpenQuiz();
        screen.StartRun(QuizMode.Ecole);
        Press(key);
        Assert.Equal(slot < 0 ? View.Asking : View.Answered, screen.CurrentView);
        if (slot < 0) return;
        Assert.Equal(slot, screen.Current!.picked);
        // Pressed again, an answer key must neither change the answer nor go on to the next
        // question.
        Press(key);
        Assert.Equal(View.Answered, screen.CurrentView);
        Assert.Equal(1, screen.QuestionNumber);
    }

    [Theory]
    [InlineData(QuizMode.Ecole, KeyCode.Enter, true)]
    [InlineData(QuizMode.Survie, KeyCode.KeypadEnter, true)]
    [InlineData(QuizMode.Daily, KeyCode.Space, true)]
    [InlineData(QuizMode.Fradel, KeyCode.Enter, false)]
    public void Return_keypad_enter_and_space_go_on_outside_time_attack(QuizMode mode, KeyCode key, bool goesOn)
    {
        quiz.Graded(10, 10, 10);
        var screen = OpenQuiz();
        screen.StartRun(mode);
        screen.Answer(screen.Current!.correctSlot);
        Press(key);
        // Press lets no time pass, so time attack cannot have moved on through its own pause;
        // question 1 shows that the key did nothing.
        Assert.Equal(goesOn ? 2 : 1, screen.QuestionNumber);
    }

    [Fact]
    public void The_tick_sounds_at_five_to_one_seconds_left_only()
    {
        quiz.Graded(10, 0, 0);
        var screen = OpenQuiz();
        screen.StartRun(QuizMode.Ecole);
        var ticks = new List<string>();
        for (var i = 0; i < 19; i++)
        {
            var before = Sounds(GameSfx.Id.Tick);
            Run(1f);
            // Comparing the count before and after one second notes the clock text shown when a
            // tick was heard.
            if (Sounds(GameSfx.Id.Tick) > before) ticks.Add(screen.TimeText!.Text);
        }
        Assert.Equal(new[] { "5 s", "4 s", "3 s", "2 s", "1 s" }, ticks);
        Run(1f);
        Assert.Equal(View.Answered, screen.CurrentView);
        // The twentieth second ends the question without a sixth tick, and five in total means one
        // a second although four frames pass in each.
        Assert.Equal(5, Sounds(GameSfx.Id.Tick));
    }
}
