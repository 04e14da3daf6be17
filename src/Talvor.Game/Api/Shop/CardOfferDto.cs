namespace TalvorTCG.Api;

/// <summary>One single card on offer in the shop's rotation, daily or weekly, with its price.</summary>
public sealed class CardOfferDto
{
    public string? id;
    public string kind = "DAILY";
    public int price;
    public bool purchased;
    public DateTime? endsAt;
    public CardDto card = new();

    public bool Weekly => kind == "WEEKLY";
}
