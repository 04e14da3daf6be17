using System.Globalization;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

/// <summary>The opening of a duel: the opponent's first board under the legacy rules, and keeping or redrawing the opening hand.</summary>
public sealed class TableOpening
{
    /// <summary>Most cards a mulligan's keep mask can name.</summary>
    public const int MulliganMaskCards = 31;

    // the catalogue's cards the computer opens with without a live roster: two seated, five in hand, stronger from wave 2 and 4
    static readonly string[] OpeningSeats = ["ferrow", "ibbra"];

    static readonly string[] OpeningWave1 = ["tumbel", "gorrum", "tavoch", "pim", "quessel"];

    static readonly string[] OpeningWave2 = ["tumbel", "gorrum", "tavoch", "quessel", "dosmi"];

    static readonly string[] OpeningWave4 = ["quessel", "dosmi", "duskoran", "raskov", "morvecht"];

    readonly TableState table;

    public TableOpening(TableState table) => this.table = table;

    /// <summary>
    /// The opponent's opening under the legacy rules: two units and a hidden hand of five, from the computer's live
    /// roster for a live deck, else the catalogue's cards; stronger by 15 % a wave in the arena.
    /// </summary>
    public void SpawnOpponentOpening()
    {
        for (var i = 0; i < table.OppSeats.Count; i++) table.ClearSlot(i, false);
        var arena = MatchSession.IsArena;
        var w = arena ? Math.Max(1, MatchSession.ArenaWave) : 1;
        var m = 1f + 0.15f * (w - 1);

        table.OppHandCards.Clear();
        if (LiveDeckBridge.AiRoster.Count > 0 && LiveDeckBridge.IsLive(MatchSession.SelectedDeckId))
        {
            var roster = LiveDeckBridge.AiRoster;
            var n = roster.Count;
            var shift = 3 * (w - 1) % n;
            var rotated = new List<CollectionCard>(n);
            for (var i = 0; i < n; i++) rotated.Add(roster[(shift + i) % n]);
            var byCost = roster.OrderBy(c => c.Cost).ToList();
            var placed = 0;
            for (var seat = 0; seat < 2 && seat < byCost.Count; seat++)
            {
                var card = byCost[seat];
                table.PlaceOnSlot(seat, arena ? TableCards.ScaleCard(card, m) : card, false);
                rotated.Remove(card);
                placed++;
            }
            foreach (var card in rotated)
            {
                if (table.OppHandCards.Count >= MatchConstants.StartingHand) break;
                table.OppHandCards.Add(arena ? TableCards.ScaleCard(card, m) : card);
            }
            table.OppDeckRemaining = Math.Max(0, n + 2 * (w - 1) - placed - table.OppHandCards.Count);
            return;
        }

        for (var seat = 0; seat < OpeningSeats.Length; seat++)
        {
            var card = TableCards.FindSeed(OpeningSeats[seat]);
            if (!string.IsNullOrEmpty(card.Id)) table.PlaceOnSlot(seat, arena ? TableCards.ScaleCard(card, m) : card, false);
        }
        foreach (var id in w == 1 ? OpeningWave1 : w <= 3 ? OpeningWave2 : OpeningWave4)
        {
            var card = TableCards.FindSeed(id);
            if (string.IsNullOrEmpty(card.Id)) continue;
            table.OppHandCards.Add(arena ? TableCards.ScaleCard(card, m) : card);
        }
        table.OppDeckRemaining = Math.Max(0, 10 + 2 * (w - 1) - table.OppHandCards.Count);
    }

