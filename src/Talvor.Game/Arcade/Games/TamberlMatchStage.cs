using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Games;

/// <summary>
/// The gem-matching game, a local game: 7 × 7 gems of six kinds, exchanged by a drag or two taps; lines of three or
/// more clear, the gems above fall, new ones drop in and every new line clears in turn. Lines of four and five and
/// crossing lines leave special gems; cleared gems fill the orb, whose awakening doubles scores for five seconds.
/// Ninety seconds of play, no defeat.
/// </summary>
public sealed partial class TamberlMatchStage : ArcadeStage
{
    /// <summary>The game's definition, registered with the local games.</summary>
    public static readonly ArcadeGameDef Def = new()
    {
        id = "tamberl-match",
        cat = "endless",
        kanji = "玉",
        accent = GameUi.Hex(0x9D7BFF),
        title = "FRAGMENTS DU TAMBERL",
        tag = "ALIGNEMENT · CASCADES DE QUENTA",
        zone = "SOUS-SOL DE WUXALEN · 90 SECONDES",
        cta = "ALIGNER LES QUENTA",
        desc = "Les fragments du Tamberl se sont dispersés en gemmes de quenta, une par faction. Aligne-les, déclenche des cascades et remplis l'orbe jusqu'à l'Éveil.",
        rules = "Glisse une gemme sur sa voisine (ou touche, puis touche) pour aligner 3 gemmes d'une même faction.\n4 alignées (線) vident la ligne ou la colonne, 5 (十) une croix, un L ou un T (爆) explose en 3×3.\nChaque cascade monte la gamme et le combo. Orbe plein : Éveil, score ×2 pendant 5 secondes.",
    };

    public const int N = 7;
    public const int Kinds = 6;
    public const float Duration = 90f;
    public const float EveilLen = 5f;
    public const int PoolSize = 52;
    public const int MaxPasses = 60;

    /// <summary>Each kind's colour, glyph and whether the glyph is drawn dark.</summary>
    public static readonly int[] Hexes = { 0x56C8FF, 0xFF3B4E, 0x3B47FF, 0xE9E0C8, 0xFFC23A, 0x2FD98A };
    public static readonly string[] Glyphs = { "氷", "炎", "雷", "光", "陽", "森" };
    public static readonly bool[] DarkGlyph = { true, false, false, true, true, true };

    /// <summary>The glyph of each special kind: none, row and column clearers, cross clearer, blast.</summary>
    public static readonly string[] SpGlyph = { "", "線", "線", "十", "爆" };

    public sealed class Gem
    {
        public RectTransform rt = null!;
        public TamberlGemGraphic body = null!;
        public TextGraphic glyph = null!, arrow = null!;
        public GameShape halo = null!;
        public int type;
        public int sp;
        public Vector2 pos;
        public Vector2 lastPos;
        public Vector3 lastScale;
        public float lastRot;
        public bool falling;
        public float fy0, fy1, ft, fdelay, ffall, fbounce, famp;
        public float sT = -1f;
        public Vector2 sFrom, sTo;
        public float popT = -1f;
        public float spawnT = -1f;
        public float clearT = -1f;
        public float spawnDelay;
    }

    public readonly record struct Run(int c, int r, int len, bool h);

    public readonly record struct Spawn(int c, int r, int sp);

    public readonly record struct Ev(int sp, int c, int r, int type);

    public enum St { Idle, Swap, Back, Clear, Fall }

    readonly Gem?[,] _g = new Gem?[N, N];
    readonly bool[,] _mark = new bool[N, N];
    readonly bool[,] _keep = new bool[N, N];
    readonly bool[,] _trig = new bool[N, N];
    readonly bool[,] _inH = new bool[N, N];
    readonly bool[,] _inV = new bool[N, N];
    readonly List<Run> _runs = new(24);
    readonly List<Spawn> _spawns = new(12);
    readonly List<Ev> _evs = new(24);
    readonly List<Gem> _clearing = new(64);
    readonly List<Gem> _free = new(80);

    float _cell = 110f;
    readonly Vector2 _bc = new(0f, -28f);

