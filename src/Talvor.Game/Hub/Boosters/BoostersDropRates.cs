using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Boosters.RedAzielityBoosters;

namespace TalvorTCG.Hub.Boosters;

/// <summary>
/// The info panel's drop rates: its heading, the rarity bar and legend of the selected type, and the drop-rates
/// window (the rarities rarest first, their shares, the guaranteed card and notes).
/// </summary>
public sealed class BoostersDropRates(RedAzielityBoosters screen)
{
    public static readonly Vector2 RatesSize = new(1000f, 860f);

    RectTransform? _gRateBar, _gRateLegend;

    /// <summary>The heading with its link at y, then the bar's track and the legend under it.</summary>
    public void Build(RectTransform info, float y)
    {
        SectionHead(info, T("TAUX D'OBTENTION", "DROP RATES"), y, out _);
        LinkText(info, "RatesLink", T("DÉTAILS  ›", "DETAILS  ›"), y, () => OpenRates());
        var track = GameUi.Shape(info, "RateTrack").At(0f, 1f, new Vector2(InfoX, y - 36f), new Vector2(InfoIW, 8f), 0f, 1f);
        track.radius = 9999f;
        track.fillA = track.fillB = new Color(1f, 1f, 1f, 0.06f);
        track.borderWidth = 0f;
        track.Refresh();
        _gRateBar = GameUi.Stretch(GameUi.Rect(track, "Segs"));
        _gRateBar.GameObject.AddComponent<RectMask2D>();
        _gRateLegend = GameUi.Rect(info, "Legend").At(0f, 1f, new Vector2(InfoX, y - 56f), new Vector2(InfoIW, 24f), 0f, 1f);
    }

