/*
 * Checks the effects that MatchFeedback puts on its float layer, found by object name among the
 * layer's children. The layer, floatRoot, is null until a number, label, banner or flight makes
 * it, or EnsureFloatRoot is called; bursts only use it if it is there. Most tests start an effect
 * at a seat, step the host and check position, scale, alpha and lifetime against the formula
 * written out in the test. An effect takes its first step inside the call that starts it, so
 * values read straight away are already one frame along.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;
using Style = TalvorTCG.Match.MatchFeedback.FloatDamageStyle;

namespace TalvorTCG.Tests.Match.Feedback;

/// <summary>
/// Floating numbers and labels, bursts, the kill-chain banner and the draw flight on the float layer, played on the
/// headless clock (0.05 s a frame) or laid out still.
/// </summary>
public sealed class FloatsBurstsAndBanners : KitScene
{
    readonly MatchFeedback fb;
    readonly RectTransform seat;

    public FloatsBurstsAndBanners()
    {
        Host.FrameDelta = 0.05f;
        HubSettings.SfxMuted = true;
        fb = GameUi.Rect(Root, "Table").GameObject.AddComponent<MatchFeedback>();
        seat = GameUi.Rect(Root, "Seat");
        seat.SizeDelta = new Vector2(100f, 140f);
        seat.AnchoredPosition = new Vector2(-200f, 100f);
    }

    /// <summary>
    /// Destroyed objects are filtered out because they can still be listed among the children. The
    /// layer must exist before this is read.
    /// </summary>
    IEnumerable<GameObject> Kids(string name) => fb.floatRoot!.GameObject.Children.Where(c => c.Name == name && !c.IsDestroyed);

    /// <summary>
    /// Single makes the lookup an assertion as well: it throws when there is no floating text or
    /// more than one.
    /// </summary>
    TextGraphic Float => Kids(MatchFeedback.FloatTextName).Single().GetComponent<TextGraphic>()!;

    /// <summary>
    /// The affinity is in thousandths, so 1500 reads ×1.50. Neither 1000, which changes nothing,
    /// nor 0 adds a suffix, and direct hits and heals leave it out even at 1500.
    /// </summary>
    [Theory]
    [InlineData(1500, Style.Hit, 1500, "-1500 ×1.50")]
    [InlineData(4200, Style.Crit, 1000, "CRIT -4200")]
    [InlineData(900, Style.Crit, 500, "CRIT -900 ×0.50")]
    [InlineData(2800, Style.Direct, 1500, "DIRECT -2800")]
    [InlineData(300, Style.Hit, 0, "-300")]
    [InlineData(800, Style.Heal, 1500, "+800")]
    public void A_number_reads_by_its_style_with_the_affinity_only_for_hits_and_crits(int damage, Style style, int affinity, string text) =>
        Assert.Equal(text, MatchFeedback.DamageText(damage, style, affinity));

    /// <summary>
    /// A label above the middle pushes the number down by the clearance, one below pushes it up.
    /// </summary>
    [Theory]
    [InlineData(300f, 300f - MatchFeedback.DirectClearance)]
    [InlineData(-300f, -300f + MatchFeedback.DirectClearance)]
    public void A_direct_hit_s_number_starts_clear_of_the_life_label_toward_the_table_s_middle(float labelY, float startY)
    {
        Host.Step(1);
        seat.AnchoredPosition = new Vector2(-700f, labelY);
        fb.FloatDamage(seat, 2800, Style.Direct, 0);
        var start = Float.RectTransform.AnchoredPosition;
        Assert.Equal(-700f, start.X, 2);
        // its first step rose it a little already
        Assert.InRange(start.Y - startY, 0f, 10f);
    }

    [Fact]
    public void A_hit_rises_settles_and_fades_over_its_time_then_goes_with_its_burst()
    {
        Host.Step(1);
        fb.FloatDamage(seat, 1500, Style.Hit, 1500);
        var text = Float;
        var rt = text.RectTransform;
        // its first step ran at once: 0.05 s of the 0.7 s, eased out
        static float Rise(float t) => 48f * (1f - (1f - t / 0.7f) * (1f - t / 0.7f));
        Assert.Equal("-1500 ×1.50", text.Text);
        Assert.Equal((UiGraphics.Brelam, 22f, new Vector2(120f, 36f)), (text.Color, text.FontSize, rt.SizeDelta));
        // The text starts 18 above the seat's y of 100. After 0.05 s the ease-out has covered
        // about 0.138 of the 48 units, which puts it near 124.6 with a scale of about 1.10.
        Assert.Equal(new Vector2(-200f, 118f + Rise(0.05f)), rt.AnchoredPosition, new Vec2Near(0.01f));
        Assert.Equal(1.12f - 0.12f * (Rise(0.05f) / 48f), rt.LocalScale.X, 4);
        Assert.Equal(10, Kids(MatchFeedback.DotName).Count());

        // With the first step this makes 0.35 s, half of the 0.7 s. The fade begins at 55 percent,
        // so the alpha is still 1.
        Host.Step(6);
        Assert.Equal(1f, text.Color.A);
        // At 0.40 s the share is 0.571, just past 0.55, and the alpha has dropped to about 0.95.
        Host.Step(1);
        Assert.Equal(1f - (0.4f / 0.7f - 0.55f) / 0.45f, text.Color.A, 3);
        // At 0.70 s the text stands at its full height and is still there, while its shorter burst
        // has gone. The next frame removes the text.
        Host.Step(6);
        Assert.Equal(118f + Rise(0.7f), rt.AnchoredPosition.Y, 2);
        Assert.Empty(Kids(MatchFeedback.DotName));
        Assert.Single(Kids(MatchFeedback.FloatTextName));
        Host.Step(1);
        Assert.Empty(Kids(MatchFeedback.FloatTextName));
    }

    [Fact]
    public void A_critical_hit_is_larger_gold_and_longer_and_a_heal_of_minus_five_shows_plus_zero()
    {
        fb.FloatDamage(seat, 4200, Style.Crit, 1000);
        var crit = Float;
        Assert.Equal(("CRIT -4200", 34f, UiGraphics.Gold), (crit.Text, crit.FontSize, crit.Color));
        // The tolerance leaves room for the first step, which has already begun to shrink the text
        // from its starting scale.
        Assert.Equal(1.15f * 1.12f, crit.RectTransform.LocalScale.X, 0.02f);
        Assert.Equal(14, Kids(MatchFeedback.DotName).Count());
        // Eighteen frames, 0.9 s, would have ended a plain hit of 0.7 s; the critical number is
        // gone three frames later.
        Host.Step(18);
        Assert.Single(Kids(MatchFeedback.FloatTextName));
        Host.Step(3);
        Assert.Empty(Kids(MatchFeedback.FloatTextName));

        // A negative heal is raised to 0 before it is written, so no "+-5" can appear.
        fb.FloatHeal(seat, -5);
        Assert.Equal("+0", Float.Text);
    }

    [Fact]
    public void With_damage_numbers_off_numbers_and_their_bursts_go_but_labels_stay()
    {
        HubSettings.DamageNumbers = false;
        fb.FloatDamage(seat, 1500, Style.Hit, 0);
        // The setting is checked before the layer is made, so a suppressed number leaves nothing
        // behind.
        Assert.Null(fb.floatRoot);

        fb.FloatFatigue(seat, 3);
        Assert.Equal("FATIGUE −3", Float.Text);
        // Fatigue uses the true minus sign, not the hyphen of the damage numbers. Index 8 is the
        // character after the seven letters and the space.
        Assert.Equal('\u2212', Float.Text[8]);
        Assert.Equal(10, Kids(MatchFeedback.DotName).Count());
    }

    /// <summary>
    /// Empty and null texts both fall back to the word, and a fatigue of 0 drops the number.
    /// </summary>
    [Theory]
    [InlineData("fatigue0", "FATIGUE")]
    [InlineData("weapon", "WEAPON!")]
    [InlineData("coin", "+1R")]
    [InlineData("hero", "HERO!")]
    [InlineData("purge", "PURGE")]
    public void Labels_without_their_text_fall_back_to_their_word(string which, string text)
    {
        switch (which)
        {
            case "fatigue0": fb.FloatFatigue(seat, 0); break;
            case "weapon": fb.FloatWeapon(seat, ""); break;
            case "coin": fb.FloatTheCoin(seat, null); break;
            case "hero": fb.FloatHeroPower(seat, null); break;
            default: fb.FloatPurge(seat); break;
        }
        Assert.Equal(text, Float.Text);
    }

    [Fact]
    public void Bursts_never_make_the_layer_and_a_zero_dot_burst_still_runs_045_seconds()
    {
        fb.SpawnBurstPlay(seat);
        Assert.Null(fb.floatRoot);

        fb.EnsureFloatRoot();
        // The burst of zero dots adds none, so the seven counted next all belong to
        // SpawnBurstPlay.
        fb.SpawnBurst(seat, UiGraphics.Gold, 0);
        fb.SpawnBurstPlay(seat);
        Assert.Equal(7, Kids(MatchFeedback.DotName).Count());
        // After 0.40 s the dots are nearly transparent but still there; the ninth frame reaches
        // 0.45 s and removes them.
        Host.Step(8);
        Assert.Equal(7, Kids(MatchFeedback.DotName).Count());
        Assert.All(Kids(MatchFeedback.DotName), d => Assert.InRange(d.GetComponent<Image>()!.Color.A, 0.01f, 0.2f));
        Host.Step(1);
        Assert.Empty(Kids(MatchFeedback.DotName));
    }

    [Fact]
    public void The_still_pattern_of_16_dots_shrinks_from_10_on_rings_of_28_40_52()
    {
        fb.EnsureFloatRoot();
        fb.SpawnBurstImmediate(seat, UiGraphics.Gold, 16);
        // The order of the children is the order of creation, so index i in the list is dot i of
        // the pattern.
        var dots = Kids(MatchFeedback.DotName).Select(RectTransform.Of).ToList();
        var centre = fb.WorldToFloatLocal(seat);

        Assert.Equal(16, dots.Count);
        for (var i = 0; i < 16; i++)
        {
            // Each dot is 0.2 smaller than the one before, from 10 down to 7 for dot 15. The ring
            // repeats every three dots: 0, 1 and 2 lie at 28, 40 and 52, and dot 3 is back at 28.
            Assert.Equal(10f - 0.2f * i, dots[i]!.SizeDelta.X, 4);
            Assert.Equal(28f + 12f * (i % 3), (dots[i]!.AnchoredPosition - centre).Length(), 3);
        }
        Assert.Equal(7f, dots[15]!.SizeDelta.X, 4);
    }

    [Fact]
    public void The_capture_of_a_critical_number_clears_old_texts_and_centres_on_the_layer()
    {
        fb.FloatDamage(seat, 10, Style.Hit, 0);
        fb.ShowFloatDamageForCapture("  CRITICAL ", null);
        // A frame passes so that the cleared text is really gone before Float asks for a single
        // one.
        Host.Step(1);

        Assert.Equal("CRIT -4200", Float.Text);
        // A critical burst has 14 dots, so the ten of the earlier hit must have been cleared with
        // its text.
        Assert.Equal(14, Kids(MatchFeedback.DotName).Count());
        fb.ShowFloatDamageForCapture("pv", null);
        Host.Step(1);
        Assert.Equal("DIRECT -2800", Float.Text);
    }

    [Fact]
    public void The_kill_chain_pops_holds_and_fades_over_about_131_seconds()
    {
        // The phases are told apart by tenths of a second, so this test uses shorter frames than
        // the constructor sets.
        Host.FrameDelta = 0.02f;
        fb.ShowKillChain(seat, false);
        var banner = RectTransform.Of(Kids(MatchFeedback.KillChainBannerName).Single())!;
        // The banner sets off two bursts at once, of 16 and 10 dots.
        Assert.Equal(16 + 10, Kids(MatchFeedback.DotName).Count());
        Assert.Equal("KILL CHAIN", banner.GameObject.Find("L")!.GetComponent<TextGraphic>()!.Text);
        var start = banner.AnchoredPosition;
        Assert.Equal(fb.WorldToFloatLocal(seat) + new Vector2(0f, 56f), start);

        // The steps add up to 0.2 s, when the pop has reached 1.08, then 1.0 s, still in the hold,
        // 1.2 s, rising in the fade, and 1.36 s, past the end.
        Host.StepSeconds(0.2f);
        Assert.Equal(1.08f, banner.LocalScale.X, 4);
        Host.StepSeconds(0.8f);
        Assert.Equal((1.08f, start), (banner.LocalScale.X, banner.AnchoredPosition));
        Host.StepSeconds(0.2f);
        Assert.True(banner.AnchoredPosition.Y > start.Y);
        Host.StepSeconds(0.16f);
        Assert.True(banner.IsDestroyed);
        // The position can still be read after the banner is destroyed, and it shows how far the
        // fade had carried it.
        Assert.InRange(banner.AnchoredPosition.Y - start.Y, 9f, 12f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_kill_chain_while_the_first_banner_is_up_replaces_it(bool hold)
    {
        Host.FrameDelta = 0.02f;
        fb.ShowKillChain(seat, hold);
        Host.StepSeconds(0.5f);
        fb.ShowKillChain(seat, hold);
        // One frame lets the replaced banner disappear before the survivors are counted.
        Host.Step(1);

        Assert.Single(Kids(MatchFeedback.KillChainBannerName));
        // Longer than the banner's full 1.31 s, so an ordinary second banner is gone while a held
        // one stays.
        Host.StepSeconds(1.4f);
        Assert.Equal(hold ? 1 : 0, Kids(MatchFeedback.KillChainBannerName).Count());
    }

    [Fact]
    public void Under_capture_hold_the_kill_chain_is_still_and_stays()
    {
        fb.ShowKillChainForCapture(null);
        // Sixty frames are 3 s, far beyond the usual life of both banner and dots, so whatever is
        // left is being held.
        Host.Step(60);

        var banner = RectTransform.Of(Kids(MatchFeedback.KillChainBannerName).Single())!;
        // Without a seat the banner is placed from the layer's centre, 56 above it, at a fixed
        // 1.05 and not the 1.08 of the played one.
        Assert.Equal((1.05f, new Vector2(0f, 56f)), (banner.LocalScale.X, banner.AnchoredPosition));
        Assert.Equal(26, Kids(MatchFeedback.DotName).Count());
    }

    [Fact]
    public void The_draw_flight_arcs_highest_at_about_29_percent_of_its_time_and_lands_upright()
    {
        var a = new Vector2(0f, 0f);
        var b = new Vector2(300f, -100f);
        var best = 0f;
        var bestAt = 0f;
        for (var k = 0; k <= 1000; k++)
        {
            var t = 0.42f * k / 1000f;
            var (p, _, _, _) = MatchFeedback.DrawFlyPose(a, b, t, 0.42f);
            // The same ease-out as the flight, so lift is the height above the straight path at
            // that moment. The arc peaks where e is 0.5, at t / 0.42 = 1 − √0.5, about 0.293.
            var e = 1f - (1f - t / 0.42f) * (1f - t / 0.42f);
            var lift = p.Y - (a + (b - a) * e).Y;
            if (lift > best) (best, bestAt) = (lift, t / 0.42f);
        }
        Assert.Equal(36f, best, 2);
        Assert.InRange(bestAt, 0.28f, 0.30f);
        Assert.Equal((-22f, 0.75f, 0.95f), Pose(0f));
        Assert.Equal((0f, 1f, 0f), Pose(0.42f));
        // At 84 percent of the time the ghost still has its starting alpha, so the whole fade
        // falls in the last part of the flight.
        Assert.Equal(0.95f, MatchFeedback.DrawFlyPose(a, b, 0.84f * 0.42f, 0.42f).Alpha);

        static (float, float, float) Pose(float t)
        {
            var (_, tilt, scale, alpha) = MatchFeedback.DrawFlyPose(Vector2.Zero, Vector2.One, t, 0.42f);
            return (MathF.Round(tilt, 3), MathF.Round(scale, 3), MathF.Round(alpha, 3));
        }
    }

    [Fact]
    public void A_flight_without_a_hand_card_goes_to_a_fixed_offset_and_the_still_ghost_stops_half_way()
    {
        fb.PlayDrawFly(seat, null, false);
        var ghost = RectTransform.Of(Kids(MatchFeedback.DrawFlyName).Single())!;
        var a = fb.WorldToFloatLocal(seat);
        Host.StepSeconds(0.41f);
        // Without a hand card the flight ends 140 right of and 90 below the seat. Just before
        // landing it may be up to 3 units short.
        Assert.Equal(a + new Vector2(140f, -90f), ghost.AnchoredPosition, new Vec2Near(3f));
        Host.Step(2);
        Assert.True(ghost.IsDestroyed);

        fb.ShowDrawFlyForCapture(seat, null);
        var still = RectTransform.Of(Kids(MatchFeedback.DrawFlyName).Single())!;
        // The still ghost stands a little under half of that offset, tilted and slightly small, as
        // if caught in flight.
        Assert.Equal((a + new Vector2(66f, -44f), -18f, 0.92f), (still.AnchoredPosition, still.Rotation, still.LocalScale.X));
    }

    [Fact]
    public void Under_capture_hold_the_flight_has_moved_about_2_percent_after_a_second()
    {
        fb.PlayDrawFly(seat, null, true);
        var ghost = RectTransform.Of(Kids(MatchFeedback.DrawFlyName).Single())!;
        var a = fb.WorldToFloatLocal(seat);
        Host.StepSeconds(1f);
        // Near its start an ease-out covers about twice the share of time elapsed, so 2 percent of
        // the way after 1 s means a flight stretched to roughly 100 s.
        Assert.InRange((ghost.AnchoredPosition.X - a.X) / 140f, 0.015f, 0.025f);
    }

    /// <summary>
    /// Treats two points as equal when they lie no further apart than the tolerance, measured as a
    /// distance and not per axis.
    /// </summary>
    sealed class Vec2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        /// <summary>
        /// A constant, since points within the tolerance of each other must not get different
        /// hashes.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
