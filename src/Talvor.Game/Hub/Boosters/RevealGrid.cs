/*
 * Turns the cards of an opened pack face up and carries the reveal on to the next pack or the
 * closing recap. RevealOne flips a single card, in place or through Spotlight, and RevealAll does
 * the same for what is left of the grid. Both end in AfterReveal, which moves on only when the
 * whole pack is face up; NextPack then clears the grid for another pack or for ShowRecap. The
 * routines run over many frames and share Phase, Spot, Slots and SkipAll through RevealState, so
 * they test these and whether a card is alive again after a yield.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Boosters.HubBoosterReveal;
using static TalvorTCG.Hub.Boosters.RevealLayout;

namespace TalvorTCG.Hub.Boosters;

/// <summary>The grid of a reveal: turning its cards, the spotlight of the best ones, the pack summary, the next pack, the recap.</summary>
public sealed class RevealGrid(RevealState state)
{
    /// <summary>
    /// Caps only the cards drawn in the recap grid; the recap's counts and cinematics still cover
    /// the whole opening.
    /// </summary>
    public const int RecapMax = 12;
    /// <summary>
    /// Left of the middle, so the enlarged card leaves the right side to the caption that Spotlight
    /// places at x 330.
    /// </summary>
    public static readonly Vector2 SpotPos = new(-250f, 10f);

    /// <summary>
    /// True from the start of RevealAll to its end. ReturnFromSpot may start RevealAll while one is
    /// already waiting on a spotlight, and this flag makes the second one leave at once.
    /// </summary>
    bool _autoRunning;

    internal RevealSlot? Spot => state.Spot;
    internal string SummaryText => state.Summary.Text;
    internal string NextLabel => NextLabelText()?.Text ?? "";
    internal bool AutoRunning => _autoRunning;

    /// <summary>No card in the spotlight any more.</summary>
    internal void ClearSpot() => state.Spot = null;

    /// <summary>
    /// Searches inactive objects too, because AfterReveal and ShowRecap set the label before they
    /// switch the button on. Texts that UnderKit reports are passed over, and the first one left is
    /// taken as the label.
    /// </summary>
    TextGraphic? NextLabelText() =>
        state.Next.GameObject.GetComponentsInChildren<TextGraphic>(true).FirstOrDefault(t => !GameUi.UnderKit(t.GameObject, state.Next.GameObject));

    void SetNextLabel(string text)
    {
        if (NextLabelText() is { } label) label.Text = text;
    }

    /// <summary>
    /// Turns one card and ignores one that is already face up or in motion, so repeated taps and
    /// RevealAll can both ask for the same card.
    /// </summary>
    internal IEnumerator RevealOne(RevealSlot slot, bool auto)
    {
        if (slot.Revealed || slot.Busy) yield break;
        var tier = slot.Tier;
        // Tiers 2 and 3 get the spotlight, but under SkipAll they take the plain flip below like
        // any other card.
        if (tier >= 2 && !state.SkipAll)
        {
            yield return Spotlight(slot, auto);
            // Phase is usually still Spotlight here, so this call returns without effect; the one
            // that counts comes from ReturnFromSpot once the card is back in the grid.
            AfterReveal();
            yield break;
        }
        slot.Busy = true;
        var pos = slot.Rt.AnchoredPosition;
        yield return slot.Flip(tier == 1 ? 0.34f : 0.24f, () =>
        {
            if (tier == 1)
            {
                var c = TierColor(1, slot.Card.rarity);
                GameSfx.Play(GameSfx.Id.RevealHit, 0.85f);
                state.Ring(pos, c, 0.6f, 1.9f, 0.5f);
                state.Burst(pos, c, 22, 700f);
            }
            else GameSfx.PlayPitched(GameSfx.Id.CardFlip, auto ? 0.45f : 0.7f, 0.95f + state.Uniform(-0.04f, 0.06f));
        });
        // Busy has to drop before AfterReveal, which refuses to finish the pack while any card is
        // busy.
        slot.Busy = false;
        AfterReveal();
    }

    /// <summary>
    /// Brings a card to SpotPos, flips it there, plays its cinematic if it has one, then holds it
    /// beside a caption. Phase stays Spotlight until ReturnFromSpot has finished, which blocks
    /// AfterReveal and a new RevealAll meanwhile.
    /// </summary>
    IEnumerator Spotlight(RevealSlot slot, bool auto)
    {
        state.Phase = Phase.Spotlight;
        state.Spot = slot;
        slot.Busy = true;
        var tier = slot.Tier;
        var col = TierColor(tier, slot.Card.rarity);
        state.SpotDim.GameObject.SetActive(true);
        state.SpotDim.GameObject.SetAsLastSibling();
        slot.GameObject.SetAsLastSibling();
        state.RevealAll.GameObject.SetActive(false);
        state.SetPromptAlpha(0f);
        var from = slot.Rt.AnchoredPosition;
        var to = SpotPos;
        // Scale that makes the card 620 tall whatever its grid size: a 330 tall card gets about
        // 1.88. The floor of 1 avoids dividing by zero.
        var big = 620f / MathF.Max(1f, slot.Size.Y);
        var pre = tier == 3 ? 0.85f : 0.3f;
        if (tier == 3) GameSfx.Play(GameSfx.Id.RevealSecret, 1f);
        state.RayTarget = col;
        for (var t = 0f; t < pre && IsAlive(slot);)
        {
            t += state.Dt;
            var a = Clamp01(t / pre);
            // The move is timed over 0.35 s, apart from the build-up in pre. A tier 3 card
            // therefore arrives early and trembles in place for the remaining 0.5 s, while a tier
            // 2 card stops just short at 0.3 s and is set exactly on the spot after the loop.
            var k = Ease.OutCubic(Clamp01(t / 0.35f));
            var p = Vector2.Lerp(from, to, k);
            if (tier == 3)
            {
                // The tremble grows with the square of the progress, from about 2 points either
                // way at the start to 11 at the end.
                var m = 9f * a * a + 2f;
                p += new Vector2(state.Uniform(-m, m), state.Uniform(-m, m));
                state.RayAlphaTarget = 0.3f + 0.7f * a;
            }
            slot.Rt.AnchoredPosition = p;
            var s = 1f + (big - 1f) * k;
            slot.Rt.LocalScale = new Vector3(s, s, 1f);
            slot.Rt.Rotation = 0f;
            state.SpotDim.RendererAlpha = k;
            yield return null;
        }
        if (!IsAlive(slot)) yield break;
        slot.Rt.AnchoredPosition = to;
        yield return slot.Flip(tier == 3 ? 0.18f : 0.26f, () =>
        {
            // Tier 3 already played its own sound at the start of the build-up, so only tier 2
            // sounds here.
            if (tier < 3) GameSfx.Play(GameSfx.Id.RevealUltra, 1f);
            state.FlashOut(tier < 3 ? 0.75f : 1f, tier < 3 ? 0.35f : 0.55f);
            state.Shake(tier < 3 ? 14f : 26f);
            state.Ring(to, col, 1.2f, 4.2f, 0.8f);
            state.Ring(to, Color.White, 0.8f, 2.6f, 0.5f);
            state.Burst(to, col, tier < 3 ? 60 : 90, tier < 3 ? 1300f : 1700f);
            state.RayAlphaTarget = 1f;
        });
        if (!IsAlive(slot)) yield break;
        if (RevealCardCinematics.HasCinematic(slot.Card) && !state.SkipAll)
        {
            yield return state.CardCinematic(slot, col);
            if (state.Phase == Phase.Closing) yield break;
            // The cinematic may have left Phase at another value; it is put back so that the hold
            // and the return still count as a spotlight.
            state.Phase = Phase.Spotlight;
        }
        // Spot may have been cleared during the flip or the cinematic, and a caption made after
        // that would have no EndSpotlight to remove it.
        if (state.Spot == slot && !state.SkipAll)
        {
            var caption = GameUi.Place(GameUi.Rect(state.FxLayer, "Caption"), 0.5f, 0.5f, new Vector2(330f, 20f), new Vector2(760f, 360f), 0f, 0.5f);
            RevealStack.CaptionBlock(caption, slot.Card, col, tier == 3 ? HubLocale.T("TIRAGE SECRET", "SECRET PULL") : HubLocale.T("TIRAGE ULTRA", "ULTRA PULL"),
                new RevealStack.CaptionLook(40f, 20f, 58f, true, -66f, 740f, 150f, 26f, -224f, 36f, 34f, 16f, -272f));
            var hint = GameUi.Text(caption, "Hint", HubLocale.T("Touche pour continuer", "Tap to continue"), GameUi.Body, 18f, GameUi.Muted, TextAlignment.Left);
            RevealStack.TopLeft(hint.GameObject, new Vector2(0f, -330f), new Vector2(740f, 26f));
            GameSlideIn.Add(caption, 0.05f, new Vector2(60f, 0f));
            slot.Caption = caption.GameObject;
        }
        slot.Busy = false;
        slot.SpotFrom = from;
        // A card the player turned is held until Spot changes or SkipAll is set; one turned by
        // RevealAll also leaves by itself after 2.2 s.
        for (var t = 0f; state.Spot == slot && !state.SkipAll && (!auto || t < 2.2f);)
        {
            t += state.Dt;
            yield return null;
        }
        if (state.Spot == slot) EndSpotlight();
    }

    /// <summary>Sends the spotlit card back to its place; nothing without one.</summary>
    internal void EndSpotlight()
    {
        if (state.Spot is not { } slot) return;
        // Clearing Spot first ends the hold loop in Spotlight and makes a second call do nothing,
        // so only one return is started.
        state.Spot = null;
        if (slot.Caption != null && IsAlive(slot.Caption)) Destroy(slot.Caption);
        slot.Caption = null;
        state.Run(ReturnFromSpot(slot));
    }

    IEnumerator ReturnFromSpot(RevealSlot slot)
    {
        // Starts from the card's present place and scale rather than the spotlight's nominal ones,
        // so there is no jump.
        var from = slot.Rt.AnchoredPosition;
        var s0 = slot.Rt.LocalScale.X;
        GameSfx.Play(GameSfx.Id.Whoosh, 0.45f);
        for (var t = 0f; t < 0.32f && IsAlive(slot);)
        {
            t += state.Dt;
            var k = Ease.OutCubic(Clamp01(t / 0.32f));
            slot.Rt.AnchoredPosition = Vector2.Lerp(from, slot.Home, k);
            var s = s0 + (1f - s0) * k;
            slot.Rt.LocalScale = new Vector3(s, s, 1f);
            state.SpotDim.RendererAlpha = 1f - k;
            yield return null;
        }
        if (IsAlive(slot))
        {
            slot.Rt.AnchoredPosition = slot.Home;
            slot.Rt.LocalScale = Vector3.One;
        }
        state.SpotDim.GameObject.SetActive(false);
        state.RayTarget = TeaseColor(state.Result.Pack(state.PackIndex));
        state.RayAlphaTarget = 0.45f;
        // The reveal may have closed or reached the recap during the flight; setting Revealing
        // then would bring the grid phase back.
        if (state.Phase is Phase.Closing or Phase.Recap) yield break;
        state.Phase = Phase.Revealing;
        AfterReveal();
        // AfterReveal leaves Phase at Revealing while cards remain. With SkipAll set, the rest are
        // then turned here, unless a RevealAll is already running.
        if (state.SkipAll && state.Phase == Phase.Revealing) state.Run(RevealAll());
    }

    /// <summary>Turns the rest of the grid: lower tiers first, quickly; the best cards last, each in its spotlight.</summary>
    internal IEnumerator RevealAll()
    {
        if (state.Phase != Phase.Revealing || _autoRunning) yield break;
        _autoRunning = true;
        state.RevealAll.GameObject.SetActive(false);
        state.SetPromptAlpha(0f);
        // A copy, because Slots can be cleared while this routine waits, and changing a list
        // during its foreach throws.
        var snapshot = state.Slots.ToList();
        // the gap after a quick card runs only when another card follows it
        var gap = 0f;
        for (var tier = 0; tier <= 3; tier++)
            foreach (var s in snapshot)
            {
                if (!IsAlive(s) || s.Revealed || s.Busy || s.Tier != tier) continue;
                if (gap > 0f && !state.SkipAll) yield return Wait(gap);
                gap = 0f;
                // Checked again because the player may have turned this card, or the grid may have
                // been cleared, during the gap.
                if (!IsAlive(s) || s.Revealed || s.Busy) continue;
                if (tier >= 2 && !state.SkipAll)
                {
                    // RevealOne returns when the hold ends, with the card still flying home, so
                    // the loop below waits for Phase to change before the next card starts.
                    yield return RevealOne(s, auto: true);
                    while (state.Phase == Phase.Spotlight) yield return null;
                    yield return Wait(0.35f);
                    continue;
                }
                // Started without waiting for it: tier 0 cards follow 0.07 s apart while each flip
                // is given 0.24 s, so the flips overlap in a ripple. After a tier 1 card the 0.42
                // s gap outlasts its 0.34 s flip.
                state.Run(RevealOne(s, auto: true));
                gap = state.SkipAll ? 0f : tier == 0 ? 0.07f : 0.42f;
            }
        // Gives the last flip, which nothing waited for, time to end before the final check.
        yield return Wait(0.4f);
        _autoRunning = false;
        AfterReveal();
    }

    IEnumerator Wait(float seconds)
    {
        for (var t = 0f; t < seconds;)
        {
            t += state.Dt;
            yield return null;
        }
    }

    /// <summary>Once every card of the pack is face up: the summary line and the button to go on.</summary>
    internal void AfterReveal()
    {
        // Acting only in Revealing lets the many callers ask freely, since the first success sets
        // Done and later calls stop here.
        if (state.Phase != Phase.Revealing || state.Slots.Any(s => !s.Revealed || s.Busy)) return;
        // Skipping passes over the cinematics of the best cards, so those still pending are queued
        // before the summary. Returning leaves Phase at Revealing, which lets a later call finish
        // the pack.
        if (state.SkipAll && !state.CineQueueRunning)
        {
            var pending = state.PendingCinematics(state.SlotCards());
            if (pending.Count > 0)
            {
                state.Run(state.QueueThenAfterReveal(pending));
                return;
            }
        }
        state.Phase = Phase.Done;
        state.RevealAll.GameObject.SetActive(false);
        state.SetPromptAlpha(0f);
        var cards = state.SlotCards();
        state.Summary.Text = PackSummary(cards);
        SetNextLabel(NextText(state.PackIndex, state.Result.PackCount));
        state.Next.GameObject.SetActive(true);
        GameSlideIn.Add(state.Next, 0.1f, new Vector2(0f, -30f));
        if (!state.SkipAll && cards.Any(c => c.TierLevel > 0)) GameSfx.Play(GameSfx.Id.Claim, 0.5f);
        // A skip through several packs goes on without a press, while a single pack stops at its
        // summary.
        if (state.SkipAll && state.Result.PackCount > 1) state.GoOn();
    }

    /// <summary>The label of the button under a finished pack.</summary>
    public static string NextText(int packIndex, int packCount) =>
        packIndex + 1 < packCount ? HubLocale.T("PACK SUIVANT  ", "NEXT PACK  ") + (packIndex + 2) + "/" + packCount
        : packCount > 1 ? HubLocale.T("RÉCAPITULATIF", "SUMMARY") : HubLocale.T("TERMINER", "FINISH");

    // the plural adds an S in both languages unless told otherwise ("NEW" stays "NEW"), each by its language's rule
    static string Plural(int n, string fr, string en, string? enMany = null) => HubLocale.Form(n, fr, fr + "S", en, enMany ?? en + "S");

    /// <summary>
    /// Six lowercase digits for a colour tag, without alpha. Clamping first keeps each channel
    /// within two digits: 0.5 gives 127.5, rounded to 128, so "80".
    /// </summary>
    static string Hex(Color c) =>
        ((int)MathF.Round(Clamp01(c.R) * 255f)).ToString("x2", CultureInfo.InvariantCulture)
        + ((int)MathF.Round(Clamp01(c.G) * 255f)).ToString("x2", CultureInfo.InvariantCulture)
        + ((int)MathF.Round(Clamp01(c.B) * 255f)).ToString("x2", CultureInfo.InvariantCulture);

    /// <summary>The line under a finished pack: its count, its new cards and its best rarity in that rarity's colour.</summary>
    public static string PackSummary(IReadOnlyList<BoosterCardDto> cards)
    {
        var news = cards.Count(c => c.isNew);
        // Aggregate throws on an empty list, hence the fallback. On equal rank the earlier card is
        // kept.
        var best = cards.Count == 0 ? "COMMON" : cards.Aggregate((a, b) => TalvorRarity.Rank(b.rarity) > TalvorRarity.Rank(a.rarity) ? b : a).rarity;
        var tv = TalvorRarity.Tint(best);
        return cards.Count + HubLocale.T(" CARTES", " CARDS") + "   ·   <color=#ffb347>" + news + Plural(news, " NOUVELLE", " NEW", " NEW").TrimEnd()
            + "</color>   ·   " + HubLocale.T("MEILLEURE : ", "BEST: ") + "<color=#" + Hex(new Color(tv.X, tv.Y, tv.Z, 1f)) + ">"
            + TalvorRarity.Label(best).ToUpperInvariant() + "</color>";
    }

    /// <summary>The line under the recap: every card of the opening, its hits and its new cards.</summary>
    public static string RecapSummary(IReadOnlyList<BoosterCardDto> cards)
    {
        // Counts the whole list it is given; ShowRecap passes the full opening, not just the cards
        // it draws.
        var hits = cards.Count(c => c.TierLevel > 0);
        var news = cards.Count(c => c.isNew);
        return cards.Count + HubLocale.T(" CARTES OBTENUES", " CARDS OBTAINED") + "   ·   <color=#ffd27a>" + hits + Plural(hits, " HIT", " HIT")
            + "</color>   ·   <color=#ffb347>" + news + Plural(news, " NOUVELLE", " NEW", " NEW").TrimEnd() + "</color>";
    }

    /// <summary>
    /// Slides the finished pack off to the left, then opens the next one or the recap. It does not
    /// advance PackIndex itself: IntroPack shows whichever pack the index already points to.
    /// </summary>
    internal IEnumerator NextPack()
    {
        GameSfx.Play(GameSfx.Id.Whoosh, 0.6f);
        // Start places are taken once and matched to Slots by index, so Slots must keep its order
        // during the slide.
        var from = state.Slots.Select(s => s.Rt.AnchoredPosition).ToArray();
        for (var t = 0f; t < 0.32f;)
        {
            t += state.Dt;
            var e = Ease.InOut(Clamp01(t / 0.32f));
            for (var i = 0; i < state.Slots.Count; i++)
                if (IsAlive(state.Slots[i]))
                {
                    state.Slots[i].Rt.AnchoredPosition = from[i] - new Vector2(1400f * e, 0f);
                    state.Slots[i].Cg.Alpha = 1f - e;
                }
            yield return null;
        }
        state.ClearSlots();
        if (state.Phase == Phase.Closing) yield break;
        if (state.SkipAll)
        {
            // A skip drops the packs in between and goes straight to the recap, with the index
            // left on the last pack.
            state.PackIndex = state.Result.PackCount - 1;
            yield return ShowRecap();
        }
        else yield return state.IntroPack(false);
    }

    /// <summary>The opening's recap order: tier, then rarity rank, then new cards first.</summary>
    public static List<BoosterCardDto> RecapOrder(IEnumerable<BoosterCardDto> cards) =>
        cards.OrderByDescending(c => c.TierLevel).ThenByDescending(c => TalvorRarity.Rank(c.rarity)).ThenByDescending(c => c.isNew).ToList();

    internal IEnumerator ShowRecap()
    {
        if (state.Phase == Phase.Closing) yield break;
        state.Phase = Phase.Recap;
        state.ClearSlots();
        // Looks through every card of the opening, so a cinematic skipped in any pack can still
        // play before the recap.
        var pending = state.PendingCinematics(state.Result.cards);
        if (pending.Count > 0)
        {
            yield return state.PlayCinematicQueue(pending);
            // closed during the queue: no recap
            if (state.Phase == Phase.Closing || state.Gone) yield break;
            state.Phase = Phase.Recap;
        }
        state.PackCounter.Text = HubLocale.T("RÉCAPITULATIF", "SUMMARY");
        state.RayTarget = TeaseColor(state.Result.cards);
        var shown = RecapOrder(state.Result.cards).Take(RecapMax).ToList();
        var count = shown.Count;
        // More than six cards go on two rows, the upper one longer for an odd count: 7 gives 4 and
        // 3, 12 gives 6 and 6.
        var perRow = count > 6 ? (count + 1) / 2 : Math.Max(1, count);
        var rows = (count + perRow - 1) / perRow;
        // Passing at least 2 keeps a lone card off CardSize's single-card size, so it is at most
        // 520 tall instead of 640.
        var size = CardSize(Math.Max(count, 2), perRow, rows);
        var places = GridPlaces(count, perRow, rows, size, 26f);
        for (var i = 0; i < count; i++)
        {
            var slot = RevealSlot.Create(state, state.CardsLayer, shown[i], size, places[i]);
            slot.ShowFront();
            state.Slots.Add(slot);
            // Each card starts invisible and 60 below its place, and FadeIn gets 0.05 more per
            // card, up to 0.55 for the twelfth.
            slot.Cg.Alpha = 0f;
            slot.Rt.AnchoredPosition = places[i] - new Vector2(0f, 60f);
            state.Run(slot.FadeIn(0.05f * i));
        }
        state.SpotDim.GameObject.SetAsLastSibling();
        state.Summary.Text = RecapSummary(state.Result.cards);
        SetNextLabel(HubLocale.T("TERMINER", "FINISH"));
        // The same button served the packs, so its earlier handlers are removed; otherwise they
        // would run along with Close.
        state.Next.OnClick.RemoveAllListeners();
        state.Next.OnClick.AddListener(() => state.Close());
        state.Next.GameObject.SetActive(true);
        GameSlideIn.Add(state.Next, 0.3f, new Vector2(0f, -30f));
        GameSfx.Play(GameSfx.Id.Reward, 0.7f);
    }
}
