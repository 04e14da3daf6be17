using System.Globalization;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

/// <summary>Table set-ups outside the normal deal: the legacy full redraw, a puzzle laid out by the table, the next legacy arena wave.</summary>
public sealed class TableSetUps
{
    /// <summary>Cards a legacy redraw deals when the hand is empty.</summary>
    public const int MulliganEmptyHand = 5;

    /// <summary>Seed cards that fill an empty redraw pool.</summary>
    public const int MulliganSeedCards = 30;

    readonly TableState table;

    public TableSetUps(TableState table) => this.table = table;

    /// <summary>
    /// The legacy mulligan, a full redraw: as many cards as the hand held (5 for an empty hand) from the match deck
    /// (up to three copies an entry, seed cards when none is found), shuffled from the match seed. The engine's
    /// mulligan under the duel rules.
    /// </summary>
    public void PerformMulligan()
    {
        if (table.DuelOn)
        {
            table.DuelMulligan(null, false);
            return;
        }
        var n = table.Hand.Count > 0 ? table.Hand.Count : MulliganEmptyHand;
        table.ClearHand();
        var pool = MulliganPool(MatchSession.ResolveDeck());
        ShuffleMulliganPool(pool, MatchSession.MatchSeed);
        table.ClearHand();
        var k = Math.Min(n, pool.Count);
        if (pool.Count > 0) k = Math.Max(1, k);
        for (var i = 0; i < k; i++) table.AddHandCard(pool[i]);
        table.SelectedHand = -1;
        table.DeckRemaining = Math.Max(0, pool.Count - k);
        table.RefreshHud();
        table.RefreshSelectionVisuals();
        table.PushBoardToEngine();
        table.SetStatus(HubLocale.T("Mulligan — nouvelle main tirée du deck.", "Mulligan — new hand drawn from deck."));
        MatchActionLog.Add("MULLIGAN", string.Format(CultureInfo.InvariantCulture, "redraw {0} · deck {1}", k, table.DeckRemaining));
    }

    /// <summary>The redraw pool of a deck: each found card min(count, 3) times, at least once; the first 30 seed cards when none is found.</summary>
    public static List<CollectionCard> MulliganPool(DeckData? deck)
    {
        var pool = new List<CollectionCard>();
        foreach (var entry in deck?.Cards ?? [])
        {
            if (entry is null) continue;
            var card = DeckStore.FindCard(entry.CardId);
            if (string.IsNullOrEmpty(card.Id)) continue;
            for (var c = Math.Max(1, Math.Min(entry.Count, GameStateFactory.MaxCopies)); c > 0; c--) pool.Add(card);
        }
        if (pool.Count == 0) pool.AddRange(CollectionCatalog.Seed.Take(MulliganSeedCards));
        return pool;
    }

    /// <summary>Fisher–Yates from a generator seeded with the match seed XOR 0x4D55 (0x4D54 for seed 0).</summary>
    public static void ShuffleMulliganPool(List<CollectionCard> pool, int matchSeed)
    {
        var rng = new SubtractiveRandom(matchSeed != 0 ? matchSeed ^ 0x4D55 : 0x4D54);
        for (var m = pool.Count; m >= 2; m--)
        {
            var j = rng.Next(0, m);
            (pool[j], pool[m - 1]) = (pool[m - 1], pool[j]);
        }
    }

    /// <summary>The hand's cards, in hand order (taken before a mulligan is offered).</summary>
    public List<CollectionCard> SnapshotHandCards() => table.Hand.Select(c => c.Card).ToList();