    St _st = St.Idle;
    float _stT, _stLen;
    float _left = Duration;
    bool _timeUp, _ended, _freeze;
    float _idleT;
    bool _hintOn;
    int _hc1, _hr1, _hc2, _hr2;
    int _score, _scoreShown;
    int _combo, _lastCombo, _bestCombo, _cleared;
    float _fill, _fillShown;
    float _eveil;
    int _eveils;
    bool _pendingEveil;
    bool _first;
    int _ac, _ar, _bcc, _br;
    int _selC = -1, _selR = -1;
    bool _dragging, _swiped;
    int _dragC, _dragR;
    Vector2 _downP;

    /// <summary>The board's random source (kinds of new and reshuffled gems); the effects draw from their own.</summary>
    internal Random Rules { get; set; } = new();

    static Color C(int hex) => GameUi.Hex(hex);

    // board durations and gem tweens follow the animation pace
    static float Pc => HubSettings.AnimPace;

    /// <summary><paramref name="v"/> without decimals, its thousands separated by single blanks.</summary>
    public static string Fmt(double v) =>
        Math.Round(v, MidpointRounding.AwayFromZero).ToString("#,0", CultureInfo.InvariantCulture).Replace(",", " ", StringComparison.Ordinal);

    static float EaseIO(float u) => u * u * (3f - 2f * u);

    static float EaseOut(float u) => 1f - (1f - u) * (1f - u);

    /// <summary>The centre of cell (c, r) relative to the board's centre; fractional and negative cells allowed.</summary>
    Vector2 Loc(float c, float r) => new((c + 0.5f - 3.5f) * _cell, (3.5f - r - 0.5f) * _cell);

    /// <summary>The same point in stage coordinates.</summary>
    Vector2 Wp(float c, float r) => _bc + Loc(c, r);

    static bool On(int c, int r) => c >= 0 && c < N && r >= 0 && r < N;

    // ---- frame ----

    protected override void Build()
    {
        BuildScene();
        for (var i = 0; i < PoolSize; i++) _free.Add(NewGem());
        FillBoard();
        Hud(true);
    }

    protected override void Begin()
    {
        if (Demo) return;
        for (var r = 0; r < N; r++)
            for (var c = 0; c < N; c++)
                if (_g[c, r] is { } g)
                {
                    g.spawnT = 0f;
                    g.spawnDelay = 0.03f * (c + r);
                }
        Banner(HubLocale.T("FRAGMENTS DU TAMBERL", "TAMBERL FRAGMENTS"), HubLocale.T("ALIGNE LES QUENTA · REMPLIS L'ORBE", "MATCH THE QUENTA · FILL THE ORB"), C(0xC9B4FF), 1.6f);
    }

    protected override void Tick(float dt)
    {
        if (!_freeze) Step(dt);
    }

    protected override void OnResize() => Layout();

    protected override ArcadeStageResult QuitResult() => new() { aborted = true, summary = "" };

    // ---- pool ----

    Gem GetGem()
    {
        Gem g;
        if (_free.Count > 0)
        {
            g = _free[^1];
            _free.RemoveAt(_free.Count - 1);
        }
        else g = NewGem();
        g.falling = false;
        g.sT = g.popT = g.spawnT = g.clearT = -1f;
        g.spawnDelay = 0f;
        ResetCaches(g);
        g.rt.LocalScale = Vector3.One;
        g.rt.Rotation = 0f;
        g.rt.GameObject.SetActive(true);
        return g;
    }

    static void ResetCaches(Gem g)
    {
        g.lastPos = new Vector2(-9999f, -9999f);
        g.lastScale = new Vector3(-1f, -1f, 1f);
        g.lastRot = -999f;
    }

    void FreeGem(Gem g)
    {
        g.rt.GameObject.SetActive(false);
        _free.Add(g);
    }

    // ---- filling ----

    void FillBoard()
    {
        for (var r = 0; r < N; r++)
            for (var c = 0; c < N; c++)
            {
                if (_g[c, r] != null) continue;
                var g = GetGem();
                g.pos = Loc(c, r);
                SetGem(g, 0, 0);
                ApplyGem(g, g.pos, 1f, 1f, 0f);
                _g[c, r] = g;
            }
        Randomize(false);
    }

