/*
 * Builds the creature opposite the circle from a mask, a body and two ZubraneFx effects, and moves
 * it by hand every tick. SpawnMurgle replaces whatever creature stands and resets its state;
 * TickMurgle then drives its growth, bob and colours, and the timed exit that SealMurgle starts.
 * Impact ends it at once instead, through ShatterMurgle, which leaves nine shards behind. Shards
 * and rifts live in their own lists and age under their own ticks, so they outlast the creature. A
 * null _hRt means no creature stands; the fields for its parts are not cleared, so test _hRt
 * first.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Stages.Chant;

// the creature across the circle: its rift, its bobbing and looks, its exits, the shatter and the barrier spell's charge
public sealed partial class HeskStage
{
    public const string MurglePath = "Arcade/Murgles/";

    // the folder the creature art is looked up in; tests point it elsewhere to show the stand-ins
    internal static string ArtFolder = MurglePath;

    /// <summary>One ninth of a shattered mask, flying and turning until it fades.</summary>
    public sealed class Shard
    {
        public RectTransform rt = null!;
        public RawImage img = null!;
        public Vector2 v;
        public float spin, age;
    }

    sealed class RiftTear
    {
        public RectTransform rt = null!;
        public RawImage img = null!;
        public float t;
    }

    RectTransform? _hRt;
    RawImage? _hMask, _hBody;
    ZubraneFx? _hAura, _hZolv;
    string _hKind = "";
    /// <summary>
    /// _hFlash runs from 1 down to 0 at 4 per second, _hRad is half the mask's side, and _hDieT
    /// counts the seconds since the exit began.
    /// </summary>
    float _hAge, _hFlash, _hRad, _hDieT;
    /// <summary>
    /// 0 while the creature stands, 1 for the shrinking gilded exit, 2 for the slide to the right.
    /// Any other value than 0 also makes StartIntro spawn a new creature.
    /// </summary>
    int _hDie;
    bool _hFrozen;
    readonly Dictionary<string, TextureHandle> _tex = new();
    readonly List<Shard> _shards = new();
    readonly List<RiftTear> _rifts = new();

    // read by tests and captures
    public RectTransform? Murgle => _hRt;
    public string MurgleKind => _hKind;
    public int MurgleExit => _hDie;
    public bool MurgleFrozen => _hFrozen;
    public Vector2 MurgleAnchor => _hp;
    public RawImage? MurgleBody => _hBody;
    public IReadOnlyList<Shard> Shards => _shards;
    public IEnumerable<RectTransform> Rifts => _rifts.Select(r => r.rt);

    /// <summary>The creature art under key (cached, missing ones as missing).</summary>
    TextureHandle Tex(string key)
    {
        if (_tex.TryGetValue(key, out var t)) return t;
        // A null or invalid result becomes None and is cached too, so missing art is looked up
        // once. The cache key leaves out ArtFolder, so changing the folder does not refresh keys
        // already read.
        t = Resources.HoldTexture(ArtFolder + key, this) is { IsValid: true } found ? found : TextureHandle.None;
        _tex[key] = t;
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

    void SpawnMurgle(string kind)
    {
        if (_hRt != null && IsAlive(_hRt.GameObject)) Destroy(_hRt.GameObject);
        var big = kind == "gubal";
        _hKind = kind;
        _hAge = _hFlash = _hDieT = 0f;
        _hDie = 0;
        _hFrozen = false;
        _hp = new Vector2(W * 0.27f, big ? -70f : -40f);
        var r = _hRad = big ? 160f : 105f;

        _hRt = GameUi.Rect(World, "Murgle_" + kind).At(0.5f, 0.5f, _hp, new Vector2(2f * r, 2f * r));
        _hAura = ZubraneFx.Create(_hRt, "Aura", ZubraneFx.Kind.Wisp, C(big ? 0x24063A : 0x2A0844), new Vector2(2.8f * r, 2.6f * r), 0.55f);
        _hAura.Deep = Color.Black;
        _hAura.Alpha = 0.7f;
        _hAura.Rect.AnchoredPosition = new Vector2(0f, big ? -2.2f * r : -1.75f * r);

        var body = Tex(big ? "body_gubal" : "body");
        var bw = big ? 368f : 236.25f;
        // Height follows the art's proportions: a 200 by 300 texture at width 368 gives 552.
        // Missing art or a zero width falls back to a square, which also avoids dividing by zero.
        var bh = body.IsValid && body.Width > 0 ? bw * body.Height / body.Width : bw;
        _hBody = Img(_hRt, "Body", body);
        // The centre is lowered by half the height, so the top edge stays put behind the mask
        // however tall the art is.
        _hBody.RectTransform.At(0.5f, 0.5f, new Vector2(0f, (big ? -16f : -46.2f) - bh / 2f), new Vector2(bw, bh));
        _hMask = Img(_hRt, "Mask", Tex("mask_" + kind));
        _hMask.RectTransform.At(0.5f, 0.5f, Vector2.Zero, new Vector2(2f * r, 2f * r));

        _hZolv = ZubraneFx.Create(_hRt, "Zolv", ZubraneFx.Kind.Orb, C(0xFF1838), new Vector2(190f, 190f), 1f);
        _hZolv.Rect.AnchoredPosition = new Vector2(0f, -0.55f * r);
        // Hidden until BarrierCharge raises it.
        _hZolv.Alpha = 0f;

        // Comes after _hRt is assigned, because Rift takes the creature's sibling index to slot
        // the tear in just before it.
        Rift(_hp, big ? 2f : 1.15f);
        if (big) GameSfx.PlayPitched(GameSfx.Id.HhSpawn, 0.9f, 0.75f);
        else GameSfx.PlayPitched(GameSfx.Id.HhSpawn, 0.5f, Uniform(0.92f, 1.1f));
        PlaceTitle();
    }

    void TickMurgle(float dt)
    {
        if (_hRt == null) return;
        _hAge += dt;
        _hFlash = MathF.Max(0f, _hFlash - 4f * dt);
        var b = Math.Clamp(_hAge / 0.4f, 0f, 1f);
        // Eases out over the first 0.4 s: at 0.2 s b is 0.5 and the scale is already 0.75.
        var s = 1f - (1f - b) * (1f - b);
        var bob = _hFrozen ? 0f : 10f * MathF.Sin(1.7f * _hAge);
        var a = 1f;
        var off = Vector2.Zero;

        if (_hDie != 0)
        {
            _hDieT += dt;
            var h = Math.Clamp(_hDieT / 0.6f, 0f, 1f);
            a = 1f - h;
            // Fast at first, then slowing: halfway through the 0.6 s, a is 0.5 and the offset is
            // 285 across, 20 up.
            if (_hDie == 2) off = new Vector2(380f * (1f - a * a), 40f * h);
            else if (_hDie == 1)
            {
                _hFlash = MathF.Max(_hFlash, 0.6f * a);
                s *= 1f - h * h;
            }
            if (h >= 1f)
            {
                // Leaves before the transforms below are written, as they would touch the object
                // just destroyed.
                Destroy(_hRt.GameObject);
                _hRt = null;
                return;
            }
        }

        _hRt.LocalScale = new Vector3(s, s, 1f);
        _hRt.AnchoredPosition = _hp + new Vector2(off.X, bob + off.Y);
        var f = Math.Clamp(_hFlash, 0f, 1f);
        if (_hMask != null)
        {
            // The first exit turns the mask towards gold; otherwise a full flash reddens it to (1,
            // 0.35, 0.4). Both fade with a.
            _hMask.Color = (_hDie == 1 ? Mix(Color.White, GameUi.GoldHi, 0.6f) : new Color(1f, 1f - 0.65f * f, 1f - 0.6f * f, 1f)) with { A = a };
            // A frozen creature trembles quickly by 2 degrees; with reduced motion it keeps the
            // slow 4 degree sway.
            var still = _hFrozen && !Calm;
            _hMask.RectTransform.Rotation = (still ? 2f : 4f) * MathF.Sin((still ? 70f : 2.1f) * _hAge);
        }
        if (_hBody != null) _hBody.Color = A(Color.White, a);
        if (_hAura != null) _hAura.Alpha = 0.7f * a;
    }

    void SealMurgle(int mode)
    {
        // The first exit wins: a later call neither changes its mode nor restarts its timer.
        if (_hRt == null || _hDie != 0) return;
        _hDie = mode;
        _hDieT = 0f;
    }

    /// <summary>The destructive hit of power <paramref name="p"/>: stamp, flash, shake, sparks, and the creature shatters.</summary>
    void Impact(string glyph, float p)
    {
        var c = Col;
        Stamp(glyph, _hp, A(Mix(c, Color.White, 0.35f), 0.95f), 200f + 140f * p);
        FlashScreen(c, Calm ? 0.3f * p + 0.15f : 0.3f * p + 0.3f);
        Shake(8f + 20f * p);
        Emit(_hp, 30, c, 950f, 30f);
        GameSfx.PlayPitched(GameSfx.Id.HhKill, 1f, _sp != null && _sp.num >= 60 ? 0.8f : Uniform(0.95f, 1.08f));
        ShatterMurgle();
    }

    void ShatterMurgle()
    {
        if (_hRt == null) return;
        // Takes the scale of the moment, so a creature still growing breaks into smaller pieces.
        // At full size a radius of 105 gives 210, hence shards of 70.
        var s = 2f * _hRad * _hRt.LocalScale.X;
        var tex = _hMask?.Texture ?? TextureHandle.None;
        for (var a = 0; a < 3; a++)
            for (var i = 0; i < 3; i++)
            {
                var img = Img(Fx, "Shard", tex);
                // Each shard shows only its own ninth of the mask, matching the offset it starts
                // from.
                img.UvRect = new Rect(i / 3f, a / 3f, 1f / 3f, 1f / 3f);
                var o = new Vector2(s * (i - 1) / 3f, s * (a - 1) / 3f);
                img.RectTransform.At(0.5f, 0.5f, _hp + o, new Vector2(s / 3f, s / 3f));
                // The middle shard has a zero offset, which cannot be normalised, so it gets only
                // the random drift below.
                var dir = o.LengthSquared() > 0f ? Vector2.Normalize(o) * Uniform(380f, 820f) : Vector2.Zero;
                var v = dir + new Vector2(Uniform(-120f, 260f), Uniform(80f, 320f));
                _shards.Add(new Shard { rt = img.RectTransform, img = img, v = v, spin = Uniform(-540f, 540f) });
            }

        var puff = ZubraneFx.Create(Fx, "Puff", ZubraneFx.Kind.Wisp, C(0x5A1488), new Vector2(1.6f * s, 1.6f * s), 1.1f);
        puff.Deep = Color.Black;
        puff.Rect.AnchoredPosition = _hp;
        puff.GameObject.AddComponent<FadeKill>().life = 0.55f;

        // Skips the timed exit. The shards and the puff hang under Fx, not under the creature, so
        // they stay.
        Destroy(_hRt.GameObject);
        _hRt = null;
    }

    void Rift(Vector2 at, float size)
    {
        var tex = Tex("rift");
        var w = 320f * size;
        var h = tex.IsValid && tex.Width > 0 ? w * tex.Height / tex.Width : w / 2f;
        var img = Img(World, "Pradmoor", tex);
        img.RectTransform.At(0.5f, 0.5f, at + new Vector2(0f, -10f * size), new Vector2(w, h));
        img.RectTransform.Rotation = Uniform(-10f, 10f);
        if (_hRt != null) img.GameObject.SetSiblingIndex(_hRt.GameObject.SiblingIndex);
        _rifts.Add(new RiftTear { rt = img.RectTransform, img = img });
    }

    void TickShards(float dt)
    {
        // Walks backwards so that RemoveAt does not make the loop skip an entry.
        for (var i = _shards.Count - 1; i >= 0; i--)
        {
            var sh = _shards[i];
            // The object may already have been destroyed elsewhere; then only the list entry is
            // left to drop.
            if (!IsAlive(sh.rt) || sh.rt.GameObject.IsDestroyed)
            {
                _shards.RemoveAt(i);
                continue;
            }
            // Drag scales both axes, about 0.98 per step at 60 steps a second, and gravity then
            // pulls on Y alone.
            var k = 1f - 1.2f * dt;
            sh.v = new Vector2(k * sh.v.X, k * sh.v.Y - 1400f * dt);
            sh.rt.AnchoredPosition += sh.v * dt;
            sh.rt.Rotation += sh.spin * dt;
            // Opaque until 0.4 s, then fading to nothing at 0.9 s, the age at which the shard is
            // removed.
            sh.img.Color = A(Color.White, Math.Clamp(1f - 2f * (sh.age + dt - 0.4f), 0f, 1f));
            sh.age += dt;
            if (sh.age <= 0.9f) continue;
            Destroy(sh.rt.GameObject);
            _shards.RemoveAt(i);
        }
    }

    void TickRifts(float dt)
    {
        for (var i = _rifts.Count - 1; i >= 0; i--)
        {
            var r = _rifts[i];
            if (!IsAlive(r.rt) || r.rt.GameObject.IsDestroyed)
            {
                _rifts.RemoveAt(i);
                continue;
            }
            r.t += dt;
            // Opens over 0.22 s, holds until 0.55 s and closes by 1 s; at 0.775 s f is 0.5.
            var f = r.t < 0.22f ? r.t / 0.22f : r.t < 0.55f ? 1f : 1f - (r.t - 0.55f) / 0.45f;
            // The root makes the height open ahead of the width: at f 0.25 it is 0.52 high. The
            // Max keeps a negative f, reached past 1 s, out of the root.
            r.rt.LocalScale = new Vector3(0.55f + 0.45f * Math.Clamp(f, 0f, 1f), 0.04f + 0.96f * MathF.Min(1f, MathF.Sqrt(MathF.Max(f, 0f))), 1f);
            r.img.Color = A(Color.White, Math.Clamp(1.3f * f, 0f, 1f));
            if (r.t < 1f) continue;
            Destroy(r.rt.GameObject);
            _rifts.RemoveAt(i);
        }
    }

    // the creature charges its blast over the barrier spell's whole chant
    void BarrierCharge()
    {
        if (_sp is not { fx: Eff.Barrier } || _hZolv == null || !IsAlive(_hZolv) || _hRt == null || _hDie != 0) return;
        // Full one interval after the last beat: ten verses 0.5 s apart have their last beat at
        // 5.5 s and fill the charge at 6 s.
        var q = Math.Clamp((T - _chant0) / (_sp.interval * _sp.segs.Length + 1f), 0f, 1f);
        _hZolv.Alpha = q;
        var s = 0.2f + 0.8f * q;
        _hZolv.Rect.LocalScale = new Vector3(s, s, 1f);
        _hZolv.Crack = q;
    }
}
