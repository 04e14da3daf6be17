/*
 * Spawns the short-lived visuals of a strike and moves them until they expire. Popup, SlashMark,
 * Ripple and Burst each take a parked element or build one, set its look and append an entry to a
 * live list. The owner must then call Age with each frame's time step: it moves and fades the
 * entries and hands expired ones to the Recycle methods, which hide them and return them to their
 * pool. Loot tokens stay outside this cycle: LootToken builds a label and a coroutine on the
 * context's host flies it, then destroys it.
 */
using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static TalvorTCG.Arcade.Clicker.ClickerKit;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>
/// The soul clicker's hit effects on its effects layer, pooled: floating figures, slash marks and ripples, particles;
/// and the loot tokens that fly from the soul into the live-loot panel.
/// </summary>
public sealed class ClickerEffects(ClickerContext ctx, RectTransform fx)
{
    public const int MaxPops = 36;
    public const int MaxMarks = 14;
    public const int MaxBits = 90;
    /// <summary>
    /// Slightly longer than the fade in Age, which reaches zero at 0.4 + 0.45 = 0.85 s, so a figure
    /// is already invisible when it is recycled.
    /// </summary>
    public const float PopLife = 0.9f;
    public const float TokenFlight = 1.25f;

    /// <summary>A floating figure.</summary>
    public struct Pop
    {
        public RectTransform rt;
        public TextGraphic t;
        public Vector2 v;
        public float age;
        public float scale;
    }

    /// <summary>A slash (grow 0) or a ripple (grow −scale).</summary>
    public struct Mark
    {
        public RectTransform rt;
        public GameShape s;
        public float age, life;
        /// <summary>
        /// The sign selects both the animation in Age and the pool in RecycleMark, so Ripple needs
        /// a scale above zero for its negated value to read as a ripple.
        /// </summary>
        public float grow;
    }

    /// <summary>A particle.</summary>
    public struct Bit
    {
        public RectTransform rt;
        public GameShape s;
        public Vector2 v;
        public float age, life;
    }

    /// <summary>
    /// New entries go at the end and removals keep the order, so index 0 is the oldest; the caps
    /// rely on that when they recycle index 0.
    /// </summary>
    readonly List<Bit> _bits = new();
    readonly List<Pop> _pops = new();
    readonly List<Mark> _marks = new();
    readonly Queue<GameShape> _bitPool = new();
    readonly Queue<TextGraphic> _popPool = new();
    /// <summary>
    /// Slashes and ripples are pooled apart because each keeps settings made only at creation: the
    /// gradient and glow size of a slash, the clear fill of a ripple.
    /// </summary>
    readonly Queue<GameShape> _slashPool = new();
    readonly Queue<GameShape> _ripplePool = new();

    public IReadOnlyList<Pop> Pops => _pops;
    public IReadOnlyList<Mark> Marks => _marks;
    public IReadOnlyList<Bit> Bits => _bits;
    public int PooledPops => _popPool.Count;
    public int PooledSlashes => _slashPool.Count;
    public int PooledRipples => _ripplePool.Count;
    public int PooledBits => _bitPool.Count;

    /// <summary>A floating figure at <paramref name="at"/>, from the pool when one is parked.</summary>
    public void Popup(string text, Vector2 at, Color col, float scale)
    {
        var t = _popPool.Count > 0 ? _popPool.Dequeue() : NewPop();
        t.GameObject.SetActive(true);
        t.Text = text;
        t.Color = col;
        t.FontSize = 34f * scale;
        var rt = t.RectTransform;
        rt.AnchoredPosition = at;
        rt.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // Speed grows half as fast as size: a scale of 2 gives f = 1.5, so a rise of 285 to 405
        // units per second instead of 190 to 270.
        var f = 1f + (scale - 1f) * 0.5f;
        var vx = f * Range(-70f, 70f);
        var vy = f * Range(190f, 270f);
        _pops.Add(new Pop { rt = rt, t = t, v = new Vector2(vx, vy), age = 0f, scale = scale });
        // One entry was added, so recycling one is enough to hold the cap.
        if (_pops.Count > MaxPops) RecyclePop(0);
    }

