using System.Diagnostics;
using TalvorTCG.Api;

namespace TalvorTCG.Boot;

/// <summary>
/// What can be measured of the backend from here: whether its base address answers, how fast, and whether the answer
/// is a server failure. One unauthenticated GET of the base address; any HTTP answer means the server is reachable.
/// </summary>
public static class ServerProbe
{
    public enum State
    {
        Online,
        /// <summary>The server answered with a failure of its own (5xx) or asked to slow down (429).</summary>
        Troubled,
        Unreachable,
    }

    public enum Quality
    {
        Excellent,
        Good,
        Fair,
        Poor,
    }

    public sealed record Result(State State, int Status, double LatencyMs)
    {
        public Quality Quality => QualityOf(LatencyMs);
    }

    /// <summary>The quality of a round trip: under 80 ms excellent, under 150 good, under 300 fair, else poor.</summary>
    public static Quality QualityOf(double latencyMs) =>
        latencyMs < 80 ? Quality.Excellent : latencyMs < 150 ? Quality.Good : latencyMs < 300 ? Quality.Fair : Quality.Poor;

    /// <summary>Probes the backend once; the round trip is timed off the main thread so that frames do not add to it.</summary>
    public static async Task<Result> Measure()
    {
        var (answer, elapsed) = await Task.Run(async () =>
        {
            var watch = Stopwatch.StartNew();
            var r = await TalvorHttp.Send("GET", "", null, auth: false, allowRefresh: false).ConfigureAwait(false);
            return (r, watch.Elapsed.TotalMilliseconds);
        });
        if (answer.Network) return new Result(State.Unreachable, answer.Status, elapsed);
        var troubled = answer.Status >= 500 || answer.Status == 429;
        return new Result(troubled ? State.Troubled : State.Online, answer.Status, elapsed);
    }
}
