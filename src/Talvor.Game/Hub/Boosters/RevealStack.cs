/*
 * Drives the stack phase of a booster reveal, from the cards leaving the pack to their flight into
 * the summary grid. Emerge creates the slots, raises them and sets Phase.Stack; from then on taps,
 * swipes, auto reveal and reveal-all go through StackAdvance, which starts RevealTop for a
 * face-down top card and FlingTop for a face-up one. _stackBusy lets one such step run at a time,
 * and one further gesture can wait in _stackQueued. When the last card lands in the tray,
 * StackToSummary moves the slots to their homes and calls AfterReveal. The phase, the slots and
 * the skip flags live in the shared RevealState, so the loops here check them again after a wait.
 */
using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Boosters.HubBoosterReveal;
using static TalvorTCG.Hub.Boosters.RevealLayout;

namespace TalvorTCG.Hub.Boosters;

/// <summary>The card stack of a reveal: the cards rise out of the torn pack, are turned one by one and flung into the tray, then fly to the grid.</summary>
public sealed class RevealStack(RevealState state)
{
    /// <summary>
    /// Card heights in canvas points, reached by scaling: a slot 300 high stands in the stack at
    /// 540 / 300 = 1.8 and in the tray at 112 / 300 = 0.37.
    /// </summary>
    public const float StackH = 540f, TrayH = 112f;
    public static readonly Vector2 StackPos = new(0f, 70f);

    readonly List<RevealSlot> _order = new();
    /// <summary>
    /// Index of the top card in _order. It grows by one per landed fling, and Top is null once it
    /// equals the count.
    /// </summary>
    int _stackPos;
    /// <summary>
    /// _stackBusy is the lock held by SpringBack, RevealTop and FlingTop. _dragging is true while a
    /// drag that began on the free top card is under way.
    /// </summary>
    bool _stackBusy, _dragging;
    /// <summary>
    /// Holds one waiting gesture: 0 for none, otherwise its sign is the fling direction. A later
    /// gesture replaces an earlier one.
    /// </summary>
    float _stackQueued;
    /// <summary>
    /// Where the top card rested when the drag began. Drag distance and tilt are measured from it,
    /// and SpringBack returns the card to it.
    /// </summary>
    Vector2 _dragHome;
    GameObject? _stackCaption;

    /// <summary>The stack, top first; the cards before <see cref="StackIndex"/> are in the tray.</summary>
    internal IReadOnlyList<RevealSlot> Order => _order;
    internal int StackIndex => _stackPos;
    internal bool StackBusy => _stackBusy;
    internal bool StackFast => state.StackFast;
    internal float StackQueued => _stackQueued;
    internal GameObject? StackCaption => _stackCaption;

    /// <summary>The order of a pack's cards in the stack, top first: by tier, then rarity rank, then pack order.</summary>
    public static List<int> StackOrder(IReadOnlyList<BoosterCardDto> cards) =>
        Enumerable.Range(0, cards.Count).OrderBy(i => cards[i].TierLevel).ThenBy(i => TalvorRarity.Rank(cards[i].rarity)).ThenBy(i => i).ToList();

