/*
 * Runs an endless three-lane tunnel in which gates approach by losing depth and are drawn at a
 * scale of one over that depth. Each Tick eases the speed, turns it into a step shared by
 * distance, score, scenery and gates, spawns when _spawnZ runs out, and calls Judge on a gate that
 * reaches JudgeDepth. Pointer input goes through Dash, which changes _lane at once while Place
 * slides the drawn runner after it. Judge compares the gate's open lane with _lane, and its count
 * of passed gates sets Tier and with it the pace. The third hit calls End, after which Tick stops
 * short.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Stages.Gates;

/// <summary>
/// The gate runner: a soul runs down a tunnel in one of three lanes while gates with one open panel come out of the
/// depth; a swipe or a tap changes lane. A sealed panel breaks the combo, slows the run and brings the pursuer closer;
/// the third hit ends the endless run.
/// </summary>
public sealed partial class GateDashStage : ArcadeStage
{
    /// <summary>
    /// Sizes at depth 1, where the scale is 1. Lane centres there lie at -390, 0 and 390 from the
    /// vanishing point, which matches where the runner is drawn.
    /// </summary>
    public const float GateW = 1180f, GateH = 760f, LaneW = 390f;
    public const float SwipeMin = 70f;
    public const float StartSpeed = 3.2f;
    /// <summary>
    /// Gates are fully transparent at this depth and opaque from 11 inward, so they fade in rather
    /// than pop up.
    /// </summary>
    public const float SpawnDepth = 14f;
    /// <summary>
    /// Depth to travel, not seconds: at the starting speed of 3.2 the first gate spawns after about
    /// 0.8 s.
    /// </summary>
    public const float FirstSpawn = 2.5f;
    public const float JudgeDepth = 1f;
    /// <summary>
    /// A sliding gate fixes its opening once it is this near. That leaves 3 units before judging,
    /// about 0.94 s at the starting speed and less as the run gets faster.
    /// </summary>
    public const float SlideStop = 4f;
    public const int MaxHits = 3;
    const string Plaque = "魂通門";

    static readonly string[] Numerals = { "I", "II", "III", "IV" };

    /// <summary>One gate: its depth, open lane and look.</summary>
    public sealed class Gate
    {
        public RectTransform rt = null!;
        public float z;
        /// <summary>
        /// Lane of the opening: -1 left, 0 centre, 1 right. The matching index in panels and glyphs
        /// is open + 1.
        /// </summary>
        public int open;
        /// <summary>
        /// judged keeps a gate from being scored twice, because it stays in the list from depth 1
        /// until it drops below 0.25.
        /// </summary>
        public bool sliding, judged;
        public float slideT;
        public GameShape[] panels = new GameShape[3];
        public TextGraphic[] glyphs = new TextGraphic[3];
        public Image glow = null!;
        public CanvasGroup cg = null!;
    }

    sealed class Frame
    {
        public RectTransform rt = null!;
        public GameShape shape = null!;
        public float z;
    }

    sealed class Streak
    {
        public RectTransform rt = null!;
        public Image img = null!;
        public float angle, t, factor;
    }

    sealed class Ghost
    {
        public RectTransform rt = null!;
        public ZubraneFx fx = null!;
        public float age;
    }

    Vector2 _vp;
    readonly List<Gate> _gates = new();
    readonly List<Frame> _frames = new();
    readonly List<Streak> _streaks = new();
    readonly List<Ghost> _ghosts = new();
    RectTransform _gateLayer = null!, _runner = null!;
    ZubraneFx _soul = null!, _trail = null!, _mulgrav = null!;
    GameEnergyBar _mulgBar = null!;
    TextGraphic _comboLbl = null!;
    /// <summary>
    /// _lane is -1, 0 or 1 and is the lane that counts for judging. _tierSeen is the last tier
    /// announced, so its banner appears once on reaching it.
    /// </summary>
    int _lane, _hits, _passed, _combo, _bestCombo, _tierSeen;
    float _mulgA;
    /// <summary>
    /// _laneX is the drawn offset that trails _lane. _spawnZ is the depth still to travel before
    /// the next spawn, and _lastHitT starts at -10 so that no hit flare shows at the start.
    /// </summary>
    float _laneX, _speed = StartSpeed, _dist, _score, _spawnZ, _swipeX, _lastHitT = -10f;
    bool _swiping;

    // read by tests and captures
    public int Lane => _lane;
    public int Hits => _hits;
    public int Passed => _passed;
    public float Speed => _speed;
    public float SpawnLeft => _spawnZ;
    public int Ghosts => _ghosts.Count;
    public IReadOnlyList<Gate> Gates => _gates;

    /// <summary>0 below 8 gates passed, 1 from 8, 2 from 20, 3 from 36.</summary>
    public int Tier => _passed >= 36 ? 3 : _passed >= 20 ? 2 : _passed >= 8 ? 1 : 0;

    public static Color C(int hex) => GameUi.Hex(hex);

    /// <summary>
    /// Perspective around the vanishing point: an offset of 390 lands 390 away at depth 1 and 97.5
    /// away at depth 4. The floor of 0.05 avoids division by zero.
    /// </summary>
    Vector2 Project(Vector2 o, float z) => _vp + o / MathF.Max(z, 0.05f);

    static string Tagline(int tier) => tier switch
    {
        1 => HubLocale.T("LES PASSAGES SE DÉPLACENT", "THE OPENINGS SHIFT"),
        2 => HubLocale.T("PORTES DOUBLES", "DOUBLE GATES"),
        3 => HubLocale.T("LE TRELLOWAY SE REFERME", "THE TRELLOWAY CLOSES IN"),
        _ => "",
    };

    protected override void Build()
    {
        _vp = new Vector2(0f, MathF.Min(H * 0.08f, 70f));
        var v = GameUi.Gradient(World, "Void", C(0x0C0518), C(0x020106));
        GameUi.Stretch(v.RectTransform, -60f, -60f, -60f, -60f);
        v.GameObject.AddComponent<Bleed>();
        var far = ZubraneFx.Create(World, "Far", ZubraneFx.Kind.Orb, C(0x9A60FF), new Vector2(260f, 260f), 0.5f);
        far.Rect.AnchoredPosition = _vp;
        far.Alpha = 0.4f;
        var walls = ZubraneFx.Create(World, "Walls", ZubraneFx.Kind.Pressure, C(0x5A2AA0), new Vector2(W + 120f, H + 120f), 0.6f);
        walls.Alpha = 0.4f;
        walls.Speed = 1.6f;

        for (var i = 0; i < 14; i++)
        {
            var s = GameUi.Shape(World, "Frame");
            s.fillA = s.fillB = Color.Clear;
            s.border = A(C(0xA07CFF), 0.75f);
            s.borderWidth = 2f;
            s.chamferA = 60f;
            s.glow = A(C(0x6A30D0), 0.4f);
            s.glowSize = 10f;
            s.Refresh();
            var rt = s.RectTransform;
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
            // Fourteen frames 0.9 apart span one loop of 12.6, the same length Tick adds when a
            // frame passes the viewer, so the spacing stays even.
            _frames.Add(new Frame { rt = rt, shape = s, z = 1f + 0.9f * i });
        }
        for (var i = 0; i < 46; i++)
        {
            var img = GameUi.Rect(World, "Streak").GameObject.AddComponent<Image>();
            img.Sprite = UiKit.UiGraphics.WhiteSprite;
            img.Color = A(C(0xD8C8FF), 0.5f);
            img.RaycastTarget = false;
            var rt = img.RectTransform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            rt.Pivot = new Vector2(0f, 0.5f);
            var angle = EngineRandom.Range(0f, 1f) * 360f;
            var t = EngineRandom.Range(0f, 1f);
            var factor = EngineRandom.Range(0.6f, 1.4f);
            _streaks.Add(new Streak { rt = rt, img = img, angle = angle, t = t, factor = factor });
        }

        _gateLayer = GameUi.Stretch(GameUi.Rect(World, "Gates"));
        _runner = GameUi.Rect(World, "Runner");
        _runner.AnchorMin = _runner.AnchorMax = _runner.Pivot = new Vector2(0.5f, 0.5f);
        _trail = ZubraneFx.Create(_runner, "Trail", ZubraneFx.Kind.Wisp, C(0x2EE6A6), new Vector2(170f, 240f), 0.8f);
        _trail.Rect.AnchoredPosition = new Vector2(0f, -70f);
        _trail.Rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        _soul = ZubraneFx.Create(_runner, "Soul", ZubraneFx.Kind.Orb, C(0x7AF5D0), new Vector2(120f, 120f), 0.7f);

        _mulgrav = ZubraneFx.Create(Fx, "Mulgrav", ZubraneFx.Kind.Pressure, C(0xFFF0C2), new Vector2(W + 120f, H + 120f), 0.2f);
        _mulgrav.Alpha = 0f;

        var bar = GameUi.Rect(HudRt, "MulgBar").At(1f, 1f, new Vector2(-30f, -60f), new Vector2(300f, 18f));
        _mulgBar = GameEnergyBar.Create(bar, "Bar", 16f, 3);
        GameUi.Stretch(_mulgBar.RectTransform);

        HudRight.RectTransform.AnchoredPosition = new Vector2(-30f, -86f);
        GameUi.Style(HudRight, GameUi.BodyBold, 18f, A(C(0xFFF0C2), 0.8f), TextAlignment.Right);
        HudRight.Text = HubLocale.T("LE MULGRAV APPROCHE", "THE MULGRAV CLOSES IN");
        HudCenterSub.Text = "SCORE";
        HudLeftSub.Text = HubLocale.T("GLISSE OU TOUCHE À GAUCHE / À DROITE · PASSE PAR 通", "SWIPE OR TAP LEFT / RIGHT · GO THROUGH 通");
        _comboLbl = GameUi.Text(HudRt, "Combo", "", GameUi.Display, 40f, C(0x7AF5D0), TextAlignment.Center, 3f, true)
            .At(0.5f, 0f, new Vector2(0f, 36f), new Vector2(900f, 56f));

        _spawnZ = FirstSpawn;
        // A zero time step makes Place snap the runner to its lane instead of easing towards it.
        Place(0f);
        Hud();
    }

    protected override void Begin() =>
        Banner("TRELLOWAY", HubLocale.T("NE TE FAIS PAS RATTRAPER PAR LE MULGRAV", "DON'T LET THE MULGRAV CATCH YOU"), C(0x7AF5D0), 1.4f);

    /// <summary>
    /// Builds a gate, paints it and adds it to _gates. Its pivot is the bottom centre, so scaling
    /// grows it upward from the floor line, and it starts transparent until Tick sets the fade from
    /// its depth.
    /// </summary>
    Gate SpawnGate(float z, int open, bool sliding)
    {
        var rt = GameUi.Rect(_gateLayer, "Brunnevault");
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(GateW, GateH);
        var cg = rt.GameObject.AddComponent<CanvasGroup>();
        cg.BlocksRaycasts = false;
        cg.Alpha = 0f;
        var g = new Gate { rt = rt, z = z, open = open, sliding = sliding, cg = cg };
        g.glow = GameUi.SoftLight(rt, "Light", A(C(0x9FF8E0), 0.55f));
        var lr = g.glow.RectTransform;
        lr.AnchorMin = lr.AnchorMax = new Vector2(0.5f, 0f);
        lr.Pivot = new Vector2(0.5f, 0.5f);
        lr.SizeDelta = new Vector2(624f, 912f);
        for (var i = 0; i < 3; i++)
        {
            var p = GameUi.Shape(rt, "Panel" + i.ToString(CultureInfo.InvariantCulture));
            Bottom(p.RectTransform, new Vector2((i - 1) * LaneW, 0f), new Vector2(356f, 640f));
            g.panels[i] = p;
            g.glyphs[i] = GameUi.Text(p, "K", "", GameUi.Kanji, 150f, Color.White, TextAlignment.Center, shadow: true);
            GameUi.Stretch(g.glyphs[i].RectTransform);
        }
        foreach (var x in new[] { -564f, -195f, 195f, 564f })
        {
            var pillar = GameUi.Gradient(rt, "Pillar", C(0x7A1A14), C(0x2A0806), horizontal: true);
            Edge(pillar);
            // The outer pillars at 564 are 60 wide and the two at 195, between the panels, are 34.
            Bottom(pillar.RectTransform, new Vector2(x, 0f), new Vector2(MathF.Abs(x) > 472f ? 60f : 34f, 680f));
        }
        var nuki = GameUi.Gradient(rt, "Nuki", C(0x8A2018), C(0x3A0A08));
        Edge(nuki);
        Bottom(nuki.RectTransform, new Vector2(0f, 630f), new Vector2(1220f, 38f));
        var kasagi = GameUi.Gradient(rt, "Kasagi", C(0x241010), C(0x0A0404));
        kasagi.chamferA = 30f;
        kasagi.border = A(C(0xFFB070), 0.5f);
        kasagi.borderWidth = 2f;
        kasagi.glow = A(C(0xFF6A30), 0.25f);
        kasagi.glowSize = 12f;
        kasagi.Refresh();
        Bottom(kasagi.RectTransform, new Vector2(0f, 690f), new Vector2(1340f, 70f));
        AddPlaque(rt, new Vector2(0f, 718f), 40f, A(C(0xFFD8A0), 0.9f));
        // Paint touches the panels, the glyphs and the light, so it has to come after they are
        // created.
        Paint(g);
        rt.GameObject.SetAsFirstSibling();
        _gates.Add(g);
        return g;
    }

    static void Edge(GameShape s)
    {
        s.border = new Color(0f, 0f, 0f, 0.6f);
        s.borderWidth = 2f;
        s.Refresh();
    }

    static void Bottom(RectTransform rt, Vector2 pos, Vector2 size)
    {
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0f);
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
    }

    /// <summary>
    /// Restyles the three panels from g.open, at spawn and again when a sliding gate changes lane.
    /// The open panel gets 通 and the others 封, so the picture and the lane Judge reads stay in
    /// step.
    /// </summary>
    void Paint(Gate g)
    {
        for (var i = 0; i < 3; i++)
        {
            var p = g.panels[i];
            p.borderWidth = 3f;
            if (i == g.open + 1)
            {
                p.fillA = A(C(0xE8FFF8), 0.12f);
                p.fillB = A(C(0x7AF5D0), 0.04f);
                p.border = A(C(0xBFFFF0), 0.9f);
                p.glow = A(C(0x7AF5D0), 0.7f);
                p.glowSize = 30f;
                g.glyphs[i].Text = "通";
                g.glyphs[i].Color = A(C(0xE8FFF8), 0.55f);
            }
            else
            {
                p.fillA = C(0x3A2216);
                p.fillB = C(0x160A06);
                p.border = A(C(0xC89A60), 0.8f);
                p.glow = new Color(0f, 0f, 0f, 0.4f);
                p.glowSize = 12f;
                g.glyphs[i].Text = "封";
                g.glyphs[i].Color = A(C(0xFF5A4A), 0.75f);
            }
            p.Refresh();
        }
        // Moves the light behind the open panel: an opening of -1 puts it at -390.
        g.glow.RectTransform.AnchoredPosition = new Vector2(g.open * LaneW, 266f);
    }

    void SpawnNext()
    {
        var open = EngineRandom.Range(-1, 2);
        // From 8 gates passed a gate may slide, with a chance of 35% in tier 1, 45% in tier 2 and
        // 55% in tier 3.
        var sliding = _passed >= 8 && EngineRandom.Range(0f, 1f) < 0.25f + 0.1f * Tier;
        SpawnGate(SpawnDepth, open, sliding);
        if (_passed >= 20 && EngineRandom.Range(0f, 1f) < 0.3f)
        {
            // The second gate opens on the opposite side, or on a random side when the first was
            // spawned open in the centre, so its lane differs from the first one's spawn lane.
            var other = open != 0 ? -open : EngineRandom.Range(0f, 1f) < 0.5f ? -1 : 1;
            SpawnGate(SpawnDepth + 1.6f, other, false);
        }
    }

    protected override void Tick(float dt)
    {
        // Rises by 0.9 per tier and 0.02 per gate up to 60 gates, which caps the target at 3.2 +
        // 2.7 + 1.2 = 7.1.
        var target = StartSpeed + 0.9f * Tier + 0.02f * Math.Min(_passed, 60);
        // Closes about half of the gap per second, so a tier change is felt gradually and the
        // speed lost in a hit comes back over a few seconds.
        _speed += (target - _speed) * Math.Clamp(dt * 0.5f, 0f, 1f);
        var step = _speed * dt;
        _dist += 12f * step;
        _score += 10f * step;

        foreach (var f in _frames)
        {
            f.z -= step;
            // Adds the loop length instead of resetting to a fixed depth, so the overshoot is kept
            // and the frames don't bunch up.
            if (f.z < 0.35f) f.z += 14f * 0.9f;
            f.rt.AnchoredPosition = _vp + new Vector2(0f, 60f / MathF.Max(f.z, 0.05f));
            f.rt.SizeDelta = new Vector2(2600f / f.z, 1500f / f.z);
            f.shape.Color = A(Color.White, Math.Clamp((12f - f.z) / 6f, 0f, 1f) * Math.Clamp((f.z - 0.35f) * 2f, 0f, 1f));
        }

        var d = MathF.Max(W, H) * 0.75f;
        foreach (var s in _streaks)
        {
            // The growth rate rises with t and the position below uses t squared, so streaks creep
            // near the vanishing point and rush at the edges.
            s.t += (s.t + 0.3f) * s.factor * dt * (0.35f * _speed + 0.5f);
            if (s.t > 1.2f)
            {
                s.angle = EngineRandom.Range(0f, 1f) * 360f;
                s.t = 0.02f;
            }
            var a = s.angle * MathF.PI / 180f;
            s.rt.AnchoredPosition = _vp + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d * s.t * s.t;
            s.rt.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
            s.rt.SizeDelta = new Vector2(40f + 260f * s.t * 0.25f * _speed, 1.5f + 2.5f * s.t);
            s.img.Color = A(C(0xD8C8FF), 0.5f * Math.Clamp(1.5f * s.t, 0f, 1f));
        }

        _spawnZ -= step;
        if (_spawnZ <= 0f)
        {
            SpawnNext();
            // Spacing shrinks from a base of 3.4 in tier 0 to 2.2 in tier 3, each varied by 0.9 to
            // 1.15: roughly 3.1 to 3.9 at first and 2.0 to 2.5 at the end. It is depth, so higher
            // speed shortens the time between gates further.
            _spawnZ = EngineRandom.Range(0.9f, 1.15f) * (3.4f - 1.2f * Math.Clamp(Tier / 3f, 0f, 1f));
        }

        // Runs backwards because gates are removed inside the loop.
        for (var i = _gates.Count - 1; i >= 0; i--)
        {
            var g = _gates[i];
            g.z -= step;
            if (g.sliding && g.z > SlideStop)
            {
                g.slideT += dt;
                // Rounding turns the sine into whole lanes. At first it is near 0, so a sliding
                // gate goes to the centre whatever lane it was spawned with; after about 0.17 s it
                // opens on the right, and a full cycle takes about 2.4 s.
                var o = (int)Math.Clamp(MathF.Round(1.2f * MathF.Sin(2.6f * g.slideT), MidpointRounding.ToEven), -1f, 1f);
                if (o != g.open)
                {
                    g.open = o;
                    Paint(g);
                }
            }
            var k = 1f / MathF.Max(g.z, 0.05f);
            g.rt.AnchoredPosition = _vp + new Vector2(0f, -400f * k);
            g.rt.LocalScale = new Vector3(k, k, 1f);
            g.cg.Alpha = Math.Clamp((14f - g.z) / 3f, 0f, 1f) * Math.Clamp((g.z - 0.25f) * 2f, 0f, 1f);
            if (!g.judged && g.z <= JudgeDepth) Judge(g);
            if (g.z < 0.25f)
            {
                if (IsAlive(g.rt.GameObject)) Destroy(g.rt.GameObject);
                _gates.RemoveAt(i);
            }
            // The third hit finishes the run inside Judge, so the remaining gates must not be
            // moved or scored; the return below skips the rest of the frame as well.
            if (Done) break;
        }
        if (Done) return;

        // Sorts the farthest gate first, and the sibling order then draws nearer gates over those
        // behind them.
        _gates.Sort((x, y) => y.z.CompareTo(x.z));
        for (var i = 0; i < _gates.Count; i++) _gates[i].rt.GameObject.SetSiblingIndex(i);

        Place(dt);

        for (var i = _ghosts.Count - 1; i >= 0; i--)
        {
            var gh = _ghosts[i];
            // The object may already have been destroyed elsewhere, so the entry is dropped before
            // its transform is touched.
            if (!IsAlive(gh.rt.GameObject))
            {
                _ghosts.RemoveAt(i);
                continue;
            }
            gh.age += dt;
            // Reaches 0 at an age of 0.3 s, the same age at which the afterimage is destroyed, so
            // it vanishes without a jump.
            gh.fx.Alpha = Math.Clamp(0.6f - 2f * gh.age, 0f, 1f);
            gh.rt.LocalScale = new Vector3(1f + gh.age, 1f + gh.age, 1f);
            if (gh.age <= 0.3f) continue;
            Destroy(gh.rt.GameObject);
            _ghosts.RemoveAt(i);
        }

        _soul.Power = 0.6f + 0.1f * Math.Min(_combo, 10);
        _trail.Power = 0.6f + 0.08f * _speed;
        _mulgrav.Power = 0.2f + 0.35f * _hits;
        // Each hit adds 0.3 for good and 0.4 more during the 0.6 s after it: a first hit aims for
        // 0.7 and then settles at 0.3. The next line limits the change to 2 per second, so the
        // veil swells instead of flickering.
        var want = 0.9f * _hits / MaxHits + (T - _lastHitT < 0.6f ? 0.4f : 0f);
        _mulgA += Math.Clamp(want - _mulgA, -2f * dt, 2f * dt);
        _mulgrav.Alpha = _mulgA;

        if (_comboLbl.Color.A > 0f && _combo <= 4) _comboLbl.Color = A(_comboLbl.Color, MathF.Max(0f, _comboLbl.Color.A - dt));
        Hud();
    }

    void Place(float dt)
    {
        // Exponential easing, which covers the same share of the gap at different frame rates:
        // about two thirds in 0.05 s. A step of 0 or less snaps.
        var k = dt <= 0f ? 1f : Math.Clamp(1f - MathF.Exp(-22f * dt), 0f, 1f);
        _laneX += (_lane * LaneW - _laneX) * k;
        _runner.AnchoredPosition = new Vector2(_laneX + _vp.X, _vp.Y - 290f + 5f * MathF.Sin(9f * T));
        // The tilt follows the remaining gap, so it fades as the runner arrives; a full lane of
        // 390 gives 11.7 degrees.
        var lean = (_lane * LaneW - _laneX) * 0.03f * MathF.PI / 180f;
        _runner.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lean);
    }

    protected override void PointerDown(Vector2 p)
    {
        _swipeX = p.X;
        _swiping = true;
    }

    protected override void PointerMove(Vector2 p)
    {
        // Clearing _swiping after the dash makes PointerUp ignore this press, so one press moves
        // the runner by one lane at most.
        if (!_swiping || MathF.Abs(p.X - _swipeX) <= SwipeMin) return;
        Dash(p.X > _swipeX ? 1 : -1);
        _swipeX = p.X;
        _swiping = false;
    }

    protected override void PointerUp(Vector2 p)
    {
        if (!_swiping) return;
        _swiping = false;
        // A press that didn't become a swipe counts as a tap: released right of centre it goes
        // right, at the centre or left of it it goes left.
        Dash(p.X > 0f ? 1 : -1);
    }

    void Dash(int dir)
    {
        var target = Math.Clamp(_lane + dir, -1, 1);
        // At an outer lane a dash outward does nothing, without afterimage or sound.
        if (target == _lane) return;
        var fx = ZubraneFx.Create(World, "Afterimage", ZubraneFx.Kind.Orb, C(0x7AF5D0), new Vector2(120f, 120f), 0.4f);
        // Placed where the runner is drawn now, and at its sibling index, so the afterimage stays
        // behind the runner as it moves off.
        fx.Rect.AnchoredPosition = _runner.AnchoredPosition;
        fx.Alpha = 0.6f;
        fx.GameObject.SetSiblingIndex(_runner.GameObject.SiblingIndex);
        _ghosts.Add(new Ghost { rt = fx.Rect, fx = fx });
        _lane = target;
        GameSfx.PlayPitched(GameSfx.Id.Whoosh, 0.55f, EngineRandom.Range(1.05f, 1.25f));
    }

    /// <summary>
    /// Scores a gate once. It reads _lane rather than the drawn position, so a dash made just
    /// before the gate counts even while the runner is still sliding over.
    /// </summary>
    void Judge(Gate g)
    {
        g.judged = true;
        if (g.open == _lane)
        {
            _passed++;
            _combo++;
            _bestCombo = Math.Max(_bestCombo, _combo);
            // The first gate of a combo gives 120 points; the bonus stops growing at 25, where a
            // gate gives 600.
            _score += 100 + 20 * Math.Min(_combo, 25);
            GameSfx.PlayPitched(GameSfx.Id.GateOpen, 0.45f, 1.15f + 0.01f * Math.Min(_combo, 20));
            FlashScreen(C(0x7AF5D0), 0.12f);
            if (_combo > 4)
            {
                _comboLbl.Text = "FRADEL ×" + _combo.ToString(CultureInfo.InvariantCulture);
                _comboLbl.Color = A(_comboLbl.Color, 1f);
            }
            // _passed has just gone up, so Tier may have changed: the 8th gate announces speed II,
            // the 20th III and the 36th IV.
            if (Tier != _tierSeen)
            {
                _tierSeen = Tier;
                Banner(HubLocale.T("VITESSE ", "SPEED ") + Numerals[Tier], Tagline(Tier), C(0x7AF5D0), 1.2f);
                GameSfx.Play(GameSfx.Id.GateBell, 0.6f);
            }
            return;
        }
        _combo = 0;
        _hits++;
        _comboLbl.Color = A(_comboLbl.Color, 0f);
        _lastHitT = T;
        GameSfx.Play(GameSfx.Id.Impact, 1f);
        GameSfx.Play(GameSfx.Id.HhHurt, 0.6f);
        FlashScreen(C(0xFF3A3A), 0.4f);
        Shake(26f);
        Stamp("封", new Vector2(_vp.X + _lane * LaneW, _vp.Y - 100f), A(C(0xFF5A4A), 0.95f), 220f);
        // Cuts the current speed but not the target, so Tick brings it back up.
        _speed *= 0.7f;
        if (_hits >= MaxHits) End();
    }

    static string Grouped(float v)
    {
        // Rounds halves to even and goes through long, which holds larger scores than int; 1250
        // comes out as "1 250".
        var n = (long)MathF.Round(v, MidpointRounding.ToEven);
        return n.ToString("#,0", CultureInfo.InvariantCulture).Replace(',', ' ');
    }

    static string Whole(float v) => ((long)MathF.Round(v, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);

    /// <summary>The result line: "412 m · 1 porte · combo ×3 · 1 250 pts".</summary>
    internal static string Summary(float distance, int gates, int bestCombo, float score) =>
        Whole(distance) + " m · " + HubLocale.Count(gates, "porte", "portes", "gate", "gates") + " · combo ×"
        + bestCombo.ToString(CultureInfo.InvariantCulture) + " · " + Grouped(score) + " pts";

    void Hud()
    {
        HudLeft.Text = Whole(_dist) + " m";
        HudCenter.Text = Grouped(_score);
        _mulgBar.SetProgress(_hits / (float)MaxHits);
    }

    /// <summary>A new record needs a stored best above 0 that the score beats.</summary>
    public static bool IsRecord(int prev, int score) => prev > 0 && prev < score;

    void End()
    {
        var score = (int)MathF.Round(_score, MidpointRounding.ToEven);
        var prev = Best(score);
        GameSfx.Play(GameSfx.Id.Error, 0.8f);
        var r = new ArcadeStageResult
        {
            score = score,
            summary = Summary(_dist, _passed, _bestCombo, _score),
        };
        var sub = (IsRecord(prev, score) ? HubLocale.T("NOUVEAU RECORD · ", "NEW RECORD · ") : "") + Whole(_dist) + " m  ·  " + Grouped(_score) + " PTS";
        Finish(r, HubLocale.T("LE MULGRAV T'A RATTRAPÉ", "THE MULGRAV CAUGHT YOU"), sub, C(0xFFF0C2));
    }

    public override void ProbeScene()
    {
        _hits = 1;
        _passed = 14;
        _combo = 9;
        _bestCombo = 12;
        // Matches the tier for 14 gates passed, so a gate passed later doesn't announce it again.
        _tierSeen = 1;
        _speed = 4.8f;
        _dist = 1284f;
        _score = 9420f;
        SpawnGate(3.9f, 1, false);
        SpawnGate(8.5f, -1, true);
        _lane = 0;
        _laneX = 0f;
        // The dash leaves an afterimage, and the offset set next catches the runner between the
        // centre and the right lane. The closing Tick then lays out the gates and refreshes the
        // HUD.
        Dash(1);
        _laneX = 214.5f;
        _comboLbl.Text = "FRADEL ×9";
        _comboLbl.Color = A(_comboLbl.Color, 1f);
        Tick(0.016f);
    }

    // for tests: a gate at a depth, the gates passed and a lane set directly
    internal Gate SpawnAt(float z, int open, bool sliding) => SpawnGate(z, open, sliding);
    /// <summary>
    /// Changes Tier as well, since it is computed from the count, but leaves _tierSeen alone; the
    /// next gate passed may therefore show a speed banner.
    /// </summary>
    internal void SetPassed(int n) => _passed = n;
    internal void Next() => SpawnNext();
    internal void Step(float dt) => Tick(dt);
    internal void Down(Vector2 p) => PointerDown(p);
    internal void Move(Vector2 p) => PointerMove(p);
    internal void Up(Vector2 p) => PointerUp(p);
}
