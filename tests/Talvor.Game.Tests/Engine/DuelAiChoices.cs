using TalvorTCG.Engine;
using static TalvorTCG.Tests.Engine.DuelBoard;

namespace TalvorTCG.Tests.Engine;

[Collection(DuelRulesCollection.Name)]
public class DuelAiChoices
{
    // Hand cards with a chosen CardValue (attack + hit points + half the defence).
    static GameCardInstance Card(string name, FieldRole role, int cost, int value) =>
        Unit(name, role, atk: 1000, hp: value - 1000, cost: cost);

    static GameState Scenario(string key) => key switch
    {
        // The worked example: A (Damage, 3, 3000) and B (Support, 4, 2500) with 5 Zubrane.
        "pair too dear" => WithSeed(4).InHand(Card("A", FieldRole.Damage, 3, 3000), Card("B", FieldRole.Support, 4, 2500))
            .OppOn(0, Unit("Foe")).Zubrane(5).Build(),
        // A tank opening an empty front row earns 1500 at Hard.
        "tank opening" => WithSeed(4).InHand(Card("Big", FieldRole.Damage, 5, 2000), Card("Wall", FieldRole.Tank, 2, 1000))
            .OppOn(0, Unit("Foe")).Zubrane(5).Build(),
        // The plan is the whole affordable set; its costliest card goes first.
        "plan of three" => WithSeed(4).InHand(Card("T", FieldRole.Tank, 2, 1500), Card("D", FieldRole.Damage, 4, 1800), Card("S", FieldRole.Support, 3, 1200))
            .OppOn(0, Unit("Foe")).Zubrane(9).Build(),
        // A tank goes in front of the unit already in the back row.
        "complete a column" => WithSeed(4).InHand(Card("Wall", FieldRole.Tank, 2, 1000)).YouOn(4, Unit("Aid", FieldRole.Support, atk: 0))
            .OppOn(0, Unit("Foe")).Zubrane(5).Build(),
        // A weak unit that dies beats a strong one that survives.
        "kill first" => WithSeed(4).YouOn(0, Unit("Pim", atk: 1000))
            .OppOn(0, Unit("Weak", atk: 100, hp: 400)).OppOn(1, Unit("Strong", atk: 5000, hp: 9000, cost: 9)).Zubrane(1).Build(),
        // Normal weighs one strike's share of the target (Chip); Hard sees that both units together
        // finish either and prefers the bigger threat (Ogre).
        "group finish" => WithSeed(4).YouOn(0, Unit("P1", atk: 1000)).YouOn(1, Unit("P2", atk: 1000))
            .OppOn(0, Unit("Chip", hp: 1100, atk: 100)).OppOn(1, Unit("Ogre", hp: 1900, atk: 500, cost: 1)).Zubrane(1).Build(),
        // Nothing seated on the other side: the strongest ready unit strikes directly.
        "direct" => Direct(),
        // The release that turns a miss into a kill (Pam kills already; Pim does only with +500).
        "release for a kill" => WithSeed(4).YouOn(0, Unit("Pim", atk: 1000)).YouOn(1, Unit("Pam", atk: 1200))
            .OppOn(0, Unit("Ogre", hp: 1100)).Zubrane(2).Build(),
        // A spent unit at a quarter of its hit points is swapped for a healthy card of its role.
        "replace" => Replace(),
        _ => throw new ArgumentException(key),
    };

    static GameState Direct()
    {
        var s = WithSeed(4).YouOn(0, Unit("Pim", atk: 900)).YouOn(3, Unit("Blade", FieldRole.Damage, atk: 900)).InHand(Unit("Late", cost: 30))
            .Zubrane(1).Build();
        s.Opponent!.Deck.Add(Unit("Top"));
        return s;
    }

