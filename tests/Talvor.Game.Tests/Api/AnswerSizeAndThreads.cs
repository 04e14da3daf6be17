using System.Text;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>Answers past the size cap are refused with a clear text; answers are read off the main thread and the call resumes on it, never inside the call that sent it.</summary>
[Collection(StaticState.Name)]
public sealed class AnswerSizeAndThreads(BackendFixture fixture) : BackendTest(fixture)
{
    const int Cap = 16 * 1024 * 1024;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_answer_over_the_cap_fails_as_a_value_with_a_clear_text(bool sized)
    {
        var huge = Encoding.UTF8.GetBytes("{\"data\":\"" + new string('a', Cap) + "\"}");
        var reply = Reply.File(huge, "application/json");
        Backend.On("GET", "x", sized ? reply : reply.Unsized());

        var result = Run(TalvorHttp.Get("x"));

        Assert.False(result.Ok);
        Assert.Equal("Réponse du serveur trop volumineuse.", result.Error);
        Assert.Null(result.Data);
        English();
        Assert.Equal("The server's answer is too large.", Run(TalvorHttp.Get("x")).Error);
    }

    [Fact]
    public void An_answer_just_under_the_cap_is_read()
    {
        var text = "{\"data\":\"" + new string('a', Cap - 12) + "\"}";
        Backend.On("GET", "x", Reply.Json(text).Unsized());
        Assert.True(Run(TalvorHttp.Get("x")).Ok);
    }

    [Fact]
    public void An_answer_is_read_off_the_main_thread_and_the_caller_resumes_on_it()
    {
        var readOnMain = new List<bool>();
        void Listen(LogLevel _, string line)
        {
            if (line.StartsWith("[TalvorHttp] non-JSON", StringComparison.Ordinal)) lock (readOnMain) readOnMain.Add(Main.IsMainThread);
        }
        Backend.On("GET", "page", Reply.Text("<html>" + new string('x', 2_000_000) + "</html>"));
        Log.LineWritten += Listen;
        try
        {
            Assert.True(Run(Caller()));
        }
        finally { Log.LineWritten -= Listen; }

        Assert.Equal([false], readOnMain);

        async Task<bool> Caller()
        {
            var result = await TalvorHttp.Get("page");
            return result.Ok && Main.IsMainThread;
        }
    }

    [Fact]
    public void An_answer_back_before_the_caller_awaits_it_is_still_taken_at_the_next_drain()
    {
        // as an exchange that finished on the pool while the main thread was held up between sending and awaiting
        var done = TalvorHttp.Answered(Task.FromResult(new ApiResult(true, 200, null, null, false)));
        Assert.False(done.IsCompleted);
        Assert.True(Run(done).Ok);
    }
}
