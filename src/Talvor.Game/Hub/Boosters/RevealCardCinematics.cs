/*
 * Loads and plays the videos that some cards of a booster reveal carry. PrepareCinematics gives
 * such cards a player ahead of time, kept in _cines; CardCinematic, a coroutine, takes the card's
 * entry, or makes it, and leads it through the CineStep values on an overlay, then releases it.
 * PlayCinematicQueue runs CardCinematic for several cards on temporary slots, and
 * QueueThenAfterReveal puts the phase back and lets the reveal go on. Player callbacks and skips
 * only set flags, which the coroutine's loops read each frame. Phase, flash and timing are shared
 * with the reveal through RevealState.
 */
using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Boosters.HubBoosterReveal;
using static TalvorTCG.Hub.Boosters.RevealLayout;

namespace TalvorTCG.Hub.Boosters;

/// <summary>The card cinematics of a reveal: a card lifted under its banner over a dark veil, its frame opening into its video, and back.</summary>
public sealed class RevealCardCinematics(RevealState state)
{
    public const string CineFailPrefix = "[Booster] card video failed: ";
    /// <summary>
    /// Seconds. CineIntro is the shortest intro and CineWaitLimit the longest; both count from the
    /// start of the intro, so a video has 2.6 s more to get ready after the first has passed.
    /// </summary>
    public const float CineTapGuard = 0.8f, CineIntro = 1.15f, CineWaitLimit = 3.75f, CineOpen = 0.55f, CineClose = 0.42f, CineOutro = 0.3f;
    public const float CineMusic = 0.06f;
    public static readonly Vector2 VideoPos = new(0f, 50f);

    /// <summary>Where a running cinematic stands.</summary>
    internal enum CineStep { None, Intro, Open, Play, Close, Outro }

    /// <summary>The prepared video of one card.</summary>
    internal sealed class Cine
    {
        /// <summary>
        /// Null when the address was refused before a player was made, and again after Release.
        /// </summary>
        public VideoPlayer? Vp;
        public AudioSource? Audio;
        public TextureHandle Rt;
        /// <summary>
        /// Set by the player's callbacks and read by CardCinematic. Ready and Failed can both be
        /// true, when an error comes after the video was prepared.
        /// </summary>
        public bool Ready, Failed, Ended;
    }

    /// <summary>
    /// Keyed by instance, so two copies of the same card in one opening have a player each. An
    /// entry whose video failed stays too, which keeps PrepareCinematics from trying it again.
    /// </summary>
    readonly Dictionary<BoosterCardDto, Cine> _cines = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Cards not to be offered again. CardCinematic adds a card after its video has run, even if
    /// cut short; the queue adds it even when no video played.
    /// </summary>
    readonly HashSet<BoosterCardDto> _cineSeen = new(ReferenceEqualityComparer.Instance);
    RectTransform? _cineOv;
    CineStep _cineStep;
    /// <summary>
    /// Set to 0 when a cinematic starts, not when it ends, so it keeps the last value in between.
    /// </summary>
    float _cineProgress;
    /// <summary>
    /// Cleared at the start of CardCinematic; a skip asked for before that has no effect.
    /// </summary>
    bool _cineSkip;

    /// <summary>Whether the running cinematic was asked to end.</summary>
    internal bool CineSkip => _cineSkip;

    internal IReadOnlyDictionary<BoosterCardDto, Cine> Cines => _cines;
    internal IReadOnlyCollection<BoosterCardDto> CineSeen => _cineSeen;
    internal RectTransform? CineLayer => _cineOv;
    internal CineStep CineAt => _cineStep;
    internal bool CineQueueRunning => state.CineQueueRunning;

    /// <summary>The running video's progress bar, 0..1.</summary>
    internal float CineProgress => _cineProgress;

    /// <summary>Whether the card plays a cinematic: it has a video and the player has not turned them off.</summary>
    public static bool HasCinematic(BoosterCardDto? card) => card != null && !string.IsNullOrEmpty(card.videoUrl) && !HubSettings.SkipCinematics;

