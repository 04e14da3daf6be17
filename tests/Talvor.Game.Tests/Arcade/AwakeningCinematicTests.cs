/*
 * Checks the awakening cinematic in two ways. AwakeningCinematicTests seeks to chosen times, which
 * pauses the clock, and reads colours, scales and texts as the frame at that time shows them.
 * AwakeningCinematicPlay lets the host clock run in frames of 10 ms and follows taps, sounds,
 * vibrations and the hand-over to the window. Both depend on the static HubSettings, so their
 * constructors set the values they need, Dispose puts them back, and the shared collection keeps
 * the two classes from running in parallel.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Arcade.Clicker;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Arcade;

/// <summary>The awakening cinematic on a bare host: its frames at chosen times, its taps and its sounds.</summary>
[Collection("Runtime state")]
public sealed class AwakeningCinematicTests : SoulClickerWindowTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so these settings are in place before every
    /// cinematic here, whatever the test before it changed.
    /// </summary>
    public AwakeningCinematicTests()
    {
        HubSettings.SkipCinematics = false;
        HubSettings.ScreenShake = true;
        HubSettings.SfxMuted = false;
    }

    public override void Dispose()
    {
        HubSettings.SkipCinematics = false;
        HubSettings.ScreenShake = true;
        HubSettings.SfxMuted = false;
        base.Dispose();
    }

    /// <summary>
    /// Amounts left at 0 get no plate, so a test names only the rewards it wants to see. Energy
    /// follows the level, 7000 for level 7, which keeps the stages in rising order.
    /// </summary>
    static ClickerStageDto Awake(int level, string? name = "Palier", int gold = 0, int orbs = 0, int gems = 0, int boosters = 0) =>
        new() { level = level, energy = 1000L * level, power = 3, name = name, glyph = "光", color = "#7cc7ff", gold = gold, orbs = orbs, gems = gems, boosters = boosters };

    /// <summary>
    /// Builds a list of levels 0 to stages - 1 and passes the level below as the stage being left.
    /// Tests of level 15 ask for 21 stages so that the level lies inside the list.
    /// </summary>
    SoulAwakeningCinematic Cine(ClickerStageDto stage, int stages = 13, Action? done = null)
    {
        var host = NewRect(NewCanvas(), "Host");
        host.SizeDelta = new Vector2(1920f, 1080f);
        var all = Enumerable.Range(0, stages).Select(i => Awake(i)).ToList();
        return SoulAwakeningCinematic.Play(host, stage, Awake(stage.level - 1), all, done);
    }

    static float Scale(Component? c) => RectTransform.Of(c!.GameObject)!.LocalScale.X;

    [Fact]
    public void Nothing_shows_at_0_and_the_charge_gives_way_to_the_burst_at_2_s()
    {
        var c = Cine(Awake(7, gold: 100));
        c.Seek(0f);
        Assert.Equal(0f, c.Dim!.Color.A);
        Assert.All(c.Lines, l => Assert.Equal(0f, l.Color.A));
        Assert.Equal(1f, Scale(c.Soul));
        Assert.Equal(0f, c.Glyph!.Color.A);
        Assert.Equal(0f, c.NameText!.Color.A);
        Assert.All(c.Rings, r => Assert.Equal(0f, r.Color.A));
        Assert.Equal(0f, c.PillarFx!.Alpha);
        Assert.Equal(0f, c.RaysFx!.Alpha);
        Assert.Equal(0f, c.FlashImage!.Color.A);

        c.Seek(1.97f);
        Assert.All(c.Lines, l => Assert.Equal(0f, l.Color.A, 4));
        c.Seek(2.05f);
        Assert.False(c.Soul!.GameObject.ActiveSelf);
        // The burst falls at 2 s, so 0.05 s have passed. The expected exp(-0.325) is a flash that
        // starts at 1 and fades at 6.5 per second: 6.5 × 0.05 = 0.325, which gives about 0.7225.
        Assert.Equal(MathF.Exp(-0.325f), c.FlashImage.Color.A, 3);
        Assert.Equal(0.7225f, c.FlashImage.Color.A, 2);
        // Seeking leaves the clock paused, so a chosen frame holds until the next seek.
        Assert.True(c.Paused);
    }

    /// <summary>
    /// The dark frame is bracketed: absent at 1.95 s, opaque at 1.98 s. The second seek goes back
    /// in time, so the flash must follow from the time alone. Level 7 shows none at the same
    /// moment.
    /// </summary>
    [Fact]
    public void The_fourth_tier_shows_a_dark_frame_just_before_the_burst()
    {
        var c = Cine(Awake(15), 21);
        Assert.Equal(4, c.Tier);
        c.Seek(1.98f);
        Assert.Equal(1f, c.FlashImage!.Color.A);
        Assert.True(c.FlashImage.Color.R < 0.9f);
        c.Seek(1.95f);
        Assert.Equal(0f, c.FlashImage.Color.A);
        var low = Cine(Awake(7));
        low.Seek(1.98f);
        Assert.Equal(0f, low.FlashImage!.Color.A);
    }

    [Fact]
    public void The_last_ring_grows_until_2_99_s_and_is_invisible_once_grown()
    {
        var c = Cine(Awake(7));
        c.Seek(2.98f);
        var before = Scale(c.Rings[2]);
        Assert.True(c.Rings[2].Color.A > 0f);
        c.Seek(2.99f);
        Assert.True(Scale(c.Rings[2]) > before);
        // The full size is the starting 0.15 plus a growth of 5.05, so 5.2. It is reached at 2.99
        // s and held at 3.2 s, which proves that growth is clamped.
        Assert.Equal(0.15f + 5.05f, Scale(c.Rings[2]), 3);
        Assert.Equal(0f, c.Rings[2].Color.A);
        c.Seek(3.2f);
        Assert.Equal(0.15f + 5.05f, Scale(c.Rings[2]), 3);
    }

    [Fact]
    public void The_glyph_is_stamped_at_2_88_s_and_the_name_types_out_by_characters()
    {
        // The name has 20 characters, the space included. Its whole text is set from the start and
        // only MaxVisibleCharacters grows, so 10 are visible at 3.3449 s and all 20 by 3.7 s.
        var c = Cine(Awake(7, name: "abcdefghij klmnopqrs"));
        c.Seek(2.6f);
        // The second 2.6 is a size, not a time: the glyph waits unseen at 2.6 times its size and
        // has shrunk to 1 at 2.96 s, just after the stamp.
        Assert.Equal(2.6f, Scale(c.Glyph), 4);
        Assert.Equal(0f, c.Glyph!.Color.A);
        c.Seek(2.96f);
        Assert.Equal(1f, c.Glyph.Color.A);
        Assert.Equal(1f, Scale(c.Glyph), 3);
        Assert.Equal(20, c.NameText!.Text.Length);
        c.Seek(3.3449f);
        Assert.Equal(10, c.NameText.MaxVisibleCharacters);
        Assert.Equal(1f, c.NameText.Color.A);
        c.Seek(3.7f);
        Assert.Equal(20, c.NameText.MaxVisibleCharacters);
    }

    [Fact]
    public void Plates_rise_one_after_another_and_count_up_to_their_amount()
    {
        // Each amount picks its label's form: one orb reads ORBE, two gems read GEMMES. The values
        // start at +0 and count up as the clock advances.
        var c = Cine(Awake(7, gold: 1000, orbs: 1, gems: 2, boosters: 3));
        Assert.Equal(
            [("+0", "OR"), ("+0", "ORBE"), ("+0", "GEMMES"), ("+0", "BOOSTERS")],
            c.Plates.ToArray());
        c.Seek(4.2f);
        Assert.Equal("+0", c.Plates.First().value);
        c.Seek(4.9f);
        Assert.Equal("+1 000", c.Plates.First().value);
        var plate3 = c.Root.GameObject.Find("Content/Shake/Plate3")!.GetComponent<GameShape>()!;
        // Going back from 4.9 s must hide the plate again, so its look may not depend on frames
        // shown earlier. It begins to show between 4.68 and 4.7 s.
        c.Seek(4.68f);
        Assert.Equal(0f, plate3.Color.A);
        c.Seek(4.7f);
        Assert.True(plate3.Color.A > 0f);
        c.Seek(6f);
        Assert.Equal("+3", c.Plates.Last().value);
    }

    [Fact]
    public void Labels_and_kicker_read_in_english_too()
    {
        HubSettings.Language = HubLanguage.En;
        // Level 13 lies above the list of levels 0 to 12, and the kicker reads 13 / 13; level 7
        // with the same 13 stages reads 7 / 12.
        var c = Cine(Awake(13, gold: 5, orbs: 2, gems: 1, boosters: 1));
        Assert.Equal(["GOLD", "ORBS", "GEM", "BOOSTER"], c.Plates.Select(p => p.label).ToArray());
        Assert.Equal("君臨  ·  AWAKENING 13 / 13", c.Kicker!.Text);
        Assert.Equal("SOVEREIGNTY", c.TierLabel!.Text);
        HubSettings.Language = HubLanguage.Fr;
        Assert.Equal("光輝  ·  ÉVEIL 7 / 12", SoulAwakeningCinematic.KickerText(Awake(7), 13));
    }

    [Fact]
    public void The_prompt_pulses_between_0_and_0_9_every_1_57_s_from_5_2_s()
    {
        var c = Cine(Awake(7));
        c.Seek(5.1f);
        Assert.Equal(0f, c.PromptText!.Color.A);
        var lo = 1f;
        var hi = 0f;
        // The samples cover 1.8 s, longer than one period of π/2, about 1.57 s, so the lowest and
        // highest values are both met. Each sample is compared with the one a full period later.
        for (var t = 5.2f; t < 7f; t += 0.01f)
        {
            c.Seek(t);
            var a = c.PromptText.Color.A;
            lo = MathF.Min(lo, a);
            hi = MathF.Max(hi, a);
            c.Seek(t + MathF.PI / 2f);
            Assert.Equal(a, c.PromptText.Color.A, 3);
        }
        Assert.Equal(0f, lo, 2);
        Assert.Equal(0.9f, hi, 2);
    }

    [Fact]
    public void The_shake_layer_stays_still_with_screen_shake_off()
    {
        var c = Cine(Awake(12));
        c.Seek(2.1f);
        // Movement is proved first, so the zeros below come from the setting and not from a calm
        // moment. The setting changes under a living cinematic, which must therefore read it at
        // each seek.
        Assert.NotEqual(Vector2.Zero, c.Shake!.AnchoredPosition);
        HubSettings.ScreenShake = false;
        for (var t = 0f; t < 6f; t += 0.05f)
        {
            c.Seek(t);
            Assert.Equal(Vector2.Zero, c.Shake.AnchoredPosition);
        }
    }

    [Fact]
    public void A_resize_rebuilds_the_scene_at_the_same_time()
    {
        var c = Cine(Awake(12, gold: 10));
        c.Seek(3.3f);
        var visible = c.NameText!.MaxVisibleCharacters;
        // The host is resized and the reflow is called by hand. The rebuild makes new objects, so
        // NameText is read again, while clock, pause and visible characters must carry over. A
        // single Content child shows that the old scene is gone.
        c.Root.Parent!.SizeDelta = new Vector2(1400f, 900f);
        c.OnReflow(null);
        Assert.Equal(3.3f, c.Clock);
        Assert.True(c.Paused);
        Assert.Equal(visible, c.NameText!.MaxVisibleCharacters);
        Assert.Equal(36, c.Lines.Count);
        Assert.Equal(16, c.Cracks);
        Assert.Equal(56, c.Sparks);
        Assert.Single(c.Plates);
        Assert.Single(c.Root.GameObject.Children, x => x.Name == "Content");
    }

    /// <summary>
    /// One row for each tier, with levels 4 and 5 on either side of the step from the first to the
    /// second. The seal carries one glyph per stage of the list, so 21 in every row.
    /// </summary>
    [Theory]
    [InlineData(4, 1, false, false, 0)]
    [InlineData(5, 2, true, true, 0)]
    [InlineData(10, 3, true, true, 16)]
    [InlineData(15, 4, true, true, 16)]
    public void Each_tier_builds_its_extras(int level, int tier, bool seal2, bool slash2, int cracks)
    {
        var c = Cine(Awake(level), 21);
        Assert.Equal(tier, c.Tier);
        Assert.Equal(seal2, c.HasSeal2);
        Assert.Equal(slash2, c.HasSlash2);
        Assert.Equal(cracks, c.Cracks);
        Assert.Equal(21, c.SealGlyphs);
    }

    [Fact]
    public void A_stage_without_glyph_name_or_list_still_plays()
    {
        var host = NewRect(NewCanvas(), "Host");
        // With no list, the seal falls back to a single glyph; a missing glyph becomes 魂 and a
        // missing name an empty text.
        var c = SoulAwakeningCinematic.Play(host, new ClickerStageDto { level = 3 }, null, null, null);
        Assert.Equal("魂", c.Glyph!.Text);
        Assert.Equal("", c.NameText!.Text);
        Assert.Equal(1, c.SealGlyphs);
        Assert.Empty(c.Plates);
        Assert.Equal(60f, c.PromptText!.RectTransform.AnchoredPosition.Y);
    }
}

/// <summary>The cinematic's taps and sounds against the headless clock, and its hand-over from the window.</summary>
[Collection("Runtime state")]
public sealed class AwakeningCinematicPlay : SoulClickerWindowTest
{
    /// <summary>
    /// With cinematics not skipped the clock starts at 0, and with sound on the burst may vibrate;
    /// the tests of the opposite settings switch them after this.
    /// </summary>
    public AwakeningCinematicPlay()
    {
        HubSettings.SkipCinematics = false;
        HubSettings.SfxMuted = false;
    }

    public override void Dispose()
    {
        HubSettings.SkipCinematics = false;
        HubSettings.SfxMuted = false;
        base.Dispose();
    }

    static ClickerStageDto Awake(int level, int gold = 0, int boosters = 0) =>
        new() { level = level, energy = 1000L * level, name = "Palier", glyph = "光", gold = gold, boosters = boosters };

    SoulAwakeningCinematic Cine(ClickerStageDto stage, Action? done = null) =>
        SoulAwakeningCinematic.Play(NewRect(NewCanvas(), "Host"), stage, null, null, done);

    /// <summary>
    /// Rounding the number of frames keeps a float division that lands just under a whole number
    /// from losing a frame.
    /// </summary>
    void Run(float seconds) => Host.Step((int)MathF.Round(seconds / 0.01f), 0.01f);

    [Fact]
    public void Taps_do_nothing_early_then_jump_past_the_burst_to_the_plates_and_close()
    {
        var done = 0;
        var c = Cine(Awake(7, gold: 100), () => done++);
        Run(0.5f);
        c.OnTap();
        Assert.Equal(0.5f, c.Clock, 2);
        Run(0.5f);
        c.OnTap();
        // The jump lands past the burst at 2 s, so neither the burst sound nor its vibration may
        // come later. Two frames of 12 ms then move the clock from 2.86 to 2.872 and 2.884 s, and
        // the title sound comes only with the second, which crosses 2.88 s.
        Assert.Equal(2.86f, c.Clock);
        Assert.Equal([GameSfx.Id.AwakenCharge, GameSfx.Id.Whoosh], c.Heard);
        Host.Step(1, 0.012f);
        Assert.DoesNotContain(GameSfx.Id.AwakenTitle, c.Heard);
        Host.Step(1, 0.012f);
        Assert.Equal(GameSfx.Id.AwakenTitle, c.Heard[^1]);
        Assert.DoesNotContain(GameSfx.Id.AwakenBurstMajor, c.Heard);
        Assert.Equal(0, c.Vibrations);

        Run(0.6f);
        c.OnTap();
        Assert.Equal(4.8f, c.Clock);
        Run(0.1f);
        Assert.Contains(GameSfx.Id.LootGold, c.Heard);
        c.OnTap();
        Assert.True(c.IsClosing);
        // A tap while closing must change nothing: done still runs once, and only when the object
        // is destroyed, between 0.3 and 0.4 s later.
        c.OnTap();
        Run(0.3f);
        Assert.False(c.IsDestroyed);
        Assert.Equal(0, done);
        Run(0.1f);
        Assert.True(c.IsDestroyed);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Space_and_escape_tap_too()
    {
        var c = Cine(Awake(7));
        Run(1f);
        Host.Input.TapKey(KeyCode.Space);
        Host.Step(1, 0.01f);
        // The range leaves room for the 0.01 s of the frame that reads the key.
        Assert.InRange(c.Clock, 2.86f, 2.88f);
        Run(0.1f);
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step(1, 0.01f);
        Assert.Equal(4.8f, c.Clock);
    }

    /// <summary>
    /// Rows one and two differ only in the booster, which alone turns the plain burst of level 2
    /// into the major one. Running 2.01 s stops just past the burst, so exactly two sounds are due.
    /// </summary>
    [Theory]
    [InlineData(2, 0, GameSfx.Id.AwakenCharge, GameSfx.Id.AwakenBurst)]
    [InlineData(2, 1, GameSfx.Id.AwakenCharge, GameSfx.Id.AwakenBurstMajor)]
    [InlineData(7, 0, GameSfx.Id.AwakenCharge, GameSfx.Id.AwakenBurstMajor)]
    [InlineData(12, 0, GameSfx.Id.AwakenVoid, GameSfx.Id.AwakenBurstMajor)]
    public void The_charge_and_burst_sounds_follow_the_tier_and_boosters(int level, int boosters, GameSfx.Id charge, GameSfx.Id burst)
    {
        var c = Cine(Awake(level, boosters: boosters));
        Run(2.01f);
        Assert.Equal([charge, burst], c.Heard);
        Assert.Equal(1, c.Vibrations);
    }

    [Fact]
    public void No_vibration_when_sound_is_off()
    {
        HubSettings.SfxMuted = true;
        Assert.False(SoulAwakeningCinematic.Vibrate());
        var c = Cine(Awake(7));
        Run(2.01f);
        Assert.Equal(0, c.Vibrations);
    }

    [Fact]
    public void Skipping_cinematics_opens_on_the_finished_title_with_its_sound_only()
    {
        HubSettings.SkipCinematics = true;
        var c = Cine(Awake(7, gold: 100));
        // The clock opens at 4.15 s, after the title. Running 0.04 s gives 4.19 s and no new
        // sound; 0.02 s more gives 4.21 s and the gold sound.
        Assert.Equal(4.15f, c.Clock, 4);
        Assert.Equal([GameSfx.Id.AwakenTitle], c.Heard);
        Assert.Equal(1f, c.Glyph!.Color.A);
        Run(0.04f);
        Assert.Single(c.Heard);
        Run(0.02f);
        Assert.Equal([GameSfx.Id.AwakenTitle, GameSfx.Id.LootGold], c.Heard);
    }

    [Fact]
    public void A_level_rise_plays_the_cinematic_over_the_window_and_the_window_takes_over_after_it()
    {
        var window = Open();
        // The first status only sets the level to compare with and plays nothing; the second, with
        // far more energy, raises the level and starts the cinematic.
        window.Sync!.Accept(Live(0));
        Host.Step(2);
        Assert.Null(window.CinematicView);
        window.Sync.Accept(Live(12_400_000));
        Host.Step(1);
        var c = window.CinematicView!;
        Assert.NotNull(c);
        Assert.True(window.Cinematic);
        Assert.Same(window.Root, c.Root.Parent);
        Assert.True(c.Tier >= 2);
        // Closing the window during the cinematic is ignored, and the last line checks that the
        // request is not carried out afterwards either.
        window.Close();
        Assert.False(window.Closing);

        Run(1f);
        c.OnTap();
        Run(0.1f);
        c.OnTap();
        c.OnTap();
        Run(0.5f);
        Assert.True(c.IsDestroyed);
        Assert.Null(window.CinematicView);
        Assert.False(window.Cinematic);
        Assert.False(window.Closing);
    }

    [Fact]
    public void The_probe_freezes_any_level_s_cinematic()
    {
        var window = Open();
        window.Sync!.Accept(Live(0));
        Host.Step(2);
        var c = window.ProbeAwaken(15, 3.3f)!;
        Assert.Equal(4, c.Tier);
        Run(0.5f);
        // Half a second of frames leaves the clock where the probe set it.
        Assert.Equal(3.3f, c.Clock);
        Assert.True(window.Cinematic);
    }
}
