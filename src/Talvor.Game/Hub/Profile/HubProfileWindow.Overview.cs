/*
 * Fills a given pane with one of two profile pages, built from UI nodes at fixed offsets measured
 * down from the top-left corner. Overview runs at once from the ProfileDto: OverviewFit first
 * settles the content height and the number of match lines, then the blocks are stacked with the
 * same heights and gaps, so the numbers in the two methods have to change together. Stats starts
 * StatsTab, which shows a loading text, awaits the replaceable StatsCall and draws tiles and a
 * rarity chart only if the pane is still alive. Both move their content into a scroll area when
 * the pane is too low. The text, colour and ordering helpers at the side touch no nodes.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Profile;

/// <summary>The older profile modal's overview and statistics tabs: rank plate, tiles, counters, wallet, biography, latest matches and the rarity chart.</summary>
public static partial class HubProfileWindow
{
    /// <summary>The display order of rarity keys in the chart.</summary>
    public static readonly string[] RarityOrder =
        ["COMMON", "UNCOMMON", "RARE", "SUPER_RARE", "ULTRA_RARE", "SECRET", "LEGENDARY", "SS", "SSS", "LIMITED", "PROMO", "ZOR"];

    /// <summary>How the stats tab reads the collection statistics (the service's unless replaced).</summary>
    internal static Func<Task<(StatsDto? Stats, string? Error)>> StatsCall = TalvorProfileApi.Stats;

    /// <summary>
    /// Anchor and pivot are both the top-left corner, so x grows to the right and y is negative
    /// going down: y = -170 puts the node's top edge 170 below its parent's top. The node itself
    /// comes back, so a caller can go on setting its properties.
    /// </summary>
    static T TL<T>(T node, float x, float y, float w, float h) where T : Component => node.At(0f, 1f, new Vector2(x, y), new Vector2(w, h), 0f, 1f);

    /// <summary>
    /// Lets the text size itself between the two bounds, so long values shrink instead of leaving
    /// their box. It returns the graphic it was given, which lets it wrap a creation call in the
    /// middle of an expression.
    /// </summary>
    static TextGraphic Auto(TextGraphic t, float min, float max)
    {
        t.AutoSize = true;
        t.FontSizeMin = min;
        t.FontSizeMax = max;
        return t;
    }

    /// <summary>A row of tiles across <paramref name="w"/> at height <paramref name="y"/>; nothing without items.</summary>
    public static void Tiles(Component root, string name, IReadOnlyList<(string Label, string Value, Color Colour)> items, float y, float w, float h, float vs)
    {
        var n = items.Count;
        if (n == 0) return;
        // The n tiles and the n - 1 gaps of 14 fill the width exactly. With w = 1000 and five
        // items a tile is (1000 - 56) / 5 = 188.8 wide, and the last one starts at 811.2 and ends
        // at 1000. The empty list has to be turned away first, as n is the divisor.
        var tw = (w - 14f * (n - 1)) / n;
        for (var i = 0; i < n; i++)
        {
            var (label, value, colour) = items[i];
            var tile = Plate(root, name + i, i * (tw + 14f), y, tw, h, A(GameUi.Gold, 0.28f));
            // The size asked for is also the upper bound, so a value is drawn at vs when it fits
            // and shrinks to no less than 20 when it doesn't.
            Auto(GameUi.Text(tile, "V", value, GameUi.Display, vs, colour, TextAlignment.Center, 1f, shadow: true), 20f, vs)
                .At(0.5f, 1f, new Vector2(0f, -18f), new Vector2(tw - 20f, 58f), 0.5f, 1f);
            GameUi.Text(tile, "L", label, GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Center, 3f)
                .At(0.5f, 0f, new Vector2(0f, 18f), new Vector2(tw - 16f, 24f), 0.5f, 0f);
        }
    }

    /// <summary>How many latest-match lines the overview shows and how high its content is, for a pane <paramref name="h"/> high.</summary>
    public static (int Lines, float Height) OverviewFit(ProfileDto p, float h)
    {
        // The 422 is where the counters end in Overview: rank plate 156, gap 14, tiles 114, gap
        // 14, counters 124. The wallet adds its 86 and a gap of 14, the biography its 120 and a
        // gap of 14. The two conditions must stay the ones Overview draws by.
        var l = 422f + (p.hasWallet ? 100f : 0f) + (string.IsNullOrWhiteSpace(p.bio) ? 0f : 134f);
        var count = p.matches.Count;
        // A pane too low for the fixed blocks has to scroll anyway, so it gets up to three
        // matches. Otherwise only as many lines are taken as fit without scrolling, at 52 each
        // after 44 for the title. With wallet and biography the blocks need 656: a height of 760
        // leaves 60 after the title, so one line; 680 gives a negative floor, which is raised to
        // 0; 600 scrolls with three.
        var k = h < l ? Math.Min(count, 3) : Math.Max(0, Math.Min(Math.Min(count, 3), (int)MathF.Floor((h - l - 44f) / 52f)));
        // The title's 44 counts only if there is at least one line, since Overview leaves the
        // title out as well when there is none.
        if (k >= 1) l += 52f * k + 44f;
        return (k, l);
    }

    /// <summary>The win rate as the tiles show it: "—" without games, else the rounded percentage (halves to even).</summary>
    public static string WinRate(int wins, int losses) =>
        wins + losses < 1 ? "—" : ((int)Math.Round(100.0 * wins / (wins + losses), MidpointRounding.ToEven)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    /// <summary>The overview of a profile: rank plate, stat tiles, counters, wallet, biography and the latest matches.</summary>
    public static void Overview(HubShellController? shell, GameModal? m, RectTransform pane, ProfileDto p, float w, float h, Color accent)
    {
        var (k, l) = OverviewFit(p, h);
        RectTransform root = pane;
        // The half unit keeps a rounding difference in the pane's height from turning on
        // scrolling. From here on everything is added to root, which is either the pane or the
        // scroll content; a node added to pane instead would not scroll with the rest.
        if (h + 0.5f < l)
        {
            root = HubGameScreenKit.Scroll(pane, "Fit", Vector2.Zero, new Vector2(w, h), out _);
            // The extra 8 is needed for the last match line: it ends exactly 8 below the height
            // OverviewFit returns, because the gaps before the title and the 46-high line come to
            // a little more than the 44 and 52 counted there.
            root.SizeDelta = new Vector2(0f, l + 8f);
        }
        RankPlate(root, p.rank, w);

        var r = p.rank;
        // Without a rank record both counts are 0, so the tiles read 0 wins, 0 losses and 0 ranked
        // games, while the win rate and the streak show a dash.
        int wins = r?.wins ?? 0, losses = r?.losses ?? 0;
        // Only a streak of 1 or more needs a sign added: 3 gives "+3", 0 stays "0" and -2 brings
        // its own minus.
        var streak = r == null ? "—" : (r.streak >= 1 ? "+" : "") + r.streak.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Tiles(root, "Stat",
        [
            (HubLocale.T("VICTOIRES", "WINS"), N(wins), GameUi.Ok),
            (HubLocale.T("DÉFAITES", "LOSSES"), N(losses), GameUi.Brelam),
            (HubLocale.T("TAUX DE VICTOIRE", "WIN RATE"), WinRate(wins, losses), GameUi.GoldHi),
            (HubLocale.T("SÉRIE", "STREAK"), streak, r != null && r.streak < 0 ? GameUi.Brelam : GameUi.OrangeHi),
            (HubLocale.T("PARTIES CLASSÉES", "RANKED GAMES"), N(wins + losses), GameUi.Fg),
        ], -170f, w, 114f, 42f);

        // Four plates and three gaps of 14 fill the width. The 4 and the 42 are tied to the four
        // entries Counters returns, so a fifth counter would run past the right edge unless both
        // change.
        var cw = (w - 42f) / 4f;
        var counters = Counters(p);
        for (var i = 0; i < counters.Length; i++)
        {
            var (label, value, second, colour) = counters[i];
            var plate = Plate(root, "Count" + i, i * (cw + 14f), -298f, cw, 124f, A(colour, 0.35f));
            TL(GameUi.Text(plate, "L", label, GameUi.BodyBold, 18f, A(colour, 0.9f), TextAlignment.Left, 3f), 22f, -18f, cw - 40f, 20f);
            TL(Auto(GameUi.Text(plate, "V", value, GameUi.Display, 40f, GameUi.Fg, TextAlignment.Left, 1f, shadow: true), 22f, 40f), 20f, -42f, cw - 40f, 50f);
            var s = GameUi.Text(plate, "S", second.ToUpperInvariant(), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.45f), TextAlignment.Left, 2f)
                .At(0f, 0f, new Vector2(22f, 18f), new Vector2(cw - 40f, 24f), 0f, 0f);
            s.Overflow = TextOverflowMode.Ellipsis;
        }

        // From here y is the top of the next block. It starts one gap of 14 under the counters,
        // which end at -298 - 124 = -422, and each optional block moves it on only if it is drawn,
        // so a missing wallet or biography leaves no hole.
        var y = -436f;
        if (p.hasWallet)
        {
            var ww = (w - 28f) / 3f;
            (string Key, string Label, int Amount)[] purse =
            [
                ("cur-gold", HubLocale.T("OR", "GOLD"), p.gold),
                ("cur-orb", HubLocale.T("ORBES", "ORBS"), p.orbs),
                ("cur-gem", HubLocale.T("GEMMES", "GEMS"), p.gems),
            ];
            for (var i = 0; i < purse.Length; i++)
            {
                var plate = Plate(root, "Cur" + i, i * (ww + 14f), y, ww, 86f, A(GameUi.Gold, 0.3f));
                var sprite = HubWebArt.Icon(purse[i].Key);
                // Without a sprite only the icon is left out. The label and amount keep their
                // place at x = 80, so the three plates stay aligned.
                if (sprite != null)
                {
                    var icon = GameUi.Rect(plate, "Icon").At(0f, 0.5f, new Vector2(20f, 0f), new Vector2(44f, 44f), 0f, 0.5f).GameObject.AddComponent<Image>();
                    icon.Sprite = sprite;
                    icon.PreserveAspect = true;
                    icon.RaycastTarget = false;
                }
                GameUi.Text(plate, "L", purse[i].Label, GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Left, 3f)
                    .At(0f, 0.5f, new Vector2(80f, 16f), new Vector2(ww - 96f, 24f), 0f, 0.5f);
                Auto(GameUi.Text(plate, "V", N(purse[i].Amount), GameUi.Display, 26f, GameUi.Fg, TextAlignment.Left), 16f, 26f)
                    .At(0f, 0.5f, new Vector2(80f, -12f), new Vector2(ww - 96f, 34f), 0f, 0.5f);
            }
            // The wallet's top at -436, less its height of 86 and the gap of 14: the 100 that
            // OverviewFit adds for it.
            y = -536f;
        }

        if (!string.IsNullOrWhiteSpace(p.bio))
        {
            var bio = Plate(root, "Bio", 0f, y, w, 120f, A(accent, 0.35f));
            TL(GameUi.Text(bio, "L", HubLocale.T("BIOGRAPHIE", "BIO"), GameUi.BodyBold, 18f, A(accent, 0.95f), TextAlignment.Left, 3f), 22f, -16f, 300f, 20f);
            var t = TL(GameUi.Text(bio, "T", p.bio.Trim(), GameUi.Body, 18f, A(GameUi.Fg, 0.85f), TextAlignment.TopLeft), 22f, -42f, w - 44f, 70f);
            // The text wraps inside a box 70 high, and what goes beyond it ends in an ellipsis.
            // The plate therefore stays 120 high for a biography of any length, which is what lets
            // OverviewFit count it without measuring text.
            t.WordWrap = true;
            t.Overflow = TextOverflowMode.Ellipsis;
            y -= 134f;
        }

        if (k < 1) return;
        y -= 12f;
        Section(root, HubLocale.T("DERNIERS COMBATS", "LATEST MATCHES"), GameUi.OrangeHi, y);
        // Takes the first k matches in the order the profile lists them, with no sorting here. k
        // is never above the list's count, so the index stays in range. Lines are 46 high on a
        // step of 52, which leaves 6 between them.
        for (var i = 0; i < k; i++) MiniMatch(root, p, p.matches[i], y - 32f - 52f * i, w);
    }

    /// <summary>
    /// Works out the four counter plates as plain data, so the choice of text for hidden or missing
    /// values stays apart from the drawing. A count that isn't known becomes a dash and not a 0,
    /// which would read as a real result; for friends, a negative number is the mark for that.
    /// </summary>
    static (string Label, string Value, string Second, Color Colour)[] Counters(ProfileDto p)
    {
        // Without achievement totals the showcased ones give a lower bound: three of them read
        // "3+", and none gives a dash. With totals it reads like "12 / 40".
        var ach = p.hasAchievements ? p.achUnlocked + " / " + p.achTotal
            : p.showcaseAchievements.Count > 0 ? p.showcaseAchievements.Count + "+" : "—";
        // The second line depends on the same flag as the value: "recent" goes with the lower
        // bound, while with totals it is the number waiting to be claimed, or "unlocked" when that
        // is below 1.
        var achLine = !p.hasAchievements ? HubLocale.T("récents", "recent")
            : p.achClaimable < 1 ? HubLocale.T("débloqués", "unlocked") : p.achClaimable + HubLocale.T(" à réclamer", " to claim");
        return
        [
            ("COLLECTION", p.hasCollection ? N(p.uniqueCards) : "—",
                p.hasCollection ? N(p.totalCards) + HubLocale.T(" cartes · ", " cards · ") + p.favorites + HubLocale.T(" favoris", " favourites") : HubLocale.T("masquée", "hidden"),
                GameUi.Hex(0x7CC7FF)),
            (HubLocale.T("SUCCÈS", "ACHIEVEMENTS"), ach, achLine, GameUi.GoldHi),
            (HubLocale.T("AMIS", "FRIENDS"), p.friends < 0 ? "—" : N(p.friends), HubLocale.T("liens d'âme", "soul links"), GameUi.Hex(0x3DDC84)),
            (HubLocale.T("PASSE DE COMBAT", "BATTLE PASS"), p.hasBattlePass ? HubLocale.T("NIV. ", "LV. ") + p.bpLevel : "—",
                !p.hasBattlePass ? HubLocale.T("saison en cours", "current season") : p.bpPremium ? "TOVREL · PREMIUM" : "NORVIK · " + HubLocale.T("GRATUIT", "FREE"),
                p.bpPremium ? GameUi.GoldHi : GameUi.OrangeHi),
        ];
    }

    /// <summary>The tier line of the rank plate: hidden, in placement, or the tier and its division.</summary>
    public static string TierLine(ProfileRankDto? r) =>
        r == null ? HubLocale.T("RANG MASQUÉ", "RANK HIDDEN")
        : !r.isPlaced ? TalvorRankingApi.UnplacedName
        : TierName(r.tier) + " " + Roman(r.division);

    /// <summary>The MMR line of the rank plate, with the placement count while not placed.</summary>
    public static string MmrLine(ProfileRankDto? r) =>
        r == null ? "—"
        : N(r.mmr) + " MMR" + (r.isPlaced ? "" : "  ·  " + r.placementGames + " / " + TalvorRankingApi.PlacementGames + HubLocale.T(" parties de placement", " placement games"));

    /// <summary>
    /// Accepts a missing rank: the plate then takes the bronze colour and emblem, TierLine and
    /// MmrLine supply the hidden texts, and the season peak is left out. The plate keeps its height
    /// of 156 in all cases, as the tiles below start at a fixed -170.
    /// </summary>
    static void RankPlate(RectTransform root, ProfileRankDto? r, float w)
    {
        var tier = r?.tier ?? "BRONZE";
        var c = TierColor(tier);
        var plate = Plate(root, "Rank", 0f, 0f, w, 156f, A(c, 0.7f));
        var wash = GameUi.Gradient(plate, "Wash", A(c, 0.24f), A(c, 0f), horizontal: true);
        wash.borderWidth = 0f;
        wash.Refresh();
        GameUi.Place(wash.RectTransform, 0f, 0f, new Vector2(2f, 2f), Vector2.Zero, 0f, 0f);
        // Moving the upper anchor to the parent's far corner makes the wash stretch with the
        // plate, and the offsets then act as insets from its edges. They are set after the anchor
        // because they are measured from it. With w = 1000 the wash ends 450 before the right edge
        // and keeps 2 clear of the border on the other sides.
        wash.RectTransform.AnchorMax = new Vector2(1f, 1f);
        wash.RectTransform.OffsetMax = new Vector2(-0.45f * w, -2f);
        wash.RectTransform.OffsetMin = new Vector2(2f, 2f);

        // False for a missing rank as well as for one still in placement, so both get the unplaced
        // emblem.
        var placed = r is { isPlaced: true };
        // RankAt returning null means there is no medal to show, and an emblem is drawn from a
        // shape instead, with the division in Roman numerals or "?" while not placed. The r! there
        // holds because placed is true only for a rank that exists.
        if (MedalArt.RankAt(plate, "Emblem", tier, placed, 0f, 0.5f, new Vector2(86f, 0f), 140f) == null)
        {
            var e = GameUi.Shape(plate, "Emblem");
            e.fillA = GameUi.Mix(c, Color.White, 0.35f) with { A = 1f };
            e.fillB = GameUi.Mix(c, Color.Black, 0.45f) with { A = 1f };
            e.border = A(Color.White, 0.8f);
            e.borderWidth = 2f;
            e.chamferA = e.chamferB = 20f;
            e.glow = A(c, 0.5f);
            e.glowSize = 24f;
            e.sheen = 0.8f;
            e.Refresh();
            e.At(0f, 0.5f, new Vector2(30f, 0f), new Vector2(112f, 112f), 0f, 0.5f);
            GameUi.Text(e, "N", placed ? Roman(r!.division) : "?", GameUi.Display, 42f, Color.White, TextAlignment.Center, 0f, shadow: true).Fill();
        }
        TL(GameUi.Text(plate, "Kick", HubLocale.T("RANG CLASSÉ · SAISON EN COURS", "RANKED · CURRENT SEASON"), GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, 4f),
            170f, -28f, 520f, 20f);
        var line = TL(GameUi.Text(plate, "Tier", TierLine(r), GameUi.Display, 48f, Color.White, TextAlignment.Left, 2f, shadow: true), 168f, -50f, 620f, 62f);
        var low = GameUi.Mix(c, Color.White, 0.3f) with { A = 1f };
        line.Gradient = new TextGradient(Color.White, Color.White, low, low);
        TL(GameUi.Text(plate, "Mmr", MmrLine(r), GameUi.Body, 19f, A(GameUi.Fg, 0.82f), TextAlignment.Left), 170f, -116f, 620f, 28f);

        // Stops for a missing rank or a peak of 0 or less, so no empty peak is shown. The pattern
        // also establishes that r isn't null for the lines below.
        if (r is not { peakMmr: > 0 }) return;
        // Anchors and pivots at the top-right corner, so the three peak texts share a right edge
        // 30 inside the plate at any width.
        void Right(string name, string text, FontAsset? font, float size, Color colour, float tracking, float y, float h, bool shadow) =>
            GameUi.Text(plate, name, text, font, size, colour, TextAlignment.Right, tracking, shadow)
                .At(1f, 1f, new Vector2(-30f, y), new Vector2(260f, h), 1f, 1f);
        Right("PeakL", HubLocale.T("PIC DE SAISON", "SEASON PEAK"), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.5f), 3f, -40f, 20f, false);
        Right("Peak", N(r.peakMmr), GameUi.Display, 44f, GameUi.Mix(c, Color.White, 0.25f) with { A = 1f }, 1f, -62f, 54f, true);
        Right("PeakU", "MMR", GameUi.BodyBold, 18f, A(GameUi.Fg, 0.5f), 3f, -118f, 20f, false);
    }

    /// <summary>One compact line of a match: result, opponent and kind, then the MMR change and the time.</summary>
    public static RectTransform MiniMatch(Component root, ProfileDto p, ProfileMatchDto mt, float y, float w)
    {
        var (own, opp) = Sides(p, mt);
        var (label, colour) = ResultLabel(Result(p, mt));
        var s = GameUi.Shape(root, "Mini_" + mt.id);
        s.chamferA = 10f;
        s.fillA = GameUi.Mix(GameUi.Hex(0x1C1622), colour, 0.07f) with { A = 1f };
        s.fillB = GameUi.Hex(0x0B0910);
        s.border = A(colour, 0.3f);
        s.borderWidth = 1.2f;
        s.Refresh();
        TL(s, 0f, y, w, 46f);
        GameUi.Text(s, "R", label, GameUi.Display, 20f, colour, TextAlignment.Left, 1f, shadow: true)
            .At(0f, 0.5f, new Vector2(20f, 0f), new Vector2(170f, 34f), 0f, 0.5f);
        // A named opponent comes first, whatever the match type. The type is looked at only when
        // there is no user, to tell a game against the AI from an unknown opponent, which gets a
        // dash.
        var name = opp?.user != null ? HubGameScreenKit.Name(opp.user)
            : string.Equals(mt.type, "AI", StringComparison.OrdinalIgnoreCase) ? HubLocale.T("IA Murgle", "Murgle AI") : "—";
        var vs = GameUi.Text(s, "Vs", "VS  " + name.ToUpperInvariant() + "   <color=#ffffff70>·  " + TypeLabel(mt.type) + "</color>", GameUi.Display, 18f, GameUi.Fg,
            TextAlignment.Left, 1f).At(0f, 0.5f, new Vector2(196f, 0f), new Vector2(w - 520f, 32f), 0f, 0.5f);
        vs.Overflow = TextOverflowMode.Ellipsis;
        // A match without an end time falls back to its creation time; with neither, the time is
        // left blank.
        var when = mt.endedAt ?? mt.createdAt;
        var right = when == null ? "" : SocialText.Ago(when).ToUpperInvariant();
        // The rating change is put in front of the time only when the player's own side was found
        // and the change isn't 0. Only a gain gets a sign added, since a loss already carries its
        // minus: "+18 MMR" against "-15 MMR".
        if (own is { mmrChange: not 0 } o)
        {
            var gain = o.mmrChange > 0;
            right = "<color=#" + Hex6(gain ? GameUi.Ok : GameUi.Brelam) + "><b>" + (gain ? "+" : "") + o.mmrChange + " MMR</b></color>   " + right;
        }
        GameUi.Text(s, "When", right, GameUi.BodyBold, 18f, A(GameUi.Fg, 0.5f), TextAlignment.Right, 2f)
            .At(1f, 0.5f, new Vector2(-20f, 0f), new Vector2(320f, 26f), 1f, 0.5f);
        return s.RectTransform;
    }

    /// <summary>
    /// Turns a colour into the six hex digits a rich-text colour tag takes, leaving out alpha.
    /// Clamping keeps a channel above 1 at "ff" rather than three digits, and "x2" pads small ones,
    /// so the length is always six: 0.5 becomes 127.5, rounds to 128 and gives "80".
    /// </summary>
    static string Hex6(Color c) => string.Concat(new[] { c.R, c.G, c.B }.Select(v =>
        ((int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f)).ToString("x2", System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>The colour of a rarity key.</summary>
    public static Color RarityColor(string? r) => (r ?? "").ToUpperInvariant() switch
    {
        "SS" or "SSS" => GameUi.Hex(0xFFE066),
        "ZOR" => GameUi.Hex(0xFF7A1A),
        "RARE" => GameUi.Hex(0x4AA8FF),
        "SECRET" => GameUi.Hex(0xFF4D5E),
        "COMMON" => GameUi.Hex(0x9AA3B2),
        "LIMITED" => GameUi.Hex(0x00E5FF),
        "UNCOMMON" => GameUi.Hex(0x3DDC84),
        "LEGENDARY" => GameUi.Hex(0xFFB020),
        "SUPER_RARE" => GameUi.Hex(0xB06CFF),
        "ULTRA_RARE" => GameUi.Hex(0xFF5FA2),
        _ => GameUi.Hex(0xC9D1DC),
    };

    /// <summary>The label of a rarity key.</summary>
    public static string RarityLabel(string? r) => (r ?? "").ToUpperInvariant() switch
    {
        "RARE" => "RARE",
        "COMMON" => HubLocale.T("COMMUNE", "COMMON"),
        "SECRET" => HubLocale.T("SECRÈTE", "SECRET"),
        "UNCOMMON" => HubLocale.T("PEU COM.", "UNCOMMON"),
        "LEGENDARY" => HubLocale.T("LÉGENDAIRE", "LEGENDARY"),
        "SUPER_RARE" => "SUPER RARE",
        "ULTRA_RARE" => "ULTRA RARE",
        var other => other.Replace('_', ' '),
    };

    /// <summary>The rarities in chart order: the known keys by their place, any other after them.</summary>
    public static List<(string key, int count)> ChartOrder(IEnumerable<(string key, int count)> byRarity)
    {
        // The position in RarityOrder is the sort key. An unlisted key gets 99, which only has to
        // stay above the last index of that array. The match is exact, including case.
        int Rank(string k) => Array.IndexOf(RarityOrder, k) is var i and >= 0 ? i : 99;
        // OrderBy is stable, so unlisted keys keep their incoming order among themselves: PROMO,
        // X, COMMON, Y becomes COMMON, PROMO, X, Y.
        return byRarity.OrderBy(e => Rank(e.key)).ToList();
    }

    /// <summary>The stats tab: the fight and collection tiles, then unique cards by rarity, once the statistics arrive.</summary>
    public static void Stats(RectTransform pane, ProfileDto p, float w, float h, Color accent) => _ = StatsTab(pane, p, w, h);

    /// <summary>
    /// Stats discards this task, so nobody receives a result from it: waiting, failure, an empty
    /// collection and the finished chart all have to be shown in the pane itself.
    /// </summary>
    static async Task StatsTab(RectTransform pane, ProfileDto p, float w, float h)
    {
        var loading = GameUi.Text(pane, "Loading", HubLocale.T("CALCUL DES STATISTIQUES…", "COMPUTING STATS…"), GameUi.Display, 22f, A(GameUi.Fg, 0.7f),
            TextAlignment.Center, 3f).Fill();
        var (stats, error) = await StatsCall();
        // The pane can be destroyed, or its content cleared, while the request runs. Either one
        // ends the work here, before a dead node is touched or a late answer is drawn over
        // something else.
        if (!EngineObject.IsAlive(pane) || !EngineObject.IsAlive(loading)) return;
        if (stats == null)
        {
            // On failure the loading text stays and carries the message, or a dash when there is
            // none, so the pane is never left blank.
            loading.Text = string.IsNullOrEmpty(error) ? "—" : error.ToUpperInvariant();
            return;
        }
        EngineObject.Destroy(loading.GameObject);
        RectTransform root = pane;
        // The layout below has a fixed height: tiles down to -262, the title at -292, tracks down
        // to -528 and labels down to -554. The 586 leaves a margin under the labels, and the
        // scroll content gets 8 more. Both numbers have to follow if a block moves.
        if (h + 0.5f < 586f)
        {
            root = HubGameScreenKit.Scroll(pane, "Fit", Vector2.Zero, new Vector2(w, h), out _);
            root.SizeDelta = new Vector2(0f, 594f);
        }
        var r = p.rank;
        Tiles(root, "Fight",
        [
            ("MMR", r == null ? "—" : N(r.mmr), GameUi.Hex(0x7CC7FF)),
            (HubLocale.T("VICTOIRES", "WINS"), r == null ? "—" : N(r.wins), GameUi.Ok),
            (HubLocale.T("DÉFAITES", "LOSSES"), r == null ? "—" : N(r.losses), GameUi.Brelam),
            (HubLocale.T("COMBATS TERMINÉS", "FINISHED MATCHES"), stats.matches < 0 ? "—" : N(stats.matches), GameUi.Fg),
        ], 0f, w, 124f, 44f);
        // Starts one gap of 14 under the first row, which is 124 high.
        Tiles(root, "Coll",
        [
            (HubLocale.T("CARTES", "CARDS"), N(stats.totalCards), GameUi.Hex(0x7CC7FF)),
            (HubLocale.T("UNIQUES", "UNIQUE"), N(stats.uniqueCards), GameUi.Fg),
            (HubLocale.T("FAVORIS", "FAVOURITES"), N(stats.favorites), GameUi.OrangeHi),
            ("DECKS", stats.decks < 0 ? "—" : N(stats.decks), GameUi.GoldHi),
        ], -138f, w, 124f, 44f);
        Section(root, HubLocale.T("CARTES UNIQUES PAR RARETÉ", "UNIQUE CARDS BY RARITY"), GameUi.GoldHi, -292f);

        var list = ChartOrder(stats.byRarity);
        // Has to come before the chart: Max throws on an empty list, and the bar width divides by
        // the number of entries.
        if (list.Count == 0)
        {
            TL(GameUi.Text(root, "None", HubLocale.T("Aucune carte pour l'instant.", "No card yet."), GameUi.Body, 18f, GameUi.Faint, TextAlignment.Left), 14f, -330f, w, 26f);
            return;
        }
        // The largest count sets the scale, so the most common rarity fills its track. The floor
        // of 1 covers a list whose counts are all 0.
        var most = Math.Max(1, list.Max(e => e.count));
        var n = list.Count;
        // The bars share the width with gaps of 12 but stop at 150, so a few rarities don't become
        // wide blocks; the chart then stays at the left. With w = 1000, twelve entries give about
        // 72.3 each, while three would give 325.3 and are held to 150.
        var bw = MathF.Min(150f, (w - 12f * (n - 1)) / n);
        for (var i = 0; i < n; i++)
        {
            var (key, count) = list[i];
            var x = i * (bw + 12f);
            var c = RarityColor(key);
            var track = GameUi.Shape(root, "Track" + i);
            track.chamferA = 6f;
            track.fillA = A(GameUi.Fg, 0.04f);
            track.fillB = A(GameUi.Fg, 0.015f);
            track.border = A(GameUi.Fg, 0.08f);
            track.borderWidth = 1f;
            track.Refresh();
            TL(track, x, -358f, bw, 170f);
            // Scaled to the track's height of 170, with a minimum of 6 so that even a count of 0
            // leaves a visible stub. The 170 in BarHeight must match the track's height above.
            var bh = BarHeight(count, most);
            var bar = GameUi.Shape(root, "Bar" + i);
            bar.chamferA = 6f;
            bar.fillA = GameUi.Mix(c, Color.White, 0.2f) with { A = 1f };
            bar.fillB = GameUi.Mix(c, Color.Black, 0.35f) with { A = 1f };
            bar.glow = A(c, 0.35f);
            bar.glowSize = 10f;
            bar.sheen = 0.5f;
            bar.borderWidth = 0f;
            bar.Refresh();
            // Nodes are placed by their top edge, so the top is raised by the bar's height to keep
            // its foot on the track's floor at -358 - 170 = -528. A count of 25 against a largest
            // of 100 gives a height of 42.5 and a top at -485.5.
            TL(bar, x, -528f + bh, bw, bh);
            TL(GameUi.Text(root, "V" + i, N(count), GameUi.Display, 20f, GameUi.Mix(c, Color.White, 0.4f) with { A = 1f }, TextAlignment.Center, 0.5f, shadow: true),
                x, -332f, bw, 26f);
            var lab = TL(GameUi.Text(root, "L" + i, RarityLabel(key), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.6f), TextAlignment.Center, 1.5f), x, -534f, bw, 20f);
            lab.Overflow = TextOverflowMode.Ellipsis;
        }
    }

    /// <summary>A bar's height in the 170-high track: proportional to the largest count, never under 6.</summary>
    public static float BarHeight(int count, int most) => MathF.Max(6f, count * 170f / Math.Max(1, most));
}
