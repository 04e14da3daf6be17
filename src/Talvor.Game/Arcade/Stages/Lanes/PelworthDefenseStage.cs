/*
 * Runs a five-lane defence game in which creatures move from _spawnY down to _breachY and cost the
 * town a life when they get there. Begin opens wave 1; Tick then advances waves, defenders,
 * creatures, bars and effects in that order. Creatures live in the fixed pool _m, whose slots pass
 * from free to living to dying and back through Spawn, Kill and Release. Damage runs through Hit
 * into Kill, losses through Breach into Defeat, and the boss's death starts the _endT countdown to
 * Victory. _over closes the run, so it is tested after steps that can lose a life.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Stages.Lanes;

/// <summary>
/// The lane defence, a local game: creatures pour out of portal rifts down five lanes toward the town line; the
/// player posts defenders on the lanes, each casting its technique and shooting on its own. Ten waves, Gubals that
/// blast the town, and the boss in the last wave.
/// </summary>
public sealed partial class PelworthDefenseStage : ArcadeStage
{
    public const int Waves = 10;
    public const int Lanes = 5;
    /// <summary>
    /// TickWave starts ordinary creatures only while fewer than wave + 3 are living, so at most 13
    /// in wave 10. Dying creatures still hold their slot until their fade ends, so raising that cap
    /// means raising this too.
    /// </summary>
    public const int MaxMurgles = 14;
    public const int MaxBars = 18;
    public const int MaxPops = 7;
    public const int MaxStamps = 2;
    /// <summary>
    /// These values index KindPts, PtsStr and, up to KGubal, the mask textures, so a new kind must
    /// keep the tables in step.
    /// </summary>
    public const int KGrunt = 0, KLizard = 1, KSwift = 2, KHorned = 3, KGubal = 4, KBoss = 5;
    public const int BStreak = 0, BSweep = 1, BArrow = 2, BBeam = 3;
    public const float ZubMax = 100f;

    public const string BossName = "GORVATH";
    public const string BossRank = "KELBURAN PRADMOORI";
    public const string BossFull = "GORVATH VEL SKORRIM";
    public const string SmallBlast = "ZOLVA";
    public const string GreatBlast = "ZOLVARUNE";

    /// <summary>
    /// Indexed by kind. PtsStr spells out the same values for the pop-up and must change with this
    /// table.
    /// </summary>
    public static readonly int[] KindPts = { 100, 150, 130, 250, 1200, 5000 };
    public static readonly string[] PtsStr = { "+100", "+150", "+130", "+250", "+1 200", "+5 000" };
    /// <summary>
    /// There is no entry for KBoss: Spawn clamps the index to KGubal, and SpawnBoss picks its own
    /// texture.
    /// </summary>
    public static readonly string[] KindTex = { "mask_grunt", "mask_lizard", "mask_swift", "mask_horned", "mask_gubal" };
    public static readonly string[] Kan = { "一", "二", "三", "四", "五", "六", "七", "八", "九", "十" };
    /// <summary>
    /// Holds "0" to "100", which covers whole values up to ZubMax.
    /// </summary>
    public static readonly string[] NumStr = BuildNums(101, "");
    /// <summary>
    /// Holds "-0" to "-12"; Hit clamps its index to that range.
    /// </summary>
    public static readonly string[] DmgStr = BuildNums(13, "-");
    public static readonly Color Ice = GameUi.Hex(0x9FE8FF);
    public static readonly Color Blood = GameUi.Hex(0xFF2A44);
    public static readonly Color Shield = GameUi.Hex(0xFFB347);

    /// <summary>The game's definition, registered with the local games.</summary>
    public static readonly ArcadeGameDef Def = new()
    {
        id = "pelworth-defense",
        cat = "skill",
        kanji = "護",
        accent = GameUi.Hex(0xFF8A1F),
        title = "DÉFENSE DE PELWORTH",
        tag = "STRATÉGIE · DÉFENSE DE COULOIRS",
        zone = "PELWORTH · 10 VAGUES",
        cta = "PROTÉGER LA VILLE",
        desc = "Des portails se déchirent au-dessus de la ville : poste les cinq défenseurs sur les couloirs et repousse les créatures, les grandes, puis un ennemi d'élite.",
        rules = "Choisis un défenseur en bas, puis touche un couloir : il s'y poste et lance sa technique (coût en zubrane).\nUn Murgle qui atteint la ville coûte une vie (3 vies). Purifier rend du zubrane.\nÀ la vague 10, Gorvath franchit le portail : la technique du défenseur au bouclier bloque ses souffles.",
    };

    /// <summary>One creature slot, reused for the whole run.</summary>
    public sealed class Murgle
    {
        /// <summary>
        /// on false means a free slot; on with dying means the creature is fading out, so it can no
        /// longer be hit but its slot is not yet reusable.
        /// </summary>
        public bool on, dying, boss;
        /// <summary>
        /// gen is a new number for each spawn. A reference kept across frames must keep gen too,
        /// since the same object may later hold another creature.
        /// </summary>
        public int kind, lane, gen, sweep;
        /// <summary>
        /// x is only the sideways offset within the lane, while y is the height on the stage and
        /// falls toward the town. frozen counts down in seconds, zolvT counts up to zolvEvery, and
        /// flash fades from 1 to 0 in about 0.17 s.
        /// </summary>
        public float y, x, hp, maxHp, speed, radius, flash, frozen, age, phase, zolvT, zolvEvery, deathT, kelburT;
        public RectTransform rt = null!;
        public RawImage body = null!, mask = null!;
    }

    float _zub = 60f;
    int _wave, _lives = 3, _score, _kills, _toSpawn, _spawned, _gubalLeft;
    /// <summary>
    /// _laneLo and _laneHi are both inclusive. They start at the wave 1 values, so NextWave sees no
    /// lane change on its first call.
    /// </summary>
    int _laneLo = 1, _laneHi = 3, _lastLane = -1, _sweepSeq, _gen;
    /// <summary>
    /// A negative _waveBreak or _endT means that countdown is not running, and a negative _hitSfxAt
    /// means no hit sound has played yet. Zero counts as running, so do not use it to switch them
    /// off.
    /// </summary>
    float _spawnT, _waveBreak = -1f, _endT = -1f, _hitSfxAt = -1f;
    bool _bossPending, _over;
    Murgle? _boss;
    /// <summary>
    /// A lane with a value above zero stops the advance of every creature in it, as h.frozen does
    /// for a single one.
    /// </summary>
    readonly float[] _frost = new float[Lanes];
    readonly float[] _riftPulse = new float[Lanes];
    readonly float[] _laneFlash = new float[Lanes];
    readonly Color[] _laneFlashCol = new Color[Lanes];
    float _pradFlash;
    /// <summary>
    /// The shield blocks only when the lane matches and at least one charge is left; -1 matches no
    /// lane.
    /// </summary>
    int _shieldLane = -1, _shieldCharges;
    float _shieldT, _shieldFlash;
    readonly Murgle[] _m = new Murgle[MaxMurgles];

    /// <summary>The rules' random source (effects draw their own).</summary>
    internal Random Rules { get; set; } = new();

    // read by tests and captures
    public float Zub => _zub;
    public int Wave => _wave;
    public int Lives => _lives;
    public int Score => _score;
    public int Kills => _kills;
    public int Spawned => _spawned;
    public int ToSpawn => _toSpawn;
    public int GubalLeft => _gubalLeft;
    public int LaneLo => _laneLo;
    public int LaneHi => _laneHi;
    public bool Over => _over;
    public float EndT => _endT;
    public float WaveBreak => _waveBreak;
    public Murgle? Boss => _boss;
    public IReadOnlyList<Murgle> Murgles => _m;
    public float Frost(int lane) => _frost[lane];
    public int ShieldLane => _shieldLane;
    public int ShieldCharges => _shieldCharges;
    public float SpawnY => _spawnY;
    public float BreachY => _breachY;
    public float GateY => _gateY;
    public float LaneW => _laneW;
    public ArcadeStageResult? Ended { get; private set; }

    static string[] BuildNums(int n, string prefix)
    {
        var a = new string[n];
        for (var i = 0; i < n; i++) a[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return a;
    }

    /// <summary>A number with its thousands parted by plain spaces: 14250 gives "14 250".</summary>
    public static string Fmt(int n) =>
        n.ToString("N0", CultureInfo.InvariantCulture).Replace(",", " ");

    /// <summary>
    /// Uniform draw between a and b from Rules, so it advances the same sequence as the lane and
    /// kind picks.
    /// </summary>
    float U(float a, float b) => a + (b - a) * (float)Rules.NextDouble();

    /// <summary>
    /// Lane 2 is the centre at x = 0; with a width of 100, lane 0 lies at -200 and lane 4 at 200.
    /// </summary>
    public float LaneX(int lane) => _laneW * (lane - 2);

    /// <summary>
    /// The lane is part of the position, so changing h.lane alone moves the creature sideways by
    /// whole lanes.
    /// </summary>
    public Vector2 HPos(Murgle h) => new(h.x + LaneX(h.lane), h.y);

    public bool LaneOpen(int lane) => lane >= _laneLo && lane <= _laneHi;

    protected override void Begin()
    {
        // Balanced by a release on quit, on disable, in Victory and in Defeat, so each way out
        // gives the full frame rate back.
        FramePacer.RequestFullRate(this);
        NextWave();
    }

    protected override ArcadeStageResult QuitResult()
    {
        FramePacer.Release(this);
        return base.QuitResult();
    }

    protected override void OnDisable() => FramePacer.Release(this);

    protected override void Tick(float dt)
    {
        if (_over) return;
        // Refills 8 a second, or 10.4 (30% more) while defender 3 is posted on a lane. From the
        // starting 60 a full bar takes 5 s at the base rate.
        _zub = MathF.Min(ZubMax, _zub + dt * (_h[3].lane >= 0 ? 10.4f : 8f));
        TickWave(dt);
        TickHeroes(dt);
        TickMurgles(dt);
        // TickMurgles may have ended the run through Defeat. Going on would keep changing the
        // score and the display after the result was handed over.
        if (_over) return;
        TickBars(dt);
        if (_over) return;
        TickPops(_pops, dt);
        TickPops(_stamps, dt);
        TickWorld(dt);
        UpdateRoster(dt);
        // Counted last in the frame, so the closing effects and the boss's fade go on during the
        // 1.8 s before Victory.
        if (_endT >= 0f)
        {
            _endT -= dt;
            if (_endT < 0f) Victory();
        }
    }

    void NextWave()
    {
        // The old lane range is kept so that the banner can tell whether this wave opened a lane.
        var lo = _laneLo;
        var hi = _laneHi;
        _wave++;
        // Waves 1 to 3 use lanes 1 to 3, waves 4 to 6 add lane 0, and wave 7 onward adds lane 4.
        _laneLo = _wave <= 3 ? 1 : 0;
        _laneHi = _wave <= 6 ? 3 : 4;
        // Wave 1 sends 6 ordinary creatures and wave 10 sends 24. Gubals and the boss come on top
        // and are not counted in _spawned.
        _toSpawn = 2 * _wave + 4;
        _spawned = 0;
        _gubalLeft = _wave is 5 or 7 or 8 ? 1 : _wave == 9 ? 2 : 0;
        _bossPending = _wave == 10;
        _spawnT = 2f;
        _waveBreak = -1f;
        MarkLanes();

        string sub;
        // The first matching case wins, so wave 7 announces its Gubal although it also opens a
        // lane; only wave 4 reaches the new-lane text in a normal run.
        if (_wave == 1) sub = HubLocale.T("CHOISIS UN DÉFENSEUR, PUIS TOUCHE UN COULOIR", "PICK A DEFENDER, THEN TAP A LANE");
        else if (_wave == 10) sub = HubLocale.T("UN ENNEMI D'ÉLITE FRANCHIT LE PORTAIL", "AN ELITE FOE CROSSES THE PORTAL");
        else if (_gubalLeft > 0) sub = HubLocale.T("UN GUBAL APPROCHE", "A GUBAL APPROACHES");
        else if (lo == _laneLo && hi == _laneHi) sub = HubLocale.T("ILS SORTENT DU PRADMOOR", "THEY SWARM OUT OF THE PRADMOOR");
        else sub = HubLocale.T("UN NOUVEAU COULOIR S'OUVRE", "A NEW LANE TEARS OPEN");
        var red = _bossPending || _gubalLeft > 0;
        // Kan has ten entries, so _wave must be 1 to 10 here or the lookup throws.
        Banner(HubLocale.T("VAGUE ", "WAVE ") + _wave.ToString(CultureInfo.InvariantCulture) + "  " + Kan[_wave - 1], sub,
            red ? GameUi.Hex(0xFF4060) : GameUi.Fg, 1.8f);
        GameSfx.Play(_wave == 10 ? GameSfx.Id.PradmoorOpen : GameSfx.Id.HhWave, 0.9f);
        Hud();
    }

    void TickWave(float dt)
    {
        // Once the boss is dead no more creatures may come, or they could reach the town while
        // Victory is pending.
        if (_wave < 1 || _endT >= 0f) return;
        if (_waveBreak >= 0f)
        {
            _waveBreak -= dt;
            if (_waveBreak < 0f) NextWave();
            return;
        }
        // Counted before this frame's spawn; the wave-cleared test below counts again because a
        // creature may just have been added.
        var n = Alive();
        _spawnT -= dt;
        if (_spawnT <= 0f)
        {
            // The boss follows the third ordinary creature of wave 10, and the rest of the wave
            // goes on spawning around him.
            if (_bossPending && _spawned >= 3)
            {
                _bossPending = false;
                SpawnBoss();
                _spawnT = 3.5f;
            }
            else if (_gubalLeft >= 1 && _spawned >= _toSpawn / 2 && n <= 12)
            {
                // A Gubal waits until half the wave is out: in wave 5, with 14 to spawn, it comes
                // once 7 have appeared. With two left in wave 9, the second follows at the next
                // spawn turn, 2.6 s later.
                _gubalLeft--;
                Spawn(KGubal, PickLane());
                _spawnT = 2.6f;
            }
            else if (_spawned < _toSpawn && n < _wave + 3)
            {
                var kind = PickKind();
                var lane = PickLane();
                Spawn(kind, lane);
                _spawned++;
                // The gap shrinks with the wave: about 1.75 to 2.9 s in wave 1, and 0.6 to 1 s in
                // wave 10. The 0.75 floor is not reached within ten waves, where the base is still
                // 0.8.
                _spawnT = U(0.75f, 1.25f) * MathF.Max(0.75f, 2.5f - 0.17f * _wave);
            }
            else _spawnT = 0.25f;
        }
        // Wave 10 is left out because only the boss's death ends it. Setting _waveBreak makes the
        // next calls return early, so the bonus is paid once per wave.
        if (_wave <= 9 && _spawned >= _toSpawn && _gubalLeft == 0 && Alive() == 0)
        {
            var bonus = 300 * _wave;
            _score += bonus;
            _waveBreak = 2.4f;
            _zub = MathF.Min(ZubMax, _zub + 25f);
            PopText(HubLocale.T("VAGUE NETTOYÉE  +", "WAVE CLEARED  +") + bonus.ToString(CultureInfo.InvariantCulture),
                new Vector2(0f, 60f), GameUi.Ok, 44f, 1.6f);
            GameSfx.Play(GameSfx.Id.Chime, 0.8f);
            Hud();
        }
    }

    int PickKind()
    {
        // Drawn before the wave is looked at, so each call uses exactly one number from Rules,
        // even in wave 1.
        var r = (float)Rules.NextDouble();
        if (_wave <= 1) return KGrunt;
        if (_wave == 2) return r < 0.58f ? KLizard : KGrunt;
        if (_wave == 3) return r < 0.36f ? KSwift : r < 0.58f ? KLizard : KGrunt;
        // The thresholds are cumulative: 16% horned, 20% swift, 22% lizard and the remaining 42%
        // grunts. Putting a larger bound first would swallow the kinds after it.
        return r < 0.16f ? KHorned : r < 0.36f ? KSwift : r < 0.58f ? KLizard : KGrunt;
    }

    int PickLane()
    {
        // Next excludes its upper bound, hence the + 1.
        var lane = Rules.Next(_laneLo, _laneHi + 1);
        // Makes the same lane twice in a row less likely without ruling it out: with three open
        // lanes the chance falls from 33% to 20%.
        if (lane == _lastLane && Rules.NextDouble() < 0.6) lane = Rules.Next(_laneLo, _laneHi + 1);
        _lastLane = lane;
        return lane;
    }

    /// <summary>
    /// Only finds a free slot; the caller must set on itself. Returns null when the pool is full,
    /// dying creatures included.
    /// </summary>
    Murgle? Acquire()
    {
        foreach (var h in _m)
            if (!h.on) return h;
        return null;
    }

    /// <summary>
    /// Frees the slot at once and without score. If it held the boss, _boss is cleared too, so that
    /// the reference cannot point at a later occupant.
    /// </summary>
    void Release(Murgle h)
    {
        h.on = false;
        h.dying = false;
        h.rt.GameObject.SetActive(false);
        if (h != _boss) return;
        _boss = null;
        if (_orb != null) _orb.Alpha = 0f;
    }

    /// <summary>
    /// Dying creatures are left out, so a wave can be cleared while the last one is still fading.
    /// </summary>
    public int Alive()
    {
        var n = 0;
        foreach (var h in _m)
            if (h.on && !h.dying) n++;
        return n;
    }

    /// <summary>The living creature lowest in the lane, at least 0.3 s old and no higher than maxY; none without one.</summary>
    public Murgle? Lowest(int lane, float maxY)
    {
        Murgle? best = null;
        foreach (var h in _m)
        {
            if (!h.on || h.dying || h.lane != lane || h.age < 0.3f || h.y > maxY) continue;
            // The strict comparison keeps the creature in the earlier slot when two are level.
            if (best == null || h.y < best.y) best = h;
        }
        return best;
    }

    /// <summary>
    /// True only if the slot still holds the same living creature as when gen was noted; a reused
    /// slot fails on gen.
    /// </summary>
    public static bool Valid(Murgle? h, int gen) => h != null && h.on && !h.dying && h.gen == gen;

    Murgle? Spawn(int kind, int lane)
    {
        var h = Acquire();
        if (h == null) return null;
        // The slot still carries its last occupant's state, so timers, flags, colours, scale and
        // rotation all have to be set again here.
        h.on = true;
        h.dying = h.boss = false;
        h.kind = kind;
        h.lane = lane;
        h.gen = ++_gen;
        h.sweep = 0;
        h.x = 0f;
        h.y = _spawnY;
        h.flash = h.frozen = h.age = h.zolvT = h.deathT = 0f;
        h.phase = 10f * (float)Rules.NextDouble();
        // Gubals fire every 8 s, or every 6.5 s from wave 8.
        h.zolvEvery = _wave >= 8 ? 6.5f : 8f;
        // Speed grows 4.5% per wave, to 1.405 times in wave 10, so a grunt goes from 50 to about
        // 70 units a second. Health stays fixed except for Gubals, which have 34 in wave 5 and 42
        // in wave 9.
        var m = 1f + 0.045f * (_wave - 1);
        (h.hp, h.speed, h.radius) = kind switch
        {
            KLizard => (3f, 44f * m, 52f),
            KSwift => (1f, 92f * m, 46f),
            KHorned => (6f, 33f * m, 58f),
            KGubal => (2f * _wave + 24f, 19f * m, MathF.Min(96f, 0.4f * _laneW)),
            _ => (2f, 50f * m, 52f),
        };
        h.maxHp = h.hp;
        var r = h.radius;
        var gubal = kind == KGubal;
        h.mask.Texture = _maskTex[Math.Min(kind, KGubal)];
        h.mask.Enabled = h.mask.Texture.IsValid;
        h.mask.UvRect = new Rect(0f, 0f, 1f, 1f);
        GameUi.Place(h.mask.RectTransform, 0.5f, 0.5f, Vector2.Zero, new Vector2(2f * r, 2f * r));
        var bt = gubal ? _bodyGubalTex : _bodyTex;
        h.body.Texture = bt;
        h.body.Enabled = bt.IsValid;
        var bw = (gubal ? 2.3f : 2.25f) * r;
        // Keeps the texture's proportions; an invalid or zero-width texture falls back to a
        // square, which avoids dividing by zero.
        var bh = bt.IsValid && bt.Width > 0 ? bw * bt.Height / bt.Width : bw;
        GameUi.Place(h.body.RectTransform, 0.5f, 0.5f, new Vector2(0f, (gubal ? -0.10f : -0.44f) * r - bh / 2f), new Vector2(bw, bh));
        h.mask.Color = h.body.Color = Color.White;
        h.rt.LocalScale = Vector3.One;
        h.rt.Rotation = 0f;
        h.rt.AnchoredPosition = HPos(h);
        h.rt.GameObject.SetActive(true);
        _riftPulse[lane] = gubal ? 1.6f : 1f;
        if (gubal) GameSfx.PlayPitched(GameSfx.Id.HhSpawn, 0.9f, 0.8f);
        else GameSfx.PlayPitched(GameSfx.Id.HhSpawn, 0.4f, 0.95f + 0.17f * (float)Random.Shared.NextDouble());
        return h;
    }

    void SpawnBoss()
    {
        var h = Acquire();
        if (h == null) return;
        h.on = true;
        h.dying = false;
        h.boss = true;
        h.kind = KBoss;
        h.lane = 2;
        h.x = 0f;
        // Starts 30 below the usual spawn height, the same height he returns to after striking the
        // town.
        h.y = _spawnY - 30f;
        h.hp = h.maxHp = 70f;
        h.speed = 15f;
        h.radius = 90f;
        // Starting below zero delays the first blast to 9 s of unfrozen time; later ones come
        // every 7.5 s.
        h.zolvT = -1.5f;
        h.zolvEvery = 7.5f;
        h.kelburT = 5f;
        h.flash = h.frozen = h.age = h.phase = h.deathT = 0f;
        h.gen = ++_gen;
        h.sweep = 0;
        var a = MathF.Min(320f, 0.55f * (_spawnY - _breachY));
        if (_duskoTex.IsValid)
        {
            h.mask.Texture = _duskoTex;
            h.mask.UvRect = _duskoUv;
        }
        else
        {
            h.mask.Texture = _maskTex[KGubal];
            h.mask.UvRect = new Rect(0f, 0f, 1f, 1f);
        }
        h.mask.Enabled = h.mask.Texture.IsValid;
        h.mask.Color = Color.White;
        GameUi.Place(h.mask.RectTransform, 0.5f, 0.5f, new Vector2(0f, 0.18f * a), new Vector2(a * (_duskoTex.IsValid ? _duskoAspect : 1f), a));
        // The boss is drawn with the mask image alone, so the body left from an earlier occupant
        // is switched off; Spawn turns it on again.
        h.body.Enabled = false;
        h.rt.LocalScale = Vector3.One;
        h.rt.Rotation = 0f;
        h.rt.AnchoredPosition = HPos(h);
        h.rt.GameObject.SetActive(true);
        _boss = h;
        _riftPulse[2] = 2.2f;
        _pradFlash = 1f;
        FlashScreen(GameUi.Hex(0x3FB6FF), 0.45f);
        Shake(18f);
        Banner(BossName, BossRank + " · " + BossFull, GameUi.Hex(0x7FD0FF), 2f);
        GameSfx.Play(GameSfx.Id.PradmoorOpen, 1f);
        HudCenterSub.Text = BossName + " · " + BossRank;
        _bossBg.GameObject.SetActive(true);
        BossBar();
    }

    void TickMurgles(float dt)
    {
        foreach (var h in _m)
        {
            if (!h.on) continue;
            // The fade lasts 0.32 s while the creature grows to 1.9 times its size. Only at its
            // end is the slot released.
            if (h.dying)
            {
                h.deathT += dt;
                var p = h.deathT / 0.32f;
                var s = 1f + 0.9f * p;
                h.rt.LocalScale = new Vector3(s, s, 1f);
                var a = Math.Clamp(1f - p, 0f, 1f);
                h.mask.Color = A(h.mask.Color, a);
                h.body.Color = A(h.body.Color, 0.7f * a);
                if (p >= 1f) Release(h);
                continue;
            }
            h.flash = MathF.Max(0f, h.flash - 6f * dt);
            h.frozen = MathF.Max(0f, h.frozen - dt);
            h.age += dt;
            var chilled = h.frozen > 0f || _frost[h.lane] > 0f;
            // A chill stops the advance fully and outranks defender 1, who slows the creatures in
            // his own lane to 70%.
            var factor = chilled ? 0f : _h[1].lane == h.lane ? 0.7f : 1f;
            var t = h.age + h.phase;
            if (h.boss)
            {
                TickBoss(h, dt, factor);
                if (_over) return;
            }
            else
            {
                h.y -= factor * h.speed * dt;
                // Follows age, which runs on during a chill, so a stopped creature still sways.
                // phase shifts each one so that they do not move in step.
                h.x = h.kind switch
                {
                    KLizard => 0.20f * _laneW * MathF.Sin(2.4f * t),
                    KSwift => 0.06f * _laneW * MathF.Sin(7f * t),
                    KGubal => 0f,
                    _ => 0.05f * _laneW * MathF.Sin(1.5f * t),
                };
                // A Gubal charges only while it can move and once it is 120 below the spawn
                // height; a chill pauses the charge without resetting it.
                if (h.kind == KGubal && factor > 0f && h.y < _spawnY - 120f)
                {
                    var before = h.zolvT;
                    h.zolvT += dt;
                    var w = h.zolvEvery - 2f;
                    // Testing the crossing gives one warning per cycle, 2 s ahead: at 6 s when the
                    // blast is due at 8 s.
                    if (before < w && h.zolvT >= w)
                    {
                        GameSfx.Play(GameSfx.Id.HhZolvCharge, 0.8f);
                        PopText(SmallBlast, new Vector2(HPos(h).X, h.y + 1.3f * h.radius), Blood, 40f, 1.2f);
                    }
                    if (h.zolvT >= h.zolvEvery)
                    {
                        h.zolvT = 0f;
                        FireZolv(h, false);
                        if (_over) return;
                    }
                }
            }
            if (!h.on) continue;
            Looks(h, chilled, t);

            if (h.y > _breachY) continue;
            if (_shieldLane == h.lane && _shieldCharges >= 1)
            {
                _shieldCharges--;
                _shieldFlash = 1f;
                // Set before Hit, whose own push of 10 then leaves an ordinary creature 180 above
                // the line. The boss is not pushed by hits and stays at 220.
                h.y = _breachY + (h.boss ? 220f : 170f);
                GameSfx.PlayPitched(GameSfx.Id.Impact, 0.7f, 1.3f);
                PopText(HubLocale.T("REJETÉ !", "REPELLED!"), new Vector2(LaneX(h.lane), _breachY + 70f), Shield, 34f, 0.8f);
                Hit(h, 2, true);
            }
            else if (h.boss)
            {
                Breach(h.lane, BossName + HubLocale.T(" FRAPPE LA VILLE", " STRIKES THE TOWN"));
                if (_over) return;
                // The boss is not used up by reaching the town: he keeps his health, goes back to
                // the top and tries another lane.
                h.y = _spawnY - 30f;
                Kelbur(h);
            }
            else
            {
                Breach(h.lane, null);
                // Released before the _over test, so the slot is cleared even when this breach
                // ends the run. No points are given.
                Release(h);
                if (_over) return;
            }
        }
    }

    void Looks(Murgle h, bool chilled, float t)
    {
        var span = _breachY - _spawnY;
        var d = span == 0f ? 0f : Math.Clamp((h.y - _spawnY) / span, 0f, 1f);
        var e = Math.Clamp(h.age / 0.35f, 0f, 1f);
        // Grows with depth, from 0.85 at the portal to 1.08 at the line.
        var f = h.boss ? 1f : 0.85f + 0.23f * d;
        // Eases the creature in over its first 0.35 s: halfway through it already has 75% of its
        // size.
        var s = (1f - (1f - e) * (1f - e)) * f;
        h.rt.LocalScale = new Vector3(s, s, 1f);
        h.rt.AnchoredPosition = HPos(h);
        var tint = chilled ? new Color(0.62f, 0.88f, 1f, 1f) : Color.White;
        // Pulses red during the last 2 s before a blast. Other kinds never advance zolvT, but the
        // kind test makes the rule explicit.
        var g = (h.kind == KGubal || h.boss) && h.zolvT > h.zolvEvery - 2f
            ? Math.Clamp(0.7f * (0.5f + 0.5f * MathF.Sin(22f * T)), 0f, 1f) : 0f;
        var c = Mix(tint, new Color(1f, 0.4f, 0.45f, 1f), g);
        h.mask.Color = Mix(c, new Color(1f, 0.35f, 0.4f, 1f), Math.Clamp(h.flash, 0f, 1f));
        if (h.boss) return;
        h.body.Color = tint;
        h.mask.RectTransform.Rotation = chilled ? 0f : MathF.Sin(2.1f * t) * 4f + h.flash * 6f;
    }

    static Color Mix(Color a, Color b, float k) =>
        new(a.R + (b.R - a.R) * k, a.G + (b.G - a.G) * k, a.B + (b.B - a.B) * k, a.A + (b.A - a.A) * k);

    /// <summary>
    /// Runs the boss's movement, lane changes and blast; the breach itself is left to TickMurgles.
    /// The run may be over on return, since the blast can take the last life.
    /// </summary>
    void TickBoss(Murgle h, float dt, float factor)
    {
        // The charge begins 2.2 s before the blast, at 5.3 s of the 7.5 s cycle.
        var w = h.zolvEvery - 2.2f;
        var before = h.zolvT;
        if (factor > 0f)
        {
            h.zolvT += dt;
            h.kelburT -= dt;
            // Stops one unit past the line, so he still meets the y test in TickMurgles and sets
            // off the breach or the shield.
            h.y = MathF.Max(_breachY - 1f, h.y - h.speed * factor * dt);
        }
        h.x = 0.06f * _laneW * MathF.Sin(1.3f * h.age);
        // A timed lane change waits while a blast is charging, so the lane under threat stays the
        // same until it fires; an overdue one happens once zolvT is back at zero.
        if (h.kelburT <= 0f && before < w) Kelbur(h);
        if (factor > 0f && before < w && h.zolvT >= w)
        {
            GameSfx.Play(GameSfx.Id.HhZolvCharge, 1f);
            PopText(GreatBlast, new Vector2(HPos(h).X, h.y + 200f), GameUi.Hex(0x7FD0FF), 40f, 1.6f);
        }
        var c = Math.Clamp((h.zolvT - w) / 2.2f, 0f, 1f);
        if (_orb != null)
        {
            // The orb is fully opaque after two thirds of the charge, while its size and crack go
            // on growing to the end.
            _orb.Alpha = MathF.Min(1f, 1.5f * c);
            _orb.Crack = c;
            var rt = RectTransform.Of(_orb.GameObject)!;
            rt.AnchoredPosition = new Vector2(HPos(h).X, h.y - 40f);
            var s = 0.2f + 0.9f * c;
            rt.LocalScale = new Vector3(s, s, 1f);
        }
        if (h.zolvT >= h.zolvEvery)
        {
            h.zolvT = 0f;
            if (_orb != null) _orb.Alpha = 0f;
            FireZolv(h, true);
        }
    }

    void Kelbur(Murgle h)
    {
        // Reset before the draw, so a change that finds no other lane also waits 4 to 6 s before
        // the next try.
        h.kelburT = U(4f, 6f);
        var to = h.lane;
        // Tries up to four times for a different open lane. With five lanes all four miss in about
        // 0.16% of cases, and the boss then stays where he is.
        for (var i = 0; i < 4 && to == h.lane; i++) to = Rules.Next(_laneLo, _laneHi + 1);
        if (to == h.lane) return;
        // Read before h.lane changes; the streak then runs from the old position to the new one.
        var from = HPos(h);
        h.lane = to;
        var bar = AcquireBar(BStreak, A(GameUi.Hex(0xE8F6FF), 0.8f), A(GameUi.Hex(0x7FD0FF), 0.4f), A(GameUi.Hex(0x7FD0FF), 0.6f), 18f, 70f, 0.3f);
        bar.a = from;
        bar.b = HPos(h);
        GameSfx.PlayPitched(GameSfx.Id.Whoosh, 0.6f, 1.3f);
    }

    void FireZolv(Murgle h, bool great)
    {
        var col = great ? GameUi.Hex(0x3FB6FF) : Blood;
        var x = HPos(h).X;
        var bar = AcquireBar(BBeam, Color.White, A(col, 0.9f), A(col, 0.9f), 30f, great ? 110f : 80f, 0.55f);
        bar.a = new Vector2(x, h.y - 0.4f * h.radius);
        bar.b = new Vector2(x, _gateY - 40f);
        bar.lane = h.lane;
        GameSfx.Play(GameSfx.Id.HhZolvFire, great ? 1f : 0.85f);
        Shake(great ? 22f : 14f);
        var name = great ? GreatBlast : SmallBlast;
        if (_shieldLane == h.lane && _shieldCharges >= 1)
        {
            // A great blast uses up all charges, however many are left, while a small one takes a
            // single charge.
            _shieldCharges = great ? 0 : _shieldCharges - 1;
            _shieldFlash = 1f;
            // Cuts the beam short at the shield instead of letting it run on to the gate.
            bar.b = new Vector2(x, _breachY + 40f);
            FlashScreen(Shield, 0.35f);
            PopText(name + HubLocale.T(" BLOQUÉ !", " BLOCKED!"), new Vector2(LaneX(h.lane), _breachY + 90f), Shield, 40f, 1.1f);
            GameSfx.Play(GameSfx.Id.Unlock, 0.8f);
            _score += 200;
            Hud();
        }
        else Breach(h.lane, name);
    }

    /// <summary>
    /// Takes one life, whatever the cause; a null cause shows the general text. It can end the run
    /// through Defeat, so callers still in a loop must test _over afterwards.
    /// </summary>
    void Breach(int lane, string? cause)
    {
        _lives--;
        _laneFlash[lane] = 1f;
        _laneFlashCol[lane] = Blood;
        Shake(26f);
        FlashScreen(GameUi.Hex(0xFF1030), 0.5f);
        GameSfx.Play(GameSfx.Id.HhHurt, 1f);
        PopText(cause ?? HubLocale.T("LA VILLE EST TOUCHÉE", "THE TOWN IS HIT"), new Vector2(LaneX(lane), _breachY + 120f), Blood, 36f, 1.2f);
        Hud();
        if (_lives <= 0) Defeat();
    }

    /// <summary>
    /// Does nothing for a null, free or dying target, so several hits in one frame cannot kill the
    /// same creature twice. loud affects only the pop-up and the sound.
    /// </summary>
    void Hit(Murgle? h, int dmg, bool loud)
    {
        if (h == null || !h.on || h.dying) return;
        h.flash = 1f;
        h.hp -= dmg;
        // Pushes the creature back 5 units per point of damage, but not above the spawn height.
        if (!h.boss) h.y = MathF.Min(_spawnY, h.y + 5f * dmg);
        // Damage above 12 is shown as "-12", though the full amount has been taken from hp.
        if (HubSettings.DamageNumbers)
            PopText(DmgStr[Math.Clamp(dmg, 0, 12)], new Vector2(HPos(h).X + 48f * ((float)Random.Shared.NextDouble() - 0.5f), h.y + 0.9f * h.radius),
                loud ? GameUi.GoldHi : A(GameUi.Fg, 0.95f), loud ? 40f : 30f, 0.55f);
        if (h.boss) BossBar();
        if (h.hp <= 0f)
        {
            Kill(h);
            return;
        }
        // Allows one hit sound per 0.06 s across all creatures. A killing hit has already
        // returned, so only the kill sound is heard.
        if (_hitSfxAt >= 0f && T - _hitSfxAt < 0.06f) return;
        _hitSfxAt = T;
        GameSfx.PlayPitched(GameSfx.Id.HhHit, loud ? 0.85f : 0.5f, 0.95f + 0.17f * (float)Random.Shared.NextDouble());
    }

    /// <summary>
    /// Pays out score and zubrane and starts the fade; TickMurgles frees the slot later. Call it
    /// only for a living creature, since it makes no check of its own.
    /// </summary>
    void Kill(Murgle h)
    {
        h.dying = true;
        h.deathT = 0f;
        _kills++;
        _score += KindPts[h.kind];
        var big = h.kind == KGubal || h.boss;
        _zub = MathF.Min(ZubMax, _zub + (big ? 12f : 4f));
        var pos = HPos(h);
        StampAt(h.boss ? "滅" : "斬", pos, A(Mix(G.accent, Color.White, 0.35f), 0.9f), big ? 300f : 150f);
        PopText(PtsStr[h.kind], new Vector2(pos.X, h.y + 1.2f * h.radius), GameUi.GoldHi, big ? 50f : 34f, 0.9f);
        if (big) GameSfx.PlayPitched(GameSfx.Id.HhKill, 1f, 0.8f);
        else GameSfx.PlayPitched(GameSfx.Id.HhKill, 0.75f, 0.95f + 0.13f * (float)Random.Shared.NextDouble());
        Shake(big ? 18f : 4f);
        if (h.boss)
        {
            if (_orb != null) _orb.Alpha = 0f;
            FlashScreen(Color.White, 0.85f);
            Shake(32f);
            Banner(BossName + HubLocale.T(" VAINCU", " DEFEATED"),
                HubLocale.T("IL SE RETIRE PAR LE PORTAIL, LA VILLE RESPIRE", "HE RETREATS THROUGH THE PORTAL, THE TOWN BREATHES"), GameUi.GoldHi, 1.6f);
            _bossBg.GameObject.SetActive(false);
            HudCenterSub.Text = "SCORE";
            // The boss takes every other living creature with him. They count as kills and score
            // by kind, but give no zubrane.
            foreach (var o in _m)
            {
                if (!o.on || o.dying || o == h) continue;
                o.dying = true;
                o.deathT = 0f;
                _kills++;
                _score += KindPts[o.kind];
            }
            _endT = 1.8f;
        }
        else if (h.kind == KGubal) FlashScreen(Color.White, 0.4f);
        Hud();
    }

    void Victory()
    {
        if (_over) return;
        _over = true;
        // Each life left is worth 2000, so three add 6000. It must come before Result and the
        // record text, which both read _score.
        _score += 2000 * Math.Max(0, _lives);
        // Read before Finish, so the run is compared with the record as it stood beforehand.
        var best = ArcadeExtraGames.Best(G.id);
        GameSfx.Play(GameSfx.Id.QuestDone, 1f);
        FramePacer.Release(this);
        Hud();
        Ended = Result();
        Finish(Ended, HubLocale.T("PELWORTH EST SAUVÉE", "PELWORTH IS SAFE"), RecordPrefix(best) + Fmt(_score) + " PTS", GameUi.GoldHi);
    }

    void Defeat()
    {
        if (_over) return;
        _over = true;
        var best = ArcadeExtraGames.Best(G.id);
        GameSfx.Play(GameSfx.Id.Error, 0.8f);
        FramePacer.Release(this);
        Ended = Result();
        Finish(Ended, HubLocale.T("PELWORTH EST TOMBÉE", "PELWORTH HAS FALLEN"),
            HubLocale.T("VAGUE ", "WAVE ") + _wave.ToString(CultureInfo.InvariantCulture) + "  ·  " + RecordPrefix(best) + Fmt(_score) + " PTS",
            GameUi.Hex(0xFF4060));
    }

    /// <summary>
    /// Gives no prefix when there is no earlier best or when the score only equals it.
    /// </summary>
    string RecordPrefix(int best) => best > 0 && best < _score ? HubLocale.T("NOUVEAU RECORD · ", "NEW RECORD · ") : "";

    ArcadeStageResult Result() => new()
    {
        score = _score,
        summary = Summary(Math.Clamp(_wave, 1, Waves), _kills, _lives, _score),
    };

    /// <summary>The result line: "Vague 4 / 10 · 1 Murgle purifié · 2 vies · 1 200 pts".</summary>
    internal static string Summary(int wave, int kills, int lives, int score) =>
        HubLocale.T("Vague ", "Wave ") + wave.ToString(CultureInfo.InvariantCulture) + " / 10 · "
        + HubLocale.Count(kills, "Murgle purifié", "Murgles purifiés", "Murgle purified", "Murgles purified") + " · "
        + HubLocale.Count(lives, "vie", "vies", "life", "lives") + " · " + Fmt(score) + " pts";
}

public sealed partial class PelworthDefenseStage
{
    // for tests and captures: the run put in a given state
    internal void SetWave(int wave)
    {
        // Steps back one because NextWave adds it again; wave must be 1 to 10. Creatures already
        // on the field stay there.
        _wave = wave - 1;
        NextWave();
    }

    internal void SetZub(float zub) => _zub = zub;
    /// <summary>
    /// Setting zero does not end the run by itself; Defeat is only called from the next Breach.
    /// </summary>
    internal void SetLives(int lives) => _lives = lives;
    internal void SetSpawned(int n) => _spawned = n;
    internal void SetShield(int lane, int charges) => (_shieldLane, _shieldCharges, _shieldT) = (lane, charges, 10f);
    /// <summary>
    /// With no living creature, waves 1 to 9 count as cleared on the next tick, since 99 of 99 are
    /// spawned; place a creature first to stay in the wave.
    /// </summary>
    internal void HoldSpawns() => (_spawned, _toSpawn, _gubalLeft, _bossPending, _spawnT) = (99, 99, 0, false, 99f);
    internal void CastNow(int idx, int lane) => Cast(idx, lane);
    internal void HitNow(Murgle h, int dmg) => Hit(h, dmg, true);
    internal void FireNow(Murgle h, bool great) => FireZolv(h, great);
    internal void Frame(float dt) => Tick(dt);
    internal Bar BarNow(int kind, float life) => AcquireBar(kind, Color.White, Color.White, Color.White, 0f, 10f, life);
    internal void PopNow(string text, float life) => PopText(text, Vector2.Zero, Color.White, 30f, life);

    /// <summary>
    /// Spawns as in play, then overrides the place. The default age of 1 is past the 0.3 s that
    /// Lowest asks for, so the creature can be targeted at once. Gives null when no slot is free
    /// for an ordinary kind.
    /// </summary>
    internal Murgle? Put(int kind, int lane, float y, float age = 1f)
    {
        var h = kind == KBoss ? SpawnBossAt() : Spawn(kind, lane);
        if (h == null) return null;
        h.lane = lane;
        h.y = y;
        h.age = age;
        return h;
    }

    Murgle? SpawnBossAt()
    {
        SpawnBoss();
        return _boss;
    }
}
