/*
 * Runs the start-up frame by frame and checks the order and length of its steps, how far input can
 * shorten them, and what the loading and title views say. StartBoot and BootToTitle from the base
 * class load the scene, and Record then notes each change of step until a condition holds. Times
 * come from the host's unscaled clock. The update check talks to the local test backend, and the
 * resource check works on files saved in the test's own data folder.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Boot;

/// <summary>The opening of the game on the headless clock: splash, sting, loading (at least 2.4 s), then the title.</summary>
[Collection(StaticState.Name)]
public sealed class BootSequenceSteps(BackendFixture fixture) : BootTest(fixture)
{
    /// <summary>Float rounding of the summed frame times.</summary>
    const float Tick = 1e-3f;

    /// <summary>Each step the start-up went through, with the unscaled time it began at.</summary>
    List<(BootStep Step, float At)> Record(BootFlowController flow, Func<bool> until)
    {
        // The current step is entered at time 0, since the loop only adds changes. Steps are
        // compared once a frame, so one that began and ended inside a single frame would not
        // appear.
        var steps = new List<(BootStep, float)> { (flow.Step, 0f) };
        // StartBoot has already run a frame, so its length is taken off to count from the start of
        // that frame.
        var start = Time.UnscaledTime - Time.UnscaledDeltaTime;
        while (!until())
        {
            Host.Step();
            if (flow.Step != steps[^1].Item1) steps.Add((flow.Step, Time.UnscaledTime - start));
            // Turns a start-up that hangs into a failed test instead of an endless loop.
            Assert.True(Time.UnscaledTime - start < 30f, "the start-up never reached the title");
        }
        return steps;
    }

    [Fact]
    public void The_steps_follow_one_another_each_at_least_as_long_as_its_floor()
    {
        var flow = StartBoot();
        var steps = Record(flow, () => flow.Step == BootStep.Title);

        Assert.Equal(new[] { BootStep.StudioSplash, BootStep.TitleSting, BootStep.ResourceLoading, BootStep.TitleEnter, BootStep.Title },
            steps.Select(s => s.Step));
        // A step lasts until the next one begins, so the last entry, Title, has no length.
        float Length(int i) => steps[i + 1].At - steps[i].At;
        Assert.InRange(Length(0), 2 * BootFlowController.SplashFadeSeconds + BootFlowController.SplashHoldSeconds - Tick, 2.2f);
        Assert.InRange(Length(1), BootFlowController.StingSeconds - Tick, 1.6f);
        Assert.InRange(Length(2), BootFlowController.MinLoadingSeconds - Tick, 2.6f);
        Assert.InRange(Length(3), BootFlowController.TitleEnterSeconds - Tick, 0.8f);
        Assert.True(flow.TitleView.Root.ActiveSelf);
        Assert.False(flow.LoadingView.Root.ActiveSelf);
        Assert.Equal(1f, flow.LoadingProgress);
        Assert.Equal(BootSessionCheck.None, flow.Session);
        // With no stored session there is nothing to check, and the start-up reaches the title
        // without a single request.
        Assert.Empty(Backend.Requests);
    }

    [Fact]
    public void A_click_cuts_the_splash_and_the_sting_short_but_not_the_loading_floor()
    {
        var flow = StartBoot();
        Host.Step(10);
        Click(flow.SplashView.Root.GetComponent<CanvasGroup>()!);
        // The splash may still fade after the click, so it gets up to 60 frames, while the key
        // ends the sting within two.
        Assert.True(Host.StepUntil(() => flow.Step == BootStep.TitleSting, 60), "the splash did not end early");
        Host.Input.TapKey(KeyCode.Space);
        Host.Step(2);
        Assert.Equal(BootStep.ResourceLoading, flow.Step);
        var steps = Record(flow, () => flow.Step == BootStep.TitleEnter);
        // Recording starts inside the loading step, so the time of the last entry is the length of
        // that step; the earlier input must not have reduced it.
        Assert.InRange(steps[^1].At, BootFlowController.MinLoadingSeconds - Tick, 2.6f);
    }

    [Fact]
    public void The_loading_view_verifies_the_content_store_shows_its_bytes_and_drops_a_damaged_file()
    {
        var good = Enumerable.Range(0, 300_000).Select(i => (byte)i).ToArray();
        Assert.True(TalvorContentStore.Save("https://cdn.talvor.test/a.png", good, null, "1"));
        Assert.True(TalvorContentStore.Save("https://cdn.talvor.test/b.png", good[..1000], null, "1"));
        // The files have to be on disk before one of them is damaged directly.
        TalvorContentStore.Flush();
        TalvorContentStore.TryGetLocal("https://cdn.talvor.test/b.png", out var damaged);
        var bytes = File.ReadAllBytes(damaged!);
        // Flipping a byte keeps the length the same, so only a check of the content can find the
        // damage.
        bytes[10] ^= 0xFF;
        File.WriteAllBytes(damaged!, bytes);
        // Drops what the store holds in memory before the start-up uses it.
        TalvorContentStore.Unload();

        var flow = StartBoot();
        Assert.True(Host.StepUntil(() => flow.Step == BootStep.ResourceLoading, 400));
        Assert.True(Host.StepUntil(() => BootResourceLoader.LastPass != null && flow.LoadingView.Bytes.Text.Length > 0, TimeSpan.FromSeconds(10)));
        // Both files count, the damaged one included: 301,000 bytes / 1024 = 293.9.
        Assert.Equal("293,9 Ko / 293,9 Ko", flow.LoadingView.Bytes.Text);
        Assert.Equal(new[] { "https://cdn.talvor.test/b.png" }, BootResourceLoader.LastPass!.Bad);
        // The check is done, but the minimum time still holds the loading view.
        Assert.Equal(BootStep.ResourceLoading, flow.Step);

        // Unloading again makes the lookups below start afresh, so they show that the drop lasted.
        TalvorContentStore.Unload();
        Assert.True(TalvorContentStore.TryGetLocal("https://cdn.talvor.test/a.png", out _));
        Assert.False(TalvorContentStore.TryGetLocal("https://cdn.talvor.test/b.png", out _));
        Assert.Contains(Lines(), l => l.Contains("[Boot] resources verified: 2 files, 301000 bytes, 1 dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void The_loading_line_says_up_to_date_only_once_the_bar_is_full()
    {
        var flow = StartBoot();
        Assert.True(Host.StepUntil(() => flow.Step == BootStep.ResourceLoading, 400));
        var frames = new List<(float Bar, string Line, bool Verified)>();
        while (flow.Step == BootStep.ResourceLoading)
        {
            Host.Step();
            // Bar, line and check are read after the same frame, so that each entry shows what was
            // on screen together.
            frames.Add((flow.LoadingProgress, flow.LoadingView.Status.Text, BootResourceLoader.LastPass != null));
            Assert.True(frames.Count < 2000, "the loading view never ended");
        }

        Assert.All(frames.Where(f => f.Line == "Ressources à jour"), f => Assert.Equal(1f, f.Bar));
        // Looks for a frame where the check has finished but the bar is still well short of full.
        // The line must still say that it is verifying, so it follows the bar and not the check.
        Assert.Contains(frames, f => f.Verified && f.Bar is > 0.1f and < 0.6f && f.Line == "Vérification des ressources…");
        Assert.Equal((1f, "Ressources à jour"), (frames[^1].Bar, frames[^1].Line));
    }

    /// <summary>
    /// Only a bar of exactly 1 counts as full; 0.999 still reads as verifying.
    /// </summary>
    [Theory]
    [InlineData(1f, false, "Ressources à jour")]
    [InlineData(0.999f, false, "Vérification des ressources…")]
    [InlineData(0f, true, "Verifying resources…")]
    [InlineData(1f, true, "Resources up to date")]
    public void The_loading_line_follows_the_shown_bar(float bar, bool english, string line)
    {
        if (english) HubSettings.Language = HubLanguage.En;
        Assert.Equal(line, BootFlowController.LoadingStatus(bar));
    }

    [Theory]
    [InlineData(200, "Mise à jour disponible : v2.0.0 (7) (obligatoire)")]
    [InlineData(404, null)]
    public void Where_updates_are_supported_the_loading_view_checks_and_the_title_announces_one(int status, string? announced)
    {
        var manifest = "http://127.0.0.1:" + Backend.Port + "/dev/android.json";
        Backend.On("GET", "/dev/android.json", Reply.Json(new
        {
            versionCode = 7,
            versionName = "2.0.0",
            url = "/files/talvor.apk",
            size = 10,
            sha256 = new string('a', 64),
            mandatory = true,
        }, status));
        // The manifest's address is passed as a command-line switch, which makes updates count as
        // supported on the test machine.
        TalvorAppUpdate.Arguments = () => ["game", TalvorAppUpdate.OverrideSwitch, manifest];
        try
        {
            Assert.True(TalvorAppUpdate.Supported);
            var flow = BootToTitle();
            // Exactly one request is made, also when the answer is 404; a failed check is not
            // repeated and leaves the title without a notice.
            Assert.Single(Backend.RequestsTo("GET", "/dev/android.json"));
            Assert.Equal(announced != null, flow.TitleView.Update.GameObject.ActiveSelf);
            Assert.Equal(announced != null, flow.TitleView.UpdateButton.GameObject.ActiveSelf);
            if (announced != null) Assert.Equal(announced, flow.TitleView.Update.Text);
        }
        finally
        {
            // The arguments are static and would otherwise carry the switch into later tests.
            TalvorAppUpdate.Arguments = Environment.GetCommandLineArgs;
        }
    }

    [Fact]
    public void Coming_back_from_the_hub_goes_straight_to_the_title()
    {
        var flow = BootToTitle();
        Click(flow.TitleView.Enter);
        WaitForHub();
        // what the hub's way back to the start-up does
        SceneManager.LoadScene(BootScene.Name);
        Host.Step();
        // Loading the scene builds a new controller, so the one from the first start must not be
        // used any further.
        var again = GameObject.FindAnywhere("BootCanvas")!.GetComponent<BootFlowController>()!;
        var steps = Record(again, () => again.Step == BootStep.Title);
        // Record begins with the step found after the first frame; TitleEnter there means that
        // splash, sting and loading were all left out.
        Assert.Equal(new[] { BootStep.TitleEnter, BootStep.Title }, steps.Select(s => s.Step));
    }
}
