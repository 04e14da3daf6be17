/*
 * Runs a timed drawing game in which loops catch drifting shards. Tick counts the time down,
 * spawns shards, steers them in TickShards and fades used ink and rings in TickFx. The pointer
 * methods collect a stroke in _pts with matching ink in _ink, and hand a closed polygon to Seal,
 * which scores the shards inside or takes a life. Seal only marks shards as captured; TickShards
 * then pulls them in and removes them. The run closes through End, on time or when the last seal
 * breaks.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Stages.Capture;

/// <summary>
/// The loop capture: quenta shards drift over the dusk; a loop drawn around them captures them all, the sum of their
/// values times their count. A loop around a red shard captures nothing and breaks one of three seals. 60 seconds.
/// </summary>
public sealed partial class SpiritCaptureStage : ArcadeStage
{
    public const float Duration = 60f;
    /// <summary>
    /// The longest stroke in ink segments; beyond it the oldest segment and its point are dropped.
    /// </summary>
    public const int InkCap = 90;
    /// <summary>
    /// How near its start a stroke must be released to count as closed. Crossing its own line
    /// during the stroke needs a closer 60 units.
    /// </summary>
    public const float CloseDistance = 150f;
    public const int MinPoints = 12;
    public const string ArtFolder = "Arcade/Quenta/quenta_";

    /// <summary>One shard.</summary>
    public sealed class Shard
    {
        public string kind = "";
        public RectTransform rt = null!;
        public RawImage img = null!;
        public ZubraneFx aura = null!;
        /// <summary>
        /// pos is where the shard counts as being; the drawn position adds a small bob. pullTo is
        /// set only on capture, to the loop's centre.
        /// </summary>
        public Vector2 pos, vel, target, pullTo;
        public float age, life, frameT, size, spin;
        /// <summary>
        /// Below zero while the shard is free; from zero up it is the seconds since capture, and
        /// TickShards stops steering it.
        /// </summary>
        public float captured = -1f;
    }

    /// <summary>
    /// A piece of ink or a seal ring on its way out, with t the seconds since it began to fade.
    /// </summary>
    sealed class Fading
    {
        public RectTransform rt = null!;
        public GameShape s = null!;
        public float t;
    }

    readonly List<Shard> _shards = new();
    /// <summary>
    /// While a stroke is drawn, _ink[i] joins _pts[i] and _pts[i + 1], so both lists must lose
    /// their oldest entry together.
    /// </summary>
    readonly List<Vector2> _pts = new();
    readonly List<(RectTransform rt, GameShape s)> _ink = new();
    readonly List<Fading> _fading = new();
    readonly List<Fading> _seals = new();
    readonly Dictionary<string, TextureHandle> _tex = new();
    readonly TextGraphic[] _sealIcons = new TextGraphic[3];
    TextGraphic _comboLbl = null!;
    bool _drawing;
    /// <summary>
    /// _spawnT starts at zero, so the first tick may spawn at once. _brushSfx is the length drawn
    /// since the last brush sound.
    /// </summary>
    float _left = Duration, _spawnT, _brushSfx;
    int _score, _lives = 3, _captured, _bestMulti;

    /// <summary>The random source of the rules (spawns, kinds, drift); tests seed it.</summary>
    internal Random Rules { get; set; } = new();

    // read by tests and captures
    public IReadOnlyList<Shard> Shards => _shards;
    public IReadOnlyList<Vector2> Points => _pts;
    public int InkCount => _ink.Count;
    public int Score => _score;
    public int Lives => _lives;
    public int Captured => _captured;
    public int BestMulti => _bestMulti;
    public float Left => _left;
    public TextGraphic ComboLabel => _comboLbl;
    public IReadOnlyList<TextGraphic> SealIcons => _sealIcons;

    static Color C(int hex) => GameUi.Hex(hex);

    /// <summary>
    /// Takes one number from Rules per call, so adding or reordering calls changes what a seeded
    /// run does.
    /// </summary>
    float Uniform(float a, float b) => a + (b - a) * (float)Rules.NextDouble();

    float Uniform() => (float)Rules.NextDouble();

    static string Inv(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The score with its digits grouped in threes by single spaces.</summary>
    public static string Grouped(int n) => n.ToString("N0", CultureInfo.InvariantCulture).Replace(",", " ", StringComparison.Ordinal);

    public static Color Tint(string kind) => kind switch
    {
        "violet" => C(0xB070FF),
        "gold" => C(0xFFC850),
        "red" => C(0xFF2A40),
        _ => C(0x5FD0FF),
    };

    /// <summary>
    /// Red would fall to the default 100 here, but LoopScore gives zero for a loop that holds one.
    /// </summary>
    public static int Value(string kind) => kind switch
    {
        "violet" => 250,
        "gold" => 600,
        _ => 100,
    };

    /// <summary>What a loop taking these kinds scores: nothing with a red one, else their values summed times their count.</summary>
    public static int LoopScore(IReadOnlyCollection<string> kinds) => kinds.Contains("red") ? 0 : kinds.Count * kinds.Sum(Value);

    TextureHandle Tex(string kind)
    {
        if (_tex.TryGetValue(kind, out var t)) return t;
        t = Resources.HoldTexture(ArtFolder + kind, this) is { IsValid: true } found ? found : TextureHandle.None;
        // A failed lookup is stored too, so a missing sheet is searched for only once.
        _tex[kind] = t;
        return t;
    }

    protected override void Build()
    {
        FramePacer.RequestFullRate(this);
        Backdrop("Dusk", HubWebArt.Bg("bg-halvenrook-day") ?? HubWebArt.Bg("bg-halvenrook"), new Color(0.42f, 0.36f, 0.58f, 1f));
        Veil(A(C(0x120624), 0.55f), A(C(0x05020A), 0.85f));

        var circle = GameUi.Shape(World, "Circle");
        circle.radius = 999f;
        circle.fillA = circle.fillB = A(C(0x8A60FF), 0f);
        circle.border = A(C(0x8A60FF), 0.18f);
        circle.borderWidth = 2f;
        circle.RaycastTarget = false;
        circle.Refresh();
        circle.RectTransform.At(0.5f, 0.5f, new Vector2(0f, -40f), new Vector2(0.95f * H, 0.95f * H));
        var kanji = GameUi.Text(World, "Kanji", "封", GameUi.Kanji, 0.55f * H, A(C(0x8A60FF), 0.06f), TextAlignment.Center)
            .At(0.5f, 0.5f, new Vector2(0f, -40f), new Vector2(H, H));
        kanji.RaycastTarget = false;
        GameEmbers.Create(World, 22, A(C(0x9FE6FF), 0.45f), A(C(0xB070FF), 0.35f));

        for (var i = 0; i < 3; i++)
        {
            // Placed from left to right, with the last one nearest the edge, so Hud greys them out
            // from the right as lives go.
            _sealIcons[i] = GameUi.Text(HudRt, "Seal" + Inv(i), "封", GameUi.Kanji, 40f, C(0xB9A8FF), TextAlignment.Center, 0f, true)
                .At(1f, 1f, new Vector2(-58f - 60f * (2 - i), -52f), new Vector2(56f, 56f));
            _sealIcons[i].RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        }
        GameUi.Style(HudRight, GameUi.BodyBold, 18f, A(GameUi.Fg, 0.6f), TextAlignment.Right, 2f);
        HudRight.RectTransform.AnchoredPosition = new Vector2(-30f, -92f);
        HudRight.Text = HubLocale.T("SCEAUX", "SEALS");
        HudCenterSub.Text = "SCORE";
        HudLeftSub.Text = HubLocale.T("ENTOURE LES ÉCLATS · ÉVITE LES ROUGES", "CIRCLE THE SHARDS · AVOID THE RED ONES");
        _comboLbl = GameUi.Text(HudRt, "Combo", "", GameUi.Display, 40f, GameUi.GoldHi, TextAlignment.Center, 3f, true)
            .At(0.5f, 0f, new Vector2(0f, 40f), new Vector2(900f, 56f));
        _comboLbl.RectTransform.Pivot = new Vector2(0.5f, 0f);

        // The opening six stand within the field and include no red one, so the first loop of a
        // run can be drawn among harmless shards.
        Spawn("violet", true);
        for (var i = 0; i < 5; i++) Spawn("blue", true);
        Hud();
    }

    protected override void Begin() =>
        Banner(HubLocale.T("CAPTURE", "CAPTURE"), HubLocale.T("DESSINE UN CERCLE AUTOUR DES ÉCLATS DE QUENTA", "DRAW A LOOP AROUND THE QUENTA SHARDS"), C(0x9FE6FF), 1.6f);

    void Hud()
    {
        // Rounded up, so 0.3 s left still reads 1 and zero shows only at the end.
        HudLeft.Text = HubLocale.T("TEMPS  ", "TIME  ") + Inv((int)MathF.Ceiling(MathF.Max(_left, 0f))) + " s";
        HudCenter.Text = Grouped(_score);
        for (var i = 0; i < 3; i++) _sealIcons[i].Color = i < _lives ? C(0xB9A8FF) : A(C(0x40404A), 0.6f);
    }

    /// <summary>
    /// Gives the size, the cruising speed, the distance at which the shard starts to flee the pen
    /// and how hard it flees. Gold is the fastest and shies away from furthest off.
    /// </summary>
    static (float size, float cruise, float flee, float gain) KindOf(string kind) => kind switch
    {
        "violet" => (130f, 90f, 150f, 2.2f),
        "gold" => (120f, 230f, 300f, 6f),
        "red" => (135f, 120f, 150f, 2.2f),
        _ => (115f, 90f, 150f, 2.2f),
    };

    /// <summary>
    /// A random point inside the field, keeping inset from both sides and the given margins from
    /// the lower and upper edges.
    /// </summary>
    Vector2 FieldPoint(float inset, float bottom, float top) =>
        new(Uniform(-(W / 2f - inset), W / 2f - inset), Uniform(bottom - H / 2f, H / 2f - top));

    Shard Spawn(string kind, bool anywhere)
    {
        var (size, _, _, _) = KindOf(kind);
        var s = new Shard { kind = kind, size = size, life = kind == "gold" ? 4.5f : Uniform(7f, 11f) };
        s.spin = Uniform(0.8f, 1.3f);
        if (Uniform() < 0.5f) s.spin = -s.spin;
        s.frameT = 16f * Uniform();
        var x = Uniform(-(W / 2f - 120f), W / 2f - 120f);
        float y;
        // Shards joining during play start 80 units beyond the upper or lower edge and drift in
        // towards their target.
        if (anywhere) y = Uniform(260f - H / 2f, H / 2f - 240f);
        else y = Uniform() < 0.5f ? -H / 2f - 80f : H / 2f + 80f;
        s.pos = new Vector2(x, y);
        s.target = FieldPoint(120f, 260f, 240f);

        s.rt = GameUi.Rect(World, "Shard_" + kind).At(0.5f, 0.5f, s.pos, new Vector2(size, size));
        s.aura = ZubraneFx.Create(s.rt, "Aura", ZubraneFx.Kind.Wisp, Tint(kind), new Vector2(1.6f * size, 2f * size), kind == "red" ? 0.9f : 0.6f);
        s.aura.Alpha = 0.75f;
        s.aura.Rect.AnchoredPosition = new Vector2(0f, -0.2f * size);
        var tex = Tex(kind);
        s.img = GameUi.Rect(s.rt, "Crystal").GameObject.AddComponent<RawImage>();
        s.img.Texture = tex;
        s.img.RaycastTarget = false;
        // a missing sheet leaves the crystal blank; the aura still shows
        s.img.Enabled = tex.IsValid;
        s.img.RectTransform.At(0.5f, 0.5f, new Vector2(0f, 0.1f * size), new Vector2(1.7f * size, 1.7f * size));
        SetFrame(s);
        // Starts invisible; TickShards grows it over its first 0.35 s.
        s.rt.LocalScale = new Vector3(0f, 0f, 1f);
        _shards.Add(s);
        return s;
    }

    string PickKind()
    {
        var u = 1f - _left / Duration;
        var r = Uniform();
        // The limits are cumulative and tested in order. At the start gold has 6 %, red 12 %,
        // violet 22 % and blue 60 %; at the end 10, 28, 17 and 45 %.
        if (r < 0.06f + 0.04f * u) return "gold";
        if (r < 0.18f + 0.2f * u) return "red";
        if (r < 0.4f + 0.15f * u) return "violet";
        return "blue";
    }

    static void SetFrame(Shard s)
    {
        var f = (int)MathF.Truncate(s.frameT) % 16;
        // A shard with negative spin plays backwards and its remainder is negative: frame -3
        // becomes 13.
        if (f < 0) f += 16;
        // The sheet is four by four, read from the upper left, while v counts from the bottom.
        // Frame 6 is column 2 of row 1, at (0.5, 0.5).
        s.img.UvRect = new Rect(0.25f * (f % 4), 0.75f - 0.25f * (f / 4), 0.25f, 0.25f);
    }

    protected override void Tick(float dt)
    {
        if (_still) return;
        // Keeps the second on display so that Hud is called again only when it changes.
        var shown = MathF.Ceiling(_left);
        _left -= dt;
        if (_left <= 0f)
        {
            _left = 0f;
            Hud();
            End(true);
            // Nothing moves or spawns in the frame that ends the run.
            return;
        }
        var free = _shards.Count(s => s.captured < 0f);
        _spawnT -= dt;
        var u = 1f - _left / Duration;
        // The limit on free shards climbs from 7 to 13 over the run, 10 at half time. While the
        // field is full _spawnT stays below zero, so the next shard comes as soon as a place is
        // free.
        if (_spawnT <= 0f && free < 7 + (int)MathF.Round(6f * u, MidpointRounding.ToEven))
        {
            Spawn(PickKind(), false);
            _spawnT = 0.9f - 0.45f * Math.Clamp(u, 0f, 1f);
        }
        TickShards(dt, u);
        TickFx(dt);
        if (MathF.Ceiling(_left) != shown) Hud();
    }

    /// <summary>
    /// A zero vector stays zero; normalizing it would give NaN, which would then spread into the
    /// positions.
    /// </summary>
    static Vector2 Norm(Vector2 v) => v.LengthSquared() > 0f ? Vector2.Normalize(v) : Vector2.Zero;

    void TickShards(float dt, float u)
    {
        // With no stroke under way the pen is put far off the field, so the distance tests below
        // fail without a separate case.
        var pen = _drawing && _pts.Count > 0 ? _pts[^1] : new Vector2(9999f, 9999f);
        // Smoothing by an exponential gives the same motion at different frame rates; at 60 frames
        // a second k10 is about 0.15 and k22 about 0.04.
        var k10 = Math.Clamp(1f - MathF.Exp(-10f * dt), 0f, 1f);
        var k22 = Math.Clamp(1f - MathF.Exp(-2.2f * dt), 0f, 1f);
        for (var i = _shards.Count - 1; i >= 0; i--)
        {
            var s = _shards[i];
            s.age += dt;
            s.frameT += 12f * s.spin * dt;
            SetFrame(s);
            if (s.captured >= 0f)
            {
                s.captured += dt;
                var c = Math.Clamp(s.captured / 0.4f, 0f, 1f);
                // A captured shard glides to the loop's centre while it shrinks to a tenth and its
                // aura fades, then goes after 0.4 s. The continue skips the steering, which would
                // pull it away again.
                s.pos += (s.pullTo - s.pos) * k10;
                s.rt.AnchoredPosition = s.pos;
                var sc = 1f - 0.9f * MathF.Min(c * c, 1f);
                s.rt.LocalScale = new Vector3(sc, sc, 1f);
                s.aura.Power = 1.2f;
                s.aura.Alpha = 1f - c;
                if (c < 1f) continue;
                Destroy(s.rt.GameObject);
                _shards.RemoveAt(i);
                continue;
            }

            var (_, cruise, flee, gain) = KindOf(s.kind);
            if (Vector2.Distance(s.pos, s.target) < 40f) s.target = FieldPoint(90f, 220f, 200f);
            var leaving = s.age > s.life;
            // Past its life the shard is sent outwards with an upward lean, again each frame, so
            // it never reaches the target and picks a new one.
            if (leaving) s.target = s.pos + (Norm(s.pos) + new Vector2(0f, 0.6f)) * 900f;
            var e = Norm(s.target - s.pos) * cruise * (1f + 0.5f * u);
            var d = Vector2.Distance(s.pos, pen);
            // The push grows as the pen nears: a blue shard 50 units away gets (150 - 50) × 2.2 =
            // 220, well over its cruising speed of 90.
            if (d < flee) e += Norm(s.pos - pen) * (flee - d) * gain;
            // The negative factor turns the push into a pull, so red shards creep towards the pen
            // from up to 420 units away, until the flight above outweighs it close by.
            if (s.kind == "red" && pen.X < 9000f && d < 420f) e += Norm(s.pos - pen) * -40f;
            // The velocity only eases towards the wanted one, which gives the shards their soft
            // turns.
            s.vel += (e - s.vel) * k22;
            s.pos += s.vel * dt;
            s.rt.AnchoredPosition = s.pos + new Vector2(0f, 6f * MathF.Sin(2.3f * s.age + 3f * s.spin));

            var m = Math.Clamp(s.age / 0.35f, 0f, 1f);
            // Falls from 1 to 0 in the 0.8 s after the shard's life ends; the shard can still be
            // sealed during that time.
            var n = leaving ? Math.Clamp(1f - (s.age - s.life) / 0.8f, 0f, 1f) : 1f;
            var scale = (1f - (1f - m) * (1f - m)) * (0.7f + 0.3f * n);
            s.rt.LocalScale = new Vector3(scale, scale, 1f);
            s.img.Color = A(Color.White, n);
            s.aura.Alpha = 0.75f * n;
            s.aura.Power = (s.kind == "red" ? 0.9f : 0.6f) + 0.15f * MathF.Sin(5f * s.age);
            if (!leaving || n > 0f) continue;
            Destroy(s.rt.GameObject);
            _shards.RemoveAt(i);
        }
    }

    protected override void PointerDown(Vector2 p)
    {
        _drawing = true;
        // Sends ink left from before into the fade, so the new stroke starts with both lists
        // matching.
        ClearInk(false);
        _pts.Clear();
        _pts.Add(p);
    }

    protected override void PointerMove(Vector2 p)
    {
        if (!_drawing || _pts.Count == 0) return;
        var last = _pts[^1];
        var d = Vector2.Distance(p, last);
        // Tiny moves are dropped without moving the last point, so a slow stroke still adds a
        // point once it is 10 units away.
        if (d < 10f) return;
        _pts.Add(p);
        InkSeg(last, p);
        _brushSfx += d;
        if (_brushSfx > 340f)
        {
            _brushSfx = 0f;
            // The pitch is drawn from Rules as well, so in a seeded run the drawing affects later
            // spawns.
            GameSfx.PlayPitched(GameSfx.Id.Whoosh, 0.25f, Uniform(1.2f, 1.45f));
        }
        if (_pts.Count > 14)
        {
            // Looks for the oldest point within 60 units of the pen, which gives the largest loop.
            // The newest 12 points are left out, as they are near the pen anyway.
            for (var i = 0; i < _pts.Count - 12; i++)
            {
                if (Vector2.Distance(_pts[i], p) >= 60f) continue;
                // Only the part from the meeting point on forms the loop; the tail drawn before it
                // is cut off.
                Seal(_pts.GetRange(i, _pts.Count - i));
                _pts.Clear();
                // The stroke goes on from the pen, so several loops can be sealed without lifting
                // it.
                _pts.Add(p);
                return;
            }
        }
        while (_ink.Count > InkCap)
        {
            var (rt, s) = _ink[0];
            _ink.RemoveAt(0);
            _fading.Add(new Fading { rt = rt, s = s });
            // Drops the point along with its segment, so a loop can't close on a part of the
            // stroke whose ink is gone.
            _pts.RemoveAt(0);
        }
    }

    protected override void PointerUp(Vector2 p)
    {
        if (!_drawing) return;
        _drawing = false;
        // Needs at least 13 points and a gap under 150 between first and last; other strokes just
        // fade. The last stored point counts, not p.
        if (_pts.Count > MinPoints && Vector2.Distance(_pts[0], _pts[^1]) < CloseDistance) Seal(new List<Vector2>(_pts));
        else ClearInk(false);
        _pts.Clear();
    }

    void InkSeg(Vector2 a, Vector2 b)
    {
        var s = GameUi.Gradient(Fx, "Ink", C(0xE8F8FF), C(0x9FE6FF), horizontal: true);
        s.glow = A(C(0x7AD7FF), 0.8f);
        s.glowSize = 14f;
        s.radius = 4f;
        s.RaycastTarget = false;
        s.Refresh();
        var d = b - a;
        // The bar lies on the middle of the segment and is 8 units longer than it, so neighbouring
        // bars overlap at the bends.
        s.RectTransform.At(0.5f, 0.5f, (a + b) / 2f, new Vector2(d.Length() + 8f, 8f));
        s.RectTransform.Rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        _ink.Add((s.RectTransform, s));
    }

    /// <summary>
    /// Hands the segments to _fading, where TickFx destroys them, turning them gold first after a
    /// capture. It leaves _pts alone, so the caller has to reset that.
    /// </summary>
    void ClearInk(bool gold)
    {
        foreach (var (rt, s) in _ink)
        {
            if (gold)
            {
                s.fillA = GameUi.GoldHi;
                s.fillB = C(0xFFC850);
                s.glow = A(C(0xFFC850), 0.9f);
                s.Refresh();
            }
            _fading.Add(new Fading { rt = rt, s = s });
        }
        _ink.Clear();
    }

    /// <summary>Even-odd ray casting: whether p lies inside the polygon (the last point joins the first).</summary>
    public static bool Inside(IReadOnlyList<Vector2> poly, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            // Counts the edges crossed by a ray going right from p; an odd count is inside. In a
            // square from (0, 0) to (4, 4), point (2, 1) crosses only the side at x = 4, while (5,
            // 1) crosses none.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y + 0.000001f)) inside = !inside;
        }
        return inside;
    }

    void Seal(List<Vector2> poly)
    {
        // Shards younger than 0.3 s are still growing and don't count, and those already captured
        // can't score twice.
        var inside = _shards.Where(s => s.captured < 0f && s.age >= 0.3f && Inside(poly, s.pos)).ToList();
        var c = Vector2.Zero;
        foreach (var q in poly) c += q;
        // The centre is the mean of the points and r their mean distance from it; both only place
        // and size the effects and set where shards are pulled or pushed.
        c /= poly.Count;
        var r = poly.Average(q => Vector2.Distance(q, c));
        // An empty loop costs nothing.
        if (inside.Count == 0)
        {
            ClearInk(false);
            return;
        }
        // One red shard spoils the whole loop: the others in it aren't captured, and it scores
        // nothing.
        if (inside.Any(s => s.kind == "red"))
        {
            ClearInk(false);
            _lives--;
            GameSfx.Play(GameSfx.Id.HhHurt, 0.9f);
            FlashScreen(C(0xFF2A40), 0.45f);
            Shake(18f);
            Stamp("破", c, A(C(0xFF4A5A), 0.95f), Math.Clamp(1.4f * r, 140f, 320f));
            Banner(HubLocale.T("SCEAU BRISÉ", "SEAL BROKEN"), HubLocale.T("UN ÉCLAT CORROMPU ÉTAIT DANS LE CERCLE", "A CORRUPTED SHARD WAS INSIDE"), C(0xFF4A5A), 1.2f);
            foreach (var s in inside)
            {
                var e = Norm(s.pos - c);
                s.target = s.pos + 500f * e;
                // Throws the shards outwards from the centre, so the same spot can't simply be
                // circled again at once.
                s.vel = 600f * e;
            }
            Hud();
            if (_lives < 1) End(false);
            return;
        }

        ClearInk(true);
        foreach (var s in inside)
        {
            // Hands the shard over to the capture part of TickShards, which also destroys it.
            s.captured = 0f;
            s.pullTo = c;
        }
        var n = inside.Count;
        // The count multiplies the sum, so big loops pay: two blue and a violet give (100 + 100 +
        // 250) × 3 = 1350, against 450 if taken one by one.
        var gain = LoopScore(inside.Select(s => s.kind).ToList());
        _score += gain;
        _captured += n;
        _bestMulti = Math.Max(_bestMulti, n);

        var ring = GameUi.Shape(Fx, "Seal");
        ring.radius = 999f;
        ring.fillA = ring.fillB = A(C(0xFFE08A), 0.08f);
        ring.border = A(C(0xFFE08A), 0.95f);
        ring.borderWidth = 3f;
        ring.glow = A(C(0xFFC850), 0.7f);
        ring.glowSize = 22f;
        ring.RaycastTarget = false;
        ring.Refresh();
        ring.RectTransform.At(0.5f, 0.5f, c, new Vector2(2.2f * r, 2.2f * r));
        _seals.Add(new Fading { rt = ring.RectTransform, s = ring });
        Stamp("封", c, A(GameUi.GoldHi, 0.95f), Math.Clamp(1.2f * r, 120f, 300f));
        Pop("+" + Inv(gain) + (n >= 2 ? "  ×" + Inv(n) : ""), new Vector2(c.X, c.Y + r + 30f), GameUi.GoldHi, n >= 2 ? 44f : 34f, 1.1f);
        GameSfx.Play(GameSfx.Id.AwakenTitle, 0.55f);
        GameSfx.PlayPitched(GameSfx.Id.LootOrb, 0.8f, LootPitch(n));
        // Only loops of three or more are named; TickFx fades the caption out in about 1.7 s.
        if (n >= 3)
        {
            _comboLbl.Text = SealName(n) + "  ×" + Inv(n);
            _comboLbl.Color = A(GameUi.GoldHi, 1f);
            GameSfx.Play(GameSfx.Id.RevealHit, 0.6f);
            Shake(8f);
        }
        if (inside.Any(s => s.kind == "gold")) FlashScreen(C(0xFFE08A), 0.35f);
        Hud();
    }

    /// <summary>The pitch of the capture chime for n shards: 1.06 for one, up to 1.36 from six on.</summary>
    public static float LootPitch(int n) => 1f + 0.06f * Math.Min(n, 6);

    /// <summary>
    /// Called with three or more only, so the last case stands for five and up.
    /// </summary>
    static string SealName(int n) => n switch
    {
        3 => HubLocale.T("SCEAU TRIPLE", "TRIPLE SEAL"),
        4 => HubLocale.T("SCEAU QUADRUPLE", "QUADRUPLE SEAL"),
        _ => HubLocale.T("SCEAU ABSOLU", "ABSOLUTE SEAL"),
    };

    void TickFx(float dt)
    {
        for (var i = _fading.Count - 1; i >= 0; i--)
        {
            var f = _fading[i];
            // The object may have been destroyed elsewhere; its entry is dropped before anything
            // touches it.
            if (!IsAlive(f.rt) || f.rt.GameObject.IsDestroyed)
            {
                _fading.RemoveAt(i);
                continue;
            }
            f.t += dt;
            var q = f.t / 0.45f;
            f.s.Color = A(Color.White, 1f - q);
            // The ink thins from 8 to 2 units over its 0.45 s.
            f.rt.SizeDelta = new Vector2(f.rt.SizeDelta.X, 8f - 6f * Math.Clamp(q, 0f, 1f));
            if (q < 1f) continue;
            Destroy(f.rt.GameObject);
            _fading.RemoveAt(i);
        }
        for (var i = _seals.Count - 1; i >= 0; i--)
        {
            var f = _seals[i];
            if (!IsAlive(f.rt) || f.rt.GameObject.IsDestroyed)
            {
                _seals.RemoveAt(i);
                continue;
            }
            f.t += dt;
            var q = f.t / 0.8f;
            // The ring shrinks to 0.15 by about 0.57 s and turns as it goes; its fade starts at
            // 0.4 s and ends with it at 0.8 s.
            var sc = 1f - 0.85f * Math.Clamp(1.4f * q, 0f, 1f);
            f.rt.LocalScale = new Vector3(sc, sc, 1f);
            f.rt.Rotation = 160f * f.t;
            f.s.Color = A(Color.White, Math.Clamp(1f - 2f * (q - 0.5f), 0f, 1f));
            if (q < 1f) continue;
            Destroy(f.rt.GameObject);
            _seals.RemoveAt(i);
        }
        if (_comboLbl.Color.A > 0f) _comboLbl.Color = A(_comboLbl.Color, MathF.Max(0f, _comboLbl.Color.A - 0.6f * dt));
    }

    void End(bool timeUp)
    {
        var prev = Best(_score);
        GameSfx.Play(timeUp ? GameSfx.Id.QuestDone : GameSfx.Id.Error, 0.9f);
        var r = Result();
        // A record is announced only over an earlier score above zero, so neither a first result
        // nor a tie counts as one.
        var record = prev > 0 && prev < _score ? HubLocale.T("NOUVEAU RECORD · ", "NEW RECORD · ") : "";
        Finish(r, timeUp ? HubLocale.T("TEMPS ÉCOULÉ", "TIME UP") : HubLocale.T("TOUS LES SCEAUX SONT BRISÉS", "ALL SEALS BROKEN"),
            record + Grouped(_score) + " PTS", timeUp ? GameUi.GoldHi : C(0xFF4A5A));
    }

    /// <summary>Sets the points the run has made so far, as seals would have.</summary>
    internal void SetScore(int score) => _score = Math.Max(0, score);

    /// <summary>The run's result as it would end now.</summary>
    public ArcadeStageResult Result() => new()
    {
        score = _score,
        summary = Inv(_captured) + HubLocale.T(" éclats scellés · meilleur sceau ×", " shards sealed · best seal ×") + Inv(_bestMulti) + " · " + Grouped(_score) + " pts",
    };

    public override void ProbeScene()
    {
        // The opening shards go first, so just the eight posed ones are on the field.
        ClearShards();
        _left = 37f;
        _score = 6850;
        _lives = 2;
        _captured = 21;
        (string kind, Vector2 at)[] pose =
        {
            ("blue", new Vector2(-260f, 40f)), ("violet", new Vector2(-120f, 150f)), ("blue", new Vector2(-60f, -60f)), ("red", new Vector2(320f, 60f)),
            ("gold", new Vector2(560f, 230f)), ("blue", new Vector2(-620f, -200f)), ("violet", new Vector2(420f, -260f)), ("red", new Vector2(-560f, 220f)),
        };
        foreach (var (kind, at) in pose) Pin(Spawn(kind, true), at);
        // Draws 34 of 40 segments straight into _ink without touching _pts, so the loop looks
        // unfinished and can't seal.
        for (var k = 0; k < 34; k++) InkSeg(LoopPoint(k), LoopPoint(k + 1));
        Pop("+750  ×3", new Vector2(-600f, -60f), GameUi.GoldHi, 44f, 5f);
        _comboLbl.Text = SealName(3) + "  ×3";
        _comboLbl.Color = A(GameUi.GoldHi, 1f);
        Hud();
    }

    static Vector2 LoopPoint(int k)
    {
        var th = 2f * MathF.PI * k / 40f;
        // An ellipse around (-150, 45) that surrounds the first three posed shards and leaves both
        // red ones outside.
        return new Vector2(250f * MathF.Cos(th) - 150f + 8f * MathF.Sin(5f * th), 190f * MathF.Sin(th) + 45f);
    }

    void Pin(Shard s, Vector2 at)
    {
        s.pos = s.target = at;
        // Old enough to be past both the growing-in and the 0.3 s that Seal asks for, so a placed
        // shard can be captured at once.
        s.age = 1f;
        s.rt.LocalScale = Vector3.One;
        s.rt.AnchoredPosition = at;
        s.frameT = 16f * Uniform();
        SetFrame(s);
    }

    // ---- for tests and captures ----
    internal void Step(float dt) => Tick(dt);
    internal void Down(Vector2 p) => PointerDown(p);
    internal void Move(Vector2 p) => PointerMove(p);
    internal void Up(Vector2 p) => PointerUp(p);

    internal Shard Place(string kind, Vector2 at)
    {
        // Spawn makes its random draws even though Pin then overrides the position, so placing a
        // shard moves the seeded sequence on.
        var s = Spawn(kind, true);
        Pin(s, at);
        return s;
    }

    /// <summary>
    /// Removes the shards only; ink, stroke points and rings stay.
    /// </summary>
    internal void ClearShards()
    {
        foreach (var s in _shards)
            if (IsAlive(s.rt.GameObject)) Destroy(s.rt.GameObject);
        _shards.Clear();
    }
}
