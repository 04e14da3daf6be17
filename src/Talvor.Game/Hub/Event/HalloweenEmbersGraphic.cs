using Talvor.Runtime;

namespace TalvorTCG.Hub.Event;

/// <summary>
/// Embers rising over drifting banks of fog across its rectangle, drawn as soft quads: each ember fades in near the
/// bottom, flickers, sways and fades out near the top. Laid out once from a fixed seed, it rests while covered and
/// catches no pointer.
/// </summary>
public sealed class HalloweenEmbersGraphic : XmasFieldGraphic
{
    public const int Seed = 1031, EmbersAtFull = 46, FogBanks = 5;

    /// <summary>Below this faded alpha an ember draws nothing.</summary>
    public const float Faint = 0.02f;

    /// <summary>One ember: place as fractions (y 0 at the bottom), size in px, rise in heights per second, sway in widths, phase, alpha, and whether it burns hot.</summary>
    public struct Ember
    {
        public float x, y, size, speed, sway, phase, alpha;
        public byte hot;
    }

    /// <summary>One fog bank: place as fractions, size in px, drift in widths per second, alpha.</summary>
    public struct Fog
    {
        public float x, y, size, speed, alpha;
    }

    static readonly Color FogColour = Color.FromBytes(42, 28, 36);
    static readonly (Color Glow, Color Core) Hot = (Color.FromBytes(255, 122, 50), Color.FromBytes(255, 208, 138));
    static readonly (Color Glow, Color Core) Warm = (Color.FromBytes(232, 146, 58), Color.FromBytes(255, 176, 90));

    Ember[] _e = [];
    Fog[] _fog = [];

    public ReadOnlySpan<Ember> Embers => _e;

    public ReadOnlySpan<Fog> Banks => _fog;

    /// <summary>The ember and fog-bank counts for an effects scale (held to 0.2 at least): embers rounded half to even, fog from 0.5.</summary>
    public static (int Embers, int Fog) Counts(float fxScale)
    {
        var fx = MathF.Max(fxScale, 0.2f);
        return ((int)MathF.Round(fx * EmbersAtFull), fx >= 0.5f ? FogBanks : 0);
    }

    /// <summary>An ember's alpha as drawn at time <paramref name="t"/>: faded in at the bottom, out at the top, flickering.</summary>
    public static float Faded(in Ember e, float t)
    {
        var l = MathF.Sin(3f * e.phase + (e.phase + 2.1f) * t);
        return e.alpha * Math.Clamp(5f * e.y, 0f, 1f) * Math.Clamp(2.5f * (1.05f - e.y), 0f, 1f) * (0.65f + 0.35f * l);
    }

    protected override Sprite Face => XmasTex.Soft;

    protected override bool Empty => _e.Length == 0;

    protected override void Lay(float fx)
    {
        var (embers, banks) = Counts(fx);
        var rng = new Random(Seed);
        float Draw() => (float)rng.NextDouble();
        _e = new Ember[embers];
        for (var i = 0; i < _e.Length; i++)
        {
            ref var e = ref _e[i];
            e.x = Draw();
            e.y = Draw();
            e.size = 3f + 5f * Draw();
            e.speed = 0.035f + 0.05f * Draw();
            e.sway = 0.006f + 0.014f * Draw();
            e.phase = 6.28f * Draw();
            e.alpha = 0.5f + 0.5f * Draw();
            e.hot = Draw() < 0.3f ? (byte)1 : (byte)0;
        }
        _fog = new Fog[banks];
        for (var j = 0; j < _fog.Length; j++)
        {
            ref var f = ref _fog[j];
            f.y = 0.04f + 0.22f * Draw();
            f.size = 720f + 520f * Draw();
            f.speed = 0.006f + 0.008f * Draw();
            f.alpha = 0.05f + 0.035f * Draw();
            // the banks start evenly spread across
            f.x = (float)j / (banks < 2 ? 1 : banks);
        }
    }

    protected override void Advance(float dt)
    {
        for (var i = 0; i < _e.Length; i++)
        {
            ref var e = ref _e[i];
            e.y += dt * e.speed;
            if (e.y <= 1.05f) continue;
            e.y = -0.05f;
            e.x = Math.Clamp(XmasTex.Frac(e.x + 0.41f), 0f, 1f);
        }
        for (var j = 0; j < _fog.Length; j++)
            _fog[j].x = Math.Clamp(XmasTex.Frac(_fog[j].x + dt * _fog[j].speed), 0f, 1f);
    }

    /// <summary>Writes the fog banks' quads, then the embers' (glow, then core), into <paramref name="mesh"/> as they stand.</summary>
    internal override void Fill(UiMesh mesh)
    {
        var r = RectTransform.Rect;
        foreach (var f in _fog)
            // a bank enters at the left edge and leaves past the right one before it wraps
            XmasTex.Quad(mesh, r.X + f.x * (r.Width + f.size) - f.size / 2f, r.Y + r.Height * f.y, 1.5f * f.size, 0.55f * f.size,
                FogColour with { A = XmasTex.Byte(f.alpha * 255f) / 255f }, 0f);
        foreach (var e in _e)
        {
            var a = Faded(e, _t);
            if (a < Faint) continue;
            var cx = r.X + r.Width * (e.x + e.sway * MathF.Sin(e.phase + 0.7f * _t));
            var cy = r.Y + r.Height * e.y;
            var (glow, core) = e.hot == 1 ? Hot : Warm;
            XmasTex.Quad(mesh, cx, cy, 4.2f * e.size, 4.2f * e.size, glow with { A = XmasTex.Byte(a * 120f) / 255f }, 0f);
            XmasTex.Quad(mesh, cx, cy, e.size, e.size, core with { A = XmasTex.Byte(a * 255f) / 255f }, 0f);
        }
    }
}
