/*
 * Checks the lowest bid an auction accepts next, computed by AuctionDto alone.
 */
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

public sealed class AuctionNextBid
{
    /// <summary>
    /// Without a bid the start price holds, even beside a currentBid of 400. Otherwise the raise is
    /// at least 1: 250 becomes 251 for an increment of 0 or -10, and 275 for 25.
    /// </summary>
    [Theory]
    [InlineData(false, 100, 0, 25, 100)]
    [InlineData(false, 100, 400, 0, 100)]
    [InlineData(true, 100, 250, 0, 251)]
    [InlineData(true, 100, 250, -10, 251)]
    [InlineData(true, 100, 250, 25, 275)]
    public void The_next_bid_is_the_start_price_or_the_present_bid_raised(bool hasBid, int startPrice, int currentBid, int minIncrement, int next)
    {
        var auction = new AuctionDto { hasBid = hasBid, startPrice = startPrice, currentBid = currentBid, minIncrement = minIncrement };

        Assert.Equal(next, auction.NextBid);
        Assert.Empty(auction.bids);
    }
}