    internal IEnumerator Emerge(List<BoosterCardDto> cards, Vector2 packPos, RectTransform? wrapper)
    {
        // Set first, because StackAdvance and the drag handlers act in Phase.Stack, so input can't
        // turn a card while they are still rising.
        state.Phase = Phase.Dealing;
        state.ClearSlots();
        _order.Clear();
        _stackPos = 0;
        state.StackFast = state.SkipAll;
        _stackQueued = 0f;
        // Slots are created at their summary size with their grid place as Home, so at the end
        // StackToSummary just has to bring them to that place at scale 1.
        var places = SummaryLayout(cards.Count, out var size);
        var h = MathF.Max(1f, size.Y);
        var sorted = StackOrder(cards);
        var b = IsAlive(wrapper) ? wrapper.SizeDelta.Y : 600f;
        var bw = IsAlive(wrapper) ? wrapper.SizeDelta.X : 360f;
        var split = state.PackSplit();
        // The scale at which a card fits inside the wrapper. With a 360 by 600 wrapper and a 200
        // by 300 card, height allows 432 / 300 = 1.44 and width 295.2 / 200 = 1.476, so 1.44 is
        // used.
        var inPack = MathF.Min(0.72f * b / h, 0.82f * bw / MathF.Max(1f, size.X));
        var big = StackH / h;
        // The height of the tear: a split of 0.85 on a 600 high wrapper lies 210 above packPos.
        var mouthY = packPos.Y + b * (split - 0.5f);
        // Puts the top edge of the front card 10 points below the tear, so the stack starts hidden
        // inside the pack.
        var startTop = new Vector2(packPos.X, mouthY - 10f - 0.5f * h * inPack);
        // The cards rise until 22% of their height (0.5 - 0.28) is still below the tear, then come
        // forward out of the wrapper.
        var outPos = new Vector2(packPos.X, mouthY + 0.28f * h * inPack);
        // During the rise the cards share the wrapper's place in the drawing order; on release
        // their layer moves in front of it.
        if (IsAlive(wrapper)) state.CardsLayer.GameObject.SetSiblingIndex(wrapper.GameObject.SiblingIndex);

        // Two orders of the same slots: made, and so state.Slots, follows the pack, while _order
        // follows the stack. The loop runs from the bottom card up and inserts at the front, which
        // leaves the top card at index 0.
        var made = new RevealSlot[cards.Count];
        for (var k = sorted.Count - 1; k >= 0; k--)
        {
            var i = sorted[k];
            var slot = RevealSlot.Create(state, state.CardsLayer, cards[i], size, places[i]);
            made[i] = slot;
            _order.Insert(0, slot);
        }
        state.Slots.AddRange(made);
        state.PrepareCinematics(cards);
        for (var k = 0; k < _order.Count; k++)
        {
            _order[k].Rt.AnchoredPosition = startTop + new Vector2(0f, -1.5f * k);
            _order[k].Rt.LocalScale = new Vector3(inPack, inPack, 1f);
            _order[k].Cg.Alpha = 1f;
        }
        // the top card draws last
        for (var k = _order.Count - 1; k >= 0; k--) _order[k].GameObject.SetAsLastSibling();
        state.SpotDim.GameObject.SetAsLastSibling();

        float slide = state.Dur(0.62f, 0.14f), letGo = state.Dur(0.55f, 0.12f), forward = state.Dur(0.55f, 0.14f), end = state.Dur(1.1f, 0.26f);
        var glow = GameUi.SoftLight(state.FxLayer, "MouthGlow", GameUi.A(GameUi.Mix(state.RayTarget, Color.White, 0.4f), 0f))
            .At(0.5f, 0.5f, new Vector2(packPos.X, mouthY + 20f), new Vector2(1.6f * bw, 0.5f * b), 0.5f, 0.5f);
        var released = false;
        var from = new Vector2[_order.Count];
        for (var t = 0f; t < end;)
        {
            if (t == 0f) GameSfx.PlayPitched(GameSfx.Id.CardDeal, 0.75f, 0.86f);
            t += state.Dt;
            glow.Color = GameUi.A(glow.Color, Ease.Seg(t, 0f, 0.18f) * (1f - Ease.Seg(t, letGo, end)) * 0.75f);
            if (t < letGo)
            {
                // Deeper cards start up to 0.072 s later (6 times 0.012), so the stack fans out a
                // little as it rises.
                for (var k = 0; k < _order.Count; k++)
                    _order[k].Rt.AnchoredPosition = Vector2.Lerp(startTop, outPos, Ease.InOut(Clamp01((t - 0.012f * Math.Min(k, 6)) / slide))) + new Vector2(0f, -1.5f * k);
                if (IsAlive(wrapper)) wrapper.AnchoredPosition = packPos + new Vector2(0f, -26f * Ease.OutCubic(Clamp01(t / slide)));
                yield return null;
                continue;
            }
            if (!released)
            {
                // Runs once, on the first frame past letGo: the wrapper drops away, and the cards,
                // effects and dimmer are raised in that order so the dimmer stays on top.
                released = true;
                if (IsAlive(wrapper)) state.Run(state.DropWrapper(wrapper));
                state.CardsLayer.GameObject.SetAsLastSibling();
                state.FxLayer.GameObject.SetAsLastSibling();
                state.SpotDim.GameObject.SetAsLastSibling();
                // The slide is not finished at this point (0.55 of 0.62 s in the first timings),
                // so the real positions are taken as the start of the next move to avoid a jump.
                for (var k = 0; k < _order.Count; k++) from[k] = _order[k].Rt.AnchoredPosition;
                GameSfx.Play(GameSfx.Id.Whoosh, 0.5f);
            }
            var f = Clamp01((t - letGo) / forward);
            var c = Clamp01(Ease.OutCubic(f));
            // Zero at both ends, so the alternating tilt of 2.5 degrees begins and ends level.
            var wave = MathF.Sin(MathF.PI * f);
            for (var k = 0; k < _order.Count; k++)
            {
                var rt = _order[k].Rt;
                rt.AnchoredPosition = Vector2.Lerp(from[k], StackPlace(k), c);
                var s = inPack + (big - inPack) * c;
                rt.LocalScale = new Vector3(s, s, 1f);
                rt.Rotation = wave * (k % 2 == 0 ? 2.5f : -2.5f);
            }
            yield return null;
        }
        if (!released && IsAlive(wrapper)) state.Run(state.DropWrapper(wrapper));
        if (IsAlive(glow)) Destroy(glow.GameObject);
        // Sets the exact end state, since the last frame may stop short of it or carry a rounding
        // error.
        for (var k = 0; k < _order.Count; k++)
        {
            var rt = _order[k].Rt;
            rt.AnchoredPosition = StackPlace(k);
            rt.LocalScale = new Vector3(big, big, 1f);
            rt.Rotation = 0f;
        }
        if (!state.SkipAll)
        {
            GameSfx.PlayPitched(GameSfx.Id.CardFlip, 0.4f, 0.8f);
            state.Shake(3f);
        }
        // From here input is accepted, so the cards have to be at their stack places already.
        state.Phase = Phase.Stack;
        state.RayAlphaTarget = 0.5f;
        GameUi.Place(RectTransform.Of(state.RevealAll.GameObject)!, 1f, 0f, new Vector2(-40f, 36f), new Vector2(340f, 74f));
        state.RevealAll.GameObject.SetActive(!state.SkipAll);
        UpdateStackPrompt();
        // SkipAll is read again because a skip may have come during the rise. Auto reveal runs as
        // its own coroutine, while a skip is played out inside this one.
        if (!state.SkipAll)
        {
            if (HubSettings.BoostersAutoReveal) state.Run(StackAutoReveal());
            yield break;
        }
        yield return StackRevealAll();
    }

