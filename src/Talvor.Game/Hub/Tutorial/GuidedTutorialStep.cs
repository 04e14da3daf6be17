namespace TalvorTCG.Hub.Tutorial;

/// <summary>The guided tips, in the order they are given.</summary>
public enum GuidedTutorialStep
{
    BootEnter = 0,
    HubCollection = 1,
    HubPlay = 2,
    MatchPlayCard = 3,
    Done = 4,
}
