using TalvorTCG.Api;

namespace TalvorTCG.Hub.Support;

/// <summary>Where the support screen and window read the player's tickets and send new ones and replies: the support service unless replaced.</summary>
public sealed class SupportSource
{
    public Func<Task<(List<TicketDto>? Tickets, string? Error)>> Tickets = TalvorSupportApi.Tickets;
    public Func<string?, Task<(TicketDto? Ticket, string? Error)>> Ticket = TalvorSupportApi.Ticket;
    public Func<string?, string?, Task<string?>> Reply = TalvorSupportApi.Reply;
    public Func<string?, string?, string?, string?, Task<(TicketDto? Ticket, string? Error)>> Create = TalvorSupportApi.Create;

    /// <summary>The support service itself.</summary>
    public static SupportSource Services => new();
}
