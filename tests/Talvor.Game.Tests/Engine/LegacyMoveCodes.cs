/*
 * Checks ActionValidator.Validate, which decides whether a move is allowed and names one refusal
 * code if it is not. The Refusals table pairs a code with a position and a move that bring it
 * about, and one theory walks the table. The later tests cover costs, which check answers first,
 * and moves that pass with fewer checks, such as an opponent's attack. Positions are built by
 * Table and Fight, with a new board on each call, and the moves are only validated, not applied.
 */
using TalvorTCG.Engine;
using TalvorTCG.Tests.Engine.Legacy;
using static TalvorTCG.Tests.Engine.Legacy.LegacyTable;

namespace TalvorTCG.Tests.Engine;

/// <summary>The legacy checks: every refusal code, and the places where the checks trust the mover.</summary>
[Collection(MatchRulesCollection.Name)]
public sealed class LegacyMoveCodes : LegacyRules
{
    const string You = "you";

    /// <summary>
    /// A method and not a shared field, because the tests change the board they get.
    /// </summary>
    static LegacyTable Table() => WithSeed(1);

    // One position and one move per refusal code.
    static readonly Dictionary<string, Func<(GameState?, MatchAction)>> Refusals = new()
    {
        ["no state"] = () => (null, MatchAction.EndTurn(You)),
        ["match over"] = () => (Table().With(t => t.State.IsOver = true).State, MatchAction.EndTurn(You)),
        ["unknown action"] = () => (Table().State, MatchAction.Mulligan(You, 0)),
        ["player required"] = () => (Table().State, MatchAction.Surrender("")),
        ["unknown player"] = () => (Table().InHand(Unit("A")).State, MatchAction.PlayCard("ghost", 0, 0)),
        ["not your turn"] = () => (Table().InHand(Unit("A")).State, MatchAction.PlayCard("opp", 0, 0)),
        ["MAIN only"] = () => (Table().InHand(Unit("A")).In(MatchPhase.Combat).State, MatchAction.PlayCard(You, 0, 0)),
        ["COMBAT only"] = () => (Fight().State, MatchAction.Attack(You, 0, 0, false)),
        ["bad hand index"] = () => (Table().InHand(Unit("A")).State, MatchAction.PlayCard(You, 1, 0)),
        ["empty hand card"] = () => (Table().InHand([null!]).State, MatchAction.PlayCard(You, 0, 0)),
        ["bad slot"] = () => (Table().InHand(Unit("A")).State, MatchAction.PlayCard(You, 0, 6)),
        ["slot occupied"] = () => (Table().InHand(Unit("A")).YouOn(0, Unit("B")).State, MatchAction.PlayCard(You, 0, 0)),
        ["slot empty"] = () => (Table().InHand(Unit("A")).State, MatchAction.ReplaceUnit(You, 0, 2)),
        ["empty slot"] = () => (Table().State, MatchAction.Evolve(You, 2, 1)),
        ["zubrane 1/3"] = () => (Table().InHand(Unit("A", cost: 3)).With(t => t.You.Zubrane = 1).State,
            MatchAction.PlayCard(You, 0, 0)),
        ["bad sides"] = () => (Fight().With(t => t.State.Opponent = null).State, MatchAction.Attack(You, 0, 0, false)),
        ["bad attacker"] = () => (Fight(MatchPhase.Combat).State, MatchAction.Attack(You, 6, 0, false)),
        ["bad defender"] = () => (Fight(MatchPhase.Combat).State, MatchAction.Attack(You, 0, 7, false)),
        ["no attacker"] = () => (Fight(MatchPhase.Combat).State, MatchAction.Attack(You, 1, 0, false)),
        ["no defender"] = () => (Fight(MatchPhase.Combat).State, MatchAction.Attack(You, 0, 1, false)),
        ["frozen"] = () => (Fight(MatchPhase.Combat, s => s.Frozen = s.Stunned = true).State, MatchAction.Attack(You, 0, 0, false)),
        ["stunned"] = () => (Fight(MatchPhase.Combat, s => s.Stunned = true).State, MatchAction.Attack(You, 0, 0, false)),
        ["no attacks"] = () => (Fight(MatchPhase.Combat, s => s.AttacksRemaining = 0).State, MatchAction.Attack(You, 0, 0, false)),
        ["no frontline target"] = () => (Table().In(MatchPhase.Combat).YouOn(0, Unit("A"), Ready).OppOn(3, Unit("B")).State,
            MatchAction.Attack(You, 0, 3, false)),
        ["must target taunt"] = () => (Fight(MatchPhase.Combat).OppOn(1, Unit("T"), s => s.Taunt = true).State,
            MatchAction.Attack(You, 0, 0, false)),
        ["stealthed"] = () => (Fight(MatchPhase.Combat).With(t => t.OppSeat(0).Stealth = true).State,
            MatchAction.Attack(You, 0, 0, false)),
        ["frontline occupied"] = () => (Fight(MatchPhase.Combat).State, MatchAction.DirectAttack(You, 0, false)),
        ["no life"] = () => (Table().In(MatchPhase.Combat).YouOn(0, Unit("A"), Ready)
            .With(t => (t.Opp.Life, t.Opp.DeckRemaining) = (0, 0)).State, MatchAction.DirectAttack(You, 0, false)),
        ["silenced"] = () => (Table().YouOn(0, Unit("A"), s => s.Silenced = true).State, MatchAction.Evolve(You, 0, 1)),
        ["already evolved"] = () => (Table().YouOn(0, Evolved()).State, MatchAction.Evolve(You, 0, 2)),
        ["cannot evolve (need 2R, have 1)"] = () => (Table().YouOn(0, Unit("A")).With(t => t.You.Zubrane = 1).State,
            MatchAction.Evolve(You, 0, 1)),
        ["bad evolve target 3"] = () => (Table().YouOn(0, Unit("A")).State, MatchAction.Evolve(You, 0, 3)),
        ["ability already used"] = () => (Table().YouOn(0, Used()).State, MatchAction.Activate(You, 0, 0)),
        ["no enemy"] = () => (Table().YouOn(0, Unit("A")).State, MatchAction.Activate(You, 0, (int)AbilityKind.Poison)),
        ["deck empty"] = () => (Table().YouOn(0, Unit("A")).With(t => t.You.DeckRemaining = 0).State,
            MatchAction.Activate(You, 0, (int)AbilityKind.Draw1)),
        ["bad ability"] = () => (Table().YouOn(0, Unit("A")).State, MatchAction.Activate(You, 0, 26)),
        ["hero power used"] = () => (Table().With(t => t.You.HeroPowerUsedThisTurn = true).State, MatchAction.HeroPower(You)),
    };

