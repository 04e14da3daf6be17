using Talvor.Runtime;
using TalvorTCG.Boot;

namespace TalvorTCG.Hub.Shell;

/// <summary>The hub shell's captures: each loads the hub scene in one exact state for a screenshot. Nothing inside the game calls these.</summary>
public static class ShellCaptures
{
    /// <summary>The placeholder hub of a signed-in player on the default server.</summary>
    [Capture("HubStub")]
    public static void HubStub()
    {
        BootSession.Login(BootCaptures.SampleEmail, "demo");
        BootSession.SelectedServerName = new BootConfig().ServerName(0);
        SceneManager.LoadScene(HubStubScene.Name);
    }
}