    /// <summary>
    /// Depth 3 lies 6.6 right of and 6.6 below the stack's place. Cards keep this offset when those
    /// above them leave.
    /// </summary>
    static Vector2 StackPlace(int depth) => StackPos + new Vector2(2.2f * depth, -2.2f * depth);

    RevealSlot? Top => _stackPos < _order.Count ? _order[_stackPos] : null;

    /// <summary>One step of the stack: turns a face-down top card, flings a face-up one; remembered while a step runs.</summary>
    internal void StackAdvance(int dir)
    {
        if (state.Phase != Phase.Stack || Top is not { } top) return;
        if (_stackBusy)
        {
            // Kept for RunQueuedGesture at the end of the running step. In fast mode it is
            // dropped, because StackRevealAll issues the steps itself.
            if (!state.StackFast) _stackQueued = dir >= 0 ? 1f : -1f;
            return;
        }
        _stackQueued = 0f;
        state.Run(top.Revealed ? FlingTop(top, dir) : RevealTop(top));
    }

    /// <summary>
    /// Called by a step after it has released _stackBusy. The waiting gesture then acts on whatever
    /// is on top: after a reveal it flings that card, after a fling it turns the next one.
    /// </summary>
    void RunQueuedGesture()
    {
        if (_stackQueued == 0f || state.Phase != Phase.Stack || _stackBusy) return;
        var dir = _stackQueued > 0f ? 1 : -1;
        _stackQueued = 0f;
        StackAdvance(dir);
    }

