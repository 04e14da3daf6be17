/*
 * Walks from the hub to the story screen, through its map button to the map, and back again, once
 * per language. The map is a screen of its own above the story, so closing it must leave the story
 * running.
 */
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Story;
using TalvorTCG.Tests.Api;
using static TalvorTCG.Tests.Hub.Menu.Map.MapTree;

namespace TalvorTCG.Tests.Hub.Menu.Map;

/// <summary>The story screen's map button is the map's way in; closing the map leaves the story beneath.</summary>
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
        // Either flag will do: the screen's own, or the one in the loaded map's state.
        Assert.True(map.Demo || map.Map!.s!.demo);
        Host.Step(2);
        Press(map.Root!, "Back");
        Host.Step(2);
        Assert.True(map.Closing);
        // Back must close the map alone.
        Assert.False(story.Closing);
    }
}
