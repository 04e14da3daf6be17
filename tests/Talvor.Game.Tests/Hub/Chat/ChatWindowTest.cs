using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Chat;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Chat;

/// <summary>
/// A chat window test against the local backend: the demo account signed in with its record, a throw-away data
/// folder for the cache, the hub's chat overlay opened and its window found.
/// </summary>
public abstract class ChatWindowTest : HubBackendTest
{
    protected const string Inbox = "chat/inbox";
    protected const string Global = HubGameChat.GlobalChannelId;
    protected const string GlobalPage = "chat/channels/" + Global + "/messages";

    readonly string _data = Path.Combine(Path.GetTempPath(), "talvor-chat-" + Guid.NewGuid().ToString("N"));
    readonly string _previousData = DataFolder.Path;

    protected ChatWindowTest(BackendFixture fixture) : base(fixture)
    {
        Directory.CreateDirectory(_data);
        DataFolder.Path = _data;
        ChatCache.StageLastGlobal(null);
        ServicesAt(new DateTime(2025, 3, 5, 15, 0, 0, DateTimeKind.Utc));
    }

    public override void Dispose()
    {
        DataFolder.Path = _previousData;
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
        base.Dispose();
    }

    /// <summary>The demo account's record, as the hub's warm-up leaves it.</summary>
    protected void Me(string id = "u-me", string username = "demo")
    {
        BootSession.Login(RealmAccounts.DemoEmail, username);
        PlayerAccount.Apply(new MeDto { id = id, username = username, displayName = username });
    }

    /// <summary>The hub with its chat overlay shown; the window, once its first inbox (if any) is in.</summary>
    protected HubGameChat Open(bool waitInbox = true)
    {
        var shell = OpenHub();
        shell.ShowChatOverlay();
        var chat = GameObject.FindAnywhere(HubShellController.ChatOverlayName, includeInactive: true)!.GetComponentInChildren<HubGameChat>()!;
        // the first inbox and the first page it starts
        if (waitInbox) Until(() => (chat.InboxSeen || Backend.RequestsTo("GET", Inbox).Count > 0 && !string.IsNullOrEmpty(chat.StatusLine?.Text)) && !chat.History.LoadingLatest);
        return chat;
    }

    protected void Until(Func<bool> condition, string what = "the chat never got there") =>
        Assert.True(Host.StepUntil(condition, TimeSpan.FromSeconds(10)), what);

    protected void Await(Task task) => Until(() => task.IsCompleted, "the call never finished");

    protected static Reply Items(params object[] items) => Reply.Data(items);

    protected static object Room(string id, string? type, string? name = null, int? unread = null) => new { id, type, name, unreadCount = unread };

    protected static JObject Msg(string? id, string? user, string content, string? at = null, string? name = null) => new()
    {
        ["id"] = id,
        ["userId"] = user,
        ["user"] = user == null ? null : new JObject { ["id"] = user, ["username"] = name ?? user, ["displayName"] = name ?? user },
        ["content"] = content,
        ["createdAt"] = at,
    };

    /// <summary>A latest page answer: the messages with a cursor when given.</summary>
    protected static Reply Page(string? cursor, params JObject[] messages) =>
        Reply.Json(new JObject { ["data"] = new JObject { ["data"] = new JArray(messages), ["nextCursor"] = cursor } }.ToString());

    protected static string Texts(HubGameChat chat) =>
        string.Join("|", chat.GameObject.GetComponentsInChildren<TextGraphic>(includeInactive: false)
            .Where(t => t.GameObject.Parent?.Name is "Msg" && t.GameObject.Name == "T").Select(t => t.Text));
}
