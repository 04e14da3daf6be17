using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Boot;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Rewards;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>The daily login offered at the hub's entry with a live account: the backend's status decides, a failure gives way to the tutorial.</summary>
[Collection(StaticState.Name)]
public sealed class LiveDailyLogin : HubBackendTest
{
    public LiveDailyLogin(BackendFixture fixture) : base(fixture) { }

    HubShellController Enter()
    {
        var shell = OpenHub();
        Assert.True(DailyLoginPanelController.IsLive);
        return shell;
    }

    [Fact]
    public void Today_s_reward_available_opens_the_panel_with_the_streak_and_the_gold()
    {
        Backend.On("GET", DailyLoginPanelController.StatusPath, Reply.Data(new { daily = new { available = true, streak = 4, rewards = new { gold = 150 } } }));
        var shell = Enter();
        Assert.True(Host.StepUntil(() => shell.dailyLoginPanel!.IsShown, TimeSpan.FromSeconds(10)));
        Assert.Equal("Série : 4 jour(s)\nRécompense : 150 OR", shell.dailyLoginPanel!.bodyLabel!.Text);
        Assert.Null(shell.firstRunTutorial);
    }

    [Fact]
    public void A_reward_that_arrives_while_the_player_has_the_settings_open_waits_for_them_to_close()
    {
        var answer = new TaskCompletionSource();
        Backend.On("GET", DailyLoginPanelController.StatusPath, Reply.Data(new { daily = new { available = true, streak = 2 } }).Until(answer.Task));
        var shell = Enter();
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("GET", DailyLoginPanelController.StatusPath).Count == 1, TimeSpan.FromSeconds(10)));
        shell.ShowReglages();
        answer.SetResult();
        Host.StepSeconds(1f);
        Assert.False(shell.dailyLoginPanel!.IsShown);

        shell.HideReglagesOverlay();
        Assert.True(Host.StepUntil(() => shell.dailyLoginPanel.IsShown, TimeSpan.FromSeconds(10)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_reward_or_a_failure_gives_way_to_the_first_run_tutorial(bool failure)
    {
        Backend.On("GET", DailyLoginPanelController.StatusPath,
            failure ? Reply.Json(new { message = "down" }, 500) : Reply.Data(new { daily = new { available = false, streak = "x" } }));
        var shell = Enter();
        Assert.True(Host.StepUntil(() => shell.firstRunTutorial is { IsShown: true }, TimeSpan.FromSeconds(10)));
        Assert.False(shell.dailyLoginPanel!.IsShown);
        Assert.Single(Backend.RequestsTo("GET", DailyLoginPanelController.StatusPath));
    }
}
