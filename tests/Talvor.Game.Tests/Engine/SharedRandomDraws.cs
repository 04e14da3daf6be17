using TalvorTCG.Engine;

namespace TalvorTCG.Tests.Engine;

/// <summary>The shared generator's float draw: within its ends in either order, and the same stream as the integer draws.</summary>
public sealed class SharedRandomDraws
{
    [Theory]
    [InlineData(-2f, 3f)]
    [InlineData(3f, -2f)]
    [InlineData(0.5f, 0.5f)]
    public void Float_draws_stay_within_the_closed_range(float lo, float hi)
    {
        EngineRandom.InitState(11);
        for (var i = 0; i < 2000; i++)
            Assert.InRange(EngineRandom.Range(lo, hi), MathF.Min(lo, hi), MathF.Max(lo, hi));
    }

    [Fact]
    public void A_float_draw_takes_one_step_of_the_seeded_stream()
    {
        // seed 42's first two samples are 1434747710 and 302596119, of at most 2147483646
        EngineRandom.InitState(42);
        Assert.Equal(6.6810647, EngineRandom.Range(0f, 10f), 1e-5);
        Assert.Equal(302596119, EngineRandom.Range(1, int.MaxValue));
    }
}
