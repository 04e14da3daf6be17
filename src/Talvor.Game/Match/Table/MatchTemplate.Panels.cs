using Talvor.Runtime;

namespace TalvorTCG.Match;

// The side panels the driver holds: the phase tips and the emote wheel.
public sealed partial class MatchTemplate
{
    public MatchCombatTips? combatTips;
    MatchCombatTips? _combatTips;

    /// <summary>The phase tips of the duel canvas: the scene's own, else found or built there; none without a canvas.</summary>
    public MatchCombatTips? EnsureCombatTips()
    {
        if (!IsAlive(_combatTips)) _combatTips = combatTips = IsAlive(combatTips) ? combatTips : MatchCombatTips.EnsureOnCanvas(DuelCanvas());
        return _combatTips;
    }

    /// <summary>The emote wheel is open: Escape closes it, and the concede key waits.</summary>
    public bool IsEmoteWheelOpen => IsAlive(emoteWheel) && emoteWheel.IsWheelOpen;
}
