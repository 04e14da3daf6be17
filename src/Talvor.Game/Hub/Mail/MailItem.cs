namespace TalvorTCG.Hub.Mail;

/// <summary>One message of the local inbox, as stored; a gold reward below 1 means no attachment. The members keep this order in the stored text.</summary>
public sealed class MailItem
{
    public string Id { get; set; } = "";
    public string TitleFr { get; set; } = "";
    public string TitleEn { get; set; } = "";
    public string BodyFr { get; set; } = "";
    public string BodyEn { get; set; } = "";
    public int GoldReward { get; set; }
    public bool Read { get; set; }
    public bool Claimed { get; set; }

    /// <summary>Whether the attachment still waits to be claimed.</summary>
    [Newtonsoft.Json.JsonIgnore]
    public bool AttachmentOpen => GoldReward >= 1 && !Claimed;
}

/// <summary>The inbox's stored document: its messages in order.</summary>
public sealed class MailListDto
{
    public MailItem[] Items { get; set; } = Array.Empty<MailItem>();
}
