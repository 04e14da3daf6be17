/*
 * Draws the season pass from BattlePassStore and sends the player's claims, camp choice and
 * premium unlock back to it. Furnish lays out the card and passes the parts to Bind, which keeps
 * them and wires the buttons; Show then calls Refresh, which redraws from the store. The click
 * handlers change the store first and call Refresh afterwards, so the panel holds no progress of
 * its own, just references and the rows it built. Tier rows are made anew on each refresh, while
 * the xp bar is made once and then updated. References are tested with IsAlive before use, so a
 * panel with missing parts still refreshes the rest.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Pass;

/// <summary>
/// The season pass side panel, opened from the top bar's pass button: the camp, the level and its xp bar, and the
/// eight tiers with a free and a premium reward each to claim into the wallet. Every reference may be missing.
/// </summary>
public sealed partial class BattlePassPanelController : HubSidePanel
{
    /// <summary>
    /// Eight rows of 56 with seven gaps of 6 take 490 units, and Furnish gives the list 0.2 to 0.73
    /// of a card 1000 high, which is 530. A larger height or TierSpacing has to fit in the
    /// remaining 40.
    /// </summary>
    public const float TierHeight = 56f;

    /// <summary>The panel's own texts' size: 12 px on the smallest window (1280×720 shows the 1920×1080 frame at two thirds).</summary>
    public const float LegibleSize = 18f;
    public const float TierSpacing = 6f;
    public static readonly Vector2 PassCardSize = new(820f, 1000f);
    /// <summary>
    /// The tier list is 0.88 of 820 wide, about 722. Chips 200 wide centred at 0.38 and 0.72 of it
    /// span about 174 to 374 and 420 to 620, which leaves some 45 between them.
    /// </summary>
    public static readonly Vector2 ChipSize = new(200f, 40f);
    public static readonly Color XpBarBack = new(0.08f, 0.08f, 0.1f, 0.95f);

    public TextGraphic? progressLabel, tracksLabel, statusLabel;
    public RectTransform? tiersRoot;
    public Button[]? campButtons;
    public TextGraphic[]? campLabels;
    public Button? premiumButton;

    /// <summary>
    /// Filled by RebuildTiers, which clears it first; the row objects are replaced on each refresh,
    /// so a reference to one should not be kept across a refresh.
    /// </summary>
    readonly List<GameObject> _rows = new();
    GameObject? _xpBarRoot;
    Image? _xpFill;
    TextGraphic? _xpBarLabel;

    /// <summary>
    /// Computed at each read, so it follows the camp and the language without being stored.
    /// </summary>
    public override string Title => HubLocale.BattlePassTitle + " · " + BattlePassStore.PassName(BattlePassStore.Camp);

    /// <summary>The eight tier rows of the last refresh.</summary>
    public IReadOnlyList<GameObject> Rows => _rows;

    /// <summary>The xp bar's fill, made on the first refresh.</summary>
    public Image? XpFill => _xpFill;

    /// <summary>The xp bar's text.</summary>
    public TextGraphic? XpBarLabel => _xpBarLabel;

    /// <summary>Keeps the eleven references, wires the buttons and hides the panel.</summary>
    public void Bind(GameObject? rootGo, TextGraphic? title, TextGraphic? progress, TextGraphic? tracks, RectTransform? tiers, Button[]? camps,
        TextGraphic[]? campLabs, Button? premium, Button? close, TextGraphic? closeL, TextGraphic? status)
    {
        // The fields are set before WireButtons runs, since it reads them to find the buttons.
        progressLabel = progress;
        tracksLabel = tracks;
        tiersRoot = tiers;
        campButtons = camps;
        campLabels = campLabs;
        premiumButton = premium;
        statusLabel = status;
        BindParts(rootGo, title, close, closeL);
        WireButtons();
    }

    /// <summary>Shows the panel as the store has it.</summary>
    public override void Show()
    {
        base.Show();
        Refresh();
    }

    /// <summary>Writes every text, the camp and premium buttons and the xp bar, and builds the eight tiers again.</summary>
    public void Refresh()
    {
        // Comes before RefreshXpBar, which does nothing while there is no fill to update.
        EnsureXpBar();
        ApplyTexts();
        var level = BattlePassStore.Level;
        if (IsAlive(progressLabel))
            progressLabel.Text = Format(HubLocale.T("Niv. {0}/{1} · {2}/{3} XP", "Lv {0}/{1} · {2}/{3} XP"), level, BattlePassStore.MaxTier,
                BattlePassStore.Xp, BattlePassStore.XpPerLevel);
        RefreshXpBar();
        var camp = BattlePassStore.Camp;
        if (IsAlive(tracksLabel))
        {
            var free = BattlePassStore.FreeTrackName(camp);
            var prem = BattlePassStore.PremiumTrackName(camp);
            tracksLabel.Text = HubLocale.T("Pistes · " + free + " (gratuit) / " + prem + " (premium)", "Tracks · " + free + " (free) / " + prem + " (premium)");
        }
        // The names stand in the order of the camp numbers, the same index that the buttons below
        // compare with the camp and that WireButtons casts to BpCamp. With fewer than three labels
        // none is written.
        if (campLabels is { Length: >= 3 })
        {
            string[] names = ["PEMBURAND", "MURGLE", "BRELAM"];
            for (var i = 0; i < 3; i++)
                if (IsAlive(campLabels[i])) campLabels[i].Text = names[i];
        }
        if (campButtons != null)
            for (var i = 0; i < campButtons.Length; i++)
                if (IsAlive(campButtons[i]) && campButtons[i].GetComponent<Image>() is { } image)
                    image.Color = (int)camp == i ? UiGraphics.Orange : Color.White.WithAlpha(0.08f);
        if (IsAlive(premiumButton))
        {
            var premium = BattlePassStore.IsPremium;
            if (premiumButton.GameObject.GetComponentInChildren<TextGraphic>(includeInactive: true) is { } label)
                label.Text = premium ? HubLocale.T("PREMIUM ACTIF", "PREMIUM ON") : HubLocale.T("DÉBLOQUER PREMIUM", "UNLOCK PREMIUM");
            // Once premium is on the button stops reacting, so the unlock cannot be clicked a
            // second time.
            premiumButton.Interactable = !premium;
        }
        RebuildTiers();
        if (IsAlive(statusLabel))
        {
            // Counted after the store has been read for the rows, by the same level, premium and
            // claim rules that make a chip clickable, so the number matches the chips that can be
            // pressed.
            var count = CountClaimable();
            statusLabel.Text = count == 0
                ? HubLocale.T("XP victoire +50 · défaite +18", "Win XP +50 · loss +18")
                : HubLocale.Count(count, "récompense à réclamer", "récompenses à réclamer", "reward to claim", "rewards to claim")
                    + Format(HubLocale.T(" · XP victoire +{0}", " · XP win +{0}"), BattlePassStore.XpWin);
        }
    }

    /// <summary>The rewards that can be claimed now: each reached tier's unclaimed free reward, and its premium one while premium.</summary>
    public static int CountClaimable()
    {
        var count = 0;
        var level = BattlePassStore.Level;
        var premium = BattlePassStore.IsPremium;
        // Bounded by both numbers, so a level above the last tier asks for no tier that does not
        // exist. At level 5 with premium on and just the free tiers 1 and 2 claimed, 3 free and 5
        // premium rewards give 8; without premium the result is 3.
        for (var tier = 1; tier <= BattlePassStore.MaxTier && tier <= level; tier++)
        {
            if (!BattlePassStore.IsClaimed(tier, false)) count++;
            if (premium && !BattlePassStore.IsClaimed(tier, true)) count++;
        }
        return count;
    }

    // The card grows to hold the camps, the progress and xp bar, the tracks line, the eight tiers, premium and status.
    protected override void Furnish(RectTransform card, FontAsset? font)
    {
        // Anchors below are fractions of this size, measured from the bottom. The xp bar is not
        // made here: EnsureXpBar later places it at 0.78 to 0.82, in the gap left between the
        // tracks line and the progress text.
        card.SizeDelta = PassCardSize;
        if (bodyLabel != null) bodyLabel.GameObject.SetActive(false);
        if (card.GameObject.FindChild("Title") is { } title && RectTransform.Of(title) is { } titleRt)
        {
            titleRt.AnchorMin = new Vector2(0.06f, 0.935f);
            titleRt.AnchorMax = new Vector2(0.94f, 0.985f);
        }
        var camps = new Button[3];
        var campLabs = new TextGraphic[3];
        for (var i = 0; i < 3; i++)
        {
            // The three buttons start at 0.08, 0.365 and 0.65, each 0.265 wide, so they stand 0.02
            // apart and end at 0.915.
            var x = 0.08f + i * 0.285f;
            camps[i] = CardButton(card, "Camp_" + i, font, new Vector2(x, 0.875f), new Vector2(x + 0.265f, 0.92f), Color.White.WithAlpha(0.08f), out campLabs[i]);
            campLabs[i].FontSize = LegibleSize;
        }
        var progress = Label(card, "Progress", font, LegibleSize, UiGraphics.Fg, TextAlignment.Center, new Vector2(0.08f, 0.83f), new Vector2(0.92f, 0.87f));
        var tracks = Label(card, "Tracks", font, LegibleSize, UiGraphics.Muted, TextAlignment.Center, new Vector2(0.08f, 0.74f), new Vector2(0.92f, 0.775f));
        var tiers = NewRect(card, "Tiers");
        tiers.AnchorMin = new Vector2(0.06f, 0.2f);
        tiers.AnchorMax = new Vector2(0.94f, 0.73f);
        // With zero offsets the area is exactly the one between its anchors.
        tiers.OffsetMin = tiers.OffsetMax = Vector2.Zero;
        // Added bare here; RebuildTiers sets its spacing and sizing on each refresh.
        tiers.GameObject.AddComponent<VerticalLayoutGroup>();
        var premium = CardButton(card, "Premium", font, new Vector2(0.33f, 0.13f), new Vector2(0.67f, 0.18f), UiGraphics.Gold.WithAlpha(0.85f), out var premiumLabel);
        premiumLabel.Color = UiGraphics.SolidOnGold;
        premiumLabel.FontSize = LegibleSize;
        var status = Label(card, "Status", font, LegibleSize, UiGraphics.Muted, TextAlignment.Center, new Vector2(0.08f, 0.08f), new Vector2(0.92f, 0.12f));
        var close = card.GameObject.FindChild("Close");
        // The root is the card's parent, so hiding the panel covers more than the card, and
        // EnsureXpBar finds the card again by name under that root.
        Bind(card.GameObject.Parent, card.GameObject.FindChild("Title")?.GetComponent<TextGraphic>(), progress, tracks, tiers, camps, campLabs, premium,
            close?.GetComponent<Button>(), close?.FindChild("Label")?.GetComponent<TextGraphic>(), status);
    }

    // Each button's earlier listeners go first: close hides, premium unlocks, camp i becomes the camp.
    void WireButtons()
    {
        if (IsAlive(closeButton))
        {
            // Without this a second Bind on the same button would run its action twice per click.
            closeButton.OnClick.RemoveAllListeners();
            closeButton.OnClick.AddListener(Hide);
        }
        if (IsAlive(premiumButton))
        {
            premiumButton.OnClick.RemoveAllListeners();
            premiumButton.OnClick.AddListener(() =>
            {
                BattlePassStore.UnlockPremiumStub();
                Refresh();
            });
        }
        if (campButtons == null) return;
        for (var i = 0; i < campButtons.Length; i++)
        {
            if (!IsAlive(campButtons[i])) continue;
            // A copy for each pass of the loop. The listeners run later, and a captured i would by
            // then hold the array's length for all of them, 3 with three buttons.
            var camp = (BpCamp)i;
            campButtons[i].OnClick.RemoveAllListeners();
            campButtons[i].OnClick.AddListener(() =>
            {
                // The camp is stored before the refresh, which takes the title, the track names
                // and the highlighted button from it.
                BattlePassStore.Camp = camp;
                Refresh();
            });
        }
    }

    // The xp bar over the card (the root itself when it has no card), made once.
    void EnsureXpBar()
    {
        // A bar that was destroyed with its card fails the IsAlive test and is made again; a
        // living one is kept, so refreshes do not stack bars.
        if (_xpBarRoot != null && IsAlive(_xpBarRoot)) return;
        if (!IsAlive(root) || RectTransform.Of(root) is not { } rootRt) return;
        var holder = root.FindChild(CardName) is { } card && RectTransform.Of(card) is { } cardRt ? cardRt : rootRt;
        var bar = NewRect(holder, "XpBar");
        bar.AnchorMin = new Vector2(0.08f, 0.78f);
        bar.AnchorMax = new Vector2(0.92f, 0.82f);
        bar.OffsetMin = bar.OffsetMax = Vector2.Zero;
        UiGraphics.EnsureImage(bar.GameObject, XpBarBack, rounded: true);
        var fill = NewRect(bar, "Fill");
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        // Inset by 2 on each side, so the dark back shows as a border around the fill.
        fill.OffsetMin = new Vector2(2f, 2f);
        fill.OffsetMax = new Vector2(-2f, -2f);
        // a filled image draws its sprite whole, so the fill takes the plain sprite
        var image = UiGraphics.EnsureImage(fill.GameObject, UiGraphics.Gold, rounded: false);
        // The fill's rectangle keeps its full size; FillAmount alone decides how much of it is
        // drawn.
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = 0;
        image.RaycastTarget = false;
        // Kept once the bar stands, so the test at the top stops the next refresh from making
        // another.
        _xpBarRoot = bar.GameObject;
        _xpFill = image;
        _xpBarLabel = NewTmp(bar, "XpLabel", LegibleSize, TextAlignment.Center, UiGraphics.Fg);
    }

    void RefreshXpBar()
    {
        if (!IsAlive(_xpFill)) return;
        // The cast avoids whole-number division, which would give 0 for 70 of 100 instead of 0.7.
        // The clamp keeps xp outside the level's range from leaving the bar.
        _xpFill.FillAmount = Math.Clamp(BattlePassStore.Xp / (float)BattlePassStore.XpPerLevel, 0f, 1f);
        if (IsAlive(_xpBarLabel))
            _xpBarLabel.Text = Format(HubLocale.T("XP {0}/{1} · Niv. {2}", "XP {0}/{1} · Lv {2}"), BattlePassStore.Xp, BattlePassStore.XpPerLevel, BattlePassStore.Level);
    }

    void RebuildTiers()
    {
        // The old rows go before the new ones are added, and before the test below, so the list is
        // also emptied when the tier area is gone.
        DeckModeKit.ClearList(_rows, tiersRoot);
        if (!IsAlive(tiersRoot)) return;
        if (tiersRoot.GetComponent<VerticalLayoutGroup>() is { } group)
        {
            // The group takes each row's height from its LayoutElement. Height is not
            // force-expanded, since that would spread the spare room over the rows and they would
            // no longer be TierHeight high; width is, so the rows span the list.
            group.ChildControlHeight = group.ChildControlWidth = true;
            group.ChildForceExpandHeight = false;
            group.ChildForceExpandWidth = true;
            group.Spacing = TierSpacing;
        }
        for (var tier = 1; tier <= BattlePassStore.MaxTier; tier++) _rows.Add(CreateTierRow(tier));
        // Lays the new rows out within this call instead of leaving them unplaced until the next
        // canvas update.
        Canvas.ForceUpdateCanvases();
    }

    /// <summary>
    /// Builds one row in one of three looks: locked while the level is below the tier, done when
    /// nothing is left to claim, and gold while a reward still waits. RebuildTiers has checked
    /// tiersRoot before calling.
    /// </summary>
    GameObject CreateTierRow(int tier)
    {
        var level = BattlePassStore.Level;
        var locked = level < tier;
        // Without premium the free claim alone completes a tier. Unlocking premium later turns
        // such a row back to gold until its premium reward is claimed as well.
        var done = !locked && BattlePassStore.IsClaimed(tier, false) && (!BattlePassStore.IsPremium || BattlePassStore.IsClaimed(tier, true));
        var (back, line, offset, levelColor, node) = locked
            ? (Color.White.WithAlpha(0.03f), Color.White.WithAlpha(0.06f), new Vector2(1f, -1f), UiGraphics.Muted, new Color(0.35f, 0.35f, 0.38f, 0.9f))
            : done
                ? (new Color(0.1f, 0.16f, 0.1f, 0.92f), new Color(0.35f, 0.7f, 0.4f, 0.5f), new Vector2(1.3f, -1.3f), UiGraphics.Gold, new Color(0.4f, 0.8f, 0.45f, 1f))
                : (new Color(0.2f, 0.12f, 0.05f, 0.95f), UiGraphics.Gold, new Vector2(1.3f, -1.3f), UiGraphics.Gold, UiGraphics.Gold);
        var row = NewRect(tiersRoot!, "Tier_" + tier.ToString(CultureInfo.InvariantCulture));
        UiGraphics.EnsureImage(row.GameObject, back, rounded: true);
        var outline = row.GameObject.AddComponent<Outline>();
        outline.EffectColor = line;
        outline.EffectDistance = offset;
        var size = row.GameObject.AddComponent<LayoutElement>();
        // Minimum and preferred height are equal, so a crowded list does not squeeze the rows.
        size.MinHeight = size.PreferredHeight = TierHeight;
        size.FlexibleWidth = 1f;

        var lvl = NewTmp(row, "Lvl", LegibleSize, TextAlignment.Left, levelColor);
        lvl.WordWrap = false;
        lvl.Text = "T" + tier.ToString(CultureInfo.InvariantCulture);
        var lvlRt = lvl.RectTransform;
        // Anchored to the row's left edge and stretched over its height: the text takes x from 10
        // to 48 and keeps 8 free above and below.
        lvlRt.AnchorMin = Vector2.Zero;
        lvlRt.AnchorMax = new Vector2(0f, 1f);
        lvlRt.OffsetMin = new Vector2(10f, 8f);
        lvlRt.OffsetMax = new Vector2(48f, -8f);

        var dot = NewRect(row, "Node");
        // A single anchor point at 0.12 of the row, about 87 units in, puts the dot between the
        // level text ending at 48 and the free chip starting near 174.
        dot.AnchorMin = dot.AnchorMax = dot.Pivot = new Vector2(0.12f, 0.5f);
        dot.SizeDelta = new Vector2(12f, 12f);
        UiGraphics.EnsureImage(dot.GameObject, node, rounded: true).RaycastTarget = false;

        AddClaimChip(row, tier, false, new Vector2(0.38f, 0.5f));
        AddClaimChip(row, tier, true, new Vector2(0.72f, 0.5f));
        return row.GameObject;
    }

    /// <summary>
    /// Makes one reward button. A claimed reward looks claimed whatever the level or premium says;
    /// otherwise it is either open and clickable or shown dimmed.
    /// </summary>
    void AddClaimChip(RectTransform parent, int tier, bool premium, Vector2 anchor)
    {
        var camp = BattlePassStore.Camp;
        var reached = BattlePassStore.Level >= tier;
        // A free reward needs just the level; a premium one also needs premium. At level 5 without
        // premium, tier 3 has an open free chip and a closed premium chip.
        var open = reached && (!premium || BattlePassStore.IsPremium);
        var claimed = BattlePassStore.IsClaimed(tier, premium);
        var accent = premium ? UiGraphics.Gold : UiGraphics.Orange;
        var chip = NewRect(parent, premium ? "Prem" : "Free");
        // centred on its anchor, so that the two wider chips of a row keep apart
        chip.AnchorMin = chip.AnchorMax = anchor;
        chip.Pivot = new Vector2(0.5f, 0.5f);
        chip.SizeDelta = ChipSize;
        var image = UiGraphics.EnsureImage(chip.GameObject, claimed ? new Color(0.15f, 0.22f, 0.15f, 0.95f) : !open ? Color.White.WithAlpha(0.1f) : accent, rounded: false);
        var outline = chip.GameObject.AddComponent<Outline>();
        outline.EffectColor = claimed ? new Color(0.4f, 0.75f, 0.45f, 0.7f) : !open ? Color.White.WithAlpha(0.05f) : accent;
        outline.EffectDistance = new Vector2(1.2f, -1.2f);
        var button = chip.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Interactable = open && !claimed;

        var live = open && !claimed;
        var label = NewTmp(chip, "Label", LegibleSize, TextAlignment.Center, live ? (premium ? UiGraphics.SolidOnGold : UiGraphics.SolidOnOrange) : UiGraphics.Muted);
        label.WordWrap = false;
        label.Overflow = TextOverflowMode.Ellipsis;
        label.RectTransform.OffsetMin = new Vector2(4f, 2f);
        label.RectTransform.OffsetMax = new Vector2(-4f, -2f);
        var track = premium ? BattlePassStore.PremiumTrackName(camp) : BattlePassStore.FreeTrackName(camp);
        // A closed chip shows just its track's name, an open one puts the claim word before it,
        // and a claimed one drops the name.
        label.Text = claimed ? HubLocale.T("RÉCLAMÉ", "CLAIMED") : open ? HubLocale.T("RÉCLAMER ", "CLAIM ") + track : track;

        // The listener captures the tier and the track, not the state drawn above; TryClaim
        // decides at the moment of the click. Refresh clears the row that holds this very chip, so
        // what follows it uses the status label and the finished text, nothing of the chip.
        button.OnClick.AddListener(() =>
        {
            if (BattlePassStore.TryClaim(tier, premium, out var reward))
            {
                var text = Format(HubLocale.T("Récompense T{0}: {1}", "Reward T{0}: {1}"), tier, reward);
                // the refresh below rewrites the status line; the reward stays on it
                Refresh();
                if (IsAlive(statusLabel)) statusLabel.Text = text;
                HubToastStack.PushBattlePass(text);
                return;
            }
            // A refused claim pays nothing here and shows no toast; the redraw brings the chips
            // back in line with the store.
            Refresh();
        });
    }

    // A text that catches no pointer, stretched over its parent, in the bundled sans font when it loads.
    static TextGraphic NewTmp(RectTransform parent, string name, float size, TextAlignment align, Color color) =>
        Label(parent, name, Resources.LoadFont(UiGraphics.SansFontAsset), size, color, align, Vector2.Zero, Vector2.One);

    /// <summary>
    /// Formats with the invariant culture, so numbers look the same whatever the system's regional
    /// settings; the language comes from the format string passed in.
    /// </summary>
    static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
