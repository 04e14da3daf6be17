using TalvorTCG.Engine;
using static TalvorTCG.Tests.Engine.Legacy.LegacyTable;

namespace TalvorTCG.Tests.Engine.Legacy;

/// <summary>Legacy plays, replacements, evolutions and The Coin.</summary>
[Collection(MatchRulesCollection.Name)]
public sealed class LegacyPlays : LegacyRules
{
    static void Apply(LegacyTable t, MatchAction move) =>
        Assert.True(GameStateMutations.Apply(t.State, move, out var error, out _), error);

    [Theory]
    [InlineData(0, 8)]
    [InlineData(-2, 8)]
    [InlineData(1, 9)]
    [InlineData(2, 8)]
    public void A_card_below_cost_one_still_costs_two(int cost, int zubraneLeft)
    {
        var t = WithSeed(1).InHand(Unit("Cheap", cost: cost));
        Apply(t, MatchAction.PlayCard("you", 0, 3));
        Assert.Equal(zubraneLeft, t.You.Zubrane);
        var seat = t.YourSeat(3);
        Assert.Equal("Cheap", seat.Occupant!.Name);
        Assert.True(seat.SummoningSickness);
        Assert.False(seat.Deathrattle || seat.Battlecry);
        Assert.Empty(t.You.Hand);
        Assert.Equal(11000, t.You.Life);
        Assert.Equal("You → Cheap slot 3", t.Line("PLAY_CARD"));
    }

    [Fact]
    public void A_three_cost_card_has_a_battlecry_but_no_overload_or_deathrattle()
    {
        // 1 + 13×0 + 7×3 + 1000 = 1022, 1022 mod 3 = 2: the battlecry draws.
        var t = WithSeed(1).InHand(Unit("Mid", cost: 3));
        Apply(t, MatchAction.PlayCard("you", 0, 0));
        Assert.Equal("You → Mid slot 0 · BATTLECRY  BC DRAW", t.Line("PLAY_CARD"));
        Assert.True(t.YourSeat(0).Battlecry);
        Assert.False(t.YourSeat(0).Deathrattle);
        Assert.Equal((0, 7), (t.You.OverloadTax, t.You.Zubrane));
        Assert.Equal((2, 1), (GameStateMutations.LastBattlecryKind, GameStateMutations.LastBattlecryAmount));
        var token = Assert.Single(t.You.Hand);
        Assert.Equal(("bc-draw-1022-0", "soul-token", "Jeton d'âme", 800, 600, 1200, 1200, 0),
            (token.InstanceId, token.CardId, token.Name, token.Atk, token.Def, token.Hp, token.MaxHp, token.Cost));
        Assert.Equal(FieldRole.Support, token.PreferredRole);
        Assert.Equal((9, 11000), (t.You.DeckRemaining, t.You.Life));
    }

    [Fact]
    public void A_five_cost_card_arms_its_deathrattle_and_overloads()
    {
        // 0 + 0 + 35 + 1000 = 1035, 1035 mod 3 = 0: the battlecry buffs the card itself.
        var t = WithSeed(0).InHand(Unit("Big", cost: 5));
        Apply(t, MatchAction.PlayCard("you", 0, 0));
        Assert.Equal("You → Big slot 0 · DEATHRATTLE · BATTLECRY BC BUFF +500 · OVERLOAD −2", t.Line("PLAY_CARD"));
        Assert.Equal(1500, t.YourSeat(0).Occupant!.Atk);
        Assert.True(t.YourSeat(0).Deathrattle);
        Assert.Equal((2, 2, 5), (t.You.OverloadTax, GameStateMutations.LastOverloadTax, t.You.Zubrane));
    }

    [Theory]
    [InlineData(0xFFFFFFFFu, 5, 1000, "bc-draw-1085-0")]
    [InlineData(0x80000000u, 2, -5, "bc-draw-2147483690-0")]
    public void The_battlecry_seed_wraps_around_thirty_two_bits(uint seed, int slot, int atk, string tokenId)
    {
        var t = WithSeed(seed).InHand(Unit("Wrap", atk: atk, cost: 3));
        Apply(t, MatchAction.PlayCard("you", 0, slot));
        Assert.Equal(tokenId, Assert.Single(t.You.Hand).InstanceId);
    }

