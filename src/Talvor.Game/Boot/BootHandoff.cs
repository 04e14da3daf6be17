namespace TalvorTCG.Boot;

/// <summary>What the start-up sequence leaves for the hub when it hands over.</summary>
public static class BootHandoff
{
    /// <summary>Set when the start-up handed over to the hub behind its veil; the hub reads it, clears it and uncovers the screen.</summary>
    public static bool PendingHubReveal { get; set; }
}
