using Newtonsoft.Json.Linq;
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

[Collection(StaticState.Name)]
public sealed class AnswerClassification(BackendFixture fixture) : BackendTest(fixture)
{
    sealed class Named
    {
        public string? name = null;
        public int count = 0;
    }

    [Fact]
    public void The_data_envelope_is_unwrapped_on_success()
    {
        Backend.On("GET", "x", Reply.Json(new { data = new { name = "a", count = 3, extra = true }, meta = 1 }));
        var result = Run(TalvorHttp.Get("x"));

        Assert.True(result.Ok);
        Assert.Equal(200, result.Status);
        Assert.Null(result.Error);
        Assert.False(result.Network);
        var named = result.As<Named>()!;
        Assert.Equal(("a", 3), (named.name, named.count));
        Assert.Equal("OK 200", result.ToString());
    }

    [Fact]
    public void A_null_data_member_is_json_null_and_reads_as_the_default()
    {
        Backend.On("GET", "x", Reply.Json("{\"data\":null}"));
        var result = Run(TalvorHttp.Get("x"));

        Assert.True(result.Ok);
        Assert.Equal(JTokenType.Null, result.Data!.Type);
        Assert.Null(result.As<Named>());
    }

    [Fact]
    public void An_array_body_is_the_data_and_an_empty_204_has_none()
    {
        Backend.On("GET", "list", Reply.Json("[1,2,3]"));
        Backend.On("DELETE", "d", Reply.Empty(204));

        Assert.Equal(3, Run(TalvorHttp.Get("list")).As<int[]>()!.Length);
        var deleted = Run(TalvorHttp.Delete("d"));
        Assert.True(deleted.Ok);
        Assert.Equal(204, deleted.Status);
        Assert.Null(deleted.Data);
    }

    [Fact]
    public void A_non_json_success_is_ok_without_data_and_one_warning()
    {
        Backend.On("GET", "x", Reply.Text("<html>hello</html>"));
        var result = Run(TalvorHttp.Get("x"));

        Assert.True(result.Ok);
        Assert.Null(result.Data);
        Assert.Equal("[TalvorHttp] non-JSON response body (HTTP 200): <html>hello</html>", Assert.Single(LogLines));
    }

    [Fact]
    public void A_wrongly_typed_member_reads_as_none_without_quoting_the_answer()
    {
        Backend.On("POST", "auth/login", Reply.Data(new { accessToken = new { nested = "secret-value" }, requires2fa = "maybe" }));
        var result = Run(TalvorHttp.Post("auth/login", auth: false));

        Assert.True(result.Ok);
        Assert.Null(result.As<AuthTokensDto>());
        var warning = Assert.Single(LogLines);
        Assert.StartsWith("[TalvorHttp] answer does not read as AuthTokensDto", warning);
        Assert.DoesNotContain("secret-value", warning);
        Assert.Equal(0, Run(TalvorHttp.Post("auth/login", auth: false)).As<int>());
    }
}
