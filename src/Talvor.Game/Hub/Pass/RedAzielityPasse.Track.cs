/*
 * Builds the horizontally scrolling track of a battle pass, with one column per tier and a pinned
 * column for the next goal, and handles its scrolling. BuildPassTrack measures the viewport,
 * stores the column metrics in shared fields, then has Column lay out each tier, and Column calls
 * Slot once for the free side and once for the premium side. The metrics and the content's width
 * must be set before any column is made or ScrollToIndex runs, because both read them. Taps on a
 * claimable slot or its pill go to OnPassClaim, while a tap on the pinned goal only scrolls to the
 * tier it copies. Milestones, reward looks and short amounts come from small static functions
 * without state.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Pass;

/// <summary>The scrolling track of tiers: one paper column per tier with its free and premium slots, and the pinned next goal.</summary>
public sealed partial class RedAzielityPasse
{
    /// <summary>The room a column wants: the track fits the nearest whole number of these.</summary>
    public const float ColumnRoom = 182f;

    /// <summary>Visible columns, pitch and column width of a track of measured width w (900 when 10 or less).</summary>
    public static (int VisCols, float Pitch, float ColW) Metrics(float w)
    {
        // A width of 10 or less is taken as not laid out yet. For w 900, inner is 896, 896 / 182
        // is about 4.92 and rounds to 5 columns, so the pitch is 179.2 and a column is 169.2 wide
        // with a gap of 10. At least 2 columns are kept, so a narrow track gets columns thinner
        // than ColumnRoom.
        var inner = (w > 10f ? w : 900f) - 4f;
        var cols = Math.Max(2, (int)Math.Round(inner / ColumnRoom, MidpointRounding.ToEven));
        var pitch = inner / cols;
        return (cols, pitch, pitch - 10f);
    }

    /// <summary>Builds all columns, the pinned next goal and scrolls the player's tier near the left edge.</summary>
    public void BuildPassTrack()
    {
        if (_pass is not { } p || !IsAlive(_pTrack) || !IsAlive(_pTrackContent)) return;
        var count = p.tiers.Count;
        _trackW = _pTrack.Rect.Width;
        (_visCols, _pitch, _colW) = Metrics(_trackW);
        // The first column starts 4 units in, and the 8 extra units balance that at the far end.
        // ScrollToIndex reads this width back to find how far the content may move.
        _pTrackContent.SizeDelta = new Vector2(_pitch * count + 8f, 0f);

        // g ends up one past the last tier in the list that the player has reached, or 0 when none
        // is. The loop has no early exit, so gaps between levels do no harm. With tiers for levels
        // 1 to 50 and a player at level 7, g is 7 and the player's tier is at index 6.
        var g = 0;
        for (var i = 0; i < count; i++)
            if (p.tiers[i].level <= p.level) g = i + 1;
        for (var i = 0; i < count; i++)
            Column(_pTrackContent, p.tiers[i], _pitch * i + 4f, false);

        // The goal is the first milestone above the player's level, in list order. At level 7,
        // with no booster before it, that is level 10. When no milestone is left the last tier is
        // pinned, even if it is already reached, and an empty list gives no goal.
        var goal = p.tiers.FirstOrDefault(t => t.level > p.level && IsMilestone(t)) ?? (count > 0 ? p.tiers[^1] : null);
        if (goal != null && IsAlive(_pPin))
        {
            Column(_pPin, goal, 0f, true);
            var gi = p.tiers.IndexOf(goal);
            // A button receives taps only through a graphic that takes raycasts, so the pin gets
            // an invisible one. The test avoids adding a second Image when the pin object outlives
            // a rebuild.
            if (_pPin.GameObject.GetComponent<Image>() == null) _pPin.GameObject.AddComponent<Image>().Color = Color.Clear;
            var button = GameUi.Need<Button>(_pPin);
            button.Transition = SelectableTransition.None;
            // The button can survive from an earlier build, and without this its old listener
            // would also run and scroll to an outdated index.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() =>
            {
                GameSfx.Play(GameSfx.Id.Tap, 0.6f);
                ScrollToIndex(gi, 0.6f);
            });
        }
        // without a goal the pin keeps no tap from an earlier pass
        else if (IsAlive(_pPin) && _pPin.GameObject.GetComponent<Button>() is { } stale) stale.OnClick.RemoveAllListeners();
        if (IsAlive(_pPin))
        {
            var divider = GameUi.Gradient(_pPin, "TrackDivider", PA(GameUi.Gold, 0f), PA(GameUi.Gold, 0.5f), horizontal: false)
                .At(0f, 0.5f, new Vector2(-5f, -23f), new Vector2(2f, _boardH - 70f), 0.5f, 0.5f);
        }
        // This comes last because it needs the metrics and the content width. With 5 visible
        // columns, 0.18 rounds to one column, so the tier at index 6 appears with index 5 to its
        // left. Math.Max covers a player who has reached no tier.
        ScrollToIndex(Math.Max(0, g - 1), 0.18f);
    }

    /// <summary>Scrolls so that column idx stands at fraction <paramref name="at"/> of the visible columns, within the content, without coasting.</summary>
    public void ScrollToIndex(int idx, float at)
    {
        if (!IsAlive(_pTrackContent)) return;
        // The fallback matches the one in Metrics, so the scroll limits agree with the pitch even
        // before layout.
        var w = IsAlive(_pTrack) && _pTrack.Rect.Width > 10f ? _pTrack.Rect.Width : 900f;
        var count = _pass?.tiers.Count ?? 0;
        // k is how many columns stay to the left of the target: with 5 visible, 0.6 gives 3. The
        // start column is then held between 0 and the last one that still fills the view, and a
        // track with fewer tiers than visible columns stays at 0.
        var k = (int)Math.Round(_visCols * at, MidpointRounding.ToEven);
        var i = Math.Clamp(idx - k, 0, Math.Max(0, count - _visCols));
        // A second limit in units keeps the content's right end from being pulled inside the
        // viewport. With 50 tiers at a pitch of 179.2 the content is 8968 wide, so x may not pass
        // 8068 in a view of 900.
        var x = Math.Clamp(_pitch * i, 0f, Math.Max(0f, _pTrackContent.SizeDelta.X - w));
        _pTrackContent.AnchoredPosition = new Vector2(-x, 0f);
        // Leftover inertia from a drag would otherwise carry the content away from the position
        // just set.
        if (IsAlive(_pTrackScroll)) _pTrackScroll.Velocity = Vector2.Zero;
    }

    /// <summary>One tier's column: its head, a paper card (dark when pinned) and the free and premium slots.</summary>
    public void Column(RectTransform parent, BpTierDto t, float x, bool pinned)
    {
        if (_pass is not { } p) return;
        // The pinned column has a fixed width because it stands outside the scrolling content, so
        // the pitch does not apply to it.
        var w = pinned ? 176f : _colW;
        var current = t.level == p.level;
        var col = Offsets(GameUi.Rect(parent, (pinned ? "Pin" : "Col") + Num(t.level)), Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f),
            new Vector2(x, 0f), new Vector2(x + w, 0f));
        if (pinned)
        {
            var back = GameUi.Shape(col, "Back");
            back.fillA = GameUi.Hex(0x1D1622);
            back.fillB = GameUi.Hex(0x0A080D);
            back.chamferA = 12f;
            back.border = PA(GameUi.Gold, 0.5f);
            back.borderWidth = 1.4f;
            back.Refresh();
            GameUi.Stretch(back.RectTransform);
        }

        var headText = (pinned ? "<size=58%><color=#e8c36a>" + L("PROCHAIN PALIER", "NEXT GOAL") + "</color></size>\n" : "") + L("NIV. ", "LV. ") + Num(t.level);
        // The player's own level takes precedence over the pinned look. Among the other columns,
        // tiers still ahead are dimmer than those already passed.
        var headColour = current ? GameUi.GoldHi : pinned ? GameUi.Fg : PA(GameUi.Fg, t.level > p.level ? 0.45f : 0.85f);
        var head = GameUi.Text(col, "Head", headText, GameUi.Display, current || pinned ? 22f : 19f, headColour, TextAlignment.Center, tracking: pinned ? 0.5f : 1f, shadow: true)
            .At(0.5f, 1f, new Vector2(0f, pinned ? -2f : -6f), new Vector2(w, pinned ? 44f : 34f), 0.5f, 1f);
        if (current)
        {
            var here = GameUi.Shape(col, "Here");
            here.fillA = GameUi.GoldHi;
            here.fillB = GameUi.Gold;
            here.borderWidth = 0f;
            here.glow = PA(GameUi.Gold, 0.7f);
            here.glowSize = 8f;
            here.Refresh();
            GameUi.Place(here.RectTransform, 0.5f, 1f, new Vector2(0f, -40f), new Vector2(46f, 3f), 0.5f, 1f);
        }

        // The pinned card is inset by 10 so that its backing plate shows as a frame, while a
        // normal card fills its column. The same m has to enter the height, the fold and the slot
        // positions below.
        var m = pinned ? 10f : 0f;
        var card = GameUi.Shape(col, "Card");
        card.chamferA = 8f;
        card.fillA = pinned ? GameUi.Hex(0x2A2230) : Washi;
        card.fillB = pinned ? GameUi.Hex(0x120E16) : WashiDeep;
        if (current)
        {
            card.border = GameUi.GoldHi;
            card.borderWidth = 2.6f;
            card.glow = PA(GameUi.Gold, 0.55f);
            card.glowSize = 16f;
        }
        else
        {
            card.border = pinned ? PA(GameUi.Gold, 0.35f) : PA(GameUi.Hex(0x8A6A3A), 0.45f);
            card.borderWidth = 1.2f;
            card.glow = new Color(0f, 0f, 0f, 0.5f);
            card.glowSize = 8f;
        }
        card.Refresh();
        GameUi.Stretch(card.RectTransform, m, m, m, 46f);

        if (!pinned)
        {
            var stamp = GameUi.Text(card, "Stamp", "Pellamar守護隊", GameUi.Kanji, 18f, PA(Sumi, 0.22f), TextAlignment.TopLeft, tracking: 2f)
                .At(0f, 1f, new Vector2(10f, -6f), new Vector2(w - 20f, 22f), 0f, 1f);
            var seal = GameUi.Text(card, "Seal", CampLook(p.camp).Glyph, GameUi.Kanji, 18f, PA(GameUi.Hex(0xA3352A), 0.28f), TextAlignment.Center)
                .At(1f, 0f, new Vector2(-8f, 6f), new Vector2(22f, 22f), 1f, 0f);
        }
        var fold = GameUi.Gradient(card, "Fold", pinned ? PA(GameUi.Gold, 0.25f) : PA(Sumi, 0.22f), pinned ? PA(GameUi.Gold, 0.25f) : PA(Sumi, 0.22f), horizontal: true)
            .At(0.5f, 0.5f, Vector2.Zero, new Vector2(w - 2f * m - 20f, 1.5f), 0.5f, 0.5f);
        if (!pinned)
        {
            // side serves directly as the horizontal anchor, 0 for the left edge and 1 for the
            // right, which puts one small square turned by 45 degrees at each end of the fold.
            for (var side = 0; side < 2; side++)
            {
                var pin = GameUi.Shape(card, "Pin" + side).At(side, 0.5f, Vector2.Zero, new Vector2(9f, 9f), 0.5f, 0.5f);
                pin.fillA = pin.fillB = Sumi;
                pin.borderWidth = 0f;
                pin.Refresh();
                pin.RectTransform.Rotation = 45f;
            }
        }

        // hb is the card's height after the room for the head and the margin, and each slot is
        // centred in its half. A board of 446 without margin gives hb 400, so s is 152 cut to 132
        // and the slots stand 100 above and below the middle. The lower bound of 76 holds even
        // when the half is shorter than that.
        var hb = _boardH - 46f - m;
        var s = Math.Clamp(hb / 2f - 48f, 76f, 132f);
        Slot(card.RectTransform, t, false, hb / 4f, pinned, s);
        Slot(card.RectTransform, t, true, -hb / 4f, pinned, s);
    }

    /// <summary>One reward slot of side s centred at height cy in the card: the reward, its amount, its label and its state.</summary>
    public void Slot(RectTransform card, BpTierDto t, bool premium, float cy, bool pinned, float s)
    {
        if (_pass is not { } p) return;
        var r = premium ? t.premium : t.free;
        var tag = premium ? "P" : "F";
        // Sizes inside the slot were set for a side of 132, the largest Column passes, and shrink
        // with u. At the smallest side, 76, u is about 0.58.
        var u = s / 132f;
        if (r == null)
        {
            var none = GameUi.Text(card, "None" + tag, "—", GameUi.Display, 26f, PA(pinned ? GameUi.Fg : Sumi, 0.25f), TextAlignment.Center)
                .At(0.5f, 0.5f, new Vector2(0f, cy), new Vector2(s, s), 0.5f, 0.5f);
            return;
        }
        var claimed = p.Claimed(t, premium);
        // A pinned slot never becomes claimable: it is a copy of a tier, and a button on it would
        // take the tap that the pin uses to scroll.
        var claimable = !pinned && !claimed && p.Claimable(t, premium);
        var locked = premium && !p.isPremium;
        var rc = RewardColor(r.type);

        var square = GameUi.Shape(card, tag + Num(t.level));
        square.chamferA = 6f;
        square.fillA = GameUi.Hex(0x3A3344);
        square.fillB = GameUi.Hex(0x14111A);
        square.sheen = 0.2f;
        if (claimable)
        {
            square.border = PA(GameUi.GoldHi, 0.6f);
            square.borderWidth = 2f;
            square.glow = PA(GameUi.Hex(0xFFC24A), 0.35f);
            square.glowSize = 12f;
        }
        else
        {
            square.border = PA(rc, 0.4f);
            square.borderWidth = 1.2f;
            square.glow = new Color(0f, 0f, 0f, 0.35f);
            square.glowSize = 6f;
        }
        square.Refresh();
        // The square is raised by 10 to leave room for the line below it. Its rectangle is kept as
        // cell and handed to OnPassClaim from both the pill and the square.
        var cell = GameUi.Place(square.RectTransform, 0.5f, 0.5f, new Vector2(0f, cy + 10f), new Vector2(s, s), 0.5f, 0.5f);
        if (claimable) GameUi.Stretch(HubPolish.GlowRing(square, "Hot", GameUi.GoldHi, 6f, 0f, 16f, 2.6f));

        var light = GameUi.SoftLight(square, "Light", PA(rc, IsMilestone(t) ? 0.35f : 0.18f))
            .At(0.5f, 0.5f, new Vector2(0f, 14f * u), new Vector2(150f * u, 150f * u), 0.5f, 0.5f);
        var iconSize = (r.type == "BOOSTER" ? 92f : 78f) * u;
        var icon = HubGameScreenKit.Icon(square, RewardIcon(r.type), iconSize, Color.White)
            .At(0.5f, 0.5f, new Vector2(0f, 14f * u), new Vector2(iconSize, iconSize), 0.5f, 0.5f);

        // The band and the amount have lower limits so that they stay readable in small slots. At
        // s 76 the band would be about 17 high and is held at 24, and the text would be about 11.5
        // and is held at 15.
        var bh = MathF.Max(24f, 30f * u);
        var band = GameUi.Gradient(square, "Band", PA(GameUi.Hex(0x0B090E), 0.88f), PA(GameUi.Hex(0x0B090E), 0.88f), horizontal: false)
            .At(0.5f, 0f, new Vector2(0f, 2f), new Vector2(s - 4f, bh), 0.5f, 0f);
        var ruleLine = GameUi.Gradient(square, "Rule", rc, rc, horizontal: false)
            .At(0.5f, 0f, new Vector2(0f, 2f), new Vector2(s - 4f, 3f), 0.5f, 0f);
        var amount = GameUi.Text(square, "Amount", (r.type == "BOOSTER" ? "×" : "") + Short(r.amount), GameUi.Display, MathF.Max(15f, 20f * u), GameUi.Fg, TextAlignment.Center, tracking: 0.5f, shadow: true)
            .At(0.5f, 0f, new Vector2(0f, 3f), new Vector2(s - 8f, bh), 0.5f, 0f);

        // The pill or label goes just under the square. With cy 100 and s 132 the square ends at
        // 44 and y2 is 29, so the 26 high pill reaches up to 42 and leaves a gap of 2.
        var y2 = cy - s / 2f - 5f;
        if (claimable) ClaimPill(card, tag, y2, s, () => OnPassClaim(t, premium, cell));
        else
        {
            // Green marks a claimed reward, in a darker shade on the pale card than on the pinned
            // one. An extra of 1 or more is appended to the name, as in "GOLD +2".
            var (label, colour) = claimed
                ? (L("RÉCLAMÉ", "CLAIMED"), pinned ? GameUi.Ok : GameUi.Hex(0x2F8F57))
                : (RewardLabel(r.type) + (r.extra >= 1 ? " +" + Num(r.extra) : ""), pinned ? PA(GameUi.Fg, 0.6f) : PA(Sumi, 0.75f));
            var under = GameUi.Text(card, "Under" + tag, label, GameUi.BodyBold, 18f, colour, TextAlignment.Center, tracking: 1f);
            AutoSize(under, 18f, 18f);
            GameUi.Place(under.RectTransform, 0.5f, 0.5f, new Vector2(0f, y2), new Vector2(s + 24f, 24f), 0.5f, 0.5f);
        }

        // The order of these branches decides the state shown: a claimed reward never gets a lock,
        // and a premium slot of a player without premium never gets the button on its square.
        if (claimed)
        {
            icon.Color = new Color(0.5f, 0.5f, 0.55f, 0.5f);
            // The veil is added after the icon and the amount so that it dims them, and the badge
            // after the veil so that it stays bright.
            var veil = GameUi.Gradient(square, "Claimed", PA(GameUi.Ink, 0.3f), PA(GameUi.Ink, 0.55f), horizontal: false);
            veil.chamferA = 6f;
            veil.Refresh();
            GameUi.Stretch(veil.RectTransform, 2f, 2f, 2f, 2f);
            var c = MathF.Max(40f, 60f * u);
            var done = HubPolish.CheckBadge(square, "Done", c, GameUi.Ok).At(0.5f, 0.5f, new Vector2(0f, 14f * u), new Vector2(c, c), 0.5f, 0.5f);
        }
        else if (locked)
        {
            var chip = GameUi.Shape(square, "LockChip").At(0f, 1f, new Vector2(8f, -8f), new Vector2(30f, 30f), 0f, 1f);
            chip.radius = 15f;
            chip.fillA = chip.fillB = PA(GameUi.Hex(0x0B090E), 0.85f);
            chip.border = PA(GameUi.Fg, 0.5f);
            chip.borderWidth = 1f;
            chip.Refresh();
            var lockIcon = HubKitIcon(chip, "Lock", "lock", GameUi.Fg).At(0.5f, 0.5f, Vector2.Zero, new Vector2(18f, 18f), 0.5f, 0.5f);
        }
        else if (claimable)
        {
            // The square must take raycasts for its button to work. It makes the whole reward a
            // tap target besides the narrow pill, with the same action.
            square.RaycastTarget = true;
            var button = square.GameObject.AddComponent<Button>();
            button.Transition = SelectableTransition.None;
            button.TargetGraphic = square;
            button.OnClick.AddListener(() => OnPassClaim(t, premium, cell));
        }
    }

    /// <summary>A tier worth aiming at: a booster on either side, or a level that is a multiple of 10.</summary>
    public static bool IsMilestone(BpTierDto t) => t.free?.type == "BOOSTER" || t.premium?.type == "BOOSTER" || t.level % 10 == 0;

    /// <summary>
    /// A null or unknown type looks like gold here, and likewise in RewardIcon and RewardLabel. A
    /// new reward type needs an arm in all three, or its colour, icon and name will disagree.
    /// </summary>
    public static Color RewardColor(string? type) => type switch
    {
        "SPIRIT_ORBS" => GameUi.Hex(0x9FE6FF),
        "ZUBRANE_GEMS" => GameUi.Hex(0xFF7AA8),
        "BOOSTER" => GameUi.Hex(0xFFB35C),
        _ => GameUi.GoldHi,
    };

    /// <summary>The reward's icon under "HubWeb/icons/".</summary>
    public static string RewardIcon(string? type) => type switch
    {
        "SPIRIT_ORBS" => "cur-orb",
        "ZUBRANE_GEMS" => "cur-gem",
        "BOOSTER" => "nav-boosters",
        _ => "cur-gold",
    };

    public static string RewardLabel(string? type) => type switch
    {
        "SPIRIT_ORBS" => L("ORBES", "ORBS"),
        "ZUBRANE_GEMS" => L("GEMMES", "GEMS"),
        "BOOSTER" => "BOOSTER",
        _ => L("OR", "GOLD"),
    };

    /// <summary>A short amount: grouped below 10 000, then thousands with one decimal ("12.5k"), then whole thousands ("250k").</summary>
    public static string Short(int n)
    {
        // Negative numbers also take this branch and are never shortened.
        if (n < 10000) return FormatP(n);
        var k = n / 1000.0;
        // The "0.#" format drops a zero decimal, so 10000 gives "10k" and 12340 gives "12.3k".
        // Rounding can carry over, as 99999 gives "100k", and there is no unit above thousands, so
        // 2000000 gives "2000k".
        return k.ToString(n < 100000 ? "0.#" : "0", CultureInfo.InvariantCulture) + "k";
    }

    // The pulsing claim pill under a claimable slot.
    static void ClaimPill(RectTransform card, string tag, float y, float s, Action onTap)
    {
        var pill = GameUi.Shape(card, "ClaimPill" + tag);
        pill.chamferA = 7f;
        pill.fillA = GameUi.GoldHi;
        pill.fillB = GameUi.Hex(0xE0A030);
        pill.border = new Color(1f, 1f, 1f, 0.5f);
        pill.borderWidth = 1f;
        pill.glow = PA(GameUi.Hex(0xFFC24A), 0.5f);
        pill.glowSize = 10f;
        pill.sheen = 0.5f;
        pill.RaycastTarget = true;
        pill.Refresh();
        // The pill is slightly wider than its slot, 138 for a side of 132, and the cap of 150
        // takes effect only for sides above 144.
        GameUi.Place(pill.RectTransform, 0.5f, 0.5f, new Vector2(0f, y), new Vector2(MathF.Min(s + 6f, 150f), 26f), 0.5f, 0.5f);
        // The pulse works on a CanvasGroup, whose alpha also covers children, so the label added
        // below fades together with the pill.
        HubPolish.Pulse(pill.GameObject.AddComponent<CanvasGroup>(), 0.65f, 1f);
        var button = pill.GameObject.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        button.TargetGraphic = pill;
        button.OnClick.AddListener(onTap);
        var label = GameUi.Text(pill, "T", L("RÉCLAMER", "CLAIM"), GameUi.Display, 18f, GameUi.Hex(0x1A1005), TextAlignment.Center, tracking: 1f);
        AutoSize(label, 18f, 18f);
        GameUi.Stretch(label.RectTransform, 2f, 0f, 2f, 0f);
    }
}