    void Randomize(bool keepSpecials)
    {
        for (var pass = 0; pass < MaxPasses; pass++)
        {
            for (var r = 0; r < N; r++)
                for (var c = 0; c < N; c++)
                {
                    var g = _g[c, r];
                    if (g == null || (keepSpecials && g.sp > 0)) continue;
                    var k = Rules.Next(Kinds);
                    for (var tries = 0; tries < 19 && Ready(c, r, k); tries++) k = Rules.Next(Kinds);
                    SetGem(g, k, g.sp);
                }
            if (FindRuns() == 0 && FindMove()) return;
        }
    }

    // whether kind k at (c, r) would complete three with the two cells to its left or the two above
    bool Ready(int c, int r, int k) =>
        (c >= 2 && KindIs(c - 1, r, k) && KindIs(c - 2, r, k)) || (r >= 2 && KindIs(c, r - 1, k) && KindIs(c, r - 2, k));

    bool KindIs(int c, int r, int k) => _g[c, r] is { } g && g.type == k;

    // ---- runs and moves ----

    int FindRuns()
    {
        _runs.Clear();
        Array.Clear(_mark);
        Array.Clear(_keep);
        Array.Clear(_trig);
        Array.Clear(_inH);
        Array.Clear(_inV);
        for (var r = 0; r < N; r++)
            for (var c = 0; c < N;)
            {
                var len = Stretch(c, r, 1, 0);
                if (len >= 3)
                {
                    _runs.Add(new Run(c, r, len, true));
                    for (var i = 0; i < len; i++) _mark[c + i, r] = _inH[c + i, r] = true;
                }
                c += len;
            }
        for (var c = 0; c < N; c++)
            for (var r = 0; r < N;)
            {
                var len = Stretch(c, r, 0, 1);
                if (len >= 3)
                {
                    _runs.Add(new Run(c, r, len, false));
                    for (var i = 0; i < len; i++) _mark[c, r + i] = _inV[c, r + i] = true;
                }
                r += len;
            }
        return CountMarked(false);
    }

    // the length of the stretch of one kind from (c, r) in direction (dc, dr); 1 for an empty cell
    int Stretch(int c, int r, int dc, int dr)
    {
        if (_g[c, r] is not { } g) return 1;
        return 1 + Count(c, r, dc, dr, g.type);
    }

    int CountMarked(bool skipKeep)
    {
        var n = 0;
        for (var r = 0; r < N; r++)
            for (var c = 0; c < N; c++)
                if (_mark[c, r] && !(skipKeep && _keep[c, r])) n++;
        return n;
    }

    int Count(int c, int r, int dc, int dr, int t)
    {
        var n = 0;
        for (int x = c + dc, y = r + dr; On(x, y) && _g[x, y] is { } g && g.type == t; x += dc, y += dr) n++;
        return n;
    }

    bool MatchAt(int c, int r)
    {
        if (_g[c, r] is not { } g) return false;
        var t = g.type;
        return Count(c, r, 1, 0, t) + Count(c, r, -1, 0, t) >= 2 || Count(c, r, 0, 1, t) + Count(c, r, 0, -1, t) >= 2;
    }

    bool TryPair(int c1, int r1, int c2, int r2)
    {
        var a = _g[c1, r1];
        var b = _g[c2, r2];
        if (a == null || b == null) return false;
        if (a.sp > 0 || b.sp > 0) return true;
        (a.type, b.type) = (b.type, a.type);
        var ok = MatchAt(c1, r1) || MatchAt(c2, r2);
        (a.type, b.type) = (b.type, a.type);
        return ok;
    }

    bool FindMove()
    {
        for (var r = 0; r < N; r++)
            for (var c = 0; c < N; c++)
            {
                if (c < N - 1 && TryPair(c, r, c + 1, r))
                {
                    (_hc1, _hr1, _hc2, _hr2) = (c, r, c + 1, r);
                    return true;
                }
                if (r < N - 1 && TryPair(c, r, c, r + 1))
                {
                    (_hc1, _hr1, _hc2, _hr2) = (c, r, c, r + 1);
                    return true;
                }
            }
        return false;
    }

    // ---- specials ----

    static bool InRun(Run run, int c, int r) =>
        run.h ? r == run.r && c >= run.c && c < run.c + run.len : c == run.c && r >= run.r && r < run.r + run.len;

    (int c, int r) PrefCell(Run run)
    {
        if (_first)
        {
            if (InRun(run, _bcc, _br)) return (_bcc, _br);
            if (InRun(run, _ac, _ar)) return (_ac, _ar);
        }
        var m = (run.len - 1) / 2;
        return run.h ? (run.c + m, run.r) : (run.c, run.r + m);
    }

