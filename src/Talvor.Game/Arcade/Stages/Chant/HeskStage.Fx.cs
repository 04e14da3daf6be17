/*
 * Runs the stage's short-lived effects and clears them away. Sparks come from a fixed pool that
 * Emit reuses in a circle, so they are switched on and off. Trails work the other way: AddTr takes
 * over an object, TickFx animates it by its mode and destroys it when its life is up. Seal lines
 * wait in _lines until ClearLines hands them to the trails. Beam registers its own trail, while
 * Bar and Ring leave that to the caller.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Stages.Chant;

// the stage's short-lived effects: a pool of sparks, fading trails, the seal lines and the beam, bar and ring makers
public sealed partial class HeskStage
{
    /// <summary>One spark of the pool; live while its image is enabled.</summary>
    public sealed class Spark
    {
        public RectTransform rt = null!;
        public Image img = null!;
        public Vector2 v;
        /// <summary>
        /// age counts up to life; size is the full diameter, which TickFx shrinks through
        /// LocalScale.
        /// </summary>
        public float age, life, size;
    }

    /// <summary>A fading trail: it owns its object and destroys it at the end of its life.</summary>
    public sealed class Tr
    {
        public RectTransform rt = null!;
        public Graphic g = null!;
        /// <summary>
        /// a0 is the starting alpha. The sense of grow depends on mode: in mode 1 the scale added
        /// by the end, in mode 2 the starting thickness; other modes ignore it.
        /// </summary>
        public float age, life, a0, grow;
        public int mode;
    }

    Spark[] _sparks = Array.Empty<Spark>();
    /// <summary>
    /// The slot the next spark takes, whether or not its old spark has finished.
    /// </summary>
    int _sparkNext;
    readonly List<Tr> _tr = new();
    readonly List<GameShape> _lines = new();

    // read by tests
    public IReadOnlyList<Spark> Sparks => _sparks;
    public IReadOnlyList<Tr> Trails => _tr;
    public IReadOnlyList<GameShape> SealLines => _lines;

    void BuildSparks()
    {
        // The pool size follows FxScale once, at build: 80 sparks at 1, 50 at 0.5 and 20 at 0.
        var n = (int)MathF.Round(HubSettings.FxScale * 60f + 20f, MidpointRounding.ToEven);
        var layer = GameUi.Stretch(GameUi.Rect(Fx, "~Sparks"));
        UiAmbient.Isolate(layer.GameObject);
        _sparks = new Spark[n];
        for (var i = 0; i < n; i++)
        {
            var img = GameUi.Rect(layer, "S").GameObject.AddComponent<Image>();
            img.Sprite = GameUi.SoftDisc();
            img.RaycastTarget = false;
            img.RectTransform.At(0.5f, 0.5f, Vector2.Zero, new Vector2(10f, 10f));
            img.Enabled = false;
            _sparks[i] = new Spark { rt = img.RectTransform, img = img };
        }
    }

    /// <summary>Fires a burst of sparks at <paramref name="at"/>, thinned by the effect scale (never below two).</summary>
    void Emit(Vector2 at, int count, Color col, float speed, float size)
    {
        // Before BuildSparks the pool is empty, and the modulo below would divide by zero.
        if (_sparks.Length == 0) return;
        var k = Math.Max(2, (int)MathF.Round(HubSettings.FxScale * count, MidpointRounding.ToEven));
        for (var i = 0; i < k; i++)
        {
            // Slots are taken in turn, so when the pool is full a new burst cuts the oldest sparks
            // short.
            var s = _sparks[_sparkNext];
            _sparkNext = (_sparkNext + 1) % _sparks.Length;
            var ang = Uniform(0f, 2f * MathF.PI);
            s.v = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * speed * Uniform(0.35f, 1f);
            s.age = 0f;
            s.life = Uniform(0.35f, 0.7f);
            s.size = Uniform(0.6f, 1.3f) * size;
            s.img.Color = Mix(col, Color.White, Uniform(0f, 0.5f)) with { A = 1f };
            s.img.Enabled = true;
            s.rt.AnchoredPosition = at;
            s.rt.SizeDelta = new Vector2(s.size, s.size);
            // Undoes the shrinking left by the slot's previous spark.
            s.rt.LocalScale = Vector3.One;
        }
    }

    /// <summary>
    /// Passes ownership to the trails: TickFx destroys the object once life has run out, so callers
    /// must not count on it afterwards.
    /// </summary>
    void AddTr(RectTransform rt, Graphic g, float life, int mode, float a0, float grow) =>
        _tr.Add(new Tr { rt = rt, g = g, life = life, mode = mode, a0 = a0, grow = grow });

    /// <summary>Changes the mode of the latest trail of <paramref name="g"/>; nothing when it has none.</summary>
    void SetMode(Graphic g, int mode)
    {
        for (var i = _tr.Count - 1; i >= 0; i--)
        {
            if (_tr[i].g != g) continue;
            // Only the mode changes. A beam keeps its thickness in grow, which mode 1 would read
            // as added scale.
            _tr[i].mode = mode;
            return;
        }
    }

    /// <summary>
    /// Adds one line of the seal between two points, brighter and thicker (9 against 6) for a
    /// stroke. It has no life of its own and stays until ClearLines.
    /// </summary>
    void SealLine(Vector2 a, Vector2 b, bool stroke)
    {
        var c = Col;
        var s = GameUi.Shape(_linesRt, "Stroke");
        s.borderWidth = 0f;
        s.radius = 4f;
        s.fillA = s.fillB = Mix(c, Color.White, stroke ? 0.65f : 0.35f);
        s.glow = A(c, stroke ? 0.9f : 0.6f);
        s.glowSize = stroke ? 18f : 12f;
        s.Refresh();
        Lay(s.RectTransform, a, b, (b - a).Length(), stroke ? 9f : 6f);
        _lines.Add(s);
    }

    /// <summary>
    /// Turns the standing lines into fading trails, 0.5 long when red and 0.8 otherwise. TickFx
    /// destroys them from then on, so the list is emptied to drop the references.
    /// </summary>
    void ClearLines(bool red)
    {
        foreach (var l in _lines)
        {
            if (!IsAlive(l)) continue;
            if (red)
            {
                l.fillA = l.fillB = C(0xFF5060);
                l.glow = A(C(0xFF1030), 0.9f);
                l.Refresh();
            }
            AddTr(l.RectTransform, l, red ? 0.5f : 0.8f, 0, 1f, 0f);
        }
        _lines.Clear();
    }

    /// <summary>A beam from <paramref name="a"/> to <paramref name="b"/> that thins to 15 % while it fades over <paramref name="life"/>.</summary>
    GameShape Beam(Vector2 a, Vector2 b, float thick, Color core, Color glow, float life)
    {
        var s = GameUi.Shape(Fx, "Beam");
        s.borderWidth = 0f;
        s.fillA = s.fillB = core;
        s.radius = thick / 2f;
        s.glow = A(glow, 0.9f);
        s.glowSize = Math.Clamp(0.6f * thick, 10f, 60f);
        s.Refresh();
        // The extra thickness adds half of it beyond each end, where the corners are rounded: 100
        // between the points at thickness 20 gives a bar 120 long.
        Lay(s.RectTransform, a, b, (b - a).Length() + thick, thick);
        AddTr(s.RectTransform, s, life, 2, 1f, thick);
        return s;
    }

    /// <summary>
    /// Registers no trail, and neither does Ring; the caller has to pass the result to AddTr or
    /// destroy it.
    /// </summary>
    GameShape Bar(Vector2 at, Vector2 size, float angle, Color col)
    {
        var s = GameUi.Shape(Fx, "Bar");
        s.borderWidth = 0f;
        s.fillA = Color.White;
        s.fillB = Mix(col, Color.White, 0.4f);
        s.radius = size.Y / 2f;
        s.glow = A(col, 0.9f);
        s.glowSize = 18f;
        s.Refresh();
        s.RectTransform.At(0.5f, 0.5f, at, size);
        s.RectTransform.Rotation = angle;
        return s;
    }

    GameShape Ring(Vector2 at, float d, Color col)
    {
        var s = GameUi.Shape(Fx, "Ring");
        s.radius = 999f;
        s.fillA = s.fillB = A(col, 0.08f);
        s.borderWidth = 4f;
        s.border = Color.White;
        s.glow = A(col, 0.8f);
        s.glowSize = 20f;
        s.Refresh();
        s.RectTransform.At(0.5f, 0.5f, at, new Vector2(d, d));
        return s;
    }

    // a bar from a to b: centred between them, turned along them
    static void Lay(RectTransform rt, Vector2 a, Vector2 b, float length, float thick)
    {
        var d = b - a;
        rt.At(0.5f, 0.5f, (a + b) * 0.5f, new Vector2(length, thick));
        // Degrees, counter-clockwise from the x axis: a step of (10, 10) turns the bar by 45.
        rt.Rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
    }

    void TickFx(float dt)
    {
        // Backwards, so that RemoveAt shifts only entries already handled.
        for (var i = _tr.Count - 1; i >= 0; i--)
        {
            var t = _tr[i];
            // The object may have been destroyed elsewhere; its entry is dropped before anything
            // touches it.
            if (!IsAlive(t.rt) || !IsAlive(t.g) || t.rt.GameObject.IsDestroyed)
            {
                _tr.RemoveAt(i);
                continue;
            }
            // Counts this frame in advance, so the last pass reaches c = 1 and is drawn at alpha 0
            // before the object goes.
            var c = Math.Clamp((t.age + dt) / t.life, 0f, 1f);
            float alpha;
            switch (t.mode)
            {
                case 1:
                    var s = 1f + t.grow * c;
                    t.rt.LocalScale = new Vector3(s, s, 1f);
                    alpha = t.a0 * (1f - c);
                    break;
                case 2:
                    // At half life the beam has 57.5 % of its thickness and 75 % of its alpha, so
                    // it thins before it fades.
                    t.rt.SizeDelta = new Vector2(t.rt.SizeDelta.X, MathF.Max(1f, t.grow * (1f - 0.85f * c)));
                    alpha = t.a0 * (1f - c * c);
                    break;
                case 3:
                    // Holds full alpha for the first 60 % of its life, then fades evenly; at 80 %
                    // it is half gone.
                    alpha = t.a0 * (1f - Math.Clamp((c - 0.6f) / 0.4f, 0f, 1f));
                    break;
                default:
                    alpha = t.a0 * (1f - c);
                    break;
            }
            t.g.Color = t.g.Color with { A = alpha };
            t.age += dt;
            if (c < 1f) continue;
            Destroy(t.rt.GameObject);
            _tr.RemoveAt(i);
        }

        TickShards(dt);
        TickRifts(dt);

        foreach (var s in _sparks)
        {
            if (!s.img.Enabled) continue;
            s.age += dt;
            if (s.age >= s.life)
            {
                s.img.Enabled = false;
                continue;
            }
            // Drag: at a dt of 1/60 a spark loses 5 % of its speed per frame.
            s.v *= 1f - 3f * dt;
            s.rt.AnchoredPosition += s.v * dt;
            var k = 1f - s.age / s.life;
            s.img.Color = s.img.Color with { A = k };
            s.rt.LocalScale = new Vector3(k, k, 1f);
        }
    }

    float Uniform(float a, float b) => a + (b - a) * Rules.NextSingle();
}
