using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Stage;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>The soak's walk as the bench runs it, one short lap on the headless host: every route opens and comes home, and the lap is measured; no figure is judged.</summary>
[Collection("Runtime state")]
public sealed class SoakSmoke : ShellTest
{
    [Fact]
    public void One_lap_of_the_hub_routes_comes_home_and_is_measured()
    {
        OpenHub();
        Host.Step(3);
        var laps = HubSoak.Walk(1, 2, n => Host.Step(n));
        var lap = Assert.Single(laps);
        Assert.True(lap.ResidentBytes > 0 && lap.HeapBytes > 0, lap.ToString());
        Assert.Equal(HubTab.Accueil, HubScene.Shell()!.CurrentTab);
        // going home closes the full-page screens too; none stays under the home, holding its pictures
        Assert.Empty(EngineObject.FindObjectsOfType<HubStageScreen>(includeInactive: true).Select(s => s.GameObject.Name));
        // offline, the backend's answers fail; the screens themselves do not
        Assert.DoesNotContain(LogLines, l => l.StartsWith("[Runtime]", StringComparison.Ordinal) || l.StartsWith("[Coroutine]", StringComparison.Ordinal));
    }
}