    [Fact]
    public void The_enemys_secret_answers_a_play()
    {
        // Secret seed 1 + 19×1 + 11×1 = 31: odd, the secret draws for its owner.
        var t = WithSeed(1).InHand(Unit("A", cost: 1)).OppOn(2, Unit("Trap"), s => s.Secret = true);
        Apply(t, MatchAction.PlayCard("you", 0, 1));
        Assert.Equal("You → A slot 1 SECRET DRAW", t.Line("PLAY_CARD"));
        Assert.Equal("Opp · reveal kind=1", t.Line("SECRET"));
        Assert.Equal("secret-draw-31-0", Assert.Single(t.Opp.Hand).InstanceId);
        Assert.False(t.OppSeat(2).Secret);
        Assert.Equal(["SECRET", "PLAY_CARD"], t.Kinds);
    }

    [Fact]
    public void Replacing_a_unit_buries_it_without_its_deathrattle()
    {
        var t = WithSeed(1).InHand(Unit("New", cost: 6)).YouOn(4, Unit("Old"), s => (s.Deathrattle, s.Shield) = (true, 300))
            .OppOn(0, Unit("Enemy"));
        GameStateMutations.LastDeathrattleKind = 77;
        Apply(t, MatchAction.ReplaceUnit("you", 0, 4));
        Assert.Equal("New remplace Old slot 4 · GY×1", t.Line("REPLACE_UNIT"));
        Assert.Equal("Old", Assert.Single(t.You.Graveyard).Name);
        var seat = t.YourSeat(4);
        Assert.Equal(("New", true, false, 0), (seat.Occupant!.Name, seat.SummoningSickness, seat.Deathrattle, seat.Shield));
        Assert.Equal((4, 0), (t.You.Zubrane, t.You.OverloadTax));
        Assert.Equal(77, GameStateMutations.LastDeathrattleKind);
        Assert.Equal(2000, t.OppSeat(0).Occupant!.Hp);
        Assert.Equal(11000, t.You.Life);
    }

    [Fact]
    public void Evolving_adds_the_stage_bonuses_and_the_suffix_once()
    {
        var unit = Unit("Pim", atk: 1000, def: 500, hp: 2000);
        unit.Hp = 1500;
        var t = WithSeed(1).YouOn(2, unit);
        Apply(t, MatchAction.Evolve("you", 2, (int)EvolutionStage.Norvik));
        Assert.Equal(("Pim Evo", EvolutionStage.Norvik, 1500, 600, 1700, 2000),
            (unit.Name, unit.Stage, unit.Atk, unit.Def, unit.Hp, unit.MaxHp));
        Assert.Equal(8, t.You.Zubrane);
        Assert.Equal("Pim Evo · +500 ATK −2R", t.Line("EVOLVE"));

        Assert.False(GameStateMutations.ApplyEvolve(t.State, MatchAction.Evolve("you", 2, 2), out var error));
        Assert.Equal("already evolved", error);
        Assert.Equal((8, 1500), (t.You.Zubrane, unit.Atk));
    }

    [Theory]
    [InlineData("brelam", EvolutionStage.Morvandelix, "Kite Evo", 1500, 700, 2400)]
    [InlineData("murgle", EvolutionStage.Galdrimoneth, "Kite Evo", 1500, 650, 2350)]
    public void Each_faction_evolves_to_its_stage(string faction, EvolutionStage stage, string name, int atk, int def, int hp)
    {
        var unit = Unit("Kite Evo", def: 500, hp: 2000, faction: faction);
        var t = WithSeed(1).YouOn(0, unit);
        Apply(t, MatchAction.Evolve("you", 0, (int)stage));
        Assert.Equal((name, atk, def, hp, hp), (unit.Name, unit.Atk, unit.Def, unit.Hp, unit.MaxHp));
    }

    [Fact]
    public void Evolving_short_of_zubrane_costs_nothing()
    {
        var t = WithSeed(1).YouOn(0, Unit("Pim"));
        t.You.Zubrane = 1;
        Assert.False(GameStateMutations.ApplyEvolve(t.State, MatchAction.Evolve("you", 0, 1), out var error));
        Assert.Equal("zubrane", error);
        Assert.Equal((1, EvolutionStage.Base), (t.You.Zubrane, t.YourSeat(0).Occupant!.Stage));
    }

