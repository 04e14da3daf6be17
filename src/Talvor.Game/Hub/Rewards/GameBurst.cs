using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Rewards;

/// <summary>
/// A one-shot celebration where a reward was claimed: a warm flash, a gold ring spreading out and
/// <see cref="SparkCount"/> sparks flung out and falling, on real time; after <see cref="Seconds"/> it destroys its own
/// object. Added to an empty, zero-sized rect placed where it should appear, then <see cref="Play"/>ed.
/// </summary>
public sealed class GameBurst : Behaviour
{
    public const int SparkCount = 26;
    public const float Seconds = 1.15f;

    /// <summary>How fast the sparks slow (per second, as e^(−2.6 dt)) and fall (units per second²).</summary>
    public const float Drag = 2.6f, Gravity = 380f;

    readonly RectTransform[] _sparks = new RectTransform[SparkCount];
    readonly GameShape[] _sparkShapes = new GameShape[SparkCount];
    readonly Vector2[] _vel = new Vector2[SparkCount];
    GameShape? _ring;
    GameShape? _core;
    float _t;
    bool _playing;

    /// <summary>Seconds since <see cref="Play"/>.</summary>
    public float Elapsed => _t;

    /// <summary>Builds the flash, the ring and the sparks under this object and starts them; sizes and directions come from <paramref name="seed"/> when given.</summary>
    public void Play(int? seed = null)
    {
        if (HubSettings.ReduceMotion)
        {
            Destroy(GameObject);
            return;
        }
        var rng = seed is { } s ? new Random(s) : new Random();
        _core = Part("Core", new Color(1f, 0.95f, 0.8f, 0.9f), 60f, GameUi.A(GameUi.Orange, 0.8f), 120f, 120f);
        _ring = Part("Ring", Color.Clear, 100f, Color.Clear, 0f, 140f);
        _ring.border = GameUi.GoldHi;
        _ring.borderWidth = 4f;
        _ring.Refresh();
        for (var i = 0; i < SparkCount; i++)
        {
            var orange = i % 3 == 0;
            var side = 5f + 6f * (float)rng.NextDouble();
            var spark = Part("S" + i, orange ? GameUi.OrangeHi : GameUi.GoldHi, 3f, GameUi.A(orange ? GameUi.Orange : GameUi.Gold, 0.8f), 10f, side);
            spark.RectTransform.Rotation = 45f;
            var angle = 2f * MathF.PI * (float)rng.NextDouble();
            var speed = 260f + 360f * (float)rng.NextDouble();
            _sparks[i] = spark.RectTransform;
            _sparkShapes[i] = spark;
            _vel[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
        }
        _t = 0f;
        _playing = true;
        Step(0f);
    }

    protected override void Update()
    {
        if (!_playing) return;
        var dt = Time.UnscaledDeltaTime;
        _t += dt;
        if (_t > Seconds)
        {
            _playing = false;
            Destroy(GameObject);
            return;
        }
        Step(dt);
    }

    void Step(float dt)
    {
        var core = 0.4f + 1.2f * Math.Clamp(Ease.OutCubic(Ease.Seg(_t, 0f, 0.4f)), 0f, 1f);
        Look(_core!, core, 1f - Ease.Seg(_t, 0.1f, 0.5f));
        Look(_ring!, 1f + 2.6f * Ease.OutCubic(Ease.Seg(_t, 0f, 0.6f)), 1f - Ease.Seg(_t, 0.05f, 0.6f));
        var fade = 1f - Math.Clamp(_t / 1.1f, 0f, 1f);
        var keep = MathF.Exp(-Drag * dt);
        for (var i = 0; i < SparkCount; i++)
        {
            var v = _vel[i] * keep;
            v.Y -= Gravity * dt;
            _vel[i] = v;
            _sparks[i].AnchoredPosition += v * dt;
            _sparkShapes[i].Color = Color.White.WithAlpha(fade);
        }
    }

    static void Look(GameShape shape, float scale, float alpha)
    {
        shape.RectTransform.LocalScale = new Vector3(scale, scale, 1f);
        shape.Color = Color.White.WithAlpha(alpha);
    }

    // One part centred on the burst: a borderless rounded square of that fill and glow.
    GameShape Part(string name, Color fill, float radius, Color glow, float glowSize, float side)
    {
        var s = GameUi.Shape(this, name);
        s.fillA = s.fillB = fill;
        s.borderWidth = 0f;
        s.radius = radius;
        s.glow = glow;
        s.glowSize = glowSize;
        s.Refresh();
        GameUi.Place(s.RectTransform, 0.5f, 0.5f, Vector2.Zero, new Vector2(side, side));
        return s;
    }
}
