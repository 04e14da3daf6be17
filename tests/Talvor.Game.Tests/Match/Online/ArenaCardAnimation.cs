/*
 * Plays field changes on the headless clock and checks how the arena's cards move, flash and sound
 * at chosen moments. A test hands the arena a field through Sync, may call Lunge, Hit or Heal,
 * steps the host, and then reads the card's view, the effect lists and the recorded clips. The
 * first Sync puts its cards down settled, so a drop or a death needs a second Sync. The base class
 * has already built the arena when the constructor here sets the frame to 0.01 s, the unit the
 * stepped times build on.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Online;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>Cards on the arena drop in, lunge, take hits and heals, follow their highlight and die, on the headless clock.</summary>
public sealed class ArenaCardAnimation : ArenaTest
{
    readonly RecordingAudioBackend audio = new();

    public ArenaCardAnimation()
    {
        // At 0.01 s a frame, Step(60) runs 0.6 s, and a lone Step() before StepSeconds adds 0.01 s
        // to the total.
        Host.FrameDelta = 0.01f;
        HubSettings.ScreenShake = true;
        AudioOutput.Backend = audio;
        GameSfx.Reset();
    }

    public override void Dispose()
    {
        // The sound state outlives a test instance, so it is reset here as well as in the
        // constructor, before the base class takes the host down.
        GameSfx.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Ambient sparks drift without any event, so they are left out; what remains comes from
    /// landings, hits and heals.
    /// </summary>
    int BurstSparks => Arena.Effects.Sparks.Count(s => !s.Ambient);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_card_added_later_falls_tilted_back_and_lands_after_0_42_s_with_one_ring_of_its_sides_colour(bool mine)
    {
        // These cards come with the first Sync and must make no ring, sound or burst, so whatever
        // is counted later belongs to the card added next.
        Arena.Sync(Field((0, Card("a"))), Field((0, Card("z"))), 20, 20, 0, 0);
        Host.Step(60);
        Assert.Empty(Arena.Effects.Waves);
        Assert.Empty(audio.Played);
        Assert.Equal(0, BurstSparks);

        var own = mine ? Field((0, Card("a")), (2, Card("new"))) : Field((0, Card("a")));
        var opp = mine ? Field((0, Card("z"))) : Field((0, Card("z")), (2, Card("new")));
        Arena.Sync(own, opp, 20, 20, 0, 0);
        var view = Arena.Cards.Views["new"];
        Host.Step();
        // After one frame the card has hardly fallen, so its height still rounds to 1.6 above its
        // home.
        Assert.Equal(1.6f, view.Root.LocalPosition.Y - view.Home.Y, 1);
        // Turned back by 38 degrees, the card's Z axis gains a Y part of sin 38° = 0.616, which
        // gives the tilt without reading angles from the quaternion.
        Assert.Equal(MathF.Sin(38f * MathF.PI / 180f), Vector3.Transform(Vector3.UnitZ, view.Lift.LocalRotation).Y, 2);
        // With the earlier frame this makes 0.40 s, just short of the 0.42 s landing; the next
        // 0.04 s carries it to 0.44 s.
        Host.StepSeconds(0.39f);
        Assert.True(view.Spawn < 1f);
        Assert.Empty(Arena.Effects.Waves);
        Host.StepSeconds(0.04f);
        Assert.Equal(1f, view.Spawn);
        var ring = Assert.Single(Arena.Effects.Waves);
        Assert.Equal(mine ? ArenaCardMotion.OwnLandColor : ArenaCardMotion.OppLandColor, ring.C);
        Assert.Equal(16, BurstSparks);
        Assert.Contains("CardDeal", Assert.Single(audio.Played).Clip.Name, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(0.9f, audio.Played[0].Pitch, 3);
        Host.StepSeconds(1f);
        Assert.Equal(view.Home.Y, view.Root.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData(0.06f, -0.06f, 0.11f)]
    [InlineData(0.2f, 0.18639f, 0.16286f)]
    [InlineData(0.3f, 0.8184f, 0.12f)]
    [InlineData(0.5f, 0.16655f, 0.07059f)]
    [InlineData(0.7f, 0f, 0f)]
    public void A_lunge_winds_up_strikes_62_percent_of_the_way_holds_and_returns(float t, float along, float lift)
    {
        // The target is 1.32 away, so the full strike reaches 0.62 × 1.32 = 0.8184, the value
        // expected at 0.3 s. At 0.06 s the offset is negative because the card first draws back,
        // and by 0.7 s it is home again.
        var (offset, up) = ArenaCardMotion.LungeAt(t, new Vector3(0f, 0f, 1.32f));
        Assert.Equal(along, offset.Z, 3);
        Assert.Equal(0f, offset.X);
        Assert.Equal(lift, up, 3);
    }

    [Fact]
    public void Lunge_aims_at_its_target_or_at_the_opponents_front_line_in_its_lane_and_tells_when_it_strikes()
    {
        Arena.Sync(Field((2, Card("a"))), Field((4, Card("z"))), 20, 20, 0, 0);
        // An unknown or null attacker gives 0, since nothing will strike; a known one gives the
        // 0.26 s until its strike.
        Assert.Equal(0f, Arena.Lunge("nobody", "z"));
        Assert.Equal(0f, Arena.Lunge(null, "z"));
        Assert.Equal(0.26f, Arena.Lunge("a", null));
        // Slot 2 lies in the lane at x = 0.78, and without a target the lunge aims at the
        // opponent's front row, z = 0.66.
        Assert.Equal(new Vector3(0.78f, 0f, 0.66f), Arena.Cards.Views["a"].LungeTo);
        Assert.Equal(Time.UnscaledTime + 0.26f, Arena.Cards.ImpactAt, 4);
        Assert.Equal(0.26f, Arena.Lunge("z", "nobody"));
        // A target that is not on the field counts as none. Slot 4 is in the middle lane, and the
        // opponent's card strikes the other way, hence x = 0 and z = -0.66.
        Assert.Equal(new Vector3(0f, 0f, -0.66f), Arena.Cards.Views["z"].LungeTo);
        Assert.Equal(0.26f, Arena.Lunge("a", "z"));
        Assert.Equal(DuelArena.SlotPos(false, 4), Arena.Cards.Views["a"].LungeTo);
    }

    [Fact]
    public void A_card_struck_and_removed_in_the_same_change_dies_at_the_strike()
    {
        Arena.Sync(Field((0, Card("a"))), Field((0, Card("z"))), 20, 20, 0, 0);
        // Lunge must come before the Sync that removes the target, because the removal takes its
        // delay from the strike already pending.
        Arena.Lunge("a", "z");
        Arena.Sync(Field((0, Card("a"))), null, 20, 20, 0, 1);
        var dying = Assert.Single(Arena.Cards.DyingViews);
        // 0.2 s is before the strike at 0.26 s and the next 0.1 s passes it, so the death has to
        // begin between the two checks.
        Host.StepSeconds(0.2f);
        Assert.False(dying.DeathBegun);
        Host.StepSeconds(0.1f);
        Assert.True(dying.DeathBegun);
    }

    [Theory]
    [InlineData(0, 0.03f, 0.025f)]
    [InlineData(600000, 0.09f, 0.07f)]
    public void A_hit_shakes_the_card_and_the_camera_by_its_amount_within_bounds(int amount, float card, float camera)
    {
        Arena.Sync(Field((0, Card("a"))), null, 20, 20, 0, 0);
        // No frame runs between the hit and the checks, so shake and flash are read at their
        // starting strength. Amount 0 still gives the lower bound, 0.03 and 0.025.
        Arena.Hit("a", amount);
        var view = Arena.Cards.Views["a"];
        Assert.Equal(card, view.Shake, 5);
        Assert.Equal(camera, Arena.ShakeAmount, 5);
        Assert.Equal(0.9f, view.Flash);
        Assert.Equal(14, BurstSparks);
        Assert.Single(Arena.Effects.Waves, w => w.Slash);
        // A hit on an unknown card and a heal on null must be ignored without throwing, which the
        // unchanged 14 sparks show.
        Arena.Hit("nobody", 1000);
        Arena.Heal(null);
        Assert.Equal(14, BurstSparks);
    }

    [Fact]
    public void A_heal_flashes_green_and_sends_rising_sparks()
    {
        Arena.Sync(Field((0, Card("a"))), null, 20, 20, 0, 0);
        Arena.Heal("a");
        var view = Arena.Cards.Views["a"];
        Assert.Equal(0.55f, view.Flash);
        Assert.Equal(new Color(0.35f, 1f, 0.6f, 1f), view.FlashCol);
        Assert.Equal(12, BurstSparks);
        Assert.All(Arena.Effects.Sparks.Where(s => !s.Ambient), s => Assert.True(s.V.Y > 0f));
        Host.Step();
        // Only the green part of FlashCol, 1, can pass 0.9; red is 0.35 and blue 0.6.
        Assert.True(view.Mat.GetVector("_Flash").Y > 0.9f);
    }

    [Theory]
    [InlineData(DuelArena.Glow.Selected, 0.13f, -9f)]
    [InlineData(DuelArena.Glow.Enemy, 0.02f, 0f)]
    [InlineData(DuelArena.Glow.Ally, 0.02f, 0f)]
    [InlineData(DuelArena.Glow.Ready, 0f, 0f)]
    [InlineData(DuelArena.Glow.None, 0f, 0f)]
    public void A_highlight_lifts_and_tilts_the_card_and_colours_its_rim(DuelArena.Glow mode, float lift, float tilt)
    {
        Arena.Sync([new(Card("a"), mode)], null, 20, 20, 0, 0);
        // Lift and tilt ease toward their goal, so they are compared after 1.5 s, once they have
        // settled.
        Host.StepSeconds(1.5f);
        var view = Arena.Cards.Views["a"];
        Assert.Equal(lift, view.LiftNow, 3);
        Assert.Equal(tilt, view.TiltNow, 2);
        var rim = view.Rim.Material!.GetColor(DuelArena.ColorId);
        var expected = mode switch
        {
            DuelArena.Glow.Selected => GameUi.OrangeHi,
            DuelArena.Glow.Enemy => GameUi.Brelam,
            DuelArena.Glow.Ally => GameUi.Ok,
            DuelArena.Glow.Ready => GameUi.Orange,
            _ => Color.Clear,
        };
        // Alpha is left out because it pulses with time; the next check asks only whether it is
        // zero, which it may be for None alone.
        Assert.Equal((expected.R, expected.G, expected.B), (rim.R, rim.G, rim.B));
        Assert.Equal(mode == DuelArena.Glow.None, rim.A == 0f);
    }

    [Theory]
    [InlineData(DuelArena.Glow.Selected, 0.75f, 1f)]
    [InlineData(DuelArena.Glow.Enemy, 0.55f, 0.95f)]
    [InlineData(DuelArena.Glow.Ally, 0.5f, 0.9f)]
    [InlineData(DuelArena.Glow.Ready, 0.32f, 0.57f)]
    public void A_highlights_rim_pulses_between_its_bounds(DuelArena.Glow mode, float low, float high)
    {
        // The second argument is the place in the pulse, 0 at its faintest and 1 at its strongest,
        // so both ends are read without running the clock.
        Assert.Equal(low, ArenaCardMotion.Highlight(mode, 0f).Rim.A, 4);
        Assert.Equal(high, ArenaCardMotion.Highlight(mode, 1f).Rim.A, 4);
    }

    [Fact]
    public void A_dying_card_rises_fades_and_is_gone_after_0_75_s_leaving_its_art_on_its_graveyard()
    {
        // the second card is one the shipped art set has no picture for
        var bare = Card("b");
        bare.cardId = "no-such-art";
        Arena.Sync(Field((0, Card("a")), (1, bare)), null, 20, 20, 0, 0);
        var art = new PixelTexture(8, 8, "art");
        art.Apply();
        var view = Arena.Cards.Views["a"];
        ArenaCards.SetArt(view, art.Handle, new Rect(0f, 0f, 8f, 8f));
        var gy = Arena.Table.PileOf(true, true)!;
        // No strike is pending, so the death begins on the next frame, and the card's art is
        // already on the graveyard by then.
        Arena.Sync(Field((1, bare)), null, 20, 20, 1, 0);
        Host.Step();
        Assert.True(view.DeathBegun);
        Assert.Equal(art.Handle, gy.Top.Material!.MainTexture);
        Assert.Equal(0f, gy.Top.Material.GetFloat("_Band"));
        // Together with the frame before, 0.375 s have passed, half of the 0.75 s; the 0.4 s that
        // follow go beyond the end.
        Host.StepSeconds(0.365f);
        Assert.InRange(view.Mat.GetFloat("_Alpha"), 0.7f, 0.8f);
        Assert.True(view.Lift.LocalPosition.Y > 0.15f);
        Assert.Contains(view, Arena.Cards.DyingViews);
        Host.StepSeconds(0.4f);
        Assert.DoesNotContain(view, Arena.Cards.DyingViews);
        Assert.True(view.Root.IsDestroyed);

        // a card without art leaves the graveyard as it was
        var back = gy.Top.Material.MainTexture;
        // The card removed here has no art, so the pile must keep the picture the first card left.
        Arena.Sync(null, null, 20, 20, 2, 0);
        Host.StepSeconds(0.9f);
        Assert.Equal(back, gy.Top.Material.MainTexture);
        Assert.Empty(Arena.Cards.DyingViews);
    }

    [Fact]
    public void A_long_frame_moves_the_animation_by_0_05_s_at_most()
    {
        Arena.Sync(Field((0, Card("a"))), null, 20, 20, 0, 0);
        Arena.Sync(Field((0, Card("a")), (1, Card("b"))), null, 20, 20, 0, 0);
        // A single frame of 3 s would finish the 0.42 s drop if it counted in full; capped at 0.05
        // s, it brings Spawn to about 0.119.
        Host.Step(1, 3f);
        Assert.Equal(0.05f / 0.42f, Arena.Cards.Views["b"].Spawn, 3);
    }
}
