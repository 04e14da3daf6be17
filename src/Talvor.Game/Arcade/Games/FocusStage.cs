/*
 * Runs a hold-and-follow game in which Tick does the simulation and the pointer callbacks only
 * record the finger for it. Build creates the visuals and the guide's path offset, which the other
 * methods rely on. Each Tick lowers the clock, moves the guide, tests the finger against the ring,
 * then updates harmony, colours, thoughts and motes. StepUp and Shatter change the shared progress
 * fields, and _step sets the difficulty through S. The run closes through End, either from Tick
 * when the clock is out or from StepUp at the fifth full bar.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Games;

/// <summary>
/// The focus meditation: hold the finger down and follow a drifting light; inside its ring harmony fills and golden
/// motes fly to the player's own orb, while dark thoughts from the sides break concentration when they touch the
/// finger. Each full bar gains a step (the ring shrinks, the light and the thoughts speed up, the veil lifts); the
/// fifth step ends in triumph, the 90-second breath running out ends it faded.
/// </summary>
public sealed partial class FocusStage : ArcadeStage
{
    public const float Duration = 90f;
    public const float ThoughtLife = 14f;
    /// <summary>
    /// Measured from the thought's centre and the same at every step, so it stays just under the
    /// smallest ring radius, about 72 at step 4.
    /// </summary>
    public const float TouchRadius = 70f;
    /// <summary>
    /// A share of one full bar: about 1.4 seconds of following at step 0, and 2 seconds at step 4.
    /// </summary>
    public const float ShatterCost = 0.12f;

    /// <summary>
    /// Steps, StepName and StepNameEn are parallel and indexed by _step, so they must keep the same
    /// length and order.
    /// </summary>
    public static readonly string[] Steps = { "静", "聴", "感", "共", "誓" };
    public static readonly string[] StepName = { "SILENCE", "ÉCOUTE", "RESSENTI", "RÉSONANCE", "LE SERMENT" };
    public static readonly string[] StepNameEn = { "SILENCE", "LISTEN", "FEEL", "RESONANCE", "THE OATH" };

    /// <summary>A dark thought drifting in from a side.</summary>
    public sealed class Thought
    {
        public RectTransform rt = null!;
        public ZubraneFx fx = null!;
        public Image[] eyes = Array.Empty<Image>();
        /// <summary>
        /// In the same centre-based coordinates as the finger and the guide; the bobbing seen on
        /// screen is not included.
        /// </summary>
        public Vector2 pos;
        public Vector2 vel;
        public float age;
        public float life = ThoughtLife;
    }

    sealed class Mote
    {
        public RectTransform rt = null!;
        public Image img = null!;
        public Vector2 vel;
        public float age;
    }

    float _left = Duration;
    /// <summary>
    /// Fill of the current bar, from 0 to 1; it may pass 1 for a moment before StepUp resets it.
    /// </summary>
    float _harmony;
    /// <summary>
    /// Progress over all five bars, smoothed; it drives the veil, the sky and the power of the
    /// aura, orb and pressure effects.
    /// </summary>
    float _level;
    float _inside;
    /// <summary>
    /// Seconds spent inside the ring, which also raise the score rate; drains outside the ring and
    /// drops to 0 on a shatter.
    /// </summary>
    float _streak;
    float _bestStreak;
    /// <summary>
    /// Seconds until the next thought; the starting value leaves the player four quiet seconds.
    /// </summary>
    float _thoughtT = 4f;
    float _seed;
    float _score;
    float _moteT;
    float _breath;
    bool _holding;
    /// <summary>
    /// 0 to 4 while playing; 5 only once the last bar has filled, which is why array lookups clamp
    /// or return first.
    /// </summary>
    int _step;
    /// <summary>
    /// Position along the guide's path, not seconds: it grows by twice GuideSpeed, 0.32 a second at
    /// step 0 and 0.68 at step 4.
    /// </summary>
    float _gt;
    Vector2 _guidePos;
    Vector2 _ptr;
    Image _inner = null!, _sky = null!;
    ZubraneFx _guide = null!, _guideHalo = null!, _self = null!, _aura = null!, _pressure = null!;
    RectTransform _ring = null!, _cursor = null!;
    GameShape _ringS = null!;
    GameEnergyBar _bar = null!;
    TextGraphic _stepK = null!, _stepL = null!, _streakLbl = null!;
    readonly List<Thought> _thoughts = new();
    readonly List<Mote> _motes = new();
    /// <summary>
    /// The look last applied by RingLook; null until then, so the first call is sure to draw.
    /// </summary>
    int? _ringLook;

    static readonly Color Gold = GameUi.Hex(0xFFE08A);

    public static Color C(int hex) => GameUi.Hex(hex);

    /// <summary>
    /// Difficulty from 0 at step 0 to 1 at step 4, a quarter per step; the clamp holds it at 1 when
    /// _step reaches 5.
    /// </summary>
    float S => Math.Clamp(_step * 0.25f, 0f, 1f);

    /// <summary>The ring's radius before breathing: 150 at step 0, 78 from step 4.</summary>
    public float RingR => 150f - 72f * S;

    /// <summary>The guide's path speed: 0.16 at step 0, 0.34 from step 4.</summary>
    public float GuideSpeed => 0.16f + 0.18f * S;

    public int Step => _step;
    public float Harmony => _harmony;
    public float Left => _left;
    public float Score => _score;
    public float BestStreak => _bestStreak;
    public float ThoughtIn => _thoughtT;
    public IReadOnlyList<Thought> Thoughts => _thoughts;
    public int Motes => _motes.Count;
    public Vector2 GuidePos => _guidePos;
    public bool Holding => _holding;
    public Vector2 Finger => _ptr;

    /// <summary>The guide's point on its smooth pseudo-random path at parameter <paramref name="t"/>.</summary>
    public Vector2 GuideAt(float t)
    {
        var seed = _seed;
        // The two sine weights add up to 1, so x stays within W/2 - 200 of the centre. On a 1920
        // by 1080 field that is ±760, and y runs from -188 to 308 because of the 60 added below.
        var x = (W / 2f - 200f) * (0.65f * MathF.Sin(0.9f * t + seed) + 0.35f * MathF.Sin(2.3f * t + 1.7f * seed));
        var y = 0.8f * (H / 2f - 230f) * (0.6f * MathF.Sin(1.3f * t + 0.6f * seed) + 0.4f * MathF.Sin(0.7f * t + 2.1f * seed)) + 60f;
        return new Vector2(x, y);
    }

    /// <summary>
    /// Path and thoughts draw from EngineRandom, so seeding it repeats them; the motes use
    /// Random.Shared and leave that sequence untouched.
    /// </summary>
    static float Uniform(float lo, float hi) => EngineRandom.Range(lo, hi);

    /// <summary>
    /// Groups thousands with a space whatever the system culture: 12480 becomes "12 480".
    /// </summary>
    static string Points(int score) => score.ToString("N0", CultureInfo.InvariantCulture).Replace(",", " ", StringComparison.Ordinal);

    protected override void Build()
    {
        _seed = Uniform(0f, 1f) * 100f;

        _sky = GameUi.Rect(World, "InnerSky").GameObject.AddComponent<Image>();
        GameUi.Stretch(_sky.RectTransform, -60f, -60f, -60f, -60f);
        _sky.GameObject.AddComponent<Bleed>();
        _sky.RaycastTarget = false;
        _sky.Sprite = HubWebArt.Bg("bg-ostravelle-day") ?? HubWebArt.Bg("bg-ostravelle");
        // Transparent until the first Tick, which makes it opaque and tints it by _level; it then
        // shows through the dark veil as that thins.
        _sky.Color = new Color(1f, 1f, 1f, 0f);

        _inner = GameUi.Rect(World, "Dark").GameObject.AddComponent<Image>();
        GameUi.Stretch(_inner.RectTransform, -60f, -60f, -60f, -60f);
        _inner.GameObject.AddComponent<Bleed>();
        _inner.RaycastTarget = false;
        _inner.Sprite = UiKit.UiGraphics.WhiteSprite;
        _inner.Color = new Color(0.02f, 0.01f, 0.04f, 0.97f);

        _pressure = ZubraneFx.Create(World, "Pressure", ZubraneFx.Kind.Pressure, C(0x6A40FF), new Vector2(W + 120f, H + 120f), 0.1f);
        _pressure.Alpha = 0.6f;
        _pressure.Speed = 0.4f;
        _aura = ZubraneFx.Create(World, "Aura", ZubraneFx.Kind.Pillar, C(0x4A7AFF), new Vector2(420f, 640f), 0.2f);
        _aura.Rect.AnchoredPosition = new Vector2(0f, -H / 2f + 300f);
        _aura.Alpha = 0.7f;
        _aura.Speed = 0.6f;
        // The motes fly to this orb: MoveMotes reads its anchored position as their target.
        _self = ZubraneFx.Create(World, "Self", ZubraneFx.Kind.Orb, C(0x9FE6FF), new Vector2(150f, 150f), 0.3f);
        _self.Rect.AnchoredPosition = new Vector2(0f, -H / 2f + 210f);
        _guideHalo = ZubraneFx.Create(World, "GuideHalo", ZubraneFx.Kind.Wisp, Gold, new Vector2(220f, 260f), 0.6f);
        _guideHalo.Alpha = 0.8f;
        _guide = ZubraneFx.Create(World, "Guide", ZubraneFx.Kind.Orb, Gold, new Vector2(110f, 110f), 0.7f);

        _ringS = GameUi.Shape(World, "Ring").At(0.5f, 0.5f, Vector2.Zero, new Vector2(300f, 300f), 0.5f, 0.5f);
        _ringS.radius = 999f;
        _ringS.fillA = _ringS.fillB = A(Gold, 0.05f);
        _ringS.border = A(Gold, 0.75f);
        _ringS.borderWidth = 2.5f;
        _ringS.glow = A(C(0xFFC850), 0.5f);
        _ringS.glowSize = 16f;
        _ringS.Refresh();
        _ring = _ringS.RectTransform;

        var cursor = GameUi.Shape(Fx, "Cursor").At(0.5f, 0.5f, Vector2.Zero, new Vector2(40f, 40f), 0.5f, 0.5f);
        cursor.radius = 999f;
        cursor.fillA = cursor.fillB = A(C(0x9FE6FF), 0.25f);
        cursor.border = A(C(0xE8F8FF), 0.95f);
        cursor.borderWidth = 2f;
        cursor.glow = A(C(0x7AD7FF), 0.7f);
        cursor.glowSize = 12f;
        cursor.Refresh();
        _cursor = cursor.RectTransform;
        _cursor.GameObject.SetActive(false);

        var harmony = GameUi.Rect(HudRt, "Harmony").At(0.5f, 1f, new Vector2(0f, -112f), new Vector2(640f, 22f));
        _bar = GameEnergyBar.Create(harmony, "Bar", 18f, 5);
        GameUi.Stretch(_bar.RectTransform);

        _stepK = GameUi.Text(HudRt, "StepK", Steps[0], GameUi.Kanji, 64f, Gold, TextAlignment.Center, 0f, true)
            .At(1f, 1f, new Vector2(-70f, -60f), new Vector2(90f, 90f), 0.5f, 0.5f);
        _stepL = GameUi.Text(HudRt, "StepL", "", GameUi.BodyBold, 18f, A(GameUi.Fg, 0.7f), TextAlignment.Center, 3f)
            .At(1f, 1f, new Vector2(-80f, -120f), new Vector2(220f, 26f), 0.5f, 0.5f);
        _streakLbl = GameUi.Text(HudRt, "Streak", "", GameUi.Display, 30f, GameUi.GoldHi, TextAlignment.Center, 3f, true)
            .At(0.5f, 0f, new Vector2(0f, 40f), new Vector2(900f, 44f));
        foreach (var t in new[] { _stepK, _stepL, _streakLbl }) t.RaycastTarget = false;

        HudCenterSub.Text = HubLocale.T("HARMONIE", "HARMONY");
        HudLeftSub.Text = HubLocale.T("MAINTIENS ET SUIS LA LUMIÈRE · ÉVITE LES PENSÉES SOMBRES", "HOLD AND FOLLOW THE LIGHT · AVOID DARK THOUGHTS");
        HudRight.Text = "";

        // Needs _seed, and must come before Place, which puts the guide, halo and ring at this
        // point.
        _guidePos = GuideAt(0f);
        Place(1f);
        Hud();
    }

    protected override void Begin()
    {
        Banner("MORRENTH", HubLocale.T("ÉCOUTE TON DROVELINE", "LISTEN TO YOUR DROVELINE"), Gold, 1.8f);
        GameSfx.Play(GameSfx.Id.GateBell, 0.6f);
    }

    void Hud()
    {
        // Rounded up, so 0.2 seconds left still reads 1 and 0 appears only when the breath is out.
        var secs = Math.Max(0, (int)MathF.Ceiling(_left));
        HudLeft.Text = HubLocale.T("SOUFFLE  ", "BREATH  ") + secs.ToString(CultureInfo.InvariantCulture) + " s";
        HudCenter.Text = Points((int)MathF.Round(_score));
        // _step can be 5 after the triumph, one past the last name.
        var k = Math.Min(_step, 4);
        _stepK.Text = Steps[k];
        _stepL.Text = HubLocale.T(StepName[k], StepNameEn[k]);
    }

    protected override void PointerDown(Vector2 p)
    {
        _holding = true;
        _ptr = p;
        _cursor.GameObject.SetActive(true);
    }

    /// <summary>
    /// Stored whether or not the finger is down, because the ring and touch tests check _holding
    /// first.
    /// </summary>
    protected override void PointerMove(Vector2 p) => _ptr = p;

    protected override void PointerUp(Vector2 p)
    {
        _holding = false;
        _cursor.GameObject.SetActive(false);
    }

    protected override void Tick(float dt)
    {
        // Taken before the clock moves, so the end of the tick can tell whether the displayed
        // second changed.
        var secsBefore = (int)MathF.Ceiling(_left);
        _left -= dt;
        // Time is checked before harmony, so a bar that would have filled in this same tick does
        // not count.
        if (_left <= 0f)
        {
            _left = 0f;
            Hud();
            End(false);
            return;
        }

        _gt += 2f * GuideSpeed * dt;
        _guidePos = GuideAt(_gt);

        _breath += dt;
        // One breath lasts 6 seconds and swings b between 0 and 1; the ring's size and the guide's
        // glow follow it.
        var b = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * _breath / 6f);
        var bc = Math.Clamp(b, 0f, 1f);
        var r = Place(bc);
        _guide.Power = 0.5f + 0.4f * b;

        // Uses the guide position and radius just placed for this tick, so the ring tested is the
        // ring drawn.
        var inside = _holding && Vector2.Distance(_ptr, _guidePos) < r;
        // Eases between 0 and 1 in a quarter of a second, so the aura does not jump when the
        // finger crosses the ring.
        _inside = inside ? MathF.Min(1f, _inside + 4f * dt) : MathF.Max(0f, _inside - 4f * dt);
        if (inside)
        {
            _streak += dt;
            _bestStreak = MathF.Max(_bestStreak, _streak);
            // A bar takes about 11.8 seconds inside the ring at step 0 and 16.7 at step 4. All
            // five need about 70 seconds without a slip, out of the 90 available.
            _harmony += (0.085f - 0.025f * S) * dt;
            // The streak bonus grows for ten seconds, up to triple. At step 2 with a 5-second
            // streak the rate is 22 × 2 = 44 points a second.
            _score += (10f + 6f * _step) * dt * (1f + 0.2f * MathF.Min(_streak, 10f));
            _moteT -= dt;
            if (_moteT <= 0f)
            {
                _moteT = 0.08f;
                SpawnMote(_guidePos);
            }
        }
        else
        {
            _harmony = MathF.Max(0f, _harmony - 0.05f * dt);
            // Lost three times as fast as it was earned, so a brief slip costs only part of the
            // streak.
            if (_streak > 0f) _streak = MathF.Max(0f, _streak - 3f * dt);
        }

        if (_harmony >= 1f)
        {
            StepUp();
            // The fifth bar ends the run inside StepUp; nothing below may go on changing a
            // finished stage.
            if (Done) return;
        }
        _bar.SetProgress(Math.Clamp(_harmony, 0f, 1f));

        if (_cursor.GameObject.ActiveSelf)
        {
            _cursor.AnchoredPosition = _ptr;
            var cs = inside ? 1f + 0.15f * MathF.Sin(8f * T) : 0.85f;
            _cursor.LocalScale = new Vector3(cs, cs, 1f);
        }
        RingLook(inside);

        // Does not jump at a step change: a full bar at step 2 gives (1 + 2) / 5 = 0.6, and an
        // empty one at step 3 gives the same.
        var target = (MathF.Min(1f, _harmony) + _step) / 5f;
        _level = _level < target ? MathF.Min(target, _level + 0.5f * dt) : MathF.Max(target, _level - 0.5f * dt);
        var l = Math.Clamp(_level, 0f, 1f);
        // The squared level keeps the veil heavy early on: its opacity falls from 0.97 at level 0
        // to 0.5 at level 1, but is still about 0.85 at level 0.5.
        _inner.Color = new Color(0.03f, 0.01f, 0.07f, 0.97f - 0.47f * MathF.Min(1f, _level * _level));
        _sky.Color = new Color(0.3f + 0.55f * l, 0.28f + 0.52f * l, 0.55f + 0.45f * l, 1f);

        _aura.Power = 0.15f + 0.5f * _level + 0.1f * _inside;
        _aura.Alpha = 0.3f + 0.25f * _inside;
        _self.Power = 0.3f + 0.5f * _level;
        _pressure.Power = 0.1f + 0.35f * _level;

        _streakLbl.Text = _streak >= 3f
            ? HubLocale.T("CONCENTRATION  ", "FOCUS  ") + _streak.ToString("0.0", CultureInfo.InvariantCulture) + " s"
            : "";

        _thoughtT -= dt;
        if (_thoughtT <= 0f)
        {
            SpawnThought();
            // Gaps run from 3.15 to 5.4 seconds at step 0 and shrink to between 1.26 and 2.16 at
            // step 4.
            _thoughtT = Uniform(0.7f, 1.2f) * (4.5f - 2.7f * S);
        }
        MoveThoughts(dt);
        MoveMotes(dt);

        // The clock and step labels are rewritten only when the whole second changes; the score is
        // refreshed every tick.
        if ((int)MathF.Ceiling(_left) != secsBefore) Hud();
        else HudCenter.Text = Points((int)MathF.Round(_score));
    }

    // the guide, its halo and the ring at the guide's point; the ring's radius for this breath
    float Place(float bc)
    {
        _guide.Rect.AnchoredPosition = _guidePos;
        _guideHalo.Rect.AnchoredPosition = _guidePos + new Vector2(0f, -30f);
        // The breath varies the radius by 8 percent either way: 138 to 162 at step 0. Tick uses
        // the returned value for its inside test.
        var r = RingR * (0.92f + 0.16f * bc);
        _ring.AnchoredPosition = _guidePos;
        _ring.SizeDelta = new Vector2(2f * r, 2f * r);
        return r;
    }

    void RingLook(bool inside)
    {
        var look = inside ? 1 : 0;
        // Runs every tick, so the shape is refreshed only when the finger enters or leaves the
        // ring.
        if (_ringLook == look) return;
        _ringLook = look;
        _ringS.border = inside ? A(GameUi.GoldHi, 0.95f) : A(Gold, 0.6f);
        _ringS.fillA = _ringS.fillB = A(Gold, inside ? 0.06f : 0.02f);
        _ringS.Refresh();
    }

    void MoveThoughts(float dt)
    {
        // Backwards, so that RemoveAt does not make the loop skip an entry.
        for (var i = _thoughts.Count - 1; i >= 0; i--)
        {
            var t = _thoughts[i];
            t.age += dt;
            t.pos += t.vel * dt;
            // The sway is only drawn; the touch test below uses t.pos without it.
            t.rt.AnchoredPosition = new Vector2(t.pos.X, t.pos.Y + 12f * MathF.Sin(3f * t.age));
            var eye = A(C(0xFF2A40), 0.6f + 0.4f * MathF.Sin(7f * t.age));
            foreach (var e in t.eyes) e.Color = eye;
            if (_holding && Vector2.Distance(_ptr, t.pos) < TouchRadius)
            {
                Shatter();
                Destroy(t.rt.GameObject);
                _thoughts.RemoveAt(i);
            }
            else if (t.age > t.life || MathF.Abs(t.pos.X) > W / 2f + 200f)
            {
                // Thoughts start 80 units outside the edge, within the 200 allowed, so a new one
                // is not removed at once.
                Destroy(t.rt.GameObject);
                _thoughts.RemoveAt(i);
            }
        }
    }

    void MoveMotes(float dt)
    {
        var target = _self.Rect.AnchoredPosition;
        for (var i = _motes.Count - 1; i >= 0; i--)
        {
            var m = _motes[i];
            // A mote whose object is already destroyed is dropped before its transform is touched.
            if (!IsAlive(m.rt.GameObject))
            {
                _motes.RemoveAt(i);
                continue;
            }
            var p = m.rt.AnchoredPosition;
            var to = target - p;
            // Normalizing a zero vector would give NaN, so a mote right on the target gets no
            // direction.
            var dir = to.LengthSquared() > 1e-6f ? Vector2.Normalize(to) : Vector2.Zero;
            // Velocity bends towards 700 units a second in the orb's direction, by 4 percent in a
            // 0.016-second tick. The clamp keeps a long tick from overshooting that velocity.
            m.vel += (dir * 700f - m.vel) * Math.Clamp(2.5f * dt, 0f, 1f);
            p += m.vel * dt;
            m.rt.AnchoredPosition = p;
            m.age += dt;
            m.img.Color = A(Gold, Math.Clamp(1f - m.age / 1.4f, 0f, 1f));
            if (m.age > 1.4f || Vector2.Distance(p, target) < 30f)
            {
                Destroy(m.rt.GameObject);
                _motes.RemoveAt(i);
            }
        }
    }

    /// <summary>A dark thought from just outside the left or right edge, aimed near the guide.</summary>
    public Thought SpawnThought()
    {
        var side = Uniform(0f, 1f);
        var start = new Vector2(side < 0.5f ? -W / 2f - 80f : W / 2f + 80f, Uniform(-0.3f * H, 0.35f * H));
        // Aimed once at the guide's present position with some scatter; the thought then flies
        // straight and does not home.
        var aim = _guidePos + new Vector2(Uniform(-160f, 160f), Uniform(-120f, 120f));
        var d = aim - start;
        var dir = d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : Vector2.UnitX;
        // Speed rises by 15 percent a step: 140 to 220 units a second at step 0, 224 to 352 at
        // step 4.
        var t = new Thought { pos = start, vel = dir * Uniform(140f, 220f) * (1f + 0.15f * _step) };

        t.rt = GameUi.Rect(World, "Thought").At(0.5f, 0.5f, start, new Vector2(170f, 200f), 0.5f, 0.5f);
        t.fx = ZubraneFx.Create(t.rt, "Flame", ZubraneFx.Kind.Wisp, C(0xC0102A), new Vector2(170f, 200f), 0.45f);
        t.fx.Alpha = 0.55f;
        var core = GameUi.Rect(t.rt, "Core").GameObject.AddComponent<Image>();
        core.Sprite = GameUi.SoftDisc();
        core.Color = A(Color.Black, 0.96f);
        core.RaycastTarget = false;
        core.RectTransform.At(0.5f, 0.5f, new Vector2(0f, 6f), new Vector2(130f, 140f), 0.5f, 0.5f);
        t.eyes = new Image[2];
        for (var i = 0; i < 2; i++)
        {
            var eye = GameUi.Rect(t.rt, "Eye").GameObject.AddComponent<Image>();
            eye.Sprite = GameUi.SoftDisc();
            eye.Color = C(0xFF2A40);
            eye.RaycastTarget = false;
            eye.RectTransform.At(0.5f, 0.5f, new Vector2(i == 0 ? -14f : 14f, 18f), new Vector2(14f, 10f), 0.5f, 0.5f);
            t.eyes[i] = eye;
        }
        _thoughts.Add(t);
        // Returned so that callers can move or redirect it after it has joined the list.
        return t;
    }

    // concentration broken: the streak lost, harmony cut, a flash, a shake and a stamp at the finger
    void Shatter()
    {
        _streak = 0f;
        // Stops at 0, so a shatter can empty the current bar but not take back a step.
        _harmony = MathF.Max(0f, _harmony - ShatterCost);
        GameSfx.Play(GameSfx.Id.HhHurt, 0.6f);
        FlashScreen(C(0x400010), 0.5f);
        Shake(12f);
        Stamp("乱", _ptr, A(C(0xFF4A5A), 0.9f), 160f);
    }

    void StepUp()
    {
        // Raised first, because the sound, the banner and the names below all belong to the new
        // step.
        _step++;
        GameSfx.Play(_step > 3 ? GameSfx.Id.AwakenTitle : GameSfx.Id.GateBell, 0.8f);
        FlashScreen(Gold, 0.35f);
        if (_step >= 5)
        {
            // Each second of breath left is worth 40 points: 18.4 seconds add 736. Added before
            // End, which reads the score.
            _score += _left * 40f;
            End(true);
            return;
        }
        var sub = _step == 4
            ? HubLocale.T("ENCORE UN SOUFFLE… IL VA TE LIVRER SON SERMENT", "ONE MORE BREATH… IT WILL SPEAK ITS OATH")
            : HubLocale.T("TON SANCTUAIRE S'ÉCLAIRE", "YOUR SANCTUARY BRIGHTENS");
        Banner(Steps[_step] + "  " + HubLocale.T(StepName[_step], StepNameEn[_step]), sub, Gold, 1.5f);
        // Any overfill is dropped, so the new bar starts empty.
        _harmony = 0f;
        Hud();
    }

    void End(bool named)
    {
        var score = (int)MathF.Round(_score);
        var previous = Best(score);
        var result = new ArcadeStageResult
        {
            score = score,
            summary = HubLocale.T("Résonance ", "Resonance ") + Math.Min(_step, 5).ToString(CultureInfo.InvariantCulture) + "/5 · "
                + HubLocale.T("concentration ", "focus ") + _bestStreak.ToString("0.0", CultureInfo.InvariantCulture) + " s · "
                + Points(score) + " pts",
        };
        var title = named
            ? HubLocale.T("TON DROVELINE T'A RÉPONDU", "YOUR DROVELINE ANSWERED")
            : HubLocale.T("LE SOUFFLE S'ÉTEINT", "THE BREATH FADES");
        // The record prefix needs an earlier best above 0 that this score beats, so a first result
        // does not get it.
        var sub = (previous > 0 && previous < score ? HubLocale.T("NOUVEAU RECORD · ", "NEW RECORD · ") : "") + Points(score) + " PTS";
        Finish(result, title, sub, named ? GameUi.GoldHi : C(0x9FE6FF));
    }

    // a golden mote near the guide, flying off at random before it homes on the player's orb
    void SpawnMote(Vector2 at)
    {
        var img = GameUi.Rect(Fx, "Mote").GameObject.AddComponent<Image>();
        img.Sprite = GameUi.SoftDisc();
        img.Color = Gold;
        img.RaycastTarget = false;
        var side = 8f + 8f * (float)Random.Shared.NextDouble();
        img.RectTransform.At(0.5f, 0.5f, at + 30f * InDisc(), new Vector2(side, side), 0.5f, 0.5f);
        _motes.Add(new Mote { rt = img.RectTransform, img = img, vel = 200f * InDisc() });
    }

    static Vector2 InDisc()
    {
        var a = 2f * MathF.PI * (float)Random.Shared.NextDouble();
        // The square root spreads points evenly over the disc's area; a plain random radius would
        // crowd them at the centre.
        var r = MathF.Sqrt((float)Random.Shared.NextDouble());
        return new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
    }

    public override void ProbeScene()
    {
        // The settled value for the pose below, (0.62 + 2) / 5, so the colours have no distance to
        // catch up.
        _level = 0.524f;
        _step = 2;
        _gt = 3.1f;
        _score = 1840f;
        _left = 51f;
        _harmony = 0.62f;
        _streak = 6.4f;
        _bestStreak = 8.1f;
        _guidePos = GuideAt(3.1f);
        _holding = true;
        // About 36 units from the guide, inside a ring that is at least 104 wide in radius at step
        // 2.
        _ptr = _guidePos + new Vector2(30f, -20f);
        _cursor.GameObject.SetActive(true);
        // Spawned after _step and _guidePos are set, since it reads both; its random start and
        // velocity are then replaced by a fixed approach from the left.
        var t = SpawnThought();
        t.pos = _guidePos + new Vector2(-330f, -60f);
        t.vel = new Vector2(160f, 20f);
        for (var i = 0; i < 14; i++) SpawnMote(_guidePos);
        Hud();
        Tick(0.016f);
    }

    // ---- for tests ----
    internal void Advance(float dt) => Tick(dt);
    internal void Down(Vector2 p) => PointerDown(p);
    internal void Move(Vector2 p) => PointerMove(p);
    internal void Up(Vector2 p) => PointerUp(p);
    /// <summary>
    /// Sets the fields only; labels and visuals follow at the next Tick.
    /// </summary>
    internal void SetState(int step, float harmony, float left, float score = 0f)
    {
        _step = step;
        _harmony = harmony;
        _left = left;
        _score = score;
    }
}
