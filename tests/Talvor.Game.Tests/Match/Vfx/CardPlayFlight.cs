/*
 * Follows a played card from its flight through its landing to the gold cut-in, mostly by picking
 * live elements out of the layer by sprite and size and reading their fields. Play starts the
 * effect with defaults that a test overrides one at a time. The constructor sets effect level 2
 * and swaps the built-in shake for a hook that records times. Tests then step frames of 0.01 s to
 * just before and just after a moment that matters.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Match.Vfx;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using Textures = TalvorTCG.Match.Vfx.VfxTextures;

namespace TalvorTCG.Tests.Match.Vfx;

/// <summary>A played card's flight and landing, and the gold cut-in of a top rarity.</summary>
public sealed class CardPlayFlight : EffectLayerTest
{
    /// <summary>
    /// Both ends are in layer units from the centre; Play turns them into world points, and the
    /// layer turns them back, so elements can be compared with these values directly.
    /// </summary>
    static readonly Vector2 From = new(-300f, -500f);
    static readonly Vector2 To = new(100f, -150f);
    /// <summary>
    /// Unscaled time of each shake the layer asks for; the strength is dropped.
    /// </summary>
    readonly List<float> shakes = new();

    public CardPlayFlight()
    {
        HubSettings.Effects = 2;
        Vfx.ShakeHook = _ => shakes.Add(Time.UnscaledTime);
    }

    void Play(TextureHandle art, float landDelay = 0.1f, bool top = false, string? name = "Sélène", string? rarity = "LÉGENDAIRE") =>
        Vfx.CardPlay(World(From), World(To), art, new Rect(0f, 0f, 1f, 1f), DuelFaction.Murgle, landDelay, top, name, rarity);

    [Fact]
    public void A_card_flies_its_arc_for_at_least_0_18_s_and_lands_rings_flash_and_shake_at_the_land_delay()
    {
        var start = Time.UnscaledTime;
        Play(Art());
        var look = DuelVfxFaction.Of(DuelFaction.Murgle);
        var card = Vfx.LiveElements.Single(f => f.Raw != null);
        // The land delay of 0.1 s is shorter than the least flight time, so the life is 0.18 s.
        // The spin of 14 / 0.18 ≈ 77.8 degrees a second takes the tilt from -14 to 0 in that time.
        Assert.Equal((0.18f, new Vector2(120f, 168f), -14f, 14f / 0.18f), (card.Life, card.Rt.SizeDelta, card.Rot, card.Spin));
        Assert.Equal((true, From, To, true), (card.Path, card.P0, card.P2, card.Unfrozen));
        // the control point: raised 210, pulled back by 0.15 of the span
        Assert.Equal(new Vector2((From.X + To.X) / 2f - 0.15f * (To.X - From.X), (From.Y + To.Y) / 2f + 210f), card.P1);

        // Size tells this ring from others with the same sprite, and Single also fails if there
        // are two. Delayed elements are already live, so it can be found before it shows.
        var ring = Of(Textures.Ring).Single(f => f.Rt.SizeDelta.X == 380f);
        var flash = Of(Textures.Disc).Single(f => f.Rt.SizeDelta.X == 280f);
        Assert.Equal((0.1f, look.Ring with { A = 0.95f }), (ring.Delay, ring.C));
        Assert.Equal((0.1f, look.Glow with { A = 0.7f }), (flash.Delay, flash.C));

        // Nine frames end at 0.09 s, before the landing; two more pass 0.1 s. The shake may
        // therefore come one frame late, which the tolerance of 0.011 allows.
        Host.Step(9);
        Assert.False(ring.Started || flash.Started);
        Assert.Empty(shakes);
        Host.Step(2);
        Assert.True(ring.Started && flash.Started);
        AssertNear(0.1f, Assert.Single(shakes) - start, 0.011f);

        // upright on arrival, and gone once its flight is over
        Host.StepUntil(() => !Vfx.LiveElements.Contains(card), 40);
        // The card keeps its last rotation after it leaves the live list. One frame turns it by
        // about 0.8 degrees, so 1.5 leaves room for stopping a frame off.
        AssertNear(0f, card.Rot, 1.5f);
        AssertNear(0.18f, Time.UnscaledTime - start, 0.02f);
    }

    [Fact]
    public void Without_art_a_dark_violet_face_of_the_same_size_flies()
    {
        Play(TextureHandle.None);
        Assert.DoesNotContain(Vfx.LiveElements, f => f.Raw != null);
        var face = Of(Textures.Square).Single();
        Assert.Equal((new Vector2(120f, 168f), new Color(0.13f, 0.1f, 0.17f, 0.96f), true), (face.Rt.SizeDelta, face.C, face.Path));
    }

    [Fact]
    public void A_top_rarity_starts_the_gold_cut_in_0_05_s_after_landing()
    {
        Play(Art(), top: true);
        // The cut-in is due at 0.1 + 0.05 = 0.15 s: nothing at 0.14 s, both texts at 0.16 s. The
        // name arrives in capitals with its accents kept.
        Host.Step(14);
        Assert.Empty(Texts());
        Host.Step(2);
        var texts = Texts();
        Assert.Equal(["SÉLÈNE", "LÉGENDAIRE"], texts.Select(t => t.Txt!.Text));
        Assert.Equal((52f, 2f, 26f, 8f), (texts[0].Txt!.FontSize, texts[0].Txt!.CharacterSpacing, texts[1].Txt!.FontSize, texts[1].Txt!.CharacterSpacing));
        Assert.Equal(TextGradient.Vertical(GameUi.GoldHi, GameUi.GoldDeep), texts[0].Txt!.Gradient);
        Assert.All(texts, t => Assert.Equal((-5f, 0.85f), (t.Rot, t.Life)));
        var band = Of(Textures.Square).Single(f => f.Rt.SizeDelta == new Vector2(1.3f * 1920f, 176f));
        // it unrolls sideways
        Assert.Equal((new Vector2(0f, 1f), Vector2.One, 3, 0.32f * 540f), (band.S0, band.S1, band.SEase, band.P.Y));
        // That is -1056, past the layer's left edge at -960, so the name starts with its centre
        // off screen.
        Assert.Equal(-0.55f * 1920f, texts[0].P0.X, 3);
    }

    [Fact]
    public void At_level_0_the_gold_band_stands_at_full_width_at_once_and_nothing_slides()
    {
        HubSettings.Effects = 0;
        Play(Art(), top: true);
        Host.Step(16);
        // The band is 1.3 × 1920 = 2496 wide, so a width over 2000 is enough to pick it out.
        var band = Of(Textures.Square).Single(f => f.Rt.SizeDelta.X > 2000f);
        Assert.Equal((Vector2.One, Vector2.One), (band.S0, band.S1));
        Assert.All(Of(Textures.Streak).Where(f => f.Rt.SizeDelta.X > 2000f), e => Assert.Equal(Vector2.One, e.S0));
        // Equal path ends mean that the texts and the 330-wide art stay in place.
        Assert.All(Texts().Concat(Vfx.LiveElements.Where(f => f.Raw is { Enabled: true } && f.Rt.SizeDelta.X == 330f)),
            f => Assert.Equal(f.P0, f.P2));
    }

    [Theory]
    [InlineData(100, 200, 0f, 0f, 1f, 1f, 0.2527273f)]     // tall art: cut to the band's shape, centred 0.62 of the way up
    [InlineData(400, 100, 0f, 0f, 1f, 1f, 0f)]             // wide art: flatter than the band, kept whole
    [InlineData(160, 100, 0f, 0f, 1f, 1f, 0f)]             // a crop that would reach past the top is held inside
    [InlineData(100, 400, 0.25f, 0.8f, 0.5f, 0.2f, 0.8441818f)] // a part of the texture
    public void The_gold_art_keeps_its_width_and_crops_its_height_to_330_by_168(int w, int h, float x, float y, float uw, float uh, float top)
    {
        // The crop's y counts from the top, so 0.62 up is 0.38 down. For 100 × 200 art the height
        // is 0.5 × 168 / 330 ≈ 0.2545, and y = 0.38 - 0.1273 = 0.2527. In the last row the centre
        // is 0.8 + 0.38 × 0.2 = 0.876, less half the height of 0.0636.
        var uv = VfxCardPlay.GoldArtUv(new TextureHandle(5, w, h), new Rect(x, y, uw, uh));
        var expected = MathF.Min(uh, uw * w / (float)h * 168f / 330f);
        Assert.Equal((x, uw), (uv.X, uv.Width));
        Assert.Equal(expected, uv.Height, 5);
        Assert.Equal(top, uv.Y, 4);
    }

    [Fact]
    public void A_layer_that_is_not_live_shows_nothing()
    {
        Vfx.GameObject.SetActive(false);
        Play(Art(), top: true);
        // Calls on an inactive layer must also leave nothing pending, or it would show up once the
        // layer is active again.
        Vfx.Number(World(0f, 0f), 10, DuelVfx.Num.Ko);
        Vfx.Strike(World(0f, 0f), World(100f, 0f), DuelFaction.Brelam, 10, true, true, 100f, Art(), new Rect(0f, 0f, 1f, 1f), DuelFaction.Murgle, 0.1f);
        Vfx.TurnBanner(true, "X");
        Assert.Equal((0, 0), (Vfx.LiveElements.Count, Vfx.PendingCount));
        Assert.False(Vfx.Ban.On);
    }
}
