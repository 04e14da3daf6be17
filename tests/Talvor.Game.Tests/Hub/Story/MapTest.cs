using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Story;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;
using static TalvorTCG.Tests.Hub.Story.MapTree;

namespace TalvorTCG.Tests.Hub.Story;

/// <summary>A map test on the headless hub: a signed-in player whose map state comes from the test, the map's calls put back after.</summary>
public abstract class MapTest : ShellTest
{
    protected int StateCalls;

    public override void Dispose()
    {
        HubVelmarquineWindow.ResetCalls();
        TalvorCollectionApi.UseCatalogue(null, ownedLoaded: false);
        while (GameModal.Topmost is { } m) GameModal.Stack.Remove(m);
        base.Dispose();
    }

    /// <summary>The map screen of a signed-in player whose state call answers <paramref name="state"/>.</summary>
    protected HubVelmarquineScreen Open(SoulStateDto state)
    {
        PlayerAccount.Apply(new MeDto { id = "u-1", username = "ana" });
        HubVelmarquineWindow.StateCall = () =>
        {
            StateCalls++;
            return Task.FromResult<(SoulStateDto?, string?)>((state, null));
        };
        var screen = HubVelmarquineScreen.Open(OpenHub(), false)!;
        Host.Step(1);
        return screen;
    }

    /// <summary>The demo's zones as a signed-in player's state standing in <paramref name="current"/>.</summary>
    protected static SoulStateDto Signed(string current = HubVelmarquineWindow.DemoZone)
    {
        var s = TalvorVelmarquineApi.Demo(current, null, null);
        s.demo = false;
        return s;
    }

    /// <summary>A zone at (x, y) with its paths, open and unvisited unless told.</summary>
    protected static SoulZoneDto Zone(string slug, float x, float y, bool current = false, bool unlocked = true, bool visited = false, params string[] paths)
    {
        var z = new SoulZoneDto { slug = slug, name = slug, x = x, y = y, isCurrent = current, unlocked = unlocked, visited = visited || current };
        z.connections.AddRange(paths);
        return z;
    }

    protected static SoulStateDto State(params SoulZoneDto[] zones)
    {
        var s = new SoulStateDto { currentSlug = zones.FirstOrDefault(z => z.isCurrent)?.slug };
        s.zones.AddRange(zones);
        s.totalZones = zones.Length;
        return s;
    }
}
