using Newtonsoft.Json.Linq;
using TalvorTCG.Api;

namespace TalvorTCG.Hub.Staff;

/// <summary>The console's requests of the backend, or the answers a capture gives in memory instead.</summary>
static class AdminServer
{
    /// <summary>An authenticated GET of the backend, its result unchanged.</summary>
    internal static Task<ApiResult> Get(string path) => samples?.Invoke(path) ?? TalvorHttp.Get(path);

    // Sample answers a capture gives in memory instead of a backend; none in play.
    internal static Func<string, Task<ApiResult>?>? samples;

    /// <summary>Answers the console's reads from memory for a capture: a task per path, or none to ask the backend.</summary>
    internal static void AnswerForCapture(Func<string, Task<ApiResult>?>? answer) => samples = answer;

    /// <summary>Any request of the backend with a JSON body or none, its result unchanged (one token refresh allowed).</summary>
    internal static Task<ApiResult> Send(string method, string path, JToken? body, bool auth) => TalvorHttp.Send(method, path, body, auth);
}
