/*
 * Lists the murgle art as ArtPiece entries and holds the code that paints them. Pieces pairs a
 * name and a canvas size with a drawing callback, and the painting happens only when a callback is
 * given a brush. The masks share DrawMask, which branches on the kind string, while DrawBody and
 * DrawRift each serve two canvas sizes by working largely in fractions of the canvas. Random
 * details come from the brush's Dice, so the order of the rolls is part of the picture.
 */
using SkiaSharp;

namespace Talvor.ArtKit;

/// <summary>
/// The arcade's murgles on a clear ground: a carved mask per kind, the cloaked body under it (a small one and the
/// large gubal's) and the violet rift they rise from.
/// </summary>
public static class Murgles
{
    public const string Family = "murgles";
    /// <summary>
    /// DrawMask places its features at fixed pixel offsets that suit a side of 256, so Mask cannot
    /// change without redoing them. The bodies and rifts follow their canvas, apart from stroke
    /// widths and ragged edges given in pixels.
    /// </summary>
    public const int Mask = 256, BodyW = 256, BodyH = 300, BigW = 384, BigH = 340, RiftW = 512, RiftH = 256;

    /// <summary>The masks: kind, what it shows, its wood and its eyes.</summary>
    static readonly (string Kind, string About, SKColor Wood, SKColor Eyes)[] Masks =
    [
        ("grunt", "a broad bone mask with two tusks and ember eyes", new SKColor(0xD8, 0xC8, 0xA8), new SKColor(0xFF, 0x6A, 0x2A)),
        ("lizard", "a long green scaled mask with slit eyes", new SKColor(0x5A, 0xA0, 0x6A), new SKColor(0xFF, 0xE0, 0x4A)),
        ("swift", "a sharp pale-blue mask with swept-back points", new SKColor(0x9A, 0xC8, 0xE8), new SKColor(0xE8, 0xF8, 0xFF)),
        ("horned", "a red mask crowned with two curved horns", new SKColor(0xB8, 0x3A, 0x3A), new SKColor(0xFF, 0xD0, 0x6A)),
        ("gubal", "the great violet mask with a crown of spikes and three eyes", new SKColor(0x7A, 0x4A, 0xB8), new SKColor(0xFF, 0x3A, 0x6A)),
    ];

    /// <summary>
    /// A lazy iterator: entries are made as the caller walks them. Each pass of the loop has its
    /// own kind, wood and eyes, so each callback keeps the values of its row. The kind is both the
    /// end of the piece's name and the key DrawMask tests, so a renamed kind would fall back to the
    /// plain oval face.
    /// </summary>
    public static IEnumerable<ArtPiece> Pieces()
    {
        foreach (var (kind, about, wood, eyes) in Masks)
            yield return new ArtPiece(Family, "Arcade/Murgles/mask_" + kind, Mask, Mask, about, b => DrawMask(b, kind, wood, eyes)) { Png = true };
        yield return new ArtPiece(Family, "Arcade/Murgles/body", BodyW, BodyH, "a hooded murgle body in a ragged dark cloak", b => DrawBody(b, false)) { Png = true };
        yield return new ArtPiece(Family, "Arcade/Murgles/body_gubal", BigW, BigH, "the gubal's hulking cloaked shoulders", b => DrawBody(b, true)) { Png = true };
        yield return new ArtPiece(Family, "Arcade/Murgles/rift", RiftW, RiftH, "a violet tear in the ground, glowing at its lips", DrawRift) { Png = true };
        // The same drawing at half the height: the upper lip rises about 28 pixels in place of 56,
        // while its jitter stays at 8 and so looks rougher.
        yield return new ArtPiece(Family, "Arcade/Murgles/rift_narrow", RiftW, RiftH / 2, "a thin violet tear over a lane, glowing at its lips", DrawRift) { Png = true };
        yield return new ArtPiece(Family, PortalSky, SkyW, SkyH, "the Pradmoor seen through the portal: a violet void turning round a pale eye, far rocks adrift", DrawPortalSky)
        { Quality = 80 };
    }

    /// <summary>
    /// The lane defence's sky beyond the portal, at the box it fills on a 1920-wide screen (160 wider, its middle 0.6
    /// shown 460 high).
    /// </summary>
    public const string PortalSky = "Pradmoor/pradmoor_depth";

