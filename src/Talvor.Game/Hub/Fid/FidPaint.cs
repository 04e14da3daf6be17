using System.Globalization;
using SkiaSharp;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Fid;

/// <summary>
/// Paints a box style off screen: outer shadows, background colour, gradient layers, inset shadows and the border,
/// within the box's rounded corners, into a picture cached by style, size and resolution. Main thread only.
/// </summary>
public static class FidPaint
{
    /// <summary>A painting: its picture and how far it reaches past the box on each side, in picture pixels.</summary>
    public sealed record Painting(Sprite Sprite, float Margin, float PixelsPerUnit);

    static readonly Dictionary<string, Painting?> Cache = new(StringComparer.Ordinal);

    /// <summary>How many paintings were made (not found in the cache) since start.</summary>
    public static int Painted { get; private set; }

    /// <summary>
    /// The picture of <paramref name="st"/> on a box of w × h design pixels whose CSS lengths count <paramref name="unit"/>
    /// design pixels each, painted at 1/<paramref name="ds"/> resolution; none for a blank style or an empty box.
    /// </summary>
    public static Painting? Paint(FidBox st, float w, float h, float unit, float ds)
    {
        if (st.Blank || w <= 0f || h <= 0f) return null;
        ds = MathF.Max(ds, 0.01f);
        var k = unit / ds;
        var pw = w / ds;
        var ph = h / ds;
        var key = st.Key + "#" + F(pw) + "x" + F(ph) + "@" + F(k);
        if (Cache.TryGetValue(key, out var known)) return known;
        var shadows = Shadow.Parse(st.shadow);
        var margin = MathF.Ceiling(shadows.Where(s => !s.Inset).Select(s => (MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)) + s.Blur + MathF.Max(0f, s.Spread)) * k).DefaultIfEmpty(0f).Max());
        var bw = Math.Max(1, (int)MathF.Ceiling(pw + 2f * margin));
        var bh = Math.Max(1, (int)MathF.Ceiling(ph + 2f * margin));
        using var bitmap = new SKBitmap(new SKImageInfo(bw, bh, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var rect = new SKRect(margin, margin, margin + pw, margin + ph);
            var box = Rounded(rect, st.rad, k);
            for (var i = shadows.Count - 1; i >= 0; i--)
                if (!shadows[i].Inset) Outer(canvas, box, shadows[i], k);
            using (new SKAutoCanvasRestore(canvas))
            {
                canvas.ClipRoundRect(box, SKClipOperation.Intersect, true);
                if (FidCss.Color(st.bg) is { } bg) canvas.DrawColor(Sk(bg));
                var layers = FidCss.SplitTop(st.bgi);
                for (var i = layers.Count - 1; i >= 0; i--) Gradient(canvas, rect, layers[i], k);
                for (var i = shadows.Count - 1; i >= 0; i--)
                    if (shadows[i].Inset) Inset(canvas, box, shadows[i], k);
            }
            if (FidCss.Color(st.bc) is { } bc && st.bw.Any(v => v > 0f))
            {
                var inner = new SKRect(rect.Left + st.bw[3] * k, rect.Top + st.bw[0] * k, rect.Right - st.bw[1] * k, rect.Bottom - st.bw[2] * k);
                using var paint = new SKPaint { Color = Sk(bc), IsAntialias = true };
                var innerBox = Rounded(inner, st.rad.Select((r, i) => MathF.Max(0f, r - MathF.Max(st.bw[i], st.bw[(i + 3) % 4]))).ToArray(), k);
                canvas.DrawRoundRectDifference(box, innerBox, paint);
            }
        }
        var rgba = new byte[bw * bh * 4];
        System.Runtime.InteropServices.Marshal.Copy(bitmap.GetPixels(), rgba, 0, rgba.Length);
        var tex = MemoryTextures.Create("fid-box", bw, bh, rgba);
        Painted++;
        return Cache[key] = new Painting(new Sprite(tex, pixelsPerUnit: 100f, name: "fid-box"), margin, 1f / ds);
    }

    /// <summary>Forgets the paintings (their textures stay with the run).</summary>
    public static void ClearCache() => Cache.Clear();

    static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    static SKColor Sk(Color c) => new((byte)MathF.Round(c.R * 255f), (byte)MathF.Round(c.G * 255f), (byte)MathF.Round(c.B * 255f), (byte)MathF.Round(c.A * 255f));

    static SKColor Css(string text) => FidCss.Color(text) is { } c ? Sk(c) : SKColors.Transparent;

    static SKRoundRect Rounded(SKRect r, float[] rad, float k)
    {
        var box = new SKRoundRect();
        SKPoint P(int i) => new(rad.Length > i ? rad[i] * k : 0f, rad.Length > i ? rad[i] * k : 0f);
        box.SetRectRadii(r, new[] { P(0), P(1), P(2), P(3) });
        return box;
    }

    static void Outer(SKCanvas canvas, SKRoundRect box, Shadow s, float k)
    {
        using var _ = new SKAutoCanvasRestore(canvas);
        canvas.ClipRoundRect(box, SKClipOperation.Difference, true);
        var shape = new SKRoundRect(box);
        shape.Inflate(s.Spread * k, s.Spread * k);
        shape.Offset(s.X * k, s.Y * k);
        using var paint = new SKPaint { Color = Css(s.Color), IsAntialias = true };
        if (s.Blur > 0f) paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s.Blur * k / 2f);
        canvas.DrawRoundRect(shape, paint);
    }

    static void Inset(SKCanvas canvas, SKRoundRect box, Shadow s, float k)
    {
        var hole = new SKRoundRect(box);
        hole.Deflate(s.Spread * k, s.Spread * k);
        hole.Offset(s.X * k, s.Y * k);
        var outer = box.Rect;
        var reach = (s.Blur + MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Spread)) * k + 4f;
        var around = new SKRoundRect(new SKRect(outer.Left - reach, outer.Top - reach, outer.Right + reach, outer.Bottom + reach), 0f);
        using var paint = new SKPaint { Color = Css(s.Color), IsAntialias = true };
        if (s.Blur > 0f) paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s.Blur * k / 2f);
        canvas.DrawRoundRectDifference(around, hole, paint);
    }

    // one layer "linear-gradient(…)" or "radial-gradient(…)"; other images are not painted
    static void Gradient(SKCanvas canvas, SKRect r, string layer, float k)
    {
        var open = layer.IndexOf('(');
        if (open < 0 || !layer.EndsWith(')')) return;
        var kind = layer[..open].Trim();
        var args = FidCss.SplitTop(layer[(open + 1)..^1]);
        if (args.Count == 0) return;
        SKShader? shader = null;
        if (kind == "linear-gradient")
        {
            var angle = 180f;
            if (args[0].EndsWith("deg", StringComparison.Ordinal)) { angle = FidCss.Px(args[0][..^3], 180f); args.RemoveAt(0); }
            else if (args[0].StartsWith("to ", StringComparison.Ordinal)) { angle = ToAngle(args[0]); args.RemoveAt(0); }
            var a = angle * MathF.PI / 180f;
            var dir = new SKPoint(MathF.Sin(a), -MathF.Cos(a));
            var len = MathF.Abs(r.Width * MathF.Sin(a)) + MathF.Abs(r.Height * MathF.Cos(a));
            var (colors, stops) = Stops(args, len, k);
            if (colors.Length == 0) return;
            var c = new SKPoint(r.MidX, r.MidY);
            shader = SKShader.CreateLinearGradient(new SKPoint(c.X - dir.X * len / 2f, c.Y - dir.Y * len / 2f),
                new SKPoint(c.X + dir.X * len / 2f, c.Y + dir.Y * len / 2f), colors, stops, SKShaderTileMode.Clamp);
        }
        else if (kind == "radial-gradient")
        {
            var first = args[0];
            var shaped = first.Contains(" at ", StringComparison.Ordinal) || first.StartsWith("at ", StringComparison.Ordinal)
                || first.StartsWith("circle", StringComparison.Ordinal) || first.StartsWith("ellipse", StringComparison.Ordinal);
            var cx = r.MidX;
            var cy = r.MidY;
            string size = "";
            var circle = false;
            if (shaped)
            {
                args.RemoveAt(0);
                var at = first.IndexOf("at ", StringComparison.Ordinal);
                size = (at >= 0 ? first[..at] : first).Trim();
                if (at >= 0)
                {
                    var p = first[(at + 3)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    cx = r.Left + Length(p.ElementAtOrDefault(0) ?? "50%", r.Width, k);
                    cy = r.Top + Length(p.ElementAtOrDefault(1) ?? "50%", r.Height, k);
                }
                circle = size.StartsWith("circle", StringComparison.Ordinal);
                size = size.Replace("circle", "").Replace("ellipse", "").Trim();
            }
            var dx = MathF.Max(MathF.Abs(cx - r.Left), MathF.Abs(r.Right - cx));
            var dy = MathF.Max(MathF.Abs(cy - r.Top), MathF.Abs(r.Bottom - cy));
            float rx, ry;
            var sizes = size.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(t => t != "farthest-corner").ToArray();
            if (sizes.Length >= 2) (rx, ry) = (Length(sizes[0], r.Width, k), Length(sizes[1], r.Height, k));
            else if (sizes.Length == 1 && !sizes[0].Contains('-')) rx = ry = Length(sizes[0], r.Width, k);
            else if (circle) rx = ry = MathF.Sqrt(dx * dx + dy * dy);
            else (rx, ry) = (dx * MathF.Sqrt(2f), dy * MathF.Sqrt(2f));
            if (rx <= 0f || ry <= 0f) return;
            var (colors, stops) = Stops(args, rx, k);
            if (colors.Length == 0) return;
            var m = SKMatrix.CreateScale(1f, ry / rx, cx, cy);
            shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), rx, colors, stops, SKShaderTileMode.Clamp, m);
        }
        if (shader == null) return;
        using (shader)
        using (var paint = new SKPaint { Shader = shader, IsAntialias = true })
            canvas.DrawRect(r, paint);
    }

    static float ToAngle(string to) => to.Replace("to ", "").Trim() switch
    {
        "top" => 0f,
        "right" => 90f,
        "bottom" => 180f,
        "left" => 270f,
        "top right" or "right top" => 45f,
        "bottom right" or "right bottom" => 135f,
        "bottom left" or "left bottom" => 225f,
        "top left" or "left top" => 315f,
        _ => 180f,
    };

    // "50%" of a whole, or a CSS pixel length
    static float Length(string t, float whole, float k) =>
        t.EndsWith('%') ? FidCss.Px(t[..^1]) / 100f * whole : FidCss.Px(t) * k;

    // colour stops: a colour and an optional position (percent of the line, or pixels); missing positions spread evenly
    static (SKColor[] Colors, float[] Stops) Stops(List<string> args, float len, float k)
    {
        var colors = new List<SKColor>();
        var pos = new List<float?>();
        foreach (var a in args)
        {
            var close = a.LastIndexOf(')');
            string color, rest;
            if (close >= 0) (color, rest) = (a[..(close + 1)], a[(close + 1)..].Trim());
            else
            {
                var sp = a.IndexOf(' ');
                (color, rest) = sp < 0 ? (a, "") : (a[..sp], a[(sp + 1)..].Trim());
            }
            var c = Css(color);
            var places = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (places.Length == 0) { colors.Add(c); pos.Add(null); }
            foreach (var p in places)
            {
                colors.Add(c);
                pos.Add(len <= 0f ? 0f : Length(p, len, k) / len);
            }
        }
        if (colors.Count == 0) return ([], []);
        pos[0] ??= 0f;
        pos[^1] ??= 1f;
        for (var i = 1; i < pos.Count; i++)
        {
            if (pos[i] == null)
            {
                var j = i;
                while (pos[j] == null) j++;
                for (var q = i; q < j; q++) pos[q] = pos[i - 1]!.Value + (pos[j]!.Value - pos[i - 1]!.Value) * (q - i + 1) / (j - i + 1);
            }
            pos[i] = MathF.Max(pos[i]!.Value, pos[i - 1]!.Value);
        }
        if (colors.Count == 1) { colors.Add(colors[0]); pos.Add(1f); }
        return (colors.ToArray(), pos.Select(p => Math.Clamp(p!.Value, 0f, 1f)).ToArray());
    }

    /// <summary>One entry of a CSS box-shadow list.</summary>
    public readonly record struct Shadow(float X, float Y, float Blur, float Spread, string Color, bool Inset)
    {
        public static List<Shadow> Parse(string? css)
        {
            var list = new List<Shadow>();
            foreach (var part in FidCss.SplitTop(css))
            {
                var inset = false;
                var color = "";
                var lengths = new List<float>();
                foreach (var token in FidCss.SplitTop(part, ' '))
                {
                    if (token == "inset") inset = true;
                    else if (char.IsDigit(token[0]) || token[0] is '-' or '.' or '+') lengths.Add(FidCss.Px(token));
                    else color = token;
                }
                if (lengths.Count < 2) continue;
                list.Add(new Shadow(lengths[0], lengths[1], lengths.ElementAtOrDefault(2), lengths.ElementAtOrDefault(3), color.Length > 0 ? color : "rgba(0, 0, 0, 1)", inset));
            }
            return list;
        }
    }
}