    /// <summary>
    /// The next arena wave: the engine's under the duel rules; otherwise the table opens a stronger computer
    /// itself (energy wave + 6, 15 % more a wave) and says so.
    /// </summary>
    public void BeginNextArenaWave()
    {
        if (table.DuelOn)
        {
            table.DuelBeginNextArenaWave();
            return;
        }
        table.MatchOver = false;
        table.InputLock = false;
        MatchSession.AdvanceArenaWave();
        var wave = MatchSession.ArenaWave;
        table.OppZubrane = wave + 6;
        table.SpawnOpponentOpening();
        if (table.opponentNameLabel != null) table.opponentNameLabel.Text = string.Format(CultureInfo.InvariantCulture, HubLocale.T("Arène · vague {0}", "Arena · wave {0}"), wave);
        table.ClearSelection();
        table.Phase = MatchPhase.Main;
        table.RefreshHud();
        table.RefreshSelectionVisuals();
        table.RefreshEvolveUi();
        table.SetStatus(string.Format(CultureInfo.InvariantCulture, HubLocale.T("Vague {0} · IA renforcée (+{1}%).", "Wave {0} · stronger AI (+{1}%)."), wave, 15 * wave - 15));
    }

    /// <summary>
    /// A puzzle on the table: the engine lays it out under the duel rules; when it cannot, the table places its
    /// units, health overrides and hand itself. "Puzzle manquant." without one.
    /// </summary>
    public void LoadPuzzle(PuzzleDefinition? puzzle)
    {
        table.MatchOver = false;
        table.InputLock = false;
        if (puzzle is null)
        {
            table.SetStatus(HubLocale.T("Puzzle manquant.", "Puzzle missing."));
            return;
        }
        MatchRules.Current = RuleSet.Duel;
        table.DuelLoadPuzzle(puzzle);
        if (table.DuelOn) return;
        LayOutPuzzle(puzzle);
    }

    /// <summary>The table's own layout of a puzzle (no engine state): seats and hand cleared, then its entries placed.</summary>
    public void LayOutPuzzle(PuzzleDefinition puzzle)
    {
        for (var i = 0; i < table.PlayerSeats.Count; i++) table.ClearSlot(i, true);
        for (var i = 0; i < table.OppSeats.Count; i++) table.ClearSlot(i, false);
        table.ClearHand();
        table.OppHandCards.Clear();
        table.OppDeckRemaining = table.OppZubrane = table.DeckRemaining = 0;
        table.SelectedEvolve = table.SelectedHand = table.SelectedAttacker = -1;
        table.Zubrane = Math.Max(1, puzzle.PlayerZubrane);
        table.DrewThisTurn = true;
        table.Phase = puzzle.StartPhase;
        foreach (var entry in puzzle.PlayerBoard ?? [])
        {
            var card = PuzzleCatalog.ResolveCard(entry.CardId);
            if (!string.IsNullOrEmpty(card.Id) && entry.SlotIndex >= 0 && entry.SlotIndex < table.PlayerSeats.Count) table.PlaceOnSlot(entry.SlotIndex, card, true);
        }
        var opp = puzzle.OppBoard ?? [];
        var overrides = puzzle.OppHpOverride;
        for (var i = 0; i < opp.Length; i++)
        {
            var seat = opp[i].SlotIndex;
            var card = PuzzleCatalog.ResolveCard(opp[i].CardId);
            if (string.IsNullOrEmpty(card.Id) || seat < 0 || seat >= table.OppSeats.Count) continue;
            table.PlaceOnSlot(seat, card, false);
            if (overrides is null || i >= overrides.Length) continue;
            var c = table.OppSeats[seat];
            c.CurrentHp = Math.Max(1, overrides[i]);
            if (c.Stats != null) c.Stats.Text = TableCards.StatsText(c.LiveAtk, c.LiveDef, c.CurrentHp);
            table.OppSeats[seat] = c;
        }
        foreach (var id in puzzle.HandIds ?? [])
        {
            var card = PuzzleCatalog.ResolveCard(id);
            if (!string.IsNullOrEmpty(card.Id)) table.AddHandCard(card);
        }
        if (table.opponentNameLabel != null) table.opponentNameLabel.Text = puzzle.Title;
        table.RefreshHud();
        table.SetStatus("PUZZLE · " + puzzle.Title + " — " + puzzle.Objective);
        table.RefreshSelectionVisuals();
        table.RefreshEvolveUi();
    }
}
