/*
 * Builds a statistics page of two panels and fills them from sample data, from the two online
 * requests, or with offline texts. Page raises a run counter and starts StatsRun without waiting
 * for it; StatsRun draws the empty panels first, then hands the loaded figures to DrawModes and
 * DrawCollection. After each request Stale compares the run with the counter and checks that the
 * screen, pane, tab and panel still stand, so an overtaken run stops before it touches destroyed
 * objects. The public static helpers hold the arithmetic and the text of the rows and bars.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Profile.PersonaKit;

namespace TalvorTCG.Hub.Profile;

/// <summary>The statistics page: the online record by mode on the left, the collection's figures on the right, loaded per display.</summary>
public sealed class PersonaStats
{
    /// <summary>
    /// The order here is the order of the rows from top to bottom. Each key must equal a record's
    /// modeId exactly, case included, and the count divides the pane's height in ModeRowHeight, so
    /// a further entry can make every row lower.
    /// </summary>
    public static readonly IReadOnlyList<(string Key, string Label, Color Colour)> ModeNames =
    [
        ("ranked", "CLASSÉ", GameUi.Hex(0xFF6A2A)), ("ranked_blitz", "CLASSÉ BLITZ", GameUi.Hex(0x38E8FF)), ("ranked_2v2", "CLASSÉ 2V2", GameUi.Hex(0x5AA8FF)),
        ("tournament", "TOURNOI", GameUi.Hex(0xFFD166)), ("unranked", "PARTIE LIBRE", GameUi.Hex(0x22D3EE)), ("draft", "DRAFT", GameUi.Hex(0x6FA8FF)),
        ("sealed", "SCELLÉ", GameUi.Hex(0x3DDC84)), ("random_deck", "DECK ALÉATOIRE", GameUi.Hex(0xC9D2E4)), ("unranked_2v2", "2V2 LIBRE", GameUi.Hex(0xB06CFF)),
    ];

    readonly HubPersonaScreen screen;
    /// <summary>
    /// The number of the latest run. Page raises it before each start, so a run still waiting on a
    /// request sees a different number and gives up.
    /// </summary>
    int _statsRun;
    (List<ModeStatDto> Modes, StatsDto? Stats)? _probeStats;

    public PersonaStats(HubPersonaScreen screen) => this.screen = screen;

    /// <summary>Sample data the statistics page draws instead of loading (previews only).</summary>
    public void Probe(List<ModeStatDto> modes, StatsDto? stats) => _probeStats = (modes, stats);

    /// <summary>The total line's rate: wins per hundred games, halves to even.</summary>
    public static int TotalRate(int w, int l) => (int)Math.Round(w * 100.0 / Math.Max(1, w + l), MidpointRounding.ToEven);

    /// <summary>The mode rows' spacing for a pane <paramref name="ph"/> high.</summary>
    public static float ModeRowHeight(float ph) => MathF.Min(74f, (ph - 90f) / ModeNames.Count);

    /// <summary>Draws the page's two panels and starts reading what fills them; returns at once.</summary>
    public void Page() => _ = StatsRun(++_statsRun);

    /// <summary>
    /// Everything up to the first await runs inside the call to Page, so the panels and headings
    /// stand when Page returns. With sample data or offline no await is reached and the whole page
    /// is drawn in that call.
    /// </summary>
    async Task StatsRun(int run)
    {
        var pane = screen.Pane!;
        // The left panel takes 52 % of the pane up to 680 units and the right one the rest after a
        // gap of 26. A pane 1200 wide gives 624 and 550; one 1400 wide hits the cap and gives 680
        // and 694.
        var lw = MathF.Min(0.52f * screen.PaneWidth, 680f);
        var rw = screen.PaneWidth - lw - 26f;
        var left = Content(Relief(pane, "Modes", Vector2.Zero, new Vector2(lw, screen.PaneHeight), 20f, false, A(VioHi, 0.3f), 0f, 1f));
        Label(left, "Head", T("BILAN PAR MODE", "RECORD BY MODE"), GameUi.Display, 18f, Lilac, TextAlignment.Left, new Vector2(26f, -20f), new Vector2(lw - 52f, 26f), 0f, 1f, 3f);
        var wait = Label(left, "W", T("LECTURE DES ARCHIVES…", "READING THE ARCHIVES…"), GameUi.Display, 18f, A(Lilac, 0.5f), TextAlignment.Center, Vector2.Zero, new Vector2(lw, 40f), 0.5f, 0.5f, 3f);
        var right = Content(Relief(pane, "Collection", new Vector2(lw + 26f, 0f), new Vector2(rw, screen.PaneHeight), 20f, false, A(VioHi, 0.3f), 0f, 1f));
        Label(right, "Head", "COLLECTION", GameUi.Display, 18f, Lilac, TextAlignment.Left, new Vector2(26f, -20f), new Vector2(rw - 52f, 26f), 0f, 1f, 3f);

        // These defaults are what an offline player gets: an empty list draws every mode as
        // unplayed, and null statistics put the "unavailable" text on the right.
        List<ModeStatDto> modes = new();
        StatsDto? stats = null;
        // Sample data wins over the connection, so a preview sends no request even when the player
        // is online.
        if (_probeStats is { } sample) (modes, stats) = sample;
        else if (PlayerAccount.IsOnline)
        {
            modes = await TalvorMatchApi.ModeStats();
            // Checked after each await, because the player may have left the tab or opened the
            // page again in the meantime; a stale run must not send the second request or draw.
            if (Stale(run, left)) return;
            (stats, _) = await TalvorProfileApi.Stats();
            if (Stale(run, left)) return;
        }
        // Removed only once both answers are in and the run is known to be current, just before
        // the rows take its place.
        EngineObject.Destroy(wait.GameObject);
        DrawModes(left, lw, modes);
        if (stats != null) DrawCollection(right, rw, stats);
        else
            Label(right, "None", T("Statistiques de collection indisponibles hors ligne.", "Collection stats are unavailable offline."), GameUi.Body, 18f, A(Lilac, 0.5f),
                TextAlignment.Center, Vector2.Zero, new Vector2(rw - 60f, 60f), 0.5f, 0.5f, 0.5f).WordWrap = true;
    }

    // a run whose screen, pane, tab or own panel went away while it waited draws nothing more
    bool Stale(int run, RectTransform panel) =>
        screen.IsDestroyed || screen.Pane == null || screen.Pane.IsDestroyed || screen.Tab != HubPersonaScreen.StatsTab || run != _statsRun || panel.IsDestroyed;

    void DrawModes(RectTransform left, float lw, List<ModeStatDto> list)
    {
        // Records are indexed by mode so that each row finds its own by key. Records without an id
        // are dropped, and of two with the same id the later one replaces the earlier, so the
        // total does not count a mode twice.
        var byMode = new Dictionary<string, ModeStatDto>(StringComparer.Ordinal);
        foreach (var m in list)
            if (!string.IsNullOrEmpty(m.modeId)) byMode[m.modeId] = m;
        // The total runs over every indexed record, so a mode that has no row in ModeNames still
        // counts here.
        int w = byMode.Values.Sum(m => m.wins), l = byMode.Values.Sum(m => m.losses);
        var inv = CultureInfo.InvariantCulture;
        var total = w + l < 1 ? T("Aucun combat en ligne pour l'instant.", "No online fight yet.")
            : "<color=#3ddc84>" + w.ToString(inv) + "V</color>  ·  <color=#ff4d6a>" + l.ToString(inv) + "D</color>  ·  " + TotalRate(w, l).ToString(inv) + " %";
        Label(left, "Tot", total, GameUi.BodyBold, 18f, A(Lilac, 0.75f), TextAlignment.Right, new Vector2(-26f, -22f), new Vector2(300f, 24f), 1f, 1f, 1f);

        var rh = ModeRowHeight(screen.PaneHeight);
        // The row is lw - 52 wide and the track starts 24 units into it, which leaves lw - 76.
        var track = lw - 76f;
        for (var i = 0; i < ModeNames.Count; i++)
        {
            var (key, label, colour) = ModeNames[i];
            byMode.TryGetValue(key, out var rec);
            int wins = rec?.wins ?? 0, losses = rec?.losses ?? 0;
            // A row counts as played from one win or loss on; this also decides whether the
            // division below may run.
            var played = wins + losses >= 1;
            var row = GameUi.Rect(left, "M_" + key);
            row.At(0f, 1f, new Vector2(26f, -66f - rh * i), new Vector2(lw - 52f, rh - 8f));
            var dot = GameUi.Shape(row, "Dot");
            dot.chamferA = 4f;
            dot.fillA = colour;
            dot.fillB = Darken(colour, 0.4f);
            dot.border = Clear;
            dot.borderWidth = 0f;
            dot.glow = A(colour, played ? 0.5f : 0f);
            dot.glowSize = 6f;
            dot.Refresh();
            dot.RectTransform.At(0f, 0.5f, new Vector2(0f, 4f), new Vector2(12f, 12f));
            dot.RectTransform.Rotation = 45f;
            Label(row, "N", label, GameUi.Display, 18f, played ? Color.White : A(Lilac, 0.45f), TextAlignment.Left, new Vector2(24f, 0f), new Vector2(220f, 24f), 0f, 1f, 1.5f);
            Label(row, "R", ModeLine(key, rec), GameUi.BodyBold, 18f, A(Lilac, played ? 0.8f : 0.4f), TextAlignment.Right, Vector2.Zero, new Vector2(lw - 300f, 24f), 1f, 1f, 1f);
            var bg = GameUi.Shape(row, "Track");
            bg.radius = 4f;
            bg.fillA = bg.fillB = A(Lilac, 0.06f);
            bg.border = Clear;
            bg.borderWidth = 0f;
            bg.Refresh();
            bg.RectTransform.At(0f, 1f, new Vector2(24f, -30f), new Vector2(track, 8f));
            // An unplayed mode keeps its empty track. Leaving here also keeps a zero sum out of
            // the divisor below.
            if (!played) continue;
            // The track is a float, so the share keeps its fraction. With a track of 548, 3 wins
            // and 1 loss, the green part is 411 wide and the red part the remaining 137.
            var x = track * wins / (wins + losses);
            var won = GameUi.Gradient(row, "W", GameUi.Hex(0x2FBF71), GameUi.Hex(0x5EF0A0), horizontal: true);
            won.radius = 4f;
            won.Refresh();
            // At least 3 units wide, so a mode with losses only still gets a green bar. The red
            // bar starts from the unclamped x, so the two lengths keep adding up to the track.
            won.RectTransform.At(0f, 1f, new Vector2(24f, -30f), new Vector2(MathF.Max(3f, x), 8f));
            var lost = GameUi.Gradient(row, "L", GameUi.Hex(0xFF4D6A), GameUi.Hex(0xA3233F), horizontal: true);
            lost.radius = 4f;
            lost.Refresh();
            lost.RectTransform.At(0f, 1f, new Vector2(24f + x, -30f), new Vector2(MathF.Max(0f, track - x), 8f));
        }
    }

    /// <summary>A mode row's record: "not played yet", or wins, losses, the backend's rate and (ranked modes) the rating.</summary>
    public static string ModeLine(string key, ModeStatDto? rec)
    {
        int w = rec?.wins ?? 0, l = rec?.losses ?? 0;
        // A missing record reads as 0 and 0 and leaves here, which is why rec can be taken as
        // non-null below.
        if (w + l < 1) return T("pas encore joué", "not played yet");
        var inv = CultureInfo.InvariantCulture;
        // The rate is the record's own winRate, rounded with halves to even (62.5 gives 62), not
        // recomputed from wins and losses.
        var line = w.ToString(inv) + T("V  ", "W  ") + l.ToString(inv) + T("D  ·  ", "L  ·  ") + ((int)Math.Round(rec!.winRate, MidpointRounding.ToEven)).ToString(inv) + " %";
        // The rating follows for any key but "unranked", provided it is above zero.
        if (rec.mmr > 0 && key != "unranked") line += "  ·  MMR " + rec.mmr.ToString(inv);
        return line;
    }

    void DrawCollection(RectTransform right, float rw, StatsDto s)
    {
        // Four tiles share the width left after two margins of 26 and three gaps of 10, together
        // 82: a panel 550 wide gives tiles of 117.
        var tw = (rw - 82f) / 4f;
        // A negative number of decks or matches means no figure and shows as a dash, while zero
        // shows as a number.
        var tiles = new (string Label, string Value, Color Colour)[]
        {
            (T("CARTES", "CARDS"), N(s.totalCards), GameUi.Hex(0x7CC7FF)),
            (T("UNIQUES", "UNIQUE"), N(s.uniqueCards), Color.White),
            ("DECKS", s.decks < 0 ? "—" : N(s.decks), GameUi.GoldHi),
            (T("COMBATS", "FIGHTS"), s.matches < 0 ? "—" : N(s.matches), VioHi),
        };
        for (var i = 0; i < 4; i++)
        {
            var tile = Content(Relief(right, "T" + i, new Vector2(26f + (tw + 10f) * i, -62f), new Vector2(tw, 84f), 12f, true, A(tiles[i].Colour, 0.3f), 0f, 1f));
            var v = Label(tile, "V", tiles[i].Value, GameUi.Display, 28f, tiles[i].Colour, TextAlignment.Center, new Vector2(0f, -10f), new Vector2(tw - 10f, 38f), 0.5f, 1f, 1f, shadow: true);
            // The tile width follows the pane, so a long number shrinks from 28 down to 18 to fit.
            v.AutoSize = true;
            v.FontSizeMin = 18f;
            v.FontSizeMax = 28f;
            Label(tile, "L", tiles[i].Label, GameUi.BodyBold, 18f, A(Lilac, 0.55f), TextAlignment.Center, new Vector2(0f, -54f), new Vector2(tw, 24f), 0.5f, 1f, 2f);
        }
        Label(right, "RH", T("CARTES UNIQUES PAR RARETÉ", "UNIQUE CARDS BY RARITY"), GameUi.BodyBold, 18f, A(VioHi, 0.9f), TextAlignment.Left, new Vector2(26f, -168f), new Vector2(rw - 52f, 24f), 0f, 1f, 3f);

        var rows = s.byRarity.OrderBy(r => TalvorRarity.Rank(r.key)).ToList();
        // Max throws on an empty list, hence the check; the floor of 1 keeps the bars from
        // dividing by zero when all counts are zero.
        var max = Math.Max(1, rows.Count == 0 ? 0 : rows.Max(r => r.count));
        // Rows are 40 high at most and shrink to fit under the tiles: a pane 500 high with 8
        // rarities gives 280 / 8 = 35.
        var rt = rows.Count == 0 ? 40f : MathF.Min(40f, (screen.PaneHeight - 220f) / rows.Count);
        var y = -198f;
        // The bar starts at 176 and leaves 86 on the right, 60 for the count and 26 for the
        // margin; together that is 262.
        var span = rw - 262f;
        foreach (var (key, count) in rows)
        {
            var v = TalvorRarity.Tint(key);
            var tint = new Color(v.X, v.Y, v.Z, v.W);
            Label(right, "RL_" + key, TalvorRarity.Label(key), GameUi.BodyBold, 18f, A(tint, 0.95f), TextAlignment.Left, new Vector2(26f, y), new Vector2(140f, rt), 0f, 1f, 1.5f);
            var track = GameUi.Shape(right, "RT_" + key);
            track.radius = 4f;
            track.fillA = track.fillB = A(Lilac, 0.06f);
            track.border = Clear;
            track.borderWidth = 0f;
            track.Refresh();
            // Half the row down and 6 back up, half the bar's height of 12, centres the bar on its
            // text line.
            track.RectTransform.At(0f, 1f, new Vector2(176f, y - rt / 2f + 6f), new Vector2(span, 12f));
            var fill = GameUi.Gradient(right, "RF_" + key, Darken(tint, 0.35f), tint, horizontal: true);
            fill.radius = 4f;
            fill.glow = A(tint, 0.35f);
            fill.glowSize = 6f;
            fill.Refresh();
            // The fullest rarity fills the whole span. With a span of 288 and a maximum of 20, a
            // count of 5 gives 72, and a count of 0 still gives 4.
            fill.RectTransform.At(0f, 1f, new Vector2(176f, y - rt / 2f + 6f), new Vector2(RarityBar(span, count, max), 12f));
            Label(right, "RV_" + key, N(count), GameUi.Display, 18f, Color.White, TextAlignment.Right, new Vector2(-26f, y), new Vector2(60f, rt), 1f, 1f, 1f);
            y -= rt;
        }
    }

    /// <summary>A rarity bar's width: its share of the highest count, 4 units at least.</summary>
    public static float RarityBar(float span, int count, int max) => MathF.Max(4f, span * count / Math.Max(1, max));
}