    /// <summary>
    /// The keys are both the test cases and the expected texts, so a new entry in Refusals adds a
    /// test by itself. The values are functions, so a position is built only when its case runs,
    /// not when the class loads. Some entries also pin the order of checks: the frozen attacker is
    /// stunned as well and must still answer frozen.
    /// </summary>
    public static TheoryData<string> Codes => new(Refusals.Keys);

    [Theory]
    [MemberData(nameof(Codes))]
    public void Each_refusal_has_its_code(string code)
    {
        // Out-of-range moves sit close to the limit: hand index 1 with one card held, or seat 6 on
        // a board whose seats run from 0 to 5.
        var (state, action) = Refusals[code]();
        Assert.False(ActionValidator.Validate(state, action, out var error));
        Assert.Equal(code, error);
    }

    /// <summary>
    /// The code reads held/needed. An ability costs 1 and the hero power 2, so both cases are one
    /// short.
    /// </summary>
    [Theory]
    [InlineData(MatchActionType.Activate, 0, "zubrane 0/1")]
    [InlineData(MatchActionType.HeroPower, 1, "zubrane 1/2")]
    public void Short_of_zubrane_names_what_is_needed(MatchActionType type, int zubrane, string code)
    {
        var t = Table().YouOn(0, Unit("A")).With(x => x.You.Zubrane = zubrane);
        var action = type == MatchActionType.Activate ? MatchAction.Activate(You, 0, 0) : MatchAction.HeroPower(You);
        Assert.False(ActionValidator.Validate(t.State, action, out var error));
        Assert.Equal(code, error);
    }