    void AddSpawn((int c, int r) cell, int sp)
    {
        if (_keep[cell.c, cell.r]) return;
        _keep[cell.c, cell.r] = true;
        _spawns.Add(new Spawn(cell.c, cell.r, sp));
    }

    void PlanSpecials()
    {
        _spawns.Clear();
        foreach (var run in _runs)
            if (run.len >= 5) AddSpawn(PrefCell(run), 3);
        for (var r = 0; r < N; r++)
            for (var c = 0; c < N; c++)
                if (_inH[c, r] && _inV[c, r]) AddSpawn((c, r), 4);
        foreach (var run in _runs)
        {
            if (run.len != 4) continue;
            var planned = false;
            for (var i = 0; i < 4 && !planned; i++)
                planned = run.h ? _keep[run.c + i, run.r] : _keep[run.c, run.r + i];
            if (!planned) AddSpawn(PrefCell(run), run.h ? 1 : 2);
        }
    }

    void Propagate()
    {
        _evs.Clear();
        for (var fired = true; fired;)
        {
            fired = false;
            for (var r = 0; r < N; r++)
                for (var c = 0; c < N; c++)
                {
                    if (!_mark[c, r] || _trig[c, r] || _g[c, r] is not { sp: > 0 } g) continue;
                    _trig[c, r] = true;
                    _evs.Add(new Ev(g.sp, c, r, g.type));
                    MarkArea(g.sp, c, r);
                    fired = true;
                }
        }
    }

    void MarkArea(int sp, int c, int r)
    {
        if (sp is 1 or 3)
            for (var x = 0; x < N; x++) _mark[x, r] = true;
        if (sp is 2 or 3)
            for (var y = 0; y < N; y++) _mark[c, y] = true;
        if (sp == 4)
            for (var j = -1; j <= 1; j++)
                for (var i = -1; i <= 1; i++)
                    if (On(c + i, r + j)) _mark[c + i, r + j] = true;
    }

    // ---- input ----

    (int c, int r, bool ok) Cell(Vector2 p)
    {
        var c = (int)MathF.Floor((p.X - _bc.X) / _cell + 3.5f);
        var r = (int)MathF.Floor(3.5f - (p.Y - _bc.Y) / _cell);
        return (c, r, On(c, r));
    }

    protected override void PointerDown(Vector2 p)
    {
        if (_st != St.Idle || _timeUp || _freeze) return;
        var (c, r, ok) = Cell(p);
        if (!ok) return;
        _downP = p;
        (_dragC, _dragR) = (c, r);
        _dragging = true;
        _swiped = false;
        if (_selC >= 0 && Math.Abs(c - _selC) + Math.Abs(r - _selR) == 1)
        {
            var (sc, sr) = (_selC, _selR);
            Select(-1, -1);
            _swiped = true;
            TrySwap(sc, sr, c, r);
        }
        else if (c == _selC && r == _selR) Select(-1, -1);
        else
        {
            Select(c, r);
            GameSfx.Play(GameSfx.Id.Tap, 0.5f);
        }
    }

    protected override void PointerMove(Vector2 p)
    {
        if (!_dragging || _swiped || _st != St.Idle || _timeUp) return;
        var d = p - _downP;
        if (d.LengthSquared() < 0.16f * _cell * _cell) return;
        int tc = _dragC, tr = _dragR;
        if (MathF.Abs(d.X) > MathF.Abs(d.Y)) tc += d.X > 0f ? 1 : -1;
        else tr += d.Y > 0f ? -1 : 1;
        _swiped = true;
        Select(-1, -1);
        if (On(tc, tr)) TrySwap(_dragC, _dragR, tc, tr);
    }

    protected override void PointerUp(Vector2 p) => _dragging = false;

    void TrySwap(int ac, int ar, int bc, int br)
    {
        if (_st != St.Idle || _timeUp || _freeze || _g[ac, ar] == null || _g[bc, br] == null) return;
        (_ac, _ar, _bcc, _br) = (ac, ar, bc, br);
        _hintOn = false;
        _idleT = 0f;
        Exchange();
        Enter(St.Swap, 0.16f * Pc);
        GameSfx.PlayPitched(GameSfx.Id.Whoosh, 0.35f, 1.5f);
    }

