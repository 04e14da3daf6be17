/*
 * Checks the floating numbers and the break-up of a destroyed card by reading the elements that
 * the layer holds right after each call. Number is tested for its text, its look, the
 * damage-number setting and the pull in from the edge. Shatter is tested for its size rule and for
 * its two forms, plain shards without art and cut pieces of the picture with it, as well as for
 * its delayed sound. The effect level is a shared setting that changes the number of pieces, so
 * the constructor fixes it and a test that needs another level sets its own.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Match.Vfx;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using Textures = TalvorTCG.Match.Vfx.VfxTextures;

namespace TalvorTCG.Tests.Match.Vfx;

/// <summary>Floating damage and heal numbers, "K.O.", and a destroyed card breaking into pieces.</summary>
public sealed class NumbersAndShatter : EffectLayerTest
{
    public NumbersAndShatter() => HubSettings.Effects = 2;

    /// <summary>
    /// The sign and the "!" come from the kind, not the amount: 850 becomes "-850" as a hit and 12
    /// becomes "+12" as a heal. The knock-out ignores its amount.
    /// </summary>
    [Theory]
    [InlineData(DuelVfx.Num.Hit, 850, "-850", 58f, 1.9f, 95f, 1.05f)]
    [InlineData(DuelVfx.Num.Crit, 2400, "-2400!", 76f, 2.6f, 95f, 1.05f)]
    [InlineData(DuelVfx.Num.Heal, 12, "+12", 50f, 1.9f, 95f, 1.05f)]
    [InlineData(DuelVfx.Num.Ko, 0, "K.O.", 62f, 2.2f, 40f, 1.2f)]
    public void Each_kind_of_number_has_its_text_size_and_rise(DuelVfx.Num kind, int amount, string text, float size, float scale, float rise, float life)
    {
        Vfx.Number(World(0f, 0f), amount, kind);
        var n = Texts().Single();
        var t = n.Txt!;
        Assert.Equal((text, size, FontStyles.Italic, -2f), (t.Text, t.FontSize, t.FontStyle, t.CharacterSpacing));
        Assert.Equal((new Vector2(scale), Vector2.One, 3, new Vector2(0f, rise), 1.3f, life), (n.S0, n.S1, n.SEase, n.V, n.Drag, n.Life));
        var style = VfxNumbers.StyleOf(kind);
        Assert.Equal(TextGradient.Vertical(style.Top, style.Bottom), t.Gradient);
        // The number was asked for at the origin, so these bounds are the random scatter itself,
        // and an exact position cannot be expected.
        Assert.InRange(n.P.X, -24f, 24f);
        Assert.InRange(n.P.Y, -6f, 12f);
    }

    [Fact]
    public void With_damage_numbers_off_only_the_knock_out_shows()
    {
        HubSettings.DamageNumbers = false;
        Vfx.Number(World(0f, 0f), 10, DuelVfx.Num.Hit);
        Vfx.Number(World(0f, 0f), 10, DuelVfx.Num.Heal);
        Vfx.Number(World(0f, 0f), 10, DuelVfx.Num.Crit);
        Vfx.Number(World(0f, 0f), 10, DuelVfx.Num.Ko);
        Assert.Equal(["K.O."], Texts().Select(t => t.Txt!.Text));
    }

    [Fact]
    public void A_number_at_the_edge_is_pulled_in_to_90_units_from_it()
    {
        // The layer spans 960 by 540 to each side of its centre. The asked point lies so far
        // outside that the scatter cannot bring it back, which is why an exact result holds here.
        Vfx.Number(World(2000f, -900f), 5, DuelVfx.Num.Hit);
        Assert.Equal(new Vector2(960f - 90f, -540f + 90f), Texts().Single().P);
    }

    /// <summary>
    /// Widths of 0 and 1 count as unknown and give the default 150, while 40 is taken as real and
    /// raised to 60. The height follows the held width: 60 × 1.36 = 81.6.
    /// </summary>
    [Theory]
    [InlineData(0f, 150f, 204f)]
    [InlineData(1f, 150f, 204f)]
    [InlineData(40f, 60f, 81.6f)]
    [InlineData(200f, 200f, 272f)]
    [InlineData(1000f, 320f, 435.2f)]
    public void A_shattered_card_is_its_width_held_to_60_to_320_and_1_36_times_as_high(float width, float w, float h)
    {
        var size = VfxShatter.ShatterSize(width);
        Assert.Equal(w, size.X, 3);
        Assert.Equal(h, size.Y, 3);
    }

    [Fact]
    public void Without_art_the_pieces_are_shards_in_the_factions_trail_colour()
    {
        // A width of 0 selects the default 150 × 204 card. Its 4 × 5 cells are 37.5 × 40.8, and
        // each shard is 1.15 times that, so neighbours overlap.
        Vfx.Shatter(World(100f, 50f), 0f, TextureHandle.None, default, DuelFaction.Brelam, 0.2f);
        var shards = Of(Textures.Shard);
        Assert.Equal(20, shards.Count);
        Assert.All(shards, s => Assert.Equal((DuelVfxFaction.Of(DuelFaction.Brelam).Trail, new Vector2(1.15f * 150f / 4f, 1.15f * 204f / 5f)), (s.C, s.Rt.SizeDelta)));
        // the pieces sit on a 4 × 5 grid over the 150 × 204 card
        var corner = shards.MinBy(s => s.P.X + s.P.Y)!;
        AssertNear(new Vector2(100f - 75f + 150f / 8f, 50f - 102f + 204f / 10f), corner.P, 0.001f);
        Assert.All(shards, s => Assert.Equal((1.2f, -420f, 4), (s.Drag, s.Grav, s.SEase)));
    }

    [Fact]
    public void With_art_each_piece_shows_its_own_cell_of_the_picture()
    {
        // Level 0 cuts the card into 2 × 3 pieces instead of the 4 × 5 of level 2.
        HubSettings.Effects = 0;
        var uv = new Rect(0.1f, 0.2f, 0.6f, 0.3f);
        Vfx.Shatter(World(0f, 0f), 100f, Art(), uv, DuelFaction.Gorvend, 0f);
        var pieces = Vfx.LiveElements.Where(f => f.Raw != null).ToList();
        // The weight of 1000 makes the column decide first and the height only within it, which
        // picks the bottom of the left column.
        Assert.Equal(2 * 3, pieces.Count);
        // the bottom-left piece shows the bottom-left cell (the UV window's origin is its top-left)
        var bottomLeft = pieces.MinBy(p => p.P.X * 1000f + p.P.Y)!;
        var cell = bottomLeft.Raw!.UvRect;
        Assert.Equal(0.1f, cell.X, 5);
        // Three rows share the window's height of 0.3, so each is 0.1 high and the bottom row
        // starts two rows down, at 0.4.
        Assert.Equal(0.2f + 2f * 0.1f, cell.Y, 5);
        Assert.Equal(0.3f, cell.Width, 5);
        Assert.Equal(0.1f, cell.Height, 5);
        // The 100 × 136 card is divided exactly; picture pieces are not enlarged as the shards
        // are.
        Assert.Equal(new Vector2(50f, 136f / 3f), bottomLeft.Rt.SizeDelta);
    }

    [Fact]
    public void The_kill_sound_plays_after_the_delay()
    {
        var audio = new RecordingAudioBackend();
        AudioOutput.Backend = audio;
        GameSfx.Reset();
        try
        {
            Vfx.Shatter(World(0f, 0f), 100f, TextureHandle.None, default, DuelFaction.Murgle, 0.1f);
            // The 0.1 s delay falls between the 8th and the 12th step, so silence here and one
            // sound after four more bracket it.
            Host.Step(8);
            Assert.Empty(audio.Played);
            Host.Step(4);
            Assert.Equal("gsfx_HhKill", Assert.Single(audio.Played).Clip.Name);
        }
        finally
        {
            GameSfx.Reset();
        }
    }
}
