using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.UiKit;
using Sfx = TalvorTCG.UiKit.GameSfx.Id;

namespace TalvorTCG.Hub.Quiz;

// The views in their plain form: the header, the texts of the round and the buttons needed to play.
public sealed partial class HubQuizScreen
{
    public const string PlayName = "~Play";

    readonly Button?[] _answerButtons = new Button?[4];
    RectTransform? _play;
    TextGraphic? _gaugeTime;
    TextGraphic? _scoreT;
    TextGraphic? _streakT;
    Button? _backButton;
    Button? _nextButton;
    readonly Dictionary<QuizMode, Button> _startButtons = new();

    /// <summary>The answer buttons of the question on screen, by slot (null when not built).</summary>
    public IReadOnlyList<Button?> AnswerButtons => _answerButtons;

    public Button? BackButton => _backButton;
    public Button? NextButton => _nextButton;
    public IReadOnlyDictionary<QuizMode, Button> StartButtons => _startButtons;
    public TextGraphic? TimeText => _gaugeTime;

    public static string ModeTitle(QuizMode m) => m switch
    {
        QuizMode.Ecole => HubLocale.T("ÉCOLE BREVAIN", "BREVAIN SCHOOL"),
        QuizMode.Fradel => "FRADEL",
        QuizMode.Survie => HubLocale.T("SURVIE · DACHOLM", "SURVIVAL · DACHOLM"),
        _ => HubLocale.T("DÉFI DU JOUR", "DAILY CHALLENGE"),
    };

    public static string ModeKanji(QuizMode m) => m switch
    {
        QuizMode.Ecole => "校",
        QuizMode.Fradel => "瞬",
        QuizMode.Survie => "獄",
        _ => "日",
    };

    void ResetPlayRefs()
    {
        Array.Clear(_answerButtons);
        _play = null;
        _gaugeTime = null;
        _scoreT = null;
        _streakT = null;
        _nextButton = null;
        _startButtons.Clear();
        _arcChips.Clear();
        _diffChips.Clear();
        _poolInfo = null;
        _ecoleStart = null;
    }

    TextGraphic Line(Component parent, string name, string text, float y, float size, Color colour, float h = 40f, float x = Margin)
    {
        var t = GameUi.Text(parent, name, text, GameUi.Body, size * Fs, colour, TextAlignment.Left)
            .At(0f, 1f, new Vector2(x, y), new Vector2(W - x - Margin, h), 0f, 1f);
        t.WordWrap = true;
        return t;
    }

    void BuildPlay() => RebuildQuestion();

    /// <summary>Builds the question area again for the round on screen.</summary>
    void RebuildQuestion()
    {
        if (Root == null || Root.IsDestroyed) return;
        if (Alive(_play)) DestroyImmediate(_play.GameObject);
        ResetPlayRefs();
        _play = GameUi.Stretch(GameUi.Rect(Root, PlayName));
        var r = _cur;
        if (r == null) return;
        var progress = _plan != null
            ? HubLocale.T("QUESTION ", "QUESTION ") + _qNum + " / " + _plan.Count
            : HubLocale.T("QUESTION ", "QUESTION ") + _qNum;
        Line(_play, "Progress", progress, -Ctop, 20f, GameUi.Gold);
        _scoreT = Line(_play, "Score", "", -Ctop - 34f, 20f, GameUi.Fg);
        _streakT = Line(_play, "Streak", "", -Ctop - 66f, 20f, GameUi.Muted);
        _gaugeTime = GameUi.Text(_play, "Time", "", GameUi.Display, 32f * Fs, GameUi.GoldHi, TextAlignment.Right)
            .At(1f, 1f, new Vector2(-Margin, -Ctop), new Vector2(300f, 44f), 1f, 1f);
        RefreshHud();
        Line(_play, "Question", r.q.Text, -Ctop - 120f, 30f, GameUi.Fg, 110f);
        for (var s = 0; s < 4; s++)
        {
            var slot = s;
            var b = GameUi.NewButton(_play, "Slot" + s, (char)('A' + s) + "  ·  " + r.ChoiceAt(s), BtnStyle.Dark,
                    new Vector2((W - 3f * Margin) / 2f, 84f), () => Answer(slot), fontSize: 22f, display: false)
                .At(0f, 1f, new Vector2(Margin + (s % 2) * ((W - 3f * Margin) / 2f + Margin), -Ctop - 250f - (s / 2) * 108f),
                    new Vector2((W - 3f * Margin) / 2f, 84f), 0f, 1f);
            _answerButtons[s] = b;
        }
        if (_view == View.Answered) ApplyAnswered(false);
    }

