using Talvor.Runtime;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>
/// Every route of the hub, opened and closed on the headless host: once the pictures no image shows are let go, none
/// that it loaded is still held, so none went out as a raw texture kept for the run.
/// </summary>
[Collection("Runtime state")]
public sealed class ClosedScreensFreeTheirPictures : ShellTest
{
    [Theory]
    [MemberData(nameof(ScreensLetGo.Names), MemberType = typeof(ScreensLetGo))]
    public void What_a_closed_screen_showed_is_let_go(string route)
    {
        var shell = OpenHub();
        Host.StepSeconds(0.5f);
        Resources.LetGoOfUnshownPicturesNow();
        var home = Held().ToHashSet();

        ScreensLetGo.Opener(route)(shell);
        Host.StepSeconds(1f);
        var opened = Held().Where(f => !home.Contains(f)).ToList();
        ScreensLetGo.Close(shell, Host);
        Resources.LetGoOfUnshownPicturesNow();

        var kept = Resources.PicturesHeldByFile().Where(p => p.Pinned && opened.Contains(p.File)).Select(p => Path.GetFileName(p.File)).ToList();
        Assert.True(kept.Count == 0, route + " kept for the run: " + string.Join(", ", kept));
    }

    static IEnumerable<string> Held() => Resources.PicturesHeldByFile().Select(p => p.File);
}
