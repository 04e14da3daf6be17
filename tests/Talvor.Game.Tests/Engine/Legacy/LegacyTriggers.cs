/*
 * Checks what GameStateMutations does when battlecries, deathrattles, secrets, combos and discover
 * picks resolve, by calling the resolving methods directly on small LegacyTable boards. Battlecry,
 * deathrattle and secret calls take a seed that selects the effect, so the tests pick seeds to
 * reach the branch they want. Results are read from the ref message, the match state with its log,
 * and the static Last… fields. Those statics are shared by the whole process and describe the
 * latest resolve, so read them before the next one; the common xUnit collection keeps its classes
 * from running in parallel.
 */
using TalvorTCG.Engine;
using static TalvorTCG.Tests.Engine.Legacy.LegacyTable;

namespace TalvorTCG.Tests.Engine.Legacy;

/// <summary>Battlecries, deathrattles, secrets, combos, the discover pick and knock-outs.</summary>
[Collection(MatchRulesCollection.Name)]
public sealed class LegacyTriggers : LegacyRules
{
    [Fact]
    public void A_battlecry_ping_without_target_still_reports_its_damage()
    {
        var t = WithSeed(1);
        var card = Unit("Caller");
        var msg = "";
        // Seed 7 selects the ping, as seed 1 does below. With no enemy unit nothing is logged, yet
        // the statics still record the full 400.
        GameStateMutations.ResolveBattlecry(t.State, t.You, t.Opp, null, card, 7, ref msg);
        Assert.Equal(" BC PING (no target)", msg);
        Assert.Equal((1, 400), (GameStateMutations.LastBattlecryKind, GameStateMutations.LastBattlecryAmount));
        Assert.Empty(t.State.ActionLog);
    }

    /// <summary>
    /// A ping deals 400 plus 100 per step of amp, and a negative amp counts as zero: amp 2 gives
    /// 400 + 2 × 100 = 600, amp −1 stays at 400.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 400)]
    [InlineData(2, 0, 600)]
    [InlineData(2, 150, 600)]
    [InlineData(-1, 0, 400)]
    public void Spell_power_adds_a_hundred_a_step_to_pings(int amp, int barrier, int damage)
    {
        var t = WithSeed(1).OppOn(3, Unit("Target", hp: 5000), s => s.Barrier = barrier);
        t.You.SpellDamageAmp = amp;
        var target = t.OppSeat(3).Occupant!;

        var bc = "";
        GameStateMutations.ResolveBattlecry(t.State, t.You, t.Opp, null, Unit("C"), 1, ref bc);
        // The text shows the damage before the barrier: 600 against a barrier of 150 reads −600,
        // while Hp falls by only 450, to 4550.
        Assert.Equal($"BC PING −{damage}", bc);
        Assert.Equal(5000 - damage + barrier, target.Hp);

        t.YourSeat(0).Secret = true;
        var secret = "";
        Assert.True(GameStateMutations.TryTriggerSecrets(t.State, t.You, t.Opp, 2, ref secret));
        Assert.Equal($" SECRET PING −{damage}", secret);
        Assert.Equal((0, damage), (GameStateMutations.LastSecretKind, GameStateMutations.LastSecretAmount));
        // The first ping used up the barrier, so the second lands in full: 5000 − 2 × 600 + 150 =
        // 3950.
        Assert.Equal(5000 - 2 * damage + barrier, target.Hp);
        Assert.Equal("You · reveal kind=0", t.Line("SECRET"));
    }

    [Fact]
    public void A_battlecry_can_knock_out_and_set_off_the_victims_deathrattle()
    {
        // KO seed 1 + 3331 = 3332, 3332 mod 3 = 2: the victim's deathrattle heals its side's first unit,
        // which is the victim itself, still seated while it resolves.
        var t = WithSeed(1).OppOn(0, Unit("Weak", hp: 300), s => s.Deathrattle = true).OppOn(2, Unit("Hurt", hp: 2000))
            .YouOn(0, Unit("Mine"));
        t.OppSeat(2).Occupant!.Hp = 1000;
        var msg = "";
        GameStateMutations.ResolveBattlecry(t.State, t.You, t.Opp, null, Unit("C"), 1, ref msg);
        // The heal stops at the unit's maximum, so Weak gets 300 back instead of the 800 a larger
        // unit gets below. Being healed does not save it from the graveyard.
        Assert.Equal("BC PING −400 BC KO DR HEAL +300", msg);
        Assert.Equal("Weak", Assert.Single(t.Opp.Graveyard).Name);
        Assert.Null(t.OppSeat(0).Occupant);
        Assert.False(t.OppSeat(0).Deathrattle);
        Assert.Equal(1000, t.OppSeat(2).Occupant!.Hp);
        Assert.Equal((2, 300, false), (GameStateMutations.LastDeathrattleKind, GameStateMutations.LastDeathrattleAmount,
            GameStateMutations.LastDeathrattleOwnerIsYou));
        // Ten deck cards and the surviving Hurt make 11 life cards of 1000; the graveyard does not
        // count.
        Assert.Equal(11000, t.Opp.Life);
    }

