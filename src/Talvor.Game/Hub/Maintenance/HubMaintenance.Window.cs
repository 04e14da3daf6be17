namespace TalvorTCG.Hub.Maintenance;

public sealed partial class HubMaintenance
{
    /// <summary>
    /// A maintenance window as the backend reports it. An open-ended one carries "indefinite" and a far-future end:
    /// it runs until the backend stops reporting it.
    /// </summary>
    public sealed record Window
    {
        /// <summary>The window's identity, the key of the dismissal; "" when absent.</summary>
        public string id = "";

        /// <summary>The headline of bar and screen; "" when absent.</summary>
        public string title = "";

        /// <summary>The detail line; null when absent.</summary>
        public string? description;

        public DateTime startUtc;
        public DateTime endUtc;
        public bool indefinite;
    }
}
