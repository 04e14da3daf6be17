/*
 * Compares the effect sprites with the formulas behind them, both as stored pixels and as direct
 * calls at chosen points. The constructor has the sprites built before a test runs, and building
 * is skipped once they exist, so the tests share one set. Only the alpha channel carries a shape;
 * the colour stays white for the elements to tint.
 */
using Talvor.Runtime;
using TalvorTCG.Match.Vfx;
using TalvorTCG.UiKit;
using Textures = TalvorTCG.Match.Vfx.VfxTextures;

namespace TalvorTCG.Tests.Match.Vfx;

/// <summary>The effects' sprites drawn from their formulas into pixel buffers, row 0 at the bottom, alpha rounded half to even.</summary>
public sealed class EffectSpritesByFormula
{
    public EffectSpritesByFormula() => Textures.Ensure();

    /// <summary>
    /// A pixel is sampled at its centre: column 120 of the 128-wide ring is u = 120.5 / 128 ≈
    /// 0.941, and row 64 is v ≈ 0.504.
    /// </summary>
    [Theory]
    [InlineData("VfxStreak", 127, 16, 255)]   // the middle overflows 1 and is held there
    [InlineData("VfxStreak", 127, 23, 36)]
    [InlineData("VfxStreak", 32, 16, 161)]
    [InlineData("VfxRing", 120, 64, 254)]     // on the ring's radius
    [InlineData("VfxRing", 100, 100, 23)]
    [InlineData("VfxRing", 64, 64, 0)]
    [InlineData("VfxShard", 29, 28, 178)]     // deep inside: 0.7, i.e. 178.5 taken to the even 178
    [InlineData("VfxShard", 24, 56, 222)]     // near the top corner ...
    [InlineData("VfxShard", 24, 7, 0)]        // ... and its mirror below the bottom edge
    [InlineData("VfxCrescent", 128, 240, 194)] // the cut-out disc sits low: the top of the rim is the brighter
    [InlineData("VfxCrescent", 128, 15, 72)]
    [InlineData("VfxCrescent", 60, 60, 0)]
    [InlineData("VfxSquare", 0, 3, 255)]
    [InlineData("SoftDisc", 127, 127, 255)]
    [InlineData("SoftDisc", 192, 128, 62)]
    [InlineData("SoftDisc", 0, 0, 0)]
    public void A_pixel_centre_holds_the_formula_at_its_u_v(string sprite, int column, int row, int alpha)
    {
        var s = Sprite(sprite);
        Assert.True(MemoryTextures.TryGetPixels(s.Texture, out var px));
        // The buffer stores its top row first while rows here count from the bottom, so the row is
        // flipped. For column 120, row 64 of the ring: (127 - 64) × 128 + 120 = 8184, times 4
        // bytes.
        var at = ((px.Height - 1 - row) * px.Width + column) * 4;
        Assert.Equal((255, 255, 255, alpha), (px.Rgba[at], px.Rgba[at + 1], px.Rgba[at + 2], (int)px.Rgba[at + 3]));
    }

    [Fact]
    public void The_formulas_at_known_points()
    {
        Assert.Equal(0.1130f, Textures.StreakA(0.5f, 0.75f), 4);
        // The ring's radius is 0.44 from the centre at 0.5, so this point lies right on it.
        Assert.Equal(1f, Textures.RingA(0.94f, 0.5f), 6);
        Assert.Equal(0f, Textures.RingA(0.999f, 0.999f));
        Assert.Equal(0.7f, Textures.ShardA(0.47f, 0.44f), 6);
        Assert.Equal(0f, Textures.ShardA(0.9f, 0.9f));
        Assert.Equal(0.5f, Textures.Smooth(0f, 2f, 1f));
        Assert.Equal(-1f, Textures.Edge(0f, 0f, 0f, 1f, 1f, 1f), 6);
        // At a whole number the noise is the hash of that number, with nothing blended in from its
        // neighbour.
        Assert.Equal(Textures.H(3f), Textures.Noise1(3f));
    }

    [Fact]
    public void The_brush_and_the_splash_are_solid_in_the_middle_and_empty_at_the_corners()
    {
        Assert.InRange(Textures.BrushA(0.3f, 0.5f), 0.8f, 1f);
        // Same u as the line above, so only the distance from the brush's middle line empties it.
        Assert.Equal(0f, Textures.BrushA(0.3f, 0.02f));
        Assert.Equal(1f, Textures.SplashA(0.5f, 0.5f));
        Assert.Equal(0f, Textures.SplashA(0.01f, 0.01f));
    }

    [Fact]
    public void The_sprites_are_built_once_at_their_sizes_and_named()
    {
        var sizes = new[] { Textures.Streak, Textures.Ring, Textures.Crescent, Textures.Brush, Textures.Splash, Textures.Shard, Textures.Disc, Textures.Square }
            .Select(s => (s!.Name, (int)s.Size.X, (int)s.Size.Y, s.PixelsPerUnit));
        Assert.Equal(
        [
            ("VfxStreak", 256, 32, 100f), ("VfxRing", 128, 128, 100f), ("VfxCrescent", 256, 256, 100f), ("VfxBrush", 512, 128, 100f),
            ("VfxSplash", 128, 128, 100f), ("VfxShard", 64, 64, 100f), ("SoftDisc", 256, 256, 100f), ("VfxSquare", 4, 4, 100f),
        ], sizes);
        var streak = Textures.Streak;
        Textures.Ensure();
        // A second Ensure must keep the objects, as live elements and these tests compare sprites
        // by reference.
        Assert.Same(streak, Textures.Streak);
        // The disc is the interface kit's shared sprite, which is why its name has no Vfx prefix.
        Assert.Same(GameUi.SoftDisc(), Textures.Disc);
    }

    /// <summary>
    /// Any name without an arm gives the soft disc, so rows for another sprite need an arm here
    /// first.
    /// </summary>
    static Sprite Sprite(string name) => name switch
    {
        "VfxStreak" => Textures.Streak!,
        "VfxRing" => Textures.Ring!,
        "VfxShard" => Textures.Shard!,
        "VfxCrescent" => Textures.Crescent!,
        "VfxSquare" => Textures.Square!,
        _ => GameUi.SoftDisc(),
    };
}
