using System.Text;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Account;

/// <summary>
/// A small QR code encoder: a text's UTF-8 bytes in byte mode at error correction level L, versions 1 to 10, as a
/// module grid ([row, column], row 0 at the top, true for dark) and that grid as a point-filtered texture.
/// </summary>
public static class HubQrCode
{
    public const int MaxVersion = 10;

    /// <summary>Dark modules of the texture (#08060C); light modules and the quiet zone are white.</summary>
    public const int DarkRgb = 0x08060C;

    // level L, by version (entry 0 unused): error correction codewords per block and blocks
    static readonly int[] EccPerBlock = [-1, 7, 10, 15, 20, 26, 18, 20, 24, 30, 18];
    static readonly int[] NumBlocks = [-1, 1, 1, 1, 1, 1, 2, 2, 2, 2, 4];

    /// <summary>The grid of the text in the smallest version that holds it, with the mask of lowest penalty; none for an empty text or one over 271 bytes.</summary>
    public static bool[,]? Encode(string? text) => Encode(text, -1);

    /// <summary>The same with a given mask 0 to 7 (any other: the lowest penalty's), for checking the choice.</summary>
    internal static bool[,]? Encode(string? text, int forcedMask)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var bytes = Encoding.UTF8.GetBytes(text);
        var ver = 0;
        for (var v = 1; v <= MaxVersion; v++)
            if (4 + CountBits(v) + 8 * bytes.Length <= 8 * DataCodewords(v))
            {
                ver = v;
                break;
            }
        if (ver == 0) return null;

        var capacity = 8 * DataCodewords(ver);
        var bits = new List<bool>(capacity);
        Append(bits, 0b0100, 4);
        Append(bits, bytes.Length, CountBits(ver));
        foreach (var b in bytes) Append(bits, b, 8);
        Append(bits, 0, Math.Min(4, capacity - bits.Count));
        Append(bits, 0, (8 - bits.Count % 8) % 8);
        for (var pad = 0xEC; bits.Count < capacity; pad ^= 0xEC ^ 0x11) Append(bits, pad, 8);

        var data = new byte[bits.Count / 8];
        for (var i = 0; i < bits.Count; i++)
            if (bits[i]) data[i >> 3] |= (byte)(0x80 >> (i & 7));

        var size = 4 * ver + 17;
        var modules = new bool[size, size];
        var function = new bool[size, size];
        DrawFunctionPatterns(modules, function, ver);
        DrawCodewords(modules, function, AddEccAndInterleave(data, ver));

