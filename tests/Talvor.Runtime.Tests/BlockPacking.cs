/*
 * Packs painted pictures with BlockCompression and unpacks them with a decoder written here, so
 * the packer is judged by the pixels that come back and not by its own bytes. Paint turns a
 * function of x and y into RGBA rows, Encode fills a buffer sized by BlockCompression.Size, and
 * Decode expands it for comparison. The tests bound the error, cover odd sizes and wrong buffer
 * lengths, compare a large picture with bands packed alone, and recount the blocks that the
 * returned fit reports. Encode and Decode must be given the same alpha flag, since it sets the
 * block size and layout.
 */
using System.Buffers.Binary;
using Talvor.Runtime;

namespace Talvor.Runtime.Tests;

/// <summary>Pictures packed in 4 × 4 blocks, read back as a graphics card reads them: how near each pixel comes back.</summary>
public class BlockPacking
{
    /// <summary>
    /// A painter depends only on the pixel's position, so a picture is the same on each run.
    /// </summary>
    delegate (byte R, byte G, byte B, byte A) Painter(int x, int y);

    static readonly Dictionary<string, Painter> Pictures = new()
    {
        ["one colour"] = (_, _) => (200, 40, 90, 255),
        ["a soft gradient"] = (x, y) => ((byte)(x * 4), (byte)(y * 4), (byte)(128 + x - y), 255),
        ["hard edges between two colours"] = (x, y) => (x / 3 + y / 5) % 2 == 0 ? ((byte)250, (byte)250, (byte)250, (byte)255) : ((byte)10, (byte)20, (byte)30, (byte)255),
        ["soft alpha over a colour"] = (x, y) => (30, 160, 220, (byte)(x * 255 / 63)),
        ["a cut-out: opaque red beside transparent green"] = (x, _) => x % 8 < 3 ? ((byte)0, (byte)255, (byte)0, (byte)0) : ((byte)(150 + x), (byte)10, (byte)10, (byte)255),
    };

    // the largest error a visible pixel's colour and any pixel's alpha may come back with
    [Theory]
    [InlineData("one colour", 1, 0)]
    [InlineData("a soft gradient", 12, 0)]
    [InlineData("hard edges between two colours", 4, 0)]
    [InlineData("soft alpha over a colour", 4, 10)]
    [InlineData("a cut-out: opaque red beside transparent green", 6, 0)]
    public void A_picture_comes_back_near_its_pixels_and_transparent_ones_lend_the_visible_ones_no_colour(string picture, int colourError, int alphaError)
    {
        // That makes 16 × 10 blocks: 1280 bytes without alpha, 2560 with it.
        var (w, h) = (64, 40);
        var rgba = Paint(Pictures[picture], w, h);
        // One pixel below 255 is enough to choose the 16-byte blocks with alpha; fully opaque
        // pictures take the 8-byte ones.
        var alpha = rgba.Where((_, i) => i % 4 == 3).Any(a => a != 255);
        var packed = new byte[BlockCompression.Size(w, h, alpha)];
        BlockCompression.Encode(rgba, w, h, packed, alpha);
        var back = Decode(packed, w, h, alpha);

        var (worstColour, worstAlpha) = (0, 0);
        for (var i = 0; i < w * h * 4; i += 4)
        {
            worstAlpha = Math.Max(worstAlpha, Math.Abs(rgba[i + 3] - back[i + 3]));
            // Alpha is compared before this skip, so a transparent pixel must still come back
            // transparent. Its colour can't be seen and is free to differ, which lets the packer
            // fit the block's endpoints to the visible pixels alone.
            if (rgba[i + 3] == 0) continue;
            for (var c = 0; c < 3; c++) worstColour = Math.Max(worstColour, Math.Abs(rgba[i + c] - back[i + c]));
        }
        Assert.True(worstColour <= colourError, picture + ": a colour came back " + worstColour + " off");
        Assert.True(worstAlpha <= alphaError, picture + ": an alpha came back " + worstAlpha + " off");
    }

    [Fact]
    public void Alpha_at_0_and_255_comes_back_exact_beside_values_between()
    {
        // The values between span only 90 to 110. With those ends the six-level mode gives 90, 94,
        // 98, 102, 106 and 110 plus exact 0 and 255, so each value is at most 2 away. Eight levels
        // stretched from 0 to 255 lie about 36 apart and would miss the bound of 3.
        byte[] levels = [0, 255, 90, 110, 0, 255, 100, 95, 0, 255, 105, 99, 0, 255, 92, 108];
        var rgba = new byte[64];
        for (var i = 0; i < 16; i++) (rgba[i * 4], rgba[i * 4 + 3]) = (128, levels[i]);
        var packed = new byte[16];
        BlockCompression.Encode(rgba, 4, 4, packed, alpha: true);
        var back = Decode(packed, 4, 4, alpha: true);
        for (var i = 0; i < 16; i++)
            if (levels[i] is 0 or 255) Assert.Equal(levels[i], back[i * 4 + 3]);
            else Assert.InRange(back[i * 4 + 3], levels[i] - 3, levels[i] + 3);
    }

