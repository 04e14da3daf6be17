using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Boot;

/// <summary>
/// The start-up's capture staging: each call loads a scene and freezes one exact state for a screenshot. The
/// scenes must be registered; nothing inside the game calls these.
/// </summary>
public static class BootCaptures
{
    public const string SampleEmail = "demo@talvor.test";

    /// <summary>The splash at full strength: the game's mark above its name.</summary>
    public static void Splash() => Controller().ShowSplashForCapture();

    /// <summary>The title screen at rest, signed out.</summary>
    public static void Title() => Controller().ShowTitleForCapture();

    /// <summary>The login screen after a refused password.</summary>
    public static void LoginWithError() => Controller().ShowLoginErrorForCapture(SampleEmail, "Invalid credentials");

    /// <summary>The loading view with its bar at 45 % of 38 MB verified.</summary>
    public static void LoadingMidway() => Controller().ShowLoadingForCapture(0.45f, 38L * 1024 * 1024);

    /// <summary>The server dialog over the title, shown opened (reduced motion), measuring the configured backend.</summary>
    public static void Servers()
    {
        HubSettings.ReduceMotion = true;
        var flow = Controller();
        flow.ShowTitleForCapture();
        TitleMenus.ShowServers(RectTransform.Of(flow.GameObject), flow.Config, 0, null);
    }

    /// <summary>The placeholder hub of a signed-in player on the default server.</summary>
    public static void HubStub()
    {
        BootSession.Login(SampleEmail, "demo");
        BootSession.SelectedServerName = new BootConfig().ServerName(0);
        SceneManager.LoadScene(HubStubScene.Name);
    }

    static BootFlowController Controller()
    {
        SceneManager.LoadScene(BootScene.Name);
        return GameObject.FindAnywhere("BootCanvas")?.GetComponent<BootFlowController>()
            ?? throw new InvalidOperationException("the Boot scene has no start-up component; was it built by " + nameof(BootScene) + "?");
    }
}