    /// <summary>The cards of <paramref name="cards"/> with a cinematic not yet seen, in order, each once.</summary>
    internal List<BoosterCardDto> PendingCinematics(IEnumerable<BoosterCardDto> cards)
    {
        var list = new List<BoosterCardDto>();
        // Catches an instance that comes up twice in the input; the list alone keeps the order.
        var listed = new HashSet<BoosterCardDto>(ReferenceEqualityComparer.Instance);
        foreach (var c in cards)
            if (HasCinematic(c) && !_cineSeen.Contains(c) && listed.Add(c)) list.Add(c);
        return list;
    }

    /// <summary>The size of a w × h video in a root of <paramref name="root"/>: at most 1560 and the width less 160 wide, at most 800 and the height less 250 high.</summary>
    public static Vector2 VideoSize(Vector2 root, float w, float h) =>
        CardCinematicPlayer.Fit(w, h, MathF.Min(root.X - 160f, 1560f), MathF.Min(root.Y - 250f, 800f));

    /// <summary>Starts loading the video of every card with a cinematic that has none prepared.</summary>
    internal void PrepareCinematics(IEnumerable<BoosterCardDto> cards)
    {
        foreach (var c in cards)
            if (HasCinematic(c) && !_cines.ContainsKey(c)) _cines[c] = PrepareCine(c);
    }

    // only addresses on the game's web host or an allowed host are played; any other fails without a request
    Cine PrepareCine(BoosterCardDto card)
    {
        var cine = new Cine();
        var url = RemoteArt.Absolute(card.videoUrl);
        if (string.IsNullOrEmpty(url))
        {
            cine.Failed = true;
            return cine;
        }
        if (!RemoteArt.IsAllowed(url))
        {
            // Both refusals return before a player exists, so nothing is requested. The entry is
            // still usable: its card gets the intro and outro without a video.
            Log.Warn(CineFailPrefix + "the address is not on an allowed host");
            cine.Failed = true;
            return cine;
        }
        // The player sits under the reveal's root, not under the cinematic's overlay, so it can
        // load before the overlay exists and has to be released separately.
        var go = GameUi.Rect(state.Root, "CardVideo").GameObject;
        var audio = go.AddComponent<AudioSource>();
        audio.Volume = Clamp01(HubSettings.EffectiveSfx);
        var vp = go.AddComponent<VideoPlayer>();
        vp.Url = url;
        vp.AudioTarget = audio;
        // The handlers are attached before Prepare is called, so that no event is missed.
        vp.Prepared += p =>
        {
            // The picture can be made only now that the video's size is known; at least 16 a side,
            // four bytes a pixel, so 1920 × 1080 takes 8,294,400 bytes. If the event comes again,
            // the earlier picture is released first. Ready is set last, when the player already
            // has its target.
            int w = Math.Max(16, p.Width), h = Math.Max(16, p.Height);
            if (cine.Rt.IsValid) MemoryTextures.Release(cine.Rt);
            cine.Rt = MemoryTextures.Create("CardVideoRT", w, h, new byte[w * h * 4]);
            p.TargetTexture = cine.Rt;
            cine.Ready = true;
        };
        vp.ErrorReceived += (_, message) =>
        {
            cine.Failed = true;
            Log.Warn(CineFailPrefix + message);
        };
        vp.EndReached += _ => cine.Ended = true;
        cine.Vp = vp;
        cine.Audio = audio;
        vp.Prepare();
        return cine;
    }

    /// <summary>
    /// Clears the handles after freeing them, so a second call on the same entry finds nothing left
    /// to free. This matters because ReleaseCinematics may run while a cinematic still holds its
    /// entry.
    /// </summary>
    static void Release(Cine cine)
    {
        if (IsAlive(cine.Vp))
        {
            cine.Vp.Stop();
            Destroy(cine.Vp.GameObject);
        }
        if (cine.Rt.IsValid) MemoryTextures.Release(cine.Rt);
        cine.Rt = TextureHandle.None;
        cine.Vp = null;
        cine.Audio = null;
    }

    /// <summary>Stops every prepared video and frees its picture.</summary>
    internal void ReleaseCinematics()
    {
        foreach (var cine in _cines.Values) Release(cine);
        _cines.Clear();
    }

