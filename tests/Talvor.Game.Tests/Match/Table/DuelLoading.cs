/*
 * Deals boards into the table through `Table.Deal` and compares what the view shows with what the
 * engine state holds. A test first stages the static session (`MatchSession`, `HubSettings`),
 * because the load reads seed, arena wave and language from there, then calls one loading method
 * and reads both sides. Loading goes from a deck or puzzle to the engine and is mirrored onto
 * seats, hand and counters; the push tests at the end go the other way, from the table's cells
 * into the engine's state. The rule set in `MatchRules.Current` is shared static state too, and
 * which push is used decides its value.
 */
using TalvorTCG.Engine;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Match;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>Putting a duel on the table: the computer's strength, a deck, a puzzle, the next arena wave, and the legacy push into the engine.</summary>
public sealed class DuelLoading : TableTest
{
    static DeckData Deck() => TableCaptures.FixtureDeck();

    /// <summary>
    /// The wave counts only in the arena: wave 6 outside it still gives Normal. Inside, waves 0 and
    /// 1 give Easy, 3 gives Normal and 4 gives Hard.
    /// </summary>
    [Theory]
    [InlineData(false, 6, AiLevel.Normal)]
    [InlineData(true, 0, AiLevel.Easy)]
    [InlineData(true, 1, AiLevel.Easy)]
    [InlineData(true, 3, AiLevel.Normal)]
    [InlineData(true, 4, AiLevel.Hard)]
    public void The_computer_grows_stronger_with_the_arena_wave(bool arena, int wave, AiLevel level)
    {
        MatchSession.IsArena = arena;
        MatchSession.ArenaWave = wave;
        Assert.Equal(level, TableDeal.DuelLevelForSession());
    }

    /// <summary>
    /// The message is the same French line in both languages, so the English case pins that it does
    /// not follow the setting.
    /// </summary>
    [Theory]
    [InlineData(HubLanguage.Fr)]
    [InlineData(HubLanguage.En)]
    public void Without_a_deck_the_table_says_so_and_stays_as_it_was(HubLanguage language)
    {
        HubSettings.Language = language;
        // Input is locked beforehand so that the unlocked table below is the work of the refused
        // load and not just the starting value.
        Table.StageFlagsForCapture(matchOver: true, inputLocked: true);

        Table.Deal.LoadFromDeck(null, null);

        Assert.Equal("Aucun deck — retourne au lobby.", Table.Status());
        Assert.False(Table.InputLocked);
        Assert.Null(Table.Engine);
    }

    /// <summary>
    /// The seed of 42 must reach the engine unchanged, as the unsigned 42u. The player's hand is
    /// compared id by id in order, the opponent's only by its count.
    /// </summary>
    [Fact]
    public void A_deck_is_dealt_by_the_engine_and_mirrored()
    {
        MatchSession.MatchSeed = 42;
        HubSettings.Language = HubLanguage.En;

        Table.Deal.LoadFromDeck(Deck(), MatchConfig.LoadOrDefault());

        var state = Table.Engine!.State!;
        Assert.True(Table.DuelOn);
        Assert.Equal(42u, state.Seed);
        Assert.Equal(state.You!.Hand.Select(c => c.CardId), Table.HandZone.Hand.Select(c => c.Card.Id));
        Assert.Equal(state.Opponent!.Hand.Count, Table.OppHandCount);
        Assert.Equal("Your move — play a card on a seat of its role. Deck Rempart.", Table.Status());
        Assert.Equal(state.You.DeckRemaining, Table.Counters.DeckRemaining);
    }

    [Fact]
    public void A_puzzle_skips_what_it_cannot_resolve_and_holds_its_overrides()
    {
        // A session seed of 0 does not reach the engine as it is: the state below carries 1.
        MatchSession.MatchSeed = 0;
        // Good and bad entries are mixed. "nobody" and "ghost" name no card, and seats 6 and -1
        // lie outside the six seats 0 to 5, so only "pim" in the hand and "semra" on seat 2
        // survive on the player's side. The opponent's three units are valid.
        var puzzle = new PuzzleDefinition
        {
            Id = "t",
            TitleFr = "Essai",
            ObjectiveFr = "Gagner",
            PlayerZubrane = 0,
            StartPhase = MatchPhase.Main,
            HandIds = ["nobody", "pim"],
            PlayerBoard = [new("semra", 2), new("tavoch", 6), new("ghost", 0), new("pim", -1)],
            OppBoard = [new("lurvan", 0), new("gorrum", 1), new("pollum", 3)],
            OppHpOverride = [0, 99999],
        };

        Table.Deal.DuelLoadPuzzle(puzzle);

        var state = Table.Engine!.State!;
        Assert.Equal(1u, state.Seed);
        Assert.Equal(["pim"], state.You!.Hand.Select(c => c.CardId));
        Assert.Equal(new string?[] { null, null, "Semra", null, null, null }, Table.Slots.PlayerSlots.Seated());
        Assert.Equal(new string?[] { "Lurvan", "Gorrum", null, "Pollum", null, null }, Table.Slots.OppSlots.Seated());
        var opp = state.Opponent!.Field.Select(s => s!.Occupant).ToArray();
        // The overrides are held between 1 and the unit's maximum: 0 becomes 1 and 99999 becomes
        // MaxHp. The third unit, on seat 3, has no override and starts at full health.
        Assert.Equal((1, opp[1]!.MaxHp, opp[3]!.MaxHp), (opp[0]!.Hp, opp[1]!.Hp, opp[3]!.Hp));
        // The puzzle asks for 0, and the state holds 1.
        Assert.Equal(1, state.You.Zubrane);
        Assert.Equal("PUZZLE · Essai — Gagner", Table.Status());
    }

