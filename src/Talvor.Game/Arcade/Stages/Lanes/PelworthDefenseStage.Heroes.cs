/*
 * Turns taps into hero choices and casts, and runs the attacks that follow. PointerDown either
 * selects a card or calls Cast, which takes the cost from _zub, posts the hero in the lane and
 * starts that hero's technique. TickHeroes adds the automatic shots and the arrows of a running
 * volley. Attacks are drawn with pooled bars from AcquireBar, which TickBars moves; ArrowStep
 * deals damage on landing and SweepStep while passing, both through Hit. Rows of _h are addressed
 * by fixed index, so their order is part of the logic.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Stages.Lanes;

// the defenders: selection and posting, their techniques, automatic shots, the archer's volley and the strike bars
public sealed partial class PelworthDefenseStage
{
    /// <summary>One defender row.</summary>
    public sealed class Hero
    {
        public string name = "", kanji = "", art = "", special = "";
        public Color accent;
        /// <summary>
        /// dmg counts for automatic shots only; the techniques carry their own figures.
        /// </summary>
        public int cost, dmg;
        /// <summary>
        /// every and cd are in seconds, and every = 0 means no automatic shots. reach is a share of
        /// the way from breach line to spawn line. tokenX is where the token is drawn, which may
        /// still be gliding toward its lane.
        /// </summary>
        public float every, reach, cd, pulse, tokenX;
        /// <summary>
        /// -1 while not posted.
        /// </summary>
        public int lane = -1;
        public bool afford = true, hasArt;
        public GameShape card = null!, ring = null!;
        public RawImage cardArt = null!, tokenArt = null!;
        public TextGraphic costLbl = null!, tokenKanji = null!, cardKanji = null!;
        public RectTransform token = null!;
    }

    /// <summary>One strike bar: an attack drawn from a to b that may deliver damage when it lands.</summary>
    public sealed class Bar
    {
        public RectTransform rt = null!;
        public GameShape s = null!;
        public bool on;
        /// <summary>
        /// tgen is the target's gen when the shot was fired. Valid gets both at landing, since a
        /// pooled murgle may have been put to new use by then.
        /// </summary>
        public int kind, lane, sweep, dmg, tgen;
        public float age, life, thick, knock;
        /// <summary>
        /// For a sweep, a.X holds the bar's width instead of a position.
        /// </summary>
        public Vector2 a, b;
        public Murgle? target;
    }

    readonly Hero[] _h = MakeHeroes();
    readonly Bar[] _bars = new Bar[MaxBars];
    /// <summary>
    /// _volleyLane is -1 with no volley running. There is one set of these fields, so a new volley
    /// replaces the old.
    /// </summary>
    int _sel, _volleyLane = -1, _volleyLeft;
    float _volleyT;

    public IReadOnlyList<Hero> Heroes => _h;
    public IReadOnlyList<Bar> Bars => _bars;
    public int Selected => _sel;

    static Hero[] MakeHeroes()
    {
        Hero Row(string name, string special, string kanji, string file, Color accent, int cost, int dmg, float every, float reach) => new()
        {
            name = name,
            special = special,
            kanji = kanji,
            art = "/uploads/cards/" + file,
            accent = accent,
            cost = cost,
            dmg = dmg,
            every = every,
            reach = reach,
        };
        // Cast picks the technique by row number, and rows 2 and 4 are also read directly for the
        // volley and the heavy strike, so new or moved rows need changes there.
        return new[]
        {
            Row("AVENKA", "VOLKAME", "月", "avenka-dorrel.png", GameUi.Hex(0xFF7A1A), 40, 1, 1.5f, 0.6f),
            Row("SIMBRA", "SIMBREL", "雪", "simbra-vell.png", Ice, 30, 1, 2.2f, 0.7f),
            Row("ORRICK", "HEXAVOLT", "弓", "orrick-tamm.jpg", GameUi.Hex(0x86B8FF), 25, 1, 1.0f, 1.0f),
            Row("BRUNHAL", "LOMAVIRENDUSK", "盾", "brunhal-os.jpg", Shield, 35, 0, 0f, 0f),
            Row("GODRAM", "OSTRABIND", "巨", "godram-kesk.jpg", GameUi.Hex(0xE0457B), 45, 3, 2.8f, 0.4f),
        };
    }

    public Vector2 PostPos(Hero h) => new(h.tokenX, _gateY + 40f);

    /// <summary>
    /// Taps below _rosterTop can only select and never cast, even when they miss the cards.
    /// </summary>
    protected override void PointerDown(Vector2 p)
    {
        if (_over || _endT >= 0f) return;
        if (p.Y < _rosterTop)
        {
            for (var i = 0; i < _h.Length; i++)
            {
                // The extra 7 is half the gap of 14 between cards, so there is no dead strip
                // between neighbours.
                if (MathF.Abs(p.X - _cardX[i]) > _cardW / 2f + 7f || p.Y <= _cardY - 85f) continue;
                if (i != _sel) Select(i, true);
                return;
            }
            return;
        }
        if (p.Y > H / 2f - 120f) return;
        // Rounds to the nearest lane centre, counted from the middle lane. With _laneW = 250, x =
        // 300 gives 1.2, so k = 1 and lane 3; x = -600 gives k = -2 and lane 0.
        var k = (int)MathF.Round(p.X / _laneW, MidpointRounding.ToEven);
        if (k + 2 is >= 0 and < Lanes && MathF.Abs(p.X - k * _laneW) <= _laneW / 2f) Cast(_sel, k + 2);
    }

    // for tests and captures: a tap in stage coordinates
    internal void Tap(Vector2 p) => PointerDown(p);

    /// <summary>
    /// Both refusals return before anything is paid or moved.
    /// </summary>
    void Cast(int idx, int lane)
    {
        var hero = _h[idx];
        if (!LaneOpen(lane))
        {
            PopText(HubLocale.T("COULOIR FERMÉ", "LANE SEALED"), new Vector2(LaneX(lane), 0f), A(GameUi.Fg, 0.7f), 30f, 0.8f);
            GameSfx.Play(GameSfx.Id.Error, 0.5f);
            return;
        }
        if (_zub < hero.cost)
        {
            PopText(HubLocale.T("ZUBRANE INSUFFISANT", "NOT ENOUGH ZUBRANE"), new Vector2(LaneX(lane), _breachY + 110f), Blood, 30f, 0.8f);
            GameSfx.Play(GameSfx.Id.Error, 0.5f);
            hero.pulse = 1f;
            return;
        }
        _zub -= hero.cost;
        // A lane holds one hero, so whoever stood there loses the post.
        foreach (var o in _h)
        {
            if (o == hero || o.lane != lane) continue;
            o.lane = -1;
            o.token.GameObject.SetActive(false);
        }
        // A hero new to the board appears in place; one already posted keeps tokenX and glides
        // over in TickHeroes.
        if (hero.lane < 0)
        {
            hero.tokenX = LaneX(lane);
            hero.token.AnchoredPosition = new Vector2(hero.tokenX, _gateY);
            hero.token.GameObject.SetActive(true);
        }
        hero.lane = lane;
        hero.pulse = 1f;
        // Holds automatic fire for at least half a second after a cast, without shortening a
        // longer wait.
        hero.cd = MathF.Max(hero.cd, 0.5f);
        _laneFlash[lane] = 1f;
        _laneFlashCol[lane] = hero.accent;
        PopText(hero.special, new Vector2(LaneX(lane), _breachY + 150f), hero.accent, 30f, 1f);
        switch (idx)
        {
            case 0: Volkame(lane); break;
            case 1: Simbrel(lane); break;
            case 2:
                _volleyLeft = 6;
                // Zero lets the first arrow go on the next TickHeroes.
                _volleyT = 0f;
                _volleyLane = lane;
                GameSfx.PlayPitched(GameSfx.Id.Whoosh, 0.6f, 1.5f);
                break;
            case 3: Lomavirendusk(lane); break;
            default: Ostrabind(lane); break;
        }
    }

    Bar SweepBar(int lane, Color fa, Color fb, Color glow, float glowSize, float thick, float life, float width, int dmg)
    {
        var bar = AcquireBar(BSweep, fa, fb, glow, glowSize, thick, life);
        bar.a = new Vector2(width, _breachY);
        bar.b = new Vector2(0f, _spawnY + 40f);
        bar.lane = lane;
        bar.dmg = dmg;
        // A new number for each sweep lets SweepStep hit a murgle once, though the bar overlaps it
        // for several frames.
        bar.sweep = ++_sweepSeq;
        return bar;
    }

    void Volkame(int lane)
    {
        SweepBar(lane, GameUi.Hex(0x0A0004), GameUi.Hex(0x3A0008), A(GameUi.Hex(0xFF2A2A), 0.95f), 30f, 40f, 0.5f, 0.94f * _laneW, 4);
        GameSfx.PlayPitched(GameSfx.Id.HhSlash, 1f, 0.7f);
        GameSfx.Play(GameSfx.Id.Impact, 0.6f);
        Shake(9f);
    }

    void Simbrel(int lane)
    {
        // A damage of 0 makes this bar a mere picture; the loop below freezes and hits at once.
        SweepBar(lane, A(Color.White, 0.95f), A(Ice, 0.7f), A(Ice, 0.9f), 34f, 52f, 0.42f, 0.96f * _laneW, 0);
        _frost[lane] = 4.5f;
        foreach (var h in _m)
        {
            if (!h.on || h.dying || h.lane != lane) continue;
            h.frozen = 4.5f;
            Hit(h, 1, false);
        }
        FlashScreen(Ice, 0.25f);
        GameSfx.PlayPitched(GameSfx.Id.Whoosh, 0.8f, 0.8f);
        GameSfx.PlayPitched(GameSfx.Id.Chime, 0.6f, 1.4f);
    }

    /// <summary>
    /// There is one shield, so a new cast moves it to this lane and restores its full charges and
    /// time. TickWorld ends it.
    /// </summary>
    void Lomavirendusk(int lane)
    {
        _shieldCharges = 3;
        _shieldLane = lane;
        _shieldT = 10f;
        _shieldFlash = 1f;
        _shield.GameObject.SetActive(true);
        GameSfx.Play(GameSfx.Id.Unlock, 0.8f);
        GameSfx.PlayPitched(GameSfx.Id.Chime, 0.5f, 1.2f);
    }

    void Ostrabind(int lane)
    {
        var hero = _h[4];
        var target = Lowest(lane, float.MaxValue);
        var bar = AcquireBar(BArrow, Color.White, A(hero.accent, 0.95f), A(hero.accent, 0.95f), 30f, 44f, 0.16f);
        bar.a = new Vector2(hero.tokenX, _gateY + 40f);
        // With no target the strike still flies to the spawn line, but ArrowStep deals nothing.
        bar.b = target != null ? HPos(target) : new Vector2(LaneX(lane), _spawnY);
        bar.lane = lane;
        // ArrowStep treats 8 or more as the heavy strike and adds shake, flash and stamp, so other
        // arrows must stay below that.
        bar.dmg = 8;
        bar.knock = 130f;
        bar.target = target;
        bar.tgen = target?.gen ?? 0;
        GameSfx.Play(GameSfx.Id.SoulHeavy, 0.9f);
    }

    void TickHeroes(float dt)
    {
        // Exponential easing keeps the glide alike at any frame rate: about 21% of the remaining
        // way per frame at 60 fps.
        var k = Math.Clamp(1f - MathF.Exp(-14f * dt), 0f, 1f);
        for (var i = 0; i < _h.Length; i++)
        {
            var hero = _h[i];
            if (hero.lane < 0) continue;
            hero.tokenX += (LaneX(hero.lane) - hero.tokenX) * k;
            hero.token.AnchoredPosition = new Vector2(hero.tokenX, _gateY);
            if (hero.every <= 0f) continue;
            hero.cd -= dt;
            if (hero.cd > 0f) continue;
            // The shot's height limit. At H = 1080 a reach of 0.6 gives -226 + 0.6 * 576 = 119.6.
            var target = Lowest(hero.lane, _breachY + hero.reach * (_spawnY - _breachY));
            if (target == null)
            {
                // Looks again shortly instead of waiting out a full interval, so a murgle coming
                // into reach is shot at soon.
                hero.cd = 0.15f;
                continue;
            }
            hero.cd = hero.every;
            hero.pulse = MathF.Max(hero.pulse, 0.5f);
            var bar = AcquireBar(BArrow, A(Color.White, 0.95f), A(hero.accent, 0.9f), A(hero.accent, 0.8f), 14f,
                i == 2 ? 7f : i == 4 ? 22f : 12f, i == 2 ? 0.12f : 0.10f);
            bar.a = PostPos(hero);
            bar.b = HPos(target);
            bar.lane = hero.lane;
            bar.dmg = hero.dmg;
            bar.knock = i == 4 ? 40f : 0f;
            bar.target = target;
            bar.tgen = target.gen;
            GameSfx.PlayPitched(GameSfx.Id.HhSlash, 0.3f, i == 2 ? 1.7f : i == 4 ? 0.7f : 1.15f);
        }

        // At most one arrow leaves per call, with at least 0.08 s between them, until all six are
        // gone.
        if (_volleyLane < 0 || _volleyLeft < 1) return;
        _volleyT -= dt;
        if (_volleyT > 0f) return;
        _volleyLeft--;
        _volleyT = 0.08f;
        var archer = _h[2];
        var aim = Lowest(_volleyLane, float.MaxValue);
        // The archer may have been replaced or sent elsewhere during the volley; the rest then
        // starts from the lane's own post line.
        var from = archer.lane == _volleyLane ? PostPos(archer) : new Vector2(LaneX(_volleyLane), _gateY);
        from.X += 40f * ((float)Random.Shared.NextDouble() - 0.5f);
        var arrow = AcquireBar(BArrow, Color.White, A(archer.accent, 0.9f), A(GameUi.Hex(0xCFE6FF), 0.9f), 14f, 8f, 0.14f);
        arrow.a = from;
        arrow.b = aim != null ? HPos(aim) : new Vector2(LaneX(_volleyLane) + 60f * ((float)Random.Shared.NextDouble() - 0.5f), _spawnY);
        arrow.lane = _volleyLane;
        arrow.dmg = 1;
        arrow.target = aim;
        arrow.tgen = aim?.gen ?? 0;
        GameSfx.PlayPitched(GameSfx.Id.HhSlash, 0.35f, 1.6f + 0.3f * (float)Random.Shared.NextDouble());
        if (_volleyLeft == 0) _volleyLane = -1;
    }

    /// <summary>A bar from the pool; with all busy, the one nearest its end is taken over, its attack cut short.</summary>
    Bar AcquireBar(int kind, Color fillA, Color fillB, Color glow, float glowSize, float thick, float life)
    {
        Bar? bar = null;
        foreach (var b in _bars)
            if (!b.on)
            {
                bar = b;
                break;
            }
        if (bar == null)
        {
            var most = -1f;
            foreach (var b in _bars)
            {
                var p = b.age / MathF.Max(b.life, 1e-4f);
                if (p > most)
                {
                    most = p;
                    bar = b;
                }
            }
        }
        bar!.target = null;
        bar.on = true;
        bar.kind = kind;
        bar.age = 0f;
        bar.life = life;
        bar.thick = thick;
        // Clears what the last user left, but not a and b, so each caller has to set both ends.
        bar.dmg = bar.tgen = bar.lane = bar.sweep = 0;
        bar.knock = 0f;
        var s = bar.s;
        s.fillA = fillA;
        s.fillB = fillB;
        s.glow = glow;
        s.glowSize = glowSize;
        s.borderWidth = 0f;
        s.border = A(Color.White, 0f);
        s.chamferA = s.chamferB = kind == BSweep ? 14f : 0f;
        s.horizontal = kind != BSweep;
        s.Color = Color.White;
        s.Refresh();
        // Arrows leave the bar turned, and SweepStep doesn't set a rotation.
        bar.rt.Rotation = 0f;
        bar.rt.GameObject.SetActive(true);
        return bar;
    }

    /// <summary>
    /// Ages each active bar, lets its kind draw it, and returns it to the pool at p = 1. When a hit
    /// has ended the run, it stops at once and leaves the bars as they are.
    /// </summary>
    void TickBars(float dt)
    {
        foreach (var bar in _bars)
        {
            if (!bar.on) continue;
            bar.age += dt;
            var p = Math.Clamp(bar.age / MathF.Max(bar.life, 1e-4f), 0f, 1f);
            switch (bar.kind)
            {
                case BBeam:
                    Seg(bar.rt, bar.a, bar.b, bar.thick * (1f - 0.85f * p));
                    bar.s.Color = A(Color.White, 1f - p * p);
                    break;
                case BArrow:
                    ArrowStep(bar, p);
                    if (_over) return;
                    break;
                case BSweep:
                    SweepStep(bar, p);
                    if (_over) return;
                    break;
                default:
                    Seg(bar.rt, bar.a, bar.b, bar.thick * (1f - p));
                    bar.s.Color = A(Color.White, 1f - p);
                    break;
            }
            if (p < 1f) continue;
            bar.on = false;
            bar.target = null;
            bar.rt.GameObject.SetActive(false);
        }
    }

    void ArrowStep(Bar bar, float p)
    {
        var alive = Valid(bar.target, bar.tgen);
        // The end point follows a living target. Once the target is gone, the arrow flies on to
        // the last point seen and does no damage.
        if (alive) bar.b = HPos(bar.target!);
        var d = bar.b - bar.a;
        // The tail trails the head by 0.45 of the way: at p = 0.3 it is still at the start, at p =
        // 0.8 the arrow covers 0.35 to 0.8.
        Seg(bar.rt, bar.a + d * Math.Clamp(p - 0.45f, 0f, 1f), bar.a + d * p, bar.thick);
        if (p < 1f || bar.dmg <= 0 || !alive) return;
        var t = bar.target!;
        // The push stops at the spawn line, and bosses stay where they are. At H = 1080, y = 300
        // pushed by 130 ends at 350.
        if (bar.knock > 0f && !t.boss) t.y = MathF.Min(_spawnY, t.y + bar.knock);
        Hit(t, bar.dmg, bar.dmg > 7);
        if (bar.dmg < 8) return;
        Shake(14f);
        FlashScreen(Color.White, 0.25f);
        StampAt("撃", bar.b, A(_h[4].accent, 0.9f), 170f);
        GameSfx.Play(GameSfx.Id.Impact, 0.9f);
    }

    /// <summary>
    /// Sends the bar up the lane, fast at first: at p = 0.5 it has covered 75% of the way.
    /// </summary>
    void SweepStep(Bar bar, float p)
    {
        var q = Math.Clamp(1f - (1f - p) * (1f - p), 0f, 1f);
        var y = bar.a.Y + (bar.b.Y - bar.a.Y) * q;
        bar.rt.AnchoredPosition = new Vector2(LaneX(bar.lane), y);
        bar.rt.SizeDelta = new Vector2(bar.a.X * (1f - 0.15f * p), bar.thick * (1f - 0.4f * p));
        bar.s.Color = A(Color.White, 1f - p * p * p);
        if (bar.dmg <= 0) return;
        foreach (var h in _m)
        {
            if (!h.on || h.dying || h.lane != bar.lane || h.sweep == bar.sweep) continue;
            // The reach of 60 each way, plus half the radius, covers the jumps between frames: at
            // H = 1080 and 60 fps the first is about 40.
            if (MathF.Abs(h.y - y) > 0.5f * h.radius + 60f) continue;
            h.sweep = bar.sweep;
            Hit(h, bar.dmg, true);
            if (_over) return;
            StampAt("斬", HPos(h), A(GameUi.Hex(0xFF4A4A), 0.85f), 120f);
        }
    }

    /// <summary>
    /// Lays a bar between two points by centre, length and angle. (0, 0) to (30, 40) with a
    /// thickness of 12 gives a length of 56 at about 53 degrees; equal points leave a short flat
    /// stub.
    /// </summary>
    static void Seg(RectTransform rt, Vector2 a, Vector2 b, float thick)
    {
        var d = b - a;
        rt.AnchoredPosition = (a + b) / 2f;
        rt.SizeDelta = new Vector2(d.Length() + 0.5f * thick, thick);
        rt.Rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
    }
}