    static GameState Replace()
    {
        // One Zubrane: no release is affordable.
        var s = WithSeed(4).InHand(Card("Fresh", FieldRole.Tank, 1, 2000), Card("Better", FieldRole.Tank, 1, 2600), Card("Hurt", FieldRole.Tank, 1, 4000),
                Card("Dear", FieldRole.Tank, 2, 9000))
            .YouOn(0, Unit("Worn", hp: 1000)).YouOn(1, Unit("Ok", hp: 1000)).YouOn(2, Unit("Busy", hp: 1000)).OppOn(0, Unit("Foe", hp: 50000)).Zubrane(1).Build();
        var you = s.You!;
        you.Hand[2].Hp = 100; // a hurt hand card is never sent in
        you.Field[0]!.Occupant!.Hp = 250;
        you.Field[0]!.AttacksRemaining = 0;
        you.Field[1]!.Occupant!.Hp = 200;
        you.Field[1]!.AttacksRemaining = 0;
        you.Field[1]!.SummoningSickness = true; // just placed: never replaced
        you.Field[2]!.AttacksRemaining = 0;
        return s;
    }

    [Theory]
    [InlineData("pair too dear", AiLevel.Hard, "PLAY_CARD 0 3")]
    [InlineData("pair too dear", AiLevel.Normal, "PLAY_CARD 0 3")]
    [InlineData("tank opening", AiLevel.Hard, "PLAY_CARD 1 0")]
    [InlineData("tank opening", AiLevel.Normal, "PLAY_CARD 0 3")]
    [InlineData("plan of three", AiLevel.Hard, "PLAY_CARD 1 3")]
    [InlineData("plan of three", AiLevel.Normal, "PLAY_CARD 1 3")]
    [InlineData("complete a column", AiLevel.Normal, "PLAY_CARD 0 1")]
    [InlineData("complete a column", AiLevel.Hard, "PLAY_CARD 0 1")]
    [InlineData("kill first", AiLevel.Normal, "ATTACK 0 0")]
    [InlineData("kill first", AiLevel.Hard, "ATTACK 0 0")]
    [InlineData("group finish", AiLevel.Normal, "ATTACK 0 0")]
    [InlineData("group finish", AiLevel.Hard, "ATTACK 0 1")]
    [InlineData("direct", AiLevel.Normal, "DIRECT_ATTACK 3 -1")]
    [InlineData("direct", AiLevel.Hard, "DIRECT_ATTACK 3 -1")]
    [InlineData("release for a kill", AiLevel.Normal, "EVOLVE 1 1")]
    [InlineData("release for a kill", AiLevel.Hard, "EVOLVE 0 1")]
    [InlineData("replace", AiLevel.Hard, "REPLACE_UNIT 1 0")]
    [InlineData("replace", AiLevel.Normal, "END_TURN 0 0")]
    public void Chooses_on_small_boards(string board, AiLevel level, string expected)
    {
        var s = Scenario(board);
        var move = DuelAi.NextAction(s, s.You!, level);
        Assert.Equal(expected, Describe(move));
        Assert.True(DuelRules.Validate(s, move, out var error), error);
    }

    // With only the moves a player's board can send, the release and the replacement give way to the next choice.
    [Theory]
    [InlineData("release for a kill", AiLevel.Normal, "ATTACK 1 0")]
    [InlineData("release for a kill", AiLevel.Hard, "ATTACK 1 0")]
    [InlineData("replace", AiLevel.Hard, "END_TURN 0 0")]
    [InlineData("kill first", AiLevel.Normal, "ATTACK 0 0")]
    public void Chooses_only_the_boards_moves_when_asked(string board, AiLevel level, string expected)
    {
        var s = Scenario(board);
        Assert.Equal(expected, Describe(DuelAi.NextAction(s, s.You!, level, boardMovesOnly: true)));
    }

    static string Describe(MatchAction a) => a.Type switch
    {
        MatchActionType.PlayCard or MatchActionType.ReplaceUnit => $"{a.TypeKey} {a.HandIndex} {a.SlotIndex}",
        MatchActionType.Attack or MatchActionType.DirectAttack => $"{a.TypeKey} {a.AttackerSlot} {a.DefenderSlot}",
        MatchActionType.Evolve => $"{a.TypeKey} {a.SlotIndex} {a.EvolveStage}",
        _ => $"{a.TypeKey} 0 0",
    };

    [Theory]
    [InlineData(MatchPhase.Draw, MatchActionType.AdvancePhase)]
    [InlineData(MatchPhase.End, MatchActionType.EndTurn)]
    public void The_draw_and_end_phases_are_stepped(MatchPhase phase, MatchActionType expected)
    {
        var s = Scenario("kill first");
        s.Phase = phase;
        Assert.Equal(expected, DuelAi.NextAction(s, s.You!, AiLevel.Hard).Type);
    }

