/*
 * Runs a slashing game on the ArcadeStage callbacks: Build lays out scene and HUD, Begin opens
 * wave 1, Tick advances time, and the pointer callbacks turn strokes and taps into hits. Each Tick
 * first lets WaveProgress spawn creatures or count down to the next wave, then Motion moves them
 * and lets them strike. Hits go through Damage to Kill, while creatures that get through go to
 * Hurt. Both ways out only mark a creature dead and destroy its objects; its list entry stays
 * until a later Motion pass, so code reading the list must check the flag. The run ends through
 * Finish, from Victory after the last wave or Defeat at zero lives.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Stages.Hunt;

/// <summary>
/// The creature hunt (also the stage of any id no other stage claims): murgles climb out of rifts over Pelworth and
/// close in; swipes slash them, taps strike a point. Ten waves, a gubal on waves 5 and 10, three lives.
/// </summary>
public sealed partial class MurgleHuntStage : ArcadeStage
{
    public const int Waves = 10;
    /// <summary>
    /// Seconds after spawning in which strokes and taps pass through a creature. It is compared
    /// with spawnT, so it ends shortly before the 0.35 s grow-in does.
    /// </summary>
    public const float Unhittable = 0.25f;
    /// <summary>
    /// Seconds a combo outlives its latest kill; a new kill sets the full window again instead of
    /// adding to it.
    /// </summary>
    public const float ComboWindow = 1.8f;
    /// <summary>
    /// A press whose counted movement stays below this length is treated as a tap on release.
    /// </summary>
    public const float TapLength = 24f;
    public const string ArtFolder = "Arcade/Murgles/";

    static readonly string[] Num = { "一", "二", "三", "四", "五", "六", "七", "八", "九", "十" };

    /// <summary>One creature.</summary>
    public sealed class Murgle
    {
        public string kind = "";
        public RectTransform rt = null!;
        public RectTransform body = null!;
        public RawImage mask = null!;
        public ZubraneFx aura = null!;
        public ZubraneFx? zolv;
        /// <summary>
        /// Motion recomputes pos from basePos at each step, so a value written to pos alone is
        /// lost; to move a creature, change basePos.
        /// </summary>
        public Vector2 pos, basePos;
        /// <summary>
        /// age runs up to life and drives the approach, while spawnT drives only the grow-in and
        /// the unhittable time. zolvT is negative during the boss's pause and charges from 0 to
        /// zolvEvery.
        /// </summary>
        public float age, life, hp, maxHp, radius, phase, hitFlash, zolvT, zolvEvery, spawnT;
        public bool boss, dead;
        public readonly List<RectTransform> cracks = new();

        /// <summary>
        /// Hit tests multiply their radius by this, so a creature whose object is gone has no hit
        /// area.
        /// </summary>
        public float Scale => rt != null && IsAlive(rt.GameObject) ? rt.LocalScale.X : 0f;
    }

    /// <summary>
    /// May hold dead entries between steps; filter on dead before counting or hitting.
    /// </summary>
    readonly List<Murgle> _murgles = new();
    /// <summary>
    /// Creatures already cut by the current stroke, so that one stroke takes at most one hp from
    /// each while it moves.
    /// </summary>
    readonly HashSet<Murgle> _strokeHits = new();
    readonly Dictionary<string, TextureHandle> _tex = new();
    readonly ZubraneFx[] _souls = new ZubraneFx[3];
    ZubraneFx _hurtRim = null!;
    Image _bg = null!, _moon = null!;
    TextGraphic _comboLbl = null!;
    int _wave, _lives = 3, _score, _combo, _best, _kills, _spawned, _toSpawn, _strokeKills;
    /// <summary>
    /// _waveBreak is a countdown between waves, with -1 meaning no break is running. This _spawnT
    /// counts down to the next spawn, unlike the creature's spawnT, which counts up.
    /// </summary>
    float _spawnT, _comboT, _waveBreak = -1f, _strokeLen, _strokeSfx, _hurtT;
    bool _stroking, _bossSpawned;
    Vector2 _last;

    /// <summary>The random source of the rules (spawns, kinds, positions); tests seed it.</summary>
    internal Random Rules { get; set; } = new();

    // read by tests and captures
    public IReadOnlyList<Murgle> Murgles => _murgles;
    public int Wave => _wave;
    public int Lives => _lives;
    public int Score => _score;
    public int Combo => _combo;
    public float ComboLeft => _comboT;
    public int Kills => _kills;
    public int Spawned => _spawned;
    public int ToSpawn => _toSpawn;
    public bool BossSpawned => _bossSpawned;
    public float WaveBreak => _waveBreak;
    public TextGraphic ComboLabel => _comboLbl;
    public float HurtT => _hurtT;

    static Color C(int hex) => GameUi.Hex(hex);

    float Uniform(float a, float b) => a + (b - a) * (float)Rules.NextDouble();

    static string Inv(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The score with its digits grouped in threes by single spaces.</summary>
    public static string Grouped(int n) => n.ToString("N0", CultureInfo.InvariantCulture).Replace(",", " ", StringComparison.Ordinal);

    /// <summary>The texture of kind (a mask, or "body…" and "rift…" as named), cached also when missing.</summary>
    TextureHandle Tex(string kind)
    {
        if (_tex.TryGetValue(kind, out var t)) return t;
        var file = kind.StartsWith("body", StringComparison.Ordinal) || kind.StartsWith("rift", StringComparison.Ordinal) ? kind : "mask_" + kind;
        t = Resources.HoldTexture(ArtFolder + file, this) is { IsValid: true } found ? found : TextureHandle.None;
        _tex[kind] = t;
        return t;
    }

    static RawImage Img(Component parent, string name, TextureHandle tex)
    {
        var img = GameUi.Rect(parent, name).GameObject.AddComponent<RawImage>();
        img.Texture = tex;
        img.RaycastTarget = false;
        // missing art keeps its place and size but draws nothing
        img.Enabled = tex.IsValid;
        return img;
    }

    protected override void Build()
    {
        FramePacer.RequestFullRate(this);
        _bg = Backdrop("Night", HubWebArt.Bg("bg-pelworth"), new Color(0.55f, 0.5f, 0.7f, 1f));
        Veil(A(C(0x0A0418), 0.55f), A(C(0x050208), 0.9f));

        _moon = GameUi.SoftLight(World, "Moon", A(C(0xCFD8FF), 0.35f));
        _moon.RectTransform.At(0.78f, 0.82f, Vector2.Zero, new Vector2(520f, 520f));
        var presence = ZubraneFx.Create(World, "Presence", ZubraneFx.Kind.Pressure, C(0x6A1AA8), new Vector2(W + 120f, H + 120f), 0.35f);
        presence.Alpha = 0.55f;
        presence.Speed = 0.5f;
        GameEmbers.Create(World, 18, A(C(0xB06BFF), 0.45f), A(C(0xFF4060), 0.3f));

        _hurtRim = ZubraneFx.Create(Fx, "Hurt", ZubraneFx.Kind.Pressure, C(0xFF1030), new Vector2(W + 120f, H + 120f), 1.2f);
        _hurtRim.Alpha = 0f;

        // Hud lights the souls with an index below _lives, so the one at -58 goes dark first and
        // the one at -182 last.
        float[] xs = { -182f, -120f, -58f };
        for (var i = 0; i < 3; i++)
        {
            _souls[i] = ZubraneFx.Create(HudRt, "Soul" + Inv(i), ZubraneFx.Kind.Wisp, C(0x7AD7FF), new Vector2(64f, 64f), 0.7f);
            _souls[i].Rect.At(1f, 1f, new Vector2(xs[i], -52f), new Vector2(64f, 64f));
        }
        GameUi.Style(HudRight, GameUi.BodyBold, 18f, A(GameUi.Fg, 0.6f), TextAlignment.Right, 2f);
        HudRight.RectTransform.AnchoredPosition = new Vector2(-30f, -92f);
        HudRight.Text = HubLocale.T("ÂMES", "SOULS");
        _comboLbl = GameUi.Text(HudRt, "Combo", "", GameUi.Display, 40f, GameUi.GoldHi, TextAlignment.Center, 3f, true)
            .At(0.5f, 0f, new Vector2(0f, 40f), new Vector2(800f, 56f));
        _comboLbl.RectTransform.Pivot = new Vector2(0.5f, 0f);
        HudCenterSub.Text = "SCORE";
        Hud();
    }

    protected override void Begin() => NextWave();

    void Hud()
    {
        // The clamp matters in Build, which draws the HUD while _wave is still 0; the label then
        // reads 1 / 10.
        HudLeft.Text = HubLocale.T("VAGUE ", "WAVE ") + Inv(Math.Clamp(_wave, 1, Waves)) + " / " + Inv(Waves);
        HudLeftSub.Text = Inv(_kills) + HubLocale.T(" MURGLES PURIFIÉS", " MURGLES PURIFIED");
        HudCenter.Text = Grouped(_score);
        for (var i = 0; i < 3; i++)
        {
            var lit = i < _lives;
            _souls[i].Alpha = lit ? 1f : 0.18f;
            _souls[i].Power = lit ? 0.7f : 0.1f;
            _souls[i].Tint = C(lit ? 0x7AD7FF : 0x40404A);
        }
    }

    /// <summary>Regular creatures of wave w: w × 1.4 rounded half to even, plus 4.</summary>
    public static int WaveSize(int w) => (int)MathF.Round(w * 1.4f, MidpointRounding.ToEven) + 4;

    /// <summary>Creatures alive at once in wave w at most (the boss counts).</summary>
    public static int AliveCap(int w) => w / 2 + 2;

    static bool BossWave(int w) => w == 5 || w == 10;

    void NextWave()
    {
        // Counting up comes first, so the call after wave 10 gives 11 and ends the run before any
        // wave state is reset or Num is indexed out of range.
        _wave++;
        if (_wave > Waves)
        {
            Victory();
            return;
        }
        _spawned = 0;
        _bossSpawned = false;
        _spawnT = 1.6f;
        _waveBreak = -1f;
        // Wave 5 gives 7 + 4 = 11 regular creatures; the gubal comes on top of them and is not
        // part of this count.
        _toSpawn = WaveSize(_wave);
        var boss = BossWave(_wave);
        Banner(HubLocale.T("VAGUE ", "WAVE ") + Inv(_wave) + "  " + Num[_wave - 1],
            boss ? HubLocale.T("UN GUBAL APPROCHE", "A GUBAL APPROACHES") : HubLocale.T("ILS SORTENT DU PRADMOOR", "THEY SWARM OUT OF THE PRADMOOR"),
            boss ? C(0xFF4060) : GameUi.Fg, 1.6f);
        GameSfx.Play(GameSfx.Id.HhWave, 0.9f);
        Hud();
    }

    /// <summary>
    /// Tests one roll against stacked thresholds, so a kind that is still locked leaves its share
    /// to the next one. From wave 4 on: horned 18%, swift 20%, lizard 20%, grunt 42%. In wave 3
    /// swift takes 38%, in wave 2 lizard takes 58%, and wave 1 has only grunts.
    /// </summary>
    string PickKind()
    {
        var r = (float)Rules.NextDouble();
        if (_wave > 3 && r < 0.18f) return "horned";
        if (_wave > 2 && r < 0.38f) return "swift";
        if (r < 0.58f && _wave > 1) return "lizard";
        return "grunt";
    }

    /// <summary>
    /// Life is in seconds before the per-wave shortening in Spawn, and points are before the combo
    /// bonus. An unlisted kind gets the grunt's values. The gubal's 999 is never used as a
    /// deadline, because Motion strikes through zolvT for a boss.
    /// </summary>
    static (float hp, float life, float radius, int points) KindOf(string kind) => kind switch
    {
        "lizard" => (2f, 4f, 92f, 160),
        "swift" => (1f, 2.6f, 92f, 180),
        "horned" => (3f, 5.2f, 92f, 220),
        "gubal" => (10f, 999f, 190f, 2500),
        _ => (1f, 3.8f, 92f, 100),
    };

    /// <summary>
    /// Offset from basePos at time s. The lizard's sine is tripled and capped, so it stands at +120
    /// or -120 whenever the sine is beyond a third and darts across in between; the others swing
    /// smoothly.
    /// </summary>
    static Vector2 Sway(string kind, float s) => kind switch
    {
        "lizard" => new Vector2(120f * MathF.Sign(MathF.Sin(1.6f * s)) * MathF.Min(3f * MathF.Abs(MathF.Sin(1.6f * s)), 1f), 0f),
        "swift" => new Vector2(260f * MathF.Sin(3.2f * s), 40f * MathF.Sin(1.7f * s)),
        "gubal" => new Vector2(180f * MathF.Sin(0.4f * s), 14f * MathF.Sin(0.9f * s)),
        _ => new Vector2(50f * MathF.Sin(0.9f * s), 20f * MathF.Sin(1.3f * s)),
    };

    /// <summary>
    /// Builds the creature and adds it to the list but leaves _spawned, _bossSpawned and _spawnT
    /// alone; WaveProgress keeps those, so tests and ProbeScene can add creatures freely. Life
    /// shrinks by 3% per wave: a grunt's 3.8 s becomes 2.66 s in wave 10, still short of the 35%
    /// cap.
    /// </summary>
    Murgle Spawn(string kind)
    {
        var boss = kind == "gubal";
        var (hp, life, r, _) = KindOf(kind);
        // The hp must be raised before the object is made, since hp and maxHp are both filled from
        // it.
        if (boss && _wave >= 10) hp = 16f;
        var h = new Murgle
        {
            kind = kind,
            boss = boss,
            hp = hp,
            maxHp = hp,
            radius = r,
            life = life * (1f - MathF.Min(0.03f * _wave, 0.35f)),
            phase = 10f * (float)Rules.NextDouble(),
            zolvT = -1.2f,
            zolvEvery = _wave >= 10 ? 4.6f : 6f,
        };
        if (boss) h.pos = new Vector2(0f, H / 2f - 450f);
        else
        {
            // The margins keep the starting centre 160 units from either side, 150 from one
            // horizontal edge and 200 from the other.
            var x = Uniform(160f - W / 2f, W / 2f - 160f);
            h.pos = new Vector2(x, Uniform(150f - H / 2f, H / 2f - 200f));
        }
        h.basePos = h.pos;

        h.rt = GameUi.Rect(World, "Murgle_" + kind).At(0.5f, 0.5f, h.pos, new Vector2(2f * r, 2f * r));
        // Starts at zero size, which also makes Scale and the hit radius zero until Motion has
        // grown it.
        h.rt.LocalScale = new Vector3(0f, 0f, 1f);
        h.aura = ZubraneFx.Create(h.rt, "Aura", ZubraneFx.Kind.Wisp, C(boss ? 0x24063A : 0x2A0844), new Vector2(2.8f * r, 2.6f * r), 0.55f);
        h.aura.Deep = Color.Black;
        h.aura.Alpha = 0.7f;
        h.aura.Rect.AnchoredPosition = new Vector2(0f, boss ? -2.6f * r : -1.75f * r);

        var bodyTex = Tex(boss ? "body_gubal" : "body");
        var bw = (boss ? 2.3f : 2.25f) * r;
        // Height follows the art's proportions; missing art or a zero width falls back to a square
        // and avoids dividing by zero.
        var bh = bodyTex.IsValid && bodyTex.Width > 0 ? bw * bodyTex.Height / bodyTex.Width : bw;
        var body = Img(h.rt, "Body", bodyTex);
        // Subtracting half the height pins the edge nearest the mask at -0.44 r, or -0.10 r for
        // the boss, however tall the art is.
        h.body = body.RectTransform.At(0.5f, 0.5f, new Vector2(0f, (boss ? -0.10f : -0.44f) * r - bh / 2f), new Vector2(bw, bh));
        h.mask = Img(h.rt, "Mask", Tex(kind));
        h.mask.RectTransform.At(0.5f, 0.5f, Vector2.Zero, new Vector2(2f * r, 2f * r));
        if (boss)
        {
            h.zolv = ZubraneFx.Create(h.rt, "Zolv", ZubraneFx.Kind.Orb, C(0xFF1838), new Vector2(260f, 260f), 1f);
            h.zolv.Rect.AnchoredPosition = new Vector2(0f, -0.62f * r);
            h.zolv.Alpha = 0f;
        }

        _murgles.Add(h);
        Rift(h.pos, boss ? 2.2f : 1f);
        if (boss) GameSfx.PlayPitched(GameSfx.Id.HhSpawn, 1f, 0.75f);
        else GameSfx.PlayPitched(GameSfx.Id.HhSpawn, 0.55f, Look(0.92f, 1.12f));
        return h;
    }

    /// <summary>
    /// Running is checked after WaveProgress because a wave break running out can end in Victory.
    /// Motion returns false when the last life went, and the step stops there so nothing below
    /// touches a finished run.
    /// </summary>
    protected override void Tick(float dt)
    {
        if (_still) return;
        WaveProgress(dt);
        if (!Running) return;
        if (!Motion(dt)) return;

        // Letting the window run out drops the combo to zero; the points already earned stay.
        if (_comboT > 0f)
        {
            _comboT -= dt;
            if (_comboT <= 0f)
            {
                _comboT = 0f;
                _combo = 0;
            }
        }
        _comboLbl.Text = _combo >= 3 ? "COMBO ×" + Inv(_combo) : "";
        // The label holds full strength until 0.4 s remain, then fades; with 0.2 s left it is at
        // half alpha.
        _comboLbl.Color = A(GameUi.GoldHi, Math.Clamp(_comboT / 0.4f, 0f, 1f));
        TickFx(dt);
    }

    void WaveProgress(float dt)
    {
        // While a break runs nothing spawns. NextWave sets the timer back to -1, which ends this
        // branch for the following steps.
        if (_waveBreak >= 0f)
        {
            _waveBreak -= dt;
            if (_waveBreak < 0f) NextWave();
            return;
        }
        if (_wave < 1 || _wave > Waves) return;
        var alive = _murgles.Count(m => !m.dead);
        _spawnT -= dt;
        var bossWave = BossWave(_wave);
        // The boss waits for two regular spawns and ignores AliveCap. It does count as alive
        // afterwards, so it takes one of the places: in wave 5 the cap is 4, leaving three for the
        // others.
        if (bossWave && !_bossSpawned && _spawned >= 2 && _spawnT <= 0f)
        {
            _bossSpawned = true;
            Spawn("gubal");
            alive++;
            _spawnT = 2f;
        }
        else if (_spawned < _toSpawn && _spawnT <= 0f && alive < AliveCap(_wave))
        {
            Spawn(PickKind());
            alive++;
            _spawned++;
            // The pause shortens with each wave: about 0.89 to 1.52 s in wave 1 and 0.39 to 0.66 s
            // in wave 10. The 0.5 floor would only take hold past wave 10.
            _spawnT = Uniform(0.7f, 1.2f) * MathF.Max(0.5f, 1.35f - 0.08f * _wave);
        }
        // alive already includes a creature spawned in this same step, so the wave cannot be
        // declared clear just as its last one appears.
        if (_spawned >= _toSpawn && (!bossWave || _bossSpawned) && alive == 0)
        {
            _waveBreak = 1.4f;
            Pop(HubLocale.T("VAGUE NETTOYÉE", "WAVE CLEARED"), new Vector2(0f, 120f), GameUi.Ok, 40f, 1.2f);
        }
    }

    // the creatures close in; false when the run ended in this step
    bool Motion(float dt)
    {
        // Walks backwards so that RemoveAt shifts only entries already visited.
        for (var i = _murgles.Count - 1; i >= 0; i--)
        {
            // Skips indexes that no longer exist if the list shrank during the pass.
            if (i >= _murgles.Count) continue;
            var h = _murgles[i];
            if (h.dead)
            {
                _murgles.RemoveAt(i);
                continue;
            }
            h.age += dt;
            h.spawnT += dt;
            var m = Math.Clamp(h.age / h.life, 0f, 1f);
            var o = Math.Clamp(h.spawnT / 0.35f, 0f, 1f);
            // Size grows with the square of the age share, from 0.55 at birth to 1.25 at the
            // strike, so most of the growth comes late. The boss stays at 1.25.
            var g = h.boss ? 1.25f : 0.55f + 0.7f * MathF.Min(m * m, 1f);
            // Eases out the grow-in: halfway through the 0.35 s the creature already has 75% of
            // its size.
            var sc = (1f - (1f - o) * (1f - o)) * g;
            h.rt.LocalScale = new Vector3(sc, sc, 1f);

            var s = h.age + h.phase;
            var p = h.basePos + Sway(h.kind, s);
            if (!h.boss)
            {
                // Pulls the swayed position inwards in proportion to m: an x of 500 becomes 400 at
                // half life and 300 at the end. As p starts from basePos each step, the pull does
                // not build up.
                p.X += (0.6f * p.X - p.X) * m;
                p.Y += (0.5f * p.Y - 60f - p.Y) * m;
            }
            h.pos = p;
            h.rt.AnchoredPosition = p;

            // Damage sets this to 1, so the tint and the shake of the mask die out in about a
            // sixth of a second.
            h.hitFlash = MathF.Max(0f, h.hitFlash - 6f * dt);
            var t = MathF.Min(h.hitFlash, 1f);
            h.mask.Color = new Color(1f, 1f - 0.65f * t, 1f - 0.6f * t, 1f);
            h.mask.RectTransform.Rotation = 4f * MathF.Sin(2.1f * s) + h.hitFlash * Look(-8f, 8f);
            h.aura.Power = 0.8f + 0.4f * m;

            if (h.boss)
            {
                // Keeping the old value lets the charge sound play once, on the step that crosses
                // from the pause into charging.
                var before = h.zolvT;
                h.zolvT += dt;
                var w = Math.Clamp(h.zolvT / h.zolvEvery, 0f, 1f);
                if (h.zolv != null)
                {
                    h.zolv.Alpha = h.zolvT > 0f ? Math.Clamp(1.4f * w, 0f, 1f) : 0f;
                    var zs = 0.15f + 0.85f * w;
                    h.zolv.Rect.LocalScale = new Vector3(zs, zs, 1f);
                    h.zolv.Crack = w;
                }
                if (before < 0f && h.zolvT >= 0f) GameSfx.Play(GameSfx.Id.HhZolvCharge, 0.9f);
                if (h.zolvT >= h.zolvEvery)
                {
                    // The blast costs a life but leaves the boss alive, and the negative value is
                    // its pause. A full round lasts 1.6 + 6 = 7.6 s, or 6.2 s in wave 10.
                    h.zolvT = -1.6f;
                    GameSfx.Play(GameSfx.Id.HhZolvFire, 1f);
                    FlashScreen(C(0xFF2040), 0.85f);
                    Banner("ZOLV", null, C(0xFF4060), 0.9f);
                    Hurt();
                    // Hurt has already called Defeat at this point; leaving now keeps the
                    // remaining creatures from striking again.
                    if (_lives < 1) return false;
                }
            }
            else if (m >= 1f)
            {
                MurgleStrikes(h);
                if (_lives < 1) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Clears all per-stroke state, so hits, length and multi-kill count belong to a single press.
    /// </summary>
    protected override void PointerDown(Vector2 p)
    {
        _last = p;
        _stroking = true;
        _strokeLen = _strokeSfx = 0f;
        _strokeKills = 0;
        _strokeHits.Clear();
    }

    protected override void PointerMove(Vector2 p)
    {
        if (!_stroking) return;
        var d = Vector2.Distance(p, _last);
        // Tiny moves are dropped without updating _last, so a slow drag adds up until it is 4
        // units away and is then tested as one segment.
        if (d < 4f) return;
        TrailSeg(_last, p);
        // Loops over a copy, so changes to the list while Damage runs cannot break the
        // enumeration.
        foreach (var h in _murgles.ToArray())
        {
            if (!Running) break;
            if (h.dead || _strokeHits.Contains(h) || h.spawnT < Unhittable) continue;
            // The hit radius follows the drawn size: a regular creature of radius 92 is cut within
            // about 40 units at scale 0.55 and within 92 at 1.25.
            if (SegDist(h.pos, _last, p) >= 0.8f * h.radius * h.Scale) continue;
            _strokeHits.Add(h);
            Damage(h, p);
        }
        var before = _strokeLen;
        _strokeLen += d;
        _strokeSfx += d;
        // The slash sounds once when the stroke passes 60 units and again after each further 260
        // or so.
        if (_strokeSfx > 260f || (before <= 60f && _strokeLen > 60f))
        {
            _strokeSfx = 0f;
            GameSfx.PlayPitched(GameSfx.Id.HhSlash, 0.7f, Look(0.9f, 1.15f));
        }
        _last = p;
    }

    /// <summary>
    /// A short press strikes only the nearest creature in reach, with a slightly tighter radius
    /// than a stroke. Kills made by the stroke or the tap are then added up for the multi-kill
    /// bonus.
    /// </summary>
    protected override void PointerUp(Vector2 p)
    {
        if (!_stroking) return;
        _stroking = false;
        if (_strokeLen < TapLength)
        {
            Murgle? near = null;
            var best = float.MaxValue;
            foreach (var h in _murgles)
            {
                if (h.dead || h.spawnT < Unhittable) continue;
                var dist = Vector2.Distance(h.pos, p);
                if (dist < 0.75f * h.radius * h.Scale && dist < best)
                {
                    best = dist;
                    near = h;
                }
            }
            if (near != null)
            {
                TrailSeg(p + new Vector2(-50f, 30f), p + new Vector2(50f, -30f));
                GameSfx.PlayPitched(GameSfx.Id.HhSlash, 0.6f, 1.2f);
                Damage(near, p);
            }
        }
        if (_strokeKills < 2 || !Running) return;
        var label = _strokeKills switch
        {
            2 => HubLocale.T("DOUBLE TAILLADE !", "DOUBLE SLASH!"),
            3 => HubLocale.T("TRIPLE TAILLADE !", "TRIPLE SLASH!"),
            _ => HubLocale.T("MASSACRE !", "MASSACRE!"),
        };
        Pop(label, p + new Vector2(0f, 90f), GameUi.GoldHi, 46f, 1.1f);
        // Comes on top of the points Kill gave: two kills add 300, three add 450.
        _score += 150 * _strokeKills;
        GameSfx.Play(GameSfx.Id.SoulCombo, 0.8f);
        Hud();
    }

    /// <summary>The distance from point c to segment ab.</summary>
    public static float SegDist(Vector2 c, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // The clamp keeps the nearest point within the segment, and the lower bound avoids
        // dividing by zero: when a equals b, t is 0 and the result is the distance to a.
        var t = Math.Clamp(Vector2.Dot(c - a, ab) / MathF.Max(ab.LengthSquared(), 0.001f), 0f, 1f);
        return Vector2.Distance(c, a + t * ab);
    }

    /// <summary>
    /// Every hit takes exactly one hp whatever the weapon or kind. Callers must have filtered out
    /// dead creatures, or a second Kill would score them again.
    /// </summary>
    void Damage(Murgle h, Vector2 at)
    {
        h.hitFlash = 1f;
        h.hp -= 1f;
        Shake(h.boss ? 8f : 5f);
        if (h.hp <= 0f)
        {
            Kill(h);
            return;
        }
        GameSfx.PlayPitched(GameSfx.Id.HhHit, 0.8f, Look(0.95f, 1.1f));
        Crack(h);
        if (h.boss) Pop(Inv((int)MathF.Ceiling(h.hp)) + " / " + Inv((int)h.maxHp), at + new Vector2(0f, 40f), A(GameUi.Fg, 0.95f), 32f, 0.6f);
        else Pop("斬", at + new Vector2(0f, 40f), A(GameUi.Fg, 0.95f), 40f, 0.6f);
    }

    /// <summary>The points of a kill of kind at combo (the boss always 2500).</summary>
    public static int KillPoints(string kind, int combo) =>
        kind == "gubal" ? 2500 : (int)MathF.Round(KindOf(kind).points * (1f + 0.1f * (combo - 1)), MidpointRounding.ToEven);

    void Kill(Murgle h)
    {
        h.dead = true;
        _kills++;
        _strokeKills++;
        // Must read _comboT before the next line refills it, otherwise each kill would look like a
        // continued combo.
        _combo = _comboT > 0f ? _combo + 1 : 1;
        _comboT = ComboWindow;
        _best = Math.Max(_best, _combo);
        // Uses the combo that already includes this kill: a first horned gives 220, and one at
        // combo 3 gives 220 × 1.2 = 264.
        var pts = KillPoints(h.kind, _combo);
        _score += pts;
        if (h.boss) GameSfx.PlayPitched(GameSfx.Id.HhKill, 1f, 0.8f);
        else GameSfx.PlayPitched(GameSfx.Id.HhKill, 0.85f, Look(0.95f, 1.08f));
        Stamp(h.boss ? "滅" : "斬", h.pos, A(GameUi.Mix(G.accent, Color.White, 0.3f), 0.9f), h.boss ? 380f : 180f);
        Pop("+" + Inv(pts), h.pos + new Vector2(0f, 0.9f * h.radius), GameUi.GoldHi, h.boss ? 54f : 36f, 0.9f);
        // Has to come before the Destroy below, while the creature's objects still exist.
        Shatter(h);
        if (h.boss)
        {
            FlashScreen(Color.White, 0.8f);
            Shake(26f);
            Banner(HubLocale.T("GUBAL PURIFIÉ", "GUBAL PURIFIED"), null, GameUi.GoldHi, 1.4f);
        }
        if (IsAlive(h.rt.GameObject)) Destroy(h.rt.GameObject);
        Hud();
    }

    /// <summary>
    /// Removes the creature without score or kill credit; the wave can still be cleared, since only
    /// living ones are counted.
    /// </summary>
    void MurgleStrikes(Murgle h)
    {
        h.dead = true;
        if (IsAlive(h.rt.GameObject)) Destroy(h.rt.GameObject);
        Hurt();
    }

    /// <summary>
    /// Shared by creature strikes and the boss's blast. The HUD is redrawn before Defeat so it
    /// shows the lost life, and callers check _lives afterwards to stop their own work.
    /// </summary>
    void Hurt()
    {
        _combo = 0;
        _comboT = 0f;
        _lives--;
        _hurtT = 1f;
        Shake(30f);
        FlashScreen(C(0xFF1030), 0.45f);
        GameSfx.Play(GameSfx.Id.HhHurt, 1f);
        Claws();
        Hud();
        if (_lives < 1) Defeat();
    }

    /// <summary>
    /// A previous best of 0 earns no mark, so a first score is not called a record; an equal score
    /// is not one either.
    /// </summary>
    string RecordMark(int previous) => previous > 0 && previous < _score ? HubLocale.T("NOUVEAU RECORD · ", "NEW RECORD · ") : "";

    void Victory()
    {
        var prev = Best(_score);
        GameSfx.Play(GameSfx.Id.QuestDone, 1f);
        Finish(Result(), HubLocale.T("PELWORTH EST SAUVE", "PELWORTH IS SAFE"), RecordMark(prev) + Grouped(_score) + " PTS", GameUi.GoldHi);
    }

    void Defeat()
    {
        var prev = Best(_score);
        GameSfx.Play(GameSfx.Id.Error, 0.8f);
        Finish(Result(), HubLocale.T("TU AS ÉTÉ DÉVORÉ", "YOU WERE DEVOURED"),
            HubLocale.T("VAGUE ", "WAVE ") + Inv(_wave) + "  ·  " + RecordMark(prev) + Grouped(_score) + " PTS", C(0xFF4060));
    }

    /// <summary>The run's result: the score and a line with the wave reached, the kills and the best combo.</summary>
    public ArcadeStageResult Result() => new()
    {
        score = _score,
        summary = Summary(Math.Min(_wave, Waves), _kills, _best, _score),
    };

    /// <summary>The result line: "Vague 3 · 1 Murgle · combo ×4 · 250 pts".</summary>
    internal static string Summary(int wave, int kills, int best, int score) =>
        HubLocale.T("Vague ", "Wave ") + Inv(wave) + " · " + HubLocale.Count(kills, "Murgle", "Murgles", "Murgle", "Murgles") + " · combo ×" + Inv(best)
        + " · " + Inv(score) + " pts";

    /// <summary>
    /// Poses a still scene. The wave is set before any Spawn because life, hp and the boss's timing
    /// are derived from it.
    /// </summary>
    public override void ProbeScene()
    {
        _wave = 5;
        _lives = 2;
        _kills = 37;
        _bossSpawned = true;
        _score = 18450;
        _combo = 6;
        _comboT = 1.5f;
        // Equal counts, with the boss marked as spawned, keep WaveProgress from adding creatures;
        // the posed ones being alive keeps it from starting a break.
        _spawned = _toSpawn = 99;
        var boss = Spawn("gubal");
        boss.spawnT = 1f;
        // With a charge time of 6 s in wave 5, this shows the orb about 58% charged.
        boss.zolvT = 3.5f;
        (string kind, Vector2 at, float f)[] pose =
        {
            ("grunt", new Vector2(-560f, -120f), 0.55f), ("lizard", new Vector2(420f, -60f), 0.35f),
            ("horned", new Vector2(-180f, -260f), 0.8f), ("swift", new Vector2(650f, 160f), 0.2f),
        };
        foreach (var (kind, at, f) in pose)
        {
            var h = Spawn(kind);
            h.basePos = at;
            // Past the 0.35 s grow-in, so the creature shows at full size; its age below then sets
            // how far it has closed in.
            h.spawnT = 1f;
            h.age = f * h.life;
            if (kind != "horned") continue;
            // One hp left of three, with one crack for each of the two hits that implies.
            h.hp = 1f;
            Crack(h);
            Crack(h);
        }
        // Never joins the list: it exists only to give Shatter something to break and is destroyed
        // straight after.
        var gone = new Murgle { kind = "grunt", radius = 92f, pos = new Vector2(200f, -200f) };
        gone.rt = GameUi.Rect(World, "Gone").At(0.5f, 0.5f, gone.pos, new Vector2(184f, 184f));
        gone.rt.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        gone.mask = Img(gone.rt, "Mask", Tex("grunt"));
        Shatter(gone);
        Destroy(gone.rt.GameObject);
        for (var i = 0; i < 12; i++) TrailSeg(new Vector2(34f * i - 40f, 60f - 22f * i), new Vector2(34f * i - 6f, 38f - 22f * i));
        Stamp("斬", new Vector2(200f, -200f), A(GameUi.Mix(G.accent, Color.White, 0.3f), 0.9f), 180f);
        Pop("+160", new Vector2(200f, -110f), GameUi.GoldHi, 36f, 5f);
        Hud();
        // One short step carries the posed values over to scales, positions and colours.
        Tick(0.016f);
    }

    // ---- for tests and captures ----
    internal void Step(float dt) => Tick(dt);
    internal void Down(Vector2 p) => PointerDown(p);
    internal void Move(Vector2 p) => PointerMove(p);
    internal void Up(Vector2 p) => PointerUp(p);
    internal Murgle SpawnForTest(string kind) => Spawn(kind);

    internal void SetWave(int wave)
    {
        // NextWave counts up first, so the stored number is one lower.
        _wave = wave - 1;
        NextWave();
    }

    /// <summary>
    /// Changes only the counters and creates nothing; n equal to ToSpawn stops further regular
    /// spawns.
    /// </summary>
    internal void SetSpawned(int n, bool boss = false)
    {
        _spawned = n;
        _bossSpawned = boss;
    }

    internal void SetLives(int lives)
    {
        _lives = lives;
        Hud();
    }
}
