/*
 * Tests the assistant calls of TalvorWorkshopApi at three levels: Draft and ParseEval are called
 * directly, the network calls run against stubbed backend routes, and the last test uses a demo
 * session without stubs. A live test signs in and registers its route before it runs the call.
 * Results come back as a value and an error text, so a failure is checked as a null value with its
 * wording. Post serves the tests that care about what was sent rather than what came back.
 */
using Newtonsoft.Json.Linq;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// The workshop's card assistant: the card sent as a draft, the conversation cut to its latest messages, gradings,
/// proposals and replies read leniently, its own failure texts, and the demo assistant's fixed answers.
/// </summary>
[Collection(StaticState.Name)]
public sealed class CardAssistant(BackendFixture fixture) : AccountServiceTest(fixture)
{
    /// <summary>
    /// The defaults make a card that is valid but has no texts, so each test names just the members
    /// it is about. Null skills become an empty list.
    /// </summary>
    static WorkshopCardDto Card(string? name = "Ilsa", string? role = "SUPPORT", string? description = null, string? quote = null, string? type = "CHARACTER",
        string? subtype = null, List<SkillDto>? skills = null) => new()
        {
            card = new CardDto { name = name, combatRole = role, description = description, quote = quote, type = type, skills = skills ?? [] },
            subtype = subtype,
        };

    /// <summary>The body the call sent to an assistant route answered with a bare success.</summary>
    JObject Post(string route, Func<Task> call)
    {
        Backend.On("POST", "cards/workshop/ai/" + route, Reply.Data(new { source = "heuristic" }));
        Run(call());
        // Takes the last matching request because a test may post to the same route several times.
        // The caller has to be signed in first.
        return Json(Backend.Requests.Last(r => r.Path == "cards/workshop/ai/" + route));
    }

    [Fact]
    public void A_card_goes_as_a_draft_with_its_members_in_order()
    {
        var card = Card(name: "Ilsa des Brumes", role: "TANK", description: "  Gardienne. ", quote: "Je veille.", type: "SPELL", subtype: "Brume",
            skills: [new SkillDto { name = " Voile ", description = "Soigne 2.", type = "passive" }, new SkillDto { name = "x", description = " " }]);
        // Comparing the serialised text fixes the member order as well as the values. The
        // description keeps its outer spaces and is sent again as concept, while skill names are
        // trimmed and skill types put in capitals. The skill "x" is dropped because its
        // description is blank.
        Assert.Equal("{\"name\":\"Ilsa des Brumes\",\"type\":\"SPELL\",\"archetype\":\"TANK\",\"locale\":\"en\",\"forceRarity\":false,\"subtype\":\"Brume\","
            + "\"description\":\"  Gardienne. \",\"concept\":\"  Gardienne. \",\"quote\":\"Je veille.\",\"skills\":[{\"name\":\"Voile\",\"description\":\"Soigne 2.\",\"type\":\"PASSIVE\"}]}",
            TalvorWorkshopApi.Draft(card, english: true).ToString(Newtonsoft.Json.Formatting.None));
        // Blank name, type and role fall back to defaults, whereas blank description, quote and
        // subtype are left out altogether. A skill without a description is dropped, and an empty
        // skill list is not sent.
        Assert.Equal("{\"name\":\"Sans nom\",\"type\":\"CHARACTER\",\"archetype\":\"BALANCED\",\"locale\":\"fr\",\"forceRarity\":false}",
            TalvorWorkshopApi.Draft(Card(name: "  ", role: null, description: " \n", quote: "", type: "", subtype: "",
                skills: [new SkillDto { name = "x" }]), english: false).ToString(Newtonsoft.Json.Formatting.None));
        // A null card gives the same draft as a card of blanks, so callers need no null check.
        Assert.Equal("{\"name\":\"Sans nom\",\"type\":\"CHARACTER\",\"archetype\":\"BALANCED\",\"locale\":\"fr\",\"forceRarity\":false}",
            TalvorWorkshopApi.Draft(null, english: false).ToString(Newtonsoft.Json.Formatting.None));
    }

    /// <summary>
    /// The comparison is case-sensitive, so "support" falls to BALANCED just like an unknown role.
    /// </summary>
    [Theory]
    [InlineData("TANK", "TANK")]
    [InlineData("SUPPORT", "SUPPORT")]
    [InlineData("support", "BALANCED")]
    [InlineData("BALANCED", "BALANCED")]
    [InlineData("DPS", "BALANCED")]
    [InlineData(null, "BALANCED")]
    public void The_archetype_follows_the_combat_role(string? role, string archetype) =>
        Assert.Equal(archetype, (string?)TalvorWorkshopApi.Draft(Card(role: role), false)["archetype"]);

