using System.Globalization;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

/// <summary>Putting a duel on the table (from a deck, a puzzle, the next arena wave) and writing the table's board into the engine.</summary>
public sealed class TableDeal
{
    /// <summary>"Aucun deck — retourne au lobby.", in both languages.</summary>
    public const string NoDeckStatus = "Aucun deck — retourne au lobby.";

    readonly TableState table;

    public TableDeal(TableState table) => this.table = table;

    /// <summary>The computer's strength: normal outside the arena; in the arena easy at wave 1, normal at 2 and 3, hard from 4.</summary>
    public static AiLevel DuelLevelForSession()
    {
        if (!MatchSession.IsArena) return AiLevel.Normal;
        var wave = MatchSession.ArenaWave;
        return wave <= 1 ? AiLevel.Easy : wave <= 3 ? AiLevel.Normal : AiLevel.Hard;
    }

    /// <summary>No selection, the draw done, no hidden hand, no hand card, every seat empty.</summary>
    public void DuelResetView()
    {
        table.SelectedHand = table.SelectedAttacker = table.SelectedEvolve = table.HoveredTarget = -1;
        table.DrewThisTurn = true;
        table.OppHandCards.Clear();
        table.ClearHand();
        for (var i = 0; i < table.PlayerSeats.Count; i++) table.ClearSlot(i, true);
        for (var i = 0; i < table.OppSeats.Count; i++) table.ClearSlot(i, false);
    }

    /// <summary>Deals a fresh duel from the deck in the engine and shows it.</summary>
    public void DuelLoadFromDeck(DeckData? deck)
    {
        DuelRules.Localize = HubLocale.T;
        DuelAi.Level = DuelLevelForSession();
        table.Engine = table.AttachEngine();
        table.Engine?.ResetFromDeck(deck);
        DuelResetView();
        table.ApplyFromGameState(table.Engine?.State);
        table.RefreshHud();
        var name = deck?.Name ?? "";
        table.SetStatus(MatchSession.IsArena
            ? string.Format(CultureInfo.InvariantCulture,
                HubLocale.T("ARÈNE · vague {0} — record {1}. Deck {2}.", "ARENA · wave {0} — best {1}. Deck {2}."),
                MatchSession.ArenaWave, ArenaStore.BestStreak, name)
            : HubLocale.T("À toi — pose une carte sur une place de son rôle. Deck " + name + ".",
                "Your move — play a card on a seat of its role. Deck " + name + "."));
        table.RefreshSelectionVisuals();
        table.RefreshEvolveUi();
        table.DuelCheckMatchEnd();
    }

    /// <summary>
    /// The table's entry for a normal duel: the duel rules deal it; when the engine holds no state after its reset the
    /// table builds the legacy board itself and pushes it into the engine.
    /// </summary>
    public void LoadFromDeck(DeckData? deck, MatchConfig? config)
    {
        table.MatchOver = false;
        table.InputLock = false;
        if (deck is null)
        {
            table.SetStatus(NoDeckStatus);
            return;
        }
        MatchRules.Current = RuleSet.Duel;
        DuelLoadFromDeck(deck);
        if (table.DuelOn) return;
        // the duel rules could not deal: the table deals its own board, and the duel is played under the legacy rules
        MatchRules.Current = RuleSet.LegacyStub;

        table.Engine = table.AttachEngine();
        table.Engine?.ResetFromDeck(deck);
        var cards = TableCards.DeckList(deck);
        table.OppZubrane = MatchConstants.StartingZubrane;
        table.DrewThisTurn = true;
        table.DeckRemaining = cards.Count;
        table.SelectedEvolve = table.SelectedHand = table.SelectedAttacker = -1;
        table.Phase = MatchPhase.Draw;
        table.Zubrane = MatchConstants.StartingZubrane;
        table.OppHandCards.Clear();
        table.ClearHand();
        var next = 0;
        for (; next < Math.Min(MatchConstants.StartingHand, cards.Count); next++)
        {
            table.AddHandCard(cards[next]);
            table.DeckRemaining--;
        }
        if (config is { autoFillFrontLineStub: true })
            for (var seat = 0; seat <= 1 && next < cards.Count; seat++, next++)
            {
                table.PlaceOnSlot(seat, cards[next], true);
                table.DeckRemaining--;
            }
        table.SpawnOpponentOpening();
        if (table.opponentNameLabel != null)
            table.opponentNameLabel.Text = MatchSession.IsArena
                ? string.Format(CultureInfo.InvariantCulture, HubLocale.T("Arène · vague {0}", "Arena · wave {0}"), MatchSession.ArenaWave)
                : GameStateFactory.OpponentName;
        table.RefreshHud();
        table.SetStatus(MatchSession.IsArena
            ? string.Format(CultureInfo.InvariantCulture, HubLocale.T("ARÈNE · vague {0} — record {1}. Deck {2}.", "ARENA · wave {0} — best {1}. Deck {2}."),
                MatchSession.ArenaWave, ArenaStore.BestStreak, deck.Name)
            : HubLocale.T("PRINCIPALE prête — pose une carte. Deck ", "MAIN ready — play a card. Deck ") + deck.Name + ".");
        table.Phase = MatchPhase.Main;
        table.RefreshSelectionVisuals();
        table.RefreshEvolveUi();
        PushBoardToEngine();
    }

