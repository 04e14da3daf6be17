/*
 * Dresses the daily login panel as a reward card and builds its day cells and effects. Skin() runs
 * its work once and sets _skinned, which the text, cell and effect methods then read: with it they
 * use the card's look, without it cells are plain tiles and effects do nothing. CreateCell and
 * CreateLiveCell turn a day's reward into text and pass it to the builder for the current look.
 * Days are counted from 0, but cells are named from "Day_1", and PlayClaimFx finds its cell by
 * that name. Cells must be in the strip before PlayOpenFx or PlayClaimFx can animate them.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Rewards;

// The panel's look: the reward card over the plain frame (once), the two styles of day cell, and the effects.
public sealed partial class DailyLoginPanelController
{
    /// <summary>
    /// Key of the hero art that Skin() sets beside the card; when no art is found, both the figure
    /// and its glow are left out.
    /// </summary>
    public const string HeroKey = "wuxalen";

    /// <summary>The opacity of a claimed day's cell.</summary>
    public const float ClaimedAlpha = 0.55f;

    /// <summary>
    /// Set only by Skin(), and only once a card was found, so a call made too early can be repeated
    /// later.
    /// </summary>
    bool _skinned;
    TextGraphic? _kicker;
    /// <summary>
    /// Stays null when there is no hero art, which is why PlayOpenFx checks it.
    /// </summary>
    RectTransform? _host;

    /// <summary>Whether the reward card's skin was applied.</summary>
    public bool Skinned => _skinned;

    /// <summary>
    /// Looked up by name on each use rather than cached, so it gives null once the root is
    /// destroyed.
    /// </summary>
    RectTransform? Card => IsAlive(root) ? RectTransform.Of(root.FindChild(CardName)) : null;

    /// <summary>Turns the frame into the reward card, once, when it has a "Card" child.</summary>
    public void Skin()
    {
        if (_skinned || !IsAlive(root) || Card is not { } card) return;
        _skinned = true;
        if (root.GetComponent<Image>() is { } backdrop) backdrop.Color = GameUi.A(GameUi.Ink, 0.84f);

        if (HubWebArt.Hero(HeroKey) is { } hero)
        {
            var image = GameUi.Rect(root, "~Host").GameObject.AddComponent<Image>();
            image.Sprite = hero;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            _host = image.RectTransform;
            // The height is fixed at 780 and the width follows the sprite's proportions: a 600 by
            // 1200 sprite becomes 390 by 780. The Max keeps a zero height from dividing by zero.
            GameUi.Place(_host, 0.5f, 0.5f, new Vector2(-720f, -380f), new Vector2(780f * hero.Size.X / MathF.Max(1f, hero.Size.Y), 780f), 0.5f, 0f);
            // Taking the card's index puts the figure just behind the card, and the glow then
            // takes the figure's index, so the drawing order is glow, figure, card.
            _host.GameObject.SetSiblingIndex(card.GameObject.SiblingIndex);
            var glow = GameUi.SoftLight(RectTransform.Of(root), "~HostGlow", GameUi.A(GameUi.Orange, 0.16f)).At(0.5f, 0.5f, new Vector2(-720f, 0f), new Vector2(700f, 900f));
            glow.GameObject.SetSiblingIndex(_host.GameObject.SiblingIndex);
        }

        // The old look is switched off instead of removed. The card's own image turns transparent
        // but still takes raycasts, so clicks between the buttons stop at the card and do not
        // reach the backdrop.
        foreach (var effect in card.GameObject.GetComponents<UiEffect>()) effect.Enabled = false;
        if (card.GameObject.GetComponent<Image>() is { } own)
        {
            own.Sprite = null;
            own.Color = Color.Clear;
            own.RaycastTarget = true;
        }
        GameUi.Place(card, 0.5f, 0.5f, Vector2.Zero, new Vector2(1220f, 680f));

        // Body, stripe and the large character take indices 0, 1 and 2, which keeps them beneath
        // the labels and buttons already in the card.
        GameUi.Panel(card, "~Body", 34f, goldEdge: true).Fill().GameObject.SetSiblingIndex(0);
        var stripe = GameUi.Gradient(card, "~Stripe", GameUi.Orange, GameUi.A(GameUi.Orange, 0f), horizontal: true).RectTransform;
        // Runs along the top edge from 34 to 60% of the width: 0.6 × 1220 − 34 gives 698 units, 4
        // high.
        stripe.AnchorMin = new Vector2(0f, 1f);
        stripe.AnchorMax = new Vector2(0.6f, 1f);
        stripe.Pivot = new Vector2(0f, 1f);
        stripe.OffsetMin = new Vector2(34f, -4f);
        stripe.OffsetMax = Vector2.Zero;
        stripe.GameObject.SetSiblingIndex(1);
        GameUi.Text(card, "~Kanji", "日", GameUi.Kanji, 300f, GameUi.A(Color.White, 0.04f), TextAlignment.TopRight)
            .At(1f, 1f, new Vector2(-30f, 40f), new Vector2(360f, 360f)).GameObject.SetSiblingIndex(2);
        // Created empty; RefreshSkinText fills it in the current language, so that has to run
        // after the skin is applied.
        _kicker = GameUi.Text(card, "~Kicker", "", GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.TopLeft, tracking: 6f)
            .At(0f, 1f, new Vector2(56f, -36f), new Vector2(700f, 24f));
        if (IsAlive(titleLabel))
        {
            GameUi.Style(titleLabel, GameUi.Display, 48f, GameUi.Fg, TextAlignment.TopLeft, 2f, shadow: true);
            titleLabel.At(0f, 1f, new Vector2(56f, -62f), new Vector2(820f, 64f));
        }
        // The line's parent is placed, not the line itself. Its width of 1108 is the card's 1220
        // less 56 on each side, matching the left inset of the title.
        GameUi.Place(GameUi.Rule(card, "~Rule", GameUi.A(GameUi.Gold, 0.55f)).RectTransform.Parent!, 0.5f, 1f, new Vector2(0f, -142f), new Vector2(1108f, 1.5f), 0.5f, 0.5f);

        if (IsAlive(streakLabel))
        {
            var chip = GameUi.Shape(card, "~StreakChip");
            chip.fillA = GameUi.Hex(0xFF8A2A);
            chip.fillB = GameUi.OrangeDeep;
            chip.border = GameUi.A(GameUi.OrangeHi, 0.9f);
            chip.borderWidth = 1.5f;
            chip.chamferA = 14f;
            chip.sheen = 0.6f;
            chip.glow = GameUi.A(GameUi.Orange, 0.4f);
            chip.glowSize = 18f;
            chip.Refresh();
            chip.At(1f, 1f, new Vector2(-120f, -70f), new Vector2(300f, 54f));
            // The label moves into the chip first, because Fill stretches it over whatever its
            // parent is at that moment.
            streakLabel.GameObject.SetParent(chip.GameObject);
            GameUi.Style(streakLabel, GameUi.Display, 22f, GameUi.Fg, TextAlignment.Center, 2f, shadow: true);
            streakLabel.Fill(10f, 0f, 10f, 0f);
        }

        // A second way to close beside the close button, calling Hide directly. Its text label is
        // switched off because the cross is drawn instead.
        var closeX = GameUi.NewButton(card, "~CloseX", null, BtnStyle.Ghost, new Vector2(52f, 52f), Hide);
        closeX.At(1f, 1f, new Vector2(-26f, -26f), new Vector2(52f, 52f));
        if (closeX.GameObject.FindChild("Label") is { } hidden) hidden.SetActive(false);
        GameUi.Cross(closeX, 22f, GameUi.Fg);

        if (IsAlive(daysRoot))
        {
            // The size fits seven cells exactly: 7 × 146 plus 6 gaps of 16 plus 4 of padding on
            // each side is 1126, and 252 plus 20 above and below is 292. Change the cell size,
            // spacing, padding and this size together.
            GameUi.Place(daysRoot, 0.5f, 0.5f, new Vector2(0f, 6f), new Vector2(1126f, 292f));
            if (daysRoot.GameObject.GetComponent<HorizontalLayoutGroup>() is { } row)
            {
                row.Spacing = 16f;
                row.ChildAlignment = TextAnchor.MiddleCenter;
                // With expansion off and control on, the group sizes cells from their
                // LayoutElement instead of stretching them over the strip.
                row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
                row.ChildControlWidth = row.ChildControlHeight = true;
                row.Padding = new RectOffset(4, 4, 20, 20);
            }
        }
        if (IsAlive(statusLabel))
        {
            GameUi.Style(statusLabel, GameUi.BodyBold, 20f, GameUi.Muted, TextAlignment.Center, 0.5f);
            statusLabel.At(0.5f, 0f, new Vector2(0f, 150f), new Vector2(1100f, 30f));
        }
        if (IsAlive(claimButton))
        {
            GameUi.Place(RectTransform.Of(claimButton.GameObject)!, 0.5f, 0f, new Vector2(-132f, 44f), new Vector2(400f, 84f), 0.5f, 0f);
            // SkinButton may return no label; the old one is then kept so that later text still
            // has a target. Style and breathing follow ClaimLit as it stands when the skin is
            // applied.
            claimLabel = GameUi.SkinButton(claimButton, ClaimLit ? BtnStyle.Gold : BtnStyle.Dark, null, 32f, display: true) ?? claimLabel;
            if (claimButton.GameObject.GetComponent<GameButtonFx>() is { } fx) fx.breathe = ClaimLit;
        }
        if (IsAlive(closeButton))
        {
            GameUi.Place(RectTransform.Of(closeButton.GameObject)!, 0.5f, 0f, new Vector2(212f, 44f), new Vector2(240f, 84f), 0.5f, 0f);
            closeLabel = GameUi.SkinButton(closeButton, BtnStyle.Dark, null, 26f, display: true) ?? closeLabel;
        }
    }

    /// <summary>The skin's kicker, the title in capitals and the streak in capitals.</summary>
    public void RefreshSkinText()
    {
        if (!_skinned) return;
        if (IsAlive(_kicker)) _kicker.Text = HubLocale.T("RÉCOMPENSES  ·  CHAQUE JOUR", "REWARDS  ·  EVERY DAY");
        if (IsAlive(titleLabel)) titleLabel.Text = HubLocale.DailyLoginTitle.ToUpperInvariant();
        // Works on the text already in the label, so call this after the streak has been written;
        // a later write brings back mixed case until the next call. Repeated calls change nothing
        // more.
        if (IsAlive(streakLabel)) streakLabel.Text = streakLabel.Text.ToUpperInvariant();
    }

    /// <summary>A day of the device's cycle paying gold and maybe gems.</summary>
    public GameObject? CreateCell(int day, int gold, int gems, bool claimed, bool highlight)
    {
        // For example, day 3 with 40 gold and 2 gems gives the cell "Day_4" with "+40" over "GOLD
        // +2 GEMS"; with no gems the unit is just "GOLD".
        if (!_skinned) return CreatePlainCell(day, gold, gems, null, claimed, highlight);
        var unit = gems < 1 ? HubLocale.T("OR", "GOLD") : string.Format(HubLocale.T("OR +{0} GEMMES", "GOLD +{0} GEMS"), gems);
        return CreateGameCell(day, "+" + gold, unit, "cur-gold", claimed, highlight);
    }

    /// <summary>A day of the backend's streak paying orbs (and the announced gold).</summary>
    public GameObject? CreateLiveCell(int day, int orbs, bool claimed, bool highlight)
    {
        // The plain tile gets the orbs alone; the gold in _liveGold appears only in the card's
        // cell, as in "ORBS +5 GOLD".
        if (!_skinned) return CreatePlainCell(day, 0, 0, orbs, claimed, highlight);
        var unit = _liveGold < 1 ? HubLocale.T("ORBES", "ORBS") : string.Format(HubLocale.T("ORBES +{0} OR", "ORBS +{0} GOLD"), _liveGold);
        return CreateGameCell(day, "+" + orbs, unit, "cur-orb", claimed, highlight);
    }

    /// <summary>The reward card's day cell: body, day, halo and icon, amount, unit and, for today or a claimed day, its bar.</summary>
    public GameObject? CreateGameCell(int day, string amount, string unit, string icon, bool claimed, bool today)
    {
        if (!IsAlive(daysRoot)) return null;
        // Days count from 0, so the last of the cycle is CycleDays − 1.
        var last = day == DailyLoginStore.CycleDays - 1;
        var cell = GameUi.Rect(daysRoot, "Day_" + (day + 1));
        cell.GameObject.Layer = daysRoot.GameObject.Layer;
        var size = cell.GameObject.AddComponent<LayoutElement>();
        size.MinWidth = size.PreferredWidth = 146f;
        size.MinHeight = size.PreferredHeight = 252f;
        // The group fades everything in the cell at once when it is claimed, and lets pointer
        // events pass through the whole cell.
        var group = cell.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = claimed ? ClaimedAlpha : 1f;
        group.BlocksRaycasts = false;

        var body = GameUi.Shape(cell, "Body");
        body.Fill();
        body.chamferA = 16f;
        body.radius = 2f;
        body.fx = -1f;
        // Today is tested before the last day, so a last day that is today gets the orange look
        // and the pulse. Being claimed does not change the case; it only fades the cell and thins
        // the border of an ordinary day.
        if (today)
        {
            (body.fillA, body.fillB, body.border, body.borderWidth) = (GameUi.Hex(0x3D1C08), GameUi.Hex(0x120805), GameUi.OrangeHi, 2.5f);
            (body.glow, body.glowSize, body.sheen) = (GameUi.A(GameUi.Orange, 0.6f), 28f, 0.25f);
            cell.GameObject.AddComponent<GamePulse>();
        }
        else if (last)
        {
            (body.fillA, body.fillB, body.border, body.borderWidth) = (GameUi.Ink4, GameUi.Ink, GameUi.A(GameUi.Gold, 0.85f), 2f);
            (body.glow, body.glowSize) = (GameUi.A(GameUi.Gold, 0.3f), 22f);
        }
        else
        {
            (body.fillA, body.fillB, body.border, body.borderWidth) = (GameUi.Ink4, GameUi.Ink, GameUi.A(Color.White, claimed ? 0.1f : 0.16f), 1.5f);
            (body.glow, body.glowSize) = (new Color(0f, 0f, 0f, 0.5f), 14f);
        }
        body.Refresh();

        var accent = today ? GameUi.OrangeHi : last ? GameUi.Gold : GameUi.Muted;
        GameUi.Text(cell, "Day", string.Format(HubLocale.T("JOUR {0}", "DAY {0}"), day + 1), GameUi.Display, 19f, accent, TextAlignment.Center, 2f)
            .At(0.5f, 1f, new Vector2(0f, -16f), new Vector2(136f, 26f));
        var c = today ? GameUi.Orange : last ? GameUi.Gold : GameUi.Neon;
        var halo = GameUi.Shape(cell, "Halo");
        (halo.fillA, halo.fillB, halo.radius, halo.borderWidth) = (GameUi.A(c, 0.14f), GameUi.A(c, 0.02f), 34f, 0f);
        (halo.glow, halo.glowSize) = (GameUi.A(c, today ? 0.35f : 0.15f), 26f);
        halo.Refresh();
        // Halo and icon share one centre, 94 below the top, so move them together. Without a
        // sprite the halo is shown alone.
        halo.At(0.5f, 1f, new Vector2(0f, -94f), new Vector2(68f, 68f), 0.5f, 0.5f);
        if (Icon(icon) is { } sprite)
        {
            var image = GameUi.Rect(cell, "Icon").GameObject.AddComponent<Image>();
            (image.Sprite, image.PreserveAspect, image.RaycastTarget) = (sprite, true, false);
            image.At(0.5f, 1f, new Vector2(0f, -94f), new Vector2(64f, 64f), 0.5f, 0.5f);
        }
        var reward = GameUi.Text(cell, "Reward", amount, GameUi.Display, 34f, GameUi.Fg, TextAlignment.Center, 1f, shadow: true)
            .At(0.5f, 1f, new Vector2(0f, -136f), new Vector2(138f, 44f));
        if (last || today) GameUi.GoldFoil(reward);
        // Units under 9 characters, such as "GOLD" or "ORBES", get larger, widely spaced text.
        // Longer ones such as "GOLD +2 GEMS", with 12, are set smaller and tighter for the
        // 138-wide box.
        var shortUnit = unit.Length < 9;
        GameUi.Text(cell, "Unit", unit, GameUi.BodyBold, shortUnit ? 20f : 18f, shortUnit ? GameUi.Muted : GameUi.A(GameUi.Fg, 0.72f), TextAlignment.Center, shortUnit ? 3f : 0.5f)
            .At(0.5f, 1f, new Vector2(0f, -180f), new Vector2(138f, 24f));

        // Days still to come have no bar and end here; the last one uses that free space for its
        // grand prize line.
        if (!claimed && !today)
        {
            if (last)
                GameUi.Text(cell, "Grand", HubLocale.T("GRAND PRIX", "GRAND PRIZE"), GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Center, 3f)
                    .At(0.5f, 0f, new Vector2(0f, 18f), new Vector2(138f, 20f));
            return cell.GameObject;
        }
        var bar = GameUi.Shape(cell, "State");
        (bar.borderWidth, bar.chamferA, bar.radius, bar.sheen) = (0f, 0f, 0f, 0.5f);
        (bar.fillA, bar.fillB) = today ? (GameUi.Hex(0xFF8A2A), GameUi.OrangeDeep) : (GameUi.A(GameUi.Gold, 0.9f), GameUi.GoldDeep);
        bar.Refresh();
        var rt = bar.RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        // Anchored to the bottom edge with 10 clear on each side, the bar is 126 wide in a 146
        // cell and spans 12 to 44 in height.
        rt.OffsetMin = new Vector2(10f, 12f);
        rt.OffsetMax = new Vector2(-10f, 44f);
        // Today wins over claimed: a day that is both reads "TODAY" on an orange bar, and only the
        // faded cell shows that it was claimed.
        var label = today ? HubLocale.T("AUJOURD'HUI", "TODAY") : HubLocale.T("REÇU", "CLAIMED");
        GameUi.Text(bar, "Label", label, GameUi.Display, 18f, today ? GameUi.Fg : GameUi.Hex(0x2A1A02), TextAlignment.Center, 2f, shadow: today).Fill();
        return cell.GameObject;
    }

    // The plain frame's cell: a rounded tile with the day, the reward and its state.
    GameObject? CreatePlainCell(int day, int gold, int gems, int? orbs, bool claimed, bool highlight)
    {
        if (!IsAlive(daysRoot)) return null;
        var cell = NewRect(daysRoot, "Day_" + (day + 1));
        // The orange tint marks a highlighted day only while it is unclaimed; the outline below
        // follows the highlight alone and stays after the claim.
        var fill = highlight && !claimed ? UiGraphics.Orange.WithAlpha(0.22f) : Color.White.WithAlpha(claimed ? 0.06f : 0.08f);
        UiGraphics.EnsureImage(cell.GameObject, fill, rounded: true);
        if (highlight)
        {
            var outline = cell.GameObject.AddComponent<Outline>();
            outline.EffectColor = UiGraphics.Orange;
            outline.EffectDistance = new Vector2(1.5f, -1.5f);
        }
        var size = cell.GameObject.AddComponent<LayoutElement>();
        (size.MinWidth, size.PreferredWidth, size.MinHeight, size.PreferredHeight, size.FlexibleWidth) = (68f, 72f, 108f, 112f, 0f);
        var font = Resources.LoadFont(UiGraphics.SansFontAsset);
        // Any orbs value, even 0, takes the first form and ignores gold and gems. Otherwise 50
        // gold gives "+50" over "OR", and 50 gold with 2 gems gives "+50" over "+2G".
        var reward = orbs is { } n ? string.Format(CultureInfo.InvariantCulture, HubLocale.T("+{0}\norbes", "+{0}\norbs"), n)
            : gems < 1 ? "+" + gold + "\nOR" : "+" + gold + "\n+" + gems + "G";
        PlainText(cell, "Day", string.Format(HubLocale.T("J{0}", "D{0}"), day + 1), font, 18f, highlight ? UiGraphics.Orange : UiGraphics.Muted,
            0.5f, 1f, new Vector2(0f, -8f), new Vector2(68f, 22f));
        PlainText(cell, "Reward", reward, font, 18f, UiGraphics.Fg, 0.5f, 0.5f, Vector2.Zero, new Vector2(68f, 48f)).WordWrap = true;
        // Claimed is tested first here, unlike in the card's cell, so a highlighted day that is
        // claimed reads "OK" and not "TODAY".
        var (state, colour) = claimed ? ("OK", UiGraphics.Gold) : highlight ? (HubLocale.T("AUJ.", "TODAY"), UiGraphics.Orange) : ("·", UiGraphics.Muted);
        PlainText(cell, "State", state, font, 18f, colour, 0.5f, 0f, new Vector2(0f, 10f), new Vector2(68f, 22f));
        return cell.GameObject;
    }

    /// <summary>
    /// The label is created stretched over the cell, and At then gives it its own anchor, position
    /// and box.
    /// </summary>
    static TextGraphic PlainText(RectTransform cell, string name, string text, FontAsset? font, float size, Color colour, float ax, float ay, Vector2 pos, Vector2 box)
    {
        var label = Label(cell, name, font, size, colour, TextAlignment.Center, Vector2.Zero, Vector2.One);
        label.Text = text;
        label.At(ax, ay, pos, box, 0.5f, 0.5f);
        return label;
    }

    /// <summary>Destroys the panel's cells and anything else left under the strip.</summary>
    public void ClearCells()
    {
        // Recorded cells go first, which works even if the strip itself is gone. The strip's
        // remaining children are then removed from the end, since each removal shifts the indices
        // after it. Destruction is immediate, so new cells with the same names never share the
        // strip with old ones.
        foreach (var cell in _cells)
            if (IsAlive(cell)) DestroyImmediate(cell);
        _cells.Clear();
        if (!IsAlive(daysRoot)) return;
        for (var i = daysRoot.GameObject.ChildCount - 1; i >= 0; i--) DestroyImmediate(daysRoot.GameObject.GetChild(i));
    }

    /// <summary>The card, the host and the cells popping in one after another, with the opening sound.</summary>
    public void PlayOpenFx()
    {
        if (!_skinned || !IsAlive(root)) return;
        GamePopIn.Add(Card, 0f, 0.86f);
        if (IsAlive(_host)) GamePopIn.Add(_host, 0.08f, 0.94f);
        if (IsAlive(daysRoot))
            for (var i = 0; i < daysRoot.GameObject.ChildCount; i++)
                GamePopIn.Add(RectTransform.Of(daysRoot.GameObject.GetChild(i)), 0.12f + 0.055f * i, 0.6f);
        GameSfx.Play(GameSfx.Id.Open, 0.8f);
    }

    /// <summary>A burst over the cell of a day index; nothing without the cell.</summary>
    public GameBurst? PlayClaimFx(int dayIdx)
    {
        if (!_skinned || !IsAlive(daysRoot) || !IsAlive(root)) return null;
        // Index 3 looks for "Day_4", the name the cell builders give; renaming cells there would
        // silently stop the burst.
        var cell = RectTransform.Of(daysRoot.GameObject.FindChild("Day_" + (dayIdx + 1)));
        if (cell == null || Card is not { } card) return null;
        // Layout is otherwise settled later in the frame, so a cell built just now would not yet
        // have its final position to measure.
        Canvas.ForceUpdateCanvases();
        var fx = GameUi.Rect(card, "~ClaimFx").At(0.5f, 0.5f, Vector2.Zero, Vector2.Zero);
        var world = cell.TransformPoint(cell.Rect.Center);
        // The cell's centre goes through world space into the card's own space. There it is
        // measured from the card's pivot, while the effect is anchored to the card's centre, so
        // the centre is subtracted. If the conversion fails, the burst stays in the middle of the
        // card.
        if (card.InverseTransformPoint(world, out var local)) fx.AnchoredPosition = local - card.Rect.Center;
        var burst = fx.GameObject.AddComponent<GameBurst>();
        burst.Play();
        return burst;
    }

    /// <summary>Shows or hides the card by its group alpha.</summary>
    public void SetCardVisible(bool on)
    {
        // Only the opacity changes: the card stays active, with its children and layout in place.
        if (Card is { } card) GameUi.Need<CanvasGroup>(card.GameObject).Alpha = on ? 1f : 0f;
    }

    /// <summary>The icon sprite "HubWeb/icons/" + <paramref name="name"/>, or none.</summary>
    public static Sprite? Icon(string name) => HubWebArt.Icon(name);
}
