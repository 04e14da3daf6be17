/*
 * Checks that HubSettings.FxChanged reaches its remaining listeners when one in the middle throws.
 * Three listeners are added in order, two settings are changed, and the lists filled by the
 * listeners and the log hook are compared. Both events are static, so Dispose must take the
 * handlers off again.
 */
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Hub.LocalStores;

namespace TalvorTCG.Tests.Hub.Settings;

/// <summary>The effects settings' listeners: each hears every change, whatever another one throws.</summary>
public sealed class EffectsListeners : StoreTest
{
    readonly List<string> heard = new();
    readonly List<string> logged = new();

    public EffectsListeners() => Log.LineWritten += Listen;

    public override void Dispose()
    {
        Log.LineWritten -= Listen;
        HubSettings.FxChanged -= First;
        HubSettings.FxChanged -= Failing;
        HubSettings.FxChanged -= Last;
        base.Dispose();
    }

    void Listen(LogLevel level, string line) => logged.Add(line);

    void First() => heard.Add("first");
    void Failing() => throw new InvalidOperationException("a listener's fault");
    void Last() => heard.Add("last");

    [Fact]
    public void A_throwing_listener_is_logged_and_the_listeners_after_it_still_hear_each_change()
    {
        HubSettings.FxChanged += First;
        HubSettings.FxChanged += Failing;
        HubSettings.FxChanged += Last;

        HubSettings.Effects = 0;
        HubSettings.ReduceMotion = true;

        // Two changes give two rounds in subscription order; the throwing listener sits between
        // them and adds nothing.
        Assert.Equal(["first", "last", "first", "last"], heard);
        Assert.Equal((0, true), (HubSettings.Effects, HubSettings.ReduceMotion));
        // Filtered by prefix and message, since the hook hears other log lines too; one fault per
        // change makes two.
        Assert.Equal(2, logged.Count(l => l.StartsWith("[Settings] ", StringComparison.Ordinal) && l.Contains("a listener's fault", StringComparison.Ordinal)));
    }
}