    /// <summary>
    /// A cost of 0 or less is charged as 2, not 1, while a cost of 4 is kept. Holding only 1
    /// Zubrane makes the code reveal the price used.
    /// </summary>
    [Theory]
    [InlineData(0, "zubrane 1/2")]
    [InlineData(-3, "zubrane 1/2")]
    [InlineData(4, "zubrane 1/4")]
    public void A_card_below_cost_one_still_costs_two(int cost, string code)
    {
        var t = Table().InHand(Unit("A", cost: cost)).With(x => x.You.Zubrane = 1);
        Assert.False(ActionValidator.Validate(t.State, MatchAction.PlayCard(You, 0, 0), out var error));
        Assert.Equal(code, error);
    }

    [Fact]
    public void Under_the_duel_rules_the_duel_checks_answer()
    {
        MatchRules.Current = RuleSet.Duel;
        var t = Table().YouOn(0, Unit("A"));
        Assert.False(ActionValidator.Validate(t.State, MatchAction.Activate(You, 0, 0), out var error));
        // The expected text goes through DuelRules.T as well, so the test does not depend on the
        // language in use. A missing state keeps its plain code even under these rules.
        Assert.Equal(DuelRules.T("Cette action n'existe pas dans les règles du duel", "This action is not part of the duel rules"), error);
        Assert.False(ActionValidator.Validate(null, MatchAction.EndTurn(You), out error));
        Assert.Equal("no state", error);
    }

    [Fact]
    public void The_coin_needs_no_seat()
    {
        var t = Table().InHand(GameStateMutations.MakeTheCoin(null)).With(x => x.You.Zubrane = 0);
        // Seat 9 is off the board and there is no Zubrane to pay with, so acceptance shows that
        // the coin passes both checks. On success the error is null.
        Assert.True(ActionValidator.Validate(t.State, MatchAction.PlayCard(You, 0, 9), out var error));
        Assert.Null(error);
    }

    [Fact]
    public void A_back_row_unit_can_be_attacked_only_while_the_front_line_holds()
    {
        var t = Table().In(MatchPhase.Combat).YouOn(0, Unit("A"), Ready).OppOn(2, Unit("Tank")).OppOn(4, Unit("Back"));
        Assert.True(ActionValidator.Validate(t.State, MatchAction.Attack(You, 0, 4, false), out _));
        // Seat 2 was the only front-row unit. With it gone the same move is refused, and the way
        // open is a direct attack, as the next test shows.
        t.OppSeat(2).Occupant = null;
        Assert.False(ActionValidator.Validate(t.State, MatchAction.Attack(You, 0, 4, false), out var error));
        Assert.Equal("no frontline target", error);
    }

    [Fact]
    public void A_taunt_on_the_back_row_blocks_a_direct_attack()
    {
        // The empty front row would allow a direct attack, so the taunt on seat 5 is all that
        // stands in the way; lowering it lets the same move pass.
        var t = Table().In(MatchPhase.Combat).YouOn(0, Unit("A"), Ready).OppOn(5, Unit("Back"), s => s.Taunt = true);
        Assert.False(ActionValidator.Validate(t.State, MatchAction.DirectAttack(You, 0, false), out var error));
        Assert.Equal("must target taunt", error);
        t.OppSeat(5).Taunt = false;
        Assert.True(ActionValidator.Validate(t.State, MatchAction.DirectAttack(You, 0, false), out _));
    }

