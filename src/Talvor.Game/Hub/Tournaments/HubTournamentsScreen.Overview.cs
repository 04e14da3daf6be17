/*
 * Lays out the selected tournament's facts from the top of an area downward. Overview drives it: y
 * is a negative offset from the top, y + h is the room left below, and it returns early when that
 * room runs short. SortPrizes splits the prizes between Podium and the line under it, while Road
 * gives the size and step count that RoadHeading and RoadNodes turn into words. Those helpers are
 * static and work from their arguments, whereas Overview reads _sel, which must be set. Overview
 * and Podium each compute the podium's height from h, so the two formulas have to stay equal.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Tournaments.HubTournamentsWindow;

namespace TalvorTCG.Hub.Tournaments;

// The overview tab: four stat tiles, the podium, the road to the crown and three rule cards, the lower ones dropped on short areas.
public sealed partial class HubTournamentsScreen
{
    public static readonly Color Silver = GameUi.Hex(0xD8DDE6);
    public static readonly Color Bronze = GameUi.Hex(0xE09A5C);

    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The prizes sorted into the three podium places (none where empty) and the others as (place, value) in order.</summary>
    public static (string?[] Podium, List<(string Place, string Value)> Extra) SortPrizes(IReadOnlyList<(string Label, string Text)> prizes)
    {
        var podium = new string?[3];
        var extra = new List<(string, string)>();
        for (var i = 0; i < prizes.Count; i++)
        {
            var (key, value) = prizes[i];
            var p = PrizePlace(key, i);
            // Turns the place's first character into an index: '1' gives 0, '3' gives 2, and an
            // empty place gives -1. The first prize for a podium place takes it; a second one for
            // the same place joins the extras, as do places outside the podium, so no prize is
            // lost.
            var k = p.Length > 0 ? p[0] - '1' : -1;
            if (k is >= 0 and <= 2 && podium[k] == null) podium[k] = value;
            else extra.Add((p, value));
        }
        return (podium, extra);
    }

    /// <summary>
    /// The road to the crown: the seats it starts from and the steps it takes: an elimination's wins through its
    /// bracket, a Swiss's rounds for its players (as many as the realm plays), a league's one meeting with each.
    /// </summary>
    public static (int Size, int Wins) Road(TournamentDto t)
    {
        if (PlaysRounds(t.format))
        {
            // The drawn size counts once there is one, else the maximum number of players, and
            // never less than 2, so that at least one meeting remains.
            var players = Math.Max(2, t.bracketSize >= 1 ? t.bracketSize : t.maxPlayers);
            // In a league an even number of players meets in one round fewer than there are
            // players, while an odd number leaves one player idle each round and needs one more: 8
            // players take 7 rounds, and 7 players also take 7.
            return (players, t.format == "SWISS" ? RoundsOf(players) : players % 2 == 0 ? players - 1 : players);
        }
        // Before the draw the bracket size is worked out from the maximum number of players
        // through PowerOfTwo, as an elimination bracket halves each round.
        var n = t.bracketSize >= 1 ? t.bracketSize : PowerOfTwo(t.maxPlayers);
        return (n, RoundsOf(n));
    }

    /// <summary>Whether a format plays rounds of pairings (Swiss, league) rather than an elimination bracket.</summary>
    public static bool PlaysRounds(string? format) => format is "SWISS" or "ROUND_ROBIN";

    /// <summary>The most rounds the road names one by one; a longer league names its first ones and its last.</summary>
    public const int NamedRounds = 6;

    /// <summary>
    /// The names of the road's nodes, from the players to the crown: an elimination's rounds by the seats left
    /// (quarter-finals, final), a Swiss or league's by their number.
    /// </summary>
    public static List<string> RoadNodes(int size, int wins, string? format = null)
    {
        // The first node stands for the start and the last for the crown, so only the steps
        // between them are named by the loop. With wins at 1 or less the loop adds nothing and two
        // nodes remain.
        var names = new List<string> { N(size) + HubLocale.T(" JOUEURS", " PLAYERS") };
        var rounds = PlaysRounds(format);
        for (var j = 1; j < wins; j++)
        {
            // Shortens a long league to seven nodes. With 15 rounds, j = 1 to 3 give rounds 2 to
            // 4, j = 4 adds the dots, j = 5 to 13 are skipped and j = 14 gives round 15; the
            // player count and the crown complete the seven. Six rounds need no cut and also make
            // seven.
            if (rounds && wins > NamedRounds && j >= NamedRounds - 2 && j < wins - 1)
            {
                if (j == NamedRounds - 2) names.Add("…");
                continue;
            }
            // RoundName's first argument is the number of rounds still to come after this one:
            // with 3 wins, j = 2 passes 0 for the last round and 3 as its number.
            names.Add(rounds ? HubLocale.T("RONDE ", "ROUND ") + N(j + 1) : RoundName(wins - 1 - j, j + 1));
        }
        names.Add(HubLocale.T("COURONNE", "CROWN"));
        return names;
    }

    /// <summary>The road's heading: the wins an elimination takes, the rounds a Swiss or league plays.</summary>
    public static string RoadHeading(int wins, string? format) => HubLocale.T("LE CHEMIN DE LA COURONNE  ·  ", "THE ROAD TO THE CROWN  ·  ") + format switch
    {
        "SWISS" => HubLocale.Count(wins, "RONDE SUISSE", "RONDES SUISSES", "SWISS ROUND", "SWISS ROUNDS"),
        "ROUND_ROBIN" => HubLocale.Count(wins, "RONDE", "RONDES", "ROUND", "ROUNDS"),
        _ => HubLocale.Count(wins, "VICTOIRE", "VICTOIRES", "WIN", "WINS"),
    };

    /// <summary>
    /// Places a text with ax and ay used as both anchor and pivot. The default 0, 1 is the top-left
    /// corner, so a negative y in pos moves the text down.
    /// </summary>
    TextGraphic Txt(Component parent, string name, string text, FontAsset? font, float size, Color c, TextAlignment al, Vector2 pos, Vector2 box,
        float tracking, float ax = 0f, float ay = 1f, bool shadow = false) =>
        GameUi.Text(parent, name, text, font, size, c, al, tracking, shadow).At(ax, ay, pos, box, ax, ay);

    public void Overview(RectTransform area, float w, float h)
    {
        var t = _sel!;
        // Four tiles share the width with three gaps of 14 between them, hence the 42.
        var d = (w - 42f) / 4f;
        var tiles = new (string Label, string Value, string Sub, Color Accent)[]
        {
            (HubLocale.T("INSCRITS", "PLAYERS"), N(t.registeredCount) + " / " + N(t.maxPlayers),
                t.Started ? HubLocale.T("Inscriptions closes", "Registration closed")
                : t.Full ? HubLocale.T("Complet", "Full") : N(Math.Max(0, t.maxPlayers - t.registeredCount)) + HubLocale.T(" places libres", " seats left"), GameUi.Ok),
            (HubLocale.T("FORMAT", "FORMAT"), FormatLabel(t.format),
                t.bracketSize < 1 ? HubLocale.T("Tirage au lancement", "Drawn at start") : HubLocale.T("Tableau de ", "Bracket of ") + N(t.bracketSize), GameUi.Hex(0x7CC7FF)),
            (HubLocale.T("ENTRÉE", "ENTRY"), t.entryFeeGems < 1 ? HubLocale.T("GRATUITE", "FREE") : N(t.entryFeeGems) + HubLocale.T(" GEMMES", " GEMS"),
                t.entryFeeGems > 0 ? HubLocale.T("Débitées à l'inscription", "Charged on entry") : HubLocale.T("Aucun frais", "No fee"), GameUi.Hex(0xC9B6FF)),
            (HubLocale.T("CALENDRIER", "SCHEDULE"), Day(t.startDate), t.endDate != null ? HubLocale.T("Fin : ", "Ends: ") + Day(t.endDate) : "", Gold),
        };
        for (var i = 0; i < tiles.Length; i++)
        {
            var (label, value, sub, accent) = tiles[i];
            var tile = Relief(area, "Pl" + i, new Vector2((d + 14f) * i, 0f), new Vector2(d, 112f), 14f, true, A(accent, 0.35f)).RectTransform.Parent!;
            GameUi.Gradient(tile, "Stripe", A(accent, 0.9f), A(accent, 0f), horizontal: true).At(0f, 1f, new Vector2(14f, -2f), new Vector2(d / 2f, 2f));
            Txt(tile, "L", label, GameUi.BodyBold, 18f, A(accent, 0.95f), TextAlignment.Left, new Vector2(18f, -10f), new Vector2(d - 36f, 24f), 2f);
            var v = Txt(tile, "V", value, GameUi.Display, 28f, Color.White, TextAlignment.Left, new Vector2(16f, -36f), new Vector2(d - 32f, 38f), 1f, shadow: true);
            v.AutoSize = true;
            v.FontSizeMin = 16f;
            v.FontSizeMax = 28f;
            Txt(tile, "S", sub, GameUi.BodyBold, 18f, A(Bone, 0.5f), TextAlignment.Left, new Vector2(18f, -78f), new Vector2(d - 36f, 26f), 0.5f).Overflow = TextOverflowMode.Truncate;
        }

        Txt(area, "PH", HubLocale.T("DOTATION", "PRIZES"), GameUi.Display, 18f, Gold, TextAlignment.Left, new Vector2(2f, -146f), new Vector2(400f, 26f), 3f);
        var (podium, extra) = SortPrizes(t.prizes);
        // While the tournament is open or running, the podium gets an empty list and shows prizes
        // only; a current leader would otherwise appear there as the winner.
        Podium(area, w, h, podium, t.status is "ACTIVE" or "REGISTRATION" ? [] : t.standings);
        // The podium starts 186 below the top and gives up height first on a short area. Up to h =
        // 606 this leaves y + h at 134: for h = 500, ph is 154 and y is -366. A taller area keeps
        // ph at 260 and gains room below.
        var ph = MathF.Min(260f, h - 346f);
        var y = -186f - (ph + 26f);
        if (extra.Count > 0 && y + h > 40f)
        {
            var line = string.Join("     ·     ", extra.Select(x => "<color=#ffd76a>" + x.Place + "</color>  " + x.Value.ToUpperInvariant()));
            var label = Txt(area, "Extra", line, GameUi.Display, 18f, A(Bone, 0.8f), TextAlignment.Center, new Vector2(0f, y), new Vector2(w, 26f), 1.5f, 0.5f, 1f);
            // The place names are wrapped in colour tags, so this label needs rich text to show
            // them as colour.
            label.RichText = true;
            y -= 40f;
        }

        // On a short area 134 is left, enough for the road; an extra prize line takes 40 of it,
        // and the 94 that remain end the page here.
        if (y + h < 110f) return;
        // once the bracket is drawn the road gives way to where each player stands
        if (t.Started && t.standings.Count > 0)
        {
            Txt(area, "SH", HubLocale.T("CLASSEMENT", "STANDINGS"), GameUi.Display, 18f, Gold, TextAlignment.Left, new Vector2(2f, y), new Vector2(w, 26f), 2f);
            var rows = Txt(area, "Standings", StandingsText(t.standings), GameUi.BodyBold, 18f, A(Bone, 0.85f), TextAlignment.TopLeft,
                new Vector2(2f, y - 34f), new Vector2(w, MathF.Max(26f, y + h - 34f)), 0.5f);
            // With rich text off, a tag inside a player's name is drawn as plain characters.
            rows.RichText = false;
            rows.WordWrap = true;
            rows.Overflow = TextOverflowMode.Ellipsis;
            return;
        }
        var (size, wins) = Road(t);
        Txt(area, "RH", RoadHeading(wins, t.format), GameUi.Display, 18f, Gold, TextAlignment.Left, new Vector2(2f, y), new Vector2(w, 26f), 2f);
        y -= 52f;
        var names = RoadNodes(size, wins, t.format);
        // The steps are counted from the names and not from wins, because RoadNodes may have
        // shortened a long league.
        var steps = names.Count - 1;
        // Nodes spread evenly with 40 free at both ends: for w = 1000 and 4 steps, s is 230 and
        // the centres run 40, 270, 500, 730, 960.
        var s = (w - 80f) / Math.Max(1, steps);
        for (var j = 0; j <= steps; j++)
        {
            var x = 40f + s * j;
            var crown = j == steps;
            // Each node after the first draws the line back to the one before it, stopping 16
            // short of both centres.
            if (j > 0)
                GameUi.Gradient(area, "Ln" + j, A(Gold, 0.25f), A(Gold, crown ? 0.8f : 0.4f), horizontal: true)
                    .At(0f, 1f, new Vector2(x - s + 16f, y - 15f), new Vector2(s - 32f, 2f));
            var side = crown ? 40f : 30f;
            // Half the side is taken from x and added to y, so the small nodes and the larger
            // crown share one centre height, 16 below y, where the line runs.
            var node = GameUi.Shape(area, "Node" + j).At(0f, 1f, new Vector2(x - side / 2f, y - 16f + side / 2f), new Vector2(side, side));
            node.RectTransform.Rotation = 45f;
            node.chamferA = crown ? 10f : 6f;
            node.fillA = crown ? Gold : GameUi.Hex(0x2A2018);
            node.fillB = crown ? GoldDeep : GameUi.Hex(0x0D0906);
            node.border = crown ? Gold : A(Gold, 0.5f);
            node.borderWidth = 1.4f;
            node.glow = crown ? A(Gold, 0.6f) : A(Gold, 0f);
            node.glowSize = 14f;
            node.Refresh();
            Txt(area, "NL" + j, names[j], GameUi.BodyBold, 18f, crown ? Gold : A(Bone, 0.7f), TextAlignment.Center, new Vector2(x - 90f, y - 40f), new Vector2(180f, 24f), 1f);
        }

        var yr = y - (18f * Fs + 42f + 30f);
        // The cards are the first thing to go on a short area. From 96 of room upward their height
        // is the room less 4, so it lies between 92 and 120.
        if (yr + h < 96f) return;
        var ch = MathF.Min(120f, yr + h - 4f);
        var cw = (w - 28f) / 3f;
        var rules = new (string K, string Title, string Text)[]
        {
            ("剣", HubLocale.T("TON DECK", "YOUR DECK"), HubLocale.T("Choisi à l'inscription, ou plus tard au lancement.", "Picked on entry, or later at the start.")),
            ("闘", HubLocale.T("LE FORMAT", "THE FORMAT"), FormatRule(t.format)),
            ("鐘", HubLocale.T("LE COUP D'ENVOI", "THE KICK-OFF"), HubLocale.T("Le tableau est tiré quand l'arbitre lance la coupe.", "The bracket is drawn when the referee starts the cup.")),
        };
        for (var j = 0; j < rules.Length; j++)
        {
            var card = Relief(area, "Rule" + j, new Vector2((cw + 14f) * j, yr), new Vector2(cw, ch), 14f, true, A(Gold, 0.22f)).RectTransform.Parent!;
            Txt(card, "K", rules[j].K, GameUi.Kanji, 34f, A(Gold, 0.5f), TextAlignment.Center, new Vector2(14f, -14f), new Vector2(44f, 44f), 0f);
            Txt(card, "L", rules[j].Title, GameUi.BodyBold, 18f, A(Gold, 0.95f), TextAlignment.Left, new Vector2(70f, -12f), new Vector2(cw - 90f, 24f), 2f);
            Txt(card, "V", rules[j].Text, GameUi.Body, 18f, A(Bone, 0.78f), TextAlignment.TopLeft, new Vector2(70f, -38f), new Vector2(cw - 84f, ch - 42f), 0f).WordWrap = true;
        }
    }

    /// <summary>The standings on one line each of up to three columns' worth: "1. ANAIS · 2 V · 0 D", joined by wide dots.</summary>
    public static string StandingsText(IReadOnlyList<TournamentStandingDto> standings) =>
        string.Join("     ·     ", standings.Select(s => s.place.ToString(CultureInfo.InvariantCulture) + ". "
            + (string.IsNullOrEmpty(s.name) ? "?" : s.name).ToUpperInvariant() + "  " + Record(s)));

    /// <summary>
    /// An unknown or null format gets the single-elimination text, the same fallback as
    /// RoadHeading's count of wins.
    /// </summary>
    static string FormatRule(string? f) => f switch
    {
        "DOUBLE_ELIMINATION" => HubLocale.T("Deux défaites et tu sors : une seconde chance par le tableau des perdants.", "Two losses and you are out: the losers' bracket is your second chance."),
        "SWISS" => HubLocale.T("Rondes suisses : tu affrontes des joueurs au même bilan à chaque ronde.", "Swiss rounds: each round pairs players with the same record."),
        "ROUND_ROBIN" => HubLocale.T("Toutes rondes : chacun affronte tous les autres.", "Round robin: everyone faces everyone."),
        _ => HubLocale.T("Élimination directe : une défaite et c'est fini.", "Single elimination: one loss and you are out."),
    };

    // the three places with their prizes; once the tournament ended, each with the player who took it
    void Podium(RectTransform area, float w, float h, string?[] podium, IReadOnlyList<TournamentStandingDto> placed)
    {
        var ph = MathF.Min(260f, h - 346f);
        var c = MathF.Min(300f, (w - 36f) / 3f);
        // m centres the three columns. For w = 1000, c is 300, the columns and two gaps of 18 take
        // 936, and 32 is left on each side.
        var m = (w - (3f * c + 36f)) / 2f;
        var cols = new[] { Gold, Silver, Bronze };
        var titles = new[] { HubLocale.T("VAINQUEUR", "WINNER"), HubLocale.T("FINALISTE", "RUNNER-UP"), "PODIUM" };
        var kanji = new[] { "王", "弐", "参" };
        // Maps a place to its column so the winner stands in the middle: with the numbers above,
        // first place is at x = 350, second at 32 and third at 668.
        var column = new[] { 1, 0, 2 };
        for (var k = 0; k < 3; k++)
        {
            var col = cols[k];
            var value = podium[k];
            // Null when nobody holds the place; if several share it, the first in the list is
            // shown. A prize or a player is enough to light the column up.
            var who = placed.FirstOrDefault(p => p.place == k + 1);
            var filled = value != null || who != null;
            var sh = k switch { 0 => ph, 1 => 0.8f * ph, _ => 0.66f * ph };
            var x = m + column[k] * (c + 18f);
            // Lower places start further down so that the three columns end on one base line: with
            // ph = 260, second place is 208 high, starts at -238 and ends at -446, just as the
            // first does from -186. The height is kept at 1 or more on very short areas.
            var body = Relief(area, "Pod" + k, new Vector2(x, sh - ph - 186f), new Vector2(c, MathF.Max(1f, sh)), 18f, false, A(col, filled ? 0.75f : 0.25f),
                Mix(GameUi.Hex(0x221A14), col, filled ? 0.14f : 0.03f), GameUi.Hex(0x080605));
            if (k == 0 && filled)
            {
                body.glow = A(col, 0.35f);
                body.glowSize = 22f;
                body.Refresh();
            }
            var pod = body.RectTransform.Parent!;
            var medal = GameUi.Shape(pod, "Medal").At(0.5f, 1f, new Vector2(0f, -20f), new Vector2(76f, 76f), 0.5f, 1f);
            medal.radius = 40f;
            medal.fillA = filled ? col : A(Bone, 0.12f);
            medal.fillB = filled ? Mix(col, Color.Black, 0.45f) : A(Bone, 0.04f);
            medal.border = A(Color.White, filled ? 0.7f : 0.2f);
            medal.borderWidth = 2f;
            medal.glow = filled ? A(col, 0.5f) : Color.Clear;
            medal.glowSize = filled ? 14f : 0f;
            medal.sheen = 0.8f;
            medal.Refresh();
            Txt(medal, "P", PrizePlace((k + 1).ToString(CultureInfo.InvariantCulture), k), GameUi.Display, 24f, filled ? GameUi.Ink : A(Bone, 0.4f),
                TextAlignment.Center, Vector2.Zero, new Vector2(76f, 76f), 0f, 0.5f, 0.5f);
            Txt(pod, "T", titles[k], GameUi.BodyBold, 18f, A(col, filled ? 0.95f : 0.4f), TextAlignment.Center, new Vector2(0f, -104f), new Vector2(c - 20f, 24f), 2f, 0.5f, 1f);
            // Without a player the prize is the main text, or a dash if there is none. With one,
            // the name comes first, a question mark if empty, and the prize follows in smaller
            // type. The name is upper-cased and passed through PlayerText.AsTyped before the tags
            // are joined on, so the tags themselves stay unchanged.
            var shown = who == null ? value?.ToUpperInvariant() ?? "—"
                : PlayerText.AsTyped((string.IsNullOrEmpty(who.name) ? "?" : who.name).ToUpperInvariant())
                    + (value != null ? "\n<size=70%><color=#ffd76a>" + value.ToUpperInvariant() + "</color></size>" : "");
            var v = Txt(pod, "V", shown, GameUi.Display, k == 0 ? 28f : 22f, filled ? Color.White : A(Bone, 0.3f),
                TextAlignment.Top, new Vector2(0f, -132f), new Vector2(c - 28f, MathF.Max(30f, sh - 140f)), 1f, 0.5f, 1f, shadow: true);
            // Only the text with a player carries tags, so a prize shown alone is drawn literally.
            v.RichText = who != null;
            v.WordWrap = true;
            v.AutoSize = true;
            v.FontSizeMin = 15f;
            v.FontSizeMax = k == 0 ? 28f : 22f;
            // The large sign is added last and lies over the column, so it is kept at 6% opacity;
            // its size follows the column's height up to 120.
            Txt(pod, "K", kanji[k], GameUi.Kanji, MathF.Min(120f, sh / 2f), A(col, 0.06f), TextAlignment.Center, new Vector2(0f, 6f),
                new Vector2(c, MathF.Min(130f, 0.55f * sh)), 0f, 0.5f, 0f);
        }
    }
}
