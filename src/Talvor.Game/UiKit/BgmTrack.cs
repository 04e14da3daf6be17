namespace TalvorTCG.UiKit;

/// <summary>The background music the audio manager can cross-fade to: silence, the hub's music or the duel's.</summary>
public enum BgmTrack
{
    None = 0,
    Hub = 1,
    Match = 2,
}
