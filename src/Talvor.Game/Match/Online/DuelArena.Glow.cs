namespace TalvorTCG.Hub.Online;

public sealed partial class DuelArena
{
    /// <summary>How a card or an empty slot is lit.</summary>
    public enum Glow
    {
        None = 0,
        Selected = 1,
        PlaySlot = 2,
        Enemy = 3,
        Ally = 4,
        Ready = 5,
    }
}
