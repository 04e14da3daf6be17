/*
 * Builds the quest cards and the two chest cards of the quest page, placing their parts by fixed
 * offsets and colouring them by whether the reward can be claimed. A quest card takes its state
 * from the QuestDto it is given, while BuildChestCards reads the shared _status and must run again
 * for a new status to show. Claimable cards join _qReady and chest countdowns join _qClocks. Claim
 * buttons start OnClaimQuest or OnClaimChest and are built inactive while _qBusy is set. Both
 * kinds of card and the floating reward share RewardRow, whose result the caller has to place.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Quests;

public sealed partial class RedAzielityQuests
{
    /// <summary>
    /// The parts inside a card use literal offsets that assume this size: the reward plate's 398 is
    /// 418 less a margin of 10 on both sides. Changing these constants alone does not move or
    /// resize those parts.
    /// </summary>
    public const float CardWidth = 418f, CardHeight = 194f;

    /// <summary>The width the progress segments of a card share.</summary>
    public const float TrackWidth = 286f;

    /// <summary>The most progress segments a card shows.</summary>
    public const int MaxSegments = 10;

    /// <summary>The narrowest lit part of a segment.</summary>
    public const float MinFill = 4f;

    /// <summary>The gap between two reward items.</summary>
    public const float RewardGap = 18f;

    /// <summary>
    /// Evaluated on every read instead of being stored, so HubLocale picks the language at the time
    /// of use.
    /// </summary>
    public static string SignInToClaim => HubLocale.T("CONNECTE-TOI POUR RÉCLAMER", "SIGN IN TO CLAIM");

    /// <summary>Adds the card of a quest to the board at pos (its top-left corner), in the section's colour and kanji.</summary>
    public GameShape BuildQuestCard(QuestDto q, Color accent, Vector2 pos, string kanji)
    {
        // This one flag decides the whole look: gold tint, strong border, COMPLETE chip and claim
        // button when ready; section colour and a percentage otherwise. In the second case tint
        // equals accent.
        var ready = q.Ready;
        var tint = ready ? ReadyGold : accent;
        var card = GameUi.Shape(_qBoard, "Quest");
        if (ready)
        {
            card.fillA = GameUi.Hex(0x33240E);
            card.fillB = GameUi.Hex(0x120C06);
            card.border = GameUi.A(GameUi.GoldHi, 0.95f);
            card.borderWidth = 2.4f;
            card.glow = GameUi.A(ReadyGold, 0.45f);
            card.glowSize = 18f;
            // Claimable chest panels go into the same list, so code that reads it meets both quest
            // cards and chests.
            _qReady.Add(card);
        }
        else
        {
            card.fillA = GameUi.Hex(0x1D1725);
            card.fillB = GameUi.Hex(0x0A0910);
            card.border = GameUi.A(accent, 0.45f);
            card.borderWidth = 1.4f;
            card.glow = new Color(0f, 0f, 0f, 0.55f);
            card.glowSize = 10f;
        }
        card.chamferA = 16f;
        card.sheen = 0.18f;
        // Shapes in this class get all their fields first and one Refresh after; keep new
        // assignments above that call.
        card.Refresh();
        // The number pairs before and after position and size are anchor and pivot. With 0, 1 for
        // both, pos is measured from the board's top left to the card's, and a negative y goes
        // down.
        var rt = GameUi.Place(card.RectTransform, 0f, 1f, pos, new Vector2(CardWidth, CardHeight), 0f, 1f);

        var stripe = GameUi.Gradient(rt, "Stripe", GameUi.A(tint, ready ? 0.26f : 0.18f), GameUi.A(tint, 0f), horizontal: true)
            .At(0f, 1f, new Vector2(3f, -3f), new Vector2(292.6f, 96f), 0f, 1f);

        // Anchored and pivoted at the top right with positive offsets, so the faint kanji hangs 10
        // past the right edge and 16 above the top.
        var mark = GameUi.Text(rt, "Mark", kanji, GameUi.Kanji, 150f, GameUi.A(tint, 0.06f), TextAlignment.Center)
            .At(1f, 1f, new Vector2(10f, 16f), new Vector2(170f, 170f), 1f, 1f);

        var seal = GameUi.Shape(rt, "Seal");
        seal.fillA = GameUi.Mix(tint, Color.Black, 0.1f);
        seal.fillB = GameUi.Mix(tint, Color.Black, 0.62f);
        seal.border = new Color(1f, 1f, 1f, ready ? 0.5f : 0.25f);
        seal.borderWidth = 1.2f;
        seal.chamferA = 9f;
        seal.glow = GameUi.A(tint, 0.45f);
        seal.glowSize = 10f;
        seal.Refresh();
        GameUi.Place(seal.RectTransform, 0f, 1f, new Vector2(16f, -16f), new Vector2(52f, 52f), 0f, 1f);
        var k = GameUi.Text(seal, "K", kanji, GameUi.Kanji, 28f, Color.White, TextAlignment.Center);
        GameUi.Stretch(k.RectTransform, 0f, 0f, 0f, 2f);

        // A missing title becomes an empty string before upper-casing, which would otherwise
        // throw. The invariant form keeps the result independent of the device's culture.
        var title = GameUi.Text(rt, "Title", (q.title ?? "").ToUpperInvariant(), GameUi.Display, 18f, GameUi.Fg, TextAlignment.Left, tracking: 1f, shadow: true)
            .At(0f, 1f, new Vector2(82f, -14f), new Vector2(318f, 28f), 0f, 1f);
        title.Overflow = TextOverflowMode.Ellipsis;

        var desc = GameUi.Text(rt, "Desc", q.description ?? "", GameUi.Body, 18f, GameUi.A(GameUi.Fg, 0.72f), TextAlignment.TopLeft)
            .At(0f, 1f, new Vector2(82f, -42f), new Vector2(318f, 48f), 0f, 1f);
        desc.WordWrap = true;
        desc.Overflow = TextOverflowMode.Ellipsis;

        if (ready)
        {
            // The rect to move is the parent of the one the chip returns; moving only the inner
            // one would leave the chip's outer rect behind. Its own SizeDelta is passed back so
            // that placing it keeps the size it was built with.
            var done = GameUi.Chip(rt, "Done", HubLocale.T("ACCOMPLIE", "COMPLETE"), ReadyGold, ReadyInk, 28f, 18f).RectTransform.Parent!;
            // on the card's top edge, clear of the title
            GameUi.Place(done, 1f, 1f, new Vector2(-14f, 14f), done.SizeDelta, 1f, 1f);
        }

        BuildSegments(rt, q, tint);

        // The count is capped at the target, so 12 of 10 reads "10 / 10". The size and alpha tags
        // are left open on purpose of scope: they shrink and dim everything after the count.
        var prog = GameUi.Text(rt, "Prog", N(Math.Min(q.current, q.target)) + "<size=70%><alpha=#88> / " + N(q.target),
            GameUi.Display, 20f, ready ? GameUi.GoldHi : GameUi.Fg, TextAlignment.Right, tracking: 0.5f, shadow: true)
            .At(1f, 1f, new Vector2(-16f, -92f), new Vector2(104f, 32f), 1f, 1f);

        var plate = GameUi.Shape(rt, "RewardPlate");
        plate.fillA = new Color(0f, 0f, 0f, 0.45f);
        plate.fillB = new Color(0f, 0f, 0f, 0.25f);
        plate.border = GameUi.A(tint, 0.18f);
        plate.borderWidth = 1f;
        plate.chamferA = 10f;
        plate.Refresh();
        var p = GameUi.Place(plate.RectTransform, 0f, 0f, new Vector2(10f, 10f), new Vector2(398f, 56f), 0f, 0f);
        var loot = GameUi.Text(p, "L", HubLocale.T("BUTIN", "LOOT"), GameUi.Display, 18f, GameUi.A(tint, 0.8f), TextAlignment.Left, tracking: 3f)
            .At(0f, 1f, new Vector2(12f, -3f), new Vector2(100f, 22f), 0f, 1f);
        // Items hang around the row's centre, the first at minus half the total width. For a total
        // of 100 it lies at -50, so the x below becomes 12 + 50 = 62 and the item starts at 62 -
        // 50 = 12. An empty row just lands at 12.
        var row = RewardRow(p, q.rewards, q.xpReward, 18f);
        // the row is built centred on its pivot: shift it so that its first item starts 12 in
        GameUi.Place(row, 0f, 0f, new Vector2(MathF.Max(12f, 12f - LeftmostItem(row)), 20f), new Vector2(0f, 24f), 0.5f, 0.5f);

        if (ready)
        {
            // The handler captures rt so that OnClaimQuest knows where to float the reward from;
            // that method checks the card is still alive after the request, as the page may have
            // been rebuilt meanwhile.
            var claim = GameUi.NewButton(p, "Claim", HubLocale.T("RÉCLAMER", "CLAIM"), BtnStyle.Gold, new Vector2(146f, 42f), () => _ = OnClaimQuest(q, rt), fontSize: 18f)
                .At(1f, 0.5f, new Vector2(-7f, 0f), new Vector2(146f, 42f), 1f, 0.5f);
            // Read once, when the card is built. OnClaimQuest tests _qBusy again itself, so a
            // button left clickable still cannot start a second claim during a request.
            claim.Interactable = !_qBusy;
        }
        else
        {
            // Percent rounds halves to even: 1 of 8 is 12.5 and shows 12, while 3 of 8 is 37.5 and
            // shows 38.
            var state = GameUi.Text(p, "State", HubLocale.T("EN COURS · ", "IN PROGRESS · ") + N(Percent(q)) + "%", GameUi.Display, 18f, GameUi.A(accent, 0.9f), TextAlignment.Right, tracking: 2f)
                .At(1f, 0.5f, new Vector2(-14f, 0f), new Vector2(190f, 22f), 1f, 0.5f);
        }
        return card;
    }

    /// <summary>A quest's progress in whole percent, halves rounded to even.</summary>
    public static int Percent(QuestDto q) =>
        q.target < 1 ? (int)MathF.Round(q.Progress * 100f)
            : (int)Math.Round(100.0 * Math.Clamp(q.current, 0, q.target) / q.target, MidpointRounding.ToEven);

    /// <summary>How much of segment i (0-based) of s is lit, 0 to 1; exact for whole counts.</summary>
    public static float SegmentFill(QuestDto q, int s, int i)
    {
        // Without a positive target there is nothing to divide by, so the fraction in q.Progress
        // is spread over the s segments instead.
        if (q.target < 1) return Math.Clamp(q.Progress * s - i, 0f, 1f);
        var current = Math.Clamp(q.current, 0, q.target);
        // Segment i starts at i/s of the target. With 12 of 25 in 10 segments, segment 3 gives
        // (120 - 75) / 25, clamped to 1, segment 4 gives 20 / 25 = 0.8, and segment 5 is negative
        // and becomes 0. The products are long because a large count times s could overflow an
        // int.
        return Math.Clamp((float)((long)current * s - (long)i * q.target) / q.target, 0f, 1f);
    }

    // The progress track: min(target, 10) segments, each lit by its share of the progress.
    void BuildSegments(RectTransform card, QuestDto q, Color tint)
    {
        // Small targets get one segment per step, so 3 gives three; 25 gives ten segments worth
        // 2.5 steps. A target of 1 or less gives a single bar.
        var s = q.target <= 1 ? 1 : Math.Min(q.target, MaxSegments);
        var gap = s == 1 ? 0f : 4f;
        // Takes the gaps out before dividing, so the track keeps its full width: ten segments are
        // (286 - 36) / 10 = 25 wide, a single one 286. The 4 here has to match the gap above.
        var w = (TrackWidth - 4f * (s - 1)) / s;
        for (var i = 0; i < s; i++)
        {
            var seg = GameUi.Shape(card, "Seg").At(0f, 1f, new Vector2(16f + i * (w + gap), -102f), new Vector2(w, 12f), 0f, 1f);
            seg.fillA = seg.fillB = GameUi.A(GameUi.Fg, 0.07f);
            seg.border = GameUi.A(tint, 0.25f);
            seg.borderWidth = 1f;
            seg.chamferA = 3f;
            seg.Refresh();
            var f = SegmentFill(q, s, i);
            // Leaves before a fill exists; otherwise MinFill below would make an untouched segment
            // look started.
            if (f <= 0f) continue;
            var fill = GameUi.Shape(seg, "Fill");
            fill.fillA = GameUi.Mix(tint, Color.White, 0.35f);
            fill.fillB = tint;
            fill.border = Color.Clear;
            fill.borderWidth = 0f;
            fill.chamferA = 3f;
            fill.glow = GameUi.A(tint, 0.55f);
            fill.glowSize = 6f;
            fill.Refresh();
            // Grows from the segment's left edge. At 1 of 100 the first segment is 0.1 lit, which
            // is 2.5 of 25 and is raised to 4. Segments are at least 25 wide, so the minimum
            // cannot spill over.
            GameUi.Place(fill.RectTransform, 0f, 0.5f, Vector2.Zero, new Vector2(MathF.Max(MinFill, w * f), 12f), 0f, 0.5f);
        }
    }

    /// <summary>Rebuilds both chests in the chest column from the chest status held.</summary>
    public void BuildChestCards()
    {
        if (!IsAlive(_qChests)) return;
        var go = _qChests.GameObject;
        // Goes from last to first so that removing a child does not shift the ones still to be
        // visited.
        for (var i = go.ChildCount - 1; i >= 0; i--) DestroyImmediate(go.GetChild(i));
        // Has to follow the removal above, which kills the old clock texts, and comes before the
        // new chests add theirs. Skipping it would leave entries for destroyed texts in the list
        // after each rebuild.
        _qClocks.RemoveAll(c => !IsAlive(c.Text));
        BuildChest(false, _status, Vector2.Zero);
        // A chest is 414 high, so 432 leaves a gap of 18 between the two.
        BuildChest(true, _status, new Vector2(0f, -432f));
    }

    /// <summary>One chest card at pos (its top-left corner in the column): claimable when the status says so, else shown as claimed.</summary>
    public GameShape BuildChest(bool weekly, RewardStatusDto? status, Vector2 pos)
    {
        var accent = weekly ? GameUi.Hex(0x6FA8FF) : GameUi.OrangeHi;
        // A status not yet read counts as not claimable, so the chest is drawn in its quiet
        // colours with an inactive button.
        var claimable = status != null && (weekly ? status.weeklyAvailable : status.dailyAvailable);
        // OnClaimChest finds the panel again by these names to float the reward from it; rename
        // them in both places or the float silently disappears.
        var panel = GameUi.Panel(_qChests, weekly ? "Weekly" : "Daily", 20f, true);
        panel.fillA = GameUi.A(GameUi.Mix(GameUi.Hex(0x17121E), accent, 0.06f), 0.94f);
        panel.fillB = GameUi.A(GameUi.Hex(0x07050B), 0.97f);
        if (claimable)
        {
            panel.border = GameUi.A(GameUi.GoldHi, 0.95f);
            panel.borderWidth = 2.5f;
            panel.glow = GameUi.A(ReadyGold, 0.45f);
            panel.glowSize = 22f;
            _qReady.Add(panel);
        }
        panel.Refresh();
        var rt = GameUi.Place(panel.RectTransform, 0f, 1f, pos, new Vector2(560f, 414f), 0f, 1f);

        var halo = GameUi.SoftLight(rt, "Halo", claimable ? GameUi.A(ReadyGold, 0.4f) : GameUi.A(accent, 0.18f))
            .At(0.5f, 1f, new Vector2(0f, -150f), new Vector2(460f, 360f), 0.5f, 0.5f);

        var kicker = GameUi.Text(rt, "Kicker", weekly ? HubLocale.T("COFFRE DE LA SEMAINE", "CHEST OF THE WEEK") : HubLocale.T("OFFRANDE DU JOUR", "OFFERING OF THE DAY"), GameUi.Display, 18f,
            GameUi.A(GameUi.Gold, 0.9f), TextAlignment.Left, tracking: 4f).At(0f, 1f, new Vector2(26f, -22f), new Vector2(400f, 18f), 0f, 1f);

        var seal = GameUi.Shape(rt, "Seal");
        seal.radius = 62f;
        if (claimable)
        {
            seal.fillA = GameUi.Hex(0xFFE08A);
            seal.fillB = GameUi.Hex(0xB8740F);
            seal.border = new Color(1f, 1f, 1f, 0.8f);
            seal.glow = GameUi.A(ReadyGold, 0.7f);
            seal.glowSize = 30f;
        }
        else
        {
            seal.fillA = GameUi.Mix(accent, Color.White, 0.15f);
            seal.fillB = GameUi.Mix(accent, Color.Black, 0.6f);
            seal.border = new Color(1f, 1f, 1f, 0.35f);
            seal.glow = GameUi.A(accent, 0.3f);
            seal.glowSize = 14f;
        }
        seal.borderWidth = 2.5f;
        seal.sheen = 0.6f;
        seal.Refresh();
        GameUi.Place(seal.RectTransform, 0.5f, 1f, new Vector2(0f, -136f), new Vector2(124f, 124f), 0.5f, 0.5f);
        var k = GameUi.Text(seal, "K", weekly ? "週" : "日", GameUi.Kanji, 66f, GameUi.A(GameUi.Ink, claimable ? 0.9f : 0.7f), TextAlignment.Center);
        GameUi.Stretch(k.RectTransform, 0f, 6f, 0f, 0f);

        // Without a status the streak is 0, which gives the plain daily title and no lit pips.
        var streak = status?.streak ?? 0;
        var title = GameUi.Text(rt, "Title", ChestTitle(weekly, streak), GameUi.Display, 22f, GameUi.Fg, TextAlignment.Center, tracking: 1.5f, shadow: true)
            .At(0.5f, 1f, new Vector2(0f, -210f), new Vector2(520f, 32f), 0.5f, 1f);

        if (!weekly)
        {
            // The pips run in cycles of seven: a streak of 7 lights all of them, and 8 starts over
            // with one.
            var lit = LitPips(streak);
            for (var i = 0; i < 7; i++)
            {
                var pip = GameUi.Shape(rt, "Pip" + i);
                pip.chamferA = 4f;
                pip.border = GameUi.A(GameUi.Fg, 0.15f);
                if (i < lit)
                {
                    pip.fillA = GameUi.OrangeHi;
                    pip.fillB = GameUi.Orange;
                    pip.borderWidth = 0f;
                    pip.glow = GameUi.A(GameUi.Orange, 0.5f);
                    pip.glowSize = 6f;
                }
                else
                {
                    pip.fillA = GameUi.A(GameUi.Fg, 0.08f);
                    pip.fillB = GameUi.A(GameUi.Fg, 0.03f);
                    pip.borderWidth = 1f;
                    pip.glow = Color.Clear;
                    pip.glowSize = 0f;
                }
                pip.Refresh();
                // A pip is 38 wide and the step 46, leaving gaps of 8. The centres run from -138
                // to 138, with the fourth at 0, so the series is centred on the card.
                GameUi.Place(pip.RectTransform, 0.5f, 1f, new Vector2(46f * i - 138f, -250f), new Vector2(38f, 8f), 0.5f, 1f);
            }
        }

        // A null reward yields an empty row: this happens without a status, and for the weekly
        // chest when the status comes from the device. The daily row sits 12 lower to clear the
        // pips, whose bottom edge is at -258.
        var row = RewardRow(rt, status == null ? null : !weekly ? status.daily : status.fromDevice ? null : status.weekly, 0, 20f)
            .At(0.5f, 1f, new Vector2(0f, weekly ? -256f : -268f), new Vector2(500f, 34f), 0.5f, 1f);

        // ChestButton tests claimable first, then locked, then unread. With no status a signed-out
        // player therefore sees LOCKED and a signed-in one "…". Only a claimable chest gets a
        // click handler.
        var claim = GameUi.NewButton(rt, "Claim", ChestButton(claimable, ChestLocked(weekly, status), status == null), claimable ? BtnStyle.Gold : BtnStyle.Dark,
            new Vector2(300f, 54f), claimable ? () => _ = OnClaimChest(weekly) : null, fontSize: 20f)
            .At(0.5f, 0f, new Vector2(0f, 46f), new Vector2(300f, 54f), 0.5f, 0f);
        if (claimable) claim.Interactable = !_qBusy;
        else HubGameScreenKit.Disable(claim, null);

        var clock = GameUi.Text(rt, "Clock", "", GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Center, tracking: 2f)
            .At(0.5f, 0f, new Vector2(0f, 16f), new Vector2(500f, 20f), 0.5f, 0f);
        // No countdown is registered for an unread or locked chest: its line stays blank with an
        // access token and asks for sign-in without one. Otherwise the text goes into _qClocks
        // with its prefix and the end of its day or week.
        if (status == null || ChestLocked(weekly, status))
            clock.Text = AuthTokenStore.HasAccessToken ? "" : SignInToClaim;
        else
            _qClocks.Add((clock, claimable ? HubLocale.T("DISPONIBLE · EXPIRE DANS ", "AVAILABLE · EXPIRES IN ") : HubLocale.T("PROCHAIN DANS ", "NEXT IN "), weekly ? NextWeek : NextDay));
        return panel;
    }

    // the device keeps the guest's daily cycle only: the weekly chest waits for an account
    static bool ChestLocked(bool weekly, RewardStatusDto? status) =>
        status == null ? !AuthTokenStore.HasAccessToken : weekly && status.fromDevice;

    /// <summary>The chest's button: claim it, locked until the player signs in, still being read, or claimed.</summary>
    public static string ChestButton(bool claimable, bool locked, bool unread) =>
        claimable ? HubLocale.T("RÉCLAMER", "CLAIM")
        : locked ? HubLocale.T("VERROUILLÉ", "LOCKED")
        : unread ? "…"
        : HubLocale.T("RÉCLAMÉ", "CLAIMED");

    /// <summary>The chest's title: the weekly supply, the daily streak ("SÉRIE DE N JOUR(S)") or the plain daily login.</summary>
    public static string ChestTitle(bool weekly, int streak) =>
        weekly ? HubLocale.T("RAVITAILLEMENT HEBDOMADAIRE", "WEEKLY SUPPLY")
            : streak > 0 ? HubLocale.T("SÉRIE DE ", "STREAK OF ") + N(streak) + HubLocale.T(" JOUR", " DAY") + (streak >= 2 ? "S" : "")
            : HubLocale.T("CONNEXION QUOTIDIENNE", "DAILY LOGIN");

    /// <summary>The lit pips of the daily series: ((streak − 1) mod 7) + 1, none without a streak.</summary>
    public static int LitPips(int streak) => streak > 0 ? (streak - 1) % 7 + 1 : 0;

    /// <summary>
    /// A new "Rewards" rect under parent holding the reward's items (orbs, gold, gems, card, frame, experience), each
    /// an "R" with its icon and text, 18 apart and centred on the rect's centre; empty without reward. The caller places it.
    /// </summary>
    public static RectTransform RewardRow(Component parent, QuestRewardDto? reward, int xp, float fontSize)
    {
        var row = GameUi.Rect(parent, "Rewards");
        // Experience alone does not fill the row: with a null reward, xp is ignored too.
        if (reward == null) return row;
        var items = RewardItems(reward, xp);
        var h = fontSize * 1.4f;
        var iconSize = fontSize * 1.3f;
        // Two passes are needed, because the first item's position depends on the total width,
        // known only once all the texts have been measured.
        var placed = new List<(RectTransform Item, float Width)>(items.Count);
        foreach (var (icon, text, colour) in items)
        {
            var item = GameUi.Rect(row, "R");
            var start = 0f;
            if (icon != null)
            {
                var img = HubGameScreenKit.Icon(item, icon, iconSize, Color.White)
                    .At(0f, 0.5f, Vector2.Zero, new Vector2(iconSize, iconSize), 0f, 0.5f);
                start = iconSize + 5f;
            }
            var t = GameUi.Text(item, "T", text, GameUi.Display, fontSize, colour, TextAlignment.Left, tracking: 0.5f, shadow: true);
            // The text box below is made 4 wider than the measured text, but that slack is left
            // out of the item's width, so it does not widen the gaps.
            var w = t.PreferredWidth;
            GameUi.Place(t.RectTransform, 0f, 0.5f, new Vector2(start, 0f), new Vector2(w + 4f, h), 0f, 0.5f);
            placed.Add((item, start + w));
        }
        // With no items this is 0 + 18 * -1 = -18, which the Max below turns into 0.
        var total = placed.Sum(p => p.Width) + RewardGap * (placed.Count - 1);
        // Widths 60 and 40 give a total of 118: the first item starts at -59, the second at -59 +
        // 60 + 18 = 19 and ends at 59.
        var x = -MathF.Max(total, 0f) / 2f;
        foreach (var (item, width) in placed)
        {
            GameUi.Place(item, 0.5f, 0.5f, new Vector2(x, 0f), new Vector2(width, h), 0f, 0.5f);
            x += width + RewardGap;
        }
        return row;
    }

    /// <summary>The reward row's items in order: (icon under "HubWeb/icons/" or none, text, colour), each only when present.</summary>
    public static List<(string? Icon, string Text, Color Colour)> RewardItems(QuestRewardDto reward, int xp)
    {
        var items = new List<(string?, string, Color)>(6);
        // The order of these tests is the order on screen. Amounts of zero or less are left out,
        // so a reward with nothing in it gives an empty list.
        if (reward.spiritOrbs > 0) items.Add(("cur-orb", FormatQ(reward.spiritOrbs), HubGameScreenKit.OrbTint));
        if (reward.gold > 0) items.Add(("cur-gold", FormatQ(reward.gold), GameUi.GoldHi));
        if (reward.zubraneGems > 0) items.Add(("cur-gem", FormatQ(reward.zubraneGems), HubGameScreenKit.GemTint));
        if (reward.card) items.Add((null, HubLocale.T("CARTE", "CARD"), GameUi.Hex(0xB06CFF)));
        if (!string.IsNullOrEmpty(reward.avatarFrameId)) items.Add((null, HubLocale.T("CADRE", "FRAME"), GameUi.Hex(0x3DDC84)));
        if (xp > 0) items.Add((null, "+" + N(xp) + " XP", GameUi.Hex(0xFFB35C)));
        return items;
    }

    /// <summary>A whole number with French digit grouping in plain spaces: 12500 gives "12 500".</summary>
    public static string FormatQ(int n) => n.ToString("#,0", CultureInfo.InvariantCulture).Replace(',', ' ');

    // the left edge of the row's first item, relative to the row's centre (0 for an empty row)
    static float LeftmostItem(RectTransform row)
    {
        // Infinity marks that no item was found, which the return turns into 0. A plain 0 as the
        // start would work only for items left of the centre.
        var min = float.PositiveInfinity;
        var go = row.GameObject;
        for (var i = 0; i < go.ChildCount; i++)
            if (RectTransform.Of(go.GetChild(i)) is { } item) min = MathF.Min(min, item.AnchoredPosition.X);
        return float.IsPositiveInfinity(min) ? 0f : min;
    }
}
