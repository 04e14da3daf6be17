using SkiaSharp;

namespace Talvor.ArtKit;

/// <summary>
/// The chat's register look ("HubQelm/" + key): the paper of its sheet, slip and tabs, the ink of its send button,
/// its own bubbles and the home's chat tile, the wash of the others' bubbles, the ruled and brushed lines and the
/// slip's clip. Each at the box its screen gives it (the home's at twice its box, as the home draws its art at half
/// its pixels), on a clear ground where the paper or the ink ends.
/// </summary>
public static class Register
{
    public const string Folder = "HubQelm/";

    static readonly SKColor Sheet = new(0xEF, 0xE6, 0xD3), Paper = new(0xF0, 0xE8, 0xD7), Slip = new(0xF8, 0xF3, 0xE8);
    static readonly SKColor Ink = new(0x0D, 0x0C, 0x0B);

    public static IEnumerable<ArtPiece> Pieces()
    {
        yield return new ArtPiece("register", Folder + "chat_sheet", 1560, 832, "the register's sheet: laid paper with deckled edges and a faint red margin",
            b => PaperPiece(b, Sheet, 0.006f, margin: true))
        { Quality = 82 };
        yield return new ArtPiece("register", Folder + "chat_slip", 290, 600, "the members' slip: a smaller, whiter paper", b => PaperPiece(b, Slip, 0.012f, margin: false)) { Png = true };
        yield return new ArtPiece("register", Folder + "chat_ctab", 240, 72, "a paper tab of the register, its ends cut on the slant", b => Tab(b, Paper)) { Png = true };
        yield return new ArtPiece("register", Folder + "chat_tab", 236, 68, "the home chat tile's paper tab", b => Tab(b, Paper)) { Png = true };
        yield return new ArtPiece("register", Folder + "send_ink", 230, 64, "the send button: a broad stroke of ink", b => InkStroke(b, Ink, 0.16f, dry: 9)) { Png = true };
        yield return new ArtPiece("register", Folder + "bub_ink", 512, 128, "the player's own bubble: a wash of dark ink", b => InkStroke(b, Ink, 0.05f, dry: 3)) { Png = true };
        yield return new ArtPiece("register", Folder + "bub_lavis", 512, 128, "another's bubble: a pale grey wash", b => InkStroke(b, Ink.WithAlpha(34), 0.04f, dry: 0)) { Png = true };
        yield return new ArtPiece("register", Folder + "in_line", 818, 9, "the ruled line under the input, drawn with a brush", b => Line(b, Ink.WithAlpha(150))) { Png = true };
        yield return new ArtPiece("register", Folder + "day_line", 480, 8, "the brush stroke of a day's separator", b => Line(b, Ink.WithAlpha(120))) { Png = true };
        yield return new ArtPiece("register", Folder + "clip", 30, 74, "a steel paper clip", Clip) { Png = true };
        yield return new ArtPiece("register", Folder + "wearmask", 512, 256, "the worn print's mask: opaque with the specks and thin patches a stamp leaves", Wear) { Png = true };
        yield return new ArtPiece("register", Folder + "chat_ink", 880, 312, "the home's chat tile: a pool of ink with frayed edges", b => InkStroke(b, Ink.WithAlpha(235), 0.05f, dry: 9)) { Quality = 84 };
    }

