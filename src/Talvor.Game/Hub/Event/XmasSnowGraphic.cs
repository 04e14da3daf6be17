using Talvor.Runtime;

namespace TalvorTCG.Hub.Event;

/// <summary>
/// Three depths of falling snow over its rectangle, drawn as flake quads: small slow flakes at the back, larger ones
/// in the middle and, at the full effects setting, four big faint ones blurring past in front. The field is laid out
/// once from a fixed seed, rests while covered and catches no pointer.
/// </summary>
public sealed class XmasSnowGraphic : XmasFieldGraphic
{
    public const int Seed = 1225;
    public const int BackAtFull = 90, MidAtFull = 38, FrontAtFull = 4;

    /// <summary>One flake: place as fractions of the rectangle (y 0 at the bottom), size in px, fall in heights per second, sway in widths, phase, alpha.</summary>
    public struct Flake
    {
        public float x, y, size, speed, sway, phase, alpha;
    }

    Flake[] _f = [];

    /// <summary>The flakes as laid out and moved so far (none before the field starts).</summary>
    public ReadOnlySpan<Flake> Flakes => _f;

    /// <summary>The back, middle and front flake counts for an effects scale (held to 0.2 at least), rounded half to even.</summary>
    public static (int Back, int Mid, int Front) Counts(float fxScale)
    {
        var fx = MathF.Max(fxScale, 0.2f);
        return ((int)MathF.Round(fx * BackAtFull), (int)MathF.Round(fx * MidAtFull), fx >= 0.99f ? FrontAtFull : 0);
    }

    protected override Sprite Face => XmasTex.Flake;

    protected override bool Empty => _f.Length == 0;

    protected override void Lay(float fx)
    {
        var (back, mid, front) = Counts(fx);
        var rng = new Random(Seed);
        float Draw() => (float)rng.NextDouble();
        _f = new Flake[back + mid + front];
        for (var i = 0; i < _f.Length; i++)
        {
            ref var f = ref _f[i];
            f.x = Draw();
            f.y = Draw();
            if (i < back)
            {
                f.size = 5f + 4f * Draw();
                f.speed = 0.025f + 0.02f * Draw();
                f.sway = 0.008f + 0.012f * Draw();
                f.phase = 6.28f * Draw();
                f.alpha = 0.45f + 0.25f * Draw();
            }
            else if (i < back + mid)
            {
                f.size = 10f + 8f * Draw();
                f.speed = 0.05f + 0.035f * Draw();
                f.sway = 0.008f + 0.012f * Draw();
                f.phase = 6.28f * Draw();
                f.alpha = 0.75f + 0.25f * Draw();
            }
            else
            {
                f.size = 40f + 30f * Draw();
                f.speed = 0.1f + 0.06f * Draw();
                f.sway = 0.02f;
                f.phase = 6.28f * Draw();
                f.alpha = 0.08f + 0.06f * Draw();
            }
        }
    }

    protected override void Advance(float dt)
    {
        for (var i = 0; i < _f.Length; i++)
        {
            ref var f = ref _f[i];
            f.y -= dt * f.speed;
            if (f.y >= -0.05f) continue;
            // back in at the top, moved across so the same flake does not fall down the same line
            f.y = 1.05f;
            f.x = Math.Clamp(XmasTex.Frac(f.x + 0.37f), 0f, 1f);
        }
    }

    /// <summary>Writes the flakes' quads into <paramref name="mesh"/> as they stand.</summary>
    internal override void Fill(UiMesh mesh)
    {
        var r = RectTransform.Rect;
        var tint = Color;
        foreach (var f in _f)
            XmasTex.Quad(mesh, r.X + r.Width * (f.x + f.sway * MathF.Sin(f.phase + 0.6f * _t)), r.Y + r.Height * f.y, f.size, f.size,
                tint with { A = tint.A * f.alpha }, 0f);
    }
}
