using TalvorTCG.Engine;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// The starter kit plays its turns: its roles fit the board's seats, so that in training a hand seldom holds only
/// cards whose seats are taken while a seat stands free, and the training duel stays a fair first fight, for a
/// player who plays its cards well and for a newcomer.
/// </summary>
public sealed class StarterKitTurns
{
    const int Games = 200;

    [Fact]
    public void The_starter_kit_has_few_dead_turns_in_training_and_wins_about_half_its_duels()
    {
        var deck = RealmTraining.StarterDeck();
        Assert.Equal(18, deck.Count);
        // every seat's role has cards, the front's the most, as its seats fall and are filled again most
        var roles = deck.GroupBy(c => c.PreferredRole).ToDictionary(g => g.Key, g => g.Count());
        foreach (var role in MatchConstants.SlotRoles) Assert.True(roles.GetValueOrDefault(role) > 0, role + " seats have no card");
        Assert.Equal(FieldRole.Tank, roles.MaxBy(r => r.Value).Key);

        var (wins, turns, dead) = (0, 0, 0);
        for (uint seed = 1; seed <= Games; seed++)
        {
            var (s, t, d, _) = RealmTraining.Simulate(seed);
            if (s.WinnerId == s.You!.PlayerId) wins++;
            (turns, dead) = (turns + t, dead + d);
        }
        Assert.InRange(100.0 * dead / turns, 0.0, 10.0);
        Assert.InRange(100.0 * wins / Games, 50.0, 65.0);
    }

    // A newcomer places what it can pay for, assaults and ends the turn: the training computer meets it at its level.
    [Fact]
    public void The_starter_kit_played_as_a_newcomer_wins_35_to_65_percent_of_2000_training_deals()
    {
        const int deals = 2000;
        var wins = 0;
        for (uint seed = 1; seed <= deals; seed++)
        {
            var s = RealmTraining.SimulateNewcomer(seed);
            Assert.True(s.IsOver, "deal " + seed + " did not end");
            if (s.WinnerId == s.You!.PlayerId) wins++;
        }
        Assert.InRange(100.0 * wins / deals, 35.0, 65.0);
    }

    [Fact]
    public void A_turn_is_dead_only_with_a_free_seat_none_of_the_payable_cards_fit()
    {
        GameCardInstance Card(FieldRole role, int cost) => new() { CardId = "c", Name = "c", Atk = 1, Def = 1, Hp = 1, MaxHp = 1, Cost = cost, PreferredRole = role };
        PlayerState Side(int zubrane, int seated, params GameCardInstance[] hand)
        {
            var p = new PlayerState { Zubrane = zubrane };
            for (var i = 0; i < PlayerState.SeatCount; i++)
                p.Field[i] = FieldSlotState.Empty(i, MatchConstants.SlotRoles[i]);
            for (var i = 0; i < seated; i++) p.Field[i]!.Occupant = Card(MatchConstants.SlotRoles[i], 1);
            p.Hand.AddRange(hand);
            return p;
        }
        // the front seats taken: a tank has no seat, a damage card has one; a dear card is not one to spend on
        Assert.True(RealmTraining.DeadTurn(Side(5, 3, Card(FieldRole.Tank, 2))));
        Assert.False(RealmTraining.DeadTurn(Side(5, 3, Card(FieldRole.Tank, 2), Card(FieldRole.Damage, 3))));
        Assert.True(RealmTraining.DeadTurn(Side(5, 3, Card(FieldRole.Tank, 2), Card(FieldRole.Damage, 9))));
        Assert.False(RealmTraining.DeadTurn(Side(1, 3, Card(FieldRole.Tank, 2))));
        // a full board is at work, not wasted
        Assert.False(RealmTraining.DeadTurn(Side(18, PlayerState.SeatCount, Card(FieldRole.Tank, 2))));
    }
}
