/*
 * Builds a half-length figure from vector paths and paints it in layers on an ArtBrush. Paint
 * derives a few measures from the box and the role, has HeadPath and GearPath build their shapes
 * from them, and combines these with the body and any arms into one silhouette. It then draws a
 * blurred rim and a dark fill, adds grain, light and folds clipped to the silhouette, and finishes
 * with a shield or emblem and the eyes. Random variation comes from one forked Dice passed along,
 * so the order in which the steps draw from it is part of the result.
 */
using SkiaSharp;

namespace Talvor.ArtKit;

/// <summary>What a figure carries and wears, which shapes its silhouette.</summary>
public enum Role
{
    /// <summary>
    /// Roles are tested by name in the switches below. One that no case mentions gets a plain oval
    /// head, medium shoulders and no gear, as a newly added role would.
    /// </summary>
    Guardian,
    Lancer,
    Bearer,
    Colossus,
    Archer,
    Hunter,
    /// <summary>
    /// The exception in several places: the head sinks between the shoulders, and the chest emblem
    /// is left out.
    /// </summary>
    Beast,
    Elder,
    Weaver,
    Mask,
    Jester,
    Stalker,
    Merchant,
    King,
    Scholar,
}

/// <summary>Where a painted figure stands: its middle, its head's centre and radius, its shoulders' line and half width, its scale.</summary>
public readonly record struct FigureFrame(float Cx, float HeadY, float HeadR, float ShoulderY, float ShoulderW, float Unit, bool LightLeft);