    /// <summary>
    /// Lays out a puzzle in the engine: its hand and both fields, card by card (unknown cards and seats off the side
    /// skipped), the opponent's health overrides, then shows it with the puzzle's title and objective.
    /// </summary>
    public void DuelLoadPuzzle(PuzzleDefinition? puzzle)
    {
        if (puzzle is null) return;
        DuelRules.Localize = HubLocale.T;
        var seed = unchecked((uint)(MatchSession.MatchSeed != 0 ? MatchSession.MatchSeed : 1));
        var hand = new List<GameCardInstance>();
        var ids = puzzle.HandIds ?? [];
        for (var i = 0; i < ids.Length; i++)
        {
            var card = PuzzleCatalog.ResolveCard(ids[i]);
            if (!string.IsNullOrEmpty(card.Id)) hand.Add(GameStateFactory.FromCollection(card, seed, i));
        }
        var playerField = PuzzleField(puzzle.PlayerBoard, seed, 20, null);
        var oppField = PuzzleField(puzzle.OppBoard, seed, 40, puzzle.OppHpOverride);
        var state = DuelRules.CreateBoard(seed, hand, playerField, oppField, Math.Max(1, puzzle.PlayerZubrane), puzzle.StartPhase, puzzle.Title);

        table.Engine = table.AttachEngine();
        DuelResetView();
        table.Engine?.ReplaceState(state);
        table.RefreshHud();
        table.SetStatus("PUZZLE · " + puzzle.Title + " — " + puzzle.Objective);
        table.RefreshSelectionVisuals();
        table.RefreshEvolveUi();
    }

    /// <summary>The next arena wave under the duel rules: a stronger computer respawns in the engine and opens; the table shows it.</summary>
    public void DuelBeginNextArenaWave()
    {
        table.PendingOutcome = null;
        table.MatchOver = false;
        table.InputLock = false;
        MatchSession.AdvanceArenaWave();
        DuelAi.Level = DuelLevelForSession();
        var state = table.Engine?.State;
        if (state is null) return;
        var wave = Math.Max(1, MatchSession.ArenaWave);
        var deck = GameStateFactory.DuelOpponentDeck(MatchSession.ResolveDeck(), DuelRules.CardsLeft(state.You), state.Seed);
        DuelRules.RespawnOpponent(state, deck, (uint)wave);
        if (state.Opponent is { } opp)
            opp.DisplayName = string.Format(CultureInfo.InvariantCulture, HubLocale.T("Arène · vague {0}", "Arena · wave {0}"), wave);
        DuelAi.OpeningExchange(state, state.Opponent, DuelAi.Level);
        for (var i = 0; i < table.OppSeats.Count; i++) table.ClearSlot(i, false);
        table.ApplyFromGameState(state);
        table.ClearSelection();
        table.RefreshHud();
        table.RefreshSelectionVisuals();
        table.RefreshEvolveUi();
        table.SetStatus(string.Format(CultureInfo.InvariantCulture,
            HubLocale.T("Vague {0} · adversaire renforcé (+{1} %).", "Wave {0} · stronger enemy (+{1}%)."), wave, 15 * (wave - 1)));
    }

    /// <summary>
    /// Writes the table's own board into the engine: hands, energy, decks, seats and life, then the phase. The rule
    /// set stays the one the duel was dealt with.
    /// </summary>
    public void PushBoardToEngine()
    {
        table.EnsureEngine();
        var state = table.Engine?.State;
        if (state is null) return;
        if (state.You is { } you)
        {
            you.Hand.Clear();
            for (var i = 0; i < table.Hand.Count; i++) you.Hand.Add(GameStateFactory.FromCollection(table.Hand[i].Card, state.Seed, i + 100));
            you.Zubrane = table.Zubrane;
            you.DeckRemaining = table.DeckRemaining;
            MirrorSlots(table.PlayerSeats, you);
            GameStateMutations.RecalcLife(you);
        }
        if (state.Opponent is { } opp)
        {
            opp.Zubrane = table.OppZubrane;
            opp.DeckRemaining = table.OppDeckRemaining;
            if (LiveDeckBridge.AiRoster.Count > 0 && LiveDeckBridge.IsLive(MatchSession.SelectedDeckId))
            {
                opp.Hand.Clear();
                for (var i = 0; i < table.OppHandCards.Count; i++) opp.Hand.Add(GameStateFactory.FromCollection(table.OppHandCards[i], state.Seed, i + 300));
            }
            MirrorSlots(table.OppSeats, opp);
            GameStateMutations.RecalcLife(opp);
        }
        state.Phase = table.Phase;
        table.Engine?.Socket?.ReplaceState(state);
    }

