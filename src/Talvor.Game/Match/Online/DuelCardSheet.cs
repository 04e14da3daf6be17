using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Online.OnlineDuelScreen;

namespace TalvorTCG.Hub.Online;

/// <summary>The card inspection sheet: the illustration, the numbers, role and type, and every skill with its cost and recharge.</summary>
public static class DuelCardSheet
{
    public const float SkillsStop = -430f;

    /// <summary>Opens the sheet of a visible card over <paramref name="root"/>; nothing for no card or a face-down one.</summary>
    public static GameModal? Open(RectTransform? root, OnlineCard? card)
    {
        if (card == null || card.Hidden || root == null) return null;
        var kicker = string.IsNullOrEmpty(card.rarity) ? T("CARTE", "CARD") : TalvorRarity.Label(card.rarity).ToUpperInvariant();
        var modal = GameModal.Open(root, Literal(kicker), Literal(card.name), new Vector2(980f, 620f), "札", footer: true);
        var body = modal.Body;

        var box = GameUi.Rect(body, "ArtBox").At(0f, 1f, new Vector2(24f, -10f), new Vector2(300f, 440f));
        var frame = GameUi.Shape(box, "Frame");
        frame.chamferA = 12f;
        frame.fillA = GameUi.Hex(0x221A2A);
        frame.fillB = GameUi.Hex(0x09070D);
        frame.border = GameUi.A(GameUi.Gold, 0.8f);
        frame.borderWidth = 2f;
        frame.Refresh();
        GameUi.Stretch(frame.RectTransform);
        DuelHandFan.CardArt(box, card, new Vector2(300f, 440f), new Vector2(0.5f, 0.2f));

        var stats = GameUi.Text(body, "Stats", StatsLine(card), GameUi.Display, 20f, GameUi.Fg, TextAlignment.Left, tracking: 0.5f)
            .At(0f, 1f, new Vector2(350f, -10f), new Vector2(590f, 34f));
        var meta = GameUi.Text(body, "Meta", MetaLine(card), GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.65f), TextAlignment.Left, tracking: 1f)
            .At(0f, 1f, new Vector2(350f, -48f), new Vector2(590f, 26f));

        var y = -90f;
        if (CostNote(card) is { } note)
        {
            var why = GameUi.Text(body, "CostWhy", note, GameUi.Body, 18f, GameUi.Hex(0x7DD3FC), TextAlignment.TopLeft);
            why.WordWrap = true;
            why.At(0f, 1f, new Vector2(350f, y), new Vector2(590f, 48f));
            y -= 56f;
        }
        foreach (var s in card.skills)
        {
            var head = GameUi.Text(body, "S", SkillHeading(s), GameUi.Display, 18f, s.isBasic ? GameUi.Fg : GameUi.GoldHi, TextAlignment.Left, tracking: 0.5f)
                .At(0f, 1f, new Vector2(350f, y), new Vector2(590f, 28f));
            y -= 30f;
            if (!string.IsNullOrEmpty(s.description))
            {
                var text = Literal(s.description);
                var d = GameUi.Text(body, "D", text, GameUi.Body, 18f, GameUi.A(GameUi.Fg, 0.72f), TextAlignment.TopLeft);
                d.WordWrap = true;
                var h = d.GetPreferredValues(text, 590f).Y + 4f;
                GameUi.Place(d.RectTransform, 0f, 1f, new Vector2(350f, y), new Vector2(590f, h));
                y -= h + 10f;
            }
            if (y < SkillsStop) break;
        }
        modal.AddButton(T("FERMER", "CLOSE"), BtnStyle.Dark, 240f, modal.Close, GameModal.FooterHeight);
        if (Cinematic(card) is { } clip)
            modal.AddButton(T("▶  CINÉMATIQUE", "▶  CINEMATIC"), BtnStyle.Gold, 300f, () => CardCinematicPlayer.Play(root, clip), GameModal.FooterHeight);
        return modal;
    }

    /// <summary>The card's cinematic as the collection plays it; none for a card the realm gives no video.</summary>
    public static CardDto? Cinematic(OnlineCard? c) =>
        c == null || c.Hidden || string.IsNullOrEmpty(c.videoUrl) ? null
            : new CardDto { id = c.cardId, name = c.name, rarity = c.rarity, videoUrl = c.videoUrl };

    /// <summary>The sheet's numbers: attack, defence, health (current/maximum while wounded) and cost, each in its colour.</summary>
    public static string StatsLine(OnlineCard c)
    {
        var hp = c.currentHp >= 1 && c.currentHp != c.maxHp ? c.currentHp + "/" + c.maxHp : c.maxHp.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return "<color=#ff9a3c>" + T("ATQ ", "ATK ") + c.attack + "</color>    <color=#9fc3ff>DEF " + c.defense + "</color>    <color=#7dffa8>" + T("PV ", "HP ") + hp
            + "</color>    <color=#7dd3fc>" + T("COÛT ", "COST ") + c.cost + "</color>";
    }

    /// <summary>
    /// Why a card costs what it costs in the duel when that differs from its own cost (a duel dealt before the card's
    /// cost changed): the duel prices a card by its power. None when the two agree or the server did not send the
    /// card's own cost.
    /// </summary>
    public static string? CostNote(OnlineCard c) =>
        c.baseCost < 1 || c.baseCost == c.cost ? null
            : T("Coût en duel " + c.cost + " (carte : " + c.baseCost + ") : le duel compte la puissance de la carte (ATK + PV + 35 % de la DÉF).",
                "Duel cost " + c.cost + " (card: " + c.baseCost + "): the duel counts the card's power (ATK + HP + 35% of DEF).");

    /// <summary>The sheet's speed, then the role and the type when the card has them.</summary>
    public static string MetaLine(OnlineCard c)
    {
        var line = T("VITESSE ", "SPEED ") + c.speed;
        if (!string.IsNullOrEmpty(c.combatRole)) line += "   ·   " + T("RÔLE ", "ROLE ") + RoleName(c.combatRole.ToLowerInvariant());
        if (!string.IsNullOrEmpty(c.subtype)) line += "   ·   " + Literal(c.subtype.ToUpperInvariant());
        return line;
    }

    /// <summary>A skill's heading: its name, then its cost and its recharge when it has them.</summary>
    public static string SkillHeading(OnlineSkill s) =>
        Literal((s.name ?? "").ToUpperInvariant())
        + (s.costZubrane >= 1 ? "  ·  " + s.costZubrane + " ZUBRANE" : "")
        + (s.cooldownTurns >= 1 ? T("  ·  RECHARGE " + s.cooldownTurns + " T", "  ·  COOLDOWN " + s.cooldownTurns + " T") : "");
}
