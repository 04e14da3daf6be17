using Talvor.App;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Rewards;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace Talvor.Window.Tests;

/// <summary>
/// Every registered capture staged as "--capture" stages it, on the headless host, bare and in every mode it declares:
/// 30 frames (or the capture's own, when more) without an error line, and something drawn; a test case a capture. A
/// capture declared beside a new screen gets this check without a test of its own.
/// </summary>
[Collection(RuntimeStateCollection.Name)]
public sealed class CapturesOnTheHeadlessHost : HeadlessCaptureRun
{
    const int Frames = 30;

    readonly List<string> errors = new();

    public CapturesOnTheHeadlessHost() => Log.LineWritten += Note;

    public override void Dispose()
    {
        Log.LineWritten -= Note;
        base.Dispose();
    }

    [Theory]
    [MemberData(nameof(CaptureCases.Names), MemberType = typeof(CaptureCases))]
    public void Every_capture_stages_and_draws_without_an_error_line_in_every_mode(string capture)
    {
        var faults = new List<string>();
        foreach (var name in CaptureCatalog.All[capture].Stagings)
        {
            lock (errors) errors.Clear();
            using var host = OpenHost(HubLanguage.En);
            try
            {
                CaptureCatalog.Resolve(name, out var error)!.Invoke();
                host.Step(Math.Max(Frames, CaptureCatalog.Find(name)!.Frames));
            }
            catch (Exception e)
            {
                faults.Add(name + ": " + e.GetType().Name + ": " + e.Message);
                continue;
            }
            lock (errors)
                if (errors.Count > 0) faults.Add(name + ": logged " + string.Join(" | ", errors));
            var drawn = host.Renderer.Commands.Count + ((UiSystem.Current?.Backend as RecordingUiBackend)?.CommandCount ?? 0);
            if (drawn == 0) faults.Add(name + ": nothing drawn");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>What a capture shows once the frames it declares are drawn: its panel fully in, no veil, nothing offered over it.</summary>
    [Theory]
    [InlineData("Match.duel:won", "result")]
    [InlineData("Match.skin:result-lose", "result")]
    [InlineData("Match.resultArenaWave", "result")]
    [InlineData("Match.resultExport", "result")]
    [InlineData("Hub.cardCinematic:error", "error line")]
    [InlineData("Hub.settings", "settings")]
    [InlineData("Hub.settings:account-guest", "settings")]
    [InlineData("Hub.lobbyPrep:training", "top bar")]
    [InlineData("Hub.lobbySelect", "top bar")]
    public void A_capture_shows_its_state_once_its_declared_frames_are_drawn(string staging, string state)
    {
        using var host = HeadlessCaptureHost.Start();
        CaptureCatalog.Resolve(staging, out _)!.Invoke();
        host.Step(CaptureCatalog.Find(staging)!.Frames);

        Assert.Equal(0f, BootTransitionOverlay.Alpha);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<DailyLoginPanelController>(includeInactive: true), p => p.IsShown);
        switch (state)
        {
            case "result":
                var shown = EngineObject.FindObjectsOfType<MatchResultOverlay>().Where(o => o.IsVisible).ToList();
                Assert.NotEmpty(shown);
                Assert.All(shown, o => Assert.Equal(1f, o.canvasGroup!.Alpha));
                break;
            case "error line":
                var overlay = GameObject.FindAnywhere(CardCinematicPlayer.OverlayName)!;
                Assert.NotNull(overlay.FindChild("Err"));
                Assert.Equal(CardCinematicPlayer.DimAlpha, overlay.FindChild("Dim")!.GetComponent<GameShape>()!.Color.A, 3);
                // the sample screen's title stays clear of the error line
                var sample = GameObject.FindAnywhere("HubCardCinematicSample")!.Find(MobileScreenAdapter.FrameName + "/Behind");
                var behind = RectTransform.Of(sample!)!.GetScreenBounds();
                var err = RectTransform.Of(overlay.FindChild("Err"))!.GetScreenBounds();
                Assert.True(behind.YMax <= err.Y || err.YMax <= behind.Y, $"the title {behind} meets the error line {err}");
                break;
            case "top bar":
                // the bar's entrance has played: no slide left running
                Assert.DoesNotContain(EngineObject.FindObjectsOfType<TopHudIntro>(), i => !i.IsDestroyed);
                break;
            case "settings":
                Assert.True(GameObject.FindAnywhere(HubShellController.ReglagesOverlayName)?.ActiveInHierarchy, "the settings window is not open");
                break;
        }
    }

    [Fact]
    public void The_pass_page_s_camp_tabs_stand_clear_of_the_top_bar_s_player_plate()
    {
        using var host = HeadlessCaptureHost.Start();
        CaptureCatalog.Resolve("Hub.passe", out _)!.Invoke();
        host.Step(CaptureCatalog.Find("Hub.passe")!.Frames);

        var camps = RectTransform.Of(GameObject.FindAnywhere("~Camps")!)!.GetScreenBounds();
        // the top bar's XP line ("640 / 1 000 XP"), the highest text that ends so
        var plate = EngineObject.FindObjectsOfType<TextGraphic>().Where(x => x.GameObject.ActiveInHierarchy && x.Text.EndsWith(" XP", StringComparison.Ordinal))
            .MinBy(x => x.RectTransform.GetScreenBounds().Y)!;
        var xp = plate.RectTransform.GetScreenBounds();
        // y grows downwards on the screen: the row begins below the XP line's text
        Assert.True(camps.Y >= xp.Y + plate.Layout.TextHeight - 0.5f, $"the camp tabs at {camps} run under the XP line at {xp}");
    }

    void Note(LogLevel level, string line)
    {
        if (level != LogLevel.Error) return;
        lock (errors) errors.Add(line);
    }
}
