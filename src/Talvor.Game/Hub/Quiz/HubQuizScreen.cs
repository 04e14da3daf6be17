using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Stage;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using Sfx = TalvorTCG.UiKit.GameSfx.Id;

namespace TalvorTCG.Hub.Quiz;

/// <summary>
/// The quiz over the hub: a home view to pick a mode, the question and its answer, and the results. Runs the four
/// modes against a per-question or per-run clock, scores the answers and writes the records on this device.
/// </summary>
public sealed class HubQuizScreen : HubStageScreen
{
    public enum View { Home = 0, Asking = 1, Answered = 2, Results = 3 }

    public const string NodeName = "~Quiz";
    public const string PlayName = "~Play";
    public const int RunLength = 10;
    public const float QuestionTime = 20f;
    public const float FradelTime = 60f;
    public const float FradelPenalty = 3f;
    public const float Margin = 48f;
    public const float Ctop = 132f;
    public const float RightPause = 0.75f;
    public const float WrongPause = 1.8f;

    public static readonly float[] DiffMult = { 1f, 1.5f, 2f };

    public static readonly IReadOnlyList<(float Threshold, string Fr, string En, string Kanji)> Ranks = new[]
    {
        (0f, "Novice de l'École", "School Novice", "校"),
        (0.3f, "Pemburand sans titre", "Untitled Pemburand", "冥"),
        (0.5f, "Sentinelle titrée", "Titled Sentinel", "衛"),
        (0.7f, "Vice-gardien", "Vice-Warden", "副"),
        (0.85f, "Gardien", "Warden", "守"),
        (0.999f, "Grand gardien", "High Warden", "大"),
    };

    public static readonly Color Accent = GameUi.Orange;
    public static readonly Color Panel0 = GameUi.Hex(0x1D1724);
    public static readonly Color Panel1 = GameUi.Hex(0x0A080D);

    // the answers of the preview's run: right, right, right, wrong, ...
    static readonly bool[] ProbePattern = { true, true, true, false, true, true, true, false, true, false };

    readonly QuizRun _run = new();
    readonly QuizHome _home;
    readonly QuizHud _hud = new();
    readonly QuizGauge _gauge = new();
    readonly QuizQuestionPanel _question = new();
    readonly QuizReview _review = new();
    readonly QuizFx _fx;
    RectTransform? _play;
    Button? _backButton;
    int _lastTick = int.MaxValue;

    Action? _onClose;
    View _view = View.Home;
    bool _probe;
    bool _frozen;
    bool _animate;

    public HubQuizScreen()
    {
        _home = new QuizHome(StartRun);
        _fx = new QuizFx(this);
    }

    public View CurrentView => _view;
    public QuizMode Mode => _run.Mode;
    public IReadOnlyList<QuizRound> Rounds => _run.Rounds;
    public IReadOnlyList<QuizRound>? Plan => _run.Plan;
    public QuizRound? Current => _run.Current;
    public int QuestionNumber => _run.QuestionNumber;
    public int Score => _run.Score;
    public int Streak => _run.Streak;
    public int BestStreak => _run.BestStreak;
    public int Lives => _run.Lives;
    public int Correct => _run.Correct;
    public int LastPoints => _run.LastPoints;
    public float QuestionLimit => _run.QuestionLimit;
    public float QuestionLeft => _run.QuestionLeft;
    public float GlobalLeft => _run.GlobalLeft;
    public float AutoNext => _run.AutoNext;
    public bool NewRecord => _run.NewRecord;
    public int Multiplier => _run.Multiplier;
    public bool IsLast => _run.IsLast;

    /// <summary>The classic filter: an arc key ("all" for any) and a difficulty (0 for any); kept between runs.</summary>
    public string ArcFilter
    {
        get => _home.ArcFilter;
        set => _home.ArcFilter = value;
    }

    public int DiffFilter
    {
        get => _home.DiffFilter;
        set => _home.DiffFilter = value;
    }

    public Button? BackButton => _backButton;
    public IReadOnlyDictionary<QuizMode, Button> StartButtons => _home.StartButtons;
    public TextGraphic? PoolInfo => _home.PoolInfo;
    public IReadOnlyList<QuizSlot?> Slots => _question.Slots;

    /// <summary>The answer buttons of the question on screen, by slot (null when not built).</summary>
    public IReadOnlyList<Button?> AnswerButtons => _question.Slots.Select(s => s?.btn).ToArray();

