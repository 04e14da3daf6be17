/*
 * Checks how the arena's camera is placed and what it draws into. FitTargets turns the surrounding
 * interface elements into a free band of the screen, Solve finds a camera for a given pitch, and
 * ViewX and ViewY project table points back to screen fractions, so the tests can verify the fit
 * without looking at pixels. Other tests follow the render picture through resizing and
 * destruction, the decay of the shake, the backdrop's crop and the anchors of cards. Two small
 * classes at the end start the arena with unusual view sizes.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Online;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>The camera fits the table into the free band of the screen; the picture follows the view's size; the shake dies away.</summary>
public sealed class ArenaCameraFit : ArenaTest
{
    /// <summary>
    /// Tangent of the 15-degree half angle that the projections use, about 0.268.
    /// </summary>
    static readonly float TanHalf = MathF.Tan(15f * MathF.PI / 180f);

    /// <summary>
    /// The pitch in radians, read anew each time because a new fit can change it.
    /// </summary>
    float P => Arena.Pitch * MathF.PI / 180f;

    /// <summary>
    /// Makes a column of full height between two fractions of the width; with zero offsets the
    /// anchors alone decide its size.
    /// </summary>
    RectTransform Column(string name, float from, float to)
    {
        var rt = NewRect(Root, name);
        rt.AnchorMin = new Vector2(from, 0f);
        rt.AnchorMax = new Vector2(to, 1f);
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        return rt;
    }

    [Fact]
    public void Without_fit_elements_the_near_edge_lands_on_a_quarter_the_far_edge_at_90_percent_and_the_centre_midway()
    {
        Assert.Equal(ArenaCameraRig.DefaultBand, Arena.Rig.FitTargets());
        var cam = Arena.CameraPosition;
        // Negative z is the side near the camera, so the near edge lands low on the screen and the
        // far edge high.
        Assert.Equal(0.25f, ArenaCameraRig.ViewY(cam, P, TanHalf, new Vector3(0f, 0f, -DuelArena.NearEdge)), 4);
        Assert.Equal(0.9f, ArenaCameraRig.ViewY(cam, P, TanHalf, new Vector3(0f, 0f, DuelArena.NearEdge)), 4);
        Assert.Equal(0.5f, ArenaCameraRig.ViewX(cam, P, TanHalf, 16f / 9f, Vector3.Zero), 4);
        // the first pitch from 42 whose near right corner fits half the band
        var corner = new Vector3(DuelArena.HalfWidth, 0f, -DuelArena.NearEdge);
        // The camera's x is set to 0 to centre the table, so the distance from 0.5 is the half
        // width taken up by the near right corner.
        Assert.True(ArenaCameraRig.ViewX(cam with { X = 0f }, P, TanHalf, 16f / 9f, corner) - 0.5f <= 0.26f);
        // At the lowest pitch there is no smaller step to compare with.
        if (Arena.Pitch > ArenaCameraRig.MinPitch)
        {
            var lower = (Arena.Pitch - 2f) * MathF.PI / 180f;
            // Solving again two degrees lower must put the corner outside the limit; otherwise a
            // lower pitch would have been enough.
            ArenaCameraRig.Solve(lower, TanHalf, 0.25f, 0.9f, out var zt, out var dist);
            Assert.True(ArenaCameraRig.ViewX(ArenaCameraRig.CamAt(zt, dist, lower), lower, TanHalf, 16f / 9f, corner) - 0.5f > 0.26f);
        }
    }

    [Fact]
    public void Side_columns_move_the_table_to_the_middle_of_the_band_and_a_narrow_band_raises_the_pitch()
    {
        var wide = Arena.Pitch;
        Arena.FitBetween(null, null, Column("Plate", 0f, 0.3f), Column("Right", 0.8f, 1f));
        Host.Step();
        var band = Arena.Rig.FitTargets();
        // Z and W are the band's left and right sides, each 0.008 inside its column; their middle
        // is 0.55.
        Assert.Equal(0.308f, band.Z, 3);
        Assert.Equal(0.792f, band.W, 3);
        Assert.Equal((band.Z + band.W) / 2f, ArenaCameraRig.ViewX(Arena.CameraPosition, P, TanHalf, 16f / 9f, Vector3.Zero), 3);

        // Now only about 0.22 of the width is free, too little for the earlier pitch.
        Arena.FitBetween(null, null, Column("Plate2", 0f, 0.38f), Column("Right2", 0.62f, 1f));
        Host.Step();
        Assert.True(Arena.Pitch > wide, Arena.Pitch + " after " + wide);
        // The pitch is a whole number of steps above the minimum.
        Assert.Equal(0f, (Arena.Pitch - ArenaCameraRig.MinPitch) % ArenaCameraRig.PitchStep);
        Assert.InRange(Arena.Pitch, ArenaCameraRig.MinPitch, ArenaCameraRig.MaxPitch);
    }

    [Fact]
    public void A_band_too_thin_falls_back_to_the_default_one()
    {
        // The hand reaches up to 0.6 and the top bar down to 0.8, leaving a fifth of the height,
        // which is rejected.
        var hand = NewRect(Root, "Hand");
        hand.AnchorMin = Vector2.Zero;
        hand.AnchorMax = new Vector2(1f, 0.6f);
        hand.OffsetMin = hand.OffsetMax = Vector2.Zero;
        var top = NewRect(Root, "Top");
        top.AnchorMin = new Vector2(0f, 0.8f);
        top.AnchorMax = Vector2.One;
        top.OffsetMin = top.OffsetMax = Vector2.Zero;
        Arena.FitBetween(hand, top, null, null);
        Assert.Equal(ArenaCameraRig.DefaultBand, Arena.Rig.FitTargets());
    }

    [Fact]
    public void The_picture_has_the_views_pixel_size_and_is_made_again_only_when_that_size_changes()
    {
        var first = Arena.Picture!;
        Assert.Equal((1920, 1080), (first.Width, first.Height));
        Assert.Equal(4, first.AntiAliasing);
        Assert.Equal(first.Texture, Arena.View!.Texture);
        Host.Step();
        Assert.Same(first, Arena.Picture);
        // One pixel more is enough to need a new picture, and the old one must be released rather
        // than left behind.
        Resize(1921, 1080);
        Host.Step();
        Assert.NotSame(first, Arena.Picture);
        Assert.True(first.IsReleased);
        HubSettings.Quality = GraphicsQuality.Low;
        Assert.Equal(2, ArenaCameraRig.Samples);
    }

    [Fact]
    public void The_camera_shake_dies_as_e_to_the_minus_9t_and_stops_below_half_a_thousandth()
    {
        HubSettings.ScreenShake = true;
        Host.FrameDelta = 0.01f;
        Arena.Shake(0.035f);
        Host.Step(10);
        // Ten frames are 0.1 s, so the amount is 0.035 * e^-0.9, about 0.0142.
        Assert.Equal(0.035f * MathF.Exp(-0.9f), Arena.ShakeAmount, 4);
        Host.StepSeconds(1f);
        // One frame multiplies the amount by e^-0.09, about 0.914, so the first value under 0.0005
        // cannot be below about 0.000457.
        Assert.InRange(Arena.ShakeAmount, 0.0005f * MathF.Exp(-0.09f), 0.0005f);
        var stopped = Arena.ShakeAmount;
        // The remainder is left as it is, not set to zero.
        Host.Step(5);
        Assert.Equal(stopped, Arena.ShakeAmount);
    }

    [Fact]
    public void With_screen_shake_off_a_shake_does_nothing()
    {
        HubSettings.ScreenShake = false;
        Arena.Shake(0.05f);
        Assert.Equal(0f, Arena.ShakeAmount);
    }

    [Theory]
    [InlineData(3000f, 1000f, 0.6163f, 1f, 0.19185f, 0f)] // wider than the quad: cut equally at both sides
    [InlineData(1000f, 1000f, 1f, 0.54087f, 0f, 0.28466f)] // taller: 62 % of the cut at the bottom
    public void The_backdrop_is_cropped_to_its_quads_shape(float tw, float th, float sx, float sy, float ox, float oy)
    {
        // The quad's shape is about 1.849. A picture of shape 3 keeps 1.849 / 3 = 0.616 of its
        // width, with half of the rest, 0.192, cut at the left. A square one keeps 0.541 of its
        // height, and 0.62 * 0.459 = 0.285 is cut at the bottom.
        var (scale, offset) = ArenaTable.BackdropWindow(tw, th, 16f / 9f * 1.04f);
        Assert.Equal(sx, scale.X, 3);
        Assert.Equal(sy, scale.Y, 3);
        Assert.Equal(ox, offset.X, 3);
        Assert.Equal(oy, offset.Y, 3);
    }

    [Fact]
    public void A_card_anchor_follows_a_live_card_and_an_unknown_key_gives_nothing()
    {
        Arena.Sync(Field((2, Card("a"))), null, 20, 20, 0, 0);
        Assert.True(Arena.CardAnchor("a", 0f, out var ui, out var width, Root));
        var near = Arena.SlotUi(true, 2, 0f);
        Assert.Equal(near.X, ui.X, 2);
        Assert.Equal(near.Y, ui.Y, 2);
        Assert.InRange(width, 100f, 300f);
        // The width is measured 0.44 nearer to the camera than the slot's centre, where a unit of
        // the table looks larger.
        Assert.Equal(Arena.UiUnit(DuelArena.SlotPos(true, 2) - new Vector3(0f, 0f, 0.44f), Root) * DuelArena.CardW, width, 2);
        Assert.False(Arena.CardAnchor(null, 0.5f, out ui, out width, Root));
        // A failed lookup must clear both results, which still held the values of card "a".
        Assert.Equal((Vector3.Zero, 0f), (ui, width));
        Assert.False(Arena.CardAnchor("nobody", 0.5f, out _, out _, Root));
    }

    [Fact]
    public void Destroying_the_arena_releases_its_picture_and_its_world()
    {
        // Both are fetched first, since they are to be checked after the arena is gone.
        var picture = Arena.Picture!;
        var world = Arena.World!;
        EngineObject.Destroy(Arena.GameObject);
        // Destroy is given a frame to take effect before the checks.
        Host.Step();
        Assert.True(picture.IsReleased);
        Assert.True(world.IsDestroyed);
        Assert.DoesNotContain(Arena, DuelArena.All);
    }
}

/// <summary>A view wider than 2560 pixels draws at most 2560 wide.</summary>
public sealed class ArenaWidePicture() : ArenaTest(3000, 1000)
{
    [Fact]
    public void A_picture_3000_pixels_wide_is_drawn_2560_wide_with_its_height_scaled_alike()
    {
        var picture = Arena.Picture!;
        // 1000 * 2560 / 3000 is 853.3, which becomes 853.
        Assert.Equal((2560, 853), (picture.Width, picture.Height));
    }
}

/// <summary>A view under 8 pixels draws nothing, and the frame's listeners still hear of it.</summary>
public sealed class ArenaTinyView() : ArenaTest(1920, 7)
{
    [Fact]
    public void A_view_7_pixels_high_is_not_drawn_but_drawn_is_still_raised()
    {
        var frames = 0;
        // Counts the event itself, so it shows that listeners are called once a frame even with no
        // picture.
        Arena.Drawn += () => frames++;
        Host.Step(2);
        Assert.Null(Arena.Picture);
        Assert.Equal(2, frames);
    }
}
