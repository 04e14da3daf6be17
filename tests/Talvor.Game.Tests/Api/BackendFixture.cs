using Talvor.TestBackend;

namespace TalvorTCG.Tests.Api;

/// <summary>One local backend for every test of the static-state collection.</summary>
public sealed class BackendFixture : IAsyncLifetime
{
    public TestBackendServer Server { get; private set; } = null!;

    public async Task InitializeAsync() => Server = await TestBackendServer.StartAsync();

    public async Task DisposeAsync() => await Server.DisposeAsync();
}