    bool IsTop(RevealSlot s) => state.Phase == Phase.Stack && !_stackBusy && Top == s;

    internal void StackDragBegin(RevealSlot s)
    {
        // False when the card is not on top or a step is running. StackDragEnd then treats the
        // movement as a plain swipe.
        _dragging = IsTop(s);
        if (_dragging) _dragHome = s.Rt.AnchoredPosition;
    }

    internal void StackDrag(RevealSlot s, Vector2 delta)
    {
        if (!_dragging || !IsTop(s)) return;
        // The card follows the pointer fully sideways but by 35% vertically.
        var p = s.Rt.AnchoredPosition + new Vector2(delta.X, 0.35f * delta.Y);
        s.Rt.AnchoredPosition = p;
        // The tilt grows by 0.045 degrees per point: 110 points right give about -5 degrees, and
        // the limit of 16 is reached near 356.
        s.Rt.Rotation = Math.Clamp((p.X - _dragHome.X) * -0.045f, -16f, 16f);
    }

    internal void StackDragEnd(RevealSlot s, Vector2 total, float speed)
    {
        var was = _dragging;
        _dragging = false;
        if (was && state.Phase == Phase.Stack && Top == s)
        {
            var dx = s.Rt.AnchoredPosition.X - _dragHome.X;
            // A drag counts when the card has moved more than 110 points sideways, or when the
            // pointer was faster than 900 points per second over more than 40 points.
            var counts = MathF.Abs(dx) > 110f || speed > 900f && total.Length() > 40f;
            // A face-up card is flung from where it was let go. A face-down card has to return
            // first, because RevealTop takes its current position as home for the shake and the
            // effects.
            if (counts && s.Revealed) StackAdvance(dx < 0f ? -1 : 1);
            else state.Run(SpringBack(s, thenFlip: counts));
            return;
        }
        // Reached by drags that did not hold the top card, for example one begun while a step was
        // running; StackAdvance then performs or queues it.
        if (total.Length() > 40f) StackAdvance(total.X < 0f ? -1 : 1);
    }

    IEnumerator SpringBack(RevealSlot s, bool thenFlip)
    {
        _stackBusy = true;
        var from = s.Rt.AnchoredPosition;
        var r0 = s.Rt.Rotation;
        float dur = thenFlip ? 0.12f : 0.22f, over = thenFlip ? 0.6f : 1.6f;
        for (var t = 0f; t < dur && IsAlive(s);)
        {
            t += state.Dt;
            var e = Ease.OutBack(Clamp01(t / dur), over);
            // Written out instead of clamped because OutBack goes past 1, which gives the bounce.
            // Before a flip the return is shorter and overshoots less.
            s.Rt.AnchoredPosition = from + (_dragHome - from) * e;
            s.Rt.Rotation = r0 * (1f - e);
            yield return null;
        }
        if (IsAlive(s))
        {
            s.Rt.AnchoredPosition = _dragHome;
            s.Rt.Rotation = 0f;
        }
        // Must be released before StackAdvance, which would otherwise queue the turn instead of
        // starting it.
        _stackBusy = false;
        if (thenFlip) StackAdvance(1);
    }

