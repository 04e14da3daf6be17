namespace TalvorTCG.Match;

/// <summary>The two looks of the aiming arrow: at an enemy card, or straight at the opponent (thicker, violet).</summary>
public enum AimStyle
{
    Unit = 0,
    Direct = 1,
}
