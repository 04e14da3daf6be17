/*
 * Plays the clicker through SoulClickerStore and reads the result back as points, record, taps and
 * the two upgrade levels. Taps and automatic ticks add points and raise the record, while
 * purchases take points and leave the record alone. Setting SoulPoints directly does not raise the
 * record, which lets tests prepare a balance on its own. Both upgrade prices start at 25 and grow
 * with the level.
 */
using Talvor.Runtime;
using TalvorTCG.Arcade.Clicker;

namespace TalvorTCG.Tests.Hub.LocalStores;

/// <summary>The soul clicker's stored game: taps, automatic ticks in whole points, the two upgrades and the record that spending never lowers.</summary>
public sealed class SoulClickerGame : StoreTest
{
    /// <summary>
    /// Gathers the five stored figures so one assertion also shows that the untouched ones did not
    /// move.
    /// </summary>
    static (long Points, long High, long Clicks, int Power, int Auto) State() =>
        (SoulClickerStore.SoulPoints, SoulClickerStore.HighScore, SoulClickerStore.TotalClicks, SoulClickerStore.ClickPower, SoulClickerStore.AutoLevel);

    [Fact]
    public void A_fresh_game_costs_25_and_25_and_its_first_tap_earns_2()
    {
        Assert.Equal((0L, 0L, 0L, 1, 0), State());
        Assert.Equal((25, 25, 2L, 0L), (SoulClickerStore.PowerUpgradeCost, SoulClickerStore.AutoUpgradeCost, SoulClickerStore.TickClickGain(), SoulClickerStore.TickAutoGainPerSecond()));

        Assert.Equal(2L, SoulClickerStore.RegisterClick());
        Restart();
        Assert.Equal((2L, 2L, 1L, 1, 0), State());
        // Points are stored as text under their key, not as an int.
        Assert.Equal("2", Preferences.GetString(SoulClickerStore.KeyPoints));
    }

    /// <summary>
    /// The gain uses the taps made before this one: at 99 the hundredth tap still earns 2, and at
    /// 100 the next earns 3. The last row goes past the int range, so the count must stay a long.
    /// </summary>
    [Theory]
    [InlineData(99, 2)]
    [InlineData(100, 3)]
    [InlineData(1000, 4)]
    [InlineData(10_000_000_000, 11)]
    public void A_tap_earns_one_more_per_decade_of_taps_made(long clicks, long gain)
    {
        SoulClickerStore.TotalClicks = clicks;
        Assert.Equal(gain, SoulClickerStore.RegisterClick());
        Assert.Equal((gain, clicks + 1), (SoulClickerStore.SoulPoints, SoulClickerStore.TotalClicks));
    }

    /// <summary>
    /// A balance equal to the price is enough; one point less changes nothing, the next price
    /// included.
    /// </summary>
    [Theory]
    [InlineData(25, true, 0, 2, 40)]
    [InlineData(24, false, 24, 1, 25)]
    public void Power_is_bought_only_when_the_balance_covers_it(long points, bool bought, long left, int power, int nextCost)
    {
        SoulClickerStore.SoulPoints = points;
        SoulClickerStore.HighScore = 30;
        Assert.Equal(bought, SoulClickerStore.TryBuyPower());
        Assert.Equal((left, 30L, power, nextCost), (SoulClickerStore.SoulPoints, SoulClickerStore.HighScore, SoulClickerStore.ClickPower, SoulClickerStore.PowerUpgradeCost));
    }

    [Fact]
    public void Auto_levels_cost_25_then_65_and_spending_keeps_the_record()
    {
        // 45 taps at 2 points each give 90, exactly the 25 + 65 of the first two levels, so the
        // third purchase finds 0.
        for (var i = 0; i < 45; i++) SoulClickerStore.RegisterClick();
        Assert.Equal(90L, SoulClickerStore.HighScore);
        Assert.True(SoulClickerStore.TryBuyAuto());
        Assert.True(SoulClickerStore.TryBuyAuto());
        Assert.False(SoulClickerStore.TryBuyAuto());
        Assert.Equal((0L, 90L, 2, 105), (SoulClickerStore.SoulPoints, SoulClickerStore.HighScore, SoulClickerStore.AutoLevel, SoulClickerStore.AutoUpgradeCost));
    }

    /// <summary>
    /// The floor is 1 for power and 0 for auto. It holds both on reading a raw value and on writing
    /// through the property, so a bad value does not reach the file that way.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0)]
    [InlineData(-5, -2, 1, 0)]
    [InlineData(1, 7, 1, 7)]
    [InlineData(6, 0, 6, 0)]
    public void Stored_levels_below_their_floor_read_as_the_floor(int storedPower, int storedAuto, int power, int auto)
    {
        Preferences.SetInt(SoulClickerStore.KeyPower, storedPower);
        Preferences.SetInt(SoulClickerStore.KeyAuto, storedAuto);
        Assert.Equal((power, auto), (SoulClickerStore.ClickPower, SoulClickerStore.AutoLevel));
        SoulClickerStore.ClickPower = storedPower;
        SoulClickerStore.AutoLevel = storedAuto;
        Assert.Equal((power, auto), (Preferences.GetInt(SoulClickerStore.KeyPower), Preferences.GetInt(SoulClickerStore.KeyAuto)));
    }

    /// <summary>
    /// The gain is the whole part of level times seconds: 3 x 0.25 = 0.75 gives 0, and 4 x 0.25
    /// gives 1. Negative time gives 0.
    /// </summary>
    [Theory]
    [InlineData(3, 1.0f, 3)]
    [InlineData(3, 0.25f, 0)]
    [InlineData(3, -1f, 0)]
    [InlineData(4, 0.25f, 1)]
    [InlineData(0, 100f, 0)]
    public void An_auto_tick_credits_whole_points_only(int auto, float dt, long gain)
    {
        SoulClickerStore.AutoLevel = auto;
        SoulClickerStore.SoulPoints = 10;
        Assert.Equal(gain, SoulClickerStore.RegisterAutoTick(dt));
        // With no gain the record stays at 0 despite the 10 points set above; ticks do not count
        // as taps.
        Assert.Equal((10 + gain, gain == 0 ? 0 : 10 + gain, 0L), (SoulClickerStore.SoulPoints, SoulClickerStore.HighScore, SoulClickerStore.TotalClicks));
    }
}
