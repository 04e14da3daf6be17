/*
 * Runs a chain of timed duels, each decided by one number, _g: 0 is the player's end and 1 the
 * foe's. Tick moves _state from intro (0) to clash (1) to won (2) or lost (3), after which
 * AfterDuel starts the next duel, repeats the same one or ends the run. During the clash ClashStep
 * drags _g down and spawns rings, while pointer events and RingUpdate judge those rings and shift
 * _g in jumps. The end thresholds are tested only in ClashStep, so a jump made by a tap takes
 * effect at the next step. StartDuel relies on the scene that Build creates first.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Games;

/// <summary>
/// The rhythm clash: the player's beam against a foe's. Rings close on their targets on the foe's beat; tapping as
/// one closes pushes the clash point towards the foe, who pushes back harder as the duel goes on and in surges.
/// Holding charges the Tovrel, a three-second burst, twice per duel. Five foes of rising tempo, two souls per run.
/// </summary>
public sealed partial class ZolvClashStage : ArcadeStage
{
    /// <summary>The game's definition, registered with the local games.</summary>
    public static readonly ArcadeGameDef Def = new()
    {
        id = "zolv-clash",
        cat = "skill",
        kanji = "撃",
        accent = GameUi.Hex(0x5EC8FF),
        title = "CHOC DES ZUBRANE",
        tag = "RYTHME · TOVREL",
        zone = "VARNHOLT · QUILLMERE",
        cta = "LIBÉRER LE VOLKAME",
        desc = "Ton rayon contre celui de ton adversaire : au rythme de tes frappes, le point de choc recule jusqu'à lui.",
        rules = "Touche l'écran quand l'anneau se referme sur sa cible : PARFAIT pousse fort, BIEN un peu, RATÉ te fait reculer.\nMaintiens sans toucher pour charger le Tovrel, puis relâche : rayon noir, 2 fois par duel.\nCinq duels, deux âmes : Thrommel, Duskoran, Vennick, Pallox, Ombrecht.",
    };

    /// <summary>
    /// Ring age, in seconds, at which a tap has zero error; ages count up from 0 at the spawn.
    /// </summary>
    public const float Approach = 1f;
    public const float PerfectWin = 0.075f;
    /// <summary>
    /// Largest accepted error either way. The early limit is age 0.7, but the late one is cut from
    /// 1.3 to 1.28 because MissAge retires the ring first.
    /// </summary>
    public const float HitWin = 0.3f;
    /// <summary>
    /// Counted only once HoldTap has passed, so a full charge from empty takes about 0.22 + 1.15 =
    /// 1.37 s of holding.
    /// </summary>
    public const float ChargeTime = 1.15f;
    /// <summary>
    /// Splits a tap from a hold: a shorter press that hit nothing is a fumble, a longer one costs
    /// nothing.
    /// </summary>
    public const float HoldTap = 0.22f;
    public const int RingCount = 4;
    public const int SparkCount = 48;
    public const int WaveCount = 4;
    public const int StartLives = 2;
    public const int BurstsPerDuel = 2;
    public const float BurstSeconds = 3f;
    public const float IntroSeconds = 1.7f;
    public const float OutroSeconds = 2.3f;
    public const float MissAge = 1.28f;
    public const float FirstSurge = 7f;
    public const float SurgeSeconds = 1.9f;
    public const int DuelCount = 5;
    // timing errors are compared with this slack so that 0.075 s off is still perfect in single precision
    const float Slack = 1e-5f;
    const string BurstGlyphs = "黒雷天撃";

    /// <summary>One foe of the run: names, art ids, beam colours and tempo.</summary>
    public sealed record Foe(string name, string rank, string rankEn, string tech, string kanji, string hero, string card, string bg,
        Color body, Color edge, Color core, float bpm, float push, float skip, float hz);

    /// <summary>
    /// Array order is the order of the run, and its length must equal DuelCount, which the labels
    /// use. push is the drift of the clash point per second, and skip the chance that a beat brings
    /// no ring: 0.30 leaves about 70% of beats with one. A bpm of 92 spaces beats 0.65 s apart, 124
    /// about 0.48 s.
    /// </summary>
    public static readonly Foe[] Foes =
    {
        new("THROMMEL", "DÉCIMA QUORVANE", "DÉCIMA QUORVANE", "ZOLV", "怒", "", "", "bg-sarvendell-dunes", C(0xFF7A4A), C(0xFF2A1A), C(0xFFF0D8), 92f, 0.026f, 0.30f, 3f),
        new("DUSKORAN", "ZIDER QUORVANE", "ZIDER QUORVANE", "HALVORZAN", "豹", "duskoran", "duskoran", "bg-sarvendell", C(0x58C4FF), C(0x1F7CFF), C(0xEAF8FF), 100f, 0.034f, 0.22f, 2f),
        new("VENNICK", "CUARTA QUORVANE", "CUARTA QUORVANE", "SKEVRANT", "黒", "", "vennick", "bg-varnholt", C(0x0C1A14), C(0x3DFFA0), C(0x9DFFD0), 108f, 0.042f, 0.15f, 1.4f),
        new("PALLOX", "PRIMERA QUORVANE", "PRIMERA QUORVANE", "PELLIRATH", "狼", "", "pallox", "bg-sarvendell-dunes", C(0xC8D4FF), C(0x8AA0FF), C(0xFFFFFF), 116f, 0.05f, 0.08f, 9f),
        new("OMBRECHT", "ROI DES BRELAM", "BRELAM KING", "CORVADIS", "血", "ombrecht", "ombrecht", "bg-quillmere", C(0x8A0F2C), C(0xFF3A5E), C(0xFFC0CC), 124f, 0.058f, 0f, 1.2f),
    };

    /// <summary>One ring slot.</summary>
    public struct RingState
    {
        /// <summary>
        /// Slot in use; it stays set while a judged ring fades, so the slot cannot be reused until
        /// the fade is over.
        /// </summary>
        public bool on;
        public bool judged;
        /// <summary>
        /// Age in seconds, which stops advancing once the ring is judged; fade then counts instead.
        /// </summary>
        public float t;
        public float fade;
        public Vector2 pos;
    }

    /// <summary>
    /// Four slots cover the fastest foe: a missed ring occupies its slot for 1.28 + 0.25 = 1.53 s,
    /// and beats 0.48 s apart put at most four in that span.
    /// </summary>
    readonly RingState[] _rings = new RingState[RingCount];
    int _duel;
    int _lives = StartLives;
    /// <summary>
    /// 0 intro, 1 clash, 2 duel won, 3 duel lost. Taps and misses count only in 1.
    /// </summary>
    int _state;
    float _phaseT;
    float _clashT;
    /// <summary>
    /// The clash point used by the rules, held within 0 and 1 during the clash; the outro alone
    /// slides it slightly beyond.
    /// </summary>
    float _g = 0.5f;
    float _c = 0.5f;
    float _hot;
    float _beatT;
    /// <summary>
    /// Counts rings spawned, not beats elapsed, so skipped beats do not break the placement
    /// pattern.
    /// </summary>
    float _beatIdx;
    float _holdT;
    float _charge;
    float _burstT;
    float _surgeCd;
    float _surgeT;
    float _judgeT = -1f;
    float _hintT;
    bool _down;
    bool _hitOnDown;
    bool _chargeFull;
    int _bursts = BurstsPerDuel;
    int _combo;
    int _bestCombo;
    int _perfects;
    int _goods;
    int _misses;
    float _score;
    /// <summary>
    /// Last values written to the labels, so text is rebuilt only on a change; -1 matches no real
    /// value at the start.
    /// </summary>
    int _hudScore = -1, _hudCombo = -1, _hudLives = -1, _hudDuel = -1, _lblKey = -1;
    bool _ended;

    /// <summary>The rules' random source (ring skips and surge cooldowns); the effects draw from their own.</summary>
    internal Random Rules { get; set; } = new();

    static Color C(int hex) => GameUi.Hex(hex);

    static Color Lighter(Color c, float t) => GameUi.Mix(c, Color.White, t) with { A = c.A };

    /// <summary>The current foe.</summary>
    public Foe F => Foes[Math.Clamp(_duel, 0, Foes.Length - 1)];

    // presentation durations follow the animation pace
    static float Pace => HubSettings.AnimPace;

    public int Duel => _duel;
    public int Lives => _lives;
    public int State => _state;
    public float Clash => _g;
    public float Shown => _c;
    public float Charge => _charge;
    public float BurstLeft => _burstT;
    public int BurstsLeft => _bursts;
    public int Combo => _combo;
    public int Perfects => _perfects;
    public int Goods => _goods;
    public int Misses => _misses;
    public float Score => _score;
    /// <summary>
    /// Exposes the live array, so a reader sees the slots change as the duel runs.
    /// </summary>
    public IReadOnlyList<RingState> Rings => _rings;

    /// <summary>0 without a surge; half-strength warning over its first 0.6 s, then 1.</summary>
    public float SurgeLevel
    {
        get
        {
            if (_surgeT <= 0f) return 0f;
            var e = SurgeSeconds - _surgeT;
            return e < 0.6f ? e / 0.6f * 0.5f : 1f;
        }
    }

    /// <summary>n with its thousands separated by single spaces.</summary>
    public static string Grouped(int n) => n.ToString("N0", CultureInfo.InvariantCulture).Replace(",", " ", StringComparison.Ordinal);

    /// <summary>The score as shown: rounded to the nearest integer, halves to even.</summary>
    public static int Rounded(float score) => (int)Math.Round((double)score, MidpointRounding.ToEven);

    /// <summary>
    /// BuildScene has to come before StartDuel, which hides rings and dresses the scene. No banner
    /// is shown here; Begin starts the first duel again with one.
    /// </summary>
    protected override void Build()
    {
        FramePacer.RequestFullRate(this);
        BuildScene();
        StartDuel(0, false);
        Hud(true);
    }

    protected override void Begin()
    {
        _duel = 0;
        _lives = StartLives;
        _score = 0f;
        _bestCombo = _perfects = _goods = _misses = 0;
        _ended = false;
        StartDuel(0, true);
    }

    /// <summary>
    /// Resets what belongs to one attempt. Score, souls, best combo and the hit counts are left
    /// alone, so they carry over into the next duel or a retry, while bursts are refilled each
    /// time.
    /// </summary>
    void StartDuel(int i, bool banner)
    {
        _duel = Math.Clamp(i, 0, Foes.Length - 1);
        _state = 0;
        _bursts = BurstsPerDuel;
        _combo = 0;
        _chargeFull = _down = false;
        _phaseT = _clashT = 0f;
        _g = _c = 0.5f;
        _hot = 0f;
        // The first beat falls 0.9 s into the clash, not the intro, so the first ring can be hit
        // perfectly at about 1.9 s at the earliest.
        _beatT = 0.9f;
        _beatIdx = 0f;
        _holdT = _charge = _burstT = 0f;
        _surgeCd = FirstSurge;
        _surgeT = 0f;
        for (var k = 0; k < RingCount; k++)
        {
            _rings[k] = default;
            HideRing(k);
        }
        DressScene();
        if (banner)
        {
            var e = F.edge;
            // An edge colour whose brightest channel is under 0.45 would make a dim title, so the
            // core colour replaces it. The listed foes each have a full channel in their edge and
            // take the lightened edge.
            var col = MathF.Max(e.R, MathF.Max(e.G, e.B)) < 0.45f ? F.core : Lighter(e, 0.25f);
            Banner(F.name, FoeSub(), col, IntroSeconds * Pace);
            GameSfx.Play(GameSfx.Id.HhZolvCharge, 0.7f);
        }
        // The hint belongs to the first duel; 99 is beyond the 9 s at which Hud hides it.
        _hintT = _duel == 0 ? 0f : 99f;
        Hud(true);
    }

    string FoeSub() => F.tech + "  ·  " + HubLocale.T(F.rank, F.rankEn);

    protected override void Tick(float dt)
    {
        if (_ended) return;
        if (_frozen)
        {
            // While frozen the visuals keep moving but the rules stand still. Restoring _judgeT
            // undoes any ageing by Visuals, so the judgement text holds its moment.
            var judge = _judgeT;
            Visuals(dt);
            _judgeT = judge;
            return;
        }
        _phaseT += dt;
        _hot = MathF.Max(0f, _hot - 2.8f * dt);
        _hintT += dt;
        if (_state == 0)
        {
            // The clash begins on the next tick, since this one still returns through the intro
            // branch.
            if (_phaseT >= IntroSeconds * Pace)
            {
                _state = 1;
                _phaseT = 0f;
            }
            Animate(dt);
            return;
        }
        if (_state == 1) ClashStep(dt);
        else if (_phaseT >= OutroSeconds * Pace)
        {
            // Either ends the run, in which case nothing more may be animated, or calls StartDuel,
            // which puts _state back to 0 so that neither slide below applies.
            AfterDuel();
            if (_ended) return;
        }
        // The outro pushes the point past the loser's end at 1.6 per second: from 0.96 to 1.06
        // takes about 0.06 s.
        if (_state == 2) _g = Toward(_g, 1.06f, 1.6f * dt);
        else if (_state == 3) _g = Toward(_g, -0.06f, 1.6f * dt);
        Animate(dt);
    }

    /// <summary>
    /// Moves by at most step and stops exactly on the target, so large time steps cannot overshoot.
    /// </summary>
    static float Toward(float v, float target, float step) => v < target ? MathF.Min(target, v + step) : MathF.Max(target, v - step);

    void Animate(float dt)
    {
        RingUpdate(dt);
        Visuals(dt);
        Hud(false);
    }

    /// <summary>
    /// One step of the rules, in order: charge, burst timer, surge timer, drift, beat, end test.
    /// Drift comes after the timers so that it uses this step's burst and surge state.
    /// </summary>
    void ClashStep(float dt)
    {
        _clashT += dt;

        if (_down)
        {
            _holdT += dt;
            // No charge builds without a burst left or while one is running. A press that hit a
            // ring may still be held on into a charge.
            if (_holdT > HoldTap && _bursts > 0 && _burstT <= 0f)
            {
                if (_charge <= 0.001f) GameSfx.Play(GameSfx.Id.AwakenCharge, 0.5f);
                _charge = MathF.Min(1f, _charge + dt / ChargeTime);
                // _chargeFull makes the cue fire once per hold, although the charge stays at 1
                // until release.
                if (_charge >= 1f && !_chargeFull)
                {
                    _chargeFull = true;
                    _hot = 1f;
                    Wave(C(0xFF4A3A));
                    GameSfx.Play(GameSfx.Id.Chime, 0.6f);
                }
            }
        }
        else _charge = MathF.Max(0f, _charge - 1.8f * dt);

        if (_burstT > 0f)
        {
            _burstT -= dt;
            if (_burstT <= 0f)
            {
                _burstT = 0f;
                StyleLurvan(false);
            }
        }

        if (_surgeT > 0f)
        {
            _surgeT -= dt;
            if (_surgeT <= 0f)
            {
                _surgeT = 0f;
                // The next surge is due 6.5 to 9 s after this one ends, against a fixed 7 s for
                // the first.
                _surgeCd = 6.5f + 2.5f * Rules.NextSingle();
            }
        }
        else
        {
            _surgeCd -= dt;
            if (_surgeCd <= 0f)
            {
                // A surge due during a burst is put off 2 s at a time. If the burst cut a surge
                // short, _surgeCd is already spent: it becomes 2 at once, 2 again two seconds
                // later, and the surge returns about 1 s after the 3 s burst ends.
                if (_burstT > 0f) _surgeCd = 2f;
                else
                {
                    _surgeT = SurgeSeconds;
                    GameSfx.Play(GameSfx.Id.HhZolvFire, 0.7f);
                    ShowJudge(HubLocale.T("RÉPLIQUE !", "SURGE!"), Lighter(F.edge, 0.3f), new Vector2(0f, 0.2f * H));
                    Shake(6f);
                }
            }
        }

        // The drift grows with duel time up to 1.5 times at 45 s. SurgeLevel stays below 0.5
        // during the warning, so the 2.4 factor covers only the last 1.3 s of a surge. For the
        // first foe after 45 s in a surge: 0.026 × 1.5 × 2.4 = 0.094 per second.
        var p = F.push * (1f + MathF.Min(_clashT / 90f, 0.5f)) * (SurgeLevel > 0.5f ? 2.4f : 1f);
        // A burst reverses the drift: the point gains 0.05 per second and the foe keeps 15% of its
        // push. Early against the first foe that is 0.05 - 0.0039 = 0.046 per second.
        _g = _burstT <= 0f ? _g - p * dt : _g + 0.05f * dt - 0.15f * p * dt;
        _g = Math.Clamp(_g, 0f, 1f);

        _beatT -= dt;
        if (_beatT <= 0f)
        {
            // Adding the interval rather than assigning it keeps the overshoot of this step, so
            // the tempo does not drift with the frame rate.
            _beatT += 60f / F.bpm;
            // Draws once per beat even when skip is 0, so the sequence taken from Rules does not
            // depend on the foe's skip value.
            if (Rules.NextSingle() >= F.skip) SpawnRing();
        }

        if (_g <= 0.04f) DuelEnd(false);
        else if (_g >= 0.96f) DuelEnd(true);
    }

    /// <summary>The ring placement pattern, relative to the stage centre.</summary>
    Vector2 RingAt(int k) => k switch
    {
        0 => new Vector2(-0.14f * W, -0.2f * H),
        1 => new Vector2(0f, -0.27f * H),
        2 => new Vector2(0.14f * W, -0.2f * H),
        _ => new Vector2(0f, -0.14f * H),
    };

    /// <summary>
    /// With no free slot the beat is dropped and the pattern does not advance.
    /// </summary>
    void SpawnRing()
    {
        var slot = Array.FindIndex(_rings, r => !r.on);
        if (slot < 0) return;
        var k = (int)(_beatIdx % 4f);
        _beatIdx += 1f;
        _rings[slot] = new RingState { on = true, pos = RingAt(k) };
        ShowRing(slot);
    }

    void RingUpdate(float dt)
    {
        for (var i = 0; i < RingCount; i++)
        {
            // By reference, because RingState is a struct: a plain local would age a copy. Miss
            // writes to the same slot through the array.
            ref var r = ref _rings[i];
            if (!r.on) continue;
            if (r.judged)
            {
                r.fade += dt;
                if (r.fade >= 0.25f) r.on = false;
            }
            else
            {
                r.t += dt;
                // Misses count only in the clash. DuelEnd has already judged the rings left over,
                // so during the outro they just fade.
                if (_state == 1 && r.t > MissAge) Miss(i);
            }
            // Also runs on the tick that switches the ring off, so the drawing sees that last
            // change.
            DrawRing(i);
        }
    }

    /// <summary>
    /// The hit is judged on the press, not the release. The charge is not cleared here, so a quick
    /// second press resumes from what has not yet drained.
    /// </summary>
    protected override void PointerDown(Vector2 p)
    {
        if (_state != 1 || _ended) return;
        _down = true;
        _holdT = 0f;
        _hitOnDown = TryHit();
    }

    protected override void PointerUp(Vector2 p)
    {
        if (!_down) return;
        _down = false;
        if (_state != 1 || _ended) return;
        // A full charge takes priority over the tap rules. A release between 0.22 s and a full
        // charge does neither: the combo survives and the charge drains in ClashStep.
        if (_charge >= 1f && _bursts > 0 && _burstT <= 0f) Burst();
        else if (_holdT < HoldTap && !_hitOnDown) Fumble();
        _chargeFull = false;
    }

    /// <summary>
    /// Picks the pending ring whose age is nearest to Approach and judges that one alone. With ages
    /// 1.2 and 0.75 the errors are 0.2 and 0.25, so the older ring is taken. A press out of reach
    /// of every ring changes nothing here; the release decides whether it was a fumble.
    /// </summary>
    bool TryHit()
    {
        var best = -1;
        var err = float.MaxValue;
        for (var i = 0; i < RingCount; i++)
        {
            if (!_rings[i].on || _rings[i].judged) continue;
            var e = MathF.Abs(_rings[i].t - Approach);
            // a tie keeps the lower slot
            if (e < err - Slack)
            {
                best = i;
                err = e;
            }
        }
        if (best < 0 || err > HitWin + Slack) return false;
        Judge(best, _rings[best].t - Approach);
        return true;
    }

    void Judge(int i, float error)
    {
        _rings[i].judged = true;
        _rings[i].fade = 0f;
        _combo++;
        _bestCombo = Math.Max(_bestCombo, _combo);
        var perfect = MathF.Abs(error) <= PerfectWin + Slack;
        // The combo already includes this hit and its bonus stops at 15. A first perfect pushes
        // 0.052 × 1.03 = 0.054; at combo 15 it is 0.075, or 0.136 during a burst.
        var push = (perfect ? 0.052f : 0.03f) * (1f + 0.03f * Math.Min(_combo, 15)) * (_burstT > 0f ? 1.8f : 1f);
        _g = Math.Clamp(_g + push, 0f, 1f);
        // Unlike the push, the score bonus has no cap: a perfect is worth 112.5 at combo 1 and 225
        // at combo 10.
        _score += (perfect ? 100f : 50f) * (1f + 0.125f * _combo);
        _hot = 1f;
        var at = _rings[i].pos;
        if (perfect)
        {
            _perfects++;
            ShowJudge(HubLocale.T("PARFAIT", "PERFECT"), GameUi.GoldHi, at);
            Shake(4f);
            Wave(_bI.cCore);
            for (var k = 0; k < 8; k++) EmitSpark(1f);
            GameSfx.Play(GameSfx.Id.SoulStrike, 0.55f);
        }
        else
        {
            _goods++;
            ShowJudge(HubLocale.T("BIEN", "GOOD"), C(0x9FE6FF), at);
            Shake(1.6f);
            Wave(_bI.cGlow);
            for (var k = 0; k < 4; k++) EmitSpark(1f);
            GameSfx.Play(GameSfx.Id.Tap, 0.45f);
        }
    }

    /// <summary>
    /// Called by RingUpdate when a ring outlives MissAge. Marking it judged stops a second penalty
    /// on the next tick and starts the fade.
    /// </summary>
    void Miss(int i)
    {
        _combo = 0;
        _misses++;
        _g = Math.Clamp(_g - 0.028f, 0f, 1f);
        ShowJudge(HubLocale.T("RATÉ", "MISS"), C(0xFF5A6A), _rings[i].pos);
        Shake(2f);
        GameSfx.Play(GameSfx.Id.HhHurt, 0.3f);
        _rings[i].judged = true;
        _rings[i].fade = 0f;
    }

    /// <summary>
    /// Breaks the combo for a short press that hit nothing, but costs less ground than a miss and
    /// is not added to _misses.
    /// </summary>
    void Fumble()
    {
        _combo = 0;
        _g = Math.Clamp(_g - 0.008f, 0f, 1f);
        ShowJudge(HubLocale.T("À CONTRETEMPS", "OFF BEAT"), A(C(0xFF9A8A), 0.95f), new Vector2(0f, -0.2f * H));
    }

    void Burst()
    {
        _bursts--;
        _charge = 0f;
        _burstT = BurstSeconds;
        _chargeFull = false;
        _g = Math.Clamp(_g + 0.16f, 0f, 1f);
        _hot = 1f;
        StyleLurvan(true);
        FlashScreen(C(0xFF3020), 0.55f);
        Shake(16f);
        Stamp(BurstGlyphs, ClashPos(), A(C(0xFF4A3A), 0.95f), 130f);
        Banner("TOVREL", "ASHVORLUND", C(0xFF5A4A), 1f * Pace);
        Wave(C(0xFF3020));
        Wave(Color.White);
        for (var k = 0; k < 18; k++) EmitSpark(1.5f);
        // Cancels a running surge; its warning and its push both end here.
        _surgeT = 0f;
        GameSfx.Play(GameSfx.Id.AwakenBurst, 0.95f);
    }

    /// <summary>
    /// Enters the outro. Clearing _down makes the release of a finger still held count for nothing,
    /// and judging the open rings keeps them from becoming misses.
    /// </summary>
    void DuelEnd(bool win)
    {
        _phaseT = 0f;
        _down = false;
        _state = win ? 2 : 3;
        _charge = 0f;
        _chargeFull = false;
        for (var i = 0; i < RingCount; i++)
            if (_rings[i].on && !_rings[i].judged)
            {
                _rings[i].judged = true;
                _rings[i].fade = 0f;
            }
        if (win)
        {
            FlashScreen(Color.White, 0.7f);
            Shake(18f);
            // Combo, duel number and speed each add to the score. Winning the first duel in 40 s
            // at combo 10 gives 200 + 1000 + 30 × 15 = 1650; from 70 s on the speed part is zero.
            _score += _combo * 20f + (_duel + 1) * 1000f + MathF.Max(0f, 70f - _clashT) * 15f;
            GameSfx.Play(GameSfx.Id.AwakenBurstMajor, 0.9f);
            Stamp("斬", ClashPos(), A(Color.White, 0.95f), 240f);
            for (var k = 0; k < 24; k++) EmitSpark(1.4f);
            Wave(Color.White);
            Wave(C(0x9FE6FF));
        }
        else
        {
            FlashScreen(C(0x300008), 0.5f);
            Shake(12f);
            _lives--;
            GameSfx.Play(GameSfx.Id.HhHurt, 0.9f);
            Stamp("敗", ClashPos(), A(C(0xFF3A4A), 0.95f), 200f);
        }
        Hud(true);
    }

    /// <summary>
    /// Runs once the outro is over. DuelEnd has already taken the soul, so with two at the start
    /// the first loss leads to a retry and the second ends the run.
    /// </summary>
    void AfterDuel()
    {
        if (_state == 2)
        {
            if (_duel >= Foes.Length - 1)
            {
                End(true);
                return;
            }
            StartDuel(_duel + 1, false);
            Banner(F.name, FoeSub(), Lighter(F.edge, 0.3f), IntroSeconds * Pace);
            GameSfx.Play(GameSfx.Id.HhZolvCharge, 0.7f);
            return;
        }
        if (_lives <= 0)
        {
            End(false);
            return;
        }
        StartDuel(_duel, false);
        Banner(HubLocale.T("REPRENDS-TOI", "GET UP"), HubLocale.T("DERNIÈRE ÂME", "LAST SOUL"), C(0xFF6A6A), 1.5f * Pace);
    }

    /// <summary>
    /// Adds the bonus of 1500 per remaining soul before rounding, so the summary, the record test
    /// and the result share one score.
    /// </summary>
    void End(bool cleared)
    {
        if (_ended) return;
        _ended = true;
        if (cleared) _score += _lives * 1500f;
        var s = Rounded(_score);
        // Read before the result goes to Finish, so the comparison uses the best known up to now.
        // A best of 0 earns no record label.
        var best = ArcadeExtraGames.Best(Def.id);
        // On a defeat the index of the current duel equals the number won: losing to the fourth
        // foe gives 3/5.
        var duels = cleared ? DuelCount : _duel;
        var result = new ArcadeStageResult
        {
            score = s,
            summary = HubLocale.T("Duels ", "Duels ") + duels.ToString(CultureInfo.InvariantCulture) + "/" + DuelCount.ToString(CultureInfo.InvariantCulture)
                + " · " + HubLocale.T("parfaits ", "perfects ") + _perfects.ToString(CultureInfo.InvariantCulture)
                + " · combo " + _bestCombo.ToString(CultureInfo.InvariantCulture) + " · " + Grouped(s) + " pts",
        };
        var title = cleared ? HubLocale.T("CHOC REMPORTÉ", "CLASH WON") : HubLocale.T("LE RAYON T'EMPORTE", "THE BEAM OVERWHELMS YOU");
        var sub = (best > 0 && best < s ? HubLocale.T("NOUVEAU RECORD · ", "NEW RECORD · ") : "") + Grouped(s) + " PTS";
        Finish(result, title, sub, cleared ? GameUi.GoldHi : C(0xFF6A6A));
    }

    void Hud(bool force)
    {
        var score = Rounded(_score);
        if (force || score != _hudScore)
        {
            _hudScore = score;
            HudCenter.Text = Grouped(score);
        }
        if (force || _combo != _hudCombo)
        {
            _hudCombo = _combo;
            HudCenterSub.Text = _combo < 2 ? HubLocale.T("CHOC DES ZUBRANE", "ZUBRANE CLASH") : "COMBO ×" + _combo.ToString(CultureInfo.InvariantCulture);
        }
        if (force || _duel != _hudDuel)
        {
            _hudDuel = _duel;
            HudLeft.Text = HubLocale.T("DUEL ", "DUEL ") + (_duel + 1).ToString(CultureInfo.InvariantCulture) + "/" + DuelCount.ToString(CultureInfo.InvariantCulture);
            HudLeftSub.Text = F.name + " · " + F.tech;
        }
        if (force || _lives != _hudLives)
        {
            _hudLives = _lives;
            HudRight.Text = HubLocale.T("ÂMES  ", "SOULS  ") + Math.Max(_lives, 0).ToString(CultureInfo.InvariantCulture);
        }
        int key;
        // One number stands for what the charge label shows. A burst adds its remaining tenths
        // rounded up, so 2.34 s gives 100024 and the text changes about ten times a second. The 10
        // added to the bursts left keeps 1 and 2 free for the spent and release cases.
        if (_burstT > 0f) key = 100000 + (int)MathF.Ceiling(10f * _burstT);
        else if (_bursts <= 0) key = 1;
        else if (_chargeFull && _down) key = 2;
        else key = _bursts + 10;
        if (force || key != _lblKey)
        {
            _lblKey = key;
            _chargeLbl.Text = key switch
            {
                >= 100000 => "TOVREL  ·  " + _burstT.ToString("0.0", CultureInfo.InvariantCulture) + " s",
                1 => HubLocale.T("TOVREL ÉPUISÉ", "TOVREL SPENT"),
                2 => HubLocale.T("RELÂCHE !", "RELEASE!"),
                _ => "TOVREL ×" + _bursts.ToString(CultureInfo.InvariantCulture) + HubLocale.T("  ·  MAINTIENS SANS TOUCHER", "  ·  HOLD, DON'T TAP"),
            };
        }
        // Full for 8 s, then fades to nothing during the ninth.
        var hintA = Math.Clamp(9f - _hintT, 0f, 1f);
        _hint.Color = A(GameUi.GoldHi, 0.95f * hintA);
        _hint.GameObject.SetActive(hintA > 0f);
    }

    /// <summary>
    /// Sets up a fixed mid-duel picture. StartDuel must come first because it resets the fields
    /// assigned below; the 99 s timers keep beats and surges away.
    /// </summary>
    public override void ProbeScene()
    {
        StartDuel(1, false);
        _state = 1;
        _phaseT = 5f;
        _clashT = 20f;
        _g = _c = 0.6f;
        _score = 5230f;
        _bursts = 1;
        _combo = _bestCombo = 14;
        _perfects = 22;
        _surgeCd = 99f;
        _charge = 0.7f;
        _hot = 1f;
        _beatT = 99f;
        _hintT = 99f;
        _rings[0] = new RingState { on = true, t = 0.55f, pos = RingAt(0) };
        _rings[1] = new RingState { on = true, t = 0.15f, pos = RingAt(1) };
        ShowRing(0);
        ShowRing(1);
        _down = false;
        _holdT = 0f;
        // Runs 0.6 s of visuals without the rules, so the picture moves on while rings and score
        // stay as set.
        for (var i = 0; i < 20; i++) Visuals(0.03f);
        ShowJudge(HubLocale.T("PARFAIT", "PERFECT"), GameUi.GoldHi, new Vector2(0.1f * W, -0.1f * H));
        _judgeT = 0.1f;
        for (var k = 0; k < 14; k++) EmitSpark(1.2f);
        Wave(Color.White);
        Hud(true);
    }

    // ---- for tests and captures ----

    internal void Advance(float dt) => Tick(dt);

    internal void Press() => PointerDown(Vector2.Zero);

    internal void Release() => PointerUp(Vector2.Zero);

    /// <summary>Puts the duel in its clash with no beat or surge due, the point at <paramref name="g"/>.</summary>
    internal void SetClash(float g = 0.5f, int combo = 0, float clashT = 0f, float burst = 0f, int duel = -1, int lives = -1)
    {
        // Negative duel and lives leave the current values. Rings, charge and scene dressing are
        // not touched, so a test that needs them clean has to start a duel first.
        if (duel >= 0) _duel = duel;
        if (lives >= 0) _lives = lives;
        _state = 1;
        _phaseT = 0f;
        _g = _c = g;
        _combo = combo;
        _clashT = clashT;
        _burstT = burst;
        _beatT = 999f;
        _surgeCd = 999f;
        _surgeT = 0f;
    }

    internal void PlaceRing(int slot, float age)
    {
        // Overwrites whatever the slot held; an age of 1 is a perfect hit.
        _rings[slot] = new RingState { on = true, t = age, pos = RingAt(slot % 4) };
        ShowRing(slot);
    }

    internal void Beat() => SpawnRing();

    internal float BeatIndex => _beatIdx;

    internal void EndDuel(bool win) => DuelEnd(win);

    internal void SetScore(float score) => _score = score;
}