    void Enter(St st, float len)
    {
        _st = st;
        _stT = 0f;
        _stLen = len;
    }

    void Exchange()
    {
        var a = _g[_ac, _ar]!;
        var b = _g[_bcc, _br]!;
        _g[_ac, _ar] = b;
        _g[_bcc, _br] = a;
        Tween(b, Loc(_ac, _ar));
        Tween(a, Loc(_bcc, _br));
    }

    static void Tween(Gem g, Vector2 to)
    {
        g.sT = 0f;
        g.sFrom = g.pos;
        g.sTo = to;
    }

    void FinishTweens()
    {
        for (var r = 0; r < N; r++)
            for (var c = 0; c < N; c++)
                if (_g[c, r] is { sT: >= 0f } g)
                {
                    g.pos = g.sTo;
                    g.sT = -1f;
                }
    }

    // ---- resolving ----

    void StartResolve(bool first)
    {
        _first = first;
        _combo++;
        FindRuns();
        if (first)
        {
            if (_g[_ac, _ar] is { sp: > 0 }) _mark[_ac, _ar] = true;
            if (_g[_bcc, _br] is { sp: > 0 }) _mark[_bcc, _br] = true;
        }
        PlanSpecials();
        Propagate();
        var n = CountMarked(true);
        if (n == 0)
        {
            EndChain();
            return;
        }

        var bonus = 0;
        foreach (var run in _runs)
            if (run.len >= 4) bonus += 40 * run.len - 120;
        var gain = _combo * (40 * _evs.Count + 50 * _spawns.Count + 10 * n + bonus);
        var awake = _eveil > 0f;
        if (awake) gain *= 2;
        _bestCombo = Math.Max(_bestCombo, _combo);
        _cleared += n;
        _score += gain;
        if (!awake)
        {
            _fill = MathF.Min(100f, _fill + 1.2f * n + 3f * _evs.Count);
            if (_fill >= 100f) _pendingEveil = true;
        }

        var sum = Vector2.Zero;
        for (var r = 0; r < N; r++)
            for (var c = 0; c < N; c++)
            {
                if (!_mark[c, r] || _keep[c, r] || _g[c, r] is not { } g) continue;
                _g[c, r] = null;
                g.clearT = 0f;
                g.falling = false;
                g.sT = -1f;
                _clearing.Add(g);
                var wp = Wp(c, r);
                sum += wp;
                Burst(wp, C(Hexes[g.type]), 5, 330f, 0.2f * _cell);
            }

        foreach (var s in _spawns)
        {
            if (_g[s.c, s.r] is not { } g) continue;
            SetGem(g, g.type, s.sp);
            g.popT = 0f;
            Burst(Wp(s.c, s.r), C(0xFFD76A), 12, 420f, 0.24f * _cell);
        }

        foreach (var e in _evs)
        {
            var col = C(Hexes[e.type]);
            var wp = Wp(e.c, e.r);
            var len = new Vector2(7f * _cell + 60f, 0.62f * _cell);
            if (e.sp is 1 or 3) StartBeam(new Vector2(_bc.X, wp.Y), len, 0f, col, 0.42f, false, 1f, 1f);
            if (e.sp is 2 or 3) StartBeam(new Vector2(wp.X, _bc.Y), len, 90f, col, 0.42f, false, 1f, 1f);
            if (e.sp == 4)
            {
                StartBeam(wp, new Vector2(_cell, _cell), 0f, col, 0.5f, true, 0.6f, 3.6f);
                FlashScreen(C(0xFFF0C2), 0.18f);
            }
            Burst(wp, Color.White, 16, 520f, 0.22f * _cell);
            Shake(e.sp == 4 ? 14f : 9f);
            switch (e.sp)
            {
                case 4:
                    GameSfx.Play(GameSfx.Id.AwakenBurst, 0.7f);
                    break;
                case 3:
                    GameSfx.Play(GameSfx.Id.Impact, 0.7f);
                    GameSfx.Play(GameSfx.Id.RevealHit, 0.45f);
                    break;
                default:
                    GameSfx.Play(GameSfx.Id.Whoosh, 0.7f);
                    break;
            }
        }

        var pitch = MathF.Min(1.9f, 1f + 0.11f * (_combo - 1));
        GameSfx.PlayPitched(GameSfx.Id.LootOrb, 0.8f, pitch);
        if (n > 4) GameSfx.PlayPitched(GameSfx.Id.LootGem, 0.55f, MathF.Min(1.7f, 1.05f * pitch));
        if (_spawns.Count > 0) GameSfx.PlayPitched(GameSfx.Id.Chime, 0.55f, 1.15f);

        PopText(ScoreLabel(gain, _combo), sum / n + new Vector2(0f, 20f), awake ? C(0xFFD76A) : GameUi.GoldHi, _combo >= 3 ? 46f : 36f);
        if (_combo >= 2) _comboBump = 1.6f;
        if (ChainCard(_combo) is { } card) Banner(card.title, card.sub, card.col, 0.9f);
        Enter(St.Clear, 0.26f * Pc);
    }