    /// <summary>The drop-rates window of the selected type; nothing without types or weights.</summary>
    public GameModal? OpenRates()
    {
        // 1.-2. rows and the guaranteed column
        if (screen.Current is not { } t) return null;
        var (list, sum) = Rates(t);
        if (sum <= 0) return null;
        var hit = t.hitRates.Sum(kv => kv.Value);
        var guaranteed = hit > 0;

        // 3.-4. the window and its columns
        var m = GameModal.Open(screen.ModalHost(), t.SetLabel.ToUpperInvariant(), T("TAUX D'OBTENTION", "DROP RATES"), RatesSize, "率", true);
        m.Kicker.RichText = false;
        var body = m.Body;
        var W = (body.Rect.Width > 10f ? body.Rect.Width : 920f) - 40f;
        var G = guaranteed ? W - 220f : W;

        // 5. column heads
        Cell(body, "H1", T("RARETÉ", "RARITY"), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.55f), TextAlignment.Left, 3f, 30f, -2f, 220f, 24f);
        Cell(body, "H2", T("PAR CARTE", "PER CARD"), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.55f), TextAlignment.Right, 3f, G - 160f, -2f, 160f, 24f);
        if (guaranteed) Cell(body, "H3", T("CARTE GARANTIE", "GUARANTEED CARD"), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.55f), TextAlignment.Right, 2f, W - 220f, -2f, 220f, 24f);

        // 6. rows, rarest first
        var y0 = -34f;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var (r, w) = list[i];
            var share = w / sum;
            var row = GameUi.Rect(body, "Row_" + r).At(0f, 1f, Vector2.Zero, Vector2.Zero, 0f, 1f);
            if (i % 2 == 0)
            {
                var z = GameUi.Shape(row, "Z").At(0f, 1f, new Vector2(16f, y0), new Vector2(W - 2f, 44f), 0f, 1f);
                z.fillA = z.fillB = new Color(1f, 1f, 1f, 0.03f);
                z.borderWidth = 0f;
                z.radius = 6f;
                z.Refresh();
            }
            var tint4 = TalvorRarity.Tint(r);
            var tint = new Color(tint4.X, tint4.Y, tint4.Z, 1f);
            var d = GameUi.Shape(row, "D").At(0f, 1f, new Vector2(34f, y0 - 22f), new Vector2(10f, 10f), 0.5f, 0.5f);
            d.fillA = d.fillB = tint;
            d.borderWidth = 0f;
            d.radius = 9999f;
            d.Refresh();
            Cell(row, "L", TalvorRarity.Label(r), GameUi.BodyBold, 18f, GameUi.Fg, TextAlignment.Left, 0f, 52f, y0 - 10f, 220f, 24f);
            var trackW = G - 450f;
            var track = GameUi.Shape(row, "B").At(0f, 1f, new Vector2(260f, y0 - 18f), new Vector2(trackW, 8f), 0f, 1f);
            track.fillA = track.fillB = new Color(1f, 1f, 1f, 0.06f);
            track.borderWidth = 0f;
            track.radius = 9999f;
            track.Refresh();
            var fill = GameUi.Shape(track, "F").At(0f, 0.5f, Vector2.Zero, new Vector2(MathF.Max(4f, (float)(trackW * share)), 8f), 0f, 0.5f);
            fill.fillA = fill.fillB = tint;
            fill.borderWidth = 0f;
            fill.radius = 9999f;
            fill.Refresh();
            Cell(row, "V", FormatPct(share), GameUi.BodyBold, 18f, GameUi.Fg, TextAlignment.Right, 0f, G - 160f, y0 - 10f, 160f, 24f);
            if (guaranteed)
            {
                var h = t.hitRates.TryGetValue(r, out var hw) ? hw : 0.0;
                Cell(row, "HV", h > 0 ? FormatPct(h / hit) : "—", GameUi.BodyBold, 18f, h > 0 ? GameUi.Fg : A(GameUi.Fg, 0.35f), TextAlignment.Right, 0f,
                    W - 200f, y0 - 10f, 200f, 24f);
            }
            y0 -= 44f;
        }
        y0 = list.Count == 0 ? -50f : y0 - 16f;

        // 7. notes on the size, god packs and the guarantee
        var notes = Cell(body, "Notes", RatesNotes(t), GameUi.Body, 18f, A(GameUi.Fg, 0.6f), TextAlignment.TopLeft, 0f, 30f, y0, W - 30f, 60f);
        notes.WordWrap = true;
        BoostersContentStrip.CloseButton(m);
        return m;
    }

    /// <summary>The notes under the rates: cards per booster, the god pack's chance, the hard guarantee.</summary>
    public static string RatesNotes(BoosterTypeDto t)
    {
        var s = t.cardCount + T(" carte", " card") + (t.cardCount >= 2 ? "s" : "") + T(" par booster.", " per booster.");
        if (t.godPackChance > 0) s += T("  God pack (toutes les cartes rares ou mieux) : ", "  God pack (every card rare or better): ") + FormatPct(t.godPackChance) + ".";
        if (t.pityThreshold >= 1) s += "  " + GuaranteeSentence(t.pityThreshold);
        return s;
    }

    /// <summary>The hard guarantee of a type in one sentence: the opening by which a Super Rare or better is certain.</summary>
    public static string GuaranteeSentence(int threshold) =>
        T("Une Super Rare ou mieux est assurée au plus tard à la " + threshold + "e ouverture.",
            "A Super Rare or better is certain by opening " + threshold + " at the latest.");

    /// <summary>Capture entry: the drop-rates window of the selected type.</summary>
    public GameModal? ProbeOpen() => OpenRates();

    static TextGraphic Cell(Component parent, string name, string text, FontAsset? font, float size, Color colour, TextAlignment align, float tracking,
        float x, float y, float w, float h)
    {
        var c = GameUi.Text(parent, name, text, font, size, colour, align, tracking: tracking).At(0f, 1f, new Vector2(x, y), new Vector2(w, h), 0f, 1f);
        c.RichText = false;
        return c;
    }

    /// <summary>The rate bar's segments and its legend.</summary>
    public RectTransform? RateBar => _gRateBar;
    public RectTransform? RateLegend => _gRateLegend;

    /// <summary>The rarity weights of a type, commonest first, and their total.</summary>
    public static (List<KeyValuePair<string, double>> List, double Sum) Rates(BoosterTypeDto t)
    {
        var list = t.overallRates.OrderBy(kv => TalvorRarity.Rank(kv.Key)).ToList();
        return (list, list.Sum(kv => kv.Value));
    }

    /// <summary>
    /// The rarity bar of a type: one segment per rarity, commonest first, as wide as its share, a thin one (under
    /// 4 units) kept at 4, each leaving a 2-unit gap; and the legend of the three heaviest.
    /// </summary>
    public void Refresh(BoosterTypeDto t)
    {
        // 1. empty bar and legend
        if (IsAlive(_gRateBar)) Empty(_gRateBar);
        if (IsAlive(_gRateLegend)) Empty(_gRateLegend);
        if (!IsAlive(_gRateBar)) return;

        // 2.-4. weights, width, thin segments
        var (list, sum) = Rates(t);
        if (sum <= 0) return;
        var barW = _gRateBar.Rect.Width > 1f ? _gRateBar.Rect.Width : InfoIW;
        bool Thin(double w) => w / sum * barW < ThinSeg;
        var k = list.Count(kv => Thin(kv.Value));
        var big = list.Where(kv => !Thin(kv.Value)).Sum(kv => kv.Value);

        // 5. segments
        var x = 0.0;
        foreach (var (key, weight) in list)
        {
            var seg = GameUi.Shape(_gRateBar, key);
            var tint = TalvorRarity.Tint(key);
            seg.fillA = seg.fillB = new Color(tint.X, tint.Y, tint.Z, 1f);
            seg.borderWidth = 0f;
            seg.Refresh();
            var w = Thin(weight) ? ThinSeg : big > 0 ? (barW - ThinSeg * k) * weight / big : 0.0;
            var rt = seg.RectTransform;
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = new Vector2(0f, 1f);
            rt.Pivot = new Vector2(0f, 0.5f);
            rt.OffsetMin = new Vector2((float)x, 0f);
            x += w;
            rt.OffsetMax = new Vector2((float)x - SegGap, 0f);
        }

        // 6. legend: the three heaviest
        if (!IsAlive(_gRateLegend)) return;
        var lx = 0f;
        foreach (var (key, weight) in list.OrderByDescending(kv => kv.Value).Take(3))
        {
            var tint = TalvorRarity.Tint(key);
            var dot = GameUi.Shape(_gRateLegend, "Dot_" + key).At(0f, 0.5f, new Vector2(lx + 4f, 0f), new Vector2(8f, 8f), 0.5f, 0.5f);
            dot.fillA = dot.fillB = new Color(tint.X, tint.Y, tint.Z, 1f);
            dot.borderWidth = 0f;
            dot.radius = 9999f;
            dot.Refresh();
            var text = TalvorRarity.Label(key) + "  <color=#ffffff>" + FormatPct(weight / sum) + "</color>";
            var label = GameUi.Text(_gRateLegend, "T_" + key, text, GameUi.Body, 18f, A(GameUi.Fg, 0.62f), TextAlignment.Left);
            label.RichText = true;
            var tw = label.GetPreferredValues(text, float.PositiveInfinity).X;
            GameUi.Place(label.RectTransform, 0f, 0.5f, new Vector2(lx + 16f, 0f), new Vector2(tw + 4f, 24f), 0f, 0.5f);
            lx += tw + 16f + 28f;
        }
    }

    // destroys the children at once, so the new ones are the only ones found by name
    static void Empty(RectTransform rt)
    {
        var go = rt.GameObject;
        while (go.ChildCount > 0) DestroyImmediate(go.GetChild(go.ChildCount - 1));
    }

    /// <summary>The width a thin rate segment keeps, and the gap after every segment.</summary>
    public const float ThinSeg = 4f, SegGap = 2f;
}