    [Fact]
    public void The_opponent_strikes_with_its_own_direction()
    {
        var s = WithSeed(4).YouOn(1, Unit("Mine")).OppOn(0, Unit("Theirs", atk: 3000)).Build();
        s.ActivePlayerId = "opp";
        Assert.Equal(MatchAction.Attack("opp", 0, 1, true), DuelAi.NextAction(s, s.Opponent!, AiLevel.Normal));
    }

    [Fact]
    public void Easy_plays_at_most_two_cards_a_turn()
    {
        var s = WithSeed(4).InHand(Unit("A"), Unit("B"), Unit("C")).OppOn(0, Unit("Foe")).Build();
        s.You!.PlaysThisTurn = 2;
        Assert.False(DuelAi.PickPlay(s, s.You, AiLevel.Easy, out var hand, out var slot));
        Assert.Equal((-1, -1), (hand, slot));
        s.You.PlaysThisTurn = 1;
        Assert.True(DuelAi.PickPlay(s, s.You, AiLevel.Easy, out hand, out slot));
        Assert.Equal(DuelRules.FirstFreeSlotForRole(s.You, FieldRole.Tank), slot);
        Assert.Equal(DuelAi.Dice(s, 1281, 3), hand);
    }

    [Fact]
    public void Easy_sometimes_lets_an_attack_go()
    {
        // Over many seeds the easy opponent skips about one attack in four; Normal never does.
        int skipped = 0, tries = 200;
        for (uint seed = 1; seed <= tries; seed++)
        {
            var s = WithSeed(seed).YouOn(0, Unit("Pim")).OppOn(0, Unit("Foe", hp: 9000)).Build();
            var easy = DuelAi.PickAttack(s, s.You!, s.Opponent, AiLevel.Easy, out _, out _, out _);
            Assert.Equal(!easy, DuelAi.Dice(s, 7550, 4) == 0);
            Assert.True(DuelAi.PickAttack(s, s.You!, s.Opponent, AiLevel.Normal, out _, out _, out _));
            if (!easy) skipped++;
        }
        Assert.InRange(skipped, 25, 80);
    }

    [Fact]
    public void Dice_depend_on_the_state_not_on_a_counter()
    {
        var s = Scenario("kill first");
        var first = DuelAi.Dice(s, 99, 6);
        Assert.Equal(first, DuelAi.Dice(s, 99, 6));
        Assert.Equal(0, s.RngCounter);
        Assert.Equal(0, DuelAi.Dice(s, 99, 1));
        Assert.Equal((int)(DuelRules.Hash(4u ^ 0xA1A1A1A1, 1, 0, 99) % 6), first);
    }

    [Fact]
    public void Scores_and_seats()
    {
        Assert.Equal(3750, DuelAi.CardValue(new GameCardInstance { Atk = 1000, Hp = 2000, Def = 1500 }));
        Assert.Equal(0, DuelAi.CardValue(new GameCardInstance { Atk = -5, Hp = -5, Def = -5 }));
        var s = WithSeed(1).YouOn(3, Unit("Blade", FieldRole.Damage, atk: 1000, cost: 4)).YouOn(0, Unit("T")).Build();
        Assert.Equal(1150 + 400, DuelAi.Threat(s.You!.Field[3]));
        Assert.Equal(0, DuelAi.Threat(null));
        Assert.Equal((2, 1, 1), (DuelAi.FreeSeats(s.You, FieldRole.Tank), DuelAi.FreeSeats(s.You, FieldRole.Damage), DuelAi.FreeSeats(s.You, FieldRole.Support)));
        Assert.Equal(5, DuelAi.BestSeat(s.You, FieldRole.Damage));
        Assert.Equal(1, DuelAi.BestSeat(s.You, FieldRole.Tank));
        s.You.Field[4]!.Occupant = Unit("Aid", FieldRole.Support);
        Assert.Equal(1, DuelAi.BestSeat(s.You, FieldRole.Tank));
        Assert.Equal(-1, DuelAi.BestSeat(s.You, FieldRole.Support));
        Assert.Equal(2000, DuelAi.GroupDamage(Scenario("group finish"), Scenario("group finish").You!, null, 0));
    }
}