    /// <summary>A card the table drew without the engine joins the engine player's hand, with the deck count and the life it makes.</summary>
    internal void DrawIntoEngine(CollectionCard card)
    {
        if (table.Engine?.State?.You is not { } you) return;
        you.DeckRemaining = table.DeckRemaining;
        you.Hand ??= new List<GameCardInstance>();
        var id = "draw-" + MatchSession.MatchSeed.ToString(CultureInfo.InvariantCulture) + "-" + you.Hand.Count.ToString(CultureInfo.InvariantCulture);
        you.Hand.Add(TableCards.EngineCard(card, id, card.Hp));
        GameStateMutations.RecalcLife(you);
    }

    /// <summary>The statuses that last until the legacy draw leave the engine player's units.</summary>
    internal void EndTurnStatusesInEngine()
    {
        if (table.Engine?.State?.You is not { } you) return;
        GameStateMutations.ClearStuns(you);
        GameStateMutations.ClearSilences(you);
        GameStateMutations.ClearTaunts(you);
        GameStateMutations.ClearFrozens(you);
    }

    /// <summary>The table's energy written into the engine player.</summary>
    internal void ZubraneIntoEngine()
    {
        if (table.Engine?.State?.You is { } you) you.Zubrane = table.Zubrane;
    }

    /// <summary>The engine player's deck is empty: its fatigue bites, once a draw.</summary>
    internal void FatigueIntoEngine()
    {
        var state = table.Engine?.State;
        if (state?.You is not { } you) return;
        you.DeckRemaining = 0;
        var applied = you.FatigueCount >= 1 && you.FatigueCount == GameStateMutations.LastFatigueCount && GameStateMutations.LastFatigueDamage > 0;
        if (applied) return;
        var message = "";
        GameStateMutations.ApplyFatigue(state, you, ref message);
    }

    /// <summary>Puts a knocked-out card in its owner's engine graveyard as "gy-{n}-{id}" with no health left.</summary>
    public void PushKoToGraveyard(CollectionCard card, bool opponent)
    {
        if (string.IsNullOrEmpty(card.Id)) return;
        table.EnsureEngine();
        var owner = opponent ? table.Engine?.State?.Opponent : table.Engine?.State?.You;
        if (owner is null) return;
        owner.Graveyard ??= new List<GameCardInstance>();
        owner.Graveyard.Add(TableCards.EngineCard(card, "gy-" + owner.Graveyard.Count.ToString(CultureInfo.InvariantCulture) + "-" + card.Id, 0));
    }

    /// <summary>A board staged on the table written into the engine, played on from then on under the legacy rules.</summary>
    public void PushBoardToEngineForCapture()
    {
        if (MatchRules.IsDuel) MatchRules.Current = RuleSet.LegacyStub;
        PushBoardToEngine();
    }

    /// <summary>Writes a side's seats into the engine player: each seat's card with its live numbers, statuses left out.</summary>
    public static void MirrorSlots(IReadOnlyList<SlotCell>? slots, PlayerState? player)
    {
        if (player?.Field is not { } field) return;
        var roles = MatchConstants.SlotRoles;
        for (var i = 0; i < field.Length && i < MatchConstants.MaxFieldSize; i++)
        {
            var seat = field[i] ??= FieldSlotState.Empty(i, roles[i]);
            seat.Occupant = null;
            if (slots is null || i >= slots.Count || !slots[i].HasCard) continue;
            var cell = slots[i];
            var unit = GameStateFactory.FromCollection(cell.Occupant, 1, i);
            unit.Atk = cell.LiveAtk;
            unit.Def = cell.LiveDef;
            unit.Hp = cell.CurrentHp;
            unit.Stage = cell.Stage;
            unit.AbilityUsed = cell.AbilityUsed;
            seat.Occupant = unit;
        }
    }

    // A puzzle side: six places, each entry's card on its seat with its salt; overrides of health clamped to 1 … max.
    static List<GameCardInstance> PuzzleField(PuzzleSlotSpec[]? board, uint seed, int salt, int[]? hpOverride)
    {
        var field = new List<GameCardInstance>(new GameCardInstance[MatchConstants.MaxFieldSize]);
        if (board is null) return field;
        for (var j = 0; j < board.Length; j++)
        {
            var entry = board[j];
            var card = PuzzleCatalog.ResolveCard(entry.CardId);
            if (string.IsNullOrEmpty(card.Id) || entry.SlotIndex < 0 || entry.SlotIndex >= MatchConstants.MaxFieldSize) continue;
            var unit = GameStateFactory.FromCollection(card, seed, entry.SlotIndex + salt);
            if (hpOverride is not null && j < hpOverride.Length) unit.Hp = Math.Clamp(hpOverride[j], 1, Math.Max(1, unit.MaxHp));
            field[entry.SlotIndex] = unit;
        }
        return field;
    }
}