    /// <summary>Ends the running cinematic: gives up a video still loading, or closes the one playing.</summary>
    public void SkipCinematic() => _cineSkip = true;

    // the players of the prepared videos stop on a still picture
    internal void FreezeCinematics()
    {
        // Disabled but neither stopped nor released, so the pictures stay valid for the frozen
        // view.
        foreach (var cine in _cines.Values)
            if (IsAlive(cine.Vp)) cine.Vp.Enabled = false;
    }

    // the flash over the cinematic, the overlay's titles and buttons kept under it
    void CineFlash(RectTransform ov, float peak, float dur)
    {
        // The order counts: the overlay goes above the reveal's other children first, then the
        // flash above the overlay. The other way round the overlay would cover the flash.
        state.FlashOut(peak, dur);
        ov.GameObject.SetAsLastSibling();
        state.Flash.GameObject.SetAsLastSibling();
    }

    /// <summary>
    /// Runs one frame per yield and borrows the slot: the card moves into the overlay, and its
    /// parent, sibling index, position and scale are noted for its return. The phase is left at
    /// Cinematic at the end; QueueThenAfterReveal sets it again for the queue.
    /// </summary>
    internal IEnumerator CardCinematic(RevealSlot slot, Color col)
    {
        var card = slot.Card;
        // A card that was not prepared starts loading here, and the intro gives it the time up to
        // CineWaitLimit.
        if (!_cines.TryGetValue(card, out var cine)) _cines[card] = cine = PrepareCine(card);

        // set-up
        _cineSkip = false;
        state.Phase = Phase.Cinematic;
        _cineStep = CineStep.Intro;
        _cineProgress = 0f;
        state.SetPromptAlpha(0f);
        var hadRevealAll = state.RevealAll.GameObject.ActiveSelf;
        state.RevealAll.GameObject.SetActive(false);
        state.DropStackCaption();
        var ov = GameUi.Stretch(GameUi.Rect(state.Root, "Cinematic"));
        ov.GameObject.SetAsLastSibling();
        _cineOv = ov;
        // Time since the cinematic began, carried over from step to step, while each step has its
        // own t. The tap guard needs the total.
        var since = 0f;
        var dim = Plain(ov, "Dim", GameUi.Ink, 600f);
        // The veil takes the taps, so they do not reach the reveal beneath it.
        dim.RaycastTarget = true;
        dim.RendererAlpha = 0f;
        var veil = dim.GameObject.AddComponent<Button>();
        veil.Transition = SelectableTransition.None;
        veil.TargetGraphic = dim;
        // Taps in the first 0.8 s are ignored, so that a quick second tap on the card does not
        // throw its video away.
        veil.OnClick.AddListener(() =>
        {
            if (since > CineTapGuard) _cineSkip = true;
        });

        var cardPos = slot.Rt.AnchoredPosition;
        var cardScale = slot.Rt.LocalScale;
        // The size as shown, which the video frame grows from and shrinks back to: a 300 × 420
        // slot at scale 1.2 gives 360 × 504.
        var cardSize = slot.Size * cardScale.X;
        var holder = GameUi.Place(GameUi.Rect(ov, "Card"), 0.5f, 0.5f, cardPos, cardSize, 0.5f, 0.5f);
        var glow = GameUi.SoftLight(holder, "Glow", GameUi.A(col, 0f)).At(0.5f, 0.5f, Vector2.Zero, 1.9f * cardSize, 0.5f, 0.5f);
        var home = slot.GameObject.Parent;
        var homeIndex = slot.GameObject.SiblingIndex;
        slot.GameObject.SetParent(holder.GameObject, true);
        // Puts the card after the glow made above, so the glow is drawn behind it.
        slot.GameObject.SetAsLastSibling();

        // The banner's centre is 118 below the card's lower edge: for a card 500 high at y 0 that
        // is -250 - 118 = -368.
        var banner = GameUi.Place(GameUi.Rect(ov, "Banner"), 0.5f, 0.5f, new Vector2(0f, cardPos.Y - cardSize.Y / 2f - 118f), new Vector2(1400f, 150f), 0.5f, 0.5f);
        var bannerCg = banner.GameObject.AddComponent<CanvasGroup>();
        bannerCg.Alpha = 0f;
        var head = GameUi.Text(banner, "Head", card.isNew ? HubLocale.T("NOUVELLE CARTE OBTENUE", "NEW CARD OBTAINED") : HubLocale.T("CARTE OBTENUE", "CARD OBTAINED"),
            GameUi.Display, 64f, Color.White, TextAlignment.Center, 4f, true).At(0.5f, 1f, Vector2.Zero, new Vector2(1400f, 80f), 0.5f, 1f);
        GameUi.GoldFoil(head);
        var rarityLabel = TalvorRarity.Label(card.rarity).ToUpperInvariant();
        GameUi.Text(banner, "Sub", (card.name ?? "").ToUpperInvariant() + "   ·   " + rarityLabel, GameUi.Display, 26f, GameUi.Mix(col, Color.White, 0.35f),
            TextAlignment.Center, 6f, true).At(0.5f, 1f, new Vector2(0f, -86f), new Vector2(1400f, 36f), 0.5f, 1f);
        GameSfx.Play(GameSfx.Id.Achievement, 0.9f);
        state.Ring(cardPos, col, 0.9f, 3.2f, 0.6f);

        // intro: the veil, the banner dropping in, the card breathing; then the video, or nothing
        var play = false;
        for (var t = 0f; ;)
        {
            var dt = state.Dt;
            t += dt;
            since += dt;
            dim.RendererAlpha = 0.9f * Ease.OutCubic(Clamp01(t / 0.35f));
            glow.Color = GameUi.A(col, 0.55f + 0.2f * MathF.Sin(5f * t));
            // Falls from 1.6 to 1; the overshoot of OutBack takes it a little under 1 before it
            // settles.
            var b = 1.6f - 0.6f * Ease.OutBack(Clamp01((t - 0.08f) / 0.4f), 2.4f);
            banner.LocalScale = new Vector3(b, b, 1f);
            bannerCg.Alpha = Clamp01((t - 0.08f) / 0.15f);
            var breathe = 1f + 0.015f * MathF.Sin(3f * t);
            holder.LocalScale = new Vector3(breathe, breathe, 1f);
            // No way out before 1.15 s, not even by a skip, so the banner can be read. A video
            // ready at 0.5 s starts at 1.15 s and one ready at 2 s starts then; a failure, a skip
            // or 3.75 s without a video leaves with play still false.
            if (t >= CineIntro)
            {
                if (cine.Ready && !cine.Failed && !_cineSkip)
                {
                    play = true;
                    break;
                }
                if (cine.Failed || _cineSkip || t >= CineWaitLimit) break;
            }
            yield return null;
        }

        if (play)
        {
            // the frame, the caption bar and the skip button
            var size = VideoSize(state.Root.Rect.Size, cine.Rt.Width, cine.Rt.Height);
            // In a 1920 × 1080 root the limits are 1560 × 800, as 1920 - 160 and 1080 - 250 are
            // both larger.
            var (vw, vh) = (size.X, size.Y);
            var frame = GameUi.Shape(ov, "Frame");
            frame.fillA = frame.fillB = GameUi.Hex(0);
            frame.border = GameUi.A(GameUi.Mix(col, Color.White, 0.3f), 0.95f);
            frame.borderWidth = 2f;
            frame.glow = GameUi.A(col, 0.7f);
            frame.glowSize = 40f;
            frame.chamferA = 6f;
            frame.RaycastTarget = false;
            frame.Refresh();
            GameUi.Place(frame.RectTransform, 0.5f, 0.5f, cardPos, cardSize, 0.5f, 0.5f);
            // The video inside has its full size from the start, so the growing frame uncovers it
            // instead of stretching it. The inset of 3 a side matches the 6 added to the frame's
            // size below, which makes the open mask exactly as large as the video.
            var mask = GameUi.Stretch(GameUi.Rect(frame, "Mask"), 3f, 3f, 3f, 3f);
            mask.GameObject.AddComponent<RectMask2D>();
            var video = GameUi.Place(GameUi.Rect(mask, "Video"), 0.5f, 0.5f, Vector2.Zero, size, 0.5f, 0.5f).GameObject.AddComponent<RawImage>();
            video.Texture = cine.Rt;
            video.RaycastTarget = false;

            var lower = GameUi.Place(GameUi.Rect(ov, "Lower"), 0.5f, 0.5f, new Vector2(0f, VideoPos.Y - vh / 2f - 64f), new Vector2(vw, 90f), 0.5f, 0.5f);
            var lowerCg = lower.GameObject.AddComponent<CanvasGroup>();
            lowerCg.Alpha = 0f;
            var tag = GameUi.Chip(lower, "Tag", HubLocale.T("CINÉMATIQUE", "CINEMATIC"), col, GameUi.Ink, 30f, 18f);
            var tagRt = RectTransform.Of(tag.GameObject.Parent!)!;
            GameUi.Place(tagRt, 0f, 0.5f, new Vector2(0f, 10f), tagRt.SizeDelta, 0f, 0.5f);
            var name = GameUi.Text(lower, "Name", (card.name ?? "").ToUpperInvariant(), GameUi.Display, 38f, Color.White, TextAlignment.Left, 2f, true)
                .At(0f, 0.5f, new Vector2(tagRt.SizeDelta.X + 18f, 10f), new Vector2(vw - 420f, 50f), 0f, 0.5f);
            GameUi.GoldFoil(name);
            GameUi.Text(lower, "Rarity", rarityLabel, GameUi.Display, 22f, RarityTint(card.rarity), TextAlignment.Right, 6f, true)
                .At(1f, 0.5f, new Vector2(0f, 10f), new Vector2(380f, 30f), 1f, 0.5f);
            var track = Plain(lower, "Track", GameUi.A(Color.White, 0.14f), 0f);
            GameUi.Place(track.RectTransform, 0.5f, 1f, new Vector2(0f, 10f), new Vector2(vw, 4f), 0.5f, 0.5f);
            var fill = GameUi.Gradient(track, "Fill", GameUi.Mix(col, Color.White, 0.4f), col, horizontal: true).RectTransform;
            // Anchored to the track's left edge over its full height, so the width is simply
            // SizeDelta.X, which the play loop sets to vw times the progress.
            fill.AnchorMin = Vector2.Zero;
            fill.AnchorMax = new Vector2(0f, 1f);
            fill.Pivot = new Vector2(0f, 0.5f);
            fill.AnchoredPosition = Vector2.Zero;
            fill.SizeDelta = Vector2.Zero;
            var skip = GameUi.NewButton(ov, "SkipCine", HubLocale.T("PASSER  ››", "SKIP  ››"), BtnStyle.Ghost, new Vector2(190f, 56f), SkipCinematic, 18f);
            GameUi.Place(RectTransform.Of(skip.GameObject)!, 1f, 1f, new Vector2(-40f, -40f), new Vector2(190f, 56f));

            TalvorAudioManager.Instance?.Duck(CineMusic);
            // Read again here, as the volume may have been changed since the video was prepared.
            if (IsAlive(cine.Audio)) cine.Audio.Volume = Clamp01(HubSettings.EffectiveSfx);
            cine.Vp!.Play();
            GameSfx.Play(GameSfx.Id.Whoosh, 0.7f);

            // open: the frame grows out of the card into the video
            _cineStep = CineStep.Open;
            for (var t = 0f; t < CineOpen;)
            {
                var dt = state.Dt;
                t += dt;
                since += dt;
                var g = Ease.InOut(Clamp01(t / CineOpen));
                frame.RectTransform.AnchoredPosition = Vector2.Lerp(cardPos, VideoPos, g);
                frame.RectTransform.SizeDelta = Vector2.Lerp(cardSize, size + new Vector2(6f, 6f), g);
                var s = 1f + 0.15f * g;
                holder.LocalScale = new Vector3(s, s, 1f);
                // The card is gone after 0.385 s, before the frame reaches its full size at 0.55
                // s.
                slot.Cg.Alpha = 1f - Ease.Seg(t, 0f, 0.385f);
                glow.Color = GameUi.A(col, 0.6f * (1f - g));
                bannerCg.Alpha = 1f - Clamp01(t / 0.2f);
                dim.RendererAlpha = 0.9f + 0.07f * g;
                yield return null;
            }
            frame.RectTransform.AnchoredPosition = VideoPos;
            frame.RectTransform.SizeDelta = size + new Vector2(6f, 6f);
            CineFlash(ov, 0.35f, 0.25f);

            // play: to the video's end, an error, a skip, or two seconds past its length
            _cineStep = CineStep.Play;
            // A length of 0.1 s or less is taken as unknown and replaced by 20 s, which also
            // drives the progress bar.
            var length = cine.Vp.Length > 0.1 ? (float)cine.Vp.Length : 20f;
            // The time limit ends a player that never reports its end: a 6 s clip is closed after
            // 8 s at the latest. A skip made while the frame was opening still stands, so the loop
            // is then passed over and the close follows at once.
            for (var t = 0f; !_cineSkip && !cine.Ended && !cine.Failed && t < length + 2f;)
            {
                var dt = state.Dt;
                t += dt;
                since += dt;
                lowerCg.Alpha = Clamp01((t - 0.15f) / 0.4f);
                // If the player is gone the bar keeps its last value.
                _cineProgress = IsAlive(cine.Vp) ? Clamp01((float)(cine.Vp.Time / length)) : _cineProgress;
                fill.SizeDelta = new Vector2(vw * _cineProgress, 0f);
                frame.glow = GameUi.A(col, 0.55f + 0.2f * MathF.Sin(2.2f * t));
                frame.Refresh();
                yield return null;
            }
            if (IsAlive(cine.Vp)) cine.Vp.Stop();
            // Also reached after a skip or an error during play. A card whose video never started
            // is not added here and stays pending.
            _cineSeen.Add(card);
            TalvorAudioManager.Instance?.Duck(MusicLevel);
            GameSfx.Play(GameSfx.Id.Whoosh, 0.55f);

            // close: the video shrinks back into the card, which shows through as it fades
            _cineStep = CineStep.Close;
            // A skip may come while the bar is still fading in: 0.35 s into play its alpha is
            // (0.35 - 0.15) / 0.4 = 0.5, and the fade-out starts from there instead of jumping to
            // 1.
            var lowerFrom = lowerCg.Alpha;
            for (var t = 0f; t < CineClose;)
            {
                t += state.Dt;
                var e = Ease.InOut(Clamp01(t / CineClose));
                frame.RectTransform.AnchoredPosition = Vector2.Lerp(VideoPos, cardPos, e);
                frame.RectTransform.SizeDelta = Vector2.Lerp(size + new Vector2(6f, 6f), cardSize, e);
                frame.RendererAlpha = 1f - Ease.Seg(t, 0.231f, 0.42f);
                video.RendererAlpha = 1f - Ease.Seg(t, 0.168f, 0.42f);
                // The card starts to appear at 0.189 s, just after the video starts to fade at
                // 0.168 s, so the two overlap and no gap shows.
                slot.Cg.Alpha = Ease.Seg(t, 0.189f, 0.42f);
                var s = 1.15f - 0.15f * e;
                holder.LocalScale = new Vector3(s, s, 1f);
                lowerCg.Alpha = lowerFrom * (1f - Clamp01(t / 0.15f));
                yield return null;
            }
            slot.Cg.Alpha = 1f;
            GameSfx.Play(GameSfx.Id.RevealUltra, 0.8f);
            CineFlash(ov, 0.6f, 0.3f);
            state.Shake(12f);
            state.Ring(cardPos, col, 1f, 3.8f, 0.7f);
            state.Burst(cardPos, col, 60, 1300f);
        }

        // outro: the veil lifts
        _cineStep = CineStep.Outro;
        // Reached with or without a video. Multiplying lets the veil fall from whatever level it
        // had, 0.9 or 0.97, and the minimum keeps a banner that is already hidden from coming
        // back.
        for (var t = 0f; t < CineOutro;)
        {
            t += state.Dt;
            var f = Clamp01(t / CineOutro);
            dim.RendererAlpha *= 1f - f;
            bannerCg.Alpha = MathF.Min(bannerCg.Alpha, 1f - f);
            glow.Color = GameUi.A(col, 0.6f * (1f - f));
            yield return null;
        }

        // clean-up: the card back in its place, the video and its picture gone
        if (IsAlive(slot))
        {
            slot.Cg.Alpha = 1f;
            holder.LocalScale = Vector3.One;
            // The card has to leave the holder before the overlay is destroyed, or it would be
            // destroyed with it.
            if (home != null && !home.IsDestroyed)
            {
                slot.GameObject.SetParent(home, true);
                // Siblings may have gone in the meantime: a card from index 4 that comes back as
                // one of three children goes to index 2.
                slot.GameObject.SetSiblingIndex(Math.Min(homeIndex, home.ChildCount - 1));
            }
            // Written after the change of parent, since an anchored position is relative to the
            // parent.
            slot.Rt.AnchoredPosition = cardPos;
            slot.Rt.LocalScale = cardScale;
        }
        Destroy(ov.GameObject);
        _cineOv = null;
        _cineStep = CineStep.None;
        // The entry is dropped with its player, so a later cinematic of the same card loads its
        // video anew.
        Release(cine);
        _cines.Remove(card);
        // The button comes back only if it was showing before, and not while the stack runs fast.
        if (hadRevealAll && !state.StackFast) state.RevealAll.GameObject.SetActive(true);
    }

