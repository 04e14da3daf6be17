using TalvorTCG.Engine;
using TalvorTCG.Tests.Engine.Legacy;
using static TalvorTCG.Tests.Engine.Legacy.LegacyTable;

namespace TalvorTCG.Tests.Engine;

/// <summary>Which fields of the last-effect report each kind of move puts back before it works, and which it leaves alone.</summary>
[Collection(MatchRulesCollection.Name)]
public sealed class EffectReportResets : LegacyRules
{
    static readonly Dictionary<string, object?> DuelMoveResets = new()
    {
        ["LastHealAmount"] = 0,
        ["LastCounterDamage"] = 0,
        ["LastLifestealHeal"] = 0,
        ["LastReflectDamage"] = 0,
        ["LastInspireBonus"] = 0,
        ["LastOverloadTax"] = 0,
        ["LastFatigueDamage"] = 0,
        ["LastTheCoinGain"] = 0,
        ["LastWardBlocked"] = false,
        ["LastWeaponBroken"] = false,
        ["LastDeathrattleKind"] = -1,
        ["LastBattlecryKind"] = -1,
        ["LastComboKind"] = -1,
        ["LastSecretKind"] = -1,
        ["LastWeaponDurability"] = -1,
        ["LastHeroPowerKind"] = -1,
    };

    static readonly Dictionary<string, object?> ActivationResets = new()
    {
        ["LastHealAmount"] = 0,
        ["LastPurgeCleared"] = 0u,
        ["LastCounterDamage"] = 0,
        ["LastLifestealHeal"] = 0,
        ["LastReflectDamage"] = 0,
        ["LastInspireBonus"] = 0,
        ["LastDeathrattleAmount"] = 0,
        ["LastBattlecryAmount"] = 0,
        ["LastWardBlocked"] = false,
        ["LastDeathrattleOwnerIsYou"] = false,
        ["LastDeathrattleKind"] = -1,
        ["LastBattlecryKind"] = -1,
    };

    // A plain hit: no crit at this seed, the target survives, no weapon, no secret.
    static readonly Dictionary<string, object?> AttackResets = new()
    {
        ["LastHitWasCrit"] = false,
        ["LastHitWasDirect"] = false,
        ["LastHitWasKo"] = false,
        ["LastAffinityMilli"] = 1000,
        ["LastKoUnitName"] = null,
        ["LastCounterDamage"] = 0,
        ["LastLifestealHeal"] = 0,
        ["LastReflectDamage"] = 0,
        ["LastWardBlocked"] = false,
        ["LastDeathrattleKind"] = -1,
        ["LastDeathrattleAmount"] = 0,
        ["LastDeathrattleOwnerIsYou"] = false,
        ["LastWeaponBroken"] = false,
        ["LastWeaponDurability"] = -1,
        ["LastSecretKind"] = -1,
        ["LastSecretAmount"] = 0,
    };

    static readonly Dictionary<string, object?> DirectAttackResets = new()
    {
        ["LastHitWasCrit"] = false,
        ["LastHitWasDirect"] = true,
        ["LastHitWasKo"] = false,
        ["LastAffinityMilli"] = 1000,
        ["LastKoUnitName"] = null,
        ["LastLifestealHeal"] = 0,
        ["LastWeaponBroken"] = false,
        ["LastWeaponDurability"] = -1,
        ["LastSecretKind"] = -1,
        ["LastSecretAmount"] = 0,
    };

    // A first play of cost 1: no battlecry, no combo, no overload, no secret.
    static readonly Dictionary<string, object?> PlayResets = new()
    {
        ["LastOverloadTax"] = 0,
        ["LastBattlecryKind"] = -1,
        ["LastBattlecryAmount"] = 0,
        ["LastComboKind"] = -1,
        ["LastComboAmount"] = 0,
        ["LastSecretKind"] = -1,
        ["LastSecretAmount"] = 0,
    };

    static readonly Dictionary<string, object?> HeroPowerResets = new()
    {
        ["LastHeroPowerKind"] = 2,
        ["LastHeroPowerAmount"] = 1,
    };

    public static TheoryData<string> Moves => new("failed duel move", "activation", "attack", "direct attack", "play",
        "hero power");

    [Theory]
    [MemberData(nameof(Moves))]
    public void Each_move_puts_back_its_own_fields(string move)
    {
        var t = WithSeed(1);
        MatchAction action;
        Dictionary<string, object?> reset;
        switch (move)
        {
            case "failed duel move":
                MatchRules.Current = RuleSet.Duel;
                t.YouOn(0, Unit("A"));
                action = MatchAction.Activate("you", 0, 0);
                reset = DuelMoveResets;
                break;
            case "activation":
                t.YouOn(0, Unit("A"));
                action = MatchAction.Activate("you", 0, (int)AbilityKind.BuffAtk);
                reset = ActivationResets;
                break;
            case "attack":
                t.In(MatchPhase.Combat).YouOn(0, Unit("A"), s => s.AttacksRemaining = 1).OppOn(0, Unit("B"));
                action = MatchAction.Attack("you", 0, 0, false);
                reset = AttackResets;
                break;
            case "direct attack":
                t.In(MatchPhase.Combat).YouOn(0, Unit("A", def: 0), s => s.AttacksRemaining = 1);
                action = MatchAction.DirectAttack("you", 0, false);
                reset = DirectAttackResets;
                break;
            case "play":
                t.InHand(Unit("A", cost: 1));
                action = MatchAction.PlayCard("you", 0, 0);
                reset = PlayResets;
                break;
            default:
                // (1 + 249) mod 3 = 1 would heal; seed 2 gives (2 + 249) mod 3 = 2, a draw.
                t.State.Seed = 2;
                action = MatchAction.HeroPower("you");
                reset = HeroPowerResets;
                break;
        }

        EffectReport.Dirty();
        var applied = GameStateMutations.Apply(t.State, action, out var error, out _);
        Assert.Equal(move != "failed duel move", applied);
        Assert.Equal(EffectReport.DirtyExcept(reset), EffectReport.Snapshot());
        if (!applied) Assert.NotNull(error);
    }

    [Fact]
    public void A_turn_hand_over_reports_only_inspire_overload_and_fatigue()
    {
        var t = WithSeed(1).YouOn(0, Unit("A"));
        t.Opp.OverloadTax = 2;
        t.Opp.DeckRemaining = 0;
        EffectReport.Dirty();
        Assert.True(GameStateMutations.Apply(t.State, MatchAction.EndTurn("you"), out _, out _));
        Assert.Equal(EffectReport.DirtyExcept(new Dictionary<string, object?>
        {
            ["LastInspireBonus"] = 0,
            ["LastOverloadTax"] = 2,
            ["LastFatigueDamage"] = 500,
            ["LastFatigueCount"] = 1,
        }), EffectReport.Snapshot());
    }
}
