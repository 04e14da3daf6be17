using TalvorTCG.Api;

namespace TalvorTCG.Hub.Online;

public sealed partial class DuelArena
{
    /// <summary>One field slot as the duel screen wants it shown: its card (null when empty), its light, and whether the card is dimmed.</summary>
    public readonly record struct SlotState(OnlineCard? Card, Glow Mode = Glow.None, bool Dim = false);
}
