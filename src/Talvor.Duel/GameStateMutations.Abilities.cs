/*
 * Resolves two paid moves, a seated unit's ability and a side's hero power, by changing the given
 * state in place. Both run in the same order: find the side, refuse what can't be done, pay, mark
 * the use, apply one effect chosen by kind, then write a single log line. A refusal returns false
 * with its reason and logs nothing. Details of the outcome go into the static Last* members, which
 * are shared by all duels, so a caller must read them before another move overwrites them. Strikes
 * later spend several of the statuses armed here.
 */
using TalvorTCG.Match;
using static System.FormattableString;

namespace TalvorTCG.Engine;

// Legacy activated abilities (one per unit, 1 Zubrane) and the hero power (once a turn, 2 Zubrane).
public static partial class GameStateMutations
{
    /// <summary>Seed offset of the hero power; its kind is fixed for the whole match.</summary>
    const uint HeroPowerSalt = 249;

    /// <summary>
    /// Activates the ability of a seated unit. An ability aimed at the enemy is refused with "no enemy"
    /// before anything is paid when the enemy has no unit seated.
    /// </summary>
    public static bool ApplyActivate(GameState state, MatchAction a, out string? error)
    {
        var side = Player(state, a.PlayerId);
        var seat = SeatAt(side, a.SlotIndex);
        if (seat?.Occupant is not { } unit) return Refuse("empty slot", out error);

        // Results of earlier moves are wiped once a unit is found. An "empty slot" refusal
        // therefore leaves the old values standing, while a refusal for "no enemy" or for payment
        // comes after the wipe.
        LastHealAmount = 0;
        LastPurgeCleared = 0;
        LastCounterDamage = 0;
        LastLifestealHeal = 0;
        LastReflectDamage = 0;
        LastInspireBonus = 0;
        LastDeathrattleAmount = 0;
        LastBattlecryAmount = 0;
        LastWardBlocked = false;
        LastDeathrattleOwnerIsYou = false;
        LastDeathrattleKind = -1;
        LastBattlecryKind = -1;

        // A kind outside the enum's range falls back to Draw1 instead of failing, so −1 draws a
        // card.
        var kind = a.AbilityKind is >= 0 and <= (int)AbilityKind.Spellpower ? (AbilityKind)a.AbilityKind : AbilityKind.Draw1;
        // Enemy-aimed abilities take no chosen target: they land on the seat FirstOccupied returns
        // for the other side. The check below is what lets their cases use enemySeat without a
        // null test.
        var enemySeat = FirstOccupied(OtherSide(state, side));
        // Checked before paying, so a refused ability keeps neither the Zubrane nor the used flag.
        if (kind is AbilityKind.Poison or AbilityKind.Silence or AbilityKind.Freeze or AbilityKind.Burn
            && enemySeat?.Occupant is null)
            return Refuse("no enemy", out error);
        if (!Pay(side!, ActionValidator.AbilityCostStub, out error)) return false;
        unit.AbilityUsed = true;

        var name = unit.Name;
        string text;
        switch (kind)
        {
            case AbilityKind.BuffAtk:
                unit.Atk += AbilityBuffAtk;
                text = Invariant($"{name} · BUFF ATK +{AbilityBuffAtk}");
                break;
            case AbilityKind.Draw1:
                // The draw can change what life is computed from, so life is recalculated before
                // the move is logged.
                DrawSoulToken(side, Invariant($"draw-{state.Seed}"));
                RecalcLife(side);
                text = name + " · DRAW 1 · " + SoulTokenName;
                break;
            case AbilityKind.Stun:
                seat.Stunned = true;
                text = name + " · STUN";
                break;
            case AbilityKind.Shield:
                // A negative shield counts as zero before the grant is added, so a seat at −2 ends
                // at exactly the grant, while a positive shield stacks.
                seat.Shield = Math.Max(0, seat.Shield) + AbilityShieldGrant;
                text = Invariant($"{name} · SHIELD +{AbilityShieldGrant} → {seat.Shield}");
                break;
            case AbilityKind.Heal:
                LastHealAmount = Heal(unit, AbilityHealGrant);
                text = Invariant($"{name} · HEAL +{LastHealAmount} → {unit.Hp}/{unit.MaxHp}");
                break;
            case AbilityKind.Poison:
                enemySeat!.Poison += AbilityPoisonStacksGrant;
                text = Invariant($"{name} · POISON +{AbilityPoisonStacksGrant} → {enemySeat.Occupant!.Name} ×{enemySeat.Poison}");
                break;
            case AbilityKind.Silence:
                enemySeat!.Silenced = true;
                text = name + " · SILENCE → " + enemySeat.Occupant!.Name;
                break;
            case AbilityKind.Taunt:
                seat.Taunt = true;
                text = name + " · TAUNT";
                break;
            case AbilityKind.Stealth:
                seat.Stealth = true;
                text = name + " · STEALTH";
                break;
            case AbilityKind.Freeze:
                enemySeat!.Frozen = true;
                text = name + " · FREEZE → " + enemySeat.Occupant!.Name;
                break;
            case AbilityKind.Burn:
                enemySeat!.Burn += AbilityBurnStacksGrant;
                text = Invariant($"{name} · BURN +{AbilityBurnStacksGrant} → {enemySeat.Occupant!.Name} ×{enemySeat.Burn}");
                break;
            case AbilityKind.Purge:
                var flags = MatchNative.EncodeStatusFlags(seat);
                // Read from the flags taken before the purge, because the seat no longer shows
                // them afterwards. The mask keeps only the debuffs that were set, so a seat with
                // none of them reports 0.
                LastPurgeCleared = flags & MatchNative.PurgeDebuffMask;
                // Taunt and stealth stay; ApplyStatusFlags only touches the five purged statuses.
                MatchNative.ApplyStatusFlags(seat, MatchNative.PurgeFlags(flags, MatchNative.PurgeDebuffMask));
                text = Invariant($"{name} · PURGE · cleared=0x{LastPurgeCleared:X}");
                break;
            case AbilityKind.Charge:
                seat.Charged = true;
                // Set to 2, not raised by 2, whatever the unit has already spent this turn.
                // ConsumeAttack takes it from 2 to 1 with the charge kept, then from 1 to 0, where
                // Charged is dropped.
                seat.AttacksRemaining = 2;
                text = Invariant($"{name} · CHARGE · attacks={seat.AttacksRemaining}");
                break;
            case AbilityKind.Counter:
                seat.Counter = true;
                text = Invariant($"{name} · COUNTER · {AbilityCounterPercent}% ATK");
                break;
            case AbilityKind.Lifesteal:
                seat.Lifesteal = true;
                text = Invariant($"{name} · LIFESTEAL · {AbilityLifestealPercent}% dmg");
                break;
            case AbilityKind.Reflect:
                seat.Reflect = true;
                text = Invariant($"{name} · REFLECT · {AbilityReflectPercent}% incoming");
                break;
            case AbilityKind.Barrier:
                seat.Barrier = Math.Max(0, seat.Barrier) + AbilityBarrierGrant;
                text = Invariant($"{name} · BARRIER +{AbilityBarrierGrant} → {seat.Barrier}");
                break;
            case AbilityKind.Haste:
                seat.Haste = true;
                // Only in the combat phase does the unit get its attacks at once; in other phases
                // just the flag is set and the count stays as it was.
                if (state.Phase == MatchPhase.Combat) seat.AttacksRemaining = MatchNative.AttacksRemaining(1, seat.Charged);
                text = name + " · HASTE";
                break;
            case AbilityKind.Ward:
                seat.Ward = true;
                text = name + " · WARD";
                break;
            case AbilityKind.Deathrattle:
                seat.Deathrattle = true;
                text = name + " · DEATHRATTLE";
                break;
            case AbilityKind.Inspire:
                // A negative count restarts at 1: −1 gives 1, 0 gives 1 and 2 gives 3.
                seat.InspireStacks = seat.InspireStacks < 0 ? 1 : seat.InspireStacks + 1;
                text = Invariant($"{name} · INSPIRE · stacks={seat.InspireStacks}");
                break;
            case AbilityKind.Overload:
                // ApplyOverloadTax needs a message to write to; it is thrown away because this
                // case builds its own text from the tax left on the side.
                var ignored = "";
                ApplyOverloadTax(side, AbilityOverloadTax, ref ignored);
                text = Invariant($"{name} · OVERLOAD −{AbilityOverloadTax} · tax={side!.OverloadTax}");
                break;
            case AbilityKind.Discover:
                // Depends only on the position, with no draw counted in RngCounter, so the same
                // position gives the same value. Seed 100, turn 3, slot 2 and four cards in hand
                // give 100 + 93 + 34 + 4 = 231. Sums wrap on overflow, and a missing hand counts
                // as 0.
                LastDiscoverSeed = unchecked(state.Seed + 31u * (uint)state.Turn + 17u * (uint)a.SlotIndex
                    + (uint)(side!.Hand?.Count ?? 0));
                text = Invariant($"{name} · DISCOVER · seed={LastDiscoverSeed}");
                break;
            case AbilityKind.Secret:
                seat.Secret = true;
                LastSecretKind = -1;
                LastSecretAmount = 0;
                text = name + " · SECRET set";
                break;
            case AbilityKind.Weapon:
                // Bonus and charges are replaced, not added, so a second weapon refreshes the
                // first. Each strike uses one charge, and ConsumeWeapon zeroes the bonus with the
                // last.
                seat.WeaponBonus = AbilityWeaponBonus;
                seat.WeaponDurability = AbilityWeaponCharges;
                LastWeaponBroken = false;
                LastWeaponDurability = AbilityWeaponCharges;
                text = Invariant($"{name} · WEAPON +{AbilityWeaponBonus} ×{AbilityWeaponCharges}");
                break;
            // Spellpower has no case of its own and lands here.
            default:
                side!.SpellDamageAmp = side.SpellDamageAmp < 0 ? 1 : side.SpellDamageAmp + 1;
                text = Invariant($"{name} · SPELLPOWER · amp={side.SpellDamageAmp}");
                break;
        }
        state.Log("ACTIVATE", text);
        error = null;
        return true;
    }

