using System.Globalization;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

// Putting a duel on the table (from a deck, a puzzle, the next arena wave) and writing the table's own board into the engine.
public sealed partial class PlaymatView
{
    /// <summary>"Aucun deck — retourne au lobby.", in both languages.</summary>
    public const string NoDeckStatus = "Aucun deck — retourne au lobby.";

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
        _selectedHand = _selectedAttacker = _selectedEvolve = _hoveredTarget = -1;
        _drewThisTurn = true;
        _oppHand.Clear();
        ClearHand();
        for (var i = 0; i < _playerSlots.Count; i++) ClearSlot(i, true);
        for (var i = 0; i < _oppSlots.Count; i++) ClearSlot(i, false);
    }

    /// <summary>Deals a fresh duel from the deck in the engine and shows it.</summary>
    public void DuelLoadFromDeck(DeckData? deck)
    {
        DuelRules.Localize = HubLocale.T;
        DuelAi.Level = DuelLevelForSession();
        _engine = MatchEngineHost.Ensure(this);
        _engine?.ResetFromDeck(deck);
        DuelResetView();
        ApplyFromGameState(_engine?.State);
        RefreshHud();
        var name = deck?.Name ?? "";
        SetStatus(MatchSession.IsArena
            ? string.Format(CultureInfo.InvariantCulture,
                HubLocale.T("ARÈNE · vague {0} — record {1}. Deck {2}.", "ARENA · wave {0} — best {1}. Deck {2}."),
                MatchSession.ArenaWave, ArenaStore.BestStreak, name)
            : HubLocale.T("À toi — pose une carte sur une place de son rôle. Deck " + name + ".",
                "Your move — play a card on a seat of its role. Deck " + name + "."));
        RefreshSelectionVisuals();
        RefreshEvolveUi();
        DuelCheckMatchEnd();
    }

    /// <summary>
    /// The table's entry for a normal duel: the duel rules deal it; when the engine holds no state after its reset the
    /// table builds the legacy board itself and pushes it into the engine.
    /// </summary>
    public void LoadFromDeck(DeckData? deck, MatchConfig? config)
    {
        _matchOver = false;
        _inputLocked = false;
        if (deck is null)
        {
            SetStatus(NoDeckStatus);
            return;
        }
        MatchRules.Current = RuleSet.Duel;
        DuelLoadFromDeck(deck);
        if (DuelOn) return;
        // the duel rules could not deal: the table deals its own board, and the duel is played under the legacy rules
        MatchRules.Current = RuleSet.LegacyStub;

        _engine = MatchEngineHost.Ensure(this);
        _engine?.ResetFromDeck(deck);
        var cards = DeckList(deck);
        _oppZubrane = MatchConstants.StartingZubrane;
        _drewThisTurn = true;
        _deckRemaining = cards.Count;
        _selectedEvolve = _selectedHand = _selectedAttacker = -1;
        _phase = MatchPhase.Draw;
        _zubrane = MatchConstants.StartingZubrane;
        _oppHand.Clear();
        ClearHand();
        var next = 0;
        for (; next < Math.Min(MatchConstants.StartingHand, cards.Count); next++)
        {
            AddHandCard(cards[next]);
            _deckRemaining--;
        }
        if (config is { autoFillFrontLineStub: true })
            for (var seat = 0; seat <= 1 && next < cards.Count; seat++, next++)
            {
                PlaceOnSlot(seat, cards[next], true);
                _deckRemaining--;
            }
        SpawnOpponentOpening();
        if (opponentNameLabel != null)
            opponentNameLabel.Text = MatchSession.IsArena
                ? string.Format(CultureInfo.InvariantCulture, HubLocale.T("Arène · vague {0}", "Arena · wave {0}"), MatchSession.ArenaWave)
                : GameStateFactory.OpponentName;
        RefreshHud();
        SetStatus(MatchSession.IsArena
            ? string.Format(CultureInfo.InvariantCulture, HubLocale.T("ARÈNE · vague {0} — record {1}. Deck {2}.", "ARENA · wave {0} — best {1}. Deck {2}."),
                MatchSession.ArenaWave, ArenaStore.BestStreak, deck.Name)
            : HubLocale.T("PRINCIPALE prête — pose une carte. Deck ", "MAIN ready — play a card. Deck ") + deck.Name + ".");
        _phase = MatchPhase.Main;
        RefreshSelectionVisuals();
        RefreshEvolveUi();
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

        _engine = MatchEngineHost.Ensure(this);
        DuelResetView();
        _engine?.ReplaceState(state);
        RefreshHud();
        SetStatus("PUZZLE · " + puzzle.Title + " — " + puzzle.Objective);
        RefreshSelectionVisuals();
        RefreshEvolveUi();
    }

    /// <summary>The next arena wave under the duel rules: a stronger computer respawns in the engine and opens; the table shows it.</summary>
    public void DuelBeginNextArenaWave()
    {
        _pendingOutcome = null;
        _matchOver = false;
        _inputLocked = false;
        MatchSession.AdvanceArenaWave();
        DuelAi.Level = DuelLevelForSession();
        var state = _engine?.State;
        if (state is null) return;
        var wave = Math.Max(1, MatchSession.ArenaWave);
        var deck = GameStateFactory.DuelOpponentDeck(MatchSession.ResolveDeck(), DuelRules.CardsLeft(state.You), state.Seed);
        DuelRules.RespawnOpponent(state, deck, (uint)wave);
        if (state.Opponent is { } opp)
            opp.DisplayName = string.Format(CultureInfo.InvariantCulture, HubLocale.T("Arène · vague {0}", "Arena · wave {0}"), wave);
        DuelAi.OpeningExchange(state, state.Opponent, DuelAi.Level);
        for (var i = 0; i < _oppSlots.Count; i++) ClearSlot(i, false);
        ApplyFromGameState(state);
        ClearSelection();
        RefreshHud();
        RefreshSelectionVisuals();
        RefreshEvolveUi();
        SetStatus(string.Format(CultureInfo.InvariantCulture,
            HubLocale.T("Vague {0} · adversaire renforcé (+{1} %).", "Wave {0} · stronger enemy (+{1}%)."), wave, 15 * (wave - 1)));
    }

    /// <summary>Makes sure the table has an engine host, dealt from the session's deck when it holds no state.</summary>
    public void EnsureEngine()
    {
        if (_engine != null) return;
        _engine = MatchEngineHost.Ensure(this);
        if (_engine is { State: null }) _engine.ResetFromDeck(MatchSession.ResolveDeck());
    }

    /// <summary>
    /// Writes the table's own board into the engine: hands, energy, decks, seats and life, then the phase. The rule
    /// set stays the one the duel was dealt with.
    /// </summary>
    public void PushBoardToEngine()
    {
        EnsureEngine();
        var state = _engine?.State;
        if (state is null) return;
        if (state.You is { } you)
        {
            you.Hand.Clear();
            for (var i = 0; i < _hand.Count; i++) you.Hand.Add(GameStateFactory.FromCollection(_hand[i].Card, state.Seed, i + 100));
            you.Zubrane = _zubrane;
            you.DeckRemaining = _deckRemaining;
            MirrorSlots(_playerSlots, you);
            GameStateMutations.RecalcLife(you);
        }
        if (state.Opponent is { } opp)
        {
            opp.Zubrane = _oppZubrane;
            opp.DeckRemaining = _oppDeckRemaining;
            if (LiveDeckBridge.AiRoster.Count > 0 && LiveDeckBridge.IsLive(MatchSession.SelectedDeckId))
            {
                opp.Hand.Clear();
                for (var i = 0; i < _oppHand.Count; i++) opp.Hand.Add(GameStateFactory.FromCollection(_oppHand[i], state.Seed, i + 300));
            }
            MirrorSlots(_oppSlots, opp);
            GameStateMutations.RecalcLife(opp);
        }
        state.Phase = _phase;
        _engine?.Socket?.ReplaceState(state);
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
        for (var i = 0; i < field.Length && i < Seats; i++)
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

    /// <summary>A deck's cards in order, one to three copies an entry; ids the catalogue does not know are left out.</summary>
    public static List<CollectionCard> DeckList(DeckData? deck) => GameStateFactory.DeckCards(deck);

    // A puzzle side: six places, each entry's card on its seat with its salt; overrides of health clamped to 1 … max.
    static List<GameCardInstance> PuzzleField(PuzzleSlotSpec[]? board, uint seed, int salt, int[]? hpOverride)
    {
        var field = new List<GameCardInstance>(new GameCardInstance[Seats]);
        if (board is null) return field;
        for (var j = 0; j < board.Length; j++)
        {
            var entry = board[j];
            var card = PuzzleCatalog.ResolveCard(entry.CardId);
            if (string.IsNullOrEmpty(card.Id) || entry.SlotIndex < 0 || entry.SlotIndex >= Seats) continue;
            var unit = GameStateFactory.FromCollection(card, seed, entry.SlotIndex + salt);
            if (hpOverride is not null && j < hpOverride.Length) unit.Hp = Math.Clamp(hpOverride[j], 1, Math.Max(1, unit.MaxHp));
            field[entry.SlotIndex] = unit;
        }
        return field;
    }
}
