using System.Collections;
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Achievements;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Quests;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Boutique;

/// <summary>The pack reveal: the roll with its pity, the cards popping in one after another on the real clock, skip and OK.</summary>
public sealed partial class BoutiquePanelController
{
    public const float PopSeconds = 0.18f, PauseSeconds = 0.22f;
    public const float GoldenScale = 1.14f, HighScale = 1.08f;
    public static readonly Color GoldenFill = new(0.28f, 0.22f, 0.08f, 0.98f);
    public static readonly Color RevealFill = new(0.08f, 0.08f, 0.1f, 0.98f);

    readonly List<GameObject?> _revealCards = new();
    readonly List<CollectionCard> _pulledCards = new();
    readonly List<bool> _pulledGolden = new();
    bool _revealComplete, _revealSkipping;
    Coroutine? _revealRoutine;
    Button? _skipButton;
    TextGraphic? _skipLabel, _okHint;

    public IReadOnlyList<GameObject?> RevealCards => _revealCards;
    public IReadOnlyList<CollectionCard> PulledCards => _pulledCards;
    public IReadOnlyList<bool> PulledGolden => _pulledGolden;
    public bool RevealComplete => _revealComplete;
    public bool RevealSkipping => _revealSkipping;
    public bool RevealRunning => _revealRoutine != null;
    public Button? SkipButton => _skipButton;
    public TextGraphic? OkHint => _okHint;

    /// <summary>
    /// Opens a paid pack: 3 to 5 cards into the collection, the last one of the pack's floor or rarer, the pity
    /// counter, the weekly packs, then the reveal.
    /// </summary>
    public void OpenPackReveal(BoutiqueOffer pack)
    {
        var count = Random.Shared.Next(Shared.BoutiqueListings.MinCards, Shared.BoutiqueListings.MaxCards + 1);
        var forced = BoutiquePityStore.ShouldForceHigh;
        var seed = unchecked((uint)(pack.Id?.GetHashCode() ?? 0) ^ (uint)DateTime.UtcNow.Ticks);
        var cards = CollectionInventory.OpenPackStub(count, forced, seed, Shared.BoutiqueListings.Find(pack.Id)?.Floor ?? CollectionRarity.All);
        BoutiquePityStore.RegisterPackOpen(forced || ContainsHighRarity(cards));
        DailyQuestsPanelController.BumpWeekly("packs", 1);
        RefreshPity();
        BeginPackReveal(pack, cards);
    }

    /// <summary>
    /// Shows a set of pulled cards with the golden flags of the last pack opened: popped in one by one when
    /// <paramref name="animate"/> and the panel runs, all at once otherwise.
    /// </summary>
    public void BeginPackReveal(BoutiqueOffer pack, IReadOnlyList<CollectionCard>? pulled, bool animate = true)
    {
        StopRevealRoutine();
        ClearRevealCards();
        _pulledCards.Clear();
        _pulledGolden.Clear();
        if (pulled != null) _pulledCards.AddRange(pulled);
        var golden = CollectionInventory.LastPackGolden;
        for (var i = 0; i < _pulledCards.Count; i++) _pulledGolden.Add(i < golden.Count && golden[i]);
        _revealComplete = false;
        _revealSkipping = false;
        EnsureRevealChrome();
        var g = CountTrue(_pulledGolden);
        ShowRevealPanel();
        var n = _pulledCards.Count;
        SetText(revealTitle, g == 0
            ? Pair("Ouverture · {0} · {1}", "Opening · {0} · {1}", BoutiqueCatalog.TitleOf(pack), HubLocale.Cards(n))
            : Pair("Ouverture · {0} · {1} · {2}", "Opening · {0} · {1} · {2}", BoutiqueCatalog.TitleOf(pack), HubLocale.Cards(n), Golden(g).ToUpperInvariant()));
        if (IsAlive(revealRoot))
            for (var i = 0; i < n; i++) _revealCards.Add(BuildRevealCard(revealRoot, _pulledCards[i], _pulledGolden[i]));
        AchievementStore.Unlock(AchievementId.OpenPack);
        SetStatus(g == 0
            ? Pair("Pack ouvert · +{0}", "Pack opened · +{0}", HubLocale.Cards(n))
            : Pair("Pack ouvert · +{0} · {1}", "Pack opened · +{0} · {1}", n, Golden(g)));
        RefreshWallet();
        FindObjectOfType<MatchFeedback>()?.PlayPack();
        if (animate && IsActiveAndEnabled)
        {
            ApplyRevealProgress(0);
            SetRevealChrome(false, false);
            _revealRoutine = StartCoroutine(RevealStaggerRoutine());
            return;
        }
        ApplyRevealProgress(_revealCards.Count);
        SetRevealChrome(true, false);
    }

