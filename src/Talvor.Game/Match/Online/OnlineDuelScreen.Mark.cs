namespace TalvorTCG.Hub.Online;

public sealed partial class OnlineDuelScreen
{
    /// <summary>What a table slot offers the player now; marks 1 to 4 share their values with the arena's glows.</summary>
    public enum Mark
    {
        None = 0,
        Selected = 1,
        PlaySlot = 2,
        Enemy = 3,
        Ally = 4,
    }
}
