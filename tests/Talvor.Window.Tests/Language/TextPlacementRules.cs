using System.Globalization;
using Talvor.Runtime;

namespace Talvor.Window.Tests;

/// <summary>
/// Where a text on a player's screen cannot be read as it stands, from a frame's kept layout
/// (<see cref="TextRecorder.TakeLayout"/>): two texts whose glyphs overlap, or a text whose glyphs reach out of its own
/// box (a spill) or out of the clip it is drawn in (a cut), or a text its box shortens with no ellipsis. A faint text (a watermark behind a title) or one under
/// later graphics that leave little of it is not read; where one text lies over another, what is drawn between them
/// veils the lower one. A text
/// cut by a scroll view's viewport scrolls into sight, and one cut by a fading edge is faded by design. 3D texts are not
/// here: they stand in the scene, drawn before the interface at the camera's depth, and no screen box tells what
/// covers them.
/// </summary>
public static class TextPlacementRules
{
    /// <summary>A text is read when this much of it shows: its alpha times what the graphics over it leave.</summary>
    public const float Read = 0.35f;

    /// <summary>Glyphs of two texts overlap when they share more than this both ways, in pixels.</summary>
    public const float Overlap = 2f;

    /// <summary>… and the shared part is more than this share of the smaller text's glyphs.</summary>
    public const float OverlapShare = 0.02f;

    /// <summary>Glyphs reach out of a box or a clip when they pass it by more than this, in pixels …</summary>
    public const float Reach = 3f;

    /// <summary>… or this share of the text's em across, whichever is more …</summary>
    public const float ReachEm = 0.15f;

    /// <summary>… and this share up and down, where a capital's accent and a descender pass a tight box.</summary>
    public const float ReachEmUpDown = 0.3f;

    /// <summary>What is wrong, with the text (and the other text of an overlap).</summary>
    public sealed record Fault(PlacedText Text, PlacedText? Other, string Why);

    /// <summary>Every fault of the layout, in drawing order.</summary>
    public static IEnumerable<Fault> Faults(PlacedLayout layout)
    {
        var covers = layout.Covers.OrderBy(c => c.Order).ToList();
        var seen = new List<(PlacedText Text, Rect[] Glyphs, Rect Ink)>();
        foreach (var t in layout.Texts.OrderBy(t => t.Order))
        {
            if (t.Alpha < Read) continue;
            var glyphs = t.Glyphs.Select(g => Inside(g, t.Clip)).Where(g => !g.IsEmpty).ToArray();
            if (glyphs.Length == 0) continue;
            var ink = glyphs.Aggregate(Union);
            if (t.Alpha * Shown(covers, ink, t.Order, int.MaxValue) < Read) continue;
            seen.Add((t, glyphs, ink));
        }
        for (var i = 0; i < seen.Count; i++)
        {
            var (t, glyphs, ink) = seen[i];
            if (t.Cut) yield return new Fault(t, null, "its box " + Show(t.Box) + " leaves some of it out");
            if (Out(ink, t.Box, t) is { } spill) yield return new Fault(t, null, "its glyphs reach " + spill + " out of its box " + Show(t.Box));
            if (t.Clip is { } clip && !t.ClipScrolls && !t.ClipSoft && Out(t.Glyphs.Aggregate(Union), clip, t) is { } cut)
                yield return new Fault(t, null, "its glyphs are cut " + cut + " by its clip " + Show(clip));
            for (var j = i + 1; j < seen.Count; j++)
            {
                var (u, others, uink) = seen[j];
                // a text drawn twice (a glow or a shadow copy under it) is one text
                if (u.Text == t.Text || Shared(ink, uink).IsEmpty) continue;
                var (area, region) = Overlapping(glyphs, others);
                if (area <= OverlapShare * MathF.Min(Area(glyphs), Area(others))) continue;
                // what lies between the two veils the lower text; what lies over both veils them both
                var over = Shown(covers, region, u.Order, int.MaxValue);
                if (t.Alpha * Shown(covers, region, t.Order, u.Order) * over < Read || u.Alpha * over < Read) continue;
                yield return new Fault(t, u, "glyphs overlap over " + Show(region));
            }
        }
    }

    /// <summary>A fault as the sweep tells it.</summary>
    public static string Describe(Fault f) =>
        "\"" + Plain(f.Text.Text) + "\" " + Show(f.Text.Ink) + " at " + Tail(f.Text.Path)
        + (f.Other is { } o ? " and \"" + Plain(o.Text) + "\" " + Show(o.Ink) + " at " + Tail(o.Path) : "") + ": " + f.Why;

    static string Plain(string text) => RichTextParser.Parse(text).Plain.ReplaceLineEndings(" ⏎ ");

    static string Tail(string path) => string.Join('/', path.Split('/').TakeLast(3));

    static float Tolerance(PlacedText t, float share) => MathF.Max(Reach, share * (float.IsNaN(t.Pixels) ? 0f : t.Pixels));

    /// <summary>How much of what is drawn at <paramref name="order"/> over <paramref name="region"/> is left after the covers drawn after it, before <paramref name="until"/>.</summary>
    static float Shown(List<PlacedCover> covers, Rect region, int order, int until)
    {
        var left = 1f;
        foreach (var c in covers)
        {
            if (c.Order <= order) continue;
            if (c.Order >= until) break;
            if (Contains(c.Box, region)) left *= 1f - Math.Clamp(c.Alpha, 0f, 1f);
        }
        return left;
    }

    static (float Area, Rect Region) Overlapping(Rect[] a, Rect[] b)
    {
        var area = 0f;
        var region = default(Rect);
        foreach (var g in a)
            foreach (var h in b)
            {
                var s = Shared(g, h);
                if (s.Width <= Overlap || s.Height <= Overlap) continue;
                region = area > 0f ? Union(region, s) : s;
                area += s.Width * s.Height;
            }
        return (area, region);
    }

    /// <summary>How far <paramref name="ink"/> passes <paramref name="box"/> beyond the text's tolerance on its worst side, told with the side, or null.</summary>
    static string? Out(Rect ink, Rect box, PlacedText t)
    {
        var across = Tolerance(t, ReachEm);
        var upDown = Tolerance(t, ReachEmUpDown);
        (float By, float Over, string Side)[] sides =
        [
            (box.X - ink.X, across, "left"), (ink.XMax - box.XMax, across, "right"), (box.Y - ink.Y, upDown, "top"), (ink.YMax - box.YMax, upDown, "bottom"),
        ];
        var worst = sides.MaxBy(s => s.By - s.Over);
        return worst.By > worst.Over ? worst.By.ToString("0", CultureInfo.InvariantCulture) + " px at the " + worst.Side : null;
    }

    static Rect Inside(Rect r, Rect? clip) => clip is { } c ? Shared(r, c) : r;

    static Rect Shared(Rect a, Rect b)
    {
        var s = a.Intersect(b);
        return s.IsEmpty ? default : s;
    }

    static bool Contains(Rect outer, Rect inner) =>
        outer.X <= inner.X + 1f && outer.Y <= inner.Y + 1f && outer.XMax >= inner.XMax - 1f && outer.YMax >= inner.YMax - 1f;

    static Rect Union(Rect a, Rect b) => Rect.FromMinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));

    static float Area(Rect[] glyphs) => glyphs.Sum(g => g.Width * g.Height);

    static string Show(Rect r) => string.Create(CultureInfo.InvariantCulture, $"[{r.X:0},{r.Y:0} {r.Width:0}×{r.Height:0}]");
}
