namespace TalvorTCG.Hub.Notifications;

/// <summary>One notice: its kind, title and body (body may be none) and when it arrived (UTC).</summary>
public sealed record HubNotice(HubToastKind Kind, string Title, string? Body, DateTime ReceivedUtc);
