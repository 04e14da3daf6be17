using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>The local backend's match fixtures and JSON read as the transport reads answers.</summary>
static class MatchJson
{
    /// <summary>A fixture file: "duel", "duo", "finished", "push-duel", "push-finished".</summary>
    public static JObject Fixture(string name) =>
        (JObject)Parse(Talvor.LocalRealm.FixtureMatch.Fixture(name));

    public static OnlineMatch FixtureMatch(string name) => TalvorMatchApi.ParseMatch(Fixture(name));

    /// <summary>JSON text as an answer arrives: dates left as text, numbers with a fraction as doubles.</summary>
    public static JToken Parse(string json)
    {
        using var reader = new JsonTextReader(new StringReader(json))
        {
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = FloatParseHandling.Double,
        };
        return JToken.ReadFrom(reader);
    }

    public static JObject Object(string json) => (JObject)Parse(json);

    /// <summary>A public field of a record by name, for tables of members.</summary>
    public static object? Field(object record, string name) =>
        (record.GetType().GetField(name) ?? throw new ArgumentException("no field " + name)).GetValue(record);
}
