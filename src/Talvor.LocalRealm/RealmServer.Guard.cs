using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

// What the realm refuses before any route reads a request (a foreign host or origin, a body not declared JSON), and
// what it answers and logs when a route fails.
public sealed partial class RealmServer
{
    // SQLite's primary codes of a storage that cannot take a write now: busy, locked, read-only, I/O, corrupt, full,
    // cannot open, locking protocol, not a database.
    static readonly HashSet<int> StorageCodes = [5, 6, 8, 10, 11, 13, 14, 15, 26];

    // Ahead of everything: the host and origin a browser would give away, then every failure below turned into an answer.
    async Task Guard(HttpContext context, RequestDelegate next)
    {
        RealmLanguage.Use(RealmLanguage.Of(context.Request.Headers[RealmLanguage.Header].ToString()));
        var refusal = ForeignHost(context) ?? ForeignOrigin(context);
        if (refusal != null)
        {
            await Send(context, refusal);
            return;
        }
        using var request = Connections.Begin(context);
        try
        {
            // a connection that carried a valid access token once is a signed caller's: never closed to make room
            if (!RealmConnections.IsSigned(context) && BearerOf(context.Request.Headers.Authorization.ToString()) is { } token && Accounts.CallerOf(token) != null)
                Connections.Signed(context);
            await next(context);
        }
        catch (Exception e) when (!(e is OperationCanceledException && context.RequestAborted.IsCancellationRequested))
        {
            await Failed(context, e);
        }
    }

    // A name that is neither the loopback's nor the one the realm listens on is a page's own name rebound to this
    // machine; a realm listening on every address also takes any address written as one.
    Reply? ForeignHost(HttpContext context)
    {
        var host = context.Request.Host;
        if (!host.HasValue || HostTaken(host.Host)) return null;
        return Refusal(421, T("Ce royaume ne répond qu'à l'adresse de cette machine, pas à « " + host.Host + " ».",
            "This realm answers only at this machine's address, not at \"" + host.Host + "\"."));
    }

    bool HostTaken(string name)
    {
        var bare = name.Trim('[', ']');
        if (IsLoopback(bare) || string.Equals(bare, Host.Trim('[', ']'), StringComparison.OrdinalIgnoreCase)) return true;
        return IPAddress.TryParse(Host.Trim('[', ']'), out var listening)
            && (listening.Equals(IPAddress.Any) || listening.Equals(IPAddress.IPv6Any)) && IPAddress.TryParse(bare, out _);
    }