    /// <summary>
    /// The mulligan through the engine: the cards flagged (or all) stay, the others are redrawn; false without the duel
    /// rules, when the player already used it, or when the engine refuses.
    /// </summary>
    public bool DuelMulligan(IReadOnlyList<bool>? keepFlags, bool keepAll)
    {
        if (!table.DuelOn) return false;
        var you = table.Engine!.State!.You;
        if (you is null || you.MulliganUsed) return false;
        var n = you.Hand?.Count ?? 0;
        var mask = 0;
        var kept = 0;
        for (var i = 0; i < Math.Min(n, MulliganMaskCards); i++)
        {
            if (!keepAll && (keepFlags is null || i >= keepFlags.Count || !keepFlags[i])) continue;
            mask |= 1 << i;
            kept++;
        }
        if (!table.Engine.Commit(MatchAction.Mulligan(you.PlayerId, mask), out _, out _)) return false;
        table.SelectedHand = -1;
        table.RefreshHud();
        table.RefreshSelectionVisuals();
        table.SetStatus(kept == n
            ? HubLocale.T("Main conservée.", "Hand kept.")
            : string.Format(CultureInfo.InvariantCulture, HubLocale.T("Échange — gardé {0}, échangé {1}.", "Mulligan — kept {0}, redrawn {1}."), kept, n - kept));
        MatchActionLog.Add("MULLIGAN", string.Format(CultureInfo.InvariantCulture, "keep {0} · redraw {1} · deck {2}", kept, n - kept, table.DeckRemaining));
        return true;
    }

    /// <summary>Keeps the whole opening hand through the engine.</summary>
    public void DuelKeepHand() => DuelMulligan(null, true);

    /// <summary>
    /// The mulligan's entry: through the engine under the duel rules; otherwise the unflagged cards go back into a pool
    /// of the deck, shuffled from the match seed, and as many are drawn from it.
    /// </summary>
    public void PerformMulliganKeep(IReadOnlyList<bool>? keepFlags)
    {
        if (table.DuelOn)
        {
            DuelMulligan(keepFlags, false);
            return;
        }
        if (table.Hand.Count == 0)
        {
            table.PerformMulligan();
            return;
        }
        var kept = new List<CollectionCard>();
        var returned = 0;
        for (var i = 0; i < table.Hand.Count; i++)
        {
            if (keepFlags is not null && i < keepFlags.Count && keepFlags[i]) kept.Add(table.Hand[i].Card);
            else returned++;
        }
        if (returned == 0)
        {
            table.SetStatus(HubLocale.T("Mulligan — toutes gardées.", "Mulligan — all kept."));
            MatchActionLog.Add("MULLIGAN", "keep-all");
            return;
        }

        var pool = TableCards.DeckList(MatchSession.ResolveDeck());
        if (pool.Count == 0) pool.AddRange(CollectionCatalog.Seed.Take(30));
        foreach (var card in kept)
        {
            var at = pool.FindIndex(c => string.Equals(c.Id, card.Id, StringComparison.Ordinal));
            if (at >= 0) pool.RemoveAt(at);
        }
        var seed = (MatchSession.MatchSeed != 0 ? MatchSession.MatchSeed ^ 0x4D57 : 0x4D56) ^ (17 * returned);
        var rng = new SubtractiveRandom(seed);
        for (var c = pool.Count; c >= 2; c--)
        {
            var j = rng.Next(0, c);
            (pool[j], pool[c - 1]) = (pool[c - 1], pool[j]);
        }
        var redrawn = pool.Take(returned).ToList();

        table.ClearHand();
        foreach (var card in kept) table.AddHandCard(card);
        foreach (var card in redrawn) table.AddHandCard(card);
        table.SelectedHand = -1;
        table.DeckRemaining = Math.Max(0, pool.Count - redrawn.Count);
        table.RefreshHud();
        table.RefreshSelectionVisuals();
        table.PushBoardToEngine();
        table.SetStatus(string.Format(CultureInfo.InvariantCulture, HubLocale.T("Mulligan — gardé {0}, échangé {1}.", "Mulligan — kept {0}, redrawn {1}."), kept.Count, redrawn.Count));
        MatchActionLog.Add("MULLIGAN", string.Format(CultureInfo.InvariantCulture, "keep {0} · redraw {1} · deck {2}", kept.Count, redrawn.Count, table.DeckRemaining));
    }
}
