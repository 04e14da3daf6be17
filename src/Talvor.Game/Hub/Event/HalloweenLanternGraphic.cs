using Talvor.Runtime;

namespace TalvorTCG.Hub.Event;

/// <summary>
/// A row of paper lanterns hung from the bar's top edge on strings of five lengths, swinging and flickering, every
/// third one red; drawn as flake quads (rebuilt at most 30 times a second).
/// </summary>
public sealed class HalloweenLanternGraphic : XmasStripGraphic
{
    public const float SpanWidth = 330f;
    public const int MinLanterns = 5;

    static readonly Color String = Color.FromBytes(20, 12, 16, 230);
    static readonly Color Light = Color.FromBytes(255, 122, 50);
    static readonly Color Red = Color.FromBytes(176, 28, 42), Orange = Color.FromBytes(224, 98, 36);
    static readonly Color Inner = Color.FromBytes(255, 192, 106);
    static readonly Color Cap = Color.FromBytes(18, 10, 12);

    /// <summary>How many lanterns a bar of that width hangs: one per 330 px, rounded half to even, 5 at least.</summary>
    public static int LanternCount(float width) => Math.Max(MinLanterns, (int)MathF.Round(width / SpanWidth));

    /// <summary>The string length of lantern <paramref name="i"/>: 14, 28, 42, 21, 35, then again.</summary>
    public static float StringLength(int i) => (37 * i % 5) * 7 + 14;

    /// <summary>Lanterns 1, 4, 7, … are red, the others orange.</summary>
    public static bool IsRed(int i) => i % 3 == 1;

    protected override Sprite Face => XmasTex.Flake;

    /// <summary>Writes each lantern's quads into <paramref name="mesh"/> at the current time: string, four glows, body, inner light, two caps.</summary>
    internal override void Fill(UiMesh mesh)
    {
        var r = RectTransform.Rect;
        var n = LanternCount(r.Width);
        var s = r.Width / n;
        var top = r.Y + r.Height;
        for (var i = 0; i < n; i++)
        {
            var swing = 3.5f * MathF.Sin(1.9f * i + 0.8f * _t);
            var len = StringLength(i);
            var end = top - len;
            var g = r.X + s * (i + 0.5f);
            XmasTex.Quad(mesh, g + 0.2f * swing, top - len / 2f, 2.5f, len + 1f, String, 0f);
            var flicker = 0.72f + 0.28f * MathF.Sin(2.3f * i + (0.7f * (i % 4) + 3.1f) * _t) * MathF.Sin(1.3f * _t + i);
            var x = g + 1.4f * swing;
            var y = end - 24f;
            for (var j = 0; j < 4; j++)
            {
                var size = 64f + 26f * j;
                XmasTex.Quad(mesh, x, y, size, size, Light with { A = XmasTex.Byte((12f * flicker + 9f) * (1f - 0.18f * j)) / 255f }, 0f);
            }
            XmasTex.Quad(mesh, x, y, 38f, 50f, IsRed(i) ? Red : Orange, 0f);
            XmasTex.Quad(mesh, x, y, 20f, 32f, Inner with { A = XmasTex.Byte(120f * flicker + 120f) / 255f }, 0f);
            XmasTex.Quad(mesh, x, end - 2f, 22f, 6f, Cap, 0f);
            XmasTex.Quad(mesh, x, end - 47f, 22f, 6f, Cap, 0f);
        }
    }
}
