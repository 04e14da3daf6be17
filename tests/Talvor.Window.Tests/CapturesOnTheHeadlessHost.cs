using Talvor.App;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace Talvor.Window.Tests;

/// <summary>
/// Every registered capture staged as "--capture" stages it, on the headless host: 30 frames without an error line,
/// and something drawn. A capture declared beside a new screen gets this check without a test of its own.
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

    [Fact]
    public void EveryCaptureStagesAndDrawsWithoutAnErrorLine()
    {
        var faults = new List<string>();
        Assert.NotEmpty(CaptureCatalog.Names);
        foreach (var name in CaptureCatalog.Names)
        {
            lock (errors) errors.Clear();
            using var host = OpenHost(HubLanguage.En);
            try
            {
                CaptureCatalog.Resolve(name, out var error)!.Invoke();
                host.Step(Frames);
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

    void Note(LogLevel level, string line)
    {
        if (level != LogLevel.Error) return;
        lock (errors) errors.Add(line);
    }
}