    [Fact]
    public void Long_texts_of_the_draft_are_cut()
    {
        var description = new string('d', 2500);
        var draft = TalvorWorkshopApi.Draft(Card(description: description, quote: new string('q', 600)), false);
        // Of 2500 characters 2000 remain, in the description and in its copy alike; the quote is
        // cut from 600 to 500.
        Assert.Equal((2000, 2000, 500), (((string)draft["description"]!).Length, ((string)draft["concept"]!).Length, ((string)draft["quote"]!).Length));
    }

    [Fact]
    public void Each_call_sends_the_draft_and_the_call_of_its_own()
    {
        SignedIn("acc", "ref");
        var card = Card(name: "Nox");
        // Comparing the complete list of property names also catches a member that one call would
        // send by mistake.
        Assert.Equal(["draft"], Post("evaluate", () => TalvorWorkshopApi.AiEvaluate(card, true)).Properties().Select(p => p.Name));
        var compose = Post("compose", () => TalvorWorkshopApi.AiCompose(card, "persona", false));
        Assert.Equal(["draft", "focus"], compose.Properties().Select(p => p.Name));
        Assert.Equal(("persona", "Nox", "fr"), ((string?)compose["focus"], (string?)compose["draft"]!["name"], (string?)compose["draft"]!["locale"]));
        var assist = Post("assist", () => TalvorWorkshopApi.AiAssist(card, [(true, "Salut")], true));
        Assert.Equal(["draft", "messages"], assist.Properties().Select(p => p.Name));
        Assert.Equal("en", (string?)assist["draft"]!["locale"]);
        Assert.All(Backend.Requests, r => Assert.StartsWith("Bearer acc", r.Header("Authorization"), StringComparison.Ordinal));
    }

    [Fact]
    public void A_conversation_sends_its_latest_twelve_messages_oldest_first_each_cut()
    {
        SignedIn("acc", "ref");
        // Odd numbers are the player's messages and even ones the assistant's. Message 15 is
        // longer than the limit and falls within the part that is kept.
        var messages = Enumerable.Range(1, 20).Select(i => (i % 2 == 1, i == 15 ? new string('x', 3000) : "m" + i)).ToList();
        var sent = (JArray)Post("assist", () => TalvorWorkshopApi.AiAssist(Card(), messages.Select(m => (m.Item1, (string?)m.Item2)), false))["messages"]!;

        // Of 20 messages the first 8 are dropped, leaving 9 to 20 in their old order; message 15
        // shrinks from 3000 to 2000 characters.
        Assert.Equal(Enumerable.Range(9, 12).Select(i => i == 15 ? new string('x', 2000) : "m" + i), sent.Select(m => (string)m["content"]!));
        Assert.Equal(Enumerable.Range(9, 12).Select(i => i % 2 == 1 ? "user" : "assistant"), sent.Select(m => (string)m["role"]!));
        Assert.All(sent, m => Assert.Equal(["role", "content"], ((JObject)m).Properties().Select(p => p.Name)));

        // Empty messages are not filtered out: a null text is sent as "" and a blank one
        // unchanged, so the roles stay aligned with the conversation.
        var few = (JArray)Post("assist", () => TalvorWorkshopApi.AiAssist(Card(), [(false, null), (true, " ")], false))["messages"]!;
        Assert.Equal("[{\"role\":\"assistant\",\"content\":\"\"},{\"role\":\"user\",\"content\":\" \"}]", few.ToString(Newtonsoft.Json.Formatting.None));
        // A null conversation still sends the messages member, as an empty array.
        Assert.Empty((JArray)Post("assist", () => TalvorWorkshopApi.AiAssist(Card(), null, false))["messages"]!);
    }

