using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Tests.Hub.LocalStores;

namespace TalvorTCG.Tests.Api;

/// <summary>One level rule: the realm's for an account, the game's for a guest's experience on the device, the same levels.</summary>
public sealed class LevelRule : StoreTest
{
    [Theory]
    // experience in all, level, experience into it, what the next one needs
    [InlineData(0, 1, 0, 115)]
    [InlineData(-40, 1, 0, 115)]
    [InlineData(114, 1, 114, 115)]
    [InlineData(115, 2, 0, 170)]
    [InlineData(284, 2, 169, 170)]
    [InlineData(285, 3, 0, 225)]
    [InlineData(9435, 18, 0, 1050)]
    [InlineData(int.MaxValue, 999, 2120006212, 55005)]
    public void A_guest_and_an_account_with_the_same_experience_read_the_same_level(int xp, int level, int into, int next)
    {
        Assert.Equal((level, into, next), LevelCurve.Of(xp));
        Assert.Equal((level, into, next), RealmRules.AccountLevel(xp));

        // a guest's bar: the device's experience by the same rule
        MatchLocalStats.TotalXp = xp;
        Assert.False(PlayerProgress.FromAccount);
        Assert.Equal((level, into, next), (PlayerProgress.Level, PlayerProgress.Experience, PlayerProgress.XpToNext));
        Assert.Equal(Math.Clamp((float)into / next, 0f, 1f), PlayerProgress.Fraction);
    }
}
