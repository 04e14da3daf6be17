using System.Numerics;

namespace TalvorTCG.Hub.Fid;

public static partial class FidPaint
{
    /// <summary>Signed distance of a point to a rounded rectangle (negative inside), the radius chosen by quadrant and clamped to the half sides.</summary>
    public static float SdRoundRect(float px, float py, float x0, float y0, float x1, float y1, float rTL, float rTR, float rBR, float rBL)
    {
        var cx = (x0 + x1) / 2f;
        var hw = (x1 - x0) / 2f;
        var hh = (y1 - y0) / 2f;
        var qy = py - (y0 + y1) / 2f;
        var r = px - cx < 0f ? (qy < 0f ? rTL : rBL) : (qy < 0f ? rTR : rBR);
        r = Math.Clamp(r, 0f, MathF.Max(0f, MathF.Min(hw, hh)));
        var ax = MathF.Abs(px - cx) - hw + r;
        var ay = MathF.Abs(qy) - hh + r;
        var ox = MathF.Max(ax, 0f);
        var oy = MathF.Max(ay, 0f);
        return MathF.Min(MathF.Max(ax, ay), 0f) + MathF.Sqrt(ox * ox + oy * oy) - r;
    }

    /// <summary>The error function, approximated as Abramowitz and Stegun 7.1.26.</summary>
    public static float Erf(float x)
    {
        var t = 1f / (1f + 0.3275911f * MathF.Abs(x));
        var y = 1f - t * (0.2548296f + t * (-0.28449672f + t * (1.4214138f + t * (-1.4531521f + t * 1.0614054f)))) * MathF.Exp(-x * x);
        return x < 0f ? -y : y;
    }

    /// <summary>How much of a texel at signed distance d is covered: a hard edge over one texel, or a Gaussian-blurred half-plane.</summary>
    public static float Cov(float d, float sigma, float aa) =>
        sigma <= 0.01f ? Math.Clamp(0.5f - d / aa, 0f, 1f) : 0.5f * (1f - Erf(d / (sigma * 1.4142135f)));

    /// <summary>src over dst, premultiplied: src + dst × (1 − src alpha).</summary>
    public static Vector4 Over(Vector4 dst, Vector4 src) => src + dst * (1f - src.W);

    /// <summary>
    /// A separable Gaussian blur of premultiplied texels, radius max(1, ceil(3σ)); outside the image counts as
    /// transparent and the weights are not renormalised, so the image fades at its border.
    /// </summary>
    public static Vector4[] Blur(Vector4[] src, int w, int h, float sigma)
    {
        if (h <= 0 || w <= 0) return new Vector4[src.Length];
        var radius = BlurRadius(sigma);
        var weights = new float[2 * radius + 1];
        var sum = 0f;
        for (var i = -radius; i <= radius; i++) sum += weights[i + radius] = MathF.Exp(-i * i / (2f * sigma * sigma));
        for (var i = 0; i < weights.Length; i++) weights[i] /= sum;
        var across = new Vector4[src.Length];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var acc = Vector4.Zero;
                for (var i = -radius; i <= radius; i++)
                    if (x + i >= 0 && x + i < w) acc += src[y * w + x + i] * weights[i + radius];
                across[y * w + x] = acc;
            }
        var result = new Vector4[src.Length];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var acc = Vector4.Zero;
                for (var i = -radius; i <= radius; i++)
                    if (y + i >= 0 && y + i < h) acc += across[(y + i) * w + x] * weights[i + radius];
                result[y * w + x] = acc;
            }
        return result;
    }

    /// <summary>The kernel radius <see cref="Blur"/> uses for a sigma.</summary>
    public static int BlurRadius(float sigma) => Math.Max(1, (int)MathF.Ceiling(3f * sigma));
}
