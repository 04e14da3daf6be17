/*
 * Puts the exploration map into one named state for a capture, with backend answers supplied from
 * memory. Map sets up the static state first (calls, account, card catalogue), then opens the
 * screen, whose load reads that state at once, and last acts on the built map with a node click,
 * the avatar picker or a delayed walk. MapLegacy opens the dialog form on the demo map alone. The
 * calls replaced here are static on HubVelmarquineWindow and outlast a capture, so both entry
 * points reset them before opening anything.
 */
using System.Collections;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Stage;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Story;

/// <summary>The exploration map over the hub on the built-in demo map and sample states in memory. Nothing inside the game calls these.</summary>
public static class MapCaptures
{
    /// <summary>
    /// Holds "current" besides the modes on the attribute; it has no case of its own below and
    /// shows the demo map as it opens.
    /// </summary>
    static readonly string[] Modes = { "current", "far", "locked", "walking", "picker", "loading", "error" };

    /// <summary>When the walk of the "walking" state starts, so the default frames catch it halfway.</summary>
    const float WalkStart = 0.6f;

    [Capture("Hub.map", Modes = new[] { "far", "locked", "walking", "picker", "loading", "error" }, Frames = StageCaptures.Frames,
        About = "The exploration map's demo: zones and paths, the avatar beside the Sixth Circle, its panel with the mission and the patrol progress; "
            + "far: the East Gate selected, a distant zone with its way back; locked: the Sky Spire selected, sealed with the zones to visit first; "
            + "walking: a signed-in player's marker walking to the training grounds (pass --frames to catch another moment); picker: the avatar picker with nine characters; "
            + "loading: before the map state; error: the state failed, its message upper-cased.")]
    public static void Map(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.map");
        var shell = ShellCaptures.Open();
        HubVelmarquineWindow.ResetCalls();
        var online = m is "walking" or "loading" or "error";
        if (online)
        {
            // Must come before the screen opens: Load takes the demo map for an offline player and
            // would then not ask StateCall.
            PlayerAccount.Apply(ChromeCaptures.SampleAccount("ysolde", ShellCaptures.SampleDisplayName, "PLAYER", new MeRankDto()));
            // A task source nobody completes keeps Load at its await, so "loading" lasts as long
            // as the capture; the other two hand over finished tasks, which Load reads without
            // pausing.
            HubVelmarquineWindow.StateCall = m switch
            {
                "loading" => () => new TaskCompletionSource<(SoulStateDto?, string?)>().Task,
                "error" => () => Task.FromResult<(SoulStateDto?, string?)>((null, HubLocale.T("Carte indisponible.", "Map unavailable."))),
                _ => () => Task.FromResult<(SoulStateDto?, string?)>((Signed(), null)),
            };
            HubVelmarquineWindow.TravelCall = _ => new TaskCompletionSource<(SoulStateDto?, string?)>().Task;
        }
        else PlayerAccount.Reset();
        // The filter runs before Take, so up to nine cards that are both owned and pictured
        // remain.
        if (m == "picker") TalvorCollectionApi.UseCatalogue(StoryCaptures.SampleCards().Where(c => c.Owned && !string.IsNullOrEmpty(c.illustrationUrl)).Take(9).ToList(), true);
        var screen = HubVelmarquineScreen.Open(shell, !online) ?? throw new InvalidOperationException("the hub took no map screen");
        var map = screen.Map ?? throw new InvalidOperationException("the map screen built no map");
        switch (m)
        {
            case "far":
                Press(map, "east-gate");
                break;
            case "locked":
                Press(map, "sky-spire");
                break;
            case "walking":
                screen.StartCoroutine(WalkLater(map));
                break;
            case "picker":
                HubVelmarquineWindow.PickAvatar(map);
                break;
        }
    }

    [Capture("Hub.mapLegacy", Frames = StageCaptures.Frames,
        About = "The older exploration map dialog over the hub on the demo map: the map, the Sixth Circle's panel with the patrol progress, the progress line and the AVATAR and CLOSE buttons.")]
    public static void MapLegacy()
    {
        var shell = ShellCaptures.Open();
        PlayerAccount.Reset();
        HubVelmarquineWindow.ResetCalls();
        _ = HubVelmarquineWindow.ShowLegacy(shell, true) ?? throw new InvalidOperationException("the hub took no map dialog");
    }

    // a signed-in player's map: the demo's zones, not marked as a demo
    static SoulStateDto Signed()
    {
        var s = TalvorVelmarquineApi.Demo(HubVelmarquineWindow.DemoZone, null, null);
        s.demo = false;
        return s;
    }

    static void Press(HubVelmarquineWindow.Ctx map, string slug)
    {
        // A slug the map did not draw throws, so the capture fails instead of showing the wrong
        // selection.
        var node = map.nodes.TryGetValue(slug, out var rt) ? rt : throw new InvalidOperationException("the map has no zone " + slug);
        node.GameObject.GetComponent<Button>()!.OnClick.Invoke();
    }

    static IEnumerator WalkLater(HubVelmarquineWindow.Ctx map)
    {
        // Unscaled time, the clock SoulMapFx also animates on: started at 2.0 s, the walk begins
        // on the first frame at or after 2.6 s.
        var start = Time.UnscaledTime + WalkStart;
        while (Time.UnscaledTime < start) yield return null;
        // The state is read after the wait, not before; with no state loaded or no such zone,
        // nothing walks.
        if (map.s?.Zone("training-grounds") is { } heath) HubVelmarquineWindow.Travel(map, heath);
    }
}
