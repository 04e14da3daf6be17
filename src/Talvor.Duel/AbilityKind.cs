/*
 * Numbers the activated abilities from 0 to 25 without a gap; a move carries the bare number,
 * which ActionValidator casts to this type and bounds by Spellpower, the last value.
 */
namespace TalvorTCG.Engine;

/// <summary>The activated ability an <see cref="MatchActionType.Activate"/> move asks for.</summary>
public enum AbilityKind
{
    BuffAtk = 0,
    Draw1 = 1,
    Stun = 2,
    Shield = 3,
    Heal = 4,
    Poison = 5,
    Silence = 6,
    Taunt = 7,
    Stealth = 8,
    Freeze = 9,
    Burn = 10,
    Purge = 11,
    Charge = 12,
    Counter = 13,
    Lifesteal = 14,
    Reflect = 15,
    Barrier = 16,
    Haste = 17,
    Ward = 18,
    Deathrattle = 19,
    Inspire = 20,
    Overload = 21,
    Discover = 22,
    Secret = 23,
    Weapon = 24,
    Spellpower = 25,
}
