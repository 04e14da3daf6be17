/*
 * Draws a fixed picture of the ranking page under the node passed to Build, which runs four region
 * builders in turn. Each region is placed in page coordinates, y running down from the top; its
 * contents go through Box, L and Pic in the parent's own coordinates, y running up from the
 * bottom. Selected rectangles are also sent to RedAzielityLayoutBook.Record as separate
 * page-coordinate literals, so moving an element means changing both its drawing and its record.
 * SampleRows feeds the podium and the table, while the aside repeats the first row's figures as
 * literal text. The drawing primitives forward to other pages' helpers, so a change there shows
 * here too.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Pass;
using TalvorTCG.Hub.Reference;
using TalvorTCG.Hub.Workshop;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Ranking;

// The design-time copy of the ranking page: header, board (tabs, modes, tier filter, podium, table), the aside with
// the player's rank and the tier spread, the chat bar; fixed French samples, recorded in the layout book.
public static class ClassementReference
{
    /// <summary>
    /// Static initialisers run in textual order, and RefSpread further down copies several of these
    /// colours; they must stay declared above it or it would pick up default values.
    /// </summary>
    public static readonly Color Accent = GameUi.Hex(0xFF6B00), Neon = GameUi.Hex(0x00E5FF), Gold = GameUi.Hex(0xE8C36A);
    public static readonly Color Silver = GameUi.Hex(0xC0C8D0), Bronze = GameUi.Hex(0xCD7F32), Stage = GameUi.Hex(0x0B0B0B), Text = GameUi.Hex(0xF5F5F5);
    /// <summary>
    /// The second argument is the alpha, so the two border names carry theirs: 0.07 for the fainter
    /// line round inner panels and rows, 0.10 for the stronger one.
    /// </summary>
    public static readonly Color Muted = GameUi.A(Color.White, 0.40f), Border07 = GameUi.A(Color.White, 0.07f), Border10 = GameUi.A(Color.White, 0.10f);
    public static readonly Color Panel = GameUi.A(Color.Black, 0.18f), HeaderBg = GameUi.A(Color.Black, 0.22f);

    /// <summary>One sample row of the copy's table (the live board already answers to Rows).</summary>
    public readonly record struct Row(int Rank, string Name, string Initials, string Tier, int Pts, int Wins, string Wr, bool Me, string Avatar);

    /// <summary>
    /// The podium reads indexes 0 to 2 directly, so at least three rows are needed. The table takes
    /// two record ids per row starting at 13, so three rows use 13 to 18 and a fourth would reuse
    /// node_19, the aside's id. AsReadOnly wraps the array so that callers cannot cast the list
    /// back and change it.
    /// </summary>
    public static readonly IReadOnlyList<Row> SampleRows = Array.AsReadOnly(new[]
    {
        new Row(1, "LEVEILLEURGRIS", "LE", "BRONZE 1", 2840, 128, "76.2%", true, "avatar-veil"),
        new Row(2, "MERRIVAL", "ME", "BRONZE 1", 2710, 110, "69.6%", false, "avatar-lurvan"),
        new Row(3, "DOSMISAMA", "DO", "BRONZE 1", 2655, 98, "65.3%", false, "heroes/dosmi"),
    });

    /// <summary>Points as the page writes them: below 1000 plain, else the thousands, a narrow no-break space and three digits.</summary>
    public static string FormatPts(int pts) => RedAzielityPasse.FormatAmt(pts);

    /// <summary>The share of a win-rate bar: the text without "%" ("," read as "."), over 100, clamped; 0.5 when it is no number.</summary>
    public static float WinRateFill(string? wr) =>
        float.TryParse((wr ?? "").Replace("%", "").Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
            ? Math.Clamp(v / 100f, 0f, 1f)
            : 0.5f;

    // ---- the copy's builders ----

    public static Image Img(Component parent, string name, Color colour) => RedAzielityPasse.Img(parent, name, colour);
    public static TextGraphic Txt(Component parent, string name, float size, TextAlignment align, Color colour) => RedAzielityPasse.Txt(parent, name, size, align, colour);
    public static RectTransform StretchFull(RectTransform rt) => RedAzielityBoosters.StretchFull(rt);
    /// <summary>
    /// Takes page coordinates with y counted from the top, the same numbers that are given to the
    /// layout book: the header is placed and recorded at 157, 92. Use it for a region's outer
    /// panel, not for what lies inside.
    /// </summary>
    public static RectTransform PlaceWeb(RectTransform rt, float x, float y, float w, float h) => RedAzielityBoosters.PlaceWeb(rt, x, y, w, h);
    public static RectTransform PlaceLocal(RectTransform rt, float x, float y, float w, float h) => RedAzielityBoosters.PlaceLocal(rt, x, y, w, h);
    public static Color Hex(int rgb) => GameUi.Hex(rgb);
    public static FontAsset? Impact() => ReferenceFonts.Impact;
    public static Image? Stroke(Image? host, Color colour) => RedAzielityPasse.Stroke(host, colour);
    public static void EnsureEdge(Component parent, string name, Color colour, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax) =>
        RedAzielityAtelier.EnsureEdge(parent, name, colour, anchorMin, anchorMax, offsetMin, offsetMax);
    public static Button WireButton(Image img) => RedAzielityAtelier.WireButton(img);
    public static Image SoftWash(Component parent, string name, Color colour, float x, float y, float w, float h, float alpha) =>
        TalvorTCG.Hub.Quests.RedAzielityQuests.SoftWash(parent, name, colour, x, y, w, h, alpha);
    /// <summary>
    /// The result can be null, which is why callers chain a second id with ?? before drawing.
    /// </summary>
    public static Sprite? Spr(string? id) => ReferenceKit.WebSprite(id);

    // A copy label at a local rectangle.
    static TextGraphic L(Component parent, string name, string text, float size, TextAlignment align, Color colour, FontStyles style,
        float x, float y, float w, float h, bool impact = false, float spacing = 0f) =>
        ReferenceKit.LocalLabel(parent, name, text, size, align, colour, x, y, w, h, style, spacing, impact);

    /// <summary>
    /// The y given here is the distance from the parent's bottom edge to the box's bottom edge. In
    /// the board, 852.406 high with its top at page y 211.6, a tab at y 807.906 and 36 high ends
    /// 8.5 below the top, hence its recorded page y of 220.1.
    /// </summary>
    static Image Box(Component parent, string name, Color colour, float x, float y, float w, float h) => ReferenceKit.LocalBox(parent, name, colour, x, y, w, h);

    /// <summary>
    /// The tint comes last here but before the rectangle in ReferenceKit.Pic, so the arguments are
    /// reordered on the way through.
    /// </summary>
    static Image Pic(Component parent, string name, Sprite? sprite, float x, float y, float w, float h, Color tint) =>
        ReferenceKit.Pic(parent, name, sprite, tint, x, y, w, h);

    /// <summary>
    /// FontStyles is a set of flags, so bold and italic combine with a bitwise or.
    /// </summary>
    const FontStyles B = FontStyles.Bold, BI = FontStyles.Bold | FontStyles.Italic;

    /// <summary>Builds the copy on the page's node.</summary>
    public static void Build(RectTransform node)
    {
        // The four builders share only the node: each uses fixed positions and reads nothing from
        // the one before. Their order therefore sets just the order in which children are added
        // and rectangles recorded.
        BuildRefHeader(node);
        BuildMainPanel(node);
        BuildAside(node);
        BuildRefChat(node);
    }

    static void BuildRefHeader(RectTransform node)
    {
        var header = Img(node, "Header", HeaderBg);
        PlaceWeb(header.RectTransform, 157f, 92f, 1600f, 107.6f);
        Stroke(header, Border10);
        RedAzielityLayoutBook.Record("node_1", 157f, 92f, 1600f, 107.6f, 0f);
        // Everything from here on is local to the header, with y measured upwards from its bottom
        // edge.
        var box = Box(header, "IconBox", GameUi.A(Accent, 0.1f), 20f, 32f, 44f, 44f);
        Stroke(box, GameUi.A(Accent, 0.35f));
        Pic(box, "Icon", Spr("ranking-badge") ?? Spr("arena-swords"), 8f, 8f, 28f, 28f, Color.White);
        L(header, "Eye", "星海界", 10f, TextAlignment.Left, GameUi.A(Color.White, 0.35f), FontStyles.Normal, 93f, 67.6f, 220f, 14f, spacing: 6f);
        L(header, "Title", "CLASSEMENT", 33.6f, TextAlignment.Left, Text, BI, 93f, 35.5f, 510.2f, 33.6f, impact: true, spacing: 2.5f);
        // The page position follows from the local one: x is 157 + 93 = 250, and y is 92 + 107.6 -
        // (35.5 + 33.6) = 130.5. Moving the title label or the header means working this out
        // again.
        RedAzielityLayoutBook.Record("pageTitle_0", 250f, 130.5f, 510.2f, 33.6f, 33.6f, Text, "CLASSEMENT");
        L(header, "Sub", "AFFRONTEZ LES MEILLEURS JOUEURS ET PROGRESSEZ DANS LA VELMARQUINE.", 11f, TextAlignment.Left, Muted, FontStyles.Normal, 93f, 8f, 980f, 16f);
    }

    /// <summary>
    /// X and W are local to the board. The label also names the tab's node, and the icon is a
    /// sprite id resolved by Spr.
    /// </summary>
    static readonly (string Label, float X, float W, string Icon)[] RefTabs =
    {
        ("CLASSEMENT GLOBAL", 15f, 179.5f, "ranking-badge"), ("CLASSEMENT AMIS", 198.5f, 160.8f, "friends-group"),
        ("SAISON", 363.4f, 94.8f, "summon-chest"), ("GUILDES", 462.2f, 101.8f, "nav-guilde"),
    };

    /// <summary>
    /// Page x of each tab, matched to RefTabs by index: the board's left edge at 177 plus the tab's
    /// X, so 177 + 198.5 = 375.5 for the second. A tab added there needs an entry here, or the loop
    /// in BuildMainPanel runs past the end.
    /// </summary>
    static readonly float[] RefTabWebX = { 192f, 375.5f, 540.4f, 639.2f };
    static readonly (string Label, float X, float W)[] RefModes = { ("CLASSÉ 1V1", 15f, 84.1f), ("CLASSÉ 2V2", 103.1f, 87.4f), ("TOURNOIS", 194.5f, 80.3f) };
    /// <summary>
    /// Same pairing for RefModes: 177 + 103.1 = 280.1 for the second mode.
    /// </summary>
    static readonly float[] RefModeWebX = { 192f, 280.1f, 371.5f };

    /// <summary>
    /// Builds the board and its controls first, then hands the same panel to BuildPodium and
    /// BuildTable, whose coordinates are all local to it.
    /// </summary>
    static void BuildMainPanel(RectTransform node)
    {
        var board = Img(node, "Board", Panel);
        PlaceWeb(board.RectTransform, 177f, 211.6f, 1216f, 852.406f);
        Stroke(board, Border07);
        RedAzielityLayoutBook.Record("node_2", 177f, 211.6f, 1216f, 852.406f, 0f);
        // Only the first tab is drawn as selected. The record ids run on from the board's node_2:
        // four tabs take 3 to 6 and the modes start at 7, so a fifth tab would collide with the
        // first mode.
        for (var i = 0; i < RefTabs.Length; i++)
        {
            var (label, x, w, icon) = RefTabs[i];
            BuildTab(board, x, 807.906f, w, label, icon, i == 0);
            RedAzielityLayoutBook.Record("node_" + (3 + i), RefTabWebX[i], 220.1f, w, 36f, 10f, i == 0 ? Accent : Text, label);
        }
        // Three modes take ids 7 to 9, just below the podium's node_10. The local y of 755.406
        // plus the height of 32 leaves 65 to the board's top, giving the recorded page y of 211.6
        // + 65 = 276.6.
        for (var i = 0; i < RefModes.Length; i++)
        {
            var (label, x, w) = RefModes[i];
            BuildMode(board, x, 755.406f, w, label, i == 0);
            RedAzielityLayoutBook.Record("node_" + (7 + i), RefModeWebX[i], 276.6f, w, 32f, 9f, i == 0 ? Neon : Text, label);
        }
        var line = Box(board, "FilterLine", GameUi.A(Color.White, 0.04f), 15f, 718.006f, 1186f, 28f);
        Stroke(line, Border07);
        string[] tiers = { "TOUS", "BRONZE", "ARGENT", "OR", "PLATINE", "DIAMANT" };
        var cx = 12f;
        for (var i = 0; i < tiers.Length; i++)
        {
            // The width is estimated from the letter count, not measured: "TOUS" gives 4 × 4 + 70
            // = 86. With the gap of 8, the second chip then starts at 12 + 86 + 8 = 106.
            var w = 4f * tiers[i].Length + 70f;
            var chip = Box(line, "F_" + i, i == 0 ? GameUi.A(Accent, 0.12f) : Color.Clear, cx, 3f, w, 22f);
            StretchFull(RedAzielityPasse.Label(chip, "T", tiers[i], 9f, TextAlignment.Center, i == 0 ? Accent : GameUi.A(Color.White, 0.4f), B).RectTransform);
            cx += w + 8f;
        }
        L(board, "Season", "SAISON ACTIVE  ·  Saison 1 — Varnhold", 10f, TextAlignment.Right, Muted, B, 700f, 775.406f, 480f, 14f);
        L(board, "Fin", "FIN DE SAISON : 41J 7H", 11f, TextAlignment.Right, Accent, B, 700f, 753.406f, 480f, 16f);
        BuildPodium(board);
        BuildTable(board);
    }

    /// <summary>
    /// Draws one tab, with y as its bottom edge. The selected state changes only colours and adds
    /// the 2-high line at y 0, which is the tab's lower edge. The text starts at 32, past the
    /// icon's right edge at 28, and is w - 36 wide, which leaves 4 free on the right.
    /// </summary>
    static void BuildTab(Component parent, float x, float y, float w, string label, string iconId, bool on)
    {
        var tab = Box(parent, "Tab_" + label, on ? GameUi.A(Accent, 0.15f) : Color.Clear, x, y, w, 36f);
        if (on) Box(tab, "U", Accent, 0f, 0f, w, 2f);
        WireButton(tab);
        Pic(tab, "I", Spr(iconId), 8f, 8f, 20f, 20f, on ? Accent : GameUi.A(Color.White, 0.45f));
        L(tab, "T", label, 10f, TextAlignment.Left, on ? Accent : GameUi.A(Color.White, 0.4f), B, 32f, 0f, w - 36f, 36f);
    }

    static void BuildMode(Component parent, float x, float y, float w, string label, bool on)
    {
        var mode = Box(parent, "Mode_" + label, on ? GameUi.A(Neon, 0.1f) : Color.Clear, x, y, w, 32f);
        Stroke(mode, on ? GameUi.A(Neon, 0.55f) : Border10);
        WireButton(mode);
        // The label is stretched over the whole button, so it stays centred whatever width the
        // mode is given.
        StretchFull(RedAzielityPasse.Label(mode, "T", label, 9f, TextAlignment.Center, on ? Neon : GameUi.A(Color.White, 0.45f), B).RectTransform);
    }

    static void BuildPodium(Component board)
    {
        L(board, "PodLab", "TOP 3 DE LA SAISON", 10f, TextAlignment.Left, GameUi.A(Color.White, 0.35f), B, 24f, 540f, 300f, 14f, spacing: 3f);
        L(board, "Sei", "OSTRELUND", 8f, TextAlignment.Right, GameUi.A(Color.White, 0.25f), B, 900f, 540f, 280f, 12f);
        // Slots go left to right as second, first, third. They share one base y and differ in
        // height, so the first place rises highest from the middle; each slot's page x is the
        // board's 177 plus its local x, as in 177 + 272 = 449.
        BuildPodiumSlot(board, 272f, 449.906f, 2, SampleRows[1].Name, SampleRows[1].Initials, SampleRows[1].Pts, Silver, 206.5f, SampleRows[1].Avatar, "node_10", 449f, 407.1f);
        BuildPodiumSlot(board, 500f, 449.906f, 1, SampleRows[0].Name, SampleRows[0].Initials, SampleRows[0].Pts, Gold, 254.5f, SampleRows[0].Avatar, "node_11", 677f, 359.1f);
        BuildPodiumSlot(board, 728f, 449.906f, 3, SampleRows[2].Name, SampleRows[2].Initials, SampleRows[2].Pts, Bronze, 186.5f, SampleRows[2].Avatar, "node_12", 905f, 427.1f);
    }

    /// <summary>
    /// Draws one podium place. The avatar and badge hang from the slot's top through slotH, while
    /// the name, points and numeral sit at fixed heights from its bottom, so a taller slot only
    /// widens the space between the two groups.
    /// </summary>
    static void BuildPodiumSlot(Component parent, float x, float yBase, int rank, string name, string ini, int pts, Color accent, float slotH,
        string avatarId, string dumpId, float webX, float webY)
    {
        var slot = Box(parent, "Pod_" + rank, GameUi.A(Hex(0x121217), 0.92f), x, yBase, 216f, slotH);
        Stroke(slot, GameUi.A(accent, 0.55f));
        var b = rank == 1 ? 72f : 56f;
        // Centres the avatar and leaves 28 above it. For the first place, 72 wide in a slot 254.5
        // high, that gives x 72 and y 154.5; the others, 56 wide, start at x 80.
        var av = Box(slot, "Av", Hex(0x1A1A1F), (216f - b) / 2f, slotH - 28f - b, b, b);
        Stroke(av, accent);
        // Tries the player's own picture, then the shared fallback, then a hero's art. The
        // initials are drawn only when all three are null.
        var sprite = Spr(avatarId) ?? Spr("avatar-fallback") ?? HubWebArt.Hero("dosmi");
        if (sprite != null) Pic(av, "Img", sprite, 3f, 3f, b - 6f, b - 6f, Color.White);
        else StretchFull(RedAzielityPasse.Label(av, "Ini", ini, 16f, TextAlignment.Center, accent, B).RectTransform);
        // The badge is centred, (216 - 22) / 2 = 97, and starts 10 below the avatar's bottom edge.
        // Being 18 high, it overlaps the avatar by 8.
        var badge = Box(slot, "Badge", Hex(0x0B0B0B), 97f, slotH - 28f - b - 10f, 22f, 18f);
        Stroke(badge, accent);
        StretchFull(RedAzielityPasse.Label(badge, "N", rank.ToString(CultureInfo.InvariantCulture), 11f, TextAlignment.Center, accent, B).RectTransform);
        L(slot, "Nm", name, 12f, TextAlignment.Center, rank == 1 ? Neon : Text, BI, 8f, 52f, 200f, 18f);
        L(slot, "Pts", FormatPts(pts), 20f, TextAlignment.Center, Neon, BI, 8f, 22f, 200f, 26f, impact: true);
        L(slot, "Roman", rank switch { 1 => "I", 2 => "II", _ => "III" }, 14f, TextAlignment.Center, accent, BI, 8f, 4f, 200f, 16f);
        RedAzielityLayoutBook.Record(dumpId, webX, webY, 216f, slotH, 16f, Text, name);
    }

    static readonly (string Label, float X, float W)[] RefCols =
    {
        ("RANG", 16f, 70f), ("JOUEUR", 100f, 300f), ("RANG ACTUEL", 420f, 180f), ("POINTS", 620f, 160f), ("VICTOIRES", 800f, 140f), ("TAUX DE VICTOIRE", 960f, 220f),
    };

    static void BuildTable(Component board)
    {
        for (var i = 0; i < RefCols.Length; i++)
            L(board, "Col_" + i, RefCols[i].Label, 9f, TextAlignment.Left, GameUi.A(Color.White, 0.35f), B, RefCols[i].X, 330f, RefCols[i].W, 14f);
        for (var j = 0; j < SampleRows.Count; j++)
        {
            var r = SampleRows[j];
            // Rows step down by 68 and are 40 high, leaving 28 between them: their bottoms are at
            // 341.906, 273.906 and 205.906.
            var row = Box(board, "Row_" + r.Rank, GameUi.A(Color.Black, 0.14f), 81f, 341.906f - 68f * j, 636f, 40f);
            if (r.Me)
            {
                Box(row, "MeBar", Neon, 0f, 0f, 2f, 40f);
                Stroke(row, GameUi.A(Neon, 0.18f));
            }
            else Stroke(row, Border07);
            // The player's own row is tested first, so its number stays neon even in the top
            // three; gold goes to the other ranks up to 3.
            L(row, "Rk", r.Rank.ToString(CultureInfo.InvariantCulture), 18f, TextAlignment.Center, r.Me ? Neon : r.Rank <= 3 ? Gold : Text, BI, 8f, 4f, 48f, 32f, impact: true);
            var av = Box(row, "Av", Hex(0x1A1A1F), 64f, 4f, 32f, 32f);
            Stroke(av, Border10);
            // Unlike the podium, a row has no initials to fall back on: without either sprite, the
            // avatar frame stays empty.
            var face = Spr(r.Avatar) ?? Spr("avatar-fallback");
            if (face != null) Pic(av, "I", face, 1f, 1f, 30f, 30f, Color.White);
            L(row, "Nm", r.Name, 12f, TextAlignment.Left, Text, BI, 108f, 10f, 240f, 20f);
            if (r.Me) L(row, "Vous", "VOUS", 10f, TextAlignment.Left, Neon, BI, 280f, 12f, 50f, 16f);
            Pic(row, "Emblem", Spr("rank-bronze") ?? Spr("ranking-badge"), 400f, 4f, 32f, 32f, Color.White);
            L(row, "Tier", r.Tier, 11f, TextAlignment.Left, Bronze, B, 440f, 10f, 120f, 20f);
            L(row, "Pts", FormatPts(r.Pts), 14f, TextAlignment.Left, Neon, BI, 600f, 8f, 140f, 24f, impact: true);
            L(row, "W", r.Wins.ToString(CultureInfo.InvariantCulture), 12f, TextAlignment.Left, Text, FontStyles.Normal, 780f, 10f, 80f, 20f);
            L(row, "Wr", r.Wr, 11f, TextAlignment.Left, Text, FontStyles.Normal, 920f, 18f, 100f, 16f);
            var bar = Box(row, "WrBar", GameUi.A(Color.White, 0.08f), 920f, 8f, 180f, 2f);
            // The fill is a share of the 180-wide track: "76.2%" gives 0.762 and so about 137.
            // WinRateFill clamps to 0–1, so the fill cannot leave the track.
            Box(bar, "F", GameUi.A(Neon, 0.85f), 0f, 0f, 180f * WinRateFill(r.Wr), 2f);
            // Page y of the row's top: 211.6 + 852.406 - (341.906 + 40) = 682.1 for the first,
            // then 68 more for each. It must follow any change to the row's local y or height.
            var webY = 682.1f + 68f * j;
            // Each row takes two consecutive ids, odd for the row and even for its tier: 13 and
            // 14, then 15 and 16, then 17 and 18.
            RedAzielityLayoutBook.Record("node_" + (13 + 2 * j), 258f, webY, 636f, 40f, 16f, Text, r.Name);
            RedAzielityLayoutBook.Record("node_" + (14 + 2 * j), 902f, webY + 4f, 160f, 32f, 16f, Bronze, r.Tier);
        }
    }

    /// <summary>
    /// The tints are copied when the class is initialised, from colour fields that must be declared
    /// earlier in the class. Icon is a sprite id, and the tint is what tells apart entries sharing
    /// one icon.
    /// </summary>
    static readonly (string Name, string Icon, Color Tint)[] RefSpread =
    {
        ("TOP 100", "rank-gold", Gold), ("CHAMPION", "ranking-badge", Accent), ("DIAMANT", "rank-silver", GameUi.Hex(0x60A5FA)),
        ("PLATINE", "rank-silver", GameUi.Hex(0x94A3B8)), ("OR", "rank-gold", Gold), ("ARGENT", "rank-silver", Silver), ("BRONZE", "rank-bronze", Bronze),
    };

    /// <summary>
    /// Stacks two panels in a column 16 to the right of the board: the spread fills the bottom
    /// 472.006, and the player's rank starts 12 above it at 484.006.
    /// </summary>
    static void BuildAside(RectTransform node)
    {
        var aside = Img(node, "Aside", Color.Clear);
        PlaceWeb(aside.RectTransform, 1409f, 211.6f, 328f, 852.406f);
        RedAzielityLayoutBook.Record("node_19", 1409f, 211.6f, 328f, 852.406f, 0f);
        var mine = Box(aside, "YourRank", Panel, 0f, 484.006f, 328f, 360f);
        Stroke(mine, Border10);
        L(mine, "Lab", "VOTRE RANG", 10f, TextAlignment.Left, GameUi.A(Color.White, 0.4f), B, 16f, 336f, 160f, 14f, spacing: 3f);
        L(mine, "Hash", "#1", 20f, TextAlignment.Right, Neon, BI, 200f, 326f, 110f, 26f, impact: true);
        var frame = Box(mine, "ShieldFrame", GameUi.A(Hex(0x140F0A), 0.55f), 94f, 170f, 140f, 140f);
        Stroke(frame, GameUi.A(Color.White, 0.22f));
        Pic(frame, "Shield", Spr("rank-bronze") ?? Spr("ranking-badge"), 10f, 10f, 120f, 120f, Color.White);
        L(mine, "Tier", "BRONZE 1", 16f, TextAlignment.Center, Bronze, B, 0f, 146f, 328f, 20f);
        L(mine, "PtsLab", "POINTS", 10f, TextAlignment.Center, Muted, B, 0f, 126f, 328f, 14f);
        // The figures here are literals that match the first sample row. They do not follow
        // SampleRows, so change both together.
        L(mine, "Pts", "2 840", 28f, TextAlignment.Center, Neon, BI, 0f, 86f, 328f, 34f, impact: true);
        L(mine, "Next", "VERS ARGENT 3", 10f, TextAlignment.Left, Muted, B, 16f, 78f, 180f, 14f);
        L(mine, "Mr", "80 MR", 10f, TextAlignment.Right, Gold, B, 200f, 78f, 110f, 14f);
        var bar = Box(mine, "Bar", GameUi.A(Color.White, 0.1f), 16f, 66f, 260f, 4f);
        // The fill is a fixed 160 of the 260-wide track, about 62%; it is not worked out from the
        // remaining points written above it.
        Box(bar, "F", Accent, 0f, 0f, 160f, 4f);
        Pic(mine, "Chest", Spr("summon-chest"), 286f, 58f, 24f, 24f, Color.White);
        BuildStat(mine, 16f, 8f, 90f, "128", "VICTOIRES");
        BuildStat(mine, 118f, 8f, 90f, "40", "DÉFAITES");
        BuildStat(mine, 220f, 8f, 90f, "76.2%", "TAUX");
        string[] stats = { "128 VICTOIRES", "40 DÉFAITES", "76.2% TAUX" };
        float[] statX = { 1430f, 1525.3f, 1620.7f };
        // The recorded cells have their own page positions, about 95.3 apart, and are not derived
        // from the BuildStat calls. Each joins value and label in one text, and both arrays need
        // three entries for this loop.
        for (var i = 0; i < 3; i++) RedAzielityLayoutBook.Record("node_" + (20 + i), statX[i], 533.6f, 95.3f, 40.5f, 16f, Text, stats[i]);

        var dist = Box(aside, "Dist", Panel, 0f, 0f, 328f, 472.006f);
        Stroke(dist, Border10);
        L(dist, "Lab", "RÉPARTITION DES RANGS", 10f, TextAlignment.Left, GameUi.A(Color.White, 0.4f), B, 16f, 310f, 280f, 14f);
        for (var k = 0; k < RefSpread.Length; k++)
        {
            var (name, icon, tint) = RefSpread[k];
            // Rows go down by 36 from 270, so the seventh sits at 54. An eighth would still fit at
            // 18, but a ninth would fall below the panel's bottom edge.
            var y = 270f - 36f * k;
            Pic(dist, "I_" + k, Spr(icon) ?? Spr("ranking-badge"), 14f, y + 2f, 22f, 22f, tint);
            L(dist, "N_" + k, name, 11f, TextAlignment.Left, Text, B, 44f, y, 160f, 20f);
            L(dist, "P_" + k, "0%", 11f, TextAlignment.Right, Muted, FontStyles.Normal, 220f, y, 90f, 20f);
        }
    }

    /// <summary>
    /// Puts the value 14 above the label's base, so with y at 8 the label spans 8 to 20 and the
    /// value 22 to 42. Node names are built from the label, so labels must differ within a parent
    /// to keep them distinct.
    /// </summary>
    static void BuildStat(Component parent, float x, float y, float w, string val, string lab)
    {
        L(parent, lab + "V", val, 16f, TextAlignment.Center, Text, B, x, y + 14f, w, 20f);
        L(parent, lab + "L", lab, 8f, TextAlignment.Center, Muted, B, x, y, w, 12f);
    }

    static void BuildRefChat(RectTransform node)
    {
        // The bar is drawn by the shared builder, but its rectangle is recorded here as literals,
        // which must be kept in step with that builder by hand.
        RedAzielityPasse.BuildChatBar(node);
        RedAzielityLayoutBook.Record("chat", 24f, 903.2f, 384f, 40.8f, 0f);
    }
}
