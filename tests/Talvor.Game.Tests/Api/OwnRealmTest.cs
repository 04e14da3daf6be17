using Microsoft.Extensions.Time.Testing;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>A test against a realm of its own, started in-process on a fake clock that begins at <paramref name="start"/>.</summary>
public abstract class OwnRealmTest(BackendFixture fixture, DateTimeOffset start) : BackendTest(fixture)
{
    protected readonly FakeTimeProvider Clock = new(start);
    protected RealmServer? Realm { get; private set; }

    public override void Dispose()
    {
        if (Realm != null) Run(Realm.DisposeAsync().AsTask());
        base.Dispose();
    }

    /// <summary>Starts the realm on the clock and points the game's services at it.</summary>
    protected RealmServer Start()
    {
        Realm = Run(RealmServer.StartAsync(new RealmOptions { Clock = Clock }));
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = Realm.BaseUrl });
        return Realm;
    }
}
