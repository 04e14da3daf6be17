namespace TalvorTCG.Boot;

/// <summary>Where the start-up is: its three opening steps, then the title, the login screen and the way into the hub.</summary>
public enum BootStep
{
    StudioSplash,
    TitleSting,
    ResourceLoading,
    TitleEnter,
    Title,
    Login,
    EnteringHub,
}
