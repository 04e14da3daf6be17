using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Talvor.LocalRealm;

/// <summary>
/// Engine.IO 4 over HTTP long-polling: the packets of one request or answer joined by the record separator, and
/// the protocol's refusals, HTTP 400 with {"code", "message"}.
/// </summary>
public static class EnginePayload
{
    public const char Separator = '\u001e';

    public static string Join(IEnumerable<string> packets) => string.Join(Separator, packets);

    /// <summary>The packets of a body; an empty body holds none.</summary>
    public static string[] Split(string body) => Each(body).ToArray();

    /// <summary>The packets of a body one at a time, each cut out only when it is asked for; an empty body holds none.</summary>
    public static IEnumerable<string> Each(string body)
    {
        if (body.Length == 0) yield break;
        for (var start = 0; ;)
        {
            var end = body.IndexOf(Separator, start);
            if (end < 0)
            {
                yield return body[start..];
                yield break;
            }
            yield return body[start..end];
            start = end + 1;
        }
    }

    public static string Message(EngineError error) => error switch
    {
        EngineError.TransportUnknown => "Transport unknown",
        EngineError.SessionIdUnknown => "Session ID unknown",
        EngineError.BadHandshakeMethod => "Bad handshake method",
        EngineError.Forbidden => "Forbidden",
        EngineError.UnsupportedProtocolVersion => "Unsupported protocol version",
        _ => "Bad request",
    };

    /// <summary>The body of the 400 answer: {"code":1,"message":"Session ID unknown"}.</summary>
    public static string ErrorBody(EngineError error) =>
        new JsonObject { ["code"] = (int)error, ["message"] = Message(error) }.ToJsonString();

    internal static Task Refuse(HttpContext context, EngineError error) =>
        Answer(context, StatusCodes.Status400BadRequest, "application/json", ErrorBody(error));

    internal static async Task Answer(HttpContext context, int status, string contentType, string body)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = contentType;
        var bytes = Encoding.UTF8.GetBytes(body);
        context.Response.ContentLength = bytes.Length;
        try { await context.Response.Body.WriteAsync(bytes, context.RequestAborted); }
        catch (OperationCanceledException)
        {
            // The client left before its answer.
        }
    }
}
