/*
 * Checks what the hub has done by the time LoadScene returns, without stepping a frame: ready
 * flag, timing line, first tab, music, presence text and session. A second group covers the
 * hand-over from the boot screens, where frames are stepped because the veil may need time to
 * lift. The ready flag is static, so it is also checked after the scene has been replaced by the
 * empty one.
 */
using System.Text.RegularExpressions;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Discord;
using TalvorTCG.Hub.Maintenance;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>The start of the hub scene: in one frame, its timing line, the ready flag and what it sets up around it.</summary>
[Collection("Runtime state")]
public sealed partial class HubStart : ShellTest
{
    /// <summary>
    /// Anchored at both ends, so a missing phase, an extra one or a fraction in a number breaks the
    /// match. The regex is source-generated, which is why the method and its class are partial.
    /// </summary>
    [GeneratedRegex(@"^\[Hub\] Start: settings\+audio\+identity\+buttons \d+ ms, panels\+nav \d+ ms, accueil \(fidelity\) \d+ ms, first tab \d+ ms, total \d+ ms$")]
    private static partial Regex StartLine();

    [Fact]
    public void The_hub_is_ready_once_started_and_not_after_its_scene_goes()
    {
        // Begins from the empty scene, so a true flag further down can only come from the start
        // under test.
        SceneManager.LoadScene("Empty");
        Assert.False(HubShellController.Ready);

        var shell = OpenHub();
        Assert.True(HubShellController.Ready);
        Assert.Single(LogLines, l => StartLine().IsMatch(l));
        Assert.Equal(HubShellController.LogPrefix + HubShellController.StartupTimings, LogLines.Single(l => l.StartsWith("[Hub] Start: ", StringComparison.Ordinal)));
        Assert.Equal(HubTab.Accueil, shell.CurrentTab);
        Assert.True(Page(shell, HubTab.Accueil).ActiveSelf);
        Assert.All(shell.panels!.Skip(1), p => Assert.False(p!.ActiveSelf));
        Assert.Same(shell, shell.GetComponent<HubMaintenance>()!.Shell);
        Assert.Equal(BgmTrack.Hub, TalvorAudioManager.Ensure().CurrentTrack);
        Assert.Equal("Omblaris · Accueil", DiscordRichPresence.Ensure().Published[0]);
        Assert.NotNull(GameObject.FindAnywhere(PerfProfilerOverlay.ObjectName, includeInactive: true));

        SceneManager.LoadScene("Empty");
        Assert.False(HubShellController.Ready);
    }

    /// <summary>
    /// The arguments are marks on one clock, and each span is rounded to the nearest millisecond by
    /// itself: 9.5 - 2.6 = 6.9 gives 7. The total is rounded from the last mark, so 9.5 gives 10
    /// although the rounded parts add up to 9.
    /// </summary>
    [Theory]
    [InlineData(1.4, 2.6, 2.6, 9.5, "settings+audio+identity+buttons 1 ms, panels+nav 1 ms, accueil (fidelity) 0 ms, first tab 7 ms, total 10 ms")]
    [InlineData(0.2, 0.4, 30.7, 31.4, "settings+audio+identity+buttons 0 ms, panels+nav 0 ms, accueil (fidelity) 30 ms, first tab 1 ms, total 31 ms")]
    public void The_timings_are_whole_milliseconds_between_the_marks(double t1, double t2, double t3, double t4, string expected) =>
        Assert.Equal(expected, HubShellController.FormatTimings(t1, t2, t3, t4));

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_hub_takes_the_hand_over_and_uncovers_the_screen(bool pending, bool underLoadingOverlay)
    {
        BootTransitionOverlay.ShowCoveredImmediate();
        BootHandoff.PendingHubReveal = pending;
        if (underLoadingOverlay) HubEnterLoadingOverlay.Show(null);
        OpenHub();

        Assert.False(BootHandoff.PendingHubReveal);
        // Only a start with no pending reveal must drop the veil at once; a pending one may still
        // be fading it, so there just the end within 120 steps is checked.
        if (!pending) Assert.False(BootTransitionOverlay.IsCovering);
        Assert.True(Host.StepUntil(() => BootTransitionOverlay.Alpha == 0f, 120));
    }

    [Fact]
    public void A_stored_session_is_taken_up_at_the_start()
    {
        // The tokens are stored without any login call, so the session and the name can only come
        // from the hub's start.
        TalvorTCG.Api.AuthTokenStore.SaveTokens(new TalvorTCG.Api.AuthTokensDto { accessToken = "acc", refreshToken = "ref" }, "ana@talvor.test");
        TalvorTCG.Api.AuthTokenStore.DisplayName = "Ana";
        var shell = OpenHub();
        Assert.True(BootSession.IsLoggedIn);
        Assert.Equal("Ana", shell.playerNameLabel!.Text);
    }
}
