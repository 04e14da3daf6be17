using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// The pieces of the arena's effects: sparks (pooled), rings and slash streaks, and the ambient motes and butterflies
/// over the table.
/// </summary>
public sealed class ArenaEffects
{
    /// <summary>Ambient motes over the table.</summary>
    public const int MoteCount = 34;

    /// <summary>Seconds a ring and a slash streak live.</summary>
    public const float RingSeconds = 0.55f, SlashSeconds = 0.28f;

    /// <summary>A mote or a burst spark.</summary>
    internal sealed class Spark
    {
        public Transform T = null!;
        public Material? M;
        public Vector3 P, V;
        public float Life, Age, Size;
        public Color C;
        public bool Ambient;
    }

    /// <summary>A butterfly circling over the table.</summary>
    internal sealed class Butterfly
    {
        public Transform T = null!;
        public Material? M;
        public Vespirae.Flutter F = null!;
        public float Phase, Speed;
        public Vector3 Centre, Radius;
        public float LastX = float.NaN;
    }

    /// <summary>An expanding ring or a slash streak.</summary>
    internal sealed class Wave
    {
        public MeshRenderer R = null!;
        public float Age, Life, Size;
        public Color C;
        public bool Slash;
    }

    readonly ArenaStage stage;
    readonly List<Spark> _sparks = new(), _sparkPool = new();
    readonly List<Butterfly> _flies = new();
    readonly List<Wave> _waves = new();

    /// <summary>Sets the motes and butterflies over the table of <paramref name="stage"/>.</summary>
    public ArenaEffects(ArenaStage stage)
    {
        this.stage = stage;
        BuildAmbient();
    }

    /// <summary>The colour of a stage's motes.</summary>
    public static Color MoteTint(string? key) => key switch
    {
        "vashmire" or "morellan" => new Color(0.7f, 0.85f, 1f, 1f),
        "dawn" or "cindermoor" => new Color(1f, 0.75f, 0.45f, 1f),
        _ => new Color(0.75f, 0.9f, 1f, 1f),
    };

    /// <summary>Sparks alive and sparks waiting in the pool, rings and slashes alive, butterflies.</summary>
    internal IReadOnlyList<Spark> Sparks => _sparks;
    internal IReadOnlyList<Spark> SparkPool => _sparkPool;
    internal IReadOnlyList<Wave> Waves => _waves;
    internal IReadOnlyList<Butterfly> Flies => _flies;

    /// <summary>A spark from the pool (shown again) or a new one.</summary>
    internal Spark NewSpark()
    {
        if (_sparkPool.Count > 0)
        {
            var kept = _sparkPool[^1];
            _sparkPool.RemoveAt(_sparkPool.Count - 1);
            kept.T.GameObject.SetActive(true);
            kept.Age = 0f;
            return kept;
        }
        var r = ArenaNodes.Fx("Spark", ArenaArt.Dot(32, 0f), Color.White, true, stage.World, true);
        return new Spark { T = Transform.Of(r.GameObject), M = r.Material };
    }

    /// <summary>count sparks flying out of <paramref name="at"/>: upward when rising, low and wide otherwise.</summary>
    internal void Burst(Vector3 at, Color c, int count, float speed, bool rise)
    {
        for (var i = 0; i < count; i++)
        {
            var s = NewSpark();
            s.Ambient = false;
            s.P = at;
            var d = RandomUnit();
            d.Y = rise ? MathF.Abs(d.Y) * 2f + 0.5f : MathF.Abs(d.Y) * 1.2f + 0.2f;
            d = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
            s.V = d * speed * stage.Range(0.35f, 1f);
            s.Life = stage.Range(0.35f, 0.8f);
            s.Size = stage.Range(0.025f, 0.06f);
            s.C = c;
            _sparks.Add(s);
            Show(s, c.A);
        }
    }

    /// <summary>A ring growing out from <paramref name="at"/> to <paramref name="size"/> units.</summary>
    internal void Shockwave(Vector3 at, Color c, float size)
    {
        var r = ArenaNodes.Fx("Wave", ArenaArt.Ring(128, 0.08f), c, true, stage.World, false);
        ArenaNodes.Place(r, at + new Vector3(0f, 0.02f, 0f), new Vector3(0.3f, 1f, 0.3f));
        _waves.Add(new Wave { R = r, Size = size, C = c, Life = RingSeconds });
    }

