using System.Buffers.Binary;
using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// Pictures packed in blocks of 4 × 4 pixels as graphics cards sample them: BC1 (8 bytes a block, opaque) and BC3
/// (16 bytes a block: BC1's colours and 8-level alpha). A block's four colours lie on the line through its pixels'
/// colours, fitted with their alpha as weight so that transparent pixels do not pull the visible ones; the best of
/// that line, its least-squares refit and the block's mean from the endpoint pairs that hold it within a level is kept,
/// and a block still off by more than a level is polished a step at a time. Each block's error is told
/// (<see cref="PackingFit"/>), so that a picture that would still show its blocks can be kept whole. Blocks past the
/// picture's right or bottom edge repeat its last column or row. Rows top to bottom.
/// </summary>
public static unsafe class BlockCompression
{
    // a block whose pixels are off by more than this on average is polished endpoint by endpoint (squared, three channels)
    const float PolishedError = 3f;

    /// <summary>The bytes a <paramref name="width"/> × <paramref name="height"/> picture takes packed (BC3 with alpha, else BC1).</summary>
    public static long Size(int width, int height, bool alpha) => (long)((width + 3) / 4) * ((height + 3) / 4) * (alpha ? 16 : 8);

    /// <summary>
    /// Packs <paramref name="width"/> × <paramref name="height"/> RGBA pixels into <paramref name="output"/>
    /// (<see cref="Size"/> bytes), and tells how near they come back.
    /// </summary>
    public static PackingFit Encode(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> output, bool alpha)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("a picture needs a positive width and height, not " + width + "×" + height);
        if (rgba.Length < (long)width * height * 4) throw new ArgumentException("rgba holds fewer than width × height × 4 bytes", nameof(rgba));
        if (output.Length < Size(width, height, alpha)) throw new ArgumentException("output holds fewer than " + Size(width, height, alpha) + " bytes", nameof(output));
        fixed (byte* source = rgba)
        fixed (byte* packed = output)
            return Encode(source, width, height, packed, alpha);
    }

    /// <summary>
    /// Packs the pixels at <paramref name="rgba"/> into <paramref name="output"/>, both the caller's and both large
    /// enough (<see cref="Size"/>), and tells how near they come back; rows of blocks are packed side by side on the
    /// thread pool.
    /// </summary>
    public static PackingFit Encode(byte* rgba, int width, int height, byte* output, bool alpha)
    {
        var across = (width + 3) / 4;
        var rows = (height + 3) / 4;
        var blockBytes = alpha ? 16 : 8;
        var source = (nint)rgba;
        var packed = (nint)output;
        var showing = new int[rows];
        var specks = new int[rows];
        var squared = new double[rows];
        void Row(int row)
        {
            var block = stackalloc byte[64];
            var o = (byte*)packed + (long)row * across * blockBytes;
            var (shown, specked, error) = (0, 0, 0.0);
            for (var bx = 0; bx < across; bx++, o += blockBytes)
            {
                Gather((byte*)source, width, height, bx * 4, row * 4, block);
                BlockFit fit;
                if (alpha)
                {
                    EncodeAlpha(block, o);
                    EncodeColours(block, o + 8, weighted: true, out fit);
                }
                else EncodeColours(block, o, weighted: false, out fit);
                if (fit.Shows) shown++;
                if (fit.Specks) specked++;
                error += fit.Error;
            }
            (showing[row], specks[row], squared[row]) = (shown, specked, error);
        }
        if ((long)across * rows < 256)
            for (var row = 0; row < rows; row++) Row(row);
        else Parallel.For(0, rows, Row);
        var blocks = (long)across * rows;
        return new PackingFit(blocks, showing.Sum(s => (long)s), specks.Sum(s => (long)s), squared.Sum() / blocks);
    }

    // How one block came back: the mean squared error of a channel of its pixels, and their own mean squared spread
    // about the block's colour (both weighted by alpha where it has one).
    readonly record struct BlockFit(float Error, float Spread, float Worst)
    {
        // a pixel this far off is a speck, whatever lies around it: a bright line whose colours the block's four miss
        public bool Specks => Worst > PackingFit.SpeckError;

        // An error shows where the block is smooth: a soft sky or a painted wall whose block is a level or two off
        // comes back as a patch of another colour, where the same error in grain or on an edge goes unseen.
        public bool Shows => MathF.Sqrt(Error) > PackingFit.SeenError + PackingFit.Masking * MathF.Sqrt(Spread);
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

    static void EncodeColours(byte* block, byte* output, bool weighted, out BlockFit fit)
    {
        var weights = stackalloc float[16];
        var total = 0f;
        for (var i = 0; i < 16; i++) total += weights[i] = weighted ? block[i * 4 + 3] / 255f : 1f;
        var unseen = total <= 0f;
        if (unseen)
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
        var trial = stackalloc byte[16];
        var error = Assign(block, weights, ref first, ref second, indices);
        if (error > 0f && Refit(block, weights, indices, out var refitFirst, out var refitSecond))
            Keep(Assign(block, weights, ref refitFirst, ref refitSecond, trial), refitFirst, refitSecond, trial, indices, ref error, ref first, ref second);
        // the block's mean as one colour, from the endpoint pairs whose third lands nearest it: a flat patch comes
        // back within a level, where rounding each endpoint to 5 or 6 bits moves it by up to four
        var (flatFirst, flatSecond) = FlatEndpoints(mean);
        if (error > 0f) Keep(Assign(block, weights, ref flatFirst, ref flatSecond, trial), flatFirst, flatSecond, trial, indices, ref error, ref first, ref second);
        // a block still off by more than a level on average: each endpoint's channels moved a step either way while
        // that lowers the error (soft gradients, where the eye sees every level a block gets wrong)
        for (var pass = 0; pass < 2 && error > total * PolishedError; pass++)
        {
            var moved = false;
            for (var k = 0; k < 12; k++)
            {
                var (endpoint, channel, step) = (k / 6, k / 2 % 3, k % 2 == 0 ? 1 : -1);
                var (a, b) = (first, second);
                if (endpoint == 0) a = Step(a, channel, step);
                else b = Step(b, channel, step);
                if (a == first && b == second) continue;
                if (Keep(Assign(block, weights, ref a, ref b, trial), a, b, trial, indices, ref error, ref first, ref second)) moved = true;
            }
            if (!moved) break;
        }
        var spread = 0f;
        for (var i = 0; i < 16; i++) spread += weights[i] * Vector3.DistanceSquared(Pixel(block, i), mean);
        // a block no pixel of which is seen comes back as well as it needs
        fit = unseen ? default : new BlockFit(error / total / 3f, spread / total / 3f, Worst(block, weights, first, second, indices));
        BinaryPrimitives.WriteUInt16LittleEndian(new Span<byte>(output, 2), first);
        BinaryPrimitives.WriteUInt16LittleEndian(new Span<byte>(output + 2, 2), second);
        uint bits = 0;
        for (var i = 0; i < 16; i++) bits |= (uint)indices[i] << (2 * i);
        BinaryPrimitives.WriteUInt32LittleEndian(new Span<byte>(output + 4, 4), bits);
    }

    static Vector3 Pixel(byte* block, int i) => new(block[i * 4], block[i * 4 + 1], block[i * 4 + 2]);

    // the largest error of a seen pixel's channel for the colours it was given
    static float Worst(byte* block, float* weights, ushort first, ushort second, byte* indices)
    {
        var palette = stackalloc Vector3[4];
        palette[0] = From565(first);
        palette[1] = From565(second);
        palette[2] = Third(palette[0], palette[1]);
        palette[3] = Third(palette[1], palette[0]);
        var worst = 0f;
        for (var i = 0; i < 16; i++)
        {
            var d = Vector3.Abs(Pixel(block, i) - palette[first == second ? 0 : indices[i]]) * weights[i];
            worst = MathF.Max(worst, MathF.Max(d.X, MathF.Max(d.Y, d.Z)));
        }
        return worst;
    }

    // a trial's endpoints and colours kept when they err less than the best so far
    static bool Keep(float trialError, ushort a, ushort b, byte* trial, byte* indices, ref float error, ref ushort first, ref ushort second)
    {
        if (!(trialError < error)) return false;
        (error, first, second) = (trialError, a, b);
        new Span<byte>(trial, 16).CopyTo(new Span<byte>(indices, 16));
        return true;
    }

    // one channel of a 565 colour a step up or down, held inside its range
    static ushort Step(ushort c, int channel, int step)
    {
        var (shift, max) = channel switch { 0 => (11, 31), 1 => (5, 63), _ => (0, 31) };
        var v = Math.Clamp(((c >> shift) & max) + step, 0, max);
        return (ushort)((c & ~(max << shift)) | (v << shift));
    }

    // The endpoints whose colour two thirds of the way from the first lands nearest the colour, channel by channel.
    static (ushort First, ushort Second) FlatEndpoints(Vector3 colour)
    {
        var (r, g, b) = (Level(colour.X), Level(colour.Y), Level(colour.Z));
        var first = (ushort)((FlatFive[r].Near << 11) | (FlatSix[g].Near << 5) | FlatFive[b].Near);
        var second = (ushort)((FlatFive[r].Far << 11) | (FlatSix[g].Far << 5) | FlatFive[b].Far);
        return (first, second);
    }

    static int Level(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 255f));

    // for each level 0..255, the two endpoint values of 5 (or 6) bits whose third (2 × near + far) / 3 comes nearest it
    static readonly (byte Near, byte Far)[] FlatFive = FlatTable(5), FlatSix = FlatTable(6);

    static (byte Near, byte Far)[] FlatTable(int bits)
    {
        var table = new (byte Near, byte Far)[256];
        var top = (1 << bits) - 1;
        int Expand(int v) => bits == 5 ? (v << 3) | (v >> 2) : (v << 2) | (v >> 4);
        for (var level = 0; level < 256; level++)
        {
            var best = int.MaxValue;
            for (var near = 0; near <= top; near++)
                for (var far = 0; far <= top; far++)
                {
                    // nearer endpoints first: the same third from closer ones keeps the other colours near it too
                    var d = Math.Abs((2 * Expand(near) + Expand(far)) / 3 - level) * 256 + Math.Abs(near - far);
                    if (d >= best) continue;
                    best = d;
                    table[level] = ((byte)near, (byte)far);
                }
        }
        return table;
    }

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

    // as the texture units read it: (2 × near + far) / 3 rounded down
    static Vector3 Third(Vector3 near, Vector3 far) => new((2 * (int)near.X + (int)far.X) / 3, (2 * (int)near.Y + (int)far.Y) / 3, (2 * (int)near.Z + (int)far.Z) / 3);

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