/// <summary>
/// A half-length figure: a silhouette by role in the faction's dark tones, lit from one side, rimmed in the accent
/// colour, with the faction emblem on the chest and a glint in the eyes.
/// </summary>
public static class Figure
{
    /// <summary>
    /// Paints the figure in the box (x, y, w, h): head near the top, cut at the box's bottom. <paramref name="lightLeft"/>
    /// puts the key light on the left; <paramref name="limbs"/>, given where the figure stands, adds arms to its
    /// silhouette. Gives where it stood.
    /// </summary>
    public static FigureFrame Paint(ArtBrush b, Palette p, Role role, SKRect box, bool lightLeft, bool aura, Func<FigureFrame, SKPath>? limbs = null)
    {
        // Fork takes one number from the brush's generator, so the figure depends on the draws
        // made before it, but its own draws do not move anything painted later.
        var d = b.Dice.Fork("figure");
        var c = b.Canvas;
        var cx = box.MidX + d.Range(-0.03f, 0.03f) * box.Width;
        // The scale for most sizes, held down by whichever side of the box is tighter. A box of
        // 200 by 300 gives min(165, 190) = 165, hence a head radius of about 20.6 and, for most
        // roles, a shoulder half width of 52.8.
        var unit = Math.Min(box.Height * 0.55f, box.Width * 0.95f);
        var headR = unit * (role == Role.Colossus ? 0.11f : 0.125f);
        var headY = box.Top + box.Height * 0.24f;
        // Fixed before the Beast's head is lowered below, so only the head moves and its distance
        // to the shoulder line shrinks from 2.1 to 0.9 head radii. Moved after that step, the
        // shoulders would sink as well.
        var shoulderY = headY + headR * 2.1f;
        var shoulderW = unit * (role switch { Role.Colossus => 0.42f, Role.Beast => 0.46f, Role.Elder or Role.Scholar => 0.26f, _ => 0.32f });
        if (role == Role.Beast) headY += headR * 1.2f;

        if (aura)
        {
            // the halo fades out inside the picture, so no edge of it shows over a scene
            b.Glow(cx, headY + headR * 2f, Math.Min(unit * 0.85f, Math.Min(cx, b.W - cx)), p.Accent.WithAlpha(70));
            // A smaller, tighter glow around the head itself, in the sun's colour over the
            // accent's.
            b.Glow(cx, headY, unit * 0.35f, p.Sun.WithAlpha(40));
        }

        using var body = new SKPathBuilder();
        // Two pixels past the box; GearPath uses the same value, so shafts and hem end on one
        // line.
        var bottom = box.Bottom + 2;
        // Robed roles flare towards the hem, the others stay nearly straight.
        var hemW = shoulderW * (role is Role.Elder or Role.Weaver or Role.Scholar or Role.Merchant ? 1.3f : 1.08f);
        // The outline goes from the left of the neck down to the hem and back up the right side.
        // The right half repeats the left's points mirrored and in reverse, so a change to one
        // side needs the same change on the other.
        body.MoveTo(cx - headR * 0.55f, headY + headR * 0.9f);
        body.CubicTo(cx - shoulderW * 0.6f, shoulderY - headR * 0.3f, cx - shoulderW * 1.02f, shoulderY, cx - shoulderW, shoulderY + headR * 0.9f);
        body.CubicTo(cx - shoulderW * 1.05f, shoulderY + headR * 3f, cx - hemW, bottom - headR * 2f, cx - hemW, bottom);
        body.LineTo(cx + hemW, bottom);
        body.CubicTo(cx + hemW, bottom - headR * 2f, cx + shoulderW * 1.05f, shoulderY + headR * 3f, cx + shoulderW, shoulderY + headR * 0.9f);
        body.CubicTo(cx + shoulderW * 1.02f, shoulderY, cx + shoulderW * 0.6f, shoulderY - headR * 0.3f, cx + headR * 0.55f, headY + headR * 0.9f);
        body.Close();

        using var head = HeadPath(role, cx, headY, headR, d);
        // Runs before Folds and shares its generator, so a change in the number of draws in here
        // also moves the folds.
        using var gear = GearPath(role, cx, headY, headR, shoulderY, shoulderW, box, d);
        var frame = new FigureFrame(cx, headY, headR, shoulderY, shoulderW, unit, lightLeft);
        // The callback receives the finished measures and may be absent or return null. The path
        // it returns is disposed of at the end of this method, so it must hand over one that
        // nobody else keeps.
        using var arms = limbs?.Invoke(frame);
        if (arms != null) gear.AddPath(arms);

        // Detach moves the outline out of the builder, so each builder must be complete by now;
        // that is why the arms are added to the gear above.
        using var headPath = head.Detach();
        body.AddPath(headPath);
        using var bodyPath = body.Detach();
        using var gearPath = gear.Detach();
        // The union merges the gear with the body, so later strokes do not run along the seams
        // between them. Op returns null when it fails; the figure is then painted without gear or
        // arms. The fallback is a copy because bodyPath is disposed of separately.
        using var all = bodyPath.Op(gearPath, SKPathOp.Union) ?? new SKPath(bodyPath);

        // the rim: the accent bleeding out around the silhouette
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = unit * 0.018f, Color = p.Accent.WithAlpha(190) })
        {
            rim.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, unit * 0.012f);
            // Drawn before the fill, which goes over the inner half of this stroke and leaves the
            // outer half as a halo.
            c.DrawPath(all, rim);
        }

        // the dark of the figure, lighter at the top
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, headY - headR), new SKPoint(0, bottom),
                [ArtBrush.Mix(p.Near, p.Far, 0.35f), p.Near, p.Ink], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(all, fill);
        }

        // From here to the matching Restore, everything stays inside the silhouette, so the glows
        // and folds cannot spill onto the background.
        c.Save();
        c.ClipPath(all, SKClipOperation.Intersect, true);
        // cloth grain and the key light across the form
        b.Mist(all.Bounds, ArtBrush.Darker(p.Ink, 0.5f).WithAlpha(255), 6f / unit, 0.55f, 3, 0.4f);
        // The light's centre lies just beyond the shoulder on the lit side, so its brightness
        // falls off across the body.
        var lx = lightLeft ? cx - shoulderW * 1.1f : cx + shoulderW * 1.1f;
        b.Glow(lx, headY, unit * 0.9f, ArtBrush.Mix(p.Sun, p.Accent, 0.35f).WithAlpha(120));
        b.Glow(lx, shoulderY + headR * 3f, unit * 0.6f, p.Accent.WithAlpha(60));
        // Relies on the clip set above.
        Folds(b, p, cx, shoulderY, shoulderW, hemW, bottom, d);
        // a thin bright edge on the lit side
        using (var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = unit * 0.012f, Color = ArtBrush.Mix(p.Accent, SKColors.White, 0.45f).WithAlpha(230) })
        {
            c.Save();
            // Limits the bright line to the lit side, stopping short of the middle. It is set
            // before the shift below, so the limit itself does not move.
            c.ClipRect(lightLeft ? new SKRect(box.Left - 10, box.Top - 10, cx - headR * 0.2f, box.Bottom + 10) : new SKRect(cx + headR * 0.2f, box.Top - 10, box.Right + 10, box.Bottom + 10));
            // Moves the line inwards from the lit side so that more of it falls inside the clip.
            // At a unit of 165 that is about one pixel sideways for a line two pixels wide.
            c.Translate(lightLeft ? unit * 0.006f : -unit * 0.006f, unit * 0.004f);
            c.DrawPath(all, edge);
            c.Restore();
        }
        // Lifted before the shield, which would otherwise be cut off where it reaches past the
        // silhouette.
        c.Restore();

        // The shield stands left of the middle whichever side the light is on. It carries an
        // emblem of its own, so these roles get none on the chest.
        if (role is Role.Guardian or Role.Colossus) Shield(b, p, cx - shoulderW * 0.5f, shoulderY + headR * 0.9f, shoulderW * (role == Role.Colossus ? 1.0f : 0.9f), lightLeft, unit);
        else Emblem(b, p, cx, shoulderY + headR * 2.2f, headR * 0.85f, role);
        // Last of all, so neither light nor grain dims the eyes.
        Eyes(b, p, role, cx, headY, headR);
        return frame;
    }

    /// <summary>
    /// Gives a builder the caller must dispose of. The first switch picks the base shape and the
    /// second adds headgear; hooded roles and the Beast match nothing in the second. Offsets are in
    /// head radii from the head's centre.
    /// </summary>
    static SKPathBuilder HeadPath(Role role, float cx, float y, float r, Dice d)
    {
        var path = new SKPathBuilder();
        switch (role)
        {
            case Role.Elder or Role.Weaver or Role.Hunter or Role.Stalker or Role.Scholar:
                // a hood: a drop that falls onto the shoulders
                path.MoveTo(cx, y - r * 1.55f);
                // The hood ends 1.9 radii down, just above the shoulder line, which lies 2.1 radii
                // below the centre for the hooded roles.
                path.CubicTo(cx + r * 1.5f, y - r * 1.2f, cx + r * 1.6f, y + r * 1.2f, cx + r * 1.25f, y + r * 1.9f);
                path.LineTo(cx - r * 1.25f, y + r * 1.9f);
                path.CubicTo(cx - r * 1.6f, y + r * 1.2f, cx - r * 1.5f, y - r * 1.2f, cx, y - r * 1.55f);
                path.Close();
                break;
            case Role.Beast:
                path.AddOval(new SKRect(cx - r * 1.5f, y - r * 1.0f, cx + r * 1.5f, y + r * 1.2f));
                // horns
                path.MoveTo(cx - r * 1.1f, y - r * 0.6f);
                // Each horn is two curves meeting at the tip, 2.2 radii out and 2.8 up; the second
                // contour mirrors it.
                path.QuadTo(cx - r * 2.6f, y - r * 1.4f, cx - r * 2.2f, y - r * 2.8f);
                path.QuadTo(cx - r * 1.8f, y - r * 1.4f, cx - r * 0.5f, y - r * 0.9f);
                path.Close();
                path.MoveTo(cx + r * 1.1f, y - r * 0.6f);
                path.QuadTo(cx + r * 2.6f, y - r * 1.4f, cx + r * 2.2f, y - r * 2.8f);
                path.QuadTo(cx + r * 1.8f, y - r * 1.4f, cx + r * 0.5f, y - r * 0.9f);
                path.Close();
                break;
            default:
                path.AddOval(new SKRect(cx - r * 0.9f, y - r * 1.1f, cx + r * 0.9f, y + r * 1.05f));
                break;
        }
        switch (role)
        {
            case Role.Guardian or Role.Lancer or Role.Colossus or Role.Bearer:
                // a helm with a crest
                path.AddRect(new SKRect(cx - r * 1.0f, y - r * 0.35f, cx + r * 1.0f, y + r * 0.25f));
                path.MoveTo(cx - r * 0.15f, y - r * 1.05f);
                path.QuadTo(cx + r * 0.2f, y - r * 2.4f, cx + r * 1.4f, y - r * 2.2f);
                path.QuadTo(cx + r * 0.5f, y - r * 1.7f, cx + r * 0.25f, y - r * 0.95f);
                path.Close();
                break;
            case Role.King:
                path.MoveTo(cx - r * 0.95f, y - r * 0.7f);
                // Five points 0.475 radii apart cover the full width of 1.9. Even ones are peaks
                // and odd ones valleys, giving three spikes with two dips between.
                for (var i = 0; i <= 4; i++)
                {
                    var x = cx - r * 0.95f + i * r * 0.475f;
                    path.LineTo(x, y - r * (i % 2 == 0 ? 1.9f : 1.2f));
                }
                path.LineTo(cx + r * 0.95f, y - r * 0.7f);
                path.Close();
                break;
            case Role.Jester:
                // The side factor of -1 or 1 mirrors one drooping horn of the cap onto the other
                // side.
                for (var side = -1; side <= 1; side += 2)
                {
                    path.MoveTo(cx + side * r * 0.2f, y - r * 0.9f);
                    path.QuadTo(cx + side * r * 1.8f, y - r * 2.2f, cx + side * r * 2.1f, y - r * 0.6f);
                    path.QuadTo(cx + side * r * 1.2f, y - r * 1.3f, cx + side * r * 0.8f, y - r * 0.4f);
                    path.Close();
                }
                break;
            case Role.Merchant:
                path.AddOval(new SKRect(cx - r * 1.9f, y - r * 0.95f, cx + r * 1.9f, y - r * 0.55f));
                // The hat's crown reaches down into the brim's oval, so there is no gap between
                // them.
                path.AddRect(new SKRect(cx - r * 0.85f, y - r * 1.8f, cx + r * 0.85f, y - r * 0.7f));
                break;
        }
        // No head draws a random number. Doing so would shift the draws that GearPath and Folds
        // make from the same generator.
        _ = d;
        return path;
    }

    /// <summary>
    /// Roles without a case get an empty path, which the union accepts. Of the cases here, only the
    /// Beast's draws from the generator.
    /// </summary>
    static SKPathBuilder GearPath(Role role, float cx, float headY, float r, float shoulderY, float shoulderW, SKRect box, Dice d)
    {
        var path = new SKPathBuilder();
        var bottom = box.Bottom + 2;
        switch (role)
        {
            case Role.Lancer or Role.Bearer:
            {
                // a long shaft by the right shoulder, a leaf blade or a banner at its top
                var x = cx + shoulderW * 1.05f;
                // Measured from the box and not from the head, so the weapon reaches almost to the
                // top of the box for both roles.
                var top = box.Top + box.Height * 0.02f;
                // The shaft starts 1.2 radii below the top while the blade ends at 1.5, so the two
                // overlap.
                path.AddRect(new SKRect(x - r * 0.09f, top + r * 1.2f, x + r * 0.09f, bottom));
                if (role == Role.Lancer)
                {
                    path.MoveTo(x, top);
                    path.QuadTo(x + r * 0.45f, top + r * 0.8f, x, top + r * 1.5f);
                    path.QuadTo(x - r * 0.45f, top + r * 0.8f, x, top);
                    path.Close();
                }
                else
                {
                    path.MoveTo(x, top + r * 1.2f);
                    path.LineTo(x - shoulderW * 0.9f, top + r * 1.6f);
                    path.LineTo(x - shoulderW * 0.75f, top + r * 3.2f);
                    // The free edge goes out, in and out again, at 0.9, 0.75 and 0.95 of the
                    // shoulder width, so the cloth looks wavy.
                    path.LineTo(x - shoulderW * 0.95f, top + r * 4.6f);
                    path.LineTo(x, top + r * 4.0f);
                    path.Close();
                }
                break;
            }
            case Role.Archer or Role.Hunter:
            {
                // a bow drawn on the left
                var bx = cx - shoulderW * 1.15f;
                var top = headY - r * 1.6f;
                var bot = shoulderY + r * 5.5f;
                path.MoveTo(bx, top);
                // A quadratic curve passes halfway to its control point, so the outer edge bulges
                // about 0.275 of the shoulder width and the inner one about 0.2. That difference
                // is the bow's thickness at its middle.
                path.QuadTo(bx - shoulderW * 0.55f, (top + bot) / 2, bx, bot);
                path.LineTo(bx + r * 0.08f, bot);
                path.QuadTo(bx - shoulderW * 0.4f, (top + bot) / 2, bx + r * 0.08f, top);
                path.Close();
                // A very thin upright rectangle between the bow's ends forms the string; as a
                // filled shape it survives the union, which a bare line would not.
                path.AddRect(new SKRect(bx - r * 0.02f, top, bx + r * 0.03f, bot));
                break;
            }
            case Role.Elder or Role.Weaver or Role.Scholar or Role.King:
            {
                // a staff with a knot at the top
                var x = cx + shoulderW * (role == Role.King ? 1.0f : 1.2f);
                // The King's staff is shorter and closer to the body than those of the hooded
                // roles.
                var top = headY - r * (role == Role.King ? 1.2f : 2.2f);
                path.AddRect(new SKRect(x - r * 0.1f, top, x + r * 0.1f, bottom));
                path.AddOval(new SKRect(x - r * 0.42f, top - r * 0.7f, x + r * 0.42f, top + r * 0.15f));
                break;
            }
            case Role.Stalker or Role.Mask:
            {
                // two blades crossed behind the shoulders
                for (var side = -1; side <= 1; side += 2)
                {
                    var bx = cx + side * shoulderW * 0.75f;
                    // Each blade leans outwards, from 0.75 of the shoulder width at its base to
                    // 1.25 at its tip.
                    var tip = new SKPoint(bx + side * shoulderW * 0.5f, headY - r * 2.2f);
                    path.MoveTo(bx - r * 0.08f, shoulderY + r * 1.5f);
                    path.LineTo(tip.X - r * 0.05f, tip.Y);
                    path.LineTo(tip.X + r * 0.12f, tip.Y + r * 0.3f);
                    path.LineTo(bx + r * 0.12f, shoulderY + r * 1.5f);
                    path.Close();
                }
                break;
            }
            case Role.Beast:
            {
                // a hump of back and spines
                for (var i = 0; i < 5; i++)
                {
                    var x = cx + (i - 2) * shoulderW * 0.35f;
                    // The bracket gives 0.4, 0.9, 1.4, 0.9 and 0.4 for the five spines, so the
                    // hump is highest in the middle.
                    var y = shoulderY - r * (0.4f + (2 - Math.Abs(i - 2)) * 0.5f);
                    path.MoveTo(x - r * 0.35f, y + r * 0.9f);
                    // One random draw for each spine tilts its tip by up to a fifth of a radius.
                    path.LineTo(x + d.Range(-0.2f, 0.2f) * r, y - r * 0.6f);
                    path.LineTo(x + r * 0.35f, y + r * 0.9f);
                    path.Close();
                }
                break;
            }
        }
        return path;
    }

    // a kite shield of dark metal held before the body: lit on one side, rimmed, the emblem at its boss
    static void Shield(ArtBrush b, Palette p, float sx, float sy, float sw, bool lightLeft, float unit)
    {
        // The point (sx, sy) is the middle of the top edge and sw the full width; the lower tip is
        // twice the width below.
        using var shape = new SKPathBuilder();
        shape.MoveTo(sx - sw / 2, sy);
        shape.QuadTo(sx, sy - sw * 0.12f, sx + sw / 2, sy);
        shape.LineTo(sx + sw / 2, sy + sw * 1.0f);
        shape.QuadTo(sx + sw / 2, sy + sw * 1.6f, sx, sy + sw * 2.0f);
        shape.QuadTo(sx - sw / 2, sy + sw * 1.6f, sx - sw / 2, sy + sw * 1.0f);
        shape.Close();
        using var path = shape.Detach();
        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(150) })
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, unit * 0.02f);
            b.Canvas.Save();
            // The shadow falls away from the light, so its direction flips with lightLeft.
            b.Canvas.Translate(lightLeft ? unit * 0.02f : -unit * 0.02f, unit * 0.02f);
            b.Canvas.DrawPath(path, shadow);
            b.Canvas.Restore();
        }
        using (var metal = new SKPaint { IsAntialias = true })
        {
            var lit = ArtBrush.Mix(p.Far, p.Sun, 0.35f);
            // The gradient's ends swap sides with the light, so the lit colour always starts at
            // the upper corner facing it.
            metal.Shader = SKShader.CreateLinearGradient(new SKPoint(lightLeft ? sx - sw / 2 : sx + sw / 2, sy), new SKPoint(lightLeft ? sx + sw / 2 : sx - sw / 2, sy + sw * 2f),
                [lit, p.Near, p.Ink], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            b.Canvas.DrawPath(path, metal);
        }
        b.Canvas.Save();
        b.Canvas.ClipPath(path, SKClipOperation.Intersect, true);
        b.Mist(path.Bounds, p.Ink.WithAlpha(255), 8f / unit, 0.5f, 3, 0.45f);
        b.Canvas.Restore();
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = sw * 0.05f, Color = ArtBrush.Mix(p.Accent, p.Sun, 0.3f) })
            b.Canvas.DrawPath(path, rim);
        using (var inner = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = sw * 0.015f, Color = p.Ink.WithAlpha(200) })
        {
            b.Canvas.Save();
            // Shrinks the outline about a point 0.9 of the width down, not about the canvas
            // origin. The top edge lands at 0.18 and the tip at 1.78 instead of 0 and 2, giving an
            // even inner border.
            b.Canvas.Translate(sx, sy + sw * 0.9f);
            b.Canvas.Scale(0.8f);
            b.Canvas.Translate(-sx, -(sy + sw * 0.9f));
            b.Canvas.DrawPath(path, inner);
            b.Canvas.Restore();
        }
        // The role only matters to Emblem as a test for the Beast, so Guardian also serves for the
        // Colossus.
        Emblem(b, p, sx, sy + sw * 0.75f, sw * 0.28f, Role.Guardian);
    }

    /// <summary>
    /// Draws seven folds from below the shoulders to the hem, each a dark line with a fainter light
    /// one beside it. Each takes five random numbers, and their order fixes the pattern.
    /// </summary>
    static void Folds(ArtBrush b, Palette p, float cx, float shoulderY, float shoulderW, float hemW, float bottom, Dice d)
    {
        using var ink = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, Color = p.Ink.WithAlpha(150) };
        using var lit = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, Color = p.Accent.WithAlpha(40) };
        for (var i = 0; i < 7; i++)
        {
            // One position across the body is used at both ends, so folds spread with the hem and
            // stay within it: at most 0.85 times 1.05 of its half width.
            var t = d.Range(-0.85f, 0.85f);
            var x0 = cx + t * shoulderW * 0.8f;
            var x1 = cx + t * hemW * d.Range(0.9f, 1.05f);
            using var fold = new SKPathBuilder();
            fold.MoveTo(x0, shoulderY + (bottom - shoulderY) * d.Range(0.1f, 0.3f));
            fold.QuadTo(x0 + d.Range(-0.1f, 0.1f) * shoulderW, (shoulderY + bottom) / 2, x1, bottom);
            ink.StrokeWidth = shoulderW * d.Range(0.01f, 0.03f);
            b.Canvas.DrawPath(fold, ink);
            lit.StrokeWidth = ink.StrokeWidth * 0.5f;
            b.Canvas.Save();
            // The light line always lies to the right of the dark one, whichever side the key
            // light is on.
            b.Canvas.Translate(shoulderW * 0.02f, 0);
            b.Canvas.DrawPath(fold, lit);
            b.Canvas.Restore();
        }
    }

    static void Emblem(ArtBrush b, Palette p, float x, float y, float r, Role role)
    {
        if (role == Role.Beast) return;
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.12f, Color = p.Accent.WithAlpha(220) };
        // The glow goes beneath the disc, and the ring over it, so the disc's edge is covered.
        b.Glow(x, y, r * 2.2f, p.Accent.WithAlpha(80));
        using var disc = new SKPaint { IsAntialias = true, Color = ArtBrush.Darker(p.Ink, 0.8f).WithAlpha(230) };
        b.Canvas.DrawCircle(x, y, r, disc);
        b.Canvas.DrawCircle(x, y, r, ring);
        b.Glyph(p.Glyph, x, y - r * 0.05f, r * 1.25f, ArtBrush.Mix(p.Accent, SKColors.White, 0.35f));
    }

    static void Eyes(ArtBrush b, Palette p, Role role, float cx, float y, float r)
    {
        // The Beast's eyes sit further apart and lower, to suit its wider head.
        var gap = r * (role == Role.Beast ? 0.6f : 0.36f);
        var ey = y + r * (role == Role.Beast ? 0.1f : 0.05f);
        var colour = role is Role.Beast or Role.Mask or Role.Stalker ? ArtBrush.Mix(p.Accent, SKColors.White, 0.5f) : ArtBrush.Mix(p.Sun, SKColors.White, 0.3f);
        using var eye = new SKPaint { IsAntialias = true, Color = colour };
        // The mask replaces the glowing eyes: a pale oval with two dark slits, and then the method
        // ends.
        if (role == Role.Mask)
        {
            // a pale mask with slits
            using var mask = new SKPaint { IsAntialias = true, Color = new SKColor(0xE8, 0xE0, 0xD0, 235) };
            b.Canvas.DrawOval(new SKRect(cx - r * 0.7f, y - r * 0.75f, cx + r * 0.7f, y + r * 0.85f), mask);
            using var slit = new SKPaint { IsAntialias = true, Color = p.Ink };
            b.Canvas.DrawOval(new SKRect(cx - gap - r * 0.2f, ey - r * 0.07f, cx - gap + r * 0.2f, ey + r * 0.07f), slit);
            b.Canvas.DrawOval(new SKRect(cx + gap - r * 0.2f, ey - r * 0.07f, cx + gap + r * 0.2f, ey + r * 0.07f), slit);
            return;
        }
        b.Glow(cx - gap, ey, r * 0.35f, colour.WithAlpha(160));
        b.Glow(cx + gap, ey, r * 0.35f, colour.WithAlpha(160));
        // Flat ovals, about 5 by 2 pixels at a head radius of 20.6, laid over their glows so that
        // the bright core stays sharp.
        b.Canvas.DrawOval(new SKRect(cx - gap - r * 0.13f, ey - r * 0.05f, cx - gap + r * 0.13f, ey + r * 0.05f), eye);
        b.Canvas.DrawOval(new SKRect(cx + gap - r * 0.13f, ey - r * 0.05f, cx + gap + r * 0.13f, ey + r * 0.05f), eye);
    }
}
