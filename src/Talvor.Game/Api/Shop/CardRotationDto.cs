namespace TalvorTCG.Api;

/// <summary>
/// The shop's card rotation: its offers, when the daily and weekly sets end, and how far the server's clock is from
/// the device's (screens count down against the device's UTC time plus <see cref="clockOffset"/>).
/// </summary>
public sealed class CardRotationDto
{
    public List<CardOfferDto> offers = new();
    public DateTime? dailyEndsAt;
    public DateTime? weeklyEndsAt;
    public TimeSpan clockOffset;
}
