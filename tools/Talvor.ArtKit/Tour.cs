using SkiaSharp;

namespace Talvor.ArtKit;

/// <summary>
/// The first-run tour's guide in his poses ("Tutorial/wuxalen-" + pose): Wuxalen as the home draws him, a merchant
/// of the Pemburand in his wide hat, with arms: waving, pointing to the card beside him, holding a fan of cards and
/// cheering. Each on a clear ground at the box the guide card shows him in.
/// </summary>
public static class Tour
{
    public const string Family = "tour";
    public const string Folder = "Tutorial/wuxalen-";

    /// <summary>The pose's size: shown 560 high, a little over its 540-wide frame's half.</summary>
    public const int Width = 520, Height = 600;

    static readonly (string Pose, string About)[] Poses =
    [
        ("hello", "Wuxalen waving hello, his right hand raised"),
        ("point", "Wuxalen pointing to his right, arm out"),
        ("fan", "Wuxalen holding a fan of cards before him"),
        ("cheer", "Wuxalen cheering, both arms up"),
    ];

    public static IEnumerable<ArtPiece> Pieces()
    {
        foreach (var (pose, about) in Poses)
            yield return new ArtPiece(Family, Folder + pose, Width, Height, about, b => Paint(b, pose)) { Quality = 86 };
    }

    static void Paint(ArtBrush b, string pose)
    {
        var p = Palette.Pemburand;
        var f = Figure.Paint(b, p, Role.Merchant, new SKRect(0, b.H * 0.04f, b.W, b.H), lightLeft: true, aura: true, limbs: frame => Arms(frame, pose));
        var r = f.HeadR;
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeWidth = r * 0.12f, Color = p.Accent.WithAlpha(200) };
        switch (pose)
        {
            case "hello":
            {
                // the wave's strokes beside the raised hand
                var hand = Hand(f, pose, 1);
                for (var i = 1; i <= 2; i++)
                    b.Canvas.DrawArc(new SKRect(hand.X - r * (0.8f + 0.5f * i), hand.Y - r * (0.8f + 0.5f * i), hand.X + r * (0.8f + 0.5f * i), hand.Y + r * (0.8f + 0.5f * i)), -70f, 55f, false, line);
                break;
            }
            case "point":
            {
                var tip = Hand(f, pose, 1);
                b.Glow(tip.X + r * 0.4f, tip.Y, r * 0.9f, ArtBrush.Mix(p.Accent, SKColors.White, 0.4f).WithAlpha(160));
                break;
            }
            case "fan":
                Fan(b, p, new SKPoint(f.Cx, f.ShoulderY + r * 2.7f), r);
                break;
            case "cheer":
                foreach (var side in new[] { -1, 1 })
                {
                    var hand = Hand(f, pose, side);
                    b.Glow(hand.X, hand.Y, r * 1.3f, p.Sun.WithAlpha(120));
                    for (var i = 0; i < 3; i++)
                    {
                        var a = -MathF.PI / 2f + side * (0.3f + 0.45f * i);
                        b.Canvas.DrawLine(hand.X + MathF.Cos(a) * r * 0.9f, hand.Y + MathF.Sin(a) * r * 0.9f, hand.X + MathF.Cos(a) * r * 1.5f, hand.Y + MathF.Sin(a) * r * 1.5f, line);
                    }
                }
                break;
        }
    }

    // where a hand is in a pose: side -1 the figure's right (the picture's left), 1 the other
    static SKPoint Hand(FigureFrame f, string pose, int side)
    {
        var r = f.HeadR;
        var sx = f.Cx + side * f.ShoulderW * 0.92f;
        return pose switch
        {
            "hello" => side > 0 ? new SKPoint(sx + r * 1.2f, f.HeadY - r * 1.2f) : new SKPoint(sx - r * 0.2f, f.ShoulderY + r * 4.6f),
            "point" => side > 0 ? new SKPoint(sx + r * 2.5f, f.ShoulderY + r * 0.1f) : new SKPoint(sx - r * 0.2f, f.ShoulderY + r * 4.6f),
            "fan" => new SKPoint(f.Cx + side * r * 0.75f, f.ShoulderY + r * 3.1f),
            _ => new SKPoint(sx + side * r * 1.5f, f.HeadY - r * 1.3f),
        };
    }

    // the arms of a pose as one outline: shoulder, elbow and hand for each arm that moves, a round hand at its end
    static SKPath Arms(FigureFrame f, string pose)
    {
        var r = f.HeadR;
        using var bones = new SKPathBuilder();
        foreach (var side in pose is "fan" or "cheer" ? new[] { -1, 1 } : new[] { 1 })
        {
            var shoulder = new SKPoint(f.Cx + side * f.ShoulderW * 0.92f, f.ShoulderY + r * 0.7f);
            var hand = Hand(f, pose, side);
            var elbow = pose switch
            {
                "hello" => new SKPoint(shoulder.X + r * 1.5f, shoulder.Y + r * 0.5f),
                "point" => new SKPoint(shoulder.X + r * 1.5f, shoulder.Y + r * 0.5f),
                "fan" => new SKPoint(shoulder.X + side * r * 0.3f, shoulder.Y + r * 2.4f),
                _ => new SKPoint(shoulder.X + side * r * 1.1f, f.HeadY + r * 0.6f),
            };
            bones.MoveTo(shoulder);
            bones.QuadTo(elbow, hand);
        }
        using var sleeve = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.72f, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        using var skeleton = bones.Detach();
        using var outline = new SKPathBuilder();
        outline.AddPath(sleeve.GetFillPath(skeleton));
        foreach (var side in pose is "fan" or "cheer" ? new[] { -1, 1 } : new[] { 1 })
        {
            var hand = Hand(f, pose, side);
            outline.AddCircle(hand.X, hand.Y, r * 0.42f);
        }
        if (pose == "point")
        {
            // the finger out toward the card
            var hand = Hand(f, pose, 1);
            outline.AddRoundRect(new SKRect(hand.X, hand.Y - r * 0.12f, hand.X + r * 0.85f, hand.Y + r * 0.12f), r * 0.12f, r * 0.12f);
        }
        return outline.Detach();
    }

    // five cards spread from one corner, their backs in the house's dark with the accent rim and the emblem
    static void Fan(ArtBrush b, Palette p, SKPoint at, float r)
    {
        var (w, h) = (r * 1.15f, r * 1.65f);
        using var back = new SKPaint { IsAntialias = true };
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.06f, Color = ArtBrush.Mix(p.Accent, SKColors.White, 0.2f) };
        using var shade = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(110) };
        shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.1f);
        for (var i = 0; i < 5; i++)
        {
            b.Canvas.Save();
            b.Canvas.Translate(at.X, at.Y);
            b.Canvas.RotateDegrees(-36f + 18f * i);
            var card = new SKRect(-w / 2f, -h * 1.05f, w / 2f, -h * 0.05f);
            b.Canvas.DrawRoundRect(card, r * 0.1f, r * 0.1f, shade);
            back.Shader = SKShader.CreateLinearGradient(new SKPoint(0, card.Top), new SKPoint(0, card.Bottom), [ArtBrush.Mix(p.Far, p.Accent, 0.2f), p.Ink], SKShaderTileMode.Clamp);
            b.Canvas.DrawRoundRect(card, r * 0.1f, r * 0.1f, back);
            b.Canvas.DrawRoundRect(card, r * 0.1f, r * 0.1f, rim);
            if (i == 4) b.Glyph(p.Glyph, 0, card.MidY, w * 0.55f, ArtBrush.Mix(p.Accent, SKColors.White, 0.3f));
            b.Canvas.Restore();
        }
    }
}
