namespace TalvorTCG.Tests.Api;

/// <summary>A test against a realm of its own, started in-process for each test and called over its transport (<see cref="RealmWire"/>).</summary>
public abstract class WireRealmTest : IAsyncLifetime
{
    protected RealmServer realm = null!;

    public async Task InitializeAsync() => realm = await RealmServer.StartAsync(new RealmOptions());

    public async Task DisposeAsync() => await realm.DisposeAsync();
}
