namespace TalvorTCG.Api;

/// <summary>The state of the event coin that openings can award.</summary>
public sealed class PemburandCoinDto
{
    /// <summary>When the event ends, in UTC.</summary>
    public DateTime? endsAt;
    /// <summary>The player holds the coin.</summary>
    public bool owned;
    public bool daily;
    public bool weekly;

    /// <summary>The coin is held and a daily or weekly reward waits.</summary>
    public bool CanClaim => owned && (daily || weekly);
}
