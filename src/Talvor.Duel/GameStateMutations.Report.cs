using TalvorTCG.Match;
using static System.FormattableString;

namespace TalvorTCG.Engine;

// The legacy handlers' numbers, the last-effect report the table reads right after a move, and the
// life and barrier helpers they share.
public static partial class GameStateMutations
{
    public const string TheCoinCardId = "the-coin";
    public const int AbilityBuffAtk = 500;
    public const int AbilityShieldGrant = 1000;
    public const int AbilityBarrierGrant = 800;
    public const int AbilityHealGrant = 800;
    public const int AbilityPoisonStacksGrant = 2;
    public const int AbilityPoisonPerStack = 300;
    public const int AbilityBurnStacksGrant = 2;
    public const int AbilityBurnPerStack = 250;
    public const int AbilityCounterPercent = 50;
    public const int AbilityLifestealPercent = 50;
    public const int AbilityDeathrattleDamage = 500;
    public const int AbilityDeathrattleHeal = 800;
    public const int AbilityBattlecryBuff = 500;
    public const int AbilityBattlecryPing = 400;
    public const int AbilityInspireAtkPerStack = 300;
    public const int AbilityOverloadTax = 2;
    public const int AbilitySecretPing = 400;
    public const int AbilityWeaponBonus = 500;
    public const int AbilityWeaponCharges = 3;
    public const int AbilityHeroPowerPing = 400;
    public const int AbilityHeroPowerHeal = 800;
    public const int AbilityReflectPercent = 50;

    // The last-effect report: one set for the whole process, each field overwritten only by the moves
    // that touch it, so a reader reads the fields of the move it has just made.

    /// <summary>Hit points healed by the heal ability.</summary>
    public static int LastHealAmount { get; set; }
    /// <summary>Status bits removed by the purge ability.</summary>
    public static uint LastPurgeCleared { get; set; }
    public static int LastCounterDamage { get; set; }
    public static int LastLifestealHeal { get; set; }
    /// <summary>Damage reflected to the attacker.</summary>
    public static int LastReflectDamage { get; set; }
    /// <summary>The last attack was blocked by ward.</summary>
    public static bool LastWardBlocked { get; set; }
    /// <summary>0 damage, 1 draw, 2 heal; -1 none.</summary>
    public static int LastDeathrattleKind { get; set; } = -1;
    /// <summary>Damage dealt, 1 for a draw, or hit points healed.</summary>
    public static int LastDeathrattleAmount { get; set; }
    /// <summary>The knocked-out unit belonged to <c>You</c>.</summary>
    public static bool LastDeathrattleOwnerIsYou { get; set; }
    /// <summary>0 buff, 1 damage, 2 draw; -1 none.</summary>
    public static int LastBattlecryKind { get; set; } = -1;
    /// <summary>Buff, damage or 1 for a draw.</summary>
    public static int LastBattlecryAmount { get; set; }
    /// <summary>Total attack handed out by inspire at the last end of turn.</summary>
    public static int LastInspireBonus { get; set; }
    /// <summary>0 attack bonus, 1 draw; -1 none.</summary>
    public static int LastComboKind { get; set; } = -1;
    /// <summary>Attack bonus, or 1 for a draw.</summary>
    public static int LastComboAmount { get; set; }
    /// <summary>Overload tax added or paid.</summary>
    public static int LastOverloadTax { get; set; }
    /// <summary>Seed of the last discover activation; the table offers its pick from it.</summary>
    public static uint LastDiscoverSeed { get; set; }
    /// <summary>0 damage, 1 draw; -1 none.</summary>
    public static int LastSecretKind { get; set; } = -1;
    /// <summary>Damage dealt or 1 for a draw.</summary>
    public static int LastSecretAmount { get; set; }
    /// <summary>The weapon used in the last attack broke.</summary>
    public static bool LastWeaponBroken { get; set; }
    /// <summary>Weapon durability after the last attack; -1 when no weapon was used.</summary>
    public static int LastWeaponDurability { get; set; } = -1;
    /// <summary>0 damage, 1 heal, 2 draw; -1 none.</summary>
    public static int LastHeroPowerKind { get; set; } = -1;
    /// <summary>Damage, hit points healed or 1 for a draw.</summary>
    public static int LastHeroPowerAmount { get; set; }
    public static int LastFatigueDamage { get; set; }
    /// <summary>The fatigued side's fatigue count after it.</summary>
    public static int LastFatigueCount { get; set; }
    public static bool LastHitWasCrit { get; set; }
    public static bool LastHitWasDirect { get; set; }
    /// <summary>The last attack knocked out its target.</summary>
    public static bool LastHitWasKo { get; set; }
    /// <summary>Faction multiplier of the last attack in thousandths.</summary>
    public static int LastAffinityMilli { get; set; } = MatchConstants.NeutralMultMilli;
    /// <summary>Name of the unit knocked out by the last attack.</summary>
    public static string? LastKoUnitName { get; set; }
    /// <summary>Zubrane gained by playing The Coin.</summary>
    public static int LastTheCoinGain { get; set; }
    /// <summary>Result of the last coin toss.</summary>
    public static bool LastCoinTossYouFirst { get; set; }

    /// <summary>
    /// Pays damage in life cards: each comes off the deck count, or from the end of the hand once the
    /// deck is empty. Returns the cards actually burned.
    /// </summary>
    public static int BurnLifeCards(PlayerState? p, int cards)
    {
        if (p is null) return 0;
        var burned = 0;
        for (var i = 0; i < cards; i++)
        {
            if (p.DeckRemaining >= 1)
            {
                p.DeckRemaining--;
            }
            else if (p.Hand is { Count: > 0 } hand)
            {
                hand.RemoveAt(hand.Count - 1);
            }
            else
            {
                break;
            }
            burned++;
        }
        return burned;
    }

    /// <summary>Recomputes a side's life: 1000 per card it still owns (the duel rules count their own way).</summary>
    public static void RecalcLife(PlayerState? p)
    {
        if (p is null) return;
        if (MatchRules.IsDuel)
        {
            DuelRules.SyncCounts(p);
            return;
        }
        p.Life = CardsLeft(p) * MatchConstants.LifePerCard;
    }

    /// <summary>Withholds Zubrane from the side's next refill and notes it in the move's text.</summary>
    public static void ApplyOverloadTax(PlayerState? player, int tax, ref string msg)
    {
        if (player is null || tax <= 0) return;
        player.OverloadTax = player.OverloadTax < 0 ? tax : player.OverloadTax + tax;
        LastOverloadTax = tax;
        msg += Invariant($" · OVERLOAD −{tax}");
    }

    /// <summary>Runs damage through a seat's barrier, then its shield; returns what gets through.</summary>
    public static int AbsorbBarrierThenShield(FieldSlotState? slot, int damage, out int barrierAbsorbed,
        out int shieldAbsorbed)
    {
        barrierAbsorbed = 0;
        shieldAbsorbed = 0;
        damage = Math.Max(0, damage);
        if (slot is null) return damage;
        MatchNative.AbsorbBarrier(damage, slot.Barrier, out var afterBarrier, out var barrierLeft);
        barrierAbsorbed = damage - afterBarrier;
        slot.Barrier = barrierLeft;
        MatchNative.AbsorbShield(afterBarrier, slot.Shield, out var afterShield, out var shieldLeft);
        shieldAbsorbed = afterBarrier - afterShield;
        slot.Shield = shieldLeft;
        return afterShield;
    }
}