    IEnumerator RevealTop(RevealSlot s)
    {
        _stackBusy = true;
        // Stops the slot's own hover and shiver while this coroutine shakes and turns it.
        s.Busy = true;
        var tier = s.Tier;
        var col = TierColor(tier, s.Card.rarity);
        var home = s.Rt.AnchoredPosition;
        // High tiers shake before the turn unless the stack is in fast mode. The reach grows with
        // the square of time, from 1.5 to 6.5 points over 0.45 s for tier 2 and to 10.5 over 0.9 s
        // for tier 3.
        if (tier >= 2 && !state.StackFast)
        {
            state.RayTarget = col;
            if (tier == 3) GameSfx.Play(GameSfx.Id.RevealSecret, 1f);
            float build = tier == 2 ? 0.45f : 0.9f, k = tier == 2 ? 5f : 9f;
            for (var t = 0f; t < build && IsAlive(s);)
            {
                t += state.Dt;
                var a = Clamp01(t / build);
                var m = 1.5f + k * a * a;
                s.Rt.AnchoredPosition = home + new Vector2(state.Uniform(-m, m), state.Uniform(-m, m));
                state.RayAlphaTarget = 0.4f + 0.6f * a;
                yield return null;
            }
            // The last random offset is removed so that the card turns in its resting place.
            if (IsAlive(s)) s.Rt.AnchoredPosition = home;
        }
        if (!IsAlive(s)) yield break;
        var dur = state.StackFast ? 0.12f : tier == 0 ? 0.18f : tier == 1 ? 0.26f : 0.22f;
        // Waits for the whole turn. StackEdge fires in the middle of it, when the card is at its
        // narrowest, so flash and sound meet the first sight of the front.
        yield return s.Flip(dur, () => StackEdge(tier, col, home));
        if (RevealCardCinematics.HasCinematic(s.Card) && !state.SkipAll)
        {
            // Leaving Phase.Stack makes StackAdvance and the drag handlers ignore input while the
            // cinematic plays.
            state.Phase = Phase.Cinematic;
            yield return state.CardCinematic(s, col);
            // If the reveal was closed during the cinematic, writing Phase.Stack would undo that.
            if (state.Phase == Phase.Closing) yield break;
            state.Phase = Phase.Stack;
        }
        if (tier >= 1 && !state.StackFast) ShowStackCaption(s, tier, col);
        // Both flags are cleared before the next step is started below, since StackAdvance would
        // only queue it and StackRevealAll would wait.
        s.Busy = false;
        _stackBusy = false;
        UpdateStackPrompt();
        // a skip asked during the card's cinematic runs the rest of the stack
        if (state.SkipAll && !state.StackFast) state.Run(StackRevealAll());
        else RunQueuedGesture();
    }

    // the effects as the top card's faces swap, growing with its tier
    void StackEdge(int tier, Color col, Vector2 home)
    {
        if (tier == 0)
        {
            GameSfx.PlayPitched(GameSfx.Id.CardFlip, 0.75f, 0.95f + state.Uniform(-0.04f, 0.06f));
            return;
        }
        if (tier == 1)
        {
            GameSfx.Play(GameSfx.Id.RevealHit, 0.85f);
            state.Ring(home, col, 0.7f, 2.4f, 0.55f);
            state.Burst(home, col, 28, 800f);
            return;
        }
        if (tier == 2) GameSfx.Play(GameSfx.Id.RevealUltra, 1f);
        state.FlashOut(tier == 2 ? 0.75f : 1f, tier == 2 ? 0.32f : 0.5f);
        state.Shake(tier == 2 ? 13f : 24f);
        state.Ring(home, col, 1.1f, 4f, 0.8f);
        state.Ring(home, Color.White, 0.7f, 2.5f, 0.5f);
        state.Burst(home, col, tier == 2 ? 60 : 90, tier == 2 ? 1300f : 1700f);
        state.RayAlphaTarget = 1f;
    }

