/*
 * Reads single pixels of the textures the arena draws in code and compares them with the shape
 * each should have. Alpha carries the shape of rims, dots, rings and soft rectangles, so most
 * checks go through the Alpha helper, and Peak finds where a border is strongest. Ranges stand
 * where a value comes from a smooth falloff, exact numbers where the texture is solid, clear or a
 * flat colour.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Online;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>The arena's textures made in code, read at chosen pixels (rows from the bottom).</summary>
public sealed class ArenaGeneratedTextures
{
    static int Alpha(PixelTexture t, int column, int row) => t.GetPixel(column, row).A;

    /// <summary>
    /// Gives the first index with the highest alpha, since a later equal value does not replace it.
    /// Index 0 is the starting guess, so count must leave the search on one side of the texture to
    /// find a single border.
    /// </summary>
    static int Peak(Func<int, int> alphaAt, int count)
    {
        var best = 0;
        for (var k = 1; k < count; k++)
            if (alphaAt(k) > alphaAt(best)) best = k;
        return best;
    }

    [Fact]
    public void A_rim_peaks_six_point_72_pixels_inside_each_border_along_both_sides()
    {
        var rim = ArenaArt.RectRim(96, 128, 0.07f);
        Assert.Equal((96, 128), (rim.Width, rim.Height));
        // 0.07 of the width is 6.72 px: between the pixels centred at 6.5 and 7.5, nearer the first
        Assert.Equal(6, Peak(j => Alpha(rim, j, 64), 30));
        Assert.Equal(6, Peak(i => Alpha(rim, 48, i), 30));
        // Counting back from the last column, 95, and the last row, 127, measures the opposite
        // borders by the same distance.
        Assert.Equal(6, Peak(j => Alpha(rim, 95 - j, 64), 30));
        Assert.Equal(6, Peak(i => Alpha(rim, 48, 127 - i), 30));
        // Below 255 because the pixel's centre, 6.5, misses the line at 6.72 by 0.22 px.
        Assert.InRange(Alpha(rim, 6, 64), 235, 250);
        Assert.Equal(0, Alpha(rim, 48, 64));
        Assert.Equal(new Color32(255, 255, 255, rim.GetPixel(6, 64).A), rim.GetPixel(6, 64));
    }

    [Fact]
    public void Dots_rings_and_soft_rects_fall_off_as_their_shapes_say()
    {
        var soft = ArenaArt.Dot(32, 0f);
        Assert.InRange(Alpha(soft, 16, 16), 215, 230); // (1 − 0.044)³
        // The corner is farther from the centre than the dot's radius, so nothing is drawn there.
        Assert.Equal(0, Alpha(soft, 0, 0));
        var hard = ArenaArt.Dot(32, 1f);
        Assert.Equal(255, Alpha(hard, 16, 16));
        Assert.Equal(255, Alpha(hard, 16, 28)); // d = 0.19: solid
        var ring = ArenaArt.Ring(128, 0.08f);
        Assert.Equal(0, Alpha(ring, 64, 64));
        Assert.InRange(Alpha(ring, 122, 64), 205, 230); // radius 0.914, next to the ring's 0.92
        Assert.InRange(Alpha(ring, 127, 64), 0, 60);
        var rect = ArenaArt.SoftRect(64, 0.55f);
        Assert.Equal(255, Alpha(rect, 32, 32));
        // The pixel's centre is 17.5 px from the middle, so m = 17.5 / 32. The edge fades over
        // 0.55, which gives (1 - 0.547) / 0.55 = 0.82, and 0.92 of 255 is about 234.
        Assert.InRange(Alpha(rect, 32, 49), 225, 240); // m = 0.547: e = 0.82 smoothed to 0.92
        Assert.InRange(Alpha(rect, 32, 63), 0, 5);
        // Equal arguments give back the same texture, so whoever changes its pixels changes them
        // for the other users too.
        Assert.Same(soft, ArenaArt.Dot(32, 0f));
    }

    [Fact]
    public void The_rift_is_white_along_its_middle_and_fades_toward_its_ends_and_the_stack_has_dark_page_lines()
    {
        var rift = ArenaArt.RiftTex();
        Assert.Equal((128, 32), (rift.Width, rift.Height));
        // Row 15 of 32 is next to the middle line, and column 64 is halfway along, where neither
        // fade takes hold.
        var middle = rift.GetPixel(64, 15);
        Assert.Equal(255, middle.R);
        Assert.InRange(middle.G, 250, 255);
        Assert.InRange(middle.B, 248, 255);
        Assert.InRange(middle.A, 250, 255);
        var edge = rift.GetPixel(64, 0);
        Assert.True(edge.G < 205 && edge.A < 40, edge.ToString());
        Assert.True(rift.GetPixel(0, 15).A < 60, "the ends fade");
        var stack = ArenaArt.StackTex();
        // The page lines must continue when the texture is tiled over a pile's side, which needs
        // Repeat.
        Assert.Equal(TextureWrapMode.Repeat, stack.Wrap);
        Assert.Equal(new Color32(18, 14, 20), stack.GetPixel(2, 0));
        Assert.Equal(new Color32(200, 190, 170), stack.GetPixel(2, 1));
        Assert.Equal(new Color32(18, 14, 20), stack.GetPixel(0, 60));
        Assert.Equal(new Color32(0, 0, 0, 0), ArenaArt.Clear.GetPixel(0, 0));
    }
}