    public Button? NextButton => _question.NextButton;
    public RectTransform? QuestionPlate => _question.QuestionPlate;
    public TextGraphic? TimeText => _gauge.TimeText;
    public GameShape? GaugeFill => _gauge.Fill;
    public Image? GaugeHead => _gauge.Head;

    /// <summary>How many times the gauge was painted (a repaint on crossing a quarter, or forced).</summary>
    public int GaugePaints => _gauge.Paints;

    public TextGraphic? ProgressText => _hud.ProgressText;
    public TextGraphic? ScoreText => _hud.ScoreText;
    public CanvasGroup? StreakGlow => _hud.StreakGlow;
    public IReadOnlyList<GameShape> LifeDots => _hud.LifeDots;

    /// <summary>The segments of the last crack, in creation order.</summary>
    public IReadOnlyList<Image> CrackSegments => _fx.CrackSegments;

    /// <summary>The review of mistakes while it is open.</summary>
    public GameModal? Review => _review.Open;

    public override bool CanRebuild => true;

    /// <summary>The quiz over the shell's overlay layer; none without a shell.</summary>
    public static HubQuizScreen? Open(HubShellController? shell, Action? onClose) =>
        Shown(OpenOn<HubQuizScreen>(shell, NodeName), onClose);

    public static HubQuizScreen? Open(RectTransform? host, Action? onClose) => Shown(OnHost(host), onClose);

    static HubQuizScreen? Shown(HubQuizScreen? screen, Action? onClose)
    {
        if (screen == null) return null;
        screen.SetUp(onClose, probe: false);
        screen._animate = true;
        screen.Rebuild();
        screen.Begin();
        return screen;
    }

    /// <summary>A quiz screen under <paramref name="host"/> in place of any earlier one there, not yet built; none without a host.</summary>
    public static HubQuizScreen? Create(RectTransform? host, Action? onClose = null, bool probe = false)
    {
        var screen = OnHost(host);
        screen?.SetUp(onClose, probe);
        return screen;
    }

    static HubQuizScreen? OnHost(RectTransform? host) =>
        OpenOn<HubQuizScreen>(host, NodeName, FindObjectOfType<HubShellController>(includeInactive: true));

    void SetUp(Action? onClose, bool probe)
    {
        _onClose = onClose;
        _probe = probe;
        _frozen = probe;
        FramePacer.RequestFullRate(this);
        GameSfx.Play(Sfx.Open, 0.7f);
    }

    protected override void OnDestroy()
    {
        FramePacer.Release(this);
        var cb = _onClose;
        _onClose = null;
        cb?.Invoke();
    }

    /// <summary>Switches the view and rebuilds the screen.</summary>
    public void Show(View v)
    {
        _view = v;
        _animate = !HubSettings.ReduceMotion && !_probe;
        ClearRoot();
        Rebuild();
    }

    public override void Rebuild()
    {
        if (Root == null || Root.IsDestroyed) return;
        _play = null;
        _hud.Reset();
        _gauge.Reset();
        _question.Reset();
        _home.Reset();
        var mode = _run.Mode;
        var playing = _view is View.Asking or View.Answered;
        var bg = playing
            ? mode switch { QuizMode.Fradel => "bg-pelworth", QuizMode.Survie => "bg-omblaris", _ => "bg-omblaris-day" }
            : "bg-omblaris";
        var kanji = _view switch { View.Home => "問", View.Results => "答", _ => QuizUi.ModeKanji(mode) };
        var grey = playing && mode == QuizMode.Survie ? 0.32f : 0.5f;
        Backdrop(bg, new Color(grey, grey, grey, 1f), A(GameUi.Orange, 0.16f), A(GameUi.Hex(0x3A2030), 0.5f), kanji, A(GameUi.Gold, 0.035f));
        BuildHeader();
        switch (_view)
        {
            case View.Asking:
            case View.Answered:
                BuildPlay();
                break;
            case View.Results:
                QuizResults.Build(Root, W, H, _run, _probe, _animate, _fx, OpenReview, GoHome, () => StartRun(_run.Mode));
                break;
            default:
                _home.Build(Root, W, H, _animate);
                break;
        }
        if (!_animate) GamePopIn.FinishAll(Root);
        _animate = false;
    }