    TextGraphic NewPop()
    {
        var t = GameUi.Text(fx, "Pop", "", GameUi.Display, 34f, Color.White, TextAlignment.Center, 1f, true);
        t.At(0.5f, 1f, Vector2.Zero, new Vector2(420f, 60f), 0.5f, 0.5f);
        return t;
    }

    /// <summary>A slash across the strike point: long, thick and slow for a heavy strike.</summary>
    public void SlashMark(Vector2 at, bool heavy)
    {
        GameShape s;
        if (_slashPool.Count > 0) s = _slashPool.Dequeue();
        else
        {
            s = GameUi.Gradient(fx, "Slash", A(Color.White, 0f), Color.White, horizontal: true);
            s.glowSize = 20f;
            s.RectTransform.At(0.5f, 1f, Vector2.Zero, Vector2.One, 0.5f, 0.5f);
        }
        s.GameObject.SetActive(true);
        // The tint is read again on each use, since a parked slash still carries the colours of
        // its last strike.
        s.glow = A(ctx.Tint, 0.9f);
        s.fillB = Lerp(Color.White, ctx.Tint, 0.15f);
        s.fillA = A(ctx.Tint, 0f);
        s.Refresh();
        var rt = s.RectTransform;
        // With the default 540 soul, a heavy slash is 621 long and a light one 378.
        rt.SizeDelta = new Vector2((heavy ? 1.15f : 0.7f) * ctx.OrbD, heavy ? 11f : 6f);
        rt.AnchoredPosition = at;
        var angle = Range(-60f, 60f);
        // Half a turn keeps the line's slope but swaps its ends, so the transparent end of the
        // gradient falls on either side.
        if (Range(0f, 1f) >= 0.5f) angle += 180f;
        rt.Rotation = angle;
        // Starts with no width; Age opens it to full length.
        rt.LocalScale = new Vector3(0f, 1f, 1f);
        s.Color = Color.White;
        _marks.Add(new Mark { rt = rt, s = s, age = 0f, life = heavy ? 0.36f : 0.24f, grow = 0f });
        if (_marks.Count > MaxMarks) RecycleMark(0);
    }

    /// <summary>A ring expanding from the soul, to 1 + 0.6 × scale times its diameter.</summary>
    public void Ripple(float scale, float alpha)
    {
        GameShape s;
        if (_ripplePool.Count > 0) s = _ripplePool.Dequeue();
        else
        {
            s = GameUi.Shape(fx, "Ripple");
            s.fillA = s.fillB = Color.Clear;
            s.RectTransform.At(0.5f, 1f, Vector2.Zero, Vector2.One, 0.5f, 0.5f);
        }
        s.GameObject.SetActive(true);
        // Half the width of the square makes the shape a circle.
        s.radius = ctx.OrbD / 2f;
        s.borderWidth = 3.5f;
        s.border = Lerp(ctx.Tint, Color.White, 0.45f);
        s.glow = A(ctx.Tint, 0.6f);
        s.glowSize = 16f;
        s.Refresh();
        var rt = s.RectTransform;
        rt.SizeDelta = new Vector2(ctx.OrbD, ctx.OrbD);
        rt.AnchoredPosition = ctx.SoulPos;
        rt.LocalScale = Vector3.One;
        s.Color = A(Color.White, alpha);
        // A larger ripple also lasts longer: a scale of 1.5 lives 0.825 s and ends at 1.9 times
        // the soul's diameter.
        _marks.Add(new Mark { rt = rt, s = s, age = 0f, life = 0.55f * scale, grow = -scale });
        if (_marks.Count > MaxMarks) RecycleMark(0);
    }