    /// <summary>
    /// Seeds divisible by 3 select the damage here. The shield takes 100 of the 500, so 2100
    /// becomes 1700, and a victim with 400 Hp falls to 0 and is knocked out.
    /// </summary>
    [Theory]
    [InlineData(3u, " DR DMG −500", 1700, false)]
    [InlineData(6u, " DR DMG −500 DR KO", 0, true)]
    public void A_deathrattle_hits_the_enemys_first_unit(uint seed, string text, int hpAfter, bool dies)
    {
        var t = WithSeed(1).YouOn(1, Unit("Dying"), s => s.Deathrattle = true)
            .OppOn(2, Unit("Victim", hp: dies ? 400 : 2100), s => (s.Shield, s.Deathrattle) = (100, true));
        var victim = t.OppSeat(2).Occupant!;
        var msg = "";
        GameStateMutations.KoFieldUnit(t.State, t.You, t.Opp, t.YourSeat(1), t.YourSeat(1).Occupant, seed, ref msg);
        Assert.Equal(text, msg);
        Assert.Equal(hpAfter, victim.Hp);
        // The victim has a deathrattle too, but dying to one does not set it off: the text holds a
        // single DR effect and the statics still describe yours.
        Assert.Equal((0, 500, true), (GameStateMutations.LastDeathrattleKind, GameStateMutations.LastDeathrattleAmount,
            GameStateMutations.LastDeathrattleOwnerIsYou));
        Assert.Equal(dies, t.OppSeat(2).Occupant is null);
        Assert.Equal(dies ? 1 : 0, t.Opp.Graveyard.Count);
        Assert.Null(t.YourSeat(1).Occupant);
        Assert.Equal("Dying", Assert.Single(t.You.Graveyard).Name);
    }

    /// <summary>
    /// The side passed first to KoFieldUnit owns the deathrattle, so the order of the two sides
    /// decides who draws or heals.
    /// </summary>
    [Theory]
    [InlineData(1u, " DR DRAW", 1)]
    [InlineData(2u, " DR HEAL +800", 800)]
    public void A_deathrattle_draws_or_heals_its_own_side(uint seed, string text, int amount)
    {
        var dying = Unit("Dying", hp: 3000);
        dying.Hp = 1000;
        var t = WithSeed(1).OppOn(0, dying, s => s.Deathrattle = true).OppOn(5, Unit("Ally"));
        t.Opp.DeckRemaining = 0;
        var msg = "";
        GameStateMutations.KoFieldUnit(t.State, t.Opp, t.You, t.OppSeat(0), dying, seed, ref msg);
        Assert.Equal(text, msg);
        Assert.Equal(amount, GameStateMutations.LastDeathrattleAmount);
        Assert.False(GameStateMutations.LastDeathrattleOwnerIsYou);
        if (seed == 1)
        {
            // The token comes even from an empty deck, and the count stays at 0.
            Assert.Equal("dr-draw-1-0", Assert.Single(t.Opp.Hand).InstanceId);
            Assert.Equal((0, 2000), (t.Opp.DeckRemaining, t.Opp.Life));
        }
        else
        {
            // The dying unit still sits in the lowest seat, so it heals itself.
            Assert.Equal(1800, dying.Hp);
            Assert.Equal(2000, t.OppSeat(5).Occupant!.Hp);
        }
    }

    [Fact]
    public void Only_the_lowest_secret_fires_per_trigger()
    {
        // Seat 4 has no unit: a secret belongs to the seat and can fire from an empty one.
        var t = WithSeed(1).OppOn(1, Unit("A"), s => s.Secret = true).With(x => x.OppSeat(4).Secret = true);
        var msg = "";
        Assert.True(GameStateMutations.TryTriggerSecrets(t.State, t.Opp, t.You, 1, ref msg));
        Assert.Equal((false, true), (t.OppSeat(1).Secret, t.OppSeat(4).Secret));
        Assert.True(GameStateMutations.TryTriggerSecrets(t.State, t.Opp, t.You, 3, ref msg));
        Assert.False(t.OppSeat(4).Secret);
        Assert.Equal(" SECRET DRAW SECRET DRAW", msg);
        // An id ends with the seed of the call and the hand size before the draw: seed 1 with no
        // cards, then seed 3 with one.
        Assert.Equal(["secret-draw-1-0", "secret-draw-3-1"], t.Opp.Hand.Select(c => c.InstanceId));

        // The preset 77 shows that a call which finds no secret still resets the statics, so an
        // old result cannot pass for a new one.
        GameStateMutations.LastSecretKind = 77;
        Assert.False(GameStateMutations.TryTriggerSecrets(t.State, t.Opp, t.You, 3, ref msg));
        Assert.Equal((-1, 0), (GameStateMutations.LastSecretKind, GameStateMutations.LastSecretAmount));
        Assert.Equal(2, t.State.ActionLog.Count);
    }