/// <summary>
/// How near a packed picture comes back: its blocks, those whose error shows (a smooth block off by more than
/// <see cref="SeenError"/> levels, plus <see cref="Masking"/> of its own spread), those with a speck (a pixel off by
/// more than <see cref="SpeckError"/>), and the mean squared error of a channel over every block. A picture with more
/// than <see cref="MostShowing"/> of its blocks showing, or <see cref="MostSpecks"/> specked, packs visibly worse
/// than it is: the window keeps it whole.
/// </summary>
public readonly record struct PackingFit(long Blocks, long Showing, long Specks, double MeanSquaredError)
{
    /// <summary>The error (root mean square over a block's pixels and channels, in levels of 255) a smooth block may have unseen.</summary>
    public const float SeenError = 1.5f;

    /// <summary>How much of a block's own spread (root mean square about its colour) hides of its error.</summary>
    public const float Masking = 0.5f;

    /// <summary>The share of a picture's blocks that may show for it to be kept packed.</summary>
    public const double MostShowing = 0.02;

    /// <summary>The error of one channel of one pixel, in levels of 255, past which it is a speck.</summary>
    public const float SpeckError = 40f;

    /// <summary>The share of a picture's blocks that may hold a speck for it to be kept packed: a neon tube's few.</summary>
    public const double MostSpecks = 0.0008;

    /// <summary>The share of blocks holding a speck.</summary>
    public double SpeckShare => Blocks == 0 ? 0 : (double)Specks / Blocks;

    /// <summary>The share of blocks whose error shows.</summary>
    public double ShowingShare => Blocks == 0 ? 0 : (double)Showing / Blocks;

    /// <summary>Peak signal to noise, in dB: 99 for a picture that comes back exact.</summary>
    public double Psnr => MeanSquaredError <= 0 ? 99 : 10 * Math.Log10(255.0 * 255.0 / MeanSquaredError);

    /// <summary>Whether the picture packs within the bound: few enough of its blocks show or hold a speck.</summary>
    public bool WithinBound => ShowingShare <= MostShowing && SpeckShare <= MostSpecks;
}
