/*
 * Runs the choice of which opening cards to keep or redraw, as a small state machine over a
 * code-built panel. EnsureOnCanvas finds or builds the panel, and Show then loads a hand, resets
 * the flags and enters Offer. Button handlers check the step and the resolved flag before acting,
 * and SetStep derives buttons, texts and slot colours from the current step. The hand, the keep
 * flags and the slot objects are separate lists tied together by index. Answers pass through
 * Finish, which hides the panel before calling one callback; a redraw in play first runs a timed
 * coroutine.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Match.MatchPanelKit;

namespace TalvorTCG.Match;

/// <summary>
/// The opening hand's panel: one tappable slot per card, every card kept at first; the player keeps the whole hand or
/// marks cards to redraw and confirms on a second step. It reports once per show: keep, or the redraw with its flags.
/// </summary>
public sealed class MatchMulliganOverlay : Behaviour
{
    public const string ObjectName = "MulliganOverlay";
    public const float RedrawSeconds = 0.55f;
    public const float SlotGap = 8f;
    public const float MaxSlotWidth = 96f;
    public const float SlotHeight = 118f;
    /// <summary>
    /// Stands in for the slot area's width when the measured one is 10 units or less.
    /// </summary>
    public const float FallbackSlotsWidth = 520f;
    public static readonly Color VeilTint = new(0.02f, 0.02f, 0.06f, 0.88f);
    public static readonly Color UnkeptColor = new(0.22f, 0.22f, 0.28f, 0.92f);
    public static readonly Color CancelColor = new(0.35f, 0.35f, 0.4f, 1f);
    public static readonly Vector2 CardSize = new(620f, 400f);
    public static readonly Vector2 ButtonSize = new(180f, 44f);

    /// <summary>The count line's height on the panel, as a fraction.</summary>
    public const float PreviewY = 0.235f;

    /// <summary>Kept slots in gold at 0.92.</summary>
    public static Color KeptColor => new(UiGraphics.Gold.R, UiGraphics.Gold.G, UiGraphics.Gold.B, 0.92f);

    /// <summary>Where the panel stands.</summary>
    public enum Step
    {
        /// <summary>
        /// The one step in which slots can be tapped and the keep and mulligan buttons show.
        /// </summary>
        Offer = 0,
        Confirm = 1,
        /// <summary>
        /// Neither button pair shows and the slots ignore taps, so the redraw can't be answered a
        /// second time while it plays.
        /// </summary>
        Animating = 2,
    }

    public GameObject? root;
    public TextGraphic? titleLabel;
    public TextGraphic? bodyLabel;
    public TextGraphic? handPreviewLabel;
    public Button? keepButton;
    public Button? mulliganButton;
    public Button? confirmButton;
    public Button? cancelButton;
    public TextGraphic? keepLabel;
    public TextGraphic? mulliganLabel;
    public TextGraphic? confirmLabel;
    public TextGraphic? cancelLabel;
    public RectTransform? cardRoot;
    public CanvasGroup? cardGroup;
    public RectTransform? slotsRoot;

    /// <summary>
    /// Also false when the panel is switched on but something above it in the hierarchy is off.
    /// </summary>
    public bool IsVisible => IsAlive(root) && root.ActiveInHierarchy;

    /// <summary>
    /// True once an answer was given, until the next Show; closing with Hide alone leaves it as it
    /// was.
    /// </summary>
    public bool Resolved => _resolved;

    /// <summary>
    /// The enum member's own name, such as "Offer", so renaming a Step member changes this text.
    /// </summary>
    public string CurrentStep => _step.ToString();

    /// <summary>The slot objects, one per offered card, in hand order.</summary>
    public IReadOnlyList<GameObject> Slots => _slotGos;

    /// <summary>
    /// The panel under the canvas (inactive ones included), given its confirm pair and slot area when it lacks them,
    /// and shown; else one built there, bound and hidden. None without a canvas.
    /// </summary>
    public static MatchMulliganOverlay? EnsureOnCanvas(Component? canvas)
    {
        if (!IsAlive(canvas)) return null;
        // The search includes inactive objects because the component sits on the very root that
        // Hide switches off. A panel whose root is gone is passed over and a new one is built. A
        // reused panel keeps its last hand, step and callbacks until Show replaces them.
        if (MatchModalKit.Find<MatchMulliganOverlay>(canvas) is { root: { } r } found && IsAlive(r))
        {
            // This must come before EnsureSlotsRoot: it can recover a missing cardRoot, without
            // which no slot area can be made.
            if (!IsAlive(found.confirmButton)) found.RebuildConfirmButtons();
            found.EnsureSlotsRoot();
            r.SetActive(true);
            return found;
        }

        var (rootRt, card, _, title) = MatchModalKit.TitledCard(canvas, ObjectName, VeilTint, CardSize, 560f);
        // The fade group is on the card, not on the root, so the redraw fades the card while the
        // veil behind it keeps its full tint.
        var group = card.GameObject.AddComponent<CanvasGroup>();
        var body = MatchModalKit.Body(card, 14f, 0.82f, new Vector2(560f, 48f));
        var preview = MatchModalKit.Tmp(card, "HandPreview", 13f, TextAlignment.Center, UiGraphics.Muted, bold: false);
        preview.WordWrap = true;
        // between the buttons' tops (80) and the slot area's bottom (112)
        MatchModalKit.At(preview.RectTransform, 0.5f, PreviewY, Vector2.Zero, new Vector2(560f, 28f));
        var slots = SlotArea(card, 0.68f);

        var (keep, keepL) = MatchModalKit.Button(card, "Keep", new Vector2(-110f, 36f), ButtonSize, UiGraphics.Orange, Color.Black);
        var (mull, mullL) = MatchModalKit.Button(card, "Mulligan", new Vector2(110f, 36f), ButtonSize, UiGraphics.Orange, Color.Black);
        var (confirm, confirmL, cancel, cancelL) = ConfirmPair(card);

        var overlay = rootRt.GameObject.AddComponent<MatchMulliganOverlay>();
        overlay.Bind(rootRt.GameObject, title, body, preview, keep, mull, keepL, mullL, confirm, cancel, confirmL, cancelL, card, group, slots);
        return overlay;
    }

    /// <summary>
    /// Stores the parts, then wires and hides. Hide works through root, cardRoot and cardGroup, so
    /// it has to come after the assignments.
    /// </summary>
    public void Bind(GameObject? rootGo, TextGraphic? title, TextGraphic? body, TextGraphic? handPreview, Button? keep, Button? mulligan,
        TextGraphic? keepL, TextGraphic? mulliganL, Button? confirm, Button? cancel, TextGraphic? confirmL, TextGraphic? cancelL,
        RectTransform? card, CanvasGroup? group, RectTransform? slots)
    {
        root = rootGo;
        titleLabel = title;
        bodyLabel = body;
        handPreviewLabel = handPreview;
        keepButton = keep;
        mulliganButton = mulligan;
        keepLabel = keepL;
        mulliganLabel = mulliganL;
        confirmButton = confirm;
        cancelButton = cancel;
        confirmLabel = confirmL;
        cancelLabel = cancelL;
        cardRoot = card;
        cardGroup = group;
        slotsRoot = slots;
        WireButtons();
        Hide();
    }

    public void WireButtons()
    {
        Wire(keepButton, OnKeepClicked);
        Wire(mulliganButton, EnterConfirm);
        Wire(confirmButton, OnConfirmMulligan);
        Wire(cancelButton, CancelConfirm);
        for (var i = 0; i < _slotGos.Count; i++)
        {
            // A copy for each pass: the lambda would otherwise share the loop variable, and after
            // the loop each slot would pass the list's count instead of its own index.
            var index = i;
            if (IsAlive(_slotGos[i])) Wire(_slotGos[i].GetComponent<Button>(), () => ToggleKeep(index));
        }
    }

    /// <summary>Offers <paramref name="hand"/> with every card kept; exactly one of the two answers is told, after the panel hid.</summary>
    public void Show(IReadOnlyList<CollectionCard>? hand, Action? onKeep, Action? onMulligan)
    {
        // The callbacks are replaced together with the resolved flag, so an answer given from here
        // on belongs to this hand.
        _onKeep = onKeep;
        _onMulligan = onMulligan;
        _resolved = false;
        _hand.Clear();
        _keep.Clear();
        if (hand != null)
            foreach (var card in hand)
            {
                // Both lists grow together, so index i means the same card in each. The hand is
                // copied, and a later change to the caller's list can't shift the indices. A null
                // hand leaves both empty.
                _hand.Add(card);
                _keep.Add(true);
            }
        // A redraw still running from an earlier show would otherwise reach Finish and report to
        // the new callbacks, as the resolved flag has just been cleared.
        Stop(this, ref _anim);
        EnsureSlotsRoot();
        // Slots come before SetStep, which sets their interactability, colours and badges by
        // walking the slot list.
        RebuildSlots();
        SetStep(Step.Offer);
        SetActive(root, true);
        if (IsAlive(cardGroup)) cardGroup.Alpha = 1f;
        if (IsAlive(cardRoot)) cardRoot.LocalScale = Vector3.One;
    }

    /// <summary>Hides without reporting: the redraw stops, the panel gets its size and opacity back; the flags stay.</summary>
    public void Hide()
    {
        // Stopping the coroutine keeps it from reaching Finish, and stops it from shrinking or
        // fading the card again after the values below are restored. The step and the callbacks
        // are left alone; Show sets them anew.
        Stop(this, ref _anim);
        SetActive(root, false);
        if (IsAlive(cardRoot)) cardRoot.LocalScale = Vector3.One;
        if (IsAlive(cardGroup)) cardGroup.Alpha = 1f;
    }

    /// <summary>A copy of the keep flags, one per offered card in hand order (true: kept).</summary>
    public bool[] SnapshotKeepFlags() => _keep.ToArray();

    /// <summary>Flips one card's mark while offering.</summary>
    public void ToggleKeep(int index)
    {
        // Marks are frozen outside Offer, so the count shown in the confirm step stays true. An
        // index past the end gets through this check but flips nothing and only causes a refresh.
        if (_resolved || index < 0 || _step != Step.Offer) return;
        if (index < _keep.Count) _keep[index] = !_keep[index];
        RefreshSlotsVisual();
        RefreshHandPreview(_hand);
    }

    /// <summary>"KEEP ALL": the whole hand stays.</summary>
    public void OnKeepClicked()
    {
        if (_resolved || _step != Step.Offer) return;
        // Marks made before the button was pressed are cleared, so SnapshotKeepFlags agrees with
        // the answer: flags of true, false, true become all true.
        for (var i = 0; i < _keep.Count; i++) _keep[i] = true;
        Finish(keepAll: true);
    }

    /// <summary>"CONFIRM…": the second step when some card goes back, else keep at once.</summary>
    public void EnterConfirm()
    {
        if (_resolved || _step != Step.Offer) return;
        // Asks for confirmation only when at least one flag is false. An empty hand has none and
        // counts as kept.
        if (_keep.Contains(false)) SetStep(Step.Confirm);
        else Finish(keepAll: true);
    }

    /// <summary>"CANCEL": back to the offer with the marks as they were.</summary>
    public void CancelConfirm()
    {
        if (_resolved || _step != Step.Confirm) return;
        SetStep(Step.Offer);
    }

    /// <summary>"REDRAW": the shuffle animation in play, then the redraw is told; outside play at once.</summary>
    public void OnConfirmMulligan()
    {
        if (_resolved || _step != Step.Confirm) return;
        if (!CanRunTimed(this))
        {
            Finish(keepAll: false);
            return;
        }
        // Clears any earlier handle before it is overwritten, because Stop and Hide can only reach
        // the coroutine held in _anim.
        Stop(this, ref _anim);
        _anim = StartCoroutine(RedrawAnimThenFinish());
    }

    /// <summary>Makes sure the slot area exists: the panel's "HandSlots", else a new one.</summary>
    public void EnsureSlotsRoot()
    {
        // Without a card there is nothing to attach the area to; slotsRoot then stays unset and
        // RebuildSlots makes no slots.
        if (IsAlive(slotsRoot) || !IsAlive(cardRoot)) return;
        // An area made here ends at 0.62 of the card's height, lower than the 0.68 of a newly
        // built panel: 248 against 272 units on a 400-unit card. Slots of 118 units fit both, as
        // the area starts at 112.
        slotsRoot = cardRoot.GameObject.FindChild("HandSlots") is { } found && RectTransform.Of(found) is { } rt ? rt : SlotArea(cardRoot, 0.62f);
    }

    /// <summary>Gives an older panel found on the canvas its panel, fade group and the confirm pair when it has none.</summary>
    public void RebuildConfirmButtons()
    {
        // Relies on the child name "Card" that MatchModalKit.Card gives; under another name
        // nothing is repaired.
        if (!IsAlive(root) || root.FindChild("Card") is not { } card) return;
        if (!IsAlive(cardRoot)) cardRoot = RectTransform.Of(card);
        if (!IsAlive(cardGroup)) cardGroup = card.GetOrAddComponent<CanvasGroup>();
        // The card and its group are filled in even when the buttons exist; only the pair itself
        // is skipped then.
        if (IsAlive(confirmButton) || cardRoot == null) return;
        (confirmButton, confirmLabel, cancelButton, cancelLabel) = ConfirmPair(cardRoot);
        // The new pair has no handlers yet, so the wiring is run again for the whole panel.
        WireButtons();
    }

    /// <summary>
    /// A fixed state for screenshots on a sample hand of the catalogue's first five cards: "keep-select", "keep-confirm",
    /// "confirm", "keep-done", "anim", "kept", "redraw", else the plain offer.
    /// </summary>
    public void ShowForCapture(string? mode)
    {
        // A missing catalogue counts as empty, and one with fewer than five cards gives a shorter
        // hand, so the cases below loop to n rather than to 5.
        var seed = CollectionCatalog.Seed ?? [];
        Show(seed.Take(5).ToList(), () => { }, () => { });
        var n = _keep.Count;
        switch (MatchModalKit.Mode(mode, "offer"))
        {
            case "keep-select" or "select" or "keep":
                // Flags written directly don't redraw anything, so SetStep must follow to recolour
                // the slots. It also rewrites the body and count lines, which is why custom texts
                // are set after it. With five cards the first and last are kept.
                for (var i = 0; i < n; i++) _keep[i] = i == 0 || i == n - 1;
                SetStep(Step.Offer);
                SetText(bodyLabel, HubLocale.T("Touche une carte pour GARDER / ÉCHANGER.", "Tap a card to KEEP / REDRAW."));
                break;
            case "keep-confirm" or "confirm-keep":
                // Keeps indices 0, 2 and 4 of five, so the confirm line counts two cards to
                // redraw.
                for (var i = 0; i < n; i++) _keep[i] = i % 2 == 0;
                SetStep(Step.Confirm);
                break;
            case "confirm":
                SetStep(Step.Confirm);
                break;
            case "keep-done" or "done":
                // Keeps the first two, which matches the fixed "kept 2, redrawn 3" text when the
                // hand has five cards.
                for (var i = 0; i < n; i++) _keep[i] = i < 2;
                SetStep(Step.Offer);
                SetText(bodyLabel, HubLocale.T("Mulligan — gardé 2, échangé 3.", "Mulligan — kept 2, redrawn 3."));
                SetText(handPreviewLabel, HubLocale.T("Sélection confirmée", "Selection confirmed"));
                // Must follow SetStep, which has just switched the offer's two buttons on.
                foreach (var b in new[] { keepButton, mulliganButton, confirmButton, cancelButton }) SetActive(b?.GameObject, false);
                break;
            case "anim":
                SetStep(Step.Animating);
                SetText(bodyLabel, HubLocale.T("Mélange… nouvelle main…", "Shuffling… new hand…"));
                SetText(handPreviewLabel, "· · ·");
                // A still pose, with no coroutine started; the next Show or Hide brings back full
                // size and opacity.
                if (IsAlive(cardRoot)) cardRoot.LocalScale = new Vector3(0.94f, 0.94f, 1f);
                if (IsAlive(cardGroup)) cardGroup.Alpha = 0.55f;
                break;
            case "kept":
                SetStep(Step.Offer);
                SetText(bodyLabel, HubLocale.T("Main conservée.", "Hand kept."));
                break;
            case "redraw":
                // No SetStep here: Show has already left the panel in Offer, and only two texts
                // are replaced. The listed names are the catalogue's second to sixth cards, while
                // the slots still show the first five.
                SetText(bodyLabel, HubLocale.T("Mulligan confirmé — nouvelle main tirée du deck.", "Mulligan confirmed — new hand drawn from deck."));
                SetText(handPreviewLabel, string.Join(" · ", seed.Skip(1).Take(5)
                    .Select(c => string.Format(CultureInfo.InvariantCulture, "{0} (R{1})", c.Name, c.Cost))));
                break;
            default:
                SetStep(Step.Offer);
                break;
        }
    }

    Action? _onKeep;
    Action? _onMulligan;
    /// <summary>
    /// Set by Finish before it hides or calls back, and cleared by Show. While it is true the click
    /// handlers do nothing.
    /// </summary>
    bool _resolved;
    readonly List<CollectionCard> _hand = [];
    /// <summary>
    /// Parallel to _hand: true keeps the card at that index, false sends it back.
    /// </summary>
    readonly List<bool> _keep = [];
    /// <summary>
    /// Rebuilt by each Show. It is empty when there is no hand or no slot area, even if _hand has
    /// cards.
    /// </summary>
    readonly List<GameObject> _slotGos = [];
    /// <summary>
    /// Change it through SetStep, or the buttons and texts will no longer match it.
    /// </summary>
    Step _step;
    /// <summary>
    /// The running redraw, or null. Finish clears it without stopping it, since Finish may be
    /// running inside that coroutine.
    /// </summary>
    Coroutine? _anim;

    static RectTransform SlotArea(RectTransform card, float top)
    {
        // RebuildConfirmButtons aside, EnsureSlotsRoot looks this area up by the same name, so the
        // two strings must stay equal. The anchors leave 5 % free on either side: 558 units of a
        // 620-unit card.
        var rt = GameUi.Rect(card, "HandSlots");
        rt.AnchorMin = new Vector2(0.05f, 0.28f);
        rt.AnchorMax = new Vector2(0.95f, top);
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        return rt;
    }

    /// <summary>
    /// The pair sits exactly where the keep and mulligan buttons are, at -110 and 110, so only one
    /// pair may be active at a time. It starts off, and SetStep does the swapping.
    /// </summary>
    static (Button, TextGraphic, Button, TextGraphic) ConfirmPair(RectTransform card)
    {
        var (confirm, confirmL) = MatchModalKit.Button(card, "Confirm", new Vector2(-110f, 36f), ButtonSize, UiGraphics.Spirit, Color.Black);
        var (cancel, cancelL) = MatchModalKit.Button(card, "Cancel", new Vector2(110f, 36f), ButtonSize, CancelColor, Color.Black);
        confirm.GameObject.SetActive(false);
        cancel.GameObject.SetActive(false);
        return (confirm, confirmL, cancel, cancelL);
    }

    // One slot per card, as wide as the area allows up to 96 units, the row centred.
    void RebuildSlots()
    {
        EnsureSlotsRoot();
        // Destroyed at once rather than at the frame's end, so old slots never share the area with
        // new ones of the same names.
        foreach (var go in _slotGos)
            if (IsAlive(go)) DestroyImmediate(go);
        _slotGos.Clear();
        if (!IsAlive(slotsRoot) || _hand.Count == 0) return;
        var n = _hand.Count;
        var area = slotsRoot.Rect.Width;
        var W = area > 10f ? area : FallbackSlotsWidth;
        // The gaps are taken off before dividing. For five cards in 558 units, (558 - 32) / 5 is
        // 105.2, capped to 96; for six, (558 - 40) / 6 gives about 86.3.
        var w = MathF.Min(MaxSlotWidth, (W - SlotGap * (n - 1)) / n);
        var step = w + SlotGap;
        // The first slot's centre, measured from the middle of the area. Five slots of 96 take 512
        // units with their gaps, so x0 is 48 - 256 = -208 and the centres fall at -208, -104, 0,
        // 104 and 208.
        var x0 = w / 2f - (SlotGap * (n - 1) + w * n) / 2f;
        for (var i = 0; i < n; i++)
        {
            var rt = MatchModalKit.At(GameUi.Rect(slotsRoot, "Slot" + i.ToString(CultureInfo.InvariantCulture)), 0.5f, 0.5f,
                new Vector2(x0 + step * i, 0f), new Vector2(w, SlotHeight));
            var image = UiGraphics.EnsureImage(rt.GameObject, KeptColor, rounded: false);
            var button = rt.GameObject.AddComponent<Button>();
            button.TargetGraphic = image;
            var index = i;
            button.OnClick.AddListener(() => ToggleKeep(index));
            var name = MatchModalKit.Tmp(rt, "Name", 11f, TextAlignment.Center, Color.Black, bold: true);
            name.WordWrap = true;
            name.Text = _hand[i].Name ?? "";
            MatchModalKit.At(name.RectTransform, 0.5f, 0.62f, Vector2.Zero, new Vector2(w - 8f, 48f));
            var cost = MatchModalKit.Tmp(rt, "Cost", 12f, TextAlignment.Center, UiGraphics.Gold, bold: true);
            // gold on a gold slot: a dark rim keeps it readable
            var rim = cost.GameObject.AddComponent<Outline>();
            rim.EffectColor = new Color(0f, 0f, 0f, 0.85f);
            rim.EffectDistance = new Vector2(1f, -1f);
            cost.Text = "R" + _hand[i].Cost.ToString(CultureInfo.InvariantCulture);
            MatchModalKit.At(cost.RectTransform, 0.5f, 0.88f, Vector2.Zero, new Vector2(w - 8f, 20f));
            var badge = MatchModalKit.Tmp(rt, "Badge", 11f, TextAlignment.Center, Color.Black, bold: true);
            MatchModalKit.At(badge.RectTransform, 0.5f, 0.14f, Vector2.Zero, new Vector2(w - 8f, 22f));
            _slotGos.Add(rt.GameObject);
        }
        // Gives the badges their text, which is still empty, and sets the colours from the flags.
        RefreshSlotsVisual();
    }

    void RefreshSlotsVisual()
    {
        for (var i = 0; i < _slotGos.Count; i++)
        {
            var slot = _slotGos[i];
            if (!IsAlive(slot)) continue;
            // A slot without a flag is drawn as one to redraw.
            var kept = i < _keep.Count && _keep[i];
            if (slot.GetComponent<Image>() is { } image) image.Color = kept ? KeptColor : UnkeptColor;
            // Children are found by the names RebuildSlots gives them; after a rename on one side
            // only, the badge or name would silently stop updating.
            if (slot.FindChild("Badge")?.GetComponent<TextGraphic>() is { } badge)
            {
                badge.Text = kept ? HubLocale.T("GARDER", "KEEP") : HubLocale.T("ÉCHANGE", "REDRAW");
                badge.Color = kept ? Color.Black : UiGraphics.Orange;
            }
            if (slot.FindChild("Name")?.GetComponent<TextGraphic>() is { } name) name.Color = kept ? Color.Black : UiGraphics.Fg;
        }
    }

    void RefreshHandPreview(IReadOnlyList<CollectionCard>? hand)
    {
        // An empty hand shows a dash instead of two zero counts.
        if (hand == null || hand.Count == 0)
        {
            SetText(handPreviewLabel, "—");
            return;
        }
        var k = _keep.Count(f => f);
        // The two numbers add up to the flag count: five cards with two marked give "Keep 3 ·
        // Redraw 2".
        SetText(handPreviewLabel, string.Format(CultureInfo.InvariantCulture, HubLocale.T("Garder {0} · Échanger {1}", "Keep {0} · Redraw {1}"), k, _keep.Count - k));
    }

    /// <summary>
    /// Applies a step to the whole panel. Each call rewrites the title, body, count line and
    /// captions, so a caller that wants its own wording must set it afterwards.
    /// </summary>
    void SetStep(Step step)
    {
        _step = step;
        SetActive(keepButton?.GameObject, step == Step.Offer);
        SetActive(mulliganButton?.GameObject, step == Step.Offer);
        SetActive(confirmButton?.GameObject, step == Step.Confirm);
        SetActive(cancelButton?.GameObject, step == Step.Confirm);
        foreach (var slot in _slotGos)
            if (IsAlive(slot)) SetInteractable(slot.GetComponent<Button>(), step == Step.Offer);
        SetText(titleLabel, step == Step.Offer ? "Mulligan" : HubLocale.T("Confirmer le mulligan", "Confirm mulligan"));
        SetText(bodyLabel, step switch
        {
            Step.Offer => HubLocale.T("Touche les cartes à GARDER (or). Les autres seront échangées.", "Tap cards to KEEP (gold). Unselected will be redrawn."),
            Step.Confirm => RedrawnText(_keep.Count(f => !f)),
            _ => HubLocale.T("Mélange…", "Shuffling…"),
        });
        SetText(keepLabel, HubLocale.T("TOUT GARDER", "KEEP ALL"));
        SetText(mulliganLabel, HubLocale.T("CONFIRMER…", "CONFIRM…"));
        SetText(confirmLabel, HubLocale.T("ÉCHANGER", "REDRAW"));
        SetText(cancelLabel, HubLocale.T("ANNULER", "CANCEL"));
        RefreshHandPreview(_hand);
        RefreshSlotsVisual();
    }

    // Three wobbles while the panel shrinks to 92 % and fades to 0.35 over 0.55 s of real time; then the redraw is told.
    IEnumerator RedrawAnimThenFinish()
    {
        SetStep(Step.Animating);
        var t = 0f;
        // The wobble is computed from this starting scale each frame instead of from the last one,
        // so the factors don't pile up.
        var baseScale = IsAlive(cardRoot) ? cardRoot.LocalScale : Vector3.One;
        while (true)
        {
            // Tested before the time advances, so the last pose, with p at 1, stays for a frame
            // before the panel hides. With frames of 0.1 s there are six updates, the sixth
            // clamped to 1, and the next resume finishes.
            if (t >= RedrawSeconds)
            {
                Finish(keepAll: false);
                yield break;
            }
            // Unscaled time keeps the redraw going at the same pace when game time is slowed or
            // paused.
            t += Time.UnscaledDeltaTime;
            var p = Math.Clamp(t / RedrawSeconds, 0f, 1f);
            // The sine passes through three full waves of 4 %, while the second factor shrinks
            // steadily. At p = 0.5 the sine is zero, so the scale is 0.96 of the start and the
            // opacity below is 0.675.
            if (IsAlive(cardRoot)) cardRoot.LocalScale = baseScale * ((1f + 0.04f * MathF.Sin(6f * MathF.PI * p)) * (1f - 0.08f * p));
            if (IsAlive(cardGroup)) cardGroup.Alpha = 1f - 0.65f * p;
            // From about 0.19 s on, dots replace the keep and redraw counts.
            if (p > 0.35f) SetText(handPreviewLabel, "· · ·");
            yield return null;
        }
    }

    /// <summary>
    /// The single exit for both answers. The keep flags outlive it, so a callback can still read
    /// them through SnapshotKeepFlags.
    /// </summary>
    void Finish(bool keepAll)
    {
        if (_resolved) return;
        _resolved = true;
        // Cleared before Hide so that Hide has no handle to stop: on the redraw path this call is
        // made by the coroutine itself.
        _anim = null;
        Hide();
        // The callback comes last, when the panel's own state is settled; a handler may call Show
        // again without this method undoing it.
        if (keepAll) _onKeep?.Invoke();
        else _onMulligan?.Invoke();
    }

    /// <summary>The confirm step's line: how many cards go back, in the form the count takes.</summary>
    internal static string RedrawnText(int n) => HubLocale.T("Une fois · ", "Once · ") + HubLocale.Cards(n)
        + HubLocale.Form(n, " sera échangée (non sélectionnée).", " seront échangées (non sélectionnées).", " will be redrawn (unselected).", " will be redrawn (unselected).");
}
