namespace Talvor.ArenaArt;

/// <summary>A picture being drawn: straight RGBA floats, rows top first, with the few operations the art needs.</summary>
public sealed class ArtCanvas(int width, int height)
{
    readonly float[] px = new float[width * height * 4];

    public int Width { get; } = width;
    public int Height { get; } = height;

    public void Set(int x, int y, float r, float g, float b, float a = 1f)
    {
        var i = (y * Width + x) * 4;
        px[i] = r;
        px[i + 1] = g;
        px[i + 2] = b;
        px[i + 3] = a;
    }

    public (float R, float G, float B, float A) Get(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    /// <summary>Lays (r, g, b) over a pixel by coverage <paramref name="k"/> (0..1), alpha growing as over does.</summary>
    public void Over(int x, int y, float r, float g, float b, float k)
    {
        if (k <= 0f || x < 0 || y < 0 || x >= Width || y >= Height) return;
        k = MathF.Min(k, 1f);
        var (pr, pg, pb, pa) = Get(x, y);
        var a = k + pa * (1f - k);
        if (a <= 0f) return;
        Set(x, y, (r * k + pr * pa * (1f - k)) / a, (g * k + pg * pa * (1f - k)) / a, (b * k + pb * pa * (1f - k)) / a, a);
    }

    /// <summary>The pixels as 8-bit RGBA, rows top first.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[px.Length];
        for (var i = 0; i < px.Length; i++) bytes[i] = (byte)Math.Clamp((int)MathF.Round(px[i] * 255f), 0, 255);
        return bytes;
    }
}
