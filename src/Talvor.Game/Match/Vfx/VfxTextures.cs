using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match.Vfx;

/// <summary>
/// The effects' sprites, drawn once per host by formula: white pixels whose alpha is a function of the pixel
/// centre's (u, v), v counted from the bottom row. Shared by every layer.
/// </summary>
public static class VfxTextures
{
    /// <summary>An alpha from a point of the texture, u and v in 0..1 (v up).</summary>
    public delegate float Alpha(float u, float v);

    public const float PixelsPerUnit = 100f;

    public static Sprite? Streak { get; private set; }
    public static Sprite? Ring { get; private set; }
    public static Sprite? Crescent { get; private set; }
    public static Sprite? Brush { get; private set; }
    public static Sprite? Splash { get; private set; }
    public static Sprite? Shard { get; private set; }
    public static Sprite? Disc { get; private set; }
    public static Sprite? Square { get; private set; }

    // the sprites go with the host that made their textures
    static VfxTextures() => HostResources.OnDrop(Drop);

    /// <summary>Builds the sprites unless they are built and still live.</summary>
    public static void Ensure()
    {
        if (_built && Streak != null && MemoryTextures.IsLive(Streak.Texture)) return;
        Streak = Make("VfxStreak", 256, 32, StreakA);
        Ring = Make("VfxRing", 128, 128, RingA);
        Crescent = Make("VfxCrescent", 256, 256, CrescentA);
        Brush = Make("VfxBrush", 512, 128, BrushA);
        Splash = Make("VfxSplash", 128, 128, SplashA);
        Shard = Make("VfxShard", 64, 64, ShardA);
        Disc = GameUi.SoftDisc();
        Square = Make("VfxSquare", 4, 4, static (_, _) => 1f);
        _built = true;
    }

    /// <summary>
    /// A <paramref name="w"/> × <paramref name="h"/> white texture whose pixel (column i, row j from the bottom) has
    /// alpha 255 · clamp01(f((i + 0.5) / w, (j + 0.5) / h)), rounded half to even; a sprite over all of it.
    /// </summary>
    public static Sprite Make(string name, int w, int h, Alpha f)
    {
        var rgba = new byte[w * h * 4];
        for (var j = 0; j < h; j++)
        {
            // the buffer's rows run top to bottom
            var row = (h - 1 - j) * w * 4;
            var v = (j + 0.5f) / h;
            for (var i = 0; i < w; i++)
            {
                var at = row + i * 4;
                rgba[at] = rgba[at + 1] = rgba[at + 2] = 255;
                rgba[at + 3] = ToByte(f((i + 0.5f) / w, v));
            }
        }
        return new Sprite(MemoryTextures.Create(name, w, h, rgba), pixelsPerUnit: PixelsPerUnit, name: name);
    }

    /// <summary>255 · clamp01(a), rounded half to even.</summary>
    public static byte ToByte(float a) => (byte)Math.Round(255.0 * Math.Clamp(a, 0f, 1f), MidpointRounding.ToEven);

    // ---- building blocks ----

    /// <summary>s²(3 − 2s) with s = clamp01((x − a) / (b − a)).</summary>
    public static float Smooth(float a, float b, float x)
    {
        var s = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return s * s * (3f - 2f * s);
    }

    /// <summary>A hash of n in 0..1: the fractional part of sin(127.1 n) · 43758.547.</summary>
    public static float H(float n)
    {
        var x = Math.Sin(127.1 * n) * 43758.547;
        return (float)(x - Math.Floor(x));
    }

    /// <summary>Smooth value noise along x: the hashes of the whole numbers around x, blended by smoothstep.</summary>
    public static float Noise1(float x)
    {
        var i = MathF.Floor(x);
        var f = x - i;
        var s = f * f * (3f - 2f * f);
        var a = H(i);
        return a + (H(i + 1f) - a) * s;
    }

    /// <summary>The signed distance of (px, py) from the line through a and b, positive on its left.</summary>
    public static float Edge(float px, float py, float ax, float ay, float bx, float by)
    {
        var dx = bx - ax;
        var dy = by - ay;
        return (dx * (py - ay) - dy * (px - ax)) / MathF.Sqrt(dx * dx + dy * dy);
    }

    // ---- the alpha functions (x = 2u − 1, y = 2v − 1, r = √(x² + y²)) ----

    /// <summary>A horizontal streak bright in the middle, fading at both ends.</summary>
    public static float StreakA(float u, float v)
    {
        var y = 2f * v - 1f;
        return MathF.Pow(MathF.Sin(MathF.PI * u), 0.7f) * (0.65f * MathF.Exp(-7f * y * y) + 0.6f * MathF.Exp(-40f * y * y));
    }

    /// <summary>A thin soft ring of radius 0.88.</summary>
    public static float RingA(float u, float v)
    {
        var r = Radius(u, v);
        if (r >= 1f) return 0f;
        var d = MathF.Abs(r - 0.88f) / 0.07f;
        return MathF.Exp(-2.2f * d * d);
    }

