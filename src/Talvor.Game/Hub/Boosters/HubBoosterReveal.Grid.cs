/*
 * Runs the card grid of a pack opening as coroutines steered by _phase. A tap or the reveal-all
 * pass turns cards through RevealOne; tiers 2 and 3 go through Spotlight, which sets _spot, and
 * EndSpotlight sends the card home and restores the Revealing phase. AfterReveal is called after
 * the turns and moves the pack to Done only when no card is left, and OnNext then leads to the
 * next pack, the recap or the close. _skipAll cuts the spotlights short, and Closing has to
 * survive each wait, so routines check it before they set a phase.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Boosters;

// The grid: turning its cards, the spotlight of the best ones, the pack summary, the next pack, the recap.
public sealed partial class HubBoosterReveal
{
    /// <summary>
    /// Caps only the cards laid out in the recap; its summary line still counts the whole opening.
    /// </summary>
    public const int RecapMax = 12;
    /// <summary>
    /// Left of centre, which leaves room for the caption placed at x 330.
    /// </summary>
    public static readonly Vector2 SpotPos = new(-250f, 10f);

    /// <summary>
    /// True while RevealAll is walking the grid. It makes a second start return at once, which
    /// matters because the button, the skip and a returning spotlight card can each start one.
    /// </summary>
    bool _autoRunning;

    internal Slot? Spot => _spot;
    internal string SummaryText => _summary.Text;
    internal string NextLabel => NextLabelText()?.Text ?? "";

    /// <summary>
    /// Inactive children are searched too, because the label is written while the button is still
    /// hidden.
    /// </summary>
    TextGraphic? NextLabelText() =>
        _next.GameObject.GetComponentsInChildren<TextGraphic>(true).FirstOrDefault(t => !GameUi.UnderKit(t.GameObject, _next.GameObject));

    void SetNextLabel(string text)
    {
        if (NextLabelText() is { } label) label.Text = text;
    }
    internal bool NextShown => _next.GameObject.ActiveSelf;
    internal bool AutoRunning => _autoRunning;

    /// <summary>Taps the slot at <paramref name="index"/>; nothing outside the list.</summary>
    public void TapCard(int index)
    {
        if (index >= 0 && index < _slots.Count) OnSlotTap(_slots[index]);
    }

    /// <summary>
    /// During a spotlight a tap on any card dismisses the one shown, but only once its Busy flag
    /// has dropped, after the turn and any cinematic. Phases without a case ignore the tap.
    /// </summary>
    internal void OnSlotTap(Slot slot)
    {
        switch (_phase)
        {
            case Phase.Spotlight:
                if (_spot != null && !_spot.Busy) EndSpotlight();
                break;
            case Phase.Revealing:
                if (!slot.Revealed && !slot.Busy) StartCoroutine(RevealOne(slot, auto: false));
                break;
            case Phase.Stack:
                Stack.StackAdvance(1);
                break;
        }
    }

    void OnBackgroundTap()
    {
        switch (_phase)
        {
            case Phase.Spotlight:
                if (_spot != null && !_spot.Busy) EndSpotlight();
                break;
            case Phase.Ready:
                Pack.NudgePack();
                break;
            case Phase.Stack:
                Stack.StackAdvance(1);
                break;
        }
    }

    /// <summary>The reveal-all button: the rest of the grid, or the rest of the stack with the short timings.</summary>
    public void RevealAllNow()
    {
        if (_phase == Phase.Revealing) StartCoroutine(RevealAll());
        else if (_phase == Phase.Stack) StartCoroutine(Stack.StackRevealAll());
    }

    /// <summary>The button under the cards.</summary>
    public void Next() => OnNext();

    /// <summary>The skip button.</summary>
    public void Skip() => SkipAll();

    /// <summary>The skip button: opens the waiting pack at once and shortens every routine after it; in the recap it closes.</summary>
    public void SkipAll()
    {
        if (_phase is Phase.Recap or Phase.Closing)
        {
            Close();
            return;
        }
        // A second press before the recap does nothing, so the routines below aren't started
        // twice.
        if (_skipAll) return;
        _skipAll = true;
        Cinematics.SkipCinematic();
        // a card still moving into its spotlight goes back once it has turned
        if (_spot is { Busy: false }) EndSpotlight();
        // A spotlight needs no case here: the phase stays Spotlight while the card travels home,
        // and ReturnFromSpot starts RevealAll itself when it sees _skipAll.
        switch (_phase)
        {
            case Phase.Ready: Pack.OnPackTap(); break;
            case Phase.Stack: StartCoroutine(Stack.StackRevealAll()); break;
            case Phase.Revealing: StartCoroutine(RevealAll()); break;
            case Phase.Done: OnNext(); break;
        }
    }

    /// <summary>
    /// Turns one card and reports to AfterReveal. Tiers 2 and 3 get the spotlight unless skipping,
    /// when they turn like a plain card with the ordinary flip sound; auto makes that sound quieter
    /// and puts a time limit on the spotlight.
    /// </summary>
    IEnumerator RevealOne(Slot slot, bool auto)
    {
        if (slot.Revealed || slot.Busy) yield break;
        var tier = slot.Tier;
        if (tier >= 2 && !_skipAll)
        {
            yield return Spotlight(slot, auto);
            AfterReveal();
            yield break;
        }
        // Set before the first wait, so a tap or the reveal-all pass can't turn the same card
        // again meanwhile.
        slot.Busy = true;
        var pos = slot.Rt.AnchoredPosition;
        yield return slot.Flip(tier == 1 ? 0.34f : 0.24f, () =>
        {
            if (tier == 1)
            {
                var c = TierColor(1, slot.Card.rarity);
                GameSfx.Play(GameSfx.Id.RevealHit, 0.85f);
                Effects.Ring(pos, c, 0.6f, 1.9f, 0.5f);
                Effects.Burst(pos, c, 22, 700f);
            }
            else GameSfx.PlayPitched(GameSfx.Id.CardFlip, auto ? 0.45f : 0.7f, 0.95f + Effects.Uniform(-0.04f, 0.06f));
        });
        // Has to drop before AfterReveal, which refuses to finish the pack while a slot is busy.
        slot.Busy = false;
        AfterReveal();
    }

    /// <summary>
    /// Carries a card to SpotPos while it grows and the dim fades in, turns it with effects, plays
    /// its cinematic if it has one, then holds it beside a caption. Busy stays set until the hold
    /// begins, which keeps taps and the skip from ending it halfway.
    /// </summary>
    IEnumerator Spotlight(Slot slot, bool auto)
    {
        _phase = Phase.Spotlight;
        _spot = slot;
        slot.Busy = true;
        var tier = slot.Tier;
        var col = TierColor(tier, slot.Card.rarity);
        _spotDim.GameObject.SetActive(true);
        // The order matters: the dim goes over the other cards first, then the chosen card goes
        // over the dim.
        _spotDim.GameObject.SetAsLastSibling();
        slot.GameObject.SetAsLastSibling();
        _revealAll.GameObject.SetActive(false);
        SetPromptAlpha(0f);
        var from = slot.Rt.AnchoredPosition;
        var to = SpotPos;
        // Scales the card to 620 high whatever the grid made it, so a 310 high card doubles. The
        // floor of 1 prevents a division by zero.
        var big = 620f / MathF.Max(1f, slot.Size.Y);
        // Tier 3 gets a longer build-up. The move itself is timed over 0.35 s, so with 0.3 s a
        // tier 2 card ends it slightly short, at about 0.997 of the way.
        var pre = tier == 3 ? 0.85f : 0.3f;
        if (tier == 3) GameSfx.Play(GameSfx.Id.RevealSecret, 1f);
        _rayTarget = col;
        for (var t = 0f; t < pre && IsAlive(slot);)
        {
            t += Dt;
            var a = Clamp01(t / pre);
            var k = Ease.OutCubic(Clamp01(t / 0.35f));
            var p = Vector2.Lerp(from, to, k);
            if (tier == 3)
            {
                // The shake grows with the square of the progress: 2 units at the start, 4.25
                // halfway and 11 at the end.
                var m = 9f * a * a + 2f;
                p += new Vector2(Effects.Uniform(-m, m), Effects.Uniform(-m, m));
                _rayAlphaTarget = 0.3f + 0.7f * a;
            }
            slot.Rt.AnchoredPosition = p;
            var s = 1f + (big - 1f) * k;
            slot.Rt.LocalScale = new Vector3(s, s, 1f);
            slot.Rt.Rotation = 0f;
            _spotDim.RendererAlpha = k;
            yield return null;
        }
        if (!IsAlive(slot)) yield break;
        // Removes the last shake offset and the bit of travel a short build-up leaves, so the card
        // turns exactly where the rings and bursts are drawn.
        slot.Rt.AnchoredPosition = to;
        yield return slot.Flip(tier == 3 ? 0.18f : 0.26f, () =>
        {
            if (tier < 3) GameSfx.Play(GameSfx.Id.RevealUltra, 1f);
            StartCoroutine(Effects.FlashRoutine(tier < 3 ? 0.75f : 1f, tier < 3 ? 0.35f : 0.55f));
            Effects.Shake(tier < 3 ? 14f : 26f);
            Effects.Ring(to, col, 1.2f, 4.2f, 0.8f);
            Effects.Ring(to, Color.White, 0.8f, 2.6f, 0.5f);
            Effects.Burst(to, col, tier < 3 ? 60 : 90, tier < 3 ? 1300f : 1700f);
            _rayAlphaTarget = 1f;
        });
        if (!IsAlive(slot)) yield break;
        if (RevealCardCinematics.HasCinematic(slot.Card) && !_skipAll)
        {
            yield return Cinematics.CardCinematic(slot, col);
            // A close during the cinematic must stand; writing Spotlight over it would put the
            // screen back into play.
            if (_phase == Phase.Closing) yield break;
            _phase = Phase.Spotlight;
        }
        if (_spot == slot && !_skipAll)
        {
            var caption = GameUi.Place(GameUi.Rect(_fxLayer, "Caption"), 0.5f, 0.5f, new Vector2(330f, 20f), new Vector2(760f, 360f), 0f, 0.5f);
            RevealStack.CaptionBlock(caption, slot.Card, col, tier == 3 ? HubLocale.T("TIRAGE SECRET", "SECRET PULL") : HubLocale.T("TIRAGE ULTRA", "ULTRA PULL"),
                new RevealStack.CaptionLook(40f, 20f, 58f, true, -66f, 740f, 150f, 26f, -224f, 36f, 34f, 16f, -272f));
            var hint = GameUi.Text(caption, "Hint", HubLocale.T("Touche pour continuer", "Tap to continue"), GameUi.Body, 18f, GameUi.Muted, TextAlignment.Left);
            RevealStack.TopLeft(hint.GameObject, new Vector2(0f, -330f), new Vector2(740f, 26f));
            GameSlideIn.Add(caption, 0.05f, new Vector2(60f, 0f));
            slot.Caption = caption.GameObject;
        }
        // From here on a tap or the skip may end the spotlight.
        slot.Busy = false;
        slot.SpotFrom = from;
        // Holds until a tap clears _spot or a skip comes. An automatic reveal also lets go after
        // 2.2 s, while a card the player turned waits as long as they like.
        for (var t = 0f; _spot == slot && !_skipAll && (!auto || t < 2.2f);)
        {
            t += Dt;
            yield return null;
        }
        // After a tap _spot is already null, so the card isn't sent home twice.
        if (_spot == slot) EndSpotlight();
    }

    /// <summary>Sends the spotlit card back to its place; nothing without one.</summary>
    void EndSpotlight()
    {
        if (_spot is not { } slot) return;
        // Cleared before anything else happens: it ends the hold loop in Spotlight and turns a
        // repeated call into a no-op.
        _spot = null;
        if (slot.Caption != null && IsAlive(slot.Caption)) Destroy(slot.Caption);
        slot.Caption = null;
        StartCoroutine(ReturnFromSpot(slot));
    }

    /// <summary>
    /// Moves the card to slot.Home and from its current scale to 1, fading the dim with it, then
    /// gives the grid back to the player. The phase changes only at the end, so no other card can
    /// be tapped during the trip.
    /// </summary>
    IEnumerator ReturnFromSpot(Slot slot)
    {
        var from = slot.Rt.AnchoredPosition;
        var s0 = slot.Rt.LocalScale.X;
        GameSfx.Play(GameSfx.Id.Whoosh, 0.45f);
        for (var t = 0f; t < 0.32f && IsAlive(slot);)
        {
            t += Dt;
            var k = Ease.OutCubic(Clamp01(t / 0.32f));
            slot.Rt.AnchoredPosition = Vector2.Lerp(from, slot.Home, k);
            var s = s0 + (1f - s0) * k;
            slot.Rt.LocalScale = new Vector3(s, s, 1f);
            _spotDim.RendererAlpha = 1f - k;
            yield return null;
        }
        if (IsAlive(slot))
        {
            slot.Rt.AnchoredPosition = slot.Home;
            slot.Rt.LocalScale = Vector3.One;
        }
        _spotDim.GameObject.SetActive(false);
        _rayTarget = TeaseColor(_result.Pack(_packIndex));
        _rayAlphaTarget = 0.45f;
        // If the screen closed or reached the recap during the trip, the phase must not fall back
        // to Revealing.
        if (_phase is Phase.Closing or Phase.Recap) yield break;
        _phase = Phase.Revealing;
        AfterReveal();
        // AfterReveal may just have finished the pack, hence the second look at the phase. If a
        // RevealAll is already running, this one returns at once.
        if (_skipAll && _phase == Phase.Revealing) StartCoroutine(RevealAll());
    }

    /// <summary>Turns the rest of the grid: lower tiers first, quickly; the best cards last, each in its spotlight.</summary>
    IEnumerator RevealAll()
    {
        if (_phase != Phase.Revealing || _autoRunning) yield break;
        _autoRunning = true;
        _revealAll.GameObject.SetActive(false);
        SetPromptAlpha(0f);
        // Waits lie between the cards, and ClearSlots or the recap may change _slots meanwhile.
        // Walking a copy keeps the loop valid, and slots that are gone fail the IsAlive test.
        var snapshot = _slots.ToList();
        // the gap after a quick card runs only when another card follows it
        var gap = 0f;
        for (var tier = 0; tier <= 3; tier++)
            foreach (var s in snapshot)
            {
                if (!IsAlive(s) || s.Revealed || s.Busy || s.Tier != tier) continue;
                if (gap > 0f && !_skipAll) yield return Wait(gap);
                gap = 0f;
                // Checked again because the player may have turned this card, or it may have been
                // removed, during the gap.
                if (!IsAlive(s) || s.Revealed || s.Busy) continue;
                if (tier >= 2 && !_skipAll)
                {
                    // RevealOne returns as soon as the card starts home, so the loop after it
                    // waits until the phase leaves Spotlight; otherwise the next card would start
                    // over a moving one.
                    yield return RevealOne(s, auto: true);
                    while (_phase == Phase.Spotlight) yield return null;
                    yield return Wait(0.35f);
                    continue;
                }
                // Not awaited, so plain cards overlap: each takes 0.24 s but the next starts after
                // 0.07 s. A tier 1 card gets 0.42 s, longer than its 0.34 s turn. When skipping
                // there is no gap at all.
                StartCoroutine(RevealOne(s, auto: true));
                gap = _skipAll ? 0f : tier == 0 ? 0.07f : 0.42f;
            }
        // Longer than the slowest quick turn, 0.34 s, so the last cards can land before the final
        // check.
        yield return Wait(0.4f);
        _autoRunning = false;
        AfterReveal();
    }

    /// <summary>
    /// Counts Dt like the animation loops here; zero or less ends it without giving up a frame.
    /// </summary>
    IEnumerator Wait(float seconds)
    {
        for (var t = 0f; t < seconds;)
        {
            t += Dt;
            yield return null;
        }
    }

    /// <summary>Once every card of the pack is face up: the summary line and the button to go on.</summary>
    internal void AfterReveal()
    {
        // Several routines call this for the same pack, and the phase test lets only the first
        // complete call through. An empty grid counts as complete.
        if (_phase != Phase.Revealing || _slots.Any(s => !s.Revealed || s.Busy)) return;
        // Skipped cards were turned without their cinematics, so those still pending are queued
        // first and the pack stays open for now.
        if (_skipAll && !Cinematics.CineQueueRunning)
        {
            var pending = Cinematics.PendingCinematics(SlotCards());
            if (pending.Count > 0)
            {
                StartCoroutine(Cinematics.QueueThenAfterReveal(pending));
                return;
            }
        }
        _phase = Phase.Done;
        _revealAll.GameObject.SetActive(false);
        SetPromptAlpha(0f);
        var cards = SlotCards();
        _summary.Text = PackSummary(cards);
        // The index counts from zero: after the first of three packs the label ends in 2/3, after
        // the third it names the recap, and a single pack gets the finishing label.
        SetNextLabel(NextText(_packIndex, _result.PackCount));
        _next.GameObject.SetActive(true);
        GameSlideIn.Add(_next, 0.1f, new Vector2(0f, -30f));
        if (!_skipAll && cards.Any(c => c.TierLevel > 0)) GameSfx.Play(GameSfx.Id.Claim, 0.5f);
        // A skip over several packs goes on by itself; a single pack stops here and waits for the
        // button.
        if (_skipAll && _result.PackCount > 1) OnNext();
    }

    /// <summary>The label of the button under a finished pack.</summary>
    public static string NextText(int packIndex, int packCount) =>
        packIndex + 1 < packCount ? HubLocale.T("PACK SUIVANT  ", "NEXT PACK  ") + (packIndex + 2) + "/" + packCount
        : packCount > 1 ? HubLocale.T("RÉCAPITULATIF", "SUMMARY") : HubLocale.T("TERMINER", "FINISH");

    // the plural adds an S in both languages unless told otherwise ("NEW" stays "NEW"), each by its language's rule
    static string Plural(int n, string fr, string en, string? enMany = null) => HubLocale.Form(n, fr, fr + "S", en, enMany ?? en + "S");

    /// <summary>
    /// Six lowercase hex digits for a colour tag, without alpha. Channels are clamped first so each
    /// yields two digits: (1, 0.5, 0) gives ff8000.
    /// </summary>
    static string Hex(Color c) =>
        ((int)MathF.Round(Clamp01(c.R) * 255f)).ToString("x2", CultureInfo.InvariantCulture)
        + ((int)MathF.Round(Clamp01(c.G) * 255f)).ToString("x2", CultureInfo.InvariantCulture)
        + ((int)MathF.Round(Clamp01(c.B) * 255f)).ToString("x2", CultureInfo.InvariantCulture);

    /// <summary>The line under a finished pack: its count, its new cards and its best rarity in that rarity's colour.</summary>
    public static string PackSummary(IReadOnlyList<BoosterCardDto> cards)
    {
        var news = cards.Count(c => c.isNew);
        // Aggregate throws on an empty list, so that case falls back to COMMON. On equal rank the
        // earlier card is kept.
        var best = cards.Count == 0 ? "COMMON" : cards.Aggregate((a, b) => TalvorRarity.Rank(b.rarity) > TalvorRarity.Rank(a.rarity) ? b : a).rarity;
        var tv = TalvorRarity.Tint(best);
        return cards.Count + HubLocale.T(" CARTES", " CARDS") + "   ·   <color=#ffb347>" + news + Plural(news, " NOUVELLE", " NEW", " NEW").TrimEnd()
            + "</color>   ·   " + HubLocale.T("MEILLEURE : ", "BEST: ") + "<color=#" + Hex(new Color(tv.X, tv.Y, tv.Z, 1f)) + ">"
            + TalvorRarity.Label(best).ToUpperInvariant() + "</color>";
    }

    /// <summary>The line under the recap: every card of the opening, its hits and its new cards.</summary>
    public static string RecapSummary(IReadOnlyList<BoosterCardDto> cards)
    {
        // A hit is a card of tier 1 or higher.
        var hits = cards.Count(c => c.TierLevel > 0);
        var news = cards.Count(c => c.isNew);
        return cards.Count + HubLocale.T(" CARTES OBTENUES", " CARDS OBTAINED") + "   ·   <color=#ffd27a>" + hits + Plural(hits, " HIT", " HIT")
            + "</color>   ·   <color=#ffb347>" + news + Plural(news, " NOUVELLE", " NEW", " NEW").TrimEnd() + "</color>";
    }

    /// <summary>The continue button: the next pack, the recap after the last of several, or the end.</summary>
    public void OnNext()
    {
        // The first press leaves Done, so a double click can't step over a pack.
        if (_phase != Phase.Done) return;
        _next.GameObject.SetActive(false);
        _summary.Text = "";
        if (_packIndex + 1 < _result.PackCount)
        {
            _packIndex++;
            // no second step while the cards sweep off
            _phase = Phase.Dealing;
            StartCoroutine(NextPack());
        }
        else if (_result.PackCount > 1) StartCoroutine(ShowRecap());
        else Close();
    }

    /// <summary>
    /// Sweeps the finished cards off to the left while they fade, then brings in the next pack, or
    /// goes to the recap when skipping. OnNext has already raised _packIndex.
    /// </summary>
    IEnumerator NextPack()
    {
        GameSfx.Play(GameSfx.Id.Whoosh, 0.6f);
        // Each card slides from its own start, so from[i] has to keep matching _slots[i]; the
        // Dealing phase keeps taps from acting on the cards meanwhile.
        var from = _slots.Select(s => s.Rt.AnchoredPosition).ToArray();
        for (var t = 0f; t < 0.32f;)
        {
            t += Dt;
            var e = Ease.InOut(Clamp01(t / 0.32f));
            for (var i = 0; i < _slots.Count; i++)
                if (IsAlive(_slots[i]))
                {
                    _slots[i].Rt.AnchoredPosition = from[i] - new Vector2(1400f * e, 0f);
                    _slots[i].Cg.Alpha = 1f - e;
                }
            yield return null;
        }
        ClearSlots();
        if (_phase == Phase.Closing) yield break;
        if (_skipAll)
        {
            // The packs in between are never shown: skipping at the second of ten puts the index
            // at 9, the last one, before the recap.
            _packIndex = _result.PackCount - 1;
            yield return ShowRecap();
        }
        else yield return Pack.IntroPack(first: false);
    }

    /// <summary>The opening's recap order: tier, then rarity rank, then new cards first.</summary>
    public static List<BoosterCardDto> RecapOrder(IEnumerable<BoosterCardDto> cards) =>
        cards.OrderByDescending(c => c.TierLevel).ThenByDescending(c => TalvorRarity.Rank(c.rarity)).ThenByDescending(c => c.isNew).ToList();

    /// <summary>
    /// Plays the cinematics still pending for the whole opening, then lays out its best cards face
    /// up with the totals below. The phase is set before the wait, so a late spotlight return
    /// leaves it alone, and again after it.
    /// </summary>
    IEnumerator ShowRecap()
    {
        if (_phase == Phase.Closing) yield break;
        _phase = Phase.Recap;
        ClearSlots();
        var pending = Cinematics.PendingCinematics(_result.cards);
        if (pending.Count > 0)
        {
            yield return Cinematics.PlayCinematicQueue(pending);
            // closed during the queue: no recap
            if (_phase == Phase.Closing || IsDestroyed) yield break;
            _phase = Phase.Recap;
        }
        _packCounter.Text = HubLocale.T("RÉCAPITULATIF", "SUMMARY");
        _rayTarget = TeaseColor(_result.cards);
        var shown = RecapOrder(_result.cards).Take(RecapMax).ToList();
        var count = shown.Count;
        // Up to six cards share one row and more are split over two: 7 gives 4 and 3, 12 gives 6
        // and 6. The minimum of 1 keeps the next division valid when there are no cards.
        var perRow = count > 6 ? (count + 1) / 2 : Math.Max(1, count);
        var rows = (count + perRow - 1) / perRow;
        // A lone card is sized as if there were two.
        var size = CardSize(Math.Max(count, 2), perRow, rows);
        var places = Grid(count, perRow, rows, size, 26f);
        for (var i = 0; i < count; i++)
        {
            var slot = Slot.Create(this, _cardsLayer, shown[i], size, places[i]);
            slot.ShowFront();
            _slots.Add(slot);
            slot.Cg.Alpha = 0f;
            // Starts invisible and 60 below its place; FadeIn gets 0.05 times the index, from 0
            // for the first card to 0.55 for the twelfth.
            slot.Rt.AnchoredPosition = places[i] - new Vector2(0f, 60f);
            StartCoroutine(slot.FadeIn(0.05f * i));
        }
        // The new slots were added after the dim, so it is moved back above them.
        _spotDim.GameObject.SetAsLastSibling();
        _summary.Text = RecapSummary(_result.cards);
        SetNextLabel(HubLocale.T("TERMINER", "FINISH"));
        // OnNext acts only in the Done phase and would ignore a press here, so the button is
        // rewired to close the screen.
        _next.OnClick.RemoveAllListeners();
        _next.OnClick.AddListener(Close);
        _next.GameObject.SetActive(true);
        GameSlideIn.Add(_next, 0.3f, new Vector2(0f, -30f));
        GameSfx.Play(GameSfx.Id.Reward, 0.7f);
    }
}