    /// <summary>Pops the reveal cards one after another: 0.18 s each, 0.22 s of real time between two, then the reveal complete.</summary>
    public IEnumerator RevealStaggerRoutine()
    {
        for (var i = 0; i < _revealCards.Count && !_revealSkipping; i++)
        {
            var card = _revealCards[i];
            if (!IsAlive(card)) continue;
            yield return PopCardRoutine(card, i < _pulledCards.Count ? _pulledCards[i] : default, PopSeconds);
            if (_revealSkipping) break;
            if (i < _revealCards.Count - 1) yield return new WaitForSecondsRealtime(PauseSeconds);
        }
        ApplyRevealProgress(_revealCards.Count);
        SetRevealChrome(true, false);
        _revealRoutine = null;
        _revealComplete = true;
    }

    /// <summary>One card's entrance over <paramref name="duration"/> seconds of real time, eased out, ending on its emphasis.</summary>
    public IEnumerator PopCardRoutine(GameObject card, CollectionCard pulled, float duration)
    {
        var rt = RectTransform.Of(card);
        var group = card.GetOrAddComponent<CanvasGroup>();
        var golden = IsRevealGolden(card);
        var high = IsHighRarity(pulled.Rarity);
        var start = golden || high ? 0.5f : 0.65f;
        var end = golden ? GoldenScale : high ? HighScale : 1f;
        SetScale(rt, start);
        group.Alpha = 0f;
        card.SetActive(true);
        var t = 0f;
        while (t < duration && !_revealSkipping)
        {
            if (!IsAlive(card)) yield break;
            t += Time.UnscaledDeltaTime;
            var e = Ease(t / duration);
            SetScale(rt, start + (end - start) * e);
            group.Alpha = e;
            yield return null;
        }
        if (!IsAlive(card)) yield break;
        SetScale(rt, end);
        group.Alpha = 1f;
        if (golden) EmphasizeGolden(card, end);
        else if (high) EmphasizeCard(card, end);
    }

    /// <summary>e = 1 − (1 − p)² with p held to 0..1.</summary>
    public static float Ease(float p)
    {
        var a = Math.Clamp(p, 0f, 1f);
        return 1f - (1f - a) * (1f - a);
    }

