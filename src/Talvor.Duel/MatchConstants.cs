using System.Globalization;
using TalvorTCG.Engine;

namespace TalvorTCG.Match;

/// <summary>The duel's fixed numbers, the seat layout of the table and the names of roles and phases.</summary>
public static class MatchConstants
{
    /// <summary>Life a side has per card it still holds (deck, hand and field).</summary>
    public const int LifePerCard = 1000;
    /// <summary>Cards in the opening hand.</summary>
    public const int StartingHand = 5;
    /// <summary>Zubrane a side starts a duel with.</summary>
    public const int StartingZubrane = 7;
    /// <summary>The most Zubrane a side holds, and the highest cost of a card.</summary>
    public const int MaxZubrane = 18;
    /// <summary>Seats on a side.</summary>
    public const int MaxFieldSize = 6;
    /// <summary>How much the Zubrane refill grows from one turn to the next.</summary>
    public const int ZubranePerTurn = 4;
    /// <summary>Half-turns a duel lasts at most; ending the last one decides it (both rule sets).</summary>
    public const int MaxHalfTurns = 50;
    /// <summary>Turns a player lets run out on the clock before losing the duel by forfeit.</summary>
    public const int MaxInactivityStrikes = 5;
    /// <summary>The experience a finished duel gives by its end: a win, a loss, a draw.</summary>
    public const int WinXp = 50, LossXp = 18, DrawXp = 10;
    /// <summary>The share of the attack a hit deals at least.</summary>
    public const float MinDamageRatio = 0.4f;
    /// <summary>Chance of a critical hit, in thousandths.</summary>
    public const uint CritChanceMilli = 280;
    /// <summary>Damage factor of a critical hit, in thousandths.</summary>
    public const uint CritMultMilli = 1650;
    /// <summary>Affinity factor when the attacker's faction beats the defender's, in thousandths.</summary>
    public const int SuperMultMilli = 1500;
    /// <summary>Affinity factor when the defender's faction beats the attacker's, in thousandths.</summary>
    public const int ResistMultMilli = 500;
    /// <summary>Affinity factor between factions that do not beat each other, in thousandths.</summary>
    public const int NeutralMultMilli = 1000;
    /// <summary>Chance that a knock-out earns a kill chain, in thousandths.</summary>
    public const uint KillChainChanceMilli = 720;

    static readonly FieldRole[] Roles =
        [FieldRole.Tank, FieldRole.Tank, FieldRole.Tank, FieldRole.Damage, FieldRole.Support, FieldRole.Damage];

    /// <summary>
    /// Lane role of each seat of a side: front row 0 to 2 are Tank seats; behind them a Damage,
    /// the Support and a Damage seat. The column of a seat is its index mod 3.
    /// </summary>
    public static ReadOnlySpan<FieldRole> SlotRoles => Roles;

    /// <summary>The French label of a seat role, "?" off the table; the engine's texts use it.</summary>
    public static string RoleLabelFr(FieldRole role) => role switch
    {
        FieldRole.Tank => "Tank",
        FieldRole.Damage => "Dégâts",
        FieldRole.Support => "Support",
        _ => "?",
    };

    /// <summary>The one-letter mark of a seat role: "T", "D" or "S"; "?" off the table.</summary>
    public static string RoleIcon(FieldRole role) => role switch
    {
        FieldRole.Tank => "T",
        FieldRole.Damage => "D",
        FieldRole.Support => "S",
        _ => "?",
    };

    /// <summary>"DRAW", "MAIN", "COMBAT" or "END" in both languages, for logs and the engine's texts; another value as its number.</summary>
    public static string PhaseLabel(MatchPhase phase) => phase switch
    {
        MatchPhase.Draw => "DRAW",
        MatchPhase.Main => "MAIN",
        MatchPhase.Combat => "COMBAT",
        MatchPhase.End => "END",
        _ => OffTable(phase),
    };

    static string OffTable(MatchPhase phase) => ((int)phase).ToString(CultureInfo.InvariantCulture);
}
