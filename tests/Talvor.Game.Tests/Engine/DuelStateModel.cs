/*
 * Pins the data model beneath the duel rules: the numbers behind the enumerations, the defaults of
 * new objects, the limit of the log, and what a clone of a state, player, card or seat must
 * guarantee. The clone tests change one side and read the other, so anything shared between them
 * shows up. Where a whole duel is copied, the yardstick is Eager, which rebuilds the state member
 * by member without calling GameState.Clone or PlayerState.Clone. Deck supplies varied cards for
 * the tests that play real moves.
 */
using TalvorTCG.Engine;

namespace TalvorTCG.Tests.Engine;

public class DuelStateModel
{
    [Fact]
    public void Enumeration_values_are_fixed()
    {
        // Code may cast between these enumerations and int, as Deck does with (FieldRole)(i % 3),
        // so a member inserted in the middle would silently change the meaning of existing
        // numbers.
        Assert.Equal([0, 1, 2, 3], Enum.GetValues<MatchPhase>().Select(v => (int)v));
        Assert.Equal(["Draw", "Main", "Combat", "End"], Enum.GetNames<MatchPhase>());
        Assert.Equal(["Tank", "Damage", "Support"], Enum.GetNames<FieldRole>());
        Assert.Equal([0, 1, 2], Enum.GetValues<FieldRole>().Select(v => (int)v));
        Assert.Equal(["Base", "Norvik", "Tovrel", "Galdrimoneth", "Morvandelix"], Enum.GetNames<EvolutionStage>());
        Assert.Equal([0, 1, 2, 3, 4], Enum.GetValues<EvolutionStage>().Select(v => (int)v));
        // The range check below would still pass if two members swapped places; naming a member
        // together with its number ties the two.
        Assert.Equal(11, (int)MatchActionType.SetFirstPlayer);
        Assert.Equal(Enumerable.Range(0, 12), Enum.GetValues<MatchActionType>().Select(v => (int)v));
        Assert.Equal(Enumerable.Range(0, 26), Enum.GetValues<AbilityKind>().Select(v => (int)v));
        Assert.Equal(11, (int)AbilityKind.Purge);
        Assert.Equal(25, (int)AbilityKind.Spellpower);
    }

    [Fact]
    public void New_objects_start_as_the_rules_expect()
    {
        var card = new GameCardInstance();
        // Speed starts at 100 rather than zero, while Name stays null until it is set.
        Assert.Equal((100, 0, null, EvolutionStage.Base), (card.Speed, card.Hp, card.Name, card.Stage));

        var side = new PlayerState();
        Assert.Empty(side.Deck);
        Assert.Empty(side.Hand);
        Assert.Empty(side.Graveyard);
        Assert.Equal(6, side.Field.Length);
        // The six seats exist as places in the array but hold null until something fills them, so
        // a bare PlayerState has no FieldSlotState to read.
        Assert.All(side.Field, Assert.Null);

        var s = new GameState();
        Assert.Equal((1, MatchPhase.Draw, 0, 0), (s.HalfTurn, s.Phase, s.ActionSeq, s.ActionLog.Count));
        Assert.Null(s.You);
    }

    [Fact]
    public void Active_side_falls_back_to_you()
    {
        var s = new GameState { You = new PlayerState { PlayerId = "you" }, Opponent = new PlayerState { PlayerId = "opp" } };
        // An id that matches neither side makes You active and Opponent inactive. Only the
        // opponent's own id turns the two around, so the two properties never return the same side
        // here.
        s.ActivePlayerId = "someone else";
        Assert.Same(s.You, s.ActivePlayer);
        Assert.Same(s.Opponent, s.InactivePlayer);
        s.ActivePlayerId = "opp";
        Assert.Same(s.Opponent, s.ActivePlayer);
        Assert.Same(s.You, s.InactivePlayer);
    }