    IEnumerator FlingTop(RevealSlot s, int dir)
    {
        _stackBusy = true;
        DropStackCaption();
        var n = _order.Count;
        var th = TrayH / MathF.Max(1f, s.Size.Y);
        // The card's place in the tray, from its index, the card count and its scaled width: 200
        // wide at a scale of 0.37 is about 75.
        var target = TrayPos(_stackPos, n, th * s.Size.X);
        var from = s.Rt.AnchoredPosition;
        var sc0 = s.Rt.LocalScale.X;
        // The direction only picks the side of the arc and the tilt; the target is the same for
        // both.
        var side = dir >= 0 ? 1f : -1f;
        var dur = 0.08f;
        if (!state.StackFast)
        {
            GameSfx.PlayPitched(GameSfx.Id.CardDeal, 0.6f, 1f + 0.03f * (_stackPos % 4));
            dur = s.Tier == 0 ? 0.22f : 0.3f;
        }
        for (var t = 0f; t < dur && IsAlive(s);)
        {
            t += state.Dt;
            var a = Clamp01(t / dur);
            var c = Clamp01(Ease.OutCubic(a));
            // Peaks halfway and is 0 at both ends, so the swing of 260 sideways and 60 up leaves
            // start and target exact.
            var arc = MathF.Sin(MathF.PI * a);
            s.Rt.AnchoredPosition = Vector2.Lerp(from, target, c) + new Vector2(260f * side, 60f) * arc;
            var sc = sc0 + (th - sc0) * c;
            s.Rt.LocalScale = new Vector3(sc, sc, 1f);
            s.Rt.Rotation = -18f * side * arc;
            yield return null;
        }
        if (!IsAlive(s)) yield break;
        s.Rt.AnchoredPosition = target;
        s.Rt.LocalScale = new Vector3(th, th, 1f);
        s.Rt.Rotation = 0f;
        // Puts the landed card behind the cards still in the stack.
        s.GameObject.SetAsFirstSibling();
        // Advanced after landing, so Top stays the flying card during the fling. The lines below
        // depend on the new value.
        _stackPos++;
        // Tints the rays for the next card before it is turned, as a hint of what it is.
        if (Top is { } next) state.RayTarget = TeaseColor([next.Card]);
        state.RayAlphaTarget = 0.5f;
        _stackBusy = false;
        if (_stackPos < n)
        {
            UpdateStackPrompt();
            RunQueuedGesture();
        }
        else
        {
            // Nothing is left to act on, so a waiting gesture is dropped before the flight to the
            // grid.
            _stackQueued = 0f;
            state.Run(StackToSummary());
        }
    }

    void UpdateStackPrompt()
    {
        if (state.Phase != Phase.Stack) return;
        var n = _order.Count;
        var up = Top is { Revealed: true };
        state.Prompt.RichText = true;
        // The counter is held at n: with three of ten cards in the tray it reads 4 / 10.
        state.Prompt.Text = StackPrompt(up, Platform.IsMobile) + "   <size=75%><alpha=#AA>" + Math.Min(_stackPos + 1, n) + " / " + n + "</size>";
        state.Prompt.RectTransform.AnchoredPosition = new Vector2(0f, 86f);
        state.SetPromptAlpha(0.9f);
    }

    /// <summary>The stack's hint for its top card, face up or not: a phone swipes or taps it, a desktop clicks it.</summary>
    public static string StackPrompt(bool revealed, bool phone) => phone
        ? revealed ? HubLocale.T("GLISSE POUR LA CARTE SUIVANTE", "SWIPE FOR THE NEXT CARD") : HubLocale.T("GLISSE OU TOUCHE POUR RÉVÉLER", "SWIPE OR TAP TO REVEAL")
        : revealed ? HubLocale.T("CLIQUE POUR LA CARTE SUIVANTE", "CLICK FOR THE NEXT CARD") : HubLocale.T("CLIQUE POUR RÉVÉLER", "CLICK TO REVEAL");

    internal void DropStackCaption()
    {
        // The caption may already have been destroyed elsewhere, so it is checked before Destroy,
        // and the reference is cleared either way.
        if (_stackCaption != null && IsAlive(_stackCaption)) Destroy(_stackCaption);
        _stackCaption = null;
    }

