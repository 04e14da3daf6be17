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
public sealed class RevealGrid(HubBoosterReveal r)
{
    public const int RecapMax = 12;
    public static readonly Vector2 SpotPos = new(-250f, 10f);

    RevealSlot? _spot;
    bool _autoRunning;

    internal RevealSlot? Spot => _spot;
    internal string SummaryText => r.Summary.Text;
    internal string NextLabel => NextLabelText()?.Text ?? "";
    internal bool AutoRunning => _autoRunning;

    /// <summary>No card in the spotlight any more.</summary>
    internal void ClearSpot() => _spot = null;

    TextGraphic? NextLabelText() =>
        r.NextButton.GameObject.GetComponentsInChildren<TextGraphic>(true).FirstOrDefault(t => !GameUi.UnderKit(t.GameObject, r.NextButton.GameObject));

    void SetNextLabel(string text)
    {
        if (NextLabelText() is { } label) label.Text = text;
    }

    internal IEnumerator RevealOne(RevealSlot slot, bool auto)
    {
        if (slot.Revealed || slot.Busy) yield break;
        var tier = slot.Tier;
        if (tier >= 2 && !r.SkippingAll)
        {
            yield return Spotlight(slot, auto);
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
                r.Effects.Ring(pos, c, 0.6f, 1.9f, 0.5f);
                r.Effects.Burst(pos, c, 22, 700f);
            }
            else GameSfx.PlayPitched(GameSfx.Id.CardFlip, auto ? 0.45f : 0.7f, 0.95f + r.Effects.Uniform(-0.04f, 0.06f));
        });
        slot.Busy = false;
        AfterReveal();
    }

    IEnumerator Spotlight(RevealSlot slot, bool auto)
    {
        r.CurrentPhase = Phase.Spotlight;
        _spot = slot;
        slot.Busy = true;
        var tier = slot.Tier;
        var col = TierColor(tier, slot.Card.rarity);
        r.SpotDim.GameObject.SetActive(true);
        r.SpotDim.GameObject.SetAsLastSibling();
        slot.GameObject.SetAsLastSibling();
        r.RevealAllButton.GameObject.SetActive(false);
        r.SetPromptAlpha(0f);
        var from = slot.Rt.AnchoredPosition;
        var to = SpotPos;
        var big = 620f / MathF.Max(1f, slot.Size.Y);
        var pre = tier == 3 ? 0.85f : 0.3f;
        if (tier == 3) GameSfx.Play(GameSfx.Id.RevealSecret, 1f);
        r.RayTarget = col;
        for (var t = 0f; t < pre && IsAlive(slot);)
        {
            t += r.Dt;
            var a = Clamp01(t / pre);
            var k = Ease.OutCubic(Clamp01(t / 0.35f));
            var p = Vector2.Lerp(from, to, k);
            if (tier == 3)
            {
                var m = 9f * a * a + 2f;
                p += new Vector2(r.Effects.Uniform(-m, m), r.Effects.Uniform(-m, m));
                r.RayAlphaTarget = 0.3f + 0.7f * a;
            }
            slot.Rt.AnchoredPosition = p;
            var s = 1f + (big - 1f) * k;
            slot.Rt.LocalScale = new Vector3(s, s, 1f);
            slot.Rt.Rotation = 0f;
            r.SpotDim.RendererAlpha = k;
            yield return null;
        }
        if (!IsAlive(slot)) yield break;
        slot.Rt.AnchoredPosition = to;
        yield return slot.Flip(tier == 3 ? 0.18f : 0.26f, () =>
        {
            if (tier < 3) GameSfx.Play(GameSfx.Id.RevealUltra, 1f);
            r.StartCoroutine(r.Effects.FlashRoutine(tier < 3 ? 0.75f : 1f, tier < 3 ? 0.35f : 0.55f));
            r.Effects.Shake(tier < 3 ? 14f : 26f);
            r.Effects.Ring(to, col, 1.2f, 4.2f, 0.8f);
            r.Effects.Ring(to, Color.White, 0.8f, 2.6f, 0.5f);
            r.Effects.Burst(to, col, tier < 3 ? 60 : 90, tier < 3 ? 1300f : 1700f);
            r.RayAlphaTarget = 1f;
        });
        if (!IsAlive(slot)) yield break;
        if (RevealCardCinematics.HasCinematic(slot.Card) && !r.SkippingAll)
        {
            yield return r.Cinematics.CardCinematic(slot, col);
            if (r.CurrentPhase == Phase.Closing) yield break;
            r.CurrentPhase = Phase.Spotlight;
        }
        if (_spot == slot && !r.SkippingAll)
        {
            var caption = GameUi.Place(GameUi.Rect(r.FxLayer, "Caption"), 0.5f, 0.5f, new Vector2(330f, 20f), new Vector2(760f, 360f), 0f, 0.5f);
            RevealStack.CaptionBlock(caption, slot.Card, col, tier == 3 ? HubLocale.T("TIRAGE SECRET", "SECRET PULL") : HubLocale.T("TIRAGE ULTRA", "ULTRA PULL"),
                new RevealStack.CaptionLook(40f, 20f, 58f, true, -66f, 740f, 150f, 26f, -224f, 36f, 34f, 16f, -272f));
            var hint = GameUi.Text(caption, "Hint", HubLocale.T("Touche pour continuer", "Tap to continue"), GameUi.Body, 18f, GameUi.Muted, TextAlignment.Left);
            RevealStack.TopLeft(hint.GameObject, new Vector2(0f, -330f), new Vector2(740f, 26f));
            GameSlideIn.Add(caption, 0.05f, new Vector2(60f, 0f));
            slot.Caption = caption.GameObject;
        }
        slot.Busy = false;
        slot.SpotFrom = from;
        for (var t = 0f; _spot == slot && !r.SkippingAll && (!auto || t < 2.2f);)
        {
            t += r.Dt;
            yield return null;
        }
        if (_spot == slot) EndSpotlight();
    }

    /// <summary>Sends the spotlit card back to its place; nothing without one.</summary>
    internal void EndSpotlight()
    {
        if (_spot is not { } slot) return;
        _spot = null;
        if (slot.Caption != null && IsAlive(slot.Caption)) Destroy(slot.Caption);
        slot.Caption = null;
        r.StartCoroutine(ReturnFromSpot(slot));
    }

    IEnumerator ReturnFromSpot(RevealSlot slot)
    {
        var from = slot.Rt.AnchoredPosition;
        var s0 = slot.Rt.LocalScale.X;
        GameSfx.Play(GameSfx.Id.Whoosh, 0.45f);
        for (var t = 0f; t < 0.32f && IsAlive(slot);)
        {
            t += r.Dt;
            var k = Ease.OutCubic(Clamp01(t / 0.32f));
            slot.Rt.AnchoredPosition = Vector2.Lerp(from, slot.Home, k);
            var s = s0 + (1f - s0) * k;
            slot.Rt.LocalScale = new Vector3(s, s, 1f);
            r.SpotDim.RendererAlpha = 1f - k;
            yield return null;
        }
        if (IsAlive(slot))
        {
            slot.Rt.AnchoredPosition = slot.Home;
            slot.Rt.LocalScale = Vector3.One;
        }
        r.SpotDim.GameObject.SetActive(false);
        r.RayTarget = TeaseColor(r.Result.Pack(r.PackIndex));
        r.RayAlphaTarget = 0.45f;
        if (r.CurrentPhase is Phase.Closing or Phase.Recap) yield break;
        r.CurrentPhase = Phase.Revealing;
        AfterReveal();
        if (r.SkippingAll && r.CurrentPhase == Phase.Revealing) r.StartCoroutine(RevealAll());
    }

    /// <summary>Turns the rest of the grid: lower tiers first, quickly; the best cards last, each in its spotlight.</summary>
    internal IEnumerator RevealAll()
    {
        if (r.CurrentPhase != Phase.Revealing || _autoRunning) yield break;
        _autoRunning = true;
        r.RevealAllButton.GameObject.SetActive(false);
        r.SetPromptAlpha(0f);
        var snapshot = r.SlotList.ToList();
        // the gap after a quick card runs only when another card follows it
        var gap = 0f;
        for (var tier = 0; tier <= 3; tier++)
            foreach (var s in snapshot)
            {
                if (!IsAlive(s) || s.Revealed || s.Busy || s.Tier != tier) continue;
                if (gap > 0f && !r.SkippingAll) yield return Wait(gap);
                gap = 0f;
                if (!IsAlive(s) || s.Revealed || s.Busy) continue;
                if (tier >= 2 && !r.SkippingAll)
                {
                    yield return RevealOne(s, auto: true);
                    while (r.CurrentPhase == Phase.Spotlight) yield return null;
                    yield return Wait(0.35f);
                    continue;
                }
                r.StartCoroutine(RevealOne(s, auto: true));
                gap = r.SkippingAll ? 0f : tier == 0 ? 0.07f : 0.42f;
            }
        yield return Wait(0.4f);
        _autoRunning = false;
        AfterReveal();
    }

    IEnumerator Wait(float seconds)
    {
        for (var t = 0f; t < seconds;)
        {
            t += r.Dt;
            yield return null;
        }
    }

    /// <summary>Once every card of the pack is face up: the summary line and the button to go on.</summary>
    internal void AfterReveal()
    {
        if (r.CurrentPhase != Phase.Revealing || r.SlotList.Any(s => !s.Revealed || s.Busy)) return;
        if (r.SkippingAll && !r.Cinematics.CineQueueRunning)
        {
            var pending = r.Cinematics.PendingCinematics(r.SlotCards());
            if (pending.Count > 0)
            {
                r.StartCoroutine(r.Cinematics.QueueThenAfterReveal(pending));
                return;
            }
        }
        r.CurrentPhase = Phase.Done;
        r.RevealAllButton.GameObject.SetActive(false);
        r.SetPromptAlpha(0f);
        var cards = r.SlotCards();
        r.Summary.Text = PackSummary(cards);
        SetNextLabel(NextText(r.PackIndex, r.Result.PackCount));
        r.NextButton.GameObject.SetActive(true);
        GameSlideIn.Add(r.NextButton, 0.1f, new Vector2(0f, -30f));
        if (!r.SkippingAll && cards.Any(c => c.TierLevel > 0)) GameSfx.Play(GameSfx.Id.Claim, 0.5f);
        if (r.SkippingAll && r.Result.PackCount > 1) r.OnNext();
    }

    /// <summary>The label of the button under a finished pack.</summary>
    public static string NextText(int packIndex, int packCount) =>
        packIndex + 1 < packCount ? HubLocale.T("PACK SUIVANT  ", "NEXT PACK  ") + (packIndex + 2) + "/" + packCount
        : packCount > 1 ? HubLocale.T("RÉCAPITULATIF", "SUMMARY") : HubLocale.T("TERMINER", "FINISH");

    // the plural adds an S in both languages unless told otherwise ("NEW" stays "NEW"), each by its language's rule
    static string Plural(int n, string fr, string en, string? enMany = null) => HubLocale.Form(n, fr, fr + "S", en, enMany ?? en + "S");

    static string Hex(Color c) =>
        ((int)MathF.Round(Clamp01(c.R) * 255f)).ToString("x2", CultureInfo.InvariantCulture)
        + ((int)MathF.Round(Clamp01(c.G) * 255f)).ToString("x2", CultureInfo.InvariantCulture)
        + ((int)MathF.Round(Clamp01(c.B) * 255f)).ToString("x2", CultureInfo.InvariantCulture);

    /// <summary>The line under a finished pack: its count, its new cards and its best rarity in that rarity's colour.</summary>
    public static string PackSummary(IReadOnlyList<BoosterCardDto> cards)
    {
        var news = cards.Count(c => c.isNew);
        var best = cards.Count == 0 ? "COMMON" : cards.Aggregate((a, b) => TalvorRarity.Rank(b.rarity) > TalvorRarity.Rank(a.rarity) ? b : a).rarity;
        var tv = TalvorRarity.Tint(best);
        return cards.Count + HubLocale.T(" CARTES", " CARDS") + "   ·   <color=#ffb347>" + news + Plural(news, " NOUVELLE", " NEW", " NEW").TrimEnd()
            + "</color>   ·   " + HubLocale.T("MEILLEURE : ", "BEST: ") + "<color=#" + Hex(new Color(tv.X, tv.Y, tv.Z, 1f)) + ">"
            + TalvorRarity.Label(best).ToUpperInvariant() + "</color>";
    }

    /// <summary>The line under the recap: every card of the opening, its hits and its new cards.</summary>
    public static string RecapSummary(IReadOnlyList<BoosterCardDto> cards)
    {
        var hits = cards.Count(c => c.TierLevel > 0);
        var news = cards.Count(c => c.isNew);
        return cards.Count + HubLocale.T(" CARTES OBTENUES", " CARDS OBTAINED") + "   ·   <color=#ffd27a>" + hits + Plural(hits, " HIT", " HIT")
            + "</color>   ·   <color=#ffb347>" + news + Plural(news, " NOUVELLE", " NEW", " NEW").TrimEnd() + "</color>";
    }

    internal IEnumerator NextPack()
    {
        GameSfx.Play(GameSfx.Id.Whoosh, 0.6f);
        var from = r.SlotList.Select(s => s.Rt.AnchoredPosition).ToArray();
        for (var t = 0f; t < 0.32f;)
        {
            t += r.Dt;
            var e = Ease.InOut(Clamp01(t / 0.32f));
            for (var i = 0; i < r.SlotList.Count; i++)
                if (IsAlive(r.SlotList[i]))
                {
                    r.SlotList[i].Rt.AnchoredPosition = from[i] - new Vector2(1400f * e, 0f);
                    r.SlotList[i].Cg.Alpha = 1f - e;
                }
            yield return null;
        }
        r.ClearSlots();
        if (r.CurrentPhase == Phase.Closing) yield break;
        if (r.SkippingAll)
        {
            r.PackIndex = r.Result.PackCount - 1;
            yield return ShowRecap();
        }
        else yield return r.Pack.IntroPack(first: false);
    }

    /// <summary>The opening's recap order: tier, then rarity rank, then new cards first.</summary>
    public static List<BoosterCardDto> RecapOrder(IEnumerable<BoosterCardDto> cards) =>
        cards.OrderByDescending(c => c.TierLevel).ThenByDescending(c => TalvorRarity.Rank(c.rarity)).ThenByDescending(c => c.isNew).ToList();

    internal IEnumerator ShowRecap()
    {
        if (r.CurrentPhase == Phase.Closing) yield break;
        r.CurrentPhase = Phase.Recap;
        r.ClearSlots();
        var pending = r.Cinematics.PendingCinematics(r.Result.cards);
        if (pending.Count > 0)
        {
            yield return r.Cinematics.PlayCinematicQueue(pending);
            // closed during the queue: no recap
            if (r.CurrentPhase == Phase.Closing || r.IsDestroyed) yield break;
            r.CurrentPhase = Phase.Recap;
        }
        r.PackCounterLabel.Text = HubLocale.T("RÉCAPITULATIF", "SUMMARY");
        r.RayTarget = TeaseColor(r.Result.cards);
        var shown = RecapOrder(r.Result.cards).Take(RecapMax).ToList();
        var count = shown.Count;
        var perRow = count > 6 ? (count + 1) / 2 : Math.Max(1, count);
        var rows = (count + perRow - 1) / perRow;
        var size = CardSize(Math.Max(count, 2), perRow, rows);
        var places = GridPlaces(count, perRow, rows, size, 26f);
        for (var i = 0; i < count; i++)
        {
            var slot = RevealSlot.Create(r, r.CardsLayer, shown[i], size, places[i]);
            slot.ShowFront();
            r.SlotList.Add(slot);
            slot.Cg.Alpha = 0f;
            slot.Rt.AnchoredPosition = places[i] - new Vector2(0f, 60f);
            r.StartCoroutine(slot.FadeIn(0.05f * i));
        }
        r.SpotDim.GameObject.SetAsLastSibling();
        r.Summary.Text = RecapSummary(r.Result.cards);
        SetNextLabel(HubLocale.T("TERMINER", "FINISH"));
        r.NextButton.OnClick.RemoveAllListeners();
        r.NextButton.OnClick.AddListener(r.Close);
        r.NextButton.GameObject.SetActive(true);
        GameSlideIn.Add(r.NextButton, 0.3f, new Vector2(0f, -30f));
        GameSfx.Play(GameSfx.Id.Reward, 0.7f);
    }
}
