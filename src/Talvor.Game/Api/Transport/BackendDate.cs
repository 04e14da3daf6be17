using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>
/// Reads a date member of an answer into UTC. A text in the JSON reader's own date form (ISO 8601 with a
/// "T", or "/Date(…)/") is that instant when it carries "Z" or an offset and the device's local time when
/// it carries no zone; any other text is parsed with invariant rules, a text without a zone read as UTC.
/// </summary>
static class BackendDate
{
    /// <summary>The instant in UTC, or none for a missing or null member or a text that is no date.</summary>
    public static DateTime? Read(JToken? t)
    {
        switch (t)
        {
            case null:
                return null;
            case JValue { Type: JTokenType.Date } date:
                return FromReader(date.Value);
            case JValue { Type: JTokenType.Null or JTokenType.Undefined }:
                return null;
            case JValue v:
                var text = Convert.ToString(v.Value, CultureInfo.InvariantCulture);
                if (string.IsNullOrEmpty(text)) return null;
                return ReaderDate(text) ?? TextDate(text);
            default:
                return null;
        }
    }

    /// <summary>The date the JSON reader would deliver for this text, when it takes it for one.</summary>
    static DateTime? ReaderDate(string text)
    {
        try
        {
            using var reader = new JsonTextReader(new StringReader(JsonConvert.ToString(text)))
            {
                DateParseHandling = DateParseHandling.DateTime,
                DateTimeZoneHandling = DateTimeZoneHandling.RoundtripKind,
            };
            return reader.Read() && reader.TokenType == JsonToken.Date ? FromReader(reader.Value) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    static DateTime? TextDate(string text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var parsed)
            ? parsed
            : null;

    static DateTime? FromReader(object? value) => value switch
    {
        DateTimeOffset o => o.UtcDateTime,
        DateTime { Kind: DateTimeKind.Utc } d => d,
        // A date without a zone is the device's local time.
        DateTime d => DateTime.SpecifyKind(d, DateTimeKind.Local).ToUniversalTime(),
        _ => null,
    };
}