    // A browser names the page that sends a request in "Origin"; only the realm's own pages may.
    Reply? ForeignOrigin(HttpContext context)
    {
        var origin = context.Request.Headers.Origin.ToString();
        if (origin.Length == 0) return null;
        if (Uri.TryCreate(origin, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttp && uri.Port == context.Connection.LocalPort
            && uri.AbsolutePath == "/" && HostTaken(uri.Host)) return null;
        return Refusal(403, T("Requête refusée : elle vient d'une autre page (" + origin + ") que celles du royaume.",
            "Request refused: it comes from another page (" + origin + ") than the realm's own."));
    }

    /// <summary>
    /// The refusal of a body that is not declared JSON ("Content-Type: application/json"), or multipart form data on
    /// an upload route; none when the body is empty or declared so.
    /// </summary>
    internal static Reply? UndeclaredBody(string path, string? contentType, int length)
    {
        if (length == 0) return null;
        var type = MediaTypeHeaderValue.TryParse(contentType, out var media) ? media.MediaType ?? "" : "";
        if (type.Equals("application/json", StringComparison.OrdinalIgnoreCase)) return null;
        if (path.StartsWith("uploads/", StringComparison.Ordinal) && type.Equals("multipart/form-data", StringComparison.OrdinalIgnoreCase)) return null;
        return Refusal(415, T("Le corps de la requête doit être déclaré en JSON (Content-Type: application/json), pas « " + Shown(contentType) + " ».",
            "The request body must be declared as JSON (Content-Type: application/json), not \"" + Shown(contentType) + "\"."));
    }

    /// <summary>
    /// The refusal of a body that is there and is not one JSON object (a number, a text, a list, malformed JSON: every
    /// route reads an object), or of one in which an object names a member twice (which value a route would read is
    /// not the caller's to leave open); none for an empty body or a sound object.
    /// </summary>
    internal static Reply? NotAnObject(byte[] body)
    {
        if (body.Length == 0) return null;
        return JsonFault(body) switch
        {
            null => null,
            { Twice: { } name } => Refusal(400, T("Le corps de la requête nomme deux fois « " + name + " ».", "The request body names \"" + name + "\" twice.")),
            _ => Refusal(400, T("Le corps de la requête doit être un objet JSON ({ … }).", "The request body must be a JSON object ({ … }).")),
        };
    }

    /// <summary>
    /// What is wrong with a JSON text that should be one object: a member one of its objects names twice, at any depth
    /// and under any top value (<c>Twice</c>, cut for a sentence), and whether it is not one object (malformed, or
    /// another value); none for a sound object.
    /// </summary>
    internal static (string? Twice, bool NotObject)? JsonFault(ReadOnlySpan<byte> json)
    {
        var reader = new System.Text.Json.Utf8JsonReader(json);
        var open = new Stack<HashSet<string>?>();
        bool? notObject = null;
        try
        {
            while (reader.Read())
            {
                notObject ??= reader.TokenType != System.Text.Json.JsonTokenType.StartObject;
                switch (reader.TokenType)
                {
                    case System.Text.Json.JsonTokenType.StartObject: open.Push(new HashSet<string>(StringComparer.Ordinal)); break;
                    case System.Text.Json.JsonTokenType.StartArray: open.Push(null); break;
                    case System.Text.Json.JsonTokenType.EndObject or System.Text.Json.JsonTokenType.EndArray: open.Pop(); break;
                    case System.Text.Json.JsonTokenType.PropertyName when open.Peek()?.Add(reader.GetString()!) == false:
                        return (new string(reader.GetString()!.Take(80).Where(c => !char.IsControl(c)).ToArray()), notObject.Value);
                }
            }
        }
        catch (System.Text.Json.JsonException)
        {
            return (null, true);
        }
        return notObject == false ? null : (null, true);
    }

    static string Shown(string? contentType) =>
        string.IsNullOrEmpty(contentType) ? T("aucun type", "no type") : new string(contentType.Take(80).Where(c => !char.IsControl(c)).ToArray());

    // An answer to a failure no route caught: 503 for a storage that cannot take it now (the realm still reads), else
    // 500; both with an error id that the log line carries beside the route and the exception.
    async Task Failed(HttpContext context, Exception e)
    {
        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(4));
        var storage = IsStorageFault(e);
        var route = context.GetEndpoint()?.Metadata.GetMetadata<RealmEndpoint>() is { } endpoint
            ? endpoint.Method + " " + endpoint.Path
            : context.Request.Method + " " + context.Request.Path;
        // The route's template and the exception, never the query or the body (a code or a password may ride there).
        Log((storage ? "storage failure " : "failure ") + id + " on " + route + ": " + Described(e));
        if (context.Response.HasStarted)
        {
            context.Abort();
            return;
        }
        context.Response.Clear();
        var (status, message) = storage
            ? (503, T("Le royaume ne peut pas enregistrer pour l'instant (stockage indisponible, réf. " + id + ") : réessaie plus tard.",
                "The realm cannot save right now (storage unavailable, ref. " + id + "): try again later."))
            : (500, T("Erreur interne du royaume (réf. " + id + ") : réessaie plus tard.", "The realm failed inside (ref. " + id + "): try again later."));
        await Send(context, Reply.Json(new { message, statusCode = status, errorId = id }, status));
    }

    static Reply Refusal(int status, string message) => Reply.Json(new { message, statusCode = status }, status);

    /// <summary>Whether a failure is the storage's: SQLite's refusal to read or write now, or the disk's.</summary>
    internal static bool IsStorageFault(Exception e)
    {
        for (var x = e; x != null; x = x.InnerException)
            if ((x is SqliteException s && StorageCodes.Contains(s.SqliteErrorCode)) || x is IOException or UnauthorizedAccessException) return true;
        return false;
    }

    // The exception's type and message with those inside it, then where it was thrown.
    static string Described(Exception e)
    {
        var text = new System.Text.StringBuilder();
        for (var x = e; x != null; x = x.InnerException)
            text.Append(x == e ? "" : " <- ").Append(x.GetType().FullName).Append(": ").Append(x.Message);
        if (e.StackTrace is { } stack) text.Append('\n').Append(stack);
        return text.ToString();
    }

    /// <summary>Writes one line to the realm's log (<see cref="RealmOptions.Log"/>, else the standard error).</summary>
    internal void Log(string line) => Write(options, line);

    static void Write(RealmOptions options, string line)
    {
        if (options.Log is { } log) log(line);
        else Console.Error.WriteLine("[Realm] " + line);
    }

    // The web host's own errors, in the realm's log.
    sealed class HostLog(RealmOptions options) : ILoggerProvider, ILogger
    {
        public ILogger CreateLogger(string categoryName) => this;

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Error;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel)) Write(options, "host: " + formatter(state, exception) + (exception == null ? "" : ": " + Described(exception)));
        }

        public void Dispose() { }
    }
}
