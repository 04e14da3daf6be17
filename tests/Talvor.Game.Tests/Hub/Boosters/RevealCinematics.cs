/*
 * Drives a booster reveal frame by frame on a headless host and checks when a card's video
 * cinematic starts, plays, is skipped, fails, queues and frees what it holds. The constructor
 * swaps the static decoder factory for one that records scripted decoders, so a test decides when
 * a video is ready, ended or broken. Most tests open a made-up result through AtReady or Spotlit,
 * step with Until, and read the reveal's cinematic state. Settings, factory and log hook are
 * static, so the class joins the StaticState collection, and Dispose puts the factory and hook
 * back.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;
using CineStep = TalvorTCG.Hub.Boosters.RevealCardCinematics.CineStep;
using Phase = TalvorTCG.Hub.Boosters.HubBoosterReveal.Phase;
using Slot = TalvorTCG.Hub.Boosters.RevealSlot;

namespace TalvorTCG.Tests.Hub.Boosters;

/// <summary>The card cinematics of the booster reveal on the headless clock with scripted decoders: which cards, timings, skips, failures, queues and release.</summary>
[Collection(StaticState.Name)]
public sealed class RevealCinematics : BoostersTest
{
    const string Video = "/uploads/cinematics/zardane.mp4";
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the factory as it was
    /// before the swap, ready for Dispose to restore.
    /// </summary>
    readonly Func<IVideoDecoder> previousFactory = VideoPlayer.DecoderFactory;
    readonly List<ScriptedDecoder> decoders = new();
    readonly List<string> warnings = new();

    public RevealCinematics(BackendFixture fixture) : base(fixture)
    {
        HubSettings.ReduceMotion = false;
        HubSettings.Effects = 2;
        HubSettings.BoostersAutoReveal = false;
        // Measured times are multiples of this 0.02 s frame, so a tolerance of 0.05 s below means
        // about two frames either way.
        Host.FrameDelta = 0.02f;
        // Decoders are kept in creation order, so decoders[0] is the first video prepared and an
        // empty list proves that no video got as far as a decoder.
        VideoPlayer.DecoderFactory = () =>
        {
            var d = new ScriptedDecoder();
            decoders.Add(d);
            return d;
        };
        Log.LineWritten += Note;
    }

    public override void Dispose()
    {
        // The event is static: left subscribed, it would keep this instance alive and go on
        // feeding its list during later tests.
        Log.LineWritten -= Note;
        VideoPlayer.DecoderFactory = previousFactory;
        base.Dispose();
    }

    void Note(LogLevel level, string line)
    {
        // Keeps just the booster's own warnings, so tests can compare the whole list exactly
        // whatever else is logged.
        if (level == LogLevel.Warning && line.StartsWith("[Booster]", StringComparison.Ordinal)) warnings.Add(line);
    }

    RectTransform Page => RectTransform.Of(ShopPage)!;

    /// <summary>
    /// The id joins pack and slot, so slot 2 of pack 1 is "c12". Ids stay distinct while both are
    /// single digits; pack 1 slot 11 and pack 11 slot 1 would both give "c111".
    /// </summary>
    static BoosterCardDto Card(int slot, string tier = "normal", string? video = null, int pack = 0) =>
        new() { cardId = "c" + pack + slot, name = "Carte " + slot, slotIndex = slot, packIndex = pack, revealTier = tier, videoUrl = video };

    static BoosterOpenResult Opening(params BoosterCardDto[] cards)
    {
        // The pack count comes from the highest pack index, so indexes 0 to 2 give 3. Max throws
        // on an empty list, so an opening needs at least one card.
        var r = new BoosterOpenResult { setCode = "SS01", boosterName = "Ostrevane", quantity = cards.Max(c => c.packIndex) + 1 };
        r.cards.AddRange(cards);
        return r;
    }

    // three packs: none of the first's cards has a video, two of the second's and one of the third's
    static BoosterOpenResult ThreePacks() => Opening(Enumerable.Range(0, 3).SelectMany(p => Enumerable.Range(0, 3)
        .Select(i => Card(i, video: p == 1 && i != 1 || p == 2 && i == 0 ? Video : null, pack: p))).ToArray());

    HubBoosterReveal AtReady(BoosterOpenResult r, Action? closed = null)
    {
        var reveal = HubBoosterReveal.Play(Page, r, null, closed)!;
        Assert.True(Host.StepUntil(() => reveal.CurrentPhase == Phase.Ready), "the pack never arrived");
        return reveal;
    }

    // a secret card with a video turned in the grid: its spotlight, then its cinematic's intro
    HubBoosterReveal Spotlit(out BoosterCardDto card, string video = Video)
    {
        // Slot and list index agree here, so TapCard(1) turns r.cards[1]. As the other card has no
        // video, decoders[0] belongs to this one.
        var r = Opening(Card(0), Card(1, "secret", video));
        var reveal = AtReady(r);
        reveal.ProbeGrid();
        reveal.TapCard(1);
        Assert.True(Host.StepUntil(() => reveal.Cinematics.CineAt == CineStep.Intro), "the cinematic never started");
        card = r.cards[1];
        return reveal;
    }

    // seconds stepped until the condition holds
    float Until(Func<bool> done, float limit = 30f)
    {
        // The condition is tested before the first step, so one that already holds returns 0. It
        // then runs once per frame, which lets callers put assertions inside it to check every
        // frame on the way. The limit is in simulated seconds, not real ones.
        var t = 0f;
        while (!done())
        {
            Host.Step();
            t += Host.FrameDelta;
            Assert.True(t < limit, "the condition never held");
        }
        return t;
    }

    /// <summary>
    /// The 0.2 tolerance absorbs rounding in the expected figures, such as 1422.2 for 1422.22.
    /// </summary>
    static void Near(Vector2 want, Vector2 got) => Assert.True(Vector2.Distance(want, got) < 0.2f, $"expected {want}, got {got}");

    [Fact]
    public void Only_a_card_with_a_video_has_a_cinematic_and_none_has_one_with_cinematics_turned_off()
    {
        Assert.False(RevealCardCinematics.HasCinematic(null));
        Assert.False(RevealCardCinematics.HasCinematic(Card(0, "secret")));
        Assert.True(RevealCardCinematics.HasCinematic(Card(0, video: Video)));

        // The setting must win even over a secret card with a video, and then over a whole skipped
        // opening that would otherwise queue three cinematics.
        HubSettings.SkipCinematics = true;
        Assert.False(RevealCardCinematics.HasCinematic(Card(0, "secret", Video)));
        var reveal = AtReady(ThreePacks());
        reveal.Skip();
        // Asserting inside the condition catches a layer that appears for a single frame, which a
        // check at the end would miss.
        Until(() =>
        {
            Assert.Null(reveal.Cinematics.CineLayer);
            return reveal.CurrentPhase == Phase.Recap && reveal.NextShown;
        });
        Assert.Empty(decoders);
    }

    [Fact]
    public void A_plain_card_with_a_video_turned_in_the_grid_of_one_pack_plays_nothing()
    {
        // The card keeps the default "normal" tier; in Spotlit a "secret" card turned the same way
        // does start its cinematic.
        var reveal = AtReady(Opening(Card(0, video: Video), Card(1)));
        reveal.ProbeGrid();
        reveal.TapCard(0);
        Until(() =>
        {
            Assert.Null(reveal.Cinematics.CineLayer);
            return reveal.Slots[0].Revealed && !reveal.Slots[0].Busy;
        });
        // Until stops on the first frame the slot is idle, so one more second is stepped to catch
        // a cinematic that starts late.
        Host.StepSeconds(1f);
        Assert.Null(reveal.Cinematics.CineLayer);
        Assert.Empty(decoders);
        Assert.Empty(reveal.Cinematics.CineSeen);
    }

    /// <summary>
    /// Each row gives a video's proportions, then the expected size. 3:4 fills the height: 800 × 3
    /// / 4 = 600 wide. 16:9 does too, at 1422.2, still under 1560. 4:1 would need 3200 at full
    /// height, so the width limit applies and the height falls to 1560 / 4 = 390.
    /// </summary>
    public static TheoryData<float, float, float, float> Sizes => new()
    {
        { 3f, 4f, 600f, 800f },
        { 16f, 9f, 1422.2f, 800f },
        { 4f, 1f, 1560f, 390f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_video_is_at_most_1560_wide_and_800_high_in_a_full_hd_root(float w, float h, float vw, float vh) =>
        Near(new Vector2(vw, vh), RevealCardCinematics.VideoSize(new Vector2(1920f, 1080f), w, h));

    [Fact]
    public void A_tap_on_the_veil_counts_only_after_0_8_s_and_then_gives_the_loading_video_up()
    {
        var reveal = Spotlit(out _);
        var veil = reveal.Cinematics.CineLayer!.GameObject.FindChild("Dim")!.GetComponent<Button>()!;
        // Spotlit returns on the first intro frame, so this press comes at about 0.5 s, inside the
        // guarded time.
        Host.StepSeconds(0.48f);
        veil.OnClick.Invoke();
        Assert.False(reveal.Cinematics.CineSkip);

        // Now about 0.9 s into the intro, past the 0.8 s guard. The decoder was never made ready,
        // so the video is still loading.
        Host.StepSeconds(0.4f);
        veil.OnClick.Invoke();
        Assert.True(reveal.Cinematics.CineSkip);
        var left = Until(() => reveal.Cinematics.CineAt == CineStep.Outro);
        // The skip does not cut the intro at once: it still runs to about 1.15 s, where a refused
        // video also ends in the trouble test, leaving about 0.25 s.
        Assert.InRange(left, 0.2f, 0.32f);
        Until(() => reveal.Cinematics.CineAt == CineStep.None);
        Assert.Equal(Phase.Spotlight, reveal.CurrentPhase);
    }

    [Fact]
    public void A_ready_video_plays_in_its_frame_under_the_ducked_music_then_the_card_goes_back_and_all_is_released()
    {
        var music = TalvorAudioManager.Ensure();
        var reveal = Spotlit(out var card);
        // Slot and scale are noted now because the cinematic moves the card under its own layer;
        // the end of the test checks that it returns to the "Cards" parent at the same scale.
        var slot = reveal.Grid.Spot!;
        var scale = slot.Rt.LocalScale.X;
        Assert.Equal(HubBoosterReveal.MusicLevel, music.DuckTarget);
        Assert.Equal("CARTE OBTENUE", reveal.Cinematics.CineLayer!.GameObject.Find("Banner/Head")!.GetComponent<TextGraphic>()!.Text);
        Assert.Same(reveal.Cinematics.CineLayer.GameObject, slot.GameObject.Parent!.Parent);

        decoders[0].Ready(1920, 1080, 3.0);
        Until(() => reveal.Cinematics.CineAt == CineStep.Play);
        Assert.Equal(RevealCardCinematics.CineMusic, music.DuckTarget);
        // The 16:9 picture is 1422.2 by 800, and the frame adds 6 to each dimension.
        Near(new Vector2(1428.2f, 806f), reveal.Cinematics.CineLayer.GameObject.FindChild("Frame")!.GetComponent<RectTransform>()!.SizeDelta);
        // The texture is held here because Cines is empty once the cinematic ends, and its release
        // could no longer be checked through it.
        var picture = reveal.Cinematics.Cines[card].Rt;
        Assert.True(MemoryTextures.IsLive(picture));
        // 1.5 s of a 3 s video alone would give 0.5. The range below means 1.89 to 2.19 s played,
        // so roughly half a second had run before Play was reached.
        Host.StepSeconds(1.5f);
        // the video started as the frame began to open
        Assert.InRange(reveal.Cinematics.CineProgress, 0.63f, 0.73f);

        decoders[0].State = VideoDecoderState.Ended;
        // Music level and seen mark are expected as soon as the frame closes, before the card has
        // travelled back.
        Until(() => reveal.Cinematics.CineAt == CineStep.Close, 0.1f);
        Assert.Equal(HubBoosterReveal.MusicLevel, music.DuckTarget);
        Assert.Contains(card, reveal.Cinematics.CineSeen);
        Until(() => reveal.Cinematics.CineAt == CineStep.None, 1f);

        Assert.Null(reveal.Cinematics.CineLayer);
        Assert.Equal("Cards", slot.GameObject.Parent!.Name);
        Near(RevealGrid.SpotPos, slot.Rt.AnchoredPosition);
        Assert.Equal(scale, slot.Rt.LocalScale.X, 3);
        Assert.Equal(1f, slot.Cg.Alpha);
        Assert.Equal(Phase.Spotlight, reveal.CurrentPhase);
        Assert.False(MemoryTextures.IsLive(picture));
        Assert.True(decoders[0].Stopped);
        Assert.Empty(reveal.Cinematics.Cines);
        // a seen card is never listed again, and no card twice
        var other = Card(5, video: Video);
        // Of five entries one remains: the first and last are seen, Card(6) has no video, and the
        // second "other" is a repeat.
        Assert.Equal([other], reveal.Cinematics.PendingCinematics([card, other, Card(6), other, card]));
    }

    /// <summary>
    /// The numbers select a branch of the switch below: veil, Escape key, skip button, then a
    /// direct call.
    /// </summary>
    public static TheoryData<int> SkipWays => new() { 0, 1, 2, 3 };

    [Theory]
    [MemberData(nameof(SkipWays))]
    public void The_veil_escape_the_skip_button_and_SkipCinematic_end_a_playing_video(int way)
    {
        var reveal = Spotlit(out _);
        // The 8 s length keeps the video from finishing by itself half a second into Play, so the
        // Close awaited below must come from the skip.
        decoders[0].Ready(640, 360, 8.0);
        Until(() => reveal.Cinematics.CineAt == CineStep.Play);
        Host.StepSeconds(0.5f);
        var layer = reveal.Cinematics.CineLayer!.GameObject;
        switch (way)
        {
            case 0: layer.FindChild("Dim")!.GetComponent<Button>()!.OnClick.Invoke(); break;
            case 1: Host.Input.TapKey(KeyCode.Escape); break;
            case 2: layer.FindChild("SkipCine")!.GetComponent<Button>()!.OnClick.Invoke(); break;
            default: reveal.Cinematics.SkipCinematic(); break;
        }
        Until(() => reveal.Cinematics.CineAt == CineStep.Close, 0.1f);
    }

    public enum Trouble { Refused, FailsLoading, FailsPlaying, NeverReady, NoLength, NeverEnds }

    /// <summary>
    /// Times count from the start of the intro. NeverEnds is cut at 1.7 s plus the 3 s length plus
    /// 2 s, or 6.7 s. NoLength reports 0.05 s, which would give 3.75 s by the same sum; the
    /// expected 23.7 s shows that so short a length is not used and a 22 s limit applies.
    /// </summary>
    [Theory]
    [InlineData(Trouble.Refused, false, 1.15f)]
    [InlineData(Trouble.FailsLoading, false, 1.15f)]
    [InlineData(Trouble.NeverReady, false, 3.75f)]
    [InlineData(Trouble.FailsPlaying, true, 2.5f)]
    [InlineData(Trouble.NoLength, true, 1.7f + 22f)]
    [InlineData(Trouble.NeverEnds, true, 1.7f + 3f + 2f)]
    public void A_failing_video_ends_its_cinematic_on_time(Trouble trouble, bool played, float at)
    {
        // A video that reached Play must close its frame first; one given up in the intro goes
        // straight to the outro.
        var next = played ? CineStep.Close : CineStep.Outro;
        var reveal = Spotlit(out var card, trouble == Trouble.Refused ? "https://elsewhere.example/zardane.mp4" : Video);
        // Starts at one frame because Spotlit has already stepped the frame on which the intro
        // appeared.
        var t = Host.FrameDelta;
        if (trouble == Trouble.FailsLoading) decoders[0].Fail("boom");
        if (trouble is Trouble.FailsPlaying or Trouble.NeverEnds) decoders[0].Ready(640, 360, 3.0);
        if (trouble == Trouble.NoLength) decoders[0].Ready(640, 360, 0.05);
        if (trouble == Trouble.FailsPlaying)
        {
            t += Until(() => reveal.Cinematics.CineAt == CineStep.Play);
            // Steps just the remainder up to 2.5 s, so the failure falls at a fixed moment however
            // long Play took to arrive.
            Host.StepSeconds(2.5f - t);
            t = 2.5f;
            decoders[0].Fail("boom");
        }
        t += Until(() => reveal.Cinematics.CineAt == next);

        Assert.InRange(t, at - 0.05f, at + 0.05f);
        if (trouble == Trouble.Refused)
        {
            // The address is turned down before a decoder is created, so the warning is the only
            // trace.
            Assert.Empty(decoders);
            Assert.Equal(["[Booster] card video failed: the address is not on an allowed host"], warnings);
        }
        if (trouble is Trouble.FailsLoading or Trouble.FailsPlaying) Assert.Equal(["[Booster] card video failed: boom"], warnings);
        // a video played however it ended counts as seen; one given up in the intro comes back in a later queue
        Assert.Equal(played, reveal.Cinematics.CineSeen.Contains(card));
    }

    [Fact]
    public void A_stack_card_with_a_video_was_prepared_ahead_and_plays_when_turned_then_goes_back_on_the_stack()
    {
        var r = Opening(Card(0, video: Video), Card(1, "hit"), Card(2, "ultra"));
        var reveal = AtReady(r);
        reveal.Pack.ProbeTear(1f);
        Assert.True(Host.StepUntil(() => reveal.CurrentPhase == Phase.Stack && !reveal.Stack.StackBusy), "the stack never settled");
        // The decoder exists before any tap, which proves the preparation. The same check at the
        // end shows that playing reused it.
        Assert.Single(decoders);
        var top = reveal.Stack.Order[0];
        var place = top.Rt.AnchoredPosition;
        var scale = top.Rt.LocalScale;

        reveal.Tap();
        Until(() => reveal.Cinematics.CineAt == CineStep.Intro);
        // The video is never marked as ended, so Close has to come from the time limit that
        // follows its 1 s length.
        decoders[0].Ready(640, 360, 1.0);
        Until(() => reveal.Cinematics.CineAt == CineStep.Close);
        Until(() => reveal.CurrentPhase == Phase.Stack && !reveal.Stack.StackBusy);

        Assert.Same(r.cards[0], top.Card);
        Near(place, top.Rt.AnchoredPosition);
        Assert.Equal(scale, top.Rt.LocalScale);
        Assert.Contains(r.cards[0], reveal.Cinematics.CineSeen);
        Assert.Single(decoders);
    }

    [Fact]
    public void A_skipped_opening_plays_the_unseen_cinematics_before_its_recap_and_closing_mid_queue_starts_no_further_card()
    {
        var r = ThreePacks();
        var closed = 0;
        var reveal = AtReady(r, () => closed++);
        reveal.Skip();
        Until(() => reveal.Cinematics.CineQueueRunning && reveal.Cinematics.CineAt == CineStep.Intro);
        Assert.Equal(Phase.Cinematic, reveal.CurrentPhase);
        // All three videos of the opening have their decoder by the first intro: two from the
        // second pack, one from the third.
        Assert.Equal(3, decoders.Count);
        reveal.Cinematics.SkipCinematic();
        // A card skipped in its intro counts as seen here, whereas one whose video fails in the
        // intro does not in the trouble test.
        Until(() => reveal.Cinematics.CineSeen.Count == 1, 2f);
        // Drops the card just shown, leaving the two that must not appear once the reveal closes.
        var next = r.cards.Where(c => c.videoUrl != null).Skip(1).ToList();

        reveal.Close();
        Until(() =>
        {
            // Destruction is tested first so the slot search does not run on a destroyed reveal.
            // That search includes inactive objects, so a hidden slot counts too.
            if (reveal.IsDestroyed) return true;
            Assert.DoesNotContain(reveal.GameObject.GetComponentsInChildren<Slot>(true), s => next.Contains(s.Card));
            return false;
        }, 2f);
        Assert.Equal(1, closed);
        // Covers the two videos that were prepared but never shown as well.
        Assert.All(decoders, d => Assert.True(d.Stopped));
    }

    [Fact]
    public void A_queue_plays_each_card_once_and_the_recap_follows()
    {
        var r = ThreePacks();
        var reveal = AtReady(r);
        reveal.Skip();
        var intros = new List<BoosterCardDto>();
        var was = CineStep.None;
        Until(() =>
        {
            // The intro lasts many frames, so comparing with the previous frame's step records a
            // card, and skips it, once per intro.
            if (reveal.Cinematics.CineAt == CineStep.Intro && was != CineStep.Intro)
            {
                intros.Add(reveal.Cinematics.CineLayer!.GameObject.GetComponentInChildren<Slot>()!.Card);
                reveal.Cinematics.SkipCinematic();
            }
            was = reveal.Cinematics.CineAt;
            return reveal.CurrentPhase == Phase.Recap && reveal.NextShown;
        });
        // Also fixes the order, that of the opening: c10, c12, c20.
        Assert.Equal(r.cards.Where(c => c.videoUrl != null), intros);
        Assert.Equal(3, reveal.Cinematics.CineSeen.Count);
        Assert.False(reveal.Cinematics.CineQueueRunning);
    }
}
