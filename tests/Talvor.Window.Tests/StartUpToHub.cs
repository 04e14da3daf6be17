using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Home;
using TalvorTCG.Hub.Shell;
using Xunit.Abstractions;

namespace Talvor.Window.Tests;

/// <summary>
/// The real game window, from start-up to the hub, against a local backend started here: the opening plays, the login
/// screen signs the demo account in, and the hub draws its home page with the player's name. The last frame is kept
/// as a screenshot; the hub's start timings, first and again, go to the test output.
/// </summary>
[Collection(RuntimeStateCollection.Name)]
public sealed class StartUpToHub(ITestOutputHelper output) : LocalBackendWindow
{
    [WindowFact]
    public void The_demo_account_signs_in_from_the_title_and_reaches_the_drawn_hub()
    {
        OpenLogin(Click);
        Find<InputField>("Email").Text = RealmAccounts.DemoEmail;
        Find<InputField>("Password").Text = RealmAccounts.DemoPassword;
        Click(Find<Button>("Submit"));

        RunUntil(() => SceneManager.ActiveScene.Name == HubScene.Name && HubShellController.Ready && !HubEnterLoadingOverlay.IsShowing
            && !BootTransitionOverlay.IsCovering, "the hub");
        output.WriteLine("first start: " + HubShellController.StartupTimings);
        var hub = HubScene.Shell()!;
        Assert.Equal("demo", hub.playerNameLabel!.Text);
        // a run started on a given backend names it by its address
        Assert.Equal("Bienvenue dans TalvorTCG\n<size=70%>demo · " + new Uri(Backend.BaseUrl).Authority + "</size>", hub.welcomeLabel!.Text);
        Assert.Single(Backend.RequestsTo("POST", "auth/login"));

        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "start-up-to-hub.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        Assert.True(Host!.Capture(2, 1f / 60f, shot), "the screenshot was not written");
        var picture = Picture.Load(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColors() >= 64, "the hub looks blank: " + shot);
        // the home's stage: its battle call's red seal where the look placed it
        var seal = RectTransform.Of(hub.panels![0]!.Find(RedAzielityHome.RootName + "/CTA/Seal")!)!.GetScreenBounds();
        var red = picture[(int)(seal.X + seal.Width * 0.18f), (int)(seal.Y + seal.Height * 0.5f)];
        Assert.True(red.R > 130 && red.G < 70 && red.B < 80, "no red seal at " + seal + ": " + red);

        // a second start in the same run, as after a duel
        SceneManager.LoadScene(HubScene.Name);
        Host.RunFrames(2, 1f / 60f);
        Assert.True(HubShellController.Ready);
        output.WriteLine("second start: " + HubShellController.StartupTimings);
    }

    /// <summary>A click as the pointer would give it, through the interface's events.</summary>
    void Click(Button button)
    {
        Assert.True(button.IsInteractable(), button.Name + " is not interactable");
        ExecuteEvents.Execute(button.GameObject, new PointerEventData(MouseButton.Left), UiEventKind.PointerClick);
        Host!.RunFrames(1, 1f / 60f);
    }
}