    // a sheet of paper whose edges waver a little, its grain and fibres, a shade at its rim
    static void PaperPiece(ArtBrush b, SKColor colour, float wave, bool margin)
    {
        using var edge = Ragged(b, new SKRect(2f, 2f, b.W - 2f, b.H - 2f), MathF.Min(b.W, b.H) * wave);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateRadialGradient(new SKPoint(b.W * 0.45f, b.H * 0.4f), MathF.Max(b.W, b.H) * 0.75f,
            [ArtBrush.Mix(colour, SKColors.White, 0.25f), colour, ArtBrush.Darker(colour, 0.9f)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        b.Canvas.DrawPath(edge, fill);
        b.Canvas.Save();
        b.Canvas.ClipPath(edge, SKClipOperation.Intersect, true);
        b.Mist(new SKRect(0, 0, b.W, b.H), ArtBrush.Darker(colour, 0.86f), 6f / MathF.Max(b.W, b.H), 0.12f, 4, 0.5f);
        using (var fibre = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.8f, Color = ArtBrush.Darker(colour, 0.75f).WithAlpha(40) })
            for (var i = 0; i < (int)(b.W * b.H / 9000f) + 10; i++)
            {
                var (x, y) = (b.Dice.Unit() * b.W, b.Dice.Unit() * b.H);
                var len = b.Dice.Range(4f, 22f);
                var a = b.Dice.Range(0f, MathF.Tau);
                b.Canvas.DrawLine(x, y, x + MathF.Cos(a) * len, y + MathF.Sin(a) * len, fibre);
            }
        if (margin)
        {
            using var red = new SKPaint { IsAntialias = true, Color = new SKColor(0xB3, 0x12, 0x1F, 0x22), StrokeWidth = 2f };
            b.Canvas.DrawLine(b.W * 0.055f, 0, b.W * 0.055f, b.H, red);
        }
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Min(b.W, b.H) * 0.03f, Color = new SKColor(0x5A, 0x40, 0x24, 0x1C) })
        {
            rim.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Min(b.W, b.H) * 0.02f);
            b.Canvas.DrawPath(edge, rim);
        }
        b.Canvas.Restore();
    }

    // a tab of paper, its two ends (18/120 of its width) cut on the slant
    static void Tab(ArtBrush b, SKColor colour)
    {
        var end = b.W * 18f / 120f;
        using var path = new SKPathBuilder();
        path.MoveTo(end * 0.9f, b.H * 0.06f);
        path.LineTo(b.W - end * 0.9f, b.H * 0.06f);
        path.LineTo(b.W - 1f, b.H);
        path.LineTo(1f, b.H);
        path.Close();
        using var shape = path.Detach();
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, b.H), [ArtBrush.Mix(colour, SKColors.White, 0.3f), colour], SKShaderTileMode.Clamp);
        b.Canvas.DrawPath(shape, fill);
        b.Canvas.Save();
        b.Canvas.ClipPath(shape, SKClipOperation.Intersect, true);
        b.Mist(new SKRect(0, 0, b.W, b.H), ArtBrush.Darker(colour, 0.8f), 8f / b.W, 0.25f, 3, 0.5f);
        b.Canvas.Restore();
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(1f, b.H * 0.03f), Color = Ink.WithAlpha(70) };
        b.Canvas.DrawPath(shape, line);
    }

    // a broad stroke of ink filling the box, its edges frayed and its body streaked where the brush ran dry
    static void InkStroke(ArtBrush b, SKColor ink, float fray, int dry)
    {
        using var body = Ragged(b, new SKRect(b.W * 0.01f, b.H * 0.04f, b.W * 0.99f, b.H * 0.96f), b.H * fray);
        using var fill = new SKPaint { IsAntialias = true, Color = ink };
        fill.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(0.6f, b.H * 0.01f));
        b.Canvas.DrawPath(body, fill);
        b.Canvas.Save();
        b.Canvas.ClipPath(body, SKClipOperation.Intersect, true);
        using (var streak = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.DstOut, StrokeCap = SKStrokeCap.Round })
            for (var i = 0; i < dry; i++)
            {
                var y = b.Dice.Range(0.1f, 0.9f) * b.H;
                var x0 = b.Dice.Range(0.3f, 0.75f) * b.W;
                streak.StrokeWidth = b.Dice.Range(0.5f, 1.6f) * MathF.Max(1f, b.H / 64f);
                streak.Color = SKColors.Black.WithAlpha((byte)b.Dice.Range(40, 110));
                b.Canvas.DrawLine(x0, y, b.W, y + b.Dice.Range(-2f, 2f), streak);
            }
        b.Mist(new SKRect(0, 0, b.W, b.H), ArtBrush.Mix(ink, SKColors.White, 0.12f).WithAlpha(ink.Alpha), 5f / b.W, 0.25f, 3, 0.55f);
        b.Canvas.Restore();
    }

    // a brush line across the box: thin at its two ends, wavering a little
    static void Line(ArtBrush b, SKColor ink)
    {
        using var path = new SKPathBuilder();
        var mid = b.H / 2f;
        const int steps = 48;
        var top = new List<SKPoint>();
        var bottom = new List<SKPoint>();
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            var x = t * b.W;
            var half = b.H * 0.45f * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.15f))), 0.35f) * b.Dice.Range(0.75f, 1f);
            var y = mid + MathF.Sin(t * 9f + b.Dice.Range(0f, 0.4f)) * b.H * 0.05f;
            top.Add(new SKPoint(x, y - half));
            bottom.Add(new SKPoint(x, y + half));
        }
        path.MoveTo(top[0]);
        foreach (var p in top.Skip(1)) path.LineTo(p);
        for (var i = bottom.Count - 1; i >= 0; i--) path.LineTo(bottom[i]);
        path.Close();
        using var paint = new SKPaint { IsAntialias = true, Color = ink };
        b.Canvas.DrawPath(path, paint);
    }

    // a steel clip: two nested loops of wire, lit along one side
    static void Clip(ArtBrush b)
    {
        using var wire = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = b.W * 0.11f, StrokeCap = SKStrokeCap.Round };
        wire.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(b.W, 0),
            [new SKColor(0x6A, 0x6E, 0x78), new SKColor(0xE8, 0xEC, 0xF2), new SKColor(0x5A, 0x5E, 0x68)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        var (w, h) = (b.W, b.H);
        using var path = new SKPathBuilder();
        // the outer loop down from the top, round the bottom and up; then the inner loop inside it
        path.MoveTo(w * 0.72f, h * 0.3f);
        path.LineTo(w * 0.72f, h * 0.86f);
        path.ArcTo(new SKRect(w * 0.2f, h * 0.76f, w * 0.8f, h * 0.96f), 0f, 180f, false);
        path.LineTo(w * 0.2f, h * 0.14f);
        path.ArcTo(new SKRect(w * 0.2f, h * 0.04f, w * 0.88f, h * 0.22f), 180f, 180f, false);
        path.LineTo(w * 0.88f, h * 0.74f);
        b.Canvas.DrawPath(path, wire);
    }

    // a mask that keeps what it covers but for specks and thin patches where the ink did not take
    static void Wear(ArtBrush b)
    {
        using (var white = new SKPaint { Color = SKColors.White })
            b.Canvas.DrawRect(0, 0, b.W, b.H, white);
        using var hole = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.DstOut };
        for (var i = 0; i < 260; i++)
        {
            hole.Color = SKColors.Black.WithAlpha((byte)b.Dice.Range(120, 255));
            b.Canvas.DrawCircle(b.Dice.Unit() * b.W, b.Dice.Unit() * b.H, b.Dice.Range(0.6f, 2.4f), hole);
        }
        // the thin patches: a veil of noise taken out of the white
        using var layer = new SKPaint { BlendMode = SKBlendMode.DstOut };
        b.Canvas.SaveLayer(layer);
        b.Mist(new SKRect(0, 0, b.W, b.H), SKColors.Black, 5f / b.W, 0.55f, 3, 0.62f);
        b.Canvas.Restore();
    }

    // a rectangle whose edges waver by up to the given amount, as torn paper or a brush's edge does
    static SKPath Ragged(ArtBrush b, SKRect r, float amount)
    {
        using var path = new SKPathBuilder();
        var points = new List<SKPoint>();
        void Side(SKPoint from, SKPoint to, SKPoint outward)
        {
            var n = Math.Max(4, (int)(SKPoint.Distance(from, to) / 6f));
            var k = 0f;
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)n;
                k = Math.Clamp(k + b.Dice.Range(-0.35f, 0.35f) * amount, -amount, amount);
                points.Add(new SKPoint(from.X + (to.X - from.X) * t + outward.X * k, from.Y + (to.Y - from.Y) * t + outward.Y * k));
            }
        }
        Side(new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Top), new SKPoint(0, 1));
        Side(new SKPoint(r.Right, r.Top), new SKPoint(r.Right, r.Bottom), new SKPoint(1, 0));
        Side(new SKPoint(r.Right, r.Bottom), new SKPoint(r.Left, r.Bottom), new SKPoint(0, 1));
        Side(new SKPoint(r.Left, r.Bottom), new SKPoint(r.Left, r.Top), new SKPoint(1, 0));
        // the points inside the box, so no wave leaves the picture
        path.MoveTo(Inside(points[0], r));
        foreach (var p in points.Skip(1)) path.LineTo(Inside(p, r));
        path.Close();
        return path.Detach();
    }

    static SKPoint Inside(SKPoint p, SKRect r) => new(Math.Clamp(p.X, r.Left - 1f, r.Right + 1f), Math.Clamp(p.Y, r.Top - 1f, r.Bottom + 1f));
}
