namespace TalvorTCG.Api;

/// <summary>A card trade between two players: who offers what for what, its upper-case status and its dates.</summary>
public sealed class TradeDto
{
    public string? id;
    /// <summary>"PENDING", "ACCEPTED", "REJECTED", "CANCELLED" or "EXPIRED".</summary>
    public string? status;
    public string? message;
    public DateTime? createdAt;
    public DateTime? expiresAt;
    public UserLiteDto? sender;
    public UserLiteDto? receiver;
    /// <summary>The cards the sender gives.</summary>
    public List<TradeSlotDto> offered = new();
    /// <summary>The cards the sender asks for.</summary>
    public List<TradeSlotDto> requested = new();

    /// <summary>True while the trade is open.</summary>
    public bool Pending => string.Equals(status, "PENDING", StringComparison.Ordinal);

    /// <summary>True when the trade was sent to the player <paramref name="meId"/>.</summary>
    public bool IncomingFor(string? meId) =>
        receiver != null && !string.IsNullOrEmpty(meId) && string.Equals(receiver.id, meId, StringComparison.Ordinal);
}