    [Fact]
    public void Log_keeps_the_last_eighty_lines()
    {
        var s = new GameState();
        for (var i = 1; i <= 81; i++) s.Log("PHASE", "n" + i);
        Assert.Equal(81, s.ActionSeq);
        Assert.Equal(80, s.ActionLog.Count);
        Assert.Equal("#2 PHASE: n2", s.ActionLog[0]);
        Assert.Equal("#81 PHASE: n81", s.ActionLog[^1]);
    }

    [Fact]
    public void First_log_line_is_numbered_one()
    {
        var s = new GameState();
        // The sequence is raised before the line is written, so a state whose ActionSeq is 0 logs
        // #1.
        s.Log("JOIN", "match=local-0000002A seed=42");
        Assert.Equal(["#1 JOIN: match=local-0000002A seed=42"], s.ActionLog);
    }

    [Fact]
    public void Clones_share_nothing_mutable()
    {
        var card = new GameCardInstance { InstanceId = "y0", Name = "Pim", Hp = 900, MaxHp = 1000 };
        var seated = new GameCardInstance { InstanceId = "y1", Hp = 500 };
        var you = new PlayerState { PlayerId = "you", Zubrane = 7 };
        // Each zone gets a card and one seat gets an occupant and a shield, so that the changes
        // below touch every kind of list and object a clone could share.
        you.Hand.Add(card);
        you.Deck.Add(new GameCardInstance { InstanceId = "y2" });
        you.Graveyard.Add(new GameCardInstance { InstanceId = "y3" });
        for (var i = 0; i < 6; i++) you.Field[i] = FieldSlotState.Empty(i, FieldRole.Tank);
        you.Field[0]!.Occupant = seated;
        you.Field[0]!.Shield = 3;
        var s = new GameState { Seed = 7, You = you, Opponent = new PlayerState { PlayerId = "opp" }, ActivePlayerId = "you" };
        s.Log("JOIN", "x");

        var copy = s.Clone();
        // The changes are made to the copy alone, and the assertions after them read the source.
        copy.You!.Hand[0].Hp = 1;
        copy.You.Field[0]!.Occupant!.Hp = 2;
        copy.You.Field[0]!.Shield = 0;
        copy.You.Deck.Clear();
        copy.You.Graveyard.Clear();
        copy.You.Zubrane = 0;
        copy.Log("END", "y");
        copy.Opponent!.Hand.Add(new GameCardInstance());

        Assert.Equal(900, card.Hp);
        Assert.Equal(500, seated.Hp);
        Assert.Equal(3, you.Field[0]!.Shield);
        Assert.Single(you.Deck);
        Assert.Single(you.Graveyard);
        Assert.Equal(7, you.Zubrane);
        Assert.Single(s.ActionLog);
        Assert.Empty(s.Opponent.Hand);
        Assert.Equal(("y0", "Pim", 1000), (copy.You.Hand[0].InstanceId, copy.You.Hand[0].Name, copy.You.Hand[0].MaxHp));
        // The copy starts with the source's sequence of 1 and its own END line raises it to 2;
        // subtracting 1 gives back the value at copy time.
        Assert.Equal((7u, "you", 1), (copy.Seed, copy.ActivePlayerId, copy.ActionSeq - 1));

        // Texts changed on either side of a copy stay on that side, for a state's copy and a card's.
        copy.You.Hand[0].Name = "Pom";
        // The twin is taken while card still has no faction and is still called Pim, so the murgle
        // set afterwards must not reach it, nor its CardId reach card.
        var twin = card.Clone();
        card.Faction = "murgle";
        twin.CardId = "c2";
        Assert.Equal(("Pim", "murgle", null), (card.Name, card.Faction, card.CardId));
        Assert.Equal(("Pim", null, "c2"), (twin.Name, twin.Faction, twin.CardId));
        Assert.Equal(("Pom", null, null), (copy.You.Hand[0].Name, copy.You.Hand[0].Faction, copy.You.Hand[0].CardId));
        // A fresh clone reads the source again, so Pom, written to the earlier copy, must not
        // appear.
        Assert.Equal("Pim", s.Clone().You!.Hand[0].Name);
        // The faction's code follows the faction on each side.
        twin.Faction = "Pilaq Hold";
        // Murgle gives 1, Pilaq Hold gives 2, and no faction gives 0, so the copy made before
        // either change still reads 0.
        Assert.Equal((1, 2, 0), (card.FactionCode, twin.FactionCode, copy.You.Hand[0].FactionCode));
    }