    [Theory]
    [InlineData(AbilityKind.Purge, null)]
    [InlineData(AbilityKind.Taunt, "frozen")]
    public void A_frozen_unit_may_still_purge(AbilityKind kind, string? expected)
    {
        // The unit is frozen and silenced at once. Purge gets past both, while Taunt answers
        // frozen, so that check comes before the one for silence.
        var t = Table().YouOn(0, Unit("A"), s => s.Frozen = s.Silenced = true);
        Assert.Equal(expected is null, ActionValidator.Validate(t.State, MatchAction.Activate(You, 0, (int)kind), out var error));
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// The opponent, or an empty id, may step the phase during your turn, but you may not during
    /// the opponent's. The empty id passes here although a surrender with one is refused.
    /// </summary>
    [Theory]
    [InlineData("opp", true, null)]
    [InlineData("", true, null)]
    [InlineData("you", false, "not your turn")]
    public void Only_you_are_held_to_your_turn_when_stepping_the_phase(string mover, bool accepted, string? expected)
    {
        var t = mover == "you" ? Table().OppActive() : Table();
        Assert.Equal(accepted, ActionValidator.Validate(t.State, MatchAction.AdvancePhase(mover), out var error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void An_opponent_attack_skips_the_turn_and_phase_checks()
    {
        var t = Table().YouOn(0, Unit("A")).OppOn(0, Unit("B"), Ready);
        Assert.Equal(MatchPhase.Main, t.State.Phase);
        // It is your turn and the phase is Main, where your own attack would be refused with
        // COMBAT only. With the last argument true the attack passes, whether the id is opp or
        // null.
        Assert.True(ActionValidator.Validate(t.State, MatchAction.Attack("opp", 0, 0, true), out _));
        Assert.True(ActionValidator.Validate(t.State, MatchAction.Attack(null, 0, 0, true), out _));
    }

    /// <summary>
    /// The id only has to be present. It is not matched against the two players, so ghost passes.
    /// </summary>
    [Theory]
    [InlineData("ghost", true, null)]
    [InlineData(null, false, "player required")]
    public void A_surrender_only_needs_an_id(string? id, bool accepted, string? expected)
    {
        Assert.Equal(accepted, ActionValidator.Validate(Table().State, MatchAction.Surrender(id), out var error));
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// The two lookups differ: FactionFromTag finds murgle inside a longer text in any case, while
    /// FactionCode gives 0 for the same Deep MURGLE. MatchOpponentAi.FactionCode does search inside
    /// the text, so the two methods of that name are not interchangeable. A soul, empty or null tag
    /// falls back to 0 and Pemburand.
    /// </summary>
    [Theory]
    [InlineData("murgle", 1, "Murgle")]
    [InlineData("Deep MURGLE", 0, "Murgle")]
    [InlineData("brelam", 2, "Brelam")]
    [InlineData("soul", 0, "Pemburand")]
    [InlineData("", 0, "Pemburand")]
    [InlineData(null, 0, "Pemburand")]
    public void Faction_tags(string? tag, int code, string faction)
    {
        Assert.Equal(code, ActionValidator.FactionCode(tag));
        Assert.Equal(faction, ActionValidator.FactionFromTag(tag).ToString());
    }

    [Fact]
    public void A_murgle_unit_evolves_to_its_own_stage()
    {
        var t = Table().YouOn(0, Unit("M", faction: "murgle-tide"));
        // The faction decides which stage is open: a murgle-tide unit may become Galdrimoneth, and
        // Norvik, whose value 1 appears in the code, is refused.
        Assert.True(ActionValidator.Validate(t.State, MatchAction.Evolve(You, 0, (int)EvolutionStage.Galdrimoneth), out _));
        Assert.False(ActionValidator.Validate(t.State, MatchAction.Evolve(You, 0, (int)EvolutionStage.Norvik), out var error));
        Assert.Equal("bad evolve target 1", error);
    }

    /// <summary>
    /// Gives the one attack an attacker needs; with none left the answer would be no attacks.
    /// </summary>
    static void Ready(FieldSlotState s) => s.AttacksRemaining = 1;

    // You on seat 0 ready to strike the opponent's unit on seat 0.
    static LegacyTable Fight(MatchPhase phase = MatchPhase.Main, Action<FieldSlotState>? attacker = null) =>
        Table().In(phase).YouOn(0, Unit("A"), s =>
        {
            Ready(s);
            // Runs after Ready, so that a case can take the attack away again, as the no attacks
            // entry does, or add a status.
            attacker?.Invoke(s);
        }).OppOn(0, Unit("B"));

    static GameCardInstance Evolved()
    {
        var unit = Unit("A Evo");
        // Any move from here is meant to fail: Refusals asks for stage 2, a different one, and
        // still gets already evolved.
        unit.Stage = EvolutionStage.Norvik;
        return unit;
    }

    static GameCardInstance Used()
    {
        var unit = Unit("A");
        // This flag belongs to the unit, unlike the hero power's, which sits on the player.
        unit.AbilityUsed = true;
        return unit;
    }
}
