/*
 * Checks the random part of the quiz: the QuizRng generator, MakeRound's shuffled answers and the
 * DailyRounds draw. Results hang on the seed or day key and the questions, so the tests repeat a
 * seed, or compare the next value of two generators to count draws. Drawing one value more or less
 * would change the rounds a given day yields.
 */
using TalvorTCG.Hub.Quiz;

namespace TalvorTCG.Tests.Hub.Quiz;

/// <summary>The seeded generator, the shuffled answers and the day's questions that every player shares.</summary>
[Collection("Runtime state")]
public sealed class QuizDrawing : QuizFixture
{
    [Fact]
    public void Mulberry32_gives_the_published_outputs_for_a_fixed_seed()
    {
        var rng = new QuizRng(1);
        Assert.Equal(new uint[] { 2693262067, 11749833, 2265367787 }, new[] { rng.Next(), rng.Next(), rng.Next() });
    }

    [Fact]
    public void Range_below_two_and_a_one_element_shuffle_draw_nothing()
    {
        var rng = new QuizRng(5);
        var list = new List<int> { 9 };
        Assert.Equal(0, rng.Range(1));
        Assert.Equal(0, rng.Range(0));
        Assert.Equal(0, rng.Range(-3));
        rng.Shuffle(list);
        rng.Shuffle(new List<int>());
        // A fresh generator's first value comes out next, so none of the calls above moved the
        // state.
        Assert.Equal(new QuizRng(5).Next(), rng.Next());
        Assert.Equal(new[] { 9 }, list);
    }

    [Fact]
    public void A_round_shuffles_the_answers_with_three_draws_and_finds_the_right_slot()
    {
        var q = new QuizQuestion { id = "x", q_fr = "?", choices_fr = new[] { "a", "b", "c", "d" }, answer = 2 };
        for (uint seed = 0; seed < 20; seed++)
        {
            var rng = new QuizRng(seed);
            var r = QuizBank.MakeRound(q, rng);
            Assert.Equal(new[] { 0, 1, 2, 3 }, r.order.Order());
            // order maps a shown slot to the answer's original place, so the right slot has to
            // lead back to 2, which is c.
            Assert.Equal(2, r.order[r.correctSlot]);
            Assert.Equal("c", r.ChoiceAt(r.correctSlot));
            Assert.Equal(-1, r.picked);
            // A second generator makes the same bounded draws, 4, 3 and 2; an equal next value
            // shows that MakeRound used neither more nor fewer.
            var probe = new QuizRng(seed);
            probe.Range(4);
            probe.Range(3);
            probe.Range(2);
            Assert.Equal(probe.Next(), rng.Next());
        }
    }

    [Fact]
    public void The_day_key_reads_the_UTC_date()
    {
        // 2026 × 10000 + 12 × 100 + 31 gives 20261231, here one second before the UTC day turns.
        Assert.Equal(20261231, QuizBank.DayKey(new DateTime(2026, 12, 31, 23, 59, 59, DateTimeKind.Utc)));
        Now = new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Assert.Equal(20270101, QuizBank.TodayKey);
    }

    [Fact]
    public void The_daily_takes_four_easy_four_medium_and_two_hard_easy_first()
    {
        Graded(6, 6, 6);
        var rounds = QuizBank.DailyRounds(20261231, 10);
        Assert.Equal(new[] { 1, 1, 1, 1, 2, 2, 2, 2, 3, 3 }, rounds.Select(r => r.q.diff));
        Assert.Equal(rounds.OrderBy(r => r.q.diff).ThenBy(r => r.q.id, StringComparer.Ordinal), rounds);
        Assert.Equal(10, rounds.Select(r => r.q.id).Distinct().Count());
    }

    [Fact]
    public void A_short_difficulty_is_filled_up_from_the_whole_bank()
    {
        // Three easy, no medium and two hard make 5; the other 5 come from what is left, all hard,
        // so 3 easy and 7 hard.
        Graded(3, 0, 20);
        var rounds = QuizBank.DailyRounds(20261231, 10);
        Assert.Equal(new[] { 1, 1, 1, 3, 3, 3, 3, 3, 3, 3 }, rounds.Select(r => r.q.diff));
        Assert.Equal(10, rounds.Select(r => r.q.id).Distinct().Count());
    }

    [Fact]
    public void The_same_bank_and_day_give_the_same_rounds_whatever_the_bank_order()
    {
        Graded(8, 8, 8);
        // order is joined into a string because tuples would compare the arrays by reference.
        var first = QuizBank.DailyRounds(20261231, 10).Select(r => (r.q.id, r.correctSlot, string.Join("", r.order))).ToList();
        var qs = Texts["Quiz/bank-test"];
        Texts.Clear();
        // The same questions go into another bank in reverse, so their places there must not steer
        // the draw.
        var items = Newtonsoft.Json.Linq.JArray.Parse(qs).Reverse().ToArray();
        Texts["Quiz/bank-z"] = new Newtonsoft.Json.Linq.JArray(items).ToString();
        QuizBank.Reload();
        Assert.Equal(first, QuizBank.DailyRounds(20261231, 10).Select(r => (r.q.id, r.correctSlot, string.Join("", r.order))));
        Assert.NotEqual(first, QuizBank.DailyRounds(20270101, 10).Select(r => (r.q.id, r.correctSlot, string.Join("", r.order))));
    }
}
