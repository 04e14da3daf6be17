using SkiaSharp;

namespace Talvor.ArtKit;

/// <summary>The canvas a piece is painted on, its size, its dice and the few strokes every family shares.</summary>
public sealed class ArtBrush(SKCanvas canvas, int width, int height, Dice dice)
{
    public SKCanvas Canvas { get; } = canvas;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public Dice Dice { get; } = dice;

    /// <summary>The pixels behind the canvas, for the steps that read back what was painted.</summary>
    public SKBitmap? Bitmap { get; init; }

    public float W => Width;
    public float H => Height;

    /// <summary>A vertical gradient over the whole picture, top colour to bottom colour.</summary>
    public void Sky(SKColor top, SKColor bottom, SKColor? middle = null)
    {
        using var paint = new SKPaint { IsAntialias = true };
        SKColor[] colours = middle is { } m ? [top, m, bottom] : [top, bottom];
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H), colours, SKShaderTileMode.Clamp);
        Canvas.DrawRect(0, 0, W, H, paint);
    }

    /// <summary>A soft round light: the colour at the centre fading out at the radius.</summary>
    public void Glow(float x, float y, float radius, SKColor colour, SKBlendMode blend = SKBlendMode.SrcOver)
    {
        if (radius <= 0) return;
        using var paint = new SKPaint { IsAntialias = true, BlendMode = blend };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), radius,
            [colour, colour.WithAlpha((byte)(colour.Alpha * 0.35f)), colour.WithAlpha(0)], [0f, 0.4f, 1f], SKShaderTileMode.Clamp);
        Canvas.DrawCircle(x, y, radius, paint);
    }

    /// <summary>Clouds or mist: fractal noise turned into a veil of one colour, strongest where the noise is.</summary>
    public void Mist(SKRect area, SKColor colour, float frequency, float strength, int octaves = 4, float cutoff = 0.45f)
    {
        using var paint = new SKPaint { IsAntialias = true };
        var noise = SKShader.CreatePerlinNoiseFractalNoise(frequency, frequency * 1.6f, octaves, Dice.Below(10000));
        // alpha from the noise's red channel above the cutoff, the colour fixed
        var k = strength / Math.Max(1f - cutoff, 0.05f);
        float[] matrix =
        [
            0, 0, 0, 0, colour.Red / 255f,
            0, 0, 0, 0, colour.Green / 255f,
            0, 0, 0, 0, colour.Blue / 255f,
            k * 2f, 0, 0, 0, -cutoff * k * 2f + 0.0f,
        ];
        paint.Shader = noise;
        paint.ColorFilter = SKColorFilter.CreateColorMatrix(matrix);
        // the veil fades in and out at its top and bottom, so no band edge shows
        Canvas.SaveLayer(area, null);
        Canvas.Translate(area.Left, area.Top);
        Canvas.DrawRect(0, 0, area.Width, area.Height, paint);
        using var feather = new SKPaint { BlendMode = SKBlendMode.DstIn };
        feather.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, area.Height),
            [SKColors.Transparent, SKColors.Black, SKColors.Black, SKColors.Transparent], [0f, 0.3f, 0.7f, 1f], SKShaderTileMode.Clamp);
        Canvas.DrawRect(0, 0, area.Width, area.Height, feather);
        Canvas.Restore();
    }

    /// <summary>
    /// A ridge of hills across the picture from <paramref name="baseY"/> (fraction of the height) with the given
    /// roughness, filled down to the bottom; its crest lit by a thin line of <paramref name="rim"/>.
    /// </summary>
    public void Ridge(float baseY, float amplitude, float roughness, SKColor fill, SKColor? rim = null, SKColor? fillBottom = null, int detail = 7)
    {
        var n = 1 << detail;
        var ys = new float[n + 1];
        ys[0] = Dice.Range(-1f, 1f);
        ys[n] = Dice.Range(-1f, 1f);
        var step = n;
        var scale = 1f;
        while (step > 1)
        {
            var half = step / 2;
            for (var i = half; i < n; i += step) ys[i] = (ys[i - half] + ys[i + half]) / 2f + Dice.Range(-1f, 1f) * scale;
            scale *= roughness;
            step = half;
        }
        var path = new SKPathBuilder();
        path.MoveTo(-2, H + 2);
        for (var i = 0; i <= n; i++) path.LineTo(i * (W + 4) / n - 2, baseY * H - ys[i] * amplitude * H);
        path.LineTo(W + 2, H + 2);
        path.Close();
        using var ridge = path.Detach();
        path.Dispose();
        using var paint = new SKPaint { IsAntialias = true };
        var bounds = ridge.Bounds;
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, bounds.Top), new SKPoint(0, H),
            [fill, fillBottom ?? Darker(fill, 0.55f)], SKShaderTileMode.Clamp);
        Canvas.DrawPath(ridge, paint);
        if (rim is { } r)
        {
            using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1.2f, W / 900f), Color = r };
            using var crest = new SKPathBuilder();
            for (var i = 0; i <= n; i++)
            {
                var x = i * (W + 4) / n - 2;
                var y = baseY * H - ys[i] * amplitude * H;
                if (i == 0) crest.MoveTo(x, y);
                else crest.LineTo(x, y);
            }
            line.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f);
            Canvas.DrawPath(crest, line);
        }

    }

    /// <summary>Dunes: long smooth swells, lit on their windward side.</summary>
    public void Dunes(float baseY, float amplitude, SKColor fill, SKColor light)
    {
        var path = new SKPathBuilder();
        var phase = Dice.Range(0, 6.28f);
        var f1 = Dice.Range(1.2f, 2.2f);
        var f2 = Dice.Range(3f, 5f);
        path.MoveTo(-2, H + 2);
        for (var i = 0; i <= 96; i++)
        {
            var t = i / 96f;
            var y = baseY * H - (MathF.Sin(t * f1 * 6.28f + phase) * 0.7f + MathF.Sin(t * f2 * 6.28f + phase * 2f) * 0.3f) * amplitude * H;
            path.LineTo(t * (W + 4) - 2, y);
        }
        path.LineTo(W + 2, H + 2);
        path.Close();
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, (baseY - amplitude) * H), new SKPoint(W * 0.3f, H),
            [light, fill, Darker(fill, 0.5f)], [0f, 0.35f, 1f], SKShaderTileMode.Clamp);
        Canvas.DrawPath(path, paint);
        path.Dispose();
    }

    /// <summary>A walled town on the line y (fraction): a curtain wall with battlements, towers with pointed roofs, lit windows when night.</summary>
    public void Skyline(float left, float right, float y, float height, SKColor fill, SKColor? windows = null, bool spires = true)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = fill };
        using var lit = new SKPaint { IsAntialias = true, Color = windows ?? SKColors.Transparent };
        var x = left * W;
        var end = right * W;
        var baseY = y * H;
        var wallH = height * H * 0.28f;
        Canvas.DrawRect(x, baseY - wallH, end - x, wallH + 2, paint);
        var merlon = Math.Max(3f, W * 0.005f);
        for (var mx = x; mx < end; mx += merlon * 2) Canvas.DrawRect(mx, baseY - wallH - merlon, merlon, merlon + 1, paint);
        while (x < end)
        {
            var w = Dice.Range(0.012f, 0.026f) * W;
            var h = Dice.Range(0.45f, 1f) * height * H;
            var keep = Dice.Chance(0.2f);
            if (keep)
            {
                w *= 2.2f;
                h *= 0.75f;
            }
            Canvas.DrawRect(x, baseY - h, w, h + 2, paint);
            var pointed = spires && Dice.Chance(0.7f) && !keep;
            if (pointed)
            {
                using var roof = new SKPathBuilder();
                roof.MoveTo(x - w * 0.12f, baseY - h);
                roof.LineTo(x + w / 2f, baseY - h - Dice.Range(0.9f, 2f) * w);
                roof.LineTo(x + w * 1.12f, baseY - h);
                roof.Close();
                Canvas.DrawPath(roof, paint);
            }
            else
                for (var mx = x; mx < x + w - merlon * 0.5f; mx += merlon * 2) Canvas.DrawRect(mx, baseY - h - merlon, merlon, merlon + 1, paint);
            // the windows are thrown for day and night alike, so both show the same town
            for (var k = 0; k < 3; k++)
            {
                var on = Dice.Chance(0.6f);
                var wx = x + Dice.Range(0.3f, 0.6f) * w;
                var wy = baseY - Dice.Range(0.35f, 0.85f) * h;
                if (on && windows != null) Canvas.DrawRect(wx, wy, Math.Max(1.5f, w * 0.1f), Math.Max(3f, w * 0.22f), lit);
            }
            x += w + Dice.Range(0.6f, 2.4f) * w;
        }
    }

    /// <summary>Trees or reeds as ink strokes along the line y (fraction), from left to right.</summary>
    public void Trees(float left, float right, float y, float height, SKColor ink, int count, bool reeds = false)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = ink, Style = SKPaintStyle.Fill };
        for (var i = 0; i < count; i++)
        {
            var x = (left + (right - left) * Dice.Unit()) * W;
            var h = Dice.Range(0.5f, 1f) * height * H;
            var b = y * H + Dice.Range(-0.01f, 0.02f) * H;
            using var p = new SKPathBuilder();
            if (reeds)
            {
                var lean = Dice.Range(-0.25f, 0.25f) * h;
                p.MoveTo(x - 1.5f, b);
                p.QuadTo(x + lean * 0.3f, b - h * 0.6f, x + lean, b - h);
                p.QuadTo(x + lean * 0.3f + 2f, b - h * 0.6f, x + 1.5f, b);
            }
            else
            {
                var w = h * Dice.Range(0.25f, 0.4f);
                p.MoveTo(x, b - h);
                for (var k = 0; k < 4; k++)
                {
                    var ty = b - h + h * (k + 1) / 4.6f;
                    var tw = w * (k + 1) / 4f;
                    p.LineTo(x + tw, ty);
                    p.LineTo(x + tw * 0.45f, ty);
                }
                p.LineTo(x + w * 0.08f, b);
                p.LineTo(x - w * 0.08f, b);
                for (var k = 3; k >= 0; k--)
                {
                    var ty = b - h + h * (k + 1) / 4.6f;
                    var tw = w * (k + 1) / 4f;
                    p.LineTo(x - tw * 0.45f, ty);
                    p.LineTo(x - tw, ty);
                }
                p.Close();
            }
            Canvas.DrawPath(p, paint);
        }
    }

    /// <summary>Still water from y (fraction) down: the sky's colours mirrored darker, with bright ripples.</summary>
    public void Water(float y, SKColor deep, SKColor shine)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y * H), new SKPoint(0, H), [Darker(shine, 0.6f), deep], SKShaderTileMode.Clamp);
        Canvas.DrawRect(0, y * H, W, H - y * H, paint);
        using var ripple = new SKPaint { IsAntialias = true, Color = shine.WithAlpha(90), StrokeWidth = Math.Max(1f, H / 540f), Style = SKPaintStyle.Stroke };
        for (var i = 0; i < 60; i++)
        {
            var ry = y * H + MathF.Pow(Dice.Unit(), 1.6f) * (H - y * H);
            var rx = Dice.Unit() * W;
            var len = Dice.Range(0.01f, 0.08f) * W * (0.4f + (ry - y * H) / Math.Max(H - y * H, 1f));
            Canvas.DrawLine(rx, ry, rx + len, ry, ripple);
        }
    }

    /// <summary>Stars over the upper part of the sky.</summary>
    public void Stars(int count, float maxY, SKColor colour, Dice? dice = null)
    {
        var d = dice ?? Dice;
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        for (var i = 0; i < count; i++)
        {
            var x = d.Unit() * W;
            var y = MathF.Pow(d.Unit(), 1.4f) * maxY * H;
            var r = d.Range(0.4f, 1.6f) * Math.Max(W, H) / 1920f * 1.4f;
            paint.Color = colour.WithAlpha((byte)d.Range(60, 230));
            Canvas.DrawCircle(x, y, r, paint);
        }
    }

    /// <summary>A big emblem glyph drawn like a faded ink seal.</summary>
    public void Glyph(string glyph, float x, float y, float size, SKColor colour, float blur = 0f)
    {
        using var font = new SKFont(Fonts.Serif, size);
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        if (blur > 0) paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        Canvas.DrawText(glyph, x, y + size * 0.36f, SKTextAlign.Center, font, paint);
    }

    /// <summary>A small square red seal with a glyph knocked out of it, as an artist stamps a print.</summary>
    public void Seal(string glyph, float x, float y, float size, SKColor ink)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = ink };
        Canvas.DrawRoundRect(x, y, size, size, size * 0.08f, size * 0.08f, paint);
        using var font = new SKFont(Fonts.Serif, size * 0.72f);
        using var knock = new SKPaint { IsAntialias = true, Color = SKColors.Black, BlendMode = SKBlendMode.DstOut };
        Canvas.DrawText(glyph, x + size / 2f, y + size * 0.76f, SKTextAlign.Center, font, knock);
    }

    /// <summary>
    /// Ink on paper over everything: a fibre grain that darkens and lightens the picture a little, a few
    /// long fibres, and the edges darkened.
    /// </summary>
    public void Paper(float grain = 0.16f, float vignette = 0.55f)
    {
        using (var paint = new SKPaint { BlendMode = SKBlendMode.Overlay })
        {
            var noise = SKShader.CreatePerlinNoiseFractalNoise(1.4f / Math.Max(W, H) * 420f / 4f, 1.4f / Math.Max(W, H) * 420f, 3, Dice.Below(10000));
            paint.Shader = noise;
            paint.ColorFilter = SKColorFilter.CreateColorMatrix(
            [
                0.33f, 0.33f, 0.33f, 0, 0,
                0.33f, 0.33f, 0.33f, 0, 0,
                0.30f, 0.30f, 0.30f, 0, 0,
                0, 0, 0, 0, grain,
            ]);
            Canvas.DrawRect(0, 0, W, H, paint);
        }
        using (var fibre = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(0.6f, W / 2400f), Color = new SKColor(255, 240, 210, 20) })
        {
            for (var i = 0; i < 40; i++)
            {
                var x = Dice.Unit() * W;
                var y = Dice.Unit() * H;
                var len = Dice.Range(0.02f, 0.09f) * Math.Max(W, H);
                var a = Dice.Range(-0.4f, 0.4f);
                Canvas.DrawLine(x, y, x + MathF.Cos(a) * len, y + MathF.Sin(a) * len, fibre);
            }
        }
        using (var edge = new SKPaint { IsAntialias = true })
        {
            var r = MathF.Sqrt(W * W + H * H) / 2f;
            edge.Shader = SKShader.CreateRadialGradient(new SKPoint(W / 2f, H / 2f), r,
                [SKColors.Transparent, SKColors.Transparent, new SKColor(6, 4, 10, (byte)(255 * vignette))], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            Canvas.DrawRect(0, 0, W, H, edge);
        }
    }

    /// <summary>Blurs what is drawn so far (for the soft variants of a background).</summary>
    public void BlurAll(float sigma)
    {
        if (Bitmap == null) return;
        Canvas.Flush();
        using var copy = SKImage.FromBitmap(Bitmap.Copy());
        using var paint = new SKPaint { ImageFilter = SKImageFilter.CreateBlur(sigma, sigma, SKShaderTileMode.Clamp) };
        Canvas.Clear(SKColors.Transparent);
        Canvas.DrawImage(copy, 0, 0, new SKSamplingOptions(SKFilterMode.Linear), paint);
    }

    public static SKColor Darker(SKColor c, float k) => new((byte)(c.Red * k), (byte)(c.Green * k), (byte)(c.Blue * k), c.Alpha);

    /// <summary>The colour between a and b at t (0..1), alpha included.</summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor((byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    }
}

/// <summary>Drawing a path still being built.</summary>
public static class PathDrawing
{
    public static void DrawPath(this SKCanvas canvas, SKPathBuilder builder, SKPaint paint)
    {
        using var path = builder.Snapshot();
        canvas.DrawPath(path, paint);
    }
}
