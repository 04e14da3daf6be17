using SkiaSharp;
using Talvor.ArtKit;
using Talvor.MusicKit;

namespace Talvor.CineKit;

/// <summary>A card as its cinematic shows it: the catalogue's id, set, name, faction, rarity and figures.</summary>
public sealed record CineCard(string Id, string Set, string Name, string Faction, string Rarity, int Attack, int Defense, int Hp);

/// <summary>
/// A card's cinematic, frame by frame and its sting: the card's art rises over a blurred copy of itself in the
/// rarity's light, a gleam crosses it, its name, rarity and set come in and its figures count up beside it, then
/// all fades out. No word is drawn that needs a language: the figures stand under drawn signs (sword, shield, heart).
/// </summary>
public static class Cinematic
{
    public const int Width = 854, Height = 480, Fps = 24;
    public const double Seconds = 4.0;

    public static int Frames => (int)Math.Round(Seconds * Fps);

    /// <summary>The cards given a cinematic: three of each set, from their highest rarities.</summary>
    public static readonly string[] Cards = ["lurvan", "zardane", "morvecht", "amboss-titan", "gwenn-roc", "bessa-aube"];

    static SKTypeface? title;

    static SKTypeface Title => title ??= SKTypeface.FromFile(Path.Combine(Fonts.Folder, "Cinzel-900.ttf"))
        ?? throw new FileNotFoundException("a shipped font is missing", "Cinzel-900.ttf");

    /// <summary>The light of a rarity: gold for the highest, then rose, amber, violet, blue and silver.</summary>
    public static SKColor Light(string rarity) => rarity switch
    {
        "SSS" => new SKColor(0xFF, 0xD7, 0x4A),
        "SS" or "SECRET_RARE" => new SKColor(0xFF, 0x6B, 0xB0),
        "S" or "LEGENDARY" => new SKColor(0xFF, 0xA4, 0x3A),
        "ULTRA_RARE" => new SKColor(0xB3, 0x8C, 0xFF),
        "SUPER_RARE" or "RARE" => new SKColor(0x5C, 0xC8, 0xFF),
        _ => new SKColor(0xD0, 0xD6, 0xE0),
    };

