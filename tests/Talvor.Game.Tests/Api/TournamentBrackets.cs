/*
 * Checks how tournament JSON becomes DTOs and what the tournament calls send. Parsing tests read
 * JSON directly or through scripted replies, while the demo bracket and registration tests use the
 * backend's own tournaments. The calls return their error text beside the result, or alone for
 * Register, where null means success. Malformed entries are skipped or given defaults and do not
 * fail the whole answer.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>Tournaments: the list's order, a tournament's defaults and prizes, the bracket's rounds, registering.</summary>
[Collection(StaticState.Name)]
public sealed class TournamentBrackets(BackendFixture fixture) : BackendTest(fixture)
{
    static TournamentDto Read(string json) => TournamentDto.Parse(MatchJson.Object(json));

    [Fact]
    public void A_tournament_without_status_or_format_is_open_unless_legacy()
    {
        var t = Read("{}");
        Assert.Equal(("REGISTRATION", "SINGLE_ELIMINATION", true, false), (t.status, t.format, t.Open, t.Full));
        // The default status alone would make it open; the legacy flag overrides that.
        Assert.False(Read("""{"legacy":true}""").Open);
        Assert.Equal("active", Read("""{"status":"active"}""").status);
        Assert.Equal("Saison des Marées", Read("""{"season":{"name":"Saison des Marées"}}""").seasonName);
        // A season is read only as an object with a name, so a bare text gives no name.
        Assert.Null(Read("""{"season":"S3"}""").seasonName);
    }

    /// <summary>
    /// A maximum of 0 means no limit, so 99 players do not fill it; with 16, the sixteenth player
    /// does.
    /// </summary>
    [Theory]
    [InlineData(0, 99, false)]
    [InlineData(16, 15, false)]
    [InlineData(16, 16, true)]
    [InlineData(16, 17, true)]
    public void Full_needs_a_limit(int max, int count, bool full) =>
        Assert.Equal(full, new TournamentDto { maxPlayers = max, registeredCount = count }.Full);

    /// <summary>
    /// Object keys become labels, array items are numbered from 1, and nested values keep their
    /// JSON text. A bare string gives no prizes.
    /// </summary>
    [Theory]
    [InlineData("""{"1st":500,"2nd":"x"}""", "1st=500|2nd=x")]
    [InlineData("""{"a":1.5,"b":true,"c":null,"d":[1]}""", "a=1.5|b=true|c=null|d=[1]")]
    [InlineData("""["x",{"a":1},2]""", "1=x|2={\"a\":1}|3=2")]
    [InlineData("\"500 orbes\"", "")]
    public void Prizes_read_from_an_object_or_an_array(string prizes, string pairs) =>
        Assert.Equal(pairs, string.Join("|", Read("{\"prizes\":" + prizes + "}").prizes.Select(p => p.Label + "=" + p.Text)));

    [Fact]
    public void The_list_runs_active_then_open_then_the_rest_each_by_start()
    {
        // C is active and leads. Among the open ones, D has no date and comes first, then E (30
        // December) and B (31 December). A is last despite the earliest date, and "noise" is
        // dropped.
        Backend.On("GET", "tournaments", Reply.Json("""
            {"data":{"data":[
              {"id":"A","status":"FINISHED","startDate":"2026-01-01T00:00:00Z"},
              {"id":"B","status":"REGISTRATION","startDate":"2026-12-31T10:00:00Z"},
              {"id":"C","status":"ACTIVE"},
              {"id":"D","status":"REGISTRATION"},
              "noise",
              {"id":"E","status":"REGISTRATION","startDate":"2026-12-30T10:00:00Z"}]}}
            """));
        var (list, error) = Run(TalvorTournamentsApi.List());
        Assert.Null(error);
        Assert.Equal(["C", "D", "E", "B", "A"], list!.Select(t => t.id));
        var request = Backend.Requests.Single();
        Assert.Equal(("page=1&limit=30", (string?)null), (request.Query, request.Header("Authorization")));
    }

    [Fact]
    public void The_demo_bracket_reads_its_rounds_sorted_by_slot()
    {
        // Signed in on purpose: the missing header below then shows that the bracket is asked for
        // without the token, not that there was none.
        SignedIn("acc", "ref");
        var (bracket, error) = Run(TalvorTournamentsApi.Bracket("t-cup"));
        Assert.Null(error);
        Assert.Equal(2, bracket!.rounds.Count);
        Assert.Equal(["q1", "q2"], bracket.rounds[0].Select(m => m.id));
        Assert.Equal(("Ana", "Bo", 2), (bracket.rounds[1][0].p1!.name, bracket.rounds[1][0].p2!.name, bracket.rounds[1][0].round));
        Assert.Null(Backend.Requests.Single().Header("Authorization"));
    }

    [Fact]
    public void A_bracket_reads_defaults_and_skips_what_is_not_a_round()
    {
        // The first call gets the bracket, the second an array where an object is expected, which
        // gives the error text.
        Backend.On("GET", "tournaments/t/bracket",
            Reply.Json("""{"data":{"rounds":[{"matches":[{"slot":3},{"slot":1,"player1":"x"},{"slot":2}]},"noise",{"matches":5}]}}"""),
            Reply.Json("""{"data":[]}"""));
        var bracket = Run(TalvorTournamentsApi.Bracket("t")).Bracket!;
        Assert.Equal([1, 2, 3], bracket.rounds[0].Select(m => m.slot));
        // A missing round number becomes 1 for the first round, and a player that is plain text
        // reads as null.
        Assert.Equal((1, (TournamentPlayerDto?)null), (bracket.rounds[0][0].round, bracket.rounds[0][0].p1));
        // "noise" is skipped, but the object whose matches are not a list stays as an empty round,
        // hence two.
        Assert.Equal(2, bracket.rounds.Count);
        Assert.Empty(bracket.rounds[1]);
        Assert.Equal((null, "Tableau indisponible."), Run(TalvorTournamentsApi.Bracket("t")));
    }

    /// <summary>
    /// An unencoded slash would split the id into two path segments.
    /// </summary>
    [Theory]
    [InlineData("t-open", "tournaments/t-open/register")]
    [InlineData("a/b c", "tournaments/a%2Fb%20c/register")]
    public void Ids_go_into_the_path_encoded(string id, string path)
    {
        SignedInAsDemo();
        Run(TalvorTournamentsApi.Register(id, null));
        Assert.Equal(path, Backend.Requests.Single().Path);
    }

    [Fact]
    public void Registering_sends_the_deck_only_when_given_and_the_registration_reads_back()
    {
        SignedInAsDemo();
        // Not being registered is a plain null without an error.
        Assert.Equal((null, (string?)null), Run(TalvorTournamentsApi.MyRegistration("t-open")));
        Assert.Null(Run(TalvorTournamentsApi.Register("t-open", "")));
        Assert.Equal("Tu es déjà inscrit.", Run(TalvorTournamentsApi.Register("t-open", "d7")));
        // The refused second try was still sent, so both bodies are recorded; the empty deck id
        // left its field out.
        Assert.Equal(["{}", """{"deckId":"d7"}"""], Backend.RequestsTo("POST", "tournaments/t-open/register").Select(r => r.Body));
        var (registration, error) = Run(TalvorTournamentsApi.MyRegistration("t-open"));
        Assert.Equal((true, (string?)null), (registration!.Active, error));
        Assert.Equal("Les inscriptions sont closes.", Run(TalvorTournamentsApi.Register("t-cup", null)));
        Assert.StartsWith("Bearer ", Backend.RequestsTo("POST", "tournaments/t-cup/register").Single().Header("Authorization"));
    }
}
