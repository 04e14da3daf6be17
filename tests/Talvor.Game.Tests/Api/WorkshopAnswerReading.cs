/*
 * Feeds TalvorWorkshopApi and its parsers answers of the wrong shape and checks that they come
 * back as values instead of exceptions. One theory sends whole wrong answers through each entry of
 * the calls table by way of the local backend. The other two give single members straight to
 * WorkshopCardDto.Parse and TalvorWorkshopApi.ParseEval, without a request. The API keeps static
 * state between calls, so it is reset around each test and again before each answer.
 */
using Newtonsoft.Json.Linq;
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// The workshop's and the assistant's readers fed answers they do not expect: whole answers of another kind, members
/// of the wrong type, numbers past every range. Each call ends as a value; numbers clamp, the rest takes its default.
/// </summary>
[Collection(StaticState.Name)]
public sealed class WorkshopAnswerReading : AccountServiceTest
{
    /// <summary>
    /// The session is needed because Mine refuses to send anything without one, and the first
    /// theory counts requests.
    /// </summary>
    public WorkshopAnswerReading(BackendFixture fixture) : base(fixture)
    {
        TalvorWorkshopApi.Reset();
        SignedIn("acc", "ref");
    }

    public override void Dispose()
    {
        TalvorWorkshopApi.Reset();
        base.Dispose();
    }

    /// <summary>
    /// The assistant calls need a creation to speak about; a name is enough for them to send their
    /// request.
    /// </summary>
    static readonly WorkshopCardDto Draft = new() { card = new CardDto { name = "Nox" } };

    /// <summary>Each call with its route and what it answers for data it cannot read: a record or list is "value", a text "text".</summary>
    static readonly Dictionary<string, (string Method, string Path, Func<Task<object?>> Call)> calls = new(StringComparer.Ordinal)
    {
        ["mine"] = ("GET", "cards?mine=true&limit=100&page=1", async () => await TalvorWorkshopApi.Mine()),
        ["factions"] = ("GET", "cards/meta/factions", async () => await TalvorWorkshopApi.Factions()),
        ["forge"] = ("POST", "cards/workshop", async () => await TalvorWorkshopApi.Forge(new ForgeRequest { name = "Nox" })),
        ["update"] = ("PATCH", "cards/workshop/wc-1", async () => await TalvorWorkshopApi.Update("wc-1", new WorkshopEdit { quote = "x" })),
        ["upload"] = ("POST", "uploads/card-art", async () => await TalvorWorkshopApi.UploadArt([1], "a.png", "image/png")),
        ["status"] = ("GET", "cards/workshop/ai/status", async () => await TalvorWorkshopApi.AiStatus()),
        ["evaluate"] = ("POST", "cards/workshop/ai/evaluate", async () => await TalvorWorkshopApi.AiEvaluate(Draft, false)),
        ["compose"] = ("POST", "cards/workshop/ai/compose", async () => await TalvorWorkshopApi.AiCompose(Draft, "quote", false)),
        ["assist"] = ("POST", "cards/workshop/ai/assist", async () => await TalvorWorkshopApi.AiAssist(Draft, [(true, "?")], false)),
    };

    /// <summary>
    /// Only the names travel as theory data; the test looks up the route and the call by name.
    /// </summary>
    public static TheoryData<string> Calls() => new(calls.Keys);

    /// <summary>Data of every kind, and objects whose members are all of kinds nobody reads.</summary>
    static readonly string[] wrongData =
    [
        "null", "\"x\"", "true", "1e300", "-123456789012345678901234567890", "[]", "{}", "[1,\"x\",null,[],{}]",
        "{\"items\":{},\"data\":7,\"status\":[],\"url\":{},\"evaluation\":[],\"generated\":7,\"patches\":\"x\",\"axes\":[1],\"skills\":{}}",
        "{\"generated\":{\"skills\":{\"0\":{}},\"description\":1e300},\"patches\":{\"skills\":\"x\",\"name\":[]},\"evaluation\":{\"axes\":{\"lore\":[]},\"strengths\":{}}}",
    ];