    /// <summary>The art blurred, darkened and cut to the frame: the ground every frame starts from.</summary>
    public static SKImage Backdrop(SKImage art)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        var c = surface.Canvas;
        using var blur = new SKPaint { ImageFilter = SKImageFilter.CreateBlur(16f, 16f), ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(0, 0, 0, 120), SKBlendMode.SrcOver) };
        var scale = Math.Max(Width / (float)art.Width, Height / (float)art.Height) * 1.15f;
        var w = art.Width * scale;
        var h = art.Height * scale;
        c.DrawImage(art, SKRect.Create((Width - w) / 2f, (Height - h) / 2f, w, h), new SKSamplingOptions(SKFilterMode.Linear), blur);
        return surface.Snapshot();
    }

    /// <summary>Frame <paramref name="i"/> (0 to <see cref="Frames"/> − 1) of the card's cinematic.</summary>
    public static void Draw(SKCanvas c, CineCard card, SKImage art, SKImage backdrop, int i)
    {
        var t = (float)(i / (double)Fps);
        var palette = Palette.Of(card.Faction);
        var light = Light(card.Rarity);
        c.Clear(palette.Ink);

        // the ground drifts and swells slowly, drawn wide enough to cover the frame all along
        var zoom = 1f + 0.06f * t / (float)Seconds;
        using (var ground = new SKPaint { Color = SKColors.White.WithAlpha(150) })
        {
            c.Save();
            c.Translate(Width / 2f - 14f * t, Height / 2f);
            c.Scale(zoom * 1.15f);
            c.DrawImage(backdrop, -Width / 2f, -Height / 2f, new SKSamplingOptions(SKFilterMode.Linear), ground);
            c.Restore();
        }

        // the card rises into its light
        var enter = OutCubic(Clamp01(t / 0.7f));
        var cardH = 400f;
        var cardW = cardH * art.Width / art.Height;
        var cx = 235f;
        var cy = Height / 2f + (1f - enter) * 70f;
        var pulse = 0.35f + 0.12f * MathF.Sin(t * 3.1f);
        using (var glow = new SKPaint())
        {
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, Height / 2f), 300f,
                [light.WithAlpha((byte)(255 * pulse * enter)), light.WithAlpha(0)], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, Width, Height, glow);
        }
        var scale = (0.9f + 0.1f * enter) * (1f + 0.03f * t / (float)Seconds);
        var rect = SKRect.Create(cx - cardW * scale / 2f, cy - cardH * scale / 2f, cardW * scale, cardH * scale);
        using (var shade = new SKPaint { Color = SKColors.Black.WithAlpha((byte)(160 * enter)), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14f) })
            c.DrawRoundRect(rect.Left + 6f, rect.Top + 10f, rect.Width, rect.Height, 10f, 10f, shade);
        using (var face = new SKPaint { Color = SKColors.White.WithAlpha((byte)(255 * enter)) })
        {
            c.Save();
            c.ClipRoundRect(new SKRoundRect(rect, 10f), antialias: true);
            c.DrawImage(art, rect, new SKSamplingOptions(SKFilterMode.Linear), face);
            // a gleam crosses the card once it has landed
            var g = Clamp01((t - 1.1f) / 0.8f);
            if (g > 0f && g < 1f)
            {
                var x = rect.Left - rect.Width + g * rect.Width * 3f;
                using var gleam = new SKPaint
                {
                    Shader = SKShader.CreateLinearGradient(new SKPoint(x - 60f, rect.Top), new SKPoint(x + 60f, rect.Top + 80f),
                        [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp),
                    BlendMode = SKBlendMode.Screen,
                };
                c.DrawRect(rect, gleam);
            }
            c.Restore();
        }
        using (var edge = new SKPaint { Color = light.WithAlpha((byte)(230 * enter)), Style = SKPaintStyle.Stroke, StrokeWidth = 3f, IsAntialias = true })
        {
            c.DrawRoundRect(rect, 10f, 10f, edge);
            edge.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Outer, 8f);
            c.DrawRoundRect(rect, 10f, 10f, edge);
        }

        // the faction's emblem, faint, behind the words
        using (var font = new SKFont(Fonts.Serif, 250f))
        using (var ink = new SKPaint { Color = palette.Accent.WithAlpha((byte)(40 * Clamp01((t - 0.5f) / 0.6f))), IsAntialias = true })
            c.DrawText(palette.Glyph, 700f, 330f, SKTextAlign.Center, font, ink);

        // the name, its rarity and faction, the set
        const float left = 450f;
        var a = Clamp01((t - 0.8f) / 0.35f);
        using (var font = new SKFont(Title, card.Name.Length > 10 ? 38f : 46f))
        using (var ink = new SKPaint { Color = SKColors.White.WithAlpha((byte)(255 * a)), IsAntialias = true })
            c.DrawText(card.Name.ToUpperInvariant(), left + 24f * (1f - OutCubic(a)), 175f, SKTextAlign.Left, font, ink);
        var b = Clamp01((t - 1.0f) / 0.35f);
        using (var font = new SKFont(Fonts.Display, 18f))
        using (var ink = new SKPaint { Color = light.WithAlpha((byte)(255 * b)), IsAntialias = true })
            c.DrawText(card.Rarity.Replace('_', ' ') + "  ·  " + card.Faction.ToUpperInvariant(), left, 208f, SKTextAlign.Left, font, ink);
        var line = OutCubic(Clamp01((t - 1.1f) / 0.4f));
        using (var rule = new SKPaint { Color = light.WithAlpha(170), StrokeWidth = 2f, IsAntialias = true })
            if (line > 0f) c.DrawLine(left, 228f, left + 340f * line, 228f, rule);

        // the figures count up under their signs
        var count = OutCubic(Clamp01((t - 1.3f) / 1.0f));
        var shown = Clamp01((t - 1.25f) / 0.3f);
        int[] figures = [card.Attack, card.Defense, card.Hp];
        for (var k = 0; k < 3; k++)
        {
            var x = left + 20f + k * 120f;
            using var sign = new SKPaint { Color = palette.Accent.WithAlpha((byte)(230 * shown)), IsAntialias = true, Style = SKPaintStyle.Fill };
            Sign(c, k, x + 14f, 262f, sign);
            using var font = new SKFont(Fonts.Display, 32f);
            using var ink = new SKPaint { Color = SKColors.White.WithAlpha((byte)(255 * shown)), IsAntialias = true };
            c.DrawText(((int)Math.Round(figures[k] * count)).ToString(System.Globalization.CultureInfo.InvariantCulture), x, 320f, SKTextAlign.Left, font, ink);
        }
        using (var font = new SKFont(Fonts.Display, 15f))
        using (var ink = new SKPaint { Color = SKColors.White.WithAlpha((byte)(140 * Clamp01((t - 1.6f) / 0.4f))), IsAntialias = true })
            c.DrawText(card.Set, left, 372f, SKTextAlign.Left, font, ink);

        // the close
        var close = Clamp01((t - ((float)Seconds - 0.45f)) / 0.45f);
        if (close > 0f)
        {
            using var black = new SKPaint { Color = SKColors.Black.WithAlpha((byte)(255 * close)) };
            c.DrawRect(0, 0, Width, Height, black);
        }
    }

    // A sword, a shield or a heart, 28 units high, centred on (x, y).
    static void Sign(SKCanvas c, int which, float x, float y, SKPaint paint)
    {
        using var path = new SKPathBuilder();
        switch (which)
        {
            case 0:
                path.MoveTo(x, y - 14f);
                path.LineTo(x + 3f, y + 4f);
                path.LineTo(x - 3f, y + 4f);
                path.Close();
                path.AddRect(SKRect.Create(x - 8f, y + 4f, 16f, 3f));
                path.AddRect(SKRect.Create(x - 1.5f, y + 7f, 3f, 7f));
                break;
            case 1:
                path.MoveTo(x - 11f, y - 12f);
                path.LineTo(x + 11f, y - 12f);
                path.CubicTo(x + 11f, y + 2f, x + 6f, y + 10f, x, y + 14f);
                path.CubicTo(x - 6f, y + 10f, x - 11f, y + 2f, x - 11f, y - 12f);
                path.Close();
                break;
            default:
                path.MoveTo(x, y + 13f);
                path.CubicTo(x - 16f, y + 1f, x - 12f, y - 14f, x, y - 6f);
                path.CubicTo(x + 12f, y - 14f, x + 16f, y + 1f, x, y + 13f);
                path.Close();
                break;
        }
        c.DrawPath(path, paint);
    }

    /// <summary>
    /// The sting under the cinematic, exactly its length: a rising hiss, a blow and a chord as the card lands, ticks
    /// while its figures count and a high bell at the end, in a key of its own from its id.
    /// </summary>
    public static float[] Sting(CineCard card)
    {
        var s = new Synth(Seconds);
        var root = 45 + card.Id.Sum(ch => ch) % 12;
        var minor = card.Faction is "Murgle" or "Gorvend";
        int[] chord = [root, root + (minor ? 3 : 4), root + 7];
        for (var k = 0; k < 12; k++) s.Noise(k * 0.05, 0.08, 0.03 + 0.02 * k);
        s.Kick(0.62, 0.9);
        s.Bass(0.62, 1.6, root - 12, 0.5);
        foreach (var n in chord) s.Pad(0.62, 2.2, n, 0.1);
        for (var k = 0; k < 3; k++) s.Bell(0.62 + 0.09 * k, chord[k] + 24, 0.16, 1.4);
        for (var k = 0; k < 6; k++) s.Bell(1.3 + k * 0.17, chord[k % 3] + 36, 0.05 + 0.01 * k, 0.3);
        s.Bell(2.4, root + 36, 0.18, 1.6);
        s.Lead(2.4, 0.9, root + 24, 0.06, 3);
        s.Reverb(0.5);
        return Synth.Finish(s.Samples, 0.8, 0.5);
    }

    static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    static float OutCubic(float v) => 1f - MathF.Pow(1f - v, 3f);
}