    /// <summary>The floating label of a step's gain: "+1 200", and from a chain's second step on "  ×3" after it.</summary>
    public static string ScoreLabel(int gain, int combo) => "+" + Fmt(gain) + (combo >= 2 ? "  ×" + combo.ToString(CultureInfo.InvariantCulture) : "");

    /// <summary>The title card of a chain's step: "×4" on the fourth, the absolute cascade on every even step from the sixth; none otherwise.</summary>
    public static (string title, string sub, Color col)? ChainCard(int combo)
    {
        if (combo == 4) return (HubLocale.T("ENCHAÎNEMENT", "CHAIN"), "×4", C(0xC9B4FF));
        if (combo >= 6 && combo % 2 == 0)
            return (HubLocale.T("CASCADE ABSOLUE", "ABSOLUTE CASCADE"), "×" + combo.ToString(CultureInfo.InvariantCulture), C(0xFFD76A));
        return null;
    }

    void EndChain()
    {
        _lastCombo = _combo;
        _combo = 0;
        if (_pendingEveil && _eveil <= 0f) StartEveil();
        _pendingEveil = false;
        if (!FindMove())
        {
            Randomize(true);
            for (var r = 0; r < N; r++)
                for (var c = 0; c < N; c++)
                    if (_g[c, r] is { sp: 0 } g)
                    {
                        g.spawnT = 0f;
                        g.spawnDelay = 0.02f * (c + r);
                    }
            Banner(HubLocale.T("QUENTA RÉORGANISÉ", "QUENTA SHUFFLED"), null, C(0xC9B4FF), 1.1f);
            GameSfx.Play(GameSfx.Id.Chime, 0.6f);
            FindMove();
        }
        Enter(St.Idle, 0f);
        _idleT = 0f;
        _hintOn = false;
    }

    void Gravity()
    {
        var latest = 0f;
        for (var c = 0; c < N; c++)
        {
            var delay = 0.018f * c * Pc;
            var t = N - 1;
            for (var r = N - 1; r >= 0; r--)
            {
                if (_g[c, r] is not { } g) continue;
                if (r != t)
                {
                    _g[c, t] = g;
                    _g[c, r] = null;
                    latest = MathF.Max(latest, StartFall(g, g.pos.Y, Loc(c, t).Y, delay));
                    g.pos = new Vector2(Loc(c, t).X, g.pos.Y);
                }
                t--;
            }
            for (var k = 0; k <= t; k++)
            {
                var g = GetGem();
                SizeGem(g);
                SetGem(g, Rules.Next(Kinds), 0);
                var y0 = Loc(c, k - (t + 1)).Y;
                g.pos = new Vector2(Loc(c, k).X, y0);
                _g[c, k] = g;
                latest = MathF.Max(latest, StartFall(g, y0, Loc(c, k).Y, delay));
            }
        }
        Enter(St.Fall, 0.03f + latest);
    }

    // starts a fall and answers when it ends
    float StartFall(Gem g, float y0, float y1, float delay)
    {
        var d = MathF.Sqrt(MathF.Abs(y0 - y1) / _cell);
        g.fy0 = y0;
        g.fy1 = y1;
        g.ffall = (0.1f + 0.07f * d) * Pc;
        g.fbounce = 0.26f * Pc;
        g.famp = Math.Clamp(0.09f * d * _cell, 4f, 0.2f * _cell);
        g.fdelay = delay;
        g.ft = 0f;
        g.falling = true;
        return delay + g.ffall + g.fbounce;
    }

