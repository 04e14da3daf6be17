namespace TalvorTCG.Hub.Notifications;

/// <summary>The inbox's stored document: its entries, newest first.</summary>
public sealed class NotifFile
{
    public List<NotifEntry> Items { get; set; } = new();
}
