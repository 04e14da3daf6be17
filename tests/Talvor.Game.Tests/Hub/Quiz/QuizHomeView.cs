/*
 * Checks what the quiz screen offers before a run starts. Tests fill the bank and the stored
 * records first and open the screen afterwards, because the home view is read as it stands after
 * opening. They then look up parts by path, press filter buttons and compare texts, colours and
 * button states. The last test needs no screen: it calls the scene picture lookup directly and
 * counts the requests that reach the loader.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Quiz;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Quiz;

/// <summary>The quiz's home view: the intro card's line, the classic filters and the mode cards' states, the scene pictures' cache.</summary>
[Collection("Runtime state")]
public sealed class QuizHomeView : QuizScreenTest
{
    /// <summary>
    /// Ecole is left out because its start also depends on the arc and difficulty filters, so the
    /// tests check it on its own.
    /// </summary>
    static readonly QuizMode[] Modes = { QuizMode.Fradel, QuizMode.Survie, QuizMode.Daily };

    [Fact]
    public void An_empty_bank_says_so_disables_every_start_and_fades_the_classic_one()
    {
        var screen = OpenQuiz();
        Assert.Equal("Aucune question chargée.", TextOf(screen, "~Home/Intro/Stat"));
        Assert.All(Modes, m => Assert.False(screen.StartButtons[m].Interactable));
        Assert.StartsWith("<color=#ff6b6b>Aucune question pour ce filtre</color>", screen.PoolInfo!.Text);
        var start = screen.StartButtons[QuizMode.Ecole];
        Assert.False(start.Interactable);
        // The classic start is dimmed as well as disabled: 0.45 here, against 1 once the filter
        // matches a question again.
        Assert.Equal(0.45f, start.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Null(Maybe(screen, "~Home/Mode_Daily/Ring"));
    }

    [Fact]
    public void A_filter_without_question_disables_only_the_classic_start_until_it_is_widened()
    {
        // One question is qelm at difficulty 1, the other eveil at difficulty 2, so qelm with
        // difficulty 2 matches neither although each filter alone matches one.
        Quiz.Bank("bank-test", QuizStub.Q("a", 1, arc: "qelm"), QuizStub.Q("b", 2, arc: "eveil"));
        var screen = OpenQuiz();
        Assert.Contains("<color=#ffd27a>2</color> questions disponibles", screen.PoolInfo!.Text);
        Part<Button>(screen, "~Home/Ecole/Arc_qelm").OnClick.Invoke();
        Part<Button>(screen, "~Home/Ecole/Diff2").OnClick.Invoke();
        Assert.Equal(("qelm", 2), (screen.ArcFilter, screen.DiffFilter));
        Assert.StartsWith("<color=#ff6b6b>", screen.PoolInfo.Text);
        Assert.False(screen.StartButtons[QuizMode.Ecole].Interactable);
        // The other modes ignore the classic filters, so an empty selection must not block them.
        Assert.All(Modes, m => Assert.True(screen.StartButtons[m].Interactable));
        Assert.NotNull(Maybe(screen, "~Home/Mode_Daily/Ring"));
        Assert.Equal(GameUi.GoldHi, Part<TextGraphic>(screen, "~Home/Ecole/Arc_qelm/T").Color);
        Assert.NotEqual(GameUi.GoldHi, Part<TextGraphic>(screen, "~Home/Ecole/Arc_all/T").Color);

        // Difficulty 1 replaces difficulty 2 while the arc stays qelm, which leaves question "a"
        // and a count of 1.
        Part<Button>(screen, "~Home/Ecole/Diff1").OnClick.Invoke();
        Assert.StartsWith("<color=#ffd27a>1</color>", screen.PoolInfo.Text);
        Assert.True(screen.StartButtons[QuizMode.Ecole].Interactable);
        Assert.Equal(1f, screen.StartButtons[QuizMode.Ecole].GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void After_todays_daily_its_card_shows_the_result_and_a_disabled_button_without_ring()
    {
        Quiz.Graded(4, 4, 2);
        // StartDaily has to come before SaveDaily, since starting a new day sets the stored score
        // and right answers back to zero.
        QuizRecords.StartDaily();
        QuizRecords.SaveDaily(1840, 7);
        var screen = OpenQuiz();
        Assert.Equal("Fait aujourd'hui : <color=#ffd27a>" + HubSettings.FormatNumber(1840) + "</color> · 7/10", TextOf(screen, "~Home/Mode_Daily/Status"));
        var daily = screen.StartButtons[QuizMode.Daily];
        Assert.False(daily.Interactable);
        Assert.Equal("REVIENS DEMAIN", daily.GetComponentInChildren<TextGraphic>()!.Text);
        Assert.Null(Maybe(screen, "~Home/Mode_Daily/Ring"));
        Assert.True(screen.StartButtons[QuizMode.Fradel].Interactable);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_streak_shows_on_the_intro_card_while_alive_and_on_the_daily_card_until_played_today(int daysAgo, bool alive)
    {
        // Day and streak are written straight to the preferences, because StartDaily would
        // recompute the streak instead of leaving it at 4.
        Quiz.Graded(3, 0, 0);
        Preferences.SetInt(QuizRecords.KeyDailyDay, QuizBank.DayKey(Quiz.Now.AddDays(-daysAgo)));
        Preferences.SetInt(QuizRecords.KeyDailyStreak, 4);
        var screen = OpenQuiz();
        // A streak last played today or yesterday can still be continued and is shown; after two
        // days the line falls back to the number of collections.
        Assert.Equal(alive ? "<color=#ffd27a>3</color> questions  ·  série du jour <color=#ffd27a>4</color>"
            : "<color=#ffd27a>3</color> questions  ·  1 recueils", TextOf(screen, "~Home/Intro/Stat"));
        // today's own streak shows the day's result there instead
        if (daysAgo > 0) Assert.EndsWith("  ·  série 4", TextOf(screen, "~Home/Mode_Daily/Status"));
    }

    [Fact]
    public void A_missing_scene_picture_is_looked_up_once_a_session()
    {
        var asked = new List<string>();
        // The replaced loader notes the path it is asked for and returns null, which stands for a
        // picture that does not exist.
        QuizScenes.LoadScene = path =>
        {
            asked.Add(path);
            return null;
        };
        Assert.Null(QuizScenes.SceneSprite("korvastel"));
        Assert.Null(QuizScenes.SceneSprite("korvastel"));
        Assert.Null(QuizScenes.SceneSprite(""));
        Assert.Null(QuizScenes.SceneSprite(null));
        // Four lookups lead to one request: the second is answered from the remembered miss, and
        // an empty or null key never reaches the loader.
        Assert.Equal(new[] { "SceneArt/korvastel" }, asked);
        // Resetting forgets the miss but keeps the replaced loader, so the same key is asked for a
        // second time.
        QuizScenes.ResetStatics();
        QuizScenes.SceneSprite("korvastel");
        Assert.Equal(2, asked.Count);
    }
}
