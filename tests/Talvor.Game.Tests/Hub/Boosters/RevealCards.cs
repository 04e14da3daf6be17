/*
 * Follows the cards of a booster opening from their layout to the closing of the overlay, on a
 * clock of 10 ms frames. Card, Opening and Commons build the server's answer and Play starts the
 * reveal. AtStack then tears the pack and waits for the card stack, while OnGrid jumps to the grid
 * through a probe. From there the tests tap, drag, skip or reveal all and compare phase names,
 * slot states and elapsed time. Many checks bracket a delay, with one assertion just before it
 * ends and one just after. Settings are static, so the constructor sets the ones used here before
 * each test.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using Phase = TalvorTCG.Hub.Boosters.HubBoosterReveal.Phase;
using Slot = TalvorTCG.Hub.Boosters.RevealSlot;

namespace TalvorTCG.Tests.Hub.Boosters;

/// <summary>The cards of the booster reveal on the headless clock: slots and layout, the stack, the grid reveal, spotlight and recap.</summary>
[Collection(StaticState.Name)]
public sealed class RevealCards : BoostersTest
{
    public RevealCards(BackendFixture fixture) : base(fixture)
    {
        HubSettings.ReduceMotion = false;
        HubSettings.ScreenShake = true;
        HubSettings.Effects = 2;
        // Auto reveal is off by default here so that the stack waits for the test; the auto-reveal
        // test turns it on before it plays.
        HubSettings.BoostersAutoReveal = false;
        // A plain Host.Step() is worth 10 ms, which lets tests count time in frames: Step(5) is
        // 0.05 s.
        Host.FrameDelta = 0.01f;
    }

    RectTransform Page => RectTransform.Of(ShopPage)!;

    /// <summary>
    /// The id joins pack and slot, so pack 2, slot 4 is "c24". It stays unique as long as both are
    /// single digits.
    /// </summary>
    static BoosterCardDto Card(int slot, string tier = "normal", string rarity = "COMMON", int pack = 0, bool isNew = false) =>
        new() { cardId = "c" + pack + slot, name = "Carte " + slot, rarity = rarity, slotIndex = slot, packIndex = pack, revealTier = tier, isNew = isNew };

    /// <summary>
    /// The quantity is the highest pack index plus one. DefaultIfEmpty keeps Max from throwing when
    /// no card is given, which yields a quantity of 1.
    /// </summary>
    static BoosterOpenResult Opening(params BoosterCardDto[] cards)
    {
        var r = new BoosterOpenResult { setCode = "SS01", boosterName = "Ostrevane", quantity = cards.Select(c => c.packIndex).DefaultIfEmpty(0).Max() + 1 };
        r.cards.AddRange(cards);
        return r;
    }

    /// <summary>
    /// n is the count per pack: Commons(2, packs: 3) makes six cards, grouped by pack.
    /// </summary>
    static BoosterOpenResult Commons(int n, int packs = 1) =>
        Opening(Enumerable.Range(0, packs).SelectMany(p => Enumerable.Range(0, n).Select(i => Card(i, pack: p))).ToArray());

    HubBoosterReveal Play(BoosterOpenResult r) => HubBoosterReveal.Play(Page, r, null, null)!;

    /// <summary>
    /// Compares by distance, so the tolerance covers both axes together and not each one apart.
    /// </summary>
    static void Near(Vector2 want, Vector2 got, float tol = 0.06f) =>
        Assert.True(Vector2.Distance(want, got) <= tol, $"expected {want}, got {got}");

    // ---- slots and layout ----

    public static TheoryData<int, float, float, float[], float[]> Layouts => new()
    {
        { 1, 458.1f, 640f, [0f], [10f] },
        { 10, 236.2f, 330f, [-524.4f, -262.2f, 0f, 262.2f, 524.4f, -524.4f, -262.2f, 0f, 262.2f, 524.4f], [198f, 198f, 198f, 198f, 198f, -178f, -178f, -178f, -178f, -178f] },
        { 7, 236.2f, 330f, [-393.3f, -131.1f, 131.1f, 393.3f, -262.2f, 0f, 262.2f], [198f, 198f, 198f, 198f, -178f, -178f, -178f] },
        { 6, 245.0f, 342.3f, [-677.5f, -406.5f, -135.5f, 135.5f, 406.5f, 677.5f], [10f, 10f, 10f, 10f, 10f, 10f] },
        { 0, 0f, 0f, [], [] },
    };

    /// <summary>
    /// In the rows above, neighbours are one card width plus 26 apart: 236.2 + 26 = 262.2. Up to
    /// six cards share one row at y = 10; seven split into 4 and 3, each row centred by itself. The
    /// two rows at 198 and -178 are centred on the same 10.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_summary_grid_places_and_sizes_its_cards(int n, float w, float h, float[] xs, float[] ys)
    {
        var places = RevealLayout.SummaryLayout(n, out var size);
        Assert.Equal(xs.Length, places.Count);
        // With no cards just the empty list is checked, not the size.
        if (n > 0) Near(new Vector2(w, h), size, 0.1f);
        for (var i = 0; i < places.Count; i++) Near(new Vector2(xs[i], ys[i]), places[i], 0.3f);
    }

    /// <summary>
    /// Five thumbnails stand 112 apart, their width plus 12. Twenty at that step would be too wide,
    /// so the step shrinks to 1500 / 20 = 75.
    /// </summary>
    [Theory]
    [InlineData(5, 100f, 112f)]
    [InlineData(20, 100f, 75f)]
    public void The_tray_centres_its_thumbnails_330_below_and_never_grows_past_1500(int n, float thumbW, float step)
    {
        for (var i = 0; i < n; i++)
            Near(new Vector2(step * i - (n - 1) * step / 2f, -330f), RevealLayout.TrayPos(i, n, thumbW), 0.01f);
        // The leftmost of five lies two steps from the centre: -2 × 112 = -224.
        Assert.Equal(-224f, RevealLayout.TrayPos(0, 5, 100f).X, 3);
    }

    [Fact]
    public void A_card_without_hit_points_shows_its_defense_and_one_with_them_keeps_them()
    {
        // Zero hit points count as none, so the defense of 700 takes their place; the next case
        // shows that real hit points win over it.
        Assert.Equal(700, RevealLayout.ToCollectionCard(new BoosterCardDto { cardId = "x", defense = 700, hp = 0 }).Hp);
        Assert.Equal(1200, RevealLayout.ToCollectionCard(new BoosterCardDto { cardId = "x", defense = 700, hp = 1200 }).Hp);
        // A card without a name gets an empty string, not null.
        Assert.Equal("", RevealLayout.ToCollectionCard(new BoosterCardDto { cardId = "x" }).Name);
    }

    Slot LooseSlot(HubBoosterReveal reveal, BoosterCardDto card) =>
        Slot.Create(reveal.State, reveal.Stage, card, new Vector2(200f, 280f), Vector2.Zero);

    [Theory]
    [InlineData(Phase.Stack, true)]
    [InlineData(Phase.Revealing, true)]
    [InlineData(Phase.Done, false)]
    [InlineData(Phase.Dealing, false)]
    public void A_secret_back_trembles_only_while_the_stack_or_the_grid_waits(Phase phase, bool trembles)
    {
        var reveal = Play(Commons(1));
        // A secret card is used because its back is the one expected to tremble.
        var slot = LooseSlot(reveal, Card(0, "secret"));
        reveal.ProbePhase(phase);
        var moved = false;
        for (var i = 0; i < 10; i++)
        {
            Host.Step();
            // The reveal keeps running during the step, so the phase is forced again for the
            // slot's next frame.
            reveal.ProbePhase(phase);
            // One frame away from zero is enough; the tremble may pass through the centre in
            // others. The squared limit stands for 0.001 points.
            moved |= slot.FlipRect.AnchoredPosition.LengthSquared() > 1e-6f;
        }
        Assert.Equal(trembles, moved);
    }

    [Fact]
    public void A_hovered_slot_lifts_14_and_a_busy_one_neither_lifts_nor_trembles()
    {
        var reveal = Play(Commons(1));
        reveal.ProbePhase(Phase.Revealing);
        var slot = LooseSlot(reveal, Card(0));
        slot.ProbeHover(true);
        // 0.3 s is long enough for the eased hover to arrive at exactly 1, where the full lift of
        // 14 and scale of 1.04 apply.
        Host.StepSeconds(0.3f);
        Assert.Equal(1f, slot.HoverAmount);
        Assert.Equal(14f, slot.FlipRect.AnchoredPosition.Y, 3);
        Assert.Equal(1.04f, slot.Rt.LocalScale.X, 3);

        // An idle secret card would tremble in this phase and lift under the pointer, so a still
        // one shows that Busy holds back both.
        var busy = LooseSlot(reveal, Card(1, "secret"));
        busy.Busy = true;
        busy.ProbeHover(true);
        for (var i = 0; i < 20; i++)
        {
            Host.Step();
            reveal.ProbePhase(Phase.Revealing);
            // Checked on each frame, because a short movement could be over by the end of the
            // loop.
            Assert.Equal(Vector2.Zero, busy.FlipRect.AnchoredPosition);
        }
        Assert.Equal(0f, busy.HoverAmount);
    }

    [Fact]
    public void A_flip_swaps_the_faces_at_its_middle_and_its_front_is_built_once()
    {
        var reveal = Play(Commons(1));
        var slot = LooseSlot(reveal, Card(0, rarity: "RARE", isNew: true));
        var edges = 0;
        // The callback runs at the moment the card is edge-on, and counting it shows that it runs
        // once per flip.
        reveal.StartCoroutine(slot.Flip(0.2f, () => edges++));
        // 0.05 s into a 0.2 s flip: the card is narrowing but still shows its back.
        Host.Step(5);
        Assert.False(slot.Revealed);
        Assert.True(slot.FlipRect.LocalScale.X < 1f);
        // Now at 0.12 s, just past the middle at 0.1 s, so the faces have been swapped.
        Host.Step(7);
        Assert.True(slot.Revealed);
        Assert.Equal(1, edges);
        Assert.False(slot.Back.GameObject.ActiveSelf);
        Host.StepSeconds(0.3f);
        Assert.Equal(Vector3.One, slot.FlipRect.LocalScale);
        Assert.Equal(1f, slot.RarityLabel!.RendererAlpha);
        // A second call must find the existing front; a rebuild would leave two children named
        // "Front".
        slot.ShowFront();
        Assert.Single(slot.FlipRect.GameObject.Children, c => c.Name == "Front");
        Assert.NotNull(Slot.FindDeep(slot.Front!.GameObject, "New"));
        // The rim has to be the first child, ahead of the rest of the front.
        Assert.Equal("Rim", slot.Front!.GameObject.GetChild(0).Name);
    }

    [Fact]
    public void A_downloaded_illustration_covers_the_art_box_once_the_front_exists_and_is_dropped_before()
    {
        var reveal = Play(Commons(1));
        var slot = LooseSlot(reveal, Card(0));
        // Four bytes per pixel. The tall 40 × 120 shape makes the crop to the art box matter.
        var tex = MemoryTextures.Create("reveal-art", 40, 120, new byte[40 * 120 * 4]);
        try
        {
            // Before the front exists there is no art box to fill: the picture is dropped, and no
            // front is built for it.
            slot.ApplyRemote(tex);
            Assert.Null(slot.Front);
            slot.ShowFront();
            var bg = Slot.FindDeep(slot.Front!.GameObject, "ArtBg")!;
            // Applied twice to show that the picture already there is reused and not stacked.
            slot.ApplyRemote(tex);
            slot.ApplyRemote(tex);
            var art = Slot.FindDeep(slot.Front.GameObject, "RemoteArt")!;
            Assert.Same(bg.Parent, art.Parent);
            // It comes right after the background among its siblings, so the later parts of the
            // card keep their place after it.
            Assert.Equal(bg.SiblingIndex + 1, art.SiblingIndex);
            Assert.Single(bg.Parent!.Children, c => c.Name == "RemoteArt");
            var box = RectTransform.Of(bg)!.Rect.Size;
            Assert.Equal(RemoteArtUv(tex, box), art.GetComponent<RawImage>()!.UvRect);
            // A download can end after its slot is gone; the late call must then pass without
            // throwing.
            EngineObject.DestroyImmediate(slot.GameObject);
            slot.ApplyRemote(tex);
        }
        finally
        {
            // The test owns the texture and releases it even if an assertion fails.
            MemoryTextures.Release(tex);
        }
    }

    [Fact]
    public void Opening_fetches_ahead_only_the_illustrations_the_game_does_not_ship()
    {
        Backend.On("GET", "/art/far.png", Reply.File(new byte[16], "image/png"));
        Backend.On("GET", "/art/shipped.png", Reply.File(new byte[16], "image/png"));
        var far = Card(0);
        far.illustrationUrl = "art/far.png";
        // The tuple assignment that follows swaps the made-up id for "bragmor", a card whose
        // picture ships with the game; the address alone would not stop a download.
        var shipped = Card(1);
        (shipped.cardId, shipped.illustrationUrl) = ("bragmor", "art/shipped.png");
        Play(Opening(far, shipped, Card(2)));
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("GET", "/art/far.png").Count > 0, TimeSpan.FromSeconds(5)), "the illustration was not fetched ahead");
        // Looked at once the other picture has been requested, so the fetch ahead has already
        // started by then.
        Assert.Empty(Backend.RequestsTo("GET", "/art/shipped.png"));
        // Its bytes are no picture: the download ends as failed, with nothing left waiting for a frame.
        Assert.True(Host.StepUntil(() => TalvorTCG.UiKit.RemoteArt.HasFailed("art/far.png"), TimeSpan.FromSeconds(5)), "the download did not end");
    }

    /// <summary>
    /// Uses the same cover function as the kit, so the comparison pins the box and focus point
    /// given to it, not the cropping itself.
    /// </summary>
    static Rect RemoteArtUv(TextureHandle tex, Vector2 box) => TalvorTCG.UiKit.RemoteArt.CoverUv(tex, box, new Vector2(0.5f, 0.22f));

    // ---- the stack ----

    HubBoosterReveal AtStack(BoosterOpenResult r)
    {
        // ProbeTear stands in for the pointer drag and tears the pack in full. It is called after
        // Ready, when the pack is there to be torn.
        var reveal = Play(r);
        Assert.True(Host.StepUntil(() => reveal.PhaseName == "Ready"), "the pack never arrived");
        reveal.Pack.ProbeTear(1f);
        Assert.True(Host.StepUntil(() => reveal.PhaseName == "Stack"), "the stack never settled");
        return reveal;
    }

    /// <summary>
    /// A turn or a fling keeps the stack busy for several frames; tests wait here before they read
    /// its result or act again.
    /// </summary>
    void Idle(HubBoosterReveal reveal) => Assert.True(Host.StepUntil(() => !reveal.Stack.StackBusy), "the stack never came to rest");

    [Fact]
    public void The_stack_puts_the_weakest_on_top_by_tier_then_rank_then_pack_order_and_the_best_at_the_bottom()
    {
        // Cards 2 and 4 tie as normal commons and keep their pack order. Card 0 follows by its
        // rarity, then the hit, then the ultra: 2, 4, 0, 3, 1.
        BoosterCardDto[] cards = [Card(0, rarity: "RARE"), Card(1, "ultra"), Card(2), Card(3, "hit"), Card(4)];
        Assert.Equal([2, 4, 0, 3, 1], RevealStack.StackOrder(cards));
        var reveal = AtStack(Opening(cards));
        Assert.Equal([2, 4, 0, 3, 1], reveal.Stack.Order.Select(s => s.Card.slotIndex));
        // Slots stays in pack order while Stack.Order is sorted, so an index into one is not valid
        // for the other.
        Assert.Equal([0, 1, 2, 3, 4], reveal.Slots.Select(s => s.Card.slotIndex));
        Near(RevealStack.StackPos, reveal.Stack.Order[0].Rt.AnchoredPosition, 0.01f);
        // The scale brings the card to a height of 540, whatever size its slot has.
        Assert.Equal(540f / reveal.Stack.Order[0].Size.Y, reveal.Stack.Order[0].Rt.LocalScale.X, 3);
        Assert.Contains("1 / 5", reveal.PromptText);
    }

    /// <summary>
    /// The rows pin the limits from both sides. 80 points at 500 is too short and too slow, 120 is
    /// long enough, and 50 at 1000 is fast enough, while 30 at 1000 is too short for its speed to
    /// count.
    /// </summary>
    public static TheoryData<float, float, float, bool, float, bool, int> Drags => new()
    {
        // dx, speed, |total|, face up, spring-back seconds (0: none), revealed, cards in the tray
        { 80f, 500f, 80f, false, 0.22f, false, 0 },
        { 120f, 500f, 120f, false, 0.12f, true, 0 },
        { 50f, 1000f, 50f, false, 0.12f, true, 0 },
        { 30f, 1000f, 30f, false, 0.22f, false, 0 },
        { -120f, 500f, 120f, true, 0f, true, 1 },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_of_the_top_card_springs_back_reveals_or_flings_by_its_length_and_speed(float dx, float speed, float total, bool faceUp, float spring, bool revealed, int tray)
    {
        var reveal = AtStack(Commons(3));
        var top = reveal.Stack.Order[0];
        if (faceUp)
        {
            // The first tap turns the top card, so the drag that follows acts on a card already
            // face up and flings it.
            reveal.Tap();
            Idle(reveal);
        }
        var home = top.Rt.AnchoredPosition;
        // The handlers are called in the order a pointer would cause, with the speed passed in
        // rather than measured.
        reveal.Stack.StackDragBegin(top);
        reveal.Stack.StackDrag(top, new Vector2(dx, 0f));
        reveal.Stack.StackDragEnd(top, new Vector2(MathF.Sign(dx) * total, 0f), speed);
        if (spring > 0f)
        {
            // Stops 0.03 s before the end of the spring, when the card must still be off its
            // place; the next 0.04 s go just past the end.
            Host.StepSeconds(spring - 0.03f);
            // Also holds for the rows that reveal: the card first springs back and turns after
            // that.
            Assert.False(top.Busy);
            Assert.NotEqual(home, top.Rt.AnchoredPosition);
            Host.StepSeconds(0.04f);
            Assert.Equal(home, top.Rt.AnchoredPosition);
        }
        else
        {
            Host.StepSeconds(0.1f);
            Assert.True(top.Rt.AnchoredPosition.X < home.X - 100f, "the card did not fly to the side of the drag");
        }
        Idle(reveal);
        Assert.Equal(revealed, top.Revealed);
        Assert.Equal(tray, reveal.Stack.StackIndex);
        // A flung card shrinks to a height of 112. Its tray place is reckoned for the three cards
        // of the pack, not for the one already there.
        if (tray == 1) Near(RevealLayout.TrayPos(0, 3, 112f / top.Size.Y * top.Size.X), top.Rt.AnchoredPosition, 0.01f);
    }

    [Theory]
    [InlineData(160f, false)]
    [InlineData(260f, true)]
    public void A_pointer_drag_is_measured_in_canvas_points(float screenPx, bool reveals)
    {
        var reveal = AtStack(Commons(2));
        var scaler = Page.GameObject.GetComponentInParent<CanvasScaler>()!;
        // At a fixed scale of 2, 160 pixels are 80 canvas points and 260 are 130. Measured in raw
        // pixels, the shorter drag would wrongly pass the length limit.
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = 2f;
        Host.Step();
        Assert.Equal(2f, Page.GameObject.GetComponentInParent<Canvas>()!.ScaleFactor);
        var top = reveal.Stack.Order[0];
        var box = top.Rt.GetScreenBounds();
        var start = new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
        Host.Input.MousePosition = start;
        Host.Step();
        Host.Input.SetMouseButton(MouseButton.Left, true);
        Host.Step();
        // Spreads the move over 20 frames (0.2 s), so the short drag runs at about 400 points per
        // second and does not count as a quick swipe.
        for (var i = 1; i <= 20; i++)
        {
            Host.Input.MousePosition = start + new Vector2(screenPx * i / 20f, 0f);
            Host.Step();
        }
        Host.Input.SetMouseButton(MouseButton.Left, false);
        Host.Step();
        Idle(reveal);
        Assert.Equal(reveals, top.Revealed);
        // The index stays at 0 because the drag may turn the card but not fling it as well.
        Assert.Equal(0, reveal.Stack.StackIndex);
    }

    [Fact]
    public void Swipes_during_a_turn_leave_only_the_last_queued_and_a_drag_off_the_top_counts_only_past_40()
    {
        var reveal = AtStack(Commons(3));
        var other = reveal.Stack.Order[2];
        // Off the top card a swipe of 30 points is ignored, however fast it is.
        reveal.Stack.StackDragEnd(other, new Vector2(-30f, 0f), 2000f);
        Assert.Equal(0, reveal.Stack.StackIndex);
        Assert.False(reveal.Stack.StackBusy);
        reveal.Tap();
        Assert.True(reveal.Stack.StackBusy);
        // Both swipes pass 40 points and arrive during the turn. The second replaces the first,
        // which leaves its direction, -1.
        reveal.Stack.StackDragEnd(other, new Vector2(60f, 0f), 100f);
        reveal.Stack.StackDragEnd(other, new Vector2(-60f, 0f), 100f);
        Assert.Equal(-1f, reveal.Stack.StackQueued);
        // The queued swipe is used when the turn ends: it flings the card and clears the queue.
        Host.StepUntil(() => reveal.Stack.StackIndex == 1);
        Assert.True(reveal.Stack.Order[0].Revealed);
        Assert.Equal(0f, reveal.Stack.StackQueued);

        reveal.RevealAllNow();
        Host.Step();
        Assert.True(reveal.Stack.StackFast);
        // Once the stack runs in fast mode it turns the cards by itself, so swipes are no longer
        // queued.
        reveal.Stack.StackDragEnd(other, new Vector2(60f, 0f), 100f);
        Assert.Equal(0f, reveal.Stack.StackQueued);
    }

    [Theory]
    [InlineData("normal", 0.55f)]
    [InlineData("hit", 1.5f)]
    public void The_auto_reveal_turns_after_half_a_second_and_flings_after_the_dwell_of_the_tier(string tier, float dwell)
    {
        HubSettings.BoostersAutoReveal = true;
        // The ultra goes to the bottom of the stack, which keeps the card under test on top.
        var reveal = AtStack(Opening(Card(0, tier), Card(1, "ultra")));
        var top = reveal.Stack.Order[0];
        // The turn is due after 0.5 s: still idle at 0.46 s, busy at 0.52 s.
        Host.StepSeconds(0.46f);
        Assert.False(top.Busy);
        Host.StepSeconds(0.06f);
        Assert.True(top.Busy);
        Idle(reveal);
        // The dwell counts from the end of the turn, so Idle comes first. The check runs 0.05 s
        // early, then 0.02 s late.
        Host.StepSeconds(dwell - 0.05f);
        Assert.Equal(0, reveal.Stack.StackIndex);
        Assert.False(reveal.Stack.StackBusy);
        Host.StepSeconds(0.07f);
        Assert.True(reveal.Stack.StackBusy);
        Idle(reveal);
        Assert.Equal(1, reveal.Stack.StackIndex);
    }

    [Theory]
    [InlineData(PlatformKind.Desktop, "CLIQUE POUR RÉVÉLER", "CLIQUE POUR LA CARTE SUIVANTE")]
    [InlineData(PlatformKind.Android, "GLISSE OU TOUCHE POUR RÉVÉLER", "GLISSE POUR LA CARTE SUIVANTE")]
    public void The_prompt_counts_up_to_the_last_card_and_never_past_it_in_the_device_s_words(PlatformKind device, string hidden, string next)
    {
        // Set before the reveal is played, so the prompt is worded for this device from the start.
        Host.Platform.Kind = device;
        var reveal = AtStack(Commons(2));
        Assert.StartsWith(hidden, reveal.PromptText);
        // Three taps turn the first card, fling it and turn the second. The last card is then face
        // up but still on the stack.
        for (var i = 0; i < 3; i++)
        {
            reveal.Tap();
            Idle(reveal);
        }
        Assert.Equal(1, reveal.Stack.StackIndex);
        Assert.Contains("2 / 2", reveal.PromptText);
        Assert.StartsWith(next, reveal.PromptText);
        // The fourth tap flings the last card, and the prompt must not count on to a third.
        reveal.Tap();
        Assert.True(Host.StepUntil(() => reveal.PhaseName == "Done"));
        Assert.DoesNotContain("3 / 2", reveal.PromptText);
        // When the pack is done, the cards have left the tray for their grid places at full size.
        foreach (var s in reveal.Slots)
        {
            Assert.Equal(s.Home, s.Rt.AnchoredPosition);
            Assert.Equal(1f, s.Rt.LocalScale.X);
        }
    }

    [Fact]
    public void A_skipped_opening_turns_and_flings_every_card_quickly_without_captions_or_spotlights()
    {
        var reveal = Play(Opening(Card(0), Card(1, "hit"), Card(2, "secret")));
        Assert.True(Host.StepUntil(() => reveal.PhaseName == "Ready"));
        reveal.Skip();
        var phases = new HashSet<string>();
        var caption = false;
        // The condition runs as the host steps, so it also serves to record phases and captions
        // that come and go before Done.
        Assert.True(Host.StepUntil(() =>
        {
            phases.Add(reveal.PhaseName);
            caption |= reveal.Stack.StackCaption != null;
            return reveal.PhaseName == "Done";
        }, 300));
        Assert.True(reveal.Stack.StackFast);
        Assert.False(caption);
        Assert.DoesNotContain("Spotlight", phases);
        Assert.All(reveal.Slots, s => Assert.True(s.Revealed));
    }

    // ---- reveal, spotlight, recap and close ----

    HubBoosterReveal OnGrid(BoosterOpenResult r)
    {
        // ProbeGrid goes to the grid without tear or stack; one frame runs first so the reveal has
        // started.
        var reveal = Play(r);
        Host.Step();
        reveal.ProbeGrid();
        return reveal;
    }

    // the time each slot first turned busy, stepping until the condition holds; Elapsed gets the time it took
    Dictionary<int, float> StartsUntil(HubBoosterReveal reveal, Func<bool> done, float limit = 10f)
    {
        // The elapsed time is a second result, kept in the field, and starts again from zero with
        // each call.
        Elapsed = 0f;
        var starts = new Dictionary<int, float>();
        var t = 0f;
        while (!done() && t < limit)
        {
            Host.Step();
            t += Host.FrameDelta;
            // Revealed is checked as well as Busy, so a card already turned is recorded too.
            // ContainsKey keeps the first time seen.
            for (var i = 0; i < reveal.Slots.Count; i++)
                if ((reveal.Slots[i].Busy || reveal.Slots[i].Revealed) && !starts.ContainsKey(i)) starts[i] = t;
        }
        // The loop also ends at the time limit, so the condition is asked once more to tell
        // success from running out of time.
        Assert.True(done(), "the reveal never got there");
        Elapsed = t;
        return starts;
    }

    /// <summary>
    /// Holds the duration of the latest StartsUntil call; copy it before calling again, as the next
    /// call overwrites it.
    /// </summary>
    float Elapsed;

    [Fact]
    public void Reveal_all_turns_commons_007_s_apart_and_the_pack_is_done_when_the_last_flip_ends()
    {
        var reveal = OnGrid(Commons(4));
        reveal.RevealAllNow();
        var starts = StartsUntil(reveal, () => reveal.PhaseName == "Done");
        Assert.Equal(4, starts.Count);
        var times = starts.OrderBy(p => p.Key).Select(p => p.Value).ToList();
        // The spacing of 0.07 s is seen through 0.01 s frames, hence the range around it.
        for (var i = 1; i < 4; i++) Assert.InRange(times[i] - times[i - 1], 0.06f, 0.085f);
        Assert.InRange(Elapsed - times[3], 0.31f, 0.34f);
        // Done comes with the end of the last flip, but the automatic run goes on a little longer.
        Assert.True(reveal.Grid.AutoRunning);
        var runEnd = Elapsed;
        StartsUntil(reveal, () => !reveal.Grid.AutoRunning);
        // The second call counts from zero, so the first duration is added back to measure from
        // the last card's start: about 0.4 s in total.
        Assert.InRange(runEnd + Elapsed - times[3], 0.4f, 0.43f);
        Assert.StartsWith("4 CARTES", reveal.Grid.SummaryText);
        Assert.Equal("TERMINER", reveal.Grid.NextLabel);
        Assert.True(reveal.NextShown);
    }

    [Fact]
    public void Under_reveal_all_an_ultra_card_comes_last_and_its_spotlight_ends_by_itself_after_22_s()
    {
        // The ultra is first in the pack, so its coming last is due to its tier and not to its
        // slot.
        var reveal = OnGrid(Opening(Card(0, "ultra"), Card(1), Card(2, "hit")));
        reveal.RevealAllNow();
        Assert.True(Host.StepUntil(() => reveal.PhaseName == "Spotlight"));
        Assert.True(reveal.Slots[1].Revealed);
        Assert.True(reveal.Slots[2].Revealed);
        Assert.False(reveal.Slots[0].Revealed);
        Assert.True(Host.StepUntil(() => reveal.Slots[0].Caption != null));
        // The 2.2 s count from the caption's appearance: the spotlight is still there at 2.15 s
        // and gone at 2.25 s.
        Host.StepSeconds(2.15f);
        Assert.Same(reveal.Slots[0], reveal.Grid.Spot);
        Host.StepSeconds(0.1f);
        Assert.Null(reveal.Grid.Spot);
        Assert.True(Host.StepUntil(() => reveal.PhaseName == "Done"));
        Assert.Equal(reveal.Slots[0].Home, reveal.Slots[0].Rt.AnchoredPosition);
        // The run ends between 0.7 and 0.8 s after Done, longer than after a plain flip.
        Host.StepSeconds(0.7f);
        Assert.True(reveal.Grid.AutoRunning);
        Host.StepSeconds(0.1f);
        Assert.False(reveal.Grid.AutoRunning);
    }

    [Fact]
    public void A_tapped_secret_card_trembles_in_for_085_s_ignoring_taps_then_waits_with_its_caption_for_a_tap()
    {
        var reveal = OnGrid(Opening(Card(0), Card(1, "secret", "SECRET", isNew: true)));
        reveal.TapCard(1);
        Assert.Equal("Spotlight", reveal.PhaseName);
        var secret = reveal.Slots[1];
        Host.StepSeconds(0.5f);
        // Three kinds of tap during the approach: on the card itself, on the overlay and on
        // another card. None may hurry it or start a second one.
        reveal.TapCard(1);
        reveal.Tap();
        reveal.TapCard(0);
        Assert.Same(secret, reveal.Grid.Spot);
        Assert.False(secret.Revealed);
        Assert.False(reveal.Slots[0].Revealed);
        // 0.8 s in, the back still shows; 0.2 s later the 0.85 s tremble is over and the card has
        // turned.
        Host.StepSeconds(0.3f);
        Assert.False(secret.Revealed);
        Host.StepSeconds(0.2f);
        Assert.True(secret.Revealed);
        Assert.True(Host.StepUntil(() => secret.Caption != null));
        Assert.Equal("TIRAGE SECRET", secret.Caption!.FindChild("Tier")!.FindChild("Label")!.GetComponent<TextGraphic>()!.Text);
        Assert.NotNull(secret.Caption.FindChild("New"));
        // Longer than the 2.2 s after which reveal all would end it: a spotlight opened by a tap
        // waits for another tap.
        Host.StepSeconds(3f);
        Assert.Equal("Spotlight", reveal.PhaseName);

        // The hover is noted but gives no lift while another card is in the spotlight.
        reveal.Slots[0].ProbeHover(true);
        Host.StepSeconds(0.3f);
        Assert.Equal(0f, reveal.Slots[0].HoverAmount);

        reveal.Tap();
        // Spotlight and caption are gone at once, without a step; the phase changes later, when
        // the card is back.
        Assert.Null(reveal.Grid.Spot);
        Assert.Null(secret.Caption);
        Assert.True(Host.StepUntil(() => reveal.PhaseName == "Revealing"));
        Assert.False(reveal.Slots[0].Revealed);
        // The hover set earlier takes effect now, with no new pointer event.
        Host.StepSeconds(0.3f);
        Assert.True(reveal.Slots[0].HoverAmount > 0.9f);
    }

    [Fact]
    public void Skip_during_the_reveal_turns_the_rest_without_spotlights_and_a_second_skip_does_nothing()
    {
        var reveal = OnGrid(Opening(Card(0, "secret"), Card(1), Card(2, "ultra")));
        // The skip comes while the first card is still turning, so it has to cope with a flip
        // under way.
        reveal.TapCard(1);
        reveal.Skip();
        reveal.Skip();
        var phases = new HashSet<string>();
        Assert.True(Host.StepUntil(() =>
        {
            phases.Add(reveal.PhaseName);
            return reveal.PhaseName == "Done";
        }));
        Assert.DoesNotContain("Spotlight", phases);
        Assert.All(reveal.Slots, s => Assert.True(s.Revealed));
        // A further second would show whether the repeated skip had been kept and moved the reveal
        // past Done.
        Host.StepSeconds(1f);
        Assert.Equal("Done", reveal.PhaseName);
        Assert.True(reveal.NextShown);
    }

    [Fact]
    public void Skip_or_escape_during_a_spotlight_approach_let_the_card_turn_then_send_it_home()
    {
        var reveal = OnGrid(Opening(Card(0, "secret"), Card(1)));
        reveal.TapCard(0);
        // Well inside the 0.85 s approach, so the card has not turned yet.
        Host.StepSeconds(0.3f);
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();
        // Escape does not cut the approach short: the card stays in the spotlight.
        Assert.Same(reveal.Slots[0], reveal.Grid.Spot);
        reveal.Skip();
        // After the skip the card still turns and goes home, and the card left over is revealed as
        // well.
        Assert.True(Host.StepUntil(() => reveal.PhaseName == "Done"));
        Assert.Null(reveal.Slots[0].Caption);
        Assert.Equal(reveal.Slots[0].Home, reveal.Slots[0].Rt.AnchoredPosition);
        Assert.Equal(1f, reveal.Slots[0].Rt.LocalScale.X);
        Assert.True(reveal.Slots[1].Revealed);
    }

    [Fact]
    public void Skip_with_packs_left_sweeps_the_pack_off_and_goes_straight_to_the_recap_of_the_best_12()
    {
        // 15 cards in three packs: two hits in pack 1, a secret as the last card of pack 2 and one
        // new card in pack 0.
        var cards = Enumerable.Range(0, 3).SelectMany(p => Enumerable.Range(0, 5).Select(i =>
            Card(i, pack: p, tier: p == 1 && i < 2 ? "hit" : p == 2 && i == 4 ? "secret" : "normal", isNew: p == 0 && i == 0))).ToArray();
        var reveal = Play(Opening(cards));
        Assert.True(Host.StepUntil(() => reveal.PhaseName == "Ready"));
        reveal.Skip();
        var phases = new List<string>();
        Assert.True(Host.StepUntil(() =>
        {
            // Stores changes of phase only, starting after the skip, so a "Ready" in the list
            // would mean that a pack was still waiting.
            if (phases.LastOrDefault() != reveal.PhaseName) phases.Add(reveal.PhaseName);
            return reveal.PhaseName == "Recap";
        }));
        Assert.DoesNotContain("Intro", phases);
        Assert.DoesNotContain("Ready", phases);
        // The index ends on the last pack although the packs between were not shown.
        Assert.Equal(2, reveal.PackIndex);
        Host.StepSeconds(1.2f);
        Assert.Equal(12, reveal.Slots.Count);
        // The secret, pack 2 slot 4, leads: the recap is sorted from the best card down.
        Assert.Equal("c24", reveal.Slots[0].Card.cardId);
        Assert.Equal(2, reveal.Slots.Select(s => s.Home.Y).Distinct().Count());
        Assert.Equal(6, reveal.Slots.Count(s => s.Home.Y == reveal.Slots[0].Home.Y));
        Assert.All(reveal.Slots, s => Assert.Equal(s.Home, s.Rt.AnchoredPosition));
        // The line counts the 15 cards opened, not the 12 shown. The secret counts as a hit, which
        // makes 3.
        Assert.StartsWith("15 CARTES OBTENUES", reveal.Grid.SummaryText);
        Assert.Contains("3 HITS", reveal.Grid.SummaryText);
        // The "<" of the closing tag pins the singular: "NOUVELLES<" would not match.
        Assert.Contains("1 NOUVELLE<", reveal.Grid.SummaryText);
        Assert.Equal("TERMINER", reveal.Grid.NextLabel);
        Assert.Equal("RÉCAPITULATIF", reveal.PackCounterText);

        reveal.Next();
        // A skip while closing must neither throw nor change the phase.
        reveal.Skip();
        Assert.Equal("Closing", reveal.PhaseName);
        Host.StepSeconds(0.4f);
        Assert.True(reveal.IsDestroyed);
    }

    /// <summary>
    /// The index starts at 0 and the label at 1, so after pack 0 of 3 it reads 2/3. After the last
    /// of several packs comes the recap; a single pack ends at once.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "TERMINER")]
    [InlineData(0, 3, "PACK SUIVANT  2/3")]
    [InlineData(1, 3, "PACK SUIVANT  3/3")]
    [InlineData(2, 3, "RÉCAPITULATIF")]
    public void The_button_under_a_pack_names_what_comes_next(int index, int count, string label) =>
        Assert.Equal(label, RevealGrid.NextText(index, count));

    [Theory]
    [InlineData(2, 1, "2 HITS", "1 NOUVELLE<", false)]
    [InlineData(1, 2, "1 HIT<", "2 NOUVELLES<", false)]
    [InlineData(0, 0, "0 HIT<", "0 NOUVELLE<", false)]
    // "new" takes no S in English
    [InlineData(1, 3, "1 HIT<", "3 NEW<", true)]
    public void The_recap_line_counts_every_card_with_its_plurals(int hits, int news, string hitText, string newText, bool english)
    {
        // Hits are taken from the front of the five and new cards from the back, so the two counts
        // are set independently.
        var cards = Enumerable.Range(0, 5).Select(i => Card(i, i < hits ? "hit" : "normal", isNew: i >= 5 - news)).ToList();
        HubSettings.Language = english ? HubLanguage.En : HubLanguage.Fr;
        var line = RevealGrid.RecapSummary(cards);
        // The language is static; it goes back to French before the assertions, so a failed one
        // cannot leave English to later tests.
        HubSettings.Language = HubLanguage.Fr;
        Assert.StartsWith(english ? "5 CARDS OBTAINED" : "5 CARTES OBTENUES", line);
        Assert.Contains(hitText, line);
        Assert.Contains(newText, line);
    }

    [Fact]
    public void The_pack_line_names_its_best_rarity_in_that_rarity_colour()
    {
        var line = RevealGrid.PackSummary([Card(0), Card(1, rarity: "RARE", isNew: true), Card(2, rarity: "RARE")]);
        var tv = TalvorRarity.Tint("RARE");
        // Builds the colour as the markup writes it: each channel from 0 to 1 becomes two
        // lower-case hex digits, and alpha is left out.
        var hex = ((int)MathF.Round(tv.X * 255f)).ToString("x2") + ((int)MathF.Round(tv.Y * 255f)).ToString("x2") + ((int)MathF.Round(tv.Z * 255f)).ToString("x2");
        Assert.Equal("3 CARTES   ·   <color=#ffb347>1 NOUVELLE</color>   ·   MEILLEURE : <color=#" + hex + ">" + TalvorRarity.Label("RARE").ToUpperInvariant() + "</color>", line);
    }

    [Fact]
    public void Three_packs_go_on_pack_by_pack_to_the_recap_and_close_on_its_button()
    {
        // Six cards in all, under the recap's limit of 12, so none are dropped at the end.
        var reveal = Play(Commons(2, packs: 3));
        for (var p = 0; p < 3; p++)
        {
            Assert.True(Host.StepUntil(() => reveal.PhaseName == "Ready"));
            reveal.Pack.ProbeTear(1f);
            Assert.True(Host.StepUntil(() => reveal.PhaseName == "Stack"));
            reveal.RevealAllNow();
            Assert.True(Host.StepUntil(() => reveal.PhaseName == "Done"));
            Assert.Equal(RevealGrid.NextText(p, 3), reveal.Grid.NextLabel);
            reveal.Next();
            // The second call in the same frame must do nothing; otherwise it would jump over a
            // pack or close the recap.
            reveal.Next();
        }
        Assert.Equal("Recap", reveal.PhaseName);
        Assert.Equal(2, reveal.PackIndex);
        Assert.Equal(6, reveal.Slots.Count);
        // Goes through the button's own click event, which shows that it is wired to the same step
        // as Next.
        reveal.NextButton.OnClick.Invoke();
        Assert.Equal("Closing", reveal.PhaseName);
    }

    [Fact]
    public void Closing_during_a_spotlight_ends_its_routines_with_the_overlay()
    {
        var calls = 0;
        // The last argument is the callback counted here; it must run once, although Close is
        // called twice.
        var reveal = HubBoosterReveal.Play(Page, Opening(Card(0, "secret"), Card(1)), null, () => calls++)!;
        Host.Step();
        reveal.ProbeGrid();
        reveal.RevealAllNow();
        Host.StepSeconds(0.3f);
        reveal.Close();
        reveal.Close();
        // Two seconds give any routine left running time to touch the destroyed overlay or call
        // back again.
        Host.StepSeconds(2f);
        Assert.True(reveal.IsDestroyed);
        Assert.Equal(1, calls);
    }
}