    /// <summary>A slash streak across a card, turned 25 to 55 degrees to either side.</summary>
    internal void Slash(Vector3 at)
    {
        var r = ArenaNodes.Fx("Slash", ArenaArt.Dot(64, 0.2f), new Color(1f, 0.95f, 0.9f, 1f), true, stage.World, false);
        var t = Transform.Of(r.GameObject);
        t.LocalPosition = at + new Vector3(0f, 0.2f, 0f);
        var angle = stage.Range(25f, 55f) * (stage.Random01() < 0.5f ? -1f : 1f);
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, ArenaNodes.Radians(angle));
        t.LocalScale = new Vector3(0.07f, 1f, 0.2f);
        _waves.Add(new Wave { R = r, Slash = true, Life = SlashSeconds, Size = 1.1f, C = new Color(1f, 0.92f, 0.85f, 1f) });
    }

    // Motes drifting up over the table, and three butterflies when their pictures exist.
    void BuildAmbient()
    {
        var tint = MoteTint(stage.SceneKey);
        for (var i = 0; i < MoteCount; i++)
        {
            var s = NewSpark();
            s.Ambient = true;
            s.P = new Vector3(stage.Range(-3.6f, 3.6f), stage.Range(0.05f, 1.8f), stage.Range(-2.6f, 3.6f));
            s.V = new Vector3(stage.Range(-0.03f, 0.03f), stage.Range(0.05f, 0.14f), stage.Range(-0.02f, 0.02f));
            s.Size = stage.Range(0.018f, 0.045f);
            s.C = tint with { A = stage.Range(0.25f, 0.7f) };
            s.Life = 1e9f;
            _sparks.Add(s);
            Show(s, 0f);
        }
        var frames = ButterflyFrames;
        if (frames.Length == 0) return;
        (Vector3 Centre, Vector3 Radius)[] orbits =
        [
            (new(0.4f, 0.9f, 3.2f), new(2.6f, 0.25f, 0.6f)),
            (new(2.9f, 1.15f, 1.2f), new(0.7f, 0.25f, 1.6f)),
            (new(-3f, 1.4f, 1.2f), new(0.7f, 0.25f, 1.6f)),
        ];
        for (var i = 0; i < orbits.Length; i++)
        {
            var r = ArenaNodes.Fx("Butterfly" + i, null, Color.White, false, stage.World, true);
            r.Material?.SetTexture(Material.MainTextureName, frames[0].Texture);
            var t = Transform.Of(r.GameObject);
            t.LocalScale = new Vector3(0.32f, 0.32f, 0.32f);
            _flies.Add(new Butterfly
            {
                T = t,
                M = r.Material,
                F = new Vespirae.Flutter(7 * i + 3),
                Phase = 2.1f * i,
                Speed = 0.11f + 0.025f * i,
                Centre = orbits[i].Centre,
                Radius = orbits[i].Radius,
            });
        }
    }

    /// <summary>The wing-beat frames of the butterfly's middle view (empty when its pictures are missing).</summary>
    internal static Sprite[] ButterflyFrames => Vespirae.Views() is { Length: > 1 } views ? views[1] : [];

    public void Update(float dt, float now)
    {
        // 1. sparks: motes drift and wrap; burst sparks fall, bounce and go back to the pool
        for (var i = _sparks.Count - 1; i >= 0; i--)
        {
            var s = _sparks[i];
            s.Age += dt;
            float alpha;
            if (s.Ambient)
            {
                s.P += new Vector3(s.V.X + 0.02f * MathF.Sin(0.7f * now + i), s.V.Y, s.V.Z) * dt;
                if (s.P.Y > 2f) s.P = new Vector3(stage.Range(-3.6f, 3.6f), 0.04f, stage.Range(-2.6f, 3.6f));
                alpha = ArenaNodes.Clamp01(s.P.Y / 0.3f) * ArenaNodes.Clamp01((2f - s.P.Y) * 2f) * (0.6f + 0.4f * MathF.Sin(2.3f * now + 1.7f * i)) * s.C.A;
            }
            else
            {
                s.V = new Vector3(s.V.X, s.V.Y - 1.6f * dt, s.V.Z) * MathF.Exp(-2.2f * dt);
                s.P += s.V * dt;
                if (s.P.Y < 0.02f)
                {
                    s.P = s.P with { Y = 0.02f };
                    s.V = s.V with { Y = 0.3f * MathF.Abs(s.V.Y) };
                }
                var u = s.Age / s.Life;
                if (u >= 1f)
                {
                    s.T.GameObject.SetActive(false);
                    _sparks.RemoveAt(i);
                    _sparkPool.Add(s);
                    continue;
                }
                alpha = (1f - u * u) * s.C.A;
            }
            Show(s, alpha);
        }

        // 2. butterflies on their orbits, facing their flight
        var frames = ButterflyFrames;
        foreach (var b in _flies)
        {
            b.F.Step(dt, 1f);
            var th = b.Phase + now * b.Speed * MathF.Tau;
            var p = new Vector3(b.Centre.X + b.Radius.X * MathF.Cos(th), b.Centre.Y + b.Radius.Y * MathF.Sin(2.1f * th) + 0.002f * b.F.Bob, b.Centre.Z + b.Radius.Z * MathF.Sin(th));
            var flip = !float.IsNaN(b.LastX) && p.X < b.LastX;
            b.LastX = p.X;
            b.T.LocalPosition = p;
            b.T.LocalScale = new Vector3(flip ? -0.32f : 0.32f, 0.32f, 0.32f);
            if (frames.Length == 0 || b.M == null) continue;
            var frame = frames[Math.Clamp(b.F.Frame, 0, frames.Length - 1)];
            if (b.M.MainTexture != frame.Texture) b.M.SetTexture(Material.MainTextureName, frame.Texture);
            var tex = frame.Texture;
            b.M.MainTextureScale = new Vector2(frame.Rect.Width / MathF.Max(tex.Width, 1), frame.Rect.Height / MathF.Max(tex.Height, 1));
            b.M.MainTextureOffset = new Vector2(frame.Rect.X / MathF.Max(tex.Width, 1), frame.Rect.Y / MathF.Max(tex.Height, 1));
            b.M.SetColor(DuelArena.ColorId, new Color(1f, 1f, 1f, 0.92f));
        }

        // 3. rings grow and fade; slashes shoot to their length in the first 40 % of their life and thin out
        for (var i = _waves.Count - 1; i >= 0; i--)
        {
            var w = _waves[i];
            w.Age += dt;
            var u = w.Age / w.Life;
            if (u >= 1f)
            {
                EngineObject.Destroy(w.R.GameObject);
                _waves.RemoveAt(i);
                continue;
            }
            var t = Transform.Of(w.R.GameObject);
            if (w.Slash)
            {
                var k = ArenaNodes.Clamp01(2.5f * u);
                t.LocalScale = new Vector3((1f - u) * 0.07f, 1f, 0.2f + (w.Size - 0.2f) * ArenaNodes.Clamp01(Ease.OutCubic(k)));
                w.R.Material?.SetColor(DuelArena.ColorId, w.C with { A = 1f - u });
            }
            else
            {
                var e = ArenaNodes.Clamp01(Ease.OutCubic(u));
                var size = 0.3f + (w.Size - 0.3f) * e;
                t.LocalScale = new Vector3(size, 1f, size);
                w.R.Material?.SetColor(DuelArena.ColorId, w.C with { A = (1f - u) * w.C.A });
            }
        }
    }

    static void Show(Spark s, float alpha)
    {
        s.M?.SetColor(DuelArena.ColorId, s.C with { A = alpha });
        s.T.LocalPosition = s.P;
        s.T.LocalScale = new Vector3(s.Size, s.Size, s.Size);
    }

    Vector3 RandomUnit()
    {
        // uniform on the sphere: a height and an angle
        var z = stage.Range(-1f, 1f);
        var a = stage.Range(0f, MathF.Tau);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }
}
