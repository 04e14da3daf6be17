/*
 * Checks TalvorWorkshopApi from the JSON it sends to the creations, addresses and failure texts it
 * returns. Most tests sign in, script a route on the local backend, run one call and compare the
 * exact body or the pair of value and error, where a null error means success. Others call the
 * parsers and text helpers directly, and some leave the routes unscripted so that the backend's
 * own demo workshop answers. The faction list is cached statically, so the API is reset before and
 * after each test.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// The workshop: creations read with their status, the forge's and the edit's bodies, skills as sent, reroll seeds,
/// illustration uploads, the faction cache, the French failure texts and the demo workshop played through.
/// </summary>
[Collection(StaticState.Name)]
public sealed class WorkshopCreations : AccountServiceTest
{
    /// <summary>
    /// A constant, because attribute arguments such as Max + 1 below must be known at compile time.
    /// </summary>
    const int Max = TalvorWorkshopApi.MaxArtBytes;

    /// <summary>
    /// The test framework builds a new instance for each test, so each starts without a cached
    /// faction list.
    /// </summary>
    public WorkshopCreations(BackendFixture fixture) : base(fixture) => TalvorWorkshopApi.Reset();

    public override void Dispose()
    {
        TalvorWorkshopApi.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Leaving the type out gives ACTIVE; a skill without a type needs an explicit null.
    /// </summary>
    static SkillDto Skill(string? name, string? description, string? type = "ACTIVE") => new() { name = name, description = description, type = type };

    /// <summary>
    /// Builds a failed result without data; the code is what the backend would name the refusal by,
    /// and network marks a call that got no answer.
    /// </summary>
    static ApiResult Fail(int status, string? error, string? code = null, bool network = false) => new(false, status, null, error, network) { Code = code };

    /// <summary>
    /// A missing, null or non-text status reads as PRIVATE. A text is kept as it came, but labels
    /// and flags match upper case exactly: "pending" stays "pending", is labelled PRIVATE and does
    /// not count as pending. REJECTED has a label of its own and none of the three flags.
    /// </summary>
    [Theory]
    [InlineData("{}", "PRIVATE", "PRIVATE", "")]
    [InlineData("{\"status\":null}", "PRIVATE", "PRIVATE", "")]
    [InlineData("{\"status\":4}", "PRIVATE", "PRIVATE", "")]
    [InlineData("{\"status\":\"private\"}", "private", "PRIVATE", "")]
    [InlineData("{\"status\":\"pending\"}", "pending", "PRIVATE", "")]
    [InlineData("{\"status\":\"SHARED\"}", "SHARED", "SHARED", "shared")]
    [InlineData("{\"status\":\"PENDING\"}", "PENDING", "IN MODERATION", "pending")]
    [InlineData("{\"status\":\"REJECTED\"}", "REJECTED", "REFUSED", "")]
    [InlineData("{\"status\":\"OFFICIAL\"}", "OFFICIAL", "APPROVED", "official")]
    public void A_creation_reads_its_status_and_labels_it_in_English(string json, string status, string label, string flags)
    {
        English();
        var card = WorkshopCardDto.Parse(JObject.Parse(json));
        Assert.Equal((status, label), (card.status, card.StatusLabel));
        // The flags column names the one flag that must be set; an empty text means that all three
        // are false.
        Assert.Equal((flags == "pending", flags == "official", flags == "shared"), (card.Pending, card.Official, card.Shared));
    }

    /// <summary>
    /// The card and its workshop members lie side by side in one JSON object, and both are read
    /// from it. The wire name for the card's hp is "defense", so 4 arrives there.
    /// </summary>
    [Fact]
    public void A_creation_is_the_card_of_the_same_object_with_its_workshop_members()
    {
        var card = WorkshopCardDto.Parse(JObject.Parse(
            "{\"id\":\"wc-1\",\"name\":\"Ilsa\",\"combatRole\":\"SUPPORT\",\"defense\":4,\"status\":\"REJECTED\",\"subtype\":\"Brume\",\"reviewNote\":\"Trop forte.\","
            + "\"skills\":[{\"name\":\"Voile\",\"description\":\"Soigne 2.\",\"type\":\"PASSIVE\"}]}"));
        Assert.Equal(("wc-1", "Ilsa", "SUPPORT", 4, "Voile"), (card.card.id, card.card.name, card.card.combatRole, card.card.hp, card.card.skills.Single().name));
        Assert.Equal(("Brume", "Trop forte."), (card.subtype, card.reviewNote));
        Assert.Equal(new Vector4(1f, 0.30f, 0.37f, 1f), card.StatusColor);
        // The colour is derived from the status alone, so a creation built by hand without a card
        // has one too.
        Assert.Equal(new Vector4(0.62f, 0.70f, 0.84f, 1f), new WorkshopCardDto { status = "private" }.StatusColor);
        Assert.Equal(new Vector4(0.69f, 0.42f, 1f, 1f), new WorkshopCardDto { status = "OFFICIAL" }.StatusColor);
    }

    /// <summary>
    /// Names and descriptions are trimmed and the type is raised to upper case. An unknown or
    /// missing type becomes ACTIVE, and the type is not trimmed: " trigger" with its leading space
    /// is unknown and goes as ACTIVE. The limit of three counts the skills kept, not the entries
    /// read.
    /// </summary>
    public static TheoryData<SkillDto?[]?, string> SkillLists => new()
    {
        { [Skill("a", "1"), Skill("b", "2"), Skill("c", "3"), Skill("d", "4"), Skill("e", "5")],
            "[{\"name\":\"a\",\"description\":\"1\",\"type\":\"ACTIVE\"},{\"name\":\"b\",\"description\":\"2\",\"type\":\"ACTIVE\"},{\"name\":\"c\",\"description\":\"3\",\"type\":\"ACTIVE\"}]" },
        { [Skill(" Éveil ", " Pioche une carte. ", "trigger")], "[{\"name\":\"Éveil\",\"description\":\"Pioche une carte.\",\"type\":\"TRIGGER\"}]" },
        { [Skill("a", "1", "Passive"), Skill("b", "2", "continuous"), Skill("c", "3", "boost")],
            "[{\"name\":\"a\",\"description\":\"1\",\"type\":\"PASSIVE\"},{\"name\":\"b\",\"description\":\"2\",\"type\":\"CONTINUOUS\"},{\"name\":\"c\",\"description\":\"3\",\"type\":\"ACTIVE\"}]" },
        { [Skill("a", "1", null), Skill("b", "2", " trigger")],
            "[{\"name\":\"a\",\"description\":\"1\",\"type\":\"ACTIVE\"},{\"name\":\"b\",\"description\":\"2\",\"type\":\"ACTIVE\"}]" },
        // blanks, nameless and empty skills are skipped and leave room for the ones after them
        { [Skill("a", "  "), null, Skill(null, "x"), Skill("b", "2"), Skill("\t", "y"), Skill("c", "3"), Skill("d", null), Skill("e", "5"), Skill("f", "6")],
            "[{\"name\":\"b\",\"description\":\"2\",\"type\":\"ACTIVE\"},{\"name\":\"c\",\"description\":\"3\",\"type\":\"ACTIVE\"},{\"name\":\"e\",\"description\":\"5\",\"type\":\"ACTIVE\"}]" },
        { [], "[]" },
        { null, "[]" },
    };

    /// <summary>
    /// The JSON is compared as text, so the order of the members counts as well as their values.
    /// </summary>
    [Theory]
    [MemberData(nameof(SkillLists))]
    public void Skills_go_as_the_first_three_complete_ones_with_a_known_type(SkillDto?[]? skills, string sent) =>
        Assert.Equal(sent, TalvorWorkshopApi.SkillsJson(skills).ToString(Newtonsoft.Json.Formatting.None));

    /// <summary>
    /// The limit counts UTF-16 units, leading blanks included: "  abc" cut to 4 keeps two blanks
    /// and two letters. Despite its name, Trim does not remove white space.
    /// </summary>
    [Fact]
    public void Cutting_keeps_white_space_and_never_splits_a_character_pair()
    {
        Assert.Equal("  ab", TalvorWorkshopApi.Trim("  abc", 4));
        // A text exactly as long as the limit comes back whole.
        Assert.Equal(" x ", TalvorWorkshopApi.Trim(" x ", 3));
        Assert.Null(TalvorWorkshopApi.Trim(null, 3));
        // "😀" is two UTF-16 units: a cut between them would send half a character
        Assert.Equal("ab", TalvorWorkshopApi.Trim("ab😀", 3));
        // Two letters and the pair make exactly 4 units, so the pair stays and just the "c" is
        // cut.
        Assert.Equal("ab😀", TalvorWorkshopApi.Trim("ab😀c", 4));
    }

    /// <summary>
    /// The name and concept are trimmed, and a concept that is blank after that is left out. Type
    /// and archetype fall back to CHARACTER and TANK. A null request is still sent, as one with an
    /// empty name.
    /// </summary>
    public static TheoryData<ForgeRequest?, string> ForgeBodies => new()
    {
        { new ForgeRequest { name = "  Ilsa des Brumes ", concept = "  une gardienne  ", subtype = "Brume", factionId = "f-murgle", archetype = "SUPPORT", seed = "s1", type = "SPELL" },
            "{\"name\":\"Ilsa des Brumes\",\"type\":\"SPELL\",\"archetype\":\"SUPPORT\",\"autoGenerate\":true,\"forceRarity\":false,\"concept\":\"une gardienne\",\"subtype\":\"Brume\",\"factionId\":\"f-murgle\",\"seed\":\"s1\"}" },
        { new ForgeRequest { name = "Gorm", concept = " \n ", subtype = "", factionId = "", seed = "" },
            "{\"name\":\"Gorm\",\"type\":\"CHARACTER\",\"archetype\":\"TANK\",\"autoGenerate\":true,\"forceRarity\":false}" },
        // the subtype, faction and seed go as given; only an empty one stays at home
        { new ForgeRequest { name = "Gorm", subtype = " ", seed = " 7 " },
            "{\"name\":\"Gorm\",\"type\":\"CHARACTER\",\"archetype\":\"TANK\",\"autoGenerate\":true,\"forceRarity\":false,\"subtype\":\" \",\"seed\":\" 7 \"}" },
        { null, "{\"name\":\"\",\"type\":\"CHARACTER\",\"archetype\":\"TANK\",\"autoGenerate\":true,\"forceRarity\":false}" },
    };

    /// <summary>
    /// The raw body is compared, so an optional member must be absent when it has no value, not
    /// sent as null or empty.
    /// </summary>
    [Theory]
    [MemberData(nameof(ForgeBodies))]
    public void The_forge_gets_its_members_in_order(ForgeRequest? request, string sent)
    {
        SignedIn("acc", "ref");
        // The answer has no status, so the card returned below reads as PRIVATE.
        Backend.On("POST", "cards/workshop", Raw("{'data':{'id':'wc-9','name':'Ilsa'}}", 201));
        var (card, error) = Run(TalvorWorkshopApi.Forge(request));
        Assert.Equal(sent, Backend.RequestsTo("POST", "cards/workshop").Single().Body);
        Assert.Equal(("wc-9", "PRIVATE", (string?)null), (card!.card.id, card.status, error));
    }

    /// <summary>
    /// A forge has to bring back a card, so a success whose data is a list, a text or nothing is
    /// reported as an error. For a refusal the backend's message is shown if there is one, else the
    /// fallback; a 429 keeps the workshop's own text even though the answer has a message.
    /// </summary>
    [Theory]
    [InlineData("{'data':[{'id':'wc-9'}]}", 201, "Réponse inattendue du serveur.")]
    [InlineData("", 204, "Réponse inattendue du serveur.")]
    [InlineData("{'data':'wc-9'}", 200, "Réponse inattendue du serveur.")]
    [InlineData("{'message':'name should not be empty'}", 400, "name should not be empty")]
    [InlineData("{}", 400, "La forge a échoué.")]
    [InlineData("{'message':'Too many'}", 429, "La forge refroidit : réessaie dans une minute.")]
    public void A_forge_without_a_card_in_its_answer_says_why(string answer, int status, string expected)
    {
        SignedIn("acc", "ref");
        // An empty answer in the table stands for a reply without a body.
        Backend.On("POST", "cards/workshop", answer.Length == 0 ? Reply.Empty(status) : Raw(answer, status));
        Assert.Equal((null, expected), Run(TalvorWorkshopApi.Forge(new ForgeRequest { name = "Ilsa" })));
    }

    /// <summary>
    /// A null member is left out and the backend keeps its value. An empty or blank description
    /// goes as "" and clears the text, whereas a blank name or illustration address is left out, so
    /// neither can be cleared this way. An empty skill list is left out too.
    /// </summary>
    public static TheoryData<WorkshopEdit?, string> EditBodies => new()
    {
        { new WorkshopEdit { name = "   ", description = "", quote = " Je veille. ", illustrationUrl = " https://cdn.talvor.test/a.png " },
            "{\"autoGenerate\":false,\"description\":\"\",\"quote\":\"Je veille.\",\"illustrationUrl\":\"https://cdn.talvor.test/a.png\"}" },
        { new WorkshopEdit { name = " Ilsa ", description = "  \t ", illustrationUrl = "  ", skills = [Skill("Voile", "Soigne 2.", "passive")] },
            "{\"autoGenerate\":false,\"name\":\"Ilsa\",\"description\":\"\",\"skills\":[{\"name\":\"Voile\",\"description\":\"Soigne 2.\",\"type\":\"PASSIVE\"}]}" },
        { new WorkshopEdit { skills = [] }, "{\"autoGenerate\":false}" },
        // a list holding only incomplete skills is still a list of skills: the backend receives it empty
        { new WorkshopEdit { skills = [Skill("Voile", " ")] }, "{\"autoGenerate\":false,\"skills\":[]}" },
        { null, "{\"autoGenerate\":false}" },
    };

    /// <summary>
    /// The card returned is the one in the answer, here with the status SHARED, not a copy of the
    /// edit.
    /// </summary>
    [Theory]
    [MemberData(nameof(EditBodies))]
    public void An_edit_sends_what_changed_and_clears_with_empty_texts(WorkshopEdit? edit, string sent)
    {
        SignedIn("acc", "ref");
        Backend.On("PATCH", "cards/workshop/wc-1", Raw("{'data':{'id':'wc-1','status':'SHARED'}}"));
        var (card, error) = Run(TalvorWorkshopApi.Update("wc-1", edit));
        Assert.Equal(sent, Backend.RequestsTo("PATCH", "cards/workshop/wc-1").Single().Body);
        Assert.Equal(("SHARED", (string?)null), (card!.status, error));
    }

    /// <summary>
    /// Unlike the forge, an edit counts as done when the answer succeeds without a card: both the
    /// card and the error are null, so a caller must not take a null card for a failure.
    /// </summary>
    [Theory]
    [InlineData("{'data':[1]}", 200, null)]
    [InlineData("", 204, null)]
    [InlineData("{}", 422, "Modification impossible.")]
    [InlineData("{'message':'Card is pending review','code':'CARD_PENDING_REVIEW'}", 409, "Carte en modération : action impossible.")]
    public void An_edit_answered_without_a_card_is_done_and_a_refusal_says_why(string answer, int status, string? expected)
    {
        SignedIn("acc", "ref");
        Backend.On("PATCH", "cards/workshop/wc-1", answer.Length == 0 ? Reply.Empty(status) : Raw(answer, status));
        Assert.Equal((null, expected), Run(TalvorWorkshopApi.Update("wc-1", new WorkshopEdit { quote = "x" })));
    }

    /// <summary>
    /// The seed is RerollLabel, a hyphen and the clock's ticks, so it changes as time passes.
    /// </summary>
    [Fact]
    public void Every_reroll_sends_a_new_seed_made_of_our_label_and_the_time()
    {
        SignedIn("acc", "ref");
        Backend.On("POST", "cards/workshop/wc-1/regenerate", Reply.Json(new { ok = true }));
        // These two run before the clock is set, and their seeds must differ.
        Assert.Null(Run(TalvorWorkshopApi.Reroll("wc-1")));
        Assert.Null(Run(TalvorWorkshopApi.Reroll("wc-1")));
        var at = new DateTime(2026, 12, 1, 9, 30, 0, DateTimeKind.Utc);
        // From here the time is known, which lets the third seed be checked to the digit.
        ServicesAt(at);
        Assert.Null(Run(TalvorWorkshopApi.Reroll("wc-1")));

        var bodies = Backend.RequestsTo("POST", "cards/workshop/wc-1/regenerate").Select(r => Json(r)).ToList();
        Assert.All(bodies, b => Assert.Equal(["field", "seed"], b.Properties().Select(p => p.Name)));
        Assert.All(bodies, b => Assert.Equal("all", (string?)b["field"]));
        var seeds = bodies.Select(b => (string)b["seed"]!).ToList();
        // Lower-case letters, one hyphen and digits: the form holds for the seeds from both
        // clocks.
        Assert.All(seeds, s => Assert.Matches(new Regex("^[a-z]+-[0-9]+$"), s));
        Assert.NotEqual(seeds[0], seeds[1]);
        Assert.Equal(TalvorWorkshopApi.RerollLabel + "-" + at.Ticks, seeds[2]);
    }

    /// <summary>
    /// Unescaped, the "/" of the id would add a path segment and the "?" would start a query, so
    /// the request would name another route. They go as %2F and %3F, the blank as %20.
    /// </summary>
    [Fact]
    public void Card_ids_go_into_paths_escaped()
    {
        SignedIn("acc", "ref");
        const string id = "a/b c?d";
        const string path = "cards/workshop/a%2Fb%20c%3Fd";
        // PATCH gets a reply without a body, which Update reports as done without a card, hence
        // the two nulls below.
        foreach (var (method, route) in new[] { ("POST", path + "/share"), ("POST", path + "/unshare"), ("POST", path + "/submit"),
            ("POST", path + "/regenerate"), ("DELETE", path), ("PATCH", path) })
            Backend.On(method, route, method == "PATCH" ? Reply.Empty() : Reply.Json(new { ok = true }));

        Assert.Null(Run(TalvorWorkshopApi.Share(id)));
        Assert.Null(Run(TalvorWorkshopApi.Unshare(id)));
        Assert.Null(Run(TalvorWorkshopApi.Submit(id)));
        Assert.Null(Run(TalvorWorkshopApi.Reroll(id)));
        Assert.Null(Run(TalvorWorkshopApi.Delete(id)));
        Assert.Equal((null, null), Run(TalvorWorkshopApi.Update(id, null)));
        Assert.Equal(["POST " + path + "/share", "POST " + path + "/unshare", "POST " + path + "/submit", "POST " + path + "/regenerate", "DELETE " + path, "PATCH " + path],
            Backend.Requests.Select(r => r.Method + " " + r.Path));
        // Share, unshare and submit have nothing to send and post an empty object. Regenerate is
        // left out here because its body carries the field and the seed, and DELETE has no body.
        Assert.All(Backend.Requests.Where(r => r.Method == "POST" && !r.Path.EndsWith("regenerate", StringComparison.Ordinal)), r => Assert.Equal("{}", r.Body));
        Assert.Equal("", Backend.Requests.Single(r => r.Method == "DELETE").Body);
    }

    /// <summary>
    /// The empty action stands for deletion, which uses the card's own path with DELETE; the others
    /// post to a path ending in their name.
    /// </summary>
    [Theory]
    [InlineData("share")]
    [InlineData("unshare")]
    [InlineData("submit")]
    [InlineData("regenerate")]
    [InlineData("")]
    public void Every_action_words_its_refusal_for_the_workshop(string action)
    {
        SignedIn("acc", "ref");
        Backend.On(action.Length == 0 ? "DELETE" : "POST", "cards/workshop/wc-1" + (action.Length == 0 ? "" : "/" + action), Raw("{'message':'Card is pending review','code':'CARD_PENDING_REVIEW'}", 409));
        var call = action switch
        {
            "share" => TalvorWorkshopApi.Share("wc-1"),
            "unshare" => TalvorWorkshopApi.Unshare("wc-1"),
            "submit" => TalvorWorkshopApi.Submit("wc-1"),
            "regenerate" => TalvorWorkshopApi.Reroll("wc-1"),
            _ => TalvorWorkshopApi.Delete("wc-1"),
        };
        // The backend's English sentence is replaced by the workshop's French one, whichever
        // action was refused.
        Assert.Equal("Carte en modération : action impossible.", Run(call));
    }

    /// <summary>
    /// The rows show which sign wins. No connection, 429 and 401 are worded before the code is
    /// looked at: a 429 with NO_REROLL_TOKEN still speaks of cooling down, and a 401 with
    /// CARD_PENDING_REVIEW of the session. After them comes the code, then a known sentence, then
    /// the backend's own words, and the fallback when those are null or empty. The last row has no
    /// network mark, so it is not worded as an unreachable server.
    /// </summary>
    public static TheoryData<ApiResult, string> Failures => new()
    {
        { Fail(0, "x", network: true), "Serveur injoignable. Vérifie ta connexion." },
        { Fail(429, "No reroll token left", "NO_REROLL_TOKEN"), "La forge refroidit : réessaie dans une minute." },
        { Fail(401, "Card is pending review", "CARD_PENDING_REVIEW"), "Session expirée : reconnecte-toi." },
        { Fail(402, "Plus de jeton de relance", "NO_REROLL_TOKEN"), "Plus de relances : il en faut une (boutique)." },
        { Fail(409, "Card is pending review", "CARD_PENDING_REVIEW"), "Carte en modération : action impossible." },
        { Fail(409, "Une carte officielle ne se modifie plus", "CARD_OFFICIAL"), "Carte approuvée : elle ne se modifie plus." },
        // the code decides over the words; a sentence without a code is worded from the workshop's table
        { Fail(409, "official card pending reroll", "CARD_PENDING_REVIEW"), "Carte en modération : action impossible." },
        { Fail(409, "Card is pending review"), "Carte en modération : action impossible." },
        { Fail(400, "Nom trop long"), "Nom trop long" },
        { Fail(400, ""), "Repli." },
        { Fail(400, null), "Repli." },
        { new ApiResult(), "Repli." },
    };

    /// <summary>
    /// Err and Simple must word a failure alike; they are told apart by a success, for which Simple
    /// gives null.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_are_worded_for_the_workshop(ApiResult result, string expected)
    {
        // The expected texts are French, so the language is set here rather than left to the
        // current setting.
        HubSettings.Language = HubLanguage.Fr;
        Assert.Equal(expected, TalvorWorkshopApi.Err(result, "Repli."));
        Assert.Equal(expected, TalvorWorkshopApi.Simple(result, "Repli."));
    }

    [Fact]
    public void A_successful_call_has_nothing_to_say() =>
        Assert.Null(TalvorWorkshopApi.Simple(new ApiResult(true, 200, null, null, false), "Repli."));

    /// <summary>
    /// The same failure has two wordings: Share uses the workshop's sentence, while Mine passes on
    /// the transport's, which ends in "connexion Internet.". Factions has no error to return and
    /// answers null.
    /// </summary>
    [Fact]
    public void An_unreachable_backend_is_worded_by_the_workshop_and_the_list_by_the_transport()
    {
        SignedIn("acc", "ref");
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "http://127.0.0.1:" + ClosedPort() + "/api/v1" });
        Assert.Equal("Serveur injoignable. Vérifie ta connexion.", Run(TalvorWorkshopApi.Share("wc-1")));
        Assert.Equal((null, "Serveur injoignable. Vérifie ta connexion Internet."), Run(TalvorWorkshopApi.Mine()));
        Assert.Null(Run(TalvorWorkshopApi.Factions()));
    }

    /// <summary>
    /// Without a session Mine answers at once and sends nothing, so the refusal costs no request.
    /// </summary>
    [Fact]
    public void The_list_of_creations_needs_a_sign_in_and_words_failures_by_the_transport()
    {
        Assert.Equal((null, "Connexion requise."), Run(TalvorWorkshopApi.Mine()));
        Assert.Empty(Backend.Requests);

        SignedIn("acc", "ref");
        // The two replies are served in turn, the 429 to the first call and the 400 to the second.
        Backend.On("GET", "cards?mine=true&limit=100&page=1", Raw("{'message':'slow down'}", 429), Raw("{'message':'Card quota pending'}", 400));
        Assert.Equal((null, "Trop de tentatives. Réessaie dans une minute."), Run(TalvorWorkshopApi.Mine()));
        // The backend's sentence passes unchanged, whereas the 429 above was worded by the
        // transport and its "slow down" dropped.
        Assert.Equal((null, "Card quota pending"), Run(TalvorWorkshopApi.Mine()));
        Assert.Equal("GET cards?mine=true&limit=100&page=1", Backend.Requests[0].Method + " " + Backend.Requests[0].PathAndQuery);
        Assert.StartsWith("Bearer acc", Backend.Requests[0].Header("Authorization"), StringComparison.Ordinal);
    }

    /// <summary>
    /// The list may be the data itself or lie under "data" or "items" within it; when both are
    /// there, "data" wins and gives a, not b. Entries that are not objects are skipped. An unknown
    /// member such as "cards", or null data, gives an empty list without an error, which callers
    /// can tell from a failure, where the list is null.
    /// </summary>
    [Theory]
    [InlineData("{'data':[{'id':'a'},3,null,{'id':'b','status':'SHARED'}]}", "a:PRIVATE b:SHARED")]
    [InlineData("{'data':{'items':[{'id':'a'}]}}", "a:PRIVATE")]
    [InlineData("{'data':{'data':[{'id':'a'}],'items':[{'id':'b'}]}}", "a:PRIVATE")]
    [InlineData("{'data':{'cards':[{'id':'a'}]}}", "")]
    [InlineData("{'data':null}", "")]
    public void The_creations_are_the_objects_of_the_answer_list(string answer, string expected)
    {
        SignedIn("acc", "ref");
        Backend.On("GET", "cards?mine=true&limit=100&page=1", Raw(answer));
        var (cards, error) = Run(TalvorWorkshopApi.Mine());
        Assert.Null(error);
        Assert.Equal(expected, string.Join(" ", cards!.Select(c => c.card.id + ":" + c.status)));
    }

    /// <summary>
    /// No route is scripted, so the backend's demo answers with the factions of RealmWorkshop.
    /// </summary>
    [Fact]
    public void Factions_are_asked_once_without_a_token_and_then_answered_from_memory()
    {
        SignedIn("acc", "ref");
        var first = Run(TalvorWorkshopApi.Factions());
        var second = Run(TalvorWorkshopApi.Factions());

        Assert.Equal(RealmWorkshop.Factions.Select(f => (f.Id, f.Slug, f.Name)), first!.Select(f => (f.id!, f.slug!, f.name!)));
        // The very same object comes back, so a caller that changed the list would change it for
        // later callers.
        Assert.Same(first, second);
        var sent = Assert.Single(Backend.Requests);
        // The header is absent although a session exists: the list is asked for without the token.
        Assert.Equal(("GET", "cards/meta/factions", null), (sent.Method, sent.Path, sent.Header("Authorization")));
    }

    /// <summary>
    /// The 503 gives null and is asked again; the empty list that follows is a valid answer and is
    /// kept. The third reply, with a faction in it, is therefore not fetched: three calls make two
    /// requests.
    /// </summary>
    [Fact]
    public void A_failed_faction_list_is_not_kept_and_an_empty_one_is()
    {
        Backend.On("GET", "cards/meta/factions", Raw("{}", 503), Raw("{'data':{'items':[]}}"), Raw("{'data':[{'id':'f'}]}"));
        Assert.Null(Run(TalvorWorkshopApi.Factions()));
        Assert.Empty(Run(TalvorWorkshopApi.Factions())!);
        Assert.Empty(Run(TalvorWorkshopApi.Factions())!);
        Assert.Equal(2, Backend.RequestsTo("GET", "cards/meta/factions").Count);
    }

    /// <summary>
    /// The size -1 stands for a null array. Null and 0 bytes are both an empty file, and one byte
    /// above the limit is too heavy.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(Max + 1)]
    public void Empty_and_oversized_illustrations_are_refused_without_a_call(int size)
    {
        // Signed in, so that the refusal comes from the file and not from a missing session.
        DemoSession();
        var bytes = size < 0 ? null : new byte[size];
        var expected = size > 0 ? "Image trop lourde (15 Mo au maximum)." : "Fichier vide.";
        Assert.Equal(((string?)null, expected), Run(TalvorWorkshopApi.UploadArt(bytes, "art.png", "image/png")));
        Assert.Empty(Sent());
    }

    /// <summary>
    /// The limit itself is allowed; one byte more is refused by the test above.
    /// </summary>
    [Fact]
    public void An_illustration_of_exactly_the_limit_goes_as_one_file_part()
    {
        DemoSession();
        var bytes = new byte[Max];
        bytes[0] = 0x89;
        bytes[^1] = 0x82;

        // No type is given, so it is derived from the file's extension without regard to case:
        // ".WEBP" gives image/webp. The name is sent as written, while the address returned by the
        // demo ends in lower case.
        var (url, error) = Run(TalvorWorkshopApi.UploadArt(bytes, "Ilsa.WEBP", null));

        Assert.Null(error);
        Assert.Matches("^/uploads/pictures/card-art-[0-9a-f]+\\.webp$", url);
        Assert.Equal(new RealmUpload("card-art", "file", "Ilsa.WEBP", "image/webp", Max), Backend.Families.Profile.Uploads.Single());
        var sent = Assert.Single(Sent());
        Assert.Equal(("POST", "uploads/card-art"), (sent.Method, sent.Path));
    }

    /// <summary>
    /// A blank name becomes "card-art" and, with no extension to go by, the type becomes image/png.
    /// </summary>
    [Fact]
    public void An_illustration_without_a_name_or_type_still_goes()
    {
        DemoSession();
        Assert.Null(Run(TalvorWorkshopApi.UploadArt([1], "  ", null)).Error);
        Assert.Equal(("card-art", "image/png", 1L), Backend.Families.Profile.Uploads.Select(u => (u.FileName, u.ContentType, u.Length)).Single());
    }

    /// <summary>
    /// The address may be the data itself or its "url" member. An empty or numeric url, a list or a
    /// reply without a body counts as a missing address, even though the upload succeeded. Refusals
    /// follow the workshop's wording: the backend's message for the 413, the fallback for the 415
    /// without one.
    /// </summary>
    [Theory]
    [InlineData("{'data':'https://cdn.talvor.test/a.png'}", 201, "https://cdn.talvor.test/a.png", null)]
    [InlineData("{'data':{'url':'https://cdn.talvor.test/c.png'}}", 200, "https://cdn.talvor.test/c.png", null)]
    [InlineData("{'data':{'url':''}}", 200, null, "Le serveur n'a pas renvoyé d'adresse.")]
    [InlineData("{'data':{'url':7}}", 200, null, "Le serveur n'a pas renvoyé d'adresse.")]
    [InlineData("{'data':['https://cdn.talvor.test/d.png']}", 200, null, "Le serveur n'a pas renvoyé d'adresse.")]
    [InlineData("", 204, null, "Le serveur n'a pas renvoyé d'adresse.")]
    [InlineData("{}", 415, null, "Envoi de l'image refusé.")]
    [InlineData("{'message':'File too large'}", 413, null, "File too large")]
    [InlineData("{}", 429, null, "La forge refroidit : réessaie dans une minute.")]
    public void The_illustration_address_is_the_url_member_or_the_answered_text(string answer, int status, string? url, string? error)
    {
        DemoSession();
        Backend.On("POST", "uploads/card-art", answer.Length == 0 ? Reply.Empty(status) : Raw(answer, status));
        Assert.Equal((url, error), Run(TalvorWorkshopApi.UploadArt([1, 2, 3], "a.png", "image/png")));
    }

    [Fact]
    public void An_expired_session_refreshes_once_and_repeats_the_upload_once()
    {
        DemoSession();
        // The client still holds its token, but the backend no longer accepts it, so the first
        // upload is refused.
        Backend.Accounts.ExpireAccessTokens();

        var (url, error) = Run(TalvorWorkshopApi.UploadArt([1, 2, 3, 4], "a.jpg", "image/jpeg"));

        Assert.Null(error);
        Assert.NotNull(url);
        Assert.Equal(["POST uploads/card-art", "POST auth/refresh", "POST uploads/card-art"], Sent().Select(r => r.Method + " " + r.Path));
        // The demo recorded one upload of four bytes, so the repeated request carried the complete
        // file again.
        Assert.Equal(("a.jpg", "image/jpeg", 4L), Backend.Families.Profile.Uploads.Select(u => (u.FileName, u.ContentType, u.Length)).Single());
    }

    /// <summary>
    /// Plays one story against the demo backend, where each step depends on the state left by the
    /// one before, so the order of the calls must stay.
    /// </summary>
    [Fact]
    public void The_demo_workshop_forges_shares_edits_rerolls_once_and_locks_cards_in_moderation()
    {
        DemoSession();
        var (mine, _) = Run(TalvorWorkshopApi.Mine());
        Assert.Equal([("Ilsa des Brumes", "PARTAGÉE"), ("Gorm le Fendeur", "EN MODÉRATION")], mine!.Select(c => (c.card.name!, c.StatusLabel)));
        // The second demo creation is already in moderation; it is kept for the deletion near the
        // end.
        var pending = mine![1];
        Assert.Equal("En attente d'un modérateur.", pending.reviewNote);

        // The name is trimmed, the faction id comes back as the faction's name, and the archetype
        // left out becomes TANK as the combat role.
        var (card, error) = Run(TalvorWorkshopApi.Forge(new ForgeRequest { name = " Nox ", concept = "une ombre", factionId = "f-brelam", subtype = "Ombre", seed = "42" }));
        Assert.Null(error);
        Assert.Equal(("Nox", "PRIVÉE", "Brélam", "Ombre", "TANK"), (card!.card.name, card.StatusLabel, card.card.faction, card.subtype, card.card.combatRole));
        Assert.Equal("Forgée autour d'une idée : une ombre", card.card.description);
        var id = card.card.id;

        var (url, _) = Run(TalvorWorkshopApi.UploadArt([1, 2], "nox.png", "image/png"));
        // The empty description clears the text the forge had written, and the address is the one
        // the upload has just returned.
        var (edited, _) = Run(TalvorWorkshopApi.Update(id, new WorkshopEdit { description = "", quote = " Je suis la nuit. ", illustrationUrl = url, skills = [Skill("Voile", "Cache un allié.", "passive")] }));
        Assert.Equal(("", "Je suis la nuit.", url, "Voile", "PASSIVE"),
            (edited!.card.description, edited.card.quote, edited.card.illustrationUrl, edited.card.skills.Single().name, edited.card.skills.Single().type));

        Assert.Null(Run(TalvorWorkshopApi.Share(id)));
        // The demo grants one reroll: the first passes, the second is refused, and the single
        // recorded seed shows that the refused one left no trace.
        Assert.Null(Run(TalvorWorkshopApi.Reroll(id)));
        Assert.Equal("Plus de relances : il en faut une (boutique).", Run(TalvorWorkshopApi.Reroll(id)));
        Assert.Single(Backend.Families.Workshop.Seeds);
        // Sharing is withdrawn before the card is submitted. From then on the card is locked, so
        // both sharing and editing are refused with the same words.
        Assert.Null(Run(TalvorWorkshopApi.Unshare(id)));
        Assert.Null(Run(TalvorWorkshopApi.Submit(id)));
        Assert.Equal("Carte en modération : action impossible.", Run(TalvorWorkshopApi.Share(id)));
        Assert.Equal((null, "Carte en modération : action impossible."), Run(TalvorWorkshopApi.Update(id, new WorkshopEdit { name = "Nyx" })));

        // A card in moderation can still be deleted. The second attempt finds nothing and shows
        // the backend's own message.
        Assert.Null(Run(TalvorWorkshopApi.Delete(pending.card.id)));
        Assert.Equal("Carte introuvable", Run(TalvorWorkshopApi.Delete(pending.card.id)));
        (mine, _) = Run(TalvorWorkshopApi.Mine());
        // The list is read again from the backend: Gorm is gone, and Nox is pending under its old
        // name because the edit to "Nyx" was refused.
        Assert.Equal(["Ilsa des Brumes:SHARED", "Nox:PENDING"], mine!.Select(c => c.card.name + ":" + c.status));
    }
}
