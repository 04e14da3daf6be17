using System.Buffers.Binary;
using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// Pictures packed in blocks of 4 × 4 pixels as graphics cards sample them: BC1 (8 bytes a block, opaque) and BC3
/// (16 bytes a block: BC1's colours and 8-level alpha). A block's four colours lie on the line through its pixels'
/// colours, fitted with their alpha as weight so that transparent pixels do not pull the visible ones; blocks past the
/// picture's right or bottom edge repeat its last column or row. Rows top to bottom.
/// </summary>
public static unsafe class BlockCompression
{
    /// <summary>The bytes a <paramref name="width"/> × <paramref name="height"/> picture takes packed (BC3 with alpha, else BC1).</summary>
    public static long Size(int width, int height, bool alpha) => (long)((width + 3) / 4) * ((height + 3) / 4) * (alpha ? 16 : 8);

    /// <summary>Packs <paramref name="width"/> × <paramref name="height"/> RGBA pixels into <paramref name="output"/> (<see cref="Size"/> bytes).</summary>
    public static void Encode(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> output, bool alpha)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("a picture needs a positive width and height, not " + width + "×" + height);
        if (rgba.Length < (long)width * height * 4) throw new ArgumentException("rgba holds fewer than width × height × 4 bytes", nameof(rgba));
        if (output.Length < Size(width, height, alpha)) throw new ArgumentException("output holds fewer than " + Size(width, height, alpha) + " bytes", nameof(output));
        fixed (byte* source = rgba)
        fixed (byte* packed = output)
            Encode(source, width, height, packed, alpha);
    }

    /// <summary>
    /// Packs the pixels at <paramref name="rgba"/> into <paramref name="output"/>, both the caller's and both large
    /// enough (<see cref="Size"/>); rows of blocks are packed side by side on the thread pool.
    /// </summary>
    public static void Encode(byte* rgba, int width, int height, byte* output, bool alpha)
    {
        var across = (width + 3) / 4;
        var rows = (height + 3) / 4;
        var blockBytes = alpha ? 16 : 8;
        var source = (nint)rgba;
        var packed = (nint)output;
        void Row(int row)
        {
            var block = stackalloc byte[64];
            var o = (byte*)packed + (long)row * across * blockBytes;
            for (var bx = 0; bx < across; bx++, o += blockBytes)
            {
                Gather((byte*)source, width, height, bx * 4, row * 4, block);
                if (alpha)
                {
                    EncodeAlpha(block, o);
                    EncodeColours(block, o + 8, weighted: true);
                }
                else EncodeColours(block, o, weighted: false);
            }
        }
        if ((long)across * rows < 256)
            for (var row = 0; row < rows; row++) Row(row);
        else Parallel.For(0, rows, Row);
    }

    // the block's 16 pixels, those past the picture's edge repeating its last column or row
    static void Gather(byte* rgba, int width, int height, int x0, int y0, byte* block)
    {
        for (var y = 0; y < 4; y++)
        {
            var row = rgba + (long)Math.Min(y0 + y, height - 1) * width * 4;
            for (var x = 0; x < 4; x++)
                *(uint*)(block + (y * 4 + x) * 4) = *(uint*)(row + Math.Min(x0 + x, width - 1) * 4);
        }
    }

    static void EncodeColours(byte* block, byte* output, bool weighted)
    {
        var weights = stackalloc float[16];
        var total = 0f;
        for (var i = 0; i < 16; i++) total += weights[i] = weighted ? block[i * 4 + 3] / 255f : 1f;
        if (total <= 0f)
        {
            for (var i = 0; i < 16; i++) weights[i] = 1f;
            total = 16f;
        }
        var mean = Vector3.Zero;
        for (var i = 0; i < 16; i++) mean += weights[i] * Pixel(block, i);
        mean /= total;
        float xx = 0, xy = 0, xz = 0, yy = 0, yz = 0, zz = 0;
        for (var i = 0; i < 16; i++)
        {
            var d = Pixel(block, i) - mean;
            var w = weights[i];
            xx += w * d.X * d.X; xy += w * d.X * d.Y; xz += w * d.X * d.Z;
            yy += w * d.Y * d.Y; yz += w * d.Y * d.Z; zz += w * d.Z * d.Z;
        }
        // the main axis of the colours, by a few rounds of power iteration
        var axis = new Vector3(1f, 1f, 1f);
        for (var round = 0; round < 6; round++)
        {
            axis = new Vector3(xx * axis.X + xy * axis.Y + xz * axis.Z, xy * axis.X + yy * axis.Y + yz * axis.Z, xz * axis.X + yz * axis.Y + zz * axis.Z);
            var length = axis.Length();
            if (!(length > 1e-6f))
            {
                axis = Vector3.Zero;
                break;
            }
            axis /= length;
        }
        float low = float.MaxValue, high = float.MinValue;
        for (var i = 0; i < 16; i++)
        {
            if (weights[i] <= 0f) continue;
            var t = Vector3.Dot(Pixel(block, i) - mean, axis);
            low = MathF.Min(low, t);
            high = MathF.Max(high, t);
        }
        // endpoints drawn in a sixteenth of the spread: the pixels then sit nearer the four colours on average
        var inset = (high - low) / 16f;
        var first = To565(mean + axis * (high - inset));
        var second = To565(mean + axis * (low + inset));
        var indices = stackalloc byte[16];
        var error = Assign(block, weights, ref first, ref second, indices);
        if (error > 0f && Refit(block, weights, indices, out var refitFirst, out var refitSecond))
        {
            var refitIndices = stackalloc byte[16];
            var refitError = Assign(block, weights, ref refitFirst, ref refitSecond, refitIndices);
            if (refitError < error)
            {
                (first, second) = (refitFirst, refitSecond);
                new Span<byte>(refitIndices, 16).CopyTo(new Span<byte>(indices, 16));
            }
        }
        BinaryPrimitives.WriteUInt16LittleEndian(new Span<byte>(output, 2), first);
        BinaryPrimitives.WriteUInt16LittleEndian(new Span<byte>(output + 2, 2), second);
        uint bits = 0;
        for (var i = 0; i < 16; i++) bits |= (uint)indices[i] << (2 * i);
        BinaryPrimitives.WriteUInt32LittleEndian(new Span<byte>(output + 4, 4), bits);
    }

    static Vector3 Pixel(byte* block, int i) => new(block[i * 4], block[i * 4 + 1], block[i * 4 + 2]);

    // Each pixel's nearest of the four colours, the endpoints ordered so the block reads in four-colour mode (equal
    // endpoints: every pixel the one colour); the weighted squared error.
    static float Assign(byte* block, float* weights, ref ushort first, ref ushort second, byte* indices)
    {
        if (first < second) (first, second) = (second, first);
        var palette = stackalloc Vector3[4];
        palette[0] = From565(first);
        palette[1] = From565(second);
        palette[2] = Third(palette[0], palette[1]);
        palette[3] = Third(palette[1], palette[0]);
        var colours = first == second ? 1 : 4;
        var error = 0f;
        for (var i = 0; i < 16; i++)
        {
            var p = Pixel(block, i);
            var best = 0;
            var bestDistance = Vector3.DistanceSquared(p, palette[0]);
            for (var k = 1; k < colours; k++)
            {
                var d = Vector3.DistanceSquared(p, palette[k]);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = k;
                }
            }
            indices[i] = (byte)best;
            error += weights[i] * bestDistance;
        }
        return error;
    }

    // The endpoints that best fit the pixels for the colours they were given (least squares); false when every pixel
    // has one colour.
    static bool Refit(byte* block, float* weights, byte* indices, out ushort first, out ushort second)
    {
        ReadOnlySpan<float> share = [1f, 0f, 2f / 3f, 1f / 3f];
        float aa = 0, ab = 0, bb = 0;
        Vector3 ap = Vector3.Zero, bp = Vector3.Zero;
        for (var i = 0; i < 16; i++)
        {
            var a = share[indices[i]];
            var b = 1f - a;
            var w = weights[i];
            aa += w * a * a;
            ab += w * a * b;
            bb += w * b * b;
            ap += w * a * Pixel(block, i);
            bp += w * b * Pixel(block, i);
        }
        var det = aa * bb - ab * ab;
        first = second = 0;
        if (MathF.Abs(det) < 1e-6f) return false;
        first = To565((ap * bb - bp * ab) / det);
        second = To565((bp * aa - ap * ab) / det);
        return true;
    }

    static Vector3 Third(Vector3 near, Vector3 far) => new((2 * (int)near.X + (int)far.X + 1) / 3, (2 * (int)near.Y + (int)far.Y + 1) / 3, (2 * (int)near.Z + (int)far.Z + 1) / 3);

    static ushort To565(Vector3 c)
    {
        var r = (int)MathF.Round(Math.Clamp(c.X, 0f, 255f) * 31f / 255f);
        var g = (int)MathF.Round(Math.Clamp(c.Y, 0f, 255f) * 63f / 255f);
        var b = (int)MathF.Round(Math.Clamp(c.Z, 0f, 255f) * 31f / 255f);
        return (ushort)((r << 11) | (g << 5) | b);
    }

    static Vector3 From565(ushort c)
    {
        int r = c >> 11, g = (c >> 5) & 63, b = c & 31;
        return new Vector3((r << 3) | (r >> 2), (g << 2) | (g >> 4), (b << 3) | (b >> 2));
    }

    // The alpha block: the better of its two modes, eight levels between the extremes, or six between the values
    // other than 0 and 255 with those two exact.
    static void EncodeAlpha(byte* block, byte* output)
    {
        int low = 255, high = 0, innerLow = 255, innerHigh = 0;
        for (var i = 0; i < 16; i++)
        {
            int a = block[i * 4 + 3];
            low = Math.Min(low, a);
            high = Math.Max(high, a);
            if (a is > 0 and < 255)
            {
                innerLow = Math.Min(innerLow, a);
                innerHigh = Math.Max(innerHigh, a);
            }
        }
        if (innerLow > innerHigh) innerLow = innerHigh = 0;
        var eight = stackalloc byte[16];
        var six = stackalloc byte[16];
        var eightError = AlphaIndices(block, (byte)high, (byte)low, eight);
        var sixError = high == low ? int.MaxValue : AlphaIndices(block, (byte)innerLow, (byte)innerHigh, six);
        var useSix = sixError < eightError;
        output[0] = (byte)(useSix ? innerLow : high);
        output[1] = (byte)(useSix ? innerHigh : low);
        var chosen = useSix ? six : eight;
        ulong bits = 0;
        for (var i = 0; i < 16; i++) bits |= (ulong)chosen[i] << (3 * i);
        for (var i = 0; i < 6; i++) output[2 + i] = (byte)(bits >> (8 * i));
    }

    // each pixel's nearest of the levels the two endpoints give (eight when the first is the larger, else six and 0 and 255)
    static int AlphaIndices(byte* block, byte a0, byte a1, byte* indices)
    {
        var levels = stackalloc int[8];
        levels[0] = a0;
        levels[1] = a1;
        if (a0 > a1)
            for (var k = 2; k < 8; k++) levels[k] = ((8 - k) * a0 + (k - 1) * a1 + 3) / 7;
        else
        {
            for (var k = 2; k < 6; k++) levels[k] = ((6 - k) * a0 + (k - 1) * a1 + 2) / 5;
            levels[6] = 0;
            levels[7] = 255;
        }
        var error = 0;
        for (var i = 0; i < 16; i++)
        {
            int a = block[i * 4 + 3];
            var best = 0;
            var bestDistance = int.MaxValue;
            for (var k = 0; k < 8; k++)
            {
                var d = (a - levels[k]) * (a - levels[k]);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = k;
                }
            }
            indices[i] = (byte)best;
            error += bestDistance;
        }
        return error;
    }
}