    /// <summary>A disc of radius 0.9 with a shifted disc of radius 0.8 cut out of it, brighter towards its rim.</summary>
    public static float CrescentA(float u, float v)
    {
        var r = Radius(u, v);
        var x2 = 2f * u - 1f + 0.26f;
        var y2 = 2f * v - 1f + 0.08f;
        var r2 = MathF.Sqrt(x2 * x2 + y2 * y2);
        return (1f - Smooth(0.9f, 0.98f, r)) * Smooth(0.8f, 0.9f, r2) * (0.45f + 0.55f * Math.Clamp(Smooth(0.83f, 0.95f, r) + 0.2f, 0f, 1f));
    }

    /// <summary>A brush stroke from left to right: a rough-edged body drying into bristle gaps, with four splatter dots.</summary>
    public static float BrushA(float u, float v)
    {
        var head = Smooth(0f, 0.07f, u);
        var tail = Smooth(0.68f, 1f, u);
        var centre = 0.5f + 0.03f * MathF.Sin(5.5f * u);
        var half = 0.36f * head * (1f - 0.6f * tail);
        var up = centre + half - v + (Noise1(21f * u) - 0.5f) * 0.035f + (Noise1(63f * u + 7f) - 0.5f) * 0.02f;
        var down = v - (centre - half) + (Noise1(19f * u + 31f) - 0.5f) * 0.035f + (Noise1(71f * u + 3f) - 0.5f) * 0.02f;
        var e = Math.Clamp(MathF.Min(up, down) / 0.025f, 0f, 1f);
        var edge = e * e * (3f - 2f * e);

        // dry-brush gaps towards the tail
        var l = Smooth(0.55f, 1f, u);
        var m = (1f - l) * 0.45f;
        var bristle = Smooth(m + 0.25f, m + 0.45f, 0.6f * Noise1(90f * v + 11f) + 0.4f * Noise1(230f * v));
        var weight = Math.Clamp(0.9f * l, 0f, 1f);
        var body = edge * ((bristle - 1f) * weight + 1f) * (0.86f + 0.14f * Noise1(40f * u + 12f * v));

        var dots = 0f;
        for (var i = 0; i < 4; i++)
        {
            var du = (u - (0.9f + 0.025f * i + 0.02f * H(i + 3f))) * 4f;
            var dv = v - (0.32f + 0.36f * H(i + 9f));
            var radius = 0.012f + 0.01f * H(i + 5f);
            dots = MathF.Max(dots, 1f - Smooth(0.6f * radius, radius, MathF.Sqrt(du * du + dv * dv)));
        }
        return MathF.Max(body, 0.9f * dots);
    }

    /// <summary>An ink blot with a noisy rim and six droplets around it.</summary>
    public static float SplashA(float u, float v)
    {
        var x = 2f * u - 1f;
        var y = 2f * v - 1f;
        var r = MathF.Sqrt(x * x + y * y);
        var f = MathF.Atan2(y, x) / (2f * MathF.PI) + 0.5f;
        var edge = 0.62f + 0.12f * Noise1(9f * f) + 0.18f * MathF.Pow(Noise1(23f * f + 5f), 6f);
        var a = 1f - Smooth(edge - 0.04f, edge, r);
        for (var i = 0; i < 6; i++)
        {
            var angle = 2f * MathF.PI * H(i + 1.7f);
            var dist = 0.78f + 0.16f * H(i + 4.1f);
            var radius = 0.04f + 0.04f * H(i + 8.3f);
            var dx = x - dist * MathF.Cos(angle);
            var dy = y - dist * MathF.Sin(angle);
            a = MathF.Max(a, 1f - Smooth(0.7f * radius, radius, MathF.Sqrt(dx * dx + dy * dy)));
        }
        return a;
    }

    /// <summary>A sharp-edged triangular shard with a bright rim.</summary>
    public static float ShardA(float u, float v)
    {
        var d = MathF.Min(Edge(u, v, 0.10f, 0.08f, 0.92f, 0.30f),
            MathF.Min(Edge(u, v, 0.92f, 0.30f, 0.38f, 0.95f), Edge(u, v, 0.38f, 0.95f, 0.10f, 0.08f)));
        return Smooth(0f, 0.03f, d) * (0.7f + 0.3f * (1f - Smooth(0.03f, 0.12f, d)));
    }

    static bool _built;

    // Frees the sprites drawn here (the disc is the kit's) and forgets them all.
    static void Drop()
    {
        foreach (var s in new[] { Streak, Ring, Crescent, Brush, Splash, Shard, Square })
            if (s != null) MemoryTextures.Release(s.Texture);
        Streak = Ring = Crescent = Brush = Splash = Shard = Disc = Square = null;
        _built = false;
    }

    static float Radius(float u, float v)
    {
        var x = 2f * u - 1f;
        var y = 2f * v - 1f;
        return MathF.Sqrt(x * x + y * y);
    }
}