    /// <summary>
    /// Uses the side's hero power: damage, heal or draw, the same kind all match long (from the seed).
    /// Damage to a side that takes its life below 1 ends the match as a direct attack does.
    /// </summary>
    public static bool ApplyHeroPower(GameState state, MatchAction a, out string? error)
    {
        // Cleared before the first check, so after any refusal the kind reads −1 and the amount 0.
        LastHeroPowerKind = -1;
        LastHeroPowerAmount = 0;
        var side = Player(state, a.PlayerId);
        if (side is null) return Refuse("unknown player", out error);
        if (!Pay(side, ActionValidator.HeroPowerCost, out error)) return false;
        side.HeroPowerUsedThisTurn = true;

        // Built from the match seed alone, without turn or side, which keeps the kind constant and
        // equal for both players. The sum may wrap: 0xFFFFFFFF gives 248.
        var seed = unchecked(state.Seed + HeroPowerSalt);
        var kind = MatchNative.HeroPowerKind(seed);
        LastHeroPowerKind = kind;
        var other = OtherSide(state, side);
        var lifeLost = false;
        string text;
        switch (kind)
        {
            case 0:
                var damage = AmplifiedSpellDamage(side, AbilityHeroPowerPing);
                LastHeroPowerAmount = damage;
                var target = FirstOccupied(other);
                if (target?.Occupant is { } victim)
                {
                    // The barrier may take part of the hit, but the log text and
                    // LastHeroPowerAmount give the damage before that.
                    HitThroughBarrier(target, victim, damage);
                    text = Invariant($"HERO POWER · PING −{damage} → {victim.Name}");
                    if (victim.Hp < 1)
                    {
                        text += " KO";
                        // The fallen unit's owner goes first and the side that struck second, as
                        // in ApplyAttack. The text is passed by reference, so " KO" has to be
                        // added before this call.
                        KoFieldUnit(state, other, side, target, victim, seed, ref text);
                    }
                }
                else
                {
                    var burned = BurnLifeCards(other, MatchNative.LifeCardsFromDamage(damage));
                    // Life must be recalculated after the cards burn, since lifeLost below is read
                    // from it. A missing other side never counts as having lost.
                    RecalcLife(other);
                    text = Invariant($"HERO POWER · PING PV −{damage} (−{burned} life)");
                    lifeLost = other is { Life: < 1 };
                }
                break;
            case 1:
                if (FirstOccupied(side)?.Occupant is { } ally)
                {
                    LastHeroPowerAmount = Heal(ally, AbilityHeroPowerHeal);
                    text = Invariant($"HERO POWER · HEAL +{LastHeroPowerAmount} → {ally.Name}");
                }
                else
                {
                    // With no unit to heal the power is still spent: the cost stays paid, the
                    // amount stays 0 and the move succeeds.
                    text = "HERO POWER · HEAL (no ally)";
                }
                break;
            default:
                if (side.DeckRemaining < 1)
                {
                    text = "HERO POWER · DRAW (empty)";
                }
                else
                {
                    side.DeckRemaining--;
                    var hand = side.Hand ??= new List<GameCardInstance>();
                    // The id uses the hand size before the card is added: on turn 4 with three
                    // cards in hand it is "hp-4-3".
                    hand.Add(SoulToken(Invariant($"hp-{state.Turn}-{hand.Count}"), 1, 500, 500, 800));
                    LastHeroPowerAmount = 1;
                    text = "HERO POWER · DRAW 1";
                }
                break;
        }
        state.Log("HERO_POWER", text);
        // Ending waits until the hero power is logged, so the "END" line that EndByLife writes
        // follows the move that caused it.
        if (lifeLost) EndByLife(state, side);
        error = null;
        return true;
    }
}