        var choose = forcedMask is < 0 or > 7;
        var best = choose ? 0 : forcedMask;
        var lowest = long.MaxValue;
        for (var mask = 0; choose && mask < 8; mask++)
        {
            ApplyMask(modules, function, mask);
            DrawFormat(modules, function, mask);
            var penalty = Penalty(modules);
            if (penalty < lowest) (best, lowest) = (mask, penalty);
            ApplyMask(modules, function, mask);
        }
        ApplyMask(modules, function, best);
        DrawFormat(modules, function, best);
        return modules;
    }

    /// <summary>
    /// The grid as a square texture of scale × (size + 2 × quiet) pixels, dark modules #08060C on white, point
    /// filtered and clamped, grid row 0 at the top; none without a grid.
    /// </summary>
    public static TextureHandle? ToTexture(bool[,]? m, int scale, int quiet)
    {
        if (m == null) return null;
        scale = Math.Max(1, scale);
        quiet = Math.Max(0, quiet);
        var size = m.GetLength(0);
        var side = scale * (size + 2 * quiet);
        var rgba = new byte[side * side * 4];
        for (var py = 0; py < side; py++)
            for (var px = 0; px < side; px++)
            {
                var row = py / scale - quiet;
                var col = px / scale - quiet;
                var dark = row >= 0 && row < size && col >= 0 && col < size && m[row, col];
                var rgb = dark ? DarkRgb : 0xFFFFFF;
                var i = (py * side + px) * 4;
                rgba[i] = (byte)(rgb >> 16);
                rgba[i + 1] = (byte)(rgb >> 8);
                rgba[i + 2] = (byte)rgb;
                rgba[i + 3] = 255;
            }
        var texture = MemoryTextures.Create("~QrCode", side, side, rgba);
        MemoryTextures.SetSampling(texture, TextureWrapMode.Clamp, FilterMode.Point);
        return texture;
    }

    // the character count field: 8 bits up to version 9, 16 at version 10
    static int CountBits(int ver) => ver <= 9 ? 8 : 16;

    // modules left for data and error correction once the function patterns are drawn
    static int RawDataModules(int ver)
    {
        var result = (16 * ver + 128) * ver + 64;
        if (ver >= 2)
        {
            var n = ver / 7 + 2;
            result -= (25 * n - 10) * n - 55;
            if (ver >= 7) result -= 36;
        }
        return result;
    }

    static int DataCodewords(int ver) => RawDataModules(ver) / 8 - EccPerBlock[ver] * NumBlocks[ver];

    static void Append(List<bool> bits, int value, int length)
    {
        for (var i = length - 1; i >= 0; i--) bits.Add(((value >> i) & 1) != 0);
    }

    // blocks cut in order (the last ones one codeword longer), each with its error correction, read column by column
    static byte[] AddEccAndInterleave(byte[] data, int ver)
    {
        var blocks = NumBlocks[ver];
        var ecc = EccPerBlock[ver];
        var raw = RawDataModules(ver) / 8;
        var shortBlocks = blocks - raw % blocks;
        var shortData = raw / blocks - ecc;
        var divisor = ReedSolomonDivisor(ecc);
        var dataBlocks = new byte[blocks][];
        var eccBlocks = new byte[blocks][];
        for (int i = 0, k = 0; i < blocks; i++)
        {
            var length = shortData + (i < shortBlocks ? 0 : 1);
            dataBlocks[i] = data[k..(k + length)];
            eccBlocks[i] = ReedSolomonRemainder(dataBlocks[i], divisor);
            k += length;
        }
        var result = new List<byte>(raw);
        for (var i = 0; i <= shortData; i++)
            for (var b = 0; b < blocks; b++)
                if (i < dataBlocks[b].Length) result.Add(dataBlocks[b][i]);
        for (var i = 0; i < ecc; i++)
            for (var b = 0; b < blocks; b++) result.Add(eccBlocks[b][i]);
        return result.ToArray();
    }

    // the generator polynomial of that degree, highest power first without its leading 1
    static byte[] ReedSolomonDivisor(int degree)
    {
        var result = new byte[degree];
        result[degree - 1] = 1;
        var root = 1;
        for (var i = 0; i < degree; i++)
        {
            for (var j = 0; j < degree; j++)
            {
                result[j] = (byte)Multiply(result[j], root);
                if (j + 1 < degree) result[j] ^= result[j + 1];
            }
            root = Multiply(root, 0x02);
        }
        return result;
    }

    static byte[] ReedSolomonRemainder(byte[] data, byte[] divisor)
    {
        var result = new byte[divisor.Length];
        foreach (var b in data)
        {
            var factor = b ^ result[0];
            Array.Copy(result, 1, result, 0, result.Length - 1);
            result[^1] = 0;
            for (var i = 0; i < result.Length; i++) result[i] ^= (byte)Multiply(divisor[i], factor);
        }
        return result;
    }

    // GF(256) with x⁸ + x⁴ + x³ + x² + 1
    static int Multiply(int x, int y)
    {
        var z = 0;
        for (var i = 7; i >= 0; i--)
        {
            z = (z << 1) ^ ((z >> 7) * 0x11D);
            z ^= ((y >> i) & 1) * x;
        }
        return z;
    }

    static void DrawFunctionPatterns(bool[,] m, bool[,] f, int ver)
    {
        var size = m.GetLength(0);
        for (var i = 0; i < size; i++)
        {
            Set(m, f, 6, i, i % 2 == 0);
            Set(m, f, i, 6, i % 2 == 0);
        }
        DrawFinder(m, f, 3, 3);
        DrawFinder(m, f, size - 4, 3);
        DrawFinder(m, f, 3, size - 4);
        var positions = AlignmentPositions(ver, size);
        var last = positions.Length - 1;
        for (var i = 0; i <= last; i++)
            for (var j = 0; j <= last; j++)
                if (!(i == 0 && j == 0) && !(i == 0 && j == last) && !(i == last && j == 0)) DrawAlignment(m, f, positions[i], positions[j]);
        DrawFormat(m, f, 0);
        if (ver < 7) return;
        var rem = ver;
        for (var i = 0; i < 12; i++) rem = (rem << 1) ^ ((rem >> 11) * 0x1F25);
        var bits = ver << 12 | rem;
        for (var i = 0; i < 18; i++)
        {
            var a = size - 11 + i % 3;
            var b = i / 3;
            Set(m, f, a, b, Bit(bits, i));
            Set(m, f, b, a, Bit(bits, i));
        }
    }

    // a finder with its separator, clipped at the symbol's edge
    static void DrawFinder(bool[,] m, bool[,] f, int x, int y)
    {
        var size = m.GetLength(0);
        for (var dy = -4; dy <= 4; dy++)
            for (var dx = -4; dx <= 4; dx++)
            {
                var (xx, yy) = (x + dx, y + dy);
                if (xx < 0 || xx >= size || yy < 0 || yy >= size) continue;
                var dist = Math.Max(Math.Abs(dx), Math.Abs(dy));
                Set(m, f, xx, yy, dist != 2 && dist != 4);
            }
    }

    static void DrawAlignment(bool[,] m, bool[,] f, int x, int y)
    {
        for (var dy = -2; dy <= 2; dy++)
            for (var dx = -2; dx <= 2; dx++)
                Set(m, f, x + dx, y + dy, Math.Max(Math.Abs(dx), Math.Abs(dy)) != 1);
    }

    static int[] AlignmentPositions(int ver, int size)
    {
        if (ver == 1) return [];
        var n = ver / 7 + 2;
        var step = (ver * 4 + n * 2 + 1) / (n * 2 - 2) * 2;
        var result = new int[n];
        result[0] = 6;
        for (int i = n - 1, pos = size - 7; i >= 1; i--, pos -= step) result[i] = pos;
        return result;
    }

    // the zig-zag from the bottom-right corner, two columns at a time, skipping the vertical timing column
    static void DrawCodewords(bool[,] m, bool[,] f, byte[] data)
    {
        var size = m.GetLength(0);
        var i = 0;
        for (var right = size - 1; right >= 1; right -= 2)
        {
            if (right == 6) right = 5;
            var upward = ((right + 1) & 2) == 0;
            for (var vert = 0; vert < size; vert++)
                for (var j = 0; j < 2; j++)
                {
                    var x = right - j;
                    var y = upward ? size - 1 - vert : vert;
                    if (f[y, x] || i >= data.Length * 8) continue;
                    m[y, x] = Bit(data[i >> 3], 7 - (i & 7));
                    i++;
                }
        }
    }

    static void ApplyMask(bool[,] m, bool[,] f, int mask)
    {
        var size = m.GetLength(0);
        for (var i = 0; i < size; i++)
            for (var j = 0; j < size; j++)
            {
                if (f[i, j]) continue;
                var invert = mask switch
                {
                    0 => (i + j) % 2 == 0,
                    1 => i % 2 == 0,
                    2 => j % 3 == 0,
                    3 => (i + j) % 3 == 0,
                    4 => (i / 2 + j / 3) % 2 == 0,
                    5 => i * j % 2 + i * j % 3 == 0,
                    6 => (i * j % 2 + i * j % 3) % 2 == 0,
                    _ => ((i + j) % 2 + i * j % 3) % 2 == 0,
                };
                m[i, j] ^= invert;
            }
    }

    // level L (01) and the mask, ten BCH bits, masked with 0x5412; two copies and the always-dark module
    static void DrawFormat(bool[,] m, bool[,] f, int mask)
    {
        var size = m.GetLength(0);
        var data = 1 << 3 | mask;
        var rem = data;
        for (var i = 0; i < 10; i++) rem = (rem << 1) ^ ((rem >> 9) * 0x537);
        var bits = (data << 10 | rem) ^ 0x5412;
        for (var i = 0; i <= 5; i++) Set(m, f, 8, i, Bit(bits, i));
        Set(m, f, 8, 7, Bit(bits, 6));
        Set(m, f, 8, 8, Bit(bits, 7));
        Set(m, f, 7, 8, Bit(bits, 8));
        for (var i = 9; i < 15; i++) Set(m, f, 14 - i, 8, Bit(bits, i));
        for (var i = 0; i < 8; i++) Set(m, f, size - 1 - i, 8, Bit(bits, i));
        for (var i = 8; i < 15; i++) Set(m, f, 8, size - 15 + i, Bit(bits, i));
        Set(m, f, 8, size - 8, true);
    }

    /// <summary>Three of the standard's four rules: long runs, 2 × 2 blocks and the dark balance (no finder-like rule).</summary>
    static long Penalty(bool[,] m)
    {
        var size = m.GetLength(0);
        long result = 0;
        for (var pass = 0; pass < 2; pass++)
            for (var a = 0; a < size; a++)
            {
                var run = 0;
                var colour = false;
                for (var b = 0; b < size; b++)
                {
                    var module = pass == 0 ? m[a, b] : m[b, a];
                    if (b > 0 && module == colour) run++;
                    else (colour, run) = (module, 1);
                    if (run == 5) result += 3;
                    else if (run > 5) result++;
                }
            }
        for (var y = 0; y + 1 < size; y++)
            for (var x = 0; x + 1 < size; x++)
            {
                var c = m[y, x];
                if (c == m[y, x + 1] && c == m[y + 1, x] && c == m[y + 1, x + 1]) result += 3;
            }
        var dark = 0;
        foreach (var module in m)
            if (module) dark++;
        var total = size * size;
        var k = (Math.Abs(20 * dark - 10 * total) + total - 1) / total - 1;
        result += 10 * k;
        return result;
    }

    // writes a module and marks it as a function module; (x, y) is (column, row)
    static void Set(bool[,] m, bool[,] f, int x, int y, bool dark)
    {
        m[y, x] = dark;
        f[y, x] = true;
    }

    static bool Bit(int x, int i) => ((x >> i) & 1) != 0;
}