    /// <summary><paramref name="count"/> sparks from a point, flying out at <paramref name="speed"/> times their pace.</summary>
    public void Burst(Vector2 at, int count, float speed)
    {
        // The cap is applied after the whole burst, in a loop because one burst can overshoot it
        // by many; a count of zero adds nothing.
        for (var i = 0; i < count; i++)
        {
            GameShape s;
            if (_bitPool.Count > 0) s = _bitPool.Dequeue();
            else
            {
                s = GameUi.Shape(fx, "Bit");
                s.borderWidth = 0f;
                s.glowSize = 8f;
                s.RectTransform.At(0.5f, 1f, Vector2.Zero, Vector2.One, 0.5f, 0.5f);
            }
            s.GameObject.SetActive(true);
            var c = Lerp(ctx.Tint, Color.White, Range(0.1f, 0.8f));
            s.fillA = s.fillB = c;
            var d = Range(4f, 9f);
            s.radius = d / 2f;
            s.glow = A(c, 0.8f);
            s.Refresh();
            var rt = s.RectTransform;
            rt.SizeDelta = new Vector2(d, d);
            rt.AnchoredPosition = at;
            s.Color = Color.White;
            // A uniform angle over the full circle, turned into a direction by its cosine and sine
            // below.
            var angle = Range(0f, 1f) * 2f * MathF.PI;
            var v = Range(260f, 720f) * speed;
            var life = Range(0.45f, 0.9f);
            _bits.Add(new Bit { rt = rt, s = s, v = v * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), age = 0f, life = life });
        }
        while (_bits.Count > MaxBits) RecycleBit(0);
    }

    /// <summary>
    /// The entry leaves the list before the liveness test, so a destroyed element is forgotten and
    /// never reaches the pool, where a later Popup would pick it up.
    /// </summary>
    public void RecyclePop(int i)
    {
        var p = _pops[i];
        _pops.RemoveAt(i);
        if (!EngineObject.IsAlive(p.t)) return;
        p.t.GameObject.SetActive(false);
        _popPool.Enqueue(p.t);
    }

    /// <summary>
    /// Parks by the sign of grow, so a shape goes back to the pool whose creation settings it has.
    /// </summary>
    public void RecycleMark(int i)
    {
        var m = _marks[i];
        _marks.RemoveAt(i);
        if (!EngineObject.IsAlive(m.s)) return;
        m.s.GameObject.SetActive(false);
        (m.grow < 0f ? _ripplePool : _slashPool).Enqueue(m.s);
    }

    public void RecycleBit(int i)
    {
        var b = _bits[i];
        _bits.RemoveAt(i);
        if (!EngineObject.IsAlive(b.s)) return;
        b.s.GameObject.SetActive(false);
        _bitPool.Enqueue(b.s);
    }

    // the three lists age by one frame, last entry first; an element destroyed under them is dropped
    public void Age(float dt)
    {
        // Running backwards lets an entry be removed at i without skipping another, as only
        // entries already handled shift down.
        for (var i = _pops.Count - 1; i >= 0; i--)
        {
            var p = _pops[i];
            if (!EngineObject.IsAlive(p.t))
            {
                _pops.RemoveAt(i);
                continue;
            }
            p.rt.AnchoredPosition += dt * p.v;
            p.age += dt;
            p.t.Color = A(p.t.Color, Clamp01(1f - (p.age - 0.4f) / 0.45f));
            // Pops from 0.5 to 1.2 in the first 0.07 s, then settles to 1 by 0.19 s.
            var sc = p.age < 0.07f ? 0.5f + 0.7f * Clamp01(p.age / 0.07f) : 1.2f - 0.2f * Clamp01((p.age - 0.07f) / 0.12f);
            p.rt.LocalScale = new Vector3(sc, sc, 1f);
            // Drag scaled by the time step: at 60 frames per second each frame keeps 96% of the
            // speed.
            p.v *= 1f - 2.4f * dt;
            // The entry is a struct and p a copy, so the changes are lost unless written back;
            // this comes before recycling, which removes the slot.
            _pops[i] = p;
            if (p.age > PopLife) RecyclePop(i);
        }
        for (var i = _marks.Count - 1; i >= 0; i--)
        {
            var m = _marks[i];
            if (!EngineObject.IsAlive(m.s))
            {
                _marks.RemoveAt(i);
                continue;
            }
            m.age += dt;
            var u = Clamp01(m.age / m.life);
            float a;
            if (m.grow < 0f)
            {
                // Since grow is negative, the subtraction enlarges the ring.
                var sc = 1f - 0.6f * u * m.grow;
                m.rt.LocalScale = new Vector3(sc, sc, 1f);
                a = (1f - u) * (1f - u);
            }
            else
            {
                // Reaches full length in 0.06 s while the thickness shrinks to 15% over the whole
                // life.
                m.rt.LocalScale = new Vector3(Clamp01(m.age / 0.06f), 1f - 0.85f * u, 1f);
                a = 1f - u * u;
            }
            m.s.Color = A(Color.White, a);
            _marks[i] = m;
            if (u >= 1f) RecycleMark(i);
        }
        for (var i = _bits.Count - 1; i >= 0; i--)
        {
            var b = _bits[i];
            if (!EngineObject.IsAlive(b.s))
            {
                _bits.RemoveAt(i);
                continue;
            }
            b.rt.AnchoredPosition += dt * b.v;
            b.age += dt;
            b.s.Color = A(Color.White, Clamp01(1f - b.age / b.life));
            // Drag plus a steady upward pull: sparks slow down and tend towards a rise of 60 / 3.2
            // = 18.75 units per second.
            b.v = b.v * (1f - 3.2f * dt) + new Vector2(0f, 60f * dt);
            _bits[i] = b;
            if (b.age >= b.life) RecycleBit(i);
        }
    }

    /// <summary>One loot label rising from the soul and flying into the live-loot panel after <paramref name="delay"/> seconds.</summary>
    public TextGraphic? LootToken(ClickerDropDto r, float delay)
    {
        var t = GameUi.Text(fx, "Loot", DropIcon(r.kind) + "  " + DropLabel(r), GameUi.Display, r.kind == "gold" ? 26f : 34f,
            DropColor(r.kind), TextAlignment.Center, 1f, true);
        t.At(0.5f, 1f, Vector2.Zero, new Vector2(520f, 60f), 0.5f, 0.5f);
        // Starts above the soul's edge: 0.62 of the diameter from the centre, where the radius is
        // 0.5.
        var a = ctx.SoulPos + new Vector2(0f, 0.62f * ctx.OrbD);
        var b = new Vector2(ctx.W / 2f - HubSoulClickerWindow.M - HubSoulClickerWindow.ColW / 2f, -410f);
        ctx.Host.StartCoroutine(FlyLoot(t, a, b, delay, r.kind));
        return t;
    }

    IEnumerator FlyLoot(TextGraphic t, Vector2 a, Vector2 b, float delay, string? kind)
    {
        // Kept transparent during the delay, so tokens queued with different delays don't show
        // early.
        t.Color = A(t.Color, 0f);
        t.RectTransform.AnchoredPosition = a;
        var waited = 0f;
        while (waited < delay)
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
        // The label may have been destroyed during the wait; leaving here also keeps its sound
        // from playing.
        if (!EngineObject.IsAlive(t)) yield break;
        GameSfx.Play(LootSound(kind), 0.7f);
        var u = 0f;
        while (EngineObject.IsAlive(t))
        {
            // Progress from 0 to 1 over TokenFlight in unscaled time, so the flight doesn't follow
            // the time scale.
            u += Time.UnscaledDeltaTime / TokenFlight;
            if (u >= 1f)
            {
                EngineObject.Destroy(t.GameObject);
                yield break;
            }
            // The first 45% is a 50 unit rise, the rest the trip to the panel. The rise is
            // complete before p2 leaves zero, so the path has no jump.
            var p1 = Clamp01(u / 0.45f);
            var p2 = Clamp01((u - 0.45f) / 0.55f);
            // Squaring makes the trip start slowly and speed up: at u = 0.725 half its time has
            // passed but only a quarter of the distance.
            p2 *= p2;
            t.RectTransform.AnchoredPosition = Vector2.Lerp(a + new Vector2(0f, 50f * p1), b, p2);
            // Grows to 1.2 in the first tenth, holds until the trip begins, then shrinks to 0.6 on
            // arrival.
            var sc = u < 0.1f ? 0.5f + 0.7f * Clamp01(u / 0.1f) : 1.2f - 0.6f * p2;
            t.RectTransform.LocalScale = new Vector3(sc, sc, 1f);
            t.Color = A(t.Color, u < 0.1f ? u / 0.1f : 1f - 0.8f * p2);
            yield return null;
        }
    }
}
