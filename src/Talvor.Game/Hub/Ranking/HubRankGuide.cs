/*
 * Opens the rank guide window and fills it from top to bottom. Show finds the overlay host and
 * ShowOn opens the modal, then Progress, Tiers and RulesBlock each append their rows to one
 * scrolled list, so their call order is the order on screen. The class keeps no changing state:
 * Progress and Tiers read PlayerAccount.Me while drawing, and an open guide doesn't follow later
 * changes. Standing, Heading and BandText turn ranks and tiers into the figures and wording shown,
 * apart from any drawing.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Ranking;

/// <summary>
/// The rank guide: a window showing the player's ladder progress, the seven tiers with their bands and season rewards,
/// and what moves a player's MMR; drawn once from the account record of the moment it opens.
/// </summary>
public static class HubRankGuide
{
    /// <summary>
    /// ListWidth below is a literal chosen for this width; changing one means changing the other.
    /// </summary>
    public static readonly Vector2 Size = new(1600f, 940f);

    /// <summary>The way a rule pushes MMR.</summary>
    public enum Tone
    {
        Up,
        Down,
        Mixed,
    }

    public static readonly Color UpCol = GameUi.Hex(0x3DDC84);
    public static readonly Color DownCol = GameUi.Hex(0xFF7A1A);

    /// <summary>
    /// The width the cards and rules share out. Tiers divides it by the number of tiers, while
    /// RulesBlock holds it as literals: three cells of 488.67 with two gaps of 12 make 1490.
    /// </summary>
    const float ListWidth = 1490f;

    /// <summary>
    /// List order is reading order, three to a line. The figures in the wording (10 games, 1000
    /// MMR, 100 players) are plain text in both languages and don't follow TalvorRankingApi, so a
    /// change of the ranking rules has to be made here by hand too.
    /// </summary>
    public static readonly (Tone Tone, string TitleFr, string TitleEn, string TextFr, string TextEn)[] Rules =
    [
        (Tone.Up, "SÉRIE DE VICTOIRES", "WIN STREAK",
            "Enchaîner les victoires affiche une série positive et accélère la sensation de montée.",
            "Chaining wins shows a positive streak and keeps climb momentum visible."),
        (Tone.Up, "COMBAT DIFFICILE", "UPHILL BATTLE",
            "Battre un adversaire mieux classé (MMR plus haut) rapporte plus de MMR.", "Beating a higher-MMR opponent awards more MMR."),
        (Tone.Up, "CONSOLATION", "CONSOLATION",
            "Perdre contre un adversaire clairement plus fort coûte moins de MMR.", "Losing to a clearly stronger opponent costs less MMR."),
        (Tone.Down, "SÉRIE DE DÉFAITES", "LOSS STREAK",
            "Les défaites d'affilée font baisser la série et freinent la progression.", "Back-to-back losses drop your streak and slow progression."),
        (Tone.Down, "PRÉVISIBLE", "EXPECTED",
            "Gagner contre un adversaire plus faible rapporte moins de MMR.", "Beating a weaker opponent awards less MMR."),
        (Tone.Down, "RETOURNEMENT", "REVERSAL",
            "Perdre alors que tu étais favori coûte davantage de MMR.", "Losing as the favourite costs more MMR."),
        (Tone.Mixed, "PLACEMENT", "PLACEMENT",
            "Tes 10 premiers matchs classés te placent : le MMR est caché et les variations sont plus fortes.",
            "Your first 10 ranked games place you: MMR is hidden and swings harder."),
        (Tone.Mixed, "RESET DE SAISON", "SEASON RESET",
            "Chaque nouvelle saison ramène doucement le MMR vers 1000 et distribue les récompenses de fin de saison.",
            "Each new season soft-resets MMR toward 1000 and grants the end-of-season rewards."),
        (Tone.Up, "TOP 100", "TOP 100",
            "Réservé aux 100 meilleurs, une fois 100 joueurs classés. Avant ça, grimpe les divisions classiques.",
            "Only the best 100, once 100 players are placed. Until then, climb the classic divisions."),
    ];

    /// <summary>Opens the guide over the shell's overlay host; none without a shell.</summary>
    public static GameModal? Show(HubShellController? shell) => EngineObject.IsAlive(shell) ? ShowOn(shell.OverlayHost) : null;

    /// <summary>Opens the guide on <paramref name="host"/>; none without a host.</summary>
    public static GameModal? ShowOn(RectTransform? host)
    {
        // No host means no window, and the caller gets null back. Show passes that on when its
        // shell is gone.
        if (!EngineObject.IsAlive(host)) return null;
        var modal = GameModal.Open(host, HubLocale.T("CLASSÉ · 番付", "RANKED · 番付"), HubLocale.T("GUIDE DES RANGS", "RANK GUIDE"), Size, "階", footer: true);
        var list = GameModal.ScrollList(modal.Body, 18f, 2f);
        Progress(list);
        Tiers(list);
        RulesBlock(list);
        modal.AddButton(HubLocale.T("COMPRIS", "GOT IT"), BtnStyle.Gold, 260f, modal.Close, 72f);
        return modal;
    }

    /// <summary>The segments of a division's progress bar.</summary>
    public const int DivisionTicks = 12;

    /// <summary>The rank bar's segments: one a placement game before placement, else a division's.</summary>
    public static int BarTicks(bool placed) => placed ? DivisionTicks : TalvorRankingApi.PlacementGames;

    /// <summary>The player's standing: tier, MMR, whether placed, and the bar's fill (the placement games played before placement).</summary>
    public static (string Tier, int Mmr, bool Placed, int Division, float Progress) Standing(MeRankDto? rank)
    {
        // Without a rank record the guide shows a newcomer: bronze, 1000 MMR, unplaced, empty bar.
        if (rank == null) return ("BRONZE", 1000, false, 1, 0f);
        var tier = rank.tier ?? "BRONZE";
        // Before placement the bar counts games, and the cast keeps the division from being done
        // in whole numbers. The division of 1 is filler that Heading leaves out for an unplaced
        // player.
        if (!rank.isPlaced) return (tier, rank.mmr, false, 1, rank.PlacementPlayed / (float)TalvorRankingApi.PlacementGames);
        // Keeps a division outside 1 to 3 from pushing the start computed below out of the tier's
        // band.
        var d = Math.Clamp(rank.division, 1, 3);
        var (lo, hi) = TalvorRankingApi.Band(tier);
        // The band includes both ends, hence the + 1, and is cut into three equal parts. Division
        // 3 is the lowest and starts at lo; division 1 starts two parts higher. If a band ran from
        // 1000 to 1299, a part would be 100, division 2 would start at 1100 and 1150 MMR would
        // fill half the bar.
        var s = (hi - lo + 1) / 3.0;
        var p = (rank.mmr - (lo + s * (3 - d))) / s;
        // MMR outside the stated division's part shows as an empty or a full bar instead of
        // running over.
        return (tier, rank.mmr, true, d, (float)Math.Clamp(p, 0.0, 1.0));
    }

    /// <summary>The progress heading: the unplaced name before placement, else the tier and its division's numeral (none for TOP_100).</summary>
    public static string Heading(string tier, bool placed, int division) =>
        !placed ? TalvorRankingApi.UnplacedName
        : tier == "TOP_100" ? TalvorRankingApi.TierLabel(tier)
        : TalvorRankingApi.TierLabel(tier) + " " + TalvorRankingApi.Roman(division);

    /// <summary>The row with the player's heading, MMR, progress bar and a hint.</summary>
    public static void Progress(RectTransform list)
    {
        var row = GameModal.Row(list, "Progress", 150f);
        var bg = GameUi.Gradient(row, "Bg", GameUi.A(GameUi.Hex(0x221A2A), 0.9f), GameUi.A(GameUi.Hex(0x0C0A10), 0.9f)).Fill();
        bg.border = GameUi.A(GameUi.Gold, 0.3f);
        bg.borderWidth = 1.5f;
        bg.chamferA = 14f;
        bg.Refresh();
        var (tier, mmr, placed, d, progress) = Standing(PlayerAccount.Me?.rank);
        TopLeft(GameUi.Text(row, "Kicker", HubLocale.T("PROGRESSION DE RANG", "RANK PROGRESS"), GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, 4f), 26f, -14f, 600f, 26f);
        // A tier colour would suggest a rank already earned, so an unplaced player's heading stays
        // muted.
        var colour = placed ? ClassementKit.TierCol(tier) : GameUi.Muted;
        var heading = GameUi.Text(row, "Heading", Heading(tier, placed, d) + "<size=60%><alpha=#99>  ·  " + mmr.ToString(CultureInfo.InvariantCulture) + " MMR</size>",
            GameUi.Display, 30f, colour, TextAlignment.Left, 1.5f, shadow: true);
        // The heading carries size and alpha tags to make the MMR smaller and fainter; without
        // rich text they would show as characters.
        heading.RichText = true;
        TopLeft(heading, 26f, -40f, 760f, 40f);
        // Before placement there is one segment per placement game, so a game played fills exactly
        // one; afterwards the count is fixed and merely divides the bar.
        var bar = GameEnergyBar.Create(row, "Bar", 16f, BarTicks(placed));
        TopLeft(bar.RectTransform, 26f, -92f, 760f, 16f);
        bar.SetProgress(progress);
        var hint = GameUi.Text(row, "Hint", HubLocale.T(
            "La barre montre ta progression dans ta division (ou tes parties de placement). Une victoire classée la remplit, une défaite la vide.",
            "The bar shows your progress through your division (or your placement games). A ranked win fills it, a loss drains it."),
            GameUi.Body, 18f, GameUi.Muted, TextAlignment.TopLeft);
        hint.WordWrap = true;
        // Hung from the row's top right corner, so it keeps to that side while the heading and
        // bar, which end at 786, hold the left.
        hint.At(1f, 1f, new Vector2(-26f, -18f), new Vector2(620f, 116f), 1f, 1f);
    }

    /// <summary>The band a tier card reads.</summary>
    public static string BandText(string tier)
    {
        var (lo, hi) = TalvorRankingApi.Band(tier);
        string I(int n) => n.ToString(CultureInfo.InvariantCulture);
        // The end tiers show one bound: CHAMPION its lower, BRONZE its upper. TOP_100 goes by
        // place, so its band isn't printed. A middle tier running from 1000 to 1299 would read
        // "1000–1299 MMR".
        return tier switch
        {
            "TOP_100" => HubLocale.T("100 meilleurs", "Best 100"),
            "CHAMPION" => I(lo) + "+ MMR",
            "BRONZE" => HubLocale.T("jusqu'à ", "up to ") + I(hi) + " MMR",
            _ => I(lo) + "–" + I(hi) + " MMR",
        };
    }

    /// <summary>The heading row and one card per tier, the player's own tier lit and chipped.</summary>
    public static void Tiers(RectTransform list)
    {
        Heading(list, "TiersHead", HubLocale.T("LES RANGS · 3 DIVISIONS CHACUN (III → I)", "THE TIERS · 3 DIVISIONS EACH (III → I)"));
        var row = GameModal.Row(list, "Tiers", 236f);
        var rank = PlayerAccount.Me?.rank;
        // Null before placement, so no card is lit for an unplaced player. The upper casing makes
        // the tier comparable with the names in Tiers.
        var current = rank is { isPlaced: true } ? (rank.tier ?? "").ToUpperInvariant() : null;
        var tiers = TalvorRankingApi.Tiers;
        var n = tiers.Length;
        // Stops before the width is divided by the number of tiers; the heading and an empty row
        // stay.
        if (n == 0) return;
        // The gaps of 10 lie between cards, one fewer than the cards. Seven tiers give (1490 - 60)
        // / 7, about 204 each.
        var cw = (ListWidth - 10f * (n - 1)) / n;
        for (var i = 0; i < n; i++)
        {
            var tier = tiers[i];
            var mine = tier == current;
            var c = ClassementKit.TierCol(tier);
            var card = GameUi.Gradient(row, "Tier_" + tier, GameUi.A(c, mine ? 0.26f : 0.12f), GameUi.A(GameUi.Hex(0x0A080D), 0.95f));
            card.chamferA = 14f;
            card.border = GameUi.A(c, mine ? 0.95f : 0.4f);
            card.borderWidth = mine ? 2.5f : 1.5f;
            card.glow = mine ? GameUi.A(c, 0.35f) : Color.Clear;
            card.glowSize = mine ? 16f : 0f;
            card.Refresh();
            TopLeft(card, i * (cw + 10f), 0f, cw, 236f);
            // The kanji is the fallback for a tier that RankAt returns no medal for; it takes the
            // medal's place and node name.
            if (MedalArt.RankAt(card, "K", tier, true, 0.5f, 1f, new Vector2(0f, -38f), 70f) == null)
                Top(GameUi.Text(card, "K", TalvorRankingApi.TierKanji(tier), GameUi.Kanji, 50f, c, TextAlignment.Center), 10f, cw, 60f);
            var name = GameUi.Text(card, "Name", TalvorRankingApi.TierLabel(tier), GameUi.Display, 22f, GameUi.Fg, TextAlignment.Center, 1f, shadow: true);
            // The cards are narrow and the labels differ in length, so the name may shrink from 22
            // to 18 to fit.
            AutoSize(name, 18f, 22f);
            Top(name, 74f, cw - 12f, 30f);
            var band = GameUi.Text(card, "Band", BandText(tier), GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.8f), TextAlignment.Center);
            Top(band, 108f, cw - 12f, 28f);
            var reward = GameUi.Text(card, "Reward", HubLocale.T("FIN DE SAISON", "SEASON END") + "\n<color=#9fe6ff>+"
                + TalvorRankingApi.SeasonRewardOrbs(tier).ToString(CultureInfo.InvariantCulture) + HubLocale.T(" orbes", " orbs") + "</color>",
                GameUi.Body, 18f, GameUi.Muted, TextAlignment.Center);
            // Needed for the colour tag around the orb count.
            reward.RichText = true;
            reward.At(0.5f, 0f, new Vector2(0f, 12f), new Vector2(cw - 10f, 62f), 0.5f, 0f);
            // From here on the code is for the player's own card; anything meant for the others
            // too belongs above this line.
            if (!mine) continue;
            var plate = GameUi.Chip(card, "You", HubLocale.T("TOI", "YOU"), c, GameUi.Ink, 30f, 18f).RectTransform.Parent!;
            plate.At(1f, 1f, new Vector2(-6f, -6f), plate.SizeDelta, 1f, 1f);
        }
    }

    // A rule's cell and the gap under it: wide enough a gap that the guide's first view ends just above the second row
    // of rules rather than through it.
    const float RuleHeight = 128f, RuleGap = 28f;

    /// <summary>The heading row and the nine rules, three a line, each with its tone mark.</summary>
    public static void RulesBlock(RectTransform list)
    {
        Heading(list, "RulesHead", HubLocale.T("CE QUI FAIT BOUGER TON MMR", "WHAT MOVES YOUR MMR"));
        // Rounds up to whole lines: 9 rules give 3, and a tenth would open a fourth.
        var r = (Rules.Length + 2) / 3;
        // The gaps lie between lines, one fewer than the lines: three lines take 3 × 128 + 2 × 28
        // = 440.
        var row = GameModal.Row(list, "Rules", RuleHeight * r + RuleGap * (r - 1));
        for (var i = 0; i < Rules.Length; i++)
        {
            var (tone, titleFr, titleEn, textFr, textEn) = Rules[i];
            var cell = GameUi.Rect(row, "Rule" + i);
            // The remainder picks the column and the quotient the line, with y going down as a
            // negative. Rule 4 lands in the middle column of the second line, at 500.67 and -156.
            TopLeft(cell, i % 3 * 500.66666f, -(RuleHeight + RuleGap) * (i / 3), 488.66666f, RuleHeight);
            ToneMark(cell, tone);
            // Leaves room for the marks: a single dot ends at 44, a pair at 82. The text is 392.67
            // wide in both cases, which from 92 ends at 484.67, still inside the 488.67 cell.
            var x0 = tone == Tone.Mixed ? 92f : 60f;
            var title = GameUi.Text(cell, "Title", HubLocale.T(titleFr, titleEn), GameUi.BodyBold, 18f, GameUi.OrangeHi, TextAlignment.TopLeft, 2f);
            title.Overflow = TextOverflowMode.Ellipsis;
            TopLeft(title, x0, -4f, 392.66666f, 26f);
            var text = GameUi.Text(cell, "Text", HubLocale.T(textFr, textEn), GameUi.Body, 18f, GameUi.A(GameUi.Fg, 0.72f), TextAlignment.TopLeft);
            text.WordWrap = true;
            text.Overflow = TextOverflowMode.Ellipsis;
            TopLeft(text, x0, -32f, 392.66666f, 94f);
        }
    }

    /// <summary>A rule's tone: one rising dot, one falling dot, or both side by side.</summary>
    public static void ToneMark(RectTransform cell, Tone tone)
    {
        // Up and Mixed put the rising dot at 0, where Down has its falling one. Mixed then adds a
        // falling dot at 38, which overlaps the first by 6 because a dot is 44 wide.
        if (tone != Tone.Down) Dot(cell, 0f, UpCol, "›");
        if (tone == Tone.Down) Dot(cell, 0f, DownCol, "‹");
        if (tone == Tone.Mixed) Dot(cell, 38f, DownCol, "‹");
    }

    /// <summary>A round mark at <paramref name="x"/> from the cell's top-left, carrying a glyph.</summary>
    public static void Dot(RectTransform cell, float x, Color colour, string glyph)
    {
        var mark = GameUi.Gradient(cell, "Mark", colour, ClassementKit.Black(colour, 0.25f));
        // Half the mark's 44 side, which makes the square a circle; the two have to change
        // together.
        mark.radius = 22f;
        mark.Refresh();
        TopLeft(mark, x, 0f, 44f, 44f);
        GameUi.Text(mark, "Glyph", glyph, GameUi.Display, 26f, GameUi.Ink, TextAlignment.Center).Fill(0f, 3f, 0f, 0f);
    }

    /// <summary>
    /// A section title row for the list. It shares its name with the public Heading, which returns
    /// the player's rank as text; the parameters tell them apart.
    /// </summary>
    static void Heading(RectTransform list, string name, string text) =>
        GameUi.Text(GameModal.Row(list, name, 28f), "Label", text, GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.BottomLeft, 4f).Fill(4f, 0f, 0f, 0f);

    static void AutoSize(TextGraphic t, float min, float max)
    {
        t.AutoSize = true;
        t.FontSizeMin = min;
        t.FontSizeMax = max;
    }

    /// <summary>
    /// Here y is passed straight on, so distances down are given as negatives. Top below flips the
    /// sign and takes them as positives; mixing up the two conventions puts a node above its
    /// parent's edge.
    /// </summary>
    static T TopLeft<T>(T node, float x, float y, float w, float h) where T : Component => node.At(0f, 1f, new Vector2(x, y), new Vector2(w, h), 0f, 1f);

    static T Top<T>(T node, float y, float w, float h) where T : Component => node.At(0.5f, 1f, new Vector2(0f, -y), new Vector2(w, h), 0.5f, 1f);
}
