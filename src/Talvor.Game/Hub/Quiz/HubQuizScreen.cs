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
public sealed partial class HubQuizScreen : HubStageScreen
{
    public enum View { Home = 0, Asking = 1, Answered = 2, Results = 3 }

    public const string NodeName = "~Quiz";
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

    QuizMode _mode;
    readonly List<QuizRound> _rounds = new();
    List<QuizRound>? _plan;
    List<QuizQuestion>? _deck;
    readonly HashSet<QuizQuestion> _used = new();
    QuizRng _rng = new(7);
    QuizRound? _cur;
    int _qNum;
    int _score;
    int _streak;
    int _bestStreak;
    int _lives;
    int _correct;
    int _lastPoints;
    float _qLimit;
    float _qLeft;
    float _globalLeft;
    float _autoNext;
    int _lastTick = int.MaxValue;
    bool _newRecord;
    int _prevBest;

    Action? _onClose;
    View _view = View.Home;
    bool _probe;
    bool _frozen;
    bool _animate;
    string _arc = "all";
    int _diff;

    public View CurrentView => _view;
    public QuizMode Mode => _mode;
    public IReadOnlyList<QuizRound> Rounds => _rounds;
    public IReadOnlyList<QuizRound>? Plan => _plan;
    public QuizRound? Current => _cur;
    public int QuestionNumber => _qNum;
    public int Score => _score;
    public int Streak => _streak;
    public int BestStreak => _bestStreak;
    public int Lives => _lives;
    public int Correct => _correct;
    public int LastPoints => _lastPoints;
    public float QuestionLimit => _qLimit;
    public float QuestionLeft => _qLeft;
    public float GlobalLeft => _globalLeft;
    public float AutoNext => _autoNext;
    public bool NewRecord => _newRecord;

    /// <summary>The classic filter: an arc key ("all" for any) and a difficulty (0 for any); kept between runs.</summary>
    public string ArcFilter
    {
        get => _arc;
        set => _arc = string.IsNullOrEmpty(value) ? "all" : value;
    }