    /// <summary>
    /// Available needs a JSON true: the text "true", the number 1 and null all count as false. A
    /// source or name that is not text falls back to "heuristic" and "Trebosk".
    /// </summary>
    [Theory]
    [InlineData("{}", false, "heuristic", "Trebosk")]
    [InlineData("{\"available\":true,\"source\":\"llm\",\"forgeMaster\":\"Brom\"}", true, "llm", "Brom")]
    [InlineData("{\"available\":\"true\",\"source\":3,\"forgeMaster\":null}", false, "heuristic", "Trebosk")]
    [InlineData("{\"available\":null}", false, "heuristic", "Trebosk")]
    [InlineData("{\"available\":1}", false, "heuristic", "Trebosk")]
    public void The_status_reads_who_answers(string data, bool available, string source, string master)
    {
        SignedIn("acc", "ref");
        Backend.On("GET", "cards/workshop/ai/status", Reply.Json("{\"data\":" + data + "}"));
        var (status, error) = Run(TalvorWorkshopApi.AiStatus());
        Assert.Null(error);
        Assert.Equal((available, source, master), (status!.available, status.source!, status.master!));
    }

    /// <summary>
    /// An "evaluation" object is read when there is one, even an empty one, which then scores 0. If
    /// it is anything else, such as the text "x", the top of the answer is read instead. The source
    /// comes from the outer answer in either case.
    /// </summary>
    [Theory]
    [InlineData("{\"evaluation\":{\"overallScore\":71,\"verdict\":\"Bien.\"},\"source\":\"llm\"}", 71, "Bien.", "llm")]
    [InlineData("{\"overallScore\":64,\"verdict\":\"Correct.\",\"source\":\"heuristic\"}", 64, "Correct.", "heuristic")]
    [InlineData("{\"evaluation\":\"x\",\"overallScore\":12}", 12, null, null)]
    [InlineData("{\"evaluation\":{}}", 0, null, null)]
    public void A_grading_comes_wrapped_or_at_the_top_of_the_answer(string data, int overall, string? verdict, string? source)
    {
        SignedIn("acc", "ref");
        Backend.On("POST", "cards/workshop/ai/evaluate", Reply.Json("{\"data\":" + data + "}"));
        var (evaluation, error) = Run(TalvorWorkshopApi.AiEvaluate(Card(), false));
        Assert.Null(error);
        Assert.Equal((overall, verdict, source), (evaluation!.overall, evaluation.verdict, evaluation.source));
    }

    [Fact]
    public void A_grading_lists_the_known_axes_in_their_order_and_remarks_as_texts()
    {
        var e = TalvorWorkshopApi.ParseEval(JObject.Parse(
            "{\"overallScore\":58.9,\"suggestedRarity\":\"RARE\",\"cloneRisk\":\"low\",\"axes\":{\"playability\":{\"score\":70,\"note\":\"Jouable.\"},"
            + "\"speed\":{\"score\":99},\"lore\":{\"score\":\"40\",\"note\":5},\"originality\":7,\"talvorFit\":null},"
            + "\"strengths\":[\"Clair.\",3,1.5,true,null,\"  \",\"\",{\"text\":\"objet\"},[\"liste\"]],\"weaknesses\":\"Aucune.\",\"suggestions\":[\" Ajoute une citation. \"]}"), "llm");

        // The score is truncated rather than rounded: 58.9 gives 58.
        Assert.Equal((58, "RARE", "low", "llm"), (e.overall, e.suggestedRarity!, e.cloneRisk!, e.source!));
        // Playability comes first in the JSON but second here, because the axes follow AxisKeys.
        // "speed" is no known key, and originality and talvorFit are skipped because they are not
        // objects. The lore score "40" is text and so reads as 0, and its numeric note becomes
        // null.
        Assert.Equal([("lore", 0, (string?)null), ("playability", 70, "Jouable.")], e.axes.Select(a => (a.key!, a.score, a.note)));
        // Numbers and booleans are turned into text, while null, blank texts, objects and nested
        // lists are dropped.
        Assert.Equal(["Clair.", "3", "1.5", "true"], e.strengths);
        // A single text where a list is expected is ignored, not wrapped into a list of one.
        Assert.Empty(e.weaknesses);
        Assert.Equal([" Ajoute une citation. "], e.suggestions);

        // Without an answer the lists are empty rather than null, so a caller can loop over them
        // unchecked.
        var empty = TalvorWorkshopApi.ParseEval(null, null);
        Assert.Equal((0, 0, 0), (empty.axes.Count, empty.strengths.Count, empty.overall));
        // This order decides how gradings list their axes, so reordering the keys changes the
        // results above.
        Assert.Equal(TalvorWorkshopApi.AxisKeys, ["lore", "originality", "talvorFit", "powerScale", "playability"]);
    }

