namespace TalvorTCG.Hub.Notifications;

/// <summary>One filed notification of the inbox, as stored: its id, kind name, texts, the UTC minute it came and whether it was read.</summary>
public sealed class NotifEntry
{
    public string Id { get; set; } = "";
    public string Kind { get; set; } = "";
    public string Title { get; set; } = "";
    public string Body { get; set; } = "";
    public string WhenIso { get; set; } = "";
    public bool Read { get; set; }
}