    /// <summary>The tier chip, name, rarity and new-card chip beside the top card.</summary>
    void ShowStackCaption(RevealSlot s, int tier, Color col)
    {
        DropStackCaption();
        // Half the scaled card width plus a gap of 50, so the left-anchored block starts beside
        // the card: 200 wide at 1.8 gives 180 + 50 = 230.
        var x = 0.5f * s.Size.X * s.Rt.LocalScale.X + 50f + StackPos.X;
        var block = GameUi.Place(GameUi.Rect(state.FxLayer, "StackCaption"), 0.5f, 0.5f, new Vector2(x, StackPos.Y + 40f), new Vector2(560f, 300f), 0f, 0.5f);
        var label = tier >= 3 ? HubLocale.T("TIRAGE SECRET", "SECRET PULL") : tier == 2 ? HubLocale.T("TIRAGE ULTRA", "ULTRA PULL") : HubLocale.T("TIRAGE RARE", "RARE PULL");
        CaptionBlock(block, s.Card, col, label, new CaptionLook(38f, 19f, tier >= 2 ? 50f : 40f, tier >= 2, -62f, 560f, 130f, 24f, -196f, 34f, 32f, 15f, -240f));
        GameSlideIn.Add(block, 0.05f, new Vector2(50f, 0f));
        _stackCaption = block.GameObject;
    }

    /// <summary>
    /// Sizes and offsets for CaptionBlock. The Y values are measured from the block's top edge, so
    /// negative ones go down.
    /// </summary>
    internal readonly record struct CaptionLook(float ChipH, float ChipFont, float NameFont, bool Foil, float NameY, float Width, float NameH,
        float RarityFont, float RarityY, float RarityH, float NewH, float NewFont, float NewY);

    // the chip, name, rarity and new-card chip of a caption, each at the top-left of the block
    internal static void CaptionBlock(RectTransform block, BoosterCardDto card, Color col, string tierLabel, CaptionLook l)
    {
        var tv = TalvorRarity.Tint(card.rarity);
        var tint = new Color(tv.X, tv.Y, tv.Z, tv.W);
        // The chip's parent is the object to place. Passing null keeps the size the chip gave it.
        TopLeft(GameUi.Chip(block, "Tier", tierLabel, col, GameUi.Ink, l.ChipH, l.ChipFont).GameObject.Parent!, new Vector2(0f, -10f), null);
        var name = GameUi.Text(block, "Name", (card.name ?? "").ToUpperInvariant(), GameUi.Display, l.NameFont, Color.White, TextAlignment.TopLeft, 2f, true);
        name.WordWrap = true;
        if (l.Foil) GameUi.GoldFoil(name);
        TopLeft(name.GameObject, new Vector2(0f, l.NameY), new Vector2(l.Width, l.NameH));
        var rarity = GameUi.Text(block, "Rarity", TalvorRarity.Label(card.rarity).ToUpperInvariant(), GameUi.Display, l.RarityFont, tint, TextAlignment.Left, 6f, true);
        TopLeft(rarity.GameObject, new Vector2(0f, l.RarityY), new Vector2(l.Width, l.RarityH));
        if (card.isNew)
            TopLeft(GameUi.Chip(block, "New", HubLocale.T("NOUVELLE CARTE", "NEW CARD"), GameUi.Orange, Color.White, l.NewH, l.NewFont).GameObject.Parent!,
                new Vector2(0f, l.NewY), null);
    }

    internal static void TopLeft(GameObject go, Vector2 pos, Vector2? size)
    {
        var rt = RectTransform.Of(go)!;
        GameUi.Place(rt, 0f, 1f, pos, size ?? rt.SizeDelta, 0f, 1f);
    }

