/*
 * Lays the pieces out in rows of at most six cells under a title strip, redrawing each through
 * ArtSet.Draw, and returns the sheet as PNG bytes.
 */
using SkiaSharp;

namespace Talvor.ArtKit;

/// <summary>One picture showing a whole family at a glance: each piece scaled into a cell over a checker, named under it.</summary>
public static class ContactSheet
{
    const int Cell = 300, Label = 26, Columns = 6;

    public static byte[] Make(string family, IReadOnlyList<ArtPiece> pieces)
    {
        // Rounds up: 7 pieces give (7 + 5) / 6 = 2 rows, and none give 0, leaving only the
        // 40-pixel title strip.
        var rows = (pieces.Count + Columns - 1) / Columns;
        // At least one column, so an empty family still yields a bitmap with a width.
        var cols = Math.Min(Columns, Math.Max(pieces.Count, 1));
        using var sheet = new SKBitmap(cols * Cell, rows * (Cell + Label) + 40);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0x14, 0x12, 0x18));
        using var font = new SKFont(Fonts.Display, 15);
        using var title = new SKFont(Fonts.Display, 24);
        using var text = new SKPaint { IsAntialias = true, Color = new SKColor(0xE8, 0xE0, 0xD0) };
        canvas.DrawText(family + " · " + pieces.Count, 12, 30, SKTextAlign.Left, title, text);
        using var dark = new SKPaint { Color = new SKColor(0x2A, 0x26, 0x30) };
        using var sampling = new SKPaint { IsAntialias = true };
        for (var i = 0; i < pieces.Count; i++)
        {
            var x = i % Columns * Cell;
            var y = 40 + i / Columns * (Cell + Label);
            // Odd rows of squares start 20 pixels in, which makes the checker that reveals
            // transparent areas.
            for (var cy = 0; cy < Cell; cy += 20)
                for (var cx = (cy / 20) % 2 * 20; cx < Cell; cx += 40) canvas.DrawRect(x + cx, y + cy, 20, 20, dark);
            // Draw has already applied Shrink, so the size printed under the cell is the size that
            // ships.
            using var bitmap = ArtSet.Draw(pieces[i]);
            using var image = SKImage.FromBitmap(bitmap);
            // The smaller ratio keeps proportions and a margin of at least 4 pixels; a 128-pixel
            // portrait is enlarged about 2.28 times.
            var k = Math.Min((Cell - 8f) / bitmap.Width, (Cell - 8f) / bitmap.Height);
            var w = bitmap.Width * k;
            var h = bitmap.Height * k;
            canvas.DrawImage(image, new SKRect(x + (Cell - w) / 2, y + (Cell - h) / 2, x + (Cell + w) / 2, y + (Cell + h) / 2),
                new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), sampling);
            var name = pieces[i].Path[(pieces[i].Path.LastIndexOf('/') + 1)..];
            canvas.DrawText(name + "  " + bitmap.Width + "×" + bitmap.Height, x + 6, y + Cell + 18, SKTextAlign.Left, font, text);
        }
        canvas.Flush();
        using var img = SKImage.FromBitmap(sheet);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
