/*
 * Drives stock Socket.IO clients against a loopback realm and judges them by the text lines they
 * print. Each test signs a player in on the realm, opens clients through a helper that also
 * records them for disposal, then waits for the expected lines. What the clients print is checked
 * against the realm's own view: its link count per player, or the answers to calls made straight
 * to its API. The clients' remaining output is used only to explain a failed assertion.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Live;

/// <summary>
/// The realm's live channel as a stock Socket.IO 4 client from npm sees it (tests/interop/socketio/client.js), over
/// each set of transports such a client may be given: long-polling then the upgrade (its default), WebSocket alone,
/// polling alone. A signed-in player joins "/game", a made-up token is refused at once, and a duel's pushes arrive.
/// </summary>
[Collection(StaticState.Name)]
public sealed class RealmLiveStockClient : IDisposable
{
    static readonly TimeSpan Limit = Talvor.Tests.StatePatience.Wait;

    // The transports given to the client, and the one it joins over (the default upgrades before the join is answered or after).
    static readonly (string Transports, string[] JoinedOver)[] Transports =
    [
        ("polling,websocket", ["polling", "websocket"]),
        ("websocket", ["websocket"]),
        ("polling", ["polling"]),
    ];

    readonly LoopbackRealm realm = new();
    readonly List<SocketIoPeer> clients = new();

    [SocketIoFact]
    public void Each_set_of_transports_joins_with_a_real_token_and_hears_a_made_up_one_refused_within_two_seconds()
    {
        var (token, id) = realm.Sign("ania");
        // ToList starts the clients here instead of one at a time as the loops reach them, and
        // keeps the same instances for joining[0] below.
        var joining = Transports.Select(t => (t, Client(token, t.Transports))).ToList();
        var refused = Transports.Select(t => (t, Client("made-up-token", t.Transports))).ToList();

        foreach (var ((transports, over), client) in joining)
        {
            // The prefix also matches "connect_error", so a refused join ends the wait at once and
            // fails on words[0] below, rather than running into the time limit.
            var line = client.WaitLine(l => l.StartsWith("connect", StringComparison.Ordinal), Limit);
            Assert.True(line != null, transports + ": no answer to the join; " + string.Join(" | ", client.Lines.Concat(client.Errors)));
            var words = line.Split(' ');
            Assert.Equal("connect", words[0]);
            Assert.Contains(words[1], over);
        }
        // All three clients use the same token, so the realm must count three separate links for
        // one player, not one link replaced twice.
        Assert.Equal(Transports.Length, realm.Live.LinksOf(id));
        // Index 0 is the "polling,websocket" entry, the only set that can upgrade; reordering
        // Transports would break this.
        var upgraded = joining[0].Item2;
        Assert.True(upgraded.WaitLine("upgrade websocket", Limit), string.Join(" | ", upgraded.Lines));

        foreach (var ((transports, _), client) in refused)
        {
            var line = client.WaitLine(l => l.StartsWith("connect", StringComparison.Ordinal), Limit);
            Assert.True(line != null, transports + ": the refusal was not heard; " + string.Join(" | ", client.Lines.Concat(client.Errors)));
            Assert.StartsWith("connect_error Unauthorized after ", line);
            Assert.True(Millis(line) < 2000, transports + ": " + line);
        }
        // Counted again after the refusals: the refused clients must neither add a link nor cost
        // the player an existing one.
        Assert.Equal(Transports.Length, realm.Live.LinksOf(id));
    }

    [SocketIoFact]
    public void A_duel_is_heard_and_joined_over_polling_alone_and_after_the_upgrade()
    {
        var (token, id) = realm.Sign("boz");
        var polling = Client(token, "polling");
        var upgraded = Client(token, "polling,websocket");
        Assert.True(polling.WaitLine(l => l.StartsWith("connect polling", StringComparison.Ordinal), Limit) != null, string.Join(" | ", polling.Lines));
        // The upgrade may be printed before or after the join line, so these two waits rely on
        // WaitLine also finding lines that were printed earlier.
        Assert.True(upgraded.WaitLine("upgrade websocket", Limit), string.Join(" | ", upgraded.Lines));
        Assert.True(upgraded.WaitLine(l => l.StartsWith("connect", StringComparison.Ordinal), Limit) != null);

        // Both clients have joined by now, so the pushes caused by this call and the next have two
        // links to reach. Against the AI the answer already holds the match id, with no second
        // player to wait for.
        var matchId = (string)realm.Call("POST", "gameplay/matchmaking/queue", token, new JsonObject { ["vsAi"] = true })!["data"]!["matchId"]!;
        var moved = realm.Call("POST", "gameplay/matches/" + matchId + "/action", token, new JsonObject { ["type"] = "END_TURN" })!;
        Assert.True((bool)moved["data"]!["success"]!, moved.ToJsonString());

        // The duel started with "matchmaking:found"; its first state is the move's.
        foreach (var client in new[] { polling, upgraded })
        {
            Assert.True(client.WaitLine("event matchmaking:found {\"matchId\":\"" + matchId + "\"}", Limit), string.Join(" | ", client.Lines));
            var state = client.WaitLine(l => l.StartsWith("event match:state ", StringComparison.Ordinal), Limit);
            Assert.True(state != null, string.Join(" | ", client.Lines));
            var pushed = Data(state, "event match:state ")!;
            // The first view must belong to the signed-in player, on both links.
            Assert.Equal((matchId, id), ((string?)pushed["matchId"], (string?)pushed["views"]![0]!["userId"]));

            // The client emits this with an acknowledgement and prints the answer as "ack
            // match:join " followed by JSON, which Data then parses.
            client.Command(new JsonObject { ["emit"] = "match:join", ["data"] = new JsonObject { ["matchId"] = matchId } }.ToJsonString());
            var ack = client.WaitLine(l => l.StartsWith("ack match:join ", StringComparison.Ordinal), Limit);
            Assert.True(ack != null, string.Join(" | ", client.Lines));
            Assert.Equal(id, (string?)Data(ack, "ack match:join ")!["match"]!["players"]![0]!["user"]!["id"]);
        }
    }

    public void Dispose()
    {
        // Clients are disposed before the realm, so none is left talking to a server that has
        // gone.
        foreach (var client in clients) client.Dispose();
        realm.Dispose();
    }

    SocketIoPeer Client(string token, string transports)
    {
        var client = SocketIoPeer.Client(realm.Origin, token, transports);
        clients.Add(client);
        return client;
    }

    /// <summary>
    /// Reads the last word as a whole number: "connect_error Unauthorized after 143" gives 143. A
    /// line that ends in anything else throws a FormatException.
    /// </summary>
    static int Millis(string line) => int.Parse(line[(line.LastIndexOf(' ') + 1)..], CultureInfo.InvariantCulture);

    /// <summary>
    /// Cuts by length without checking the prefix, so callers pass only lines already matched on
    /// it. JSON null comes back as a null node.
    /// </summary>
    static JsonNode? Data(string line, string prefix) => JsonNode.Parse(line[prefix.Length..]);
}
