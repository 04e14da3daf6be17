using Talvor.Runtime;

namespace TalvorTCG.Hub.Event;

/// <summary>
/// A garland hung along the top of the bar: sagging rope spans with three twinkling bulbs each, drawn as soft quads
/// (rebuilt at most 30 times a second).
/// </summary>
public sealed class XmasGarlandGraphic : XmasStripGraphic
{
    /// <summary>The bulb colours, taken in turn along the whole garland.</summary>
    public static readonly Color[] Bulbs =
    {
        Color.FromBytes(255, 74, 90), Color.FromBytes(61, 224, 138), Color.FromBytes(255, 198, 74), Color.FromBytes(127, 216, 255),
    };

    public const float SpanWidth = 215f;
    public const int MinSpans = 5, RopePieces = 14, BulbsPerSpan = 3;

    static readonly Color Rope = Color.FromBytes(28, 42, 34, 230);
    static readonly float[] BulbAt = { 0.25f, 0.5f, 0.75f };

    /// <summary>How many spans a garland of that width hangs: one per 215 px, rounded half to even, 5 at least.</summary>
    public static int SpanCount(float width) => Math.Max(MinSpans, (int)MathF.Round(width / SpanWidth));

    protected override Sprite Face => XmasTex.Soft;

    /// <summary>Writes the garland's quads into <paramref name="mesh"/> at the current time: each span's rope, then its bulbs, halo first.</summary>
    internal override void Fill(UiMesh mesh)
    {
        var r = RectTransform.Rect;
        var n = SpanCount(r.Width);
        var e = r.Width / n;
        var top = r.Y + r.Height - 2f;
        // the rope sags 20 px at most, in the middle of a span
        float Sag(float p) => top - 80f * p * (1f - p);
        for (var g = 0; g < n; g++)
        {
            var l = r.X + e * g;
            for (var k = 0; k < RopePieces; k++)
            {
                float p0 = (float)k / RopePieces, p1 = (float)(k + 1) / RopePieces;
                float x0 = l + e * p0, y0 = Sag(p0), x1 = l + e * p1, y1 = Sag(p1);
                float dx = x1 - x0, dy = y1 - y0;
                XmasTex.Quad(mesh, (x0 + x1) / 2f, (y0 + y1) / 2f, MathF.Sqrt(dx * dx + dy * dy) + 1.5f, 3f, Rope, MathF.Atan2(dy, dx));
            }
            for (var j = 0; j < BulbsPerSpan; j++)
            {
                var b = BulbsPerSpan * g + j;
                var p = BulbAt[j];
                var c = Bulbs[b % Bulbs.Length];
                var v = 0.55f + 0.45f * MathF.Sin(1.7f * b + (0.37f * (b % 5) + 1.3f) * _t);
                float x = l + e * p, y = Sag(p) - 7f;
                XmasTex.Quad(mesh, x, y, 34f, 34f, c with { A = XmasTex.Byte(90f * v + 70f) / 255f }, 0f);
                var k = Math.Clamp(0.35f * v, 0f, 1f);
                XmasTex.Quad(mesh, x, y, 13f, 17f, Color.FromBytes(Lighten(c.R, k), Lighten(c.G, k), Lighten(c.B, k)), 0f);
            }
        }
    }

    // a channel moved towards white by k
    static byte Lighten(float channel, float k)
    {
        var c = MathF.Round(channel * 255f);
        return XmasTex.Byte(c + (255f - c) * k);
    }
}
