/*
 * Lays out a finished run's results as left-aligned text rows at fixed offsets from the top, with
 * two buttons beneath. BuildResults only reads the run's state, so score, streak and record must
 * be settled before it runs; the buttons hand control to StartRun or GoHome.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Quiz;

// The results in their plain form.
public sealed partial class HubQuizScreen
{
    Button? _backButton;
    readonly Dictionary<QuizMode, Button> _startButtons = new();

    public Button? BackButton => _backButton;
    public IReadOnlyDictionary<QuizMode, Button> StartButtons => _startButtons;

    /// <summary>
    /// Anchored to the parent's top left, so a more negative y sits lower. The width leaves Margin
    /// free on the right: at the default x of 48 it is W - 96.
    /// </summary>
    TextGraphic Line(Component parent, string name, string text, float y, float size, Color colour, float h = 40f, float x = Margin)
    {
        var t = GameUi.Text(parent, name, text, GameUi.Body, size * Fs, colour, TextAlignment.Left)
            .At(0f, 1f, new Vector2(x, y), new Vector2(W - x - Margin, h), 0f, 1f);
        t.WordWrap = true;
        return t;
    }

    void BuildResults()
    {
        var view = GameUi.Stretch(GameUi.Rect(Root, "~Results"));
        var rank = Ranks[RankIndex()];
        Line(view, "Rank", rank.Kanji + "  " + HubLocale.T(rank.Fr, rank.En), -Ctop, 40f, GameUi.GoldHi, 56f);
        Line(view, "Score", HubLocale.T("Score : ", "Score: ") + HubSettings.FormatNumber(_score), -Ctop - 80f, 28f, GameUi.Fg);
        Line(view, "Correct", HubLocale.T("Bonnes réponses : ", "Right answers: ") + _correct + " / " + _rounds.Count
            + "  ·  " + HubLocale.T("Meilleure série : ", "Best streak: ") + _bestStreak, -Ctop - 130f, 24f, GameUi.Fg);
        // The row's space stays reserved without a record, so the buttons don't move.
        if (_newRecord) Line(view, "Record", HubLocale.T("Nouveau record !", "New best!"), -Ctop - 180f, 24f, GameUi.Gold);
        var again = GameUi.NewButton(view, "Again", HubLocale.T("REJOUER", "PLAY AGAIN"), BtnStyle.Orange, new Vector2(320f, 72f), () => StartRun(_mode), fontSize: 22f)
            .At(0f, 1f, new Vector2(Margin, -Ctop - 250f), new Vector2(320f, 72f), 0f, 1f);
        // StartRun ignores a daily already played today, except in a probe; the same test here
        // greys the button out.
        again.Interactable = !(_mode == QuizMode.Daily && QuizRecords.DailyDoneToday && !_probe);
        GameUi.NewButton(view, "Home", HubLocale.T("MENU QUIZ", "QUIZ MENU"), BtnStyle.Dark, new Vector2(320f, 72f), GoHome, fontSize: 22f)
            .At(0f, 1f, new Vector2(Margin + 350f, -Ctop - 250f), new Vector2(320f, 72f), 0f, 1f);
    }
}