    /// <summary>
    /// 1920 + 160 gives 2080, and 0.6 of 768 is about 460. The part that shows runs from 0.2 to 0.8
    /// of the height, which is the band the drawing below has to fill.
    /// </summary>
    public const int SkyW = 2080, SkyH = 768;

    /// <summary>
    /// Paints from the sky forward to the rim of land. The fade has to come last, since it thins
    /// whatever is on the canvas by then.
    /// </summary>
    static void DrawPortalSky(ArtBrush b)
    {
        var p = Palette.Murgle;
        b.Sky(new SKColor(0x06, 0x02, 0x10), new SKColor(0x10, 0x04, 0x1C), new SKColor(0x3A, 0x12, 0x5A));
        b.Stars(260, 1f, new SKColor(0xE8, 0xDC, 0xFF, 0xC0));
        // the eye of the void a little above the middle of what shows, and the arms turning round it
        var (cx, cy) = (b.W / 2f, b.H * 0.5f);
        b.Glow(cx, cy, b.W * 0.42f, p.Accent.WithAlpha(120), SKBlendMode.Screen);
        using (var arm = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, BlendMode = SKBlendMode.Screen })
        {
            arm.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, b.H * 0.012f);
            // One roll turns the whole wheel; the seven arms keep an even spacing of about 51
            // degrees.
            var turn = b.Dice.Range(0f, MathF.Tau);
            for (var i = 0; i < 7; i++)
            {
                using var path = new SKPathBuilder();
                var a0 = turn + i * MathF.Tau / 7f;
                // Some fifty short lines make an arm. The step is added up in floating point, so
                // the last point may fall one step short of t = 1; the test for t == 0f is exact
                // because the loop starts there.
                for (var t = 0f; t <= 1f; t += 0.02f)
                {
                    // a log spiral flattened into the wide sky
                    var r = b.H * (0.04f + 0.5f * t);
                    // Over its length an arm turns 3.2 radians, a little more than half a circle,
                    // while its radius grows evenly from 0.04 to 0.54 of the height.
                    var a = a0 + t * 3.2f;
                    // The unequal factors make the spiral three times as wide as it is tall. At t
                    // = 1 it can reach about 871 pixels sideways from a centre at 1040, and 290 up
                    // or down from 384, so its line stays on the canvas.
                    var (x, y) = (cx + MathF.Cos(a) * r * 2.1f, cy + MathF.Sin(a) * r * 0.7f);
                    if (t == 0f) path.MoveTo(x, y);
                    else path.LineTo(x, y);
                }
                arm.StrokeWidth = b.H * b.Dice.Range(0.02f, 0.05f);
                arm.Color = ArtBrush.Mix(p.Accent, new SKColor(0xFF, 0x5A, 0xC8), b.Dice.Unit()).WithAlpha((byte)b.Dice.Range(50, 110));
                b.Canvas.DrawPath(path, arm);
            }
        }
        b.Mist(new SKRect(0, b.H * 0.15f, b.W, b.H * 0.9f), new SKColor(0x6A, 0x2A, 0x9A), 3f / b.W, 0.5f, 4, 0.5f);
        // The two pale glows come after the mist, which would otherwise dull the eye.
        b.Glow(cx, cy, b.H * 0.16f, new SKColor(0xF0, 0xE0, 0xFF, 0xE0), SKBlendMode.Screen);
        b.Glow(cx, cy, b.H * 0.05f, SKColors.White, SKBlendMode.Screen);
        // rocks adrift in the void, darker and larger the nearer
        using var rock = new SKPaint { IsAntialias = true };
        using var lit = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = new SKColor(0xC8, 0x90, 0xFF, 0x70) };
        for (var i = 0; i < 9; i++)
        {
            var x = b.Dice.Unit() * b.W;
            var y = b.H * b.Dice.Range(0.3f, 0.82f);
            // The radius is about 9 to 35 pixels, and the outline is 2.7 radii wide, so the
            // largest rock is some 93 pixels across. Size and tone are separate rolls, and later
            // rocks cover earlier ones.
            var r = b.H * b.Dice.Range(0.012f, 0.045f);
            using var shard = new SKPathBuilder();
            shard.MoveTo(x - r * 1.4f, y);
            shard.LineTo(x - r * 0.5f, y - r * 0.7f);
            shard.LineTo(x + r * 0.8f, y - r * 0.5f);
            shard.LineTo(x + r * 1.3f, y + r * 0.1f);
            shard.LineTo(x + r * 0.1f, y + r * 1.6f);
            shard.Close();
            rock.Color = ArtBrush.Mix(p.Ink, p.Far, b.Dice.Range(0.1f, 0.5f));
            b.Canvas.DrawPath(shard, rock);
            b.Canvas.DrawPath(shard, lit);
        }
        // the far rim of the Pradmoor's lands along the bottom of what shows
        b.Ridge(0.74f, 0.05f, 0.7f, new SKColor(0x14, 0x08, 0x22), new SKColor(0xB0, 0x70, 0xFF, 0x90), new SKColor(0x06, 0x02, 0x0C));
        // the lower part fades out, so the sky melts into the town's backdrop under it
        using var fade = new SKPaint { BlendMode = SKBlendMode.DstIn };
        // DstIn keeps the picture only as far as the source is opaque, so black means keep and
        // transparent means erase. Everything above 0.6 of the height stays whole and everything
        // below 0.84 is gone. At 0.8, the lower edge of what shows, one sixth of the opacity is
        // left.
        fade.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, b.H), [SKColors.Black, SKColors.Black, SKColors.Transparent], [0f, 0.6f, 0.84f], SKShaderTileMode.Clamp);
        b.Canvas.DrawRect(0, 0, b.W, b.H, fade);
    }

    /// <summary>
    /// Works from back to front: horns, face, carving, sockets, eyes, mouth, tusks. Only the centre
    /// and the first glow follow the canvas size. A kind without a branch of its own gets the oval
    /// face, cracks and two round eyes.
    /// </summary>
    static void DrawMask(ArtBrush b, string kind, SKColor wood, SKColor eyes)
    {
        var c = b.Canvas;
        var w = b.W;
        var cx = w / 2f;
        b.Glow(cx, w * 0.52f, w * 0.5f, new SKColor(0x40, 0x10, 0x60, 0x70));

        // horns and spikes behind the face
        using var hornPaint = new SKPaint { IsAntialias = true, Color = ArtBrush.Darker(wood, 0.7f) };
        if (kind == "horned")
            foreach (var s in new[] { -1f, 1f })
            {
                // The factor s mirrors the horn about the centre. Both ends of its root lie inside
                // the face oval, which is painted later and hides them; the tip, 112 from the
                // centre, stays 16 pixels inside the canvas edge.
                using var horn = new SKPathBuilder();
                horn.MoveTo(cx + s * 40f, 78f);
                horn.QuadTo(cx + s * 120f, 60f, cx + s * 112f, 6f);
                horn.QuadTo(cx + s * 96f, 50f, cx + s * 62f, 96f);
                horn.Close();
                c.DrawPath(horn, hornPaint);
            }
        if (kind == "gubal")
            for (var i = 0; i < 7; i++)
            {
                // The spikes stand 28 apart and are 28 wide, so their bases meet in a row from 98
                // left of the centre to 98 right of it.
                var x = cx + (i - 3) * 28f;
                using var spike = new SKPathBuilder();
                spike.MoveTo(x - 14f, 70f);
                // Even spikes are 56 tall and odd ones 38. The middle one, i = 3, is odd and gains
                // 14, so the row reads 56, 38, 56, 52, 56, 38, 56.
                spike.LineTo(x, 70f - (i % 2 == 0 ? 56f : 38f) - (i == 3 ? 14f : 0f));
                spike.LineTo(x + 14f, 70f);
                spike.Close();
                c.DrawPath(spike, hornPaint);
            }
        if (kind == "swift")
            foreach (var s in new[] { -1f, 1f })
            {
                using var wing = new SKPathBuilder();
                wing.MoveTo(cx + s * 50f, 110f);
                wing.LineTo(cx + s * 124f, 54f);
                wing.LineTo(cx + s * 76f, 150f);
                wing.Close();
                c.DrawPath(wing, hornPaint);
            }

        // the face
        var face = kind switch
        {
            "lizard" => new SKRect(cx - 62f, 40f, cx + 62f, 240f),
            "swift" => new SKRect(cx - 70f, 50f, cx + 70f, 230f),
            "gubal" => new SKRect(cx - 104f, 56f, cx + 104f, 236f),
            _ => new SKRect(cx - 90f, 52f, cx + 90f, 232f),
        };
        using var facePaint = new SKPaint { IsAntialias = true };
        // The gradient runs over the face's own top and bottom, so each kind gets the full range
        // from light brow to dark chin whatever its height.
        facePaint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom),
            [ArtBrush.Mix(wood, SKColors.White, 0.25f), wood, ArtBrush.Darker(wood, 0.45f)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5f, Color = ArtBrush.Darker(wood, 0.3f) };
        if (kind == "swift")
        {
            // A kite, widest 40 below its top and tapering to a point at the chin.
            using var path = new SKPathBuilder();
            path.MoveTo(cx, face.Bottom);
            path.LineTo(face.Left, face.Top + 40f);
            path.LineTo(cx, face.Top);
            path.LineTo(face.Right, face.Top + 40f);
            path.Close();
            c.DrawPath(path, facePaint);
            c.DrawPath(path, outline);
        }
        else
        {
            c.DrawOval(face, facePaint);
            c.DrawOval(face, outline);
        }

        // the carving: a brow line and scales or cracks
        using var carve = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4f, Color = ArtBrush.Darker(wood, 0.35f) };
        c.DrawLine(cx - 60f, 108f, cx + 60f, 108f, carve);
        if (kind == "lizard")
            for (var i = 0; i < 9; i++)
                c.DrawCircle(cx + b.Dice.Range(-40f, 40f), b.Dice.Range(150f, 220f), b.Dice.Range(5f, 9f), carve);
        else
            for (var i = 0; i < 3; i++)
            {
                var x = cx + b.Dice.Range(-60f, 60f);
                // A crack starts at 180 to 200 and ends at 214. The mouth, painted later from 188
                // to 202, covers the part that crosses it.
                c.DrawLine(x, 180f + b.Dice.Range(0f, 20f), x + b.Dice.Range(-16f, 16f), 214f, carve);
            }

        // the eyes, glowing out of dark sockets
        var eyeY = kind == "lizard" ? 132f : 138f;
        var gap = kind == "gubal" ? 48f : 38f;
        // The third eye sits 34 above the pair, its socket spanning 90 to 118 while theirs start
        // at 124, so the three do not overlap. It does cover the middle of the brow line at 108.
        var spots = kind == "gubal" ? new[] { (cx - gap, eyeY), (cx + gap, eyeY), (cx, eyeY - 34f) } : new[] { (cx - gap, eyeY), (cx + gap, eyeY) };
        using var socket = new SKPaint { IsAntialias = true, Color = new SKColor(0x0A, 0x04, 0x10) };
        using var eye = new SKPaint { IsAntialias = true, Color = eyes };
        foreach (var (x, y) in spots)
        {
            // The order matters: the glow tints the dark socket, and the eye goes on top of both
            // to keep its full colour.
            c.DrawOval(new SKRect(x - 22f, y - 14f, x + 22f, y + 14f), socket);
            b.Glow(x, y, 30f, eyes.WithAlpha(0x90));
            if (kind == "lizard") c.DrawOval(new SKRect(x - 4f, y - 12f, x + 4f, y + 12f), eye);
            else c.DrawOval(new SKRect(x - 10f, y - 7f, x + 10f, y + 7f), eye);
        }

        // the mouth, and the grunt's tusks
        using var mouth = new SKPaint { IsAntialias = true, Color = new SKColor(0x0A, 0x04, 0x10) };
        // The corner radius is half the bar's height of 14, so the ends are half circles.
        c.DrawRoundRect(new SKRect(cx - 34f, 188f, cx + 34f, 202f), 7f, 7f, mouth);
        if (kind == "grunt")
        {
            using var tusk = new SKPaint { IsAntialias = true, Color = new SKColor(0xF8, 0xF0, 0xE0) };
            foreach (var s in new[] { -1f, 1f })
            {
                // The tusks come after the mouth because their roots start inside it, at 198 to
                // 200, and the points rise to 160 over the face.
                using var t = new SKPathBuilder();
                t.MoveTo(cx + s * 30f, 200f);
                t.QuadTo(cx + s * 44f, 176f, cx + s * 40f, 160f);
                t.LineTo(cx + s * 22f, 198f);
                t.Close();
                c.DrawPath(t, tusk);
            }
        }
    }

    static void DrawBody(ArtBrush b, bool big)
    {
        var c = b.Canvas;
        var w = b.W;
        var h = b.H;
        var cx = w / 2f;
        using var cloak = new SKPathBuilder();
        cloak.MoveTo(cx - w * 0.22f, 0f);
        // The big body's control points lie farther out, 0.5 of the width against 0.42, which
        // swells the shoulders. The mirrored curve after the hem must use the same numbers or the
        // cloak turns lopsided.
        cloak.QuadTo(cx - w * (big ? 0.5f : 0.42f), h * 0.3f, cx - w * 0.46f, h);
        // Nine tatters run from left to right, 0.115 of the width apart. Each steps to a notch 10
        // to 36 pixels up and then down to the bottom edge, and the last ends where the right
        // side's curve begins.
        for (var i = 0; i <= 8; i++)
        {
            var x = cx - w * 0.46f + w * 0.92f * i / 8f;
            cloak.LineTo(x - w * 0.03f, h - b.Dice.Range(10f, 36f));
            cloak.LineTo(x, h);
        }
        cloak.QuadTo(cx + w * (big ? 0.5f : 0.42f), h * 0.3f, cx + w * 0.22f, 0f);
        cloak.Close();
        using var paint = new SKPaint { IsAntialias = true };
        // The last colour has no alpha, so the cloak dissolves towards the hem. On the small body
        // a notch 36 pixels up lies at 0.88 of the height, where about 30 percent of the opacity
        // is left.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
            [new SKColor(0x3A, 0x1C, 0x5A), new SKColor(0x1A, 0x0A, 0x2A), new SKColor(0x08, 0x02, 0x10, 0x00)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        c.DrawPath(cloak, paint);
        using var seam = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, Color = new SKColor(0x8A, 0x4A, 0xC8, 0x80) };
        c.DrawLine(cx, h * 0.1f, cx, h * 0.75f, seam);
        if (big)
            foreach (var s in new[] { -1f, 1f })
                b.Glow(cx + s * w * 0.3f, h * 0.16f, w * 0.12f, new SKColor(0xC8, 0x6A, 0xFF, 0x60));
        b.Glow(cx, h * 0.35f, w * 0.08f, new SKColor(0xFF, 0x3A, 0x6A, 0x70));
    }

    static void DrawRift(ArtBrush b)
    {
        var c = b.Canvas;
        var w = b.W;
        var h = b.H;
        b.Glow(w / 2f, h / 2f, w * 0.48f, new SKColor(0x9A, 0x3A, 0xFF, 0x90));
        using var tear = new SKPathBuilder();
        tear.MoveTo(w * 0.06f, h / 2f);
        // Nine points follow half a sine wave, flat at the ends and highest at i = 5. The step of
        // 0.088 is a tenth of the way from 0.06 to 0.94, so the points line up with both tips.
        for (var i = 1; i < 10; i++) tear.LineTo(w * (0.06f + 0.088f * i), h / 2f - h * 0.22f * MathF.Sin(MathF.PI * i / 10f) - b.Dice.Range(-8f, 8f));
        tear.LineTo(w * 0.94f, h / 2f);
        // The lower lip is walked back from right to left, so that the outline closes as one loop
        // without crossing over itself.
        for (var i = 9; i >= 1; i--) tear.LineTo(w * (0.06f + 0.088f * i), h / 2f + h * 0.2f * MathF.Sin(MathF.PI * i / 10f) + b.Dice.Range(-8f, 8f));
        tear.Close();
        using var lips = new SKPaint { IsAntialias = true, Color = new SKColor(0xE0, 0xA8, 0xFF), Style = SKPaintStyle.Stroke, StrokeWidth = 8f };
        lips.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4f);
        // The blurred stroke goes down first and the dark core covers its inner half, leaving the
        // light only round the outside of the tear.
        c.DrawPath(tear, lips);
        using var core = new SKPaint { IsAntialias = true, Color = new SKColor(0x08, 0x00, 0x14) };
        c.DrawPath(tear, core);
        b.Glow(w / 2f, h / 2f, h * 0.3f, new SKColor(0x5A, 0x14, 0x88, 0xA0));
    }
}