    [Fact]
    public void A_picture_whose_sides_are_not_blocks_takes_whole_blocks_and_its_edge_pixels_come_back()
    {
        // Sides round up to whole blocks: 1 × 1 still costs one 8-byte block, and 5 × 8 costs two
        // by two blocks of 16 bytes.
        Assert.Equal(8, BlockCompression.Size(1, 1, alpha: false));
        Assert.Equal(2 * 2 * 16, BlockCompression.Size(5, 8, alpha: true));
        // The last column and the last four rows of blocks are only partly covered: 7 × 5 pixels
        // take 2 × 2 blocks.
        var (w, h) = (7, 5);
        var rgba = Paint((x, y) => ((byte)(x * 36), (byte)(250 - x * 30), (byte)(90 + y), 255), w, h);
        var packed = new byte[BlockCompression.Size(w, h, alpha: false)];
        BlockCompression.Encode(rgba, w, h, packed, alpha: false);
        var back = Decode(packed, w, h, alpha: false);
        for (var i = 0; i < rgba.Length; i++) Assert.InRange(back[i], rgba[i] - 12, rgba[i] + 12);
        // A target one byte short is refused.
        Assert.Throws<ArgumentException>(() => BlockCompression.Encode(rgba, w, h, new byte[packed.Length - 1], alpha: false));
        // Six rows still need 2 × 2 blocks, so the target is long enough here; it is the source,
        // 140 bytes where 7 × 6 pixels need 168, that must be refused.
        Assert.Throws<ArgumentException>(() => BlockCompression.Encode(rgba, w, h + 1, packed, alpha: false));
    }

    [Fact]
    public void A_large_picture_packed_on_the_thread_pool_is_the_one_packed_block_by_block()
    {
        // 260 rows make 65 rows of 128 blocks, or 2048 packed bytes for each row of blocks.
        var (w, h) = (512, 260);
        var rgba = Paint((x, y) => ((byte)(x ^ y), (byte)(x * 7 + y), (byte)(y * 3), (byte)(x % 256)), w, h);
        var whole = new byte[BlockCompression.Size(w, h, alpha: true)];
        BlockCompression.Encode(rgba, w, h, whole, alpha: true);
        // one band of rows alone is under the size packed on the pool
        var band = new byte[BlockCompression.Size(w, 4, alpha: true)];
        // Samples block rows 0, 13, 26, 39 and 52. A block depends only on its own 16 pixels, so a
        // band packed alone must equal the same slice of the whole, byte for byte; a difference
        // would mean the split of the work changes the result.
        for (var row = 0; row < h / 4; row += 13)
        {
            BlockCompression.Encode(rgba.AsSpan(row * 4 * w * 4, 4 * w * 4), w, 4, band, alpha: true);
            Assert.Equal(band, whole.AsSpan(row * band.Length, band.Length).ToArray());
        }
    }

    // A smooth dark sky (what blotched into blocks of green and yellow when each endpoint was rounded on its own), a
    // painting's soft gradients with grain, and flat dark colours: each packs within the bound, and the bound the
    // packing reports is the one the texture units' pixels show. Thin neon tubes over a dark wall (three colours no
    // block's four can hold) are kept whole.
    public static TheoryData<string, bool> Fits => new()
    {
        { "a dusk sky", true },
        { "a painted scene with grain", true },
        { "flat dark colours", true },
        { "neon tubes over a dark wall", false },
    };

    /// <summary>
    /// The keys must match the names in Fits. The flat colours change only at multiples of 32
    /// pixels, so no block mixes two of them. The neon pattern repeats every 24 rows, a multiple of
    /// 4: rows 8 to 11 hold one wall row, two pink rows and one near-white row, so those blocks
    /// carry three distant colours that two endpoints and the mixes between them can't match.
    /// </summary>
    static readonly Dictionary<string, Painter> Scenes = new()
    {
        ["a dusk sky"] = (x, y) => ((byte)(28 + x / 14 + y / 40), (byte)(30 + y / 12), (byte)(44 + x / 20 - y / 30), 255),
        ["a painted scene with grain"] = (x, y) => ((byte)(x + Grain(x, y)), (byte)(y / 2 + 60 + Grain(y, x)), (byte)((x + y) / 3 + Grain(x + 7, y)), 255),
        ["flat dark colours"] = (x, y) => ((x / 32 + y / 32 * 8) % 4) switch
        {
            0 => ((byte)110, (byte)20, (byte)35, (byte)255),
            1 => ((byte)33, (byte)36, (byte)44, (byte)255),
            2 => ((byte)22, (byte)40, (byte)92, (byte)255),
            _ => ((byte)61, (byte)13, (byte)70, (byte)255),
        },
        ["neon tubes over a dark wall"] = (x, y) => (y % 24) switch
        {
            11 or 12 => ((byte)255, (byte)235, (byte)255, (byte)255),
            9 or 10 or 13 or 14 => ((byte)250, (byte)60, (byte)220, (byte)255),
            _ => ((byte)(50 + x / 16), (byte)16, (byte)(64 + y / 16), (byte)255),
        },
    };