    [Fact]
    public void Copies_read_later_still_show_the_state_at_copy_time()
    {
        // Up to 40 moves by the computer player spread cards over the zones before the copy is
        // taken; the loop stops early if the duel ends.
        var s = DuelRules.CreateMatch(11, Deck("a"), Deck("b"), true, "A", "B");
        for (var i = 0; i < 40 && !s.IsOver; i++)
            DuelRules.TryApply(s, DuelAi.NextAction(s, s.ActivePlayer!, AiLevel.Normal), out _, out _);
        // A null in the hand and a frozen, occupied seat are planted because play may not produce
        // them, and a copy has to carry both.
        s.You!.Hand.Insert(1, null!);
        s.Opponent!.Field[5]!.Occupant = new GameCardInstance { InstanceId = "x", Stage = EvolutionStage.Tovrel };
        s.Opponent.Field[5]!.Frozen = true;
        // The expected state is built before Clone is called and before the source changes, so it
        // cannot pick up anything that happens later.
        var expected = Eager(s);

        var copy = s.Clone();
        // The second copy is taken from a first one that nobody has read yet, so it has to show
        // the same moment without relying on that read.
        var copyOfCopy = copy.Clone();
        // The source moves on and its cards and seats change before either copy is read.
        foreach (var card in s.You.Hand.Concat(s.You.Deck).Concat(s.Opponent.Graveyard).Where(c => c is not null)) card.Hp = -1;
        s.Opponent.Field[5]!.Occupant!.Name = "changed";
        s.Opponent.Field[5]!.Frozen = false;
        // After these direct writes the duel is played to its end, so changes made by the rules
        // themselves also get the chance to leak into the copies.
        s.You.Deck.Clear();
        while (!s.IsOver) DuelRules.TryApply(s, DuelAi.NextAction(s, s.ActivePlayer!, AiLevel.Normal), out _, out _);

        Assert.Equivalent(expected, copy, strict: true);
        // The null keeps its place at index 1; dropping it would shift the cards behind it and
        // break moves that name a hand index.
        Assert.Null(copy.You!.Hand[1]);
        // The first copy changes once read; its own copy, taken before, does not.
        copy.You.Hand[0].Atk = 1;
        copy.Opponent!.Field[5]!.Occupant = null;
        Assert.Equivalent(expected, copyOfCopy, strict: true);
        // By now copyOfCopy has been read by the comparison above, so this covers cloning a copy
        // after its parts have been looked at.
        Assert.Equivalent(expected, copyOfCopy.Clone(), strict: true);
    }

    [Fact]
    public void A_copy_read_on_several_threads_hands_out_one_list_per_part()
    {
        var s = DuelRules.CreateMatch(3, Deck("a"), Deck("b"), true, "A", "B");
        for (var round = 0; round < 50; round++)
        {
            // Each round needs a fresh clone, because only the first reads of a copy can race;
            // fifty rounds give an unlucky timing more chances to appear.
            var copy = s.Clone();
            var seen = new object[8][];
            // Each of the eight iterations writes only its own row of seen, so the test needs no
            // lock of its own.
            Parallel.For(0, seen.Length, t => seen[t] = [copy.You!.Hand, copy.You.Deck, copy.You.Graveyard, copy.You.Field, copy.Opponent!.Hand, copy.Opponent.Field]);
            // Items are compared by reference, not by content. Two threads given equal but
            // separate lists would each change their own, and one set of changes would be lost.
            Assert.All(seen, parts => Assert.Equal(seen[0], parts, ReferenceEqualityComparer.Instance));
        }
    }