    public int DiffFilter
    {
        get => _diff;
        set => _diff = Math.Clamp(value, 0, 3);
    }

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
        ResetPlayRefs();
        var playing = _view is View.Asking or View.Answered;
        var bg = playing
            ? _mode switch { QuizMode.Fradel => "bg-pelworth", QuizMode.Survie => "bg-omblaris", _ => "bg-omblaris-day" }
            : "bg-omblaris";
        var kanji = _view switch { View.Home => "問", View.Results => "答", _ => ModeKanji(_mode) };
        var grey = playing && _mode == QuizMode.Survie ? 0.32f : 0.5f;
        Backdrop(bg, new Color(grey, grey, grey, 1f), A(GameUi.Orange, 0.16f), A(GameUi.Hex(0x3A2030), 0.5f), kanji, A(GameUi.Gold, 0.035f));
        BuildHeader();
        switch (_view)
        {
            case View.Asking:
            case View.Answered:
                BuildPlay();
                break;
            case View.Results:
                BuildResults();
                break;
            default:
                BuildHome();
                break;
        }
        if (!_animate) GamePopIn.FinishAll(Root);
        _animate = false;
    }

    /// <summary>Starts a run of <paramref name="m"/>; nothing for an empty bank, an empty classic pool or a daily already played today.</summary>
    public void StartRun(QuizMode m)
    {
        if (QuizBank.All.Count == 0) return;
        if (m == QuizMode.Daily && QuizRecords.DailyDoneToday && !_probe) return;
        List<QuizQuestion>? pool = null;
        if (m == QuizMode.Ecole)
        {
            pool = QuizBank.Pool(_arc, _diff);
            if (pool.Count == 0) return;
        }
        _mode = m;
        _rounds.Clear();
        _used.Clear();
        _plan = null;
        _deck = null;
        _cur = null;
        _rng = _probe ? new QuizRng(7) : QuizRng.Fresh();
        _lastPoints = 0;
        _globalLeft = FradelTime;
        _lives = 3;
        _correct = 0;
        _newRecord = false;
        _qNum = 0;
        _score = 0;
        _streak = 0;
        _bestStreak = 0;
        _prevBest = QuizRecords.Best(m);
        switch (m)
        {
            case QuizMode.Ecole:
                _rng.Shuffle(pool!);
                _plan = pool!.Take(RunLength).Select(q => QuizBank.MakeRound(q, _rng)).ToList();
                break;
            case QuizMode.Daily:
                if (!_probe) QuizRecords.StartDaily();
                _plan = QuizBank.DailyRounds(QuizBank.TodayKey, RunLength);
                break;
            default:
                _deck = QuizBank.All.ToList();
                _rng.Shuffle(_deck);
                break;
        }
        GameSfx.Play(Sfx.MatchReady, 0.7f);
        NextQuestion();
    }

    public void NextQuestion()
    {
        StopFx();
        QuizRound round;
        if (_plan != null)
        {
            if (_qNum >= _plan.Count)
            {
                Finish();
                return;
            }
            round = _plan[_qNum];
        }
        else round = QuizBank.MakeRound(Draw(), _rng);
        round.answered = false;
        round.correct = false;
        round.picked = -1;
        round.points = 0;
        _cur = round;
        _qLimit = LimitFor(_mode, _qNum);
        _qNum++;
        _rounds.Add(round);
        _lastPoints = 0;
        _qLeft = _qLimit;
        _lastTick = int.MaxValue;
        if (_view is View.Asking or View.Answered)
        {
            _view = View.Asking;
            _animate = !HubSettings.ReduceMotion && !_probe;
            RebuildQuestion();
            _animate = false;
        }
        else Show(View.Asking);
        GameSfx.Play(_mode == QuizMode.Fradel ? Sfx.Whoosh : Sfx.Page, _mode == QuizMode.Fradel ? 0.35f : 0.55f);
    }

    /// <summary>
    /// The next question of a time-attack or survival deck: the first unused one inside the survival difficulty
    /// window, else the first unused one, else any at random; the deck starts over once every question was used.
    /// </summary>
    public QuizQuestion Draw()
    {
        var deck = _deck!;
        if (_used.Count >= deck.Count) _used.Clear();
        var (lo, hi) = _mode != QuizMode.Survie ? (1, 3) : _qNum switch
        {
            < 5 => (1, 1),
            < 12 => (1, 2),
            < 20 => (2, 3),
            _ => (3, 3),
        };
        var found = deck.FirstOrDefault(q => !_used.Contains(q) && q.diff >= lo && q.diff <= hi)
            ?? deck.FirstOrDefault(q => !_used.Contains(q));
        if (found == null) return deck[_rng.Range(deck.Count)];
        _used.Add(found);
        return found;
    }

    /// <summary>Seconds for question n + 1 (n asked before): 20, falling in survival to 12 from the 31st on.</summary>
    public static float LimitFor(QuizMode m, int n) =>
        m == QuizMode.Survie ? QuestionTime - 8f * MathF.Min(n / 30f, 1f) : QuestionTime;

    /// <summary>Answers the question on screen with a slot, or -1 when its time ran out.</summary>
    public void Answer(int slot)
    {
        if (_view != View.Asking || _cur == null) return;
        var r = _cur;
        r.picked = slot;
        r.answered = true;
        r.correct = slot >= 0 && slot == r.correctSlot;
        int points;
        if (r.correct)
        {
            var d = Math.Clamp(r.q.diff, 1, 3);
            var basePoints = 100f * DiffMult[d - 1];
            var before = Math.Max(_streak, 0);
            _streak++;
            _correct++;
            _bestStreak = Math.Max(_bestStreak, _streak);
            if (_mode == QuizMode.Fradel) points = (int)(basePoints * Math.Min(before / 3 + 1, 5));
            else
            {
                var frac = _qLimit > 0f ? Math.Clamp(_qLeft / _qLimit, 0f, 1f) : 0f;
                points = (int)MathF.Round(basePoints + 50f * frac, MidpointRounding.ToEven) + 20 * Math.Min(_streak - 1, 5);
            }
        }
        else
        {
            _streak = 0;
            if (_mode == QuizMode.Fradel) _globalLeft = MathF.Max(0f, _globalLeft - FradelPenalty);
            if (_mode == QuizMode.Survie) _lives = Math.Max(0, _lives - 1);
            points = 0;
        }
        r.points = _lastPoints = points;
        _score += points;
        _view = View.Answered;
        _autoNext = r.correct ? RightPause : WrongPause;
        ApplyAnswered(!_probe);
    }

    /// <summary>The time-attack factor: ×1 for the first three answers of a streak, up to ×5.</summary>
    public int Multiplier => Math.Min(Math.Max(_streak - 1, 0) / 3 + 1, 5);

    /// <summary>Goes on after an answer: the next question, or the results when the run is over.</summary>
    public void Next()
    {
        if (_view != View.Answered) return;
        if ((_mode == QuizMode.Fradel && _globalLeft <= 0f) || (_mode == QuizMode.Survie && _lives < 1)) Finish();
        else NextQuestion();
    }

    public bool IsLast => (_plan != null && _qNum >= _plan.Count) || (_mode == QuizMode.Survie && _lives < 1);

    /// <summary>Ends the run: the records are written (not for a preview) and the results shown.</summary>
    public void Finish()
    {
        StopFx();
        if (_probe) _newRecord = _score > 0 && _score > _prevBest;
        else
        {
            _newRecord = QuizRecords.Submit(_mode, _score) && _score > 0;
            if (_mode == QuizMode.Daily) QuizRecords.SaveDaily(_score, _correct);
        }
        Show(View.Results);
        GameSfx.Play(RankIndex() < 3 ? Sfx.Reward : Sfx.Achievement, 0.8f);
        if (_newRecord && !_probe) StartFx(DelayedSfx(Sfx.Unlock, 0.7f));
    }

    public float Performance()
    {
        float p;
        if (_mode == QuizMode.Survie) p = _correct / 40f;
        else if (_mode == QuizMode.Fradel) p = _correct / 25f;
        else
        {
            var len = _plan?.Count ?? _rounds.Count;
            p = len < 1 ? 0f : _correct / (float)len;
        }
        return Math.Clamp(p, 0f, 1f);
    }

    public int RankIndex()
    {
        var perf = Performance();
        var idx = 0;
        for (var i = 0; i < Ranks.Count; i++)
            if (Ranks[i].Threshold <= perf) idx = i;
        return idx;
    }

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
        var body = _mode == QuizMode.Daily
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
            if (_mode == QuizMode.Daily && !_probe) QuizRecords.SaveDaily(_score, _correct);
            GoHome();
        }, 72f);
    }

    protected override void Update()
    {
        base.Update();
        var dt = Time.UnscaledDeltaTime;
        if (_frozen || Closing || Root == null || Root.IsDestroyed || GameModal.AnyOpen) return;
        if (_view == View.Answered)
        {
            if (_mode == QuizMode.Fradel)
            {
                _autoNext -= dt;
                if (_autoNext <= 0f) Next();
            }
            else if (Input.GetKeyDown(KeyCode.Enter) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Space)) Next();
            return;
        }
        if (_view != View.Asking) return;
        float left;
        if (_mode == QuizMode.Fradel) left = _globalLeft -= dt;
        else left = _qLeft -= dt;
        var shown = (int)MathF.Ceiling(MathF.Max(left, 0f));
        if (shown != _lastTick)
        {
            if (shown is >= 1 and <= 5 && _lastTick != int.MaxValue) GameSfx.Play(Sfx.Tick, 0.8f);
            _lastTick = shown;
            if (Alive(_gaugeTime)) _gaugeTime.Text = shown + " s";
        }
        SetGauge(_mode == QuizMode.Fradel ? left / FradelTime : _qLimit > 0f ? left / _qLimit : 0f, false);
        if (left <= 0f)
        {
            if (_mode == QuizMode.Fradel)
            {
                _globalLeft = 0f;
                if (_rounds.Count > 0 && !_rounds[^1].answered) _rounds.RemoveAt(_rounds.Count - 1);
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

    static bool Alive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Component? c) => c != null && !c.IsDestroyed;
}
