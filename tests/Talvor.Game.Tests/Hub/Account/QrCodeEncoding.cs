/*
 * Checks HubQrCode from its two ends: the grid that Encode returns and the picture that ToTexture
 * draws from it. A grid is indexed by row, then column, true means dark, and it has no quiet zone.
 * The side gives the version, the ZXing decoder proves that the symbol can be read, and Penalty
 * scores the masks independently of the encoder. Decode, Rows and Penalty turn a grid into a form
 * the tests can compare.
 */
using System.Text;
using System.Text.RegularExpressions;
using Talvor.Runtime;
using TalvorTCG.Hub.Account;
using TalvorTCG.Hub.Menu;
using ZXing.Common;

namespace TalvorTCG.Tests.Hub.Account;

/// <summary>The QR encoder: the version a text takes, symbols a standard reader decodes back, the mask it picks and its texture.</summary>
public sealed class QrCodeEncoding
{
    const string Otpauth = "otpauth://totp/Talvor%20TCG:ana%40talvor.test?secret=JBDUJ6KNLOQU7WGFHDTLU1RE&issuer=Talvor%20TCG&algorithm=SHA1&digits=6&period=30";

    /// <summary>
    /// The texts cover the smallest input, the 271-byte limit, characters of several bytes and a
    /// run through 90 different ASCII characters from ! to z, repeated up to 200.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        "A",
        "HELLO WORLD",
        new string('x', 100),
        new string('z', 271),
        "Étoile filante · 流れ星 — ça marche ✓",
        Otpauth,
        string.Concat(Enumerable.Range(0, 200).Select(i => (char)('!' + i % 90))),
    };

    /// <summary>
    /// The side is 17 + 4 × version, so 21 is version 1 and 57 is version 10. The rows sit on both
    /// sides of a capacity limit: 17 bytes still fit version 1, 18 need version 2.
    /// </summary>
    [Theory]
    [InlineData(17, 21)]
    [InlineData(18, 25)]
    [InlineData(32, 25)]
    [InlineData(33, 29)]
    [InlineData(154, 45)]
    [InlineData(155, 49)]
    [InlineData(271, 57)]
    public void The_smallest_version_that_holds_the_bytes_is_taken(int bytes, int side)
    {
        var grid = HubQrCode.Encode(new string('a', bytes))!;
        Assert.Equal(side, grid.GetLength(0));
        Assert.Equal(side, grid.GetLength(1));
    }

    [Fact]
    public void Characters_count_by_their_utf8_bytes()
    {
        // Eight é make 16 bytes and fit the 17 of version 1; nine make 18 and move to version 2.
        Assert.Equal(21, HubQrCode.Encode(new string('é', 8))!.GetLength(0));
        Assert.Equal(25, HubQrCode.Encode(new string('é', 9))!.GetLength(0));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(272)]
    [InlineData(136)] // 136 two-byte characters: 272 bytes
    public void No_symbol_for_an_empty_or_too_long_text(object? text)
    {
        // Attributes take only constants, so the two numbers stand for texts built here, while
        // null and the empty string pass through unchanged.
        var s = text switch { 272 => new string('a', 272), 136 => new string('é', 136), _ => (string?)text };
        Assert.Null(HubQrCode.Encode(s));
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void Every_symbol_decodes_back_to_its_text_whichever_mask(string text)
    {
        Assert.Equal(text, Decode(HubQrCode.Encode(text)!));
        // A given mask replaces the encoder's own choice. Each one must decode, which also proves
        // that the symbol names its mask correctly.
        for (var mask = 0; mask < 8; mask++) Assert.Equal(text, Decode(HubQrCode.Encode(text, mask)!));
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_mask_taken_is_the_lowest_numbered_of_the_lowest_three_rule_penalty(string text)
    {
        var penalties = Enumerable.Range(0, 8).Select(mask => Penalty(HubQrCode.Encode(text, mask)!)).ToArray();
        // IndexOf returns the first match, so a tie goes to the lowest mask number, as the encoder
        // must do.
        var best = Array.IndexOf(penalties, penalties.Min());
        Assert.Equal(Rows(HubQrCode.Encode(text, best)!), Rows(HubQrCode.Encode(text)!));
    }

    [Fact]
    public void A_version_8_symbol_carries_its_version_information()
    {
        // 155 bytes is version 8: 18 bits of version information beside the top-right finder
        var grid = HubQrCode.Encode(new string('v', 155))!;
        var size = grid.GetLength(0);
        var bits = 0;
        // Bit i lies in row i / 3 and column size - 11 + i % 3, lowest bit first. With a side of
        // 49, bit 0 is at row 0, column 38 and bit 17 at row 5, column 40.
        for (var i = 0; i < 18; i++)
            if (grid[i / 3, size - 11 + i % 3]) bits |= 1 << i;
        Assert.Equal(0x085BC, bits); // the standard's table entry for version 8
        Assert.NotNull(Decode(grid));
    }

    [Fact]
    public void The_texture_is_scale_times_the_side_with_quiet_zone_white_dark_modules_ink_and_row_0_on_top()
    {
        var grid = HubQrCode.Encode("A")!;
        // Eight pixels a module and four quiet modules on each side: (21 + 2 × 4) × 8 = 232
        // pixels, with a white border of 32.
        var texture = HubQrCode.ToTexture(grid, 8, 4)!.Value;
        try
        {
            Assert.Equal((232, 232), (texture.Width, texture.Height));
            Assert.Equal((TextureWrapMode.Clamp, FilterMode.Point), MemoryTextures.SamplingOf(texture));
            Assert.True(MemoryTextures.TryGetPixels(texture, out var pixels));
            int Rgb(int x, int y)
            {
                // Four bytes a pixel, rows from the top; the alpha byte is not compared.
                var i = (y * 232 + x) * 4;
                return pixels.Rgba[i] << 16 | pixels.Rgba[i + 1] << 8 | pixels.Rgba[i + 2];
            }
            for (var a = 0; a < 232; a++)
                for (var b = 0; b < 32; b++)
                {
                    Assert.Equal(0xFFFFFF, Rgb(a, b));
                    Assert.Equal(0xFFFFFF, Rgb(a, 231 - b));
                    Assert.Equal(0xFFFFFF, Rgb(b, a));
                    Assert.Equal(0xFFFFFF, Rgb(231 - b, a));
                }
            // One pixel is read inside each module, at different x and y offsets. Module (0, 0) is
            // read at pixel (35, 37). Rows go with y and columns with x, so a transposed picture
            // would fail.
            for (var row = 0; row < 21; row++)
                for (var col = 0; col < 21; col++)
                    Assert.Equal(grid[row, col] ? 0x08060C : 0xFFFFFF, Rgb(32 + 8 * col + 3, 32 + 8 * row + 5));
            // the always-dark module sits near the bottom-left corner, so the picture is not upside down
            Assert.Equal(0x08060C, Rgb(32 + 8 * 8 + 4, 32 + 8 * 13 + 4));
        }
        finally
        {
            // Released in finally so that a failed assertion does not leave the texture behind.
            MemoryTextures.Release(texture);
        }
        Assert.Null(HubQrCode.ToTexture(null, 8, 4));
    }

    static string? Decode(bool[,] grid)
    {
        var size = grid.GetLength(0);
        var bits = new BitMatrix(size);
        // BitMatrix is indexed by x, then y, the reverse of the grid, hence the swapped indices.
        // The decoder takes the bare modules, so no quiet zone is needed.
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                if (grid[y, x]) bits[x, y] = true;
        return new ZXing.QrCode.Internal.Decoder().decode(bits, null)?.Text;
    }

    static string[] Rows(bool[,] grid)
    {
        var size = grid.GetLength(0);
        var rows = new string[size];
        for (var y = 0; y < size; y++)
        {
            var line = new StringBuilder(size);
            for (var x = 0; x < size; x++) line.Append(grid[y, x] ? '1' : '0');
            rows[y] = line.ToString();
        }
        return rows;
    }

    // runs of five or more (3, then 1 a module), same-colour 2 × 2 squares (3 each) and the dark balance (10 per 5 %)
    static long Penalty(bool[,] grid)
    {
        var rows = Rows(grid);
        var size = rows.Length;
        var columns = Enumerable.Range(0, size).Select(x => new string(rows.Select(r => r[x]).ToArray()));
        // A run of 5 costs 3 and a run of 7 costs 5. Columns are rebuilt as strings so that the
        // same pattern counts both directions.
        long p = rows.Concat(columns).SelectMany(line => Regex.Matches(line, "0{5,}|1{5,}")).Sum(run => 3L + run.Length - 5);
        // Squares may overlap: a 3 × 3 block of one colour holds four of them and costs 12.
        for (var y = 0; y + 1 < size; y++)
            for (var x = 0; x + 1 < size; x++)
                if (rows[y][x] == rows[y][x + 1] && rows[y][x] == rows[y + 1][x] && rows[y][x] == rows[y + 1][x + 1]) p += 3;
        var dark = rows.Sum(r => r.Count(c => c == '1'));
        var total = size * size;
        var share = Math.Abs(dark * 100.0 / total - 50.0);
        // A share of 3 points off half costs nothing, 7 points cost 10. The tiny subtraction keeps
        // an exact multiple of 5 in the lower step despite rounding. The side is odd, so the
        // modules can never split evenly and the share is never 0, which would give -10.
        return p + 10 * (long)Math.Ceiling(share / 5.0 - 1e-9 - 1);
    }
}
