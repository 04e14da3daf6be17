/*
 * Checks the end of a run at two levels. The first tests call the pure calculations in QuizResults
 * with hand-made numbers or rounds; the others play a run on the screen, either through Finished
 * or answer by answer, and read the tiles, categories and buttons by path. Time attack runs are
 * ended by stepping frames until the clock is out. The last test uses ProbePreview, which builds a
 * chosen stage without leaving records.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Quiz;
using TalvorTCG.UiKit;
using View = TalvorTCG.Hub.Quiz.HubQuizScreen.View;

namespace TalvorTCG.Tests.Hub.Quiz;

/// <summary>The results view: the percentages, the accuracy by category, the best scores, the rank ring, the review and the frozen preview.</summary>
[Collection("Runtime state")]
public sealed class QuizResultsView : QuizScreenTest
{
    /// <summary>
    /// Builds a round holding only what the category count reads: the category, whether it was
    /// answered and whether it was right.
    /// </summary>
    static QuizRound Round(string cat, bool answered, bool correct) =>
        new() { q = new QuizQuestion { cat = cat }, answered = answered, correct = correct };

    /// <summary>
    /// Halves show the rounding: 1 of 8 is 12.5 and gives 12, 5 of 8 is 62.5 and gives 62, 3 of 8
    /// is 37.5 and gives 38. With nothing answered the result is 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(7, 9, 78)]
    [InlineData(1, 8, 12)]
    [InlineData(5, 8, 62)]
    [InlineData(3, 8, 38)]
    [InlineData(0, 0, 0)]
    public void Accuracy_rounds_halves_to_even(int right, int answered, int percent) =>
        Assert.Equal(percent, QuizResults.Accuracy(right, answered));

    [Fact]
    public void Categories_count_answered_rounds_most_first_and_equal_counts_by_key()
    {
        var stats = QuizResults.CategoryStats(new[]
        {
            Round("lieux", true, true), Round("hesk", true, false), Round("lieux", true, false), Round("contes", true, true),
            Round("hesk", false, false), Round("Hesk", true, true),
        });
        // Entries hold key, right and answered. The unanswered "hesk" round is not counted, which
        // leaves three categories with one answer each. Keys are compared by character code, so
        // "Hesk" is a category of its own and sorts before "contes" and "hesk".
        Assert.Equal(new[] { ("lieux", 1, 2), ("Hesk", 1, 1), ("contes", 1, 1), ("hesk", 0, 1) }, stats);
        Assert.Empty(QuizResults.CategoryStats(new[] { Round("lieux", false, false) }));
    }

    /// <summary>
    /// The limits themselves belong to the better colour: 3 of 4 is exactly 0.75 and 2 of 5 exactly
    /// 0.4, while 1 of 3 falls below. Nothing answered counts as bad.
    /// </summary>
    [Theory]
    [InlineData(3, 4, "ok")]
    [InlineData(2, 5, "gold")]
    [InlineData(1, 3, "bad")]
    [InlineData(0, 0, "bad")]
    public void A_category_is_ok_from_three_quarters_gold_from_two_fifths_else_bad(int right, int answered, string colour) =>
        Assert.Equal(colour switch { "ok" => GameUi.Ok, "gold" => GameUi.Gold, _ => GameUi.Bad }, QuizResults.CategoryColour(right, answered));

    [Theory]
    [InlineData(7, false)]
    [InlineData(9, true)]
    [InlineData(10, true)]
    public void Only_the_two_highest_ranks_get_the_ring_round_the_emblem(int right, bool ring)
    {
        Quiz.Graded(12, 0, 0);
        var screen = Finished(QuizMode.Ecole, right);
        Assert.Equal(ring, Maybe(screen, "~Results/Rank/Ring") != null);
        // The expected title comes from the rank table, so renaming a rank does not break the
        // test.
        Assert.Equal(HubQuizScreen.Ranks[screen.RankIndex()].Fr.ToUpperInvariant(), TextOf(screen, "~Results/Rank/RankT"));
    }

    [Fact]
    public void Best_scores_of_nothing_show_a_dash_and_the_mode_played_shows_its_record()
    {
        Quiz.Graded(12, 0, 0);
        var screen = Finished(QuizMode.Ecole, 3);
        // Only the first tile, the mode just played, has a score; the other three were never
        // played and show the dash.
        Assert.Equal(new[] { false, true, true, true }, Enumerable.Range(0, 4).Select(i => TextOf(screen, "~Results/Best" + i + "/V") == "—"));
        Assert.Equal("3 / 10", TextOf(screen, "~Results/Tile0/V"));
        Assert.Equal("30 %", TextOf(screen, "~Results/Tile1/V"));
        Assert.Equal("REVOIR MES ERREURS  (7)", Part<Button>(screen, "~Results/Review").GetComponentInChildren<TextGraphic>()!.Text);
    }

    [Fact]
    public void After_the_daily_the_again_button_goes_back_to_the_quiz_menu()
    {
        Quiz.Graded(6, 6, 6);
        var screen = Finished(QuizMode.Daily, 10);
        var again = Part<Button>(screen, "~Results/Again");
        Assert.Equal("MENU QUIZ", again.GetComponentInChildren<TextGraphic>()!.Text);
        // The daily cannot be started twice in a day, so this button leads home instead of into a
        // new run.
        again.OnClick.Invoke();
        Assert.Equal(View.Home, screen.CurrentView);

        var ecole = Finished(QuizMode.Ecole, 10);
        // After a classic run the same button starts the same mode at once, without passing
        // through the home view.
        Part<Button>(ecole, "~Results/Again").OnClick.Invoke();
        Assert.Equal((View.Asking, QuizMode.Ecole), (ecole.CurrentView, ecole.Mode));
    }

    [Fact]
    public void A_time_attack_round_dropped_by_the_clock_counts_nowhere()
    {
        Quiz.Graded(12, 0, 0);
        var screen = OpenQuiz();
        screen.StartRun(QuizMode.Fradel);
        screen.Answer(screen.Current!.correctSlot);
        // One second outlasts the 0.75 s pause after a right answer, so a second question is being
        // asked.
        Host.Step(4, 0.25f);
        screen.Answer(Wrong(screen));
        // Two seconds cover the longer pause after a mistake and bring up a third question.
        Host.Step(8, 0.25f);
        // Sixty more seconds are more than the clock has left. The third question is still open
        // when time runs out, so its round is dropped and the totals stay at 1 of 2.
        Host.Step(240, 0.25f);
        Assert.Equal(View.Results, screen.CurrentView);
        Assert.Equal("1 / 2", TextOf(screen, "~Results/Tile0/V"));
        Assert.Equal("1/2", TextOf(screen, "~Results/Cats/V0"));
        Assert.Null(Maybe(screen, "~Results/Cats/V1"));
    }

    [Fact]
    public void A_run_without_answer_shows_the_empty_block_zero_percent_and_no_review()
    {
        Quiz.Graded(12, 0, 0);
        var screen = OpenQuiz();
        screen.StartRun(QuizMode.Fradel);
        // 250 frames of 0.25 s make 62.5 s, enough to run out the 60 s clock with the first
        // question still open.
        Host.Step(250, 0.25f);
        Assert.Equal(View.Results, screen.CurrentView);
        Assert.Equal("Aucune réponse donnée.", TextOf(screen, "~Results/Cats/Empty"));
        Assert.Equal("0 %", TextOf(screen, "~Results/Tile1/V"));
        var review = Part<Button>(screen, "~Results/Review");
        Assert.False(review.Interactable);
        Assert.Equal("AUCUNE ERREUR", review.GetComponentInChildren<TextGraphic>()!.Text);
        // Opening the review directly must also do nothing without mistakes, not just the disabled
        // button.
        screen.OpenReview();
        Assert.False(GameModal.AnyOpen);
    }

    [Fact]
    public void A_block_too_short_for_two_rows_still_shows_one()
    {
        Resize(1920, 560);
        // Three questions of different categories compete for the space of a low host; C0 and C1
        // are drawn and C2 is left out.
        Quiz.Bank("bank-test", QuizStub.Q("a", cat: "lieux"), QuizStub.Q("b", cat: "hesk"), QuizStub.Q("c", cat: "contes"));
        var screen = Finished(QuizMode.Ecole, 2, 3);
        Assert.NotNull(Maybe(screen, "~Results/Cats/C0"));
        Assert.NotNull(Maybe(screen, "~Results/Cats/C1"));
        Assert.Null(Maybe(screen, "~Results/Cats/C2"));
    }

    [Fact]
    public void The_review_lists_each_mistake_with_the_answer_given_or_the_time_out()
    {
        Quiz.Graded(12, 0, 0);
        var screen = OpenQuiz();
        screen.StartRun(QuizMode.Ecole);
        for (var i = 0; i < 10; i++)
        {
            // Round 3 times out, round 6 is answered wrongly and the other eight are right, so the
            // review has one mistake of each kind.
            screen.Answer(i == 2 ? -1 : i == 5 ? Wrong(screen) : screen.Current!.correctSlot);
            screen.Next();
        }
        Part<Button>(screen, "~Results/Review").OnClick.Invoke();
        var modal = screen.Review!;
        Assert.Equal("REVOIR MES ERREURS (2)", modal.Title.Text);
        var cards = modal.Body.GameObject.Find("Area/Viewport/Content")!;
        Assert.Equal(new[] { "Card1", "Card2" }, Enumerable.Range(0, cards.ChildCount).Select(i => cards.GetChild(i).Name));
        var lines = cards.GetChild(0).GetComponentsInChildren<TextGraphic>(true).Select(t => t.Text).ToList();
        Assert.Contains("<color=#ff8a8a>Ta réponse : </color>Temps écoulé", lines);
        // Cards are numbered by mistake, not by round: the time out in round 3 is number 1.
        Assert.StartsWith("<color=#ffa24a>問 1</color>", lines[0]);
        // The second card must name the answer that was picked, so its line may not end with the
        // time out text.
        Assert.Contains(cards.GetChild(1).GetComponentsInChildren<TextGraphic>(true), t => t.Text.StartsWith("<color=#ff8a8a>Ta réponse : </color>", StringComparison.Ordinal)
            && !t.Text.EndsWith("Temps écoulé", StringComparison.Ordinal));
    }

    /// <summary>
    /// Without questions the preview stays on the home view whatever step is asked for. Step 4
    /// keeps the results of step 3 and opens the review over them.
    /// </summary>
    [Theory]
    [InlineData(0, true, View.Home)]
    [InlineData(3, false, View.Home)]
    [InlineData(1, true, View.Asking)]
    [InlineData(2, true, View.Answered)]
    [InlineData(3, true, View.Results)]
    [InlineData(4, true, View.Results)]
    public void The_preview_stops_at_its_step_and_records_nothing(int step, bool bank, View view)
    {
        if (bank) Quiz.Graded(12, 0, 0);
        var screen = HubQuizScreen.ProbePreview(HostRect, step)!;
        Assert.Equal(view, screen.CurrentView);
        Assert.Equal(step >= 4, GameModal.AnyOpen);
        Assert.Equal(0, QuizRecords.Played(QuizMode.Ecole));
        if (step == 1) Assert.Equal("13 s", screen.TimeText!.Text);
        if (step >= 3 && bank) Assert.Equal(7, screen.Correct);
        // Five seconds of frames must not move the view on, which shows that the clocks stand
        // still in a preview.
        Host.Step(20, 0.25f);
        Assert.Equal(view, screen.CurrentView);
        Assert.Null(HubQuizScreen.ProbePreview(null, 1));
    }
}
