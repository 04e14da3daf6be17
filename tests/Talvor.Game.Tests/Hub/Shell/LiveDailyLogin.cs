/*
 * Runs the hub's entry against a fake backend and checks what the daily login does with each
 * answer. A test registers its replies first and opens the hub second, because the status request
 * goes out at entry. It then steps the host until the panel or the tutorial appears, with ten
 * seconds as the limit. An available reward opens the panel, while a refusal or an error leads on
 * to the first-run tutorial. Claims follow the same pattern, with some replies held back by a task
 * so that a test can act while a request is pending.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Boot;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Rewards;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>The daily login offered at the hub's entry with a live account: the backend's status decides, a failure gives way to the tutorial.</summary>
[Collection(StaticState.Name)]
public sealed class LiveDailyLogin : HubBackendTest
{
    public LiveDailyLogin(BackendFixture fixture) : base(fixture) { }

    /// <summary>
    /// Opens the hub and makes sure the panel is in live mode, since without it the backend replies
    /// would play no part in the result.
    /// </summary>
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
        Assert.Equal(("SÉRIE · 4 JOURS", "Récompense du jour disponible."), (shell.dailyLoginPanel!.streakLabel!.Text, shell.dailyLoginPanel.StatusText));
        // Streak 4 lands on the fourth cell, index 3, which shows the gold sent by the backend.
        Assert.EndsWith("+150 OR", shell.dailyLoginPanel.Cells[3].FindChild("Unit")!.GetComponent<TextGraphic>()!.Text);
        Assert.Null(shell.firstRunTutorial);
    }

    [Fact]
    public void A_reward_that_arrives_while_the_player_has_the_settings_open_waits_for_them_to_close()
    {
        var answer = new TaskCompletionSource();
        // Until holds the reply back until the test completes the task, which leaves time to open
        // the settings between request and answer.
        Backend.On("GET", DailyLoginPanelController.StatusPath, Reply.Data(new { daily = new { available = true, streak = 2 } }).Until(answer.Task));
        var shell = Enter();
        // Waits for the request to reach the backend first. Opening the settings earlier would
        // test an entry with settings already open, not an answer that arrives beneath them.
        Assert.True(Host.StepUntil(() => Backend.RequestsTo("GET", DailyLoginPanelController.StatusPath).Count == 1, TimeSpan.FromSeconds(10)));
        shell.ShowReglages();
        answer.SetResult();
        // A full second is run after the answer, so the panel had its chance to open and the check
        // that it stayed hidden means something.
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
        // The refusal also carries a streak that is text and not a number, so a malformed field
        // must not stop the tutorial from showing.
        Backend.On("GET", DailyLoginPanelController.StatusPath,
            failure ? Reply.Json(new { message = "down" }, 500) : Reply.Data(new { daily = new { available = false, streak = "x" } }));
        var shell = Enter();
        Assert.True(Host.StepUntil(() => shell.firstRunTutorial is { IsShown: true }, TimeSpan.FromSeconds(10)));
        Assert.False(shell.dailyLoginPanel!.IsShown);
        // Even after a 500 the status has been asked for once, with no second request before the
        // tutorial shows.
        Assert.Single(Backend.RequestsTo("GET", DailyLoginPanelController.StatusPath));
    }

    static float Alpha(GameObject cell) => cell.GetComponent<CanvasGroup>()!.Alpha;

    static string Text(GameObject cell, string child) => cell.Find(child)!.GetComponent<TextGraphic>()!.Text;

    /// <summary>
    /// The streak wraps over the seven cells as (streak - 1) % 7: a streak of 9 gives index 1, the
    /// second day of the second week, and a streak of 1 gives index 0.
    /// </summary>
    [Theory]
    [InlineData(9, 1)]
    [InlineData(1, 0)]
    public void A_live_streak_lights_its_day_of_the_week_after_the_claimed_ones(int streak, int today)
    {
        Backend.On("GET", DailyLoginPanelController.StatusPath, Reply.Data(new { daily = new { available = true, streak } }));
        var panel = Enter().dailyLoginPanel!;
        Assert.True(Host.StepUntil(() => panel.IsShown, TimeSpan.FromSeconds(10)));
        // With no rewards in the answer, the cells show amounts that start at 25 and grow by 8 a
        // day, up to 25 + 6 * 8 = 73.
        Assert.Equal(new[] { "+25", "+33", "+41", "+49", "+57", "+65", "+73" }, panel.Cells.Select(c => Text(c, "Reward")));
        // The pulse marks today's cell. FindIndex gives -1 when no cell pulses, which fails for
        // both cases.
        Assert.Equal(today, panel.Cells.ToList().FindIndex(c => c.GetComponent<GamePulse>() != null));
        // Days before today are dimmed to 0.55, today and later ones stay at 1. A streak of 9 dims
        // just the first cell, a streak of 1 none.
        Assert.Equal(Enumerable.Range(0, 7).Select(d => d < today ? 0.55f : 1f), panel.Cells.Select(Alpha));
    }

    [Fact]
    public void Two_quick_taps_send_one_claim_and_a_400_reads_as_already_claimed()
    {
        English();
        var answer = new TaskCompletionSource();
        Backend.On("GET", DailyLoginPanelController.StatusPath, Reply.Data(new { daily = new { available = true, streak = 3 } }));
        Backend.On("POST", DailyLoginPanelController.ClaimPath, Reply.Json(new { message = "already" }, 400).Until(answer.Task));
        var panel = Enter().dailyLoginPanel!;
        Assert.True(Host.StepUntil(() => panel.IsShown, TimeSpan.FromSeconds(10)));
        panel.claimButton!.OnClick.Invoke();
        // The second claim goes past the button, so its disabled state cannot be what stops it:
        // DoClaim itself must ignore a call while the first is still unanswered.
        panel.DoClaim();
        Assert.Equal(("Claiming…", false), (panel.StatusText, panel.claimButton.Interactable));
        answer.SetResult();
        Assert.True(Host.StepUntil(() => panel.StatusText != "Claiming…", TimeSpan.FromSeconds(10)));
        Assert.Single(Backend.RequestsTo("POST", DailyLoginPanelController.ClaimPath));
        // A 400 is taken as a reward already collected, so the panel ends as it would for a
        // claimed day: nothing available and the button off.
        Assert.Equal(("Already claimed today.", false, false, "SEE YOU TOMORROW"),
            (panel.StatusText, panel.claimButton.Interactable, panel.LiveAvailable, panel.claimLabel!.Text));
    }

    [Fact]
    public void A_live_claim_that_fails_otherwise_can_be_tried_again()
    {
        Backend.On("GET", DailyLoginPanelController.StatusPath, Reply.Data(new { daily = new { available = true, streak = 3 } }));
        Backend.On("POST", DailyLoginPanelController.ClaimPath, Reply.Json(new { message = "down" }, 500));
        var panel = Enter().dailyLoginPanel!;
        Assert.True(Host.StepUntil(() => panel.IsShown, TimeSpan.FromSeconds(10)));
        panel.DoClaim();
        // DoClaim turns the button off while it waits, so its coming back on marks the moment the
        // failure was handled. LiveAvailable staying true is what allows another try, unlike after
        // a 400.
        Assert.True(Host.StepUntil(() => panel.claimButton!.Interactable, TimeSpan.FromSeconds(10)));
        Assert.True(panel.LiveAvailable);
    }

    /// <summary>
    /// The third case leaves out "available", which counts as no reward.
    /// </summary>
    [Theory]
    [InlineData("""{"daily":{"available":true,"streak":2}}""", true)]
    [InlineData("""{"daily":{"available":false,"streak":2}}""", false)]
    [InlineData("""{"daily":{"streak":2}}""", false)]
    public void Showing_the_live_reward_if_available_shows_it_or_hands_over(string data, bool shown)
    {
        Backend.On("GET", DailyLoginPanelController.StatusPath, Reply.Json("{\"data\":" + data + "}"));
        var shell = OpenHub();
        var panel = shell.dailyLoginPanel!;
        var handed = 0;
        var task = panel.ShowLiveIfAvailable(() => handed++);
        Assert.True(Host.StepUntil(() => task.IsCompleted, TimeSpan.FromSeconds(10)));
        // The callback and the panel exclude each other: a shown panel means no call, a hidden one
        // exactly one call, so whatever comes next is neither skipped nor started twice.
        Assert.Equal((shown, shown ? 0 : 1), (panel.IsShown, handed));
    }
}