    void BuildHeader()
    {
        var mode = _run.Mode;
        var (kicker, title) = _view switch
        {
            View.Home => (HubLocale.T("ÉCOLE BREVAIN · 問答", "BREVAIN SCHOOL · 問答"), HubLocale.T("QUIZ DES ÂMES", "QUIZ OF SOULS")),
            View.Results => (HubLocale.T("QUIZ DES ÂMES · 答", "QUIZ OF SOULS · 答"), HubLocale.T("RÉSULTATS", "RESULTS") + " · " + QuizUi.ModeTitle(mode)),
            _ => (HubLocale.T("QUIZ DES ÂMES · 問", "QUIZ OF SOULS · 問"), QuizUi.ModeTitle(mode)),
        };
        QuizUi.Txt(Root, "Kicker", kicker, GameUi.Display, 18f, GameUi.Gold, TextAlignment.Left, 5f)
            .At(0f, 1f, new Vector2(60f, -30f), new Vector2(1000f, 26f), 0f, 1f);
        var t = QuizUi.Txt(Root, "Title", title, GameUi.Display, 52f, Color.White, TextAlignment.Left, 3f, shadow: true, min: 30f, max: 52f)
            .At(0f, 1f, new Vector2(56f, -54f), new Vector2(W - 420f, 64f), 0f, 1f);
        t.MaxVisibleLines = 1;
        GameUi.FireFoil(t);
        var back = _view switch
        {
            View.Home => HubLocale.T("RETOUR", "BACK"),
            View.Results => HubLocale.T("MENU QUIZ", "QUIZ MENU"),
            _ => HubLocale.T("QUITTER", "QUIT"),
        };
        _backButton = GameUi.NewButton(Root, "Back", back, BtnStyle.Dark, new Vector2(260f, 64f), OnEscape, fontSize: 20f)
            .At(1f, 1f, new Vector2(-48f, -34f), new Vector2(260f, 64f), 1f, 1f);
    }

    void BuildPlay()
    {
        _play = GameUi.Stretch(GameUi.Rect(Root, PlayName));
        _hud.Build(_play, W, _run.Mode);
        float p;
        if (_run.Mode == QuizMode.Fradel) p = _run.GlobalLeft / FradelTime;
        else if (_run.QuestionLimit > 0f) p = _run.QuestionLeft / _run.QuestionLimit;
        else p = _view == View.Answered ? 0f : 1f;
        _gauge.Build(_play, W, p, _run.Mode == QuizMode.Fradel ? _run.GlobalLeft : _run.QuestionLeft);
        BuildQuestion();
        if (_view == View.Answered) ApplyAnswered(false);
        _hud.Refresh(_run);
    }

    void BuildQuestion() =>
        _question.Build(GameUi.Stretch(GameUi.Rect(_play, "~Q")), _run, W, H, _view == View.Asking, _animate, Answer);

    /// <summary>Builds the question area again for the round on screen; the strip and the gauge stay.</summary>
    void RebuildQuestion()
    {
        if (!QuizUi.Alive(_play))
        {
            Show(View.Asking);
            return;
        }
        if (_play.GameObject.FindChild("~Q") is { } old)
        {
            old.Name = "~QOld";
            old.SetActive(false);
            Destroy(old);
        }
        _question.Reset();
        BuildQuestion();
        _hud.Refresh(_run);
        SetGauge(_run.Mode == QuizMode.Fradel ? _run.GlobalLeft / FradelTime : 1f, true);
    }

    /// <summary>Sets the gauge to a fraction of time left: no fill at 0.004 or below, no head from 0.999, a repaint on crossing a quarter or when forced.</summary>
    public void SetGauge(float p, bool force) => _gauge.Set(p, force);

    /// <summary>Shows the answer on screen; with <paramref name="animate"/> its sound and effect.</summary>
    void ApplyAnswered(bool animate)
    {
        var r = _run.Current;
        if (r == null) return;
        var live = !HubSettings.ReduceMotion && !_probe;
        _question.ShowAnswered(_run, live, _animate || (_view == View.Answered && live), Next);
        _hud.Refresh(_run);
        if (_run.Mode == QuizMode.Fradel)
        {
            SetGauge(_run.GlobalLeft / FradelTime, false);
            _gauge.ShowTime(Math.Max(0, (int)MathF.Ceiling(_run.GlobalLeft)) + " s");
        }
        if (!animate) return;
        var slots = _question.Slots;
        if (r.correct)
        {
            GameSfx.Play(Sfx.HhSlash, 0.8f);
            GameSfx.Play(_run.Streak < 3 ? Sfx.Chime : Sfx.SoulCombo, 0.55f);
            var (pos, size) = _question.SlashArea;
            _fx.Start(_fx.Slash(_play, slots[r.correctSlot], pos, size));
        }
        else
        {
            GameSfx.Play(Sfx.Error, 0.9f);
            _fx.Start(_fx.Crack(_play, r.picked >= 0 ? slots[r.picked]?.rt : _question.QuestionPlate));
        }
    }

