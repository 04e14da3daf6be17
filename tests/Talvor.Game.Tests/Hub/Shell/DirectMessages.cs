/*
 * Asks the shell for a direct message with a player and looks at the request the backend received
 * and at the channel the chat overlay ends on. Canned replies registered with Backend.On stand in
 * for the default answer and must be in place before ShowDirectMessage sends its request. The
 * returned task only advances while the host is stepped, so each test waits for it through Await.
 * The last test holds the answer back until the hub's scene is gone.
 */
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Boot;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Chat;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>A direct message asked of the local backend: the request, the channel the chat opens on, and what a failure or a gone hub leaves.</summary>
[Collection(StaticState.Name)]
public sealed class DirectMessages : HubBackendTest
{
    const string Path = HubShellController.DirectMessagePath;

    public DirectMessages(BackendFixture fixture) : base(fixture) { }

    /// <summary>
    /// Steps the host until the task ends, and fails after ten seconds instead of hanging. It
    /// checks completion only, so a faulted task passes here; the tests that care look at the log.
    /// </summary>
    void Await(Task task) => Assert.True(Host.StepUntil(() => task.IsCompleted, TimeSpan.FromSeconds(10)), "the direct message never finished");

    /// <summary>
    /// Null when no overlay was made. Inactive objects are searched too, so a hidden chat is still
    /// found.
    /// </summary>
    static HubGameChat? Chat() =>
        GameObject.FindAnywhere(HubShellController.ChatOverlayName, includeInactive: true)?.GetComponentInChildren<HubGameChat>(includeInactive: true);

    // the channel the chat is on or waits for
    static string? Focused() => Chat()!.PendingFocus ?? Chat()!.Selected?.id;

    [Fact]
    public void The_request_names_the_player_and_the_chat_opens_on_the_channel_answered()
    {
        var shell = OpenHub();
        Await(shell.ShowDirectMessage("u-ana"));

        // Single also proves that the message was asked for once.
        var sent = Assert.Single(Backend.RequestsTo("POST", Path));
        Assert.Equal("u-ana", (string?)Json(sent)["userId"]);
        Assert.StartsWith("Bearer ", sent.Header("Authorization"), StringComparison.Ordinal);
        Assert.True(Made(HubShellController.ChatOverlayName)!.ActiveSelf);
        // the demo's channel of two players: "dm-" and both ids
        Assert.StartsWith("dm-", Focused(), StringComparison.Ordinal);
        Assert.Contains("u-ana", Focused(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The id wins over channelId when both are present, and a number is taken as its text, so 42
    /// gives "42". An array or a null id names no channel, and the chat stays on the global one.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":{\"channelId\":\"c9\"}}", "c9")]
    [InlineData("{\"data\":{\"id\":\"a\",\"channelId\":\"b\"}}", "a")]
    [InlineData("{\"data\":{\"id\":42}}", "42")]
    [InlineData("{\"data\":[\"c9\"]}", HubGameChat.GlobalChannelId)]
    [InlineData("{\"data\":{\"id\":null}}", HubGameChat.GlobalChannelId)]
    public void The_channel_is_the_answer_s_id_else_its_channel_id(string body, string channel)
    {
        Backend.On("POST", Path, new Reply { Body = body });
        var shell = OpenHub();
        Await(shell.ShowDirectMessage("u-bo"));
        Assert.Equal(channel, Focused());
    }

    [Fact]
    public void A_failed_answer_still_opens_the_chat_on_the_channel_it_shows()
    {
        Backend.On("POST", Path, Reply.Json(new { message = "boom" }, 500));
        var shell = OpenHub();
        Await(shell.ShowDirectMessage("u-bo"));
        Assert.True(Made(HubShellController.ChatOverlayName)!.ActiveSelf);
        Assert.Equal(HubGameChat.GlobalChannelId, Focused());
        // A refused request is an expected outcome: the chat falls back to the global channel and
        // no failure line is logged.
        Assert.DoesNotContain(LogLines, l => l.Contains(nameof(HubShellController.ShowDirectMessage) + " failed", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void An_empty_player_id_sends_nothing_and_opens_nothing(string? userId)
    {
        var shell = OpenHub();
        Await(shell.ShowDirectMessage(userId));
        Assert.Empty(Backend.RequestsTo("POST", Path));
        Assert.Null(Made(HubShellController.ChatOverlayName));
    }

    [Fact]
    public void A_hub_gone_before_the_answer_is_left_alone()
    {
        // The reply waits on this gate, which lets the scene change while the request is still
        // pending.
        var gate = new TaskCompletionSource();
        Backend.On("POST", Path, Reply.Data(new { id = "late" }).Until(gate.Task));
        var shell = OpenHub();
        var task = shell.ShowDirectMessage("u-bo");
        // A few frames let the request get under way before the scene is replaced.
        Host.Step(3);
        SceneManager.LoadScene("Empty");
        gate.SetResult();
        Await(task);
        // The late answer must neither build a chat overlay in the new scene nor log a failure.
        Assert.Null(Made(HubShellController.ChatOverlayName));
        Assert.DoesNotContain(LogLines, l => l.Contains(nameof(HubShellController.ShowDirectMessage) + " failed", StringComparison.Ordinal));
    }

    static GameObject? Made(string name) => GameObject.FindAnywhere(name, includeInactive: true);
}
