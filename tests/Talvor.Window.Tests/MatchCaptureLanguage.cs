/*
 * Runs a match capture on a headless host, from parsed arguments to staged scene, and compares two
 * phase strip labels with the language asked for. The preferences, settings caches and secret
 * store are static, so Dispose resets them after each case.
 */
using Talvor.App;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace Talvor.Window.Tests;

/// <summary>A capture's texts follow the run's language, "--lang fr|en", French when none is given.</summary>
[Collection(RuntimeStateCollection.Name)]
public sealed class MatchCaptureLanguage : IDisposable
{
    public void Dispose()
    {
        TalvorApiConfig.ForceMock = false;
        SecretStore.Current = new MemorySecretStore();
        Preferences.UseMemoryOnly();
        HubSettings.ResetCaches();
    }

    [Theory]
    [InlineData(null, "FIN DU TOUR", "Tour 3 · FIN")]
    [InlineData("fr", "FIN DU TOUR", "Tour 3 · FIN")]
    [InlineData("en", "END TURN", "Turn 3 · END")]
    public void The_strip_speaks_the_language_of_the_run(string? lang, string advance, string turn)
    {
        // A null language leaves "--lang" out altogether, so that case exercises the default.
        var args = lang == null ? new[] { "--capture", "Match.hotkeyEnd" } : new[] { "--capture", "Match.hotkeyEnd", "--lang", lang };
        var options = LaunchOptions.Parse(args, out _)!;
        // Done before the host starts, so a language saved or cached earlier in the process does
        // not decide the result.
        Preferences.UseMemoryOnly();
        HubSettings.ResetCaches();
        using var host = new HeadlessHost(1280, 720);
        SceneCatalog.RegisterAll();
        KitStartup.Run();
        CaptureSetup.Apply(options.Language);
        // Resolve only returns the capture's action; the last pair of parentheses runs it, once
        // the language is applied.
        CaptureCatalog.Resolve(options.Capture!, out _)!();
        host.Step(5);

        var stub = GameObject.FindAnywhere("PhaseStrip")!.GetComponent<MatchPhaseStub>()!;
        Assert.Equal((advance, turn), (stub.advanceLabel!.Text, stub.turnLabel!.Text));
    }
}
