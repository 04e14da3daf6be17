using System.Globalization;
using System.Text.Json.Nodes;
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Maintenance;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;

namespace TalvorTCG.Tests.Hub.Maintenance;

/// <summary>What the watcher shows in a frame.</summary>
public enum Shown
{
    Nothing,
    Bar,
    LiveBar,
    Screen,
}

/// <summary>
/// The maintenance watcher in the hub against the local backend: the device clock held at <see cref="T0"/> (moved by
/// <see cref="Device"/>), the status answer scripted as a window placed around that instant.
/// </summary>
public abstract class MaintenanceTest : HubBackendTest
{
    protected static readonly DateTime T0 = new(2026, 3, 4, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>The device's UTC clock.</summary>
    protected DateTime Device = T0;

    protected MaintenanceTest(BackendFixture fixture) : base(fixture)
    {
        ServiceClock.Source = () => Device;
        Preferences.DeleteKey(HubMaintenance.DismissPref);
    }

    protected static string Iso(DateTime utc) => utc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    /// <summary>A window starting and ending so long after <see cref="T0"/>.</summary>
    protected static JsonObject Window(TimeSpan start, TimeSpan end, string? id = "w1", bool indefinite = false)
    {
        var w = new JsonObject { ["title"] = "Patch", ["startTime"] = Iso(T0 + start), ["endTime"] = Iso(T0 + end) };
        if (id != null) w["id"] = id;
        if (indefinite) w["indefinite"] = true;
        return w;
    }

    /// <summary>Every status poll answers this window (none for null), with a server clock so far ahead of <see cref="T0"/>.</summary>
    protected void Status(JsonObject? window, TimeSpan serverAhead = default)
    {
        var data = new JsonObject { ["serverTime"] = Iso(T0 + serverAhead) };
        if (window != null) data["window"] = window;
        Backend.On("GET", HubMaintenance.StatusPath, Reply.Data(data));
    }

    protected IReadOnlyList<RecordedRequest> Polls() => Backend.RequestsTo("GET", HubMaintenance.StatusPath);

    /// <summary>Steps until <paramref name="count"/> polls were answered and handled.</summary>
    protected void Polled(HubMaintenance guard, int count) =>
        Assert.True(Host.StepUntil(() => Polls().Count >= count && !guard.Polling, TimeSpan.FromSeconds(10)), "the poll never finished");

    /// <summary>The hub opened, its first poll handled and one more frame run, so the watcher shows what the answer says.</summary>
    protected HubMaintenance Watch()
    {
        var guard = HubMaintenance.Ensure(OpenHub())!;
        Polled(guard, 1);
        Host.Step();
        return guard;
    }

    /// <summary>One more poll, handled, then one frame.</summary>
    protected void PollAgain(HubMaintenance guard)
    {
        var before = Polls().Count;
        guard.Poll();
        Polled(guard, before + 1);
        Host.Step();
    }

    protected static Shown Of(HubMaintenance guard) =>
        guard.Screen != null ? Shown.Screen
        : guard.Bar is not { } bar ? Shown.Nothing
        : bar.GameObject.FindChild("Dismiss") == null ? Shown.LiveBar : Shown.Bar;

    /// <summary>The signed-in account becomes staff (or a plain player) for the watcher.</summary>
    protected static void SignedInAs(string role) =>
        PlayerAccount.Apply(new MeDto { username = "ana", role = role });
}
