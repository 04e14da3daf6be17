/*
 * Keeps a seat's scene references beside the numbers that combat reads through PlayerSeats and
 * OppSeats. Copies share the scene objects, so text set on a copy shows at once, while a changed
 * number is lost unless the copy is written back.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;

namespace TalvorTCG.Match;

/// <summary>
/// One seat of the table, by value: its scene objects, its card with its live numbers and its statuses. A change is
/// made on a copy and stored back at the seat's index.
/// </summary>
public record struct SlotCell
{
    /// <summary>
    /// When null, combat skips the floating damage on this seat but still resolves the hit.
    /// </summary>
    public GameObject? Root;
    public Image? Frame;
    public Image? Art;
    public Outline? Outline;
    public TextGraphic? Role;
    public TextGraphic? Name;
    public TextGraphic? Stats;
    public TextGraphic? Mark;
    public Button? Button;
    /// <summary>
    /// Outside the duel rules, an enemy Tank seat holding a card blocks direct strikes.
    /// </summary>
    public FieldRole RoleType;
    /// <summary>
    /// Test this before using Occupant, which is a value and cannot be null.
    /// </summary>
    public bool HasCard;
    public CollectionCard Occupant;
    /// <summary>
    /// In the table's own attack, 300 less 120 damage stores 180; at zero or below the seat is
    /// cleared instead.
    /// </summary>
    public int CurrentHp;
    public int LiveAtk;
    public int LiveDef;
    public EvolutionStage Stage;
    public bool AbilityUsed;
    /// <summary>
    /// The suggested ability reads statuses from the engine's seat, so changing one only here does
    /// not affect it.
    /// </summary>
    public bool Stunned;
    public int Shield;
    public int Poison;
    public int Burn;
    public bool Silenced;
    public bool Taunt;
    public bool Stealth;
    public bool Frozen;
    public bool Charged;
    public int AttacksRemaining;
    public bool Counter;
    public bool Lifesteal;
    public bool Reflect;
    public int Barrier;
    public bool Haste;
    public bool Ward;
    public bool Deathrattle;
    public bool Battlecry;
    public bool Secret;
    public int WeaponBonus;
    public int WeaponDurability;
    public int InspireStacks;
    public TextGraphic? EvolveBadge;
    public TextGraphic? StunBadge;
    public TextGraphic? ShieldBadge;
    public TextGraphic? BarrierBadge;
    public TextGraphic? HasteBadge;
    public TextGraphic? WardBadge;
    public TextGraphic? DeathrattleBadge;
    public TextGraphic? BattlecryBadge;
    public TextGraphic? InspireBadge;
    public TextGraphic? SecretBadge;
    public TextGraphic? WeaponBadge;
    public TextGraphic? PoisonBadge;
    public TextGraphic? SilenceBadge;
    public TextGraphic? TauntBadge;
    public TextGraphic? StealthBadge;
    public TextGraphic? FreezeBadge;
    public TextGraphic? BurnBadge;
    public TextGraphic? ChargeBadge;
    public TextGraphic? CounterBadge;
    public TextGraphic? LifestealBadge;
    public TextGraphic? ReflectBadge;
    public RectTransform? StatusIconRow;
    public TextGraphic? RoleIcon;
    public Image? RoleChip;
}
