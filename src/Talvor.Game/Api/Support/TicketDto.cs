namespace TalvorTCG.Api;

/// <summary>One support ticket: its category, status, opening message and the thread of replies.</summary>
public sealed class TicketDto
{
    public string? id;

    /// <summary>The reference shown to the player ("#57" when the backend sends only the number).</summary>
    public string? reference;

    /// <summary>"SUPPORT", "BUG", "DAILY", "PRIVACY", "SECURITY" or "OTHER".</summary>
    public string? category = "SUPPORT";

    /// <summary>"NEW", "IN_PROGRESS", "RESOLVED", or closed as "SPAM" or "ARCHIVED".</summary>
    public string? status = "NEW";
    public string? subject;

    /// <summary>The opening message.</summary>
    public string? message;

    /// <summary>The name the player gave.</summary>
    public string? name;
    public int ticketNumber;
    public int replyCount;

    /// <summary>The staff answered since the player last read the ticket.</summary>
    public bool userUnread;
    public DateTime? createdAt;
    public DateTime? lastActivityAt;
    public DateTime? resolvedAt;
    public List<TicketReplyDto> replies = new();

    public bool Closed => status is "SPAM" or "ARCHIVED";
}