    /// <summary>
    /// Passes when the call ends without an exception; the value it returns is not compared.
    /// </summary>
    [Theory]
    [MemberData(nameof(Calls))]
    public void A_call_ends_as_a_value_whatever_its_answer_holds(string name)
    {
        var (method, path, call) = calls[name];
        foreach (var data in wrongData)
        {
            Backend.Reset();
            // Without this reset a faction list read from an earlier answer, even an empty one,
            // would be served from memory and no request would be sent.
            TalvorWorkshopApi.Reset();
            Backend.On(method, path, Reply.Json("{\"data\":" + data + "}"));
            // Caught to name the call and the data in the failure, since one test case runs
            // through the whole list of answers.
            try { Run(call()); }
            catch (Exception e) { Assert.Fail(name + " with " + data + ": " + e.GetType().Name + ": " + e.Message); }
            // One request per call shows that the call did reach the backend and that an
            // unreadable answer is not asked for again.
            Assert.Single(Backend.Requests);
        }
    }

    /// <summary>
    /// Numbers past the int range clamp to its nearer end: 2147483648, one above the maximum, gives
    /// 2147483647. A number written as text is not converted, so "3" gives 0. For skills the
    /// expected value is a count: of 1, null, "x" and an object, only the object becomes a skill.
    /// </summary>
    public static TheoryData<string, string, object?> CardMembers => new()
    {
        { "{\"status\":[]}", "status", "PRIVATE" },
        { "{\"status\":{\"code\":\"SHARED\"}}", "status", "PRIVATE" },
        { "{\"subtype\":1e300}", "subtype", null },
        { "{\"reviewNote\":true}", "reviewNote", null },
        { "{\"name\":[\"Nox\"]}", "name", null },
        { "{\"attack\":1e300}", "attack", int.MaxValue },
        { "{\"attack\":-123456789012345678901234567890}", "attack", int.MinValue },
        { "{\"cost\":2147483648}", "cost", int.MaxValue },
        { "{\"cost\":\"3\"}", "cost", 0 },
        { "{\"skills\":{\"0\":{\"name\":\"x\"}}}", "skills", 0 },
        { "{\"skills\":[1,null,\"x\",{\"name\":5}]}", "skills", 1 },
    };

    [Theory]
    [MemberData(nameof(CardMembers))]
    public void Creation_members_take_their_defaults_or_clamp(string json, string member, object? expected)
    {
        var card = WorkshopCardDto.Parse(JObject.Parse(json));
        object? actual = member switch
        {
            "status" => card.status,
            "subtype" => card.subtype,
            "reviewNote" => card.reviewNote,
            "name" => card.card.name,
            "attack" => card.card.attack,
            "cost" => card.card.cost,
            _ => card.card.skills.Count,
        };
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// Axes are compared as "key:score". An axis that is not an object is dropped, while an empty
    /// object stays with score 0, so "lore":"70" vanishes and "originality":{} gives
    /// "originality:0". Strengths turn numbers and booleans into text, unlike the verdict, rarity
    /// and clone risk, which become empty.
    /// </summary>
    public static TheoryData<string, string, object?> GradingMembers => new()
    {
        { "{\"overallScore\":1e300}", "overall", int.MaxValue },
        { "{\"overallScore\":-1.5e300}", "overall", int.MinValue },
        { "{\"overallScore\":\"80\"}", "overall", 0 },
        { "{\"overallScore\":null}", "overall", 0 },
        { "{\"axes\":{\"lore\":{\"score\":9223372036854775808}}}", "axes", "lore:2147483647" },
        { "{\"axes\":{\"lore\":{\"score\":-2147483649,\"note\":[]}}}", "axes", "lore:-2147483648" },
        { "{\"axes\":[{\"lore\":{\"score\":3}}]}", "axes", "" },
        { "{\"axes\":{\"lore\":\"70\",\"originality\":{}}}", "axes", "originality:0" },
        { "{\"verdict\":{\"text\":\"x\"},\"suggestedRarity\":3,\"cloneRisk\":false}", "texts", "||" },
        { "{\"strengths\":[123456789012345678901234567890,1e300,false]}", "strengths", "123456789012345678901234567890|1E+300|false" },
        { "{\"strengths\":{\"0\":\"x\"}}", "strengths", "" },
    };

    [Theory]
    [MemberData(nameof(GradingMembers))]
    public void Grading_members_take_their_defaults_or_clamp(string json, string member, object? expected)
    {
        var e = TalvorWorkshopApi.ParseEval(JObject.Parse(json), null);
        // The several texts and axes are joined into one string, so that a row of the table can
        // state them as a single expected value.
        object? actual = member switch
        {
            "overall" => e.overall,
            "axes" => string.Join(" ", e.axes.Select(a => a.key + ":" + a.score)),
            "texts" => e.verdict + "|" + e.suggestedRarity + "|" + e.cloneRisk,
            _ => string.Join("|", e.strengths),
        };
        Assert.Equal(expected, actual);
    }
}