    /// <summary>One reveal card: its art (or its kanji on a faint faction colour), name and rarity, golden ones with badge and glow.</summary>
    public GameObject BuildRevealCard(RectTransform parent, CollectionCard card, bool golden)
    {
        var high = IsHighRarity(card.Rarity);
        var big = golden || high;
        var rarity = ToColor(CollectionCatalog.RarityColor(card.Rarity));
        var faction = ToColor(CollectionCatalog.FactionAccent(card.Faction));
        var bg = NewImage(parent, "Reveal_" + card.Id, golden ? GoldenFill : RevealFill, rounded: true);
        var d = golden ? 3.4f : high ? 2.8f : 1.5f;
        AddOutline(bg.GameObject, golden ? UiGraphics.Gold.WithAlpha(0.95f) : rarity, d);
        AddHints(bg.GameObject, 140f, 180f, big ? 184f : 150f, big ? 200f : 190f, -1f);
        bg.GameObject.GetOrAddComponent<CanvasGroup>().Alpha = 0f;
        var rt = bg.RectTransform;

        var fx = NewImage(rt, "GoldenFx", UiGraphics.Gold.WithAlpha(0.22f), rounded: true);
        fx.RaycastTarget = false;
        StretchFull(fx.RectTransform);
        fx.RectTransform.OffsetMin = new Vector2(4f, 4f);
        fx.RectTransform.OffsetMax = new Vector2(-4f, -4f);
        fx.GameObject.SetActive(golden);

        var art = NewImage(rt, "Art", Color.White, rounded: false);
        art.RaycastTarget = false;
        art.PreserveAspect = true;
        Span(art.RectTransform, new Vector2(0.08f, 0.32f), new Vector2(0.92f, 0.92f));
        var hasArt = CardArtResolver.TryGetSprite(card.Id, out var sprite) && sprite != null;
        if (hasArt) art.Sprite = sprite;
        else art.Color = faction.WithAlpha(0.25f);

        var mark = NewTmp(rt, "Mark", 18f, TextAlignment.Center, faction);
        Span(mark.RectTransform, new Vector2(0.1f, 0.55f), new Vector2(0.9f, 0.85f));
        mark.Text = card.Kanji ?? "";
        mark.GameObject.SetActive(!hasArt);

        var name = NewTmp(rt, "Name", 18f, TextAlignment.Center, golden ? UiGraphics.Gold : UiGraphics.Fg);
        Span(name.RectTransform, new Vector2(0.06f, 0.14f), new Vector2(0.94f, 0.3f));
        name.Text = card.Name ?? "";

        var label = NewTmp(rt, "Rarity", 18f, TextAlignment.Center, golden ? UiGraphics.Gold : rarity);
        Span(label.RectTransform, new Vector2(0.03f, 0.03f), new Vector2(0.97f, 0.15f));
        label.WordWrap = false;
        if (big) label.FontStyle = FontStyles.Bold;
        label.Text = CollectionCatalog.RarityLabel(card.Rarity) + (golden ? " · " + HubLocale.GoldenBadge : "");

        var badge = NewImage(rt, "GoldenBadge", UiGraphics.Gold.WithAlpha(0.95f), rounded: false);
        badge.RaycastTarget = false;
        var b = badge.RectTransform;
        b.AnchorMin = b.AnchorMax = b.Pivot = new Vector2(0f, 1f);
        b.AnchoredPosition = new Vector2(6f, -6f);
        b.SizeDelta = new Vector2(48f, 26f);
        var badgeText = NewTmp(b, "L", 18f, TextAlignment.Center, UiGraphics.Ink);
        badgeText.FontStyle = FontStyles.Bold;
        StretchFull(badgeText.RectTransform);
        badgeText.Text = HubLocale.GoldenBadge;
        b.SizeDelta = new Vector2(badgeText.GetPreferredValues(badgeText.Text, float.PositiveInfinity).X + 12f, 26f);
        badge.GameObject.SetActive(golden);
        return bg.GameObject;
    }

    /// <summary>Shows the first <paramref name="visibleCount"/> cards at their end state, the next one faintly, the rest hidden.</summary>
    public void ApplyRevealProgress(int visibleCount)
    {
        for (var i = 0; i < _revealCards.Count; i++)
        {
            var card = _revealCards[i];
            if (!IsAlive(card)) continue;
            var group = card.GetOrAddComponent<CanvasGroup>();
            var rt = RectTransform.Of(card);
            var rarity = i < _pulledCards.Count ? _pulledCards[i].Rarity : 0;
            var golden = i < _pulledGolden.Count && _pulledGolden[i];
            var high = IsHighRarity(rarity);
            card.SetActive(true);
            if (i < visibleCount)
            {
                group.Alpha = 1f;
                SetScale(rt, golden ? GoldenScale : high ? HighScale : 1f);
                if (golden) EmphasizeGolden(card, GoldenScale);
                else if (high) EmphasizeCard(card, HighScale);
            }
            else if (i == visibleCount)
            {
                group.Alpha = 0.35f;
                SetScale(rt, 0.7f);
            }
            else
            {
                group.Alpha = 0f;
                SetScale(rt, 0.6f);
            }
        }
    }