    // a grain of 0 to 8 levels that looks random
    static int Grain(int x, int y) => (int)((uint)(x * 73 + y * 151) * 2654435761u % 9);

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_picture_packs_within_the_bound_its_blocks_show_or_is_told_to_stay_whole(string picture, bool packs)
    {
        // 256 / 4 = 64 blocks each way, which gives the 64 × 64 expected in fit.Blocks.
        var (w, h) = (256, 256);
        var rgba = Paint(Scenes[picture], w, h);
        var packed = new byte[BlockCompression.Size(w, h, alpha: false)];
        var fit = BlockCompression.Encode(rgba, w, h, packed, alpha: false);
        Assert.Equal(64L * 64, fit.Blocks);
        Assert.True(packs == fit.WithinBound, picture + ": " + fit.ShowingShare * 100 + " % of the blocks show, " + fit.SpeckShare * 100 + " % hold a speck");

        // the blocks whose error shows and those holding a speck, read from the pixels as the texture units give them
        var back = Decode(packed, w, h, alpha: false);
        // These counts are made from decoded pixels, independently of the packer's own figures,
        // and use the same PackingFit limits.
        var (showing, specks) = (0, 0);
        for (var by = 0; by < h / 4; by++)
            for (var bx = 0; bx < w / 4; bx++)
            {
                // Sums for one block. The mean needs a full pass of its own before the spread
                // around it can be taken.
                var (mean, error, spread, worst) = (new double[3], 0.0, 0.0, 0);
                for (var i = 0; i < 16; i++)
                    for (var c = 0; c < 3; c++) mean[c] += rgba[((by * 4 + i / 4) * w + bx * 4 + i % 4) * 4 + c] / 16.0;
                for (var i = 0; i < 16; i++)
                    for (var c = 0; c < 3; c++)
                    {
                        // Byte offset of channel c of the block's pixel i, counted row by row: i =
                        // 6 is row 1, column 2 of the block.
                        var o = ((by * 4 + i / 4) * w + bx * 4 + i % 4) * 4 + c;
                        // Dividing by 48 (16 pixels × 3 channels) makes the sums mean squares, so
                        // their roots below are in colour levels.
                        error += (rgba[o] - back[o]) * (rgba[o] - back[o]) / 48.0;
                        spread += (rgba[o] - mean[c]) * (rgba[o] - mean[c]) / 48.0;
                        // A speck is judged by the largest single channel error, which the average
                        // over 48 values would hide.
                        worst = Math.Max(worst, Math.Abs(rgba[o] - back[o]));
                    }
                // The allowed error grows with the block's own spread: a busy block may be further
                // off than a smooth one before it counts as showing.
                if (Math.Sqrt(error) > PackingFit.SeenError + PackingFit.Masking * Math.Sqrt(spread)) showing++;
                if (worst > PackingFit.SpeckError) specks++;
            }
        // The packer's counts may differ by two blocks from those made here, so a block close to a
        // limit can fall on either side.
        Assert.InRange(fit.Showing, showing - 2, showing + 2);
        Assert.InRange(fit.Specks, specks - 2, specks + 2);
        // With one colour to a block both endpoints can serve it, which is why this scene is held
        // to 1 level in each channel.
        if (picture == "flat dark colours")
            for (var i = 0; i < rgba.Length; i++) Assert.InRange(back[i], rgba[i] - 1, rgba[i] + 1);
    }