    // A copy made field by field through the public members only.
    static GameState Eager(GameState s)
    {
        // A null entry stays null and keeps its index, which the strict comparison with a clone
        // depends on.
        static List<GameCardInstance> Cards(List<GameCardInstance> cards) => cards.Select(c => c?.Clone()!).ToList();
        static PlayerState Side(PlayerState p) => new()
        {
            PlayerId = p.PlayerId,
            DisplayName = p.DisplayName,
            IsAi = p.IsAi,
            Life = p.Life,
            Zubrane = p.Zubrane,
            DeckRemaining = p.DeckRemaining,
            PlaysThisTurn = p.PlaysThisTurn,
            OverloadTax = p.OverloadTax,
            HeroPowerUsedThisTurn = p.HeroPowerUsedThisTurn,
            SpellDamageAmp = p.SpellDamageAmp,
            FatigueCount = p.FatigueCount,
            MaxZubrane = p.MaxZubrane,
            TurnsTaken = p.TurnsTaken,
            MulliganUsed = p.MulliganUsed,
            Deck = Cards(p.Deck),
            Hand = Cards(p.Hand),
            Graveyard = Cards(p.Graveyard),
            Field = p.Field.Select(f => f?.Clone()).ToArray(),
        };
        // Members are listed by hand here and in Side. One added to GameState or PlayerState must
        // be added here too, or the expected state would keep its default and the strict
        // comparison would fail once a match sets it.
        return new GameState
        {
            MatchId = s.MatchId,
            Seed = s.Seed,
            Phase = s.Phase,
            Turn = s.Turn,
            ActivePlayerId = s.ActivePlayerId,
            You = Side(s.You!),
            Opponent = Side(s.Opponent!),
            WinnerId = s.WinnerId,
            IsOver = s.IsOver,
            ActionLog = [.. s.ActionLog],
            ActionSeq = s.ActionSeq,
            FirstPlayerId = s.FirstPlayerId,
            HalfTurn = s.HalfTurn,
            RngCounter = s.RngCounter,
            EndReason = s.EndReason,
            ActionsApplied = s.ActionsApplied,
        };
    }

    /// <summary>
    /// Builds twenty cards whose numbers grow with the index, so that a mixed-up card shows. Card
    /// 4, for example, is murgle with role Damage, Atk 1600, Def 860, 1980 hit points, cost 5 and
    /// speed 108. InstanceId is left unset.
    /// </summary>
    static List<GameCardInstance> Deck(string prefix) =>
        Enumerable.Range(0, 20).Select(i => new GameCardInstance
        {
            CardId = prefix + i,
            Name = prefix + i,
            Faction = (i % 3) switch { 0 => "soul", 1 => "murgle", _ => "brelam" },
            Atk = 1000 + 150 * i,
            Def = 500 + 90 * i,
            Hp = 1500 + 120 * i,
            MaxHp = 1500 + 120 * i,
            Cost = 1 + i % 5,
            Speed = 80 + 7 * i,
            PreferredRole = (FieldRole)(i % 3),
        }).ToList();

