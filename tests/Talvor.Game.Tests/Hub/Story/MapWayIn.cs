/*
 * Drives the map screen through a live hub shell from two starting points: the story screen's
 * button, left by the back button, and a direct opening, left by Escape. Each test acts, steps the
 * host a few frames so that the input is handled, then reads the Closing flags to tell which layer
 * took it.
 */
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Story;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using static TalvorTCG.Tests.Hub.Story.MapTree;

namespace TalvorTCG.Tests.Hub.Story;

/// <summary>The story screen's map button is the map's way in, and its ways out: the back button back to the story, Escape past the picker first.</summary>
[Collection(StaticState.Name)]
public sealed class MapWayIn : MapTest
{
    [Theory]
    [InlineData(HubLanguage.Fr, "CARTE")]
    [InlineData(HubLanguage.En, "MAP")]
    public void The_story_screens_map_button_opens_the_map_and_its_back_button_returns_to_the_story(HubLanguage language, string label)
    {
        HubSettings.Language = language;
        var shell = OpenHub();
        var story = HubStoryScreen.Open(shell, -1, -1)!;
        Host.Step(1);
        var button = Live(story.Root!, "Map")!;
        Assert.Equal(label, Text(button, "Label"));
        Click(button.GetComponent<Talvor.Runtime.RectTransform>()!);
        var map = Talvor.Runtime.GameObject.FindAnywhere(HubVelmarquineScreen.NodeName)!.GetComponent<HubVelmarquineScreen>()!;
        // The demo mark is accepted on the screen or on the state of its map; one of them is
        // enough.
        Assert.True(map.Demo || map.Map!.s!.demo);
        Host.Step(2);
        Press(map.Root!, "Back");
        Host.Step(2);
        Assert.True(map.Closing);
        // The story screen has to outlive the map opened over it, or there would be nothing to go
        // back to.
        Assert.False(story.Closing);
    }

    [Fact]
    public void Escape_closes_the_open_picker_first_then_the_map()
    {
        TalvorTCG.Api.PlayerAccount.Reset();
        var screen = HubVelmarquineScreen.Open(OpenHub(), true)!;
        Host.Step(1);
        Press(screen.Root!, "Avatar");
        var picker = screen.Map!.picker!;
        Host.Step(2);
        Host.Input.TapKey(Talvor.Runtime.KeyCode.Escape);
        Host.Step(2);
        Assert.True(picker.Closing);
        Assert.False(screen.Closing);
        // These frames let the closing picker go, so that the second Escape finds the map on top.
        Host.Step(20);
        Host.Input.TapKey(Talvor.Runtime.KeyCode.Escape);
        Host.Step(2);
        Assert.True(screen.Closing);
    }
}