    void StopFx() => _fx.Stop(_play, Root);

    /// <summary>Starts a run of <paramref name="m"/>; nothing for an empty bank, an empty classic pool or a daily already played today.</summary>
    public void StartRun(QuizMode m)
    {
        if (QuizBank.All.Count == 0) return;
        if (m == QuizMode.Daily && QuizRecords.DailyDoneToday && !_probe) return;
        List<QuizQuestion>? pool = null;
        if (m == QuizMode.Ecole)
        {
            pool = QuizBank.Pool(_home.ArcFilter, _home.DiffFilter);
            if (pool.Count == 0) return;
        }
        _run.Start(m, pool, _probe);
        GameSfx.Play(Sfx.MatchReady, 0.7f);
        NextQuestion();
    }

    public void NextQuestion()
    {
        StopFx();
        if (!_run.NextRound())
        {
            Finish();
            return;
        }
        _lastTick = int.MaxValue;
        if (_view is View.Asking or View.Answered)
        {
            _view = View.Asking;
            _animate = !HubSettings.ReduceMotion && !_probe;
            RebuildQuestion();
            _animate = false;
        }
        else Show(View.Asking);
        var fradel = _run.Mode == QuizMode.Fradel;
        GameSfx.Play(fradel ? Sfx.Whoosh : Sfx.Page, fradel ? 0.35f : 0.55f);
    }

    /// <summary>
    /// The next question of a time-attack or survival deck: the first unused one inside the survival difficulty
    /// window, else the first unused one, else any at random; the deck starts over once every question was used.
    /// </summary>
    public QuizQuestion Draw() => _run.Draw();

    /// <summary>Seconds for question n + 1 (n asked before): 20, falling in survival to 12 from the 31st on.</summary>
    public static float LimitFor(QuizMode m, int n) => QuizRun.LimitFor(m, n);

    /// <summary>Answers the question on screen with a slot, or -1 when its time ran out.</summary>
    public void Answer(int slot)
    {
        if (_view != View.Asking || _run.Current == null) return;
        _run.Answer(slot);
        _view = View.Answered;
        ApplyAnswered(!_probe);
    }

    /// <summary>Goes on after an answer: the next question, or the results when the run is over.</summary>
    public void Next()
    {
        if (_view != View.Answered) return;
        if (_run.Over) Finish();
        else NextQuestion();
    }

    /// <summary>Ends the run: the records are written (not for a preview) and the results shown.</summary>
    public void Finish()
    {
        StopFx();
        _run.Record(_probe);
        Show(View.Results);
        GameSfx.Play(_run.RankIndex() < 3 ? Sfx.Reward : Sfx.Achievement, 0.8f);
        if (_run.NewRecord && !_probe) _fx.Start(QuizFx.DelayedSfx(Sfx.Unlock, 0.7f));
    }

    public float Performance() => _run.Performance();

    public int RankIndex() => _run.RankIndex();

    /// <summary>Opens the mistakes of the run in a scrolling modal, one card each; nothing without a mistake.</summary>
    public void OpenReview() => _review.Show(Root, W, _run.Rounds);

    public void GoHome()
    {
        StopFx();
        Show(View.Home);
    }

    public override void OnEscape()
    {
        switch (_view)
        {
            case View.Asking:
            case View.Answered:
                AskQuit();
                break;
            case View.Results:
                StopFx();
                Show(View.Home);
                break;
            default:
                Close();
                break;
        }
    }

    /// <summary>Asks before leaving a run; quitting a daily keeps the score reached so far as the day's result.</summary>
    public void AskQuit()
    {
        if (GameModal.AnyOpen || Root == null || Root.IsDestroyed) return;
        var modal = GameModal.Open(Root.Parent ?? Root, HubLocale.T("QUIZ DES ÂMES", "QUIZ OF SOULS"), HubLocale.T("ABANDONNER ?", "QUIT?"),
            new Vector2(900f, 420f), "退", footer: true);
        var daily = _run.Mode == QuizMode.Daily;
        var body = daily
            ? HubLocale.T("Le défi du jour ne se joue qu'une fois : si tu pars maintenant, ta tentative est perdue.",
                "The daily challenge is played once: leave now and today's attempt is gone.")
            : HubLocale.T("La partie en cours sera perdue.", "The current run will be lost.");
        var t = GameUi.Text(modal.Body, "Text", body, GameUi.Body, 22f, GameUi.Fg, TextAlignment.Center);
        GameUi.Stretch(t.RectTransform, 20f, 10f, 20f, 10f);
        t.WordWrap = true;
        modal.AddButton(HubLocale.T("CONTINUER", "KEEP PLAYING"), BtnStyle.Dark, 280f, modal.Close, 72f);
        modal.AddButton(HubLocale.T("QUITTER", "QUIT"), BtnStyle.Danger, 240f, () =>
        {
            modal.Close();
            if (_run.Mode == QuizMode.Daily && !_probe) QuizRecords.SaveDaily(_run.Score, _run.Correct);
            GoHome();
        }, 72f);
    }