    [Fact]
    public void A_secret_without_an_owner_only_writes_its_line()
    {
        var t = WithSeed(1);
        var slot = FieldSlotState.Empty(0, FieldRole.Tank);
        slot.Secret = true;
        var msg = "";
        GameStateMutations.ResolveSecret(t.State, null, t.Opp, slot, 5, ref msg);
        Assert.Equal(("", false), (msg, slot.Secret));
        Assert.Equal(" · reveal kind=1", t.Line("SECRET"));
        // The first call lowered the flag although it had no owner to draw for, so this one does
        // nothing and the log keeps its single line.
        GameStateMutations.ResolveSecret(t.State, t.You, t.Opp, slot, 5, ref msg);
        Assert.Single(t.State.ActionLog);
    }

    /// <summary>
    /// The first play of a turn gives nothing and reports kind −1. The odd-play buff grows along
    /// the turn: play 3 adds 400 to the base attack of 1000, play 5 adds 800.
    /// </summary>
    [Theory]
    [InlineData(1, -1, 0, 1000, null)]
    [InlineData(2, 1, 1, 1000, "You · play#2 DRAW")]
    [InlineData(3, 0, 400, 1400, "You · play#3 +400 ATK")]
    [InlineData(4, 1, 1, 1000, "You · play#4 DRAW")]
    [InlineData(5, 0, 800, 1800, "You · play#5 +800 ATK")]
    public void Combos_draw_on_even_plays_and_buff_on_odd_ones(int play, int kind, int amount, int atk, string? line)
    {
        var t = WithSeed(1);
        // ResolveCombo raises the counter itself, so the setup stops one play short.
        t.You.PlaysThisTurn = play - 1;
        var card = Unit("Card");
        var msg = "";
        GameStateMutations.ResolveCombo(t.State, t.You, card, ref msg);
        Assert.Equal((play, kind, amount, atk), (t.You.PlaysThisTurn, GameStateMutations.LastComboKind,
            GameStateMutations.LastComboAmount, card.Atk));
        if (line is null)
        {
            Assert.Equal("", msg);
            Assert.Empty(t.State.ActionLog);
            return;
        }
        Assert.Equal(line, t.Line("COMBO"));
        Assert.Equal(kind == 1 ? " · COMBO DRAW" : $" · COMBO +{amount} ATK", msg);
        Assert.Equal(kind == 1 ? 1 : 0, t.You.Hand.Count);
        if (kind == 1) Assert.Equal($"combo-draw-{play}-0", t.You.Hand[0].InstanceId);
    }

    [Fact]
    public void A_discover_pick_joins_the_hand_without_touching_the_deck()
    {
        var t = WithSeed(42).InHand(Unit("A"));
        // Empty id and name fall back to soul-token and Discover, and a null faction to soul.
        GameStateMutations.AddDiscoverPick(t.State, t.You, "", "", 3, 900, 400, 1100, null);
        // Without a state the seed part of the id is 0 and nothing is logged, but the card still
        // joins the hand. The final 2 is the hand size before it.
        GameStateMutations.AddDiscoverPick(null, t.You, "ember", "Ember", 1, 1, 1, 1, "brelam");
        var pick = t.You.Hand[1];
        Assert.Equal(("discover-42-1", "soul-token", "Discover", 3, 900, 400, 1100, 1100, "soul"),
            (pick.InstanceId, pick.CardId, pick.Name, pick.Cost, pick.Atk, pick.Def, pick.Hp, pick.MaxHp, pick.Faction));
        Assert.Equal(("discover-0-2", "ember", "Ember", "brelam"),
            (t.You.Hand[2].InstanceId, t.You.Hand[2].CardId, t.You.Hand[2].Name, t.You.Hand[2].Faction));
        Assert.Equal((10, 13000), (t.You.DeckRemaining, t.You.Life));
        Assert.Equal("You · +", t.Line("DISCOVER"));
        Assert.Single(t.State.ActionLog);
    }
}
