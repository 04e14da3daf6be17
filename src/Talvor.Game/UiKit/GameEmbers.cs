using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.UiKit;

/// <summary>
/// A layer of drifting embers: soft dots that rise slowly across the whole parent, swaying, twinkling and coming back
/// in at the bottom, each a colour between two given ones. The layer catches no pointer and draws on a canvas of its
/// own; with reduced motion the embers stand still.
/// </summary>
public sealed class GameEmbers : MeshGraphic
{
    public const string LayerName = "~Embers";

    /// <summary>The size range of one ember, in units.</summary>
    public const float MinSize = 8f, MaxSize = 26f;

    /// <summary>How fast the embers rise, in units per second.</summary>
    public const float MinRise = 14f, MaxRise = 46f;

    Particle[] _particles = Array.Empty<Particle>();
    Color _a, _b;
    float _clock;

    /// <summary>How many embers the layer holds.</summary>
    public int Count => _particles.Length;

    /// <summary>
    /// A stretched <see cref="LayerName"/> layer under <paramref name="parent"/> with about <paramref name="count"/>
    /// embers (fewer at the lower graphics qualities: <see cref="GameQuality.ParticleDensity"/>) in colours between <paramref name="a"/> and <paramref name="b"/>.
    /// </summary>
    public static GameEmbers Create(Component? parent, int count, Color a, Color b)
    {
        var rt = GameUi.Rect(parent, LayerName).Fill();
        var embers = rt.GameObject.AddComponent<GameEmbers>();
        embers.RaycastTarget = false;
        embers._a = a;
        embers._b = b;
        embers.Texture = GameUi.SoftDisc().Texture;
        embers.Seed(Math.Max(0, (int)MathF.Round(count * GameQuality.ParticleDensity)), rt.GameObject.Name.Length + count * 7919);
        UiAmbient.Isolate(rt.GameObject);
        return embers;
    }

    /// <summary>The first of the two colours the embers are mixed from.</summary>
    public Color ColorA
    {
        get => _a;
        set
        {
            if (_a == value) return;
            _a = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Where ember <paramref name="i"/> sits now, as fractions of the layer (0..1 across, 0..1 up).</summary>
    public Vector2 PositionOf(int i) => _particles[i].Pos;

    protected override void Update()
    {
        if (!UiAmbient.MotionOn || _particles.Length == 0) return;
        var dt = Time.UnscaledDeltaTime;
        _clock += dt;
        var size = RectTransform.Rect.Size;
        var h = MathF.Max(size.Y, 1f);
        for (var i = 0; i < _particles.Length; i++)
        {
            ref var p = ref _particles[i];
            p.Pos.Y += p.Rise * dt / h;
            p.Pos.X += MathF.Sin(_clock * p.SwayRate + p.Phase) * 0.012f * dt;
            if (p.Pos.Y > 1.05f)
            {
                p.Pos.Y = -0.05f;
                p.Pos.X = Frac(p.Pos.X + 0.37f);
            }
        }
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var r = RectTransform.Rect;
        foreach (var p in _particles)
        {
            var twinkle = 0.55f + 0.45f * MathF.Sin(_clock * p.TwinkleRate + p.Phase);
            var c = GameUi.Mix(_a, _b, p.Mix);
            c = c with { A = c.A * twinkle * Edge(p.Pos.Y) };
            if (c.A <= 0.004f) continue;
            var centre = new Vector2(r.X + p.Pos.X * r.Width, r.Y + p.Pos.Y * r.Height);
            var half = p.Size * 0.5f;
            var v0 = mesh.AddVert(centre + new Vector2(-half, -half), c, new Vector2(0f, 1f));
            var v1 = mesh.AddVert(centre + new Vector2(-half, half), c, new Vector2(0f, 0f));
            var v2 = mesh.AddVert(centre + new Vector2(half, half), c, new Vector2(1f, 0f));
            var v3 = mesh.AddVert(centre + new Vector2(half, -half), c, new Vector2(1f, 1f));
            mesh.AddTriangle(v0, v1, v2);
            mesh.AddTriangle(v2, v3, v0);
        }
    }

    // embers fade in at the bottom and out at the top
    static float Edge(float y) => Math.Clamp(MathF.Min(y + 0.05f, 1.05f - y) / 0.15f, 0f, 1f);

    static float Frac(float x) => x - MathF.Floor(x);

    void Seed(int count, int seed)
    {
        var rng = new Random(seed);
        _particles = new Particle[count];
        for (var i = 0; i < count; i++)
            _particles[i] = new Particle
            {
                Pos = new Vector2((float)rng.NextDouble(), (float)rng.NextDouble()),
                Size = MinSize + (MaxSize - MinSize) * (float)rng.NextDouble(),
                Rise = MinRise + (MaxRise - MinRise) * (float)rng.NextDouble(),
                SwayRate = 0.4f + 0.9f * (float)rng.NextDouble(),
                TwinkleRate = 1.2f + 2.4f * (float)rng.NextDouble(),
                Phase = (float)(rng.NextDouble() * Math.Tau),
                Mix = (float)rng.NextDouble(),
            };
    }

    struct Particle
    {
        public Vector2 Pos;
        public float Size, Rise, SwayRate, TwinkleRate, Phase, Mix;
    }
}
