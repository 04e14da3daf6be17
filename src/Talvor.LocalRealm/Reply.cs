using System.Text.Json;

namespace Talvor.LocalRealm;

/// <summary>One scripted answer: status, body text, content type and an optional delay before answering.</summary>
public sealed record Reply
{
    public int Status { get; init; } = 200;
    public string? Body { get; init; }
    public string ContentType { get; init; } = "application/json";
    public TimeSpan Delay { get; init; }

    /// <summary>When set, the answer waits until this task ends (a test holds the request open and releases it).</summary>
    public Task? Gate { get; init; }

    /// <summary>A binary body, sent instead of <see cref="Body"/> when set.</summary>
    public byte[]? Bytes { get; init; }

    /// <summary>With a chunk size above 0, the body goes out in chunks of that many bytes, each after <see cref="ChunkDelay"/>.</summary>
    public int ChunkSize { get; init; }
    public TimeSpan ChunkDelay { get; init; }

    /// <summary>False sends the body without a length (chunked), as a stream of unknown size.</summary>
    public bool SendLength { get; init; } = true;

    /// <summary>Response headers sent besides the content type ("Location" of a redirect).</summary>
    public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();

    static readonly JsonSerializerOptions options = new(JsonSerializerDefaults.Web) { PropertyNamingPolicy = null };

    /// <summary>A JSON answer; a string value is sent as it is (already JSON text).</summary>
    public static Reply Json(object? value, int status = 200) => new()
    {
        Status = status,
        Body = value as string ?? JsonSerializer.Serialize(value, options),
    };

    /// <summary>
    /// A refusal the game knows by its code: {code, message, statusCode}, the message in the caller's language. The
    /// code is stable and names the meaning; the sentence may change.
    /// </summary>
    public static Reply Coded(int status, string code, string fr, string en) =>
        Json(new { code, message = RealmLanguage.T(fr, en), statusCode = status }, status);

    /// <summary>A JSON answer wrapped in the backend's {"data": ...} envelope.</summary>
    public static Reply Data(object? value, int status = 200) => Json(new { data = value }, status);

    /// <summary>A body that is not JSON (an HTML error page, plain text).</summary>
    public static Reply Text(string body, int status = 200, string contentType = "text/html") => new()
    {
        Status = status,
        Body = body,
        ContentType = contentType,
    };

    public static Reply Empty(int status = 204) => new() { Status = status };

    /// <summary>A redirect to an address (absolute or relative), with an empty body.</summary>
    public static Reply Redirect(string location, int status = 307) => new()
    {
        Status = status,
        Headers = new Dictionary<string, string> { ["Location"] = location },
    };

    /// <summary>A file download.</summary>
    public static Reply File(byte[] bytes, string contentType = "application/octet-stream") => new()
    {
        Bytes = bytes,
        ContentType = contentType,
    };

    /// <summary>The same answer sent slowly, a chunk at a time (progress and abort tests).</summary>
    public Reply Trickled(int chunkSize, TimeSpan chunkDelay) => this with { ChunkSize = chunkSize, ChunkDelay = chunkDelay };

    public Reply After(TimeSpan delay) => this with { Delay = delay };

    /// <summary>The same answer held back until <paramref name="gate"/> ends.</summary>
    public Reply Until(Task gate) => this with { Gate = gate };

    /// <summary>The same answer without its length: the client learns its size only by reading it.</summary>
    public Reply Unsized() => this with { SendLength = false };
}
