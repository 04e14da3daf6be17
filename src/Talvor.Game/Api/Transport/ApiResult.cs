using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;

namespace TalvorTCG.Api;

/// <summary>
/// The outcome of one backend call, built once by <see cref="TalvorHttp"/>: ok, status, data, the
/// player-facing error text and whether no usable answer arrived at all.
/// </summary>
public readonly struct ApiResult
{
    public ApiResult(bool ok, int status, JToken? data, string? error, bool network)
    {
        Ok = ok;
        Status = status;
        Data = data;
        Error = error;
        Network = network;
    }

    /// <summary>True for a status from 200 to 299.</summary>
    public bool Ok { get; }

    /// <summary>The HTTP status; on a network failure the code the HTTP layer reported (0 without an answer).</summary>
    public int Status { get; }

    /// <summary>The payload on success ("data" when the body has it), the whole error body otherwise; none for an empty or non-JSON body.</summary>
    public JToken? Data { get; }

    /// <summary>The paging facts a success body sent beside its "data" ("meta"), none otherwise.</summary>
    public JObject? Meta { get; init; }

    /// <summary>
    /// None on success; on a failure the text to show the player: the server's reason when it sent one, the
    /// transport's own sentence for no answer, 5xx, 429 and a bare 401, none for a refusal without a reason
    /// (the service then shows its own sentence through <see cref="ErrorOr"/>). Never a bare status code.
    /// </summary>
    public string? Error { get; }

    /// <summary>
    /// The stable code a refusal's body sent beside its sentence ("code", e.g. "ALREADY_IN_FIGHT"); none on success
    /// or for a refusal without one. Services word known codes themselves (<see cref="RefusalWords"/>).
    /// </summary>
    public string? Code { get; init; }

    /// <summary>The error text, or <paramref name="fallback"/> when there is none.</summary>
    public string ErrorOr(string fallback) => string.IsNullOrEmpty(Error) ? fallback : Error;

    /// <summary>True only when no usable answer arrived (connection failure, time-out, unprocessable answer).</summary>
    public bool Network { get; }

    /// <summary>
    /// The data read as a record of type T, or T's default when there is none. An answer that does not
    /// fit T (a member of the wrong type) also gives the default, with one warning naming where it broke,
    /// so callers treat it like a missing answer instead of crashing.
    /// </summary>
    public T? As<T>()
    {
        if (Data == null || Data.Type == JTokenType.Null) return default;
        try
        {
            return Data.ToObject<T>(TalvorHttp.Serializer);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidCastException or FormatException or OverflowException)
        {
            // The message may quote values of the answer (tokens among them): name only the place.
            var at = e is JsonSerializationException s && !string.IsNullOrEmpty(s.Path) ? " (at '" + s.Path + "')"
                : e is JsonReaderException r && !string.IsNullOrEmpty(r.Path) ? " (at '" + r.Path + "')"
                : "";
            Log.Warn("[TalvorHttp] answer does not read as " + typeof(T).Name + at);
            return default;
        }
    }

    public override string ToString() => Ok
        ? string.Format(CultureInfo.InvariantCulture, "OK {0}", Status)
        : string.Format(CultureInfo.InvariantCulture, "ERR {0}: {1}", Status, Error);
}