    /// <summary>
    /// A persona alone does not count as something to apply; a quote, a description or a skill
    /// does. Skill entries that are not objects are dropped first, so [1,"x",null] leaves nothing.
    /// </summary>
    [Theory]
    [InlineData("{\"generated\":{\"persona\":\"Elle parle peu.\"}}", false)]
    [InlineData("{\"generated\":{\"quote\":\"Je veille.\"}}", true)]
    [InlineData("{\"generated\":{\"description\":\"Gardienne.\",\"persona\":\"x\"}}", true)]
    [InlineData("{\"generated\":{\"skills\":[{\"name\":\"Voile\"}]}}", true)]
    [InlineData("{\"generated\":{\"skills\":[1,\"x\",null],\"description\":\"\"}}", false)]
    [InlineData("{\"generated\":\"Gardienne.\"}", false)]
    public void A_proposal_has_something_only_with_texts_or_skills(string data, bool something)
    {
        SignedIn("acc", "ref");
        Backend.On("POST", "cards/workshop/ai/compose", Reply.Json("{\"data\":" + data + "}"));
        var (proposal, error) = Run(TalvorWorkshopApi.AiCompose(Card(), "persona", false));
        Assert.Null(error);
        Assert.Equal(something, proposal!.HasSomething);
    }

    [Fact]
    public void A_proposal_reads_its_texts_skills_and_grading_with_the_answer_source()
    {
        SignedIn("acc", "ref");
        Backend.On("POST", "cards/workshop/ai/compose", Reply.Data(new
        {
            source = "llm",
            generated = new { description = "Gardienne.", quote = "Je veille.", persona = "Calme.", skills = new object[] { new { name = "Voile", description = "Soigne 2.", type = "PASSIVE" }, 4 } },
            evaluation = new { overallScore = 66, axes = new { lore = new { score = 80, note = "Riche." } } },
        }));
        var (p, _) = Run(TalvorWorkshopApi.AiCompose(Card(), "skills", false));
        Assert.Equal(("Gardienne.", "Je veille.", "Calme.", "llm"), (p!.description!, p.quote!, p.persona!, p.source!));
        Assert.Equal(("Voile", "Soigne 2.", "PASSIVE"), p.skills.Select(s => (s.name!, s.description!, s.type!)).Single());
        // The nested grading names no source of its own and takes "llm" from the outer answer.
        Assert.Equal((66, "llm", "lore", 80), (p.evaluation!.overall, p.evaluation.source!, p.evaluation.axes.Single().key!, p.evaluation.axes.Single().score));
    }

    /// <summary>
    /// A patch counts once one usable change remains: the quote is enough even though the name 7 is
    /// not text. Empty texts do not count, and patches given as an array are ignored. The reply
    /// text itself is kept in each case.
    /// </summary>
    [Theory]
    [InlineData("{\"reply\":\"Voici.\",\"patches\":{\"skills\":[]}}", false, false)]
    [InlineData("{\"reply\":\"Voici.\",\"patches\":{\"skills\":[3,null]}}", false, false)]
    [InlineData("{\"reply\":\"Voici.\",\"patches\":{\"skills\":[{\"name\":\"Voile\"}]}}", true, true)]
    [InlineData("{\"reply\":\"Voici.\",\"patches\":{\"quote\":\"Je veille.\",\"name\":7}}", true, false)]
    [InlineData("{\"reply\":\"Voici.\",\"patches\":{\"name\":\"\",\"description\":\"\"}}", false, false)]
    [InlineData("{\"reply\":\"Voici.\",\"patches\":[{\"name\":\"Nox\"}]}", false, false)]
    [InlineData("{\"reply\":\"Voici.\"}", false, false)]
    public void A_reply_proposes_changes_only_with_texts_or_skills(string data, bool patch, bool skills)
    {
        SignedIn("acc", "ref");
        Backend.On("POST", "cards/workshop/ai/assist", Reply.Json("{\"data\":" + data + "}"));
        var (reply, error) = Run(TalvorWorkshopApi.AiAssist(Card(), [(true, "Une citation ?")], false));
        Assert.Null(error);
        // Skills must be null, not an empty list, when no usable skill was proposed, so a caller
        // can tell "leave the skills alone" from a real list.
        Assert.Equal(("Voici.", patch, skills), (reply!.reply!, reply.HasPatch, reply.skills != null));
    }

