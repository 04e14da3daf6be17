namespace TalvorTCG.Tests.Api;

/// <summary>
/// The collection of every test that touches process-wide state (preferences, secret store, language,
/// main-thread context, backend settings, log listeners): they run one after another.
/// </summary>
[CollectionDefinition(Name)]
public sealed class StaticState : ICollectionFixture<BackendFixture>
{
    public const string Name = "Static state";
}
