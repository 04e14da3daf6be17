/*
 * Turns a player record into the file page: a left panel with six attributes on a radar and as
 * bars, and a right column with league, tiles, wallet and fights. Draw is the entry point; it gets
 * the values from Attributes, lays out the left side, then works down the right column with a
 * running offset. The panel and tile heights in LeaguePanel and FileTiles are built into that
 * offset, so they must change together. Blocks that do not fit the pane's height are left out.
 * DrawSealed is the separate entry for a record that is kept private.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Profile.PersonaKit;

namespace TalvorTCG.Hub.Profile;

/// <summary>The file page (soul attributes on a radar, the league, tiles, wallet and last fights) and the sealed file.</summary>
public static class PersonaSoulFile
{
    /// <summary>
    /// Index i here is the same attribute as index i in Attributes and as radar axis i, so the two
    /// lists must keep the same order and length.
    /// </summary>
    public static readonly IReadOnlyList<(string Fr, string En, string Kanji)> AttributeNames =
    [
        ("PUISSANCE", "POWER", "力"), ("TÉNACITÉ", "GRIT", "忍"), ("SAVOIR", "LORE", "識"),
        ("GLOIRE", "GLORY", "誉"), ("LIENS", "BONDS", "絆"), ("ÉVEIL", "AWAKENING", "覚"),
    ];

    /// <summary>The card count the lore attribute is measured against when no catalogue is cached.</summary>
    public const int DefaultCatalogue = 400;

    /// <summary>The six soul attributes of a record, in axis order.</summary>
    public static float[] Attributes(ProfileDto p)
    {
        // A player without a rank counts as 1000, which gives (1000 − 400) / 2000 = 0.3 on the
        // first axis, grade D.
        var mmr = p.rank?.mmr ?? 1000;
        var catalogue = TalvorCollectionApi.Cached is { Count: > 0 } cards ? cards.Count : DefaultCatalogue;
        // Each value is a share from 0 to 1: rating from 400 to 2400, wins per game, unique cards
        // against the catalogue, feats unlocked, friends up to 30 and level up to 60. Missing data
        // and zero divisors give 0, and a negative friend count does too. Twelve friends give 0.4,
        // grade C; level 60 or more gives 1, grade S.
        return
        [
            Math.Clamp((mmr - 400f) / 2000f, 0f, 1f),
            p.rank is { Games: > 0 } r ? (float)r.wins / r.Games : 0f,
            p.hasCollection ? Math.Clamp((float)p.uniqueCards / Math.Max(1, catalogue), 0f, 1f) : 0f,
            p.hasAchievements && p.achTotal >= 1 ? (float)p.achUnlocked / p.achTotal : 0f,
            p.friends >= 1 ? Math.Clamp(p.friends / 30f, 0f, 1f) : 0f,
            Math.Clamp(p.level / 60f, 0f, 1f),
        ];
    }

    /// <summary>The letter grade of an attribute: S, A, B, C, D or E.</summary>
    public static string Grade(float v) => v >= 0.9f ? "S" : v >= 0.75f ? "A" : v >= 0.55f ? "B" : v >= 0.35f ? "C" : v >= 0.15f ? "D" : "E";

    /// <summary>The number a bar shows: the attribute per hundred, halves to even.</summary>
    public static string BarValue(float v) => ((int)Math.Round(v * 100.0, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// C, D and E share one faded lilac, so only the three best grades stand out.
    /// </summary>
    static Color GradeColour(string grade) => grade switch
    {
        "S" => GameUi.GoldHi,
        "A" => GameUi.Hex(0xFF7AD9),
        "B" => VioHi,
        _ => A(Lilac, 0.7f),
    };

    /// <summary>A radar graphic stretched over a new child of the parent.</summary>
    public static RadarGraphic NewRadar(Component parent, string name, bool outline, Color c, float thick)
    {
        // The graphic gets its look here but no values; the caller passes those to Set, one per
        // axis.
        var radar = GameUi.Rect(parent, name).GameObject.AddComponent<RadarGraphic>();
        radar.outline = outline;
        radar.thickness = thick;
        radar.Color = c;
        radar.RaycastTarget = false;
        GameUi.Stretch(radar.RectTransform);
        return radar;
    }

    /// <summary>What the soul attributes are computed from, said to the player of their own sheet, of another's sheet about its player.</summary>
    public static string AttributesSource(bool isMe) => isMe
        ? T("Calculés depuis ton classé, ta collection, tes succès et tes liens.", "Computed from your ranked games, collection, feats and bonds.")
        : T("Calculés depuis son classé, sa collection, ses succès et ses liens.", "Computed from their ranked games, collection, feats and bonds.");

    /// <summary>Draws the file of a record into an empty pane <paramref name="pw"/> × <paramref name="ph"/>.</summary>
    public static void Draw(RectTransform pane, ProfileDto p, float pw, float ph)
    {
        // The left panel takes 43 % of the width, at most 540; the right column gets the rest less
        // a gap of 26.
        var w = MathF.Min(0.43f * pw, 540f);
        var attrs = Attributes(p);

        var left = Content(Relief(pane, "Attributes", Vector2.Zero, new Vector2(w, ph), 20f, false, A(VioHi, 0.3f), 0f, 1f));
        Label(left, "Head", T("ATTRIBUTS D'ÂME", "SOUL ATTRIBUTES"), GameUi.Display, 18f, Lilac, TextAlignment.Left, new Vector2(26f, -20f), new Vector2(w - 52f, 26f), 0f, 1f, 3f);
        Label(left, "Sub", AttributesSource(p.isMe),
            GameUi.Body, 18f, A(Lilac, 0.5f), TextAlignment.TopLeft, new Vector2(26f, -50f), new Vector2(w - 52f, 48f), 0f, 1f, 0.5f).WordWrap = true;

        // The radar is limited by the panel's width and by the height the heading and bars need,
        // but is never smaller than 160. A pane 1400 × 700 gives w = 540 and side = min(360, 320)
        // = 320.
        var side = MathF.Max(160f, MathF.Min(w - 180f, ph - 380f));
        var radar = GameUi.Rect(left, "Radar");
        // The extra 46 is the distance at which the axis labels stand outside the rim, so the top
        // label gets room below the subtitle.
        radar.At(0.5f, 1f, new Vector2(0f, -112f - side / 2f - 46f), new Vector2(side, side), 0.5f, 0.5f);
        // Each ring is a hexagon with six equal values, 1, 2/3 and 1/3. The outer one is brighter
        // because it marks the full score.
        for (var k = 3; k >= 1; k--)
            NewRadar(radar, "Ring" + k, true, A(Lilac, k == 3 ? 0.22f : 0.1f), 1.2f).Set(Enumerable.Repeat(k / 3f, 6));
        for (var j = 0; j < 6; j++)
        {
            var axis = Flat(radar, "Axis" + j, A(Lilac, 0.1f));
            axis.RaycastTarget = false;
            // The pivot is at the spoke's lower end, on the radar's centre, so the rotation below
            // swings it around the centre in steps of 60°.
            axis.RectTransform.At(0.5f, 0.5f, Vector2.Zero, new Vector2(1.2f, side / 2f), 0.5f, 0f);
            axis.RectTransform.Rotation = -60f * j;
        }
        // The floor of 0.06 serves the drawing only, so that a zero does not collapse the shape
        // into the centre. Grades, bars and numbers use the real values: a 0 is drawn at 0.06 but
        // still reads E and 0.
        var shown = attrs.Select(a => MathF.Max(0.06f, a)).ToArray();
        var fill = NewRadar(radar, "Fill", false, A(Vio, 0.55f), 2f);
        fill.centerAlpha = 0.2f;
        fill.Set(shown);
        // The outline takes the same values as the fill and is added after it, so the edge lies on
        // top.
        NewRadar(radar, "Edge", true, A(VioHi, 0.95f), 2.4f).Set(shown);
        for (var i = 0; i < 6; i++)
        {
            var u = RadarGraphic.Axis(i, 6);
            var dot = GameUi.Shape(radar, "Dot" + i);
            dot.radius = 99f;
            dot.fillA = Lilac;
            dot.fillB = VioHi;
            dot.border = Clear;
            dot.borderWidth = 0f;
            dot.glow = A(Vio, 0.8f);
            dot.glowSize = 8f;
            dot.Refresh();
            // The axis direction times the drawn value puts the dot on the polygon's corner. The
            // label below uses the same direction, 46 beyond the rim.
            dot.RectTransform.At(0.5f, 0.5f, side / 2f * shown[i] * u, new Vector2(10f, 10f), 0.5f, 0.5f);
            var grade = Grade(attrs[i]);
            // The grade has its own size and colour inside the label's text. The tag carries alpha
            // as well, because the colour of the lower grades is partly transparent.
            Label(radar, "Lab" + i, "<size=26><color=#" + Hex6(GradeColour(grade)) + Alpha2(GradeColour(grade)) + ">" + grade + "</color></size>\n" + T(AttributeNames[i].Fr, AttributeNames[i].En),
                GameUi.Display, 18f, A(Lilac, 0.8f), TextAlignment.Center, (side / 2f + 46f) * u, new Vector2(130f, 52f), 0.5f, 0.5f, 1.5f);
        }

        // The radar's lower edge is at −(158 + side); the 92 below it hold the bottom label and a
        // gap before the bars.
        var y0 = -(250f + side);
        // The six bars share the height left under the radar, up to 30 each. With ph = 700 and
        // side = 320 each gets 110 / 6, about 18.3.
        var h = MathF.Min(30f, (ph - 270f - side) / 6f);
        // Under 18 the texts would not fit, so the bars are dropped as a whole. This happens when
        // the pane is lower than 538, where side is held at 160.
        if (h >= 18f)
            for (var i = 0; i < 6; i++)
            {
                var y = y0 - h * i;
                Label(left, "AK" + i, AttributeNames[i].Kanji, GameUi.Kanji, 18f, A(VioHi, 0.9f), TextAlignment.Center, new Vector2(30f, y), new Vector2(22f, h), 0f, 1f);
                Label(left, "AN" + i, T(AttributeNames[i].Fr, AttributeNames[i].En), GameUi.BodyBold, 18f, A(Lilac, 0.7f), TextAlignment.Left, new Vector2(60f, y), new Vector2(130f, h), 0f, 1f, 2f);
                var track = GameUi.Shape(left, "AT" + i);
                track.radius = 3f;
                track.fillA = track.fillB = A(Lilac, 0.07f);
                track.border = Clear;
                track.borderWidth = 0f;
                track.Refresh();
                // Adding 3 to the row's middle centres the bar, which is 6 high. The width leaves
                // 196 on the left for kanji and name and 70 on the right for the number.
                track.RectTransform.At(0f, 1f, new Vector2(196f, y - h / 2f + 3f), new Vector2(w - 266f, 6f));
                var bar = GameUi.Gradient(left, "AF" + i, Vio, VioHi, horizontal: true);
                bar.radius = 3f;
                bar.Refresh();
                // At least 4 wide, so an attribute of 0 still shows a sliver of colour.
                bar.RectTransform.At(0f, 1f, new Vector2(196f, y - h / 2f + 3f), new Vector2(MathF.Max(4f, (w - 266f) * attrs[i]), 6f));
                Label(left, "AV" + i, BarValue(attrs[i]), GameUi.Display, 18f, Lilac, TextAlignment.Right, new Vector2(-26f, y), new Vector2(50f, h), 1f, 1f, 1f);
            }

        var right = GameUi.Rect(pane, "Right");
        var rw = pw - w - 26f;
        right.At(0f, 1f, new Vector2(w + 26f, 0f), new Vector2(rw, ph));
        LeaguePanel(right, p, rw);
        FileTiles(right, p, rw, ph, out var th);
        // The next free position under the league panel (140 and a gap of 14) and two rows of
        // tiles. From here yy + ph is the height still free.
        var yy = -154f - 2f * (th + 14f);
        // With ph = 700 the tiles are 136 high, yy is −454 and 246 is free, so the wallet fits.
        // Without a wallet yy does not move and the fights take its place.
        if (p.hasWallet && yy + ph > 80f)
        {
            var wallet = Content(Relief(right, "Wallet", new Vector2(0f, yy), new Vector2(rw, 70f), 14f, false, A(VioHi, 0.25f), 0f, 1f));
            var entries = new (string Fr, string En, int Amount, Color Colour)[]
                { ("OR", "GOLD", p.gold, GameUi.GoldHi), ("ORBES", "ORBS", p.orbs, GameUi.Hex(0x7CC7FF)), ("GEMMES", "GEMS", p.gems, GameUi.Hex(0xFF6B8A)) };
            var cw = rw / 3f;
            for (var i = 0; i < 3; i++)
            {
                Label(wallet, "WL" + i, T(entries[i].Fr, entries[i].En), GameUi.BodyBold, 18f, A(Lilac, 0.5f), TextAlignment.Left, new Vector2(cw * i + 28f, -6f), new Vector2(cw - 40f, 24f), 0f, 1f, 2.5f);
                Label(wallet, "WV" + i, N(entries[i].Amount), GameUi.Display, 24f, entries[i].Colour, TextAlignment.Left, new Vector2(cw * i + 28f, -32f), new Vector2(cw - 40f, 32f), 0f, 1f, 1f, shadow: true);
            }
            yy -= 84f;
        }
        // The heading is drawn only when a first row fits under it: more than 90 free leaves more
        // than 60 after the heading's 30.
        if (yy + ph > 90f && p.matches.Count > 0)
        {
            Label(right, "FightsHead", T("DERNIERS COMBATS", "LAST FIGHTS"), GameUi.Display, 18f, Lilac, TextAlignment.Left, new Vector2(4f, yy - 2f), new Vector2(rw, 24f), 0f, 1f, 3f);
            yy -= 30f;
            foreach (var m in p.matches)
            {
                // A row is 42 high and the step is 50. After the wallet in the 700 example 132 is
                // free, so two fights are drawn and the loop stops at 32.
                if (yy + ph <= 48f) break;
                FightRow(right, p, m, yy, rw);
                yy -= 50f;
            }
        }
    }

    static void LeaguePanel(RectTransform right, ProfileDto p, float rw)
    {
        var rank = p.rank;
        // A missing rank is passed on as no tier, division 0 and no rating, and the tier and
        // division returned are used for colour, medal and title alike.
        var (tier, division) = HubProfileWindow.ShownRank(rank?.tier, rank?.division ?? 0, rank?.mmr);
        var tc = HubProfileWindow.TierColor(tier);
        var placed = rank?.isPlaced ?? false;
        var body = Relief(right, "League", Vector2.Zero, new Vector2(rw, 140f), 18f, false, A(tc, 0.55f), 0f, 1f);
        body.glow = A(tc, 0.2f);
        body.glowSize = 16f;
        // Relief has already refreshed the body, so the glow set afterwards needs a second
        // refresh.
        body.Refresh();
        var panel = Content(body);
        // The drawn gem is the fallback for when RankAt returns null.
        if (MedalArt.RankAt(panel, "Gem", tier, placed, 0f, 0.5f, new Vector2(72f, 0f), 124f) == null) PersonaCard.Gem(panel, tier, tc, 16f, 24f, 96f, 50f, 14f);
        Label(panel, "Kicker", T("RANG CLASSÉ · SAISON EN COURS", "RANKED · CURRENT SEASON"), GameUi.BodyBold, 18f, A(tc, 0.9f), TextAlignment.Left, new Vector2(140f, -22f), new Vector2(rw - 330f, 24f), 0f, 1f, 3f);
        // the title shares its row with the peak: a long one steps down to fit on one line
        var title = Label(panel, "Title", LeagueTitle(tier, division, placed),
            GameUi.Display, 40f, Color.White, TextAlignment.Left, new Vector2(138f, -42f), new Vector2(rw - 360f, 52f), 0f, 1f, 2f, shadow: true);
        title.WordWrap = false;
        title.AutoSize = true;
        title.FontSizeMin = 24f;
        title.FontSizeMax = 40f;
        // the record line runs under the peak, to the panel's right padding
        Label(panel, "Line", LeagueLine(rank), GameUi.BodyBold, 18f, A(Lilac, 0.75f), TextAlignment.Left, new Vector2(140f, -98f), new Vector2(rw - 166f, 24f), 0f, 1f, 1f);
        Label(panel, "PeakL", T("PIC DE SAISON", "SEASON PEAK"), GameUi.BodyBold, 18f, A(Lilac, 0.5f), TextAlignment.Right, new Vector2(-26f, -26f), new Vector2(180f, 24f), 1f, 1f, 2f);
        // The larger of current and stored peak, so the peak never reads lower than the rating
        // beside it: 1520 now with 1480 stored shows 1520. Without a rank it shows 1000, the value
        // Attributes assumes.
        Label(panel, "Peak", (rank == null ? 1000 : Math.Max(rank.mmr, rank.peakMmr)).ToString(CultureInfo.InvariantCulture), GameUi.Display, 44f, GameUi.GoldHi, TextAlignment.Right,
            new Vector2(-24f, -42f), new Vector2(200f, 56f), 1f, 1f, 1f, shadow: true);
    }

    /// <summary>The league title of the card and the file: the unplaced name until placed, else the tier and its division.</summary>
    public static string LeagueTitle(string? tier, int division, bool placed) =>
        placed ? HubProfileWindow.TierName(tier) + " " + HubProfileWindow.Roman(division) : TalvorRankingApi.UnplacedName;

    /// <summary>The league panel's record line: rating, wins and losses, streak and placements.</summary>
    public static string LeagueLine(ProfileRankDto? rank)
    {
        // With a rank, the parts are joined in a fixed order: 1240 points, 12 wins, 8 losses and a
        // streak of −2 read "1240 MMR   ·   12W 8L   ·   STREAK -2" in English.
        if (rank == null) return T("Aucun combat classé.", "No ranked match yet.");
        var inv = CultureInfo.InvariantCulture;
        var line = rank.mmr.ToString(inv) + " MMR   ·   " + rank.wins.ToString(inv) + T("V ", "W ") + rank.losses.ToString(inv) + T("D", "L");
        // A streak of 0 is left out. Only the plus is added by hand, since a negative number
        // brings its own sign.
        if (rank.streak != 0) line += "   ·   " + T("SÉRIE ", "STREAK ") + (rank.streak > 0 ? "+" : "") + rank.streak.ToString(inv);
        if (!rank.isPlaced) line += "   ·   " + rank.placementGames.ToString(inv) + "/" + TalvorRankingApi.PlacementGames.ToString(inv) + " placements";
        return line;
    }

    static void FileTiles(RectTransform right, ProfileDto p, float rw, float ph, out float th)
    {
        // The 262 is the league panel with its gap (154), the gaps under both tile rows (28) and
        // 80 left at the bottom. On panes lower than 534 the tiles shrink, and the space under
        // them is then too small for the fights.
        th = MathF.Min(136f, (ph - 262f) / 2f);
        var tw = (rw - 28f) / 3f;
        var inv = CultureInfo.InvariantCulture;
        // The order here is the order on screen, three to a row. Draw reserves exactly two rows,
        // so a seventh tile would run into the wallet. A dash stands for data the record does not
        // have; a negative friend count is shown that way, while 0 is shown as 0.
        var tiles = new (string Label, string Value, string Second, Color Colour)[]
        {
            (T("COLLECTION", "COLLECTION"), p.hasCollection ? N(p.uniqueCards) : "—",
                p.hasCollection ? N(p.totalCards) + T(" cartes · ", " cards · ") + p.favorites.ToString(inv) + T(" favoris", " favourites") : "", GameUi.Hex(0x7CC7FF)),
            (T("SUCCÈS", "FEATS"), p.hasAchievements ? p.achUnlocked.ToString(inv) + " / " + p.achTotal.ToString(inv) : "—",
                p.achClaimable >= 1 ? p.achClaimable.ToString(inv) + T(" à réclamer", " to claim") : "", GameUi.GoldHi),
            (T("PASSE DE COMBAT", "BATTLE PASS"), p.hasBattlePass ? T("NIV. ", "LV. ") + p.bpLevel.ToString(inv) : "—",
                p.hasBattlePass ? (p.bpPremium ? "TOVREL · PREMIUM" : T("Voie libre", "Free track")) : "", GameUi.Hex(0xFF8A3D)),
            (T("LIENS D'ÂME", "SOUL BONDS"), p.friends < 0 ? "—" : N(p.friends), T("amis", "friends"), GameUi.Hex(0x3DDC84)),
            (T("CERCLE", "CIRCLE"), p.guild != null ? "[" + p.guild.tag + "]" : "—", p.guild != null ? p.guild.name ?? "" : T("Sans cercle", "No circle"), GameUi.Hex(0xFF6B8A)),
            (T("EXPÉRIENCE", "EXPERIENCE"), T("NIV. ", "LV. ") + p.level.ToString(inv), HubProfileWindow.ExperienceLine(p) + " XP", VioHi),
        };
        for (var k = 0; k < tiles.Length; k++)
        {
            var (label, value, second, colour) = tiles[k];
            // The remainder gives the column and the whole division the row: k = 4 lands in the
            // middle of the second row.
            var tile = Content(Relief(right, "Tile" + k, new Vector2((tw + 14f) * (k % 3), -154f - (th + 14f) * (k / 3)), new Vector2(tw, th), 14f, true, A(colour, 0.35f), 0f, 1f));
            GameUi.Gradient(tile, "Stripe", A(colour, 0.9f), A(colour, 0f), horizontal: true).RectTransform.At(0f, 1f, new Vector2(14f, -2f), new Vector2(tw / 2f, 2f));
            Label(tile, "L", label, GameUi.BodyBold, 18f, A(colour, 0.95f), TextAlignment.Left, new Vector2(20f, -16f), new Vector2(tw - 40f, 24f), 0f, 1f, 2.5f);
            var v = Label(tile, "V", value, GameUi.Display, 32f, Color.White, TextAlignment.Left, new Vector2(18f, -36f), new Vector2(tw - 36f, 42f), 0f, 1f, 1f, shadow: true);
            v.AutoSize = true;
            v.FontSizeMin = 18f;
            v.FontSizeMax = 32f;
            // The second line starts 80 below the tile's top, so in a low tile it has no room and
            // is left out.
            if (th >= 96f)
            {
                // the second line may take two lines where the tile is tall enough
                var s = Label(tile, "S", second, GameUi.BodyBold, 18f, A(Lilac, 0.5f), TextAlignment.TopLeft, new Vector2(20f, -80f), new Vector2(tw - 40f, th - 86f), 0f, 1f, 0.5f);
                s.WordWrap = true;
                s.Overflow = TextOverflowMode.Ellipsis;
            }
        }
    }

    /// <summary>One fight of a record as a row at <paramref name="y"/>: result, opponent and kind, rating change and date.</summary>
    public static void FightRow(RectTransform parent, ProfileDto p, ProfileMatchDto m, float y, float w)
    {
        ProfileMatchPlayerDto? me = null, foe = null;
        // The record's player is recognised by id or else by username, and null never matches
        // null. Anyone else becomes the opponent; with several others the last one stays.
        foreach (var pl in m.players)
        {
            var isMe = (pl.userId != null && pl.userId == p.id) || (pl.user?.username != null && pl.user.username == p.username);
            if (isMe) me = pl;
            else foe = pl;
        }
        // Either source is enough for a win: the player's own flag or the match's winner id, which
        // works even when the player is missing from the list.
        var won = me?.isWinner == true || (!string.IsNullOrEmpty(m.winnerId) && m.winnerId == p.id);
        // A draw means that there is no winner id and no flag for the player. A flag of false
        // without a winner id counts as decided, so the row shows a defeat.
        var decided = !string.IsNullOrEmpty(m.winnerId) || me?.isWinner != null;
        var colour = decided ? won ? HubSettings.WinColor : HubSettings.LossColor : A(Lilac, 0.6f);

        var row = Content(Relief(parent, "Fight", new Vector2(0f, y), new Vector2(w, 42f), 10f, true, A(colour, 0.35f), 0f, 1f));
        Flat(row, "Side", colour).RectTransform.At(0f, 0.5f, new Vector2(4f, 0f), new Vector2(4f, 26f));
        Label(row, "R", decided ? won ? T("VICTOIRE", "VICTORY") : T("DÉFAITE", "DEFEAT") : T("NUL", "DRAW"), GameUi.Display, 18f, colour, TextAlignment.Left,
            new Vector2(20f, 0f), new Vector2(150f, 42f), 0f, 0.5f, 2f);
        // the opponent as the profile's history names it: the player, the computer, or a dash
        var foeName = HubGameScreenKit.Name(HubProfileWindow.Opponent(m, foe)).ToUpperInvariant();
        // from just past the widest result to just short of the widest note; a longer name ends in an ellipsis
        var opponent = Label(row, "O", "VS  " + foeName + "   <color=#8f86a6>·  " + HubProfileWindow.TypeLabel(m.type) + "</color>", GameUi.Display, 18f, Color.White,
            TextAlignment.Left, new Vector2(140f, 0f), new Vector2(w - 350f, 42f), 0f, 0.5f, 0.5f);
        opponent.WordWrap = false;
        opponent.Overflow = TextOverflowMode.Ellipsis;
        // Right-aligned in a box of 220, for which the opponent's text leaves space by ending
        // early.
        Label(row, "D", FightNote(me, m), GameUi.BodyBold, 18f, A(Lilac, 0.6f), TextAlignment.Right, new Vector2(-18f, 0f), new Vector2(220f, 42f), 1f, 0.5f, 1f);
    }

    static string FightNote(ProfileMatchPlayerDto? me, ProfileMatchDto m)
    {
        var note = "";
        // No change, a change of 0 or an unknown player adds nothing, so the note may be the date
        // alone. The trailing spaces separate the two: in English a gain of 18 on 5 March reads
        // "+18 MMR   05 MAR".
        if (me?.mmrChange is { } change and not 0)
            note = "<color=#" + (change > 0 ? "3ddc84" : "ff4d6a") + ">" + (change > 0 ? "+" : "") + change.ToString(CultureInfo.InvariantCulture) + " MMR</color>   ";
        // The end of the fight is preferred and its creation is the fallback; with neither there
        // is no date. The time is converted to local time first, so the day is the player's own.
        if ((m.endedAt ?? m.createdAt) is { } when)
            note += when.ToLocalTime().ToString("dd MMM", HubSettings.Language == HubLanguage.En ? CultureInfo.InvariantCulture : Fr).ToUpperInvariant();
        return note;
    }

    /// <summary>Draws the sealed file of a private record into an empty pane <paramref name="pw"/> × <paramref name="ph"/>.</summary>
    public static void DrawSealed(RectTransform pane, float pw, float ph)
    {
        // Takes no record, only the pane and its size, so nothing about the player can appear on
        // it.
        var panel = Content(Relief(pane, "Private", Vector2.Zero, new Vector2(pw, ph), 20f, false, A(VioHi, 0.3f), 0f, 1f));
        // Very faint and added first, so the title and the line lie over it.
        Label(panel, "Kanji", "封", GameUi.Kanji, 220f, A(VioHi, 0.12f), TextAlignment.Center, new Vector2(0f, 60f), new Vector2(400f, 300f), 0.5f, 0.5f);
        Label(panel, "Title", T("DOSSIER SCELLÉ", "SEALED FILE"), GameUi.Display, 36f, Lilac, TextAlignment.Center, new Vector2(0f, -70f), new Vector2(pw, 48f), 0.5f, 0.5f, 3f, shadow: true);
        Label(panel, "Line", T("Ce joueur garde son rang, ses combats et sa collection pour lui.", "This player keeps their rank, fights and collection private."),
            GameUi.Body, 18f, A(Lilac, 0.6f), TextAlignment.Center, new Vector2(0f, -116f), new Vector2(pw - 80f, 30f), 0.5f, 0.5f, 0.5f);
    }
}