    /// <summary>A high card: its outline thicker and moved 35 % towards gold, its scale, and a bigger place in the row when enlarged.</summary>
    public static void EmphasizeCard(GameObject? card, float scale)
    {
        if (!IsAlive(card)) return;
        if (card.GetComponent<Outline>() is { } outline)
        {
            var c = outline.EffectColor;
            var gold = UiGraphics.Gold;
            outline.EffectColor = new Color(c.R + (gold.R - c.R) * 0.35f, c.G + (gold.G - c.G) * 0.35f, c.B + (gold.B - c.B) * 0.35f, 1f);
            outline.EffectDistance = new Vector2(3.2f, -3.2f);
        }
        SetScale(RectTransform.Of(card), scale);
        if (scale > 1.01f && card.GetComponent<LayoutElement>() is { } hints)
        {
            hints.PreferredWidth = 152f;
            hints.PreferredHeight = 205f;
        }
    }

    /// <summary>A golden card: its scale, a gold outline, the golden fill, its badge and glow shown.</summary>
    public static void EmphasizeGolden(GameObject? card, float scale)
    {
        if (!IsAlive(card)) return;
        SetScale(RectTransform.Of(card), scale);
        if (card.GetComponent<Outline>() is { } outline)
        {
            outline.EffectColor = UiGraphics.Gold.WithAlpha(0.95f);
            outline.EffectDistance = new Vector2(4f, -4f);
        }
        if (card.GetComponent<Image>() is { } fill) fill.Color = GoldenFill;
        card.FindChild("GoldenBadge")?.SetActive(true);
        card.FindChild("GoldenFx")?.SetActive(true);
    }

    /// <summary>Builds the skip button and the hint once and writes the OK button's label.</summary>
    public void EnsureRevealChrome()
    {
        if (!IsAlive(revealPanel) || RectTransform.Of(revealPanel) is not { } panel) return;
        if (!IsAlive(_skipButton))
        {
            var image = NewImage(panel, "SkipReveal", new Color(0.2f, 0.18f, 0.14f, 0.95f), rounded: true);
            Span(image.RectTransform, new Vector2(0.08f, 0.04f), new Vector2(0.32f, 0.12f));
            _skipButton = image.GameObject.AddComponent<Button>();
            _skipButton.TargetGraphic = image;
            _skipLabel = NewTmp(image.RectTransform, "L", 18f, TextAlignment.Center, UiGraphics.Gold);
            _skipLabel.FontStyle = FontStyles.Bold;
            StretchFull(_skipLabel.RectTransform);
            _skipLabel.Text = HubLocale.T("PASSER", "SKIP");
            Rewire(_skipButton, SkipReveal);
        }
        SetText(FirstText(revealCloseButton), HubLocale.T("OK", "OK"));
        if (!IsAlive(_okHint) && IsAlive(revealTitle))
        {
            _okHint = NewTmp(panel, "RevealHint", 18f, TextAlignment.Center, new Color(0.85f, 0.8f, 0.7f, 0.9f));
            Span(_okHint.RectTransform, new Vector2(0.35f, 0.04f), new Vector2(0.92f, 0.12f));
        }
    }

    public void WireReveal()
    {
        EnsureRevealChrome();
        Rewire(revealCloseButton, OnRevealOk);
        Rewire(_skipButton, SkipReveal);
    }