    [Fact]
    public void Clone_copies_every_card_and_seat_field()
    {
        // The values avoid a new card's defaults, and the numbers differ from one another, so a
        // member that is left out or mixed up makes the comparison fail.
        var card = new GameCardInstance
        {
            InstanceId = "a",
            CardId = "b",
            Name = "c",
            Cost = 1,
            Atk = 2,
            Def = 3,
            Hp = 4,
            MaxHp = 5,
            Faction = "murgle",
            Stage = EvolutionStage.Tovrel,
            PreferredRole = FieldRole.Support,
            AbilityUsed = true,
            Speed = 6,
        };
        var copy = card.Clone();
        Assert.NotSame(card, copy);
        Assert.Equivalent(card, copy, strict: true);

        var seat = new FieldSlotState
        {
            Index = 4,
            Role = FieldRole.Support,
            Occupant = card,
            Stunned = true,
            Barrier = 1,
            Shield = 2,
            Poison = 3,
            Burn = 4,
            Silenced = true,
            Taunt = true,
            Stealth = true,
            Frozen = true,
            Charged = true,
            AttacksRemaining = 2,
            Counter = true,
            Lifesteal = true,
            Reflect = true,
            SummoningSickness = true,
            Haste = true,
            Ward = true,
            Deathrattle = true,
            Battlecry = true,
            InspireStacks = 5,
            Secret = true,
            WeaponBonus = 6,
            WeaponDurability = 7,
        };
        var seatCopy = seat.Clone();
        // Equivalence alone would also accept a shared occupant, so the reference is checked
        // separately: the card must be cloned along with its seat.
        Assert.NotSame(seat.Occupant, seatCopy.Occupant);
        Assert.Equivalent(seat, seatCopy, strict: true);
    }

    [Fact]
    public void Clone_always_has_six_seats_with_their_roles()
    {
        // A player with two seats, one of them null, and with null lists stands for incomplete
        // input, which Clone has to fill in.
        var p = new PlayerState { Field = new FieldSlotState?[2], Deck = null!, Graveyard = null! };
        p.Field[0] = FieldSlotState.Empty(0, FieldRole.Support);
        var copy = p.Clone();
        Assert.Equal(6, copy.Field.Length);
        // An existing seat keeps its own role, Support, although a dealt board has a Tank in seat
        // 0; only the missing seats 1 to 5 take the standard roles.
        Assert.Equal(FieldRole.Support, copy.Field[0]!.Role);
        Assert.Equal([FieldRole.Tank, FieldRole.Tank, FieldRole.Damage, FieldRole.Support, FieldRole.Damage],
            copy.Field.Skip(1).Select(f => f!.Role));
        Assert.Equal([1, 2, 3, 4, 5], copy.Field.Skip(1).Select(f => f!.Index));
        Assert.All(copy.Field, f => Assert.True(f!.IsEmpty));
        Assert.Empty(copy.Deck);
        Assert.Empty(copy.Graveyard);
    }

    [Fact]
    public void Clearing_statuses_keeps_seat_and_unit()
    {
        var unit = new GameCardInstance();
        var seat = new FieldSlotState { Index = 2, Role = FieldRole.Tank, Occupant = unit, Frozen = true, Shield = 9, WeaponDurability = 3 };
        // Comparing strictly with a seat that has just these three members set proves that
        // everything else went back to its default.
        seat.ClearStatuses();
        Assert.Equivalent(new FieldSlotState { Index = 2, Role = FieldRole.Tank, Occupant = unit }, seat, strict: true);
        // Only seats with an occupant are counted: of one occupied, one null and one empty seat,
        // the result is 1.
        Assert.Equal(1, new PlayerState { Field = [seat, null, FieldSlotState.Empty(2, FieldRole.Tank)] }.CardsOnField);
    }

    /// <summary>
    /// Either the id with a hyphen or the name with a space is enough, and the other may be null.
    /// THE-COIN shows that case is ignored in the id, while plain "coin" matches neither.
    /// </summary>
    [Theory]
    [InlineData("the-coin", null, true)]
    [InlineData("THE-COIN", "x", true)]
    [InlineData("x", "the coin", true)]
    [InlineData("coin", "Coin", false)]
    public void The_coin_is_known_by_id_or_name(string? id, string? name, bool expected)
    {
        Assert.Equal(expected, GameStateMutations.IsTheCoin(new GameCardInstance { CardId = id, Name = name }));
        Assert.False(GameStateMutations.IsTheCoin(null));
    }
}