    void RefreshHud()
    {
        if (Alive(_scoreT)) _scoreT.Text = HubLocale.T("Score : ", "Score: ") + HubSettings.FormatNumber(_score)
            + (_lastPoints > 0 ? "  (+" + _lastPoints + ")" : "");
        if (!Alive(_streakT)) return;
        var extra = _mode switch
        {
            QuizMode.Fradel => "  ·  ×" + Multiplier,
            QuizMode.Survie => "  ·  " + HubLocale.T("Vies : ", "Lives: ") + _lives,
            _ => "",
        };
        _streakT.Text = HubLocale.T("Série : ", "Streak: ") + _streak + extra;
    }

    /// <summary>Shows the verdict, the right answer and the explanation; the answer buttons stop taking presses.</summary>
    void ApplyAnswered(bool animate)
    {
        var r = _cur;
        if (r == null) return;
        for (var s = 0; s < 4; s++)
        {
            var b = _answerButtons[s];
            if (!Alive(b)) continue;
            b.Interactable = false;
            var rt = RectTransform.Of(b.GameObject);
            if (rt != null) rt.LocalScale = Vector3.One;
        }
        RefreshHud();
        if (Alive(_gaugeTime) && _mode == QuizMode.Fradel) _gaugeTime.Text = (int)MathF.Ceiling(_globalLeft) + " s";
        if (Alive(_play))
        {
            var verdict = r.correct ? HubLocale.T("Bonne réponse !", "Right answer!")
                : r.picked < 0 ? HubLocale.T("Temps écoulé.", "Time is up.")
                : HubLocale.T("Mauvaise réponse.", "Wrong answer.");
            var y = -Ctop - 490f;
            Line(_play, "Verdict", verdict + "  " + HubLocale.T("Réponse : ", "Answer: ") + (char)('A' + r.correctSlot) + " · " + r.ChoiceAt(r.correctSlot),
                y, 24f, r.correct ? GameUi.Ok : GameUi.Bad);
            if (r.q.Explain.Length > 0) Line(_play, "Explain", r.q.Explain, y - 44f, 20f, GameUi.Fg, 60f);
            if (!string.IsNullOrEmpty(r.q.source)) Line(_play, "Source", HubLocale.T("Source : ", "Source: ") + r.q.source, y - 108f, 16f, GameUi.Muted);
            if (_mode != QuizMode.Fradel)
            {
                var label = IsLast ? HubLocale.T("RÉSULTATS", "RESULTS") : HubLocale.T("SUIVANT", "NEXT");
                _nextButton = GameUi.NewButton(_play, "Next", label, BtnStyle.Gold, new Vector2(320f, 72f), Next, fontSize: 22f)
                    .At(1f, 0f, new Vector2(-Margin, 40f), new Vector2(320f, 72f), 1f, 0f);
            }
        }
        if (!animate) return;
        if (r.correct)
        {
            GameSfx.Play(Sfx.HhSlash, 0.8f);
            GameSfx.Play(_streak < 3 ? Sfx.Chime : Sfx.SoulCombo, 0.55f);
        }
        else GameSfx.Play(Sfx.Error, 0.9f);
    }

    void BuildResults()
    {
        var view = GameUi.Stretch(GameUi.Rect(Root, "~Results"));
        var rank = Ranks[RankIndex()];
        Line(view, "Rank", rank.Kanji + "  " + HubLocale.T(rank.Fr, rank.En), -Ctop, 40f, GameUi.GoldHi, 56f);
        Line(view, "Score", HubLocale.T("Score : ", "Score: ") + HubSettings.FormatNumber(_score), -Ctop - 80f, 28f, GameUi.Fg);
        Line(view, "Correct", HubLocale.T("Bonnes réponses : ", "Right answers: ") + _correct + " / " + _rounds.Count
            + "  ·  " + HubLocale.T("Meilleure série : ", "Best streak: ") + _bestStreak, -Ctop - 130f, 24f, GameUi.Fg);
        if (_newRecord) Line(view, "Record", HubLocale.T("Nouveau record !", "New best!"), -Ctop - 180f, 24f, GameUi.Gold);
        var again = GameUi.NewButton(view, "Again", HubLocale.T("REJOUER", "PLAY AGAIN"), BtnStyle.Orange, new Vector2(320f, 72f), () => StartRun(_mode), fontSize: 22f)
            .At(0f, 1f, new Vector2(Margin, -Ctop - 250f), new Vector2(320f, 72f), 0f, 1f);
        again.Interactable = !(_mode == QuizMode.Daily && QuizRecords.DailyDoneToday && !_probe);
        GameUi.NewButton(view, "Home", HubLocale.T("MENU QUIZ", "QUIZ MENU"), BtnStyle.Dark, new Vector2(320f, 72f), GoHome, fontSize: 22f)
            .At(0f, 1f, new Vector2(Margin + 350f, -Ctop - 250f), new Vector2(320f, 72f), 0f, 1f);
    }
}
