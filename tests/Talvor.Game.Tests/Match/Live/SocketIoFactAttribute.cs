namespace TalvorTCG.Tests.Match.Live;

/// <summary>
/// A test against the real Socket.IO server. Where node or its packages are missing it is skipped with the
/// reason, except in CI (CI set), where a missing peer must fail the run rather than hide these tests.
/// </summary>
public sealed class SocketIoFactAttribute : FactAttribute
{
    public SocketIoFactAttribute()
    {
        if (SocketIoPeer.Problem != null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
            Skip = "Socket.IO peer test skipped: " + SocketIoPeer.Problem;
    }
}
