/*
 * Draws the map's side panel for one zone and offers the actions on it. Panel rebuilds it from
 * nothing out of the context's state: Render calls it as part of a full redraw, and a press on a
 * node calls it alone after changing the selection. It places the texts and mission cards
 * downwards from the top edge, then the progress block and a button upwards from the bottom edge.
 * The buttons hand over to Travel and Complete, which replace the state once the server has
 * answered and lead back here through Render. The remaining methods choose colours and wording
 * from the zone's flags.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Story;

// The side panel: the selected zone's state, texts, why it cannot be reached, its missions and the patrol progress.
public static partial class HubVelmarquineWindow
{
    /// <summary>The progress block shows only when this much of the panel stays above its bottom.</summary>
    public const float ProgressRoom = 640f;

    /// <summary>
    /// Each channel is 0x20 brighter than LockedGrey, which colours the locked nodes and the
    /// legend's dot; here the accent also has to colour the kicker text on a dark plate.
    /// </summary>
    static readonly Color LockedAccent = GameUi.Hex(0x8A8498);

    /// <summary>The zone the panel reads: the selected one, else the current one; none when neither exists.</summary>
    public static SoulZoneDto? Shown(Ctx c) => c.s == null ? null : c.s.Zone(c.selected) ?? c.s.Current;

    /// <summary>The panel's accent for a zone: current, locked, visited, else open.</summary>
    public static Color Accent(SoulZoneDto z) =>
        z.isCurrent ? GameUi.OrangeHi : !z.unlocked ? LockedAccent : z.visited ? GameUi.Gold : OpenBlue;

    /// <summary>The kicker naming what the zone is to the player.</summary>
    public static string Kicker(SoulStateDto s, SoulZoneDto z) =>
        z.isCurrent ? HubLocale.T("TU ES ICI", "YOU ARE HERE")
        : !z.unlocked ? HubLocale.T("ZONE SCELLÉE", "SEALED ZONE")
        : s.CanTravel(z) ? HubLocale.T("ZONE VOISINE", "NEXT ZONE")
        : z.visited ? HubLocale.T("ZONE VISITÉE", "VISITED ZONE")
        : HubLocale.T("ZONE LOINTAINE", "DISTANT ZONE");

    /// <summary>A mission's rewards as rich text, each amount only when it is at least 1; empty when all are 0.</summary>
    public static string Rewards(SoulQuestDto q)
    {
        // The gold and orb parts end in three spaces, which separate them from whatever follows.
        // 50 gold, 0 orbs and 20 XP read "50 GOLD   +20 XP"; a mission without XP keeps the
        // trailing spaces.
        var text = "";
        if (q.gold >= 1) text += "<color=#ffd76a>" + Num(q.gold) + HubLocale.T(" OR", " GOLD") + "</color>   ";
        if (q.orbs >= 1) text += "<color=#7cc7ff>" + Num(q.orbs) + HubLocale.T(" ORBES", " ORBS") + "</color>   ";
        if (q.xp >= 1) text += "<color=#c9b6ff>+" + Num(q.xp) + " XP</color>";
        return text;
    }

    /// <summary>The zones to visit first, by name, or by slug for one the state does not name.</summary>
    public static string Requirements(SoulStateDto s, SoulZoneDto z) =>
        string.Join(", ", z.requiresVisited.Select(slug => s.Zone(slug) is { name: { Length: > 0 } name } ? name : slug));

    /// <summary>Clears the panel and draws the selected zone.</summary>
    public static void Panel(Ctx c)
    {
        // The panel may have been destroyed along with its screen, and nothing can be drawn into
        // it then.
        if (!EngineObject.IsAlive(c.panel)) return;
        HubGameScreenKit.Clear(c.panel);
        // This test comes after the clearing, so a missing state or zone leaves an empty panel and
        // not the previous zone's texts and buttons.
        if (c.s is not { } s || Shown(c) is not { } z) return;
        var reachable = s.CanTravel(z);
        var accent = Accent(z);

        // The plate is created first so that the glyph, texts and cards added after it lie over
        // it.
        var plate = GameUi.Shape(c.panel, "Plate").Fill();
        plate.chamferA = 20f;
        plate.fillA = GameUi.Hex(0x17121E);
        plate.fillB = GameUi.Hex(0x07050B);
        plate.border = A(accent, 0.55f);
        plate.borderWidth = 1.6f;
        plate.glow = A(Color.Black, 0.5f);
        plate.glowSize = 12f;
        plate.Refresh();

        // Unlike Glyph on the map, this does not put the seal on a locked zone: the zone's own
        // sign shows faintly behind the texts. The null test must come first because a dictionary
        // lookup throws on a null key.
        var glyph = z.slug != null && Kanji.TryGetValue(z.slug, out var k) ? k : SoulGlyph;
        GameUi.Text(c.panel, "K", glyph, GameUi.Kanji, 230f, A(accent, 0.07f), TextAlignment.Center).At(1f, 1f, new Vector2(-10f, 10f), new Vector2(260f, 260f));
        PanelText(c.panel, "Kicker", Kicker(s, z), GameUi.BodyBold, 18f, accent, new Vector2(28f, -22f), new Vector2(504f, 24f), 2f, false);
        var name = PanelText(c.panel, "Name", (z.name ?? "").ToUpperInvariant(), GameUi.Display, 32f, GameUi.Fg, new Vector2(26f, -50f), new Vector2(508f, 46f), 1f, false, true);
        // The name does not wrap, so a long one shrinks from size 32 down to 22 at the least to
        // fit its box.
        name.AutoSize = true;
        name.FontSizeMin = 22f;
        name.FontSizeMax = 32f;
        PanelText(c.panel, "Desc", z.description ?? "", GameUi.Body, 18f, A(GameUi.Fg, 0.75f), new Vector2(28f, -104f), new Vector2(504f, 70f), 0f, true);

        // Running offset from the panel's top edge, more negative further down. Without a hint the
        // section title sits at -186 and the first card at -220; with one they move down 62, to
        // -248 and -282.
        var y = -186f;
        // A locked zone that lists no requirements has nothing to name here, so it falls through
        // to the path hint when it is neither current nor reachable.
        if (!z.unlocked && z.requiresVisited.Count > 0)
        {
            PanelText(c.panel, "Lock", HubLocale.T("Visite d'abord : ", "Visit first: ") + Requirements(s, z), GameUi.BodyBold, 18f, A(GameUi.Brelam, 0.9f),
                new Vector2(28f, y), new Vector2(504f, 48f), 0.5f, true);
            y = -248f;
        }
        else if (!z.isCurrent && !reachable)
        {
            PanelText(c.panel, "Far", HubLocale.T("Pas de chemin direct depuis ta position : passe par une zone voisine.",
                "No direct path from where you are: go through a nearby zone."), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.5f), new Vector2(28f, y), new Vector2(504f, 48f), 0.5f, true);
            y = -248f;
        }

        PanelText(c.panel, "QSec", HubLocale.T("MISSION DE LA ZONE", "ZONE MISSION"), GameUi.Display, 18f, GameUi.GoldHi, new Vector2(28f, y), new Vector2(504f, 26f), 3f, false);
        y -= 34f;
        // Cards are 196 high, so a step of 206 leaves a gap of 10 between them.
        foreach (var q in z.quests)
        {
            MissionCard(c, z, q, y);
            y -= 206f;
        }

        // The foot has three forms. The travel button ends 22 + 66 = 88 above the bottom, so the
        // progress block starts at 108 to clear it; the current zone has no button and its block
        // drops to 26.
        if (reachable)
        {
            ProgressBlock(c, c.panel, 108f);
            // The button is drawn whether or not the map is busy or a demo, because Travel itself
            // checks both before sending anything.
            GameUi.NewButton(c.panel, "Travel", HubLocale.T("S'Y RENDRE", "TRAVEL HERE"), BtnStyle.Orange, new Vector2(504f, 66f), () => Travel(c, z), 21f)
                .At(0.5f, 0f, new Vector2(0f, 22f), new Vector2(504f, 66f));
        }
        else if (z.isCurrent) ProgressBlock(c, c.panel, 26f);
        else
        {
            ProgressBlock(c, c.panel, 108f);
            GameUi.NewButton(c.panel, "Back", HubLocale.T("MA POSITION", "MY POSITION"), BtnStyle.Dark, new Vector2(504f, 60f), () =>
            {
                // A full Render follows, not just Panel, because the selection ring belongs to the
                // nodes and would otherwise stay around the zone just left.
                c.selected = s.currentSlug;
                Render(c);
            }, 18f).At(0.5f, 0f, new Vector2(0f, 22f), new Vector2(504f, 60f));
        }
    }

    // one mission: title, description, rewards, then done, the complete button on the current zone, or a hint
    static void MissionCard(Ctx c, SoulZoneDto z, SoulQuestDto q, float y)
    {
        // Completion is tested before the current zone, here and for the card's foot below, so a
        // finished mission turns green and offers no button even where the player stands.
        var col = q.completed ? GameUi.Ok : z.isCurrent ? GameUi.GoldHi : A(GameUi.Fg, 0.5f);
        var card = GameUi.Shape(c.panel, "Q_" + q.slug).At(0f, 1f, new Vector2(22f, y), new Vector2(516f, 196f));
        card.chamferA = 12f;
        // Alpha is set back to 1 because the colour mixed in may be half transparent, and the
        // plate must not show through the card.
        card.fillA = GameUi.Mix(GameUi.Hex(0x1E1726), col, 0.08f) with { A = 1f };
        card.fillB = GameUi.Hex(0x0B0910);
        card.border = A(col, 0.45f);
        card.borderWidth = 1.3f;
        card.Refresh();
        PanelText(card, "T", (q.title ?? "").ToUpperInvariant(), GameUi.Display, 19f, GameUi.Fg, new Vector2(18f, -16f), new Vector2(480f, 30f), 0.5f, false, true);
        PanelText(card, "D", q.description ?? "", GameUi.Body, 18f, A(GameUi.Fg, 0.65f), new Vector2(18f, -48f), new Vector2(480f, 48f), 0f, true);
        PanelText(card, "R", Rewards(q), GameUi.Display, 18f, GameUi.Fg, new Vector2(18f, -98f), new Vector2(480f, 28f), 1f, false);
        if (q.completed)
            GameUi.Text(card, "Ok", "✓  " + HubLocale.T("MISSION ACCOMPLIE", "MISSION DONE"), GameUi.Display, 18f, GameUi.Ok, TextAlignment.Left, tracking: 2f)
                .At(0f, 0f, new Vector2(18f, 18f), new Vector2(480f, 30f));
        else if (z.isCurrent)
        {
            // Complete receives the card's rectangle so that the rewards float up over this card.
            var rt = card.RectTransform;
            GameUi.NewButton(card, "Do", HubLocale.T("ACCOMPLIR", "COMPLETE"), BtnStyle.Gold, new Vector2(480f, 54f), () => Complete(c, q, rt), 19f)
                .At(0.5f, 0f, new Vector2(0f, 14f), new Vector2(480f, 54f));
        }
        else
            GameUi.Text(card, "Hint", z.unlocked ? HubLocale.T("Rends-toi dans cette zone pour l'accomplir.", "Go to this zone to complete it.")
                    : HubLocale.T("Zone scellée pour l'instant.", "Zone sealed for now."), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.45f), TextAlignment.Left, tracking: 0.5f)
                .At(0f, 0f, new Vector2(18f, 18f), new Vector2(480f, 28f));
    }

    /// <summary>The patrol progress: two bars and the legend, its bottom <paramref name="bottom"/> above the panel's, when the panel is tall enough.</summary>
    public static void ProgressBlock(Ctx c, RectTransform rt, float bottom)
    {
        // The limit applies to the height left above the block's bottom edge: with bottom at 108
        // the panel must be at least 748 high, with 26 at least 666. Below that the block is left
        // out, which keeps the room for the mission cards.
        if (c.s is not { } s || c.h - bottom < ProgressRoom) return;
        var box = GameUi.Rect(rt, "Progress").At(0.5f, 0f, new Vector2(0f, bottom), new Vector2(504f, 196f), 0.5f, 0f);
        GameUi.Gradient(box, "Rule", A(GameUi.Gold, 0.5f), A(GameUi.Gold, 0f), horizontal: true).At(0f, 1f, Vector2.Zero, new Vector2(504f, 1.5f));
        PanelText(box, "T", HubLocale.T("PROGRESSION DE PATROUILLE", "PATROL PROGRESS"), GameUi.Display, 18f, GameUi.GoldHi, new Vector2(0f, -12f), new Vector2(504f, 22f), 3f, false);
        ProgressBar(box, "Zones", HubLocale.T("Zones visitées", "Zones visited"), s.visitedCount, s.totalZones, -48f);
        ProgressBar(box, "Quests", HubLocale.T("Missions accomplies", "Missions done"), s.questCount, s.totalQuests, -104f);
        // Left edge of the next legend entry.
        var x = 0f;
        foreach (var (col, label) in new[]
                 {
                     (GameUi.OrangeHi, HubLocale.T("Ta position", "You")), (GameUi.Gold, HubLocale.T("Visitée", "Visited")),
                     (OpenBlue, HubLocale.T("Ouverte", "Open")), (LockedGrey, HubLocale.T("Scellée", "Sealed")),
                 })
        {
            var dot = GameUi.Shape(box, "Dot").At(0f, 0f, new Vector2(x, 6f), new Vector2(14f, 14f));
            dot.radius = 7f;
            dot.fillA = col;
            dot.fillB = GameUi.Mix(col, Color.Black, 0.35f) with { A = col.A };
            dot.borderWidth = 0f;
            dot.Refresh();
            var leg = GameUi.Text(box, "Leg", label, GameUi.BodyBold, 18f, A(GameUi.Fg, 0.6f), TextAlignment.Left).At(0f, 0f, new Vector2(x + 20f, 1f), new Vector2(120f, 24f));
            // Entries advance by the measured label, since its width changes with the language.
            // The extra 40 is 20 for the dot and its gap, then 20 before the next dot: a label 60
            // wide puts the next dot 100 further on.
            x += leg.GetPreferredValues(label, float.PositiveInfinity).X + 40f;
        }
    }

    /// <summary>
    /// Label and count share one row, 60% and 40% of the 504 width, with the bar 28 below y.
    /// </summary>
    static void ProgressBar(RectTransform box, string n, string label, int have, int total, float y)
    {
        PanelText(box, n + "L", label, GameUi.BodyBold, 18f, A(GameUi.Fg, 0.7f), new Vector2(0f, y + 2f), new Vector2(0.6f * 504f, 26f), 0.5f, false);
        GameUi.Text(box, n + "N", Num(have) + " / " + Num(total), GameUi.Display, 18f, GameUi.Fg, TextAlignment.Right, tracking: 1f)
            .At(1f, 1f, new Vector2(0f, y + 2f), new Vector2(0.4f * 504f, 26f));
        // A total of 0 still creates the bar, with the count raised to 1.
        var bar = GameEnergyBar.Create(box, n + "Bar", 14f, total < 2 ? 1 : total);
        bar.RectTransform.At(0f, 1f, new Vector2(0f, y - 28f), new Vector2(504f, 14f));
        // The cast comes before the division, as whole numbers would turn 3 of 9 into 0 instead of
        // 0.33. A total of 0 gives an empty bar rather than a division by zero.
        bar.SetProgress(total < 1 ? 0f : (float)have / total);
    }

    // a text hung from its parent's top-left corner, wrapping when asked
    static TextGraphic PanelText(Component parent, string name, string text, FontAsset? font, float size, Color col, Vector2 pos, Vector2 box, float tracking,
        bool wrap, bool shadow = false)
    {
        // Positions are measured from the top-left corner, so a negative Y moves the text down
        // into its parent.
        var t = GameUi.Text(parent, name, text, font, size, col, TextAlignment.TopLeft, tracking, shadow).At(0f, 1f, pos, box);
        t.WordWrap = wrap;
        return t;
    }

    /// <summary>
    /// The invariant culture keeps amounts independent of the system's regional settings; 1250 is
    /// written "1250", without a separator.
    /// </summary>
    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