    /// <summary>
    /// Plays the cards one after another, each on a slot made for it and destroyed afterwards. All
    /// the videos start loading up front, so the later ones load while the earlier ones play.
    /// </summary>
    internal IEnumerator PlayCinematicQueue(List<BoosterCardDto> cards)
    {
        state.CineQueueRunning = true;
        PrepareCinematics(cards);
        var size = CardSize(1, 1, 1);
        foreach (var card in cards)
        {
            if (state.Phase == Phase.Closing || state.Gone) break;
            var col = TierColor(card.TierLevel, card.rarity);
            var slot = RevealSlot.Create(state, state.CardsLayer, card, size, RevealStack.StackPos);
            slot.ShowFront();
            slot.Cg.Alpha = 0f;
            for (var t = 0f; t < 0.22f && IsAlive(slot);)
            {
                t += state.Dt;
                var k = Ease.OutCubic(Clamp01(t / 0.22f));
                slot.Cg.Alpha = k;
                var s = 0.85f + 0.15f * k;
                slot.Rt.LocalScale = new Vector3(s, s, 1f);
                yield return null;
            }
            // A slot that died during its fade-in has no cinematic; the check at the top of the
            // loop then decides whether to go on.
            if (!IsAlive(slot)) continue;
            // Checked again because closing may have begun during the fade-in, and CardCinematic
            // would overwrite that phase with Cinematic.
            if (state.Phase == Phase.Closing)
            {
                Destroy(slot.GameObject);
                break;
            }
            slot.Rt.LocalScale = Vector3.One;
            yield return CardCinematic(slot, col);
            // Marks the card even if its video failed or was skipped in the intro, so that it is
            // not queued again.
            _cineSeen.Add(card);
            for (var t = 0f; t < 0.18f && IsAlive(slot);)
            {
                t += state.Dt;
                slot.Cg.Alpha = 1f - Clamp01(t / 0.18f);
                yield return null;
            }
            if (IsAlive(slot)) Destroy(slot.GameObject);
        }
        state.CineQueueRunning = false;
    }

    internal IEnumerator QueueThenAfterReveal(List<BoosterCardDto> pending)
    {
        // Noted before the queue runs, as CardCinematic changes it.
        var phase = state.Phase;
        yield return PlayCinematicQueue(pending);
        // A reveal that is closing must stay so: neither the old phase nor AfterReveal may follow.
        if (state.Phase == Phase.Closing) yield break;
        // Going back to Cinematic would leave the reveal in that phase with none running, so
        // Revealing takes its place.
        state.Phase = phase == Phase.Cinematic ? Phase.Revealing : phase;
        state.AfterReveal();
    }
}
