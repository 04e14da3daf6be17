namespace Talvor.LocalRealm;

/// <summary>A request the backend received, as sent: the path below "/api/v1/" still percent-encoded.</summary>
public sealed record RecordedRequest(
    string Method,
    string Path,
    string Query,
    IReadOnlyDictionary<string, string> Headers,
    string Body)
{
    /// <summary>The body's bytes as received (a multipart upload's file is not text).</summary>
    public byte[] RawBody { get; init; } = [];

    /// <summary>An upload's body as the realm's own routes receive it, streamed into a file at its start; none for any other body.</summary>
    public Stream? BodyFile { get; init; }

    /// <summary>The address the request came from, as the per-address limits count it ("127.0.0.1" for the whole loopback); empty when unknown (a request made up in a test).</summary>
    public string RemoteAddress { get; init; } = "";

    /// <summary>The segments a route template matched, by name ("id" of "decks/{id}"); null on an exact route.</summary>
    public IReadOnlyDictionary<string, string>? Segments { get; init; }

    /// <summary>The path with its query string, as the client wrote it ("decks?limit=50&amp;page=1").</summary>
    public string PathAndQuery => Query.Length == 0 ? Path : Path + "?" + Query;

    /// <summary>A header's value, or null when the request had none.</summary>
    public string? Header(string name) => Headers.TryGetValue(name, out var v) ? v : null;
}
