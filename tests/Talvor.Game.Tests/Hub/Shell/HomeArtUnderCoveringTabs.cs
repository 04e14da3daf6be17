/*
 * Follows the home's stage picture through the resource cache while another tab or a page covers
 * the home. The path is built from the scene the home currently shows, and the tests compare the
 * home's SceneArtLetGo flag with whether that picture is really loaded.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Home;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>The home's full-screen pictures are freed while a tab covers the home, and back before the home shows again.</summary>
[Collection("Runtime state")]
public sealed class HomeArtUnderCoveringTabs : ShellTest
{
    /// <summary>
    /// Collection and Decks free the pictures; Match replaces the home too but leaves them loaded.
    /// </summary>
    [Theory]
    [InlineData(HubTab.Collection, true)]
    [InlineData(HubTab.Decks, true)]
    [InlineData(HubTab.Match, false)]
    public void The_home_lets_go_of_its_stage_under_a_covering_tab_and_takes_it_back_before_it_shows(HubTab tab, bool covers)
    {
        var shell = OpenHub();
        var home = EngineObject.FindObjectOfType<RedAzielityHome>(includeInactive: true)!;
        var scene = HubSceneCatalog.Get(home.SceneIndex);
        var stage = HubWebArt.BgFolder + scene.bgLocal;
        Assert.True(Resources.IsPictureLoaded(stage));

        shell.ShowTab(tab);
        // The home must be inactive before the check, as its art is still needed while the tabs
        // change over.
        Assert.True(Host.StepUntil(() => shell.CurrentTab == tab && !home.GameObject.ActiveInHierarchy, 600), "the tab should replace the home");
        Host.Step();
        Assert.Equal(covers, home.SceneArtLetGo);
        Assert.Equal(!covers, Resources.IsPictureLoaded(stage));
        if (covers) Assert.All(HubShellController.HomeBackgrounds, id => Assert.False(Resources.IsPictureLoaded(HubWebArt.BgFolder + id)));

        shell.ShowTab(HubTab.Accueil);
        // drawn from the home's first frame back
        Assert.False(home.SceneArtLetGo);
        // No frame is stepped after ShowTab, so the texture has to be live again by the time that
        // call returns.
        Assert.True(MemoryTextures.IsLive(home.StageBg!.Sprite!.Texture));
        Assert.True(Host.StepUntil(() => home.GameObject.ActiveInHierarchy, 600));
        Assert.Equal(scene.bgLocal, home.StageBg!.Sprite!.Name);
    }

    [Fact]
    public void A_page_over_the_home_frees_its_stage_until_the_home_shows_again()
    {
        var shell = OpenHub();
        var home = EngineObject.FindObjectOfType<RedAzielityHome>(includeInactive: true)!;
        var stage = HubWebArt.BgFolder + HubSceneCatalog.Get(home.SceneIndex).bgLocal;

        shell.ShowQuests();
        // Opening a page frees the art within the call itself, without a wait as for the tabs.
        Assert.True(home.SceneArtLetGo);
        Assert.False(Resources.IsPictureLoaded(stage));

        shell.GoHome();
        Assert.False(home.SceneArtLetGo);
        Assert.True(Resources.IsPictureLoaded(stage));
    }
}
