namespace TalvorTCG.Api;

/// <summary>One message of a support ticket's thread, from the staff or from the player.</summary>
public sealed class TicketReplyDto
{
    public string? id;

    /// <summary>"STAFF" or "USER".</summary>
    public string? authorType;
    public string? authorName;
    public string? body;
    public DateTime? createdAt;

    public bool Staff => authorType == "STAFF";
}