    /// <summary>
    /// Statuses 429 and 403 replace the server's message with the assistant's wording, while a 400
    /// passes the server's message through. A 200 whose data is a list or a text still fails, with
    /// the fallback of the grading call.
    /// </summary>
    [Theory]
    [InlineData(429, "{'message':'No reroll left'}", "Trebosk reprend son souffle : réessaie dans une minute.")]
    [InlineData(403, "{'message':'Partners only'}", "L'Atelier est réservé aux membres partenaires.")]
    [InlineData(401, "{}", "Session expirée : reconnecte-toi.")]
    [InlineData(409, "{'message':'Card is pending review','code':'CARD_PENDING_REVIEW'}", "Carte en modération : action impossible.")]
    [InlineData(400, "{'message':'draft is required'}", "draft is required")]
    [InlineData(200, "{'data':[1,2]}", "Évaluation impossible.")]
    [InlineData(200, "{'data':'ok'}", "Évaluation impossible.")]
    public void Assistant_failures_have_the_assistant_wording_first(int status, string answer, string expected)
    {
        // The expected texts are French although the call below asks for an English draft: failure
        // wording follows the hub language, not the language flag of the call.
        HubSettings.Language = HubLanguage.Fr;
        SignedIn("acc", "ref");
        Backend.On("POST", "cards/workshop/ai/evaluate", Raw(answer, status));
        Assert.Equal((null, expected), Run(TalvorWorkshopApi.AiEvaluate(Card(), true)));
    }

    [Fact]
    public void A_successful_answer_without_an_object_is_each_call_s_fallback()
    {
        SignedIn("acc", "ref");
        // A 204 has no body at all and the other routes answer with null data; both count as a
        // success without an object, and each call then reports its own text.
        Backend.On("GET", "cards/workshop/ai/status", Reply.Empty(204));
        foreach (var route in new[] { "compose", "assist" }) Backend.On("POST", "cards/workshop/ai/" + route, Raw("{'data':null}"));
        Assert.Equal((null, "Trebosk est injoignable."), Run(TalvorWorkshopApi.AiStatus()));
        Assert.Equal((null, "Écriture impossible."), Run(TalvorWorkshopApi.AiCompose(Card(), "quote", false)));
        Assert.Equal((null, "Trebosk ne répond pas."), Run(TalvorWorkshopApi.AiAssist(Card(), [], false)));
    }

    [Fact]
    public void The_demo_assistant_answers_by_its_rules_in_the_draft_language()
    {
        DemoSession();
        var (status, _) = Run(TalvorWorkshopApi.AiStatus());
        Assert.Equal((true, "heuristic", "Trebosk"), (status!.available, status.source!, status.master!));

        var card = Card(name: "Nox", description: "Une ombre.", skills: [new SkillDto { name = "Voile", description = "Cache.", type = "ACTIVE" }]);
        // With the language flag set the verdict is English, while the later calls without it
        // answer in French.
        var (evaluation, _) = Run(TalvorWorkshopApi.AiEvaluate(card, english: true));
        Assert.Equal(TalvorWorkshopApi.AxisKeys, evaluation!.axes.Select(a => a.key));
        Assert.Equal(("heuristic", "A solid start; give it more of a story."), (evaluation.source!, evaluation.verdict!));

        var (persona, _) = Run(TalvorWorkshopApi.AiCompose(card, "persona", false));
        // The live cases show that a persona alone leaves HasSomething false, so the demo proposal
        // must also carry a text or a skill.
        Assert.Equal(("Nox parle peu et tient parole.", true), (persona!.persona!, persona.HasSomething));
        var (skills, _) = Run(TalvorWorkshopApi.AiCompose(card, "skills", false));
        Assert.Equal("Garde de brume", skills!.skills.Single().name);
        // An unknown focus comes back as an error text, not as an exception or an empty proposal.
        Assert.Equal((null, "focus vaut persona, skills ou quote"), Run(TalvorWorkshopApi.AiCompose(card, "lore", false)));

        // These 31 messages of mostly 2500 characters exceed both the count and the length limit.
        // The question is appended last, so it survives the cut to the latest messages and steers
        // the reply towards a quote.
        var conversation = Enumerable.Range(0, 30).Select(i => (i % 2 == 0, (string?)new string('a', 2500))).Append((true, "Une citation ?")).ToList();
        var (reply, error) = Run(TalvorWorkshopApi.AiAssist(card, conversation, false));
        Assert.Null(error);
        Assert.Equal(("Voici une citation pour Nox.", "Je reste debout où les autres tombent.", true), (reply!.reply!, reply.quote!, reply.HasPatch));
    }
}
