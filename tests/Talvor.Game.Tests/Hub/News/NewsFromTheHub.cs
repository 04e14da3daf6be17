/*
 * Opens the news the way a player does, from the home tab's tile, on the posts the local backend
 * serves. Opened does the navigation and waits for the article; the test then leaves once by the
 * back button and once by Escape, using the same shell.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.News;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.News;

/// <summary>The home's news tile opens the news screen on the realm's posts; its back button and Escape close it.</summary>
[Collection(StaticState.Name)]
public sealed class NewsFromTheHub : HubBackendTest
{
    public NewsFromTheHub(BackendFixture fixture) : base(fixture)
    {
        // The fetched posts and the remembered tab and post are static, so they are cleared before
        // and after each test; otherwise an earlier selection could decide which post opens.
        TalvorContentApi.Reset();
        HubNewsScreen.Forget();
    }

    public override void Dispose()
    {
        TalvorContentApi.Reset();
        HubNewsScreen.Forget();
        base.Dispose();
    }

    HubNewsScreen Opened(HubShellController shell)
    {
        shell.ShowTabImmediate(HubTab.Accueil);
        Host.Step();
        GameObject.FindAnywhere("Annonces", includeInactive: true)!.GetComponent<Button>()!.OnClick.Invoke();
        var screen = GameObject.FindAnywhere(HubNewsScreen.NodeName, includeInactive: true)!.GetComponent<HubNewsScreen>()!;
        // The rows and the first article arrive asynchronously, so both are awaited before
        // anything is read.
        Assert.True(Host.StepUntil(() => screen.Rows.Count > 0 && screen.Selecting is { IsCompleted: true }, TimeSpan.FromSeconds(10)));
        return screen;
    }

    [Fact]
    public void The_home_tile_opens_the_realms_news_and_back_or_escape_closes_it()
    {
        var shell = OpenHub();
        var screen = Opened(shell);
        Assert.Equal(3, screen.Rows.Count);
        Assert.Equal("patch-1-4", screen.Selected);
        RectTransform.Of(screen.Root!.GameObject.FindChild("Back")!)!.GetComponent<Button>()!.OnClick.Invoke();
        Host.Step();
        Assert.True(screen.IsDestroyed);

        var again = Opened(shell);
        Host.Input.TapKey(KeyCode.Escape);
        Host.Step();
        Assert.True(again.Closing);
    }
}
