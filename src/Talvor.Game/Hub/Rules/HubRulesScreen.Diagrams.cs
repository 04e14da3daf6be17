/*
 * Builds each diagram from shapes and texts placed under the container it is given, with a layout
 * worked out from the width and height passed in. The Draw methods share a few helpers: Centred
 * places a node by its middle, Box, Line and Caption make the common pieces, and T picks the
 * language. They only add nodes and clear none, so drawing twice into one container would stack
 * two copies. The figures shown are literals that repeat the chapters' rules, so a changed rule
 * has to be changed here as well.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Rules;

// The five drawings beside the chapters: offsets from the diagram's centre, y up; their numbers are fixed texts.
public sealed partial class HubRulesScreen
{
    /// <summary>
    /// Shared by the lost cards, the second faction, the critical-hit row and the summary sheet's
    /// faction block; a new shade changes them together.
    /// </summary>
    static readonly Color Red = GameUi.Hex(0xFF5D6C);

    /// <summary>
    /// Anchor and pivot are both the middle, so pos is where the node's own centre lands. The
    /// node's type is kept, so the result can be configured further.
    /// </summary>
    static T Centred<T>(T node, Vector2 pos, Vector2 size) where T : Component => node.At(0.5f, 0.5f, pos, size, 0.5f, 0.5f);

    /// <summary>A chamfered box centred at <paramref name="pos"/>, filled from <paramref name="c"/> at <paramref name="fill"/> down to a third of it.</summary>
    public static GameShape Box(Component p, string name, Vector2 pos, Vector2 size, Color c, float fill)
    {
        var s = Centred(GameUi.Shape(p, name), pos, size);
        s.chamferA = 10f;
        s.fillA = A(c, fill);
        // The lower colour follows the fill: the formation's 0.16 fades to 0.056.
        s.fillB = A(c, 0.35f * fill);
        s.border = A(c, 0.75f);
        s.borderWidth = 1.5f;
        // Called after the fields are set, an order the other shapes here keep too.
        s.Refresh();
        return s;
    }

    /// <summary>A straight stroke from <paramref name="a"/> to <paramref name="b"/>, <paramref name="w"/> thick.</summary>
    public static GameShape Line(Component p, Vector2 a, Vector2 b, Color c, float w)
    {
        var d = b - a;
        // The pivot is the middle of the left end, so the bar starts at a and the rotation swings
        // it about that point until its far end meets b.
        var s = GameUi.Shape(p, "Ln").At(0.5f, 0.5f, a, new Vector2(d.Length(), w), 0f, 0.5f);
        s.fillA = s.fillB = c;
        s.borderWidth = 0f;
        // Atan2 handles all four quadrants and a vertical stroke, where dividing Y by X would
        // fail. It gives radians, converted here to degrees: a difference of (0, 10) gives 90.
        s.RectTransform.Rotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        s.Refresh();
        return s;
    }

    /// <summary>A centred, wrapping caption in a box <paramref name="w"/> by 40, at <see cref="MinText"/> or more.</summary>
    public static TextGraphic Caption(Component p, string text, Vector2 pos, float w, Color c, float size)
    {
        // The floor keeps captions readable when the size, usually a number times Fs, comes out
        // below MinText. The position is the centre of the box, not its top.
        var t = Centred(GameUi.Text(p, "Cap", text, GameUi.BodyBold, MathF.Max(size, MinText), c, TextAlignment.Center, tracking: 1.5f), pos, new Vector2(w, 40f));
        t.WordWrap = true;
        return t;
    }

    /// <summary>
    /// French comes before English although the flag asks for English; swapped arguments would
    /// still compile.
    /// </summary>
    static string T(bool en, string fr, string e) => en ? e : fr;

    /// <summary>The width of a life card on a diagram <paramref name="w"/> wide.</summary>
    public static float LifeCardWidth(float w) => MathF.Min(46f, (w - 40f) / 10f - 8f);

    public void DrawLife(RectTransform d, float w, float h, bool en)
    {
        Caption(d, T(en, "20 CARTES RESTANTES = 20 000 PV", "20 CARDS LEFT = 20,000 HP"), new Vector2(0f, h / 2f - 18f), w, A(GameUi.Fg, 0.6f), 13f * Fs);
        // Ten cards and their gaps of 8 fit the width less 40: a width of 560 gives cards of 44,
        // and from 580 on they stay at 46.
        var cw = LifeCardWidth(w);
        var ch = 1.4f * cw;
        for (var k = 0; k < 20; k++)
        {
            // The last two of the twenty count as destroyed, which the caption's 2 cards and
            // 18,000 HP rely on.
            var alive = k < 18;
            // The remainder picks one of ten columns, centred by the 4.5, and the integer division
            // picks the row. With cards of 46, card 0 sits at x = -243 and card 19 at 243 in the
            // second row.
            var pos = new Vector2((cw + 8f) * (k % 10 - 4.5f), h / 2f - 80f - (ch + 12f) * (k / 10));
            var card = Centred(GameUi.Shape(d, "Card" + k), pos, new Vector2(cw, ch));
            card.chamferA = 4f;
            card.borderWidth = 1.2f;
            var c = alive ? GameUi.GoldHi : Red;
            (card.fillA, card.fillB) = alive ? (A(c, 0.25f), A(c, 0.08f)) : (A(c, 0.08f), A(c, 0.02f));
            card.border = A(c, alive ? 0.8f : 0.5f);
            card.Refresh();
            if (!alive) Centred(GameUi.Text(card, "X", "×", GameUi.Display, 0.7f * cw, A(Red, 0.9f), TextAlignment.Center), Vector2.Zero, new Vector2(cw, ch));
        }
        // Where a third row would be centred, lowered by 10, so the captions follow the card
        // height.
        var yc = h / 2f - 80f - 2f * (ch + 12f) - 10f;
        Caption(d, T(en, "2 cartes détruites  →  18 000 PV", "2 cards destroyed  →  18,000 HP"), new Vector2(0f, yc), w, GameUi.Hex(0xFF8A95), 16f * Fs);
        Caption(d, T(en, "0 carte restante = défaite", "0 card left = defeat"), new Vector2(0f, yc - 40f), w, A(GameUi.Fg, 0.55f), 13f * Fs);
    }

    /// <summary>The pool at the start of turns 1 to 5, as the resource diagram shows it.</summary>
    public static readonly int[] PoolByTurn = [7, 11, 15, 18, 18];

    public void DrawZubrane(RectTransform d, float w, float h, bool en)
    {
        // Rows are 70 apart when the height allows it and closer below 410: a height of 310 gives
        // 50.
        var rh = MathF.Min(70f, (h - 60f) / 5f);
        Caption(d, T(en, "ZUBRANE AU DÉBUT DE CHAQUE TOUR", "ZUBRANE AT THE START OF EACH TURN"), new Vector2(0f, h / 2f - 16f), w, A(GameUi.Fg, 0.55f), 12f * Fs);
        // Eighteen pips with gaps of 4 share the width less 120, so a width of 480 gives pips of
        // 16; they stop growing at 22.
        var ps = MathF.Min(22f, (w - 120f) / 18f - 4f);
        for (var i = 0; i < 5; i++)
        {
            var y = h / 2f - 60f - rh * i;
            Centred(GameUi.Text(d, "T" + i, "T" + (i + 1), GameUi.Display, 18f, A(GameUi.Fg, 0.7f), TextAlignment.Left, tracking: 1f),
                new Vector2(-w / 2f + 30f, y), new Vector2(60f, 30f));
            // Eighteen is the pool's cap, so each row has a place for each possible point. The
            // fourth turn would reach 15 + 4 = 19 and is held at 18.
            for (var k = 0; k < 18; k++)
            {
                var pip = GameUi.Shape(d, "Pip").At(0.5f, 0.5f, new Vector2(-w / 2f + 80f + (ps + 4f) * k, y), new Vector2(ps, ps), 0f, 0.5f);
                pip.radius = ps / 2f;
                pip.borderWidth = 1f;
                // Lights the pips from the left: 7 in the first row, 11 in the second.
                if (k < PoolByTurn[i])
                {
                    (pip.fillA, pip.fillB) = (Sky, A(Sky, 0.6f));
                    pip.border = A(Color.White, 0.5f);
                    pip.glow = A(Sky, 0.35f);
                    pip.glowSize = 6f;
                }
                else
                {
                    (pip.fillA, pip.fillB) = (A(Color.White, 0.06f), A(Color.White, 0.03f));
                    pip.border = A(Color.White, 0.1f);
                }
                pip.Refresh();
            }
            // Placed after all eighteen pips, lit or not, so the numbers line up in one column.
            GameUi.Text(d, "N" + i, PoolByTurn[i].ToString(System.Globalization.CultureInfo.InvariantCulture), GameUi.Display, 18f, Sky,
                TextAlignment.Left, tracking: 1f).At(0.5f, 0.5f, new Vector2(-w / 2f + 80f + (ps + 4f) * 18f + 8f, y), new Vector2(50f, 30f), 0f, 0.5f);
        }
        Caption(d, T(en, "+4 par tour, plafond 18", "+4 a turn, capped at 18"), new Vector2(0f, h / 2f - 60f - rh * 5f - 4f), w, A(GameUi.GoldHi, 0.85f), 13f * Fs);
    }

    /// <summary>The width of a formation box on a diagram <paramref name="w"/> by <paramref name="h"/>.</summary>
    public static float FormationBox(float w, float h) => MathF.Min(MathF.Min((w - 60f) / 3f, (h - 190f) / 2.5f), 140f);

    public void DrawFormation(RectTransform d, float w, float h, bool en)
    {
        var s = FormationBox(w, h);
        // Two rows of this height make 2.5 box widths, the divisor FormationBox uses; the two
        // ratios must change together.
        var bh = 1.25f * s;
        // Leaves a gap of 70 between the rows and centres the pair 10 above the middle. Boxes 140
        // wide are 175 high, which puts the rows at 132.5 and -112.5.
        var yF = (bh + 70f) / 2f + 10f;
        var yB = yF - bh - 70f;
        var yT = yF + bh / 2f;
        Caption(d, T(en, "CÔTÉ ADVERSE ▲", "ENEMY SIDE ▲"), new Vector2(0f, yT + 48f), w, A(GameUi.Fg, 0.4f), 12f * Fs);
        // These three arrays are read by the same column index, so they must keep the same order
        // and length.
        Color[] back = [GameUi.OrangeHi, GameUi.Ok, GameUi.OrangeHi];
        string[] kanji = ["斬", "癒", "斬"];
        string[] roles = [T(en, "DÉGÂTS", "DAMAGE"), "SUPPORT", T(en, "DÉGÂTS", "DAMAGE")];
        for (var j = 0; j < 3; j++)
        {
            var x = (s + 18f) * (j - 1);
            // Runs from the centre of the back box to the centre of the front one, tying each tank
            // to the card it shields.
            var col = Centred(GameUi.Gradient(d, "Col" + j, A(Sky, 0.35f), A(back[j], 0.35f)), new Vector2(x, (yF + yB) / 2f), new Vector2(2f, yF - yB));
            col.borderWidth = 0f;
            col.Refresh();
            Role(Box(d, "Front" + j, new Vector2(x, yF), new Vector2(s, bh), Sky, 0.16f), "盾", "TANK", Sky, s);
            Role(Box(d, "Back" + j, new Vector2(x, yB), new Vector2(s, bh), back[j], 0.16f), kanji[j], roles[j], back[j], s);
        }
        Caption(d, T(en, "DEVANT  ·  +25 % DEF", "FRONT  ·  +25 % DEF"), new Vector2(0f, yT + 16f), w, Sky, 13f * Fs);
        Caption(d, T(en, "DERRIÈRE  ·  DÉGÂTS +15 % ATK  ·  SUPPORT SOIGNE", "BACK  ·  DAMAGE +15 % ATK  ·  SUPPORT HEALS"),
            new Vector2(0f, yB - bh / 2f - 18f), w, A(GameUi.Fg, 0.7f), 13f * Fs);
        Caption(d, T(en, "Un tank protège la carte derrière lui", "A tank shields the card behind it"), new Vector2(0f, (yF + yB) / 2f), w,
            A(GameUi.GoldHi, 0.9f), 12f * Fs);
    }

    /// <summary>
    /// The kanji scales with the box while the label has a minimum size, so a narrow box shrinks
    /// the sign but keeps the role readable.
    /// </summary>
    void Role(GameShape box, string kanji, string role, Color c, float s)
    {
        GameUi.Text(box, "K", kanji, GameUi.Kanji, 0.36f * s, A(c, 0.9f), TextAlignment.Center).Fill(0f, 18f, 0f, 0f);
        GameUi.Text(box, "L", role, GameUi.BodyBold, MathF.Max(13f * Fs, MinText), Color.White, TextAlignment.Bottom, tracking: 2f).Fill(0f, 8f, 0f, 8f);
    }

    public void DrawFactions(RectTransform d, float w, float h, bool en)
    {
        var r = 0.34f * MathF.Min(w, h);
        // The corners of a near-equilateral triangle, clockwise from the top. Their order carries
        // the rule, since each faction beats the next, and the arrays below follow it.
        Vector2[] at = [new(0f, r), new(0.87f * r, -0.5f * r), new(-0.87f * r, -0.5f * r)];
        string[] names = ["PEMBURAND", "MURGLE", "BRELAM"];
        string[] marks = ["魂", "霧", "焔"];
        Color[] cols = [Sky, Red, GameUi.Hex(0xE8EEF7)];
        var arrow = A(GameUi.GoldHi, 0.6f);
        for (var i = 0; i < 3; i++)
        {
            var a = at[i];
            // The remainder closes the circle: the third faction's arrow points back to the first.
            var b = at[(i + 1) % 3];
            var u = Vector2.Normalize(b - a);
            // Stops 62 from the node's centre, 6 clear of its radius of 56; the stroke starts at
            // the same distance from the other node.
            var tip = b - 62f * u;
            Line(d, a + 62f * u, tip, arrow, 3f);
            // At right angles to the arrow, so the two barbs end 16 behind the tip and 9 to either
            // side.
            var side = 9f * new Vector2(u.Y, -u.X);
            Line(d, tip, tip - 16f * u + side, A(GameUi.GoldHi, 0.8f), 3f);
            Line(d, tip, tip - 16f * u - side, A(GameUi.GoldHi, 0.8f), 3f);
            var m = (a + b) / 2f;
            // Pushes the caption away from the triangle's centre. A midpoint at the centre has no
            // direction, and normalising it would give NaN, so the caption would then stay on the
            // midpoint.
            var outward = m.LengthSquared() > 0f ? Vector2.Normalize(m) : Vector2.Zero;
            Caption(d, T(en, "bat  ×1,5", "beats  ×1.5"), m + 26f * outward, 160f, A(GameUi.GoldHi, 0.85f), 13f * Fs);
        }
        for (var i = 0; i < 3; i++)
        {
            var c = cols[i];
            var node = Centred(GameUi.Shape(d, "Node" + i), at[i], new Vector2(112f, 112f));
            // Half the node's 112, which makes it a circle; the arrows' 62 depends on this radius.
            node.radius = 56f;
            (node.fillA, node.fillB) = (A(c, 0.2f), A(c, 0.06f));
            node.border = A(c, 0.85f);
            node.borderWidth = 2f;
            node.glow = A(c, 0.3f);
            node.glowSize = 16f;
            node.Refresh();
            GameUi.Text(node, "K", marks[i], GameUi.Kanji, marks[i].Length < 3 ? 34f : 22f, Color.White, TextAlignment.Center).Fill(4f, 8f, 4f, 0f);
            Caption(d, names[i], at[i] + new Vector2(0f, -76f), 200f, c, 14f * Fs);
        }
    }

    public void DrawCombat(RectTransform d, float w, float h, bool en)
    {
        Caption(d, T(en, "EXEMPLE", "EXAMPLE"), new Vector2(0f, h / 2f - 32f), w, GameUi.GoldHi, 13f * Fs);
        var y = h / 2f - 80f;
        void Row(string a, string b, Color c, float size)
        {
            GameUi.Text(d, "A", a, GameUi.BodyBold, MathF.Max(14f * Fs, MinText), A(GameUi.Fg, 0.55f), TextAlignment.Left, tracking: 2f)
                .At(0.5f, 0.5f, new Vector2(20f - w / 2f, y), new Vector2(0.55f * w, 30f), 0f, 0.5f);
            GameUi.Text(d, "B", b, GameUi.Display, size, c, TextAlignment.Right, tracking: 1f)
                .At(0.5f, 0.5f, new Vector2(w / 2f - 20f, y), new Vector2(0.45f * w, 34f), 1f, 0.5f);
            // The local function lowers the shared y after each row, so the order of the calls is
            // the order on screen.
            y -= 48f;
        }
        Row(T(en, "ATK de l'attaquant", "Attacker ATK"), "2 000", GameUi.OrangeHi, 20f);
        Row(T(en, "DEF de la cible", "Target DEF"), "− 800", Sky, 20f);
        // Here y already belongs to the next row, so adding 22 puts the rule between the target's
        // defence and the result.
        Line(d, new Vector2(20f - w / 2f, y + 22f), new Vector2(w / 2f - 20f, y + 22f), A(GameUi.Fg, 0.2f), 1.5f);
        // 2,000 − 800 = 1,200, above the floor of 800, so the subtraction stands.
        Row(T(en, "Dégâts", "Damage"), "1 200", Color.White, 26f);
        Row(T(en, "Si coup critique (×1,65)", "If critical (×1.65)"), "1 980", Red, 26f);
        // Taken from the plain 1,200 and not from the critical 1,980: each bonus is shown alone.
        Row(T(en, "Si faction avantagée (×1,5)", "If faction advantage (×1.5)"), "1 800", GameUi.GoldHi, 22f);
        // 40 % of 2,000; it would replace the result only if the defence were above 1,200.
        Row(T(en, "Minimum garanti (40 % de l'ATK)", "Guaranteed minimum (40 % of ATK)"), "800", A(GameUi.Fg, 0.7f), 20f);
    }
}
