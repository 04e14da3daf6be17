using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// A test of the feature services against the local backend: their process-wide state forgotten as at
/// start-up, on the hand-moved clock of the card services' tests.
/// </summary>
public abstract class FeatureServiceTest : CardServicesTest
{
    protected FeatureServiceTest(BackendFixture fixture) : base(fixture)
    {
        TalvorBoosterApi.Reset();
        TalvorDuoApi.Reset();
    }

    public override void Dispose()
    {
        TalvorBoosterApi.Reset();
        TalvorDuoApi.Reset();
        base.Dispose();
    }

    /// <summary>The next calls get no usable answer: the backend stays silent past the request time-out.</summary>
    protected void Silent(string method, string path)
    {
        TalvorHttp.TimeoutOverride = TimeSpan.FromMilliseconds(100);
        Backend.On(method, path, Reply.Data(new { }).After(TimeSpan.FromSeconds(2)));
    }
}
