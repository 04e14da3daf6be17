/*
 * Creates and animates the hunt's passing effects. TrailSeg, Rift, Crack, Shatter and Claws build
 * the visuals; apart from cracks, which are kept on their creature, and the puff of a shatter,
 * each goes into a list here. TickFx ages those lists every frame, derives size, position and
 * opacity from the age, and destroys an entry's object as it drops the entry. It also drains the
 * hurt rim and sways the moon's size. Random variation comes from Looks, apart from the rules' own
 * source.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Stages.Hunt;

// the hunt's short-lived looks: the swipe's blade, the rifts, mask cracks, the shatter and the claw marks of a lost life
public sealed partial class MurgleHuntStage
{
    public const int TrailCap = 70;
    public const float TrailLife = 0.2f;
    /// <summary>
    /// Tied to the fade in TickFx, which reaches zero at 0.4 + 0.5 = 0.9. A shorter life would cut
    /// fragments off while visible, and a longer one would keep invisible ones.
    /// </summary>
    public const float ShardLife = 0.9f;
    /// <summary>
    /// Matches the claw fade in the same way: it starts at 0.35 and ends half a second later, at
    /// 0.85.
    /// </summary>
    public const float ClawLife = 0.85f;

    /// <summary>One swipe segment.</summary>
    public sealed class Trail
    {
        public RectTransform rt = null!;
        public GameShape s = null!;
        public float age;
    }

    /// <summary>One ninth of a shattered mask.</summary>
    public sealed class Shard
    {
        public RectTransform rt = null!;
        public RawImage img = null!;
        public Vector2 v;
        public float spin, age;
    }

    /// <summary>A rift a creature came out of.</summary>
    public sealed class RiftFx
    {
        public RectTransform rt = null!;
        public RawImage img = null!;
        public float age, duration = 1f;
    }

    /// <summary>One claw mark.</summary>
    public sealed class Claw
    {
        public RectTransform rt = null!;
        public Image img = null!;
        public float age;
    }

    readonly List<Trail> _trail = new();
    readonly List<Shard> _shards = new();
    readonly List<RiftFx> _rifts = new();
    readonly List<Claw> _claws = new();

    /// <summary>The random source of the looks (rotations, fragment flights, sound pitches); never touches the rules.</summary>
    internal Random Looks { get; set; } = new();

    // read by tests and captures
    public IReadOnlyList<Trail> TrailSegs => _trail;
    public IReadOnlyList<Shard> Shards => _shards;
    public IReadOnlyList<RiftFx> Rifts => _rifts;
    public IReadOnlyList<Claw> ClawMarks => _claws;

    /// <summary>
    /// A uniform draw between a and b. Each call advances Looks, so adding or reordering calls
    /// changes what a seeded capture looks like.
    /// </summary>
    float Look(float a, float b) => a + (b - a) * (float)Looks.NextDouble();

    void TrailSeg(Vector2 a, Vector2 b)
    {
        var c = A(GameUi.Mix(G.accent, Color.White, 0.4f), 0.9f);
        var s = GameUi.Gradient(Fx, "Blade", Color.White, c, horizontal: true);
        s.glow = A(C(0x9FE6FF), 0.85f);
        s.glowSize = 16f;
        s.RaycastTarget = false;
        s.Refresh();
        var d = b - a;
        // The bar is centred between the points and 6 longer than their distance, so neighbouring
        // segments overlap at the joints and a zero-length one still shows. A step of (48, 13)
        // gives a length of about 55.7 and a rotation of about 15 degrees.
        s.RectTransform.At(0.5f, 0.5f, (a + b) / 2f, new Vector2(d.Length() + 6f, 10f));
        s.RectTransform.Rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        _trail.Add(new Trail { rt = s.RectTransform, s = s });
        // One segment is added per call, so removing one is enough to stay within the cap.
        // Segments are appended, which makes index 0 the oldest.
        if (_trail.Count <= TrailCap) return;
        if (IsAlive(_trail[0].rt.GameObject)) Destroy(_trail[0].rt.GameObject);
        _trail.RemoveAt(0);
    }

    void Rift(Vector2 at, float size)
    {
        var tex = Tex("rift");
        var w = 300f * size;
        // Keeps the picture's proportions, or uses half the width when there is no usable texture,
        // which also avoids dividing by zero.
        var h = tex.IsValid && tex.Width > 0 ? w * tex.Height / tex.Width : w * 0.5f;
        var img = Img(World, "Pradmoor", tex);
        img.RectTransform.At(0.5f, 0.5f, at + new Vector2(0f, -10f * size), new Vector2(w, h));
        img.RectTransform.Rotation = Look(-12f, 12f);
        // Moves the new rift from the top to below as many siblings as there are murgles, so that
        // it is drawn behind them. With 8 children, rift included, and 3 murgles it lands at index
        // 4, leaving three above it. Max keeps the index from going negative.
        img.GameObject.SetSiblingIndex(Math.Max(0, World.GameObject.ChildCount - 1 - _murgles.Count));
        _rifts.Add(new RiftFx { rt = img.RectTransform, img = img });
    }

    /// <summary>
    /// The crack is a child of the mask and so follows its movement and scale. Its position and
    /// length are shares of the creature's radius, which fits it to masks of different sizes.
    /// </summary>
    void Crack(Murgle h)
    {
        var s = GameUi.Gradient(h.mask, "Crack", A(C(0x120008), 0.95f), A(C(0x2A0010), 0.7f), horizontal: true);
        s.glow = A(C(0xFF2050), 0.5f);
        s.glowSize = 6f;
        s.RaycastTarget = false;
        s.Refresh();
        var r = h.radius;
        var at = new Vector2(Look(-0.3f * r, 0.3f * r), Look(-0.2f * r, 0.45f * r));
        s.RectTransform.At(0.5f, 0.5f, at, new Vector2(Look(0.6f * r, 1.1f * r), 4f));
        s.RectTransform.Rotation = Look(-70f, 70f);
        h.cracks.Add(s.RectTransform);
    }

    void Shatter(Murgle h)
    {
        // The mask's full width as displayed, so the nine pieces start out exactly covering it.
        // For a = 90, each is 30 wide with its centre at -30, 0 or 30 on either axis.
        var a = h.Scale * 2f * h.radius;
        var tex = h.mask?.Texture ?? TextureHandle.None;
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                var img = Img(Fx, "Shard", tex);
                img.UvRect = new Rect(i / 3f, j / 3f, 1f / 3f, 1f / 3f);
                var o = new Vector2(a * (i - 1) / 3f, a * (j - 1) / 3f);
                img.RectTransform.At(0.5f, 0.5f, h.pos + o, new Vector2(a / 3f, a / 3f));
                var speed = Look(380f, 820f);
                var push = new Vector2(Look(-120f, 120f), Look(80f, 320f));
                // The middle piece has no offset, and normalising a zero vector would give NaN, so
                // it flies on the random push alone.
                var dir = o.LengthSquared() > 0f ? Vector2.Normalize(o) * speed : Vector2.Zero;
                _shards.Add(new Shard { rt = img.RectTransform, img = img, v = dir + push, spin = Look(-540f, 540f) });
            }
        var puff = ZubraneFx.Create(Fx, "Puff", ZubraneFx.Kind.Wisp, C(0x5A1488), new Vector2(1.6f * a, 1.6f * a), 1.1f);
        puff.Deep = Color.Black;
        puff.Rect.AnchoredPosition = h.pos;
        // The puff is in none of the lists; FadeKill ends it instead of TickFx.
        puff.GameObject.AddComponent<FadeKill>().life = 0.55f;
    }

    void Claws()
    {
        foreach (var x in new[] { -120f, 0f, 120f })
        {
            var img = GameUi.Rect(Fx, "Claw").GameObject.AddComponent<Image>();
            img.Sprite = UiKit.UiGraphics.WhiteSprite;
            img.Color = new Color(0.45f, 0f, 0.05f, 0.95f);
            img.RaycastTarget = false;
            img.RectTransform.At(0.5f, 0.5f, new Vector2(x, 0f), new Vector2(28f, 1.1f * H));
            img.RectTransform.Rotation = -24f;
            // Starts with no height; TickFx stretches it to full length over the first 0.08
            // seconds.
            img.RectTransform.LocalScale = new Vector3(1f, 0f, 1f);
            _claws.Add(new Claw { rt = img.RectTransform, img = img });
        }
    }

    /// <summary>
    /// Objects can be destroyed from elsewhere while their entry is still listed, so each loop in
    /// TickFx asks this before touching one.
    /// </summary>
    static bool Gone(RectTransform rt) => !IsAlive(rt) || rt.GameObject.IsDestroyed;

    // the per-frame animation, after the combo: trail, fragments, rifts, claws, hurt rim, moon
    void TickFx(float dt)
    {
        // All four loops run backwards, so removing an entry doesn't make them skip the next.
        for (var i = _trail.Count - 1; i >= 0; i--)
        {
            var t = _trail[i];
            if (Gone(t.rt))
            {
                _trail.RemoveAt(i);
                continue;
            }
            t.age += dt;
            var r = t.age / TrailLife;
            // The segment thins from 10 to 1 while it fades: at half its life it is 5.5 thick and
            // half transparent.
            t.rt.SizeDelta = new Vector2(t.rt.SizeDelta.X, 10f - 9f * Math.Clamp(r, 0f, 1f));
            t.s.Color = A(Color.White, 1f - r);
            if (r < 1f) continue;
            Destroy(t.rt.GameObject);
            _trail.RemoveAt(i);
        }

        for (var i = _shards.Count - 1; i >= 0; i--)
        {
            var sh = _shards[i];
            if (Gone(sh.rt))
            {
                _shards.RemoveAt(i);
                continue;
            }
            // Drag first, then gravity on the vertical part, and the position moves by the updated
            // velocity. A step of 0.02 keeps 97.6 percent of the speed and takes 28 off the
            // vertical.
            var k = 1f - 1.2f * dt;
            sh.v = new Vector2(k * sh.v.X, k * sh.v.Y - 1400f * dt);
            sh.rt.AnchoredPosition += sh.v * dt;
            sh.rt.Rotation += sh.spin * dt;
            sh.img.Color = A(Color.White, Math.Clamp(1f - 2f * (sh.age + dt - 0.4f), 0f, 1f));
            sh.age += dt;
            if (sh.age <= ShardLife) continue;
            Destroy(sh.rt.GameObject);
            _shards.RemoveAt(i);
        }

        for (var i = _rifts.Count - 1; i >= 0; i--)
        {
            var rf = _rifts[i];
            if (Gone(rf.rt))
            {
                _rifts.RemoveAt(i);
                continue;
            }
            var u = (rf.age + dt) / rf.duration;
            var f = RiftOpening(u);
            var d = Math.Clamp(f, 0f, 1f);
            // Past the end of its life RiftOpening turns negative, so it is raised to zero before
            // the square root, which would otherwise give NaN. The root makes height run ahead of
            // width: at an opening of 0.25 the height is at 0.52 and the width at 0.66.
            rf.rt.LocalScale = new Vector3(0.55f + 0.45f * d, 0.04f + 0.96f * MathF.Min(MathF.Sqrt(MathF.Max(f, 0f)), 1f), 1f);
            rf.img.Color = A(Color.White, Math.Clamp(1.3f * f, 0f, 1f));
            rf.age += dt;
            if (u < 1f) continue;
            Destroy(rf.rt.GameObject);
            _rifts.RemoveAt(i);
        }

        for (var i = _claws.Count - 1; i >= 0; i--)
        {
            var c = _claws[i];
            if (Gone(c.rt))
            {
                _claws.RemoveAt(i);
                continue;
            }
            c.age += dt;
            c.rt.LocalScale = new Vector3(1f, Math.Clamp(c.age / 0.08f, 0f, 1f), 1f);
            // Full strength until 0.35, then a linear fade over half a second.
            c.img.Color = new Color(0.45f, 0f, 0.05f, 0.95f * Math.Clamp(1f - 2f * (c.age - 0.35f), 0f, 1f));
            if (c.age <= ClawLife) continue;
            Destroy(c.rt.GameObject);
            _claws.RemoveAt(i);
        }

        // A full hurt value of 1 drains in about 0.77 seconds, and the rim's opacity follows it
        // directly.
        _hurtT = MathF.Max(0f, _hurtT - 1.3f * dt);
        _hurtRim.Alpha = _hurtT;
        var ms = 1f + 0.03f * MathF.Sin(0.6f * T);
        _moon.RectTransform.LocalScale = new Vector3(ms, ms, 1f);
    }

    /// <summary>How open a rift is at u of its life: opening to 0.22, open to 0.55, closed at 1.</summary>
    public static float RiftOpening(float u) => u < 0.22f ? u / 0.22f : u < 0.55f ? 1f : 1f - (u - 0.55f) / 0.45f;
}
