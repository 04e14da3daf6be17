using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>The audio manager's music duck: absent before a manager exists, down at 2.5 and up at 0.8 per second, on the music's volume.</summary>
public sealed class MusicDucking : KitTest
{
    [Fact]
    public void The_music_factor_moves_down_fast_and_back_up_slowly()
    {
        Assert.Null(TalvorAudioManager.Instance);
        var manager = TalvorAudioManager.Ensure();
        Assert.Same(manager, TalvorAudioManager.Instance);
        Host.Step();

        manager.Duck(0.15f);
        Host.Step(12, 0.025f);
        AssertNear(0.25f, manager.DuckLevel, 0.02f);
        AssertNear(HubSettings.EffectiveMusic * manager.DuckLevel, manager.MusicSource!.Volume, 0.02f);
        Host.Step(10, 0.025f);
        Assert.Equal(0.15f, manager.DuckLevel);

        manager.Duck(7f);
        Assert.Equal(1f, manager.DuckTarget);
        Host.Step(20, 0.025f);
        AssertNear(0.55f, manager.DuckLevel, 0.02f);
        Host.Step(40, 0.025f);
        Assert.Equal(1f, manager.DuckLevel);
    }
}
