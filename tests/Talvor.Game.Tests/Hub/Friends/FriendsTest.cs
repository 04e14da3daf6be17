using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Friends;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Hub.Shell;

namespace TalvorTCG.Tests.Hub.Friends;

/// <summary>The friends page opened from the hub over the local backend, with helpers to script its lists and read its widgets.</summary>
public abstract class FriendsTest : HubBackendTest
{
    protected const string Me = "u-me";

    protected FriendsTest(BackendFixture fixture) : base(fixture)
    {
        PlayerAccount.Apply(new MeDto { id = Me, username = "moi" });
    }

    protected RedAzielityFriends Open()
    {
        var shell = OpenHub();
        shell.ShowFriends();
        Host.Step();
        return GameObject.FindAnywhere(HubShellController.FriendsPageName, includeInactive: true)!.GetComponent<RedAzielityFriends>()!;
    }

    /// <summary>The page once its first load has landed.</summary>
    protected RedAzielityFriends Loaded()
    {
        var s = Open();
        Until(() => s.Loaded, "the lists answer");
        return s;
    }

    protected void Until(Func<bool> condition, string what) => Assert.True(Host.StepUntil(condition, TimeSpan.FromSeconds(10)), what);

    /// <summary>Steps a little while for anything still on its way to land.</summary>
    protected void Settle()
    {
        for (var i = 0; i < 20; i++)
        {
            Host.Step();
            Thread.Sleep(5);
        }
    }

    /// <summary>A friendship row as the backend sends it, with the other player on the far side.</summary>
    protected static object Row(string id, string? otherId, string? username, string? display = null, bool sent = false, string? at = "2026-12-30T10:00:00Z")
    {
        var other = new { id = otherId, username, displayName = display };
        var me = new { id = Me, username = "moi", displayName = (string?)null };
        return sent
            ? new { id, status = "PENDING", sender = (object)me, receiver = (object)other, createdAt = at, updatedAt = at }
            : new { id, status = "ACCEPTED", sender = (object)other, receiver = (object)me, createdAt = at, updatedAt = at };
    }

    protected void Allies(params object[] rows) => Backend.On("GET", "friends", Reply.Data(rows));

    protected void Received(params object[] rows) => Backend.On("GET", "friends/pending", Reply.Data(rows));

    protected void Sent(params object[] rows) => Backend.On("GET", "friends/outgoing", Reply.Data(rows));

    // this test's loads: an earlier test's page, on another session, may still ask the shared realm
    protected int Loads => Backend.RequestsTo("GET", "friends").Count(r => r.Header("Authorization") == "Bearer " + AuthTokenStore.AccessToken);

    protected static List<GameObject> Cards(RedAzielityFriends s) => s.Roster!.GameObject.Children.Where(c => c.Name.StartsWith("Friend_", StringComparison.Ordinal)).ToList();

    protected static string Text(GameObject node, string child) => node.FindChild(child)!.GetComponent<TextGraphic>()!.Text;

    protected static Button Btn(GameObject node, string child) => node.FindChild(child)!.GetComponent<Button>()!;

    /// <summary>A route that answers only once the returned gate is set.</summary>
    protected ManualResetEventSlim Held(string method, string path, Reply reply)
    {
        var gate = new ManualResetEventSlim(false);
        Backend.On(method, path, _ =>
        {
            gate.Wait(Talvor.Tests.StatePatience.Wait);
            return reply;
        });
        return gate;
    }
}
