/*
 * Checks how TalvorHttp turns failed answers into one text for the player. Each case scripts a
 * status and body, runs a GET and reads the resulting ApiResult: some statuses impose a sentence,
 * others take it from the JSON body, and a null Error means no reason was found, leaving the
 * wording to the caller. A connection that cannot be made is returned as a value with Network set
 * and status 0.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

[Collection(StaticState.Name)]
public sealed class ErrorTexts(BackendFixture fixture) : BackendTest(fixture)
{
    /// <summary>
    /// Five nested messages, one more than is followed: the row with four levels still finds its
    /// text, while this one gives null.
    /// </summary>
    const string Deep = "{\"message\":{\"message\":{\"message\":{\"message\":{\"message\":\"too deep\"}}}}}";

    /// <summary>
    /// Columns are status, body, english and expected text. 5xx and 429 ignore the body's message.
    /// A 401 keeps a specific sentence such as "Invalid credentials", but a blank or "Unauthorized"
    /// one becomes the session text. Lists are joined by line breaks without their blank entries,
    /// and an unusable message, such as 42 or an empty list, lets the error member be read instead.
    /// </summary>
    public static TheoryData<int, string?, bool, string?> Table => new()
    {
        { 500, "{\"message\":\"db down\"}", false, "Le serveur rencontre un problème. Réessaie plus tard." },
        { 503, "{\"message\":\"db down\"}", true, "Server error. Please try again later." },
        { 429, "{\"message\":\"slow down\"}", false, "Trop de tentatives. Réessaie dans une minute." },
        { 429, null, true, "Too many attempts. Try again in a minute." },
        { 401, null, false, "Session expirée — reconnecte-toi." },
        { 401, "{\"message\":\"Unauthorized\"}", false, "Session expirée — reconnecte-toi." },
        { 401, "{\"message\":\"  \"}", true, "Session expired — please log in again." },
        { 401, "{\"message\":\"Invalid credentials\"}", true, "Invalid credentials" },
        { 400, "{\"message\":[\"Pseudo trop court\",\" \"]}", false, "Pseudo trop court" },
        { 400, "{\"message\":[\"a\",\"b\"]}", false, "a\nb" },
        { 400, "{\"detail\":{\"error\":\"Deck plein\"}}", false, "Deck plein" },
        { 400, "{\"error\":\"Bad Request\",\"message\":[]}", false, "Bad Request" },
        { 400, "{\"message\":42,\"error\":{\"detail\":[{\"message\":\"inner\"}]}}", false, "inner" },
        { 400, Deep, false, null },
        { 400, "{\"message\":{\"message\":{\"message\":{\"message\":\"four levels\"}}}}", false, "four levels" },
        { 404, null, false, null },
        { 409, "[\"not an object\"]", true, null },
        { 402, "{\"statusCode\":402}", false, null },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Error_answers_give_one_player_text(int status, string? body, bool english, string? expected)
    {
        if (english) English();
        Backend.On("GET", "x", body == null ? Reply.Empty(status) : Reply.Json(body, status));

        var result = Run(TalvorHttp.Get("x"));

        Assert.False(result.Ok);
        Assert.False(result.Network);
        Assert.Equal(status, result.Status);
        Assert.Equal(expected, result.Error);
        // A null reason prints as nothing, so a 404 without a body reads "ERR 404: ".
        Assert.Equal("ERR " + status + ": " + expected, result.ToString());
    }

    [Fact]
    public void A_non_json_error_page_gives_no_reason_and_logs_a_cut_warning()
    {
        // The page is 326 characters long, well over the 120 that the warning keeps.
        var page = "<html><body>" + new string('x', 300) + "</body></html>";
        Backend.On("GET", "x", Reply.Text(page, 502));
        Backend.On("GET", "y", Reply.Text("oops", 422, "text/plain"));

        var gateway = Run(TalvorHttp.Get("x"));
        var unprocessable = Run(TalvorHttp.Get("y"));

        Assert.Equal("Le serveur rencontre un problème. Réessaie plus tard.", gateway.Error);
        Assert.Null(gateway.Data);
        // A 422 has no sentence of its own and the plain text is not shown to the player, so there
        // is no reason; the 502 gets its text from the status alone.
        Assert.Null(unprocessable.Error);
        Assert.Equal("[TalvorHttp] non-JSON response body (HTTP 502): " + page[..120], LogLines[0]);
        Assert.Equal("[TalvorHttp] non-JSON response body (HTTP 422): oops", LogLines[1]);
    }

    [Theory]
    [InlineData(false, "Serveur injoignable. Vérifie ta connexion Internet.")]
    [InlineData(true, "Server unreachable. Check your Internet connection.")]
    public void A_closed_port_is_a_network_failure_value(bool english, string expected)
    {
        if (english) English();
        SignedIn("acc", "ref");
        // Points the client at a port where nothing listens, so the connection itself fails and no
        // HTTP status exists.
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "http://127.0.0.1:" + ClosedPort() + "/api/v1" });

        var result = Run(TalvorHttp.Get("users/me"));

        Assert.False(result.Ok);
        Assert.True(result.Network);
        Assert.Equal(0, result.Status);
        Assert.Null(result.Data);
        Assert.Equal(expected, result.Error);
        // A network failure says nothing about the session, so the token must be kept.
        Assert.Equal("acc", AuthTokenStore.AccessToken);
    }
}
