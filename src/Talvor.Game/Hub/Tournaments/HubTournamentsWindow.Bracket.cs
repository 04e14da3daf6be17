/*
 * Draws a tournament bracket into a scrolling area, or an empty tree with a plate over it while
 * there is no draw. ShapeOf turns the rounds and the available space into column and row sizes,
 * and DrawBracket walks the rounds from left to right, keeping the centre of each match so that
 * the next round can be placed between its two feeders. Heights are counted downwards from the top
 * of the content and negated when an element is placed. Formats in which everyone plays each round
 * use the same columns, without joints or a gold final.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Tournaments;

// The bracket: one column per round joined by right-angled connectors, or a placeholder of the right shape before the draw.
public static partial class HubTournamentsWindow
{
    /// <summary>
    /// The bracket's drawn shape: rounds, first-round matches, the gap and width of a column and the row height; a
    /// finished bracket's winner takes a column of its own after the last round.
    /// </summary>
    public readonly record struct BracketShape(int Rounds, int First, float Gap, float ColumnW, float RowH, float ContentH);

    /// <summary>The winner of a finished bracket as its standings name them; none before the end.</summary>
    public static TournamentStandingDto? Champion(TournamentBracketDto? b) =>
        b == null || string.IsNullOrEmpty(b.winnerId) ? null : b.standings.FirstOrDefault(s => s.id == b.winnerId);

    public static BracketShape ShapeOf(TournamentBracketDto? b, int size, float W, float H)
    {
        // A bracket without rounds is measured like no bracket at all, from the seat count.
        var data = b is { rounds.Count: > 0 };
        var rounds = data ? b!.rounds.Count : RoundsOf(size);
        var first = data ? b!.rounds[0].Count : size / 2;
        // From five rounds on the gap shrinks from 64 to 40, leaving more of the width to the
        // columns.
        var g = rounds < 5 ? 64f : 40f;
        // Reserves the extra column for the winner. DrawBracket places Crown by the same Champion
        // test, so the two must agree or the winner would stand outside the measured width.
        var columns = rounds + (data && Champion(b) != null ? 1 : 0);
        // Columns share the width left after the gaps, up to 280 each. Three rounds plus a winner
        // in W = 1000 give (1000 - 8 - 64 * 3) / 4 = 200.
        var cw = MathF.Min(280f, (W - 8f - g * (columns - 1)) / columns);
        // Rows stretch to fill the height but don't go under 90, which leaves 18 between boxes 72
        // tall. With H = 600, four first matches get 137.5 each and just fill the area, while
        // sixteen get 90 each and make 1490 units to scroll. The Max(1, first) avoids dividing by
        // zero.
        var rh = MathF.Max(90f, (H - 50f) / Math.Max(1, first));
        return new BracketShape(rounds, first, g, cw, rh, rh * first + 50f);
    }

    /// <summary>The placeholder's seats for a tournament without a bracket: a power of two, at most 8.</summary>
    public static int PlaceholderSize(TournamentDto t) => Math.Min(8, PowerOfTwo(t.maxPlayers));

    public static void DrawBracket(Ctx? c, RectTransform area, float W, float H, TournamentBracketDto? b, int size)
    {
        var data = b is { rounds.Count: > 0 };
        var shape = ShapeOf(b, size, W, H);
        var content = HubGameScreenKit.Scroll(area, "Bracket", Vector2.Zero, new Vector2(W, H), out _);
        content.SizeDelta = new Vector2(0f, shape.ContentH);
        var me = PlayerAccount.Me?.id;
        // rounds everyone plays stand side by side, row for row, without the tree's joints
        var rounds = Rounds(b);
        // Centres and matches of the rounds already drawn, indexed by round; the next round reads
        // its feeders' heights from the former.
        var centres = new List<float[]>();
        var matches = new List<TournamentMatchDto?[]>();
        for (var r = 0; r < shape.Rounds; r++)
        {
            // Without data the tree halves at each step: 4, 2, then 1 match.
            var n = data ? b!.rounds[r].Count : shape.First >> r;
            var x = r * (shape.Gap + shape.ColumnW);
            var row = new float[n];
            var ms = new TournamentMatchDto?[n];
            for (var i = 0; i < n; i++)
            {
                ms[i] = data ? b!.rounds[r][i] : null;
                var prev = r > 0 ? centres[r - 1] : null;
                // A tree match stands halfway between its two feeders. With rows of 137.5 the
                // first centres are 108.75, 246.25, 383.75 and 521.25, so the second round lies at
                // 177.5 and 452.5. The last formula serves the first round and matches lacking two
                // feeders, and gives those same heights for a regular tree. The 40 leaves room for
                // the heading.
                row[i] = !rounds && prev != null && 2 * i + 1 < prev.Length
                    ? (prev[2 * i] + prev[2 * i + 1]) / 2f
                    : rounds ? shape.RowH / 2f + shape.RowH * i + 40f
                    : shape.RowH / 2f + shape.RowH * ((float)((1 << r) - 1) / 2f + i * (1 << r)) + 40f;
            }
            centres.Add(row);
            matches.Add(ms);
            var last = r == shape.Rounds - 1;
            GameUi.Text(content, "H" + r, rounds ? HubLocale.T("RONDE ", "ROUND ") + (r + 1).ToString(CultureInfo.InvariantCulture) : RoundName(shape.Rounds - 1 - r, r + 1), GameUi.Display, 18f, last ? GameUi.GoldHi : A(GameUi.Fg, 0.6f),
                TextAlignment.Center, tracking: 2f).At(0f, 1f, new Vector2(x, -2f), new Vector2(shape.ColumnW, 26f));
            // The gold final is kept for the last column of a tree; the last round of a Swiss or
            // round robin looks like the others.
            for (var i = 0; i < n; i++) MatchBox(content, x, row[i], shape.ColumnW, 72f, ms[i], last && !rounds, me);
            // The first column has nothing to its left to join, and formats without a tree get no
            // joints.
            if (r == 0 || rounds) continue;
            var pc = centres[r - 1];
            var pm = matches[r - 1];
            for (var i = 0; i < n; i++)
            {
                // A feeder that doesn't exist takes the match's own height, so the joint runs
                // level instead of pointing at an empty place.
                var y0 = 2 * i < pc.Length ? pc[2 * i] : row[i];
                var y1 = 2 * i + 1 < pc.Length ? pc[2 * i + 1] : row[i];
                var m = ms[i];
                // The joint stays faint until the match has a player or a winner, so the gold
                // lines show how far the bracket has been filled.
                var col = m == null || (string.IsNullOrEmpty(m.winnerId) && m.p1 == null && m.p2 == null) ? A(GameUi.Fg, 0.14f) : A(GameUi.Gold, 0.55f);
                var g = shape.Gap;
                // Each feeder sends a stub to the middle of the gap, an upright links the two
                // there, and a last stub leads into this match.
                Line(content, x - g, y0, x - g / 2f, y0, col);
                Line(content, x - g, y1, x - g / 2f, y1, col);
                Line(content, x - g / 2f, y0, x - g / 2f, y1, col);
                Line(content, x - g / 2f, row[i], x, row[i], col);
            }
        }
        if (Champion(b) is { } champion) Crown(content, shape.Rounds * (shape.Gap + shape.ColumnW), centres[^1][0], shape.ColumnW, champion);
        // What follows is the plate for a bracket not drawn yet. It is attached to the area and
        // not to the scrolled content, so it stays in place.
        if (data) return;
        var (platePos, plateW, room) = SealPlace(shape, W, H);
        var plate = GameUi.Shape(area, "SealPlate").At(0.5f, 0.5f, platePos, new Vector2(plateW, SealHeight), 0.5f, 0.5f);
        plate.chamferA = 14f;
        plate.fillA = A(GameUi.Hex(0x120D16), 0.94f);
        plate.fillB = A(GameUi.Hex(0x07050A), 0.94f);
        plate.border = A(GameUi.Gold, 0.5f);
        plate.borderWidth = 1.4f;
        plate.glow = A(Color.Black, 0.6f);
        plate.glowSize = 18f;
        plate.Refresh();
        var words = GameUi.Text(plate, "Sealed", HubLocale.T("LE TABLEAU SERA TIRÉ AU LANCEMENT DU TOURNOI", "THE BRACKET IS DRAWN WHEN THE TOURNAMENT STARTS"), GameUi.Display, 18f,
            A(GameUi.GoldHi, 0.85f), TextAlignment.Center, tracking: 3f).Fill(SealTextLeft, 0f, 16f, 0f);
        words.WordWrap = true;
        // as tall as its wrapped words need, within the room it has
        var needed = words.GetPreferredValues(words.Text, plateW - SealTextLeft - 16f).Y + 16f;
        // SealPlace's room has the last word, even below SealHeight: rows of 137.5 leave 57.5, and
        // the plate is then 57.5 tall so that it doesn't cover the seats around it.
        plate.RectTransform.SizeDelta = new Vector2(plateW, MathF.Min(MathF.Max(SealHeight, needed), room));
        GameUi.Text(plate, "K", "封", GameUi.Kanji, 54f, A(GameUi.Gold, 0.18f), TextAlignment.Center).At(0f, 0.5f, new Vector2(10f, 0f), new Vector2(70f, 70f), 0f, 0.5f);
    }

    // the winner's column: its heading and a gold box with the name and the record, level with the last round's first match
    static void Crown(RectTransform content, float x, float cy, float cw, TournamentStandingDto champion)
    {
        GameUi.Text(content, "CrownH", HubLocale.T("VAINQUEUR", "WINNER"), GameUi.Display, 18f, GameUi.GoldHi, TextAlignment.Center, tracking: 2f)
            .At(0f, 1f, new Vector2(x, -2f), new Vector2(cw, 26f));
        // The box is 80 tall, so starting 40 above cy centres it on the match beside it.
        var box = GameUi.Shape(content, "Crown").At(0f, 1f, new Vector2(x, -(cy - 40f)), new Vector2(cw, 80f));
        box.chamferA = 12f;
        box.fillA = Mix(GameUi.Hex(0x2A2010), GameUi.GoldHi, 0.14f);
        box.fillB = GameUi.Hex(0x0B0806);
        box.border = GameUi.GoldHi;
        box.borderWidth = 2f;
        box.glow = A(GameUi.GoldHi, 0.35f);
        box.glowSize = 14f;
        box.Refresh();
        var name = GameUi.Text(box, "Name", "王  " + (string.IsNullOrEmpty(champion.name) ? "?" : champion.name).ToUpperInvariant(), GameUi.Display, 20f, GameUi.GoldHi,
            TextAlignment.Left, tracking: 1f).At(0f, 1f, new Vector2(14f, -8f), new Vector2(cw - 28f, 30f));
        // A name is the player's own text; with rich text off, tags in it are shown as typed and
        // can't restyle the box.
        name.RichText = false;
        name.Overflow = TextOverflowMode.Ellipsis;
        GameUi.Text(box, "Record", Record(champion), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.7f), TextAlignment.Left, tracking: 1f)
            .At(0f, 1f, new Vector2(14f, -42f), new Vector2(cw - 28f, 26f)).Overflow = TextOverflowMode.Ellipsis;
    }

    /// <summary>A standing's record in words: "2 V · 0 D" / "2 W · 0 L".</summary>
    public static string Record(TournamentStandingDto s) =>
        s.wins.ToString(CultureInfo.InvariantCulture) + HubLocale.T(" V · ", " W · ") + s.losses.ToString(CultureInfo.InvariantCulture) + HubLocale.T(" D", " L");

    /// <summary>A bracket of rounds everyone plays (Swiss, round robin) rather than a tree narrowing to a final.</summary>
    public static bool Rounds(TournamentBracketDto? b) => b?.format is "SWISS" or "ROUND_ROBIN";

    /// <summary>
    /// SealTextLeft clears the large sign on the plate, which starts at 10 and is 70 wide.
    /// </summary>
    public const float SealHeight = 76f, SealTextLeft = 80f;

    /// <summary>
    /// Where the placeholder's plate stands, from the area's middle, its width and the most height it may take: over
    /// the rounds before the final (whose lone slot stands at the middle of the last column), in the gap between the
    /// first round's two middle seats; above the one match of a two-seat bracket.
    /// </summary>
    public static (Vector2 Pos, float Width, float Room) SealPlace(BracketShape shape, float W, float H)
    {
        var width = MathF.Min(W - 40f, 760f);
        // The lone box has its centre at RowH / 2 + 40 from the top. Adding 36 reaches its upper
        // edge, 12 is the space between, and half of SealHeight gives the middle of the plate.
        if (shape.Rounds < 2) return (new Vector2(0f, H / 2f - shape.RowH / 2f - 40f + 36f + 12f + SealHeight / 2f), width, SealHeight);
        // Width of the columns before the final, without the gap that follows them: three rounds
        // of 280 with gaps of 64 give 2 * 344 - 64 = 624.
        var before = (shape.Rounds - 1) * (shape.Gap + shape.ColumnW) - shape.Gap;
        // Halfway down the first round. Four rows of 137.5 give 40 + 275 = 315, midway between the
        // centres 246.25 and 383.75.
        var middle = 40f + shape.RowH * shape.First / 2f;
        // Converts from the top left corner to offsets from the area's middle. The room is the
        // space between two boxes 72 tall, less 8 to keep the plate off them.
        return (new Vector2(before / 2f - W / 2f, H / 2f - middle), MathF.Min(width, before), shape.RowH - 72f - 8f);
    }

    public static void MatchBox(RectTransform parent, float x, float cy, float w, float h, TournamentMatchDto? mt, bool final, string? me)
    {
        var decided = mt != null && !string.IsNullOrEmpty(mt.winnerId);
        var readyStatus = mt?.status == "READY";
        Color accent;
        bool ready;
        // The first case that fits decides: a final is gold whatever its state, then a ready match
        // is orange, an undecided one dim and a decided one gold. The ready flag goes on to
        // control the glow.
        if (final) (accent, ready) = (GameUi.GoldHi, readyStatus);
        else if (readyStatus) (accent, ready) = (GameUi.OrangeHi, true);
        else if (!decided) (accent, ready) = (A(GameUi.Fg, 0.3f), false);
        else (accent, ready) = (GameUi.Gold, false);
        // cy is the middle of the box, so half the height is taken off to find its top: cy =
        // 108.75 and h = 72 start it at 72.75.
        var box = GameUi.Shape(parent, "Match").At(0f, 1f, new Vector2(x, -(cy - h / 2f)), new Vector2(w, h));
        box.chamferA = 10f;
        box.fillA = Mix(GameUi.Hex(0x1A1420), accent, final ? 0.1f : 0.04f);
        box.fillB = GameUi.Hex(0x09070C);
        box.border = A(accent, mt == null ? 0.25f : 0.7f);
        box.borderWidth = final ? 2f : 1.3f;
        box.glow = final || ready ? A(accent, 0.3f) : Color.Clear;
        box.glowSize = final || ready ? 12f : 0f;
        box.Refresh();
        var div = GameUi.Rect(box, "Div").At(0.5f, 0.5f, Vector2.Zero, new Vector2(w - 20f, 1f), 0.5f, 0.5f).GameObject.AddComponent<Image>();
        div.Color = A(GameUi.Fg, 0.08f);
        div.RaycastTarget = false;
        for (var k = 0; k < 2; k++)
        {
            var p = k == 0 ? mt?.p1 : mt?.p2;
            var winner = decided && p != null && mt!.winnerId == p.id;
            // Needs a known player, so an empty seat in a decided match is not dimmed as a loser.
            var loser = decided && p != null && !winner;
            var mine = me != null && p != null && p.id == me;
            // Four cases: a dash for a match not drawn, the name or "?" for a known player, a bye,
            // and otherwise a seat still to be decided.
            var text = mt == null ? "—"
                : p != null ? (string.IsNullOrEmpty(p.name) ? "?" : p.name)
                : mt.status == "BYE" ? HubLocale.T("EXEMPT", "BYE") : HubLocale.T("À VENIR", "TBD");
            // Order matters: the player's own name is gold after a win but stays orange, not
            // dimmed, after a loss.
            var col = winner ? GameUi.GoldHi : mine ? GameUi.OrangeHi : loser ? A(GameUi.Fg, 0.35f) : p == null ? A(GameUi.Fg, 0.3f) : GameUi.Fg;
            // A winner's line is 22 narrower than the others, so a long name is cut before it
            // reaches the tick.
            var line = GameUi.Text(box, "P" + k, text.ToUpperInvariant(), GameUi.Display, 18f, col, TextAlignment.Left, tracking: 0.5f)
                .At(0f, 1f, new Vector2(14f, -(k * h / 2f) - 4f), new Vector2(winner ? w - 46f : w - 24f, h / 2f - 6f));
            line.Overflow = TextOverflowMode.Ellipsis;
            if (winner)
                GameUi.Text(box, "W" + k, "✓", GameUi.Display, 18f, GameUi.Ok, TextAlignment.Center)
                    .At(1f, 1f, new Vector2(-10f, -(k * h / 2f) - 4f), new Vector2(26f, h / 2f - 6f));
        }
    }

    public static void Line(RectTransform parent, float x0, float y0, float x1, float y1, Color col)
    {
        // The ends may come in either order. Both sides are at least 2 units, which gives a level
        // or upright line its thickness, and the 1 added to the height centres a level line on its
        // y. A slanted pair of points would come out as a filled rectangle, so callers pass level
        // or upright lines.
        var img = GameUi.Rect(parent, "Ln").At(0f, 1f, new Vector2(MathF.Min(x0, x1), 1f - MathF.Min(y0, y1)),
            new Vector2(MathF.Max(2f, MathF.Abs(x1 - x0)), MathF.Max(2f, MathF.Abs(y1 - y0)))).GameObject.AddComponent<Image>();
        img.Color = col;
        img.RaycastTarget = false;
    }
}
