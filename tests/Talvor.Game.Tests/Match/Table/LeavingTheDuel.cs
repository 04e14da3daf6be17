using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>Leaving a duel for the hub: the arena run recorded only with a wave cleared, the hub loaded by its path, else by its name, else the duel stays.</summary>
public sealed class LeavingTheDuel : TableTest
{
    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void An_arena_run_is_recorded_only_with_a_wave_cleared(int cleared, int best)
    {
        var (_, driver) = DuelRig.Start(Host, prepare: () => MatchSession.PrepareArena(TableCaptures.FixtureDeck()));
        MatchSession.ArenaScore = cleared;
        BootHandoff.PendingHubReveal = false;
        // a stand-in hub, which leaves the reveal flag for the test to read
        SceneManager.Register(HubScene.Name, HubScene.Path, _ => { });
        driver.End.ReturnToHub();
        Assert.Equal((best, cleared), (ArenaStore.BestStreak, ArenaStore.LastScore));
        Assert.False(MatchSession.IsArena || MatchSession.IsLiveSpectator || MatchSession.IsPuzzle);
        Assert.True(BootHandoff.PendingHubReveal);
    }

    [Theory]
    [InlineData("Assets/Hub/Hub.unity", "HubByPath", false)]
    [InlineData("", "Hub", false)]
    [InlineData("", "Hub", true)]
    public void The_hub_loads_by_its_path_else_by_its_name(string path, string loaded, bool debugEntry)
    {
        var (_, driver) = DuelRig.Start(Host);
        // stand-ins: the tests that need the real hub register it themselves
        SceneManager.Register(HubScene.Name, path, _ => new GameObject(loaded));
        if (debugEntry) driver.End.DebugReturnToHub();
        else driver.End.ReturnToHub();
        Assert.NotNull(SceneManager.ActiveScene.Find(loaded));
    }
}
