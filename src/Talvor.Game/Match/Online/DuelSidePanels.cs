/*
 * Redraws three regions of the duel board from the shared BoardState, which is passed in once and
 * read afresh on each call. Each render method returns early if its container is missing or
 * destroyed, then empties it and builds the elements again, so nothing drawn here survives to the
 * next render. The plates take their player as an argument, the skill bar follows the selected
 * unit and hands clicks back to the state, and the journal reads the shown match's log. Names and
 * log text go through Literal before they reach a label that understands markup.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Online.OnlineDuelScreen;

namespace TalvorTCG.Hub.Online;

/// <summary>The board's side panels drawn from the shown state: the two player plates, the skill bar and the combat journal.</summary>
public sealed class DuelSidePanels(BoardState state)
{
    public const int OrbCount = 18, MaxBacks = 8, MaxSkills = 4, JournalEntries = 9;
    /// <summary>
    /// Limit on where a journal line may start, not where it may end: a line starting at 420 or
    /// above is still drawn whole. Single lines advance by about 28, so nine of them fit and only
    /// wrapped lines reach this limit.
    /// </summary>
    public const float JournalDepth = 420f;
    public const string CardBackSprite = "HubWeb/cards/card-back";

    /// <summary>One player plate: edge, accent, who and name, then health, zones, zubrane and its orbs, the deck or the backs.</summary>
    public void RenderPlate(RectTransform? plate, OnlinePlayer? p, string? name, bool mine, string? whoLabel)
    {
        if (plate == null || plate.IsDestroyed) return;
        HubGameScreenKit.Clear(plate);
        var bg = GameUi.Panel(plate, "Bg", 18f, mine);
        bg.fillA = GameUi.A(GameUi.Hex(mine ? 0x1C1410 : 0x1A1018), 0.94f);
        bg.fillB = GameUi.A(GameUi.Hex(0x060408), 0.96f);
        // The bright border marks a player who can act and has not ended the turn yet, so in a
        // team match it goes out for whoever is already done while the mate still plays.
        if (p != null && state.Shown != null && state.Shown.CanAct(p.id) && !state.Shown.EndedTurn(p.id))
        {
            bg.border = GameUi.A(mine ? GameUi.OrangeHi : GameUi.Hex(0x7DD3FC), 0.9f);
            bg.borderWidth = 2f;
        }
        bg.Refresh();
        GameUi.Stretch(bg.RectTransform);
        var acc = GameUi.Shape(plate, "Acc");
        acc.fillA = acc.fillB = mine ? GameUi.Orange : GameUi.Brelam;
        acc.borderWidth = 0f;
        acc.Refresh();
        TopLeft(acc.RectTransform, 10f, -16f, 4f, 60f);
        var who = GameUi.Text(plate, "Who", whoLabel ?? (mine ? T("TOI", "YOU") : T("ADVERSAIRE", "OPPONENT")), GameUi.Display, 18f,
            mine ? GameUi.OrangeHi : GameUi.Brelam, TextAlignment.Left, tracking: 2f);
        TopLeft(who.RectTransform, 24f, -10f, 380f, 24f);
        var nameLbl = GameUi.Text(plate, "Name", Literal(name), GameUi.Display, 22f, GameUi.Fg, TextAlignment.Left, tracking: 0.5f, shadow: true);
        nameLbl.Overflow = TextOverflowMode.Ellipsis;
        TopLeft(nameLbl.RectTransform, 24f, -32f, 390f, 40f);
        // Without a player the plate keeps its background, accent and name; everything below reads
        // the player's counts.
        if (p == null) return;

        var pv = GameUi.Text(plate, "Pv", T("PV ", "HP ") + Thousands(p.health), GameUi.Display, 34f, GameUi.Fg, TextAlignment.Left, tracking: 1f, shadow: true);
        TopLeft(pv.RectTransform, 24f, -70f, 260f, 50f);
        var zones = GameUi.Text(plate, "Zones", T("PIOCHE ", "DECK ") + p.deckCount + "   ·   " + T("MAIN ", "HAND ") + p.hand.Count + "   ·   "
            + T("DÉFAUSSE ", "DISCARD ") + p.graveyardCount, GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.7f), TextAlignment.Left, tracking: 1f);
        TopLeft(zones.RectTransform, 24f, -120f, 440f, 24f);
        // The larger of the two values serves as the maximum, so a player holding 12 with a
        // maximum of 10 reads 12/12 rather than 12/10.
        var zub = GameUi.Text(plate, "Zub", "ZUBRANE " + p.zubrane + "/" + Math.Max(p.maxZubrane, p.zubrane), GameUi.BodyBold, 18f, GameUi.Neon,
            TextAlignment.Left, tracking: 1.5f);
        TopLeft(zub.RectTransform, 24f, -146f, 240f, 24f);
        // The row has a fixed length whatever the player's maximum. Orbs below the current amount
        // are lit; above 18 the whole row is lit and only the number tells the exact amount.
        for (var i = 0; i < OrbCount; i++)
        {
            var orb = GameUi.Shape(plate, "Orb" + i);
            orb.radius = 6f;
            orb.borderWidth = 1f;
            if (i < p.zubrane)
            {
                orb.fillA = GameUi.Hex(0x9FE6FF);
                orb.fillB = GameUi.Hex(0x1D8FD6);
                orb.border = GameUi.A(GameUi.Neon, 0.6f);
                orb.glow = GameUi.A(GameUi.Neon, 0.35f);
                orb.glowSize = 6f;
            }
            else
            {
                orb.fillA = GameUi.A(GameUi.Fg, 0.08f);
                orb.fillB = GameUi.A(GameUi.Fg, 0.04f);
                orb.border = GameUi.A(GameUi.Neon, 0.18f);
                orb.glowSize = 0f;
            }
            orb.Refresh();
            TopLeft(orb.RectTransform, 24f + 21f * i, -176f, 14f, 14f);
        }
        if (mine && !string.IsNullOrWhiteSpace(state.DeckName))
        {
            var deck = GameUi.Text(plate, "Deck", Literal(state.DeckName.Trim().ToUpperInvariant()), GameUi.BodyBold, 18f, GameUi.A(GameUi.Gold, 0.8f),
                TextAlignment.Right, tracking: 1.5f)
                .At(1f, 1f, new Vector2(-18f, -12f), new Vector2(240f, 24f));
            deck.Overflow = TextOverflowMode.Ellipsis;
        }
        if (!mine && p.hand.Count > 0)
        {
            // The fan stops at eight cards however large the hand is; the zones line still gives
            // the true count. With three cards the backs sit at x -48, -34 and -20, turned by 4, 0
            // and -4 degrees, so the last one is nearest the right edge and the fan is
            // symmetrical.
            var n = Math.Min(p.hand.Count, MaxBacks);
            var last = n - 1;
            var sprite = CardBack();
            for (var e = 0; e < n; e++)
            {
                var back = GameUi.Rect(plate, "Back" + e).GameObject.AddComponent<Image>()
                    .At(1f, 1f, new Vector2(-20f - 14f * (last - e), -78f), new Vector2(40f, 58f));
                back.Sprite = sprite;
                // With no sprite the image is a plain rectangle, so it gets a dark red; a real
                // card back is tinted white to keep its own colours.
                back.Color = sprite == null ? GameUi.Hex(0x3A1020) : Color.White;
                back.RaycastTarget = false;
                back.RectTransform.Rotation = (e - last / 2f) * -4f;
            }
        }
    }

    /// <summary>The selected unit's skills (up to four), its basic attack, or the preparation panel.</summary>
    public void RenderSkills(OnlinePlayer? me)
    {
        if (state.SkillBar == null || state.SkillBar.IsDestroyed) return;
        HubGameScreenKit.Clear(state.SkillBar);
        var picked = state.Selection.Unit;
        // The selection holds only an id, so the unit is looked up in the current field. One that
        // has left it gives null, as does a missing player, and the bar falls back to the
        // preparation panel.
        var unit = picked == null ? null : me?.field.FirstOrDefault(c => c.instanceId == picked);
        if (unit == null || !state.MyTurn)
        {
            state.RenderPrepDeck();
            return;
        }
        if (unit.skills.Count == 0)
        {
            var none = GameUi.Text(state.SkillBar, "None", T("ATTAQUE DE BASE\n<size=80%>touche une cible ennemie</size>", "BASIC ATTACK\n<size=80%>tap an enemy target</size>"),
                GameUi.BodyBold, 16f, GameUi.GoldHi, TextAlignment.Bottom);
            GameUi.Stretch(none.RectTransform);
            return;
        }
        var shown = Math.Min(unit.skills.Count, MaxSkills);
        var current = state.CurrentSkill(unit);
        for (var i = 0; i < shown; i++)
        {
            var s = unit.skills[i];
            var cd = unit.Cooldown(s.id);
            // A skill is usable when its cooldown is below 1 and the player can pay its cost. The
            // player cannot be null here, because the unit was found on their field.
            var can = cd < 1 && me!.zubrane >= s.costZubrane;
            var label = Literal((s.name ?? "").ToUpperInvariant()) + (s.costZubrane >= 1 ? "  ·  " + s.costZubrane : "") + (cd >= 1 ? "  (" + cd + " T)" : "");
            // Offsets count up from the bottom, so three skills sit at 120, 60 and 0 with the
            // first on top. An unusable skill is only dimmed and its click still reaches
            // ChooseSkill, which receives the usability and cooldown as they were at this render.
            var b = GameUi.NewButton(state.SkillBar, "Skill" + i, label, ReferenceEquals(s, current) ? BtnStyle.Orange : BtnStyle.Dark, new Vector2(380f, 52f),
                () => state.ChooseSkill(unit, s, can, cd), fontSize: 18f)
                .At(0.5f, 0f, new Vector2(0f, (shown - 1 - i) * 60f), new Vector2(380f, 52f));
            if (!can) GameUi.Need<CanvasGroup>(b).Alpha = 0.45f;
        }
    }

    /// <summary>The newest nine log lines, newest on top and brightest, a leading "[tag]" drawn in gold.</summary>
    public void RenderJournal()
    {
        if (state.JournalLines == null || state.JournalLines.IsDestroyed) return;
        HubGameScreenKit.Clear(state.JournalLines);
        if (state.Shown == null) return;
        var log = state.Shown.log;
        var y = 0f;
        for (var k = 0; k < Math.Min(log.Count, JournalEntries); k++)
        {
            if (y > JournalDepth) break;
            // The log is read from its end: with 20 entries, k = 0 gives index 19, then 18.
            var index = log.Count - 1 - k;
            var text = JournalText(log[index]);
            var line = GameUi.Text(state.JournalLines, "L" + index, text, GameUi.Body, 18f, GameUi.A(GameUi.Fg, k == 0 ? 0.95f : 0.62f), TextAlignment.TopLeft);
            line.WordWrap = true;
            // measured at the width the line is laid out at, so a line that nearly fills it keeps one line's height
            var h = MathF.Max(line.GetPreferredValues(text, JournalLineWidth).Y + 4f, 22f);
            var rt = line.RectTransform;
            // Anchored across the container's full top edge with the pivot at the top, so a zero
            // width delta means full width and y is simply the distance down.
            rt.AnchorMin = new Vector2(0f, 1f);
            rt.AnchorMax = Vector2.One;
            rt.Pivot = new Vector2(0.5f, 1f);
            rt.AnchoredPosition = new Vector2(0f, -y);
            rt.SizeDelta = new Vector2(0f, h);
            y += h + 6f;
        }
    }

    /// <summary>A log line as the journal shows it, in the interface language: a leading "[tag]" in small gold capitals before its text; markup shows as written.</summary>
    public static string JournalText(string? entry)
    {
        // The wording is translated first, so the tag is cut from the text the player will
        // actually read.
        entry = BattleLogWording.InPlayerLanguage(entry);
        // "[crit] Hit" closes at index 5, giving the tag "CRIT" and the text "Hit". Without a
        // leading bracket or a closing one the result is -1 and the whole entry is shown plain.
        var close = entry.Length > 1 && entry[0] == '[' ? entry.IndexOf(']', 1) : -1;
        if (close < 0) return Literal(entry);
        var tag = entry[1..close].ToUpperInvariant();
        return "<color=#e8c36a><size=80%>" + Literal(tag) + "</size></color>  " + Literal(entry[(close + 1)..].Trim());
    }

    // the shipped card back; none when the game ships none
    static Sprite? CardBack() => Resources.Find(CardBackSprite, Resources.PictureExtensions) != null ? Resources.LoadSprite(CardBackSprite) : null;

    /// <summary>
    /// Places an element from its parent's top left corner; y is negative going down.
    /// </summary>
    static void TopLeft(RectTransform rt, float x, float y, float w, float h) => GameUi.Place(rt, 0f, 1f, new Vector2(x, y), new Vector2(w, h));
}
