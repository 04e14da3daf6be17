/*
 * Runs the rules of the chant and its phases. NextSpell opens an intro, StartChant fixes the clock
 * that BeatTime counts from, and each verse ends in Hit or Miss; both call Advance, which moves
 * the cursor on and, after the last verse, enters StartCast. That settles the spell through Fire
 * or Backfire, and once the cast time is over TickPhase goes on to the next spell or to End.
 * Pointer handlers turn touches into TryHit calls, while the tick turns overdue verses into
 * misses. StartIntro resets what belongs to one spell; score, combo and totals carry on through
 * the run.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Stages.Chant;

/// <summary>
/// The spell-chant stage, a local game: ten spells in a fixed order, each an incantation of verses; every verse is a
/// beat on a glyph node of the magic circle, touched as its ring closes or reached by a stroke from the node just
/// hit. Half power or more casts the spell on the creature across the circle; less backfires, and the third
/// backfire ends the run.
/// </summary>
public sealed partial class HeskStage : ArcadeStage
{
    /// <summary>
    /// Seconds from the start of the chant to its first beat.
    /// </summary>
    public const float Lead = 1.0f;
    /// <summary>
    /// Windows in seconds on either side of the beat: up to Perfect the quality is 1, up to Good
    /// 0.75, and beyond that 0.4, as far as Early before the beat or Late after it.
    /// </summary>
    public const float Perfect = 0.07f;
    public const float Good = 0.14f;
    public const float Late = 0.26f;
    public const float Early = 0.32f;
    public const float IntroLen = 0.9f;
    public const float NodeD = 104f;
    public const float HitR = 86f;
    public const int MaxNodes = 8;
    public const int MaxBackfires = 3;

    // a touch exactly on a window's edge counts inside it despite the clock's rounding
    const float Slack = 1e-4f;

    public enum Phase { Idle = 0, Intro = 1, Chant = 2, Cast = 3, Done = 4 }

    /// <summary>One verse: its glyph on the beat's node, its line in French and English, and the line romanised.</summary>
    public sealed record Seg(string jp, string fr, string en, string ro);

    /// <summary>One spell of the ladder.</summary>
    public sealed record Spell(bool wendro, bool chant, int num, int col, int nodes, int step, string name, string kanji,
        string glyph, string fr, string en, string mask, float interval, Eff fx, Seg[] segs);

    /// <summary>One glyph node of the circle.</summary>
    public sealed class Node
    {
        public RectTransform rt = null!;
        public GameShape disc = null!;
        public Image halo = null!;
        public TextGraphic glyph = null!;
        public Vector2 pos;
        public float flash;
        public float bad;
    }

    Phase _phase = Phase.Idle;
    int _spell = -1;
    Spell? _sp;
    /// <summary>
    /// Totals of the whole run. _beatsDone counts hits and misses, but not touches on a wrong node.
    /// </summary>
    int _score, _combo, _bestCombo, _misfires, _spellsCast, _beatsDone;
    /// <summary>
    /// Sum of hit qualities over the run, which Accuracy divides by _beatsDone; _spellQ is the same
    /// for the current spell.
    /// </summary>
    float _qSum;

    int _cur, _revealed, _spellPerfects;
    float _spellQ, _power;
    /// <summary>
    /// The node the next seal line starts from; -1 at the start of a spell and after a miss, when
    /// no line is drawn.
    /// </summary>
    int _lastHitNode = -1;
    /// <summary>
    /// _phT is the time spent in the intro or cast. _castPrev holds _phT as it stood at the
    /// previous cast tick, or -1 before the first one.
    /// </summary>
    float _chant0, _phT, _castPrev = -1f, _castLen;
    bool _backfire;

    /// <summary>
    /// _chain turns true on a hit made while the pointer is held, so only a later hit in the same
    /// press can count as a stroke.
    /// </summary>
    bool _held, _chain;
    Vector2 _lastP;
    /// <summary>
    /// The node the pointer is over, or -1; it keeps a drag inside one node from being judged again
    /// and again.
    /// </summary>
    int _lastNode = -1;

    Vector2 _cc, _hp;

    /// <summary>The rules' random source (effects draw their own).</summary>
    internal Random Rules { get; set; } = new();

    // read by tests and captures
    public Phase CurrentPhase => _phase;
    public int SpellIndex => _spell;
    public Spell? Current => _sp;
    public int Score => _score;
    public int Combo => _combo;
    public int Misfires => _misfires;
    public int SpellsCast => _spellsCast;
    public int BeatsDone => _beatsDone;
    public int Cursor => _cur;
    public float Power => _power;
    public Vector2 CircleCentre => _cc;
    public IReadOnlyList<Node> Nodes => _nodes;
    public ArcadeStageResult? Result { get; private set; }

    // for tests: a spell's chant begun at once, the chant's clock, pointer input in stage coordinates and the score
    internal void StartSpellForTest(int index)
    {
        _spell = index;
        // StartIntro has to come first, as it loads the spell and clears its counters; StartChant
        // then cuts the intro short.
        StartIntro(false);
        StartChant();
    }

    /// <summary>
    /// A value equal to Lead puts the first beat exactly now; a smaller one leaves it still to
    /// come.
    /// </summary>
    internal void SetChantClock(float sinceChant) => _chant0 = T - sinceChant;
    internal void Down(Vector2 p) => PointerDown(p);
    internal void Move(Vector2 p) => PointerMove(p);
    internal void Up(Vector2 p) => PointerUp(p);
    internal void SetScore(int score) => _score = score;
    internal void EndForTest(bool allCast) => End(allCast);

    public float Radius => MathF.Min(H * 0.25f, 270f);
    /// <summary>
    /// Falls back to the game's accent until a spell is loaded.
    /// </summary>
    public Color Col => _sp != null ? C(_sp.col) : G.accent;
    static bool Calm => HubSettings.ReduceMotion;

    public static Color C(int hex) => GameUi.Hex(hex);

    /// <summary>A number with its thousands parted by plain spaces: 12345 gives "12 345".</summary>
    public static string Fmt(int n) =>
        n.ToString("N0", CultureInfo.InvariantCulture).Replace(",", " ").Replace("\u00A0", " ").Replace("\u202F", " ");

    /// <summary>
    /// Needs a current spell. With an interval of 0.8, beat 3 falls 1 + 2.4 = 3.4 s after the chant
    /// began.
    /// </summary>
    public float BeatTime(int i) => _chant0 + Lead + _sp!.interval * i;

    /// <summary>
    /// Strides round the circle: with 8 nodes and a step of 3 the beats fall on 0, 3, 6, 1, 4 and
    /// so on.
    /// </summary>
    public int NodeOf(int beat) => beat * _sp!.step % _sp.nodes;

    public Vector2 NodeWorld(int i) => _cc + _nodes[i].pos;

    /// <summary>The node under stage point <paramref name="p"/> (the nearest within its touch radius), or -1.</summary>
    public int NodeAt(Vector2 p)
    {
        if (_sp == null || _sp.nodes <= 0) return -1;
        var best = -1;
        // Squared distances spare a root. The comparison is strict, so a point exactly HitR away
        // misses, and of two equally near nodes the lower index wins.
        var bestD = HitR * HitR;
        for (var i = 0; i < _sp.nodes; i++)
        {
            var d = Vector2.DistanceSquared(p - _cc, _nodes[i].pos);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        return best;
    }

    protected override void Begin()
    {
        // NextSpell raises the index before reading it, so -1 leads to spell 0.
        _spell = -1;
        NextSpell();
    }

    protected override ArcadeStageResult QuitResult()
    {
        FramePacer.Release(this);
        return base.QuitResult();
    }

    /// <summary>
    /// QuitResult and End release the pacer as well; this covers a stage disabled without either.
    /// </summary>
    protected override void OnDisable() => FramePacer.Release(this);

    protected override void PointerDown(Vector2 p)
    {
        _lastP = p;
        _held = true;
        // A fresh press starts a new chain, so its first hit is never a stroke.
        _chain = false;
        _lastNode = NodeAt(p);
        if (_lastNode >= 0) TryHit(_lastNode, false);
    }

    protected override void PointerMove(Vector2 p)
    {
        if (!_held) return;
        // 196 is 14 squared. _lastP moves only when a trail piece is drawn, so slow movement adds
        // up until it is long enough.
        if (Vector2.DistanceSquared(p, _lastP) > 196f)
        {
            if (_phase == Phase.Chant) Beam(_lastP, p, 7f, Color.White, Col, 0.22f);
            _lastP = p;
        }
        var node = NodeAt(p);
        // Judges only on entering a node. Leaving sets _lastNode to -1, so coming back counts as a
        // new entry.
        if (node == _lastNode) return;
        _lastNode = node;
        if (node >= 0) TryHit(node, true);
    }

    protected override void PointerUp(Vector2 p)
    {
        _held = false;
        _chain = false;
        _lastNode = -1;
    }

    void TryHit(int node, bool drag)
    {
        if (_phase != Phase.Chant || _sp == null || _cur >= _sp.segs.Length) return;
        if (node == NodeOf(_cur))
        {
            // Negative before the beat, positive after it.
            var a = T - BeatTime(_cur);
            // Too early uses nothing up: the verse stays open and can be touched again. A drag
            // passing through gets no message.
            if (a < -Early - Slack)
            {
                if (!drag) Pop(HubLocale.T("TROP TÔT", "TOO EARLY"), NodeWorld(node) + new Vector2(0f, 74f), A(GameUi.Fg, 0.7f), 24f, 0.5f);
                return;
            }
            // An error of 0.1 s gives 0.75 and one of 0.2 s gives 0.4. Lateness has no limit here,
            // as TickPhase misses the verse once Late has passed.
            var q = MathF.Abs(a) <= Perfect + Slack ? 1f : MathF.Abs(a) <= Good + Slack ? 0.75f : 0.4f;
            Hit(q, drag && _chain);
            return;
        }
        // A stroke may cross other nodes freely, and tapping the node just hit again is forgiven
        // too.
        if (!drag && node != _lastHitNode) Wrong(node);
    }

    void Hit(float q, bool stroke)
    {
        var k = NodeOf(_cur);
        _combo++;
        _bestCombo = Math.Max(_bestCombo, _combo);
        _beatsDone++;
        _qSum += q;
        _spellQ += q;
        if (q >= 1f) _spellPerfects++;

        // _combo already includes this hit and stops adding at 40, where the factor is 3. A
        // perfect stroke at combo 10 scores 40 × 1.5 × 1.15 = 69.
        _score += (int)Math.Round(q * 40.0 * (1.0 + 0.05 * Math.Min(_combo, 40)) * (stroke ? 1.15 : 1.0), MidpointRounding.ToEven);

        _nodes[k].flash = 1f;
        _circlePulse = MathF.Max(_circlePulse, 0.5f);
        if (_lastHitNode >= 0 && _lastHitNode != k) SealLine(_nodes[_lastHitNode].pos, _nodes[k].pos, stroke);
        _lastHitNode = k;
        // Set after the stroke bonus was settled, so it matters from the next hit on.
        if (_held) _chain = true;

        var at = NodeWorld(k) + new Vector2(0f, 76f);
        var tail = stroke ? HubLocale.T(" · TRAIT", " · STROKE") : "";
        if (q >= 1f) Pop(HubLocale.T("PARFAIT", "PERFECT") + tail, at, GameUi.GoldHi, 32f, 0.6f);
        else if (q >= 0.75f) Pop(HubLocale.T("BIEN", "GOOD") + tail, at, Col, 27f, 0.6f);
        else Pop(HubLocale.T("JUSTE", "OK") + tail, at, A(GameUi.Fg, 0.8f), 27f, 0.6f);

        if (q >= 1f)
        {
            Emit(NodeWorld(k), 12, Col, 420f, 18f);
            if (!Calm) Shake(3f);
        }
        else Emit(NodeWorld(k), 7, Col, 420f, 18f);

        // The pitch climbs with each verse up to the eleventh, from 0.85 to 1.35, and a perfect
        // hit adds a little.
        GameSfx.PlayPitched(GameSfx.Id.Chime, 0.5f + 0.2f * q, 0.85f + 0.05f * Math.Min(_cur, 10) + (q >= 1f ? 0.04f : 0f));
        if (stroke) GameSfx.PlayPitched(GameSfx.Id.Whoosh, 0.3f, 1.3f);
        _chFlash = 0.6f + 0.4f * q;
        // Last, because it moves _cur and may start the cast, while all the feedback above belongs
        // to the verse just hit.
        Advance();
    }

    void Miss()
    {
        var k = NodeOf(_cur);
        _nodes[k].bad = 1f;
        // Counted without adding quality, which is what lowers Accuracy.
        _beatsDone++;
        _combo = 0;
        _lastHitNode = -1;
        _chain = false;
        Pop(HubLocale.T("RATÉ", "MISS"), NodeWorld(k) + new Vector2(0f, 76f), C(0xFF4A5A), 28f, 0.6f);
        GameSfx.PlayPitched(GameSfx.Id.Error, 0.45f, 0.9f);
        Shake(6f);
        Advance();
    }

    void Wrong(int node)
    {
        // Costs the combo only: the verse stays open and no beat is counted. Advance does not run,
        // so the label is emptied here.
        _nodes[node].bad = 1f;
        _combo = 0;
        _comboLbl.Text = "";
        Pop("DISSONANCE", NodeWorld(node) + new Vector2(0f, 76f), C(0xFF6A7A), 24f, 0.5f);
        GameSfx.PlayPitched(GameSfx.Id.Error, 0.3f, 1.2f);
    }

    void Advance()
    {
        _cur++;
        // Divides by all the verses, not those judged so far, so power climbs from 0 and never
        // drops: 3 perfect hits out of 6 give 0.5. The spell needs at least one verse.
        _power = _spellQ / _sp!.segs.Length;
        PowerText();
        _comboLbl.Text = _combo >= 3 ? "COMBO ×" + _combo.ToString(CultureInfo.InvariantCulture) : "";
        Hud();
        if (_cur < _sp.segs.Length) ShowSeg(_cur);
        else StartCast();
    }

    void StartCast()
    {
        _phase = Phase.Cast;
        _phT = 0f;
        _castPrev = -1f;
        foreach (var r in _approach) r.Color = A(Color.White, 0f);
        var acc = _spellQ / _sp!.segs.Length;
        _power = acc;
        // Exactly half still casts, for example 3 perfect hits and 3 misses.
        _backfire = acc < 0.5f;
        if (_backfire)
        {
            _castLen = 1.9f;
            Backfire();
            return;
        }
        _castLen = _sp.fx switch { Eff.Coffin => 2.4f, Eff.Barrier => 1.9f, _ => 1.55f };
        Fire(acc);
    }

    void Fire(float acc)
    {
        var sp = _sp!;
        _spellsCast++;
        // Implies an accuracy of 1, as each perfect hit adds a whole point.
        var flawless = _spellPerfects == sp.segs.Length;
        // A flawless chanted spell of number 30 gives 1.5 × 1.2 × (750 + 200) = 1710.
        var raw = (flawless ? 1.5f : 1f) * (sp.chant ? 1.2f : 1f) * ((sp.num * 25 + 200) * acc);
        var points = (int)MathF.Round(raw, MidpointRounding.ToEven);
        _score += points;

        Pop(sp.name + " !", _cc + new Vector2(0f, Radius + 20f), Col, 54f, 1.3f);
        Pop("+" + Fmt(points), _hp + new Vector2(0f, 110f), GameUi.GoldHi, 44f, 1.3f);
        var low = _cc + new Vector2(0f, -40f);
        if (flawless) Pop(HubLocale.T("INCANTATION PARFAITE  ×1,5", "FLAWLESS INCANTATION  ×1.5"), low, GameUi.GoldHi, 26f, 1.5f);
        else if (sp.chant) Pop(HubLocale.T("INCANTATION COMPLÈTE  ×1,2", "FULL INCANTATION  ×1.2"), low, A(Col, 0.95f), 24f, 1.4f);

        _orb.Flash = 1f;
        _circlePulse = 1f;
        Emit(_cc, 26, Col, 700f, 26f);
        FlashScreen(Col, Calm ? 0.12f : 0.22f);
        GameSfx.Play(sp.wendro ? GameSfx.Id.AwakenTitle : GameSfx.Id.AwakenBurst, 0.75f);
        foreach (var l in _lines)
        {
            if (!IsAlive(l)) continue;
            l.fillA = l.fillB = Color.White;
            l.glow = Col;
            l.glowSize = 22f;
            l.Refresh();
        }
        Hud();
    }

    void Backfire()
    {
        var red = C(0xFF3048);
        _combo = 0;
        // Only counted here. TickPhase compares it with MaxBackfires when the cast time is over,
        // so the last backfire still plays out.
        _misfires++;
        _comboLbl.Text = "";
        Banner(HubLocale.T("RETOUR DE FLAMME", "BACKFIRE"), HubLocale.T("LE SORT SE RETOURNE CONTRE TOI", "THE SPELL TURNS AGAINST YOU"), red, 1.6f);
        Stamp("反", _cc, A(red, 0.95f), 300f);
        FlashScreen(red, Calm ? 0.25f : 0.5f);
        Shake(30f);
        Emit(_cc, 34, red, 1000f, 30f);
        _hurtRim.Alpha = 1f;
        _orb.Tint = red;
        _orb.Flash = 1f;
        GameSfx.Play(GameSfx.Id.HhHurt, 1f);
        GameSfx.PlayPitched(GameSfx.Id.HhZolvFire, 0.6f, 0.8f);
        ClearLines(true);
        // The barrier spell turned back lets the creature's charged blast go, fired from the
        // height where its orb hangs.
        if (_sp!.fx == Eff.Barrier && _hRt != null)
        {
            Beam(_hp + new Vector2(0f, -0.55f * _hRad), _cc, 80f, Color.White, C(0xFF1838), 0.6f);
            if (_hZolv != null) _hZolv.Alpha = 0f;
        }
        Hud();
    }

    protected override void Tick(float dt)
    {
        if (_frozen)
        {
            // a posed still keeps its beats where they are
            _chant0 += dt;
            // TickPhase is skipped while frozen, so no verse is missed and no phase ends; the
            // chant's display still updates.
            if (_phase == Phase.Chant) TickChant();
        }
        else TickPhase(dt);
        TickCircle(dt);
        TickMurgle(dt);
        TickText(dt);
        TickFx(dt);
    }

    void TickPhase(float dt)
    {
        switch (_phase)
        {
            case Phase.Intro:
                _phT += dt;
                if (_phT >= IntroLen) StartChant();
                break;
            case Phase.Cast:
                _phT += dt;
                CastTick();
                // Stored after CastTick, which therefore sees both the previous time and the
                // present one.
                _castPrev = _phT;
                if (_phT >= _castLen)
                {
                    ClearLines(false);
                    if (_misfires >= MaxBackfires) End(false);
                    else NextSpell();
                }
                break;
            // One long frame can overrun several verses, so each is missed in turn. The last Miss
            // starts the cast, which is why the phase is tested in the loop and again after it.
            case Phase.Chant:
                while (_phase == Phase.Chant && _cur < _sp!.segs.Length && T > BeatTime(_cur) + Late) Miss();
                if (_phase == Phase.Chant) TickChant();
                break;
        }
    }

    void StartChant()
    {
        _phase = Phase.Chant;
        _chant0 = T;
    }

    void NextSpell()
    {
        _spell++;
        // Running past the last spell ends the ladder, even if one or two spells backfired on the
        // way.
        if (_spell < Spells.Length) StartIntro(true);
        else End(true);
    }

    void StartIntro(bool banner)
    {
        _sp = Spells[_spell];
        _phase = Phase.Intro;
        _cur = _revealed = _spellPerfects = 0;
        _spellQ = _power = 0f;
        _lastHitNode = -1;
        _phT = 0f;
        _chain = false;

        ClearLines(false);
        LayoutSpell();
        if (banner)
        {
            var sub = _sp.name + "  —  " + HubLocale.T(_sp.fr, _sp.en) + (_sp.chant ? "" : HubLocale.T("  ·  SANS INCANTATION", "  ·  NO INCANTATION"));
            Banner(SchoolLine(" #"), sub, Col, 1.3f);
        }

        // The same kind of creature stays for the next spell unless it is gone or leaving; one
        // that stays only has its freeze and orb reset.
        if (_hRt == null || _hDie != 0 || _hKind != _sp.mask) SpawnMurgle(_sp.mask);
        else
        {
            _hFrozen = false;
            if (_hZolv != null) _hZolv.Alpha = 0f;
        }
        GameSfx.Play(GameSfx.Id.AwakenCharge, 0.55f);
        Hud();
    }

    string SchoolLine(string gap) => (_sp!.wendro ? "WENDRO" : "SARVET") + gap + _sp.num.ToString(CultureInfo.InvariantCulture);

    /// <summary>The run's accuracy in whole percent: 0 when nothing was judged.</summary>
    public int Accuracy => (int)Math.Round(_qSum * 100.0 / Math.Max(1, _beatsDone), MidpointRounding.ToEven);

    /// <summary>
    /// allCast means the ladder was played to its end, not that each spell succeeded; _misfires
    /// decides between the two titles.
    /// </summary>
    void End(bool allCast)
    {
        _phase = Phase.Done;
        FramePacer.Release(this);
        var prev = ArcadeExtraGames.Best(G.id);
        // A first score is not announced as a record, since there must be an earlier best of at
        // least 1, and a demo run never is.
        var record = !Demo && prev >= 1 && _score > prev;
        GameSfx.Play(allCast ? GameSfx.Id.QuestDone : GameSfx.Id.Error, 0.9f);
        var inv = CultureInfo.InvariantCulture;
        var r = new ArcadeStageResult
        {
            score = _score,
            summary = _spellsCast.ToString(inv) + " / " + Spells.Length.ToString(inv)
                + HubLocale.T(" sorts lancés · précision ", " spells cast · accuracy ") + Accuracy.ToString(inv)
                + " % · combo ×" + _bestCombo.ToString(inv) + " · " + Fmt(_score) + " pts",
        };
        Result = r;
        var sub = (record ? HubLocale.T("NOUVEAU RECORD · ", "NEW RECORD · ") : "") + Fmt(_score) + " PTS";
        if (allCast)
        {
            var title = _misfires == 0 ? HubLocale.T("MAÎTRE DU HESK", "HESK MASTER") : HubLocale.T("INCANTATIONS ACHEVÉES", "INCANTATIONS COMPLETE");
            Finish(r, title, sub, GameUi.GoldHi);
        }
        else Finish(r, HubLocale.T("INCANTATION BRISÉE", "INCANTATION BROKEN"), sub, C(0xFF4A5A));
    }

    public override void ProbeScene()
    {
        // Set before the hits below, which add to these totals.
        _score = 5240;
        _qSum = 31f;
        _beatsDone = 36;
        _combo = 12;
        _bestCombo = 19;
        _misfires = 1;
        _spellsCast = 4;
        _spell = 5;
        StartIntro(false);
        // Well past the 0.4 s of growth, so the creature stands at full size.
        _hAge = 2f;
        _phase = Phase.Chant;
        // Puts the clock 0.3 s before beat 5, the one after the five hits made below.
        _chant0 = T - (5f * _sp!.interval + 1f - 0.3f);
        _held = true;
        float[] qs = { 1f, 1f, 0.75f, 1f, 1f };
        // Calls Hit directly, so no timing is judged. The spell needs more than five verses, or
        // the fifth hit would start the cast.
        for (var i = 0; i < qs.Length; i++) Hit(qs[i], i > 0);
        _held = false;
        _chain = false;
        _powShown = _power;
        var at = NodeWorld(NodeOf(4));
        Emit(at, 12, Col, 420f, 18f);
        Pop(HubLocale.T("PARFAIT · TRAIT", "PERFECT · STROKE"), at + new Vector2(0f, 76f), GameUi.GoldHi, 32f, 5f);
        _chAnim = 1f;
        PlaceVerse();
        Hud();
        Tick(0.016f);
    }

    static Color Mix(Color a, Color b, float t)
    {
        // Clamped, so the result never leaves the range between the two colours; alpha is blended
        // too.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}
