using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// What the transport writes to the log about answers it cannot read: never a body of the sign-in calls,
/// token-like text masked in the others, cut at whole characters, and a log that goes on afterwards.
/// </summary>
[Collection(StaticState.Name)]
public sealed class AnswerLogging : BackendTest
{
    const string Jwt = "eyJhbGciOiJIUzI1NiJ9.eyJzdWIiOiJ1MSJ9.c2lnbmF0dXJlMDEyMzQ1";
    const string Refresh = "rt_9f8e7d6c5b4a39281716050403";
    readonly string logFolder = Path.Combine(Path.GetTempPath(), "talvor-answer-log-" + Guid.NewGuid().ToString("N"));

    public AnswerLogging(BackendFixture fixture) : base(fixture) => Log.OpenFile(logFolder);

    public override void Dispose()
    {
        Log.CloseFile();
        Directory.Delete(logFolder, true);
        base.Dispose();
    }

    string LogFile()
    {
        Log.CloseFile();
        var text = File.ReadAllText(Path.Combine(logFolder, "talvor.log"));
        Log.OpenFile(logFolder);
        return text;
    }

    [Theory]
    [InlineData("auth/login")]
    [InlineData("auth/2fa/verify")]
    [InlineData("auth/refresh")]
    public void A_broken_sign_in_answer_never_reaches_the_log(string path)
    {
        SignedIn("acc", "ref");
        Backend.On("POST", path, Reply.Json("{\"data\":{\"accessToken\":\"" + Jwt + "\",\"refreshToken\":\"" + Refresh));

        if (path == "auth/login") Assert.False(Run(TalvorAuthApi.Login("ana@talvor.test", "pw")).Ok);
        else if (path == "auth/2fa/verify") Assert.False(Run(TalvorAuthApi.Verify2fa("ch", "123456", "ana@talvor.test")).Ok);
        else Run(TalvorHttp.RefreshTokens());

        var file = LogFile();
        Assert.Contains("[TalvorHttp] non-JSON response body (HTTP 200) of " + path + ", not logged", file);
        foreach (var secret in new[] { Jwt[..12], Refresh[..12] })
        {
            Assert.DoesNotContain(secret, file);
            Assert.DoesNotContain(LogLines, l => l.Contains(secret, StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData("<html>Bearer " + Jwt + "</html>", "<html>Bearer ***</html>")]
    [InlineData("token=a1b2c3d4e5f6a7b8c9d0e1f2&x=1", "token=***&x=1")]
    [InlineData("{\"refreshToken\":\"short\",\"accessToken\": \"s2\", \"name\":\"Ana\"", "{\"refreshToken\":\"***\",\"accessToken\": \"***\", \"name\":\"Ana\"")]
    [InlineData("<p>Bad gateway: upstream-connection-refused</p>", "<p>Bad gateway: upstream-connection-refused</p>")]
    public void Token_like_text_in_other_answers_is_masked(string body, string logged)
    {
        Backend.On("GET", "x", Reply.Text(body, 502));

        Assert.False(Run(TalvorHttp.Get("x")).Ok);

        Assert.Equal("[TalvorHttp] non-JSON response body (HTTP 502): " + logged, Assert.Single(LogLines));
    }

    [Fact]
    public void An_emoji_at_the_cut_is_cut_whole_and_the_log_goes_on()
    {
        var page = new string('a', 119) + "\U0001F600" + " the end</html>";
        Backend.On("GET", "x", Reply.Text(page, 502));

        var result = Run(TalvorHttp.Get("x"));
        Log.Info("[Test] the next line");

        Assert.Equal("Le serveur rencontre un problème. Réessaie plus tard.", result.Error);
        var file = LogFile();
        Assert.Contains("[TalvorHttp] non-JSON response body (HTTP 502): " + new string('a', 119) + "\n", file.Replace("\r\n", "\n"));
        Assert.Contains("[Test] the next line", file);
        Assert.DoesNotContain("\uFFFD", file);
    }
}
