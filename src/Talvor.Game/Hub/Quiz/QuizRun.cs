namespace TalvorTCG.Hub.Quiz;

/// <summary>
/// One run of the quiz: its questions (a fixed plan or a shuffled deck), the clocks, the score, the streak, the lives
/// and the rank it reached. Draws nothing.
/// </summary>
public sealed class QuizRun
{
    readonly List<QuizRound> _rounds = new();
    List<QuizRound>? _plan;
    List<QuizQuestion>? _deck;
    readonly HashSet<QuizQuestion> _used = new();
    QuizRng _rng = new(7);

    public QuizMode Mode { get; private set; }
    public IReadOnlyList<QuizRound> Rounds => _rounds;
    public IReadOnlyList<QuizRound>? Plan => _plan;
    public QuizRound? Current { get; private set; }
    public int QuestionNumber { get; private set; }
    public int Score { get; private set; }
    public int Streak { get; private set; }
    public int BestStreak { get; private set; }
    public int Lives { get; private set; }
    public int Correct { get; private set; }
    public int LastPoints { get; private set; }
    public float QuestionLimit { get; private set; }
    public float QuestionLeft { get; set; }
    public float GlobalLeft { get; set; }
    public float AutoNext { get; set; }
    public bool NewRecord { get; private set; }

    /// <summary>The best score of the mode before this run.</summary>
    public int PrevBest { get; private set; }

    /// <summary>Starts a run of <paramref name="m"/> from scratch; a classic run asks from <paramref name="pool"/>; a preview draws from a seeded generator and keeps the daily untouched.</summary>
    public void Start(QuizMode m, List<QuizQuestion>? pool, bool probe)
    {
        Mode = m;
        _rounds.Clear();
        _used.Clear();
        _plan = null;
        _deck = null;
        Current = null;
        _rng = probe ? new QuizRng(7) : QuizRng.Fresh();
        LastPoints = 0;
        GlobalLeft = HubQuizScreen.FradelTime;
        Lives = 3;
        Correct = 0;
        NewRecord = false;
        QuestionNumber = 0;
        Score = 0;
        Streak = 0;
        BestStreak = 0;
        PrevBest = QuizRecords.Best(m);
        switch (m)
        {
            case QuizMode.Ecole:
                _rng.Shuffle(pool!);
                _plan = pool!.Take(HubQuizScreen.RunLength).Select(q => QuizBank.MakeRound(q, _rng)).ToList();
                break;
            case QuizMode.Daily:
                if (!probe) QuizRecords.StartDaily();
                _plan = QuizBank.DailyRounds(QuizBank.TodayKey, HubQuizScreen.RunLength);
                break;
            default:
                _deck = QuizBank.All.ToList();
                _rng.Shuffle(_deck);
                break;
        }
    }

    /// <summary>Puts the next question up with its full time; false when the plan is asked through.</summary>
    public bool NextRound()
    {
        QuizRound round;
        if (_plan != null)
        {
            if (QuestionNumber >= _plan.Count) return false;
            round = _plan[QuestionNumber];
        }
        else round = QuizBank.MakeRound(Draw(), _rng);
        round.answered = false;
        round.correct = false;
        round.picked = -1;
        round.points = 0;
        Current = round;
        QuestionLimit = LimitFor(Mode, QuestionNumber);
        QuestionNumber++;
        _rounds.Add(round);
        LastPoints = 0;
        QuestionLeft = QuestionLimit;
        return true;
    }

