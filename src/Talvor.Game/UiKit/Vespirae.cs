using Talvor.Runtime;

namespace TalvorTCG.UiKit;

/// <summary>
/// The butterflies that decorate toasts and ambient layers: their sprite sheets as three views (left, middle,
/// right) of <see cref="FrameCount"/> wing-beat frames each, and a seeded wing-beat motion.
/// </summary>
public static class Vespirae
{
    public const int FrameCount = 12;
    public const float MaxStep = 0.05f;
    public const float BobReach = 24f;

    /// <summary>Where the sheets are looked for: one horizontal strip of frames per view, then a single fallback strip.</summary>
    public static readonly string[] SheetPaths = { "Vespirae/vespirae_left.png", "Vespirae/vespirae_mid.png", "Vespirae/vespirae_right.png" };
    public const string FallbackSheet = "Vespirae/vespirae.png";

    static readonly HostLocal<Sprite[][]> views = new(LoadViews, v =>
    {
        foreach (var view in v)
            if (view.Length > 0) MemoryTextures.Release(view[0].Texture);
    });

    /// <summary>A seeded wing-beat: <see cref="Frame"/> 0..11 and a vertical <see cref="Bob"/> within ±24 units.</summary>
    public sealed class Flutter
    {
        double wing, bob;
        readonly double bobRate;

        public Flutter(int seed)
        {
            // a stable spread of start phases and bob speeds from the seed
            var h = (uint)seed * 2654435761u;
            wing = (h & 0xFFFF) / 65536.0;
            bob = ((h >> 16) & 0xFFFF) / 65536.0 * Math.Tau;
            bobRate = 1.6 + (h % 997) / 997.0 * 0.8;
        }

        public int Frame { get; private set; }
        public float Bob { get; private set; }

        /// <summary>Advances by <paramref name="dt"/> seconds (at most <see cref="MaxStep"/>); more energy beats faster and bobs wider.</summary>
        public void Step(float dt, float energy)
        {
            var e = Math.Clamp(energy, 0f, 1f);
            var d = Math.Clamp(dt, 0f, MaxStep);
            wing = (wing + d * (1.2 + 1.6 * e)) % 1.0;
            bob = (bob + d * bobRate) % Math.Tau;
            Frame = Math.Min(FrameCount - 1, (int)(wing * FrameCount));
            Bob = (float)(BobReach * (0.45 + 0.55 * e) * Math.Sin(bob));
        }
    }

    /// <summary>The view for a horizontal speed, with hysteresis around the current one: 0 left, 1 middle, 2 right.</summary>
    public static int ViewFor(float vx, int current)
    {
        if (current == 0 && vx < -35f) return 0;
        if (current == 2 && vx > 35f) return 2;
        return vx < -70f ? 0 : vx > 70f ? 2 : 1;
    }

    /// <summary>The three views' frames, loaded once per host; empty views when no sheet can be read.</summary>
    public static Sprite[][] Views() => views.Value;

    static Sprite[][] LoadViews()
    {
        var fallback = LoadStrip(FallbackSheet);
        return SheetPaths.Select(p => LoadStrip(p) ?? fallback ?? Array.Empty<Sprite>()).ToArray();
    }

    static Sprite[]? LoadStrip(string path)
    {
        var bytes = Resources.LoadBytes(path);
        var pixels = bytes == null ? null : MemoryTextures.Decode(bytes);
        if (pixels == null || pixels.Width < FrameCount) return null;
        var tex = MemoryTextures.Create(path, pixels.Width, pixels.Height, pixels.Rgba);
        var w = pixels.Width / FrameCount;
        return Enumerable.Range(0, FrameCount).Select(i => new Sprite(tex, new Rect(i * w, 0f, w, pixels.Height), name: path + "#" + i)).ToArray();
    }
}