    void StartEveil()
    {
        _eveil = EveilLen;
        _eveils++;
        _pendingEveil = false;
        SetEveilLook(true);
        FlashScreen(C(0xFFD76A), 0.4f);
        Shake(14f);
        Burst(_bc, C(0xFFD76A), 28, 700f, 0.3f * _cell);
        Banner(HubLocale.T("ÉVEIL", "AWAKENING"), HubLocale.T("SCORE ×2 PENDANT 5 SECONDES", "SCORE ×2 FOR 5 SECONDS"), C(0xFFD76A), 1.3f);
        GameSfx.Play(GameSfx.Id.AwakenBurstMajor, 0.8f);
    }

    void EndEveil()
    {
        _eveil = 0f;
        _fill = _fillShown = 0f;
        SetEveilLook(false);
        GameSfx.Play(GameSfx.Id.Tick, 0.8f);
    }

    // ---- the step ----

    void Step(float dt)
    {
        if (!_timeUp)
        {
            _left -= dt;
            if (_left <= 0f)
            {
                _left = 0f;
                _timeUp = true;
                Select(-1, -1);
            }
        }
        if (_eveil > 0f)
        {
            _eveil -= dt;
            if (_eveil <= 0f) EndEveil();
        }
        _stT += dt;
        switch (_st)
        {
            case St.Idle:
                _idleT += dt;
                if (!_hintOn && _idleT > 5f && !_timeUp) _hintOn = true;
                break;
            case St.Swap when _stT >= _stLen:
                FinishTweens();
                if (FindRuns() > 0 || _g[_ac, _ar] is { sp: > 0 } || _g[_bcc, _br] is { sp: > 0 })
                {
                    _combo = 0;
                    StartResolve(true);
                }
                else
                {
                    Exchange();
                    Enter(St.Back, 0.16f * Pc);
                    GameSfx.Play(GameSfx.Id.Error, 0.45f);
                }
                break;
            case St.Back when _stT >= _stLen:
                FinishTweens();
                Enter(St.Idle, 0f);
                _idleT = 0f;
                break;
            case St.Clear when _stT >= _stLen:
                foreach (var g in _clearing) FreeGem(g);
                _clearing.Clear();
                Gravity();
                break;
            case St.Fall when _stT >= _stLen:
                for (var r = 0; r < N; r++)
                    for (var c = 0; c < N; c++)
                        if (_g[c, r] is { falling: true } g)
                        {
                            g.falling = false;
                            g.pos = Loc(c, r);
                        }
                if (FindRuns() > 0) StartResolve(false);
                else EndChain();
                break;
        }
        UpdateGems(dt);
        UpdateFx(dt);
        UpdateHud(dt);
        UpdatePacer();
        if (_timeUp && !_ended && _st == St.Idle) End();
    }

    void End()
    {
        _ended = true;
        var best = ArcadeExtraGames.Best(G.id);
        GameSfx.Play(GameSfx.Id.QuestDone, 0.9f);
        var r = new ArcadeStageResult
        {
            score = _score,
            summary = _cleared.ToString(CultureInfo.InvariantCulture) + HubLocale.T(" gemmes · combo max ×", " gems · best combo ×")
                + _bestCombo.ToString(CultureInfo.InvariantCulture) + HubLocale.T(" · Éveils ", " · awakenings ")
                + _eveils.ToString(CultureInfo.InvariantCulture) + " · " + Fmt(_score) + " pts",
        };
        Finish(r, HubLocale.T("TEMPS ÉCOULÉ", "TIME UP"), RecordLine(best, _score), GameUi.GoldHi);
    }

    /// <summary>The closing card's line: the record mark only above a stored best above 0, then the points.</summary>
    public static string RecordLine(int best, int score) =>
        (best > 0 && score > best ? HubLocale.T("NOUVEAU RECORD · ", "NEW RECORD · ") : "") + Fmt(score) + " PTS";

    // ---- showcase ----

