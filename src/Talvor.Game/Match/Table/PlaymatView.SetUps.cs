using System.Globalization;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

// Table set-ups outside the normal deal: the legacy full redraw, a puzzle laid out by the table, the next arena
// wave under the legacy rules, and the hooks that stage the table for a screenshot.
public sealed partial class PlaymatView
{
    /// <summary>Cards a legacy redraw deals when the hand is empty.</summary>
    public const int MulliganEmptyHand = 5;

    /// <summary>Seed cards that fill an empty redraw pool.</summary>
    public const int MulliganSeedCards = 30;

    /// <summary>
    /// The legacy mulligan, a full redraw: as many cards as the hand held (5 for an empty hand) from the match deck
    /// (up to three copies an entry, seed cards when none is found), shuffled from the match seed. The engine's
    /// mulligan under the duel rules.
    /// </summary>
    public partial void PerformMulligan()
    {
        if (DuelOn)
        {
            DuelMulligan(null, false);
            return;
        }
        var n = _hand.Count > 0 ? _hand.Count : MulliganEmptyHand;
        ClearHand();
        var pool = MulliganPool(MatchSession.ResolveDeck());
        ShuffleMulliganPool(pool, MatchSession.MatchSeed);
        ClearHand();
        var k = Math.Min(n, pool.Count);
        if (pool.Count > 0) k = Math.Max(1, k);
        for (var i = 0; i < k; i++) AddHandCard(pool[i]);
        _selectedHand = -1;
        _deckRemaining = Math.Max(0, pool.Count - k);
        RefreshHud();
        RefreshSelectionVisuals();
        PushBoardToEngine();
        SetStatus(HubLocale.T("Mulligan — nouvelle main tirée du deck.", "Mulligan — new hand drawn from deck."));
        MatchActionLog.Add("MULLIGAN", string.Format(CultureInfo.InvariantCulture, "redraw {0} · deck {1}", k, _deckRemaining));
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
    public List<CollectionCard> SnapshotHandCards() => _hand.Select(c => c.Card).ToList();

    /// <summary>
    /// The next arena wave: the engine's under the duel rules; otherwise the table opens a stronger computer
    /// itself (energy wave + 6, 15 % more a wave) and says so.
    /// </summary>
    public void BeginNextArenaWave()
    {
        if (DuelOn)
        {
            DuelBeginNextArenaWave();
            return;
        }
        _matchOver = false;
        _inputLocked = false;
        MatchSession.AdvanceArenaWave();
        var wave = MatchSession.ArenaWave;
        _oppZubrane = wave + 6;
        SpawnOpponentOpening();
        if (opponentNameLabel != null) opponentNameLabel.Text = string.Format(CultureInfo.InvariantCulture, HubLocale.T("Arène · vague {0}", "Arena · wave {0}"), wave);
        ClearSelection();
        _phase = MatchPhase.Main;
        RefreshHud();
        RefreshSelectionVisuals();
        RefreshEvolveUi();
        SetStatus(string.Format(CultureInfo.InvariantCulture, HubLocale.T("Vague {0} · IA renforcée (+{1}%).", "Wave {0} · stronger AI (+{1}%)."), wave, 15 * wave - 15));
    }

    /// <summary>
    /// A puzzle on the table: the engine lays it out under the duel rules; when it cannot, the table places its
    /// units, health overrides and hand itself. "Puzzle manquant." without one.
    /// </summary>
    public void LoadPuzzle(PuzzleDefinition? puzzle)
    {
        _matchOver = false;
        _inputLocked = false;
        if (puzzle is null)
        {
            SetStatus(HubLocale.T("Puzzle manquant.", "Puzzle missing."));
            return;
        }
        MatchRules.Current = RuleSet.Duel;
        DuelLoadPuzzle(puzzle);
        if (DuelOn) return;
        LayOutPuzzle(puzzle);
    }

    /// <summary>The table's own layout of a puzzle (no engine state): seats and hand cleared, then its entries placed.</summary>
    public void LayOutPuzzle(PuzzleDefinition puzzle)
    {
        for (var i = 0; i < _playerSlots.Count; i++) ClearSlot(i, true);
        for (var i = 0; i < _oppSlots.Count; i++) ClearSlot(i, false);
        ClearHand();
        _oppHand.Clear();
        _oppDeckRemaining = _oppZubrane = _deckRemaining = 0;
        _selectedEvolve = _selectedHand = _selectedAttacker = -1;
        _zubrane = Math.Max(1, puzzle.PlayerZubrane);
        _drewThisTurn = true;
        _phase = puzzle.StartPhase;
        foreach (var entry in puzzle.PlayerBoard ?? [])
        {
            var card = PuzzleCatalog.ResolveCard(entry.CardId);
            if (!string.IsNullOrEmpty(card.Id) && entry.SlotIndex >= 0 && entry.SlotIndex < _playerSlots.Count) PlaceOnSlot(entry.SlotIndex, card, true);
        }
        var opp = puzzle.OppBoard ?? [];
        var overrides = puzzle.OppHpOverride;
        for (var i = 0; i < opp.Length; i++)
        {
            var seat = opp[i].SlotIndex;
            var card = PuzzleCatalog.ResolveCard(opp[i].CardId);
            if (string.IsNullOrEmpty(card.Id) || seat < 0 || seat >= _oppSlots.Count) continue;
            PlaceOnSlot(seat, card, false);
            if (overrides is null || i >= overrides.Length) continue;
            var c = _oppSlots[seat];
            c.CurrentHp = Math.Max(1, overrides[i]);
            if (c.Stats != null) c.Stats.Text = StatsText(c.LiveAtk, c.LiveDef, c.CurrentHp);
            _oppSlots[seat] = c;
        }
        foreach (var id in puzzle.HandIds ?? [])
        {
            var card = PuzzleCatalog.ResolveCard(id);
            if (!string.IsNullOrEmpty(card.Id)) AddHandCard(card);
        }
        if (opponentNameLabel != null) opponentNameLabel.Text = puzzle.Title;
        RefreshHud();
        SetStatus("PUZZLE · " + puzzle.Title + " — " + puzzle.Objective);
        RefreshSelectionVisuals();
        RefreshEvolveUi();
    }
}
