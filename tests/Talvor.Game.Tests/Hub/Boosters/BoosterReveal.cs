/*
 * Runs the booster reveal on a clock the tests step by hand, from the pack's arrival through
 * tearing, dealing and card turning to the closing fade. Most tests build an opening, play it on
 * the shop page, wait for a named phase, then push the tear, the taps or the skip and read back
 * phase, mesh, sparks and alpha. The mesh tests bypass the reveal and set a pack graphic's fields
 * directly. Settings and audio are static and shared, so the constructor sets the former before
 * each test and the class sits in the static-state collection.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;
using Phase = TalvorTCG.Hub.Boosters.HubBoosterReveal.Phase;

namespace TalvorTCG.Tests.Hub.Boosters;

/// <summary>The booster reveal on the headless clock: the overlay and its routing, the effects, the torn-pack mesh and the pack opening.</summary>
[Collection(StaticState.Name)]
public sealed class BoosterReveal : BoostersTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so a test that turns shaking off cannot pass that
    /// on to the next.
    /// </summary>
    public BoosterReveal(BackendFixture fixture) : base(fixture)
    {
        HubSettings.ReduceMotion = false;
        HubSettings.ScreenShake = true;
        HubSettings.Effects = 2;
    }

    RectTransform Page => RectTransform.Of(ShopPage)!;

    /// <summary>
    /// Builds three cards per pack, all normal save the last slot, which takes lastTier. Ids join
    /// pack and slot, so slot 2 of pack 1 is "c12"; packIndex is what ties a card to its pack.
    /// </summary>
    static BoosterOpenResult Opening(int packs = 1, string? set = "SS01", string? name = "Ostrevane", string lastTier = "normal")
    {
        var r = new BoosterOpenResult { setCode = set, boosterName = name, quantity = packs };
        for (var p = 0; p < packs; p++)
            for (var i = 0; i < 3; i++)
                r.cards.Add(new BoosterCardDto { cardId = "c" + p + i, name = "Carte " + i, packIndex = p, slotIndex = i, revealTier = i == 2 ? lastTier : "normal" });
        return r;
    }

    HubBoosterReveal PlayOne(BoosterOpenResult? r = null, Action? closed = null) => HubBoosterReveal.Play(Page, r ?? Opening(), null, closed)!;

    /// <summary>
    /// Steps the clock through the fly-in until the pack waits for a gesture. Tests that tear by
    /// hand start here, since gestures made during Intro are ignored.
    /// </summary>
    HubBoosterReveal AtReady(BoosterOpenResult? r = null)
    {
        var reveal = PlayOne(r);
        Assert.True(Host.StepUntil(() => reveal.PhaseName == "Ready"), "the pack never arrived");
        return reveal;
    }

    // ---- the overlay ----

    public static TheoryData<int> NothingToShow => new() { 0, 1, 2 };

    [Theory]
    [MemberData(nameof(NothingToShow))]
    public void Play_without_a_result_a_host_or_cards_shows_nothing_and_never_calls_back(int which)
    {
        // Case 0 lacks the result, 1 the host and 2 the cards. The clock then runs a full second,
        // so a callback that came late would be counted too.
        var calls = 0;
        var reveal = which switch
        {
            0 => HubBoosterReveal.Play(Page, null, null, () => calls++),
            1 => HubBoosterReveal.Play(null, Opening(), null, () => calls++),
            _ => HubBoosterReveal.Play(Page, new BoosterOpenResult(), null, () => calls++),
        };
        Host.StepSeconds(1f);
        Assert.Null(reveal);
        Assert.False(HubBoosterReveal.IsOpen);
        Assert.Null(Page.GameObject.FindChild(HubBoosterReveal.OverlayName));
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// The title takes the opening's name, then the type's, then BOOSTER, in capitals. The kicker
    /// adds the set's name if the opening has no set code or the same one as the type: SS02 against
    /// an ARDEL01 type gives plain OUVERTURE.
    /// </summary>
    [Theory]
    [InlineData(null, null, false, "OUVERTURE", "BOOSTER")]
    [InlineData("SS02", "Marée haute", false, "OUVERTURE", "MARÉE HAUTE")]
    [InlineData(null, null, true, "FORGES D'ARDEL  ·  OUVERTURE", "FORGE D'ARDEL")]
    [InlineData("ARDEL01", null, true, "FORGES D'ARDEL  ·  OUVERTURE", "FORGE D'ARDEL")]
    [InlineData("SS02", null, true, "OUVERTURE", "FORGE D'ARDEL")]
    public void The_kicker_and_title_fall_back_to_the_type_then_to_fixed_words(string? set, string? name, bool withType, string kicker, string title)
    {
        // the kicker names the type's set when the opening is of it, never by its code
        var type = withType ? new BoosterTypeDto { setCode = "ARDEL01", setName = "Forges d'Ardel", name = "Forge d'Ardel" } : null;
        var reveal = HubBoosterReveal.Play(Page, Opening(set: set, name: name), type, null)!;
        Assert.Equal(kicker, reveal.KickerText);
        Assert.Equal(title, reveal.TitleText);
    }

    [Fact]
    public void The_music_is_lowered_while_open_and_the_opener_is_told_once_after_the_fade()
    {
        var audio = TalvorAudioManager.Ensure();
        var calls = 0;
        var reveal = PlayOne(closed: () => calls++);
        Assert.Equal(0.4f, audio.DuckTarget);
        Assert.True(HubBoosterReveal.IsOpen);

        reveal.Close();
        // The second call must neither restart the fade nor queue another callback; the count is
        // still 1 well after the end.
        reveal.Close();
        Assert.Equal("Closing", reveal.PhaseName);
        // At 0.1 s the fade is still running, so the overlay counts as open and the opener has
        // heard nothing. At 0.4 s in all, it is over.
        Host.StepSeconds(0.1f);
        Assert.Equal(0, calls);
        Assert.True(HubBoosterReveal.IsOpen);
        Host.StepSeconds(0.3f);
        Assert.Equal(1, calls);
        Assert.False(HubBoosterReveal.IsOpen);
        Assert.Equal(1f, audio.DuckTarget);
        Host.StepSeconds(0.5f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_host_going_away_puts_the_music_back_without_telling_the_opener()
    {
        var audio = TalvorAudioManager.Ensure();
        var calls = 0;
        PlayOne(closed: () => calls++);
        // Destroying the page takes the overlay with it without passing through Close, so the
        // music has to be restored by the teardown itself.
        EngineObject.DestroyImmediate(ShopPage);
        Assert.Equal(1f, audio.DuckTarget);
        Assert.False(HubBoosterReveal.IsOpen);
        Assert.Equal(0, calls);
    }

    [Theory]
    [InlineData(Phase.Intro, "Intro", true, true)]
    [InlineData(Phase.Ready, "Tearing", true, true)]
    [InlineData(Phase.Cinematic, "Cinematic", false, true)]
    [InlineData(Phase.Spotlight, "Spotlight", false, false)]
    [InlineData(Phase.Done, "Closing", false, false)]
    [InlineData(Phase.Recap, "Closing", false, false)]
    public void Escape_acts_by_phase_and_is_consumed_once(Phase phase, string after, bool skipped, bool cineSkip)
    {
        // Ready needs a pack that has really arrived, because Escape there starts tearing it. The
        // other phases are forced by the probe on a fresh reveal.
        var reveal = phase == Phase.Ready ? AtReady() : PlayOne();
        Host.Step();
        reveal.ProbePhase(phase);
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();
        Assert.True(EscapeGate.ConsumedThisFrame);
        Assert.Equal(after, reveal.PhaseName);
        Assert.Equal(skipped, reveal.SkippingAll);
        Assert.Equal(cineSkip, reveal.Cinematics.CineSkip);
        // A second frame without a new key press shows that one tap moves the phase once only.
        Host.Step();
        Assert.Equal(after, reveal.PhaseName);
    }

    [Fact]
    public void Escape_in_done_goes_on_to_the_next_pack()
    {
        // Two packs are needed: with a single one, Escape in Done closes the overlay instead of
        // going on.
        var reveal = AtReady(Opening(packs: 2));
        reveal.Pack.ProbeTear(1f);
        Assert.True(Host.StepUntil(() => reveal.PhaseName == "Stack"));
        Assert.Equal(3, reveal.Slots.Count);
        reveal.RevealAllNow();
        Assert.True(Host.StepUntil(() => reveal.PhaseName == "Done"));
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();
        // Going on is not skipping: the next pack must play at its normal pace, so the skip mark
        // stays off.
        Assert.False(reveal.SkippingAll);
        Assert.True(Host.StepUntil(() => reveal.PhaseName == "Intro"));
        // PackIndex counts from zero, so 1 is the second pack; the first pack's slots are gone
        // before the new one flies in.
        Assert.Equal(1, reveal.PackIndex);
        Assert.Empty(reveal.Slots);
    }

    /// <summary>
    /// Tiers rank normal, hit, ultra, secret, and the position in the list does not matter: normal,
    /// secret, ultra gives the secret colour. No cards at all gives the base orange.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0xFF7A2A)]
    [InlineData(new[] { "normal", "hit" }, 0xFFD27A)]
    [InlineData(new[] { "ultra", "hit" }, 0xFFB020)]
    [InlineData(new[] { "normal", "secret", "ultra" }, 0xE879F9)]
    public void The_light_takes_the_colour_of_the_highest_tier(string[] tiers, int rgb)
    {
        var cards = tiers.Select(t => new BoosterCardDto { revealTier = t });
        Assert.Equal(GameUi.Hex(rgb), HubBoosterReveal.TeaseColor(cards));
    }

    /// <summary>
    /// Tiers 1 to 3 have colours of their own and ignore the rarity, as tier 3 with COMMON shows; 0
    /// and 7 lie outside that range and fall back to the tint.
    /// </summary>
    [Fact]
    public void A_tier_outside_one_to_three_takes_its_rarity_tint()
    {
        var v = TalvorRarity.Tint("LEGENDARY");
        Assert.Equal(new Color(v.X, v.Y, v.Z, v.W), HubBoosterReveal.TierColor(0, "LEGENDARY"));
        Assert.Equal(new Color(v.X, v.Y, v.Z, v.W), HubBoosterReveal.TierColor(7, "LEGENDARY"));
        Assert.Equal(GameUi.Hex(0xE879F9), HubBoosterReveal.TierColor(3, "COMMON"));
    }

    // ---- the effects ----

    [Fact]
    public void A_burst_makes_its_count_of_sparks_every_third_white_to_gold()
    {
        var reveal = PlayOne();
        reveal.Effects.Burst(Vector2.Zero, GameUi.Orange, 0, 800f);
        Assert.Empty(reveal.Effects.Sparks);

        // With three sparks only index 0 is white to gold; the other two run from cream to the
        // colour passed in.
        reveal.Effects.Burst(Vector2.Zero, GameUi.Orange, 3, 800f);
        var fills = reveal.Effects.Sparks.Select(s => (s.s.fillA, s.s.fillB)).ToList();
        Assert.Equal([(Color.White, GameUi.GoldHi), (GameUi.Hex(0xFFF3D6), GameUi.Orange), (GameUi.Hex(0xFFF3D6), GameUi.Orange)], fills);
        Assert.All(reveal.Effects.Sparks, s => Assert.InRange(s.life, 0.55f, 1.2f));
        // Speeds lie between a quarter of the given 800 and the whole of it, 200 to 800; the
        // hundredth on either side absorbs float rounding.
        Assert.All(reveal.Effects.Sparks, s => Assert.InRange(s.v.Length(), 0.25f * 800f - 0.01f, 800.01f));
    }

    [Fact]
    public void A_spark_holds_full_opacity_for_half_its_life_fades_to_nothing_and_goes_at_the_step_that_reaches_its_life()
    {
        var reveal = PlayOne();
        // With a life of 0.6 s the fade covers the last 0.3 s. At 0.45 s the alpha is 0.15 / 0.3 =
        // 0.5, at 0.59 s the spark still exists, and at 0.61 s it leaves the list.
        reveal.Effects.ProbeSpark(Vector2.Zero, 0.6f);
        var spark = reveal.Effects.Sparks[0];
        reveal.Effects.UpdateSparks(0.3f);
        Assert.Equal(1f, spark.s.RendererAlpha, 3);
        Assert.True(spark.rt.AnchoredPosition.Y < 0f, "gravity did not pull the spark down");
        reveal.Effects.UpdateSparks(0.15f);
        Assert.Equal(0.5f, spark.s.RendererAlpha, 3);
        reveal.Effects.UpdateSparks(0.14f);
        Assert.Single(reveal.Effects.Sparks);
        reveal.Effects.UpdateSparks(0.02f);
        Assert.Empty(reveal.Effects.Sparks);
        // The list drops the spark at once, while its object is checked for destruction only after
        // a frame has passed.
        Host.Step();
        Assert.True(spark.rt.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_stage_shakes_and_settles_only_with_shaking_on(bool on)
    {
        HubSettings.ScreenShake = on;
        var reveal = PlayOne();
        reveal.Effects.Shake(14f);
        // One step of 0.1 s decays the strength by e^-0.9, so 14 becomes about 5.69. With shaking
        // off the request leaves the strength at zero.
        Host.Step(1, 0.1f);
        var moved = reveal.Stage.AnchoredPosition != Vector2.Zero;
        Assert.Equal(on, moved);
        Assert.Equal(on ? 14f * MathF.Exp(-0.9f) : 0f, reveal.Effects.ShakeAmount, 3);
        Host.StepSeconds(1.5f);
        // The stage must be back at exactly zero, not merely close to it, or the whole reveal
        // would stay slightly displaced.
        Assert.Equal(Vector2.Zero, reveal.Stage.AnchoredPosition);
    }

    // ---- the torn-pack mesh ----

    PackTearGraphic Mesh(float tear, float fly = 0f, float thickness = 16f, bool fromRight = false, float w = 400f, float h = 640f)
    {
        // The rect is centred on the page, and the graphic stretched over it takes its size from
        // there; a test can thus shrink w or h to reach the degenerate cases.
        var rt = GameUi.Place(GameUi.Rect(Page, "Pack"), 0.5f, 0.5f, Vector2.Zero, new Vector2(w, h), 0.5f, 0.5f);
        var g = GameUi.Rect(rt, "Art").GameObject.AddComponent<PackTearGraphic>();
        GameUi.Stretch(g.RectTransform);
        g.tear = tear;
        g.fly = fly;
        g.thickness = thickness;
        g.fromRight = fromRight;
        return g;
    }

    /// <summary>
    /// Vertex counts per part. Strip and body are grids of 27 columns, for 26 segments, with 7 and
    /// 13 rows; walls and edges are separate quads of four vertices: 12 per body wall, 6 per strip
    /// wall, 26 per edge.
    /// </summary>
    const int Strip = 27 * 7, Body = 27 * 13, Wall = 4 * 12, StripWall = 4 * 6, Edge = 4 * 26;

    /// <summary>
    /// An intact pack has 2 * (48 + 24) + 2 * 104 + 189 + 351 = 892 vertices. Any tear removes one
    /// strip wall and one edge, leaving 764, and a full tear removes the other strip wall, leaving
    /// 740. Too thin a pack keeps only its two faces, 540.
    /// </summary>
    public static TheoryData<float, float, float, bool, int> Counts => new()
    {
        { 0f, 0f, 16f, false, 2 * (Wall + StripWall) + 2 * Edge + Strip + Body },
        { 0.5f, 0f, 16f, false, 2 * Wall + StripWall + Edge + Strip + Body },
        { 0.5f, 0f, 16f, true, 2 * Wall + StripWall + Edge + Strip + Body },
        { 1f, 0f, 16f, false, 2 * Wall + Edge + Strip + Body },
        { 1f, 1.2f, 16f, false, 2 * Wall + Edge + Strip + Body },
        { 0f, 0f, 0.5f, false, Strip + Body },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_pack_mesh_draws_its_walls_and_edges_only_where_they_stand(float tear, float fly, float thickness, bool fromRight, int vertices)
    {
        var g = Mesh(tear, fly, thickness, fromRight);
        Assert.Equal(vertices, g.ProbeMesh().VertexCount);
    }

    [Fact]
    public void An_intact_pack_has_a_flat_strip_above_the_ragged_line_and_no_glow()
    {
        var g = Mesh(0f);
        var mesh = g.ProbeMesh();
        var r = g.RectTransform.Rect;
        // The strip's vertices follow the walls and edges, so they begin at 144 + 208 = 352. From
        // there each column takes seven, bottom to top.
        var start = 2 * (Wall + StripWall) + 2 * Edge;
        for (var c = 0; c <= 26; c++)
        {
            var u = c / 26f;
            var tv = g.TearV(u);
            Assert.InRange(tv, g.split - 0.015f, g.split + 0.015f);
            for (var j = 0; j <= 6; j++)
            {
                var p = mesh.PositionOf(start + c * 7 + j);
                Assert.Equal(r.X + r.Width * u, p.X, 2);
                // Row 0 sits on the ragged line and row 6 on the pack's top; the rows between are
                // evenly spaced, which is what makes the strip flat.
                Assert.Equal(r.Y + r.Height * (tv + (1f - tv) * j / 6f), p.Y, 2);
            }
        }
        var glow = g.GameObject.AddComponent<PackTearGlow>();
        glow.pack = g;
        Assert.Equal(0, glow.ProbeMesh().VertexCount);
    }

    [Fact]
    public void Half_torn_from_the_left_peels_the_first_third_fully_and_glows_over_the_torn_span()
    {
        var g = Mesh(0.5f);
        // A tear of 0.5 opens 0.66 of the width. Up to 0.33 the strip is fully peeled, at 0.5 it
        // is part way, and at 0.7, beyond the torn span, it still lies flat.
        Assert.Equal(0.66f, g.TornSpan, 4);
        Assert.Equal(PackTearGraphic.MaxPeel, g.PeelAngle(0.33f), 4);
        Assert.Equal(0.6f, g.PeelAngle(0.5f), 4);
        Assert.Equal(0f, g.PeelAngle(0.7f));
        Assert.True(g.PeelAngle(0.35f) < PackTearGraphic.MaxPeel);

        var glow = GameUi.Rect(g.RectTransform.GameObject.Parent, "Glow").GameObject.AddComponent<PackTearGlow>();
        glow.pack = g;
        var mesh = glow.ProbeMesh();
        // The glow has two sets of 40 segments with six vertices each, 480 in all. Vertex 39 * 6 +
        // 4 belongs to the last segment of the first set and so marks where the torn span ends.
        Assert.Equal(2 * 40 * 6, mesh.VertexCount);
        var r = g.RectTransform.Rect;
        Assert.Equal(r.X, mesh.PositionOf(1).X, 2);
        Assert.Equal(r.X + 0.66f * r.Width, mesh.PositionOf(39 * 6 + 4).X, 2);
    }

    [Fact]
    public void Past_the_end_of_its_flight_the_strip_is_clear_and_the_body_stays()
    {
        // Zero thickness leaves out walls and edges, so the strip starts at vertex 0 and the body
        // right after it, at 189.
        var g = Mesh(1f, 1.2f, thickness: 0f);
        var mesh = g.ProbeMesh();
        Assert.All(Enumerable.Range(0, Strip), i => Assert.Equal(0f, mesh.ColorOf(i).A));
        Assert.All(Enumerable.Range(Strip, Body), i => Assert.Equal(1f, mesh.ColorOf(i).A));
        Assert.Equal(1f, g.PeelAngle(1f) / PackTearGraphic.MaxPeel, 4);
    }

    /// <summary>
    /// Either side being under one is enough: the first case is too narrow, the second too low.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 640f)]
    [InlineData(400f, 0.9f)]
    public void A_rect_under_one_pixel_makes_an_empty_mesh(float w, float h)
    {
        Assert.Equal(0, Mesh(0.3f, w: w, h: h).ProbeMesh().VertexCount);
    }

    // ---- the pack opening ----

    [Theory]
    [InlineData(0, 1, "")]
    [InlineData(1, 3, "PACK 2 / 3")]
    [InlineData(0, 2, "PACK 1 / 2")]
    public void The_pack_counter_shows_only_for_several_packs(int index, int count, string text)
    {
        // The index counts from zero and is shown from one; a single pack gives empty text rather
        // than "PACK 1 / 1".
        Assert.Equal(text, RevealPack.CounterText(index, count));
    }

    [Fact]
    public void A_three_pack_opening_counts_its_packs_as_they_come()
    {
        var reveal = AtReady(Opening(packs: 3));
        Assert.Equal("PACK 1 / 3", reveal.PackCounterText);
        reveal.Pack.ProbeTear(1f);
        Assert.True(Host.StepUntil(() => reveal.PhaseName == "Stack"));
        reveal.RevealAllNow();
        Assert.True(Host.StepUntil(() => reveal.PhaseName == "Done"));
        // The Next button takes the same way on from Done as Escape does, and the counter has to
        // be renewed by the time Intro returns.
        reveal.NextButton.OnClick.Invoke();
        Assert.True(Host.StepUntil(() => reveal.PhaseName == "Intro"));
        Assert.Equal("PACK 2 / 3", reveal.PackCounterText);
    }

    [Fact]
    public void A_finger_released_below_half_leaves_the_tear_and_the_next_drag_goes_on_from_the_first_start()
    {
        var reveal = AtReady();
        var g = reveal.Pack.PackGraphic!;
        reveal.Pack.ProbeTear(0.4f);
        // At 0.4 the release is short of the half that would finish the tear, so the strip stays
        // as the finger left it.
        reveal.OnTearEnd();
        Host.StepSeconds(0.5f);
        Assert.Equal("Tearing", reveal.PhaseName);
        Assert.Equal(0.4f, g.tear, 3);
        Assert.False(reveal.Pack.Ripping);

        var r = g.RectTransform.Rect;
        // A full tear takes 0.8 of the width, measured from 10 units inside the left edge where
        // the first drag began. Dragging to 0.3 cannot close the strip again, so it stays at 0.4
        // until the finger passes that; at 0.6 it follows.
        reveal.OnTearDrag(new Vector2(r.X + 10f + 0.8f * r.Width * 0.3f, 0f));
        Assert.Equal(0.4f, g.tear, 3);
        reveal.OnTearDrag(new Vector2(r.X + 10f + 0.8f * r.Width * 0.6f, 0f));
        Assert.Equal(0.6f, g.tear, 3);
        Assert.False(g.fromRight);
    }

    [Fact]
    public void A_finger_released_at_half_finishes_the_tear_in_018_s_and_rips()
    {
        var reveal = AtReady();
        var g = reveal.Pack.PackGraphic!;
        reveal.Pack.ProbeTear(0.5f);
        reveal.OnTearEnd();
        Assert.True(reveal.Pack.Ripping);
        // the routine takes its first step at once, on the last frame's time
        Host.Step(8, 0.016f);
        // Eight frames make 0.128 s, so the tear is nearly through. Three more make 0.176 s, and
        // the time of the immediate first step carries it past 0.18.
        Assert.InRange(g.tear, 0.9f, 0.999f);
        Host.Step(3, 0.016f);
        Assert.Equal(1f, g.tear);
        Host.Step(1, 0.016f);
        // The rip proper comes on the frame after the tear reaches 1: flight, flash and sparks
        // belong to it, not to the finger's tear.
        Assert.True(g.fly > 0f, "the strip did not fly");
        Assert.True(reveal.FlashAlpha > 0f, "no flash");
        Assert.NotEmpty(reveal.Effects.Sparks);
    }

    [Fact]
    public void A_second_rip_is_refused_while_the_strip_flies()
    {
        var reveal = AtReady();
        reveal.Pack.ProbeTear(1f);
        Host.Step();
        var sparks = reveal.Effects.Sparks.Count;
        Assert.True(sparks > 0);
        // A full tear, a release and a tap each could start a rip. No frame runs between them, so
        // the spark count can change only if a second burst was made.
        reveal.Pack.ProbeTear(1f);
        reveal.OnTearEnd();
        reveal.Pack.OnPackTap();
        Assert.Equal(sparks, reveal.Effects.Sparks.Count);
    }

    [Fact]
    public void A_tear_started_right_of_centre_runs_from_the_right_and_its_strip_flies_left()
    {
        var reveal = AtReady();
        var g = reveal.Pack.PackGraphic!;
        var r = g.RectTransform.Rect;
        // Starting near the right edge mirrors the measure: distance now counts leftwards from
        // that point, so 0.8 * width * 0.5 to the left is half a tear.
        reveal.OnTearBegin(new Vector2(r.XMax - 10f, r.YMax - 30f));
        Assert.True(g.fromRight);
        reveal.OnTearDrag(new Vector2(r.XMax - 10f - 0.8f * r.Width * 0.5f, r.YMax - 30f));
        Assert.Equal(0.5f, g.tear, 3);
        // Passing the far edge completes the tear and rips without waiting for a release.
        reveal.OnTearDrag(new Vector2(r.X - 100f, r.YMax - 30f));
        Host.Step();
        Assert.Equal(-1f, g.flyDir);
    }

    [Fact]
    public void Skip_during_a_finger_tear_only_marks_the_opening_and_the_rip_then_runs_short()
    {
        var reveal = AtReady();
        var g = reveal.Pack.PackGraphic!;
        reveal.Pack.ProbeTear(0.3f);
        // The finger keeps control: the tear stays at 0.3 and the phase at Tearing, and only the
        // steps after the rip are shortened.
        reveal.SkipAll();
        Host.StepSeconds(0.3f);
        Assert.Equal("Tearing", reveal.PhaseName);
        Assert.Equal(0.3f, g.tear, 3);

        reveal.Pack.ProbeTear(1f);
        // Four frames, 0.064 s, already reach Dealing while the strip is still flying; its flight
        // is over after sixteen, about 0.26 s.
        Host.Step(4, 0.016f);
        Assert.Equal("Dealing", reveal.PhaseName);
        Host.Step(12, 0.016f);
        Assert.Equal(1f, g.fly);
        Assert.True(Host.StepUntil(() => reveal.PhaseName == "Done"));
    }

    [Fact]
    public void Skip_during_the_fly_in_lets_the_pack_arrive_then_opens_it_with_the_short_timings()
    {
        var reveal = PlayOne();
        Host.StepSeconds(0.4f);
        Assert.Equal("Intro", reveal.PhaseName);
        reveal.SkipAll();
        Assert.Equal("Intro", reveal.PhaseName);
        // A skipped arrival goes from Intro to Tearing without stopping at Ready, since no gesture
        // is awaited any more.
        Assert.True(Host.StepUntil(() => reveal.PhaseName != "Intro"));
        Assert.Equal("Tearing", reveal.PhaseName);
        var g = reveal.Pack.PackGraphic!;
        // The rip is due 0.12 + 0.18 = 0.30 s after arrival. The probes at 0.26 and 0.34 s bracket
        // it, and by 0.42 s the cards are being dealt.
        Host.StepSeconds(0.26f);
        Assert.Equal(0f, g.fly);
        Host.StepSeconds(0.08f);
        Assert.True(g.fly > 0f, "the rip did not come after 0.12 + 0.18 s");
        Host.StepSeconds(0.08f);
        Assert.Equal("Dealing", reveal.PhaseName);
        Assert.True(Host.StepUntil(() => reveal.PhaseName == "Done"));
    }

    [Fact]
    public void A_secret_card_makes_the_waiting_pack_tremble_in_the_strongest_aura()
    {
        var reveal = AtReady(Opening(lastTier: "secret"));
        Assert.Equal(3, reveal.Pack.BestTier);
        Assert.Equal(140f, reveal.Pack.PackAura!.glowSize);
        var alphas = new List<float>();
        // Sixty steps are sampled so that the aura is seen both near its low, about 0.5, and near
        // its high, about 0.9; a steady glow would fail one of the two ranges.
        for (var i = 0; i < 60; i++)
        {
            Host.Step();
            alphas.Add(reveal.Pack.PackAura.glow.A);
        }
        Assert.InRange(alphas.Min(), 0.49f, 0.6f);
        Assert.InRange(alphas.Max(), 0.8f, 0.91f);

        var plain = AtReady(Opening());
        Assert.Equal(100f, plain.Pack.PackAura!.glowSize);
    }

    [Fact]
    public void A_tap_that_ends_a_drag_does_not_nudge_the_pack_and_the_next_one_does()
    {
        var reveal = PlayOne();
        Assert.True(Host.StepUntil(() => reveal.Pack.PackGraphic != null));
        var input = reveal.Pack.PackGraphic!.GetComponent<PackTearInput>()!;
        // The drag begins during the fly-in, where it tears nothing, yet the input still remembers
        // it and swallows the click that follows.
        input.OnBeginDrag(new PointerEventData(MouseButton.Left));
        Assert.Equal("Intro", reveal.PhaseName);
        Assert.True(Host.StepUntil(() => reveal.PhaseName == "Ready"));
        Host.Step();
        input.OnPointerClick(new PointerEventData(MouseButton.Left));
        Assert.True(reveal.PromptAlpha < 1f);
        input.OnPointerClick(new PointerEventData(MouseButton.Left));
        // The second click belongs to no drag, so it brings the prompt to full strength, still
        // without leaving Ready.
        Assert.Equal(1f, reveal.PromptAlpha);
        Assert.Equal("Ready", reveal.PhaseName);
    }

    [Fact]
    public void A_tap_opens_nothing_outside_ready_and_gestures_before_the_pack_arrives_do_nothing()
    {
        var reveal = PlayOne();
        Host.Step();
        reveal.Pack.OnPackTap();
        reveal.OnTearBegin(Vector2.Zero);
        reveal.Tap();
        Assert.Equal("Intro", reveal.PhaseName);
        Assert.False(reveal.ManualTear);
        Assert.True(Host.StepUntil(() => reveal.PhaseName == "Ready"));
        // A tap in Ready opens the pack by itself. ManualTear stays false, and a finger laid on
        // the pack during that tear cannot take it over.
        reveal.Pack.OnPackTap();
        Assert.Equal("Tearing", reveal.PhaseName);
        reveal.OnTearBegin(Vector2.Zero);
        Assert.False(reveal.ManualTear);
        Assert.True(Host.StepUntil(() => reveal.PhaseName == "Stack"));
        Assert.Equal(3, reveal.Slots.Count);
    }
}