    public override void ProbeScene()
    {
        _left = 41f;
        _freeze = false;
        _score = _scoreShown = 18450;
        _bestCombo = 5;
        _lastBestCombo = -1;
        _fill = _fillShown = 76f;
        Enter(St.Idle, 0f);
        _combo = 2;
        Randomize(false);
        for (var c = 0; c < 4; c++) SetGem(_g[c, 3]!, 1, 0);
        SetGem(_g[2, 3]!, 1, 3);
        for (var r = 1; r <= 3; r++) SetGem(_g[6, r]!, 2, 0);
        SetGem(_g[4, 5]!, 4, 4);
        SetGem(_g[1, 1]!, 0, 1);
        SetGem(_g[5, 5]!, 5, 2);
        ShowStill();
        StartResolve(false);
        Step(0.06f);
        Step(0.06f);
        _freeze = true;
    }

    // every gem at rest at its cell
    void ShowStill()
    {
        for (var r = 0; r < N; r++)
            for (var c = 0; c < N; c++)
            {
                if (_g[c, r] is not { } g) continue;
                g.spawnT = -1f;
                g.pos = Loc(c, r);
                g.rt.LocalScale = Vector3.One;
                g.lastScale = new Vector3(-1f, -1f, 1f);
            }
    }

    // ---- for tests ----

    internal void Advance(float dt) => Tick(dt);

    internal void Press(Vector2 p) => PointerDown(p);

    internal void Drag(Vector2 p) => PointerMove(p);

    internal void Lift(Vector2 p) => PointerUp(p);

    internal float CellSize => _cell;

    internal St State => _st;

    internal int Score => _score;

    internal int Combo => _combo;

    internal int LastCombo => _lastCombo;

    internal int BestCombo => _bestCombo;

    internal float OrbFill => _fill;

    internal float OrbShown => _fillShown;

    internal float EveilLeft => _eveil;

    internal int Eveils => _eveils;

    internal float Left => _left;

    internal bool TimeUp => _timeUp;

    internal bool HintOn => _hintOn;

    internal (int c1, int r1, int c2, int r2) Hint => (_hc1, _hr1, _hc2, _hr2);

    internal bool AnySpecial => _anySpecial;

    internal (int c, int r) Selected => (_selC, _selR);

    internal IReadOnlyList<Ev> Fired => _evs;

    internal IReadOnlyList<Spawn> Planned => _spawns;

    internal int Clearing => _clearing.Count;

    internal int SparksLive => _sparks.Count(s => s.on);

    /// <summary>The kind at a cell, −1 when empty.</summary>
    internal int KindAt(int c, int r) => _g[c, r]?.type ?? -1;

    internal int SpAt(int c, int r) => _g[c, r]?.sp ?? -1;

    internal Vector2 StagePoint(int c, int r) => Wp(c, r);

    /// <summary>Sets every gem by hand: one digit (the kind) per cell, rows from the top; specials given apart. The board rests, idle.</summary>
    internal void SetBoard(string[] rows, params (int c, int r, int sp)[] specials)
    {
        foreach (var g in _clearing) FreeGem(g);
        _clearing.Clear();
        for (var r = 0; r < N; r++)
            for (var c = 0; c < N; c++)
                _g[c, r] ??= GetGem();
        for (var r = 0; r < N; r++)
            for (var c = 0; c < N; c++)
                SetGem(_g[c, r]!, rows[r][c] - '0', 0);
        foreach (var (c, r, sp) in specials) SetGem(_g[c, r]!, _g[c, r]!.type, sp);
        ShowStill();
        for (var r = 0; r < N; r++)
            for (var c = 0; c < N; c++)
                _g[c, r]!.falling = false;
        Enter(St.Idle, 0f);
    }

    internal void Reshuffle(bool keepSpecials) => Randomize(keepSpecials);

    internal bool HasRun() => FindRuns() > 0;

    internal bool HasMove() => FindMove();

    internal void Swap(int ac, int ar, int bc, int br) => TrySwap(ac, ar, bc, br);

    /// <summary>Resolves the board as it stands, as a cascade step of a new chain.</summary>
    internal void ResolveNow()
    {
        _combo = 0;
        StartResolve(false);
    }

    internal void SetRun(float left = Duration, float fill = 0f, float eveil = 0f)
    {
        _left = left;
        _fill = _fillShown = fill;
        _eveil = eveil;
        if (eveil > 0f) SetEveilLook(true);
    }

    /// <summary>Steps until the board waits for the player again (at most ten seconds).</summary>
    internal void Settle(float dt = 0.05f)
    {
        for (var t = 0f; t < 10f; t += dt)
        {
            Tick(dt);
            if (_st == St.Idle) return;
        }
    }
}
