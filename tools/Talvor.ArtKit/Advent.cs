/*
 * Paints the advent calendar's pictures and writes the layout text that goes with them. Leaves is
 * the shared source of positions: Pieces sizes a sheet from each opening, Cabinet cuts the small
 * recesses from it and LayoutJson writes it out, so a moved door needs both the pictures and the
 * text made again. Pieces only pairs each picture with a callback, and the painting happens when
 * that callback is given an ArtBrush. Door and Gift use no random numbers, while Cabinet takes
 * some from the brush's dice.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Talvor.ArtKit;

/// <summary>
/// The advent calendar: a 2048 × 1024 cabinet of 25 doors, a sheet of 12 frames (closed to open, 4 × 3) per door
/// leaf, the layout that places them, and the six gift pictures.
/// </summary>
public static class Advent
{
    public const string Family = "advent";
    public const int Frames = 12;
    /// <summary>
    /// Cols * Rows has to equal Frames: Door places its frames by these numbers, Pieces sizes the
    /// sheet with them and LayoutJson passes them on.
    /// </summary>
    const int Cols = 4, Rows = 3;

    /// <summary>One leaf: its day, its name, its hinge side and its opening (x, y, width, height in cabinet pixels).</summary>
    public sealed record Leaf(int Day, string Key, string Hinge, SKRect Opening);

    // days spread over the two blocks as a calendar's are, the 25th a double door in the middle
    static readonly int[] Order = [7, 19, 2, 12, 22, 5, 15, 9, 1, 17, 10, 24, 3, 20, 13, 6, 23, 11, 4, 16, 21, 8, 14, 18];

    /// <summary>
    /// Static initialisers run in textual order and MakeLeaves reads Order, so this property must
    /// stay below that array.
    /// </summary>
    public static IReadOnlyList<Leaf> Leaves { get; } = MakeLeaves();

    /// <summary>
    /// Gives 26 leaves for 25 days, because the 25th has two. The day is looked up from the
    /// position, so reordering Order moves days around while the openings stay where they are.
    /// </summary>
    static List<Leaf> MakeLeaves()
    {
        var list = new List<Leaf>();
        for (var i = 0; i < Order.Length; i++)
        {
            // Each block holds 12 doors, 4 across and 3 down. For i = 13 the block is 1 and k is
            // 1, so column 1, row 0: day 20 opens at x = 1168 + 150 = 1318, y = 190.
            var block = i / 12;
            var k = i % 12;
            var (col, row) = (k % 4, k / 4);
            var x = (block == 0 ? 300f : 1168f) + col * 150f;
            var y = 190f + row * 230f;
            list.Add(new Leaf(Order[i], "d" + Order[i].ToString(CultureInfo.InvariantCulture), "left", new SKRect(x, y, x + 130f, y + 200f)));
        }
        // The halves meet at x = 1024 and hinge on their outer edges. They fill the gap between
        // the blocks, which end at 880 and start again at 1168, and reach down to 850 like the
        // third row. Cabinet repeats their joint outline as a literal, so change both together.
        list.Add(new Leaf(25, "d25l", "left", new SKRect(924f, 190f, 1024f, 850f)));
        list.Add(new Leaf(25, "d25r", "right", new SKRect(1024f, 190f, 1124f, 850f)));
        return list;
    }

    public static IEnumerable<ArtPiece> Pieces()
    {
        yield return new ArtPiece(Family, "Advent/cabinet", 2048, 1024, "a carved night-blue cabinet with gold trim, a snowy roof and 25 dark recesses", Cabinet);
        foreach (var leaf in Leaves)
        {
            var l = leaf;
            // The sheet is one opening per frame: a 130 × 200 door gives 520 × 600, and a half of
            // the 25th, 100 × 660, gives 400 × 1980. The openings have whole-number sizes, so the
            // casts lose nothing.
            yield return new ArtPiece(Family, "Advent/doors/" + l.Key, (int)l.Opening.Width * Cols, (int)l.Opening.Height * Rows,
                "door " + l.Key + ": a lacquered leaf with its number swinging open on its hinge", b => Door(b, l));
        }
        foreach (var gift in new[] { "grand", "booster", "card", "orbs", "gems", "gold" })
        {
            var g = gift;
            yield return new ArtPiece(Family, "Advent/gifts/" + g, 256, 256, "gift " + g, b => Gift(b, g));
        }
    }

    /// <summary>The layout text the screen reads: the frames per leaf and every leaf with its opening, box and sheet.</summary>
    public static string LayoutJson()
    {
        // The invariant culture keeps a decimal comma out of the JSON, where it would split one
        // number into two.
        static string N(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
        var sb = new StringBuilder();
        sb.Append("{\n  \"frames\": ").Append(Frames).Append(",\n  \"doors\": [\n");
        for (var i = 0; i < Leaves.Count; i++)
        {
            var l = Leaves[i];
            var r = l.Opening;
            var rect = "[" + N(r.Left) + ", " + N(r.Top) + ", " + N(r.Width) + ", " + N(r.Height) + "]";
            // Keys and hinges go in unescaped, which holds while they are plain letters and
            // digits. The opening and the box are the same rectangle, and the last entry gets no
            // comma because JSON allows none there.
            sb.Append("    { \"day\": ").Append(l.Day).Append(", \"key\": \"").Append(l.Key).Append("\", \"hinge\": \"").Append(l.Hinge)
                .Append("\", \"opening\": ").Append(rect).Append(", \"box\": ").Append(rect)
                .Append(", \"sheet\": { \"cols\": ").Append(Cols).Append(", \"rows\": ").Append(Rows).Append(" } }")
                .Append(i + 1 < Leaves.Count ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    static readonly SKColor Wood = new(0x1B, 0x22, 0x4A), WoodDeep = new(0x0A, 0x0D, 0x22), Trim = new(0xE2, 0xB8, 0x5A), Snow = new(0xF0, 0xF5, 0xFF);

    /// <summary>
    /// Works in fixed pixels of the 2048 × 1024 picture, the same space as the openings. Later
    /// strokes cover earlier ones, so the body comes first and the recesses go over it.
    /// </summary>
    static void Cabinet(ArtBrush b)
    {
        var c = b.Canvas;
        using var body = new SKPaint { IsAntialias = true };
        var box = new SKRect(150f, 120f, 1898f, 960f);
        body.Shader = SKShader.CreateLinearGradient(new SKPoint(0, box.Top), new SKPoint(0, box.Bottom), [Wood, WoodDeep], SKShaderTileMode.Clamp);
        c.DrawRoundRect(box, 28f, 28f, body);
        using var trim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10f, Color = Trim };
        c.DrawRoundRect(box, 28f, 28f, trim);
        trim.StrokeWidth = 3f;
        c.DrawRoundRect(new SKRect(box.Left + 22f, box.Top + 22f, box.Right - 22f, box.Bottom - 22f), 18f, 18f, trim);
        // the roof and its snow
        using var roof = new SKPathBuilder();
        roof.MoveTo(110f, 130f);
        roof.LineTo(1024f, 20f);
        roof.LineTo(1938f, 130f);
        roof.Close();
        using var roofPaint = new SKPaint { IsAntialias = true, Color = new SKColor(0x7A, 0x1C, 0x2A) };
        c.DrawPath(roof, roofPaint);
        using var snow = new SKPaint { IsAntialias = true, Color = Snow };
        // The circles follow the roof's two slopes: the centre is at y ≈ 119 for x = 120 and rises
        // to about 24 near the middle. Each of the 40 circles takes one number from the dice, so
        // another step or range shifts whatever is drawn from them later.
        for (var x = 120f; x < 1930f; x += 46f)
        {
            var y = 130f - MathF.Abs(1024f - x) * 0.12f;
            c.DrawCircle(x, 118f - (1024f - MathF.Abs(1024f - x)) * 0.106f + 14f, 22f + b.Dice.Range(0f, 8f), snow);
            _ = y;
        }
        c.DrawRoundRect(new SKRect(130f, 948f, 1918f, 990f), 20f, 20f, snow);
        // the recesses the doors close over
        using var hole = new SKPaint { IsAntialias = true, Color = new SKColor(0x03, 0x04, 0x0C) };
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4f, Color = Trim.WithAlpha(200) };
        // Day 25 is left out because its two leaves would each get a rim, leaving a line down the
        // middle; the single rectangle below covers both.
        foreach (var l in Leaves.Where(l => l.Day != 25)) { c.DrawRect(l.Opening, hole); c.DrawRect(l.Opening, rim); }
        var grand = new SKRect(924f, 190f, 1124f, 850f);
        c.DrawRect(grand, hole);
        rim.StrokeWidth = 6f;
        c.DrawRect(grand, rim);
        // two lanterns on the sides
        foreach (var lx in new[] { 192f, 1856f })
        {
            // The glow goes down first so the lamp stays crisp on top. With a radius of 90 it ends
            // at x = 282 on the left and starts at 1766 on the right, clear of the doors.
            b.Glow(lx, 430f, 90f, new SKColor(0xFF, 0x9A, 0x4A, 120));
            using var lamp = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xC8, 0x7A) };
            c.DrawRoundRect(new SKRect(lx - 22f, 400f, lx + 22f, 462f), 8f, 8f, lamp);
        }
        // holly over the big door
        using var leafPaint = new SKPaint { IsAntialias = true, Color = new SKColor(0x2E, 0x7D, 0x4A) };
        c.DrawOval(new SKRect(960f, 150f, 1010f, 178f), leafPaint);
        c.DrawOval(new SKRect(1038f, 150f, 1088f, 178f), leafPaint);
        using var berry = new SKPaint { IsAntialias = true, Color = new SKColor(0xD6, 0x2A, 0x3A) };
        c.DrawCircle(1024f, 164f, 12f, berry);
    }

    /// <summary>
    /// Paints all twelve frames of one leaf into its sheet, each frame worked out from its index
    /// alone. The canvas must have the size Pieces gives it, since the cells are measured from the
    /// opening and not from the brush.
    /// </summary>
    static void Door(ArtBrush b, Leaf l)
    {
        var c = b.Canvas;
        var (w, h) = (l.Opening.Width, l.Opening.Height);
        var grand = l.Day == 25;
        var colour = grand ? new SKColor(0x9C, 0x1E, 0x2E) : (l.Day % 3) switch
        {
            0 => new SKColor(0x8E, 0x22, 0x30),
            1 => new SKColor(0x1F, 0x5C, 0x46),
            _ => new SKColor(0x2A, 0x3C, 0x7A),
        };
        for (var i = 0; i < Frames; i++)
        {
            // Frames run left to right, then down: frame 5 of a 130 × 200 leaf is column 1, row 1,
            // covering x 130 to 260 and y 200 to 400.
            var cell = new SKRect(w * (i % Cols), h * (i / Cols), w * (i % Cols + 1), h * (i / Cols + 1));
            var a = i / (float)(Frames - 1) * 1.75f; // up to about 100 degrees
            // The angle is capped at a right angle, so the width shrinks to nothing and does not
            // grow again. Frame 5 is at about 0.8 radians, which leaves 0.7 of the width, or 91 of
            // 130 pixels.
            var open = MathF.Cos(MathF.Min(a, MathF.PI / 2f));
            // Six pixels is the least width, so an edge-on leaf still shows. Frames 10 and 11 are
            // past the right angle and both get this sliver.
            var vis = MathF.Max(6f, w * MathF.Abs(open));
            var flip = a > MathF.PI / 2f;
            var left = l.Hinge == "left";
            // The hinge edge stays against its side of the cell, and only the free edge moves.
            var x0 = left ? cell.Left : cell.Right - vis;
            var x1 = x0 + vis;
            var lift = (1f - MathF.Abs(open)) * h * 0.06f;
            using var path = new SKPathBuilder();
            // the far edge grows as it swings towards the viewer
            if (left)
            {
                path.MoveTo(x0, cell.Top);
                path.LineTo(x1, cell.Top - lift);
                path.LineTo(x1, cell.Bottom + lift);
                path.LineTo(x0, cell.Bottom);
            }
            else
            {
                path.MoveTo(x1, cell.Top);
                path.LineTo(x0, cell.Top - lift);
                path.LineTo(x0, cell.Bottom + lift);
                path.LineTo(x1, cell.Bottom);
            }
            path.Close();
            c.Save();
            // The lifted corners and the edge stroke reach past the cell and would mark
            // neighbouring frames. Clips only ever narrow, so without the matching Restore the
            // next cell would have nothing left to draw in.
            c.ClipRect(cell);
            using var paint = new SKPaint { IsAntialias = true };
            // Falls from 1 when closed towards 0.65 near edge-on, then drops to 0.55 for the back.
            // It stays within 0 to 1, which the byte casts of the alphas rely on.
            var shade = flip ? 0.55f : 1f - 0.35f * (1f - MathF.Abs(open));
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(x0, cell.Top), new SKPoint(x1, cell.Bottom),
                [ArtBrush.Darker(colour, shade), ArtBrush.Darker(colour, shade * 0.7f)], SKShaderTileMode.Clamp);
            c.DrawPath(path, paint);
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, Color = Trim.WithAlpha((byte)(230 * shade)) };
            c.DrawPath(path, edge);
            // Holds for frames 0 to 8; at frame 9 only about 0.14 of the width is left, too narrow
            // for a number.
            if (!flip && MathF.Abs(open) > 0.25f)
            {
                c.Save();
                var cx = (x0 + x1) / 2f;
                // Squeezes the number about the leaf's centre as the leaf narrows. The inner
                // Restore undoes this before the knob is drawn, so the knob stays round while the
                // cell's clip still applies.
                c.Scale(MathF.Abs(open), 1f, cx, cell.MidY);
                using var font = new SKFont(Fonts.Display, grand ? 64f : 56f);
                using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF0, 0xC8, (byte)(255 * shade)) };
                // Each half of the 25th carries one digit, and closed side by side they read 25.
                var label = grand ? (left ? "2" : "5") : l.Day.ToString(CultureInfo.InvariantCulture);
                c.DrawText(label, cx, cell.MidY + 20f, SKTextAlign.Center, font, ink);
                using var knob = new SKPaint { IsAntialias = true, Color = Trim };
                c.Restore();
                c.DrawCircle(left ? x1 - 12f * MathF.Abs(open) : x0 + 12f * MathF.Abs(open), cell.MidY + 50f, 5f, knob);
            }
            c.Restore();
        }
    }

    /// <summary>
    /// Draws in fixed coordinates for a 256 × 256 picture. The kinds come from the list in Pieces;
    /// a name added there without a case here is drawn as coins.
    /// </summary>
    static void Gift(ArtBrush b, string kind)
    {
        var c = b.Canvas;
        using var p = new SKPaint { IsAntialias = true };
        b.Glow(128f, 128f, 120f, new SKColor(0xFF, 0xE0, 0x9A, 70));
        switch (kind)
        {
            case "grand":
            case "booster":
            {
                var big = kind == "grand";
                var body = big ? new SKRect(40f, 96f, 216f, 230f) : new SKRect(70f, 40f, 186f, 220f);
                p.Color = big ? new SKColor(0xB8, 0x1E, 0x32) : new SKColor(0x3A, 0x4C, 0xA8);
                c.DrawRoundRect(body, 10f, 10f, p);
                p.Color = Trim;
                c.DrawRect(new SKRect(body.MidX - 12f, body.Top, body.MidX + 12f, body.Bottom), p);
                // The lid covers the top of the box and its ribbon, so the ribbon is painted again
                // across the lid at x 116 to 140, the same 12 pixels either side of the middle.
                if (big)
                {
                    c.DrawRect(new SKRect(body.Left, body.MidY - 10f, body.Right, body.MidY + 10f), p);
                    p.Color = new SKColor(0xD8, 0x2A, 0x40);
                    c.DrawRoundRect(new SKRect(30f, 70f, 226f, 104f), 8f, 8f, p);
                    p.Color = Trim;
                    c.DrawRect(new SKRect(116f, 70f, 140f, 104f), p);
                    c.DrawOval(new SKRect(80f, 36f, 128f, 76f), p);
                    c.DrawOval(new SKRect(128f, 36f, 176f, 76f), p);
                }
                else
                {
                    using var star = new SKPaint { IsAntialias = true, Color = Snow };
                    c.DrawCircle(128f, 112f, 22f, star);
                }
                break;
            }
            case "card":
                p.Color = new SKColor(0x2A, 0x1E, 0x46);
                c.DrawRoundRect(new SKRect(76f, 34f, 180f, 222f), 12f, 12f, p);
                using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6f, Color = Trim })
                    c.DrawRoundRect(new SKRect(76f, 34f, 180f, 222f), 12f, 12f, rim);
                p.Color = new SKColor(0x7A, 0x5C, 0xD6);
                c.DrawRect(new SKRect(90f, 52f, 166f, 140f), p);
                break;
            case "orbs":
                foreach (var (x, y, r) in new[] { (96f, 150f, 48f), (162f, 120f, 40f), (128f, 196f, 30f) })
                {
                    // The gradient's centre sits up and to the left so the orb looks lit from
                    // there. Its radius of 1.2 r stops short of the far lower-right edge, where
                    // clamping holds the darkest colour.
                    p.Shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.2f,
                        [new SKColor(0xE8, 0xF4, 0xFF), new SKColor(0x5A, 0x9C, 0xFF), new SKColor(0x1A, 0x2A, 0x7A)], SKShaderTileMode.Clamp);
                    c.DrawCircle(x, y, r, p);
                }
                break;
            case "gems":
                foreach (var (x, y, s) in new[] { (100f, 140f, 56f), (166f, 160f, 44f) })
                {
                    using var gem = new SKPathBuilder();
                    // A kite with its widest point a little above the middle: for s = 56 at y =
                    // 140 the tip is at 84, the sides at 128.8 and the point at 196.
                    gem.MoveTo(x, y - s);
                    gem.LineTo(x + s * 0.7f, y - s * 0.2f);
                    gem.LineTo(x, y + s);
                    gem.LineTo(x - s * 0.7f, y - s * 0.2f);
                    gem.Close();
                    p.Shader = SKShader.CreateLinearGradient(new SKPoint(x - s, y - s), new SKPoint(x + s, y + s),
                        [new SKColor(0xC8, 0xFF, 0xF0), new SKColor(0x2A, 0xC8, 0xA0), new SKColor(0x0A, 0x5A, 0x4A)], SKShaderTileMode.Clamp);
                    c.DrawPath(gem, p);
                }
                break;
            // Catches "gold", which has no case of its own.
            default:
                for (var i = 0; i < 6; i++)
                {
                    // Three columns in two rows, odd coins 8 pixels higher: coin 4 lands at (128,
                    // 150) and coin 5 at (176, 142). The lower row is drawn first, so the upper
                    // one lies on top.
                    var (x, y) = (80f + (i % 3) * 48f, 190f - (i / 3) * 40f - (i % 2) * 8f);
                    p.Shader = SKShader.CreateLinearGradient(new SKPoint(x - 30f, y - 20f), new SKPoint(x + 30f, y + 20f),
                        [new SKColor(0xFF, 0xE8, 0x9A), Trim, new SKColor(0x9A, 0x6A, 0x1A)], SKShaderTileMode.Clamp);
                    c.DrawOval(new SKRect(x - 32f, y - 16f, x + 32f, y + 16f), p);
                }
                break;
        }
    }
}