    [Theory]
    [InlineData(HubLanguage.Fr, "Vague 3 · adversaire renforcé (+30 %).", "Arène · vague 3")]
    [InlineData(HubLanguage.En, "Wave 3 · stronger enemy (+30%).", "Arena · wave 3")]
    public void The_next_arena_wave_brings_a_stronger_opponent(HubLanguage language, string status, string name)
    {
        HubSettings.Language = language;
        MatchSession.PrepareArena(Deck());
        // The wave is set after `PrepareArena` and before the load, so the duel that has just been
        // won is wave 2.
        MatchSession.ArenaWave = 2;
        Table.Deal.LoadFromDeck(Deck(), MatchConfig.LoadOrDefault());
        // A finished, won duel is staged so that the two checks on `MatchOver` and
        // `PendingOutcome` show that the next wave clears them.
        Table.StageFlagsForCapture(matchOver: true);
        Table.Combat.StageOutcomeForCapture(MatchOutcome.Win);

        Table.Deal.DuelBeginNextArenaWave();

        // Wave 2 moves on to 3 and the score reads 2. Wave 3 is also the one that plays at Normal
        // in the level table above.
        Assert.Equal((3, 2), (MatchSession.ArenaWave, MatchSession.ArenaScore));
        Assert.Equal(AiLevel.Normal, DuelAi.Level);
        Assert.Equal(status, Table.Status());
        Assert.Equal(name, Table.opponentNameLabel!.Text);
        Assert.False(Table.MatchOver);
        Assert.Null(Table.Combat.PendingOutcome);
        // Seat by seat the view must show the engine's occupant, with null standing for an empty
        // seat on both sides.
        Assert.Equal(Table.Engine!.State!.Opponent!.Field.Select(s => s!.Occupant?.CardId),
            Table.Slots.OppSlots.Select(c => c.HasCard ? c.Occupant.Id : null));
    }

    [Fact]
    public void Pushing_the_board_writes_the_table_into_the_engine_and_keeps_the_duel_s_rule_set()
    {
        MatchSession.MatchSeed = 42;
        Table.Deal.LoadFromDeck(Deck(), null);
        Table.Slots.PlaceOnSlot(4, Card("semra"), true);
        var cell = Table.Slots.PlayerSlots[4];
        cell.LiveAtk = 1234;
        cell.Stunned = true;
        // The edited cell is staged back on seat 4 before the push, since the push reads the
        // table's seats and not this local variable.
        Table.Slots.StageSeatForCapture(4, true, cell);
        Table.StageCountersForCapture(zubrane: 9, phase: MatchPhase.Combat);

        Table.Deal.PushBoardToEngine();

        var state = Table.Engine!.State!;
        Assert.Equal(RuleSet.Duel, MatchRules.Current);
        Assert.Equal((9, MatchPhase.Combat), (state.You!.Zubrane, state.Phase));
        // The live attack of 1234 travels into the engine, while the engine seat's own stun flag
        // stays false although the cell was stunned.
        Assert.Equal(("semra", 1234, false), (state.You.Field[4]!.Occupant!.CardId, state.You.Field[4]!.Occupant!.Atk, state.You.Field[4]!.Stunned));
        Assert.Equal(Table.HandZone.Hand.Select(c => c.Card.Id), state.You.Hand.Select(c => c.CardId));
        // Engine and socket must share one state object after the push; with two, a move sent
        // through the socket would not show in the engine's state.
        Assert.Same(state, Table.Engine.Socket!.State);
    }

    /// <summary>
    /// Unlike the plain push above, which leaves `RuleSet.Duel` in force, the capture's push
    /// switches the static rule set to the legacy one.
    /// </summary>
    [Fact]
    public void A_staged_board_pushed_for_a_capture_plays_on_under_the_legacy_rules()
    {
        Table.Deal.LoadFromDeck(Deck(), null);
        Table.Deal.PushBoardToEngineForCapture();
        Assert.Equal(RuleSet.LegacyStub, MatchRules.Current);
    }

    [Fact]
    public void Mirroring_fewer_cells_empties_the_seats_beyond_them()
    {
        // Three cases meet in one field: seat 5 holds a stale unit beyond the mirrored cells, seat
        // 2 is missing altogether, and seat 0 has a real unit on the table.
        var player = DuelRules.NewPlayer("p", "P", false);
        player.Field[5]!.Occupant = new GameCardInstance { CardId = "x" };
        player.Field[2] = null;
        Seated("tavoch", 0);

        // Only four cells are passed for six seats. Seats 4 and 5 must come out empty, so "x"
        // disappears, and the missing seat 2 is made anew with its Tank role.
        TableDeal.MirrorSlots(Table.Slots.PlayerSlots.Take(4).ToList(), player);

        Assert.Equal(new string?[] { "tavoch", null, null, null, null, null }, player.Field.Select(s => s!.Occupant?.CardId));
        Assert.Equal(FieldRole.Tank, player.Field[2]!.Role);
    }
}