    /// <summary>The skip button shows only while cards are still coming; the hint says what OK does.</summary>
    public void SetRevealChrome(bool complete, bool skipped)
    {
        _revealComplete = complete;
        if (IsAlive(_skipButton)) _skipButton.GameObject.SetActive(!complete);
        SetText(_okHint, !complete ? HubLocale.T("Cartes en révélation… · PASSER pour tout montrer", "Revealing… · SKIP to show all")
            : skipped ? HubLocale.T("Sauté · OK pour fermer", "Skipped · OK to close")
            : HubLocale.T("OK pour fermer", "OK to close"));
        if (IsAlive(revealCloseButton)) revealCloseButton.Interactable = true;
    }

    /// <summary>Every card at once at its end state; nothing once the reveal is complete.</summary>
    public void SkipReveal()
    {
        if (_revealComplete) return;
        _revealSkipping = true;
        StopRevealRoutine();
        ApplyRevealProgress(_revealCards.Count);
        SetRevealChrome(true, true);
        _revealComplete = true;
        SetStatus(HubLocale.T("Reveal sauté · OK pour fermer", "Reveal skipped · OK to close"));
    }

    /// <summary>OK skips a reveal still running and closes a finished one.</summary>
    public void OnRevealOk()
    {
        if (_revealComplete) HideReveal();
        else SkipReveal();
    }

    /// <summary>Closes the reveal (and the purchase dialog).</summary>
    public void HideReveal()
    {
        StopRevealRoutine();
        ClearRevealCards();
        _pulledCards.Clear();
        _pulledGolden.Clear();
        _revealComplete = false;
        _revealSkipping = false;
        if (IsAlive(revealPanel)) revealPanel.SetActive(false);
        HideBuyConfirm();
    }

    // Over the panel's own lines, the pity line built after it included.
    void ShowRevealPanel()
    {
        if (!IsAlive(revealPanel)) return;
        revealPanel.SetAsLastSibling();
        revealPanel.SetActive(true);
    }

    public void StopRevealRoutine()
    {
        if (_revealRoutine != null) StopCoroutine(_revealRoutine);
        _revealRoutine = null;
    }

    public void ClearRevealCards()
    {
        foreach (var card in _revealCards)
            if (IsAlive(card)) Destroy(card);
        _revealCards.Clear();
        DestroyChildren(revealRoot);
    }

    /// <summary>UltraRare up to SecretRare: drawn larger.</summary>
    public static bool IsHighRarity(CollectionRarity r) => r >= CollectionRarity.UltraRare && r <= CollectionRarity.SecretRare;

    /// <summary>Whether a pull holds a SuperRare or better, which resets the pity counter.</summary>
    public static bool ContainsHighRarity(IReadOnlyList<CollectionCard>? cards)
    {
        if (cards == null) return false;
        foreach (var card in cards)
            if (card.Rarity >= CollectionRarity.SuperRare && card.Rarity <= CollectionRarity.SecretRare) return true;
        return false;
    }

    /// <summary>The golden flag at the card's place in the reveal; false when it is not there.</summary>
    public bool IsRevealGolden(GameObject? card)
    {
        var i = card == null ? -1 : _revealCards.IndexOf(card);
        return i >= 0 && i < _pulledGolden.Count && _pulledGolden[i];
    }

    public static int CountTrue(IReadOnlyList<bool>? flags)
    {
        var n = 0;
        if (flags != null)
            foreach (var f in flags)
                if (f) n++;
        return n;
    }

    static void SetScale(RectTransform? rt, float s)
    {
        if (IsAlive(rt)) rt.LocalScale = new Vector3(s, s, s);
    }

    static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    // The same numbers written into the French and the English text, then the language's one.
    /// <summary>"1 dorée", "2 dorées"; "2 golden".</summary>
    static string Golden(int n) => HubLocale.Count(n, "dorée", "dorées", "golden", "golden");

    static string Pair(string fr, string en, params object[] args) =>
        HubLocale.T(string.Format(CultureInfo.InvariantCulture, fr, args), string.Format(CultureInfo.InvariantCulture, en, args));
}