    [Theory]
    [InlineData(10, 11, 1)]
    [InlineData(17, 18, 1)]
    [InlineData(18, 18, 0)]
    public void The_coin_gains_one_zubrane_up_to_eighteen(int zubrane, int after, int gain)
    {
        var t = WithSeed(1).InHand(GameStateMutations.MakeTheCoin(null));
        t.You.Zubrane = zubrane;
        Apply(t, MatchAction.PlayCard("you", 0, 0));
        Assert.Equal((after, gain), (t.You.Zubrane, GameStateMutations.LastTheCoinGain));
        Assert.Equal($"You · play +{gain}R", t.Line("THE_COIN"));
        Assert.Equal("The Coin", Assert.Single(t.You.Graveyard).Name);
        Assert.Empty(t.You.Hand);
        Assert.Null(t.YourSeat(0).Occupant);
        Assert.Equal(1, t.You.PlaysThisTurn);
        Assert.Equal(10000, t.You.Life);
    }

    [Fact]
    public void The_coin_counts_towards_the_combo()
    {
        var t = WithSeed(1).InHand(Unit("A", cost: 1), GameStateMutations.MakeTheCoin(null));
        Apply(t, MatchAction.PlayCard("you", 0, 0));
        Apply(t, MatchAction.PlayCard("you", 0, 0));
        Assert.Equal("You · play +1R · COMBO DRAW", t.Line("THE_COIN"));
        Assert.Equal("combo-draw-2-0", Assert.Single(t.You.Hand).InstanceId);
    }

    [Fact]
    public void The_coin_never_replaces_a_seated_unit()
    {
        // The coin the side receives, and any card named like it.
        var named = Unit("The Coin", atk: 0, def: 0, hp: 0, cost: 0);
        var t = WithSeed(1).InHand(GameStateMutations.MakeTheCoin(null), named).YouOn(4, Unit("Old"));
        var before = (DuelRules.Fingerprint(t.State), t.State.ActionSeq, t.You.Life, t.You.Zubrane, t.You.Graveyard.Count);
        for (var hand = 0; hand < 2; hand++)
        {
            var move = MatchAction.ReplaceUnit("you", hand, 4);
            Assert.False(ActionValidator.Validate(t.State, move, out var error));
            Assert.Equal("bad slot", error);
            Assert.False(GameStateMutations.Apply(t.State, move, out error, out _));
            Assert.Equal("bad slot", error);
            Assert.False(GameStateMutations.ApplyReplace(t.State, move, out error));
            Assert.Equal("bad slot", error);
        }
        Assert.Equal(before, (DuelRules.Fingerprint(t.State), t.State.ActionSeq, t.You.Life, t.You.Zubrane, t.You.Graveyard.Count));
        Assert.Equal("Old", t.YourSeat(4).Occupant!.Name);
    }

    [Fact]
    public void Only_the_coin_plays_as_the_coin()
    {
        var t = WithSeed(1).InHand(Unit("A"));
        Assert.False(GameStateMutations.ApplyTheCoinPlay(t.State, t.You, 0, out var error));
        Assert.Equal("not the coin", error);
        Assert.False(GameStateMutations.ApplyTheCoinPlay(t.State, t.You, 1, out error));
        Assert.Equal("bad hand index", error);
        Assert.False(GameStateMutations.ApplyTheCoinPlay(t.State, null, 0, out error));
        Assert.Equal("bad hand index", error);
        Assert.Single(t.You.Hand);
    }

    [Fact]
    public void The_coin_is_named_after_its_owner_and_hand()
    {
        var t = WithSeed(1).InHand(Unit("A"), Unit("B"));
        var coin = GameStateMutations.MakeTheCoin(t.You);
        Assert.Equal(("the-coin-you-2", "soul", 0, 0, 0, 0), (coin.InstanceId, coin.Faction, coin.Atk, coin.Def, coin.Hp, coin.MaxHp));
        Assert.Equal("the-coin-p-0", GameStateMutations.MakeTheCoin(null).InstanceId);
        Assert.True(GameStateMutations.IsTheCoin(coin));
    }
}