    IEnumerator StackAutoReveal()
    {
        // Ends as soon as a skip or reveal-all takes over, so two loops don't drive the stack
        // together.
        while (!state.Gone && !state.SkipAll && !state.StackFast && state.Phase is not (Phase.Recap or Phase.Closing) && Top != null)
        {
            if (state.Phase != Phase.Stack || _stackBusy)
            {
                yield return null;
                continue;
            }
            var top = Top!;
            // Waits 0.5 s before turning a card, then shows it for 0.55 s at tier 0 or 1.5 s above
            // that before flinging it.
            var dwell = top.Revealed ? top.Tier == 0 ? 0.55f : 1.5f : 0.5f;
            for (var t = 0f; t < dwell;)
            {
                // Time counts only in Phase.Stack, so a cinematic pauses the wait. The wait is
                // given up when the player has moved on to another card, a skip was asked or the
                // reveal is ending.
                if (state.Phase == Phase.Stack && Top == top && !state.SkipAll) t += state.Dt;
                else if (Top != top || state.SkipAll || state.Phase is Phase.Recap or Phase.Closing) break;
                yield return null;
            }
            // If a step is running when the wait ends, nothing is started, and the outer loop
            // measures a new wait from the card's state by then.
            if (state.Phase == Phase.Stack && !_stackBusy && Top == top && !state.SkipAll) StackAdvance(1);
            yield return null;
        }
    }

    /// <summary>Turns and flings every remaining card of the stack with the short timings.</summary>
    internal IEnumerator StackRevealAll()
    {
        if (state.Phase != Phase.Stack) yield break;
        _stackQueued = 0f;
        // Shortens the steps that follow, stops auto reveal and makes StackAdvance drop extra
        // gestures.
        state.StackFast = true;
        state.RevealAll.GameObject.SetActive(false);
        // A face-down card takes two passes, one to turn it and one to fling it. The loop ends
        // when FlingTop starts StackToSummary, which leaves Phase.Stack.
        while (state.Phase == Phase.Stack && _stackPos < _order.Count)
        {
            while (_stackBusy) yield return null;
            // The phase may have changed while waiting for the running step, for example by
            // closing.
            if (state.Phase != Phase.Stack) yield break;
            StackAdvance(1);
            yield return null;
        }
    }

    IEnumerator StackToSummary()
    {
        state.Phase = Phase.Dealing;
        state.SetPromptAlpha(0f);
        state.RevealAll.GameObject.SetActive(false);
        // Moves the hidden button from the corner it has during the stack to the bottom centre.
        GameUi.Place(RectTransform.Of(state.RevealAll.GameObject)!, 0.5f, 0f, new Vector2(0f, 36f), new Vector2(340f, 74f));
        var d = state.SkipAll ? 0.1f : 0.45f;
        // Taken in the order of state.Slots, the pack order, so index i means the same card in the
        // arrays and in the loop below.
        var from = state.Slots.Select(s => s.Rt.AnchoredPosition).ToArray();
        var sc0 = state.Slots.Select(s => s.Rt.LocalScale.X).ToArray();
        if (!state.SkipAll) GameSfx.Play(GameSfx.Id.Whoosh, 0.5f);
        // Card i starts 0.03 s after the one before it, so five cards need 0.45 + 0.15 = 0.6 s.
        for (var t = 0f; t < d + 0.03f * state.Slots.Count;)
        {
            t += state.Dt;
            for (var i = 0; i < state.Slots.Count; i++)
            {
                if (!IsAlive(state.Slots[i])) continue;
                var e = Ease.OutBack(Clamp01((t - 0.03f * i) / d), 1.2f);
                // Written out so that OutBack can carry the card slightly past its home before it
                // settles.
                state.Slots[i].Rt.AnchoredPosition = from[i] + (state.Slots[i].Home - from[i]) * e;
                var sc = sc0[i] + (1f - sc0[i]) * e;
                state.Slots[i].Rt.LocalScale = new Vector3(sc, sc, 1f);
            }
            yield return null;
        }
        foreach (var s in state.Slots)
            if (IsAlive(s))
            {
                s.Rt.AnchoredPosition = s.Home;
                s.Rt.LocalScale = Vector3.One;
            }
        state.RayTarget = TeaseColor(state.Result.Pack(state.PackIndex));
        // Set after the cards have been placed at home and before AfterReveal, which therefore
        // runs in the new phase.
        state.Phase = Phase.Revealing;
        state.AfterReveal();
    }
}
