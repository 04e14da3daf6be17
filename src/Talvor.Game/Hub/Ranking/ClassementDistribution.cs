/*
 * Draws a card of horizontal bars showing how the placed players spread over the tiers. Build
 * creates the empty card and must come first; each Show then empties it and draws every row again
 * from the shares given and the signed-in player's current rank. Rows follow
 * TalvorRankingApi.Tiers from its end to its start, so tiers missing from the shares still get a
 * row.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Ranking.ClassementKit;

namespace TalvorTCG.Hub.Ranking;

/// <summary>The tier distribution card beside the board: one bar per tier, TOP 100 first, the player's own tier marked.</summary>
public sealed class ClassementDistribution
{
    RectTransform? _card;

    /// <summary>
    /// Null once the engine object is destroyed, so callers can rely on a plain null test.
    /// </summary>
    public RectTransform? Node => EngineObject.IsAlive(_card) ? _card : null;

    public void Build(RectTransform content) => _card = AsideCard(content, "~Distribution", new Vector2(10f, -572f), new Vector2(580f, 382f), 0.92f, 0.96f);

    /// <summary>Rebuilds the distribution card: one bar per tier, TOP 100 first, the player's own tier marked.</summary>
    public void Show(List<TierShareDto> shares)
    {
        if (!EngineObject.IsAlive(_card)) return;
        var card = _card;
        Clear(card);
        Kick(card, HubLocale.T("RÉPARTITION DES RANGS", "RANK DISTRIBUTION"), new Vector2(26f, -22f));
        var byTier = new Dictionary<string, TierShareDto>(StringComparer.Ordinal);
        // Keys are upper-cased to match the names in Tiers whatever the casing received. Shares
        // without a tier are dropped, and when a tier comes twice the last one wins, in the total
        // below as well.
        foreach (var s in shares)
            if (!string.IsNullOrEmpty(s.tier)) byTier[s.tier.ToUpperInvariant()] = s;
        var total = byTier.Values.Sum(s => s.count);
        Label(card, "Total", total < 1 ? HubLocale.T("AUCUN JOUEUR PLACÉ", "NO PLAYER PLACED") : I(total) + HubLocale.T(" JOUEURS", " PLAYERS"), GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Right, 2f)
            .At(1f, 1f, new Vector2(-26f, -19f), new Vector2(260f, 24f), 1f, 1f);
        var rank = PlayerAccount.Me?.rank;
        // Stays null for an unplaced or absent player, so no row is marked.
        var mine = rank is { isPlaced: true } ? rank.tier?.ToUpperInvariant() : null;
        var y = -56f;
        // Rows step down by 44 from -56. Seven fit the card's height of 382, the seventh's track
        // ending at -348; an eighth track would start at -386, below the card, so more tiers need
        // a taller card or a smaller step.
        for (var i = TalvorRankingApi.Tiers.Length - 1; i >= 0; i--, y -= 44f)
        {
            var tier = TalvorRankingApi.Tiers[i];
            var pct = byTier.TryGetValue(tier, out var share) ? share.pct : 0f;
            var t = TierCol(tier);
            // RankAt returns null when it has no medal to show, and a gem is drawn instead. Both
            // share a centre: the gem's left edge at 26 plus half of 30 gives 41.
            if (MedalArt.RankAt(card, "Gem" + i, tier, true, 0f, 1f, new Vector2(41f, y - 15f), 40f) == null)
            {
                var gem = GameUi.Shape(card, "Gem" + i);
                gem.chamferA = 5f;
                gem.fillA = White(t, 0.35f);
                gem.fillB = Black(t, 0.35f);
                gem.borderWidth = 0f;
                gem.glow = CA(t, 0.4f);
                gem.glowSize = 5f;
                gem.Refresh();
                gem.RaycastTarget = false;
                TL(gem, 26f, y, 30f, 30f);
                GameUi.Stretch(Label(gem, "K", TalvorRankingApi.TierKanji(tier), GameUi.Kanji, 18f, GameUi.Ink, TextAlignment.Center).RectTransform);
            }
            var own = tier == mine;
            TL(Label(card, "N" + i, TalvorRankingApi.TierLabel(tier) + (own ? HubLocale.T("  ·  TOI", "  ·  YOU") : ""), GameUi.Display, 18f, own ? GameUi.OrangeHi : GameUi.Fg, TextAlignment.Left, 1f),
                68f, y + 2f, 240f, 24f);
            var track = GameUi.Shape(card, "T" + i);
            track.fillA = track.fillB = CA(GameUi.Fg, 0.07f);
            track.radius = 3f;
            track.borderWidth = 0f;
            track.Refresh();
            TL(track, 68f, y - 22f, 400f, 6f);
            if (pct > 0f)
            {
                var fill = GameUi.Gradient(card, "F" + i, t, Black(t, 0.3f));
                fill.radius = 3f;
                fill.glow = CA(t, 0.5f);
                fill.glowSize = 6f;
                fill.Refresh();
                // The share is a percentage, not a fraction: 25 fills 100 of the track's 400.
                // Anything under 1.5 is raised to 6, so a tiny share remains visible, while zero
                // draws no fill.
                TL(fill, 68f, y - 22f, MathF.Max(pct * 400f / 100f, 6f), 6f);
            }
            Label(card, "P" + i, pct.ToString("0.#", CultureInfo.InvariantCulture) + " %", GameUi.Display, 18f, pct > 0f ? GameUi.Fg : GameUi.Muted, TextAlignment.Right, 0.5f)
                .At(1f, 1f, new Vector2(-26f, y - 2f), new Vector2(90f, 26f), 1f, 1f);
        }
    }
}
