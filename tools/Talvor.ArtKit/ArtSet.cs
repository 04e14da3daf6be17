using SkiaSharp;

namespace Talvor.ArtKit;

/// <summary>Every picture of the set, family by family, and how one is turned into the bytes of its file.</summary>
public static class ArtSet
{
    /// <summary>The largest file a picture may become.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>The families in the order they are drawn.</summary>
    public static IReadOnlyList<string> Families => [.. All.Select(p => p.Family).Distinct()];

    public static IReadOnlyList<ArtPiece> All { get; } = [.. CardArt.Pieces(), .. Scenes.Pieces(), .. Figures.Pieces(), .. Emblems.Pieces(), .. Frames.Pieces(), .. Advent.Pieces(), .. Murgles.Pieces(), .. Quenta.Pieces(), .. Seals.Pieces(), .. Register.Pieces(),
        // the profile's portraits, the duel's cut-ins and the workshop's soul card
        .. Avatars.Pieces(), .. CutIns.Pieces(), .. ForgePreviews.Pieces(),
        // the home's words, the tour's poses, the partners and the arcade hall
        .. Words.Pieces(), .. Tour.Pieces(), .. Partners.Pieces(), .. Hall.Pieces()];

    /// <summary>The picture drawn and packed as WebP (or PNG): the same bytes for the same piece on every run.</summary>
    public static byte[] Render(ArtPiece piece)
    {
        using var bitmap = Draw(piece);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(piece.Png ? SKEncodedImageFormat.Png : SKEncodedImageFormat.Webp, piece.Png ? 100 : piece.Quality)
            ?? throw new InvalidOperationException("the encoder gave nothing for " + piece.Path);
        return data.ToArray();
    }

    /// <summary>The picture's pixels.</summary>
    public static SKBitmap Draw(ArtPiece piece)
    {
        var bitmap = new SKBitmap(new SKImageInfo(piece.Width, piece.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        piece.Paint(new ArtBrush(canvas, piece.Width, piece.Height, new Dice(piece.Seed)) { Bitmap = bitmap });
        canvas.Flush();
        if (piece.Shrink <= 1) return bitmap;
        var small = new SKBitmap(new SKImageInfo(piece.Width / piece.Shrink, piece.Height / piece.Shrink, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.ScalePixels(small, new SKSamplingOptions(SKCubicResampler.Mitchell));
        bitmap.Dispose();
        return small;
    }
}
