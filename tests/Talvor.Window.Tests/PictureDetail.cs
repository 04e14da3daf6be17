namespace Talvor.Window.Tests;

/// <summary>
/// Whether a picture shows anything: a capture that drew only a flat colour or a plain gradient (an empty screen's
/// backdrop) has no detail. Each pixel is compared with the picture blurred around it; text, edges and shapes stand
/// out from their blur, while a colour or a smooth gradient is its own blur.
/// </summary>
public static class PictureDetail
{
    /// <summary>Half the side of the square each pixel's blur averages.</summary>
    public const int BlurRadius = 4;

    /// <summary>How far, on one channel out of 255, a pixel must stand from its blur to count as detail.</summary>
    public const int Threshold = 10;

    /// <summary>The share of the picture's pixels that must be detail.</summary>
    public const double MinShare = 0.001;

    /// <summary>The share of a picture's pixels that are detail.</summary>
    public static double Share(Picture picture) => Share(picture.Width, picture.Height, (x, y) =>
    {
        var c = picture[x, y];
        return (c.R, c.G, c.B);
    });

    /// <summary>Why a picture with this share of detail has too little (naming the share), or null when it has enough.</summary>
    public static string? Lack(double share) =>
        share >= MinShare ? null : $"no detail: {share * 100:F3} % of its pixels stand out from its blur";

    /// <summary>
    /// The share of pixels (inside a margin of <see cref="BlurRadius"/>) that stand more than <see cref="Threshold"/>
    /// from the mean of the square around them on some channel.
    /// </summary>
    public static double Share(int width, int height, Func<int, int, (int R, int G, int B)> pixel)
    {
        if (width <= 2 * BlurRadius || height <= 2 * BlurRadius) return 0;
        var channels = new[] { new int[width * height], new int[width * height], new int[width * height] };
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var (r, g, b) = pixel(x, y);
                channels[0][y * width + x] = r;
                channels[1][y * width + x] = g;
                channels[2][y * width + x] = b;
            }
        var stands = new bool[width * height];
        foreach (var channel in channels) Mark(channel, width, height, stands);
        long detail = 0;
        for (var y = BlurRadius; y < height - BlurRadius; y++)
            for (var x = BlurRadius; x < width - BlurRadius; x++)
                if (stands[y * width + x]) detail++;
        return detail / (double)((width - 2 * BlurRadius) * (height - 2 * BlurRadius));
    }

    // Marks the pixels of one channel that stand out from the mean of their square, read off a summed-area table.
    static void Mark(int[] channel, int width, int height, bool[] stands)
    {
        var w = width + 1;
        var sum = new long[w * (height + 1)];
        for (var y = 0; y < height; y++)
        {
            long row = 0;
            for (var x = 0; x < width; x++)
            {
                row += channel[y * width + x];
                sum[(y + 1) * w + x + 1] = sum[y * w + x + 1] + row;
            }
        }
        var side = 2 * BlurRadius + 1;
        var limit = (long)Threshold * side * side;
        for (var y = BlurRadius; y < height - BlurRadius; y++)
        {
            int y0 = y - BlurRadius, y1 = y + BlurRadius + 1;
            for (var x = BlurRadius; x < width - BlurRadius; x++)
            {
                int x0 = x - BlurRadius, x1 = x + BlurRadius + 1;
                var box = sum[y1 * w + x1] - sum[y0 * w + x1] - sum[y1 * w + x0] + sum[y0 * w + x0];
                // |value - box / area| > threshold, kept in whole numbers
                if (Math.Abs((long)channel[y * width + x] * side * side - box) > limit) stands[y * width + x] = true;
            }
        }
    }
}
