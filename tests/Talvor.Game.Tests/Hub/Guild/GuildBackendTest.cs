using Talvor.Runtime;
using TalvorTCG.Hub.Guild;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Guild;

/// <summary>A guild page test over the local backend: the page opened on a tab of a loaded guild, the dialogs dropped after.</summary>
public abstract class GuildBackendTest(BackendFixture fixture) : HubBackendTest(fixture)
{
    public override void Dispose()
    {
        while (GameModal.Topmost is { } m) GameModal.Stack.Remove(m);
        base.Dispose();
    }

    protected RedAzielityGuild OpenMember(int tab)
    {
        var shell = OpenHub();
        shell.ShowGuild();
        Host.Step();
        var s = EngineObject.FindObjectOfType<RedAzielityGuild>(includeInactive: true)!;
        Assert.True(Host.StepUntil(() => s.IsMemberMode, TimeSpan.FromSeconds(10)), "the guild answers");
        s.GameTab(tab);
        return s;
    }
}