    /// <summary>
    /// The next question of a time-attack or survival deck: the first unused one inside the survival difficulty
    /// window, else the first unused one, else any at random; the deck starts over once every question was used.
    /// </summary>
    public QuizQuestion Draw()
    {
        var deck = _deck!;
        if (_used.Count >= deck.Count) _used.Clear();
        var (lo, hi) = Mode != QuizMode.Survie ? (1, 3) : QuestionNumber switch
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
        m == QuizMode.Survie ? HubQuizScreen.QuestionTime - 8f * MathF.Min(n / 30f, 1f) : HubQuizScreen.QuestionTime;

    /// <summary>Scores the question asked with a slot, or -1 when its time ran out, and sets the pause before the next.</summary>
    public void Answer(int slot)
    {
        var r = Current!;
        r.picked = slot;
        r.answered = true;
        r.correct = slot >= 0 && slot == r.correctSlot;
        int points;
        if (r.correct)
        {
            var d = Math.Clamp(r.q.diff, 1, 3);
            var basePoints = 100f * HubQuizScreen.DiffMult[d - 1];
            var before = Math.Max(Streak, 0);
            Streak++;
            Correct++;
            BestStreak = Math.Max(BestStreak, Streak);
            if (Mode == QuizMode.Fradel) points = (int)(basePoints * Math.Min(before / 3 + 1, 5));
            else
            {
                var frac = QuestionLimit > 0f ? Math.Clamp(QuestionLeft / QuestionLimit, 0f, 1f) : 0f;
                points = (int)MathF.Round(basePoints + 50f * frac, MidpointRounding.ToEven) + 20 * Math.Min(Streak - 1, 5);
            }
        }
        else
        {
            Streak = 0;
            if (Mode == QuizMode.Fradel) GlobalLeft = MathF.Max(0f, GlobalLeft - HubQuizScreen.FradelPenalty);
            if (Mode == QuizMode.Survie) Lives = Math.Max(0, Lives - 1);
            points = 0;
        }
        r.points = LastPoints = points;
        Score += points;
        AutoNext = r.correct ? HubQuizScreen.RightPause : HubQuizScreen.WrongPause;
    }

    /// <summary>Runs the clock on screen for <paramref name="dt"/> seconds: the run's in time attack, else the question's; the seconds left.</summary>
    public float Tick(float dt) => Mode == QuizMode.Fradel ? GlobalLeft -= dt : QuestionLeft -= dt;

    /// <summary>The time-attack clock ran out: the question left unanswered is dropped.</summary>
    public void TimeUp()
    {
        GlobalLeft = 0f;
        if (_rounds.Count > 0 && !_rounds[^1].answered) _rounds.RemoveAt(_rounds.Count - 1);
    }

    /// <summary>The time-attack factor: ×1 for the first three answers of a streak, up to ×5.</summary>
    public int Multiplier => Math.Min(Math.Max(Streak - 1, 0) / 3 + 1, 5);

    /// <summary>Whether the run ends after the answer on screen: time attack out of time, survival out of lives.</summary>
    public bool Over => (Mode == QuizMode.Fradel && GlobalLeft <= 0f) || (Mode == QuizMode.Survie && Lives < 1);

    public bool IsLast => (_plan != null && QuestionNumber >= _plan.Count) || (Mode == QuizMode.Survie && Lives < 1);

    /// <summary>Writes the run's records (a preview only works out whether it beat the best).</summary>
    public void Record(bool probe)
    {
        if (probe) NewRecord = Score > 0 && Score > PrevBest;
        else
        {
            NewRecord = QuizRecords.Submit(Mode, Score) && Score > 0;
            if (Mode == QuizMode.Daily) QuizRecords.SaveDaily(Score, Correct);
        }
    }

    public float Performance()
    {
        float p;
        if (Mode == QuizMode.Survie) p = Correct / 40f;
        else if (Mode == QuizMode.Fradel) p = Correct / 25f;
        else
        {
            var len = _plan?.Count ?? _rounds.Count;
            p = len < 1 ? 0f : Correct / (float)len;
        }
        return Math.Clamp(p, 0f, 1f);
    }

    public int RankIndex()
    {
        var perf = Performance();
        var idx = 0;
        for (var i = 0; i < HubQuizScreen.Ranks.Count; i++)
            if (HubQuizScreen.Ranks[i].Threshold <= perf) idx = i;
        return idx;
    }
}