    protected override void Update()
    {
        base.Update();
        var dt = Time.UnscaledDeltaTime;
        if (_frozen || Closing || Root == null || Root.IsDestroyed || GameModal.AnyOpen) return;
        var fradel = _run.Mode == QuizMode.Fradel;
        if (_view == View.Answered)
        {
            if (fradel)
            {
                _run.AutoNext -= dt;
                if (_run.AutoNext <= 0f) Next();
            }
            else if (Input.GetKeyDown(KeyCode.Enter) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Space)) Next();
            return;
        }
        if (_view != View.Asking) return;
        var left = _run.Tick(dt);
        var shown = (int)MathF.Ceiling(MathF.Max(left, 0f));
        if (shown != _lastTick)
        {
            if (shown is >= 1 and <= 5 && _lastTick != int.MaxValue) GameSfx.Play(Sfx.Tick, 0.8f);
            _lastTick = shown;
            _gauge.ShowTime(shown + " s");
        }
        SetGauge(fradel ? left / FradelTime : _run.QuestionLimit > 0f ? left / _run.QuestionLimit : 0f, false);
        if (left <= 0f)
        {
            if (fradel)
            {
                _run.TimeUp();
                Finish();
            }
            else Answer(-1);
            return;
        }
        var slot = PressedSlot();
        if (slot >= 0) Answer(slot);
    }

    static readonly KeyCode[][] SlotKeys =
    {
        new[] { KeyCode.Digit1, KeyCode.Keypad1, KeyCode.A },
        new[] { KeyCode.Digit2, KeyCode.Keypad2, KeyCode.B },
        new[] { KeyCode.Digit3, KeyCode.Keypad3, KeyCode.C },
        new[] { KeyCode.Digit4, KeyCode.Keypad4, KeyCode.D },
    };

    static int PressedSlot()
    {
        for (var s = 0; s < SlotKeys.Length; s++)
            foreach (var k in SlotKeys[s])
                if (Input.GetKeyDown(k)) return s;
        return -1;
    }

    /// <summary>
    /// A frozen quiz under <paramref name="host"/>: the home view (step 0, or no question), the first question with
    /// 62 % of its time left (1), a wrong answer at 48 % (2), the results of a seeded run (3) and their review (4).
    /// </summary>
    public static HubQuizScreen? ProbePreview(RectTransform? host, int step)
    {
        var s = Create(host, null, probe: true);
        if (s == null) return null;
        s._frozen = true;
        // a still picture: shown at once, without the fade-in
        if (s.Fade != null) s.Fade.Alpha = 1f;
        if (step <= 0 || QuizBank.All.Count == 0)
        {
            s.Rebuild();
            return s;
        }
        s._home.ArcFilter = "all";
        s._home.DiffFilter = 0;
        s.StartRun(QuizMode.Ecole);
        var run = s._run;
        if (run.Current == null) return s;
        if (step <= 2)
        {
            var p = step == 1 ? 0.62f : 0.48f;
            run.QuestionLeft = p * run.QuestionLimit;
            s.SetGauge(p, true);
            s._gauge.ShowTime((int)MathF.Ceiling(run.QuestionLeft) + " s");
            if (step == 2) s.Answer((run.Current.correctSlot + 1) % 4);
            return s;
        }
        var rounds = run.Plan?.Count ?? 0;
        for (var i = 0; i < rounds; i++)
        {
            if (i > 0) s.NextQuestion();
            var r = run.Current!;
            run.QuestionLeft = (0.35f + 0.05f * (i % 5)) * run.QuestionLimit;
            s.Answer(ProbePattern[i % 10] ? r.correctSlot : (r.correctSlot + 1 + i % 3) % 4);
        }
        s.Finish();
        if (step >= 4) s.OpenReview();
        return s;
    }

    /// <summary>Builds the results again with their entrance, for a capture of the stamp and the rolling score.</summary>
    internal void ReplayResultsForCapture()
    {
        StopFx();
        _view = View.Results;
        ClearRoot();
        _animate = true;
        Rebuild();
    }
}