    /// <summary>
    /// Rows run from the top with no padding, four bytes to a pixel in the order R, G, B, A; the
    /// tests' offsets rely on this layout.
    /// </summary>
    static byte[] Paint(Painter paint, int w, int h)
    {
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var (r, g, b, a) = paint(x, y);
                rgba[(y * w + x) * 4] = r;
                rgba[(y * w + x) * 4 + 1] = g;
                rgba[(y * w + x) * 4 + 2] = b;
                rgba[(y * w + x) * 4 + 3] = a;
            }
        return rgba;
    }

    // As the texture units read BC1 and BC3: four colours (three and transparent black when BC1's first endpoint is
    // not the larger), alpha in eight levels or six with 0 and 255.
    static byte[] Decode(byte[] packed, int w, int h, bool alpha)
    {
        var rgba = new byte[w * h * 4];
        // Rounded up, so a width of 7 reads two blocks in each row. It must agree with the packer,
        // or later rows would be read from the wrong place.
        var across = (w + 3) / 4;
        var blockBytes = alpha ? 16 : 8;
        for (var by = 0; by < (h + 3) / 4; by++)
            for (var bx = 0; bx < across; bx++)
            {
                var block = packed.AsSpan((by * across + bx) * blockBytes, blockBytes);
                // With alpha, the first 8 bytes hold the alpha levels and indices, and the colour
                // half follows in the same layout as a block without alpha.
                var colours = alpha ? block[8..] : block;
                var (c0, c1) = (BinaryPrimitives.ReadUInt16LittleEndian(colours), BinaryPrimitives.ReadUInt16LittleEndian(colours[2..]));
                var p = new int[4][];
                p[0] = Expand(c0);
                p[1] = Expand(c1);
                // The order of the endpoints selects the mode only in blocks without alpha; with
                // alpha there are four colours whatever the order.
                var four = alpha || c0 > c1;
                p[2] = four ? Mix(p[0], p[1], 2, 1, 3) : Mix(p[0], p[1], 1, 1, 2);
                // The transparent entry has four elements where the others have three. The alpha
                // line below tells it apart by that length.
                p[3] = four ? Mix(p[0], p[1], 1, 2, 3) : [0, 0, 0, 0];
                // Two bits to a pixel, lowest first: pixel 5 takes bits 10 and 11.
                var bits = BinaryPrimitives.ReadUInt32LittleEndian(colours[4..]);
                var a = alpha ? AlphaLevels(block[0], block[1]) : null;
                // Joins the six index bytes, lowest first, into one 48-bit number. Three bits to a
                // pixel cross byte borders: pixel 2 takes bits 6 to 8, from two bytes.
                var alphaBits = alpha ? block[2..8].ToArray().Select((b, i) => (ulong)b << (8 * i)).Aggregate(0UL, (s, v) => s | v) : 0;
                for (var i = 0; i < 16; i++)
                {
                    var (x, y) = (bx * 4 + i % 4, by * 4 + i / 4);
                    // Blocks at the right and lower edges reach past the picture; without this
                    // skip their extra pixels would land in the next row or beyond the array.
                    if (x >= w || y >= h) continue;
                    var c = p[(bits >> (2 * i)) & 3];
                    var o = (y * w + x) * 4;
                    (rgba[o], rgba[o + 1], rgba[o + 2]) = ((byte)c[0], (byte)c[1], (byte)c[2]);
                    rgba[o + 3] = alpha ? (byte)a![(alphaBits >> (3 * i)) & 7] : (byte)(c.Length == 4 ? 0 : 255);
                }
            }
        return rgba;
    }

    static int[] Expand(ushort c)
    {
        int r = c >> 11, g = (c >> 5) & 63, b = c & 31;
        // Repeats the top bits in the low ones so the range reaches both ends: 31 gives 248 | 7 =
        // 255, where a plain shift would stop at 248.
        return [(r << 3) | (r >> 2), (g << 2) | (g >> 4), (b << 3) | (b >> 2)];
    }

    /// <summary>
    /// The weights add up to the total, so the result stays between the two colours; the division
    /// rounds down. Mixing 255 and 0 by 2 to 1 gives 170.
    /// </summary>
    static int[] Mix(int[] a, int[] b, int wa, int wb, int total) => [(wa * a[0] + wb * b[0]) / total, (wa * a[1] + wb * b[1]) / total, (wa * a[2] + wb * b[2]) / total];

    /// <summary>
    /// The order of the two stored alphas selects the mode. Slots 0 and 1 are the endpoints
    /// themselves, and the rest run from a0 towards a1.
    /// </summary>
    static int[] AlphaLevels(byte a0, byte a1)
    {
        var levels = new int[8];
        (levels[0], levels[1]) = (a0, a1);
        // The two weights add up to 7: from 255 and 0, slot 2 is 6 × 255 / 7 = 218 and slot 7 is
        // 36.
        if (a0 > a1)
            for (var k = 2; k < 8; k++) levels[k] = ((8 - k) * a0 + (k - 1) * a1) / 7;
        else
        {
            // Here the weights add up to 5: from 90 and 110, slot 2 is (4 × 90 + 110) / 5 = 94.
            // Equal endpoints come this way too.
            for (var k = 2; k < 6; k++) levels[k] = ((6 - k) * a0 + (k - 1) * a1) / 5;
            (levels[6], levels[7]) = (0, 255);
        }
        return levels;
    }
}
